/*
 * Turns a button's object name into the action behind it. Serves tells whether a name belongs to
 * these windows, and OnClick passes the clicked object's name to Act, whose switch calls the
 * window controller, a loaded window or a static handler. The revenge button is settled in OnClick
 * before Act, since its row comes from the parent object. The class holds no state of its own:
 * windows are looked up at each click, and a window that is not there makes the click do nothing.
 * Act is static, so the escape handling can run a close by its name without a button.
 */
namespace ZQ;

/// <summary>
/// The click script of every named button of the mine's windows: what a click does follows from
/// the button object's name alone. Rows made from a template (mines, pets, rivals) carry their
/// index at the end of their name.
/// </summary>
public sealed class zqGuildMineBtn : Behaviour
{
    public const string NeedDefender = "请至少选择一个防守的战魂";
    public const string MinePrefix = "mine";
    /// <summary>
    /// The fixed names Serves accepts. Each one also has its case in Act; a name added only here
    /// would be accepted and then do nothing when clicked.
    /// </summary>
    public static readonly string[] Names =
    [
        "wndClose", "wndListClose", "btnDefClose", "btnInfoClose", "btnAtkListClose", "mapmine0", "mapmine1", "mapmine2", "mapmine3", "btnGuildBlackList",
        "mymine0", "mymine1", "mymine2", "btnLast", "btnNext", "mylistmine0", "mylistmine1", "mylistmine2", "btnRobBuy", "btnRob",
        "btnMineDef0", "btnMineDef1", "btnMineDef2", "btnGetAward", "btnRob0", "btnRob1", "btnRob2", "btnResearch",
        "bt_GuildRob", "bt_PersonalRob", "bt_Blacklist", "TotalGuildRankBtn", "btnRankClose", "btnRankTotalClose", "DiamondBtn", "CoinBtn", "DivineEquipBtn",
        "GuildMineGuildRewardBtn", "GuildMinePersonalRewardBtn", "btnFinalRob", "btnPetConf", "bgCloseChoosePetPnl", zqGuildMineRankListWnd.BuyButton,
        "btnAtkClose", "btnPetConfirm", "btnGo",
    ];
    /// <summary>
    /// Every row's revenge button has this same name, so it stays out of Names and is told apart by
    /// its parent.
    /// </summary>
    public const string RevengeButton = "HowDareYouBtn";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPlayerProperty? Me => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    /// <summary>
    /// A revenge button counts only under the row template or an indexed row. A mine row needs
    /// digits after the prefix: "mine12" is served, plain "mine" is not.
    /// </summary>
    public static bool Serves(string name, string? parent) => Names.Contains(name) || (name == RevengeButton && parent != null && (parent == zqGuildMineRankListWnd.RowTemplate || Indexed(parent, zqGuildMineRankListWnd.RowPrefix) >= 0)) || Indexed(name, MinePrefix) >= 0;

    /// <summary>The index a row's name ends with after its prefix, −1 for another name.</summary>
    public static int Indexed(string name, string prefix) =>
        name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : -1;

    /// <summary>
    /// Reads the last character only, so it suits names ending in a single digit: "mapmine2" gives
    /// 2.
    /// </summary>
    static int Digit(string name) => name[^1] - '0';

    /// <summary>The list page that holds a mine: ten mines a page by its number within its kind.</summary>
    public static int PageOf(uint mineId) => Math.Max(0, (int)(mineId % 1000) - 1) / zqGuildMineListWnd.PageSize + 1;

    public void OnClick()
    {
        // A revenge button belongs to the blacklist row it lies in.
        if (GameObject.Name == RevengeButton)
        {
            // With no parent, or a parent that is not an indexed row, the click is dropped; it
            // never falls through to Act.
            if (GameObject.Transform.Parent?.GameObject.Name is { } row && Indexed(row, zqGuildMineRankListWnd.RowPrefix) is var i and >= 0) zqGuildMineRankListWnd.HowDareYouBtn_Click(i);
            return;
        }
        Act(GameObject.Name);
    }

    public static void Act(string name)
    {
        var mgr = zqGuildMineMgr.Instance;
        switch (name)
        {
            case "wndClose":
                zqGuildMineControl.CloseGuildMineWnd();
                // Leaves for the world map only when the current level is the guild mine's own;
                // over another level the window just closes.
                if (zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildMine) Ui?.TuiTu_To_WorldMap();
                return;
            case "wndListClose": zqGuildMineControl.CloseGuildMineListWnd(); return;
            case "btnDefClose": zqGuildMineControl.CloseGuildMineDefWnd(); return;
            case "btnInfoClose": zqGuildMineControl.CloseGuildMineInfoWnd(); return;
            case "btnAtkListClose": zqGuildMineControl.CloseGuildMineAtkListWnd(); return;
            case "btnAtkClose" or "btnPetConfirm":
                // Atk is null while the window is hidden, so the slots are not written to the
                // settings again for a window already closed.
                if (zqGuildMineControl.Atk != null) zqGuildMineControl.CloseGuildMineAtkWnd();
                zqGuildMineControl.AtkListLoadedWnd?.ReflashMyAtkScore();
                return;
            case "btnGo": zqGuildMineControl.AtkLoadedWnd?.OnClickGoBtn(); return;
            // Names count from 0 and kinds from 1: "mapmine0" opens kind 1 on its first page.
            case "mapmine0" or "mapmine1" or "mapmine2": zqGuildMineControl.ActiveGuildMineListWnd(Digit(name) + 1, 1); return;
            case "mapmine3": zqGuildMineControl.ActiveGuildMineRankListWnd(1); return;
            case "btnGuildBlackList": zqGuildMineControl.ActiveGuildMineRankListWnd(3); return;
            case "bt_GuildRob": zqGuildMineRankListWnd.OnClickTab(1); return;
            case "bt_PersonalRob": zqGuildMineRankListWnd.OnClickTab(2); return;
            case "bt_Blacklist": zqGuildMineRankListWnd.OnClickTab(3); return;
            case "DiamondBtn": zqGuildMineRankListWnd.OnClickKind(1); return;
            case "CoinBtn": zqGuildMineRankListWnd.OnClickKind(2); return;
            case "DivineEquipBtn": zqGuildMineRankListWnd.OnClickKind(3); return;
            case "GuildMineGuildRewardBtn": zqGuildMineControl.ShowGuildMinePVPRewards(true, 1); return;
            case "GuildMinePersonalRewardBtn": zqGuildMineControl.ShowGuildMinePVPRewards(true, 2); return;
            case "TotalGuildRankBtn": zqGuildMineControl.ActiveGuildMineGuildRankTotalListWnd(); return;
            case "btnRankClose": zqGuildMineControl.CloseGuildMineRankListWnd(); return;
            case "btnRankTotalClose": zqGuildMineControl.CloseGuildMineGuildRankTotalListWnd(); return;
            case "mymine0" or "mymine1" or "mymine2": OwnMine(Digit(name) + 1, true); return;
            case "mylistmine0" or "mylistmine1" or "mylistmine2": OwnMine(Digit(name) + 1, false); return;
            case "btnLast": zqGuildMineControl.ListLoaded?.OnClickLastBtn(); return;
            case "btnNext": zqGuildMineControl.ListLoaded?.OnClickNextBtn(); return;
            case "btnRobBuy": zqGuildMineControl.ListLoaded?.OnClickBuyRobTimes(); return;
            case "btnRob": zqGuildMineControl.ListLoaded?.OnClickRobBtn(); return;
            case zqGuildMineRankListWnd.BuyButton: zqGuildMineControl.RankList?.OnClickBuyRobTimes(); return;
            case "btnMineDef0" or "btnMineDef1" or "btnMineDef2":
                // The check comes before the request and the close, so with no defender picked the
                // window stays open for another try.
                if (mgr == null || mgr.IsDefPetNull()) { Line(NeedDefender); return; }
                zqGuildMineDefWnd.OnClickDefBtn(Digit(name));
                zqGuildMineControl.CloseGuildMineDefWnd();
                return;
            case "btnGetAward": zqGuildMineInfoWnd.OnClickGetAwardBtn(); return;
            case "btnRob0" or "btnRob1" or "btnRob2": zqGuildMineAtkListWnd.OnClickGoBtn(Digit(name)); return;
            case "btnResearch": zqGuildMineAtkListWnd.OnClickResearchBtn(); return;
            // Takes the rival index kept by the attack list, where the three buttons above carry
            // it in their names.
            case "btnFinalRob": zqGuildMineAtkListWnd.OnClickGoBtn(zqGuildMineAtkListWnd.m_iAtkIndex); return;
            case "btnPetConf": zqGuildMineAtkListWnd.TogglePetPanel(); return;
            case "bgCloseChoosePetPnl": zqGuildMineAtkListWnd.TogglePetPanel(false); return;
        }
        // Reached only by names without a case: "mine12" passes 12 to the list, and an unknown
        // name ends here with no effect.
        if (Indexed(name, MinePrefix) is var m and >= 0) zqGuildMineControl.ListLoaded?.OnClickMine(m);
    }

    /// <summary>An own-mine button: the own mine's page and its detail, else the defence window when the level allows.</summary>
    static void OwnMine(int kind, bool fromMain)
    {
        if (zqGuildMineMgr.Instance is not { } mgr) return;
        if (mgr.MyMine(kind) is { } own)
        {
            // An id ending in 023 gives (23 - 1) / 10 + 1, page 3, at ten mines a page.
            zqGuildMineControl.ActiveGuildMineListWnd(kind, PageOf(own.m_MineID));
            zqGuildMineMsg.Send_CS_GUILD_MINE_Detail_REQ(own.m_MineID);
            return;
        }
        if (zqGuildMineMgr.Cave(kind) is not { } cave) return;
        // A missing character counts as level 0, so any cave with a minimum above 0 is refused.
        if ((Me?.Level ?? 0) < cave.iMinRoleLv)
        {
            Line(zqGuildMineMsg.LevelLow(cave.iMinRoleLv));
            return;
        }
        // From the main window the list is opened first, to lie under the defence window; the
        // list's own buttons skip this and keep its current page.
        if (fromMain) zqGuildMineControl.ActiveGuildMineListWnd(kind, 1);
        zqGuildMineControl.ActiveGuildMineDefWnd(kind);
    }
}
