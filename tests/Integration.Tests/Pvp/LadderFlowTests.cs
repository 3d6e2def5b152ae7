using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using LocalServer.Servers;
using ZQ;

namespace Integration.Tests.Pvp;

/// <summary>
/// The hero ladder as a player reaches it, by mouse against the local gate: the PVP centre's
/// ladder card opens the ladder window with the own place and five rivals from the gate, a
/// challenge loads the ladder's duel scene with the rival's copy, the duel ends, the gate's card
/// notice opens the result window, and the place the gate keeps is the one the window then shows.
/// </summary>
public sealed class LadderFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    static zqWorldHeroesMgr Ladder => zqWorldHeroesMgr.Instance!;
    static zqPVPManager Duel => zqPVPManager.Instance!;

    static string Text(GameObject go) => go.GetComponent<UILabel>()!.Text;

    GameObject Part(GameObject? wnd, string path, string what) =>
        wnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(what + " lacks " + path);

    [Fact]
    public void Centre_ladder_challenge_fight_result_and_the_place_the_gate_keeps()
    {
        _h.EnterTown();
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysButtonName));
        _h.Idle(20);
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Pvp"));
        _h.Road.Until(() => _h.Ui.IsWndShown(PvpCenterPanel.WndKey), "the PVP centre");
        _h.Idle();
        var card = Part(_h.Ui.GetWnd(PvpCenterPanel.WndKey), PvpCenterPanel.Modes[1].Path, "the centre");
        Assert.Equal("英雄榜", Text(Part(card, "name", "the ladder card")));

        _h.Pointer.Click(card);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqWorldHeroWnd.WndKey) && Ladder.m_listRival.Count == GateServer.LadderRivals && Ladder.m_pkTimes > 0, "the ladder window with its rivals");
        _h.Idle();
        var wnd = _h.Ui.GetWnd(zqWorldHeroWnd.WndKey)!;
        uint before = Ladder.m_Rank;
        Assert.True(before > 0);
        Assert.Equal(zqWorldHeroWnd.RankText(before), Text(Part(wnd, "Sprite_pk/Sprite_top/line2/Label_rank", "the challenge tab")));
        Assert.Equal(zqWorldHeroWnd.TimesText(GateServer.LadderDailyFights), Text(Part(wnd, "Sprite_pk/Sprite_bottom/Label_times", "the challenge tab")));
        var rival = Ladder.m_listRival[^1];
        string row = zqWorldHeroWnd.RivalRow + (GateServer.LadderRivals - 1) + "/";
        Assert.Equal("排名：" + rival.m_SkyRank.m_Rank, Text(Part(wnd, row + "Label_rank", "the rival row")));

        _h.Pointer.Click(Part(wnd, row + zqWorldHeroWnd.ChallengeButton, "the rival row"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldHero && Duel.m_pvpRival != null, "the ladder duel with the rival", 60);
        Assert.Equal(rival.m_BaseInfo.m_DBID, Duel.m_pvpRival!.mDBID);
        Assert.Equal(GateServer.LadderDailyFights - 1, Ladder.m_pkTimes);
        _h.Road.Until(() => Duel.m_eCountDownType != eCountDownType.eCDT_None, "the ready count", 60);
        _h.Road.Until(() => Duel.m_eCountDownType == eCountDownType.eCDT_pvp, "the fight after the ready count", 60);

        _h.Road.Until(() => Duel.SentReports.Count > 0, "the end of the duel", 240);
        bool won = Assert.Single(Duel.SentReports).Result == 0;
        _h.Road.Until(() => _h.Ui.IsWndShown(UiWindows.Jiesuan), "the result window", 60);

        var place = _h.Road.Server.Gate.LadderEntries().Find(e => e.Role.DbId == _h.RoleId).Place;
        Assert.Equal((uint)place, Ladder.m_Rank);
        if (won) Assert.Equal((uint)rival.m_SkyRank.m_Rank, Ladder.m_Rank);
        else Assert.Equal(before, Ladder.m_Rank);
    }
}
