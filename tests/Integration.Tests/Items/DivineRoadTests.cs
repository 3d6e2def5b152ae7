using C = ZQ.zqUIDivineEquipControl;
using R = ZQ.RankAssetPaths;

namespace Integration.Tests.Items;

/// <summary>
/// Divine equipment by mouse against the local gate: the role window's tab opens the main window
/// (a second open re-shows the same one); an empty slot opens the bag, a piece is worn and drops
/// into its slot; it is advanced (twice with success, once failing back a rank) with the flag under
/// way until each reply; a reroll keeps its locked line; its rank passes to another piece of the
/// slot, whose merge effect finishes and is destroyed; two pieces are decomposed at once and the
/// decompose ends with the second leave notice. The gate's SQLite rows follow every step. A worn
/// piece's detail opens the lists of traits and random properties a piece can get; the Back key
/// closes the divine windows topmost first and leaves through the main window back to the role
/// window; the reroll window's charm button buys from the mall; another player's view (the rank
/// list's "查看") shows the rival's divine pieces and a piece's detail.
/// </summary>
public sealed class DivineRoadTests : CampaignTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    GameObject Part(DivineWndKind k, string path) =>
        C.Get(k)?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(k + " lacks " + path);

    void Click(DivineWndKind k, string path)
    {
        _h.Pointer.Click(Part(k, path));
        _h.Idle(8);
    }

    void Shown(DivineWndKind k) => _h.Road.Until(() => C.IsShown(k), k + " shown");

    void Confirm()
    {
        GameObject? Box() => EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => b.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true });
        _h.Road.Until(() => Box() != null, "the confirm box");
        _h.Pointer.Click(Box()!);
        _h.Idle(5);
    }

    GearRow Gate(ulong uid) => _h.Store.GetGear(_h.RoleId).Single(g => g.Uid == uid);

    static string CostText(GameObject line) => line.GetComponentsInChildren<UILabel>().First(l => l.GameObject.Name == "Label").Text;

    [Fact]
    public void A_piece_is_worn_advanced_rerolled_passes_its_rank_on_and_two_are_decomposed_by_mouse()
    {
        _h.EnterTown();
        var gate = _h.Road.Server.Gate;
        _h.OpenRoleWindow();
        _h.Pointer.Click(_h.Ui.roleWnd!.Transform.Find("tab_divineEquip")!.GameObject);
        // A second request right behind the first (its asset may still be on its way) makes no second window.
        C.Instance!.ActiveDivineEquipWnd(null);
        Shown(DivineWndKind.Main);
        _h.Idle();
        var main = C.Wnd<zqUIDivineEquipWnd>(DivineWndKind.Main)!;
        var mainObject = C.Get(DivineWndKind.Main);
        // A second open re-shows the one window.
        C.Instance!.ActiveDivineEquipWnd(null);
        _h.Idle(5);
        Assert.Same(mainObject, C.Get(DivineWndKind.Main));
        Assert.Single(EngineObject.FindObjectsOfType<zqUIDivineEquipWnd>(true));
        for (int pos = 71; pos <= 76; pos++) Assert.Equal(DivineWnd.None, main.GetDivineIconByType(pos)!.m_uuDBID);
        Assert.True(main.m_Women!.ActiveSelf);

        // The empty weapon slot opens the bag on its tab; the strongest piece comes first and is worn.
        Click(DivineWndKind.Main, "equipShowPnl/equipIcon1");
        Shown(DivineWndKind.Bag);
        _h.Idle();
        var bag = C.Wnd<zqUIDivineEquipBagWnd>(DivineWndKind.Bag)!;
        Assert.Equal((71, 0), (bag.m_iEquipPos, bag.m_iTabIndex));
        Assert.True(zqUIDivineEquipWnd.m_BagOpen);
        var first = bag.m_DivineEquipList[0];
        var gold = Store.getItem(first.m_uuDBID)!;
        Assert.Equal(DivineCatalogue.GoldWeapon, gold.templateID);
        Assert.Equal(20, bag.m_DivineEquipList.Count);
        _h.Pointer.Click(first.GameObject);
        _h.Idle(5);
        Assert.Equal(gold.instanceID, bag.m_uuSelectDBID);
        Click(DivineWndKind.Bag, "btnEquiped");
        _h.Road.Until(() => Store.IsItemEquipped(gold.instanceID) && main.GetDivineIconByType(71)!.m_uuDBID == gold.instanceID, "the worn piece in its slot");
        _h.Road.Until(() => main.equipDivineAnmCopy != null, "the equip effect");
        Assert.Equal(GearRow.Worn, Gate(gold.instanceID).Pos);
        Assert.False(C.IsShown(DivineWndKind.Bag));
        Assert.Contains(gold.iRDList2![0], zqGlobalDatabase.Instance!.divineEquipBuff!);

        // Advance: two successes, then a failure that falls back a rank (rank 2 is not a stage's first).
        _h.Idle();
        Click(DivineWndKind.Main, "equipShowPnl/equipIcon1");
        Assert.Equal(gold.instanceID, main.m_uuSelectDBID);
        Click(DivineWndKind.Main, "btnMainAdvanced");
        Shown(DivineWndKind.Advanced);
        _h.Idle();
        var adv = C.Wnd<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced)!;
        Assert.StartsWith("[00ff00]80 / ", CostText(Part(DivineWndKind.Advanced, "cost/coststone")));
        // No rank yet, here or at the gate (a miss names the requests the gate had last).
        string Sent() => string.Join(", ", _h.Road.Server.Controls.Received.Snapshot().TakeLast(24).Select(f => f.Message?.GetType().Name ?? "?"));
        int RankHere() => Store.getItem(gold.instanceID)!.upLevel;
        Assert.True(RankHere() == 0 && Gate(gold.instanceID).Up == 0,
            $"the piece's rank before its first advance: {RankHere()} here, {Gate(gold.instanceID).Up} at the gate; the gate's last requests: {Sent()}");
        // The gate holds its answer to the first advance: meanwhile the flag is up, the wait mask covers the
        // window, and the button's own action (reached past the mask) is refused without a second request.
        using (var hold = new ManualResetEventSlim(false))
        using (var held = new ManualResetEventSlim(false))
        {
            gate.DivineRoll = () => { held.Set(); hold.Wait(TimeSpan.FromSeconds(30)); return 0; };
            _h.Pointer.Click(Part(DivineWndKind.Advanced, "btnDoAdvanced"));
            _h.Road.Until(() => zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv, "the advance under way");
            // The flag goes up as the request leaves: the gate's log has it once the gate holds it.
            _h.Road.Until(() => held.IsSet, "the first advance held at the gate");
            Assert.True(zqUILoading.IsSmallLoadingUIActive());
            int sent = _h.Road.Server.Controls.Received.Snapshot().Count(f => f.Message is Protocol.CliProto.CS_ROLE_ITEMUP_RPT);
            zqUIDivineEquipBtnClick.Dispatch("btnDoAdvanced");
            _h.Road.Until(() => _h.Ui.MsgLines?.Any(l => l.taken && l.label?.Text == "您正在进阶神器！") == true, "the refusal while under way");
            Assert.Equal(sent, _h.Road.Server.Controls.Received.Snapshot().Count(f => f.Message is Protocol.CliProto.CS_ROLE_ITEMUP_RPT));
            Assert.True(RankHere() == 0, $"the piece's rank while its advance is held: {RankHere()}; the gate's last requests: {Sent()}");
            hold.Set();
            _h.Road.Until(() => !zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv, "the advance reply");
        }
        gate.DivineRoll = () => 0;
        Assert.Equal((1, 1), (Store.getItem(gold.instanceID)!.upLevel, Gate(gold.instanceID).Up));
        Assert.Equal("upAnm(Clone)", adv.divineEquipUpAnmCopy!.Name);
        _h.Idle(5);
        _h.Pointer.Click(Part(DivineWndKind.Advanced, "btnDoAdvanced"));
        _h.Road.Until(() => Store.getItem(gold.instanceID)!.upLevel == 2 && !zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv, "the second advance");
        Assert.Equal(2, Gate(gold.instanceID).Up);
        _h.Idle(5);
        gate.DivineFailNext = true;
        _h.Pointer.Click(Part(DivineWndKind.Advanced, "btnDoAdvanced"));
        _h.Road.Until(() => Store.getItem(gold.instanceID)!.upLevel == 1 && !zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv, "the failed advance's reply");
        Assert.Equal(1, Store.getItem(gold.instanceID)!.upLevel);
        Assert.Equal(1, Gate(gold.instanceID).Up);
        Assert.Equal("failAnm(Clone)", adv.divineEquipUpAnmCopy!.Name);
        Assert.Single(Part(DivineWndKind.Advanced, "fx").Transform, c => c.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal) && c.GameObject.IsAlive);
        Click(DivineWndKind.Advanced, "btnDevineEquipAdvancedClose");

        // Reroll with line 1 locked: that line keeps its property and its lock, the others are new draws.
        _h.Idle();
        Click(DivineWndKind.Main, "btnMainConcise");
        Shown(DivineWndKind.Concise);
        _h.Idle();
        var concise = C.Wnd<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise)!;
        var before = Gate(gold.instanceID).Rd2.ToList();
        Assert.Equal(before.Count, concise.m_RndPropList.Count);
        _h.Pointer.Click(concise.m_RndPropList[1].GameObject);
        _h.Idle(5);
        Assert.Equal(2UL, concise.m_uuProtectID);
        // The gold spent elsewhere, the gate refuses the reroll with an error line alone: the window is let go at once.
        uint money = 0;
        _h.Store.ChangeDivine(_h.RoleId, (p, _) => { money = p.NonMoney; return p with { NonMoney = 0 }; });
        Click(DivineWndKind.Concise, "btnDoConcise");
        Confirm();
        _h.Road.Until(() => !zqUIDivineEquipConciseWnd.bIsDivineEquipConcise && !zqUILoading.IsSmallLoadingUIActive(), "the refused reroll let go");
        Assert.Equal(before, Gate(gold.instanceID).Rd2);
        _h.Store.ChangeDivine(_h.RoleId, (p, _) => p with { NonMoney = money });
        var draws = new Random(7);
        gate.DivineRoll = () => draws.Next(10000);
        Click(DivineWndKind.Concise, "btnDoConcise");
        Confirm();
        _h.Road.Until(() => !zqUIDivineEquipConciseWnd.bIsDivineEquipConcise, "the reroll reply");
        var after = Gate(gold.instanceID).Rd2;
        Assert.Equal(before[1], after[1]);
        Assert.Equal(after, Store.getItem(gold.instanceID)!.iRDList2);
        Assert.True(zqDivineEquipMgr.Instance!.oldConciseIInfoList[1].bLock);
        Assert.Equal(1, zqDivineEquipMgr.Instance.LockedCount());
        Click(DivineWndKind.Concise, "btnDEquipConciseClose");

        // Inherit: the worn piece's rank 1 passes to the quality-4 weapon, which is then worn; the effect ends and goes.
        _h.Idle();
        Click(DivineWndKind.Main, "btnInherit");
        Shown(DivineWndKind.Inherit);
        _h.Idle();
        var inherit = C.Wnd<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit)!;
        Assert.StartsWith("[ffffff]", Text(Part(DivineWndKind.Inherit, "diamond")));
        Click(DivineWndKind.Inherit, "DequipItem1");
        Shown(DivineWndKind.BagSelect);
        _h.Idle();
        var select = C.Wnd<zqUIDivineEquipBagSelectWnd>(DivineWndKind.BagSelect)!;
        Assert.Equal(gold.instanceID, select.m_DivineEquipList[0].m_uuDBID);
        Assert.Equal(DivineWnd.None, select.m_DivineEquipList[1].m_uuDBID);
        _h.Pointer.Click(select.m_DivineEquipList[0].GameObject);
        _h.Idle(5);
        Click(DivineWndKind.BagSelect, "btnSelectConfirm");
        _h.Idle();
        var target = Store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Bag, 71).Values.Single(p => p.templateID == DivineCatalogue.Piece(71));
        Click(DivineWndKind.Inherit, "DequipItem2");
        Shown(DivineWndKind.BagSelect);
        _h.Idle();
        Assert.Equal(target.instanceID, select.m_DivineEquipList[0].m_uuDBID);
        _h.Pointer.Click(select.m_DivineEquipList[0].GameObject);
        _h.Idle(5);
        Click(DivineWndKind.BagSelect, "btnSelectConfirm");
        _h.Idle();
        Assert.Equal((gold.instanceID, target.instanceID), (zqUIDivineEquipInheritWnd.m_uuSrcDBID, zqUIDivineEquipInheritWnd.m_uuDstDBID));
        Assert.StartsWith("[00ff00]", Text(Part(DivineWndKind.Inherit, "diamond")));
        Click(DivineWndKind.Inherit, "btnDoInherit");
        Confirm();
        _h.Road.Until(() => !zqUIDivineEquipInheritWnd.bIsEquipInherit, "the inherit reply");
        Assert.Equal((0, 1), (Gate(gold.instanceID).Up, Gate(target.instanceID).Up));
        Assert.NotNull(inherit.oldEffect);
        var played = inherit.oldEffect!;
        _h.Road.Until(() => !played.IsAlive && inherit.oldEffect == null && inherit.m_bEffectFinish, "the merge effect to finish and go");
        Assert.NotNull(inherit.equipInheritMergeEffect);
        _h.Road.Until(() => Store.IsItemEquipped(target.instanceID) && !Store.IsItemEquipped(gold.instanceID), "the target worn");
        Assert.Equal(target.instanceID, main.m_uuSelectDBID);
        Click(DivineWndKind.Inherit, "btnDEInheritClose");

        // Decompose the two slot-71 pieces in the bag at once: one confirmation (quality 5), two requests, done at the second leave.
        _h.Idle();
        ulong stones = (ulong)Store.GetItemCount(DivineCatalogue.Stone);
        Click(DivineWndKind.Main, "btnDecomposition");
        Shown(DivineWndKind.Dcp);
        _h.Idle();
        var dcp = C.Wnd<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp)!;
        var pieces = Store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Bag, 71).Values.Select(p => p.instanceID).ToHashSet();
        Assert.Equal(2, pieces.Count);
        _h.Pointer.Click(dcp.m_DivineEquipList[0].GameObject);
        _h.Pointer.Click(dcp.m_DivineEquipList[1].GameObject);
        _h.Idle(5);
        Assert.Equal(pieces, dcp.m_ListSelectDBID.ToHashSet());
        var gains = dcp.Gains();
        Assert.Equal("已放入神器数量:2", Text(Part(DivineWndKind.Dcp, "side/count")));
        Click(DivineWndKind.Dcp, "btnDoDecomposition");
        Confirm();
        _h.Road.Until(() => !zqItemMsg.m_bBeginSaleDivineEquip && pieces.All(u => Store.getItem(u) == null), "the decompose to end");
        Assert.NotNull(dcp.divineEquipSaleAnmCopy);
        Assert.DoesNotContain(_h.Store.GetGear(_h.RoleId), g => pieces.Contains(g.Uid));
        Assert.Equal(stones + gains.Stones, (ulong)Store.GetItemCount(DivineCatalogue.Stone));
        _h.Road.Until(() => !dcp.bBeginSaleAnm, "the redraw after the effect");
        Assert.Equal(DivineWnd.None, dcp.m_DivineEquipList[0].m_uuDBID);
    }

    void Gone(DivineWndKind k) => _h.Road.Until(() => !C.IsShown(k), k + " closed");

    void OpenMain()
    {
        _h.OpenRoleWindow();
        _h.Pointer.Click(_h.Ui.roleWnd!.Transform.Find("tab_divineEquip")!.GameObject);
        Shown(DivineWndKind.Main);
        _h.Idle();
    }

    /// <summary>From the town: the role window's divine tab, the weapon slot's bag, its first piece worn.</summary>
    (zqUIDivineEquipWnd Main, zqGameItem Piece) WearFirstWeapon()
    {
        OpenMain();
        var main = C.Wnd<zqUIDivineEquipWnd>(DivineWndKind.Main)!;
        Click(DivineWndKind.Main, "equipShowPnl/equipIcon1");
        Shown(DivineWndKind.Bag);
        _h.Idle();
        var bag = C.Wnd<zqUIDivineEquipBagWnd>(DivineWndKind.Bag)!;
        var piece = Store.getItem(bag.m_DivineEquipList[0].m_uuDBID)!;
        _h.Pointer.Click(bag.m_DivineEquipList[0].GameObject);
        _h.Idle(5);
        Click(DivineWndKind.Bag, "btnEquiped");
        _h.Road.Until(() => Store.IsItemEquipped(piece.instanceID) && main.GetDivineIconByType(71)!.m_uuDBID == piece.instanceID, "the worn piece");
        _h.Idle();
        return (main, piece);
    }

    [Fact]
    public void A_worn_pieces_detail_opens_its_drop_lists_and_the_Back_key_closes_the_divine_windows_topmost_first()
    {
        _h.EnterTown();
        var (main, piece) = WearFirstWeapon();
        // The piece's own picture, not the generic mark.
        Assert.Equal(ContentBuilder.ItemIcons.Name(piece.templateID), main.GetDivineIconByType(71)!.icon!.GetComponent<UISprite>()!.SpriteName);
        Click(DivineWndKind.Main, "equipShowPnl/equipIcon1");
        Assert.True(main.m_PropAllPnl!.ActiveSelf);

        // The two list buttons of the detail: the traits, then the random properties.
        Click(DivineWndKind.Main, "PropAllPnl/detail/" + DivineRules.SapTraitsButton);
        Shown(DivineWndKind.SapDrop);
        _h.Idle();
        var drop = C.Wnd<zqUIDivineEquipSapDropWnd>(DivineWndKind.SapDrop)!;
        Assert.Equal(DivineCatalogue.Traits.Select(t => t.Text), drop.m_SapDescList);
        Assert.Equal("该神器可能拥有的特性如下：", DivineWnd.LabelOf(drop.m_lbHint)!.Text);
        Assert.Equal(drop.m_SapDescList.Count, drop.labelObjList.Count(l => l.ActiveSelf));
        _h.Road.Key(KeyCode.Escape);
        Gone(DivineWndKind.SapDrop);
        Assert.True(C.IsShown(DivineWndKind.Main));
        Click(DivineWndKind.Main, "PropAllPnl/detail/" + DivineRules.SapRandomsButton);
        _h.Road.Until(() => C.IsShown(DivineWndKind.SapDrop) && drop.m_SapDescList.Count == DivineCatalogue.RandomProperties.Length, "the random-property list");
        Assert.Equal("该神器可能拥有的随机属性如下：", DivineWnd.LabelOf(drop.m_lbHint)!.Text);

        // The Back key: the drop list, then the bag over the main window, then the main window, which
        // brings the role window back; then the role window itself.
        _h.Road.Key(KeyCode.Escape);
        Gone(DivineWndKind.SapDrop);
        Click(DivineWndKind.Main, "btnShowAll");
        Shown(DivineWndKind.Bag);
        _h.Idle();
        _h.Road.Key(KeyCode.Escape);
        Gone(DivineWndKind.Bag);
        Assert.True(C.IsShown(DivineWndKind.Main));
        Assert.False(zqUIDivineEquipWnd.m_BagOpen);
        _h.Road.Key(KeyCode.Escape);
        Gone(DivineWndKind.Main);
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window again");
        _h.Idle();
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: false }, "the role window closed");
    }

    [Fact]
    public void The_reroll_windows_charm_button_buys_a_charm_from_the_sample_mall()
    {
        _h.EnterTown();
        WearFirstWeapon();
        Click(DivineWndKind.Main, "equipShowPnl/equipIcon1");
        Click(DivineWndKind.Main, "btnMainConcise");
        Shown(DivineWndKind.Concise);
        _h.Idle();
        int charms = Store.GetItemCount(DivineCatalogue.ConciseCharm);
        Click(DivineWndKind.Concise, "btn_buyCcprotect");
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the question whether to buy");
        _h.BuyOffered("the charm");
        _h.Road.Until(() => Store.GetItemCount(DivineCatalogue.ConciseCharm) == charms + 1, "one more charm in the bag");
    }

    [Fact]
    public void Another_players_view_shows_their_divine_pieces_and_a_click_opens_a_pieces_detail()
    {
        var tip = RivalView.Open(_h);
        _h.Idle();
        var bg = _h.Ui.GetWnd(R.TipKey)!.Transform.Find(R.TipBg)!;
        _h.Pointer.Click(bg.Find(R.TipTabs[4])!.GameObject);
        _h.Road.Until(() => tip.divineEquipPanel is { ActiveSelf: true }, "the divine tab");
        // The rival wears the first three slots' pieces; the other three icons are empty.
        var icons = tip.m_DivineEquip.Select(d => d!.GetComponent<zqUIDivineEquipIcon>()).ToArray();
        Assert.Equal([71, 72, 73, 74, 75, 76], icons.Select(d => d!.m_iIndex));
        var worn = Store.RoleTipItemDB.Values.Where(i => i.itemClass == zqGameItem.ClassArtifact).ToList();
        Assert.Equal(3, worn.Count);
        Assert.Equal(worn.OrderBy(i => i.equipPos).Select(i => i.instanceID), icons.Take(3).Select(d => d!.m_uuDBID));
        Assert.All(icons.Skip(3), d => Assert.Equal(DivineWnd.None, d!.m_uuDBID));
        Assert.Null(tip.DivineInfoShown);

        var piece = worn.First(i => i.equipPos == 72);
        _h.Pointer.Click(tip.m_DivineEquip[1]!);
        _h.Road.Until(() => tip.DivineInfoShown == piece.instanceID, "the piece's detail");
        var t = zqConfDataMgr.Instance.GetItemById(piece.templateID)!;
        Assert.Equal(zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName, DivineWnd.LabelOf(tip.m_EquipName)!.Text);
        Assert.Equal("等级: " + t.NeedLevel, DivineWnd.LabelOf(tip.m_EquipDj)!.Text);
        Assert.Equal(Math.Min(piece.upLevel, 12), tip.divinestar.Count(s => s!.Transform.Find("lightstar")!.GameObject.ActiveSelf));
        Assert.False(tip.devineEffect!.ActiveSelf);
        var props = tip.m_itempanel1!.GetComponent<zqUIDivineEquipPropPnl>()!;
        Assert.Equal(piece.instanceID, props.m_uuDBID);
        Assert.NotEmpty(props.m_ConciseObjList);

        _h.Pointer.Click(bg.Find(R.DivineInfo + "/" + R.DivineInfoClose)!.GameObject);
        _h.Road.Until(() => tip.DivineInfoShown == null, "the detail closed");
        Assert.True(tip.devineEffect.ActiveSelf);
    }
}
