/*
 * Checks the small key and value store that is kept as one file in the data folder. Each test
 * changes a store, saves it and opens another on the same folder, so what is read has been through
 * the disk. The last test uses the same store to carry a copy of the whole inventory.
 */
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    private PrefsStore Open() => PrefsStore.Open(data.Path, data.GameLog);

    [Fact]
    public void Values_survive_a_save_and_keep_their_kind()
    {
        var prefs = Open();
        prefs.SetString("GPDR", "yes");
        prefs.SetInt("launches", 3);
        Assert.True(prefs.Save());

        var reopened = Open();

        Assert.Equal(("yes", 3), (reopened.GetString("GPDR"), reopened.GetInt("launches")));
        // Asking for a value as the wrong kind gives the caller's default, just like a missing
        // key: the text under GPDR read as a number gives 7.
        Assert.Equal((7, "none"), (reopened.GetInt("GPDR", 7), reopened.GetString("launches", "none")));
        Assert.False(reopened.HasKey("device"));
        Assert.Empty(data.Log);
    }

    /// <summary>
    /// The rows cover an empty file, a cut one, a root that is not an object, and values that are
    /// neither text nor whole numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"GPDR\":")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{"GPDR":[1]}""")]
    [InlineData("""{"launches":1.5}""")]
    public void A_damaged_file_is_logged_and_starts_empty(string damaged)
    {
        File.WriteAllText(Path.Join(data.Path, PrefsStore.FileName), damaged);

        var prefs = Open();

        Assert.False(prefs.HasKey("GPDR") || prefs.HasKey("launches"));
        Assert.Single(data.Log);
        // A damaged file must not block later use: the store accepts values and its save replaces
        // the bad content.
        prefs.SetInt("launches", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, Open().GetInt("launches"));
    }

    [Fact]
    public void The_inventory_copy_in_the_store_reads_back_equal()
    {
        var prefs = Open();
        Assert.Null(data.Storage.LoadFromPrefs(prefs));

        var inventory = new Inventory { all_skins = [Skin.Copy(Skin.Knife)], nick = "ace" };
        data.Storage.SaveToPrefs(inventory, prefs);

        Assert.Equal(Json.Of(inventory), prefs.GetString(SaveStorage.PrefsKey));
        // The second store is newly opened, so SaveToPrefs must have written to disk by itself.
        Assert.Equal(Json.Of(inventory), Json.Of(data.Storage.LoadFromPrefs(Open())!));
        Assert.Equal(["Loading prefs", "Saving prefs", "Loading prefs"], data.Log);
    }
}
