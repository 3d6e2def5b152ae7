/*
 * Checks the static and instance helpers of zqConfDataMgr that turn table cells into typed values,
 * fill an object from a row, copy values and tables, split number lists and convert times. Cell
 * text goes through a real zqCSVFile first, so the converters see rows as the CSV reader leaves
 * them. The converters change the row in place, and the tests then read the same row back. Clock
 * tests pin both the zone and the current time, so their results do not depend on the machine.
 */
namespace Client.Tests.Config;

public class ValueHelperTests
{
    /// <summary>
    /// Takes the row by position and not by key, so the first column may have any name, such as
    /// dwID in the ParseAllMember checks.
    /// </summary>
    static zqHashtable Row(string header, string line)
    {
        var t = new zqCSVFile();
        t.Load(header + "\r\n" + line + "\r\n", false);
        return (zqHashtable)t.ValueByIndex(0)!;
    }

    [Fact]
    public void CellConverters()
    {
        // The sa cell ends in a separator, so "a;b;" must give two entries and not a third empty
        // one. The e cell is empty.
        var row = Row("id,i,u,f,ia,fa,sa,e", "1,-7,4000000000,1.5,3;5;8,0.5;2,a;b,");
        zqConfDataMgr.ToInt("i", row);
        zqConfDataMgr.ToUInt("u", row);
        zqConfDataMgr.ToFloat("f", row);
        zqConfDataMgr.ToIntArray("ia", row);
        zqConfDataMgr.ToFloatArray("fa", row);
        zqConfDataMgr.ToStringArray("sa", row);
        zqConfDataMgr.ToIntArray("e", row);
        // Converting a column the row does not have must neither throw nor add a key: the row
        // still counts 8 entries below, one for each header column.
        zqConfDataMgr.ToInt("missing", row);
        Assert.Equal(-7, row["i"]);
        Assert.Equal(4000000000u, row["u"]);
        Assert.Equal(1.5f, row["f"]);
        Assert.Equal([3, 5, 8], (int[])row["ia"]!);
        Assert.Equal([0.5f, 2f], (float[])row["fa"]!);
        Assert.Equal(["a", "b"], (string[])row["sa"]!);
        // An empty cell becomes null and not an array of length 0, so readers of such a column
        // have to expect null.
        Assert.Null(row["e"]);
        Assert.Equal(8, row.Count);
        // Only a trailing separator is forgiven: "1;;2" has an empty entry in the middle, which
        // fails to parse as an integer.
        Assert.Throws<FormatException>(() => zqConfDataMgr.ToIntArray("sa", Row("id,sa", "1,1;;2")));
    }

    public class Effect
    {
        public int dwID;
        public int[]? list;
        public float[]? rates;
        public string? szName;
        /// <summary>
        /// Starts at 3 so that a field left alone can be told from one overwritten with 0.
        /// </summary>
        public byte byFlag = 3;
        public float scale;
    }

    [Fact]
    public void ParseAllMemberFillsByColumnName()
    {
        var e = new Effect();
        // Covers three special cells: braces around a list are dropped, an empty byFlag cell
        // leaves the field at its default 3, and a column without a matching field is ignored.
        zqConfDataMgr.ParseAllMember(e, Row("dwID,list,rates,szName,byFlag,unknown,scale", "7,{1;2;3},0.5;1,名,,x,2.5"));
        Assert.Equal(7, e.dwID);
        Assert.Equal([1, 2, 3], e.list!);
        Assert.Equal([0.5f, 1f], e.rates!);
        Assert.Equal("名", e.szName);
        Assert.Equal(3, e.byFlag);
        Assert.Equal(2.5f, e.scale);
        // Text that is not a number in an int column throws and does not quietly leave the field
        // at 0.
        Assert.Throws<FormatException>(() => zqConfDataMgr.ParseAllMember(new Effect(), Row("dwID", "x")));
    }

    [Fact]
    public void MemberAccessByName()
    {
        var e = new Effect();
        zqConfDataMgr.SetMemberValue(e, "dwID", 4);
        // Writing to an unknown name does nothing, and reading one gives null, so a misspelt
        // member name raises no error on either path.
        zqConfDataMgr.SetMemberValue(e, "nothing", 4);
        Assert.Equal(4, zqConfDataMgr.GetMemberValue(e, "dwID"));
        Assert.Null(zqConfDataMgr.GetMemberValue(e, "nothing"));
    }

    [Fact]
    public void CopiesOfValues()
    {
        string[] texts = ["a"];
        int[] ints = [1, 2];
        // A string array comes back as the same instance while an int array is copied, so a change
        // made through the result reaches the source for the first but not for the second.
        Assert.Same(texts, zqConfDataMgr.CloneUnknownObject(texts));
        var intCopy = (int[])zqConfDataMgr.CloneUnknownObject(ints)!;
        Assert.NotSame(ints, intCopy);
        Assert.Equal(ints, intCopy);
        object boxed = 5;
        Assert.NotSame(boxed, zqConfDataMgr.CloneUnknownObject(boxed));
        Assert.Null(zqConfDataMgr.CloneUnknownObject(null));
        var map = new Dictionary<object, object?> { [1] = "x" };
        var mapCopy = (Dictionary<object, object?>)zqConfDataMgr.CloneUnknownObject(map)!;
        Assert.NotSame(map, mapCopy);
        Assert.Equal("x", mapCopy[1]);
        var e = new Effect { dwID = 3, list = ints };
        var eCopy = (Effect)zqConfDataMgr.CloneUnknownObject(e)!;
        Assert.Equal(3, eCopy.dwID);
        // Copying an object is shallow: the new Effect still points at the source's int array,
        // although an int array passed on its own is copied.
        Assert.Same(ints, eCopy.list);
        Assert.Null(zqConfDataMgr.CloneObjectArray(null));
        Assert.Equal(2, zqConfDataMgr.CloneObjectArray([1, "a"])!.Length);
    }

    [Fact]
    public void CopiesOfTables()
    {
        var row = new zqHashtable { id = 4 };
        // UTF-8 bytes in a table come out of the copy as decoded and trimmed text, so the value
        // changes its type as well as its instance.
        row["bytes"] = " 文本 "u8.ToArray();
        row["ints"] = new[] { 1 };
        row["texts"] = new[] { "t" };
        row["inner"] = new zqHashtable();
        var copy = zqConfDataMgr.CloneHashTable(row)!;
        Assert.Equal(4, copy.id);
        Assert.Equal("文本", copy["bytes"]);
        // Inside a table even a string array is copied, unlike the direct CloneUnknownObject call,
        // which hands back the same array.
        Assert.NotSame(row["texts"], copy["texts"]);
        Assert.NotSame(row["inner"], copy["inner"]);
        Assert.NotSame(row.KeyTable, copy.KeyTable);
        Assert.Null(zqConfDataMgr.CloneHashTable((zqHashtable?)null));

        var text = new zqCSVFile();
        text.Load("id,v\r\n1,a\r\n", false);
        var textCopy = zqConfDataMgr.CloneHashTable(text);
        // A CSV table's copy shares the key table with its source but gets rows of its own. A
        // plain zqHashtable gets a new key table too.
        Assert.Same(text.KeyTable, textCopy.KeyTable);
        Assert.NotSame(text.ValueByIndex(0), textCopy.ValueByIndex(0));
        Assert.Equal("a", ((zqHashtable)textCopy[1]!)["v"]);

        var packed = new zqCompressCSV();
        packed.Load(new zqCompressCSVWriter("id", "name").AddRow(1, "剑").ToBytes());
        // The argument is passed as a plain zqHashtable, yet the result casts to zqCompressCSV, so
        // the copy follows the runtime type and not the declared one.
        var packedCopy = (zqCompressCSV)zqConfDataMgr.CloneHashTable((zqHashtable)packed)!;
        Assert.Same(packed.KeyTable, packedCopy.KeyTable);
        Assert.NotSame(packed.ContentArray, packedCopy.ContentArray);
        var copiedRow = (zqCompressCSVItem)packedCopy[1]!;
        // Packed rows read from their table's content array. Writing 9 through the copied row must
        // leave the source at 1, which holds only if the row is tied to the copy's array.
        copiedRow["id"] = 9;
        Assert.Equal(1, ((zqCompressCSVItem)packed[1]!)["id"]);
        Assert.Same(packedCopy.ContentArray, copiedRow.ContentArray);

        // A single packed row is unpacked into an ordinary table, whose id is the number 1 and
        // whose key is the text "1".
        var flat = zqConfDataMgr.CloneHashTable((zqCompressCSVItem)packed[1]!);
        Assert.Equal("剑", flat["name"]);
        Assert.Equal(1, flat.id);
        Assert.Equal("1", flat.key);
    }

    [Fact]
    public void IntLists()
    {
        using var log = new LogCapture();
        var mgr = new zqConfDataMgr();
        // This variant keeps positions: "-1" and the empty entry both become 0, so four entries
        // give four numbers. The ByCharater variant below drops those two and returns just 4 and
        // 7.
        Assert.Equal([4, 0, 0, 7], mgr.GetStringToIntList("4|-1||7")!);
        Assert.Equal([4, 7], mgr.GetStringToIntListByCharater("4|-1||7", '|')!);
        Assert.Null(mgr.GetStringToIntList(""));
        Assert.Null(mgr.GetStringToIntListByCharater("", '|'));
        Assert.True(log.Count(LogType.Error, "childType index is out if range") >= 2);
    }

    [Fact]
    public void Dates()
    {
        var mgr = new zqConfDataMgr();
        // Three parts give 04:00 on that day and not midnight; six parts set the time in full.
        Assert.Equal(new DateTime(2021, 3, 5, 4, 0, 0), mgr.StringToDateTime("2021-3-5", '-'));
        Assert.Equal(new DateTime(2021, 3, 5, 10, 20, 30), mgr.StringToDateTime("2021-3-5-10-20-30", '-'));
        Assert.Equal(DateTimeKind.Unspecified, mgr.StringToDateTime("2021-3-5", '-').Kind);
        Assert.Throws<FormatException>(() => mgr.StringToDateTime("2021-3", '-'));
        Assert.Throws<FormatException>(() => mgr.StringToDateTime("2021-x-5", '-'));
    }

    /// <summary>
    /// A custom zone made this way has no daylight saving rules, so the offset is the same on every
    /// date.
    /// </summary>
    static zqConfDataMgr Pinned(double offsetHours, DateTime utcNow) => new()
    {
        LocalZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test"),
        ClockUtcNow = () => utcNow,
    };

    [Fact]
    public void ClockConversions()
    {
        var now = new DateTime(2024, 5, 10, 12, 0, 0, DateTimeKind.Utc);
        var mgr = Pinned(8, now);
        Assert.Equal(20, mgr.ConvertToZoneTime(12, 0));
        // The second argument is in minutes and is added: 0 - 4 + 8 = 4.
        Assert.Equal(4, mgr.ConvertToZoneTime(0, -240));
        // The hour is not wrapped into 0 to 23: 8 - 10 stays -2, and callers have to deal with the
        // day change.
        Assert.Equal(-2, Pinned(-10, now).ConvertToZoneTime(8, 0));
        Assert.Equal(6, Pinned(5.5, now).ConvertToZoneTime(1, 0)); // half-hour zones keep their minutes
        Assert.Equal(new DateTime(2024, 5, 10, 21, 0, 0), mgr.ConvertToZoneTime(new DateTime(2024, 5, 10, 12, 0, 0), 60));

        ulong ms = (ulong)(now - DateTime.UnixEpoch).TotalMilliseconds;
        var client = mgr.ConvertServerTimeToClientTime(ms, 60);
        Assert.Equal(DateTimeKind.Utc, client.Kind);
        // Here the 60 minutes are subtracted and the zone is not applied, so 12:00 becomes 11:00
        // UTC. The DateTime overload above adds both: 12 + 8 + 1 = 21.
        Assert.Equal(now.AddHours(-1), client);
        Assert.Equal("2024-05-10   20:00:00", mgr.ConvertServerTimeToStrClientTime(ms));
        Assert.Equal("2024-05-10", mgr.ConvertServerTimeToStrClientDate(ms));
        Assert.Equal("今日20:00:00", mgr.GetTodayOrTomorrowTime(ms));
        // Today and tomorrow are judged by local date. 12.5 hours after 12:00 UTC is 00:30 UTC,
        // which is 08:30 on the 11th in the +8 zone, while the pinned local date is the 10th.
        Assert.Equal("明日08:30:00", mgr.GetTodayOrTomorrowTime(ms + 12.5 * 3600000));
    }
}
