import { Redis } from "ioredis";
import type { Log } from "../log.js";
import { defineScripts } from "./scripts.js";

/** A Redis server by its address, or the primary that sentinels name. */
export type RedisAddress = { url: string } | { sentinels: { host: string; port: number }[]; name: string };

/**
 * The process's Redis client. Commands wait through a restart of Redis rather than fail (the rooms give
 * themselves up meanwhile when their leases cannot be renewed), and what was sent unanswered is sent
 * again, which the write script's count turns into a refusal when it had landed.
 */
export function connectRedis(where: RedisAddress, log: Log): Redis {
  const redis =
    "url" in where
      ? new Redis(where.url, { maxRetriesPerRequest: null })
      : // Through sentinels, a failover is a reconnect: ioredis asks them for the new primary.
        new Redis({ sentinels: where.sentinels, name: where.name, maxRetriesPerRequest: null });
  defineScripts(redis);
  let down = false;
  redis.on("error", (error: Error) => {
    if (!down) log.warn("redis.unreachable", { error: error.message });
    down = true;
  });
  redis.on("ready", () => {
    if (down) log.info("redis.back", {});
    down = false;
  });
  return redis;
}

/** Another connection to the same Redis (for subscribing); the main client reports the outages. */
export function quietCopy(redis: Redis): Redis {
  const copy = redis.duplicate();
  copy.on("error", () => {});
  return copy;
}

/**
 * Warns when Redis does not sync every write to its append-only file: then the reply to a write does not
 * mean it is on disk, and a crash of Redis can lose settled games. Redis that hides CONFIG is not checked.
 */
export async function checkDurability(redis: Redis, log: Log): Promise<void> {
  try {
    const [, appendonly] = (await redis.config("GET", "appendonly")) as string[];
    const [, appendfsync] = (await redis.config("GET", "appendfsync")) as string[];
    if (appendonly !== "yes" || appendfsync !== "always")
      log.warn("redis.not_durable", {
        appendonly,
        appendfsync,
        wanted: "appendonly yes, appendfsync always",
      });
  } catch {
    // A managed Redis may refuse CONFIG; its operator answers for durability.
  }
}
