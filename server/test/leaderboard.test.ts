/*
 * Starts a server for each test and plays its leaderboard endpoint through connected clients. A
 * score goes in as new_score and the ranking comes back as a top message, to the poster and to
 * other clients alike. Waiting for that message is what orders the steps, since emit itself gives
 * no sign that a score was counted.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { SEED_PREFIX } from "../src/devices.js";
import { startServer } from "./helpers.js";

const LEADERBOARD = "/leaderboard";

test("the list always has ten rows, made-up players until real ones push them out", async (t) => {
  const server = await startServer(t);
  const fay = await server.connect(LEADERBOARD);
  const gus = await server.connect(LEADERBOARD);
  const first = (await fay.login("top")).top_players!;
  assert.equal(first.length, 10);
  assert.ok(first.every((row) => row.device_id.startsWith(SEED_PREFIX)));

  fay.emit("new_score", { name: "Fay", device_id: "fay", score: 40 });
  const top = (await gus.next("top")).top_players!;
  assert.equal(top.length, 10);
  assert.deepEqual(top[0], { name: "Fay", device_id: "fay", score: 40 });
  assert.deepEqual((await fay.next("top")).top_players, top);

  // Eleven players score 100 to 110, one more than the list holds. P0's 100 drops off together
  // with Fay's 40 and the seeded rows, which leaves 110 down to 101.
  for (let player = 0; player < 11; player++) {
    const client = await server.connect(LEADERBOARD);
    client.emit("new_score", { name: `P${player}`, device_id: `p${player}`, score: 100 + player });
    await client.next("top");
  }
  const late = await server.connect(LEADERBOARD);
  const scores = (await late.login("top")).top_players!.map((row) => row.score);
  assert.deepEqual(scores, [110, 109, 108, 107, 106, 105, 104, 103, 102, 101]);
});

test("a device keeps its best score, and cannot post for another", async (t) => {
  const server = await startServer(t);
  const fay = await server.connect(LEADERBOARD);
  fay.emit("new_score", { name: "Fay", device_id: "fay", score: 40 });
  await fay.next("top");
  fay.emit("new_score", { name: "Fay", device_id: "fay", score: 12 });
  assert.deepEqual((await fay.next("top")).top_players![0], { name: "Fay", device_id: "fay", score: 40 });

  // Neither message is awaited. The login below goes out on the same socket after them, so its
  // answer shows the list with both already dealt with.
  fay.emit("new_score", { name: "Hal", device_id: "hal", score: 500 });
  fay.emit("new_score", { name: "Fay", device_id: "fay", score: -5 });
  const rows = (await fay.login("top")).top_players!;
  assert.ok(rows.every((row) => row.device_id !== "hal"));
  assert.equal(rows[0]!.score, 40);
});
