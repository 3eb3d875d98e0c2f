/*
 * Runs the road from the loading screen to the menu and on to the profile screen, headless, with
 * each test on its own temporary data directory. The constructor stores the consent preference,
 * and Launch then registers the three scenes and opens the loader. A test steps frames and reads
 * the result from GlobalControl, the current scene name, the fader and the log. State a test needs
 * on disk has to be saved before Launch, because the loader reads the directory in its first few
 * frames.
 */
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Testing;
using Armory.Game.Catalogue;
using Armory.Game.Designs;
using Armory.Game.Screens.Loading;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Shell;

/// <summary>The road from launch to the main menu, through the real loader design.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly DataDirectory data = new();

    /// <summary>
    /// Consent is settled on disk before any launch, so the consent panel does not come up over the
    /// menu.
    /// </summary>
    public StartUpTests()
    {
        var prefs = PrefsStore.Open(data.Path, data.GameLog);
        prefs.SetInt(GPDR.PreferenceKey, 1);
        prefs.Save();
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each read builds a new object, so the loader and the menu share the data directory but no
    /// settings instance.
    /// </summary>
    private GameSettings Settings => new() { DataDirectory = data.Path };

    private ShellContext Shell => new(Settings, new RecordingBrowser());

    /// <summary>
    /// The adjust callback runs inside the scene builder, right after the design is built, so a
    /// test can replace the loader's catalogue source before the loader uses it. It runs again on
    /// each later visit to the loader scene.
    /// </summary>
    private HeadlessRunner Launch(Action<LoadScript>? adjust = null)
    {
        var scenes = new SceneRegistry()
            .Register(LoaderDesign.SceneName, (root, _) =>
            {
                LoaderDesign.Build(root, Settings, LoaderDesign.DefaultNext);
                adjust?.Invoke(root.GetComponentInChildren<LoadScript>()!);
            })
            .Register(MenuDesign.SceneName, (root, _) => MenuDesign.Build(root, Shell, GameScreens.TilesOn(SceneNames.Menu)))
            .Register(ProfileDesign.SceneName, (root, _) => ProfileDesign.Build(root, Shell));
        var runner = new HeadlessRunner(scenes);
        runner.LoadScene(LoaderDesign.SceneName);
        return runner;
    }

    /// <summary>
    /// Gives null when there is no cover, which the loops below use as their sign that the fade is
    /// over.
    /// </summary>
    private static Fader? FindFader(GameHost host) => host.Find(Initiate.FaderName)?.GetComponent<Fader>();

    [Fact]
    public void The_loader_builds_everything_then_fades_to_the_menu_and_the_cover_clears()
    {
        var runner = Launch();
        // Five frames are enough for the loader to finish its steps, but the fade it then starts
        // is still running.
        runner.Step(5);

        var global = GlobalControl.Of(runner.Host);
        Assert.True(global.first_load);
        Assert.NotEmpty(global.skins.all_skins);
        // Both groups must hold the very same knife list, not two equal ones.
        Assert.Same(global.skins.knife_skins, global.skins_pistols.knife_skins);
        Assert.All(CaseCatalogues.Table, rule => Assert.NotNull(global.CaseSkins(rule.CaseKey)));
        Assert.Empty(global.inventory.all_skins);
        Assert.False(File.Exists(data.Storage.MainFile)); // a new state is not written until the first save

        // Covering: the menu loads in the frame the cover becomes opaque.
        var fader = FindFader(runner.Host)!;
        // The count keeps a cover that never turns opaque from hanging the test. The scene is
        // checked before each step, because the step that brings alpha to 1 also changes the
        // scene.
        var frames = 0;
        while (fader.alpha < 1f && frames++ < 1000)
        {
            Assert.Equal(LoaderDesign.SceneName, runner.Host.CurrentSceneName);
            runner.Step();
        }
        Assert.True(frames > 60, "speed 0.5 takes seconds to cover the screen");
        Assert.Equal(MenuDesign.SceneName, runner.Host.CurrentSceneName);
        // The fader has already turned to clearing in the frame that loaded the menu.
        Assert.True(fader.isFadeIn);

        // Clearing on the new screen, then the cover is gone.
        for (frames = 0; FindFader(runner.Host) is not null && frames < 1000; frames++) runner.Step();
        // Looked up once more, because the loop also ends at 1000 frames with the cover still
        // there.
        Assert.Null(FindFader(runner.Host));
        Assert.True(fader.alpha <= 0f);
        Assert.NotNull(runner.FindText("$0.00"));
        Assert.NotNull(runner.FindText("Silver I"));
        Assert.Equal(ProfileDesign.SceneName, runner.Host.CurrentSceneName); // a new player has no nickname yet
    }

    [Fact]
    public void A_quick_tap_lands_on_every_frame_after_the_menu_shows_also_under_the_clearing_cover()
    {
        // With a nickname saved the menu stays open, so the button is there for the whole run of
        // taps.
        data.Storage.SaveData(new Inventory { nick = "Rook" });
        var runner = Launch();
        for (var frames = 0; runner.Host.CurrentSceneName != MenuDesign.SceneName && frames < 1000; frames++) runner.Step();
        Assert.NotNull(FindFader(runner.Host));

        var global = GlobalControl.Of(runner.Host);
        var mute = runner.Host.Find("MuteButton")!;
        // The tap point comes from the button's rectangle, so the layout is brought up to date
        // first.
        runner.Host.Ui.UpdateLayout();
        var point = mute.Transform.WorldRect.Center;
        // Goes on as long as the cover exists and for at least 60 rounds, so a cover that clears
        // early still leaves taps on the bare menu.
        for (var frame = 0; FindFader(runner.Host) is not null || frame < 60; frame++)
        {
            // Each tap toggles the sound, so a landed tap shows as a change from the value just
            // before it, whichever way it goes.
            var muted = global.block_audio;
            runner.Tap(point);
            Assert.True(muted != global.block_audio, $"the tap in frame {frame} after the menu showed did not land");
        }
    }

    [Fact]
    public void A_fade_with_fading_off_changes_the_scene_in_the_same_frame_without_a_cover()
    {
        var runner = Launch();
        runner.Step(5);
        var host = runner.Host;
        // The scene name is set after the component is added but before the next step, so the
        // first Update already has it.
        var trigger = host.CreateObject("Trigger").AddComponent<FadeOnUpdate>();
        trigger.Scene = MenuDesign.SceneName;
        runner.Step();

        Assert.Equal(MenuDesign.SceneName, host.CurrentSceneName);
        Assert.Null(host.Find(Initiate.FaderName));
    }

    [Fact]
    public void The_saved_state_is_loaded_and_a_second_visit_keeps_it_without_reloading()
    {
        var saved = new Inventory { nick = "Rook", level = 4, exp = 30 };
        saved.all_skins.Add(new Item(1, "AK-47 | Test", "", Rarity.Red, 1234));
        data.Storage.SaveData(saved);

        var runner = Launch();
        runner.Step(5);
        var global = GlobalControl.Of(runner.Host);
        Assert.Equal("Rook", global.inventory.nick);
        Assert.Equal(4, global.GetLevel());
        var catalogue = global.skins;

        // The test does not save this name, so the file still says "Rook" and a reload would bring
        // that back.
        global.inventory.nick = "Changed in play";
        runner.LoadScene(LoaderDesign.SceneName);
        runner.Step(5);

        Assert.Same(global, GlobalControl.Of(runner.Host));
        Assert.Same(catalogue, global.skins);
        Assert.Equal("Changed in play", global.inventory.nick);
    }

    /// <summary>
    /// Each case is a function, so its text is read, or its exception thrown, when the loader asks
    /// for the catalogue and not while the test data is being built.
    /// </summary>
    public static TheoryData<string, Func<string>> DamagedCatalogues => new()
    {
        { "not Base64", () => "this is not a catalogue!" },
        { "truncated", () => CatalogueResource.ReadText()[..200] },
        { "a flipped character in the IV", () => Tests.Catalogue.CatalogueLoaderTests.WithIvCharacterFlipped(CatalogueResource.ReadText()) },
        { "another pass phrase", () => Assets.Scripts.StringCipher.Encrypt("{\"items\":[]}", "another") },
        { "missing", () => throw new InvalidOperationException("The resource \"encrypted_items\" is missing.") },
    };

    [Theory]
    [MemberData(nameof(DamagedCatalogues))]
    public void A_damaged_catalogue_stops_on_the_loading_screen_with_a_short_error(string damage, Func<string> read)
    {
        var runner = Launch(loader => loader.ReadCatalogue = read);
        // Runs far past the five frames a good load takes, so a fade started in spite of the error
        // would show below.
        runner.StepSeconds(3);

        Assert.Equal(LoaderDesign.SceneName, runner.Host.CurrentSceneName);
        Assert.Null(runner.Host.Find(Initiate.FaderName));
        Assert.NotNull(runner.FindTextContaining("could not be loaded"));
        Assert.Contains(runner.LogLines!.Messages, line => line.Contains("Loading the skin catalogue failed"));
        Assert.False(GlobalControl.Of(runner.Host).first_load, damage);
    }

    [Fact]
    public async Task A_catalogue_prefetched_at_launch_is_taken_and_its_failure_stops_the_loader_like_any_other()
    {
        // The task is awaited before the launch, so it is complete when the loader gets it.
        // Finding the same object afterwards proves the loader took this result and did not read
        // the catalogue again.
        var prefetched = ArmoryGame.StartLoading(Settings).Catalogue;
        var catalogue = await prefetched;
        var launched = Launch(loader => loader.Prefetched = prefetched);
        launched.Step(5);
        Assert.Same(catalogue, GlobalControl.Of(launched.Host).skins);

        var failing = Launch(loader => loader.Prefetched = Task.FromException<Skins>(new InvalidDataException("damaged")));
        failing.StepSeconds(1);
        Assert.NotNull(failing.FindTextContaining("could not be loaded"));
        Assert.Equal(LoaderDesign.SceneName, failing.Host.CurrentSceneName);
    }

    private sealed class FadeOnUpdate : Behaviour
    {
        public string Scene { get; set; } = "";

        /// <summary>
        /// The last argument turns fading off, so the scene changes within this call's frame.
        /// </summary>
        protected override void Update() => Initiate.Fade(Host, Scene, Color.Black, 1f, false);
    }
}
