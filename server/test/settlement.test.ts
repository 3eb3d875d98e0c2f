import assert from "node:assert/strict";
import { spawn } from "node:child_process";
import { randomUUID } from "node:crypto";
import { mkdtempSync, rmSync } from "node:fs";
import { createInterface } from "node:readline";
import { test, type TestContext } from "node:test";
import { fileURLToPath } from "node:url";
import { io, type Socket } from "socket.io-client";
import type { GameSettings } from "../src/settings.js";
import type { Item } from "../src/wire.js";
import { keyOf, skin, type Received } from "./helpers.js";
import { eventually } from "./wait.js";

// Exactly-once, proven by killing the server at every write of a settlement, before and after the
// write reaches the disk, then starting it again on the same folder: every staked skin must end up
// paid or refunded exactly once among the players.

const CHILD = fileURLToPath(new URL("./crash-server.js", import.meta.url));
const WAIT_MS = 5_000;

interface Running {
  url: string;
  exited: Promise<void>;
  kill(): Promise<void>;
}

/**
 * Resolves once the child prints its first line, a JSON object with its port, and rejects if the
 * child exits before that. A later exit calls reject too, but on a settled promise that does
 * nothing. The restart leaves crashAt and when at their defaults.
 */
function startChild(
  dir: string,
  settings: Partial<GameSettings>,
  crashAt = 0,
  when = "after",
): Promise<Running> {
  const child = spawn(process.execPath, [CHILD], {
    env: {
      ...process.env,
      DATA_DIR: dir,
      CRASH_AT: String(crashAt),
      CRASH_WHEN: when,
      SETTINGS: JSON.stringify(settings),
    },
    stdio: ["ignore", "pipe", "inherit"],
  });
  const exited = new Promise<void>((resolve) => child.once("exit", () => resolve()));
  return new Promise((resolve, reject) => {
    createInterface({ input: child.stdout! }).once("line", (line) => {
      const { port } = JSON.parse(line) as { port: number };
      resolve({
        url: `http://127.0.0.1:${port}`,
        exited,
        // May be called after the child has died: exited is then already resolved.
        kill: () => {
          child.kill("SIGKILL");
          return exited;
        },
      });
    });
    child.once("exit", (code) => reject(new Error(`The server exited while starting (${code}).`)));
  });
}

/**
 * A player as the game with keys behaves: a stake stays pending until confirmed, refused or answered by
 * "stakes" (only a stake never received comes home); a payout is applied once per key and acknowledged,
 * and so is each stake the server holds; after each login it asks about its pending stakes.
 */
class Player {
  readonly inventory: Item[];
  /**
   * Stakes sent but not yet answered, by stake key. Their skins have left the inventory, so
   * holdings adds them back in.
   */
  readonly pending = new Map<string, Item[]>();
  readonly applied = new Set<string>();
  private socket: Socket | undefined;
  private waiters: { match: (message: Received) => boolean; resolve: (message: Received) => void }[] = [];

  constructor(
    readonly device: string,
    items: Item[],
  ) {
    this.inventory = [...items];
  }

  /**
   * Replaces the old socket but keeps inventory, pending, applied and waiters. forceNew gives each
   * player a connection of its own, and without reconnection a socket whose server died stays dead
   * until the test connects again. The promise resolves once the login and the question about
   * pending stakes are sent, not when they are answered.
   */
  connect(url: string, endpoint: string): Promise<void> {
    this.socket?.disconnect();
    const socket = io(url + endpoint, {
      transports: ["websocket"],
      forceNew: true,
      reconnection: false,
      auth: { device_id: this.device, device_key: keyOf(this.device) },
    });
    this.socket = socket;
    socket.on("message", (message: Received) => this.receive(message));
    return new Promise((resolve, reject) => {
      socket.once("connect", () => {
        socket.emit("login");
        if (this.pending.size > 0) socket.emit("stakes", { keys: [...this.pending.keys()] });
        resolve();
      });
      socket.once("connect_error", reject);
    });
  }

  /**
   * Removes one inventory entry per staked skin, so of two equal skins one stays. The player must
   * hold what is staked, because the entry is looked up by id. The fresh key lets a later
   * connection ask about this same stake.
   */
  stake(event: string, payload: object, items: Item[]): void {
    for (const item of items)
      this.inventory.splice(
        this.inventory.findIndex((own) => own.id === item.id),
        1,
      );
    const stakeKey = randomUUID();
    this.pending.set(stakeKey, items);
    this.socket!.emit(event, { ...payload, items, stake_key: stakeKey });
  }

  emit(event: string, payload: object): void {
    this.socket!.emit(event, payload);
  }

  /** Asks about no stake and waits for the answer, which comes after whatever earlier events brought. */
  async caughtUp(): Promise<void> {
    const answered = this.next((message) => message.type === "stakes");
    this.socket!.emit("stakes", { keys: [] });
    await answered;
  }

  /**
   * Nothing is buffered: a message that came before this call is missed, so the scenarios call
   * next before the emit that brings the answer. Waiters survive a reconnect, so a play cut short
   * by a crash can go on if the second server sends a matching message.
   */
  next(match: (message: Received) => boolean): Promise<Received> {
    return new Promise((resolve) => this.waiters.push({ match, resolve }));
  }

  close(): void {
    this.socket?.disconnect();
  }

  private receive(message: Received): void {
    if (message.type === "confirm" && message.stake_key) this.settled(message.stake_key);
    if (message.type === "stakes") {
      // Accepted stakes are in a game; only those never received come home, and each is acknowledged.
      for (const key of message.keys!) this.settled(key);
      for (const key of message.never_received!) {
        this.inventory.push(...(this.pending.get(key) ?? []));
        this.pending.delete(key);
      }
    }
    const won = this.winnings(message);
    if (won && message.key) this.apply(message.key, won);
    for (const waiter of this.waiters.filter((entry) => entry.match(message))) {
      this.waiters.splice(this.waiters.indexOf(waiter), 1);
      waiter.resolve(message);
    }
  }

  /** A stake the server holds leaves the pending ones, and the server may forget its key once it ends. */
  private settled(stakeKey: string): void {
    if (this.pending.delete(stakeKey)) this.socket!.emit("ack", { stake_key: stakeKey });
  }

  /**
   * A winner gets the stakes of all players, its own included, because staking had taken those out
   * of the inventory; a trader gets just the other side's skins.
   */
  private winnings(message: Received): Item[] | undefined {
    if (message.type === "error") return message.items;
    if (message.type === "end_game" && message.room?.winner === this.device)
      return [...message.room.creator_items, ...message.room.opponent_items];
    if (message.type === "end_game" && message.current_game?.winner?.device_id === this.device)
      return message.current_game.players.flatMap((deposit) => deposit.items);
    if (message.type === "end_trade" && message.traderoom) {
      const { creator, opponent, creator_items, opponent_items } = message.traderoom;
      if (this.device === creator) return opponent_items;
      if (this.device === opponent) return creator_items;
    }
    return undefined;
  }

  /**
   * A repeated key adds nothing but is acknowledged again, since the first ack may have been lost
   * with the server.
   */
  private apply(key: string, items: Item[]): void {
    if (!this.applied.has(key)) {
      this.inventory.push(...items);
      this.applied.add(key);
      // A refusal gives back the stake it refused.
      if (key.startsWith("refund:")) {
        // The stake is matched by its skins. Left in pending, they would count twice, there and in
        // the inventory. A stake confirmed earlier has no entry to remove.
        const refused = [...this.pending].find(([, staked]) => sameSkins(staked, items));
        if (refused) this.pending.delete(refused[0]);
      }
    }
    this.socket!.emit("ack", { key });
  }
}

/**
 * Sorted as numbers, because the default sort compares text and would put 10 before 9. Duplicates
 * are kept, so two equal skins count as two.
 */
const ids = (items: Item[]): number[] => items.map((item) => item.id).sort((a, b) => a - b);
const sameSkins = (a: Item[], b: Item[]): boolean => JSON.stringify(ids(a)) === JSON.stringify(ids(b));
const holdings = (players: Player[]): number[] =>
  ids(players.flatMap((player) => [...player.inventory, ...[...player.pending.values()].flat()]));

interface Scenario {
  name: string;
  endpoint: string;
  /**
   * A function, because each crash run changes its players and needs fresh ones.
   */
  players: () => Player[];
  /** Settings of both runs; `after` changes the second so that whatever is left open settles soon. */
  settings: Partial<GameSettings>;
  after: Partial<GameSettings>;
  play(players: Player[]): Promise<unknown>;
}

const ak = skin(6);
const player = (device: string) => ({ name: device, device_id: device, avatar_id: "01" });

const scenarios: Scenario[] = [
  {
    name: "a coinflip game, created and joined",
    endpoint: "/coinflip",
    players: () => [new Player("alice", [ak, skin(1)]), new Player("bob", [ak])],
    // Long enough for the join, short enough that a game left open settles after the restart.
    settings: { coinflipOpenMs: 1_500 },
    after: {},
    async play([alice, bob]) {
      const confirmed = alice!.next((message) => message.type === "confirm");
      alice!.stake("create_game", { id: 0, device_id: "alice", bet: "ct" }, [ak]);
      const { id } = await confirmed;
      const ended = alice!.next((message) => message.type === "end_game");
      bob!.stake("join_game", { id, device_id: "bob", bet: "tt" }, [ak]);
      await ended;
    },
  },
  {
    name: "a coinflip game that expires",
    endpoint: "/coinflip",
    players: () => [new Player("alice", [ak])],
    settings: { coinflipOpenMs: 200 },
    after: { coinflipOpenMs: 200 },
    async play([alice]) {
      const refunded = alice!.next((message) => message.type === "error");
      alice!.stake("create_game", { id: 0, device_id: "alice", bet: "ct" }, [ak]);
      await refunded;
    },
  },
  {
    name: "a jackpot round, deposited, counted down and drawn",
    endpoint: "/jackpot-3000",
    players: () => [new Player("ann", [skin(3)]), new Player("ben", [skin(4), skin(2)])],
    settings: { jackpotCountdownMs: 200, jackpotCloseMs: 50, jackpotRollMs: 50, jackpotLoneMs: 60_000 },
    after: { jackpotCountdownMs: 200, jackpotCloseMs: 50, jackpotRollMs: 50, jackpotLoneMs: 300 },
    async play([ann, ben]) {
      const drawn = ann!.next((message) => message.type === "end_game");
      const next = ann!.next((message) => message.type === "new_game");
      ann!.stake("join_game", { player: player("ann") }, [skin(3)]);
      ben!.stake("join_game", { player: player("ben") }, [skin(4), skin(2)]);
      await drawn;
      // The room's next round is the run's last write.
      await next;
    },
  },
  {
    name: "a trade, filled, accepted and confirmed on both sides",
    endpoint: "/trade",
    players: () => [new Player("cleo", [skin(9), skin(0)]), new Player("dan", [ak])],
    settings: {},
    after: { tradeIdleMs: 300 },
    async play([cleo, dan]) {
      const created = dan!.next((message) => message.type === "new_trade");
      cleo!.emit("create_trade", { id: 0, name: "swap", device_id: "cleo", value: 1, specific_user: "" });
      const id = (await created).traderoom!.id;
      const joined = cleo!.next((message) => message.type === "update_trade");
      dan!.emit("join_trade", { id, device_id: "dan" });
      await joined;
      // Counts the skins of both sides together: 2 after cleo's stake, 3 once dan adds his one.
      const filled = (count: number) =>
        cleo!.next(
          (message) =>
            message.type === "update_trade" &&
            message.traderoom!.opponent_items.length + message.traderoom!.creator_items.length === count,
        );
      const one = filled(2);
      cleo!.stake("send_skins", { id, device_id: "cleo" }, [skin(9), skin(0)]);
      await one;
      const both = filled(3);
      dan!.stake("send_skins", { id, device_id: "dan" }, [ak]);
      await both;
      // The confirmations further down must wait for this message, which follows the second
      // accept.
      const accepted = cleo!.next((message) => message.type === "pre-end_trade");
      cleo!.emit("accept_trade", { id, device_id: "cleo" });
      dan!.emit("accept_trade", { id, device_id: "dan" });
      await accepted;
      const ended = cleo!.next((message) => message.type === "end_trade");
      cleo!.emit("accept_trade2", { id, device_id: "cleo" });
      dan!.emit("accept_trade2", { id, device_id: "dan" });
      await ended;
    },
  },
];

/** Runs the scenario on a server that dies at one write, restarts it, and checks every skin. */
async function crashAndCheck(
  t: TestContext,
  scenario: Scenario,
  crashAt: number,
  when: string,
): Promise<boolean> {
  const dir = mkdtempSync(fileURLToPath(new URL("../crash-", import.meta.url)));
  t.after(() => rmSync(dir, { recursive: true, force: true }));
  const players = scenario.players();
  const start = holdings(players);
  const first = await startChild(dir, scenario.settings, crashAt, when);
  const run = async () => {
    for (const one of players) await one.connect(first.url, scenario.endpoint);
    await scenario.play(players);
    // Once a question asked now is answered, whatever the run sent has arrived; once a second one is,
    // the acknowledgements that brought, which are writes too, have been handled.
    for (const one of players) await one.caughtUp();
    for (const one of players) await one.caughtUp();
  };
  const crashed = await Promise.race([run().then(() => false), first.exited.then(() => true)]);
  await first.kill();
  for (const one of players) one.close();

  const second = await startChild(dir, { ...scenario.settings, ...scenario.after });
  t.after(() => second.kill());
  for (const one of players) await one.connect(second.url, scenario.endpoint);
  const settled = () =>
    players.every((one) => one.pending.size === 0) && holdings(players).join() === start.join();
  await eventually(
    settled,
    () => `${scenario.name}, killed ${when} write ${crashAt}: holdings ${holdings(players)} for ${start}`,
    WAIT_MS,
  );
  // Nothing may come twice afterwards: a login sends what is still owed, which must be acknowledged.
  for (const one of players) await one.connect(second.url, scenario.endpoint);
  for (const one of players) await one.caughtUp();
  assert.deepEqual(
    holdings(players),
    start,
    `${scenario.name}, killed ${when} write ${crashAt}, after a login`,
  );
  for (const one of players) one.close();
  await second.kill();
  return crashed;
}

/** Crash points run side by side, a few at a time, each on its own folder and port. */
const AT_ONCE = 3;

for (const scenario of scenarios) {
  test(`${scenario.name} settles every skin exactly once, with a crash at any of its writes`, async (t) => {
    // Every write of the run is a boundary; once a run ends without a crash, all of them were passed.
    for (let first = 1; ; first += AT_ONCE) {
      const points = Array.from({ length: AT_ONCE }, (_, index) => first + index);
      const crashed = await Promise.all(
        points.flatMap((at) => ["before", "after"].map((when) => crashAndCheck(t, scenario, at, when))),
      );
      if (crashed.includes(false)) break;
      assert.ok(first < 40, "the run ends");
    }
  });
}
