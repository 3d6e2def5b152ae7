using System.Text.Json.Nodes;
using Engine.Imaging;
using LocalServer.Storage;
using static Smoke.Tests.GuideWindow;

namespace Smoke.Tests;

/// <summary>
/// The first windows a player meets, drawn to be read, in the real window with the OS mouse: each
/// thing's icon its own (by the dump and by the pixels: never the placeholder, never blank, two
/// things never one picture), each box over the window it interrupts, the tutorial before the
/// start-up offers, and no dim left once its window has gone (the light outside the window comes
/// back). The roads: a new role's first login, the main task's level result and claim, a mail's
/// attachments, the camp battle's end, the town after the box that says the team was left. With
/// ZQ_SCREENSHOTS set the pictures are kept as readable-*.png (the page docs/readable.md).
/// </summary>
public sealed class ReadableSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-readable", "readable-");

    public void Dispose() => _g.Dispose();

    static JsonObject? Season(JsonObject d) => d["state"]!["season"] as JsonObject;
    static bool AtRest(JsonObject d) => (int?)d["state"]!["uiMoving"] == 0;
    /// <summary>At rest with every shown picture drawn: none waits for its atlas (an item's picture is loaded after its window shows).</summary>
    static bool Drawn(JsonObject d) => AtRest(d) && !Widgets(d).Any(w => (bool?)w["missing"] == true);
    static bool Popup(JsonObject d) => (bool?)d["state"]!["itemsPopup"]?["open"] == true && (int?)d["state"]!["itemsPopup"]?["pending"] == 0;

    /// <summary>The mean light of a part of a picture given in screen pixels (the picture's rows count from the bottom).</summary>
    static double Light(Texture2D t, float x0, float y0, float x1, float y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)y0; y < (int)y1; y += 3)
            for (int x = (int)x0; x < (int)x1; x += 3)
            {
                if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) continue;
                var (r, g, b, _) = t.GetPixel(x, t.Height - 1 - y).ToBytes();
                sum += 0.3 * r + 0.59 * g + 0.11 * b;
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The light at the screen's two sides, outside the windows' frames.</summary>
    static double Sides(Texture2D t) => (Light(t, 0, 180, 110, 540) + Light(t, 1170, 180, 1280, 540)) / 2;

    /// <summary>
    /// The light of the town HUD's buttons that stand where they are whatever the view (the top
    /// row, the daily row, the system and campaign buttons): the scene behind the sides changes
    /// with where the hero stands, these do not.
    /// </summary>
    static double TownHud(Texture2D t) => (Light(t, 385, 25, 935, 70) + Light(t, 10, 385, 260, 455) + Light(t, 1115, 540, 1260, 660)) / 3;

    /// <summary>
    /// A dim that went with its window: the sides are well lighter than while the window (and its
    /// dim) stood and, where the road has a picture of the open town, the town's HUD is as light as in it.
    /// </summary>
    static void NoDimLeft(Texture2D dimmed, Texture2D after, string where, Texture2D? clear = null)
    {
        double before = Sides(dimmed), now = Sides(after);
        Assert.True(now > before * 1.4, $"{where}: the screen's sides keep {now:F0} of light against {before:F0} under the window's dim: a dim was left");
        if (clear != null)
            Assert.True(TownHud(after) > TownHud(clear) * 0.9, $"{where}: the town's HUD keeps {TownHud(after):F0} of light against {TownHud(clear):F0} with nothing open: a dim was left");
    }

    static IEnumerable<JsonObject> Widgets(JsonObject d) => (d["widgets"] as JsonArray)?.OfType<JsonObject>() ?? [];

    static float[] RectOf(JsonObject w) => [.. ((JsonArray)w["rect"]!).Select(v => (float)(double)v!)];

    /// <summary>
    /// Every item picture shown under <paramref name="within"/> is its thing's own: named by the
    /// thing (not the placeholder, not a name its atlas lacks), drawn (many colours where it
    /// stands, not blank), and two things never show one picture (their pixels differ).
    /// </summary>
    static void OwnPictures(Texture2D pic, JsonObject dump, string within, int atLeast, string where)
    {
        // The pictures a person sees: not faded, and whole inside any list that clips them (a row scrolled away is not looked at).
        static bool Seen(JsonObject w)
        {
            if (w["clip"] is not JsonArray c) return true;
            float[] r = RectOf(w), k = [.. c.Select(v => (float)(double)v!)];
            return r[0] >= k[0] - 1 && r[1] >= k[1] - 1 && r[0] + r[2] <= k[0] + k[2] + 1 && r[1] + r[3] <= k[1] + k[3] + 1;
        }
        var icons = Widgets(dump).Where(w => ((string?)w["path"])?.Contains(within, StringComparison.Ordinal) == true && (string?)w["name"] == ZQ.zqItemIcon_1.IconChild
            && (string?)w["kind"] == "sprite" && ((double?)w["alpha"] ?? 1) > 0.5 && Seen(w)).ToList();
        Assert.True(icons.Count >= atLeast, $"{where}: {icons.Count} item pictures shown, {atLeast} looked for");
        var byPixels = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var icon in icons)
        {
            string sprite = (string?)icon["sprite"] ?? "", path = (string?)icon["path"] ?? "";
            Assert.False(sprite == UiLayout.Placeholder || sprite.Length == 0, $"{where}: {path} draws the placeholder");
            Assert.False((bool?)icon["missing"] == true, $"{where}: {path} names '{sprite}', which its atlas lacks");
            var r = RectOf(icon);
            var colours = new HashSet<(int, int, int)>();
            var sb = new System.Text.StringBuilder();
            for (int y = (int)(r[1] + r[3] * 0.2f); y < r[1] + r[3] * 0.8f; y += 2)
                for (int x = (int)(r[0] + r[2] * 0.2f); x < r[0] + r[2] * 0.8f; x += 2)
                {
                    var (cr, cg, cb, _) = pic.GetPixel(Math.Clamp(x, 0, pic.Width - 1), pic.Height - 1 - Math.Clamp(y, 0, pic.Height - 1)).ToBytes();
                    colours.Add((cr / 16, cg / 16, cb / 16));
                    sb.Append(cr / 32).Append(cg / 32).Append(cb / 32);
                }
            Assert.True(colours.Count >= 6, $"{where}: {path} ('{sprite}') stands blank ({colours.Count} colours)");
            string key = sb.ToString();
            if (byPixels.TryGetValue(key, out var other) && other != sprite) Assert.Fail($"{where}: {path} ('{sprite}') looks the same as '{other}'");
            byPixels[key] = sprite;
        }
    }

    [SkippableFact]
    public void A_new_roles_first_login_meets_the_tutorial_then_the_retrieval_its_box_over_it_and_no_dim_left()
    {
        _g.Launch(new GameRun { ServerSetup = o => { o.Roles.Tutorial = true; o.Roles.RetrieveOffer = true; } });
        _g.CreateRoleToTown("Novice", shots: false, job: "warrior", townReady: d => Mask(d) != null);
        // The tutorial first: the retrieval waits for its class, nothing opens over its mask.
        FirstClass(_g, "01-first-lesson", "02-lesson-word");
        // The lesson left the main task window open; the retrieval comes over nothing else, once it is closed.
        if ((bool?)_g.ReadDump()?["state"]?["missions"]?["window"] == true)
            _g.Click("MissionPanel(Clone)/MainFrame/btn_Close", "the main task window closed", d => (bool?)d["state"]!["missions"]?["window"] != true, 30);
        var retrieval = _g.Until(d => (bool?)Season(d)?["retrieve"] == true && AtRest(d) && Mask(d) == null, "the retrieval window, the class over", 120);
        Assert.DoesNotContain(Widgets(retrieval), w => ((string?)w["path"])?.Contains("maskpanel(Clone)", StringComparison.Ordinal) == true);
        var open = _g.Shot("03-retrieval");
        OwnPictures(open, _g.ShotDump, "ResourceRetrievePanel(Clone)", 3, "the retrieval window");
        // Its free experience taken: the "恭喜获得" box over the window.
        _g.Click("ResourceRetrievePanel(Clone)/" + ZQ.SeasonPaths.RRow0 + "/" + ZQ.SeasonPaths.RBtnBase, "the experience retrieved", d => Popup(d) && AtRest(d));
        var boxed = _g.Shot("04-retrieved-box");
        OwnPictures(boxed, _g.ShotDump, "GetItemTips(Clone)", 1, "the retrieved box");
        int Order(string window) => Widgets(_g.ShotDump).Where(w => ((string?)w["path"])?.Contains(window, StringComparison.Ordinal) == true && w["draw"] is JsonArray)
            .Select(w => (int)((JsonArray)w["draw"]!)[0]!).DefaultIfEmpty(-1).Min();
        Assert.True(Order("GetItemTips(Clone)") > Order("ResourceRetrievePanel(Clone)"), "the box is drawn under the window it came from");
        _g.Key("Escape", "the box closed", d => !Popup(d) && AtRest(d));
        _g.Click("ResourceRetrievePanel(Clone)/" + ZQ.SeasonPaths.RClose, "the retrieval closed", d => (bool?)Season(d)?["retrieve"] != true && Drawn(d));
        var town = _g.Shot("05-town");
        NoDimLeft(open, town, "the town after the retrieval");
    }

    [SkippableFact]
    public void The_main_tasks_level_result_and_its_claim_show_each_reward_by_its_own_picture()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Pathfinder", shots: false, job: "warrior");
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        _g.Server.Store.SetLevelProgress(role.DbId, new LevelProgress(11021, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)));
        _g.BackToSelectionAndEnter();
        TaskWindow.PlayMainLine(_g, shots: false, atResult: () =>
        {
            var result = _g.Shot("06-level-result");
            OwnPictures(result, _g.ShotDump, "jiesuanWndNew(Clone)", 1, "the level's result");
        }, atReward: () =>
        {
            var claim = _g.Shot("07-task-claim");
            OwnPictures(claim, _g.ShotDump, "GetItemTips(Clone)", 2, "the main task's claim");
            // Experience and materials are no gear: no required level under their pictures.
            Assert.DoesNotContain(Widgets(_g.ShotDump), w => ((string?)w["path"])?.Contains("GetItemTips(Clone)", StringComparison.Ordinal) == true
                && ((string?)w["text"])?.StartsWith("Lv.", StringComparison.Ordinal) == true);
        });
    }

    [SkippableFact]
    public void A_system_mails_attachments_show_the_purses_marks_and_the_items_own_pictures()
    {
        _g.Launch();
        _g.CreateRoleToTown("Reader", shots: false);
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        const string title = "排行奖励";
        // A ranking's reward mail (gold, diamonds and stones), there at the next entry.
        _g.Server.Store.AddSystemMail(role.DbId, ServerStore.GateMailSender, title, "恭喜你获得排行奖励。", 0, [(100, 5000), (101, 50), (3010, 3)], DateTimeOffset.Now.ToUnixTimeSeconds());
        _g.BackToSelectionAndEnter();
        _g.Click(ZQ.zqMailMgr.MailBtn, "the mailbox with the mail", d => MailWindow.Row(d, title) != null && AtRest(d), 60);
        _g.Click("mailitem0", "the mail's detail", d => MailWindow.Mail(d)?["detail"] is not null && AtRest(d));
        var detail = _g.Shot("08-mail-attachments");
        OwnPictures(detail, _g.ShotDump, "MailDetailWnd(Clone)", 3, "the mail's attachments");
        Assert.Contains(Widgets(_g.ShotDump), w => (string?)w["sprite"] == ZQ.zqItemIcon_1.CommonIcon(100));
    }

    [SkippableFact]
    public void The_camp_battles_end_leaves_no_dim_over_the_town()
    {
        _g.Launch(new GameRun
        {
            ServerSetup = o =>
            {
                o.World.Camp15.Players = 2;
                o.World.Camp15.FillWithRobotsAfterMs = 1_000;
                o.World.Camp15.CountdownMs = 2_000;
                o.World.Camp15.DurationMs = 25_000;
                o.World.CampBattle.WinResource = 1_000_000;
            },
        });
        _g.CreateRoleToTown("Camper", shots: false);
        const string sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, pvp = "SysPanel/TableBig/Btn_Pvp";
        static JsonObject? Camp(JsonObject d) => d["state"]!["camp"] as JsonObject;
        _g.CloseNoticeFor(sys);
        _g.Until(Drawn, "the town at rest, its pictures drawn");
        var clear = _g.Shot("09-camp-town");
        _g.Click(sys, "the system panel", d => WindowGame.Widget(d, pvp) != null);
        _g.Click(pvp, "the PVP centre", d => (bool?)d["state"]!["pvp"]?["centre"] == true);
        _g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[5].Path, "the camp battle window", d => (bool?)Camp(d)?["window"] == true && AtRest(d), 60);
        _g.Click("PVP15V15(Clone)/" + ZQ.zqPVP15V15Wnd.ApplyButton, "the battle",
            d => (bool?)Camp(d)?["battle"] == true && (bool?)Camp(d)?["campInfo"] == true && (bool?)d["state"]!["loading"] == false, 180);
        _g.Click("PVP15V15CampInfo(Clone)/" + ZQ.zqPVP15V5CampInfoWnd.CloseButton, "the camp lists closed", d => (bool?)Camp(d)?["campInfo"] == false && AtRest(d));
        var battle = _g.Shot("10-camp-battle");
        var result = _g.Until(d => (bool?)Camp(d)?["result"] == true && AtRest(d), "the battle's end and its result", 180);
        var end = _g.Shot("11-camp-end");
        _g.Until(d => WindowGame.InTown(d) && (bool?)Camp(d)?["window"] == true && AtRest(d), "the town and the camp battle window", 180);
        _g.Click("PVP15V15(Clone)/" + ZQ.zqPVP15V15Wnd.CloseButton, "the camp window closed", d => (bool?)Camp(d)?["window"] != true && Drawn(d));
        var town = _g.Shot("12-town-after-camp");
        NoDimLeft(end, town, "the town after the camp battle", clear);
        // Nothing of the battle stays on the town's screen: none of its floating numbers.
        Assert.DoesNotContain(Widgets(_g.ShotDump), w => ((string?)w["path"])?.Contains("ImageText(Clone)", StringComparison.Ordinal) == true);
        // Through the battle its field was never dimmed: as light as the town at its sides.
        Assert.True(Sides(battle) > Sides(end) * 1.4, $"the battle's field kept {Sides(battle):F0} of light against {Sides(end):F0} under the result");
    }

    [SkippableFact]
    public void The_box_that_says_the_team_was_left_goes_with_its_dim()
    {
        _g.Launch(new GameRun { ServerSetup = o => o.World.ReconnectGraceMs = 3_000 });
        _g.CreateRoleToTown("Dropped", shots: false);
        const string sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, lobby = TeamWindowsSmokeTests.Lobby;
        _g.CloseNoticeFor(sys);
        _g.Until(Drawn, "the town at rest, its pictures drawn");
        var clear = _g.Shot("13-town");
        _g.Click(sys, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Team") != null);
        _g.Click("SysPanel/TableBig/Btn_Team", "the team lobby", d => (int?)TeamWindowsSmokeTests.Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList);
        _g.Click(lobby + "createPanel/copyList/copy0", "the dungeon chosen", d => true);
        _g.Click(lobby + "createPanel/btn_create", "a team of one", d => (bool?)TeamWindowsSmokeTests.Team(d)?["leader"] == true);
        // The game gone longer than the gate waits for it: at its return the gate says the team was left.
        ulong role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!.DbId;
        _g.Restart();
        _g.Click("bbsWnd(Clone)/Btn_bbswnd_close", "the notice closed", d => WindowGame.Shown(d, "bbsWnd(Clone)/Btn_bbswnd_close") == null, 120);
        _g.Until(_ => _g.Server.Gate.World.Player(role) == null, "the gate done waiting for the game that went", 60);
        _g.Click("LoginWnd/bt_StartGame", "role selection", d => (string?)d["state"]!["scene"] == "$SelectRole" && WindowGame.Widget(d, "SelectCharWnd(Clone)/bt_start") != null, 90);
        _g.Click("SelectCharWnd(Clone)/sp_link/role0", "the role chosen", d => WindowGame.Widget(d, "SelectCharWnd(Clone)/bt_start") != null);
        _g.Click("SelectCharWnd(Clone)/bt_start", "the town and the box",
            d => WindowGame.InTown(d) && (string?)d["state"]!["boxText"] == LocalServer.World.GameWorld.TextDroppedFromTeam && AtRest(d), 120);
        var box = _g.Shot("14-dropped-box");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the box closed", d => (bool?)d["state"]!["box"] != true && AtRest(d));
        // The day's notice came with the town again: it goes too, and the town is as light as before.
        _g.CloseNoticeFor(sys);
        _g.Until(d => WindowGame.Shown(d, "bbsWnd(Clone)/Btn_bbswnd_close") == null && Drawn(d), "the town with nothing open");
        var town = _g.Shot("15-town-after-box");
        NoDimLeft(box, town, "the town after the box", clear);
    }
}
