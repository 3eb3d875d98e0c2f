using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Testing;
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Widgets;

/// <summary>A cell that only remembers what it was given, so a grid can be checked without pictures.</summary>
public sealed class NoteCell : Behaviour, IStakeCell
{
    public Item? Shown;
    public bool Chosen;

    public void SetData(Item shown) => Shown = shown;

    public void ShowChosen(bool chosen) => Chosen = chosen;
}

/// <summary>
/// A bare scene with one paged grid of 100 x 100 cells, four across, in a viewport two rows and a bit high,
/// and a hidden <see cref="NoteCell"/> template.
/// </summary>
public sealed class PagedGridFixture
{
    public const int Columns = 4;

    public PagedGridFixture()
    {
        VirtualGrid? grid = null;
        Runner = new HeadlessRunner(new SceneRegistry().Register("Grid", (root, host) =>
        {
            var parts = PagedGrid.Build(root, "Panel", UiKit.TopLeft, 300, Vector2.Zero, new Vector2(100), Columns);
            var template = host.CreateObject("Cell", parts.Grid.GameObject);
            template.AddComponent<NoteCell>();
            template.SetActive(false);
            parts.Grid.CellTemplate = template;
            grid = parts.Grid;
        }));
        Runner.LoadScene("Grid");
        Grid = grid!;
    }

    public HeadlessRunner Runner { get; }

    public VirtualGrid Grid { get; }

    public static List<Item> Skins(int count) =>
        [.. Enumerable.Range(1, count).Select(id => new Item(id, $"Skin {id}", "", Rarity.Blue, (uint)(1000 - id)))];

    /// <summary>The "plus" cells under the grid that are not on their way out.</summary>
    public List<GameObject> PlusCells() =>
        [.. Grid.CellTemplate!.Parent!.Children.Where(cell => cell.Name == Item.PlusName && !cell.IsDestroyed)];

    /// <summary>What the cells in view show, in list order.</summary>
    public List<Item?> ShownItems() =>
        [.. Grid.Shown.OrderBy(shown => shown.Key).Select(shown => shown.Value.RequireComponent<NoteCell>().Shown)];
}
