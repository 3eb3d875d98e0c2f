import type { Log } from "./log.js";

/** First wait before a failed timer runs again; it doubles up to the longest. */
const RETRY_MS = 1_000;
const LONGEST_RETRY_MS = 30_000;

/**
 * One-shot timers owned by the app, all cancelled when it closes. A timer whose action throws (a store
 * that cannot write) is logged and runs again later, so a room never stays stuck half-way.
 */
export class Timers {
  private readonly pending = new Set<NodeJS.Timeout>();

  constructor(private readonly log: Log) {}

  /** Runs `action` after `ms` milliseconds; the returned function cancels it (and its retries). */
  after(ms: number, name: string, action: () => void): () => void {
    let handle: NodeJS.Timeout;
    const start = (wait: number, retry: number) => {
      handle = setTimeout(
        () => {
          this.pending.delete(handle);
          try {
            action();
          } catch (error) {
            this.log.error("timer.failed", { timer: name, error: String(error), retry_ms: retry });
            start(retry, Math.min(retry * 2, LONGEST_RETRY_MS));
          }
        },
        Math.max(0, wait),
      );
      this.pending.add(handle);
    };
    start(ms, RETRY_MS);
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
