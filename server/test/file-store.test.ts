/*
 * Runs the file store against real folders and checks that what was written is still there when
 * another store opens the same folder. Records reach the disk in two steps: write() puts them in a
 * journal at once, and a later checkpoint moves them into one JSON file per record. The tests stop
 * at chosen points between those steps, by waiting one turn or for settled(), and then open a
 * second store, which must rebuild the same records from files and journals together. No store is
 * closed first, which is how a crash is imitated.
 */
import assert from "node:assert/strict";
import {
  appendFileSync,
  mkdirSync,
  mkdtempSync,
  readdirSync,
  readFileSync,
  rmSync,
  writeFileSync,
} from "node:fs";
import { join } from "node:path";
import { test } from "node:test";
import { fileURLToPath } from "node:url";
import { z } from "zod";
import { jsonLog } from "../src/log.js";
import { FileStore } from "../src/store/file-store.js";
import { put, removal } from "../src/store/store.js";
import { fill, smallDisk } from "./small-disk.js";
import { eventually } from "./wait.js";

const anything = z.unknown();
const game = z.object({ room: z.object({ id: z.number() }), offline: z.boolean().optional() });

/** A fresh folder inside the build output, removed after the test. */
function scratch(t: { after(fn: () => void): void }): string {
  const dir = mkdtempSync(fileURLToPath(new URL("../store-", import.meta.url)));
  t.after(() => rmSync(dir, { recursive: true, force: true }));
  return dir;
}

/**
 * Lets one pass of the event loop go by, enough for the sync that a write schedules to start.
 * Writing the record files goes on after that, so a test that needs them on disk also awaits
 * settled().
 */
const turn = () => new Promise((resolve) => setImmediate(resolve));

test("records survive a new store on the same folder, written or only journalled, and temporary files go", async (t) => {
  const dir = scratch(t);
  const lines: string[] = [];
  // One byte is enough to set off a checkpoint, so the first sync already turns the journal into
  // files.
  const store = new FileStore(dir, { checkpointBytes: 1 });
  store.write([put("coinflip-games", "7", { room: { id: 7 }, offline: false })]);
  store.write([put("coinflip-games", "8", { room: { id: 8 } }), put("coinflip-owed", "a", { n: 1 })]);
  await turn();
  await store.settled();
  assert.deepEqual(readdirSync(join(dir, "coinflip-games")).sort(), ["7.json", "8.json"], "checkpointed");
  // No turn is awaited after these writes, so the second store finds them only in the journal:
  // 7.json still says offline false and 8.json still exists. The replay has to win over the files.
  store.write([
    put("coinflip-games", "7", { room: { id: 7 }, offline: true }),
    removal("coinflip-games", "8"),
  ]);
  // Removing a record that was never stored is no error and must not upset the replay.
  store.write([removal("coinflip-games", "9")]);
  // What an interrupted checkpoint leaves behind is not a record; a crash mid-append leaves a torn line.
  writeFileSync(join(dir, "coinflip-games", "7.json.tmp"), "{ half");
  appendFileSync(join(dir, "journal.log"), '[{"collection":"coinflip-games","key":"10","rec');

  const reopened = new FileStore(dir, { log: jsonLog("warn", (line) => lines.push(line)) });
  assert.deepEqual([...reopened.load("coinflip-games", game)], [["7", { room: { id: 7 }, offline: true }]]);
  // 47 is the length of the fragment appended above, so just the unfinished line went and the
  // entries before it were kept.
  assert.match(lines.join(""), /"event":"store.torn_line_dropped".*"bytes":47/);
  assert.deepEqual([...reopened.load("coinflip-owed", anything)], [["a", { n: 1 }]]);
  assert.deepEqual(readdirSync(join(dir, "coinflip-games")).sort(), ["7.json"]);
  assert.deepEqual([...reopened.load("empty", anything)], []);
});

test("names that could leave the folder are refused, and a damaged record stops the start naming its file", (t) => {
  const dir = scratch(t);
  const store = new FileStore(dir);
  for (const [collection, key] of [
    ["games", "../escape"],
    ["../games", "1"],
    ["games", "A"],
    ["games", ""],
  ]) {
    assert.throws(() => store.write([put(collection!, key!, {})]), /Invalid store/, `${collection} ${key}`);
  }
  // A write with one bad name changes nothing.
  assert.throws(() => store.write([put("games", "1", {}), put("games", "B", {})]), /Invalid store/);
  // The valid put of "1" stood first in the refused write, so names are checked before anything is
  // journalled.
  assert.deepEqual([...new FileStore(dir).load("games", anything)], []);

  mkdirSync(join(dir, "games"), { recursive: true });
  writeFileSync(join(dir, "games", "2.json"), "{ torn");
  assert.throws(() => store.load("games", anything), /Cannot read the stored record .*2\.json/);
  // This is valid JSON, but the id is a string where the schema wants a number, so it fails at the
  // second check, with its own message.
  writeFileSync(join(dir, "games", "2.json"), '{"room":{"id":"two"}}');
  assert.throws(() => store.load("games", game), /stored record .*2\.json does not fit its schema/);
});

test("a checkpoint writes in the background, and a store opened meanwhile replays both journals", async (t) => {
  const dir = scratch(t);
  const store = new FileStore(dir, { checkpointBytes: 1 });
  const records = Array.from({ length: 200 }, (_, id) => put("games", String(id), { room: { id } }));
  store.write(records);
  await turn(); // the sync sets the journal aside and starts writing the files
  assert.deepEqual(
    readdirSync(dir)
      .filter((name) => name.startsWith("journal"))
      .sort(),
    ["journal.log", "journal.old.log"],
  );
  // The put of "3" is in the journal set aside and its removal in the new one. Replaying the old
  // journal first leaves 200 - 1 = 199 records; the other way round, "3" would come back.
  store.write([removal("games", "3")]);
  // As after a crash mid-checkpoint: a new store finds both journals and the files half written.
  const reopened = new FileStore(dir);
  assert.equal(reopened.load("games", game).size, 199);
  await store.settled();
  assert.equal(new FileStore(dir).load("games", game).size, 199);
  assert.ok(!readdirSync(dir).includes("journal.old.log"));
});

test("on a full disk the reserve takes the writes, the store says it is low, and it recovers and restarts", async (t) => {
  const dir = smallDisk(t, 256 * 1024);
  // Without a small disk to fill there is nothing to check, so the test ends here and passes.
  if (!dir) return;
  const lines: string[] = [];
  const log = jsonLog("info", (line) => lines.push(line));
  const options = { log, reserveBytes: 64 * 1024, retryMs: 10 };
  const store = new FileStore(dir, options);
  const filler = fill(dir);
  assert.equal(store.lowOnSpace(), false, "the reserve is still held");
  store.write([put("games", "1", { room: { id: 1 } })]);
  assert.equal(store.lowOnSpace(), true, "the reserve went to make room");
  assert.match(lines.join(""), /"event":"store.disk_full"/);
  await turn();
  // Refill what the reserve left, then start again on a disk with no room for the record files.
  const more = fill(join(dir, "games"));
  const restarted = new FileStore(dir, options);
  assert.deepEqual([...restarted.load("games", game).keys()], ["1"], "started from the journal");
  assert.equal(restarted.lowOnSpace(), true);

  rmSync(filler);
  rmSync(more);
  // Free space and the record file are both awaited, since the checkpoint can only follow once the
  // retry, every 10 ms, has found room.
  await eventually(() => !restarted.lowOnSpace() && readdirSync(join(dir, "games")).includes("1.json"));
  assert.match(lines.join(""), /"event":"store.space_back"/);
  assert.equal(readFileSync(join(dir, "journal.log"), "utf8"), "", "checkpointed once there was room");
});
