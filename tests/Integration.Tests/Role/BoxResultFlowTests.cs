using P = ZQ.RoleAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Opening a box from the bag by mouse against the local gate: the keyed box's tip offers its use,
/// the key window offers as many boxes as the keys pay for, the gate opens them, the result window
/// reveals exactly the gains and its confirm button closes it; the key window is refilled behind it.
/// A choose-one box opens its own window: a card picked, the count set by its buttons and by typing,
/// the question confirmed, and the gate gives the chosen entry once per box.
/// </summary>
public sealed class BoxResultFlowTests : RoleWindowTest
{
    [Fact]
    public void A_keyed_box_used_from_its_tip_opens_and_the_result_window_reveals_the_gains()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        var box = Store.GetItemByTid(ItemCatalogue.KeyedBox)!;
        int boxes = box.count, keys = Store.GetItemCount(ItemCatalogue.BoxKey), potions = Store.GetItemCount(ItemCatalogue.Potion);

        // A box with its key opens the key box window at once.
        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId == box.instanceID).GameObject);
        _h.Road.Until(() => ItemsOfUi.OpenTreasure is { GameObject.ActiveInHierarchy: true }, "the key box window");
        _h.Idle(5);
        var keyWnd = ItemsOfUi.OpenTreasure!;
        Assert.Equal((box.instanceID, boxes, keys), (keyWnd.m_treasureUID, keyWnd.m_count, keyWnd.m_usecostitemTotal));
        Assert.Equal(Math.Min(boxes, keys), keyWnd.m_MaxUseCount);

        // Open as many as the keys allow: one request, the gains of each box revealed.
        int opened = Math.Min(keyWnd.m_MaxUseCount, 10);
        _h.Pointer.Click(keyWnd.btn_openten!);
        _h.Road.Until(() => ItemsOfUi.TreasureResult is { GameObject.ActiveInHierarchy: true, m_bStart: false }, "the result window's reveal");
        var result = ItemsOfUi.TreasureResult!;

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
        _h.Road.Until(() => ItemsOfUi.TreasureResult is not { GameObject.ActiveInHierarchy: true }, "the result window closed");
        _h.Idle(5);
        _h.Pointer.Click(keyWnd.GameObject.Transform.Find(OpenTreasureAssetPaths.Close)!.GameObject);
        _h.Road.Until(() => ItemsOfUi.OpenTreasure is not { GameObject.ActiveInHierarchy: true }, "the key window closed");
    }

    [Fact]
    public void A_choose_one_box_gives_the_picked_entry_once_per_box_counted_by_its_buttons()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        var box = Store.GetItemByTid(ItemCatalogue.ChoiceBox)!;
        var def = ItemCatalogue.Sample().Def(ItemCatalogue.ChoiceBox)!;
        int boxes = box.count;
        Assert.Equal(ItemCatalogue.StarterChoiceBoxes, boxes);

        _h.Pointer.Click(Wnd.bagCells.First(c => c.itemId == box.instanceID).GameObject);
        _h.Road.Until(() => ItemsOfUi.OpenSelectTreasure is { GameObject.ActiveInHierarchy: true }, "the choose-one window");
        _h.Idle(10);
        var w = ItemsOfUi.OpenSelectTreasure!;
        GameObject Part(string path) => w.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("choose-one window lacks " + path);
        Assert.Equal(def.Choices.Length, w.m_itemList.Count(c => c.ActiveSelf));
        Assert.Equal(def.Choices.Select(c => c.Tid), w.m_itemList.Select(c => (int)(uint)c.Transform.Find(OpenSelectTreasureAssetPaths.CardIcon)!.GameObject.GetComponent<zqItemIcon_1>()!.itemId));
        Assert.Equal([0f, OpenSelectTreasureAssetPaths.CardStep], w.m_itemList.Take(2).Select(c => c.Transform.LocalPosition.X - w.SelectCard!.Transform.LocalPosition.X));
        Assert.Equal(Math.Min(boxes, OpenSelectTreasureAssetPaths.MostPerOpen), w.m_MaxUseCount);

        // The count: +10 stops at the boxes held, −10 at one, +1 from one is two; a typed digit past the boxes is refused.
        _h.Pointer.Click(Part(OpenSelectTreasureAssetPaths.PlusTen));
        Assert.Equal(boxes.ToString(), w.Field);
        _h.Pointer.Click(Part(OpenSelectTreasureAssetPaths.MinusTen));
        Assert.Equal("1", w.Field);
        _h.Pointer.Click(Part(OpenSelectTreasureAssetPaths.CountInput));
        _h.Road.Type("9");
        Assert.Equal("1", w.Field);
        _h.Road.Key(KeyCode.Backspace);
        _h.Road.Type("2");
        Assert.Equal("2", w.Field);
        _h.Pointer.Click(Part(OpenSelectTreasureAssetPaths.PlusOne));
        Assert.Equal("3", w.Field);

        // The second card: only it is marked.
        _h.Pointer.Click(w.m_itemList[1]);
        Assert.Equal(2, w.m_selectIndex);
        Assert.Equal([false, true, false], w.m_itemList.Select(c => c.Transform.Find(OpenSelectTreasureAssetPaths.CardMark)!.GameObject.ActiveSelf));

        int before = Store.GetItemCount(def.Choices[1].Tid);
        _h.Pointer.Click(Part(OpenSelectTreasureAssetPaths.Confirm));
        _h.Road.Until(() => ActiveConfirm() != null, "the question");
        Assert.Equal(string.Format(OpenSelectTreasureAssetPaths.AskText, def.Choices[1].Count * 3, Store.GetItemNameByItemId(def.Choices[1].Tid)), _h.BoxText());
        _h.Idle(5);
        _h.Pointer.Click(ActiveConfirm()!);
        _h.Road.Until(() => ItemsOfUi.TreasureResult is { GameObject.ActiveInHierarchy: true, m_bStart: false }, "the result window's reveal");
        Assert.Equal([(def.Choices[1].Tid, (long)def.Choices[1].Count * 3)], _h.Ui.m_lstopenTreasure.GroupBy(t => t.tid).Select(g => (g.Key, (long)g.Sum(t => t.count))));
        Assert.Equal((boxes - 3, before + def.Choices[1].Count * 3), (Store.GetItemCount(ItemCatalogue.ChoiceBox), Store.GetItemCount(def.Choices[1].Tid)));
        Assert.Equal(boxes - 3, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.ChoiceBox).Sum(g => g.Count));
    }
}
