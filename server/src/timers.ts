import type { Log } from "./log.js";

/** One-shot timers owned by the app, all cancelled when it closes. */
export class Timers {
  private readonly pending = new Set<NodeJS.Timeout>();

  constructor(private readonly log: Log) {}

  /** Runs `action` after `ms` milliseconds; the returned function cancels it. */
  after(ms: number, name: string, action: () => void): () => void {
    const handle = setTimeout(
      () => {
        this.pending.delete(handle);
        try {
          action();
        } catch (error) {
          this.log.error("timer.failed", { timer: name, error: String(error) });
        }
      },
      Math.max(0, ms),
    );
    this.pending.add(handle);
    return () => {
      clearTimeout(handle);
      this.pending.delete(handle);
    };
  }

  cancelAll(): void {
    for (const handle of this.pending) clearTimeout(handle);
    this.pending.clear();
  }
}
