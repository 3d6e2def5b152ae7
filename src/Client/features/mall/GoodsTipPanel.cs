using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The goods tip: one goods with its name in its quality colour, what buying it costs, its
/// description, its item's icon, the currency badge and the price of one piece; confirm buys one.
/// </summary>
public sealed class GoodsTipPanel : WidgetBehaviour
{
    public const string CostLine = "购买{0}需要花费";

    T? Child<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    protected override void FindWidgets()
    {
        foreach (var name in new[] { P.TipConfirm, P.TipCancel, P.TipClose })
            if (Transform.Find(name)?.GameObject is { } b && b.GetComponent<GoodsTipBtnHandler>() == null) b.AddComponent<GoodsTipBtnHandler>();
    }

    /// <summary>Fills the tip for a goods; false (and nothing shown) for a goods id without a row.</summary>
    public bool ShowGoodsConfirmInfo(int goodsId)
    {
        FindOnce();
        if (Child<GoodsTipBtnHandler>(P.TipConfirm) is { } confirm) confirm.m_iProductId = goodsId;
        if (zqMallManager.Instance?.Product(goodsId) is not { } p) return false;
        if (Child<UILabel>(P.TipName0) is { } n0)
        {
            n0.Text = p.GoodsName;
            n0.Color = zqConfDataMgr.GetItemQuilityColor(p.NameColour);
        }
        if (Child<UILabel>(P.TipName1) is { } n1) n1.Text = string.Format(CultureInfo.InvariantCulture, CostLine, p.GoodsName);
        if (Child<UILabel>(P.TipDescription) is { } d) d.Text = p.ItemDisplay;
        if (Transform.Find(P.TipIcon)?.GameObject is { } iconGo)
        {
            var item = zqConfDataMgr.Instance.GetItemById(p.ItemId);
            iconGo.SetActive(item != null);
            (iconGo.GetComponent<zqProductIcon>() ?? iconGo.AddComponent<zqProductIcon>()).SetInfo(goodsId, p);
            if (item != null && iconGo.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo((ulong)(uint)p.ItemId, 1);
        }
        if (Child<UISprite>(P.TipBadge) is { } badge) badge.SpriteName = p.CostType == 0 ? zqMallManager.HUIZHANG_SPRITE : zqMallManager.JINBI_SPRITE;
        if (Child<UILabel>(P.TipPrice) is { } price) price.Text = p.UnitPrice.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}

/// <summary>A button of the goods tip, by its name: close and cancel hide the tip; confirm buys one piece and hides it whatever the purchase's checks said.</summary>
public sealed class GoodsTipBtnHandler : Behaviour
{
    public int m_iProductId;

    public void OnClick()
    {
        if (GetComponent<UIButton>() is { isEnabled: false }) return;
        var mgr = zqMallManager.Instance;
        var tip = mgr?.m_GoodsTipPanel;
        switch (GameObject.Name)
        {
            case P.TipClose:
            case P.TipCancel:
                tip?.SetActive(false);
                break;
            case P.TipConfirm:
                if (tip == null || mgr == null) return;
                mgr.BuyProduct(m_iProductId, 1);
                tip.SetActive(false);
                break;
        }
    }
}

/// <summary>The goods tip's item icon: remembers its goods; a click opens the pet's big tip for a pet card, else the item's tip.</summary>
public sealed class zqProductIcon : Behaviour
{
    public int m_iProductId;
    public zqShopProduct? m_productInfo;

    public void SetInfo(int goodsId, zqShopProduct row)
    {
        m_iProductId = goodsId;
        m_productInfo = row;
    }

    public void OnClick()
    {
        if (m_productInfo == null || zqConfDataMgr.Instance.GetItemById(m_productInfo.ItemId) is not { } item) return;
        if (item.Class == zqMallManager.ItemClassPet)
        {
            ClientLife.Current.Features.One<IPetWindows>()?.ShowPetTip((uint)item.Expend);
            return;
        }
        zqUICharacter.Instance?.ShowTip(TipType.TempItem, (ulong)(uint)m_productInfo.ItemId);
    }
}
