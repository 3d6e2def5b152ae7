using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>What an asset is, from its path's extension.</summary>
public enum AssetKind { Unknown, Text, Texture, Atlas, Font, Audio, Prefab, Scene, SceneBundle, Bundle, Model, Clip, Video }

/// <summary>A loaded asset; the store keeps one instance per path.</summary>
public abstract class Asset
{
    /// <summary>Normalised path (lower case, '/' separators).</summary>
    public string Path { get; internal set; } = string.Empty;
    public AssetKind Kind { get; internal set; }

    /// <summary>File name without its extension(s).</summary>
    public string Name
    {
        get
        {
            var file = System.IO.Path.GetFileName(Path);
            int dot = file.IndexOf('.');
            return dot < 0 ? file : file[..dot];
        }
    }

    public override string ToString() => $"{GetType().Name} {Path}";
}

/// <summary>Text or raw bytes (also what kinds without a registered loader load as).</summary>
public sealed class TextAsset : Asset
{
    string? _text;

    public TextAsset(byte[] bytes) => Bytes = bytes;

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= DecodeUtf8(Bytes);

    public static string DecodeUtf8(ReadOnlySpan<byte> b)
        => b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Encoding.UTF8.GetString(b[3..]) : Encoding.UTF8.GetString(b);
}

/// <summary>Anything a material or texture widget can show: image files, run-time pixel textures, render textures.</summary>
public abstract class TextureBase : Asset
{
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>Backend-owned data (the uploaded texture).</summary>
    public object? NativeHandle { get; set; }
}

/// <summary>A PNG image; the backend decodes and uploads it. Size comes from the PNG header.</summary>
public sealed class Texture : TextureBase
{
    public Texture(byte[] encoded, int width, int height)
    {
        EncodedBytes = encoded;
        Width = width;
        Height = height;
    }

    public byte[] EncodedBytes { get; }
    public override int Width { get; }
    public override int Height { get; }

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture FromPng(byte[] data)
    {
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(PngSignature) || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG image");
        int w = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16));
        int h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));
        if (w <= 0 || h <= 0) throw new InvalidDataException("PNG image has no size");
        if (w > Imaging.Texture2D.MaxSize || h > Imaging.Texture2D.MaxSize)
            throw new InvalidDataException($"PNG image of {w}×{h} is beyond the {Imaging.Texture2D.MaxSize}×{Imaging.Texture2D.MaxSize} textures can have");
        return new Texture(data, w, h);
    }
}

/// <summary>A named rectangle of an atlas texture (pixels, origin top-left) with nine-slice borders.</summary>
public sealed record AtlasSprite(string Name, int X, int Y, int Width, int Height, int BorderLeft, int BorderBottom, int BorderRight, int BorderTop);

/// <summary>
/// Sprite rectangles over one texture. File: {"texture": "name.png", "sprites": [{"name": "a",
/// "rect": [x, y, w, h], "border": [left, bottom, right, top]}]}; the texture path is relative to
/// the atlas file's folder.
/// </summary>
public sealed class Atlas : Asset
{
    readonly Dictionary<string, AtlasSprite> _byName = new(StringComparer.Ordinal);

    public Atlas(string texturePath, IEnumerable<AtlasSprite> sprites)
    {
        TexturePath = texturePath;
        foreach (var s in sprites) _byName[s.Name] = s;
    }

    public string TexturePath { get; }
    public Texture? Texture { get; internal set; }
    public IReadOnlyCollection<AtlasSprite> Sprites => _byName.Values;
    public AtlasSprite? GetSprite(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Reads an atlas file; one that is no atlas (not JSON, members missing or of the wrong kind) is an <see cref="InvalidDataException"/>.</summary>
    public static Atlas Parse(byte[] data, string atlasPath)
    {
        try { return Read(data, atlasPath); }
        catch (JsonException e) { throw new InvalidDataException($"{atlasPath}: not valid JSON ({e.Message})"); }
        catch (Exception e) when (Serialization.JsonKind.IsMismatch(e)) { throw new InvalidDataException($"{atlasPath}: {e.Message}"); }
    }

    static Atlas Read(byte[] data, string atlasPath)
    {
        using var doc = JsonDocument.Parse(data);
        var root = doc.RootElement;
        var tex = root.GetProperty("texture").GetString() ?? throw new InvalidDataException("atlas has no texture");
        var dir = System.IO.Path.GetDirectoryName(atlasPath)?.Replace('\\', '/');
        var texPath = string.IsNullOrEmpty(dir) ? tex : dir + "/" + tex;
        var sprites = new List<AtlasSprite>();
        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            var r = s.GetProperty("rect");
            int[] b = s.TryGetProperty("border", out var be) ? be.EnumerateArray().Select(x => x.GetInt32()).ToArray() : [0, 0, 0, 0];
            if (r.GetArrayLength() != 4 || b.Length != 4) throw new InvalidDataException("atlas sprite rect and border need four numbers");
            sprites.Add(new AtlasSprite(s.GetProperty("name").GetString() ?? "", r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32(), b[0], b[1], b[2], b[3]));
        }
        return new Atlas(texPath, sprites);
    }
}

/// <summary>A TrueType/OpenType font file.</summary>
public sealed class FontAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;
}

/// <summary>An audio file; for WAV the format and length are read from the header.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(byte[] bytes, string format)
    {
        Bytes = bytes;
        Format = format;
        if (format == "wav") ReadWavHeader(bytes);
    }

    public byte[] Bytes { get; }
    /// <summary>"wav", "ogg" or "mp3".</summary>
    public string Format { get; }
    public int Channels { get; private set; }
    public int Frequency { get; private set; }
    /// <summary>Seconds; 0 when the format does not tell without decoding.</summary>
    public float Length { get; private set; }
    public object? NativeHandle { get; set; }

    void ReadWavHeader(byte[] b)
    {
        if (b.Length < 12 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (size < 0) break;
            if (id.SequenceEqual("fmt "u8) && pos + 24 <= b.Length)
            {
                Channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                Frequency = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            }
            else if (id.SequenceEqual("data"u8) && byteRate > 0)
            {
                Length = Math.Min(size, b.Length - pos - 8) / (float)byteRate;
                return;
            }
            pos += 8 + size + (size & 1);
        }
    }
}
