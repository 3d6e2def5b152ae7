/*
 * Drives the handbook manager, its message handlers and its windows over small in-memory tables.
 * The constructor clears the shared configuration and loads three levels and two items: 41001,
 * which the handlers file as a soul, and 51001, which they file as fashion. Some tests feed server
 * messages to zqHandBookMsg and read the manager's sets, some call the windows' sorting and text
 * helpers directly, and others build a bare object tree and run frames. Requests to the server are
 * counted through a wire tap, which must be open before the call that sends them.
 */
using P = ZQ.HandBookAssetPaths;

namespace Client.Tests.Handbook;

/// <summary>
/// The collection handbook on small tables: the level rule and the level buff, the state the four
/// messages keep (the lists' zero-filled tails included), the two sorts, the incremental fashion
/// build, the property rows, one claim per arrival of a card's fly-in, and the outfit given back on
/// every way the fashion panel goes inactive.
/// </summary>
public sealed class HandbookTests : AppHost
{
    readonly zqConfDataMgr _conf;
    static zqHandBookMgr Mgr => zqHandBookMgr.Instance!;

    public HandbookTests()
    {
        zqConfDataMgr.Clear();
        _conf = zqConfDataMgr.Instance;
        // Levels 1 {0, 0}, 2 {100, 5001}, 3 {300, 5002}; no row 4.
        _conf.Text(zqHandBookMgr.LevelsTable, "id,Exp,BuffID", "1,0,0", "2,100,5001", "3,300,5002");
        // Ids 777 and 51002, used further down, are left out here on purpose: they stand for items
        // without a row.
        _conf.m_ItemProperty = new zqHashtable
        {
            [41001] = new zqItemProperty { ID = 41001, Class = 101, SubClass = 6, Quility = 2 },
            [51001] = new zqItemProperty { ID = 51001, Class = 4, SubClass = 0, Quility = 3 },
        };
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void An_owned_fashion_piece_is_a_fashion_item_and_a_template_not_owned_is_not()
    {
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        // The template exists but no such item is in the store, so a row in the item table is not
        // enough.
        Assert.False(zqHandBookMsg.IsItemFashion(51001));
        store.createItem(new HeaderProto.SXITEM { m_UID = 7, m_TID = 51001, m_CT = 1 }, zqGameItemMgr.Panel_FBag);
        // The soul is owned too, so its negative answer below can't come from a missing item.
        store.createItem(new HeaderProto.SXITEM { m_UID = 8, m_TID = 41001, m_CT = 1 }, zqGameItemMgr.Panel_Bag);
        Assert.True(zqHandBookMsg.IsItemFashion(51001));
        Assert.False(zqHandBookMsg.IsItemFashion(41001));
        store.Clear();
    }

    /// <summary>
    /// The needed experience is the next level's row: level 1 asks for 100. Level 3 has no next
    /// row, which gives -1, no level-up and a full bar. At 400 of 300 the bar stops at 1 instead of
    /// showing 1.33.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 100, true, 1f)]
    [InlineData(1, 99, 100, false, 0.99f)]
    [InlineData(2, 400, 300, true, 1f)]
    [InlineData(3, 5000, -1, false, 1f)]
    public void The_next_levels_exp_decides_the_level_up_and_the_bar(int level, int exp, int next, bool can, float bar)
    {
        Mgr.UpdateLevel(level, exp);
        Assert.Equal(next, Mgr.GetNextLevelExp());
        Assert.Equal(can, Mgr.CanLevelUp());
        Assert.Equal(bar, zqUIHandBookWnd.Fraction(exp, next), 4);
        // TryLevelUp makes its own check, so a call that isn't allowed sends no request.
        using var wire = new global::Tests.Shared.WireTap();
        Mgr.TryLevelUp();
        Assert.Equal(can ? 1 : 0, wire.Sent.Count(m => m is CS_HANDBOOK_UP_REQ));
    }

    /// <summary>
    /// Level 1 has buff id 0, which adds no entry, and level 4 has no row. Level 3 gives 5002
    /// alone: a level's buff replaces the lower one instead of adding to it.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 5001 })]
    [InlineData(3, new[] { 5002 })]
    [InlineData(4, new int[0])]
    public void The_level_buff_is_the_rows_buff_id(int level, int[] buffs)
    {
        // The level is set directly, so the list changes through RebuildBuffList and not through a
        // message.
        Mgr.m_Level = level;
        Mgr.RebuildBuffList();
        Assert.Equal(buffs, Mgr.m_BuffList);
    }

    static SC_HANDBOOK_INFO_NTF Info(int level, int exp, int[] items, int[] canItems, int[] gainPets, int[] actPets)
    {
        // The counts come from the short arrays, while CopyTo fills just the head of the message's
        // fixed arrays. What lies behind stays zero, as in a message from the server.
        var m = new SC_HANDBOOK_INFO_NTF { m_Level = level, m_Exp = exp, m_ItemCount = items.Length, m_CanRcvItemCount = canItems.Length, m_CanRcvPetsCount = gainPets.Length, m_CanActPetsCount = actPets.Length };
        items.CopyTo(m.m_ItemList, 0);
        canItems.CopyTo(m.m_CanRcvItemList, 0);
        gainPets.CopyTo(m.m_CanRcvPetsList, 0);
        actPets.CopyTo(m.m_CanActPetsList, 0);
        return m;
    }

    [Fact]
    public void The_full_state_reads_only_the_counted_ids_and_files_unknown_items_as_fashion()
    {
        // Item 41001 goes to the souls by its row, while 51001 and the unknown 777 go to fashion.
        // Level 2 also brings buff 5001, so the handler rebuilds the buff list.
        zqHandBookMsg.msg_SC_HANDBOOK_INFO_NTF(7202, Info(2, 150, [41001, 51001, 777], [51002], [2002], [2001]));
        Assert.Equal((2, 150), (Mgr.m_Level, Mgr.m_Exp));
        Assert.Equal([41001], Mgr.m_lstActivatedSoul);
        // The ids are put in order first, so the check doesn't rest on how the collection
        // enumerates.
        Assert.Equal([777, 51001], Mgr.m_lstActivatedFashion.Order());
        Assert.Equal([51002], Mgr.m_lstCanActivateFashion);
        Assert.Equal([2002], Mgr.m_lstCanGainPet);
        Assert.Equal([2001], Mgr.m_lstCanActivatePet);
        Assert.Equal([5001], Mgr.m_BuffList);
        // The arrays come at capacity with zeros behind the counts; a count past the array is clamped.
        Assert.Equal(1000, new SC_HANDBOOK_INFO_NTF().m_ItemList.Length);
        // The slots that the count of 500 covers are zeros, and a zero must not be filed as a pet,
        // or the red point would light with nothing to claim. The empty item list also shows that
        // a new full state replaces the earlier one.
        var tail = Info(1, 0, [], [], [], []);
        tail.m_CanActPetsCount = 500;
        zqHandBookMsg.msg_SC_HANDBOOK_INFO_NTF(7202, tail);
        Assert.Empty(Mgr.m_ItemList);
        Assert.False(Mgr.CanActivateOrGainPet());
        Assert.False(Mgr.CanActivateSoulOrFashion());
        Assert.False(Mgr.HasRedPoint());
    }

    [Fact]
    public void Notices_and_replies_change_the_sets_as_the_server_says()
    {
        zqHandBookMsg.msg_SC_HANDBOOK_INFO_NTF(7202, Info(1, 0, [], [], [], [2001]));
        // Growth of a pet whose first collection still waits: not claimable twice.
        zqHandBookMsg.msg_SC_HANDBOOK_ADD_EXP_NTF(7203, new SC_HANDBOOK_ADD_EXP_NTF { m_Type = (int)EHandBook.EHandBook_PET_UP, m_Value = 2001 });
        Assert.Empty(Mgr.m_lstCanGainPet);
        // Pet 2002 isn't waiting for its first collection, so its notice makes it claimable,
        // unlike that of 2001 above. The item notice files 41001 as a claimable soul. Notices
        // don't add experience, which is why it is still 0.
        zqHandBookMsg.msg_SC_HANDBOOK_ADD_EXP_NTF(7203, new SC_HANDBOOK_ADD_EXP_NTF { m_Type = (int)EHandBook.EHandBook_PET_BR, m_Value = 2002 });
        zqHandBookMsg.msg_SC_HANDBOOK_ADD_EXP_NTF(7203, new SC_HANDBOOK_ADD_EXP_NTF { m_Type = (int)EHandBook.EHandBook_GET_ITEM, m_Value = 41001 });
        Assert.Equal([2002], Mgr.m_lstCanGainPet);
        Assert.Equal([41001], Mgr.m_lstCanActivateSoul);
        Assert.Equal(0, Mgr.m_Exp);

        // An error leaves all as it was.
        zqHandBookMsg.msg_SC_HANDBOOK_RCV_ACK(7205, new SC_HANDBOOK_RCV_ACK { m_Error = 1, m_Type = 1, m_Value = 2001, m_Exp = 99 });
        Assert.Equal((0, true), (Mgr.m_Exp, Mgr.IsPetCanActivate(2001)));
        // A pet claim takes the pet out of both sets; the level stays.
        zqHandBookMsg.msg_SC_HANDBOOK_RCV_ACK(7205, new SC_HANDBOOK_RCV_ACK { m_Type = 1, m_Value = 2001, m_Exp = 60 });
        Assert.Equal((60, 1, false), (Mgr.m_Exp, Mgr.m_Level, Mgr.IsPetCanActivateOrGain(2001)));
        // A type-3 reply files its id as an activated item, as type 4 does.
        zqHandBookMsg.msg_SC_HANDBOOK_RCV_ACK(7205, new SC_HANDBOOK_RCV_ACK { m_Type = 3, m_Value = 41001, m_Exp = 85 });
        // The claimed soul moves from the claimable set into both the item list and the activated
        // souls.
        Assert.True(Mgr.IsItemActivated(41001) && Mgr.m_lstActivatedSoul.Contains(41001) && !Mgr.IsSoulCanActivate(41001));
        // The level-up reply: level, experience and the level's buff.
        zqHandBookMsg.msg_SC_HANDBOOK_UP_ACK(7201, new SC_HANDBOOK_UP_ACK { m_Error = 1, m_Level = 3 });
        Assert.Equal(1, Mgr.m_Level);
        zqHandBookMsg.msg_SC_HANDBOOK_UP_ACK(7201, new SC_HANDBOOK_UP_ACK { m_Level = 2, m_Exp = 120 });
        Assert.Equal((2, 120), (Mgr.m_Level, Mgr.m_Exp));
        Assert.Equal([5001], Mgr.m_BuffList);
    }

    static SPetSmallClass Pet(uint tid, int quality) => new() { iTemplateID = tid, iQuality = quality };

    [Fact]
    public void Pets_sort_by_activation_growth_collection_then_quality_and_ties_by_descending_id()
    {
        var store = zqNewPetMgr.Instance!;
        // Pet 1002 is put both here and in the growth set, so its place shows that waiting growth
        // outranks plain collection.
        store.m_petGettedList.AddRange([1003, 1004, 1006, 1002]);
        Mgr.m_lstCanActivatePet.Add(1001);
        Mgr.m_lstCanGainPet.Add(1002);
        var list = new List<SPetSmallClass> { Pet(1003, 2), Pet(1005, 5), Pet(1004, 4), Pet(1002, 1), Pet(1006, 4), Pet(1001, 1) };
        zqUIHandBookWnd.SortPets(list);
        // 1001 can be activated and 1002 has growth waiting. Then come the collected pets: 1006
        // and 1004 share quality 4, so the higher id leads, and 1003 has quality 2. 1005 has the
        // best quality, 5, but isn't collected and goes last.
        Assert.Equal([1001u, 1002, 1006, 1004, 1003, 1005], list.Select(p => p.iTemplateID));
        // A positive result puts the first pet behind the second: at equal quality, 7 comes after
        // 8.
        Assert.True(zqUIHandBookWnd.PetSort(Pet(7, 3), Pet(8, 3), 2, true) > 0);
        // With false as the last argument, level 5 doesn't put pet 1 ahead of pet 2 at level 3.
        Assert.True(zqUIHandBookWnd.PetSort(new SPetSmallClass { iTemplateID = 1, iLevel = 5 }, new SPetSmallClass { iTemplateID = 2, iLevel = 3 }, 2, false) > 0);
    }

    [Fact]
    public void Items_sort_claimable_then_activated_then_quality_then_ascending_id()
    {
        Mgr.m_lstCanActivateFashion.Add(3001);
        Mgr.m_ItemList.UnionWith([3003, 3005, 3004]);
        zqItemProperty I(int id, int q) => new() { ID = id, Quility = q, Class = 4 };
        var list = new List<zqItemProperty> { I(3002, 5), I(3004, 3), I(3005, 4), I(3001, 2), I(3003, 4) };
        zqUIHandBookWnd.SortItems(list);
        // 3001 is claimable and leads despite quality 2. 3003 and 3005 tie at quality 4, so the
        // lower id goes first, the reverse of the pets' tie rule. 3002 has quality 5 but is
        // neither claimable nor activated.
        Assert.Equal([3001, 3003, 3005, 3004, 3002], list.Select(i => i.ID));
    }

    /// <summary>A window with the fashion tab's grid and template and the level panel's parts.</summary>
    static zqUIHandBookWnd Window()
    {
        // Index 2 stands for the fashion tab in both path arrays. The window component is added
        // last, when the grid and the template already hang below the root.
        var root = new GameObject(P.CloneName);
        var grid = new GameObject(P.Panels[2]);
        grid.Transform.SetParent(root.Transform, false);
        var template = new GameObject(P.Templates[2]);
        template.Transform.SetParent(grid.Transform, false);
        template.Transform.LocalPosition = new Vector3(-200, 100, 0);
        template.SetActive(false);
        return root.AddComponent<zqUIHandBookWnd>();
    }

    /// <summary>
    /// With 120 entries, the first call makes 50 cards and seven more calls of ten reach 120. The
    /// ninth makes none and does the closing draw. With 30 entries the first call makes them all,
    /// yet a second call is still needed to finish.
    /// </summary>
    [Theory]
    [InlineData(120, new[] { 50, 60, 70, 80, 90, 100, 110, 120, 120 })]
    [InlineData(30, new[] { 30, 30 })]
    public void The_fashion_tab_makes_fifty_cards_then_ten_a_call_and_ends_with_a_full_draw(int entries, int[] cardsAfterEachCall)
    {
        var w = Window();
        for (int i = 0; i < entries; i++) w.m_fashionItems.Add(new zqItemProperty { ID = 60000 + i, Class = 4, Quility = 2 });
        for (int call = 0; call < cardsAfterEachCall.Length; call++)
        {
            // The flag must still be up before each call, the last one included; once it drops,
            // the build is over.
            Assert.True(w.fashionInit);
            w.UpdateFashionItemPanel(call == 0 ? 50 : 10);
            Assert.Equal(cardsAfterEachCall[call], w.fashionItemIconList.Count);
        }
        Assert.False(w.fashionInit);
        Assert.True(w.m_bFashionPanelUpdated);
        // Ids rise from 60000 in list order, so card k must show 60000 + k.
        Assert.All(w.fashionItemIconList.Select((c, k) => (c, k)), x => Assert.Equal(60000 + x.k, x.c.m_curItemData!.ID));
        Assert.Same(w.m_fashionItems[0], w.m_curFashionItemData);
        var seven = w.fashionItemIconList[7].GameObject;
        // The template stands at (-200, 100). Card 7's offset of (220, -115) is added to it,
        // giving (20, -15).
        Assert.Equal(("FashionItemCard7", new Vector3(20, -15, 0)), (seven.Name, seven.Transform.LocalPosition));
        Assert.Equal(new Vector3(220, -115, 0), zqUIHandBookWnd.CardOffset(7));
    }

    [Fact]
    public void The_property_rows_merge_one_kind_of_one_property_and_show_percent_without_trailing_zeros()
    {
        _conf.Strings(("MaxHP", "生命"), ("Hit", "命中"));
        // Rows merge when both the property and the percent flag agree: 300 and 200 of property 5
        // become +500, while its percent entry of 150 stays apart as 1.5%. Rows keep the order in
        // which each pair first appears.
        var effects = new (int Prop, int Percent, int Value)[] { (5, 0, 300), (5, 1, 150), (21, 0, 40), (5, 0, 200) };
        // The buff names its effects by id in eight slots. Unused slots hold 0, so the effect ids
        // below start at 1.
        _conf.m_Buff = new zqHashtable { [5002] = new SBuffProperty { dwTemplateId = 5002, adwBuffEffect_8_ = [1, 2, 3, 4, 0, 0, 0, 0] } };
        _conf.m_BuffEffect = new zqHashtable();
        for (int k = 0; k < effects.Length; k++)
            _conf.m_BuffEffect[k + 1] = new SBuffEffect { effectID = k + 1, byEffectType = (int)EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = effects[k].Prop, dwOperationData = effects[k].Percent, dwOperationData1 = effects[k].Value };
        var rows = zqUIHandBookProWnd.GetPropertyItem([5002]).Select(zqUIHandBookProWnd.RowText).ToList();
        Assert.Equal(["[ffffff]生命：[00ff00] +500", "[ffffff]生命：[00ff00] +1.5%", "[ffffff]命中：[00ff00] +40"], rows);
        // Percent values are hundredths of a percent: 100 reads as 1%, and 5 as 0.05%.
        Assert.Equal("[ffffff]生命：[00ff00] +1%", zqUIHandBookProWnd.RowText(new PropertyItem { propIndex = 5, iValue = 100, iIntOrPercent = 1 }));
        Assert.Equal("[ffffff]生命：[00ff00] +0.05%", zqUIHandBookProWnd.RowText(new PropertyItem { propIndex = 5, iValue = 5, iIntOrPercent = 1 }));
        Assert.Empty(zqUIHandBookProWnd.GetPropertyItem([]));
    }

    [Theory]
    [InlineData(2, 3, new[] { 0, 1 })]
    [InlineData(1, 0, new int[0])]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(3, 5, new[] { 0, 1 })]
    public void A_pet_cards_stars_are_the_steps_inside_its_star_rank(int star, int up, int[] shown)
    {
        // n = up − star × (star − 1) / 2: star 2, up 3 gives 2.
        var s = zqUIHandBoolPetCard.StarsShown(star, up, 0);
        // Collects the indexes of the lit stars. Star 3 with up 5 gives 5 − 3 = 2, so stars 0 and
        // 1 are lit; star 1 with up 0 gives none. Star 0 is a case apart: n is 0, yet the first
        // star is lit.
        Assert.Equal(shown, Enumerable.Range(0, 6).Where(k => s[k]));
    }

    /// <summary>
    /// The badge changes at 3, 6, 9 and 10 breaks, so the last step is one break wide. Counts
    /// beyond 10, such as 15, keep a5.
    /// </summary>
    [Theory]
    [InlineData(0, "a1")]
    [InlineData(3, "a2")]
    [InlineData(6, "a3")]
    [InlineData(9, "a4")]
    [InlineData(10, "a5")]
    [InlineData(15, "a5")]
    public void The_break_badge_follows_the_break_count(int tupo, string sprite) => Assert.Equal(sprite, zqUIHandBoolPetCard.BreakBadge(tupo));

    [Fact]
    public void A_soul_frame_follows_its_buff_level_and_level_zero_keeps_it()
    {
        // Null at level 0 means that there is no new frame to set. Levels 3 to 5 share IconFrame5,
        // so the number in the name is not simply the level plus two.
        Assert.Equal([null, "IconFrame3", "IconFrame4", "IconFrame5", "IconFrame5", "IconFrame5", "IconFrame6"], Enumerable.Range(0, 7).Select(zqUIHandBoolPetItemCard.BuffFrame));
    }

    /// <summary>A soul card with its fly-in effect, under a window the UI manager knows.</summary>
    (zqUIHandBoolPetItemCard Card, GameObject Fly) SoulCard()
    {
        var wnd = new GameObject(P.CloneName);
        var card = new GameObject("PetItemCard0");
        card.Transform.SetParent(wnd.Transform, false);
        var fly = new GameObject(P.CardFly);
        fly.Transform.SetParent(card.Transform, false);
        fly.AddComponent<zqUIHandBookFlyEffect>();
        var tween = fly.AddComponent<TweenPosition>();
        tween.duration = 0.5f;
        // The tween calls its end method by name, so the fly effect component that has this method
        // must sit on the same object. Tween and object both start switched off;
        // StartTweenFlyEffect turns them on.
        tween.callWhenFinished = nameof(zqUIHandBookFlyEffect.OnFlyEffectReachTargetPos);
        tween.Enabled = false;
        fly.SetActive(false);
        var c = card.AddComponent<zqUIHandBoolPetItemCard>();
        // The claim takes its value from this item, so the request below must carry 41001.
        c.m_curItemData = (zqItemProperty)_conf.m_ItemProperty![41001]!;
        return (c, fly);
    }

    [Fact]
    public void One_arrival_sends_one_claim_and_a_restart_while_flying_still_sends_one()
    {
        var (card, fly) = SoulCard();
        Mgr.m_lstCanActivateSoul.Add(41001);
        using var wire = new global::Tests.Shared.WireTap();
        Mgr.StartTweenFlyEffect(fly, zqHandBookMgr.ItemFlyScale);
        Assert.True(fly.ActiveSelf);
        Assert.Equal(zqHandBookMgr.FlyStart, fly.Transform.LocalPosition);
        Assert.True(fly.GetComponent<TweenPosition>()!.worldSpace);
        // Ten frames of 0.03 s make 0.3 s of the 0.5 s flight, so the first flight hasn't arrived
        // when the second starts.
        for (int i = 0; i < 10; i++) Frame(0.03f);
        // Half-way: started again from the card, then all the way.
        Mgr.StartTweenFlyEffect(fly, zqHandBookMgr.ItemFlyScale);
        // Sixty frames make 1.8 s, long enough for the restarted flight to land and for a wrongly
        // kept first arrival to show up as a second claim.
        for (int i = 0; i < 60; i++) Frame(0.03f);
        var claims = wire.Sent.OfType<CS_HANDBOOK_RCV_REQ>().ToList();
        var claim = Assert.Single(claims);
        Assert.Equal(((int)EHandBook.EHandBook_GET_ITEM, 41001), (claim.m_Type, claim.m_Value));
        Assert.False(fly.ActiveSelf);
        Assert.Equal(1, card.claimsSent);
    }

    // The try-on is the fashion's (the page without it tries nothing on).
    [Fact, Trait("Feature", "fashion")]
    public void The_fashion_panel_gives_the_outfit_back_on_every_way_it_goes_inactive()
    {
        var wnd = new GameObject(P.CloneName);
        var panel = new GameObject(P.ShowPanels[2]);
        panel.Transform.SetParent(wnd.Transform, false);
        var show = panel.AddComponent<zqUIHandBookFashionItemShowPanel>();
        show.SetData((zqItemProperty)_conf.m_ItemProperty![51001]!);
        Assert.True(show.m_curFashionEquip.ContainsKey(0) || show.m_curFashionEquip.Count == 1);
        // A tab switch hides the panel, the window's hide hides its parent, and a plain deactivation.
        panel.SetActive(false);
        // The counter rises once for each time the panel goes inactive, so a way out that gave
        // nothing back would leave it short.
        Assert.Equal(1, show.restores);
        Assert.Empty(show.m_curFashionEquip);
        panel.SetActive(true);
        // The panel itself stays switched on here; it goes inactive through its parent, and that
        // has to give the outfit back too.
        wnd.SetActive(false);
        Assert.Equal(2, show.restores);
        // The window is shown again first, so that the destruction meets an active panel and
        // causes a third change to inactive.
        wnd.SetActive(true);
        EngineObject.Destroy(wnd);
        // Destroy takes effect as the frame runs, so the counter is read after it.
        Frame();
        Assert.Equal(3, show.restores);
    }
}
