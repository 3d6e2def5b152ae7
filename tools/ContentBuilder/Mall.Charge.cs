using System.Globalization;
using LocalServer.Mall;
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
    static void Strip(Node page, int tab, string button, string barPath = P.StripBar)
    {
        var bottom = At(page, "Bottom").At(60, -270);
        Common.Sprite(bottom, "panel_dark", 1000, 70, 3);
        Common.Sprite(At(page, P.StripBadge).At(-440, 0), "v1", 48, 28, 5, false);
        Label(page, P.StripLabel, -140, 14, "", 20, 380, 5);
        Common.Sprite(At(page, P.StripIcon).At(-200, 0), "icon_xz", 26, 26, 6, false);
        Label(page, P.StripNextLevel, 20, 0, "", 20, 360, 6);
        var bar = At(page, barPath).At(barPath == P.StripBar ? -140 : -80, barPath == P.StripBar ? -18 : -288);
        Common.Sprite(bar.Child("Background"), "panel", 380, 14, 5);
        bar.Child("fg").At(-188, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 376), ("mHeight", 10), ("mDepth", 6),
            ("mType", "Sliced"), ("mPivot", "Left"));
        bar.With("UIProgressBar", ("foregroundWidget", P.TabRoots[tab] + "/" + barPath + "/fg"), ("mValue", 0f));
        Label(page, P.StripNumbers, 160, -18, "", 18, 200, 6, Ui.DimColour);
        Common.Button(bottom, "ChargeVIP", 380, 0, 160, 50, 6, label: button);
    }

    /// <summary>The VIP page: two page objects (one shown, one spare) with the gift and the privilege list, the arrows and the strip.</summary>
    static void VipPage(Node page)
    {
        Strip(page, 1, "充值");
        Common.Button(At(page, "ArrowBar"), "sp_arrow1", -470, 40, 56, 80, 6, label: "<", body: "btn_blue");
        Common.Button(At(page, "ArrowBar"), "sp_arrow2", 590, 40, 56, 80, 6, label: ">", body: "btn_blue");
        DragArea(page);
        // In the head, right of the title: the way to the VIP shop page.
        Common.Button(page, P.VipShopEntry, 420, 290, 150, 46, 6, label: "VIP商店");
        foreach (var path in P.VipPages)
        {
            var item = At(page, path).At(60, 40).Inactive();
            var f1 = At(item, "frame1").At(-230, 0);
            Common.Sprite(f1, "panel_dark", 440, 440, 2);
            // Paths below "frame1" and "frame2" sit in their frame's own coordinates.
            Label(item, P.VipTitle, 0, 190, "", 24, 400, 4, Ui.TitleColour);
            for (int i = 1; i <= 4; i++)
            {
                float x = (i - 1) % 2 == 0 ? -90 : 90, y = 90 - (i - 1) / 2 * 130;
                // The award's name is the row's own label under the picture (not the icon's too).
                ItemIcons.ItemIcon(At(item, P.VipAwardIcon(i)).At(x, y), 4, named: false);
                Label(item, P.VipAwardName(i), x, y - 56, "", 16, 160, 4);
            }
            Common.Sprite(At(item, "frame1/CoinNum/icon").At(-70, -130), "icon_xz", 28, 28, 5, false);
            Label(item, P.VipSale, -20, -130, "", 22, 80, 5);
            Label(item, P.VipCast, 80, -130, "", 18, 80, 5, Ui.DimColour);
            Common.Button(At(item, "frame1"), "Button", 0, -190, 160, 50, 6, label: "购买");
            Label(item, P.VipText, 0, -190, "", 20, 300, 6).Inactive();
            var f2 = At(item, "frame2").At(230, 0);
            Common.Sprite(f2, "panel_dark", 440, 440, 2);
            Common.Sprite(At(item, P.VipHeadBadge).At(0, 190), "v1", 48, 28, 4, false);
            var row = At(item, "frame2/PointView").Inactive();
            Ui.Label(row.Child("Text").At(200, 0), "", 18, 400, 30, 5);
        }
    }

    /// <summary>The swipe's touch area over the pages, under their buttons.</summary>
    static void DragArea(Node page) =>
        Ui.Collider(Common.Sprite(At(page, P.VipDragArea).At(60, 40), "mask", 960, 460, 2, false, "#00000001"), 960, 460).With(nameof(VIPDrag));

    /// <summary>The VIP shop page: per page object three frames (weekly, exclusive, limited) with four award cells, a lock panel and the limited one's countdown.</summary>
    static void Vip2Page(Node page)
    {
        Strip(page, 5, "充值", P.Vip2Bar);
        Common.Button(At(page, "ArrowBar"), "sp_arrow1", -470, 40, 56, 80, 6, label: "<", body: "btn_blue");
        Common.Button(At(page, "ArrowBar"), "sp_arrow2", 590, 40, 56, 80, 6, label: ">", body: "btn_blue");
        DragArea(page);
        foreach (var path in P.VipPages)
        {
            var item = At(page, path).At(60, 40).Inactive();
            for (int f = 1; f <= 3; f++)
            {
                // The three frames side by side between the arrows.
                var frame = At(item, P.Vip2Frame(f)).At(-480 + (f - 1) * 320, 0);
                Common.Sprite(frame.Child("bg").At(160, 0), "panel_dark", 300, 440, 2);
                Label(frame, P.Vip2Title, 160, 190, "", 22, 280, 4, Ui.TitleColour);
                for (int i = 1; i <= 4; i++)
                {
                    var cell = At(frame, P.Vip2Cell(i)).At(VipTab2.CellPlaces[i - 1].X, VipTab2.CellPlaces[i - 1].Y);
                    ItemIcons.ItemIcon(At(cell, P.Vip2CellIcon), 4);
                    Common.Sprite(At(cell, P.Vip2CellLock), "mask", 80, 80, 5, false, "#000000a0").Inactive();
                    Label(cell, P.Vip2CellName, 0, -52, "", 16, 120, 4);
                }
                Common.Sprite(At(frame, "CoinNum/icon").At(100, -160), "icon_xz", 28, 28, 5, false);
                Label(frame, P.Vip2Sale, 150, -160, "", 22, 80, 5);
                Label(frame, P.Vip2Cast, 230, -160, "", 18, 80, 5, Ui.DimColour);
                Common.Button(frame, P.Vip2Button, 160, -200, 140, 44, 6, label: "购买");
                Label(frame, P.Vip2Text, 160, -200, "", 18, 260, 6).Inactive();
                Label(frame, P.Vip2TimeLeft, 160, 155, "", 18, 280, 6).With(nameof(vipShopTimeCountDown)).Inactive();
                var locked = At(frame, P.Vip2LockPanel).At(160, 0).Inactive();
                Common.Sprite(locked, "mask", 300, 440, 8, false, "#000000b0");
                Ui.Label(locked.Child("Label"), "未开放", 24, 200, 34, 9);
            }
        }
    }

    static void ChargePage(Node page)
    {
        Strip(page, 2, "查看VIP");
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

public static partial class MallWindows
{
    /// <summary>The small VIP window: a line, the button to the charge page and the close.</summary>
    static Node VipPanel()
    {
        var root = Common.Panel(new Node(P.VipPanelKey), 60);
        Common.Dim(root.Child("bg_grey"), 0, "#00000080");
        Common.SolidFrame(root, "frame", 560, 300, 1, "VIP特权");
        Ui.Label(root.Child("Label").At(0, 30), "充值即可获得钻石并提升VIP等级：每日可多次购买体力，享受更多特权。", 22, 480, 90, 4);
        Common.Button(root, P.VipPanelCancel, -110, -90, 160, 50, 5, label: "取消", body: "btn_blue").With(nameof(VIPPanel));
        Common.Button(root, P.VipPanelCharge, 110, -90, 160, 50, 5, label: "充值").With(nameof(VIPPanel));
        return root;
    }

    /// <summary>The VIP shop's rows: for each level from 1 a weekly, an exclusive and a limited-time gift, each its own goods (keys 1000, 2000, 3000 + level).</summary>
    public static IEnumerable<KeyValuePair<object, object>> VipShopRows() =>
        MallCatalogue.VipShopGifts.Select(g =>
        {
            var row = new VipUpgrade { Viplevel = g.Level, GoodsId = g.GoodsId, CastCash = g.CastCash, SaleCash = g.SaleCash, RMB = TopUps.VipRmb.ElementAtOrDefault(g.Level) };
            (row.VIPItem1, row.VipItemNumber1) = g.Items.ElementAtOrDefault(0);
            (row.VIPItem2, row.VipItemNumber2) = g.Items.ElementAtOrDefault(1);
            (row.VIPItem3, row.VipItemNumber3) = g.Items.ElementAtOrDefault(2);
            (row.VIPItem4, row.VipItemNumber4) = g.Items.ElementAtOrDefault(3);
            return new KeyValuePair<object, object>((g.Series + 1) * 1000 + g.Level, row);
        });

    /// <summary>A level's row of the VIP table: the secret shop's numbers, the top-up it needs, and its gift and privileges as the gate sells them.</summary>
    public static VipUpgrade VipRow(int level, int shenMi, int shenMiBox)
    {
        var row = new VipUpgrade { Viplevel = level, ShenMi = shenMi, ShenMiBox = shenMiBox, RMB = TopUps.VipRmb.ElementAtOrDefault(level) };
        var gift = MallCatalogue.VipGifts.FirstOrDefault(g => g.Level == level);
        if (gift.Items is { } items)
        {
            (row.VIPItem1, row.VipItemNumber1) = items[0];
            (row.VIPItem2, row.VipItemNumber2) = items[1];
            (row.VIPItem3, row.VipItemNumber3) = items[2];
            (row.VIPItem4, row.VipItemNumber4) = items[3];
            (row.CastCash, row.SaleCash, row.GoodsId, row.VipDescription) = (gift.CastCash, gift.SaleCash, gift.GoodsId, gift.Privileges);
        }
        return row;
    }
}
