using System.Runtime.InteropServices;

namespace Armory.Game.Catalogue;

/// <summary>
/// Sorts owned skins dearest first, keeping skins of equal value in the order they had (a stable sort),
/// so pages never swap ties between loads. A list that is already sorted costs one pass; one that only
/// gained skins at its end sorts just those and merges them in.
/// </summary>
public static class DearestFirst
{
    /// <summary>The skins of <paramref name="items"/> that <paramref name="keep"/> accepts, in a new list, dearest first.</summary>
    public static List<Item> Of(IEnumerable<Item> items, Func<Item, bool> keep)
    {
        var list = items.Where(keep).ToList();
        Sort(list);
        return list;
    }

    /// <summary>Sorts <paramref name="items"/> in place; false when it was already in order.</summary>
    public static bool Sort(List<Item> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var count = items.Count;
        var prefix = 1;
        while (prefix < count && items[prefix - 1].value >= items[prefix].value) prefix++;
        if (prefix >= count) return false;

        // The unsorted rest, keyed by descending value and then by its place, so the sort itself keeps ties in order.
        var tail = items.GetRange(prefix, count - prefix).ToArray();
        var keys = new ulong[tail.Length];
        for (var i = 0; i < tail.Length; i++) keys[i] = ((ulong)(uint.MaxValue - tail[i].value) << 32) | (uint)i;
        Array.Sort(keys, tail);

        // Merge: on a tie the sorted beginning goes first, since it came first.
        var span = CollectionsMarshal.AsSpan(items);
        var head = span[..prefix].ToArray();
        int a = 0, b = 0, k = 0;
        while (a < head.Length && b < tail.Length) span[k++] = head[a].value >= tail[b].value ? head[a++] : tail[b++];
        while (a < head.Length) span[k++] = head[a++];
        while (b < tail.Length) span[k++] = tail[b++];
        return true;
    }
}
