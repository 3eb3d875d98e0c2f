import { dirname, resolve } from "node:path";
import { fileURLToPath } from "node:url";
import { LOG_LEVELS, type LogLevel } from "./log.js";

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
}

export interface ServerSettings {
  host: string;
  port: number;
  dataDir: string;
  cataloguePath: string;
  logLevel: LogLevel | "silent";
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
];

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
  if (game.jackpotCloseMs > game.jackpotCountdownMs) {
    throw new Error("ARMORY_JACKPOT_CLOSE_SECONDS may not exceed ARMORY_JACKPOT_COUNTDOWN_SECONDS.");
  }

  const port = Number(env.ARMORY_PORT ?? "3000");
  if (!Number.isInteger(port) || port < 0 || port > 65535)
    throw new Error(`ARMORY_PORT is not a port: "${env.ARMORY_PORT}".`);
  const logLevel = (env.ARMORY_LOG_LEVEL ?? "info") as LogLevel | "silent";
  if (!LOG_LEVELS.includes(logLevel))
    throw new Error(`ARMORY_LOG_LEVEL must be one of ${LOG_LEVELS.join(", ")}.`);

  return {
    host: env.ARMORY_HOST || "127.0.0.1",
    port,
    dataDir: resolve(env.ARMORY_DATA_DIR || resolve(serverRoot, "data")),
    cataloguePath: resolve(env.ARMORY_CATALOGUE || resolve(serverRoot, "../catalogue/items.json")),
    logLevel,
    game,
  };
}
