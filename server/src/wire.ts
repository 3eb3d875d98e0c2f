// Records and events as they travel between the game and this server. Keys are written in the order the
// game declares its fields, so every record below is built field by field in that order. The records are
// zod schemas, their types inferred, and `npm run wire-schema` exports them for the game's tests.
import { z } from "zod";
import { item, player, topPlayer } from "./schema.js";

/** A skin as both sides write it; what the game sends is read by `item` in schema.ts, with its bounds. */
export type Item = z.infer<typeof item>;

const side = z.enum(["ct", "tt"]);
export type Side = z.infer<typeof side>;

export const chatMessage = z.object({
  nickname: z.string(),
  avatar: z.string(),
  message: z.string(),
  date: z.string(),
  type: z.string(),
  device_id: z.string(),
  random: z.number(),
});
export type ChatMessage = z.infer<typeof chatMessage>;

export const room = z.object({
  id: z.int32(),
  creator: z.string(),
  opponent: z.string(),
  creator_bet: side,
  opponent_bet: side,
  creator_items: z.array(item),
  opponent_items: z.array(item),
  winner: z.string(),
  winner_side: z.union([side, z.literal("")]),
  value: z.number(),
  /** SHA-256 of the server seed, published when the game opens. */
  seed_hash: z.string(),
  /** The server seed in hex, revealed with the result; empty until then. */
  server_seed: z.string(),
  creator_seed: z.string(),
  /** Empty for the house. */
  joiner_seed: z.string(),
});
export type Room = z.infer<typeof room>;

export const tradeRoom = z.object({
  id: z.int32(),
  name: z.string(),
  creator: z.string(),
  opponent: z.string(),
  creator_items: z.array(item),
  opponent_items: z.array(item),
  value: z.number(),
  creator_accept: z.boolean(),
  opponent_accept: z.boolean(),
  end: z.boolean(),
  specific_user: z.string(),
  /** Nickname and avatar code of each side, as its game gave them; empty until that side is in. */
  creator_nick: z.string(),
  creator_avatar: z.string(),
  opponent_nick: z.string(),
  opponent_avatar: z.string(),
});
export type TradeRoom = z.infer<typeof tradeRoom>;

export type Player = z.infer<typeof player>;

/** A deposit in a jackpot round as the game is shown it. */
export const jackpotDeposit = z.object({
  items: z.array(item),
  player,
  value: z.number(),
  /** The depositor's seed; empty for the house. */
  client_seed: z.string(),
});
export type JackpotBet = z.infer<typeof jackpotDeposit>;

export const jackpotRoom = z.object({
  players: z.array(jackpotDeposit),
  value: z.number(),
  winner: player.optional(),
  /** The round's id, the first part of what its draw hashes. */
  round: z.string(),
  seed_hash: z.string(),
  /** Revealed with the draw; empty until then. */
  server_seed: z.string(),
});
export type JackpotRoom = z.infer<typeof jackpotRoom>;

export type TopPlayer = z.infer<typeof topPlayer>;

/**
 * A refusal, or skins handed back or paid out while the player was away: every endpoint may send it.
 * With skins it carries their settlement key, which the game answers "ack" with once its save holds them.
 */
export interface ErrorMessage {
  type: "error";
  msg: string;
  items?: Item[];
  key?: string;
  /** The stake the skins come back from, when it had a key, so the game settles exactly that stake. */
  stake_key?: string;
}

/**
 * The answer to "stakes", about every asked key: `keys` the ones the server accepted (in play or ended),
 * `ended` those of them whose stake is settled, `never_received` the others.
 */
export interface StakesAnswer {
  type: "stakes";
  keys: string[];
  ended: string[];
  never_received: string[];
}

/** What every endpoint that pays or takes skins also sends. */
export type SettlementMessage =
  | ErrorMessage
  | StakesAnswer
  /** The room changed hands: stakes sent meanwhile may be lost, so the game asks "stakes" again. */
  | { type: "ask_stakes" };

export type FromChat =
  | ErrorMessage
  | { type: "login" }
  /** The operator's gift to every player whose nickname contains `msg`. */
  | { type: "skins"; msg: string; items: Item[]; key: string }
  | { type: "new_msg"; chatmessage: ChatMessage }
  | { type: "idle"; chatmessage: ChatMessage };

export type FromCoinflip =
  | SettlementMessage
  | { type: "games"; games: Room[] }
  /** What a game against the house will be decided by: the seed's commitment and the game's number. */
  | { type: "commit"; seed_hash: string; id: number }
  | { type: "new_game"; room: Room }
  /** The stake went in; `stake_key` names it when it had one. */
  | { type: "confirm"; id: number; stake_key?: string }
  | { type: "end_game"; room: Room; key: string };

export type FromJackpot =
  | SettlementMessage
  /** The answer to "login"; `timer` is the countdown's seconds left, or -1 while none runs. */
  | { type: "game"; current_game: JackpotRoom; timer: number }
  /** The deposit went in, worth `value` dollars. */
  | { type: "confirm"; value: number; stake_key?: string }
  | { type: "update"; current_game: JackpotRoom }
  | { type: "timer_start"; timer: number }
  | { type: "pre_roll" }
  | { type: "end_game"; current_game: JackpotRoom; key: string }
  | { type: "new_game"; current_game: JackpotRoom };

/** The trade events that carry only the trade's record. */
export type TradeNews =
  "new_trade" | "update_trade" | "pre-end_trade" | "creator_tick" | "opponent_tick" | "close_trade";

export type FromTrade =
  | SettlementMessage
  | { type: "trades"; trades: TradeRoom[] }
  | { [Type in TradeNews]: { type: Type; traderoom: TradeRoom } }[TradeNews]
  | { type: "end_trade"; traderoom: TradeRoom; key: string };

export type FromLeaderboard = ErrorMessage | { type: "top"; top_players: TopPlayer[] };

/** Every server-to-client event, one case per endpoint and type; the same type may differ by endpoint. */
export type Message = FromChat | FromCoinflip | FromJackpot | FromTrade | FromLeaderboard;

/** An endpoint's events towards the game: all go out as "message". */
export interface ServerEvents<Sent extends Message = Message> {
  message: (message: Sent) => void;
}

/** Payloads from clients are untrusted until a schema has read them. */
type Incoming = (payload: unknown) => void;

/** The client events of any endpoint, as code shared by every endpoint listens to them. */
export interface ClientEvents {
  [event: string]: Incoming;
}

/** What every endpoint that pays or takes skins also hears. */
interface SettlementEvents {
  /** The game saved a payout, `{ key }`, or settled a stake on its side, `{ stake_key }`. */
  ack: Incoming;
  /** What became of these stakes: `{ keys }`. */
  stakes: Incoming;
}

export interface ChatEvents {
  login: () => void;
  message: Incoming;
  idle: Incoming;
}

export interface CoinflipEvents extends SettlementEvents {
  login: () => void;
  create_game: Incoming;
  create_game_offline: Incoming;
  join_game: Incoming;
  /** Asks for the commitment of the next game against the house: `{ device_id }`. */
  commit: Incoming;
}

export interface JackpotEvents extends SettlementEvents {
  login: () => void;
  join_game: Incoming;
}

export interface TradeEvents extends SettlementEvents {
  login: () => void;
  create_trade: Incoming;
  join_trade: Incoming;
  send_skins: Incoming;
  accept_trade: Incoming;
  accept_trade2: Incoming;
  unaccept_trade2: Incoming;
  close_trade: Incoming;
}

export interface LeaderboardEvents {
  login: () => void;
  new_score: Incoming;
}

/** Per-connection data: the device the connection speaks for, once known. */
export interface SocketData {
  deviceId?: string;
  /** The handshake presented the device's key. */
  keyed?: boolean;
  /** In a cluster: the connection was open before this process took its room. */
  carriedOver?: boolean;
  /** Id of the WebSocket the connection travels on, shared by every endpoint it carries. */
  connection?: string;
}
