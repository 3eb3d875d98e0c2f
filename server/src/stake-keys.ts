import { z } from "zod";
import { storeKeyOf } from "./digest.js";
import { storedStakeKeys } from "./records.js";
import { put, type Change, type Store } from "./store/store.js";

/** Accepted stake keys remembered per device; a game asks about its latest sends only. */
const KEPT = 64;

const stakesQuery = z.object({ keys: z.array(z.string().max(64)).max(KEPT) });

/**
 * The stake keys each device's accepted stakes carried on one endpoint, so a repeated send is refused
 * and a game that lost its answer can ask which of its stakes went in.
 */
export class StakeKeys {
  private readonly keys = new Map<string, string[]>();

  constructor(
    private readonly collection: string,
    store: Store,
  ) {
    for (const record of store.load(collection, storedStakeKeys).values())
      this.keys.set(record.device_id, record.keys);
  }

  accepted(deviceId: string, key: string): boolean {
    return this.keys.get(deviceId)?.includes(key) ?? false;
  }

  /** The change that remembers a stake key; write it with the stake, then call `added`. */
  change(deviceId: string, key: string): Change {
    return put(this.collection, storeKeyOf(deviceId), {
      device_id: deviceId,
      keys: this.with(deviceId, key),
    });
  }

  added(deviceId: string, key: string): void {
    this.keys.set(deviceId, this.with(deviceId, key));
  }

  /** The keys of a "stakes" question that the server accepted from the device. */
  answer(deviceId: string | undefined, payload: unknown): string[] {
    const query = stakesQuery.safeParse(payload);
    if (deviceId === undefined || !query.success) return [];
    return query.data.keys.filter((key) => this.accepted(deviceId, key));
  }

  private with(deviceId: string, key: string): string[] {
    return [...(this.keys.get(deviceId) ?? []), key].slice(-KEPT);
  }
}
