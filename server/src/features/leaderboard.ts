/*
 * Holds a small high-score table in memory, loaded from the store at construction and written back
 * as one record. A login is answered with the current table, while a posted score passes the
 * checks in post and, if it beats the device's row, is stored and broadcast to every connection.
 * Filler rows are merged in only when a list is sent, so they never reach the store.
 */
import { leaderboardEvents } from "../client-events.js";
import type { Endpoint } from "../endpoint.js";
import { Devices, SEED_PREFIX, type GameSocket } from "../devices.js";
import { storedTop } from "../records.js";
import { reservedName } from "../schema.js";
import { put } from "../store/store.js";
import type { FromLeaderboard, TopPlayer } from "../wire.js";
import type { Context } from "./context.js";

const ROWS = 10;
const COLLECTION = "leaderboard";
const KEY = "best";

/** Made-up players with low scores, so the list always has its ten rows until real ones push them out. */
const SEEDS: TopPlayer[] = [
  "Rookie",
  "Pixel",
  "Nova",
  "Drifter",
  "Ace",
  "Echo",
  "Blaze",
  "Comet",
  "Frost",
  "Zephyr",
].map((name, index) => ({ name, device_id: `${SEED_PREFIX}${index + 1}`, score: ROWS - index }));

const byScore = (a: TopPlayer, b: TopPlayer): number => b.score - a.score;

/** The flappy game's top ten: each device's best score. */
export class Leaderboard {
  private readonly devices: Devices<FromLeaderboard>;
  /** The best real players, at most one row each; a player who falls out of the ten is forgotten. */
  private best: TopPlayer[];

  constructor(
    private readonly nsp: Endpoint<FromLeaderboard>,
    private readonly ctx: Context,
  ) {
    this.devices = new Devices(nsp, ctx.deviceRules);
    this.best = ctx.store.load(COLLECTION, storedTop).get(KEY) ?? [];
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      ctx.guard.handle(socket, leaderboardEvents, {
        login: () => socket.emit("message", { type: "top", top_players: this.top() }),
        new_score: (score) => this.post(socket, score),
      });
    });
  }

  private post(socket: GameSocket<FromLeaderboard>, score: TopPlayer): void {
    // A dropped score gets no reply, only a log entry; the device claim runs last, once score and
    // name have passed.
    if (
      score.score > this.ctx.settings.leaderboardMaxScore ||
      reservedName(score.name) ||
      this.devices.claim(socket, score.device_id) !== undefined
    )
      return this.ctx.log.warn("leaderboard.dropped", { device: socket.data.deviceId });
    const known = this.best.find((row) => row.device_id === score.device_id);
    // An equal score changes nothing either, not even the name; only the sender gets the list.
    if (known && known.score >= score.score)
      return void socket.emit("message", { type: "top", top_players: this.top() });

    // Without removing the old row first, a device going from 5 to 8 would hold two rows.
    const rows = this.best.filter((row) => row.device_id !== score.device_id);
    const best = [...rows, { name: score.name, device_id: score.device_id, score: score.score }]
      .sort(byScore)
      .slice(0, ROWS);
    // Written before memory changes, so a write that throws leaves the old table in place and
    // unannounced.
    this.ctx.store.write([put(COLLECTION, KEY, best)]);
    this.best = best;
    this.nsp.emit("message", { type: "top", top_players: this.top() });
  }

  private top(): TopPlayer[] {
    // The sort is stable, so real players precede fillers on ties: a lone real 4 comes seventh,
    // and the filler with 1 drops out.
    return [...this.best, ...SEEDS].sort(byScore).slice(0, ROWS);
  }
}
