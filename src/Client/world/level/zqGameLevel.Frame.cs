using Engine.Rendering;

namespace ZQ;

// Start, frame update and timed events.
public sealed partial class zqGameLevel
{
    /// <summary>The report of the player's current properties goes out at most once per this many seconds (10 to 20, drawn each time).</summary>
    public const float PropertyReportMin = 10f, PropertyReportMax = 20f;
    float m_nextPropertyReport = -1f;

    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;

    protected override void Start()
    {
        var ui = zqUICharacter.Instance;
        Debug.Log("zqGameLevel.Start levelType:" + levelType);

        // 1-3: drops may be made; the scene switch's subscribers are told once.
        zqResourceMgr.Instance.m_bDropItemValid = true;
        if (notifyLevelStart is { } subscribers)
        {
            foreach (var d in subscribers.GetInvocationList())
            {
                try { ((NotifyLevelAwake)d)(); }
                catch (Exception e) { Debug.LogError("notifyLevelStart: " + e); }
            }
            notifyLevelStart = null;
            mClientTime = (ulong)(Time.LocalNow.Ticks / 10_000);
        }

        // 4-6; a new fight's damage statistics run.
        ActivityParts.Fights?.LevelStarts();
        if (ui != null) ui.m_bOpenFullAutoFight = false;
        if (zqConfDataMgr.Instance.GetSetting("CFG_Camera") == "1") mainCamera?.ChangeCameraDistance();
        // A debug scene's stand-in hero on the level object takes the player character's place.
        mainChar = GetComponent<ILevelStandInHero>() is { } standIn ? standIn.LoadMainChar(this) : MainCharLevelPlayer.LoadMainChar(this);
        zqConfDataMgr.Instance.SetSettingNoWrite("CFG_Move", "1");
        SetAutoMode(false);
        LevelFightHud.OnLevelStart(this);
        LevelFightInput.OnLevelStart(this);

        // 7-11: the mode's set-up, plate, action reporting, networked monsters, buffs and kill notices.
        var mode = Mode;
        mode.SetUp(this);
        if (mode.ShowsOwnPlate) MainCharLevelPlayer.ShowPlate(true);
        MainCharLevelPlayer.SetActionReporting(mode.Synced);
        mode.FindNetMonsters(this);
        mode.ApplyBuffs(this);

        // 12-14.
        if (levelType is LevelType.MainCity or LevelType.WorldMap)
        {
            if (!Login.WPUSH_API.IsReview() && ui is { m_bBBSWndFirst: true, m_strbbs.Length: > 0 })
            {
                ui.ShowbbsWnd(true, ui.m_strbbs, false, true);
                ui.m_bBBSWndFirst = false;
            }
            if (MainCharLevelPlayer.DisappearFlag == 1) MainCharLevelPlayer.SendDisappearFlag(0);
            ExtensionPoints.Each<ISecretShop>(p => p.RequestSecretShop());
        }
        if (mode.CountdownClock) ui?.LoadTimeTick();
        mode.Started(this);

        // 15-18.
        if (levelType == LevelType.WorldMap)
        {
            // The town HUD is loaded on the first town entry and shown and started again on later ones.
            if (ui == null) Debug.LogWarning("no town HUD");
            else if (ui.townUi is not { IsAlive: true }) ui.LoadTownUI();
            else
            {
                ui.LoadTownUI();
                zqTown_1.Instance?.StartUp();
            }
        }
        else zqLevelLoading.OnLevelLoadFinish();
        MainCharLevelPlayer.ShowModel(mode.HeroInLevel);
        if (levelType is not (LevelType.MainCity or LevelType.WorldMap or LevelType.Login or LevelType.SelectRole))
            if (ui != null) ui.m_bBBSWndFirst = false;
        tuiTuLogic?.Init();
        ExtensionPoints.Each<ILevelStarted>(p => p.LevelStarted(this));
    }

    protected override void Update()
    {
        // 1: handlers of this frame's messages run before anything else of the frame.
        NRVX.GetInstance().Process();
        zqLevelLoading.PendingShowStep();

        // 2: at most one due timed event.
        if (timeList.Count > 0 && timeList[0].time <= Time.GameTime)
        {
            var due = timeList[0];
            timeList.RemoveAt(0);
            try { due.timeEvent(due.rlp); }
            catch (Exception e) { Debug.LogError("time event: " + e); }
        }

        // 3-4: camera and shader globals.
        if (mainCamera != null && mainChar != null && cameraRelativeDistance != Vector3.Zero) mainCamera.tick();
        UpdateShaderGlobals();

        // 5: duel doors open when the fight countdown begins: a door that carries a level door opens
        // on an enter hit with four zero parameters, a plain block is put away.
        var mode = Mode;
        if (mode is DuelLevelMode { Fighting: true } && !m_bDoorOpen)
        {
            foreach (var door in BlockDoors)
            {
                if (door?.GetComponent<zqTriggerReceiver>() is { } levelDoor) levelDoor.OnTriggerHitted(null, new int[4]);
                else door?.SetActive(false);
            }
            m_bDoorOpen = true;
        }

        // 6-8.
        if (m_bShowFps && ExtensionPoints.One<IDebugOverlay>() is { } console)
        {
            if (console.DebugText() is { Length: > 0 } text) m_strDebugInfo = text;
            console.DrawDebugText(m_strDebugInfo);
        }
        DrawTestButtons();
        if (!mode.PetDuel)
        {
            TickKeys();
            ExtensionPoints.Each<IFightChat>(p => p.LevelKeys());
        }
        UpdateCS_SELF_CUR_PRO_NTF();
    }

    void UpdateShaderGlobals()
    {
        ShaderGlobals.DisableKeyword("EDITOR_ONLY");
        var pos = mainChar != null && mainCamera != null ? mainChar.Position : Vector3.Zero;
        ShaderGlobals.SetGlobalVector("MajorPos", new Vector4(pos, MajorLightAttenuation));
        ShaderGlobals.SetGlobalVector("MajorLightColor", new Vector4(MajorLight.R * MajorLightIntensity,
            MajorLight.G * MajorLightIntensity, MajorLight.B * MajorLightIntensity, MajorLightRadius));
        var camPos = mainCamera?.Position ?? Vector3.Zero;
        ShaderGlobals.SetGlobalVector("cameraDir", new Vector4(camPos, 0f));
    }

    /// <summary>The player's current properties go to the server at most once per random 10 to 20 s while connected.</summary>
    void UpdateCS_SELF_CUR_PRO_NTF()
    {
        float now = Time.UnscaledTime;
        if (m_nextPropertyReport < 0f) m_nextPropertyReport = now + GameRandom.Range(PropertyReportMin, PropertyReportMax);
        if (now < m_nextPropertyReport) return;
        m_nextPropertyReport = now + GameRandom.Range(PropertyReportMin, PropertyReportMax);
        if (mainChar != null && ZQNetGlobal.client.m_bConnect) MainCharLevelPlayer.SendSelfCurrentProperties();
    }

    /// <summary>Calls the callback with the parameters <paramref name="time"/> seconds of level time from now.</summary>
    public void AddTimeEvent(float time, ResLoadParams? para, OnTime timeEvent)
    {
        var e = new TimeEvent { timeEvent = timeEvent, time = Time.GameTime + time, rlp = para };
        int i = timeList.FindIndex(t => t.time > e.time);
        if (i < 0) timeList.Add(e);
        else timeList.Insert(i, e);
    }

    /// <summary>Tells every subscriber that a tutorial dialogue ended.</summary>
    public void GuideDialogueNotify() => guideDialogueEnd?.Invoke();

    /// <summary>Forces a collection every <see cref="GC_Time"/> seconds of unscaled time.</summary>
    public void CheckGC()
    {
        GC_CurrentTime += Time.UnscaledDeltaTime;
        if (GC_CurrentTime <= GC_Time) return;
        GC_CurrentTime = 0f;
        GC.Collect();
    }

    /// <summary>A test scene's skill buttons down the right edge, each casting its skill for the player.</summary>
    public static readonly (string Text, int Skill)[] TestButtons =
        [("Dash", 1002), ("Fatal Strike", 1003), ("Hurricane Strike", 1004), ("Circular Slay", 1005), ("Combo Hit", 1001)];

    public const float TestButtonSize = 80f, TestButtonStep = 100f;

    void DrawTestButtons()
    {
        if (!testMode || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.mainChar is not { } hero) return;
        for (int i = 0; i < TestButtons.Length; i++)
            if (Engine.Rendering.ScreenText.Button(Screen.Width - 100f, i * TestButtonStep, TestButtonSize, TestButtonSize, TestButtons[i].Text, 18, Color.White))
                hero.CastSkill(TestButtons[i].Skill);
    }
}
