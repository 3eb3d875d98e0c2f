/*
 * Tests the chat endpoint and the operator's gift route over real connections to a server that
 * each test starts for itself. Clients send events and then read the answers one at a time by
 * type, while `seen` keeps the order in which events arrived, so a test can also show that
 * something was not sent. Two tests hand the server a clock they move by hand, which makes pacing
 * and idle periods exact. To prove that an event is absent, a test first gets an answer to
 * something sent later.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { GIFT_PATH } from "../src/admin.js";
import { reservedName } from "../src/schema.js";
import { highest, skin, startServer, type Client } from "./helpers.js";
import { eventually } from "./wait.js";

const CHAT = "/chat";

/**
 * Date and type go out empty because the server is expected to fill them in; the tests vary the
 * device, the text and sometimes the name.
 */
const line = (device: string, message: string, nickname = "Bob [SILVER I]") => ({
  nickname,
  avatar: "07",
  message,
  date: "",
  type: "",
  device_id: device,
  random: 0,
});

/** A clock that moves only when told. */
const manualClock = () => {
  let now = Date.UTC(2030, 0, 1, 9, 5);
  // `now` reads the shared variable at each call, so a server that already holds this clock sees
  // an advance at once.
  return { now: () => now, advance: (ms: number) => void (now += ms) };
};

test("login is answered, and a line goes back to everyone with the time and type filled in", async (t) => {
  const server = await startServer(t);
  const bob = await server.connect(CHAT);
  const ann = await server.connect(CHAT);
  // Only bob logs in; ann is expected to get his line without having done so.
  await bob.login("login");

  bob.emit("message", line("bob", "  hello all  "));
  for (const client of [bob, ann]) {
    const { chatmessage } = await client.next("new_msg");
    // deepEqual ignores the order of keys, so the order of the fields on the wire needs this check
    // of its own.
    assert.deepEqual(Object.keys(chatmessage!), [
      "nickname",
      "avatar",
      "message",
      "date",
      "type",
      "device_id",
      "random",
    ]);
    assert.match(chatmessage!.date, /^\d{1,2}:\d\d$/);
    // The date is compared with itself because only its form is known, and that was checked just
    // before. The text must have lost its outer spaces.
    assert.deepEqual(chatmessage, { ...line("bob", "hello all"), date: chatmessage!.date, type: "normal" });
  }
});

test("lines are capped, paced per device, and dropped when empty, malformed or spoofed", async (t) => {
  const clock = manualClock();
  const server = await startServer(t, { clock, settings: { chatIntervalMs: 1000, chatMaxLength: 10 } });
  const bob = await server.connect(CHAT, "bob");

  bob.emit("message", line("bob", "0123456789 and more"));
  assert.equal((await bob.next("new_msg")).chatmessage!.message, "0123456789");
  // The clock has not moved since the first line, so 0 of the 1000 ms have passed.
  bob.emit("message", line("bob", "too soon"));
  bob.emit("message", line("mallory", "spoofed"));
  // A numeric device_id stands for a malformed line.
  bob.emit("message", { ...line("bob", "no device"), device_id: 7 });
  await bob.login("login"); // the server has read everything sent before
  // Exactly one interval: a line sent 1000 ms after the last accepted one must pass.
  clock.advance(1000);
  // Blank once trimmed. The next line is sent at the same clock reading and must still pass, so a
  // dropped line may not use up the pace.
  bob.emit("message", line("bob", "   "));
  bob.emit("message", line("bob", "in time"));
  assert.equal((await bob.next("new_msg")).chatmessage!.message, "in time");
  // Four lines were dropped, and none of them left an event behind.
  assert.deepEqual(bob.seen, ["new_msg", "login", "new_msg"]);
});

test("the idle room pays a cheap catalogue skin once an idle period has passed since login or the last prize", async (t) => {
  const clock = manualClock();
  const server = await startServer(t, {
    clock,
    random: highest,
    settings: { idleIntervalMs: 50, idleMaxValue: 90 },
  });
  const bob = await server.connect(CHAT, "bob");
  const ann = await server.connect(CHAT);
  const asker = { name: "Bob", device_id: "bob", avatar_id: "07" };
  // A line of the device heard back: a prize paid for the asks before it would have come first.
  const settled = async (client: Client, device: string) => {
    client.emit("message", line(device, "still here"));
    // Reads and discards lines of other devices until the client's own comes back.
    while ((await client.next("new_msg")).chatmessage!.device_id !== device);
  };
  const prizes = (client: Client) => client.seen.filter((type) => type !== "new_msg");

  // Asked at once after login: answered only when the period is over, and once for two asks.
  await bob.login("login");
  bob.emit("idle", asker);
  bob.emit("idle", asker);
  await settled(bob, "bob");
  assert.equal(bob.has("idle"), false, "not paid before its period is over");
  clock.advance(50);
  // Read through ann, who asked for nothing: the prize goes to the whole room.
  const prize = (await ann.next("idle")).chatmessage!;
  // The skins worth at most 90 cents are the first three of the fixture; the draw takes the last.
  assert.deepEqual(prize, {
    nickname: "[IDLE]",
    avatar: "41",
    message: "Bob won ",
    date: prize.date,
    type: "mod",
    device_id: "bob",
    random: 2,
  });
  // Takes bob's copy off his queue, so that the later `has("idle")` checks speak of new prizes
  // only.
  await bob.next("idle");
  await settled(bob, "bob");
  assert.deepEqual(prizes(bob), ["login", "idle"]);

  // Logging in again starts the period over; a device that never logged in starts it when it asks.
  clock.advance(30);
  await bob.login("login");
  // Now 60 ms have passed since the prize but only 30 since the login, so nothing is due; the 20
  // ms added further down complete the 50.
  clock.advance(30);
  bob.emit("idle", asker);
  await settled(bob, "bob");
  assert.equal(bob.has("idle"), false);
  clock.advance(20);
  await bob.next("idle");
  const carl = await server.connect(CHAT, "carl");
  carl.emit("idle", { ...asker, device_id: "carl" });
  await settled(carl, "carl");
  assert.equal(carl.has("idle"), false);

  // Another device's id, or a name of the game's own, is not paid.
  bob.emit("idle", { ...asker, device_id: "ann" });
  // Bob's own period is over after the next advance, so only the name can keep this ask from being
  // paid.
  bob.emit("idle", { ...asker, name: "house" });
  clock.advance(50);
  await carl.next("idle");
  await settled(bob, "bob");
  // The last idle is carl's prize, which bob sees as part of the room; his two refused asks added
  // none.
  assert.deepEqual(prizes(bob), ["login", "idle", "login", "idle", "idle"]);
});

test("idle lines count toward the pace of their address, and names of the game are refused", async (t) => {
  // With no idle period an ask is due at once, which leaves the two lines a minute per address as
  // the only brake.
  const server = await startServer(t, {
    settings: { idleIntervalMs: 0, chatLinesPerAddressPerMinute: 2, trustedProxies: ["loopback"] },
  });
  const attackers = await Promise.all(
    [0, 1, 2].map((n) => server.connect(CHAT, `mallory-${n}`, undefined, "198.51.100.7")),
  );
  const honest = await server.connect(CHAT, "honest", undefined, "203.0.113.9");
  attackers.forEach((client, n) =>
    client.emit("idle", { name: "M", device_id: `mallory-${n}`, avatar_id: "1" }),
  );
  // Waits for both lines the shared address may have before the other address asks, which fixes
  // the order read below.
  await eventually(() => honest.seen.length === 2);
  honest.emit("idle", { name: "Honest", device_id: "honest", avatar_id: "1" });
  await eventually(() => honest.seen.length === 3);
  const paid = [];
  for (let line = 0; line < 3; line++) paid.push((await honest.next("idle")).chatmessage!.device_id);
  assert.equal(paid[2], "honest", "the third line of the attacker's address waits for its pace");

  // Covers letter case, outer spaces, a trailing tag, a zero-width space, full-width letters and a
  // line break.
  for (const name of ["House", "  NIMBUS ", "[IDLE]", "House [GOLD]", "Ho\u200buse", "Ｈｏｕｓｅ", "Bo\nb"])
    assert.equal(reservedName(name), true, JSON.stringify(name));
  // Starting with a reserved word, or carrying a tag, does not make a name reserved.
  for (const name of ["Bob", "Housemate", "Bob [GOLD]"]) assert.equal(reservedName(name), false, name);
});

test("the operator's gift reaches the chat only with the admin token", async (t) => {
  const server = await startServer(t, { settings: { adminToken: "operator-token-0123" } });
  const bob = await server.connect(CHAT);
  const post = (body: unknown, token = "operator-token-0123") =>
    fetch(server.url + GIFT_PATH, {
      method: "POST",
      headers: { authorization: `Bearer ${token}` },
      body: JSON.stringify(body),
    });

  assert.equal((await post({ msg: "Bo", ids: [6] }, "guess")).status, 401);
  // One unknown id refuses the whole gift, although 6 exists.
  assert.equal((await post({ msg: "Bo", ids: [6, 404] })).status, 400);
  assert.equal((await post({ msg: "Bo" })).status, 400);
  const sent = await post({ msg: "Bo", ids: [6, 1, 6] });
  // A repeated id counts each time: 6, 1, 6 makes three skins, sent in that order in one event.
  assert.deepEqual([sent.status, await sent.json()], [200, { sent: 3 }]);
  const gift = await bob.next("skins");
  assert.deepEqual({ msg: gift.msg, items: gift.items }, { msg: "Bo", items: [skin(6), skin(1), skin(6)] });
  // The three refused posts reached nobody.
  assert.deepEqual(bob.seen, ["skins"]);
});

test("without an admin token there is no gift route", async (t) => {
  const server = await startServer(t);
  // The answer is 404 and not 401: the route itself is absent.
  const response = await fetch(server.url + GIFT_PATH, { method: "POST", body: "{}" });
  assert.equal(response.status, 404);
});
