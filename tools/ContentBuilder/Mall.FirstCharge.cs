/*
 * Writes the first top-up gift's day table and builds the window for it. FirstChargeTable turns
 * each gift day of the gate into one row and stores the text under the table's config path;
 * MallWindows.ApplyTables calls it. FirstChargeWnd returns a node tree whose changing texts are
 * empty and whose state marks are hidden, and MallWindows.AddAll registers it. Paths come from
 * FirstChargeAssetPaths, so a rename belongs there.
 */
using F = ZQ.FirstChargeAssetPaths;

namespace ContentBuilder;

// The first top-up gift's day table, written from the days the gate pays.
public static partial class MallWindows
{
    static void FirstChargeTable(SortedDictionary<string, byte[]> files)
    {
        string[] header = ["id", "Day", "RewardDes", "r0_ItemID", "r0_Count", "r1_ItemID", "r1_Count", "r2_ItemID", "r2_Count", "r3_ItemID", "r3_Count", "ExItemID", "ExCount", "ExVipLevel", "EXDes"];
        var rows = LocalServer.Servers.GateServer.FirstChargeGifts.All.Select(d =>
        {
            // The day number fills both the id and the Day column.
            var row = new List<object> { d.Day, d.Day, d.RewardDes };
            // Pads to four item and count pairs so that the later columns stay under their
            // headings. A day with two rewards writes two pairs and then 0, 0, 0, 0; a fifth
            // reward would be left out. That makes 3 + 8 + 4 = 15 values for 15 headings.
            for (int k = 0; k < 4; k++)
                row.AddRange(k < d.Rewards.Length ? [d.Rewards[k].Item, d.Rewards[k].Count] : [0, 0]);
            row.AddRange([d.ExItem, d.ExCount, d.ExVipLevel, d.ExDes]);
            return row.ToArray();
        }).ToArray();
        files[ConfigFileList.Folder + zqMallManager.FirstChargeTable + ".txt"] = Tables.Csv(header, rows);
    }
}

// The first top-up gift window: seven day tabs, the day's four items, the VIP extra item with its
// level and the one main button; it sits under the mall, which its buttons open over it.
public static partial class MallWindows
{
    static Node FirstChargeWnd()
    {
        var root = Common.Panel(new Node("FirstChargeWnd"), 38);
        Common.Dim(At(root, F.Grey));
        Common.SolidFrame(root, "frame", 960, 580, 1, "首充好礼");
        Common.Close(root, F.Close, 450, 260);
        var tabs = At(root, F.Tabs).At(-380, 150);
        for (int i = 0; i < zqMallManager.FirstChargeDays; i++)
        {
            var tab = Ui.Collider(tabs.Child(F.Tab(i)).At(0, -i * 58), 150, 50);
            // Each tab starts with its lit picture off and its plain one on, as no day is chosen
            // in the asset.
            Common.Sprite(tab.Child(F.TabSelect), "btn", 150, 50, 5).Inactive();
            Common.Sprite(tab.Child(F.TabUnselect), "btn_blue", 150, 50, 5);
            Ui.Label(tab.Child("Label"), $"第{i + 1}天", 22, 140, 40, 7);
            Common.Sprite(tab.Child(F.TabRed).At(66, 18), "r", 18, 18, 8, false).Inactive();
        }
        for (int p = 0; p < F.Places; p++) ItemIcons.ItemIcon(At(root, F.Place(p)).At(-150 + p * 110, 130), 5);
        Label(root, F.Tips, 10, 50, "", 20, 500, 5, Ui.DimColour);
        var ext = At(root, F.Ext).At(100, -80);
        Common.Sprite(ext.Child("bg"), "panel_dark", 520, 150, 2);
        Common.Sprite(At(ext, "vip_img").At(-200, 30), "v1", 48, 28, 5, false);
        Label(ext, "des_label", -20, 30, "", 20, 300, 5);
        Common.Sprite(At(ext, "vip_jiaobiao").At(-200, -30), "panel_dark", 90, 30, 4);
        Label(ext, "vip_jiaobiao/des_label", -200, -30, "", 18, 86, 6, Ui.TitleColour);
        var item = Ui.Collider(ItemIcons.ItemIcon(At(ext, "vip_item").At(180, 10), 5), 72, 72);
        // Both state captions start hidden on the extra item. They are children of the icon, so
        // they move with it.
        Label(item, "vip_geted", 0, 0, "已领取", 18, 80, 9, Ui.DimColour).Inactive();
        Label(item, "vip_canget", 0, -40, "可领取", 18, 80, 9, Ui.TitleColour).Inactive();
        Common.Sprite(At(ext, "RedPoint").At(210, 40), "r", 18, 18, 9, false).Inactive();
        Common.Button(ext, "btn_vipext", 60, -40, 150, 44, 6, label: "提升VIP", body: "btn_blue");
        var charge = Ui.Collider(At(root, F.Charge).At(100, -220), 200, 56);
        charge.With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080"));
        Common.Sprite(charge.Child("Background"), "btn", 200, 56, 5);
        Ui.Label(charge.Child("Label"), "充值", 24, 180, 46, 7);
        Label(charge, "word2", 0, 46, "首次充值任意金额即可领取", 18, 320, 6, Ui.TitleColour);
        Common.Sprite(charge.Child("RedPoint").At(92, 22), "r", 18, 18, 8, false).Inactive();
        return root;
    }
}
