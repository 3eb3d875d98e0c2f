using Armory.Engine.Diagnostics;
using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// Skin pictures by item id, painted on first use. There are thousands of skins, so only the most
/// recently used pictures are kept; one that was dropped is painted again, pixel for pixel the same.
/// Painting one takes milliseconds, so a window paints them on worker threads: the picture is handed
/// out blank at once and filled in (its version bumped) when done, newest requests first. An id the
/// catalogue does not know gets one shared placeholder, so a stray saved record shows as a cell like any other.
/// </summary>
public sealed class SkinPictureCache : IPictureTable
{
    public const int DefaultCapacity = 512;

    private readonly Dictionary<int, Item> items = [];
    private readonly Dictionary<int, LinkedListNode<(int Id, PixelImage Picture)>> held = [];
    private readonly LinkedList<(int Id, PixelImage Picture)> recency = new();
    private readonly Lock gate = new();
    private readonly BackgroundPainter? painter;
    private readonly GameLog? log;
    private readonly HashSet<int> reportedMissing = [];
    private readonly Lazy<PixelImage> placeholder = new(MissingSkinPicture.Paint);

    /// <summary>Takes the catalogue's items; when two share an id, the first one's picture is used.</summary>
    public SkinPictureCache(IEnumerable<Item> catalogue, int capacity = DefaultCapacity, bool paintInBackground = false, GameLog? log = null)
    {
        this.log = log;
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        foreach (var item in catalogue) items.TryAdd(item.id, item);
        if (paintInBackground)
        {
            painter = new BackgroundPainter(IsHeld);
            WorkOutSizesAhead([.. items.Values]);
        }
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

    // A blank picture needs its size, which builds the weapon's outline the first time: done here ahead,
    // so a screen's first cells do not build them on its frame.
    private static void WorkOutSizesAhead(Item[] catalogue) => Task.Run(() =>
    {
        foreach (var item in catalogue)
        {
            try
            {
                SkinArt.SizeOf(item);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The cell that shows it meets the same problem and handles it there.
            }
        }
    });

    public PixelImage Get(int index)
    {
        if (!items.TryGetValue(index, out var item)) return Placeholder(index);
        lock (gate)
        {
            if (held.TryGetValue(index, out var node))
            {
                recency.Remove(node);
                recency.AddFirst(node);
                return node.Value.Picture;
            }
            PixelImage picture;
            if (painter is null)
            {
                picture = SkinArt.Paint(item);
            }
            else
            {
                picture = SkinArt.Blank(item);
                painter.Enqueue(item, picture);
            }
            held[index] = recency.AddFirst((index, picture));
            if (held.Count > Capacity)
            {
                held.Remove(recency.Last!.Value.Id);
                recency.RemoveLast();
            }
            return picture;
        }
    }

    // Asked again every time the cell is shown: said once per id, or a screen full of them floods the log.
    private PixelImage Placeholder(int id)
    {
        bool first;
        lock (gate) first = reportedMissing.Add(id);
        if (first) log?.Warning($"No skin in the catalogue has id {id}: its picture is a placeholder");
        return placeholder.Value;
    }

    private bool IsHeld(int id, PixelImage picture)
    {
        lock (gate) return held.TryGetValue(id, out var node) && node.Value.Picture == picture;
    }
}
