using W = ZQ.zqGuildShopWnd;

namespace ContentBuilder;

/// <summary>
/// The guild shop window: the currency held, the next refresh hour, the paid refresh, the shop's
/// tab and a clipped horizontal list with its goods cell template (icon, name, price, description,
/// purchases left, buy button and purchase effect). Two tabs: the guild shop and the guild-war shop.
/// </summary>
public static class GuildShopWindow
{
    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[W.Key].Path, Window());

    static Node Named(Node n) => n.With("zqRoleWndButton");

    // Below the message box (60) and the pray window its offer opens, above the guild main window (45).
    static Node Window()
    {
        var root = Common.Panel(new Node("GuildShopWnd"), 50).With(nameof(zqGuildShopWnd)).With(nameof(WndAniCB));
        Common.DialogFrame(root, "frame", 1220, 620, 1, "公会商店");
        Named(Common.Close(root, W.CloseButton, 580, 280, 52, 46, 8));
        Tab(root, W.ShopTab, -500, "公会商店");
        Tab(root, W.WarShopTab, -330, "公会战商店");
        var money = Common.Sprite(root.Child("Coin2").Child("bg_money").At(420, 230), "input", 220, 44, 3);
        Common.Sprite(money.Child("icon_money").At(-80, 0), "gx", 48, 38, 4, false);
        Label(money, "label_money", 30, 0, "0", 22, 150, 4, Ui.TitleColour);
        Label(root, W.RefreshTime, -120, -265, "", 20, 420, 4, Ui.DimColour);
        var fresh = Common.Button(root, W.FreshButton, 420, -265, 150, 52, 5, label: "刷新");
        Common.Sprite(fresh.Child("Background"), "btn", 150, 52, 5);
        Common.Sprite(root.Child("ArrowBar").Child("sp_arrow1").At(580, -20), "btn_blue", 24, 60, 6).Inactive();
        var list = root.Child(W.Panel).At(0, -15).ScrollView(52, 1180, 440, "Horizontal");
        Cell(list.Child("item0").At(-456, 0).Inactive());
        return root;
    }

    // The shown tab lights up; the window selects it on every opening.
    static void Tab(Node root, string name, float x, string text) =>
        Common.Button(root, name, x, 230, 160, 50, 6, label: text, body: "radio")
            .With(nameof(zqRadioButton), ("index", 34), ("bg", name), ("normalBg", "radio"), ("activeBg", "radio_on"));

    static void Cell(Node cell)
    {
        Ui.Collider(Common.Sprite(cell, "panel_dark", 280, 430, 2), 280, 430).With("UIDragScrollView");
        ItemIcons.ItemIcon(cell.Child("Sprite_top").Child("item").At(0, 140), 4);
        Label(cell, W.CellName, 0, 70, "", 24, 260, 4, Ui.TitleColour);
        var price = cell.Child("Sprite").At(0, 25);
        Common.Sprite(price.Child("Sprite_bg").Child("Sprite_costtype").At(-50, 0), "gx", 48, 38, 4, false);
        Label(price, "Label_contribution", 20, 0, "", 24, 120, 4);
        Ui.Label(cell.Child(W.CellDescription).At(0, -45), "", 18, 250, 70, 4, Ui.DimColour);
        Label(cell, W.CellBuyTimes, 0, -105, "", 20, 260, 4);
        var buy = Named(Common.Button(cell, W.CellBuy, 0, -165, 170, 56, 5, label: "购买")).With("UIDragScrollView");
        Common.Sprite(buy.Child("Background"), "btn", 170, 56, 5);
        Common.Sprite(cell.Child(W.CellEffect), "white", 280, 430, 12, false, "#ffe08060")
            .With("TweenAlpha", ("from", 0.9f), ("to", 0f), ("mDuration", 0.8f)).Inactive();
    }
}
