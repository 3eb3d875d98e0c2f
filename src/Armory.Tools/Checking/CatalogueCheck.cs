/*
 * Checks a loaded catalogue against what case rolls, named searches and pricing expect of it. Run
 * splits the items into skin lists, builds the lists of each case from those, and gathers broken
 * rules as text instead of stopping at the first. Wording that might mislead a name search becomes
 * a warning, which does not affect CheckResult.Passed. The count tables are built even when rules
 * fail, so the item list must hold at least one skin.
 */
using System.Text;
using Armory.Game.Catalogue;
using Armory.Tools.Content;

namespace Armory.Tools.Checking;

/// <summary>The rules the game's code relies on when it reads the catalogue.</summary>
internal static class CatalogueCheck
{
    private const int MaxExamples = 5;
    private const uint FewCents = 10;

    /// <summary>
    /// Indexed by band number, so the order must follow the bands of CaseRolls, with at least
    /// BandCount entries; a missing label would make Report and CheckCaseLists index past the end.
    /// </summary>
    private static readonly string[] BandLabels = ["grey", "light blue", "blue", "pink", "purple", "red", "gold", "knife", "mystic"];

    private static readonly string[] KnownColours =
        [Rarity.Grey, Rarity.LightBlue, Rarity.Blue, Rarity.Pink, Rarity.Purple, Rarity.Red, Rarity.Gold, Rarity.Mystic];

    /// <summary>
    /// Single throws unless exactly one table row has the pistol key, so dropping or doubling that
    /// row stops the whole check.
    /// </summary>
    private static readonly ItemRule PistolRule = CaseCatalogues.Table.Single(rule => rule.CaseKey == CaseKeys.Pistols).Rule;

    // Picks of the slot machine that search names; each must find at least one skin.
    private static readonly (string What, Func<Skins, IEnumerable<Item>> Find)[] NamedPicks =
    [
        ("red skins named \"AK-47\"", skins => skins.red_skins.Where(item => Lower(item).Contains("ak-47"))),
        ("red skins named \"M4\"", skins => skins.red_skins.Where(item => Lower(item).Contains("m4"))),
        ("red skins named \"AWP\" in capitals", skins => skins.red_skins.Where(item => item.name.Contains("AWP"))),
        ("pistol skins", skins => skins.all_skins.Where(PistolRule.Matches)),
        ("knives", skins => skins.knife_skins.Where(item => !Lower(item).Contains("gloves"))),
        ("gloves", skins => skins.knife_skins.Where(item => Lower(item).Contains("gloves"))),
    ];

    // Every word a rule looks for in names: a finish holding one would put its skin on the wrong list.
    private static readonly string[] SearchedWords = CaseCatalogues.Table
        .Select(rule => rule.Rule).OfType<NameContainsAny>().SelectMany(rule => rule.Words)
        .Concat(["ak-47", "m4", "awp", "gloves"]).Distinct().ToArray();

    public static CheckResult Run(Items catalogue)
    {
        var items = catalogue.items;
        var skins = CatalogueLoader.Split(catalogue);
        var cases = CaseCatalogues.Build(skins);
        var failures = new List<string>();
        void Require(string rule, IEnumerable<Item> offenders)
        {
            // Runs the lazy query once, so the count and the examples come from the same result.
            var found = offenders.ToList();
            if (found.Count > 0)
                failures.Add($"{rule}: {found.Count} skin(s), e.g. {Examples(found)}");
        }

        // Compares each id with its list position: ids 0, 1, 3 fail at position 2, and one gap
        // also reports the skins after it.
        Require("ids must run from 0 in catalogue order", items.Where((item, index) => item.id != index));
        Require("quality_color must be a rarity colour", items.Where(item => !KnownColours.Contains(Rarity.Normalise(item.quality_color))));
        // Yields one skin per repeated name, so three skins sharing a name count as 1 in the
        // message.
        Require("names must be unique", items.GroupBy(item => item.name).Where(group => group.Count() > 1).Select(group => group.First()));
        // Works one way only: a knife-tier skin without the star is not reported here.
        Require("skins with \"★\" must be knives or gloves (red) or mystic",
            items.Where(item => item.name.Contains(Rarity.Star) && Rarity.TierOf(item) is not (RarityTier.Knife or RarityTier.Mystic)));
        Require("every skin must be worth something", items.Where(item => item.value == 0));
        CheckValueRange(items, failures);
        CheckCaseLists(cases, failures);
        failures.AddRange(ScratchPrizeNames.All
            .Where(name => !skins.mystic_skins.Any(item => item.name == name))
            .Select(name => $"scratch prize \"{name}\" is not among the mystic skins"));
        failures.AddRange(NamedPicks.Where(pick => !pick.Find(skins).Any()).Select(pick => $"the catalogue has no {pick.What}"));

        // Only the first argument decides whether the check passes; the other two are for reading.
        return new CheckResult(failures, SearchedWordWarnings(items), Report(items, skins, cases));
    }

    private static void CheckValueRange(List<Item> items, List<string> failures)
    {
        // Max and Min throw on an empty list. The top must equal Pricing.TopValue exactly, so a
        // dearer skin fails just as a cheaper top does.
        var top = items.Max(item => item.value);
        if (top != Pricing.TopValue)
            failures.Add($"the dearest skin must be worth exactly {Money.Format(Pricing.TopValue)}, not {Money.Format(top)}");
        // The limit is inclusive: a cheapest skin of 10 cents passes, one of 11 fails.
        var bottom = items.Min(item => item.value);
        if (bottom > FewCents)
            failures.Add($"the cheapest skin should cost a few cents, not {Money.Format(bottom)}");
    }

    // Every list a case's roll reaches, and the knife list, which the four-knives opening reaches from every case.
    private static List<int> DrawnBands(string caseKey) =>
        CaseRolls.ReachableBands(caseKey).Append(CaseRolls.BandOf(RarityTier.Knife)).Distinct().ToList();

    private static void CheckCaseLists(CaseCatalogues cases, List<string> failures)
    {
        // Only bands the case can draw from are tested; an empty list elsewhere is allowed and
        // shows as "-" in the report.
        foreach (var caseKey in CaseKeys.All)
        {
            var skins = cases.ForCase(caseKey);
            foreach (var band in DrawnBands(caseKey))
                if (CaseRolls.ListOf(skins, band).Count == 0)
                    failures.Add($"case \"{caseKey}\" rolls band {band} but its {BandLabels[band]} list is empty");
        }
    }

    private static List<string> SearchedWordWarnings(List<Item> items)
    {
        var warnings = new List<string>();
        foreach (var item in items)
        {
            // Skips the three characters of the separator: in "AWP | X (Field-Tested)" bar is 3,
            // so the finish starts at 6 and the weapon's own "AWP" raises no warning. A name
            // without a separator is searched whole. The finish is lower-cased first, so search
            // words must be lower case to match.
            var bar = item.name.IndexOf(" | ", StringComparison.Ordinal);
            var finish = bar < 0 ? item.name : item.name[(bar + 3)..];
            foreach (var word in SearchedWords.Where(finish.ToLowerInvariant().Contains))
                warnings.Add($"id {item.id} \"{item.name}\": its finish contains \"{word}\", which a rule searches for");
        }
        return warnings;
    }

    private static string Report(List<Item> items, Skins skins, CaseCatalogues cases)
    {
        var text = new StringBuilder();
        // Shows the ids of the first and last entries, which are the lowest and highest only while
        // the id rule holds.
        text.AppendLine($"{items.Count} skins, ids {items[0].id} to {items[^1].id}, " +
                        $"worth {Money.Format(items.Min(item => item.value))} to {Money.Format(items.Max(item => item.value))}");
        text.AppendLine();
        text.AppendLine($"{"tier",-12}{"skins",7}");
        for (var band = 0; band < CaseRolls.BandCount; band++)
            text.AppendLine($"{BandLabels[band],-12}{CaseRolls.ListOf(skins, band).Count,7}");
        text.AppendLine();
        text.AppendLine("skins per list of each case (- where the case never draws from the list; knives come from every case's four-knives opening)");
        text.Append($"{"case",-13}");
        foreach (var label in BandLabels)
            text.Append($"{label,11}");
        text.AppendLine();
        foreach (var caseKey in CaseKeys.All)
        {
            var caseSkins = cases.ForCase(caseKey);
            var drawn = DrawnBands(caseKey);
            text.Append($"{caseKey,-13}");
            // A 0 here means a list the case draws from is empty, which CheckCaseLists also
            // reports as a failure.
            for (var band = 0; band < CaseRolls.BandCount; band++)
                text.Append($"{(drawn.Contains(band) ? CaseRolls.ListOf(caseSkins, band).Count.ToString() : "-"),11}");
            text.AppendLine();
        }
        return text.ToString();
    }

    private static string Lower(Item item) => item.name.ToLowerInvariant();

    private static string Examples(List<Item> found) =>
        string.Join(", ", found.Take(MaxExamples).Select(item => $"id {item.id} \"{item.name}\""))
        + (found.Count > MaxExamples ? ", ..." : "");
}
