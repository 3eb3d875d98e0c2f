import { z } from "zod";
import type { EndpointNamespace } from "../endpoint.js";
import type { Message } from "../wire.js";

/** What the owner of a room needs to know of a connection held by another process. */
const heldSocket = z.object({
  id: z.string(),
  /** Token of the process holding the connection. */
  edge: z.string(),
  address: z.string(),
  /** Set by the handshake's device key. */
  device: z.string().optional(),
  keyed: z.boolean().optional(),
  /** The device the handshake named without a key. */
  named: z.unknown().optional(),
  /** The WebSocket it travels on. */
  connection: z.string().optional(),
});
export type HeldSocket = z.infer<typeof heldSocket>;

/**
 * Client traffic for a room's owner. Each event carries its connection, so an owner that took the room
 * over meets every connection by its first event even when the announcement was lost in the handover.
 */
export const forwarded = z.discriminatedUnion("kind", [
  /** `again`: announced to a new owner, so it was open before that owner took the room. */
  z.object({ kind: z.literal("connect"), socket: heldSocket, again: z.boolean().optional() }),
  z.object({
    kind: z.literal("event"),
    socket: heldSocket,
    event: z.string(),
    payload: z.unknown().optional(),
  }),
  z.object({ kind: z.literal("gone"), id: z.string() }),
]);
export type Forwarded = z.infer<typeof forwarded>;

/**
 * What a room's owner sends to the connections the edges hold: a message to some of them (`to`, the
 * ones on that edge) or to every connection of the endpoint, or a connection to close.
 */
const answer = z.discriminatedUnion("kind", [
  z.object({
    kind: z.literal("emit"),
    to: z.array(z.string()).min(1).optional(),
    message: z.looseObject({ type: z.string() }),
  }),
  z.object({ kind: z.literal("disconnect"), id: z.string() }),
]);
export type Answer = { kind: "emit"; to?: string[]; message: Message } | { kind: "disconnect"; id: string };

/** Most messages an edge keeps for a room that has no owner for the moment; older ones are dropped. */
const WAITING_MAX = 10_000;
/** How often an edge tries again to deliver what waits, should the new owner's announcement be missed. */
const RETRY_MS = 250;

/**
 * The holding side of an endpoint: every connection to it on this process is told to the room's owner,
 * wherever that runs, with each of its events and its end. Device keys were checked at the handshake
 * here; the key itself stays here. While the room has no owner (a handover, an owner that died), what
 * its connections send waits here, in order, and goes to the next owner once it listens.
 */
export class Edge {
  private readonly waiting: Forwarded[] = [];
  private retry: NodeJS.Timeout | undefined;
  private flushing = false;
  private closed = false;

  constructor(
    private readonly nsp: EndpointNamespace,
    private readonly token: string,
    /** Publishes to the room's owner; resolves to how many listeners received it (0: no owner now). */
    private readonly publish: (message: Forwarded) => Promise<number>,
    private readonly dropped: (count: number) => void = () => {},
    private readonly unreadable: () => void = () => {},
  ) {
    nsp.on("connection", (socket) => {
      const held = this.heldOf(socket);
      this.send({ kind: "connect", socket: held });
      socket.onAny((event: string, payload?: unknown) =>
        this.send({ kind: "event", socket: held, event, payload }),
      );
      socket.on("disconnect", () => this.send({ kind: "gone", id: socket.id }));
    });
  }

  /** Tells a new owner every connection held here, then what waited for it. */
  announce(): void {
    for (const socket of this.nsp.sockets.values())
      this.send({ kind: "connect", socket: this.heldOf(socket), again: true }, true);
    void this.flush();
  }

  /** Passes on what the room's owner sent (text from Redis) to the connections held here. */
  answer(text: string): void {
    let parsed;
    try {
      parsed = answer.safeParse(JSON.parse(text));
    } catch {
      parsed = undefined;
    }
    if (!parsed?.success) return this.unreadable();
    const sent = parsed.data;
    if (sent.kind === "disconnect") return void this.nsp.sockets.get(sent.id)?.disconnect();
    const message = sent.message as Message;
    if (sent.to === undefined) this.nsp.local.emit("message", message);
    else this.nsp.local.to(sent.to).emit("message", message);
  }

  /** Stops trying to deliver what waits (the process is closing). */
  close(): void {
    this.closed = true;
    clearTimeout(this.retry);
    this.retry = undefined;
    this.waiting.length = 0;
  }

  private send(message: Forwarded, ahead = false): void {
    if (this.closed) return;
    if (this.waiting.length > 0 && !ahead) return this.wait(message);
    this.publish(message).then(
      (received) => {
        if (received === 0) this.wait(message);
      },
      () => this.wait(message),
    );
  }

  private wait(message: Forwarded): void {
    if (this.closed) return;
    this.waiting.push(message);
    if (this.waiting.length > WAITING_MAX) this.dropped(this.waiting.splice(0, 1).length);
    this.retryLater();
  }

  private retryLater(): void {
    if (this.closed || this.retry !== undefined) return;
    this.retry = setTimeout(() => {
      this.retry = undefined;
      void this.flush();
    }, RETRY_MS);
  }

  /** Delivers what waits, in order, for as long as the owner receives it. */
  private async flush(): Promise<void> {
    if (this.flushing) return;
    this.flushing = true;
    try {
      while (this.waiting.length > 0) {
        const received = await this.publish(this.waiting[0]!).catch(() => 0);
        if (received === 0) break;
        this.waiting.shift();
      }
    } finally {
      this.flushing = false;
    }
    if (this.waiting.length > 0) this.retryLater();
  }

  private heldOf(socket: Parameters<Parameters<EndpointNamespace["on"]>[1]>[0]): HeldSocket {
    const named = socket.handshake.auth?.device_id ?? socket.handshake.query.device_id;
    return {
      id: socket.id,
      edge: this.token,
      address: socket.handshake.address,
      ...(socket.data.deviceId === undefined ? {} : { device: socket.data.deviceId }),
      ...(socket.data.keyed === undefined ? {} : { keyed: socket.data.keyed }),
      ...(named === undefined ? {} : { named }),
      ...(socket.data.connection === undefined ? {} : { connection: socket.data.connection }),
    };
  }
}
