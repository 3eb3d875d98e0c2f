/**
 * Redis keys of the cluster. A room's keys share a hash tag, so a script that touches them all stays
 * on one node of a Redis Cluster as well.
 */
export const roomKeys = (room: string) => ({
  /** Every record of the room, by `<collection>/<key>`. */
  records: `armory:{${room}}:records`,
  /** How many writes the room's records have had: each write names the count it follows. */
  writes: `armory:{${room}}:writes`,
  /** The token of the process that owns the room. */
  lease: `armory:{${room}}:lease`,
  /** Client traffic for the room's owner, from the processes that hold the connections. */
  inbox: `armory:{${room}}:inbox`,
  /** What the owner sends to every connection of the room's endpoint, on whichever process holds it. */
  outbox: `armory:{${room}}:outbox`,
  /** What the owner sends to the connections that one process holds. */
  outboxOf: (edge: string) => `armory:{${room}}:outbox:${edge}`,
});

/** Where what an owner published on `channel` is kept for a while, for listeners that were away. */
export const logOf = (channel: string) => `${channel}:log`;

/** Processes alive, scored by when their heartbeat lapses. */
export const MEMBERS = "armory:members";
/** A new owner announces its room here, so the holders of connections tell it who is connected. */
export const OWNERS = "armory:owners";
/** The catalogue digest and protocol version that the live processes of the cluster serve with. */
export const IDENTITY = "armory:identity";
