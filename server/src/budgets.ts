import { randomUUID } from "node:crypto";
import type { Redis } from "ioredis";
import { RateLimiterRes, type RateLimiterAbstract } from "rate-limiter-flexible";
import { limitKey, rateLimiter } from "./address-limits.js";
import type { GameSocket } from "./endpoint.js";
import type { GameSettings } from "./settings.js";

/**
 * What each client may spend per second: events and bytes, counted per WebSocket (over every endpoint
 * it carries, so a reconnect to an endpoint is no fresh budget), per device and per address. With
 * Redis the counts are shared by every process of the cluster.
 */
export class Budgets {
  private readonly eventsOfConnections: RateLimiterAbstract;
  private readonly eventsOfDevices: RateLimiterAbstract;
  private readonly eventsOfAddresses: RateLimiterAbstract;
  private readonly bytesOfConnections: RateLimiterAbstract;
  private readonly bytesOfAddresses: RateLimiterAbstract;
  private readonly answersOfAddresses: RateLimiterAbstract;
  private readonly mostAnswerBytes: number;

  private readonly eventsPerSecond: number;
  private readonly eventsPerAddress: number;

  constructor(settings: GameSettings, redis?: Redis) {
    this.eventsPerSecond = Math.max(1, settings.eventsPerSecond);
    this.eventsPerAddress = Math.max(1, settings.eventsPerAddressPerSecond);
    this.eventsOfConnections = rateLimiter(redis, "events-connection", settings.eventsPerSecond, 1);
    this.eventsOfDevices = rateLimiter(redis, "events-device", settings.eventsPerSecond, 1);
    this.eventsOfAddresses = rateLimiter(redis, "events-address", settings.eventsPerAddressPerSecond, 1);
    this.bytesOfConnections = rateLimiter(redis, "bytes-connection", settings.bytesPerSecond, 1);
    this.bytesOfAddresses = rateLimiter(redis, "bytes-address", settings.bytesPerAddressPerSecond, 1);
    this.mostAnswerBytes = Math.max(1, settings.listBytesPerAddressPerSecond);
    this.answersOfAddresses = rateLimiter(redis, "answer-bytes-address", this.mostAnswerBytes, 1);
  }

  /**
   * Whether the connection, its device and its address may send one more event now: "granted", else
   * "refused", or "flooding" once the WebSocket or its address sent twice its budget in the second, past
   * what a game that is a little too fast would send (each refusal is an answer, so a flood is not
   * answered on).
   */
  event(socket: GameSocket): Promise<Spent> {
    const device = socket.data.deviceId;
    return Promise.all([
      spendOne(this.eventsOfConnections, connectionOf(socket), 2 * this.eventsPerSecond),
      spendOne(this.eventsOfAddresses, socket.handshake.address, 2 * this.eventsPerAddress),
      ...(device === undefined ? [] : [spendOne(this.eventsOfDevices, device, Infinity)]),
    ]).then((outcomes) =>
      outcomes.includes("flooding") ? "flooding" : outcomes.includes("refused") ? "refused" : "granted",
    );
  }

  /**
   * The counters of `event`, for the process that holds the connection in a cluster to count in Redis
   * (as `event` does, one point each in a one-second window) with the same message it forwards. A
   * `flood` of 0: that counter never tells of a flood.
   */
  eventCounters(socket: GameSocket): EventCounter[] {
    const device = socket.data.deviceId;
    return [
      {
        key: limitKey("events-connection", connectionOf(socket)),
        points: this.eventsPerSecond,
        flood: 2 * this.eventsPerSecond,
      },
      {
        key: limitKey("events-address", socket.handshake.address),
        points: this.eventsPerAddress,
        flood: 2 * this.eventsPerAddress,
      },
      ...(device === undefined
        ? []
        : [{ key: limitKey("events-device", device), points: this.eventsPerSecond, flood: 0 }]),
    ];
  }

  /** True when the WebSocket and its address may move `bytes` more now. */
  bytes(connection: string, address: string, bytes: number): Promise<boolean> {
    return spend([
      [this.bytesOfConnections, connection, bytes],
      [this.bytesOfAddresses, address, bytes],
    ]);
  }

  /**
   * True when the address may be sent a list of `bytes` now: lists are the large answers, and a client
   * asks for them as often as it likes. One list larger than the whole budget takes all of it.
   */
  list(socket: GameSocket, bytes: number): Promise<boolean> {
    return spend([
      [this.answersOfAddresses, socket.handshake.address, Math.min(bytes, this.mostAnswerBytes)],
    ]);
  }
}

/** What an event costs in one of its limits: a point of `key`, allowed up to `points` a second. */
export interface EventCounter {
  key: string;
  points: number;
  flood: number;
}

/** What the budgets said of an event. */
export type Spent = "granted" | "refused" | "flooding";

const connectionIds = new WeakMap<object, string>();

/**
 * A name for an engine.io connection (one WebSocket), made here: its own id is the session secret of
 * HTTP polling, which is not to travel or be stored.
 */
export function connectionIdOf(connection: object): string {
  let id = connectionIds.get(connection);
  if (id === undefined) connectionIds.set(connection, (id = randomUUID()));
  return id;
}

/** The WebSocket a connection to an endpoint travels on. */
export const connectionOf = (socket: GameSocket): string => socket.data.connection ?? socket.id;

/** Takes one point: "flooding" when refused with more than `flood` points taken in the window. */
function spendOne(
  limiter: RateLimiterAbstract,
  key: string,
  flood: number,
): Promise<"granted" | "refused" | "flooding"> {
  return limiter.consume(key).then(
    () => "granted" as const,
    (refused: unknown) =>
      refused instanceof RateLimiterRes && refused.consumedPoints > flood ? "flooding" : "refused",
  );
}

/** Takes every cost (all of them, even when one is refused, so that a flood pays for what it sends). */
function spend(costs: readonly (readonly [RateLimiterAbstract, string, number])[]): Promise<boolean> {
  return Promise.all(
    costs.map(([limiter, key, points]) =>
      limiter.consume(key, points).then(
        () => true,
        () => false,
      ),
    ),
  ).then((granted) => granted.every(Boolean));
}
