import type { Namespace } from "socket.io";
import { valueOf } from "../catalogue.js";
import { Devices, HOUSE_ID, type GameSocket } from "../devices.js";
import { housePlayer, pickStake } from "../house.js";
import { OwedSkins } from "../owed.js";
import { Refusal, type RefusalText } from "../refusals.js";
import { itemsOf, jackpotBet } from "../schema.js";
import type { Item, JackpotEvents, JackpotRoom, Player, ServerEvents, SocketData } from "../wire.js";
import { parse, refuse, type Context } from "./context.js";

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
}

interface Pot {
  phase: Phase;
  deposits: Deposit[];
  winner: Player | undefined;
}

const emptyPot = (): Pot => ({ phase: "open", deposits: [], winner: undefined });

/**
 * One jackpot room: players deposit skins into a pot, a countdown starts once two players are in, and
 * one deposit is drawn with a chance equal to its share of the pot's value; its player takes the pot.
 */
export class Jackpot {
  private readonly devices: Devices;
  private readonly owed: OwedSkins;
  private pot: Pot;
  private drawAt = 0;
  private cancelHouse: (() => void) | undefined;

  /** `limit`: the dearest deposit in cents, or undefined for none. */
  constructor(
    private readonly nsp: Namespace<JackpotEvents, ServerEvents, object, SocketData>,
    private readonly ctx: Context,
    private readonly collection: string,
    private readonly limit: number | undefined,
  ) {
    this.devices = new Devices(nsp, ctx.log, (socket) => this.owed.deliver(socket));
    this.owed = new OwedSkins(ctx.store, `${collection}-owed`, this.devices);
    this.pot = (ctx.store.load(collection).get(POT) as Pot | undefined) ?? emptyPot();
    this.resume();
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      socket.on("login", () => this.login(socket));
      socket.on("join_game", (payload) => this.deposit(socket, payload));
    });
  }

  /** After a restart a round that was counting down starts its countdown again; a drawn one ends. */
  private resume(): void {
    const { phase } = this.pot;
    if (phase === "counting" || phase === "closed") this.startCountdown();
    else if (phase === "rolling")
      this.ctx.timers.after(this.ctx.settings.jackpotRollMs, "jackpot.reset", () => this.reset());
    else if (this.players() === 1) this.inviteHouse();
  }

  private login(socket: GameSocket): void {
    const counting = this.pot.phase === "counting" || this.pot.phase === "closed";
    const timer = counting ? Math.max(0, Math.ceil((this.drawAt - this.ctx.clock.now()) / 1000)) : -1;
    socket.emit("message", { type: "game", current_game: this.record(), timer });
    this.owed.deliver(socket);
  }

  private deposit(socket: GameSocket, payload: unknown): void {
    const bet = parse(jackpotBet, payload);
    if (!bet) return refuse(socket, this.ctx.log, Refusal.invalid, itemsOf(payload));
    const refused = (msg: RefusalText) => refuse(socket, this.ctx.log, msg, bet.items);
    if (!this.devices.claim(socket, bet.player.device_id)) return refused(Refusal.notYours);
    if (bet.items.length < 1 || bet.items.length > MAX_SKINS) return refused(Refusal.depositCount);
    if (!this.ctx.catalogue.holdsAll(bet.items)) return refused(Refusal.notInCatalogue);
    if (this.pot.phase !== "open" && this.pot.phase !== "counting") return refused(Refusal.depositsClosed);
    const cents = valueOf(bet.items);
    if (this.limit !== undefined && cents > this.limit) return refused(Refusal.depositTooDear);
    if (this.pot.deposits.length >= MAX_DEPOSITS) return refused(Refusal.potFull);

    this.pot.deposits.push({ items: bet.items, player: bet.player, cents });
    this.save();
    socket.emit("message", { type: "confirm", value: cents / 100 });
    this.announceDeposit();
  }

  private announceDeposit(): void {
    this.nsp.emit("message", { type: "update", current_game: this.record() });
    if (this.pot.phase !== "open") return;
    if (this.players() >= 2) this.startCountdown();
    else this.inviteHouse();
  }

  private startCountdown(): void {
    const { settings, clock, timers } = this.ctx;
    this.pot.phase = "counting";
    this.save();
    this.drawAt = clock.now() + settings.jackpotCountdownMs;
    this.nsp.emit("message", { type: "timer_start", timer: Math.ceil(settings.jackpotCountdownMs / 1000) });
    timers.after(settings.jackpotCountdownMs - settings.jackpotCloseMs, "jackpot.close", () => this.close());
    timers.after(settings.jackpotCountdownMs, "jackpot.draw", () => this.draw());
  }

  private close(): void {
    this.pot.phase = "closed";
    this.save();
    this.nsp.emit("message", { type: "pre_roll" });
  }

  /** Draws one deposit, weighted by its value; its player wins every deposited skin. */
  private draw(): void {
    const { deposits } = this.pot;
    const total = deposits.reduce((sum, deposit) => sum + deposit.cents, 0);
    // Skins worth nothing at all still leave every deposit an equal chance.
    const weights = deposits.map((deposit) => (total > 0 ? deposit.cents : 1));
    let ticket = this.ctx.random.int(weights.reduce((sum, weight) => sum + weight, 0));
    const winner = deposits[weights.findIndex((weight) => (ticket -= weight) < 0)].player;
    this.pot.phase = "rolling";
    this.pot.winner = winner;
    if (winner.device_id !== HOUSE_ID && !this.devices.present(winner.device_id)) {
      this.owed.give(
        winner.device_id,
        Refusal.wonWhileAway,
        deposits.flatMap((deposit) => deposit.items),
      );
    }
    this.save();
    this.ctx.log.info("jackpot.drawn", { room: this.collection, winner: winner.device_id, cents: total });
    this.nsp.emit("message", { type: "end_game", current_game: this.record() });
    // The next round starts once the draw's animation has had time to run.
    this.ctx.timers.after(this.ctx.settings.jackpotRollMs, "jackpot.reset", () => this.reset());
  }

  private reset(): void {
    this.cancelHouse?.();
    this.pot = emptyPot();
    this.save();
    this.nsp.emit("message", { type: "new_game" });
  }

  /** With house players on, a lone depositor is joined by the house after a while. */
  private inviteHouse(): void {
    const { settings, timers } = this.ctx;
    if (settings.jackpotHouseMs <= 0 || this.cancelHouse) return;
    this.cancelHouse = timers.after(settings.jackpotHouseMs, "jackpot.house", () => {
      this.cancelHouse = undefined;
      if (this.pot.phase !== "open" || this.players() !== 1) return;
      const target = this.pot.deposits.reduce((sum, deposit) => sum + deposit.cents, 0);
      const items = pickStake(this.ctx.catalogue, target, MAX_SKINS, this.ctx.random, this.limit);
      if (!items) return this.ctx.log.warn("jackpot.house_found_no_stake", { room: this.collection, target });
      this.pot.deposits.push({ items, player: housePlayer, cents: valueOf(items) });
      this.save();
      this.announceDeposit();
    });
  }

  private players(): number {
    return new Set(this.pot.deposits.map((deposit) => deposit.player.device_id)).size;
  }

  /** The round as the game sees it: amounts in dollars, the winner once drawn. */
  private record(): JackpotRoom {
    const { deposits, winner } = this.pot;
    const players = deposits.map((deposit) => ({
      items: deposit.items,
      player: deposit.player,
      value: deposit.cents / 100,
    }));
    const value = deposits.reduce((sum, deposit) => sum + deposit.cents, 0) / 100;
    return winner ? { players, value, winner } : { players, value };
  }

  private save(): void {
    this.ctx.store.put(this.collection, POT, this.pot);
  }
}
