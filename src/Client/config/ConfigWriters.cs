namespace ZQ;

/// <summary>
/// Writes a text CSV table the way <see cref="zqCSVFile"/> reads it: UTF-8 without a byte-order
/// mark, CR LF after every line, no quoting. Refuses what the reader would lose or merge: no
/// header, cells holding "," or a line break, and distinct keys or column names whose hashes collide.
/// </summary>
public sealed class zqCSVWriter
{
    readonly string[] columns;
    readonly List<string[]> rows = new();
    readonly Dictionary<int, string> rowKeys = new();

    public zqCSVWriter(params string[] columns)
    {
        if (columns.Length == 0 || (columns.Length == 1 && columns[0].Length == 0))
            throw new ArgumentException("a text table needs a header with at least one named column");
        var hashes = new Dictionary<int, string>();
        foreach (string c in columns)
        {
            CheckCell(c);
            int h = StringHash.BKDR(c);
            if (hashes.TryGetValue(h, out string? other) && other != c)
                throw new ArgumentException($"column names \"{other}\" and \"{c}\" share the key {h}");
            hashes[h] = c;
        }
        this.columns = columns;
    }

    public int RowCount => rows.Count;

    static void CheckCell(string cell)
    {
        if (cell.AsSpan().IndexOfAny(",\r\n") >= 0)
            throw new ArgumentException($"the cell \"{cell}\" holds a comma or a line break, which a text table cannot carry");
    }

    /// <summary>A cell's text: numbers in the invariant culture, arrays joined with ";", nothing as empty.</summary>
    public static string CellText(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        int[] a => string.Join(';', a.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        float[] a => string.Join(';', a.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        string[] a => string.Join(';', a),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>The key a row is found by: its first cell as an int32 unless that is -1, else its hash.</summary>
    public static int RowKey(string firstCell) =>
        ConfigNumber.TryInt(firstCell, out int id) && id != -1 ? id : StringHash.BKDR(firstCell);

    public zqCSVWriter AddRow(params object?[] cells)
    {
        var texts = cells.Select(CellText).ToArray();
        foreach (string t in texts) CheckCell(t);
        if (texts.Length == 0 || (texts.Length == 1 && texts[0].Length == 0))
            throw new ArgumentException("an empty line is dropped by the reader; a row needs a cell");
        int k = RowKey(texts[0]);
        if (rowKeys.TryGetValue(k, out string? other) && other != texts[0])
            throw new ArgumentException($"row keys \"{other}\" and \"{texts[0]}\" share the key {k}");
        rowKeys[k] = texts[0];
        rows.Add(texts);
        return this;
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(string.Join(',', columns)).Append("\r\n");
        foreach (string[] r in rows) sb.Append(string.Join(',', r)).Append("\r\n");
        return sb.ToString();
    }

    public byte[] ToBytes() => new UTF8Encoding(false).GetBytes(ToText());
}

/// <summary>
/// Writes a compressed CSV table the way <see cref="zqCompressCSV"/> reads it. Integers below
/// 0x7F000000 are stored in their cells; everything else (texts, arrays, floats, 64-bit and large
/// values) goes once into the pool. Refuses a table without a column or a row, an empty row,
/// repeated column names or row keys, and a row key that is neither an int32 nor a text.
/// </summary>
public sealed class zqCompressCSVWriter
{
    /// <summary>Cell values that store an absent array of each kind.</summary>
    public static readonly object AbsentIntArray = new(), AbsentStringArray = new(), AbsentFloatArray = new();

    readonly List<string> names = new();
    readonly List<int> positions = new();
    readonly List<object> keys = new();
    readonly HashSet<object> keySet = new();
    readonly List<int[]> rows = new();
    readonly List<object> pool = new();
    readonly Dictionary<object, int> pooled = new();
    int cellColumns;

    public zqCompressCSVWriter(params string[] columns)
    {
        foreach (string c in columns) AddColumn(c);
    }

    void Name(string name)
    {
        if (names.Contains(name)) throw new ArgumentException($"column \"{name}\" is named twice");
        names.Add(name);
    }

    /// <summary>A column whose cell is the next cell of every row.</summary>
    public zqCompressCSVWriter AddColumn(string name)
    {
        Name(name);
        positions.Add(cellColumns++);
        return this;
    }

    /// <summary>A column without a cell: it reads 0 until a row gets a value written under it.</summary>
    public zqCompressCSVWriter AddEmptyColumn(string name)
    {
        Name(name);
        positions.Add(zqCompressCSV.CONTENTTYPE_EMPTY);
        return this;
    }

    int Pool(object value)
    {
        // Texts and scalars are shared when equal; arrays are pooled per object.
        bool share = value is string || value.GetType().IsPrimitive;
        if (share && pooled.TryGetValue(value, out int i)) return i;
        if (zqBinaryFormatter.TagOf(value) == 0)
            throw new ArgumentException($"a {value.GetType().FullName} cannot be stored in a table");
        i = pool.Count;
        if (i > zqCompressCSV.CONTENTTYPE_POOL_LAST - zqCompressCSV.COMPRESSSCV_TYPE)
            throw new InvalidOperationException("the content pool is full");
        pool.Add(value);
        if (share) pooled[value] = i;
        return i;
    }

    int Cell(object? value)
    {
        if (value == null) throw new ArgumentException("a cell needs a value; use one of the absent-array markers");
        if (ReferenceEquals(value, AbsentIntArray)) return zqCompressCSV.CONTENTTYPE_INTARRAY_NULL;
        if (ReferenceEquals(value, AbsentStringArray)) return zqCompressCSV.CONTENTTYPE_STRINGARRAY_NULL;
        if (ReferenceEquals(value, AbsentFloatArray)) return zqCompressCSV.CONTENTTYPE_FLOATARRAY_NULL;
        if (value is int v && v < zqCompressCSV.COMPRESSSCV_TYPE) return v;
        return zqCompressCSV.COMPRESSSCV_TYPE + Pool(value);
    }

    /// <summary>Adds a row; cell 0 is its key (an int32, or a text kept in the pool).</summary>
    public zqCompressCSVWriter AddRow(params object?[] cells)
    {
        if (cells.Length == 0) throw new ArgumentException("a row needs at least its key cell");
        object rowKey = cells[0] switch
        {
            int k when k < zqCompressCSV.COMPRESSSCV_TYPE => k,
            string s => s,
            _ => throw new ArgumentException("a row key must be an int32 below 0x7F000000 or a text"),
        };
        if (!keySet.Add(rowKey)) throw new ArgumentException($"row key {rowKey} is used twice");
        keys.Add(rowKey);
        rows.Add(cells.Select(Cell).ToArray());
        return this;
    }

    public void Write(Stream stream)
    {
        if (names.Count == 0) throw new InvalidOperationException("a compressed table needs a column");
        if (rows.Count == 0) throw new InvalidOperationException("a compressed table needs a row");
        var f = new zqBinaryFormatter(null);
        f.Serialize(stream, names.ToArray());
        f.Serialize(stream, positions.ToArray());
        f.Serialize(stream, keys.ToArray());
        f.Serialize(stream, Enumerable.Range(0, keys.Count).ToArray());
        f.Serialize(stream, pool.ToArray());
        foreach (int[] r in rows) f.Serialize(stream, r);
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        Write(ms);
        return ms.ToArray();
    }
}

/// <summary>Writes the key/value tables the way <see cref="zqCompressCSV2"/> reads them.</summary>
public static class zqCompressCSV2Writer
{
    /// <summary>The one-array shape (a list of texts such as the masked words).</summary>
    public static byte[] TextArray(IReadOnlyCollection<string> texts)
    {
        if (texts.Count == 0) throw new ArgumentException("an empty key/value table cannot be read back");
        using var ms = new MemoryStream();
        new zqBinaryFormatter(null).Serialize(ms, texts.ToArray());
        return ms.ToArray();
    }

    /// <summary>The key and value arrays; keys must be distinct, values present and of a stored type.</summary>
    public static byte[] KeyValues(IEnumerable<KeyValuePair<object, object>> pairs)
    {
        var keys = new List<object>();
        var values = new List<object>();
        var seen = new HashSet<object>();
        foreach (var (k, v) in pairs)
        {
            ArgumentNullException.ThrowIfNull(k);
            ArgumentNullException.ThrowIfNull(v);
            if (!seen.Add(k)) throw new ArgumentException($"key {k} is used twice");
            if (zqBinaryFormatter.TagOf(k) == 0 || zqBinaryFormatter.TagOf(v) == 0)
                throw new ArgumentException($"the entry under {k} has a type the format does not carry");
            keys.Add(k);
            values.Add(v);
        }
        if (keys.Count == 0) throw new ArgumentException("an empty key/value table cannot be read back");
        using var ms = new MemoryStream();
        var f = new zqBinaryFormatter(null);
        f.Serialize(ms, keys.ToArray());
        f.Serialize(ms, values.ToArray());
        return ms.ToArray();
    }
}
