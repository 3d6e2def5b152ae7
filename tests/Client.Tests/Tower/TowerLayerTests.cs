/*
 * Builds a tower row by hand from named child objects, feeds it a small floor table and compares
 * its whole appearance as one line of text. SetTowerInfo chooses the look from the floor's type
 * and the current floor; the two animation calls then change the frame on top of that look. The
 * award test is separate and only checks how the window parses an award string.
 */
using Client.Tests.Pets;
using L = ZQ.zqUIFmTowerLayer;

namespace Client.Tests.Tower;

/// <summary>A floor row of the tower window: its look by floor type against the floor being climbed, and its fall and rise.</summary>
public sealed class TowerLayerTests : PetTestBase
{
    /// <summary>
    /// Makes the child objects under the names the row component looks for. The component itself is
    /// added last, when the children it needs already hang below it.
    /// </summary>
    static L Row()
    {
        var row = new GameObject("towerItem0");
        GameObject Child(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(row.Transform, false);
            return go;
        }
        Child(L.Bg).AddComponent<UISprite>();
        Child(L.Num).AddComponent<UILabel>();
        Child(L.Icon).AddComponent<UISprite>();
        var kill = Child(L.TypeKill);
        kill.AddComponent<UISprite>();
        kill.AddComponent<zqKeyFrameAni>();
        Child(L.TypeBox).AddComponent<UISprite>();
        foreach (var n in new[] { L.Fire, L.TypeBuff, L.TypeBuffDis, L.Huo, L.Xing, L.Baoxiang }) Child(n);
        var texture = new GameObject(L.FrameTexture);
        texture.Transform.SetParent(Child(L.Biankuan).Transform, false);
        texture.AddComponent<UISprite>();
        texture.AddComponent<TweenWidth>().Enabled = false;
        return row.AddComponent<L>();
    }

    /// <summary>
    /// The second number is the floor's type: 0 a fight, 1 a treasure box, 2 a buff. Any other
    /// floor has no table row, which the reset test relies on.
    /// </summary>
    void Floors() => Conf.Text(zqFmTowerManager.FloorTable, "TowerID,TowerType", "6,2", "7,0", "10,1");

    /// <summary>
    /// Ten words in fixed order, with "-" for a hidden part. A "~" after the fight sprite means
    /// that its key frame animation is enabled.
    /// </summary>
    static string Look(L r) => string.Join(" ", r.bg!.SpriteName, r.icon!.SpriteName,
        r.typeKill!.GameObject.ActiveSelf ? r.typeKill.SpriteName + (r.typeKill.GetComponent<zqKeyFrameAni>()!.m_Enable ? "~" : "") : "-",
        r.typeBox!.GameObject.ActiveSelf ? r.typeBox.SpriteName : "-", r.typeBuff!.ActiveSelf ? "buff" : "-", r.typeBuffDis!.ActiveSelf ? "used" : "-",
        r.fire!.ActiveSelf ? "fire" : "-", r.Fx_Huo!.ActiveSelf ? "huo" : "-", r.FX_Biankuan!.ActiveSelf ? "frame" : "-", r.m_bSelectLayer ? "sel" : "-");

    /// <summary>
    /// Passed floors use the "b" sprites and lose fire and huo. Current and later floors differ
    /// only by the frame and the selection. A passed box floor shows the icon 12b, not 13b.
    /// </summary>
    [Theory]
    // Current, later and passed floors of each type.
    [InlineData(7, 7, "16 12 3~ - - - fire huo frame sel")]
    [InlineData(7, 6, "16 12 3~ - - - fire huo - -")]
    [InlineData(7, 8, "16b 12b 3b - - - - - - -")]
    [InlineData(10, 10, "16 13 - 2 - - fire huo frame sel")]
    [InlineData(10, 8, "16 13 - 2 - - fire huo - -")]
    [InlineData(10, 11, "16b 12b - 4b - - - - - -")]
    [InlineData(6, 6, "16 14 - - buff - fire huo frame sel")]
    [InlineData(6, 2, "16 14 - - buff - fire huo - -")]
    [InlineData(6, 9, "16b 14b - - - used - - - -")]
    public void A_row_looks_by_its_floors_type_and_whether_it_is_passed_current_or_later(int floor, int current, string look)
    {
        Floors();
        var r = Row();
        r.SetTowerInfo(floor, current);
        Assert.Equal(look, Look(r));
        // The current floor is not yet passed, so its number keeps the later colour.
        Assert.Equal((floor.ToString(), floor < current ? L.PassedNum : L.LaterNum), (r.num!.Text, r.num.Color));
    }

    [Fact]
    public void The_top_shows_the_last_group_and_a_floor_without_a_row_keeps_the_reset_look()
    {
        Floors();
        var r = Row();
        // Floor 36 is stored as 31 when the player is at the top. Floor 8 keeps its own id but has
        // no table row, so the number stays empty and the effects off.
        r.SetTowerInfo(36, 31);
        Assert.Equal(31, r.m_iTowerID);
        r.SetTowerInfo(8, 7);
        Assert.Equal(8, r.m_iTowerID);
        Assert.False(r.FX_Biankuan!.ActiveSelf || r.Fx_Huo!.ActiveSelf);
        Assert.Equal("", r.num!.Text);
    }

    [Fact]
    public void A_floor_left_takes_the_passed_look_and_its_frame_shrinks_away_the_new_one_grows_and_stays()
    {
        Floors();
        var r = Row();
        r.SetTowerInfo(7, 7);
        r.SetTowerLayerDeadAnm();
        // The sprites change at once, but the frame and the selection stay until the shrinking is
        // over.
        Assert.Equal("16b 12b 3b - - - - - frame sel", Look(r));
        var t = r.FX_Biankuan!.Transform.Find(L.FrameTexture)!.GameObject.GetComponent<TweenWidth>()!;
        Assert.Equal((L.FrameWidth, 0, L.m_fMoveSpeed, 1), ((int)t.from, (int)t.to, t.duration, t.onFinished.Count));
        // Called directly because no clock runs the tween here; it stands for the tween's finish
        // callback.
        r.DeadFinish();
        Assert.False(r.FX_Biankuan.ActiveSelf);
        r.SetTowerLayerReliveAnm();
        Assert.True(r.FX_Biankuan.ActiveSelf);
        // The callback list must be empty after the reversal, or the handler of the shrink would
        // hide the frame again once it has grown.
        Assert.Equal((0, L.FrameWidth, 0), ((int)t.from, (int)t.to, t.onFinished.Count));
    }

    /// <summary>
    /// There are four places in every case. In the second, "bad" and the three-part "7;1;2" leave
    /// gaps, 40 stays in the fourth place and the fifth entry is dropped.
    /// </summary>
    [Theory]
    [InlineData("30101;2|30201;1", "30101x2 30201x1 - -")]
    // A bad entry keeps its place; past the fourth nothing shows.
    [InlineData("30101;2|bad|7;1;2|40;3|50;5", "30101x2 - - 40x3")]
    [InlineData("", "- - - -")]
    public void A_floors_award_fills_one_icon_per_entry_in_order(string award, string shown) =>
        Assert.Equal(shown, string.Join(" ", zqUIFmTowerWnd.Awards(award).Select(a => a is { } v ? v.Tid + "x" + v.Count : "-")));
}
