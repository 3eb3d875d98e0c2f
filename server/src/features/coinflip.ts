import type { z } from "zod";
import { coinflipEvents } from "../client-events.js";
import type { Endpoint } from "../endpoint.js";
import { valueOf } from "../catalogue.js";
import { timeLeft } from "../clock.js";
import { Devices, HOUSE_ID, type GameSocket } from "../devices.js";
import { coinflipSide, newServerSeed, seedHash } from "../fairness.js";
import { houseStake, matches } from "../house.js";
import { Payouts } from "../owed.js";
import { storedGame } from "../records.js";
import { Refusal, type RefusalText } from "../refusals.js";
import type { bet as betSchema, commitRequest } from "../schema.js";
import { Sequence } from "../sequence.js";
import { askAgainIfCarriedOver, settlementHandlers } from "../settlement.js";
import { fairPick, shareOf } from "../shares.js";
import { StakeKeys, type StakeRef } from "../stake-keys.js";
import { put, removal, type Change } from "../store/store.js";
import type { FromCoinflip, Item, Room, Side } from "../wire.js";
import { refuse, settlementKey, type Context } from "./context.js";

const MIN_STAKE = 10_000;
const MAX_SKINS = 5;
/** Decided games stay listed so that players can look at the last results. */
const HISTORY = 20;
const GAMES = "coinflip-games";
/** Commitments waiting for their game against the house; the oldest go first past this many. */
const MAX_COMMITMENTS = 10_000;

interface Game {
  room: Room;
  /** Played against the house, seen only by its creator. */
  offline: boolean;
  /** When an open game nobody joined is cancelled (ms); offline games do not expire. */
  expires_at: number | undefined;
  /** Settlement id of what the game pays out. */
  key: string;
  /** The secret behind `room.seed_hash`, revealed in the room once the coin is thrown. */
  server_seed: string;
  /** The creator's stake key, which ends with the game. */
  stake_key?: string;
}

/** What a "commit" fixed for the device's next game against the house: the seed and the game's number. */
interface Commitment {
  serverSeed: string;
  id: number;
}

interface Stake {
  id: number;
  device: string;
  side: Side;
  items: Item[];
  value: number;
  stakeKey: string | undefined;
  /** The player's seed for the coin, empty when its game sent none. */
  seed: string;
  /** The commitment that a game against the house answers to. */
  seedHash: string | undefined;
}

type Bet = z.output<typeof betSchema>;

const otherSide = (side: Side): Side => (side === "ct" ? "tt" : "ct");

/** Coinflip: two players stake skins on the sides of a coin, and the winner takes both stakes. */
export class Coinflip {
  private readonly devices: Devices<FromCoinflip>;
  private readonly payouts: Payouts;
  private readonly stakes: StakeKeys;
  private readonly ids: Sequence;
  private readonly open = new Map<number, Game>();
  /** The address each game was opened from, for the share of the table one address may hold. */
  private readonly addresses = new Map<number, string>();
  private readonly timers = new Map<number, () => void>();
  /**
   * What each device was last sent with "commit", for its next game against the house. Kept in memory:
   * after a restart the game asks again (its create is refused with the skins).
   */
  private readonly commitments = new Map<string, Commitment>();
  private decided: Room[] = [];
  private relisting = false;

  constructor(
    private readonly nsp: Endpoint<FromCoinflip>,
    private readonly ctx: Context,
  ) {
    this.devices = new Devices(nsp, ctx.deviceRules, (socket) => this.payouts.deliver(socket));
    this.payouts = new Payouts(ctx.store, "coinflip-owed", this.devices);
    this.stakes = new StakeKeys("coinflip-stakes", ctx.store);
    for (const stored of ctx.store.load(GAMES, storedGame).values()) {
      const serverSeed = stored.server_seed ?? newServerSeed(ctx.seeds);
      const game: Game = {
        ...stored,
        room: { ...stored.room, seed_hash: seedHash(serverSeed), server_seed: "" },
        expires_at: stored.expires_at,
        key: stored.key ?? settlementKey("coinflip", stored.room.id),
        server_seed: serverSeed,
        ...(stored.stake_key === undefined ? {} : { stake_key: stored.stake_key }),
      };
      this.open.set(game.room.id, game);
      this.schedule(game);
    }
    this.ids = new Sequence(this.open.keys());
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      askAgainIfCarriedOver(socket);
      ctx.guard.handle(
        socket,
        coinflipEvents,
        {
          login: () => this.login(socket),
          create_game: (bet) => this.create(socket, bet, false),
          create_game_offline: (bet) => this.create(socket, bet, true),
          join_game: (bet) => this.join(socket, bet),
          commit: (request) => this.commit(socket, request),
          ...settlementHandlers(socket, this.payouts, this.stakes, ctx.log),
        },
        (payload) => this.stakes.repeats(socket, payload),
      );
    });
  }

  private login(socket: GameSocket<FromCoinflip>): void {
    this.ctx.guard.list(socket, () => ({ type: "games", games: this.listFor(socket.data.deviceId) }));
    this.payouts.deliver(socket);
  }

  /**
   * The viewer's own open games and as many others it may join as an answer holds, the newest of each
   * address in turn (so one address cannot push the others out), then the latest results.
   */
  private listFor(viewer: string | undefined): Room[] {
    const games = [...this.open.values()];
    const own = games.filter((game) => game.room.creator === viewer);
    const joinable = games.filter((game) => !game.offline && game.room.creator !== viewer);
    const openerOf = (game: Game) => this.addresses.get(game.room.id) ?? game.room.creator;
    const shown = new Set([
      ...own,
      ...fairPick(joinable, openerOf, this.ctx.settings.coinflipListMax - own.length),
    ]);
    return [...games.filter((game) => shown.has(game)).map((game) => game.room), ...this.decided];
  }

  /**
   * Commits to everything the server chooses for the device's next game against the house, its seed and
   * its number, before the game's seed is sent.
   */
  private commit(socket: GameSocket<FromCoinflip>, request: z.output<typeof commitRequest>): void {
    const notYours = this.devices.claim(socket, request.device_id);
    if (notYours) return refuse(socket, this.ctx.log, notYours);
    const commitment = { serverSeed: newServerSeed(this.ctx.seeds), id: this.ids.next() };
    this.commitments.delete(request.device_id);
    this.commitments.set(request.device_id, commitment);
    if (this.commitments.size > MAX_COMMITMENTS)
      this.commitments.delete(this.commitments.keys().next().value!);
    socket.emit("message", { type: "commit", seed_hash: seedHash(commitment.serverSeed), id: commitment.id });
  }

  /**
   * The seed and number a new game is decided by. A game against the house must bring a seed and name
   * the commitment it was sent first, so the only human seed comes after everything the server chose.
   */
  private commitmentFor(stake: Stake, offline: boolean): Commitment | RefusalText {
    if (!offline) return { serverSeed: newServerSeed(this.ctx.seeds), id: this.ids.next() };
    if (stake.seed === "") return Refusal.seedRequired;
    const committed = this.commitments.get(stake.device);
    if (
      committed === undefined ||
      seedHash(committed.serverSeed) !== stake.seedHash ||
      this.open.has(committed.id)
    )
      return Refusal.noCommitment;
    return committed;
  }

  private create(socket: GameSocket<FromCoinflip>, bet: Bet, offline: boolean): void {
    const stake = this.readStake(socket, bet);
    if (!stake) return;
    const refused = (msg: RefusalText) => refuse(socket, this.ctx.log, msg, stake.items, stake.stakeKey);
    if (stake.value < MIN_STAKE) return refused(Refusal.minimumStake);
    const { settings } = this.ctx;
    const own = [...this.open.values()].filter((game) => game.room.creator === stake.device).length;
    if (own >= settings.coinflipOpenPerDevice) return refused(Refusal.tooManyGames);
    if (this.open.size >= settings.coinflipOpenTotal) return refused(Refusal.tableFull);
    const address = socket.handshake.address;
    const ofAddress = [...this.addresses.values()].filter((opener) => opener === address).length;
    if (ofAddress >= shareOf(settings.coinflipOpenTotal, settings.roomSharePercent))
      return refused(Refusal.networkShare);
    const commitment = this.commitmentFor(stake, offline);
    if (typeof commitment === "string") return refused(commitment);

    const { id, serverSeed } = commitment;
    const room: Room = {
      id,
      creator: stake.device,
      opponent: "",
      creator_bet: stake.side,
      opponent_bet: otherSide(stake.side),
      creator_items: stake.items,
      opponent_items: [],
      winner: "",
      winner_side: "",
      value: stake.value,
      seed_hash: seedHash(serverSeed),
      server_seed: "",
      creator_seed: stake.seed,
      joiner_seed: "",
    };
    const game: Game = {
      room,
      offline,
      expires_at: offline ? undefined : this.ctx.clock.now() + settings.coinflipOpenMs,
      key: settlementKey("coinflip", id),
      server_seed: serverSeed,
      ...(stake.stakeKey === undefined ? {} : { stake_key: stake.stakeKey }),
    };
    this.ctx.store.write([put(GAMES, String(id), game), ...this.stakeChanges(stake)]);
    this.open.set(id, game);
    this.addresses.set(id, address);
    if (offline) this.commitments.delete(stake.device);
    this.stakeAdded(stake);
    this.schedule(game);
    this.ctx.log.debug("coinflip.created", { id, creator: room.creator, value: room.value, offline });

    // The announcement goes first: the creator looks its game up when "confirm" arrives.
    if (offline) socket.emit("message", { type: "new_game", room });
    else this.nsp.emit("message", { type: "new_game", room });
    socket.emit("message", confirmOf(id, stake));
  }

  private join(socket: GameSocket<FromCoinflip>, bet: Bet): void {
    const stake = this.readStake(socket, bet);
    if (!stake) return;
    const refused = (msg: RefusalText) => refuse(socket, this.ctx.log, msg, stake.items, stake.stakeKey);
    const game = this.open.get(stake.id);
    if (!game || game.offline) return refused(Refusal.gameClosed);
    if (game.room.creator === stake.device) return refused(Refusal.ownGame);
    if (stake.side !== game.room.opponent_bet) return refused(Refusal.wrongSide);
    if (!matches(stake.value, game.room.value)) return refused(Refusal.stakeMismatch);

    const room = this.decide(game, stake.device, stake.items, stake.seed, stake);
    // The joiner's confirm goes before the result, or its game would play the flip twice.
    socket.emit("message", confirmOf(room.id, stake));
    this.nsp.emit("message", { type: "end_game", room, key: game.key });
  }

  /** Checks a stake: its device, 1 to 5 catalogue skins, room on disk; refusals hand the skins back. */
  private readStake(socket: GameSocket<FromCoinflip>, bet: Bet): Stake | undefined {
    const { log, catalogue } = this.ctx;
    const notYours = this.devices.claim(socket, bet.device_id);
    if (notYours) return void refuse(socket, log, notYours, bet.items, bet.stake_key);
    if (bet.items.length < 1 || bet.items.length > MAX_SKINS)
      return void refuse(socket, log, Refusal.stakeCount, bet.items, bet.stake_key);
    if (!catalogue.holdsAll(bet.items))
      return void refuse(socket, log, Refusal.notInCatalogue, bet.items, bet.stake_key);
    if (this.ctx.store.lowOnSpace())
      return void refuse(socket, log, Refusal.diskFull, bet.items, bet.stake_key);
    return {
      id: bet.id,
      device: bet.device_id,
      side: bet.bet,
      items: bet.items,
      value: valueOf(bet.items),
      stakeKey: bet.stake_key,
      seed: bet.client_seed ?? "",
      seedHash: bet.seed_hash,
    };
  }

  /** Keeps a stake's key; `ended` when the same write settles it (a joiner's stake). */
  private stakeChanges(stake: Stake | undefined, ended = false): Change[] {
    return stake?.stakeKey === undefined ? [] : [this.stakes.change(stake.device, stake.stakeKey, ended)];
  }

  private stakeAdded(stake: Stake | undefined, ended = false): void {
    if (stake?.stakeKey !== undefined) this.stakes.added(stake.device, stake.stakeKey, ended);
  }

  private creatorStake(game: Game): StakeRef | undefined {
    return game.stake_key === undefined ? undefined : { device: game.room.creator, key: game.stake_key };
  }

  /**
   * Throws the coin. The game's removal, the winner's payout and the joiner's stake key are one write;
   * the winner's entry stays until its game acknowledges the result.
   */
  private decide(game: Game, opponent: string, items: Item[], joinerSeed: string, stake?: Stake): Room {
    const id = game.room.id;
    const side = coinflipSide(game.server_seed, id, game.room.creator_seed, joinerSeed);
    const room: Room = {
      ...game.room,
      opponent,
      opponent_items: items,
      winner: side === game.room.creator_bet ? game.room.creator : opponent,
      winner_side: side,
      value: game.room.value + valueOf(items),
      server_seed: game.server_seed,
      joiner_seed: joinerSeed,
    };
    const payout =
      room.winner === HOUSE_ID
        ? undefined
        : this.payouts.payout(game.key, room.winner, Refusal.wonWhileAway, [
            ...room.creator_items,
            ...room.opponent_items,
          ]);
    const creatorStake = this.creatorStake(game);
    this.ctx.store.write([
      removal(GAMES, String(id)),
      ...this.payouts.changes([payout]),
      ...this.stakeChanges(stake, true),
      ...this.stakes.endChanges([creatorStake]),
    ]);
    this.forget(id);
    this.payouts.added([payout]);
    this.stakeAdded(stake, true);
    this.stakes.ended([creatorStake]);
    if (!game.offline) this.decided = [room, ...this.decided].slice(0, HISTORY);
    this.ctx.log.info("coinflip.decided", { id, winner: room.winner, side, value: room.value });
    return room;
  }

  private forget(id: number): void {
    this.timers.get(id)?.();
    this.timers.delete(id);
    this.open.delete(id);
    this.addresses.delete(id);
  }

  private schedule(game: Game): void {
    const { settings, clock, timers } = this.ctx;
    const cancel =
      game.expires_at === undefined
        ? timers.after(settings.coinflipHouseMs, "coinflip.house", () => this.houseJoins(game))
        : timers.after(
            timeLeft(game.expires_at, clock.now(), settings.coinflipOpenMs),
            "coinflip.expiry",
            () => this.expire(game),
          );
    this.timers.set(game.room.id, cancel);
  }

  /** The house takes the other side of an offline game with catalogue skins of about the same value. */
  private houseJoins(game: Game): void {
    if (this.open.get(game.room.id) !== game) return;
    const { catalogue } = this.ctx;
    const items = houseStake(catalogue, game.room.value, MAX_SKINS) ?? game.room.creator_items;
    // The house brings no seed: the creator's, sent after the commitment, is the only one.
    const room = this.decide(game, HOUSE_ID, items, "");
    this.devices.to(room.creator).emit("message", { type: "end_game", room, key: game.key });
  }

  /** A game nobody joined goes back to its creator and leaves every list at once. */
  private expire(game: Game): void {
    const { id, creator, creator_items } = game.room;
    if (this.open.get(id) !== game) return;
    const payout = this.payouts.payout(game.key, creator, Refusal.gameExpired, creator_items);
    const creatorStake = this.creatorStake(game);
    this.ctx.store.write([
      removal(GAMES, String(id)),
      ...this.payouts.changes([payout]),
      ...this.stakes.endChanges([creatorStake]),
    ]);
    this.forget(id);
    this.payouts.added([payout]);
    this.stakes.ended([creatorStake]);
    this.ctx.log.info("coinflip.expired", { id, creator });
    this.payouts.send(payout);
    this.relist();
  }

  /** Sends everyone a fresh list, once for all the games that expired in the same turn. */
  private relist(): void {
    if (this.relisting) return;
    this.relisting = true;
    this.ctx.timers.after(0, "coinflip.relist", () => {
      this.relisting = false;
      for (const socket of this.nsp.sockets())
        socket.emit("message", { type: "games", games: this.listFor(socket.data.deviceId) });
    });
  }
}

const confirmOf = (id: number, stake: Stake): FromCoinflip =>
  stake.stakeKey === undefined ? { type: "confirm", id } : { type: "confirm", id, stake_key: stake.stakeKey };
