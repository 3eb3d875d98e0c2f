/*
 * Exercises the limit on how much of a room one network address may hold, first in the plain
 * function that picks a fair list, then against running servers. Several devices behind one
 * forwarded address fill their share of coinflip games, open trades or jackpot deposits until one
 * request is refused. A player on a second address then gets in. For games and trades, a viewer on
 * a third address checks that the shortened list still includes that player.
 */
import assert from "node:assert/strict";
import { test, type TestContext } from "node:test";
import { Refusal } from "../src/refusals.js";
import type { GameSettings } from "../src/settings.js";
import { fairPick } from "../src/shares.js";
import { skin, startServer, type Client, type Server } from "./helpers.js";

// One address with many devices against an honest player on another: the attacker is held to its share
// of each room, and the honest player gets in and is listed.

const ATTACKER = "198.51.100.7";
const HONEST = "203.0.113.9";
const VIEWER = "192.0.2.44";

/**
 * The tests run over loopback, so listing loopback as a proxy lets each client appear under the
 * forwarded address it is given. Settings passed in come last and override these two.
 */
const proxied = (t: TestContext, settings: Partial<GameSettings>) =>
  startServer(t, { settings: { requireDeviceKey: true, trustedProxies: ["loopback"], ...settings } });

/** The attacker's devices on its one address, each connected to the endpoint. */
const devices = (server: Server, endpoint: string, count: number): Promise<Client[]> =>
  Promise.all(
    Array.from({ length: count }, (_, n) => server.connect(endpoint, `mallory-${n}`, undefined, ATTACKER)),
  );

test("a fair pick takes the newest of each owner in turn, in their order", () => {
  const entries = ["a1", "a2", "a3", "a4", "b1", "a5", "c1"];
  // Owners are the first letters. Going back from the end, the first turn takes c1, a5 and b1, the
  // second takes a4, and the four are returned in their original order.
  assert.deepEqual(
    fairPick(entries, (entry) => entry[0]!, 4),
    ["a4", "b1", "a5", "c1"],
  );
  // A limit above the number of entries returns the whole list unchanged.
  assert.deepEqual(
    fairPick(entries, (entry) => entry[0]!, 99),
    entries,
  );
});

test("one address holds its share of the coinflip table, and an honest game is created and listed", async (t) => {
  // 25 percent of 20 open games gives the address 5. The list of 3 is shorter than the 6 games
  // open at the end, so the honest game has to win its place.
  const server = await proxied(t, { coinflipOpenTotal: 20, roomSharePercent: 25, coinflipListMax: 3 });
  const attackers = await devices(server, "/coinflip", 3);
  const create = (n: number) =>
    attackers[n]!.emit("create_game", { id: 0, items: [skin(6)], device_id: `mallory-${n}`, bet: "ct" });
  // Five games from three devices fill the address's share; the sixth is refused with its skins.
  for (const n of [0, 0, 1, 1, 2]) {
    create(n);
    // Waiting for each confirm settles one game before the next is sent, so the sixth is certain
    // to be the one over the share.
    await attackers[n]!.next("confirm");
  }
  create(2);
  const refused = await attackers[2]!.next("error");
  assert.deepEqual([refused.msg, refused.items], [Refusal.networkShare, [skin(6)]]);

  const honest = await server.connect("/coinflip", "honest", undefined, HONEST);
  honest.emit("create_game", { id: 0, items: [skin(6)], device_id: "honest", bet: "tt" });
  const { id } = await honest.next("confirm");
  const viewer = await server.connect("/coinflip", "viewer", undefined, VIEWER);
  const listed = (await viewer.login("games")).games!.map((room) => room.creator);
  assert.equal(listed.length, 3);
  assert.ok(listed.includes("honest"), `the honest game is listed among ${listed.join(", ")}`);
  assert.ok(
    (await honest.login("games")).games!.some((room) => room.id === id),
    "its creator sees it",
  );
});

test("one address holds its share of the open trades, and an honest trade is created and listed", async (t) => {
  // 20 percent of 10 open trades is 2, so three devices with one trade each go one over.
  const server = await proxied(t, { tradeOpenTotal: 10, roomSharePercent: 20, tradeListMax: 2 });
  const attackers = await devices(server, "/trade", 3);
  const trade = (client: Client, device: string) =>
    client.emit("create_trade", { name: "t", device_id: device, value: 0, specific_user: "" });
  for (const [n, attacker] of attackers.entries()) trade(attacker, `mallory-${n}`);
  await attackers[0]!.next("new_trade");
  assert.equal((await attackers[2]!.next("error")).msg, Refusal.networkShare);

  const honest = await server.connect("/trade", "honest", undefined, HONEST);
  trade(honest, "honest");
  await honest.next("new_trade");
  const viewer = await server.connect("/trade", "viewer", undefined, VIEWER);
  const listed = (await viewer.login("trades")).trades!.map((room) => room.creator);
  assert.equal(listed.length, 2);
  assert.ok(listed.includes("honest"), `the honest trade is listed among ${listed.join(", ")}`);
});

test("one address holds its share of a jackpot round's deposits, and an honest deposit goes in", async (t) => {
  // The one-minute countdown keeps the round open while all the deposits go in.
  const server = await proxied(t, { roomSharePercent: 5, jackpotCountdownMs: 60_000 });
  const attackers = await devices(server, "/jackpot-500", 3);
  const deposit = (client: Client, device: string) =>
    client.emit("join_game", {
      items: [skin(3)],
      player: { name: device, device_id: device, avatar_id: "1" },
    });
  for (let round = 0; round < 2; round++)
    for (const [n, attacker] of attackers.entries()) deposit(attacker, `mallory-${n}`);
  // Six deposits are sent, two per device in turns. Five are confirmed, two each for the first two
  // devices and one for the third, whose second deposit is refused with its skins.
  for (const attacker of attackers.slice(0, 2)) for (let n = 0; n < 2; n++) await attacker.next("confirm");
  await attackers[2]!.next("confirm");
  const refused = await attackers[2]!.next("error");
  assert.deepEqual([refused.msg, refused.items], [Refusal.networkShare, [skin(3)]]);

  const honest = await server.connect("/jackpot-500", "honest", undefined, HONEST);
  deposit(honest, "honest");
  assert.equal((await honest.next("confirm")).value, 25);
});
