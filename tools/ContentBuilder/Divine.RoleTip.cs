using P = ZQ.RankAssetPaths;

namespace ContentBuilder;

/// <summary>The divine pieces' tab of the other-player view, which comes with the divine equipment.</summary>
sealed class DivineRoleTipContentPart : FeatureContent
{
    /// <summary>The divine tab: six piece icons around the idle effect, and the detail of one piece with its property list.</summary>
    public override void AddToRoleTip(Node bg)
    {
        var tab = bg.AtPath(P.DivinePanel).Inactive();
        Common.Sprite(bg.AtPath(P.DivineIdle).At(60, 20), "white", 160, 160, 4, false, "#ffd08030")
            .With("TweenAlpha", ("from", 1f), ("to", 0.3f), ("mDuration", 1.5f), ("style", "PingPong"));
        for (int i = 0; i < P.DivineIcons.Length; i++)
            DivineContent.Icon(tab, P.DivineIcons[i][(P.DivinePanel.Length + 1)..], i < 3 ? -90 : 210, 150 - i % 3 * 150, 6).Scaled(0.9f, 0.9f, 1)
                .With(nameof(zqUIRankInfoDivineEquipIcon));
        // A tap beside the detail closes it (the detail's own frame takes its taps).
        var info = Ui.Collider(bg.AtPath(P.DivineInfo).Inactive(), 1400, 800).With("UIButton").With(nameof(zqRankButton));
        Ui.Collider(Common.Sprite(info.Child("bg").At(60, -10), "panel", 580, 500, 20), 580, 500);
        Common.Close(info, P.DivineInfoClose, 320, 220, 48, 40, 30).With(nameof(zqRoleWndButton));
        var detail = bg.AtPath(P.DivineDetail);
        DivineContent.Icon(detail, "equipIcon", -150, 170, 22, button: false);
        Label(detail, "equipName", 60, 200, "", 22, 260, 24, Ui.TitleColour);
        Label(detail, "sqzl", 60, 165, "", 18, 260, 24);
        Label(detail, "sqdj", 60, 135, "", 18, 260, 24, Ui.DimColour);
        Label(detail, "desc", 60, 95, "", 16, 500, 24, Ui.DimColour);
        DivineContent.Stars(bg.AtPath(P.DivineDetail + "/sqkx"), -110, 60, 24);
        DivineContent.PropPanel(bg.AtPath(P.DivineInfo + "/PropDetailPnl").At(60, -130), "itempanel1", 0, 0, 540, 230, 70, scroll: "");
    }
}
