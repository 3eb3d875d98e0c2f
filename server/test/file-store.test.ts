import assert from "node:assert/strict";
import { mkdtempSync, readdirSync, rmSync, writeFileSync } from "node:fs";
import { join } from "node:path";
import { test } from "node:test";
import { fileURLToPath } from "node:url";
import { FileStore } from "../src/store/file-store.js";

/** A fresh folder inside the build output, removed after the test. */
function scratch(t: { after(fn: () => void): void }): string {
  const dir = mkdtempSync(fileURLToPath(new URL("../store-", import.meta.url)));
  t.after(() => rmSync(dir, { recursive: true, force: true }));
  return dir;
}

test("records survive a new store on the same folder, and a change replaces the whole record", (t) => {
  const dir = scratch(t);
  const store = new FileStore(dir);
  store.put("coinflip-games", "7", { room: { id: 7 }, offline: false });
  store.put("coinflip-games", "8", { room: { id: 8 } });
  store.put("coinflip-games", "7", { room: { id: 7 }, offline: true });
  store.remove("coinflip-games", "8");
  store.remove("coinflip-games", "9");
  // What an interrupted write leaves behind is not a record.
  writeFileSync(join(dir, "coinflip-games", "7.json.123.tmp"), "{ half");

  const reopened = new FileStore(dir);
  assert.deepEqual([...reopened.load("coinflip-games")], [["7", { room: { id: 7 }, offline: true }]]);
  assert.deepEqual(readdirSync(join(dir, "coinflip-games")).sort(), ["7.json", "7.json.123.tmp"]);
  assert.deepEqual([...reopened.load("empty")], []);
});

test("names that could leave the folder are refused, and a damaged record stops the load", (t) => {
  const dir = scratch(t);
  const store = new FileStore(dir);
  for (const [collection, key] of [
    ["games", "../escape"],
    ["../games", "1"],
    ["games", "A"],
    ["games", ""],
  ]) {
    assert.throws(() => store.put(collection!, key!, {}), /Invalid store/, `${collection} ${key}`);
  }
  store.put("games", "1", {});
  writeFileSync(join(dir, "games", "2.json"), "{ torn");
  assert.throws(() => store.load("games"), /Cannot read the stored record .*2\.json/);
});
