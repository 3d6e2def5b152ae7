using ZQ.Res;

namespace ZQ;

/// <summary>
/// The full-screen loading screen of scene changes. Each level type waits for the loading steps
/// its row of the table "levelProgress" names; each step has a weight and the parts of the client
/// that load them report them done. Its state is the client life's (<see cref="LoadingScreenState"/>): one screen per life.
/// </summary>
public sealed partial class zqLevelLoading : Behaviour
{
    public const int BitMainChar = 0, BitPet1 = 1, BitPet2 = 2, BitLevel = 3, BitChaosChar = 4, BitDoor = 5, BitTickSound = 6, BitNextTexture = 7;
    public static readonly string[] StepColumns = ["mainchar", "pet1", "pet2", "level", "chaoschar", "levelAnimationDoor", "tickSound", "nextTexture"];
    public const string TownScene = "$worldmap_1";

    /// <summary>The progress reached 100% and the screen is still to go: whatever stopped the task meanwhile (a window opened by an arrival action), the next task puts it away.</summary>
    static bool m_showPending { get => Screen.m_showPending; set => Screen.m_showPending = value; }
    static long m_finishFrame { get => Screen.m_finishFrame; set => Screen.m_finishFrame = value; }

    /// <summary>
    /// Each frame of a level: a screen whose progress reached 100% two frames ago and that no task
    /// put away (the task was stopped meanwhile) goes now, so the level never stays behind it.
    /// </summary>
    public static void PendingShowStep()
    {
        var s = Screen;
        if (s.m_showPending && !s.m_bStart && s.g_bLoadingUIVisible && Engine.Time.FrameCount > s.m_finishFrame + 2
            && SceneManager.ActiveSceneName != TownScene)
            SetSceneVisible(true);
    }

    /// <summary>The screen's texts and bar of this client life (a new life starts with none).</summary>
    public static LoadingScreenState Screen => ClientLife.Current.Loading;
    // Its names (m_oLoadingUI, m_LevelType, m_bStart, g_bLoadingUIVisible, ...) are written from the state at build time.
    static LoadingScreenState S => Screen;

    /// <summary>Requests a loading picture (path, is-first, is-duel); the answer comes to <see cref="LoadTexCallback"/>.</summary>
    static void RequestTexture(string path, bool first, bool pk) =>
        zqResourceMgr.Instance.LoadResourceImmediately(path, (_, asset) => LoadTexCallback(first, pk, asset),
            new ResLoadParams { userdata0 = first, userdata1 = pk }, typeof(Texture));

    internal static uint[] DefaultWeights()
    {
        var w = new uint[32];
        Array.Fill(w, 1u);
        w[0] = 2; w[3] = 150;
        return w;
    }

    /// <summary>Fills the step masks from the rows of "levelProgress" (row key = level type, a step is in when its cell is "1").</summary>
    public static void SetLevelProgressRow(int levelType, Func<string, string?> cell)
    {
        uint mask = 0;
        for (int b = 0; b < StepColumns.Length; b++)
            if (cell(StepColumns[b]) == "1") mask |= 1u << b;
        m_levelProgress[levelType] = mask;
    }

    /// <summary>Finds the screen under the UI camera's "Anchorloading/root" once.</summary>
    public static void Init(GameObject? uiCamera)
    {
        if (m_oLoadingUI != null && m_oLoadingUI.IsAlive) return;
        m_uiCamera = uiCamera;
        var root = uiCamera?.Transform.Find("Anchorloading/root")?.GameObject;
        if (root == null) return;
        m_oLoadingUI = root;
        GameObject? F(string n) => root.Transform.Find(n)?.GameObject;
        m_texLoading = F("TEX_LoadingPic");
        m_lbCityName = F("LB_LoadingCityName");
        m_lbProgress = F("LB_Loadingprogress");
        m_texProgress = F("SP_LoadingProgress");
        m_texProgressBg = F("SP_LoadingProgressbg");
        m_lbLoadingTips = F("LB_LoadingTips");
        m_lbRolename = F("Label_name");
        m_lbRolename2 = F("Label_name2");
        m_lbVs = F("Label_vs");
        if (m_texLoading?.GetComponent<UITexture>() is { } pic) pic.MainTexture = string.Empty;
        PreLoadTex(true, false);
        PreLoadTex(false, true);
        ResetProgress();
    }

    public static string TexturePath(bool pk, int n) =>
        "UI/LoadingTex/$LT_kz" + (pk ? "_vs" : n.ToString(CultureInfo.InvariantCulture)) + (ZQGlobal.apple512 ? "s.png" : ".png");

    public static void PreLoadTex(bool bFirst, bool bPk)
    {
        if (m_LevelType == 5) return;
        int n = GameRandom.Range(1, 5);
        RequestTexture(TexturePath(bPk, n), bFirst, bPk);
        OnNextTextureLoadFinish();
    }


    public static void LoadTexCallback(bool bFirst, bool bPk, object? texture)
    {
        if (texture == null) { Debug.Log("LoadTexCallback null"); return; }
        if (bFirst) { ShowPicture(texture); return; }
        if (!bPk) { OnNextTextureLoadFinish(); m_nextTexture = texture; }
        else m_pkTexture = texture;
    }

    /// <summary>The "tips" cells of the table "levelLoadingTips" (the table manager's).</summary>
    static List<string> LoadingTips()
    {
        var tips = new List<string>();
        if (zqConfDataMgr.Instance.GetTable("levelLoadingTips") is not { } table) return tips;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row && row["tips"] is string s) tips.Add(s);
        return tips;
    }

    public static void ResetProgress()
    {
        Screen.ProgressText = "0%";
        Screen.BarWidth = 0;
        if (LoadingTips() is { Count: > 0 } tips) Screen.TipText = tips[GameRandom.Range(0, tips.Count)];
        if (m_nextTexture != null) ShowPicture(m_nextTexture);
        ShowOnWidgets();
    }

    /// <summary>A picture widget still blank gets a random picture straight away.</summary>
    public static void SetTexture()
    {
        if (m_texLoading?.GetComponent<UITexture>() is { } pic && string.IsNullOrEmpty(pic.MainTexture)) PreLoadTex(true, false);
    }

    /// <summary>A duel's screen shows the duel picture, once it has arrived.</summary>
    public static void SetPKTexture()
    {
        if (m_pkTexture != null) ShowPicture(m_pkTexture);
    }

    /// <summary>Shows a loaded picture on the picture widget in opaque white.</summary>
    static void ShowPicture(object texture)
    {
        if (texture is not Texture tex || m_texLoading?.GetComponent<UITexture>() is not { } pic) return;
        pic.MainTexture = tex.Path;
        pic.Color = Color.White;
    }

    /// <summary>Writes the screen's texts and the bar's width into its widgets (those the content has).</summary>
    static void ShowOnWidgets()
    {
        SetText(m_lbProgress, ProgressText);
        SetText(m_lbCityName, CityName);
        if (TipText.Length > 0) SetText(m_lbLoadingTips, TipText);
        // The duel names are players' own: shown as typed, never as mark-up.
        foreach (var (go, text, typed) in new[] { (m_lbRolename, RoleName, true), (m_lbRolename2, RoleName2, true), (m_lbVs, VsText, false) })
        {
            SetText(go, typed ? UIMarkup.Escape(text) : text);
            go?.SetActive(text.Length > 0);
        }
        if (m_texProgress?.GetComponent<UIWidget>() is { } bar) bar.Width = (int)BarWidth;
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } label) label.Text = text;
    }

    /// <summary>A dynamic font rebuilt its glyphs: the texts are written again later (the tip stays empty).</summary>
    public static void OnFontTextureRebuilt()
    {
        if (!g_bLoadingUIVisible) return;
        Screen.TipText = string.Empty;
        Screen.ProgressText = string.Empty;
        SetText(m_lbLoadingTips, string.Empty);
        SetText(m_lbProgress, string.Empty);
    }

    /// <summary>The world-map form: the town name for a non-zero index, the continent otherwise.</summary>
    public static void ActiveLoadingUI(int idx) =>
        ActiveLoadingUI(2, idx != 0 ? "光明城鲁米纳" : "鲁米纳大陆", null, string.Empty, string.Empty);

    public static void ActiveLoadingUI(int leveltype, string strLevelName, Action? finishEvent, string roleName, string roleName2)
    {
        m_bStartTask = false;
        switch (leveltype)
        {
            case 6 or 10 or 18 or 23:
                SetPKTexture();
                Screen.CityName = string.Empty; Screen.RoleName = roleName; Screen.RoleName2 = roleName2; Screen.VsText = "VS";
                break;
            case 19 or 21 or 22 or 24:
                SetPKTexture();
                Screen.CityName = leveltype switch { 19 => "TeamPvp", 21 => "guildwarpvp", 22 => "DualBattle", _ => "pvp15v15warpvp" };
                Screen.CityName = zqConfDataMgr.Instance.GetShowStr(CityName) ?? string.Empty;
                Screen.RoleName = Screen.RoleName2 = Screen.VsText = string.Empty;
                break;
            default:
                SetTexture();
                Screen.CityName = strLevelName; Screen.RoleName = Screen.RoleName2 = Screen.VsText = string.Empty;
                break;
        }
        m_LevelType = leveltype;
        BundleGlobal.ClearProgress();
        m_FinishEvent.Clear();
        if (finishEvent != null) m_FinishEvent.Add(finishEvent);
        m_bStart = true;
        m_showPending = false;
        InitWeight(leveltype);
        Screen.BarWidth = 0;
        foreach (var go in new[] { m_texLoading, m_lbCityName, m_texProgress, m_texProgressBg, m_lbProgress }) go?.SetActive(true);
        SetSceneVisible(false);
        ShowOnWidgets();
        var host = m_lbProgress?.GetComponent<zqLevelLoading>();
        if (host != null && m_lbProgress!.ActiveInHierarchy) host.StartUpdate();
        else m_bStartTask = true;
        int current = zqGameLevel.CurrentType;
        if (current == 11) m_chaosChar = 0;
        if (current is 6 or 10 or 23 or 15) m_levelAnimationDoor = 0;
        m_petCount = 0;
        if ((m_levelprogressFlag & (1u << BitNextTexture)) != 0) PreLoadTex(false, false);
        // The broadcast banner waits behind the screen; the arrival shows it again.
        if (zqUICharacter.HasInstance && zqUICharacter.Instance!.scrolTextWnd?.GetComponent<zqScrollTextWnd>() is { } banner) banner.SetStop(true);
    }

    public static void UnactiveLoadingUI() => SetSceneVisible(true);

    public static bool IsSceneLoadComplete() => (m_levelprogressFlag & (1u << BitLevel)) == 0;

    public static void InitWeight(int levelType)
    {
        m_levelprogressFlag = 0;
        m_totalWeight = 0;
        if (m_levelProgress.TryGetValue(levelType, out uint mask))
        {
            mask &= ~(1u << BitMainChar);
            int pets = ClientLife.Current.Features.Each<IHeroCompanions>().Sum(f => f.HeroCompanions);
            if (pets == 1) mask &= ~(1u << BitPet2);
            else if (pets <= 0) mask &= ~((1u << BitPet1) | (1u << BitPet2));
            m_levelprogressFlag = mask;
        }
        for (int b = 0; b < 32; b++)
            if ((m_levelprogressFlag & (1u << b)) != 0) m_totalWeight += m_weightArray[b];
    }

    public static float ComputateProgress()
    {
        if (m_totalWeight == 0) return 1f;
        uint left = 0;
        for (int b = 0; b < 32; b++)
        {
            if ((m_levelprogressFlag & (1u << b)) == 0) continue;
            left += b == BitLevel ? (uint)((1f - Math.Clamp(BundleGlobal.GetLevelProgress(), 0f, 1f)) * m_weightArray[b]) : m_weightArray[b];
        }
        return (float)(m_totalWeight - Math.Min(left, m_totalWeight)) / m_totalWeight;
    }

    Coroutine? m_task;

    public void StartUpdate()
    {
        if (m_task is { IsDone: false }) return;
        m_task = StartCoroutine(updateProcess());
    }

    /// <summary>One progress step (also what the stepwise task runs each frame); true when the screen reached 100% now.</summary>
    public static bool ProgressStep()
    {
        if (!m_bStart) return false;
        if (m_levelprogressFlag != 0)
        {
            float p = ComputateProgress();
            Screen.ProgressText = ((int)(p * 100)).ToString(CultureInfo.InvariantCulture) + "%";
            Screen.BarWidth = (int)(p * m_fprogressWidth);
            ShowOnWidgets();
            return false;
        }
        m_bStart = false;
        m_showPending = true;
        m_finishFrame = Engine.Time.FrameCount;
        Screen.ProgressText = "100%";
        Screen.BarWidth = m_fprogressWidth;
        ShowOnWidgets();
        try { LevelLoadingFinish(); } catch (Exception ex) { Debug.LogException(ex); }
        foreach (var e in m_FinishEvent.ToArray())
        {
            try { e(); } catch (Exception ex) { Debug.LogException(ex); }
        }
        return true;
    }

    IEnumerator updateProcess()
    {
        while (true)
        {
            if (ProgressStep() || !m_bStart && m_showPending)
            {
                if (SceneManager.ActiveSceneName == TownScene)
                {
                    yield return null;
                    while (zqUICharacter.HasInstance && zqUICharacter.Instance!.townUi is not { IsAlive: true }) yield return null;
                    yield return null;
                }
                else
                {
                    yield return null;
                    yield return null;
                }
                SetSceneVisible(true);
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        if ((m_bStart && m_bStartTask || m_showPending && m_task is not { IsDone: false }) && m_lbProgress != null && m_lbProgress.IsAlive)
        {
            var c = m_lbProgress.GetComponent<zqLevelLoading>();
            if (c != null && m_lbProgress.ActiveInHierarchy)
            {
                c.StartUpdate();
                m_bStartTask = false;
            }
        }
    }

    public static void SetSceneVisible(bool bVisible)
    {
        if (!bVisible)
        {
            m_oLoadingUI?.SetActive(true);
            if (m_loadtime == 0) m_loadtime = Engine.Time.RealtimeSinceStartup;
            if (!g_bLoadingUIVisible) ResetProgress();
            g_bLoadingUIVisible = true;
            return;
        }
        m_oLoadingUI?.SetActive(false);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.DeleteMatchingPanel();
        CommonMemmory.Log("load scene " + SceneManager.ActiveSceneName + " time is " +
            (Engine.Time.RealtimeSinceStartup - m_loadtime).ToString(CultureInfo.InvariantCulture));
        m_loadtime = 0;
        m_showPending = false;
        g_bLoadingUIVisible = false;
    }

    /// <summary>The arrival actions of the new level.</summary>
    public static void LevelLoadingFinish()
    {
        int type = zqGameLevel.CurrentType;
        if (zqGameLevel.instance is { } level && zqUICharacter.HasInstance) level.StartEntryDialogue(zqUICharacter.Instance!.iCurrentLevelID);
        ClientLife.Current.Features.Tell<ILevelArrival>(f => f.LevelArrived(type));
        if (type == (int)zqGameLevel.LevelType.GuildMine) zqGameLevel.instance?.SetAutoMode(true);
        string? line = type switch
        {
            11 or 21 or 24 => "等待其他玩家准备中.....",
            2 when zqConfDataMgr.Instance.GetRoleSetting("showother") == "0" => "已设置在主城内隐藏其他玩家。",
            2 when zqConfDataMgr.Instance.GetRoleSetting("showotheravatar") == "0" => "已设置在主城内隐藏其他玩家的时装。",
            _ => null,
        };
        if (line != null && zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(line, zqUICharacter.Yellow, 0, false);
        // Broadcasts queued while the screen was up scroll once the new level shows.
        if (zqUICharacter.HasInstance && zqUICharacter.Instance!.m_lstScrollText.Count > 0) zqUICharacter.Instance.ShowScrollTextWnd(true);
    }

    public static void OnSelfLoadFinish() => m_levelprogressFlag &= ~(1u << BitMainChar);

    public static void OnSelfPetLoadFinish()
    {
        m_petCount++;
        // Only the two pet steps belong to pets: a third notice must not clear the scene step.
        if (m_petCount is 1 or 2) m_levelprogressFlag &= ~(1u << m_petCount);
        ClientLife.Current.Features.Tell<ICompanionLoaded>(f => f.CompanionLoaded());
    }

    public static void OnLevelLoadFinish() => m_levelprogressFlag = 0;

    public static void OnChaosCharLoadFinish()
    {
        m_chaosChar++;
        m_levelprogressFlag &= ~(1u << BitChaosChar);
    }

    public static void OnLoadLevelAnimationDoor(string? _ = null)
    {
        m_levelAnimationDoor++;
        if (m_levelAnimationDoor > 1) m_levelprogressFlag &= ~(1u << BitDoor);
    }

    public static void OnLoadTickSound() => m_levelprogressFlag &= ~(1u << BitTickSound);

    public static void OnNextTextureLoadFinish() => m_levelprogressFlag &= ~(1u << BitNextTexture);

    /// <summary>Forgets the widgets and the progress (a new engine host).</summary>
    public static void Reset()
    {
        m_uiCamera = m_oLoadingUI = m_texLoading = m_lbCityName = m_lbProgress = m_texProgress = m_texProgressBg = m_lbLoadingTips = null;
        m_lbRolename = m_lbRolename2 = m_lbVs = null;
        m_FinishEvent.Clear();
        m_levelProgress = new Dictionary<int, uint>();
        m_levelprogressFlag = m_totalWeight = 0;
        m_bStart = m_bStartTask = m_showPending = g_bLoadingUIVisible = false;
        m_loadtime = 0;
        m_chaosChar = m_levelAnimationDoor = m_petCount = m_LevelType = 0;
        m_nextTexture = m_pkTexture = null;
    }
}

/// <summary>
/// The loading screen of one client life: its texts and the bar's width, and behind
/// <see cref="zqLevelLoading"/>'s names its widgets, the loads it waits for and their weights.
/// </summary>
[LifeStateOf(typeof(zqLevelLoading))]
public sealed class LoadingScreenState
{
    public GameObject? m_oLoadingUI;
    public GameObject? m_texLoading;
    public GameObject? m_lbCityName;
    public GameObject? m_lbProgress;
    public GameObject? m_texProgress;
    public GameObject? m_texProgressBg;
    public GameObject? m_lbLoadingTips;
    public GameObject? m_lbRolename;
    public GameObject? m_lbRolename2;
    public GameObject? m_lbVs;
    /// <summary>The UI camera's object the screen was looked for under.</summary>
    public GameObject? m_uiCamera;
    public readonly List<Action> m_FinishEvent = new();
    public int m_LevelType;
    /// <summary>Step masks by level type; the table manager's own map once wired.</summary>
    public Dictionary<int, uint> m_levelProgress = new();
    public uint m_levelprogressFlag;
    public uint m_totalWeight;
    public readonly uint[] m_weightArray = zqLevelLoading.DefaultWeights();
    public bool m_bStart;
    public float m_fprogressWidth = 600f;
    public int m_chaosChar;
    public int m_levelAnimationDoor;
    public int m_petCount;
    public bool m_bStartTask;
    // The owner's own (not public names): the screen waiting to go and the frame its progress was full.
    internal bool m_showPending;
    internal long m_finishFrame;
    public float m_loadtime;
    public bool g_bLoadingUIVisible;
    public object? m_nextTexture;
    public object? m_pkTexture;

    /// <summary>What the percentage label and the place label show (the label widgets take these texts).</summary>
    public string ProgressText = string.Empty, CityName = string.Empty, RoleName = string.Empty, RoleName2 = string.Empty, VsText = string.Empty;
    public string TipText = string.Empty;
    public float BarWidth;
}
