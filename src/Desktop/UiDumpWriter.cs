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
/// file "FILE.shot" holding a path asks for a picture of the next frame there (the file is removed
/// once the picture is written). In a fought level the state holds the fight (<see cref="FightDump"/>).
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

    /// <summary>Asks for the picture halfway through the tower's scroll to the next group of floors (both panels in view).</summary>
    public const string WhenTowerScroll = "towerscroll:";

    (string Prefix, Func<bool> Now)[] When =>
    [
        (WhenLoading, () => zqLevelLoading.g_bLoadingUIVisible),
        (WhenSummons, FightDump.HeroSummons),
        (WhenChain, () => FightDump.ChainLit() && _fight.ChainLitFrames >= 2),
        (WhenNumber, FightDump.NumberShown),
        (WhenTowerScroll, () => zqUIFmTowerControl.Main?.m_Show is { m_showStep: fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDownTime, m_fmtshowstepTime: >= 0.45f }),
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
        return p;
    }

    public void ShotWritten()
    {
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
        state["mapChapter"] = FightDump.MapChapter();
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
        state["roleWnd"] = RoleWndState();
        state["fashion"] = FashionDump.State();
        state["tryOn"] = FashionDump.TryOn();
        state["stars"] = StarDump.Stars(); state["starEntry"] = StarDump.Entry(); state["smelt"] = StarDump.Smelt();
        state["handbook"] = HandbookDump.Handbook();
        state["missions"] = MissionDump.State();
        state["guide"] = GuideDump.State();
        state["awards"] = AwardDump.State();
        state["itemsPopup"] = AwardDump.ItemsPopup();
        state["activity"] = ActivityCentreDump.State();
        state["season"] = SeasonDump.State();
        state["wish"] = WishDump.State();
        state["sources"] = SourceState();
        state["team"] = TeamState();
        state["lubin"] = LubinDump.State();
        state["guild"] = GuildState();
        state["divine"] = DivineDump.State();
        state["mall"] = MallState();
        state["petDraw"] = PetDrawDump.State();
        state["stamina"] = StaminaState();
        state["pets"] = PetWindowDump.State();
        state["runes"] = RuneDump.State();
        state["activities"] = ActivityDump.State();
        state["secretShop"] = SecretShopState();
        state["exchangeShop"] = ExchangeShopState();
        state["ranks"] = RankDump.State();
        state["pvp"] = PvpDump.State();
        state["camp"] = CampDump.State();
        state["skills"] = SkillDump.State();
        state["looks"] = LookDump.State();
        state["tip"] = TipDump.State();
        state["chat"] = ChatDump.State();
        state["friends"] = FriendDump.State();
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
        state["market"] = MarketDump.State();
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
            // The hair the creation screen's character wears now (its mesh's size), to see a style's change arrive.
            ["hairShown"] = CreateChar.Instance?.mLoginChar?.meshList.Find(m => m is { IsAlive: true } && m.Name == ModelAssetPaths.FacePart)
                ?.GetComponent<Engine.Rendering.SkinnedMeshRenderer>()?.SharedMesh?.Bounds.Size.ToString(),
            ["smallLoading"] = zqUILoading.IsSmallLoadingUIActive(),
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
            ["townPopup"] = ui?.GetWnd(zqTownInteraction.WindowKey)?.GetComponent<zqTownInteraction>() is { GameObject.ActiveInHierarchy: true } pop
                ? new JsonObject { ["player"] = pop.Chosen?.name, ["buttons"] = new JsonArray([.. pop.ShownButtons().Select(b => (System.Text.Json.Nodes.JsonNode?)b)]) }
                : null,
            ["money"] = ZQ.zqUICharacter.HeroProperty("NonMoney"),
            // Diamonds: those bought and those given.
            ["diamonds"] = ZQ.zqUICharacter.HeroProperty("NonCash") + ZQ.zqUICharacter.HeroProperty("Cash"),
            // The player a duel was last asked of.
            ["soloName"] = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.SOLO_NAME : null,
            // One-shot UI tweens running: windows still sliding, fading or scaling in.
            ["uiMoving"] = UIDump.MovingRoots().Count,
            // The guild mine's rob duel: its phase, and whether it has been decided.
            ["mineDuel"] = zqGuildMineMgr.Instance is { } mine ? new JsonObject { ["phase"] = mine.m_eCountDownType.ToString(), ["decided"] = mine.m_bDecided, ["won"] = mine.mbWin } : null,
        };
    }

    /// <summary>The player's guild as the client holds it: ids, position, members and applicants by name, the guild windows shown.</summary>
    static JsonObject? GuildState()
    {
        if (!zqGuildManager.HasInstance || zqGuildManager.Instance is not { } g) return null;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        string[] keys = [zqUICharacter.GuildViewKey, zqUICharacter.GuildCreateKey, zqUICharacter.GuildMainKey, zqUICharacter.GuildRoomKey, zqUICharacter.GuildNoticeKey,
            zqUICharacter.GuildActKey, zqUICharacter.GuildPrayKey, zqUICharacter.GuildTechKey, zqGuildShopWnd.Key, zqUICharacter.GuildDayGiftKey,
            zqUICharacter.GuildPartyKey, zqUICharacter.GuildPartyHoldKey, zqUICharacter.GuildPartyDetailKey, zqUICharacter.GuildPartyIntroduceKey,
            zqGuildBossControl.ListKey, zqGuildBossWnd.WndKey, zqGuildWorldBossControl.WndKey, zqGuildWorldBossControl.DetailKey,
            zqUICharacter.GuildWarTeamListKey, zqUICharacter.GuildWarTeammateKey, zqUICharacter.GuildWarResultKey, zqUICharacter.InviteWndKey];
        return new JsonObject
        {
            ["id"] = g.m_DBID,
            ["number"] = g.m_ID,
            ["name"] = g.m_name,
            ["position"] = g.m_position,
            ["notice"] = g.m_notice,
            // The shared activities: prayers left, the member's contribution, the guild's activeness and level, each technology's level.
            ["prayLeft"] = g.m_nPrayTime,
            ["contribution"] = g.m_contribution,
            ["activity"] = g.m_activity,
            ["level"] = g.m_level,
            // The day's activeness and its gifts: each one's threshold and whether claimed today.
            ["dayActivity"] = g.m_dayActivity,
            ["dayGifts"] = new JsonArray([.. g.m_lstDayActivityGift.Select(x => (System.Text.Json.Nodes.JsonNode?)new JsonObject { ["need"] = x.m_NeedActivity, ["claimed"] = x.m_GiftReceived == 1 })]),
            ["techs"] = new JsonArray([.. g.m_lstTech.Select(t => (System.Text.Json.Nodes.JsonNode?)t.m_Level)]),
            ["members"] = new JsonArray([.. g.m_memberList.Select(m => (System.Text.Json.Nodes.JsonNode?)m.name)]),
            ["applicants"] = new JsonArray([.. g.m_memberApplyList.Select(m => (System.Text.Json.Nodes.JsonNode?)m.name)]),
            ["browse"] = new JsonArray([.. g.m_guildlist.Select(x => (System.Text.Json.Nodes.JsonNode?)zqGuildManager.Decode(x.m_GuildName))]),
            ["windows"] = new JsonArray([.. keys.Where(k => ui?.GetWnd(k) is { ActiveInHierarchy: true }).Select(k => (System.Text.Json.Nodes.JsonNode?)k)]),
            ["shop"] = GuildShopState(ui),
            // The guild war: the own team's members, the sceptres carried home by camp, the tickets held.
            ["war"] = new JsonObject
            {
                ["team"] = zqTeamMgr.Current is { m_eTeamType: zqTeamMgr.KZTEAM_TYPE_GUILDPVP } t ? t.teamCount : 0,
                ["scores"] = zqTeamMgr.Current is { } w ? new JsonArray(w.m_teamScore[0], w.m_teamScore[1]) : null,
                ["tickets"] = zqGuildManager.WarTickets,
            },
            // The feasts: each one's guests by name, whether the player sits there, and the day's joins left.
            ["feasts"] = new JsonArray([.. g.m_lstParty.Select(f => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["uid"] = f.party.m_UID,
                ["guests"] = new JsonArray([.. zqGuildManager.Guests(f.party).Select(p => (System.Text.Json.Nodes.JsonNode?)zqGuildManager.Decode(p.m_Name))]),
                ["in"] = f.bIn,
            })]),
            ["joinsLeft"] = g.m_JoinPartyTimes,
        };
    }

    /// <summary>The guild shop's goods once known: each slot's price and purchases, and whether the window may close.</summary>
    static JsonObject? GuildShopState(zqUICharacter? ui)
    {
        if (!zqMysteryShopMgr.HasInstance || zqMysteryShopMgr.Instance is not { } mgr || mgr.ShopItem[(int)eShopType.eST_Guild] is not { } slots) return null;
        return new JsonObject
        {
            ["prices"] = new JsonArray([.. slots.Select(s => (System.Text.Json.Nodes.JsonNode?)(zqMysteryShopMgr.Goods(s.m_UID)?.CostNum ?? -1))]),
            ["bought"] = new JsonArray([.. slots.Select(s => (System.Text.Json.Nodes.JsonNode?)s.m_Bought)]),
            ["closable"] = ui?.guildShopWnd?.m_bCloseEnable ?? false,
        };
    }

    /// <summary>The role window while shown: its mode, the tipped item, the worn slots' items and the hero's worn pieces by template.</summary>
    static JsonObject? RoleWndState()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui?.roleWnd is not { ActiveInHierarchy: true } go || go.GetComponent<zqRoleWnd_1>() is not { } wnd) return null;
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        int Tid(ulong uid) => store?.getItem(uid)?.templateID ?? 0;
        return new JsonObject
        {
            ["bag"] = wnd.bagMode,
            ["tip"] = wnd.TipShown ? Tid(wnd.currentId) : null,
            // The upgrade sub-panel: the item's level while it shows, whether a continuous upgrade runs, requests sent.
            ["upLevel"] = wnd.ItemUpShown ? store?.getItem(wnd.currentId)?.upLevel : null,
            ["upGoOn"] = wnd.upGoOn,
            ["upRequests"] = wnd.upRequests,
            // The gem-set sub-panel: the current piece's gems by hole while it shows, the pick list, requests sent; making and merging alike.
            ["gems"] = wnd.GemSetShown ? new JsonArray([.. (store?.getItem(wnd.currentId)?.gemList ?? []).Select(g => (System.Text.Json.Nodes.JsonNode?)(g?.m_TID ?? 0))]) : null,
            ["gemPicks"] = wnd.GemPicksShown ? new JsonArray([.. wnd.gemPicks.Select(id => (System.Text.Json.Nodes.JsonNode?)Tid(id))]) : null,
            ["gemRequests"] = wnd.gemRequests,
            ["effectDone"] = wnd.m_bEffectFinish && !wnd.EffectPlaying,
            // The combat-power pop-up and the upgrade's bonus column.
            ["scoreShown"] = ui.IsWndShown(UiWindows.ScorePanel),
            ["bonusLines"] = wnd.ItemUpShown ? wnd.BonusLinesShown().Count : null,
            ["makeRequests"] = wnd.makeRequests,
            ["mergeRequests"] = wnd.mergeRequests,
            // The property panel's experience-bonus button and tip, and whether the avatar camera draws.
            ["expButton"] = wnd.btnExpExtra is { ActiveInHierarchy: true },
            ["expTip"] = wnd.ExpTipShown ? wnd.m_expTip?.Text : null,
            ["avatarCamera"] = zqGameLevel.instance?.avatarCamera is { IsAlive: true, Enabled: true },
            // The portrait: the head picture and frame on show.
            ["headIcon"] = wnd.playerHeadIcon?.SpriteName,
            ["headBorder"] = wnd.playerHeadBorder?.SpriteName,
            ["worn"] = new JsonArray([.. wnd.WornIds().Select(id => (System.Text.Json.Nodes.JsonNode?)Tid(id))]),
            // The bag's filled cells: the item's template and where a click reaches the cell (cells share one name).
            ["cells"] = new JsonArray([.. wnd.bagCells.Where(c => c.itemId != 0 && c.GameObject.ActiveInHierarchy).Select(c =>
                (System.Text.Json.Nodes.JsonNode?)new JsonObject
                {
                    ["tid"] = Tid(c.itemId),
                    ["point"] = UIDriver.WhyNotClickable(c.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
                })]),
            ["heroWorn"] = new JsonArray([.. (store?.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values.Select(i => i.templateID) ?? []).Order().Select(t => (System.Text.Json.Nodes.JsonNode?)t)]),
            // The mesh the hero's weapon part shows: wearing another weapon changes it.
            ["heroWeapon"] = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar?.renderNodeObjects[ModelAssetPaths.WeaponPart] is Transform w && w.IsAlive
                ? w.GameObject.GetComponentInChildren<Engine.Rendering.MeshFilter>(true)?.Mesh?.Name : null,
            // The tip's comparison with the worn piece and its detail blocks.
            ["tipDelta"] = wnd.TipShown && ui.GetProperty("Tip_Item_MainAttDelt")?["value"] is string delta ? delta : null,
            ["tipUpRows"] = wnd.TipShown ? wnd.tipBlocks?.UpRows.Count : null,
            ["tipSuitPieces"] = wnd.TipShown ? wnd.tipBlocks?.Pieces.Count : null,
        };
    }

    /// <summary>
    /// The item source panel while it shows: each row's kind, whether it is open and where a click
    /// reaches it; and the campaign's preparation panel's level while that shows.
    /// </summary>
    static JsonObject? SourceState()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        var prepare = ui?.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } lp ? lp.m_iLevelID : (int?)null;
        var panel = ui?.SourcePanel is { GameObject.ActiveInHierarchy: true } sp ? sp : null;
        if (panel == null && prepare == null) return null;
        return new JsonObject
        {
            ["rows"] = panel == null ? null : new JsonArray([.. panel.rows.Select(r => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["kind"] = r.m_iType,
                ["open"] = r.m_bCanClick,
                ["point"] = UIDriver.WhyNotClickable(r.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
            })]),
            ["prepare"] = prepare,
        };
    }

    /// <summary>The team as the client holds it, the lobby's panel while shown, and the result window while it shows a result.</summary>
    static JsonObject? TeamState()
    {
        if (zqTeamMgr.Current is not { } mgr) return null;
        var lobby = zqTeamCopyWnd_1.Shown;
        var result = zqUICharacter.HasInstance ? zqUICharacter.Instance!.TeamResultWindow : null;
        static JsonArray Texts(IEnumerable<string> t) => new([.. t.Select(x => (System.Text.Json.Nodes.JsonNode?)x)]);
        return new JsonObject
        {
            ["teamId"] = mgr.teamId,
            ["leader"] = mgr.IsLeader,
            ["members"] = Texts(mgr.teamerInfo.Select(zqTeamMgr.MemberName)),
            ["invites"] = Texts(mgr.inviteList.Select(i => i.name)),
            ["inGame"] = mgr.bInGame,
            ["lobby"] = lobby?.panel,
            // The tickets held, as the lobby shows them, its tip, the help mark and each dungeon entry's cost line.
            ["tickets"] = mgr.ticket,
            ["ticketNum"] = lobby?.ticketNum?.Text,
            ["tip"] = lobby?.tipLbl?.Text,
            ["help"] = lobby?.helpIcon is { ActiveInHierarchy: true },
            ["costs"] = lobby is { createPanel.ActiveInHierarchy: true } cl
                ? Texts(cl.copyList.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Transform.Find(TeamAssetPaths.EntryTicket)?.GameObject.GetComponent<UILabel>()?.Text ?? ""))
                : null,
            ["inviteList"] = lobby is { invitePanel.ActiveInHierarchy: true } l ? Texts(l.memberRows.Where(r => r.GameObject.ActiveSelf).Select(r => r.roleName)) : null,
            // The town's team hint icon (its index, -1 when not shown) and the invitation panel's rows while it shows.
            ["inviteIcon"] = zqTown_1.Instance is { } town
                ? Array.FindIndex(town.Btn_ActIcon, b => b is { ActiveInHierarchy: true } && b.GetComponent<zqUIActHintIcon>()?.m_iActID == zqUIActHintIcon.TeamInvite)
                : -1,
            ["invitePanel"] = mgr.invitePanel is { Shown: true } ip ? Texts(ip.copyList.Where(r => r.GameObject.ActiveSelf).Select(r => r.GameObject.Transform.Find(TeamAssetPaths.InviteInfo)?.GameObject.GetComponent<UILabel>()?.Text ?? "")) : null,
            // The lobby's member cards while the team panel shows: the member, and whether its figure is in.
            ["cards"] = lobby is { teamPanel.ActiveInHierarchy: true } tl ? new JsonArray([.. tl.teamerList.Select(c => (System.Text.Json.Nodes.JsonNode?)(c == null ? null : new JsonObject
            {
                ["id"] = c.DBID, ["avatar"] = c.AvatarShown,
                ["pets"] = TeamAssetPaths.PetCards.Count(k => c.GameObject.Transform.Find(TeamAssetPaths.CardPets + "/" + k)?.GameObject is { ActiveInHierarchy: true }),
                ["score"] = c.GameObject.Transform.Find(TeamAssetPaths.CardScore)?.GameObject is { ActiveSelf: true } sc ? sc.GetComponent<UILabel>()?.Text : null,
            }))]) : null,
            ["result"] = result is { PanelShown: true } r ? new JsonObject
            {
                ["type"] = r.shownType.ToString(),
                ["grids"] = new JsonObject([.. r.grids.Select(g => new KeyValuePair<string, System.Text.Json.Nodes.JsonNode?>(g.Key,
                    new JsonObject { ["name"] = g.Value.Name, ["drops"] = Texts(g.Value.Drops) }))]),
            } : null,
            ["resultPending"] = result is { needShow: true },
            ["monsters"] = TeamMonsters(),
            ["hell"] = HellState(mgr),
            ["challenge"] = ChallengeState(mgr),
            ["matching"] = zqUICharacter.HasInstance && zqUICharacter.Instance!.MatchingPanel is { Shown: true } m ? new JsonObject
            {
                ["max"] = m.maxNum, ["known"] = m.teamNum, ["cancel"] = m.cancelBtn is { ActiveInHierarchy: true }, ["found"] = m.bMatchFinished,
            } : null,
        };
    }

    /// <summary>The team challenge: its lobby while shown (bosses, next settlement), the run's time purchases and the HUD's time icon.</summary>
    static JsonObject ChallengeState(zqTeamMgr mgr)
    {
        var lobby = zqTeamChallengeWnd.Shown;
        var hud = zqUICharacter.HasInstance ? zqUICharacter.Instance!.fightUi?.GetComponent<zqFightUi_1>() : null;
        var time = hud?.m_TeamChallengePnl?.Transform.Find("buffTime")?.GameObject;
        return new JsonObject
        {
            ["lobby"] = lobby != null,
            ["bosses"] = lobby?.mLeftBossScrollPnl is { } scroll ? Enumerable.Range(0, scroll.Transform.ChildCount).Select(scroll.Transform.GetChild)
                .Count(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith(zqTeamChallengeWnd.BossItem, StringComparison.Ordinal)) : null,
            ["refresh"] = lobby?.GameObject.Transform.Find(zqTeamChallengeWnd.RefreshLabel)?.GameObject.GetComponent<UILabel>()?.Text,
            ["timeBought"] = mgr.m_TeamChallengeHasBuyTimeCount,
            ["panel"] = hud?.m_TeamChallengePnl is { ActiveInHierarchy: true },
            ["timeIcon"] = time is { ActiveInHierarchy: true } ? UIDriver.PathOf(time) : null,
            ["timeIconBought"] = time?.GetComponent<zqBuyBuffIcon>()?.isBought,
            ["rankRows"] = lobby?.mRightRankScrollPnl is { } ranks ? RowTexts(ranks, zqTeamChallengeWnd.RankItem, "name", "time", "nums") : null,
            ["myRank"] = lobby?.mRightMyRankItem is { ActiveSelf: true } mine ? string.Join("|", new[] { "ranking", "name", "time", "nums" }.Select(c => LabelText(mine, c))) : null,
            ["rewardIcons"] = lobby?.mLeftBossScrollPnl?.Transform.Find(zqTeamChallengeWnd.BossItem + "0")?.GameObject is { } boss
                ? string.Join(",", Enumerable.Range(1, 3).Select(k => boss.Transform.Find("reward" + k)?.GameObject.GetComponent<zqItemIcon_1>()?.itemId ?? 0)) : null,
            ["killWnd"] = KillWnd() is { } kill ? RowTexts(kill, zqTeamChallengeWnd.RankItem, "ranking", "name", "time") : null,
            ["rewardWnd"] = RewardWnd() is { } rw ? RowTexts(rw, "pvprewarditem", "Label_reward1") : null,
            ["rules"] = zqTeamChallengeDescWnd.HasInstance && zqTeamChallengeDescWnd.Instance!.m_goWndRoot is { ActiveInHierarchy: true },
            // How many of each boss reward item (the rank rewards' items too) the bag holds, "tid:count" in template order.
            ["rewardsHeld"] = zqGameItemMgr.HasInstance ? string.Join(",", zqConfDataMgr.Instance.m_TeamChallengeBossInfoDB
                .SelectMany(b => new[] { b.RewardTID1, b.RewardTID2, b.RewardTID3 }).Where(t => t > 0).Distinct().Order()
                .Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + zqGameItemMgr.Instance!.GetItemCount((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture))) : null,
        };
    }

    static GameObject? KillWnd() => zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(zqTeamChallengeWnd.KillWndKey) is { ActiveInHierarchy: true } w
        ? w.Transform.Find(zqTeamChallengeWnd.KillScroll)?.GameObject : null;

    static GameObject? RewardWnd() => zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(zqTeamChallengeRewardWnd.WndKey) is { ActiveInHierarchy: true } w
        ? w.Transform.Find(zqTeamChallengeRewardWnd.List)?.GameObject : null;

    static string LabelText(GameObject row, string child) => row.Transform.Find(child)?.GameObject.GetComponent<UILabel>()?.Text ?? "";

    /// <summary>The shown rows of a list whose names start with <paramref name="prefix"/>, in name order, each as its labels joined by "|".</summary>
    static JsonArray RowTexts(GameObject list, string prefix, params string[] labels) =>
        new(Enumerable.Range(0, list.Transform.ChildCount).Select(list.Transform.GetChild)
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(c => c.GameObject.Name, StringComparer.Ordinal)
            .Select(c => (System.Text.Json.Nodes.JsonNode?)string.Join("|", labels.Select(l => LabelText(c.GameObject, l)))).ToArray());

    /// <summary>
    /// The hell dungeon: its lobby while shown (title, member names by card, start, tickets, pet
    /// cards), the run's clock and label, the treasure box with its open button, the result window.
    /// </summary>
    static JsonObject HellState(zqTeamMgr mgr)
    {
        static JsonArray Texts(IEnumerable<string> t) => new([.. t.Select(x => (System.Text.Json.Nodes.JsonNode?)x)]);
        var lobby = zqTeamFightHellWnd.Shown;
        var cam = zqGameLevel.instance?.mainCamera as zqGameCamera;
        var box = cam?.victoryBox is { IsAlive: true, m_type: 1 } b ? b : null;
        var button = box?.GetComponent<zqInteractiveObject>()?.showUIRoot?.Transform.Find(actInteractiveObjectUI.Button)?.GameObject;
        var label = EngineObject.FindObjectsOfType<HellTimeCount>(true).FirstOrDefault()?.m_TimeCount;
        var result = zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(UiWindows.JiesuanHell) is { ActiveInHierarchy: true } w ? w.GetComponent<zqJiesuanWndHell>() : null;
        return new JsonObject
        {
            ["lobby"] = lobby != null,
            ["title"] = lobby?.title?.Text,
            ["cards"] = lobby == null ? null : Texts(lobby.teamerList.Select(c => c?.GameObject.Transform.Find(TeamAssetPaths.CardName)?.GameObject.GetComponent<UILabel>()?.Text ?? "")),
            ["start"] = lobby?.startBtn is { ActiveInHierarchy: true },
            ["tickets"] = lobby == null ? null : Texts(lobby.ticketList.Where(t => t.ActiveSelf).Select(t => t.Transform.Find(HellAssetPaths.TicketCount)?.GameObject.GetComponent<UILabel>()?.Text ?? "")),
            ["evil"] = lobby == null ? null : Texts(lobby.teamerList.Select(c => c?.GameObject.Transform.Find(TeamAssetPaths.CardEvil)?.GameObject is { ActiveSelf: true } e ? e.GetComponent<UILabel>()?.Text ?? "" : "")),
            ["cardPets"] = lobby == null ? null : new JsonArray([.. lobby.teamerList.Select(c => (System.Text.Json.Nodes.JsonNode?)(c?.GameObject.Transform.Find(TeamAssetPaths.CardPets)?.GameObject is { ActiveSelf: true } panel
                ? TeamAssetPaths.PetCards.Count(k => panel.Transform.Find(k)?.GameObject is { ActiveSelf: true }) : 0))]),
            ["rules"] = zqHellDesc.HasInstance && zqHellDesc.Instance!.m_goWndRoot is { ActiveInHierarchy: true },
            ["buffPets"] = lobby?.buffCardList.Count(c => c.ActiveSelf),
            ["blockPets"] = lobby?.blockCardList.Count(c => c.ActiveSelf),
            ["leftTime"] = mgr.m_leftTime,
            ["timeLabel"] = label is { GameObject.ActiveInHierarchy: true } ? label.Text : null,
            ["box"] = box == null ? null : new JsonObject
            {
                ["state"] = box.m_state,
                ["pos"] = new JsonArray(box.Transform.Position.X, box.Transform.Position.Y, box.Transform.Position.Z),
                ["button"] = button is { ActiveInHierarchy: true } ? UIDriver.PathOf(button) : null,
            },
            ["boxOpened"] = zqHellResult.State.boxOpened,
            ["result"] = result == null ? null : new JsonObject
            {
                ["items"] = result.Shown.Count,
                ["revealed"] = result.itemStop,
                ["back"] = result.GameObject.Transform.Find(ResultAssetPaths.HellBack)?.GameObject is { ActiveInHierarchy: true } back ? UIDriver.PathOf(back) : null,
            },
        };
    }

    /// <summary>In a team dungeon, its placed monsters: unique id, alive, the money and items their drop record gives.</summary>
    static JsonArray? TeamMonsters()
    {
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelPve && zqGameLevel.CurrentType != zqTeamMgr.LevelHellPve) return null;
        return new JsonArray([.. EngineObject.FindObjectsOfType<zqGameMonster>(true).Where(m => m.GameObject.CompareTag("Monster")).OrderBy(m => m.uniqueId)
            .Select(m => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["id"] = m.uniqueId,
                ["alive"] = m.IsAlive,
                // One fight for the team: the monster's health as this copy shows it, whether it has appeared and where it stands.
                ["hp"] = m.GetCurrentHP(),
                ["shown"] = m.mIsSummoned,
                ["net"] = m is zqNetMonster,
                ["pos"] = new JsonArray(MathF.Round(m.Transform.Position.X, 2), MathF.Round(m.Transform.Position.Y, 2), MathF.Round(m.Transform.Position.Z, 2)),
                ["money"] = m.mDropInfo?.money,
                ["items"] = m.mDropInfo is { } d ? new JsonArray([.. d.items.Select(i => (System.Text.Json.Nodes.JsonNode?)i)]) : null,
                // Who runs it (the run leader's client) and what it does there and on the others' copies alike:
                // the skills it cast, the one it casts now, its clip, its buffs; on the host, whom it goes for and its way there.
                ["hosted"] = (m as zqNetMonster)?.Hosted,
                ["casts"] = m is zqNetMonster n ? new JsonArray([.. n.Casts.Select(c => (System.Text.Json.Nodes.JsonNode?)c)]) : null,
                ["skill"] = m.logicTSM._currentSkill?.id,
                ["clip"] = m.mAnimController?.Where(c => c.Enabled).OrderByDescending(c => c.Weight).FirstOrDefault()?.Name,
                ["buffs"] = new JsonArray([.. m.GetBuffs().Select(b => (System.Text.Json.Nodes.JsonNode?)b.templateId)]),
                ["target"] = (m.mAutoFight as AutoFight)?.GetAttackTarget() is zqGameActor t ? t.mDBID : null,
                ["path"] = (m.mAutoFight as AutoFight)?.GetCurrentPath() is { Count: > 0 } way
                    ? new JsonArray([.. way.Select(w => (System.Text.Json.Nodes.JsonNode?)new JsonArray(MathF.Round(w.X, 2), MathF.Round(w.Y, 2), MathF.Round(w.Z, 2)))]) : null,
            })]);
    }

    /// <summary>The mall while its window or dialogs exist: the page shown and its cells, the tip, the count dialog, the purchases and the bag's potions.</summary>
    /// <summary>The stamina purchase once its panel exists: shown, its texts, the day's purchases and the hero's stamina.</summary>
    static JsonObject? StaminaState()
    {
        if (!BuyActionPanel.HasInstance || BuyActionPanel.Instance is not { m_goWndRoot: { } wnd } panel) return null;
        return new JsonObject
        {
            ["open"] = wnd.ActiveInHierarchy && panel.IsOpen,
            ["remain"] = panel._remainTimes?.Text,
            ["cost"] = panel._nonCashLabel?.Text,
            ["bought"] = zqMallManager.HasInstance ? zqMallManager.Instance?.m_iEnergyCount : null,
            ["ep"] = zqUICharacter.HeroProperty("EP"),
            // The small VIP window the used-up purchases lead to.
            ["vipPanel"] = zqMallManager.HasInstance && zqMallManager.Instance?.m_VIPPanel is { ActiveInHierarchy: true },
        };
    }

    static JsonObject? MallState()
    {
        if (!zqMallManager.HasInstance || zqMallManager.Instance is not { } mgr || mgr.MallWindow is not { } mall) return null;
        var page = Enumerable.Range(0, (int)MallPanel.TabName.TAB_LENTH).Select(t => mall.Tab((MallPanel.TabName)t)).OfType<MallTab>().FirstOrDefault(t => t.IsActive());
        var batch = mgr.BatchWindow;
        return new JsonObject
        {
            ["open"] = mall.GameObject.ActiveInHierarchy,
            ["cells"] = new JsonArray([.. (page?.filled ?? []).Select(c => (System.Text.Json.Nodes.JsonNode?)(c.Transform.Find(MallAssetPaths.LabelName)?.GameObject.GetComponent<UILabel>()?.Text))]),
            ["tip"] = mgr.m_GoodsTipPanel is { ActiveInHierarchy: true },
            ["batch"] = batch is { GameObject.ActiveInHierarchy: true } && batch.Transform.Find(MallAssetPaths.BatchConfirm)?.GameObject.ActiveSelf == true
                ? new JsonObject { ["field"] = batch.Field, ["total"] = batch.m_lTotal, ["max"] = batch.m_iMaxCount, ["shop"] = batch.m_eShopType } : null,
            ["requests"] = mgr.buyRequests,
            ["replies"] = mgr.buyReplies,
            // The bag's count of each item the main page sells, by item id.
            ["owned"] = Owned(mgr),
            ["vip"] = VipPageState(mall),
            ["vipShop"] = VipShopState(mall),
            ["fashion"] = FashionShopState(mgr),
        };
    }

    /// <summary>The VIP shop page while it shows: the level, the shown page's three frame titles and where that page is.</summary>
    static JsonObject? VipShopState(MallPanel mall)
    {
        if (mall.Tab(MallPanel.TabName.TAB_NAME_VIP2) is not VipTab2 { } shop || !shop.IsActive() || shop.m_goTabRoot is not { ActiveInHierarchy: true } root
            || root.Transform.Find(MallAssetPaths.VipPages[shop._showID]) is not { } page) return null;
        return new JsonObject
        {
            ["level"] = shop._VipIndex,
            ["titles"] = new JsonArray([.. Enumerable.Range(1, 3).Select(f => (System.Text.Json.Nodes.JsonNode?)page.Find(MallAssetPaths.Vip2Frame(f) + "/" + MallAssetPaths.Vip2Title)?.GameObject.GetComponent<UILabel>()?.Text)]),
            ["x"] = page.LocalPosition.X,
        };
    }

    /// <summary>The VIP page while it shows: the level, the shown page's title and where that page is (0 once its slide ends).</summary>
    static JsonObject? VipPageState(MallPanel mall)
    {
        if (mall.Tab(MallPanel.TabName.TAB_NAME_VIP) is not VipTab { } vip || !vip.IsActive() || vip.m_goTabRoot?.Transform.Find(MallAssetPaths.VipPages[vip._showID]) is not { } page) return null;
        return new JsonObject
        {
            ["level"] = vip._VipIndex,
            ["title"] = page.Find(MallAssetPaths.VipTitle)?.GameObject.GetComponent<UILabel>()?.Text,
            ["x"] = page.LocalPosition.X,
        };
    }

    /// <summary>The mall's fashion page while it shows: the filter buttons' parts, the ticked one, whether the grid still moves and the listed goods' names.</summary>
    static JsonObject? FashionShopState(zqMallManager mgr)
    {
        if (mgr.m_MallFashionPanel?.GetComponent<FashionWnd_3>() is not { GameObject.ActiveInHierarchy: true } wnd) return null;
        return new JsonObject
        {
            ["filters"] = new JsonArray([.. wnd.FilterNames().Select(n => (System.Text.Json.Nodes.JsonNode?)n)]),
            ["ticked"] = wnd.chooseButton.FirstOrDefault(b => b is { GameObject.ActiveSelf: true, select.ActiveSelf: true })?.Caption,
            ["part"] = wnd.m_nFMallType,
            // The grid springing back into its bounds (new cells in a grid reset while empty).
            ["scrolling"] = wnd.Transform.Find(FashionAssetPaths.MallGrid)?.GameObject.GetComponent<SpringPanel>() is { Enabled: true },
            ["cells"] = new JsonArray([.. wnd.mallCells.Where(c => c.ActiveSelf)
                .Select(c => (System.Text.Json.Nodes.JsonNode?)c.Transform.Find(FashionAssetPaths.GoodsName)?.GameObject.GetComponent<UILabel>()?.Text)]),
        };
    }

    /// <summary>The secret shop once its goods are known: open, the window's lines shown and bought out, refreshes, requests, the banner's step.</summary>
    static JsonObject? SecretShopState()
    {
        if (!zqMysteryShopMgr.HasInstance || zqMysteryShopMgr.Instance is not { } mgr || mgr.ShopItem[0] is not { } slots) return null;
        var wnd = mgr.Window;
        var lines = wnd?.Transform.Find(MysteryShopAssetPaths.Lines);
        var shown = new JsonArray();
        for (int i = 0; lines != null && i < lines.ChildCount; i++)
            if (lines.Find(MysteryShopAssetPaths.LinePrefix + i) is { GameObject.ActiveSelf: true } line)
                shown.Add(line.Find(MysteryShopAssetPaths.GoodsInfo)?.GameObject.ActiveSelf == true
                    ? line.Find(MysteryShopAssetPaths.BoughtOut)?.GameObject.ActiveSelf == true ? "bought" : "buy"
                    : "locked");
        return new JsonObject
        {
            ["open"] = mgr.IsOpen(0),
            ["window"] = wnd is { ActiveInHierarchy: true },
            ["lines"] = shown,
            ["bought"] = slots.Sum(s => s.m_Bought),
            ["prices"] = new JsonArray([.. slots.Select(s => (System.Text.Json.Nodes.JsonNode?)(zqMysteryShopMgr.Goods(s.m_UID)?.CostNum ?? -1))]),
            ["refreshed"] = mgr.ShopInfo[0]?.m_RefreshedCount ?? 0,
            ["buyRequests"] = mgr.buyRequests,
            ["refreshRequests"] = mgr.refreshRequests,
            ["banner"] = mgr.Banner is { GameObject.ActiveInHierarchy: true } b ? b.nStep : -1,
            ["popup"] = GetItemTips.HasInstance && GetItemTips.Instance is { } tips && tips.IsOpen(),
        };
    }

    /// <summary>
    /// The exchange shop: the town hint icon that opens it (its index, -1 when not shown) and, once
    /// made, the window shown, its goods class and tab, each shown panel as "exchange" or "bought" with its cost label.
    /// </summary>
    static JsonObject? ExchangeShopState()
    {
        int icon = zqTown_1.Instance is { } town
            ? Array.FindIndex(town.Btn_ActIcon, b => b is { ActiveInHierarchy: true } && b.GetComponent<zqUIActHintIcon>()?.m_iActID == zqUIActHintIcon.ExchangeShop)
            : -1;
        if (!zqMallManager.HasInstance || zqMallManager.Instance?.ExchangeWindow is not { } wnd) return new JsonObject { ["icon"] = icon, ["window"] = false };
        var panels = new JsonArray();
        foreach (var p in wnd.m_exchangeItems.Where(p => p.IsAlive && p.ActiveSelf))
            panels.Add((p.Transform.Find(MallAssetPaths.LabelBought)?.GameObject.ActiveSelf == true ? "bought " : "exchange ")
                + (p.Transform.Find(MallAssetPaths.PriceSpecial)?.GameObject.GetComponent<UILabel>()?.Text ?? ""));
        return new JsonObject
        {
            ["icon"] = icon,
            ["window"] = wnd.GameObject.ActiveInHierarchy,
            ["goodsClass"] = wnd.m_tempGoodsclass,
            ["tab"] = wnd.m_activeTabID,
            ["panels"] = panels,
            ["buyReplies"] = zqMallManager.Instance!.buyReplies,
        };
    }

    static JsonObject Owned(zqMallManager mgr)
    {
        var o = new JsonObject();
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        foreach (int id in mgr.m_aNormalProducts)
            if (mgr.Product(id) is { } p && !o.ContainsKey(p.ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                o[p.ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture)] = store?.GetItemCount(p.ItemId) ?? 0;
        return o;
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
