using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.UI;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The fight HUD over the campaign's test level (<c>--scene tuitu_1_1</c>) in the real window,
/// played through the window system's own key and mouse events (xdotool): the hero walks up to
/// area 1's wolves, the held attack button builds the combo, and the skill buttons start their
/// cooldowns. With ZQ_PICTURES=1 the picture goes to docs/screenshots/level-fight-hud.png.
/// </summary>
[Collection(HostCollection.Name)]
public class LevelHudSceneTests
{
    const string Title = "zq level hud test";
    public const string AttackButton = "Skill/mt/Normal/suodi";
    public static readonly string[] SkillButtons = ["Skill/mt/Skill2/icon", "Skill/mt/Skill3/icon", "Skill/mt/Skill4/icon"];

    static void Xdotool(string title, params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", title, .. args]);

    public static void Mouse(string title, string action, ScreenRect r)
    {
        var c = r.Centre;
        Xdotool(title, "mousemove", "--window", "%1", ((int)c.X).ToString(), ((int)c.Y).ToString(), action, "1");
    }

    public static ScreenRect RectOf(string path) => UIDriver.RectOf(UIDriver.Find(path) ?? throw new InvalidOperationException("no " + path))!.Value;

    public static bool Until(DesktopApp app, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) app.Frame(1f / 60f);
        return done();
    }

    /// <summary>Builds the content, opens the test level in a window and waits for its hero and fight HUD.</summary>
    public static (zqFightUi_1 Hud, zqGameActor Hero, List<zqGameActor> Wolves) OpenLevel(DesktopApp app)
    {
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        Desktop.LevelScene.Start("tuitu_1_1");
        zqFightUi_1? hud = null;
        var sw = Stopwatch.StartNew();
        while (!(hud != null && zqUICharacter.Instance!.isReady && zqGlobalDatabase.Instance!.mainChar != null) && sw.Elapsed < TimeSpan.FromSeconds(60))
        {
            app.Frame(1f / 60f);
            hud = zqFightUi_1.Current;
        }
        Assert.NotNull(hud);
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        // Area 1 wakes from the birth volume: its two wolves come alive before the door.
        List<zqGameActor> Wolves() => EngineObject.FindObjectsOfType<zqGameActor>().Where(a => !ReferenceEquals(a, hero) && a.GetCurrentHP() > 0 && a.GameObject.ActiveInHierarchy).ToList();
        Assert.True(Until(app, () => Wolves().Count >= 2, 600), "area 1's wolves did not wake");
        Until(app, () => false, 60);
        return (hud!, hero, Wolves());
    }

    /// <summary>The bundle and resource managers and the campaign store follow this content otherwise into the next window test.</summary>
    public static void CloseLevel()
    {
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        zqLevelInfo.Clear();
    }

    public static string ScreenshotDir(string fallback)
    {
        if (Environment.GetEnvironmentVariable("ZQ_PICTURES") != "1") return fallback;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? Path.GetTempPath(), "docs", "screenshots");
    }

    [SkippableFact]
    public void In_the_test_level_the_held_attack_builds_a_combo_on_the_wolves_and_the_skills_cool_down()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-level-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            var (hud, hero, wolves) = OpenLevel(app);
            // The sample hero's learned skills are on the buttons, live.
            Assert.Equal(1001UL, UIDriver.Find(AttackButton)!.GetComponent<zqShortCutIcon>()!.id);
            var icons = SkillButtons.Select(p => UIDriver.Find(p)!.GetComponent<zqShortCutIcon>()!).ToList();
            Assert.All(icons, s => Assert.NotEqual(0UL, s.id));
            Assert.All(icons, s => Assert.True(zqGameSkillMgr.Instance!.GetSkill((int)s.id) != null, $"skill {s.id} not learned"));

            // Up the yard to the wolves.
            var start = hero.Transform.Position;
            Xdotool(Title, "windowfocus", "--sync", "keydown", "Up");
            bool near = Until(app, () => wolves.Min(w => Vector3.Distance(w.Transform.Position, hero.Transform.Position)) < 2.5f, 600);
            Xdotool(Title, "keyup", "Up");
            Assert.True(near, $"hero {start} -> {hero.Transform.Position}, wolves {string.Join(" ", wolves.Select(w => w.Transform.Position))}");
            Until(app, () => false, 10);

            // The attack held down strikes the wolves; the hits count up the combo.
            Mouse(Title, "mousedown", RectOf(AttackButton));
            bool combo = Until(app, () => hud.m_nCombo >= 3, 600);
            Xdotool(Title, "mouseup", "1");
            Assert.True(combo, $"combo {hud.m_nCombo}, wolves {string.Join(" ", wolves.Select(w => w.GetCurrentHP() + "/" + w.GetMaxHP()))}");
            Assert.True(hud.comboRoot!.GameObject.ActiveSelf);
            Assert.Contains(wolves, w => w.GetCurrentHP() < w.GetMaxHP());

            // The three skills, each pressed when the one before has played.
            foreach (var path in SkillButtons)
            {
                Mouse(Title, "click", RectOf(path));
                Until(app, () => false, 90);
            }
            Until(app, () => icons.Count(s => s.maxCd > 0f && s.bIsShowCd) >= 2, 120);
            var cooling = icons.Where(s => s.maxCd > 0f && s.bIsShowCd).ToList();
            Assert.True(cooling.Count >= 2, string.Join(", ", icons.Select(s => $"{s.id}: {s.cooldown}/{s.maxCd} {s.bIsShowCd}")));
            Assert.All(cooling, s => Assert.Equal(((int)s.cooldown + 1).ToString(), s.cdLabel!.Text));

            string shot = Path.Combine(ScreenshotDir(content), "level-fight-hud.png");
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(shot);
            var t = Texture2D.Decode(File.ReadAllBytes(shot), shot)!;
            foreach (var s in cooling)
            {
                var r = UIDriver.RectOf(s.GameObject)!.Value;
                int white = WindowSmokeTests.Count(t, (int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), c => c.R > 220 && c.G > 220 && c.B > 220);
                Assert.True(white > 30, $"digit pixels on {s.id}: {white}");
            }
        }
        finally
        {
            CloseLevel();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}

/// <summary>
/// The mini map and the pet-drug button over the test level in the real window: the sample hero
/// carries the sample pet drug (through a test form of the pets and items port), the battle
/// logic opens the level's mini map, a mouse click on the drug button puts its buff on the hero
/// and starts its cooldown, and the hero's marker follows him up the yard. With ZQ_PICTURES=1 the
/// picture goes to docs/screenshots/level-fight-hud-map.png.
/// </summary>
[Collection(HostCollection.Name)]
public class LevelHudMapSceneTests
{
    const string Title = "zq level hud map test";
    const string DrugButton = "Skill/SkillPetDrug/Btn";

    [SkippableFact]
    public void In_the_test_level_the_mini_map_follows_the_hero_and_a_click_on_the_pet_drug_uses_it()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-level-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            // The hero wears a pet drug and owns five, in the item store.
            Desktop.SamplePetDrugCarrier.Equip();
            using var app = WindowInputTests.Open(host, Title);
            var (hud, hero, _) = LevelHudSceneTests.OpenLevel(app);
            Assert.Equal(Desktop.SamplePetDrugCarrier.Item, zqGameItemMgr.Instance!.m_equipPetDrugID);

            // The battle logic's mini map for a level that shows one.
            if (zqLevelInfo.curId == 0) zqLevelInfo.curId = Desktop.LevelScene.ClearedLevels[0];
            zqGameLevel.instance!.mbShowSmallMap = true;
            EngineObject.FindObjectOfType<zqTuiTuLogic>()!.OpenSmallMap();
            Assert.True(LevelHudSceneTests.Until(app, () => zqUICharacter.Instance!.smallMap is { ActiveInHierarchy: true }, 300), "no mini map");
            var map = zqUICharacter.Instance!.smallMap!.GetComponent<zqSmallMap>()!;
            var marker = map.m_charroot!.Transform.Find(hero.mDBID.ToString())!;
            Vector3 Expected()
            {
                var p = hero.Transform.Position;
                float k = ContentBuilder.SmallMap.TexSize * 0.5f / ContentBuilder.SmallMap.MapSize;
                return new Vector3(-p.Z * k, p.X * k, 0);
            }
            Assert.True(Vector3.Distance(Expected(), marker.LocalPosition) < 0.5f, $"{Expected()} vs {marker.LocalPosition}");

            // The drug: three uses ("maxusetime"), one clicked away with the mouse.
            var times = UIDriver.Find("Skill/SkillPetDrug/Label_times")!.GetComponent<UILabel>()!;
            var drug = UIDriver.Find(DrugButton)!.GetComponent<zqPetDrugSkillShortCutIcon>()!;
            Assert.Equal("3", times.Text);
            LevelHudSceneTests.Mouse(Title, "click", LevelHudSceneTests.RectOf(DrugButton));
            Assert.True(LevelHudSceneTests.Until(app, () => times.Text == "2", 120), "the click used no drug: " + times.Text);
            Assert.Contains(hero.GetBuffs(), b => b.templateId == ContentBuilder.PetDrug.Buffs[0]);
            Assert.Equal(ContentBuilder.PetDrug.CoolDown, drug.maxCd);

            // Up the yard: the marker goes with him, the map turned (world x runs up the picture).
            var before = marker.LocalPosition;
            WindowInputTests.Xdotool(["search", "--sync", "--name", Title, "windowfocus", "--sync", "keydown", "Up"]);
            LevelHudSceneTests.Until(app, () => false, 60);
            WindowInputTests.Xdotool(["search", "--sync", "--name", Title, "keyup", "Up"]);
            zqUICharacter.Instance!.SetSmallMapChar(hero);
            Assert.True(Vector3.Distance(Expected(), marker.LocalPosition) < 0.5f, $"{Expected()} vs {marker.LocalPosition}");
            Assert.True(Vector3.Distance(before, marker.LocalPosition) > 2f, $"the marker stayed at {before}");

            string shot = Path.Combine(LevelHudSceneTests.ScreenshotDir(content), "level-fight-hud-map.png");
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(shot);
            var t = Texture2D.Decode(File.ReadAllBytes(shot), shot)!;
            // The map's picture under its camp tints, the hero's marker (the template's dot while no
            // camp notice has come) and the drug button's cooldown digits are on screen.
            var m = UIDriver.RectOf(map.m_bg!.GameObject)!.Value;
            var r = UIDriver.RectOf(marker.Find("char")!.GameObject)!.Value;
            int dot = WindowSmokeTests.Count(t, (int)r.X - 2, (int)r.Y - 2, (int)(r.X + r.Width) + 2, (int)(r.Y + r.Height) + 2, c => c.B > 200 && c.R < 120);
            Assert.True(dot > 10, $"hero marker pixels on the map: {dot}");
            int dark = WindowSmokeTests.Count(t, (int)m.X, (int)m.Y, (int)(m.X + m.Width), (int)(m.Y + m.Height), c => c.R < 120 && c.G < 120 && c.B < 130);
            Assert.True(dark > m.Width * m.Height / 4, $"map picture pixels: {dark} of {m.Width * m.Height}");
            var d = UIDriver.RectOf(drug.GameObject)!.Value;
            int white = WindowSmokeTests.Count(t, (int)d.X, (int)d.Y, (int)(d.X + d.Width), (int)(d.Y + d.Height), c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(white > 20, $"cooldown digit pixels on the drug button: {white}");
        }
        finally
        {
            LevelHudSceneTests.CloseLevel();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
