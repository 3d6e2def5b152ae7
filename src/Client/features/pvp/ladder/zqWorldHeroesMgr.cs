namespace ZQ;

/// <summary>One ladder fight record, as the server keeps it.</summary>
public sealed class pkRecord
{
    public ulong m_DBID;
    public string m_Name = string.Empty;
    public int m_WarType, m_WarResult, m_Rank, m_Revenge;
    public uint m_WarTime;
}

/// <summary>
/// The hero ladder between fights: the own place, the offered rivals (at most five), the worship
/// targets and their marks, the top list, the day's fights and purchases. Its duel is the arena's
/// (the arena manager runs it in the ladder's mode): <see cref="SetRivalInfo"/> fills the rival copy.
/// </summary>
public sealed class zqWorldHeroesMgr : Singleton<zqWorldHeroesMgr>
{
    public const int MaxRival = 5, MaxWorship = 3, MaxRivalPets = 4;
    public const int RivalRankType = 1000, WorshipRankType = 1001, TopRankType = 1002;
    public const byte NoWorship = 127;
    public const string LadderBundle = "Level/guidemap/Abattoir_2/$Abattoir_2.scn.asb3d", LadderScene = "$Abattoir_2";

    public uint m_Rank, m_PreRank;
    public int m_pkTimes = -1, m_buypkTimes = 10, m_boughtpkTimes;
    public ulong m_selfWSMoney;
    public uint m_selfWSTime;
    public byte m_byType;
    public int m_RivalIndex = -1;
    public bool m_bClickRefresh, m_bClickWorship;
    public byte m_clickWorshipIndex = NoWorship;
    public readonly List<SRoleRsServerInfo> m_listRival = new(), m_listWorship = new(), m_listRank = new();
    public readonly List<pkRecord> m_lstPKRecord = new();
    public readonly List<SKYWORSHIP> m_listWorshipMark = new();
    public readonly Dictionary<int, int> m_shopMark = new();
    public int m_nItemIndex = -1;
    /// <summary>The fights the open purchase question is about.</summary>
    public int m_buyConfirmCount;
    /// <summary>What the result window shows of the last ladder fight (it reads and clears the flag).</summary>
    public readonly zqResultModes.Ladder Result = new();

    public event Action? RefreshRival, RefreshPkRecord, RefreshWorship, RefreshRank, RefreshBuyTime, RankChange;

    public void NotifyRefreshRival() => RefreshRival?.Invoke();
    public void NotifyRefreshPkRecord() => RefreshPkRecord?.Invoke();
    public void NotifyRefreshWorship() => RefreshWorship?.Invoke();
    public void NotifyRefreshRank() => RefreshRank?.Invoke();
    public void NotifyRefreshBuyTime() => RefreshBuyTime?.Invoke();
    /// <summary>The own place moved: the window rewrites the place labels only.</summary>
    public void NotifyRankChange() => RankChange?.Invoke();
    /// <summary>The shop marks changed; the argument is the notify state (the window ignores it).</summary>
    public event Action<int>? RefreshShop;
    public void NotifyRefreshShop(int notifyState) => RefreshShop?.Invoke(notifyState);

    /// <summary>A role is selected.</summary>
    public void ClearData()
    {
        m_listRival.Clear();
        m_listWorship.Clear();
        m_listRank.Clear();
        m_listWorshipMark.Clear();
        m_lstPKRecord.Clear();
        m_selfWSMoney = 0;
        m_selfWSTime = 0;
        m_byType = 0;
        m_bClickRefresh = m_bClickWorship = false;
        m_clickWorshipIndex = NoWorship;
        m_buypkTimes = 10;
        m_Rank = m_PreRank = 0;
        m_pkTimes = -1;
        m_boughtpkTimes = 0;
    }

    static IEnumerable<SRoleRsServerInfo> Rows(SRankRoleAck ack)
    {
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (ack.m_Rank![i]?.m_RoleInfo is { } info) yield return info;
    }

    void TakeSelf(SRankRoleAck ack)
    {
        m_Rank = (uint)Math.Max(0, ack.m_SelfRank + 1);
        m_selfWSMoney = (ulong)Math.Max(0, ack.m_SelfWsMoney);
        m_selfWSTime = ack.m_SelfWsTime;
    }

    /// <summary>A ladder list arrived (rivals, worship targets or the top list).</summary>
    public void OnRankAnswer(SRankRoleAck ack)
    {
        switch (ack.m_Req.m_RankType)
        {
            case RivalRankType:
                m_listRival.Clear();
                m_listRival.AddRange(Rows(ack).Take(MaxRival));
                uint old = m_Rank;
                TakeSelf(ack);
                m_PreRank = old != 0 ? old : m_Rank;
                NotifyRefreshRival();
                if (m_bClickRefresh)
                {
                    m_bClickRefresh = false;
                    var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
                    ui?.PlayAudio("$UI_sound_1/pitchon_item.wav", 1f, 0);
                    ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("whRefresh") ?? string.Empty, MSGCOLOR.Yellow);
                }
                break;
            case WorshipRankType: Take(m_listWorship, ack, NotifyRefreshWorship); break;
            case TopRankType: Take(m_listRank, ack, NotifyRefreshRank); break;
        }
    }

    void Take(List<SRoleRsServerInfo> list, SRankRoleAck ack, Action notify)
    {
        list.Clear();
        list.AddRange(Rows(ack));
        TakeSelf(ack);
        notify();
    }

    /// <summary>
    /// Builds the rival copy for the ladder's duel in the arena manager: base numbers (hair from
    /// the listed rival), worn gear, skills, up to four battle pets by their ids, the title buff.
    /// </summary>
    public void SetRivalInfo(SRoleRsServerInfo info)
    {
        if (zqPVPManager.Instance is not { } duel) return;
        duel.m_bDelaySendMsg = false;
        duel.m_fDelayCount = 0;
        duel.DuelLevelType = zqGameLevel.LevelType.WorldHero;
        var b = new zqPlayerProperty();
        b.Init(info.m_BaseInfo);
        if (m_RivalIndex >= 0 && m_RivalIndex < m_listRival.Count && m_listRival[m_RivalIndex].m_BaseInfo is { } listed)
        {
            b.HairStyle = listed.m_HairStyle;
            b.SkinColor = listed.m_SkinColor;
        }
        duel.mPVPBaseProperty = b;
        duel.mPVPItemProperty = zqPVPManager.CreateItemPropertyTable(info.m_Equip?.m_EquipInfo, info.m_Equip?.m_Count ?? 0);
        var sk = info.m_Skills;
        duel.mPVPSkillProperty = zqPVPManager.CreateSkillPropertyTable(sk?.m_CurExpertSkillID ?? 0, sk?.m_SkillsInfo, sk?.m_Count ?? 0, b, true);
        duel.m_nVipLevel = info.m_BaseInfo?.m_VIPLevel ?? 0;
        duel.mPetList.Clear();
        var bp = info.m_BattlePets;
        var recs = bp?.m_Pets ?? [];
        int count = Math.Min(bp?.m_Count ?? 0, recs.Length);
        var ids = bp?.m_PetUUID ?? [];
        for (int k = 0; k < Math.Min(MaxRivalPets, ids.Length); k++)
        {
            ulong id = ids[k];
            if (id == 0) continue;
            int at = Array.FindIndex(recs, 0, count, r => r != null && r.m_UID == id);
            if (at < 0 || zqConfDataMgr.Instance.GetPetTemplate(recs[at]!.m_TID) is not { } t) continue;
            var p = t.ClonePet();
            p.Init(recs[at]!, at);
            p.DBID = id;
            p.MaxHP = recs[at]!.m_MaxHP;
            p.MaxSP = recs[at]!.m_MaxSP;
            p.HP = p.MaxHP;
            p.SP = p.MaxSP;
            p.Enable = true;
            p.Active = false;
            duel.mPetList[id] = p;
        }
        duel.mBuffList.Clear();
        duel.mTitleInfo.Clear();
        int title = info.m_TitleInfo?.m_InstallTitleID ?? 0;
        if (title != 0 && zqConfDataMgr.Instance.GetRoleTitleConfigData(title) is { } tt) duel.mTitleInfo.Add(tt.BuffID);
        duel.m_nTitleID = title;
    }
}
