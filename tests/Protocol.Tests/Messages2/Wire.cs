namespace Protocol.Tests.Messages2;

/// <summary>Byte-building helpers for hand-written bodies (hex and field setting live in <see cref="TestUtil"/>).</summary>
internal static class Wire
{
    public static byte[] Zeros(int n) => new byte[n];

    public static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static byte[] BigEndian(long value, int width)
    {
        var b = new byte[width];
        for (int i = width - 1; i >= 0; i--, value >>= 8) b[i] = (byte)value;
        return b;
    }

    /// <summary>Reads <c>obj.field</c>; a dotted path is allowed.</summary>
    public static object? Get(object obj, string path)
    {
        foreach (var part in path.Split('.')) obj = TestUtil.Field(obj, part).GetValue(obj)!;
        return obj;
    }

    /// <summary>Sets a field and gives the message back, for building in one expression.</summary>
    public static CMessage With(CMessage msg, string path, object value)
    {
        TestUtil.Set(msg, path, value);
        return msg;
    }

    public static CMessage? DecodePrefix(ProtoClassInfo info, byte[] body, int length) =>
        TestUtil.Decode(info.Name, body[..length]);
}
