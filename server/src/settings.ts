import { dirname, resolve } from "node:path";
import { fileURLToPath } from "node:url";
import proxyAddr from "proxy-addr";
import { LOG_LEVELS, type LogLevel } from "./log.js";
import type { ReplicaWait } from "./store/redis-store.js";

/** A room's lease in a cluster: a dead owner's rooms are taken over within about this long. */
export const DEFAULT_LEASE_MS = 5_000;

/** Rules and timings of the rooms; tests shorten the timings. */
export interface GameSettings {
  /** Token that the operator's gift command must present; gifts are off without one. */
  adminToken: string | undefined;
  chatMaxLength: number;
  chatIntervalMs: number;
  idleIntervalMs: number;
  /** Dearest skin (cents) that the idle room hands out. */
  idleMaxValue: number;
  coinflipOpenMs: number;
  coinflipHouseMs: number;
  jackpotCountdownMs: number;
  jackpotCloseMs: number;
  jackpotRollMs: number;
  /** Wait before a house player joins a one-player pot; 0 keeps the house out. */
  jackpotHouseMs: number;
  tradeIdleMs: number;
  /** A lone deposit comes back after this (ms) when no house player or second player joined. */
  jackpotLoneMs: number;
  /** Without a device key a connection may only read; off lets games without keys play as before. */
  requireDeviceKey: boolean;
  /** The consent check's answer: true shows the panel until the player accepts. */
  consentRequired: boolean;
  /** Events per second of one WebSocket (over all its endpoints), and of one device. */
  eventsPerSecond: number;
  eventsPerAddressPerSecond: number;
  /** Bytes per second that one WebSocket, and one address, may send. */
  bytesPerSecond: number;
  bytesPerAddressPerSecond: number;
  /** Bytes per second of the lists ("games", "trades") that one address may be sent. */
  listBytesPerAddressPerSecond: number;
  /** Largest message a client may send; a larger one closes its connection. */
  maxMessageBytes: number;
  /** Devices new to the server (key registrations, each a stored record) per address per hour. */
  deviceRegistrationsPerAddressPerHour: number;
  /** Share (percent) of a room's places (open games, open trades, a round's deposits) one address may hold. */
  roomSharePercent: number;
  connectionsPerAddress: number;
  newConnectionsPerAddressPerMinute: number;
  coinflipOpenPerDevice: number;
  coinflipOpenTotal: number;
  /** Most open games a "games" answer lists (decided ones are capped apart). */
  coinflipListMax: number;
  tradeOpenTotal: number;
  /** Most open trades a "trades" answer lists. */
  tradeListMax: number;
  jackpotDepositsPerDevice: number;
  chatLinesPerAddressPerMinute: number;
  leaderboardMaxScore: number;
  adminGuessesPerHour: number;
  /** Proxies whose X-Forwarded-For names the client's address (addresses, CIDR ranges or "loopback"). */
  trustedProxies: string[];
}

export interface ServerSettings {
  host: string;
  port: number;
  dataDir: string;
  cataloguePath: string;
  logLevel: LogLevel | "silent";
  /** Redis of a cluster of processes; unset, one process keeps its records in `dataDir`. */
  redisUrl: string | undefined;
  /** Sentinels that name the cluster's Redis primary (in place of `redisUrl`), and the primary's name. */
  redisSentinels: { host: string; port: number }[];
  redisSentinelName: string;
  /** Where `/metrics` is served apart from the game's port; unset, on the game's port. */
  metrics: { host: string; port: number } | undefined;
  /** How long a room's lease lasts unrenewed in a cluster (ms). */
  leaseMs: number;
  /** Replicas that must hold a room's write before its answers go out, and how long to wait for them. */
  replicaWait: ReplicaWait | undefined;
  /** Stop when standard input ends: the game that started the server has gone, however it ended. */
  stopWithStdin: boolean;
  game: GameSettings;
}

export const defaultGameSettings: GameSettings = {
  adminToken: undefined,
  chatMaxLength: 200,
  chatIntervalMs: 2_000,
  idleIntervalMs: 30_000,
  idleMaxValue: 100,
  coinflipOpenMs: 15 * 60_000,
  coinflipHouseMs: 3_000,
  jackpotCountdownMs: 30_000,
  jackpotCloseMs: 3_000,
  jackpotRollMs: 10_000,
  jackpotHouseMs: 0,
  tradeIdleMs: 30 * 60_000,
  jackpotLoneMs: 60_000,
  requireDeviceKey: true,
  consentRequired: true,
  eventsPerSecond: 20,
  eventsPerAddressPerSecond: 200,
  bytesPerSecond: 128 * 1024,
  bytesPerAddressPerSecond: 1024 * 1024,
  listBytesPerAddressPerSecond: 1024 * 1024,
  maxMessageBytes: 64 * 1024,
  deviceRegistrationsPerAddressPerHour: 30,
  roomSharePercent: 10,
  connectionsPerAddress: 100,
  newConnectionsPerAddressPerMinute: 600,
  coinflipOpenPerDevice: 3,
  coinflipOpenTotal: 1_000,
  coinflipListMax: 200,
  tradeOpenTotal: 1_000,
  tradeListMax: 200,
  jackpotDepositsPerDevice: 10,
  chatLinesPerAddressPerMinute: 60,
  leaderboardMaxScore: 100_000,
  adminGuessesPerHour: 10,
  trustedProxies: [],
};

const serverRoot = resolve(dirname(fileURLToPath(import.meta.url)), "../..");

type NumberSetting = {
  [K in keyof GameSettings]: GameSettings[K] extends number ? K : never;
}[keyof GameSettings];

// Environment variable, setting, and whether the variable is in seconds (else a whole number as is).
const numbers: [string, NumberSetting, "seconds" | "count"][] = [
  ["ARMORY_CHAT_MAX_LENGTH", "chatMaxLength", "count"],
  ["ARMORY_CHAT_INTERVAL_SECONDS", "chatIntervalMs", "seconds"],
  ["ARMORY_IDLE_INTERVAL_SECONDS", "idleIntervalMs", "seconds"],
  ["ARMORY_IDLE_MAX_VALUE", "idleMaxValue", "count"],
  ["ARMORY_COINFLIP_OPEN_SECONDS", "coinflipOpenMs", "seconds"],
  ["ARMORY_COINFLIP_HOUSE_SECONDS", "coinflipHouseMs", "seconds"],
  ["ARMORY_JACKPOT_COUNTDOWN_SECONDS", "jackpotCountdownMs", "seconds"],
  ["ARMORY_JACKPOT_CLOSE_SECONDS", "jackpotCloseMs", "seconds"],
  ["ARMORY_JACKPOT_ROLL_SECONDS", "jackpotRollMs", "seconds"],
  ["ARMORY_JACKPOT_HOUSE_SECONDS", "jackpotHouseMs", "seconds"],
  ["ARMORY_TRADE_IDLE_SECONDS", "tradeIdleMs", "seconds"],
  ["ARMORY_JACKPOT_LONE_SECONDS", "jackpotLoneMs", "seconds"],
  ["ARMORY_EVENTS_PER_SECOND", "eventsPerSecond", "count"],
  ["ARMORY_EVENTS_PER_ADDRESS_SECOND", "eventsPerAddressPerSecond", "count"],
  ["ARMORY_BYTES_PER_SECOND", "bytesPerSecond", "count"],
  ["ARMORY_BYTES_PER_ADDRESS_SECOND", "bytesPerAddressPerSecond", "count"],
  ["ARMORY_LIST_BYTES_PER_ADDRESS_SECOND", "listBytesPerAddressPerSecond", "count"],
  ["ARMORY_MAX_MESSAGE_BYTES", "maxMessageBytes", "count"],
  ["ARMORY_DEVICE_REGISTRATIONS_PER_ADDRESS_HOUR", "deviceRegistrationsPerAddressPerHour", "count"],
  ["ARMORY_ROOM_SHARE_PERCENT", "roomSharePercent", "count"],
  ["ARMORY_CONNECTIONS_PER_ADDRESS", "connectionsPerAddress", "count"],
  ["ARMORY_NEW_CONNECTIONS_PER_MINUTE", "newConnectionsPerAddressPerMinute", "count"],
  ["ARMORY_COINFLIP_OPEN_PER_DEVICE", "coinflipOpenPerDevice", "count"],
  ["ARMORY_COINFLIP_OPEN_TOTAL", "coinflipOpenTotal", "count"],
  ["ARMORY_COINFLIP_LIST_MAX", "coinflipListMax", "count"],
  ["ARMORY_TRADE_OPEN_TOTAL", "tradeOpenTotal", "count"],
  ["ARMORY_TRADE_LIST_MAX", "tradeListMax", "count"],
  ["ARMORY_JACKPOT_DEPOSITS_PER_DEVICE", "jackpotDepositsPerDevice", "count"],
  ["ARMORY_CHAT_LINES_PER_ADDRESS_MINUTE", "chatLinesPerAddressPerMinute", "count"],
  ["ARMORY_LEADERBOARD_MAX_SCORE", "leaderboardMaxScore", "count"],
  ["ARMORY_ADMIN_GUESSES_PER_HOUR", "adminGuessesPerHour", "count"],
];

type SwitchSetting = {
  [K in keyof GameSettings]: GameSettings[K] extends boolean ? K : never;
}[keyof GameSettings];

const switches: [string, SwitchSetting][] = [
  ["ARMORY_REQUIRE_DEVICE_KEY", "requireDeviceKey"],
  ["ARMORY_CONSENT_REQUIRED", "consentRequired"],
];
const ON = ["1", "true", "on", "yes"];
const OFF = ["0", "false", "off", "no"];

/** The switch `name` of the environment; undefined when it is unset. */
function readSwitch(env: NodeJS.ProcessEnv, name: string): boolean | undefined {
  const text = env[name]?.toLowerCase();
  if (text === undefined || text === "") return undefined;
  if (!ON.includes(text) && !OFF.includes(text))
    throw new Error(`${name} must be one of ${[...ON, ...OFF].join(", ")}, not "${env[name]}".`);
  return ON.includes(text);
}

/** Reads the settings from the environment; a malformed value stops the start with its name. */
export function readSettings(env: NodeJS.ProcessEnv): ServerSettings {
  const game: GameSettings = { ...defaultGameSettings, adminToken: env.ARMORY_ADMIN_TOKEN || undefined };
  for (const [name, key, unit] of numbers) {
    const text = env[name];
    if (text === undefined || text === "") continue;
    const number = Number(text);
    const valid =
      unit === "seconds"
        ? Number.isFinite(number) && number >= 0
        : Number.isSafeInteger(number) && number >= 0;
    if (!valid)
      throw new Error(
        `${name} must be a ${unit === "seconds" ? "number of seconds" : "whole number"}, not "${text}".`,
      );
    game[key] = unit === "seconds" ? Math.round(number * 1000) : number;
  }
  for (const [name, key] of switches) game[key] = readSwitch(env, name) ?? game[key];
  const proxies = env.ARMORY_TRUSTED_PROXIES?.split(",").map((text) => text.trim()) ?? [];
  game.trustedProxies = proxies.filter((text) => text !== "");
  try {
    proxyAddr.compile(game.trustedProxies);
  } catch (error) {
    throw new Error(`ARMORY_TRUSTED_PROXIES: ${(error as Error).message}.`, { cause: error });
  }
  if (game.bytesPerSecond < game.maxMessageBytes || game.bytesPerAddressPerSecond < game.maxMessageBytes)
    throw new Error(
      "ARMORY_BYTES_PER_SECOND and ARMORY_BYTES_PER_ADDRESS_SECOND may not be below ARMORY_MAX_MESSAGE_BYTES.",
    );
  if (game.roomSharePercent < 1 || game.roomSharePercent > 100)
    throw new Error("ARMORY_ROOM_SHARE_PERCENT must be 1 to 100.");
  if (game.jackpotCloseMs > game.jackpotCountdownMs) {
    throw new Error("ARMORY_JACKPOT_CLOSE_SECONDS may not exceed ARMORY_JACKPOT_COUNTDOWN_SECONDS.");
  }

  const port = portOf("ARMORY_PORT", env.ARMORY_PORT ?? "3000");
  const logLevel = (env.ARMORY_LOG_LEVEL ?? "info") as LogLevel | "silent";
  if (!LOG_LEVELS.includes(logLevel))
    throw new Error(`ARMORY_LOG_LEVEL must be one of ${LOG_LEVELS.join(", ")}.`);

  const leaseSeconds = Number(env.ARMORY_LEASE_SECONDS || DEFAULT_LEASE_MS / 1000);
  if (!Number.isFinite(leaseSeconds) || leaseSeconds < 0.3)
    throw new Error(
      `ARMORY_LEASE_SECONDS must be a number of seconds of at least 0.3, not "${env.ARMORY_LEASE_SECONDS}".`,
    );

  const waitReplicas = Number(env.ARMORY_REDIS_WAIT_REPLICAS || 0);
  if (!Number.isInteger(waitReplicas) || waitReplicas < 0)
    throw new Error(
      `ARMORY_REDIS_WAIT_REPLICAS must be a whole number of replicas, not "${env.ARMORY_REDIS_WAIT_REPLICAS}".`,
    );
  const waitSeconds = Number(env.ARMORY_REDIS_WAIT_SECONDS || 1);
  // WAIT with a timeout of 0 would wait for ever.
  if (!Number.isFinite(waitSeconds) || waitSeconds < 0.001)
    throw new Error(
      `ARMORY_REDIS_WAIT_SECONDS must be a number of seconds of at least 0.001, not "${env.ARMORY_REDIS_WAIT_SECONDS}".`,
    );

  const sentinels = (env.ARMORY_REDIS_SENTINELS ?? "")
    .split(",")
    .map((text) => text.trim())
    .filter((text) => text !== "")
    .map((text) => hostAndPort("ARMORY_REDIS_SENTINELS", text));
  const metricsPort = env.ARMORY_METRICS_PORT
    ? portOf("ARMORY_METRICS_PORT", env.ARMORY_METRICS_PORT)
    : undefined;

  return {
    host: env.ARMORY_HOST || "127.0.0.1",
    port,
    dataDir: resolve(env.ARMORY_DATA_DIR || resolve(serverRoot, "data")),
    cataloguePath: resolve(env.ARMORY_CATALOGUE || resolve(serverRoot, "../catalogue/items.json")),
    logLevel,
    redisUrl: env.ARMORY_REDIS_URL || undefined,
    redisSentinels: sentinels,
    redisSentinelName: env.ARMORY_REDIS_SENTINEL_NAME || "armory",
    metrics:
      metricsPort === undefined
        ? undefined
        : { host: env.ARMORY_METRICS_HOST || "127.0.0.1", port: metricsPort },
    leaseMs: Math.round(leaseSeconds * 1000),
    replicaWait:
      waitReplicas === 0 ? undefined : { replicas: waitReplicas, timeoutMs: Math.ceil(waitSeconds * 1000) },
    stopWithStdin: readSwitch(env, "ARMORY_STOP_WITH_STDIN") ?? false,
    game,
  };
}

function portOf(name: string, text: string): number {
  const port = Number(text);
  if (!Number.isInteger(port) || port < 0 || port > 65535)
    throw new Error(`${name} is not a port: "${text}".`);
  return port;
}

/** "host:port" (an IPv6 host in brackets). */
function hostAndPort(name: string, text: string): { host: string; port: number } {
  const match = /^\[?([^\]]+?)\]?:(\d+)$/.exec(text);
  if (!match) throw new Error(`${name} lists "${text}"; give host:port pairs separated by commas.`);
  return { host: match[1]!, port: portOf(name, match[2]!) };
}
