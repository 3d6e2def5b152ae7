/*
 * Drives the matching panel through its life: Init opens the wait with the team size, the known
 * member count, the members and a cancel callback, frames advance the tips, and SetInfo ends the
 * wait with a found match or a refusal. Panel builds the object tree from the paths the panel
 * looks up, and the static helpers for looks and tips are also checked directly. The player is
 * role 7, set up by TeamHost.
 */
using M = ZQ.zqMatchingPanel_1;

namespace Client.Tests.Team;

/// <summary>
/// The matching wait: the placeholders' looks, the tips' order and keys, the known members and
/// who may cancel, the found match and the refusals.
/// </summary>
public sealed class MatchingPanelTests : TeamHost
{
    static M Panel()
    {
        var root = new GameObject("waitMatchingPanel(Clone)");
        GameObject Add(string path) => TreePaths.Make(root, path);
        foreach (var path in TeamAssetPaths.MatchingLookedUp())
        {
            // Name paths and the two text paths get labels, other nested paths get sprites, and
            // top-level paths stay bare objects.
            var go = Add(path);
            if (path.EndsWith("/" + zqRoleIcon.NamePath, StringComparison.Ordinal) || path is M.TipText or M.ReadyText) go.AddComponent<UILabel>();
            else if (path.Contains('/')) go.AddComponent<UISprite>();
        }
        var panel = root.AddComponent<M>();
        // A constant pick takes chance out of the panel, so the expected values hold on each run.
        panel.Pick = _ => 0;
        return panel;
    }

    static MatchRole Role(ulong id, string name) => new(id, 1, 2, 3, 4, 5, name);

    [Fact]
    public void Placeholders_step_their_look_through_the_eight_worked_looks()
    {
        var looks = new List<(int, int, int)>();
        var look = (0, 0, 0);
        for (int i = 0; i < 8; i++)
        {
            looks.Add(look);
            look = M.NextLook(look.Item1, look.Item2, look.Item3);
        }
        // The first number flips between 0 and 1, the second goes up by 2 and the third by 3, with
        // 7 taken off a result above 7. So 6 + 2 gives 1 and 6 + 3 gives 2, while 5 + 2 and 4 + 3
        // stay at 7.
        Assert.Equal([(0, 0, 0), (1, 2, 3), (0, 4, 6), (1, 6, 2), (0, 1, 5), (1, 3, 1), (0, 5, 4), (1, 7, 7)], looks);
    }

    [Theory]
    [InlineData(1, 3, "SoloMatching3")]
    [InlineData(3, 0, "TeamMatching0")]
    [InlineData(5, 4, "GuildMatching4")]
    public void The_tip_key_follows_the_team_size(int max, int digit, string key) => Assert.Equal(key, M.TipKey(max, digit));

    [Fact]
    public void Tips_run_0_3_1_4_2_the_first_on_the_first_frame_then_every_two_seconds()
    {
        var p = Panel();
        p.Init(3, 1, [Role(7, "我")], null);
        var seen = new List<int>();
        int last = -1;
        // 105 frames of 0.1 s make 10.5 s, enough for the tip on the first frame and the five that
        // follow at 2, 4, 6, 8 and 10 s.
        for (int f = 0; f < 105; f++)
        {
            int before = p.curText;
            Frame(0.1f);
            // curText holds the tip that comes next, so when a frame changes it, the value from
            // before the frame is the one just shown.
            if (p.curText != before || f == 0) seen.Add(before);
            last = p.curText;
        }
        Assert.Equal([0, 3, 1, 4, 2, 0], seen.Take(6));
        Assert.Equal(0, M.NextTip(2));
    }

    [Theory]
    // the first known member is the player / another player → cancel offered / not
    [InlineData(7ul, true)]
    [InlineData(8ul, false)]
    public void Only_the_first_member_who_is_the_player_may_cancel_and_cancelling_withdraws(ulong first, bool cancel)
    {
        var p = Panel();
        int cancelled = 0;
        p.Init(3, 2, [Role(first, "甲"), Role(9, "乙")], () => cancelled++);
        Assert.Equal(cancel, p.cancelBtn!.ActiveSelf);
        // Known members show their look without a name; the rest of both sides are placeholders, slots past the size hidden.
        Assert.Equal(new MatchRole(0, 1, 2, 3, 4, 5, ""), p.friList[0]!.shown);
        Assert.Equal("", p.friList[2]!.shown!.Name);
        Assert.True(p.enemyList[2]!.GameObject.ActiveSelf);
        Assert.False(p.friList[3]!.GameObject.ActiveSelf);
        Assert.False(p.enemyList[4]!.GameObject.ActiveSelf);
        // Called directly, leaving runs the callback once and closes the panel in both cases,
        // whether or not the button was offered.
        p.OnLeaveWait();
        Assert.Equal(1, cancelled);
        Assert.False(p.Shown);
    }

    [Fact]
    public void A_list_shorter_than_its_count_and_a_count_past_the_size_are_bounded()
    {
        var p = Panel();
        p.Init(9, 7, [Role(7, "我")], null);
        // The size 9 is cut to the panel's slots, and the count 7 to the one member really in the
        // list.
        Assert.Equal(M.Slots, p.maxNum);
        Assert.Equal(1, p.teamNum);
        Assert.All(p.friList, c => Assert.True(c!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_found_match_shows_both_sides_with_names_escaped_and_stops_the_tips()
    {
        var p = Panel();
        p.Init(3, 1, [Role(7, "我")], null);
        p.SetInfo(0, [Role(7, "我"), Role(8, "[ff0000]红")], [Role(20, "敌")]);
        Assert.True(p.bMatchFinished);
        Assert.False(p.tipText!.GameObject.ActiveSelf);
        Assert.Equal(UIMarkup.Escape("[ff0000]红"), p.friList[1]!.strName!.Text);
        Assert.Equal("敌", p.enemyList[0]!.shown!.Name);
        int tip = p.curText;
        // Three seconds is longer than the two-second tip interval, so a tip timer still running
        // would have moved curText.
        Frame(3f);
        Assert.Equal(tip, p.curText);
        Assert.True(p.Shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_refused_match_closes_the_panel(int type)
    {
        var p = Panel();
        p.Init(3, 1, [Role(7, "我")], null);
        // Result 0 is the found match; the other results tried here, the 9 included, close the
        // panel without marking the match finished.
        p.SetInfo(type, [], []);
        Assert.False(p.Shown);
        Assert.False(p.bMatchFinished);
    }

    [Fact]
    public void A_job_of_no_profession_hides_the_job_icon()
    {
        var p = Panel();
        p.Init(1, 0, [], null);
        var cell = p.friList[0]!;
        cell.SetInfo(0, 0, 0, 1, zqRoleIcon.NoJob, "");
        Assert.False(cell.job!.GameObject.ActiveSelf);
        // The same cell is filled again with a job, which shows that hiding the icon is undone by
        // the next SetInfo.
        cell.SetInfo(0, 0, 0, 1, 4, "");
        Assert.True(cell.job!.GameObject.ActiveSelf);
    }
}
