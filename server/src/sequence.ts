const LARGEST = 2 ** 31 - 1;

/**
 * Game and trade numbers (signed 32-bit on the wire), going on from the highest one still stored, so
 * no two listed records share a number after a restart without a counter being written on every create.
 */
export class Sequence {
  private last: number;

  constructor(taken: Iterable<number>) {
    this.last = Math.max(0, ...taken);
  }

  next(): number {
    this.last = this.last >= LARGEST ? 1 : this.last + 1;
    return this.last;
  }
}
