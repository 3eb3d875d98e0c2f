// Starts what a cluster test runs against: a real redis-server on a free loopback port, with its own
// folder and an append-only file synced on every write, and server processes from the built
// dist/src/index.js on it. Everything started is stopped after the test, also when it fails, and every
// wait is bounded so a process that never comes up fails the test instead of hanging it.
import { spawn, spawnSync, type ChildProcess } from "node:child_process";
import { mkdtempSync, rmSync } from "node:fs";
import { createConnection, createServer } from "node:net";
import { tmpdir } from "node:os";
import { join } from "node:path";
import type { TestContext } from "node:test";
import { fileURLToPath } from "node:url";
import { eventually } from "./wait.js";

const START_MS = 15_000;
const EXIT_MS = 5_000;
const HOST = "127.0.0.1";
const SERVER_ENTRY = fileURLToPath(new URL("../src/index.js", import.meta.url));
// ARMORY_TEST_SERVER_LOG=1 shows what the server processes log, each line marked with its index.
const showLogs = Boolean(process.env.ARMORY_TEST_SERVER_LOG);
const FIXTURE_CATALOGUE = fileURLToPath(new URL("../../test/fixtures/items.json", import.meta.url));

/** The redis-server binary: REDIS_SERVER when set, else the one on the PATH. */
export const REDIS_SERVER = process.env.REDIS_SERVER || "redis-server";

/** True when redis-server can be run here; tools/install-test-deps.sh installs it on Debian. */
export const redisAvailable = (): boolean =>
  spawnSync(REDIS_SERVER, ["--version"], { stdio: "ignore" }).status === 0;

// Children still running when the test process ends are killed with it, also when the test runner
// ends it with SIGTERM (a timeout), so none outlives the run.
const running = new Set<ChildProcess>();
const folders = new Set<string>();
const killRunning = () => {
  for (const child of running) child.kill("SIGKILL");
  for (const folder of folders) rmSync(folder, { recursive: true, force: true });
};

/** A temporary folder that goes with the test process at the latest. */
function temporaryFolder(prefix: string): string {
  const folder = mkdtempSync(join(tmpdir(), prefix));
  folders.add(folder);
  return folder;
}

function removeFolder(folder: string): void {
  rmSync(folder, { recursive: true, force: true });
  folders.delete(folder);
}
process.once("exit", killRunning);
process.once("SIGTERM", () => {
  killRunning();
  process.exit(143);
});

const cleanups = new WeakMap<TestContext, (() => Promise<void>)[]>();

/**
 * Runs `cleanup` after the test, before the cleanups registered here earlier (the test runner's own
 * `after` hooks run first to last): what uses Redis stops before Redis does.
 */
export function onCleanup(t: TestContext, cleanup: () => Promise<void> | void): void {
  let list = cleanups.get(t);
  if (!list) {
    const registered: (() => Promise<void>)[] = [];
    cleanups.set(t, (list = registered));
    t.after(async () => {
      const outcomes = [];
      for (const next of registered.reverse())
        outcomes.push(
          await next().then(
            () => undefined,
            (error) => error,
          ),
        );
      const failure = outcomes.find((error) => error !== undefined);
      if (failure) throw failure;
    });
  }
  list.push(async () => cleanup());
}

export interface RedisServer {
  readonly port: number;
  /** The ARMORY_REDIS_URL of this server. */
  readonly url: string;
  /** Its data folder, where the append-only file lives. */
  readonly dir: string;
  /** Kills it with SIGKILL, as a crash would, and waits until it is gone. */
  kill(): Promise<void>;
  /** Starts it again on the same port and folder (it reloads its append-only file) and waits for PING. */
  start(): Promise<void>;
  /** Kills it and starts it again. */
  restart(): Promise<void>;
  /** Stops it for good and removes its folder. */
  stop(): Promise<void>;
}

/** Starts a redis-server that is stopped after the test, after what was registered with `onCleanup` since. */
export async function startRedis(t: TestContext): Promise<RedisServer> {
  if (!redisAvailable())
    throw new Error(`${REDIS_SERVER} not found; tools/install-test-deps.sh installs Debian's redis-server.`);
  const dir = temporaryFolder("armory-redis-");
  let port = await freePort();
  let child: ChildProcess | undefined;
  let output = "";

  const start = async (): Promise<void> => {
    if (child) throw new Error("redis-server is already running.");
    output = "";
    child = track(
      spawn(
        REDIS_SERVER,
        [
          ...["--port", String(port), "--bind", HOST, "--dir", dir],
          ...["--appendonly", "yes", "--appendfsync", "always", "--save", ""],
          ...["--daemonize", "no", "--protected-mode", "no", "--loglevel", "warning"],
        ],
        { stdio: ["ignore", "pipe", "pipe"] },
      ),
      (text) => (output = (output + text).slice(-4_000)),
    );
    const started = child;
    started.once("exit", () => {
      if (child === started) child = undefined;
    });
    const exited = exitOf(child);
    const ready = eventually(
      () => ping(port),
      () => `redis-server on port ${port}`,
      START_MS,
    );
    const outcome = await Promise.race([
      ready.then(() => "ready" as const),
      exited.then(() => "exited" as const),
    ]);
    if (outcome === "exited") {
      child = undefined;
      throw new Error(`redis-server on port ${port} stopped at start:\n${output}`);
    }
  };
  const kill = async (): Promise<void> => {
    if (!child) return;
    const exited = exitOf(child);
    child.kill("SIGKILL");
    await bounded(exited, EXIT_MS, "redis-server to exit");
    child = undefined;
  };

  // Another program may take the free port before redis binds it: try a fresh one a few times.
  for (let attempt = 1; ; attempt++) {
    try {
      await start();
      break;
    } catch (error) {
      if (attempt === 3) {
        removeFolder(dir);
        throw error;
      }
      port = await freePort();
    }
  }
  let stopped: Promise<void> | undefined;
  const stop = () => (stopped ??= kill().finally(() => removeFolder(dir)));
  onCleanup(t, stop);
  return {
    port,
    url: `redis://${HOST}:${port}`,
    dir,
    kill,
    start,
    restart: async () => {
      await kill();
      await start();
    },
    stop,
  };
}

export interface ServerProcess {
  readonly index: number;
  /** Its port, fixed at the first start so that a restart comes back on the same one. */
  readonly port: number;
  readonly url: string;
  readonly dataDir: string;
  /** The process id of the current run (of the last one once it has ended). */
  readonly pid: number;
  /** True between a start and a kill or stop. */
  readonly running: boolean;
  /** Everything it wrote to standard output and error so far (the last part of it). */
  readonly output: string;
  /** Kills it with SIGKILL and waits until it is gone. */
  kill(): Promise<void>;
  /** Starts it again with the same port, folder and environment, and waits until it listens. */
  start(): Promise<void>;
  /** Stops it with SIGTERM (as an operator would), killing it when it does not exit in time. */
  stop(): Promise<void>;
}

export interface ClusterOptions {
  /** How many server processes; 3 unless told. */
  processes?: number;
  /** Environment of every process on top of the defaults (ARMORY_* settings). */
  env?: Record<string, string>;
  /** Environment of single processes, by index. */
  envOf?: (index: number) => Record<string, string>;
  /** A running redis-server to use; else one is started. */
  redis?: RedisServer;
}

export interface Cluster {
  readonly redis: RedisServer;
  readonly servers: ServerProcess[];
  /** Stops every process and redis-server (also done after the test). */
  stop(): Promise<void>;
}

/** Starts redis-server and N server processes on it, each on its own port and data folder. */
export async function startCluster(t: TestContext, options: ClusterOptions = {}): Promise<Cluster> {
  const redis = options.redis ?? (await startRedis(t));
  const count = options.processes ?? 3;
  const servers: ServerProcess[] = [];
  let stopped: Promise<void> | undefined;
  const stop = () =>
    (stopped ??= (async () => {
      await Promise.allSettled(servers.map((server) => server.stop()));
      if (!options.redis) await redis.stop();
    })());
  onCleanup(t, stop);
  try {
    servers.push(
      ...(await Promise.all(
        Array.from({ length: count }, (_, index) =>
          startServerProcess(index, {
            ARMORY_REDIS_URL: redis.url,
            ...options.env,
            ...options.envOf?.(index),
          }),
        ),
      )),
    );
  } catch (error) {
    await stop();
    throw error;
  }
  return { redis, servers, stop };
}

/** Starts `count` server processes on a running redis-server; they stop after the test, before it. */
export async function startServers(
  t: TestContext,
  redis: RedisServer,
  count: number,
  env: Record<string, string> = {},
): Promise<ServerProcess[]> {
  return (await startCluster(t, { redis, processes: count, env })).servers;
}

/** Starts one server process from the built entry point; the caller stops it (startCluster does). */
export async function startServerProcess(index: number, env: Record<string, string>): Promise<ServerProcess> {
  const dataDir = temporaryFolder(`armory-server-${index}-`);
  let port = 0;
  let pid = 0;
  let child: ChildProcess | undefined;
  let output = "";

  const start = async (): Promise<void> => {
    if (child) throw new Error(`Server ${index} is already running.`);
    let listening: (port: number) => void = () => {};
    const listens = new Promise<number>((resolve) => (listening = resolve));
    let lines = "";
    child = track(
      spawn(process.execPath, [SERVER_ENTRY], {
        env: {
          PATH: process.env.PATH,
          ARMORY_HOST: HOST,
          ARMORY_PORT: String(port),
          ARMORY_DATA_DIR: dataDir,
          ARMORY_CATALOGUE: FIXTURE_CATALOGUE,
          ARMORY_LOG_LEVEL: "info",
          ...env,
        },
        stdio: ["ignore", "pipe", "pipe"],
      }),
      (text) => {
        if (showLogs) process.stderr.write(text.replace(/^(?=.)/gm, `[${index}] `));
        output = (output + text).slice(-8_000);
        lines += text;
        for (let end = lines.indexOf("\n"); end >= 0; end = lines.indexOf("\n")) {
          const line = lines.slice(0, end);
          lines = lines.slice(end + 1);
          const port = listeningPort(line);
          if (port !== undefined) listening(port);
        }
      },
    );
    const started = child;
    pid = started.pid ?? 0;
    started.once("exit", () => {
      if (child === started) child = undefined;
    });
    const exited = exitOf(child);
    const outcome = await bounded(
      Promise.race([listens, exited.then(() => undefined)]),
      START_MS,
      `server ${index} to listen`,
    ).catch((error: Error) => {
      child?.kill("SIGKILL");
      throw new Error(`${error.message}\n${output}`);
    });
    if (outcome === undefined) {
      child = undefined;
      throw new Error(`Server ${index} stopped at start:\n${output}`);
    }
    port = outcome;
  };
  const end = async (signal: NodeJS.Signals): Promise<void> => {
    if (!child) return;
    const exited = exitOf(child);
    child.kill(signal);
    await bounded(exited, EXIT_MS, `server ${index} to exit`).catch(async (error) => {
      child?.kill("SIGKILL");
      await bounded(exited, EXIT_MS, `server ${index} to exit after SIGKILL`);
      if (signal !== "SIGKILL") throw error;
    });
    child = undefined;
  };

  await start();
  let removed = false;
  return {
    index,
    get port() {
      return port;
    },
    get url() {
      return `http://${HOST}:${port}`;
    },
    dataDir,
    get pid() {
      return pid;
    },
    get running() {
      return child !== undefined;
    },
    get output() {
      return output;
    },
    kill: () => end("SIGKILL"),
    start,
    stop: async () => {
      try {
        await end("SIGTERM");
      } finally {
        if (!removed) removeFolder(dataDir);
        removed = true;
      }
    },
  };
}

/** The port of the server's "server.listening" log line, if this is that line. */
function listeningPort(line: string): number | undefined {
  try {
    const entry = JSON.parse(line) as { event?: unknown; port?: unknown };
    return entry.event === "server.listening" && typeof entry.port === "number" ? entry.port : undefined;
  } catch {
    return undefined;
  }
}

function track(child: ChildProcess, onOutput: (text: string) => void): ChildProcess {
  running.add(child);
  child.once("exit", () => running.delete(child));
  child.stdout?.setEncoding("utf8").on("data", onOutput);
  child.stderr?.setEncoding("utf8").on("data", onOutput);
  return child;
}

/** Resolves once the child has exited (at once when it already has). */
function exitOf(child: ChildProcess): Promise<void> {
  if (child.exitCode !== null || child.signalCode !== null) return Promise.resolve();
  return new Promise((resolve) => child.once("exit", () => resolve()));
}

function bounded<T>(promise: Promise<T>, ms: number, what: string): Promise<T> {
  let timer: NodeJS.Timeout | undefined;
  const timeout = new Promise<never>((_, reject) => {
    timer = setTimeout(() => reject(new Error(`Waited ${ms} ms for ${what}.`)), ms);
  });
  return Promise.race([promise, timeout]).finally(() => clearTimeout(timer));
}

/** A loopback port that was free a moment ago. */
function freePort(): Promise<number> {
  return new Promise((resolve, reject) => {
    const probe = createServer();
    probe.once("error", reject);
    probe.listen(0, HOST, () => {
      const { port } = probe.address() as { port: number };
      probe.close(() => resolve(port));
    });
  });
}

/** True when a redis-server answers PING on the port (false while it is loading or not yet up). */
function ping(port: number): Promise<boolean> {
  return new Promise((resolve) => {
    const socket = createConnection({ host: HOST, port });
    let reply = "";
    const done = (ok: boolean) => {
      socket.destroy();
      resolve(ok);
    };
    socket.setTimeout(1_000, () => done(false));
    socket.once("error", () => done(false));
    socket.once("connect", () => socket.write("PING\r\n"));
    socket.on("data", (data) => {
      reply += data.toString("latin1");
      if (reply.includes("\r\n")) done(reply.startsWith("+PONG"));
    });
  });
}
