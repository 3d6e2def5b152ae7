using P = ZQ.TipAssetPaths;

namespace ContentBuilder;

/// <summary>The fashion's panel of the shared tip window: the piece's icon, lines and price, the enchant and suit column, the wear, buy and enchant buttons.</summary>
public static class FashionTipPanel
{
    // The tip window's line component (the items' own): a tap on a suit or source line opens what it names.
    const string TipLine = "FashionTipLine";

    static Node Label(Node parent, string path, float x, float y, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Left", int lines = 1) =>
        TipLabel(parent, path, x, y, size, w, depth, colour, pivot, lines);

    public static void AddTo(Node root)
    {
        var panel = root.Child(P.FashionPanel).Inactive();
        Common.SolidFrame(panel, "frame", 560, 560, 1, null);
        Common.Close(panel, P.CloseTip, 250, 250, 44, 40, 9).With(nameof(zqRoleWndButton));
        ItemIcons.ItemIcon(panel.Child(P.FSlot).At(-200, 180), 4);
        Label(panel, P.FName, -130, 200, 24, 300, 4, Ui.TitleColour);
        Label(panel, P.FAttack, -130, 165, 20, 200, 4);
        Common.Sprite(panel.Child(P.FDownUp).At(80, 165), "up1", 20, 20, 5, false);
        Label(panel, P.FDownUpLabel, 95, 165, 20, 120, 4);
        Label(panel, P.FEquipName, -130, 130, 19, 200, 4);
        Label(panel, P.FUseLevel, 80, 130, 19, 200, 4);
        Label(panel, P.FAtt, -250, 90, 19, 500, 4, pivot: "TopLeft", lines: 5);
        Label(panel, P.FDesc, -250, -60, 18, 500, 4, Ui.DimColour, pivot: "TopLeft", lines: 3);
        var price = Label(panel, P.FPrice, 100, -150, 20, 200, 4);
        Common.Sprite(price.Child("Sprite").At(-20, 0), "icon_jinb", 24, 24, 5, false);
        // The fashion shop's price: the amount beside its currency's icon.
        var shopPrice = panel.Child(P.FSellPrice).At(-170, -150).Inactive();
        var coin = Common.Sprite(shopPrice.Child("bg_fragment"), "panel_dark", 160, 36, 4);
        Common.Sprite(coin.Child("icon_money").At(-56, 0), "icon_xz", 26, 26, 5, false);
        Label(coin, "label_money", -36, 0, 20, 110, 5);
        FashionLists(panel);
        var bottom = panel.Child("Sprite_bottom").At(0, -230);
        foreach (var (name, word) in new[] { ("btn_TakeOn", "Tcdai"), ("btn_buy", "Tgm"), ("btn_enchants", "Tgm") })
        {
            var b = Common.Button(bottom, name, 0, 4, 170, 56, 8).With(nameof(zqRoleWndButton));
            // The word's picture, and the label that carries the word the tip chose for its panel ("放 入", "移 除").
            Ui.Label(Common.Sprite(b.Child(P.Word), word, 64, 36, 10, false).Child("Label"), "", 24, 150, 40, 11);
        }
    }

    /// <summary>
    /// The fashion panel's column beside it: the look line over a scrolled list of the enchant
    /// lines and the suit (each suit line with its mark), and the source line under the description.
    /// </summary>
    static void FashionLists(Node panel)
    {
        Ui.Collider(Common.Frame(panel, "columnframe", 320, 560, 1, null).At(440, 0), 320, 560);
        Label(panel, P.FTransform, 300, 255, 19, 280, 4).Inactive();
        var column = panel.Child(P.FSuitEnchants);
        var list = column.Child("Panel_suit_enchants").At(440, 0).ScrollView(66, 300, 500, clipY: -10);
        var enchants = list.Child("Sprite_enchants").At(0, 220);
        var et = enchants.Child("Sprite_title_bg");
        Common.Sprite(et, "title", 280, 34, 2);
        Common.Sprite(et.Child("Sprite_title").At(-40, 0), FPropertyWnd.EnchantTitle, 120, 32, 4, false);
        Ui.Label(et.Child("Label").At(60, 0), "", 19, 100, 26, 4);
        for (int i = 0; i < 3; i++) Label(enchants, "Panel_enchants/item" + i, -135, -38 - i * 32, 18, 270, 4, Ui.DimColour);
        var suit = list.Child("Sprite_suit").At(0, 220);
        var st = suit.Child("Sprite_title_bg");
        Common.Sprite(st, "title", 280, 34, 2);
        Common.Sprite(st.Child("Sprite_title").At(-40, 0), FPropertyWnd.SuitTitle, 120, 32, 4, false);
        Ui.Label(st.Child("Label").At(60, 0), "", 19, 100, 26, 4);
        var line = Ui.Label(suit.Child("Panel_suit").Child(P.FSuitTemplate).At(-135, -38), "", 18, 150, 26, 4, overflow: "ResizeFreely", pivot: "Left");
        line.With("UIBoxCollider", ("Size", new float[] { 270, 34, 0 }), ("Center", new float[] { 135, 0, 0 })).With(TipLine).With("UIDragScrollView");
        Common.Sprite(line.Child(P.FBuyMark), "fs6", 56, 28, 5, false).Inactive();
        var source = Ui.Label(panel.Child(P.FSource).At(-250, -185), "", 18, 200, 26, 4, overflow: "ResizeFreely", pivot: "Left").Inactive();
        source.With("UIBoxCollider", ("Size", new float[] { 300, 30, 0 }), ("Center", new float[] { 150, 0, 0 })).With(TipLine);
        Common.Sprite(source.Child(P.FBuyMark), "fs6", 56, 28, 5, false).Inactive();
    }
}
