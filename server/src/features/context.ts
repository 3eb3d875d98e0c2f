import { randomUUID } from "node:crypto";
import type { Components } from "../app.js";
import type { DeviceKeys } from "../device-keys.js";
import type { DeviceRules, GameSocket } from "../devices.js";
import type { Guard } from "../guard.js";
import type { Log } from "../log.js";
import type { RefusalText } from "../refusals.js";
import type { Timers } from "../timers.js";
import type { Item } from "../wire.js";

/** What every endpoint is built from: the app's components and what the app owns for all of them. */
export interface Context extends Components {
  timers: Timers;
  keys: DeviceKeys;
  guard: Guard;
  /** How connections of every endpoint are bound to devices. */
  deviceRules: DeviceRules;
}

/**
 * Answers a refused request with an "error" message, handing back the skins it carried under a fresh
 * key, and naming the refused stake's key when it had one, so the game settles exactly that stake.
 */
export function refuse(
  socket: GameSocket,
  log: Log,
  msg: RefusalText,
  items?: Item[],
  stakeKey?: string,
): void {
  log.warn("request.refused", { nsp: socket.nsp.name, device: socket.data.deviceId, msg });
  if (items === undefined) return void socket.emit("message", { type: "error", msg });
  const key = `refund:${randomUUID()}`;
  socket.emit(
    "message",
    stakeKey === undefined
      ? { type: "error", msg, items, key }
      : { type: "error", msg, items, key, stake_key: stakeKey },
  );
}

/** A settlement id that no earlier record of the kind carried, even across restarts that reuse numbers. */
export const settlementKey = (kind: string, id: number | string): string =>
  `${kind}:${id}.${randomUUID().replaceAll("-", "").slice(0, 12)}`;
