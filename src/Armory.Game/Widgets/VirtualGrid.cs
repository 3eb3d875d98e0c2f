using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>
/// A scrolling grid of equal cells that builds only the rows in view (and one either side): a list of any
/// length costs the same per frame, and only the pictures in view are held. Cells are copies of a template,
/// reused as they scroll out; <see cref="BindCell"/> fills one for an index. An optional trailer object
/// (the "plus" cell that loads more) takes the place after the last cell.
/// </summary>
public sealed class VirtualGrid : Behaviour
{
    /// <summary>
    /// How many cell views one arrangement makes at most: a screen's first frame would otherwise copy every
    /// cell in view at once. The rest come in the next frames, the first rows first.
    /// </summary>
    public const int NewViewsPerFrame = 10;

    [NotCopied] private readonly Dictionary<int, GameObject> shown = [];
    [NotCopied] private readonly Stack<GameObject> spare = new();
    [NotCopied] private readonly List<int> leaving = [];
    [NotCopied] private bool rebindAll;

    /// <summary>The inactive cell that views are copied from; it stays where the design put it.</summary>
    public GameObject? CellTemplate { get; set; }

    /// <summary>The scroll view this grid is the content of; its viewport tells which rows are in view.</summary>
    public ScrollView? Scroll { get; set; }

    public Vector2 CellSize { get; set; } = new(160, 140);

    /// <summary>Space between cells, across and down.</summary>
    public float Spacing { get; set; } = 16;

    /// <summary>Space around the cells inside the content.</summary>
    public float Padding { get; set; } = 16;

    public int Columns { get; set; } = 5;

    /// <summary>How many cells the list has, not counting the trailer.</summary>
    public int Count { get; set; }

    /// <summary>The "plus" cell after the last cell, while more remain to load; the grid owns it.</summary>
    public GameObject? Trailer { get; private set; }

    /// <summary>Fills a cell view for an index of the list.</summary>
    public Action<GameObject, int>? BindCell { get; set; }

    /// <summary>The cell views in use, by list index.</summary>
    public IReadOnlyDictionary<int, GameObject> Shown => shown;

    /// <summary>
    /// Ends the grid with a fresh "plus" cell copied from <paramref name="template"/> while <paramref name="more"/>
    /// remain, else with nothing; the last one goes either way.
    /// </summary>
    public void SetPlusTrailer(GameObject template, bool more)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Trailer is { } last) Host.Destroy(last);
        Trailer = null;
        if (!more) return;
        var plus = Host.Instantiate(template, template.Parent);
        plus.Name = Item.PlusName;
        plus.SetActive(true);
        plus.RequireComponent<ISkinCell>().SetData(new Item(Item.PlusName));
        Trailer = plus;
    }

    /// <summary>Fills every view again at the next arrangement: the list behind the indexes changed.</summary>
    public void Rebind() => rebindAll = true;

    /// <summary>Places views for the rows now in view; the grid does this every frame by itself.</summary>
    public void Arrange()
    {
        var template = CellTemplate ?? throw new InvalidOperationException($"{this} has no cell template.");
        var pitch = CellSize + new Vector2(Spacing);
        var trailer = Trailer is { IsDestroyed: false } t ? t : null;
        var slots = Count + (trailer is null ? 0 : 1);
        var rows = (slots + Columns - 1) / Columns;
        Transform.Size = Transform.Size with { Y = rows == 0 ? 0 : 2 * Padding + rows * pitch.Y - Spacing };

        var (first, last) = IndexesInView(pitch.Y, rows);
        leaving.Clear();
        foreach (var index in shown.Keys)
            if (index < first || index > last) leaving.Add(index);
        foreach (var index in leaving)
        {
            var view = shown[index];
            shown.Remove(index);
            view.SetActive(false);
            spare.Push(view);
        }

        var made = 0;
        for (var index = first; index <= last; index++)
        {
            var fresh = !shown.TryGetValue(index, out var view);
            if (fresh)
            {
                if (spare.Count == 0 && made++ == NewViewsPerFrame) break;
                view = spare.Count > 0 ? spare.Pop() : Host.Instantiate(template, GameObject);
                view.SetActive(true);
                shown[index] = view;
            }
            if (fresh || rebindAll) Bind(view!, index);
            Place(view!, index, pitch);
        }
        rebindAll = false;
        if (trailer is not null) Place(trailer, Count, pitch);
    }

    protected override void Update() => Arrange();

    // One record that cannot be shown leaves its own cell as it is; the others and the frame go on.
    private void Bind(GameObject view, int index)
    {
        try
        {
            BindCell?.Invoke(view, index);
        }
        catch (Exception e)
        {
            Host.Log.Error($"Showing cell {index} of {GameObject.Name} failed", e);
        }
    }

    /// <summary>The first and last list index with a row in view, one row of margin either side; empty when last &lt; first.</summary>
    private (int First, int Last) IndexesInView(float rowPitch, int rows)
    {
        if (Count == 0 || rows == 0) return (0, -1);
        var viewport = (Scroll?.Viewport ?? Scroll?.GameObject)?.Transform.WorldRect;
        var scale = MathF.Max(Transform.Frame.Scale.Y, 1e-6f);
        var top = viewport is { } v ? (v.Y - Transform.WorldRect.Y) / scale : 0;
        var height = viewport is { } w ? w.Height / scale : rows * rowPitch;
        var firstRow = Math.Max(0, (int)MathF.Floor((top - Padding) / rowPitch) - 1);
        var lastRow = Math.Min(rows - 1, (int)MathF.Floor((top + height - Padding) / rowPitch) + 1);
        return (firstRow * Columns, Math.Min(Count - 1, (lastRow + 1) * Columns - 1));
    }

    private void Place(GameObject view, int index, Vector2 pitch)
    {
        var t = view.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.Size = CellSize;
        t.LocalPosition = new Vector2(Padding + index % Columns * pitch.X, Padding + index / Columns * pitch.Y);
    }
}
