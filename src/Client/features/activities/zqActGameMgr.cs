namespace ZQ;

/// <summary>
/// The activity games' store: the abyss entrances, opened abysses and their history, the world
/// boss as the server last sent it with its HP bars and bullet-screen queue, the fight's damage
/// sums and end reason, and the red points of the activity and PVP centres. It keeps what the
/// server sent; every rule that decides rewards is the server's.
/// </summary>
public sealed class zqActGameMgr : Singleton<zqActGameMgr>
{
    public const int WorldBossAct = 1002, ChaosAct = 1006;
    public const int WorldBossTopSlots = 10;
    public const string WorldBossTemplates = "dmkzworldbossconfig.worldbosstemplates", WorldBossTimes = "dmkzworldbossconfig.worldbosstimetemplates";

    // ---- abyss ----
    public readonly SortedDictionary<ulong, SAbyssLockInfo> m_LapBossLockInfo = new();
    public readonly SortedDictionary<ulong, SAbyssLockInfo> m_LapBossEnterInfo = new();
    public readonly SortedDictionary<ulong, SAbyssOpenRecord> m_LapBossRecordInfo = new();
    public int m_uuLapBossLastBlood, m_uuLapBossNowBlood;
    public bool m_bTiggerLapBossWnd;
    /// <summary>The abyss whose fight the last entry answer opened (all bits set for none).</summary>
    public ulong m_uuCurLapBossID = ulong.MaxValue;
    /// <summary>That abyss fight's result went out: later end notices of it change nothing.</summary>
    public bool m_bLapBossResultSent;

    // ---- world boss ----
    public readonly SWorldBossInfo m_WorldBossInfo = new();
    public int m_iWBMyBuff;
    public int m_iWorldBossMaxHp, m_iWorldBossPerLineHp, m_iWorldBossNowHp, m_iWorldBossCurLineHp, m_iWorldBossNowHpNum;
    public readonly zqMsCountdown m_ReliveCountdown = new(), m_BossEndCountdown = new();
    public EBossJiesuanType m_EBossJiesuanType;
    public bool m_bIsKilledBoss;
    /// <summary>Bullet-screen lines, smallest damage first.</summary>
    public readonly List<SWBBulletScreenItem> m_listWBBullet = new();
    /// <summary>The running world-boss fight's result went out (set by its sender, cleared by the next entry).</summary>
    public bool m_bWBResultSent;

    // ---- town ----
    public readonly List<SActHintIconData> m_listActIconData = new();
    public int m_iLastFrame_Day = -1, m_iNowFrame_Day;
    /// <summary>The town's world-boss hint icon is up.</summary>
    public bool bWorldBossBegin;
    /// <summary>The chaos battle runs (its card's red point follows it); nothing sets it yet.</summary>
    public bool bChaosBegin;

    /// <summary>The fight's damage statistics run; off once a world-boss result went out, on again at the next level start.</summary>
    public bool m_bStatisticsStart = true;

    /// <summary>Whether the damage statistics run now (they do before the manager exists, as after its creation).</summary>
    public static bool StatisticsRun => !HasInstance || Instance is not { } m || m.m_bStatisticsStart;

    /// <summary>The world-boss window's relive countdown in seconds (−100 while not started), counted in whole milliseconds.</summary>
    public float m_fReliveTime
    {
        get => m_ReliveCountdown.Seconds;
        set => m_ReliveCountdown.Seconds = value;
    }

    /// <summary>Seconds until the world-boss fight ends (−100 while not started), counted in whole milliseconds.</summary>
    public float m_fBossEndTime
    {
        get => m_BossEndCountdown.Seconds;
        set => m_BossEndCountdown.Seconds = value;
    }

    public zqActGameMgr() => ResetWorldBossInfo();

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;

    public static DateTime ServerDate => zqGlobalDatabase.ServerDate;

    // ---- abyss tables ------------------------------------------------------------------------

    public SAbyssLockInfo? GetLockInfo(ulong id) => m_LapBossLockInfo.GetValueOrDefault(id);
    public SAbyssLockInfo? GetEnterInfo(ulong id) => m_LapBossEnterInfo.GetValueOrDefault(id);
    public SAbyssOpenRecord? GetRecordInfo(ulong id) => m_LapBossRecordInfo.GetValueOrDefault(id);

    public bool SetLockExistTime(ulong id, ulong ms)
    {
        if (GetLockInfo(id) is not { } a) return false;
        a.m_EntranceExistTime = ms;
        return true;
    }

    public bool SetEnterExistTime(ulong id, ulong ms)
    {
        if (GetEnterInfo(id) is not { } a) return false;
        a.m_AbyssExistTime = ms;
        return true;
    }

    static IEnumerable<SAbyssRsServerInfo> Entries(int count, SAbyssRsServerInfo?[] list)
    {
        int n = Math.Clamp(count, 0, list.Length);
        for (int i = 0; i < n; i++)
            if (list[i] is { } e) yield return e;
    }

    static void Upsert(SortedDictionary<ulong, SAbyssLockInfo> table, SAbyssRsServerInfo s)
    {
        if (!table.TryGetValue(s.m_ActDBID, out var a)) table[s.m_ActDBID] = a = new SAbyssLockInfo();
        a.CopyFrom(s);
    }

    static void Reset(SortedDictionary<ulong, SAbyssLockInfo> table, int count, SAbyssRsServerInfo?[] list)
    {
        table.Clear();
        foreach (var e in Entries(count, list))
        {
            if (e.m_ActDBID == ulong.MaxValue) continue;
            var a = new SAbyssLockInfo();
            a.CopyFrom(e);
            table[e.m_ActDBID] = a;
        }
    }

    public void ResetLapBossLockInfo(SC_GET_ABYSS_TRIGGER_LIST_ACK m) => Reset(m_LapBossLockInfo, m.m_Info.m_AbyssCount, m.m_Info.m_AbyssInfo);
    public void ResetLapBossEnterInfo(SC_GET_ABYSS_OPEN_LIST_ACK m) => Reset(m_LapBossEnterInfo, m.m_Info.m_AbyssCount, m.m_Info.m_AbyssInfo);

    public void ResetLapBossOpenRecordInfo(SC_GET_ABYSS_OPEN_REC_ACK m)
    {
        m_LapBossRecordInfo.Clear();
        int n = Math.Clamp(m.m_Info.m_Count, 0, m.m_Info.m_Records.Length);
        for (int i = 0; i < n; i++)
        {
            if (m.m_Info.m_Records[i] is not { } r || r.m_Abydbid == ulong.MaxValue) continue;
            m_LapBossRecordInfo[r.m_Abydbid] = new SAbyssOpenRecord
            {
                m_Abydbid = r.m_Abydbid, m_AbyTmpid = r.m_AbyTmpid, m_Opentime = r.m_Opentime, m_Roleid = r.m_Roleid,
                m_Rolename = Helper.TextOf(r.m_Rolename).Trim(),
            };
        }
    }

    public void SetLapBossLockInfo(SC_ABYSS_TRIGGER_ACK m)
    {
        var s = m.m_Info.m_AbyssInfo;
        if (s.m_ActDBID == ulong.MaxValue) return;
        Upsert(m_LapBossLockInfo, s);
    }

    /// <summary>The player opened an abyss: it moves from the entrances to the opened ones.</summary>
    public void SetLapBossEnterAckInfo(SC_ABYSS_OPEN_ACK m)
    {
        var s = m.m_Info.m_AbyssInfo;
        if (s.m_ActDBID == ulong.MaxValue) return;
        Upsert(m_LapBossEnterInfo, s);
        m_LapBossLockInfo.Remove(s.m_ActDBID);
    }

    /// <summary>Somebody opened an abyss the player may enter.</summary>
    public void SetLapBossEnterNtfInfo(SC_ABYSS_OPEN_NTF m)
    {
        var s = m.m_Info.m_AbyssInfo;
        if (s.m_ActDBID == ulong.MaxValue) return;
        Upsert(m_LapBossEnterInfo, s);
    }

    /// <summary>The opened abysses that are the player's own.</summary>
    public int GetMyEnterInfoNum()
    {
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.DBID ?? 0 : 0;
        return m_LapBossEnterInfo.Values.Count(a => a.m_Roleid == me);
    }

    /// <summary>Takes an unscaled frame's time off every abyss lifetime (the abyss window's per-frame step).</summary>
    public void TickLapBossLifetimes(double unscaledSeconds)
    {
        foreach (var a in m_LapBossLockInfo.Values) a.TickLifetimes(unscaledSeconds);
        foreach (var a in m_LapBossEnterInfo.Values) a.TickLifetimes(unscaledSeconds);
    }

    // ---- world boss --------------------------------------------------------------------------

    public void ResetWorldBossInfo()
    {
        var w = m_WorldBossInfo;
        w.m_WBDBID = ulong.MaxValue;
        w.m_WBTmpId = 0;
        w.m_TotalNum = w.m_Blood = w.m_Atkcount = w.m_Status = 0;
        w.m_BossBuff.m_Percent = w.m_BossBuff.m_BuffID = 0;
        var a = w.m_AtkInfo;
        a.m_Id = 0;
        a.m_Job = a.m_Dmg = a.m_Buf = a.m_BufId = a.m_Rank = 0;
        a.m_Nm = new byte[a.m_Nm.Length];
        w.m_StartTime = w.m_EndTime = w.m_Killtime = w.m_ReliveTime = w.m_NextTime = 0;
        w.m_Time = 0;
        m_iWBMyBuff = 0;
        m_listWBBullet.Clear();
    }

    static void Copy(WBAtkInfo to, WBAtkInfo from)
    {
        to.m_Id = from.m_Id;
        to.m_Nm = (byte[])from.m_Nm.Clone();
        to.m_Job = from.m_Job;
        to.m_Mlv = from.m_Mlv;
        to.m_Dmg = from.m_Dmg;
        to.m_Buf = from.m_Buf;
        to.m_BufId = from.m_BufId;
        to.m_Rank = from.m_Rank;
    }

    /// <summary>Copies the server's world boss into the stored record, in place.</summary>
    public void BuildWorldBossInfo(SWorldBossInfo s)
    {
        var w = m_WorldBossInfo;
        w.m_WBDBID = s.m_WBDBID;
        w.m_WBTmpId = s.m_WBTmpId;
        w.m_TotalNum = s.m_TotalNum;
        w.m_Blood = s.m_Blood;
        w.m_BossBuff.m_Percent = s.m_BossBuff.m_Percent;
        w.m_BossBuff.m_BuffID = s.m_BossBuff.m_BuffID;
        // The count bounds nothing on the wire: at most the top list's slots.
        w.m_Atkcount = Math.Min(s.m_AtkcountClamped, w.m_Atklist.Length);
        for (int i = 0; i < w.m_Atkcount; i++)
        {
            if (s.m_Atklist[i] is not { } from) continue;
            Copy(w.m_Atklist[i] ??= new WBAtkInfo(), from);
        }
        Copy(w.m_AtkInfo, s.m_AtkInfo);
        w.m_Status = s.m_Status;
        w.m_StartTime = s.m_StartTime;
        w.m_EndTime = s.m_EndTime;
        w.m_Killtime = s.m_Killtime;
        w.m_ReliveTime = s.m_ReliveTime;
        w.m_NextTime = s.m_NextTime;
        w.m_Time = s.m_Time;
        w.m_MoneyCoolTime = s.m_MoneyCoolTime;
        m_iWBMyBuff = w.m_AtkInfo.m_Buf;
    }

    /// <summary>The level-end chest record of the world-boss settlement, with the cards the result reply gave.</summary>
    public void SetWorldBossCardInfo(SCardInfoACK card)
    {
        var ntf = zqUICharacter.EmptySettlement();
        int got = Math.Min(card.m_GetCount, Math.Min(card.m_CardInfos.Length, ntf.m_CardInfos.Length));
        ntf.m_GetCount = (byte)got;
        for (int i = 0; i < got; i++) ntf.m_CardInfos[i] = CardOf(card.m_CardInfos[i]);
        int temp = Math.Min(card.m_TempCount, Math.Min(card.m_TempCardInfos.Length, ntf.m_TempCardInfos.Length));
        ntf.m_TempCount = (byte)temp;
        for (int i = 0; i < temp; i++) ntf.m_TempCardInfos[i] = CardOf(card.m_TempCardInfos[i]);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.jiesuanMsg = ntf;
    }

    static SLevelSelectCardInfo CardOf(SLevelSelectCardInfo? c) =>
        new() { m_IndexID = c?.m_IndexID ?? 0, m_ItemID = c?.m_ItemID ?? 0, m_Count = c?.m_Count ?? 0 };

    zqHashtable? WorldBossTemplate() =>
        m_WorldBossInfo.m_WBTmpId == 0 ? null : Conf.GetWorldBossTemplate((int)Math.Min(m_WorldBossInfo.m_WBTmpId, int.MaxValue));

    public int GetWorldBossLevelID() => zqConfDataMgr.IntOr(WorldBossTemplate(), "LevelID");

    public string GetWorldBossPramStr(string column) => zqConfDataMgr.TextCell(WorldBossTemplate(), column);

    /// <summary>Recomputes the HP bars of the stored world boss; all 0 without its template or monster.</summary>
    public void CalCurWorldBossHpValues()
    {
        m_iWorldBossMaxHp = m_iWorldBossPerLineHp = m_iWorldBossNowHp = m_iWorldBossCurLineHp = m_iWorldBossNowHpNum = 0;
        int monsterId = zqConfDataMgr.IntOr(WorldBossTemplate(), "MonsterTemplateID", -1);
        if (monsterId < 0 || Conf.MonsterProperty[monsterId] is not zqMonsterProperty monster) return;
        var bars = BossHpBars.Of(BossHpBars.BuffedMax(monster.MaxHP, m_WorldBossInfo.m_BossBuff.m_Percent), monster.HPBarNum, m_WorldBossInfo.m_Blood);
        (m_iWorldBossMaxHp, m_iWorldBossPerLineHp, m_iWorldBossNowHp, m_iWorldBossCurLineHp, m_iWorldBossNowHpNum) =
            (bars.Max, bars.PerLine, bars.NowHp, bars.CurLine, bars.NowHpNum);
    }

    /// <summary>Today's pet bonus: the first weekday row of the server date in table order.</summary>
    public bool GetWorldBossPetTemplateID(out int pet1, out int buff1, out int pet2, out int buff2)
    {
        pet1 = buff1 = pet2 = buff2 = 0;
        if (Conf.GetTable(WorldBossTimes) is not { } table) return false;
        int today = (int)ServerDate.DayOfWeek;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row || zqConfDataMgr.IntOr(row, "WeekDay", -1) != today) continue;
            pet1 = zqConfDataMgr.IntOr(row, "PetTid");
            buff1 = zqConfDataMgr.IntOr(row, "PetBuff");
            pet2 = zqConfDataMgr.IntOr(row, "PetTid2");
            buff2 = zqConfDataMgr.IntOr(row, "PetBuff2");
            return true;
        }
        return false;
    }

    /// <summary>Today's bonus of one pet template on a living actor.</summary>
    public void ActivePetBuff(int petTemplateId, zqActorInterface? actor)
    {
        if (!GetWorldBossPetTemplateID(out int p1, out int b1, out int p2, out int b2) || actor == null || actor.GetCurrentHP() <= 0) return;
        if (petTemplateId == p1) actor.AddBuff(b1, 0, Hero);
        else if (petTemplateId == p2) actor.AddBuff(b2, 0, Hero);
    }

    /// <summary>Today's bonus of every pet of the war team on the actor.</summary>
    public void ActivePetBuff(zqActorInterface? actor)
    {
        if (PetParts.Store is not { } pets) return;
        for (int slot = 0; slot < pets.BattlePetNum; slot++)
        {
            if (pets.TeamPet(slot) is not { } id || pets.Pet(id) is not { } pet) continue;
            ActivePetBuff((int)pet.TemplateID, actor);
        }
    }

    /// <summary>The world-boss level's start: the inspire level's buff, then the pets' bonus on the hero.</summary>
    public void ApplyWorldBossBuffs(zqActorInterface hero)
    {
        if (m_iWBMyBuff > 0 && Conf.GetWorldBossInspireBuffID(m_iWBMyBuff) is > 0 and var buff) hero.AddBuff(buff, 0, hero);
        ActivePetBuff(hero);
    }

    /// <summary>Appends a bullet-screen reply's lines to those queued and sorts them all, smallest damage first.</summary>
    public void AddBullets(SWBBulletScreens screens)
    {
        int n = Math.Clamp(screens.m_Count, 0, screens.m_BulletScreens.Length);
        for (int i = 0; i < n; i++)
            if (screens.m_BulletScreens[i] is { } b)
                m_listWBBullet.Add(new SWBBulletScreenItem { strName = Helper.TextOf(b.m_Name).Trim(), iDamage = b.m_Damage });
        // A stable sort: lines of equal damage keep their arrival order.
        var sorted = m_listWBBullet.Order(Comparer<SWBBulletScreenItem>.Create(SWBBulletScreenItem.wBBulletSort)).ToList();
        m_listWBBullet.Clear();
        m_listWBBullet.AddRange(sorted);
    }

    // ---- damage ------------------------------------------------------------------------------

    public int GetMainCharDmg() => Hero?.castDamage ?? 0;

    public int GetAllPetDmg()
    {
        long sum = 0;
        if (Hero is { } hero)
            foreach (var pet in hero.Retainer)
                if (pet != null) sum += pet.castDamage;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>The damage the hero's large enemies took (monsters of ability above 2).</summary>
    public int GetBattleAllDmg()
    {
        if (Hero is not { } hero || zqGameLevel.instance is not { } level) return 0;
        var enemies = level.actorMgr.GetTargetActor(hero, (int)ESkillObjType.SKILL_OBJ_ENEMY, false);
        long sum = 0;
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i] is zqGameMonster { actorType: ActorType.AT_Monster } m && m.GetAbility() > 2) sum += m.receiveDamage;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>The sum of the hero's and the pets' damage as a fight result reports it.</summary>
    public int FightDamage() => (int)Math.Clamp((long)GetMainCharDmg() + GetAllPetDmg(), int.MinValue, int.MaxValue);

    // ---- red points --------------------------------------------------------------------------

    static bool OpenToday(ActCenterItem a, DayOfWeek day) => zqUIActCard.OpenFlag(a, day) == 1;

    /// <summary>Whether one centre's rows (by window type) have an activity open today that the role can still play.</summary>
    static bool AnyPlayable(int wndType, int skipAct, int level, DayOfWeek day) =>
        Conf.m_actCenterDB.Any(a => a.iWndType == wndType && a.iActID != skipAct && OpenToday(a, day) && level >= a.iOpenLevel && a.iCurTimes >= 1);

    static int? HeroLevel => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { Property: { } p } ? p.Level : null;

    static void Mark(NewInfoType type, bool on)
    {
        if (!zqNewInfoMgr.HasInstance && zqNewInfoMgr.Instance == null) return;
        if (on) zqNewInfoMgr.Instance!.CreateNewInfo(type);
        else zqNewInfoMgr.Instance!.ClearNewInfo(type);
    }

    /// <summary>The activity centre's red point: some activity open today, reached and with times left (the world boss never counts).</summary>
    public void ReflashActRedPoint()
    {
        if (HeroLevel is not { } level)
        {
            Debug.LogWarning("char has not create now,please make sure...");
            return;
        }
        Mark(NewInfoType.Type_ActCenter, AnyPlayable(1, WorldBossAct, level, ServerDate.DayOfWeek));
    }

    /// <summary>The PVP centre's red point, as above over its rows (the chaos battle never counts).</summary>
    public void ReflashPvpCenterRedPoint()
    {
        if (HeroLevel is not { } level) return;
        Mark(NewInfoType.Type_PVPCenter, AnyPlayable(2, ChaosAct, level, ServerDate.DayOfWeek));
    }

    // ---- town and life -----------------------------------------------------------------------

    /// <summary>Takes today's copies of the timetable rows when the server's day of month changed.</summary>
    public void RefreshToday(DateTime server)
    {
        m_iNowFrame_Day = server.Day;
        if (server.Day == m_iLastFrame_Day) return;
        m_listActIconData.Clear();
        foreach (var row in Conf.m_ActIconConfigList)
            if (row.iWeekday == (int)server.DayOfWeek)
                m_listActIconData.Add(new SActHintIconData
                {
                    iIndex = row.iIndex, iActID = row.iActID, strActName = row.strActName, iWeekday = row.iWeekday, iBegin_hour = row.iBegin_hour,
                    iBegin_minute = row.iBegin_minute, iEnd_hour = row.iEnd_hour, iEnd_minute = row.iEnd_minute, strIcon = row.strIcon,
                });
        m_iLastFrame_Day = server.Day;
    }

    /// <summary>A level starts: its fight's damage statistics run.</summary>
    public void OnLevelStart() => m_bStatisticsStart = true;

    /// <summary>A role was selected: nothing of the last role's abysses, icons or world boss stays.</summary>
    public void ClearData()
    {
        m_LapBossLockInfo.Clear();
        m_LapBossEnterInfo.Clear();
        m_LapBossRecordInfo.Clear();
        m_listActIconData.Clear();
        m_bTiggerLapBossWnd = false;
        m_uuLapBossLastBlood = m_uuLapBossNowBlood = 0;
        m_iLastFrame_Day = m_iNowFrame_Day = 0;
        m_uuCurLapBossID = ulong.MaxValue;
        m_bLapBossResultSent = m_bWBResultSent = false;
        ResetWorldBossInfo();
    }
}
