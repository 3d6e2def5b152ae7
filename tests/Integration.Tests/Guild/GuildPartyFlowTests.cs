/*
 * Walks one feast from an empty table to its place in the list, checking the steps against the
 * labels the player reads, the client's guild state and the gate's store. GuildRoad.Found first
 * gives the role a guild, and from then on each window is opened by a click in the window before
 * it, so the steps depend on their order. Answers arrive some time after a click, which is why a
 * wait on a condition comes before the reads that need it. Expected prices and gains are taken
 * from the feast rules, so a changed table does not break the test.
 */
using Feasts = LocalServer.Servers.GateServer.FeastRules;
using static Integration.Tests.Guild.GuildRoad;

namespace Integration.Tests.Guild;

/// <summary>
/// A feast as a player hosts it, by mouse against the local gate: the guild main window's feast
/// button opens the list of free tables, a free table the host window, a card's button hosts after
/// the price's confirmation and the host window fades into the feast's detail (the host on the
/// first seat, the stamina and the time left); adding sauce is confirmed, paid and logged; the
/// invitation waits its cooldown; closing the detail shows the feast in the list.
/// </summary>
public sealed class GuildPartyFlowTests : CampaignTest
{
    /// <summary>
    /// The new role starts at the level the feast rules name for hosting, so the test can click a
    /// table without levelling first.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = Feasts.HostLevel;

    static zqGuildManager Guild => zqGuildManager.Instance!;

    bool Shown(string key) => _h.Ui.IsWndShown(key);

    /// <summary>
    /// Filtered anew on each read, so a wait that polls it also sees lines shown after the wait
    /// began.
    /// </summary>
    IEnumerable<string> Lines => _h.Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Select(s => s.Text);

    /// <summary>
    /// Waits for the box before looking up its button, since the window may be null or inactive
    /// until the game shows it. It returns right after the click; the caller has to wait for
    /// whatever the confirmation sets off.
    /// </summary>
    void Confirm()
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "a confirmation");
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
    }

    [Fact]
    public void A_member_hosts_a_feast_from_a_free_table_adds_sauce_and_finds_it_in_the_list()
    {
        Found(_h, "宴会厅", "吃好喝好");
        string me = _h.Store.FindRole(ZQ.Net.ZQNetGlobal.lastSelectDBID)!.Name;
        // The chat stands under the guild window's anchor while it shows.
        Assert.Same(Part(GuildOfUi.guildMainWnd, "4:3/chatPos", "the main window").Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild2", "the main window"));
        _h.Road.Until(() => Shown(GuildPartyOfUi.GuildPartyKey), "the feast list");
        _h.Idle();
        var list = GuildPartyOfUi.guildPartyWnd!;
        // No feast has been joined yet, so the joins left equal the daily limit and both halves of
        // the counter show the same number.
        Assert.Equal(zqGuildPartyWnd.CountPrefix + Feasts.JoinsPerDay + "/" + Feasts.JoinsPerDay, Text(Part(list, zqGuildPartyWnd.CountLabel, "the list")));
        for (int i = 0; i < zqGuildPartyWnd.Slots; i++) Assert.True(Part(list, zqGuildPartyWnd.Cells + "/item" + i + "/Sprite_empty", "the list").ActiveSelf);

        _h.Click(Part(list, zqGuildPartyWnd.Cells + "/item0/Sprite_empty", "the list"));
        _h.Road.Until(() => Shown(GuildPartyOfUi.GuildPartyHoldKey), "the host window");
        _h.Idle();
        var hold = GuildPartyOfUi.guildPartyHoldWnd!;
        // Cards are numbered from zero but this row is fetched as kind 1: item0 is the card whose
        // price must match it.
        var kind = Feasts.Kind(1)!;
        Assert.Equal(kind.SponsorCostNum.ToString(), Text(Part(hold, "scroll view/item0/Sprite_bottom/Label_holdcost/Label_cost", "the host window")));
        Assert.True(Part(hold, "scroll view/item1", "the host window").ActiveSelf);
        // Read before hosting, so the later check can compare the purse with this amount less the
        // price of the one feast.
        uint diamonds = _h.Store.GetPurse(ZQ.Net.ZQNetGlobal.lastSelectDBID, 0, 0, 0, 0, CampaignHarness.Today).NonCash;
        _h.Click(Part(hold, "scroll view/item0/Sprite_bottom/btn_hold", "the host window"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the host's price box");
        // The box names the price the card shows, in diamonds.
        Assert.Equal("是否花费" + kind.SponsorCostNum + "钻石举办宴会？", _h.Ui.msgBoxWnd!.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text);
        Confirm();
        // The detail alone is not enough: the windows fade, so the wait also needs the host window
        // and the list gone before anything is read or clicked.
        _h.Road.Until(() => Shown(GuildPartyOfUi.GuildPartyDetailKey) && !Shown(GuildPartyOfUi.GuildPartyHoldKey) && !Shown(GuildPartyOfUi.GuildPartyKey), "the fade into the detail");
        _h.Idle();
        Assert.Equal(diamonds - (uint)kind.SponsorCostNum, _h.Store.GetPurse(ZQ.Net.ZQNetGlobal.lastSelectDBID, 0, 0, 0, 0, CampaignHarness.Today).NonCash);

        var detail = GuildPartyOfUi.guildPartyDetail!;
        const string seats = zqGuildPartyDetail.Seats;
        // Single both proves that the client knows exactly one feast and hands it over for the
        // next check.
        var feast = Assert.Single(Guild.m_lstParty);
        Assert.True(feast.bIn && feast.bSponsor);
        Assert.Equal(me, Text(Part(detail, seats + "char0/Label_name", "the detail")));
        // With only the host seated, seats 1 and 4 are hidden, while seat 5 stays visible and
        // offers its add sprite.
        Assert.False(Part(detail, seats + "char1", "the detail").ActiveSelf);
        Assert.False(Part(detail, seats + "char4", "the detail").ActiveSelf);
        Assert.True(Part(detail, seats + "char5/Sprite_add", "the detail").ActiveSelf);
        Assert.Equal(zqGuildPartyDetail.EffectPrefix + kind.SponsorBaseEP, Text(Part(detail, zqGuildPartyDetail.Effect, "the detail")));
        // Only the leading digits are compared because the countdown keeps running: a text going
        // on as 00:19 or as 00:10 passes alike.
        Assert.StartsWith(zqGuildPartyDetail.TimePrefix + "00:1", Text(Part(detail, zqGuildPartyDetail.TimeLabel, "the detail")));

        _h.Click(Part(detail, seats + "addsauce", "the detail"));
        Confirm();
        _h.Road.Until(() => Lines.Contains(zqGuildMsg.PartySauceOk), "the sauce added");
        _h.Idle();
        Assert.Equal("[00ff00]" + me + "[dad0c8]放了1次调料，全体获得体力+[ffd200]" + kind.SauceAddEP, Text(Part(detail, zqGuildPartyDetail.Log + "/item0", "the detail")));
        // The sum needs its parentheses: after a string, plus would join the digits, so gains of
        // 50 and 10 would read 5010 instead of 60.
        Assert.Equal(zqGuildPartyDetail.EffectPrefix + (kind.SponsorBaseEP + kind.SauceAddEP), Text(Part(detail, zqGuildPartyDetail.Effect, "the detail")));
        // The gate must agree with the window: one running feast, its only guest the host, with
        // one sauce counted. The feast's length is multiplied by 1000 to match the clock, which is
        // in milliseconds.
        Assert.Equal(1, _h.Store.RunningFeasts(Guild.m_DBID, DateTimeOffset.Now.ToUnixTimeMilliseconds(), Feasts.LengthSeconds * 1000L).Single().Guests.Single().Sauce);

        // The opened feast was announced in the guild channel; the invitation posts the same line
        // again, and a second one waits its turn.
        string line = me + "开启了" + kind.Name + "一起嗨起来吧！（" + kind.MaxParticipants + "人）。";
        // Takes a fresh copy of the channel at each call and keeps only feast lines, so other
        // guild messages cannot disturb the counts of one and two below.
        List<string> GuildLines() => [.. zqChatMgr.Instance!.ListOf((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_GUILD)!.Where(c => c.m_ChatDataType == (byte)Protocol.HeaderProto.EChatDataType.CHAT_DATA_TYPE_GUILDPARTY).Select(c => c.txt)];
        _h.Road.Until(() => GuildLines().Count == 1, "the feast announced in the guild channel");
        Assert.Equal([line], GuildLines());
        _h.Click(Part(detail, seats + "btn_Invite", "the detail"));
        // The notice is expected straight after the click, whereas the line in the channel has to
        // be waited for.
        Assert.Contains(zqGuildPartyDetail.InviteSent, Lines);
        _h.Road.Until(() => GuildLines().Count == 2, "the invitation in the guild channel");
        Assert.Equal([line, line], GuildLines());
        _h.Click(Part(detail, seats + "btn_Invite", "the detail"));
        // The seconds left vary from run to run, so only the unit and the configured ending of the
        // refusal are compared.
        Assert.Contains(Lines, l => l.Contains("秒", StringComparison.Ordinal) && l.EndsWith(zqConfDataMgr.Instance.GetShowStr("guildinvate")!, StringComparison.Ordinal));

        _h.Click(Part(detail, "FullscreenFrame/btn_close", "the detail"));
        _h.Road.Until(() => Shown(GuildPartyOfUi.GuildPartyKey) && !Shown(GuildPartyOfUi.GuildPartyDetailKey), "the feast list again");
        _h.Idle();
        // The list variable still holds the window found at the start, so this relies on the game
        // showing that same window again.
        Assert.True(Part(list, zqGuildPartyWnd.Cells + "/item0/Sprite_party", "the list").ActiveSelf);
        // The host counts as a participant, hence one and not zero; the bar's width below is
        // worked out from the same pair of numbers.
        Assert.Equal("1/" + kind.MaxParticipants, Text(Part(list, zqGuildPartyWnd.Cells + "/item0/Sprite_party/Label_progress", "the list")));
        Assert.Equal(zqGuildManager.PartyBar(1, kind.MaxParticipants), Part(list, zqGuildPartyWnd.Cells + "/item0/Sprite_party/Sprite_progress", "the list").GetComponent<UISprite>()!.Width);
        Assert.Contains(me, Text(Part(list, zqGuildPartyWnd.Cells + "/item0/Sprite_party/hold_name", "the list")));
        Assert.True(Part(list, zqGuildPartyWnd.Cells + "/item1/Sprite_empty", "the list").ActiveSelf);
    }
}
