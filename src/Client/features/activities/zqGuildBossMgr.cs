namespace ZQ;

/// <summary>
/// The guild's bosses as the server last sent them, and the guild-boss fight the player is in: the
/// boss fought, whether the fight has ended on the client and whether its result went out.
/// </summary>
public sealed class zqGuildBossMgr : Singleton<zqGuildBossMgr>
{
    public const int EndBuff = 52;
    public const byte StateStart = IGuildBosses.StateStart, StateStop = IGuildBosses.StateStop, StateChanged = IGuildBosses.StateChanged, StateKilled = IGuildBosses.StateKilled;

    public readonly List<SGuildBoss> m_GuildBossList = new();
    public int m_iCurBossTID, m_iCurBossUID;
    public bool m_bWin, m_bBattleEnd;
    /// <summary>The current fight's result went out (cleared by the next entry): a fight reports once.</summary>
    public bool m_bResultSent;

    public SGuildBoss? GetGuildBossByUID(int uid) => uid <= 0 ? null : m_GuildBossList.Find(b => b.m_UID == uid);
    public SGuildBoss? GetGuildBossByTID(int tid) => tid <= 0 ? null : m_GuildBossList.Find(b => b.m_TID == tid);

    /// <summary>Challenges the player used on a boss (0 when not among its participants).</summary>
    public static int UsedChallenges(SGuildBoss boss, ulong role) => IGuildBosses.UsedChallenges(boss, role);

    /// <summary>The guild-boss red point: in a guild, some listed boss up and challengeable by the player.</summary>
    public void RefreshRedPoint()
    {
        var red = zqNewInfoMgr.Instance;
        if (red == null) return;
        bool on = false;
        if ((HeroParts.Guild?.Guild.Id ?? 0) != 0)
        {
            int level = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Level ?? 0 : 0;
            foreach (var b in m_GuildBossList)
            {
                if (zqConfDataMgr.Instance.GetGuildBossLevelItem(b.m_TID) is not { } row || b.m_State is not (StateStart or StateChanged)) continue;
                if (UsedChallenges(b, ZQNetGlobal.lastSelectDBID) < row.iAttackCount && level >= row.iPlayerLevel)
                {
                    on = true;
                    break;
                }
            }
        }
        if (on) red.CreateNewInfo(NewInfoType.Type_GuildActivity_Boss);
        else red.ClearNewInfo(NewInfoType.Type_GuildActivity_Boss);
    }

    /// <summary>Freezes the end of a guild-boss fight: the hero, its pets and its enemies stand still.</summary>
    public void StopPK()
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { } hero)
        {
            hero.AddBuff(EndBuff, 0, hero);
            foreach (var state in new[] { ECreatureActionState.CREATURE_ACTION_STATE_STAY, ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL })
            {
                foreach (var pet in hero.Retainer) pet?.AddDebuffState(state, false);
                hero.AddDebuffState(state, false);
            }
            zqActGameMsg.HoldEnemies(hero);
        }
        m_bBattleEnd = true;
    }

    public void SetGuildBossCardInfo()
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.jiesuanMsg = zqUICharacter.EmptySettlement();
    }

    public int GetBattleAllDmg() => zqActGameMgr.Instance?.GetBattleAllDmg() ?? 0;

    public void ClearData()
    {
        m_GuildBossList.Clear();
        m_bWin = m_bBattleEnd = m_bResultSent = false;
        m_iCurBossTID = m_iCurBossUID = 0;
    }
}

/// <summary>The guild world boss as the server last sent it, a guild's member ranking and the player's fight's end.</summary>
public sealed class zqGuildWorldBossMgr : Singleton<zqGuildWorldBossMgr>
{
    public EBossJiesuanType m_EBossJiesuanType = EBossJiesuanType.EBJ_WB_MAN_DEAD;
    public bool m_bIsKilledBoss;
    public SGuildWorldBossInfo? m_GuildWorldBossInfo;
    public readonly List<WorldBossAtkInfo> m_AtkInfoList = new();
    /// <summary>The running fight's result went out (cleared by the next entry).</summary>
    public bool m_bResultSent;

    public GuildWorldBossLevelItem? GetGuildWorldBossLevelItem() => IGuildWorldBoss.LevelItemOf(m_GuildWorldBossInfo);

    public int GetLevelIDByBossTmpID() => GetGuildWorldBossLevelItem()?.iLevelID ?? 0;

    public int GetMainCharDmg() => zqActGameMgr.Instance?.GetMainCharDmg() ?? 0;
    public int GetAllPetDmg() => zqActGameMgr.Instance?.GetAllPetDmg() ?? 0;

    /// <summary>The guild world-boss red point: in a guild, the event running and the player not yet in its ranking.</summary>
    public void CreateGuildWorldBossRedPoint()
    {
        var red = zqNewInfoMgr.Instance;
        if (red == null) return;
        bool on = (HeroParts.Guild?.Guild.Id ?? 0) != 0 && m_GuildWorldBossInfo is { m_Status: 1 } info && info.m_Atk.m_Rank <= 0;
        if (on) red.CreateNewInfo(NewInfoType.Type_GuildWorldBoss);
        else red.ClearNewInfo(NewInfoType.Type_GuildWorldBoss);
    }

    public void SetGuildWorldBossCardInfo()
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.jiesuanMsg = zqUICharacter.EmptySettlement();
    }

    public void ClearData()
    {
        m_GuildWorldBossInfo = null;
        m_EBossJiesuanType = EBossJiesuanType.EBJ_WB_MAN_DEAD;
        m_AtkInfoList.Clear();
        m_bResultSent = false;
    }
}
