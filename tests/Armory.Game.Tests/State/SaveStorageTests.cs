/*
 * Exercises SaveStorage against real files in a temporary folder: where they land, which one is
 * loaded, and what survives damage or a failed write. SaveData writes the working file first and
 * then the main file, while SaveNormalData stops at the working file. Loading prefers a sound main
 * file, then a sound working file, then a main file clamped into range, and finally a new record.
 * Tests set up a state by saving, overwrite or block one of the files, and then check the loaded
 * record, the damaged copies kept beside the files and the log.
 */
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public sealed class SaveStorageTests : IDisposable
{
    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The level and nick differ from a new record's, so a loaded backup cannot be mistaken for a
    /// fresh start. Two calls with the same count give the same JSON.
    /// </summary>
    private static Inventory Owning(int skins) =>
        new() { all_skins = Enumerable.Range(0, skins).Select(_ => Skin.Copy(Skin.Rifle)).ToList(), level = 4, nick = "ace" };

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("//")]
    public void The_files_land_inside_the_data_directory(string trailing)
    {
        var storage = new SaveStorage(data.Path + trailing, new GameLog(new CollectingLogSink()));

        // Guards the join as well: a file name glued to a path without a trailing slash would land
        // beside the folder, and GetDirectoryName would return the parent.
        Assert.Equal(data.Path, Path.GetDirectoryName(storage.MainFile));
        Assert.Equal(data.Path, Path.GetDirectoryName(storage.WorkingFile));
        Assert.Equal(("inventory.blt", "inventory_normal.blt"), (Path.GetFileName(storage.MainFile), Path.GetFileName(storage.WorkingFile)));
    }

    [Fact]
    public void First_launch_gives_a_new_record_and_writes_nothing_until_the_first_save()
    {
        var inventory = data.Storage.LoadAtStartUp().Inventory;

        Assert.Equal(Json.Of(new Inventory()), Json.Of(inventory));
        // Checked before the save below, because loading alone must not create even an empty file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));

        Assert.True(data.Storage.SaveData(inventory));
        Assert.Equal(Json.Of(inventory), data.MainText);
        Assert.Equal(data.MainText, data.WorkingText);
    }

    [Fact]
    public void The_main_file_wins_over_the_working_file()
    {
        data.Storage.SaveData(Owning(1));
        // Leaves one skin in the main file and two in the working file, so the number loaded tells
        // which file was read.
        data.Storage.SaveNormalData(Owning(2));

        Assert.Single(data.Storage.LoadAtStartUp().Inventory.all_skins);
    }

    /// <summary>
    /// Covers an empty file, JSON cut off after 40 characters, wrong shapes, a null entry, and
    /// numbers out of range, such as 1e400, which is beyond a double, and negative spins. The case
    /// with the nick "newer" shows that a sound backup is preferred to salvaging the main file.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "",
        Json.Of(Owning(3))[..40],
        "not json at all",
        "[]",
        """{"all_skins": 5}""",
        """{"all_skins": [null]}""",
        """{"level": "high"}""",
        """{"flappy_time": 1e400, "nick": "newer"}""",
        """{"cost_spins": 1e400}""",
        """{"spins": -4}""",
        "null",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_main_file_is_kept_aside_and_the_sound_backup_is_loaded_for_the_save_queue_to_write_back(string damaged)
    {
        var saved = Owning(2);
        data.Storage.SaveData(saved);
        File.WriteAllText(data.Storage.MainFile, damaged);

        var loaded = data.Storage.LoadAtStartUp();

        Assert.Equal(Json.Of(saved), Json.Of(loaded.Inventory));
        // The load asks its caller to write the backup over the damaged main file.
        Assert.True(loaded.WriteBack);
        // An empty file has no content worth keeping, so it leaves no copy.
        Assert.Equal(damaged.Length == 0 ? [] : [damaged], DamagedCopies.Of(data.Storage.MainFile).Select(File.ReadAllText));
        // The first line comes from the save in the setup, the second from the load under test.
        Assert.Equal(["Saving normal data", "Loading normal data"], data.Log.Take(2));
    }

    [Fact]
    public void With_both_files_damaged_a_new_record_starts_and_the_next_save_leaves_the_damaged_copies_beside()
    {
        File.WriteAllText(data.Storage.MainFile, "{");
        File.WriteAllText(data.Storage.WorkingFile, "[]");

        var loaded = data.Storage.LoadAtStartUp().Inventory;
        // This save replaces both damaged files, so the copies checked below must have been made
        // during the load.
        Assert.True(data.Storage.SaveData(Owning(1)));

        Assert.Equal(Json.Of(new Inventory()), Json.Of(loaded));
        Assert.Equal(("Loading normal data", "Loading backup data"), (data.Log[0], data.Log.First(line => line.StartsWith("Loading backup", StringComparison.Ordinal))));
        Assert.Equal(["{"], DamagedCopies.Of(data.Storage.MainFile).Select(File.ReadAllText));
        Assert.Equal(["[]"], DamagedCopies.Of(data.Storage.WorkingFile).Select(File.ReadAllText));
        Assert.Single(SaveFormat.Parse(data.MainText).all_skins);
    }

    [Fact]
    public void With_both_files_out_of_range_the_main_file_is_clamped_rather_than_dropped_and_saving_works_again()
    {
        string damaged = """{"all_skins":[{"id":7,"name":"AK-47 | Slate Rain","name_color":"","quality_color":"eb4b4b","value":98000}],"flappy_time":1e400,"spins":-2,"nick":"ace"}""";
        File.WriteAllText(data.Storage.MainFile, damaged);
        // Both files have the same faults and differ in the nick, so "ace" proves the main file
        // was chosen.
        File.WriteAllText(data.Storage.WorkingFile, damaged.Replace("ace", "older", StringComparison.Ordinal));

        var loaded = data.Storage.LoadAtStartUp().Inventory;

        // The overflowing flappy_time becomes the largest amount allowed and the spins of -2
        // become 0, while the skin and nick come through untouched.
        Assert.Equal(("ace", 1, SaveFields.LargestAmount, 0), (loaded.nick, loaded.all_skins.Count, loaded.flappy_time, loaded.spins));
        Assert.True(data.Storage.SaveData(loaded));
        // The clamped record must pass the check its source failed, or the next launch would treat
        // it as damaged again.
        Assert.True(SaveFormat.Read(File.ReadAllBytes(data.Storage.MainFile)).IsSound);
        Assert.Equal([damaged], DamagedCopies.Of(data.Storage.MainFile).Select(File.ReadAllText));
    }

    [Fact]
    public void Two_damaged_copies_made_in_one_millisecond_are_both_kept_in_order()
    {
        // With the clock stopped, both copies get the same time, so something besides the time
        // must keep their names apart and in order.
        var copies = new DamagedCopies(data.GameLog, new StoppedClock());
        foreach (var damage in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(data.Storage.MainFile, damage);
            copies.Keep(data.Storage.MainFile);
        }

        Assert.Equal(["{ first", "{ second"], DamagedCopies.Of(data.Storage.MainFile).Select(File.ReadAllText));
    }

    [Fact]
    public void A_skin_that_is_not_its_catalogue_record_is_repaired_to_it_one_of_an_unknown_id_kept_and_the_file_kept_as_damaged()
    {
        var catalogue = CatalogueRepair.ById(Skin.Catalogue);
        // One skin equals its record, one has a wrong name and value, and one has an id the
        // catalogue lacks. The pending stake holds another altered skin, so repair must reach
        // beyond all_skins; the two altered ones make up the "2 skins" in the log.
        var saved = new Inventory
        {
            all_skins = [Skin.Copy(Skin.Deagle), Skin.Of(Skin.Rifle.id, new string('W', 100_000), 1), Skin.Of(12_345, "Not in any catalogue", 5)],
            pending_stakes = [new PendingStake { endpoint = "/coinflip", stake_key = "k", items = [Skin.Of(Skin.Knife.id, "Knife", 1)] }],
        };
        data.Storage.SaveData(saved);

        var loaded = data.Storage.LoadAtStartUp(catalogue);

        // ItemMatch compares content, since a loaded skin is a copy and not the catalogue's own
        // object.
        Assert.Equal([Skin.Deagle, Skin.Rifle, Skin.Of(12_345, "Not in any catalogue", 5)], loaded.Inventory.all_skins, ItemMatch.Instance);
        Assert.Equal([Skin.Knife], loaded.Inventory.pending_stakes.Single().items, ItemMatch.Instance);
        Assert.False(loaded.WriteBack);
        Assert.Equal([Json.Of(saved)], DamagedCopies.Of(data.Storage.MainFile).Select(File.ReadAllText));
        Assert.Contains(data.Log, line => line.Contains("2 skins differ from their catalogue records"));
        // Every owned skin is a copy of its own, never the catalogue's object, though one that is its record shares the record's texts.
        Assert.DoesNotContain(loaded.Inventory.all_skins, skin => Skin.Catalogue.Contains(skin));
        Assert.Same(Skin.Deagle.name, loaded.Inventory.all_skins[0].name);
    }

    [Fact]
    public void Damaged_copies_are_bounded_and_the_same_damage_is_kept_once()
    {
        // Integer division gives two launches per damage: 0, 0, 1, 1 and so on up to Kept. That is
        // one distinct damage more than may be kept, so number 0 is dropped, and the repeats must
        // not push out others.
        for (int launch = 0; launch < 2 * (DamagedCopies.Kept + 1); launch++)
        {
            File.WriteAllText(data.Storage.MainFile, "{ damage " + launch / 2);
            data.Storage.LoadAtStartUp();
            // Keeps successive launches from sharing a millisecond; that case has its own test
            // with a stopped clock.
            Thread.Sleep(2);
        }

        Assert.Equal(["{ damage 1", "{ damage 2", "{ damage 3"], DamagedCopies.Of(data.Storage.MainFile).Select(File.ReadAllText));
    }

    [Fact]
    public void A_save_that_cannot_write_leaves_both_files_as_they_were()
    {
        var first = Owning(1);
        data.Storage.SaveData(first);
        // The working file is written first, so a failure there must end the save before the main
        // file is touched.
        using (Blocking.DirectoryWrites(data.Path, data.Storage.WorkingFile))
        {
            Assert.False(data.Storage.SaveData(Owning(2)));
        }

        Assert.Equal(Json.Of(first), data.MainText);
        Assert.Equal(Json.Of(first), data.WorkingText);
    }

    [Fact]
    public void When_only_the_copy_fails_the_older_main_file_is_loaded()
    {
        var first = Owning(1);
        data.Storage.SaveData(first);
        // Blocks the second step alone: the working file already has two skins while the main file
        // stays at one. The main file is older but sound, so it still wins.
        using (Blocking.FileWrites(data.Storage.MainFile))
        {
            Assert.False(data.Storage.SaveData(Owning(2)));
        }

        Assert.Equal(2, SaveFormat.Parse(data.WorkingText).all_skins.Count);
        Assert.Equal(Json.Of(first), Json.Of(data.Storage.LoadAtStartUp().Inventory));
    }

    [Fact]
    public void A_data_directory_that_cannot_exist_fails_the_save_and_loads_a_new_record()
    {
        // A folder cannot be created beneath a regular file, which makes both steps fail without
        // changing any permissions.
        string file = Path.Join(data.Path, "a-file");
        File.WriteAllText(file, "");
        var storage = new SaveStorage(Path.Join(file, "armory"), new GameLog(new CollectingLogSink()));

        Assert.False(storage.SaveData(Owning(1)));
        Assert.Equal(Json.Of(new Inventory()), Json.Of(storage.LoadAtStartUp().Inventory));
    }

    private sealed class StoppedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2027, 1, 1, 12, 0, 0, 123, TimeSpan.Zero);
    }

    /// <summary>
    /// Two nulls do not match here. Hashing by id alone agrees with Equals as long as matching
    /// items have the same id.
    /// </summary>
    private sealed class ItemMatch : IEqualityComparer<Item>
    {
        public static readonly ItemMatch Instance = new();

        public bool Equals(Item? x, Item? y) => x is not null && y is not null && x.Matches(y);

        public int GetHashCode(Item obj) => obj.id;
    }
}
