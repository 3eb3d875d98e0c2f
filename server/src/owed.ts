import type { Devices, GameSocket } from "./devices.js";
import { storeKeyOf } from "./digest.js";
import { storedOwed } from "./records.js";
import { put, removal, type Change, type Store } from "./store/store.js";
import type { ErrorMessage, Item } from "./wire.js";

/** A payout waiting for its device: sent with its settlement key until acknowledged. */
export interface Payout {
  key: string;
  device_id: string;
  msg: string;
  items: Item[];
  /** Kept until acknowledged; without it the payout is dropped once sent (a device without a key). */
  ack: boolean;
  /** False for a device without a key that is here to take its message now, as before keys existed. */
  keep: boolean;
  /** The stake these skins come back from, when it had a key, so the game settles exactly that stake. */
  stake_key?: string;
}

/**
 * Skins the server owes players on one endpoint: winnings, refunds, trade swaps. Each is an entry with
 * its settlement key, written in the same store write as the record it settles, before any message
 * goes out; it is sent again at every login until the device acknowledges it (an "ack" with the key).
 */
export class Payouts {
  /** By device, then by the entry's store key. */
  private readonly byDevice = new Map<string, Map<string, Payout>>();

  constructor(
    private readonly store: Store,
    private readonly collection: string,
    private readonly devices: Devices,
  ) {
    for (const [entry, debt] of store.load(collection, storedOwed)) {
      this.remember(entry, {
        key: debt.key ?? `owed:${entry}`,
        device_id: debt.device_id,
        msg: debt.msg,
        items: debt.items,
        ack: debt.ack ?? false,
        keep: true,
        ...(debt.stake_key === undefined ? {} : { stake_key: debt.stake_key }),
      });
    }
  }

  /**
   * The payout of `items` to a device under a settlement key; undefined when there are no skins, or
   * when `keyedOnly` and the device has no key (its game moves those skins itself, as before keys).
   */
  payout(
    key: string,
    deviceId: string,
    msg: string,
    items: Item[],
    keyedOnly = false,
    stakeKey?: string,
  ): Payout | undefined {
    const ack = this.devices.acknowledges(deviceId);
    if (items.length === 0 || (keyedOnly && !ack)) return undefined;
    const keep = ack || !this.devices.present(deviceId);
    const payout: Payout = { key, device_id: deviceId, msg, items, ack, keep };
    return stakeKey === undefined ? payout : { ...payout, stake_key: stakeKey };
  }

  /** The store changes that keep the payouts; write them with the record they settle. */
  changes(payouts: readonly (Payout | undefined)[]): Change[] {
    return kept(payouts).map(({ key, device_id, msg, items, ack, stake_key }) =>
      put(
        this.collection,
        entryOf(key, device_id),
        stake_key === undefined
          ? { key, device_id, msg, items, ack }
          : { key, device_id, msg, items, ack, stake_key },
      ),
    );
  }

  /** Takes the written payouts into memory. */
  added(payouts: readonly (Payout | undefined)[]): void {
    for (const payout of kept(payouts)) this.remember(entryOf(payout.key, payout.device_id), payout);
  }

  /** Sends a payout to its device's connections as an "error" with the skins and the key. */
  send(payout: Payout | undefined): void {
    if (payout) this.devices.to(payout.device_id).emit("message", messageOf(payout));
  }

  /** Sends the connection's device everything owed to it; what needs no acknowledgement goes once. */
  deliver(socket: GameSocket): void {
    const deviceId = socket.data.deviceId;
    const owed = deviceId === undefined ? undefined : this.byDevice.get(deviceId);
    if (!owed) return;
    const once = [...owed].filter(([, payout]) => !payout.ack).map(([entry]) => entry);
    this.store.write(once.map((entry) => removal(this.collection, entry)));
    for (const payout of owed.values()) socket.emit("message", messageOf(payout));
    for (const entry of once) owed.delete(entry);
    if (owed.size === 0) this.byDevice.delete(deviceId!);
  }

  /**
   * Drops a payout that its device has saved, answering it. A lost drop only sends it again, which the
   * game ignores.
   */
  acknowledge(deviceId: string, key: string): Payout | undefined {
    const entry = entryOf(key, deviceId);
    const owed = this.byDevice.get(deviceId);
    const payout = owed?.get(entry);
    if (!payout) return undefined;
    this.store.write([removal(this.collection, entry)], { lazy: true });
    owed!.delete(entry);
    if (owed!.size === 0) this.byDevice.delete(deviceId);
    return payout;
  }

  private remember(entry: string, payout: Payout): void {
    let owed = this.byDevice.get(payout.device_id);
    if (!owed) this.byDevice.set(payout.device_id, (owed = new Map()));
    owed.set(entry, payout);
  }
}

const messageOf = ({ msg, items, key, stake_key }: Payout): ErrorMessage =>
  stake_key === undefined
    ? { type: "error", msg, items, key }
    : { type: "error", msg, items, key, stake_key };

const kept = (payouts: readonly (Payout | undefined)[]): Payout[] =>
  payouts.filter((payout): payout is Payout => payout?.keep === true);

/** The idempotency key of a payout, (settlement key, device), as a store key. */
const entryOf = (key: string, deviceId: string): string => storeKeyOf(key, deviceId);
