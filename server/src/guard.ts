import type { Budgets } from "./budgets.js";
import { isStake, type ClientEvent, type EventTable, type Handlers } from "./client-events.js";
import type { GameSocket } from "./devices.js";
import { refuse } from "./features/context.js";
import type { Log } from "./log.js";
import { Refusal, type RefusalText } from "./refusals.js";
import { itemsOf, stakeKeyOf } from "./schema.js";
import type { Change, Store, WriteOptions } from "./store/store.js";
import type { Message } from "./wire.js";
import type { z } from "zod";

type Handler = (payload: unknown) => void;

/** Connections already told to go for flooding, so that what is still on its way does not log again. */
const flooded = new WeakSet<object>();

/**
 * The one wrapper of every client event: it holds each client to its budgets, refuses a repeated stake,
 * reads the payload with the event's schema (answering one it cannot read as the event says), and turns a
 * thrown error into a refusal that hands the payload's skins back, unless the handler had already written
 * (then they are in a stored record, and a refund would pay them twice). The process stays up either way.
 */
export class Guard {
  private writes = 0;
  /** Size of the last list each endpoint sent. */
  private readonly listBytes = new Map<string, number>();
  /** The store as handlers see it: every write is counted, so the guard knows whether one happened. */
  readonly store: Store;

  constructor(
    store: Store,
    private readonly log: Log,
    private readonly budgets: Budgets,
    /** Told of every event a handler hears, before its budget; the metrics count them. */
    private readonly heard: (endpoint: string, event: string) => void = () => {},
  ) {
    this.store = {
      load: <T>(collection: string, schema: z.ZodType<T>) => store.load(collection, schema),
      write: (changes: readonly Change[], options?: WriteOptions) => {
        store.write(changes, options);
        this.writes++;
      },
      whenDurable: (action: () => void) => store.whenDurable(action),
      lowOnSpace: () => store.lowOnSpace(),
    };
  }

  /**
   * Registers the endpoint's handlers on a new connection: one for each event the endpoint hears.
   * `repeated` tells a repeat of a stake the endpoint holds: it is refused without skins even when paced.
   */
  handle<Table extends EventTable>(
    socket: GameSocket,
    events: Table,
    handlers: Handlers<Table>,
    repeated: (payload: unknown) => boolean = () => false,
  ): void {
    for (const [name, event] of Object.entries(events)) {
      const handler = handlers[name] as Handler;
      socket.on(name, (payload: unknown) => {
        this.heard(socket.nsp.name, name);
        const counted = socket.spent;
        void (counted === undefined ? this.budgets.event(socket) : Promise.resolve(counted)).then((spent) => {
          if (spent === "granted") return this.run(socket, name, event, handler, payload, repeated);
          this.refund(socket, event, Refusal.tooFast, payload, repeated);
          if (spent === "flooding" && !flooded.has(socket)) {
            flooded.add(socket);
            this.log.warn("client.flooding", { nsp: socket.nsp.name, address: socket.handshake.address });
            socket.disconnect();
          }
        });
      });
    }
  }

  /**
   * Sends a list that the client asked for, when its address's budget for lists allows it now. The list
   * is charged at the size of the endpoint's last one and built only when granted, as the asks of a
   * flood must not each cost a list.
   */
  list(socket: GameSocket<Message>, build: () => Message): void {
    const endpoint = socket.nsp.name;
    void this.budgets.list(socket, this.listBytes.get(endpoint) ?? 1).then((granted) => {
      if (!granted) return refuse(socket, this.log, Refusal.tooFast);
      const message = build();
      this.listBytes.set(endpoint, Buffer.byteLength(JSON.stringify(message)));
      socket.emit("message", message);
    });
  }

  private run(
    socket: GameSocket,
    name: string,
    event: ClientEvent,
    handler: Handler,
    payload: unknown,
    repeated: (payload: unknown) => boolean,
  ): void {
    const before = this.writes;
    try {
      // A repeat comes first: its skins are in a game already, so no refusal may hand them back.
      if (isStake(event) && repeated(payload)) return refuse(socket, this.log, Refusal.repeatedStake);
      const read = event.schema.safeParse(payload);
      if (read.success) handler(read.data);
      else this.unreadable(socket, name, event, payload);
    } catch (error) {
      this.log.error("request.failed", {
        nsp: socket.nsp.name,
        on: name,
        device: socket.data.deviceId,
        error: String(error),
      });
      if (this.writes === before) this.refund(socket, event, Refusal.serverError, payload, repeated);
      else refuse(socket, this.log, Refusal.serverFailed);
    }
  }

  private unreadable(socket: GameSocket, name: string, event: ClientEvent, payload: unknown): void {
    if (event.unreadable === "dropped")
      this.log.warn("request.dropped", { nsp: socket.nsp.name, on: name, device: socket.data.deviceId });
    else if (event.unreadable === "refused") refuse(socket, this.log, Refusal.invalid);
    else this.handBack(socket, event, Refusal.invalid, payload);
  }

  /** Refuses a request with its skins, unless it repeats a stake the endpoint holds (then none come back). */
  private refund(
    socket: GameSocket,
    event: ClientEvent,
    msg: RefusalText,
    payload: unknown,
    repeated: (payload: unknown) => boolean,
  ): void {
    let repeat: boolean;
    try {
      repeat = repeated(payload);
    } catch {
      repeat = false;
    }
    if (repeat) refuse(socket, this.log, Refusal.repeatedStake);
    else this.handBack(socket, event, msg, payload);
  }

  /** Refuses a request with the skins it carries, unless its game kept them (a trade's, sent without a key). */
  private handBack(socket: GameSocket, event: ClientEvent, msg: RefusalText, payload: unknown): void {
    const stakeKey = stakeKeyOf(payload);
    if (event.unreadable === "refundedWhenKeyed" && stakeKey === undefined) refuse(socket, this.log, msg);
    else refuse(socket, this.log, msg, itemsOf(payload), stakeKey);
  }
}
