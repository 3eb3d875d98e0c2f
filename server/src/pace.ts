const PRUNE_AT = 10_000;

/** When each device last did something that it may only repeat after an interval. */
export class Pace {
  private readonly last = new Map<string, number>();

  constructor(private readonly intervalMs: number) {}

  /** Milliseconds the device must still wait. */
  wait(deviceId: string, now: number): number {
    const last = this.last.get(deviceId);
    return last === undefined ? 0 : Math.max(0, last + this.intervalMs - now);
  }

  /** True once the device did it (and the record is not pruned yet). */
  has(deviceId: string): boolean {
    return this.last.has(deviceId);
  }

  mark(deviceId: string, now: number): void {
    this.last.set(deviceId, now);
    if (this.last.size < PRUNE_AT) return;
    for (const [device, at] of this.last) if (at + this.intervalMs <= now) this.last.delete(device);
  }
}
