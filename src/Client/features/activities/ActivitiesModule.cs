using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The activity games as a module of the client life: the activity, guild boss and guild world
/// boss messages, the activity window, the trial window of the three activity dungeons, the abyss
/// and world boss windows, the town's activity button, their flags of one life and the role's
/// reset, and the modes of the dungeons' and the bosses' levels (<see cref="ActivityDungeonLevelMode"/>, <see cref="ActivityBossLevelMode"/>).
/// Its public members are what the core asks of them: the bosses' health and times, the fight
/// statistics and the town's activity icons.
/// </summary>
public sealed partial class ActivitiesModule : FeatureModule<ActivitiesState>, ITownHintIcons, IActivityFights, IRoleChanges, ISettlesOwnLevel, IGivesUpLevel, IAccountLogout, INpcSlots, IGiveUpReport, IDungeonButtons, IActivityCards, IPetWarTeamClosed
{
    public override string Name => "activities";

    static zqActGameMgr? Act => zqActGameMgr.Instance;
    static zqPTManager? Dungeon => zqPTManager.Instance;
    static zqGuildBossMgr? GuildBoss => zqGuildBossMgr.Instance;
    static zqGuildWorldBossMgr? GuildWorldBoss => zqGuildWorldBossMgr.Instance;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkzworldbossconfig.worldbosstimetemplates.txt", []), place: 76)
        .Dump("activities", ActivityDump.State)
        .Handlers("zqGuildBossMsg.init", zqGuildBossMsg.init, place: 22)
        .Handlers("zqGuildWorldBossMsg.init", zqGuildWorldBossMsg.init, place: 24)
        .LevelMode(zqGameLevel.LevelType.PET_TRAIN, new ActivityDungeonLevelMode(loot: (true, false)))
        .LevelMode(zqGameLevel.LevelType.MD_Level, new ActivityDungeonLevelMode(loot: (false, false)))
        .LevelMode(zqGameLevel.LevelType.FD_Level, new ActivityDungeonLevelMode(loot: (true, false)))
        .LevelMode(zqGameLevel.LevelType.LapBoss, new ActivityBossLevelMode(zqGameLevel.LevelType.LapBoss))
        .LevelMode(zqGameLevel.LevelType.WorldBoss, new ActivityBossLevelMode(zqGameLevel.LevelType.WorldBoss))
        .LevelMode(zqGameLevel.LevelType.GuildBoss, new ActivityBossLevelMode(zqGameLevel.LevelType.GuildBoss))
        .LevelMode(zqGameLevel.LevelType.GuildWorldBoss, new ActivityBossLevelMode(zqGameLevel.LevelType.GuildWorldBoss))
        .Window(new WndDef(zqActGameControl.ActBaseWndKey, "UI/ActGame/$ActPrefab/ActBaseWnd.prefab", Spinner: true), show => { if (show) OpenActivities(); })
        .Window(new WndDef(zqPTWnd.WndKey, "UI/ActGame/$ActPrefab/PTWnd.prefab", Spinner: true))
        .Window(new WndDef(zqUILapBossWnd.WndKey, "UI/ActGame/$ActPrefab/LapBossWnd.prefab", Spinner: true))
        .Window(new WndDef(zqUIWorldBossWnd.WndKey, zqUIWorldBossWnd.WndPath, Spinner: true))
        .Window(new WndDef(zqAwardMsgDlg.WndKey, zqAwardMsgDlg.WndPath, Z: -650, Layer: UiLayer.Box))
        .Window(new WndDef(zqAwardMsgDlg.GuildBossWndKey, zqAwardMsgDlg.WndPath, Z: -650, Layer: UiLayer.Box))
        .LooksUp(() => ActivityAssetPaths.Windows)
        .Route("Btn_Act", _ => OpenActivities())
        .OnRoleSelected(() =>
        {
            zqActGameMgr.Instance?.ClearData();
            zqPTManager.Instance?.ClearData();
            zqGuildBossMgr.Instance?.ClearData();
            zqGuildWorldBossMgr.Instance?.ClearData();
        });

    // ---- windows and buttons ----

    /// <summary>The activity window (the town's button and the NPC's).</summary>
    public void OpenActivities() => zqActGameControl.Instance?.ActiveActBaseWnd(null);

    /// <summary>The world boss window under the war team marks the day's bonus pets of the team.</summary>
    public void WarTeamClosed()
    {
        if (zqUIWorldBossWnd.Current is { GameObject.ActiveInHierarchy: true } boss) boss.SetHasConfigPet();
    }

    /// <summary>The activities' NPC (the town's slot 2) opens the activities.</summary>
    public bool NpcSlotReached(int slot)
    {
        if (slot != 2) return false;
        OpenActivities();
        return true;
    }

    /// <summary>A click of the trial window's buttons (<see cref="zqRoleWndButton.PTOnClick"/>): the row its name carries, -1 without.</summary>
    public void DungeonClick(GameObject go, int row) => ActivityDungeonButtons.Click(go, row);

    /// <summary>The trial window, null before it was loaded.</summary>
    public GameObject? TrialWindow => zqUICharacter.HasInstance ? ActivitiesOfUi.ptWnd : null;

    /// <summary>The town's activity icons are their hint icons: the one of a button is set up for its activity.</summary>
    public void SetUpHintIcon(GameObject button, int actId, string icon) => button.GetComponent<zqUIActHintIcon>()?.SetActIdAndReflashUI(actId, icon);

    // ---- the activities' day and red points ----

    /// <summary>The activities' day turns with the server's clock.</summary>
    public void RefreshToday(DateTime server) => Act?.RefreshToday(server);

    /// <summary>The activities' icons of the day's timetable, in their order.</summary>
    public IReadOnlyList<SActHintIconData> TimetableIcons => Act?.m_listActIconData ?? [];

    /// <summary>Whether the world boss's icon shows in the town.</summary>
    public void SetWorldBossBegun(bool begun) { if (Act is { } act) act.bWorldBossBegin = begun; }

    // A dungeon plays its victory only when won; a lost one showed its settlement when it ended.
    bool ISettlesOwnLevel.SettledAlready(zqGameLevel.LevelType type) =>
        type is zqGameLevel.LevelType.PET_TRAIN or zqGameLevel.LevelType.MD_Level or zqGameLevel.LevelType.FD_Level && DungeonLost;

    /// <summary>The role rose a level: the activities' and the PVP centre's red points and the guild boss's.</summary>
    public void LevelChanged(int from, int to)
    {
        if (Act is { } act)
        {
            act.ReflashActRedPoint();
            act.ReflashPvpCenterRedPoint();
        }
        GuildBoss?.RefreshRedPoint();
    }

    // ---- the missed rewards collected later ----

    // ---- the fight statistics ----

    /// <summary>The damage statistics run (always without the activities' state).</summary>
    public bool StatisticsRun => zqActGameMgr.StatisticsRun;

    /// <summary>A level starts: a new fight's statistics run.</summary>
    public void LevelStarts() => Act?.OnLevelStart();

    /// <summary>The pet drugs used in the fight, for the report.</summary>
    public void SetPetDrugUseTimes(Protocol.HeaderProto.SUSEITEM used) => zqActGameMsg.SetPetDrugUseTimes(used);

    // ---- the activity dungeons ----

    /// <summary>The dungeon's level the player chose.</summary>
    public int ChosenLevel => Dungeon?.m_ChoiceLevel ?? 0;

    /// <summary>A level's line for the dungeon's HUD when the fight HUD is not there.</summary>
    public void SetAttackInfo(string text) { if (Dungeon is { } pt) pt.m_AttackInfo = text; }

    /// <summary>The level's end trigger of a dungeon.</summary>
    public void DungeonEnds() => Dungeon?.PT_End();

    /// <summary>Whether the dungeon was lost (false without its state).</summary>
    public bool DungeonLost => Dungeon is { mbWin: false };

    /// <summary>The settings window leaves a dungeon's level.</summary>
    public void LeaveDungeon() => Dungeon?.LeaveLevel();

    // ---- the bosses ----

    /// <summary>The abyss window's answer to its level's entry (false without the window).</summary>
    public bool LapBossLevelAck(bool ok)
    {
        if (zqUILapBossWnd.Current is not { } lap) return false;
        lap.OnLevelAck(ok);
        return true;
    }

    /// <summary>The abyss boss's health when the fight began and now.</summary>
    public (long Last, long Now) LapBossBlood => (Act?.m_uuLapBossLastBlood ?? 0, Act?.m_uuLapBossNowBlood ?? 0);

    /// <summary>The guild boss fought now: its start and the seconds it stays, null without one.</summary>
    public (ulong Start, long Seconds)? GuildBossTime()
    {
        if (GuildBoss is not { } guild || guild.GetGuildBossByUID(guild.m_iCurBossUID) is not { } boss
            || zqConfDataMgr.Instance.GetGuildBossLevelItem(guild.m_iCurBossTID) is not { } item) return null;
        return (boss.m_StartTime, item.iExistSeconds);
    }

    /// <summary>The boss monster's starting health by its kind (the table's otherwise).</summary>
    public void SetBossStartingHP(zqGameMonster monster, EMonsterType type, zqMonsterProperty p, zqMonsterProperty row)
    {
        switch (type)
        {
            case EMonsterType.MT_LapBoss:
                p.HP = Act?.m_uuLapBossLastBlood ?? p.MaxHP;
                break;
            case EMonsterType.MT_WorldBoss when Act is { } act:
                var wb = act.m_WorldBossInfo;
                p.HP = wb.m_Blood;
                p.MaxHP = (int)(row.MaxHP * (1.0 + wb.m_BossBuff.m_Percent / 10000.0));
                if (wb.m_BossBuff.m_BuffID > 0) monster.AddBuff(wb.m_BossBuff.m_BuffID, 0, monster);
                break;
            case EMonsterType.MT_GuildBoss:
                if (GuildBoss is { } guild && guild.GetGuildBossByUID(guild.m_iCurBossUID) is { } boss && zqConfDataMgr.Instance.GetGuildBossLevelItem(guild.m_iCurBossTID) is { } item)
                    p.HP = (int)Math.Max(0L, item.iMaxHP - (long)Math.Min(boss.m_Damage, (ulong)long.MaxValue));
                break;
            case EMonsterType.MT_GuildWorldBoss:
                p.HP = GuildWorldBoss?.m_GuildWorldBossInfo?.m_Blood ?? p.MaxHP;
                break;
            default:
                p.HP = p.MaxHP;
                break;
        }
    }

    /// <summary>The health a boss result brought from the server, taken once by the bar's boss; null when none waits.</summary>
    public int? TakeBossHP()
    {
        int? hp = null;
        if (State.bNeedResetWorldBossHP && Act is { } act)
        {
            State.bNeedResetWorldBossHP = false;
            hp = act.m_WorldBossInfo.m_Blood;
        }
        if (State.bNeedResetGuildWorldBossHP && GuildWorldBoss?.m_GuildWorldBossInfo is { } guild)
        {
            State.bNeedResetGuildWorldBossHP = false;
            hp = guild.m_Blood;
        }
        return hp;
    }

    /// <summary>The settings window gives up a boss fight: its result goes out as lost.</summary>
    public void GiveUpWorldBoss() => zqActGameMsg.Send_CS_WB_RESULT_REQ(1);
    public void GiveUpGuildWorldBoss() => zqGuildWorldBossMsg.Send_CS_GUILD_WB_RESULT_REQ(1);

    /// <summary>The account leaves the game: the activities' requests of the session are forgotten.</summary>
    public void Logout() => zqActGameMsg.Logout();

    void IAccountLogout.AccountLoggedOut() => Logout();

    /// <summary>
    /// The settings window's give-up: leaving a world boss is its fight's result 1; an activity
    /// dungeon left this way is lost and over (its report names its own battle type).
    /// </summary>
    public LevelGivenUp GiveUpLevel(zqGameLevel.LevelType type)
    {
        switch (type)
        {
            case zqGameLevel.LevelType.WorldBoss: GiveUpWorldBoss(); return LevelGivenUp.Ended;
            case zqGameLevel.LevelType.GuildWorldBoss: GiveUpGuildWorldBoss(); return LevelGivenUp.Ended;
            case zqGameLevel.LevelType.PET_TRAIN or zqGameLevel.LevelType.MD_Level or zqGameLevel.LevelType.FD_Level: LeaveDungeon(); return LevelGivenUp.Lost;
            default: return LevelGivenUp.NotMine;
        }
    }

    /// <summary>The activity centre's card of an id opened as a tap on it does.</summary>
    public bool OnClickActCard(int id) => zqUIActCard.OnClickActCard(id);

    public void ReflashCard(GameObject card, int uid, bool grey) => card.GetComponent<zqUIActCard>()?.ReflashCardUI(uid, grey);

    public void ShowActIconFirst(int id) => zqActGameControl.Instance?.m_UIActBaseWnd?.GetComponent<zqUIActBaseWnd>()?.ShowActIconFirst(id);
}

/// <summary>
/// What the activity games keep for one life, read under the game's names
/// (<see cref="zqActGameMsg.uuShowID"/>, <see cref="zqGuildWorldBossMsg.bNeedLoadBossModel"/>, the boss
/// windows' kept models, ...): a new life starts with these values.
/// </summary>
public sealed class ActivitiesState
{
    public bool bHasSendMyAbyListMsg, bHasSendOtherAbyListMsg;
    public ulong uuShowID = ulong.MaxValue;
    public bool bNeedResetWorldBossHP;
    public int m_iWbAttackValue;
    public bool bNeedResetGuildWorldBossHP, bNeedLoadBossModel = true;
    public int m_iGWbAttackValue;
    public GameObject? LapPreWnd, LapBossModel, LapBossEffect;
    public GameObject? WorldPreWnd, WorldBossModel;
    public bool m_bBulletOpen = true;
}
