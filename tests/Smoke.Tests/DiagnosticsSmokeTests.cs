using LocalServer.Http;

namespace Smoke.Tests;

/// <summary>
/// The testers' consoles and the customer service in the real window, by keys and mouse: "#fps 1"
/// typed in chat draws the red frame-rate line at the top left, "@ccmd dps 1" puts the damage meter
/// into the next level's HUD; in a level the chat opens by right Ctrl or a press on the fight's
/// panel and takes the keys, "#sum" brings the test summon and "@ccmd loadtestmap" the console's
/// test level, whose testers' launcher starts the cross-server dungeon by a click; the service tab's conversation gets the agent's answer, closing asks
/// first and shows the rating box, whose "满意" posts the rating. With ZQ_SCREENSHOTS set the
/// pictures are kept as diag-*.png.
/// </summary>
public sealed class DiagnosticsSmokeTests() : WindowGameTest("smoke-diag", "diag-")
{
    const string Middle = zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background, Big = zqChatControl.BigName + "/",
        FightMiddle = zqChatControl.FightMiddleName + "/" + zqChatSmallPanel.Background;

    static JsonObject? Chat(JsonObject d) => d["state"]!["chat"] as JsonObject;

    static string[] Kefu(JsonObject d) =>
        (Chat(d)?["channels"]?["8"] as JsonArray)?.OfType<JsonObject>().Select(r => (string?)r["from"] + ":" + (string?)r["text"]).ToArray() ?? [];

    static bool RedLine(JsonObject d) => (d["state"]!["screenText"] as JsonArray)?.OfType<JsonNode>().Any(t => ((string?)t)?.EndsWith("M ", StringComparison.Ordinal) == true) == true;

    /// <summary>A new role of this name in a town without its walkers, the notice closed.</summary>
    void Start(string role)
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown(role, shots: false);
        TogetherWindowsSmokeTests.CloseTownNotice(_g);
    }

    void OpenBig() => _g.Click(Middle, "the big chat panel slid in", d => (bool?)Chat(d)?["big"] == true
        && (float?)Chat(d)?["bigX"] >= zqChatMgr.TownLayout.End.X - 1 && (int?)d["state"]!["uiMoving"] == 0);

    void Type(string line, string tab = "tabs/channel_world")
    {
        _g.Click(Big + tab, "the channel picked", d => Chat(d)?["channel"] is not null);
        _g.Click(Big + "chatInput", "the input selected", d => (bool?)WindowGame.Shown(d, Big + "chatInput")?["selected"] == true);
        _g.MapKeys(line);
        _g.TypeText(line, "the typed line " + line, d => (string?)Chat(d)?["input"] == line);
    }

    [SkippableFact]
    public void The_frame_rate_line_and_the_damage_meter_by_keys_in_chat()
    {
        Start("Tester");
        OpenBig();
        Type("#fps 1");
        _g.Key("Return", "the red frame-rate line over the picture", RedLine);
        Type("@ccmd dps 1");
        _g.Key("Return", "the line consumed", d => (string?)Chat(d)?["input"] == "" || (string?)Chat(d)?["input"] == "@ccmd dps 1");
        _g.Click(Big + ChatAssetPaths.CloseButton, "the big panel closed", d => (bool?)Chat(d)?["big"] == false && (int?)d["state"]!["uiMoving"] == 0);
        _g.Shot("01-fps-line");

        FightWindow.OpenChapter(_g, null, null);
        FightWindow.StartFirstLevel(_g);
        _g.Until(d => FightWindow.InFight(d) && WindowGame.Shown(d, "DPS/DamageArray/bar0/text") != null && RedLine(d), "the damage meter in the level's HUD", 120);
        _g.Until(d => ((string?)WindowGame.Shown(d, "DPS/DamageArray/bar0/text")?["text"])?.StartsWith("(", StringComparison.Ordinal) == true, "the meter's figures");
        _g.Shot("02-dps-meter");
    }

    [SkippableFact]
    public void In_a_level_the_chat_takes_the_click_and_the_keys_and_the_sum_line_brings_the_spirit()
    {
        Start("Caller");
        FightWindow.OpenChapter(_g, null, null);
        FightWindow.StartFirstLevel(_g);
        _g.Until(FightWindow.InFight, "the level", 120);

        // Right Ctrl opens the big panel over the level; a world line sent there shows on the fight's panel.
        // The key opens it from the fight's chat panel: a press before the HUD put that panel up does nothing.
        _g.Until(d => WindowGame.Shown(d, FightMiddle) != null && (int?)d["state"]!["uiMoving"] == 0, "the fight's chat panel", 120);
        _g.Key("Control_R", "the big chat panel slid in over the level", BigInFight);
        Type("大家好");
        _g.Key("Return", "the line heard on the world channel", d => ChatWindow.Heard(d, "Caller", "大家好"));
        _g.Click(Big + ChatAssetPaths.CloseButton, "the big panel closed over the level", d => (bool?)Chat(d)?["big"] == false && (int?)d["state"]!["uiMoving"] == 0);

        // A press on the fight's panel opens the big panel again, and its input takes the keys.
        _g.Click(FightMiddle, "the big chat panel slid in from the fight's panel", BigInFight);
        var before = FightWindow.HeroAt(FightWindow.Standing(_g, "the hero standing before the typing"));
        Type("#sum 5000 7101");
        // The typed letters went into the line: no walk by S, no skill by S or D.
        Assert.True(System.Numerics.Vector3.Distance(before, FightWindow.HeroAt(_g.ReadDump()!)) < 0.1f, "the hero moved while the line was typed");
        Assert.Null(FightWindow.Hero(_g.ReadDump()!)["skill"]?.ToString() is { Length: > 0 } s ? s : null);
        _g.Key("Return", "the summoned spirit beside the hero", d => FightWindow.Pets(d).Any(p => (uint?)p["tid"] == zqGMCmd.TestSummonId && (int?)p["hp"] > 0));
        _g.Click(Big + ChatAssetPaths.CloseButton, "the big panel closed over the level", d => (bool?)Chat(d)?["big"] == false && (int?)d["state"]!["uiMoving"] == 0);
        _g.Shot("06-summon");

        // The console's test level: its monsters carry the actor inspector, which mirrors their figures.
        _g.Key("Control_R", "the big chat panel slid in over the level", BigInFight);
        Type("@ccmd loadtestmap");
        _g.Key("Return", "the console's test level, its monsters inspected", d => (string?)d["state"]!["scene"] == zqConsoleMgr.TestScene && FightWindow.InFight(d)
            && FightWindow.Monsters(d).Any(m => m["inspector"] is JsonObject i && (int?)i["hp"] == (int?)m["hp"] && (int?)i["hp"] > 0), 120);
    }

    [SkippableFact]
    public void The_test_levels_launcher_starts_the_cross_server_dungeons_match_by_mouse()
    {
        Start("Launcher");
        OpenBig();
        Type("@ccmd loadtestmap");
        const string Enter = zqTestLauncherSpot.ObjectName + "/" + LoadAcitivityLevel.EnterGameLevel;
        _g.Key("Return", "the console's test level with the dungeon's test launcher", d => (string?)d["state"]!["scene"] == zqConsoleMgr.TestScene && FightWindow.InFight(d)
            && WindowGame.Shown(d, Enter) != null && (int?)d["state"]!["uiMoving"] == 0, 120);
        _g.Shot("07-launcher");

        // The test level's inspection tools: the effect preview shows its effects in turn, the board
        // has turned to the camera and the walkable surface is drawn over the floors.
        static JsonObject? Tools(JsonObject d) => d["state"]!["fight"]?["tools"] as JsonObject;
        static JsonArray Showings(JsonObject d, string name) => (Tools(d)?["effects"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(e => (string?)e["name"] == name)?["showings"] as JsonArray ?? [];
        _g.Until(d => Showings(d, "fx_ring").Count > 0, "the preview's first effect shown", 60);
        _g.Shot("09-tools");
        // An effect shows for a few seconds of game time, which a loaded machine may run between two dumps:
        // the order is read from the showings each effect keeps, once the last has ended.
        string[] order = ["fx_ring", "fx_orb", "fx_pillar"];
        var shown = _g.Until(d => order.All(n => Showings(d, n) is [JsonObject { } one, ..] && one["last"] != null), "each effect of the preview shown and gone", 90,
            d => string.Join("; ", order.Select(n => n + " " + Showings(d, n).ToJsonString())));
        var showings = order.Select(n => (JsonObject)Showings(shown, n).Single()!).ToArray();
        foreach (var (name, s) in order.Zip(showings)) Assert.True((bool?)s["played"] == true, name + " shown without its animation: " + s.ToJsonString());
        // Each begins after the one before, which still shows on the frame it begins (a preview stops its
        // delay and its life after its start) and goes before it does.
        for (int i = 1; i < showings.Length; i++)
        {
            int first = (int)showings[i]["first"]!, beforeFirst = (int)showings[i - 1]["first"]!, beforeLast = (int)showings[i - 1]["last"]!;
            Assert.True(beforeFirst < first && first <= beforeLast && beforeLast < (int)showings[i]["last"]!,
                $"{order[i - 1]} {showings[i - 1].ToJsonString()} then {order[i]} {showings[i].ToJsonString()}");
        }
        var tools = Tools(_g.ReadDump()!)!;
        var nav = (JsonObject)((JsonArray)tools["navMeshes"]!).Single()!;
        Assert.Equal(ContentBuilder.TestLevel.WalkableMesh().Triangles.Count / 3, (int?)nav["triangles"]);
        Assert.True((bool?)nav["drawn"]);
        var board = (JsonArray)((JsonObject)((JsonArray)tools["boards"]!).Single()!)["rot"]!;
        Assert.NotEqual(1f, MathF.Abs((float)board[3]!), 2);
        Assert.Equal("wolf_1", (string?)((JsonArray)tools["regens"]!).Single()!["name"]);

        // The enter button asks the gate for the dungeon's match; the gate's run takes the hero into its first scene, and the launcher comes along.
        _g.Click(Enter, "the cross-server dungeon's first scene", d => (string?)d["state"]!["levelType"] == "LuBinWar" && FightWindow.InFight(d)
            && WindowGame.Shown(d, Enter) != null, 120,
            _ => string.Join("; ", _g.Server.Gate.World.Players().Select(p => p.Name + " " + p.Where + " in " + p.Instance)));
        var world = _g.Server.Gate.World;
        var hero = world.Players().Single(p => p.Name == "Launcher");
        Assert.Contains(world.Instances(), i => i.Id == hero.Instance && i.Kind == LocalServer.World.InstanceKind.Lubin);
        _g.Shot("08-launcher-dungeon");

        // The launcher outlives scene loads; its close takes it away.
        _g.Click(zqTestLauncherSpot.ObjectName + "/" + LoadAcitivityLevel.Close, "the launcher gone", d => WindowGame.Shown(d, Enter) == null, 60);
    }

    static bool BigInFight(JsonObject d) => (bool?)Chat(d)?["big"] == true
        && (float?)Chat(d)?["bigX"] >= zqChatMgr.FightLayout.End.X - 1 && (int?)d["state"]!["uiMoving"] == 0;

    [SkippableFact]
    public void A_service_chat_gets_the_agents_answer_and_the_rating_posts()
    {
        Start("Asker");
        OpenBig();
        _g.Click(Big + ChatAssetPaths.ChannelOnline, "the welcome line", d => Kefu(d).Contains(WebAPI.SystemName + ":" + WebAPI.WelcomeText));
        Type("你好", ChatAssetPaths.ChannelOnline);
        _g.Key("Return", "the agent's answer", d => Kefu(d).Any(l => l.StartsWith(WebAPI.AgentName + ":" + HttpEndpoints.KefuAgentPrefix, StringComparison.Ordinal)));
        _g.Shot("03-service-chat");
        _g.Click(Big + ChatAssetPaths.CloseButton, "the question before leaving", d => WindowGame.Shown(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        _g.Shot("04-leave-question");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the rating box", d => (bool?)Chat(d)?["commentBox"] == true);
        _g.Shot("05-rating-box");
        _g.Click("CommentBox(Clone)/msg_ok", "the rating posted and the service left", _ => _g.Server.Http.KefuPosts.Any(p => p is { MsgType: 3, Content: "1", Status: 200 })
            && _g.Server.Http.KefuPosts.Any(p => p.Cmd == 4358));
    }
}
