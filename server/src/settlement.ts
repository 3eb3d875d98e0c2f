import type { SettlementHandlers } from "./client-events.js";
import type { GameSocket } from "./endpoint.js";
import { refuse } from "./features/context.js";
import type { Log } from "./log.js";
import type { Payouts } from "./owed.js";
import { Refusal } from "./refusals.js";
import type { StakeKeys } from "./stake-keys.js";
import type { SettlementMessage } from "./wire.js";

/**
 * A connection that was open before this process took its room may have sent stakes that reached no
 * owner: its game is asked to ask "stakes" again, so each of them is answered now, not at a reconnect.
 */
export function askAgainIfCarriedOver(socket: GameSocket<SettlementMessage>): void {
  if (socket.data.carriedOver) socket.emit("message", { type: "ask_stakes" });
}

/**
 * The events of every endpoint that pays or takes skins: "ack" of a saved payout (which also settles the
 * stake it hands back) or of a stake the game has settled on its side, and the "stakes" question.
 */
export function settlementHandlers(
  socket: GameSocket<SettlementMessage>,
  payouts: Payouts,
  stakes: StakeKeys,
  log: Log,
): SettlementHandlers {
  return {
    ack: (ack) => {
      const deviceId = socket.data.deviceId;
      if (deviceId === undefined) return;
      const paid = ack.key ? payouts.acknowledge(deviceId, ack.key) : undefined;
      const stakeKey = ack.stake_key || paid?.stake_key;
      if (stakeKey) stakes.acknowledge(deviceId, stakeKey);
    },
    stakes: (query) => {
      const deviceId = socket.data.deviceId;
      // No answer rather than an empty one: a game puts back what an answer leaves out.
      if (deviceId === undefined) return refuse(socket, log, Refusal.invalid);
      socket.emit("message", stakes.answer(deviceId, query.keys));
    },
  };
}
