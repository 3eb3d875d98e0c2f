/*
 * Starts the server process and ties its end to signals. Settings are read first, since the log
 * level, the catalogue, the choice of store and the app all come from them. With Redis configured
 * the process store is in memory; otherwise it is files in the data directory. An error thrown or
 * awaited during startup is logged and ends the process with code 1.
 */
import { createApp, ENDPOINTS, JACKPOT_ROOMS } from "./app.js";
import { Catalogue } from "./catalogue.js";
import { cryptoRandom, systemClock } from "./clock.js";
import { cryptoSeeds } from "./fairness.js";
import { jsonLog } from "./log.js";
import { readSettings } from "./settings.js";
import { connectRedis } from "./cluster/redis.js";
import { listenForMetrics } from "./operations.js";
import { FileStore } from "./store/file-store.js";
import { MemoryStore } from "./store/memory-store.js";

/**
 * Needed before the settings are read, as their own failure must be logged too.
 */
const startLog = jsonLog("info");
try {
  const settings = readSettings(process.env);
  const log = jsonLog(settings.logLevel);
  const catalogue = Catalogue.load(settings.cataloguePath);
  // Sentinels win over a plain URL when both are set; with neither, redis stays undefined.
  const redis =
    settings.redisSentinels.length > 0
      ? connectRedis({ sentinels: settings.redisSentinels, name: settings.redisSentinelName }, log)
      : settings.redisUrl === undefined
        ? undefined
        : connectRedis({ url: settings.redisUrl }, log);
  // On Redis every record lives with its room (device keys apart), so the process itself keeps none.
  const store = redis ? new MemoryStore() : new FileStore(settings.dataDir, { log });
  const app = createApp({
    settings: settings.game,
    catalogue,
    store,
    clock: systemClock,
    random: cryptoRandom,
    seeds: cryptoSeeds,
    log,
    ...(redis ? { redis, leaseMs: settings.leaseMs } : {}),
    ...(redis && settings.replicaWait ? { replicaWait: settings.replicaWait } : {}),
    metricsApart: settings.metrics !== undefined,
    refused: () => process.exit(1),
  });
  const port = await app.listen(settings.port, settings.host);
  const metrics = settings.metrics && (await listenForMetrics(app, settings.metrics));
  log.info("server.listening", {
    host: settings.host,
    port,
    data: redis ? "redis" : settings.dataDir,
    catalogue: settings.cataloguePath,
    skins: catalogue.items.length,
    endpoints: [...Object.values(ENDPOINTS), ...JACKPOT_ROOMS.map((room) => room.endpoint)],
    gifts: settings.game.adminToken !== undefined,
    ...(metrics ? { metrics } : {}),
  });
  // Shared by all signals and stdin: SIGTERM after SIGINT does nothing, but a second SIGINT finds
  // its once-listener gone.
  let stopping = false;
  const stop = (reason: string) => {
    if (stopping) return;
    stopping = true;
    log.info("server.stopping", { reason });
    // Redis is quit only after the drain has finished with it.
    void app
      .drain()
      .then(() => redis?.quit())
      .then(() => process.exit(0));
  };
  for (const signal of ["SIGINT", "SIGTERM", "SIGHUP"] as const) process.once(signal, () => stop(signal));
  if (settings.stopWithStdin) {
    // Without resume, an unread stdin would never emit its end.
    process.stdin.on("end", () => stop("stdin closed")).resume();
  }
} catch (error) {
  startLog.error("server.failed", { error: (error as Error).message });
  process.exit(1);
}
