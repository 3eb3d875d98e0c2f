/*
 * Checks who may act for a device, that stakes are neither lost nor paid back twice, and that
 * limits hold. Clients connect with a device id and key, send stakes that may carry a key of their
 * own, and then read the confirm, the refusal or the owed return. Several tests start a second
 * server on the first one's store, to show that keys, open stakes and releases outlast a restart.
 * Others make the store fail, let timers run out, or use the admin route and forwarded addresses.
 */
import assert from "node:assert/strict";
import { randomUUID } from "node:crypto";
import { test } from "node:test";
import { io, type Socket } from "socket.io-client";
import { KEY_MISMATCH } from "../src/devices.js";
import { jsonLog } from "../src/log.js";
import { Refusal } from "../src/refusals.js";
import { MemoryStore } from "../src/store/memory-store.js";
import type { Change } from "../src/store/store.js";
import type { Message } from "../src/wire.js";
import { Client, keyOf, ruledWinner, skin, startServer } from "./helpers.js";
import { eventually } from "./wait.js";

const COINFLIP = "/coinflip";
const ak = skin(6);
const keys = { requireDeviceKey: true };
/**
 * Defaults to opening a new game on ct. Later fields win, so { id, bet: "tt" } turns the same
 * payload into a join, and a bad bet or item list can be put in its place.
 */
const bet = (device: string, extra: object = {}) => ({
  id: 0,
  items: [ak],
  device_id: device,
  bet: "ct",
  ...extra,
});

test("a takeover is refused, by another key at the handshake, by no key or by the key of another device", async (t) => {
  const lines: string[] = [];
  // Logging at debug level gathers as much as possible for the check at the end that neither key
  // appears in any line.
  const server = await startServer(t, { settings: keys, log: jsonLog("debug", (line) => lines.push(line)) });
  const alice = await server.connect(COINFLIP, "alice");
  await server.connect(COINFLIP, "bob");
  await alice.login("games");

  for (const [attempt, auth] of [
    ["a wrong key", { device_id: "alice", device_key: "0".repeat(64) }],
    ["the key of another device", { device_id: "alice", device_key: keyOf("bob") }],
    ["a malformed key", { device_id: "alice", device_key: "ALICE" }],
  ] as const) {
    // The refusal comes at the handshake, so no connection exists on which a wrong key could be
    // used to read or to stake.
    await assert.rejects(Client.connect(server.url + COINFLIP, auth), { message: KEY_MISMATCH }, attempt);
  }
  // An id with a lone surrogate would hash as U+FFFD does, so as another id: it is not an id.
  await assert.rejects(
    Client.connect(server.url + COINFLIP, { device_id: "alice\uD800", device_key: keyOf("x") }),
    {
      message: KEY_MISMATCH,
    },
  );
  // Without a key a connection reads, but every stake is refused with its skins.
  for (const auth of [{ device_id: "alice" }, undefined]) {
    // The device argument is left undefined so that the credentials are exactly those given: an id
    // without a key, then nothing at all.
    const reader = await server.connect(COINFLIP, undefined, auth);
    assert.deepEqual((await reader.login("games")).games, []);
    reader.emit("create_game", bet("alice"));
    const refused = await reader.next("error");
    assert.deepEqual([refused.msg, refused.items], [Refusal.keyRequired, [ak]]);
  }
  // Even with keyless play allowed, an id that has a key cannot be taken without it.
  const relaxed = await startServer(t, { store: server.store, settings: { requireDeviceKey: false } });
  await server.stop();
  const thief = await relaxed.connect(COINFLIP, undefined, { device_id: "alice" });
  thief.emit("create_game", bet("alice"));
  // The keyless connection itself is let in. It is the stake that fails, because the shared store
  // already ties the id to a key.
  assert.equal((await thief.next("error")).msg, Refusal.notYours);

  // Only a boolean is asserted here, so a failure prints the message and not the log lines that
  // hold a key.
  assert.ok(
    !lines.some((line) => line.includes(keyOf("alice")) || line.includes(keyOf("bob"))),
    "no key logged",
  );
});

test("a newer connection with the right key replaces the older one of the same device", async (t) => {
  const server = await startServer(t, { settings: keys });
  const first = await server.connect(COINFLIP, "alice");
  // The listener is set before the second connection opens, since the first may be dropped before
  // that connect call returns.
  const gone = new Promise((resolve) => first.socket.once("disconnect", resolve));
  const second = await server.connect(COINFLIP, "alice");
  await gone;
  assert.deepEqual([first.socket.connected, second.socket.connected], [false, true]);
});

test("a stake key is confirmed, a repeat of it is refused without skins, and the stakes question answers", async (t) => {
  const server = await startServer(t, { settings: keys });
  const alice = await server.connect(COINFLIP, "alice");
  const stakeKey = randomUUID();
  alice.emit("create_game", bet("alice", { stake_key: stakeKey }));
  assert.equal((await alice.next("confirm")).stake_key, stakeKey);
  alice.emit("create_game", bet("alice", { stake_key: stakeKey }));
  const repeat = await alice.next("error");
  // The refusal has no items because the first stake still holds the skins. Handing them back here
  // would leave the player with both the stake and the skins.
  assert.deepEqual([repeat.msg, repeat.items], [Refusal.repeatedStake, undefined]);
  alice.emit("stakes", { keys: [stakeKey, "never-sent"] });
  // The answer sorts the keys asked about: in play, ended, or never received. The last tells a
  // client that its stake did not arrive.
  assert.deepEqual(await alice.next("stakes"), {
    type: "stakes",
    keys: [stakeKey],
    ended: [],
    never_received: ["never-sent"],
  });
  // A refused stake is named in the refusal that hands its skins back; a keyless refusal names none.
  const refusedKey = randomUUID();
  // Game 999 does not exist, so the stake is refused after its key was read, and the refusal can
  // name that key.
  alice.emit("join_game", bet("alice", { id: 999, stake_key: refusedKey }));
  const refused = await alice.next("error");
  assert.deepEqual([refused.msg, refused.items, refused.stake_key], [Refusal.gameClosed, [ak], refusedKey]);
  alice.emit("join_game", bet("alice", { id: 999 }));
  // The test is for the field itself, because a stake_key present but undefined would pass a
  // comparison by value.
  assert.equal("stake_key" in (await alice.next("error")), false);
});

test("a stake is answered in play however many follow it, across a restart, until it ends and is acknowledged", async (t) => {
  const store = new MemoryStore();
  // The limits are raised so that none gets in the way: 101 games from one device and one address,
  // sent quickly and still open after the restart.
  const settings = {
    ...keys,
    coinflipOpenPerDevice: 200,
    eventsPerSecond: 1_000,
    coinflipOpenMs: 60_000,
    roomSharePercent: 100,
  };
  const server = await startServer(t, { store, settings });
  const alice = await server.connect(COINFLIP, "alice");
  const sent = Array.from({ length: 101 }, () => randomUUID());
  const ids = new Map<string, number>();
  for (const stakeKey of sent) {
    alice.emit("create_game", bet("alice", { stake_key: stakeKey }));
    // Each confirm is awaited before the next send, which pairs every game id with its own stake
    // key.
    ids.set(stakeKey, (await alice.next("confirm")).id!);
  }
  await server.stop();

  // The room's records hold every key, so a new process answers for all of them, in one answer.
  const after = await startServer(t, { store, settings });
  const back = await after.connect(COINFLIP, "alice");
  const ask = async (asked: string[]) => {
    back.emit("stakes", { keys: asked });
    return back.next("stakes");
  };
  const first = await ask([...sent, "never-sent"]);
  // The 101 keys come back in the order they were asked, and only the made-up one counts as never
  // received.
  assert.deepEqual([first.keys, first.ended, first.never_received], [sent, [], ["never-sent"]]);

  // The oldest ends with its game; acknowledged, it is forgotten. One acknowledged in play goes when it ends.
  const [oldest, second] = sent as [string, string];
  const bob = await after.connect(COINFLIP, "bob");
  for (const stakeKey of [oldest, second]) {
    bob.emit("join_game", bet("bob", { id: ids.get(stakeKey), bet: "tt" }));
    // Bob's join fills the game and brings it to its end, which moves alice's stake from in play
    // to ended.
    await bob.next("end_game");
  }
  assert.deepEqual((await ask([oldest, second])).ended, [oldest, second]);
  back.emit("ack", { stake_key: oldest });
  // An acknowledged stake is dropped from the records, so asking again gives the same answer as
  // for a key never seen.
  assert.deepEqual((await ask([oldest])).never_received, [oldest]);
  const third = sent[2]!;
  back.emit("ack", { key: "", stake_key: third });
  // An acknowledgement that comes early must not erase a stake whose game is open, or the client
  // would be told that it never arrived.
  assert.deepEqual((await ask([third])).keys, [third], "acknowledged, still in play");
  bob.emit("join_game", bet("bob", { id: ids.get(third), bet: "tt" }));
  await bob.next("end_game");
  // The early acknowledgement was remembered: once the game ends the key is gone, without a second
  // ack and without passing through ended.
  assert.deepEqual((await ask([third])).never_received, [third]);

  // A question too long to answer gets a refusal, never an answer that leaves every key out.
  back.emit("stakes", { keys: Array.from({ length: 1_001 }, () => randomUUID()) });
  // The whole message is compared, which shows that no partial list of keys comes with the
  // refusal.
  assert.deepEqual(await back.next("error"), { type: "error", msg: Refusal.invalid });
});

test("a repeated stake is refused without its skins before any refusal that hands skins back", async (t) => {
  const server = await startServer(t, { settings: { ...keys, eventsPerSecond: 2 } });
  const alice = await server.connect(COINFLIP, "alice");
  const stakeKey = randomUUID();
  alice.emit("create_game", bet("alice", { stake_key: stakeKey }));
  await alice.next("confirm");
  // Paced, malformed, or naming too many skins: the server holds this stake, so none come back.
  for (const repeat of [{}, {}, { bet: "heads" }, { items: Array(6).fill(ak) }])
    alice.emit("create_game", bet("alice", { stake_key: stakeKey, ...repeat }));
  // One stake and four repeats against two events a second puts some repeats over the pace. All
  // four still get the same answer, so the check for a repeat comes before those for pace, shape
  // and count.
  const answers = await Promise.all(Array.from({ length: 4 }, () => alice.next("error")));
  assert.deepEqual(
    answers.map((answer) => [answer.msg, answer.items]),
    Array(4).fill([Refusal.repeatedStake, undefined]),
  );
});

test("open games per device, events per second, reserved names, scores and connections per address are held to their limits", async (t) => {
  // Five connections leave room for the three players below and two more. The flood test gets its
  // own server, so its traffic counts against none of these limits.
  const server = await startServer(t, {
    settings: { ...keys, coinflipOpenPerDevice: 2, connectionsPerAddress: 5 },
  });
  const alice = await server.connect(COINFLIP, "alice");
  for (let game = 0; game < 2; game++) {
    alice.emit("create_game", bet("alice"));
    await alice.next("confirm");
  }
  alice.emit("create_game", bet("alice"));
  const refused = await alice.next("error");
  // The game over the limit is refused with its skins, since no stake was made of them.
  assert.deepEqual([refused.msg, refused.items], [Refusal.tooManyGames, [ak]]);

  const flood = await startServer(t, { settings: { ...keys, eventsPerSecond: 3 } });
  const hasty = await flood.connect(COINFLIP, "hasty");
  for (let event = 0; event < 5; event++) hasty.emit("create_game", bet("hasty", { items: [skin(15)] }));
  const answers = await Promise.all(Array.from({ length: 5 }, () => hasty.next("error")));
  // Refused requests count towards the pace too: the first three fail on the minimum stake and use
  // up the second's allowance of 3, so the other two are refused as too fast.
  assert.deepEqual(
    answers.map((answer) => answer.msg),
    [...Array(3).fill(Refusal.minimumStake), ...Array(2).fill(Refusal.tooFast)],
  );
  assert.deepEqual(answers[4]!.items, [skin(15)], "a paced stake comes back too");

  const jackpot = await server.connect("/jackpot-500", "ann");
  jackpot.emit("join_game", {
    items: [skin(3)],
    player: { name: "House", device_id: "ann", avatar_id: "1" },
  });
  // The connection is properly keyed as ann. It is the display name alone that is refused.
  assert.equal((await jackpot.next("error")).msg, Refusal.reservedName);

  const board = await server.connect("/leaderboard", "fay");
  // The larger score goes first, so the 50 that follows shows that it was neither kept nor a bar
  // to a later, ordinary score.
  board.emit("new_score", { name: "Fay", device_id: "fay", score: 2 ** 31 - 1 });
  board.emit("new_score", { name: "Fay", device_id: "fay", score: 50 });
  const top = (await board.next("top")).top_players!;
  assert.deepEqual(top[0], { name: "Fay", device_id: "fay", score: 50 }, "the implausible score was dropped");

  // Three connections are open from this address already; two more are allowed, the next is not.
  await server.connect(COINFLIP);
  await server.connect(COINFLIP);
  await assert.rejects(server.connect(COINFLIP));
});

/** A memory store that refuses to write while told to, as a full disk would. */
class FailingStore extends MemoryStore {
  failing = false;
  /**
   * Throws before anything is passed on, so a failed call leaves the stored data exactly as it was
   * and a retry starts from the same state.
   */
  override write(changes: readonly Change[]): void {
    if (this.failing) throw new Error("ENOSPC: no space left on device");
    super.write(changes);
  }
}

test("a store that throws refuses the request with its skins, keeps memory as on disk, and timers try again", async (t) => {
  const store = new FailingStore();
  const failedTimers: string[] = [];
  // Gathers the names of failed timers from the log, which is how the test learns that a draw was
  // tried while the store was failing.
  const log = jsonLog("error", (line) => {
    const { event, timer } = JSON.parse(line) as { event: string; timer?: string };
    if (event === "timer.failed" && timer) failedTimers.push(timer);
  });
  const server = await startServer(t, { store, log, settings: { ...keys, jackpotCountdownMs: 200 } });
  const alice = await server.connect(COINFLIP, "alice");
  store.failing = true;
  alice.emit("create_game", bet("alice"));
  const refused = await alice.next("error");
  assert.deepEqual([refused.msg, refused.items], [Refusal.serverError, [ak]]);
  // Login is answered from the room's memory, so an empty list shows that the failed game was not
  // added before its write.
  assert.deepEqual((await alice.login("games")).games, [], "no game in memory that is not on disk");

  store.failing = false;
  const ann = await server.connect("/jackpot-3000", "ann");
  const ben = await server.connect("/jackpot-3000", "ben");
  const deposit = (device: string, id: number) => ({
    items: [skin(id)],
    player: { name: device, device_id: device, avatar_id: "01" },
  });
  ann.emit("join_game", deposit("ann", 3));
  await ann.next("confirm");
  ben.emit("join_game", deposit("ben", 4));
  // The second depositor starts the 200 ms countdown. The store must begin failing before it runs
  // out, or the draw would be written at the first try.
  await ben.next("timer_start");
  store.failing = true; // the draw fails, and is tried again once the store writes
  // Waits for a draw to have failed at least once. Without this the two checks below could run
  // before the timer and prove nothing.
  await eventually(() => failedTimers.includes("jackpot.draw"));
  const during = (await ann.login("game")).current_game!;
  assert.equal(during.winner, undefined, "no draw in memory that is not on disk");
  assert.equal(ann.has("end_game"), false, "a draw that was not written is not announced");
  store.failing = false;
  const drawn = await ann.next("end_game");
  // No request is sent to restart the draw; the timer does it. The winner is worked out again from
  // the announced game and must agree.
  assert.equal(drawn.current_game!.winner!.device_id, ruledWinner(drawn.current_game!));
});

test("a lone deposit comes back with its key once nobody joined in time, and the room starts over", async (t) => {
  // The lone limit of 100 ms ends the wait for a second player within the test.
  const server = await startServer(t, { settings: { ...keys, jackpotLoneMs: 100, jackpotHouseMs: 0 } });
  const ann = await server.connect("/jackpot-3000", "ann");
  ann.emit("join_game", { items: [skin(3)], player: { name: "Ann", device_id: "ann", avatar_id: "01" } });
  await ann.next("confirm");
  // Returned skins arrive as an error message even though the deposit was confirmed before. The
  // message carries a key for the payout.
  const back = await ann.next("error");
  assert.deepEqual([back.msg, back.items], [Refusal.potAlone, [skin(3)]]);
  assert.match(back.key!, /^jackpot:/);
  const next = (await ann.next("new_game")).current_game!;
  assert.deepEqual(next.players, []);
  // A login after the reset gets the same round that was announced, so a client that joins late
  // and one that was present agree.
  assert.deepEqual((await ann.login("game")).current_game, next);
});

test("an expired game leaves every list at once", async (t) => {
  const server = await startServer(t, { settings: { ...keys, coinflipOpenMs: 100 } });
  const alice = await server.connect(COINFLIP, "alice");
  const watcher = await server.connect(COINFLIP);
  alice.emit("create_game", bet("alice"));
  await watcher.next("new_game");
  // The watcher did not ask for this list: the server sends it when the game expires. No event
  // other than the new list is needed to make the game disappear.
  assert.deepEqual((await watcher.next("games")).games, []);
  // The creator hears of the expiry as well, through an error message.
  await eventually(() => alice.has("error"));
});

test("the consent check answers with the panel by default, and without it when the setting says so", async (t) => {
  for (const [consentRequired, shows] of [
    [true, true],
    [false, false],
  ] as const) {
    // The setting is read from a server started for each case, so the two answers cannot affect
    // each other.
    const server = await startServer(t, { settings: { consentRequired } });
    const body = await (await fetch(`${server.url}/consent`)).text();
    assert.equal(body.includes("true"), shows, body);
  }
});

test("a keyed game's trade skins come back, named by their stake key, when its side is replaced, refused or closed", async (t) => {
  const server = await startServer(t, { settings: keys });
  const cleo = await server.connect("/trade", "cleo");
  cleo.emit("create_trade", { id: 0, name: "x", device_id: "cleo", value: 1, specific_user: "" });
  const { id } = (await cleo.next("new_trade")).traderoom!;
  const [first, second, refusedKey] = [randomUUID(), randomUUID(), randomUUID()];
  cleo.emit("send_skins", { id, device_id: "cleo", items: [skin(9)], stake_key: first });
  await cleo.next("update_trade");
  cleo.emit("send_skins", { id, device_id: "cleo", items: [skin(0)], stake_key: second });
  // A second send_skins replaces the first side and does not add to it, so the first skins are
  // owed back, named by the key they were sent with.
  const replaced = await cleo.next("error");
  assert.deepEqual(
    [replaced.msg, replaced.items, replaced.stake_key],
    [Refusal.tradeReturned, [skin(9)], first],
  );
  // No trade has this id. The skins never entered a trade, so they come back with the refusal
  // under the key of this very request.
  cleo.emit("send_skins", { id: id + 1, device_id: "cleo", items: [skin(1)], stake_key: refusedKey });
  const refused = await cleo.next("error");
  assert.deepEqual(
    [refused.msg, refused.items, refused.stake_key],
    [Refusal.tradeClosed, [skin(1)], refusedKey],
  );
  cleo.emit("close_trade", { id });
  const closed = await cleo.next("error");
  // Closing returns what lay in the trade at that moment, the second set, under its own key.
  assert.deepEqual([closed.items, closed.stake_key], [[skin(0)], second]);
  // Acknowledges the first return only. The one from closing stays owed, which the next login
  // relies on.
  cleo.emit("ack", { key: replaced.key });
  // An owed return names its stake again at the next login, until it is acknowledged.
  const again = await cleo.login("trades").then(() => cleo.next("error"));
  // The payout keeps its key when it is sent again, so a client can tell a repeat from a second
  // payout and take the skins once.
  assert.deepEqual([again.key, again.stake_key], [closed.key, second]);
  cleo.emit("ack", { key: closed.key });
  cleo.emit("login");
  // Absence can be checked only after the server has dealt with the login, so this wait comes
  // first.
  await cleo.caughtUp();
  assert.equal(cleo.has("error"), false, "acknowledged payouts are not sent again");
});

test("chat lines with reserved names are dropped, lines are paced per connection, and the admin route counts wrong tokens", async (t) => {
  // A chat interval of one minute means that a second line within the test is too soon, however
  // slowly it runs.
  const server = await startServer(t, {
    settings: { ...keys, chatIntervalMs: 60_000, adminToken: "secret", adminGuessesPerHour: 2 },
  });
  const bob = await server.connect("/chat", "bob");
  const line = (nickname: string, message: string) => ({ nickname, avatar: "07", message, device_id: "bob" });
  // This line is dropped without using up bob's interval, as the next one gets through.
  bob.emit("message", line("[IDLE]", "free skins"));
  bob.emit("message", line("Bob", "first"));
  bob.emit("message", line("Bob", "too soon"));
  assert.equal((await bob.next("new_msg")).chatmessage!.message, "first");
  // The login goes out after the lines on the same connection, so once it is answered the third
  // line has been dealt with and its absence means something.
  await bob.login("login");
  assert.equal(bob.has("new_msg"), false, "the line sent too soon was dropped");

  const post = (token: string) =>
    fetch(`${server.url}/admin/skins`, {
      method: "POST",
      headers: { authorization: `Bearer ${token}` },
      body: JSON.stringify({ msg: "Bob", ids: [1] }),
    }).then((response) => response.status);
  // The requests run one after another. Two wrong guesses use up the hour's allowance, and then
  // even the right token gets 429, so a caller cannot learn that it was right.
  assert.deepEqual([await post("guess1"), await post("guess2"), await post("secret")], [401, 401, 429]);
});

test("behind a trusted proxy the limits of an address count the address it forwards, and only then", async (t) => {
  const connectFrom = (server: { url: string }, forwardedFor: string) =>
    new Promise<Socket>((resolve, reject) => {
      // A raw socket is used to set the header by hand. Each call gets a connection of its own,
      // and with reconnection off a refusal rejects once and is not tried again.
      const socket = io(server.url + "/chat", {
        transports: ["websocket"],
        forceNew: true,
        reconnection: false,
        extraHeaders: { "x-forwarded-for": forwardedFor },
      });
      t.after(() => socket.disconnect());
      socket.once("connect", () => resolve(socket));
      socket.once("connect_error", reject);
    });
  // With both limits at 1, a second connection or line passes only if it is counted under another
  // address.
  const limits = { connectionsPerAddress: 1, chatLinesPerAddressPerMinute: 1 };

  const proxied = await startServer(t, { settings: { ...limits, trustedProxies: ["loopback"] } });
  const ann = await connectFrom(proxied, "203.0.113.1");
  // A header may hold a list of addresses. Ben is let in beside ann, so his is not counted as
  // hers.
  const ben = await connectFrom(proxied, "10.9.8.7, 203.0.113.2");
  await assert.rejects(connectFrom(proxied, "203.0.113.1"), "the first address holds its one connection");
  const heard: string[] = [];
  ann.on(
    "message",
    (message: Message) => message.type === "new_msg" && heard.push(message.chatmessage!.message),
  );
  for (const [socket, device] of [
    [ann, "ann"],
    [ben, "ben"],
  ] as const)
    socket.emit("message", { nickname: device, avatar: "07", message: device, device_id: device });
  // Ann hears both lines. Under a single shared address the allowance of one line a minute would
  // have stopped the second.
  await eventually(() => heard.length === 2);

  // Without trust the header is the client's own word: every client here is the loopback address.
  const direct = await startServer(t, { settings: limits });
  await connectFrom(direct, "203.0.113.1");
  // The header differs from the one before, but with no proxy configured it is ignored, and
  // loopback already holds its one connection.
  await assert.rejects(connectFrom(direct, "203.0.113.2"));
});

test("an operator's key release lets the owner's next key register, never the released one", async (t) => {
  const server = await startServer(t, { settings: { ...keys, adminToken: "operator-token-0123" } });
  // Gives the status and the body together, so each outcome is compared in one step. The right
  // token is the default and a wrong one can be passed.
  const release = (deviceId: string, token = "operator-token-0123") =>
    fetch(`${server.url}/admin/device-keys/release`, {
      method: "POST",
      headers: { authorization: `Bearer ${token}` },
      body: JSON.stringify({ device_id: deviceId }),
    }).then(async (response) => [response.status, await response.json()]);
  // Someone registered the id first; its owner's key is refused.
  const squatter = { device_id: "alice", device_key: keyOf("squatter") };
  const held = await server.connect(COINFLIP, undefined, squatter);
  // The first key seen for an id is the one registered, so the owner is refused although nothing
  // is wrong with the owner's key.
  await assert.rejects(server.connect(COINFLIP, "alice"), { message: KEY_MISMATCH });

  assert.deepEqual(await release("alice", "guess"), [401, { error: "wrong token" }]);
  // Listens before the release is sent, because the release also drops the connection that the old
  // key holds.
  const gone = new Promise((resolve) => held.socket.once("disconnect", resolve));
  assert.deepEqual(await release("alice"), [200, { released: true }]);
  await gone;
  // Tried while the id has no key at all, when any new key would register. The refusal shows that
  // the released key is remembered. After the owner's connect it would prove less, as a mismatch
  // alone would explain it.
  await assert.rejects(server.connect(COINFLIP, undefined, squatter), { message: KEY_MISMATCH });
  const owner = await server.connect(COINFLIP, "alice");
  owner.emit("create_game", bet("alice"));
  await owner.next("confirm");
  // Releasing an id that has no key is not an error: the status stays 200 and the body says that
  // nothing was released.
  assert.deepEqual(await release("nobody"), [200, { released: false }]);

  // The release is kept: after a restart the owner's key holds and the released one is still refused.
  const again = await startServer(t, { store: server.store, settings: keys });
  await server.stop();
  // The owner's key connects on a server that has only the stored records to go by, so the
  // registration was written and not just held in memory.
  await again.connect(COINFLIP, "alice");
  await assert.rejects(again.connect(COINFLIP, undefined, squatter), { message: KEY_MISMATCH });
});
