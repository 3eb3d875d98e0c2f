/*
 * Checks that the file store gives back the same records after a restart and refuses bad names and
 * damaged files. Each test works in its own scratch folder, writes through one store, and then
 * opens a second store on that folder or plants files there by hand. The second store shares no
 * memory with the first, so what it loads must have come from disk.
 */
import assert from "node:assert/strict";
import { appendFileSync, mkdirSync, mkdtempSync, readdirSync, rmSync, writeFileSync } from "node:fs";
import { join } from "node:path";
import { test } from "node:test";
import { fileURLToPath } from "node:url";
import { z } from "zod";
import { FileStore } from "../src/store/file-store.js";
import { put, removal } from "../src/store/store.js";

const anything = z.unknown();
const game = z.object({ room: z.object({ id: z.number() }), offline: z.boolean().optional() });

/** A fresh folder inside the build output, removed after the test. */
function scratch(t: { after(fn: () => void): void }): string {
  const dir = mkdtempSync(fileURLToPath(new URL("../store-", import.meta.url)));
  t.after(() => rmSync(dir, { recursive: true, force: true }));
  return dir;
}

test("records survive a new store on the same folder, written or only journalled, and temporary files go", (t) => {
  const dir = scratch(t);
  const store = new FileStore(dir);
  store.write([put("coinflip-games", "7", { room: { id: 7 }, offline: false })]);
  store.write([put("coinflip-games", "8", { room: { id: 8 } }), put("coinflip-owed", "a", { n: 1 })]);
  // Splits the writes: those above are checkpointed, while those below exist only in the journal
  // when the folder is reopened.
  store.checkpoint();
  store.write([
    put("coinflip-games", "7", { room: { id: 7 }, offline: true }),
    removal("coinflip-games", "8"),
  ]);
  // Removing a key that was never stored must do no harm.
  store.write([removal("coinflip-games", "9")]);
  // What an interrupted checkpoint leaves behind is not a record; a crash mid-append leaves a torn line.
  writeFileSync(join(dir, "coinflip-games", "7.json.tmp"), "{ half");
  // The line ends inside its JSON, so reopening must skip it and key 10 must not appear.
  appendFileSync(join(dir, "journal.log"), '[{"collection":"coinflip-games","key":"10","rec');

  const reopened = new FileStore(dir);
  assert.deepEqual([...reopened.load("coinflip-games", game)], [["7", { room: { id: 7 }, offline: true }]]);
  assert.deepEqual([...reopened.load("coinflip-owed", anything)], [["a", { n: 1 }]]);
  // Both 8.json, whose record was removed, and the planted 7.json.tmp must be gone.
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
  assert.deepEqual([...new FileStore(dir).load("games", anything)], []);

  mkdirSync(join(dir, "games"), { recursive: true });
  writeFileSync(join(dir, "games", "2.json"), "{ torn");
  assert.throws(() => store.load("games", anything), /Cannot read the stored record .*2\.json/);
  // This is valid JSON, but the id is a string, so only the schema can reject it.
  writeFileSync(join(dir, "games", "2.json"), '{"room":{"id":"two"}}');
  assert.throws(() => store.load("games", game), /stored record .*2\.json does not fit its schema/);
});
