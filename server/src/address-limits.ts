import { randomUUID } from "node:crypto";
import type { IncomingMessage } from "node:http";
import type { Redis } from "ioredis";
import proxyAddr from "proxy-addr";
import { RateLimiterMemory, RateLimiterRedis, type RateLimiterAbstract } from "rate-limiter-flexible";
import type { Log } from "./log.js";

/**
 * The address that a request comes from: the peer's, or behind a trusted proxy the one its
 * X-Forwarded-For names (the nearest entry that is not itself a trusted proxy).
 */
export function clientAddress(trustedProxies: string[]): (request: IncomingMessage) => string {
  const trusted = proxyAddr.compile(trustedProxies);
  return (request) => proxyAddr(request, trusted) ?? "";
}

/** The Redis key under which a limit counts `key` (without it: the prefix of the limit's keys). */
export const limitKey = (name: string, key?: string): string =>
  key === undefined ? `armory:limit:${name}` : `armory:limit:${name}:${key}`;

/**
 * A limit of `points` per `seconds` for each key: in this process alone, or in Redis under `name` so
 * that it holds across every process of a cluster.
 */
export function rateLimiter(
  redis: Redis | undefined,
  name: string,
  points: number,
  seconds: number,
): RateLimiterAbstract {
  const options = { points: Math.max(1, points), duration: seconds };
  return redis
    ? new RateLimiterRedis({ ...options, storeClient: redis, keyPrefix: limitKey(name) })
    : new RateLimiterMemory(options);
}

/** How many connections each address holds open. */
interface OpenCounts {
  count(address: string): Promise<number>;
  opened(address: string): void;
  closed(address: string): void;
  close(): Promise<void>;
}

/** Connections held by each address at once, and new ones per minute. */
export class AddressLimits {
  private readonly open: OpenCounts;
  private readonly fresh: RateLimiterAbstract;

  constructor(
    private readonly most: number,
    perMinute: number,
    cluster?: { redis: Redis; log: Log; ttlMs?: number },
  ) {
    this.fresh = rateLimiter(cluster?.redis, "new-connections", perMinute, 60);
    this.open = cluster
      ? new RedisOpenCounts(cluster.redis, cluster.log, cluster.ttlMs)
      : new MemoryOpenCounts();
  }

  admit(address: string): Promise<boolean> {
    return this.open.count(address).then(
      (open) =>
        open >= this.most
          ? false
          : this.fresh.consume(address).then(
              () => true,
              () => false,
            ),
      () => false,
    );
  }

  opened(address: string): void {
    this.open.opened(address);
  }

  closed(address: string): void {
    this.open.closed(address);
  }

  /** Stops counting this process's connections. */
  close(): Promise<void> {
    return this.open.close();
  }
}

class MemoryOpenCounts implements OpenCounts {
  readonly counts = new Map<string, number>();

  count(address: string): Promise<number> {
    return Promise.resolve(this.counts.get(address) ?? 0);
  }

  opened(address: string): void {
    this.counts.set(address, (this.counts.get(address) ?? 0) + 1);
  }

  closed(address: string): void {
    const left = (this.counts.get(address) ?? 1) - 1;
    if (left > 0) this.counts.set(address, left);
    else this.counts.delete(address);
  }

  close(): Promise<void> {
    return Promise.resolve();
  }
}

const PROCESSES = "armory:open-connections";
const countsOf = (process: string): string => `${PROCESSES}:${process}`;

// The open connections of an address in every live process; a process whose hash has expired is gone.
const COUNT = `
local total = 0
for _, process in ipairs(redis.call('SMEMBERS', KEYS[1])) do
  local counts = KEYS[1] .. ':' .. process
  if redis.call('EXISTS', counts) == 0 then
    redis.call('SREM', KEYS[1], process)
  else
    total = total + tonumber(redis.call('HGET', counts, ARGV[1]) or '0')
  end
end
return total`;

const OPENED = `
redis.call('SADD', KEYS[1], ARGV[1])
redis.call('HINCRBY', KEYS[2], ARGV[2], 1)
redis.call('PEXPIRE', KEYS[2], ARGV[3])`;

const CLOSED = `
if redis.call('HINCRBY', KEYS[1], ARGV[1], -1) <= 0 then redis.call('HDEL', KEYS[1], ARGV[1]) end`;

/**
 * The counts of all processes in Redis, one hash per process that lives only while the process renews
 * it: a process that dies stops counting within `ttlMs`, so its connections are not held against their
 * addresses for ever. The renewal writes the whole hash again from this process's own counts, so a
 * hash that lapsed while Redis was out of reach comes back right.
 */
class RedisOpenCounts implements OpenCounts {
  private readonly process = randomUUID();
  private readonly local = new MemoryOpenCounts();
  private readonly heartbeat: NodeJS.Timeout;

  constructor(
    private readonly redis: Redis,
    private readonly log: Log,
    private readonly ttlMs = 30_000,
  ) {
    this.heartbeat = setInterval(() => this.renew(), Math.max(10, Math.floor(ttlMs / 3)));
    this.heartbeat.unref();
  }

  count(address: string): Promise<number> {
    return this.redis.eval(COUNT, 1, PROCESSES, address).then(Number);
  }

  opened(address: string): void {
    this.local.opened(address);
    this.send(
      this.redis.eval(OPENED, 2, PROCESSES, countsOf(this.process), this.process, address, this.ttlMs),
    );
  }

  closed(address: string): void {
    this.local.closed(address);
    this.send(this.redis.eval(CLOSED, 1, countsOf(this.process), address));
  }

  /** Takes this process's counts out; when Redis is out of reach they lapse by themselves. */
  async close(): Promise<void> {
    clearInterval(this.heartbeat);
    await this.redis
      .multi()
      .del(countsOf(this.process))
      .srem(PROCESSES, this.process)
      .exec()
      .catch((error: unknown) => this.log.warn("connections.close_failed", { error: String(error) }));
  }

  private renew(): void {
    const key = countsOf(this.process);
    const counts = [...this.local.counts].flat();
    const renewal = this.redis.multi().del(key);
    if (counts.length > 0)
      renewal
        .hset(key, ...counts)
        .pexpire(key, this.ttlMs)
        .sadd(PROCESSES, this.process);
    this.send(renewal.exec());
  }

  private send(command: Promise<unknown>): void {
    command.catch((error: unknown) => this.log.warn("connections.count_failed", { error: String(error) }));
  }
}
