import {
  closeSync,
  existsSync,
  fdatasyncSync,
  fsyncSync,
  ftruncateSync,
  mkdirSync,
  openSync,
  readdirSync,
  readFileSync,
  renameSync,
  rmSync,
  writeFileSync,
  writeSync,
} from "node:fs";
import { join } from "node:path";
import type { z } from "zod";
import { checkChange, checkName, readRecord, type Change, type Store, type WriteOptions } from "./store.js";

const EXTENSION = ".json";
const TEMPORARY = ".tmp";
const JOURNAL = "journal.log";
/** Journal size after which its changes go into the record files and it starts over. */
const CHECKPOINT_BYTES = 4 * 1024 * 1024;

/**
 * One JSON file per record, in a folder per collection, behind a journal. A write is one line appended
 * to the journal, so its changes are on disk together or not at all. Writes of one turn of the event
 * loop are synced together (one fdatasync), and `whenDurable` actions wait for that; the record files
 * catch up at a checkpoint (synced with their folders before the journal is cut) and at start, when
 * the journal is replayed. A line torn by a crash at the end of the journal was never confirmed and is
 * dropped; temporary files of an interrupted checkpoint are removed.
 */
export class FileStore implements Store {
  private readonly made = new Set<string>();
  /** Record files the journal is ahead of: the path and its text, or undefined for a removal. */
  private readonly behind = new Map<string, string | undefined>();
  private readonly journalPath: string;
  private journal: number;
  private journalBytes = 0;
  /** Actions waiting for the next sync; undefined while every write is durable. */
  private waiting: (() => void)[] | undefined;

  constructor(private readonly dir: string) {
    mkdirSync(dir, { recursive: true });
    this.journalPath = join(dir, JOURNAL);
    this.removeTemporaries();
    this.replay();
    this.journal = openSync(this.journalPath, "a");
    this.checkpoint();
    syncFolder(dir);
  }

  load<T>(collection: string, schema: z.ZodType<T>): Map<string, T> {
    const folder = this.folder(collection);
    const records = new Map<string, T>();
    for (const name of readdirSync(folder)) {
      if (!name.endsWith(EXTENSION)) continue;
      const path = join(folder, name);
      let record: unknown;
      try {
        record = JSON.parse(readFileSync(path, "utf8"));
      } catch (error) {
        // Stop rather than start without a record that may hold someone's skins.
        throw new Error(`Cannot read the stored record ${path}: ${(error as Error).message}`);
      }
      records.set(name.slice(0, -EXTENSION.length), readRecord(schema, record, path));
    }
    return records;
  }

  write(changes: readonly Change[], options: WriteOptions = {}): void {
    if (changes.length === 0) return;
    changes.forEach(checkChange);
    const line = Buffer.from(JSON.stringify(changes) + "\n");
    const before = this.journalBytes;
    try {
      for (let done = 0; done < line.length;) done += writeSync(this.journal, line, done);
    } catch (error) {
      // Leave no torn line that the next write would bury in the middle of the journal.
      ftruncateSync(this.journal, before);
      throw error;
    }
    this.journalBytes += line.length;
    for (const change of changes) this.behind.set(this.pathOf(change), textOf(change));
    if (!options.lazy && this.waiting === undefined) {
      this.waiting = [];
      setImmediate(() => this.sync());
    }
  }

  whenDurable(action: () => void): void {
    if (this.waiting === undefined) action();
    else this.waiting.push(action);
  }

  /** Syncs the journal, then runs what waited for it. */
  private sync(): void {
    try {
      fdatasyncSync(this.journal);
      if (this.journalBytes >= CHECKPOINT_BYTES) this.checkpoint();
    } catch (error) {
      // What is in memory may now be ahead of the disk; only a restart from the journal is safe.
      throw new Error(`Cannot sync the journal ${this.journalPath}; stopping: ${(error as Error).message}`);
    }
    const waiting = this.waiting ?? [];
    this.waiting = undefined;
    for (const action of waiting) action();
  }

  /** Writes what the journal is ahead with, syncs it with its folders, then empties the journal. */
  checkpoint(): void {
    const folders = new Set<string>();
    for (const [path, text] of this.behind) {
      if (text === undefined) rmSync(path, { force: true });
      else writeDurably(path, text);
      folders.add(join(path, ".."));
    }
    folders.forEach(syncFolder);
    this.behind.clear();
    ftruncateSync(this.journal, 0);
    fsyncSync(this.journal);
    this.journalBytes = 0;
  }

  close(): void {
    fdatasyncSync(this.journal);
    this.checkpoint();
    closeSync(this.journal);
  }

  private replay(): void {
    if (!existsSync(this.journalPath)) return;
    const lines = readFileSync(this.journalPath, "utf8").split("\n");
    lines.pop(); // what follows the last newline: nothing, or a line torn by a crash
    lines.forEach((line, index) => {
      let changes: Change[];
      try {
        changes = JSON.parse(line) as Change[];
        changes.forEach(checkChange);
      } catch (error) {
        throw new Error(
          `Cannot replay line ${index + 1} of the journal ${this.journalPath}: ${(error as Error).message}`,
        );
      }
      for (const change of changes) this.behind.set(this.pathOf(change), textOf(change));
    });
  }

  private removeTemporaries(): void {
    const sweep = (folder: string) => {
      for (const entry of readdirSync(folder, { withFileTypes: true })) {
        if (entry.isDirectory() && folder === this.dir) sweep(join(folder, entry.name));
        else if (entry.isFile() && entry.name.endsWith(TEMPORARY)) rmSync(join(folder, entry.name));
      }
    };
    sweep(this.dir);
  }

  private pathOf(change: Change): string {
    return join(this.folder(change.collection), change.key + EXTENSION);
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

const textOf = (change: Change): string | undefined =>
  "record" in change ? JSON.stringify(change.record) : undefined;

function writeDurably(path: string, text: string): void {
  const temporary = path + TEMPORARY;
  writeFileSync(temporary, text);
  const file = openSync(temporary, "r+");
  try {
    fsyncSync(file);
  } finally {
    closeSync(file);
  }
  renameSync(temporary, path);
}

function syncFolder(folder: string): void {
  const handle = openSync(folder, "r");
  try {
    fsyncSync(handle);
  } finally {
    closeSync(handle);
  }
}
