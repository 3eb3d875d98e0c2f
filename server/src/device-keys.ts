import { timingSafeEqual } from "node:crypto";
import { sha256, storeKeyOf } from "./digest.js";
import { storedDeviceKey } from "./records.js";
import { put, type Store } from "./store/store.js";

const COLLECTION = "device-keys";
export const DEVICE_KEY = /^[0-9a-f]{64}$/;

/**
 * The secret key of each device, kept as a hash: the first connection that presents a key for a device
 * id registers it, and every later one must present the same key. Shared by every endpoint.
 */
export class DeviceKeys {
  private readonly hashes = new Map<string, string>();

  constructor(private readonly store: Store) {
    for (const record of store.load(COLLECTION, storedDeviceKey).values())
      this.hashes.set(record.device_id, record.key_hash);
  }

  registered(deviceId: string): boolean {
    return this.hashes.has(deviceId);
  }

  /** True when the key is the device's (registering it on first use); false for another key. */
  check(deviceId: string, key: string): boolean {
    const hash = sha256(key);
    const known = this.hashes.get(deviceId);
    if (known !== undefined) return timingSafeEqual(Buffer.from(known), Buffer.from(hash));
    this.store.write([put(COLLECTION, storeKeyOf(deviceId), { device_id: deviceId, key_hash: hash })]);
    this.hashes.set(deviceId, hash);
    return true;
  }
}
