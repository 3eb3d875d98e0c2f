using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Loading;

/// <summary>
/// The first screen's controller: decrypts the catalogue, loads the saved state, builds the case
/// catalogues and fades to the main menu. It runs once per launch; coming back rebuilds only the cases.
/// </summary>
public sealed class LoadScript : Behaviour
{
    public const string FadeTarget = "Menu";
    public const float FadeSpeed = 0.5f;

    public Skins? skins;
    public bool loaded;

    /// <summary>Where the cipher text comes from; the shipped resource unless a test swaps it. Checked against the shipped hash either way.</summary>
    public Func<string> ReadCatalogue { get; set; } = CatalogueResource.ReadText;

    public string PassPhrase { get; set; } = GameSettings.BuiltInPassPhrase;

    public bool PaintSkinsInBackground { get; set; }

    /// <summary>The screen after loading, and whether to fade to it (a screenshot of another screen goes straight there).</summary>
    public string NextScene { get; set; } = FadeTarget;

    public bool FadeToNext { get; set; } = true;

    /// <summary>Set by the screen design: the progress bar's fill and the line under it.</summary>
    public Image ProgressFill { get; set; } = null!;

    public Text StatusText { get; set; } = null!;

    protected override void OnEnable() => loaded = true;

    protected override void Update()
    {
        if (!loaded) return;
        loaded = false;
        StartSequence(LoadAll());
    }

    /// <summary>The catalogue already being loaded on a worker since launch, if the program started that.</summary>
    public Task<Skins>? Prefetched { get; set; }

    /// <summary>The main save file already being read on a worker since launch, if the program started that.</summary>
    public SaveReadAhead? SaveAhead { get; set; }

    /// <summary>Reads, decrypts and parses the catalogue into <see cref="skins"/> (or takes the prefetched one).</summary>
    public void LoadSkins() =>
        skins = Prefetched is { } loading
            ? loading.GetAwaiter().GetResult()
            : CatalogueLoader.LoadSkins(ReadCatalogue(), PassPhrase, CatalogueResource.PlainSha256);

    private IEnumerator<object?> LoadAll()
    {
        var global = GlobalControl.Instance;
        Show(0.1f, "Unpacking the skin catalogue…");
        Host.Log.Info($"Loader on screen {SinceLaunch()} ms after launch");
        WarmArt(global);
        yield return null;

        if (global.skins is null)
        {
            try
            {
                LoadSkins();
            }
            catch (Exception e)
            {
                // The game cannot run without its catalogue: stay here, say so, keep the details in the log.
                Host.Log.Error("Loading the skin catalogue failed", e);
                Fail("The skin catalogue could not be loaded. Please reinstall the game.");
                yield break;
            }

            if (skins is not null)
            {
                global.skins = skins;
                global.Prices = new PriceLadder(skins.all_skins);
                global.skins_sprites = new SkinPictureCache(skins.all_skins, paintInBackground: PaintSkinsInBackground, log: Host.Log);
            }
        }

        // A window reads the save and fills the cases on workers, side by side, while its frames go on.
        if (PaintSkinsInBackground) PrepareOnlineAhead(global);
        var reading = global.first_load ? null : Run(() => global.ReadSavedState(SaveAhead));
        var catalogue = global.skins!;
        var filling = Run(() => CaseCatalogues.Build(catalogue));
        Show(0.55f, "Loading your inventory…");
        yield return null;
        while (reading is { IsCompleted: false }) yield return null;
        if (reading is not null) global.LoadSavedState(reading.GetAwaiter().GetResult());

        Show(0.8f, "Filling the cases…");
        yield return null;
        while (!filling.IsCompleted) yield return null;
        global.SetCaseCatalogues(filling.GetAwaiter().GetResult());

        Show(1f, "Ready");
        Host.Log.Info($"Loading done {SinceLaunch()} ms after launch: {global.skins!.all_skins.Count} skins, {global.inventory.all_skins.Count} owned");
        if (FadeToNext)
            Initiate.Fade(Host, NextScene, Color.Black, FadeSpeed, true);
        else
            Initiate.Fade(Host, NextScene, Color.Black, 1f, false);
    }

    // Tests and screenshots keep the loader's steps on its frames, in order.
    private Task<T> Run<T>(Func<T> work) => PaintSkinsInBackground ? Task.Run(work) : Task.FromResult(work());

    // The first online screen finds the device's identity made and saved, its connection code compiled and
    // the house's catalogue sorted.
    private void PrepareOnlineAhead(GlobalControl global)
    {
        var host = Host;
        var catalogue = global.skins!.all_skins;
        Task.WhenAll(DeviceId.MakeAhead(global.Prefs), SocketIOConnection.WarmUp(), Task.Run(() => HouseStakes.ByValueOnce(catalogue))).ContinueWith(
            making => host.Post(() => host.Log.Warning($"Preparing the online screens ahead failed; the first one does it itself: {making.Exception?.GetBaseException().Message}")),
            TaskContinuationOptions.OnlyOnFaulted);
    }

    private void WarmArt(GlobalControl global)
    {
        var host = Host;
        // A window's first openings of the screens would stop to compile their code; tests need no head start.
        if (PaintSkinsInBackground) CodeWarmUp.Start(typeof(GlobalControl).Assembly, typeof(GameHost).Assembly);
        ArtWarmUp.Start([global.bg_skins_sprites, global.ranks_sprites, global.slots_sprites], [() => SkinCell.PlusSign]).ContinueWith(
            warm => host.Post(() => host.Log.Warning($"Making the pictures and sounds ahead failed; screens make them as they open: {warm.Exception?.GetBaseException().Message}")),
            TaskContinuationOptions.OnlyOnFaulted);
    }

    private static long SinceLaunch() =>
        (long)(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void Show(float progress, string status)
    {
        ProgressFill.FillAmount = progress;
        StatusText.Content = status;
    }

    private void Fail(string message)
    {
        StatusText.Content = message;
        StatusText.Color = Theme.Failure;
    }
}
