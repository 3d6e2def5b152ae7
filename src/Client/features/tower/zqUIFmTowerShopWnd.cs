namespace ZQ;

/// <summary>
/// The tower shop: the common shop of the tower's type as its goods rows (icon, price coloured by
/// whether the player can pay it, name, buy button or the sold-out mark), the player's currencies
/// and the next automatic refresh. Buying runs through the tower's click script.
/// </summary>
public sealed class zqUIFmTowerShopWnd : GuildWindow
{
    public static int m_ShopType => TowerModule.State.m_ShopType;
    public const float RowPitch = 130f;
    public const string NextRefresh = "下次自动刷新时间： ";
    /// <summary>The shopkeeper's greeting as the shop opens, and the crystal the player holds.</summary>
    public const string Greeting = "$voice_1/shenmishangdian.mp3";
    public const int CrystalItem = 102;
    public const string FmMoney = "label_fmmoney", Money = "label_money", Cash1 = "label_cash1", Cash2 = "label_cash2", RefreshInfo = "Sprite_text_bg/Label_refreshinfo",
        Panel = "panel_items", Template = "panel_items/item0", RowIcon = "Sprite_item", RowPrice = "Label_money", RowName = "Label_name", BuyButton = "Button_buy", SoldOut = "Sprite_ydh",
        RowCurrency = "Sprite_monetytype", Crystal = "Label_crystal",
        CloseButton = "btnFmshopClose", RefreshButton = "btn_reflash";
    static ICommonShops? Shops => ClientLife.Current.Features.One<ICommonShops>();
    readonly Listening _goods = new();

    protected override void OnDestroy() => _goods.End();

    public void ActiveFmTowerShopWnd()
    {
        if (Shops is { } s) _goods.Once(() => s.WatchGoods(Refresh, true), () => s.WatchGoods(Refresh, false));
        if (CommonShopGoods.ShopRow(m_ShopType) is { } row)
            SetText(Find<UILabel>(RefreshInfo), NextRefresh + zqConfDataMgr.TextCell(row, "RefreshTime"));
        zqUICharacter.Instance?.PlayAudio(Greeting);
        Refresh(0);
        Shops?.RequestGoods(m_ShopType);
    }

    /// <summary>The paid refresh: its price asked first, then the refresh request (the new goods come with the shop's list).</summary>
    public static void Refresh_click() => Shops?.AskRefresh(m_ShopType);

    public static void Send_RefreshMsg() => Shops?.RequestRefresh(m_ShopType);

    /// <summary>Whether the player can pay a price in a currency of the shop table.</summary>
    public static bool Affordable(int costType, int price, zqPlayerProperty? p) => costType switch
    {
        1 => (long)(p?.NonCash ?? 0) + (p?.Cash ?? 0) >= price,
        2 => (p?.NonMoney ?? 0) >= price,
        4 => (p?.NewCoin3 ?? 0) >= price,
        _ => false,
    };

    /// <summary>The tower coin's picture and the atlas it is drawn from.</summary>
    public const string TowerCoinAtlas = "UI/ActGame/$ActGame2/ActGame2Atlas.prefab", TowerCoinSprite = "61";

    /// <summary>A price's currency picture by the goods' cost type: its sprite, its size, and the atlas it needs beside the common one (none for that).</summary>
    public static (string Sprite, int Size, string? Atlas)? CurrencyPicture(int costType) => costType switch
    {
        1 => ("icon_xz", 60, null),
        2 => ("icon_jinb", 60, null),
        4 => (TowerCoinSprite, 42, TowerCoinAtlas),
        _ => null,
    };

    /// <summary>Sold out: a limited goods bought as often as its limit allows.</summary>
    public static bool IsSoldOut(int limit, int bought) => limit != 0 && bought >= limit;

    /// <summary>The role's tower coins, gold and both diamonds, as the last purse notice gave them.</summary>
    void ShowPurse()
    {
        if (!WindowAlive) return;
        var p = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        SetText(Find<UILabel>(FmMoney), N(p?.NewCoin3 ?? 0));
        SetText(Find<UILabel>(Money), N(p?.NonMoney ?? 0));
        SetText(Find<UILabel>(Cash1), N(p?.Cash ?? 0));
        SetText(Find<UILabel>(Cash2), N(p?.NonCash ?? 0));
    }

    public void Refresh(int state)
    {
        if (!WindowAlive) return;
        ShowPurse();
        var p = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        if (Shops?.Goods(m_ShopType) is not { } list) return;
        SetText(Find<UILabel>(Crystal), N(zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetItemCount(CrystalItem) ?? 0 : 0));
        var panel = Find(Panel);
        var template = Find(Template);
        for (int i = 0; i < list.Count; i++)
        {
            if (Row(panel, template, "item", i, RowPitch) is not { } row) continue;
            if (template != null) row.Transform.LocalPosition = new Vector3(template.Transform.LocalPosition.X, template.Transform.LocalPosition.Y - RowPitch * i, 0);
            if (CommonShopGoods.Of(list[i].m_UID) is not { } g) continue;
            row.Transform.Find(RowIcon)?.GameObject.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)g.ItemId, g.ItemNum);
            if (Under<UILabel>(row, RowPrice) is { } price)
            {
                price.Text = N(g.CostNum);
                price.Color = Affordable(g.CostType, g.CostNum, p) ? Color.White : new Color(1f, 0f, 0f, 1f);
            }
            if (Under<UISprite>(row, RowCurrency) is { } currency && CurrencyPicture(g.CostType) is { } pic)
            {
                if (pic.Atlas is { } atlas) zqUICharacter.Instance?.LoadAtlas(atlas, currency, pic.Sprite);
                else
                {
                    currency.Atlas = zqConfDataMgr.Instance.commonAtlas is { } common ? UIAtlas.FromAsset(common) : currency.Atlas;
                    currency.SpriteName = pic.Sprite;
                }
                currency.SetDimensions(pic.Size, pic.Size);
            }
            var item = zqConfDataMgr.Instance.GetItemById(g.ItemId);
            if (Under<UILabel>(row, RowName) is { } name)
            {
                name.Text = item?.ShowName ?? string.Empty;
                if (item != null) name.Color = zqConfDataMgr.GetItemQuilityColor(item.Quility);
            }
            bool sold = IsSoldOut(g.RefreshBuyLimit, list[i].m_Bought);
            row.Transform.Find(BuyButton)?.GameObject.SetActive(!sold);
            row.Transform.Find(SoldOut)?.GameObject.SetActive(sold);
        }
    }
}
