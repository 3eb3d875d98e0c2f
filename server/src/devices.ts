import type { Socket } from "socket.io";
import { DEVICE_KEY, type DeviceKeys } from "./device-keys.js";
import type { Emitter, Endpoint, GameSocket } from "./endpoint.js";
import type { Log } from "./log.js";
import { Refusal, type RefusalText } from "./refusals.js";
import { wellFormed } from "./schema.js";
import type { ErrorMessage, Message, ServerEvents, SocketData } from "./wire.js";

/** Device id of the server's own player (the house of offline coinflip games and jackpot rooms). */
export const HOUSE_ID = "house";
/** Prefix of the made-up players that fill the leaderboard. */
export const SEED_PREFIX = "seed-";
/** The connect_error message of a handshake whose key is not the device's. */
export const KEY_MISMATCH = "device_key_mismatch";

const isServerDevice = (id: string): boolean => id === HOUSE_ID || id.startsWith(SEED_PREFIX);

export type { GameSocket } from "./endpoint.js";

const MAX_DEVICE_ID = 128;

export interface DeviceRules {
  log: Log;
  keys: DeviceKeys;
  /** Without a key a connection may only read; off lets games that have no key yet play as before. */
  requireKey: boolean;
}

const validId = (id: unknown): id is string =>
  typeof id === "string" && id !== "" && id.length <= MAX_DEVICE_ID && wellFormed(id) && !isServerDevice(id);

/**
 * Which device each connection of one endpoint speaks for. A handshake with `auth: { device_id,
 * device_key }` binds the connection to that device once the key is the device's (the first key seen
 * registers it); a wrong key is refused at the handshake, and the newer connection of a device replaces
 * the older one. A connection without a key may read; it acts for a device only while keys are not
 * required, and never for a device that has a key. Each device has a room, so it can be reached.
 */
export class Devices<Sent extends Message = ErrorMessage> {
  /**
   * Devices whose connections here presented their key. In a cluster the key may have been registered
   * by another process after this one read the keys, and such a connection proves it.
   */
  private readonly keyed = new Set<string>();

  constructor(
    private readonly nsp: Endpoint<Sent>,
    private readonly rules: DeviceRules,
    private readonly onClaimed: (socket: GameSocket<Sent>) => void = () => {},
  ) {}

  /** Binds a new connection to the device its handshake names, replacing an older keyed connection. */
  greet(socket: GameSocket<Sent>): void {
    const deviceId = socket.data.deviceId;
    if (socket.data.keyed && deviceId !== undefined) {
      this.keyed.add(deviceId);
      for (const older of this.nsp.socketsIn(roomOf(deviceId))) older.disconnect();
      socket.join(roomOf(deviceId));
      return;
    }
    const auth = socket.handshake.auth as { device_id?: unknown } | undefined;
    const named = auth?.device_id ?? socket.handshake.query.device_id;
    if (named === undefined || this.rules.requireKey) return;
    if (!validId(named) || !this.bind(socket, named)) {
      this.rules.log.warn("device.handshake_refused", { nsp: this.nsp.name, socket: socket.id });
    }
  }

  /** Undefined when the connection may act for `deviceId`, else why not; an unbound claim binds. */
  claim(socket: GameSocket<Sent>, deviceId: string): RefusalText | undefined {
    const bound = socket.data.deviceId;
    if (bound !== undefined) {
      if (bound === deviceId) return undefined;
      this.rules.log.warn("device.spoof_refused", { nsp: this.nsp.name, bound, named: deviceId });
      return Refusal.notYours;
    }
    if (this.rules.requireKey) return Refusal.keyRequired;
    if (!validId(deviceId) || !this.bind(socket, deviceId)) return Refusal.notYours;
    this.onClaimed(socket);
    return undefined;
  }

  /** True while the device has a connection to this endpoint. */
  present(deviceId: string): boolean {
    return this.nsp.socketsIn(roomOf(deviceId)).length > 0;
  }

  /** Every connection of the device. */
  to(deviceId: string): Emitter<Sent> {
    return this.nsp.to(roomOf(deviceId));
  }

  /** A device with a key acknowledges its payouts; one without gets them once, as older games expect. */
  acknowledges(deviceId: string): boolean {
    return this.keyed.has(deviceId) || this.rules.keys.registered(deviceId);
  }

  private bind(socket: GameSocket<Sent>, deviceId: string): boolean {
    // An id with a key is taken only by a handshake that presents that key.
    if (this.keyed.has(deviceId) || this.rules.keys.registered(deviceId)) return false;
    socket.data.deviceId = deviceId;
    socket.join(roomOf(deviceId));
    return true;
  }
}

/**
 * The handshake check of an endpoint's connections, run where the connection is held: a handshake with
 * a key binds the connection to the device once the key is the device's, and a wrong key is refused.
 */
export function deviceHandshake(nsp: string, rules: DeviceRules) {
  return (socket: Socket<object, ServerEvents, object, SocketData>, next: (error?: Error) => void): void => {
    const auth = (socket.handshake.auth ?? {}) as { device_id?: unknown; device_key?: unknown };
    if (auth.device_key === undefined) return next();
    if (!validId(auth.device_id) || typeof auth.device_key !== "string" || !DEVICE_KEY.test(auth.device_key))
      return next(new Error(KEY_MISMATCH));
    const deviceId = auth.device_id;
    rules.keys.check(deviceId, auth.device_key).then(
      (matches) => {
        if (!matches) {
          rules.log.warn("device.key_refused", { nsp, device: deviceId });
          return next(new Error(KEY_MISMATCH));
        }
        socket.data.deviceId = deviceId;
        socket.data.keyed = true;
        next();
      },
      (error: unknown) => {
        rules.log.error("device.key_check_failed", { nsp, error: String(error) });
        next(new Error("server_error"));
      },
    );
  };
}

const roomOf = (deviceId: string): string => `device:${deviceId}`;
