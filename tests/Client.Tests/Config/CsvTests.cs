/*
 * Checks the CSV readers zqCSVFile and ZQCSV and the writer zqCSVWriter. zqCSVFile keeps its rows
 * as lines: a zqHashtable row is made when first reached and split into cells only when it is
 * changed or read often, so many tests watch IsSplit, object identity and reads from several
 * threads. Typed reads are compared with the framework's number parsing, and writer output is read
 * back through Parse. Other tests bound the memory used when a wide header stands over short rows.
 */
using System.Globalization;

namespace Client.Tests.Config;

public class CsvTests
{
    /// <summary>
    /// Passing false means that only CR LF ends a line; a lone LF stays in the text, as several
    /// cases rely on.
    /// </summary>
    static zqCSVFile Parse(string text)
    {
        var t = new zqCSVFile();
        t.Load(text, false);
        return t;
    }

    /// <summary>
    /// Integer keys and the hashes of text keys share one key space. A first cell that is an
    /// integer is keyed by its number, so 42 finds the row while "42" hashes to 52 * 131 + 50 =
    /// 6862 and misses. Since -1 is the id of rows without a number, "-1" is keyed by its text. The
    /// empty text hashes to 0, so 0 and "" find the same row.
    /// </summary>
    public static TheoryData<string, string, int, object, string?> Cases => new()
    {
        // text, case, expected row count, lookup key, expected "name" cell (null = no row / no cell)
        { "id,name\r\n42,x\r\n", "int key", 1, 42, "x" },
        { "id,name\r\n42,x\r\n", "text 42 is another key", 1, "42", null },
        { "id,name\r\nabc,y\r\n", "text key", 1, "abc", "y" },
        { "id,name\nabc,y\n", "LF only: header without rows", 0, "abc", null },
        { "id,name\r\n-1,m\r\n", "-1 is keyed by its text", 1, "-1", "m" },
        { "id,name\r\n-1,m\r\n", "-1 is not the integer -1", 1, -1, null },
        { "id,name\r\n5,a\r\n5,b\r\n", "duplicate key: the later row", 2, 5, "b" },
        { "id,name\r\n,e\r\n", "empty first cell is key 0", 1, 0, "e" },
        { "id,name\r\n,e\r\n", "empty first cell is the empty text", 1, "", "e" },
        { "id,name,extra\r\n7\r\n", "short row", 1, 7, null },
        { "\r\n\r\nid,name\r\n\r\n8,z\r\n\r\n", "blank lines dropped", 1, 8, "z" },
        { "id,name\r\n9,a\nb\r\n", "lone LF stays in a cell", 1, 9, "a\nb" },
        { "id,name\r\n\n9,a\r\n", "a line may start with a lone LF (white space before the id)", 1, 9, "a" },
        { "id,name\r\n9,a\r\r\n", "a CR before the pair stays in its cell", 1, 9, "a\r" },
        { "\uFEFFid,name\r\n3,c\r\n", "byte-order mark", 1, 3, "c" },
        { "id,name\r\n4,last", "last line without CR LF", 1, 4, "last" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CaseTable(string text, string what, int rows, object key, string? name)
    {
        var t = Parse(text);
        // Count covers the stored lines, not the distinct keys: the duplicate key case has 2 rows
        // although its lookup reaches only the later one.
        Assert.True(rows == t.Count, what);
        var row = t[key] as zqHashtable;
        Assert.True(name == (string?)row?["name"], what);
    }

    [Fact]
    public void Rows_split_when_first_read_give_the_same_cells_when_read_from_several_threads_at_once()
    {
        var sb = new System.Text.StringBuilder("id,a,b,c\r\n");
        // Row i reads "i,xi,,i % 7", so a cell taken from another row or a wrong offset shows up;
        // the empty third cell must come back as "" and not as null.
        for (int i = 0; i < 3000; i++) sb.Append(i).Append(",x").Append(i).Append(",,").Append(i % 7).Append("\r\n");
        var t = Parse(sb.ToString());
        // Mismatches are collected here and asserted after the loop, so one bad row does not cut
        // the other walks short.
        var bad = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, 4, k =>
        {
            // Each thread walks the rows from another place, so splits interleave.
            for (int n = 0; n < 3000; n++)
            {
                int r = (n + k * 750) % 3000;
                var row = (zqHashtable)t.ValueByIndex(r)!;
                if (row.Count != 4 || row.GetText(1) != "x" + r || row.GetText(2) != "" || !row.TryGetInt(3, out int v) || v != r % 7)
                    bad.Add($"row {r} on thread {k}");
            }
        });
        Assert.Empty(bad);
    }

    [Fact]
    public void RowsShareTheColumnIndex()
    {
        // The header repeats "name", the first row has a cell more than the header, and the second
        // has only its key.
        var t = Parse("id,name,name\r\n1,a,b,c\r\n2\r\n");
        var r1 = (zqHashtable)t.ValueByIndex(0)!;
        var r2 = (zqHashtable)t[2]!;
        Assert.Same(t.HeaderTable, r1.KeyTable);
        Assert.Same(t.HeaderString, r2.HeaderString);
        // For a repeated column name the last column wins, so "name" is position 2 with "b". Count
        // follows the row's own cells: 4 and 1 here, under a header of three.
        Assert.Equal("b", r1["name"]);
        Assert.Equal(4, r1.Count);
        Assert.Equal(1, r2.Count);
        Assert.Equal("id", r1.KeyByIndex(0));
        // On the table KeyByIndex gives a row's key; on a row it gives a column's name. Two rows
        // were loaded, so position 2 has no key.
        Assert.Equal("1", t.KeyByIndex(0));
        Assert.Null(t.KeyByIndex(2));
        r1["id"] = 1;
        Assert.Equal(1, r1["id"]);
        // A known column beyond the end of a short row cannot be written: "name" is position 2 and
        // this row has one cell.
        Assert.Throws<ArgumentOutOfRangeException>(() => r2["name"] = "beyond the short row");
    }

    [Fact]
    public void NewKeyThroughARowAddsAColumnForEveryRow()
    {
        var t = Parse("id,name\r\n1,a\r\n2,b\r\n");
        var r1 = (zqHashtable)t[1]!;
        // The rows share the table's header, so a new name written through one row becomes a
        // column of the table, while the other row reads null there.
        r1["added"] = "v";
        Assert.Equal(3, t.HeaderString.Count);
        Assert.Equal("v", r1["added"]);
        Assert.Null(((zqHashtable)t[2]!)["added"]);
        t.AddKeyValue("more", "m");
        // Row 2 still held two cells, since the earlier column added none to it, so the value
        // added through the table lands at its position 2.
        Assert.Equal("m", ((zqHashtable)t[2]!).ValueByIndex(2));
    }

    [Fact]
    public void NeedReplaceReadsLfLines()
    {
        var t = new zqCSVFile();
        // With true, a lone LF ends a line too, and a text that mixes both line ends gives the
        // right two rows.
        t.Load("id,v\n1,a\r\n2,b\n", true);
        Assert.Equal(2, t.Count);
    }

    [Fact]
    public void LoadReportsEveryOutcome()
    {
        using var log = new LogCapture();
        var got = new List<(string, zqCSVFile?)>();
        zqCSVFile.OnLoadFile("csv-missing-x1", null, (n, t) => got.Add((n, t)));
        zqCSVFile.OnLoadFile("csv-blank-x1", "\r\n\r\n", (n, t) => got.Add((n, t)));
        zqCSVFile.OnLoadFile("csv-good-x1", "id\r\n1\r\n", (n, t) => got.Add((n, t)));
        // The callback runs for a missing text, for a text without a header and for a good one,
        // and callers can rely on that to finish. A missing text is only a log line; a blank one
        // is an error.
        Assert.Equal(["csv-missing-x1", "csv-blank-x1", "csv-good-x1"], got.Select(g => g.Item1));
        Assert.Null(got[0].Item2);
        Assert.Null(got[1].Item2);
        Assert.Equal(1, got[2].Item2!.Count);
        Assert.Equal(1, log.Count(LogType.Log, "OnLoadFile:csv-missing-x1 error"));
        Assert.Equal(1, log.Count(LogType.Error, "csv-blank-x1"));
    }

    [Fact]
    public void WriterOutputReadsBack()
    {
        var w = new zqCSVWriter("id", "name", "rate", "list");
        // The third row repeats key 1 and leaves out its last cells; the writer allows both.
        w.AddRow(1, "剑", 1.5f, new[] { 3, 5 }).AddRow("key", null, -2.25, "x").AddRow(1, "again");
        byte[] bytes = w.ToBytes();
        // 0xEF is the first byte of the UTF-8 byte-order mark, so this shows that the writer adds
        // none.
        Assert.NotEqual(0xEF, bytes[0]);
        var t = Parse(System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal(3, t.Count);
        var key = (zqHashtable)t["key"]!;
        Assert.Equal("-2.25", key["rate"]);
        // Null is written as an empty cell and comes back as "", so the two cannot be told apart
        // after a round trip.
        Assert.Equal("", key["name"]);
        // Key 1 finds the later row, so the first one is reached by position below. Its array was
        // joined with semicolons because a comma would start a new cell.
        Assert.Equal("again", ((zqHashtable)t[1]!)["name"]);
        Assert.Equal("3;5", ((zqHashtable)t.ValueByIndex(0)!)["list"]);
        Assert.EndsWith("\r\n", w.ToText(), StringComparison.Ordinal);
    }

    [Fact]
    public void WriterRefusesWhatTheReaderWouldLoseOrMerge()
    {
        Assert.Throws<ArgumentException>(() => new zqCSVWriter());
        Assert.Throws<ArgumentException>(() => new zqCSVWriter(""));
        Assert.Throws<ArgumentException>(() => new zqCSVWriter("a,b"));
        Assert.Throws<ArgumentException>(() => new zqCSVWriter("a", "b\r\n"));
        // Different names can share a hash: 120 * 131 + 233 and 121 * 131 + 102 are both 15953.
        // Columns are found by hash, so the writer refuses such a pair, but it accepts the same
        // name twice.
        Assert.Equal(StringHash.BKDR("xé"), StringHash.BKDR("yf"));
        Assert.Throws<ArgumentException>(() => new zqCSVWriter("xé", "yf"));
        Assert.Contains("x,x", new zqCSVWriter("x", "x").ToText(), StringComparison.Ordinal);
        var w = new zqCSVWriter("id", "v");
        Assert.Throws<ArgumentException>(() => w.AddRow("x", "1,2"));
        // A row of one empty cell would be a blank line, which the reader drops.
        Assert.Throws<ArgumentException>(() => w.AddRow(""));
        w.AddRow("a");
        Assert.Throws<ArgumentException>(() => w.AddRow(97)); // the hash of "a"
        // The text "0" is read as the integer 0. That takes the key that "" hashes to, and "00"
        // parses to 0 as well, so both are refused below.
        w.AddRow("0");
        Assert.Throws<ArgumentException>(() => w.AddRow("", "empty is key 0"));
        Assert.Throws<ArgumentException>(() => w.AddRow("00"));
        w.AddRow("-1");
        // Only "a", "0" and "-1" were added; refused rows are not counted.
        Assert.Equal(3, w.RowCount);
    }

    [Fact]
    public void RowsSplitTheirCellsWhenFirstReadAndTheNumberConversionReachesThemThen()
    {
        var t = new zqCSVFile();
        t.Load("id,name,level\r\n7,剑,30\r\nx,盾,5\r\n9,,-3\r\n", false);
        var rows = t.Values.Cast<zqHashtable>().ToArray();
        // Listing the rows, like asking for their id and key below, must not split them.
        Assert.All(rows, r => Assert.False(r.IsSplit));
        Assert.Equal((7, "7"), (rows[0].id, rows[0].key));
        Assert.Same(rows[1], t["x"]);
        // One row read before the conversion, the others after it.
        Assert.Equal("30", rows[0]["level"]);
        zqConfDataMgr.CreateTable_IntValue(t);
        // The conversion also reaches a cell that was already read as text, so "30" becomes the
        // integer 30. Cells that are no integers, such as the name and the empty cell, stay text.
        Assert.Equal(30, rows[0]["level"]);
        Assert.Equal(5, rows[1]["level"]);
        Assert.Equal("盾", rows[1]["name"]);
        // Compared through ToString, so this line does not depend on which cells have become
        // integers; the next one checks the type.
        Assert.Equal(["9", "", "-3"], new[] { rows[2].ValueByIndex(0), rows[2]["name"], rows[2].ValueByIndex(2) }.Select(v => v?.ToString()));
        Assert.IsType<int>(rows[2].ValueByIndex(2));
        Assert.Equal(3, rows[2].Count);
    }

    [Fact]
    public void RowsAreMadeWhenFirstReadOnceEachAndASecondLoadAddsAfterThem()
    {
        var t = new zqCSVFile();
        t.Load("id,name\r\n7,剑\r\nx,盾\r\n7,弓\r\n", false);
        Assert.Equal(3, t.Count);
        // By key, by position and in the list: one row for each line, whichever way it was reached first.
        var second = (zqHashtable)t.ValueByIndex(1)!;
        // Reaching a line by position and then by key must give one object, or a change made
        // through one would not show through the other.
        Assert.Same(second, t["x"]);
        Assert.Equal(("x", "盾"), (t.KeyByIndex(1), second["name"]));
        Assert.Equal("弓", ((zqHashtable)t[7]!)["name"]);
        // Positions outside the table give null on both calls instead of throwing.
        Assert.Null(t.ValueByIndex(3));
        Assert.Null(t.KeyByIndex(-1));
        // Rows read from several threads at once: still one row for each line.
        var big = new zqCSVFile();
        big.Load("id,v\r\n" + string.Concat(Enumerable.Range(0, 2000).Select(i => $"{i},{i * 3}\r\n")), false);
        var seen = new object?[2000];
        // The first thread to reach row i stores its object in seen[i]; CompareExchange hands
        // later threads that stored object, which must be the one they got themselves.
        Parallel.For(0, 8, _ => { for (int i = 0; i < 2000; i++) { var r = big.ValueByIndex(i); if (Interlocked.CompareExchange(ref seen[i], r, null) is { } o) Assert.Same(o, r); } });
        Assert.Equal(seen, big.Values);
        // Row 500 holds 500 * 3 = 1500. A cell that is not a string gives -1 and fails the check.
        Assert.Equal(1500, ((zqHashtable)big[500]!).ValueByIndex(1) is string v ? int.Parse(v, CultureInfo.InvariantCulture) : -1);
        // A second text's rows come after the first's, which are made first and stay.
        var first = t.Values.ToArray();
        // Loading again appends: the new row takes position 3, after the three existing ones,
        // whose objects and keys stay valid.
        t.Load("id,name\r\n9,杖\r\n", false);
        Assert.Equal(4, t.Count);
        Assert.Equal(first, t.Values.Take(3));
        Assert.Equal(("9", "杖"), (t.KeyByIndex(3), ((zqHashtable)t[9]!)["name"]));
        Assert.Same(second, t["x"]);
    }

    [Fact]
    public void CellsReadByPositionOrNameLeaveTheRowAsItsLineUntilItChanges()
    {
        var t = new zqCSVFile();
        t.Load("id,name,level,note\r\n7,剑,30,a text longer than twelve\r\n8,,007,-5\r\n9,盾\r\n", false);
        var (a, b, c) = ((zqHashtable)t[7]!, (zqHashtable)t[8]!, (zqHashtable)t[9]!);
        // Five positions over four cells: the last one lies past the end and gives null.
        Assert.Equal(["7", "剑", "30", "a text longer than twelve", null], Enumerable.Range(0, 5).Select(a.ValueByIndex));
        Assert.Equal(["8", "", "007", "-5"], Enumerable.Range(0, b.Count).Select(b.ValueByIndex));
        Assert.Equal((2, "盾", null), (c.Count, c["name"], c["note"]));
        Assert.Null(a.ValueByIndex(-1));
        Assert.All(new[] { a, b, c }, r => Assert.False(r.IsSplit));
        // The key's text and small numbers' texts are shared, not made again per cell.
        Assert.Same(a.key, a.ValueByIndex(0));
        // A second table, to show that the string for a small number is shared between tables and
        // not just within one.
        var other = new zqCSVFile();
        other.Load("id,v\r\n1,30\r\n", false);
        Assert.Same(a["level"], ((zqHashtable)other[1]!)["v"]);
        // A row read over and over keeps its values after all; so does a changed one.
        for (int i = 0; i < 12; i++) Assert.Equal("-5", b.ValueByIndex(3));
        Assert.True(b.IsSplit);
        Assert.Equal(["8", "", "007", "-5"], b.Values);
        // A write has to split the row, because its line still holds the old text; the untouched
        // cells must keep their values.
        a["name"] = "弓";
        Assert.True(a.IsSplit);
        Assert.Equal(["7", "弓", "30", "a text longer than twelve"], a.Values);
        Assert.Equal("30", a["level"]);
    }

    [Theory]
    [InlineData("42")]
    [InlineData("-7")]
    [InlineData("007")]
    [InlineData("-0")]
    [InlineData(" 5")]
    [InlineData("+3")]
    [InlineData("123456789")]
    [InlineData("-2147483648")]
    [InlineData("2147483648")]
    [InlineData("-")]
    [InlineData("")]
    [InlineData("x1")]
    [InlineData("1.25")]
    [InlineData("-0.5")]
    [InlineData("0.1")]
    [InlineData(".5")]
    [InlineData("5.")]
    [InlineData("3.141593")]
    [InlineData("0.3333333")]
    [InlineData("1234567.5")]
    [InlineData("0.00000000001")]
    [InlineData("1e3")]
    [InlineData("1.2.3")]
    public void TypedReadsOfACellAgreeWithTheFrameworksNumberParse(string cell)
    {
        var t = new zqCSVFile();
        t.Load($"id,v\r\n1,{cell}\r\n", false);
        var row = (zqHashtable)t[1]!;
        // The framework's result is the expected one, with the invariant culture so that the
        // machine's settings do not matter.
        bool isInt = int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i);
        // The out value is compared on failure too. For "2147483648", one above int.MaxValue, both
        // sides must give false and 0.
        Assert.Equal((isInt, i), (row.TryGetInt(1, out int gotInt), gotInt));
        bool isFloat = float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f);
        Assert.Equal((isFloat, f), (row.TryGetFloat(1, out float gotFloat), gotFloat));
        Assert.Equal(cell, row.GetText(1));
        // Reading by type works on the line itself and leaves the row unsplit.
        Assert.False(row.IsSplit);
    }

    [Fact]
    public void TypedReadsGiveWhatTheValuesGiveOnTextRowsConvertedTablesAndChangedRows()
    {
        var t = new zqCSVFile();
        t.Load("id,name,level,rate\r\n7,剑,030,1.5\r\n8,盾,x\r\n", false);
        var (a, b) = ((zqHashtable)t[7]!, (zqHashtable)t[8]!);
        Assert.Equal(("7", "剑", "030", "1.5"), (a.GetText(0), a.GetText(1), a.GetText(2), a.GetText(3)));
        // Texts come from the table's cache: the value read later is the same string.
        Assert.Same(a.GetText(1), a.ValueByIndex(1));
        // An unknown column gives -1, so callers must check the index before using it as a
        // position.
        Assert.Equal((2, -1), (a.ColumnIndex("level"), a.ColumnIndex("none")));
        // The second row has three cells, so position 3 is past its end: its text is null and the
        // typed read returns false without throwing.
        Assert.Null(b.GetText(3));
        Assert.False(b.TryGetInt(2, out _));
        Assert.False(b.TryGetFloat(3, out _));
        // The number is 30 although the text is still "030"; the leading zero is lost only when
        // the table is converted below.
        Assert.Equal((true, 30), (a.TryGetInt(2, out int read), read));
        Assert.All(new[] { a, b }, r => Assert.False(r.IsSplit));
        // Numbers made integers read as their decimal text, as the integer value's text.
        zqConfDataMgr.CreateTable_IntValue(t);
        Assert.Equal("30", a.GetText(2));
        a["rate"] = 2.5f;
        Assert.True(a.IsSplit);
        // After the write the values come from the split row instead of the line, and typed and
        // text reads must agree with what was stored there.
        Assert.Equal((true, 2.5f), (a.TryGetFloat(3, out float rate), rate));
        Assert.Equal((true, 30), (a.TryGetInt(2, out int level), level));
        Assert.Equal(("2.5", "剑"), (a.GetText(3), a.GetText(1)));
    }

    [Fact]
    public void ZqCsvKeyedRowsAndTheLastLine()
    {
        var c = new ZQCSV();
        // Unlike zqCSVFile, this reader keeps the first of two equal columns and the first of two
        // equal keys: "a" stays, and "dup" is ignored. The blank line is kept as a row with the
        // key "" and padded cells, which makes four rows with the unterminated last line.
        c.CreateCSV("id,name,name\r\n1,a,b\r\n1,dup\r\n\r\n2,x\r\n3,final");
        Assert.Equal("a", c.csvTable["1"]["name"]);
        Assert.Equal("", c.csvTable[""]["name"]);
        Assert.Equal("x", c.csvTable["2"]["name"]);
        Assert.Equal("final", c.csvTable["3"]["name"]);
        Assert.Equal(4, c.csvTable.Count);
    }

    [Fact]
    public void ZqCsvFromStrAndList()
    {
        var c = new ZQCSV();
        // The number is the position of the key column: with 1 the rows are keyed by "b", so "2"
        // finds the row holding "k2".
        Assert.True(c.CreateCSVFromStr("a,b\nk1,1\nk2,2\n", 1));
        Assert.Equal("k2", c.csvTable["2"]["a"]);
        using var log = new LogCapture();
        // The repeated key stops the load at the second row. The row before it stays in the table,
        // so false does not mean that the table is empty.
        Assert.False(c.CreateCSVFromStr("a,b\nk1,1\nk2,1\nk3,3\n", 1));
        Assert.Single(c.csvTable);
        Assert.False(c.CreateCSVFromStr("a,a\nk1,1\n", 0));
        // The row is too short to have a cell in key column 1, so it cannot be keyed.
        Assert.False(c.CreateCSVFromStr("a,b\nk1\n", 1));
        Assert.False(c.CreateCSVFromStr("no line end", 0));
        Assert.True(log.Count(LogType.Error, "ZQCSV") >= 4);

        c.CreateCSVList("a,b\n1\n2,3\n4,5");
        Assert.Equal(3, c.listTable.Count);
        // A list load does not pad: a missing cell is a missing key, so callers need ContainsKey
        // before they read it.
        Assert.False(c.listTable[0].ContainsKey("b"));
        Assert.Equal("5", c.listTable[2]["b"]);
    }

    /// <summary>2,000 columns over 2,000 one-cell rows: 21.8 KB that padded to the header would be 4 million cells.</summary>
    internal static string WideHeaderShortRows() =>
        string.Join(",", Enumerable.Range(0, 2000).Select(i => "c" + i)) + "\n" + string.Concat(Enumerable.Range(0, 2000).Select(i => "r" + i + "\n"));

    [Fact]
    public void ZqCsvShortRowsUnderAWideHeaderAreRefusedWithinMemory()
    {
        string text = WideHeaderShortRows();
        // Guards the input itself, since the memory bound below means something only for a small
        // text.
        Assert.InRange(text.Length, 21_000, 23_000);
        using var log = new LogCapture();
        foreach (var parse in new Action<ZQCSV>[] { c => c.CreateCSV(text), c => Assert.False(c.CreateCSVFromStr(text, 0)) })
        {
            var c = new ZQCSV();
            // The counter covers just the current thread, so tests running in parallel do not
            // disturb it, but the parsing must stay on this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            parse(c);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // 16 << 20 is 16,777,216 bytes, far less than padding 2,000 rows to 2,000 columns
            // would take.
            Assert.True(used < 16 << 20, $"{used} bytes for {text.Length} characters");
            // The rows before the budget ran out stay, each padded in full.
            Assert.InRange(c.csvTable.Count, 1, 40);
            Assert.All(c.csvTable.Values, row => Assert.Equal(2000, row.Count));
        }
        // One error for each of the two parsers, not one for each refused row.
        Assert.Equal(2, log.Count(LogType.Error, "ZQCSV: rows padded"));
        // A list load keeps only the cells rows have, so it reads the whole text.
        var list = new ZQCSV();
        list.CreateCSVList(text);
        Assert.Equal(2000, list.listTable.Count);
    }

    [Theory]
    // first lines short, then long; even lines; fewer lines than the sample; lines far longer further on
    [InlineData(100, 3, 5_000, 400)]
    [InlineData(5_000, 40, 0, 0)]
    [InlineData(10, 20, 0, 0)]
    [InlineData(64, 2, 300, 2_000)]
    public void RowsPastTheRoomTheFirstLinesSuggestAllLoad(int shortRows, int shortWidth, int longRows, int longWidth)
    {
        // Keys run from 0 through both blocks without repeats, so Count and the key lookups below
        // can be worked out from the parameters.
        var sb = new System.Text.StringBuilder("id,name\r\n");
        for (int i = 0; i < shortRows; i++) sb.Append(i).Append(',').Append('s', shortWidth).Append("\r\n");
        for (int i = 0; i < longRows; i++) sb.Append(shortRows + i).Append(',').Append('l', longWidth).Append("\r\n");
        var t = Parse(sb.ToString());
        Assert.Equal(shortRows + longRows, t.Count);
        // The last row of each block is checked, where space reserved from too small an estimate
        // would run out.
        Assert.Equal(new string('s', shortWidth), (string?)((zqHashtable)t[shortRows - 1]!)["name"]);
        if (longRows > 0) Assert.Equal(new string('l', longWidth), (string?)((zqHashtable)t[shortRows + longRows - 1]!)["name"]);
    }

    [Fact]
    public void ShortRowsUnderAWideHeaderReserveByTheTextNotByRowsTimesColumns()
    {
        // 23,000 columns over 12,000 distinct one-cell rows, 117 KB: rows × columns would be 276 million cell starts.
        string text = string.Join(",", Enumerable.Repeat("a", 23_000)) + "\r\n" + string.Concat(Enumerable.Range(0, 12_000).Select(i => i + "\r\n"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var t = Parse(text);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // Even at a single byte for each cell start, 276 million of them would be far over this
        // limit of about 16.8 million bytes.
        Assert.True(used < 16 << 20, $"{used} bytes for {text.Length} characters");
        Assert.Equal(12_000, t.Count);
        var last = (zqHashtable)t[11_999]!;
        Assert.Equal((1, "11999"), (last.Count, last.ValueByIndex(0)));
        Assert.Null(last.ValueByIndex(1));
    }

    [Fact]
    public void ZqCsvMissingAssetCallsBack()
    {
        var c = new ZQCSV();
        string? seen = null;
        c.LoadCSVInTestMode("levels.txt", (n, t) => seen = n);
        // A null text must return without throwing, just as a missing file must still reach the
        // callback with its name.
        c.CreateCSV(null);
        Assert.Equal("levels.txt", seen);
    }
}
