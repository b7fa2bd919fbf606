/*
 * Checks Sha256 in two ways: its one-call form against fixed text and digest pairs, and its
 * incremental Append and Finish against the system library for lengths 0 to 300.
 */
using System.Security.Cryptography;
using System.Text;

namespace RailRush.Platform.Tests;

public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_answers_of_the_standard(string text, string expected)
    {
        Assert.Equal(expected, Convert.ToHexStringLower(Sha256.Of(Encoding.ASCII.GetBytes(text))));
    }

    [Fact]
    public void Every_length_round_a_block_fed_in_any_pieces_sums_as_the_system_library_does()
    {
        var random = new Random(7);
        var data = new byte[300];
        random.NextBytes(data);
        // One instance serves all 301 messages, so Finish must also leave it ready for a new one.
        // Length 0 calls Finish with no Append.
        var hash = new Sha256();

        // Lengths across the padding's edge cases (55, 56, 63, 64, 119, 120 bytes), fed in pieces of 1 to 70 bytes.
        for (int length = 0; length <= data.Length; length++)
        {
            var input = data.AsSpan(0, length);
            for (int at = 0; at < length;)
            {
                // Piece sizes vary with length and position: length 100 is fed as 31, 62 and then
                // the 7 bytes left.
                int piece = Math.Min(length - at, 1 + ((length + at) % 70));
                hash.Append(input.Slice(at, piece));
                at += piece;
            }

            Assert.Equal(SHA256.HashData(input), hash.Finish());
        }
    }
}
