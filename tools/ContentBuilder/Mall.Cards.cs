using C = ZQ.CardAssetPaths;

namespace ContentBuilder;

// The card windows (one design, three copies) and the cards' daily items, as the gate pays them.
public static partial class MallWindows
{
    static void CardTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + "dmkzpayconfig.monthcards.txt"] = Tables.Csv(["id", "ItemId1", "ItemId2", "ItemId3", "ItemNum1", "ItemNum2", "ItemNum3"],
            LocalServer.Mall.TopUpCatalogue.CardItems.OrderBy(c => c.Key).Select(c => new object[]
                { c.Key, c.Value[0].Item, c.Value[1].Item, c.Value[2].Item, c.Value[0].Count, c.Value[1].Count, c.Value[2].Count }).ToArray());
    }

    static void AddCards(ContentSet content)
    {
        string[] titles = ["月卡", "周卡", "终身卡"];
        for (int i = 0; i < C.Cards.Length; i++) content.Add(C.Cards[i].Path, CardWindow(C.Cards[i].Key, C.Cards[i].Prefix, titles[i]));
    }

    static Node CardWindow(string name, string prefix, string title)
    {
        var root = Common.Panel(new Node(name), 46);
        Common.Dim(root.Child("bg_grey"));
        var frame = At(root, "WndFrame");
        Common.SolidFrame(frame, "bg", 900, 560, 1, title);
        Common.Close(At(root, "WndFrame/topbar"), "btn_close", 420, 250);
        var card = At(root, prefix.TrimEnd('/'));
        Label(card, C.RemainTime, 0, 200, "", 24, 600, 5, Ui.TitleColour);
        Common.Sprite(At(card, "frame1").At(-250, 40), "panel_dark", 300, 300, 2);
        // The window writes each item's name under its icon: the icons have none of their own.
        ItemIcons.ItemIcon(At(card, C.CashIcon).At(-250, 60), 4, named: false);
        Label(card, C.CashName, -250, -20, "", 20, 260, 4);
        Common.Sprite(At(card, "frame2").At(150, 40), "panel_dark", 440, 300, 2);
        // The daily items and the claim button stand in the right frame, placed from its middle.
        for (int i = 1; i <= 3; i++)
        {
            ItemIcons.ItemIcon(At(card, C.DailyIcon(i)).At(-110 + (i - 1) * 110, 80), 4, named: false);
            Label(card, C.DailyName(i), -110 + (i - 1) * 110, 20, "", 16, 100, 4);
        }
        var get = Common.Button(At(card, "frame2/frameInnerRight"), "GetBtn", 0, -100, 160, 52, 5);
        Label(get, C.ButtonText, 0, 0, "领取", 22, 150, 7);
        Common.Sprite(At(get, C.Hint).At(70, 20), "r", 18, 18, 8, false).Inactive();
        Label(card, C.Taked, 150, -60, "今日已领取", 22, 200, 6, Ui.DimColour).Inactive();
        var buy = Common.Button(card, C.BuyBtn, 0, -200, 180, 52, 5);
        Label(buy, C.ButtonText, 0, 0, "续费", 22, 170, 7);
        Label(card, C.Buyed, 0, -200, "已购买", 22, 200, 6, Ui.DimColour).Inactive();
        return root;
    }
}
