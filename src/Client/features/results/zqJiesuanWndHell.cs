namespace ZQ;

/// <summary>The hell dungeon's result of one client life (<see cref="zqHellResult"/>).</summary>
public sealed class HellResultState
{
    public SC_TEAM_ENGGAME_DROP_NTF? itemInfo;
    public SC_TEAM_ENGGAME_DROP_ACK? boxInfo;
    public bool bInGame;
    /// <summary>The box was opened (its request went out), so no forced request follows.</summary>
    public bool boxOpened;
}

/// <summary>
/// What a hell dungeon run leaves for its result: the team's drop notice and the opened box's
/// items. The window consumes the box once it has shown it, so a second fill keeps the icons.
/// </summary>
public static class zqHellResult
{
    /// <summary>This client life's result: a new life starts with none.</summary>
    public static HellResultState State => ResultsModule.State;

    /// <summary>The box's drops arrived: the camera shows the final hell result.</summary>
    public static void OnBoxDrops(SC_TEAM_ENGGAME_DROP_ACK msg)
    {
        if (msg.m_Result != 0)
        {
            Debug.LogError("SC_TEAM_ENGGAME_DROP_ACK m_Result 不为0, m_Result = " + msg.m_Result);
            return;
        }
        State.boxInfo = msg;
        OpenWaitingBox(msg);
        // The hero stays put for the show, a box waiting or not.
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is zqGameActor hero)
        {
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
            if (zqGameLevel.instance is { } level) level.mAutoMode = false;
        }
        if (State.itemInfo == null) Debug.Log("SC_TEAM_ENGGAME_DROP_NTF: the hell result holds no items");
        (zqGameLevel.instance?.mainCamera as zqGameCamera)?.ShowFinalResult();
    }

    /// <summary>The box that asked throws out the reply's items and the hero's own drops.</summary>
    static void OpenWaitingBox(SC_TEAM_ENGGAME_DROP_ACK msg)
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui?.waitingMsgTreasureBox is not TreasureBox { IsAlive: true } box)
        {
            Debug.LogError("zqUICharacter.Instance.waitingMsgTreasureBox is null");
            return;
        }
        box.AddItems(msg.m_Items);
        foreach (var m in OwnDrops()) box.AddItems(m.m_Monsters?.m_Items);
        box.OpenBox();
        ui.waitingMsgTreasureBox = null;
    }

    /// <summary>The hero's own entries of the team's drop notice.</summary>
    static IEnumerable<TEAM_ROLE_MONSTER> OwnDrops()
    {
        if (State.itemInfo?.m_Monsters is not { } team) yield break;
        string me = (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Name : null) ?? string.Empty;
        for (int i = 0; i < Math.Min(team.m_Count, team.m_Monsters.Length); i++)
            if (team.m_Monsters[i] is { m_DropItem: 1 } m && Encoding.UTF8.GetString(m.m_RoleName ?? []).TrimEnd('\0').Trim() == me) yield return m;
    }

    /// <summary>A hell run starts: no result of an earlier run.</summary>
    public static void RunStarted()
    {
        State.itemInfo = null;
        State.boxInfo = null;
        State.boxOpened = false;
        State.bInGame = true;
    }

    /// <summary>Opens the box: one request per run.</summary>
    public static void OpenBox()
    {
        if (State.boxOpened) return;
        State.boxOpened = true;
        ZQNetGlobal.SendMessage(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
    }
}

/// <summary>
/// The hell dungeon's result window: the local player's drops and the opened box's items, revealed
/// one every 0.2 s, with the damage statistics and the way back to the team window. It opens once
/// per run and keeps the items it has shown.
/// </summary>
public sealed class zqJiesuanWndHell : zqJiesuanWndBase
{
    public const float Interval = 0.2f;
    /// <summary>Kept for the window's asset; the window does not drive them.</summary>
    public GameObject? taskRoot, scoreTip, expValue;
    readonly List<(ulong Key, long Count)> _shown = new();

    static string HeroName => (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Name : null) ?? string.Empty;

    static IEnumerable<HeaderProto.SXITEM> Items(HeaderProto.SXITEMS? items)
    {
        if (items == null) yield break;
        for (int i = 0; i < Math.Min(items.m_ItemCount, items.m_Items.Length); i++)
            if (items.m_Items[i] is { } it) yield return it;
    }

    /// <summary>A member's drops keyed by bag instance (owned) or template, amounts summed.</summary>
    public static void GetDrop(TEAM_ROLE_MONSTER member, List<(ulong Key, long Count)> into) => zqGameItemMgr.SumDrops(member.m_Monsters?.m_Items, into);

    protected override void Awake()
    {
        base.Awake();
        itemPanel ??= Find(ResultAssetPaths.HellItems);
        expPanel ??= Find(ResultAssetPaths.HellExp);
        timeObj ??= Find<Engine.UI.UILabel>(ResultAssetPaths.HellTime);
        dmgPanel ??= Find(ResultAssetPaths.Dmg);
    }

    public override void SetInfo(object? levelResult)
    {
        Awake();
        // A second opening keeps what is shown; the box notice was consumed by the first.
        if (filled && zqHellResult.State.boxInfo == null) return;
        filled = true;
        var list = new List<(ulong Key, long Count)>();
        if (zqHellResult.State.itemInfo?.m_Monsters is { } team)
        {
            for (int i = 0; i < Math.Min(team.m_Count, team.m_Monsters.Length); i++)
            {
                if (team.m_Monsters[i] is not { } m) continue;
                string name = Encoding.UTF8.GetString(m.m_RoleName ?? []).TrimEnd('\0').Trim();
                if (name != HeroName) continue;
                if (m.m_DropItem == 1) GetDrop(m, list);
                else list.Clear();
            }
        }
        _shown.Clear();
        _shown.AddRange(list);
        if (zqHellResult.State.boxInfo is { } box)
        {
            foreach (var it in Items(box.m_Items)) _shown.Add(((ulong)(uint)it.m_TID, it.m_CT));
            zqHellResult.State.boxInfo = null;
        }
        var slots = Slots();
        int n = 0;
        foreach (var (key, count) in _shown)
        {
            if (n < slots.Count) Fill(slots[n], key, count);
            n++;
        }
        Clear(slots, n);
        itemCount = _shown.Count;
        zqJiesuanWnd.HideCommonHPBar();
        HidePetCommonHPBar();
        curIndex = 0;
        itemStop = false;
        hasShowItem = false;
    }

    /// <summary>The items the window lists (drops first, then the box's).</summary>
    public IReadOnlyList<(ulong Key, long Count)> Shown => _shown;

    protected override void Start()
    {
        Ui?.HideFightUi();
        if (Ui != null) Ui.m_selectTreasure = 0;
        expPanel?.SetActive(false);
        itemPanel?.SetActive(false);
        if (timeObj != null) timeObj.Text = string.Empty;
    }

    protected override void Update()
    {
        itemShowTime += RevealClock();
        if (itemStop || itemShowTime < Interval) return;
        RevealOne(int.MaxValue);
        itemPanel?.SetActive(true);
    }

    public void BacktoTeam()
    {
        Ui?.HideTip();
        GameObject.SetActive(false);
        zqHellResult.State.bInGame = false;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { } hero)
        {
            hero.RemoveDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL);
            hero.RemoveDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY);
        }
        Ui?.TuiTu_To_WorldMap();
    }
}
