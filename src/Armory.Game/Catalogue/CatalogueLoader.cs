using System.Text.Json;
using Assets.Scripts;

namespace Armory.Game.Catalogue;

/// <summary>Turns the shipped cipher text into the master <see cref="Skins"/>.</summary>
public static class CatalogueLoader
{
    // Red comes last: it is the red colour minus the knives.
    private static readonly RarityTier[] SplitOrder =
    [
        RarityTier.Grey, RarityTier.LightBlue, RarityTier.Blue, RarityTier.Pink, RarityTier.Purple,
        RarityTier.Knife, RarityTier.Gold, RarityTier.Mystic, RarityTier.Red,
    ];

    /// <summary>Decrypts, parses and splits the catalogue. Cipher errors pass through; a text that is not a catalogue throws <see cref="InvalidDataException"/>.</summary>
    public static Skins LoadSkins(string cipherText, string passPhrase) =>
        Split(Parse(StringCipher.Decrypt(cipherText, passPhrase)));

    /// <summary>Reads the JSON of <see cref="Items"/>; anything else, an empty list included, throws <see cref="InvalidDataException"/>.</summary>
    public static Items Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Items? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<Items>(json, GameJson.Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The catalogue text is not the JSON of Items: {e.Message}", e);
        }

        // A missing "items" key leaves the initial empty list, so emptiness also catches a wrong shape.
        if (parsed?.items is not { Count: > 0 } items)
            throw new InvalidDataException("The catalogue text holds no \"items\" list of skins.");
        var hole = items.IndexOf(null!);
        if (hole >= 0)
            throw new InvalidDataException($"Catalogue entry {hole} is null.");
        return parsed;
    }

    /// <summary>The master split: <c>all_skins</c> is the parsed list itself, every tier list keeps catalogue order.</summary>
    public static Skins Split(Items catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var skins = new Skins { all_skins = catalogue.items };
        foreach (var tier in SplitOrder)
            skins.Replace(tier, catalogue.items.Where(item => Belongs(item, tier)).ToList());
        return skins;
    }

    private static bool Belongs(Item item, RarityTier tier) =>
        Rarity.Normalise(item.quality_color) == Rarity.ColourOf(tier) && tier switch
        {
            RarityTier.Knife => Rarity.IsKnife(item),
            RarityTier.Red => !Rarity.IsKnife(item),
            _ => true,
        };
}
