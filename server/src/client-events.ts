// The events each endpoint hears from the game, each with the schema that reads its payload and what a
// payload the schema cannot read is answered with. The guard reads every payload with these, so each
// handler receives its payload typed by the same schema.
import { z } from "zod";
import {
  ackPayload,
  bet,
  chatLine,
  closeTrade,
  commitRequest,
  jackpotBet,
  joinTrade,
  newTrade,
  player,
  stakesQuery,
  topPlayer,
  tradeAction,
  tradeSkins,
} from "./schema.js";

/**
 * The answer to a payload its schema cannot read: "refused" with "Invalid request."; "refunded" with it
 * and the skins and stake key it carries, as a stake the game gave up; "refundedWhenKeyed" the same only
 * when it carries a stake key (without one the game kept its skins); "dropped" with no answer.
 * Stakes, refunded either way, are checked for a repeat before they are read.
 */
export type Unreadable = "refused" | "refunded" | "refundedWhenKeyed" | "dropped";

export interface ClientEvent<Schema extends z.ZodType = z.ZodType> {
  readonly schema: Schema;
  readonly unreadable: Unreadable;
}

export type EventTable = Readonly<Record<string, ClientEvent>>;

const on = <Schema extends z.ZodType>(schema: Schema, unreadable: Unreadable): ClientEvent<Schema> => ({
  schema,
  unreadable,
});

/** An event whose payload, if it has one, is not read ("login"). */
const bare = on(z.unknown(), "dropped");

/** True for an event that carries a stake. */
export const isStake = (event: ClientEvent): boolean =>
  event.unreadable === "refunded" || event.unreadable === "refundedWhenKeyed";

/** What every endpoint that pays or takes skins also hears. */
const settlementEvents = {
  ack: on(ackPayload, "dropped"),
  /** Refused, never answered empty: a game puts back what an answer leaves out. */
  stakes: on(stakesQuery, "refused"),
};

export const chatEvents = {
  login: bare,
  message: on(chatLine, "dropped"),
  idle: on(player, "dropped"),
};

export const coinflipEvents = {
  login: bare,
  create_game: on(bet, "refunded"),
  create_game_offline: on(bet, "refunded"),
  join_game: on(bet, "refunded"),
  /** Asks for the commitment of the next game against the house. */
  commit: on(commitRequest, "refused"),
  ...settlementEvents,
};

export const jackpotEvents = {
  login: bare,
  join_game: on(jackpotBet, "refunded"),
  ...settlementEvents,
};

export const tradeEvents = {
  login: bare,
  create_trade: on(newTrade, "refused"),
  join_trade: on(joinTrade, "refused"),
  send_skins: on(tradeSkins, "refundedWhenKeyed"),
  accept_trade: on(tradeAction, "refused"),
  accept_trade2: on(tradeAction, "refused"),
  unaccept_trade2: on(tradeAction, "refused"),
  /** The game sends the whole trade record; only its id is read. */
  close_trade: on(closeTrade, "refused"),
  ...settlementEvents,
};

export const leaderboardEvents = {
  login: bare,
  new_score: on(topPlayer, "dropped"),
};

/** The handlers of an endpoint's events, each given its payload as the event's schema read it. */
export type Handlers<Table extends EventTable> = {
  [Name in keyof Table]: Table[Name]["schema"] extends z.ZodUnknown
    ? () => void
    : (payload: z.output<Table[Name]["schema"]>) => void;
};

export type SettlementHandlers = Handlers<typeof settlementEvents>;
