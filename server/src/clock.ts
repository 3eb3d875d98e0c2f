import { randomInt } from "node:crypto";

/** Wall-clock time in milliseconds. */
export interface Clock {
  now(): number;
}

export const systemClock: Clock = { now: () => Date.now() };

/**
 * Milliseconds until `deadline`, never below 0 nor above `longest`, the wait's full length: a deadline
 * stored under a clock that ran ahead of this one cannot stretch the wait.
 */
export const timeLeft = (deadline: number, now: number, longest: number): number =>
  Math.min(longest, Math.max(0, deadline - now));

/** Uniform whole numbers from 0 to `below` − 1; the server's every draw goes through it. */
export interface Random {
  int(below: number): number;
}

/** Draws from the operating system's cryptographically strong source. */
export const cryptoRandom: Random = {
  int(below) {
    if (!Number.isSafeInteger(below) || below < 1 || below > 2 ** 48) {
      throw new RangeError(`Cannot draw below ${below}: the bound must be a whole number from 1 to 2^48.`);
    }
    return below === 1 ? 0 : randomInt(below);
  },
};
