/*
 * Follows the catalogue from cipher text to skin lists by colour. LoadSkins is given a stored
 * fixture, freshly encrypted text that is no catalogue, and text that is not Base64, while Split
 * is called directly on a catalogue built in memory. The last test damages the shipped text and
 * expects the hash check to stop it. Failures are told apart by exception type:
 * InvalidDataException for bad content, FormatException straight from the cipher.
 */
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Assets.Scripts;

namespace Armory.Game.Tests.Catalogue;

public class CatalogueLoaderTests
{
    [Fact]
    public void Loads_the_fixture_with_an_upper_case_knife_in_the_knife_list_only()
    {
        // Read from beside the test binaries, so the fixture has to be copied to the output
        // folder.
        var cipherText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "cipher-vector.b64"));

        var skins = CatalogueLoader.LoadSkins(cipherText, "tevol_brak");

        // 3303 comes before 7, so this also pins catalogue order rather than order by id.
        Assert.Equal([3303, 7], skins.all_skins.Select(item => item.id));
        Assert.Equal(3303, Assert.Single(skins.knife_skins).id);
        Assert.Empty(skins.red_skins);
        Assert.Equal(7, Assert.Single(skins.grey_skins).id);
    }

    [Fact]
    public void Split_sorts_by_lower_cased_colour_and_keeps_catalogue_order()
    {
        // Each id equals its row, so the expected lists below read as row numbers. Rows 0, 3 and 8
        // carry upper-case colours to exercise the lower-casing.
        Items catalogue = new()
        {
            items =
            [
                new(0, "AK-47 | Red One", "", "EB4B4B", 1),
                new(1, "★ Bayonet | Star", "", "eb4b4b", 1),
                new(2, "★ Nova | Not A Knife", "", "4b69ff", 1),
                new(3, "Glock-18 | Grey", "", "B0C3D9", 1),
                new(4, "P90 | Light", "", "5e98d9", 1),
                new(5, "MP7 | Pink", "", "d32ce6", 1),
                new(6, "MP9 | Purple", "", "8847ff", 1),
                new(7, "AUG | Gold", "", "e4ae39", 1),
                new(8, "★ Mystic AWP | Green", "", "08D133", 1),
                new(9, "Odd | Colour", "", "123456", 1),
                new(10, "AWP | Red Two", "", "eb4b4b", 1),
                new(11, "plus", "", "4b69ff", 1),
            ],
        };

        var skins = CatalogueLoader.Split(catalogue);

        // all_skins is the catalogue's own list, not a copy, so a change through one shows in the
        // other.
        Assert.Same(catalogue.items, skins.all_skins);
        int[] Ids(List<Item> list) => list.Select(item => item.id).ToArray();
        // Row 1 has the same red but is missing here: as a starred knife it belongs to the knife
        // list alone.
        Assert.Equal([0, 10], Ids(skins.red_skins));
        Assert.Equal([1], Ids(skins.knife_skins));
        // A star does not make a knife by itself: row 2 has one, yet its blue colour decides.
        Assert.Equal([2, 11], Ids(skins.blue_skins));
        Assert.Equal([3], Ids(skins.grey_skins));
        Assert.Equal([4], Ids(skins.lightblue_skins));
        Assert.Equal([5], Ids(skins.pink_skins));
        Assert.Equal([6], Ids(skins.purple_skins));
        Assert.Equal([7], Ids(skins.gold_skins));
        // Row 9, with a colour none of these lists takes, is in no list checked here and remains
        // only in all_skins.
        Assert.Equal([8], Ids(skins.mystic_skins));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"things":[1,2]}""")]
    [InlineData("""{"items":null}""")]
    [InlineData("""{"items":[]}""")]
    [InlineData("""{"items":[null]}""")]
    [InlineData("""{"items":[{"id":"seven"}]}""")]
    [InlineData("[]")]
    [InlineData("garbage from a wrong key")]
    public void Text_that_is_not_a_catalogue_fails_instead_of_loading_nothing(string json)
    {
        // Encrypted and read with the same pass phrase, the text survives decryption, so the
        // failure has to come from the check of its content.
        var cipherText = StringCipher.Encrypt(json, "pass");

        // Assert.Throws wants this exact type, so a JSON parser's own exception escaping from
        // LoadSkins would fail the test.
        Assert.Throws<InvalidDataException>(() => CatalogueLoader.LoadSkins(cipherText, "pass"));
    }

    [Fact]
    public void Cipher_errors_reach_the_caller_unchanged()
    {
        // "%" is not in the Base64 alphabet, so decoding fails before any key is used.
        Assert.Throws<FormatException>(() => CatalogueLoader.LoadSkins("%%%", "pass"));
    }

    [Fact]
    public void A_flipped_character_in_the_shipped_iv_fails_on_the_hash_instead_of_loading_a_damaged_record()
    {
        var damaged = WithIvCharacterFlipped(CatalogueResource.ReadText());

        // The third argument is the hash the decrypted text must have. Without it the damaged text
        // would load, since its JSON is still valid.
        var error = Assert.Throws<InvalidDataException>(
            () => CatalogueLoader.LoadSkins(damaged, GameSettings.BuiltInPassPhrase, CatalogueResource.PlainSha256));

        Assert.Contains("SHA-256", error.Message);
        Assert.Equal(64, CatalogueResource.PlainSha256.Length);
        // The undamaged resource loads with the same pass phrase, which leaves the flipped
        // character as the cause of the failure above. The 64 characters are the hex digits of a
        // 32-byte hash.
        Assert.NotEmpty(CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins);
    }

    /// <summary>
    /// Changes one Base64 character of the IV so that the first record's "id" decrypts as "-d": the JSON stays
    /// valid and, unchecked, record 0 would load with id 0.
    /// </summary>
    internal static string WithIvCharacterFlipped(string cipherText)
    {
        const int ivStart = 32, firstIdKey = 13;
        var bytes = Convert.FromBase64String(cipherText);
        // Flipping bits in a CBC IV flips the same bits of the first plain block and nothing else.
        // 'i' ^ '-' is 0x69 ^ 0x2D = 0x44, which turns 'i' into '-'. Byte 32 + 13 = 45 is
        // therefore right only while the plain text has that 'i' at offset 13.
        bytes[ivStart + firstIdKey] ^= 'i' ^ '-';
        return Convert.ToBase64String(bytes);
    }
}
