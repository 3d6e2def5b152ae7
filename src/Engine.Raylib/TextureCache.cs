using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Color = Raylib_cs.Color;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using EngineTexture2D = Engine.Imaging.Texture2D;

/// <summary>
/// GPU copies of the engine's textures: image assets, pixel textures (re-uploaded when their
/// version changes) and render textures (a frame buffer each). Texture widgets and atlases name
/// their texture; names resolve through <see cref="Register"/> first, then the asset stores.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
    }

    readonly Dictionary<TextureBase, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, TextureBase?> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    // Image assets a material draws, at the quality's texture limit while it is above zero.
    readonly Dictionary<TextureBase, Texture2D> _reduced = new(ReferenceEqualityComparer.Instance);
    int _limit;
    Texture2D _white;

    public TextureCache()
    {
        var img = Raylib.GenImageColor(2, 2, Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        EngineRenderTexture.ReadBack = ReadBack;
    }

    /// <summary>A 2×2 white texture for untextured drawing.</summary>
    public Texture2D White => _white;

    /// <summary>Makes a texture findable by name (preview render textures, textures made in code).</summary>
    public void Register(string name, TextureBase texture) => _byName[name] = texture;

    public TextureBase? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_byName.TryGetValue(name, out var t)) return t;
        t = AssetStore.Main.TryLoad<Texture>(name) ?? AssetStore.Builtin.TryLoad<Texture>(name);
        if (t == null && _missing.Add(name)) EngineLog.LogError("texture not found: " + name);
        _byName[name] = t;
        return t;
    }

    /// <summary>The GPU texture of a named texture (white when unknown).</summary>
    public Texture2D Get(string name) => Find(name) is { } t ? Get(t) : _white;

    public Texture2D Get(TextureBase texture)
    {
        if (!_entries.TryGetValue(texture, out var e)) _entries[texture] = e = new Entry();
        switch (texture)
        {
            case EngineRenderTexture rt:
                return Target(rt).Texture;
            case EngineTexture2D px when e.Version != px.Version:
                if (e.Version >= 0) Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(px);
                e.Version = px.Version;
                break;
            case Texture img when e.Version < 0:
                e.Texture = Upload(img);
                e.Version = 0;
                break;
        }
        return e.Version >= 0 ? e.Texture : _white;
    }

    /// <summary>
    /// The GPU texture a material draws with: an image asset with the quality's first mip levels
    /// dropped (<see cref="QualitySettings.MasterTextureLimit"/>); everything else as <see cref="Get(TextureBase)"/>.
    /// </summary>
    public Texture2D GetScene(TextureBase texture)
    {
        if (_limit == 0 || texture is not Texture img) return Get(texture);
        if (_reduced.TryGetValue(texture, out var t)) return t;
        var px = EngineTexture2D.FromTexture(img);
        t = px == null ? _white : Upload(px.DropMips(_limit), ownCopy: true);
        _reduced[texture] = t;
        return t;
    }

    /// <summary>The texture limit the scene textures are drawn at (what <see cref="ApplyQuality"/> last took).</summary>
    public int TextureLimit => _limit;

    /// <summary>
    /// Takes the quality's texture limit: scene textures uploaded at another limit are let go and
    /// come back at the new one the next time they are drawn.
    /// </summary>
    public void ApplyQuality()
    {
        int limit = QualitySettings.MasterTextureLimit;
        if (limit == _limit) return;
        int dropped = _reduced.Count;
        ReleaseReduced();
        _limit = limit;
        EngineLog.Log($"textures: scene textures at texture limit {limit} ({(limit == 0 ? "full size" : "1/" + (1 << limit) + " of each side")}; {dropped} uploaded again as drawn)");
    }

    void ReleaseReduced()
    {
        foreach (var t in _reduced.Values)
            if (t.Id != _white.Id) Raylib.UnloadTexture(t);
        _reduced.Clear();
    }

    /// <summary>The frame buffer a camera draws into, made (or remade after a size change) on demand.</summary>
    public RenderTexture2D Target(EngineRenderTexture rt)
    {
        if (!_entries.TryGetValue(rt, out var e)) _entries[rt] = e = new Entry();
        if (!e.IsTarget || e.Target.Texture.Width != rt.Width || e.Target.Texture.Height != rt.Height)
        {
            if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(Math.Max(1, rt.Width), Math.Max(1, rt.Height));
            e.IsTarget = true;
            var c = rt.ClearColor;
            Raylib.BeginTextureMode(e.Target);
            Raylib.ClearBackground(ToColor(c));
            Raylib.EndTextureMode();
        }
        rt.NativeHandle = e.Target;
        return e.Target;
    }

    /// <summary>Whether a texture is a frame buffer (drawn upside down in GL terms).</summary>
    public static bool IsTarget(TextureBase? t) => t is EngineRenderTexture;

    /// <summary>What the uploaded textures and frame buffers hold, at four bytes a pixel: count, bytes and the largest.</summary>
    public (int Count, long Bytes, int LargestWidth, int LargestHeight) Uploaded()
    {
        int n = 0, lw = 0, lh = 0;
        long bytes = 0;
        foreach (var e in _entries.Values)
        {
            if (e.Version < 0 && !e.IsTarget) continue;
            var t = e.IsTarget ? e.Target.Texture : e.Texture;
            long b = (long)t.Width * t.Height * 4;
            // A frame buffer also holds its depth.
            if (e.IsTarget) b *= 2;
            n++;
            bytes += b;
            if ((long)t.Width * t.Height > (long)lw * lh) (lw, lh) = (t.Width, t.Height);
        }
        foreach (var t in _reduced.Values)
        {
            n++;
            bytes += (long)t.Width * t.Height * 4;
            if ((long)t.Width * t.Height > (long)lw * lh) (lw, lh) = (t.Width, t.Height);
        }
        return (n, bytes, lw, lh);
    }

    /// <summary>
    /// Uploads the pixels with their rows turned over (engine rows start at the bottom, GPU images
    /// at the top): in place for a decoded copy that is dropped afterwards, else through a pooled
    /// buffer, so an upload leaves no image-sized garbage behind (large atlases made tens of MiB a load).
    /// </summary>
    static unsafe Texture2D Upload(EngineTexture2D px, bool ownCopy = false)
    {
        int w = px.Width, h = px.Height, row = w * 4;
        var src = px.Pixels;
        byte[]? pooled = null;
        Span<byte> rows;
        if (ownCopy)
        {
            rows = src;
            var swap = System.Buffers.ArrayPool<byte>.Shared.Rent(row);
            for (int y = 0; y < h / 2; y++)
            {
                var a = rows.Slice(y * row, row);
                var b = rows.Slice((h - 1 - y) * row, row);
                a.CopyTo(swap);
                b.CopyTo(a);
                swap.AsSpan(0, row).CopyTo(b);
            }
            System.Buffers.ArrayPool<byte>.Shared.Return(swap);
        }
        else
        {
            pooled = System.Buffers.ArrayPool<byte>.Shared.Rent(row * h);
            rows = pooled.AsSpan(0, row * h);
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * row, row).CopyTo(rows.Slice(y * row));
        }
        try
        {
            fixed (byte* p = rows)
            {
                var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                return tex;
            }
        }
        finally
        {
            if (pooled != null) System.Buffers.ArrayPool<byte>.Shared.Return(pooled);
        }
    }

    Texture2D Upload(Texture img)
    {
        var px = EngineTexture2D.FromTexture(img);
        if (px == null) return _white;
        var tex = Upload(px, ownCopy: true);
        // The decoded picture is garbage once the driver holds it: a large one (an atlas is tens of
        // MiB) is collected now and its memory given back, before the next picture's decoding piles onto it.
        if ((long)px.Width * px.Height * 4 >= LargeDecode) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return tex;
    }

    /// <summary>Bytes of a decoded picture past which its upload asks for a collection.</summary>
    const long LargeDecode = 4L << 20;

    EngineTexture2D? ReadBack(EngineRenderTexture rt)
    {
        if (!_entries.TryGetValue(rt, out var e) || !e.IsTarget) return null;
        var img = Raylib.LoadImageFromTexture(e.Target.Texture);
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var result = new EngineTexture2D(img.Width, img.Height);
            unsafe
            {
                // Frame buffer rows already start at the bottom, like engine pixels.
                new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(result.Pixels);
            }
            result.Apply();
            return result;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static Color ToColor(Engine.Color c)
        => new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
               (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
            else if (e.Version >= 0 && e.Texture.Id != _white.Id) Raylib.UnloadTexture(e.Texture);
        }
        _entries.Clear();
        ReleaseReduced();
        Raylib.UnloadTexture(_white);
        if (EngineRenderTexture.ReadBack == ReadBack) EngineRenderTexture.ReadBack = null;
    }
}
