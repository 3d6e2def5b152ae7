/*
 * Fills a boss card by joining the configured row, the server's record and the player's own
 * figures. ReflashCardUI does the join and stores the outcome of StateOf in iCanClick, which then
 * selects the button's look, the counter and what a click does, here and in zqGuildBossBtn.Enter.
 * Summoning does not rely on that stored state: CallBoss asks SummonRefusal with current figures
 * before it sends the request.
 */
namespace ZQ;

/// <summary>
/// One card of the guild boss list: the configured boss with its picture, cost and levels, and
/// what the player may do with it now: summon it, challenge it or only look at it.
/// </summary>
public sealed class zqGuildBossCard : GuildWindow
{
    /// <summary>
    /// These values index EnterLooks, so both must keep the same order.
    /// </summary>
    public const int StateNone = 0, StateSummon = 1, StateChallenge = 2, StateView = 3;
    public const byte BossReadyToSummon = 6;
    public const int President = 1, VicePresident = 2;
    public const string NotSummoned = "该BOSS暂未召唤！", LevelShort = "您的等级不足，无法挑战！";
    public const string SummonCaption = "召唤次数:", ChallengeCaption = "挑战次数:";
    static readonly Color Short = new(232 / 255f, 63 / 255f, 18 / 255f, 1), Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    /// <summary>The enter button's look per state: the caption sprite and its label.</summary>
    public static readonly (string Sprite, string Label)[] EnterLooks = [("", ""), ("Tkq", "召 唤"), ("Tjs", "挑 战"), ("Tck", "查 看")];

    public int m_iBossTID, index = -1, iCanClick, iCost;
    [Find] public UISprite? card;
    [Find] public UILabel? name, lbCost, lbnumber, lbzhcs, level, needLevel;
    [Find("btnEnter/")] public UILabel? enterLabel;
    [Find] public GameObject? btnEnter, effect;

    /// <summary>
    /// Falls back to 0 without a database or character, which fails any level requirement of 1 or
    /// more.
    /// </summary>
    static int PlayerLevel => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Level ?? 0 : 0;

    public static bool IsOfficer(int position) => position is President or VicePresident;

    /// <summary>What a card offers for a boss that the table and the server both know.</summary>
    public static int StateOf(GuildBossLevelItem row, SGuildBoss boss, bool officer, int usedChallenges, int playerLevel)
    {
        // A boss that is up is judged the same for officers and members. With iAttackCount 3 and
        // iPlayerLevel 40, a level 45 player with 2 used gets challenge; with 3 used, or at level
        // 39, view.
        if (boss.m_State is IGuildBosses.StateStart or IGuildBosses.StateChanged)
            return usedChallenges < row.iAttackCount && playerLevel >= row.iPlayerLevel ? StateChallenge : StateView;
        // Guild level and activity are not looked at here, so a card can offer a summon that
        // SummonRefusal then turns down with the reason.
        if (officer && boss.m_State == BossReadyToSummon)
            return SummonsLeft(row, boss) > 0 ? StateSummon : StateView;
        return StateView;
    }

    /// <summary>
    /// Held at zero: a limit of 2 with 3 summons counted gives 0 and not -1, so the counter text
    /// stays sensible.
    /// </summary>
    public static int SummonsLeft(GuildBossLevelItem row, SGuildBoss boss) => Math.Max(row.iSummonCount - boss.m_SummonCount, 0);
    public static int ChallengesLeft(GuildBossLevelItem row, int used) => Math.Max(row.iAttackCount - used, 0);

    /// <summary>The counter's caption and value for a state (none for state 0).</summary>
    public static (string Caption, string Value, int Left)? Counter(int state, GuildBossLevelItem row, SGuildBoss boss, int used) => state switch
    {
        StateSummon => (SummonCaption, N(SummonsLeft(row, boss)) + "/" + N(row.iSummonCount), SummonsLeft(row, boss)),
        StateChallenge or StateView => (ChallengeCaption, N(ChallengesLeft(row, used)) + "/" + N(row.iAttackCount), ChallengesLeft(row, used)),
        _ => null,
    };

    /// <summary>
    /// A tid below 1 empties and hides the card; any other shows it, even when its data is missing.
    /// </summary>
    public void ReflashCardUI(int tid)
    {
        FindOnce();
        if (tid < 1)
        {
            m_iBossTID = iCanClick = iCost = 0;
            index = -1;
            GameObject.SetActive(false);
            return;
        }
        m_iBossTID = tid;
        // Cleared before the lookups, so a boss missing from the table or the server leaves
        // StateNone, and a click answers NotSummoned instead of acting on the previous boss's
        // state.
        iCanClick = iCost = 0;
        GameObject.SetActive(true);
        if (zqConfDataMgr.Instance.GetGuildBossLevelItem(tid) is not { } row || GuildBossModule.Bosses?.BossByTid(tid) is not { } boss) return;
        iCost = row.iCostGuildActivity;
        bool officer = IsOfficer(GuildFigures?.Position ?? 0);
        int mine = PlayerLevel, used = IGuildBosses.UsedChallenges(boss, ZQ.Net.ZQNetGlobal.lastSelectDBID);
        SetText(name, row.strName);
        if (card != null) card.SpriteName = row.strIcon;
        SetText(lbCost, N(iCost));
        SetText(level, "公会" + N(row.iNeedGuildLevel) + "级可召唤");
        // Both colours are set each time because a card can be redrawn for another boss. Missing
        // guild figures count as level 0.
        if (level != null) level.Color = (GuildFigures?.Level ?? 0) < row.iNeedGuildLevel ? Short : Color.White;
        SetText(needLevel, "挑战需达到Lv." + N(row.iPlayerLevel));
        if (needLevel != null) needLevel.Color = mine < row.iPlayerLevel ? Short : Color.White;
        iCanClick = StateOf(row, boss, officer, used, mine);
        var (sprite, label) = EnterLooks[iCanClick];
        if (Under<UISprite>(btnEnter, "Word") is { } word) word.SpriteName = sprite;
        SetText(enterLabel, label);
        // The counter follows the state: 3 summons allowed and 1 made reads "2/3" in green, all 3
        // made reads "0/3" in red.
        if (Counter(iCanClick, row, boss, used) is { } c)
        {
            SetText(lbnumber, c.Caption);
            SetText(lbzhcs, c.Value);
            if (lbzhcs != null) lbzhcs.Color = c.Left > 0 ? Green : Red;
        }
        effect?.SetActive(iCanClick == StateChallenge);
    }

    /// <summary>
    /// A click on the card opens the boss window even in the summon state; only the enter button
    /// leads to the summon question.
    /// </summary>
    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        switch (iCanClick)
        {
            case StateNone: Ui?.ShowMsgLine(NotSummoned, MSGCOLOR.Red); return;
            // StateOf already required the level when the card was drawn; this reads it again at
            // the moment of the click.
            case StateChallenge when zqConfDataMgr.Instance.GetGuildBossLevelItem(m_iBossTID) is { } row && PlayerLevel < row.iPlayerLevel:
                Ui?.ShowMsgLine(LevelShort, MSGCOLOR.Yellow);
                return;
            default: zqGuildBossControl.ActiveGuildBossWnd(null, m_iBossTID); return;
        }
    }

    /// <summary>The summon: every check in order, each failure a red line; the request only when all pass.</summary>
    public void CallBoss()
    {
        // Missing guild figures become 0, and position 0 is no officer, so a player without them
        // is refused at the first check.
        string? why = SummonRefusal(m_iBossTID, GuildFigures?.Position ?? 0, GuildFigures?.Level ?? 0, GuildFigures?.Activity ?? 0);
        if (why != null)
        {
            Ui?.ShowMsgLine(why, MSGCOLOR.Red);
            return;
        }
        // The row cannot be null here, because SummonRefusal returns a reason when the table lacks
        // it.
        var row = zqConfDataMgr.Instance.GetGuildBossLevelItem(m_iBossTID)!;
        GuildBossModule.Bosses?.AskOpen(row.iTID, row.iMonsterTemplateID);
    }

    /// <summary>
    /// Returns the first reason that applies, or null when the summon may go ahead, so the order
    /// decides which message the player sees. The row and record lookups must come before the
    /// checks that read them. Limits are inclusive: a cost of 500 passes with exactly 500 activity
    /// and fails with 499.
    /// </summary>
    public static string? SummonRefusal(int tid, int position, int guildLevel, long activity)
    {
        if (!IsOfficer(position)) return "会长或者副会长才能召唤公会BOSS！";
        if (zqConfDataMgr.Instance.GetGuildBossLevelItem(tid) is not { } row) return "公会BOSS模板数据有误！";
        if (GuildBossModule.Bosses?.BossByTid(tid) is not { } boss) return "服务器端没有该BOSS的数据！";
        if (guildLevel < row.iNeedGuildLevel) return "公会等级不足,无法召唤！";
        if (activity < row.iCostGuildActivity) return "公会活跃度不足,无法召唤！";
        if (boss.m_State != BossReadyToSummon) return "暂时还不能召唤该BOSS！";
        if (SummonsLeft(row, boss) <= 0) return IGuildBosses.SummonsLeftNone;
        return null;
    }
}
