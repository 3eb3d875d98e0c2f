using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Game.Catalogue;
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
        Settings = (adjust ?? (s => s))(new GameSettings { DataDirectory = Data.Path });
        var host = ArmoryGame.CreateHost(Settings, new GameHostOptions { Log = log, ThrowHookExceptions = true, RandomSeed = 1, Audio = audio ?? SilentAudioOutput.Instance },
            startScene, browser: Browser);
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
    public Inventory SavedState() => Data.Storage.LoadNormalData() ?? throw new Xunit.Sdk.XunitException("Nothing was saved.");

    public void Dispose()
    {
        // The history is written on a worker; let it finish before its folder goes.
        GlobalControl.Find(Host)?.History.Flush().Wait();
        Data.Dispose();
    }
}
