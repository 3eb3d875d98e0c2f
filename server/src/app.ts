import {
  createServer,
  type IncomingMessage,
  type RequestListener,
  type Server as HttpServer,
} from "node:http";
import type { AddressInfo, Socket } from "node:net";
import { setTimeout as delay } from "node:timers/promises";
import { createAdapter } from "@socket.io/redis-adapter";
import type { Redis } from "ioredis";
import { Server } from "socket.io";
import { AddressLimits, clientAddress, rateLimiter } from "./address-limits.js";
import { Budgets, connectionIdOf } from "./budgets.js";
import { httpRoutes } from "./admin.js";
import type { Catalogue } from "./catalogue.js";
import type { Clock, Random } from "./clock.js";
import { Cluster, type RoomPlan } from "./cluster/cluster.js";
import { identityOf, IdentityMismatch } from "./cluster/identity.js";
import { quietCopy } from "./cluster/redis.js";
import { DeviceKeys } from "./device-keys.js";
import { deviceHandshake, type DeviceRules } from "./devices.js";
import { namespaceEndpoint, type EndpointNamespace } from "./endpoint.js";
import type { SeedSource } from "./fairness.js";
import { Chat, sendGift } from "./features/chat.js";
import { Coinflip } from "./features/coinflip.js";
import type { Context } from "./features/context.js";
import { Jackpot } from "./features/jackpot.js";
import { Leaderboard } from "./features/leaderboard.js";
import { Trades } from "./features/trade.js";
import { Guard } from "./guard.js";
import type { Log } from "./log.js";
import { Metrics } from "./metrics.js";
import { operationRoutes } from "./operations.js";
import { DEFAULT_LEASE_MS, type GameSettings } from "./settings.js";
import type { ReplicaWait } from "./store/redis-store.js";
import type { Store } from "./store/store.js";
import { Timers } from "./timers.js";
import type { Item, ServerEvents, SocketData } from "./wire.js";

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

const ENDPOINT_NAMES = [...Object.values(ENDPOINTS), ...JACKPOT_ROOMS.map((room) => room.endpoint)];

/** Every room: its name in the store and in leases, its endpoint, and how it is built. */
const ROOMS: readonly RoomPlan[] = [
  { room: "chat", endpoint: ENDPOINTS.chat, build: (endpoint, context) => new Chat(endpoint, context) },
  {
    room: "coinflip",
    endpoint: ENDPOINTS.coinflip,
    build: (endpoint, context) => new Coinflip(endpoint, context),
  },
  { room: "trade", endpoint: ENDPOINTS.trade, build: (endpoint, context) => new Trades(endpoint, context) },
  {
    room: "leaderboard",
    endpoint: ENDPOINTS.leaderboard,
    build: (endpoint, context) => new Leaderboard(endpoint, context),
  },
  ...JACKPOT_ROOMS.map((jackpot): RoomPlan => ({
    room: `jackpot-${jackpot.size}`,
    endpoint: jackpot.endpoint,
    build: (endpoint, context) => new Jackpot(endpoint, context, `jackpot-${jackpot.size}`, jackpot.limit),
  })),
];

/** Prefix of the socket.io adapter's channels in Redis, apart from those of other servers on it. */
export const ADAPTER_KEY = "armory:socket.io";

export interface Components {
  settings: GameSettings;
  catalogue: Catalogue;
  store: Store;
  clock: Clock;
  random: Random;
  /** Server seeds of coins and pots, drawn apart from `random` so tests can fix either. */
  seeds: SeedSource;
  log: Log;
  /**
   * Redis when the server runs as one of several processes: then `store` is empty (device keys are kept
   * by `DeviceKeys`), each room keeps its own records in Redis under a lease, and broadcasts reach every
   * process.
   */
  redis?: Redis;
  /** How long a room's lease lasts unrenewed (ms); with `redis` only. */
  leaseMs?: number;
  /** Replicas that must hold a room's write before its answers go out; with `redis` only. */
  replicaWait?: ReplicaWait;
  /** Called when the cluster refuses this process (another catalogue or protocol): the caller exits. */
  refused?: (reason: string) => void;
  /** `/metrics` is served on an address of its own (see `listenForMetrics`), not on the game's port. */
  metricsApart?: boolean;
}

export interface App {
  readonly http: HttpServer;
  readonly io: Server<object, ServerEvents, object, SocketData>;
  /** Starts listening; resolves to the port (useful with port 0). */
  listen(port: number, host: string): Promise<number>;
  /** The process's figures, served at `/metrics`. */
  readonly metrics: Metrics;
  /** False while draining, or while the store or a room this process owns is not ready to serve. */
  ready(): boolean;
  /**
   * Stops serving gracefully: not ready at once, the rooms handed to other processes (in a cluster),
   * then every client asked to reconnect (elsewhere, through the balancer) and everything closed.
   */
  drain(): Promise<void>;
  /** Disconnects every client, stops every timer and the listener. */
  close(): Promise<void>;
}

/** How long closing waits for clients to close their links before it cuts them. */
const CLOSE_GRACE_MS = 500;

/** Wires the server from its components. */
export function createApp(app: Components): App {
  let cluster: Cluster | undefined;
  const metrics = new Metrics({
    connections: () => new Map(ENDPOINT_NAMES.map((name) => [name, server.of(name).sockets.size])),
    roomsOwned: () => (cluster ? cluster.owned() : ROOMS.length),
  });
  const components: Components = { ...app, log: metrics.log(app.log), store: metrics.store(app.store) };
  const { settings, log, redis } = components;
  const timers = new Timers(log);
  const keys = new DeviceKeys(components.store, redis && { redis, log });
  const deviceRules: DeviceRules = {
    log,
    keys,
    requireKey: settings.requireDeviceKey,
    registrations: rateLimiter(redis, "registrations", settings.deviceRegistrationsPerAddressPerHour, 3600),
    lowOnSpace: () => components.store.lowOnSpace(),
  };
  const budgets = new Budgets(settings, redis);
  /** What rooms are built with: one guard and one set of timers per store. */
  const contextOf = (store: Store, roomTimers: Timers): Context => {
    const guard = new Guard(store, log, budgets, (endpoint, event) =>
      metrics.messages.inc({ endpoint, event }),
    );
    return { ...components, store: guard.store, timers: roomTimers, keys, guard, deviceRules };
  };
  // The HTTP routes see only the requests that socket.io leaves, so they go in before it attaches.
  let routes: RequestListener = () => {};
  const http = createServer((request, response) => routes(request, response));
  // Every socket the server holds, upgraded ones too, so a client that never answers the WebSocket
  // close cannot keep the process up for the close handshake's 30 s.
  const sockets = new Set<Socket>();
  http.on("connection", (socket: Socket) => {
    sockets.add(socket);
    socket.once("close", () => sockets.delete(socket));
  });
  const addressOf = clientAddress(settings.trustedProxies);
  const connections = new AddressLimits(
    settings.connectionsPerAddress,
    settings.newConnectionsPerAddressPerMinute,
    redis && { redis, log },
  );
  const adapterClients = redis ? [quietCopy(redis), quietCopy(redis)] : [];
  const server = new Server<object, ServerEvents, object, SocketData>(http, {
    serveClient: false,
    // A larger message closes the connection.
    maxHttpBufferSize: settings.maxMessageBytes,
    ...(redis ? { adapter: createAdapter(adapterClients[0], adapterClients[1], { key: ADAPTER_KEY }) } : {}),
    allowRequest: (request, callback) => {
      const address = addressOf(request);
      connections.admit(address).then((admitted) => {
        if (!admitted) log.warn("connection.refused", { address });
        callback(admitted ? null : "too many connections", admitted);
      });
    },
  });
  server.engine.on("connection", (connection: EngineConnection) => {
    const address = addressOf(connection.request);
    // Every handshake of the connection (socket.handshake.address) reads the client's address from here.
    connection.remoteAddress = address;
    connections.opened(address);
    connection.on("close", () => connections.closed(address));
    connection.on("data", (data) => {
      void budgets.bytes(connectionIdOf(connection), address, byteLength(data)).then((granted) => {
        if (granted) return;
        log.warn("connection.too_many_bytes", { address });
        connection.close();
      });
    });
    // Nothing goes out before the writes made ahead of it are on disk (see Store.whenDurable).
    const write = connection.write.bind(connection);
    connection.write = (...packet) => {
      components.store.whenDurable(() => write(...packet));
      return connection;
    };
  });
  // Device keys are checked where the connection is held, whichever process owns its room.
  const namespace = (name: string): EndpointNamespace => server.of(name);
  for (const plan of ROOMS) {
    const handshake = deviceHandshake(plan.endpoint, deviceRules);
    namespace(plan.endpoint).use((socket, next) =>
      handshake(socket, (error?: Error) => {
        metrics.handshakes.inc({ endpoint: plan.endpoint, result: error ? "refused" : "accepted" });
        next(error);
      }),
    );
  }

  if (redis) {
    cluster = new Cluster({
      redis,
      rooms: ROOMS,
      namespace,
      // Each room's store is watched as the process's own is on one process.
      context: (store, clock) => ({ ...contextOf(metrics.store(store), new Timers(log)), clock }),
      released: (store) => metrics.released(store),
      leaseMs: components.leaseMs ?? DEFAULT_LEASE_MS,
      eventCounters: (socket) => budgets.eventCounters(socket),
      ...(components.replicaWait ? { replicaWait: components.replicaWait } : {}),
      identity: identityOf(components.catalogue),
      log,
      clock: components.clock,
    });
    void cluster.start().catch((error: unknown) => {
      log.error("cluster.start_failed", { error: error instanceof Error ? error.message : String(error) });
      if (error instanceof IdentityMismatch) components.refused?.(error.message);
    });
  } else {
    const context = contextOf(components.store, timers);
    for (const plan of ROOMS) plan.build(namespaceEndpoint(namespace(plan.endpoint)), context);
  }
  // A gift needs no room's state: any process sends it to the chat of all of them.
  const operator = {
    gift: (msg: string, items: Item[]) =>
      sendGift(namespaceEndpoint(namespace(ENDPOINTS.chat)), log, msg, items),
    release: (deviceId: string) => keys.release(deviceId),
  };
  let draining = false;
  const ready = () => !draining && (cluster ? cluster.ready() : true);
  const operations = operationRoutes(components.metricsApart ? undefined : metrics, ready);
  const admin = httpRoutes(settings, components.catalogue, operator, log, redis);
  routes = (request, response) => operations(request, response) || admin(request, response);
  // A released key no longer speaks for its device: every process lets go of that device's connections.
  keys.onReleased((deviceId) => {
    log.info("device.key_released", { device: deviceId });
    for (const plan of ROOMS)
      for (const socket of namespace(plan.endpoint).sockets.values())
        if (socket.data.deviceId === deviceId) socket.disconnect(true);
  });

  /**
   * Stops everything. Unless the clients are to reconnect (to another process of the cluster), each hears
   * its disconnect at once: closing alone only drops the transport, which a client may notice late, and
   * a client told it was disconnected does not retry. Those that do not close in time are cut off.
   */
  const close = async (reconnect = false) => {
    timers.cancelAll();
    await cluster?.close();
    await new Promise<void>((resolve) => components.store.whenDurable(resolve));
    if (!reconnect) for (const plan of ROOMS) server.of(plan.endpoint).local.disconnectSockets(true);
    const closed = server.close();
    await Promise.race([closed, delay(CLOSE_GRACE_MS)]);
    for (const socket of sockets) socket.destroy();
    await closed;
    await Promise.all(adapterClients.map((client) => client.quit()));
    await Promise.all([connections.close(), keys.close()]);
  };
  return {
    http,
    io: server,
    metrics,
    ready,
    listen: async (port, host) => {
      await keys.ready;
      return new Promise((resolve, reject) => {
        http.once("error", reject);
        http.listen(port, host, () => resolve((http.address() as AddressInfo).port));
      });
    },
    drain: async () => {
      draining = true;
      log.info("server.draining", { rooms: cluster?.owned() ?? ROOMS.length });
      // The rooms go first, so that the clients' next process finds them served; closing the
      // connections then makes every client reconnect (socket.io retries a closed transport).
      await cluster?.handOverAll();
      await close(cluster !== undefined);
    },
    close: () => close(),
  };
}

/** What the app uses of an engine.io connection. */
interface EngineConnection {
  request: IncomingMessage;
  remoteAddress: string;
  on(event: "close", listener: () => void): void;
  on(event: "data", listener: (data: string | Buffer) => void): void;
  close(): void;
  write(...packet: unknown[]): EngineConnection;
}

const byteLength = (data: string | Buffer): number =>
  typeof data === "string" ? Buffer.byteLength(data) : data.length;
