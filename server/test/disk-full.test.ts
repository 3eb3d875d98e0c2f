import assert from "node:assert/strict";
import { rmSync } from "node:fs";
import { test, type TestContext } from "node:test";
import { createApp } from "../src/app.js";
import { cryptoRandom, systemClock } from "../src/clock.js";
import { HandshakeRefusal } from "../src/devices.js";
import { cryptoSeeds } from "../src/fairness.js";
import { silentLog } from "../src/log.js";
import { Refusal } from "../src/refusals.js";
import { defaultGameSettings } from "../src/settings.js";
import { FileStore } from "../src/store/file-store.js";
import { catalogue, Client, keyOf, quick, skin } from "./helpers.js";
import { fill, smallDisk } from "./small-disk.js";
import { eventually } from "./wait.js";

// The real server on a real small filesystem that fills up (a tmpfs, so root only).

const COINFLIP = "/coinflip";

/** The server on a file store in `dir`, with its clients. */
async function start(t: TestContext, dir: string) {
  const store = new FileStore(dir, { reserveBytes: 96 * 1024, retryMs: 20 });
  const app = createApp({
    settings: {
      ...defaultGameSettings,
      ...quick,
      requireDeviceKey: true,
      coinflipOpenMs: 500,
      coinflipOpenPerDevice: 10,
    },
    catalogue,
    store,
    clock: systemClock,
    random: cryptoRandom,
    seeds: cryptoSeeds,
    log: silentLog,
  });
  const url = `http://127.0.0.1:${await app.listen(0, "127.0.0.1")}${COINFLIP}`;
  const clients: Client[] = [];
  const stop = async () => {
    clients.forEach((client) => client.close());
    await app.close();
  };
  t.after(stop);
  const connect = async (device: string) => {
    const client = await Client.connect(url, { device_id: device, device_key: keyOf(device) });
    clients.push(client);
    return client;
  };
  return { store, connect, stop };
}

const bet = (device: string) => ({ id: 0, items: [skin(6)], device_id: device, bet: "ct" });

test("on a full disk the server stays up, refuses new stakes and devices, hands skins back, and starts again", async (t) => {
  const dir = smallDisk(t, 512 * 1024);
  if (!dir) return;
  const first = await start(t, dir);
  const [alice, carol, dave] = await Promise.all(["alice", "carol", "dave"].map(first.connect));
  alice.emit("create_game", bet("alice"));
  await alice.next("confirm");

  const filler = fill(dir, "filler");
  // The write that meets the full disk still goes in, into the reserve's room (the journal's last page
  // may hold a few before that).
  for (let game = 0; game < 10 && !first.store.lowOnSpace(); game++) {
    carol.emit("create_game", bet("carol"));
    await carol.next("confirm");
  }
  assert.equal(first.store.lowOnSpace(), true);
  dave.emit("create_game", bet("dave"));
  const refused = await dave.next("error");
  assert.deepEqual([refused.msg, refused.items], [Refusal.diskFull, [skin(6)]]);
  await assert.rejects(first.connect("erin"), { message: HandshakeRefusal.storageFull });
  // An open game nobody joined comes back to its creator, as ever.
  const back = await alice.next("error");
  assert.deepEqual([back.msg, back.items], [Refusal.gameExpired, [skin(6)]]);

  // Started again on a disk with no byte left, from the journal: what is owed still goes out.
  await first.stop();
  const more = fill(dir, "more");
  const second = await start(t, dir);
  assert.equal(second.store.lowOnSpace(), true);
  const again = await second.connect("alice");
  again.emit("login");
  const owed = await again.next("error");
  assert.deepEqual([owed.msg, owed.items, owed.key], [Refusal.gameExpired, [skin(6)], back.key]);

  // Once there is room again, stakes are taken again.
  rmSync(filler);
  rmSync(more);
  await eventually(() => !second.store.lowOnSpace());
  const daveAgain = await second.connect("dave");
  daveAgain.emit("create_game", bet("dave"));
  await daveAgain.next("confirm");
});
