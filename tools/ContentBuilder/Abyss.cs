/*
 * Builds the abyss's prefabs, scenes and table rows from one catalogue. AddAll puts the level
 * scenes, the window, a window model for each template and the opening effect into the content
 * set, while Apply writes the template table and adds the matching level records to the level
 * table. Both walk the same templates, which keeps scene names, model names and level ids in step
 * between prefabs and tables. The window is put together by small helpers for tabs, entries and
 * lists, and its node names, many of them constants of the window's own classes, are the contract
 * with the code that looks them up.
 */
using LocalServer.Bosses;

namespace ContentBuilder;

/// <summary>
/// The abyss as the local gate serves it: its window (tabs, the two lists with their entry
/// templates, the boss side with the model's place, the opening effect's panel), the abyss
/// template table, its level (the test level's arena with the abyss boss alone) and record, the
/// boss's window model and the opening effect.
/// </summary>
public static class Abyss
{
    public static readonly AbyssCatalogue Catalogue = AbyssCatalogue.Sample();

    /// <summary>
    /// The scene's bare name is what follows the last slash: "a/b/c" gives "c". Without a slash
    /// LastIndexOf returns -1, the slice starts at 0 and the whole text is kept.
    /// </summary>
    static string SceneOf(AbyssTemplateDef t) => t.Scene[(t.Scene.LastIndexOf('/') + 1)..];

    /// <summary>
    /// One level variant for each template, built anew at each read. The boss type is passed as the
    /// enum member's name, so renaming that member changes the text written here.
    /// </summary>
    public static TestLevel.Variant[] Scenes => Catalogue.Templates
        .Select(t => new TestLevel.Variant(SceneOf(t), "#3a2a4a", 5001, 5003, t.Monster, LevelType: "LapBoss", BossType: nameof(EMonsterType.MT_LapBoss)))
        .ToArray();

    public const string WndPath = "UI/ActGame/$ActPrefab/LapBossWnd.prefab";

    public static void AddAll(ContentSet content)
    {
        foreach (var v in Scenes) TestLevel.Add(content, v);
        content.Add(WndPath, Window());
        // The window models, in their own bundle beside the boss's body.
        foreach (var t in Catalogue.Templates)
        {
            // Each template's model wraps the same body file; the template's BossTex decides only
            // the path and the root's name.
            string path = zqUILapBossWnd.ModelFolder + t.BossTex + ".prefab", body = Characters.FileOf(ModelAssetPaths.Boss);
            // The boss stands taller than a pet: its window copy is smaller.
            content.Add(path, new Node(t.BossTex).Scaled(0.42f, 0.42f, 0.42f).With("zqMonsterBody", ("Model", body)));
            // The wrapper refers to its body by path text alone, so the dependency is declared
            // separately.
            content.Needs(path, body);
        }
        content.Add(zqUILapBossWnd.EffectPath, Effect());
        content.BundleOf(BundleGlobal.ResNameToBundleName(zqUILapBossWnd.EffectPath)).Dependencies.Add(Art.CommonBundle);
    }

    static string P(string file) => ConfigFileList.Folder + file;

    /// <summary>
    /// Changes the given files in place. The level table must already be there, as it is read
    /// first, and the abyss records are appended to it, so a second call on the same files would
    /// append them again. The template table is written whole, replacing an earlier one.
    /// </summary>
    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        // Values are matched to these columns by position, so a column added here needs its value
        // at the same place in AddRow. The template's id fills both of the first two.
        var table = new zqCompressCSVWriter("id", "TemplateID", "AbyName", "AbyDes", "BossIcon", "AbyLevel", "MonsterTemplateID", "BossTex", "CostEP", "CostAP", "AbyssLevelID");
        foreach (var t in Catalogue.Templates)
            table.AddRow((int)t.TemplateId, (int)t.TemplateId, t.Name, t.Desc, t.BossIcon, t.AbyLevel, t.Monster, t.BossTex, t.CostEp, t.CostAp, t.LevelId);
        files[P("dmkzxactivitytemplateconfig.abysstemplates-2.bytes")] = table.ToBytes();
        var records = zqBinaryFormatter.ReadBinaryTable(files[P("level-2.bytes")]).Where(r => r != null).Cast<object>().ToList();
        foreach (var t in Catalogue.Templates)
            records.Add(new zqLevelProperty
            {
                ID = t.LevelId, ShowName = t.Name, Name = "lapboss_" + t.LevelId, Scene = t.Scene, Kill = 1, Level = 1, DailyTimes = 1,
                MaxSummonCount = 2, MultipleMonster = 10000, MaxHPRatio = [10000], AtkDmgMin = [10000], AtkDmgMax = [10000], DefRatio = [10000],
            });
        files[P("level-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(records);
    }

    /// <summary>A tab: its picture turns bright while it is the shown one.</summary>
    static void Tab(Node root, string name, float x, string text)
    {
        // The radio button's "bg" path starts with the tab's own name, so it is written from the
        // window's root, not from the tab. The picture starts as the normal one.
        var t = Ui.Collider(root.Child(name).At(x, 235), 150, 50)
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"))
            .With("zqRadioButton", ("index", 30), ("bg", name + "/bg"), ("normalBg", "btn_blue"), ("activeBg", "btn"))
            .With(nameof(zqUILapBossWndBtn));
        Common.Sprite(t.Child("bg"), "btn_blue", 150, 50, 4);
        Ui.Label(t.Child("Label"), text, 24, 140, 40, 6);
    }

    /// <summary>A list entry: the boss's picture, its name and text, the finder, the time left and the enter button.</summary>
    static void Entry(Node list, string name)
    {
        var e = Ui.Collider(list.Child(name).At(0, 150), 500, 140).With("UIButton").With(nameof(zqUILapBossEnterIcon)).With("UIDragScrollView");
        Common.Sprite(e.Child("bgBack"), "panel_dark", 500, 140, 2);
        Common.Sprite(e.Child("bgLine"), "title", 510, 150, 3).Inactive();
        Common.Sprite(e.Child("bg2").At(-190, 0), "sybs", 96, 120, 4, false);
        Label(e, "lbName", -40, 42, "", 24, 240, 5, Ui.TitleColour, "Left");
        Label(e, "lbDesc", -40, 10, "", 16, 240, 5, Ui.DimColour, "Left");
        Label(e, "lbFind", -120, -24, "发现者：", 18, 90, 5, Ui.DimColour, "Left").Inactive();
        Label(e, "lbFindV", -40, -24, "", 18, 160, 5, pivot: "Left").Inactive();
        Label(e, "lbTime", -120, -52, "剩余时间：", 18, 100, 5, Ui.DimColour, "Left").Inactive();
        Label(e, "lbTimeV", -20, -52, zqUILapBossEnterIcon.NoTime, 18, 120, 5, pivot: "Left").Inactive();
        // This pair lies on the same spot as lbTime and lbTimeV above, which start inactive;
        // showing both pairs at once would print one over the other.
        Label(e, "lbTime2", -120, -52, "入口消失：", 18, 100, 5, Ui.DimColour, "Left");
        Label(e, "lbTime2V", -20, -52, zqUILapBossEnterIcon.NoTime, 18, 120, 5, pivot: "Left");
        // The button has a collider of its own over the entry's, so it needs its own drag
        // component too, or a drag begun on it would not scroll the list.
        var b = Ui.Collider(e.Child(zqUILapBossEnterIcon.EnterButton).At(175, -30), 124, 52)
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With(nameof(zqUILapBossWndBtn)).With("UIDragScrollView");
        Common.Sprite(b.Child("Background"), "btn", 124, 52, 6);
        Common.Sprite(b.Child("word"), "kqsy", 114, 36, 7, false);
    }

    /// <summary>
    /// One list panel holding a single entry as the template, a hidden arrow below it and the text
    /// for an empty list, which starts active. With shown false the whole panel starts inactive.
    /// </summary>
    static Node List(Node root, string panel, string template, string arrow, string empty, string emptyText, bool shown)
    {
        var p = root.Child(panel).At(-290, -20);
        if (!shown) p.Inactive();
        var list = p.Child("list").ScrollView(36, 520, 430);
        Entry(list, template);
        Common.Sprite(p.Child(arrow).At(0, -228), "r", 24, 14, 6, false).Inactive();
        Label(p, empty, 0, 0, emptyText, 22, 460, 6, Ui.DimColour);
        return p;
    }

    /// <summary>The abyss window.</summary>
    public static Node Window()
    {
        var root = Common.Panel(new Node("LapBossWnd"), 34).With(nameof(zqUILapBossWnd));
        Common.DialogFrame(root, "bgFrame", 1180, 620, 1, "深渊");
        Common.Close(root, zqUILapBossWnd.CloseButton, 560, 280).With(nameof(zqUILapBossWndBtn));
        Tab(root, zqUILapBossWnd.TabMy, -450, "我的深渊");
        Tab(root, zqUILapBossWnd.TabOther, -290, "好友深渊");
        Tab(root, zqUILapBossWnd.TabDesc, -130, "深渊说明");
        // The friends' tab's red point, on the tab itself (where the window looks for it).
        Common.Sprite(root.Find(zqUILapBossWnd.TabOther)!.Child("dot").At(66, 18), "r", 20, 20, 8, false).Inactive();
        // panMy, panOther and panSM all sit at (-290, -20), so only one may be active at a time;
        // the window is built with panMy shown.
        List(root, "panMy", "myItem", "ArrowBar1", "lbDescMy", "暂无深渊入口，通关推图关卡有机会发现深渊", true);
        List(root, "panOther", "otherItem", "ArrowBar2", "lbDescOther", "暂无好友开启的深渊", false);
        var sm = root.Child("panSM").At(-290, -20).Inactive();
        Ui.Label(sm.Child("Label").At(0, 130), "通关推图关卡有机会发现深渊入口。开启深渊后可以进入挑战深渊BOSS，好友也可以进入协助。深渊BOSS的生命值不会恢复，击败它即可获得丰厚奖励。开启后的深渊存在一段时间，过期后消失。",
            20, 480, 160, 5, overflow: "ShrinkContent", pivot: "Center");
        // The open history below the rules: a clipped list of lines.
        Label(sm, "lbRecordTitle", 0, 30, "开启记录", 22, 200, 6, Ui.TitleColour);
        var records = sm.Child("records").At(0, -100).ScrollView(37, 500, 220);
        var line = Ui.Collider(records.Child("recordItem").At(0, 82), 500, 52).With(nameof(zqUILapBossRecordIcon)).With("UIDragScrollView");
        Common.Sprite(line.Child("bg"), "panel_dark", 500, 52, 2).Inactive();
        Label(line, "lbDesc1", -240, 12, "", 16, 480, 5, Ui.DimColour, "Left");
        Label(line, "lbDesc2", -240, -12, "", 16, 480, 5, pivot: "Left");
        Label(root, "lbTip1", -520, -262, "", 20, 260, 6, pivot: "Left");
        Label(root, "lbTip2", -250, -262, "", 20, 400, 6, pivot: "Left");

        var right = root.Child("right").At(290, 0);
        Common.Sprite(right.Child("bg3").At(0, 20), "sybs", 240, 300, 3, false);
        // The model's place has a collider so that the drag component on it receives the pointer.
        Ui.Collider(right.Child(zqUILapBossWnd.ModelAnchor).At(0, 40), 420, 380).With(nameof(zqLapBossModelDrag));
        var prop = right.Child("propPanel").Inactive();
        Label(prop, "lbName", 0, 250, "", 28, 360, 6, Ui.TitleColour);
        var bar = prop.Child("hpBar").At(0, 212);
        Common.Sprite(bar.Child("Background"), "FightingSystem_HP_Boss_Background", 368, 26, 5);
        // The left pivot keeps the fill's left end fixed as it shortens. Starting at -180 and 360
        // wide, it runs to 180, which leaves 4 on either side within the 368 wide background.
        bar.Child("fg").At(-180, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 360), ("mHeight", 18), ("mDepth", 6),
            ("mType", "Sliced"), ("mPivot", "Left"));
        // The foreground's path is written from the window's root, so moving or renaming any node
        // on the way to it means changing this text too.
        bar.With("UIProgressBar", ("foregroundWidget", "right/propPanel/hpBar/fg"), ("mValue", 1f));
        Label(prop, "lbHp", 210, 212, "", 22, 60, 7, pivot: "Left");
        string[] captions = ["等级：", "攻击：", "防御：", "生命："];
        for (int i = 0; i < 4; i++)
        {
            // Two columns by two rows, the row coming from integer division: i = 3 gives x = 20
            // and y = -200 - 1 * 34 = -234, with its value label at x = 90. The captions' order
            // therefore fixes what lbV0 to lbV3 stand for: level, attack, defence and life.
            float x = i % 2 == 0 ? -170 : 20, y = -200 - i / 2 * 34;
            Label(prop, "cap" + i, x, y, captions[i], 20, 80, 6, Ui.DimColour, "Left");
            Label(prop, "lbV" + i, x + 70, y, "", 20, 110, 6, pivot: "Left");
        }
        // A panel of its own, since panel depth is compared before widget depth: what is put under
        // it sorts by 60, whatever its sprites' own depths are.
        root.Child("effectPanel").With("UIPanel", ("mDepth", 60)).Inactive();
        return root;
    }

    /// <summary>The opening effect: a dark glow that swells over the window.</summary>
    static Node Effect()
    {
        var root = new Node("Fx_Shenyuan");
        Common.Sprite(root.Child("glow"), "white", 12, 8, 1, false, "#40208090");
        // Depth 2 against the glow's 1 keeps the core in front of it.
        Common.Sprite(root.Child("core"), "sybs", 3, 4, 2, false);
        return root;
    }
}
