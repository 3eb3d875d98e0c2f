import { RateLimiterMemory } from "rate-limiter-flexible";

/** Connections held by each address at once, and new ones per minute. */
export class AddressLimits {
  private readonly open = new Map<string, number>();
  private readonly fresh: RateLimiterMemory;

  constructor(
    private readonly most: number,
    perMinute: number,
  ) {
    this.fresh = new RateLimiterMemory({ points: Math.max(1, perMinute), duration: 60 });
  }

  admit(address: string): Promise<boolean> {
    if ((this.open.get(address) ?? 0) >= this.most) return Promise.resolve(false);
    return this.fresh.consume(address).then(
      () => true,
      () => false,
    );
  }

  opened(address: string): void {
    this.open.set(address, (this.open.get(address) ?? 0) + 1);
  }

  closed(address: string): void {
    const left = (this.open.get(address) ?? 1) - 1;
    if (left > 0) this.open.set(address, left);
    else this.open.delete(address);
  }
}
