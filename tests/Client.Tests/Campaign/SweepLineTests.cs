/*
 * Builds a sweep line with five empty icon slots, fills it from a chest message and reads back the
 * order and the label of each slot. The line tells held pet equipment from other rewards by
 * looking up the item's UID in the pet store's petItemDB.
 */
namespace Client.Tests.Campaign;

/// <summary>A sweep line's reward icons: held pet equipment has its own place, picture and level.</summary>
public sealed class SweepLineTests : AppHost
{
    static zqSweepResultItem Line()
    {
        var root = new GameObject("line");
        for (int i = 1; i <= 5; i++)
        {
            var slot = new GameObject("icon" + i);
            slot.Transform.SetParent(root.Transform, false);
            foreach (var part in new[] { "icon", "bg", "colorbg", "petBg" })
            {
                var s = new GameObject(part);
                s.Transform.SetParent(slot.Transform, false);
                s.AddComponent<UISprite>();
            }
            var count = new GameObject("count");
            count.Transform.SetParent(slot.Transform, false);
            count.AddComponent<UILabel>();
            slot.AddComponent<zqSweepResultIcon>();
        }
        // The line's component is added last, when the five slots and their parts already stand
        // below it.
        return root.AddComponent<zqSweepResultItem>();
    }

    [Fact]
    public void Held_pet_equipment_comes_after_the_pet_items_and_before_the_rest_and_shows_the_level_it_needs()
    {
        zqConfDataMgr.Instance.Items(
            new zqItemProperty { ID = 4001, Class = 100, MaxNum = 1, NeedLevel = 15 },
            new zqItemProperty { ID = 2001, Class = 1, MaxNum = 99 });
        var pets = zqNewPetMgr.Instance!;
        pets.petItemDB[77] = new zqGamePetItem { templateID = 4001 };
        var msg = new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() };
        // The post-increment uses m_ItemCount as the index and then as the new count. The ordinary
        // item goes in first, so the line has to reorder them.
        msg.m_Items.m_Items[msg.m_Items.m_ItemCount++] = new HeaderProto.SXITEM { m_UID = 900, m_TID = 2001, m_CT = 3 };
        msg.m_Items.m_Items[msg.m_Items.m_ItemCount++] = new HeaderProto.SXITEM { m_UID = 77, m_TID = 4001, m_CT = 1 };
        var line = Line();
        line.SetInfo(msg);
        // Held equipment is listed by its UID, 77, the other reward by its template, 2001, and
        // unused slots give 0.
        Assert.Equal([77ul, 2001, 0, 0, 0], line.table.Select(t => t!.itemId));
        Assert.Equal("Lv.15", line.table[0]!.count!.Text);
        Assert.Equal("3", line.table[1]!.count!.Text);
        pets.petItemDB.Remove(77);
    }
}
