namespace ZQ;

/// <summary>
/// The four chat panels, loaded once and kept: the small one (the newest line), the middle one (the
/// newest lines in the town layouts), the fight-middle one (the same in the fight layouts, faded out
/// while empty) and the big chat window. One panel type shows at a time; the chat manager's layout
/// operations move them under the anchor of the window in front.
/// </summary>
public static class zqChatControl
{
    public const string SmallPath = "UI/UIPrefab/$Home/chatSmallPanel.prefab", MiddlePath = "UI/UIPrefab/$Home/chatMiddlePanel.prefab",
        FightMiddlePath = "UI/UIPrefab/$Home/chatFightMiddlePanel.prefab", BigPath = "UI/UIPrefab/$Home/chatBigPanel.prefab";
    public const string SmallName = "smallchat", MiddleName = "middlechat", BigName = "bigchat", FightMiddleName = "fightmiddlechat", VoiceTipName = "voicechat";
    public const string VoiceTipPanel = "voice_tipPanel", VoiceTip = "voice_tip";
    public const float VoiceTipZ = -750;

    static ChatState S => ChatModule.State;

    static GameObject? Live(GameObject? o) => o is { IsAlive: true } ? o : null;
    public static GameObject? m_ChatSmallPanel => Live(S.SmallPanel);
    public static GameObject? m_ChatMiddlePanel => Live(S.MiddlePanel);
    public static GameObject? m_ChatBigPanel => Live(S.BigPanel);
    public static GameObject? m_ChatFightMiddlePanel => Live(S.FightMiddlePanel);
    public static GameObject? m_btn_voiceTip => Live(S.VoiceTip);
    public static UISprite? m_btn_voicetipSprite => S.VoiceTipSprite is { IsAlive: true } s ? s : null;

    public static zqChatSmallPanel? SmallPanel => m_ChatSmallPanel?.GetComponent<zqChatSmallPanel>();
    public static zqChatMiddlePanel? MiddlePanel => m_ChatMiddlePanel?.GetComponent<zqChatMiddlePanel>();
    public static zqChatFightMiddlePanel? FightMiddlePanel => m_ChatFightMiddlePanel?.GetComponent<zqChatFightMiddlePanel>();
    public static zqChatBigPanel_1? BigPanel => m_ChatBigPanel?.GetComponent<zqChatBigPanel_1>();

    /// <summary>The voice buttons of the middle panels.</summary>
    public static IEnumerable<zqVoiceBtnControl> VoiceButtons() =>
        new[] { m_ChatMiddlePanel, m_ChatFightMiddlePanel }.Where(p => p != null).SelectMany(p => p!.GetComponentsInChildren<zqVoiceBtnControl>(true));

    public static void ShowTownChatWnd()
    {
        CreateChatSmallPanel(null);
        CreateChatMiddlePanel(null);
        CreateChatFightMiddlePanel(null);
        CreateChatBigPanel(null);
    }

    enum Kind { Small, Middle, FightMiddle, Big }

    static string PathOf(Kind k) => k switch { Kind.Small => SmallPath, Kind.Middle => MiddlePath, Kind.FightMiddle => FightMiddlePath, _ => BigPath };
    static string NameOf(Kind k) => k switch { Kind.Small => SmallName, Kind.Middle => MiddleName, Kind.FightMiddle => FightMiddleName, _ => BigName };

    static GameObject? Loaded(Kind k) => k switch { Kind.Small => m_ChatSmallPanel, Kind.Middle => m_ChatMiddlePanel, Kind.FightMiddle => m_ChatFightMiddlePanel, _ => m_ChatBigPanel };

    static void Keep(Kind k, GameObject o)
    {
        switch (k)
        {
            case Kind.Small: S.SmallPanel = o; break;
            case Kind.Middle: S.MiddlePanel = o; break;
            case Kind.FightMiddle: S.FightMiddlePanel = o; break;
            default: S.BigPanel = o; break;
        }
    }

    public static void CreateChatSmallPanel(GameObject? pre) => Create(Kind.Small, pre);
    public static void CreateChatMiddlePanel(GameObject? pre) => Create(Kind.Middle, pre);
    public static void CreateChatFightMiddlePanel(GameObject? pre) => Create(Kind.FightMiddle, pre);
    public static void CreateChatBigPanel(GameObject? pre) => Create(Kind.Big, pre);

    static void Create(Kind k, GameObject? pre)
    {
        var panel = Loaded(k);
        if (panel == null)
        {
            // No wait mask: the panels load beside the HUD, and hiding a mask here would end other requests' waits.
            var bag = new ResLoadParams { userdata0 = pre, userdata1 = k };
            zqResourceMgr.Instance.LoadResourceImmediately(PathOf(k), OnLoad, bag, typeof(GameObject));
            return;
        }
        if (pre is { IsAlive: true }) pre.SetActive(false);
        panel.SetActive(true);
        switch (k)
        {
            case Kind.Small: panel.GetComponent<zqChatSmallPanel>()?.ActiveChatSmallPanel(pre); break;
            case Kind.Middle: panel.GetComponent<zqChatMiddlePanel>()?.ActiveChatMiddlePanel(pre); break;
            case Kind.FightMiddle: panel.GetComponent<zqChatFightMiddlePanel>()?.ActiveChatMiddlePanel(pre); break;
            default: panel.GetComponent<zqChatBigPanel_1>()?.ActiveChatBigPanel(pre); break;
        }
        panel.SetActive(false);
        bool all = m_ChatSmallPanel != null && m_ChatMiddlePanel != null && m_ChatBigPanel != null && (k == Kind.Middle || m_ChatFightMiddlePanel != null);
        if (!all || zqChatMgr.Instance is not { } mgr) return;
        if (zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap) mgr.OnReturnTownChat();
        else mgr.OnFightChat();
    }

    static void OnLoad(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata1 is not Kind k || Loaded(k) != null) return;
        var parent = UiWindows.UICamera();
        var go = asset is Prefab prefab ? prefab.Instantiate(parent?.Transform) : EffectAssets.Spawn(asset, parent?.Transform);
        if (go == null) return;
        go.Name = NameOf(k);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = Quaternion.Identity;
        Keep(k, go);
        Create(k, bag.userdata0 as GameObject);
        if (k != Kind.Small || go.Transform.Find(VoiceTipPanel) is not { } tip) return;
        tip.GameObject.Name = VoiceTipName;
        tip.SetParent(parent?.Transform, false);
        tip.LocalPosition = new Vector3(0, 0, VoiceTipZ);
        tip.LocalScale = Vector3.One;
        tip.LocalRotation = Quaternion.Identity;
        S.VoiceTip = tip.GameObject;
        S.VoiceTipSprite = tip.Find(VoiceTip)?.GameObject.GetComponent<UISprite>();
        tip.GameObject.SetActive(false);
    }

    /// <summary>Shows exactly one panel type; the big one only once it is loaded.</summary>
    public static void ShowChatPanel(EChatPanelType type)
    {
        HideChatWnd();
        switch (type)
        {
            case EChatPanelType.chatSmallPanel:
                m_ChatSmallPanel?.SetActive(true);
                SmallPanel?.RefreshChat();
                break;
            case EChatPanelType.chatMiddlePanel:
                m_ChatMiddlePanel?.SetActive(true);
                MiddlePanel?.RefreshChat();
                break;
            case EChatPanelType.chatFightMiddlePanel:
                m_ChatFightMiddlePanel?.SetActive(true);
                FightMiddlePanel?.RefreshChat();
                break;
            case EChatPanelType.chatBigPanel:
                if (BigPanel is not { } big) return;
                big.ReflashChatUI();
                big.GameObject.SetActive(true);
                break;
        }
    }

    public static void HideChatWnd()
    {
        CloseChatBigPanel();
        CloseChatMiddlePanel();
        CloseChatFightMiddlePanel();
        CloseChatSmallPanel();
    }

    public static void CloseChatSmallPanel() => m_ChatSmallPanel?.SetActive(false);
    public static void CloseChatMiddlePanel() => m_ChatMiddlePanel?.SetActive(false);
    public static void CloseChatFightMiddlePanel() => m_ChatFightMiddlePanel?.SetActive(false);
    public static void CloseChatBigPanel() => m_ChatBigPanel?.SetActive(false);

    /// <summary>The recording ring fills once per second of recording.</summary>
    public static void SetRecordTime(float t)
    {
        if (m_btn_voicetipSprite is { } s) s.FillAmount = FillOf(t);
    }

    public static float FillOf(float t) => (float)(t * 100 % 100) / 100f;

    /// <summary>
    /// Before a scene switch cleans the interface up: the kept panels and the voice tip come back
    /// under the interface root (hidden), where the clean-up keeps them whatever window they stood
    /// in; the fight-middle panel and the big panel's rows and cards go, to be made anew.
    /// </summary>
    public static void BeforeSceneCleanUp()
    {
        var root = UiWindows.UICamera()?.Transform;
        BigPanel?.DestoryMsgObj();
        BigPanel?.DestoryLinkObj();
        foreach (var p in new[] { m_ChatSmallPanel, m_ChatMiddlePanel, m_ChatBigPanel, m_btn_voiceTip })
        {
            if (p == null || root == null) continue;
            p.Transform.SetParent(root, false);
            p.SetActive(false);
        }
        if (m_ChatFightMiddlePanel is { } fight) EngineObject.Destroy(fight);
        S.FightMiddlePanel = null;
    }

    /// <summary>The visible small, middle or fight-middle panel opens the big one; with only the big one up, it closes.</summary>
    public static void ToggleBigPanel()
    {
        if (m_ChatSmallPanel is { ActiveInHierarchy: true }) SmallPanel?.OnShowBigChatPanel();
        else if (m_ChatMiddlePanel is { ActiveInHierarchy: true }) MiddlePanel?.OnShowBigChatPanel();
        else if (m_ChatFightMiddlePanel is { ActiveInHierarchy: true }) FightMiddlePanel?.OnShowBigChatPanel();
        else if (m_ChatBigPanel is { ActiveInHierarchy: true } && BigPanel is { } big)
        {
            big.OnHideLinkWnd();
            big.OnHideBigChatPanel();
        }
    }

    /// <summary>The slide-in of the big panel from the layout's begin to its end position.</summary>
    public static void OpenBigPanel()
    {
        var big = m_ChatBigPanel;
        if (big != null) big.Transform.LocalPosition = zqChatMgr.BigPanelBeginPos;
        ShowChatPanel(EChatPanelType.chatBigPanel);
        if (big == null) return;
        big.Transform.LocalPosition = zqChatMgr.BigPanelBeginPos;
        if (big.GetComponent<TweenPosition>() is not { } tween) return;
        Slide(tween, zqChatMgr.BigPanelBeginPos, zqChatMgr.BigPanelEndPos, OnShowChatPanelMoveEnd);
    }

    /// <summary>The big panel's slide from one place to another, with what its end does.</summary>
    internal static void Slide(TweenPosition tween, System.Numerics.Vector3 from, System.Numerics.Vector3 to, Action end)
    {
        tween.from = from;
        tween.to = to;
        tween.onFinished.Clear();
        tween.AddOnFinished(end);
        tween.ResetToBeginning();
        tween.Enabled = true;
        tween.PlayForward();
    }

    /// <summary>The end of the slide-in: the list is drawn and the shown channel applied.</summary>
    public static void OnShowChatPanelMoveEnd()
    {
        if (BigPanel is not { GameObject.ActiveInHierarchy: true } big) return;
        big.showChatMsgPanel = true;
        big.OnChatTypeChanged();
    }
}
