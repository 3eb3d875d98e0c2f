// Records and messages as the server sends them to the game. Keys are written in the order the game
// declares its fields, so every record below is built field by field in that order. They are zod schemas,
// their types inferred, and `npm run wire-schema` exports them for the game's tests; what the game sends
// is read by the schemas in schema.ts, event by event as client-events.ts lists them.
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
export const errorMessage = z.object({
  type: z.literal("error"),
  msg: z.string(),
  items: z.array(item).optional(),
  key: z.string().optional(),
  /** The stake the skins come back from, when it had a key, so the game settles exactly that stake. */
  stake_key: z.string().optional(),
});
export type ErrorMessage = z.infer<typeof errorMessage>;

/**
 * The answer to "stakes", about every asked key: `keys` the ones the server accepted (in play or ended),
 * `ended` those of them whose stake is settled, `never_received` the others.
 */
export const stakesAnswer = z.object({
  type: z.literal("stakes"),
  keys: z.array(z.string()),
  ended: z.array(z.string()),
  never_received: z.array(z.string()),
});
export type StakesAnswer = z.infer<typeof stakesAnswer>;

/** What every endpoint that pays or takes skins also sends. */
const settlementMessages = [
  errorMessage,
  stakesAnswer,
  /** The room changed hands: stakes sent meanwhile may be lost, so the game asks "stakes" again. */
  z.object({ type: z.literal("ask_stakes") }),
] as const;
export const settlementMessage = z.union(settlementMessages);
export type SettlementMessage = z.infer<typeof settlementMessage>;

export const fromChat = z.union([
  errorMessage,
  z.object({ type: z.literal("login") }),
  /** The operator's gift to every player whose nickname contains `msg`. */
  z.object({ type: z.literal("skins"), msg: z.string(), items: z.array(item), key: z.string() }),
  z.object({ type: z.literal("new_msg"), chatmessage: chatMessage }),
  z.object({ type: z.literal("idle"), chatmessage: chatMessage }),
]);
export type FromChat = z.infer<typeof fromChat>;

export const fromCoinflip = z.union([
  ...settlementMessages,
  z.object({ type: z.literal("games"), games: z.array(room) }),
  /** What a game against the house will be decided by: the seed's commitment and the game's number. */
  z.object({ type: z.literal("commit"), seed_hash: z.string(), id: z.int32() }),
  z.object({ type: z.literal("new_game"), room }),
  /** The stake went in; `stake_key` names it when it had one. */
  z.object({ type: z.literal("confirm"), id: z.int32(), stake_key: z.string().optional() }),
  z.object({ type: z.literal("end_game"), room, key: z.string() }),
]);
export type FromCoinflip = z.infer<typeof fromCoinflip>;

export const fromJackpot = z.union([
  ...settlementMessages,
  /** The answer to "login"; `timer` is the countdown's seconds left, or -1 while none runs. */
  z.object({ type: z.literal("game"), current_game: jackpotRoom, timer: z.int32() }),
  /** The deposit went in, worth `value` dollars. */
  z.object({ type: z.literal("confirm"), value: z.number(), stake_key: z.string().optional() }),
  z.object({ type: z.literal("update"), current_game: jackpotRoom }),
  z.object({ type: z.literal("timer_start"), timer: z.int32() }),
  z.object({ type: z.literal("pre_roll") }),
  z.object({ type: z.literal("end_game"), current_game: jackpotRoom, key: z.string() }),
  z.object({ type: z.literal("new_game"), current_game: jackpotRoom }),
]);
export type FromJackpot = z.infer<typeof fromJackpot>;

/** The trade events that carry only the trade's record. */
const tradeNews = z.enum([
  "new_trade",
  "update_trade",
  "pre-end_trade",
  "creator_tick",
  "opponent_tick",
  "close_trade",
]);
export type TradeNews = z.infer<typeof tradeNews>;

export const fromTrade = z.union([
  ...settlementMessages,
  z.object({ type: z.literal("trades"), trades: z.array(tradeRoom) }),
  z.object({ type: tradeNews, traderoom: tradeRoom }),
  z.object({ type: z.literal("end_trade"), traderoom: tradeRoom, key: z.string() }),
]);
export type FromTrade = z.infer<typeof fromTrade>;

export const fromLeaderboard = z.union([
  errorMessage,
  z.object({ type: z.literal("top"), top_players: z.array(topPlayer) }),
]);
export type FromLeaderboard = z.infer<typeof fromLeaderboard>;

/** Every server-to-client event, one case per endpoint and type; the same type may differ by endpoint. */
export type Message = FromChat | FromCoinflip | FromJackpot | FromTrade | FromLeaderboard;

/** An endpoint's events towards the game: all go out as "message". */
export interface ServerEvents<Sent extends Message = Message> {
  message: (message: Sent) => void;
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
