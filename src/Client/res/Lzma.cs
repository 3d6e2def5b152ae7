using System.Runtime.InteropServices;

namespace ZQ.Res;

/// <summary>
/// LZMA-alone streams (5 property bytes, 8-byte little-endian uncompressed size, data) and CRC-32,
/// through the system's liblzma. Thread-safe: every call has its own coder state.
/// </summary>
public static unsafe partial class Lzma
{
    const string Lib = "liblzma.so.5";
    const int BufferSize = 1 << 16;

    /// <summary>Default encoder preset (the content builder's choice: small output, fast enough to build).</summary>
    public const uint DefaultPreset = 6;

    /// <summary>Most bytes one input byte can decode to (long runs reach about 7000).</summary>
    public const long MaxRatio = 8192;

    /// <summary>Decoder memory (mostly the dictionary) an in-memory stream may ask for; preset 9 needs 64 MiB.</summary>
    public const ulong DecodeMemoryLimit = 256UL << 20;

    enum Ret { Ok = 0, StreamEnd = 1, MemError = 5, MemLimitError = 6, FormatError = 7, OptionsError = 8, DataError = 9, BufError = 10, ProgError = 11 }
    enum Action { Run = 0, Finish = 3 }

    // lzma_stream of liblzma 5: LZMA_STREAM_INIT is all zeros.
    [StructLayout(LayoutKind.Sequential)]
    struct LzmaStream
    {
        public byte* next_in;
        public nuint avail_in;
        public ulong total_in;
        public byte* next_out;
        public nuint avail_out;
        public ulong total_out;
        public nint allocator;
        public nint @internal;
        public nint reserved_ptr1, reserved_ptr2, reserved_ptr3, reserved_ptr4;
        public ulong seek_pos, reserved_int2;
        public nuint reserved_int3, reserved_int4;
        public int reserved_enum1, reserved_enum2;
    }

    [LibraryImport(Lib, EntryPoint = "lzma_alone_decoder")]
    private static partial Ret AloneDecoder(LzmaStream* strm, ulong memlimit);

    [LibraryImport(Lib, EntryPoint = "lzma_alone_encoder")]
    private static partial Ret AloneEncoder(LzmaStream* strm, void* options);

    [LibraryImport(Lib, EntryPoint = "lzma_lzma_preset")]
    private static partial byte LzmaPreset(void* options, uint preset);

    [LibraryImport(Lib, EntryPoint = "lzma_code")]
    private static partial Ret Code(LzmaStream* strm, Action action);

    [LibraryImport(Lib, EntryPoint = "lzma_end")]
    private static partial void End(LzmaStream* strm);

    [LibraryImport(Lib, EntryPoint = "lzma_crc32")]
    private static partial uint Crc32Native(byte* buf, nuint size, uint crc);

    /// <summary>CRC-32 (the zlib/liblzma polynomial); pass the previous value to continue a running sum.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        fixed (byte* p = data) return Crc32Native(p, (nuint)data.Length, crc);
    }

    /// <summary>CRC-32 of a whole file, read in chunks.</summary>
    public static uint Crc32OfFile(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize);
        var buf = new byte[BufferSize];
        uint crc = 0;
        int n;
        while ((n = f.Read(buf, 0, buf.Length)) > 0) crc = Crc32(buf.AsSpan(0, n), crc);
        return crc;
    }

    /// <summary>Decodes a whole LZMA-alone stream held in memory.</summary>
    public static byte[] DecodeAlone(ReadOnlySpan<byte> data)
    {
        // The header tells the size when known: decode straight into an array of that size, unless
        // the size is more than the stream could hold (a damaged header must not reserve gigabytes).
        long known = data.Length >= 13 ? BitConverter.ToInt64(data.Slice(5, 8)) : -1;
        if (data.Length < 13) throw new InvalidDataException("LZMA stream is shorter than its header");
        bool plausible = known >= 0 && known < int.MaxValue && known <= (long)data.Length * MaxRatio;
        using var output = plausible ? new MemoryStream((int)known) : new MemoryStream();
        fixed (byte* p = data)
        {
            using var input = new UnmanagedMemoryStream(p, data.Length);
            Decode(input, output, DecodeMemoryLimit);
        }
        return output.Length == output.Capacity ? output.GetBuffer() : output.ToArray();
    }

    /// <summary>Encodes into a whole LZMA-alone stream (size field "unknown", end marker written).</summary>
    public static byte[] EncodeAlone(ReadOnlySpan<byte> data, uint preset = DefaultPreset)
    {
        using var output = new MemoryStream(data.Length / 2 + 64);
        if (data.IsEmpty) Encode(Stream.Null, output, preset);
        else
            fixed (byte* p = data)
            {
                using var input = new UnmanagedMemoryStream(p, data.Length);
                Encode(input, output, preset);
            }
        return output.ToArray();
    }

    /// <summary>Decodes an LZMA-alone stream from one stream into another; a truncated or corrupt stream throws <see cref="InvalidDataException"/>.</summary>
    public static long Decode(Stream input, Stream output, ulong memoryLimit = ulong.MaxValue)
    {
        var strm = (LzmaStream*)NativeMemory.AllocZeroed((nuint)sizeof(LzmaStream));
        try
        {
            Check(AloneDecoder(strm, memoryLimit), "decoder start");
            return Pump(strm, input, output);
        }
        finally
        {
            End(strm);
            NativeMemory.Free(strm);
        }
    }

    /// <summary>Encodes a stream into an LZMA-alone stream with a preset 0..9.</summary>
    public static long Encode(Stream input, Stream output, uint preset = DefaultPreset)
    {
        var strm = (LzmaStream*)NativeMemory.AllocZeroed((nuint)sizeof(LzmaStream));
        // lzma_options_lzma is under 128 bytes in every liblzma 5; the spare room costs nothing.
        var options = NativeMemory.AllocZeroed(256);
        try
        {
            if (LzmaPreset(options, preset) != 0) throw new ArgumentOutOfRangeException(nameof(preset), "unsupported LZMA preset");
            Check(AloneEncoder(strm, options), "encoder start");
            return Pump(strm, input, output);
        }
        finally
        {
            End(strm);
            NativeMemory.Free(options);
            NativeMemory.Free(strm);
        }
    }

    static long Pump(LzmaStream* strm, Stream input, Stream output)
    {
        var inBuf = new byte[BufferSize];
        var outBuf = new byte[BufferSize];
        var action = Action.Run;
        fixed (byte* pin = inBuf, pout = outBuf)
        {
            strm->next_out = pout;
            strm->avail_out = (nuint)outBuf.Length;
            while (true)
            {
                if (strm->avail_in == 0 && action == Action.Run)
                {
                    int n = input.Read(inBuf, 0, inBuf.Length);
                    strm->next_in = pin;
                    strm->avail_in = (nuint)n;
                    if (n == 0) action = Action.Finish;
                }
                var ret = Code(strm, action);
                if (strm->avail_out == 0 || ret == Ret.StreamEnd)
                {
                    int produced = outBuf.Length - (int)strm->avail_out;
                    output.Write(outBuf, 0, produced);
                    strm->next_out = pout;
                    strm->avail_out = (nuint)outBuf.Length;
                }
                if (ret == Ret.StreamEnd) return (long)strm->total_out;
                if (ret == Ret.BufError && action == Action.Finish) throw new InvalidDataException("LZMA stream is truncated");
                Check(ret, "data");
            }
        }
    }

    static void Check(Ret ret, string where)
    {
        switch (ret)
        {
            case Ret.Ok or Ret.StreamEnd: return;
            case Ret.MemError: throw new InsufficientMemoryException($"LZMA {where}: out of memory ({ret})");
            case Ret.MemLimitError: throw new InvalidDataException($"LZMA {where}: the stream needs more memory than allowed");
            case Ret.FormatError or Ret.DataError or Ret.BufError: throw new InvalidDataException($"LZMA {where}: corrupt stream ({ret})");
            default: throw new InvalidOperationException($"LZMA {where}: {ret}");
        }
    }
}
