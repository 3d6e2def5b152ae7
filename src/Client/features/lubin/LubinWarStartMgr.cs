namespace ZQ;

/// <summary>
/// The map-style way into the cross-server dungeon: its start window of level panels on a
/// draggable map, its scene-NPC hook and the per-level state it draws (the dungeon's state reply
/// stores it). The list-style start window opens it with its map button.
/// </summary>
public sealed class LubinWarStartMgr : TSingleton<LubinWarStartMgr>
{
    public const string Key = "StartBattle", MapPath = "LeftFrame/Scroll View/map", NpcName = "trigge1", HuiYiKey = "HuiYi";
    public const float WindowScale = 0.77f;

    public GameObject? HuiYi, startBattle;
    public LubinWarStartWnd? map;
    public LuBinWarSceneData?[]? SceneInfo;
    public List<GameObject> Npc1 = new();

    /// <summary>Hooks the scene's clickable NPCs (a null list keeps the old one and hooks it again).</summary>
    public void SetNpcList(List<GameObject>? npcs)
    {
        if (npcs != null)
        {
            Npc1.Clear();
            Npc1.AddRange(npcs);
        }
        foreach (var npc in Npc1)
        {
            if (npc == null) continue;
            var listener = npc.GetComponent<UIEventListener>() ?? npc.AddComponent<UIEventListener>();
            listener.onClick = On_NpcClick;
            Debug.Log("Add listen Npc : " + npc.Name);
        }
    }

    public List<GameObject> GetNpcList()
    {
        if (Npc1 == null) Debug.LogError("NPCLIST IS EMPTY ");
        return Npc1!;
    }

    public void On_NpcClick(GameObject npc)
    {
        if (npc.Name != NpcName) return;
        LuBinWarMsg.CS_LUBINWAR_INFO_REQ();
        // The hall gives way to the start window the answer opens.
        HiddenHuiYiWnd(2);
    }

    /// <summary>The hall of the dungeon's figures (loaded once, at the start window's scale): fades in over "bg_grey".</summary>
    public void ShowHuiYi()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        var wnd = ui.OpenWnd(HuiYiKey, _ => ShowHuiYi());
        if (wnd == null) return;
        if (HuiYi != wnd)
        {
            HuiYi = wnd;
            wnd.Transform.LocalScale = new Vector3(WindowScale, WindowScale, WindowScale);
        }
        if (wnd.ActiveSelf && HuiYi == wnd && wnd.GetComponent<HuiYiMgr>() is { m_bShown: true }) return;
        ui.ShowWndStep(HuiYiKey, wnd, WndAniKind.Pop, WidgetPaths.BgGrey, 0.1f);
        if (wnd.GetComponent<HuiYiMgr>() is { } hall) hall.m_bShown = true;
        ui.RegisterEscape(EscapeGroup.Popups - 4, HuiYiKey, () => HuiYi is { ActiveInHierarchy: true }, () => HiddenHuiYiWnd(1));
    }

    /// <summary>Type 2 hides the hall at once, type 1 with its animation; other types do nothing.</summary>
    public void HiddenHuiYiWnd(int type)
    {
        if (HuiYi is not { ActiveSelf: true } wnd) return;
        if (type == 2) wnd.SetActive(false);
        else if (type == 1) WndAni.HideWndAni(wnd, false, WidgetPaths.BgGrey, 0.2f);
        else return;
        if (wnd.GetComponent<HuiYiMgr>() is { } hall) hall.m_bShown = false;
    }

    public void ShowStartBattle(LubinWarStartWnd.InitType type)
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        var wnd = ui.OpenWnd(Key, _ => ShowStartBattle(type));
        if (wnd == null) return;
        if (startBattle != wnd)
        {
            startBattle = wnd;
            wnd.Transform.LocalScale = new Vector3(WindowScale, WindowScale, WindowScale);
        }
        wnd.SetActive(true);
        map = wnd.Transform.Find(MapPath)?.GameObject.GetComponent<LubinWarStartWnd>();
        if (map == null) Debug.LogError("startbattle null");
        map?.Init(type);
    }

    /// <summary>The window as it was (a first showing loads it in the normal state).</summary>
    public void Show_StartBattle()
    {
        if (startBattle != null && startBattle.IsAlive) startBattle.SetActive(true);
        else ShowStartBattle(LubinWarStartWnd.InitType.NORMAL);
    }

    public void Hidde_StartBattle()
    {
        if (startBattle is { ActiveSelf: true }) startBattle.SetActive(false);
    }

    public void SetSceneInfo(LuBinWarSceneData?[]? info)
    {
        if (info != null) SceneInfo = info;
    }

    public LuBinWarSceneData?[]? GetSceneInfo()
    {
        if (SceneInfo == null) Debug.LogError("SceneInfo is Null");
        return SceneInfo;
    }

    /// <summary>The map's team entry: the live team entry of the list-style window (a team of the selected level).</summary>
    public void CreateTeam(int sceneid)
    {
        Hidde_StartBattle();
        zqTeamMgr.Instance!.CreateTeam(sceneid, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);
    }
}

/// <summary>The map-style start window: its buttons by the display state, the level panels it opens.</summary>
public sealed class LubinWarStartWnd : Behaviour
{
    public enum InitType { NORMAL = 0, DROPPED = 1, QUITE = 2 }
    public static readonly Color Yellow = new(1, 235f / 255f, 4f / 255f, 1);

    public GameObject? team_in, one_in, btnwndClose, JoinGame, Tips;
    public List<GameObject> levelItems = new();
    public GameObject? CurrentLevelItem;
    bool _bound;

    protected override void Awake()
    {
        // The four buttons call this component through their own bindings.
        if (_bound) return;
        _bound = true;
        if (GameObject.Name.Contains("map", StringComparison.Ordinal) && GetComponent<UIBoxCollider>() is { } box)
            Transform.LocalPosition = new Vector3(box.Size.X * 0.5f - 100, 0, 0);
    }

    static void Line(string key) => zqUICharacter.Instance?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr(key) ?? key, Yellow, 0, false);

    public void Init(InitType type)
    {
        Awake();
        JoinGame?.SetActive(type == InitType.DROPPED);
        one_in?.SetActive(type == InitType.NORMAL);
        team_in?.SetActive(type == InitType.NORMAL);
        Tips?.SetActive(type == InitType.QUITE);
    }

    public void Team_in_OnClick()
    {
        int scene = zqTeamMgr.Instance!.senceId;
        if (scene == -1) Line("LevelLimit");
        else if (scene == 0) Line("NoTeamSelect");
        else LubinWarStartMgr.Instance.CreateTeam(scene);
    }

    /// <summary>The single entry into the selected level.</summary>
    public void One_in_OnClick()
    {
        int scene = zqTeamMgr.Instance!.senceId;
        if (scene <= 0)
        {
            Line("NoTeamSelect");
            return;
        }
        LubinWarStartMgr.Instance.Hidde_StartBattle();
        LuBinWarMsg.Instance?.StartMatchActivity(scene, 0, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);
    }

    public void Btn_JoinGame()
    {
        var mgr = zqTeamMgr.Instance!;
        mgr.BeginGame(mgr.senceId, mgr.teamId, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);
    }

    public void BtnWndClose_OnClick() => LubinWarStartMgr.Instance.Hidde_StartBattle();

    public void ShowLevelItem(string name)
    {
        var item = levelItems.Find(i => i != null && i.Name == name);
        if (item == null) return;
        if (item.ActiveSelf)
        {
            Debug.LogError("LevelItem is arealy show ! ");
            return;
        }
        CurrentLevelItem = item;
        item.SetActive(true);
        if (GetComponent<UIBoxCollider>() is { } box) box.Enabled = false;
        item.GetComponent<LevelItem>()?.Init();
    }

    /// <summary>A level panel closed: the map takes drags again.</summary>
    public void MapFree()
    {
        if (GetComponent<UIBoxCollider>() is { } box) box.Enabled = true;
    }

    /// <summary>
    /// Hides the campaign level window the start window may carry; this start window's asset
    /// carries none (its levels are its own panels), so there is nothing to hide.
    /// </summary>
    public void HideLevelChoose() { }

    public void ShowIcons() { }
}

/// <summary>A level panel (or the map node opening one): its level buttons drawn from the dungeon's state.</summary>
public sealed class LevelItem : Behaviour
{
    public static readonly string[] BoundButtons = ["Btn_closeLevelItem"];
    public GameObject? NeedShowLevelItem, closeLevelItem;
    public LuBinWarSceneData?[]? info;
    public List<LevelBtns_Lubin> levelitems = new();
    bool _found;

    void FindButtons()
    {
        if (_found) return;
        _found = true;
        foreach (var t in GameObject.GetComponentsInChildren<Transform>(true))
            if (t.GameObject != GameObject && t.GameObject.Name.Contains("levelitem", StringComparison.Ordinal) && t.GameObject.GetComponent<LevelBtns_Lubin>() is { } b)
                levelitems.Add(b);
        closeLevelItem = GameObject.Transform.Find("Btn_closeLevelItem")?.GameObject;
        if (closeLevelItem?.GetComponent<UIButton>() is { } close) EventDelegate.Add(close.onClick, CloseLevelItem);
    }

    protected override void Awake() => FindButtons();

    static LubinWarStartWnd? Map => LubinWarStartMgr.Instance.map;

    public void OnClick()
    {
        if (NeedShowLevelItem == null) return;
        if (Map is { } m) m.ShowLevelItem(NeedShowLevelItem.Name);
        else Debug.Log("startbattle null");
    }

    public void CloseLevelItem()
    {
        GameObject.SetActive(false);
        if (Map is { } m) m.MapFree();
        else Debug.Log("startbattle null");
    }

    /// <summary>Locked buttons black, open ones white with their stars.</summary>
    public void Init()
    {
        FindButtons();
        info = LubinWarStartMgr.Instance.GetSceneInfo();
        if (info == null) return;
        foreach (var b in levelitems) b.Tint(new Color(0, 0, 0, 1));
        foreach (var b in levelitems)
        {
            if (!b.isLock) b.Tint(Color.White);
            foreach (var s in info)
            {
                if (s == null || s.m_SceneId != b.BattleID) continue;
                b.ShowStarts(s.m_Star);
                b.isLock = s.m_UnLock == 0;
                if (!b.isLock) b.Tint(Color.White);
            }
        }
    }
}

/// <summary>One level button of a panel: locked or the selected level, with up to three stars.</summary>
public sealed class LevelBtns_Lubin : Behaviour
{
    public int BattleID;
    public bool isLock = true;
    public List<GameObject> stars = new();
    bool _found;

    void FindStars()
    {
        if (_found) return;
        _found = true;
        foreach (var t in GameObject.GetComponentsInChildren<Transform>(true))
            if (t.GameObject.Name.Contains("star_", StringComparison.Ordinal)) stars.Add(t.GameObject);
        foreach (var s in stars) s.SetActive(false);
    }

    protected override void Awake() => FindStars();

    public void Tint(Color c)
    {
        if (GetComponent<UISprite>() is { } s) s.Color = c;
    }

    public void ShowStarts(int n)
    {
        FindStars();
        foreach (var s in stars) s.SetActive(true);
        string[] lit = n switch { 1 => ["star_1"], 2 => ["star_1", "star_2"], 3 => ["star_1", "star_2", "star_3"], _ => [] };
        foreach (var s in stars)
            if (lit.Contains(s.Name) && s.GetComponent<UISprite>() is { } sp) sp.SpriteName = "x1";
    }

    public void OnClick()
    {
        if (isLock)
        {
            zqUICharacter.Instance?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("CampaignLock") ?? "CampaignLock", LubinWarStartWnd.Yellow, 0, false);
            return;
        }
        zqTeamMgr.Instance!.senceId = BattleID;
        Debug.Log("Level Click Success ! ");
    }
}

/// <summary>The map: dragged at 2.5 times the pointer, kept inside its range, and pulled onto the nearest level point when let go.</summary>
public sealed class StartBattle_MapDrag : UIDragDropItem
{
    public const float Speed = 2.5f, Pull = 0.4f, Margin = 100f;
    public List<Transform> transforms = new();
    public List<Vector3> targetPosition = new();
    public Vector3 MinPos = new(600, 600, 0);
    public float offset_x, offset_y;

    protected override void Start()
    {
        targetPosition = transforms.Where(t => t != null).Select(t => -t.LocalPosition).ToList();
        if (GetComponent<UIBoxCollider>() is { } box)
        {
            offset_x = box.Size.X * 0.5f - Margin;
            offset_y = box.Size.Y * 0.5f - Margin;
        }
        returnToStart = false;
        base.Start();
    }

    /// <summary>A position kept within ±offsets on both axes.</summary>
    public static Vector3 Clamp(Vector3 p, float ox, float oy) => new(Math.Clamp(p.X, -ox, ox), Math.Clamp(p.Y, -oy, oy), p.Z);

    /// <summary>The level point nearest to a position (the first of equals), starting from (600, 600) at a distance of 100000.</summary>
    public static Vector3 Nearest(Vector3 at, IReadOnlyList<Vector3> points)
    {
        var best = new Vector3(600, 600, 0);
        float dist = 100000f;
        foreach (var p in points)
        {
            float d = Vector3.Distance(at, p);
            if (d < dist)
            {
                dist = d;
                best = p;
            }
        }
        return best;
    }

    protected override void OnDragDropMove(Vector3 delta)
    {
        var p = Transform.LocalPosition + new Vector3(Speed * delta.X, Speed * delta.Y, 0);
        Transform.LocalPosition = Clamp(p, offset_x, offset_y);
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        var at = Transform.LocalPosition;
        MinPos = Nearest(at, targetPosition);
        OnDragDropMove(new Vector3((MinPos.X - at.X) * Pull, (MinPos.Y - at.Y) * Pull, 0));
        base.OnDragDropRelease(surface);
    }
}

/// <summary>The blinking tip: three texts in turn, each for 0.3 s.</summary>
public sealed class TipsPlay : Behaviour
{
    public List<GameObject> lables = new();
    public float dataTime;

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (lables.Count < 3) return;
        dataTime += dt;
        if (dataTime >= 0.9f)
        {
            dataTime = 0;
            return;
        }
        if (dataTime is > 0f and < 0.3f) { lables[0].SetActive(true); lables[2].SetActive(false); }
        else if (dataTime is > 0.3f and < 0.6f) { lables[1].SetActive(true); lables[0].SetActive(false); }
        else if (dataTime is > 0.6f and < 0.9f) { lables[2].SetActive(true); lables[1].SetActive(false); }
    }
}

/// <summary>
/// The hall of the dungeon's figures: its NPCs (the children of "NpcList" when the asset names
/// none) are hooked to the entry manager, whose "trigge1" asks for the dungeon's state; the close
/// button hides the hall.
/// </summary>
public sealed class HuiYiMgr : Behaviour
{
    public const string NpcRoot = "NpcList", CloseButton = "Btn_CloseHuiYi";
    public static readonly string[] BoundButtons = [CloseButton];

    public List<GameObject> npclist = new();
    public GameObject? Btn_CloseHuiYi;
    /// <summary>Shown by the manager and not hidden since.</summary>
    public bool m_bShown;

    protected override void Start()
    {
        if (npclist.Count == 0 && Transform.Find(NpcRoot) is { } root)
            foreach (var child in root) npclist.Add(child.GameObject);
        LubinWarStartMgr.Instance.SetNpcList(npclist);
        Btn_CloseHuiYi ??= Transform.Find(CloseButton)?.GameObject;
        if (Btn_CloseHuiYi?.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, CloseHuiYiWnd);
    }

    public void CloseHuiYiWnd() => LubinWarStartMgr.Instance.HiddenHuiYiWnd(1);
}

