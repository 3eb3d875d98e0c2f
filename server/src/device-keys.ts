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

/** Marks the hash of a key an operator released: that key no longer counts, and any other registers. */
const RELEASED = "released:";

// The first key of a device wins: the stored hash, after registering this one when there was none or
// the known one was released (and this is not the released key).
const REGISTER = `
local known = redis.call('HGET', KEYS[1], ARGV[1])
if known and (string.sub(known, 1, 9) ~= 'released:' or known == 'released:' .. ARGV[2]) then return known end
redis.call('HSET', KEYS[1], ARGV[1], ARGV[2])
redis.call('PUBLISH', KEYS[2], cjson.encode({ARGV[1], ARGV[2]}))
return ARGV[2]`;

// Releases a device's key; 1 when it had one in force.
const RELEASE = `
local known = redis.call('HGET', KEYS[1], ARGV[1])
if not known or string.sub(known, 1, 9) == 'released:' then return 0 end
redis.call('HSET', KEYS[1], ARGV[1], 'released:' .. known)
redis.call('PUBLISH', KEYS[2], cjson.encode({ARGV[1], 'released:' .. known}))
return 1`;

/**
 * The secret key of each device, kept as a hash: the first connection that presents a key for a device
 * id registers it, and every later one must present the same key. An operator may release a device's
 * key (for an owner locked out by someone who registered first, or who lost the key): then the next
 * other key registers, never the released one. Shared by every endpoint, and with `redis` by every
 * process: all of them hold every known hash.
 */
export class DeviceKeys {
  private readonly hashes = new Map<string, string>();
  private readonly releaseListeners: ((deviceId: string) => void)[] = [];
  private readonly subscriber: Redis | undefined;
  /** Settles once every key registered so far is known here. */
  readonly ready: Promise<void>;

  constructor(
    private readonly store: Store,
    private readonly cluster?: { redis: Redis; log: Log },
  ) {
    if (!cluster) {
      for (const record of store.load(COLLECTION, storedDeviceKey).values())
        this.hashes.set(record.device_id, (record.released ? RELEASED : "") + record.key_hash);
      this.ready = Promise.resolve();
      return;
    }
    const subscriber = (this.subscriber = cluster.redis.duplicate());
    subscriber.on("error", (error) => cluster.log.warn("device_keys.redis_error", { error: String(error) }));
    subscriber.on("message", (_channel, message: string) => {
      const [deviceId, hash] = JSON.parse(message) as [string, string];
      this.hashes.set(deviceId, hash);
      if (hash.startsWith(RELEASED)) this.released(deviceId);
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

  /** True when the device has a key, or had one that was released (its owner comes back with a key). */
  registered(deviceId: string): boolean {
    return this.hashes.has(deviceId);
  }

  /** True when the key is the device's (registering it on first use); false for another key. */
  async check(deviceId: string, key: string): Promise<boolean> {
    const hash = sha256(key);
    let known = this.hashes.get(deviceId);
    if (known === undefined || (known.startsWith(RELEASED) && known !== RELEASED + hash))
      known = await this.register(deviceId, hash);
    return known.length === hash.length && timingSafeEqual(Buffer.from(known), Buffer.from(hash));
  }

  /** Releases the device's key: false when it had none in force. Its connections are told to go. */
  async release(deviceId: string): Promise<boolean> {
    if (this.cluster) {
      await this.ready;
      const done = await this.cluster.redis.eval(RELEASE, 2, SHARED_KEYS, REGISTERED, deviceId);
      return done === 1;
    }
    const known = this.hashes.get(deviceId);
    if (known === undefined || known.startsWith(RELEASED)) return false;
    const record = { device_id: deviceId, key_hash: known, released: true };
    this.store.write([put(COLLECTION, storeKeyOf(deviceId), record)]);
    this.hashes.set(deviceId, RELEASED + known);
    this.released(deviceId);
    return true;
  }

  /** Calls `listener` with every device whose key is released, by any process. */
  onReleased(listener: (deviceId: string) => void): void {
    this.releaseListeners.push(listener);
  }

  private released(deviceId: string): void {
    for (const listener of this.releaseListeners) listener(deviceId);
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
