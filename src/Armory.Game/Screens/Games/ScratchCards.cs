using Armory.Game.Catalogue;

namespace Armory.Game.Screens.Games;

/// <summary>The nine card kinds: eight pay named mystic skins, the last, free to play, pays tokens.</summary>
public static class ScratchCards
{
    public const int Kinds = 9;
    public const int FreeTokenKind = 8;
    public const string FreeTokenMark = "freeas";

    /// <summary>The chooser's caption of each kind.</summary>
    public static readonly IReadOnlyList<string> Titles =
        ["Hyper Beast", "AWP Legends", "Crimson Web", "Marble Fade", "Doppler Gems", "M4A4 Classics", "Tiger Tooth", "Driver Gloves", "Free Tokens"];

    public static readonly IReadOnlyList<string> FreeTokenPrizes = ["freeas2x", "freeas5x", "freeas10x"];

    /// <summary>The three prizes of <paramref name="kind"/> in order: catalogue records, or new token records for the last kind.</summary>
    public static List<Item> Prizes(int kind, Skins catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(kind, Kinds);
        if (kind == FreeTokenKind) return [.. FreeTokenPrizes.Select(name => new Item(name))];
        return [.. ScratchPrizeNames.ByKind[kind].Select(name => catalogue.mystic_skins.FirstOrDefault(skin => skin.name == name)
            ?? throw new InvalidOperationException($"The catalogue has no mystic skin \"{name}\" for scratch card {kind}."))];
    }

    public static bool IsFreeTokenCard(IReadOnlyList<Item> prizes) => prizes[0].name.Contains(FreeTokenMark, StringComparison.Ordinal);

    /// <summary>Tokens a free-token prize gives.</summary>
    public static int TokenValue(Item prize) =>
        prize.name.Contains("2x", StringComparison.Ordinal) ? 2
        : prize.name.Contains("5x", StringComparison.Ordinal) ? 5
        : prize.name.Contains("10x", StringComparison.Ordinal) ? 10
        : throw new ArgumentException($"\"{prize.name}\" is not a free-token prize.", nameof(prize));
}
