/*
 * Converts numbers, booleans and text to and from bytes at an offset the caller supplies, keeping
 * no cursor or other state. Callers advance the offset themselves; the string overload of Write
 * returns how far. ReadString reverses that overload, while TextOf takes text that carries no
 * count.
 */
using System.Buffers.Binary;
using System.Text;

namespace Protocol;

/// <summary>Little-endian conversions over a caller's array; not the wire's byte order.</summary>
public static class Helper
{
    /// <summary>
    /// The span runs from offset to the array's end, so fewer than four bytes there throws before
    /// anything is written.
    /// </summary>
    public static void Write(byte[] buf, int offset, int v) => BinaryPrimitives.WriteInt32LittleEndian(buf.AsSpan(offset), v);
    public static void Write(byte[] buf, int offset, float v) => BinaryPrimitives.WriteSingleLittleEndian(buf.AsSpan(offset), v);
    public static void Write(byte[] buf, int offset, bool v) => buf[offset] = v ? (byte)1 : (byte)0;

    /// <summary>An int32 byte count, then the UTF-8 bytes; gives the bytes written.</summary>
    public static int Write(byte[] buf, int offset, string v)
    {
        var bytes = StringToByte(v);
        // Counts UTF-8 bytes, not characters: "é" stores 2 and the method returns 6.
        Write(buf, offset, bytes.Length);
        bytes.CopyTo(buf, offset + 4);
        return 4 + bytes.Length;
    }

    public static int ReadI32(byte[] buf, int offset) => BinaryPrimitives.ReadInt32LittleEndian(buf.AsSpan(offset));
    public static uint ReadU32(byte[] buf, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(buf.AsSpan(offset));
    public static short ReadI16(byte[] buf, int offset) => BinaryPrimitives.ReadInt16LittleEndian(buf.AsSpan(offset));
    public static ushort ReadU16(byte[] buf, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(buf.AsSpan(offset));
    public static float ReadFloat(byte[] buf, int offset) => BinaryPrimitives.ReadSingleLittleEndian(buf.AsSpan(offset));
    public static double ReadDouble(byte[] buf, int offset) => BinaryPrimitives.ReadDoubleLittleEndian(buf.AsSpan(offset));
    /// <summary>
    /// Accepts any nonzero byte as true, though Write stores 1.
    /// </summary>
    public static bool ReadBoolean(byte[] buf, int offset) => buf[offset] != 0;

    public static string ReadString(byte[] buf, int offset)
    {
        int n = ReadI32(buf, offset);
        // A zero or negative count gives empty text without reading further; one running past the
        // array throws.
        return n <= 0 ? string.Empty : ByteToString(buf, offset + 4, n);
    }

    public static byte[] StringToByte(string s) => Encoding.UTF8.GetBytes(s);
    public static string ByteToString(byte[] buf, int offset, int count) => Encoding.UTF8.GetString(buf, offset, count);

    /// <summary>The text of a fixed-capacity array: its bytes before the first zero, as UTF-8.</summary>
    public static string TextOf(byte[]? buf)
    {
        if (buf is null) return string.Empty;
        int n = Array.IndexOf(buf, (byte)0);
        // IndexOf gives -1 when no zero exists, so a full array is all text; bytes 72, 105, 0, 88
        // give "Hi".
        return Encoding.UTF8.GetString(buf, 0, n < 0 ? buf.Length : n);
    }
}
