import type { Emitter, Endpoint, EndpointNamespace, GameSocket } from "../endpoint.js";
import type { Log } from "../log.js";
import type { Store } from "../store/store.js";
import type { Message, SocketData } from "../wire.js";
import { forwarded, type HeldSocket } from "./forwarding.js";

/**
 * A room's endpoint on its owner: the connections of the whole cluster as the edges forward them. What
 * the room sends waits for its store, as on one process, and goes out through the socket.io adapter to
 * whichever process holds each connection; rooms of devices are kept here, by the owner.
 */
export class RemoteEndpoint implements Endpoint {
  private readonly connected = new Map<string, RemoteSocket>();
  private readonly rooms = new Map<string, Set<RemoteSocket>>();
  /**
   * Connections this owner disconnected, by their edge, until the edge reports them gone: what they
   * still send on the way must not bring them back (and make them replace the newer connection).
   */
  private readonly closing = new Map<string, string>();
  private readonly listeners: ((socket: GameSocket) => void)[] = [];
  private detached = false;

  constructor(
    private readonly nsp: EndpointNamespace,
    private readonly store: Store,
    private readonly log: Log,
  ) {}

  get name(): string {
    return this.nsp.name;
  }

  on(_event: "connection", listener: (socket: GameSocket) => void): void {
    this.listeners.push(listener);
  }

  emit(event: "message", message: Message): void {
    this.send(() => this.nsp.emit(event, message));
  }

  to(room: string): Emitter {
    return { emit: (event, message) => this.toSockets(this.socketsIn(room), event, message) };
  }

  sockets(): Iterable<GameSocket> {
    return this.connected.values();
  }

  socketsIn(room: string): GameSocket[] {
    return [...(this.rooms.get(room) ?? [])];
  }

  /** Takes one forwarded message (text from Redis). */
  receive(text: string): void {
    if (this.detached) return;
    let parsed;
    try {
      parsed = forwarded.safeParse(JSON.parse(text));
    } catch {
      parsed = undefined;
    }
    if (!parsed?.success) return this.log.warn("cluster.forward_unreadable", { nsp: this.name });
    const message = parsed.data;
    if (message.kind === "gone") {
      this.closing.delete(message.id);
      return this.forget(message.id);
    }
    if (this.closing.has(message.socket.id)) return;
    // A connection met by an announcement or by an event was open before this owner took the room.
    const carriedOver = message.kind === "event" || message.again === true;
    const socket = this.connected.get(message.socket.id) ?? this.connect(message.socket, carriedOver);
    if (message.kind === "event") socket.receive(message.event, message.payload);
  }

  /** Forgets the connections of processes that are no longer alive. */
  prune(live: ReadonlySet<string>): void {
    for (const [id, socket] of this.connected) if (!live.has(socket.edge)) this.forget(id);
    for (const [id, edge] of this.closing) if (!live.has(edge)) this.closing.delete(id);
  }

  /** Forgets every connection until the edges announce them again. */
  forgetConnections(): void {
    this.connected.clear();
    this.rooms.clear();
    this.closing.clear();
  }

  /** Stops every answer of this room here: the room went to another process. */
  detach(): void {
    this.detached = true;
    this.forgetConnections();
  }

  send(action: () => void): void {
    this.store.whenDurable(() => {
      if (!this.detached) action();
    });
  }

  toSockets(sockets: readonly GameSocket[], event: "message", message: Message): void {
    // An empty list of rooms would reach everyone.
    const ids = sockets.map((socket) => socket.id);
    if (ids.length > 0) this.send(() => this.nsp.to(ids).emit(event, message));
  }

  join(socket: RemoteSocket, room: string): void {
    if (this.connected.get(socket.id) !== socket) return;
    socket.rooms.add(room);
    let members = this.rooms.get(room);
    if (!members) this.rooms.set(room, (members = new Set()));
    members.add(socket);
  }

  disconnect(socket: RemoteSocket): void {
    this.forget(socket.id);
    this.closing.set(socket.id, socket.edge);
    this.send(() => this.nsp.in(socket.id).disconnectSockets());
  }

  private forget(id: string): void {
    const socket = this.connected.get(id);
    if (!socket) return;
    this.connected.delete(id);
    for (const room of socket.rooms) {
      const members = this.rooms.get(room);
      members?.delete(socket);
      if (members?.size === 0) this.rooms.delete(room);
    }
  }

  private connect(held: HeldSocket, carriedOver: boolean): RemoteSocket {
    const socket = new RemoteSocket(this, held);
    if (carriedOver) socket.data.carriedOver = true;
    this.connected.set(held.id, socket);
    for (const listener of this.listeners) listener(socket);
    return socket;
  }
}

/** A connection held by some process of the cluster, as its room's owner sees it. */
class RemoteSocket implements GameSocket {
  readonly id: string;
  readonly edge: string;
  readonly data: SocketData = {};
  readonly handshake: GameSocket["handshake"];
  readonly rooms = new Set<string>();
  private readonly handlers = new Map<string, ((payload: unknown) => void)[]>();

  constructor(
    private readonly endpoint: RemoteEndpoint,
    held: HeldSocket,
  ) {
    this.id = held.id;
    this.edge = held.edge;
    if (held.device !== undefined) this.data.deviceId = held.device;
    if (held.keyed !== undefined) this.data.keyed = held.keyed;
    if (held.connection !== undefined) this.data.connection = held.connection;
    this.handshake = {
      auth: held.named === undefined ? {} : { device_id: held.named },
      query: {},
      address: held.address,
    };
  }

  get nsp(): { name: string } {
    return { name: this.endpoint.name };
  }

  emit(event: "message", message: Message): void {
    this.endpoint.toSockets([this], event, message);
  }

  join(room: string): void {
    this.endpoint.join(this, room);
  }

  disconnect(): void {
    this.endpoint.disconnect(this);
  }

  on(event: string, listener: (payload: unknown) => void): void {
    this.handlers.set(event, [...(this.handlers.get(event) ?? []), listener]);
  }

  receive(event: string, payload: unknown): void {
    for (const handler of this.handlers.get(event) ?? []) handler(payload);
  }
}
