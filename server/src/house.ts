import type { Catalogue } from "./catalogue.js";
import type { Random } from "./clock.js";
import type { Item, Player } from "./wire.js";
import { HOUSE_ID } from "./devices.js";

export const housePlayer: Player = { name: "House", device_id: HOUSE_ID, avatar_id: "41" };

/** A stake of a joiner must lie within these shares of the value it matches. */
export const MATCH_LOW = 0.93;
export const MATCH_HIGH = 1.07;

export const matches = (value: number, target: number): boolean =>
  value >= target * MATCH_LOW && value <= target * MATCH_HIGH;

/**
 * Catalogue skins, at most `maxItems`, whose values add up to within the match range of `target` and
 * stay at or under `limit`; undefined when the catalogue has no such stake.
 */
export function pickStake(
  catalogue: Catalogue,
  target: number,
  maxItems: number,
  random: Random,
  limit = Number.MAX_SAFE_INTEGER,
): Item[] | undefined {
  const first = 1 + random.int(maxItems);
  for (let offset = 0; offset < maxItems; offset++) {
    const count = ((first - 1 + offset) % maxItems) + 1;
    const stake = greedy(catalogue.byValue, target, count, random);
    const total = stake.reduce((sum, item) => sum + item.value, 0);
    if (matches(total, target) && total <= limit) return stake;
  }
  return undefined;
}

/** Fills `count` slots, each with the skin nearest to an even share of what is still missing. */
function greedy(byValue: readonly Item[], target: number, count: number, random: Random): Item[] {
  const stake: Item[] = [];
  let missing = target;
  for (let slot = 0; slot < count; slot++) {
    const item = nearest(byValue, missing / (count - slot), random);
    stake.push(item);
    missing -= item.value;
  }
  return stake;
}

function nearest(byValue: readonly Item[], want: number, random: Random): Item {
  let low = 0;
  let high = byValue.length - 1;
  while (low < high) {
    const middle = (low + high) >> 1;
    if (byValue[middle].value < want) low = middle + 1;
    else high = middle;
  }
  if (low > 0 && want - byValue[low - 1].value < byValue[low].value - want) low--;
  // Any of the skins of that same value will do; vary them.
  const value = byValue[low].value;
  let start = low;
  let end = low;
  while (start > 0 && byValue[start - 1].value === value) start--;
  while (end + 1 < byValue.length && byValue[end + 1].value === value) end++;
  return byValue[start + random.int(end - start + 1)];
}
