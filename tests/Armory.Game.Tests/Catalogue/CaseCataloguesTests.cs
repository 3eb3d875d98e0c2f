/*
 * Checks how CaseCatalogues derives a skin list set per case from one master catalogue. A ten-item
 * master is split by colour once, the cases are built from it once, and both are static fields
 * that the tests share and only read. Most tests look up a case by key, reduce its colour lists to
 * ids and compare those with the ids the rule should pick. The rest compare object references,
 * because lists that a case leaves alone are shared with the master rather than copied.
 */
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Catalogue;

public class CaseCataloguesTests
{
    /// <summary>
    /// Each entry probes a rule. "Pawpaw" contains "awp" once lower-cased, and 3648 and 3320 carry
    /// the colours of the Shattered and Hydra expectations but must stay out of them. Adding an
    /// item here can change the exact id lists asserted below.
    /// </summary>
    private static readonly Skins Master = CatalogueLoader.Split(new Items
    {
        items =
        [
            new(0, "Sticker | Blue Comet", "", "4b69ff", 5),
            new(1, "Sealed Graffiti | Tag (Grey)", "", "b0c3d9", 5),
            new(2, "Glock-18 | Ash (Field-Tested)", "", "4b69ff", 5),
            new(3, "Pawpaw | Not a sniper", "", "4b69ff", 5),
            new(4, "★ Karambit | Ash (Field-Tested)", "", "eb4b4b", 5),
            new(3648, "MP7 | Outside (Factory New)", "", "4b69ff", 5),
            new(3700, "MP9 | Inside (Factory New)", "", "4b69ff", 5),
            new(3701, "P90 | Inside (Factory New)", "", "5e98d9", 5),
            new(3303, "AK-47 | Hydra Red (Factory New)", "", "eb4b4b", 5),
            new(3320, "AK-47 | After Hydra (Factory New)", "", "eb4b4b", 5),
        ],
    });

    private static readonly CaseCatalogues Cases = CaseCatalogues.Build(Master);

    private static int[] Ids(List<Item> list) => list.Select(item => item.id).ToArray();

    [Fact]
    public void Nineteen_cases_in_table_order_with_their_field_names()
    {
        // Compared as a sequence, so order counts. The first key is skipped because it has no
        // entry in Cases.All.
        Assert.Equal(CaseKeys.All.Skip(1), Cases.All.Select(entry => entry.CaseKey));
        var fields = CaseCatalogues.Table.ToDictionary(rule => rule.CaseKey, rule => rule.FieldName);
        Assert.Equal("skins_graffiti", fields[CaseKeys.Grafiti]);
        Assert.Equal("skins_brokenfang", fields[CaseKeys.BrokenFang]);
        Assert.Equal("skins_pistols", fields[CaseKeys.Pistols]);
        Assert.All(Cases.All, entry => Assert.Same(entry.Skins, Cases[entry.CaseKey]));
    }

    [Fact]
    public void Name_rules_match_after_lower_casing_anywhere_in_the_name()
    {
        Assert.Equal([0], Ids(Cases[CaseKeys.Stickers].blue_skins));
        Assert.Equal([1], Ids(Cases[CaseKeys.Grafiti].grey_skins));
        Assert.Equal([2], Ids(Cases[CaseKeys.Pistols].blue_skins));
        Assert.Equal([3], Ids(Cases[CaseKeys.Awp].blue_skins));
    }

    [Fact]
    public void Id_rules_take_inclusive_ranges_and_single_ids()
    {
        var shattered = Cases[CaseKeys.Shattered];
        // 3648 is blue too, so its absence shows that the id decides and not the colour.
        Assert.Equal([3700], Ids(shattered.blue_skins));
        Assert.Equal([3701], Ids(shattered.lightblue_skins));
        // 3320 also has "Hydra" in its name and is red, yet only 3303 belongs: this case goes by
        // id, not by name.
        Assert.Equal([3303], Ids(Cases[CaseKeys.Hydra].red_skins));
    }

    [Fact]
    public void Lists_a_case_does_not_replace_are_the_masters_very_objects()
    {
        var pistols = Cases[CaseKeys.Pistols];
        Assert.Same(Master.knife_skins, pistols.knife_skins);
        Assert.Same(Master.gold_skins, pistols.gold_skins);
        Assert.Same(Master.all_skins, pistols.all_skins);
        // The blue list is one that the pistols rule filters, so it must be a new list; filtering
        // the master's own would damage the other cases.
        Assert.NotSame(Master.blue_skins, pistols.blue_skins);

        var hydra = Cases[CaseKeys.Hydra];
        Assert.Same(Master.grey_skins, hydra.grey_skins);
        Assert.Same(Master.lightblue_skins, hydra.lightblue_skins);
        Assert.All(Cases.All, entry => Assert.Same(Master.knife_skins, entry.Skins.knife_skins));
    }

    [Fact]
    public void Normal_case_gets_a_fresh_clone_of_the_master()
    {
        var normal = Cases.ForCase(CaseKeys.Normal);

        Assert.NotSame(Master, normal);
        Assert.NotSame(normal, Cases.ForCase(CaseKeys.Normal));
        // The clone is shallow: a new Skins object each time, holding the master's own lists.
        // Changing a list through it would change the master.
        Assert.Same(Master.blue_skins, normal.blue_skins);
        Assert.Same(Cases[CaseKeys.Smg], Cases.ForCase(CaseKeys.Smg));
        // The normal case is reachable through ForCase alone; the indexer has no entry for it.
        Assert.Throws<KeyNotFoundException>(() => Cases[CaseKeys.Normal]);
    }
}
