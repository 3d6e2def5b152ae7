using System.Text;
using P = ZQ.zqTownInteraction;

namespace Integration.Tests.Town;

/// <summary>
/// The town pop-up for another player, headless against the local gate with a mouse: a click on
/// the gate's stand-in player opens its card; its buttons follow what the local player is (team,
/// guild and rank), and each action asks the feature behind it.
/// </summary>
public sealed class TownInteractionTests : IDisposable
{
    readonly RoadHarness _road = new(configure: o => o.Town.StartDelayMs = 0);
    PointerDriver _pointer = null!;

    public void Dispose()
    {
        _road.Dispose();
    }

    /// <summary>The player's guild, as the guild's state holds it after its information arrived.</summary>
    static void Guild(ulong id, int position)
    {
        var g = zqGuildManager.Instance!;
        g.m_DBID = id;
        g.m_position = position;
        g.m_name = "苍穹";
    }

    zqUICharacter Ui => zqUICharacter.Instance!;
    static Camera? LevelCamera => (zqGameLevel.instance?.mainCamera as zqGameCamera)?.GetCamera();
    GameObject? Wnd => Ui.GetWnd(P.WindowKey);
    P? Pop => Wnd is { ActiveInHierarchy: true } w ? w.GetComponent<P>() : null;
    zqNetChar? Walker() => zqGameLevel.instance?.NetChars().FirstOrDefault(c => c.mDBID == _road.Server.Options.Town.RoleId);
    /// <summary>The guild requests the gate received from this client.</summary>
    List<Protocol.CMessage> _sent => _road.Server.Controls.Received.Snapshot()
        .Where(f => f.Server == ServerKind.Gate && f.Message is CS_GUILD_QUICKADD_REQ or CS_GUILD_ENTER_REQ).Select(f => f.Message!).ToList();

    /// <summary>A name field as it came off the wire (fixed size, padded with zeros).</summary>
    static string Text(byte[] field) => Encoding.UTF8.GetString(field).TrimEnd('\0');

    /// <summary>Waits until the gate has received that many guild requests; gives them.</summary>
    List<Protocol.CMessage> Received(int count)
    {
        _road.Until(() => _sent.Count >= count, count + " guild requests at the gate");
        return _sent;
    }

    void Town(bool walker = true)
    {
        _road.Boot();
        _road.WalkToTown("访客");
        _road.Until(() => (!walker || Walker() != null) && !zqLevelLoading.g_bLoadingUIVisible && Ui.townUi is { ActiveInHierarchy: true },
            "the town" + (walker ? " with the other player" : ""), 60);
        _road.Frames(30);
        if (walker) StandWalkerInView();
        _pointer = new PointerDriver(_road.Frames, _road.Until);
    }

    /// <summary>
    /// The card is what is tested, not the walk: the gate's stand-in player is sent to stand on a spot
    /// that the camera shows clear of the HUD. The hero is born at one of three points, and from some
    /// the town's own loop is in view a few seconds of every twenty, which a starved machine's frames
    /// could miss for minutes.
    /// </summary>
    void StandWalkerInView()
    {
        var town = _road.Server.Options.Town;
        var hero = zqGlobalDatabase.Instance!.mainChar!.Transform.Position;
        Vector3? best = null;
        float bestOff = float.MaxValue;
        for (int x = -8; x <= 8; x++)
            for (int z = -8; z <= 8; z++)
            {
                var at = hero + new Vector3(x, 0, z);
                if (Vector3.Distance(at, hero) < 2.5f) continue;
                var v = LevelCamera!.WorldToViewportPoint(at + new Vector3(0, 1, 0));
                if (v.Z <= 0 || v.X is < 0.3f or > 0.7f || v.Y is < 0.3f or > 0.7f) continue;
                // The whole figure clear: feet, chest and head.
                if (new[] { 0.2f, 1f, 2f }.Any(h => Engine.UI.UICamera.Raycast(PointerDriver.ScreenOf(LevelCamera!, at + new Vector3(0, h, 0))) != null)) continue;
                float off = Math.Abs(v.X - 0.5f) + Math.Abs(v.Y - 0.5f);
                if (off < bestOff) (best, bestOff) = (at, off);
            }
        Assert.True(best != null, "no spot near the hero at " + hero + " that the camera shows clear of the HUD");
        // Read by the gate's walker at its next point: a loop of one spot is a stand there.
        var spot = new TownPoint(best.Value.X - town.CentreX, best.Value.Z - town.CentreZ);
        town.Loop = [spot, spot];
        _road.Until(() => Walker() is { } w && Vector3.Distance(w.Transform.Position, best.Value with { Y = w.Transform.Position.Y }) < 0.3f,
            () => "the other player standing at " + best + " (it is at " + Walker()?.Transform.Position + ")", 120);
    }

    /// <summary>A click on the stand-in player's chest; the card that comes up.</summary>
    P ClickWalker()
    {
        if (Pop != null) _pointer.Click(Wnd!.Transform.Find(P.Background)!.GameObject);
        _road.Until(() => Pop == null, "no card up");
        // Click the stand-in player where the camera shows it, again when the click missed.
        for (int attempt = 0; Pop == null; attempt++)
        {
            Assert.True(attempt < 60, "no card after " + attempt + " clicks on the other player; the last hit "
                + (Engine.UI.UICamera.LastHit is { } hit ? Engine.UI.UIDriver.PathOf(hit) : "nothing"));
            // A HUD panel over the walker would take the click (the middle chat opens the big one over the town).
            _road.Until(() => InView(Walker()) && Engine.UI.UICamera.Raycast(ChestOf(Walker()!)) == null, WalkerSeen, 60);
            _pointer.ClickAt(ChestOf(Walker()!));
            _road.Frames(3);
            // A hit starts the card's load: on a slow machine it takes longer than the frames above.
            _road.Until(() => !Ui.IsWndLoading(P.WindowKey), "the card's window loaded", 60);
        }
        _road.Frames(2);
        return Pop!;
    }

    /// <summary>The step's name with what held it: where the walker stood on the screen and what covered it.</summary>
    string WalkerSeen()
    {
        var w = Walker();
        if (w == null) return "the other player in view, clear of the HUD (no walker in the level)";
        var v = LevelCamera?.WorldToViewportPoint(w.Transform.Position + new Vector3(0, 2, 0));
        var hit = Engine.UI.UICamera.Raycast(ChestOf(w));
        return $"the other player in view, clear of the HUD (walker at {w.Transform.Position}, hero at {zqGlobalDatabase.Instance?.mainChar?.Transform.Position}, viewport {v}, over it "
            + (hit == null ? "nothing" : Engine.UI.UIDriver.PathOf(hit)) + ")";
    }

    static Vector2 ChestOf(zqNetChar w) => PointerDriver.ScreenOf(LevelCamera!, w.Transform.Position + new Vector3(0, 2, 0));

    static bool InView(zqNetChar? w)
    {
        if (w == null || LevelCamera is not { } cam) return false;
        var v = cam.WorldToViewportPoint(w.Transform.Position + new Vector3(0, 2, 0));
        return v.Z > 0 && v.X is > 0.15f and < 0.85f && v.Y is > 0.15f and < 0.85f;
    }

    GameObject Part(string path) => Wnd!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("pop-up lacks " + path);

    bool Line(string text) => Ui.MsgLines?.Any(l => l.label?.Text == text && l.go.ActiveInHierarchy) == true;

    [Fact]
    public void A_tap_on_the_ground_in_the_joystick_mode_says_how_to_move_and_a_quick_second_tap_says_nothing_more()
    {
        Town(walker: false);
        Assert.False(zqGameLevel.instance!.mAutoMode);
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        var start = hero.Transform.Position;
        // A spot of ground beside the hero that no HUD panel covers and the other player is not near.
        Vector3[] beside = [new(1.5f, 0, 1.5f), new(-1.5f, 0, 1.5f), new(1.5f, 0, -1.5f), new(-1.5f, 0, -1.5f), new(2.5f, 0, 0), new(-2.5f, 0, 0)];
        var ground = Vector2.Zero;
        _road.Until(() =>
        {
            foreach (var off in beside)
            {
                var at = start + off;
                var screen = PointerDriver.ScreenOf(LevelCamera!, at);
                if (Engine.UI.UICamera.Raycast(screen) != null || Walker() is { } w && Vector3.Distance(w.Transform.Position, at) < 4f) continue;
                ground = screen;
                return true;
            }
            return false;
        }, "a spot of ground clear of the HUD and the other player");
        _pointer.ClickAt(ground);
        _road.Until(() => Line(FingerInputInitializer.JoystickModeLine), "the joystick mode's line after a tap on the ground");
        int shown() => Ui.MsgLines!.Count(l => l.label?.Text == FingerInputInitializer.JoystickModeLine && l.go.ActiveInHierarchy);
        _pointer.ClickAt(ground);
        _road.Frames(5);
        Assert.Equal(1, shown());
        Assert.True(Vector3.Distance(start, hero.Transform.Position) < 0.5f, "the hero stayed where it stood");
    }

    [Fact]
    public void A_click_on_the_other_player_shows_its_card_whose_buttons_follow_friend_team_and_guild_and_each_asks_its_feature()
    {
        Town();
        var town = _road.Server.Options.Town;
        var pop = ClickWalker();
        Assert.Equal(town.Name, pop.Chosen!.name);
        Assert.False(Part(P.Title).ActiveSelf);
        Assert.Equal(new Vector3(0, 180, 0), Part("character0").Transform.LocalPosition);
        Assert.Equal(town.Name, Part("character0/" + P.NameLabel).GetComponent<UILabel>()!.Text);
        Assert.Equal("Lv." + town.Level, Part("character0/" + P.LevelLabel).GetComponent<UILabel>()!.Text);
        Assert.False(Part("character1").ActiveSelf);
        Assert.Equal([P.BtnAddFriend, P.BtnEquip, P.BtnChat, P.BtnPk], pop.ShownButtons());
        Assert.Equal(90f, Part(P.BtnAddFriend).Transform.LocalPosition.Y);
        Assert.Equal(20f, Part(P.BtnEquip).Transform.LocalPosition.Y);

        // The actions that keep the card up: the friend request goes to the gate by the walker's
        // name, the equipment view asks the gate for the role (its view stands in front of the card).
        _pointer.Click(Part(P.BtnAddFriend));
        _road.Until(() => _road.Server.Controls.Received.Snapshot().Any(f => f.Message is CS_ADD_FRIEND_REQ { m_Info: var a } && a.m_AddType == 0
            && Protocol.Helper.TextOf(a.m_Name) == town.Name), "the friend request at the gate");
        _pointer.Click(Part(P.BtnEquip));
        _road.Until(() => _road.Server.Controls.Received.Snapshot().Any(f => f.Message is CS_ROLE_INF_REQ { m_Req: var r } && r.m_RoleId == town.RoleId && r.m_ReqType == 104),
            "the role information request at the gate");
        Assert.Equal(-400, RanksOfUi.RoleTipPosZ);
        // The gate answers with the walker's view, which stands in front of the card until it is closed.
        const string tipClose = RankAssetPaths.TipRoot + "/" + RankAssetPaths.TipClose;
        _road.Until(() => UIDriver.Find(tipClose) is { } close && UIDriver.WhyNotClickable(close, out _) == null, "the walker's view in front of the card");
        _pointer.Click(UIDriver.Find(tipClose)!);
        _road.Until(() => UIDriver.Find(tipClose) == null, "the walker's view closed");
        _pointer.Click(Part(P.BtnPk));
        Assert.Equal(town.Name, zqGlobalDatabase.Instance!.SOLO_NAME);
        _road.Until(() => _road.Server.Controls.Received.Snapshot().Any(f => f.Message is CS_SOLO_APPLY_REQ { m_RoleDBID: var id } && id == town.RoleId), "the duel challenge at the gate");
        Assert.NotNull(Pop);

        // In a team: the team invitation last.
        zqTeamMgr.Instance!.teamId = 7;
        pop = ClickWalker();
        Assert.Equal([P.BtnAddFriend, P.BtnEquip, P.BtnChat, P.BtnPk, P.BtnInviteTeam], pop.ShownButtons());
        _pointer.Click(Part(P.BtnInviteTeam));
        _road.Until(() => Pop == null, "the card closed by the team invitation");
        _road.Until(() => Line(P.TeamInviteSent), "the team invitation line");
        // The invitation went to the gate for the player's team, naming the other player; the gate knows no team 7 and says so in a box.
        _road.Until(() => _road.Server.Controls.Received.Snapshot().Any(f => f.Message is CS_TEAM_INVITE_REQ i && i.m_TeamID == 7 && Text(i.m_RoleName) == town.Name),
            "the team invitation at the gate");
        _road.Until(() => ActiveConfirm() is { } ok && UIDriver.WhyNotClickable(ok, out _) == null, "the gate's answer");
        _pointer.Click(ActiveConfirm()!);
        _road.Until(() => ActiveConfirm() == null, "the box closed");

        // A guild's common member sees no guild button for a player without a guild; its president invites.
        zqTeamMgr.Instance!.teamId = 0;
        Guild(55, 3);
        pop = ClickWalker();
        Assert.Equal([P.BtnAddFriend, P.BtnEquip, P.BtnChat, P.BtnPk], pop.ShownButtons());
        Guild(55, 1);
        pop = ClickWalker();
        Assert.Equal([P.BtnAddFriend, P.BtnEquip, P.BtnChat, P.BtnPk, P.BtnInviteGuild], pop.ShownButtons());
        _pointer.Click(Part(P.BtnInviteGuild));
        var add = Assert.IsType<CS_GUILD_QUICKADD_REQ>(Assert.Single(Received(1)));
        Assert.Equal((1, town.RoleId, town.Name, 55ul, "苍穹"),
            ((int)add.m_Req.m_Type, add.m_Req.m_RoleId, Text(add.m_Req.m_Name), add.m_Req.m_GuildDBId, Text(add.m_Req.m_GuildName)));

        // The private chat opens the chat and closes the card; the back key closes it too.
        _pointer.Click(Part(P.BtnChat));
        _road.Until(() => Pop == null, "the card closed by the chat");
        Assert.Equal(((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_PRIVATE, town.Name), (zqChatMgr.Instance!.curChatType, zqChatMgr.Instance!.curPrivateToName));
        // The big chat panel came up on the private channel over the town; its close button takes it away.
        _road.Until(() => zqChatControl.m_ChatBigPanel is { ActiveInHierarchy: true } && Engine.UI.UIDump.MovingRoots().Count == 0, "the big chat panel at rest");
        _pointer.Click(zqChatControl.m_ChatBigPanel!.Transform.Find(ChatAssetPaths.CloseButton)!.GameObject);
        _road.Until(() => zqChatControl.m_ChatBigPanel is not { ActiveInHierarchy: true }, "the big chat panel closed");
        ClickWalker();
        InputQueue.KeyDown(KeyCode.Escape);
        _road.Frames(2);
        InputQueue.KeyUp(KeyCode.Escape);
        _road.Until(() => Pop == null, "the card closed by the back key");
    }

    [Fact]
    public void Several_players_are_listed_first_and_guild_requests_check_the_join_level()
    {
        Town(walker: false);
        var me = new charInfo { DBID = 1, name = "甲", level = 14, job = 4 };
        var other = new charInfo { DBID = 2, name = "乙", level = 15, job = 7, guildID = 88 };
        TownInteractionOfUi.ShowTownInteraction(true, new List<charInfo> { me, other }, 1);
        _road.Until(() => Pop != null, "the list");
        Assert.Equal(TownInteractionOfUi.TownInteractionChatX, Wnd!.Transform.LocalPosition.X);
        Assert.True(Part(P.Title).ActiveSelf);
        Assert.Empty(Pop!.ShownButtons());
        Assert.Equal([130f, 0f], new[] { Part("character0"), Part("character1") }.Select(s => s.Transform.LocalPosition.Y));
        Assert.False(Part("character2").ActiveSelf);
        Assert.Equal("乙", Part("character1/" + P.NameLabel).GetComponent<UILabel>()!.Text);

        // The second player has a guild and this one none: the apply button ends the stack; the hero's level decides.
        _pointer.Click(Part("character1"));
        Assert.Equal(1, Pop!.m_charIndex);
        Assert.False(Part(P.Title).ActiveSelf);
        Assert.Equal([P.BtnAddFriend, P.BtnEquip, P.BtnChat, P.BtnPk, P.BtnApplyGuild], Pop.ShownButtons());
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        int level = hero.mLevel;
        hero.mLevel = 14;
        _pointer.Click(Part(P.BtnApplyGuild));
        _road.Until(() => Line(P.GuildApplyTooLow), "the apply refusal");
        Assert.Empty(_sent);
        hero.mLevel = 15;
        _pointer.Click(Part(P.BtnApplyGuild));
        Assert.Equal(88ul, Assert.IsType<CS_GUILD_ENTER_REQ>(Assert.Single(Received(1))).m_Req.m_GuildDBId);
        hero.mLevel = level;

        // A level-14 player without a guild cannot be invited by a vice president.
        Guild(55, 2);
        TownInteractionOfUi.ShowTownInteraction(true, new List<charInfo> { me }, 0);
        _road.Frames(2);
        Assert.Equal(0f, Wnd!.Transform.LocalPosition.X);
        Assert.Equal([P.BtnAddFriend, P.BtnEquip, P.BtnChat, P.BtnPk, P.BtnInviteGuild], Pop!.ShownButtons());
        _pointer.Click(Part(P.BtnInviteGuild));
        _road.Until(() => Line(P.GuildInviteTooLow), "the invitation refusal");
        Assert.Single(_sent);
    }
}
