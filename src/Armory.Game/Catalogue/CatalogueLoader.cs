using System.Security.Cryptography;
using System.Text;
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

    /// <summary>
    /// Decrypts, parses and splits the catalogue. Cipher errors pass through; a text that is not a catalogue,
    /// or whose SHA-256 is not <paramref name="expectedSha256"/> (hex) when one is given, throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static Skins LoadSkins(string cipherText, string passPhrase, string? expectedSha256 = null)
    {
        var plain = StringCipher.Decrypt(cipherText, passPhrase);
        if (expectedSha256 is not null) CheckHash(plain, expectedSha256);
        return Split(Parse(plain));
    }

    /// <summary>The catalogue the game carries, checked against the hash the build embedded.</summary>
    public static Skins LoadShipped(string passPhrase) =>
        LoadSkins(CatalogueResource.ReadText(), passPhrase, CatalogueResource.PlainSha256);

    // CBC without a MAC decrypts a damaged IV into a damaged first block and nothing else: only a hash sees it.
    private static void CheckHash(string plain, string expectedSha256)
    {
        var actual = SHA256.HashData(Encoding.UTF8.GetBytes(plain));
        if (!actual.AsSpan().SequenceEqual(Convert.FromHexString(expectedSha256)))
            throw new InvalidDataException(
                $"The decrypted catalogue's SHA-256 is {Convert.ToHexString(actual)}, not {expectedSha256.ToUpperInvariant()}: the resource is damaged.");
    }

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
