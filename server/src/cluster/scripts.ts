import type { Redis, Result } from "ioredis";

// Each is one command, so a command that Redis applied but whose reply a restart lost can be sent
// again as it stands. The scripts of a room first check that the lease still holds the caller's token,
// so a process that lost its room can neither write it nor keep it.

/**
 * KEYS: records, writes, lease. ARGV: token, the write count this write follows, then the changes as
 * "p" field text (put) or "d" field (remove). 1 once applied, 0 when the lease is another's, -1 when a
 * write of this owner is missing in between (then nothing after it may land either).
 */
const WRITE = `
if redis.call('GET', KEYS[3]) ~= ARGV[1] then return 0 end
local count = tonumber(redis.call('GET', KEYS[2]) or '0')
if count ~= tonumber(ARGV[2]) then return -1 end
local i = 3
while i <= #ARGV do
  if ARGV[i] == 'p' then
    redis.call('HSET', KEYS[1], ARGV[i + 1], ARGV[i + 2])
    i = i + 3
  else
    redis.call('HDEL', KEYS[1], ARGV[i + 1])
    i = i + 2
  end
end
redis.call('SET', KEYS[2], count + 1)
return 1
`;

/**
 * KEYS: writes, lease, the channel's log. ARGV: token, the write count, channel, message (a JSON object),
 * then how many messages and how long (ms) the log keeps. Publishes only while the lease holds the token
 * and the room has had exactly that many writes: 1 once published, 0 when the lease is another's, -1 when
 * a write is missing. The message is kept in the log too, and goes out with its id there as "at", so that
 * a listener that was away (its link to Redis cut) reads what it missed. Sent right after the writes it
 * follows, on their connection, it runs after them; Redis sends what it publishes only once what it
 * wrote before is on disk (the append-only file is synced before any output of the same turn), so no
 * waiting for their replies.
 */
const PUBLISH = `
if redis.call('GET', KEYS[2]) ~= ARGV[1] then return 0 end
if tonumber(redis.call('GET', KEYS[1]) or '0') ~= tonumber(ARGV[2]) then return -1 end
local id = redis.call('XADD', KEYS[3], 'MAXLEN', '~', ARGV[5], '*', 'm', ARGV[4])
redis.call('PEXPIRE', KEYS[3], ARGV[6])
redis.call('PUBLISH', ARGV[3], string.sub(ARGV[4], 1, -2) .. ',"at":"' .. id .. '"}')
return 1
`;

/**
 * KEYS: an event's budget counters. ARGV: channel, the forwarded event (a JSON object), then each
 * counter's points and flood. Counts one point on each counter for a window of a second (as the rate
 * limiter of one process does), then publishes the event with what its budget said, so that the owner
 * need not ask Redis again: "flooding" when a counter with a flood went past it, else "refused" when one
 * went past its points, else "granted". Answers the listeners reached and that verdict.
 */
const FORWARD = `
local verdict = 'granted'
for i, key in ipairs(KEYS) do
  redis.call('SET', key, 0, 'EX', 1, 'NX')
  local consumed = redis.call('INCRBY', key, 1)
  if redis.call('PTTL', key) == -1 then redis.call('EXPIRE', key, 1) end
  local flood = tonumber(ARGV[2 + 2 * i])
  if flood > 0 and consumed > flood then
    verdict = 'flooding'
  elseif consumed > tonumber(ARGV[1 + 2 * i]) and verdict == 'granted' then
    verdict = 'refused'
  end
end
local event = string.sub(ARGV[2], 1, -2) .. ',"budget":"' .. verdict .. '"}'
return {redis.call('PUBLISH', ARGV[1], event), verdict}
`;

/** KEYS: records, writes. Every record and the write count, read at one point in the writes. */
const READ = `
return {redis.call('HGETALL', KEYS[1]), redis.call('GET', KEYS[2]) or '0'}
`;

/**
 * KEYS: members. ARGV: token, ttl in ms. Marks the caller alive for the ttl on Redis's clock, forgets the
 * processes whose time ran out, and answers whether the caller was missing, every live token, and
 * Redis's time in ms: the cluster's one clock.
 */
const HEARTBEAT = `
local time = redis.call('TIME')
local now = tonumber(time[1]) * 1000 + math.floor(tonumber(time[2]) / 1000)
local added = redis.call('ZADD', KEYS[1], now + tonumber(ARGV[2]), ARGV[1])
redis.call('ZREMRANGEBYSCORE', KEYS[1], '-inf', now)
return {added, redis.call('ZRANGE', KEYS[1], 0, -1), now}
`;

/** KEYS: lease. ARGV: token, ttl in ms. 1 when renewed. */
const RENEW = `
if redis.call('GET', KEYS[1]) ~= ARGV[1] then return 0 end
redis.call('PEXPIRE', KEYS[1], ARGV[2])
return 1
`;

/** KEYS: lease. ARGV: token. Gives the lease up when it is still the caller's. */
const RELEASE = `
if redis.call('GET', KEYS[1]) ~= ARGV[1] then return 0 end
redis.call('DEL', KEYS[1])
return 1
`;

/**
 * KEYS: members, identity. ARGV: the joining process's identity. Forgets the processes whose time ran
 * out; while any is alive with another identity, answers that identity and changes nothing; else makes
 * the caller's the cluster's and answers "".
 */
const JOIN = `
local time = redis.call('TIME')
local now = tonumber(time[1]) * 1000 + math.floor(tonumber(time[2]) / 1000)
redis.call('ZREMRANGEBYSCORE', KEYS[1], '-inf', now)
local current = redis.call('GET', KEYS[2])
if current and current ~= ARGV[1] and redis.call('ZCARD', KEYS[1]) > 0 then return current end
redis.call('SET', KEYS[2], ARGV[1])
return ''
`;

declare module "ioredis" {
  interface RedisCommander<Context> {
    armoryWrite(records: string, writes: string, lease: string, ...args: string[]): Result<number, Context>;
    armoryPublish(
      writes: string,
      lease: string,
      log: string,
      token: string,
      count: string,
      channel: string,
      message: string,
      keepCount: number,
      keepMs: number,
    ): Result<number, Context>;
    armoryForward(
      counters: number,
      ...keysAndArgs: (string | number)[]
    ): Result<[number, "granted" | "refused" | "flooding"], Context>;
    armoryRead(records: string, writes: string): Result<[string[], string], Context>;
    armoryHeartbeat(members: string, token: string, ttl: number): Result<[number, string[], number], Context>;
    armoryRenew(lease: string, token: string, ttl: number): Result<number, Context>;
    armoryRelease(lease: string, token: string): Result<number, Context>;
    armoryJoin(members: string, identity: string, joining: string): Result<string, Context>;
  }
}

/** Defines the scripts on a client (sent with EVALSHA, and in full once Redis does not know them). */
export function defineScripts(redis: Redis): void {
  redis.defineCommand("armoryWrite", { lua: WRITE, numberOfKeys: 3 });
  redis.defineCommand("armoryPublish", { lua: PUBLISH, numberOfKeys: 3 });
  redis.defineCommand("armoryForward", { lua: FORWARD });
  redis.defineCommand("armoryRead", { lua: READ, numberOfKeys: 2, readOnly: true });
  redis.defineCommand("armoryHeartbeat", { lua: HEARTBEAT, numberOfKeys: 1 });
  redis.defineCommand("armoryRenew", { lua: RENEW, numberOfKeys: 1 });
  redis.defineCommand("armoryRelease", { lua: RELEASE, numberOfKeys: 1 });
  redis.defineCommand("armoryJoin", { lua: JOIN, numberOfKeys: 2 });
}
