using Armory.Game.Catalogue;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Tools;

/// <summary>A draw source that always rolls the same number, so a test decides whether a draw is won.</summary>
internal sealed class FixedRandom(double roll) : Random
{
    public override double NextDouble() => roll;
}

/// <summary>Opens a screen with a catalogue of the test's own in place of the shipped one.</summary>
internal static class ToolScreens
{
    public static Item Skin(int id, uint value, string? name = null) => new(id, name ?? $"Skin {id}", "", Rarity.Blue, value);

    public static ScreenFixture Open(string scene, IReadOnlyList<Item> catalogue, params Item[] owned) =>
        new(scene, ShellGame.Player(owned), global => UseCatalogue(global, catalogue));

    public static void UseCatalogue(GlobalControl global, IReadOnlyList<Item> catalogue)
    {
        global.skins = new Skins { all_skins = [.. catalogue] };
        global.Prices = new PriceLadder(catalogue);
    }
}
