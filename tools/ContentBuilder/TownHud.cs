namespace ContentBuilder;

/// <summary>
/// The town HUD's own parts: clock, battery, branch quest, head and marks, the power-up arrow, the
/// quick-use item, the activity hint icons and the theme carousel, the top buttons, the
/// bottom-right bar and the system panel, and the hell cards' template on the campaign face.
/// </summary>
public static class TownHud
{
    static readonly Ui Role = new(Art.RoleAtlas);
    // Room for the new-server chain, the fund, the day's timed activities and the standing offers
    // (the wheel and the referral last) with an invitation still in view.
    public const int ActIconCount = 11;
    const float ActIconCell = 70f;
    const string City = CityPath;
    /// <summary>The town face's path under the HUD's root.</summary>
    public const string CityPath = zqTown_1.MainCityFace + "/";
    public const string ActRedPoint = "RedPoint";
    /// <summary>The hint icons' grid on the town face.</summary>
    public const string ActIconGrid = "actIcons";
    /// <summary>The activity button under the town HUD's root.</summary>
    public static readonly string ActButton = City + "rightbottom/Sys1/" + zqRoleWndButton.Town.SysBarName + "/" + ActButtonName;
    public const string ActButtonName = "Btn_Act";

    /// <summary>The HUD component's wired parts (paths from the HUD's root).</summary>
    public static readonly (string Field, object? Value)[] Fields =
    [
        ("PlayerHeadIcon", City + "topleft/headicon"), ("HeadFrameSprite", City + "topleft/headframe"), ("jobIcon", City + "topleft/job"),
        ("vipIcon", City + "topleft/vip"), ("fightExpRate", City + "topleft/fightExpRate"), ("teamExpRate", City + "topleft/teamExpRate"),
        ("normalExpRate", zqTown_1.WorldMapFace + "/rates/normalExpRate"), ("eliteExpRate", zqTown_1.WorldMapFace + "/rates/eliteExpRate"),
        ("expertExpRate", zqTown_1.WorldMapFace + "/rates/expertExpRate"),
        ("powerUp", City + "powerUp"), ("useItem", City + "useItem"), ("dragPanel", City + "dragPanel"),
        ("chatPos", City + "chatPos"), ("chatMid", City + "chatMid"),
        .. FeatureContents.Each(p => p.TownHudFields()),
        ("sysEntrancePanelTween", City + zqTown_1.SysPanelName), ("sysTopGride", City + "topbtns"),
        ("sysSettingGride", City + zqTown_1.SysPanelName + "/SettingGrid"), ("activeGrid", City + ActIconGrid),
        ("sysEntranceTableBig", City + zqTown_1.SysPanelName + "/TableBig"), ("sysEntranceTableSmall", City + zqTown_1.SysPanelName + "/TableSmall"),
        ("m_lbMysteryShopLeftTime", City + "topbtns/sercetshop/time"),
        ("Btn_ActIcon", Enumerable.Range(0, ActIconCount).Select(i => (object)(City + ActIconGrid + "/ActIcon" + i)).ToArray()),
        ("m_ThemeScrollViewTrans", City + "theme/view"), ("m_right_tips", City + "theme/tips"),
    ];

    public static void AddTo(Node city)
    {
        Ui.Label(city.Child(zqTown_1.TimerName).At(420, 282), "00:00", 20, 90, 28, 3);
        Common.Sprite(city.Child(zqTown_1.BatteryName).At(476, 282), "dc4", 28, 16, 3, false);
        foreach (var part in FeatureContents.All) part.AddToTownHudFirst(city);
        Common.Sprite(city.Child("Both").Child("titlebg").Child("Player").Child("exp_extra").At(-380, 300), "light", 40, 40, 3, false).Inactive();
        Head(city.Find("topleft")!);
        // The power-up arrow under the head panel, clear of the top bar's buttons and their words.
        Common.Button(city, "powerUp", -580, 215, 56, 56, 4, body: "arrow_up", onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.ShowPowerUp))]).Inactive();
        // The bonus other players handed out: shown while one waits, its giver's name under it.
        var bonus = Common.Button(city, "btn_bonus", 560, 40, 80, 52, 4, label: "红包", onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnBonusBtn))]).Inactive();
        Ui.Label(bonus.Child("BonusName").At(0, -40), "", 14, 120, 20, 5);
        QuickUse(city);
        ActIcons(city);
        Carousel(city);
        TopButtons(city);
        BottomBar(city);
        city.Child("dragPanel").Inactive();
        // The chat's anchors: the big window slides in from the left of chatPos, the line list stands on chatMid.
        city.Child("chatPos").At(-436, -270);
        city.Child("chatMid").At(-330, -260);
        foreach (var part in FeatureContents.All) part.AddToTownHud(city);
        var sys = Common.Button(city, zqTown_1.SysButtonName, 560, -200, 100, 52, 4, label: "系统", onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnSysBtn))]);
        // A friend request waits behind the system panel's friend button: its red point shows on both.
        FriendRedPoint(sys, 42, 18, 7);
        SysPanel(city);
    }

    /// <summary>The head picture in its frame, the job emblem, the VIP mark and the fight and team experience-rate marks.</summary>
    static void Head(Node head)
    {
        Role.Sprite(head.Child("headicon").At(-110, 0), "head_1_0", 72, 72, 3, false);
        Common.Sprite(head.Child("headframe").At(-110, 0), "frame", 80, 80, 4);
        Role.Sprite(head.Child("job").At(-80, -30), "job1", 32, 32, 5, false);
        Common.Sprite(head.Child("vip").At(110, 22), "v1", 48, 28, 3, false).Inactive();
        Common.Sprite(head.Child("fightExpRate").At(110, -18), "exp15", 56, 28, 3, false);
        Common.Sprite(head.Child("teamExpRate").At(170, -18), "exp15", 56, 28, 3, false);
    }

    static void QuickUse(Node city)
    {
        var use = city.Child("useItem").At(420, -120).Inactive();
        ItemIcons.ItemIcon(use, 4);
        Common.Button(use, "use", 0, -84, 90, 40, 6, label: "使用", onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnUseItem))]);
        Common.Close(use, "skip", 44, 44, 32, 32, 6, onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnSkipItem))]);
    }

    /// <summary>The hint icons' row: each a picture that pulses and a red point (the activities give each its behaviour).</summary>
    static void ActIcons(Node city)
    {
        var grid = city.Child(ActIconGrid).At(-290, 220).With("UIGrid", ("arrangement", "Horizontal"), ("cellWidth", ActIconCell), ("cellHeight", 84f), ("pivot", "Left"));
        for (int i = 0; i < ActIconCount; i++)
        {
            var icon = Ui.Collider(grid.Child("ActIcon" + i).At(i * ActIconCell, 0), 64, 64).Inactive();
            Common.Sprite(icon.Child(TownHintIcon.BackgroundChild), "Txfkh", 64, 64, 4, false)
                .With("TweenAlpha", ("from", 1f), ("to", 0.6f), ("mDuration", 0.8f), ("style", "PingPong"))
                .With("TweenScale", ("from", new float[] { 1, 1, 1 }), ("to", new float[] { 1.08f, 1.08f, 1 }), ("mDuration", 0.8f), ("style", "PingPong"));
            Common.Sprite(icon.Child(TownHintIcon.RedPointChild).At(23, 23), "r", 18, 18, 6, false).Inactive();
        }
    }

    /// <summary>The theme carousel, one picture wide, and its dots.</summary>
    static void Carousel(Node city)
    {
        var theme = city.Child("theme").At(440, 140);
        var view = theme.Child("view").With("UIPanel", ("mDepth", 3), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 284, 120 }))
            .With("UIScrollView", ("movement", "Horizontal"), ("dragEffect", "Momentum"));
        // The entry's own sprite is the theme's picture; its caption the theme's name.
        var item = Ui.Collider(Common.Sprite(view.Child(zqTown_1.ThemeItemBase), "panel_dark", 276, 116, 2), 276, 116).With("UIDragScrollView");
        Common.Sprite(item.Child("bg"), "panel_dark", 276, 116, 1);
        Ui.Label(item.Child(zqTown_1.ThemeCaption).At(0, 12), "", 26, 240, 36, 3, Ui.TitleColour);
        Ui.Label(item.Child("Sprite_bg").At(0, -40).Child("text_time"), "", 18, 240, 26, 3);
        Common.Sprite(item.Child(zqTown_1.ThemeRedPoint).At(124, 44), "r", 18, 18, 4, false).Inactive();
        var tips = theme.Child("tips").At(0, -72);
        var dot = tips.Child("Grid").Child("dotbase");
        Common.Sprite(dot, "x", 12, 12, 7, false);
        Common.Sprite(dot.Child(zqTown_1.DotSelect), "tc", 12, 12, 8, false).Inactive();
        // The activity centre's entry over the carousel, lit while something can be claimed.
        var entry = Common.Button(theme, "activityonline", 0, -104, 96, 40, 7, label: "精彩活动").With("zqRoleWndButton");
        Common.Sprite(entry.Child("Sprite").At(36, 14), "r", 16, 16, 10, false).With("zqNewInfo", ("type", nameof(NewInfoType.Type_Online)));
    }

    /// <summary>The row of top buttons with their locks, the secret shop's time and the Lubin war's red point.</summary>
    static void TopButtons(Node city)
    {
        // Eight buttons wide, ending short of the purse at the top right (from x 300) on a 4:3 screen too.
        var top = city.Child("topbtns").At(-226, 310).With("UIGrid", ("arrangement", "Horizontal"), ("cellWidth", 70f), ("cellHeight", 60f), ("pivot", "Left"));
        // Place 0 is the pets' (the grid closes the gap without them).
        foreach (var part in FeatureContents.All) part.AddToTownTopBarFirst(top);
        string[] names = ["sercetshop", "btn_EnterLubinwar"];
        string[] labels = ["神秘", "竞技"];
        for (int i = 0; i < names.Length; i++)
        {
            var b = Common.Button(top, names[i], (i + 1) * 70, 0, 64, 52, 4, label: labels[i]).With("zqRoleWndButton");
            if (i < 1) Common.Sprite(b.Child("sp_lock").At(22, 16), "x", 18, 18, 7, false);
        }
        // The features' buttons from the place after the shared ones.
        int first = 1 + names.Length;
        foreach (var part in FeatureContents.All) part.AddToTownTopBar(top, first);
        // The market's button: its picture greys and its lock shows until the hero reaches the market's level.
        var trade = Ui.Collider(top.Child("btn_trade").At((first + 3) * 70, 0), 64, 52).With("zqBuyLivePointBtn").With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(trade.Child("bg"), "btn", 64, 52, 4);
        Ui.Label(trade.Child("Label"), "交易", 26, 60, 44, 6);
        Common.Sprite(trade.Child("sp_lock").At(22, 16), "x", 18, 18, 7, false);
        Common.Sprite(top.Find("btn_EnterLubinwar")!.Child("Fx_Tishi7Prefab").At(24, 18), "r", 16, 16, 7, false).Inactive();
        // The award centre, with the red point of anything to claim.
        var award = Common.Button(top, "btn_award_center", (first + 4) * 70, 0, 64, 52, 4, label: "奖励").With("zqRoleWndButton");
        Common.Sprite(award.Child("Sprite").At(24, 18), "r", 16, 16, 7, false).Inactive();
    }

    /// <summary>The bottom-right bar of feature buttons, pushed out and back by its arrow.</summary>
    static void BottomBar(Node city)
    {
        var rb = city.Child("rightbottom").At(330, -300);
        var bar = rb.Child("Sys1").Child(zqRoleWndButton.Town.SysBarName)
            .WithState("TweenPosition", false, ("from", new float[] { 0, 0, 0 }), ("to", new float[] { 700, 0, 0 }), ("mDuration", 0.6f));
        string[] names = ["Btn_Role", "Btn_Skill"];
        string[] labels = ["角色", "技能"];
        for (int i = 0; i < names.Length; i++)
            BottomButton(bar, i, names[i], labels[i]);
        foreach (var part in FeatureContents.All) part.AddToTownBottomBar(bar, names.Length);
        Common.Sprite(rb.Child("bg1").Child(zqRoleWndButton.Town.SysBarBackground).At(-100, 0), "panel_dark", 340, 70, 2)
            .WithState("TweenAlpha", false, ("from", 1f), ("to", 0f), ("mDuration", 0.6f));
        Common.Button(rb.Find("bg1")!, zqRoleWndButton.Town.SysBarButton, 92, 0, 40, 56, 4, label: "›", body: "btn_blue").With("zqRoleWndButton")
            .WithState("TweenRotation", false, ("from", new float[] { 0, 0, 0 }), ("to", new float[] { 0, 0, 180 }), ("mDuration", 0.6f));
    }

    /// <summary>A button of the bottom-right bar at place <paramref name="place"/> (from the right, 100 apart).</summary>
    public static Node BottomButton(Node bar, int place, string name, string label) =>
        Common.Button(bar, name, -place * 100, 0, 92, 56, 4, label: label).With("zqRoleWndButton");

    /// <summary>The system panel: its big and small tables of entries and the setting grid.</summary>
    static void SysPanel(Node city)
    {
        var panel = city.Child(zqTown_1.SysPanelName).At(0, 0).Inactive()
            .WithState("TweenPosition", false, ("from", new float[] { 0, -60, 0 }), ("to", new float[] { 0, 0, 0 }), ("mDuration", 0.25f));
        Common.Frame(panel, "bg", 560, 320, 10, "系统");
        Common.Close(panel, zqTown_1.SysCloseName, 250, 130, 48, 48, 12, onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnSysCloseBtn))]);
        Entries(panel.Child("TableBig").At(-250, 70).With("UITable", ("columns", 5), ("padding", new float[] { 6, 6 })), 12,
            ("Btn_Guild", "公会"), ("Btn_Team", "组队"), ("Btn_Pvp", "竞技"), ("Btn_Rune", "符文"));
        // The pet shop opens from its own button component and stays locked until its campaign level has a star.
        var petshop = Common.Button(panel.Find("TableBig")!, "petshop", 400, 0, 92, 52, 12, label: "宠物店").With("zqBuyLivePointBtn");
        Common.Sprite(petshop.Child("sp_lock").At(30, 16), "x", 18, 18, 15, false);
        // Five to a row like the big table above: the award entry ends the second row, clear of the third.
        Entries(panel.Child("TableSmall").At(-250, -10).With("UITable", ("columns", 5), ("padding", new float[] { 6, 6 })), 12,
            ("Btn_HandBook", "图鉴"), ("Btn_Rank", "排行"), ("Btn_Comm", "好友"), ("btn_BattlePass", "战令"), ("btn_award_center", "奖励"));
        Common.Sprite(panel.Find("TableSmall/btn_award_center")!.Child("Sprite").At(38, 18), "r", 14, 14, 15, false).Inactive();
        FriendRedPoint(panel.Find("TableSmall/Btn_Comm")!, 38, 18, 15);
        // The handbook's red point: something to claim or a level to rise.
        Common.Sprite(panel.Find("TableSmall/Btn_HandBook")!.Child("Sprite").At(38, 18), "r", 14, 14, 15, false).Inactive();
        // The third row on the tables' grid: the tables lay their 92-wide entries 104 apart from 52 right of their left edge.
        Entries(panel.Child("SettingGrid").At(SysColumn(2), SysThirdRow).With("UIGrid", ("arrangement", "Horizontal"), ("cellWidth", SysColumnStep), ("cellHeight", 60f)), 12,
            ("bt_systemnotice", "公告"));
        // The third row's grid (named for its first entries, the star array's): the features' entries, the pet drugs' fourth.
        var grid = panel.Child("StarGrid").At(SysColumn(0), SysThirdRow);
        foreach (var part in FeatureContents.All) part.AddToSystemGrid(grid);
        foreach (var part in FeatureContents.All) part.AddLastToSystemGrid(grid);
    }

    /// <summary>The red point of a waiting friend request (the friend type of the red-point tree).</summary>
    public static Node FriendRedPoint(Node button, float x, float y, int depth) =>
        Common.Sprite(button.Child("Sprite").At(x, y), "r", 16, 16, depth, false).With("zqNewInfo", ("type", nameof(NewInfoType.Type_Friend)));

    /// <summary>The system panel's columns (the tables' cells at 104 apart from −198) and its third row's height (under the two tables' rows at 38 and −42).</summary>
    public const float SysColumnStep = 104f, SysThirdRow = -122f;
    public static float SysColumn(int i) => -198f + SysColumnStep * i;

    static void Entries(Node parent, int depth, params (string Name, string Label)[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
            Common.Button(parent, entries[i].Name, i * 100, 0, 92, 52, depth, label: entries[i].Label).With("zqRoleWndButton");
    }

    /// <summary>The campaign face's parts: the rate marks by the tabs and the hidden hell card copied per hell battle.</summary>
    public static void AddToWorldMap(Node face)
    {
        var rates = face.Child("rates").At(0, -250);
        string[] names = ["normalExpRate", "eliteExpRate", "expertExpRate"];
        for (int i = 0; i < names.Length; i++) Common.Sprite(rates.Child(names[i]).At(-270 + i * 180, 0), "exp15", 56, 28, 6, false);
        var card = Ui.Collider(face.Child("LevelInfos").Child(zqTown_1.HellCardTemplate), 180, 90).Inactive();
        Common.Sprite(card.Child(zqWorldMapPath.LevelInfo.BgChild), "panel_dark", 180, 90, 5);
        Ui.Label(card.Child(zqWorldMapPath.LevelInfo.LevelChild).At(0, 18), "", 22, 160, 30, 7, Ui.TitleColour);
        Ui.Label(card.Child(zqWorldMapPath.LevelInfo.DesChild).At(0, -18), "", 18, 160, 30, 7);
    }

    /// <summary>
    /// The day's activity timetable: the exchange shop all day, the world boss at noon and in the
    /// evening, the chaos battle after it (each icon leads to its window).
    /// </summary>
    public static byte[] ActivityTimetable()
    {
        var rows = new List<object[]>();
        for (int day = 0; day < 7; day++)
        {
            rows.Add([rows.Count + 1, IMallShops.ExchangeShopAct, "兑换所", day, 0, 0, 23, 59, "Tdhs"]);
            rows.Add([rows.Count + 1, 1002, "世界首领", day, 12, 0, 14, 0, "Tsjboss"]);
            rows.Add([rows.Count + 1, 1002, "世界首领", day, 20, 0, 22, 0, "Tsjboss"]);
            rows.Add([rows.Count + 1, 1006, "混乱之战", day, 19, 0, 20, 0, "Thdzc"]);
        }
        return Tables.Csv(["index", "actid", "actname", "weekday", "begin_hour", "begin_minute", "end_hour", "end_minute", "icon"], rows.ToArray());
    }
}
