/**
 * The tests' one wait, for state that no message announces: checks `check` every few milliseconds until it
 * holds, and fails after `ms` naming `what` (by default the check's own text). A check that throws counts as
 * not yet; one that hangs past the deadline fails the wait too.
 */
export async function eventually(
  check: () => boolean | Promise<boolean>,
  what: string | (() => string) = () => check.toString(),
  ms = 3_000,
): Promise<void> {
  let timer: NodeJS.Timeout | undefined;
  const late = new Promise<never>((_, reject) => {
    timer = setTimeout(
      () => reject(new Error(`Not within ${ms} ms: ${typeof what === "string" ? what : what()}`)),
      ms,
    );
  });
  const holds = async () => {
    try {
      return await check();
    } catch {
      return false;
    }
  };
  try {
    while (!(await Promise.race([holds(), late]))) await new Promise((resolve) => setTimeout(resolve, 10));
  } finally {
    clearTimeout(timer);
  }
}
