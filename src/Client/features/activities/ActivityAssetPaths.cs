/*
 * Pairs the asset path of each listed activity window with the child paths looked up inside it, as
 * one static table. Most names come from the window classes' own constants and follow a change
 * there; the literal names here must be kept in step with the prefabs by hand.
 */
namespace ZQ;

/// <summary>The activity games' assets the client looks up by fixed path.</summary>
public static class ActivityAssetPaths
{
    static readonly string[] CardParts = ["bg", "card", "name", "time", "dot", "canplay", "canplay2", "canplay3", "canplay3/num", "desc"];
    static readonly string[] SlotParts =
    [
        zqPTWnd.EnterPrefix + "1", zqPTWnd.SweepPrefix + "1", zqPTWnd.NumberPrefix + "1", zqPTWnd.LevelLabel, zqPTWnd.Passed,
        zqPTWnd.EnterPrefix + "1/" + zqPTWnd.ButtonBack, zqPTWnd.EnterPrefix + "1/" + zqPTWnd.ButtonWord, zqPTWnd.EnterPrefix + "1/" + zqPTWnd.ButtonLabel,
        .. new[] { "Label_leveldesc", "Label_level", "Label_tili", "Label_tips", "Sprite", "Sprite_reward0", "Sprite_reward1", "Sprite_reward2" }.Select(p => zqPTWnd.Info + "/" + p),
    ];

    /// <summary>
    /// Static fields initialise in textual order, so CardParts and SlotParts must stay declared
    /// above this one; below it they would still be null when Select runs.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(zqUIWorldBossWnd.WndPath, false, zqUIWorldBossWnd.Paths),
        new(zqAwardMsgDlg.WndPath, false, [zqAwardMsgDlg.TextLabel, zqAwardMsgDlg.OkButton]),
        new(UiWindows.ByKey[zqActGameControl.ActBaseWndKey].Path, false,
            [zqActGameControl.ActPanel, zqUIActBaseWnd.CardTemplate, zqUIActBaseWnd.CloseButton, .. CardParts.Select(p => zqUIActBaseWnd.CardTemplate + "/" + p)]),
        new(UiWindows.ByKey[zqPTWnd.WndKey].Path, false,
        [
            zqPTWnd.TimesLabel, zqPTWnd.TitleLabel, zqPTWnd.DescLabel, zqPTWnd.TitleSprite, zqPTWnd.List, zqPTWnd.BuyButton, zqPTWnd.CloseButton,
            zqPTWnd.List + "/" + zqPTWnd.Template, .. SlotParts.Select(p => zqPTWnd.List + "/" + zqPTWnd.Template + "/" + p),
        ]),
    ];
}
