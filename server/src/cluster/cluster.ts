import { randomUUID } from "node:crypto";
import type { Redis } from "ioredis";
import type { EventCounter } from "../budgets.js";
import type { Endpoint, EndpointNamespace, GameSocket } from "../endpoint.js";
import type { Clock } from "../clock.js";
import type { Context } from "../features/context.js";
import type { Log } from "../log.js";
import { RedisStore, type ReplicaWait } from "../store/redis-store.js";
import type { Store } from "../store/store.js";
import { Edge, type Publish, type ReadMissed } from "./forwarding.js";
import { logOf, OWNERS, roomKeys } from "./keys.js";
import { joinIdentity } from "./identity.js";
import { Leases } from "./leases.js";
import { RemoteEndpoint } from "./remote-endpoint.js";
import { defineScripts } from "./scripts.js";
import { checkDurability, quietCopy } from "./redis.js";

/** How long a room handed over goes on answering the requests it took before its inbox closed. */
const SETTLE_MS = 100;

/** A room of the game: its name, the endpoint it serves, and how its state is built. */
export interface RoomPlan {
  room: string;
  endpoint: string;
  build(endpoint: Endpoint, context: Context): void;
}

export interface ClusterOptions {
  redis: Redis;
  rooms: readonly RoomPlan[];
  /** The socket.io namespace of an endpoint (its handshake check already in place). */
  namespace(endpoint: string): EndpointNamespace;
  /** The context a room is built with, over its own store and the cluster's clock. */
  context(store: Store, clock: Clock): Context;
  leaseMs: number;
  /** The catalogue digest and protocol version this process serves with (see `identityOf`). */
  identity: string;
  log: Log;
  /** This process's clock; the rooms' deadlines are kept on Redis's, which every process shares. */
  clock: Clock;
  /** Told when a room's store is no longer served here (the room went to another process). */
  released(store: Store): void;
  /** Where the events of a connection held here are counted (see `Budgets.eventCounters`). */
  eventCounters(socket: GameSocket): readonly EventCounter[];
  /** Replicas that must hold a room's write before what it tells of goes out; none unless set. */
  replicaWait?: ReplicaWait;
}

interface Served {
  store: RedisStore;
  /** The room's own link to Redis: its writes and answers in order, held up by nothing else. */
  connection: Redis;
  endpoint: RemoteEndpoint;
  context: Context;
}

/**
 * One process of a cluster on Redis. It holds connections to every endpoint and forwards their traffic
 * to each room's owner (an edge), and it owns the rooms whose leases it holds: it builds them from
 * their records in Redis, feeds them the forwarded traffic, and drops them the moment the lease is lost.
 */
export class Cluster {
  /** This process, in leases, heartbeats and forwarded connections; the pid first, for operators. */
  readonly token = `${process.pid}-${randomUUID().slice(0, 8)}`;
  private readonly subscriber: Redis;
  private readonly edges = new Map<string, Edge>();
  private readonly served = new Map<string, Served>();
  private readonly leases: Leases;
  /** The room of each inbox channel. */
  private readonly inboxes: Map<string, string>;
  /** The edge that passes on what each outbox channel carries (every edge's and this process's own). */
  private readonly outboxes = new Map<string, Edge>();
  /** Redis's time, as this process's clock plus the offset the latest heartbeat measured. */
  private offset = 0;
  private readonly clock: Clock;

  constructor(private readonly options: ClusterOptions) {
    const { redis, rooms, leaseMs, log } = options;
    // Never backwards: an offset measured a little lower must not make a pace see time run back.
    let latest = -Infinity;
    this.clock = { now: () => (latest = Math.max(latest, options.clock.now() + this.offset)) };
    defineScripts(redis);
    this.subscriber = quietCopy(redis);
    this.inboxes = new Map(rooms.map((plan) => [roomKeys(plan.room).inbox, plan.room]));
    this.leases = new Leases(
      redis,
      this.token,
      rooms.map((plan) => plan.room),
      leaseMs,
      {
        take: (room) => this.take(room),
        drop: (room) => this.drop(room),
        handOver: (room) => this.handOver(room),
        members: (live, rejoined) => {
          for (const served of this.served.values()) served.endpoint.prune(live);
          if (rejoined) for (const edge of this.edges.values()) edge.announce();
        },
        // Half the round trip is the best guess of when Redis read its clock.
        time: (redisNow, sent, received) => (this.offset = redisNow - (sent + received) / 2),
      },
      log,
      options.clock,
    );
    for (const plan of rooms) {
      const inbox = roomKeys(plan.room).inbox;
      const publish: Publish = async (message, counters) => {
        const text = JSON.stringify(message);
        try {
          if (counters === undefined) return { received: await redis.publish(inbox, text) };
          const args = counters.flatMap(({ points, flood }) => [points, flood]);
          const keys = counters.map(({ key }) => key);
          const [received, budget] = await redis.armoryForward(keys.length, ...keys, inbox, text, ...args);
          return { received, budget };
        } catch (error) {
          log.error("cluster.forward_failed", { room: plan.room, error: String(error) });
          return { received: 0 };
        }
      };
      const dropped = (count: number) => log.warn("cluster.forward_dropped", { room: plan.room, count });
      const unreadable = () => log.warn("cluster.answer_unreadable", { room: plan.room });
      const namespace = options.namespace(plan.endpoint);
      const edge = new Edge(namespace, this.token, publish, options.eventCounters, dropped, unreadable);
      this.edges.set(plan.room, edge);
      const keys = roomKeys(plan.room);
      this.outboxes.set(keys.outbox, edge).set(keys.outboxOf(this.token), edge);
    }
  }

  /** Starts listening for new owners and taking rooms. */
  async start(): Promise<void> {
    await checkDurability(this.options.redis, this.options.log);
    await joinIdentity(this.options.redis, this.options.identity);
    this.subscriber.on("message", (channel: string, text: string) => this.deliver(channel, text));
    await this.subscriber.subscribe(OWNERS, ...this.outboxes.keys());
    // Redis's time once subscribed: what a room published before it was for the processes then.
    const [seconds, micros] = await this.options.redis.time();
    const from = `${Number(seconds) * 1000 + Math.floor(Number(micros) / 1000)}-0`;
    for (const [channel, edge] of this.outboxes) edge.listensFrom(channel, from);
    this.subscriber.on("ready", () => {
      this.resubscribed().catch((error: unknown) =>
        this.options.log.error("cluster.reannounce_failed", { error: String(error) }),
      );
    });
    this.leases.start();
    this.options.log.info("cluster.joined", { token: this.token });
  }

  /** How many rooms this process serves now. */
  owned(): number {
    return this.served.size;
  }

  /** True when Redis answers and every room whose lease this process holds is built and listening. */
  ready(): boolean {
    return this.options.redis.status === "ready" && this.leases.held().every((room) => this.served.has(room));
  }

  /** Hands every room to the other processes at a safe point (see `handOver`), and takes none again. */
  async handOverAll(): Promise<void> {
    await this.leases.handOverAll();
  }

  /** Lets every room's writes land and its answers go out, then gives the rooms back and stops. */
  async close(): Promise<void> {
    let timeout: NodeJS.Timeout | undefined;
    const served = [...this.served.values()];
    await Promise.race([
      Promise.all(served.map(({ store }) => settled(store))),
      new Promise((resolve) => (timeout = setTimeout(resolve, this.options.leaseMs))),
    ]);
    clearTimeout(timeout);
    await this.leases.stop();
    for (const { connection } of served) await connection.quit().catch(() => {});
    for (const edge of this.edges.values()) edge.close();
    await this.subscriber.quit();
  }

  /**
   * After the subscriber lost its connection (a Redis restart), forwarded traffic may have been lost:
   * owned rooms start over from the connections the processes announce again, so that no connection that
   * left in the meantime still counts as present, and this process announces its own. What the owners
   * answered meanwhile is read from their logs and passed on before anything newer.
   */
  private async resubscribed(): Promise<void> {
    const edges = [...this.edges.values()];
    for (const edge of edges) edge.hold();
    let read: ReadMissed = async () => [];
    try {
      // The PING answers after the resubscriptions that the client sent on reconnecting.
      await this.subscriber.ping();
      read = this.readMissed;
    } finally {
      await Promise.all(edges.map((edge) => edge.catchUp(read)));
    }
    for (const [room, served] of this.served) {
      served.endpoint.forgetConnections();
      await this.options.redis.publish(OWNERS, room);
    }
    for (const edge of this.edges.values()) edge.announce();
  }

  private deliver(channel: string, text: string): void {
    if (channel === OWNERS) return this.edges.get(text)?.announce();
    const edge = this.outboxes.get(channel);
    if (edge !== undefined) return edge.answer(channel, text);
    const room = this.inboxes.get(channel);
    if (room !== undefined) this.served.get(room)?.endpoint.receive(text);
  }

  private readonly readMissed: ReadMissed = async (channel, after) => {
    const entries = await this.options.redis.xrange(logOf(channel), `(${after}`, "+");
    return entries.map(([id, fields]) => [id, fields[1] ?? ""]);
  };

  private async take(room: string): Promise<void> {
    const { redis, rooms, log } = this.options;
    const plan = rooms.find((candidate) => candidate.room === room)!;
    const connection = quietCopy(redis);
    defineScripts(connection);
    let store: RedisStore;
    try {
      store = await RedisStore.ofRoom(
        connection,
        room,
        this.token,
        (reason) => this.leases.giveUp(room, reason),
        this.options.replicaWait,
      );
    } catch (error) {
      connection.disconnect();
      throw error;
    }
    if (!this.leases.holds(room) || this.served.has(room)) return connection.disconnect();
    const context = this.options.context(store, this.clock);
    const endpoint = new RemoteEndpoint(plan.endpoint, room, store, log);
    this.served.set(room, { store, connection, endpoint, context });
    // The room reschedules its timers from the stored deadlines as it is built, as after a restart.
    plan.build(endpoint, context);
    await this.subscriber.subscribe(roomKeys(room).inbox);
    const current = this.served.get(room);
    if (current?.store === store) await redis.publish(OWNERS, room);
    else if (!current) await this.subscriber.unsubscribe(roomKeys(room).inbox);
  }

  /**
   * Stops serving a room whose lease is still held, so that another process can take it without a loss:
   * its inbox first (what the edges send from then on waits for the next owner, see `Edge`), then its
   * timers (the next owner reschedules them from the stored deadlines), then its writes and answers land.
   */
  private async handOver(room: string): Promise<void> {
    const served = this.served.get(room);
    if (!served) return;
    await this.subscriber.unsubscribe(roomKeys(room).inbox);
    served.context.timers.cancelAll();
    // Requests taken before the inbox closed may still wait on a shared limit in Redis.
    await new Promise((resolve) => setTimeout(resolve, SETTLE_MS));
    await settled(served.store);
    this.drop(room);
  }

  private drop(room: string): void {
    const served = this.served.get(room);
    if (!served) return;
    this.served.delete(room);
    served.context.timers.cancelAll();
    served.store.lose("the room went to another process");
    this.options.released(served.store);
    served.endpoint.detach();
    // What the room sent is answered before QUIT, so nothing on its way is cut off.
    served.connection.quit().catch(() => {});
    this.subscriber.unsubscribe(roomKeys(room).inbox).catch(() => {});
  }
}

/** Once a room's writes are durable and Redis has answered all it sent (its answers published). */
async function settled(store: RedisStore): Promise<void> {
  await new Promise<void>((resolve) => store.whenDurable(resolve));
  await store.answered();
}
