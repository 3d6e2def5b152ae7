using Engine;
using ZQ;

namespace Client.Tests.Widgets.Rows;

/// <summary>The item store, the feature windows, the fashion side and the mall of the role rows, recording every call.</summary>
sealed class RoleFakes : IFeatureWindowServicesFake, IRoleWindowServicesFake, IHandbookServicesFake, IMallServicesFake, IDisposable
{
    readonly global::Tests.Shared.WireLog _log = new();
    Func<Protocol.CMessage, string>? _describe;
    /// <summary>The calls so far, the requests on the wire read in first (in their place among the calls).</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    public readonly List<zqGameItem> Cart = new();
    public GameObject? RoleTip, Fashion, HandBook, FashionBook, Convert, MallFashion;
    /// <summary>The client's real sends, described into the log as they come off the wire.</summary>
    public global::Tests.Shared.WireTap? Wire;

    /// <summary>Describes the sends the item requests' own descriptions leave as "send NAME".</summary>
    public void Listen(Func<Protocol.CMessage, string> describe) => _describe = describe;

    public void Close() => Dispose();

    void L(string s) => Log.Add(s);

    // The item store the rows read is the real one; these put the test's items into it.
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    public OrderedDictionary<ulong, zqGameItem> Items => Store.itemDB;
    public readonly BagView Bag = new();
    public readonly WornView Worn = new();
    public readonly SellableView SellableEquip = new();
    public ulong[] UpIds { set { Store.itemUpList.Clear(); Store.itemUpList.AddRange(value); } }
    public Dictionary<ulong, int> Gems
    {
        get => Store.selGemList;
        set { Store.selGemList.Clear(); foreach (var (k, v) in value) Store.selGemList[k] = v; }
    }
    public zqGameItem? Up { get => Store.upItem; set => Store.upItem = value; }

    /// <summary>Items put in the bag (panel 1) of the store.</summary>
    public sealed class BagView
    {
        public void Add(zqGameItem it) { it.bagIndex = 1; Store.itemDB[it.instanceID] = it; }
        public void Clear() { foreach (var id in Store.itemDB.Where(kv => kv.Value.bagIndex == 1).Select(kv => kv.Key).ToList()) Store.itemDB.Remove(id); }
    }

    /// <summary>Items worn (panel 2) in a slot.</summary>
    public sealed class WornView
    {
        public zqGameItem this[int slot] { set { value.bagIndex = 2; value.equipPos = slot; Store.itemDB[value.instanceID] = value; } }
    }

    /// <summary>Bag equipment the quick sale offers: gear of a cheap quality, unlocked.</summary>
    public sealed class SellableView
    {
        public void Add(zqGameItem it) { it.itemClass = zqGameItem.ClassWeapon; if (it.quility is < 1 or > 3) it.quility = 1; }
        public void Clear() { foreach (var it in Store.itemDB.Values.Where(i => i.bagIndex == 1 && zqGameItem.IsGearClass(i.itemClass))) it.itemClass = zqGameItem.ClassRoleItem; }
    }

    string DescribeSent(Protocol.CMessage m) => Describe(m) is var d && d.StartsWith("send ", StringComparison.Ordinal) && _describe != null ? _describe(m) : d;

    static string Describe(Protocol.CMessage m) => m switch
    {
        Protocol.CliProto.CS_ROLE_EQUIP_REQ e => $"notifyEquipItem({e.m_ItemUUID},{e.m_IsEquip})",
        Protocol.CliProto.CS_LOCK_RPT l => $"notifyLockItem({l.m_UUID},{l.m_Lock == 1})",
        Protocol.CliProto.CS_ROLE_ITEMUP_RPT u => $"notifyItemUp({u.m_ItemUUID},{u.m_UpType},{u.m_Count},{u.m_UseProtect})",
        _ => "send " + m.GetType().Name,
    };

    /// <summary>Puts the sends that came so far into the log.</summary>
    public void Drain() => _log.Now();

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
    public void ShowHeadFashionWnd(bool show, int tab) => L($"ShowHeadFashionWnd({show},{tab})");
    public void HideTip(bool bImm) => L($"HideTip({bImm})");
    public void SetSelectWndNeedPos(int slot) => L($"SetSelectWndNeedPos({slot})");
    public void ShowItemSelectWnd(SelectType type) => L($"ShowItemSelectWnd({(int)type})");
    public Action? SelectCallback;
    public void AddEventOnSelectWnd(Action callback)
    {
        SelectCallback = callback;
        L($"AddEventOnSelectWnd({callback.Method.Name})");
    }
    public void OnChangeEquip() => L("OnChangeEquip");
    public void SortSelectWnd(int sort) => L($"SortSelectWnd({sort})");
    public void AddItemByQuility(int quality) => L($"AddItemByQuility({quality})");
    public void HideItemUpWnd() => L("HideItemUpWnd");

    // role windows
    public int Filter = -1;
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
    public void Send_COMMON_SHOP_BUY_REQ() => L($"Send_COMMON_SHOP_BUY_REQ([{string.Join(",", zqMsgBox.param ?? [])}])");
    public void ActiveBatchPanel(bool rapid, int itemId, int itemNum, int shopType, Action? onSuccess, object? userData)
        => L($"ActiveBatchPanel({rapid},{itemId},{itemNum},{shopType},{onSuccess == null},{userData})");

    /// <summary>The bag holds this many stacks (the stacks the test put there first kept) and its capacity.</summary>
    public int BagCount
    {
        set
        {
            int have = Store.GetAllItem(1, -1).Count;
            for (ulong id = 8_000_000; have < value; id++)
                if (!Store.itemDB.ContainsKey(id))
                {
                    Store.itemDB[id] = new zqGameItem { instanceID = id, bagIndex = 1, itemClass = zqGameItem.ClassRoleItem };
                    have++;
                }
        }
    }
    public int BagMax { set => Store.maxBagNum = value; }

    /// <summary>The hero the wear rules read: job 1, level 30.</summary>
    public zqGameActor_Impl? Hero;

    public void Install()
    {
        ClientServices.Current.Absent.Windows = this;
        ClientServices.Current.Absent.RoleWindows = this;
        ClientServices.Current.Absent.Handbook = this;
        ClientServices.Current.Absent.Mall = this;
        // The hero: level 30, job 1.
        zqGlobalDatabase.Instance!.MainCharBaseProp ??= new zqPlayerProperty { Level = 30, Job = 1 };
        Hero = new GameObject("hero").AddComponent<zqGameActor_Impl>();
        Hero.mJob = 1;
        Hero.Property = new zqActorProperty { Level = 30 };
        zqGlobalDatabase.Instance!.mainChar = Hero;
        Store.itemDB.Clear();
        Store.maxBagNum = 50;
        BagCount = 10;
        Wire = new global::Tests.Shared.WireTap();
        _log.Tap = Wire;
        Wire.OnSent = m => _log.Add(DescribeSent(m));
    }

    public void Dispose()
    {
        Wire?.Dispose();
        Wire = null;
        _log.Tap = null;
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.mainChar = null;
    }
}

/// <summary>A role tip window that is open and does nothing.</summary>
sealed class NoTip : IzqRoleTipWnd
{
    public ulong m_DBID => 0;
    public string m_strName => string.Empty;
    public void ShowEquip() { }
    public void ShowFEquip() { }
    public void ShowPet() { }
    public void ShowSpell() { }
    public void ShowDivineEquip() { }
    public void ShowStarArray() { }
}
