using P = ZQ.TipAssetPaths;

namespace ZQ;

// The fashion tip: the bottom buttons that fit where it was opened from (their "word" sprites are
// what the named-button script acts on), the price, the score with its difference to the fashion
// worn in the same position, the attributes, the slot, level and description.
public sealed partial class zqTipWnd_2
{
    public const int Panel_FBag = (int)PanelType.Panel_FBag, Panel_FEquip = (int)PanelType.Panel_FEquip, Panel_FHandbook = (int)PanelType.Panel_FHandbook,
        Panel_FMall = (int)PanelType.Panel_FMall, Panel_FConvertItem = (int)PanelType.Panel_FConvertItem, Panel_FConvertSelectItem = (int)PanelType.Panel_FConvertSelectItem;

    /// <summary>One bottom button: shown or not, its x, its word sprite and text (null keeps the last).</summary>
    public readonly record struct FashionButton(bool Shown, float X, string? Word, string? Text);

    /// <summary>The take-on and buy buttons of the player's own fashion by the panel it was opened from, and whether an owned item is needed.</summary>
    public static (FashionButton TakeOn, FashionButton Buy, bool ByItem) FashionButtons(int panelType, bool owned) => panelType switch
    {
        Panel_FBag => (new(true, 150, "Tcdai", "穿 戴"), new(true, -150, "Tcs", "出 售"), true),
        Panel_FEquip when owned => (new(true, 0, "Ttxia", "脱 下"), new(false, 0, null, null), true),
        Panel_FEquip => (new(true, -150, "Ttxia", "脱 下"), new(true, 150, null, null), false),
        Panel_FHandbook => (new(true, 0, "Ttxia", "脱 下"), new(false, 0, null, null), false),
        Panel_FMall => (new(true, -110, "Tsc", "试 穿"), new(true, 120, "Tgm", "购 买"), false),
        Panel_FConvertItem => (new(true, 0, "Ttxia", "移 除"), new(false, 0, null, null), true),
        Panel_FConvertSelectItem => (new(true, 0, "Ttxia", "放 入"), new(false, 0, null, null), true),
        _ => (new(false, 0, "Tsc", "试 穿"), new(false, 0, "Tgm", "购 买"), false),
    };

    void FashionButtonSet(string path, FashionButton b)
    {
        var go = Under(fashionPanel, path);
        if (go == null) return;
        go.SetActive(b.Shown);
        go.Transform.LocalPosition = go.Transform.LocalPosition with { X = b.X };
        if (b.Word != null && Under(go, P.Word)?.GetComponent<UISprite>() is { } w) w.SpriteName = b.Word;
        if (b.Text != null && Under(go, P.Word + "/Label")?.GetComponent<UILabel>() is { } l)
        {
            l.Text = b.Text;
            // The label reads the chosen word; the word's picture stays as the button's name for it, unseen under the label.
            if (Under(go, P.Word)?.GetComponent<UISprite>() is { } picture) picture.Alpha = 0;
        }
    }

    void FText(string path, string text)
    {
        if (Under(fashionPanel, path)?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>The atlas of the fashion fragments' icon.</summary>
    public const string RoleImgAtlas = "UI/$role/roleimg.prefab";

    /// <summary>
    /// The fashion shop's price block: the price and currency of the goods the tip was opened on
    /// (the UI manager's last fashion goods and its place in the shop); left as it was when the
    /// shop's list or the goods' row is missing.
    /// </summary>
    public void ShowFashionPrice(GameObject? root, bool bVisible)
    {
        Show(root, bVisible);
        if (!bVisible || root == null || Ui is not { } ui) return;
        var goods = ClientLife.Current.Features.One<IShopRecord>()?.Goods(zqRoleWndButton.eST_Fashion);
        if (goods?.FirstOrDefault(g => g.m_UID == ui.lastFashionUid && g.m_Pos == ui.lastfashionPos) is not { } line) return;
        if (Conf.GetTable(IMallShops.GoodsPoolTable)?[line.m_UID] is not zqHashtable row) return;
        if (Under(fashionPanel, P.FSellMoney)?.GetComponent<UILabel>() is { } money) money.Text = zqConfDataMgr.IntOr(row, "CostNum").ToString(CultureInfo.InvariantCulture);
        if (Under(fashionPanel, P.FSellMoneyIcon)?.GetComponent<UISprite>() is not { } icon) return;
        switch (zqConfDataMgr.IntOr(row, "CostType"))
        {
            case 1: ui.LoadAtlas(WidgetPaths.IconAtlas, icon, "icon_xz"); break;
            case 6: ui.LoadAtlas(RoleImgAtlas, icon, "icon_szsp"); break;
        }
    }

    public void ShowFashionTip(ulong id, bool bRoleTip, bool bInBags, int panelType)
    {
        if (fashionPanel == null) return;
        var store = Store;
        mBuyTable.Clear();
        Show(Under(fashionPanel, P.FEnchants), false);
        var stars = Under(fashionPanel, P.FEnchantsStar);
        Show(stars, false);
        bool own = !bRoleTip && bInBags;
        zqGameItem? item;
        zqItemProperty? t;
        var price = Under(fashionPanel, P.FPrice);
        if (own)
        {
            var owned = store?.getItem(id);
            var (takeOn, buy, byItem) = FashionButtons(panelType, owned != null);
            if (panelType == Panel_FBag && owned == null)
            {
                Debug.Log("ShowFashionTip Panel_FBag gameItem = null");
                return;
            }
            item = byItem ? owned : null;
            int tid = byItem ? owned?.templateID ?? 0
                : panelType is Panel_FEquip or Panel_FHandbook or Panel_FMall ? unchecked((int)(uint)id)
                : UpperIsTemplate(id) ? unchecked((int)(uint)id) : owned?.templateID ?? 0;
            if (!byItem && panelType is not (Panel_FEquip or Panel_FHandbook or Panel_FMall) && !UpperIsTemplate(id)) item = owned;
            t = Conf.GetItemById(tid);
            FashionButtonSet(P.FTakeOn, takeOn);
            FashionButtonSet(P.FBuy, buy);
            ShowFashionPrice(Under(fashionPanel, P.FSellPrice), panelType is Panel_FMall || panelType == Panel_FEquip && owned == null);
            bool sells = panelType == Panel_FBag || panelType == Panel_FEquip && owned != null;
            if (price?.GetComponent<UILabel>() is { } pl)
                pl.Text = sells ? "售价：" + (t?.Value ?? 0).ToString(CultureInfo.InvariantCulture)
                    : t != null && store?.GetItemByTid(t.ID) != null ? "已拥有" : string.Empty;
            Show(Under(fashionPanel, P.FPriceSprite), sells);
            if (sells && owned != null) SetEnchantsStar(stars, owned);
        }
        else
        {
            // Another player's piece: the market opens its listings in the item tip whatever their
            // class, so no market listing comes to the fashion tip.
            item = store?.GetRoleTipItem(id);
            if (item == null) return;
            t = Conf.GetItemById(item.templateID);
            Show(Under(fashionPanel, P.FTakeOn), false);
            Show(Under(fashionPanel, P.FBuy), false);
            Show(Under(fashionPanel, P.FSellPrice), false);
            if (price?.GetComponent<UILabel>() is { } pl) pl.Text = string.Empty;
            Show(Under(fashionPanel, P.FPriceSprite), false);
            SetEnchantsStar(stars, item);
        }
        if (t == null) return;
        shownPanel = P.FashionPanel;

        if (Under(fashionPanel, P.FName)?.GetComponent<UILabel>() is { } name)
        {
            name.Text = t.ShowName ?? string.Empty;
            name.Color = zqConfDataMgr.GetItemQuilityColor(t.Quility);
        }
        if (Under(fashionPanel, P.FSlot)?.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo(item?.instanceID ?? (ulong)(uint)t.ID);
        int score = item != null ? Conf.GetFashionScore(zqConfDataMgr.ScoredOf(item)) : Conf.GetItemScore(t.ID, 0);
        FText(P.FAttack, "战力：" + score.ToString(CultureInfo.InvariantCulture));
        bool diff = own && panelType != Panel_FEquip;
        Show(Under(fashionPanel, P.FDownUp), diff);
        Show(Under(fashionPanel, P.FDownUpLabel), diff);
        if (diff)
        {
            var worn = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.GetFashionEquipbyPos(t.Character) : null;
            int w = worn == null ? 0 : item != null ? Conf.GetFashionScore(zqConfDataMgr.ScoredOf(worn)) : Conf.GetItemScore(worn.templateID, 0);
            var (text, sprite, up) = FashionDelta(score, w);
            if (Under(fashionPanel, P.FDownUp)?.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
            if (Under(fashionPanel, P.FDownUpLabel)?.GetComponent<UILabel>() is { } l) { l.Text = text; l.Color = up ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1); }
        }
        var att = new System.Text.StringBuilder();
        foreach (var (k, v) in Conf.GetProperty(t.ID)) att.Append(k).Append(':').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        FText(P.FAtt, att.ToString());
        FText(P.FEquipName, zqConfDataMgr.GetEquipName(t.Character));
        FText(P.FUseLevel, "使用等级：" + t.NeedLevel.ToString(CultureInfo.InvariantCulture));
        FText(P.FDesc, t.Description ?? string.Empty);
        // Where the tip was opened from a window that acts on nothing, no mark shows.
        bool marks = !own || panelType is Panel_FBag or Panel_FEquip or Panel_FHandbook or Panel_FMall or Panel_FConvertItem or Panel_FConvertSelectItem;
        ShowFashionLists(id, t, own, panelType, marks);
    }

    /// <summary>An id whose upper half, read signed, is below 1 names a template by its lower half.</summary>
    static bool UpperIsTemplate(ulong id) => unchecked((int)(uint)(id >> 32)) < 1;

    /// <summary>
    /// The tip's enchant marks: each rolled line's mark is set, an empty one (255 with 0) cleared;
    /// the row itself is left hidden, the tip's enchant lines saying the same.
    /// </summary>
    public static void SetEnchantsStar(GameObject? enchantsStar, zqGameItem? gameItem)
    {
        if (enchantsStar == null || gameItem == null) return;
        enchantsStar.SetActive(false);
        var t = enchantsStar.Transform;
        for (int i = 0; i < 3 && i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        t.LocalPosition = FashionTipLook.EnchantStarsAt;
        for (int i = 0; i < gameItem.iEnchantsCount && i < 3 && i < t.ChildCount; i++)
        {
            bool empty = gameItem.iEnchantsBuffId is { } b && i < b.Length && b[i] == 255 && gameItem.iEnchantsNum is { } n && i < n.Length && n[i] == 0;
            t.GetChild(i).GameObject.SetActive(!empty);
        }
    }

    /// <summary>The fashion score against the worn one: "down1" with the loss in red, else "up1" with the gain in green.</summary>
    public static (string Text, string Sprite, bool Up) FashionDelta(int score, int worn) =>
        score - worn < 0 ? ((worn - score).ToString(CultureInfo.InvariantCulture), "down1", false) : ((score - worn).ToString(CultureInfo.InvariantCulture), "up1", true);
}
