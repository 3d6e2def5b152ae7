namespace ZQ;

/// <summary>Completion of a compressed table load: the file name and the table, or nothing.</summary>
public delegate void CompressCSVLoadCallBack(string fileName, zqCompressCSV? table);

/// <summary>Completion of a key/value table load: the file name and a text array or a map, or nothing.</summary>
public delegate void CompressCSV2LoadCallBack(string fileName, object? result);

/// <summary>
/// A compressed CSV table: named columns and rows like a text table, but each row is one int32
/// array. A number is stored as itself; texts and arrays sit once in a shared pool that cells
/// refer to. Row keys compare by type and value (the int32 5 is not the text "5").
/// </summary>
public class zqCompressCSV : zqHashtable
{
    public const int COMPRESSSCV_TYPE = 0x7F000000;
    public const int CONTENTTYPE_POOL_LAST = 0x7FFFFF00;
    public const int CONTENTTYPE_INTARRAY_NULL = 0x7FFFFF01;
    public const int CONTENTTYPE_STRINGARRAY_NULL = 0x7FFFFF02;
    public const int CONTENTTYPE_FLOATARRAY_NULL = 0x7FFFFF03;
    public const int CONTENTTYPE_EMPTY = 0x7FFF;

    public new zqCompressCSVItem[] Values = [];
    public Dictionary<string, int>? HeaderTable;
    public object?[]? ContentArray;
    /// <summary>The row index: each row key as stored to its row position.</summary>
    public new Dictionary<object, int>? KeyTable;

    /// <summary>
    /// Completion of a compressed table's asset (its bytes, or nothing when missing). A file that
    /// cannot be read is logged and reported as nothing, so the caller always hears back.
    /// </summary>
    public static void OnLoadFile(string fileName, byte[]? bytes, CompressCSVLoadCallBack? callback)
    {
        zqCompressCSV? table = null;
        if (bytes != null)
        {
            table = new zqCompressCSV();
            try
            {
                table.Load(bytes);
            }
            catch (InvalidDataException e)
            {
                Debug.LogError("zqCompressCSV: cannot read " + fileName + ": " + e.Message);
                table = null;
            }
        }
        callback?.Invoke(fileName, table);
    }

    /// <summary>
    /// Reads one section, which must carry the given tag; only the pool may be absent. A row's cells
    /// name their row (<paramref name="row"/> 0 or more) in the message, which is made only on failure.
    /// </summary>
    internal static object? Section(zqBinaryFormatter f, byte tag, string what, bool mayBeAbsent = false, int row = -1)
    {
        if (f.buffer == null || f.pos >= f.buffer.Length)
            throw new InvalidDataException($"the {Name(what, row)} are missing");
        if (f.buffer[f.pos] != tag)
            throw new InvalidDataException($"the {Name(what, row)} carry tag {f.buffer[f.pos]}, not {tag}");
        object? v = f.Deserialize(null);
        if (v == null && !mayBeAbsent)
            throw new InvalidDataException($"the {Name(what, row)} are empty");
        return v;
    }

    static string Name(string what, int row) => row < 0 ? what : what + " " + row;

    public void Load(byte[] bytes)
    {
        var f = new zqBinaryFormatter(bytes);
        var names = (string[])Section(f, zqBinaryFormatter.TagStringArray, "column names")!;
        var columnPos = (int[])Section(f, zqBinaryFormatter.TagIntArray, "column positions")!;
        if (columnPos.Length < names.Length)
            throw new InvalidDataException($"{columnPos.Length} column positions for {names.Length} columns");
        HeaderTable = new Dictionary<string, int>(names.Length);
        for (int i = 0; i < names.Length; i++) HeaderTable[names[i]] = columnPos[i];

        var keys = (object?[])Section(f, zqBinaryFormatter.TagValueArray, "row keys")!;
        var rowPos = (int[])Section(f, zqBinaryFormatter.TagIntArray, "row positions")!;
        if (rowPos.Length < keys.Length)
            throw new InvalidDataException($"{rowPos.Length} row positions for {keys.Length} keys");
        KeyTable = new Dictionary<object, int>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
            KeyTable[keys[i] ?? throw new InvalidDataException($"row key {i} is absent")] = rowPos[i];

        ContentArray = (object?[]?)Section(f, zqBinaryFormatter.TagValueArray, "content pool", mayBeAbsent: true);

        int rows = KeyTable.Count;
        foreach (int p in KeyTable.Values)
            if (p < 0 || p >= rows)
                throw new InvalidDataException($"row position {p} outside the {rows} rows");
        Values = new zqCompressCSVItem[rows];
        int pool = ContentArray?.Length ?? 0;
        for (int r = 0; r < rows; r++)
        {
            var cells = (int[])Section(f, zqBinaryFormatter.TagIntArray, "cells of row", row: r)!;
            foreach (int c in cells)
                if (c >= COMPRESSSCV_TYPE && c <= CONTENTTYPE_POOL_LAST && c - COMPRESSSCV_TYPE >= pool)
                    throw new InvalidDataException($"row {r} refers to pool entry {c - COMPRESSSCV_TYPE} of {pool}");
            var item = new zqCompressCSVItem { KeyTable = HeaderTable, ContentArray = ContentArray };
            item.Load(cells);
            Values[r] = item;
        }
    }

    public override int Count => Values.Length;

    public override object? this[object? key]
    {
        get => key != null && KeyTable != null && KeyTable.TryGetValue(key, out int p) ? Values[p] : null;
        set => Debug.Log("zqCompressCSV: cant add line !!!");
    }

    public override bool ContainsKey(object key) => KeyTable != null && KeyTable.ContainsKey(key);

    public override bool Contains(object key) => ContainsKey(key);

    public override object? ValueByIndex(int index) => index < 0 || index >= Values.Length ? null : Values[index];

    public override void SetValue(int index, object? value) { }

    /// <summary>Drops an int32 key from the row index; the row itself stays.</summary>
    public override void Remove(object key)
    {
        if (key is int && KeyTable != null) KeyTable.Remove(key);
    }

    public override string? KeyByIndex(int index) =>
        throw new InvalidOperationException("a compressed table has no key names");

    public zqCompressCSVItem[] GetValues() => Values;

    /// <summary>Fills this table's rows with copies of the given rows, bound to the target's header and pool.</summary>
    public void CloneValues(zqCompressCSVItem[] rows, zqCompressCSV target)
    {
        Values = new zqCompressCSVItem[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var copy = new zqCompressCSVItem
            {
                KeyTable = target.HeaderTable,
                ContentArray = target.ContentArray,
                key = rows[i].key,
                id = rows[i].id,
            };
            copy.CloneValue(rows[i].Values);
            Values[i] = copy;
        }
    }
}

/// <summary>
/// One row of a compressed table: its int32 cells, plus extension values written at run time
/// under names that are not columns (or columns without a cell).
/// </summary>
public class zqCompressCSVItem : zqHashtable
{
    public static readonly int[] intnull = [0];
    public static readonly string[] stringnull = [string.Empty];
    public static readonly float[] floatnull = [0f];
    static readonly object Zero = 0;

    public new int[] Values = [];
    public object?[]? ContentArray;
    public Dictionary<object, int>? ExtKeys;
    public List<object?>? ExtValues;
    /// <summary>The table's column index: column name to cell position.</summary>
    public new Dictionary<string, int>? KeyTable;

    /// <summary>Keeps the cells and takes the row key from cell 0 (an integer, or a pooled text).</summary>
    public void Load(int[] cells)
    {
        Values = cells;
        int c = cells[0];
        if (c < zqCompressCSV.COMPRESSSCV_TYPE)
        {
            id = c;
            key = ConfigNumber.Text(c);
        }
        else if (c <= zqCompressCSV.CONTENTTYPE_POOL_LAST && ContentArray != null
                 && c - zqCompressCSV.COMPRESSSCV_TYPE < ContentArray.Length
                 && ContentArray[c - zqCompressCSV.COMPRESSSCV_TYPE] is string s)
        {
            id = -1;
            key = s;
        }
        else
        {
            throw new InvalidDataException("a row key must be an integer or a pooled text");
        }
    }

    public void CloneValue(int[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        Values = (int[])cells.Clone();
    }

    public int[] GetValues() => Values;

    public override int Count => Values.Length + (ExtValues?.Count ?? 0);

    object? ReadCell(int position)
    {
        if (position < 0 || position >= Values.Length) return null;
        int c = Values[position];
        if (c < zqCompressCSV.COMPRESSSCV_TYPE) return c;
        if (c <= zqCompressCSV.CONTENTTYPE_POOL_LAST)
        {
            int i = c - zqCompressCSV.COMPRESSSCV_TYPE;
            return ContentArray != null && i < ContentArray.Length ? ContentArray[i] : null;
        }
        return null;
    }

    object? Ext(object key, object? fallback) =>
        ExtKeys != null && ExtKeys.TryGetValue(key, out int p) ? ExtValues![p] : fallback;

    public override object? this[object? key]
    {
        get
        {
            if (key == null || KeyTable == null) return null;
            if (key is string name && KeyTable.TryGetValue(name, out int p))
                return p != zqCompressCSV.CONTENTTYPE_EMPTY ? ReadCell(p) : Ext(key, Zero);
            return Ext(key, null);
        }
        set
        {
            if (key == null || KeyTable == null) return;
            if (key is string name && KeyTable.TryGetValue(name, out int p) && p != zqCompressCSV.CONTENTTYPE_EMPTY)
            {
                if (p < 0 || p >= Values.Length) return;
                int c = Values[p];
                if (c >= zqCompressCSV.COMPRESSSCV_TYPE && c <= zqCompressCSV.CONTENTTYPE_POOL_LAST)
                    Debug.LogWarning("zqCompressCSVItem: can't set string or array!!!");
                else if (c >= zqCompressCSV.CONTENTTYPE_INTARRAY_NULL)
                    Debug.LogError("zqCompressCSVItem: can't set null array !!!");
                else if (value is int v)
                    Values[p] = v;
                else
                    Debug.LogWarning("zqCompressCSVItem: only an int32 can replace a cell");
                return;
            }
            ExtKeys ??= new Dictionary<object, int>();
            ExtValues ??= new List<object?>();
            if (ExtKeys.TryGetValue(key, out int e))
            {
                ExtValues[e] = value;
                return;
            }
            ExtKeys[key] = ExtValues.Count;
            ExtValues.Add(value);
        }
    }

    public override bool ContainsKey(object key)
    {
        if (KeyTable == null) return false;
        if (key is string name && KeyTable.ContainsKey(name)) return true;
        return ExtKeys != null && ExtKeys.ContainsKey(key);
    }

    public override bool Contains(object key) => ContainsKey(key);

    public override void Clear()
    {
        ExtKeys = null;
        ExtValues = null;
    }

    public override void Remove(object key) { }

    public override object? ValueByIndex(int index)
    {
        if (index < 0) return null;
        if (index < Values.Length) return ReadCell(index);
        if (ExtValues == null) return Zero;
        int e = index - Values.Length;
        return e < ExtValues.Count ? ExtValues[e] : null;
    }

    public override void SetValue(int index, object? value)
    {
        if (index < 0) return;
        if (index < Values.Length)
        {
            if (value is int v) Values[index] = v;
            else if (value is string s && ConfigNumber.TryInt(s, out int n)) Values[index] = n;
            else Debug.Log("zqCompressCSVItem: can't set string !!!");
            return;
        }
        int e = index - Values.Length;
        if (ExtValues != null && e < ExtValues.Count) ExtValues[e] = value;
    }

    public override string? KeyByIndex(int index)
    {
        if (index < 0) return null;
        if (index < Values.Length)
        {
            if (KeyTable != null)
                foreach (var pair in KeyTable)
                    if (pair.Value == index) return pair.Key;
            return null;
        }
        if (ExtKeys != null)
            foreach (var pair in ExtKeys)
                if (pair.Value == index - Values.Length) return pair.Key.ToString();
        return null;
    }
}

/// <summary>
/// The key/value tables: either one text array, or an array of keys followed by an array of values
/// (value i belongs to key i; a repeated key keeps the later value).
/// </summary>
public static class zqCompressCSV2
{
    /// <summary>
    /// Completion of a key/value table's asset (its bytes, or nothing when missing). A file that
    /// cannot be read is logged and reported as nothing.
    /// </summary>
    public static void OnLoadFile(string fileName, byte[]? bytes, CompressCSV2LoadCallBack? callback)
    {
        if (bytes == null)
        {
            callback?.Invoke(fileName, null);
            return;
        }
        object? result;
        try
        {
            result = Read(bytes);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("zqCompressCSV2: cannot read " + fileName + ": " + e.Message);
            result = null;
        }
        callback?.Invoke(fileName, result);
    }

    /// <summary>Reads a key/value file into a text array or a map; corrupt data throws.</summary>
    public static object Read(byte[] bytes)
    {
        var f = new zqBinaryFormatter(bytes);
        if (bytes.Length > 0 && bytes[0] == zqBinaryFormatter.TagStringArray)
            return zqCompressCSV.Section(f, zqBinaryFormatter.TagStringArray, "texts")!;
        var keys = (object?[])zqCompressCSV.Section(f, zqBinaryFormatter.TagValueArray, "keys")!;
        var values = (object?[])zqCompressCSV.Section(f, zqBinaryFormatter.TagValueArray, "values")!;
        if (values.Length < keys.Length)
            throw new InvalidDataException($"{values.Length} values for {keys.Length} keys");
        var map = new Dictionary<object, object?>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
            map[keys[i] ?? throw new InvalidDataException($"key {i} is absent")] = values[i];
        return map;
    }
}
