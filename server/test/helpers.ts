import { createHash } from "node:crypto";
import type { TestContext } from "node:test";
import { fileURLToPath } from "node:url";
import type { Redis } from "ioredis";
import { io, type Socket } from "socket.io-client";
import { createApp, type App } from "../src/app.js";
import { Catalogue } from "../src/catalogue.js";
import { cryptoRandom, systemClock, type Clock, type Random } from "../src/clock.js";
import { coinflipSide, cryptoSeeds, jackpotDraw, seedHash, type SeedSource } from "../src/fairness.js";
import { silentLog, type Log } from "../src/log.js";
import { defaultGameSettings, type GameSettings } from "../src/settings.js";
import { MemoryStore } from "../src/store/memory-store.js";
import type { Item, JackpotRoom, Message } from "../src/wire.js";

type Keys<T> = T extends unknown ? keyof T : never;
type FieldOf<T, K extends PropertyKey> = T extends unknown ? (K extends keyof T ? T[K] : never) : never;

/** A message as a test reads it, whatever its endpoint: the type, and any field some message carries. */
export type Received = { type: Message["type"] } & {
  [K in Exclude<Keys<Message>, "type">]?: FieldOf<Message, K>;
};

export const catalogue = Catalogue.load(
  fileURLToPath(new URL("../../test/fixtures/items.json", import.meta.url)),
);

/** The fixture's skin of that id. */
export const skin = (id: number): Item => {
  const item = catalogue.byId(id);
  if (!item) throw new Error(`The fixture has no skin ${id}.`);
  return { ...item };
};

/** Draws that always come out lowest (the coin shows "ct", the first ticket wins) or highest. */
export const lowest: Random = { int: () => 0 };
export const highest: Random = { int: (below) => below - 1 };
export const always = (value: number): Random => ({ int: (below) => Math.min(value, below - 1) });

/** A fixed server seed, so that a test picks an outcome through the seed its player sends. */
export const SERVER_SEED = "07".repeat(32);
export const fixedSeeds: SeedSource = () => Buffer.from(SERVER_SEED, "hex");

/** The first 16-digit counter value that passes `wanted`: a client seed that gives a chosen outcome. */
export function seedWhere(wanted: (seed: string) => boolean): string {
  for (let n = 0; ; n++) {
    const seed = n.toString(16).padStart(16, "0");
    if (wanted(seed)) return seed;
  }
}

/** A joiner's seed that throws `side` under the fixed server seed. */
export const joinerSeedFor = (id: number, creatorSeed: string, side: "ct" | "tt"): string =>
  seedWhere((seed) => coinflipSide(SERVER_SEED, id, creatorSeed, seed) === side);

/** A seed for a round's next deposit of `cents` that makes deposit number `winner` win under the fixed seed. */
export const depositSeedFor = (
  round: string,
  earlier: { client_seed: string; cents: number }[],
  cents: number,
  winner: number,
): string =>
  seedWhere(
    (seed) => jackpotDraw(SERVER_SEED, round, [...earlier, { client_seed: seed, cents }]).winner === winner,
  );

/** The device that a drawn round's revealed seed makes the winner; fails when the seed breaks its commitment. */
export function ruledWinner(drawn: JackpotRoom): string {
  if (seedHash(drawn.server_seed) !== drawn.seed_hash)
    throw new Error("The revealed seed breaks its commitment.");
  const deposits = drawn.players.map((bet) => ({
    client_seed: bet.client_seed,
    cents: Math.round(bet.value * 100),
  }));
  return drawn.players[jackpotDraw(drawn.server_seed, drawn.round, deposits).winner].player.device_id;
}

/** Timings short enough for tests; each test may shorten or lengthen what it looks at. */
export const quick: Partial<GameSettings> = {
  // Clients that name no device at the handshake are bound by their first payload, as before keys;
  // the tests of keys turn this back on.
  requireDeviceKey: false,
  chatIntervalMs: 0,
  idleIntervalMs: 0,
  coinflipHouseMs: 20,
  jackpotCountdownMs: 150,
  jackpotCloseMs: 50,
  jackpotRollMs: 30,
};

export interface ServerOptions {
  settings?: Partial<GameSettings>;
  store?: MemoryStore;
  random?: Random;
  seeds?: SeedSource;
  clock?: Clock;
  log?: Log;
  /** Redis shared with other servers of the test, as the processes of a cluster share it. */
  redis?: Redis;
  /** How long a room's lease lasts, with `redis`. */
  leaseMs?: number;
}

export interface Server {
  app: App;
  url: string;
  store: MemoryStore;
  /**
   * Connects a client to an endpoint, naming the device and its key in the handshake when one is given;
   * `from` is the address a trusted proxy (settings `trustedProxies: ["loopback"]`) says it comes from.
   */
  connect(endpoint: string, deviceId?: string, auth?: object, from?: string): Promise<Client>;
  /** Closes the client and waits until the server has seen it go. */
  leave(client: Client, endpoint: string): Promise<void>;
  /** Closes the server and its clients before the test ends (also done after it). */
  stop(): Promise<void>;
}

/** Starts the real server on an ephemeral loopback port; it and its clients close after the test. */
export async function startServer(t: TestContext, options: ServerOptions = {}): Promise<Server> {
  const store = options.store ?? new MemoryStore();
  const settings = { ...defaultGameSettings, ...quick, ...options.settings };
  const app = createApp({
    settings,
    catalogue,
    store,
    clock: options.clock ?? systemClock,
    random: options.random ?? cryptoRandom,
    seeds: options.seeds ?? cryptoSeeds,
    log: options.log ?? silentLog,
    ...(options.redis ? { redis: options.redis, leaseMs: options.leaseMs } : {}),
  });
  const port = await app.listen(0, "127.0.0.1");
  const url = `http://127.0.0.1:${port}`;
  const clients: Client[] = [];
  let stopped: Promise<void> | undefined;
  const stop = () => {
    stopped ??= (async () => {
      for (const client of clients) client.close();
      await app.close();
    })();
    return stopped;
  };
  t.after(stop);
  return {
    app,
    url,
    store,
    stop,
    leave: (client, endpoint) => {
      const socket = app.io.of(endpoint).sockets.get(client.socket.id ?? "");
      if (!socket) throw new Error("The client is not connected to " + endpoint);
      const gone = new Promise<void>((resolve) => socket.once("disconnect", () => resolve()));
      client.close();
      return gone;
    },
    connect: async (endpoint, deviceId, auth, from) => {
      const client = await Client.connect(
        url + endpoint,
        auth ?? (deviceId === undefined ? undefined : { device_id: deviceId, device_key: keyOf(deviceId) }),
        from,
      );
      clients.push(client);
      return client;
    },
  };
}

/** The device key each test device presents: fixed per id, so a reconnect presents the same one. */
export const keyOf = (deviceId: string): string =>
  createHash("sha256").update(`key of ${deviceId}`).digest("hex");

const WAIT_MS = 3_000;

/** A real socket.io client that keeps every "message" it receives, in order. */
export class Client {
  /** Types of every message received, in order of arrival. */
  readonly seen: string[] = [];
  private readonly queue: Received[] = [];
  private readonly waiters: { type: string; resolve: (message: Received) => void }[] = [];

  private constructor(readonly socket: Socket) {
    socket.on("message", (message: Received) => {
      this.seen.push(message.type);
      const waiter = this.waiters.findIndex((entry) => entry.type === message.type);
      if (waiter >= 0) this.waiters.splice(waiter, 1)[0].resolve(message);
      else this.queue.push(message);
    });
  }

  static connect(url: string, auth?: object, from?: string): Promise<Client> {
    const socket = io(url, {
      transports: ["websocket"],
      forceNew: true,
      reconnection: false,
      ...(auth === undefined ? {} : { auth }),
      ...(from === undefined ? {} : { extraHeaders: { "x-forwarded-for": from } }),
    });
    return Client.opened(socket);
  }

  /** A client of a socket that is connecting, such as one more endpoint on a WebSocket already open. */
  static opened(socket: Socket): Promise<Client> {
    return new Promise((resolve, reject) => {
      socket.once("connect", () => resolve(new Client(socket)));
      socket.once("connect_error", reject);
    });
  }

  emit(event: string, payload?: unknown): void {
    if (payload === undefined) this.socket.emit(event);
    else this.socket.emit(event, payload);
  }

  /** Sends "login" and waits for the endpoint's answer of that type. */
  login(answer: string): Promise<Received> {
    this.emit("login");
    return this.next(answer);
  }

  /**
   * Asks an endpoint that settles stakes about none, and waits for the answer: what the events sent
   * before it bring has come by then, so a message not seen is one that was not sent.
   */
  async caughtUp(): Promise<void> {
    this.emit("stakes", { keys: [] });
    await this.next("stakes");
  }

  /** The first message of that type not taken yet, waiting for it up to `ms` if need be. */
  next(type: string, ms = WAIT_MS): Promise<Received> {
    const queued = this.queue.findIndex((message) => message.type === type);
    if (queued >= 0) return Promise.resolve(this.queue.splice(queued, 1)[0]);
    return new Promise((resolve, reject) => {
      const timer = setTimeout(() => {
        const index = this.waiters.indexOf(waiter);
        if (index >= 0) this.waiters.splice(index, 1);
        reject(new Error(`No "${type}" message within ${ms} ms; seen: ${this.seen.join(", ")}`));
      }, ms);
      const waiter = {
        type,
        resolve: (message: Received) => {
          clearTimeout(timer);
          resolve(message);
        },
      };
      this.waiters.push(waiter);
    });
  }

  /** True when a message of that type has arrived and was not taken. */
  has(type: string): boolean {
    return this.queue.some((message) => message.type === type);
  }

  close(): void {
    this.socket.disconnect();
  }
}
