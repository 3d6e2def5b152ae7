using E = ZQ.PetEquipPaths;
using P = ZQ.PetWindowPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>
/// The pet equipment window (the wearable pieces of one position, the chosen piece's properties and
/// the compare panel that slides in beside them) and the pet bag (five tabs, the grid, the detail
/// area, the count, the choose buttons and the sale); and the icon and property panel they share
/// with the growth panel's equipment page.
/// </summary>
public static class PetEquipWindows
{
    const int BagTabGroup = 75;

    public static void Add(ContentSet content)
    {
        content.Add(E.EquipWndPath, EquipWnd());
        content.Add(E.BagPath, Bag());
        content.Add(E.BagHelpPath, BagHelp());
        content.Add(E.BookWndPath, BookWnd());
        content.Add(PetDrugAssetPaths.GemHelpPath, GemHelp());
    }

    /// <summary>The gems' help: the bag help's list under its own frame; the close calls the help's own close (the UI manager keeps it, not the pet loader).</summary>
    static Node GemHelp()
    {
        var root = Common.Panel(new Node("GemHelpWnd"), 60).With(nameof(zqUIPetBagHelpWnd));
        Common.DialogFrame(root, "frame", 900, 560, 1, "宝石获取", mask: PetGrowPaths.Background);
        var close = Ui.Collider(root.Child(GemHelpClose).At(415, 250), 56, 48);
        Common.Sprite(close.Child("Background"), "btn_blue", 56, 48, 30);
        Ui.Label(close.Child("Label"), "×", 26, 40, 40, 32);
        close.With("UIButton", ("onClickBindings", new object[] { Ui.Binding("", nameof(zqUIPetBagHelpWnd), nameof(zqUIPetBagHelpWnd.OnClose)) })).With("UIPlaySound", ("audioClip", Sounds.Click));
        HelpList(root);
        return root;
    }

    public const string GemHelpClose = "gemHelpClose";

    /// <summary>The soul-mark book window: the grid of books the pet lacks, the chosen book's view, the hint, choose and close.</summary>
    static Node BookWnd()
    {
        var root = Window("PetBookWnd", "选择魂印", 1000, 600, E.BookClose).With(nameof(zqUIPetBookWnd));
        IconGrid(root, E.BookGrid, E.BookTemplate, E.BookArrow, -230);
        Common.Sprite(root.Child("propBg").At(250, 40), "panel_dark", 400, 380, 2);
        var prop = At(root, E.BookProp).At(250, 120).With(nameof(zqUIPetBookProp_1));
        Ui.Label(prop.Child("name").At(0, 40), "", 24, 360, 32, 5, Ui.TitleColour);
        Ui.Label(prop.Child("grade").At(0, 0), "", 18, 360, 26, 5, Ui.DimColour);
        Ui.Label(prop.Child("desc").At(0, -50), "", 18, 360, 60, 5);
        Label(root, E.BookHint, 250, 40, "背包中没有可刻印的魂印", 20, 360, 6, Ui.DimColour).Inactive();
        Common.Button(root, E.BookSelectButton, 250, -230, 160, 52, 8, label: "选择").With(Click);
        Common.Button(root, E.BookDesc, 400, -230, 100, 44, 8, label: "说明", body: "btn_blue").With(Click);
        return root;
    }

    /// <summary>The bag's help: a clipped list whose heading and source templates the code copies (sources two to a row).</summary>
    static Node BagHelp()
    {
        var root = Window("PetBagHelpWnd", "获取途径", 900, 560, zqUIPetBagHelpWnd.Close).With(nameof(zqUIPetBagHelpWnd));
        HelpList(root);
        return root;
    }

    /// <summary>The help's clipped list and the heading and source templates the code copies.</summary>
    static void HelpList(Node root)
    {
        Common.Sprite(root.Child("listBg").At(0, -20), "panel_dark", 840, 460, 2);
        // The code lays its rows out from y 950 down: the list stands 750 lower and clips around y 750, so the first row is at the top.
        At(root, "helpList").At(0, -770).ScrollView(61, 830, 450, clipY: 750);
        var title = At(root, zqUIPetBagHelpWnd.TitleTemplate).Inactive();
        Common.Sprite(title.Child("bg"), "title", 360, 40, 62);
        Ui.Label(title.Child(zqUIPetBagHelpWnd.TitleName), "", 22, 340, 32, 63, Ui.TitleColour);
        var from = Ui.Collider(At(root, zqUIPetBagHelpWnd.FromTemplate), 300, 40).With("UIButton").With(nameof(zqUIPetBagHelpItem)).With("UIPlaySound", ("audioClip", Sounds.Click)).With("UIDragScrollView").Inactive();
        Ui.Label(from.Child("name").At(140, 0), "", 20, 280, 32, 63, "#80d0ff", pivot: "Center");
    }

    /// <summary>A pet equipment icon (the window that fills it sets its kind): background, picture, quality frame, selected and usable marks, level.</summary>
    public static Node Icon(Node n, int size, int depth)
    {
        n.With(nameof(zqUIPetEquipIcon));
        Ui.Collider(n, size, size).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click));
        Pet.Sprite(n.Child("bg"), "cardbg", size, size, depth);
        Common.Sprite(n.Child("icon"), "icon_item", size - 16, size - 16, depth + 1, false).Inactive();
        Pet.Sprite(n.Child("color"), "IconFrame1", size, size, depth + 2).Inactive();
        Pet.Sprite(n.Child("select"), "cardsel", size + 6, size + 6, depth + 3).Inactive();
        Pet.Sprite(n.Child("can").At(size / 2f - 10, size / 2f - 10), "plus", 20, 20, depth + 4, false).Inactive();
        Ui.Label(n.Child("lbLevel").At(0, -size / 2f + 10), "", 14, size, 20, depth + 4).Inactive();
        return n;
    }

    /// <summary>The property panel of one piece: name, fixed lines, the rebirth and refined lines, the gem lines.</summary>
    public static Node PropPanel(Node n, int depth)
    {
        n.With(nameof(zqUIPetEquipProp));
        Common.Sprite(n.Child("title").At(0, 150), "panel_dark", 360, 40, depth);
        Ui.Label(n.Child("lbName").At(0, 150), "", 24, 340, 32, depth + 1, Ui.TitleColour).Inactive();
        for (int i = 0; i <= 6; i++)
            Ui.Label(n.Child("lbLine" + N(i)).At(0, 110 - i * 30), "", 18, 340, 26, depth + 1, pivot: "Center").Inactive();
        var scroll = n.Child(E.PropScroll).At(0, -100);
        for (int i = 7; i <= 13; i++) Ui.Label(scroll.Child("lbLine" + N(i)).At(0, -(i - 7) * 26), "", 16, 340, 24, depth + 1, "#ffd060").Inactive();
        var gem = n.Child(E.PropGemScroll).At(0, 100).Inactive();
        for (int i = 0; i <= 6; i++) Ui.Label(gem.Child("lbLine" + N(i)).At(0, -i * 26), "", 16, 340, 24, depth + 1).Inactive();
        return n;
    }

    internal static Node Window(string name, string title, int w, int h, string close)
    {
        var root = Common.Panel(new Node(name), 60);
        Common.DialogFrame(root, "frame", w, h, 1, title, mask: PetGrowPaths.Background);
        Common.Close(root, close, w / 2f - 35, h / 2f - 30, 56, 48, 30).With(Click);
        return root;
    }

    internal static Node Grid(Node root, string path, float x, float y, int w, int h, int depth) =>
        At(root, path).At(x, y).ScrollView(depth, w, h);

    /// <summary>A grid of four columns (110 apart, rows 115 apart) with its first cell as the template, and its arrow below.</summary>
    static void IconGrid(Node root, string grid, string template, string arrow, float x)
    {
        Common.Sprite(root.Child("gridBg").At(x, -10), "panel_dark", 470, 500, 2);
        Grid(root, grid, x, -10, 460, 480, 61);
        Icon(At(root, template).At(-165, 180), 90, 62).With("UIDragScrollView");
        Ui.Label(At(root, arrow).At(x, -270), "▼", 22, 60, 30, 10, Ui.DimColour).Inactive();
    }

    static Node EquipWnd()
    {
        var root = Window("PetEquipWnd", "战魂装备", 1100, 620, E.EquipClose).With(nameof(zqUIPetEquipWnd));
        IconGrid(root, E.EquipGrid, E.EquipTemplate, E.EquipArrow, -300);
        Common.Sprite(root.Child("propBg").At(130, 10), "panel_dark", 380, 460, 2);
        PropPanel(At(root, E.PropSingle).At(130, 40), 4);
        Common.Button(root, E.WearButton, 130, -250, 180, 56, 8, label: "穿戴").With(Click);
        // The compare panel waits out of sight at x 800 and slides to 490.
        var cmp = At(root, E.PropCompare).At(800, 16).With(nameof(zqUIPetEquipCmpPropPnl)).WithState("TweenPosition", false, ("from", new float[] { 800, 16, 0 }), ("to", new float[] { 490, 16, 0 }), ("mDuration", 0.434f));
        Common.Sprite(cmp.Child("bg").At(-20, -60), "panel_dark", 220, 320, 3);
        Ui.Label(cmp.Child("caption").At(-20, 120), "穿戴后属性变化", 18, 200, 26, 5, Ui.TitleColour);
        foreach (var (line, sign, colour) in new[] { ("txtItem0", "↑", "#71ff2a"), ("txtItem1", "↓", "#ff3838") })
        {
            var t = cmp.Child(line).At(-100, 80).Inactive();
            Ui.Label(t.Child("txtTitle"), "", 18, 100, 26, 6, pivot: "Left");
            Ui.Label(t.Child("add"), sign, 18, 20, 26, 6, colour);
            Ui.Label(t.Child("txtNum"), "", 18, 80, 26, 6, colour, pivot: "Left");
        }
        return root;
    }

    static Node Bag()
    {
        var root = Window("PetBagWnd", "战魂背包", 1160, 640, E.BagClose).With(nameof(zqUIPetBagWnd));
        var tabs = root.Child("tabs");
        string[] texts = ["魂印", "帽子", "武器", "防具", "饰品"];
        for (int i = 0; i < E.BagTabs.Length; i++)
            Common.Button(tabs, E.BagTabs[i], -500 + i * 105, 250, 100, 44, 12, label: texts[i], body: "radio").With(nameof(zqRadioButton), ("index", BagTabGroup)).With(Click);
        var bag = root.Child("bagPanel");
        Common.Sprite(bag.Child("bg").At(-250, -30), "panel_dark", 620, 470, 2);
        Grid(root, E.BagGrid, -250, -30, 610, 460, 61);
        // Five columns 120 apart, rows 115 apart.
        Icon(At(root, E.BagTemplate).At(-240, 170), 90, 62).With("UIDragScrollView");
        Ui.Label(At(root, E.BagArrow).At(-250, -275), "▼", 22, 60, 30, 10, Ui.DimColour).Inactive();
        Label(root, E.BagNum, -250, -290, "", 18, 200, 6, Ui.DimColour);

        Common.Sprite(root.Child("detailBg").At(330, 20), "panel_dark", 400, 440, 2);
        Label(root, E.BlankPanel, 330, 20, "点击左侧物品查看详情", 20, 360, 5, Ui.DimColour);
        var book = At(root, E.BookPanel).At(330, 120).With(nameof(zqUIPetBookProp_1)).Inactive();
        Ui.Label(book.Child("name").At(0, 40), "", 24, 360, 32, 5, Ui.TitleColour);
        Ui.Label(book.Child("grade").At(0, 0), "", 18, 360, 26, 5, Ui.DimColour);
        Ui.Label(book.Child("desc").At(0, -40), "", 18, 360, 26, 5);
        Ui.Label(book.Child("price").At(0, -80), "", 18, 360, 26, 5);
        PropPanel(At(root, E.EquipPanel).At(330, 30), 4).Inactive();

        var choose = root.Child(E.ChoosePanel).At(330, -230);
        string[] qualities = ["白色", "绿色", "蓝色"];
        for (int i = 0; i < 3; i++)
        {
            var b = Common.Button(choose, E.BagChoose[i], -130 + i * 90, 0, 84, 40, 8, label: qualities[i], body: "btn_blue").With(Click);
            Pet.Sprite(b.Child("effected"), "cardsel", 90, 46, 10).Inactive();
        }
        Common.Button(root, E.SaleButton, 470, -290, 120, 44, 8, label: "出售").With(Click);
        Common.Button(root, E.BagHelp, 200, -290, 120, 44, 8, label: "获取", body: "btn_blue").With(Click);
        Common.Button(root, PetRefinePaths.BagButton, 335, -290, 120, 44, 8, label: "精炼").With(Click);
        return root;
    }

    /// <summary>The shared tip window's pet equipment panel (the windows' property panel) and soul-mark book panel with its take-off button.</summary>
    public static void TipPanels(Node root)
    {
        var equip = root.Child(TipAssetPaths.PetEquipPanel).Inactive();
        Common.SolidFrame(equip, "frame", 420, 420, 1, null);
        PropPanel(equip, 3);
        var book = root.Child(TipAssetPaths.PetBookPanel).Inactive().With(nameof(zqUIPetBookProp_1));
        Common.SolidFrame(book, "frame", 420, 300, 1, null);
        Ui.Label(book.Child("name").At(0, 100), "", 24, 380, 32, 4, Ui.TitleColour);
        Ui.Label(book.Child("grade").At(0, 60), "", 18, 380, 26, 4, Ui.DimColour);
        Ui.Label(book.Child("desc").At(0, 10), "", 18, 380, 60, 4);
        Common.Button(book.Child("tipSlot"), zqUIPetBookProp_1.UnEquipButton, 0, -100, 140, 48, 6, label: "卸下").With(nameof(zqUIPetBtnClick)).Inactive();
    }
}
