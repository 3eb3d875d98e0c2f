/*
 * Sends unreadable or too frequent events to the real server and checks what becomes of the skins
 * in them. Refused skins come back in an error under a key; a trade payload without a stake key
 * gets a bare refusal, since its game still holds the skins and returning them would double them.
 * A table drives the first test across the endpoints, and the second reaches the same rule through
 * the pacing limit.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { Refusal } from "../src/refusals.js";
import type { ErrorMessage } from "../src/wire.js";
import { skin, startServer } from "./helpers.js";

const invalid = { type: "error", msg: Refusal.invalid } as const;
const ak = skin(6);

test("a payload its event cannot read is refused, handed back, or dropped as the event says", async (t) => {
  const server = await startServer(t);
  // The endpoint, the event and its payload, and the refusal; none for a dropped one, which the answer
  // to the login sent after it shows.
  const cases: [string, string, unknown, Omit<ErrorMessage, "key"> | undefined][] = [
    [
      "/coinflip",
      "create_game",
      { items: [ak, "junk"], stake_key: "s1" },
      { ...invalid, items: [ak], stake_key: "s1" },
    ],
    ["/coinflip", "join_game", { id: "one", items: [ak] }, { ...invalid, items: [ak] }],
    ["/jackpot-3000", "join_game", { items: [ak] }, { ...invalid, items: [ak] }],
    [
      "/trade",
      "send_skins",
      { id: "one", items: [ak], stake_key: "s2" },
      { ...invalid, items: [ak], stake_key: "s2" },
    ],
    // A game that sent no stake key kept its skins: none come back.
    ["/trade", "send_skins", { id: "one", items: [ak] }, invalid],
    ["/trade", "create_trade", { name: 7 }, invalid],
    ["/trade", "close_trade", "all", invalid],
    ["/coinflip", "commit", {}, invalid],
    ["/coinflip", "stakes", { keys: "all" }, invalid],
    ["/coinflip", "ack", { key: 7 }, undefined],
    ["/chat", "message", { message: 7 }, undefined],
    ["/leaderboard", "new_score", { name: "Ace", score: -1 }, undefined],
  ];
  const loginAnswers: Record<string, string> = {
    "/coinflip": "games",
    "/jackpot-3000": "game",
    "/trade": "trades",
    "/chat": "login",
    "/leaderboard": "top",
  };
  for (const [index, [endpoint, event, payload, refusal]] of cases.entries()) {
    const name = `${endpoint} ${event} ${JSON.stringify(payload)}`;
    const client = await server.connect(endpoint, `player-${index}`);
    client.emit(event, payload);
    // Events of one socket arrive in order, so once the login is answered the payload before it
    // has been dealt with, and has() below can show a silence without a timeout.
    await client.login(loginAnswers[endpoint]);
    if (refusal === undefined) {
      assert.equal(client.has("error"), false, name);
      continue;
    }
    // The key's value cannot be known beforehand, so it is split off and only its presence is
    // checked, which must match that of `items`.
    const { key, ...answer } = await client.next("error");
    assert.deepEqual(answer, refusal, name);
    assert.equal(key !== undefined, refusal.items !== undefined, `${name}: skins come back under a key`);
  }
});

test("a trade's skins sent without a stake key are not handed back when paced, as its game kept them", async (t) => {
  const server = await startServer(t, { settings: { eventsPerSecond: 2 } });
  const cleo = await server.connect("/trade", "cleo");
  // Two logins use up the two events allowed per second, so both sends below are over the limit.
  cleo.emit("login");
  cleo.emit("login");
  cleo.emit("send_skins", { id: 1, device_id: "cleo", items: [ak] });
  cleo.emit("send_skins", { id: 1, device_id: "cleo", items: [ak], stake_key: "s1" });
  const [kept, keyed] = [await cleo.next("error"), await cleo.next("error")];
  // Strict deepEqual fails on additional fields too, so neither `items` nor `key` came.
  assert.deepEqual(kept, { type: "error", msg: Refusal.tooFast });
  assert.deepEqual([keyed.msg, keyed.items, keyed.stake_key], [Refusal.tooFast, [ak], "s1"]);
});
