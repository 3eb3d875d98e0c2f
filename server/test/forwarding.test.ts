/*
 * Checks that an edge cut off from Redis delivers answers in order and without repeats once it is
 * back. Calls follow a fixed order: listensFrom sets where reading a channel starts, hold parks
 * live answers, and catchUp reads the logs before it lets the parked ones out. The namespace is a
 * stub that records message numbers.
 */
import assert from "node:assert/strict";
import { test } from "node:test";
import type { EndpointNamespace } from "../src/endpoint.js";
import { Edge, type ReadMissed } from "../src/cluster/forwarding.js";

/** An edge over a namespace with no connections, and the message numbers it passed on to them. */
function edgeOnto() {
  const passed: number[] = [];
  const emit = (_event: string, message: { n: number }) => void passed.push(message.n);
  const nsp = {
    on: () => {},
    sockets: new Map(),
    local: { emit, to: () => ({ emit }) },
  } as unknown as EndpointNamespace;
  return {
    edge: new Edge(
      nsp,
      "edge-1",
      async () => ({ received: 1 }),
      () => [],
    ),
    passed,
  };
}

/**
 * A live answer carries its log position in `at`; one read from a log needs none, as the entry's
 * id gives it.
 */
const answer = (n: number, at?: string) =>
  JSON.stringify({ kind: "emit", message: { type: "end_game", n }, ...(at === undefined ? {} : { at }) });

test("an edge whose link to Redis was cut passes on what it missed first, then what came meanwhile, each once", async () => {
  const { edge, passed } = edgeOnto();
  edge.listensFrom("shared", "100-0");
  edge.listensFrom("mine", "100-0");
  edge.answer("shared", answer(1, "101-0"));

  // Back on Redis: answer 4 arrives live while the logs are read, and 3 comes both ways.
  edge.hold();
  // A held answer does not move the channel's position, so the catch-up still asks from 101-0 and
  // not from 104-0.
  edge.answer("shared", answer(4, "104-0"));
  const asked: [string, string][] = [];
  const read: ReadMissed = async (channel, after) => {
    asked.push([channel, after]);
    return channel === "shared"
      ? [
          ["102-0", answer(2)],
          ["103-0", answer(3)],
        ]
      : [["100-5", answer(30)]];
  };
  const catchingUp = edge.catchUp(read);
  edge.answer("shared", answer(3, "103-0"));
  await catchingUp;
  // Position 104-0 has already been passed on, so this repeat is dropped, while 104-1, the same
  // millisecond with a higher sequence number, goes through.
  edge.answer("shared", answer(4, "104-0"));
  edge.answer("shared", answer(5, "104-1"));

  assert.deepEqual(asked, [
    ["shared", "101-0"],
    ["mine", "100-0"],
  ]);
  assert.deepEqual(passed, [1, 2, 3, 30, 4, 5]);
});

test("what was held goes out even when the logs cannot be read, and the next catch-up reads from there", async () => {
  const { edge, passed } = edgeOnto();
  edge.listensFrom("shared", "100-0");
  edge.hold();
  edge.answer("shared", answer(2, "102-0"));
  await assert.rejects(
    edge.catchUp(async () => {
      throw new Error("Connection is closed.");
    }),
  );
  assert.deepEqual(passed, [2]);

  edge.hold();
  const asked: string[] = [];
  await edge.catchUp(async (_channel, after) => (asked.push(after), [["103-0", answer(3)]]));
  assert.deepEqual(asked, ["102-0"]);
  assert.deepEqual(passed, [2, 3]);
});
