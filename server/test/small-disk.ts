import { execFileSync } from "node:child_process";
import { mkdtempSync, rmSync, writeFileSync } from "node:fs";
import { tmpdir } from "node:os";
import { join } from "node:path";
import type { TestContext } from "node:test";

/**
 * A folder on a tmpfs of `bytes`, so that the disk really fills; undefined (the test skipped) unless
 * root. It sits outside the build output, so that a mount a killed run left behind blocks no build.
 */
export function smallDisk(t: TestContext, bytes: number): string | undefined {
  if (process.getuid?.() !== 0) return void t.skip("mounting a small filesystem needs root");
  const dir = mkdtempSync(join(tmpdir(), "armory-disk-"));
  execFileSync("mount", ["-t", "tmpfs", "-o", `size=${bytes}`, "tmpfs", dir]);
  t.after(() => {
    // Lazily: the stores of the test keep their journals open.
    execFileSync("umount", ["-l", dir]);
    rmSync(dir, { recursive: true, force: true });
  });
  return dir;
}

/** Takes every byte left on the disk under `dir` with one new file; returns its path. */
export function fill(dir: string, name = "filler"): string {
  const path = join(dir, name);
  try {
    writeFileSync(path, Buffer.alloc(16 * 1024 * 1024));
  } catch (error) {
    if ((error as NodeJS.ErrnoException).code !== "ENOSPC") throw error;
  }
  return path;
}
