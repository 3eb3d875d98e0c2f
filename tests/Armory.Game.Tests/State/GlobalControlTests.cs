/*
 * Exercises GlobalControl on a headless host with two bare scenes, each of which builds its own
 * GlobalControl on the same temporary directory. The constructor opens "Start", and most tests
 * then go through Loaded, which reads the saved state, puts in the small test catalogue, adds the
 * given skins and clears the log. After that a test acts on GlobalControl and compares its
 * inventory, the log lines and the files on disk. Tests that need the state before loading use
 * Global directly.
 */
using Armory.Engine.Core;
using Armory.Engine.Testing;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public sealed class GlobalControlTests : IDisposable
{
    private readonly DataDirectory data = new();
    private readonly List<string> woken = [];
    private readonly HeadlessRunner runner;

    public GlobalControlTests()
    {
        runner = Launch();
    }

    /// <summary>
    /// Uses Find, which gives null, because one test destroys the instance and Of would then throw.
    /// The history is flushed before its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        GlobalControl.Find(runner.Host)?.History.Flush().Wait();
        data.Dispose();
    }

    private HeadlessRunner Launch()
    {
        var scenes = new SceneRegistry()
            .Register("Start", (root, host) => Design(root, host, "loader"))
            .Register("Menu", (root, host) => Design(root, host, "menu"));
        var launched = new HeadlessRunner(scenes);
        launched.LoadScene("Start");
        return launched;
    }

    /// <summary>Every scene carries its own GlobalControl, as each can be the first one opened.</summary>
    private void Design(GameObject root, GameHost host, string screen)
    {
        host.CreateObject("GlobalControl", root).AddComponent<GlobalControl>().Configure(data.Path);
        // The list is handed over after the component is added, so the probe's Awake must run
        // later than this line for the name to reach the shared list.
        host.CreateObject(screen, root).AddComponent<WakeProbe>().Woken = woken;
    }

    private GlobalControl Global => GlobalControl.Of(runner.Host);

    private List<string> Log => runner.LogLines!.Messages.ToList();

    /// <summary>
    /// The state is loaded first, since saving throws until then. The skins are added only in
    /// memory, and the log is cleared last, so a test counts just the saves it causes itself.
    /// </summary>
    private GlobalControl Loaded(params Item[] owned)
    {
        Global.LoadSavedState();
        Global.skins = new Skins { all_skins = [.. Skin.Catalogue] };
        Global.inventory.all_skins.AddRange(owned);
        runner.LogLines!.Clear();
        return Global;
    }

    [Fact]
    public void The_first_one_persists_and_a_later_scene_s_copy_destroys_itself()
    {
        var first = Global;
        // Marks this instance, so a replacement by the second scene's copy would show as a
        // different count.
        first.counter = 7;

        runner.Host.LoadScene("Menu");
        runner.Step();

        Assert.Same(first, Global);
        Assert.Equal(7, Global.counter);
        Assert.Same(runner.Host.PersistentScene, first.GameObject.Scene);
        // Just one object is kept across scenes, and the menu's own copy is gone after one step.
        Assert.Single(runner.Host.PersistentScene.Root.Children);
        Assert.Null(runner.Host.CurrentScene.Root.FindChild("GlobalControl"));
        // The second scene's other objects still wake, so only its GlobalControl was dropped.
        Assert.Equal(["loader", "menu"], woken);
    }

    [Fact]
    public void The_owned_value_follows_every_change_of_the_skins()
    {
        // The total is followed through each kind of change: 100 + 20 = 120, adding 3 gives 123,
        // removing the first leaves 23, and replacing the 3 by a 4 gives 24.
        var global = Loaded(new Item(1, "a", "", Rarity.Blue, 100), new Item(2, "b", "", Rarity.Blue, 20));
        var owned = global.inventory.all_skins;
        Assert.Equal(120ul, global.OwnedValue);

        owned.Add(new Item(3, "c", "", Rarity.Blue, 3));
        Assert.Equal(123ul, global.OwnedValue);
        owned.RemoveAt(0);
        Assert.Equal(23ul, global.OwnedValue);
        owned[^1] = new Item(4, "d", "", Rarity.Blue, 4);
        Assert.Equal(24ul, global.OwnedValue);
        owned.Clear();
        Assert.Equal(0ul, global.OwnedValue);
        // Here the whole list is replaced, so the total must follow the new list and not only
        // changes made to the old one.
        global.inventory.all_skins = [new Item(5, "e", "", Rarity.Blue, 5)];
        Assert.Equal(5ul, global.OwnedValue);
    }

    [Fact]
    public void Destroying_the_live_one_frees_the_instance()
    {
        runner.Host.Destroy(Global.GameObject);
        // The destroyed object is looked for after a full frame. From then on Find gives null and
        // Of throws.
        runner.Step();

        Assert.Null(GlobalControl.Find(runner.Host));
        Assert.Throws<InvalidOperationException>(() => GlobalControl.Of(runner.Host));
    }

    [Fact]
    public void Two_hosts_keep_their_own_and_each_one_s_game_code_reaches_its_own()
    {
        var other = Launch();
        var reached = new List<GlobalControl>();
        foreach (var host in new[] { runner.Host, other.Host })
            host.CreateObject("Probe").AddComponent<InstanceProbe>().Reached = reached;
        // Both probes write to one list, so the order of these two steps is the order expected
        // below.
        runner.Step();
        other.Step();

        Assert.NotSame(Global, GlobalControl.Of(other.Host));
        Assert.Equal([Global, GlobalControl.Of(other.Host)], reached);
        // Between frames, code called directly reaches the host that ran last in its flow.
        Assert.Same(GlobalControl.Of(other.Host), GlobalControl.Instance);
        runner.Step();
        Assert.Same(Global, GlobalControl.Instance);
    }

    [Fact]
    public void Saving_before_the_state_is_loaded_fails_fast_and_writes_nothing()
    {
        Assert.Throws<InvalidOperationException>(() => Global.SaveData());
        // The refused save leaves no file of any kind in the folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_saves_what_changed_since_the_last_save_and_returns_once_it_has_landed(bool inBackground)
    {
        // Configures the live instance a second time to choose how it saves, so both ways are held
        // to the same result.
        Global.Configure(data.Path, saveInBackground: inBackground);
        var global = Loaded();
        // This save holds neither the rifle nor the experience, so finding them later proves that
        // closing saved again.
        global.SaveData();
        // No frame between these and the close: a skin picked up in a run still in flight, experience just given.
        global.inventory.all_skins.Add(Skin.Copy(Skin.Rifle));
        global.AddExp(12);

        ArmoryGame.FinishSaving(runner.Host);

        // Read at once, with no frame in between, so a close that returned before a background
        // save had landed would fail here.
        var saved = data.Storage.LoadNormalData()!;
        Assert.Equal(12, saved.exp);
        Assert.True(Assert.Single(saved.all_skins).Matches(Skin.Rifle));
    }

    [Fact]
    public void Closing_before_the_state_is_loaded_writes_nothing()
    {
        // Closing without a loaded state passes quietly, where SaveData would throw.
        ArmoryGame.FinishSaving(runner.Host);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Fact]
    public void The_start_up_write_back_goes_through_the_save_queue_so_a_refused_one_shows_and_is_retried()
    {
        var saved = new Inventory { all_skins = [Skin.Copy(Skin.Deagle)] };
        data.Storage.SaveData(saved);
        // Only the main file is damaged, after a good save, so loading has to recover the state
        // from what else was saved and write the main file again.
        File.WriteAllText(data.Storage.MainFile, "{ damaged");

        // Writes are blocked only during the load. The write-back fails and is reported, and the
        // block is lifted before the retry is due.
        using (Blocking.DirectoryWrites(data.Path, data.Storage.WorkingFile))
        {
            Global.LoadSavedState();
            Assert.NotNull(Global.SaveFailure);
        }
        // Steps half a second past the retry interval, so the retry has had its turn.
        runner.StepSeconds(GlobalControl.SaveRetrySeconds + 0.5f);

        Assert.Null(Global.SaveFailure);
        Assert.Equal(Json.Of(saved), data.MainText);
    }

    [Fact]
    public void The_loaded_state_drives_the_level_lookups()
    {
        var global = Loaded();
        global.inventory.level = 12;

        Assert.True(global.first_load);
        Assert.Equal((500, 4500, "master guardian elite"), (global.GetBetValue(), global.GetExpForNextLevel(), global.GetRankName()));

        // 6400 + 200 = 6600 is enough to leave level 16. The level becomes 17, the experience
        // starts again at 0 and level_up is set.
        global.inventory.level = 16;
        global.inventory.exp = 6400;
        global.AddExp(200);
        Assert.Equal((17, 0, true), (global.GetLevel(), global.GetExp(), global.level_up));
    }

    [Fact]
    public void A_raised_value_is_caught_removed_and_saved()
    {
        // Same id, name and colour as the catalogue's rifle, with only the value a hundred times
        // higher.
        var raised = Skin.Of(Skin.Rifle.id, Skin.Rifle.name, Skin.Rifle.value * 100, Skin.Rifle.quality_color);
        var global = Loaded(Skin.Copy(Skin.Deagle), raised);

        Assert.True(global.CheckAllCheatedItems([raised]));

        Assert.Equal([Skin.Deagle.name], global.inventory.all_skins.Select(s => s.name));
        // The main file already matches the shortened inventory, so the check saves by itself.
        Assert.Equal(Json.Of(global.inventory), data.MainText);
    }

    [Fact]
    public void Clean_skins_pass_and_nothing_is_saved()
    {
        var global = Loaded(Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Knife));

        // Both forms are tried, the one given a list and the one that goes through the whole
        // inventory.
        Assert.False(global.CheckAllCheatedItems(global.inventory.all_skins));
        Assert.False(global.CheckAllCheatedItems());

        Assert.Equal(2, global.inventory.all_skins.Count);
        Assert.DoesNotContain("Saving normal data", Log);
        Assert.False(File.Exists(data.Storage.WorkingFile));
    }

    [Fact]
    public void The_whole_inventory_check_removes_wrong_values_and_unknown_names_in_one_save()
    {
        // Only the colour differs from the catalogue, and this skin is kept. The other two go, one
        // for its value of 1 and one for a name the catalogue does not have.
        var recoloured = Skin.Of(Skin.Knife.id, Skin.Knife.name, Skin.Knife.value, Rarity.Gold);
        var global = Loaded(recoloured, Skin.Of(Skin.Deagle.id, Skin.Deagle.name, 1), Skin.Of(80, "Forged | Nothing", 5));

        Assert.True(global.CheckAllCheatedItems());

        Assert.Equal([recoloured], global.inventory.all_skins);
        Assert.Single(Log, line => line == "Saving normal data");
    }

    [Fact]
    public void RemoveSkins_with_a_duplicated_entry_leaves_one_of_three_copies_and_saves_once()
    {
        var global = Loaded(Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Deagle));

        // Each entry removes one matching copy, so two equal entries leave 3 - 2 = 1 and do not
        // clear all three.
        global.RemoveSkins([Skin.Deagle, Skin.Deagle]);

        Assert.Single(global.inventory.all_skins);
        Assert.Single(Log, line => line == "Saving normal data");
        Assert.Single(SaveFormat.Parse(data.MainText).all_skins);
    }

    [Fact]
    public void Removing_a_skin_not_owned_changes_nothing_but_still_saves()
    {
        var global = Loaded(Skin.Copy(Skin.Deagle));

        global.RemoveSkin(Skin.Knife);

        Assert.Single(global.inventory.all_skins);
        // Nothing was saved earlier in this test, so a matching main file shows that the call
        // saved although no skin was removed.
        Assert.Equal(Json.Of(global.inventory), data.MainText);
    }

    [Fact]
    public void The_interstitial_threshold_is_redrawn_from_3_to_6()
    {
        var global = Global;
        // One above the first threshold, so the advert is due on this call.
        global.counter = AdvertPacing.FirstThreshold + 1;

        Assert.True(global.TryPassInterstitial(advertReady: true));

        Assert.Equal(0, global.counter);
        // The new threshold is drawn at random, so only its range is checked, with both ends
        // allowed.
        Assert.InRange(global.ad, AdvertPacing.LeastThreshold, AdvertPacing.GreatestThreshold);
    }

    private sealed class InstanceProbe : Behaviour
    {
        public List<GlobalControl> Reached = [];

        /// <summary>
        /// Instance is read during the host's own frame, which is when it has to lead to that
        /// host's GlobalControl.
        /// </summary>
        protected override void Start() => Reached.Add(GlobalControl.Instance);
    }

    private sealed class WakeProbe : Behaviour
    {
        public List<string> Woken = [];

        protected override void Awake() => Woken.Add(GameObject.Name);
    }
}
