using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Imaging;

/// <summary>
/// A texture made at run time: RGBA bytes, row 0 at the bottom (so sprite-sheet rows and pixel
/// reads count upwards). Decodes PNG and JPEG, encodes PNG and JPEG, headless. <see cref="Apply"/>
/// bumps <see cref="Version"/> so the backend uploads the pixels again.
/// </summary>
public sealed class Texture2D : TextureBase
{
    byte[] _pixels;
    int _width, _height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture with a name, by which texture widgets show it.</summary>
    public Texture2D(int width, int height, string name) : this(width, height) => Path = name;

    public override int Width => _width;
    public override int Height => _height;
    public int Version { get; private set; }

    /// <summary>The pixels, four bytes (r, g, b, a) each, bottom row first.</summary>
    public Span<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        int i = (y * _width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = (y * _width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    public void Fill(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4) { _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a; }
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes PNG or JPEG bytes; null with a logged error when they are not an image.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data, string source = "image")
    {
        var t = new Texture2D(1, 1);
        return t.LoadImage(data, source) ? t : null;
    }

    /// <summary>
    /// Longest side of an image this engine decodes: the largest texture the backend uploads (what
    /// phone GPUs take). The size is read from the header first, so a small file claiming a huge
    /// image costs nothing.
    /// </summary>
    public const int MaxSize = 8192;

    /// <summary>The size a PNG or JPEG header states, read without decoding a pixel; false when it is no such image.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (StructureError(data) != null) return false;
        try
        {
            if (StbImageSharp.ImageInfo.FromStream(new MemoryStream(data, false)) is not { } i) return false;
            (width, height) = (i.Width, i.Height);
            return true;
        }
        catch (Exception e) when (IsDecoderFailure(e))
        {
            return false;
        }
    }

    /// <summary>Replaces size and pixels with a decoded image; false (texture unchanged) with a logged error on bad data.</summary>
    public bool LoadImage(ReadOnlySpan<byte> data, string source = "image")
    {
        StbImageSharp.ImageResult img;
        var bytes = data.ToArray();
        if (StructureError(bytes) is { } broken)
        {
            EngineLog.LogError($"{source}: {broken}");
            return false;
        }
        if (!TryReadSize(bytes, out int w, out int h))
        {
            EngineLog.LogError($"{source}: not a readable PNG or JPEG image");
            return false;
        }
        if (w <= 0 || h <= 0 || w > MaxSize || h > MaxSize)
        {
            EngineLog.LogError($"{source}: an image of {w}×{h} is beyond the {MaxSize}×{MaxSize} textures can have");
            return false;
        }

        try
        {
            img = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (IsDecoderFailure(e))
        {
            EngineLog.LogError($"{source}: not a readable PNG or JPEG image ({e.Message})");
            return false;
        }
        if (img?.Data == null || img.Width <= 0 || img.Height <= 0 || img.Data.Length < img.Width * img.Height * 4)
        {
            EngineLog.LogError($"{source}: not a readable PNG or JPEG image");
            return false;
        }
        _width = img.Width;
        _height = img.Height;
        // The decoded pixels are ours: turned over in place, not copied (the common atlas alone is 18 MiB).
        if (img.Data.Length == _width * _height * 4)
        {
            FlipRowsInPlace(img.Data, _width, _height);
            _pixels = img.Data;
        }
        else _pixels = FlipRows(img.Data, _width, _height);
        Apply();
        return true;
    }

    /// <summary>
    /// What makes a file unfit for the decoder, checked before it reads a byte: it is no PNG or JPEG
    /// (by its first bytes), or its lengths do not fit the file, which the decoder takes on trust.
    /// Null when the structure is sound.
    /// </summary>
    static string? StructureError(ReadOnlySpan<byte> d) =>
        IsPng(d) ? (PngChunksFit(d) ? null : "a PNG chunk claims more bytes than the file holds")
        : IsJpeg(d) ? (JpegHeaderFits(d) ? null : "the JPEG header runs past the end of the file")
        // The decoder knows more formats than these two, each with its own ways to fail: none is taken.
        : "not a PNG or JPEG image";

    static bool IsPng(ReadOnlySpan<byte> d) => d.Length >= 8 && d[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    /// <summary>
    /// Every chunk, up to the end chunk, lies whole inside the file. The decoder reserves what a data
    /// chunk claims before reading it, so an 80-byte file claiming a 500 MB chunk would cost a gigabyte.
    /// </summary>
    static bool PngChunksFit(ReadOnlySpan<byte> d)
    {
        int at = 8;
        while (at < d.Length)
        {
            if (d.Length - at < 12) return false;
            uint len = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
            if (len > (uint)(d.Length - at - 12)) return false;
            bool end = d.Slice(at + 4, 4).SequenceEqual("IEND"u8);
            at += 12 + (int)len;
            if (end) return true;
        }
        return true;
    }

    // How the image decoder fails on data it cannot read (it reads through a stream, seeks, indexes arrays).
    static bool IsDecoderFailure(Exception e) =>
        e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or IOException or OverflowException;

    static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 2 && d[0] == 0xFF && d[1] == 0xD8;

    /// <summary>
    /// The segments from the start of the file to the first scan lie inside it, a frame header among
    /// them. The decoder, walking a header that runs past the end, waits for a marker that never comes.
    /// </summary>
    static bool JpegHeaderFits(ReadOnlySpan<byte> d)
    {
        int at = 2;
        bool frame = false;
        while (true)
        {
            if (at >= d.Length || d[at] != 0xFF) return false;
            while (at < d.Length && d[at] == 0xFF) at++;
            if (at >= d.Length) return false;
            byte m = d[at++];
            if (m == 0x01 || m is >= 0xD0 and <= 0xD7) continue;
            if (m == 0xD9 || m == 0xD8) return false;
            if (d.Length - at < 2) return false;
            int len = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
            if (len < 2 || len > d.Length - at) return false;
            if (m is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) frame = true;
            if (m == 0xDA) return frame;
            at += len;
        }
    }

    /// <summary>
    /// The texture with its first <paramref name="levels"/> mip levels dropped: each level halves
    /// both sides (no side below one pixel), each pixel the mean of the two-by-two block it covers
    /// (an odd last row or column is left out; a side of one pixel stays). Zero levels give this texture itself.
    /// </summary>
    public Texture2D DropMips(int levels)
    {
        var t = this;
        for (int i = 0; i < levels && (t._width > 1 || t._height > 1); i++) t = t.HalfSize();
        return t;
    }

    Texture2D HalfSize()
    {
        int w = Math.Max(1, _width / 2), h = Math.Max(1, _height / 2);
        var half = new Texture2D(w, h) { Path = Path };
        var src = _pixels;
        var dst = half._pixels;
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(y * 2, _height - 1), y1 = Math.Min(y * 2 + 1, _height - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(x * 2, _width - 1), x1 = Math.Min(x * 2 + 1, _width - 1);
                int a = (y0 * _width + x0) * 4, b = (y0 * _width + x1) * 4, c = (y1 * _width + x0) * 4, d = (y1 * _width + x1) * 4;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
        return half;
    }

    /// <summary>Decodes an image-file texture asset.</summary>
    public static Texture2D? FromTexture(Texture texture) => Decode(texture.EncodedBytes, texture.Path);

    public byte[] EncodeToPng()
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(FlipRows(_pixels, _width, _height), _width, _height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public byte[] EncodeToJpg(int quality = 90)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(FlipRows(_pixels, _width, _height), _width, _height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    static void FlipRowsInPlace(byte[] px, int w, int h)
    {
        int stride = w * 4;
        var row = System.Buffers.ArrayPool<byte>.Shared.Rent(stride);
        try
        {
            var tmp = row.AsSpan(0, stride);
            for (int top = 0, bottom = h - 1; top < bottom; top++, bottom--)
            {
                var a = px.AsSpan(top * stride, stride);
                var b = px.AsSpan(bottom * stride, stride);
                a.CopyTo(tmp);
                b.CopyTo(a);
                tmp.CopyTo(b);
            }
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(row); }
    }

    // Image files store the top row first; this texture keeps the bottom row first.
    static byte[] FlipRows(byte[] src, int w, int h)
    {
        var dst = new byte[w * h * 4];
        int stride = w * 4;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, y * stride, dst, (h - 1 - y) * stride, stride);
        return dst;
    }
}
