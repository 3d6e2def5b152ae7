/*
 * Routes a click by the name of the object the script sits on. List buttons act on the card above
 * them or close the list; window buttons act on zqGuildBossWnd.Shown and do nothing when no window
 * is shown. Begin and Enter check the state first and answer a refusal with a message line, and
 * only Begin sends a request from here.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>The click script of the guild boss windows' named buttons: the list's card button and close, the boss window's tabs, start and close.</summary>
public sealed class zqGuildBossBtn : Behaviour
{
    /// <summary>
    /// Each name needs its case in OnClick; a name added only here would be served but do nothing
    /// when clicked.
    /// </summary>
    public static readonly string[] Names = ["btnEnter", "gbListClose", "guildbossWndClose", zqGuildBossWnd.TabAward, zqGuildBossWnd.TabRank, zqGuildBossWnd.TabDesc, "btnBegin"];
    public const string CannotChallenge = "暂时不能挑战该BOSS！", NoChallengesLeft = "挑战次数已用完！";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool Serves(string name, string? parent) => Names.Contains(name);

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            // The card is looked for on the button's direct parent only; if it is not there, Enter
            // gets null and returns.
            case "btnEnter": Enter(GameObject.Transform.Parent?.GameObject.GetComponent<zqGuildBossCard>()); return;
            case "gbListClose":
                zqGuildBossControl.CloseGuildBossListWnd();
                // The list can be closed inside another level, and then the player is taken to the
                // world map. With no level instance nothing more happens.
                if (zqGameLevel.instance?.levelType is { } t && t != LT.MainCity && t != LT.WorldMap) Ui?.TuiTu_To_WorldMap();
                return;
            case "guildbossWndClose": zqGuildBossControl.CloseFromButton(); return;
            case zqGuildBossWnd.TabAward: Tab(1); return;
            case zqGuildBossWnd.TabRank: Tab(2); return;
            case zqGuildBossWnd.TabDesc: Tab(3); return;
            case "btnBegin": Begin(); return;
        }
    }

    static void Tab(int panel)
    {
        if (zqGuildBossWnd.Shown is not { } w) return;
        // The panel number must be set before ShowRightUIPanel runs, since the call itself carries
        // no number.
        w.m_iPanShow = panel;
        w.ShowRightUIPanel();
    }

    /// <summary>The start: the boss up, challenges left and the level reached, each failure a line; else the enter request.</summary>
    public static void Begin()
    {
        // Needs both the table row and the server's record. The checks below run in order and show
        // only the first failure; with iAttackCount 3, two used challenges pass and three are
        // refused. A missing player database counts as level 0.
        if (zqGuildBossWnd.Shown is not { bossLevelItem: { } row, bossServerItem: { } boss }) return;
        if (!zqGuildBossWnd.IsUp(boss)) Ui?.ShowMsgLine(CannotChallenge, MSGCOLOR.Red);
        else if (IGuildBosses.UsedChallenges(boss, ZQ.Net.ZQNetGlobal.lastSelectDBID) >= row.iAttackCount) Ui?.ShowMsgLine(NoChallengesLeft, MSGCOLOR.Red);
        else if ((zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Level ?? 0 : 0) < row.iPlayerLevel) Ui?.ShowMsgLine(zqGuildBossCard.LevelShort, MSGCOLOR.Yellow);
        else GuildBossModule.Bosses?.AskEnter(boss.m_UID);
    }

    public static void Enter(zqGuildBossCard? card)
    {
        if (card == null) return;
        switch (card.iCanClick)
        {
            // Challenge and view open the same window; the real start is checked again in Begin.
            case zqGuildBossCard.StateChallenge or zqGuildBossCard.StateView: zqGuildBossControl.ActiveGuildBossWnd(null, card.m_iBossTID); return;
            case zqGuildBossCard.StateSummon:
                // Nothing is summoned until OK is pressed. CallBoss then repeats the checks, as
                // the guild's figures may have changed while the box was open.
                Ui?.ShowOkCanelMsg("你确定要消耗" + card.iCost.ToString(System.Globalization.CultureInfo.InvariantCulture) + "公会活跃度召唤该BOSS?", card.CallBoss, null, 0, -710f);
                return;
            default: Ui?.ShowMsgLine(zqGuildBossCard.NotSummoned, MSGCOLOR.Red); return;
        }
    }
}
