using System.Reflection;

namespace Protocol.Tests.Messages2;

/// <summary>Small helpers for hand-written byte vectors.</summary>
internal static class Wire
{
    public static byte[] Hex(string hex)
    {
        var clean = new string(hex.Where(Uri.IsHexDigit).ToArray());
        return Convert.FromHexString(clean);
    }

    public static byte[] Zeros(int n) => new byte[n];

    public static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static byte[] BigEndian(long value, int width)
    {
        var b = new byte[width];
        for (int i = width - 1; i >= 0; i--, value >>= 8) b[i] = (byte)value;
        return b;
    }

    /// <summary>Sets <c>obj.field</c> (a dotted path is allowed) to an integer, converted to the field's type.</summary>
    public static T Set<T>(T obj, string path, long value) where T : CMessage
    {
        var (owner, fi) = Resolve(obj, path);
        object v = Type.GetTypeCode(fi.FieldType) switch
        {
            TypeCode.Byte => (byte)value,
            TypeCode.Int16 => (short)value,
            TypeCode.UInt16 => (ushort)value,
            TypeCode.Int32 => (int)value,
            TypeCode.UInt32 => (uint)value,
            TypeCode.Int64 => value,
            TypeCode.UInt64 => (ulong)value,
            _ => throw new ArgumentException(path),
        };
        fi.SetValue(owner, v);
        return obj;
    }

    public static void SetText(CMessage obj, string path, string ascii)
    {
        var (owner, fi) = Resolve(obj, path);
        var arr = (byte[])fi.GetValue(owner)!;
        Array.Clear(arr);
        for (int i = 0; i < ascii.Length; i++) arr[i] = (byte)ascii[i];
    }

    public static object? Get(CMessage obj, string path)
    {
        var (owner, fi) = Resolve(obj, path);
        return fi.GetValue(owner);
    }

    /// <summary>Fills slots 0..n−1 of a record array with constructed records.</summary>
    public static void Slots(CMessage obj, string path, int n)
    {
        var (owner, fi) = Resolve(obj, path);
        var arr = (Array)fi.GetValue(owner)!;
        var et = arr.GetType().GetElementType()!;
        for (int i = 0; i < n; i++) arr.SetValue(Activator.CreateInstance(et), i);
    }

    private static (object Owner, FieldInfo Field) Resolve(object obj, string path)
    {
        var parts = path.Split('.');
        object cur = obj;
        for (int i = 0; i < parts.Length - 1; i++)
            cur = cur.GetType().GetField(parts[i])!.GetValue(cur)!;
        var fi = cur.GetType().GetField(parts[^1]) ?? throw new ArgumentException(path);
        return (cur, fi);
    }
}
