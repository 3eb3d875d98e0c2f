/*
 * Plays trades between a creator, cleo, and an opponent, dan, while eve looks on, and checks what
 * each client hears. A trade moves from created to joined, filled, accepted by both and confirmed
 * by both, and the room sent with each step is compared among the clients that should see it. The
 * other tests leave that path: changed skins, a declined confirmation, requests from the wrong
 * player, a player who is away, and trades that close. Steps wait for their events before going
 * on, because a later check would otherwise read the room of an earlier step.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { Refusal } from "../src/refusals.js";
import type { Item, TradeRoom } from "../src/wire.js";
import { skin, startServer, type Client } from "./helpers.js";

const TRADE = "/trade";

/**
 * The device is a parameter apart from the client that sends it, so a test can let one client name
 * another's device.
 */
const action = (id: number, device: string) => ({ id, device_id: device });
const skins = (id: number, device: string, items: Item[]) => ({ id, device_id: device, items });

/**
 * Takes the new_trade event from all three clients before returning, so a test that waits for
 * new_trade afterwards gets the next trade and not this one.
 */
async function openTrade(server: Awaited<ReturnType<typeof startServer>>, specific_user = "") {
  const cleo = await server.connect(TRADE, "cleo");
  const dan = await server.connect(TRADE, "dan");
  const eve = await server.connect(TRADE, "eve");
  cleo.emit("create_trade", {
    id: 0,
    name: "Knives please",
    device_id: "cleo",
    value: 123456,
    specific_user,
    nick: "Cleo",
    avatar: "7",
  });
  const created = (await cleo.next("new_trade")).traderoom!;
  await dan.next("new_trade");
  await eve.next("new_trade");
  return { cleo, dan, eve, id: created.id, created };
}

/**
 * Takes one update_trade from each client named and requires the same room in all of them, so
 * either side may stand for both. Call it once per change: a skipped update would be read in place
 * of the next one.
 */
async function update(...clients: Client[]): Promise<TradeRoom> {
  const rooms = await Promise.all(
    clients.map(async (client) => (await client.next("update_trade")).traderoom!),
  );
  for (const room of rooms) assert.deepEqual(room, rooms[0]);
  return rooms[0]!;
}

test("a trade created, joined, filled, accepted and confirmed hands each side exactly the other's skins", async (t) => {
  const server = await startServer(t);
  const { cleo, dan, eve, id, created } = await openTrade(server, "Dan");
  assert.deepEqual(created, {
    id,
    name: "Knives please",
    creator: "cleo",
    opponent: "",
    creator_items: [],
    opponent_items: [],
    value: 123456,
    creator_accept: false,
    opponent_accept: false,
    end: false,
    specific_user: "Dan",
    creator_nick: "Cleo",
    creator_avatar: "7",
    opponent_nick: "",
    opponent_avatar: "",
  });
  // Though the trade names a specific user, it is listed for eve as well.
  assert.deepEqual((await eve.login("trades")).trades, [created]);

  dan.emit("join_trade", {
    id,
    name: "",
    device_id: "dan",
    value: 0,
    specific_user: "",
    nick: "Dan",
    avatar: "3",
  });
  // The onlooker hears of the join too, and needs to, since the trade is no longer open to her.
  const joined = await update(cleo, dan, eve);
  assert.deepEqual([joined.opponent, joined.opponent_nick, joined.opponent_avatar], ["dan", "Dan", "3"]);
  assert.deepEqual((await eve.login("trades")).trades, []); // a joined trade leaves every list

  const cleoGives = [skin(9), skin(0)];
  const danGives = [skin(6), skin(6), skin(2)];
  cleo.emit("send_skins", skins(id, "cleo", cleoGives));
  await update(cleo, dan);
  dan.emit("send_skins", skins(id, "dan", danGives));
  // The two skin(6) entries check that duplicates are kept, and in the order they were sent.
  assert.deepEqual((await update(cleo, dan)).opponent_items, danGives);

  cleo.emit("accept_trade", action(id, "cleo"));
  assert.equal((await update(cleo, dan)).creator_accept, true);
  dan.emit("accept_trade", action(id, "dan"));
  const accepted = await update(cleo, dan);
  assert.deepEqual([accepted.creator_accept, accepted.opponent_accept], [true, true]);
  // The second accept brings two events to both players: the update with both flags set, then
  // pre-end_trade, which opens the confirming step.
  await cleo.next("pre-end_trade");
  await dan.next("pre-end_trade");

  cleo.emit("accept_trade2", action(id, "cleo"));
  // A confirmation is announced to the other player as a tick, named for the side that gave it.
  // The first alone does not end the trade.
  await dan.next("creator_tick");
  dan.emit("accept_trade2", action(id, "dan"));
  await cleo.next("opponent_tick");
  for (const client of [cleo, dan]) {
    const ended = (await client.next("end_trade")).traderoom!;
    // The final room leaves each side's items under the side that gave them, so what a player
    // receives is read from the opposite field. Apart from end, nothing differs from the accepted
    // room.
    assert.deepEqual(ended, { ...accepted, creator_items: cleoGives, opponent_items: danGives, end: true });
  }
  // Waiting for single events does not prove their order, so the last five that dan saw are
  // compared as a sequence.
  assert.deepEqual(dan.seen.slice(-5), [
    "update_trade",
    "pre-end_trade",
    "creator_tick",
    "opponent_tick",
    "end_trade",
  ]);
  dan.emit("accept_trade", action(id, "dan"));
  assert.equal((await dan.next("error")).msg, Refusal.tradeClosed);
});

test("new skins or a declined confirmation start the accepts over", async (t) => {
  const server = await startServer(t);
  const { cleo, dan, id } = await openTrade(server);
  dan.emit("join_trade", action(id, "dan"));
  await update(cleo, dan);
  cleo.emit("accept_trade", action(id, "cleo"));
  await update(cleo, dan);

  // Cleo accepted before dan's side changed. Her accept must fall with the change, or she would be
  // bound to skins she never saw.
  dan.emit("send_skins", skins(id, "dan", [skin(1)]));
  const changed = await update(cleo, dan);
  assert.deepEqual([changed.creator_accept, changed.opponent_accept], [false, false]);

  cleo.emit("accept_trade", action(id, "cleo"));
  await update(cleo, dan);
  dan.emit("accept_trade", action(id, "dan"));
  await update(cleo, dan);
  await cleo.next("pre-end_trade");
  cleo.emit("accept_trade2", action(id, "cleo"));
  await cleo.next("creator_tick");
  // One decline clears both accepts, and cleo's confirmation, already ticked, goes with them.
  dan.emit("unaccept_trade2", action(id, "dan"));
  const declined = await update(cleo, dan);
  assert.deepEqual([declined.creator_accept, declined.opponent_accept], [false, false]);

  // Confirming again needs both accepts again.
  cleo.emit("accept_trade2", action(id, "cleo"));
  assert.equal((await cleo.next("error")).msg, Refusal.notAccepted);
});

test("only the trade's two players may act on it, each only for itself", async (t) => {
  const server = await startServer(t);
  const { cleo, dan, eve, id } = await openTrade(server);
  // The cases run in order on one trade that nobody has joined yet, which the second case depends
  // on. Each is refused, and the join that follows shows that the trade is still open.
  const cases: [string, Client, string, unknown, string][] = [
    ["joining one's own trade", cleo, "join_trade", action(id, "cleo"), Refusal.ownTrade],
    ["accepting before anyone joined", cleo, "accept_trade", action(id, "cleo"), Refusal.noTrader],
    ["acting for another device", eve, "join_trade", action(id, "dan"), Refusal.notYours],
    ["a trade that is not there", dan, "join_trade", action(999, "dan"), Refusal.tradeClosed],
    ["eleven skins", cleo, "send_skins", skins(id, "cleo", Array(11).fill(skin(0))), Refusal.tradeCount],
    [
      "a forged skin",
      cleo,
      "send_skins",
      skins(id, "cleo", [{ ...skin(0), value: 7 }]),
      Refusal.notInCatalogue,
    ],
    ["a payload of the wrong shape", cleo, "send_skins", { id: "one" }, Refusal.invalid],
  ];
  for (const [name, client, event, payload, msg] of cases) {
    client.emit(event, payload);
    assert.equal((await client.next("error")).msg, msg, name);
  }

  dan.emit("join_trade", action(id, "dan"));
  await update(cleo, dan, eve);
  eve.emit("join_trade", action(id, "eve"));
  assert.equal((await eve.next("error")).msg, Refusal.tradeClosed);
  eve.emit("send_skins", skins(id, "eve", [skin(0)]));
  assert.equal((await eve.next("error")).msg, Refusal.notInTrade);
  // The payload names the two real players, yet eve is refused: the right to close is judged by
  // who sends the request, not by what it claims.
  eve.emit("close_trade", { id, creator: "cleo", opponent: "dan" });
  assert.equal((await eve.next("error")).msg, Refusal.notInTrade);

  dan.emit("close_trade", { id, name: "Knives please", creator: "cleo", opponent: "dan" });
  // Closing is announced to the onlooker as well as to both players.
  for (const client of [cleo, dan, eve]) assert.equal((await client.next("close_trade")).traderoom!.id, id);
});

test("the trade does not end while one of its players is away", async (t) => {
  const server = await startServer(t);
  const { cleo, dan, id } = await openTrade(server);
  dan.emit("join_trade", action(id, "dan"));
  await update(cleo, dan);
  cleo.emit("accept_trade", action(id, "cleo"));
  dan.emit("accept_trade", action(id, "dan"));
  await cleo.next("pre-end_trade");
  dan.emit("accept_trade2", action(id, "dan"));
  await cleo.next("opponent_tick");
  // Dan has confirmed by now, so cleo's confirmation is the last thing the trade waits for. His
  // leaving must be complete before she sends it.
  await server.leave(dan, TRADE);

  cleo.emit("accept_trade2", action(id, "cleo"));
  assert.equal((await cleo.next("error")).msg, Refusal.traderAway);
  assert.equal(cleo.has("end_trade"), false);
});

test("entering a new trade closes the player's old one, and an untouched trade closes by itself", async (t) => {
  // The 100 ms idle limit lets the second trade close within the test, with no request from
  // anyone.
  const server = await startServer(t, { settings: { tradeIdleMs: 100 } });
  const { cleo, eve, id } = await openTrade(server);
  cleo.emit("create_trade", { id: 0, name: "Second", device_id: "cleo", value: 0, specific_user: "" });
  // Eve hears the old trade close before the new one opens. The close after that carries the
  // second id and comes from the idle limit alone.
  assert.equal((await eve.next("close_trade")).traderoom!.id, id);
  const second = (await eve.next("new_trade")).traderoom!;
  assert.equal((await eve.next("close_trade")).traderoom!.id, second.id);
  assert.deepEqual((await eve.login("trades")).trades, []);
});
