using SkiaSharp;
using P = ZQ.GuideAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The tutorial's content: the "guide" table of the sample's two classes, its dialogues, the mask
/// with its hole, pointer and ring, the arrow, the scene mask, the roll lesson, the skip button,
/// the small dialogue and the touch guide's ground marker.
/// </summary>
/// <summary>The tutorial's part of the shared content: its windows, table, words, texts and pictures.</summary>
sealed class GuideContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => GuideContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => GuideContent.ApplyTables(files);
    public override IEnumerable<object[]> DialogueRows() => GuideContent.DialogueRows(900);
    public override IEnumerable<(string Key, string Text)> Strings() => GuideContent.Strings;
    public override IEnumerable<SpriteSpec> Sprites(Art art) => art.GuideSprites();
}

public static class GuideContent
{
    /// <summary>The small dialogue of the first class, shown once the main task window is open.</summary>
    public const int TaskWord = 4020;
    /// <summary>The word of a newly opened battle.</summary>
    public const int UnlockWord = 4016;
    /// <summary>The campaign map's first chapter entry, a scene object.</summary>
    public const string MapChapter = ZQ.zqWorldMapPath.Chapter + "11";

    /// <summary>
    /// The sample's steps: class 1 points at the main task button, then a word over the opened
    /// window, then two seconds of a clear mask; class 2 (from level 3, in the town) asks for a tap anywhere;
    /// class 3 (from level 5) speaks of the campaign map once it has drawn and points at its first chapter.
    /// </summary>
    public static IEnumerable<object[]> Steps() =>
    [
        // id, classID, condition, operation, event, conditionParam, operationParam, eventParam, isSave, isSkip, isLock, canSkip
        [1001, 1, "Level", 2, "Click", "1", "btn_main", "btn_main", 1, 1, 0, 1],
        [1002, 1, "HasTask", 256, "None", LocalServer.Tasks.TaskCatalogue.FirstMain.ToString(System.Globalization.CultureInfo.InvariantCulture), "l|" + TaskWord + "|-200@150", "", 1, 1, 0, 1],
        [1003, 1, "None", 0, "Timer", "", "", "2", 1, 1, 0, 0],
        // Class 2's tap anywhere is a lesson of the town: reaching level 3 in a dungeon or a match
        // only opens the class (nothing shown, nothing to skip), and its mask and words wait for the
        // town's HUD, so they cover no fight, result or team panel, nor take a tap meant for one.
        [2000, 2, "Level", 0, "None", "3", "", "", 1, 1, 0, 0],
        [2001, 2, "ExistObj", 0, "Click", ZQ.zqTown_1.MainCityFace, "", "0", 1, 1, 0, 1],
        // Class 3 (from level 5): once the campaign map has drawn its opened battles, its word (above
        // the chapter's hole) and the mask over the map's first chapter, a scene object, which a tap on it opens.
        [3001, 3, "Level", 0, "None", "5", "", "", 1, 1, 0, 0],
        [3002, 3, "LevelUnLock", 256, "None", "", "l|" + UnlockWord + "|0@220", "", 1, 1, 0, 0],
        [3003, 3, "InWorldMap", 2, "Click", "0", MapChapter, MapChapter, 1, 1, 0, 1],
    ];

    public static (int Stage, string Text)[] Words =>
    [
        (TaskWord, "这里是主线任务，完成它们就能变强！"),
        (4010, "到了！试着向右滑动来翻滚。"),
        (4011, "点击锁敌，自动瞄准附近的敌人。"),
        (4012, "点击光圈，角色就会走过去。"),
        (4013, "做得好！"),
        (4014, "继续前进吧。"),
        (4015, "引导结束。"),
        (UnlockWord, "战役地图已开启，点击章节开始冒险！"),
    ];

    public static IEnumerable<object[]> DialogueRows(int firstId)
    {
        int id = firstId;
        foreach (var (stage, text) in Words) yield return [id++, stage, "向导", zqRoleWndButton.npcName[1], 1, 1, 0, text, "", 0, 0, ""];
    }

    public static readonly (string Key, string Text)[] Strings = [("SkipGuide", "是否跳过新手引导？")];

    public static void ApplyTables(SortedDictionary<string, byte[]> files) =>
        files[ConfigFileList.Folder + P.GuideTable + ".txt"] = Tables.Csv(
            ["id", "classID", "condition", "operation", "event", "conditionParam", "operationParam", "eventParam", "isSave", "isSkip", "isLock", "canSkip"], [.. Steps()]);

    public static void AddAll(ContentSet content)
    {
        content.Add(P.MaskWindow.Path, Mask());
        content.Add(P.ArrowWindow.Path, Arrow());
        content.Add(P.SceneMaskWindow.Path, SceneMask());
        content.Add(P.RollWindow.Path, Roll());
        content.Add(P.SkipWindow.Path, Skip());
        content.Add(P.DialogueAsset, Dialogue());
        content.Add(P.MarkerAsset, Marker());
    }

    /// <summary>The mask: a full-screen dark catcher, a line of help, and the hole with its pulsing ring, the pointing hand and its arrow.</summary>
    static Node Mask()
    {
        var root = Common.Panel(new Node(P.MaskRoot), 900).With(nameof(zqMaskPanel));
        var bg = Common.Sprite(root.Child(P.MaskBackground), P.BackgroundSprite, 1400, 800, 0, false);
        Ui.Collider(bg, 1400, 800).With(nameof(zqRoleWndButton));
        // On a plate of its own: the words are read over whatever the screen has at its foot; in the
        // town the plate covers the chat's hint whole and ends short of the activity button's word.
        var tips = Ui.Label(root.Child(P.MaskTips).At(-20, -300), "点击高亮处继续", 22, 400, 32, 2, Ui.TitleColour);
        Common.Sprite(tips.Child("plate"), "panel_dark", 200, 38, 1);
        // No widget on the hole itself: it stands in front of the background's catcher.
        var hole = root.Child(P.MaskTarget).With("UIBoxCollider", ("Size", new float[] { 80, 80, 0 })).With(nameof(zqRoleWndButton));
        Common.Sprite(hole.Child(P.MaskRound).Scaled(0.6f, 0.6f, 1), "guide_round", 180, 180, 5, false);
        Common.Sprite(hole.Child(P.MaskPoint).At(36, -36), P.PointSprite, 64, 64, 6, false);
        // The bobbing arrow above the hole, pointing down at it.
        Common.Sprite(hole.Child(P.MaskArrow).At(0, -40).Child("pic").At(0, 110).Rot(0, 0, 180), "guide_arrow", 72, 48, 6, false);
        return root;
    }

    static Node Arrow()
    {
        var root = Common.Panel(new Node("Arrow"), 905).With(nameof(zqArrow));
        Common.Sprite(root.Child("pic").Rot(0, 0, 90), "guide_arrow", 72, 48, 2, false);
        return root;
    }

    // Around a campaign map's chapter entry (12 × 10 × 12 from its foot), so a ray to the entry meets the mask first.
    static Node SceneMask() =>
        new Node("scenemask").With(nameof(zqMaskClick)).With("BoxCollider", ("center", new float[] { 0, 5, 0 }), ("size", new float[] { 14, 12, 14 }));

    /// <summary>The roll lesson: a dark band with the swipe area, a hint and a rightward arrow.</summary>
    static Node Roll()
    {
        var root = Common.Panel(new Node("slider"), 880).With(nameof(zqGuideExtra));
        Common.Sprite(root.Child("band").At(0, -120), "panel_dark", 760, 220, 1, colour: "#ffffffe0");
        Ui.Collider(root.Child(P.RollArea).At(0, -120), 760, 220);
        Ui.Label(root.Child("hint").At(0, -60), "按住向右滑动，翻滚躲避", 26, 600, 36, 3, Ui.TitleColour);
        Common.Sprite(root.Child("swipe").At(0, -150), "guide_swipe", 320, 64, 3, false);
        return root;
    }

    static Node Skip()
    {
        var root = Common.Panel(new Node("skipguide"), 910).With(nameof(zqSkipGuide));
        // At the left edge, held there as the town's left column is, beside the mail under the day's
        // buttons and over the chat: no town control (the challenges' "支线" from level 23 stands
        // higher), no window's close button, purse or tab stands there.
        Common.Button(root, P.SkipButton, -480, -141, 140, 52, 2, label: "跳过引导", body: "btn_blue").Pin("Left");
        return root;
    }

    static Node Dialogue()
    {
        // Over the mask (900): a word spoken while the mask darkens the screen is read undimmed.
        var root = Common.Panel(new Node("guidedialogue"), 902);
        // The guide's face inside the bubble's left end, the words beside it.
        var bg = Common.Sprite(root.Child(P.DialogueBackground), "guide_bubble", 440, 120, 1);
        Ui.Label(bg.Child(P.DialogueLabel).At(45, 0), "", 22, 320, 90, 2, "#271801");
        Common.Sprite(root.Child("guide").At(-160, 0), "guide_face", 84, 84, 3, false);
        return root;
    }

    /// <summary>The ground marker: a golden disc with a beam; the marker is placed at a tenth of its size.</summary>
    static Node Marker() =>
        new Node("Fx_Dianji_003T").Add(
            new Node("disc").Scaled(12f, 0.2f, 12f).With("MeshFilter", ("Primitive", "Cylinder"))
                .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", "#ffd040c0") } })),
            new Node("beam").At(0, 10, 0).Scaled(2f, 20f, 2f).With("MeshFilter", ("Primitive", "Cylinder"))
                .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", "#fff0a060") } })));
}

// The tutorial's pictures: the dark mask, the pointing hand, the ring, the arrow, the swipe hint, the bubble and the guide's face.
public sealed partial class Art
{
    internal List<SpriteSpec> GuideSprites() =>
    [
        new(GuideAssetPaths.BackgroundSprite, 8, 8, 0, (c, r) => c.DrawRect(r, new SKPaint { Color = new SKColor(0, 0, 0, 0xa8) })),
        new(GuideAssetPaths.PointSprite, 64, 64, 0, Hand),
        new("guide_round", 180, 180, 0, (c, r) =>
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(0xff, 0xd8, 0x40) };
            c.DrawCircle(r.MidX, r.MidY, r.Width / 2 - 8, p);
        }),
        new("guide_arrow", 72, 48, 0, (c, r) => Arrow(c, r)),
        new("guide_swipe", 320, 64, 0, (c, r) =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xe0, 0x70) };
            c.DrawRect(new SKRect(r.Left + 10, r.MidY - 8, r.Right - 60, r.MidY + 8), p);
            c.DrawVertices(SKVertexMode.Triangles, [new(r.Right - 60, r.Top + 6), new(r.Right - 4, r.MidY), new(r.Right - 60, r.Bottom - 6)], null, null, p);
        }),
        new("guide_bubble", 64, 64, 20, (c, r) => Rounded(c, r, new SKColor(0xf8, 0xf0, 0xd8), 18)),
        new("guide_face", 96, 96, 0, (c, r) => Emblem(c, r, new SKColor(0x3a, 0x5a, 0x8a), "导")),
    ];

    /// <summary>A pointing hand: a palm with its finger up and a golden rim.</summary>
    static void Hand(SKCanvas c, SKRect r)
    {
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xf0, 0xe0) };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xc0, 0x80, 0x20) };
        var finger = new SKRoundRect(new SKRect(r.Left + 22, r.Top + 4, r.Left + 36, r.Top + 36), 7);
        var palm = new SKRoundRect(new SKRect(r.Left + 14, r.Top + 28, r.Right - 10, r.Bottom - 6), 10);
        c.DrawRoundRect(finger, skin); c.DrawRoundRect(finger, rim);
        c.DrawRoundRect(palm, skin); c.DrawRoundRect(palm, rim);
    }
}
