import type { BroadcastOperator, Namespace, Socket } from "socket.io";
import type { Log } from "./log.js";
import type { ServerEvents, SocketData } from "./wire.js";

/** Device id of the server's own player (the house of offline coinflip games and jackpot rooms). */
export const HOUSE_ID = "house";
/** Prefix of the made-up players that fill the leaderboard. */
export const SEED_PREFIX = "seed-";

const isServerDevice = (id: string): boolean => id === HOUSE_ID || id.startsWith(SEED_PREFIX);

// Each endpoint has its own client events; what is shared here needs only the server's side.
type AnyEvents = any;
export type GameSocket = Socket<AnyEvents, ServerEvents, AnyEvents, SocketData>;
export type GameNamespace = Namespace<AnyEvents, ServerEvents, AnyEvents, SocketData>;

const MAX_DEVICE_ID = 128;

/**
 * Which device each connection of one endpoint speaks for. A connection is bound to the device named in
 * its handshake (`auth.device_id` or the query's `device_id`), else to the first device id it sends, and
 * may never act for another. Each device has a room, so it can be reached on every connection it holds.
 */
export class Devices {
  constructor(
    private readonly nsp: GameNamespace,
    private readonly log: Log,
    private readonly onClaimed: (socket: GameSocket) => void = () => {},
  ) {}

  /** Binds a new connection to the device its handshake names, if it names one. */
  greet(socket: GameSocket): void {
    const fromAuth = (socket.handshake.auth as { device_id?: unknown } | undefined)?.device_id;
    const named = fromAuth ?? socket.handshake.query.device_id;
    if (named === undefined) return;
    if (typeof named !== "string" || !this.bind(socket, named)) {
      this.log.warn("device.handshake_refused", { nsp: this.nsp.name, socket: socket.id });
    }
  }

  /** True when the connection may act for `deviceId`; the first claim of an unbound connection binds it. */
  claim(socket: GameSocket, deviceId: string): boolean {
    const bound = socket.data.deviceId;
    if (bound !== undefined) {
      if (bound !== deviceId)
        this.log.warn("device.spoof_refused", { nsp: this.nsp.name, bound, named: deviceId });
      return bound === deviceId;
    }
    if (!this.bind(socket, deviceId)) return false;
    this.onClaimed(socket);
    return true;
  }

  /** True while the device has a connection to this endpoint. */
  present(deviceId: string): boolean {
    return (this.nsp.adapter.rooms.get(roomOf(deviceId))?.size ?? 0) > 0;
  }

  /** Every connection of the device. */
  to(deviceId: string): BroadcastOperator<ServerEvents, SocketData> {
    return this.nsp.to(roomOf(deviceId));
  }

  private bind(socket: GameSocket, deviceId: string): boolean {
    if (deviceId === "" || deviceId.length > MAX_DEVICE_ID || isServerDevice(deviceId)) return false;
    socket.data.deviceId = deviceId;
    void socket.join(roomOf(deviceId));
    return true;
  }
}

const roomOf = (deviceId: string): string => `device:${deviceId}`;
