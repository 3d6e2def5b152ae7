/*
 * Checks the LZMA-alone coder against the system's xz program: what one side packs the other must
 * unpack, and damaged, over-long or oversized input must end in InvalidDataException. Sample
 * supplies the repeatable input and Cap the usual output limit. UnknownSize rewrites the header's
 * size field, so one packed stream can be tried with and without a declared length. Allocated
 * measures what a decode costs in memory. The tests that go through Xz start a real process and
 * need xz on the search path.
 */
using ZQ.Res;

namespace Client.Tests.Res;

public class LzmaTests
{
    /// <summary>
    /// 4 MiB, above the largest sample of 1,000,000 bytes, so in the round trips the cap never
    /// decides the result.
    /// </summary>
    const long Cap = 4 << 20;

    /// <summary>
    /// The size is also the random seed, so equal sizes give equal bytes. Every seventh byte is
    /// random and the six after it spell "undle ", which leaves data that shrinks but is not
    /// trivial.
    /// </summary>
    static byte[] Sample(int size)
    {
        var b = new byte[size];
        var rng = new Random(size);
        for (int i = 0; i < size; i++) b[i] = i % 7 == 0 ? (byte)rng.Next(256) : (byte)"bundle "[i % 7];
        return b;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(70_000)]
    [InlineData(1_000_000)]
    public void Our_stream_round_trips_and_xz_reads_it(int size)
    {
        var data = Sample(size);
        var packed = Lzma.EncodeAlone(data);
        Assert.Equal(0x5D, packed[0]);
        Assert.Equal(data, Lzma.DecodeAlone(packed, Cap));
        Assert.Equal(data, Xz.Decompress(packed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200_000)]
    public void Xz_stream_decodes_by_stream_and_whole(int size)
    {
        var data = Sample(size);
        var packed = Xz.Compress(data);
        // A streamed encoder does not know the size: the field is all ones and the end marker ends the data.
        Assert.Equal(-1L, BitConverter.ToInt64(packed, 5));
        Assert.Equal(data, Lzma.DecodeAlone(packed, Cap));
        using var output = new MemoryStream();
        Assert.Equal(size, Lzma.Decode(new MemoryStream(packed), output, Cap));
        Assert.Equal(data, output.ToArray());
    }

    [Fact]
    public void Truncated_and_corrupt_streams_are_errors()
    {
        var packed = Xz.Compress(Sample(100_000));
        // Half a stream stops before its end marker, and three bytes do not even fill the 13-byte
        // header; both must be reported, not returned as short data.
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(packed.AsSpan(0, packed.Length / 2), Cap));
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(packed.AsSpan(0, 3), Cap));
        var bad = (byte[])packed.Clone();
        // The properties byte packs three small numbers, so valid values stay below 9 * 5 * 5 =
        // 225 and 255 cannot be one.
        bad[0] = 0xFF; // properties out of range
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(bad, Cap));
        var flipped = (byte[])packed.Clone();
        // Starting at 40 keeps the 13 header bytes whole, so the damage is met in the compressed
        // data.
        for (int i = 40; i < flipped.Length; i += 97) flipped[i] ^= 0x5A;
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(flipped, Cap));
    }

    /// <summary>A stream whose header says the size is not known (as streaming encoders write it).</summary>
    static byte[] UnknownSize(byte[] packed)
    {
        // Works on a copy, because callers go on using the same array in its declared form.
        var b = (byte[])packed.Clone();
        // The size field follows one properties byte and four dictionary-size bytes, hence offset
        // 5; all ones means unknown.
        BitConverter.TryWriteBytes(b.AsSpan(5, 8), ulong.MaxValue);
        return b;
    }

    /// <summary>
    /// The counter belongs to the current thread, so tests running beside this one do not disturb
    /// it, but the action must do its work synchronously on this thread.
    /// </summary>
    static long Allocated(Action a)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        a();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Our_stream_declares_its_size_and_decodes_into_one_array_of_it()
    {
        var data = Sample(300_000);
        var packed = Lzma.EncodeAlone(data);
        Assert.Equal((ulong)data.Length, Lzma.DeclaredSize(packed));
        byte[]? back = null;
        long used = Allocated(() => back = Lzma.DecodeAlone(packed, Cap));
        Assert.Equal(data, back);
        // For 300,000 bytes the range is 300,000 to 304,096: the result array itself plus 4 KiB
        // for everything else. A growing buffer or a second copy of the output would fall outside
        // it.
        Assert.InRange(used, data.Length, data.Length + 4096);
        Assert.Equal(data, Xz.Decompress(packed));
    }

    [Fact]
    public void A_bomb_is_refused_at_the_cap_without_allocating_what_it_inflates_to()
    {
        // 64 MiB of zeros pack into a few kilobytes: the header says so, or says nothing.
        var bomb = Lzma.EncodeAlone(new byte[64 << 20], 1);
        Assert.True(bomb.Length < 16 << 10);
        const long cap = 1 << 20;
        var declared = Record.Exception(() => Assert.True(Allocated(() => Lzma.DecodeAlone(bomb, cap)) < 64 << 10));
        Assert.IsType<InvalidDataException>(declared);
        // The message tells the two refusals apart: here the header's size is enough, below the
        // output has to be counted.
        Assert.Contains("declares", declared.Message);

        long used = 0;
        var grown = Record.Exception(() => used = Allocated(() => Lzma.DecodeAlone(UnknownSize(bomb), cap)));
        Assert.IsType<InvalidDataException>(grown);
        Assert.Contains("more than", grown.Message);

        // The streaming form stops at the cap too, having written at most one buffer past nothing.
        foreach (var stream in new[] { bomb, UnknownSize(bomb) })
        {
            using var sink = new MemoryStream();
            Assert.Throws<InvalidDataException>(() => Lzma.Decode(new MemoryStream(stream), sink, cap));
            Assert.True(sink.Length <= cap, $"{sink.Length} bytes written");
        }
    }

    [Fact]
    public void Decoding_stops_within_the_cap_and_a_stream_of_exactly_the_cap_passes()
    {
        var data = Sample(100_000);
        var unknown = UnknownSize(Lzma.EncodeAlone(data));
        // The cap is inclusive: 100,000 bytes pass with a cap of 100,000 and fail with 99,999,
        // even when the header gives no size.
        Assert.Equal(data, Lzma.DecodeAlone(unknown, data.Length));
        long used = 0;
        Assert.Throws<InvalidDataException>(() => used = Allocated(() => Lzma.DecodeAlone(unknown, data.Length - 1)));
        using var exact = new MemoryStream();
        Assert.Equal(data.Length, Lzma.Decode(new MemoryStream(Lzma.EncodeAlone(data)), exact, data.Length));
        Assert.Throws<InvalidDataException>(() => Lzma.Decode(new MemoryStream(unknown), Stream.Null, data.Length - 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bytes_after_the_end_are_refused_as_xz_refuses_them(bool xzMade)
    {
        var data = Sample(5000);
        var packed = xzMade ? Xz.Compress(data) : Lzma.EncodeAlone(data);
        var trailing = packed.Concat("xyz"u8.ToArray()).ToArray();
        // This exception type comes from Xz.Run, which turns a nonzero exit code into it.
        Assert.Throws<InvalidOperationException>(() => Xz.Decompress(trailing));
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(trailing, Cap));
        Assert.Throws<InvalidDataException>(() => Lzma.Decode(new MemoryStream(trailing), Stream.Null, Cap));
        // The same stream without the three extra bytes decodes, so they alone cause the refusals
        // above.
        Assert.Equal(data, Lzma.DecodeAlone(packed, Cap));
    }

    [Fact]
    public void A_header_asking_for_more_decoder_memory_than_allowed_is_refused()
    {
        var packed = Lzma.EncodeAlone(Sample(1000));
        // Dictionary size 1 GiB.
        BitConverter.TryWriteBytes(packed.AsSpan(1, 4), 1u << 30);
        // The output is only 1000 bytes, well under Cap, so the refusal comes from the dictionary
        // size in the header.
        var e = Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(packed, Cap));
        Assert.Contains("memory", e.Message);
        Assert.Throws<InvalidDataException>(() => Lzma.Decode(new MemoryStream(packed), Stream.Null, Cap));
    }

    [Fact]
    public void Crc32_is_the_standard_one_and_continues()
    {
        var data = Encoding.ASCII.GetBytes("123456789");
        Assert.Equal(0xCBF43926u, Lzma.Crc32(data));
        // The second argument is the checksum of the bytes before: "1234" continued with "56789"
        // must equal the whole in one go.
        Assert.Equal(0xCBF43926u, Lzma.Crc32(data.AsSpan(4), Lzma.Crc32(data.AsSpan(0, 4))));
        Assert.Equal(0u, Lzma.Crc32([]));
    }
}
