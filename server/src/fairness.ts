import { createHash, createHmac, randomBytes } from "node:crypto";
import { z } from "zod";
import type { Side } from "./wire.js";

// Commit and reveal: every coin and pot is decided by a server seed that is committed (its SHA-256
// published) before any player's seed that decides it, and revealed with the result. FAIRNESS.md
// states the rules; these functions are the only place the server applies them.

/** Draws a round's server seed. */
export type SeedSource = () => Buffer;

export const SEED_BYTES = 32;
export const cryptoSeeds: SeedSource = () => randomBytes(SEED_BYTES);

/** A player's seed: 16 to 64 hex characters, read in lower case; empty for a game that brings none. */
export const clientSeed = z
  .string()
  .regex(/^([0-9a-fA-F]{16,64})?$/)
  .transform((seed) => seed.toLowerCase());

/** A server seed as stored and revealed: 32 bytes in lower-case hex. */
export const serverSeedHex = z.string().regex(/^[0-9a-f]{64}$/);

/** A fresh server seed in lower-case hex. */
export const newServerSeed = (seeds: SeedSource): string => {
  const seed = seeds();
  if (seed.length !== SEED_BYTES) throw new Error(`A server seed must be ${SEED_BYTES} bytes.`);
  return seed.toString("hex");
};

/** The commitment: SHA-256 of the seed's 32 bytes (not of its hex text), in lower-case hex. */
export const seedHash = (serverSeed: string): string =>
  createHash("sha256").update(Buffer.from(serverSeed, "hex")).digest("hex");

const hmac = (serverSeed: string, message: string): Buffer =>
  createHmac("sha256", Buffer.from(serverSeed, "hex")).update(message, "utf8").digest();

/** The coin: HMAC of "id:creator_seed:joiner_seed"; an even first byte shows "ct". */
export function coinflipSide(serverSeed: string, id: number, creatorSeed: string, joinerSeed: string): Side {
  const h = hmac(serverSeed, `${id}:${creatorSeed}:${joinerSeed}`);
  return h[0] % 2 === 0 ? "ct" : "tt";
}

/**
 * The pot: HMAC of "round:seed1:seed2:..." in deposit order; its first 8 bytes, big-endian, modulo the
 * total in cents give the ticket, and the first deposit whose running total exceeds it wins.
 * A pot of skins all worth nothing counts one cent per deposit, so every deposit keeps an equal chance.
 */
export function jackpotDraw(
  serverSeed: string,
  round: string,
  deposits: readonly { client_seed: string; cents: number }[],
): { ticket: bigint; winner: number } {
  if (deposits.length === 0) throw new Error("A pot without deposits cannot be drawn.");
  const total = deposits.reduce((sum, deposit) => sum + deposit.cents, 0);
  const weights = deposits.map((deposit) => BigInt(total > 0 ? deposit.cents : 1));
  const sum = weights.reduce((a, b) => a + b, 0n);
  const h = hmac(serverSeed, [round, ...deposits.map((deposit) => deposit.client_seed)].join(":"));
  const ticket = h.readBigUInt64BE(0) % sum;
  let running = 0n;
  const winner = weights.findIndex((weight) => (running += weight) > ticket);
  return { ticket, winner };
}
