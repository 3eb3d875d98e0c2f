// Structured log lines: one JSON object per line on standard output.

export type LogLevel = "debug" | "info" | "warn" | "error";
export type LogFields = Record<string, unknown>;

export interface Log {
  debug(event: string, fields?: LogFields): void;
  info(event: string, fields?: LogFields): void;
  warn(event: string, fields?: LogFields): void;
  error(event: string, fields?: LogFields): void;
}

const rank: Record<LogLevel | "silent", number> = { debug: 0, info: 1, warn: 2, error: 3, silent: 4 };

export const LOG_LEVELS = Object.keys(rank) as (LogLevel | "silent")[];

/** A log writing JSON lines at or above `level` to `write`. */
export function jsonLog(
  level: LogLevel | "silent",
  write: (line: string) => void = (line) => process.stdout.write(line),
): Log {
  const at =
    (lineLevel: LogLevel) =>
    (event: string, fields: LogFields = {}): void => {
      if (rank[lineLevel] < rank[level]) return;
      // A field may not pass for the line's own time, level or event.
      const line = { time: new Date().toISOString(), level: lineLevel, event };
      write(JSON.stringify({ ...line, ...fields, ...line }) + "\n");
    };
  return { debug: at("debug"), info: at("info"), warn: at("warn"), error: at("error") };
}

export const silentLog: Log = jsonLog("silent");
