namespace ZQ;

/// <summary>
/// The rival window of a fight floor: the three rivals (name and level, power, what beating each
/// pays), the cover over rivals a locked floor no longer offers, the player's own team power and
/// the release of the locked rival. The slots stay hidden until all three snapshots have arrived.
/// </summary>
public sealed class zqUIFmTowerKillWnd : GuildWindow
{
    public const int Max_Killer = 3;
    public const string SlotPrefix = "m_selectKill", NameLabel = "label_name", Power = "zl", Point = "label_Hint/label_point", Star = "label_Hint/label_star",
        KillButton = "btnKill", KillBackground = "btnKill/Background", Card = "card", MyScore = "m_myScore", RepickButton = "btnResetKiller", CloseButton = "btnKillClose";
    public const string MyScoreText = "我的队伍战力：";
    public const string AvatarNode = "avatar/Sprite_avatar";
    /// <summary>Where a rival's model stands in its slot (its feet) and its scale in the window's units.</summary>
    public static readonly Vector3 AvatarAt = new(0, -20, -200);
    public const float AvatarScale = 95f;
    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;
    readonly Listening _killers = new();

    readonly Listening _climb = new();

    protected override void OnDestroy()
    {
        _killers.End();
        _climb.End();
    }

    // While shown, a released rival redraws the slots; an opening waits for the snapshots anew.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _climb.Hear(m.ClimbChanged, c => { if (c == TowerChange.Unlocked) ReflashKillersUI(); });
    }

    protected override void OnDisable() => _climb.End();

    public GameObject? GetKillerObjByIndex(int i) => Find(SlotPrefix + N(i is 0 or 1 ? i : 2));

    public void ActiveFmTowerKillWnd()
    {
        if (Mgr is { } m) _killers.Once(() => m.KillersChanged += ReflashKillersUI, () => m.KillersChanged -= ReflashKillersUI);
        for (int i = 0; i < Max_Killer; i++) GetKillerObjByIndex(i)?.SetActive(false);
        Find(RepickButton)?.SetActive(false);
    }

    /// <summary>A rival's power: its own and its first two battle pets'; a copy of the player is scaled by the floor's cap (single precision, truncated).</summary>
    public static int RivalPower(SRoleRsServerInfo snap, bool mirror, string atkMax)
    {
        long power = snap.m_BaseInfo.m_Attack;
        var pets = snap.m_BattlePets;
        int n = Math.Min(2, Math.Min((int)(pets?.m_Count ?? 0), pets?.m_Pets?.Length ?? 0));
        for (int i = 0; i < n; i++) power += pets!.m_Pets[i]?.m_TotalAttack ?? 0;
        if (mirror && float.TryParse(atkMax, NumberStyles.Float, CultureInfo.InvariantCulture, out float cap))
            return (int)(cap / 10000f * power);
        return (int)Math.Min(int.MaxValue, power);
    }

    /// <summary>A rival's model in its slot, dressed in what it wears (a transformed piece's look first); shown once all its parts are in.</summary>
    static void SetAvatar(GameObject slot, SRoleRsServerInfo? snap)
    {
        if (slot.Transform.Find(AvatarNode)?.GameObject is { } node) zqFriAvatar.BuildIn(node.Transform, snap, AvatarAt, AvatarScale, UiWindows.UiLayerIndex);
    }

    public void ReflashKillersUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        ulong own = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        for (int i = 0; i < Math.Min(m.m_CurBattleRoles.Count, Max_Killer); i++)
        {
            if (GetKillerObjByIndex(i) is not { } slot) continue;
            ulong id = m.m_CurBattleRoles[i].m_RoleDBID;
            if (id is 0 or ulong.MaxValue || m.GetFmTowerKillerData(id) is not { } snap) continue;
            if (slot.Transform.Find(KillButton)?.GameObject.GetComponent<zqUIFmTowerBtnClick>() is { } btn) btn.m_CurBattleType = i;
            bool covered = m.m_LK > 0 && i != m.m_CurBattleType;
            // A rival the floor no longer offers shows no model.
            SetAvatar(slot, covered ? null : snap);
            if (Under<UISprite>(slot, KillBackground) is { } bg) bg.SpriteName = covered ? "btn_2d" : "btn_2";
            slot.Transform.Find(Card)?.GameObject.SetActive(covered);
            // The name is another player's text: it goes into mark-up escaped.
            SetText(slot, NameLabel, zqConfDataMgr.Instance.GetMilitartyColorStr(snap.m_BaseInfo.m_MilitaryLevel) + UIMarkup.Escape(m.RivalName(i, snap)) + " Lv." + N(snap.m_BaseInfo.m_Level));
            string n1 = N(i + 1);
            SetText(slot, Power, N(RivalPower(snap, id == own, zqFmTowerManager.FloorCell(m.m_CurTowerID, "TowerBattle" + n1 + ".AtkMax"))));
            SetText(slot, Point, "x" + zqFmTowerManager.FloorCell(m.m_CurTowerID, "TowerBattle" + n1 + ".MFMoney"));
            SetText(slot, Star, "x" + zqFmTowerManager.FloorCell(m.m_CurTowerID, "TowerBattle" + n1 + ".Stars"));
            slot.SetActive(true);
        }
        long mine = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.TotalAttack ?? 0 : 0;
        SetText(Find<UILabel>(MyScore), MyScoreText + N(mine));
        Find(RepickButton)?.SetActive(m.m_LK > 0);
    }
}
