namespace ZQ;

// The chat panels are single objects that move from window to window with the game mode: each
// operation puts them under the chat anchor of its mode's window, gives them their depths, sets
// the big panel's slide and shows the panel type of the mode.
public sealed partial class zqChatMgr
{
    /// <summary>One mode's layout: its anchors, depth, slide and panel.</summary>
    public sealed record Layout(int Depth, Vector3 Begin, Vector3 End, EChatWndType Family, EChatPanelType Panel);

    public static readonly Layout TownLayout = new(5, new(-576, 310, 0), new(176, 310, 0), EChatWndType.CWT_Town, EChatPanelType.chatMiddlePanel);
    public static readonly Layout GuildLayout = new(11, new(-576, 268, 0), new(176, 268, 0), EChatWndType.CWT_Town, EChatPanelType.chatMiddlePanel);
    public static readonly Layout GuildWarTeammateLayout = new(35, new(-576, 225, -200), new(148, 225, -200), EChatWndType.CWT_Town, EChatPanelType.chatMiddlePanel);
    public static readonly Layout GuildWarLayout = new(25, new(-576, 247, 0), new(132, 247, 0), EChatWndType.CWT_Town, EChatPanelType.chatMiddlePanel);
    public static readonly Layout PvpLayout = new(40, new(-576, 218, 0), new(146, 218, 0), EChatWndType.CWT_PVP, EChatPanelType.chatFightMiddlePanel);
    public static readonly Layout PveLayout = new(40, new(-576, 218, 0), new(146, 218, 0), EChatWndType.CWT_PVE, EChatPanelType.chatFightMiddlePanel);
    public static readonly Layout HellLayout = new(50, new(-576, 218, 0), new(146, 218, 0), EChatWndType.CWT_PVE, EChatPanelType.chatFightMiddlePanel);
    public static readonly Layout FightLayout = new(11, new(-576, -330, 0), new(125, -330, 0), EChatWndType.CWT_Fight, EChatPanelType.chatFightMiddlePanel);

    static GameObject? Wnd(string key) => Ui?.GetWnd(key);
    static Transform? Child(GameObject? wnd, string path) => wnd?.Transform.Find(path);

    /// <summary>
    /// The steps of every mode operation: when the window exists, the panels under its anchor (if
    /// any) and their depths; the big panel's links and list; then the slide, the family and the
    /// panel type. The slide is stored after the big panel was placed, so it stands at the begin
    /// position of the layout in force before.
    /// </summary>
    void Apply(GameObject? wnd, Transform? anchor, Transform? mid, Layout layout)
    {
        if (wnd != null)
        {
            if (anchor != null) SetLocalPosition(anchor, mid);
            SetChatPanelDepth(layout.Depth);
        }
        ReflashBigChatLinkItem();
        ReflashBigChatPanel();
        ChatModule.State.BigPanelBeginPos = layout.Begin;
        ChatModule.State.BigPanelEndPos = layout.End;
        m_EChatWndType = layout.Family;
        zqChatControl.ShowChatPanel(layout.Panel);
    }

    public void OnReturnTownChat()
    {
        var town = Ui?.townUi;
        var hud = town?.GetComponent<zqTown_1>();
        Apply(town, hud?.chatPos?.Transform, hud?.chatMid?.Transform, TownLayout);
    }

    public void OnGuildChat()
    {
        var wnd = ClientLife.Current.Features.One<IGuildWindows>()?.MainWindow;
        Apply(wnd, Child(wnd, "4:3/chatPos"), null, GuildLayout);
        // The guild window leaves room on the left of its anchor.
        foreach (var p in new[] { zqChatControl.m_ChatMiddlePanel, zqChatControl.m_ChatFightMiddlePanel })
            if (p is { IsAlive: true } && wnd != null) p.Transform.LocalPosition = new Vector3(50, 0, 0);
    }

    public void OnGuildWarTeammateChat()
    {
        var wnd = ClientLife.Current.Features.One<IGuildWarWindows>()?.TeammateWnd;
        Apply(wnd, Child(wnd, "chatpos"), null, GuildWarTeammateLayout);
    }

    public void OnGuildWarChat()
    {
        var wnd = ClientLife.Current.Features.One<IGuildWarWindows>()?.TeamListWnd;
        Apply(wnd, Child(wnd, "chatpos"), Child(wnd, "chatmid"), GuildWarLayout);
    }

    // The team windows by their keys (the team and PVP may be left out of a client): the 3v3's,
    // the camp battle's and the team dungeons' lobby.
    const string TeamPvpWindow = "TeamPVPWnd", CampWindow = "PVP15V15Wnd", TeamLobbyWindow = "TeamCopyWnd";

    public void OnPvpChat()
    {
        var wnd = Wnd(TeamPvpWindow);
        Apply(wnd, Child(wnd, "chatPos"), null, PvpLayout);
    }

    public void OnPveChat()
    {
        var wnd = Wnd(TeamLobbyWindow);
        Apply(wnd, Child(wnd, "chatPos"), null, PveLayout);
    }

    public void OnTeamHellChat()
    {
        var wnd = Wnd(UiWindows.TeamHell);
        Apply(wnd, Child(wnd, "chatPos"), null, HellLayout);
    }

    public void OnLuBinWarChat()
    {
        // Nothing at all while the cross-server lobby is not loaded.
        if (ClientLife.Current.Features.One<ILubinLobby>()?.LoadedLobby is not { } lobby) return;
        Apply(lobby.Wnd, lobby.ChatAnchor, null, PveLayout);
    }

    public void OnFightChat()
    {
        var fight = Ui?.fightUi;
        var hud = fight?.GetComponent<zqFightUi_1>();
        Apply(fight, hud?.chatPos?.Transform, hud?.chatMidPos?.Transform, FightLayout);
    }

    public void OnPVP15V15Chat()
    {
        var wnd = Wnd(CampWindow);
        Apply(wnd, Child(wnd, "chatPos"), null, PvpLayout);
    }

    static void Place(GameObject? panel, Transform parent, Vector3 at)
    {
        if (panel is not { IsAlive: true }) return;
        panel.Transform.SetParent(parent, false);
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = at;
        panel.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The small panel under the parent; the middle and fight panels under the middle anchor when given; the big panel at the slide's start.</summary>
    public void SetLocalPosition(Transform parent, Transform? mid)
    {
        Place(zqChatControl.m_ChatSmallPanel, parent, Vector3.Zero);
        Place(zqChatControl.m_ChatMiddlePanel, mid ?? parent, Vector3.Zero);
        Place(zqChatControl.m_ChatFightMiddlePanel, mid ?? parent, Vector3.Zero);
        Place(zqChatControl.m_ChatBigPanel, parent, BigPanelBeginPos);
    }

    static void Depth(GameObject? root, string? path, int depth)
    {
        if (root is not { IsAlive: true }) return;
        var t = path == null ? root.Transform : root.Transform.Find(path);
        if (t?.GameObject.GetComponent<UIPanel>() is not { } panel) return;
        if (Ui is { } ui) ui.SetAuthoredDepth(panel, depth);
        else panel.Depth = depth;
    }

    /// <summary>The panels' drawing depths from <paramref name="n"/>: the small ones n and n + 1, the big one n + 2 to n + 6.</summary>
    public void SetChatPanelDepth(int n)
    {
        foreach (var p in new[] { zqChatControl.m_ChatSmallPanel, zqChatControl.m_ChatMiddlePanel, zqChatControl.m_ChatFightMiddlePanel })
        {
            Depth(p, null, n);
            Depth(p, "bgSmall/dragPanelSmall", n + 1);
        }
        var big = zqChatControl.m_ChatBigPanel;
        Depth(big, null, n + 2);
        Depth(big, "msgPnl/dragPanel", n + 3);
        Depth(big, "msgPnl/msgHint", n + 4);
        Depth(big, "linkPnl", n + 5);
        Depth(big, "linkPnl/linkPanel", n + 6);
    }
}
