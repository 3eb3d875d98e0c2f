import type { z } from "zod";

/** One change of a write: a record put under its key, or the key removed. */
export type Change =
  { collection: string; key: string; record: unknown } | { collection: string; key: string; remove: true };

/**
 * Durable records, grouped in collections. A write applies all its changes or none of them, so a
 * settled record and what it pays out can never be apart; reads happen at start-up.
 * Collection names and keys are made by the server, never taken from a client.
 */
export interface Store {
  /** Every record of a collection, by key; one that does not fit the schema stops the start. */
  load<T>(collection: string, schema: z.ZodType<T>): Map<string, T>;
  /** Applies every change, in order, as one atomic step; throws with nothing changed. */
  write(changes: readonly Change[], options?: WriteOptions): void;
  /**
   * Runs `action` once every write made so far is durable: at once when they are, else in order of
   * asking. The server sends every message through it, so nothing goes out before what it tells of.
   */
  whenDurable(action: () => void): void;
  /**
   * True while the disk is short of space: what is written still fits (settlements, refunds), but the
   * rooms take no new stakes or devices until this is false again.
   */
  lowOnSpace(): boolean;
}

export interface WriteOptions {
  /** Nothing waits for the write to be durable: for changes whose loss in a crash only repeats work. */
  lazy?: boolean;
}

export const put = (collection: string, key: string, record: unknown): Change => ({
  collection,
  key,
  record,
});
export const removal = (collection: string, key: string): Change => ({ collection, key, remove: true });

const NAME = /^[a-z0-9][a-z0-9-]*$/;

/** Fails fast on a name that could leave the data directory or clash with a temporary file. */
export function checkName(kind: "collection" | "key", name: string): void {
  if (!NAME.test(name))
    throw new Error(`Invalid store ${kind} "${name}": use lower-case letters, digits and "-".`);
}

export function checkChange(change: Change): void {
  checkName("collection", change.collection);
  checkName("key", change.key);
}

/** Reads a stored record with its schema; `where` names the file (or key) in the error. */
export function readRecord<T>(schema: z.ZodType<T>, record: unknown, where: string): T {
  const parsed = schema.safeParse(record);
  if (!parsed.success)
    throw new Error(`The stored record ${where} does not fit its schema: ${parsed.error.message}`);
  return parsed.data;
}
