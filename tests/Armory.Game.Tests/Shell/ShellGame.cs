using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Loading;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Shell;

/// <summary>
/// The whole game, headless, through the real loader and designs, on a temporary data directory: a saved
/// state when given, and consent settled unless a test wants the panel.
/// </summary>
internal sealed class ShellGame : IDisposable
{
    public const string Nick = "Rook";

    private readonly CollectingLogSink log = new();
    private readonly DataFolderLock? folderLock;

    public ShellGame(string startScene = SceneNames.Menu, Inventory? saved = null, bool consentSettled = true,
        Func<GameSettings, GameSettings>? adjust = null, IAudioOutput? audio = null)
    {
        if (saved is not null) Data.Storage.SaveData(saved);
        if (consentSettled)
        {
            var prefs = PrefsStore.Open(Data.Path, Data.GameLog);
            prefs.SetInt(GPDR.PreferenceKey, 1);
            prefs.Save();
        }
        // Held as the program holds it, so a second copy started on this folder finds it in use.
        folderLock = DataFolderLock.TryTake(Data.Path);
        Settings = (adjust ?? (s => s))(new GameSettings { DataDirectory = Data.Path, FolderLock = folderLock });
        var host = ArmoryGame.CreateHost(Settings, new GameHostOptions { Log = log, ThrowHookExceptions = true, RandomSeed = 1, Audio = audio ?? SilentAudioOutput.Instance },
            startScene, saved is null ? null : new LoadingAhead(Task.FromResult(CatalogueHolding(saved)), SaveReadAhead.Start(Data.Path)), Browser);
        Runner = new HeadlessRunner(host);
        Runner.Step(5); // the loader's steps, then the start scene's first frame
    }

    /// <summary>A saved state with a nickname, so the menu stays where it is.</summary>
    public static Inventory Player(params Item[] skins)
    {
        var inventory = new Inventory { nick = Nick };
        inventory.all_skins.AddRange(skins);
        return inventory;
    }

    private static readonly Lazy<IReadOnlyList<Item>> Shipped =
        new(() => CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins);

    /// <summary>
    /// The shipped catalogue with each saved skin as the record of its id, since the loader reads every saved
    /// skin as its record: a test's own skins and values stay what it saved. Unknown ids stay unknown.
    /// </summary>
    public static Skins CatalogueHolding(Inventory saved)
    {
        var records = Shipped.Value.Select(record => new Item(record)).ToList();
        var index = records.Select((record, i) => (record.id, i)).ToDictionary(pair => pair.id, pair => pair.i);
        foreach (var skin in saved.all_skins.Concat(saved.pending_stakes.SelectMany(stake => stake.items)))
            if (index.TryGetValue(skin.id, out var at)) records[at] = new Item(skin);
        return CatalogueLoader.Split(new Items { items = records });
    }

    public DataDirectory Data { get; } = new();
    public GameSettings Settings { get; }
    public RecordingBrowser Browser { get; } = new();
    public HeadlessRunner Runner { get; }
    public GameHost Host => Runner.Host;
    public GlobalControl Global => GlobalControl.Of(Host);
    public string Scene => Host.CurrentSceneName;
    public IReadOnlyList<string> Log => log.Messages;

    public GameObject Object(string name) =>
        Host.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object '{name}' in {Scene}.");

    public void Click(string name) => Runner.Click(Object(name));

    /// <summary>Waits out the menus' quarter-second guard.</summary>
    public void PastGuard() => Runner.StepSeconds(BackGuard.Seconds + 0.05f);

    /// <summary>The saved state as the game would read it at the next launch.</summary>
    public Inventory SavedState()
    {
        // What quitting now would leave: the saves still on their way land first.
        GlobalControl.Find(Host)?.FlushSaves();
        return Data.Storage.LoadNormalData() ?? throw new Xunit.Sdk.XunitException("Nothing was saved.");
    }

    public void Dispose()
    {
        // The history is written on a worker; let it finish before its folder goes.
        GlobalControl.Find(Host)?.History.Flush().Wait();
        folderLock?.Dispose();
        Data.Dispose();
    }
}
