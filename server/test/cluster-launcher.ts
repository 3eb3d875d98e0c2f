// Starts a real redis-server and server processes for the cluster tests. The smallest launcher those
// tests need; the shared cluster harness replaces it.
import { spawn, type ChildProcess } from "node:child_process";
import { mkdtempSync, rmSync } from "node:fs";
import { createServer } from "node:net";
import { tmpdir } from "node:os";
import { join } from "node:path";
import type { TestContext } from "node:test";
import { fileURLToPath } from "node:url";

const READY_MS = 10_000;

export interface RedisServer {
  readonly url: string;
  /** Kills Redis with SIGKILL, as a crash would, and waits until it is gone. */
  kill(): Promise<void>;
  /** Starts it again on the same port and append-only file. */
  start(): Promise<void>;
  /** Kills it and starts it again. */
  restart(): Promise<void>;
}

export interface ServerProcess {
  readonly url: string;
  readonly pid: number;
  /** Kills the process with SIGKILL and waits until it is gone. */
  kill(): Promise<void>;
}

const freePort = (): Promise<number> =>
  new Promise((resolve, reject) => {
    const probe = createServer();
    probe.once("error", reject);
    probe.listen(0, "127.0.0.1", () => {
      const { port } = probe.address() as { port: number };
      probe.close(() => resolve(port));
    });
  });

/** Resolves once a line of the child's output passes `ready`, with what the line matched. */
function waitForLine(child: ChildProcess, ready: RegExp, what: string): Promise<RegExpMatchArray> {
  return new Promise((resolve, reject) => {
    let text = "";
    const timer = setTimeout(
      () => fail(new Error(`${what} not ready within ${READY_MS} ms:\n${text}`)),
      READY_MS,
    );
    const fail = (error: Error) => {
      clearTimeout(timer);
      reject(error);
    };
    child.once("exit", (code) => fail(new Error(`${what} ended (${code}) before it was ready:\n${text}`)));
    child.stdout!.on("data", (chunk: Buffer) => {
      text += chunk.toString();
      const found = text.match(ready);
      if (found) {
        clearTimeout(timer);
        child.removeAllListeners("exit");
        resolve(found);
      }
    });
  });
}

function stopped(child: ChildProcess): Promise<void> {
  if (child.exitCode !== null || child.signalCode !== null) return Promise.resolve();
  return new Promise((resolve) => child.once("exit", () => resolve()));
}

/** A redis-server on a free loopback port, its data in a temporary folder, every write synced to its AOF. */
export async function startRedis(t: TestContext): Promise<RedisServer> {
  const dir = mkdtempSync(join(tmpdir(), "armory-redis-"));
  const port = await freePort();
  let child: ChildProcess;
  const launch = async () => {
    child = spawn(
      "redis-server",
      ["--port", String(port), "--bind", "127.0.0.1", "--dir", dir, "--appendonly", "yes"].concat([
        "--appendfsync",
        "always",
        "--save",
        "",
        "--protected-mode",
        "no",
      ]),
      { stdio: ["ignore", "pipe", "inherit"] },
    );
    await waitForLine(child, /Ready to accept connections/, "redis-server");
  };
  await launch();
  t.after(async () => {
    child.kill("SIGKILL");
    await stopped(child);
    rmSync(dir, { recursive: true, force: true });
  });
  const kill = async () => {
    child.kill("SIGKILL");
    await stopped(child);
  };
  return {
    url: `redis://127.0.0.1:${port}`,
    kill,
    start: launch,
    restart: async () => {
      await kill();
      await launch();
    },
  };
}

const SERVER_MAIN = fileURLToPath(new URL("../src/index.js", import.meta.url));
const CATALOGUE = fileURLToPath(new URL("../../test/fixtures/items.json", import.meta.url));

/** Starts `count` server processes on Redis, each on its own free port; all are killed after the test. */
export async function startServers(
  t: TestContext,
  redis: RedisServer,
  count: number,
  env: Record<string, string> = {},
): Promise<ServerProcess[]> {
  const children: ChildProcess[] = [];
  t.after(async () => {
    for (const child of children) child.kill("SIGKILL");
    await Promise.all(children.map(stopped));
  });
  return Promise.all(
    Array.from({ length: count }, async () => {
      const child = spawn(process.execPath, [SERVER_MAIN], {
        env: {
          ...process.env,
          ...env,
          ARMORY_REDIS_URL: redis.url,
          ARMORY_PORT: "0",
          ARMORY_CATALOGUE: CATALOGUE,
          ARMORY_LOG_LEVEL: "info",
        },
        stdio: ["ignore", "pipe", "inherit"],
      });
      children.push(child);
      // ARMORY_TEST_SERVER_LOG=1 shows what the processes log.
      if (process.env.ARMORY_TEST_SERVER_LOG) child.stdout!.pipe(process.stderr);
      const [, port] = await waitForLine(child, /"server\.listening".*?"port":(\d+)/, "server process");
      return {
        url: `http://127.0.0.1:${port}`,
        pid: child.pid!,
        kill: async () => {
          child.kill("SIGKILL");
          await stopped(child);
        },
      };
    }),
  );
}
