import { z } from "zod";
import {
  ackPayload,
  bet,
  chatLine,
  commitRequest,
  item,
  jackpotBet,
  joinTrade,
  newTrade,
  player,
  stakesQuery,
  topPlayer,
  tradeAction,
  tradeSkins,
} from "./schema.js";
import {
  chatMessage,
  fromChat,
  fromCoinflip,
  fromJackpot,
  fromLeaderboard,
  fromTrade,
  jackpotDeposit,
  jackpotRoom,
  room,
  tradeRoom,
} from "./wire.js";

/**
 * The wire's records as JSON Schema, by name: what the server sends (`records`), what it reads from the
 * game (`from_game`, as the game sends it), and each endpoint's messages (`messages`, one case of `anyOf`
 * per type). The game's tests read each record's fields and their order here.
 */
export function wireSchema(): object {
  const records = {
    Item: item,
    ChatMessage: chatMessage,
    Room: room,
    TradeRoom: tradeRoom,
    Player: player,
    JackpotBet: jackpotDeposit,
    JackpotRoom: jackpotRoom,
    TopPlayer: topPlayer,
  };
  const fromGame = {
    bet,
    jackpotBet,
    commitRequest,
    newTrade,
    joinTrade,
    tradeAction,
    tradeSkins,
    chatLine,
    topPlayer,
    ack: ackPayload,
    stakes: stakesQuery,
  };
  const exported = (schemas: Record<string, z.ZodType>, io: "input" | "output") =>
    Object.fromEntries(
      Object.entries(schemas).map(([name, schema]) => [name, z.toJSONSchema(schema, { io })]),
    );
  const messages = {
    chat: fromChat,
    coinflip: fromCoinflip,
    jackpot: fromJackpot,
    trade: fromTrade,
    leaderboard: fromLeaderboard,
  };
  return {
    records: exported(records, "output"),
    from_game: exported(fromGame, "input"),
    messages: exported(messages, "output"),
  };
}
