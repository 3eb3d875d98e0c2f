import type { Redis } from "ioredis";
import { systemClock, type Clock } from "../clock.js";
import type { Log } from "../log.js";
import { MEMBERS, roomKeys } from "./keys.js";
import "./scripts.js";

/** What a process does with the rooms it gains and loses. */
export interface RoomHost {
  /** Builds the room from its records; a failure gives the lease back. */
  take(room: string): Promise<void>;
  /** Stops serving the room at once: its timers, its state, its answers. */
  drop(room: string, reason: string): void;
  /** Stops serving the room at a safe point, its writes landed, before its lease is given back. */
  handOver(room: string): Promise<void>;
  /** The processes alive now, after each heartbeat; `rejoined` when this one had lapsed or just started. */
  members(tokens: ReadonlySet<string>, rejoined: boolean): void;
  /** Redis's time (ms) as the heartbeat read it, between `sent` and `received` on this process's clock. */
  time(redisNow: number, sent: number, received: number): void;
}

interface Holding {
  /** Gives the room up when no renewal is confirmed in time. */
  deadline: NodeJS.Timeout;
}

/** A lease is renewed this often within its time to live, and given up past this share of it unrenewed. */
const RENEWALS_PER_TTL = 3;
const SAFE_SHARE = 0.8;

/**
 * The leases of the rooms: each room is served by the one process whose token its lease holds. Every
 * tick a process renews its leases, counts the live processes, and takes free rooms while it serves
 * fewer than its share. A room whose renewal is not confirmed within most of the lease's time is given
 * up on this process's own clock, before the lease can lapse in Redis and another take it.
 */
export class Leases {
  private readonly holdings = new Map<string, Holding>();
  private tick: NodeJS.Timeout | undefined;
  private stopped = false;
  private ticks = 0;
  /** The tick of this process's last handover: it takes no room for a few ticks after, leaving it to others. */
  private handedOverAt = -Infinity;

  constructor(
    private readonly redis: Redis,
    private readonly token: string,
    private readonly rooms: readonly string[],
    private readonly ttl: number,
    private readonly host: RoomHost,
    private readonly log: Log,
    /** This process's clock, which the heartbeat measures against Redis's. */
    private readonly clock: Clock = systemClock,
  ) {}

  start(): void {
    void this.run();
  }

  holds(room: string): boolean {
    return this.holdings.has(room);
  }

  /** The rooms whose leases this process holds. */
  held(): string[] {
    return [...this.holdings.keys()];
  }

  /** Stops taking rooms and hands every held one over to the other processes. */
  async handOverAll(): Promise<void> {
    this.stopped = true;
    clearTimeout(this.tick);
    await Promise.all(this.held().map((room) => this.handOver(room)));
  }

  /** Gives a room up at once, and its lease back when it is still this process's. */
  giveUp(room: string, reason: string): void {
    const holding = this.holdings.get(room);
    if (!holding) return;
    clearTimeout(holding.deadline);
    this.holdings.delete(room);
    this.log.warn("cluster.room_lost", { room, reason });
    this.host.drop(room, reason);
    this.redis.armoryRelease(roomKeys(room).lease, this.token).catch(() => {});
  }

  /** Stops taking rooms and gives every held one back. */
  async stop(): Promise<void> {
    this.stopped = true;
    clearTimeout(this.tick);
    const rooms = [...this.holdings.keys()];
    for (const room of rooms) {
      clearTimeout(this.holdings.get(room)!.deadline);
      this.holdings.delete(room);
      this.host.drop(room, "stopping");
    }
    // Leases that cannot be given back (Redis away) lapse by themselves.
    let timeout: NodeJS.Timeout | undefined;
    await Promise.race([
      Promise.all([
        ...rooms.map((room) => this.redis.armoryRelease(roomKeys(room).lease, this.token)),
        this.redis.zrem(MEMBERS, this.token),
      ]).catch(() => {}),
      new Promise((resolve) => (timeout = setTimeout(resolve, this.ttl))),
    ]);
    clearTimeout(timeout);
  }

  private async run(): Promise<void> {
    try {
      await this.beat();
    } catch (error) {
      this.log.error("cluster.tick_failed", { error: String(error) });
    }
    if (this.stopped) return;
    // A little jitter, so that processes started together do not all reach for the same room.
    const wait = this.ttl / RENEWALS_PER_TTL;
    this.tick = setTimeout(() => void this.run(), wait * (0.9 + Math.random() * 0.2));
  }

  private async beat(): Promise<void> {
    const sent = this.clock.now();
    const [added, members, redisNow] = await this.redis.armoryHeartbeat(MEMBERS, this.token, this.ttl);
    this.host.time(redisNow, sent, this.clock.now());
    const live = new Set(members);
    this.host.members(live, added === 1);
    await Promise.all(this.held().map((room) => this.renew(room)));
    // The first tick only says this process is here, so that processes started together share the rooms.
    if (this.ticks++ === 0 || this.stopped) return;
    const share = Math.ceil(this.rooms.length / Math.max(1, live.size));
    // A process that joined later gets its share from those above theirs, one room a tick each.
    if (this.holdings.size > share || (await this.someoneShort(live))) {
      this.handedOverAt = this.ticks;
      return this.handOver(shuffled(this.held())[0]!);
    }
    if (this.ticks - this.handedOverAt <= RENEWALS_PER_TTL) return;
    for (const room of shuffled(this.rooms)) {
      if (this.holdings.size >= share) break;
      if (!this.holdings.has(room)) await this.tryTake(room);
    }
  }

  /**
   * True when this process holds more than the fewest rooms a process should and a live process holds
   * fewer than that: then one room moves, and the shares end within one room of each other.
   */
  private async someoneShort(live: ReadonlySet<string>): Promise<boolean> {
    const least = Math.floor(this.rooms.length / Math.max(1, live.size));
    if (this.holdings.size <= least) return false;
    const owners = await Promise.all(this.rooms.map((room) => this.redis.get(roomKeys(room).lease)));
    const counts = new Map([...live].map((token) => [token, 0]));
    for (const owner of owners)
      if (owner !== null && counts.has(owner)) counts.set(owner, counts.get(owner)! + 1);
    return [...counts.values()].some((count) => count < least);
  }

  /** Serves the room no longer, at a safe point, and gives its lease back for another process to take. */
  private async handOver(room: string): Promise<void> {
    const holding = this.holdings.get(room);
    if (!holding) return;
    clearTimeout(holding.deadline);
    this.holdings.delete(room);
    try {
      await this.host.handOver(room);
    } finally {
      await this.redis.armoryRelease(roomKeys(room).lease, this.token).catch(() => {});
    }
    this.log.info("cluster.room_handed_over", { room, token: this.token });
  }

  private async renew(room: string): Promise<void> {
    const sent = performance.now();
    const renewed = await this.redis.armoryRenew(roomKeys(room).lease, this.token, this.ttl);
    if (!this.holdings.has(room)) return;
    if (renewed === 1) this.hold(room, sent);
    else this.giveUp(room, "the lease went to another process");
  }

  private async tryTake(room: string): Promise<void> {
    const sent = performance.now();
    const taken = await this.redis.set(roomKeys(room).lease, this.token, "PX", this.ttl, "NX");
    if (taken !== "OK" || this.stopped) return;
    this.hold(room, sent);
    this.log.info("cluster.room_taken", { room, token: this.token });
    try {
      await this.host.take(room);
    } catch (error) {
      this.giveUp(room, `cannot take the room: ${String(error)}`);
    }
  }

  /** Serves the room until most of the lease's time since `renewedAt` (performance.now) passes unrenewed. */
  private hold(room: string, renewedAt: number): void {
    const before = this.holdings.get(room);
    if (before) clearTimeout(before.deadline);
    const left = renewedAt + this.ttl * SAFE_SHARE - performance.now();
    this.holdings.set(room, {
      deadline: setTimeout(() => this.giveUp(room, "the lease was not renewed in time"), left),
    });
  }
}

function shuffled<T>(items: readonly T[]): T[] {
  const copy = [...items];
  for (let i = copy.length - 1; i > 0; i--) {
    const j = Math.floor(Math.random() * (i + 1));
    [copy[i], copy[j]] = [copy[j], copy[i]];
  }
  return copy;
}
