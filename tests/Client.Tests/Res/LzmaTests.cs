using System.Text;
using ZQ.Res;

namespace Client.Tests.Res;

public class LzmaTests
{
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
        Assert.Equal(data, Lzma.DecodeAlone(packed));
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
        Assert.Equal(data, Lzma.DecodeAlone(packed));
        using var output = new MemoryStream();
        Assert.Equal(size, Lzma.Decode(new MemoryStream(packed), output));
        Assert.Equal(data, output.ToArray());
    }

    [Fact]
    public void Truncated_and_corrupt_streams_are_errors()
    {
        var packed = Xz.Compress(Sample(100_000));
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(packed.AsSpan(0, packed.Length / 2)));
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(packed.AsSpan(0, 3)));
        var bad = (byte[])packed.Clone();
        bad[0] = 0xFF; // properties out of range
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(bad));
        var flipped = (byte[])packed.Clone();
        for (int i = 40; i < flipped.Length; i += 97) flipped[i] ^= 0x5A;
        Assert.Throws<InvalidDataException>(() => Lzma.DecodeAlone(flipped));
    }

    [Fact]
    public void Crc32_is_the_standard_one_and_continues()
    {
        var data = Encoding.ASCII.GetBytes("123456789");
        Assert.Equal(0xCBF43926u, Lzma.Crc32(data));
        Assert.Equal(0xCBF43926u, Lzma.Crc32(data.AsSpan(4), Lzma.Crc32(data.AsSpan(0, 4))));
        Assert.Equal(0u, Lzma.Crc32([]));
    }
}
