using LocalServer.Servers;
using LocalServer.Tasks;
using SkiaSharp;
using P = ZQ.MissionAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The tasks' part of the shared content: their windows, tables and dialogues, their pictures in the
/// common atlas, their bars on the town HUD, their NPCs' root in the town and the achievements' check.
/// </summary>
sealed class MissionContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => MissionContent.AddAll(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => MissionContent.ApplyTables(files);
    public override IEnumerable<object[]> DialogueRows() => MissionContent.DialogueRows();
    public override IEnumerable<SpriteSpec> Sprites(Art art) => art.MissionSprites();
    public override void AddToTownHudFirst(Node city)
    {
        MissionContent.AddToTown(city);
        MissionContent.AddBranchToTown(city);
        city.PinChildren(("left/btn_branchquest", "Left"));
    }
    public override void AddToTownScene(Node level) => MissionContent.AddToTownScene(level);
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        (P.TownHud, P.TownBoundButtons),
        (P.MainWindow.Path, P.WindowBoundButtons),
        (P.BranchWindow.Path, P.WindowBoundButtons),
    ];

    /// <summary>An achievement's tabs carry its types' names: a type the window's table lacks would show as its bare number.</summary>
    public override IEnumerable<string> Check(ContentSet content, IReadOnlyDictionary<string, byte[]> tables)
    {
        foreach (var t in GateServer.TaskDefs.Tasks.Where(t => t.Type == TaskCatalogue.Achievement))
            if (!AchievementPanel.typeNameDic.TryGetValue(t.Type1, out var main) || !main.subDic.ContainsKey(t.Type2))
                yield return $"tasks: achievement {t.Id} has the types {t.Type1}/{t.Type2}, which the achievement window does not name";
    }
}

/// <summary>
/// The tasks' content: the tasks table from the gate's catalogue, the task dialogues and the two
/// town NPCs who speak them (their rows, their models with name plates, their place in the town),
/// the NPC portraits, the main task window and the town's main-line mini task bar.
/// </summary>
public static partial class MissionContent
{
    public const string PortraitStem = P.PortraitFolder + "$NpcPortraitQ/NpcPortrait_Q";
    /// <summary>The prefab the dialogue window takes the portraits' atlas from (portraits whose name starts with "Q").</summary>
    public const string PortraitPrefab = P.PortraitFolder + "$NpcPortraitQ/NpcPortraitPic_Q.prefab";
    static readonly Ui Portraits = new(PortraitStem + ".atlas");

    /// <summary>The two town NPCs of the tasks: the guild NPC (slot 0, the village elder) and the campaign NPC (slot 1, the scout).</summary>
    public static readonly (string Model, string Name, string Title, string Portrait, float X, float Z, string Robe, string Body, int NpcType)[] Npcs =
    [
        (zqRoleWndButton.npcName[0], "村长", "光明城", TaskCatalogue.ElderPortrait, -4.5f, 10.5f, "#7a4a2a", ModelAssetPaths.Npcs[1], (int)eNpcType.eNT_None),
        (zqRoleWndButton.npcName[1], "战役向导", "征战地图", TaskCatalogue.ScoutPortrait, 4.5f, 10.5f, "#3a5a8a", ModelAssetPaths.Npcs[0], (int)eNpcType.eNT_World1),
    ];

    static (string Model, string Name, string Portrait) Elder => (Npcs[0].Model, Npcs[0].Name, Npcs[0].Portrait);
    static (string Model, string Name, string Portrait) Scout => (Npcs[1].Model, Npcs[1].Name, Npcs[1].Portrait);

    /// <summary>The task dialogues: stage id and its lines (speaker, text).</summary>
    public static IEnumerable<(int Stage, ((string Model, string Name, string Portrait) Who, string Text)[] Lines)> Dialogues() =>
    [
        (4100, [(Elder, "欢迎来到光明城，年轻的勇士。")]),
        (4101, [(Scout, "勇士，幽暗森林里的野狼越来越猖獗了。"), (Scout, "我这就为你打开征战地图，去击败它们吧！")]),
        (4102, [(Elder, "你平安回来了！森林里清净了许多。"), (Elder, "这是村子的一点心意，收下吧。")]),
        (4103, [(Elder, "不过野狼还会再来。去战役向导那里多历练几次吧。")]),
        (4104, [(Scout, "再去幽暗森林两次，熟悉战斗的节奏。")]),
        (4105, [(Elder, "身手越来越好了！这些是你应得的。")]),
        (4106, [(Elder, "森林尽头的古堡里传来了奇怪的声音……")]),
        (4107, [(Scout, "骷髅战士守着古堡废墟。小心它们的反击！")]),
        (4108, [(Elder, "古堡的秘密总算揭开了。你是村子的英雄！")]),
        (4109, [(Elder, "前方的路还很长。每天完成日常任务，积累经验吧。")]),
        (4120, [(Scout, "听说你已经打通了幽暗森林？"), (Scout, "困难的幽暗森林里，头狼更加凶猛，敢去挑战吗？")]),
        (4121, [(Elder, "连头狼都被你制服了！这是给挑战者的奖赏。")]),
        (4122, [(Elder, "古堡废墟里还有更难的挑战在等着你。")]),
        (4123, [(Scout, "古堡里的骷髅战士不好对付，做好准备再出发。")]),
        (4124, [(Elder, "了不起的勇士！古堡的挑战也难不倒你。")]),
        (LocalServer.Tasks.TaskCatalogue.TravellerDialogue, [(Scout, "旅途的第一步总是最难的。这份盘缠你拿着。")]),
    ];

    /// <summary>The dialogue rows (after the table's own, ids from 100 on).</summary>
    public static IEnumerable<object[]> DialogueRows()
    {
        int id = 100;
        foreach (var (stage, lines) in Dialogues())
            for (int i = 0; i < lines.Length; i++)
                yield return [id++, stage, lines[i].Who.Name, lines[i].Who.Model, i + 1, i == lines.Length - 1 ? 1 : 0, 0, lines[i].Text, lines[i].Who.Portrait, 0, 0, ""];
    }

    static string F(string name) => ConfigFileList.Folder + name;

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[F(P.MissionTable + "-3.bytes")] = zqCompressCSV2Writer.KeyValues(GateServer.TaskDefs.Tasks.Select(t => new KeyValuePair<object, object>(t.Id, Record(t))));
        files[F("NpcInformation.txt")] = Tables.Csv(["id", "ID", "PrefabName", "Path", "Px", "Py", "Pz", "Rx", "Ry", "Rz", "Scale", "FirstName", "SecondName"],
            [.. Npcs.Select((n, i) => new object[] { i + 1, i + 1, n.Model, NpcPrefab(n.Model)["Prefab/".Length..], n.X, 0, n.Z, 0, 180, 0, 1, n.Name, n.Title })]);
        // The walk aims a little in front of each NPC.
        files[F("npcposition.txt")] = Tables.Csv(["id", "offsetpos"], [.. Npcs.Select(n => new object[] { n.Model, "0;0;-1.2" })]);
        ApplyDayTables(files);
    }

    static Mission Record(TaskDef t)
    {
        TaskCondition c0 = t.Condition(0), c1 = t.Condition(1), c2 = t.Condition(2);
        (int Item, int Count) R(int i) => i < t.Rewards.Length ? t.Rewards[i] : (0, 0);
        return new Mission
        {
            MainTaskID = t.Id, TaskType = t.Type, TaskName = t.Name, Taskscript = t.Script, TaskPic = t.Pic, TaskIcon = t.Icon, IsBOSS = t.IsBoss,
            c0_Condtion = c0.Kind, c0_Para0 = c0.P0, c0_Para1 = c0.P1, c0_Para2 = c0.P2, c0_Para3 = c0.P3,
            c1_Condtion = c1.Kind, c1_Para0 = c1.P0, c1_Para1 = c1.P1, c1_Para2 = c1.P2, c1_Para3 = c1.P3,
            c2_Condtion = c2.Kind, c2_Para0 = c2.P0, c2_Para1 = c2.P1, c2_Para2 = c2.P2, c2_Para3 = c2.P3,
            TaskDecription0 = t.Descriptions.ElementAtOrDefault(0) ?? "", TaskDecription1 = t.Descriptions.ElementAtOrDefault(1) ?? "",
            TaskDecription2 = t.Descriptions.ElementAtOrDefault(2) ?? "",
            r0_ItemID = R(0).Item, r0_Count = R(0).Count, r1_ItemID = R(1).Item, r1_Count = R(1).Count,
            NextMainTaskID = t.Next, startDialogue = t.StartDialogue, finishDialogue = t.FinishDialogue, leadDialogue = t.LeadDialogue,
            Exp = t.Exp, TaskStartLevel = t.StartLevel, AchievementType1 = t.Type1, AchievementType2 = t.Type2, AchievementPoint = t.AchievementPoint,
        };
    }

    public static string NpcPrefab(string model) => "Prefab/Npc/$npc_town/" + model + ".prefab";

    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(P.MainWindow.Path, LineWindow("MissionPanel", "主线任务"));
        content.Add(P.BranchWindow.Path, LineWindow("BranchMissionPanel", "支线任务"));
        AddDayWindows(content);
        Outfits.Atlas(content, art, PortraitStem, art.PortraitSprites());
        var pic = Portraits.Sprite(new Node("NpcPortraitPic_Q"), TaskCatalogue.ElderPortrait, 256, 320, 0, false);
        content.Add(PortraitPrefab, pic);
        foreach (var n in Npcs)
        {
            content.Add(NpcPrefab(n.Model), NpcModel(n.Model, n.Name, n.Title, n.Body, n.NpcType));
            // The NPC's body is another bundle's model.
            content.Needs(NpcPrefab(n.Model), Characters.FileOf(n.Body));
        }
    }

    /// <summary>A town NPC: its model standing, its name plate over its head, a trigger collider to tap it.</summary>
    static Node NpcModel(string model, string name, string title, string body, int npcType)
    {
        var root = new Node(model).With(nameof(zqNpcHud), ("m_eNpcType", ((eNpcType)npcType).ToString()), ("m_name", name))
            // A trigger: a tap finds it, while the hero's walk to a spot beside it is not stopped by it.
            .With("CapsuleCollider", ("center", new float[] { 0, 1, 0 }), ("radius", 0.5f), ("height", 2f), ("isTrigger", true));
        root.Child("body").With("zqMonsterBody", ("Model", Characters.FileOf(body)));
        // The plate turns back from the NPC's own turn, so it reads from where the player comes.
        var hud = root.Child("NpcHUD").At(0, 2.4f, 0).Rot(0, 180, 0);
        hud.Child("Name").With("TextMesh", ("Text", name + "\n" + title), ("FontSize", 30), ("CharacterSize", 0.1f), ("Anchor", "MiddleCenter"), ("Color", "#ffe070"))
            .Add(new Node("NameBG").At(0.012f, -0.012f, 0.01f).With("TextMesh", ("Text", name + "\n" + title), ("FontSize", 30), ("CharacterSize", 0.1f), ("Anchor", "MiddleCenter"), ("Color", "#000000c0")));
        return root;
    }

    /// <summary>The town's NPC root, where the NPC rows stand.</summary>
    public static void AddToTownScene(Node level) => level.Child("@City").Child("@Npc");

    // ---- the main and branch windows ----

    static Node Label(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center", int h = 0) =>
        Ui.Label(parent.Child(path).At(x, y), text, size, w, h == 0 ? size + 12 : h, depth, colour, pivot: pivot);

    /// <summary>The window of a chain of tasks: the NPC's portrait, the title, the story, the goal with its boss mark, the two rewards and the go and claim buttons.</summary>
    public static Node LineWindow(string name, string caption)
    {
        var root = Common.Panel(new Node(name), 55);
        Common.Dim(root.Child(P.Grey));
        var frame = root.Child("MainFrame");
        Common.SolidFrame(frame, "bg", 820, 500, 1, caption);
        Common.Close(frame, "btn_Close", 385, 225, 52, 48, 8);
        Label(frame.Child("Title"), "Text", 110, 170, "", 26, 520, 5, Ui.TitleColour);
        var npc = frame.Child("NpcRoot").At(-250, -10);
        Common.Sprite(npc.Child("frame"), "panel_dark", 250, 380, 3);
        // Blank until the window loads the task's own portrait atlas (another bundle) and names its picture.
        Common.Sprite(npc.Child("Npc"), "", 230, 300, 4, false).Inactive();
        Label(root, P.Desc, 110, 90, "", 20, 500, 5, h: 90);
        var goal = Label(root, P.MissionLabel, 110, 20, "", 22, 500, 5);
        Common.Sprite(goal.Child(P.Boss).At(-270, 0), "boss", 36, 36, 6, false).Inactive();
        Label(root, "goalCaption", -80, 20, "任务目标", 20, 120, 5, Ui.DimColour);
        var icons = root.Child(P.IconFrame).At(110, -130);
        Label(icons, "caption", -190, 60, "任务奖励", 20, 120, 5, Ui.DimColour);
        // The window writes each reward's name in its quality's colour under the icon: the icon's own name label goes.
        foreach (var (slot, x) in new[] { ("$item1", -190f), ("$item2", -80f) })
            ItemIcons.ItemIcon(icons.Child(slot).At(x, 0), 6, named: false);
        Label(icons, "Item1Name", -190, -58, "", 16, 110, 8);
        Label(icons, "Item2Name", -80, -58, "", 16, 110, 8);
        icons.Child("BtnRoot");
        Common.Button(icons, P.GetPrefix, 155, 0, 150, 56, 8, label: "领取奖励").Inactive();
        Common.Button(icons, P.GotoPrefix, 155, 0, 150, 56, 8, label: "前往", body: "btn_blue").Inactive();
        return root;
    }

    // ---- the town's bars ----

    /// <summary>The mini task bar of a chain: its title, goal and state, the red point and the two buttons over it.</summary>
    static void Bar(Node quest, string get, string go, float x)
    {
        var bar = Common.Sprite(quest.Child("MiniTaskBar").At(x, 0), "panel_dark", 300, 96, 3, colour: "#ffffffd8").Inactive();
        Ui.Label(bar.Child(P.BarTitle).At(0, 28), "", 20, 280, 28, 5, Ui.TitleColour);
        Ui.Label(bar.Child(P.BarDesc).At(0, 0), "", 18, 280, 26, 5);
        Ui.Label(bar.Child(P.BarState).At(0, -28), "", 18, 280, 26, 5);
        Common.Sprite(bar.Child(P.BarRedPoint).At(140, 38), "r", 18, 18, 7, false).Inactive();
        foreach (var name in new[] { get, go })
            Ui.Collider(bar.Child(name), 300, 96).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click));
    }

    /// <summary>The town HUD's main line: the "btn_main" button that opens its window, its red point and the bar beside it.</summary>
    public static void AddToTown(Node city)
    {
        var left = city.Find("left") ?? city.Child("left");
        var quest = left.Child("btn_mainquest").At(-470, 160).Pin("Left");
        var main = Common.Button(quest, "btn_main", -125, 0, 76, 76, 4, label: "主线").With("zqBuyLivePointBtn");
        Common.Sprite(main.Child("Sprite").At(30, 30), "r", 16, 16, 7, false).Inactive();
        Bar(quest, P.MainBarGet, P.MainBarGoto, 70);
        Common.Sprite(left.Child("btn_mainquest2").At(-330, 210).Child("Sprite"), "r", 14, 14, 7, false).Inactive();
        AddDayButtonsToTown(left);
    }

    /// <summary>The town HUD's challenges under the main line (the town shows them from level 23): "btn_branch", its red point and the bar beside it.</summary>
    public static void AddBranchToTown(Node city)
    {
        var left = city.Find("left") ?? city.Child("left");
        var quest = left.Child("btn_branchquest").At(-470, 50).Inactive();
        var branch = Common.Button(quest, "btn_branch", -125, 0, 76, 76, 4, label: "支线").With("zqBuyLivePointBtn");
        Common.Sprite(branch.Child("Sprite").At(30, 30), "r", 16, 16, 7, false).Inactive();
        Bar(quest, P.BranchBarGet, P.BranchBarGoto, 70);
        Common.Sprite(left.Child("btn_branchquest2").At(-330, 100).Child("Sprite"), "r", 14, 14, 7, false).Inactive();
    }
}

// The task NPCs' portraits (each a bust in its robe and colours) and the boss mark of a task's goal.
public sealed partial class Art
{
    internal List<SpriteSpec> MissionSprites() => [new("boss", 36, 36, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x30, 0x30), "首")), .. DayTaskSprites()];

    public List<SpriteSpec> PortraitSprites() =>
    [
        new(TaskCatalogue.ElderPortrait, 256, 320, 0, (c, r) => Bust(c, r, new SKColor(0x7a, 0x4a, 0x2a), new SKColor(0xd8, 0xd8, 0xd0), beard: true, helmet: false, "村")),
        new(TaskCatalogue.ScoutPortrait, 256, 320, 0, (c, r) => Bust(c, r, new SKColor(0x3a, 0x5a, 0x8a), new SKColor(0x40, 0x30, 0x20), beard: false, helmet: true, "战")),
    ];

    /// <summary>A bust: a warm backdrop, the robe's shoulders, the face, hair or helmet, a beard for the elder and a badge on the chest.</summary>
    void Bust(SKCanvas c, SKRect r, SKColor robe, SKColor hair, bool beard, bool helmet, string badge)
    {
        Gradient(c, r, new SKColor(0x3c, 0x34, 0x50), new SKColor(0x18, 0x14, 0x24), 16);
        using var cloth = new SKPaint { IsAntialias = true, Color = robe };
        c.DrawOval(new SKRect(r.Left + 20, r.Bottom - 130, r.Right - 20, r.Bottom + 110), cloth);
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xc8, 0xa0) };
        c.DrawOval(new SKRect(r.MidX - 62, r.Top + 60, r.MidX + 62, r.Top + 200), skin);
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x10) };
        c.DrawCircle(r.MidX - 24, r.Top + 125, 7, dark);
        c.DrawCircle(r.MidX + 24, r.Top + 125, 7, dark);
        using var top = new SKPaint { IsAntialias = true, Color = helmet ? new SKColor(0xa0, 0xa8, 0xb8) : hair };
        c.DrawArc(new SKRect(r.MidX - 68, r.Top + 44, r.MidX + 68, r.Top + 150), 180, 180, true, top);
        if (helmet) c.DrawRect(new SKRect(r.MidX - 6, r.Top + 40, r.MidX + 6, r.Top + 100), new SKPaint { Color = new SKColor(0xc0, 0x30, 0x30), IsAntialias = true });
        if (beard) c.DrawOval(new SKRect(r.MidX - 50, r.Top + 150, r.MidX + 50, r.Top + 240), top);
        Emblem(c, new SKRect(r.MidX - 28, r.Bottom - 90, r.MidX + 28, r.Bottom - 34), new SKColor(0xd0, 0xa0, 0x40), badge);
    }
}
