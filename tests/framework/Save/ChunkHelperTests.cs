/*
 * Checks the helpers around the chunk format: Crypto's text envelope and byte block, its base64
 * length and password functions, Deflate, and the hash mismatch exception. The tests are
 * independent and call the helpers directly on small in-memory inputs. Failure has two contracts
 * that must stay apart: text that cannot be opened gives null, while a damaged byte block or
 * deflate stream throws InvalidDataException.
 */
using System.Text;
using Xunit;

namespace Norvane.Framework.Tests.Save;

public class ChunkHelperTests
{
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("{\"text\":\"日本語 and more than one block of text to encrypt\"}")]
    public void Text_envelope_is_password_then_base64_salt_then_base64_cipher_and_round_trips(string text)
    {
        var envelope = Crypto.Encrypt(text);

        Assert.All(envelope[..16], c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        // Sixteen salt bytes take 24 base64 characters, so the salt covers indexes 16 to 39 and
        // the cipher text starts at 40.
        Assert.Equal(16, Convert.FromBase64String(envelope.Substring(16, 24)).Length);
        // Padding adds 1 to 16 bytes, so the empty text still gives one 16-byte block.
        Assert.Equal(16 * ((Encoding.UTF8.GetByteCount(text) / 16) + 1), Convert.FromBase64String(envelope[40..]).Length);
        Assert.Equal(text, Crypto.Decrypt(envelope));
        Assert.NotEqual(envelope, Crypto.Encrypt(text));
    }

    /// <summary>
    /// The cases break at different places: no text, a password alone, invalid base64 where the
    /// salt belongs, a cipher part of only 3 bytes, and one whole block that does not open.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef!!!!not base64!!!!!!!!!!!!!!!!!!")]
    [InlineData("0123456789abcdefAAAAAAAAAAAAAAAAAAAAAA==AAAA")]
    [InlineData("0123456789abcdefAAAAAAAAAAAAAAAAAAAAAA==AAAAAAAAAAAAAAAAAAAAAA==")]
    public void Text_envelope_that_cannot_be_opened_gives_nothing(string text)
    {
        Assert.Null(Crypto.Decrypt(text));
    }

    [Fact]
    public void Tampered_text_envelope_gives_nothing_or_not_the_text()
    {
        var envelope = Crypto.Encrypt("the original text");
        var tampered = "X" + envelope[1..];

        // A wrong password can by chance leave padding that looks valid, so null cannot be
        // demanded here, only that the text does not come back.
        Assert.NotEqual("the original text", Crypto.Decrypt(tampered));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 8)]
    [InlineData(16, 24)]
    public void Base64_length_is_four_per_started_three_bytes(int bytes, int expected)
    {
        Assert.Equal(expected, Crypto.Base64Length(bytes));
        Assert.Equal(expected, Convert.ToBase64String(new byte[bytes]).Length);
    }

    [Fact]
    public void Encrypted_block_too_short_for_its_envelope_is_damaged_data()
    {
        Assert.Throws<InvalidDataException>(() => Crypto.Decrypt(out _, new byte[35]));
    }

    [Fact]
    public void Encrypted_block_whose_stored_length_exceeds_its_content_is_damaged_data()
    {
        var block = Crypto.Encrypt([1, 2, 3]);
        // The first four bytes of the block store a length; 4096 claims far more than the three
        // bytes encrypted.
        BitConverter.GetBytes(4096).CopyTo(block, 0);

        Assert.Throws<InvalidDataException>(() => Crypto.Decrypt(out _, block));
    }

    [Fact]
    public void Passwords_have_the_asked_length_from_the_62_character_alphabet()
    {
        var password = Crypto.CreatePassword(500);

        Assert.Equal(500, password.Length);
        Assert.All(password, c => Assert.Contains(c, Crypto.PasswordChars));
        // The bound is loose on purpose: 500 random draws from 62 characters give well over 40
        // different ones.
        Assert.True(password.Distinct().Count() > 40);
    }

    [Fact]
    public void Deflate_of_nothing_is_nothing_and_round_trips_otherwise()
    {
        Assert.Empty(Deflate.Compress([]));
        Assert.Empty(Deflate.Decompress(0, []));
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("module;", 200)));
        var compressed = Deflate.Compress(data);
        // The input is 1400 bytes of one repeated word, so the result must stay under 350.
        Assert.True(compressed.Length < data.Length / 4);
        Assert.Equal(data, Deflate.Decompress(data.Length, compressed));
    }

    [Fact]
    public void Deflate_stream_shorter_than_the_stored_length_is_damaged_data()
    {
        var compressed = Deflate.Compress([1, 2, 3, 4]);

        Assert.Throws<InvalidDataException>(() => Deflate.Decompress(5, compressed));
        // A first byte of 0xff announces the reserved deflate block type, so the decoder's own
        // error must surface as InvalidDataException too.
        Assert.Throws<InvalidDataException>(() => Deflate.Decompress(4, [0xff, 0xff, 0xff]));
    }

    [Fact]
    public void Deflate_decompress_returns_exactly_the_asked_size_even_when_the_stream_holds_more()
    {
        var compressed = Deflate.Compress([1, 2, 3, 4, 5, 6]);

        Assert.Equal([1, 2, 3], Deflate.Decompress(3, compressed));
    }

    [Fact]
    public void Mismatch_error_has_the_three_usual_constructors()
    {
        var inner = new InvalidOperationException("inner");

        Assert.NotNull(new SavedataHashNotMatchException().Message);
        Assert.Equal("m", new SavedataHashNotMatchException("m").Message);
        Assert.Same(inner, new SavedataHashNotMatchException("m", inner).InnerException);
    }
}
