using P = ZQ.TeamAssetPaths;

namespace ZQ;

/// <summary>
/// The team dungeon's result: after 2 s of real time the win, defeat or tie panel with the
/// portrait and drops of each member (experience, money, items), or the own-death notice. While
/// the panel shows the game is paused; its 10 s countdown runs in real time and closes it back to
/// the lobby's team panel. The pause restores, on close, the time scale it found, so it never lifts
/// another owner's pause.
/// </summary>
public sealed class zqTeamResultWnd : WidgetBehaviour
{
    public const float Delay = 2f;
    public const int Ticktime = 10;
    public const int ExpItem = 300, MoneyItem = 100;

    [Find] public GameObject? deadPanel, winPanel;
    [Find("winPanel/")] public GameObject? win, fail, tie;
    [Find("winPanel/last/")] public GameObject? btn_leave;
    [Find(P.Background)] public GameObject? bg;
    [Find(P.DmCount)] public GameObject? dmCount;
    [Find("winPanel/")] public UILabel? lastTime, pvpResult;
    public float delttime = -1f;
    public bool needShow;
    public TeamResultType showType = TeamResultType.None;
    public int m_Ticktime = Ticktime;
    public float time;
    /// <summary>The time scale found when the pause began; null while this window holds no pause or another owner held the game first.</summary>
    public float? foundScale;
    /// <summary>The result shown last (for the diagnostics).</summary>
    public TeamResultType shownType = TeamResultType.None;
    /// <summary>Each grid's portrait name and drop lines, as filled by the last <see cref="Init"/>.</summary>
    public readonly Dictionary<string, (string Name, List<string> Drops)> grids = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    static bool Is3v3 => zqTeamMgr.Instance is { InTeam: true, m_eTeamType: zqTeamMgr.KZTEAM_TYPE_PVP3V3 };

    /// <summary>The damage statistics of the battle just over (team PVP's rows, gathered afresh).</summary>
    public void ShowDmCount()
    {
        if (dmCount != null) ClientLife.Current.Features.One<IDamagePanel>()?.ShowAfresh(dmCount);
    }

    // ---- portraits and drops ----

    /// <summary>
    /// Portraits: the player in "self", the other members in team order in "player1" and "player2";
    /// each role's drops go to the grid whose portrait carries that role's name (a role with no
    /// portrait is logged and left out).
    /// </summary>
    public void Init()
    {
        FindOnce();
        var mgr = zqTeamMgr.Instance!;
        string me = zqTeamMgr.HeroName;
        // A 3v3 result has the player's portrait only, and no drops.
        string?[] names = Is3v3 ? [me, null, null] : PortraitNames(me, mgr.teamerInfo.Select(zqTeamMgr.MemberName));
        grids.Clear();
        for (int g = 0; g < P.Grids.Length; g++)
        {
            grids[P.Grids[g]] = (names[g] ?? string.Empty, new List<string>());
            Child(P.Grid + P.Grids[g])?.SetActive(names[g] != null);
        }
        foreach (var role in Is3v3 ? Enumerable.Empty<TEAM_ROLE_MONSTER>() : zqTeamMgr.Roles(mgr.itemInfo?.m_Monsters))
        {
            string who = zqTeamMgr.NameOf(role.m_RoleName);
            int g = Array.IndexOf(names, who);
            if (g < 0)
            {
                Debug.LogWarning("team result: drops of " + who + " who has no portrait");
                continue;
            }
            grids[P.Grids[g]].Drops.AddRange(DropLines(role));
        }
        foreach (var (grid, (name, drops)) in grids) FillGrid(grid, name, drops);
        mgr.itemInfo = null;
    }

    /// <summary>The portrait names of the three grids: the player, then the other members in order; null for an empty grid.</summary>
    public static string?[] PortraitNames(string me, IEnumerable<string> members)
    {
        var names = new string?[P.Grids.Length];
        names[0] = me;
        int next = 1;
        foreach (var m in members)
        {
            if (m == me || m.Length == 0) continue;
            if (next >= names.Length) break;
            names[next++] = m;
        }
        return names;
    }

    /// <summary>A role's drop lines: experience (1 or more), money (above 0), then the items summed by template.</summary>
    public static List<string> DropLines(TEAM_ROLE_MONSTER role)
    {
        var lines = new List<string>();
        if (role.m_Exp >= 1) lines.Add(ItemLine(ExpItem, role.m_Exp));
        if (role.m_Money > 0) lines.Add(ItemLine(MoneyItem, role.m_Money));
        if (role.m_DropItem != 1) return lines;
        var summed = new List<(ulong Key, long Count)>();
        zqGameItemMgr.SumDrops(role.m_Monsters?.m_Items, summed);
        foreach (var (key, count) in summed)
        {
            int tid = zqGameItemMgr.HasInstance && zqGameItemMgr.Instance!.getItem(key) is { } owned ? owned.templateID : (int)key;
            lines.Add(ItemLine(tid, count));
        }
        return lines;
    }

    static string ItemLine(int tid, long count)
    {
        string name = tid switch
        {
            ExpItem => "经验",
            MoneyItem => "金币",
            _ => zqConfDataMgr.Instance.GetItemInfoById(tid)?.ShowName ?? tid.ToString(CultureInfo.InvariantCulture),
        };
        return name + " ×" + count.ToString(CultureInfo.InvariantCulture);
    }

    void FillGrid(string grid, string name, List<string> drops)
    {
        if (Child(P.Grid + grid + "/" + P.GridName)?.GetComponent<UILabel>() is { } label) label.Text = UIMarkup.Escape(name);
        for (int i = 0; i < P.GridDrops; i++)
        {
            var row = Child(P.Grid + grid + "/" + P.GridDrop + i);
            if (row == null) continue;
            row.SetActive(i < drops.Count);
            if (i < drops.Count && row.GetComponent<UILabel>() is { } l) l.Text = drops[i];
        }
        if (drops.Count > P.GridDrops) Debug.LogWarning($"team result: {drops.Count} drops of {name}, {P.GridDrops} shown");
    }

    // ---- showing ----

    /// <summary>A result to show: the first call waits 2 s (the newest type wins); an own death does not replace a pending result.</summary>
    public void ShowWnd(TeamResultType type)
    {
        FindOnce();
        if (type == TeamResultType.SelfDead && needShow && showType != TeamResultType.SelfDead) return;
        if (!needShow)
        {
            winPanel?.SetActive(false);
            delttime = 0f;
            needShow = true;
            showType = type;
            return;
        }
        showType = type;
        m_Ticktime = Ticktime;
        if (delttime is >= 0f and < Delay) return;
        needShow = false;
        delttime = -1f;
        var shown = showType;
        showType = TeamResultType.None;
        Show(shown);
    }

    void Show(TeamResultType type)
    {
        shownType = type;
        time = 0f;
        if (zqTeamMgr.Instance is { } runs) runs.m_runEndSeen = runs.m_runEnded;
        if (type == TeamResultType.SelfDead)
        {
            winPanel?.SetActive(false);
            deadPanel?.SetActive(true);
            return;
        }
        Ui?.HideFightUi();
        zqTeamMgr.Instance!.ClearFrameIds();
        deadPanel?.SetActive(false);
        winPanel?.SetActive(true);
        win?.SetActive(type == TeamResultType.Win);
        fail?.SetActive(type == TeamResultType.TeamDead);
        tie?.SetActive(type == TeamResultType.Tie);
        dmCount?.SetActive(false);
        ShowPvpLine(type);
        Pause();
    }

    /// <summary>The team PVP line with the battle's points, and which portraits a team PVP result keeps.</summary>
    void ShowPvpLine(TeamResultType type)
    {
        var mgr = zqTeamMgr.Instance!;
        bool pvp = mgr.m_eTeamType != zqTeamMgr.KZTEAM_TYPE_PVE;
        pvpResult?.GameObject.SetActive(pvp);
        Child(P.DmButton)?.SetActive(pvp);
        if (!pvp) return;
        string? line = PvpLine(type, Is3v3, mgr.getPoint);
        if (type == TeamResultType.TeamDead)
            foreach (var g in P.Grids) Child(P.Grid + g)?.SetActive(false);
        else if (type == TeamResultType.Win || Is3v3) Child(P.Grid + P.Grids[0])?.SetActive(false);
        else
        {
            Child(P.Grid + P.Grids[0])?.SetActive(true);
            Child(P.Grid + P.Grids[1])?.SetActive(false);
            Child(P.Grid + P.Grids[2])?.SetActive(false);
        }
        if (pvpResult == null) return;
        pvpResult.Text = line ?? string.Empty;
        if (type != TeamResultType.TeamDead)
        {
            var at = pvpResult.Transform.LocalPosition;
            pvpResult.Transform.LocalPosition = new System.Numerics.Vector3(at.X, -230f, 0f);
        }
    }

    /// <summary>The points line of a team PVP result: a win's for every PVP team, a defeat's and a draw's for a 3v3 team only.</summary>
    public static string? PvpLine(TeamResultType type, bool is3v3, int points) => type switch
    {
        TeamResultType.Win => zqTeamMgr.Line("TeamPvpResultWin1", "胜利！积分+{0}", points),
        TeamResultType.TeamDead when is3v3 => zqTeamMgr.Line("TeamPvpResultLose1", "失败！积分+{0}", points),
        TeamResultType.Tie when is3v3 => zqTeamMgr.Line("TeamPvpResultTie1", "平局！积分+{0}", points),
        _ => null,
    };

    /// <summary>
    /// Pauses the game through the shared pause owners, remembering the scale it found when no other
    /// owner held the game (once per showing).
    /// </summary>
    public void Pause()
    {
        if (zqTime.Holds(this)) return;
        foundScale = zqTime.Held ? null : zqTime.timeScale;
        zqTime.Hold(this);
    }

    /// <summary>Lets go of the pause: the scale found comes back only when no other owner still holds the game.</summary>
    public void Unpause()
    {
        if (!zqTime.Holds(this)) return;
        float restore = foundScale ?? 1f;
        foundScale = null;
        zqTime.Release(this, restore);
    }

    public bool PanelShown => winPanel is { ActiveSelf: true } && GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (delttime >= 0f)
        {
            delttime += Time.UnscaledDeltaTime;
            if (delttime >= Delay) ShowWnd(showType);
        }
        if (deadPanel is { ActiveSelf: true } && zqGlobalDatabase.MainCharProperties is { HP: > 0 }) deadPanel.SetActive(false);
        if (!PanelShown) return;
        Pause();
        if (zqTime.timeScale != 0f) zqTime.timeScale = 0f;
        time += Time.UnscaledDeltaTime;
        int left = SecondsLeft(m_Ticktime, time);
        if (lastTime != null) lastTime.Text = Is3v3 ? zqTeamMgr.Line("LeaveTeamWindow", "{0}秒后返回", left) : zqTeamMgr.Line("LeaveTeamResult1", "{0}秒后返回队伍", left);
        if (time > m_Ticktime) Close_Click();
    }

    /// <summary>The countdown's whole seconds left after some seconds shown.</summary>
    public static int SecondsLeft(int ticktime, float shown) => Math.Max(0, ticktime - (int)shown);

    /// <summary>Closes back to the lobby's team panel (a hell run's to the hell window); the hero stands still in the finished dungeon.</summary>
    public void Close_Click()
    {
        Ui?.HideTip();
        Unpause();
        winPanel?.SetActive(false);
        deadPanel?.SetActive(false);
        GameObject.SetActive(false);
        var mgr = zqTeamMgr.Instance!;
        mgr.bInGame = false;
        time = 0f;
        dmCount?.SetActive(false);
        if (Is3v3)
        {
            // The 3v3 window comes back in the town: the fight's scene is left for it.
            if (mgr.InTeam && zqTeamMgr.TeamPvp?.TeamPvpShown != true) mgr.BackToTeamPvp();
            return;
        }
        if (zqGameLevel.CurrentType == zqUICharacter.LevelPvp15V15)
        {
            // A camp battle's result leads back to the town and the camp battle window with the new record.
            zqUICharacter.JumpToWorldMap();
            zqTeamMgr.TeamPvp?.AskCampInfo();
        }
        // A hell run goes back to the hell window, a team dungeon to the lobby's team panel.
        else if (mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_HellPVE) Ui?.ShowTeamHellWnd(true);
        else if (mgr.InTeam) Ui?.ShowTeamCopyWnd(zqTeamCopyWnd_1.PanelTeam);
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is zqGameActor hero)
        {
            hero.AddDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, false);
            hero.AddDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY, false);
            hero.AddDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN, false);
        }
    }

    /// <summary>Leaves the team from the result.</summary>
    public void OnLevel()
    {
        zqTeamMgr.Instance!.LeaveTeam();
        Ui?.HideFightUi();
    }

    protected override void OnDisable() => Unpause();
}
