using E = ContentBuilder.PetEquipWindows;
using R = ZQ.PetRefinePaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>
/// The refine window (the target and its properties, the soul materials owned as a list, the chosen
/// material with what it rolls and its cost, the second cost, refine, the gem's cancel, the help
/// panel and the effect) and the soul marks' description page.
/// </summary>
public static class PetRefineWindow
{
    public static void Add(ContentSet content)
    {
        content.Add(R.Path, RefineWnd());
        content.Needs(R.Path, ClipFiles.SuccessClip);
        content.Add(R.DescPath, DescWnd());
    }

    /// <summary>A cost: picture and frame, its count beside.</summary>
    static void Cost(Node root, string icon, string frame, string count, float x, float y)
    {
        Pet.Sprite(At(root, icon.Replace("/icon", "/bg", StringComparison.Ordinal)).At(x, y), "cardbg", 72, 72, 6);
        Common.Sprite(At(root, icon).At(x, y), "icon_item", 56, 56, 7, false).Inactive();
        Pet.Sprite(At(root, frame).At(x, y), "IconFrame1", 72, 72, 8).Inactive();
        Ui.Label(At(root, count).At(x + 80, y), "", 18, 100, 26, 8, pivot: "Left");
    }

    static Node RefineWnd()
    {
        var root = E.Window("PetEquipRefreshWnd", "装备精炼", 1100, 640, R.Close).With(nameof(dUIPetEqupRefreshWnd));
        // The target and its properties (left), the material list (middle), the costs and the buttons (right).
        Common.Sprite(root.Child("targetBg").At(-330, -10), "panel_dark", 380, 520, 2);
        E.Icon(At(root, R.Target).At(-330, 190), 90, 6);
        ItemIcons.ItemIcon(At(root, R.Target2).At(-330, 190), 6).Inactive();
        E.PropPanel(At(root, R.Prop).At(-330, -30), 4);

        Common.Sprite(root.Child("listBg").At(-20, -10), "panel_dark", 200, 520, 2);
        Ui.Label(root.Child("listTitle").At(-20, 230), "魂石", 20, 180, 28, 4, Ui.TitleColour);
        E.Grid(root, R.Scroll, -20, -30, 190, 460, 61);
        // The recycling list starts half a row below the panel's top edge; its rows stand a row apart.
        At(root, R.List).At(0, 230 - R.RowStep / 2f).With(nameof(RecyleWrapContent), ("itemWidth", 190), ("itemHeight", R.RowStep));
        var row = E.Icon(At(root, R.Row), 90, 62).With("UIDragScrollView");
        row.With(nameof(zqPetEquipRefreshMaterialItm));
        Ui.Label(row.Child("num").At(30, -34), "", 18, 60, 24, 67, pivot: "Right").Inactive();
        Label(root, R.NoItem, -20, 0, "没有可用的魂石", 18, 180, 6, Ui.DimColour).Inactive();

        Common.Sprite(root.Child("costBg").At(320, 40), "panel_dark", 400, 420, 2);
        Ui.Label(root.Child("costTitle").At(320, 220), "精炼消耗", 20, 360, 28, 4, Ui.TitleColour);
        Cost(root, R.CostIcon, R.CostColor, R.CostNum, 200, 150);
        Cost(root, R.OtherIcon, R.OtherColor, R.OtherNum, 200, 50);
        Ui.Label(At(root, R.Desc).At(320, -60), "", 18, 360, 60, 6, "#ffd060")
            .WithState("TweenScale", false, ("from", new float[] { 1.2f, 1.2f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f));
        var pan = At(root, "panEquip");
        Common.Button(pan, R.RefineButton[(pan.Name.Length + 1)..], 230, -230, 160, 52, 8, label: "精炼");
        Common.Button(pan, R.RevertButton[(pan.Name.Length + 1)..], 410, -230, 160, 52, 8, label: "取消精炼", body: "btn_blue");
        Common.Button(root, R.OpenTips, 470, 220, 56, 48, 8, label: "?", body: "btn_blue");

        // The effect plays over the target; a copy waits for the next refine.
        var fx = At(root, R.Effect).At(-330, 190).Inactive();
        var pop = fx.Child("fx").With("Animation", ("ClipFiles", new[] { ClipFiles.SuccessClip }), ("DefaultClip", "rolesuccess"), ("PlayAutomatically", true));
        Common.Sprite(pop.Child("light"), "r", 160, 160, 70, false, "#ffe08080");
        Ui.Label(pop.Child("Label"), "精炼成功", 30, 200, 40, 71, Ui.TitleColour);

        var tips = root.Child(R.TipsWnd);
        Common.Panel(tips, 62);
        Common.Dim(tips.Child("bg"));
        Common.SolidFrame(tips, "frame", 640, 360, 1, "精炼说明");
        string[] lines =
        [
            "1. 精炼消耗魂石和魂晶，为战魂装备洗出新的精炼属性。",
            "2. 每件装备最多拥有3条精炼属性，已满3条时随机替换其中一条。",
            "3. 不同魂石可洗出的属性不同，选择魂石后可查看。",
        ];
        for (int i = 0; i < lines.Length; i++) Ui.Label(tips.Child("line" + i).At(0, 80 - i * 50), lines[i], 18, 580, 40, 4, pivot: "Center");
        return root;
    }

    static Node DescWnd() => HelpPage("HunyinDescWnd", "魂印说明", R.DescClose,
    [
        "1. 魂印可刻印在战魂身上，每个战魂最多刻印12个魂印。",
        "2. 同一种魂印在一个战魂身上只能刻印一个。",
        "3. 魂印分为初级、高级、超级三种品质，品质越高效果越强。",
        "4. 卸下已刻印的魂印需要消耗卸印符。",
    ]);
}
