using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Desktop;

/// <summary>
/// `--ui-dump FILE`: a few times a second the running game writes what is on screen (every active
/// widget's path, screen rectangle and state, <see cref="UIDump"/>) and the game's state (scene,
/// login step, server, roles, loading screen, town, open box) to FILE, replaced whole each time. A
/// file "FILE.shot" holding a path asks for a picture of the next frame there once the windows'
/// animations have ended (the file is removed once the picture is written). In a fought level the state holds the fight (<see cref="FightDump"/>).
/// Outside tools (the window smoke tests) drive the game by these.
/// </summary>
public sealed class UiDumpWriter(string file, int everyFrames = 10)
{
    readonly string _file = Path.GetFullPath(file);
    readonly FightDump _fight = new();

    /// <summary>The control lines' channel when the game runs on them: the dump tells how many lines it has taken.</summary>
    public ControlChannel? Control { get; set; }
    string ShotRequest => _file + ".shot";

    /// <summary>Asks for the picture on the first frame the loading screen shows (it may come and go between two dumps).</summary>
    public const string WhenLoading = "loading:";

    /// <summary>Asks for the picture on the first frame the hero has three summons in flight (fireballs may live fewer frames than a dump's interval).</summary>
    public const string WhenSummons = "summons:";

    /// <summary>Asks for the picture on the third frame in a row the hero's chain lightning is lit (its bolts stand where they strike by then).</summary>
    public const string WhenChain = "chain:";

    /// <summary>Asks for the picture on the first frame a floating number shows its digits whole.</summary>
    public const string WhenNumber = "number:";

    (string Prefix, Func<bool> Now)[] When =>
    [
        (WhenLoading, () => zqLevelLoading.g_bLoadingUIVisible),
        (WhenSummons, FightDump.HeroSummons),
        (WhenChain, () => FightDump.ChainLit() && _fight.ChainLitFrames >= 2),
        (WhenNumber, FightDump.NumberShown),
    ];

    /// <summary>The picture path asked for, if any, once its frame came (read after the frame drew, before it shows).</summary>
    public string? PendingShot()
    {
        string? p;
        try { p = File.Exists(ShotRequest) ? File.ReadAllText(ShotRequest).Trim() is { Length: > 0 } t ? t : null : null; }
        catch (IOException) { return null; }
        if (p == null) return null;
        foreach (var (prefix, now) in When)
            if (p.StartsWith(prefix, StringComparison.Ordinal)) return now() ? p[prefix.Length..] : null;
        // A feature's own moment ("PREFIX:PATH", declared by its module).
        if (ClientLife.Current.Features.PictureMoment(p) is { } moment) return moment.Holds ? p[moment.Prefix.Length..] : null;
        return Settled(p) ? p : null;
    }

    /// <summary>The longest a plain picture waits for the windows' animations, in seconds of real time.</summary>
    public const float MostSettleWait = 3f;

    string? _settling;
    double _settleSince;

    /// <summary>
    /// A plain picture shows the windows as they stand, not halfway through fading or scaling in
    /// or out: it waits for the windows' animations to end, at most <see cref="MostSettleWait"/>
    /// seconds. Other tweens (a bullet line crossing the screen, a number rising) are what the
    /// picture is of, and do not hold it back.
    /// </summary>
    bool Settled(string path)
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        if (_settling != path) (_settling, _settleSince) = (path, now);
        return !WndAni.AnyPlaying() || now - _settleSince >= MostSettleWait;
    }

    public void ShotWritten()
    {
        _settling = null;
        try { File.Delete(ShotRequest); } catch (IOException) { }
    }

    /// <summary>
    /// After a frame: writes the dump every few frames, and always after a picture, when the
    /// same dump also goes beside it (<paramref name="shot"/> + ".json"): the state of the frame
    /// the picture shows.
    /// </summary>
    public void AfterFrame(string? shot = null)
    {
        _fight.Observe();
        ObserveClips();
        ObserveMoveSync();
        if (shot == null && Time.FrameCount % everyFrames != 0) return;
        var state = GameState();
        state["hero"] = Hero();
        state["otherPlayers"] = OtherPlayers(_clips, _attacks);
        state["moveSync"] = new JsonObject { ["on"] = ZQ.zqActorMsg.m_bSendMoveSync, ["pauses"] = _moveSyncPauses };
        state["otherPlayersGone"] = new JsonArray([.. _gone.Select(id => (System.Text.Json.Nodes.JsonNode?)id)]);
        // Kept for the whole run: a reader that misses the one dump naming a short absence still sees it counted.
        state["otherPlayersGoneTimes"] = new JsonObject(_goneTimes.Select(kv => KeyValuePair.Create(kv.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), (System.Text.Json.Nodes.JsonNode?)kv.Value)));
        _clips.Clear();
        _gone.Clear();
        state["fight"] = _fight.State();
        // One hero record: the road's look and footing with the multiplayer roads' id, health and scene.
        var hero = HeroDump.State();
        if (hero != null && state["hero"] is JsonObject players)
            foreach (var (k, v) in players)
                if (!hero.ContainsKey(k)) hero[k] = v?.DeepClone();
        state["hero"] = hero;
        // The floating lines live 1.6 s of game time, fewer frames than a loaded machine runs between
        // two dumps: the UI manager's record of what it showed holds them.
        var shown = zqUICharacter.HasInstance ? zqUICharacter.Instance!.RecentlyShown : [];
        state["msgLines"] = new JsonArray([.. shown.Where(s => s.Kind == UiShownKind.MsgLine).TakeLast(8).Select(s => (System.Text.Json.Nodes.JsonNode?)s.Text)]);
        state["uiShown"] = new JsonArray([.. shown.Select(s => (System.Text.Json.Nodes.JsonNode?)new JsonObject { ["kind"] = s.Kind.ToString(), ["text"] = s.Text })]);
        state["ui3d"] = Ui3dScene.DumpState();
        // Each feature's part, as its module declares it.
        ClientLife.Current.Features.WriteDump(state);
        // The demo scene's characters: where they stand, their HP and whether they flash or are knocked back.
        state["demo"] = Engine.EngineObject.FindObjectsOfType<ZQPlayer>() is { Count: > 0 } demo
            ? new JsonArray([.. demo.Select(p => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["name"] = p.GameObject.Name, ["x"] = p.Transform.Position.X, ["z"] = p.Transform.Position.Z, ["hp"] = p.HP,
                ["flash"] = p.hitLight, ["knock"] = p.beatBackV > 0.001f, ["hpBar"] = p.hpUIActive,
            })])
            : null;
        // The frame's immediate screen text (the level's red debug line).
        state["screenText"] = new JsonArray([.. Engine.Rendering.ScreenText.Lines.Select(l => (System.Text.Json.Nodes.JsonNode?)System.Text.Json.Nodes.JsonValue.Create(l.Text))]);
        var o = new JsonObject
        {
            ["frame"] = Time.FrameCount,
            ["controlLines"] = Control?.Taken,
            ["screen"] = new JsonArray(Device.ScreenWidth, Device.ScreenHeight),
            // World to clip space for row vectors (as the players' points are found): where a place of the level shows on the screen.
            ["worldToClip"] = Engine.Rendering.Camera.Main is { } cam ? WorldToClip(cam) : null,
            ["state"] = state,
            ["widgets"] = UIDump.Widgets(),
            // The UI's last presses, releases and clicks: where a click that had no effect went.
            ["pointer"] = new JsonArray([.. UICamera.RecentSteps().Select(p => (System.Text.Json.Nodes.JsonNode)new JsonObject
            {
                ["frame"] = p.Frame, ["kind"] = p.Kind, ["at"] = new JsonArray(MathF.Round(p.Position.X), MathF.Round(p.Position.Y)), ["hit"] = p.Hit,
            })]),
        };
        var dir = Path.GetDirectoryName(_file);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string text = o.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        if (shot != null) AtomicFile.WriteAllText(shot + ".json", text);
        AtomicFile.WriteAllText(_file, text);
    }

    static JsonObject GameState()
    {
        var roles = new JsonArray();
        for (int i = 0; i < ZQNetGlobal.roleCount && i < ZQNetGlobal.playerList.Length; i++)
            if (ZQNetGlobal.playerList[i] is { } r) roles.Add(new JsonObject { ["name"] = r.mRoleName, ["job"] = r.mJob, ["level"] = r.mLevel });
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        var box = ui?.msgBoxWnd;
        return new JsonObject
        {
            ["scene"] = SceneManager.ActiveSceneName,
            // The frame cap asked for (-1: none asked, the window's 60).
            ["targetFrameRate"] = Engine.Application.TargetFrameRate,
            ["loginStage"] = LoginUI.Instance?.UpdateStage,
            ["serverId"] = ZQNetGlobal.serverId,
            ["serverName"] = ZQNetGlobal.serverName,
            ["roleCount"] = ZQNetGlobal.roleCount,
            ["roles"] = roles,
            ["selectedRole"] = (ZQNetGlobal.kPlayerInfo ?? ZQNetGlobal.playerList.FirstOrDefault(p => p != null && p.mDBID == ZQNetGlobal.lastSelectDBID))?.mRoleName,
            ["levelType"] = zqGameLevel.instance?.levelType.ToString(),
            ["loading"] = zqLevelLoading.g_bLoadingUIVisible,
            ["loadingProgress"] = zqLevelLoading.ProgressText,
            ["town"] = ui?.townUi is { ActiveInHierarchy: true },
            ["serverClock"] = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mServerBeginTime != 0,
            ["box"] = box is { ActiveInHierarchy: true },
            ["boxText"] = box is { ActiveInHierarchy: true } ? box.Transform.Find(UiWindows.BoxTextLabel)?.GameObject.GetComponent<UILabel>()?.Text : null,
            ["timeScale"] = Time.TimeScale,
            ["volume"] = Engine.AudioListener.Volume,
            ["createRace"] = CreateChar.Instance?.mSelectedRace,
            ["hairStyle"] = CreateChar.Instance?.mHairStyle,
            ["hairColor"] = CreateChar.Instance?.mHairColor,
            // The creation screen's character: which of the two models, and the style and colour it was built in.
            ["lookWorn"] = CreateChar.Instance is { mLoginChar: { } worn } cc ? cc.mLoginCharObject?.Name + " " + worn.mHairStyle + "-" + worn.mSkinColor : null,
            // The hair the creation screen's character wears now (its mesh's size), to see a style's change arrive.
            ["hairShown"] = CreateChar.Instance?.mLoginChar?.meshList.Find(m => m is { IsAlive: true } && m.Name == ModelAssetPaths.FacePart)
                ?.GetComponent<Engine.Rendering.SkinnedMeshRenderer>()?.SharedMesh?.Bounds.Size.ToString(),
            ["smallLoading"] = zqUILoading.IsSmallLoadingUIActive(),
            // The camera's near view (the O and P keys, two fingers, the settings' switch).
            ["cameraNear"] = zqConfDataMgr.Instance.GetSetting("CFG_Camera") == "1",
            // Waits of the mask that nothing ended (it hid itself at its limit), and who began the last shown.
            ["maskTimeouts"] = zqUILoading.m_timeouts,
            ["maskRanOut"] = zqUILoading.m_ranOutBy,
            ["maskBy"] = zqUILoading.IsSmallLoadingUIActive() ? zqUILoading.m_shownBy : null,
            // What the one load loop is on and what waits behind it: a window that never comes shows here.
            ["loads"] = new JsonObject { ["now"] = BundleGlobal.LoadingNow, ["queued"] = BundleGlobal.QueuedCount, ["next"] = BundleGlobal.Queued.OfType<ZQ.Res.ResourceTask>().FirstOrDefault()?.Path },
            // Relayed numbers of other clients this one logged and dropped (positions, headings, knocks, hits).
            ["relayDropped"] = RelayBounds.Dropped,
            // The town's game notice still to show in this life (it comes on a town frame after the load).
            ["noticeDue"] = ui is { m_bBBSWndFirst: true, m_strbbs.Length: > 0 } && !ZQ.Login.WPUSH_API.IsReview(),
            // The notice board shown now (the login's or the town's).
            ["noticeShown"] = ui?.IsbbsWndActive() ?? false,
            // The requests waiting for their answers, oldest first (the wait mask stays while one that masks waits).
            ["waitingFor"] = new JsonArray([.. ZQ.Net.PendingRequests.Open.Select(n => (System.Text.Json.Nodes.JsonNode?)n)]),
            ["townCloudStep"] = zqTown_1.Instance?.mYunEffectStep,
            ["money"] = ZQ.zqUICharacter.HeroProperty("NonMoney"),
            // Diamonds: those bought and those given.
            ["diamonds"] = ZQ.zqUICharacter.HeroProperty("NonCash") + ZQ.zqUICharacter.HeroProperty("Cash"),
            // The player a duel was last asked of.
            ["soloName"] = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.SOLO_NAME : null,
            // One-shot UI tweens running: windows still sliding, fading or scaling in.
            ["uiMoving"] = UIDump.MovingRoots().Count,
        };
    }

    /// <summary>The clips each networked player played since the last dump (a blow lasts less than a dump's interval), by its id.</summary>
    readonly Dictionary<ulong, SortedSet<string>> _clips = new();

    /// <summary>
    /// How many attack clips each networked player has started while shown: a count outlives the
    /// dump that could miss a blow (a reader polling a starved machine reads only some dumps).
    /// </summary>
    readonly Dictionary<ulong, int> _attacks = new();
    readonly HashSet<ulong> _attacking = new();

    /// <summary>Networked players taken away since the last dump (one that comes back at once still counts).</summary>
    readonly SortedSet<ulong> _gone = new();
    /// <summary>How many times each networked player was taken away since the game started.</summary>
    readonly SortedDictionary<ulong, int> _goneTimes = new();
    HashSet<object> _shownChars = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many times the move sync was switched off (a reconnection) since the game started; watched every frame.</summary>
    int _moveSyncPauses;
    bool _moveSyncWasOn = true;

    void ObserveMoveSync()
    {
        bool on = ZQ.zqActorMsg.m_bSendMoveSync;
        if (_moveSyncWasOn && !on) _moveSyncPauses++;
        _moveSyncWasOn = on;
    }

    void ObserveClips()
    {
        if (zqGameLevel.instance is not { } level) return;
        var now = level.NetChars().Select(p => p.mDBID).ToHashSet();
        // By the character object, not its id: one taken away and made again within one frame (its
        // leave and its return read together by a slow frame) still counts as gone.
        var chars = new HashSet<object>(level.NetChars(), ReferenceEqualityComparer.Instance);
        foreach (zqNetChar c in _shownChars)
            if (!chars.Contains(c))
            {
                _gone.Add(c.mDBID);
                _goneTimes[c.mDBID] = _goneTimes.GetValueOrDefault(c.mDBID) + 1;
            }
        _shownChars = chars;
        foreach (var id in _attacks.Keys.Where(id => !now.Contains(id)).ToList())
        {
            _attacks.Remove(id);
            _attacking.Remove(id);
        }
        foreach (var p in level.NetChars())
        {
            if (p.mAnimController is not { } anim) continue;
            bool attacking = false;
            foreach (var st in anim)
                if (st.Enabled && st.Weight > 0f)
                {
                    if (!_clips.TryGetValue(p.mDBID, out var set)) _clips[p.mDBID] = set = new SortedSet<string>(StringComparer.Ordinal);
                    if (set.Count < 32) set.Add(st.Name);
                    attacking |= st.Name.Contains("_attack_", StringComparison.Ordinal);
                }
            if (attacking && _attacking.Add(p.mDBID)) _attacks[p.mDBID] = _attacks.GetValueOrDefault(p.mDBID) + 1;
            else if (!attacking) _attacking.Remove(p.mDBID);
        }
    }

    static JsonArray WorldToClip(Engine.Rendering.Camera cam)
    {
        var m = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        return new JsonArray(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
    }

    static JsonArray Vec(System.Numerics.Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>The player's own character in any level: its role id, where it stands, its health and its clip; the scene the gate put it in.</summary>
    static JsonObject? Hero()
    {
        var db = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
        if (db?.mainChar is not { IsAlive: true } hero) return null;
        return new JsonObject
        {
            ["id"] = hero.mDBID,
            ["pos"] = Vec(hero.Transform.Position),
            ["hp"] = hero.GetCurrentHP(),
            ["maxHp"] = hero.GetMaxHP(),
            ["clip"] = hero.mAnimController?.Where(s => s.Enabled).OrderByDescending(s => s.Weight).FirstOrDefault()?.Name,
            ["sceneId"] = db.SceneId,
            ["sceneType"] = db.SceneType,
        };
    }

    /// <summary>The networked players of the level: name, whether it runs with its run clip, its plate, and whether the camera sees it.</summary>
    static JsonArray OtherPlayers(Dictionary<ulong, SortedSet<string>> clips, Dictionary<ulong, int> attacks)
    {
        var list = new JsonArray();
        if (zqGameLevel.instance is not { } level) return list;
        foreach (var p in level.NetChars())
        {
            var v = Engine.Rendering.Camera.Main is { } cam ? cam.WorldToViewportPoint(p.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f)) : default;
            var point = new System.Numerics.Vector2(v.X * Device.ScreenWidth, (1f - v.Y) * Device.ScreenHeight);
            string run = level.levelType == zqGameLevel.LevelType.WorldMap ? p.m_miancity_runAnim : p.m_runAnim;
            list.Add(new JsonObject
            {
                ["id"] = p.mDBID,
                ["pos"] = Vec(p.Transform.Position),
                ["hp"] = p.GetCurrentHP(),
                ["maxHp"] = p.GetMaxHP(),
                ["clips"] = new JsonArray([.. (clips.TryGetValue(p.mDBID, out var seen) ? seen : []).Select(c => (System.Text.Json.Nodes.JsonNode?)c)]),
                ["attacks"] = attacks.GetValueOrDefault(p.mDBID),
                ["effects"] = p.replayedEffects,
                ["name"] = p.mName,
                ["running"] = p._velocity > 0f && run.Length > 0 && p.mAnimController?.IsPlaying(run) == true,
                ["plate"] = p.CommonHPBar is { ActiveInHierarchy: true },
                ["onScreen"] = Engine.Rendering.Camera.Main != null && v.Z > 0f && v.X is > 0.15f and < 0.85f && v.Y is > 0.15f and < 0.85f,
                // The window pixel over the player's chest, where a click picks it.
                ["point"] = new JsonArray(point.X, point.Y),
                // A widget over that pixel takes the click instead of the player.
                ["coveredBy"] = UICamera.Raycast(point) is { } ui ? UIDriver.PathOf(ui) : null,
            });
        }
        return list;
    }
}
