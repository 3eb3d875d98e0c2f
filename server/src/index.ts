import { createApp, ENDPOINTS, JACKPOT_ROOMS } from "./app.js";
import { Catalogue } from "./catalogue.js";
import { cryptoRandom, systemClock } from "./clock.js";
import { cryptoSeeds } from "./fairness.js";
import { jsonLog } from "./log.js";
import { readSettings } from "./settings.js";
import { connectRedis } from "./cluster/redis.js";
import { SHARED } from "./cluster/keys.js";
import { FileStore } from "./store/file-store.js";
import { RedisStore } from "./store/redis-store.js";

const startLog = jsonLog("info");
try {
  const settings = readSettings(process.env);
  const log = jsonLog(settings.logLevel);
  const catalogue = Catalogue.load(settings.cataloguePath);
  const redis = settings.redisUrl === undefined ? undefined : connectRedis(settings.redisUrl, log);
  const store = redis
    ? await RedisStore.shared(redis, SHARED, sharedStoreFailed)
    : new FileStore(settings.dataDir);
  const app = createApp({
    settings: settings.game,
    catalogue,
    store,
    clock: systemClock,
    random: cryptoRandom,
    seeds: cryptoSeeds,
    log,
    ...(redis ? { redis, leaseMs: settings.leaseMs } : {}),
  });
  const port = await app.listen(settings.port, settings.host);
  log.info("server.listening", {
    host: settings.host,
    port,
    data: redis ? "redis" : settings.dataDir,
    catalogue: settings.cataloguePath,
    skins: catalogue.items.length,
    endpoints: [...Object.values(ENDPOINTS), ...JACKPOT_ROOMS.map((room) => room.endpoint)],
    gifts: settings.game.adminToken !== undefined,
  });
  const stop = (signal: string) => {
    log.info("server.stopping", { signal });
    void app
      .close()
      .then(() => redis?.quit())
      .then(() => process.exit(0));
  };
  process.once("SIGINT", stop);
  process.once("SIGTERM", stop);
} catch (error) {
  startLog.error("server.failed", { error: (error as Error).message });
  process.exit(1);
}

/** A write of the shared records that Redis refused leaves this process behind them: only a restart is safe. */
function sharedStoreFailed(reason: string): never {
  startLog.error("server.shared_store_failed", { reason });
  process.exit(1);
}
