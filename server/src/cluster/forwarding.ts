import { z } from "zod";
import type { EndpointNamespace } from "../endpoint.js";
import type { EventCounter, Spent } from "../budgets.js";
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
    /** What the event's budget said, counted where the connection is held. */
    budget: z.enum(["granted", "refused", "flooding"]).optional(),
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
    at: z.string().optional(),
  }),
  z.object({ kind: z.literal("disconnect"), id: z.string(), at: z.string().optional() }),
]);
export type Answer = { kind: "emit"; to?: string[]; message: Message } | { kind: "disconnect"; id: string };

/** Reads what was published on a channel after the given log id, oldest first, as [id, text]. */
export type ReadMissed = (channel: string, after: string) => Promise<[string, string][]>;

/** How many listeners a publication reached (0: the room has no owner now), and an event's budget. */
export interface Published {
  received: number;
  budget?: Spent;
}

/** Publishes to a room's owner, counting an event in `counters` on the way when they are given. */
export type Publish = (message: Forwarded, counters?: readonly EventCounter[]) => Promise<Published>;

/** A message on its way to the owner; an event's counters go until it has been counted once. */
interface Outgoing {
  message: Forwarded;
  counters?: readonly EventCounter[];
}

type GameSocket = Parameters<Parameters<EndpointNamespace["on"]>[1]>[0];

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
  private readonly waiting: Outgoing[] = [];
  private retry: NodeJS.Timeout | undefined;
  private flushing = false;
  private closed = false;
  /** The log id of the latest answer passed on, by channel. */
  private readonly seen = new Map<string, string>();
  /** Catch-ups under way; answers that arrive meanwhile wait in `held`, so that none overtakes a missed one. */
  private holding = 0;
  private held: [string, string][] = [];

  constructor(
    private readonly nsp: EndpointNamespace,
    private readonly token: string,
    private readonly publish: Publish,
    /** Where each event of a connection is counted before it reaches the owner. */
    countersOf: (socket: GameSocket) => readonly EventCounter[],
    private readonly dropped: (count: number) => void = () => {},
    private readonly unreadable: () => void = () => {},
  ) {
    nsp.on("connection", (socket) => {
      const held = this.heldOf(socket);
      const counters = countersOf(socket);
      this.send({ message: { kind: "connect", socket: held } });
      socket.onAny((event: string, payload?: unknown) =>
        this.send({ message: { kind: "event", socket: held, event, payload }, counters }),
      );
      socket.on("disconnect", () => this.send({ message: { kind: "gone", id: socket.id } }));
    });
  }

  /** Tells a new owner every connection held here, then what waited for it. */
  announce(): void {
    for (const socket of this.nsp.sockets.values())
      this.send({ message: { kind: "connect", socket: this.heldOf(socket), again: true } }, true);
    void this.flush();
  }

  /** Passes on what the room's owner sent on `channel` (text from Redis) to the connections held here. */
  answer(channel: string, text: string): void {
    if (this.holding > 0) this.held.push([channel, text]);
    else this.pass(channel, text);
  }

  /** Answers on `channel` count from log id `after`: what was published before this edge listened is not its. */
  listensFrom(channel: string, after: string): void {
    if (!this.seen.has(channel)) this.seen.set(channel, after);
  }

  /** Holds what arrives from now on until `catchUp` is done (call it as the link to Redis is back). */
  hold(): void {
    this.holding++;
  }

  /**
   * Passes on what each channel carried while this edge was not listening, then what was held meanwhile;
   * an answer that came both ways goes out once.
   */
  async catchUp(read: ReadMissed): Promise<void> {
    try {
      for (const [channel, last] of this.seen)
        for (const [id, text] of await read(channel, last)) this.pass(channel, text, id);
    } finally {
      if (--this.holding === 0) for (const [channel, text] of this.held.splice(0)) this.pass(channel, text);
    }
  }

  private pass(channel: string, text: string, at?: string): void {
    let parsed;
    try {
      parsed = answer.safeParse(JSON.parse(text));
    } catch {
      parsed = undefined;
    }
    if (!parsed?.success) return this.unreadable();
    const sent = parsed.data;
    const id = at ?? sent.at;
    if (id !== undefined) {
      const last = this.seen.get(channel);
      if (last !== undefined && !isAfter(id, last)) return;
      this.seen.set(channel, id);
    }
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

  private send(outgoing: Outgoing, ahead = false): void {
    if (this.closed) return;
    if (this.waiting.length > 0 && !ahead) return this.wait(outgoing);
    this.deliver(outgoing).then(
      (received) => {
        if (!received) this.wait(outgoing);
      },
      () => this.wait(outgoing),
    );
  }

  /** Publishes; an event counted on the way keeps what its budget said for any later try. */
  private async deliver(outgoing: Outgoing): Promise<boolean> {
    const { received, budget } = await this.publish(outgoing.message, outgoing.counters);
    if (budget !== undefined && outgoing.message.kind === "event") {
      outgoing.message = { ...outgoing.message, budget };
      delete outgoing.counters;
    }
    return received > 0;
  }

  private wait(outgoing: Outgoing): void {
    if (this.closed) return;
    this.waiting.push(outgoing);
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
        const received = await this.deliver(this.waiting[0]!).catch(() => false);
        if (!received) break;
        this.waiting.shift();
      }
    } finally {
      this.flushing = false;
    }
    if (this.waiting.length > 0) this.retryLater();
  }

  private heldOf(socket: GameSocket): HeldSocket {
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

/** Whether Redis stream id `id` ("<ms>-<seq>") comes after `than`. */
function isAfter(id: string, than: string): boolean {
  const [ms, seq] = id.split("-").map(Number);
  const [thanMs, thanSeq] = than.split("-").map(Number);
  return ms !== thanMs ? ms! > thanMs! : seq! > thanSeq!;
}
