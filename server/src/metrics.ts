import { collectDefaultMetrics, Counter, Gauge, Histogram, Registry } from "prom-client";
import type { Log, LogFields } from "./log.js";
import type { Change, Store } from "./store/store.js";

/** Log events that end a game or a trade, by the kind of settlement they count as. */
const SETTLEMENTS: Record<string, string> = {
  "coinflip.decided": "coinflip",
  "coinflip.expired": "coinflip_expired",
  "jackpot.drawn": "jackpot",
  "jackpot.returned": "jackpot_returned",
  "trade.ended": "trade",
};

/** Lease events of a cluster, by what they count as. */
const LEASE_EVENTS: Record<string, "taken" | "lost"> = {
  "cluster.room_taken": "taken",
  "cluster.room_lost": "lost",
};

// The rooms name their collections "<room>-owed" for payouts and "<room>-stakes" for accepted stakes.
const OWED = /^(.*)-owed$/;
const STAKES = /^(.*)-stakes$/;

/**
 * The process's figures in the Prometheus text format. They are read off what every room already goes
 * through (its store's writes, its log lines and the guard of its events), so the rooms carry no
 * counting code of their own.
 */
export class Metrics {
  readonly registry = new Registry();
  private readonly owedKeys = new Map<string, Set<string>>();
  /** The collections of payouts that each store watched here holds (a room of a cluster has its own). */
  private readonly owedOf = new Map<Store, Set<string>>();

  readonly handshakes = new Counter({
    name: "armory_handshakes_total",
    help: "Handshakes by endpoint and result (accepted or refused)",
    labelNames: ["endpoint", "result"] as const,
    registers: [this.registry],
  });
  readonly messages = new Counter({
    name: "armory_messages_total",
    help: "Client events received, by endpoint and event",
    labelNames: ["endpoint", "event"] as const,
    registers: [this.registry],
  });
  private readonly refusals = new Counter({
    name: "armory_refusals_total",
    help: "Requests refused, by endpoint and reason",
    labelNames: ["endpoint", "reason"] as const,
    registers: [this.registry],
  });
  private readonly stakes = new Counter({
    name: "armory_stakes_total",
    help: "Stakes accepted with a stake key (as the game sends them), by room",
    labelNames: ["room"] as const,
    registers: [this.registry],
  });
  private readonly settlements = new Counter({
    name: "armory_settlements_total",
    help: "Games and trades settled, by kind",
    labelNames: ["kind"] as const,
    registers: [this.registry],
  });
  private readonly payouts = new Counter({
    name: "armory_payouts_total",
    help: "Payouts owed to players (winnings, refunds, swaps), by room",
    labelNames: ["room"] as const,
    registers: [this.registry],
  });
  private readonly payoutSkins = new Counter({
    name: "armory_payout_skins_total",
    help: "Skins in the payouts owed to players, by room",
    labelNames: ["room"] as const,
    registers: [this.registry],
  });
  private readonly owed = new Gauge({
    name: "armory_owed_payouts",
    help: "Payouts waiting for the player's acknowledgement, by room",
    labelNames: ["room"] as const,
    registers: [this.registry],
  });
  private readonly leases = new Counter({
    name: "armory_lease_changes_total",
    help: "Rooms taken and lost by this process in a cluster",
    labelNames: ["change"] as const,
    registers: [this.registry],
  });
  /** The process's store, once `store` has wrapped it. */
  private watched: Store | undefined;
  private readonly writeSeconds = new Histogram({
    name: "armory_store_write_seconds",
    help: "Time from a store write until it is durable",
    buckets: [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5],
    registers: [this.registry],
  });

  constructor(figures: { connections(): Map<string, number>; roomsOwned(): number }) {
    collectDefaultMetrics({ register: this.registry, prefix: "armory_process_" });
    new Gauge({
      name: "armory_connections",
      help: "Connections held by this process, by endpoint",
      labelNames: ["endpoint"] as const,
      registers: [this.registry],
      collect() {
        for (const [endpoint, count] of figures.connections()) this.set({ endpoint }, count);
      },
    });
    const lowOnSpace: Gauge = new Gauge({
      name: "armory_store_low_on_space",
      help: "1 while the store's disk is short of space (new stakes and devices are refused), else 0",
      registers: [this.registry],
      collect: () => lowOnSpace.set(this.watched?.lowOnSpace() ? 1 : 0),
    });
    new Gauge({
      name: "armory_rooms_owned",
      help: "Rooms this process serves",
      registers: [this.registry],
      collect() {
        this.set(figures.roomsOwned());
      },
    });
  }

  /** The text a scrape gets. */
  text(): Promise<string> {
    return this.registry.metrics();
  }

  get contentType(): string {
    return this.registry.contentType;
  }

  /** The log, counting the events that figures are made of on the way. */
  log(log: Log): Log {
    const counted =
      (write: (event: string, fields?: LogFields) => void) =>
      (event: string, fields: LogFields = {}): void => {
        this.count(event, fields);
        write(event, fields);
      };
    return {
      debug: counted(log.debug),
      info: counted(log.info),
      warn: counted(log.warn),
      error: counted(log.error),
    };
  }

  /** The store, timing each write until durable and counting stakes and payouts as they are written. */
  store(store: Store): Store {
    // The first is the process's own, whose disk the low-on-space figure tells of.
    this.watched ??= store;
    const owed = new Set<string>();
    this.owedOf.set(store, owed);
    return {
      load: (collection, schema) => {
        const records = store.load(collection, schema);
        const room = OWED.exec(collection)?.[1];
        if (room !== undefined) {
          owed.add(collection);
          this.owedKeys.set(collection, new Set(records.keys()));
          this.owed.set({ room }, records.size);
        }
        return records;
      },
      write: (changes, options) => {
        const started = performance.now();
        store.write(changes, options);
        for (const change of changes) this.written(change, owed);
        store.whenDurable(() => this.writeSeconds.observe((performance.now() - started) / 1000));
      },
      whenDurable: (action) => store.whenDurable(action),
      lowOnSpace: () => store.lowOnSpace(),
    };
  }

  /** A room served here went to another process: what it owes is counted there from now on. */
  released(store: Store): void {
    for (const collection of this.owedOf.get(store) ?? []) {
      this.owedKeys.delete(collection);
      this.owed.set({ room: OWED.exec(collection)![1]! }, 0);
    }
    this.owedOf.delete(store);
  }

  private written(change: Change, owed: Set<string>): void {
    const stakeRoom = STAKES.exec(change.collection)?.[1];
    if (stakeRoom !== undefined && !("remove" in change)) return this.stakes.inc({ room: stakeRoom });
    const room = OWED.exec(change.collection)?.[1];
    if (room === undefined) return;
    owed.add(change.collection);
    let keys = this.owedKeys.get(change.collection);
    if (!keys) this.owedKeys.set(change.collection, (keys = new Set()));
    if ("remove" in change) keys.delete(change.key);
    else if (!keys.has(change.key)) {
      keys.add(change.key);
      this.payouts.inc({ room });
      const items = (change.record as { items?: unknown[] }).items;
      this.payoutSkins.inc({ room }, Array.isArray(items) ? items.length : 0);
    }
    this.owed.set({ room }, keys.size);
  }

  private count(event: string, fields: LogFields): void {
    if (event === "request.refused")
      return this.refusals.inc({ endpoint: String(fields.nsp ?? ""), reason: String(fields.msg ?? "") });
    const kind = SETTLEMENTS[event];
    if (kind !== undefined) return this.settlements.inc({ kind });
    const change = LEASE_EVENTS[event];
    if (change !== undefined) this.leases.inc({ change });
  }
}
