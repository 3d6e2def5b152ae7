using Engine;
using static Protocol.HeaderProto;

namespace ZQ;

/// <summary>
/// An owned item as the role window's buttons read it (the item store fills the rest of it).
/// Numbers start as the store's constructor leaves them: ids and slots all ones, counts zero.
/// </summary>
public partial class zqGameItem
{
    public int templateID = -1;
    public ulong instanceID = ulong.MaxValue;
    /// <summary>The window the item lies in: 1 the bag, 2 worn, 9 another worn position.</summary>
    public int bagIndex = -1;
    /// <summary>The wear slot; negative for items that cannot be worn.</summary>
    public int equipPos = -1;
    public int count;
    public int quility;
    public int upLevel, maxUpLevel;
    public int gemNum;
    public SXGEM[]? gemList;
    public bool isLock;
    public bool isFormulaItem, hasMaterial;
    public int makeItemLv;
}

public partial interface IFeatureWindowServices
{
    GameObject? fashionWnd { get; }
    GameObject? handBookWnd { get; }
    GameObject? fashionHandbook { get; }
    GameObject? FConvertPanelWnd_ { get; }

    void HideRoleWnd();
    void ShowRoleProperty();
    void ShowBag();
    void RefreshBag();
    void ShowHeadFashionWnd(bool show, int tab);
    void SetSelectWndNeedPos(int slot);
    void ShowItemSelectWnd(SelectType type);
    void AddEventOnSelectWnd(Action callback);
    /// <summary>The item-select window's callback that wears every selected item.</summary>
    void OnChangeEquip();
    void SortSelectWnd(int sort);
    void AddItemByQuility(int quality);
    void HideItemUpWnd();
}

public partial interface IRoleWindowServices
{
    /// <summary>The bag filter of the role window: -1 all, 0 gems, 1 usable, 2 other.</summary>
    int itemFilter { get; set; }
    /// <summary>The role tip window's divine-equipment panel.</summary>
    void ShowDivineInfo(bool show, ulong id, int iconType);
}

public partial interface IHandbookServices
{
    /// <summary>The handbook window takes a fashion off its preview.</summary>
    void FashionItemTakeOff(ulong id);
    /// <summary>The fashion handbook window takes a fashion off its preview.</summary>
    void TryTakeOff(int templateId);
    void CheckAddConvertItem(ulong id);
    void RemoveConvertItem(ulong id);
    void ShowFEnchants(ulong id);
    /// <summary>The mall's fashion panel tries the tipped fashion on.</summary>
    void FMallTryOn();
    void FMallTakeOff(int goodsId);
    /// <summary>The fashion window's try-on cart.</summary>
    IEnumerable<zqGameItem>? m_shoppingcart { get; }
}

public partial interface IMallServices
{
    GameObject? m_MallFashionPanel { get; }
    void ActiveBatchPanel(bool rapid, int itemId, int itemNum, int shopType, Action? onSuccess, object? userData);
}
