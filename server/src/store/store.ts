/**
 * Durable records, grouped in collections. Every change is written at once; reads happen at start-up.
 * Collection names and keys are made by the server, never taken from a client.
 */
export interface Store {
  /** Every record of a collection, by key. */
  load(collection: string): Map<string, unknown>;
  put(collection: string, key: string, record: unknown): void;
  remove(collection: string, key: string): void;
}

const NAME = /^[a-z0-9][a-z0-9-]*$/;

/** Fails fast on a name that could leave the data directory or clash with a temporary file. */
export function checkName(kind: "collection" | "key", name: string): void {
  if (!NAME.test(name))
    throw new Error(`Invalid store ${kind} "${name}": use lower-case letters, digits and "-".`);
}
