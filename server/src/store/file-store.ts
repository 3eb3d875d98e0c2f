import {
  closeSync,
  existsSync,
  fdatasyncSync,
  fstatSync,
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
import { open, rename, rm, writeFile } from "node:fs/promises";
import { basename, dirname, join } from "node:path";
import type { z } from "zod";
import { silentLog, type Log } from "../log.js";
import { checkChange, checkName, readRecord, type Change, type Store, type WriteOptions } from "./store.js";

const EXTENSION = ".json";
const TEMPORARY = ".tmp";
const JOURNAL = "journal.log";
/** The journal whose changes a checkpoint is writing into the record files; gone once they are on disk. */
const OLD_JOURNAL = "journal.old.log";
/** Space held back on disk, given up when the disk fills so that skins can still be settled and handed back. */
const RESERVE = "reserve.bin";
/** Record files written at once by a checkpoint, in the background. */
const CHECKPOINT_WRITERS = 4;

export interface FileStoreOptions {
  log?: Log;
  /** Journal size after which its changes go into the record files and a new journal starts. */
  checkpointBytes?: number;
  /** Size of the reserve file. */
  reserveBytes?: number;
  /** How often work that the disk refused is tried again (ms). */
  retryMs?: number;
}

/** Record files the journal is ahead of: the path and its text, or undefined for a removal. */
type Behind = Map<string, string | undefined>;

/**
 * One JSON file per record, in a folder per collection, behind a journal. A write is one line appended
 * to the journal, so its changes are on disk together or not at all. Writes of one turn of the event
 * loop are synced together (one fdatasync), and `whenDurable` actions wait for that. The record files
 * catch up at a checkpoint: the journal is set aside and a new one started, its changes are written in
 * the background (each file synced, then its folder) and then the old journal goes; at start both
 * journals are replayed. A line torn by a crash at the end of a journal was never confirmed and is
 * dropped; temporary files of an interrupted checkpoint are removed.
 *
 * A full disk never stops the store: the reserve file goes so that settlements still fit, the store
 * says it is low on space (the rooms then refuse new stakes), and what failed is tried again until the
 * reserve can be made again. It also starts on a full disk, from its journals.
 */
export class FileStore implements Store {
  private readonly made = new Set<string>();
  private readonly log: Log;
  private readonly checkpointBytes: number;
  private readonly reserveBytes: number;
  private readonly retryMs: number;
  private readonly journalPath: string;
  private readonly oldJournalPath: string;
  private readonly reservePath: string;
  /** Changes of the current journal that the record files lack. */
  private behind: Behind = new Map();
  /** Changes of the old journal, while a checkpoint writes them. */
  private flushing: Behind | undefined;
  private flushRunning: Promise<void> | undefined;
  /** The checkpoint at start failed: both journals stay until one succeeds. */
  private startPending = false;
  private journal: number;
  private journalBytes = 0;
  private syncedBytes = 0;
  /** Lines appended since the last successful sync, written again if a sync fails. */
  private unsynced: Buffer[] = [];
  /** Actions waiting for the next sync; undefined while every write is durable. */
  private waiting: (() => void)[] | undefined;
  private reserveHeld = false;
  private retry: NodeJS.Timeout | undefined;

  constructor(
    private readonly dir: string,
    options: FileStoreOptions = {},
  ) {
    this.log = options.log ?? silentLog;
    this.checkpointBytes = options.checkpointBytes ?? 4 * 1024 * 1024;
    this.reserveBytes = options.reserveBytes ?? 2 * 1024 * 1024;
    this.retryMs = options.retryMs ?? 5_000;
    mkdirSync(dir, { recursive: true });
    this.journalPath = join(dir, JOURNAL);
    this.oldJournalPath = join(dir, OLD_JOURNAL);
    this.reservePath = join(dir, RESERVE);
    this.removeTemporaries();
    this.replay(this.oldJournalPath);
    this.replay(this.journalPath);
    this.journal = openSync(this.journalPath, "a");
    this.journalBytes = this.syncedBytes = fstatSync(this.journal).size;
    this.reserveHeld = existsSync(this.reservePath);
    this.startCheckpoint(true);
    this.makeReserve();
    syncFolder(dir);
  }

  load<T>(collection: string, schema: z.ZodType<T>): Map<string, T> {
    const folder = this.folder(collection);
    const texts = new Map<string, string | undefined>();
    for (const name of readdirSync(folder)) {
      if (name.endsWith(EXTENSION)) texts.set(join(folder, name), readFileSync(join(folder, name), "utf8"));
    }
    // What the journals hold and the files do not yet.
    for (const changes of [this.flushing, this.behind])
      for (const [path, text] of changes ?? []) if (dirname(path) === folder) texts.set(path, text);
    const records = new Map<string, T>();
    for (const [path, text] of texts) {
      if (text === undefined) continue;
      let record: unknown;
      try {
        record = JSON.parse(text);
      } catch (error) {
        // Stop rather than start without a record that may hold someone's skins.
        throw new Error(`Cannot read the stored record ${path}: ${(error as Error).message}`, {
          cause: error,
        });
      }
      records.set(basename(path, EXTENSION), readRecord(schema, record, path));
    }
    return records;
  }

  write(changes: readonly Change[], options: WriteOptions = {}): void {
    if (changes.length === 0) return;
    changes.forEach(checkChange);
    const line = Buffer.from(JSON.stringify(changes) + "\n");
    this.append(line);
    this.unsynced.push(line);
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

  lowOnSpace(): boolean {
    return !this.reserveHeld;
  }

  /** Settles once no checkpoint is writing in the background. */
  async settled(): Promise<void> {
    while (this.flushRunning) await this.flushRunning;
  }

  /** Appends a line whole; on a full disk the reserve makes room once. Throws with the journal as it was. */
  private append(line: Buffer): void {
    const before = this.journalBytes;
    const attempt = () => {
      try {
        for (let done = 0; done < line.length;) done += writeSync(this.journal, line, done);
      } catch (error) {
        // Leave no torn line that the next write would bury in the middle of the journal.
        ftruncateSync(this.journal, before);
        throw error;
      }
    };
    try {
      attempt();
    } catch (error) {
      if (!this.outOfSpace("journal", error)) throw error;
      attempt();
    }
    this.journalBytes += line.length;
  }

  /** Syncs the journal, then runs what waited for it; a failed sync writes the unsynced lines again later. */
  private sync(): void {
    try {
      fdatasyncSync(this.journal);
    } catch (error) {
      // The kernel may have dropped the unsynced pages: nothing waiting goes out until they are on disk.
      this.log.error("store.sync_failed", { journal: this.journalPath, error: String(error) });
      this.outOfSpace("sync", error, false);
      setTimeout(() => this.resync(), this.retryMs).unref();
      return;
    }
    this.syncedBytes = this.journalBytes;
    this.unsynced = [];
    const waiting = this.waiting ?? [];
    this.waiting = undefined;
    for (const action of waiting) action();
    if (this.journalBytes >= this.checkpointBytes && !this.startPending && !this.flushing) this.rotate();
  }

  private resync(): void {
    try {
      ftruncateSync(this.journal, this.syncedBytes);
      for (const line of this.unsynced)
        for (let done = 0; done < line.length;) done += writeSync(this.journal, line, done);
    } catch (error) {
      this.log.error("store.sync_failed", { journal: this.journalPath, error: String(error) });
      setTimeout(() => this.resync(), this.retryMs).unref();
      return;
    }
    this.sync();
  }

  /** Sets the journal aside for a checkpoint in the background and starts a new one. */
  private rotate(): void {
    let journal: number;
    try {
      renameSync(this.journalPath, this.oldJournalPath);
      try {
        journal = openSync(this.journalPath, "a");
        syncFolder(this.dir);
      } catch (error) {
        renameSync(this.oldJournalPath, this.journalPath);
        throw error;
      }
    } catch (error) {
      // The journal goes on as it was; the next sync tries again.
      this.log.error("store.checkpoint_failed", { dir: this.dir, error: String(error) });
      return;
    }
    closeSync(this.journal);
    this.journal = journal;
    this.journalBytes = this.syncedBytes = 0;
    this.flushing = this.behind;
    this.behind = new Map();
    this.flush();
  }

  /** Writes the old journal's changes into the record files, then removes it; a failure is tried again. */
  private flush(): void {
    const changes = this.flushing;
    if (!changes || this.flushRunning) return;
    this.flushRunning = (async () => {
      const entries = [...changes];
      const folders = new Set<string>();
      const writer = async () => {
        for (let entry = entries.pop(); entry; entry = entries.pop()) {
          const [path, text] = entry;
          if (text === undefined) await rm(path, { force: true });
          else await writeDurablyInBackground(path, text);
          folders.add(dirname(path));
        }
      };
      await Promise.all(Array.from({ length: CHECKPOINT_WRITERS }, writer));
      for (const folder of folders) await syncFolderInBackground(folder);
      await rm(this.oldJournalPath, { force: true });
      await syncFolderInBackground(this.dir);
    })().then(
      () => {
        this.flushing = undefined;
        this.flushRunning = undefined;
      },
      (error: unknown) => {
        this.flushRunning = undefined;
        if (isNoSpace(error)) this.outOfSpace("checkpoint", error, false);
        else this.log.error("store.checkpoint_failed", { dir: this.dir, error: String(error) });
        this.retryLater();
      },
    );
  }

  /** At start, and after a checkpoint at start failed: every journalled change into the files, at once. */
  private startCheckpoint(atStart: boolean): void {
    try {
      const folders = new Set<string>();
      for (const [path, text] of this.behind) {
        if (text === undefined) rmSync(path, { force: true });
        else writeDurably(path, text);
        folders.add(dirname(path));
      }
      folders.forEach(syncFolder);
      rmSync(this.oldJournalPath, { force: true });
      ftruncateSync(this.journal, 0);
      fsyncSync(this.journal);
      syncFolder(this.dir);
    } catch (error) {
      // Only a full disk lets the server start without its records in their files.
      if (atStart && !isNoSpace(error)) throw error;
      this.startPending = true;
      if (isNoSpace(error) && this.outOfSpace("start", error)) return this.startCheckpoint(atStart);
      if (!isNoSpace(error))
        this.log.error("store.checkpoint_failed", { dir: this.dir, error: String(error) });
      return this.retryLater();
    }
    this.startPending = false;
    this.behind.clear();
    this.journalBytes = this.syncedBytes = 0;
    this.unsynced = [];
  }

  /**
   * A write the disk refused: not for lack of space, it is thrown again. For lack of space the reserve
   * goes (true when it was there, so that trying again may fit) and the store is low on space until the
   * reserve can be made again.
   */
  private outOfSpace(where: string, error: unknown, rethrow = true): boolean {
    if (!isNoSpace(error)) {
      if (rethrow) throw error;
      return false;
    }
    const released = this.reserveHeld;
    if (released) {
      rmSync(this.reservePath, { force: true });
      this.reserveHeld = false;
      this.log.error("store.disk_full", {
        dir: this.dir,
        where,
        error: String(error),
        note: "new stakes and registrations are refused until there is space again",
      });
    }
    this.retryLater();
    return released;
  }

  private retryLater(): void {
    if (this.retry) return;
    this.retry = setInterval(() => this.tryAgain(), this.retryMs);
    this.retry.unref();
  }

  /** What a full disk held up: the checkpoint, then the reserve; stops once all is done. */
  private tryAgain(): void {
    if (this.startPending && this.waiting === undefined) this.startCheckpoint(false);
    if (this.flushing && !this.flushRunning) this.flush();
    if (!this.reserveHeld && this.makeReserve())
      this.log.info("store.space_back", { dir: this.dir, note: "stakes and registrations are taken again" });
    if (this.reserveHeld && !this.startPending && !this.flushing && this.retry) {
      clearInterval(this.retry);
      this.retry = undefined;
    }
  }

  /** True once the reserve file is on disk. */
  private makeReserve(): boolean {
    if (this.reserveHeld) return true;
    try {
      writeDurably(this.reservePath, Buffer.alloc(this.reserveBytes));
      this.reserveHeld = true;
    } catch (error) {
      rmSync(this.reservePath + TEMPORARY, { force: true });
      this.outOfSpace("reserve", error, false);
    }
    return this.reserveHeld;
  }

  private replay(path: string): void {
    if (!existsSync(path)) return;
    const text = readFileSync(path, "utf8");
    const lines = text.split("\n");
    const torn = lines.pop()!; // what follows the last newline: nothing, or a line torn by a crash
    if (torn !== "") {
      this.log.warn("store.torn_line_dropped", { journal: path, bytes: Buffer.byteLength(torn) });
      // Cut it off, so that no later line is appended to it.
      const file = openSync(path, "r+");
      try {
        ftruncateSync(file, Buffer.byteLength(text) - Buffer.byteLength(torn));
        fsyncSync(file);
      } finally {
        closeSync(file);
      }
    }
    lines.forEach((line, index) => {
      let changes: Change[];
      try {
        changes = JSON.parse(line) as Change[];
        changes.forEach(checkChange);
      } catch (error) {
        throw new Error(
          `Cannot replay line ${index + 1} of the journal ${path}: ${(error as Error).message}`,
          { cause: error },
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

const isNoSpace = (error: unknown): boolean =>
  ["ENOSPC", "EDQUOT"].includes((error as NodeJS.ErrnoException | undefined)?.code ?? "");

function writeDurably(path: string, data: string | Buffer): void {
  const temporary = path + TEMPORARY;
  try {
    writeFileSync(temporary, data);
    const file = openSync(temporary, "r+");
    try {
      fsyncSync(file);
    } finally {
      closeSync(file);
    }
    renameSync(temporary, path);
  } catch (error) {
    rmSync(temporary, { force: true });
    throw error;
  }
}

async function writeDurablyInBackground(path: string, text: string): Promise<void> {
  const temporary = path + TEMPORARY;
  try {
    await writeFile(temporary, text);
    const file = await open(temporary, "r+");
    try {
      await file.sync();
    } finally {
      await file.close();
    }
    await rename(temporary, path);
  } catch (error) {
    await rm(temporary, { force: true });
    throw error;
  }
}

function syncFolder(folder: string): void {
  const handle = openSync(folder, "r");
  try {
    fsyncSync(handle);
  } finally {
    closeSync(handle);
  }
}

async function syncFolderInBackground(folder: string): Promise<void> {
  const handle = await open(folder, "r");
  try {
    await handle.sync();
  } finally {
    await handle.close();
  }
}
