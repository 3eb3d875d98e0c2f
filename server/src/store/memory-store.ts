import { checkName, type Store } from "./store.js";

/** A store in memory for tests. Records go through JSON, as on disk, so nothing is shared with the caller. */
export class MemoryStore implements Store {
  private readonly collections = new Map<string, Map<string, string>>();

  load(collection: string): Map<string, unknown> {
    checkName("collection", collection);
    const records = this.collections.get(collection) ?? new Map<string, string>();
    return new Map([...records].map(([key, text]) => [key, JSON.parse(text) as unknown]));
  }

  put(collection: string, key: string, record: unknown): void {
    checkName("collection", collection);
    checkName("key", key);
    let records = this.collections.get(collection);
    if (!records) this.collections.set(collection, (records = new Map()));
    records.set(key, JSON.stringify(record));
  }

  remove(collection: string, key: string): void {
    this.collections.get(collection)?.delete(key);
  }
}
