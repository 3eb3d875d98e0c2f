/*
 * Gives jsonLog a sink that collects its lines and checks that the call's own event and level win
 * over fields of the same names, while a field with a free name passes through.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import { jsonLog } from "../src/log.js";

test("a field cannot pass for the line's own event, level or time", () => {
  const lines: string[] = [];
  jsonLog("info", (line) => lines.push(line)).error("request.failed", {
    event: "login",
    level: "debug",
    time: "never",
    on: "login",
  });
  const line = JSON.parse(lines[0]!) as Record<string, unknown>;
  assert.deepEqual([line.event, line.level, line.on], ["request.failed", "error", "login"]);
  assert.notEqual(line.time, "never");
});
