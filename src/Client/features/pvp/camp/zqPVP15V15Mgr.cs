namespace ZQ;

/// <summary>
/// The camp battle's client state for the process: the player's record (place, points, wins, ties,
/// losses, kills, the four claimed rewards), the buffs bought for the coming battle, the latest
/// resource and kill counts, and the contention points of the battle scene with the circle check of
/// the main character (which only logs: the gate counts who stands where).
/// </summary>
public sealed class zqPVP15V15Mgr : PvpModeRecord<zqPVP15V15Mgr>
{
    /// <summary>The camp battle level's id (its scene row and small-map row), told to the level info when a match is found.</summary>
    public const int LevelId = 24;
    public const int ActId = IActivityJumps.CampBattleAct, SceneId = 3001, MaxRewards = 4, PointSlots = 5, RedPoint = (int)NewInfoType.Tpye_PVP15V15;
    public const string PointTable = "PVP15v15ContentionPoint", BuffTable = "15v15buffbuyer", ReliveTable = "15v15reborn", OpenName = "15V15";
    public const string LevelLow = "等级未达到开启要求";

    public int numKill;
    public int m_15V15SceneID = SceneId;
    public SC_ROLE_RANK_ACK? rankList;
    public zqGameActor? mainchar;
    public readonly GameObject?[] contentionPoint = new GameObject?[PointSlots];
    public bool lastCheckInRound;
    /// <summary>Set once the cross-server result has been shown.</summary>
    public bool m_bReceiveResult;
    public SC_15V15_RESOURCE_INFO_NTF fightInfo = new();
    public readonly List<int> buyBuffs = new();

    /// <summary>The camp battle window's reward boxes.</summary>
    protected override void RedrawRewards()
    {
        if (zqUICharacter.HasInstance) CampOfUi.RefreshPVP15V15Reward();
    }

    public int Battles => Fought;

    /// <summary>Reward 1 the first win, 2 five wins, 3 ten battles, 4 a hundred kills.</summary>
    public static bool Condition(int reward, int win, int battles, int kills) => reward switch
    {
        1 => win > 0,
        2 => win > 4,
        3 => battles > 9,
        4 => kills > 99,
        _ => false,
    };

    public bool Claimed(int reward) => reward is >= 1 and <= MaxRewards && (this.reward & (1 << (reward - 1))) != 0;

    public bool Claimable(int reward) => !Claimed(reward) && Condition(reward, numWin, Battles, numKill);

    public bool AnyClaimable() => Enumerable.Range(1, MaxRewards).Any(Claimable);

    /// <summary>Copies the record as the info reply and the result notice carry it.</summary>
    public void SetRecord(S15V15RoleInfo? r)
    {
        if (r == null) return;
        rank = r.m_Rank; score = r.m_Point; numWin = r.m_Win; numTie = r.m_Tie; numLose = r.m_Lose;
        rewardFlag = r.m_RewardFlag;
        numKill = r.m_Kill;
    }

    /// <summary>The resource totals, the kills and each point's share as the fight HUD shows them.</summary>
    public CampResources Resources
    {
        get
        {
            var f = fightInfo;
            int n = Math.Clamp(f.m_Count, 0, f.m_Areas.Length);
            var areas = new List<CampArea>(n);
            for (int i = 0; i < n; i++)
                if (f.m_Areas[i] is { } a) areas.Add(new CampArea(a.m_Res1, a.m_Res2, a.m_Process));
            return new CampResources(areas, f.m_Res1, f.m_Res2);
        }
    }

    /// <summary>A new battle level: the counts of the last one go.</summary>
    public void ClearBattle()
    {
        fightInfo = new SC_15V15_RESOURCE_INFO_NTF();
        lastCheckInRound = false;
    }

    static int Level => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    /// <summary>The main character's level reaches the open level of some activity-centre row named "15V15"; else the line says so.</summary>
    public bool IsPVP15V15Open()
    {
        if (IsOpenAt(zqConfDataMgr.Instance.m_actCenterDB, Level)) return true;
        zqTeamMgr.Yellow(LevelLow);
        return false;
    }

    public static bool IsOpenAt(IEnumerable<ActCenterItem> rows, int level) => rows.Any(r => r.strActName == OpenName && level >= r.iOpenLevel);

    static List<zqHashtable> TableRows(string table) => [.. zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(table))];

    /// <summary>Row <paramref name="index"/> of the buff table: its buff id, its cost in <paramref name="cost"/>; -1 (cost untouched) without one.</summary>
    public int GetBuffTid(int index, ref int cost)
    {
        if (zqConfDataMgr.Instance.GetTable(BuffTable) is null) return -1;
        var rows = TableRows(BuffTable);
        if (index < 0 || index >= rows.Count) return -1;
        cost = zqConfDataMgr.IntOr(rows[index], "cost");
        return zqConfDataMgr.IntOr(rows[index], "buffID", -1);
    }

    /// <summary>The 0-based button of the first row selling that buff, its cost in <paramref name="cost"/>; -1 without one.</summary>
    public int GetBuffIndex(int tid, ref int cost)
    {
        foreach (var r in TableRows(BuffTable))
        {
            if (zqConfDataMgr.IntOr(r, "buffID", -1) != tid) continue;
            cost = zqConfDataMgr.IntOr(r, "cost");
            return zqConfDataMgr.IntOr(r, "index") - 1;
        }
        return -1;
    }

    public int GetBuffIndex(int tid)
    {
        int cost = 0;
        return GetBuffIndex(tid, ref cost);
    }

    /// <summary>Reliving in the camp battle costs nothing, whatever its table holds.</summary>
    public int GetReliveCost(int time)
    {
        _ = zqConfDataMgr.Instance.GetTable(ReliveTable);
        return 0;
    }

    public int GetReliveRightNowCost(int time)
    {
        _ = zqConfDataMgr.Instance.GetTable(ReliveTable);
        return 0;
    }

    /// <summary>Row <paramref name="index"/> of the point table: its position, its radius in <paramref name="radius"/> (0 without the table, untouched without the row).</summary>
    public Vector3 GetContentionPoint(int index, ref float radius)
    {
        if (zqConfDataMgr.Instance.GetTable(PointTable) is null)
        {
            radius = 0f;
            return Vector3.Zero;
        }
        var rows = TableRows(PointTable);
        if (index < 0 || index >= rows.Count) return Vector3.Zero;
        var r = rows[index];
        radius = zqConfDataMgr.IntOr(r, "explosionRadius");
        return new Vector3(Float(r, "positionX"), Float(r, "positionY"), Float(r, "positionZ"));
    }

    static float Float(zqHashtable r, string column) =>
        float.TryParse(zqConfDataMgr.TextCell(r, column), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;

    /// <summary>Makes the five point objects of the battle scene from the table, replacing those held.</summary>
    public void CreateContentionPoint()
    {
        for (int i = 0; i < PointSlots; i++)
        {
            float radius = 0f;
            var at = GetContentionPoint(i, ref radius);
            var go = new GameObject("ContentionPoint" + i.ToString(CultureInfo.InvariantCulture));
            var point = go.AddComponent<zqPVP15V15Point>();
            point.explosionRadius = radius;
            go.Transform.Position = at;
            // The new point registered itself in the first empty slot: it belongs in slot i.
            for (int j = 0; j < PointSlots; j++)
                if (ReferenceEquals(contentionPoint[j], go)) contentionPoint[j] = null;
            contentionPoint[i] = go;
        }
    }

    /// <summary>A point object registers in the first empty slot; false when all five are taken.</summary>
    public bool Register(GameObject point)
    {
        for (int i = 0; i < PointSlots; i++)
        {
            if (ReferenceEquals(contentionPoint[i], point)) return true;
            if (contentionPoint[i] is { IsAlive: true }) continue;
            contentionPoint[i] = point;
            return true;
        }
        return false;
    }

    /// <summary>Whether the actor stands in some point's circle, logged as the point's index; every slot is tried.</summary>
    public void CheckInRound(zqGameActor? actor)
    {
        for (int i = 0; i < PointSlots; i++)
        {
            if (contentionPoint[i] is not { IsAlive: true } go || go.GetComponent<zqPVP15V15Point>() is not { } point || actor is not { IsAlive: true })
            {
                Debug.Log("m_contentionPoint or mainchar error");
                continue;
            }
            float d = Vector3.Distance(go.Transform.LocalPosition, actor.Transform.Position);
            if (d <= point.explosionRadius)
            {
                if (lastCheckInRound) Debug.Log("mainchar InRound");
                else
                {
                    lastCheckInRound = true;
                    zqPVP15V15Msg.Send_IsInRound(true, i);
                }
            }
            else if (lastCheckInRound)
            {
                lastCheckInRound = false;
                zqPVP15V15Msg.Send_IsInRound(false, -1);
            }
            else Debug.Log("mainchar not InRound");
        }
    }

    protected override void Update()
    {
        if (mainchar is not { IsAlive: true })
        {
            mainchar = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar as zqGameActor : null;
            return;
        }
        if (mainchar.GetCurrentHP() < 1 && lastCheckInRound)
        {
            lastCheckInRound = false;
            zqPVP15V15Msg.Send_IsInRound(false, -1);
            Debug.Log("发送消息aaa  mainchar dead");
        }
    }

    /// <summary>The chaos battle data notice in a camp battle: the HUD's kill count.</summary>
    public void OnPVP15V15BattleDataNtf(SC_CHAOS_BATTLE_DATA_NTF msg)
    {
        if (zqFightUi_1.Current is { } hud) hud.SetPVP15V15Kill(msg.m_Info?.m_Kill ?? 0);
    }
}

/// <summary>One contention point of the camp battle scene: the radius of its circle; it registers with the manager when made.</summary>
public sealed class zqPVP15V15Point : Behaviour
{
    public float explosionRadius = 5f;

    protected override void Awake()
    {
        if (zqPVP15V15Mgr.Instance is { } mgr && !mgr.Register(GameObject)) Debug.Log("contention point " + GameObject.Name + ": no empty slot");
    }
}
