/*
 * Tests the Redis side of the rooms against a Redis server started for each test. The first three
 * tests set a room's lease key by hand and then write through RedisStore, to see which writes and
 * answers land, in what order, and what is reported once one is refused. The last two run two
 * Leases instances over the same four rooms and read the order of takeovers from a shared list of
 * events. Stores and leases both need a connection that went through defineScripts first, which
 * connect sees to.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { Redis } from "ioredis";
import { z } from "zod";
import { logOf, roomKeys } from "../src/cluster/keys.js";
import { Leases, type RoomHost } from "../src/cluster/leases.js";
import { defineScripts } from "../src/cluster/scripts.js";
import { silentLog } from "../src/log.js";
import { RedisStore } from "../src/store/redis-store.js";
import { put, removal } from "../src/store/store.js";
import { startRedis } from "./cluster-harness.js";
import { eventually } from "./wait.js";

const record = z.object({ n: z.number() });
/** Bounds each test, so that a hang names its test instead of stalling the run. */
const BOUNDED = { timeout: 30_000 };

async function connect(t: { after(fn: () => unknown): void }, url: string): Promise<Redis> {
  // With null, ioredis keeps commands waiting through any number of reconnects. The default would
  // fail them after a set number of retries, which would upset the tests that restart or cut off
  // Redis.
  const redis = new Redis(url, { maxRetriesPerRequest: null });
  // Connection errors are expected while a server restarts, and ioredis prints them to the console
  // when nobody listens.
  redis.on("error", () => {});
  defineScripts(redis);
  t.after(() => redis.disconnect());
  return redis;
}

test(
  "a room's writes land only while its lease holds the writer's token, and nothing waits past a refusal",
  BOUNDED,
  async (t) => {
    const server = await startRedis(t);
    const redis = await connect(t, server.url);
    const lease = roomKeys("coinflip").lease;
    // The lease is written directly, with no Leases running, so the token "owner" matches it and
    // "stale" does not until the test says otherwise.
    await redis.set(lease, "owner");
    const lost: string[] = [];
    const owner = await RedisStore.ofRoom(redis, "coinflip", "owner", (reason) =>
      lost.push(`owner: ${reason}`),
    );
    const stale = await RedisStore.ofRoom(redis, "coinflip", "stale", (reason) =>
      lost.push(`stale: ${reason}`),
    );

    const order: string[] = [];
    owner.write([put("games", "1", { n: 1 }), put("games", "2", { n: 2 })]);
    owner.whenDurable(() => order.push("after first"));
    // Sent without waiting for the first write. It removes a record that write created, so the
    // contents read back below are right only if the two were applied in order.
    owner.write([removal("games", "1"), put("owed", "a", { n: 3 })]);
    owner.whenDurable(() => order.push("after second"));
    stale.write([put("games", "9", { n: 9 })]);
    stale.whenDurable(() => order.push("stale answer"));
    await eventually(() => order.length === 2 && lost.length === 1);
    // The stale store's callback must be missing: a refused write may not release the answer that
    // was waiting for it.
    assert.deepEqual(order, ["after first", "after second"]);
    assert.match(lost[0], /^stale: .*lease/);
    // After the refusal the store throws at the call itself, before anything is sent.
    assert.throws(() => stale.write([put("games", "8", { n: 8 })]), /no longer served/);

    const reread = await RedisStore.ofRoom(redis, "coinflip", "owner", () => {});
    assert.deepEqual([...reread.load("games", record)], [["2", { n: 2 }]]);
    assert.deepEqual([...reread.load("owed", record)], [["a", { n: 3 }]]);
    // The first store's count is behind the records now: a write of it would skip the reread one's.
    reread.write([put("games", "3", { n: 3 })]);
    owner.write([put("games", "4", { n: 4 })]);
    await eventually(() => lost.length === 2);
    assert.match(lost[1], /^owner: .*missing/);
    // A record is a field of the room's hash, named by its kind and key joined with a slash.
    assert.equal(await redis.hexists(roomKeys("coinflip").records, "games/4"), 0);
  },
);

test(
  "a room's answers go out in order after its writes, kept in its log by their ids, and none after a write Redis refused",
  BOUNDED,
  async (t) => {
    const server = await startRedis(t);
    // Two connections, because one that has subscribed can no longer send ordinary commands.
    const [redis, listener] = await Promise.all([connect(t, server.url), connect(t, server.url)]);
    const heard: { n: number; at: string }[] = [];
    listener.on("message", (_channel: string, text: string) => heard.push(JSON.parse(text)));
    await listener.subscribe("answers");
    const keys = roomKeys("coinflip");
    await redis.set(keys.lease, "owner");
    const lost: string[] = [];
    const store = await RedisStore.ofRoom(redis, "coinflip", "owner", (reason) => lost.push(reason));

    store.write([put("games", "1", { n: 1 })]);
    store.publish("answers", JSON.stringify({ n: 1 }));
    store.write([put("games", "2", { n: 2 })]);
    store.publish("answers", JSON.stringify({ n: 2 }));
    await store.answered();
    await eventually(() => heard.length === 2);
    assert.deepEqual(
      heard.map(({ n }) => n),
      [1, 2],
    );
    // A listener that was away reads them from the log, by the ids they went out with.
    const logged = await redis.xrange(logOf("answers"), "-", "+");
    // An entry is its id and a flat list of field and value, so the text is the second element.
    // Adding the id as "at" has to give exactly what the subscriber heard.
    assert.deepEqual(
      logged.map(([id, [, text]]) => ({ ...JSON.parse(text!), at: id })),
      heard,
    );
    assert.equal(await redis.hget(keys.records, "games/2"), JSON.stringify({ n: 2 }));

    // Another process took the room: the write and everything sent after it are refused, unheard.
    await redis.set(keys.lease, "other");
    store.write([put("games", "3", { n: 3 })]);
    store.publish("answers", JSON.stringify({ n: 3 }));
    // The token matches again, yet message 4 must stay unheard: one refused write ends the store
    // for good, whatever the lease says later.
    await redis.set(keys.lease, "owner");
    store.publish("answers", JSON.stringify({ n: 4 }));
    await store.answered();
    await listener.ping(); // answered after anything published before it
    assert.equal(heard.length, 2);
    assert.equal(await redis.xlen(logOf("answers")), 2);
    assert.ok(lost.length > 0);
    assert.match(lost[0]!, /lease/);
  },
);

test("writes sent while Redis restarts land once, from its append-only file", BOUNDED, async (t) => {
  const server = await startRedis(t);
  const redis = await connect(t, server.url);
  await redis.set(roomKeys("trade").lease, "owner");
  const lost: string[] = [];
  const store = await RedisStore.ofRoom(redis, "trade", "owner", (reason) => lost.push(reason));
  store.write([put("trades", "1", { n: 1 })]);
  await new Promise<void>((resolve) => store.whenDurable(resolve));
  const restarted = server.restart();
  // The restart is under way and not awaited, so this write meets a server that is going down or
  // not yet back.
  store.write([put("trades", "2", { n: 2 })]);
  let durable = false;
  store.whenDurable(() => (durable = true));
  await restarted;
  // Waiting for either outcome lets a loss fail at the next line with its reason, instead of
  // running into the timeout.
  await eventually(() => durable || lost.length > 0);
  // A write that had to wait for the reconnect, or was sent again after it, may not be mistaken
  // for a refused one.
  assert.deepEqual(lost, []);
  const reread = await RedisStore.ofRoom(redis, "trade", "owner", () => {});
  assert.deepEqual([...reread.load("trades", record).keys()].sort(), ["1", "2"]);
});

/** A host that records what the leases made it do. */
function recordingHost(name: string, events: string[]): RoomHost {
  // Both hosts push into the same array, so the positions of two entries tell which happened
  // first. Taking and handing over finish at once here, which leaves the order to the leases
  // alone.
  return {
    take: async (room) => void events.push(`${name} took ${room}`),
    drop: (room) => void events.push(`${name} dropped ${room}`),
    handOver: async (room) => void events.push(`${name} handed over ${room}`),
    members: () => {},
    time: () => {},
  };
}

test(
  "a process that joins later gets its share, each room handed over before it is taken",
  BOUNDED,
  async (t) => {
    const server = await startRedis(t);
    const rooms = ["a", "b", "c", "d"];
    const events: string[] = [];
    const ttl = 600;
    const [first, second] = await Promise.all([connect(t, server.url), connect(t, server.url)]);
    const early = new Leases(first, "first", rooms, ttl, recordingHost("first", events), silentLog);
    const late = new Leases(second, "second", rooms, ttl, recordingHost("second", events), silentLog);
    early.start();
    try {
      // The first process must hold all four rooms before the second starts, or there would be
      // nothing to hand over.
      await eventually(() => rooms.every((room) => early.holds(room)));
      late.start();
      await eventually(() => rooms.filter((room) => late.holds(room)).length === 2);
      // Two booleans that differ mean exactly one holder, which rules out both a shared room and
      // an orphaned one.
      for (const room of rooms) assert.notEqual(early.holds(room), late.holds(room), room);
      for (const room of rooms.filter((candidate) => late.holds(candidate))) {
        const handed = events.indexOf(`first handed over ${room}`);
        // The check for 0 matters: indexOf gives -1 for a missing event, and -1 would pass as
        // earlier than any takeover.
        assert.ok(handed >= 0 && handed < events.indexOf(`second took ${room}`), events.join(", "));
      }
    } finally {
      await Promise.all([early.stop(), late.stop()]);
    }
  },
);

test(
  "processes share the rooms, and a process cut off from Redis gives its rooms up before another takes them",
  BOUNDED,
  async (t) => {
    const server = await startRedis(t);
    const rooms = ["a", "b", "c", "d"];
    const events: string[] = [];
    const ttl = 600;
    const [first, second] = await Promise.all([connect(t, server.url), connect(t, server.url)]);
    const leases = [
      new Leases(first, "first", rooms, ttl, recordingHost("first", events), silentLog),
      new Leases(second, "second", rooms, ttl, recordingHost("second", events), silentLog),
    ];
    leases.forEach((lease) => lease.start());
    try {
      await eventually(() => rooms.every((room) => leases.some((lease) => lease.holds(room))));
      for (const room of rooms) assert.equal(leases.filter((lease) => lease.holds(room)).length, 1, room);
      // Noted before the cut, because afterwards the first process no longer holds these rooms and
      // the list could not be rebuilt.
      const held = rooms.filter((room) => leases[0].holds(room));
      assert.equal(held.length, 2, "each process takes its share");

      // Cut off, the first cannot renew: it gives its rooms up on its own clock, then the second takes them.
      first.disconnect();
      await eventually(() => rooms.every((room) => leases[1].holds(room)));
      for (const room of held) {
        const dropped = events.indexOf(`first dropped ${room}`);
        // The event looked for is a drop, not a handover: without Redis the first process cannot
        // pass a room on, it can only stop serving it before the lease is free for the second.
        assert.ok(dropped >= 0 && dropped < events.indexOf(`second took ${room}`), events.join(", "));
      }
    } finally {
      await Promise.all(leases.map((lease) => lease.stop()));
    }
  },
);
