/*
 * Checks StringHash.BKDR and the zqHashtable built on it. Text keys are reduced to their hash and
 * integers are used as they are, so a text and a number can be the same key; values also keep a
 * position in the order they were added. The remaining tests cover loading a row from one line and
 * looking up column names, which needs a name list.
 */
namespace Client.Tests.Config;

public class HashtableTests
{
    /// <summary>
    /// Each UTF-16 unit is added to 131 times the hash so far, starting from 0: "abc" goes 97,
    /// 12805, 1677554. Longer texts overflow and wrap, so a hash can be negative.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 97)]
    [InlineData("abc", 1677554)]
    [InlineData("abcdefgh", -1760208076)]
    public void BkdrVectors(string text, int hash) => Assert.Equal(hash, StringHash.BKDR(text));

    [Fact]
    public void BkdrHashesUtf16UnitsNotUtf8Bytes()
    {
        Assert.Equal('中', StringHash.BKDR("中"));
        string astral = "\U0001F600";
        // A character outside the basic plane counts as two units, one for each surrogate.
        Assert.Equal(unchecked(astral[0] * 131 + astral[1]), StringHash.BKDR(astral));
    }

    [Fact]
    public void EqualHashesAreOneKey()
    {
        var t = new zqHashtable();
        t[""] = "empty";
        Assert.Equal("empty", t[0]);
        t[97] = "int";
        Assert.Equal("int", t["a"]);
        t["a"] = "text";
        // Two entries, not four: "" with 0 and "a" with 97 are the same keys.
        Assert.Equal(2, t.Count);
        Assert.Equal("text", t[97]);
        // A uint key is taken by its bits, so the top bit alone equals int.MinValue.
        t[0x80000000u] = "top bit";
        Assert.Equal("top bit", t[int.MinValue]);
        Assert.Null(t[null]);
        t[null] = "ignored";
        Assert.Equal(3, t.Count);
    }

    [Fact]
    public void RemoveKeepsTheSlot()
    {
        var t = new zqHashtable();
        t["x"] = 1;
        t["y"] = 2;
        t.Remove("x");
        Assert.Equal(2, t.Count);
        Assert.Null(t.ValueByIndex(0));
        Assert.False(t.ContainsKey("x"));
        Assert.Equal(2, t["y"]);
        // Adding a removed key again takes a new slot at the end. Slot 0 stays empty, so the
        // position of "y" does not move.
        t["x"] = 3;
        Assert.Equal(3, t.Count);
        Assert.Equal(3, t.ValueByIndex(2));
        new zqHashtable().Remove("nothing indexed");
    }

    [Theory]
    [InlineData("7,abc", 7, "7", new[] { "7", "abc" })]
    [InlineData("-1,x", -1, "-1", new[] { "-1", "x" })]
    [InlineData("name,x", -1, "name", new[] { "name", "x" })]
    [InlineData("solo", -1, "solo", new[] { "solo" })]
    [InlineData(",", -1, "", new[] { "", "" })]
    public void LineLoad(string line, int id, string key, string[] cells)
    {
        var row = new zqHashtable();
        row.Load(line, false);
        // An id of -1 covers both the text "-1" and a first cell that is no number; only key tells
        // them apart.
        Assert.Equal(id, row.id);
        Assert.Equal(key, row.key);
        Assert.Equal(cells, row.Values.Cast<string>());
    }

    [Fact]
    public void KeyByIndexNeedsANameList()
    {
        var t = new zqHashtable();
        Assert.Throws<InvalidOperationException>(() => t.KeyByIndex(0));
        var named = new zqHashtable { HeaderString = new List<string>() };
        // Writing a new key adds its name to the list, which makes KeyByIndex work.
        named["col"] = 1;
        Assert.Equal("col", named.KeyByIndex(0));
        Assert.Null(named.KeyByIndex(1));
        Assert.Null(named.KeyByIndex(-1));
    }
}
