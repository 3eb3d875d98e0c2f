/*
 * Drives the coinflip channel end to end: each test starts its own server, connects clients and
 * checks the events that come back. Stakes are built by one helper and sent as create, join or
 * offline-game events; the replies are then awaited by event name, while a client's log of seen
 * names proves their order. Tests that need a known winner start the server with fixed seeds and
 * search for a player seed that gives the wanted side; the others recompute the coin from the
 * seeds revealed at the end. A later login often serves as a checkpoint, since its reply shows
 * that earlier messages have been dealt with.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { HOUSE_ID } from "../src/devices.js";
import { Refusal } from "../src/refusals.js";
import type { Item, Room } from "../src/wire.js";
import { coinflipSide, seedHash } from "../src/fairness.js";
import {
  catalogue,
  fixedSeeds,
  joinerSeedFor,
  SERVER_SEED,
  seedWhere,
  skin,
  startServer,
  type Client,
} from "./helpers.js";
import { eventually } from "./wait.js";

const COINFLIP = "/coinflip";
const ak = skin(6); // $100.00

/**
 * The value is summed from the items, in cents, so a payload agrees with its own skins unless a
 * test alters it. Id 0 stands for a game that has no number yet; a join passes the room's id. The
 * seeds are spread last, so a test adds client_seed, seed_hash or stake_key without a further
 * parameter.
 */
const bet = (device: string, items: Item[], side = "ct", id = 0, seeds: object = {}) => ({
  id,
  items,
  device_id: device,
  bet: side,
  value: items.reduce((sum, item) => sum + item.value, 0),
  ...seeds,
});

/**
 * Takes both the announcement and the confirm off the creator's queue, so a later wait for either
 * name gets a new event. Other connected clients still have this game's new_game waiting, and a
 * test that needs their next one must take it first.
 */
async function openGame(creator: Client, device: string, items: Item[] = [ak]): Promise<Room> {
  creator.emit("create_game", bet(device, items));
  const { room } = await creator.next("new_game");
  assert.equal((await creator.next("confirm")).id, room!.id);
  return room!;
}

test("a game is announced to everyone before its creator's confirm, then listed at login", async (t) => {
  const server = await startServer(t);
  const alice = await server.connect(COINFLIP, "alice");
  const bob = await server.connect(COINFLIP, "bob");
  await alice.login("games");
  await bob.login("games");

  const room = await openGame(alice, "alice", [ak, skin(1)]);
  // Waiting by name says nothing about order, so the order of arrival is read from the log of seen
  // events.
  assert.deepEqual(alice.seen.slice(-2), ["new_game", "confirm"]);
  // The id and seed_hash are copied from the room itself because the server picks them. The value
  // is 10000 + 45 = 10045 cents, and server_seed stays empty while the game is open.
  assert.deepEqual(room, {
    id: room.id,
    creator: "alice",
    opponent: "",
    creator_bet: "ct",
    opponent_bet: "tt",
    creator_items: [ak, skin(1)],
    opponent_items: [],
    winner: "",
    winner_side: "",
    value: 10045,
    seed_hash: room.seed_hash,
    server_seed: "",
    creator_seed: "",
    joiner_seed: "",
  });
  // The comparison above matches the hash with itself, so its form needs a check of its own: 64
  // lowercase hex digits.
  assert.match(room.seed_hash, /^[0-9a-f]{64}$/);
  assert.deepEqual((await bob.next("new_game")).room, room);
  // The reply to this second login comes after anything sent to bob earlier, so a stray confirm
  // would have arrived by the time its absence is checked.
  await bob.login("games");
  assert.equal(bob.has("confirm"), false, "the confirm goes to the creator alone");

  const carol = await server.connect(COINFLIP);
  assert.deepEqual((await carol.login("games")).games, [room]);
});

// Alice creates with the default side "ct" and bob joins with "tt", so the side shown names the
// winner directly.
for (const [side, winner] of [
  ["ct", "alice"],
  ["tt", "bob"],
] as const) {
  test(`a coin that shows ${side} makes ${winner} the winner; the joiner's confirm comes before the result`, async (t) => {
    // With the server seed fixed, the coin depends on the game's id and the players' seeds, which
    // lets the test pick a joiner seed for the side it wants.
    const server = await startServer(t, { seeds: fixedSeeds });
    const alice = await server.connect(COINFLIP, "alice");
    const bob = await server.connect(COINFLIP, "bob");
    const watcher = await server.connect(COINFLIP);
    const room = await openGame(alice, "alice");

    const stake = [skin(12)]; // $93.00, the lowest stake that matches $100.00
    const joinerSeed = joinerSeedFor(room.id, "", side);
    bob.emit("join_game", bet("bob", stake, "tt", room.id, { client_seed: joinerSeed }));
    assert.equal((await bob.next("confirm")).id, room.id);
    const ended = (await bob.next("end_game")).room!;
    assert.deepEqual(bob.seen.slice(-2), ["confirm", "end_game"]);
    // Spreading the opened room asserts that the other fields, seed_hash among them, are unchanged
    // by the join. The value is now both stakes together: 10000 + 9300 = 19300.
    assert.deepEqual(ended, {
      ...room,
      opponent: "bob",
      opponent_items: stake,
      winner,
      winner_side: side,
      value: 19300,
      server_seed: SERVER_SEED,
      joiner_seed: joinerSeed,
    });
    assert.deepEqual((await alice.next("end_game")).room, ended);
    assert.deepEqual((await watcher.next("end_game")).room, ended);
    // Decided games stay listed, so that late viewers see the result.
    assert.deepEqual((await watcher.login("games")).games, [ended]);
  });
}

test("refused stakes come back as an error with the very skins that were sent", async (t) => {
  const server = await startServer(t);
  const alice = await server.connect(COINFLIP, "alice");
  const bob = await server.connect(COINFLIP, "bob");
  const room = await openGame(alice, "alice");
  // A copy that differs from the catalogue in its value alone; the spread leaves the shared skin
  // untouched for the other cases.
  const forged = { ...ak, value: 1 };

  // Each row holds a name, the sender, the event, the payload, the skins expected back and the
  // refusal. Some rows break two rules and so pin the order of the checks: an empty stake is also
  // under the minimum but is refused for its count, and the forged skin worth 1 cent is refused
  // for the catalogue mismatch. In the row with "junk", just the well-formed skin is returned.
  const cases: [string, Client, string, unknown, Item[], string][] = [
    ["a stake under $100.00", bob, "create_game", bet("bob", [skin(15)]), [skin(15)], Refusal.minimumStake],
    ["six skins", bob, "create_game", bet("bob", Array(6).fill(ak)), Array(6).fill(ak), Refusal.stakeCount],
    ["no skin", bob, "create_game", bet("bob", []), [], Refusal.stakeCount],
    [
      "a skin unlike its catalogue record",
      bob,
      "create_game",
      bet("bob", [forged]),
      [forged],
      Refusal.notInCatalogue,
    ],
    [
      "a side that is no side",
      bob,
      "create_game",
      { ...bet("bob", [ak]), bet: "heads" },
      [ak],
      Refusal.invalid,
    ],
    ["a payload without a device", bob, "create_game", { id: 0, items: [ak, "junk"] }, [ak], Refusal.invalid],
    ["another device's stake", bob, "create_game", bet("alice", [ak]), [ak], Refusal.notYours],
    [
      "a join of one's own game",
      alice,
      "join_game",
      bet("alice", [ak], "tt", room.id),
      [ak],
      Refusal.ownGame,
    ],
    [
      "a join of the creator's side",
      bob,
      "join_game",
      bet("bob", [ak], "ct", room.id),
      [ak],
      Refusal.wrongSide,
    ],
    [
      "a join of a game that is not there",
      bob,
      "join_game",
      bet("bob", [ak], "tt", 999),
      [ak],
      Refusal.gameClosed,
    ],
    [
      "a stake of 92.99%",
      bob,
      "join_game",
      bet("bob", [skin(11)], "tt", room.id),
      [skin(11)],
      Refusal.stakeMismatch,
    ],
    [
      "a stake of 107.01%",
      bob,
      "join_game",
      bet("bob", [skin(14)], "tt", room.id),
      [skin(14)],
      Refusal.stakeMismatch,
    ],
  ];
  // Each error is awaited before the next payload goes out, so a reply cannot be credited to the
  // wrong case.
  for (const [name, client, event, payload, items, msg] of cases) {
    client.emit(event, payload);
    const error = await client.next("error");
    assert.deepEqual({ msg: error.msg, items: error.items }, { msg, items }, name);
  }
  assert.equal(bob.has("confirm") || alice.has("confirm"), false);

  // The game is still open and takes a stake of exactly 107%.
  bob.emit("join_game", bet("bob", [skin(13)], "tt", room.id));
  // 10700 against 10000 is exactly 107%, so the upper limit is inclusive, one cent below the
  // refused 10701. The join also proves that none of the refusals above closed the game.
  assert.equal((await bob.next("end_game")).room!.opponent, "bob");
  // The game is decided but still listed, so this shows that being in the list does not make it
  // joinable.
  bob.emit("join_game", bet("bob", [skin(13)], "tt", room.id));
  assert.equal((await bob.next("error")).msg, Refusal.gameClosed);
});

test("a connection bound to a device by its first stake cannot stake for another", async (t) => {
  const server = await startServer(t);
  // No device is named on connecting, so the stake for "dave" is what ties this connection to a
  // device.
  const anonymous = await server.connect(COINFLIP);
  await openGame(anonymous, "dave");
  anonymous.emit("create_game", bet("erin", [ak]));
  assert.deepEqual((await anonymous.next("error")).msg, Refusal.notYours);
});

test("an offline game is played against the house with catalogue skins of matching value", async (t) => {
  const server = await startServer(t, { seeds: fixedSeeds });
  const alice = await server.connect(COINFLIP, "alice");
  const other = await server.connect(COINFLIP, "bob");
  await other.login("games");

  alice.emit("commit", { device_id: "alice" });
  // The commitment must be fetched first, because the offline game has to name its hash along with
  // the player's seed.
  const { seed_hash } = await alice.next("commit");
  // The first game is number 1; this seed makes the house win it.
  const client_seed = seedWhere((seed) => coinflipSide(SERVER_SEED, 1, seed, "") === "tt");
  alice.emit("create_game_offline", bet("alice", [skin(7)], "ct", 0, { client_seed, seed_hash })); // $123.45
  const { room } = await alice.next("new_game");
  assert.equal((await alice.next("confirm")).id, room!.id);
  const ended = (await alice.next("end_game")).room!;
  assert.equal(ended.opponent, HOUSE_ID);
  assert.equal(ended.winner, HOUSE_ID);
  const houseValue = ended.opponent_items.reduce((sum, item) => sum + item.value, 0);
  // For 12345 cents the bounds are 11480.85 and 13209.15, so the house may stake from 11481 to
  // 13209 whole cents.
  assert.ok(houseValue >= 12345 * 0.93 && houseValue <= 12345 * 1.07, `house stake ${houseValue}`);
  assert.ok(catalogue.holdsAll(ended.opponent_items));

  // Nobody else saw the game.
  assert.deepEqual((await other.login("games")).games, []);
  // An empty list alone would not rule out a broadcast; the log shows that neither new_game nor
  // end_game reached this client.
  assert.deepEqual(other.seen, ["games", "games"]);
});

test("an open game nobody joins is cancelled and its stake goes back to the creator", async (t) => {
  // The open time is cut to 50 ms so that the expiry happens within the test.
  const server = await startServer(t, { settings: { coinflipOpenMs: 50 } });
  const alice = await server.connect(COINFLIP, "alice");
  const room = await openGame(alice, "alice");
  // The returned stake travels as an error event carrying items, the same shape as a refusal, so a
  // client can restore skins in one way for both.
  const error = await alice.next("error");
  assert.deepEqual(
    { msg: error.msg, items: error.items },
    { msg: Refusal.gameExpired, items: room.creator_items },
  );
  // A cancelled game leaves the list, unlike a decided one.
  assert.deepEqual((await alice.login("games")).games, []);
});

test("skins owed to an absent player are handed over at every login until its game acknowledges them", async (t) => {
  // The long open time keeps the game from expiring while alice is away; otherwise her stake would
  // come back before bob could join.
  const server = await startServer(t, { seeds: fixedSeeds, settings: { coinflipOpenMs: 60_000 } });
  const alice = await server.connect(COINFLIP, "alice");
  const room = await openGame(alice, "alice");
  // Alice must be gone before the game is decided, or the winnings would reach her at once instead
  // of becoming owed.
  await server.leave(alice, COINFLIP);

  const bob = await server.connect(COINFLIP, "bob");
  const client_seed = joinerSeedFor(room.id, "", "ct");
  bob.emit("join_game", bet("bob", [ak], "tt", room.id, { client_seed }));
  assert.equal((await bob.next("end_game")).room!.winner, "alice");

  const back = await server.connect(COINFLIP, "alice");
  await back.login("games");
  const error = await back.next("error");
  // The winner is owed both stakes, her own skin and bob's, which here are two of the same kind.
  assert.deepEqual({ msg: error.msg, items: error.items }, { msg: Refusal.wonWhileAway, items: [ak, ak] });
  await back.login("games");
  const again = await back.next("error");
  // The key stays the same on each delivery, so a game can tell a repeat from a second win and
  // avoid crediting the skins twice.
  assert.deepEqual([again.key, again.items], [error.key, error.items]);
  // The ack is followed directly by a login, whose reply shows that it was handled. Both earlier
  // errors have been taken, so one found afterwards would be a new delivery.
  back.emit("ack", { key: error.key });
  await back.login("games");
  assert.equal(back.has("error"), false);
});

test("without keys required, a game that has no key is bound by its first payload and gets what it is owed once", async (t) => {
  const server = await startServer(t, { settings: { coinflipOpenMs: 50, requireDeviceKey: false } });
  const alice = await server.connect(COINFLIP, "alice", { device_id: "alice" });
  await openGame(alice, "alice");
  await server.leave(alice, COINFLIP);
  // Waits on the stored debt rather than a fixed delay, so that the reconnect below cannot come
  // before the expiry.
  await eventually(() => server.store.peek("coinflip-owed").size === 1); // the game expired while alice was away

  const back = await server.connect(COINFLIP);
  await back.login("games");
  // A login on a connection that has named no device yields nothing, since the server cannot yet
  // tell whose debts to look up.
  assert.equal(back.has("error"), false);
  // The stake is under the minimum on purpose: even a refused payload binds the connection and
  // releases what is owed.
  back.emit("create_game", bet("alice", [skin(15)]));
  // The two awaits run from left to right, so this also checks that the owed skins arrive ahead of
  // the refusal.
  const [owed, refused] = [await back.next("error"), await back.next("error")];
  assert.deepEqual([owed.msg, refused.msg], [Refusal.gameExpired, Refusal.minimumStake]);
});

test("a game is committed before the joiner's seed and revealed with the coin, which the rule explains", async (t) => {
  const server = await startServer(t);
  const alice = await server.connect(COINFLIP, "alice");
  const bob = await server.connect(COINFLIP, "bob");
  alice.emit("create_game", bet("alice", [ak], "ct", 0, { client_seed: "AA00aa00AA00aa00" }));
  await alice.next("confirm");
  // The joiner sees the commitment in the list before it sends its seed.
  const [listed] = (await bob.login("games")).games!;
  // The seed was sent in mixed case and is listed in lower case. The coin is later recomputed from
  // this stored form.
  assert.equal(listed.creator_seed, "aa00aa00aa00aa00");
  bob.emit("join_game", bet("bob", [ak], "tt", listed.id, { client_seed: "0123456789abcdef0123" }));
  const ended = (await bob.next("end_game")).room!;
  // The hash was read from the list before bob sent his seed, so a match proves that the server
  // seed was fixed without knowledge of it.
  assert.equal(seedHash(ended.server_seed), listed.seed_hash);
  assert.equal(ended.seed_hash, listed.seed_hash);
  assert.equal(ended.joiner_seed, "0123456789abcdef0123");
  assert.equal(
    ended.winner_side,
    coinflipSide(ended.server_seed, ended.id, ended.creator_seed, ended.joiner_seed),
  );
  // A deep comparison ignores the order of keys, so the place of the seed fields at the end of the
  // room is checked by itself.
  assert.deepEqual(Object.keys(ended).slice(-4), ["seed_hash", "server_seed", "creator_seed", "joiner_seed"]);

  // Seeds of 16 and 20 hex digits were accepted above. These fail for being too short, for not
  // being hex at an accepted length, and for being too long.
  for (const client_seed of ["short", "z".repeat(16), "0".repeat(65)]) {
    bob.emit("create_game", bet("bob", [ak], "ct", 0, { client_seed }));
    assert.equal((await bob.next("error")).msg, Refusal.invalid, client_seed);
  }
});

test("a game against the house takes the player's seed only after the commitment it names", async (t) => {
  const server = await startServer(t);
  const alice = await server.connect(COINFLIP, "alice");
  const client_seed = "1234567890abcdef";
  const stake = [skin(7)];

  // A seed without a commitment, or with another one, is refused with the skins.
  for (const seed_hash of [undefined, "0".repeat(64)]) {
    alice.emit("create_game_offline", bet("alice", stake, "ct", 0, { client_seed, seed_hash }));
    const error = await alice.next("error");
    assert.deepEqual([error.msg, error.items], [Refusal.noCommitment, stake]);
  }

  // Without a seed of the player's own the server alone would decide the coin.
  alice.emit("commit", { device_id: "alice" });
  const unseeded = await alice.next("commit");
  alice.emit("create_game_offline", bet("alice", stake, "ct", 0, { seed_hash: unseeded.seed_hash }));
  const refused = await alice.next("error");
  assert.deepEqual([refused.msg, refused.items], [Refusal.seedRequired, stake]);

  // The commitment fixes the game's number too, whatever games open in between.
  alice.emit("commit", { device_id: "alice" });
  // The commit reply carries the game's number as well as the hash, because the number is an input
  // to the coin.
  const { seed_hash, id } = await alice.next("commit");
  const bob = await server.connect(COINFLIP, "bob");
  assert.notEqual((await openGame(bob, "bob")).id, id);
  // Without this, the next wait for new_game would return bob's room instead of alice's own.
  await alice.next("new_game"); // bob's, seen by everyone
  alice.emit("create_game_offline", bet("alice", stake, "ct", 0, { client_seed, seed_hash }));
  const { room } = await alice.next("new_game");
  // The announced game keeps the committed number and hash, while the server seed is still
  // withheld until the result.
  assert.deepEqual(
    [room!.id, room!.seed_hash, room!.creator_seed, room!.server_seed],
    [id, seed_hash, client_seed, ""],
  );
  const ended = (await alice.next("end_game")).room!;
  assert.equal(seedHash(ended.server_seed), seed_hash);
  assert.equal(ended.joiner_seed, "");
  // The house adds no seed, so the joiner's part of the rule is the empty string and the player's
  // seed is the one input from outside the server.
  assert.equal(ended.winner_side, coinflipSide(ended.server_seed, ended.id, client_seed, ""));

  // A commitment decides one game only.
  alice.emit("create_game_offline", bet("alice", stake, "ct", 0, { client_seed, seed_hash }));
  assert.equal((await alice.next("error")).msg, Refusal.noCommitment);
  // Only for one's own device.
  alice.emit("commit", { device_id: "bob" });
  assert.equal((await alice.next("error")).msg, Refusal.notYours);
});

test("a stake whose key or seed the game left empty is taken as one without", async (t) => {
  const server = await startServer(t);
  const alice = await server.connect(COINFLIP, "alice");
  alice.emit("create_game", bet("alice", [ak], "ct", 0, { stake_key: "", client_seed: "", seed_hash: "" }));
  const { room } = await alice.next("new_game");
  // Empty strings count as absent: the confirm echoes no stake_key, and the empty client_seed is
  // not refused as too short.
  assert.deepEqual((await alice.next("confirm")).stake_key, undefined);
  assert.equal(room!.creator_seed, "");
});
