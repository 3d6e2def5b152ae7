using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>What the task roads read in the dump (the tasks' state, the dialogue under way, texts, the hero and the NPCs) and a task dialogue played through.</summary>
public static class TaskWindow
{
    public static JsonObject? Missions(JsonObject d) => d["state"]!["missions"] as JsonObject;
    public static int Dialogue(JsonObject d) => (int?)Missions(d)?["dialogue"]?["stage"] ?? 0;
    public static Vector3 HeroPos(JsonObject d) => Vec(d["state"]!["hero"]?["pos"]);
    static Vector3 Npc(JsonObject d, string name) => Vec(Missions(d)?["npcs"]?[name]);
    public static float Ground(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The dialogue of a stage, the hero by its speaker: pictured once its first line shows, then gone on by Enter to its end.</summary>
    public static void PlayDialogue(WindowGame g, int stage, string speaker, string? shot)
    {
        var shown = g.Until(d => Dialogue(d) == stage && (int?)Missions(d)?["dialogue"]?["step"] >= 5, "dialogue " + stage + " at its first line", 120,
            d => "dialogue " + Missions(d)?["dialogue"]?.ToJsonString() + ", hero at " + HeroPos(d));
        Assert.True(Ground(HeroPos(shown), Npc(shown, speaker)) < 3f, "the hero walked to " + speaker + ": " + HeroPos(shown) + " / " + Npc(shown, speaker));
        if (shot != null) g.Shot(shot);
        // A short next line can be written out whole between two dumps of a slow game: its number says it came.
        static int Line(JsonObject d) => (int?)Missions(d)?["dialogue"]?["line"] ?? -1;
        for (int i = 0; i < 6; i++)
        {
            var now = g.Until(d => Dialogue(d) != stage || (int?)Missions(d)?["dialogue"]?["step"] is 5 or > 5, "dialogue " + stage + "'s line written out", 60);
            if (Dialogue(now) != stage) break;
            int line = Line(now);
            g.Key("Return", "the next line of " + stage + " after line " + line,
                d => Dialogue(d) != stage || Line(d) != line || (int?)Missions(d)?["dialogue"]?["step"] is not 5);
        }
        g.Until(d => Dialogue(d) != stage, "dialogue " + stage + " ended", 30);
    }

    public const string Bar = "MainCity/left/btn_mainquest/MiniTaskBar/";

    /// <summary>
    /// A new role's first main task from the town bar: "点击前往" walks to the campaign NPC, whose
    /// dialogue opens the task's level; the level won in full auto (the role must hold a level that
    /// opens it); "前往领取" walks to the elder, whose dialogue ends in the claim and its reward; the
    /// next task's dialogues, its map closed, the town face again with the second task in the bar.
    /// </summary>
    /// <param name="atResult">Run at the level's result, at rest (a road's own checks there).</param>
    /// <param name="atReward">Run at the claim's reward pop-up, at rest.</param>
    public static void PlayMainLine(WindowGame g, bool shots, Action? atResult = null, Action? atReward = null)
    {
        g.Until(d => Text(d, Bar + "Title") == "主线：初入战场！" && Text(d, Bar + "State") == "[ffffff]点击前往", "the first task in the town bar", 60);
        g.Until(UiAtRest, "the town at rest");
        if (shots) g.Shot("01-town-bar");

        // 点击前往: the walk to the campaign NPC, its dialogue, the map at the task's level.
        var start = HeroPos(g.ReadDump()!);
        g.Click(Bar + "MiniTaskGotoBtn", "the walk to the campaign NPC", d => Dialogue(d) == 4101 || Ground(HeroPos(d), start) > 0.3f, 30);
        PlayDialogue(g, 4101, "Npc_human_elite_trooper", shots ? "02-go-dialogue" : null);
        g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the campaign map at the task's level", 60);
        Assert.Equal("幽暗森林", Text(g.ReadDump()!, "LevelPrepare/" + ZQ.CampaignAssetPaths.PrepTitle));
        if (shots) g.Shot("03-level");

        // The level in full auto, won; back in the town the bar offers the claim.
        g.Click("LevelPrepare/btn_start", "the level", d => InFight(d) && (string?)d["state"]!["scene"] == FirstScene && Skills(d).Any(), 180);
        ToFullAuto(g);
        g.Until(d => (bool?)Fight(d)["resultShown"] == true && UiAtRest(d), "the level won and its result", 400,
            d => string.Join(", ", Monsters(d).Where(Alive).Select(m => m["name"] + " hp " + m["hp"])));
        atResult?.Invoke();
        g.Click("btnRoot/btn_backtown", "the town", d => WindowGame.InTown(d), 120);
        g.Until(d => Text(d, Bar + "State") == "[00ff00]前往领取" && WindowGame.Shown(d, Bar + "redpoint") != null && UiAtRest(d), "the claim offered with its red point", 60);
        if (shots) g.Shot("04-claimable");

        // The claim: the walk to the elder, the finish dialogue, the reward pop-up.
        start = HeroPos(g.ReadDump()!);
        g.Click(Bar + "MiniTaskGetBtn", "the walk to the elder", d => Dialogue(d) == 4102 || Ground(HeroPos(d), start) > 0.3f, 30);
        PlayDialogue(g, 4102, "Npc_human_erlich", null);
        g.Until(d => (string?)Missions(d)?["reward"] == "领取成功：" && UiAtRest(d), "the reward pop-up", 60);
        if (shots) g.Shot("05-reward");
        atReward?.Invoke();
        g.Click("GetItemTips(Clone)/btn_Close", "the next task held", d => (int?)Missions(d)?["main"] == 1002, 30);

        // The next task's lead dialogue, then the hero walks on by himself to its start dialogue.
        PlayDialogue(g, 4103, "Npc_human_erlich", shots ? "06-lead-dialogue" : null);
        PlayDialogue(g, 4104, "Npc_human_elite_trooper", null);
        g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the map at the second task's level", 60);
        g.Click(ZQ.CampaignAssetPaths.LevelChoose + "/" + ZQ.CampaignAssetPaths.Close, "the chapter window closed", d => WindowGame.Widget(d, "LevelPrepare/btn_start") == null, 30);
        g.Click(ZQ.zqTown_1.WorldMapFace + "/town", "the town face", d => WindowGame.Widget(d, "btn_mainquest/btn_main") != null, 30);
        g.Until(d => Text(d, Bar + "Title") == "主线：勤学苦练！", "the second task in the bar", 30);
    }

    public const string Daily = "MissionPanel2(Clone)/";
    public static JsonObject? Of(JsonObject d, string part) => Missions(d)?[part] as JsonObject;
    public static int Points(JsonObject d, string part) => (int?)Of(d, part)?["points"] ?? -1;
    public static bool Open(JsonObject d, string part) => (bool?)Of(d, part)?["window"] == true;
    public static string? Reward(JsonObject d) => (string?)Missions(d)?["reward"];

    /// <summary>The reward pop-up of a claim, at rest, closed by its button.</summary>
    public static void CloseReward(WindowGame g, string title)
    {
        g.Until(d => Reward(d) == title && UiAtRest(d), "the pop-up " + title, 30);
        g.Click("GetItemTips(Clone)/btn_Close", "the pop-up closed", d => Reward(d) == null, 30);
    }

    /// <summary>The day's list from the town's button: the lead task and the sign-in claimed (50 points), the first box claimed with them.</summary>
    public static void ClaimDailyAndBox(WindowGame g, bool shots)
    {
        // The daily list: the lead task first, its claim pays its points.
        g.Click("MainCity/left/btn_everydayquest", "the daily window", d => Open(d, "daily") && Text(d, Daily + "EverydayMission/MissionView/PanelGrid/Item_0/Title") == "VIP每日礼包", 30);
        g.Until(d => UiAtRest(d) && Points(d, "daily") == 0 && Text(d, Daily + "BottomFrame/boxes/box1/needcount") == "30", "the window at rest with its boxes", 30);
        if (shots) g.Shot("02-daily-list");
        g.Click("ButtonGet15000", "the lead task claimed", d => Points(d, "daily") == 20 && Reward(d) == "领取成功：", 30);
        g.Until(d => UiAtRest(d), "the claim's pop-up at rest", 30);
        if (shots) g.Shot("03-claim-popup");
        CloseReward(g, "领取成功：");
        g.Click("ButtonGet3001", "the sign-in claimed", d => Points(d, "daily") == 50, 30);
        CloseReward(g, "领取成功：");
        g.Until(d => WindowGame.Shown(d, Daily + "BottomFrame/boxes/box1/Fx_Ronglian_003") != null && UiAtRest(d), "box 1 ready", 30);
        if (shots) g.Shot("04-box-ready");

        // A reached box claims once.
        g.Click(Daily + "BottomFrame/boxes/box1", "box 1 claimed", d => (Of(d, "daily")?["boxes"]?.AsArray().Count ?? 0) == 1 && Reward(d) == "奖励领取成功", 30);
        g.Until(d => UiAtRest(d), "the box pop-up at rest", 30);
        if (shots) g.Shot("05-box-claimed");
        CloseReward(g, "奖励领取成功");
    }
}
