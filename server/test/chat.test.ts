/*
 * Connects chat clients to a freshly started server and checks which events reach them, with gifts
 * posted over HTTP. Tests about pacing pass in a hand-moved clock, so most intervals go by without
 * waiting. Refused input gets no event of its own, so those tests send something valid afterwards,
 * await it, and then check the list of events seen for extras.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { GIFT_PATH } from "../src/admin.js";
import { highest, skin, startServer } from "./helpers.js";

const CHAT = "/chat";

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
  return { now: () => now, advance: (ms: number) => void (now += ms) };
};

test("login is answered, and a line goes back to everyone with the time and type filled in", async (t) => {
  const server = await startServer(t);
  const bob = await server.connect(CHAT);
  const ann = await server.connect(CHAT);
  await bob.login("login");

  bob.emit("message", line("bob", "  hello all  "));
  // Ann never logged in, yet she must get the line as well as its sender.
  for (const client of [bob, ann]) {
    const { chatmessage } = await client.next("new_msg");
    // deepEqual ignores the order of keys, so the order the game expects is checked separately
    // here.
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
    // The date is compared with itself because only its form is checked, by the match above.
    assert.deepEqual(chatmessage, { ...line("bob", "hello all"), date: chatmessage!.date, type: "normal" });
  }
});

test("lines are capped, paced per device, and dropped when empty, malformed or spoofed", async (t) => {
  const clock = manualClock();
  const server = await startServer(t, { clock, settings: { chatIntervalMs: 1000, chatMaxLength: 10 } });
  const bob = await server.connect(CHAT, "bob");

  // Twenty characters against a cap of 10: the line is cut to "0123456789", not refused.
  bob.emit("message", line("bob", "0123456789 and more"));
  assert.equal((await bob.next("new_msg")).chatmessage!.message, "0123456789");
  // The clock has not moved since the first line, so this falls within the 1000 ms interval.
  bob.emit("message", line("bob", "too soon"));
  bob.emit("message", line("mallory", "spoofed"));
  bob.emit("message", { ...line("bob", "no device"), device_id: 7 });
  await bob.login("login"); // the server has read everything sent before
  clock.advance(1000);
  // The blank line must not use up the interval: the next one is sent at the same clock time and
  // still goes out.
  bob.emit("message", line("bob", "   "));
  bob.emit("message", line("bob", "in time"));
  assert.equal((await bob.next("new_msg")).chatmessage!.message, "in time");
  assert.deepEqual(bob.seen, ["new_msg", "login", "new_msg"]);
});

test("the idle room hands every asker a cheap catalogue skin, at most once an interval", async (t) => {
  const clock = manualClock();
  const server = await startServer(t, {
    clock,
    random: highest,
    settings: { idleIntervalMs: 50, idleMaxValue: 90 },
  });
  const bob = await server.connect(CHAT);
  const ann = await server.connect(CHAT);
  const asker = { name: "Bob", device_id: "bob", avatar_id: "07" };

  bob.emit("idle", asker);
  // Bob asked, but the prize is read from Ann's connection: it goes to the whole room.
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
  await bob.next("idle");

  // Early asks wait out the interval and are answered once.
  bob.emit("idle", asker);
  bob.emit("idle", asker);
  // This answer arrives without the manual clock moving, so the server's wait cannot depend on
  // that clock advancing.
  await bob.next("idle");
  clock.advance(50);
  bob.emit("idle", asker);
  await bob.next("idle");
  // Four asks, three answers: the two early ones share one.
  assert.deepEqual(bob.seen, ["idle", "idle", "idle"]);

  // This connection has been speaking for "bob", so an ask for "ann" gets no answer, and the count
  // below ends at 4, not 5.
  bob.emit("idle", { ...asker, device_id: "ann" });
  clock.advance(50);
  bob.emit("idle", asker);
  await bob.next("idle");
  assert.equal(bob.seen.length, 4);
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
  assert.equal((await post({ msg: "Bo", ids: [6, 404] })).status, 400);
  assert.equal((await post({ msg: "Bo" })).status, 400);
  const sent = await post({ msg: "Bo", ids: [6, 1, 6] });
  assert.deepEqual([sent.status, await sent.json()], [200, { sent: 3 }]);
  const gift = await bob.next("skins");
  // Order and duplicates are kept: id 6 asked twice gives two skins. The key is left out of the
  // comparison.
  assert.deepEqual({ msg: gift.msg, items: gift.items }, { msg: "Bo", items: [skin(6), skin(1), skin(6)] });
  // A single event shows that the three refused posts sent nothing.
  assert.deepEqual(bob.seen, ["skins"]);
});

test("without an admin token there is no gift route", async (t) => {
  const server = await startServer(t);
  const response = await fetch(server.url + GIFT_PATH, { method: "POST", body: "{}" });
  // With no token set the path answers 404, not the 401 that a wrong token gets.
  assert.equal(response.status, 404);
});
