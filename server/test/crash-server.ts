// The real server on a file store that kills its own process at one write, as a crash would there:
// CRASH_AT is the write's number (from 1), CRASH_WHEN "before" or "after" it reaches the disk.
// SETTINGS (JSON) changes the game settings. Prints {"port":N} once it listens.
import type { z } from "zod";
import { createApp } from "../src/app.js";
import { cryptoRandom, systemClock } from "../src/clock.js";
import { cryptoSeeds } from "../src/fairness.js";
import { silentLog } from "../src/log.js";
import { defaultGameSettings } from "../src/settings.js";
import { FileStore } from "../src/store/file-store.js";
import type { Change, Store, WriteOptions } from "../src/store/store.js";
import { catalogue } from "./helpers.js";

const crashAt = Number(process.env.CRASH_AT ?? "0");
const before = process.env.CRASH_WHEN === "before";
const files = new FileStore(process.env.DATA_DIR!);
let writes = 0;
const store: Store = {
  load: <T>(collection: string, schema: z.ZodType<T>) => files.load(collection, schema),
  write(changes: readonly Change[], options?: WriteOptions) {
    const crash = ++writes === crashAt;
    if (crash && before) process.kill(process.pid, "SIGKILL");
    files.write(changes, options);
    if (crash) process.kill(process.pid, "SIGKILL");
  },
  whenDurable: (action) => files.whenDurable(action),
  lowOnSpace: () => files.lowOnSpace(),
};
const app = createApp({
  settings: { ...defaultGameSettings, ...(JSON.parse(process.env.SETTINGS ?? "{}") as object) },
  catalogue,
  store,
  clock: systemClock,
  random: cryptoRandom,
  seeds: cryptoSeeds,
  log: silentLog,
});
const port = await app.listen(0, "127.0.0.1");
process.stdout.write(JSON.stringify({ port }) + "\n");
