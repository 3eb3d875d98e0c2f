/*
 * Stops a server and starts another on the same MemoryStore, to show that open games, pots and
 * trades go on where they were. What the second server knows of the first comes through that
 * store, and clients connect again under the same device names to see it. The last three tests
 * also share a settable clock, moved forward while no server runs, so that deadlines pass during
 * the downtime without any waiting.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { Refusal } from "../src/refusals.js";
import { MemoryStore } from "../src/store/memory-store.js";
import { coinflipSide, seedHash } from "../src/fairness.js";
import { ruledWinner, skin, startServer } from "./helpers.js";

const ak = skin(6);
const stake = (device: string, side: string, id = 0) => ({
  id,
  items: [ak],
  device_id: device,
  bet: side,
  value: 10000,
});
const deposit = (device: string, id: number) => ({
  items: [skin(id)],
  player: { name: device, device_id: device, avatar_id: "01" },
  value: skin(id).value,
});

test("a restart resumes an open coinflip game and a jackpot pot without losing a skin", async (t) => {
  // Both servers get this one object, which plays the part of the data that outlives a process.
  const store = new MemoryStore();
  // The countdown outlasts this server and goes on where it was after the restart.
  const before = await startServer(t, { store, settings: { jackpotCountdownMs: 1_500 } });
  const alice = await before.connect("/coinflip", "alice");
  alice.emit("create_game", stake("alice", "ct"));
  const { room } = await alice.next("new_game");
  const ann = await before.connect("/jackpot-3000", "ann");
  const ben = await before.connect("/jackpot-3000", "ben");
  ann.emit("join_game", deposit("ann", 3));
  await ann.next("confirm");
  ben.emit("join_game", deposit("ben", 4));
  // Ben was connected before Ann joined, so her deposit reaches him as an update too. The second
  // one shows the pot with both deposits and is kept for the comparison after the restart.
  await ben.next("update");
  const pot = await ben.next("update");
  // Stopping before this message could leave the countdown not yet begun, and then there would be
  // none to resume.
  await ben.next("timer_start");
  await before.stop();

  const after = await startServer(t, { store, settings: { jackpotCountdownMs: 1_500 } });
  const aliceBack = await after.connect("/coinflip", "alice");
  // The whole room is compared with what new_game announced, so a changed id, stake or seed hash
  // would show as well.
  assert.deepEqual((await aliceBack.login("games")).games, [room]);
  const bob = await after.connect("/coinflip", "bob");
  bob.emit("join_game", stake("bob", "tt", room!.id));
  const ended = (await aliceBack.next("end_game")).room!;
  assert.deepEqual([ended.creator_items, ended.opponent_items], [[ak], [ak]]);
  // The coin is thrown by the seed committed before the restart.
  assert.equal(seedHash(ended.server_seed), room!.seed_hash);
  const side = coinflipSide(ended.server_seed, room!.id, "", "");
  // The side worked out from the revealed seed decides who must have won: Alice staked on ct, Bob
  // on tt.
  assert.deepEqual([ended.winner_side, ended.winner], [side, side === "ct" ? "alice" : "bob"]);

  const annBack = await after.connect("/jackpot-3000", "ann");
  const state = await annBack.login("game");
  assert.deepEqual(state.current_game, pot.current_game);
  assert.ok(state.timer! >= 0 && state.timer! <= 2, "the countdown goes on");
  const drawn = (await annBack.next("end_game")).current_game!;
  // The winner and the seed are not known before the draw, so they are copied from the result.
  // Everything else must equal the pot as it stood before the restart; the next line checks the
  // winner by itself.
  assert.deepEqual(drawn, { ...pot.current_game, winner: drawn.winner, server_seed: drawn.server_seed });
  assert.equal(drawn.winner!.device_id, ruledWinner(drawn));
});

test("a game that ran out while the server was down goes back to its creator at the next login", async (t) => {
  const store = new MemoryStore();
  // Both servers read this variable through the clock, so the addition further down is time that
  // passes for the second server.
  let now = Date.UTC(2030, 0, 1);
  const clock = { now: () => now };
  const before = await startServer(t, { store, clock, settings: { coinflipOpenMs: 60_000 } });
  const alice = await before.connect("/coinflip", "alice");
  alice.emit("create_game", stake("alice", "tt"));
  await alice.next("confirm");
  await before.stop();
  // The clock now stands exactly 60,000 ms after the game was opened, the edge at which it already
  // counts as run out.
  now += 60_000;

  const after = await startServer(t, { store, clock });
  const back = await after.connect("/coinflip", "alice");
  const games = await back.login("games");
  // The login answer no longer lists the game, and the stake comes back in a separate error
  // message that carries the skin.
  const error = await back.next("error");
  assert.deepEqual([games.games, error.msg, error.items], [[], Refusal.gameExpired, [ak]]);
});

test("a lone pot's wait for company goes on over a restart instead of starting again", async (t) => {
  const store = new MemoryStore();
  let now = Date.UTC(2030, 0, 1);
  const clock = { now: () => now };
  const settings = { jackpotLoneMs: 60_000 };
  const before = await startServer(t, { store, clock, settings });
  const ann = await before.connect("/jackpot-3000", "ann");
  ann.emit("join_game", deposit("ann", 3));
  await ann.next("confirm");
  await before.stop();
  // Of the 60,000 ms, 59,900 are used up, which leaves 100. A wait begun anew at the restart would
  // last the full minute.
  now += 59_900;

  const after = await startServer(t, { store, clock, settings });
  const back = await after.connect("/jackpot-3000", "ann");
  const returned = await back.next("error");
  assert.deepEqual([returned.msg, returned.items], [Refusal.potAlone, [skin(3)]]);
});

test("a trade's idle time goes on over a restart instead of starting again", async (t) => {
  const store = new MemoryStore();
  let now = Date.UTC(2030, 0, 1);
  const clock = { now: () => now };
  const settings = { tradeIdleMs: 60_000 };
  const before = await startServer(t, { store, clock, settings });
  const cleo = await before.connect("/trade", "cleo");
  cleo.emit("create_trade", { id: 0, name: "Swap", device_id: "cleo", value: 1, specific_user: "" });
  const { id } = (await cleo.next("new_trade")).traderoom!;
  await before.stop();
  // As with the lone pot, 100 ms of the idle time are left, so the trade closes soon after the
  // second server starts.
  now += 59_900;

  const after = await startServer(t, { store, clock, settings });
  const back = await after.connect("/trade", "cleo");
  assert.equal((await back.next("close_trade")).traderoom!.id, id);
});
