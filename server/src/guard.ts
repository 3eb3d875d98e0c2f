import { RateLimiterMemory } from "rate-limiter-flexible";
import type { GameSocket } from "./devices.js";
import { refuse } from "./features/context.js";
import type { Log } from "./log.js";
import { Refusal } from "./refusals.js";
import { itemsOf, stakeKeyOf } from "./schema.js";
import type { Change, Store, WriteOptions } from "./store/store.js";
import type { z } from "zod";

export type Handler = (payload: unknown) => void;

/**
 * The one wrapper of every client event: it paces each connection and turns a thrown error into a
 * refusal that hands the payload's skins back, unless the handler had already written (then they are
 * in a stored record, and a refund would pay them twice). The process stays up either way.
 */
export class Guard {
  private readonly events: RateLimiterMemory;
  private writes = 0;
  /** The store as handlers see it: every write is counted, so the guard knows whether one happened. */
  readonly store: Store;

  constructor(
    store: Store,
    private readonly log: Log,
    eventsPerSecond: number,
    /** Told of every event a handler hears, before pacing; the metrics count them. */
    private readonly heard: (endpoint: string, event: string) => void = () => {},
  ) {
    this.events = new RateLimiterMemory({ points: Math.max(1, eventsPerSecond), duration: 1 });
    this.store = {
      load: <T>(collection: string, schema: z.ZodType<T>) => store.load(collection, schema),
      write: (changes: readonly Change[], options?: WriteOptions) => {
        store.write(changes, options);
        this.writes++;
      },
      whenDurable: (action: () => void) => store.whenDurable(action),
    };
  }

  /** Registers the endpoint's handlers on a new connection: one for each event the endpoint hears. */
  handle<Events extends object>(socket: GameSocket, handlers: NoInfer<Record<keyof Events, Handler>>): void {
    for (const [event, handler] of Object.entries<Handler>(handlers)) {
      socket.on(event, (payload: unknown) => {
        this.heard(socket.nsp.name, event);
        this.events.consume(socket.id).then(
          () => this.run(socket, event, handler, payload),
          () => refuse(socket, this.log, Refusal.tooFast, itemsOf(payload), stakeKeyOf(payload)),
        );
      });
    }
  }

  private run(socket: GameSocket, event: string, handler: Handler, payload: unknown): void {
    const before = this.writes;
    try {
      handler(payload);
    } catch (error) {
      this.log.error("request.failed", {
        nsp: socket.nsp.name,
        event,
        device: socket.data.deviceId,
        error: String(error),
      });
      if (this.writes === before)
        refuse(socket, this.log, Refusal.serverError, itemsOf(payload), stakeKeyOf(payload));
      else refuse(socket, this.log, Refusal.serverFailed);
    }
  }
}
