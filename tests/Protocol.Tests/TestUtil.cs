using System.Reflection;
using System.Text;

namespace Protocol.Tests;

internal static class TestUtil
{
    public static byte[] Hex(string s) => Convert.FromHexString(s.Replace(" ", "").Replace(",", ""));

    public static string ToHex(byte[] b) => Convert.ToHexString(b);

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    private static readonly Dictionary<string, ProtoClassInfo> ByName =
        HeaderProto.Records.Concat(HeaderProto.Unions).Concat(CliProto.Records).Concat(CliProto.Unions).Concat(CliProto.Catalogue)
            .ToDictionary(i => i.Name);

    public static ProtoClassInfo Info(string name) => ByName[name];

    /// <summary>Encodes into a cursor of <paramref name="room"/> bytes; null when the encoder fails.</summary>
    public static byte[]? Encode(CMessage msg, int room = 1 << 20)
    {
        var info = ByName[msg.GetType().Name];
        var d = new CNetData((uint)room);
        int r = info.Encode!(msg, ref d);
        if (r < 0) return null;
        Assert.Equal(d.m_iPos, r);
        return d.GetData()!.AsSpan(0, r).ToArray();
    }

    public static CMessage? Decode(string name, byte[] bytes)
    {
        var d = new CNetData();
        d.Prepare(bytes, 0, bytes.Length);
        return ByName[name].Decode!(ref d);
    }

    /// <summary>A record of class <paramref name="name"/> with fields set by name; strings go into text arrays as UTF-8.</summary>
    public static CMessage Make(string name, params (string Field, object Value)[] fields)
    {
        var msg = ByName[name].Create();
        foreach (var (f, v) in fields) Set(msg, f, v);
        return msg;
    }

    public static void Set(object target, string path, object value)
    {
        var parts = path.Split('.');
        object obj = target;
        for (int i = 0; i < parts.Length - 1; i++) obj = Field(obj, parts[i]).GetValue(obj)!;
        var fi = Field(obj, parts[^1]);
        if (value is string s && fi.FieldType == typeof(byte[]))
        {
            var arr = (byte[])fi.GetValue(obj)!;
            Array.Clear(arr);
            Encoding.UTF8.GetBytes(s).CopyTo(arr, 0);
        }
        else if (fi.FieldType.IsArray && value is not Array)
        {
            throw new ArgumentException(path);
        }
        else
        {
            fi.SetValue(obj, value is IConvertible && !fi.FieldType.IsArray && fi.FieldType.IsPrimitive
                ? Convert.ChangeType(value is long l && fi.FieldType == typeof(ulong) ? unchecked((ulong)l) : value, fi.FieldType)
                : value);
        }
    }

    public static FieldInfo Field(object obj, string name) =>
        obj.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance) ?? throw new ArgumentException($"{obj.GetType().Name}.{name}");
}
