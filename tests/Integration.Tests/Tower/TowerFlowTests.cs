using LT = ZQ.zqGameLevel.LevelType;

namespace Integration.Tests.Tower;

/// <summary>
/// The sealing tower as a player meets it, by mouse against the local gate: the activity centre's
/// tower card opens the tower window at floor 1, "挑战" the rival window with the floor's three
/// rivals, a rival's button the duel scene; the rival's death wins the floor (the gate pays it and
/// the window moves on to floor 2), a loss keeps the floor, a sweep settles a floor without a
/// fight, a buff floor sells a buff for stars, and the tower shop sells its goods and refreshes
/// them for pay.
/// </summary>
public sealed class TowerFlowTests : CampaignTest
{
    GameObject Wnd(string key) => _h.Ui.GetWnd(key) ?? throw new Xunit.Sdk.XunitException("no " + key);
    static zqFmTowerManager Mgr => zqFmTowerManager.Instance!;

    void Confirm(string what)
    {
        _h.Road.Until(() => ActiveConfirm() != null, what);
        _h.Idle(5);
        _h.Pointer.Click(ActiveConfirm()!);
    }

    /// <summary>A box's items in the items-received pop-up, closed by a tap beside them.</summary>
    void CloseItemsPopup()
    {
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the box's items received");
        Assert.Equal(zqUIFmTowerControl.GotText, GetItemTips.Instance!.Heading);
        Assert.True(Math.Abs(System.Numerics.Quaternion.Dot(zqUIFmTowerWnd.m_BoxModel!.Transform.Find(TowerLid)!.LocalRotation, System.Numerics.Quaternion.Identity)) < 0.9f, "the lid stands open");
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance.IsOpen(), "the items pop-up closed");
        // The closed chest's idle shuts the lid again.
        _h.Road.Until(() => System.Numerics.Quaternion.Dot(zqUIFmTowerWnd.m_BoxModel!.Transform.Find(TowerLid)!.LocalRotation, System.Numerics.Quaternion.Identity) > 0.9999f, "the lid shut");
    }

    const string TowerLid = ContentBuilder.TowerContent.ChestLid;

    void OpenTower()
    {
        _h.OpenActivityCentre();
        var card = Part(Wnd(zqActGameControl.ActBaseWndKey), zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + zqUIActCard.SealTower);
        // The tower's card is further along the centre's list: the player drags the list to it.
        for (int tries = 0; tries < 6 && !Engine.UI.UIDriver.IsClickable(card); tries++)
        {
            _h.Pointer.Drag(new System.Numerics.Vector2(900, 400), new System.Numerics.Vector2(300, 400), 12);
            _h.Idle(40);
        }
        _h.Pointer.Click(card);
        _h.Road.Until(() => zqUIFmTowerControl.MainShown, "the tower window");
        _h.Idle(30);
    }

    /// <summary>Into the town with the role at the tower's level 10, its purse as <paramref name="purse"/> makes it and whatever else <paramref name="also"/> sets.</summary>
    void EnterAtTowerLevel(Func<LocalServer.Storage.Purse, LocalServer.Storage.Purse> purse, Action<ulong>? also = null)
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 10);
            _h.Store.SetPurse(role, purse(_h.Store.GetPurse(role, 0, 0, 0, 0, 0)));
            also?.Invoke(role);
        });
        _h.EnterTown();
    }

    /// <summary>Waits for the tower's request in flight (its wait spinner covers the window meanwhile).</summary>
    void Settled(string what)
    {
        _h.Road.Until(() => !zqUILoading.IsSmallLoadingUIActive(), what);
        _h.Idle(5);
    }

    /// <summary>The floor the window shows once its show of a new floor is over (the player waits for it), else nothing.</summary>
    string FloorShown => zqUIFmTowerControl.Main?.m_Show.Running == true ? "" : Text(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.NowLevel));

    /// <summary>Into the duel of a floor; with <paramref name="win"/> the rival falls as soon as it stands there, else the fight goes its way.</summary>
    void Fight(int floor, int slot, bool win)
    {
        _h.Road.Until(() => FloorShown == "第" + floor + "层", "floor " + floor + " shown");
        Settled("the tower's answer");
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.EnterKill));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.KillKey), "the rival window");
        var kill = Wnd(zqUIFmTowerControl.KillKey);
        _h.Road.Until(() => Enumerable.Range(0, 3).All(i => Part(kill, zqUIFmTowerKillWnd.SlotPrefix + i).ActiveSelf), "the three rivals");
        _h.Idle(10);
        _h.Pointer.Click(Part(kill, zqUIFmTowerKillWnd.SlotPrefix + slot + "/" + zqUIFmTowerKillWnd.KillButton));
        _h.Road.Until(() => SceneManager.ActiveSceneName == zqFmTowerMsg.SceneName && zqGameLevel.instance?.levelType == LT.FmTower, "the tower's duel scene", 120);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null, "the hero in the duel", 60);
        _h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, () => $"the loading screen gone (start {zqLevelLoading.m_bStart}, flags {zqLevelLoading.m_levelprogressFlag}, task {zqLevelLoading.m_bStartTask})", 60);
        // The rival stands at its own birth point across the arena; the ready count, then the fight's
        // clock counting down, and the doors between them open.
        _h.Road.Until(() => Mgr.m_pvpRival != null && Mgr.m_eCountDownType != eCountDownType.eCDT_None, () => $"the rival and the ready count (phase {Mgr.m_eCountDownType})", 30);
        var rival = Mgr.m_pvpRival!;
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        Assert.True(System.Numerics.Vector3.Distance(rival.Transform.Position, Mgr.GetOtherBirthPoint()) < 2f, $"the rival at {rival.Transform.Position}, its birth point {Mgr.GetOtherBirthPoint()}");
        Assert.True(System.Numerics.Vector3.Distance(rival.Transform.Position, hero.Transform.Position) > 6f, $"the rival at {rival.Transform.Position} apart from the hero at {hero.Transform.Position}");
        _h.Road.Until(() => Mgr.m_eCountDownType != eCountDownType.eCDT_pvpReady, "the ready count over", 30);
        if (Mgr.m_eCountDownType == eCountDownType.eCDT_pvp)
        {
            var clock = _h.Ui.GetWnd(zqUICharacter.CountDownKey)!.GetComponentInChildren<UILabel>()!;
            int Seconds() => int.TryParse(clock.Text.Replace(zqTimeCountDownWnd.Prefix, "").TrimEnd('秒'), out int s) ? s : -1;
            _h.Road.Until(() => Seconds() is > 0 and <= 120, () => "the fight's clock (" + clock.Text + ")");
            int first = Seconds();
            _h.Road.Until(() => Seconds() is > 0 && Seconds() < first, () => "the fight's clock counting down from " + first + " (" + clock.Text + ")");
            Assert.All(zqGameLevel.instance!.BlockDoors, d => Assert.False(d is { ActiveSelf: true }, "a door still shut"));
        }
        if (!win) return;
        bool felled = false;
        _h.Road.Until(() =>
        {
            if (Mgr.m_pvpRival is { } r && !felled)
            {
                r.AddHP(-(r.GetCurrentHP() + 1));
                felled = true;
            }
            return felled;
        }, "the rival in the duel", 60);
    }

    static bool Track(List<fmtWndShowStep> played, fmtWndShowStep s)
    {
        if (played.Count == 0 || played[^1] != s) played.Add(s);
        return false;
    }

    void ContinueFromSettlement()
    {
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 120);
        var next = _h.Ui.GetWnd(UiWindows.Jiesuan)!.Transform.Find(ResultAssetPaths.Next)!.GameObject;
        _h.Road.Until(() => next.ActiveInHierarchy, "the settlement's continue", 60);
        // Every button it shows says what it does: its caption picture is in its atlas.
        foreach (var b in _h.Ui.GetWnd(UiWindows.Jiesuan)!.GetComponentsInChildren<UIButton>(false))
            if (b.Transform.Find("word")?.GameObject.GetComponent<UISprite>() is { } word)
                Assert.True(word.Atlas?.GetSprite(word.SpriteName) != null, $"{UIDriver.PathOf(b.GameObject)} shows no caption ({word.SpriteName})");
        _h.Pointer.Click(next);
        _h.Road.Until(() => zqUIFmTowerControl.MainShown, "the tower window again");
    }

    [Fact]
    public void A_won_floor_pays_and_moves_on_a_lost_one_stays_then_a_sweep_and_a_shop_purchase()
    {
        EnterAtTowerLevel(p => p with { NonMoney = 5000 });
        OpenTower();
        Fight(1, 0, win: true);
        _h.Road.Until(() => Sent(CS_FMTOWER_RESULT_REQ.static_id) == 1, "the floor's result");
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Floor == 2, "the gate stepping on to floor 2");
        Assert.True(_h.Store.GetTower(_h.RoleId).Stars > 0);
        // The window reopens on floor 1 and plays its show of floor 2 (the frame up, floor 1 falls, floor 2 appears, the frame down).
        var played = new List<fmtWndShowStep>();
        ContinueFromSettlement();
        _h.Road.Until(() => { Track(played, zqUIFmTowerControl.Main!.m_Show.m_showStep); return FloorShown == "第2层"; }, "floor 2 in the window");
        Assert.True(played.Contains(fmtWndShowStep.fmtWnd_ShowStep_RightFrameUpTime), string.Join(",", played));
        Assert.Contains(fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppearTime, played);
        Assert.DoesNotContain(fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDownTime, played);
        Assert.Equal(2, Mgr.m_LastTowerID);

        // Floor 2 lost: the floor stays, locked to its rival.
        Fight(2, 1, win: false);
        _h.Road.Until(() => Sent(CS_FMTOWER_RESULT_REQ.static_id) == 2, "the lost floor's result", 300);
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId) is { Floor: 2, LockedPos: 1, PendingType: -1 }, "the gate keeping floor 2");
        ContinueFromSettlement();

        // After a lost duel the same floor opens again with its rivals; the player closes them to sweep instead.
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.KillKey) && Part(Wnd(zqUIFmTowerControl.KillKey), zqUIFmTowerKillWnd.SlotPrefix + 1).ActiveSelf, "floor 2's rivals again");
        // Only the rival the floor is locked to stands in its slot as a model.
        int Models(int slot) => Part(Wnd(zqUIFmTowerControl.KillKey), zqUIFmTowerKillWnd.SlotPrefix + slot + "/" + zqUIFmTowerKillWnd.AvatarNode).GetComponentsInChildren<zqFriAvatar>(true).Length;
        _h.Idle(2);
        Assert.Equal((0, 1, 0), (Models(0), Models(1), Models(2)));
        Assert.True(Part(Wnd(zqUIFmTowerControl.KillKey), zqUIFmTowerKillWnd.SlotPrefix + 0 + "/" + zqUIFmTowerKillWnd.Card).ActiveSelf);
        Settled("the floor's answer");
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.KillKey), zqUIFmTowerKillWnd.CloseButton));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqUIFmTowerControl.KillKey), "the rival window closed");

        // A paid sweep of floor 2 settles it without a fight and moves on: the fight frame shows the two pet
        // teams beside its challenge, its own sweep buttons stay hidden and the sweep goes through the sweep panel.
        _h.Road.Until(() => FloorShown == "第2层", "floor 2 again");
        Settled("the tower's answer");
        var kill = Wnd(zqUIFmTowerControl.MainKey);
        Assert.True(Part(kill, zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.PetTeam1).ActiveInHierarchy && Part(kill, zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.PetTeam2).ActiveInHierarchy);
        Assert.False(Part(kill, zqUIFmTowerWnd.FastKillPath).ActiveSelf || Part(kill, zqUIFmTowerWnd.TotalFastKillPath).ActiveSelf);
        // Floor 2 is above the free sweeps: the hidden button carries the paid word and its price.
        Assert.Equal((true, false), (Part(kill, zqUIFmTowerWnd.FastWordCost).ActiveSelf, Part(kill, zqUIFmTowerWnd.FastWordFree).ActiveSelf));
        Assert.Equal(LocalServer.Tower.TowerCatalogue.SweepCosts[0].ToString(), Text(Part(kill, zqUIFmTowerWnd.SweepCost)));
        _h.Pointer.Click(Part(kill, zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.FastSweep));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.SweepKey), "the sweep panel");
        _h.Idle(5);
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.SweepKey), zqFMTowerSweep.CurButton));
        Confirm("the sweep's price to confirm");
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Floor == 3, "the sweep stepping on to floor 3");
        // The sweep's items in the pop-up; the new floor shows once it is closed.
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the sweep's items");
        Assert.Equal(zqUIFmTowerControl.SweptText, GetItemTips.Instance!.Heading);
        Assert.True(zqFmTowerMsg.bShowSaoDangPnl);
        // The single sweep's four slots are kept: what the gate gave, then empty ones.
        var swept = LocalServer.Tower.TowerCatalogue.Floor(2)!.Award.Select(a => (a.Tid, a.Count)).ToArray();
        Assert.Equal(swept, zqFmTowerMsg.iFmGetItem.Zip(zqFmTowerMsg.iFmGetItemCount).Where(p => p.First > 0).ToArray());
        Assert.Equal(ulong.MaxValue, zqFmTowerMsg.uuFmGetItem[^1]);
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance.IsOpen() && !zqFmTowerMsg.bShowSaoDangPnl, "the sweep's pop-up closed");
        _h.Road.Until(() => FloorShown == "第3层", "floor 3 in the window");

        // The tower shop: a goods row bought.
        Settled("the tower's answer");
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.ShopButton));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.ShopKey), "the tower shop");
        var shop = Wnd(zqUIFmTowerControl.ShopKey);
        _h.Road.Until(() => Part(shop, zqUIFmTowerShopWnd.Panel + "/item0/" + zqUIFmTowerShopWnd.RowName) is var n && Text(n).Length > 0, "the shop's goods");
        _h.Idle(10);
        // Each row shows its price's currency: the tower's goods are in tower coins ("61"), the stones in gold. The floors
        // won so far paid their rivals' coins as tower coins.
        var shopGoods = zqMysteryShopMgr.Instance!.ShopItem[zqUIFmTowerShopWnd.m_ShopType]!;
        for (int i = 0; i < shopGoods.Count; i++)
            Assert.Equal(zqUIFmTowerShopWnd.CurrencyPicture(zqMysteryShopMgr.Goods(shopGoods[i].m_UID)!.CostType)!.Value.Sprite,
                Part(shop, zqUIFmTowerShopWnd.Panel + "/item" + i + "/" + zqUIFmTowerShopWnd.RowCurrency).GetComponent<UISprite>()!.SpriteName);
        // The row's name in its item's quality colour; the crystal held above the rows.
        var firstItem = zqConfDataMgr.Instance.GetItemById(zqMysteryShopMgr.Goods(shopGoods[0].m_UID)!.ItemId)!;
        Assert.Equal(zqConfDataMgr.GetItemQuilityColor(firstItem.Quility), Part(shop, zqUIFmTowerShopWnd.Panel + "/item0/" + zqUIFmTowerShopWnd.RowName).GetComponent<UILabel>()!.Color);
        Assert.Equal(_h.Store.CountItem(_h.RoleId, (uint)zqUIFmTowerShopWnd.CrystalItem).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Part(shop, zqUIFmTowerShopWnd.Crystal)));
        var me = zqGlobalDatabase.Instance!.MainCharBaseProp!;
        Assert.True(me.NewCoin3 > 0);
        Assert.Equal(_h.Store.CountItem(_h.RoleId, LocalServer.Levels.LevelCatalogue.TowerCoinItem), me.NewCoin3);
        var first = zqMysteryShopMgr.Goods(shopGoods[0].m_UID)!;
        (int coinsBefore, uint goldBefore) = (me.NewCoin3, me.NonMoney);
        int bought = Sent(CS_COMMON_SHOP_BUY_REQ.static_id);
        _h.Pointer.Click(Part(shop, zqUIFmTowerShopWnd.Panel + "/item0/" + zqUIFmTowerShopWnd.BuyButton));
        _h.Idle(10);
        if (ActiveConfirm() != null) Confirm("the purchase to confirm");
        _h.Road.Until(() => Sent(CS_COMMON_SHOP_BUY_REQ.static_id) == bought + 1, "the purchase");
        // Paid in the goods' own currency.
        if (first.CostType == LocalServer.Mall.CommonShopCatalogue.CostTowerCoin)
            _h.Road.Until(() => me.NewCoin3 == coinsBefore - first.CostNum && me.NonMoney == goldBefore, "the tower coins paid");
        else _h.Road.Until(() => me.NonMoney == goldBefore - (uint)first.CostNum && me.NewCoin3 == coinsBefore, "the gold paid");

        // The items received are shown; a tap beside them closes them.
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen(), "the items received");
        _h.Idle();
        _h.Pointer.ClickAt(new System.Numerics.Vector2(640, 120));
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
        _h.Idle(10);

        // The paid refresh: its price asked first, then new goods, counted as the day's first.
        Settled("the purchase's answer");
        _h.Pointer.Click(Part(shop, zqUIFmTowerShopWnd.RefreshButton));
        Confirm("the refresh's price to confirm");
        _h.Road.Until(() => Sent(CS_COMMON_SHOP_REFRESH_REQ.static_id) == 1, "the refresh request");
        _h.Road.Until(() => zqMysteryShopMgr.Instance!.ShopInfo[zqUIFmTowerShopWnd.m_ShopType] is { m_RefreshedCount: 1 }, "the refreshed goods");
    }

    [Fact]
    public void A_reset_names_its_price_and_the_resets_the_vip_level_leaves_until_they_are_used_up()
    {
        EnterAtTowerLevel(p => p with { NonCash = 1000 });
        OpenTower();
        _h.Road.Until(() => FloorShown == "第1层", "floor 1 shown");
        Settled("the tower's answer");
        var costs = LocalServer.Tower.TowerCatalogue.ResetCosts;
        for (int n = 0; n < costs.Length; n++)
        {
            _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.ResetButton));
            _h.Road.Until(() => ActiveConfirm() != null, "the reset's question");
            Assert.Equal("是否花费" + costs[n] + "钻石重置封魔塔？\n今日剩余重置次数：" + (costs.Length - n) + "/" + costs.Length, _h.BoxText());
            Confirm("the reset confirmed");
            int bought = n + 1;
            _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Buys == bought && Mgr.m_BuyCount == bought, "the reset bought");
            Settled("the tower's answer");
        }
        Assert.Equal(1000 - costs.Sum(), (int)_h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
        // The allowance used up: the refusal's line, no question and no request.
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.ResetButton));
        _h.Road.Until(() => Said("今日重置次数已用完"), "the refusal's line");
        Assert.Null(ActiveConfirm());
    }

    [Fact]
    public void A_sweep_into_a_full_bag_says_its_reward_went_by_mail_and_the_mail_button_shows_its_red_point()
    {
        EnterAtTowerLevel(p => p with { NonCash = 500 }, role =>
        {
            // A bag without a free slot: a kind the bag holds no stack of has nowhere to go.
            _h.Road.Server.Options.Roles.BagLimit = _h.Store.GetGear(role).Count(g => g.Pos == LocalServer.Storage.GearRow.InBag) + _h.Store.GetBag(role).Count + 10;
        });
        OpenTower();
        _h.Road.Until(() => FloorShown == "第1层", "floor 1 shown");
        Settled("the tower's answer");
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.FastSweep));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.SweepKey), "the sweep panel");
        _h.Idle(5);
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.SweepKey), zqFMTowerSweep.CurButton));
        Confirm("the sweep's price to confirm");
        _h.Road.Until(() => _h.Store.GetMails(_h.RoleId).Count == 1 && _h.Store.GetTower(_h.RoleId).Floor == 2, "the floor's reward by mail and the step on");
        var mail = _h.Store.GetMails(_h.RoleId)[0];
        // The floor's award, beside the rival's tower coins (which had no stack to join either).
        int award = LocalServer.Tower.TowerCatalogue.Floor(1)!.Award.Length, reachedBag = award - mail.Items.Count(i => i.Tid != LocalServer.Levels.LevelCatalogue.TowerCoinItem);
        Assert.InRange(reachedBag, 0, award - 1);
        // The player is told where the reward went: all of it, or the part the bag had no room for.
        string line = reachedBag == 1 ? zqFmTowerMsg.MailPart : zqFmTowerMsg.MailAll;
        _h.Road.Until(() => Said(line), "the line that the reward went by mail");
        _h.Road.Until(() => zqMailMgr.Instance!.GetMailInfo(mail.Id) is { m_ItemCount: > 0 } && MailModule.State.bMailNeedFlash
            && _h.Town(zqTown_1.MainCityFace + "/" + zqMailMgr.MailBtn).Transform.Find(zqMailMgr.RedPointName)?.GameObject is { ActiveSelf: true }, "the mail and the mail button's red point");
    }

    [Fact]
    public void The_sweep_panel_sweeps_up_to_the_treasure_floor_whose_window_opens_its_boxes_then_steps_on()
    {
        EnterAtTowerLevel(p => p with { NonMoney = 3000, NonCash = 500 });
        OpenTower();
        _h.Road.Until(() => FloorShown == "第1层", "floor 1 shown");
        Settled("the tower's answer");
        // Each pet team's switch finds both heads it shows by their paths.
        foreach (var team in new[] { zqUIFmTowerWnd.PetTeam1, zqUIFmTowerWnd.PetTeam2 })
            for (int i = 1; i <= 2; i++)
                Assert.NotNull(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.KillFrame + "/" + team).Transform.Find("Sprite/$PetHead" + i));

        // The description window opens over the tower and closes again.
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.DescButton));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.DescKey), "the description window");
        _h.Idle(5);
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.DescKey), zqUIFmTowerBtnClick.DescClose));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqUIFmTowerControl.DescKey), "the description window closed");

        // The sweep panel prices floor 1 alone and floors 1 to 4, and sweeps them after the price is confirmed.
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.FastSweep));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.SweepKey), "the sweep panel");
        var panel = Wnd(zqUIFmTowerControl.SweepKey);
        Assert.Equal(zqFMTowerSweep.CurText(10), Text(Part(panel, zqFMTowerSweep.LabelCurLayer)));
        Assert.Equal(zqFMTowerSweep.AllText(100), Text(Part(panel, zqFMTowerSweep.LabelAllLayer)));
        _h.Idle(5);
        _h.Pointer.Click(Part(panel, zqFMTowerSweep.AllButton));
        Confirm("the sweep's price to confirm");
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Floor == 5, "the chain stepping on to the treasure floor", 120);

        // What the four floors gave shows in one summary, the treasure result window, stacking items added up;
        // the window's floor show waits for it.
        _h.Road.Until(() => ItemsOfUi.TreasureResult is { GameObject.ActiveInHierarchy: true, m_bStart: false }, "the sweep's summary revealed");
        var summary = ItemsOfUi.TreasureResult!;
        var gave = Enumerable.Range(1, 4).SelectMany(f => LocalServer.Tower.TowerCatalogue.Floor(f)!.Award).GroupBy(a => a.Tid).Select(g => (g.Key, (long)g.Sum(a => a.Count)));
        Assert.All(gave, g => Assert.True(zqConfDataMgr.Instance.GetItemById(g.Key)!.MaxNum > 1));
        Assert.Equal(gave, _h.Ui.m_lstopenTreasure.Select(t => (t.tid, t.count)));
        Assert.Equal((_h.Ui.m_lstopenTreasure.Count, _h.Ui.m_lstopenTreasure.Count), (summary.m_itemCount, summary.RevealedCount));
        Assert.True(zqFmTowerMsg.bShowSaoDangPnl && _h.Ui.m_bFMTowerQuickSaoDang);
        _h.Idle(5);
        _h.Pointer.Click(summary.btn!);
        _h.Road.Until(() => ItemsOfUi.TreasureResult is not { GameObject.ActiveInHierarchy: true } && !zqFmTowerMsg.bShowSaoDangPnl, "the summary closed");
        // The four floors left fall together, each from its own short task; the show then clears the sweep's mark.
        var main0 = zqUIFmTowerControl.Main!;
        _h.Road.Until(() => main0.m_Show.m_showStep > fmtWndShowStep.fmtWnd_ShowStep_LastTowerDead, "the floors left falling");
        Assert.False(_h.Ui.m_bFMTowerQuickSaoDang);
        _h.Road.Until(() => FloorShown == "第5层" && !zqUILoading.IsSmallLoadingUIActive(), "floor 5 in the window");
        var rows = Enumerable.Range(0, 5).Select(i => Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.Rows + i).GetComponent<zqUIFmTowerLayer>()!).ToArray();
        Assert.Equal([zqUIFmTowerLayer.BgPassed, zqUIFmTowerLayer.BgPassed, zqUIFmTowerLayer.BgPassed, zqUIFmTowerLayer.BgPassed, zqUIFmTowerLayer.BgLit], rows.Select(r => r.bg!.SpriteName));
        Assert.Equal([false, false, false, false, true], rows.Select(r => r.FX_Biankuan!.ActiveSelf));
        Assert.True(rows[4].typeBox!.GameObject.ActiveSelf && !rows[4].typeKill!.GameObject.ActiveSelf && rows[4].m_bSelectLayer);
        Assert.All(rows[..4], r => Assert.False(r.typeKill!.GetComponent<zqKeyFrameAni>()!.m_Enable || r.fire!.ActiveSelf));
        // The treasure frame shows the floor's award, one icon an entry.
        var award = LocalServer.Tower.TowerCatalogue.Floor(5)!.Award;
        Assert.Equal(Enumerable.Range(1, 4).Select(i => i <= award.Length),
            Enumerable.Range(1, 4).Select(i => Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.BoxFrame + "/" + zqUIFmTowerWnd.BoxDrop + i).ActiveSelf));
        Assert.False(_h.Ui.IsWndShown(zqUIFmTowerControl.SweepKey));
        Assert.False(Mgr.m_bQuickSaodang);

        // The chest, a model in front of the window, hides while the shop covers the window and stands again after it.
        _h.Road.Until(() => zqUIFmTowerWnd.m_BoxModel is { ActiveInHierarchy: true }, "the chest on the treasure floor");
        _h.Idle(5);
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.ShopButton));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.ShopKey), "the tower shop over the treasure floor");
        Assert.False(zqUIFmTowerWnd.m_BoxModel!.ActiveSelf);
        _h.Idle(10);
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.ShopKey), zqUIFmTowerShopWnd.CloseButton));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqUIFmTowerControl.ShopKey), "the shop closed");
        Assert.True(zqUIFmTowerWnd.m_BoxModel!.ActiveInHierarchy);

        // The treasure window opens the first box by itself, the player the second; "next" steps on.
        _h.Idle(10);
        _h.Pointer.Click(Part(Wnd(zqUIFmTowerControl.MainKey), zqUIFmTowerWnd.BoxFrame + "/" + zqUIFmTowerWnd.EnterBox));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIFmTowerControl.BoxKey), "the treasure window");
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Boxes == 1, "the first box opened without a click");
        var box = Wnd(zqUIFmTowerControl.BoxKey);
        // The chest in the tower window flies to the centre and opens; the buttons wait for it.
        _h.Road.Until(() => zqUIFmTowerControl.Main!.m_BoxAnm.m_bPlayBoxMoveAnm, "the chest opening");
        Assert.Equal(zqUIFmTowerWnd.BoxModelName, zqUIFmTowerWnd.m_BoxModel?.Name);
        Assert.False(Part(box, zqUIFmTowerBoxWnd.OpenButton).ActiveSelf);
        // The lid opens on its clip and stays open while the items show; the buttons wait for the pop-up.
        var chest = zqUIFmTowerWnd.m_BoxModel!.GetComponent<Engine.Animations.Animation>()!;
        _h.Road.Until(() => chest["treasurechest_open"]!.Enabled, "the lid's opening clip");
        CloseItemsPopup();
        _h.Road.Until(() => Part(box, zqUIFmTowerBoxWnd.OpenButton).ActiveSelf && !zqUILoading.IsSmallLoadingUIActive(), "the box buttons back");
        Assert.Equal("x" + LocalServer.Tower.TowerCatalogue.Boxes[1].Price, Text(Part(box, zqUIFmTowerBoxWnd.Price)));
        _h.Idle(5);
        _h.Pointer.Click(Part(box, zqUIFmTowerBoxWnd.OpenButton));
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Boxes == 2, "the second box");
        // A later box opens at the centre at once, with the short opening.
        _h.Road.Until(() => zqUIFmTowerControl.Main!.m_BoxAnm is { m_bPlayBoxMoveAnm: true, Again: true }, "the second chest opening");
        _h.Road.Until(() => chest["treasurechest_open_shortly"]!.Enabled, "the lid's short opening");
        CloseItemsPopup();
        _h.Road.Until(() => Part(box, zqUIFmTowerBoxWnd.NextButton).ActiveSelf && !zqUILoading.IsSmallLoadingUIActive(), "the box buttons back again");
        _h.Idle(5);
        _h.Pointer.Click(Part(box, zqUIFmTowerBoxWnd.NextButton));
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Floor == 6, "the gate stepping on to floor 6");
        // Floor 6 starts the next group: the panel of floors 6 to 10 slides down into the place of floors 1 to 5.
        var tw = Wnd(zqUIFmTowerControl.MainKey);
        int[] NextFloors() => [.. Enumerable.Range(0, 5).Select(i => Part(tw, zqUIFmTowerWnd.NextRows + i).GetComponent<zqUIFmTowerLayer>()!.m_iTowerID)];
        var topAt = Part(tw, zqUIFmTowerWnd.LeftTop).Transform.LocalPosition.Y;
        _h.Road.Until(() => main0.m_Show.m_showStep == fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDownTime && Part(tw, zqUIFmTowerWnd.LeftTop).Transform.LocalPosition.Y < topAt - 50, "the next group sliding in");
        Assert.Equal([6, 7, 8, 9, 10], NextFloors());
        Assert.Equal(("6", "7"), (Part(tw, zqUIFmTowerWnd.PicNum).GetComponent<UISprite>()!.SpriteName, Part(tw, zqUIFmTowerWnd.PicNextNum).GetComponent<UISprite>()!.SpriteName));
        _h.Road.Until(() => FloorShown == "第6层" && !_h.Ui.IsWndShown(zqUIFmTowerControl.BoxKey), "floor 6 with the treasure window closed");
        // Both panels are back in their places, relabelled for the new group.
        Assert.Equal(topAt, Part(tw, zqUIFmTowerWnd.LeftTop).Transform.LocalPosition.Y);
        Assert.Equal([11, 12, 13, 14, 15], NextFloors());
        Assert.Equal(("7", "8"), (Part(tw, zqUIFmTowerWnd.PicNum).GetComponent<UISprite>()!.SpriteName, Part(tw, zqUIFmTowerWnd.PicNextNum).GetComponent<UISprite>()!.SpriteName));

        // Floor 6 sells buffs for the stars the sweep gave: the first card is chosen and bought, its flight ends on the held-buff icon.
        var main = Wnd(zqUIFmTowerControl.MainKey);
        var offer = LocalServer.Tower.TowerCatalogue.Floor(6)!.Buffs[0];
        var card = Part(main, zqUIFmTowerWnd.BuffFrame + "/" + zqUIFmTowerWnd.BuffCards[0]);
        _h.Road.Until(() => card.ActiveInHierarchy && !zqUILoading.IsSmallLoadingUIActive(), "the buff cards");
        Assert.Equal("花费:       " + offer.Cost, Text(Part(card, zqUIFmTowerBuffIcon.Hint)));
        _h.Idle(5);
        _h.Pointer.Click(card);
        _h.Road.Until(() => card.GetComponent<zqUIFmTowerBuffIcon>()!.m_bSelected, "the first card chosen");
        int stars = _h.Store.GetTower(_h.RoleId).Stars;
        _h.Pointer.Click(Part(main, zqUIFmTowerWnd.BuffFrame + "/" + zqUIFmTowerWnd.EnterBuff));
        _h.Road.Until(() => _h.Store.GetTower(_h.RoleId).Floor == 7, "the buff bought and the gate stepping on");
        var tower = _h.Store.GetTower(_h.RoleId);
        Assert.Equal((offer.BuffId, stars - offer.Cost), (tower.Buff, tower.Stars));
        _h.Road.Until(() => Part(main, zqUIFmTowerWnd.CurBuffIconPath).ActiveSelf, "the held buff's icon after its flight");
        Assert.Equal([offer.BuffId], Mgr.m_BuffList);
        Assert.True(Part(main, zqUIFmTowerWnd.NextBuffIcon).ActiveSelf);
        _h.Road.Until(() => FloorShown == "第7层", "floor 7 in the window");
        // Held down, the buff's icon names the buff and its effect; let go, the tip goes.
        var picBuff = Part(main, zqUIFmTowerWnd.PicBuff);
        Assert.Null(UIDriver.WhyNotClickable(picBuff, out var at));
        Engine.InputQueue.PointerMove(at);
        _h.Idle(2);
        Engine.InputQueue.PointerDown(at);
        var tip = Part(main, zqUIFmTowerWnd.LeftPanel + "/bufftip");
        _h.Road.Until(() => tip.ActiveSelf, "the held buff's tip");
        var buff = (SBuffProperty)zqConfDataMgr.Instance.m_Buff![offer.BuffId]!;
        Assert.Equal(buff.szName_ROLE_NAME_LEN_, Text(Part(tip, "bufftip_name")));
        Engine.InputQueue.PointerUp(at);
        _h.Road.Until(() => !tip.ActiveSelf, "the tip gone on release");
    }
}
