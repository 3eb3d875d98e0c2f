import { randomUUID } from "node:crypto";
import type { Devices, GameSocket } from "./devices.js";
import type { Store } from "./store/store.js";
import type { Item } from "./wire.js";

interface Debt {
  device_id: string;
  msg: string;
  items: Item[];
}

/**
 * Skins the server hands back to a player on one endpoint: a cancelled stake, or winnings of a player
 * who was not connected when the game was decided. They go out at once as an "error" message, which
 * the game answers by adding the skins; for an absent player they are kept until the device is back.
 */
export class OwedSkins {
  private readonly debts: Map<string, Debt>;

  constructor(
    private readonly store: Store,
    private readonly collection: string,
    private readonly devices: Devices,
  ) {
    this.debts = store.load(collection) as Map<string, Debt>;
  }

  give(deviceId: string, msg: string, items: Item[]): void {
    if (items.length === 0) return;
    if (this.devices.present(deviceId)) {
      this.devices.to(deviceId).emit("message", { type: "error", msg, items });
      return;
    }
    const key = randomUUID();
    const debt: Debt = { device_id: deviceId, msg, items };
    this.store.put(this.collection, key, debt);
    this.debts.set(key, debt);
  }

  /** Hands the connection's device everything kept for it. */
  deliver(socket: GameSocket): void {
    const deviceId = socket.data.deviceId;
    if (deviceId === undefined) return;
    for (const [key, debt] of this.debts) {
      if (debt.device_id !== deviceId) continue;
      socket.emit("message", { type: "error", msg: debt.msg, items: debt.items });
      this.store.remove(this.collection, key);
      this.debts.delete(key);
    }
  }
}
