/*
 * Tests the limits a server puts on its clients: devices per WebSocket, registrations per address,
 * events, message sizes and bytes of lists. Each test starts a server through `proxied` with the
 * limit under test set low, goes past it from one forwarded address, and watches for refusals or a
 * disconnect. All but the first then ask something from a second address and check for the normal
 * answer, so a limit that spilled over to others would fail the test. Counts are kept small enough
 * to work out by hand from the settings.
 */
import assert from "node:assert/strict";
import { test, type TestContext } from "node:test";
import { Manager } from "socket.io-client";
import { HandshakeRefusal } from "../src/devices.js";
import { Refusal } from "../src/refusals.js";
import type { GameSettings } from "../src/settings.js";
import { Client, keyOf, skin, startServer, type Server } from "./helpers.js";
import { eventually } from "./wait.js";

// Clients come through a trusted proxy on loopback that names their address, so that an attacker's
// address and an honest player's are distinct.

const ATTACKER = "198.51.100.7";
const HONEST = "203.0.113.9";

/**
 * The test's settings are spread last, so they win over the two set here.
 */
const proxied = (t: TestContext, settings: Partial<GameSettings> = {}) =>
  startServer(t, { settings: { requireDeviceKey: true, trustedProxies: ["loopback"], ...settings } });

const auth = (device: string) => ({ device_id: device, device_key: keyOf(device) });

/** One WebSocket from `from`, on which each endpoint's connection is opened with `socket`. */
function webSocket(t: TestContext, server: Server, from: string) {
  // Sockets made from one Manager share its single WebSocket, which is what lets a test open
  // several endpoints on one connection. Reconnection is off so that a connection the server
  // closes stays closed.
  const manager = new Manager(server.url, {
    transports: ["websocket"],
    reconnection: false,
    extraHeaders: { "x-forwarded-for": from },
  });
  const sockets: ReturnType<Manager["socket"]>[] = [];
  t.after(() => sockets.forEach((socket) => socket.disconnect()));
  return {
    open(endpoint: string, device: string): Promise<Client> {
      const socket = manager.socket(endpoint, { auth: auth(device) }); // connects at once
      // Kept before the opening is awaited, so that a refused socket is disconnected at the end
      // too.
      sockets.push(socket);
      return Client.opened(socket);
    },
  };
}

const coinflipBet = (device: string) => ({ id: 0, items: [skin(15)], device_id: device, bet: "ct" });

test("a WebSocket speaks for one device, and an address registers only so many new devices", async (t) => {
  const server = await proxied(t, { deviceRegistrationsPerAddressPerHour: 3 });
  const socket = webSocket(t, server, ATTACKER);
  await socket.open("/chat", "mallory-0");
  await socket.open("/coinflip", "mallory-0");
  await assert.rejects(socket.open("/trade", "mallory-1"), { message: HandshakeRefusal.oneDevice });

  // "mallory-0" took the first of the address's three registrations and these two take the rest,
  // which makes "mallory-3" the fourth.
  for (const device of ["mallory-1", "mallory-2"]) await server.connect("/chat", device, undefined, ATTACKER);
  await assert.rejects(server.connect("/chat", "mallory-3", undefined, ATTACKER), {
    message: HandshakeRefusal.tooManyDevices,
  });
  // Devices that registered still come back; another address registers its own.
  await server.connect("/trade", "mallory-1", undefined, ATTACKER);
  await server.connect("/chat", "honest", undefined, HONEST);
});

test("events are counted per WebSocket over its endpoints, per device and per address", async (t) => {
  const server = await proxied(t, { eventsPerSecond: 4, eventsPerAddressPerSecond: 6 });
  const socket = webSocket(t, server, ATTACKER);
  const onCoinflip = await socket.open("/coinflip", "mallory");
  const onJackpot = await socket.open("/jackpot-500", "mallory");
  // Waits for exactly `count` errors, so each event sent must be answered with one; those that are
  // not `tooFast` got past the budgets and failed on the stake itself.
  const refusals = async (client: Client, count: number) => {
    const answers = await Promise.all(Array.from({ length: count }, () => client.next("error")));
    return answers.filter((answer) => answer.msg === Refusal.tooFast).length;
  };
  // Each stake is under the minimum, so each is answered: 4 of the 6 in the second within budget.
  for (let event = 0; event < 3; event++) {
    onCoinflip.emit("create_game", coinflipBet("mallory"));
    onJackpot.emit("join_game", { items: [], player: { name: "M", device_id: "mallory", avatar_id: "1" } });
  }
  // Six events fit the address's budget of 6, so the two refusals come from the budget of 4 that
  // both endpoints share. Only the sum is checked, because which endpoint's events arrive last is
  // not fixed.
  assert.equal((await refusals(onCoinflip, 3)) + (await refusals(onJackpot, 3)), 2);

  // The address's budget holds over its devices; another address has its own.
  await new Promise((resolve) => setTimeout(resolve, 1_100));
  // Two devices on separate connections send 4 events each, all within their own budget of 4; the
  // 8 together pass the address's 6, so 2 are refused.
  const others = await Promise.all(
    ["m-1", "m-2"].map((device) => server.connect("/coinflip", device, undefined, ATTACKER)),
  );
  others.forEach((client, index) => {
    for (let event = 0; event < 4; event++) client.emit("create_game", coinflipBet(`m-${index + 1}`));
  });
  assert.equal((await refusals(others[0]!, 4)) + (await refusals(others[1]!, 4)), 2);
  const honest = await server.connect("/coinflip", "honest", undefined, HONEST);
  honest.emit("create_game", coinflipBet("honest"));
  // The refusal is about the stake, not the pace, so the event was let through and read.
  assert.equal((await honest.next("error")).msg, Refusal.minimumStake);
});

test("a message over the size limit closes its connection, and bytes per second are held", async (t) => {
  const server = await proxied(t, { maxMessageBytes: 8 * 1024, bytesPerSecond: 16 * 1024 });
  const client = await server.connect("/trade", "mallory", undefined, ATTACKER);
  // The largest message a game sends: a trade's whole record with ten skins a side, as "close_trade".
  const tenSkins = Array.from({ length: 10 }, () => skin(6));
  const record = { id: 1, name: "n".repeat(40), creator: "mallory", opponent: "o".repeat(128) };
  client.emit("close_trade", { ...record, creator_items: tenSkins, opponent_items: tenSkins });
  // An answer about the trade itself shows that the message was under the size limit and was
  // handled.
  assert.equal((await client.next("error")).msg, Refusal.tradeClosed);

  // The listener is set before the message goes out, so that the disconnect cannot be missed.
  const closed = new Promise((resolve) => client.socket.once("disconnect", resolve));
  client.emit("close_trade", { id: 1, junk: "x".repeat(9 * 1024) });
  await closed;

  // Each message is a little over 6 KiB and so under the 8 KiB limit, but four make more than 24
  // KiB against 16 KiB per second; the third already passes it.
  const hasty = await server.connect("/trade", "hasty", undefined, ATTACKER);
  const gone = new Promise((resolve) => hasty.socket.once("disconnect", resolve));
  for (let message = 0; message < 4; message++)
    hasty.emit("close_trade", { id: 1, junk: "x".repeat(6 * 1024) });
  await gone;

  const honest = await server.connect("/trade", "honest", undefined, HONEST);
  assert.deepEqual((await honest.login("trades")).trades, []);
});

test("lists an address asks for are held to its budget of bytes, and another address gets its own", async (t) => {
  const server = await proxied(t, { listBytesPerAddressPerSecond: 4 * 1024 });
  // One open trade gives the list some content, and its creator sits on the other address for the
  // last check.
  const creator = await server.connect("/trade", "creator", undefined, HONEST);
  creator.emit("create_trade", { name: "swap", device_id: "creator", value: 0, specific_user: "" });
  await creator.next("new_trade");

  const asker = await server.connect("/trade", undefined, undefined, ATTACKER);
  for (let ask = 0; ask < 40; ask++) asker.emit("login");
  // Every ask must have its answer, a list or something else, before the lists are counted.
  await eventually(() => asker.seen.length === 40);
  const lists = asker.seen.filter((type) => type === "trades").length;
  // Only the bounds are checked: some lists went out and some were held back. The exact number
  // depends on the size of a list and on how long the asks take.
  assert.ok(lists > 0 && lists < 40, `${lists} of 40 lists sent`);
  assert.equal((await creator.login("trades")).trades!.length, 1);
});

test("a WebSocket that sends past twice its budget of events is let go, and another address is served", async (t) => {
  const server = await proxied(t, { eventsPerSecond: 5 });
  const flooder = await server.connect("/coinflip", "mallory", undefined, ATTACKER);
  const gone = new Promise((resolve) => flooder.socket.once("disconnect", resolve));
  for (let event = 0; event < 30; event++) flooder.emit("create_game", coinflipBet("mallory"));
  await gone;
  // Twice the budget of 5 is 10 events, and the bound leaves room for one more answer as the limit
  // is crossed.
  assert.ok(flooder.seen.length <= 11, `answered ${flooder.seen.length} of 30`);
  const honest = await server.connect("/coinflip", "honest", undefined, HONEST);
  honest.emit("create_game", coinflipBet("honest"));
  assert.equal((await honest.next("error")).msg, Refusal.minimumStake);
});
