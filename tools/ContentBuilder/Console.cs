using ZQ;

namespace ContentBuilder;

/// <summary>
/// The damage meter of the testers' console: four blocks (dealt, healed, taken, received), each
/// with one bar per slot (the hero, three retainers, the friend pet): the effective part in a
/// strong colour in front of the whole in a pale one, and the figures on the bar.
/// </summary>
public static class ConsoleContent
{
    static readonly Ui Common = new(Art.CommonAtlas);

    static readonly (string Title, string Front, string Back)[] Blocks =
    [
        ("伤害输出", "#e04830", "#f0b0a0"), ("治疗", "#40c060", "#b0e8c0"), ("承受伤害", "#e09020", "#f0d0a0"), ("受到治疗", "#3890e0", "#a8d0f0"),
    ];

    static readonly string[] SlotNames = ["主角", "随从1", "随从2", "随从3", "伙伴"];

    /// <summary>The console's test level ("@ccmd loadtestmap"): the first chapter's yard and hall, its monsters under the actor inspector.</summary>
    public static readonly TestLevel.Variant TestScene = new(zqConsoleMgr.TestScene, "#3a4a5a", 5001, 5003, 5004, Folder: "testScene", Inspected: true, Launcher: true);

    public static void AddAll(ContentSet content)
    {
        content.Add(zqDPSMoniter.Path, Meter());
        content.Add(zqTestLauncherSpot.Path, Launcher());
        TestLevel.Add(content, TestScene);
    }

    /// <summary>The buttons of the testers' launcher: name, caption, body.</summary>
    public static readonly (string Name, string Caption, string Body)[] LauncherButtons =
    [
        (LoadAcitivityLevel.TestXml, "读取场景链", "btn_blue"), (LoadAcitivityLevel.Show, "显示", "btn_blue"), (LoadAcitivityLevel.EnterGameLevel, "进入副本", "btn"),
    ];

    /// <summary>
    /// The testers' launcher of the cross-server dungeon, high in the screen's middle, above the fight
    /// HUD: its three buttons carry the launcher, set to the sample's first dungeon level (the
    /// component's own default names a level the sample does not hold).
    /// </summary>
    static Node Launcher()
    {
        var root = Common.Panel(new Node(zqTestLauncherSpot.ObjectName).At(0, 250), 60);
        Ui.Collider(Common.Frame(root, "bg", 480, 110, 1, "副本测试"), 480, 110);
        for (int i = 0; i < LauncherButtons.Length; i++)
        {
            var (name, caption, body) = LauncherButtons[i];
            Common.Button(root, name, -155 + 155 * i, -12, 150, 52, 4, label: caption, body: body)
                .With(nameof(LoadAcitivityLevel), ("levelID", LubinWarManager.FirstLevel));
        }
        return root;
    }

    static Node Meter()
    {
        // Over the fight HUD, beside the floating numbers' 40.
        var root = Common.Panel(new Node("DPS").At(-395, -102), 45).With(nameof(zqDPSMoniter));
        Common.Sprite(root.Child("bg"), "mask", 480, 270, 1, false);
        Ui.Label(root.Child("title").At(0, 120), "伤害统计（每秒刷新）", 18, 460, 24, 3, Ui.TitleColour);
        for (int b = 0; b < Blocks.Length; b++)
        {
            var (title, front, back) = Blocks[b];
            var block = root.Child(zqDPSMoniter.Columns[b]).At(b % 2 == 0 ? -118 : 118, b < 2 ? 50 : -68);
            Ui.Label(block.Child("title").At(0, 48), title, 16, 220, 20, 3, Ui.TitleColour);
            for (int i = 0; i < zqDPSMoniter.Slots; i++)
            {
                float y = 28 - i * 18;
                Ui.Label(block.Child("name" + i).At(-88, y), SlotNames[i], 12, 44, 18, 3, Ui.DimColour);
                // The bar itself is the front fill; its children draw behind and over it.
                var bar = block.Child("bar" + i).At(-62, y).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 170), ("mHeight", 16),
                    ("mDepth", 4), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", front), ("mPivot", "Left"));
                bar.Child("back").At(85, 0).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 170), ("mHeight", 16),
                    ("mDepth", 3), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", back));
                Ui.Label(bar.Child("text").At(85, 0), "(0/0)(0.0%)", 12, 166, 16, 6, "#ffffff");
                bar.With(nameof(zqDPSBar));
            }
        }
        return root;
    }
}

/// <summary>
/// The customer service's rating box (a built-in resource): three rating buttons on a frame; a
/// click on the dimmed screen around it closes the box and leaves the queue.
/// </summary>
public static class KefuContent
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content) => content.Builtin[WebAPI.CommentBoxPath + ".prefab"] = ContentSet.Json(CommentBox().ToJson());

    static Node CommentBox()
    {
        var root = Builtin.Panel(new Node("CommentBox"), 75).With(nameof(zqChatComment));
        Ui.Collider(Builtin.Sprite(root.Child("mask"), "mask", 1400, 800, 0, false), 1400, 800);
        // The box itself swallows its clicks: only the dimmed screen around it closes.
        Ui.Collider(Builtin.Frame(root, "bg", 560, 300, 1, "服务评价"), 560, 300);
        Ui.Label(root.Child("tip").At(0, 40), "请为本次客服服务评价：", 24, 480, 40, 4);
        (string Name, string Text, string Body)[] buttons = [(zqChatComment.Buttons[0], "满意", "btn"), (zqChatComment.Buttons[1], "一般", "btn_blue"), (zqChatComment.Buttons[2], "不满意", "btn_blue")];
        for (int i = 0; i < buttons.Length; i++)
            Builtin.Button(root, buttons[i].Name, -170 + 170 * i, -70, 150, 56, 5, label: buttons[i].Text, body: buttons[i].Body).With(nameof(zqChatComment));
        return root;
    }
}

/// <summary>The demo scene's HP bar (a built-in resource): its first child is the red fill over a dark back.</summary>
public static class DemoContent
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content) => content.Builtin[ZQPlayer.HpBarPath + ".prefab"] = ContentSet.Json(HpBar().ToJson());

    static Node HpBar()
    {
        var root = Builtin.Panel(new Node("HPUI"), 30);
        root.Child("fill").At(-50, 0).With("UISprite", ("mAtlasAsset", Builtin.Atlas), ("mSpriteName", "white"), ("mWidth", 100), ("mHeight", 8), ("mDepth", 3),
            ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 1f), ("mColor", "#e03020"), ("mPivot", "Left"));
        Builtin.Sprite(root.Child("back"), "white", 104, 12, 1, false, "#202020");
        return root;
    }
}
