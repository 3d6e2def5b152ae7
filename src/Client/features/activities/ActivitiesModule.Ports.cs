/*
 * Answers other features' questions about the activities by forwarding each to a manager, a window
 * class or a message sender. The managers are looked up anew on each access and may be missing;
 * the queries then fall back to 0, false, null or an empty list. The Ask methods and Buy only send
 * a request and return nothing, so their outcome has to be read elsewhere.
 */
namespace ZQ;

// What the activities answer the features above them through the ports (app/ports/ActivitiesPorts.cs).
public sealed partial class ActivitiesModule : IActivityWindows, IDungeonEntries, IActivitySettlement, IGuildBosses, IGuildWorldBoss
{
    // ---- the windows ----

    public void OpenCentre() => zqActGameControl.Instance?.ActiveActBaseWnd(null);
    public void OpenWorldBoss() => zqActGameControl.Instance?.ActiveWorldBossWnd(null);
    public void ShowTrial(int kind, bool reset) => ActivitiesOfUi.ShowPTWnd(true, kind, Vector3.Zero, reset);
    public void AskActivityTimes() => zqActGameMsg.Send_CS_ACTIVITY_TIMES_INFO_REQ();

    // ---- the dungeons' entries ----

    public int BuysLeft(int kind) => (eActivityType)kind switch
    {
        eActivityType.eAT_PT => Dungeon?.m_BuyTimes ?? 0,
        eActivityType.eAT_MD => Dungeon?.m_MDBuyTimes ?? 0,
        eActivityType.eAT_FD => Dungeon?.m_FDBuyTimes ?? 0,
        _ => 0,
    };

    public int BuyCost(int kind, int n) => zqPTManager.GetBuyTimeCost((eActivityType)kind, n);

    /// <summary>
    /// Takes the same three kinds as BuysLeft; another kind sends nothing. Neither the remaining
    /// count nor the cost is checked or changed here.
    /// </summary>
    public void Buy(int kind, int times, string question)
    {
        switch ((eActivityType)kind)
        {
            case eActivityType.eAT_PT: zqActGameMsg.Send_CSID_BUY_PT_TIMES_REQ(times, question); break;
            case eActivityType.eAT_MD: zqActGameMsg.Send_CSID_BUY_MD_TIMES_REQ(times, question); break;
            case eActivityType.eAT_FD: zqActGameMsg.Send_CSID_BUY_FD_TIMES_REQ(times, question); break;
        }
    }

    // ---- the settlement ----

    bool IActivitySettlement.OpenFoundAbyss() => zqActGameControl.OpenFoundAbyss();
    public bool AbyssFollows => Act is { m_bTiggerLapBossWnd: true };

    /// <summary>
    /// Reading consumes the flag: after it was set, the first call gives true and the next false,
    /// so don't call this merely to look.
    /// </summary>
    public bool TakeDungeonShown()
    {
        if (Dungeon is not { m_bShowInJiesuan: true } dungeon) return false;
        dungeon.m_bShowInJiesuan = false;
        return true;
    }

    public bool NextFloorOpen => Dungeon?.CanStartNextContunueLevel(out _) ?? false;
    public string TakeBossLine() => BossesOfUi.TakeBossJiesuanText();
    /// <summary>
    /// Only looks at the kept line, so it can be asked before TakeBossLine.
    /// </summary>
    public bool HasBossLine => BossesOfUi.bossJiesuanText.Length > 0;

    public void AbyssEnded()
    {
        // The settlement's data is set first, so that it is in place when the dialog is shown.
        BossesOfUi.SetAbyssJiesuanInfo();
        BossesOfUi.ShowAwardMsgDlg(true);
    }

    // ---- the guild bosses ----

    public SGuildBoss? BossByTid(int tid) => GuildBoss?.GetGuildBossByTID(tid);
    public int CurrentBossTid => GuildBoss?.m_iCurBossTID ?? 0;
    /// <summary>
    /// Explicit, because IGuildWorldBoss has a RefreshRedPoint too and the two refresh different
    /// managers; callers must go through the interface.
    /// </summary>
    void IGuildBosses.RefreshRedPoint() => GuildBoss?.RefreshRedPoint();
    public void AskOpen(int tid, int monsterTid) => zqGuildBossMsg.Send_CS_GUILD_BOSS_OPEN_REQ(tid, monsterTid);
    /// <summary>
    /// Takes the boss's uid, whereas AskOpen and BossByTid take a tid; both are int, so the
    /// compiler won't catch a mix-up.
    /// </summary>
    void IGuildBosses.AskEnter(int uid) => zqGuildBossMsg.Send_CS_GUILD_BOSS_ENTER_REQ(uid);

    // ---- the guild world boss ----

    public SGuildWorldBossInfo? Info => GuildWorldBoss?.m_GuildWorldBossInfo;
    /// <summary>
    /// Never null: without the manager or its list the ranking is empty.
    /// </summary>
    public IReadOnlyList<WorldBossAtkInfo> Ranking => GuildWorldBoss?.m_AtkInfoList ?? (IReadOnlyList<WorldBossAtkInfo>)[];
    public bool ModelToLoad => zqGuildWorldBossMsg.bNeedLoadBossModel;
    void IGuildWorldBoss.RefreshRedPoint() => GuildWorldBoss?.CreateGuildWorldBossRedPoint();
    public void AskInfo(ulong boss) => zqGuildWorldBossMsg.Send_CS_GUILD_WB_INFO_REFRESH_REQ(boss);
    public void AskRanking(ulong boss, ulong guild) => zqGuildWorldBossMsg.Send_CS_GUILD_WB_GUILD_ATKLIST_REQ(boss, guild);
    void IGuildWorldBoss.AskEnter(ulong boss) => zqGuildWorldBossMsg.Send_CS_GUILD_WB_ENTER_REQ(boss);
    public void AskInspire(ulong boss) => zqGuildWorldBossMsg.Send_CS_GUILD_WB_ADD_BUF_REQ(boss);
}
