using System.Security.Cryptography;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Save;

/// <summary>
/// Damaged and hostile stored record text: the record cipher raises only its documented errors (a
/// damaged Base64 text is a <see cref="FormatException"/>, a wrong key, IV or cipher text a
/// <see cref="CryptographicException"/>), the chunk cipher's text envelope never raises at all, and
/// neither allocates more than 64 KB plus 24 bytes per character of the text.
/// </summary>
public sealed class HostileCipherTests
{
    private const long AllocationBase = 64 * 1024;
    private const int AllocationFactor = 24;

    private static readonly string record = "{\"coins\":1200,\"stageProgress_ver101\":14,\"note\":\"" + new string('x', 200) + "\"}";

    public static TheoryData<string, Type> Cases => new()
    {
        { "not Base64", typeof(FormatException) },
        { "Base64 with a padding character inside", typeof(FormatException) },
        { "one character short of a Base64 group", typeof(FormatException) },
        { "no cipher text", typeof(CryptographicException) },
        { "cipher text of 15 bytes", typeof(CryptographicException) },
        { "1 MB of zero bytes", typeof(CryptographicException) },
        { "IV of 15 characters", typeof(CryptographicException) },
        { "IV of 16 characters that are 32 bytes", typeof(CryptographicException) },
        { "padding byte changed through the block before it", typeof(CryptographicException) },
        { "empty IV", typeof(CryptographicException) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_stored_record_raises_only_its_documented_error_and_allocates_within_the_bound(string name, Type expected)
    {
        var (base64, iv) = Build(name);

        var (error, allocated) = HostileInput.Run(() => Cryptography.DecryptAesBase64(base64, iv, out _));

        Assert.True(error?.GetType() == expected, $"{name}: expected {expected.Name}, got {error?.GetType().Name ?? "no error"}: {error?.Message}");
        AssertWithinBound(base64.Length + iv.Length, allocated);
        AssertEnvelopeNeverThrows(iv + base64);
    }

    public static TheoryData<int> Cuts()
    {
        Cryptography.EncryptAesBase64(record, out _, out var base64);

        // Every Base64 group boundary (three bytes each) and one character short of it.
        var data = new TheoryData<int>();
        for (var cut = 0; cut < base64.Length; cut += 4)
        {
            data.Add(cut);
            if (cut > 0)
            {
                data.Add(cut - 1);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_stored_record_cut_short_raises_only_documented_errors_within_the_bound(int length)
    {
        Cryptography.EncryptAesBase64(record, out var iv, out var base64);
        var cut = base64[..length];

        var (error, allocated) = HostileInput.Run(() => Cryptography.DecryptAesBase64(cut, iv, out _));

        // A cut at a block boundary can, rarely, leave a valid padding; then some text comes back, which the record reader rejects.
        Assert.True(error is null or FormatException or CryptographicException, $"cut at {length}: {error?.GetType().Name}: {error?.Message}");
        AssertWithinBound(cut.Length + iv.Length, allocated);
        var envelope = Crypto.Encrypt(record);
        AssertEnvelopeNeverThrows(envelope[..Math.Min(envelope.Length, length + 40)]);
    }

    private static void AssertEnvelopeNeverThrows(string text)
    {
        var (error, allocated) = HostileInput.Run(() => Crypto.Decrypt(text));
        Assert.Null(error);
        AssertWithinBound(text.Length, allocated);
    }

    private static void AssertWithinBound(int characters, long allocated)
    {
        var bound = AllocationBase + ((long)AllocationFactor * characters);
        Assert.True(allocated <= bound, $"{allocated} bytes allocated for {characters} characters; the bound is {bound}");
    }

    private static (string Base64, string Iv) Build(string name)
    {
        Cryptography.EncryptAesBase64(record, out var iv, out var base64);
        return name switch
        {
            "not Base64" => ("this is not base64 at all!", iv),
            "Base64 with a padding character inside" => (string.Concat(base64.AsSpan(0, 8), "=", base64.AsSpan(9)), iv),
            "one character short of a Base64 group" => (base64[..^1], iv),
            "no cipher text" => (string.Empty, iv),
            "cipher text of 15 bytes" => (Convert.ToBase64String(new byte[15]), iv),
            "1 MB of zero bytes" => (Convert.ToBase64String(new byte[1 << 20]), iv),
            "IV of 15 characters" => (base64, iv[..15]),
            "IV of 16 characters that are 32 bytes" => (base64, new string('\u00e9', 16)),
            "padding byte changed through the block before it" => (ChangePadding(base64), iv),
            "empty IV" => (base64, string.Empty),
            _ => throw new ArgumentException(name),
        };
    }

    private static string ChangePadding(string base64)
    {
        // In CBC a byte of one block is XORed into the same byte of the next: this turns the padding
        // byte (1 to 16) into 0x44 or more, which no padding can be.
        var cipher = Convert.FromBase64String(base64);
        cipher[^17] ^= 0x55;
        return Convert.ToBase64String(cipher);
    }
}
