namespace Client.Tests.Widgets.Rows;

/// <summary>
/// What the fight rows act on: the hero (a real main character on the global database), the fight
/// HUD with its relive panels and low-health overlay, and the level's camera; the requests on the
/// wire, the camera's moves, the stand-ins of the features this client does not have yet and the
/// campaign's chapter window asked for, in one ordered log.
/// </summary>
sealed class FightWorld : IzqGameCamera
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The gate connection the requests and scene switches go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _tap;

    bool _chapterAsked;

    /// <summary>The calls so far, the messages on the wire read in first; "ShowTuitu" once the chapter window was asked for (the last thing a result's close does).</summary>
    public global::Tests.Shared.WireLog Log
    {
        get
        {
            var log = _log.Now();
            bool asked = zqUICharacter.Instance!.IsWndLoading(CampaignAssetPaths.LevelWndKey);
            if (asked && !_chapterAsked) log.Add("ShowTuitu");
            _chapterAsked = asked;
            return log;
        }
    }
    /// <summary>The hero, the global database's main character while <see cref="Prop"/> is set.</summary>
    public zqMainChar Hero = null!;
    /// <summary>The fight HUD on the UI manager, its relive panels up and the low-health overlay on.</summary>
    public zqFightUi_1 Hud = null!;
    public GameObject Relive = null!, Relive15V15 = null!;
    /// <summary>The hero's property record; null takes the hero off the global database.</summary>
    public zqPlayerProperty? Prop
    {
        get => zqGlobalDatabase.Instance!.mainChar == Hero ? Hero.Property as zqPlayerProperty : null;
        set
        {
            if (value != null) Hero.Property = value;
            zqGlobalDatabase.Instance!.mainChar = value == null ? null : Hero;
        }
    }

    /// <summary>Builds the hero and the HUD (the engine is up by the test's constructor).</summary>
    void Build()
    {
        Hero = new GameObject("hero").AddComponent<zqMainChar>();
        var go = new GameObject(zqFightUi_1.RootName);
        Hud = go.AddComponent<zqFightUi_1>();
        Relive = Child(go, "relive");
        Relive15V15 = Child(go, "pvp15v15relive");
        Hud.weak = Child(go, "weak");
    }

    static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    /// <summary>After the HUD's start: touch or automatic control offered, automatic fighting on, both relive panels and the overlay up.</summary>
    public void Ready()
    {
        Hud.relive = Relive;
        Hud.PVP15V15Relive = Relive15V15;
        Relive.SetActive(true);
        Relive15V15.SetActive(true);
        Hud.weak!.SetActive(true);
        Hud.canAuto = true;
        Hud.iATMTState = 1;
        Hud.FullAutoMode = 0;
    }

    /// <summary>What the rows changed on the hero, the HUD and the campaign map, against <see cref="Ready"/>'s state.</summary>
    public List<string> Effects(zqGameLevel? level)
    {
        var e = new List<string>();
        if (Hud.FullAutoMode != 0) e.Add("hud full auto");
        if (Hud.iATMTState != 1) e.Add("hud control " + Hud.iATMTState);
        if (level is { mFullAutoMode: true }) e.Add("level full auto");
        if (!Relive.ActiveSelf) e.Add("relive panel hidden");
        if (!Relive15V15.ActiveSelf) e.Add("15v15 relive panel hidden");
        if (!Hud.weak!.ActiveSelf) e.Add("weak overlay off");
        foreach (var b in Hero.GetBuffs()) e.Add("buff " + b.templateId);
        if (zqGlobalDatabase.Instance!.OpenLevel_Index != 0) e.Add("map opens at chapter " + zqGlobalDatabase.Instance.OpenLevel_Index);
        return e;
    }
    /// <summary>The campaign record of the level being fought (1002).</summary>
    readonly zqLevelProperty _current = new() { ID = 1002, ReliveLimit = 3 };
    /// <summary>The relive limit of the level being fought.</summary>
    public int Limit { get => _current.ReliveLimit; set => _current.ReliveLimit = value; }
    /// <summary>The campaign's other level records.</summary>
    public readonly List<zqLevelProperty> Rows = new();

    /// <summary>Adds campaign level records (id, the level it follows) beside the one being fought.</summary>
    public void AddRows(params (int Id, int Precedent)[] rows)
    {
        foreach (var (id, precedent) in rows) Rows.Add(new zqLevelProperty { ID = id, PrecedentID = precedent });
        zqLevelInfo.InitLevelConfig([_current, .. Rows]);
    }

    public void Install()
    {
        Build();
        Prop = new() { DBID = 77, HP = 50, MaxHP = 100, SP = 10, MaxSP = 20, NonCash = 60, Cash = 40 };
        zqUICharacter.Instance!.fightUi = Hud.GameObject;
        // The relive's protection buff, as the buff table carries it.
        zqConfDataMgr.Instance.m_Buff ??= new zqHashtable();
        zqConfDataMgr.Instance.m_Buff[zqRoleWndButton.ReliveBuff] = new SBuffProperty { dwTemplateId = zqRoleWndButton.ReliveBuff };
        zqGlobalDatabase.Instance!.OpenLevel_Index = 0;
        zqGameCamera.cameratimer = -10f;
        zqLevelInfo.InitLevelConfig([_current]);
        TapTheConnection();
    }

    /// <summary>Taps the connection of the life running now (a new life comes with a connection of its own).</summary>
    public void TapTheConnection()
    {
        _tap?.Dispose();
        _tap = new global::Tests.Shared.WireTap(gate: true);
        _log.Tap = _tap;
        _tap.OnSent = m => _log.Add(m is GSPKG_SWITCHSCENE_REQ s ? $"SwitchScene({s.m_SceneTemplateID},{unchecked((int)s.m_SceneID)})" : "send " + Describe(m));
    }

    public void Dispose()
    {
        _tap?.Dispose();
        zqLevelInfo.Reset();
        zqConfDataMgr.Instance.m_Buff?.Remove(zqRoleWndButton.ReliveBuff);
        zqGlobalDatabase.Instance!.mainChar = null;
        zqGlobalDatabase.Instance.OpenLevel_Index = 0;
    }

    static string Describe(Protocol.CMessage m) => m switch
    {
        CS_CHAOS_RELIVE_REQ c => $"CS_CHAOS_RELIVE_REQ {c.m_RoleID}",
        CS_TEAM_RELIVE_REQ c => $"CS_TEAM_RELIVE_REQ {c.m_RoleDBID}",
        CS_15V15_RELIVE_REQ c => $"CS_15V15_RELIVE_REQ {c.m_Type} {c.m_ObjID}",
        CS_LEVEL_RESULT_NTF c => $"CS_LEVEL_RESULT_NTF {c.m_Result} {c.m_MultiVal}",
        CS_ENTER_PVP_REQ c => $"CS_ENTER_PVP_REQ {c.m_RoleID}",
        CS_GET_PVP_REPUTE_REWARD_REQ c => $"CS_GET_PVP_REPUTE_REWARD_REQ {c.m_RewardId}",
        _ => m.GetType().Name,
    };


    // The level's main camera.
    public void tick() { }
    public void ChangeCameraDistance() => _log.Add("ChangeCameraDistance");
    public Vector3 Position => Vector3.Zero;
}

/// <summary>An audio device whose voices play until stopped; it keeps what was played.</summary>
sealed class FightAudio : IAudioDevice
{
    public readonly List<(AudioClip Clip, bool Loop)> Played = new();
    readonly HashSet<int> m_playing = new();
    public bool Available => true;
    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip, loop));
        m_playing.Add(Played.Count);
        return Played.Count;
    }
    public void Stop(int voice) => m_playing.Remove(voice);
    public bool IsPlaying(int voice) => m_playing.Contains(voice);
    public void SetVolume(int voice, float volume) { }
}
