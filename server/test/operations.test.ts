/*
 * Checks what a server tells its operators: the health and readiness answers, and the metrics
 * scraped as Prometheus text. The scraping tests turn the text into a map of samples with
 * parsePrometheus, which doubles as a check of the format, and then look up single figures. Two
 * tests go over HTTP to an app from startServer, one builds its app by hand to give the metrics
 * their own address, and the last drives Metrics directly around a store.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { z } from "zod";
import type { Item } from "../src/wire.js";
import { createApp } from "../src/app.js";
import { cryptoRandom, systemClock } from "../src/clock.js";
import { cryptoSeeds } from "../src/fairness.js";
import { silentLog } from "../src/log.js";
import { Metrics } from "../src/metrics.js";
import { listenForMetrics } from "../src/operations.js";
import { defaultGameSettings } from "../src/settings.js";
import { MemoryStore } from "../src/store/memory-store.js";
import { put } from "../src/store/store.js";
import { catalogue, quick, skin, startServer } from "./helpers.js";

const ak = skin(6); // $100.00

/** One sample of a Prometheus text: a name, labels in braces, a value (and an optional time). */
const SAMPLE =
  /^([a-zA-Z_:][a-zA-Z0-9_:]*)(\{(?:[a-zA-Z_][a-zA-Z0-9_]*="(?:[^"\\]|\\.)*",?)*\})? (\S+)( \d+)?$/;

/** The samples of a scrape by name and labels ("name{a="b"}"); fails on any line that is not Prometheus text. */
function parsePrometheus(text: string): Map<string, number> {
  const samples = new Map<string, number>();
  for (const line of text.split("\n")) {
    // Other comment lines are not let through: they fall to the pattern, which wants a metric name
    // first, and fail the test.
    if (line === "" || line.startsWith("# HELP ") || line.startsWith("# TYPE ")) continue;
    const match = SAMPLE.exec(line);
    assert.ok(match, `not Prometheus text: ${line}`);
    // Prometheus reads values as Go's ParseFloat does: "NaN" and "Inf" in any case.
    const value = /^nan$/i.test(match[3]!) ? NaN : Number(match[3]!.replace(/inf$/i, "Infinity"));
    // Number also gives NaN for text it cannot read, such as "abc", so a NaN counts as a value
    // only where the text itself says NaN.
    assert.ok(!Number.isNaN(value) || /^nan$/i.test(match[3]!), `not a value: ${line}`);
    // The key keeps the labels exactly as printed, so a lookup has to spell them in the same order
    // and with the same quotes.
    samples.set(match[1]! + (match[2] ?? ""), value);
  }
  return samples;
}

const bet = (device: string, items: Item[], stakeKey: string) => ({
  id: 0,
  items,
  device_id: device,
  bet: "ct",
  value: items.reduce((sum, item) => sum + item.value, 0),
  stake_key: stakeKey,
});

test("/healthz and /readyz answer, and /readyz turns false once the server drains", async (t) => {
  const server = await startServer(t);
  const health = await fetch(`${server.url}/healthz`);
  assert.equal(health.status, 200);
  assert.deepEqual(await health.json(), { status: "ok" });
  assert.equal((await fetch(`${server.url}/readyz`)).status, 200);

  // The promise is kept and awaited later: readiness has to be false as soon as drain is called,
  // not once it has finished.
  const drained = server.app.drain();
  assert.equal(server.app.ready(), false);
  await drained;
});

test("/metrics is Prometheus text whose figures move as a game is played", async (t) => {
  const server = await startServer(t);
  const scrape = async () => {
    const response = await fetch(`${server.url}/metrics`);
    assert.equal(response.status, 200);
    assert.match(response.headers.get("content-type") ?? "", /^text\/plain/);
    return parsePrometheus(await response.text());
  };
  const before = await scrape();
  assert.ok(before.has("armory_process_nodejs_eventloop_lag_seconds"), "event-loop lag");
  // With no other process to share with, this one owns all the rooms.
  assert.equal(before.get("armory_rooms_owned"), 7);
  assert.equal(before.get("armory_store_low_on_space"), 0);

  const alice = await server.connect("/coinflip", "alice");
  await alice.login("games");
  alice.emit("create_game", bet("alice", [ak], "stake-1"));
  await alice.next("confirm");
  alice.emit("create_game", bet("alice", [skin(15)], "stake-2")); // under the least stake
  await alice.next("error");

  server.store.short = true; // as a full disk leaves it
  const after = await scrape();
  assert.equal(after.get("armory_store_low_on_space"), 1);
  assert.equal(after.get('armory_connections{endpoint="/coinflip"}'), 1);
  assert.equal(after.get('armory_handshakes_total{endpoint="/coinflip",result="accepted"}'), 1);
  // Both create_game messages count here, the refused one included. Of the two, one became a stake
  // and one a refusal, hence the 1 in each of the checks that follow.
  assert.equal(after.get('armory_messages_total{endpoint="/coinflip",event="create_game"}'), 2);
  assert.equal(after.get('armory_stakes_total{room="coinflip"}'), 1);
  // Matching just the start of the name leaves the refusal's further labels open. One series with
  // the value 1 means a single refusal of a single kind.
  const refused = [...after].filter(([name]) =>
    name.startsWith('armory_refusals_total{endpoint="/coinflip"'),
  );
  assert.equal(refused.length, 1);
  assert.equal(refused[0]![1], 1);
  // A room that owes nothing may have no sample at all, which is read as 0.
  assert.equal(after.get('armory_owed_payouts{room="coinflip"}') ?? 0, 0);
  assert.ok((after.get("armory_store_write_seconds_count") ?? 0) >= 1, "store writes timed");
});

test("with a metrics address of its own, /metrics is served there and not on the game's port", async (t) => {
  const app = createApp({
    settings: { ...defaultGameSettings, ...quick },
    catalogue,
    store: new MemoryStore(),
    clock: systemClock,
    random: cryptoRandom,
    seeds: cryptoSeeds,
    log: silentLog,
    metricsApart: true,
  });
  const port = await app.listen(0, "127.0.0.1");
  t.after(() => app.close());
  // Port 0 lets the system pick a free port, and the returned string is the address that was
  // bound, ready to go into a URL.
  const metrics = await listenForMetrics(app, { host: "127.0.0.1", port: 0 });
  assert.equal((await fetch(`http://127.0.0.1:${port}/metrics`)).status, 404);
  assert.equal((await fetch(`http://127.0.0.1:${port}/readyz`)).status, 200);
  const apart = await fetch(`http://${metrics}/metrics`);
  assert.equal(apart.status, 200);
  assert.match(await apart.text(), /^# HELP /m);
});

test("a process counts what the rooms it serves owe, and nothing of a room once it went to another process", async () => {
  // No app runs here, so fixed callbacks stand in for the figures Metrics would ask it for.
  const metrics = new Metrics({ connections: () => new Map(), roomsOwned: () => 2 });
  const owedOf = async () =>
    parsePrometheus(await metrics.registry.metrics()).get('armory_owed_payouts{room="coinflip"}') ?? 0;
  const kept = new MemoryStore();
  // This goes into the bare store before Metrics wraps it, so the debt can be counted only when
  // the wrapper loads it.
  kept.write([put("coinflip-owed", "old", { items: [ak] })]);
  // A room taken over loads what it owes, then pays out one more.
  const room = metrics.store(kept);
  room.load("coinflip-owed", z.unknown());
  room.write([put("coinflip-owed", "new", { items: [ak, ak] })]);
  // Records are counted, not items: "old" from the load and "new" from the write make 2, although
  // "new" holds two skins.
  assert.equal(await owedOf(), 2);
  // The room is let go by the underlying store, not by the wrapper that metrics.store returned.
  metrics.released(kept);
  assert.equal(await owedOf(), 0);
});
