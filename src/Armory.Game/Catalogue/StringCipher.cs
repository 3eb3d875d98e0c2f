using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Assets.Scripts;

/// <summary>
/// The catalogue cipher: Base64 of salt, IV and Rijndael cipher text with 256-bit blocks and key (CBC, PKCS#7),
/// keyed by PBKDF2-HMAC-SHA1 of the pass phrase. Errors are left to the caller.
/// </summary>
public static class StringCipher
{
    /// <summary>Size in bits of the key, the salt and the IV (also the cipher's block size).</summary>
    public const int Keysize = 256;

    /// <summary>PBKDF2 iteration count.</summary>
    public const int DerivationIterations = 1000;

    private const int ChunkBytes = Keysize / 8;
    private const int HeaderBytes = 2 * ChunkBytes;

    /// <summary>The plain text of <paramref name="cipherText"/>; throws <see cref="FormatException"/> for bad Base64 and <see cref="CryptoException"/> for a wrong pass phrase or damaged data.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        var whole = Convert.FromBase64String(cipherText);
        // Encrypt always writes a padding block, so anything shorter is damaged.
        if (whole.Length < HeaderBytes + ChunkBytes)
            throw new DataLengthException($"Cipher text of {whole.Length} bytes is shorter than salt, IV and one block ({HeaderBytes + ChunkBytes} bytes).");

        var salt = whole[..ChunkBytes];
        var iv = whole[ChunkBytes..HeaderBytes];
        var plain = Run(forEncryption: false, DeriveKey(passPhrase, salt), iv, whole[HeaderBytes..]);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Encrypts with a fresh salt and IV, so equal texts give different cipher texts.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var encrypted = Run(forEncryption: true, DeriveKey(passPhrase, salt), iv, Encoding.UTF8.GetBytes(plainText));
        return Convert.ToBase64String([.. salt, .. iv, .. encrypted]);
    }

    /// <summary>32 bytes from the system's cryptographically strong random source.</summary>
    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(ChunkBytes);

    private static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, ChunkBytes);

    private static byte[] Run(bool forEncryption, byte[] key, byte[] iv, byte[] input)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(input);
    }
}
