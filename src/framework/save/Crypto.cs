using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Norvane;

/// <summary>
/// Password-based encryption of one chunk: AES-128-CBC (PKCS#7) with key and IV from PBKDF2-HMAC-SHA1
/// (1000 iterations) over a random 16-character password and a random 16-byte salt, both stored in
/// the block so it opens without any other secret. The block is obfuscation, not protection.
/// </summary>
public static class Crypto
{
    public const string PasswordChars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const int PasswordLength = 16;
    public const int SaltSize = 16;
    public const int KeySize = 128;
    public const int BlockSize = 128;
    public const int Iterations = 1000;

    /// <summary>Bytes before the cipher text: length, password, salt.</summary>
    public const int EnvelopeHeaderSize = 4 + PasswordLength + SaltSize;

    /// <summary>Length, password bytes, salt, then the cipher text of <paramref name="source"/>.</summary>
    public static byte[] Encrypt(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var password = Encoding.UTF8.GetBytes(CreatePassword(PasswordLength));
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        var cipher = EncryptCore(source, password, salt);
        var block = new byte[EnvelopeHeaderSize + cipher.Length];
        BinaryPrimitives.WriteInt32LittleEndian(block, source.Length);
        password.CopyTo(block, 4);
        salt.CopyTo(block, 4 + PasswordLength);
        cipher.CopyTo(block, EnvelopeHeaderSize);
        return block;
    }

    /// <summary>
    /// The decrypted buffer (the cipher text's length; plain bytes first) and, in <paramref name="size"/>,
    /// the plain length stored in the block. A block too short, or whose stored length does not fit the
    /// decrypted bytes, throws <see cref="InvalidDataException"/>; a damaged cipher text throws
    /// <see cref="CryptographicException"/>.
    /// </summary>
    public static byte[] Decrypt(out int size, byte[] src)
    {
        ArgumentNullException.ThrowIfNull(src);
        if (src.Length < EnvelopeHeaderSize)
        {
            throw new InvalidDataException($"encrypted chunk has {src.Length} bytes; at least {EnvelopeHeaderSize} are needed");
        }

        var stored = BinaryPrimitives.ReadInt32LittleEndian(src);
        var password = src.AsSpan(4, PasswordLength).ToArray();
        var salt = src.AsSpan(4 + PasswordLength, SaltSize).ToArray();
        var cipher = src.AsSpan(EnvelopeHeaderSize);
        var buffer = new byte[cipher.Length];
        using var aes = CreateAes(password, salt, out var iv);
        var written = aes.DecryptCbc(cipher, iv, buffer, PaddingMode.PKCS7);
        if (stored < 0 || stored > written)
        {
            throw new InvalidDataException($"encrypted chunk says it holds {stored} bytes but decrypts to {written}");
        }

        size = stored;
        return buffer;
    }

    /// <summary>The text form: 16 password characters, the Base64 salt (24 characters), the Base64 cipher text.</summary>
    public static string Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var passwordText = CreatePassword(PasswordLength);
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        var cipher = EncryptCore(Encoding.UTF8.GetBytes(plainText), Encoding.UTF8.GetBytes(passwordText), salt);
        return passwordText + Convert.ToBase64String(salt) + Convert.ToBase64String(cipher);
    }

    /// <summary>The text of a text-form envelope, or null when any step fails.</summary>
    public static string? Decrypt(string srcText)
    {
        if (srcText is null)
        {
            return null;
        }

        var saltLength = Base64Length(SaltSize);
        if (srcText.Length < PasswordLength + saltLength)
        {
            return null;
        }

        try
        {
            var password = Encoding.UTF8.GetBytes(srcText[..PasswordLength]);
            var salt = Convert.FromBase64String(srcText.Substring(PasswordLength, saltLength));
            var cipher = Convert.FromBase64String(srcText[(PasswordLength + saltLength)..]);
            using var aes = CreateAes(password, salt, out var iv);
            return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Characters of the Base64 text of <paramref name="bytes"/> bytes: 4 × ceil(bytes / 3).</summary>
    public static int Base64Length(int bytes) => 4 * ((bytes + 2) / 3);

    /// <summary><paramref name="length"/> characters drawn uniformly from <see cref="PasswordChars"/>.</summary>
    public static string CreatePassword(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return RandomNumberGenerator.GetString(PasswordChars, length);
    }

    private static byte[] EncryptCore(byte[] plain, byte[] password, byte[] salt)
    {
        using var aes = CreateAes(password, salt, out var iv);
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    private static Aes CreateAes(byte[] password, byte[] salt, out byte[] iv)
    {
        const int keyBytes = KeySize / 8;
        const int ivBytes = BlockSize / 8;

        // SHA-1 and 1000 iterations are what the stored chunk format was written with.
#pragma warning disable CA5379, CA5387
        var derived = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA1, keyBytes + ivBytes);
#pragma warning restore CA5379, CA5387
        var aes = Aes.Create();
        aes.KeySize = KeySize;
        aes.Key = derived[..keyBytes];
        iv = derived[keyBytes..];
        return aes;
    }
}
