using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>
/// Shows a list of skins a page at a time in a <see cref="VirtualGrid"/>: the pages loaded so far in list order,
/// then a "plus" cell copied from the grid's cell template while more remain. A press on that cell is the
/// screen's cue to call <see cref="LoadNext"/>.
/// </summary>
public sealed class Pager : Behaviour
{
    [NotCopied] private IReadOnlyList<Item> offered = [];
    [NotCopied] private int taken;

    /// <summary>The grid the pages show in; its cell template is also the "plus" cell's.</summary>
    public VirtualGrid Grid = null!;

    /// <summary>How many skins a page adds.</summary>
    public int PageSize = 20;

    /// <summary>Fills a cell view with a listed skin.</summary>
    public Action<GameObject, Item> ShowCell = null!;

    /// <summary>The skins the loaded pages show, in list order, with any the screen put in or took out since.</summary>
    public List<Item> Listed { get; } = [];

    /// <summary>Whether pages remain to load, so the "plus" cell shows.</summary>
    public bool HasMore => taken < offered.Count;

    /// <summary>The cells in view in list order, then the "plus" cell while there is one.</summary>
    public IEnumerable<GameObject> Cells =>
        Grid.Shown.OrderBy(shown => shown.Key).Select(shown => shown.Value)
            .Concat(Grid.Trailer is { IsDestroyed: false } plus ? [plus] : []);

    /// <summary>A pager over <paramref name="grid"/> in pages of <paramref name="pageSize"/>, filling cells with <paramref name="showCell"/>.</summary>
    public static Pager Attach(VirtualGrid grid, int pageSize, Action<GameObject, Item> showCell)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(showCell);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pageSize);
        var pager = grid.GameObject.AddComponent<Pager>();
        pager.Grid = grid;
        pager.PageSize = pageSize;
        pager.ShowCell = showCell;
        grid.BindCell = pager.Bind;
        return pager;
    }

    /// <summary>Starts again on <paramref name="skins"/>, already in the order to show, with the first page loaded.</summary>
    /// <remarks>The list is read as pages load, not copied: it must not change order meanwhile.</remarks>
    public void Open(IReadOnlyList<Item> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        offered = skins;
        taken = 0;
        Listed.Clear();
        LoadNext();
    }

    /// <summary>Adds the next page in place of the "plus" cell, and a new "plus" cell while more remain.</summary>
    public void LoadNext()
    {
        var page = Math.Min(PageSize, offered.Count - taken);
        for (var i = 0; i < page; i++) Listed.Add(offered[taken + i]);
        taken += page;
        Grid.SetPlusTrailer(Grid.CellTemplate ?? throw new InvalidOperationException($"{Grid} has no cell template."), HasMore);
        Refresh();
    }

    /// <summary>Puts <paramref name="item"/> into the list at <paramref name="index"/>, outside the pages.</summary>
    public void Insert(int index, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Listed.Insert(index, item);
        Refresh();
    }

    /// <summary>Takes that very record out of the list (not an equal twin); false when it was not listed.</summary>
    public bool Remove(Item item)
    {
        var index = Listed.FindIndex(listed => ReferenceEquals(listed, item));
        if (index < 0) return false;
        Listed.RemoveAt(index);
        Refresh();
        return true;
    }

    /// <summary>Fills every cell in view again at the grid's next arrangement: what they show changed.</summary>
    public void Refresh()
    {
        Grid.Count = Listed.Count;
        Grid.Rebind();
    }

    private void Bind(GameObject cell, int index) => ShowCell(cell, Listed[index]);
}
