// Every text the server sends in an "error" message. Clients never see exception text.
export const Refusal = {
  invalid: "Invalid request.",
  notYours: "You can only play for your own device.",
  stakeCount: "Stake 1 to 5 skins.",
  depositCount: "Deposit 1 to 10 skins.",
  tradeCount: "Put in 1 to 10 skins.",
  notInCatalogue: "These skins are not in the catalogue.",
  minimumStake: "You need to deposit at least $100.",
  stakeMismatch: "Your stake must be worth 93% to 107% of the game's value.",
  wrongSide: "Take the side that the creator left free.",
  gameClosed: "This game is no longer open.",
  ownGame: "You cannot join your own game.",
  gameExpired: "Nobody joined your game in time. Your skins are back.",
  wonWhileAway: "You won while you were away. Here are your skins.",
  depositsClosed: "Deposits are closed for this round.",
  depositTooDear: "This room takes deposits up to its size.",
  potFull: "This pot is full. Wait for the next round.",
  tradeClosed: "This trade is no longer open.",
  ownTrade: "You cannot join your own trade.",
  notInTrade: "You are not in this trade.",
  noTrader: "Wait for a trader to join.",
  notAccepted: "Both players must accept first.",
  traderAway: "Your trader is offline.",
} as const;

/**
 * The union of the literal texts above, so a parameter of this type takes "Invalid request." but
 * rejects "Invalid request" without the full stop at compile time. It depends on the "as const":
 * without that, each value would widen to string and any text would pass. A new entry in the
 * object joins the union by itself, with nothing to update here.
 */
export type RefusalText = (typeof Refusal)[keyof typeof Refusal];
