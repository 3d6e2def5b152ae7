/*
 * Pins down the CNetData cursor: integers are big-endian, and a read or write that does not fit
 * returns -1 and leaves the position alone. Successful calls return the new position, not the
 * number of bytes moved, which is why the expected results grow within a test. Most tests write
 * into a buffer made by Room, or attach a second cursor to bytes with Prepare and read them back.
 * The last test covers Helper, which uses the opposite byte order.
 */
using System.Numerics;
using static Protocol.Tests.TestUtil;

namespace Protocol.Tests;

public class CNetDataTests
{
    private static CNetData Room(int n) => new((uint)n);

    [Fact]
    public void Integers_are_big_endian()
    {
        // The seven values take 4 + 2 + 8 + 1 + 2 + 4 + 8 = 29 of the 32 bytes. The casts and
        // suffixes pick the Add overload, so dropping one would change the width on the wire.
        var d = Room(32);
        d.Add((ushort)0x1234);
        d.Add(-2);
        d.Add(1L);
        d.Add((byte)7);
        d.Add((short)-3);
        d.Add(0xDEADBEEFu);
        d.Add(ulong.MaxValue);
        Assert.Equal("1234" + "FFFFFFFE" + "0000000000000001" + "07" + "FFFD" + "DEADBEEF" + "FFFFFFFFFFFFFFFF",
            ToHex(d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray()));

        var r = new CNetData();
        r.Prepare(d.GetData()!, 0, d.GetDataLen());
        ushort a = 0; int b = 0; long c = 0; byte e = 0; short f = 0; uint g = 0; ulong h = 0;
        r.Del(ref a); r.Del(ref b); r.Del(ref c); r.Del(ref e); r.Del(ref f); r.Del(ref g); r.Del(ref h);
        Assert.Equal((0x1234, -2, 1L, (byte)7, (short)-3, 0xDEADBEEFu, ulong.MaxValue), (a, b, c, e, f, g, h));
        // Ending exactly at the end of the frame shows that each Del took as many bytes as its Add
        // wrote.
        Assert.Equal(r.m_iSize, r.m_iPos);
    }

    [Fact]
    public void Uint32_needs_four_bytes_of_room()
    {
        var d = Room(4);
        Assert.Equal(4, d.Add(1u));
        Assert.Equal(d.m_iSize, d.m_iPos);
        var e = Room(3);
        Assert.Equal(-1, e.Add(1u));
        Assert.Equal(0, e.m_iPos);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_read_that_does_not_fit_changes_nothing(int width)
    {
        var buf = Hex("11 22 33 44 55 66 77 88");
        var d = new CNetData();
        // The frame starts at index 1 and is one byte shorter than the value. For widths 1, 2 and
        // 4 the array still holds enough bytes behind it, so a check against the array instead of
        // the frame would let the read through.
        d.Prepare(buf, 1, width - 1);
        int r = width switch
        {
            1 => Read<byte>(d, 5), 2 => Read<ushort>(d, 5), 4 => Read<uint>(d, 5), _ => Read<ulong>(d, 5),
        };
        Assert.Equal(-1, r);
        Assert.Equal(1, d.m_iPos);
    }

    private static int Read<T>(CNetData d, T keep) where T : struct
    {
        // The runtime type selects the Del overload. Each case reads into a copy, so the assertion
        // can show that a refused read left the caller's value as it was.
        switch (keep)
        {
            case byte b: { var v = b; int r = d.Del(ref v); Assert.Equal(b, v); return r; }
            case ushort u: { var v = u; int r = d.Del(ref v); Assert.Equal(u, v); return r; }
            case uint u: { var v = u; int r = d.Del(ref v); Assert.Equal(u, v); return r; }
            case ulong u: { var v = u; int r = d.Del(ref v); Assert.Equal(u, v); return r; }
        }
        throw new ArgumentException();
    }

    [Fact]
    public void A_write_that_does_not_fit_writes_nothing()
    {
        var d = Room(7);
        // The int takes 4 of the 7 bytes. The long then needs 8 and only 3 remain, so the tail
        // must still be zero: not even part of the value may be written.
        d.Add(0x01020304);
        Assert.Equal(-1, d.Add(0x0506070809L));
        Assert.Equal(4, d.m_iPos);
        Assert.Equal("01020304000000", ToHex(d.GetData()!));
    }

    [Theory]
    [InlineData("616263", 8, "0003616263")]
    [InlineData("", 4, "0000")]
    [InlineData("6162636465666768", 8, "00086162636465666768")]
    public void AddString_writes_the_bytes_before_the_first_zero(string text, int capacity, string wire)
    {
        // The text sits at the front of a larger zeroed array, so 616263 in 8 bytes is written
        // with a count of 3. In the last case no zero follows, and the whole array counts.
        var arr = new byte[capacity];
        Hex(text).CopyTo(arr, 0);
        var d = Room(64);
        // An empty text also gives a positive result, because its two-byte count moves the
        // position to 2.
        Assert.True(d.AddString(arr) > 0);
        Assert.Equal(wire, ToHex(d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray()));
    }

    [Fact]
    public void AddString_refuses_more_than_65535_bytes_and_missing_room()
    {
        var big = new byte[65536];
        Array.Fill(big, (byte)1);
        // The buffer has room enough; the refusal comes from 65536 bytes without a zero, one more
        // than a two-byte count can express. Zeroing the last byte leaves 65535, and with the
        // count the position becomes 65537.
        Assert.Equal(-1, Room(70000).AddString(big));
        big[65535] = 0;
        Assert.Equal(65537, Room(70000).AddString(big));
        Assert.Equal(-1, Room(4).AddString(Hex("616263")));
        Assert.Equal(-1, Room(4).AddString(null));
    }

    [Fact]
    public void DelString_checks_capacity_and_frame_and_keeps_the_rest_of_the_array()
    {
        var arr = Hex("FF FF FF FF");
        var d = new CNetData();
        d.Prepare(Hex("0000 0002 6162"), 0, 6);
        // An empty string moves past its count and leaves the array untouched. The next one
        // overwrites only its own two bytes and adds no terminator, so old content stays behind
        // it.
        Assert.Equal(2, d.DelString(arr));
        Assert.Equal("FFFFFFFF", ToHex(arr));
        Assert.Equal(6, d.DelString(arr));
        Assert.Equal("6162FFFF", ToHex(arr));

        var tooLong = new CNetData();
        tooLong.Prepare(Hex("0005 6162636465"), 0, 7);
        // The frame holds all five bytes but the array takes four. The position goes back to 0,
        // before the count that was already read.
        Assert.Equal(-1, tooLong.DelString(new byte[4]));
        Assert.Equal(0, tooLong.m_iPos);

        var cut = new CNetData();
        // The third text byte is in the array but outside the four-byte frame, so the string
        // counts as cut off.
        cut.Prepare(Hex("0003 6162 63"), 0, 4);
        Assert.Equal(-1, cut.DelString(new byte[8]));
        Assert.Equal(-1, cut.DelString(null));
    }

    [Fact]
    public void Raw_bytes_with_a_count()
    {
        var d = Room(8);
        // Zero and negative counts are not errors: they return the unmoved position, here 0. The
        // later Add returning 2 confirms that nothing was written before it.
        Assert.Equal(0, d.Add(Hex("0102"), 0));
        Assert.Equal(0, d.Add(Hex("0102"), -5));
        Assert.Equal(-1, d.Add(Hex("0102"), 3));
        Assert.Equal(-1, d.Add(null, 1));
        Assert.Equal(2, d.Add(Hex("0102"), 2));
        var r = new CNetData();
        r.Prepare(d.GetData()!, 0, 2);
        var into = new byte[4];
        // The target has room for 3 bytes, but the frame holds only 2.
        Assert.Equal(-1, r.Del(into, 3));
        Assert.Equal(2, r.Del(into, 2));
        Assert.Equal("01020000", ToHex(into));
    }

    [Fact]
    public void Reads_stop_at_the_attached_frame_even_when_more_bytes_follow()
    {
        var buf = Hex("00000001 00000002");
        var d = new CNetData();
        d.Prepare(buf, 0, 6);
        int a = 0;
        Assert.Equal(4, d.Del(ref a));
        Assert.Equal(-1, d.Del(ref a));
        Assert.Equal(1, a);
    }

    [Fact]
    public void Prepare_limits_to_the_array_and_Replace_keeps_the_position()
    {
        var d = new CNetData();
        d.Prepare(new byte[10], 4, 100);
        // m_iSize is an end index into the array, not a length: 4 + 100 is cut to 10, not to the 6
        // bytes that are left.
        Assert.Equal((4, 4, 10), (d.m_iPos, d.m_iOffset, d.m_iSize));

        var w = Room(8);
        w.Add(0x11111111); w.Add((ushort)0x2222);
        // Replace overwrites bytes already written and returns the unmoved position, so writing
        // can go on at the end afterwards. At index 7 two bytes would end at 9, past the buffer's
        // 8.
        Assert.Equal(6, w.Replace(4, Hex("ABCD")));
        Assert.Equal("11111111ABCD0000", ToHex(w.GetData()!));
        Assert.Equal(6, w.GetDataLen());
        Assert.Equal(-1, w.Replace(7, Hex("ABCD")));
    }

    [Fact]
    public void Operations_outside_the_codecs()
    {
        var d = Room(64);
        d.Add(1.5f);
        d.Add(-2.25);
        d.Add('A');
        // Text gets a four-byte count of its UTF-8 bytes, here 3 for one character, unlike the
        // two-byte count of AddString. A null string is written as a count of 0.
        d.Add("中");
        d.Add((string?)null);
        d.Add(new Vector3(1, 2, 3));
        Assert.Equal("3FC00000" + "C002000000000000" + "41" + "00000003E4B8AD" + "00000000" + "3F800000" + "40000000" + "40400000",
            ToHex(d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray()));

        var r = new CNetData();
        r.Prepare(d.GetData()!, 0, d.GetDataLen());
        float f = 0; double g = 0; char c = ' '; string s = "keep", s2 = "keep"; var v = Vector3.Zero;
        // The count of 0 written for null leaves the target alone, so s2 is still "keep" and not
        // null or empty.
        r.Del(ref f); r.Del(ref g); r.Del(ref c); r.Del(ref s); r.Del(ref s2); r.Del(ref v);
        Assert.Equal((1.5f, -2.25, 'A', "中", "keep", new Vector3(1, 2, 3)), (f, g, c, s, s2, v));

        // A negative or truncated text count fails and moves nothing, as every other read does.
        foreach (var bad in new[] { "FFFFFFFF61", "0000000561", "000000" })
        {
            var t = new CNetData();
            var b = Hex(bad);
            t.Prepare(b, 0, b.Length);
            string kept = "keep";
            Assert.Equal(-1, t.Del(ref kept));
            Assert.Equal(("keep", 0), (kept, t.m_iPos));
        }

        var one = Room(1);
        // A char puts one byte on the wire, yet one byte of room is not enough to add it.
        Assert.Equal(-1, one.Add('x'));
        Assert.Equal((ushort)0x3412, CNetData.Inverse((ushort)0x1234));
        Assert.Equal(1.5f, CNetData.Inverse(CNetData.Inverse(1.5f)));
    }

    [Fact]
    public void Claim_hands_out_a_run_or_moves_nothing()
    {
        var d = Room(6);
        Assert.True(d.Claim(4, out var s));
        Assert.Equal(4, s.Length);
        Assert.Equal(4, d.m_iPos);
        // Only 2 of the 6 bytes remain. A refused claim gives an empty span, and a cursor without
        // a buffer or a negative length is refused in the same way.
        Assert.False(d.Claim(3, out var none));
        Assert.True(none.IsEmpty);
        Assert.Equal(4, d.m_iPos);
        Assert.False(new CNetData().Claim(1, out _));
        Assert.False(d.Claim(-1, out _));
    }

    [Fact]
    public void Helper_is_little_endian()
    {
        var b = new byte[16];
        Helper.Write(b, 0, 0x01020304);
        Assert.Equal("04030201", ToHex(b.AsSpan(0, 4).ToArray()));
        Assert.Equal(0x01020304, Helper.ReadI32(b, 0));
        int n = Helper.Write(b, 4, "ab");
        Assert.Equal(6, n);
        Assert.Equal("ab", Helper.ReadString(b, 4));
        // TextOf ends at the first zero byte, so the FF behind it is not read as text.
        Assert.Equal("ab", Helper.TextOf(Hex("616200FF")));
    }
}
