/*
 * Provides the extensions that fill a manager without a loader, and tests its texts, frames,
 * colours, item templates and item sources. Text, Packed and Strings build a table in memory and
 * pass it to the completion for its format under a path shaped like a real one. Items calls the
 * template completion directly. Each returns the manager so that calls can be chained, and other
 * test classes use them in the same way.
 */
namespace Client.Tests.Config2;

/// <summary>Builds a manager from small in-memory tables through the completions the loader calls.</summary>
static class Tables
{
    /// <summary>
    /// The name is given without folder or ending, because the manager cuts both off the path to
    /// find the table: "mailhead" travels as "$Conf/mailhead.txt". The first line must be the
    /// header row.
    /// </summary>
    public static zqConfDataMgr Text(this zqConfDataMgr m, string name, params string[] lines)
    {
        var t = new zqCSVFile();
        t.Load(string.Join("\r\n", lines) + "\r\n", false);
        m.FinishLoad("$Conf/" + name + ".txt", t);
        return m;
    }

    /// <summary>
    /// The writer's bytes are read back by the real reader, so a test using this also covers the
    /// packed format.
    /// </summary>
    public static zqConfDataMgr Packed(this zqConfDataMgr m, string name, zqCompressCSVWriter w)
    {
        var t = new zqCompressCSV();
        t.Load(w.ToBytes());
        m.FinishLoad2("$Conf/" + name + "-2.bytes", t);
        return m;
    }

    /// <summary>
    /// The completion takes an untyped array, so the templates are cast to object first. The table
    /// is named without folder or ending here.
    /// </summary>
    public static zqConfDataMgr Items(this zqConfDataMgr m, params zqItemProperty[] items)
    {
        m.OnLoadItemProperty("dmkzcreatureconfig.itemtemplates", items.Cast<object?>().ToArray());
        return m;
    }

    /// <summary>
    /// A repeated key makes ToDictionary throw, so each key may be given once per call.
    /// </summary>
    public static zqConfDataMgr Strings(this zqConfDataMgr m, params (string Key, string Text)[] texts)
    {
        m.FinishLoad3("$Conf/stringtable-3.bytes", texts.ToDictionary(t => (object)t.Key, t => (object?)t.Text));
        return m;
    }
}

public class ItemTableTests
{
    [Fact]
    public void Show_strings_before_and_after_the_string_table()
    {
        var m = new zqConfDataMgr();
        // Before the table arrives, three texts needed early have built-in answers, and other keys
        // such as Score give an empty string.
        Assert.Equal("确定", m.GetShowStr("Confirm"));
        Assert.Equal("取消", m.GetShowStr("Cancel"));
        Assert.Equal("确认要退出游戏吗？", m.GetShowStr("QuitGameConfirm"));
        Assert.Equal("", m.GetShowStr("Score"));
        m.Strings(("Confirm", "好"), ("Quility_White", "白"), ("Weapon", "武器"), ("Equip_Coat", "衣服"));
        Assert.Equal("好", m.GetShowStr("Confirm"));
        // Once the table is loaded it alone decides. Cancel is not in it, so the built-in text no
        // longer shows.
        Assert.Equal("", m.GetShowStr("Cancel"));
        // Qualities outside the named range, here -1 and 6, are both given the white name.
        Assert.Equal("白", m.GetItemQuilityName(-1));
        Assert.Equal("白", m.GetItemQuilityName(6));
        Assert.Equal("武器,衣服", m.GetGemEquipPosName("5"));
        Assert.Equal("", m.GetGemEquipPosName("0"));
        Assert.Equal("", m.GetItemClassName("2", "3"));
        Assert.Equal("衣服", m.GetItemClassName("1", "1"));
    }

    /// <summary>
    /// Quality 12 is shown with frame 3 while 9 keeps its own number. Zero and negative values go
    /// into the name unchanged, so the method sets no lower limit.
    /// </summary>
    [Theory]
    [InlineData(12, "IconFrame3")]
    [InlineData(9, "IconFrame9")]
    [InlineData(0, "IconFrame0")]
    [InlineData(-2, "IconFrame-2")]
    public void Item_frames(int q, string frame) => Assert.Equal(frame, zqConfDataMgr.GetItemQuilityBorder(q));

    [Fact]
    public void Quality_colours_pets_frames_gem_backgrounds_and_fashion_slots()
    {
        Assert.Equal(new Engine.Color(1, 1, 1, 1), zqConfDataMgr.GetItemQuilityColor(7));
        Assert.Equal(zqConfDataMgr.ColorGold, zqConfDataMgr.GetItemQuilityColor(5));
        Assert.Equal(new Engine.Color(0.5f, 0.5f, 0.5f, 1), zqConfDataMgr.GetItemQuilityColor(0));
        Assert.Equal("IconFrame6", zqConfDataMgr.GetPetQuilityBorder(6));
        // Pet frames end at 6. A higher quality gives an empty name, whereas item quality 7 above
        // still gets a colour, plain white.
        Assert.Equal("", zqConfDataMgr.GetPetQuilityBorder(7));
        Assert.Equal("bg-g", zqConfDataMgr.GetGemBg(4));
        Assert.Equal("背饰", zqConfDataMgr.GetEquipName(56));
        Assert.Equal("", zqConfDataMgr.GetEquipName(57));
    }

    [Fact]
    public void Item_templates_by_id_class_and_display_copy()
    {
        // The selected role is the life's: a host of its own keeps a class beside it from changing it.
        using var host = new Engine.EngineHost();
        var m = new zqConfDataMgr();
        // Lookups made before the templates arrive must answer null and not throw.
        Assert.Null(m.GetItemById(1));
        Assert.Null(m.GetItemInfoById(1));
        m.Items(new zqItemProperty { ID = 1, ItemObjType = 3, SubClass = 2, NeedSex = 0, ShowName = "帽", Str = 9, Quility = 4 },
                new zqItemProperty { ID = 2, ItemObjType = 3, SubClass = 2, NeedSex = 1 },
                new zqItemProperty { ID = 3, ItemObjType = 3, SubClass = 2, NeedSex = 2 },
                new zqItemProperty { ID = 4, ItemObjType = 3, SubClass = 1 });
        var selected = ZQ.Net.ZQNetGlobal.kPlayerInfo;
        // The sex filter reads this global role. It is replaced for two assertions and restored in
        // the finally block, so that a failure cannot leave gender 2 behind.
        ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mGender = 2 };
        try
        {
            // With 1 as the last argument, the list keeps NeedSex 0 (item 1) and the role's own 2
            // (item 3) and drops item 2. With 0 the sex is ignored. Item 4 is out in both cases
            // because of its SubClass.
            Assert.Equal([1, 3], m.GetItemsByClass(3, 2, 1).Select(t => t.ID));
            Assert.Equal([1, 2, 3], m.GetItemsByClass(3, 2, 0).Select(t => t.ID));
        }
        finally
        {
            ZQ.Net.ZQNetGlobal.kPlayerInfo = selected;
        }
        var info = m.GetItemInfoById(1)!;
        // The info is a separate object holding part of the template: name and quality are carried
        // over, but Str stays 0 although the template has 9. Do not read attributes from it.
        Assert.NotSame(m.GetItemById(1), info);
        Assert.Equal("帽", info.ShowName);
        Assert.Equal(4, info.Quility);
        Assert.Equal(0, info.Str);
        Assert.Null(m.GetItemInfoById(99));
    }

    [Fact]
    public void Item_sources_by_sid()
    {
        // Two rows share sid 30 and the first one wins, the opposite of suits, where the later row
        // wins.
        var m = new zqConfDataMgr().Text("itemsource", "id,sid,name", "1,30,商店", "2,31,副本", "3,30,重复");
        Assert.Equal(1, m.GetItemSourceValueByStringKey(30)!.id);
        Assert.Null(m.GetItemSourceValueByStringKey(5));
    }
}
