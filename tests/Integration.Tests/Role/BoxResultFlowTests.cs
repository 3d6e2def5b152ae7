using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using LocalServer.Items;
using ZQ;
using P = ZQ.RoleAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Opening a box from the bag by mouse against the local gate: the keyed box's tip offers its use,
/// the key window offers as many boxes as the keys pay for, the gate opens them, the result window
/// reveals exactly the gains and its confirm button closes it; the key window is refilled behind it.
/// </summary>
public sealed class BoxResultFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    zqRoleWnd_1 Wnd => _h.Ui.roleWnd?.GetComponent<zqRoleWnd_1>() ?? throw new Xunit.Sdk.XunitException("no role window");
    GameObject Part(string path) => Wnd.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("role window lacks " + path);

    [Fact]
    public void A_keyed_box_used_from_its_tip_opens_and_the_result_window_reveals_the_gains()
    {
        _h.EnterTown();
        _h.Pointer.Click(_h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Role"));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        _h.Idle();
        var box = Store.GetItemByTid(ItemCatalogue.KeyedBox)!;
        int boxes = box.count, keys = Store.GetItemCount(ItemCatalogue.BoxKey), potions = Store.GetItemCount(ItemCatalogue.Potion);

        // A box with its key opens the key box window at once.
        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId == box.instanceID).GameObject);
        _h.Road.Until(() => _h.Ui.OpenTreasure is { GameObject.ActiveInHierarchy: true }, "the key box window");
        _h.Idle(5);
        var keyWnd = _h.Ui.OpenTreasure!;
        Assert.Equal((box.instanceID, boxes, keys), (keyWnd.m_treasureUID, keyWnd.m_count, keyWnd.m_usecostitemTotal));
        Assert.Equal(Math.Min(boxes, keys), keyWnd.m_MaxUseCount);

        // Open as many as the keys allow: one request, the gains of each box revealed.
        int opened = Math.Min(keyWnd.m_MaxUseCount, 10);
        _h.Pointer.Click(keyWnd.btn_openten!);
        _h.Road.Until(() => _h.Ui.TreasureResult is { GameObject.ActiveInHierarchy: true, m_bStart: false }, "the result window's reveal");
        var result = _h.Ui.TreasureResult!;

        var gives = ItemCatalogue.Sample().Def(ItemCatalogue.KeyedBox)!.Gives;
        Assert.Equal(result.m_itemCount, result.RevealedCount);
        Assert.Equal(gives.OrderBy(g => g.Tid).Select(g => (g.Tid, (long)g.Count * opened)),
            _h.Ui.m_lstopenTreasure.GroupBy(t => t.tid).Select(g => (g.Key, g.Sum(t => t.count))).OrderBy(t => t.Key));
        Assert.Equal((boxes - opened, keys - opened, potions + opened * gives.First(g => g.Tid == ItemCatalogue.Potion).Count),
            (Store.GetItemCount(ItemCatalogue.KeyedBox), Store.GetItemCount(ItemCatalogue.BoxKey), Store.GetItemCount(ItemCatalogue.Potion)));
        // The key window behind it is refilled with what is left.
        Assert.Equal(Math.Min(boxes - opened, keys - opened), keyWnd.m_MaxUseCount);
        Assert.True(result.btn!.ActiveSelf);

        _h.Idle(5);
        _h.Pointer.Click(result.btn);
        _h.Road.Until(() => _h.Ui.TreasureResult is not { GameObject.ActiveInHierarchy: true }, "the result window closed");
        _h.Idle(5);
        _h.Pointer.Click(keyWnd.GameObject.Transform.Find(OpenTreasureAssetPaths.Close)!.GameObject);
        _h.Road.Until(() => _h.Ui.OpenTreasure is not { GameObject.ActiveInHierarchy: true }, "the key window closed");
    }
}
