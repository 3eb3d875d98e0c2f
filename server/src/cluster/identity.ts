import type { Redis } from "ioredis";
import type { Catalogue } from "../catalogue.js";
import { sha256 } from "../digest.js";
import { IDENTITY, MEMBERS } from "./keys.js";

/**
 * The version of what processes of a cluster say to each other and to the games; raise it with any
 * change that a process of the version before could not serve beside.
 */
export const PROTOCOL_VERSION = 1;

/** What every process of one cluster must share: the same catalogue and the same protocol. */
export const identityOf = (catalogue: Catalogue): string =>
  JSON.stringify({ catalogue: sha256(JSON.stringify(catalogue.items)), protocol: PROTOCOL_VERSION });

/** A process whose catalogue or protocol differs from the live processes' may not join them. */
export class IdentityMismatch extends Error {}

/** Joins the cluster's identity, or fails saying what the live processes serve with instead. */
export async function joinIdentity(redis: Redis, identity: string): Promise<void> {
  const current = await redis.armoryJoin(MEMBERS, IDENTITY, identity);
  if (current === "") return;
  const ours = JSON.parse(identity) as { catalogue: string; protocol: number };
  const theirs = JSON.parse(current) as { catalogue?: string; protocol?: number };
  const what =
    theirs.protocol !== ours.protocol
      ? `protocol version ${String(theirs.protocol)} (this process speaks ${ours.protocol})`
      : `catalogue ${String(theirs.catalogue).slice(0, 12)}… (this process has ${ours.catalogue.slice(0, 12)}…)`;
  throw new IdentityMismatch(
    `The cluster's live processes serve with ${what}; stop them or give this process the same catalogue and version.`,
  );
}
