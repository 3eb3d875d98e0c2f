/*
 * Checks how readSettings turns an object of named string variables into the server's settings.
 * One test covers the defaults, one the conversion of given values and one the refusal of
 * malformed values. Every call gets its own object, so the tests share no state and can run in any
 * order.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { defaultGameSettings, readSettings } from "../src/settings.js";

test("without variables the server listens on loopback port 3000 with no admin token", () => {
  const settings = readSettings({});
  assert.deepEqual([settings.host, settings.port, settings.logLevel], ["127.0.0.1", 3000, "info"]);
  assert.deepEqual([settings.redisUrl, settings.leaseMs], [undefined, 5_000]);
  assert.deepEqual(settings.game, defaultGameSettings);
  assert.match(settings.cataloguePath, /catalogue\/items\.json$/);
});

test("variables set the timings in seconds and the rules as whole numbers", () => {
  // Port "0" must come through as the number 0 and not fall back to 3000, so a zero is told apart
  // from a variable that is missing.
  const settings = readSettings({
    ARMORY_PORT: "0",
    ARMORY_DATA_DIR: "/srv/armory",
    ARMORY_ADMIN_TOKEN: "s3cret-token",
    ARMORY_JACKPOT_COUNTDOWN_SECONDS: "12.5",
    ARMORY_CHAT_MAX_LENGTH: "80",
    ARMORY_TRUSTED_PROXIES: "10.0.0.0/8, loopback",
    ARMORY_REDIS_URL: "redis://10.0.0.5:6379",
    ARMORY_LEASE_SECONDS: "2.5",
    ARMORY_REDIS_SENTINELS: "10.0.0.6:26379, [::1]:26380",
    ARMORY_METRICS_PORT: "9100",
    ARMORY_REDIS_WAIT_REPLICAS: "1",
    ARMORY_REDIS_WAIT_SECONDS: "0.25",
  });
  const { game, port, dataDir } = settings;
  assert.deepEqual([port, dataDir], [0, "/srv/armory"]);
  // The brackets around an IPv6 host are dropped and the port is what follows them: "[::1]:26380"
  // gives host "::1" and port 26380.
  assert.deepEqual(settings.redisSentinels, [
    { host: "10.0.0.6", port: 26379 },
    { host: "::1", port: 26380 },
  ]);
  // Only the metrics port and the sentinel addresses are given above, so the name "armory" and the
  // loopback host are defaults.
  assert.deepEqual(
    [settings.redisSentinelName, settings.metrics],
    ["armory", { host: "127.0.0.1", port: 9100 }],
  );
  // Fractions of a second survive the conversion to milliseconds: 2.5 becomes 2_500 and 0.25
  // becomes 250.
  assert.deepEqual(
    [settings.redisUrl, settings.leaseMs, settings.replicaWait],
    ["redis://10.0.0.5:6379", 2_500, { replicas: 1, timeoutMs: 250 }],
  );
  assert.deepEqual(
    [game.adminToken, game.jackpotCountdownMs, game.chatMaxLength, game.trustedProxies],
    ["s3cret-token", 12_500, 80, ["10.0.0.0/8", "loopback"]],
  );
});

test("a malformed variable stops the start and names itself", () => {
  // Each value is tried alone, with all other variables at their defaults.
  for (const [name, value] of [
    ["ARMORY_PORT", "70000"],
    ["ARMORY_COINFLIP_OPEN_SECONDS", "soon"],
    ["ARMORY_CHAT_MAX_LENGTH", "2.5"],
    ["ARMORY_IDLE_INTERVAL_SECONDS", "-1"],
    ["ARMORY_LOG_LEVEL", "loud"],
    ["ARMORY_JACKPOT_CLOSE_SECONDS", "31"],
    ["ARMORY_TRUSTED_PROXIES", "the balancer"],
    ["ARMORY_LEASE_SECONDS", "0.1"],
    ["ARMORY_STOP_WITH_STDIN", "maybe"],
    ["ARMORY_BYTES_PER_SECOND", "1000"],
    ["ARMORY_ROOM_SHARE_PERCENT", "0"],
    ["ARMORY_REDIS_SENTINELS", "sentinel-without-port"],
    ["ARMORY_METRICS_PORT", "metrics"],
    ["ARMORY_REDIS_WAIT_REPLICAS", "1.5"],
    ["ARMORY_REDIS_WAIT_SECONDS", "0"],
  ] as const) {
    // The pattern is the variable's own name, so an error that does not mention it fails the test
    // too.
    assert.throws(() => readSettings({ [name]: value }), new RegExp(name), name);
  }
});
