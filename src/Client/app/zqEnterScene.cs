/*
 * Turns the gate's scene messages into state on zqGlobalDatabase and ends in the window manager's
 * LoadScene. On a first entry the load order stores the scene's id and type; the end of the self
 * data then preloads models, clips and effects and loads the scene. In a gate re-login the same
 * messages take other branches: the stored type is compared with the level still running, to
 * choose between loading and carrying on, so the load order has to be handled before the end of
 * the data. Clock replies set the base from which the database counts on each frame.
 */
namespace ZQ;

/// <summary>
/// Scene entry on the gate's messages: the order to load a scene, the end of the role's self
/// data, the entry reply with the server clock, the time reply, server errors and line lists.
/// </summary>
public static partial class zqEnterScene
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqEnterSceneState S => ClientLife.Current.Own<zqEnterSceneState>();

    /// <summary>
    /// Guards beginLoadSceneFromMainThread: getLoadFlag and setLoadFlag take it, so a value set on
    /// one thread is seen by a later reader on another.
    /// </summary>
    static readonly object lockObject = new();

    /// <summary>Level types whose level keeps running through a gate re-login (by the server's scene id and type).</summary>
    static readonly int[] NetworkedTypes = [18, 11, 16, 26, 19, 22, 21, 24, 25];

    static zqGlobalDatabase? Db => zqGlobalDatabase.Instance;
    /// <summary>The current level's type (the level object's), −1 without a level.</summary>
    static int LevelType => zqGameLevel.instance is { } level ? (int)level.levelType : -1;

    public static bool init() => MessageHandlers.Init(typeof(zqEnterScene));

    public static void finl() { }

    static bool Send(CMessage m) => ZQNetGlobal.Request(m);

    public static bool notifeLineInfo() => Send(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 2 });

    public static bool Send_SC_GET_SERVER_TIME_REQ()
    {
        // Stamped before the send, because ServerTime_To_ClientTime takes this instant as the
        // local counterpart of the server's base: with a base of 1000 ms, a server time of 1500 ms
        // falls 500 * 10,000 = 5,000,000 ticks after the stamp.
        Db?.StampLocalBegin();
        // Lets msg_SCID_GET_SERVER_TIME_ACK set the clock's base from the answer even when a clock
        // probe is waiting too.
        S.clockAsked = true;
        Send(new SC_GET_SERVER_TIME_REQ());
        return true;
    }

    /// <summary>
    /// The scene id is the one the last stored load order left in the database, or 0 without a
    /// database.
    /// </summary>
    public static CS_ENTERSCENE BuildEnterScene() => new()
    {
        m_Error = 0,
        m_SceneId = Db?.SceneId ?? 0,
        m_NetworkState = (byte)ZQNetGlobal.NetworkStatus,
    };

    public static bool notifyWantEnterScene(uint sceneId)
    {
        Db?.StampLocalBegin();
        Send(BuildEnterScene());
        Debug.Log("notifyWantEnterScene -> CS_ENTERSCENE");
        return true;
    }

    public static bool getLoadFlag() { lock (lockObject) return beginLoadSceneFromMainThread; }
    public static void setLoadFlag(bool b) { lock (lockObject) beginLoadSceneFromMainThread = b; }

    public static void msg_SCID_SELF_LOADSCENE(int id, SC_SELF_LOADSCENE m)
    {
        if (Db is not { } db) return;
        if (ZQNetGlobal.bReConnectGate)
        {
            // The running level decides what is taken over. Types 18 and 2 store the new scene,
            // the next group also sends the base properties, and 19 sends them but may keep its
            // scene. Any other type, or no level (−1), leaves the stored id and type as they were,
            // and DecideRelogin later judges by those old values.
            switch (LevelType)
            {
                case 18 or 2:
                    db.SceneId = m.m_SceneId; db.SceneType = m.m_SceneType;
                    break;
                case 16 or 26 or 11 or 22 or 25 or 21 or 24:
                    db.SceneId = m.m_SceneId; db.SceneType = m.m_SceneType;
                    MainCharLevelPlayer.SendBaseProperties();
                    break;
                case 19:
                    MainCharLevelPlayer.SendBaseProperties();
                    // A feature that keeps scene 19 leaves the stored id and type untouched;
                    // without one, the order is taken as on a first entry, heartbeat included.
                    if (!ClientLife.Current.Features.Any<IReloginScene>(f => f.KeepsScene(19)))
                    {
                        LogLoadScene(m);
                        db.SceneId = m.m_SceneId; db.SceneType = m.m_SceneType;
                        ZQNetGlobal.bHeartBeat = true;
                    }
                    break;
            }
            Debug.Log("Scene Type " + m.m_SceneType);
            return;
        }
        LogLoadScene(m);
        // Kept for later steps: BuildEnterScene sends the id back, and DecideRelogin reads the
        // type.
        db.SceneId = m.m_SceneId;
        db.SceneType = m.m_SceneType;
        ZQNetGlobal.bHeartBeat = true;
    }

    static void LogLoadScene(SC_SELF_LOADSCENE m)
    {
        Debug.Log("SceneId=" + m.m_SceneId + "SceneType=" + m.m_SceneType);
        Debug.Log("<- SCID_SELF_LOADSCENE : server finished scene create and load, notify client start to load scene and server start to send init data to client!");
    }

    /// <summary>What the end of the self data leads to during a gate re-login.</summary>
    public enum ReloginOutcome { NoLevel, LoadScene, GoOn }

    /// <summary>The re-login decision: the server's scene type against the client's current level type.</summary>
    public static ReloginOutcome DecideRelogin(int? levelType, uint serverSceneType)
    {
        if (levelType is not int type) return ReloginOutcome.NoLevel;
        // Server type 2 against a running level of type 11 gives LoadScene; server type 2 against
        // level type 2 falls through to the features' question below.
        if (serverSceneType == 2 && Array.IndexOf(NetworkedTypes, type) >= 0) return ReloginOutcome.LoadScene;
        // The opposite case: the client stands in type 2 while the server names another, for
        // example 11. Server type 11 against level type 16 matches neither test, so it ends in
        // GoOn unless a feature says its scene is not loaded.
        if (serverSceneType != 2 && type == 2) return ReloginOutcome.LoadScene;
        if (ClientLife.Current.Features.Any<IReloginScene>(f => f.SceneNotLoaded(type))) return ReloginOutcome.LoadScene;
        return ReloginOutcome.GoOn;
    }

    public static void msg_SCID_SELF_DATA_END(int id, SC_SELF_DATA_END msg)
    {
        Debug.Log("<- SCID_SELF_DATA_END : server finished init data sending!");
        if (Db is { } ids) { ids.AreaId = msg.m_AreaId; ids.GroupId = msg.m_GroupId; }
        // Read before the features are told, so the branch below follows the flag as it stood when
        // the message arrived.
        bool relogin = ZQNetGlobal.bReConnectGate;
        ClientLife.Current.Features.Tell<ISelfDataEnd>(f => f.SelfDataEnded());
        ZQ.Login.TencentCenter.SendTencentData();
        if (!relogin)
        {
            zqTown_1.ReInGame();
            // Comes before LoadScene so that the pool already knows which effects to keep when the
            // scene changes.
            ClearPreLoadResource();
            LoadScene();
            return;
        }
        // The scene entry is sent ahead of the cached messages.
        ZQNetGlobal.SendEnterScene();
        ZQNetGlobal.SendCache();
        HideTeamWindows();
        var level = zqGameLevel.instance;
        var db = Db;
        // Without a database the server type counts as 0, which is not 2, so a running level of
        // type 2 is loaded again.
        var outcome = DecideRelogin(level == null ? null : (int)level.levelType, db?.SceneType ?? 0);
        if (outcome == ReloginOutcome.NoLevel) return;
        if (outcome == ReloginOutcome.GoOn)
        {
            Debug.Log("SCID_SELF_DATA_END scenetype:" + db?.SceneType + "  sceneid:" + db?.SceneId + "level type:" + level!.levelType);
            zqLevelLoading.UnactiveLoadingUI();
            return;
        }
        // Only the log line depends on this test; the load below runs for each LoadScene outcome.
        if ((int)level!.levelType == 21 && db?.SceneType != 2) Debug.Log("SCID_SELF_DATA_END loadscene");
        LoadScene();
    }

    /// <summary>A gate re-login closes the features' windows of the last connection (the matching ones only without a result on show); at the world map the team is left.</summary>
    static void HideTeamWindows()
    {
        // Asked before GateRelogin is told, since the features may close the result window there;
        // the matching windows below rely on the same answer.
        bool resultOnShow = ClientLife.Current.Features.Any<IReloginScene>(f => f.ResultOnShow);
        bool atWorldMap = zqGameLevel.CurrentType == (int)zqGameLevel.LevelType.WorldMap;
        ClientLife.Current.Features.Tell<IGateRelogin>(f => f.GateRelogin(resultOnShow, atWorldMap));
        if (!resultOnShow) Ui?.HideMathcing();
    }

    static void LoadScene()
    {
        if (Ui is { } ui) ui.LoadScene();
        else Debug.LogError("scene load asked with no window manager");
    }

    public static void msg_SCID_SELF_ENTERSCENE(int id, SC_SELF_ENTERSCENE m)
    {
        Debug.Log("<- SCID_SELF_ENTERSCENE : client start load scene!@ " + Engine.Time.LocalNow.Ticks / 10000);
        if (zqGameLevel.instance == null || Db is not { } db) return;
        // A reply whose clock is not accepted against the client's own reckoning is dropped whole:
        // zone, base and notices stay as they were.
        if (!ZQNetGlobal.ServerClockHolds(m.m_ServerTime, m.m_ServermTimeZone, Reckoning(db))) return;
        db.mServermTimeZone = m.m_ServermTimeZone;
        db.mServerTimeZoneKnown = true;
        // The setter also zeroes the elapsed time and restarts the stopwatch base, so it must
        // precede UpdateServerTime; the sum converted below is then exactly m_ServerTime.
        db.ServerBeginTime = m.m_ServerTime;
        db.UpdateServerTime();
        var t = zqGlobalDatabase.ConvertServerTimeToClientTime(db.mServerBeginTime + db.mTimeFromServerBeginTime);
        // The timed notices still due today are armed; the mall's themes and the guild mine's red point come with their features.
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.EnableNoticesFor(t);
        ClientLife.Current.Features.Tell<IServerTime>(f => f.ServerTimeKnown());
    }

    public static void msg_SCID_GET_SERVER_TIME_ACK(int id, SC_GET_SERVER_TIME_ACK m)
    {
        // The probe is taken first, so it is used up even when the player asked as well. Probe
        // waiting and clockAsked false gives true; with clockAsked true it gives false and the
        // base is set.
        bool probeOnly = ZQNetGlobal.TakeClockProbeAnswer() && !S.clockAsked;
        S.clockAsked = false;
        if (Db is not { } db) return;
        // The clock check stands on the left so that it also runs for a probe's answer, which then
        // stops here without moving the base.
        if (!ZQNetGlobal.ServerClockHolds(m.m_ServerTime, m.m_ServermTimeZone, Reckoning(db)) || probeOnly) return;
        zqGlobalDatabase.s_LastTime = Engine.Time.LocalNow.Ticks;
        db.mServermTimeZone = m.m_ServermTimeZone;
        db.mServerTimeZoneKnown = true;
        // ServerDateTime is not recomputed here; the database's next Tick does that.
        db.ServerBeginTime = m.m_ServerTime;
    }

    /// <summary>The client's own reckoning of the server clock, null before it has one.</summary>
    static ulong? Reckoning(zqGlobalDatabase db) => db.mServerBeginTime > 0 ? db.ServerTimeNow : null;

    public static void msg_SCID_ERROR_NTF(int id, SC_ERROR_NTF m)
    {
        if (m.m_Data is null) return;
        // Missing bytes give an empty text. The trailing zero characters go first because Trim
        // removes only white space: "abc \0\0" becomes "abc " here and "abc" at the later Trim.
        string text = Encoding.UTF8.GetString(m.m_Data.m_Error ?? []).TrimEnd('\0');
        // A refusal comes as this notice alone: the request waiting for it is let go.
        PendingRequests.OnErrorNotice(text.Trim());
        switch (m.m_Data.m_Type)
        {
            case 1: Debug.Log(text); break;
            case 2: Ui?.ShowOkMsg(text.Trim()); break;
            default: Ui?.ShowMsgLine(text.Trim(), zqUICharacter.Yellow, 0, false); break;
        }
    }

    public static void msg_GCID_GET_LINE_INFO_ACK(int id, GC_GET_LINE_INFO_ACK ack) => Ui?.ShowLineInfo(ack);

    public static void msg_GSID_SWITCHSCENE(int id, GSPKG_SWITCHSCENE_ACK m)
    {
        // A code of 0 is success; it gets no line.
        if (m.m_ErrCode == 0) return;
        NRVX.Error((uint)m.m_ErrCode);
        Debug.Log("SWITCHSCENE_ACK Error=" + m.m_ErrCode + " Jump To MainCity");
        Ui?.SwitchSceneRefused();
    }

    public static void msg_SCID_SYNC_DATA_NTF(int id, SC_SYNC_DATA_NTF m)
    {
        // Overwrites the ids from the end of the self data, so the message handled last decides.
        if (Db is { } db) { db.AreaId = m.m_AreaID; db.GroupId = m.m_GroupID; }
        bool teamPvp = m.m_VS33CrossEnable != 0, guildWar = m.m_GuildPVPCrossEnable != 0;
        ClientLife.Current.Features.Tell<ICrossServerSwitches>(f => f.CrossServerSwitches(teamPvp, guildWar));
    }

    // ---- preloads before a scene load ----

    /// <summary>The "animation" table's row of a job (cells from the second column on), or null.</summary>
    public static IReadOnlyList<string>? AnimationRow(int job) => zqConfDataMgr.Instance.GetTable("animation")?[(byte)job] is zqHashtable row
        ? row.Values.Skip(1).Select(v => v as string ?? string.Empty).ToList()
        : null;

    /// <summary>The "Filename" of the "hair" row with the key, or null.</summary>
    public static string? HairFile(int key) => (zqConfDataMgr.Instance.GetTable("hair")?[key] as zqHashtable)?["Filename"] as string;

    static bool LowMemory() => zqConfDataMgr.Instance.m_bLowMemory;

    static void Preload(string path, int priority = 0)
    {
        // Lets callers pass blank table cells or missing names without a check of their own.
        if (string.IsNullOrEmpty(path)) return;
        if (priority == 2) zqResourceMgr.Instance.PreLoadResourceImmediatelyDontUnload(path);
        else zqResourceMgr.Instance.PreLoadResourceDontUnload(path);
    }

    public const string ShadowFx = "Effect/MainChar/FX_UI/$Fx_Shadow/Fx_Shadow_prefab.prefab";
    public const string PvpHpBar = "UI/$FightUI/HpBar_PVP_1.prefab";

    /// <summary>
    /// Despite its name it clears nothing itself: it marks two effects to be kept and asks for the
    /// preloads.
    /// </summary>
    public static void ClearPreLoadResource()
    {
        // The shadow and the rival bars come back in every level: the pool keeps them across scenes.
        if (EffectPool.Instance is { } pool)
        {
            pool.SetDontClear(PvpHpBar);
            pool.SetDontClear(ShadowFx);
        }
        Preload(ShadowFx);
        Preload(PvpHpBar);
        var prop = Db?.MainCharBaseProp;
        Preload(ModelAssetPaths.BodyPathBySex(prop?.Sex ?? 0));
        // Job 0 stands in when no properties have arrived; it has no town clips and no buff
        // effects, while the body for sex 0 is still preloaded.
        int job = prop?.Job ?? 0;
        PreLoadAnimation(job);
        // Low memory skips just the town clips; the other preloads still run.
        if (!LowMemory())
            foreach (var f in TownAnimations(job)) Preload(f);
        foreach (var f in ClientLife.Current.Features.Each<ITownPreloads>())
            foreach (var model in f.TownPreloads()) Preload(model);
        // Gender 1 with hair style 2 gives key 10 + 2 + 101 = 113. Styles must stay below 10 to
        // keep keys apart: gender 0 with style 10 would give 111, the same as gender 1 with style
        // 0.
        if (ZQNetGlobal.GetLastSelectRole() is { } role && HairFile(role.mGender * 10 + role.mHairStyle + 101) is { } hair)
            Preload(hair);
        PreLoadBuffEffect(job);
    }

    /// <summary>The town clip files preloaded for a job (jobs 3, 6, 8 and 11 have none).</summary>
    public static IEnumerable<string> TownAnimations(int job)
        => job is 1 or 2 or 4 or 5 or 7 or 9 or 10 or 12 ? ModelAssetPaths.TownAnimations(job) : [];

    public static void PreLoadAnimation(int job)
    {
        var row = AnimationRow(job);
        if (row == null) return;
        // AnimationRow turns cells that are not text into empty strings, which are skipped here;
        // priority 2 selects the immediate preload.
        foreach (var cell in row)
            if (!string.IsNullOrEmpty(cell)) Preload(cell, 2);
    }

    const string AttackSpeedUp = "$Buff/Fx_gongsutigao.prefab";

    /// <summary>
    /// Entries are written relative to "Effect/MainChar/", which is put in front at the end, so a
    /// new one must leave that out. Jobs not listed, such as 3 or 6, give an empty sequence.
    /// </summary>
    public static IEnumerable<string> BuffEffects(int job)
    {
        string[] list = job switch
        {
            1 => ["$Buff/Fx_hudun_001.prefab", "$Buff/Fx_gongjitigao.prefab", "$Fx_Dwarf_Warrior_Battle/Fx_dwarf_warrior_battle_skill04.prefab", "$Buff/Fx_Hunmi_001.prefab", "$Buff/Fx_gongjixiajiang.prefab", "$Buff/Fx_fangyuxiajiang.prefab", "$Buff/Fx_chenmozhuangtai.prefab"],
            2 => ["$Berserker/Fx_Berserker_kuangbaozhuangtai_buf_body", "$Buff/Fx_buffbaojizhuangtai.prefab", "$Buff/Fx_cj_shanghaizengjiaqng.prefab", "$Buff/Fx_jiansuzhuangtai.prefab", AttackSpeedUp, "$Buff/Fx_fangyuxiajiang.prefab", "$Buff/Fx_buffxuruoguanghuan.prefab"],
            4 => ["$Fx_human_mileton/Fx_human_mileton_skill02.prefab", "$Buff/Fx_Ranshao_001.prefab", "$Buff/Fx_jiansuzhuangtai.prefab", "$Buff/Fx_chenmozhuangtai.prefab", "$Buff/Fx_Shufu_001.prefab", "$Mage/Fx_Bingdong_001.prefab", "$Buff/Fx_Jingshenzhuanzhu.prefab", "$Buff/Fx_fangyuxiajiang.prefab"],
            5 => ["$Buff/Fx_jiasuzhuangtai.prefab"],
            7 => ["$Buff/Fx_fangyuxiajiang.prefab", "$Buff/Fx_Shufu_001.prefab", "$Mage/Fx_Bingdong_001.prefab", "$Buff/Fx_jiansuzhuangtai.prefab", "$Buff/Fx_poisonbuf.prefab"],
            9 => ["$Buff/Fx_buffbaojizhuangtai.prefab", "$Buff/Fx_cj_shanghaijianshao.prefab", "$Buff/Fx_fangyuxiajiang.prefab", "$Buff/Fx_jiansuzhuangtai.prefab"],
            10 => ["$Buff/Fx_Hunmi_001.prefab", "$Priest/Fx_Keyinbaozha_Buff_001.prefab", "$Buff/Fx_jiasuzhuangtai.prefab", "$Buff/Fx_Hunshui001.prefab", AttackSpeedUp, "$Buff/Fx_buffbaojizhuangtai.prefab", "$Buff/Fx_hudun_001.prefab", "$Buff/Fx_gongjitigao.prefab", "$Buff/Fx_fangyuxiajiang.prefab"],
            12 => ["$Warpriest/Fx_Warpriest_skill08_chengjieshiyan_small", "$Warpriest/Fx_Warpriest_skill08_shouhushiyan_small", "$Warpriest/Fx_Warpriest_skill08_yongqishiyan_small", "$Warpriest/Fx_Warpriest_skill08_chengjieshiyan_hit.prefab", "$Buff/Fx_gongjixiajiang.prefab", "$Buff/Fx_cj_yidongsuduzengjia.prefab"],
            _ => [],
        };
        return list.Select(e => "Effect/MainChar/" + e);
    }

    /// <summary>
    /// Uses the default priority, so these go through the ordinary preload and not the immediate
    /// one the animations use.
    /// </summary>
    public static void PreLoadBuffEffect(int job)
    {
        foreach (var e in BuffEffects(job)) Preload(e);
    }
}


