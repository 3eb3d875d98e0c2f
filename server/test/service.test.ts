/*
 * Runs whole server processes against Redis servers of its own and disturbs them: Redis is killed,
 * processes join or are stopped, a primary fails over, a replica goes away. Clients talk to the
 * processes over their endpoints, while a separate Redis connection reads the lease keys to see
 * which process owns which room. Because processes and handovers take their time, the tests poll
 * with eventually until a state is reached and only then take the next step. Cleanup is registered
 * as things are started, so a failing test still stops its processes.
 */
import assert from "node:assert/strict";
import { spawn } from "node:child_process";
import { mkdtempSync, readFileSync, rmSync, writeFileSync } from "node:fs";
import { tmpdir } from "node:os";
import { join } from "node:path";
import { test, type TestContext } from "node:test";
import { fileURLToPath } from "node:url";
import { Redis } from "ioredis";
import { roomKeys } from "../src/cluster/keys.js";
import {
  onCleanup,
  REDIS_SERVER,
  startRedis,
  startServerProcess,
  startServers,
  type ServerProcess,
} from "./cluster-harness.js";
import { Client, keyOf, skin } from "./helpers.js";
import { eventually as wait } from "./wait.js";

/**
 * The seven rooms whose leases owners looks up. The checks for a total of 7 below depend on this
 * length.
 */
const ROOMS = ["chat", "coinflip", "trade", "leaderboard", "jackpot-500", "jackpot-3000", "jackpot-10000"];
/**
 * Leases short enough for handovers within a test, long enough that a loaded machine's stalls do not
 * lapse them; chat paced for a test that sends a line every few ms.
 */
const QUICK = {
  ARMORY_LEASE_SECONDS: "3",
  ARMORY_CHAT_INTERVAL_SECONDS: "0",
  ARMORY_EVENTS_PER_SECOND: "1000",
  ARMORY_CHAT_LINES_PER_ADDRESS_MINUTE: "100000",
};
const BOUNDED = { timeout: 120_000 };
/**
 * Well below the 120 seconds a test may take, so a wait that fails can name what it waited for
 * before the test's own limit cuts it off.
 */
const WAIT_MS = 30_000;
const ak = skin(6); // $100.00

// The shared wait, with this suite's deadline: processes start and hand rooms over here.
const eventually = (check: () => Promise<boolean>, what: string) => wait(check, what, WAIT_MS);

/**
 * A process that cannot be reached gives 0 instead of a rejection, so a check that polls simply
 * sees a status it does not want and tries again.
 */
const status = (server: ServerProcess, path: string) =>
  fetch(server.url + path).then(
    (response) => response.status,
    () => 0,
  );

/** How many rooms each process owns, by its pid. */
async function owners(watch: Redis, servers: ServerProcess[]): Promise<number[]> {
  // A lease's value starts with the owner's pid and a dash. The dash keeps pid 12 from matching a
  // token of pid 123. A room without a lease counts for nobody, so a total below 7 means that some
  // room is unowned or held by a process outside the list.
  const tokens = await Promise.all(ROOMS.map((room) => watch.get(roomKeys(room).lease)));
  return servers.map((server) => tokens.filter((token) => token?.startsWith(`${server.pid}-`)).length);
}

function watcher(t: TestContext, url: string): Redis {
  // This connection has to outlive the servers the tests kill: its commands wait for the reconnect
  // instead of failing, and its errors are swallowed.
  const watch = new Redis(url, { maxRetriesPerRequest: null });
  watch.on("error", () => {});
  onCleanup(t, () => void watch.disconnect());
  return watch;
}

async function connect(t: TestContext, server: ServerProcess, endpoint: string, device: string) {
  const client = await Client.connect(server.url + endpoint, {
    device_id: device,
    device_key: keyOf(device),
  });
  onCleanup(t, () => client.close());
  return client;
}

const line = (device: string, message: string) => ({
  nickname: device,
  avatar: "07",
  message,
  date: "",
  type: "",
  device_id: device,
  random: 0,
});

/**
 * Sends numbered chat lines from `sender` every few ms while `during` runs, and then waits until
 * `reader` has every one of them: a line lost in a handover fails the test.
 */
async function noLineLost(sender: Client, reader: Client, during: () => Promise<void>): Promise<number> {
  // Lines are told apart by their numbered text. A line that arrives twice counts once, so this
  // finds lost lines, not repeated ones.
  const got = new Set<string>();
  reader.socket.on("message", (message: { type: string; chatmessage?: { message: string } }) => {
    if (message.type === "new_msg" && message.chatmessage) got.add(message.chatmessage.message);
  });
  let sent = 0;
  let sending = true;
  // Started without await, so that the lines keep flowing while the handover in during takes
  // place.
  const pump = (async () => {
    while (sending) {
      sender.emit("message", line("sender", `line ${++sent}`));
      await new Promise((resolve) => setTimeout(resolve, 10));
    }
  })();
  await during();
  sending = false;
  // The pump may still be in its pause or about to send. Once it has ended, sent is final and can
  // be compared with what was received.
  await pump;
  await eventually(
    async () => got.size === sent,
    `all ${sent} chat lines (got ${[...got].join(", ")}; seen ${reader.seen.join(", ")})`,
  );
  return sent;
}

test("/healthz answers while Redis is down; /readyz says not ready until it is back", BOUNDED, async (t) => {
  const redis = await startRedis(t);
  const [server] = await startServers(t, redis, 1, QUICK);
  await eventually(async () => (await status(server!, "/readyz")) === 200, "ready");
  await redis.kill();
  // Readiness follows Redis while /healthz stays at 200, so a Redis outage takes the process out
  // of service without making it look dead.
  await eventually(async () => (await status(server!, "/readyz")) === 503, "not ready without Redis");
  assert.equal(await status(server!, "/healthz"), 200);
  await redis.start();
  await eventually(async () => (await status(server!, "/readyz")) === 200, "ready again");
});

test(
  "a process started later gets its share of rooms while chat goes on, no line lost",
  BOUNDED,
  async (t) => {
    const redis = await startRedis(t);
    const servers = await startServers(t, redis, 2, QUICK);
    const watch = watcher(t, redis.url);
    // Rooms are taken some time after the processes start. Until the total is 7, a chat line could
    // find no room to answer it.
    await eventually(
      async () => (await owners(watch, servers)).reduce((a, b) => a + b) === 7,
      "rooms served",
    );
    // Sender and reader sit on different processes, so at least one of them is not on the chat's
    // owner and the lines have to cross between processes.
    const sender = await connect(t, servers[0]!, "/chat", "sender");
    const reader = await connect(t, servers[1]!, "/chat", "reader");
    await sender.login("login");
    await reader.login("login");

    await noLineLost(sender, reader, async () => {
      servers.push(...(await startServers(t, redis, 1, QUICK)));
      await eventually(async () => {
        const counts = await owners(watch, servers);
        // Seven rooms over three processes come to 3, 2 and 2, so a fair share is at least two.
        // The total is checked as well, because during a handover a room can be without an owner.
        return counts.reduce((a, b) => a + b) === 7 && counts.every((count) => count >= 2);
      }, "rooms shared by three");
    });
  },
);

test("SIGTERM hands the rooms over and loses no stake and no chat line", BOUNDED, async (t) => {
  const redis = await startRedis(t);
  const servers = await startServers(t, redis, 3, QUICK);
  const watch = watcher(t, redis.url);
  await eventually(async () => (await owners(watch, servers)).reduce((a, b) => a + b) === 7, "rooms served");
  // The process that owns the chat drains; the players are on the other two.
  const chatOwner = await watch.get(roomKeys("chat").lease);
  // The token names its process by pid, which leads from the chat's lease back to the process to
  // stop.
  const leaving = servers.find((server) => chatOwner?.startsWith(`${server.pid}-`))!;
  const [first, second] = servers.filter((server) => server !== leaving);
  const sender = await connect(t, first!, "/chat", "sender");
  const reader = await connect(t, second!, "/chat", "reader");
  const player = await connect(t, first!, "/coinflip", "player");
  await Promise.all([sender.login("login"), reader.login("login"), player.login("games")]);

  await noLineLost(sender, reader, async () => {
    // The stop is not awaited yet: the stake below has to go out while the process is still
    // draining, which is the moment at which it could be lost.
    const stopped = leaving.stop();
    player.emit("create_game", {
      id: 0,
      items: [ak],
      device_id: "player",
      bet: "ct",
      value: 100,
      stake_key: "drain-stake",
    });
    await stopped;
  });
  // The stake was sent in the middle of the drain and must still be confirmed, whichever process
  // owned the coinflip room by then.
  assert.equal((await player.next("confirm")).type, "confirm");
  assert.match(leaving.output, /server\.draining/);
  const staying = servers.filter((server) => server !== leaving);
  // Only the remaining processes are counted, so a lease still held by the one that left would
  // keep the total below 7.
  await eventually(
    async () => (await owners(watch, staying)).reduce((a, b) => a + b) === 7,
    "every room served by the processes that stay",
  );
});

test("a process with another catalogue may not join the cluster, and says why", BOUNDED, async (t) => {
  const redis = await startRedis(t);
  const servers = await startServers(t, redis, 1, QUICK);
  const watch = watcher(t, redis.url);
  // The first process has to be serving before the late one starts, since the late one is measured
  // against the catalogue of the processes already alive.
  await eventually(async () => (await owners(watch, servers)).reduce((a, b) => a + b) === 7, "rooms served");
  const folder = mkdtempSync(join(tmpdir(), "armory-catalogue-"));
  onCleanup(t, () => rmSync(folder, { recursive: true, force: true }));
  const fixture = fileURLToPath(new URL("../../test/fixtures/items.json", import.meta.url));
  const other = JSON.parse(readFileSync(fixture, "utf8")) as { items: { value: number }[] };
  // One item worth one unit more is enough to make this a different catalogue.
  other.items[0]!.value += 1;
  writeFileSync(join(folder, "items.json"), JSON.stringify(other));

  // It may be refused before or after it starts listening; either way it exits saying why.
  let output: string;
  try {
    const late = await startServerProcess(9, {
      ...QUICK,
      ARMORY_REDIS_URL: redis.url,
      ARMORY_CATALOGUE: join(folder, "items.json"),
    });
    onCleanup(t, () => late.stop());
    // Here the process did start, so its refusal shows as an exit, and the reason is in its
    // output. If the start itself fails, the catch below finds the reason in the error's message.
    await eventually(async () => !late.running, "the late process to exit");
    output = late.output;
  } catch (error) {
    output = (error as Error).message;
  }
  assert.match(output, /cluster's live processes serve with catalogue/);
});

test("with Sentinel, the game goes on after the primary Redis is killed", BOUNDED, async (t) => {
  const primary = await startRedis(t);
  const replica = await startRedis(t);
  const admin = watcher(t, replica.url);
  await admin.replicaof("127.0.0.1", primary.port);
  // The replica is promoted later, so it must hold the primary's data before the game starts.
  await eventually(
    async () => /master_link_status:up/.test(await admin.info("replication")),
    "the replica in sync",
  );
  const sentinelPort = await startSentinel(t, primary.port);
  const sentinel = {
    ARMORY_REDIS_SENTINELS: `127.0.0.1:${sentinelPort}`,
    ARMORY_REDIS_SENTINEL_NAME: "armory",
  };
  // The server is told of the sentinel as well, which lets it find the new primary by the name
  // "armory" after the old one is gone.
  const [server] = await startServers(t, primary, 1, { ...QUICK, ...sentinel });
  await eventually(async () => (await status(server!, "/readyz")) === 200, "ready");
  const player = await connect(t, server!, "/chat", "player");
  await player.login("login");

  await primary.kill();
  // Asked of the replica directly, so this waits for the promotion itself before looking at how
  // the server copes with it.
  await eventually(async () => /role:master/.test(await admin.info("replication")), "the replica promoted");
  await eventually(async () => (await status(server!, "/readyz")) === 200, "ready on the new primary");
  // The connection held on; its next line is served by the room on the new primary.
  await eventually(async () => {
    // Each round sends the line again, because one sent before the room is back may go unanswered.
    player.emit("message", line("player", "after failover"));
    const { chatmessage } = await player.next("new_msg");
    return chatmessage?.message === "after failover";
  }, "a chat line answered after the failover");
});

/** A sentinel watching the primary on `port`, quick to fail over; stopped after the test. */
async function startSentinel(t: TestContext, port: number): Promise<number> {
  const folder = mkdtempSync(join(tmpdir(), "armory-sentinel-"));
  // A port from 20000 to 39999, drawn at random to make a clash with something else on the machine
  // unlikely.
  const sentinelPort = 20_000 + Math.floor(Math.random() * 20_000);
  // The 1 after the port is the quorum: this single sentinel may declare the primary down by
  // itself, after 1000 ms of silence. Sentinel rewrites its configuration file as it runs, so the
  // file gets a folder of its own.
  writeFileSync(
    join(folder, "sentinel.conf"),
    [
      `port ${sentinelPort}`,
      "bind 127.0.0.1",
      `dir ${folder}`,
      `sentinel monitor armory 127.0.0.1 ${port} 1`,
      "sentinel down-after-milliseconds armory 1000",
      "sentinel failover-timeout armory 5000",
      "",
    ].join("\n"),
  );
  const child = spawn(REDIS_SERVER, [join(folder, "sentinel.conf"), "--sentinel"], { stdio: "ignore" });
  onCleanup(t, () => {
    child.kill("SIGKILL");
    rmSync(folder, { recursive: true, force: true });
  });
  // With lazyConnect nothing is opened until the first poll below asks for it.
  const probe = new Redis({
    port: sentinelPort,
    host: "127.0.0.1",
    lazyConnect: true,
    // A fixed pause of 100 ms keeps the probe trying at an even pace while the sentinel starts.
    retryStrategy: () => 100,
  });
  probe.on("error", () => {});
  onCleanup(t, () => void probe.disconnect());
  await eventually(async () => {
    // The status is "wait" only until the first connect. ioredis rejects a second connect on a
    // connection that is already opening, so later rounds leave it to the retries.
    if (probe.status === "wait") await probe.connect();
    // Sentinel answers null for a name it does not watch, so an address shows that the
    // configuration was read too.
    return (await probe.call("SENTINEL", "get-master-addr-by-name", "armory")) !== null;
  }, "the sentinel up");
  return sentinelPort;
}

test(
  "with writes waiting for a replica, no stake is confirmed while none holds it, and none is lost",
  BOUNDED,
  async (t) => {
    const primary = await startRedis(t);
    const replica = await startRedis(t);
    const admin = watcher(t, replica.url);
    // Called once at the start and once after the replica was killed: a REPLICAOF given at run
    // time lasts only as long as that process, so the restarted replica has to be told again.
    const follow = async () => {
      await admin.replicaof("127.0.0.1", primary.port);
      await eventually(
        async () => /master_link_status:up/.test(await admin.info("replication")),
        "the replica in sync",
      );
    };
    await follow();
    // A write must be held by one replica within 0.2 seconds, or it counts as not taken.
    const waiting = { ARMORY_REDIS_WAIT_REPLICAS: "1", ARMORY_REDIS_WAIT_SECONDS: "0.2" };
    const [server] = await startServers(t, primary, 1, { ...QUICK, ...waiting });
    const alice = await connect(t, server!, "/coinflip", "alice");
    await alice.login("games");
    const stake = (stake_key: string) => ({ id: 0, items: [ak], device_id: "alice", bet: "ct", stake_key });
    alice.emit("create_game", stake("replicated"));
    // With the replica in sync the stake is confirmed as usual, which gives the later check its
    // starting point.
    assert.equal((await alice.next("confirm")).stake_key, "replicated");

    await replica.kill();
    alice.emit("create_game", stake("unreplicated"));
    // The room gives itself up rather than confirm a write no replica took, and waits for one to take it.
    await eventually(
      async () => /fewer than 1 replicas took the write/.test(server!.output),
      "the room lost",
    );
    await replica.start();
    await follow();
    // Once the room is served again it asks the client which stakes it still knows of, which is
    // how an unconfirmed stake gets settled.
    await alice.next("ask_stakes");
    // Looks at the messages after the first confirm, the one for "replicated". A second one there
    // would mean that the other stake was confirmed while no replica held it.
    assert.ok(!alice.seen.slice(alice.seen.indexOf("confirm") + 1).includes("confirm"), alice.seen.join());
    alice.emit("stakes", { keys: ["replicated", "unreplicated"] });
    const answer = await alice.next("stakes");
    // Both keys are reported as received and none as never received: the unconfirmed stake had
    // been written and was kept.
    assert.deepEqual([answer.keys, answer.never_received], [["replicated", "unreplicated"], []]);
    // Read from the replica, not the primary, so the stake is shown to have reached the second
    // copy.
    assert.match(JSON.stringify(await admin.hgetall(roomKeys("coinflip").records)), /unreplicated/);
  },
);

test(
  "on Redis, /metrics counts the stakes and times the writes of the rooms the process owns",
  BOUNDED,
  async (t) => {
    const redis = await startRedis(t);
    const [server] = await startServers(t, redis, 1, QUICK);
    await eventually(async () => (await status(server!, "/readyz")) === 200, "ready");
    const player = await connect(t, server!, "/coinflip", "player");
    await player.login("games");
    player.emit("create_game", { id: 0, items: [ak], device_id: "player", bet: "ct", stake_key: "counted" });
    // The confirm comes first, so that the scrape cannot run ahead of the stake it is meant to
    // count.
    await player.next("confirm");
    const text = await (await fetch(server!.url + "/metrics")).text();
    // The m flag ties the pattern to a whole line, so a count of 10 would not pass for 1. The
    // number of writes is less certain, and the next check asks for at least one.
    assert.match(text, /^armory_stakes_total\{room="coinflip"\} 1$/m);
    assert.match(text, /^armory_store_write_seconds_count [1-9]/m);
  },
);
