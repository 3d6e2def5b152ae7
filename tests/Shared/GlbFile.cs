using System.Text;

namespace Engine.Testing;

/// <summary>".glb" files put together by hand, for inputs the glTF library's own writer would refuse or walk recursively.</summary>
internal static class GlbFile
{
    /// <summary>A ".glb" of a JSON chunk and, when given, a binary chunk (each padded to four bytes as the format asks).</summary>
    public static byte[] Pack(ReadOnlySpan<byte> json, byte[]? bin = null)
    {
        int jl = (json.Length + 3) & ~3, bl = bin == null ? 0 : (bin.Length + 3) & ~3;
        var o = new byte[12 + 8 + jl + (bin == null ? 0 : 8 + bl)];
        "glTF"u8.CopyTo(o);
        BitConverter.GetBytes(2).CopyTo(o, 4);
        BitConverter.GetBytes(o.Length).CopyTo(o, 8);
        BitConverter.GetBytes(jl).CopyTo(o, 12);
        "JSON"u8.CopyTo(o.AsSpan(16));
        o.AsSpan(20, jl).Fill((byte)' ');
        json.CopyTo(o.AsSpan(20));
        if (bin != null)
        {
            BitConverter.GetBytes(bl).CopyTo(o, 20 + jl);
            "BIN\0"u8.CopyTo(o.AsSpan(24 + jl));
            bin.CopyTo(o, 28 + jl);
        }
        return o;
    }

    public static byte[] Pack(string json, byte[]? bin = null) => Pack(Encoding.UTF8.GetBytes(json), bin);

    /// <summary>The JSON chunk's text (its padding trimmed) and the binary chunk's data, if any.</summary>
    public static (string Json, byte[]? Bin) Unpack(byte[] glb)
    {
        int jl = BitConverter.ToInt32(glb, 12);
        var json = Encoding.UTF8.GetString(glb, 20, jl).TrimEnd(' ');
        return (json, glb.Length > 28 + jl ? glb[(28 + jl)..(28 + jl + BitConverter.ToInt32(glb, 20 + jl))] : null);
    }

    /// <summary>The file with its JSON chunk changed (the binary chunk kept), lengths written anew.</summary>
    public static byte[] WithJson(byte[] glb, Func<string, string> edit)
    {
        var (json, bin) = Unpack(glb);
        return Pack(edit(json), bin);
    }
}
