using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace ZQ.Res;

/// <summary>
/// A bundle container: many assets by path in one file. Layout (little-endian):
/// "ZQAB", u16 format version, u16 flags, bundle path (u16 length + UTF-8), i32 entry count,
/// then per entry: path (u16 length + UTF-8), i64 offset from the data start, i32 length, u32 CRC-32;
/// then the data. Downloaded copies are this whole file as one LZMA-alone stream; the reader tells
/// the two forms apart by the magic. Dependencies live in the bundle list, not here.
/// A container read from a plain file lets its bytes go once every asset in it has been read (each
/// asset keeps what it needs of them) and reads an asset asked for again from the file it still holds open.
/// </summary>
public sealed class BundleArchive : IAssetSource
{
    public static ReadOnlySpan<byte> Magic => "ZQAB"u8;
    public const ushort FormatVersion = 1;

    readonly record struct Entry(long Offset, int Length, uint Crc, int Index);

    // Null once released; guarded by _lock with the read marks.
    byte[]? _data;
    readonly int _dataStart;
    readonly SafeFileHandle? _file;
    readonly bool[] _read;
    int _unread;
    readonly object _lock = new();
    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly List<string> _order = new();

    /// <summary>The bundle path the container was written for (e.g. "UI/UIPrefab/$Home3.asb3d").</summary>
    public string BundlePath { get; }

    BundleArchive(byte[] data, SafeFileHandle? file = null)
    {
        _data = data;
        _file = file;
        var r = new SpanReader(data);
        if (!r.Bytes(4).SequenceEqual(Magic)) throw new InvalidDataException("not a bundle container");
        ushort version = r.U16();
        if (version != FormatVersion) throw new InvalidDataException($"bundle format version {version} is not supported");
        r.U16();
        BundlePath = r.Str();
        int count = r.I32();
        if (count < 0 || count > data.Length / 18) throw new InvalidDataException("bundle entry count is out of range");
        var raw = new List<(string, long, int, uint)>(count);
        for (int i = 0; i < count; i++) raw.Add((r.Str(), r.I64(), r.I32(), r.U32()));
        _dataStart = r.Position;
        long dataLength = data.Length - _dataStart;
        foreach (var (path, off, len, crc) in raw)
        {
            // Compared without adding: a huge offset plus the length wraps below the file's size.
            if (off < 0 || len < 0 || off > dataLength - len) throw new InvalidDataException($"bundle entry {path} lies outside the file");
            // An entry's name may become a path: one that climbs out, starts at the root or names a drive is refused.
            if (!Engine.SafePath.IsSafeRelativePath(path))
            {
                Debug.LogError($"bundle {BundlePath}: entry '{path}' is not a safe relative path; refused");
                continue;
            }
            var key = AssetPath.Normalize(path);
            if (_entries.TryAdd(key, new Entry(off, len, crc, _order.Count))) _order.Add(key);
        }
        _read = new bool[_order.Count];
        _unread = _order.Count;
    }

    /// <summary>Most bytes a container may decode to when nothing declares its size.</summary>
    public const long DefaultMaxSize = 256L << 20;

    /// <summary>
    /// Reads a container from its bytes, plain or LZMA-compressed; a compressed one may decode to at
    /// most <paramref name="maxSize"/> bytes (the size the bundle list declares). Bad data throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static BundleArchive FromBytes(byte[] bytes, long maxSize = DefaultMaxSize)
    {
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual(Magic)) return new BundleArchive(bytes);
        if (bytes.Length < 13) throw new InvalidDataException("bundle file is too short");
        return new BundleArchive(Lzma.DecodeAlone(bytes, maxSize));
    }

    /// <summary>
    /// Reads a container file: a plain one whole, a compressed one decoded as it is read into one
    /// array of the size its header declares (the compressed bytes are never held whole).
    /// </summary>
    public static BundleArchive FromFile(string file, long maxSize = DefaultMaxSize)
    {
        // Unbuffered: the decoder reads in blocks of its own, a plain file is read whole.
        using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 0);
        Span<byte> magic = stackalloc byte[4];
        int n = f.ReadAtLeast(magic, 4, throwOnEndOfStream: false);
        f.Position = 0;
        if (n == 4 && magic.SequenceEqual(Magic))
        {
            var bytes = new byte[f.Length];
            f.ReadExactly(bytes);
            // A second handle, kept for the reads after the bytes have gone; an update that puts a
            // new file in its place leaves this one reading the file it was checked against.
            var kept = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            try { return new BundleArchive(bytes, kept); }
            catch { kept.Dispose(); throw; }
        }
        if (f.Length < 13) throw new InvalidDataException("bundle file is too short");
        return new BundleArchive(Lzma.DecodeAlone(f, maxSize));
    }

    /// <summary>
    /// The size the container whose first bytes are <paramref name="prefix"/> must have: its header
    /// and the end of its furthest asset. False while the prefix does not hold the whole header yet;
    /// a header that can never be valid throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static bool TryMeasure(ReadOnlySpan<byte> prefix, out long size)
    {
        size = 0;
        int p = 0;
        if (prefix.Length < 4) return false;
        if (!prefix[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a bundle container");
        p = 4;
        if (!Skip(prefix, ref p, 2, out _)) return false;
        if (BinaryPrimitives.ReadUInt16LittleEndian(prefix[4..]) != FormatVersion) throw new InvalidDataException("bundle format version is not supported");
        if (!Skip(prefix, ref p, 2, out _) || !SkipText(prefix, ref p) || !Skip(prefix, ref p, 4, out var countBytes)) return false;
        int count = BinaryPrimitives.ReadInt32LittleEndian(countBytes);
        if (count < 0) throw new InvalidDataException("bundle entry count is out of range");
        long end = 0;
        for (int i = 0; i < count; i++)
        {
            if (!SkipText(prefix, ref p) || !Skip(prefix, ref p, 16, out var e)) return false;
            long off = BinaryPrimitives.ReadInt64LittleEndian(e);
            int len = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            if (off < 0 || len < 0 || off > long.MaxValue / 2) throw new InvalidDataException("bundle entry lies outside any file");
            end = Math.Max(end, off + len);
        }
        size = p + end;
        return true;
    }

    static bool Skip(ReadOnlySpan<byte> d, ref int p, int n, out ReadOnlySpan<byte> taken)
    {
        taken = default;
        if (d.Length - p < n) return false;
        taken = d.Slice(p, n);
        p += n;
        return true;
    }

    static bool SkipText(ReadOnlySpan<byte> d, ref int p)
    {
        int at = p;
        if (!Skip(d, ref p, 2, out var len)) return false;
        if (!Skip(d, ref p, BinaryPrimitives.ReadUInt16LittleEndian(len), out _)) { p = at; return false; }
        return true;
    }

    /// <summary>True when the bytes start as a plain container (not compressed).</summary>
    public static bool IsPlain(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual(Magic);

    public int Count => _order.Count;

    /// <summary>Asset paths in written order (normalised: lower case, '/').</summary>
    public IEnumerable<string> Paths => _order;

    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>Whether the container's bytes are in memory (false once every asset was read from a plain file).</summary>
    public bool Resident { get { lock (_lock) return _data != null; } }

    /// <summary>The bytes the container holds in memory.</summary>
    public long ResidentBytes { get { lock (_lock) return _data?.Length ?? 0; } }

    /// <summary>How many of its assets have been read at least once.</summary>
    public int ReadCount { get { lock (_lock) return _order.Count - _unread; } }

    /// <summary>An asset's bytes (a copy), or null when absent or when its checksum fails.</summary>
    public byte[]? Read(string path)
    {
        if (!_entries.TryGetValue(path, out var e)) return null;
        byte[]? bytes = null;
        lock (_lock)
        {
            if (_data != null)
            {
                var span = _data.AsSpan(_dataStart + (int)e.Offset, e.Length);
                if (Lzma.Crc32(span) != e.Crc) return Damaged(path);
                bytes = span.ToArray();
                if (!_read[e.Index])
                {
                    _read[e.Index] = true;
                    // Every asset has its copy now; one asked for again (its cache entry dropped) comes from the file.
                    if (--_unread == 0 && _file != null) _data = null;
                }
                return bytes;
            }
        }
        bytes = ReadFromFile(path, e);
        return bytes == null ? null : Lzma.Crc32(bytes) == e.Crc ? bytes : Damaged(path);
    }

    byte[]? Damaged(string path)
    {
        Debug.LogError($"bundle {BundlePath}: asset {path} is damaged (checksum mismatch)");
        return null;
    }

    byte[]? ReadFromFile(string path, Entry e)
    {
        var bytes = new byte[e.Length];
        try
        {
            long at = _dataStart + e.Offset;
            for (int done = 0; done < bytes.Length;)
            {
                int n = RandomAccess.Read(_file!, bytes.AsSpan(done), at + done);
                if (n <= 0) throw new EndOfStreamException("the file is shorter than its header says");
                done += n;
            }
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Debug.LogError($"bundle {BundlePath}: asset {path} could not be read again from its file: {ex.Message}");
            return null;
        }
    }

    /// <summary>The first asset of a kind whose file stem is <paramref name="name"/> (case-insensitive), e.g. a scene by name.</summary>
    public string? FindByName(string name, AssetKind kind)
    {
        var n = name.ToLowerInvariant();
        foreach (var p in _order)
            if (AssetPath.KindOf(p) == kind && System.IO.Path.GetFileName(AssetPath.WithoutExtension(p)) == n) return p;
        return null;
    }

    ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> _d = data;
        public int Position;

        public ReadOnlySpan<byte> Bytes(int n)
        {
            if (n < 0 || Position + n > _d.Length) throw new InvalidDataException("bundle header is truncated");
            var s = _d.Slice(Position, n);
            Position += n;
            return s;
        }

        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));
        public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));
        public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Bytes(8));
        public string Str() => Encoding.UTF8.GetString(Bytes(U16()));
    }
}

/// <summary>Writes bundle containers (the content builder's side of <see cref="BundleArchive"/>).</summary>
public sealed class BundleWriter
{
    readonly List<(string Path, byte[] Bytes)> _assets = new();
    readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public BundleWriter(string bundlePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundlePath);
        BundlePath = bundlePath;
    }

    public string BundlePath { get; }

    /// <summary>Adds an asset under the path callers request it by (e.g. "UI/UIPrefab/$Home3/SkillWnd.prefab").</summary>
    public BundleWriter Add(string assetPath, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        ArgumentNullException.ThrowIfNull(bytes);
        if (Encoding.UTF8.GetByteCount(assetPath) > ushort.MaxValue) throw new ArgumentException("asset path is too long", nameof(assetPath));
        if (!_seen.Add(AssetPath.Normalize(assetPath))) throw new ArgumentException($"asset {assetPath} is already in bundle {BundlePath}", nameof(assetPath));
        _assets.Add((assetPath, bytes));
        return this;
    }

    public BundleWriter Add(string assetPath, string text) => Add(assetPath, Encoding.UTF8.GetBytes(text));

    public int Count => _assets.Count;

    /// <summary>The plain container bytes.</summary>
    public byte[] ToArray()
    {
        using var ms = new MemoryStream();
        WriteTo(ms);
        return ms.ToArray();
    }

    /// <summary>The container as one LZMA-alone stream (the downloadable form).</summary>
    public byte[] ToCompressed(uint preset = Lzma.DefaultPreset) => Lzma.EncodeAlone(ToArray(), preset);

    public void WriteTo(Stream output)
    {
        using var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        w.Write(BundleArchive.Magic);
        w.Write(BundleArchive.FormatVersion);
        w.Write((ushort)0);
        WriteStr(w, BundlePath);
        w.Write(_assets.Count);
        long offset = 0;
        foreach (var (path, bytes) in _assets)
        {
            WriteStr(w, path);
            w.Write(offset);
            w.Write(bytes.Length);
            w.Write(Lzma.Crc32(bytes));
            offset += bytes.Length;
        }
        foreach (var (_, bytes) in _assets) w.Write(bytes);
    }

    static void WriteStr(BinaryWriter w, string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        w.Write((ushort)b.Length);
        w.Write(b);
    }
}

/// <summary>
/// An output for a container being decoded: checks the container's header as soon as it has come
/// through, so a bundle whose header asks for more than <paramref name="maxSize"/> bytes is refused
/// then, not after the whole stream has been written out; it also refuses output past that size.
/// </summary>
public sealed class BundleHeaderCheck(Stream inner, long maxSize) : Stream
{
    readonly MemoryStream _prefix = new();
    long _written;

    /// <summary>The size the header asks for, once it has come through; -1 before.</summary>
    public long RequiredSize { get; private set; } = -1;

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        _written += buffer.Length;
        if (_written > maxSize) throw new InvalidDataException($"bundle decodes to more than its {maxSize} bytes");
        if (RequiredSize < 0)
        {
            _prefix.Write(buffer);
            if (BundleArchive.TryMeasure(_prefix.GetBuffer().AsSpan(0, (int)_prefix.Length), out long size))
            {
                if (size > maxSize) throw new InvalidDataException($"bundle header asks for {size} bytes, more than its {maxSize}");
                RequiredSize = size;
                _prefix.SetLength(0);
                _prefix.Capacity = 0;
            }
        }
        inner.Write(buffer);
    }

    /// <summary>After the last write: the whole container came through.</summary>
    public void Finish()
    {
        if (RequiredSize < 0) throw new InvalidDataException("bundle header is truncated");
        if (_written < RequiredSize) throw new InvalidDataException($"bundle is truncated: {_written} of {RequiredSize} bytes");
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _written;
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
