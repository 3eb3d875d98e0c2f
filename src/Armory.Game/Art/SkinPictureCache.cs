using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// Skin pictures by item id, painted on first use. There are thousands of skins, so only the most
/// recently used pictures are kept; one that was dropped is painted again, pixel for pixel the same.
/// </summary>
public sealed class SkinPictureCache : IPictureTable
{
    public const int DefaultCapacity = 512;

    private readonly Dictionary<int, Item> items = [];
    private readonly Dictionary<int, LinkedListNode<(int Id, PixelImage Picture)>> held = [];
    private readonly LinkedList<(int Id, PixelImage Picture)> recency = new();
    private readonly Lock gate = new();

    /// <summary>Takes the catalogue's items; when two share an id, the first one's picture is used.</summary>
    public SkinPictureCache(IEnumerable<Item> catalogue, int capacity = DefaultCapacity)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        foreach (var item in catalogue) items.TryAdd(item.id, item);
    }

    /// <summary>Ids are sparse, so every index up to int.MaxValue may be asked; <see cref="Contains"/> tells which exist.</summary>
    public int Count => int.MaxValue;

    public int Capacity { get; }

    /// <summary>How many pictures are kept at the moment.</summary>
    public int Held
    {
        get
        {
            lock (gate) return held.Count;
        }
    }

    public bool Contains(int id) => items.ContainsKey(id);

    public PixelImage Get(int index)
    {
        if (!items.TryGetValue(index, out var item))
            throw new ArgumentOutOfRangeException(nameof(index), index, "No skin in the catalogue has this id.");
        lock (gate)
        {
            if (held.TryGetValue(index, out var node))
            {
                recency.Remove(node);
                recency.AddFirst(node);
                return node.Value.Picture;
            }
            var picture = SkinArt.Paint(item);
            held[index] = recency.AddFirst((index, picture));
            if (held.Count > Capacity)
            {
                held.Remove(recency.Last!.Value.Id);
                recency.RemoveLast();
            }
            return picture;
        }
    }
}
