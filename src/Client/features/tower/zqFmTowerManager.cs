namespace ZQ;

/// <summary>A rival of a tower floor: its role and the name the floor shows it under.</summary>
public sealed class zqFmTowerRole
{
    public ulong m_RoleDBID;
    public string m_RoleName = string.Empty;
}

/// <summary>What of the climb a reply changed, for the windows that show it.</summary>
public enum TowerChange
{
    /// <summary>A floor was settled: stars, kills and boxes moved on.</summary>
    Settled,
    /// <summary>A buff floor's buff was bought (settled too): its card's glow flies to the floors.</summary>
    BuffBought,
    /// <summary>The climb stepped on to the next floor.</summary>
    SteppedOn,
    /// <summary>The locked rival was released: the floor offers all three again.</summary>
    Unlocked,
}

/// <summary>
/// The sealing tower's copy of the server's progress (floor, stars, buffs, sweeps, resets), the
/// snapshots of the current floor's three rivals and the rival tables built from the chosen one.
/// The duel against that rival lives in the other half of this class.
/// </summary>
public sealed partial class zqFmTowerManager : Singleton<zqFmTowerManager>
{
    public const int Fight = 0, Treasure = 1, Buff = 2;
    /// <summary>The tower's last floor; one past it is the tower cleared.</summary>
    public const int TopFloor = 30;
    /// <summary>The kind of the rivals' role-information requests: their answers come to the tower (<see cref="IRoleInfoAnswers"/>).</summary>
    public const int TowerRivalSource = (int)ERankType.RANKTYPE_FMTOWER;
    static IRoleInfoRequests? Roles => ClientLife.Current.Features.One<IRoleInfoRequests>();

    /// <summary>
    /// Whether a floor from the server is one the tower has (or none, or the tower cleared); a
    /// floor beyond would drive the window's per-floor work, so its record is skipped with a line.
    /// </summary>
    public static bool FloorFromServer(int floor)
    {
        if (floor is >= -1 and <= TopFloor + 1) return true;
        Debug.LogError("tower floor " + floor.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from the server is not a floor of the tower: its record is skipped");
        return false;
    }
    public const string FloorTable = "dmkzxactivitytemplateconfig.fmtowertemplates";

    public int m_CurCount, m_BuyCount, m_BuyCountLeft, m_Stars, m_Atk, m_SDMax;
    public readonly List<int> m_BuffList = new();
    /// <summary>Scratch list of the quick sweep's summary.</summary>
    public readonly List<stTreasure> m_box = new();
    public int m_fastkill_cost_level;
    public int m_CurTowerID = -1, m_CurTowerType, m_CurBattleType;
    public readonly List<zqFmTowerRole> m_CurBattleRoles = new();
    public int m_CurKillCount;
    public uint m_CurTime;
    public int m_CurPassed, m_LK;
    public int m_iCurTowerIDForTask = 1;

    public int m_LastTowerID, m_CurMaxLayerID;
    public bool m_bQuickSaodang;
    public int m_CurSelectPos, m_iGetFMStar, m_iGetFMMoney;

    public readonly List<SRoleRsServerInfo> m_listFmKiller = new();
    public zqPlayerProperty? mPVPBaseProperty;
    public readonly Hashtable mPVPItemProperty = new();
    public zqHashtable? mPVPSkillProperty;
    public readonly Dictionary<ulong, zqPetProperty> mPetList = new();

    public zqPlayerProperty? PVPBaseProperty => mPVPBaseProperty;
    public Hashtable PVPItemProperty => mPVPItemProperty;
    public zqHashtable? PVPSkillProperty => mPVPSkillProperty;

    /// <summary>Whether the rival tables were built for the current floor's chosen rival.</summary>
    public bool m_bRivalReady;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static ulong OwnId => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;

    /// <summary>A column of a floor's row; the empty text when the floor or the column is missing.</summary>
    public static string FloorCell(int floor, string column) => Conf.GetFmTowerValueByStringKey(floor, column);

    public static int FloorInt(int floor, string column) =>
        int.TryParse(FloorCell(floor, column), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>A floor's "TowerType", or none when its row or cell is missing or unreadable.</summary>
    public static int? FloorType(int floor) =>
        int.TryParse(FloorCell(floor, "TowerType"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>A role was selected: only the missions' floor starts again.</summary>
    public void ClearData() => m_iCurTowerIDForTask = 1;

    public void Clear() => m_listFmKiller.Clear();

    /// <summary>The tower-info reply: copied whole while the tower window shows, else only the missions' floor.</summary>
    public void SetFmTowerInfo(Protocol.CliProto.SC_FMTOWER_INFO_ACK m, bool windowShown)
    {
        if (!windowShown)
        {
            if (m.m_Cur is { } cur && FloorFromServer(cur.m_TowerID)) m_iCurTowerIDForTask = cur.m_TowerID;
            return;
        }
        m_CurCount = m.m_CurCount;
        m_BuyCount = m.m_BuyCount;
        m_BuyCountLeft = m.m_BuyCountLeft;
        m_Stars = m.m_Stars;
        m_Atk = m.m_Atk;
        m_SDMax = m.m_SDMax;
        m_BuffList.Clear();
        for (int i = 0; i < m.m_BuffCountClamped; i++) m_BuffList.Add(m.m_Buff[i]);
        if (m.m_Cur != null) SetFmTowerCurBattleInfo(m.m_Cur);
    }

    /// <summary>A floor record: the floor, its type from the floor table, its rivals (names trimmed), lock and counts.</summary>
    public void SetFmTowerCurBattleInfo(SFMTowerBattleInfo rec)
    {
        if (!FloorFromServer(rec.m_TowerID)) return;
        m_CurTowerID = m_iCurTowerIDForTask = rec.m_TowerID;
        m_CurTowerType = FloorInt(rec.m_TowerID, "TowerType");
        m_CurBattleType = rec.m_BattleType;
        m_CurBattleRoles.Clear();
        for (int i = 0; i < rec.m_BattleRoleCountClamped; i++)
        {
            if (rec.m_BattleRoles[i] is not { } r) continue;
            m_CurBattleRoles.Add(new zqFmTowerRole { m_RoleDBID = r.m_RoleDBID, m_RoleName = NameOf(r.m_RoleName) });
        }
        m_CurKillCount = rec.m_Count;
        m_CurTime = rec.m_Time;
        m_CurPassed = rec.m_Passed;
        m_LK = rec.m_LK;
        FloorChanged?.Invoke();
    }

    /// <summary>Raised when a floor record was copied: the main window plays its show sequence from it.</summary>
    public event Action? FloorChanged;
    /// <summary>Raised when all three snapshots of the floor's rivals have arrived.</summary>
    public event Action? KillersChanged;
    /// <summary>A reply changed the climb (what it was): the shown main, rival and treasure windows redraw from it.</summary>
    public readonly StoreChanges<TowerChange> ClimbChanged = new();

    public static string NameOf(byte[]? raw)
    {
        if (raw == null) return string.Empty;
        int n = Array.IndexOf(raw, (byte)0);
        return Encoding.UTF8.GetString(raw, 0, n < 0 ? raw.Length : n).Trim();
    }

    /// <summary>Asks for the snapshots of the floor's rivals, one request per rival in floor order.</summary>
    public void FmTowerGetKillerDataReq()
    {
        m_listFmKiller.Clear();
        foreach (var r in m_CurBattleRoles) Roles?.RequestRoleInfo(r.m_RoleDBID, TowerRivalSource, 0);
    }

    /// <summary>One rival snapshot arrived; the rival window refreshes when the third has.</summary>
    public void SetFmTowerKillerList(SRoleRsServerInfo info)
    {
        m_listFmKiller.Add(info);
        if (m_listFmKiller.Count == zqUIFmTowerKillWnd.Max_Killer) KillersChanged?.Invoke();
    }

    /// <summary>The snapshot of a role by its database id, or none.</summary>
    public SRoleRsServerInfo? GetFmTowerKillerData(ulong dbid) => m_listFmKiller.Find(s => s.m_BaseInfo?.m_DBID == dbid);

    /// <summary>The snapshot of the rival at a floor position, found by the floor's role id (never by arrival order).</summary>
    public SRoleRsServerInfo? SnapshotAt(int pos) =>
        pos >= 0 && pos < m_CurBattleRoles.Count && m_listFmKiller.Count == zqUIFmTowerKillWnd.Max_Killer ? GetFmTowerKillerData(m_CurBattleRoles[pos].m_RoleDBID) : null;

    /// <summary>The title a rival's snapshot wears at a floor position, 0 without one.</summary>
    public int GetOtherCharTitleID(int pos) => pos is >= 0 and <= 2 && SnapshotAt(pos) is { } snap ? snap.m_TitleInfo?.m_InstallTitleID ?? 0 : 0;

    /// <summary>That title's buff in the title table, 0 when the title is unknown.</summary>
    public int GetOtherCharTitleBuffID(int pos) =>
        GetOtherCharTitleID(pos) is var title and not 0 && Conf.GetRoleTitleConfigData(title) is { } row ? row.BuffID : 0;

    public int GetOtherCharVipLevel(int pos) => pos is >= 0 and <= 2 && SnapshotAt(pos) is { } snap ? snap.m_BaseInfo?.m_VIPLevel ?? 0 : 0;

    /// <summary>A tower snapshot carries no guild.</summary>
    public string GetOtherCharGuildName(int pos) => string.Empty;

    /// <summary>The name a floor shows for a rival: the floor's name for a copy of the player, else the snapshot's.</summary>
    public string RivalName(int pos, SRoleRsServerInfo snap)
    {
        if (snap.m_BaseInfo.m_DBID == OwnId && pos >= 0 && pos < m_CurBattleRoles.Count) return m_CurBattleRoles[pos].m_RoleName;
        return NameOf(snap.m_BaseInfo.m_Name);
    }

    /// <summary>
    /// Builds the rival tables from the chosen rival's snapshot: base properties, worn items,
    /// skills and at most two battle pets. Gives false and keeps nothing when the floor's snapshots
    /// are incomplete or the position names no snapshot: then no fight may start.
    /// </summary>
    public bool SetPVPROLEInfo(int pos)
    {
        m_bRivalReady = false;
        if (SnapshotAt(pos) is not { } snap) return false;
        m_CurSelectPos = pos;
        mPVPBaseProperty = CreateBasePropertyTable(snap.m_BaseInfo);
        CreateItemPropertyTable(snap.m_Equip);
        var jobs = Conf.m_vecJobSkillInfo;
        int job = snap.m_BaseInfo.m_Job;
        mPVPSkillProperty = CreateSkillPropertyTable(snap.m_Skills, job >= 0 && job < jobs.Length ? jobs[job] : null);
        mPetList.Clear();
        var pets = snap.m_BattlePets;
        int n = Math.Min(2, Math.Min((int)(pets?.m_Count ?? 0), pets?.m_Pets?.Length ?? 0));
        for (int i = 0; i < n; i++)
        {
            if (pets!.m_Pets[i] is not { } rec || rec.m_UID is 0 or ulong.MaxValue) continue;
            if (Conf.GetPetTemplate(rec.m_TID)?.ClonePet() is not { } pet) continue;
            pet.Init(rec, i);
            if (rec.m_MaxHP > 0) pet.MaxHP = rec.m_MaxHP;
            if (rec.m_MaxSP > 0) pet.MaxSP = rec.m_MaxSP;
            pet.HP = pet.MaxHP;
            pet.SP = pet.MaxSP;
            pet.Enable = true;
            pet.Active = false;
            mPetList[rec.m_UID] = pet;
        }
        m_iGetFMMoney = FloorInt(m_CurTowerID, "TowerBattle" + (pos + 1) + ".MFMoney");
        m_iGetFMStar = FloorInt(m_CurTowerID, "TowerBattle" + (pos + 1) + ".Stars");
        m_bRivalReady = true;
        return true;
    }

    public zqPlayerProperty CreateBasePropertyTable(SRoleBaseInfo b)
    {
        var p = new zqPlayerProperty();
        p.Init(b);
        if (b.m_DBID == OwnId && m_CurSelectPos >= 0 && m_CurSelectPos < m_CurBattleRoles.Count) p.Name = m_CurBattleRoles[m_CurSelectPos].m_RoleName;
        return p;
    }

    public void CreateItemPropertyTable(SRSRoleEquipData? equip)
    {
        mPVPItemProperty.Clear();
        if (equip == null || !zqGameItemMgr.HasInstance || zqGameItemMgr.Instance is not { } items) return;
        int n = Math.Min((int)equip.m_Count, equip.m_EquipInfo?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (equip.m_EquipInfo![i] is { } rec) mPVPItemProperty[rec.m_UID] = items.createTempItem(rec);
    }

    /// <summary>The snapshot's learnt skills from the job's table (ids −99 to 99 skipped; an expert skill only when it is the current one or its child).</summary>
    public static zqHashtable CreateSkillPropertyTable(SSkillInfos? skills, zqHashtable? jobTable)
    {
        var table = new zqHashtable();
        if (skills == null) return table;
        int n = Math.Min((int)skills.m_Count, skills.m_SkillsInfo?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (skills.m_SkillsInfo![i] is not { } s || s.m_SkillID <= 99) continue;
            int id = (int)Math.Min(s.m_SkillID, int.MaxValue);
            if (jobTable?[id / 100] is not zqSkillProperty prop)
            {
                Debug.Log("zqFmTowerManager CreateSkillPropertyTable prop is null");
                continue;
            }
            var copy = prop.Clone();
            copy.IsLearn = 1;
            if (copy.Index > 100) copy.IsActive = s.m_SkillID == skills.m_CurExpertSkillID || copy.parentid == skills.m_CurExpertSkillID ? 1 : 0;
            table[id] = copy;
        }
        return table;
    }
}
