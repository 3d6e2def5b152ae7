using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Protocol;

/// <summary>
/// Big-endian cursor over a byte array. Every operation tests its room first and, on failure,
/// leaves buffer, position and the caller's variable untouched and gives −1.
/// </summary>
public sealed class CNetData
{
    private byte[]? _buffer;
    private int _pos;
    private int _offset;
    private int _size;

    public CNetData() { }

    public CNetData(uint iSize)
    {
        _buffer = new byte[iSize];
        _size = (int)iSize;
    }

    public byte[]? m_Buffer => _buffer;
    public int m_iPos => _pos;
    public int m_iOffset => _offset;
    public int m_iSize => _size;

    /// <summary>Bytes left before the limit.</summary>
    public int Remaining => _size - _pos;

    /// <summary>Attaches the cursor to <paramref name="length"/> bytes of <paramref name="data"/> from <paramref name="offset"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Prepare(byte[] data, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        if ((uint)offset > (uint)data.Length) throw new ArgumentOutOfRangeException(nameof(offset));
        // A receive buffer comes back frame after frame: storing it again would cost a write barrier each time.
        if (!ReferenceEquals(_buffer, data)) _buffer = data;
        _pos = _offset = offset;
        int room = data.Length - offset;
        _size = offset + (length < 0 ? 0 : length > room ? room : length);
    }

    /// <summary>Moves position and offset back to the start of an owned buffer.</summary>
    public void Rewind()
    {
        _pos = _offset = 0;
        _size = _buffer?.Length ?? 0;
    }

    public byte[]? GetData() => _buffer;
    public int GetDataLen() => _pos;

    /// <summary>Copies <paramref name="data"/> into the buffer at <paramref name="offset"/> without moving the position.</summary>
    public int Replace(int offset, byte[] data)
    {
        if (_buffer is null || data is null || offset < 0 || (long)offset + data.Length > _buffer.Length) return -1;
        data.CopyTo(_buffer, offset);
        return _pos;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Room(int width) => _buffer is not null && width <= _size - _pos;

    /// <summary>
    /// Claims the next <paramref name="width"/> bytes for a run of fixed-width fields: moves the
    /// position past them and hands them out, or fails without moving when they do not fit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Claim(int width, out Span<byte> span)
    {
        var b = _buffer;
        if (b is null || (uint)width > (uint)(_size - _pos))
        {
            span = default;
            return false;
        }
        // The room test above is the bounds check; skip the span constructor's second one.
        span = MemoryMarshal.CreateSpan(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(b), _pos), width);
        _pos += width;
        return true;
    }

    /// <summary>
    /// The next <paramref name="width"/> bytes, to write into without moving the position (then
    /// <see cref="Skip"/> past what was written), or false when they do not fit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Free(int width, out Span<byte> span)
    {
        var b = _buffer;
        if (b is null || (uint)width > (uint)(_size - _pos))
        {
            span = default;
            return false;
        }
        span = MemoryMarshal.CreateSpan(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(b), _pos), width);
        return true;
    }

    /// <summary>Moves the position past <paramref name="n"/> bytes written into <see cref="Free"/>'s span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Skip(int n) => _pos += n;

    // ---- integers ----

    public int Add(byte val)
    {
        if (!Room(1)) return -1;
        _buffer![_pos] = val;
        return ++_pos;
    }

    public int Add(ushort val)
    {
        if (!Room(2)) return -1;
        BinaryPrimitives.WriteUInt16BigEndian(_buffer.AsSpan(_pos), val);
        return _pos += 2;
    }

    public int Add(short val)
    {
        if (!Room(2)) return -1;
        BinaryPrimitives.WriteInt16BigEndian(_buffer.AsSpan(_pos), val);
        return _pos += 2;
    }

    public int Add(uint val)
    {
        if (!Room(4)) return -1;
        BinaryPrimitives.WriteUInt32BigEndian(_buffer.AsSpan(_pos), val);
        return _pos += 4;
    }

    public int Add(int val)
    {
        if (!Room(4)) return -1;
        BinaryPrimitives.WriteInt32BigEndian(_buffer.AsSpan(_pos), val);
        return _pos += 4;
    }

    public int Add(ulong val)
    {
        if (!Room(8)) return -1;
        BinaryPrimitives.WriteUInt64BigEndian(_buffer.AsSpan(_pos), val);
        return _pos += 8;
    }

    public int Add(long val)
    {
        if (!Room(8)) return -1;
        BinaryPrimitives.WriteInt64BigEndian(_buffer.AsSpan(_pos), val);
        return _pos += 8;
    }

    public int Del(ref byte val)
    {
        if (!Room(1)) return -1;
        val = _buffer![_pos];
        return ++_pos;
    }

    public int Del(ref ushort val)
    {
        if (!Room(2)) return -1;
        val = BinaryPrimitives.ReadUInt16BigEndian(_buffer.AsSpan(_pos));
        return _pos += 2;
    }

    public int Del(ref short val)
    {
        if (!Room(2)) return -1;
        val = BinaryPrimitives.ReadInt16BigEndian(_buffer.AsSpan(_pos));
        return _pos += 2;
    }

    public int Del(ref uint val)
    {
        if (!Room(4)) return -1;
        val = BinaryPrimitives.ReadUInt32BigEndian(_buffer.AsSpan(_pos));
        return _pos += 4;
    }

    public int Del(ref int val)
    {
        if (!Room(4)) return -1;
        val = BinaryPrimitives.ReadInt32BigEndian(_buffer.AsSpan(_pos));
        return _pos += 4;
    }

    public int Del(ref ulong val)
    {
        if (!Room(8)) return -1;
        val = BinaryPrimitives.ReadUInt64BigEndian(_buffer.AsSpan(_pos));
        return _pos += 8;
    }

    public int Del(ref long val)
    {
        if (!Room(8)) return -1;
        val = BinaryPrimitives.ReadInt64BigEndian(_buffer.AsSpan(_pos));
        return _pos += 8;
    }

    // ---- raw bytes and texts ----

    /// <summary>Writes the first <paramref name="iSize"/> bytes of <paramref name="val"/>; a count of 0 or less writes nothing.</summary>
    public int Add(byte[]? val, int iSize)
    {
        if (val is null || _buffer is null) return -1;
        if (iSize <= 0) return _pos;
        if (iSize > val.Length || iSize > _size - _pos) return -1;
        Buffer.BlockCopy(val, 0, _buffer, _pos, iSize);
        return _pos += iSize;
    }

    /// <summary>Reads <paramref name="iSize"/> bytes into <paramref name="val"/> from index 0.</summary>
    public int Del(byte[]? val, int iSize)
    {
        if (val is null || _buffer is null) return -1;
        if (iSize <= 0) return _pos;
        if (iSize > val.Length || iSize > _size - _pos) return -1;
        Buffer.BlockCopy(_buffer, _pos, val, 0, iSize);
        return _pos += iSize;
    }

    /// <summary>Length-prefixed text: a uint16 count of the bytes before the first zero (or the whole array), then those bytes.</summary>
    public int AddString(byte[]? val)
    {
        if (val is null || _buffer is null) return -1;
        int n = Array.IndexOf(val, (byte)0);
        if (n < 0) n = val.Length;
        if (n > 65535 || 2 + n > _size - _pos) return -1;
        BinaryPrimitives.WriteUInt16BigEndian(_buffer.AsSpan(_pos), (ushort)n);
        Buffer.BlockCopy(val, 0, _buffer, _pos + 2, n);
        return _pos += 2 + n;
    }

    /// <summary>
    /// <see cref="AddString(byte[])"/> for a text field of <paramref name="capacity"/> bytes: a text
    /// longer than that (an array a sender put in place of the field's own) fails, as the reader of
    /// the field refuses it.
    /// </summary>
    public int AddString(byte[]? val, int capacity)
    {
        if (val is null) return -1;
        int n = val.Length <= capacity ? 0 : Array.IndexOf(val, (byte)0, 0, capacity + 1);
        if (n < 0) return -1;
        return AddString(val);
    }

    /// <summary>Reads a length-prefixed text into the start of <paramref name="val"/>; the rest of the array is left as it was.</summary>
    public int DelString(byte[]? val)
    {
        if (val is null || !Room(2)) return -1;
        int n = BinaryPrimitives.ReadUInt16BigEndian(_buffer.AsSpan(_pos));
        if (n > val.Length || 2 + n > _size - _pos) return -1;
        Buffer.BlockCopy(_buffer!, _pos + 2, val, 0, n);
        return _pos += 2 + n;
    }

    // ---- operations outside the protocol codecs ----

    public int Add(float val) => Add(BitConverter.SingleToUInt32Bits(val));
    public int Add(double val) => Add(BitConverter.DoubleToUInt64Bits(val));

    public int Del(ref float val)
    {
        uint bits = 0;
        if (Del(ref bits) < 0) return -1;
        val = BitConverter.UInt32BitsToSingle(bits);
        return _pos;
    }

    public int Del(ref double val)
    {
        ulong bits = 0;
        if (Del(ref bits) < 0) return -1;
        val = BitConverter.UInt64BitsToDouble(bits);
        return _pos;
    }

    /// <summary>One character as its low byte; asks for two bytes of room though it moves one.</summary>
    public int Add(char val)
    {
        if (!Room(2)) return -1;
        _buffer![_pos] = (byte)val;
        return ++_pos;
    }

    public int Del(ref char val)
    {
        if (!Room(2)) return -1;
        val = (char)_buffer![_pos];
        return ++_pos;
    }

    /// <summary>Text with an int32 byte count, then its UTF-8 bytes; an empty or absent text is count 0.</summary>
    public int Add(string? val)
    {
        int n = string.IsNullOrEmpty(val) ? 0 : Encoding.UTF8.GetByteCount(val);
        if (!Room(4) || n > _size - _pos - 4) return -1;
        BinaryPrimitives.WriteInt32BigEndian(_buffer.AsSpan(_pos), n);
        if (n > 0) Encoding.UTF8.GetBytes(val!, 0, val!.Length, _buffer!, _pos + 4);
        return _pos += 4 + n;
    }

    public int Add(char[]? val) => Add(val is null ? null : new string(val));

    /// <summary>
    /// Reads a text of an int32 byte count and its UTF-8 bytes; a count of 0 reads no text and leaves
    /// <paramref name="val"/> as it was. A negative count, or one passing the limit, fails like every
    /// other read: −1, nothing moved.
    /// </summary>
    public int Del(ref string val)
    {
        if (!Room(4)) return -1;
        int n = BinaryPrimitives.ReadInt32BigEndian(_buffer.AsSpan(_pos));
        if (n < 0) return -1;
        if (n == 0) return _pos += 4;
        if (n > _size - _pos - 4) return -1;
        val = Encoding.UTF8.GetString(_buffer!, _pos + 4, n);
        return _pos += 4 + n;
    }

    /// <summary>Fills the whole of <paramref name="val"/> from the stream.</summary>
    public int Del(byte[]? val) => val is null ? -1 : val.Length == 0 ? (_buffer is null ? -1 : _pos) : Del(val, val.Length);

    public int Add(Vector3 val)
    {
        if (!Room(12)) return -1;
        Add(val.X); Add(val.Y); Add(val.Z);
        return _pos;
    }

    public int Del(ref Vector3 val)
    {
        if (!Room(12)) return -1;
        float x = 0, y = 0, z = 0;
        Del(ref x); Del(ref y); Del(ref z);
        val = new Vector3(x, y, z);
        return _pos;
    }

    public static ushort Inverse(ushort v) => BinaryPrimitives.ReverseEndianness(v);
    public static short Inverse(short v) => BinaryPrimitives.ReverseEndianness(v);
    public static uint Inverse(uint v) => BinaryPrimitives.ReverseEndianness(v);
    public static int Inverse(int v) => BinaryPrimitives.ReverseEndianness(v);
    public static ulong Inverse(ulong v) => BinaryPrimitives.ReverseEndianness(v);
    public static long Inverse(long v) => BinaryPrimitives.ReverseEndianness(v);
    public static float Inverse(float v) => BitConverter.UInt32BitsToSingle(Inverse(BitConverter.SingleToUInt32Bits(v)));
    public static double Inverse(double v) => BitConverter.UInt64BitsToDouble(Inverse(BitConverter.DoubleToUInt64Bits(v)));
}
