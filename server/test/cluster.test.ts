/*
 * Checks that several server processes sharing one Redis behave like a single server, also when a
 * process or Redis dies in the middle of a game. Most tests call startCluster, which starts Redis
 * and three processes and returns only once each room has an owner and the broadcasts reach each
 * process. Clients then connect to chosen processes, play through socket events and compare what
 * each of them was told. A room belongs to the process whose lease is stored in Redis, so tests
 * look there to find the one to kill. The clock test is the exception: it runs two servers inside
 * the test process, because it has to give each its own clock.
 */
import assert from "node:assert/strict";
import { randomUUID } from "node:crypto";
import { test, type TestContext } from "node:test";
import { Redis } from "ioredis";
import { ADAPTER_KEY, ENDPOINTS, JACKPOT_ROOMS } from "../src/app.js";
import { roomKeys } from "../src/cluster/keys.js";
import { Refusal } from "../src/refusals.js";
import type { Item } from "../src/wire.js";
import {
  onCleanup,
  startRedis,
  startServers,
  type RedisServer,
  type ServerProcess,
} from "./cluster-harness.js";
import { Client, keyOf, skin, startServer } from "./helpers.js";
import { eventually as wait } from "./wait.js";

/**
 * `served` waits for a lease and an inbox listener for each name here, so a name that no process
 * serves would make each startCluster run into its deadline.
 */
const ROOMS = ["chat", "coinflip", "trade", "leaderboard", "jackpot-500", "jackpot-3000", "jackpot-10000"];
/** The adapter's request channel of each endpoint, to which every process listens. */
const ADAPTER_CHANNELS = [...Object.values(ENDPOINTS), ...JACKPOT_ROOMS.map((room) => room.endpoint)].map(
  (endpoint) => `${ADAPTER_KEY}-request#${endpoint}#`,
);
const COINFLIP = "/coinflip";
const JACKPOT = "/jackpot-500";
const ak = skin(6); // $100.00
/**
 * Well below the 60 s bound of a test, so a wait that fails reports what it waited for before the
 * test itself times out.
 */
const WAIT_MS = 10_000;
/** Bounds each test, so that a hang names its test instead of stalling the run. */
const BOUNDED = { timeout: 60_000 };

/** Short leases and rounds, so that takeovers and draws happen within a test. */
const QUICK = {
  ARMORY_LEASE_SECONDS: "1",
  ARMORY_CHAT_INTERVAL_SECONDS: "0",
  ARMORY_JACKPOT_COUNTDOWN_SECONDS: "2",
  ARMORY_JACKPOT_CLOSE_SECONDS: "0.3",
  ARMORY_JACKPOT_ROLL_SECONDS: "0.2",
};

/**
 * The value is summed from the items so that the two agree. Id 0 goes with a new game; a join
 * passes the id of the room, and the side "tt" against the creator's "ct".
 */
const bet = (device: string, items: Item[], side = "ct", id = 0) => ({
  id,
  items,
  device_id: device,
  bet: side,
  value: items.reduce((sum, item) => sum + item.value, 0),
});
const player = (device: string) => ({ name: device.toUpperCase(), device_id: device, avatar_id: "03" });
const deposit = (device: string, items: Item[]) => ({
  items,
  player: player(device),
  value: items.reduce((sum, item) => sum + item.value, 0),
});

// The shared wait, with this suite's deadline.
const eventually = (check: () => Promise<boolean>, what: string) => wait(check, what, WAIT_MS);

/**
 * The harness's processes together with what this suite needs to look into Redis and to connect
 * players.
 */
interface Cluster {
  redis: RedisServer;
  servers: ServerProcess[];
  /** A client of Redis, to look at leases and records. */
  watch: Redis;
  /**
   * Without a device id the client connects with no credentials. The cluster closes the client
   * after the test, so callers need not.
   */
  connect(server: ServerProcess, endpoint: string, deviceId?: string): Promise<Client>;
  /** The process whose lease holds the room. */
  ownerOf(room: string): Promise<ServerProcess | undefined>;
  /** Waits until every room has an owner that listens for its traffic, and every process for broadcasts. */
  served(): Promise<void>;
}

/** Redis and three server processes on it, every room served; all stop after the test. */
async function startCluster(t: TestContext): Promise<Cluster> {
  // Redis is started first so that it stops last: the harness runs its cleanups in reverse order,
  // and the processes must not lose Redis while they shut down.
  const redis = await startRedis(t);
  const servers = await startServers(t, redis, 3, QUICK);
  // With null, ioredis holds commands back while Redis is away instead of failing them after some
  // retries. The outage tests use this same connection again after the restart.
  const watch = new Redis(redis.url, { maxRetriesPerRequest: null });
  // Lost connections are expected when a test kills Redis, and ioredis reports them as error
  // events; they say nothing about the outcome of the test.
  watch.on("error", () => {});
  const clients: Client[] = [];
  // The test runner's hooks run first to last and the harness registered its own earlier, so this
  // one runs after the processes and Redis have stopped. Disconnecting also ends ioredis's
  // attempts to reconnect, which would keep the test process busy.
  t.after(() => {
    for (const client of clients) client.close();
    watch.disconnect();
  });
  const cluster: Cluster = {
    redis,
    servers,
    watch,
    connect: async (server, endpoint, deviceId) => {
      const auth = deviceId === undefined ? undefined : { device_id: deviceId, device_key: keyOf(deviceId) };
      const client = await Client.connect(server.url + endpoint, auth);
      clients.push(client);
      return client;
    },
    ownerOf: async (room) => {
      const token = await watch.get(roomKeys(room).lease);
      // A lease token begins with the process id and a dash. The dash matters: without it, process
      // 12 would also match a token of process 123. With no lease the token is null, nothing
      // matches and the result is undefined.
      return servers.find((server) => token?.startsWith(`${server.pid}-`));
    },
    // The three conditions are read one after another, not in one step, so the whole check is
    // repeated until a single pass finds them all true.
    served: () =>
      eventually(async () => {
        const leases = await watch.mget(ROOMS.map((room) => roomKeys(room).lease));
        const inboxes = await listeners(
          watch,
          ROOMS.map((room) => roomKeys(room).inbox),
        );
        const broadcasts = await listeners(watch, ADAPTER_CHANNELS);
        // An inbox needs exactly one listener, the owner: with 0 a request would reach nobody, and
        // with 2 a former owner would still be listening. A broadcast channel needs one listener
        // per process, here 3.
        return (
          leases.every((lease) => lease !== null) &&
          inboxes.every((count) => count === 1) &&
          broadcasts.every((count) => count === servers.length)
        );
      }, "every room served"),
  };
  // Redis keeps no published message for later subscribers, so a test that started earlier could
  // lose its first request or broadcast.
  await cluster.served();
  return cluster;
}

/** How many clients listen to each channel. */
async function listeners(watch: Redis, channels: string[]): Promise<number[]> {
  const flat = (await watch.pubsub("NUMSUB", ...channels)) as (string | number)[];
  // The reply alternates names and counts: ["a", 1, "b", 0] becomes [1, 0]. The odd positions hold
  // the counts, in the order in which the channels were asked for.
  return flat.filter((_, index) => index % 2 === 1).map(Number);
}

/** Sends `event` until the answer of that type comes: a request lost in a handover gets no answer. */
async function ask(client: Client, event: string, type: string) {
  // Three tries, each lasting until `next` gives up; the third failure is passed on. An event may
  // arrive more than once this way, so this suits a login but not a stake.
  for (let attempt = 1; ; attempt++) {
    client.emit(event);
    try {
      return await client.next(type);
    } catch (error) {
      if (attempt === 3) throw error;
    }
  }
}

test(
  "a coinflip made on one process and joined from another is decided once, and seen on all three",
  BOUNDED,
  async (t) => {
    const { servers, connect } = await startCluster(t);
    // One player per process: alice on 0, bob on 1, carol on 2. What carol sees has come from a
    // process that neither player is connected to.
    const [alice, bob, carol] = await Promise.all(
      ["alice", "bob", "carol"].map((device, index) => connect(servers[index], COINFLIP, device)),
    );
    await Promise.all([alice, bob, carol].map((client) => client.login("games")));

    alice.emit("create_game", bet("alice", [ak]));
    const room = (await alice.next("new_game")).room!;
    assert.equal((await alice.next("confirm")).id, room.id);
    // Comparing whole rooms, not just ids, shows that the processes pass on the same state.
    assert.deepEqual((await carol.next("new_game")).room, room);
    assert.deepEqual((await bob.next("new_game")).room, room);

    bob.emit("join_game", bet("bob", [skin(12)], "tt", room.id));
    assert.equal((await bob.next("confirm")).id, room.id);
    const ended = (await bob.next("end_game")).room!;
    assert.deepEqual([ended.id, ended.opponent, ended.opponent_items], [room.id, "bob", [skin(12)]]);
    // The winner is drawn at random, so either is accepted here; what counts is that alice and
    // carol are told the same result as bob.
    assert.ok(["alice", "bob"].includes(ended.winner));
    assert.deepEqual((await alice.next("end_game")).room, ended);
    assert.deepEqual((await carol.next("end_game")).room, ended);

    // Two joiners on two processes at once: exactly one wins the game, the other gets its skins back.
    const [dan, erin] = await Promise.all([
      connect(servers[1], COINFLIP, "dan"),
      connect(servers[2], COINFLIP, "erin"),
    ]);
    alice.emit("create_game", bet("alice", [ak]));
    const second = (await alice.next("new_game")).room!;
    // Both joiners must know of the game before either joins, so that the two joins go out back to
    // back.
    await Promise.all([dan.next("new_game"), erin.next("new_game")]);
    const stakes = { dan: [skin(12)], erin: [skin(13)] };
    dan.emit("join_game", bet("dan", stakes.dan, "tt", second.id));
    erin.emit("join_game", bet("erin", stakes.erin, "tt", second.id));
    const decided = (await dan.next("end_game")).room!;
    assert.deepEqual((await erin.next("end_game")).room, decided);
    // Which join arrives first is not fixed, so the roles are taken from the result and the checks
    // hold for either outcome.
    const [winner, loser] = decided.opponent === "dan" ? [dan, erin] : [erin, dan];
    assert.ok(["dan", "erin"].includes(decided.opponent));
    assert.equal((await winner.next("confirm")).id, second.id);
    const refused = await loser.next("error");
    const loserName = decided.opponent === "dan" ? "erin" : "dan";
    // The refusal carries the loser's own skins back, which is why the two stakes differ: skin 12
    // for dan, skin 13 for erin.
    assert.deepEqual([refused.msg, refused.items], [Refusal.gameClosed, stakes[loserName]]);
    assert.equal(loser.has("confirm"), false);
    assert.deepEqual((await alice.next("end_game")).room, decided);
  },
);

test(
  "a jackpot takes deposits through all three processes and draws once for everyone",
  BOUNDED,
  async (t) => {
    const { servers, connect } = await startCluster(t);
    const devices = ["ann", "ben", "cleo"];
    const clients = await Promise.all(
      devices.map((device, index) => connect(servers[index], JACKPOT, device)),
    );
    await Promise.all(clients.map((client) => client.login("game")));
    for (const [index, client] of clients.entries()) {
      // Each deposit is confirmed before the next is sent. That fixes the order of the players in
      // the pot, which is compared with `devices` below; sent together, they could arrive in any
      // order.
      client.emit("join_game", deposit(devices[index], [skin(index + 1)]));
      await client.next("confirm");
    }
    const drawn = await Promise.all(
      clients.map(async (client) => (await client.next("end_game")).current_game!),
    );
    // The draw is random, so the result is checked for being the same on each process rather than
    // for a given winner.
    for (const pot of drawn) assert.deepEqual(pot, drawn[0]);
    assert.deepEqual(
      drawn[0].players.map((bet) => bet.player.device_id),
      devices,
    );
    assert.ok(devices.includes(drawn[0].winner!.device_id));
    // Waiting for the next round first means that a second draw of the same pot would already show
    // up in the count below.
    await Promise.all(clients.map((client) => client.next("new_game")));
    for (const client of clients) assert.equal(client.seen.filter((type) => type === "end_game").length, 1);
  },
);

test(
  "a trade between players on two processes ends with each owed the other's skins, handed over at login",
  BOUNDED,
  async (t) => {
    const { servers, connect } = await startCluster(t);
    const cleo = await connect(servers[0], "/trade", "cleo");
    const dan = await connect(servers[1], "/trade", "dan");
    await Promise.all([cleo.login("trades"), dan.login("trades")]);
    cleo.emit("create_trade", { id: 0, name: "Swap", device_id: "cleo", value: 100, specific_user: "" });
    // The request carried id 0; the id the server gave the trade is used from here on.
    const { id } = (await cleo.next("new_trade")).traderoom!;
    await dan.next("new_trade");
    // Both players must see a step before the next is sent. They sit on different processes, and
    // without the wait dan's event could overtake cleo's.
    const step = async (client: Client, event: string, payload: object, seen: string) => {
      client.emit(event, { id, ...payload });
      await Promise.all([cleo.next(seen), dan.next(seen)]);
    };
    await step(dan, "join_trade", { device_id: "dan" }, "update_trade");
    await step(cleo, "send_skins", { device_id: "cleo", items: [skin(9)] }, "update_trade");
    await step(dan, "send_skins", { device_id: "dan", items: [skin(2), skin(3)] }, "update_trade");
    await step(cleo, "accept_trade", { device_id: "cleo" }, "update_trade");
    await step(dan, "accept_trade", { device_id: "dan" }, "update_trade");
    // The second acceptance is announced with creator_tick instead of update_trade, so it does not
    // go through `step`. Dan waits for it, so that his own acceptance is the one that ends the
    // trade.
    cleo.emit("accept_trade2", { id, device_id: "cleo" });
    await dan.next("creator_tick");
    dan.emit("accept_trade2", { id, device_id: "dan" });
    for (const client of [cleo, dan]) {
      const ended = (await client.next("end_trade")).traderoom!;
      // The finished trade still lists what each side put in; the swap shows only in what each is
      // owed.
      assert.deepEqual(
        [ended.creator_items, ended.opponent_items, ended.end],
        [[skin(9)], [skin(2), skin(3)], true],
      );
    }
    // What each is owed is kept until acknowledged, and handed over at the next login.
    for (const [client, owed] of [
      [cleo, [skin(2), skin(3)]],
      [dan, [skin(9)]],
    ] as const) {
      await client.login("trades");
      // Owed skins arrive in an event of type "error" that carries items, as a refunded stake
      // does. Cleo gave skin 9 and gets 2 and 3; dan gets the 9.
      assert.deepEqual((await client.next("error")).items, owed);
    }
  },
);

test("a chat line reaches the clients of every process", BOUNDED, async (t) => {
  const { servers, connect } = await startCluster(t);
  const clients = await Promise.all(
    servers.map((server, index) => connect(server, "/chat", `chatter-${index}`)),
  );
  await Promise.all(clients.map((client) => client.login("login")));
  clients[0].emit("message", {
    nickname: "Zed",
    avatar: "07",
    message: "hello cluster",
    date: "",
    type: "",
    device_id: "chatter-0",
    random: 0,
  });
  // The line enters through process 0, so the other two clients get it only if it crosses between
  // processes.
  for (const client of clients)
    assert.equal((await client.next("new_msg")).chatmessage!.message, "hello cluster");
});

test("a device's newer connection on another process replaces its older one", BOUNDED, async (t) => {
  const { servers, connect } = await startCluster(t);
  const older = await connect(servers[0], COINFLIP, "alice");
  await older.login("games");
  // Set up before the second connection is made, since the disconnect may come while that one is
  // still connecting.
  const closed = new Promise((resolve) => older.socket.once("disconnect", resolve));
  const newer = await connect(servers[1], COINFLIP, "alice");
  // The reason Socket.IO gives when the server closed the socket. A client does not reconnect by
  // itself after it, so the older connection cannot come back and push out the newer one.
  assert.equal(await closed, "io server disconnect");
  await newer.login("games");
  // The replacement must be a working connection and not merely an open one: it can stake and gets
  // its confirmation.
  newer.emit("create_game", bet("alice", [ak]));
  assert.equal((await newer.next("confirm")).id, (await newer.next("new_game")).room!.id);
});

test(
  "the owner of a countdown killed with SIGKILL: another takes the room over and draws once",
  BOUNDED,
  async (t) => {
    const { servers, connect, ownerOf, watch } = await startCluster(t);
    const owner = (await ownerOf("jackpot-500"))!;
    // The players connect to the two processes that survive, so the kill takes away the room's
    // owner but not their connections.
    const others = servers.filter((server) => server !== owner);
    const ann = await connect(others[0], JACKPOT, "ann");
    const ben = await connect(others[1], JACKPOT, "ben");
    await Promise.all([ann.login("game"), ben.login("game")]);
    ann.emit("join_game", deposit("ann", [skin(3)]));
    await ann.next("confirm");
    ben.emit("join_game", deposit("ben", [skin(4)]));
    await ben.next("confirm");
    // Makes sure the countdown is running, so that the kill falls inside it.
    await Promise.all([ann.next("timer_start"), ben.next("timer_start")]);

    // SIGKILL leaves the owner no chance to give its lease back. The others can take the room over
    // only once the lease of 1 s set in QUICK has run out.
    await owner.kill();
    const [drawnForAnn, drawnForBen] = await Promise.all([ann.next("end_game"), ben.next("end_game")]);
    assert.deepEqual(drawnForAnn.current_game, drawnForBen.current_game);
    const successor = await ownerOf("jackpot-500");
    assert.ok(successor !== undefined && successor !== owner);
    // As in the draw test, the new round is awaited so that a repeated draw would be counted.
    await Promise.all([ann.next("new_game"), ben.next("new_game")]);
    for (const client of [ann, ben])
      assert.equal(client.seen.filter((type) => type === "end_game").length, 1);

    // The pot is paid once: one entry owed to the winner, holding every deposited skin.
    const records = await watch.hgetall(roomKeys("jackpot-500").records);
    const owed = Object.entries(records).filter(([field]) => field.startsWith("jackpot-500-owed/"));
    const winner = drawnForAnn.current_game!.winner!.device_id;
    // Exactly one entry, for the winner the players were told of, with 2 items: one skin from
    // each. A second payout would add an entry, and a lost deposit would make it 1.
    assert.deepEqual(
      owed.map(([, text]) => {
        const entry = JSON.parse(text) as { device_id: string; items: Item[] };
        return [entry.device_id, entry.items.length];
      }),
      [[winner, 2]],
    );
  },
);

test(
  "after the coinflip owner is killed, a stake sent meanwhile reaches the new owner, which has every connection ask about its stakes",
  BOUNDED,
  async (t) => {
    const { servers, connect, ownerOf } = await startCluster(t);
    const owner = (await ownerOf("coinflip"))!;
    // Alice needs a process that stays alive: her connection and the stake sent during the gap
    // both depend on it.
    const alice = await connect(
      servers.find((server) => server !== owner)!,
      COINFLIP,
      "alice",
    );
    await alice.login("games");
    // The player's side chooses the key of a stake, so it can name the stake later even if no
    // confirmation ever came.
    const [taken, late] = [randomUUID(), randomUUID()];
    alice.emit("create_game", { ...bet("alice", [ak]), stake_key: taken });
    assert.equal((await alice.next("confirm")).stake_key, taken);

    await owner.kill();
    // Sent while the room has no owner: it waits on alice's process and reaches the next owner.
    alice.emit("create_game", { ...bet("alice", [ak]), stake_key: late });
    // Arrives once a new owner has the room, so the lease read next already belongs to another
    // process.
    await alice.next("ask_stakes");
    assert.notEqual(await ownerOf("coinflip"), owner);
    alice.emit("stakes", { keys: [taken, late] });
    const answer = await alice.next("stakes");
    // The new owner knows both stakes: `taken` from its predecessor's records and `late` from the
    // request that waited. None counts as never received.
    assert.deepEqual([answer.keys, answer.never_received], [[taken, late], []]);
    assert.equal((await alice.next("confirm")).stake_key, late);
  },
);

test(
  "a countdown taken over by a process whose clock runs 40 s ahead keeps its length on Redis's clock",
  BOUNDED,
  async (t) => {
    const redis = await startRedis(t);
    // A lease of 600 ms beside a countdown of 3 s leaves ample time for the handover to happen
    // before the draw.
    const settings = { jackpotCountdownMs: 3_000, jackpotCloseMs: 1_000 };
    const start = async (skewMs: number) => {
      const connection = new Redis(redis.url, { maxRetriesPerRequest: null });
      connection.on("error", () => {});
      // The clock is a function, which cannot be handed to a child process, so these servers run
      // inside the test. Each has a Redis connection of its own, as separate processes would.
      const server = await startServer(t, {
        redis: connection,
        leaseMs: 600,
        settings,
        clock: { now: () => Date.now() + skewMs },
      });
      // The server stops before its connection closes, and both before Redis does. The test also
      // stops the first server itself, so this makes a second call to its `stop`.
      onCleanup(t, async () => {
        await server.stop();
        connection.disconnect();
      });
      return server;
    };
    // Started alone and found to be serving before the other one exists, so this server is the one
    // that starts the countdown.
    const behind = await start(-20_000);
    const ann = await behind.connect(JACKPOT, "ann");
    // A login sent before the room has an owner may get no answer, so it is repeated; a `next`
    // that gives up counts as not yet.
    await eventually(async () => {
      ann.emit("login");
      return ann.next("game").then(
        () => true,
        () => false,
      );
    }, "the room served");
    const ahead = await start(20_000);
    const watcher = await ahead.connect(JACKPOT, "ben");
    ann.emit("join_game", deposit("ann", [skin(3)]));
    await ann.next("confirm");
    watcher.emit("join_game", deposit("ben", [skin(4)]));
    await watcher.next("timer_start");
    // Measured on the test's own clock, which neither skew touches.
    const started = Date.now();

    // Stopped, the first owner gives its rooms back at once; the other takes them on its next tick.
    await behind.stop();
    await watcher.next("pre_roll");
    const closedAfter = Date.now() - started;
    await watcher.next("end_game");
    const drawnAfter = Date.now() - started;
    // A deadline written by the first server's clock would lie 17 s in the past (-20 + 3), and the
    // second clock, 20 s ahead, would find it 37 s overdue: both events would come at once. The
    // lower bound for the draw is the 3 s countdown less half a second of slack.
    assert.ok(
      closedAfter >= 1_500 && drawnAfter >= 2_500,
      `closed after ${closedAfter} ms, drawn after ${drawnAfter} ms`,
    );
    // The upper bound catches the opposite case, a countdown that starts over or stretches at the
    // handover; 1.5 s is left for the takeover.
    assert.ok(drawnAfter < 4_500, `drawn after ${drawnAfter} ms`);
  },
);

// 1500 ms is longer than the 1 s lease in QUICK, while an immediate restart can find the leases
// still running. The same game has to survive both.
for (const [outage, downMs] of [
  ["restarted at once", 0],
  ["down longer than a lease, so that every owner gives its rooms up", 1_500],
] as const) {
  test(
    `Redis ${outage} mid-game: from its append-only file, the open game and the pot are still there`,
    BOUNDED,
    async (t) => {
      const { servers, connect, redis, served } = await startCluster(t);
      const alice = await connect(servers[0], COINFLIP, "alice");
      const bob = await connect(servers[1], COINFLIP, "bob");
      const ann = await connect(servers[2], JACKPOT, "ann");
      await Promise.all([alice.login("games"), bob.login("games"), ann.login("game")]);
      alice.emit("create_game", bet("alice", [ak]));
      const room = (await alice.next("new_game")).room!;
      await alice.next("confirm");
      ann.emit("join_game", deposit("ann", [skin(3)]));
      await ann.next("confirm");

      // Killed only after both stakes were confirmed. Redis syncs each write to its file, so a
      // confirmed stake must be there after the restart.
      await redis.kill();
      // The outage itself: the processes' leases run out on their own clocks meanwhile.
      if (downMs > 0) await new Promise((resolve) => setTimeout(resolve, downMs));
      await redis.start();
      // Subscriptions do not survive a Redis restart, so owners and listeners have to be back
      // before requests can be expected to arrive.
      await served();
      // The whole room is compared with the one announced before the outage, so changed items or a
      // changed creator would fail as well.
      assert.deepEqual((await ask(bob, "login", "games")).games, [room]);
      assert.deepEqual(
        (await ask(ann, "login", "game")).current_game!.players.map((bet) => bet.player.device_id),
        ["ann"],
      );
      // The recovered game must still be playable: bob's join has to decide it, and alice, on
      // another process, has to hear the same result.
      bob.emit("join_game", bet("bob", [skin(12)], "tt", room.id));
      const ended = (await bob.next("end_game")).room!;
      assert.equal(ended.id, room.id);
      assert.deepEqual((await alice.next("end_game")).room, ended);
    },
  );
}
