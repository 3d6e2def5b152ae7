/*
 * Checks the table classes zqCompressCSV and zqCompressCSV2 against bytes built by hand and
 * against the output of their writers. Raw serializes the sections in reading order and Fixture
 * loads one such table, which the read and write tests share as a starting shape while loading
 * their own copy. Broken feeds damaged files to OnLoadFile, which must log the file's name once
 * and call back with null instead of throwing. The later tests cover the key and value files,
 * which read back as a string array or as a dictionary.
 */
namespace Client.Tests.Config;

public class CompressCSVTests
{
    /// <summary>
    /// A cell of Pool + n stands for entry n of the shared pool, so Pool + 2 in the fixture's
    /// second row reads as the pool's "5".
    /// </summary>
    const int Pool = zqCompressCSV.COMPRESSSCV_TYPE;

    /// <summary>Raw sections, so cells the writer would never produce can be tested too.</summary>
    static byte[] Raw(string[] names, int[] positions, object[] keys, int[] rowPositions, object[] pool, params int[][] rows)
    {
        using var ms = new MemoryStream();
        var f = new zqBinaryFormatter(null);
        // The reader takes the sections by position, so this order is part of the format: names,
        // column positions, keys, row positions, pool, then one int array per row.
        f.Serialize(ms, names);
        f.Serialize(ms, positions);
        f.Serialize(ms, keys);
        f.Serialize(ms, rowPositions);
        f.Serialize(ms, pool);
        foreach (int[] r in rows) f.Serialize(ms, r);
        ms.Write([0xDE, 0xAD]); // trailing bytes are ignored
        return ms.ToArray();
    }

    /// <summary>
    /// Three rows under six columns. "hidden" has the empty marker for a position, so no row holds
    /// a cell for it, and "bad" points at the fifth cell. The fourth row position, 99, has no key
    /// beside it and must not stop the load. The first row holds pool references, a null marker and
    /// 0x7FFFFF04, which is past the pool; the third holds plain integers, which can be
    /// overwritten.
    /// </summary>
    static zqCompressCSV Fixture()
    {
        byte[] bytes = Raw(
            ["id", "name", "list", "none", "hidden", "bad"],
            [0, 1, 2, 3, zqCompressCSV.CONTENTTYPE_EMPTY, 4],
            [5, "5", "sword"],
            [0, 1, 2, 99],
            ["剑", new[] { 1, 2 }, "5", "sword"],
            [5, Pool + 0, Pool + 1, zqCompressCSV.CONTENTTYPE_INTARRAY_NULL, 0x7FFFFF04],
            [Pool + 2, -5, zqCompressCSV.CONTENTTYPE_STRINGARRAY_NULL, zqCompressCSV.CONTENTTYPE_FLOATARRAY_NULL, 1],
            [Pool + 3, 12, 13, 14, 15]);
        var t = new zqCompressCSV();
        t.Load(bytes);
        return t;
    }

    [Fact]
    public void CellsPoolAndMarkers()
    {
        var t = Fixture();
        Assert.Equal(3, t.Count);
        var first = (zqCompressCSVItem)t[5]!;
        Assert.Equal(5, first.id);
        Assert.Equal("5", first.key);
        Assert.Equal(5, first["id"]);
        Assert.Equal("剑", first["name"]);
        Assert.Equal([1, 2], (int[])first["list"]!);
        // Null comes back both for a null-array marker and for 0x7FFFFF04, which names no pool
        // entry; a column without cells gives 0 instead, and an unknown name gives null.
        Assert.Null(first["none"]);
        Assert.Null(first["bad"]);
        Assert.Equal(0, first["hidden"]);
        Assert.Null(first["not a column"]);

        var pooledKey = (zqCompressCSVItem)t["5"]!;
        // The integer 5 and the text "5" are separate keys for separate rows. An id of -1 marks a
        // row keyed by text, even when that text looks like a number.
        Assert.Equal(-1, pooledKey.id);
        Assert.Equal("5", pooledKey.key);
        Assert.Equal(-5, pooledKey["name"]);
        Assert.Null(pooledKey["list"]);
        Assert.Null(pooledKey["none"]);
        Assert.Same(t.ValueByIndex(2), t["sword"]);
        // Keys match by type as well as by number: 5 as uint or long does not find the row stored
        // under the int 5.
        Assert.Null(t[5u]);
        Assert.False(t.ContainsKey(5L));
        Assert.True(t.ContainsKey("sword"));
    }

    [Fact]
    public void WritesAndExtensionValues()
    {
        using var log = new LogCapture();
        var t = Fixture();
        var row = (zqCompressCSVItem)t["sword"]!;
        // Count starts at the five cells of the row, so "hidden" is not in it until it is written.
        // The two writes below take positions 5 and 6, which brings Count to 7.
        Assert.Equal(5, row.Count);
        row["hidden"] = 8;
        Assert.Equal(8, row["hidden"]);
        row["extra"] = "e";
        Assert.Equal("e", row["extra"]);
        Assert.Equal(7, row.Count);
        Assert.Equal(8, row.ValueByIndex(5));
        Assert.Equal("extra", row.KeyByIndex(6));
        Assert.Equal("name", row.KeyByIndex(1));
        Assert.Null(row.ValueByIndex(7));
        row["name"] = 99;
        Assert.Equal(99, row["name"]);
        // Text written over an integer cell is parsed: "12345" is stored as a number, while "x"
        // does not parse, so the cell keeps 12345 and a line is logged.
        row.SetValue(2, "12345");
        Assert.Equal(12345, row["list"]);
        row.SetValue(2, "x");
        Assert.Equal(12345, row["list"]);
        Assert.True(log.Count(LogType.Log, "zqCompressCSVItem: can't set string !!!") >= 1);
        row.Clear();
        // Clear drops the extra column's value, and the slot at position 5 then reads 0, the value
        // "hidden" had before it was written.
        Assert.Null(row["extra"]);
        Assert.Equal(0, row.ValueByIndex(5));

        var first = (zqCompressCSVItem)t[5]!;
        // Cells that refer to the pool or hold a null marker refuse an integer. The pool is shared
        // between rows, and the old value must still be there after the refused write.
        first["name"] = 1;
        Assert.Equal("剑", first["name"]);
        first["none"] = 1;
        Assert.True(log.Count(LogType.Warning, "zqCompressCSVItem: can't set string or array!!!") >= 1);
        Assert.True(log.Count(LogType.Error, "zqCompressCSVItem: can't set null array !!!") >= 1);

        // A loaded table takes no new rows, and Remove only breaks the key lookup: the row's place
        // stays, so Count is 3 after both calls.
        t[6] = first;
        Assert.Equal(3, t.Count);
        Assert.True(log.Count(LogType.Log, "zqCompressCSV: cant add line !!!") >= 1);
        t.Remove(5);
        Assert.Null(t[5]);
        Assert.Equal(3, t.Count);
    }

    [Fact]
    public void WriterOutputReadsBack()
    {
        byte[] bytes = new zqCompressCSVWriter("id", "name", "list", "big", "rate")
            .AddEmptyColumn("ext")
            .AddRow(1, "剑", new[] { 1, 2 }, 0x7F000000, 1.5f)
            .AddRow("key", "剑", zqCompressCSVWriter.AbsentIntArray, -3, 2L)
            .ToBytes();
        var t = new zqCompressCSV();
        t.Load(bytes);
        var a = (zqCompressCSVItem)t[1]!;
        var b = (zqCompressCSVItem)t["key"]!;
        Assert.Equal(0x7F000000, a["big"]);
        Assert.Equal(1.5f, a["rate"]);
        Assert.Equal(0, a["ext"]);
        // Both rows give the same string object, because equal texts are pooled once. The small
        // numbers 1 and -3 stay in their cells and take no pool entry.
        Assert.Same(a["name"], b["name"]);
        Assert.Null(b["list"]);
        Assert.Equal(-3, b["big"]);
        Assert.Equal(2L, b["rate"]);
        Assert.Equal(6, t.ContentArray!.Length); // 剑 once, [1,2], 0x7F000000, 1.5f, "key", 2L
    }

    [Fact]
    public void WriterRefusals()
    {
        // A file needs at least one column and one row; a writer lacking either is in the wrong
        // state, hence a different exception from the one for bad arguments.
        Assert.Throws<InvalidOperationException>(() => new zqCompressCSVWriter().ToBytes());
        Assert.Throws<InvalidOperationException>(() => new zqCompressCSVWriter("id").ToBytes());
        var w = new zqCompressCSVWriter("id", "v");
        Assert.Throws<ArgumentException>(() => w.AddColumn("v"));
        Assert.Throws<ArgumentException>(() => w.AddRow());
        Assert.Throws<ArgumentException>(() => w.AddRow(1.5f));
        Assert.Throws<ArgumentException>(() => w.AddRow(2, null));
        Assert.Throws<ArgumentException>(() => w.AddRow(3, new object()));
        // The refused calls above leave nothing behind, so key 1 is still free. 1 and "1" may
        // stand side by side, and only the repeated 1 is a duplicate.
        w.AddRow(1).AddRow("1");
        Assert.Throws<ArgumentException>(() => w.AddRow(1));
    }

    /// <summary>
    /// Each entry breaks one rule of the layout. A row position of 3 fails here because it belongs
    /// to a key, unlike the spare 99 in the fixture. In "missing row" two keys have positions but
    /// one row follows, so the two trailing bytes stand where the second row should be.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "no column", Raw([], [], [1], [0], [], [1]) },
        { "no key", Raw(["id"], [0], [], [], [], [1]) },
        { "empty row", Raw(["id"], [0], [1], [0], [], []) },
        { "short column positions", Raw(["id", "v"], [0], [1], [0], [], [1]) },
        { "short row positions", Raw(["id"], [0], [1, 2], [0], [], [1], [2]) },
        { "row position out of range", Raw(["id"], [0], [1], [3], [], [1]) },
        { "pooled key not a text", Raw(["id"], [0], [1], [0], [new[] { 1 }], [Pool]) },
        { "pool reference past the pool", Raw(["id", "v"], [0, 1], [1], [0], ["x"], [1, Pool + 4]) },
        { "missing row", Raw(["id"], [0], [1, 2], [0, 1], [], [1]) },
        { "wrong section tag", Bytes.Tagged(new object[] { "id" }) },
        { "nothing", [] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFilesFailTheTableCleanly(string what, byte[] bytes)
    {
        using var log = new LogCapture();
        string name = "compressed-" + what;
        // Starts as a table, not null, so the final null check proves that the callback delivered
        // null.
        zqCompressCSV? got = new zqCompressCSV();
        bool called = false;
        zqCompressCSV.OnLoadFile(name, bytes, (n, t) => { called = n == name; got = t; });
        Assert.True(called, what);
        Assert.Null(got);
        Assert.Equal(1, log.Count(LogType.Error, name));
    }

    [Fact]
    public void MissingAssetCallsBackWithNothing()
    {
        zqCompressCSV? got = new();
        zqCompressCSV.OnLoadFile("x", null, (n, t) => got = t);
        Assert.Null(got);
        object? r = 1;
        zqCompressCSV2.OnLoadFile("x", null, (n, v) => r = v);
        Assert.Null(r);
    }

    [Fact]
    public void KeyValueShapes()
    {
        var words = zqCompressCSV2.Read(zqCompressCSV2Writer.TextArray(["坏", "词"]));
        Assert.Equal(new[] { "坏", "词" }, words);

        byte[] records = zqCompressCSV2Writer.KeyValues(
        [
            new(1, new DianJinTemplate { Index = 1, CostCash = 10 }),
            new(2, new DianJinTemplate { Index = 2, CostCash = 20 }),
        ]);
        var map = (Dictionary<object, object?>)zqCompressCSV2.Read(records);
        Assert.Equal(20, ((DianJinTemplate)map[2]!).CostCash);
        // Record keys keep their type, so the integer key 1 is not found as "1".
        Assert.False(map.ContainsKey("1"));

        byte[] texts = zqCompressCSV2Writer.KeyValues([new("Confirm", "确定")]);
        object? result = null;
        zqCompressCSV2.OnLoadFile("stringtable", texts, (n, v) => result = v);
        Assert.Equal("确定", ((Dictionary<object, object?>)result!)["Confirm"]);

        using var ms = new MemoryStream();
        var f = new zqBinaryFormatter(null);
        // Written without the writer, since it refuses repeated keys. Key 1 comes twice, so the
        // later value "b" replaces "a", and a value without a key is ignored.
        f.Serialize(ms, new object[] { 1, 1 });
        f.Serialize(ms, new object[] { "a", "b", "spare" });
        Assert.Equal("b", ((Dictionary<object, object?>)zqCompressCSV2.Read(ms.ToArray()))[1]);

        Assert.Throws<ArgumentException>(() => zqCompressCSV2Writer.TextArray([]));
        Assert.Throws<ArgumentException>(() => zqCompressCSV2Writer.KeyValues([]));
        Assert.Throws<ArgumentException>(() => zqCompressCSV2Writer.KeyValues([new(1, "a"), new(1, "b")]));
    }

    [Fact]
    public void BrokenKeyValueFilesFailCleanly()
    {
        using var log = new LogCapture();
        using var ms = new MemoryStream();
        var f = new zqBinaryFormatter(null);
        // Two keys with one value: too few values fail the file, whereas a spare value does not.
        f.Serialize(ms, new object[] { 1, 2 });
        f.Serialize(ms, new object[] { "a" });
        object? r = 1;
        zqCompressCSV2.OnLoadFile("kv-short-values", ms.ToArray(), (n, v) => r = v);
        Assert.Null(r);
        r = 1;
        zqCompressCSV2.OnLoadFile("kv-empty", Bytes.Hex("04 00000000"), (n, v) => r = v);
        Assert.Null(r);
        Assert.Equal(1, log.Count(LogType.Error, "kv-short-values"));
        Assert.Equal(1, log.Count(LogType.Error, "kv-empty"));
    }
}
