import type { Namespace } from "socket.io";
import { valueOf } from "../catalogue.js";
import { Devices, HOUSE_ID, type GameSocket } from "../devices.js";
import { matches, pickStake } from "../house.js";
import { OwedSkins } from "../owed.js";
import { Refusal, type RefusalText } from "../refusals.js";
import { bet as betSchema, itemsOf } from "../schema.js";
import { Sequence } from "../sequence.js";
import type { CoinflipEvents, Item, Room, ServerEvents, Side, SocketData } from "../wire.js";
import { parse, refuse, type Context } from "./context.js";

const MIN_STAKE = 10_000;
const MAX_SKINS = 5;
/** Decided games stay listed so that players can look at the last results. */
const HISTORY = 20;
const GAMES = "coinflip-games";

interface Game {
  room: Room;
  /** Played against the house, seen only by its creator. */
  offline: boolean;
  /** When an open game nobody joined is cancelled (ms); offline games do not expire. */
  expires_at: number | undefined;
}

interface Stake {
  id: number;
  device: string;
  side: Side;
  items: Item[];
  value: number;
}

const otherSide = (side: Side): Side => (side === "ct" ? "tt" : "ct");

/** Coinflip: two players stake skins on the sides of a coin, and the winner takes both stakes. */
export class Coinflip {
  private readonly devices: Devices;
  private readonly owed: OwedSkins;
  private readonly ids: Sequence;
  private readonly open = new Map<number, Game>();
  private readonly timers = new Map<number, () => void>();
  private decided: Room[] = [];

  constructor(
    private readonly nsp: Namespace<CoinflipEvents, ServerEvents, object, SocketData>,
    private readonly ctx: Context,
  ) {
    this.devices = new Devices(nsp, ctx.log, (socket) => this.owed.deliver(socket));
    this.owed = new OwedSkins(ctx.store, "coinflip-owed", this.devices);
    for (const game of ctx.store.load(GAMES).values() as Iterable<Game>) {
      this.open.set(game.room.id, game);
      this.schedule(game);
    }
    this.ids = new Sequence(this.open.keys());
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      socket.on("login", () => this.login(socket));
      socket.on("create_game", (payload) => this.create(socket, payload, false));
      socket.on("create_game_offline", (payload) => this.create(socket, payload, true));
      socket.on("join_game", (payload) => this.join(socket, payload));
    });
  }

  private login(socket: GameSocket): void {
    const viewer = socket.data.deviceId;
    const open = [...this.open.values()].filter((game) => !game.offline || game.room.creator === viewer);
    socket.emit("message", { type: "games", games: [...open.map((game) => game.room), ...this.decided] });
    this.owed.deliver(socket);
  }

  private create(socket: GameSocket, payload: unknown, offline: boolean): void {
    const stake = this.readStake(socket, payload);
    if (!stake) return;
    if (stake.value < MIN_STAKE) return refuse(socket, this.ctx.log, Refusal.minimumStake, stake.items);

    const room: Room = {
      id: this.ids.next(),
      creator: stake.device,
      opponent: "",
      creator_bet: stake.side,
      opponent_bet: otherSide(stake.side),
      creator_items: stake.items,
      opponent_items: [],
      winner: "",
      winner_side: "",
      value: stake.value,
    };
    const now = this.ctx.clock.now();
    const game: Game = {
      room,
      offline,
      expires_at: offline ? undefined : now + this.ctx.settings.coinflipOpenMs,
    };
    this.open.set(room.id, game);
    this.ctx.store.put(GAMES, String(room.id), game);
    this.schedule(game);
    this.ctx.log.debug("coinflip.created", {
      id: room.id,
      creator: room.creator,
      value: room.value,
      offline,
    });

    // The announcement goes first: the creator looks its game up when "confirm" arrives.
    if (offline) socket.emit("message", { type: "new_game", room });
    else this.nsp.emit("message", { type: "new_game", room });
    socket.emit("message", { type: "confirm", id: room.id });
  }

  private join(socket: GameSocket, payload: unknown): void {
    const stake = this.readStake(socket, payload);
    if (!stake) return;
    const refused = (msg: RefusalText) => refuse(socket, this.ctx.log, msg, stake.items);
    const game = this.open.get(stake.id);
    if (!game || game.offline) return refused(Refusal.gameClosed);
    if (game.room.creator === stake.device) return refused(Refusal.ownGame);
    if (stake.side !== game.room.opponent_bet) return refused(Refusal.wrongSide);
    if (!matches(stake.value, game.room.value)) return refused(Refusal.stakeMismatch);

    const room = this.decide(game, stake.device, stake.items);
    // The joiner's confirm goes before the result, or its game would play the flip twice.
    socket.emit("message", { type: "confirm", id: room.id });
    this.nsp.emit("message", { type: "end_game", room });
  }

  /** Reads a stake: its shape, its device, 1 to 5 catalogue skins; refusals hand the skins back. */
  private readStake(socket: GameSocket, payload: unknown): Stake | undefined {
    const bet = parse(betSchema, payload);
    if (!bet) return void refuse(socket, this.ctx.log, Refusal.invalid, itemsOf(payload));
    if (!this.devices.claim(socket, bet.device_id))
      return void refuse(socket, this.ctx.log, Refusal.notYours, bet.items);
    if (bet.items.length < 1 || bet.items.length > MAX_SKINS) {
      return void refuse(socket, this.ctx.log, Refusal.stakeCount, bet.items);
    }
    if (!this.ctx.catalogue.holdsAll(bet.items))
      return void refuse(socket, this.ctx.log, Refusal.notInCatalogue, bet.items);
    return { id: bet.id, device: bet.device_id, side: bet.bet, items: bet.items, value: valueOf(bet.items) };
  }

  /** Throws the coin. A winner who is not connected gets the skins when back. */
  private decide(game: Game, opponent: string, items: Item[]): Room {
    const id = game.room.id;
    this.timers.get(id)?.();
    this.timers.delete(id);
    const side: Side = this.ctx.random.int(2) === 0 ? "ct" : "tt";
    const room: Room = {
      ...game.room,
      opponent,
      opponent_items: items,
      winner: side === game.room.creator_bet ? game.room.creator : opponent,
      winner_side: side,
      value: game.room.value + valueOf(items),
    };
    this.open.delete(id);
    if (room.winner !== HOUSE_ID && !this.devices.present(room.winner)) {
      this.owed.give(room.winner, Refusal.wonWhileAway, [...room.creator_items, ...room.opponent_items]);
    }
    this.ctx.store.remove(GAMES, String(id));
    if (!game.offline) this.decided = [room, ...this.decided].slice(0, HISTORY);
    this.ctx.log.info("coinflip.decided", { id, winner: room.winner, side, value: room.value });
    return room;
  }

  private schedule(game: Game): void {
    const { settings, clock, timers } = this.ctx;
    const cancel =
      game.expires_at === undefined
        ? timers.after(settings.coinflipHouseMs, "coinflip.house", () => this.houseJoins(game))
        : timers.after(game.expires_at - clock.now(), "coinflip.expiry", () => this.expire(game));
    this.timers.set(game.room.id, cancel);
  }

  /** The house takes the other side of an offline game with catalogue skins of about the same value. */
  private houseJoins(game: Game): void {
    const { catalogue, random } = this.ctx;
    const items = pickStake(catalogue, game.room.value, MAX_SKINS, random) ?? game.room.creator_items;
    const room = this.decide(game, HOUSE_ID, items);
    this.devices.to(room.creator).emit("message", { type: "end_game", room });
  }

  private expire(game: Game): void {
    const { id, creator, creator_items } = game.room;
    this.timers.delete(id);
    this.open.delete(id);
    this.owed.give(creator, Refusal.gameExpired, creator_items);
    this.ctx.store.remove(GAMES, String(id));
    this.ctx.log.info("coinflip.expired", { id, creator });
  }
}
