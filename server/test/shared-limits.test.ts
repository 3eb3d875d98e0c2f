/*
 * Checks that limits, device keys and key releases hold across servers that share nothing but
 * Redis. Most tests take a pair from twoServers, use up part of a limit through each server, and
 * expect a refusal that neither server could justify from its own count. Refusals show up as
 * rejected connections, HTTP statuses, "error" messages or log events. What travels between
 * servers takes time, so such effects are polled with eventually. The last test drives two
 * AddressLimits directly, without servers.
 */
import assert from "node:assert/strict";
import { test, type TestContext } from "node:test";
import { Redis } from "ioredis";
import { AddressLimits } from "../src/address-limits.js";
import { HandshakeRefusal, KEY_MISMATCH } from "../src/devices.js";
import { jsonLog, silentLog } from "../src/log.js";
import type { GameSettings } from "../src/settings.js";
import { onCleanup, startRedis, type RedisServer } from "./cluster-harness.js";
import { Client, keyOf, startServer, type Server } from "./helpers.js";
import { eventually } from "./wait.js";

// Two servers on one redis-server stand for two processes of a cluster: every client here comes from
// the same loopback address, so each limit of an address is shared between them.

const CHAT = "/chat";

/**
 * With null for maxRetriesPerRequest, ioredis keeps a command waiting through reconnects instead
 * of failing it after a number of tries. The empty listener keeps connection errors out of the
 * test output, where ioredis would otherwise print them as unhandled.
 */
function client(t: TestContext, redis: RedisServer): Redis {
  const connection = new Redis(redis.url, { maxRetriesPerRequest: null });
  connection.on("error", () => {});
  onCleanup(t, () => connection.disconnect());
  return connection;
}

/** Two servers on one new redis-server, and the log events of both. */
async function twoServers(t: TestContext, settings: Partial<GameSettings>) {
  const redis = await startRedis(t);
  const events: string[] = [];
  // The log is the tests' view of what clients are not told. A reason is joined to its event, as
  // in "chat.dropped:address_too_fast", and both servers write to the same list.
  const log = jsonLog("debug", (line) => {
    const { event, reason } = JSON.parse(line) as { event: string; reason?: string };
    events.push(reason === undefined ? event : `${event}:${reason}`);
  });
  const start = () => startServer(t, { settings, redis: client(t, redis), log });
  const servers: [Server, Server] = [await start(), await start()];
  onCleanup(t, () => Promise.all(servers.map((server) => server.stop())).then(() => {}));
  return { redis, servers, events };
}

/** Waits until the endpoint answers a login: in a cluster its room may still be finding its owner. */
async function answered(client: Client): Promise<void> {
  // The login is sent again on every attempt, because one sent before the room is ready may get no
  // answer.
  await eventually(
    async () => {
      client.emit("login");
      return client.next("login", 1_000).then(() => true);
    },
    () => `the endpoint answers (seen ${client.seen.join(", ")})`,
  );
}

test("the connections of an address are counted across servers, open and new per minute", async (t) => {
  const open = await twoServers(t, { connectionsPerAddress: 2 });
  const [a, b] = open.servers;
  await a.connect(CHAT);
  const onB = await b.connect(CHAT);
  // Server a holds just one connection here, so only the shared count of two can refuse this one.
  await assert.rejects(a.connect(CHAT), "two are open on the two servers together");
  await b.leave(onB, CHAT);
  // A refused attempt becomes false, so polling goes on until the departure from b is seen on a.
  await eventually(
    () =>
      a.connect(CHAT).then(
        () => true,
        () => false,
      ),
    "a closed connection frees its place on the other server",
  );

  // A second pair on its own Redis starts from zero, so the connections made above do not count
  // towards this limit.
  const fresh = await twoServers(t, { newConnectionsPerAddressPerMinute: 2 });
  const [c, d] = fresh.servers;
  await c.connect(CHAT);
  await d.connect(CHAT);
  await assert.rejects(d.connect(CHAT), "the third new connection of the minute");
  await assert.rejects(c.connect(CHAT));
});

test("chat lines and wrong admin tokens of an address are counted across servers", async (t) => {
  const { servers, events } = await twoServers(t, {
    chatLinesPerAddressPerMinute: 2,
    adminToken: "secret",
    adminGuessesPerHour: 2,
  });
  const [a, b] = servers;
  const line = (device: string, message: string) => ({
    nickname: device,
    avatar: "07",
    message,
    device_id: device,
  });
  const ann = await a.connect(CHAT, "ann");
  const ben = await b.connect(CHAT, "ben");
  // Both rooms must answer before any line is sent, or an early line could get lost and upset the
  // count.
  await Promise.all([answered(ann), answered(ben)]);
  // Each sender hears its own line (in a cluster the other's as well).
  const hears = async (client: Client, text: string) => {
    // Other lines are skipped until the expected text arrives, as the other sender's lines may
    // come in between.
    while ((await client.next("new_msg")).chatmessage!.message !== text);
  };
  // Each line is heard before the next is sent, so "three" is surely the third. Server a has taken
  // only "one" by then, which leaves it below the limit of 2 on its own.
  ann.emit("message", line("ann", "one"));
  await hears(ann, "one");
  ben.emit("message", line("ben", "two"));
  await hears(ben, "two");
  ann.emit("message", line("ann", "three"));
  await eventually(
    async () => events.includes("chat.dropped:address_too_fast"),
    "the third line of the address is dropped",
  );

  const post = (server: Server, token: string) =>
    fetch(`${server.url}/admin/skins`, {
      method: "POST",
      headers: { authorization: `Bearer ${token}` },
      body: JSON.stringify({ msg: "ann", ids: [1] }),
    }).then((response) => response.status);
  // The array's awaits run in order. One wrong guess on each server uses up the two allowed, after
  // which even the right token gets 429.
  assert.deepEqual(
    [await post(a, "guess1"), await post(b, "guess2"), await post(a, "secret")],
    [401, 401, 429],
  );
});

test("a device key registered through one server is the only key another accepts", async (t) => {
  const { servers } = await twoServers(t, { requireDeviceKey: true });
  const [a, b] = servers;
  await a.connect(CHAT, "alice");
  const other = { device_id: "alice", device_key: keyOf("not alice") };
  await assert.rejects(Client.connect(b.url + CHAT, other), { message: KEY_MISMATCH });
  // The refused attempt must leave the registered key in place, so the owner still gets in through
  // the other server.
  await b.connect(CHAT, "alice");

  // Two first keys of one device at once, one through each server: exactly one of them wins.
  const keys = [keyOf("first"), keyOf("second")];
  // One rejection is expected, so allSettled is needed to keep both outcomes, and their order
  // matches that of the keys.
  const tries = await Promise.allSettled(
    [a, b].map((server, index) =>
      Client.connect(server.url + CHAT, { device_id: "carol", device_key: keys[index] }),
    ),
  );
  for (const outcome of tries) if (outcome.status === "fulfilled") outcome.value.close();
  assert.deepEqual(tries.map((outcome) => outcome.status).sort(), ["fulfilled", "rejected"]);
  // Whichever key won, both servers must now accept it.
  const winner = keys[tries.findIndex((outcome) => outcome.status === "fulfilled")]!;
  for (const server of [a, b]) {
    const again = await Client.connect(server.url + CHAT, { device_id: "carol", device_key: winner });
    again.close();
  }
});

test("new devices and events of an address are counted across servers", async (t) => {
  const { servers } = await twoServers(t, {
    requireDeviceKey: true,
    deviceRegistrationsPerAddressPerHour: 2,
    eventsPerAddressPerSecond: 3,
  });
  const [a, b] = servers;
  const ann = await a.connect(CHAT, "ann");
  const ben = await b.connect(CHAT, "ben");
  // Ann and ben each registered through a different server, which uses up the two registrations of
  // the hour.
  await assert.rejects(a.connect(CHAT, "cat"), { message: HandshakeRefusal.tooManyDevices });
  await Promise.all([answered(ann), answered(ben)]);
  // The logins just sent are events of the address too and would eat into its three per second.
  await new Promise((resolve) => setTimeout(resolve, 1_100)); // a new second for the address's events
  // Four events from the address within a second, two through each server: one is refused.
  for (const client of [ann, ben, ann, ben])
    client.emit("idle", { name: "x", device_id: "nobody", avatar_id: "1" });
  // Which of the four events arrives last is not fixed, so the refusal may reach either client.
  await eventually(async () => ann.has("error") || ben.has("error"), "the fourth event is refused");
});

test("in a cluster, a connection's events are counted where it is held: past its budget refused, past twice let go", async (t) => {
  const { servers, events } = await twoServers(t, { eventsPerSecond: 4 });
  const flooder = await servers[0].connect(CHAT, "mallory");
  await answered(flooder);
  await new Promise((resolve) => setTimeout(resolve, 1_100)); // a new second for its events
  // With a budget of 4, twelve events in one burst pass both marks: those beyond 4 are answered
  // with an error, and going beyond 8 ends the connection.
  for (let event = 0; event < 12; event++)
    flooder.emit("idle", { name: "x", device_id: "mallory", avatar_id: "1" });
  await eventually(() => !flooder.socket.connected, "the flooder let go");
  assert.ok(events.includes("client.flooding"), events.join());
  assert.ok(flooder.seen.includes("error"), flooder.seen.join());
});

test("a key released through one server closes its connection on another, which then takes the owner's key", async (t) => {
  const { servers } = await twoServers(t, { requireDeviceKey: true, adminToken: "secret" });
  const [a, b] = servers;
  const squatter = { device_id: "alice", device_key: keyOf("squatter") };
  const held = await Client.connect(a.url + CHAT, squatter);
  // The listener is attached before the release is requested, so the disconnect cannot slip by
  // unnoticed.
  const gone = new Promise((resolve) => held.socket.once("disconnect", resolve));
  const released = await fetch(`${b.url}/admin/device-keys/release`, {
    method: "POST",
    headers: { authorization: "Bearer secret" },
    body: JSON.stringify({ device_id: "alice" }),
  });
  assert.deepEqual(await released.json(), { released: true });
  await gone;
  // A release does more than free the device: the released key itself stays refused, even before
  // the owner has registered another.
  await assert.rejects(Client.connect(b.url + CHAT, squatter), { message: KEY_MISMATCH });
  (await a.connect(CHAT, "alice")).close();
  // A connection that does succeed is closed at once and counts as "not yet", so a retry leaves
  // none open.
  await eventually(
    () =>
      Client.connect(b.url + CHAT, squatter).then(
        (client) => (client.close(), false),
        () => true,
      ),
    "the other server refuses the released key",
  );
  (await b.connect(CHAT, "alice")).close();
});

test("the connections of a process that died stop counting once its renewals lapse", async (t) => {
  const redis = await startRedis(t);
  const ttlMs = 300;
  // This connection is kept in a variable of its own so that the test can cut it while the other
  // instance stays linked.
  const dying = client(t, redis);
  const dead = new AddressLimits(2, 100, { redis: dying, log: silentLog, ttlMs });
  const alive = new AddressLimits(2, 100, { redis: client(t, redis), log: silentLog, ttlMs });
  onCleanup(t, () => alive.close());
  dead.opened("10.0.0.1");
  dead.opened("10.0.0.1");
  // Nothing waits for the two opened calls to reach Redis, so the refusal is polled for. Two
  // connections fill the limit of 2, though the instance asked has opened none.
  await eventually(async () => !(await alive.admit("10.0.0.1")), "the other process's connections count");
  assert.equal(await alive.admit("10.0.0.2"), true, "another address is not held");
  // Its link to Redis ends as a crash would end it: no renewal, no goodbye.
  dying.disconnect();
  await eventually(() => alive.admit("10.0.0.1"), "the dead process's connections lapse");
  // Closing comes only after the lapse was seen, so it cannot be what freed the places.
  await dead.close();
});
