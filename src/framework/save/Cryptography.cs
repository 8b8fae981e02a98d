using System.Security.Cryptography;
using System.Text;

namespace Norvane;

/// <summary>
/// The record cipher: JSON text to Base64 AES-256-CBC cipher text (PKCS#7) under the build's record
/// key, with a fresh 16-character initialisation-vector string per save, and back.
/// </summary>
public static class Cryptography
{
    public const int EncryptPasswordCount = 16;
    public const string PasswordChars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private const int BlockBytes = 16;

    public static int PasswordCharsLength { get; } = PasswordChars.Length;

    /// <summary>The AES key text (32 ASCII characters; its UTF-8 bytes are the key). Never log it.</summary>
    internal static string EncryptKey => RecordCipherSettings.RecordKey;

    public static void EncryptAesBase64(string json, out string iv, out string base64)
    {
        ArgumentNullException.ThrowIfNull(json);
        EncryptAes(Encoding.UTF8.GetBytes(json), out iv, out var cipher);
        base64 = Convert.ToBase64String(cipher);
    }

    /// <summary>Decrypts a stored record; a damaged text, a wrong key or a wrong IV throws (FormatException or CryptographicException).</summary>
    public static void DecryptAesBase64(string base64, string iv, out string json)
    {
        ArgumentNullException.ThrowIfNull(base64);
        DecryptAes(Convert.FromBase64String(base64), iv, out var plain);
        json = Encoding.UTF8.GetString(plain).Trim('\0');
    }

    public static void EncryptAes(byte[] src, out string iv, out byte[] dst)
    {
        ArgumentNullException.ThrowIfNull(src);
        iv = CreatePassword(EncryptPasswordCount);
        using var aes = CreateAes();
        dst = aes.EncryptCbc(src, IvBytes(iv), PaddingMode.PKCS7);
    }

    /// <summary><paramref name="dst"/> has the cipher text's length: the plain bytes first, zeros after.</summary>
    public static void DecryptAes(byte[] src, string iv, out byte[] dst)
    {
        ArgumentNullException.ThrowIfNull(src);
        using var aes = CreateAes();
        dst = new byte[src.Length];
        aes.DecryptCbc(src, IvBytes(iv), dst, PaddingMode.PKCS7);
    }

    /// <summary>
    /// <paramref name="count"/> characters of <see cref="PasswordChars"/>. Drawn from the system's
    /// cryptographic generator: a CBC initialisation vector must not be predictable or repeat between
    /// runs, which a seeded game generator would allow.
    /// </summary>
    public static string CreatePassword(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return RandomNumberGenerator.GetString(PasswordChars, count);
    }

    private static Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = Encoding.UTF8.GetBytes(EncryptKey);
        return aes;
    }

    private static byte[] IvBytes(string iv)
    {
        ArgumentNullException.ThrowIfNull(iv);
        var bytes = Encoding.UTF8.GetBytes(iv);
        if (bytes.Length != BlockBytes)
        {
            throw new CryptographicException($"the initialisation vector must be {BlockBytes} bytes; '{iv}' gives {bytes.Length}");
        }

        return bytes;
    }
}
