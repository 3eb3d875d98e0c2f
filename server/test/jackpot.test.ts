/*
 * Plays jackpot rounds on the real server through socket clients, with timings cut to
 * milliseconds. A round collects deposits, starts a countdown at the second player, closes with
 * "pre_roll", draws in "end_game" and is followed by "new_game"; the tests wait for these messages
 * to know which phase they are in. The server's seed is committed by its hash when the round opens
 * and shown only with the draw, so a test can recompute the winner. Where an outcome must be known
 * beforehand, the server seed is fixed and the last depositor's seed is searched for.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { HOUSE_ID } from "../src/devices.js";
import { Refusal } from "../src/refusals.js";
import type { Item } from "../src/wire.js";
import { jackpotDraw, seedHash } from "../src/fairness.js";
import { depositSeedFor, fixedSeeds, SERVER_SEED, skin, startServer, type Client } from "./helpers.js";

const SMALL = "/jackpot-500";
const LARGE = "/jackpot-10000";

const player = (device: string) => ({ name: device.toUpperCase(), device_id: device, avatar_id: "03" });
/**
 * Without a seed the field is left out altogether, not sent as undefined; the server then records
 * the deposit with an empty client_seed, and the draw uses it that way.
 */
const deposit = (device: string, items: Item[], client_seed?: string) => ({
  items,
  player: player(device),
  value: items.reduce((sum, item) => sum + item.value, 0),
  ...(client_seed === undefined ? {} : { client_seed }),
});

/**
 * Returns the value the server confirmed, which is that of this deposit alone and not of the pot:
 * ann's second deposit below gives 1.35, not 26.35. Waiting for the confirmation also fixes the
 * order of deposits, on which the draw depends.
 */
async function depositAndConfirm(
  client: Client,
  device: string,
  items: Item[],
  seed?: string,
): Promise<number> {
  client.emit("join_game", deposit(device, items, seed));
  return (await client.next("confirm")).value!;
}

test("a round takes deposits, counts down once two players are in, closes, draws and starts anew", async (t) => {
  const server = await startServer(t, { seeds: fixedSeeds });
  const watcher = await server.connect(SMALL);
  const opened = await watcher.login("game");
  const { round } = opened.current_game!;
  const proof = { round, seed_hash: seedHash(SERVER_SEED), server_seed: "" };
  // A timer of -1 means that no countdown is running, and the empty server_seed that the seed is
  // not revealed yet.
  assert.deepEqual(opened, { type: "game", current_game: { players: [], value: 0, ...proof }, timer: -1 });
  const ann = await server.connect(SMALL, "ann");
  const ben = await server.connect(SMALL, "ben");

  assert.equal(await depositAndConfirm(ann, "ann", [skin(3)]), 25);
  assert.equal(await depositAndConfirm(ann, "ann", [skin(1), skin(2)]), 1.35);
  // This login only serves as a marker: its answer comes after whatever the two deposits set off,
  // so a "timer_start" would have arrived by now.
  await ann.login("game");
  assert.equal(ann.has("timer_start"), false, "one player alone does not start the countdown");
  // Looks for a seed that makes deposit 0 win. The pot is 2500 + 135 + 5000 = 7635 cents, and
  // deposit 0 wins on tickets 0 to 2499, so about one seed in three will do. Order, cents and
  // seeds must match the real deposits exactly, or the draw comes out differently.
  const benSeed = depositSeedFor(
    round,
    [
      { client_seed: "", cents: 2500 },
      { client_seed: "", cents: 135 },
    ],
    5000,
    0,
  );
  assert.equal(await depositAndConfirm(ben, "ben", [skin(4)], benSeed), 50);

  const updates = [await watcher.next("update"), await watcher.next("update"), await watcher.next("update")];
  const pot = updates[2]!.current_game!;
  assert.deepEqual(pot, {
    players: [
      { items: [skin(3)], player: player("ann"), value: 25, client_seed: "" },
      { items: [skin(1), skin(2)], player: player("ann"), value: 1.35, client_seed: "" },
      { items: [skin(4)], player: player("ben"), value: 50, client_seed: benSeed },
    ],
    value: 76.35,
    ...proof,
  });
  // The countdown lasts 150 ms here and is announced as 1, not 0.
  assert.deepEqual((await watcher.next("timer_start")).timer, 1);
  const late = await server.connect(SMALL);
  const state = await late.login("game");
  assert.deepEqual(state.current_game, pot);
  assert.ok(state.timer! >= 0 && state.timer! <= 1);

  await watcher.next("pre_roll");
  const drawn = (await watcher.next("end_game")).current_game!;
  assert.deepEqual(drawn, { ...pot, winner: player("ann"), server_seed: SERVER_SEED });
  // deepEqual ignores the order of keys, so the order in which the fields are sent is checked
  // apart.
  assert.deepEqual(Object.keys(drawn), ["players", "value", "winner", "round", "seed_hash", "server_seed"]);
  // The next round is committed as it opens, under a round id of its own.
  const next = (await watcher.next("new_game")).current_game!;
  assert.deepEqual(next, {
    players: [],
    value: 0,
    round: next.round,
    seed_hash: seedHash(SERVER_SEED),
    server_seed: "",
  });
  assert.notEqual(next.round, round);
  // The full list also shows that the watcher got nothing else, such as a second "timer_start" or
  // another player's "confirm".
  assert.deepEqual(watcher.seen, [
    "game",
    "update",
    "update",
    "update",
    "timer_start",
    "pre_roll",
    "end_game",
    "new_game",
  ]);
  assert.deepEqual((await watcher.login("game")).current_game, next);
});

test("the draw follows the committed seed and every deposit's seed, weighted by value", async (t) => {
  // No fixed seeds here: the winner is not known beforehand and is worked out from the seed the
  // round reveals.
  const server = await startServer(t);
  const ann = await server.connect(SMALL, "ann");
  const ben = await server.connect(SMALL, "ben");
  // The commitment is out before any seed that decides the round.
  const { seed_hash, round } = (await ann.login("game")).current_game!;
  await depositAndConfirm(ann, "ann", [skin(3)], "00112233445566778899");
  await depositAndConfirm(ben, "ben", [skin(4)], "ffeeddccbbaa99887766");
  const drawn = (await ann.next("end_game")).current_game!;
  assert.equal(seedHash(drawn.server_seed), seed_hash);
  const deposits = drawn.players.map((bet) => ({
    client_seed: bet.client_seed,
    cents: Math.round(bet.value * 100),
  }));
  assert.deepEqual(deposits, [
    { client_seed: "00112233445566778899", cents: 2500 },
    { client_seed: "ffeeddccbbaa99887766", cents: 5000 },
  ]);
  const { winner } = jackpotDraw(drawn.server_seed, round, deposits);
  // The draw gives an index into the deposits, so 0 is ann and 1 is ben. Of 7500 tickets, those
  // below 2500 are ann's and the rest ben's.
  assert.equal(drawn.winner!.device_id, ["ann", "ben"][winner]);
});

test("refused deposits come back as an error with their skins", async (t) => {
  const server = await startServer(t, { settings: { jackpotCountdownMs: 60_000 } });
  const ann = await server.connect(SMALL, "ann");
  const forged = { ...skin(3), value: 1 };
  const overLimit = [skin(8), skin(6), skin(0)]; // $500.03 in the $500 room

  // Each payload breaks one rule. Eleven of the cheapest skin come to only $0.33, so it is the
  // count that refuses them, and the forged skin has a real id with a value of 1 in place of 25.
  const cases: [string, unknown, Item[], string][] = [
    ["a deposit over the room's size", deposit("ann", overLimit), overLimit, Refusal.depositTooDear],
    ["eleven skins", deposit("ann", Array(11).fill(skin(0))), Array(11).fill(skin(0)), Refusal.depositCount],
    ["a forged skin", deposit("ann", [forged]), [forged], Refusal.notInCatalogue],
    ["another device's deposit", deposit("ben", [skin(0)]), [skin(0)], Refusal.notYours],
    ["a deposit without a player", { items: [skin(0)] }, [skin(0)], Refusal.invalid],
  ];
  for (const [name, payload, items, msg] of cases) {
    ann.emit("join_game", payload);
    const error = await ann.next("error");
    assert.deepEqual({ msg: error.msg, items: error.items }, { msg, items }, name);
  }
  // The limit is inclusive: 400 + 100 is exactly 500. That it is accepted also shows that the
  // refused deposits before it left nothing in the room.
  assert.equal(await depositAndConfirm(ann, "ann", [skin(8), skin(6)]), 500); // exactly the room's size

  const large = await server.connect(LARGE, "ann");
  // The 18,000 is more than the number in this endpoint's path, so that number is not a limit on a
  // deposit here.
  assert.equal(await depositAndConfirm(large, "ann", [skin(10), skin(10)]), 18_000);
});

test("deposits are refused once the round has closed", async (t) => {
  const server = await startServer(t, { settings: { jackpotCloseMs: 100, jackpotCountdownMs: 150 } });
  const ann = await server.connect(SMALL, "ann");
  const ben = await server.connect(SMALL, "ben");
  await depositAndConfirm(ann, "ann", [skin(1)]);
  await depositAndConfirm(ben, "ben", [skin(1)]);
  // Deposits are closed from "pre_roll" on. Sent any sooner, the next one could still fall into
  // the countdown and be accepted.
  await ann.next("pre_roll");
  ann.emit("join_game", deposit("ann", [skin(2)]));
  assert.deepEqual((await ann.next("error")).msg, Refusal.depositsClosed);
});

test("a winner who left before the draw gets the whole pot when back", async (t) => {
  const server = await startServer(t, { seeds: fixedSeeds, settings: { jackpotCountdownMs: 300 } });
  const ann = await server.connect(SMALL, "ann");
  const ben = await server.connect(SMALL, "ben");
  const { round } = (await ann.login("game")).current_game!;
  await depositAndConfirm(ann, "ann", [skin(3)]);
  const benCents = skin(4).value + skin(1).value;
  await depositAndConfirm(
    ben,
    "ben",
    [skin(4), skin(1)],
    depositSeedFor(round, [{ client_seed: "", cents: 2500 }], benCents, 0),
  );
  // leave() resolves only when the server has seen the disconnect, so ann is really gone when the
  // round is drawn and "end_game" cannot reach her.
  await server.leave(ann, SMALL);
  assert.equal((await ben.next("end_game")).current_game!.winner!.device_id, "ann");

  const back = await server.connect(SMALL, "ann");
  await back.login("game");
  const error = await back.next("error");
  // The pot comes back as one list in the order of the deposits, the winner's own skin included.
  assert.deepEqual(error.items, [skin(3), skin(4), skin(1)]);
});

test("the house joins a lone pot that holds a player's seed, with a stake that the pot's value alone fixes", async (t) => {
  // The house would join after 20 ms, and a pot still alone after 400 ms is given back. The wide
  // gap means that a house which stays out does so by its rule and not for lack of time.
  const server = await startServer(t, { settings: { jackpotHouseMs: 20, jackpotLoneMs: 400 } });
  const ann = await server.connect(SMALL, "ann");
  // Without a player's seed the server alone would decide the pot: the house stays out, the skins come back.
  await depositAndConfirm(ann, "ann", [skin(8)]);
  await ann.next("update");
  assert.deepEqual((await ann.next("error")).msg, Refusal.potAlone);
  await ann.next("new_game");

  const houseStakes: Item[][] = [];
  for (const seed of ["0123456789abcdef", "fedcba9876543210"]) {
    await depositAndConfirm(ann, "ann", [skin(8)], seed);
    await ann.next("update");
    // The first update was ann's own deposit; this second one brings the house's, at index 1.
    const { current_game } = await ann.next("update");
    const house = current_game!.players[1]!;
    assert.equal(house.player.device_id, HOUSE_ID);
    // The house stakes within 7% of the pot, here between $372 and $428 against $400.
    assert.ok(house.value >= 400 * 0.93 && house.value <= 400 * 1.07, `house deposit $${house.value}`);
    houseStakes.push(house.items);
    await ann.next("timer_start");
    // The next deposit must go into a fresh round, as this one is closed by now.
    await ann.next("new_game");
  }
  // The players' seeds differ between the two rounds and the server's are drawn at random, so
  // equal stakes show that neither seed has a say in what the house puts in.
  assert.deepEqual(houseStakes[0], houseStakes[1], "equal deposits, equal house stakes");
});
