/*
 * Builds a full list of skins from one seeded random stream. Generate creates an instance and runs
 * Build, whose steps append through Add, which gives each item its position as its id. Because of
 * that, order matters: the collections must land on the ids named by the case rules, so fewer
 * items than the first such id may come before them, or exactly as many, and fillers close the
 * gaps. Two sets keep item names and finishes unique, and every step shares the same random
 * source.
 */
using Armory.Game.Catalogue;
using static Armory.Game.Catalogue.RarityTier;

namespace Armory.Tools.Content;

/// <summary>
/// Makes the whole catalogue from a seed. Ids run from 0 in catalogue order; the id-range cases find their
/// collections at exactly the ids their rules name, with stickers and graffiti in the gaps between them.
/// </summary>
internal sealed class CatalogueGenerator
{
    public const ulong DefaultSeed = 20_260_611;

    private const string PlainNameColour = "D2D2D2";
    private const string StarNameColour = "8650AC";
    private const string DragonLore = "★ Mystic AWP | Dragon Lore (Factory New)";

    private static readonly RarityTier[] WeaponTiers = [Grey, LightBlue, Blue, Purple, Pink, Red];
    /// <summary>
    /// Paired by index with WeaponTiers; the weights add up to 100, so Blue's share is 30 in 100.
    /// The sticker and graffiti weights below work the same way.
    /// </summary>
    private static readonly int[] WeaponTierWeights = [14, 18, 30, 16, 12, 10];
    private static readonly RarityTier[] StickerTiers = [Blue, Purple, Pink, Gold];
    private static readonly int[] StickerTierWeights = [50, 25, 17, 8];
    /// <summary>
    /// Shares its index with StickerTiers, so a Gold sticker ends in "(Gold)" and a Blue one has no
    /// suffix.
    /// </summary>
    private static readonly string[] StickerSuffixes = ["", " (Holo)", " (Foil)", " (Gold)"];
    private static readonly RarityTier[] GraffitiTiers = [Grey, Blue, Purple, Pink];
    private static readonly int[] GraffitiTierWeights = [40, 35, 15, 10];

    private const int TailFinishesPerWeapon = 4;
    private const int TailFillers = 150;

    /// <summary>
    /// The one source of chance for all steps. Adding, removing or moving a single draw changes
    /// what comes after it for the same seed.
    /// </summary>
    private readonly SplitMix64 random;
    private readonly List<Item> items = [];
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds weapon and finish without the exterior, whereas names holds complete item names.
    /// </summary>
    private readonly HashSet<string> finishes = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept for the generator's whole life, so each filler continues the run where the last one
    /// stopped.
    /// </summary>
    private readonly IEnumerator<(string Name, RarityTier Tier)> fillers;

    private CatalogueGenerator(ulong seed)
    {
        random = new SplitMix64(seed);
        // The iterator does not run until the first MoveNext, so no random number is drawn here.
        fillers = StickersAndGraffiti().GetEnumerator();
    }

    /// <summary>The catalogue of <paramref name="seed"/>; the same seed always gives the same catalogue.</summary>
    public static Items Generate(ulong seed = DefaultSeed)
    {
        var generator = new CatalogueGenerator(seed);
        generator.Build();
        return new Items { items = generator.items };
    }

    /// <summary>
    /// The weapon, knife, glove and gold skins take the low ids, ahead of the collections. Mystics
    /// follow the collections, and the tail of extra finishes and fillers comes last, where its
    /// length cannot shift a collection's id.
    /// </summary>
    private void Build()
    {
        foreach (var weapon in Arsenal.Weapons)
            AddWeaponFinishes(weapon, weapon.Finishes, everyTier: true);
        AddStarFinishes(Arsenal.Knives, Arsenal.KnifeFinishes);
        AddStarFinishes(Arsenal.Gloves, Arsenal.GloveFinishes);
        AddGoldRifles();
        AddCollections();
        AddMystics();
        foreach (var weapon in Arsenal.Weapons)
            AddWeaponFinishes(weapon, TailFinishesPerWeapon, everyTier: false);
        for (var i = 0; i < TailFillers; i++)
            AddFiller();
    }

    // Every weapon gets one finish of each tier first, so every weapon-group case has all its lists.
    private void AddWeaponFinishes(Weapon weapon, int count, bool everyTier)
    {
        var tiers = new List<RarityTier>();
        if (everyTier)
        {
            // Six tiers go in before any weighted draw, so a count under six would lose some of
            // them to Take below. A weapon with 22 finishes gets these six and 16 drawn by weight.
            tiers.AddRange(WeaponTiers);
            random.Shuffle(tiers);
        }
        while (tiers.Count < count)
            tiers.Add(WeaponTiers[random.Weighted(WeaponTierWeights)]);

        foreach (var tier in tiers.Take(count))
            AddExteriors(weapon.Name, FinishNames.Next, tier, PlainNameColour);
    }

    private void AddStarFinishes(IReadOnlyList<string> kinds, int finishes)
    {
        foreach (var kind in kinds)
            for (var i = 0; i < finishes; i++)
                AddExteriors("★ " + kind, FinishNames.Next, Knife, StarNameColour);
    }

    private void AddGoldRifles()
    {
        foreach (var rifle in Arsenal.Weapons.Where(weapon => weapon.IsRifle))
            for (var i = 0; i < Arsenal.GoldFinishesPerRifle; i++)
                AddExteriors(rifle.Name, FinishNames.NextGold, Gold, PlainNameColour, maxExteriors: 3);
    }

    // One finish in a run of its exteriors (all of them, or a window of at least three), priced from one factory-new price.
    private void AddExteriors(string weapon, Func<SplitMix64, string> finishName, RarityTier tier, string nameColour, int maxExteriors = 5)
    {
        var finish = FreshFinish(weapon, finishName);
        // A limit of 3 or less is used in full without a draw. Otherwise the run has all exteriors
        // with a chance of 0.55, or is shorter by at least one.
        var length = maxExteriors <= 3 || random.Chance(0.55) ? maxExteriors : random.Between(3, maxExteriors - 1);
        // The upper bound keeps the run inside the exteriors allowed; for gold rifles, with limit
        // and length both 3, it is 0 and the run covers indexes 0 to 2.
        var first = random.Between(0, maxExteriors - length);
        // Drawn once per finish, so that the prices of all its exteriors derive from the same
        // base.
        var factoryNew = Pricing.FactoryNew(tier, random);
        for (var exterior = first; exterior < first + length; exterior++)
            Add($"{weapon} | {finish} ({Exterior.Names[exterior]})", tier, nameColour, Pricing.Of(factoryNew, exterior, random));
    }

    // The id-range cases: every id of a case's ranges holds one skin of that case, tiers planned over all its ids.
    private void AddCollections()
    {
        // Sorted by id, so the first and last keys are the bounds of the collections. Add throws
        // if two rules claim the same id.
        var planned = new SortedDictionary<int, RarityTier>();
        foreach (var rule in CaseCatalogues.Table)
        {
            if (rule.Rule is not IdInRanges ranges) continue;
            // Both ends of a range count: 100 to 102 gives three ids. The ranges of one rule are
            // joined into one list, so its tiers are planned across all of them.
            var ids = ranges.Ranges.SelectMany(range => Enumerable.Range(range.First, range.Last - range.First + 1)).ToList();
            var plan = CollectionPlan(ids.Count, withLightBlue: rule.Replaced.Contains(LightBlue));
            for (var i = 0; i < ids.Count; i++)
                planned.Add(ids[i], plan[i]);
        }

        var start = planned.Keys.First();
        // Too many skins before this point cannot be undone, since ids are positions; raising the
        // finish counts in Arsenal can trigger this.
        if (items.Count > start)
            throw new InvalidOperationException($"The skins before the collections reach id {items.Count}, past {start} where they start.");
        while (items.Count < start)
            AddFiller();
        // Each turn adds exactly one item, which keeps id equal to items.Count and puts the
        // planned tier on its id.
        for (var id = start; id <= planned.Keys.Last(); id++)
        {
            if (planned.TryGetValue(id, out var tier))
                AddCollectionSkin(tier);
            else
                AddFiller();
        }
    }

    // Mostly blue, fewer of each rarer tier, at least one of every tier the case rolls.
    private static List<RarityTier> CollectionPlan(int size, bool withLightBlue)
    {
        // For 24 ids with light blue, the shares are 4 light blue, 4 purple, 4 pink, 3 red and 2
        // mystic, and the remaining 7 are blue. Small sizes round up to one of each, so 6 ids
        // still work with light blue, but 5 leave no blue and throw.
        var plan = new List<RarityTier>();
        void Take(RarityTier tier, int count) => plan.AddRange(Enumerable.Repeat(tier, Math.Max(1, count)));
        if (withLightBlue) Take(LightBlue, size / 6);
        Take(Purple, size / 5);
        Take(Pink, size / 6);
        Take(Red, size / 8);
        Take(Mystic, size / 12);
        var blues = size - plan.Count;
        if (blues < 1)
            throw new InvalidOperationException($"A collection of {size} ids is too small for every tier.");
        // Blues go in front, so they take the first ids of the case's ranges and the other tiers
        // follow in blocks.
        plan.InsertRange(0, Enumerable.Repeat(Blue, blues));
        return plan;
    }

    private void AddCollectionSkin(RarityTier tier)
    {
        var weapon = random.Pick(Arsenal.Weapons).Name;
        // One exterior per skin, unlike AddExteriors, because each planned id takes a single item.
        var exterior = random.Below(Exterior.Names.Count);
        var prefix = tier == Mystic ? "★ Mystic " : "";
        // The prefix is part of the key, so a weapon's mystic and plain versions keep separate
        // sets of used finishes.
        var finish = FreshFinish(prefix + weapon, FinishNames.Next);
        var nameColour = tier == Mystic ? StarNameColour : PlainNameColour;
        Add($"{prefix}{weapon} | {finish} ({Exterior.Names[exterior]})", tier, nameColour,
            Pricing.Of(Pricing.FactoryNew(tier, random), exterior, random));
    }

    // The scratch-card prizes, then a mystic version of every weapon and of the knives and gloves without one.
    private void AddMystics()
    {
        foreach (var name in ScratchPrizeNames.All)
            AddMystic(name);
        foreach (var weapon in Arsenal.Weapons)
            AddMystic($"★ Mystic {weapon.Name} | {FreshFinish("★ Mystic " + weapon.Name, FinishNames.Next)} (Factory New)");
        foreach (var kind in Arsenal.Knives.Concat(Arsenal.Gloves))
        {
            var weapon = "★ Mystic ★ " + kind;
            // Skips a kind that a scratch-card prize already covers; collection mystics are made
            // from Arsenal.Weapons and cannot match. The bar makes the whole kind count, not just
            // its beginning.
            if (!items.Any(item => item.name.StartsWith(weapon + " |", StringComparison.Ordinal)))
                AddMystic($"{weapon} | {FreshFinish(weapon, FinishNames.Next)} (Factory New)");
        }
    }

    private void AddMystic(string name)
    {
        // This one skin gets a fixed value and draws nothing; the others are priced by the
        // exterior read back from their name.
        var value = name == DragonLore
            ? Pricing.TopValue
            : Pricing.Of(Pricing.FactoryNew(Mystic, random), Exterior.Of(name), random);
        Add(name, Mystic, StarNameColour, value);
    }

    private void AddFiller()
    {
        // The run has no end, so the result needs no check. Moving on may draw from the shared
        // random source before the price below does.
        fillers.MoveNext();
        var (name, tier) = fillers.Current;
        // Stickers and graffiti have no exterior, so they are priced at index 0.
        Add(name, tier, PlainNameColour, Pricing.Of(Pricing.FactoryNew(tier, random), 0, random));
    }

    // An endless run of sticker capsules and graffiti boxes; a graffiti design comes in a few paints.
    private IEnumerable<(string Name, RarityTier Tier)> StickersAndGraffiti()
    {
        while (true)
        {
            for (var count = random.Between(6, 12); count > 0; count--)
            {
                // One draw picks both suffix and tier, which keeps the two in agreement.
                var kind = random.Weighted(StickerTierWeights);
                yield return ($"Sticker | {FreshFinish("Sticker", FinishNames.Next)}{StickerSuffixes[kind]}", StickerTiers[kind]);
            }
            for (var designs = random.Between(2, 5); designs > 0; designs--)
            {
                var design = FreshFinish("Sealed Graffiti", FinishNames.Next);
                var tier = GraffitiTiers[random.Weighted(GraffitiTierWeights)];
                // Copied to a list first, so that shuffling leaves the shared colours in their
                // order.
                var paints = FinishNames.PaintColours.ToList();
                random.Shuffle(paints);
                // The paints of one design share its finish and tier; taking them from a shuffled
                // list avoids repeating a paint within the design.
                foreach (var paint in paints.Take(random.Between(1, 3)))
                    yield return ($"Sealed Graffiti | {design} ({paint})", tier);
            }
        }
    }

    // A finish name this weapon does not have yet.
    private string FreshFinish(string weapon, Func<SplitMix64, string> finishName)
    {
        // Draws again until the pair of weapon and finish is new, so the name source must offer
        // more finishes than any weapon uses. The same finish may still appear on another weapon.
        while (true)
        {
            var finish = finishName(random);
            if (finishes.Add($"{weapon} | {finish}"))
                return finish;
        }
    }

    private void Add(string name, RarityTier tier, string nameColour, uint value)
    {
        if (!names.Add(name))
            throw new InvalidOperationException($"The catalogue would hold \"{name}\" twice.");
        // The count before adding becomes the id, so ids start at 0 without gaps; AddCollections
        // depends on this.
        items.Add(new Item(items.Count, name, nameColour, Rarity.ColourOf(tier), value));
    }
}
