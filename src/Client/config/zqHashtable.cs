namespace ZQ;

/// <summary>The text hash that keys every configuration table: h = h * 131 + each UTF-16 unit, wrapping.</summary>
public static class StringHash
{
    public static readonly int seed = 131;

    public static int BKDR(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return BKDR(str.AsSpan());
    }

    public static int BKDR(ReadOnlySpan<char> str)
    {
        int h = 0;
        int s = seed;
        foreach (char c in str)
            h = unchecked(h * s + c);
        return h;
    }
}

/// <summary>
/// Base of every configuration table and row: values in insertion order, found through an index
/// from a key's 32-bit hash to its position. Keys themselves are never kept, so two keys with the
/// same hash are one key.
/// </summary>
public class zqHashtable
{
    public Dictionary<int, int>? KeyTable;
    public int id = -1;
    public string? key;
    public List<object?> Values = new();
    public List<string>? HeaderString;

    /// <summary>Texts hash with BKDR; every other key gives its own hash (an integer is itself).</summary>
    public static int KeyHash(object key) => key is string s ? StringHash.BKDR(s) : key.GetHashCode();

    public virtual int Count => Values.Count;

    /// <summary>Reads one CSV line: cells split at every ",", no quoting; the first cell is the key.</summary>
    public virtual void Load(string text, bool needReplace)
    {
        ArgumentNullException.ThrowIfNull(text);
        LoadLine(text.AsSpan());
    }

    internal void LoadLine(ReadOnlySpan<char> line, CellTexts? texts = null)
    {
        int cells = line.Count(',') + 1;
        if (Values.Capacity < cells) Values.Capacity = cells;
        bool first = true;
        while (true)
        {
            int comma = line.IndexOf(',');
            ReadOnlySpan<char> cell = comma < 0 ? line : line[..comma];
            string text = cell.Length == 0 ? string.Empty : texts != null ? texts.Get(cell) : new string(cell);
            if (first)
            {
                key = text;
                id = ConfigNumber.TryInt(cell, out int v) ? v : -1;
                first = false;
            }
            Values.Add(text);
            if (comma < 0) break;
            line = line[(comma + 1)..];
        }
    }

    public virtual object? this[object? key]
    {
        get
        {
            if (key == null) return null;
            KeyTable ??= new Dictionary<int, int>();
            if (!KeyTable.TryGetValue(KeyHash(key), out int pos)) return null;
            return pos < Values.Count ? Values[pos] : null;
        }
        set
        {
            if (key == null) return;
            KeyTable ??= new Dictionary<int, int>();
            int h = KeyHash(key);
            if (KeyTable.TryGetValue(h, out int pos))
            {
                if (pos >= Values.Count)
                    throw new ArgumentOutOfRangeException(nameof(key), $"key {key} lies beyond this row's {Values.Count} values");
                Values[pos] = value;
                return;
            }
            KeyTable[h] = Values.Count;
            Values.Add(value);
            HeaderString?.Add(key.ToString() ?? string.Empty);
            OnAdd(key, value);
        }
    }

    /// <summary>Tables are never emptied.</summary>
    public virtual void Clear() { }

    public virtual bool ContainsKey(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        KeyTable ??= new Dictionary<int, int>();
        return KeyTable.ContainsKey(KeyHash(key));
    }

    public virtual bool Contains(object key) => ContainsKey(key);

    public virtual void OnAdd(object key, object? value) { }

    /// <summary>Unindexes a key and empties its slot; the slot itself stays so positions do not move.</summary>
    public virtual void Remove(object key)
    {
        if (KeyTable == null) return;
        ArgumentNullException.ThrowIfNull(key);
        int h = KeyHash(key);
        if (!KeyTable.Remove(h, out int pos)) return;
        if (pos >= 0 && pos < Values.Count) Values[pos] = null;
    }

    public virtual object? ValueByIndex(int index) =>
        index < 0 || index >= Values.Count ? null : Values[index];

    public virtual void SetValue(int index, object? value)
    {
        if (index >= 0 && index < Values.Count) Values[index] = value;
    }

    public virtual string? KeyByIndex(int index)
    {
        if (HeaderString == null)
            throw new InvalidOperationException("this table has no key names");
        return index < 0 || index >= HeaderString.Count ? null : HeaderString[index];
    }

    public void _AddValue(object? value) => Values.Add(value);
}

/// <summary>
/// Shares the texts of short cells that repeat within one table load (levels, flags, small
/// numbers), so a table holds one string per distinct short value instead of one per cell.
/// </summary>
internal sealed class CellTexts
{
    const int MaxLength = 12;
    readonly string?[] slots = new string?[4096];

    public string Get(ReadOnlySpan<char> cell)
    {
        if (cell.Length > MaxLength) return new string(cell);
        int h = StringHash.BKDR(cell) & (slots.Length - 1);
        string? s = slots[h];
        if (s != null && cell.SequenceEqual(s)) return s;
        s = new string(cell);
        slots[h] = s;
        return s;
    }
}
