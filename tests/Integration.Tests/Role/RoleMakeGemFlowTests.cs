using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using LocalServer.Items;
using ZQ;
using P = ZQ.RoleAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Making, gem setting and gem merging as a player meets them, by mouse against the local gate:
/// the up panel's make and gem tabs on the worn weapon, and the bag's gem-merge entry.
/// </summary>
public sealed class RoleMakeGemFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    zqRoleWnd_1 Wnd => _h.Ui.roleWnd?.GetComponent<zqRoleWnd_1>() ?? throw new Xunit.Sdk.XunitException("no role window");
    GameObject Part(string path) => Wnd.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("role window lacks " + path);
    GameObject MergePart(string path) => Wnd.gemMergePanel?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("merge window lacks " + path);
    string Label(string path) => Part(path).GetComponent<UILabel>()!.Text;
    static zqItemSelectWnd Select => ItemsOfUi.ItemSelect ?? throw new Xunit.Sdk.XunitException("no item select window");

    /// <summary>A gem of the item select window's list picked by mouse (the list dragged until its row is in view).</summary>
    void PickGem(ulong uid)
    {
        var row = Select.rows.First(r => r.GameObject.ActiveSelf && r.itemId == uid).GameObject;
        _h.DragIntoView(row, () => Select.rows.Select(r => r.GameObject), ZQ.ItemSelectAssetPaths.RowStep, "the gem's row");
        _h.Pointer.Click(row);
    }
    int Job => ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
    static uint Gold() => zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney;
    bool Said(string text) => _h.Ui.MsgLines?.Any(l => l.taken && (l.label?.Text ?? "").Contains(text, StringComparison.Ordinal)) ?? false;

    void OpenRoleWnd()
    {
        _h.Pointer.Click(_h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Role"));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        _h.Idle();
    }

    /// <summary>Town → the role window's gem tab → the bag's merge entry.</summary>
    void OpenMergeWindow()
    {
        _h.EnterTown();
        OpenRoleWnd();
        _h.Pointer.Click(Part(P.TabGem));
        _h.Idle(3);
        _h.Pointer.Click(Part(P.GemMergeEntry));
        _h.Road.Until(() => Wnd.GemMergeShown, "the gem merge window");
        _h.Idle(5);
    }

    /// <summary>A group row of the merge list opened by a click, then its first gem picked.</summary>
    void PickFirstOfGroup(int group)
    {
        var row = MergePart(P.MergeList + "/bigSelectitem" + group.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
        _h.Pointer.Click(row);
        _h.Idle(3);
        _h.Pointer.Click(row.Transform.Find("selectitem00")!.GameObject);
        _h.Idle(3);
    }

    /// <summary>The worn weapon's tip, then one of the up panel's tabs.</summary>
    ulong WornSwordTab(string tab)
    {
        ulong uid = Store.GetItemByTid(ItemCatalogue.Weapon(Job, 1))!.instanceID;
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), uid))));
        _h.Idle(5);
        _h.Pointer.Click(Part(tab));
        _h.Idle(5);
        return uid;
    }

    [Fact]
    public void The_make_tab_refuses_below_the_products_level_then_makes_the_worn_weapon_into_the_next_grade()
    {
        _h.EnterTown();
        OpenRoleWnd();
        ulong uid = WornSwordTab(P.UpTabMake);
        Assert.True(Wnd.ItemMakeShown);
        Assert.Equal((ulong)ItemCatalogue.Weapon(Job, 2), Part(P.MakeIcon(1)).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.Equal((ulong)ItemCatalogue.Fragment, Part(P.MakeIcon(2)).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.Equal((ulong)ItemCatalogue.UpStone, Part(P.MakeIcon(3)).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.Equal(0ul, Part(P.MakeIcon(4)).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.Equal("金币 " + ItemCatalogue.MakeMoney, Label(P.ItemMakePanel + "/ItemMake_Money"));

        // The role is below the product's level 10: the line, and nothing goes to the gate.
        _h.Pointer.Click(Part(P.MakeBtn));
        _h.Idle(5);
        Assert.Equal(0, Wnd.makeRequests);
        Assert.True(Said("等级不足，无法打造"));

        _h.BetweenLives(role => _h.Store.SetRoleLevel(role, 10));
        _h.EnterTown();
        OpenRoleWnd();
        uint money = Gold();
        int fragments = Store.GetItemCount(ItemCatalogue.Fragment);
        WornSwordTab(P.UpTabMake);
        _h.Pointer.Click(Part(P.MakeBtn));
        _h.Road.Until(() => Wnd.MakeResultShown && Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the making's effect and result");
        Assert.Equal(1, Wnd.makeRequests);
        var made = Store.getItem(uid)!;
        Assert.Equal(ItemCatalogue.Weapon(Job, 2), made.templateID);
        Assert.Contains(uid, Wnd.WornIds());
        // The made piece's worn slot is marked, the others are not.
        Assert.Equal(Wnd.WornIds().Select(w => w == uid), Enumerable.Range(0, P.EquipSlots).Select(Wnd.WornMarked));
        Assert.Equal(ItemCatalogue.Weapon(Job, 2), _h.Store.GetGear(_h.RoleId).First(g => g.Uid == uid).Tid);
        Assert.Equal((money - ItemCatalogue.MakeMoney, fragments - ItemCatalogue.MakeFragments), (Gold(), Store.GetItemCount(ItemCatalogue.Fragment)));
        Assert.Contains("→", Label(P.MakeSuccess + "/ItemMake_Score"));
        _h.Idle(5);

        // The result closes; the made piece has no further formula, so the panel shows nothing to make.
        _h.Pointer.Click(Part(P.MakeSuccessClose));
        _h.Road.Until(() => !Wnd.MakeResultShown, "the result panel to close");
        Assert.False(Part(P.MakeScore).ActiveSelf);
    }

    [Fact]
    public void The_gem_tab_shows_the_open_holes_and_a_ruby_picked_for_a_hole_is_set_by_the_gate()
    {
        _h.EnterTown();
        OpenRoleWnd();
        ulong uid = WornSwordTab(P.UpTabGem);
        Assert.True(Wnd.GemSetShown);
        // The first-grade sword has two holes on the red background; the third is locked.
        Assert.Equal("bg-r", Part(P.GemSetIcon(1) + "/" + P.HoleBg).GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(P.GemSetIcon(2) + "/" + P.HoleMark).ActiveSelf);
        Assert.Equal(P.LockedHole, Part(P.GemSetIcon(3) + "/" + P.HoleBg).GetComponent<UISprite>()!.SpriteName);
        Assert.False(Part(P.GemSetIcon(3) + "/" + P.HoleMark).ActiveSelf);

        // The locked hole lists nothing; the first lists the rubies (the jades do not fit a weapon).
        _h.Pointer.Click(Part(P.GemSetIcon(3)));
        _h.Idle(3);
        Assert.False(Wnd.GemPicksShown);
        _h.Pointer.Click(Part(P.GemSetIcon(1)));
        _h.Idle(3);
        Assert.True(Wnd.GemPicksShown);
        ulong ruby = Store.GetItemByTid(ItemCatalogue.RubyGem)!.instanceID;
        Assert.Equal([ruby], Wnd.GemPicks());
        PickGem(ruby);
        _h.Road.Until(() => Store.getItem(uid)?.gemList?[0]?.m_TID == ItemCatalogue.RubyGem && Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the ruby set and its effect");
        Assert.Equal(1, Wnd.gemRequests);
        // The gate's store is its own thread's: waited for, as the window was.
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).First(g => g.Uid == uid).GemAt(0) == ItemCatalogue.RubyGem, "the ruby in the gate's store");
        Assert.Equal(1, Store.GetItemCount(ItemCatalogue.RubyGem));
        Assert.Equal((ulong)ItemCatalogue.RubyGem, Part(P.GemSetIcon(1)).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.True(Said("宝石镶嵌成功"));

        // The holes stay shut for two seconds of real time after a request (the window's clock held still here).
        float now = 100f;
        Wnd.realTime = () => now;
        Wnd.lastMergeTime = now;
        _h.Pointer.Click(Part(P.GemSetIcon(2)));
        _h.Idle(3);
        Assert.False(Wnd.GemPicksShown);
        now += 2f;
        _h.Pointer.Click(Part(P.GemSetIcon(2)));
        _h.Idle(3);
        Assert.False(Wnd.GemPicksShown);
        now += 0.01f;
        _h.Pointer.Click(Part(P.GemSetIcon(2)));
        _h.Idle(3);
        Assert.True(Wnd.GemPicksShown);
        Assert.Equal([Store.GetItemByTid(ItemCatalogue.RubyGem)!.instanceID], Wnd.GemPicks());
        Assert.False(Select.rows[0].isSelect);

        // The set hole lists its own ruby first, marked; a click on it asks, and the yes takes it out into the bag.
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => !Wnd.GemPicksShown, "the select window closed by Back");
        now += 3f;
        _h.Pointer.Click(Part(P.GemSetIcon(1)));
        _h.Road.Until(() => Wnd.GemPicksShown, "the select window for the set hole");
        _h.Idle(3);
        var own = Select.rows[0];
        Assert.Equal(((ulong)ItemCatalogue.RubyGem, true), (own.itemId, own.isSelect));
        _h.Pointer.Click(own.GameObject);
        _h.Road.Until(() => WindowParts.ActiveConfirm() != null, "the take-off question");
        Assert.Equal("确定要卸下这颗宝石吗？", _h.BoxText());
        _h.Pointer.Click(WindowParts.ActiveConfirm()!);
        _h.Road.Until(() => Store.getItem(uid)?.gemList?[0] is not { m_TID: not 0 } && Store.GetItemCount(ItemCatalogue.RubyGem) == 2, "the ruby taken out");
        Assert.False(Wnd.GemPicksShown);
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).First(g => g.Uid == uid).GemAt(0) == 0, "the hole empty in the gate's store");
    }

    [Fact]
    public void The_bags_merge_entry_opens_the_merge_window_and_merging_all_jades_makes_two_of_the_next_level()
    {
        OpenMergeWindow();
        var list = Wnd.gemMergePanel!.GetComponent<GemMergeUI>()!;
        Assert.Equal(GemMergeUI.Kinds.Length, list.gemList.Count);

        // The defence group (third row) opens on a click and lists the jade stack; picking it shows both costs.
        int jades = Store.GetItemCount(ItemCatalogue.JadeGem);
        Assert.Equal(ItemCatalogue.StarterJades, jades);
        var row = MergePart(P.MergeList + "/bigSelectitem02");
        _h.Pointer.Click(row);
        _h.Idle(3);
        var slot = row.Transform.Find("selectitem00")!.GameObject;
        Assert.True(slot.ActiveInHierarchy);
        _h.Pointer.Click(slot);
        _h.Idle(3);
        int one = ItemCatalogue.GemMergeMoney(1)!.Value;
        Assert.Equal(one.ToString(), MergePart(P.MergeMoney1).GetComponent<UILabel>()!.Text);
        Assert.Equal((2 * one).ToString(), MergePart(P.MergeMoney2).GetComponent<UILabel>()!.Text);

        // Merge all: two merges, six jades and their gold gone, the result shown.
        uint money = Gold();
        int next = GateNext(ItemCatalogue.JadeGem);
        _h.Pointer.Click(MergePart(P.MergeAll));
        _h.Road.Until(() => Store.GetItemCount(next) == 2 && Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the merge and its effect");
        _h.Idle(5);
        Assert.Equal(1, Wnd.mergeRequests);
        Assert.Equal((1, money - 2 * (uint)one), (Store.GetItemCount(ItemCatalogue.JadeGem), Gold()));
        Assert.Equal((ulong)(uint)next, MergePart(P.MergeResult).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.Equal(2, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == next).Sum(g => g.Count));

        // One jade left: a single merge is refused on the spot.
        _h.Pointer.Click(MergePart(P.MergeOne));
        _h.Idle(3);
        Assert.Equal(1, Wnd.mergeRequests);
        Assert.True(Said("宝石数量不足。"));

        // Close: the window hides and the role window stays.
        _h.Pointer.Click(MergePart(P.MergeClose));
        _h.Road.Until(() => !Wnd.GemMergeShown, "the merge window to close");
        Assert.True(Wnd.GameObject.ActiveInHierarchy);

        // The Back key closes the merge window first, then the role window.
        _h.Pointer.Click(Part(P.GemMergeEntry));
        _h.Road.Until(() => Wnd.GemMergeShown, "the gem merge window again");
        _h.Idle(5);
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => !Wnd.GemMergeShown, "Back to close the merge window");
        Assert.True(Wnd.GameObject.ActiveInHierarchy);
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => _h.Ui.roleWnd is not { ActiveInHierarchy: true }, "Back to close the role window");
    }

    [Fact]
    public void Short_of_gold_a_merge_opens_the_gold_finger_over_the_merge_window_and_its_gold_clears_the_red_costs_on_closing()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 400, Cash = 1000 }));
        OpenMergeWindow();
        PickFirstOfGroup(2);
        string Cost(string path) => MergePart(path).GetComponent<UILabel>()!.Text;
        int one = ItemCatalogue.GemMergeMoney(1)!.Value;
        Assert.Equal(("[ff0000]" + one, "[ff0000]" + 2 * one), (Cost(P.MergeMoney1).ToLowerInvariant(), Cost(P.MergeMoney2).ToLowerInvariant()));

        // The merge asks to buy gold; its confirm brings the gold finger up over the merge window.
        _h.Pointer.Click(MergePart(P.MergeOne));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the gold-short box");
        var ok = _h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject;
        _h.Road.Until(() => UIDriver.IsClickable(ok), "the box's confirm in reach");
        _h.Pointer.Click(ok);
        var gold = GoldFingerPanel.Instance!;
        GameObject Finger(string path) => gold.m_goWndRoot!.Transform.Find(path)!.GameObject;
        _h.Road.Until(() => gold is { IsOpen: true, m_goWndRoot.ActiveInHierarchy: true } && Finger(GoldFingerAssetPaths.Page).ActiveInHierarchy, "the gold finger");
        _h.Idle(5);
        Assert.Equal(0, Wnd.mergeRequests);
        Assert.True(Wnd.GemMergeShown);

        // One use, then its close: the costs are read again against the new gold, the candidate kept.
        _h.Pointer.Click(Finger(GoldFingerAssetPaths.Use));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true } && UIDriver.IsClickable(_h.Ui.msgBoxWnd.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject), "the use's confirmation");
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => gold.m_showMsgs.Count == 1 && !gold.cacheProcess && !zqUILoading.IsSmallLoadingUIActive() && Gold() >= 2 * one, "the use's gold");
        _h.Idle(5);
        Assert.Equal(("[ff0000]" + one), Cost(P.MergeMoney1).ToLowerInvariant());
        _h.Pointer.Click(Finger(GoldFingerAssetPaths.Close));
        _h.Road.Until(() => !gold.IsOpen, "the gold finger closed");
        _h.Idle(3);
        Assert.Equal((one.ToString(), (2 * one).ToString()), (Cost(P.MergeMoney1), Cost(P.MergeMoney2)));
        Assert.Equal(Store.GetItemByTid(ItemCatalogue.JadeGem)!.instanceID, Wnd.gemMergePanel!.GetComponent<GemMergeUI>()!.chooseID);

        // The merge now goes to the gate.
        _h.Pointer.Click(MergePart(P.MergeOne));
        _h.Road.Until(() => Wnd.mergeRequests == 1 && Store.GetItemCount(ItemCatalogue.JadeGem) == ItemCatalogue.StarterJades - 3, "the merge");
    }

    [Fact]
    public void A_refined_ruby_is_set_into_the_worn_swords_hole_with_its_line_as_the_heros_buff_and_three_merge_into_the_next()
    {
        int refined = ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem);
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items =>
        {
            foreach (var line in new[] { 7461, 7462, 7461, 7462 }) items.Add(new LocalServer.Storage.GearRow { Tid = refined, Count = 1, Pos = LocalServer.Storage.GearRow.InBag, Rd2 = [line] });
            return true;
        }));
        _h.EnterTown();
        OpenRoleWnd();
        ulong uid = WornSwordTab(P.UpTabGem);
        _h.Pointer.Click(Part(P.GemSetIcon(1)));
        _h.Idle(3);
        Assert.True(Wnd.GemPicksShown);
        // The picks hold the refined rubies beside the plain stack; the first (line 7461) is picked.
        var refinedPicks = Wnd.GemPicks().Where(g => Store.getItem(g)?.templateID == refined).ToList();
        Assert.Equal(4, refinedPicks.Count);
        ulong picked = refinedPicks.First(g => Store.getItem(g)!.iRDList2![0] == 7461);
        PickGem(picked);
        _h.Road.Until(() => Store.getItem(uid)?.gemList?[0] is { m_TID: var t, m_RDCount: 1 } && t == refined && Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the refined ruby set with its line");
        Assert.Equal(7461, Store.getItem(uid)!.gemList![0]!.m_RD[0]!.m_SID);
        Assert.True(Said("宝石镶嵌成功"));
        // The worn sword's refined gem is the hero's buff.
        Assert.Contains(zqGlobalDatabase.Instance!.JingLianGemBuff!, g => g.m_TID == refined && g.m_RD[0]!.m_SID == 7461);
        Assert.NotNull(zqGlobalDatabase.Instance.mainChar!.FindBuff(7461));
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).First(g => g.Uid == uid).GemLinesAt(0).SequenceEqual([7461]), "the line in the gate's hole");
        Assert.Equal(3, Store.GetItemCount(refined));

        // The merge window's refined attack group lists the three left; one of them merged once takes all three.
        _h.Pointer.Click(Part(P.TabBag));
        _h.Idle(3);
        _h.Pointer.Click(Part(P.TabGem));
        _h.Idle(3);
        _h.Pointer.Click(Part(P.GemMergeEntry));
        _h.Road.Until(() => Wnd.GemMergeShown, "the gem merge window");
        _h.Idle(5);
        var list = Wnd.gemMergePanel!.GetComponent<GemMergeUI>()!;
        int group = list.gemList.FindIndex(g => g.Gems.Any(x => x.templateID == refined));
        var row = MergePart(P.MergeList + "/bigSelectitem" + group.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
        // The groups run past the list's view: drags up over the list bring the refined group, then its first gem, in.
        BringIntoMergeView(row);
        _h.Pointer.Click(row);
        _h.Idle(3);
        var slot = row.Transform.Find("selectitem00")!.GameObject;
        BringIntoMergeView(slot);
        _h.Pointer.Click(slot);
        _h.Idle(3);
        uint money = Gold();
        int next = GateNext(refined);
        _h.Pointer.Click(MergePart(P.MergeOne));
        _h.Road.Until(() => Store.GetItemCount(next) == 1 && Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the refined merge and its effect");
        Assert.Equal((0, money - (uint)ItemCatalogue.GemMergeMoney(1)!.Value), (Store.GetItemCount(refined), Gold()));
        Assert.Equal(1, Store.GetItemByTid(next)!.iRDNum2);
        Assert.Single(_h.Store.GetGear(_h.RoleId).Single(g => g.Tid == next).Rd2);
    }

    /// <summary>Drags the merge window's list up, from a row in view, until the widget can be clicked.</summary>
    void BringIntoMergeView(GameObject target)
    {
        var list = MergePart(P.MergeList);
        _h.DragIntoView(target, () => Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).GameObject), 150, "the merge row");
    }

    static int GateNext(int tid) => LocalServer.Servers.GateServer.ItemDefs.NextGem(LocalServer.Servers.GateServer.ItemDefs.Def(tid)!)!.Tid;

    [Fact]
    public void The_merge_windows_help_shows_where_gems_come_from_and_closes()
    {
        OpenMergeWindow();
        _h.Pointer.Click(MergePart("btn_gemDesc"));
        _h.Road.Until(() => _h.Ui.GetWnd(PetDrugAssetPaths.GemHelpKey) is { ActiveInHierarchy: true }, "the gem help");
        var help = _h.Ui.GetWnd(PetDrugAssetPaths.GemHelpKey)!;
        // One heading, the gems', and its two sources.
        var headings = help.GetComponentsInChildren<UILabel>().Where(l => l.GameObject.Name == zqUIPetBagHelpWnd.TitleName && l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Equal(["宝石"], headings);
        Assert.Equal(2, help.GetComponentsInChildren<zqUIPetBagHelpItem>().Count(i => i.GameObject.ActiveInHierarchy));
        _h.Idle(20);
        _h.Pointer.Click(help.Transform.Find("gemHelpClose")!.GameObject);
        _h.Road.Until(() => !help.ActiveSelf, "the gem help closed");
        Assert.True(Wnd.GemMergeShown);
    }

    [Fact]
    public void A_ruby_picked_in_the_merge_window_is_refined_then_its_refine_cancelled_by_mouse()
    {
        OpenMergeWindow();
        PickFirstOfGroup(1);
        ulong ruby = Store.GetItemByTid(ItemCatalogue.RubyGem)!.instanceID;
        Assert.Equal(1, Store.selGemList.GetValueOrDefault(ruby));

        _h.Pointer.Click(MergePart(P.MergeRefine));
        _h.Road.Until(() => zqUIPetControl.RefineWnd is { ActiveInHierarchy: true } && !zqUILoading.IsSmallLoadingUIActive(), "the refine window");
        _h.Idle();
        var wnd = zqUIPetControl.RefineWnd!;
        var w = wnd.GetComponent<dUIPetEqupRefreshWnd>()!;
        string Text(string path) => wnd.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.False(wnd.Transform.Find(PetRefinePaths.Target)!.GameObject.ActiveSelf);
        Assert.True(wnd.Transform.Find(PetRefinePaths.Target2)!.GameObject.ActiveSelf);
        Assert.Equal("消耗:1", Text(PetRefinePaths.CostNum));
        Assert.Equal("消耗:2", Text(PetRefinePaths.OtherNum));

        // A plain ruby has nothing to cancel.
        _h.Pointer.Click(wnd.Transform.Find(PetRefinePaths.RevertButton)!.GameObject);
        _h.Road.Until(() => Said(dUIPetEqupRefreshWnd.GemNotRefined), "the not-refined line");

        _h.Pointer.Click(wnd.Transform.Find(PetRefinePaths.RefineButton)!.GameObject);
        // The merge window is drawn again behind (its spinner shows for the redraw).
        _h.Road.Until(() => w.effectsPlayed == 1 && !zqUILoading.IsSmallLoadingUIActive(), "the refine's effect");
        var gem = zqNewPetMgr.Instance!.Data_PetEquipRefreshWndData!.data_gemItem!;
        Assert.Equal(ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem), gem.templateID);
        Assert.Equal(1, gem.iRDNum2);
        Assert.True(wnd.Transform.Find(PetRefinePaths.Prop + "/" + PetEquipPaths.PropGemScroll + "/lbLine0")!.GameObject.ActiveSelf);
        Assert.Equal(Store.GetItemCount(ItemCatalogue.RubyGem), _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.RubyGem).Sum(g => g.Count));
        Assert.Single(_h.Store.GetGear(_h.RoleId).Single(g => g.Uid == gem.instanceID).Rd2);

        // The cancel asks, then the gate turns it back and the window goes.
        _h.Pointer.Click(wnd.Transform.Find(PetRefinePaths.RevertButton)!.GameObject);
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the cancel question");
        _h.Idle(10);
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => !wnd.ActiveSelf && Said(dUIPetEqupRefreshWnd.Reverted), "the cancel's line and the window gone");
        var back = _h.Store.GetGear(_h.RoleId).Single(g => g.Uid == gem.instanceID);
        Assert.Equal((ItemCatalogue.RubyGem, 0), (back.Tid, back.Rd2.Count));
        Assert.Equal(ItemCatalogue.RubyGem, Store.getItem(gem.instanceID)!.templateID);
        Assert.True(Wnd.GemMergeShown);
    }
}
