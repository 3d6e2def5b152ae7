using Client.Tests.Config2;

namespace Client.Tests.UiManager;

/// <summary>
/// The role window and the fashion window observe the item store: a bag or worn notice from the
/// wire redraws the one that is shown (the item messages name neither), draws nothing in a hidden
/// one, and its opening reads the store as it is; a gone window hears nothing.
/// </summary>
public sealed class BagWindowsHearTheItemStoreTests : WireTapTest
{
    const int Gear = 10, Fashion = 20, WornGear = 100;

    /// <summary>A window's row: the window (its cells made before its component binds them), the n-th notice, the ids it shows, its opening.</summary>
    public sealed record BagWindow(string Name, Func<Behaviour> Window, Func<ulong, CMessage> Change, Func<Behaviour, IEnumerable<ulong>> Shown, Action<Behaviour> Reopen);

    static SXITEM Rec(ulong uid, int tid) => new() { m_UID = uid, m_TID = tid, m_CT = 1 };

    static readonly BagWindow[] Windows =
    [
        new("role bag", () => With<zqRoleWnd_1>("RoleWnd", RoleAssetPaths.ItemPanel + "/" + RoleAssetPaths.CellTemplate, RoleAssetPaths.EquipIconPath(0)),
            n => new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(n, Gear) }, w => ((zqRoleWnd_1)w).bagCells.Select(c => c.itemId),
            w => ((zqRoleWnd_1)w).ShowBag()),
        // Each piece its own slot (the template's place), so every one shows.
        new("role worn", () => With<zqRoleWnd_1>("RoleWnd", [RoleAssetPaths.ItemPanel + "/" + RoleAssetPaths.CellTemplate,
                .. Enumerable.Range(0, RoleAssetPaths.EquipSlots).Select(RoleAssetPaths.EquipIconPath)]),
            n => new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Rec(n, WornGear + (int)n) }, w => ((zqRoleWnd_1)w).WornIds(),
            w => ((zqRoleWnd_1)w).ShowBag()),
        new("fashion bag", () => With<FashionWnd_2>("FashionWnd_2", FashionAssetPaths.BagGrid + "/" + FashionAssetPaths.CellTemplate),
            n => new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(n, Fashion) }, w => ((FashionWnd_2)w).bagCells.Select(c => c.itemId),
            w => ((FashionWnd_2)w).ShowFBag(true)),
    ];

    // The window's cells are there before its component looks them up.
    static T With<T>(string name, params string[] paths) where T : Behaviour, new()
    {
        var root = new GameObject(name);
        foreach (var path in paths)
        {
            var parent = root.Transform;
            foreach (var part in path.Split('/'))
            {
                if (parent.Find(part) is { } had) { parent = had; continue; }
                var o = new GameObject(part);
                o.Transform.SetParent(parent, false);
                parent = o.Transform;
            }
        }
        return root.AddComponent<T>();
    }

    public BagWindowsHearTheItemStoreTests()
    {
        zqConfDataMgr.Instance.Items([
            new zqItemProperty { ID = Gear, Class = zqGameItem.ClassWeapon },
            new zqItemProperty { ID = Fashion, Class = zqGameItem.ClassFashion, SubClass = 0, Character = FashionAssetPaths.FirstSlot },
            .. Enumerable.Range(1, RoleAssetPaths.EquipSlots - 1).Select(s => new zqItemProperty { ID = WornGear + s, Class = zqGameItem.ClassWeapon, Character = s })]);
        zqItemMsg.init();
    }

    public override void Dispose()
    {
        zqItemMsg.ResetPending();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    public static TheoryData<string> Names => [.. Windows.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_notice_redraws_the_shown_window_only_and_a_reopened_one_reads_the_store(string name)
    {
        var s = Windows.Single(x => x.Name == name);
        var store = zqGameItemMgr.Instance!;
        var w = s.Window();
        Assert.Equal(1, store.BagChanged.Listeners);

        _net.FromServer(s.Change(1));
        Assert.Contains(1UL, s.Shown(w));

        // Hidden: the store moves on, nothing is drawn and nothing hears it.
        w.GameObject.SetActive(false);
        Assert.Equal(0, store.BagChanged.Listeners);
        _net.FromServer(s.Change(2));
        Assert.NotNull(store.getItem(2));
        Assert.DoesNotContain(2UL, s.Shown(w));

        // Shown again: the opening draws the store as it is, and the next notice is heard once.
        w.GameObject.SetActive(true);
        s.Reopen(w);
        Assert.Contains(2UL, s.Shown(w));
        Assert.Equal(1, store.BagChanged.Listeners);
        _net.FromServer(s.Change(3));
        Assert.Contains(3UL, s.Shown(w));

        // Gone: nothing hears the store, and a notice fails on nothing.
        EngineObject.DestroyImmediate(w.GameObject);
        Assert.Equal(0, store.BagChanged.Listeners);
        _net.FromServer(s.Change(4));
        Assert.NotNull(store.getItem(4));
    }
}
