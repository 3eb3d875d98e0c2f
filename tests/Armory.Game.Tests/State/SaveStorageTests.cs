using Armory.Engine.Diagnostics;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public sealed class SaveStorageTests : IDisposable
{
    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    private static Inventory Owning(int skins) =>
        new() { all_skins = Enumerable.Range(0, skins).Select(_ => Skin.Copy(Skin.Rifle)).ToList(), level = 4, nick = "ace" };

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("//")]
    public void The_files_land_inside_the_data_directory(string trailing)
    {
        var storage = new SaveStorage(data.Path + trailing, new GameLog(new CollectingLogSink()));

        Assert.Equal(data.Path, Path.GetDirectoryName(storage.MainFile));
        Assert.Equal(data.Path, Path.GetDirectoryName(storage.WorkingFile));
        Assert.Equal(("inventory.blt", "inventory_normal.blt"), (Path.GetFileName(storage.MainFile), Path.GetFileName(storage.WorkingFile)));
    }

    [Fact]
    public void First_launch_gives_a_new_record_and_writes_nothing_until_the_first_save()
    {
        var inventory = data.Storage.LoadAtStartUp();

        Assert.Equal(Json.Of(new Inventory()), Json.Of(inventory));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));

        Assert.True(data.Storage.SaveData(inventory));
        Assert.Equal(Json.Of(inventory), data.MainText);
        Assert.Equal(data.MainText, data.WorkingText);
    }

    [Fact]
    public void The_main_file_wins_over_the_working_file()
    {
        data.Storage.SaveData(Owning(1));
        data.Storage.SaveNormalData(Owning(2));

        Assert.Single(data.Storage.LoadAtStartUp().all_skins);
    }

    public static TheoryData<string> DamagedContents => new()
    {
        "",
        Json.Of(Owning(3))[..40],
        "not json at all",
        "[]",
        """{"all_skins": 5}""",
        """{"all_skins": [null]}""",
        """{"level": "high"}""",
        "null",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_main_file_is_logged_and_the_backup_is_loaded_and_written_back(string damaged)
    {
        var saved = Owning(2);
        data.Storage.SaveData(saved);
        File.WriteAllText(data.Storage.MainFile, damaged);

        var loaded = data.Storage.LoadAtStartUp();

        Assert.Equal(Json.Of(saved), Json.Of(loaded));
        Assert.Equal(Json.Of(saved), data.MainText);
        Assert.Equal(data.MainText, data.WorkingText);
        Assert.Equal(["Saving normal data", "Loading normal data"], data.Log.Take(2));
        Assert.Equal(["Loading backup data", "Saving normal data"], data.Log.Skip(3));
    }

    [Fact]
    public void With_both_files_damaged_a_new_record_starts_and_both_failures_are_logged()
    {
        File.WriteAllText(data.Storage.MainFile, "{");
        File.WriteAllText(data.Storage.WorkingFile, "[]");

        var loaded = data.Storage.LoadAtStartUp();

        Assert.Equal(Json.Of(new Inventory()), Json.Of(loaded));
        Assert.Equal(4, data.Log.Count);
        Assert.Equal(("Loading normal data", "Loading backup data"), (data.Log[0], data.Log[2]));
        Assert.All(new[] { data.Log[1], data.Log[3] }, message => Assert.False(string.IsNullOrWhiteSpace(message)));
        Assert.Equal("{", data.MainText);
    }

    [Fact]
    public void A_save_that_cannot_write_leaves_both_files_as_they_were()
    {
        var first = Owning(1);
        data.Storage.SaveData(first);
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
        using (Blocking.FileWrites(data.Storage.MainFile))
        {
            Assert.False(data.Storage.SaveData(Owning(2)));
        }

        Assert.Equal(2, SaveFormat.Parse(data.WorkingText).all_skins.Count);
        Assert.Equal(Json.Of(first), Json.Of(data.Storage.LoadAtStartUp()));
    }

    [Fact]
    public void A_data_directory_that_cannot_exist_fails_the_save_and_loads_a_new_record()
    {
        string file = Path.Join(data.Path, "a-file");
        File.WriteAllText(file, "");
        var storage = new SaveStorage(Path.Join(file, "armory"), new GameLog(new CollectingLogSink()));

        Assert.False(storage.SaveData(Owning(1)));
        Assert.Equal(Json.Of(new Inventory()), Json.Of(storage.LoadAtStartUp()));
    }
}
