import type { z } from "zod";
import { jackpotEvents } from "../client-events.js";
import type { Endpoint } from "../endpoint.js";
import { valueOf } from "../catalogue.js";
import { timeLeft } from "../clock.js";
import { Devices, HOUSE_ID, type GameSocket } from "../devices.js";
import { jackpotDraw, newServerSeed, seedHash } from "../fairness.js";
import { houseStake, housePlayer } from "../house.js";
import { Payouts } from "../owed.js";
import { storedPot } from "../records.js";
import { Refusal, type RefusalText } from "../refusals.js";
import { reservedName, type jackpotBet } from "../schema.js";
import { askAgainIfCarriedOver, settlementHandlers } from "../settlement.js";
import { shareOf } from "../shares.js";
import { StakeKeys, type StakeRef } from "../stake-keys.js";
import { put, type Change } from "../store/store.js";
import type { FromJackpot, Item, JackpotRoom, Player } from "../wire.js";
import { refuse, settlementKey, type Context } from "./context.js";

const MAX_SKINS = 10;
/** Keeps one round's record, which is rewritten on every deposit, small. */
const MAX_DEPOSITS = 100;
const POT = "pot";

/** open: taking deposits; counting: the countdown runs; closed: deposits are over; rolling: drawn. */
type Phase = "open" | "counting" | "closed" | "rolling";

interface Deposit {
  items: Item[];
  player: Player;
  /** Value in cents, as deposited; the wire shows dollars. */
  cents: number;
  /** The depositor's seed for the draw; empty for the house and for games that sent none. */
  client_seed: string;
  /** The depositor's stake key, which ends with the round. */
  stake_key?: string;
}

interface Pot {
  phase: Phase;
  deposits: Deposit[];
  winner: Player | undefined;
  /** Settlement id of the round's payouts. */
  key: string;
  /** When the draw is due (ms) once the countdown runs. */
  draw_at: number | undefined;
  /** Committed when the round opens (its hash is in every record of the round), revealed by the draw. */
  server_seed: string;
  /** Since when one player has been alone in the pot (ms), for the house's and the return's timers. */
  alone_since: number | undefined;
}

/**
 * One jackpot room: players deposit skins into a pot, a countdown starts once two players are in, and
 * one deposit is drawn with a chance equal to its share of the pot's value; its player takes the pot.
 * Every change of the pot is written before it is taken into memory and before anyone hears of it.
 */
export class Jackpot {
  private readonly devices: Devices<FromJackpot>;
  private readonly payouts: Payouts;
  private readonly stakes: StakeKeys;
  private pot: Pot;
  /** Cancels the lone pot's timers (the house's invitation and the return of the deposits). */
  private lone: (() => void)[] = [];
  /** Deposits of the round from each address, for the share of a round one address may hold. */
  private depositsOfAddresses = new Map<string, number>();

  /** `limit`: the dearest deposit in cents, or undefined for none. */
  constructor(
    private readonly nsp: Endpoint<FromJackpot>,
    private readonly ctx: Context,
    private readonly collection: string,
    private readonly limit: number | undefined,
  ) {
    this.devices = new Devices(nsp, ctx.deviceRules, (socket) => this.payouts.deliver(socket));
    this.payouts = new Payouts(ctx.store, `${collection}-owed`, this.devices);
    this.stakes = new StakeKeys(`${collection}-stakes`, ctx.store);
    const stored = ctx.store.load(collection, storedPot).get(POT);
    this.pot = stored
      ? {
          ...stored,
          winner: stored.winner,
          key: stored.key ?? this.newKey(),
          draw_at: stored.draw_at,
          server_seed: stored.server_seed ?? newServerSeed(ctx.seeds),
          alone_since: stored.alone_since,
        }
      : this.emptyPot();
    this.resume();
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      askAgainIfCarriedOver(socket);
      ctx.guard.handle(
        socket,
        jackpotEvents,
        {
          login: () => this.login(socket),
          join_game: (bet) => this.deposit(socket, bet),
          ...settlementHandlers(socket, this.payouts, this.stakes, ctx.log),
        },
        (payload) => this.stakes.repeats(socket, payload),
      );
    });
  }

  /** After a restart the countdown goes on where it was (or starts, with two players in); a drawn round ends. */
  private resume(): void {
    const { phase } = this.pot;
    if (phase === "counting" || phase === "closed") this.runCountdown();
    else if (phase === "rolling")
      this.ctx.timers.after(this.ctx.settings.jackpotRollMs, "jackpot.reset", () => this.reset());
    else this.afterDeposit();
  }

  private login(socket: GameSocket<FromJackpot>): void {
    const { draw_at } = this.pot;
    const counting = this.pot.phase === "counting" || this.pot.phase === "closed";
    const timer =
      counting && draw_at !== undefined
        ? Math.max(0, Math.ceil((draw_at - this.ctx.clock.now()) / 1000))
        : -1;
    socket.emit("message", { type: "game", current_game: this.record(), timer });
    this.payouts.deliver(socket);
  }

  private deposit(socket: GameSocket<FromJackpot>, bet: z.output<typeof jackpotBet>): void {
    const refused = (msg: RefusalText) => refuse(socket, this.ctx.log, msg, bet.items, bet.stake_key);
    const device = bet.player.device_id;
    const notYours = this.devices.claim(socket, device);
    if (notYours) return refused(notYours);
    if (reservedName(bet.player.name)) return refused(Refusal.reservedName);
    if (bet.items.length < 1 || bet.items.length > MAX_SKINS) return refused(Refusal.depositCount);
    if (!this.ctx.catalogue.holdsAll(bet.items)) return refused(Refusal.notInCatalogue);
    if (this.ctx.store.lowOnSpace()) return refused(Refusal.diskFull);
    if (this.pot.phase !== "open" && this.pot.phase !== "counting") return refused(Refusal.depositsClosed);
    const cents = valueOf(bet.items);
    if (this.limit !== undefined && cents > this.limit) return refused(Refusal.depositTooDear);
    if (this.pot.deposits.length >= MAX_DEPOSITS) return refused(Refusal.potFull);
    const own = this.pot.deposits.filter((deposit) => deposit.player.device_id === device).length;
    if (own >= this.ctx.settings.jackpotDepositsPerDevice) return refused(Refusal.tooManyDeposits);
    const address = socket.handshake.address;
    const ofAddress = this.depositsOfAddresses.get(address) ?? 0;
    if (ofAddress >= shareOf(MAX_DEPOSITS, this.ctx.settings.roomSharePercent))
      return refused(Refusal.networkShare);

    const stakeChanges: Change[] =
      bet.stake_key === undefined ? [] : [this.stakes.change(device, bet.stake_key)];
    const deposit: Deposit = {
      items: bet.items,
      player: bet.player,
      cents,
      client_seed: bet.client_seed ?? "",
    };
    if (bet.stake_key !== undefined) deposit.stake_key = bet.stake_key;
    const deposits = [...this.pot.deposits, deposit];
    const alone = playersOf(deposits) === 1;
    this.change(
      { deposits, alone_since: alone ? (this.pot.alone_since ?? this.ctx.clock.now()) : undefined },
      stakeChanges,
    );
    if (bet.stake_key !== undefined) this.stakes.added(device, bet.stake_key);
    this.depositsOfAddresses.set(address, ofAddress + 1);
    socket.emit(
      "message",
      bet.stake_key === undefined
        ? { type: "confirm", value: cents / 100 }
        : { type: "confirm", value: cents / 100, stake_key: bet.stake_key },
    );
    this.nsp.emit("message", { type: "update", current_game: this.record() });
    this.afterDeposit();
  }

  /** Two players start the countdown; a lone one waits for the house or gets the deposit back. */
  private afterDeposit(): void {
    if (this.pot.phase !== "open") return;
    const players = this.players();
    if (players >= 2) {
      this.cancelLone();
      this.ctx.timers.after(0, "jackpot.countdown", () => this.startCountdown());
    } else if (players === 1 && this.lone.length === 0) {
      // From when the player was first alone, so a restart or a new owner keeps the time already waited.
      const { settings, timers, clock } = this.ctx;
      const since = this.pot.alone_since ?? clock.now();
      const left = (wait: number) => timeLeft(since + wait, clock.now(), wait);
      if (settings.jackpotHouseMs > 0)
        this.lone.push(timers.after(left(settings.jackpotHouseMs), "jackpot.house", () => this.houseJoins()));
      this.lone.push(timers.after(left(settings.jackpotLoneMs), "jackpot.lone", () => this.giveBack()));
    }
  }

  private startCountdown(): void {
    if (this.pot.phase !== "open" || this.players() < 2) return;
    this.change({ phase: "counting", draw_at: this.ctx.clock.now() + this.ctx.settings.jackpotCountdownMs });
    this.runCountdown();
  }

  /** Announces the countdown and sets its timers from the pot's draw time. */
  private runCountdown(): void {
    const { settings, clock, timers } = this.ctx;
    // A round stored before draw times were kept counts down afresh.
    if (this.pot.draw_at === undefined) this.change({ draw_at: clock.now() + settings.jackpotCountdownMs });
    const left = timeLeft(this.pot.draw_at!, clock.now(), settings.jackpotCountdownMs);
    this.nsp.emit("message", { type: "timer_start", timer: Math.ceil(left / 1000) });
    if (this.pot.phase === "counting")
      timers.after(left - settings.jackpotCloseMs, "jackpot.close", () => this.close());
    timers.after(left, "jackpot.draw", () => this.draw());
  }

  private close(): void {
    if (this.pot.phase !== "counting") return;
    this.change({ phase: "closed" });
    this.nsp.emit("message", { type: "pre_roll" });
  }

  /** Draws one deposit, weighted by its value; its player wins every deposited skin. */
  private draw(): void {
    if (this.pot.phase !== "counting" && this.pot.phase !== "closed") return;
    const { deposits, key, server_seed } = this.pot;
    const total = deposits.reduce((sum, deposit) => sum + deposit.cents, 0);
    const winner = deposits[jackpotDraw(server_seed, key, deposits).winner].player;
    const staked = stakesOf(deposits);
    const payout =
      winner.device_id === HOUSE_ID
        ? undefined
        : this.payouts.payout(
            key,
            winner.device_id,
            Refusal.wonWhileAway,
            deposits.flatMap((deposit) => deposit.items),
          );
    this.change({ phase: "rolling", winner }, [
      ...this.payouts.changes([payout]),
      ...this.stakes.endChanges(staked),
    ]);
    this.payouts.added([payout]);
    this.stakes.ended(staked);
    this.ctx.log.info("jackpot.drawn", { room: this.collection, winner: winner.device_id, cents: total });
    this.nsp.emit("message", { type: "end_game", current_game: this.record(), key });
    // The next round starts once the draw's animation has had time to run.
    this.ctx.timers.after(this.ctx.settings.jackpotRollMs, "jackpot.reset", () => this.reset());
  }

  private reset(): void {
    this.cancelLone();
    this.replace(this.emptyPot());
    this.nsp.emit("message", { type: "new_game", current_game: this.record() });
  }

  /**
   * With house players on, a lone depositor is joined by the house after a while, with a stake that the
   * pot's value alone fixes. A pot without a player's seed would be decided by the server alone: the
   * house stays out of it, and its deposits come back.
   */
  private houseJoins(): void {
    if (this.pot.phase !== "open" || this.players() !== 1) return;
    if (this.pot.deposits.every((deposit) => deposit.client_seed === ""))
      return this.ctx.log.warn("jackpot.house_needs_a_seed", { room: this.collection });
    const target = this.pot.deposits.reduce((sum, deposit) => sum + deposit.cents, 0);
    const items = houseStake(this.ctx.catalogue, target, MAX_SKINS, this.limit);
    if (!items) return this.ctx.log.warn("jackpot.house_found_no_stake", { room: this.collection, target });
    const deposit = { items, player: housePlayer, cents: valueOf(items), client_seed: "" };
    this.change({ deposits: [...this.pot.deposits, deposit] });
    this.nsp.emit("message", { type: "update", current_game: this.record() });
    this.afterDeposit();
  }

  /** A pot nobody else joined in time goes back to its player, and the room starts a new round. */
  private giveBack(): void {
    this.lone = [];
    if (this.pot.phase !== "open" || this.players() !== 1) return;
    const { deposits, key } = this.pot;
    const device = deposits[0].player.device_id;
    const payout = this.payouts.payout(
      key,
      device,
      Refusal.potAlone,
      deposits.flatMap((deposit) => deposit.items),
    );
    const staked = stakesOf(deposits);
    this.replace(this.emptyPot(), [...this.payouts.changes([payout]), ...this.stakes.endChanges(staked)]);
    this.payouts.added([payout]);
    this.stakes.ended(staked);
    this.ctx.log.info("jackpot.returned", { room: this.collection, device });
    this.payouts.send(payout);
    this.nsp.emit("message", { type: "new_game", current_game: this.record() });
  }

  private cancelLone(): void {
    for (const cancel of this.lone) cancel();
    this.lone = [];
  }

  /** Writes the pot with these fields changed (and any other changes with it), then takes it. */
  private change(fields: Partial<Pot>, also: Change[] = []): void {
    this.replace({ ...this.pot, ...fields }, also);
  }

  private replace(pot: Pot, also: Change[] = []): void {
    this.ctx.store.write([put(this.collection, POT, pot), ...also]);
    if (pot.key !== this.pot.key) this.depositsOfAddresses = new Map();
    this.pot = pot;
  }

  private emptyPot(): Pot {
    return {
      phase: "open",
      deposits: [],
      winner: undefined,
      key: this.newKey(),
      draw_at: undefined,
      server_seed: newServerSeed(this.ctx.seeds),
      alone_since: undefined,
    };
  }

  private newKey(): string {
    return settlementKey("jackpot", this.collection.replace(/^jackpot-/, ""));
  }

  private players(): number {
    return playersOf(this.pot.deposits);
  }

  /** The round as the game sees it: amounts in dollars, the winner and the seed once drawn. */
  private record(): JackpotRoom {
    const { deposits, winner, key, server_seed } = this.pot;
    const players = deposits.map((deposit) => ({
      items: deposit.items,
      player: deposit.player,
      value: deposit.cents / 100,
      client_seed: deposit.client_seed,
    }));
    const value = deposits.reduce((sum, deposit) => sum + deposit.cents, 0) / 100;
    const proof = { round: key, seed_hash: seedHash(server_seed), server_seed: winner ? server_seed : "" };
    return winner ? { players, value, winner, ...proof } : { players, value, ...proof };
  }
}

const playersOf = (deposits: readonly Deposit[]): number =>
  new Set(deposits.map((deposit) => deposit.player.device_id)).size;

const stakesOf = (deposits: readonly Deposit[]): StakeRef[] =>
  deposits.flatMap((deposit) =>
    deposit.stake_key === undefined ? [] : [{ device: deposit.player.device_id, key: deposit.stake_key }],
  );
