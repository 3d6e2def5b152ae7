using System.Globalization;
using LocalServer.Mall;
using ZQ;
using P = ZQ.MallAssetPaths;

namespace ContentBuilder;

// The charge page: the VIP strip with its button to the VIP page, and the top-up slots; the
// charge table is written from the gate's own top-up entries.
public static partial class MallWindows
{
    public static readonly TopUpCatalogue TopUps = LocalServer.Servers.GateServer.TopUps;

    static void ChargeTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + ZQ.zqMallManager.RmbTable + ".txt"] = Tables.Csv(
            ["id", "UId", "Rmb", "Cash", "Double", "MonthCardId", "IsOnSale", "Position", "Icon", "PassCheckType"],
            TopUps.Entries.Select((e, i) => new object[] { i + 1, e.UId, e.Rmb, e.Cash, e.Double, e.MonthCardId, e.IsOnSale, e.Position, e.Icon, e.PassCheckType }).ToArray());
    }

    /// <summary>The foot of a VIP or charge page: badge, next-level text with its diamond icon, bar, numbers and the button to the other page.</summary>
    static void Strip(Node page, string button)
    {
        var bottom = At(page, "Bottom").At(60, -270);
        Common.Sprite(bottom, "panel_dark", 1000, 70, 3);
        Common.Sprite(At(page, P.StripBadge).At(-440, 0), "v1", 48, 28, 5, false);
        Label(page, P.StripLabel, -140, 14, "", 20, 380, 5);
        Common.Sprite(At(page, P.StripIcon).At(-200, 0), "icon_xz", 26, 26, 6, false);
        Label(page, P.StripNextLevel, 20, 0, "", 20, 360, 6);
        var bar = At(page, P.StripBar).At(-140, -18);
        Common.Sprite(bar.Child("Background"), "panel", 380, 14, 5);
        bar.Child("fg").At(-188, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 376), ("mHeight", 10), ("mDepth", 6),
            ("mType", "Sliced"), ("mPivot", "Left"));
        bar.With("UIProgressBar", ("foregroundWidget", P.TabRoots[2] + "/" + P.StripBar + "/fg"), ("mValue", 0f));
        Label(page, P.StripNumbers, 160, -18, "", 18, 200, 6, Ui.DimColour);
        Common.Button(bottom, "ChargeVIP", 380, 0, 160, 50, 6, label: button);
    }

    static void ChargePage(Node page)
    {
        Strip(page, "查看VIP");
        for (int n = 1; n <= P.ChargeSlots; n++)
        {
            int col = (n - 1) % 3, row = (n - 1) / 3;
            var slot = At(page, P.ChargeSlot + n.ToString(CultureInfo.InvariantCulture)).At(-240 + col * 320, 150 - row * 240).Inactive();
            Common.Sprite(slot, "panel_dark", 290, 220, 2);
            Common.Sprite(At(slot, P.ChargePicture).At(0, 40), "icon_xz", 72, 72, 4, false);
            Label(slot, P.ChargeCash, 0, -20, "", 22, 260, 4, Ui.TitleColour);
            var buy = Common.Button(slot, P.ChargeButton, 0, -74, 160, 48, 5);
            Label(buy, "BadgePrice", 0, 0, "", 22, 150, 7);
            Common.Sprite(At(slot, P.ChargeDouble).At(-110, 80), "scsb", 56, 32, 6, false).Inactive();
        }
    }
}
