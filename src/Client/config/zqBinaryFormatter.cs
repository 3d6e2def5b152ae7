/*
 * Converts between tagged bytes and .NET values, for single values, whole tables and the public
 * fields of an object. Deserialize reads a tag at pos and dispatches to a typed reader; those
 * readers get their bytes through Take, which checks bounds and moves pos, while value arrays and
 * maps recurse through Nested. Serialize mirrors this: TagOf picks the tag, then a _Serialize
 * overload or WriteRecord writes the payload. The reads of one instance share buffer, pos and the
 * two nesting counters, so they must run one after another, in the order the data was written.
 */
using System.Buffers.Binary;
using System.Reflection;

namespace ZQ;

/// <summary>
/// Reader and writer of the tagged little-endian format of the binary, compressed and key/value
/// tables: one tag byte naming the type, then the payload. Reads go straight from the byte array
/// at the cursor; writes go to the stream given. Every count is checked against the bytes left
/// before anything is allocated, so a corrupt file fails with <see cref="InvalidDataException"/>
/// instead of exhausting memory.
/// </summary>
public sealed partial class zqBinaryFormatter
{
    /// <summary>
    /// These numbers are stored in the files, so changing one makes existing data unreadable. 0 is
    /// kept free because TagOf returns it for "no tag". The record tags must stay between
    /// TagAwardBox and TagSkillProperty, since Deserialize selects them by that range.
    /// </summary>
    public const byte TagInt = 1, TagIntArray = 2, TagString = 3, TagStringArray = 4, TagValueArray = 5,
        TagUInt = 6, TagUIntArray = 7, TagFloat = 8, TagFloatArray = 9, TagByte = 11, TagByteArray = 12,
        TagShort = 13, TagShortArray = 14, TagUShort = 15, TagUShortArray = 16, TagLong = 17, TagLongArray = 18,
        TagULong = 19, TagULongArray = 20, TagDouble = 21, TagDoubleArray = 22, TagMap = 23,
        TagAwardBox = 24, TagDailyQuest = 25, TagUpgradeAward = 26, TagDailyAward = 27, TagActionPoint = 29,
        TagDianJinTemplate = 30, TagMission = 31, TagRandomName = 32, TagVipUpgrade = 33, TagPetProperty = 34,
        TagMonsterProperty = 35, TagSkillAction = 36, TagBuffAction = 37, TagSummonAction = 38,
        TagLevelProperty = 39, TagBuffEffect = 40, TagBuffProperty = 41, TagItemProperty = 42, TagSkillProperty = 43;

    /// <summary>
    /// No byte order mark, and no exception on malformed input: invalid bytes decode to the
    /// replacement character U+FFFD, so such a text does not write back to the same bytes.
    /// </summary>
    static readonly UTF8Encoding Utf8 = new(false, false);

    /// <summary>
    /// Looked up by exact runtime type, so a subclass of a listed record, an enum or a bool has no
    /// entry. Every type here also needs a branch in Serialize or WriteRecord and one on the
    /// reading side.
    /// </summary>
    static readonly Dictionary<Type, byte> TagOfType = new()
    {
        [typeof(int)] = TagInt, [typeof(int[])] = TagIntArray, [typeof(uint)] = TagUInt, [typeof(uint[])] = TagUIntArray,
        [typeof(float)] = TagFloat, [typeof(float[])] = TagFloatArray, [typeof(string)] = TagString,
        [typeof(string[])] = TagStringArray, [typeof(object[])] = TagValueArray, [typeof(byte)] = TagByte,
        [typeof(byte[])] = TagByteArray, [typeof(short)] = TagShort, [typeof(short[])] = TagShortArray,
        [typeof(ushort)] = TagUShort, [typeof(ushort[])] = TagUShortArray, [typeof(long)] = TagLong,
        [typeof(long[])] = TagLongArray, [typeof(ulong)] = TagULong, [typeof(ulong[])] = TagULongArray,
        [typeof(double)] = TagDouble, [typeof(double[])] = TagDoubleArray, [typeof(Dictionary<object, object?>)] = TagMap,
        [typeof(AwardBox)] = TagAwardBox, [typeof(DailyQuest)] = TagDailyQuest, [typeof(UpgradeAward)] = TagUpgradeAward,
        [typeof(DailyAward)] = TagDailyAward, [typeof(ActionPoint)] = TagActionPoint,
        [typeof(DianJinTemplate)] = TagDianJinTemplate, [typeof(Mission)] = TagMission, [typeof(RandomName)] = TagRandomName,
        [typeof(VipUpgrade)] = TagVipUpgrade, [typeof(zqPetProperty)] = TagPetProperty,
        [typeof(zqMonsterProperty)] = TagMonsterProperty, [typeof(zqSkillAction)] = TagSkillAction,
        [typeof(zqBuffAction)] = TagBuffAction, [typeof(zqSummonAction)] = TagSummonAction,
        [typeof(zqLevelProperty)] = TagLevelProperty, [typeof(SBuffEffect)] = TagBuffEffect,
        [typeof(SBuffProperty)] = TagBuffProperty, [typeof(zqItemProperty)] = TagItemProperty,
        [typeof(zqSkillProperty)] = TagSkillProperty,
    };

    /// <summary>
    /// May be null for a formatter that only writes; Left is then 0 and any typed read fails with
    /// InvalidDataException.
    /// </summary>
    public byte[]? buffer;
    public int pos;

    /// <summary>Deepest nesting of value arrays and maps a file may hold.</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// Number of Nested calls now in progress: 0 while a top-level value is read, 1 while an
    /// element of its array is read.
    /// </summary>
    int _depth;
    // Bytes the enclosing value arrays and maps still need for their later elements: a nested
    // count may not claim them too, so the arrays of one file never reserve more than its size.
    long _promised;

    public zqBinaryFormatter(byte[]? buffer)
    {
        this.buffer = buffer;
        pos = 0;
    }

    /// <summary>The tag a value is written with, chosen by its exact type; 0 when it has none.</summary>
    public static byte TagOf(object value) => TagOfType.TryGetValue(value.GetType(), out byte t) ? t : (byte)0;

    /// <summary>
    /// Moving the cursor is enough to start over: Nested restores _depth and _promised itself, even
    /// when a read throws.
    /// </summary>
    public void Reset() => pos = 0;

    /// <summary>
    /// Works in place on the caller's array: {1, 2, 3, 4} becomes {4, 3, 2, 1}.
    /// </summary>
    public static void Inverse(byte[] bytes) => Array.Reverse(bytes);

    int Left => (buffer?.Length ?? 0) - pos;

    /// <summary>
    /// The bounds check behind the typed reads. Comparing n with Left, rather than pos + n with the
    /// length, cannot overflow for a huge n. On failure pos has not moved. The span is a view of
    /// buffer, not a copy, so a result that outlives the call must be copied out of it.
    /// </summary>
    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Left)
            throw new InvalidDataException($"zqBinaryFormatter: read of {n} bytes at {pos} passes the end ({buffer?.Length ?? 0} bytes)");
        var span = new ReadOnlySpan<byte>(buffer, pos, n);
        pos += n;
        return span;
    }

    /// <summary>
    /// The scalar readers consume exactly their width and no tag. Byte order is fixed whatever the
    /// machine: 2C 01 00 00 reads as the int 300.
    /// </summary>
    public byte ReadByte() => Take(1)[0];
    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint ReadUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong ReadULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>
    /// Reads an element count and checks that the bytes left can hold that many elements of at
    /// least <paramref name="minWidth"/> bytes each. A count of 0 or less is no elements: the text
    /// reads empty, the array or map absent (nothing to allocate, so nothing to refuse).
    /// </summary>
    internal int ReadCount(int minWidth)
    {
        // Kept from before the read so that the error names where the count itself stands, not the
        // byte after it.
        int at = pos;
        int n = ReadInt();
        if (n < 0) return 0;
        // The product is taken as long because an int would wrap: 536,870,912 elements of 8 bytes
        // would come to 0 and pass. Subtracting _promised holds back what outer containers still
        // need: with 9 bytes left and 2 promised, a nested byte array may claim at most 7.
        if ((long)n * minWidth > Left - _promised)
            throw new InvalidDataException($"zqBinaryFormatter: count {n} at {at} needs more than the {Left - _promised} bytes left");
        return n;
    }

    /// <summary>
    /// The count is in UTF-8 bytes, not characters. An absent text is stored as count 0, so it
    /// comes back as an empty string, never null.
    /// </summary>
    public string ReadString()
    {
        int n = ReadCount(1);
        return n == 0 ? string.Empty : Utf8.GetString(Take(n));
    }

    /// <summary>
    /// Takes the formatter as an argument so that the lambdas in Deserialize capture nothing and
    /// one delegate instance can be reused.
    /// </summary>
    delegate T ScalarReader<T>(zqBinaryFormatter f);

    /// <summary>
    /// width must equal the bytes that read consumes per element. Too small, and the count check
    /// lets an oversized array be allocated; too large, and valid data is refused. With width 2, a
    /// count of 3 needs 6 bytes.
    /// </summary>
    T[]? ReadArray<T>(int width, ScalarReader<T> read)
    {
        int n = ReadCount(width);
        if (n == 0) return null;
        var a = new T[n];
        for (int i = 0; i < a.Length; i++) a[i] = read(this);
        return a;
    }

    public int[]? ReadIntArray()
    {
        int n = ReadCount(4);
        if (n == 0) return null;
        var a = new int[n];
        // Takes the whole block at once, so bounds are checked once rather than per element. n * 4
        // cannot overflow, because ReadCount has just shown that it fits in the bytes left.
        var src = Take(n * 4);
        for (int i = 0; i < a.Length; i++) a[i] = BinaryPrimitives.ReadInt32LittleEndian(src.Slice(i * 4, 4));
        return a;
    }

    public string[]? ReadStringArray()
    {
        // Four is the least a text can take: an empty one is just its count. Longer texts are
        // checked one by one in ReadString.
        int n = ReadCount(4);
        if (n == 0) return null;
        var a = new string[n];
        for (int i = 0; i < a.Length; i++) a[i] = ReadString();
        return a;
    }

    public byte[]? ReadByteArray()
    {
        int n = ReadCount(1);
        // ToArray copies, so the result stays independent of buffer.
        return n == 0 ? null : Take(n).ToArray();
    }

    public object?[]? ReadValueArray()
    {
        int n = ReadCount(1);
        if (n == 0) return null;
        var a = new object?[n];
        // Each later element needs at least its tag byte, and that much is reserved while this one
        // is read: for n = 3 the reserve is 2, then 1, then 0. An element with an unknown tag, or
        // an empty array or map, is stored as null.
        for (int i = 0; i < a.Length; i++) a[i] = Nested(n - 1L - i);
        return a;
    }

    /// <summary>One element of a value array or map, with <paramref name="laterBytes"/> still owed to the elements after it.</summary>
    object? Nested(long laterBytes)
    {
        // Bounds the recursion through Deserialize, since a stack overflow cannot be caught. The
        // elements of 32 containers inside one another can be read; a non-empty 33rd throws, while
        // an empty one returns null before it gets here.
        if (_depth >= MaxDepth)
            throw new InvalidDataException($"zqBinaryFormatter: values nested deeper than {MaxDepth} at {pos}");
        _depth++;
        _promised += laterBytes;
        // The finally undoes both counters even on failure; otherwise a caller that caught the
        // exception and read on would find the depth and byte limits too tight.
        try { return Deserialize(null); }
        finally { _promised -= laterBytes; _depth--; }
    }

    public Dictionary<object, object?>? ReadMap()
    {
        // An entry takes at least 2 bytes, one tag for the key and one for the value.
        int n = ReadCount(2);
        if (n == 0) return null;
        var map = new Dictionary<object, object?>(n);
        for (int i = 0; i < n; i++)
        {
            // While a key is read, its own value is still owed as well, hence the + 1. For n = 3
            // the first key reserves 5 bytes and its value 4; the last key reserves 1 and its
            // value 0.
            object? k = Nested(2L * (n - 1 - i) + 1);
            object? v = Nested(2L * (n - 1 - i));
            // A key comes back null from an unknown tag or from an empty array or map, and a
            // Dictionary does not accept null as a key. An empty text is a valid key.
            if (k == null)
                throw new InvalidDataException($"zqBinaryFormatter: map key {i} of {n} is absent");
            // A repeated key overwrites the earlier value, so the map may hold fewer than n
            // entries. Keys of different types stay distinct: int 5 and long 5 are two entries.
            map[k] = v;
        }
        return map;
    }

    /// <summary>Reads one tagged value at the cursor. The stream argument is not read from.</summary>
    public object? Deserialize(Stream? stream = null)
    {
        byte tag = ReadByte();
        switch (tag)
        {
            case TagInt: return ReadInt();
            case TagIntArray: return ReadIntArray();
            case TagString: return ReadString();
            case TagStringArray: return ReadStringArray();
            case TagValueArray: return ReadValueArray();
            case TagUInt: return ReadUInt();
            case TagUIntArray: return ReadArray(4, f => f.ReadUInt());
            case TagFloat: return ReadSingle();
            case TagFloatArray: return ReadArray(4, f => f.ReadSingle());
            case TagByte: return ReadByte();
            case TagByteArray: return ReadByteArray();
            case TagShort: return ReadShort();
            case TagShortArray: return ReadArray(2, f => f.ReadShort());
            case TagUShort: return ReadUShort();
            case TagUShortArray: return ReadArray(2, f => f.ReadUShort());
            case TagLong: return ReadLong();
            case TagLongArray: return ReadArray(8, f => f.ReadLong());
            case TagULong: return ReadULong();
            case TagULongArray: return ReadArray(8, f => f.ReadULong());
            case TagDouble: return ReadDouble();
            case TagDoubleArray: return ReadArray(8, f => f.ReadDouble());
            case TagMap: return ReadMap();
            // 28 lies inside the range but names no record, so it is left to the default branch.
            case >= TagAwardBox and <= TagSkillProperty when tag != 28: return ReadRecord(tag);
            // Nothing tells how long an unknown payload is, so the cursor stays just after the
            // tag. The null returned looks the same as that of an empty array or map.
            default:
                Debug.LogError("zqBinaryFormat Deserialize Failed! " + tag);
                return null;
        }
    }

    // ---- writing -------------------------------------------------------------------------

    /// <summary>Writes a value's tag and payload; the tag follows the exact runtime type.</summary>
    public void Serialize(Stream stream, object value)
    {
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        byte tag = TagOf(value);
        if (tag == 0)
        {
            // Returns before any byte is written, so the stream is unchanged; WriteBinaryTable
            // checks its records beforehand for this reason.
            Debug.LogError("zqBinaryFormat not surport! " + value.GetType().FullName);
            return;
        }
        stream.WriteByte(tag);
        switch (value)
        {
            case int v: _Serialize(stream, v); break;
            case uint v: _Serialize(stream, v); break;
            case float v: _Serialize(stream, v); break;
            case string v: _Serialize(stream, v); break;
            case byte v: _Serialize(stream, v); break;
            case short v: _Serialize(stream, v); break;
            case ushort v: _Serialize(stream, v); break;
            case long v: _Serialize(stream, v); break;
            case ulong v: _Serialize(stream, v); break;
            case double v: _Serialize(stream, v); break;
            case Dictionary<object, object?> v: _Serialize(stream, v); break;
            default:
                // Arrays are told apart by tag because type patterns are too loose for them: at
                // run time a uint[] held as object also matches int[], and a string[] matches
                // object[], which would write tagged elements under the string array tag.
                switch (tag)
                {
                    case TagIntArray: _Serialize(stream, (int[])value); break;
                    case TagUIntArray: _Serialize(stream, (uint[])value); break;
                    case TagFloatArray: _Serialize(stream, (float[])value); break;
                    case TagStringArray: _Serialize(stream, (string?[])value); break;
                    case TagValueArray: _Serialize(stream, (object[])value); break;
                    case TagByteArray: _Serialize(stream, (byte[])value); break;
                    case TagShortArray: _Serialize(stream, (short[])value); break;
                    case TagUShortArray: _Serialize(stream, (ushort[])value); break;
                    case TagLongArray: _Serialize(stream, (long[])value); break;
                    case TagULongArray: _Serialize(stream, (ulong[])value); break;
                    case TagDoubleArray: _Serialize(stream, (double[])value); break;
                    // The tags not handled above belong to records.
                    default: WriteRecord(stream, tag, value); break;
                }
                break;
        }
    }

    /// <summary>
    /// Four zero bytes, the count shared by absent and empty. The two cannot be told apart on
    /// reading: arrays and maps come back null, texts empty.
    /// </summary>
    public void _SerializeZero(Stream stream) => _Serialize(stream, 0);

    public void _Serialize(Stream s, byte v) => s.WriteByte(v);

    /// <summary>
    /// The fixed-width writers emit the payload only, in the byte order the readers expect: the int
    /// 300 becomes 2C 01 00 00.
    /// </summary>
    public void _Serialize(Stream s, short v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, float v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteSingleLittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, long v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteInt64LittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, ulong v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteUInt64LittleEndian(b, v); s.Write(b); }
    public void _Serialize(Stream s, double v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteDoubleLittleEndian(b, v); s.Write(b); }

    /// <summary>A text is its UTF-8 byte count and bytes; an absent text is count 0.</summary>
    public void _Serialize(Stream s, string? v)
    {
        if (string.IsNullOrEmpty(v)) { _SerializeZero(s); return; }
        byte[] bytes = Utf8.GetBytes(v);
        // The length of the encoded bytes, not of the string: "é" is one character but is stored
        // with count 2.
        _Serialize(s, bytes.Length);
        s.Write(bytes);
    }

    /// <summary>
    /// The count is in elements, and write decides their form: _Serialize gives bare payloads,
    /// Serialize gives tagged ones.
    /// </summary>
    void WriteArray<T>(Stream s, T[]? a, Action<Stream, T> write)
    {
        if (a == null || a.Length == 0) { _SerializeZero(s); return; }
        _Serialize(s, a.Length);
        foreach (T v in a) write(s, v);
    }

    /// <summary>
    /// In these overloads the method group binds to the _Serialize for the element type, so
    /// elements carry no tag, which is what the typed array readers expect.
    /// </summary>
    public void _Serialize(Stream s, int[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, uint[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, float[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, short[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, ushort[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, long[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, ulong[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, double[]? a) => WriteArray(s, a, _Serialize);
    public void _Serialize(Stream s, string?[]? a) => WriteArray(s, a, _Serialize);

    /// <summary>
    /// Same layout as WriteArray would give, but the bytes go out in a single call.
    /// </summary>
    public void _Serialize(Stream s, byte[]? a)
    {
        if (a == null || a.Length == 0) { _SerializeZero(s); return; }
        _Serialize(s, a.Length);
        s.Write(a);
    }

    /// <summary>A value array: its count, then each element tagged (elements must be present).</summary>
    public void _Serialize(Stream s, object[]? a) => WriteArray(s, a, Serialize);

    public void _Serialize(Stream s, Dictionary<object, object?>? map)
    {
        if (map == null || map.Count == 0) { _SerializeZero(s); return; }
        _Serialize(s, map.Count);
        foreach (var pair in map)
        {
            Serialize(s, pair.Key);
            // The format has no tag for an absent value. The count and this key are already in the
            // stream when this throws, so the output is incomplete and must be dropped.
            Serialize(s, pair.Value ?? throw new ArgumentException($"map value under {pair.Key} is absent"));
        }
    }

    /// <summary>
    /// These overloads read a bare payload, and the type of the caller's variable alone decides how
    /// many bytes are taken. Nothing in the data can reveal a mismatch, so calls must follow the
    /// order and types of the writing side. The stream is ignored.
    /// </summary>
    public void _Deserialize(Stream? s, ref int v) => v = ReadInt();
    public void _Deserialize(Stream? s, ref uint v) => v = ReadUInt();
    public void _Deserialize(Stream? s, ref byte v) => v = ReadByte();
    public void _Deserialize(Stream? s, ref short v) => v = ReadShort();
    public void _Deserialize(Stream? s, ref ushort v) => v = ReadUShort();
    public void _Deserialize(Stream? s, ref long v) => v = ReadLong();
    public void _Deserialize(Stream? s, ref ulong v) => v = ReadULong();
    public void _Deserialize(Stream? s, ref float v) => v = ReadSingle();
    public void _Deserialize(Stream? s, ref double v) => v = ReadDouble();
    public void _Deserialize(Stream? s, ref string? v) => v = ReadString();
    public void _Deserialize(Stream? s, ref int[]? v) => v = ReadIntArray();
    public void _Deserialize(Stream? s, ref string[]? v) => v = ReadStringArray();
    public void _Deserialize(Stream? s, ref byte[]? v) => v = ReadByteArray();
    public void _Deserialize(Stream? s, ref object?[]? v) => v = ReadValueArray();
    public void _Deserialize(Stream? s, ref Dictionary<object, object?>? v) => v = ReadMap();

    // ---- binary table files --------------------------------------------------------------

    /// <summary>Reads a binary table file: a tagged int32 count, then that many tagged values.</summary>
    public static object?[] ReadBinaryTable(byte[] bytes)
    {
        var f = new zqBinaryFormatter(bytes);
        // The pattern also rejects a count stored under another numeric tag, such as uint, and the
        // null from an unknown tag.
        if (f.Deserialize(null) is not int n)
            throw new InvalidDataException("binary table does not start with an int32 count");
        // Each record takes at least its tag byte, so a count above the bytes left cannot be true
        // and is refused before the array is allocated. Unlike ReadCount, a negative count is an
        // error here.
        if (n < 0 || n > f.Left)
            throw new InvalidDataException($"binary table count {n} does not fit the {f.Left} bytes left");
        var records = new object?[n];
        // A record with an unknown tag leaves null in its slot. Bytes after the last record are
        // not looked at.
        for (int i = 0; i < n; i++) records[i] = f.Deserialize(null);
        return records;
    }

    /// <summary>Writes a binary table file; every record must be of a type the format carries.</summary>
    public static void WriteBinaryTable(Stream stream, IReadOnlyCollection<object> records)
    {
        var f = new zqBinaryFormatter(null);
        // The whole collection is checked before the first byte goes out, because Serialize would
        // skip an untagged record and leave the count too high. The collection is walked twice, so
        // it must yield the same records both times.
        foreach (object r in records)
            if (r == null || TagOf(r) == 0)
                throw new ArgumentException($"cannot store {r?.GetType().FullName ?? "an absent record"} in a binary table");
        // Count is an int, so it gets the tag ReadBinaryTable insists on: two records start the
        // file with 01 02 00 00 00.
        f.Serialize(stream, records.Count);
        foreach (object r in records) f.Serialize(stream, r);
    }

    public static byte[] BinaryTableBytes(IReadOnlyCollection<object> records)
    {
        using var ms = new MemoryStream();
        WriteBinaryTable(ms, records);
        return ms.ToArray();
    }

    // ---- field walk ------------------------------------------------------------------------

    /// <summary>
    /// Writers and readers of field types that the field walk stores in a form of their own (the
    /// protocol's pet item and skill lists, <see cref="FieldWalkItemForms"/>) instead of as tagged values.
    /// </summary>
    public static readonly Dictionary<Type, (Action<zqBinaryFormatter, Stream, object?> write, Func<zqBinaryFormatter, object?> read)>
        FieldWalkCodecs = FieldWalkItemForms.All();

    /// <summary>Writes an object's public instance fields in declaration order.</summary>
    public void MySerialize(Stream stream, object obj)
    {
        // Neither names nor a field count are stored, so adding, removing or moving a public field
        // changes the layout. MyDeserialize must use the same GetFields flags, or the two walks
        // fall out of step.
        foreach (FieldInfo fi in obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v = fi.GetValue(obj);
            // The codec goes first and is chosen by the declared field type; it is handed null
            // values too. bool comes before Serialize because it has no tag and is stored as one
            // bare byte.
            if (FieldWalkCodecs.TryGetValue(fi.FieldType, out var codec)) codec.write(this, stream, v);
            else if (fi.FieldType == typeof(bool)) stream.WriteByte((bool)v! ? (byte)1 : (byte)0);
            else if (v == null) throw new ArgumentException($"field {fi.Name} is absent; the field walk stores present values only");
            else Serialize(stream, v);
        }
    }

    /// <summary>Reads the public instance fields of an object in declaration order into it.</summary>
    public object MyDeserialize(Stream? stream, object obj)
    {
        foreach (FieldInfo fi in obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The tests keep the order used in MySerialize, so each field is read in the form it
            // was written. For a bool only the byte 1 means true. An array field written empty
            // comes back null.
            if (FieldWalkCodecs.TryGetValue(fi.FieldType, out var codec)) fi.SetValue(obj, codec.read(this));
            else if (fi.FieldType == typeof(bool)) fi.SetValue(obj, ReadByte() == 1);
            else fi.SetValue(obj, Deserialize(stream));
        }
        // The same object that was passed in. For a struct that is the boxed copy, so the caller
        // must use this result, as its own variable is unchanged.
        return obj;
    }
}
