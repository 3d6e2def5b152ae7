/*
 * Builds the fashion page's node tree: the main tab buttons, the filter buttons, and a clipped
 * scroll view with one hidden goods cell. FashionPage adds to the node it is given and returns
 * nothing. Object names and captions come from shared constants.
 */
using ZQ;
using FP = ZQ.FashionAssetPaths;
using S = ZQ.FashionShopPaths;

namespace ContentBuilder;

// The mall's fashion page: four main tabs, the filter buttons of the lit one and the goods grid
// (three cells a row, cloned by the page from its hidden template).
public static partial class MallWindows
{
    static void FashionPage(Node page)
    {
        var wnd = At(page, "FashionWnd").At(60, 0).With(nameof(FashionWnd_3));
        var tabs = At(wnd, S.MainTabs);
        // Buttons 104 wide stand 110 apart, so t = 2 sits at -110. MainTabTexts is read by the
        // same index and needs an entry for each name.
        for (int t = 0; t < FP.MainTabNames.Length; t++)
            Common.Button(tabs, FP.MainTabNames[t], -330 + t * 110, 262, 104, 46, 8, label: FP.MainTabTexts[t], body: FP.TabUnlit);
        var choose = At(wnd, S.ChoosePanel);
        for (int i = 0; i < MallFashionChooseButton.chooseButtonName.Length; i++)
        {
            var b = Common.Button(choose, MallFashionChooseButton.chooseButtonName[i], -330 + i * 110, 204, 100, 40, 8, body: "panel_dark")
                .With(nameof(MallFashionChooseButton));
            Ui.Label(b.Child(S.Name), "", 18, 96, 28, 10);
            Common.Sprite(b.Child(S.Select).At(0, -24), "light", 90, 10, 9, false, "#ffd060").Inactive();
        }
        var grid = At(wnd, S.Grid).At(-260, 40)
            .With("UIPanel", ("mDepth", 42), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 200, -100, 620, 400 }))
            .With("UIScrollView", ("movement", "Vertical"));
        var cell = grid.Child(S.CellTemplate).Inactive();
        Ui.Collider(Common.Sprite(cell, "panel_dark", 184, 264, 2), 184, 264).With("UIDragScrollView");
        Ui.Label(At(cell, S.CellName).At(0, 104), "", 20, 170, 30, 4, Ui.TitleColour);
        CampaignWindows.ItemIcon(At(cell, S.CellIcon).At(0, 24), 4);
        // The cell's collider and this button both carry UIDragScrollView, so a drag begun on
        // either still scrolls the grid; a button without it would hold the drag.
        var buy = Common.Button(At(cell, "Sprite_bg"), "Button_buy", 0, -90, 140, 46, 6, label: "", body: "btn").With("UIDragScrollView");
        Common.Sprite(buy.Child("costtype").At(-46, 0), zqMallManager.HUIZHANG_SPRITE, 26, 26, 8, false);
    }
}
