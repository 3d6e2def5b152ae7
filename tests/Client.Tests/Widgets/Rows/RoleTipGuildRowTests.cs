using System.Globalization;

namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The guild member row of another player's view: which buttons stand where by the viewer's guild
/// position, and that a tap on them does the guild room's member actions for the viewed role.
/// </summary>
public class RoleTipGuildRowTests : GuildServerTest
{
    static zqGuildManager Guild => GuildServerWorld.Guild;
    readonly zqRoleTipWnd _tip;
    readonly UISprite _bg, _word;

    public RoleTipGuildRowTests()
    {
        _tip = GuildServerWorld.ShowTip(Ui, 20, "Bob");
        // The hand-made window's row has bare objects: give them the pictures and the click script the content gives them.
        _bg = _tip.btnPanel[2]!.Transform.Find(RankAssetPaths.GuildRowBg)!.GameObject.AddComponent<UISprite>();
        _tip.m_btnguild_bg = _bg;
        _word = _tip.btn_guild[6]!.Transform.Find(RankAssetPaths.DismissWord)!.GameObject.AddComponent<UISprite>();
        foreach (var b in _tip.btn_guild) b?.AddComponent<zqRoleWndButton>();
    }

    static zqFriend Role(ulong id, string name) => new() { id = id.ToString(CultureInfo.InvariantCulture), name = name, level = "50" };

    void View(int position, ulong id, int members = 3)
    {
        Guild.m_position = position;
        Guild.m_memberList.RemoveRange(members, Guild.m_memberList.Count - members);
        _tip.Refresh(Role(id, id == 10 ? "Me" : "Bob"), zqRoleTipWnd.GuildMemberSource);
    }

    string Row()
    {
        var shown = _tip.btn_guild.Where(b => b is { ActiveSelf: true }).Select(b => $"{b!.Name} {b.Transform.LocalPosition.X:0} {b.Transform.LocalPosition.Y:0}");
        string bg = _bg.GameObject.ActiveSelf ? $"bg {_bg.Height} {_bg.Transform.LocalPosition.Y:0}" : "no bg";
        string word = _tip.btn_guild[6]!.ActiveSelf ? " " + _word.SpriteName : "";
        return string.Join("; ", [bg, .. shown]) + word;
    }

    const string Officer = "bg 550 -10; btn_addfri 51 -150; btn_kickout 51 -80; btn_guildposup 51 -10; btn_guildposdown 51 60; btn_pk 51 130", Common = "bg 350 13; btn_addfri 51 -20; btn_pk 51 50", Leave = "bg 290 -66; btn_dismiss 51 -66 Ttlgh";

    /// <summary>Viewer's position, viewed role (10 is the viewer), members in the guild, and the row shown.</summary>
    public static TheoryData<int, ulong, int, string> Rows() => new()
    {
        { 1, 20, 3, Officer }, { 2, 30, 3, Officer }, { 3, 20, 3, Common }, { 0, 20, 3, Common },
        { 2, 10, 3, Leave }, { 3, 10, 3, Leave }, { 1, 10, 1, "bg 290 -66; btn_dismiss 51 -66 Tjsgh" }, { 1, 10, 3, "no bg" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_row_follows_the_viewers_guild_position(int position, ulong viewed, int members, string expect)
    {
        // An officer's full row first: the next view hides what it does not show.
        View(1, 20);
        View(position, viewed, members);
        Assert.True(_tip.btnPanel[2]!.ActiveSelf);
        Assert.Equal(expect, Row());
    }

    [Fact]
    public void Other_sources_leave_the_guild_row_hidden()
    {
        _tip.Refresh(Role(20, "Bob"), 101);
        Assert.False(_tip.btnPanel[2]!.ActiveSelf);
    }

    [Fact]
    public void The_rows_buttons_act_on_the_viewed_member()
    {
        View(1, 20);
        Assert.Equal(20ul, _tip.m_DBID);
        Tap(_tip.btn_guild[3]!);
        Assert.Equal("box confirm T:confirmkickout", Outcome());
        Ui.MsgClickOK();
        Tap(_tip.btn_guild[5]!);
        Tap(_tip.btn_guild[7]!);
        Assert.Equal(["send KICKOUT 20", "send SET_POSITION 20 3", "send SOLO_APPLY 20"], Log);
    }

    [Fact]
    public void A_common_member_leaves_from_their_own_view()
    {
        View(3, 10);
        Tap(_tip.btn_guild[6]!);
        Assert.Equal("box confirm T:leaveguild", Outcome());
        Ui.MsgClickOK();
        Assert.Equal(["send LEAVE"], Log);
    }
}
