using System.Runtime.InteropServices;

namespace ZQ;

/// <summary>LZF compression through the system's liblzf (raw blocks: no header, no length field).</summary>
public static unsafe partial class Lzf
{
    const string Lib = "liblzf.so.1";

    [LibraryImport(Lib, EntryPoint = "lzf_compress")]
    private static partial uint lzf_compress(byte* inData, uint inLen, byte* outData, uint outLen);

    [LibraryImport(Lib, EntryPoint = "lzf_decompress")]
    private static partial uint lzf_decompress(byte* inData, uint inLen, byte* outData, uint outLen);

    /// <summary>Largest input compressed in one block (liblzf counts in 32 bits).</summary>
    public const int MaxInput = 1 << 28;

    /// <summary>The compressed block; the buffer starts at twice the input and doubles until it fits.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return [];
        if (data.Length > MaxInput) throw new ArgumentOutOfRangeException(nameof(data), "too large for one LZF block");
        long size = (long)data.Length * 2;
        while (true)
        {
            var buf = new byte[size];
            uint n;
            fixed (byte* i = data)
            fixed (byte* o = buf)
                n = lzf_compress(i, (uint)data.Length, o, (uint)buf.Length);
            if (n > 0) return buf.AsSpan(0, (int)n).ToArray();
            size *= 2;
        }
    }

    /// <summary>Decompresses a block whose original size is at most <paramref name="maxSize"/>; null when it does not decode.</summary>
    public static byte[]? Decompress(ReadOnlySpan<byte> block, int maxSize)
    {
        if (block.Length == 0) return [];
        var buf = new byte[maxSize];
        uint n;
        fixed (byte* i = block)
        fixed (byte* o = buf)
            n = lzf_decompress(i, (uint)block.Length, o, (uint)buf.Length);
        return n == 0 ? null : buf.AsSpan(0, (int)n).ToArray();
    }
}
