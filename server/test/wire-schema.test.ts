/*
 * Compares the committed wire.schema.json with a fresh export, so a change to either one alone
 * fails.
 */
import assert from "node:assert/strict";
import { readFileSync } from "node:fs";
import { test } from "node:test";
import { wireSchema } from "../src/wire-schema.js";

test("wire.schema.json, which the game's tests read, is what the schemas export (npm run wire-schema writes it)", () => {
  const committed: unknown = JSON.parse(
    readFileSync(new URL("../../wire.schema.json", import.meta.url), "utf8"),
  );
  // The JSON round trip drops undefined properties, which strict deepEqual would count as
  // differences.
  assert.deepEqual(committed, JSON.parse(JSON.stringify(wireSchema())));
});
