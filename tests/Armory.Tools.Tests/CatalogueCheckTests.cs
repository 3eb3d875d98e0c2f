/*
 * Runs CatalogueCheck over generated catalogues: an intact one must pass, and ones with a single
 * deliberate edit must fail or warn. Breakages supplies pairs of a breakage name and a piece of
 * the expected message. The name selects a case in the switch, which edits the catalogue in memory
 * before the check sees it, so a new row needs a matching case.
 */
using Armory.Game.Catalogue;
using Armory.Tools.Checking;
using Armory.Tools.Content;

namespace Armory.Tools.Tests;

public class CatalogueCheckTests
{
    private static Items Shipped() => CatalogueGenerator.Generate();

    [Fact]
    public void Generated_catalogue_passes_and_reports_every_case()
    {
        var result = CatalogueCheck.Run(Shipped());

        Assert.Empty(result.Failures);
        Assert.Empty(result.Warnings);
        // The line break before the key and the space after it tie the match to the start of a
        // report line and to the whole key.
        Assert.All(CaseKeys.All, key => Assert.Contains($"\n{key} ", result.Report));
    }

    // A change to a good catalogue, and a piece of the failure it must cause.
    public static TheoryData<string, string> Breakages() => new()
    {
        { "pink stickers", "case \"stickers\" rolls band 3 but its pink list is empty" },
        { "hydra mystic", "case \"hydra\" rolls band 8 but its mystic list is empty" },
        { "gold rifles", "case \"rifles\" rolls band 6 but its gold list is empty" },
        { "all knives", "case \"grafiti\" rolls band 7 but its knife list is empty" },
        { "scratch prize", "scratch prize \"★ Mystic AWP | Medusa (Factory New)\" is not among the mystic skins" },
        { "red AWP", "no red skins named \"AWP\" in capitals" },
        { "id gap", "ids must run from 0" },
        { "top value", "the dearest skin must be worth exactly $200000.00" },
        { "unknown colour", "quality_color must be a rarity colour" },
        { "blue star", "skins with \"★\" must be knives or gloves" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Refuses_a_catalogue_that_breaks_a_rule(string breakage, string failure)
    {
        var catalogue = Shipped();
        var items = catalogue.items;
        // Changes colours only, so names, ids and values stay as generated and just the lists
        // built from colours are disturbed.
        void Recolour(Func<Item, bool> which, string colour)
        {
            foreach (var item in items.Where(which)) item.quality_color = colour;
        }

        // A name with no case here leaves the catalogue intact, and the final assertion then fails
        // for want of a failure message.
        switch (breakage)
        {
            case "pink stickers": Recolour(item => item.name.StartsWith("Sticker") && item.quality_color == Rarity.Pink, Rarity.Blue); break;
            case "hydra mystic": Recolour(item => item.id is >= 3303 and <= 3319 && item.quality_color == Rarity.Mystic, Rarity.Blue); break;
            // Stickers are skipped, so gold stickers keep their colour while the other gold skins
            // turn purple.
            case "gold rifles": Recolour(item => !item.name.StartsWith("Sticker") && item.quality_color == Rarity.Gold, Rarity.Purple); break;
            case "all knives": items.RemoveAll(Rarity.IsKnife); break;
            case "scratch prize": items.Single(item => item.name == "★ Mystic AWP | Medusa (Factory New)").name = "★ Mystic AWP | Medusa (Minimal Wear)"; break;
            case "red AWP": Recolour(item => item.name.StartsWith("AWP |") && item.quality_color == Rarity.Red, Rarity.Pink); break;
            // With ids running from 0, the sequence becomes 9, 11, 11: 10 is missing and 11
            // appears twice.
            case "id gap": items[10].id = 11; break;
            // Single throws unless exactly one skin has the top value, so after this edit none has
            // it.
            case "top value": items.Single(item => item.value == Pricing.TopValue).value = 5; break;
            case "unknown colour": items[0].quality_color = "123456"; break;
            case "blue star": items[0].name = "★ " + items[0].name; items[0].quality_color = Rarity.Blue; break;
        }

        var result = CatalogueCheck.Run(catalogue);

        // Only one failure has to match, since an edit may break more than one rule: removing
        // skins, for example, can also leave gaps in the ids.
        Assert.Contains(result.Failures, text => text.Contains(failure));
    }

    [Fact]
    public void Warns_about_a_finish_that_holds_a_searched_weapon_word()
    {
        var catalogue = Shipped();
        // "Supernova" holds "nova" inside a longer word, on a skin whose weapon is a Glock-18.
        catalogue.items[0].name = "Glock-18 | Supernova Tide (Factory New)";

        var result = CatalogueCheck.Run(catalogue);

        var warning = Assert.Single(result.Warnings);
        Assert.Contains("\"nova\"", warning);
    }
}
