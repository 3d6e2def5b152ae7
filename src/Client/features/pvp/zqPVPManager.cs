namespace ZQ;

/// <summary>One offered arena rival or rank-list entry.</summary>
public struct stPVPRival
{
    public string strName;
    public uint nLevel;
    public int nMilitaryLevel;
    public uint nScore;
    public int nSex, nProfession, hairstyle, haircolor;
    public ulong roleID;
    public int headId, headFrameId;

    public static string Name(byte[]? bytes) => bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes).Trim('\0');

    public static stPVPRival From(HeaderProto.PVP_MATCH m) => new()
    {
        strName = Name(m.m_RoleName), nLevel = (uint)Math.Max(0, m.m_RoleLevel), nMilitaryLevel = m.m_MilitaryLevel, nScore = (uint)Math.Max(0, m.m_Points),
        nSex = m.m_Sex, nProfession = m.m_BaseJob, hairstyle = m.m_HairStyle, haircolor = m.m_HairColor, roleID = m.m_Roleid,
        headId = m.m_HeadIcon, headFrameId = m.m_HeadIconFrame,
    };
}

/// <summary>
/// The arena: the player's record, the offered rivals and the rank list between fights, and the
/// duel fought on this client against a copy of the chosen rival (its base numbers, gear, skills,
/// up to two pets, title buff): a 5.9 s ready count, a 120 s fight whose time-out is a loss, a win
/// once the rival and its pets are dead (reported 2 s later), a loss once the player and the
/// player's pets are dead (reported at once). The report waits for its answer and is sent again
/// after a reconnect; the gate credits it once.
/// </summary>
public sealed partial class zqPVPManager : Singleton<zqPVPManager>
{
    public const float ms_ReadyTime = 5.9f;
    public const float ms_pkTime = 120f;
    public const float WinReportDelay = 2f;
    public const int MaxRivals = 4, MaxRivalPets = 2;
    public const string ArenaBundle = "Level/guidemap/Abattoir/$Abattoir_1.scn.asb3d", ArenaScene = "$Abattoir_1";
    public const string ArrowEffect = "Effect/MainChar/FX_UI/$Fx_Zhixiang/Fx_Zhixiang_002_prefab.prefab";
    public const int WinBuff = 52;

    // ---- the duel ----
    public eCountDownType m_eCountDownType;
    public float m_fCountDown;
    public zqPlayerProperty? mPVPBaseProperty;
    public Hashtable? mPVPItemProperty;
    public zqHashtable? mPVPSkillProperty;
    public readonly List<int> mBuffList = new(), mTitleInfo = new();
    public readonly Dictionary<ulong, zqPetProperty?> mPetList = new();
    public int m_nVipLevel, m_nTitleID;
    public int m_RivalIndex = -1;
    public bool m_bSweep;
    public Vector3 mOtherBirthPoint;
    public zqOtherPVPChar? m_pvpRival;
    public int m_unLoadPetCount;
    public bool m_bDelaySendMsg;
    public float m_fDelayCount;
    public int m_nMilitaryLevelUp;
    public bool m_bRequestMatch = true;
    /// <summary>What the result window shows of the last fight (it reads and clears the flag).</summary>
    public readonly zqResultModes.Arena Result = new();

    // ---- the arena record and lists ----
    public int nMilitaryLevel;
    public uint nReputation, nScore, nChallenge, nWin, nLose, nRank, nDayReputation;
    /// <summary>Claimed daily rewards, all 64 bits the server keeps (row i is bit i).</summary>
    public ulong mRewardFlag;
    public bool mMilitaryRewards;
    public int m_ChallengeBuyLeft, m_ChallengeBought;
    /// <summary>The daily count the "buy more times" window serves; -1 before its first opening.</summary>
    public int m_buyWndType = -1;
    public bool m_bRefreshRival, m_bPVPSuspend;
    public long m_nTimeTick;
    public readonly List<stPVPRival> m_Rivallist = new();
    public readonly List<stPVPRival> m_RankList = new();
    public int m_nItemIndex = -1;
    /// <summary>The rank before the last fight result, for the rank change the result shows.</summary>
    public uint m_PreRank;
    public event Action? RefreshPKData, RefreshRankListData, RefreshRewardData;

    /// <summary>Reports sent (win, loss, time-out), for tests and the dump.</summary>
    public readonly List<(uint Result, int Timeout)> SentReports = new();

    public void RefreshPK() => RefreshPKData?.Invoke();
    public void RefreshRankList() => RefreshRankListData?.Invoke();
    public void RefreshReward() => RefreshRewardData?.Invoke();

    public const string RewardTable = "reputationRewards";

    /// <summary>Whether reputation reward row <paramref name="row"/> was taken today (rows past the 64 bits never were).</summary>
    public bool RewardTaken(int row) => row is >= 0 and < 64 && (mRewardFlag & (1UL << row)) != 0;

    /// <summary>The day's reputation a reward row needs; -1 for a row that is missing or has none.</summary>
    public static int RewardNeed(zqHashtable? row) =>
        row != null && int.TryParse(zqConfDataMgr.TextCell(row, "reputation"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : -1;

    /// <summary>The award page's order: rows claimable now (reached, not taken) first in table order, then the others in table order.</summary>
    public List<int> RewardOrder(IReadOnlyList<int> needs)
    {
        var list = new List<int>();
        int front = 0;
        for (int r = 0; r < needs.Count; r++)
        {
            int need = needs[r];
            if (need >= 0 && nDayReputation >= need && !RewardTaken(r)) list.Insert(front++, r);
            else list.Add(r);
        }
        return list;
    }

    /// <summary>The award tab's red point: lit while a reached reward row is not taken today (bits reused past 32 rows).</summary>
    public void UpdateNewInfo()
    {
        var rows = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(RewardTable)).OfType<zqHashtable>().ToList();
        bool due = false;
        for (int i = 0; i < rows.Count && !due; i++)
        {
            int need = RewardNeed(rows[i]);
            due = need >= 0 && nDayReputation >= need && (mRewardFlag & (1UL << (i % 32))) == 0;
        }
        if (zqNewInfoMgr.Instance is not { } dots) return;
        if (due) dots.CreateNewInfo(NewInfoType.Type_PVPRewards);
        else dots.ClearNewInfo(NewInfoType.Type_PVPRewards);
    }

    /// <summary>A role is selected.</summary>
    public void Clear()
    {
        m_nMilitaryLevelUp = 0;
        m_bRequestMatch = true;
        m_bRefreshRival = false;
        m_Rivallist.Clear();
        m_RankList.Clear();
        m_eCountDownType = eCountDownType.eCDT_None;
        m_bDelaySendMsg = false;
    }

    /// <summary>Appends a rival; a fifth entry pushes out the fourth (the list keeps 1, 2, 3 and 5).</summary>
    public void AddRival(stPVPRival r)
    {
        m_Rivallist.Add(r);
        if (m_Rivallist.Count >= 5) m_Rivallist.RemoveAt(3);
    }

    /// <summary>Records the military rank and a pending promotion (1 from a fight result, 2 from the record message).</summary>
    public void MilitaryLevelUp(int last, int now, int upType)
    {
        // The hero's title buffs follow the title at once.
        if (last != now && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqMainChar hero && hero.RefreshBuffBegin() is { } old)
        {
            hero.RemoveMilitaryBuff(last);
            hero.AddMilitaryBuff(now);
            hero.RefreshBuffEnd(old);
        }
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } me) me.MilitaryLevel = now;
        nMilitaryLevel = now;
        if ((last >= 1 && last < now) || (upType == 1 && m_nMilitaryLevelUp == 2)) m_nMilitaryLevelUp = upType;
    }

    // ---- the rival copy ----

    static string NameOf(byte[]? b) => stPVPRival.Name(b);

    /// <summary>Builds the rival copy from the challenge answer; the previous copy is dropped whole.</summary>
    public void SetPVPROLEInfo(SC_ENTER_PVP_ACK m)
    {
        m_bDelaySendMsg = false;
        m_fDelayCount = 0;
        DuelLevelType = zqGameLevel.LevelType.PVP;
        mPVPBaseProperty = CreateBasePropertyTable(m.m_BasePro);
        mPVPItemProperty = CreateItemPropertyTable(m.m_Equip);
        mPVPSkillProperty = CreateSkillPropertyTable(m.m_Skill, mPVPBaseProperty);
        m_nVipLevel = m.m_BasePro?.m_VIPLevel ?? 0;
        mPetList.Clear();
        var pets = m.m_Pet?.m_PetsInfo;
        int n = Math.Min(m.m_Pet?.m_PetCount ?? 0, pets?.Length ?? 0);
        for (int i = 0; i < Math.Min(n, MaxRivalPets); i++)
            if (pets![i] is { m_DBID: not 0 } p) mPetList[p.m_DBID] = CreatePetPropertyTable(p);
        mBuffList.Clear();
        // The rival's guild technologies each give their level's buff.
        var techs = m.m_GuildTech?.m_GuildTechs;
        int tn = Math.Min(m.m_GuildTech?.m_Count ?? 0, techs?.Length ?? 0);
        for (int i = 0; i < tn; i++)
            if (techs![i] is { } tech && zqMainChar.GuildTechBuff(tech.m_TechID, tech.m_Level) is var buff and >= 0) mBuffList.Add(buff);
        mTitleInfo.Clear();
        int title = m.m_TitleInfo?.m_InstallTitleID ?? 0;
        if (title != 0 && zqConfDataMgr.Instance.GetRoleTitleConfigData(title) is { } t) mTitleInfo.Add(t.BuffID);
        m_nTitleID = title;
    }

    public zqPlayerProperty? CreateBasePropertyTable(SC_SELF_BASE_PRO? m)
    {
        if (m == null) return null;
        var p = new zqPlayerProperty();
        p.Init(m);
        if (m_RivalIndex >= 0 && m_RivalIndex < m_Rivallist.Count)
        {
            p.HairStyle = (byte)m_Rivallist[m_RivalIndex].hairstyle;
            p.SkinColor = (byte)m_Rivallist[m_RivalIndex].haircolor;
        }
        return p;
    }

    public static Hashtable CreateItemPropertyTable(HeaderProto.ROLE_SXITEMS? equip) => CreateItemPropertyTable(equip?.m_Items, equip?.m_ItemCount ?? 0);

    /// <summary>The rival's worn pieces from the first <paramref name="count"/> records (bounded by the array).</summary>
    public static Hashtable CreateItemPropertyTable(HeaderProto.SXITEM?[]? items, int count)
    {
        var table = new Hashtable();
        int n = Math.Min(count, items?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (items![i] is not { } rec) continue;
            // Another role's worn piece: its record, looks and template, never stored or worn by the hero.
            var item = new zqGameItem { bagIndex = 0, count = rec.m_CT };
            zqGameItemMgr.CopyRecord(item, rec);
            var t = zqConfDataMgr.Instance.GetItemById(rec.m_TID);
            zqGameItemMgr.CopyLook(item, t);
            if (t != null) zqGameItemMgr.CopyTemplate(item, t);
            table[rec.m_UID] = item;
        }
        return table;
    }

    /// <summary>The rival's learnt skills from its job's templates; an expert skill stays active only when it is the chosen one.</summary>
    public static zqHashtable CreateSkillPropertyTable(SC_USER_SKILLS_NTF? skills, zqPlayerProperty? baseProp) =>
        skills == null ? new zqHashtable() : CreateSkillPropertyTable(skills.m_CurExpertSkillID, skills.m_SkillsInfo, skills.m_Count, baseProp, false);

    /// <summary>
    /// The rival's learnt skills; <paramref name="zeroChosen"/> keeps an expert skill active when
    /// no expert skill is chosen and its ids are 0 too (the hero ladder's copy).
    /// </summary>
    public static zqHashtable CreateSkillPropertyTable(uint cur, HeaderProto.SSkillInfo?[]? infos, int count, zqPlayerProperty? baseProp, bool zeroChosen)
    {
        var table = new zqHashtable();
        int job = baseProp?.Job ?? 0;
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillInfo;
        var templates = job >= 0 && job < jobs.Length ? jobs[job] : null;
        int n = Math.Min(count, infos?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (infos![i] is not { } info) continue;
            int s = (int)info.m_SkillID;
            if (s / 100 == 0) continue;
            if (templates?[s / 100] is not zqSkillProperty tp)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "zqPVPManager.CreateSkillPropertyTable can't find SkillProperty skillid:{0} indexId:{1} job:{2} name:{3}", s, s / 100, job, baseProp?.Name));
                continue;
            }
            var c = tp.Clone();
            c.IsLearn = 1;
            if (c.Index > 100)
            {
                bool chosen = cur == (uint)c.uid || cur == (uint)c.parentid;
                if (!(chosen && (cur != 0 || zeroChosen))) c.IsActive = 0;
            }
            table[s] = c;
        }
        return table;
    }

    public static zqPetProperty? CreatePetPropertyTable(SPetInfo rec)
    {
        if (zqConfDataMgr.Instance.GetPetTemplate(rec.m_TemplateID) is not { } t) return null;
        var p = t.ClonePet();
        p.Init(rec);
        p.Enable = true;
        p.Active = false;
        p.HP = p.MaxHP;
        p.SP = p.MaxSP;
        return p;
    }

    public zqPetProperty? GetPetPropertyFromDBID(ulong id) => mPetList.GetValueOrDefault(id);

    /// <summary>Whether the rival's team holds a pet of a kind.</summary>
    public bool IsPetInPetTeam(uint templateId) => mPetList.Values.Any(p => p?.TemplateID == templateId);

    /// <summary>The buffs of the pet groups the rival's team completes, for the rival or one of its pets.</summary>
    public List<int>? GetPetGroupBuff(zqActorInterface actor) => ExtensionPoints.One<IPetWarTeam>()?.GroupBuffs(actor, IsPetInPetTeam);

    /// <summary>The rival data the level and the rival actor read: the arena's copy in an arena level.</summary>
    public RivalData? RivalFor(zqGameLevel.LevelType type) =>
        type == DuelLevelType && mPVPBaseProperty != null && mPVPItemProperty != null && mPVPSkillProperty != null
            ? new RivalData { mPVPBaseProperty = mPVPBaseProperty, mPVPItemProperty = mPVPItemProperty, mPVPSkillProperty = mPVPSkillProperty, mBuffList = mBuffList, mTitleInfo = mTitleInfo, GetPetGroupBuff = GetPetGroupBuff }
            : null;
}
