/*
 * Checks the Cryptography record cipher, which seals text as base64 AES output and returns a
 * 16-character vector string beside it. The same vector string must be passed back to decrypt, so
 * the tests carry it from the out parameter of one call into the next. Most tests run in process
 * on sizes, alphabets, padding and damaged input. The openssl test exchanges data in both
 * directions, which pins the cipher mode, padding and the encoding of key and vector.
 */
using System.Security.Cryptography;
using System.Text;
using Xunit;

namespace Norvane.Framework.Tests.Save;

public class RecordCipherTests
{
    /// <summary>
    /// The lengths 15, 16 and 32 sit at block edges, 4097 is one past 256 blocks, and the accented
    /// text has more UTF-8 bytes than characters.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        string.Empty,
        "{}",
        "0123456789abcde",
        "0123456789abcdef",
        new string('x', 32),
        "{\n  \"name\": \"Ünïcödé 日本語 中文\"\n}",
        new string('y', 4097),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_round_trips_and_the_cipher_text_has_one_padding_block_more_than_whole_blocks(string json)
    {
        Cryptography.EncryptAesBase64(json, out var iv, out var base64);

        var plainLength = Encoding.UTF8.GetByteCount(json);
        // Fifteen bytes give 16 of cipher text but sixteen give 32, since a text that fills its
        // blocks still gets a whole padding block.
        Assert.Equal(16 * ((plainLength / 16) + 1), Convert.FromBase64String(base64).Length);
        Cryptography.DecryptAesBase64(base64, iv, out var back);
        Assert.Equal(json, back);
    }

    [Fact]
    public void Two_saves_of_the_same_text_differ_and_each_opens_only_with_its_own_vector()
    {
        const string json = "{\n  \"gameSaveData\": {\n    \"coins\": 120\n  }\n}";
        Cryptography.EncryptAesBase64(json, out var ivA, out var a);
        Cryptography.EncryptAesBase64(json, out var ivB, out var b);

        Assert.NotEqual(ivA, ivB);
        Assert.NotEqual(a, b);
        // In CBC mode the vector affects only the first block, so a wrong one garbles the first 16
        // bytes while the final padding stays valid. Decryption may therefore return a wrong text
        // instead of throwing, and the test accepts either.
        Assert.NotEqual(json, DecryptOrNull(a, ivB));
        Assert.NotEqual(json, DecryptOrNull(b, ivA));
    }

    [Fact]
    public void Vector_strings_are_sixteen_digits_or_ascii_letters()
    {
        // Vectors are random, so one sample could miss a stray character; 200 vectors check
        // thousands of them.
        for (var i = 0; i < 200; i++)
        {
            Cryptography.EncryptAes([1, 2, 3], out var iv, out _);
            Assert.Equal(Cryptography.EncryptPasswordCount, iv.Length);
            Assert.All(iv, c => Assert.True(char.IsAsciiLetterOrDigit(c), $"'{c}' is not a digit or ASCII letter"));
        }

        Assert.Equal(62, Cryptography.PasswordCharsLength);
        Assert.Equal(62, Cryptography.PasswordChars.Distinct().Count());
    }

    [Fact]
    public void Key_comes_from_the_build_as_thirty_two_ascii_characters()
    {
        var key = Cryptography.EncryptKey;

        Assert.Equal(32, key.Length);
        // One byte per character makes the 32 characters exactly a 256-bit AES key.
        Assert.Equal(32, Encoding.UTF8.GetByteCount(key));
        Assert.All(key, c => Assert.InRange(c, '!', '~'));
    }

    [Fact]
    public void Decrypted_buffer_keeps_the_cipher_length_with_zeros_after_the_text_and_the_text_loses_surrounding_nuls()
    {
        var plain = Encoding.UTF8.GetBytes("\0\0{\"a\":1}\0");
        Cryptography.EncryptAes(plain, out var iv, out var cipher);

        Cryptography.DecryptAes(cipher, iv, out var buffer);
        // The plain text is 10 bytes and its cipher text one block of 16, so the buffer ends in
        // six zeros that are not part of the text.
        Assert.Equal(cipher.Length, buffer.Length);
        Assert.Equal(plain, buffer[..plain.Length]);
        Assert.All(buffer[plain.Length..], b => Assert.Equal(0, b));

        Cryptography.DecryptAesBase64(Convert.ToBase64String(cipher), iv, out var json);
        // The text form trims NULs at both ends, so those that belonged to the plain text are lost
        // as well.
        Assert.Equal("{\"a\":1}", json);
    }

    /// <summary>
    /// The first three rows damage the text: invalid base64, 15 bytes that are no whole block, and
    /// two blocks that fail to open. The others keep one whole block and give a vector whose UTF-8
    /// form is not 16 bytes; the accented one is too long because each letter takes two.
    /// </summary>
    public static TheoryData<string, string, Type> BadInput => new()
    {
        { "not base64 at all!", "0123456789abcdef", typeof(FormatException) },
        { Convert.ToBase64String(new byte[15]), "0123456789abcdef", typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[32]), "0123456789abcdef", typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[16]), "short", typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[16]), "0123456789abcdefg", typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[16]), "ééééééééééééééé", typeof(CryptographicException) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Damaged_text_or_wrong_vector_raises_to_the_caller(string base64, string iv, Type expected)
    {
        var error = Record.Exception(() => Cryptography.DecryptAesBase64(base64, iv, out _));

        Assert.NotNull(error);
        Assert.IsAssignableFrom(expected, error);
    }

    [Fact]
    public void Stored_record_opens_with_openssl_and_openssl_output_opens_with_the_game()
    {
        const string json = "{\n  \"gameSaveData\": {\n    \"playerData\": {\n      \"coinCount\": 1234\n    }\n  }\n}";
        // openssl takes key and vector as hex, so the UTF-8 bytes of both strings are used
        // directly, with no key derivation.
        var keyHex = Convert.ToHexString(Encoding.UTF8.GetBytes(Cryptography.EncryptKey));
        Cryptography.EncryptAesBase64(json, out var iv, out var base64);

        var opened = ExternalTool.Run("openssl", ["enc", "-d", "-aes-256-cbc", "-K", keyHex, "-iv", Convert.ToHexString(Encoding.UTF8.GetBytes(iv)), "-a", "-A"], Encoding.ASCII.GetBytes(base64));
        Assert.Equal(json, Encoding.UTF8.GetString(opened));

        const string otherIv = "Zy0123456789abcd";
        var sealedByOpenssl = ExternalTool.Run("openssl", ["enc", "-e", "-aes-256-cbc", "-K", keyHex, "-iv", Convert.ToHexString(Encoding.UTF8.GetBytes(otherIv)), "-a", "-A"], Encoding.UTF8.GetBytes(json));
        Cryptography.DecryptAesBase64(Encoding.ASCII.GetString(sealedByOpenssl).Trim(), otherIv, out var back);
        Assert.Equal(json, back);
    }

    /// <summary>
    /// Only a cipher failure becomes null; other exceptions still fail the test.
    /// </summary>
    private static string? DecryptOrNull(string base64, string iv)
    {
        try
        {
            Cryptography.DecryptAesBase64(base64, iv, out var json);
            return json;
        }
        catch (CryptographicException)
        {
            return null;
        }
    }
}
