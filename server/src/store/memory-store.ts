import type { z } from "zod";
import { checkChange, checkName, readRecord, type Change, type Store } from "./store.js";

/** A store in memory: for tests, and for a process of a cluster, which keeps no records outside its rooms. Records go through JSON, as on disk, so nothing is shared with the caller. */
export class MemoryStore implements Store {
  private readonly collections = new Map<string, Map<string, string>>();

  load<T>(collection: string, schema: z.ZodType<T>): Map<string, T> {
    checkName("collection", collection);
    const records = this.collections.get(collection) ?? new Map<string, string>();
    return new Map(
      [...records].map(([key, text]) => [key, readRecord(schema, JSON.parse(text), `${collection}/${key}`)]),
    );
  }

  write(changes: readonly Change[]): void {
    changes.forEach(checkChange);
    const texts = changes.map((change) => ("record" in change ? JSON.stringify(change.record) : undefined));
    changes.forEach((change, index) => {
      let records = this.collections.get(change.collection);
      if (!records) this.collections.set(change.collection, (records = new Map()));
      const text = texts[index];
      if (text === undefined) records.delete(change.key);
      else records.set(change.key, text);
    });
  }

  whenDurable(action: () => void): void {
    action();
  }

  /** Tests set this to play a full disk. */
  short = false;

  lowOnSpace(): boolean {
    return this.short;
  }

  /** The record as stored, for tests that look at what a restart would find. */
  peek(collection: string): Map<string, unknown> {
    const records = this.collections.get(collection) ?? new Map<string, string>();
    return new Map([...records].map(([key, text]) => [key, JSON.parse(text) as unknown]));
  }
}
