import { Redis } from "ioredis";
import type { Log } from "../log.js";
import { defineScripts } from "./scripts.js";

/**
 * The process's Redis client. Commands wait through a restart of Redis rather than fail (the rooms give
 * themselves up meanwhile when their leases cannot be renewed), and what was sent unanswered is sent
 * again, which the write script's count turns into a refusal when it had landed.
 */
export function connectRedis(url: string, log: Log): Redis {
  const redis = new Redis(url, { maxRetriesPerRequest: null });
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
