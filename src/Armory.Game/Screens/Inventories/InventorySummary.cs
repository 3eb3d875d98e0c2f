using System.Runtime.InteropServices;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;

namespace Armory.Game.Screens.Inventories;

/// <summary>The collection at a glance beside the grid: the dearest skin and how many skins of each rarity.</summary>
public sealed class InventorySummary : Component
{
    /// <summary>The tiers counted, in the order their lines are shown: rarest first.</summary>
    public static readonly IReadOnlyList<RarityTier> Tiers =
    [
        RarityTier.Mystic, RarityTier.Knife, RarityTier.Gold, RarityTier.Red, RarityTier.Pink, RarityTier.Purple,
        RarityTier.Blue, RarityTier.LightBlue, RarityTier.Grey,
    ];

    /// <summary>The cell of the dearest skin, and the note shown instead while there is none.</summary>
    public InventoryButton Dearest = null!;
    public GameObject NoDearest = null!;

    /// <summary>One count per entry of <see cref="Tiers"/>.</summary>
    public Text[] TierCounts = [];

    private int shown;

    /// <summary>Fills the summary from the owned skins, sorted dearest first.</summary>
    public void Show(IReadOnlyList<Item> owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        Dearest.GameObject.SetActive(owned.Count > 0);
        if (owned.Count > 0) Dearest.SetData(owned[0]);
        NoDearest.SetActive(owned.Count == 0);
        if (TierCounts.Length == 0) return;

        // Counting a hundred thousand skins takes longer than a frame: a copy is counted on a worker and the
        // lines are filled in when it is done, unless the summary was shown again or left meanwhile.
        var round = ++shown;
        var snapshot = owned.ToArray();
        var host = Host;
        Task.Run(() => CountByTier(snapshot)).ContinueWith(
            counted => host.Post(() => ShowCounts(round, counted.Result)), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    private void ShowCounts(int round, int[] counts)
    {
        if (round != shown || IsDestroyed || GameObject.IsDestroyed) return;
        for (var i = 0; i < TierCounts.Length && i < Tiers.Count; i++) TierCounts[i].Content = counts[(int)Tiers[i]].ToString("N0");
    }

    /// <summary>Skins per tier, indexed by tier; a colour of no tier is not counted.</summary>
    public static int[] CountByTier(IReadOnlyList<Item> owned)
    {
        // By colour text first, compared exactly (cheap): a hundred thousand skins share a handful of colour
        // texts, so the rarity rule, which ignores case, reads each text once. Only red skins can be knives.
        var byColour = new Dictionary<string, int>(StringComparer.Ordinal);
        var knives = 0;
        for (var i = 0; i < owned.Count; i++)
        {
            var skin = owned[i];
            ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(byColour, skin.quality_color, out _);
            count++;
            if (IsKnife(skin)) knives++;
        }
        var counts = new int[Rarity.BackgroundCount];
        counts[(int)RarityTier.Knife] = knives;
        foreach (var (colour, count) in byColour)
            if (Rarity.TierOf(new Item(0, "", "", colour, 0)) is { } tier) counts[(int)tier] += count;
        // Knives were counted under their red colour too.
        if (knives > 0) counts[(int)RarityTier.Red] -= knives;
        return counts;
    }

    // The rarity rule's knife row, without lower-casing a copy of every colour.
    private static bool IsKnife(Item skin) =>
        string.Equals(skin.quality_color, Rarity.Red, StringComparison.OrdinalIgnoreCase) && skin.name.Contains(Rarity.Star, StringComparison.Ordinal);
}
