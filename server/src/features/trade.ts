import { randomUUID } from "node:crypto";
import type { z } from "zod";
import { tradeEvents } from "../client-events.js";
import type { Endpoint } from "../endpoint.js";
import { timeLeft } from "../clock.js";
import { Devices, type GameSocket } from "../devices.js";
import { Payouts, type Payout } from "../owed.js";
import { storedTrade } from "../records.js";
import { Refusal, type RefusalText } from "../refusals.js";
import type { closeTrade, joinTrade, newTrade, tradeAction, tradeSkins } from "../schema.js";
import { Sequence } from "../sequence.js";
import { askAgainIfCarriedOver, settlementHandlers } from "../settlement.js";
import { fairPick, shareOf } from "../shares.js";
import { StakeKeys, type StakeRef } from "../stake-keys.js";
import { put, removal, type Change } from "../store/store.js";
import type { FromTrade, Item, TradeNews, TradeRoom } from "../wire.js";
import { refuse, settlementKey, type Context } from "./context.js";

const MAX_SKINS = 10;
const TRADES = "trades";

interface Trade {
  room: TradeRoom;
  /** The final confirmations, which the record on the wire does not carry. */
  creator_confirm: boolean;
  opponent_confirm: boolean;
  /** Settlement id of the swap. */
  key: string;
  /** The stake key each side's skins came under, named again when they are handed back. */
  creator_stake_key?: string;
  opponent_stake_key?: string;
  /** When the trade last changed (ms), so a restart or a new owner keeps the idle time already run. */
  touched_at?: number;
}

type Role = "creator" | "opponent";

type TradeAction = z.output<typeof tradeAction>;

/**
 * Trades: two players put skins in, both accept, both confirm, and the server ends the trade: each side
 * is owed the other's skins (kept until its game acknowledges them), and each game removes its own.
 * Every change is written before it is taken into memory and announced.
 */
export class Trades {
  private readonly devices: Devices<FromTrade>;
  private readonly payouts: Payouts;
  private readonly stakes: StakeKeys;
  private readonly ids: Sequence;
  private readonly trades = new Map<number, Trade>();
  private readonly idle = new Map<number, () => void>();
  /** The address each trade was created from, for the share of the trades one address may hold. */
  private readonly addresses = new Map<number, string>();

  constructor(
    private readonly nsp: Endpoint<FromTrade>,
    private readonly ctx: Context,
  ) {
    this.devices = new Devices(nsp, ctx.deviceRules, (socket) => this.payouts.deliver(socket));
    this.payouts = new Payouts(ctx.store, "trade-owed", this.devices);
    this.stakes = new StakeKeys("trade-stakes", ctx.store);
    for (const stored of ctx.store.load(TRADES, storedTrade).values()) {
      const trade: Trade = { ...stored, key: stored.key ?? settlementKey("trade", stored.room.id) };
      this.trades.set(trade.room.id, trade);
      this.touch(trade);
    }
    this.ids = new Sequence(this.trades.keys());
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      askAgainIfCarriedOver(socket);
      ctx.guard.handle(
        socket,
        tradeEvents,
        {
          login: () => this.login(socket),
          create_trade: (request) => this.create(socket, request),
          join_trade: (request) => this.join(socket, request),
          send_skins: (request) => this.putIn(socket, request),
          accept_trade: (request) => this.accept(socket, request),
          accept_trade2: (request) => this.confirm(socket, request),
          unaccept_trade2: (request) => this.decline(socket, request),
          close_trade: (request) => this.leave(socket, request),
          ...settlementHandlers(socket, this.payouts, this.stakes, ctx.log),
        },
        (payload) => this.stakes.repeats(socket, payload),
      );
    });
  }

  /**
   * The open trades: the player's own and as many others as an answer holds, the newest of each address
   * in turn, so that one address cannot push the others out.
   */
  private login(socket: GameSocket<FromTrade>): void {
    this.ctx.guard.list(socket, () => ({ type: "trades", trades: this.listFor(socket.data.deviceId) }));
    this.payouts.deliver(socket);
  }

  private listFor(viewer: string | undefined): TradeRoom[] {
    const trades = [...this.trades.values()].filter((trade) => trade.room.opponent === "");
    const own = trades.filter((trade) => trade.room.creator === viewer);
    const others = trades.filter((trade) => trade.room.creator !== viewer);
    const creatorOf = (trade: Trade) => this.addresses.get(trade.room.id) ?? trade.room.creator;
    const shown = new Set([
      ...own,
      ...fairPick(others, creatorOf, this.ctx.settings.tradeListMax - own.length),
    ]);
    return trades.filter((trade) => shown.has(trade)).map((trade) => trade.room);
  }

  private create(socket: GameSocket<FromTrade>, request: z.output<typeof newTrade>): void {
    const notYours = this.devices.claim(socket, request.device_id);
    if (notYours) return this.refuse(socket, notYours);
    if (this.ctx.store.lowOnSpace()) return this.refuse(socket, Refusal.diskFull);
    const replaced = this.tradesOf(request.device_id);
    const { tradeOpenTotal, roomSharePercent } = this.ctx.settings;
    if (this.trades.size - replaced.length >= tradeOpenTotal)
      return this.refuse(socket, Refusal.tooManyTrades);
    const address = socket.handshake.address;
    const ofAddress = [...this.trades.values()].filter(
      (trade) => !replaced.includes(trade) && this.addresses.get(trade.room.id) === address,
    ).length;
    if (ofAddress >= shareOf(tradeOpenTotal, roomSharePercent))
      return this.refuse(socket, Refusal.networkShare);

    const id = this.ids.next();
    const room: TradeRoom = {
      id,
      name: request.name,
      creator: request.device_id,
      opponent: "",
      creator_items: [],
      opponent_items: [],
      value: request.value,
      creator_accept: false,
      opponent_accept: false,
      end: false,
      specific_user: request.specific_user,
      creator_nick: request.nick,
      creator_avatar: request.avatar,
      opponent_nick: "",
      opponent_avatar: "",
    };
    const trade: Trade = {
      room,
      creator_confirm: false,
      opponent_confirm: false,
      key: settlementKey("trade", id),
      touched_at: this.ctx.clock.now(),
    };
    const refunds = this.refunds(replaced);
    this.ctx.store.write([
      ...replaced.map((old) => removal(TRADES, String(old.room.id))),
      put(TRADES, String(id), trade),
      ...this.payouts.changes(refunds),
      ...this.stakes.endChanges(replaced.flatMap(sideStakes)),
    ]);
    this.closed(replaced);
    this.settled(refunds);
    this.took(trade);
    this.addresses.set(id, address);
    this.nsp.emit("message", { type: "new_trade", traderoom: room });
  }

  private join(socket: GameSocket<FromTrade>, request: z.output<typeof joinTrade>): void {
    const notYours = this.devices.claim(socket, request.device_id);
    if (notYours) return this.refuse(socket, notYours);
    const trade = this.trades.get(request.id);
    if (!trade || trade.room.opponent !== "") return this.refuse(socket, Refusal.tradeClosed);
    if (trade.room.creator === request.device_id) return this.refuse(socket, Refusal.ownTrade);
    if (this.ctx.store.lowOnSpace()) return this.refuse(socket, Refusal.diskFull);

    const replaced = this.tradesOf(request.device_id);
    const joined = this.changed(trade, (copy) => {
      copy.room.opponent = request.device_id;
      copy.room.opponent_nick = request.nick;
      copy.room.opponent_avatar = request.avatar;
    });
    const refunds = this.refunds(replaced);
    this.ctx.store.write([
      ...replaced.map((old) => removal(TRADES, String(old.room.id))),
      put(TRADES, String(trade.room.id), joined),
      ...this.payouts.changes(refunds),
      ...this.stakes.endChanges(replaced.flatMap(sideStakes)),
    ]);
    this.closed(replaced);
    this.settled(refunds);
    this.took(joined);
    this.announce("update_trade", joined);
  }

  /**
   * The skins a player sends replace that side's skins, and every accept starts over. A game with a key
   * gave up the skins it sent under a stake key, so a refusal hands them back naming that key.
   */
  private putIn(socket: GameSocket<FromTrade>, request: z.output<typeof tradeSkins>): void {
    const { device_id: device, stake_key: stakeKey } = request;
    const refused = (msg: RefusalText) =>
      stakeKey === undefined
        ? this.refuse(socket, msg)
        : refuse(socket, this.ctx.log, msg, request.items, stakeKey);
    const found = this.participant(socket, request, refused);
    if (!found) return;
    if (request.items.length < 1 || request.items.length > MAX_SKINS) return refused(Refusal.tradeCount);
    if (!this.ctx.catalogue.holdsAll(request.items)) return refused(Refusal.notInCatalogue);
    if (this.ctx.store.lowOnSpace()) return refused(Refusal.diskFull);

    const { trade, role } = found;
    const next = this.changed(trade, (copy) => {
      copy.room[`${role}_items`] = request.items;
      if (stakeKey === undefined) delete copy[`${role}_stake_key`];
      else copy[`${role}_stake_key`] = stakeKey;
      startOver(copy);
    });
    const replaced = this.refund(device, trade.room[`${role}_items`], trade[`${role}_stake_key`]);
    const old = sideStakes(trade).filter((stake) => stake.device === device);
    const also: Change[] = stakeKey === undefined ? [] : [this.stakes.change(device, stakeKey)];
    this.save(next, [...also, ...this.payouts.changes([replaced]), ...this.stakes.endChanges(old)]);
    if (stakeKey !== undefined) this.stakes.added(device, stakeKey);
    this.payouts.added([replaced]);
    this.stakes.ended(old);
    this.payouts.send(replaced);
    this.announce("update_trade", next);
  }

  private accept(socket: GameSocket<FromTrade>, request: TradeAction): void {
    const found = this.participant(socket, request);
    if (!found) return;
    if (found.trade.room.opponent === "") return this.refuse(socket, Refusal.noTrader);

    const next = this.changed(found.trade, (copy) => (copy.room[`${found.role}_accept`] = true));
    this.save(next);
    this.announce("update_trade", next);
    if (next.room.creator_accept && next.room.opponent_accept) this.announce("pre-end_trade", next);
  }

  private confirm(socket: GameSocket<FromTrade>, request: TradeAction): void {
    const found = this.participant(socket, request);
    if (!found) return;
    const { trade, role } = found;
    if (!trade.room.creator_accept || !trade.room.opponent_accept)
      return this.refuse(socket, Refusal.notAccepted);

    const next = this.changed(trade, (copy) => (copy[`${role}_confirm`] = true));
    if (!next.creator_confirm || !next.opponent_confirm) {
      this.save(next);
      return this.announce(role === "creator" ? "creator_tick" : "opponent_tick", next);
    }
    // Games that have no keys move the skins themselves on "end_trade", so the trade ends only with
    // both players here; with keys each side's skins are owed until its game has saved them.
    const other = role === "creator" ? trade.room.opponent : trade.room.creator;
    if (!this.devices.present(other)) {
      const over = this.changed(trade, startOver);
      this.save(over);
      this.refuse(socket, Refusal.traderAway);
      return this.announce("update_trade", over);
    }
    this.end(next, role);
  }

  /** The swap: the trade's removal and both sides' payouts are one write, before "end_trade" goes out. */
  private end(trade: Trade, role: Role): void {
    const { room, key } = trade;
    const payouts = [
      this.payouts.payout(key, room.creator, Refusal.tradeEnded, room.opponent_items, true),
      this.payouts.payout(key, room.opponent, Refusal.tradeEnded, room.creator_items, true),
    ];
    const staked = sideStakes(trade);
    this.ctx.store.write([
      removal(TRADES, String(room.id)),
      ...this.payouts.changes(payouts),
      ...this.stakes.endChanges(staked),
    ]);
    this.closed([trade], false);
    this.payouts.added(payouts);
    this.ctx.log.info("trade.ended", { id: room.id, creator: room.creator, opponent: room.opponent });
    this.announce(role === "creator" ? "creator_tick" : "opponent_tick", trade);
    this.nsp.emit("message", { type: "end_trade", traderoom: { ...room, end: true }, key });
  }

  private decline(socket: GameSocket<FromTrade>, request: TradeAction): void {
    const found = this.participant(socket, request);
    if (!found) return;
    const next = this.changed(found.trade, startOver);
    this.save(next);
    this.announce("update_trade", next);
  }

  /** Leaving sends the whole record; only its id counts, and only a player of the trade may close it. */
  private leave(socket: GameSocket<FromTrade>, request: z.output<typeof closeTrade>): void {
    const device = socket.data.deviceId;
    if (device === undefined) return this.refuse(socket, Refusal.invalid);
    const found = this.participant(socket, { id: request.id, device_id: device });
    if (!found) return;
    this.remove(found.trade);
  }

  /** The trade and the sender's side in it, or a refusal sent. */
  private participant(
    socket: GameSocket<FromTrade>,
    request: TradeAction,
    refused: (msg: RefusalText) => void = (msg) => this.refuse(socket, msg),
  ): { trade: Trade; role: Role } | undefined {
    const notYours = this.devices.claim(socket, request.device_id);
    if (notYours) return void refused(notYours);
    const trade = this.trades.get(request.id);
    if (!trade) return void refused(Refusal.tradeClosed);
    if (trade.room.creator === request.device_id) return { trade, role: "creator" };
    if (trade.room.opponent === request.device_id) return { trade, role: "opponent" };
    return void refused(Refusal.notInTrade);
  }

  /** A copy of the trade with a change made, to be written before it replaces the one in memory. */
  private changed(trade: Trade, change: (copy: Trade) => unknown): Trade {
    const copy = structuredClone(trade);
    change(copy);
    copy.touched_at = this.ctx.clock.now();
    return copy;
  }

  /** A player is in one trade at a time: entering another closes the old one. */
  private tradesOf(device: string): Trade[] {
    return [...this.trades.values()].filter(
      (trade) => trade.room.creator === device || trade.room.opponent === device,
    );
  }

  private announce(type: TradeNews, trade: Trade): void {
    this.nsp.emit("message", { type, traderoom: trade.room });
  }

  private refuse(socket: GameSocket<FromTrade>, msg: RefusalText): void {
    refuse(socket, this.ctx.log, msg);
  }

  private save(trade: Trade, also: Change[] = []): void {
    this.ctx.store.write([put(TRADES, String(trade.room.id), trade), ...also]);
    this.took(trade);
  }

  private took(trade: Trade): void {
    this.trades.set(trade.room.id, trade);
    this.touch(trade);
  }

  private remove(trade: Trade): void {
    const refunds = this.refunds([trade]);
    this.ctx.store.write([
      removal(TRADES, String(trade.room.id)),
      ...this.payouts.changes(refunds),
      ...this.stakes.endChanges(sideStakes(trade)),
    ]);
    this.closed([trade]);
    this.settled(refunds);
  }

  /**
   * A game with a key gives its skins up when the server takes its side, so skins of a side that is
   * replaced or of a trade that closes without ending are owed back to it.
   */
  private refund(device: string, items: Item[], stakeKey: string | undefined): Payout | undefined {
    return this.payouts.payout(
      `refund:${randomUUID()}`,
      device,
      Refusal.tradeReturned,
      items,
      true,
      stakeKey,
    );
  }

  private refunds(trades: Trade[]): (Payout | undefined)[] {
    return trades.flatMap((trade) => [
      this.refund(trade.room.creator, trade.room.creator_items, trade.creator_stake_key),
      this.refund(trade.room.opponent, trade.room.opponent_items, trade.opponent_stake_key),
    ]);
  }

  private settled(payouts: (Payout | undefined)[]): void {
    this.payouts.added(payouts);
    payouts.forEach((payout) => this.payouts.send(payout));
  }

  /**
   * Forgets trades whose removal is written, with the stakes of their sides, telling everyone they are
   * closed unless they ended.
   */
  private closed(trades: Trade[], announce = true): void {
    for (const trade of trades) {
      this.stakes.ended(sideStakes(trade));
      this.idle.get(trade.room.id)?.();
      this.idle.delete(trade.room.id);
      this.trades.delete(trade.room.id);
      this.addresses.delete(trade.room.id);
      if (announce) this.announce("close_trade", trade);
    }
  }

  /** A trade left untouched for too long, say by a game that went away, is closed. */
  private touch(trade: Trade): void {
    const { settings, clock, timers } = this.ctx;
    // Trades stored before their changes were timed wait the whole time again.
    const idleMs = timeLeft(
      (trade.touched_at ?? clock.now()) + settings.tradeIdleMs,
      clock.now(),
      settings.tradeIdleMs,
    );
    this.idle.get(trade.room.id)?.();
    this.idle.set(
      trade.room.id,
      timers.after(idleMs, "trade.idle", () => {
        if (this.trades.get(trade.room.id) === trade) this.remove(trade);
      }),
    );
  }
}

const startOver = (trade: Trade): void => {
  trade.room.creator_accept = trade.room.opponent_accept = false;
  trade.creator_confirm = trade.opponent_confirm = false;
};

/** The stakes each side's skins came under. */
const sideStakes = (trade: Trade): StakeRef[] =>
  (["creator", "opponent"] as const).flatMap((role) => {
    const key = trade[`${role}_stake_key`];
    return key === undefined ? [] : [{ device: trade.room[role], key }];
  });
