/*
 * Answers the role rows' service calls from plain fields and writes what was called into one
 * ordered log. Queries such as the item lookups read dictionaries and lists that a test fills
 * beforehand; commands only append a line with their arguments. Listen ties a wire tap to the same
 * log, so sent requests and service calls keep their relative order. Install puts this one object
 * into five service slots and makes sure a hero exists; Close lets the tap go.
 */
using Engine;
using ZQ;

namespace Client.Tests.Widgets.Rows;

/// <summary>The item store, the feature windows, the fashion side and the mall of the role rows, recording every call.</summary>
sealed class RoleFakes : IItemServicesFake, IFeatureWindowServicesFake, IRoleWindowServicesFake, IHandbookServicesFake, IMallServicesFake
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The game connection the requests go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _net;

    /// <summary>The calls so far, the requests on the wire read in first.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();

    /// <summary>Logs each request the game sends, described, among the calls.</summary>
    public void Listen(Func<Protocol.CMessage, string> describe)
    {
        // The log must know the tap before Log is read, because that getter takes in the requests
        // waiting on the wire. The handler adds to _log itself: going through Log would start
        // another read from inside the first.
        _net = new global::Tests.Shared.WireTap();
        _log.Tap = _net;
        _net.OnSent = m => _log.Add(describe(m));
    }

    /// <summary>
    /// Does nothing if Listen never ran.
    /// </summary>
    public void Close() => _net?.Dispose();
    public readonly Dictionary<ulong, zqGameItem> Items = new();
    public readonly List<zqGameItem> Bag = new();
    public readonly Dictionary<int, zqGameItem> Worn = new();
    public readonly List<zqGameItem> SellableEquip = new();
    public readonly List<zqGameItem> Cart = new();
    public ulong[] UpIds = [];
    public Dictionary<ulong, int>? Gems;
    public zqGameItem? Up;
    /// <summary>
    /// Null means the item can be worn; a text is the refusal CanEquip hands out as its reason.
    /// </summary>
    public Func<zqGameItem, string?> CannotWear = _ => null;
    public GameObject? RoleTip, Fashion, HandBook, FashionBook, Convert, MallFashion;

    /// <summary>
    /// Writing through Log, not _log, puts requests already on the wire ahead of this call's line.
    /// </summary>
    void L(string s) => Log.Add(s);

    // item store
    public zqGameItem? getItem(ulong id) => Items.GetValueOrDefault(id);
    /// <summary>
    /// Only bag 1 with filter -1 gets the list. Another pair yields an empty list, so a caller
    /// asking for the wrong bag shows up as missing items.
    /// </summary>
    public IReadOnlyList<zqGameItem> GetAllItem(int bagIndex, int filter) => bagIndex == 1 && filter == -1 ? Bag : [];
    /// <summary>
    /// The match is on exactly 14 (binary 1110) and on unlocked items, not bit by bit: a mask of 6
    /// gets nothing.
    /// </summary>
    public IReadOnlyList<zqGameItem> GetEquipByQuilityInBag(int mask, bool isLock) => mask == 14 && !isLock ? SellableEquip : [];
    public zqGameItem? getEquipItemByPos(int slot) => Worn.GetValueOrDefault(slot);
    public ulong[] GetItemUpId() => UpIds;
    /// <summary>
    /// Setting the property logs the id, or "upItem=" with nothing after it for null. Assign Up
    /// directly to prepare a test without a log line.
    /// </summary>
    public zqGameItem? upItem { get => Up; set { Up = value; L($"upItem={value?.instanceID}"); } }
    public IReadOnlyDictionary<ulong, int>? selGemList => Gems;
    public bool CanEquip(zqGameItem item, out string reason)
    {
        reason = CannotWear(item) ?? string.Empty;
        return reason.Length == 0;
    }
    public void notifyEquipItem(ulong id, int isEquip) => L($"notifyEquipItem({id},{isEquip})");
    public void notifyLockItem(ulong id, bool bLock) => L($"notifyLockItem({id},{bLock})");
    /// <summary>
    /// The ids are joined inside brackets and flags print as True or False, for example
    /// "notifyItemUp(200,[301,302],1,True)".
    /// </summary>
    public void notifyItemUp(string id, ulong[] ids, int upType, bool protect) => L($"notifyItemUp({id},[{string.Join(",", ids)}],{upType},{protect})");

    // UI manager windows
    public IzqRoleTipWnd? roleTipWnd => RoleTip == null ? null : new NoTip();
    public GameObject? fashionWnd => Fashion;
    public GameObject? handBookWnd => HandBook;
    public GameObject? fashionHandbook => FashionBook;
    public GameObject? FConvertPanelWnd_ => Convert;
    public void HideRoleWnd() => L("HideRoleWnd");
    public void ShowRoleProperty() => L("ShowRoleProperty");
    public void ShowBag() => L("ShowBag");
    public void RefreshBag() => L("RefreshBag");
    public void ShowDetail() => L("ShowDetail");
    public void ShowSmeltWnd(bool show) => L($"ShowSmeltWnd({show})");
    public void ShowHeadFashionWnd(bool show, int tab) => L($"ShowHeadFashionWnd({show},{tab})");
    public void HideTip(bool bImm) => L($"HideTip({bImm})");
    public void SetSelectWndNeedPos(int slot) => L($"SetSelectWndNeedPos({slot})");
    /// <summary>
    /// Logged as the enum's number, unlike a plain interpolation, which would print its name.
    /// </summary>
    public void ShowItemSelectWnd(SelectType type) => L($"ShowItemSelectWnd({(int)type})");
    public Action? SelectCallback;
    public void AddEventOnSelectWnd(Action callback)
    {
        // Kept so that a test can play the player's pick by invoking it; the log holds only the
        // method's name.
        SelectCallback = callback;
        L($"AddEventOnSelectWnd({callback.Method.Name})");
    }
    public void OnChangeEquip() => L("OnChangeEquip");
    public void SortSelectWnd(int sort) => L($"SortSelectWnd({sort})");
    public void AddItemByQuility(int quality) => L($"AddItemByQuility({quality})");
    public void HideItemUpWnd() => L("HideItemUpWnd");

    // role windows
    public int Filter = -1;
    /// <summary>
    /// A write through the property is logged, while setting Filter is silent.
    /// </summary>
    public int itemFilter { get => Filter; set { Filter = value; L($"itemFilter={value}"); } }
    public void ShowDivineInfo(bool show, ulong id, int iconType) => L($"ShowDivineInfo({show},{id},{iconType})");

    // fashion and handbook
    public bool CanLevelUp() => false;
    public bool CanActivateOrGainPet() => false;
    public bool CanActivateSoulOrFashion() => false;
    public void FashionItemTakeOff(ulong id) => L($"FashionItemTakeOff({id})");
    public void TryTakeOff(int templateId) => L($"TryTakeOff({templateId})");
    public void CheckAddConvertItem(ulong id) => L($"CheckAddConvertItem({id})");
    public void RemoveConvertItem(ulong id) => L($"RemoveConvertItem({id})");
    public void ShowFEnchants(ulong id) => L($"ShowFEnchants({id})");
    public void FMallTryOn() => L("FMallTryOn");
    public void FMallTakeOff(int goodsId) => L($"FMallTakeOff({goodsId})");
    public IEnumerable<zqGameItem>? m_shoppingcart => Cart;

    // mall
    public int VipLevel => 0;
    public GameObject? m_MallFashionPanel => MallFashion;
    /// <summary>
    /// The purchase takes no arguments, so the line shows what the message box's static param holds
    /// at this moment; null prints as empty brackets.
    /// </summary>
    public void Send_COMMON_SHOP_BUY_REQ() => L($"Send_COMMON_SHOP_BUY_REQ([{string.Join(",", zqMsgBox.param ?? [])}])");
    /// <summary>
    /// The fifth value is True when no success callback was passed, not when there is one.
    /// </summary>
    public void ActiveBatchPanel(bool rapid, int itemId, int itemNum, int shopType, Action? onSuccess, object? userData)
        => L($"ActiveBatchPanel({rapid},{itemId},{itemNum},{shopType},{onSuccess == null},{userData})");

    // the role bag and the scored items
    public int BagCount = 10, BagMax = 50;
    public Func<ulong, ScoredItem?> Scored = _ => null;
    /// <summary>
    /// These explicit members read the fields at each call, so a test may change BagCount or BagMax
    /// after Install.
    /// </summary>
    int IItemServices.BagItemCount => BagCount;
    int IItemServices.MaxBagNum => BagMax;
    ScoredItem? IItemServices.ItemOf(ulong uid) => Scored(uid);

    /// <summary>
    /// Needs the client services and the global database to exist already. A hero that is already
    /// set is kept; the default goes in only when there is none.
    /// </summary>
    public void Install()
    {
        ClientServices.Current.Absent.Items = this;
        ClientServices.Current.Absent.Windows = this;
        ClientServices.Current.Absent.RoleWindows = this;
        ClientServices.Current.Absent.Handbook = this;
        ClientServices.Current.Absent.Mall = this;
        // The hero: level 30, job 1.
        zqGlobalDatabase.Instance!.MainCharBaseProp ??= new zqPlayerProperty { Level = 30, Job = 1 };
    }
}

/// <summary>A role tip window that is open and does nothing.</summary>
sealed class NoTip : IzqRoleTipWnd
{
    /// <summary>
    /// The open tip carries no item of its own: id 0 and an empty name.
    /// </summary>
    public ulong m_DBID => 0;
    public string m_strName => string.Empty;
    public void ShowEquip() { }
    public void ShowFEquip() { }
    public void ShowPet() { }
    public void ShowSpell() { }
    public void ShowDivineEquip() { }
    public void ShowStarArray() { }
}
