using System.Text;
using W = ZQ.zqFriendWnd;
using R = ZQ.zqFriendInfo;

namespace ContentBuilder;

/// <summary>The friends' part of the shared content: the friend window, its request sound, the assist choice over the level preparation and the word filter's self-test screen.</summary>
sealed class FriendsContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => FriendsContent.AddAll(content);
    public override void AddToLevelPreparation(Node panel) => FriendsContent.AssistChoice(panel);
}

/// <summary>
/// The friend window: its friend tab (two columns of friend rows with their point buttons, the
/// day's gifts left, the player's friend id and its copy button, the online-only switch) and its
/// add tab (the search box, the request and recommendation rows).
/// </summary>
public static class FriendsContent
{
    static readonly Ui Roles = new(Art.RoleAtlas);
    const string Btn = nameof(zqRoleWndButton);

    static readonly Ui PetIcons = new(PetHeadArt.PetIconAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Add(W.PathOf, Window());
        // The rows' pet buttons draw their pets with the pets' icon atlas.
        content.Needs(W.PathOf, PetHeadArt.PetIconAtlas);
        // The sound of a friend's request, a tone of its own.
        content.Add("Music/" + zqFriendMsg.AddSound, Sounds.Tone(660, 990, 0.3f, 4));
        MaskWordScreenContent.AddAll(content);
    }

    static Node Label(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center") =>
        Ui.Label(parent.Child(path).At(x, y), text, size, w, size + 8, depth, colour, "ShrinkContent", pivot);

    static Node Button(Node parent, string name, float x, float y, int w, int h, int depth, string text, string body = "btn") =>
        Common.Button(parent, name, x, y, w, h, depth, label: text, body: body).With(Btn);

    /// <summary>A button of a list's row: a drag that starts on it scrolls the list.</summary>
    static Node RowButton(Node parent, string name, float x, float y, int w, int h, int depth, string text, string body = "btn") =>
        Button(parent, name, x, y, w, h, depth, text, body).With("UIDragScrollView");

    /// <summary>A tab button of one group: its lit body shows while it is the tab chosen.</summary>
    static Node Tab(Node button, string path)
    {
        Common.Sprite(button.Child(zqFriendWnd.TabChosen), "radio_on", 120, 56, 6).Inactive();
        return button.With("UIToggle", ("group", FriendTabGroup), ("activeSprite", path + "/" + zqFriendWnd.TabChosen));
    }

    const int FriendTabGroup = 4401;

    static Node Window()
    {
        var root = Common.Panel(new Node("FriendWnd"), 44);
        Common.Dim(root.Child("w_black"));
        Common.Frame(root, "frame", 1040, 640, 1, "好友");
        Button(root, W.Close, 490, 290, 56, 48, 6, "×", "btn_blue");
        var tabs = root.Child("tabs");
        Tab(Button(tabs, "tab_friend", -440, 200, 120, 56, 5, "好友列表", "radio"), zqFriendWnd.TabButtons[0]);
        TownHud.FriendRedPoint(Tab(Button(tabs, "tab_add", -440, 130, 120, 56, 5, "添加好友", "radio"), zqFriendWnd.TabButtons[1]), 52, 20, 8);

        // The friend tab scrolls its rows; the rows are laid out from the hidden template, two to a row.
        var fri = root.Child(W.TabFri).At(60, 20).ScrollView(45, 860, 430, clipY: 20);
        Ui.Collider(fri.Child("dragArea").At(0, 20), 860, 430).With("UIWidget", ("mWidth", 860), ("mHeight", 430), ("mDepth", 0)).With("UIDragScrollView");
        FriendRow(fri, "friItem", 212, 170);

        var ep = root.Child(W.EpPanel).At(60, -250);
        Common.Sprite(ep.Child("bg"), "panel_dark", 880, 80, 2);
        Label(ep, "getCaption", -390, 14, "今日可领", 18, 90, 4, Ui.DimColour);
        Label(ep, "getEpNum", -390, -14, "0 / 0", 20, 90, 4);
        Label(ep, "sendCaption", -290, 14, "今日可送", 18, 90, 4, Ui.DimColour);
        Label(ep, "sendEpNum", -290, -14, "0 / 0", 20, 90, 4);
        Button(ep, "btn_getAllAp", -160, 0, 130, 48, 5, "一键领取");
        Button(ep, "btn_sendAllAP", -20, 0, 130, 48, 5, "一键赠送");
        Label(ep, "friendNum", 120, 14, "", 18, 150, 4, Ui.DimColour);
        var online = Button(ep, W.OnlineButton, 120, -16, 130, 34, 5, "只看在线", "btn_blue");
        Common.Sprite(online.Child("check").At(-52, 0), "gou", 22, 22, 8, false).Inactive();
        Label(ep, "FriendID", 300, 14, "好友ID: 0", 18, 170, 4, Ui.TitleColour);
        Button(ep, W.CopyIdButton, 300, -16, 110, 34, 5, "复制ID", "btn_blue");

        var add = root.Child(W.TabAddFri).At(60, 0).Inactive();
        var search = add.Child("searchItem").At(0, 220);
        var input = Common.Sprite(search.Child("Input").At(-130, 0), "input", 460, 50, 4);
        Ui.Label(input.Child("Label"), "", 22, 440, 42, 5, overflow: "ClampContent", pivot: "Left").At(-220, 0);
        Ui.Collider(input, 460, 50).With("UIInput", ("label", W.Input + "/Label"), ("defaultText", "输入角色名或好友ID"), ("characterLimit", 16), ("onReturnKey", "Submit"));
        Button(search, "btn_searchfri", 190, 0, 120, 50, 5, "搜索");
        var line = search.Child("Sprite (line3)").At(0, -60);
        Common.Sprite(line.Child("bar"), "bar_bg", 860, 4, 3).At(0, -20);
        Label(line, "Label", -340, 0, "推荐好友", 20, 160, 4, Ui.TitleColour);
        Label(line, "Sprite1", -340, 0, "好友申请", 20, 160, 4, Ui.TitleColour).Inactive();
        Button(add, "btn_RandomFri", 330, 160, 120, 44, 5, "换一批", "btn_blue");
        // A drag that ends at the list's bottom asks the search's next page (read from the bar's value).
        var drag = add.Child("dragpanel").At(0, 20).With("UIPanel", ("mDepth", 46), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, -60, 880, 380 }))
            .With("UIScrollView", ("movement", "Vertical"), ("verticalScrollBar", W.AddBar)).With(nameof(zqFriDragPanel));
        add.Child("scrollBar").With("UIScrollBar");
        AddRow(drag, "item", 0, 40);

        root.Child(W.TabInvite).Inactive();
        // The detail panel over the tabs: a friend's pet turning on its stand, or the friend's figure;
        // its two buttons switch between them.
        var info = Common.Panel(root.Child(W.FriInfo), 48).Inactive();
        Common.Dim(info.Child("bg_grey"));
        Common.Frame(info, "frame", 460, 500, 1, "好友详情");
        Button(info, "close_friendinfo", 205, 225, 56, 48, 6, "×", "btn_blue");
        Button(info, "btn_detailinfo", 110, -210, 120, 44, 6, "形象", "btn_blue");
        var panelPet = Ui.Collider(Common.Sprite(info.Child(zqFriPetBtn.ButtonName).At(-110, -210), "frame", 56, 56, 6), 56, 56).With(Btn).With(nameof(zqFriPetBtn));
        PetIcons.Sprite(panelPet.Child(zqFriPetBtn.Icon), Tables.PetSet.Kinds[0].Icon, 48, 48, 7, false);
        info.Child("friAvatar").Inactive();
        info.Child("petAvatar").At(0, -170, -200);
        Label(info, "petName", 0, 180, "", 24, 300, 4, Ui.TitleColour);
        return root;
    }

    // ---- the assist of the level preparation ----

    /// <summary>
    /// The assist choice over the preparation panel: its title and close button, the line shown when
    /// no role offers a pet, and the scrolling list of candidate buttons made from a hidden template.
    /// </summary>
    public static void AssistChoice(Node panel)
    {
        const string W = zqChooseFriendPetWnd.WndName;
        var wnd = Common.Panel(panel.Child(W).At(0, 0), 34).With(nameof(zqChooseFriendPetWnd)).Inactive();
        Common.SolidFrame(wnd, "frame", 410, 552, 1, "选择助战");
        Common.Close(wnd, zqChooseFriendPetWnd.Close, 178, 248, 48, 44, 6).With(nameof(zqFriPetChooseClose));
        Label(wnd, zqChooseFriendPetWnd.Empty, 0, 40, "暂无可助战的战魂", 22, 360, 4, Ui.DimColour).Inactive();
        Label(wnd, "lb_tip", 0, -250, "好友优先，每次战斗可借用一只战魂", 16, 380, 4, Ui.DimColour);
        var drag = wnd.Child(zqChooseFriendPetWnd.DragPanel).ScrollView(35, 390, 468, clipY: -4);
        Ui.Collider(drag.Child("dragArea").At(0, -4), 390, 468).With("UIWidget", ("mWidth", 390), ("mHeight", 468), ("mDepth", 0)).With("UIDragScrollView");
        var item = Ui.Collider(Common.Sprite(drag.Child("item").At(0, 172), "panel_dark", 380, 110, 2), 380, 110).With(nameof(zqFriPetChooseBtn)).With("UIDragScrollView")
            .With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(item.Child(zqFriPetChooseBtn.PetFrame).At(-134, 0), "IconFrame1", 86, 86, 3, true);
        PetIcons.Sprite(item.Child(zqFriPetChooseBtn.PetIcon).At(-134, 0), Tables.PetSet.Kinds[0].Icon, 72, 72, 4, false);
        Label(item, zqFriPetChooseBtn.CharName, -78, 30, "", 22, 190, 4, Ui.TextColour, "Left");
        Label(item, zqFriPetChooseBtn.PetName, -78, 0, "", 20, 190, 4, Ui.TextColour, "Left");
        Label(item, zqFriPetChooseBtn.PetLevel, -78, -30, "", 18, 120, 4, Ui.DimColour, "Left");
        var mark = Common.Sprite(item.Child(zqFriPetChooseBtn.FriImg).At(140, 28), "btn", 70, 32, 4);
        Label(mark, "Label", 0, 0, "好友", 18, 60, 5, Ui.TitleColour);
    }

    static void Head(Node row, float x)
    {
        Common.Sprite(row.Child(R.HeadDefaultBg).At(x, 0), "frame", 88, 88, 3);
        Roles.Sprite(row.Child(R.Head).At(x, 0), "1-1", 76, 76, 4, false);
        // The frame a role wears over its head, shown in place of the plain one.
        Common.Sprite(row.Child(R.HeadFashionBg).At(x, 0), "frame", 92, 92, 5).Inactive();
    }

    /// <summary>One friend: head (greyed offline), name in the rank's colour, level, job and score, and the point buttons.</summary>
    static void FriendRow(Node parent, string name, float x, float y)
    {
        var row = Ui.Collider(Common.Sprite(parent.Child(name).At(x, y), "panel_dark", 410, 118, 2), 410, 118).With(nameof(zqFriendInfo)).With("UIDragScrollView");
        Head(row, -150);
        Label(row, R.Grey, -150, -48, "离线", 16, 60, 6, "#c0c0c0");
        Label(row, R.NameLabel, -95, 34, "", 22, 150, 4, Ui.TextColour, "Left");
        Label(row, R.Level, -95, 4, "", 18, 60, 4, Ui.DimColour, "Left");
        Label(row, R.Job, -35, 4, "", 18, 60, 4, Ui.DimColour, "Left");
        Label(row, R.Power, -95, -26, "", 18, 170, 4, Ui.DimColour, "Left");
        var pet = Ui.Collider(Common.Sprite(row.Child(R.Pet).At(62, -8), "frame", 56, 56, 4), 56, 56).With(Btn).With(nameof(zqFriPetBtn)).With("UIDragScrollView").Inactive();
        PetIcons.Sprite(pet.Child(zqFriPetBtn.Icon), Tables.PetSet.Kinds[0].Icon, 48, 48, 5, false);
        var btns = row.Child(R.Btns);
        RowButton(btns, "btn_getAp", 150, 30, 96, 40, 6, "领体力");
        RowButton(btns, "btn_sendAP", 150, -18, 96, 40, 6, "送体力");
        RowButton(btns, "btn_Look", 150, -52, 96, 26, 6, "查看", "btn_blue");
    }

    /// <summary>One request or recommended role: head, name, level and score, add or accept and refuse.</summary>
    static void AddRow(Node parent, string name, float x, float y)
    {
        var row = Ui.Collider(Common.Sprite(parent.Child(name).At(x, y), "panel_dark", 840, 118, 2), 840, 118).With(nameof(zqFriendInfo)).With("UIDragScrollView");
        Head(row, -360);
        Label(row, R.NameLabel, -300, 30, "", 22, 220, 4, Ui.TextColour, "Left");
        Label(row, R.Level, -300, 0, "", 18, 100, 4, Ui.DimColour, "Left");
        Label(row, R.Power, -300, -30, "", 18, 220, 4, Ui.DimColour, "Left");
        RowButton(row.Child(R.Btns), "btn_AddFri", 330, 0, 120, 48, 6, "加好友");
        row.Child(R.RcmFriBtn);
        var bg = row.Child(R.BtnPanel).Child("bg");
        RowButton(bg, "btn_cfAddFri", 250, 0, 110, 48, 6, "同意");
        RowButton(bg, "btn_rfAddFri", 370, 0, 110, 48, 6, "拒绝", "btn_blue");
    }
}

/// <summary>
/// The word filter's self-test screen (a built-in resource, "zqgame --scene maskword"): the input
/// line, five action buttons, the output and the error line, and the user dictionary it loads.
/// </summary>
public static class MaskWordScreenContent
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static readonly (string Name, string Text, string Method)[] Actions =
    [
        ("btnInit", "初始化", nameof(ExampleMaskWord.TInit)), ("btnSearch", "查找", nameof(ExampleMaskWord.TSearchWord)),
        ("btnReplace", "替换", nameof(ExampleMaskWord.TReplaceWord)), ("btnRes", "结果", nameof(ExampleMaskWord.TGetInitRes)),
        ("btnLoad", "载入文本", nameof(ExampleMaskWord.TAutoLoadText)),
    ];

    public static void AddAll(ContentSet content)
    {
        content.Builtin[ExampleMaskWord.ScreenPath + ".prefab"] = ContentSet.Json(Screen().ToJson());
        content.Builtin[ExampleMaskWord.UserDefinedDict + ".txt"] = Encoding.UTF8.GetBytes("自定义\n测试词\n");
    }

    static Node Screen()
    {
        var root = Builtin.Panel(new Node("ExampleMaskWord"), 60).With(nameof(ExampleMaskWord), ("input", "input"), ("output", "output"), ("error", "error"));
        Builtin.Frame(root, "bg", 900, 560, 1, "屏蔽字自测");
        var input = Builtin.Sprite(root.Child("input").At(0, 170), "panel_dark", 760, 52, 3);
        Ui.Label(input.Child("Label"), "", 22, 740, 44, 4, overflow: "ClampContent", pivot: "Left").At(-370, 0);
        Ui.Collider(input, 760, 52).With("UIInput", ("label", "input/Label"), ("characterLimit", 200));
        for (int i = 0; i < Actions.Length; i++)
            Builtin.Button(root, Actions[i].Name, -320 + 160 * i, 90, 150, 52, 5, label: Actions[i].Text, body: i == 0 ? "btn" : "btn_blue",
                onClick: [Ui.Binding(".", nameof(ExampleMaskWord), Actions[i].Method)]);
        Ui.Label(root.Child("output").At(0, -40), "", 20, 800, 160, 4, Ui.TextColour, "ResizeHeight");
        Ui.Label(root.Child("error").At(0, -220), "", 18, 800, 60, 4, Ui.DimColour);
        return root;
    }
}
