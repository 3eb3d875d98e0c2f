import {
  createServer,
  type IncomingMessage,
  type RequestListener,
  type Server as HttpServer,
} from "node:http";
import type { AddressInfo } from "node:net";
import type { Redis } from "ioredis";
import { Server, type Namespace } from "socket.io";
import { AddressLimits, clientAddress } from "./address-limits.js";
import { httpRoutes } from "./admin.js";
import type { Catalogue } from "./catalogue.js";
import type { Clock, Random } from "./clock.js";
import { DeviceKeys } from "./device-keys.js";
import type { SeedSource } from "./fairness.js";
import { Chat } from "./features/chat.js";
import { Coinflip } from "./features/coinflip.js";
import type { Context } from "./features/context.js";
import { Jackpot } from "./features/jackpot.js";
import { Leaderboard } from "./features/leaderboard.js";
import { Trades } from "./features/trade.js";
import { Guard } from "./guard.js";
import type { Log } from "./log.js";
import type { GameSettings } from "./settings.js";
import type { Store } from "./store/store.js";
import { Timers } from "./timers.js";
import type {
  ChatEvents,
  CoinflipEvents,
  JackpotEvents,
  LeaderboardEvents,
  ServerEvents,
  SocketData,
  TradeEvents,
} from "./wire.js";

/** The endpoints, one socket.io namespace each; the game's connection objects point at these. */
export const ENDPOINTS = {
  chat: "/chat",
  coinflip: "/coinflip",
  trade: "/trade",
  leaderboard: "/leaderboard",
} as const;

/** Jackpot rooms by size: the namespace and the dearest deposit in cents (none for the largest room). */
export const JACKPOT_ROOMS = [
  { size: 500, endpoint: "/jackpot-500", limit: 50_000 },
  { size: 3000, endpoint: "/jackpot-3000", limit: 300_000 },
  { size: 10000, endpoint: "/jackpot-10000", limit: undefined },
] as const;

/** Largest payload a client may send; the biggest real one, ten skins, is far below it. */
const MAX_PAYLOAD_BYTES = 100_000;

export interface Components {
  settings: GameSettings;
  catalogue: Catalogue;
  store: Store;
  clock: Clock;
  random: Random;
  /** Server seeds of coins and pots, drawn apart from `random` so tests can fix either. */
  seeds: SeedSource;
  log: Log;
  redis?: Redis;
}

export interface App {
  readonly http: HttpServer;
  readonly io: Server<object, ServerEvents, object, SocketData>;
  /** Starts listening; resolves to the port (useful with port 0). */
  listen(port: number, host: string): Promise<number>;
  /** Disconnects every client, stops every timer and the listener. */
  close(): Promise<void>;
}

/** Wires the server from its components. */
export function createApp(components: Components): App {
  const { settings, log, redis } = components;
  const timers = new Timers(log);
  const guard = new Guard(components.store, log, settings.eventsPerSecond);
  const keys = new DeviceKeys(guard.store, redis && { redis, log });
  const context: Context = {
    ...components,
    store: guard.store,
    timers,
    keys,
    guard,
    deviceRules: { log, keys, requireKey: settings.requireDeviceKey },
  };
  // The HTTP routes see only the requests that socket.io leaves, so they go in before it attaches.
  let routes: RequestListener = () => {};
  const http = createServer((request, response) => routes(request, response));
  const addressOf = clientAddress(settings.trustedProxies);
  const connections = new AddressLimits(
    settings.connectionsPerAddress,
    settings.newConnectionsPerAddressPerMinute,
    redis && { redis, log },
  );
  const io = new Server<object, ServerEvents, object, SocketData>(http, {
    serveClient: false,
    maxHttpBufferSize: MAX_PAYLOAD_BYTES,
    allowRequest: (request, callback) => {
      const address = addressOf(request);
      connections.admit(address).then((admitted) => {
        if (!admitted) log.warn("connection.refused", { address });
        callback(admitted ? null : "too many connections", admitted);
      });
    },
  });
  io.engine.on("connection", (connection: EngineConnection) => {
    const address = addressOf(connection.request);
    // Every handshake of the connection (socket.handshake.address) reads the client's address from here.
    connection.remoteAddress = address;
    connections.opened(address);
    connection.on("close", () => connections.closed(address));
    // Nothing goes out before the writes made ahead of it are on disk (see Store.whenDurable).
    const write = connection.write.bind(connection);
    connection.write = (...packet) => {
      components.store.whenDurable(() => write(...packet));
      return connection;
    };
  });
  const endpoint = <Events extends object>(name: string) =>
    io.of(name) as unknown as Namespace<Events, ServerEvents, object, SocketData>;

  const chat = new Chat(endpoint<ChatEvents>(ENDPOINTS.chat), context);
  new Coinflip(endpoint<CoinflipEvents>(ENDPOINTS.coinflip), context);
  new Trades(endpoint<TradeEvents>(ENDPOINTS.trade), context);
  new Leaderboard(endpoint<LeaderboardEvents>(ENDPOINTS.leaderboard), context);
  for (const room of JACKPOT_ROOMS) {
    new Jackpot(endpoint<JackpotEvents>(room.endpoint), context, `jackpot-${room.size}`, room.limit);
  }
  routes = httpRoutes(settings, components.catalogue, chat, log, redis);

  return {
    http,
    io,
    listen: async (port, host) => {
      await keys.ready;
      return new Promise((resolve, reject) => {
        http.once("error", reject);
        http.listen(port, host, () => resolve((http.address() as AddressInfo).port));
      });
    },
    close: async () => {
      timers.cancelAll();
      await new Promise<void>((resolve) => components.store.whenDurable(resolve));
      await io.close();
      await Promise.all([connections.close(), keys.close()]);
    },
  };
}

/** What the app uses of an engine.io connection. */
interface EngineConnection {
  request: IncomingMessage;
  remoteAddress: string;
  on(event: "close", listener: () => void): void;
  write(...packet: unknown[]): EngineConnection;
}
