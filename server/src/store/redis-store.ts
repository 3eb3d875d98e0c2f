import type { Redis } from "ioredis";
import type { z } from "zod";
import { logOf, roomKeys } from "../cluster/keys.js";
import "../cluster/scripts.js";
import { checkChange, checkName, readRecord, type Change, type Store, type WriteOptions } from "./store.js";

/** Sends one write's changes as flat arguments; resolves once they are applied, else rejects. */
type Writer = (args: string[]) => Promise<void>;
/** Publishes a message after every write sent so far; resolves once published, else rejects. */
type Publisher = (channel: string, message: string) => Promise<void>;

/** What a room published stays readable this long, and this many of a channel, for listeners that were cut off. */
const ANSWERS_KEPT = 1_000;
const ANSWERS_KEPT_MS = 60_000;

/** How many replicas must hold a write before what it tells of goes out, and how long to wait for them. */
export interface ReplicaWait {
  replicas: number;
  timeoutMs: number;
}

/**
 * The records of one room in a Redis hash, `<collection>/<key>` to JSON. They
 * are read once, when the room is taken, and then kept in memory by the room as with the file store.
 * A write is sent at once and applied whole by Redis; with `appendfsync always` its reply means it is on
 * disk, so `whenDurable` waits for the replies of the writes made before it. The first write that
 * fails or is refused loses the store: nothing waiting goes out, no later write is taken, and `lost`
 * hears why (the room's records in Redis stay as the last applied write left them).
 * With a `ReplicaWait`, a write counts as done only once that many replicas hold it too.
 */
export class RedisStore implements Store {
  private sent = 0;
  private done = 0;
  /** The last write that `whenDurable` must wait for (lazy ones are not waited for). */
  private needed = 0;
  private waiting: { after: number; action: () => void }[] = [];
  private gone: string | undefined;
  /** Writes and publications sent and not yet answered. */
  private readonly unanswered = new Set<Promise<unknown>>();

  private constructor(
    private readonly where: string,
    private readonly records: Map<string, string>,
    private readonly writer: Writer,
    private readonly publisher: Publisher,
    /** Whether a publication must wait for the replies of the writes before it (replicas to catch up). */
    private readonly publishWaits: boolean,
    private readonly lost: (reason: string) => void,
  ) {}

  /**
   * The store of a room whose lease `token` holds: its records as they are now, and writes that Redis
   * applies only while the lease is still that token's and no earlier write of this store went missing.
   * `redis` carries this room's writes and publications alone, in order (a WAIT holds it up).
   */
  static async ofRoom(
    redis: Redis,
    room: string,
    token: string,
    lost: (reason: string) => void,
    replicaWait?: ReplicaWait,
  ): Promise<RedisStore> {
    const keys = roomKeys(room);
    const [records, writes] = await readAll(redis, keys.records, keys.writes);
    let count = Number(writes);
    // One WAIT for all the writes of a turn of the event loop: WAIT blocks the link, so a WAIT per
    // write would cost every write queued behind it a round trip to the replicas of its own.
    let nextWait: Promise<number> | undefined;
    const replicatedSoon = ({ replicas, timeoutMs }: ReplicaWait) =>
      (nextWait ??= new Promise<number>((resolve, reject) =>
        setImmediate(() => {
          nextWait = undefined;
          redis.wait(replicas, timeoutMs).then(resolve, reject);
        }),
      ));
    const writer: Writer = async (args) => {
      const applied = redis.armoryWrite(
        keys.records,
        keys.writes,
        keys.lease,
        token,
        String(count++),
        ...args,
      );
      const replicated = replicaWait && replicatedSoon(replicaWait);
      replicated?.catch(() => {}); // its failure is the write's, below
      const reply = await applied;
      if (reply !== 1)
        throw new Error(
          reply === 0 ? "the lease is no longer this process's" : "an earlier write is missing",
        );
      if (replicaWait && (await replicated)! < replicaWait.replicas)
        throw new Error(
          `fewer than ${replicaWait.replicas} replicas took the write within ${replicaWait.timeoutMs} ms`,
        );
    };
    const publisher: Publisher = async (channel, message) => {
      const reply = await redis.armoryPublish(
        keys.writes,
        keys.lease,
        logOf(channel),
        token,
        String(count),
        channel,
        message,
        ANSWERS_KEPT,
        ANSWERS_KEPT_MS,
      );
      if (reply !== 1)
        throw new Error(
          reply === 0 ? "the lease is no longer this process's" : "an earlier write is missing",
        );
    };
    // What the last owner wrote may not be on a replica yet: a write of our own that the replicas take
    // covers it too (they apply writes in order), so nothing served from here can vanish in a failover.
    if (replicaWait) await writer([]);
    return new RedisStore(room, records, writer, publisher, replicaWait !== undefined, lost);
  }

  load<T>(collection: string, schema: z.ZodType<T>): Map<string, T> {
    checkName("collection", collection);
    const prefix = collection + "/";
    const loaded = new Map<string, T>();
    for (const [field, text] of this.records) {
      if (!field.startsWith(prefix)) continue;
      const key = field.slice(prefix.length);
      let record: unknown;
      try {
        record = JSON.parse(text);
      } catch (error) {
        throw new Error(`Cannot read the stored record ${this.where}/${field}: ${(error as Error).message}`, {
          cause: error,
        });
      }
      loaded.set(key, readRecord(schema, record, `${this.where}/${field}`));
    }
    return loaded;
  }

  write(changes: readonly Change[], options: WriteOptions = {}): void {
    if (this.gone !== undefined) throw new Error(`The records of ${this.where} are no longer served here.`);
    if (changes.length === 0) return;
    changes.forEach(checkChange);
    const args: string[] = [];
    for (const change of changes) {
      const field = `${change.collection}/${change.key}`;
      if ("record" in change) {
        const text = JSON.stringify(change.record);
        args.push("p", field, text);
        this.records.set(field, text);
      } else {
        args.push("d", field);
        this.records.delete(field);
      }
    }
    const number = ++this.sent;
    if (!options.lazy) this.needed = number;
    this.track(this.writer(args)).then(
      () => this.confirmed(number),
      (error: unknown) => this.lose(`write refused: ${(error as Error).message ?? String(error)}`),
    );
  }

  /**
   * Publishes `message` on `channel` once every write made so far is durable, in order with the other
   * publications; never when one of them fails. Without replicas to wait for, it goes at once: Redis runs
   * it after those writes and sends it only once they are on disk.
   */
  publish(channel: string, message: string): void {
    const send = () =>
      this.track(this.publisher(channel, message)).catch((error: unknown) =>
        this.lose(`publication refused: ${(error as Error).message ?? String(error)}`),
      );
    if (this.publishWaits) this.whenDurable(() => void send());
    else if (this.gone === undefined) void send();
  }

  /** Redis answers a full disk by refusing the write, which gives the room up (see `lost`). */
  lowOnSpace(): boolean {
    return false;
  }

  whenDurable(action: () => void): void {
    if (this.gone !== undefined) return;
    if (this.done >= this.needed) action();
    else this.waiting.push({ after: this.needed, action });
  }

  /**
   * Resolves once Redis has answered every write and publication sent so far, whatever it answered: a
   * lease given back after that cannot refuse what the room still had on its way.
   */
  async answered(): Promise<void> {
    await Promise.allSettled([...this.unanswered]);
  }

  private track<T>(sent: Promise<T>): Promise<T> {
    this.unanswered.add(sent);
    const forget = () => void this.unanswered.delete(sent);
    sent.then(forget, forget);
    return sent;
  }

  /** Stops the store: what waits is dropped and every later write throws. */
  lose(reason: string): void {
    if (this.gone !== undefined) return;
    this.gone = reason;
    this.waiting = [];
    this.lost(reason);
  }

  private confirmed(number: number): void {
    this.done = number;
    while (this.waiting.length > 0 && this.waiting[0].after <= number) this.waiting.shift()!.action();
  }
}

/** A scope's records and its write count, read together. */
async function readAll(
  redis: Redis,
  records: string,
  writes: string,
): Promise<[Map<string, string>, string]> {
  const [flat, count] = await redis.armoryRead(records, writes);
  const hash = new Map<string, string>();
  for (let i = 0; i < flat.length; i += 2) hash.set(flat[i], flat[i + 1]);
  return [hash, count];
}
