using System.Runtime.InteropServices;

namespace ZQ;

/// <summary>Completion of a text table load: the requested file name and the table, or nothing.</summary>
public delegate void CSVLoadCallBack(string fileName, zqCSVFile? table);

/// <summary>
/// A text CSV table: a header line naming the columns, then one row per line, split only at
/// CR LF, cells at ",", no quoting. Rows are found by their first cell (an integer id, or the
/// BKDR hash of its text); all rows share the table's column index and name list.
/// </summary>
public class zqCSVFile : zqHashtable
{
    public Dictionary<int, int> HeaderTable;
    /// <summary>The column names, shared by every row; the base field stays absent on the table.</summary>
    public new List<string> HeaderString = new();

    /// <summary>The text the rows were read from; they split their cells out of it when first read.</summary>
    internal TextLines? Lines;

    public zqCSVFile()
    {
        HeaderTable = new Dictionary<int, int>();
        KeyTable = new Dictionary<int, int>();
    }

    /// <summary>
    /// Completion of a text table's asset (the text, or nothing when the asset is missing).
    /// A text that cannot be read is logged and reported as nothing, so the caller always hears back.
    /// </summary>
    public static void OnLoadFile(string fileName, string? text, CSVLoadCallBack? callback)
    {
        if (text == null)
        {
            callback?.Invoke(fileName, null);
            Debug.Log("OnLoadFile:" + fileName + " error");
            return;
        }
        zqCSVFile table = new();
        try
        {
            table.Load(text, false);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("zqCSVFile: cannot read " + fileName + ": " + e.Message);
            callback?.Invoke(fileName, null);
            return;
        }
        callback?.Invoke(fileName, table);
    }

    public override void Load(string text, bool needReplace)
    {
        ArgumentNullException.ThrowIfNull(text);
        string sep = "\r\n";
        if (needReplace)
        {
            text = text.Replace("\r\n", "\n", StringComparison.Ordinal);
            sep = "\n";
        }
        // The rows keep the text and split their lines when first read: no cell is made now.
        int pos = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        // Room for the rows from the length of the first lines: counting every line feed first
        // read the whole text once more (a large table's text is larger than the cache).
        int lines = EstimateLines(text, pos);
        // Rows of an earlier load are made first: the list then grows by this text's rows.
        var values = Values;
        int from = values.Count;
        values.Capacity = Math.Max(values.Capacity, from + lines);
        KeyTable!.EnsureCapacity(from + lines);
        // Where each row's line is; the rows are made when first read.
        var places = new long[Math.Max(lines, 1)];
        int count = 0;
        bool header = true;
        bool pairs = sep.Length == 2;
        while (pos < text.Length)
        {
            int end = LineEnd(text, pos, pairs);
            int length = (end < 0 ? text.Length : end) - pos;
            int at = pos;
            pos = end < 0 ? text.Length : end + sep.Length;
            if (length == 0) continue;
            if (header)
            {
                ReadHeader(text.AsSpan(at, length));
                Lines = new TextLines(text, lines, HeaderString.Count, pos);
                header = false;
                continue;
            }
            if (count == places.Length) Array.Resize(ref places, places.Length * 2);
            places[count] = Place(at, length);
            KeyTable![LineKey(text.AsSpan(at, length))] = from + count;
            count++;
        }
        if (header)
            throw new InvalidDataException("a text table needs a header line");
        if (count == 0) return;
        CollectionsMarshal.SetCount(values, from + count);
        Pending = new PendingRows(values, from, places, Lines!, HeaderTable, HeaderString);
    }

    /// <summary>The key of the row on this line (<see cref="zqHashtable.RowKey"/> of its first cell).</summary>
    static int LineKey(ReadOnlySpan<char> line)
    {
        int comma = line.IndexOf(',');
        return zqHashtable.RowKey(comma < 0 ? line : line[..comma]);
    }

    /// <summary>
    /// About as many lines as the text from <paramref name="from"/> holds, a little more rather
    /// than less: the rest of the text over the mean length of its first lines. Only room hangs on
    /// it: the lists grow past it when the lines are longer further on.
    /// </summary>
    internal static int EstimateLines(string text, int from)
    {
        const int Sample = 64;
        var rest = text.AsSpan(from);
        int seen = 0, at = 0;
        while (seen < Sample)
        {
            int i = rest[at..].IndexOf('\n');
            if (i < 0) return seen + 1;
            at += i + 1;
            seen++;
        }
        if (at >= rest.Length) return seen + 1;
        long more = (long)(rest.Length - at) * seen / at;
        return (int)Math.Min(seen + 1 + more + more / 8 + 16, rest.Length + 1L);
    }

    /// <summary>Where the line at <paramref name="from"/> ends: the next LF, or with <paramref name="pairs"/> the next CR LF; -1 at none.</summary>
    static int LineEnd(string text, int from, bool pairs)
    {
        for (int search = from; ;)
        {
            int i = text.AsSpan(search).IndexOf('\n');
            if (i < 0) return -1;
            int lf = search + i;
            if (!pairs) return lf;
            if (lf - 1 >= from && text[lf - 1] == '\r') return lf - 1;
            search = lf + 1;
        }
    }

    void ReadHeader(ReadOnlySpan<char> line)
    {
        var names = new List<string>();
        foreach (Range r in line.Split(','))
            names.Add(new string(line[r]));
        for (int i = 0; i < names.Count; i++)
            HeaderTable[StringHash.BKDR(names[i])] = i;
        HeaderString = names;
    }

    /// <summary>Adds a column and gives every row the value as its new last cell.</summary>
    public void AddKeyValue(string name, object? value)
    {
        int h = StringHash.BKDR(name);
        if (HeaderTable.ContainsKey(h)) return;
        HeaderTable[h] = HeaderString.Count;
        HeaderString.Add(name);
        foreach (object? row in Values)
            (row as zqHashtable)?._AddValue(value);
    }

    /// <summary>The key text of the row at a position.</summary>
    public override string? KeyByIndex(int index) => (ValueByIndex(index) as zqHashtable)?.key;

    public override void OnAdd(object key, object? value)
    {
        if (key is string s) HeaderString.Add(s);
    }

    public override void Clear() { }
}

/// <summary>
/// A simple CSV reader into maps: key cell text to a map from column name to cell text. Lines end
/// at LF; every CR and LF is removed from names and cells, so LF and CR LF texts both read.
/// </summary>
public class ZQCSV
{
    public Dictionary<string, Dictionary<string, string>> csvTable = new();
    public List<Dictionary<string, string>> listTable = new();
    public CSVLoadCallBack? callBack;
    public string? path;

    enum Mode { Keyed, List, FromStr }

    // Cells the row maps of one parse may hold: rows are padded to the header, so short rows under a
    // wide header would cost rows × columns; a real table has about one cell per character or fewer.
    long _cellBudget;

    public void LoadCSVInTestMode(string path, CSVLoadCallBack? callback)
    {
        this.path = path;
        callBack = callback;
    }

    public void LoadCSVListTestMode(string path, CSVLoadCallBack? callback) => LoadCSVInTestMode(path, callback);

    /// <summary>Completion of a keyed load: rows keyed by cell 0, the first row of a key kept.</summary>
    public void CreateCSV(string? text)
    {
        if (text != null)
        {
            csvTable = new Dictionary<string, Dictionary<string, string>>();
            Parse(text, Mode.Keyed, 0);
        }
        else
        {
            callBack?.Invoke(path ?? string.Empty, null);
        }
    }

    /// <summary>Completion of a list load: every row map in file order.</summary>
    public void CreateCSVList(string? text)
    {
        if (text == null) return;
        listTable = new List<Dictionary<string, string>>();
        Parse(text, Mode.List, 0);
    }

    /// <summary>
    /// Rows keyed by the cell at <paramref name="keyCol"/>; a repeated key or column name, or a
    /// row too short for the key, stops the parse with a logged error (rows before it stay).
    /// </summary>
    public bool CreateCSVFromStr(string text, int keyCol)
    {
        csvTable = new Dictionary<string, Dictionary<string, string>>();
        return Parse(text, Mode.FromStr, keyCol);
    }

    static string Clean(ReadOnlySpan<char> s)
    {
        if (s.IndexOfAny('\r', '\n') < 0) return new string(s);
        var chars = new char[s.Length];
        int n = 0;
        foreach (char c in s)
            if (c != '\r' && c != '\n') chars[n++] = c;
        return new string(chars, 0, n);
    }

    bool Parse(string text, Mode mode, int keyCol)
    {
        int a = text.IndexOf('\n');
        if (a < 0)
        {
            Debug.LogError("ZQCSV: the text has no line end");
            return false;
        }
        var names = new List<string>();
        foreach (string n in text[..a].Split(',')) names.Add(Clean(n));
        _cellBudget = 2L * text.Length + 4096;
        var cells = new List<string>();
        while (a < text.Length)
        {
            int b = text.IndexOf('\n', a + 1);
            // A last line without a line end is read too, unless it is empty.
            ReadOnlySpan<char> piece = b < 0 ? text.AsSpan(a) : text.AsSpan(a, b - a);
            if (b < 0 && piece.TrimStart('\n').TrimEnd('\r').IsEmpty) break;
            cells.Clear();
            foreach (Range r in piece.Split(',')) cells.Add(Clean(piece[r]));
            if (!AddRow(names, cells, mode, keyCol)) return false;
            if (b < 0) break;
            a = b;
        }
        return true;
    }

    bool AddRow(List<string> names, List<string> cells, Mode mode, int keyCol)
    {
        // Only the first row of a key is kept: a later one is not built (a padded row per blank line adds up).
        if (mode == Mode.Keyed && csvTable.ContainsKey(cells[0])) return true;
        int width = mode == Mode.List ? Math.Min(names.Count, cells.Count) : names.Count;
        _cellBudget -= width;
        if (_cellBudget < 0)
        {
            Debug.LogError($"ZQCSV: rows padded to the {names.Count}-column header hold more cells than a text of its length can; the rest is refused");
            return false;
        }
        var row = new Dictionary<string, string>(width);
        for (int i = 0; i < width; i++)
        {
            string cell = i < cells.Count ? cells[i] : string.Empty;
            if (row.TryAdd(names[i], cell) || mode == Mode.Keyed) continue;
            Debug.LogError("ZQCSV: repeated column name " + names[i]);
            return false;
        }
        switch (mode)
        {
            case Mode.Keyed:
                csvTable.TryAdd(cells[0], row);
                return true;
            case Mode.List:
                listTable.Add(row);
                return true;
            default:
                if (keyCol < 0 || keyCol >= cells.Count)
                {
                    Debug.LogError("ZQCSV: a row has no key cell " + keyCol);
                    return false;
                }
                if (csvTable.TryAdd(cells[keyCol], row)) return true;
                Debug.LogError("ZQCSV: repeated key " + cells[keyCol]);
                return false;
        }
    }
}
