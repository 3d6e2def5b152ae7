/*
 * Builds the node trees for the fashion handbook and for a shared help window, and holds the
 * numbered rule texts for merging and enchanting. Build and HelpWnd each start from a fresh root
 * panel, hang the frame, controls and scroll list on it, and return that root. Many node names
 * come from constants on the window classes, so renaming one there also renames the node built
 * here. Both lists get just one template entry.
 */
using H = ZQ.FashionHandbookWnd;
using P = ZQ.FashionAssetPaths;

namespace ContentBuilder;

// The fashion handbook: the hero's picture with its eight slots on the left, the quality tabs over
// a grid of three columns on the right. Its close controls and tabs are bound by its code.
public static partial class FashionHandbookWindow
{
    static Node At(Node root, string path) => FashionWindows.At(root, path);

    public static Node Build()
    {
        var root = Common.Panel(new Node("FashionHandbookWnd"), 61).With(nameof(FashionHandbookWnd));
        Common.Dim(root.Child(H.Grey))
            .With("UIButton");
        var frame = At(root, "PopwndFrame");
        Common.SolidFrame(frame, "frame1", 960, 600, 1, "时装图鉴");
        Common.Close(At(root, "PopwndFrame/frame1"), "btn_close", 450, 270);

        // The picture and the slots around it; dragging across the picture turns the hero.
        Ui.Collider(At(root, H.AvatarPath).At(-250, -10).With("UITexture", ("mWidth", 380), ("mHeight", 380), ("mDepth", 3)), 200, 380).With(nameof(zqDragAvatar));
        var equips = root.Child(H.Equips);
        // IconNames and PartTexts are read by the same index, so each needs at least Parts
        // entries.
        for (int p = 0; p < P.Parts; p++)
        {
            // Parts 0-3 fill the left column and the rest the right, 120 apart going down: p = 5
            // gives x = -90, y = 170 - 1 * 120 = 50. A ninth part would land on top of p = 4.
            float x = p < 4 ? -410 : -90, y = 170 - p % 4 * 120;
            Common.Sprite(root.Child("slotbg_" + P.IconNames[p]).At(x, y), "panel_dark", 76, 76, 4);
            Ui.Label(root.Child("slotname_" + P.IconNames[p]).At(x, y + 48), P.PartTexts[p], 16, 80, 26, 8, Ui.DimColour);
            // The icon hangs under equips but its background and name hang under root, with the
            // same x and y; moving equips alone would pull them apart.
            var icon = Ui.Collider(ItemIcons.ItemIcon(equips.Child(P.IconNames[p]).At(x, y), 5), 80, 80).With(nameof(zqItemIconClick));
            Common.Sprite(icon.Child(H.CartMark).At(26, 26), "g2", 24, 24, 8, false).Inactive();
        }
        // Shown by the window where the app has the share service.
        Common.Button(At(root, H.Tabs), "btn_share1", -250, -245, 120, 44, 8, label: "分享", body: "btn_blue").Inactive().With("zqRoleWndButton");

        for (int t = 0; t < H.tab_name.Length; t++)
        {
            var tab = Common.Button(At(root, H.Tabs), H.tab_name[t], 80 + t * 130, 230, 120, 46, 8, label: H.TabTexts[t], body: "btn_blue");
            var lit = Common.Sprite(tab.Child(H.TabLit).At(0, -26), "light", 110, 10, 9, false, "#ffd060");
            // Just the first tab starts lit.
            if (t != 0) lit.Inactive();
        }
        // The clip area is centred 130 right of and 190 below the grid's origin, so its top is at
        // -190 + 460 / 2 = 40, level with the top of an 80-high cell at the origin.
        var grid = root.Child(H.Grid).At(80, 140).ScrollView(62, 420, 460, clipX: 130, clipY: -190);
        var cell = Ui.Collider(ItemIcons.ItemIcon(grid.Child(H.CellTemplate), 5), 80, 80).With(nameof(FashionHandbookCell)).With("UIDragScrollView");
        Common.Sprite(cell.Child("cellbg"), "panel_dark", 76, 76, 4);
        return root;
    }

    /// <summary>
    /// The numbers are typed into the text, so inserting or moving a line means renumbering the
    /// others.
    /// </summary>
    public static readonly string[] MergeHelp =
    [
        "1. 两件同部位的时装可以合成为一件更高品质的同部位时装。",
        "2. 合成需要一个时装合成器，两件时装的品质越高，所需合成器的等级越高。",
        "3. 背包中有多个合适的合成器时，自动使用等级最低的一个；没有合适的合成器时，可以前往商城购买。",
        "4. 合成后两件时装和合成器都会消失，合成出的新时装放入时装背包。",
    ];

    public static readonly string[] EnchantHelp =
    [
        "1. 紫色品质的时装才能铭刻，每件时装有三条铭刻属性。",
        "2. 第一条属性需要1件同部位的时装作为材料，第二条需要2件，第三条需要3件。",
        "3. 选择要铭刻的属性，放入足够的材料后点击铭刻，该条属性将重新生成。",
        "4. 铭刻会消耗全部材料，材料身上已有的铭刻属性也会一同消失。",
    ];

    /// <summary>The shared help window: a title, the lines' scrolling list with its bar, the close button.</summary>
    public static Node HelpWnd()
    {
        var root = Common.Panel(new Node("ActivityIntroduce"), 66).With(nameof(zqGuildActivityIntroduce));
        var frame = root.Child("FullscreenFrame");
        Common.Dim(frame.Child("bg_grey"));
        // No title text is passed because the heading is a sprite, added next.
        Common.SolidFrame(frame, "frame", 760, 460, 1, null);
        Common.Sprite(At(frame, "Sprite_title").At(0, 210), "title", 260, 44, 2);
        Common.Sprite(At(frame, "Sprite_title/Sprite_word"), "Tsm", 84, 34, 4, false);
        Common.Close(frame, "Sprite_close", 355, 205);
        var lines = root.Child(zqGuildActivityIntroduce.Lines).At(0, -10).ScrollView(67, 700, 380);
        // The label grows right and down from its top-left pivot, so the 680 by 40 collider is
        // centred at half its size, (340, -20), to cover the first line.
        var item = lines.Child(zqGuildActivityIntroduce.LineTemplate).At(-340, 170)
            .With("UIBoxCollider", ("Size", new float[] { 680, 40, 0 }), ("Center", new float[] { 340, -20, 0 })).With("UIDragScrollView");
        Ui.Label(item.Child(zqGuildActivityIntroduce.LineLabel), "", 24, 680, 34, 4, overflow: "ResizeHeight", pivot: "TopLeft");
        Common.Sprite(root.Child(zqGuildActivityIntroduce.ScrollBar).At(360, -10), "panel_dark", 10, 370, 3).Inactive();
        return root;
    }
}
