/*
 * Fills real item icons from the real store and template table and reads back the text of their
 * labels. Templates loads the table, Icon builds an icon with its labels for one panel, and Shown
 * joins the name and the count it displays. The first test puts items into the separate parts of
 * the store and checks which panel sees which. The other two restart the client without the items
 * module to show that icons, counts and item scores still work from the core store.
 */
using Client.Tests.Config2;
using I = ZQ.zqItemIcon_1;

namespace Client.Tests.Items;

/// <summary>
/// The item an icon shows for an id, as the store holds it: the hero's, the viewed player's in the
/// role-tip panel, a settlement's not yet in the bag, the pet bag's; the icon and the store are
/// below the features, so a life without the items module still shows templates.
/// </summary>
public sealed class IconFillTests : Client.Tests.UiManager.UiTest
{
    /// <summary>
    /// Template ids and the item ids below lie in separate ranges, so an item id a panel can't find
    /// doesn't turn out to be a template by chance.
    /// </summary>
    const int Potion = 31001, Key = 31002, Box = 31003, PetEquip = 31004;
    const ulong Hero = 9001, Viewed = 9002, Settled = 9003, PetPiece = 9004, HeroKey = 9005, HeroBox = 9006;

    /// <summary>
    /// The box and the key name each other in UseCostItemID, which lets a click on the key find the
    /// box it opens.
    /// </summary>
    static void Templates() => zqConfDataMgr.Instance.Items(
        new zqItemProperty { ID = Potion, ShowName = "药水", Class = 51, Quility = 1 },
        new zqItemProperty { ID = Box, ShowName = "宝箱", Class = 51, SubClass = zqGameItem.SubClassBox, UseCostItemID = Key, EventUse = "EventUse" },
        new zqItemProperty { ID = Key, ShowName = "钥匙", Class = 51, SubClass = zqGameItem.SubClassKey, UseCostItemID = Box, EventUse = "EventUse" },
        new zqItemProperty { ID = PetEquip, ShowName = "宠物护符", Class = 100, Quility = 2 });

    static I Icon(int panel)
    {
        var go = new GameObject("icon");
        // The labels carry the child names the icon knows and are in place before the icon is
        // added and filled.
        foreach (var child in new[] { I.CountChild, I.NameChild })
        {
            var label = new GameObject(child);
            label.Transform.SetParent(go.Transform, false);
            label.AddComponent<UILabel>();
        }
        var icon = go.AddComponent<I>();
        // The panel must be set before SetInfo, because it decides which part of the store the id
        // is looked up in.
        icon.panelType = panel;
        return icon;
    }

    /// <summary>
    /// Returns the name and the count joined by a bar, so an icon that found nothing gives a lone
    /// bar.
    /// </summary>
    static string Shown(int panel, ulong id)
    {
        var icon = Icon(panel);
        icon.SetInfo(id);
        return icon.nameLabel!.Text + "|" + icon.countLabel!.Text;
    }

    [Fact]
    public void An_owned_id_shows_the_item_of_its_panels_store_and_nothing_elsewhere()
    {
        Templates();
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        store.createItem(new SXITEM { m_UID = Hero, m_TID = Potion, m_CT = 7 }, I.Panel_Bag);
        store.SetRoleTipItems([new SXITEM { m_UID = Viewed, m_TID = Potion, m_CT = 3 }]);
        store.createTempItem(new SXITEM { m_UID = Settled, m_TID = Potion, m_CT = 5 });
        store.createPetItem(new SXITEM { m_UID = PetPiece, m_TID = PetEquip, m_CT = 1 });

        // With no panel the name is wrapped in its quality's colour; the panels checked next show
        // it plain.
        Assert.Equal("[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(1)) + "]药水|7", Shown(I.Panel_None, Hero));
        Assert.Equal("药水|3", Shown(I.Panel_RoleTipItem, Viewed));
        Assert.Equal("药水|5", Shown(I.Panel_Jiesuan, Settled));
        // A pet piece shows a level where other items show their count.
        Assert.Equal("宠物护符|Lv.0", Shown(I.Panel_Bag, PetPiece));
        // Another panel's items are not this panel's: the id is no template either, so the icon is empty.
        Assert.Equal("|", Shown(I.Panel_Bag, Viewed));
        Assert.Equal("|", Shown(I.Panel_Bag, Settled));
        Assert.Equal("|", Shown(I.Panel_RoleTipItem, Hero));

        // A key's click opens the box of its template the hero holds.
        store.createItem(new SXITEM { m_UID = HeroKey, m_TID = Key, m_CT = 1 }, I.Panel_Bag);
        var key = Icon(I.Panel_Bag);
        key.SetInfo(HeroKey);
        Assert.Equal(new IconClick(IconAction.NoBoxLine), key.ClickAction());
        store.createItem(new SXITEM { m_UID = HeroBox, m_TID = Box, m_CT = 1 }, I.Panel_Bag);
        // The icon is not filled again after the box arrives, so a click looks for the box at that
        // moment and not when the icon was set.
        Assert.Equal(new IconClick(IconAction.OpenTreasure, Id: HeroBox), key.ClickAction());

        // The make panel counts what the hero holds against the need.
        var make = Icon(I.Panel_ItemMake);
        // The second argument is the need: the hero holds 7 potions of the 9 asked for.
        make.SetInfo(Potion, 9);
        Assert.Equal(I.MakeCountText(7, 9), make.countLabel!.Text);
    }

    [Fact]
    public void Without_the_items_module_an_icon_still_shows_templates_and_counts_the_empty_store()
    {
        // The templates are loaded after the restart, so that the new client life is the one that
        // has them.
        ClientLife.Start(modules: ClientModules.Without(typeof(ItemsModule)));
        Templates();
        Assert.Equal("药水|", Shown(I.Panel_Bag, Potion));
        Assert.Equal("|", Shown(I.Panel_Bag, Hero));
        var make = Icon(I.Panel_ItemMake);
        make.SetInfo(Potion, 2);
        Assert.Equal(I.MakeCountText(0, 2), make.countLabel!.Text);
        var key = Icon(I.Panel_Bag);
        key.SetInfo(Key);
        // A bare template key is not an item the hero holds, so it answers with a tip and doesn't
        // look for a box.
        Assert.Equal(new IconClick(IconAction.Tip, TipType.TempItem, Key, true), key.ClickAction());
    }

    [Fact]
    public void Without_the_items_module_a_bag_notice_fills_and_scores_the_store_without_a_not_open_line()
    {
        ClientLife.Start(modules: ClientModules.Without(typeof(ItemsModule)));
        var ui = zqUICharacter.Instance!;
        const int Sword = 31005;
        const ulong HeroSword = 9007;
        var conf = zqConfDataMgr.Instance
            .Items(new zqItemProperty { ID = Sword, ShowName = "剑", Class = 51, Str = 5, Def = 100 })
            .Text("score", "id,Str,Int,Dex,Sta,Fai,MaxHP,MaxSP,HPtick,SPtick,AtkDmgMin,AtkDmgMax,Def,IceAtt,FireAtt,PoisonAtt,ThunderAtt,IceDef,FireDef,PoisonDef,ThunderDef,Pierce,Hit,Dodge,Cri,Flex,CriDmg,CriDmgDef",
                "0,20000,0,0,0,0,0,0,0,0,10000,5000,10000,0,0,0,0,0,0,0,0,0,10000,0,0,0,10000,0");
        var errors = new List<string>();
        void Heard(string message, string stack, Engine.Diagnostics.LogType type)
        {
            // The list is locked because this log event can be raised from threads other than the
            // test's.
            if (type is Engine.Diagnostics.LogType.Error or Engine.Diagnostics.LogType.Exception) lock (errors) errors.Add(message);
        }
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded += Heard;
        using var net = new global::Tests.Shared.WireTap();
        // The items' handlers, as a wire-tap test registers them: the store they fill is the core's.
        zqItemMsg.init();
        try
        {
            var bag = new SC_ROLE_BAG_NTF();
            bag.m_Items.m_ItemCount = 1;
            bag.m_Items.m_Items[0] = new SXITEM { m_UID = HeroSword, m_TID = Sword, m_CT = 1 };
            net.FromServer(bag);
            var item = zqGameItemMgr.Instance!.getItem(HeroSword);
            Assert.NotNull(item);
            int expected = conf.GetItemScore(new ScoredItem { templateID = Sword });
            // The sword's Str and Def both have weights in the score row. Without this check the
            // equalities below would also pass if every score were 0.
            Assert.True(expected > 0);
            Assert.Equal(expected, item.score);
            Assert.Equal(expected, conf.GetItemScore(HeroSword));
            Assert.DoesNotContain((ui.MsgLines ?? []), l => l.taken && l.label!.Text == zqTabControl.NotOpen);
            lock (errors) Assert.Empty(errors);
        }
        finally
        {
            Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded -= Heard;
            zqGameItemMgr.Instance!.Clear();
            // The handlers sit in a static table, so each is taken out again; otherwise they would
            // still answer messages in later tests.
            for (ushort id = 0; id < Protocol.NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        }
    }
}
