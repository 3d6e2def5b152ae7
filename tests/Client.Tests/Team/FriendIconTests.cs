/*
 * Checks zqFriendIcon on a hand-built object tree instead of a loaded prefab. Row makes the labels
 * and the button the component works with, and the tests then feed it a zqFriend through SetInfo
 * and read back the label texts, sprite names and enabled state. The level limit comes from the
 * shared zqTeamMgr, so a test that depends on it sets limitLv before calling SetInfo.
 */
using Client.Tests.Config2;
using Client.Tests.Widgets;

namespace Client.Tests.Team;

/// <summary>
/// An invite list's row of another role: who may be invited and what the others read, the name in
/// its rank's colour and the score by its show string, and the invite's lock counting its whole
/// seconds down in unscaled time until the button comes back.
/// </summary>
public sealed class FriendIconTests : TeamHost
{
    /// <summary>
    /// Builds the row by the component's own name constants. The component goes on last, when the
    /// objects it has to find are already in the tree.
    /// </summary>
    zqFriendIcon Row()
    {
        var row = new GameObject("item");
        foreach (var l in new[] { zqFriendIcon.NameLabel, zqFriendIcon.Level, zqFriendIcon.Power })
            new GameObject(l).AddComponent<UILabel>().Transform.SetParent(row.Transform, false);
        var button = new GameObject(zqFriendIcon.InviteButton);
        button.Transform.SetParent(row.Transform, false);
        button.AddComponent<UISprite>();
        button.AddComponent<UIButton>();
        new GameObject("Label").AddComponent<UILabel>().Transform.SetParent(button.Transform, false);
        new GameObject(UiWindows.BtnTextSprite).AddComponent<UISprite>().Transform.SetParent(button.Transform, false);
        return row.AddComponent<zqFriendIcon>();
    }

    /// <summary>
    /// The limit is inclusive: 30 passes and 29 is too low. Being offline outranks the level, so
    /// the offline level 1 role reads Offline and not TooLow.
    /// </summary>
    public static TheoryData<bool, string, bool, string> Entries => new()
    {
        // online, level (the team's limit is 30) → invitable, the button's label
        { true, "30", true, "" },
        { true, "29", false, zqFriendIcon.TooLow },
        { false, "60", false, zqFriendIcon.Offline },
        { false, "1", false, zqFriendIcon.Offline },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Only_an_online_role_at_the_teams_level_may_be_invited_and_the_others_say_why(bool online, string level, bool invitable, string label)
    {
        zqTeamMgr.Instance!.limitLv = 30;
        var row = Row();
        row.SetInfo(new zqFriend { name = "乙", level = level, isOnline = online, power = "99" });
        Assert.Equal(invitable, row.btn!.isEnabled);
        Assert.Equal(invitable ? zqFriendIcon.BgOn : zqFriendIcon.BgOff, row.btnBg!.SpriteName);
        Assert.Equal(invitable, row.btnWord!.GameObject.ActiveSelf);
        Assert.Equal(label, row.btnLbl!.Text);
        Assert.Equal("Lv." + level, row.lv!.Text);
    }

    [Fact]
    public void The_name_is_in_its_ranks_colour_and_the_score_reads_its_show_string()
    {
        zqConfDataMgr.Instance.Strings(("Score", "评分"));
        var row = Row();
        row.SetInfo(new zqFriend { name = "[b]乙", level = "40", isOnline = true, power = "99", militaryLevel = 3 });
        // The name's own opening bracket is escaped as "[[]", so "[b]乙" shows as typed and only
        // the rank's colour prefix acts as markup.
        Assert.Equal(zqConfDataMgr.Instance.GetMilitartyColorStr(3) + "[[]b]乙", row.name!.Text);
        Assert.Equal("评分 99", row.score!.Text);
    }

    [Fact]
    public void An_invite_locks_the_button_for_thirty_unscaled_seconds_counting_the_whole_part_down()
    {
        // A limit of 1 lets the level 40 role through, so the button starts enabled and only the
        // lock can disable it.
        zqTeamMgr.Instance!.limitLv = 1;
        var row = Row();
        Frame();
        row.SetInfo(new zqFriend { name = "乙", level = "40", isOnline = true });
        Tapper.Tap(row.btn!, () => Frame());
        Assert.True(row.hasSend);
        Assert.False(row.btn!.isEnabled);
        Assert.Equal(zqFriendIcon.BgOff, row.btnBg!.SpriteName);
        Assert.False(row.btnWord!.GameObject.ActiveSelf);
        float scale = Time.TimeScale;
        // With scaled time stopped, only unscaled time can move the countdown. The scale is
        // static, so the finally block puts it back even when an assertion fails.
        Time.TimeScale = 0f;
        try
        {
            // Half a second leaves 29.5 of the 30 seconds, shown as its whole part, 29. The later
            // 29.6 brings the total to at least 30.1, just past the end of the lock.
            Frame(0.5f);
            Assert.Equal("29", row.btnLbl!.Text);
            // A second tap while locked sends nothing more.
            Tapper.Tap(row.btn!, () => Frame());
            Frame(29.6f);
        }
        finally { Time.TimeScale = scale; }
        Assert.False(row.hasSend);
        Assert.True(row.btn!.isEnabled);
        Assert.Equal(("", zqFriendIcon.BgOn, true), (row.btnLbl!.Text, row.btnBg.SpriteName, row.btnWord.GameObject.ActiveSelf));
    }
}
