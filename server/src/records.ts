import { z } from "zod";
import { serverSeedHex } from "./fairness.js";
import { item, player } from "./schema.js";
import { room, tradeRoom } from "./wire.js";

// Shapes of the stored records, read back at start: a record that does not fit stops the start.

const items = z.array(item);

export const storedRoom = room.extend({
  // Games stored before commitments have none; they get one on load.
  seed_hash: z.string().default(""),
  server_seed: z.string().default(""),
  creator_seed: z.string().default(""),
  joiner_seed: z.string().default(""),
});

export const storedGame = z.object({
  room: storedRoom,
  offline: z.boolean(),
  expires_at: z.number().optional(),
  /** Settlement id of the game's payout; records from before settlement ids get one on load. */
  key: z.string().optional(),
  /** The secret behind the room's seed_hash, kept with its game so a restart decides by it. */
  server_seed: serverSeedHex.optional(),
  /** The creator's stake key, which ends with the game. */
  stake_key: z.string().optional(),
});

export const storedTradeRoom = tradeRoom.extend({
  // Trades stored before the players were named have none.
  creator_nick: z.string().default(""),
  creator_avatar: z.string().default(""),
  opponent_nick: z.string().default(""),
  opponent_avatar: z.string().default(""),
});

export const storedTrade = z.object({
  room: storedTradeRoom,
  creator_confirm: z.boolean(),
  opponent_confirm: z.boolean(),
  key: z.string().optional(),
  /** The stake key each side's skins came under, named again when they are handed back. */
  creator_stake_key: z.string().optional(),
  opponent_stake_key: z.string().optional(),
  /** When the trade last changed (ms); trades stored before have none. */
  touched_at: z.number().optional(),
});

export const storedPot = z.object({
  phase: z.enum(["open", "counting", "closed", "rolling"]),
  deposits: z.array(
    z.object({
      items,
      player,
      cents: z.number(),
      client_seed: z.string().default(""),
      stake_key: z.string().optional(),
    }),
  ),
  winner: player.optional(),
  /** Settlement id of the round; pots from before settlement ids get one on load. */
  key: z.string().optional(),
  /** When the draw is due while counting down (ms), so a restart resumes the countdown. */
  draw_at: z.number().optional(),
  /** The round's committed seed; rounds stored before commitments get one on load. */
  server_seed: serverSeedHex.optional(),
  /** Since when one player has been alone in the pot (ms), so a restart keeps the time already waited. */
  alone_since: z.number().optional(),
});

export const storedOwed = z.object({
  key: z.string().optional(),
  device_id: z.string(),
  msg: z.string(),
  items,
  /** Kept until the device acknowledges it; a device without a key gets it once, as older games expect. */
  ack: z.boolean().optional(),
  /** The stake these skins come back from, when it had a key. */
  stake_key: z.string().optional(),
});

export const storedTop = z.array(z.object({ name: z.string(), device_id: z.string(), score: z.number() }));

export const storedDeviceKey = z.object({
  device_id: z.string(),
  key_hash: z.string().regex(/^[0-9a-f]{64}$/),
  /** An operator released the key: it no longer counts, and the next other key registers. */
  released: z.boolean().optional(),
});

/** The stake keys of a device as they were kept before each stake had a record of its own. */
export const storedStakeKeys = z.object({ device_id: z.string(), keys: z.array(z.string()) });

/** One accepted stake, kept until it has ended and its game has acknowledged it. */
export const storedStake = z.object({
  device_id: z.string(),
  stake_key: z.string(),
  ended: z.boolean(),
  acknowledged: z.boolean(),
  seq: z.number(),
});
