/*
 * Compares two ways of starting up: one handed a SaveReadAhead begun earlier on the main file, the
 * other reading the files inside LoadAtStartUp. Two separate data folders receive the same files,
 * one for each way, and the resulting record, write-back flag, damaged copies and log must agree.
 * A reading belongs to one folder and can be taken once, which the other tests check.
 */
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

/// <summary>Start-up with the main file read at launch ends exactly where reading the files at the loader ends.</summary>
public sealed class SaveReadAheadTests : IDisposable
{
    private static readonly IReadOnlyDictionary<int, Item> Catalogue = CatalogueRepair.ById(Skin.Catalogue);

    private readonly DataDirectory ahead = new();
    private readonly DataDirectory plain = new();

    public void Dispose()
    {
        ahead.Dispose();
        plain.Dispose();
    }

    /// <summary>
    /// Deliberately out of order: by value the knife comes first, then the rifle, then the two
    /// Deagles.
    /// </summary>
    private static Inventory Unsorted() => new() { all_skins = [Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Knife), Skin.Copy(Skin.Rifle), Skin.Copy(Skin.Deagle)], nick = "ace" };

    [Fact]
    public void A_sound_main_file_is_taken_from_the_reading_sorted_dearest_first_and_the_reading_is_not_kept()
    {
        ahead.Storage.SaveData(Unsorted());
        var reading = SaveReadAhead.Start(ahead.Path);

        var loaded = ahead.Storage.LoadAtStartUp(Catalogue, reading);

        Assert.Equal([Skin.Knife.name, Skin.Rifle.name, Skin.Deagle.name, Skin.Deagle.name], loaded.Inventory.all_skins.Select(skin => skin.name));
        Assert.False(loaded.WriteBack);
        Assert.Empty(DamagedCopies.Of(ahead.Storage.MainFile));
        // The loader has already taken the reading, so a second Take must throw.
        Assert.Throws<InvalidOperationException>(reading.Take);
    }

    public static TheoryData<string> MainFiles()
    {
        // The property builds a new set at each access, so the cases added here do not reach the
        // tests in SaveStorageTests.
        var cases = SaveStorageTests.DamagedContents;
        // Sound JSON whose skin is not its catalogue record, and one whose raised value ties another's once repaired.
        cases.Add(Json.Of(new Inventory { all_skins = [Skin.Of(Skin.Rifle.id, "renamed", 1), Skin.Copy(Skin.Deagle)] }));
        // The unknown skin keeps its value, equal to the Deagle's, while the real Deagle falls
        // from 99,999,999 to its catalogue value. The two then tie, so a sort done before the
        // repair would show as a different order.
        cases.Add(Json.Of(new Inventory { all_skins = [Skin.Of(12_345, "unknown", Skin.Deagle.value), Skin.Of(Skin.Deagle.id, Skin.Deagle.name, 99_999_999)] }));
        cases.Add(Json.Of(Unsorted()));
        return cases;
    }

    [Theory]
    [MemberData(nameof(MainFiles))]
    public void Whatever_the_main_file_holds_the_state_the_damaged_copies_and_the_log_are_those_of_reading_it_at_the_loader(string main)
    {
        foreach (var data in new[] { ahead, plain })
        {
            // SaveData fills both files, and the next line overwrites just the main one. A sound
            // backup with the nick "backup" therefore remains for the cases where the main file is
            // refused.
            data.Storage.SaveData(new Inventory { all_skins = [Skin.Copy(Skin.Rifle)], nick = "backup" });
            File.WriteAllText(data.Storage.MainFile, main);
        }

        var withReading = ahead.Storage.LoadAtStartUp(Catalogue, SaveReadAhead.Start(ahead.Path));
        var without = plain.Storage.LoadAtStartUp(Catalogue);

        // Loading without a reading need not return a sorted list, so both lists are sorted before
        // they are compared.
        DearestFirst.Sort(withReading.Inventory.all_skins);
        DearestFirst.Sort(without.Inventory.all_skins);
        Assert.Equal(Json.Of(without.Inventory), Json.Of(withReading.Inventory));
        Assert.Equal(without.WriteBack, withReading.WriteBack);
        // Compared by content, because the folders differ and the copies' names carry times.
        Assert.Equal(DamagedCopies.Of(plain.Storage.MainFile).Select(File.ReadAllText), DamagedCopies.Of(ahead.Storage.MainFile).Select(File.ReadAllText));
        Assert.Equal(Lines(plain), Lines(ahead));
    }

    // Folder and copies' times told apart only by name and digits.
    private static IEnumerable<string> Lines(DataDirectory data) =>
        data.Log.Select(line => System.Text.RegularExpressions.Regex.Replace(line.Replace(data.Path, "DIR", StringComparison.Ordinal), "[0-9]+", "N"));

    [Fact]
    public void A_reading_of_another_folder_is_not_taken()
    {
        plain.Storage.SaveData(Unsorted());

        // The storage's own folder is empty, so a new record shows the foreign reading was
        // ignored; had it been used, four skins and the nick "ace" would appear.
        var loaded = ahead.Storage.LoadAtStartUp(Catalogue, SaveReadAhead.Start(plain.Path));

        Assert.Equal(Json.Of(new Inventory()), Json.Of(loaded.Inventory));
    }
}
