import type { Store } from "./store/store.js";

const KEY = "sequence";
const LARGEST = 2 ** 31 - 1;

/** Numbers 1, 2, 3, … that survive restarts (game and trade ids on the wire are signed 32-bit). */
export class Sequence {
  private last: number;

  constructor(
    private readonly store: Store,
    private readonly collection: string,
  ) {
    this.last = (store.load(collection).get(KEY) as { last: number } | undefined)?.last ?? 0;
  }

  next(): number {
    this.last = this.last >= LARGEST ? 1 : this.last + 1;
    this.store.put(this.collection, KEY, { last: this.last });
    return this.last;
  }
}
