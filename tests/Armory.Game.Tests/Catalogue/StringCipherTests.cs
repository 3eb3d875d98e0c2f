/*
 * Pins the encrypted format: Base64 over 32 bytes of salt, 32 bytes of IV and then padded 32-byte
 * blocks. A fixture made elsewhere proves compatibility in the decrypting direction, and round
 * trips cover encryption. The remaining tests damage one thing at a time and fix the kind of
 * exception, since callers see CryptoException for bad data but FormatException for bad Base64.
 */
using System.Text;
using Assets.Scripts;
using Org.BouncyCastle.Crypto;

namespace Armory.Game.Tests.Catalogue;

public class StringCipherTests
{
    private const string PassPhrase = "tevol_brak";

    private static string FixtureCipherText => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "cipher-vector.b64"));

    [Fact]
    public void Fixture_made_elsewhere_decrypts_byte_for_byte()
    {
        var expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "cipher-vector.plain.json"));

        var plain = StringCipher.Decrypt(FixtureCipherText, PassPhrase);

        Assert.Equal(expected, Encoding.UTF8.GetBytes(plain));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("0123456789abcdef0123456789abcdef", 2)] // a full block gains a whole block of padding
    [InlineData("★ Karambit | Ümlaut", 1)]
    public void Round_trip_keeps_the_text_behind_salt_and_iv(string text, int blocks)
    {
        var cipherText = StringCipher.Encrypt(text, PassPhrase);

        // An empty text still takes one padding block: 64 + 32 = 96 bytes. Thirty-two characters
        // take two, 128 bytes. The third text is 22 bytes in UTF-8 and fits in one.
        Assert.Equal(64 + blocks * 32, Convert.FromBase64String(cipherText).Length);
        Assert.Equal(text, StringCipher.Decrypt(cipherText, PassPhrase));
    }

    [Fact]
    public void Same_text_encrypts_differently_each_time()
    {
        Assert.NotEqual(StringCipher.Encrypt("same", PassPhrase), StringCipher.Encrypt("same", PassPhrase));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(31)]
    public void A_changed_salt_byte_no_longer_decrypts(int index)
    {
        var bytes = Convert.FromBase64String(FixtureCipherText);
        // Indexes 0, 13 and 31 are the salt's first, an inner and its last byte. One flipped bit
        // gives another key, so the padding comes out wrong.
        bytes[index] ^= 0x01;

        Assert.ThrowsAny<CryptoException>(() => StringCipher.Decrypt(Convert.ToBase64String(bytes), PassPhrase));
    }

    [Fact]
    public void Wrong_pass_phrase_fails_at_the_padding_check()
    {
        // The fixture never changes, so this outcome is repeatable; with fresh cipher text a wrong
        // key would now and then produce valid padding by chance.
        Assert.Throws<InvalidCipherTextException>(() => StringCipher.Decrypt(FixtureCipherText, "tevol_brak2"));
    }

    [Theory]
    [InlineData(0)]   // nothing at all
    [InlineData(40)]  // shorter than salt and IV
    [InlineData(64)]  // salt and IV without a block
    [InlineData(100)] // a partial block
    public void Damaged_length_fails_as_a_crypto_error(int length)
    {
        // Length 100 is 64 for salt and IV, one block of 32 and 4 bytes over. Short input must not
        // surface as an index or argument error.
        var cipherText = Convert.ToBase64String(new byte[length]);

        Assert.ThrowsAny<CryptoException>(() => StringCipher.Decrypt(cipherText, PassPhrase));
    }

    [Fact]
    public void Bad_base64_is_a_format_error()
    {
        Assert.Throws<FormatException>(() => StringCipher.Decrypt("not base64 at all!", PassPhrase));
    }
}
