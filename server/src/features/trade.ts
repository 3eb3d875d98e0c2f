import type { Namespace } from "socket.io";
import { Devices, type GameSocket } from "../devices.js";
import { Refusal, type RefusalText } from "../refusals.js";
import { closeTrade, newTrade, tradeAction, tradeSkins } from "../schema.js";
import { Sequence } from "../sequence.js";
import type { ServerEvents, SocketData, TradeEvents, TradeRoom } from "../wire.js";
import { parse, refuse, type Context } from "./context.js";

const MAX_SKINS = 10;
const TRADES = "trades";

interface Trade {
  room: TradeRoom;
  /** The final confirmations, which the record on the wire does not carry. */
  creator_confirm: boolean;
  opponent_confirm: boolean;
}

type Role = "creator" | "opponent";

/**
 * Trades: two players put skins in, both accept, both confirm, and the server ends the trade; each game
 * then adds the other side's skins and removes its own. The server holds no skins here.
 */
export class Trades {
  private readonly devices: Devices;
  private readonly ids: Sequence;
  private readonly trades = new Map<number, Trade>();
  private readonly idle = new Map<number, () => void>();

  constructor(
    private readonly nsp: Namespace<TradeEvents, ServerEvents, object, SocketData>,
    private readonly ctx: Context,
  ) {
    this.devices = new Devices(nsp, ctx.log);
    for (const trade of ctx.store.load(TRADES).values() as Iterable<Trade>) {
      this.trades.set(trade.room.id, trade);
      this.touch(trade);
    }
    this.ids = new Sequence(this.trades.keys());
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      socket.on("login", () => this.login(socket));
      socket.on("create_trade", (payload) => this.create(socket, payload));
      socket.on("join_trade", (payload) => this.join(socket, payload));
      socket.on("send_skins", (payload) => this.putIn(socket, payload));
      socket.on("accept_trade", (payload) => this.accept(socket, payload));
      socket.on("accept_trade2", (payload) => this.confirm(socket, payload));
      socket.on("unaccept_trade2", (payload) => this.decline(socket, payload));
      socket.on("close_trade", (payload) => this.leave(socket, payload));
    });
  }

  private login(socket: GameSocket): void {
    const open = [...this.trades.values()].filter((trade) => trade.room.opponent === "");
    socket.emit("message", { type: "trades", trades: open.map((trade) => trade.room) });
  }

  private create(socket: GameSocket, payload: unknown): void {
    const request = parse(newTrade, payload);
    if (!request) return this.refuse(socket, Refusal.invalid);
    if (!this.devices.claim(socket, request.device_id)) return this.refuse(socket, Refusal.notYours);

    this.closeTradesOf(request.device_id);
    const room: TradeRoom = {
      id: this.ids.next(),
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
    };
    const trade: Trade = { room, creator_confirm: false, opponent_confirm: false };
    this.trades.set(room.id, trade);
    this.save(trade);
    this.nsp.emit("message", { type: "new_trade", traderoom: room });
  }

  private join(socket: GameSocket, payload: unknown): void {
    const request = parse(tradeAction, payload);
    if (!request) return this.refuse(socket, Refusal.invalid);
    if (!this.devices.claim(socket, request.device_id)) return this.refuse(socket, Refusal.notYours);
    const trade = this.trades.get(request.id);
    if (!trade || trade.room.opponent !== "") return this.refuse(socket, Refusal.tradeClosed);
    if (trade.room.creator === request.device_id) return this.refuse(socket, Refusal.ownTrade);

    this.closeTradesOf(request.device_id);
    trade.room.opponent = request.device_id;
    this.save(trade);
    this.announce("update_trade", trade);
  }

  /** The skins a player sends replace that side's skins, and every accept starts over. */
  private putIn(socket: GameSocket, payload: unknown): void {
    const request = parse(tradeSkins, payload);
    if (!request) return this.refuse(socket, Refusal.invalid);
    const found = this.participant(socket, request);
    if (!found) return;
    if (request.items.length < 1 || request.items.length > MAX_SKINS)
      return this.refuse(socket, Refusal.tradeCount);
    if (!this.ctx.catalogue.holdsAll(request.items)) return this.refuse(socket, Refusal.notInCatalogue);

    const { trade, role } = found;
    trade.room[`${role}_items`] = request.items;
    this.startOver(trade);
    this.save(trade);
    this.announce("update_trade", trade);
  }

  private accept(socket: GameSocket, payload: unknown): void {
    const found = this.participant(socket, parse(tradeAction, payload));
    if (!found) return;
    const { trade, role } = found;
    if (trade.room.opponent === "") return this.refuse(socket, Refusal.noTrader);

    trade.room[`${role}_accept`] = true;
    this.save(trade);
    this.announce("update_trade", trade);
    if (trade.room.creator_accept && trade.room.opponent_accept) this.announce("pre-end_trade", trade);
  }

  private confirm(socket: GameSocket, payload: unknown): void {
    const found = this.participant(socket, parse(tradeAction, payload));
    if (!found) return;
    const { trade, role } = found;
    if (!trade.room.creator_accept || !trade.room.opponent_accept)
      return this.refuse(socket, Refusal.notAccepted);

    trade[`${role}_confirm`] = true;
    this.save(trade);
    this.announce(role === "creator" ? "creator_tick" : "opponent_tick", trade);
    if (!trade.creator_confirm || !trade.opponent_confirm) return;

    // Each game moves the skins itself on "end_trade": one that missed it would keep its own and lose
    // the other's, so the trade ends only with both players here.
    const other = role === "creator" ? trade.room.opponent : trade.room.creator;
    if (!this.devices.present(other)) {
      this.startOver(trade);
      this.save(trade);
      this.refuse(socket, Refusal.traderAway);
      return this.announce("update_trade", trade);
    }
    trade.room.end = true;
    this.remove(trade);
    this.ctx.log.info("trade.ended", {
      id: trade.room.id,
      creator: trade.room.creator,
      opponent: trade.room.opponent,
    });
    this.announce("end_trade", trade);
  }

  private decline(socket: GameSocket, payload: unknown): void {
    const found = this.participant(socket, parse(tradeAction, payload));
    if (!found) return;
    this.startOver(found.trade);
    this.save(found.trade);
    this.announce("update_trade", found.trade);
  }

  /** Leaving sends the whole record; only its id counts, and only a player of the trade may close it. */
  private leave(socket: GameSocket, payload: unknown): void {
    const request = parse(closeTrade, payload);
    const device = socket.data.deviceId;
    if (!request || device === undefined) return this.refuse(socket, Refusal.invalid);
    const found = this.participant(socket, { id: request.id, device_id: device });
    if (!found) return;
    this.remove(found.trade);
    this.announce("close_trade", found.trade);
  }

  /** The trade and the sender's side in it, or a refusal sent. */
  private participant(
    socket: GameSocket,
    request: { id: number; device_id: string } | undefined,
  ): { trade: Trade; role: Role } | undefined {
    if (!request) return void this.refuse(socket, Refusal.invalid);
    if (!this.devices.claim(socket, request.device_id)) return void this.refuse(socket, Refusal.notYours);
    const trade = this.trades.get(request.id);
    if (!trade) return void this.refuse(socket, Refusal.tradeClosed);
    if (trade.room.creator === request.device_id) return { trade, role: "creator" };
    if (trade.room.opponent === request.device_id) return { trade, role: "opponent" };
    return void this.refuse(socket, Refusal.notInTrade);
  }

  private startOver(trade: Trade): void {
    trade.room.creator_accept = trade.room.opponent_accept = false;
    trade.creator_confirm = trade.opponent_confirm = false;
  }

  /** A player is in one trade at a time: entering another closes the old one. */
  private closeTradesOf(device: string): void {
    for (const trade of [...this.trades.values()]) {
      if (trade.room.creator !== device && trade.room.opponent !== device) continue;
      this.remove(trade);
      this.announce("close_trade", trade);
    }
  }

  private announce(type: string, trade: Trade): void {
    this.nsp.emit("message", { type, traderoom: trade.room });
  }

  private refuse(socket: GameSocket, msg: RefusalText): void {
    refuse(socket, this.ctx.log, msg);
  }

  private save(trade: Trade): void {
    this.ctx.store.put(TRADES, String(trade.room.id), trade);
    this.touch(trade);
  }

  private remove(trade: Trade): void {
    this.idle.get(trade.room.id)?.();
    this.idle.delete(trade.room.id);
    this.trades.delete(trade.room.id);
    this.ctx.store.remove(TRADES, String(trade.room.id));
  }

  /** A trade left untouched for too long, say by a game that went away, is closed. */
  private touch(trade: Trade): void {
    this.idle.get(trade.room.id)?.();
    this.idle.set(
      trade.room.id,
      this.ctx.timers.after(this.ctx.settings.tradeIdleMs, "trade.idle", () => {
        this.remove(trade);
        this.announce("close_trade", trade);
      }),
    );
  }
}
