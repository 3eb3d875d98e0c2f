import type { RateLimiterAbstract } from "rate-limiter-flexible";
import type { Socket } from "socket.io";
import { connectionIdOf } from "./budgets.js";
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
/** The connect_error messages of a handshake refused for what it would cost. */
export const HandshakeRefusal = {
  /** The address registered as many new devices as it may this hour. */
  tooManyDevices: "too_many_new_devices",
  /** The WebSocket already speaks for another device. */
  oneDevice: "one_device_per_connection",
  /** The server's disk is short of space, so it stores no new devices. */
  storageFull: "server_storage_full",
} as const;

const isServerDevice = (id: string): boolean => id === HOUSE_ID || id.startsWith(SEED_PREFIX);

export type { GameSocket } from "./endpoint.js";

const MAX_DEVICE_ID = 128;

export interface DeviceRules {
  log: Log;
  keys: DeviceKeys;
  /** Without a key a connection may only read; off lets games that have no key yet play as before. */
  requireKey: boolean;
  /** Devices new to the server, per address: each is a stored key. */
  registrations: RateLimiterAbstract;
  /** True while the store takes no new records. */
  lowOnSpace: () => boolean;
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

/** The device each WebSocket speaks for, once one of its handshakes presented a key. */
const devicesOfConnections = new WeakMap<object, string>();

/**
 * The handshake check of an endpoint's connections, run where the connection is held: a handshake with
 * a key binds the connection to the device once the key is the device's, and a wrong key is refused.
 * One WebSocket speaks for one device on all its endpoints, and a device new to the server costs its
 * address one of its registrations.
 */
export function deviceHandshake(nsp: string, rules: DeviceRules) {
  return (socket: Socket<object, ServerEvents, object, SocketData>, next: (error?: Error) => void): void => {
    socket.data.connection = connectionIdOf(socket.conn);
    const auth = (socket.handshake.auth ?? {}) as { device_id?: unknown; device_key?: unknown };
    if (auth.device_key === undefined) return next();
    if (!validId(auth.device_id) || typeof auth.device_key !== "string" || !DEVICE_KEY.test(auth.device_key))
      return next(new Error(KEY_MISMATCH));
    const deviceId = auth.device_id;
    const key = auth.device_key;
    const refused = (reason: string) => {
      rules.log.warn("device.handshake_refused", { nsp, device: deviceId, reason });
      next(new Error(reason));
    };
    const spoken = devicesOfConnections.get(socket.conn);
    if (spoken !== undefined && spoken !== deviceId) return refused(HandshakeRefusal.oneDevice);
    admitNew(rules, deviceId, socket.handshake.address)
      .then((refusal): Promise<boolean | string> | string =>
        refusal === undefined ? rules.keys.check(deviceId, key) : refusal,
      )
      .then(
        (outcome) => {
          if (typeof outcome === "string") return refused(outcome);
          if (!outcome) {
            rules.log.warn("device.key_refused", { nsp, device: deviceId });
            return next(new Error(KEY_MISMATCH));
          }
          devicesOfConnections.set(socket.conn, deviceId);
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

/** Undefined when the device is known or may register from the address now; else the refusal. */
async function admitNew(rules: DeviceRules, deviceId: string, address: string): Promise<string | undefined> {
  if (rules.keys.registered(deviceId)) return undefined;
  if (rules.lowOnSpace()) return HandshakeRefusal.storageFull;
  return rules.registrations.consume(address).then(
    () => undefined,
    () => HandshakeRefusal.tooManyDevices,
  );
}

const roomOf = (deviceId: string): string => `device:${deviceId}`;
