import { z } from "zod";
import { storeKeyOf } from "./digest.js";
import type { GameSocket } from "./endpoint.js";
import { storedStake, storedStakeKeys } from "./records.js";
import { deviceIdOf, stakeKeyOf } from "./schema.js";
import { put, removal, type Change, type Store } from "./store/store.js";
import type { StakesAnswer } from "./wire.js";

/**
 * Ended stakes a device has not acknowledged, kept per device: games that acknowledge stakes leave none,
 * older ones never do, so theirs are bounded (the oldest go first).
 */
const ENDED_KEPT = 1_000;

/** A stake as its endpoint remembers it: until it has ended and its game has said it knows. */
interface Kept {
  ended: boolean;
  acknowledged: boolean;
  /** Order of acceptance, so the oldest ended ones go first past the bound. */
  seq: number;
  /** Kept in a record from before stakes had records of their own: read-only, never forgotten. */
  legacy?: true;
}

/** A stake of one device, by its key. */
export interface StakeRef {
  device: string;
  key: string;
}

/**
 * The stake keys of the accepted stakes on one endpoint, kept in the room's records until the stake has
 * ended (paid or refunded) and the game has acknowledged it, so a repeated send is refused and a game that
 * lost its answer learns what became of each stake: in play, ended, or never received.
 */
export class StakeKeys {
  private readonly byDevice = new Map<string, Map<string, Kept>>();
  private seq = 0;

  constructor(
    private readonly collection: string,
    private readonly store: Store,
  ) {
    for (const record of store.load(collection, z.union([storedStake, storedStakeKeys])).values()) {
      if ("keys" in record) {
        for (const key of record.keys)
          this.remember(record.device_id, key, { ended: true, acknowledged: false, seq: 0, legacy: true });
        continue;
      }
      this.seq = Math.max(this.seq, record.seq);
      this.remember(record.device_id, record.stake_key, record);
    }
  }

  accepted(deviceId: string, key: string): boolean {
    return this.byDevice.get(deviceId)?.has(key) ?? false;
  }

  /**
   * True when the payload repeats a stake held here, of the connection's device (or, on a connection
   * not bound yet, of the device it names): its skins are in a game already, so no refusal hands them back.
   */
  repeats(socket: GameSocket, payload: unknown): boolean {
    const key = stakeKeyOf(payload);
    const device = socket.data.deviceId ?? deviceIdOf(payload);
    return key !== undefined && device !== undefined && this.accepted(device, key);
  }

  /** The change that keeps a newly accepted stake; `ended` when it is settled in the same write. */
  change(deviceId: string, key: string, ended = false): Change {
    return this.putOf(deviceId, key, { ended, acknowledged: false, seq: this.seq + 1 });
  }

  /** Takes a stake whose `change` was written. */
  added(deviceId: string, key: string, ended = false): void {
    this.remember(deviceId, key, { ended, acknowledged: false, seq: ++this.seq });
    if (ended) this.bound(deviceId);
  }

  /**
   * The changes that end these stakes: an acknowledged one is forgotten, any other is kept as ended until
   * it is. Write them with the settlement, then call `ended`.
   */
  endChanges(stakes: readonly (StakeRef | undefined)[]): Change[] {
    return known(stakes).flatMap(({ device, key }) => {
      const kept = this.byDevice.get(device)?.get(key);
      if (!kept || kept.ended || kept.legacy) return [];
      return [
        kept.acknowledged
          ? removal(this.collection, entryOf(device, key))
          : this.putOf(device, key, { ...kept, ended: true }),
      ];
    });
  }

  ended(stakes: readonly (StakeRef | undefined)[]): void {
    for (const { device, key } of known(stakes)) {
      const kept = this.byDevice.get(device)?.get(key);
      if (!kept || kept.ended || kept.legacy) continue;
      if (kept.acknowledged) this.forget(device, key);
      else kept.ended = true;
      this.bound(device);
    }
  }

  /** The game has settled the stake on its side: an ended one is forgotten, one in play once it ends. */
  acknowledge(deviceId: string, key: string): void {
    const kept = this.byDevice.get(deviceId)?.get(key);
    if (!kept || kept.legacy || kept.acknowledged) return;
    // A lost acknowledgement keeps the key a little longer, which is harmless.
    if (kept.ended) {
      this.store.write([removal(this.collection, entryOf(deviceId, key))], { lazy: true });
      this.forget(deviceId, key);
    } else {
      this.store.write([this.putOf(deviceId, key, { ...kept, acknowledged: true })], { lazy: true });
      kept.acknowledged = true;
    }
  }

  /**
   * The answer to a device's "stakes" question: `keys` the accepted ones (as older games read it), then
   * which of them have ended and which the server never received.
   */
  answer(deviceId: string, keys: readonly string[]): StakesAnswer {
    const kept = this.byDevice.get(deviceId);
    const asked = [...new Set(keys)];
    return {
      type: "stakes",
      keys: asked.filter((key) => kept?.has(key)),
      ended: asked.filter((key) => kept?.get(key)?.ended),
      never_received: asked.filter((key) => !kept?.has(key)),
    };
  }

  private putOf(deviceId: string, key: string, kept: Kept): Change {
    return put(this.collection, entryOf(deviceId, key), {
      device_id: deviceId,
      stake_key: key,
      ended: kept.ended,
      acknowledged: kept.acknowledged,
      seq: kept.seq,
    });
  }

  private remember(deviceId: string, key: string, kept: Kept): void {
    let keys = this.byDevice.get(deviceId);
    if (!keys) this.byDevice.set(deviceId, (keys = new Map()));
    keys.set(key, { ...kept });
  }

  private forget(deviceId: string, key: string): void {
    const keys = this.byDevice.get(deviceId);
    keys?.delete(key);
    if (keys?.size === 0) this.byDevice.delete(deviceId);
  }

  /** Past the bound, the device's oldest unacknowledged ended stakes are forgotten. */
  private bound(deviceId: string): void {
    const keys = this.byDevice.get(deviceId);
    if (!keys) return;
    const ended = [...keys].filter(([, kept]) => kept.ended && !kept.legacy);
    if (ended.length <= ENDED_KEPT) return;
    const oldest = ended.sort(([, a], [, b]) => a.seq - b.seq).slice(0, ended.length - ENDED_KEPT);
    this.store.write(
      oldest.map(([key]) => removal(this.collection, entryOf(deviceId, key))),
      { lazy: true },
    );
    for (const [key] of oldest) this.forget(deviceId, key);
  }
}

const entryOf = (deviceId: string, key: string): string => storeKeyOf(deviceId, key);

const known = (stakes: readonly (StakeRef | undefined)[]): StakeRef[] =>
  stakes.filter((stake): stake is StakeRef => stake !== undefined);
