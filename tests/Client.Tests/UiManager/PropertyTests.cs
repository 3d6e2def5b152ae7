/*
 * Checks how values published with Ui.SetProperty reach the labels bound to the same key. Each
 * publication is a Hashtable holding "value" and sometimes "des"; Ui stores it by key, and the
 * bound zqUICharacterChild components format it into their UILabel. PropertyTests builds its
 * labels by hand, while BoundWindowTests uses those that come with a window asset. Binding follows
 * the label's lifetime, which ChildCount makes visible.
 */
using System.Collections;

namespace Client.Tests.UiManager;

public class PropertyTests : UiTest
{
    /// <summary>
    /// The object is inactive while the component is added, so key, format and type are all set
    /// before activation can use them.
    /// </summary>
    zqUICharacterChild Bind(string key, string format = "", ChildUIType type = ChildUIType.Type_Value)
    {
        var go = new GameObject("lbl_" + key);
        go.AddComponent<UILabel>();
        go.SetActive(false);
        var c = go.AddComponent<zqUICharacterChild>();
        c.strKey = key;
        c.strFormat = format;
        c.type = type;
        go.SetActive(true);
        return c;
    }

    static string Shown(zqUICharacterChild c) => c.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The key chooses the conversion before the format is applied: HP rounds 1234.6 to 1235,
    /// MoveSpeedModPer divides 1550 by 100, and NonMoney groups thousands. Text that is not a
    /// number passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("HP", 1234.6, "", "1235")]
    [InlineData("MaxSP", "88", "", "88")]
    [InlineData("MoveSpeedModPer", 1550, "", "15.5")]
    [InlineData("AttSpeedModPer", 300, "", "3")]
    [InlineData("StunModify", "25", "{0}%", "0.25%")]
    [InlineData("NonMoney", 1234567, "", "1,234,567")]
    [InlineData("Cash", "999", "", "999")]
    [InlineData("NewCoin3", 10000, "塔币 {0}", "塔币 10,000")]
    [InlineData("batScore", 12345, "", "12345")]
    [InlineData("Level", 30, "Lv.{0}", "Lv.30")]
    [InlineData("NonMoney", "not a number", "", "not a number")]
    public void SetProperty_formats_by_key_and_stores_the_table(string key, object value, string format, string shown)
    {
        var c = Bind(key, format);
        var table = new Hashtable { ["value"] = value };
        Ui.SetProperty(key, table);
        Assert.Equal(shown, Shown(c));
        Assert.Same(table, Ui.GetProperty(key));
    }

    [Fact]
    public void Labels_show_value_or_description_and_follow_their_lifetime()
    {
        var v = Bind("Score");
        var d = Bind("Score", type: ChildUIType.Type_Des);
        var mil = Bind("MilitaryLevel");
        Assert.Equal(2, Ui.ChildCount("Score"));
        Ui.SetProperty("Score", new Hashtable { ["value"] = 7, ["des"] = "七" });
        Ui.SetProperty("MilitaryLevel", new Hashtable { ["value"] = 3 });
        Assert.Equal(("7", "七"), (Shown(v), Shown(d)));
        // For MilitaryLevel the value goes to textValue and the label text stays empty.
        Assert.Equal("", Shown(mil));
        Assert.Equal("3", mil.textValue);

        v.Enabled = false;
        Ui.SetProperty("Score", new Hashtable { ["value"] = 8 });
        // A disabled component still receives the new value in textValue, but its label keeps the
        // old text.
        Assert.Equal("7", Shown(v));
        Assert.Equal("8", v.textValue);

        EngineObject.Destroy(d.GameObject);
        Frames();
        Assert.Equal(1, Ui.ChildCount("Score"));
        Assert.Null(Ui.GetProperty("never"));
    }

    [Fact]
    public void RefreshRoleInfo_writes_every_stored_property_again_and_empty_keys_are_refused()
    {
        Ui.SetProperty("Level", new Hashtable { ["value"] = 12 });
        // Binding after the publication does not fill the label; it stays empty until
        // RefreshRoleInfo writes the stored tables again.
        var late = Bind("Level");
        Assert.Equal("", Shown(late));
        Ui.RefreshRoleInfo();
        Assert.Equal("12", Shown(late));

        Bind("");
        Assert.Contains(Errors, e => e.StartsWith("ui key is null lbl_"));
    }

    [Fact]
    public void Monster_bar_numbers_are_published()
    {
        var hp = Bind("MonsterMaxHp");
        // The second argument is published under MonsterMaxHp; the third sets both the total and
        // the current bar number, and is published as MonsterHpNum.
        Ui.SetMonsterMaxHp(1, 5000, 3);
        Assert.Equal((1, 3, 3), (Ui.mMonsterHPType, Ui.mMonsterHpNum, Ui.mCurrentMonsterHpNum));
        Assert.Equal("5000", Shown(hp));
        Assert.Equal(3, Ui.GetProperty("MonsterHpNum")!["value"]);
    }
}

public class BoundWindowTests : UiTest
{
    [Fact]
    public void A_window_asset_with_bound_labels_shows_published_properties_and_unbinds_when_destroyed()
    {
        // The window arrives later than this call, so the test waits for tipWnd before using it.
        Ui.OpenWnd("ShowTip", _ => { });
        FramesUntil(() => Ui.tipWnd != null);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -800), Ui.tipWnd!.Transform.LocalPosition);
        Assert.Equal(1, Ui.ChildCount("Level"));
        Ui.SetProperty("Level", new Hashtable { ["value"] = 42 });
        Assert.Equal("等级 42", Ui.tipWnd.Transform.Find("lbLevel")!.GameObject.GetComponent<UILabel>()!.Text);
        Ui.DestroyWnd("ShowTip");
        // A frame must pass after DestroyWnd before the label's unbinding is checked.
        Frames();
        Assert.Null(Ui.tipWnd);
        Assert.Equal(0, Ui.ChildCount("Level"));
    }
}
