using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The growth windows for a person, in the real window with the OS mouse and keyboard: each window
/// opened from the town, looked at (no two texts over each other, no text under a picture or out of
/// its button, no text cut, no placeholder picture), closed by its close button and again by the
/// Back key; after every close the town is drawn and answers. One road a family of windows (they
/// run side by side). With ZQ_SCREENSHOTS set its pictures are kept as growth-windows-*.png.
/// </summary>
public sealed class GrowthWindowsSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-growth-windows", "growth-windows-");
    readonly List<string> _faults = new();
    public void Dispose() => _g.Dispose();

    const string Sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, SysPanel = "SysPanel/";
    const string Role = "MainCity/rightbottom/Sys1/SysBtns/Btn_Role", Skill = "MainCity/rightbottom/Sys1/SysBtns/Btn_Skill";

    /// <summary>The town drawn and answering: its HUD's buttons reachable, no window holding full-screen mode.</summary>
    static bool Town(JsonObject d) => WindowGame.InTown(d) && WindowGame.Widget(d, Sys) != null && Ready(d);

    /// <summary>At rest and taking input: no tween moving a window, no wait spinner (it holds the keys back), no box.</summary>
    static bool Ready(JsonObject d) => UiAtRest(d) && (bool?)d["state"]!["smallLoading"] != true && (bool?)d["state"]!["box"] != true
        // The role window lets the Back key be while its success effect plays.
        && (d["state"]!["roleWnd"] is not JsonObject r || (bool?)r["effectDone"] != false);

    /// <summary>At rest with a question up (the rest of <see cref="Ready"/> but the box).</summary>
    static bool AtRestUnderBox(JsonObject d) => UiAtRest(d) && (bool?)d["state"]!["smallLoading"] != true;

    /// <summary>The Back key, once the game takes it.</summary>
    JsonObject Back(string effect, Func<JsonObject, bool> done, bool boxUp = false)
    {
        _g.Until(boxUp ? AtRestUnderBox : Ready, "the game ready for the Back key (" + effect + ")");
        return _g.Key("Escape", effect, done);
    }

    /// <summary>Looks at what is on the screen now (at rest) and keeps its faults under a name.</summary>
    void Look(string where, string shot, string? within = null, bool boxUp = false)
    {
        _g.Until(boxUp ? AtRestUnderBox : Ready, where + " at rest");
        _g.Shot(shot);
        var found = UiLayout.Problems(_g.ShotDump, within);
        // An item picture names its sprite at once and takes its item atlas when the atlas comes (a
        // frame or two, longer on a loaded machine): until then the sprite names a picture of the
        // atlas it has. Such a fault counts when it lasts three seconds of the game's frames.
        static bool Missing(string p) => p.StartsWith("missing:", StringComparison.Ordinal);
        if (found.Any(Missing))
        {
            long from = WindowGame.FrameOf(_g.ShotDump);
            var later = _g.Until(d => !UiLayout.Problems(d, within).Any(Missing) || WindowGame.FrameOf(d) - from >= 3 * _g.FramesPerSecond,
                where + ": its missing pictures come or last");
            var lasting = UiLayout.Problems(later, within).Where(Missing).ToHashSet();
            found = found.Where(p => !Missing(p) || lasting.Contains(p)).ToList();
        }
        foreach (var p in found) _faults.Add(where + ": " + p);
    }

    /// <summary>
    /// A window opened by its steps from the town, looked at, closed by its close button, opened
    /// again and closed by the Back key (once a window on the way, topmost first); the town after each.
    /// </summary>
    void Window(string name, string shot, string[] open, Func<JsonObject, bool> shown, string[] close, Func<JsonObject, bool>[]? between = null, Action? inside = null)
    {
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < open.Length; i++)
                _g.Click(open[i], i == open.Length - 1 ? name : name + " (step " + (i + 1) + ")", i == open.Length - 1 ? d => shown(d) && Ready(d) : Ready);
            if (round == 0)
            {
                Look(name, shot);
                inside?.Invoke();
                for (int i = 0; i < close.Length; i++)
                    _g.Click(close[i], name + " closed by its button", i == close.Length - 1 ? Town : Ready);
            }
            else
            {
                // Each press closes one window: the windows it opened from first, then the town.
                foreach (var (step, i) in (between ?? []).Select((b, i) => (b, i)))
                    Back(name + " closed by the Back key (" + (i + 1) + ")", d => step(d) && Ready(d));
                Back(name + " closed by the Back key", Town);
            }
            Look("the town after " + name + (round == 0 ? "'s close button" : "'s Back key"), shot + "-closed" + round);
        }
    }

    /// <summary>A window's help page: its "?" opens it over the window, its cross closes it, opened again the Back key does.</summary>
    void HelpPage(string name, string shot, string open, string close, Func<JsonObject, bool> under)
    {
        _g.Click(open, name, d => Up(d, close) && Ready(d));
        Look(name, shot);
        _g.Click(close, name + " closed by its cross", d => !Up(d, close) && under(d) && Ready(d));
        _g.Click(open, name + " again", d => Up(d, close) && Ready(d));
        Back(name + " closed by the Back key", d => !Up(d, close) && under(d) && Ready(d));
    }

    /// <summary>Fails with every fault found, each once with the places it was seen (the town's own are seen under every window).</summary>
    void AssertNoFaults()
    {
        var byFault = _faults.Select(f => f.Split(": ", 2)).GroupBy(f => f[1], f => f[0]).ToList();
        Assert.True(byFault.Count == 0, byFault.Count + " layout faults:\n" + string.Join("\n", byFault.Select(g => g.Key + "  (in " + string.Join("; ", g.Distinct().Take(3)) + (g.Distinct().Count() > 3 ? " …" : "") + ")")));
    }

    static JsonObject? RoleState(JsonObject d) => d["state"]!["roleWnd"] as JsonObject;

    /// <summary>Whether anything of a window (by its object's name) is drawn.</summary>
    static bool Drawn(JsonObject d, string window) => (d["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.Contains("/" + window + "/", StringComparison.Ordinal) == true) == true;

    [SkippableFact]
    public void The_role_skill_rune_star_smelting_divine_and_handbook_windows_read_right_and_close_both_ways()
    {
        _g.Launch(new GameRun { NewRoleLevel = LocalServer.Servers.JobChanges.OpenLevel });
        _g.CreateRoleToTown("Looker", shots: false, job: "warrior");
        Look("the town", "00-town");

        Window("the role window", "01-role", [Role], d => RoleState(d) != null, [ZQ.RoleAssetPaths.Close], inside: () =>
        {
            _g.Click(ZQ.RoleAssetPaths.TabRole, "the property page", d => RoleState(d) is { } r && (bool?)r["bag"] == false && UiAtRest(d));
            Look("the role window's property page", "02-role-props");
            _g.Click(ZQ.RoleAssetPaths.TabBag, "the bag page", d => RoleState(d) is { } r && (bool?)r["bag"] == true && UiAtRest(d));
        });
        // The sell view over the role window: the Back key closes it alone.
        _g.Click(Role, "the role window", d => RoleState(d) != null && UiAtRest(d));
        _g.Click(ZQ.RoleAssetPaths.BagSell, "the sell view", d => Drawn(d, "itemSelectWnd(Clone)") && UiAtRest(d));
        Look("the sell view", "03-sell");
        Back("the sell view closed alone", d => !Drawn(d, "itemSelectWnd(Clone)") && RoleState(d) != null && Ready(d));
        Back("the role window closed", Town);

        Window("the skill window", "04-skills", [Skill], d => (bool?)(d["state"]!["skills"] as JsonObject)?["window"] == true, ["SkillWnd(Clone)/" + ZQ.SkillAssetPaths.Close]);
        Window("the runes", "05-runes", [Sys, SysPanel + "TableBig/Btn_Rune"], d => (bool?)(d["state"]!["runes"] as JsonObject)?["main"] == true, ["SpellWnd(Clone)/btnSpellClose"]);
        Window("the star array", "06-stars", [Sys, SysPanel + "StarGrid/" + ZQ.zqStarArrayEnterBtn.ButtonName], d => d["state"]!["stars"] is JsonObject,
            ["StarArrayWnd(Clone)/btnStarArrayMainWndClose"]);
        Window("the smelting", "07-smelt", [Sys, SysPanel + "StarGrid/btn_smelt"], d => d["state"]!["smelt"] is JsonObject, [ZQ.StarAssetPaths.SmeltCloneName + "/btn_smelt_close"]);
        Window("the divine equipment", "08-divine", [Role, "RoleWnd(Clone)/tab_divineEquip"],
            d => (d["state"]!["divine"] as JsonObject)?["windows"] is JsonArray w && w.Any(n => (string?)n == "Main"),
            ["DivineEquipWnd(Clone)/btnDivineEquipClose", ZQ.RoleAssetPaths.Close],
            between: [d => RoleState(d) != null && (d["state"]!["divine"] as JsonObject)?["windows"] is not JsonArray { Count: > 0 }]);
        Window("the handbook", "09-handbook", [Sys, SysPanel + "TableSmall/Btn_HandBook"], d => d["state"]!["handbook"] is JsonObject,
            [ZQ.HandBookAssetPaths.CloneName + "/" + ZQ.HandBookAssetPaths.Close]);
        AssertNoFaults();
    }

    static JsonObject? Pets(JsonObject d) => d["state"]!["pets"] as JsonObject;
    static bool PetList(JsonObject d) => (bool?)(Pets(d)?["list"] as JsonObject)?["open"] == true;
    static bool Grow(JsonObject d) => (bool?)(Pets(d)?["grow"] as JsonObject)?["open"] == true;
    /// <summary>A line of the game's on the screen (an answer, a refusal).</summary>
    static bool Line(JsonObject d) => Drawn(d, "msgLinePrefab(Clone)");
    /// <summary>A question up: the shared box or the don't-ask-again one.</summary>
    static bool Asked(JsonObject d) => BoxText(d) != null || Drawn(d, "msgBoxPrefabForIsKnown(Clone)");
    static string? BoxText(JsonObject d) => (bool?)d["state"]!["box"] == true ? (string?)d["state"]!["boxText"] : null;
    static JsonObject? Titles(JsonObject d) => (d["state"]!["ranks"] as JsonObject)?["titles"] as JsonObject;

    const string PetButton = "MainCity/topbtns/Btn_Pet";
    const string PetCard = ZQ.PetWindowPaths.ListClone + "/" + ZQ.PetWindowPaths.CardPanel + "/PetCard_HasCalled0/" + ZQ.PetWindowPaths.CallClick;
    const string GrowClose = ZQ.PetGrowPaths.GrowClone + "/" + ZQ.PetGrowPaths.Close, ListClose = ZQ.PetWindowPaths.ListClone + "/" + ZQ.PetWindowPaths.ListClose;
    const string Train = ZQ.PetTrainingPaths.Clone + "/", ReBorn = ZQ.PetReBornPaths.Clone + "/";

    [SkippableFact]
    public void The_system_panel_skill_pet_mall_stamina_and_title_windows_of_a_new_role_read_right_and_close_both_ways()
    {
        _g.Launch(new GameRun { NewRoleLevel = 2 });
        // The look page's arrow changes the hair the character wears, not only the strip's icons.
        _g.CreateRoleToTown("Keeper", shots: false, job: "ranger", onLookPage: () =>
        {
            var before = _g.Until(d => d["state"]!["hairShown"] is not null && UiAtRest(d), "the look page's character with its hair");
            _g.Shot("19-hair");
            string? hair = (string?)before["state"]!["hairShown"];
            int style = (int)before["state"]!["hairStyle"]!;
            _g.Click(style < 7 ? "sp_hair/bt_right_style" : "sp_hair/bt_left_style", "the next hair style on the character",
                d => (int?)d["state"]!["hairStyle"] != style && d["state"]!["hairShown"] is not null && (string?)d["state"]!["hairShown"] != hair);
            _g.Until(UiAtRest, "the look page at rest");
            _g.Shot("19-hair-next");
        });
        // Some stamina spent (a full bar has nothing to buy), seen from the next entry on.
        _g.ChangePurse(purse => purse with { Ep = 30 });
        _g.BackToSelectionAndEnter();
        const string notice = "bbsWnd(Clone)/Btn_bbswnd_close";
        var first = _g.Until(d => WindowGame.Widget(d, notice) != null || Town(d), "the notice or the town", 120);
        if (WindowGame.Widget(first, notice) != null) _g.Click(notice, "the notice closed", Town);
        Look("the town", "20-town");

        Window("the system panel", "21-system", [Sys], d => Drawn(d, SysPanel.TrimEnd('/')), ["MainCity/" + ZQ.zqTown_1.SysPanelName + "/" + ZQ.zqTown_1.SysCloseName]);

        // The skill window at level 2: a linked job's button answers (the job change, or the line saying it is closed).
        Window("the skill window at level 2", "22-skills", [Skill], d => (bool?)(d["state"]!["skills"] as JsonObject)?["window"] == true, ["SkillWnd(Clone)/" + ZQ.SkillAssetPaths.Close], inside: () =>
        {
            _g.Click("SkillWnd(Clone)/" + ZQ.SkillAssetPaths.Job1, "a linked job's button answered",
                d => Line(d) || (bool?)(d["state"]!["skills"] as JsonObject)?["window"] == false);
            Look("the skill window's job answer", "22-skills-job");
            if ((bool?)(_g.ShotDump["state"]!["skills"] as JsonObject)?["window"] == false)
            {
                Back("the job change closed", Ready);
                _g.Click(Skill, "the skill window again", d => (bool?)(d["state"]!["skills"] as JsonObject)?["window"] == true && Ready(d));
            }
        });

        // The pet list and its pages; the growth panel, its training (and the training's question) and rebirth; the war team.
        Window("the pet list", "23-pets", [PetButton], d => PetList(d) && Up(d, PetCard), [ListClose], inside: () =>
        {
            // The unowned count beside the owned one counts the unowned kinds' cards the page shows.
            var shown = _g.ShotDump;
            int calls = (shown["widgets"] as JsonArray)!.OfType<JsonObject>()
                .Count(w => System.Text.RegularExpressions.Regex.IsMatch((string?)w["path"] ?? "", "/PetCard_Call[0-9]+$"));
            Assert.True(calls > 0, "no unowned pet's card shown");
            Assert.Equal(calls.ToString(System.Globalization.CultureInfo.InvariantCulture),
                (string?)WindowGame.Shown(shown, ZQ.PetWindowPaths.ListClone + "/" + ZQ.PetWindowPaths.Count1)?["text"]);
            for (int tab = 1; tab < ZQ.PetWindowPaths.Tabs.Length; tab++)
            {
                string page = ZQ.PetWindowPaths.ListClone + "/" + ZQ.PetWindowPaths.TabPages[tab];
                _g.Click(ZQ.PetWindowPaths.ListClone + "/tabPanel/" + ZQ.PetWindowPaths.Tabs[tab], "the pet list's page " + tab, d => Drawn(d, ZQ.PetWindowPaths.TabPages[tab]) && Ready(d));
                Look("the pet list's page " + tab, "23-pets-" + tab);
            }
        });
        Window("the pet growth panel", "24-grow", [PetButton, PetCard], Grow, [GrowClose, ListClose], between: [d => PetList(d) && !Grow(d)]);
        Window("the pet training", "25-train", [PetButton, PetCard, ZQ.PetGrowPaths.GrowClone + "/" + ZQ.PetGrowPaths.TrainButton], d => Up(d, Train + ZQ.PetTrainingPaths.Train),
            [Train + ZQ.PetTrainingPaths.Close, GrowClose, ListClose], between: [d => Grow(d) && !Up(d, Train + ZQ.PetTrainingPaths.Train), d => PetList(d) && !Grow(d)], inside: () =>
            {
                // Without potential the training asks first: both its buttons say what they do.
                _g.Click(Train + ZQ.PetTrainingPaths.Train, "the training's answer", d => Asked(d) || Line(d));
                Look("the training's answer", "25-train-answer", boxUp: true);
                if (Asked(_g.ShotDump)) Back("the training's question closed", d => !Asked(d) && Ready(d));
                HelpPage("the training's rules", "25-train-help", Train + ZQ.PetTrainingPaths.HelpOpen, ZQ.PetTrainingPaths.HelpClone + "/" + ZQ.PetTrainingPaths.HelpClose,
                    d => Up(d, Train + ZQ.PetTrainingPaths.Train));
            });
        Window("the pet rebirth", "26-reborn", [PetButton, PetCard, ZQ.PetGrowPaths.GrowClone + "/" + ZQ.PetGrowPaths.ReBornButton], d => Up(d, ReBorn + ZQ.PetReBornPaths.ReBornButton),
            [ReBorn + ZQ.PetReBornPaths.Close, GrowClose, ListClose], between: [d => Grow(d) && !Up(d, ReBorn + ZQ.PetReBornPaths.ReBornButton), d => PetList(d) && !Grow(d)],
            inside: () => HelpPage("the rebirth's rules", "26-reborn-help", ReBorn + ZQ.PetReBornPaths.HelpOpen, ZQ.PetReBornPaths.HelpClone + "/" + ZQ.PetReBornPaths.HelpClose,
                d => Up(d, ReBorn + ZQ.PetReBornPaths.ReBornButton)));
        Window("the pet war team", "27-war", [PetButton, ZQ.PetWindowPaths.ListClone + "/" + ZQ.PetWindowPaths.WarButton], d => Up(d, ZQ.PetWindowPaths.WarClone + "/" + ZQ.PetWindowPaths.WarBody + "/" + ZQ.PetWindowPaths.WarClose),
            [ZQ.PetWindowPaths.WarClone + "/" + ZQ.PetWindowPaths.WarBody + "/" + ZQ.PetWindowPaths.WarClose, ListClose],
            between: [d => PetList(d) && !Up(d, ZQ.PetWindowPaths.WarClone + "/" + ZQ.PetWindowPaths.WarBody + "/" + ZQ.PetWindowPaths.WarClose)]);

        // The mall's pages; the stamina purchase's question names what it gives and what it costs.
        Window("the mall", "28-mall", ["MainCity/topbtns/" + ZQ.MallAssetPaths.TownMallButton], d => (bool?)(d["state"]!["mall"] as JsonObject)?["open"] == true,
            [ZQ.MallAssetPaths.MallClone + "/" + ZQ.MallAssetPaths.Close], inside: () =>
            {
                foreach (var (tab, name) in new[] { (1, "VIP"), (3, "fashion"), (7, "permanent") })
                {
                    _g.Click(ZQ.MallAssetPaths.TabButtons[tab], "the mall's " + name + " page", d => Drawn(d, ZQ.MallAssetPaths.TabRoots[tab]) && Ready(d));
                    Look("the mall's " + name + " page", "28-mall-" + name);
                }
            });
        _g.Click("MainCity/topbtns/" + ZQ.BuyActionAssetPaths.TownButton, "the stamina panel", d => (bool?)(d["state"]!["stamina"] as JsonObject)?["open"] == true && Ready(d));
        Look("the stamina panel", "29-stamina");
        _g.Click(ZQ.BuyActionAssetPaths.PanelKey + "(Clone)/" + ZQ.BuyActionAssetPaths.Confirm, "the stamina question", d => BoxText(d) != null);
        Look("the stamina question", "29-stamina-question", boxUp: true);
        string question = BoxText(_g.ShotDump)!;
        Assert.True(question.Contains("体力", StringComparison.Ordinal) && question.Contains("钻石", StringComparison.Ordinal), "the stamina question names the stamina and its price: " + question);
        Back("the stamina question closed", d => BoxText(d) == null && Ready(d), boxUp: true);
        if ((bool?)(_g.ReadDump()!["state"]!["stamina"] as JsonObject)?["open"] == true) Back("the stamina panel closed", Town);
        Look("the town after the stamina panel", "29-stamina-closed");

        // The title window over the role window.
        Window("the title window", "30-titles", [Role, ZQ.RoleAssetPaths.HeadPanel + "/btn_title"], d => (bool?)Titles(d)?["window"] == true,
            [ZQ.RankAssetPaths.HeadFashionRoot + "/" + ZQ.RankAssetPaths.TitleClose, ZQ.RoleAssetPaths.Close], between: [d => RoleState(d) != null && (bool?)Titles(d)?["window"] != true]);
        AssertNoFaults();
    }
}
