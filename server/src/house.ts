import type { Catalogue } from "./catalogue.js";
import type { Item, Player } from "./wire.js";
import { HOUSE_ID } from "./devices.js";

export const housePlayer: Player = { name: "House", device_id: HOUSE_ID, avatar_id: "41" };

/** A stake of a joiner must lie within these shares of the value it matches. */
export const MATCH_LOW = 0.93;
export const MATCH_HIGH = 1.07;

export const matches = (value: number, target: number): boolean =>
  value >= target * MATCH_LOW && value <= target * MATCH_HIGH;

/**
 * The house's stake against `target` cents: a fixed rule over the catalogue and the target alone, never
 * a seed, so the server cannot pick a stake that wins (FAIRNESS.md). For 1 to `maxItems` skins in turn,
 * each slot takes the skin nearest to an even share of what is still missing; the first count whose
 * total matches `target` and stays at or under `limit` is the stake. Undefined when none does.
 */
export function houseStake(
  catalogue: Catalogue,
  target: number,
  maxItems: number,
  limit = Number.MAX_SAFE_INTEGER,
): Item[] | undefined {
  for (let count = 1; count <= maxItems; count++) {
    const stake = greedy(catalogue.byValue, target, count);
    const total = stake.reduce((sum, item) => sum + item.value, 0);
    if (matches(total, target) && total <= limit) return stake;
  }
  return undefined;
}

/** Fills `count` slots, each with the skin nearest to an even share of what is still missing. */
function greedy(byValue: readonly Item[], target: number, count: number): Item[] {
  const stake: Item[] = [];
  let missing = target;
  for (let slot = 0; slot < count; slot++) {
    const item = nearest(byValue, missing / (count - slot));
    stake.push(item);
    missing -= item.value;
  }
  return stake;
}

/** The skin whose value is nearest to `want`: the dearer of two as near, the lowest id of one value. */
function nearest(byValue: readonly Item[], want: number): Item {
  let low = 0;
  let high = byValue.length - 1;
  while (low < high) {
    const middle = (low + high) >> 1;
    if (byValue[middle].value < want) low = middle + 1;
    else high = middle;
  }
  if (low > 0 && want - byValue[low - 1].value < byValue[low].value - want) low--;
  // The first of its value: byValue orders one value by id.
  while (low > 0 && byValue[low - 1].value === byValue[low].value) low--;
  return byValue[low];
}
