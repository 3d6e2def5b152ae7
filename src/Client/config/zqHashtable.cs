using System.Numerics;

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
    public List<string>? HeaderString;

    List<object?>? _values;
    // A text row not made into values: its line in the table's text, and once a cell is read the
    // starts of its cells in the line (one array, the end of the line last plus one). A cell read
    // is made from its slice each time; the values are made only when asked for as a list or changed.
    TextLines? _lines;
    int[]? _cells;
    int _at, _length, _reads;

    /// <summary>Whether the values exist as values (a text row holds only its line until asked for them or changed).</summary>
    public bool IsSplit => _values != null;

    /// <summary>The values in order; a text row's cells are made out of its line when first asked for.</summary>
    public List<object?> Values
    {
        get => _values ?? Split();
        set { _values = value; _lines = null; _cells = null; }
    }

    /// <summary>Texts hash with BKDR; every other key gives its own hash (an integer is itself).</summary>
    public static int KeyHash(object key) => key is string s ? StringHash.BKDR(s) : key.GetHashCode();

    public virtual int Count => _values == null && _lines != null ? Cells().Length - 1 : Values.Count;

    /// <summary>Reads one CSV line: cells split at every ",", no quoting; the first cell is the key.</summary>
    public virtual void Load(string text, bool needReplace)
    {
        ArgumentNullException.ThrowIfNull(text);
        LoadLine(text.AsSpan());
    }

    /// <summary>
    /// A row of a text table over its line (<paramref name="length"/> characters at <paramref name="at"/>
    /// of the table's text): only the first cell, the key, is read now; the cells when a value is read.
    /// </summary>
    internal void LoadLazily(TextLines lines, int at, int length)
    {
        _lines = lines;
        _at = at;
        _length = length;
        var line = lines.Text.AsSpan(at, length);
        int comma = line.IndexOf(',');
        var first = comma < 0 ? line : line[..comma];
        key = first.IsEmpty ? string.Empty : lines.Texts.Get(first);
        id = ConfigNumber.TryInt(first, out int v) ? v : -1;
    }

    /// <summary>Where each cell of a text row starts in its line, found on the first read.</summary>
    int[] Cells()
    {
        if (_cells != null) return _cells;
        var line = _lines!.Text.AsSpan(_at, _length);
        var starts = new int[line.Count(',') + 2];
        int k = 1, at = 0;
        for (int c; (c = line[at..].IndexOf(',')) >= 0; )
            starts[k++] = at += c + 1;
        starts[k] = _length + 1;
        return _cells = starts;
    }

    /// <summary>The value of cell <paramref name="pos"/> of a text row not made into values; null beyond its cells.</summary>
    object? TextCell(int pos)
    {
        var starts = Cells();
        if ((uint)pos >= (uint)(starts.Length - 1)) return null;
        var lines = _lines!;
        var cell = lines.Text.AsSpan(_at + starts[pos], starts[pos + 1] - starts[pos] - 1);
        // The key is the first cell's text already: no second string for it.
        if (pos == 0 && !lines.Numbers && key != null && cell.SequenceEqual(key)) return key;
        return lines.Cell(cell);
    }

    /// <summary>
    /// A read of a text row not made into values: from its line, until the row has been read about
    /// twice over (a sort's key, a second pass), when it keeps its values after all.
    /// </summary>
    object? ReadCell(int pos)
    {
        int cells = Cells().Length - 1;
        if (++_reads <= 2 * cells + 2) return TextCell(pos);
        var values = Split();
        return (uint)pos < (uint)values.Count ? values[pos] : null;
    }

    List<object?> Split()
    {
        if (_lines == null) return _values = new List<object?>();
        int n = Cells().Length - 1;
        var list = new List<object?>(n);
        for (int i = 0; i < n; i++) list.Add(TextCell(i));
        _values = list;
        _lines = null;
        _cells = null;
        return list;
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
            if (_values == null && _lines != null) return ReadCell(pos);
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
        _values == null && _lines != null ? ReadCell(index) : index < 0 || index >= Values.Count ? null : Values[index];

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
/// The text of one text table, shared by its rows until each is read: the text, the table's cache
/// of short cell texts, and whether cells that read as int32 become integers (the table manager's
/// conversion of tables without a builder, applied to each row when it is split).
/// </summary>
internal sealed class TextLines(string text, int lines)
{
    public readonly string Text = text;
    public readonly CellTexts Texts = new(lines);
    public bool Numbers;

    // Boxes of the small integers that fill most numeric cells, shared: a box is never changed.
    static readonly object[] SmallInts = Enumerable.Range(-16, 1040).Select(i => (object)i).ToArray();

    public object Cell(ReadOnlySpan<char> cell)
    {
        if (cell.IsEmpty) return string.Empty;
        if (Numbers && ConfigNumber.TryInt(cell, out int v))
            return v is >= -16 and < 1024 ? SmallInts[v + 16] : v;
        return Texts.Get(cell);
    }
}

/// <summary>
/// The texts of the small whole numbers that fill most numeric cells ("0" to "9999" and "-1" to
/// "-128", written without sign or leading zeros), one string each for every table: a numeric
/// cell read as text makes no string of its own and needs no cache look-up.
/// </summary>
internal static class NumberTexts
{
    const int Low = -128, High = 10_000;
    // Filled as asked for; two threads filling one slot at once only make the same text twice.
    static readonly string?[] Slots = new string?[High - Low];

    /// <summary>The shared text of <paramref name="cell"/> when it is such a number, else null.</summary>
    public static string? Get(ReadOnlySpan<char> cell)
    {
        bool negative = cell.Length > 1 && cell[0] == '-';
        var digits = negative ? cell[1..] : cell;
        if (digits.Length is 0 or > 4 || (digits[0] == '0' && (digits.Length > 1 || negative))) return null;
        int v = 0;
        foreach (char c in digits)
        {
            if ((uint)(c - '0') > 9) return null;
            v = v * 10 + (c - '0');
        }
        if (negative) v = -v;
        if (v < Low) return null;
        ref string? slot = ref Slots[v - Low];
        return slot ??= new string(cell);
    }
}

/// <summary>
/// Shares the texts of short cells that repeat within one table load (levels, flags, small
/// numbers), so a table holds one string per distinct short value instead of one per cell.
/// </summary>
internal sealed class CellTexts
{
    const int MaxLength = 12;
    readonly string?[] slots;

    /// <summary>Room for about twice the <paramref name="cellsHint"/> distinct short texts, at most 4,096 slots.</summary>
    public CellTexts(int cellsHint = 4096) => slots = new string?[Math.Min(4096, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, 2 * cellsHint)))];

    public string Get(ReadOnlySpan<char> cell)
    {
        if (cell.Length > MaxLength) return new string(cell);
        if (NumberTexts.Get(cell) is { } number) return number;
        int h = StringHash.BKDR(cell) & (slots.Length - 1);
        string? s = slots[h];
        if (s != null && cell.SequenceEqual(s)) return s;
        s = new string(cell);
        slots[h] = s;
        return s;
    }
}
