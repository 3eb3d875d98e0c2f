import { mkdirSync, readdirSync, readFileSync, renameSync, rmSync, writeFileSync } from "node:fs";
import { join } from "node:path";
import { checkName, type Store } from "./store.js";

const EXTENSION = ".json";

/**
 * One JSON file per record, in a folder per collection. A record is written to a temporary file and
 * renamed over the old one, so a crash leaves either the old or the new record, never a torn one.
 */
export class FileStore implements Store {
  private readonly made = new Set<string>();

  constructor(private readonly dir: string) {
    mkdirSync(dir, { recursive: true });
  }

  load(collection: string): Map<string, unknown> {
    const folder = this.folder(collection);
    const records = new Map<string, unknown>();
    for (const name of readdirSync(folder)) {
      if (!name.endsWith(EXTENSION)) continue; // temporary files of an interrupted write
      const path = join(folder, name);
      try {
        records.set(name.slice(0, -EXTENSION.length), JSON.parse(readFileSync(path, "utf8")));
      } catch (error) {
        // Stop rather than start without a record that may hold someone's skins.
        throw new Error(`Cannot read the stored record ${path}: ${(error as Error).message}`);
      }
    }
    return records;
  }

  put(collection: string, key: string, record: unknown): void {
    checkName("key", key);
    const path = join(this.folder(collection), key + EXTENSION);
    const temporary = `${path}.${process.pid}.tmp`;
    writeFileSync(temporary, JSON.stringify(record));
    renameSync(temporary, path);
  }

  remove(collection: string, key: string): void {
    checkName("key", key);
    rmSync(join(this.folder(collection), key + EXTENSION), { force: true });
  }

  private folder(collection: string): string {
    checkName("collection", collection);
    const folder = join(this.dir, collection);
    if (!this.made.has(folder)) {
      mkdirSync(folder, { recursive: true });
      this.made.add(folder);
    }
    return folder;
  }
}
