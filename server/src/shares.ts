/** Places of a room that one address may hold: its share of them, at least one. */
export const shareOf = (places: number, percent: number): number =>
  Math.max(1, Math.floor((places * percent) / 100));

/**
 * Up to `most` entries, taking the newest of each owner in turn, so that no owner's many entries crowd
 * out another's one; they keep their order.
 */
export function fairPick<T>(entries: readonly T[], ownerOf: (entry: T) => string, most: number): T[] {
  const byOwner = new Map<string, number[]>();
  entries.forEach((entry, index) => {
    const owner = ownerOf(entry);
    byOwner.set(owner, [...(byOwner.get(owner) ?? []), index]);
  });
  // The owner of the newest entry first, in each round.
  const queues = [...byOwner.values()].sort((a, b) => b[b.length - 1]! - a[a.length - 1]!);
  const picked: number[] = [];
  for (let round = 0; picked.length < most && queues.length > 0; round++) {
    for (let queue = 0; queue < queues.length && picked.length < most; queue++) {
      const indexes = queues[queue]!;
      if (round < indexes.length) picked.push(indexes[indexes.length - 1 - round]!);
      else queues.splice(queue--, 1);
    }
  }
  return picked.sort((a, b) => a - b).map((index) => entries[index]!);
}
