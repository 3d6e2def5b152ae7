namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The features the role rows reach, stood up for real: the item store with the test's items, the
/// role window, the tip, the item select window, the other player's view and the fashion window
/// as windows the UI manager holds, and the requests on the wire described in their order.
/// </summary>
sealed class RoleWorld : IDisposable
{
    readonly global::Tests.Shared.WireLog _log = new();
    Func<Protocol.CMessage, string>? _describe;
    /// <summary>The sends so far, each described when it came off the wire.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    /// <summary>The client's real sends, described into the log as they come off the wire.</summary>
    public global::Tests.Shared.WireTap? Wire;
    zqUICharacter Ui => zqUICharacter.Instance!;

    /// <summary>Describes the sends the item requests' own descriptions leave as "send NAME".</summary>
    public void Listen(Func<Protocol.CMessage, string> describe) => _describe = describe;

    public void Close() => Dispose();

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

    public zqRoleWnd_1 Role => RoleOfUi.RoleWindow!;
    public GameObject Tip => Ui.tipWnd!;
    public zqItemSelectWnd Select => ItemsOfUi.ItemSelect!;
    public FashionWnd_2 Fashion => FashionWnd_2.Current!;
    /// <summary>The other player's view, shown unless a test hides it.</summary>
    public zqRoleTipWnd RoleTip => RanksOfUi.RoleTipWindow!;

    /// <summary>The windows as their loads make them, the few children the rows act on included.</summary>
    void LoadWindows()
    {
        RowWorld.LoadWindow(Ui, RoleAssetPaths.WndKey, "RoleWnd", nameof(zqRoleWnd_1), RoleAssetPaths.PropPanel, RoleAssetPaths.BagPanel);
        foreach (var panel in new[] { RoleAssetPaths.PropPanel, RoleAssetPaths.BagPanel }) Role.Transform.Find(panel)!.GameObject.SetActive(false);
        RowWorld.LoadWindow(Ui, TipAssetPaths.Key, "ShowTip", nameof(zqTipWnd_2));
        RowWorld.LoadWindow(Ui, ItemSelectAssetPaths.Key, "itemSelectWnd", nameof(zqItemSelectWnd),
            ItemSelectAssetPaths.List + "/" + ItemSelectAssetPaths.Row, ItemSelectAssetPaths.SellPanel, ItemSelectAssetPaths.SortPanel, ItemSelectAssetPaths.MoneyPanel).SetActive(false);
        RowWorld.LoadWindow(Ui, RankAssetPaths.TipKey, "RoleTipWnd", nameof(zqRoleTipWnd), RankAssetPaths.DivineInfo);
        RoleTip.Transform.Find(RankAssetPaths.DivineInfo)!.GameObject.SetActive(true);
        var fashion = RowWorld.LoadWindow(Ui, FashionAssetPaths.WndKey, "FashionWnd_2", nameof(FashionWnd_2),
            FashionAssetPaths.EnchantPanel, FashionAssetPaths.ClothesPanel, FashionAssetPaths.MallPanel, FashionAssetPaths.ConvertPanel);
        fashion.Transform.Find(FashionAssetPaths.EnchantPanel)!.GameObject.SetActive(false);
    }

    /// <summary>The fashion window's convert panel is open (its component as its first opening adds it).</summary>
    public FConvertPanelWnd OpenConvert()
    {
        var panel = Fashion.Transform.Find(FashionAssetPaths.ConvertPanel)!.GameObject;
        panel.SetActive(true);
        return panel.GetComponent<FConvertPanelWnd>() ?? panel.AddComponent<FConvertPanelWnd>();
    }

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
        // The hero: level 30, job 1.
        zqGlobalDatabase.Instance!.MainCharBaseProp ??= new zqPlayerProperty { Level = 30, Job = 1 };
        Hero = new GameObject("hero").AddComponent<zqGameActor_Impl>();
        Hero.mJob = 1;
        Hero.Property = new zqActorProperty { Level = 30 };
        zqGlobalDatabase.Instance!.mainChar = Hero;
        Store.itemDB.Clear();
        Store.maxBagNum = 50;
        BagCount = 10;
        LoadWindows();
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
