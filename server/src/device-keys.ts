import { timingSafeEqual } from "node:crypto";
import type { Redis } from "ioredis";
import { sha256, storeKeyOf } from "./digest.js";
import type { Log } from "./log.js";
import { storedDeviceKey } from "./records.js";
import { put, type Store } from "./store/store.js";

const COLLECTION = "device-keys";
export const DEVICE_KEY = /^[0-9a-f]{64}$/;

// In a cluster: one hash of every device's key hash, and a channel announcing each new one.
const SHARED_KEYS = "armory:device-keys";
const REGISTERED = "armory:device-keys:registered";

// The first key of a device wins: the stored hash, after registering this one when there was none.
const REGISTER = `
local known = redis.call('HGET', KEYS[1], ARGV[1])
if known then return known end
redis.call('HSET', KEYS[1], ARGV[1], ARGV[2])
redis.call('PUBLISH', KEYS[2], cjson.encode({ARGV[1], ARGV[2]}))
return ARGV[2]`;

/**
 * The secret key of each device, kept as a hash: the first connection that presents a key for a device
 * id registers it, and every later one must present the same key. Shared by every endpoint, and with
 * `redis` by every process: all of them hold every known hash (a key never changes once set).
 */
export class DeviceKeys {
  private readonly hashes = new Map<string, string>();
  private readonly subscriber: Redis | undefined;
  /** Settles once every key registered so far is known here. */
  readonly ready: Promise<void>;

  constructor(
    private readonly store: Store,
    private readonly cluster?: { redis: Redis; log: Log },
  ) {
    if (!cluster) {
      for (const record of store.load(COLLECTION, storedDeviceKey).values())
        this.hashes.set(record.device_id, record.key_hash);
      this.ready = Promise.resolve();
      return;
    }
    const subscriber = (this.subscriber = cluster.redis.duplicate());
    subscriber.on("error", (error) => cluster.log.warn("device_keys.redis_error", { error: String(error) }));
    subscriber.on("message", (_channel, message: string) => {
      const [deviceId, hash] = JSON.parse(message) as [string, string];
      this.hashes.set(deviceId, hash);
    });
    // Subscribed before the load, so that no key registered in between is missed.
    this.ready = subscriber
      .subscribe(REGISTERED)
      .then(() => cluster.redis.hgetall(SHARED_KEYS))
      .then((known) => {
        for (const [deviceId, hash] of Object.entries(known)) this.hashes.set(deviceId, hash);
      })
      // Checks still ask Redis for every device not known here; only `registered` may miss some.
      .catch((error: unknown) => cluster.log.error("device_keys.load_failed", { error: String(error) }));
  }

  registered(deviceId: string): boolean {
    return this.hashes.has(deviceId);
  }

  /** True when the key is the device's (registering it on first use); false for another key. */
  async check(deviceId: string, key: string): Promise<boolean> {
    const hash = sha256(key);
    const known = this.hashes.get(deviceId) ?? (await this.register(deviceId, hash));
    return timingSafeEqual(Buffer.from(known), Buffer.from(hash));
  }

  /** Stops following the keys that other processes register. */
  async close(): Promise<void> {
    await this.subscriber?.quit();
  }

  /** The device's hash once registered: this one, or the one another process registered first. */
  private async register(deviceId: string, hash: string): Promise<string> {
    if (!this.cluster) {
      this.store.write([put(COLLECTION, storeKeyOf(deviceId), { device_id: deviceId, key_hash: hash })]);
    } else {
      await this.ready;
      hash = String(await this.cluster.redis.eval(REGISTER, 2, SHARED_KEYS, REGISTERED, deviceId, hash));
    }
    this.hashes.set(deviceId, hash);
    return hash;
  }
}
