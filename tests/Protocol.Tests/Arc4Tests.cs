/*
 * Checks the arc4 cipher against published test vectors, then checks how its state carries on
 * between calls. A context is set up once with a key and moves forward with each byte crypted, so
 * results depend on the order and length of the calls. The streams class is checked for its two
 * directions and for starting over on Init.
 */
using System.Text;
using static Protocol.Tests.TestUtil;

namespace Protocol.Tests;

[Collection("wire")]
public class Arc4Tests
{
    /// <summary>
    /// Crypting XORs the input with the keystream, so an input of zeros gives the keystream itself.
    /// </summary>
    private static byte[] Keystream(byte[] key, int length)
    {
        var ctx = new arc4.context();
        arc4.setup(ctx, key, (uint)key.Length);
        var zeros = new byte[length];
        var output = new byte[length];
        arc4.crypt(ctx, (uint)length, zeros, 0, output, 0);
        return output;
    }

    [Theory]
    // RFC 6229, 40-bit key 0x0102030405, keystream offsets 0 and 16.
    [InlineData("0102030405", 0, "B2396305F03DC027CCC3524A0A1118A8")]
    [InlineData("0102030405", 16, "6982944F18FC82D589C403A47A0D0919")]
    public void Rfc6229_keystream(string key, int offset, string expected)
    {
        // The stream can't be entered in the middle: the bytes before the offset are generated too
        // and then cut away.
        var ks = Keystream(Hex(key), offset + 16);
        Assert.Equal(expected, ToHex(ks.AsSpan(offset, 16).ToArray()));
    }

    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void Known_ciphertexts(string key, string plain, string cipher)
    {
        var ctx = new arc4.context();
        var k = Encoding.ASCII.GetBytes(key);
        arc4.setup(ctx, k, (uint)k.Length);
        var p = Encoding.ASCII.GetBytes(plain);
        // Input and output are the same array, so this also checks crypting in place.
        arc4.crypt(ctx, (uint)p.Length, p, 0, p, 0);
        Assert.Equal(cipher, ToHex(p));
    }

    [Fact]
    public void Split_calls_continue_the_stream_and_length_zero_changes_nothing()
    {
        var key = Hex("0102030405");
        var data = Enumerable.Range(1, 10).Select(i => (byte)i).ToArray();
        var whole = new byte[10];
        var a = new arc4.context();
        arc4.setup(a, key, 5);
        arc4.crypt(a, 10, data, 0, whole, 0);

        var parts = new byte[10];
        var b = new arc4.context();
        arc4.setup(b, key, 5);
        arc4.crypt(b, 0, data, 0, parts, 0);
        Assert.Equal((0, 0), (b.x, b.y));
        arc4.crypt(b, 4, data, 0, parts, 0);
        // The offsets move by the 4 bytes already done, while the context keeps its own place in
        // the stream.
        arc4.crypt(b, 6, data, 4, parts, 4);
        Assert.Equal(whole, parts);
    }

    [Fact]
    public void Both_directions_start_from_the_shared_key()
    {
        var streams = new arc4.streams();
        streams.Init();
        var plain = Hex("00 11 22 33 44 55 66");
        var e = (byte[])plain.Clone();
        var d = (byte[])plain.Clone();
        streams.Encode(e, 0, e, 0, e.Length);
        streams.Decode(d, 0, d, 0, d.Length);
        // Each direction has its own place in the stream. With a shared one, the decode would have
        // used keystream bytes 8 to 14 and given another result.
        Assert.Equal(e, d);
        Assert.NotEqual(plain, e);
        streams.Init();
        var again = (byte[])plain.Clone();
        streams.Encode(again, 0, again, 0, again.Length);
        Assert.Equal(e, again);
    }
}
