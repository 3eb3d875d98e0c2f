import type { Spent } from "../budgets.js";
import type { Emitter, Endpoint, GameSocket } from "../endpoint.js";
import type { Log } from "../log.js";
import type { Message, SocketData } from "../wire.js";
import { forwarded, type Answer, type HeldSocket } from "./forwarding.js";
import { roomKeys } from "./keys.js";

/** Where a room's answers go out: after its writes, and never when one of them failed. */
export interface Outlet {
  publish(channel: string, message: string): void;
}

/**
 * A room's endpoint on its owner: the connections of the whole cluster as the edges forward them. What
 * the room sends goes out through its store's outlet, after the writes made before it, to the edge
 * that holds each connection (or to every edge); rooms of devices are kept here, by the owner.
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

  private readonly channels: ReturnType<typeof roomKeys>;

  constructor(
    readonly name: string,
    room: string,
    private readonly outlet: Outlet,
    private readonly log: Log,
  ) {
    this.channels = roomKeys(room);
  }

  on(_event: "connection", listener: (socket: GameSocket) => void): void {
    this.listeners.push(listener);
  }

  emit(_event: "message", message: Message): void {
    this.send(this.channels.outbox, { kind: "emit", message });
  }

  to(room: string): Emitter {
    return { emit: (_event, message) => this.toSockets([...(this.rooms.get(room) ?? [])], message) };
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
    if (message.kind === "event") socket.receive(message.event, message.payload, message.budget);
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

  /** Sends to the connections, one publication for each edge that holds some of them. */
  toSockets(sockets: readonly RemoteSocket[], message: Message): void {
    const byEdge = new Map<string, string[]>();
    for (const { edge, id } of sockets) byEdge.set(edge, [...(byEdge.get(edge) ?? []), id]);
    for (const [edge, to] of byEdge) this.send(this.channels.outboxOf(edge), { kind: "emit", to, message });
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
    this.send(this.channels.outboxOf(socket.edge), { kind: "disconnect", id: socket.id });
  }

  private send(channel: string, answer: Answer): void {
    if (!this.detached) this.outlet.publish(channel, JSON.stringify(answer));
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
  /** What the edge's count said of the event being handled. */
  spent: Spent | undefined;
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

  emit(_event: "message", message: Message): void {
    this.endpoint.toSockets([this], message);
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

  receive(event: string, payload: unknown, budget: Spent | undefined): void {
    this.spent = budget;
    try {
      for (const handler of this.handlers.get(event) ?? []) handler(payload);
    } finally {
      this.spent = undefined;
    }
  }
}
