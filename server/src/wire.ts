// Records and events as they travel between the game and this server. Keys are written in the order the
// game declares its fields, so every record below is built field by field in that order.

export interface Item {
  id: number;
  name: string;
  name_color: string;
  quality_color: string;
  value: number;
}

export interface ChatMessage {
  nickname: string;
  avatar: string;
  message: string;
  date: string;
  type: string;
  device_id: string;
  random: number;
}

export type Side = "ct" | "tt";

export interface Room {
  id: number;
  creator: string;
  opponent: string;
  creator_bet: Side;
  opponent_bet: Side;
  creator_items: Item[];
  opponent_items: Item[];
  winner: string;
  winner_side: Side | "";
  value: number;
  /** SHA-256 of the server seed, published when the game opens. */
  seed_hash: string;
  /** The server seed in hex, revealed with the result; empty until then. */
  server_seed: string;
  creator_seed: string;
  /** Empty for the house. */
  joiner_seed: string;
}

export interface TradeRoom {
  id: number;
  name: string;
  creator: string;
  opponent: string;
  creator_items: Item[];
  opponent_items: Item[];
  value: number;
  creator_accept: boolean;
  opponent_accept: boolean;
  end: boolean;
  specific_user: string;
}

export interface Player {
  name: string;
  device_id: string;
  avatar_id: string;
}

export interface JackpotBet {
  items: Item[];
  player: Player;
  value: number;
  /** The depositor's seed; empty for the house. */
  client_seed: string;
}

export interface JackpotRoom {
  players: JackpotBet[];
  value: number;
  winner?: Player;
  /** The round's id, the first part of what its draw hashes. */
  round: string;
  seed_hash: string;
  /** Revealed with the draw; empty until then. */
  server_seed: string;
}

export interface TopPlayer {
  name: string;
  device_id: string;
  score: number;
}

/** The envelope of every server-to-client event; a message fills only the fields its type uses. */
export interface Message {
  type: string;
  games?: Room[];
  room?: Room;
  id?: number;
  items?: Item[];
  msg?: string;
  current_game?: JackpotRoom;
  timer?: number;
  value?: number;
  trades?: TradeRoom[];
  traderoom?: TradeRoom;
  chatmessage?: ChatMessage;
  top_players?: TopPlayer[];
  /** Settlement key of a paying message; the game answers "ack" with it once its save holds the skins. */
  key?: string;
  /** The stake key of the stake that a "confirm" confirms. */
  stake_key?: string;
  /** The answer to "stakes": which of the asked stake keys the server accepted. */
  keys?: string[];
  /** The answer to "commit": the commitment a game against the house will be decided by. */
  seed_hash?: string;
}

export interface ServerEvents {
  message: (message: Message) => void;
}

/** Payloads from clients are untrusted until a schema has read them. */
type Incoming = (payload: unknown) => void;

/** What every endpoint that pays or takes skins also hears. */
interface SettlementEvents {
  /** The game saved a payout: `{ key }`. */
  ack: Incoming;
  /** Which of these stakes went in: `{ keys }`. */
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
}
