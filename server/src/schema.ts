import { z } from "zod";
import { clientSeed } from "./fairness.js";
import type { Item } from "./wire.js";

// Shapes of what clients send. Unknown keys are dropped; fields the server recomputes or ignores (the
// values a client claims for its stakes) are not read at all.

/** More entries than any screen can send; a larger payload is refused before its items are looked at. */
export const MAX_PAYLOAD_ITEMS = 50;

export const item = z.object({
  id: z.int32(),
  name: z.string().max(200),
  name_color: z.string().max(32),
  quality_color: z.string().max(32),
  value: z.uint32(),
});

/** False for a text with a lone surrogate, which hashes like U+FFFD and so like another id. */
export const wellFormed = (text: string): boolean => !/\p{Cs}/u.test(text);

const deviceId = z.string().min(1).max(128).refine(wellFormed);
const items = z.array(item).max(MAX_PAYLOAD_ITEMS);
const nickname = z.string().max(32);
const avatarCode = z.string().max(16);

export const chatLine = z.object({
  nickname: z.string().max(64),
  avatar: avatarCode,
  message: z.string().max(4000),
  device_id: deviceId,
});

export const player = z.object({ name: nickname, device_id: deviceId, avatar_id: avatarCode });

/** A fresh id per stake that a game sends, so a repeat is not staked twice; the game writes "" for none. */
const stakeKey = z
  .string()
  .min(1)
  .max(64)
  .optional()
  .or(z.literal("").transform(() => undefined));

export const bet = z.object({
  id: z.int32(),
  items,
  device_id: deviceId,
  bet: z.enum(["ct", "tt"]),
  stake_key: stakeKey,
  /** The player's seed for the coin; a game without one plays with the empty seed. */
  client_seed: clientSeed.optional(),
  /** The commitment that a game against the house was asked for with "commit". */
  seed_hash: z.string().max(64).optional(),
});

export const jackpotBet = z.object({
  items,
  player,
  stake_key: stakeKey,
  client_seed: clientSeed.optional(),
});

export const commitRequest = z.object({ device_id: deviceId });

/** How a player shows on the other side of a trade; games from before send neither. */
const tradePlayer = { nick: nickname.default(""), avatar: avatarCode.default("") };

export const newTrade = z.object({
  name: z.string().max(40),
  device_id: deviceId,
  value: z.uint32(),
  specific_user: nickname,
  ...tradePlayer,
});

/** A request naming one trade for one device: joining, accepting, confirming, declining. */
export const tradeAction = z.object({ id: z.int32(), device_id: deviceId });

export const joinTrade = tradeAction.extend(tradePlayer);

export const tradeSkins = z.object({ id: z.int32(), device_id: deviceId, items, stake_key: stakeKey });

export const closeTrade = z.object({ id: z.int32() });

export const topPlayer = z.object({ name: nickname, device_id: deviceId, score: z.int32().min(0) });

/** The game saved a payout, `{ key }`, or settled a stake on its side, `{ stake_key }`. */
export const ackPayload = z.object({
  key: z.string().max(200).optional(),
  stake_key: z.string().max(64).optional(),
});

/** Most keys one "stakes" question may ask about; a game asks in pages of fewer. */
export const MAX_ASKED = 1_000;

export const stakesQuery = z.object({ keys: z.array(z.string().max(64)).max(MAX_ASKED) });

/** Names that only the server's own players use: the house, the idle room, the operator's gifts. */
const RESERVED_NAMES = ["[idle]", "house", "nimbus"];

/**
 * True for a name a player may not show: one of the server's own, also under look-alike letters, hidden
 * characters or a rank after it ("House [GOLD]"), and any name with control characters.
 */
export function reservedName(name: string): boolean {
  if (/\p{Cc}/u.test(name)) return true;
  const plain = name
    .normalize("NFKC")
    .replace(/\p{Cf}/gu, "")
    .trim()
    .toLowerCase();
  return RESERVED_NAMES.some((reserved) => plain === reserved || plain.startsWith(`${reserved} [`));
}

/** The stake key a payload carries, when it is well formed. */
export function stakeKeyOf(payload: unknown): string | undefined {
  const parsed = stakeKey.safeParse((payload as { stake_key?: unknown } | null)?.stake_key);
  return parsed.success ? parsed.data : undefined;
}

/** The device a payload names for itself: its `device_id`, or its player's. */
export function deviceIdOf(payload: unknown): string | undefined {
  const named = payload as { device_id?: unknown; player?: { device_id?: unknown } } | null;
  const id = named?.device_id ?? named?.player?.device_id;
  return typeof id === "string" ? id : undefined;
}

/** Whatever well-formed items a payload carries, so that a refused stake can be handed back. */
export function itemsOf(payload: unknown): Item[] {
  const list = (payload as { items?: unknown } | null)?.items;
  if (!Array.isArray(list)) return [];
  return list
    .flatMap((entry) => {
      const parsed = item.safeParse(entry);
      return parsed.success ? [parsed.data] : [];
    })
    .slice(0, MAX_PAYLOAD_ITEMS);
}
