using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    public List<string>? HeaderString;

    /// <summary>The row's key: a text row's first cell, made from its line when first asked for.</summary>
    public string? key
    {
        get => _key ?? (_lines != null ? _key = FirstCellText() : null);
        set => _key = value;
    }

    string? _key;
    // The values (a list), or for a text row not made into values its table's text (the lines). A
    // large table holds tens of thousands of rows made at once: each field here is a share of its load.
    object? _store;
    // A text row's place in the text, one 64-bit word so that it changes at once: before its line
    // is split, the complement of where the line starts (negative) and its length; after, where its
    // own cell starts begin in the table's one array of them (its cells' starts, then the end of its
    // line plus one) and its number of cells. A cell read is made from its slice each time; the
    // values are made only when asked for as a list or changed.
    long _place;
    int _reads;

    List<object?>? _values => _store is TextLines or PendingRows ? null : Unsafe.As<List<object?>?>(_store);
    TextLines? _lines => _store as TextLines;

    internal static long Place(int high, int low) => ((long)high << 32) | (uint)low;

    /// <summary>A text table's rows not all made yet (see <see cref="PendingRows"/>); set by its load.</summary>
    private protected PendingRows? Pending
    {
        get => _store as PendingRows;
        set => _store = value;
    }

    /// <summary>Whether the values exist as values (a text row holds only its line until asked for them or changed).</summary>
    public bool IsSplit => _store is not (null or TextLines);

    /// <summary>The values in order; a text row's cells are made out of its line when first asked for.</summary>
    public List<object?> Values
    {
        get => _values ?? Split();
        set
        {
            if (_lines != null) _ = key;
            _store = value;
        }
    }

    /// <summary>Texts hash with BKDR; every other key gives its own hash (an integer is itself).</summary>
    public static int KeyHash(object key) => key is string s ? StringHash.BKDR(s) : key.GetHashCode();

    public virtual int Count => _store is TextLines ? Cells : _store is PendingRows rows ? rows.Count : Values.Count;

    /// <summary>The number of cells of a text row not made into values; its line is split into them when first asked for.</summary>
    int Cells
    {
        // Asked for on every cell read: the split itself stays out of line.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            long place = Volatile.Read(ref _place);
            return place >= 0 ? (int)place : SplitLine();
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    int SplitLine()
    {
        var lines = _lines!;
        // A table may be read from more than one thread: the line is split once.
        lock (lines)
        {
            long place = _place;
            if (place >= 0) return (int)place;
            int first = lines.AddLine(~(int)(place >> 32), (int)place, out int cells);
            Volatile.Write(ref _place, Place(first, cells));
            return cells;
        }
    }

    /// <summary>Reads one CSV line: cells split at every ",", no quoting; the first cell is the key.</summary>
    public virtual void Load(string text, bool needReplace)
    {
        ArgumentNullException.ThrowIfNull(text);
        LoadLine(text.AsSpan());
    }

    /// <summary>
    /// A row of a text table over its line (<paramref name="length"/> characters at <paramref name="at"/>
    /// of the table's text): only the id is read now; the line is split into cells, and the key
    /// made, when first asked for. Gives the key the table finds the row by.
    /// </summary>
    internal int LoadLazily(TextLines lines, int at, int length)
    {
        _store = lines;
        _place = Place(~at, length);
        var first = FirstCell();
        if (ConfigNumber.TryInt(first, out int v)) id = v;
        return RowKey(first);
    }

    /// <summary>The key a text row is found by, from its first cell: its integer, else (or at -1) the cell's text hash.</summary>
    internal static int RowKey(ReadOnlySpan<char> first) =>
        ConfigNumber.TryInt(first, out int v) && v != -1 ? v : StringHash.BKDR(first);

    /// <summary>The first cell's slice of a text row not made into values, found without splitting the line.</summary>
    ReadOnlySpan<char> FirstCell()
    {
        var lines = _lines!;
        long place = Volatile.Read(ref _place);
        int high = (int)(place >> 32);
        ReadOnlySpan<char> line;
        if (high < 0) line = lines.Text.AsSpan(~high, (int)place);
        else
        {
            var starts = lines.Starts;
            int at = starts[high];
            line = lines.Text.AsSpan(at, starts[high + (int)place] - 1 - at);
        }
        int comma = line.IndexOf(',');
        return comma < 0 ? line : line[..comma];
    }

    string FirstCellText()
    {
        var first = FirstCell();
        return first.IsEmpty ? string.Empty : _lines!.Texts.Get(first);
    }

    /// <summary>The slice of cell <paramref name="pos"/> (in range) of a text row not made into values.</summary>
    ReadOnlySpan<char> Cell(int pos)
    {
        var lines = _lines!;
        var starts = lines.Starts;
        int first = (int)(Volatile.Read(ref _place) >> 32);
        int a = starts[first + pos];
        return lines.Text.AsSpan(a, starts[first + pos + 1] - a - 1);
    }

    /// <summary>The value of cell <paramref name="pos"/> of a text row not made into values; null beyond its cells.</summary>
    object? TextCell(int pos)
    {
        if ((uint)pos >= (uint)Cells) return null;
        var lines = _lines!;
        var cell = Cell(pos);
        // The key is the first cell's text already: no second string for it.
        if (pos == 0 && !lines.Numbers && key is { } k && cell.SequenceEqual(k)) return k;
        return lines.Cell(cell);
    }

    /// <summary>
    /// A read of a text row not made into values: from its line, until the row has been read about
    /// twice over (a sort's key, a second pass), when it keeps its values after all.
    /// </summary>
    object? ReadCell(int pos)
    {
        if (++_reads <= 2 * Cells + 2) return TextCell(pos);
        var values = Split();
        return (uint)pos < (uint)values.Count ? values[pos] : null;
    }

    List<object?> Split()
    {
        if (_store is PendingRows pending)
        {
            // Asked for as a list: every row is made now.
            var rows = pending.MakeAll();
            _store = rows;
            return rows;
        }
        if (_lines == null)
        {
            var empty = new List<object?>();
            _store = empty;
            return empty;
        }
        int n = Cells;
        var list = new List<object?>(n);
        for (int i = 0; i < n; i++) list.Add(TextCell(i));
        _store = list;
        return list;
    }

    // ---- typed reads: a text row's cells are read from their slices, making no value ----------

    /// <summary>The position of a column (a key of this row), or -1.</summary>
    public int ColumnIndex(string column) =>
        KeyTable != null && KeyTable.TryGetValue(StringHash.BKDR(column), out int pos) ? pos : -1;

    /// <summary>
    /// The text of cell <paramref name="index"/> as it stands in the file, for a text row whose cells
    /// were not made into values (false for any other row, or beyond its cells). A table whose
    /// numbers were made integers gives their decimal text only through <see cref="GetText"/>.
    /// </summary>
    public bool TryGetCell(int index, out ReadOnlySpan<char> cell)
    {
        if (_store is not TextLines || (uint)index >= (uint)Cells)
        {
            cell = default;
            return false;
        }
        cell = Cell(index);
        return true;
    }

    /// <summary>Cell <paramref name="index"/> as an int32 (its value an integer, or a text that reads as one).</summary>
    public bool TryGetInt(int index, out int value)
    {
        if (TryGetCell(index, out var cell)) return ConfigNumber.TryInt(cell, out value);
        switch (ValueByIndex(index))
        {
            case int i: value = i; return true;
            case null: value = 0; return false;
            case var v: return ConfigNumber.TryInt(v as string ?? zqCSVWriter.CellText(v), out value);
        }
    }

    /// <summary>Cell <paramref name="index"/> as a float (a number, or a text that reads as one).</summary>
    public bool TryGetFloat(int index, out float value)
    {
        if (TryGetCell(index, out var cell)) return ConfigNumber.TryFloat(cell, out value);
        switch (ValueByIndex(index))
        {
            case float f: value = f; return true;
            case int i: value = i; return true;
            case null: value = 0; return false;
            case var v: return ConfigNumber.TryFloat(v as string ?? zqCSVWriter.CellText(v), out value);
        }
    }

    /// <summary>
    /// Cell <paramref name="index"/> as text (numbers in decimal), or null beyond the cells: a text
    /// row's short texts come from its table's cache, so reading them makes no string.
    /// </summary>
    public string? GetText(int index)
    {
        if (!TryGetCell(index, out var cell))
            return ValueByIndex(index) switch { null => null, string s => s, var v => zqCSVWriter.CellText(v) };
        if (cell.IsEmpty) return string.Empty;
        var lines = _lines!;
        if (index == 0 && _key != null && !lines.Numbers && cell.SequenceEqual(_key)) return _key;
        if (lines.Numbers && ConfigNumber.TryInt(cell, out int n)) return NumberTexts.Of(n);
        return lines.Texts.Get(cell);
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
            if (_store is TextLines) return ReadCell(pos);
            if (_store is PendingRows rows) return rows.Row(pos);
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
        _store is TextLines ? ReadCell(index) : _store is PendingRows rows ? rows.Row(index)
        : index < 0 || index >= Values.Count ? null : Values[index];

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
/// The rows of a text table's load not made yet: where each line is in the text, in the table's
/// list of values (whose places stay empty until then) from <see cref="From"/> on. A row is made when
/// first read by position or key, and all of them when the list itself is asked for. A table of
/// tens of thousands of rows otherwise made them all while its text was read, and carried them
/// through the collector's generations.
/// </summary>
internal sealed class PendingRows
{
    public readonly List<object?> List;
    readonly int From;
    readonly long[] _places;
    readonly TextLines _lines;
    readonly Dictionary<int, int> _header;
    readonly List<string> _names;

    public PendingRows(List<object?> list, int from, long[] places, TextLines lines, Dictionary<int, int> header, List<string> names)
    {
        List = list;
        From = from;
        _places = places;
        _lines = lines;
        _header = header;
        _names = names;
    }

    public int Count => List.Count;

    /// <summary>The value at <paramref name="index"/> (the row, made now if need be); null outside the list.</summary>
    public object? Row(int index)
    {
        if ((uint)index >= (uint)List.Count) return null;
        ref object? slot = ref CollectionsMarshal.AsSpan(List)[index];
        if (slot != null || index < From) return slot;
        long place = _places[index - From];
        var row = new zqHashtable { KeyTable = _header, HeaderString = _names };
        row.LoadLazily(_lines, (int)(place >> 32), (int)place);
        // A table may be read from more than one thread: the first row made stays.
        return Interlocked.CompareExchange(ref slot, row, null) ?? row;
    }

    public List<object?> MakeAll()
    {
        for (int i = From; i < List.Count; i++) Row(i);
        return List;
    }
}

/// <summary>
/// The text of one text table, shared by its rows until each is read: the text, where every row's
/// cells start in it (one array for the whole table), the table's cache of short cell texts, and
/// whether cells that read as int32 become integers (the table manager's conversion of tables
/// without a builder, applied to each row when it is split).
/// </summary>
internal sealed class TextLines
{
    public readonly string Text;
    public bool Numbers;
    /// <summary>Per row split so far: the start of each cell, then the end of its line plus one.</summary>
    public int[] Starts = [];
    int _count;
    readonly int _lines;
    readonly long _cellsRoom;
    CellTexts? _texts;

    /// <summary>The table's cache of short cell texts, made with the first text read.</summary>
    public CellTexts Texts
    {
        // Asked for on every text cell read: the making stays out of line.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _texts ?? MakeTexts();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    CellTexts MakeTexts()
    {
        Interlocked.CompareExchange(ref _texts, new CellTexts(2 * _lines), null);
        return _texts;
    }

    /// <summary>
    /// Room for <paramref name="lines"/> rows of the header's width, but never more than the text from
    /// <paramref name="rowsFrom"/> on can fill: each cell after a row's first follows a comma, so
    /// a row takes at most its characters plus two starts. Short rows under a wide header would
    /// otherwise reserve rows × header cells before a row is read.
    /// </summary>
    public TextLines(string text, int lines, int cellsPerLine = 8, int rowsFrom = 0)
    {
        Text = text;
        _lines = lines;
        long rows = Math.Max(lines, 1);
        _cellsRoom = Math.Min(rows * (Math.Max(cellsPerLine, 1) + 1), text.Length - (long)Math.Clamp(rowsFrom, 0, text.Length) + 2 * (rows + 1));
    }

    /// <summary>Adds the cell starts of the line of <paramref name="length"/> characters at <paramref name="at"/>; gives where they begin.</summary>
    public int AddLine(int at, int length, out int cells)
    {
        // Rows are split when first read, and a table may be read from more than one thread.
        lock (this) return AddLineLocked(at, length, out cells);
    }

    int AddLineLocked(int at, int length, out int cells)
    {
        var line = Text.AsSpan(at, length);
        int first = _count;
        Room(first + 2);
        Starts[_count++] = at;
        int i = 0;
        if (Vector256.IsHardwareAccelerated && line.Length >= Vector256<ushort>.Count)
        {
            var units = MemoryMarshal.Cast<char, ushort>(line);
            var comma = Vector256.Create((ushort)',');
            for (; i <= units.Length - Vector256<ushort>.Count; i += Vector256<ushort>.Count)
            {
                uint mask = Vector256.Equals(Vector256.Create(units.Slice(i, Vector256<ushort>.Count)), comma).ExtractMostSignificantBits();
                if (mask == 0) continue;
                Room(_count + BitOperations.PopCount(mask) + 1);
                for (; mask != 0; mask &= mask - 1)
                    Starts[_count++] = at + i + BitOperations.TrailingZeroCount(mask) + 1;
            }
        }
        for (; i < line.Length; i++)
        {
            if (line[i] != ',') continue;
            Room(_count + 2);
            Starts[_count++] = at + i + 1;
        }
        cells = _count - first;
        Starts[_count++] = at + length + 1;
        return first;
    }

    void Room(int n)
    {
        if (n <= Starts.Length) return;
        // The first row split takes room for the whole table: a table is mostly read through once.
        // Every slot is written before it is read: no need to clear the array first.
        int size = Starts.Length == 0 ? (int)Math.Min(Math.Max(_cellsRoom, n), Array.MaxLength / 2) : Math.Max(n, Starts.Length * 2);
        var grown = GC.AllocateUninitializedArray<int>(size);
        Starts.AsSpan(0, _count).CopyTo(grown);
        Starts = grown;
    }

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

    /// <summary>The decimal text of <paramref name="v"/>, shared when it is such a number.</summary>
    public static string Of(int v)
    {
        if (v < Low || v >= High) return ConfigNumber.Text(v);
        ref string? slot = ref Slots[v - Low];
        return slot ??= ConfigNumber.Text(v);
    }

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
    const int MaxLength = 24;
    readonly string?[] slots;

    /// <summary>Room for about <paramref name="cellsHint"/> distinct short texts, at most 16,384 slots.</summary>
    public CellTexts(int cellsHint = 4096) => slots = new string?[Math.Min(16384, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(cellsHint, 16, 1 << 20)))];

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
