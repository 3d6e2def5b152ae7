namespace ZQ;

public sealed partial class zqUICharacter
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUICharacterState S => ClientLife.Current.Own<zqUICharacterState>();

    public const int LevelNone = 0, LevelMainCity = 1, LevelWorldMap = 2, LevelFight = 3, LevelSelectRole = 5, LevelDeadOrAlive = 11, LevelPvpSync = 18, LevelPvpTeamSync = 19,
        LevelGuildWar = 21, LevelDualBattle = 22, LevelPvp15V15 = 24, LevelLuBinWar = 25;
    public const string SceneTable = "scene";
    public const string RoleScene = "$SelectRole";

    /// <summary>The player came back from the campaign map (the town HUD reads and clears it).</summary>
    /// <summary>A jump to the world map is under way (cleared when the next level has loaded).</summary>
    public bool iWorldmapJumping;
    public bool bIsFullScreenUIShow;
    public readonly List<stDialogueCharacter> DialogueCharacterList = new();
    public GameObject? createRoleWnd;


    NotifyLevelAwake? m_onLoadEnd;
    NotifyLevelAwake OnLoadEndHandler => m_onLoadEnd ??= onLoadEnd;

    static int ToInt(object? v, int fallback) =>
        v != null && int.TryParse(Convert.ToString(v, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    /// <summary>The bundle and scene a "scene" row names: column "Scene" is the bundle stem, the scene the part after its last "/".</summary>
    public static (string Bundle, string Scene)? SceneOfRow(Func<string, object?> row)
    {
        var stem = Convert.ToString(row("Scene"), CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(stem)) return null;
        return (stem + ".scn.asb3d", stem[(stem.LastIndexOf('/') + 1)..]);
    }

    /// <summary>Loads the scene of the game state's scene type behind the loading screen; false without a row.</summary>
    public bool LoadScene()
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { } db)
        {
            Debug.LogError("LoadScene: no game state");
            return false;
        }
        uint type = db.SceneType;
        Func<string, object?>? row = zqConfDataMgr.Instance.GetTable(SceneTable)?[(int)type] is zqHashtable r ? column => r[column] : null;
        if (row == null)
        {
            Debug.LogError("LoadScene: no scene row " + type);
            return false;
        }
        var scene = SceneOfRow(row);
        if (scene == null)
        {
            Debug.LogError("LoadScene: scene row without a scene " + type);
            return false;
        }
        int next = ToInt(row("nextLevelType"), -1);
        if (next != -1) zqGameLevel.NextLevelType = Enum.IsDefined(typeof(zqGameLevel.LevelType), next) ? (zqGameLevel.LevelType)next : zqGameLevel.LevelType.None;
        zqGameLevel.notifyLevelStart -= OnLoadEndHandler;
        zqGameLevel.notifyLevelStart += OnLoadEndHandler;
        zqLevelLoading.ActiveLoadingUI(ToInt(row("levelType"), -1), Convert.ToString(row("name"), CultureInfo.InvariantCulture) ?? string.Empty, null, string.Empty, string.Empty);
        BundleGlobal.StartLoadBundleLevel(scene.Value.Bundle, scene.Value.Scene);
        return true;
    }

    /// <summary>The level has loaded: the scene-entry request goes out once.</summary>
    public void onLoadEnd()
    {
        m_switchSince = -1f;
        zqGameLevel.notifyLevelStart -= OnLoadEndHandler;
        iWorldmapJumping = false;
        ClientLife.Current.Features.Tell<IReloginScene>(f => f.SceneLoaded());
        zqGlobalDatabase.Instance?.StampLocalBegin();
        ZQ.Net.ZQNetGlobal.SendEnterScene();
    }

    public const string SwitchSceneFailed = "切换场景失败，请稍后再试。";
    /// <summary>Real seconds a switch waits for the new scene before the loading screen gives up.</summary>
    public const float SwitchSceneTimeout = 20f;
    float m_switchSince = -1f;

    /// <summary>
    /// Server-side scene switch: loading screen, hero out of sight, windows cleaned, request sent
    /// (answer awaited without blocking). Without a connection nothing changes and the player is
    /// told; a switch that brings no scene within the time limit takes the loading screen down and
    /// says so.
    /// </summary>
    public void SwitchScene(int sceneTemplate, int sceneId)
    {
        if (!ZQ.Net.ZQNetGlobal.isGateClient || !ZQ.Net.ZQNetGlobal.client.m_bConnect)
        {
            Debug.LogError("SwitchScene: no connection to the gate");
            ShowMsgLine(SwitchSceneFailed, MSGCOLOR.Red);
            return;
        }
        if (sceneTemplate == 40) HideWnd("guildwarteammate");
        if (sceneTemplate == 50) HideWnd("PVP15V15Wnd");
        // Template 3 the chaos battle, 10-12 duel sync, 20-22 team sync, 30-32 dual battle, 40 guild war, 50 camp battle.
        int levelType = sceneTemplate switch
        {
            3 => LevelDeadOrAlive,
            >= 10 and <= 12 => LevelPvpSync,
            >= 20 and <= 22 => LevelPvpTeamSync,
            >= 30 and <= 32 => LevelDualBattle,
            40 => LevelGuildWar,
            50 => LevelPvp15V15,
            _ => LevelWorldMap,
        };
        zqLevelLoading.ActiveLoadingUI(levelType, string.Empty, null, string.Empty, string.Empty);
        HideMainChar();
        OnSceneSwitchCleanUp();
        ClearData();
        ZQ.Net.ZQNetGlobal.SendMessage(new Protocol.CliProto.GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = (uint)sceneTemplate, m_SceneID = unchecked((uint)sceneId) });
        m_switchSince = Time.RealtimeSinceStartup;
    }

    /// <summary>The character leaves sight while a scene switch runs; the next level places it again.</summary>
    static void HideMainChar()
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { IsAlive: true } mc)
            mc.Transform.Position = new System.Numerics.Vector3(0f, -10000f, 0f);
    }

    /// <summary>The server refused the switch (or it timed out): the loading screen goes and the player is told.</summary>
    public void SwitchSceneFailedNow()
    {
        m_switchSince = -1f;
        zqLevelLoading.UnactiveLoadingUI();
        ShowMsgLine(SwitchSceneFailed, MSGCOLOR.Red);
    }

    void UpdateSwitchScene()
    {
        if (m_switchSince < 0f) return;
        if (zqLevelLoading.g_bLoadingUIVisible && Time.RealtimeSinceStartup - m_switchSince < SwitchSceneTimeout) return;
        if (!zqLevelLoading.g_bLoadingUIVisible) { m_switchSince = -1f; return; }
        Debug.LogError("SwitchScene: no new scene after " + SwitchSceneTimeout + " s");
        SwitchSceneFailedNow();
    }

    /// <summary>Client-only scene switch: no server switch, the scene loads from its bundle.</summary>
    public void SwitchSceneOnlyClient(string bundlePath, string sceneName)
    {
        if (zqGameLevel.CurrentType != LevelWorldMap) HideMainChar();
        // Back at role selection the player is no longer away from the town; a client-only level tells the server the hero left.
        if (sceneName == RoleScene) zqActorMsg.DisappearFlag = 0;
        else if (sceneName != UiWindows.WorldMapScene) zqActorMsg.send_CS_DISAPPEAR_FLAG_NTF(1);
        ClearData();
        BundleGlobal.StartLoadBundleLevel(bundlePath, sceneName);
    }

    public static void JumpToMainCity()
    {
        if (zqGameLevel.CurrentType == LevelMainCity) return;
        backWorld = true;
        Instance?.SwitchScene(2, -1);
    }

    public static void JumpToWorldMap()
    {
        if (zqGameLevel.CurrentType == LevelWorldMap || TownLoading) return;
        backWorld = true;
        Instance?.SwitchScene(2, -1);
    }

    /// <summary>
    /// The town's scene is loading already (the gate's scene to load is the town and the loading
    /// screen is up): a second load would close what the first one's arrival showed.
    /// </summary>
    static bool TownLoading => zqLevelLoading.g_bLoadingUIVisible && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.SceneType == TownSceneType;

    const uint TownSceneType = 2;

    /// <summary>Leaves the level for the world-map town once; a second call while the jump runs does nothing.</summary>
    public void TuiTu_To_WorldMap()
    {
        if (iWorldmapJumping || zqLevelLoading.g_bLoadingUIVisible) return;
        backWorld = true;
        zqCopyItem.HideSuccess();
        iWorldmapJumping = true;
        SwitchScene(2, -1);
    }

    public void LoadSelectRole() => LoadRoleSceneWnd(UiWindows.SelectRole);
    public void LoadCreateRole() => LoadRoleSceneWnd(UiWindows.CreateRole);

    /// <summary>The town HUD: loaded once, then shown with the role's stored properties on its labels.</summary>
    public void LoadTownUI()
    {
        var wnd = OpenWnd(UiWindows.TownUi, _ => LoadTownUI());
        if (wnd == null) return;
        townUi = wnd;
        wnd.SetActive(true);
        // The role's name is not among its base properties: the selected role gives it.
        if (GetProperty("Name") == null && ZQ.Net.ZQNetGlobal.GetLastSelectRole() is { } role)
            SetProperty("Name", new System.Collections.Hashtable { ["value"] = role.mRoleName });
        RefreshRoleInfo();
    }

    void LoadRoleSceneWnd(string key)
    {
        var wnd = OpenWnd(key, _ => LoadRoleSceneWnd(key));
        if (wnd == null) return;
        if (key == UiWindows.CreateRole)
        {
            createRoleWnd = wnd;
            wnd.SetActive(true);
        }
    }

}
