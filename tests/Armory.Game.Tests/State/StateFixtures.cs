/*
 * Shared helpers for the state tests: a private folder with its storage and log, a few sample
 * skins, and the saved text of an inventory. Tests change files through DataDirectory and compare
 * records through Json.Of.
 */
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

/// <summary>A fresh data directory inside the test output, removed afterwards, with a captured log.</summary>
public sealed class DataDirectory : IDisposable
{
    public DataDirectory()
    {
        // The random name keeps tests that run at the same time out of each other's files.
        Path = System.IO.Path.Join(AppContext.BaseDirectory, "state-test-data", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        GameLog = new GameLog(sink);
        Storage = new SaveStorage(Path, GameLog);
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the sink exists when GameLog is built
    /// from it.
    /// </summary>
    private readonly CollectingLogSink sink = new();

    public string Path { get; }
    public GameLog GameLog { get; }
    public IReadOnlyList<string> Log => sink.Messages;
    public SaveStorage Storage { get; }

    public string MainText => File.ReadAllText(Storage.MainFile);
    public string WorkingText => File.ReadAllText(Storage.WorkingFile);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

internal static class Skin
{
    public static Item Of(int id, string name, uint value, string colour = Rarity.Blue) => new(id, name, "", colour, value);

    public static readonly Item Deagle = Of(3, "Desert Eagle | Ember", 1250);
    public static readonly Item Rifle = Of(7, "AK-47 | Slate Rain", 98_000, Rarity.Red);
    public static readonly Item Knife = Of(9, "★ Talon Knife | Dusk", 15_000_000, Rarity.Red);

    /// <summary>
    /// Must stay below the three skins: static fields are set in textual order, and an earlier list
    /// would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<Item> Catalogue = [Deagle, Rifle, Knife];

    /// <summary>
    /// The samples are shared by all tests, so an inventory gets its own instance.
    /// </summary>
    public static Item Copy(Item item) => new(item);
}

internal static class Json
{
    public static string Of(Inventory inventory) => System.Text.Encoding.UTF8.GetString(SaveFormat.Serialize(inventory));
}
