using System.Buffers.Binary;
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

    /// <summary>
    /// Decoder memory (mostly the dictionary) a stream may ask for; preset 9 needs 64 MiB. Every
    /// decode passes it to liblzma: a header asking for more is refused before anything is allocated.
    /// </summary>
    public const ulong DecodeMemoryLimit = 128UL << 20;

    /// <summary>The uncompressed-size field of an LZMA-alone header when the size is not known.</summary>
    public const ulong UnknownSize = ulong.MaxValue;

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

    /// <summary>The uncompressed size an LZMA-alone header declares, or <see cref="UnknownSize"/>.</summary>
    public static ulong DeclaredSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize) throw new InvalidDataException("LZMA stream is shorter than its header");
        return BinaryPrimitives.ReadUInt64LittleEndian(data.Slice(5, 8));
    }

    /// <summary>Properties, dictionary size and uncompressed size.</summary>
    public const int HeaderSize = 13;

    /// <summary>
    /// Decodes a whole LZMA-alone stream held in memory into one array. A stream that declares or
    /// decodes to more than <paramref name="maxSize"/> bytes, is truncated or corrupt, or has bytes
    /// after its end throws <see cref="InvalidDataException"/>; a declared size is the array's size.
    /// </summary>
    public static byte[] DecodeAlone(ReadOnlySpan<byte> data, long maxSize)
    {
        if (data.Length < HeaderSize) throw new InvalidDataException("LZMA stream is shorter than its header");
        fixed (byte* p = data) return DecodeAlone(p, data.Length, null, null, maxSize);
    }

    /// <summary>
    /// <see cref="DecodeAlone(ReadOnlySpan{byte}, long)"/> reading the stream as it goes: what is
    /// allocated is the decoded array (of the declared size, when declared) and one input buffer.
    /// </summary>
    public static byte[] DecodeAlone(Stream input, long maxSize)
    {
        var buffer = new byte[BufferSize];
        int have = 0;
        while (have < HeaderSize && input.Read(buffer, have, buffer.Length - have) is var r && r > 0) have += r;
        if (have < HeaderSize) throw new InvalidDataException("LZMA stream is shorter than its header");
        fixed (byte* p = buffer) return DecodeAlone(p, have, input, buffer, maxSize);
    }

    /// <summary>The decode itself: <paramref name="first"/> holds at least the header; <paramref name="more"/> (into <paramref name="buffer"/>, which <paramref name="first"/> points at) the rest, when not all in memory.</summary>
    static byte[] DecodeAlone(byte* first, int firstLength, Stream? more, byte[]? buffer, long maxSize)
    {
        ulong declared = DeclaredSize(new ReadOnlySpan<byte>(first, firstLength));
        long cap = Math.Min(maxSize, Array.MaxLength);
        if (declared != UnknownSize && declared > (ulong)cap)
            throw new InvalidDataException($"LZMA stream declares {declared} bytes, more than the {cap} allowed");
        // Unknown size: start at a few times the input and double, never past the cap.
        long inputLength = more == null ? firstLength : more.CanSeek ? more.Length : BufferSize;
        // A declared size is filled whole or refused below, so its array need not be cleared first.
        var output = declared != UnknownSize
            ? GC.AllocateUninitializedArray<byte>((int)declared)
            : new byte[(int)Math.Min(cap, Math.Max(BufferSize, 4L * inputLength))];
        if (declared != UnknownSize) cap = (long)declared;
        var strm = (LzmaStream*)NativeMemory.AllocZeroed((nuint)sizeof(LzmaStream));
        try
        {
            Check(AloneDecoder(strm, DecodeMemoryLimit), "decoder start");
            strm->next_in = first;
            strm->avail_in = (nuint)firstLength;
            bool end = more == null;
            byte spare = 0;
            while (true)
            {
                if (strm->avail_in == 0 && !end)
                {
                    int n = more!.Read(buffer!, 0, buffer!.Length);
                    strm->next_in = first;
                    strm->avail_in = (nuint)n;
                    end = n == 0;
                }
                long done = (long)strm->total_out;
                if (done == output.Length && output.Length < cap)
                    Array.Resize(ref output, (int)Math.Min(cap, 2L * output.Length));
                Ret ret;
                bool atCap = done == output.Length;
                fixed (byte* pout = output)
                {
                    // At the cap, one spare byte of room tells an end marker (nothing written) from more data.
                    strm->next_out = atCap ? &spare : pout + done;
                    strm->avail_out = atCap ? 1 : (nuint)(output.Length - done);
                    ret = Code(strm, end ? Action.Finish : Action.Run);
                }
                if (atCap && strm->avail_out == 0) throw new InvalidDataException($"LZMA stream decodes to more than the {cap} bytes allowed");
                if (ret == Ret.StreamEnd) break;
                if (ret == Ret.BufError)
                {
                    if (end && strm->avail_out != 0) throw new InvalidDataException("LZMA stream is truncated");
                    continue;
                }
                Check(ret, "data");
            }
            if (strm->avail_in != 0 || (more != null && more.Read(buffer!, 0, 1) != 0))
                throw new InvalidDataException("LZMA stream has bytes after its end");
            long total = (long)strm->total_out;
            if (declared != UnknownSize && total != (long)declared) throw new InvalidDataException($"LZMA stream ends after {total} of its {declared} bytes");
            if (total != output.Length) Array.Resize(ref output, (int)total);
            return output;
        }
        finally
        {
            End(strm);
            NativeMemory.Free(strm);
        }
    }

    /// <summary>
    /// Encodes into a whole LZMA-alone stream. The header declares the size (readers can size their
    /// buffer from it); the end marker is written too, so streaming readers find the end either way.
    /// </summary>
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
        var packed = output.ToArray();
        BinaryPrimitives.WriteUInt64LittleEndian(packed.AsSpan(5, 8), (ulong)data.Length);
        return packed;
    }

    /// <summary>
    /// Decodes an LZMA-alone stream from one stream into another. A truncated or corrupt stream, one
    /// that decodes to more than <paramref name="maxOutput"/> bytes (or declares more), and bytes after
    /// its end throw <see cref="InvalidDataException"/>; what was written before stays written.
    /// </summary>
    public static long Decode(Stream input, Stream output, long maxOutput)
    {
        var strm = (LzmaStream*)NativeMemory.AllocZeroed((nuint)sizeof(LzmaStream));
        try
        {
            Check(AloneDecoder(strm, DecodeMemoryLimit), "decoder start");
            return Pump(strm, input, output, maxOutput);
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
            return Pump(strm, input, output, long.MaxValue, decoding: false);
        }
        finally
        {
            End(strm);
            NativeMemory.Free(options);
            NativeMemory.Free(strm);
        }
    }

    static long Pump(LzmaStream* strm, Stream input, Stream output, long maxOutput, bool decoding = true)
    {
        var inBuf = new byte[BufferSize];
        var outBuf = new byte[BufferSize];
        var action = Action.Run;
        var header = decoding ? new byte[HeaderSize] : null;
        int headerBytes = 0;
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
                    // The declared size is known before a byte is decoded: refuse an oversized one at once.
                    if (header != null && headerBytes < HeaderSize)
                    {
                        int take = Math.Min(n, HeaderSize - headerBytes);
                        inBuf.AsSpan(0, take).CopyTo(header.AsSpan(headerBytes));
                        headerBytes += take;
                        if (headerBytes == HeaderSize && DeclaredSize(header) is var declared && declared != UnknownSize && declared > (ulong)maxOutput)
                            throw new InvalidDataException($"LZMA stream declares {declared} bytes, more than the {maxOutput} allowed");
                    }
                }
                var ret = Code(strm, action);
                if (strm->avail_out == 0 || ret == Ret.StreamEnd)
                {
                    if ((long)strm->total_out > maxOutput)
                        throw new InvalidDataException($"LZMA stream decodes to more than the {maxOutput} bytes allowed");
                    int produced = outBuf.Length - (int)strm->avail_out;
                    output.Write(outBuf, 0, produced);
                    strm->next_out = pout;
                    strm->avail_out = (nuint)outBuf.Length;
                }
                if (ret == Ret.StreamEnd)
                {
                    if (decoding && (strm->avail_in != 0 || input.Read(inBuf, 0, 1) != 0))
                        throw new InvalidDataException("LZMA stream has bytes after its end");
                    return (long)strm->total_out;
                }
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
