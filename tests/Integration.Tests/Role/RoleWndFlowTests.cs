using P = ZQ.RoleAssetPaths;
using T = ZQ.TipAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// The role window as a player meets it, by mouse against the local gate: the town's role button
/// opens it, the bag tab lists the items, a weapon's cell opens its tip, the tip's button wears it
/// and the worn slot and the gate both show the piece; the filter tabs keep to their kinds.
/// </summary>
public sealed class RoleWndFlowTests : RoleWindowTest
{
    GameObject TipPart(string path) => _h.Ui.tipWnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("tip window lacks " + path);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guides_upgrade_and_making_open_the_role_window_on_the_worn_pieces_page(bool up)
    {
        _h.EnterTown();
        _h.Ui.ShowRoleWndItemUp(up);
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true } && Part(P.UpPanel).ActiveInHierarchy, "the role window on the up panel");
        _h.Idle();
        Assert.Equal(up, Part(P.ItemUpPanel).ActiveInHierarchy);
        Assert.Equal(!up, Part(P.ItemMakePanel).ActiveInHierarchy);
        Assert.False(Part(P.BagPanel).ActiveSelf);
        // The page shows a worn piece.
        var worn = Store.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values.Select(i => i.instanceID).ToHashSet();
        Assert.Contains(Store.upItem!.instanceID, worn);
        // The page's own tab is the lit one; the gem tab clicked takes the light.
        string[] tabs = [P.UpTabTip, P.UpTabUp, P.UpTabMake, P.UpTabGem];
        List<string> Lit() => [.. tabs.Where(t => Part(t).GetComponent<zqRadioButton>()!.isActive)];
        Assert.Equal([up ? P.UpTabUp : P.UpTabMake], Lit());
        Assert.Equal("btn", Part(up ? P.UpTabUp : P.UpTabMake).GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(Part(P.UpTabGem));
        _h.Idle(3);
        Assert.Equal([P.UpTabGem], Lit());
        Assert.True(Part(P.GemSetPanel).ActiveInHierarchy);
        Assert.Equal("btn_blue", Part(up ? P.UpTabUp : P.UpTabMake).GetComponent<UISprite>()!.SpriteName);
    }

    [Fact]
    public void The_role_button_opens_the_bag_a_weapons_tip_wears_it_and_the_slot_and_the_gate_show_it()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        Assert.True(Wnd.bagMode);
        Assert.True(Part(P.BagPanel).ActiveSelf);
        Assert.False(Part(P.PropPanel).ActiveSelf);

        // The property tab and back: one panel at a time, the worn slots in both.
        _h.Pointer.Click(Part(P.TabRole));
        _h.Idle(5);
        Assert.True(Part(P.PropPanel).ActiveSelf && !Part(P.BagPanel).ActiveSelf && Part(P.EquipPanel).ActiveSelf);
        // The name in the colour of the role's military rank.
        Assert.Equal(CampaignHarness.RoleName, UIMarkup.StripSymbols(Part(P.PropPanel + "/dragpanel/toppanel/lb_namedes").GetComponent<UILabel>()!.Text));
        _h.Pointer.Click(Part(P.TabBag));
        _h.Idle(5);
        Assert.True(Part(P.BagPanel).ActiveSelf && !Part(P.PropPanel).ActiveSelf);

        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        var worn = Assert.Single(Store.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values);
        Assert.Contains(worn.instanceID, Wnd.WornIds());
        var helmet = Store.GetItemByTid(ItemCatalogue.Armour(job, 1))!;
        Assert.DoesNotContain(helmet.instanceID, Wnd.WornIds());
        int bagCount = Store.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, -1).Count;
        Assert.Equal(RoleBag.ShownCells(bagCount), Wnd.ShownCellCount);

        // The helmet's cell: the tip opens, its button wears it.
        var cell = Wnd.bagCells.First(c => c.itemId == helmet.instanceID);
        // The bag holds more than its view: a drag up over the cells brings the helmet in.
        _h.DragIntoView(cell.GameObject, () => Wnd.bagCells.Select(c => c.GameObject), 250, "the helmet in the bag");
        _h.Pointer.Click(cell.GameObject);
        _h.Idle(5);
        // The bag piece's tip is the tip window's: its wear word, then worn.
        Assert.True(_h.Ui.IsTipShow());
        Assert.Equal("cd", TipPart(T.ItemPanel + "/" + T.EquipBtn + "/" + T.Word).GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(TipPart(T.ItemPanel + "/" + T.EquipBtn));
        _h.Road.Until(() => Wnd.WornIds().Contains(helmet.instanceID) && !_h.Ui.IsTipShow(), "the helmet in its worn slot and its tip gone");
        Assert.Contains(_h.Store.GetGear(_h.RoleId), g => g.Uid == helmet.instanceID && g.Pos == GearRow.Worn);
        Assert.DoesNotContain(Wnd.bagCells, c => c.itemId == helmet.instanceID);

        // A worn slot's tip takes the piece off again.
        var slot = Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), helmet.instanceID)));
        _h.Pointer.Click(slot);
        _h.Idle(5);
        Assert.Equal(helmet.instanceID, Wnd.currentId);
        Assert.Equal(zqRoleWnd_1.TakeOffText, Part(P.TipEquipText).GetComponent<UILabel>()!.Text);
        _h.Pointer.Click(Part(P.TipEquip));
        _h.Road.Until(() => !Store.IsItemEquipped(helmet.instanceID), () => "the helmet taken off (gate got " + _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_ROLE_EQUIP_REQ.static_id) + " equip requests; worn at the gate: " + string.Join(",", _h.Store.GetGear(_h.RoleId).Where(g => g.Pos == GearRow.Worn).Select(g => g.Uid)) + " lines " + string.Join(",", _h.Ui.MsgLines?.Select(l => l.label?.Text) ?? []) + " bag " + _h.Store.GetGear(_h.RoleId).Count + "+" + _h.Store.GetBag(_h.RoleId).Count + ")");
        _h.Idle(3);
        Assert.DoesNotContain(helmet.instanceID, Wnd.WornIds());
        Assert.Contains(Wnd.bagCells, c => c.itemId == helmet.instanceID);

        // Close, and the town's button opens the same window again.
        var first = Wnd;
        _h.Pointer.Click(Part(P.Close));
        _h.Idle(5);
        Assert.False(first.GameObject.ActiveSelf);
        _h.OpenRoleWindow();
        Assert.Same(first, Wnd);
    }

    string Text(string path) => Part(path).GetComponent<UILabel>()!.Text;

    [Fact]
    public void A_scene_switch_keeps_the_window_hidden_a_small_device_lets_its_pictures_and_extra_cells_go_and_the_next_showing_has_them_again()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        var first = Wnd;
        var weapon = Part(P.EquipIconPath(0) + "/icon").GetComponent<UISprite>()!;
        string picture = weapon.SpriteName;
        Assert.NotEqual(string.Empty, picture);
        int cells = first.bagCells.Count;
        Assert.True(cells > 1, "the bag shows more cells than its template");
        _h.Pointer.Click(Part(P.Close));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: false }, "the window closed");

        bool biggest = zqBigMemory.mBiggestMemory;
        zqBigMemory.mBiggestMemory = false;
        try
        {
            // What the bundle manager runs before every scene load.
            _h.Ui.OnSceneSwitchCleanUp();
            Assert.Same(first.GameObject, _h.Ui.roleWnd);
            Assert.True(first.GameObject.IsAlive && !first.GameObject.ActiveSelf);
            Assert.Single(first.bagCells);
            Assert.DoesNotContain(Enumerable.Range(0, Part(P.ItemPanel).Transform.ChildCount), i => Part(P.ItemPanel).Transform.GetChild(i).GameObject.Name == P.CellClone);
            Assert.Equal((string.Empty, (UIAtlas?)null), (weapon.SpriteName, weapon.Atlas));
        }
        finally { zqBigMemory.mBiggestMemory = biggest; }

        // The town's HUD went with the switch; the window is shown as the next town's button would.
        _h.Ui.ShowRoleWnd(false, false, false, false);
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window again");
        Assert.Same(first, Wnd);
        Assert.Equal(picture, weapon.SpriteName);
        Assert.NotNull(weapon.GetAtlasSprite());
        _h.Road.Until(() => Wnd.bagCells.Count == cells, "the bag's cells made again");
    }

    [Fact]
    public void The_property_tab_shows_the_title_line_the_rank_and_guild_bonuses_and_the_copy_button_copies_the_id()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        _h.Pointer.Click(Part(P.TabRole));
        _h.Idle(5);

        // No title chosen, no VIP level: the title line invites a choice, the mark hides.
        Assert.Equal(RoleProps.NoTitle, Text(P.HeadPanel + "/" + P.TitleLabel));
        Assert.False(Part(P.HeadPanel + "/" + P.TitleLeft).ActiveSelf);
        Assert.False(Part(P.VipIcon).ActiveSelf);
        // Rank 0 of the sample table, and no guild: every guild bonus at 0.
        Assert.Equal("军衔 新兵", Text(P.BonusBlock + "/MilitaryRank"));
        Assert.Equal("攻击 +0", Text(P.BonusBlock + "/RankAtk"));
        Assert.All(RoleProps.GuildKeys, k => Assert.EndsWith(" 0", Text(P.BonusBlock + "/" + k)));
        // The job's background behind the avatar, from the hero's job atlas; the hero's properties were recomputed for the page once.
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        _h.Road.Until(() => Wnd.roleJob == hero.GetJob(), "the job background drawn");
        var back = Part(P.JobBack).GetComponent<UISprite>()!;
        Assert.Equal(zqConfDataMgr.Instance.GetJobBack((int)hero.GetJob()), back.SpriteName);
        Assert.NotNull(back.Atlas?.GetSprite(back.SpriteName));
        Assert.True(Wnd.hasFirst);

        Input.Clipboard = string.Empty;
        _h.Pointer.Click(Part(P.CopyId));
        _h.Road.Until(() => Input.Clipboard.Length > 0, "the role id on the clipboard");
        Assert.Equal(_h.RoleId.ToString(System.Globalization.CultureInfo.InvariantCulture), Input.Clipboard);
        Assert.Contains(_h.Ui.MsgLines ?? [], l => l.taken && l.label?.Text == zqRoleWnd_1.CopiedId);
    }

    [Fact]
    public void The_experience_bonus_button_opens_its_tip_and_a_click_elsewhere_in_the_window_closes_it_while_the_avatar_camera_draws_the_hero()
    {
        _h.EnterTown();
        // The town asks for the level ranking on entry; the rivals' leader is above the sample's "Maxlevel" and the new hero below their mean.
        _h.Road.Until(() => zqTown_1.g_bShowExpExtra && zqRankListMgr.Instance?.Rows(0) is { Count: > 0 }, "the town's extra-experience flag");
        _h.OpenRoleWindow();
        _h.Pointer.Click(Part(P.TabRole));
        _h.Idle(5);
        var cam = zqGameLevel.instance!.avatarCamera!;
        Assert.True(cam.Enabled);
        Assert.Contains(Enumerable.Range(0, cam.Transform.ChildCount), i => cam.Transform.GetChild(i).GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal));
        Assert.True(Part(P.BtnExp).ActiveSelf);
        Assert.False(Wnd.ExpTipShown);
        // The head picture: the hero's own look from its hair atlas.
        var hero = zqGameItemMgr.Hero!;
        string portrait = ZQ.Login.HairStrip.PortraitSprite(hero.mGender, hero.mHairStyle, hero.mSkinColor);
        _h.Road.Until(() => Part(P.HeadIcon).GetComponent<UISprite>()!.SpriteName == portrait
            && Part(P.HeadIcon).GetComponent<UISprite>()!.GetAtlasSprite() != null, "the head picture from its atlas");

        _h.Pointer.Click(Part(P.BtnExp));
        _h.Road.Until(() => Wnd.ExpTipShown, "the bonus tip");
        // No sample rival reaches level 50: the server level is 0 and no bonus applies.
        Assert.Equal("当前服务器经验加成等级为[ffd700]0[ffffff]级\n您的经验加成为0%", Part(P.ExpTipLabel).GetComponent<UILabel>()!.Text);
        Assert.Equal(Part(P.ExpTipLabel).GetComponent<UILabel>()!.Width + 20, Part(P.ExpTipBack).GetComponent<UISprite>()!.Width);
        // A click on the tip's button again keeps it; a click on the tip closes it.
        _h.Pointer.Click(Part(P.BtnExp));
        _h.Idle(5);
        Assert.True(Wnd.ExpTipShown);
        _h.Pointer.Click(Part(P.ExpTipBack));
        _h.Road.Until(() => !Wnd.ExpTipShown, "the tip closed by a click on it");

        // Anywhere else in the window (here the copy-id button) closes it too, through the window-wide click.
        _h.Pointer.Click(Part(P.BtnExp));
        _h.Road.Until(() => Wnd.ExpTipShown, "the tip again");
        _h.Pointer.Click(Part(P.CopyId));
        _h.Road.Until(() => !Wnd.ExpTipShown, "the tip closed by a click elsewhere in the window");

        _h.Pointer.Click(Part(P.Close));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: false }, "the window closed");
        Assert.False(cam.Enabled);
    }

    [Fact]
    public void The_rename_button_offers_the_mall_without_a_card_and_with_one_renames_the_role_at_the_gate()
    {
        Assert.Equal(ItemCatalogue.RenameCard, InputBoxWnd.ms_renameItemID);
        _h.EnterTown();
        _h.OpenRoleWindow();
        _h.Pointer.Click(Part(P.TabRole));
        _h.Idle(5);
        void Confirm()
        {
            _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the message box");
            var ok = _h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject;
            _h.Road.Until(() => Engine.UI.UIDriver.IsClickable(ok), "the box's confirm in reach");
            _h.Pointer.Click(ok);
        }

        // No card: the question names the card, its confirm opens the mall from the role window.
        _h.Pointer.Click(Part(P.Rename));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the rename question");
        Assert.Contains("改名卡", _h.BoxText());
        Confirm();
        _h.Road.Until(() => zqMallManager.Instance!.mainPanelRequests.Count > 0, "the mall");
        Assert.Equal((0, P.RootName), zqMallManager.Instance!.mainPanelRequests[^1]);

        // With a card: the rename box, a name typed with brackets, the confirm; the gate renames and spends the card.
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = ItemCatalogue.RenameCard }); return true; }));
        _h.EnterTown();
        _h.OpenRoleWindow();
        _h.Pointer.Click(Part(P.TabRole));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.Rename));
        _h.Road.Until(() => _h.Ui.inputBoxWnd is { ActiveInHierarchy: true }, "the rename box");
        // The cost is the rename card's own icon, one of it.
        var cost = _h.Ui.inputBoxWnd!.Transform.Find(WidgetPaths.RenameItem)!.GameObject.GetComponent<zqItemIcon_1>()!;
        Assert.Equal((ulong)ItemCatalogue.RenameCard, cost.itemId);
        Assert.Equal("item_" + ItemCatalogue.RenameCard, cost.icon!.SpriteName);
        void ClickInReach(GameObject go)
        {
            _h.Road.Until(() => Engine.UI.UIDriver.IsClickable(go), () => go.Name + " in reach");
            _h.Pointer.Click(go);
        }
        ClickInReach(_h.Ui.inputBoxWnd!.Transform.Find(WidgetPaths.RenameInput)!.GameObject);
        _h.Road.Type("新[f]名");
        ClickInReach(_h.Ui.inputBoxWnd!.Transform.Find(WidgetPaths.RenameConfirm)!.GameObject);
        _h.Road.Until(() => _h.BoxText().Contains("新[[]f]名", StringComparison.Ordinal), "the rename confirm with the name as text");
        Confirm();
        _h.Road.Until(() => _h.Store.FindRole(_h.RoleId)!.Name == "新[f]名", "the gate's new name");
        _h.Road.Until(() => Store.GetItemByTid(ItemCatalogue.RenameCard) == null, "the card spent");
        Assert.Equal(0, _h.Store.GetGear(_h.RoleId).Count(g => g.Tid == ItemCatalogue.RenameCard));
    }

    /// <summary>In town, the ruby gem the bag's only new piece, the role window open.</summary>
    zqGameItem OnlyNewGemInTheOpenBag()
    {
        _h.EnterTown();
        foreach (var i in Store.itemDB.Values) i.newFlag = false;
        var gem = Store.GetItemByTid(ItemCatalogue.RubyGem)!;
        gem.newFlag = true;
        _h.OpenRoleWindow();
        return gem;
    }

    [Fact]
    public void A_new_bag_piece_looked_at_loses_its_mark_and_its_tab_the_red_point_when_nothing_else_is_new()
    {
        var gem = OnlyNewGemInTheOpenBag();
        // The gem tab brings the gem to the top of the list.
        _h.Pointer.Click(Part(P.TabGem));
        _h.Idle(3);
        var cell = Wnd.bagCells.First(c => c.itemId == gem.instanceID);
        Assert.True(cell.newFlag!.GameObject.ActiveSelf);
        Assert.True(Wnd.RedPointShown(P.TabGem));

        _h.Pointer.Click(cell.GameObject);
        _h.Road.Until(() => _h.Ui.IsTipShow(), "the gem's tip");
        Assert.Equal(gem.instanceID, _h.Ui.lastTipId);
        Assert.False(gem.newFlag);
        Assert.False(cell.newFlag.GameObject.ActiveSelf);
        Assert.False(Wnd.RedPointShown(P.TabGem));
    }

    [Fact]
    public void Each_filter_tab_lists_only_its_kind_and_switching_tabs_clears_the_left_tabs_red_point()
    {
        var gem = OnlyNewGemInTheOpenBag();
        Assert.True(Wnd.RedPointShown(P.TabGem));
        Assert.False(Wnd.RedPointShown(P.TabUse));

        (string Tab, Func<zqGameItem, bool> Fits)[] cases =
        [
            (P.TabGem, i => i.isGem),
            (P.TabUse, i => i.canUse),
            (P.TabOther, i => !zqGameItem.IsGearClass(i.itemClass) && !i.isGem && !i.canUse),
            (P.TabAll, _ => true),
        ];
        foreach (var (tab, fits) in cases)
        {
            _h.Pointer.Click(Part(tab));
            _h.Idle(3);
            var shown = Wnd.bagCells.Where(c => c.itemId != 0).Select(c => Store.getItem(c.itemId)!).ToList();
            var want = Store.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, -1).Values.Where(fits).Select(i => i.instanceID).ToHashSet();
            Assert.Equal(want, shown.Select(i => i.instanceID).ToHashSet());
            Assert.Equal(tab == P.TabGem, Part(P.GemMergeEntry).ActiveSelf);
        }
        // Leaving the gem tab cleared the gem's new mark and its red point.
        Assert.False(gem.newFlag);
        Assert.False(Wnd.RedPointShown(P.TabGem));
    }

    [Fact]
    public void Short_of_gold_the_upgrade_box_opens_the_gold_finger()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 50 }));
        _h.EnterTown();
        _h.OpenRoleWindow();
        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        ulong uid = Store.GetItemByTid(ItemCatalogue.Weapon(job, 1))!.instanceID;
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), uid))));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.UpTabUp));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.UpOnce));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the gold-short box");
        var ok = _h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject;
        _h.Road.Until(() => Engine.UI.UIDriver.IsClickable(ok), "the box's confirm in reach");
        _h.Pointer.Click(ok);
        _h.Road.Until(() => GoldFingerPanel.Instance is { IsOpen: true, m_goWndRoot.ActiveInHierarchy: true }, "the gold finger");
        Assert.Equal(0, Wnd.upRequests);
    }

    [Fact]
    public void The_upgrade_tab_upgrades_a_worn_piece_once_then_continuously_up_to_the_roles_level()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetRoleLevel(role, 3));
        _h.EnterTown();
        _h.OpenRoleWindow();
        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        var sword = Store.GetItemByTid(ItemCatalogue.Weapon(job, 1))!;
        ulong uid = sword.instanceID;
        static uint Gold() => zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney;
        uint money = Gold();
        string Label(string key) => Part(P.ItemUpPanel + "/" + key).GetComponent<UILabel>()!.Text;
        int GateUp() => _h.Store.GetGear(_h.RoleId).First(g => g.Uid == uid).Up;
        int GateStones() => _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.UpStone).Sum(g => g.Count);

        // The worn sword's tip, then the upgrade tab: level 0 and the first level's gold.
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), uid))));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.UpTabUp));
        _h.Idle(5);
        Assert.True(Wnd.ItemUpShown);
        Assert.False(Wnd.TipShown);
        Assert.Equal("强化等级 0", Label("ItemUp_UpLevel"));
        Assert.Equal("金币 100", Label("ItemUp_Money"));
        Assert.Equal("评分 " + zqConfDataMgr.Instance.GetItemScore(uid), Label("Tip_Item_Score"));

        // Once: one request, one level, 100 gold and a stone gone; the panel shows level 1.
        int scoreBefore = zqConfDataMgr.PlayerScore();
        _h.Pointer.Click(Part(P.UpOnce));
        _h.Road.Until(() => Store.getItem(uid)?.upLevel == 1 && !zqUILoading.IsSmallLoadingUIActive(), "the first upgrade");
        _h.Idle(5);
        Assert.Equal(1, Wnd.upRequests);
        Assert.False(Wnd.upGoOn);
        Assert.Equal((1, money - 100), (GateUp(), Gold()));
        Assert.Equal("强化等级 1", Label("ItemUp_UpLevel"));

        // The success effect plays and ends; the gained value floats; the combat power rose with the
        // worn piece's level and the pop-up counts to it; the bonus column lists the group's levels ahead.
        _h.Road.Until(() => Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the upgrade effect to end");
        Assert.StartsWith("[00FF00]", Wnd.lastPop);
        Assert.True(zqConfDataMgr.PlayerScore() > scoreBefore);
        Assert.Equal(zqConfDataMgr.PlayerScore(), _h.Ui.playerScore);
        Assert.Equal("评分 " + zqConfDataMgr.Instance.GetItemScore(uid), Label("Tip_Item_Score"));
        _h.Road.Until(() => _h.Ui.IsWndShown(UiWindows.ScorePanel), "the combat-power pop-up");
        Assert.Equal(zqConfDataMgr.PlayerScore(), _h.Ui.GetWnd(UiWindows.ScorePanel)!.GetComponent<zqScorePanel>()!.dataTo);
        var bonus = Wnd.BonusLinesShown();
        Assert.NotEmpty(bonus);
        Assert.All(bonus, l => Assert.StartsWith("[808080]", l));

        // Continuous: levels 2 and 3, then the role's level stops it with no further request.
        _h.Pointer.Click(Part(P.UpMax));
        _h.Road.Until(() => Store.getItem(uid)?.upLevel == 3 && !Wnd.upGoOn && !zqUILoading.IsSmallLoadingUIActive(), "the continuous upgrade to the role's level");
        _h.Idle(5);
        Assert.Equal(3, Wnd.upRequests);
        Assert.Equal(3, GateUp());
        Assert.Equal(ItemCatalogue.StarterStones - 1 - 2 - 3, GateStones());
        Assert.Equal(money - 600, Gold());
        Assert.Equal("强化等级 3", Label("ItemUp_UpLevel"));
        _h.Road.Until(() => Wnd.m_bEffectFinish && !Wnd.EffectPlaying, "the continuous upgrade's effect to end");
        Assert.Equal(zqConfDataMgr.PlayerScore(), _h.Ui.playerScore);
        Assert.Equal(_h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, CampaignHarness.Today).NonMoney, Gold());

        // The continuous button at the role's level says so and sends nothing.
        _h.Pointer.Click(Part(P.UpMax));
        _h.Idle(5);
        Assert.Equal(3, Wnd.upRequests);

        // The tip tab shows the same piece with its upgrade bonus on the main attribute.
        _h.Pointer.Click(Part(P.UpTabTip));
        _h.Idle(5);
        Assert.True(Wnd.TipShown);
        Assert.Contains("[00FF00]+", Part(P.TipPanel + "/Tip_Item_MainAttValue").GetComponent<UILabel>()!.Text);
    }
}
