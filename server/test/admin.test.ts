/*
 * Tests the admin HTTP routes with real requests while stubs stand in for the orders behind them.
 * Each test starts its own server through `serve`, gets back a `post` bound to one path, and
 * compares the status and JSON answer for the bodies it sends. Stubs that record their calls show
 * which bodies got as far as an order. Together the tests separate 400 for a body that does not
 * state an order, 500 for an order that throws, and 200 for one carried out.
 */
import assert from "node:assert/strict";
import { createServer } from "node:http";
import type { AddressInfo } from "node:net";
import { test, type TestContext } from "node:test";
import { GIFT_PATH, httpRoutes, Malformed, RELEASE_PATH, type Operator } from "../src/admin.js";
import { silentLog } from "../src/log.js";
import { defaultGameSettings } from "../src/settings.js";
import { catalogue } from "./helpers.js";

const TOKEN = "operator-token-0123";

/** The routes alone on a loopback port, ordering `operator` (gifts unless `path` says otherwise). */
async function serve(t: TestContext, operator: Partial<Operator>, path = GIFT_PATH) {
  // The defaults come first so that a test's own stub replaces them.
  const orders: Operator = { gift: () => {}, release: () => Promise.resolve(false), ...operator };
  const routes = httpRoutes({ ...defaultGameSettings, adminToken: TOKEN }, catalogue, orders, silentLog);
  const http = createServer(routes);
  // Port 0 lets the system pick a free port, so the address can be read only once listening has
  // begun.
  await new Promise<void>((resolve) => http.listen(0, "127.0.0.1", resolve));
  t.after(() => new Promise((resolve) => http.close(resolve)));
  const url = `http://127.0.0.1:${(http.address() as AddressInfo).port}${path}`;
  // Takes the raw text rather than an object, so that a test can also post what is not JSON.
  const post = async (body: string) => {
    const response = await fetch(url, {
      method: "POST",
      headers: { authorization: `Bearer ${TOKEN}` },
      body,
    });
    const answer = (await response.json()) as { error?: string; released?: boolean };
    return { status: response.status, ...answer };
  };
  return post;
}

test("a body that does not say a gift is answered 400 with what is wrong, and nothing is sent", async (t) => {
  const gifts: string[] = [];
  const post = await serve(t, { gift: (msg) => void gifts.push(msg) });
  // The last case is 9,000 characters of padding but 18,000 bytes in UTF-8, so it tells a limit
  // counted in bytes from one counted in characters.
  const cases: [string, string, string][] = [
    ["not JSON", "{msg: Bo", Malformed.notJson],
    ["empty", "", Malformed.notJson],
    ["JSON of another shape", "null", Malformed.shape],
    ["no ids", JSON.stringify({ msg: "Bo" }), Malformed.shape],
    ["ids as text", JSON.stringify({ msg: "Bo", ids: ["6"] }), Malformed.shape],
    ["a nickname too long", JSON.stringify({ msg: "B".repeat(33), ids: [6] }), Malformed.shape],
    [
      "an id not in the catalogue",
      JSON.stringify({ msg: "Bo", ids: [6, 404] }),
      "no catalogue skin has the id 404",
    ],
    ["too large", JSON.stringify({ msg: "Bo", ids: [6], pad: "x".repeat(20_000) }), Malformed.tooLarge],
    [
      "too large in bytes",
      JSON.stringify({ msg: "Bo", ids: [6], pad: "é".repeat(9_000) }),
      Malformed.tooLarge,
    ],
  ];
  for (const [name, body, error] of cases) {
    assert.deepEqual(await post(body), { status: 400, error }, name);
  }
  // Must come before the valid gift below, which adds "Bo" to the list.
  assert.deepEqual(gifts, []);
  assert.equal((await post(JSON.stringify({ msg: "Bo", ids: [6] }))).status, 200, "the route still answers");
});

test("a gift that fails to go out is a server failure, not a malformed body", async (t) => {
  const post = await serve(t, {
    gift: () => {
      throw new Error("chat is down");
    },
  });
  assert.deepEqual(await post(JSON.stringify({ msg: "Bo", ids: [6] })), {
    status: 500,
    error: "that was not done; try again",
  });
});

test("a key release names one device id, and answers whether that device had a key in force", async (t) => {
  const released: string[] = [];
  // `push` returns the new length, so the first release answers true and the second, at length 2,
  // false.
  const release = (deviceId: string) => Promise.resolve(released.push(deviceId) === 1);
  const post = await serve(t, { release }, RELEASE_PATH);
  for (const body of ["{", "{}", JSON.stringify({ device_id: "" }), JSON.stringify({ device_id: 7 })])
    assert.equal((await post(body)).status, 400, body);
  assert.deepEqual(await post(JSON.stringify({ device_id: "alice" })), { status: 200, released: true });
  assert.deepEqual(await post(JSON.stringify({ device_id: "alice" })), { status: 200, released: false });
  // Two entries for two valid orders: none of the malformed bodies reached `release`.
  assert.deepEqual(released, ["alice", "alice"]);
});
