using P = ZQ.TipAssetPaths;

namespace Client.Tests.Items;

/// <summary>
/// The shared tip window loaded through the UI manager: which panel each tip kind shows, the
/// comparison copy beside the item being made, the buttons by item, the skill, fashion and rune
/// tips' rules, and the long press of a rune melt cell.
/// </summary>
public sealed class TipWindowTests : Client.Tests.UiManager.UiTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    const int Sword = 300, Axe = 301, Potion = 302, Rune = 303;

    public TipWindowTests()
    {
        Store.Clear();
        Conf.Items(
            new zqItemProperty { ID = Sword, Class = 0, Character = 0, Quility = 3, Value = 50, MainType = 9, AtkDmgMin = 100, ShowName = "长剑" },
            new zqItemProperty { ID = Axe, Class = 0, Character = 0, Quility = 2, Value = 30, MainType = 9, AtkDmgMin = 60, ShowName = "斧" },
            new zqItemProperty { ID = Potion, Class = 51, Quility = 1, MaxNum = 99, Value = 5, CanUse = 1, ShowName = "药水" },
            new zqItemProperty { ID = Rune, Class = 3, Character = 21, Quility = 3, MainType = 11, MainBase = 10, Def = 60, IntExtra1 = 3, IntExtra2 = 1, ShowName = "符" });
    }

    public override void Dispose()
    {
        Store.Clear();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    static zqGameItem Own(ulong uid, int tid, int panel = zqGameItemMgr.Panel_Bag, int count = 1) =>
        Store.createItem(new SXITEM { m_UID = uid, m_TID = tid, m_CT = count }, panel);

    zqTipWnd_2 Show(TipType kind, ulong id, PanelType panel = PanelType.Panel_None, bool buttons = true)
    {
        Ui.ShowTip(kind, id, false, buttons, true, panel, false, true, -1);
        FramesUntil(() => Ui.tipWnd != null);
        Ui.ShowTip(kind, id, false, buttons, true, panel, false, true, -1);
        return ItemsOfUi.TipWindow!;
    }

    static GameObject Part(zqTipWnd_2 tip, string path) => tip.GameObject.Transform.Find(path)!.GameObject;

    public static TheoryData<TipType, bool, bool, bool, string?> Kinds => new()
    {
        { TipType.Item, false, false, false, null },
        { TipType.TempItem, false, false, false, null },
        { TipType.Skill, true, true, false, null },
        { TipType.PassiveSkill, true, false, true, null },
        { TipType.Fuwen, false, false, false, P.FuwenPanel },
        { TipType.FuwenSimple, false, false, false, P.FuwenSimplePanel },
        { TipType.Fashion, false, false, false, P.FashionPanel },
        { TipType.RoleTipFashion, false, false, false, P.FashionPanel },
        { TipType.ChatLinkFuwen, false, false, false, P.FuwenPanel },
        { TipType.PetEquip, false, false, false, P.PetEquipPanel },
        { TipType.PetBook, false, false, false, P.PetBookPanel },
        { TipType.SourceItem, false, false, false, null },
        { TipType.DivineEquipItem, false, false, false, P.DivinePanel },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_tip_kind_shows_its_panels(TipType kind, bool skillBg, bool skill, bool passive, string? panel)
    {
        Assert.Equal(new zqTipWnd_2.Layout(skillBg, skill, passive, panel), zqTipWnd_2.Dispatch(kind));
        // Divine pieces keep their own tip window; the UI manager opens that one.
        if (kind == TipType.DivineEquipItem) return;
        var tip = Show(kind, 5);
        Assert.Equal(skillBg, Part(tip, P.SkillBg).ActiveSelf);
        Assert.Equal(skill, Part(tip, P.SkillPanel).ActiveSelf);
        Assert.Equal(passive, Part(tip, P.PassivePanel).ActiveSelf);
        foreach (var other in new[] { P.FuwenPanel, P.FuwenSimplePanel, P.FashionPanel, P.PetEquipPanel, P.PetBookPanel, P.DivinePanel })
            Assert.Equal(other == panel, Part(tip, other).ActiveSelf);
        if (kind is not (TipType.Item or TipType.TempItem or TipType.SourceItem))
            Assert.False(Part(tip, P.ItemPanel).ActiveSelf || Part(tip, P.SmallPanel).ActiveSelf);
        Assert.Equal((kind, 5ul), (Ui.lastTipType, Ui.lastTipId));
    }

    [Fact]
    public void A_kind_above_twelve_leaves_the_panels_as_the_last_tip_left_them()
    {
        var tip = Show(TipType.Skill, 5);
        Assert.Null(zqTipWnd_2.Dispatch((TipType)13));
        tip.ShowTip((TipType)13, 5, true, true, 0, -1);
        Assert.True(Part(tip, P.SkillPanel).ActiveSelf);
    }

    [Theory]
    [InlineData(0f, false, -280f, 280f)]
    [InlineData(280f, true, -280f, 280f)]
    public void The_copy_goes_280_left_then_560_left_of_the_moved_panel(float panelX, bool moved, float copy, float panel) =>
        Assert.Equal((copy, panel), zqTipWnd_2.CompareOffsets(panelX, moved));

    [Fact]
    public void The_made_item_shows_beside_a_copy_of_the_piece_it_is_made_from_and_an_ordinary_tip_moves_the_panel_back()
    {
        var up = Own(1, Sword);
        Store.upItem = up;
        Store.tempMakeItem.templateID = Axe;
        Store.tempMakeItem.instanceID = zqTipWnd_2.AllOnes;
        var tip = Show(TipType.TempItem, zqTipWnd_2.AllOnes, PanelType.Panel_ItemMake);
        var copy = tip.comparePanel!;
        Assert.True(tip.IsCompare && tip.isMove);
        Assert.Equal((-280f, 280f), (copy.Transform.LocalPosition.X, tip.itemPanel!.Transform.LocalPosition.X));
        // The copy keeps the worn piece's name; the live panel shows the made one, and its bound lines no longer reach the copy.
        Assert.All(copy.GetComponentsInChildren<zqUICharacterChild>(true), c => Assert.False(c.Enabled));
        Assert.Contains("长剑", copy.Transform.Find(P.Drag + "/Tip_Item_Name")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Contains("斧", tip.itemPanel.Transform.Find(P.Drag + "/Tip_Item_Name")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.False(copy.Transform.Find(P.CloseTip)!.GameObject.ActiveSelf);

        // A second comparison in a row: the copy 560 left of the already moved panel, which stays.
        Ui.ShowTip(TipType.TempItem, zqTipWnd_2.AllOnes, false, true, true, PanelType.Panel_ItemMake, false, true, -1);
        Assert.Equal((-280f, 280f), (tip.comparePanel!.Transform.LocalPosition.X, tip.itemPanel.Transform.LocalPosition.X));

        // An ordinary tip drops the copy and moves the panel back.
        Ui.ShowTip(TipType.Item, 1, false, true, true, PanelType.Panel_None, false, true, -1);
        Host.Step(0.01f, 1);
        Assert.Null(tip.comparePanel);
        Assert.False(tip.isMove);
        Assert.Equal(0f, tip.itemPanel.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_bag_piece_against_the_worn_one_shows_the_score_and_main_differences_and_its_wear_and_sell_buttons()
    {
        Own(1, Axe, zqGameItemMgr.Panel_Equip);
        Own(2, Sword);
        var tip = Show(TipType.Item, 2);
        Assert.True(Part(tip, P.ItemPanel).ActiveSelf);
        Assert.False(Part(tip, P.SmallPanel).ActiveSelf);
        Assert.Equal("+40", Part(tip, P.ItemPanel + "/" + P.Drag + "/Tip_Item_MainAttDelt").GetComponent<UILabel>()!.Text);
        Assert.True(Part(tip, P.ItemPanel + "/" + P.EquipBtn).ActiveSelf);
        Assert.Equal(135f, Part(tip, P.ItemPanel + "/" + P.EquipBtn).Transform.LocalPosition.X);
        Assert.Equal("cd", Part(tip, P.ItemPanel + "/" + P.EquipBtn + "/" + P.Word).GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(tip, P.ItemPanel + "/" + P.SellBtn).ActiveSelf);
        Assert.False(Part(tip, P.ItemPanel + "/" + P.UseBtn).ActiveSelf);
    }

    [Fact]
    public void The_close_mark_tapped_hides_the_tip()
    {
        Own(2, Sword);
        var tip = Show(TipType.Item, 2);
        Assert.True(Ui.IsTipShow());
        Client.Tests.Widgets.Tapper.Tap(Part(tip, P.ItemPanel + "/" + P.CloseTip), () => Host.Step(0.01f, 2));
        // It fades out over the pop-up's hide time, then is gone.
        Assert.True(Ui.IsTipShow());
        Seconds(zqUICharacter.TipHideSeconds + 0.05f);
        Assert.False(Ui.IsTipShow());
    }

    [Fact]
    public void A_tip_asked_to_go_at_once_goes_with_its_comparison_copy_and_one_shown_during_its_fade_stays()
    {
        Own(2, Sword);
        var tip = Show(TipType.Item, 2);
        var compare = Part(tip, P.PropCompare);
        compare.SetActive(true);
        Ui.HideTip(true);
        Assert.False(Ui.IsTipShow());
        Assert.False(compare.ActiveSelf);

        Show(TipType.Item, 2);
        Ui.HideTip();
        Seconds(zqUICharacter.TipHideSeconds / 2);
        Show(TipType.Item, 2);
        Seconds(zqUICharacter.TipHideSeconds + 0.1f);
        Assert.True(Ui.IsTipShow());
    }

    [Fact]
    public void A_learned_passive_level_plays_a_copy_of_the_learn_effect_and_the_tip_moves_to_that_level()
    {
        const int first = 120101, second = 120102;
        Conf.m_vecJobSkillInfo[0] = new zqHashtable
        {
            [first] = new zqSkillProperty { dwTemplateID = first, strName = "精通", byIsPassive = 1, byLevel = 1, MaxLevel = 2, NextLevel = second * 100 + 1, icon = "skill_1" },
            [second] = new zqSkillProperty { dwTemplateID = second, strName = "精通", byIsPassive = 1, byLevel = 2, MaxLevel = 2, icon = "skill_1" },
        };
        var tip = Show(TipType.PassiveSkill, first);
        var template = tip.upEffect!;
        template.SetActive(false);
        int before = template.Transform.Parent!.ChildCount;
        Ui.SetTipSkillID(first);
        Ui.TipNextSkill();
        Assert.Equal(before + 1, template.Transform.Parent.ChildCount);
        var copy = template.Transform.Parent.GetChild(before).GameObject;
        Assert.True(copy.ActiveSelf);
        Assert.False(template.ActiveSelf);
        Assert.Equal(template.Transform.LocalPosition, copy.Transform.LocalPosition);
        // The level the player has not learned yet stays the one on show.
        Assert.Equal((ulong)first, tip.CurrentId);
    }

    public static TheoryData<string, bool, bool, int, int, string[], string[]> ButtonCases => new()
    {
        // kind, can use, can sell, max stack, worn panel → large-panel buttons, small-panel buttons
        { "gear", false, true, 1, zqGameItemMgr.Panel_Bag, [P.EquipBtn + "@135", P.SellBtn + "@0"], [] },
        { "gear", false, true, 1, zqGameItemMgr.Panel_Equip, [P.EquipBtn + "@100"], [] },
        { "item", true, true, 1, zqGameItemMgr.Panel_Bag, [P.SellBtn + "@-100", P.UseBtn + "@100"], [P.SmallOne + "@0"] },
        { "item", true, true, 99, zqGameItemMgr.Panel_Bag, [P.SellBtn + "@-100", P.UseBtn + "@100"], [P.SmallUse + "@100", P.SmallTen + "@-100"] },
        { "item", false, true, 99, zqGameItemMgr.Panel_Bag, [P.SellBtn + "@-100", P.SourceBtn + "@100"], [P.SmallSell + "@100", P.SmallSource + "@-100"] },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_buttons_follow_the_item(string kind, bool canUse, bool canSell, int maxNum, int bag, string[] large, string[] small)
    {
        var item = new zqGameItem { isEquip = kind == "gear", canUse = canUse, canSell = canSell, bagIndex = bag, instanceID = 9 };
        var t = new zqItemProperty { MaxNum = maxNum, GetID = "1" };
        var b = zqTipWnd_2.ButtonsFor(item, t, true, false, kind != "gear", false);
        Assert.Equal(large.Order(), b.Large.Select(p => p.Key + "@" + p.Value).Order());
        Assert.Equal(small.Order(), b.Small.Select(p => p.Key + "@" + p.Value).Order());
        Assert.Empty(zqTipWnd_2.ButtonsFor(item, t, false, false, false, false).Large);
        Assert.DoesNotContain(P.EquipBtn, zqTipWnd_2.ButtonsFor(item, t, true, false, false, true).Large.Keys);
    }

    [Theory]
    [InlineData(3, 5, "FF0000")]
    [InlineData(5, 5, "00FF00")]
    public void A_source_tip_counts_owned_against_needed_red_until_enough(int have, int need, string colour) =>
        Assert.Equal("[" + colour + "]" + have + "/" + need, zqTipWnd_2.SourceCount(have, need, "[{0}]{1}/{2}"));

    [Theory]
    [InlineData(4, 4)]
    [InlineData(25, 10)]
    public void Use_ten_uses_at_most_ten(int stack, int sent) => Assert.Equal(sent, zqTipWnd_2.UseTenCount(stack));

    // ---- skill tips ----

    [Fact]
    public void A_bracketed_piece_of_a_description_is_orange_and_the_rest_white() =>
        Assert.Equal("[FFFFFF]攻击[ffb30f]20%[FFFFFF]持续[ffb30f]5[FFFFFF]秒", zqTipWnd_2.Highlight("攻击[20%]持续[5]秒"));

    [Theory]
    [InlineData(1203, 12)]
    [InlineData(0, null)]
    [InlineData(99, null)]
    [InlineData(-99, null)]
    public void The_next_level_is_a_hundredth_of_its_field(int field, int? next) => Assert.Equal(next, zqTipWnd_2.NextLevelId(field));

    [Fact]
    public void An_active_skill_tip_shows_its_cooldown_in_whole_seconds_and_a_led_skill_costs_nothing()
    {
        var skills = new zqHashtable { [1101] = new zqSkillProperty { dwTemplateID = 1101, strName = "旋风斩", dwCooldown = 12500, byIsLead = 1, dwCostSP = 30, Index = 101, nLearnLevel = 5, icon = "skill_1" } };
        Conf.m_vecJobSkillInfo[1] = skills;
        var tip = Show(TipType.Skill, 1101);
        tip.ShowSkillTip(1101, 1);
        string Text(string key) => Part(tip, P.SkillPanel + "/" + key).GetComponent<UILabel>()!.Text;
        Assert.Equal("旋风斩", Text("Tip_Skill_Name"));
        Assert.Equal("12Second", Text("Skill_Tip_CD"));
        Assert.Equal("0", Text("Skill_Tip_Consume"));
        // Not learned, index above 100: no lock line.
        Assert.Equal(string.Empty, Part(tip, P.SkillPanel + "/" + P.Lock).GetComponent<UILabel>()!.Text);
        Assert.Equal("SkillSystem_Img_Locked", Part(tip, P.SkillPanel + "/" + P.ImgLearn).GetComponent<UISprite>()!.SpriteName);
        // The icon takes its name when the job's skill atlas load answers (here none: the job has no icon row).
        var icon = Part(tip, P.SkillPanel + "/" + P.SkillIcon).GetComponent<UISprite>()!;
        FramesUntil(() => icon.SpriteName == "skill_1");
        Assert.Null(icon.Atlas);
    }

    [Fact]
    public void A_race_pages_skill_icon_tapped_shows_that_jobs_skill_and_a_skill_the_job_lacks_hides_its_icon()
    {
        Conf.m_vecJobSkillInfo[4] = new zqHashtable { [1001] = new zqSkillProperty { dwTemplateID = 1001, strName = "普通攻击", byJob = 4, icon = "skill_4", dwCooldown = 1500 } };
        var icon = new GameObject("skill1");
        icon.Transform.SetParent(UICam.Transform, false);
        icon.AddComponent<UISprite>();
        var click = icon.AddComponent<skillClick>();
        click.SetInfo(1001, 4, false);
        Assert.True(icon.ActiveSelf);
        Assert.Equal("skill_4", icon.GetComponent<UISprite>()!.SpriteName);
        Client.Tests.Widgets.Tapper.Tap(icon, () => Host.Step(0.01f, 2));
        FramesUntil(() => Ui.IsTipShow());
        Assert.Equal((TipType.Skill, 1001ul), (Ui.lastTipType, Ui.lastTipId));
        Assert.Equal("普通攻击", Part(ItemsOfUi.TipWindow!, P.SkillPanel + "/Tip_Skill_Name").GetComponent<UILabel>()!.Text);
        var missing = new GameObject("skill2").AddComponent<skillClick>();
        missing.SetInfo(1003, 4, false);
        Assert.False(missing.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(35, true, true, "NeedRoleLevel1")]
    [InlineData(40, false, true, "NeedParentSkill")]
    [InlineData(40, true, false, "NoPreSkill")]
    [InlineData(40, true, true, null)]
    public void A_passive_level_is_learned_once_level_parent_and_prerequisite_are_met(int role, bool parent, bool preMet, string? block)
    {
        var k = new zqSkillProperty { nLearnLevel = 40 };
        var pre = new zqSkillProperty { byIsPassive = 1, dwClassID = 7, byLevel = 3 };
        string? got = zqTipWnd_2.LearnBlock(k, pre, role, parent, "父", _ => new zqSkillProperty { byLevel = (byte)(preMet ? 3 : 2) });
        Assert.Equal(block, got);
    }

    // ---- fashion tip ----

    [Theory]
    [InlineData(zqTipWnd_2.Panel_FBag, true, 150f, "Tcdai", -150f, "Tcs")]
    [InlineData(zqTipWnd_2.Panel_FMall, false, -110f, "Tsc", 120f, "Tgm")]
    public void A_fashion_tip_places_its_buttons_by_where_it_was_opened(int panel, bool owned, float takeX, string takeWord, float buyX, string buyWord)
    {
        var (take, buy, _) = zqTipWnd_2.FashionButtons(panel, owned);
        Assert.Equal((true, takeX, takeWord), (take.Shown, take.X, take.Word));
        Assert.Equal((true, buyX, buyWord), (buy.Shown, buy.X, buy.Word));
    }

    [Fact]
    public void A_fashion_piece_from_the_fashion_bag_shows_wear_on_the_right_sell_on_the_left_and_its_price()
    {
        Conf.Items(new zqItemProperty { ID = 304, Class = 4, Character = 52, Quility = 4, Value = 90, NeedLevel = 5, ShowName = "礼服" });
        Own(8, 304, zqGameItemMgr.Panel_FBag);
        var tip = Show(TipType.Fashion, 8, (PanelType)zqTipWnd_2.Panel_FBag);
        Assert.True(Part(tip, P.FashionPanel).ActiveSelf);
        var take = Part(tip, P.FashionPanel + "/" + P.FTakeOn);
        var buy = Part(tip, P.FashionPanel + "/" + P.FBuy);
        Assert.Equal((true, 150f, "Tcdai"), (take.ActiveSelf, take.Transform.LocalPosition.X, take.Transform.Find(P.Word)!.GameObject.GetComponent<UISprite>()!.SpriteName));
        Assert.Equal((true, -150f, "Tcs"), (buy.ActiveSelf, buy.Transform.LocalPosition.X, buy.Transform.Find(P.Word)!.GameObject.GetComponent<UISprite>()!.SpriteName));
        Assert.Equal("售价：90", Part(tip, P.FashionPanel + "/" + P.FPrice).GetComponent<UILabel>()!.Text);
        Assert.Equal("使用等级：5", Part(tip, P.FashionPanel + "/" + P.FUseLevel).GetComponent<UILabel>()!.Text);
        // Without the owned piece the fixed line is logged and nothing new is shown.
        tip.ShowFashionTip(99, false, true, zqTipWnd_2.Panel_FBag);
        Assert.Equal("售价：90", Part(tip, P.FashionPanel + "/" + P.FPrice).GetComponent<UILabel>()!.Text);
    }

    static string Text(zqTipWnd_2 tip, string path) => Part(tip, P.FashionPanel + "/" + path).GetComponent<UILabel>()!.Text;

    [Theory]
    [InlineData(1, "icon_xz")]
    [InlineData(6, "icon_szsp")]
    [InlineData(2, "before")]
    public void A_fashion_shop_tip_shows_the_goods_price_and_the_icon_of_its_currency(int costType, string icon)
    {
        Conf.Items(new zqItemProperty { ID = 304, Class = 4, Character = 52, Quility = 4, Value = 90, ShowName = "礼服" });
        // The shop's line at place 3 sells goods 12, the pool's row names its price; another line at place 4 costs more.
        zqMysteryShopMgr.Instance!.ShopItem[zqRoleWndButton.eST_Fashion] = [new SCommonItemInfo { m_Pos = 4, m_UID = 13 }, new SCommonItemInfo { m_Pos = 3, m_UID = 12 }];
        Conf.dataTable[zqMysteryShopMgr.GoodsPoolTable] = new zqHashtable
        {
            [12] = new zqHashtable { ["ItemId"] = "304", ["CostNum"] = "30", ["CostType"] = costType.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            [13] = new zqHashtable { ["ItemId"] = "304", ["CostNum"] = "99", ["CostType"] = "1" },
        };
        (Ui.lastFashionUid, Ui.lastfashionPos) = (12, 3);
        var tip = Show(TipType.Fashion, 304, (PanelType)zqTipWnd_2.Panel_FMall);
        var sprite = Part(tip, P.FashionPanel + "/" + P.FSellMoneyIcon).GetComponent<UISprite>()!;
        sprite.SpriteName = "before";
        tip.ShowFashionTip(304, false, true, zqTipWnd_2.Panel_FMall);
        Assert.True(Part(tip, P.FashionPanel + "/" + P.FSellPrice).ActiveSelf);
        Assert.Equal("30", Text(tip, P.FSellMoney));
        if (icon != "before") FramesUntil(() => sprite.SpriteName == icon);
        Assert.Equal(icon, sprite.SpriteName);
        // Opened from the bag the block hides.
        Conf.Items(new zqItemProperty { ID = 305, Class = 4, Character = 51, Quility = 4, Value = 10, ShowName = "帽" });
        Own(9, 305, zqGameItemMgr.Panel_FBag);
        tip.ShowFashionTip(9, false, true, zqTipWnd_2.Panel_FBag);
        Assert.False(Part(tip, P.FashionPanel + "/" + P.FSellPrice).ActiveSelf);
        zqMysteryShopMgr.Instance!.ShopItem[zqRoleWndButton.eST_Fashion] = null;
    }

    [Fact]
    public void A_fashion_tip_lists_its_look_its_enchant_lines_and_its_suit_with_a_wear_mark_on_each_owned_piece()
    {
        // A three-piece suit with two bonuses; the coat and the trousers owned, the hat not (and not sold).
        Conf.Items(
            new zqItemProperty { ID = 310, Class = 4, Character = 51, SubClass = 0, Quility = 4, SuitID = 90, ShowName = "帽" },
            new zqItemProperty { ID = 311, Class = 4, Character = 52, SubClass = 1, Quility = 4, SuitID = 90, ShowName = "衣", Avatar_Type = 100, Avatar_PropertyMin = 7 },
            new zqItemProperty { ID = 312, Class = 4, Character = 53, SubClass = 2, Quility = 4, SuitID = 90, ShowName = "裤" });
        var w = new zqCompressCSVWriter(["id", "Name", .. Enumerable.Range(1, 8).Select(i => $"Item{i}.ItemID"), .. Enumerable.Range(1, 8).Select(i => $"SuitSap{i}.SapID"), .. Enumerable.Range(1, 8).Select(i => $"SuitSap{i}.Show")]);
        w.AddRow([90, "测试套装", 310, 311, 312, 0, 0, 0, 0, 0, 0, 501, 0, 0, 0, 0, 0, 0, "", "生命+10", "", "", "", "", "", ""]);
        Conf.Packed("dmkzsuitconfig.suits", w);
        var coat = Own(20, 311, zqGameItemMgr.Panel_FBag);
        Own(21, 312, zqGameItemMgr.Panel_FBag);
        coat.templateIDTransform = 312;
        coat.quility = 4;
        coat.iEnchantsCount = 2;
        coat.iEnchantsBuffId = [255, 255];
        coat.iEnchantsNum = [0, 0];

        var tip = Show(TipType.Fashion, 20, (PanelType)zqTipWnd_2.Panel_FBag);
        Assert.Equal(zqTipWnd_2.TransformText + "裤", Text(tip, P.FTransform));
        // Under the look line the list's view is shorter by the line's height, its bottom where it was.
        var view = Part(tip, P.FashionPanel + "/" + P.FSuitEnchantsPanel).AddComponent<UIPanel>();
        view.Clipping = UIClipping.SoftClip;
        view.BaseClipRegion = new Vector4(0, -10, 300, 500);
        tip.ShowFashionTip(20, false, true, zqTipWnd_2.Panel_FBag);
        float Bottom(Vector4 c) => c.Y - c.W / 2 + P.FListsShiftedY;
        var shortened = view.BaseClipRegion;
        Assert.Equal(474f, shortened.W);
        Assert.True(Part(tip, P.FashionPanel + "/" + P.FEnchantsBlock).ActiveSelf);
        Assert.Equal("（0/3）", Text(tip, P.FEnchantsTitleLabel));
        // An unrolled buff line names its buff's kind in grey.
        Assert.Equal(FashionWnd_2.NotShowAll, Text(tip, P.FEnchantLine(0)));
        var lines = Part(tip, P.FashionPanel + "/" + P.FSuitLines);
        string Line(int k) => lines.Transform.Find("item" + k)!.GameObject.GetComponent<UILabel>()!.Text;
        bool Marked(int k, string sprite) => lines.Transform.Find("item" + k + "/" + P.FBuyMark)!.GameObject is { ActiveSelf: true } m && m.GetComponent<UISprite>()!.SpriteName == sprite;
        Assert.Equal(["[测试套装]", "帽", "衣", "裤", zqTipWnd_2.SuitEffectsText, "[2]生命+10"], Enumerable.Range(0, 6).Select(Line));
        Assert.Equal((false, true, true), (Marked(1, zqTipWnd_2.WearMark), Marked(2, zqTipWnd_2.WearMark), Marked(3, zqTipWnd_2.WearMark)));
        Assert.Equal("（0/3）", Text(tip, P.FSuitTitleLabel));
        Assert.False(Part(tip, P.FashionPanel + "/" + P.FSource).ActiveSelf);

        // The same piece as a template from the handbook: no look, no enchant lines, no marks, the source line.
        tip.ShowFashionTip(311, false, true, zqTipWnd_2.Panel_FHandbook);
        Assert.False(Part(tip, P.FashionPanel + "/" + P.FTransform).ActiveSelf);
        Assert.Equal(shortened.W - P.FListsShiftedY, view.BaseClipRegion.W);
        Assert.Equal(Bottom(shortened), view.BaseClipRegion.Y - view.BaseClipRegion.W / 2, 3);
        Assert.False(Part(tip, P.FashionPanel + "/" + P.FEnchantsBlock).ActiveSelf);
        Assert.False(Marked(2, zqTipWnd_2.WearMark));
        Assert.Equal(zqTipWnd_2.SourceText, Text(tip, P.FSource));

        // Shown again from the bag, the enchant title's picture comes back with its count.
        Part(tip, P.FashionPanel + "/" + P.FEnchantsTitle).SetActive(false);
        tip.ShowFashionTip(20, false, true, zqTipWnd_2.Panel_FBag);
        Assert.True(Part(tip, P.FashionPanel + "/" + P.FEnchantsTitle).ActiveSelf);

        // From elsewhere an id whose upper half reads negative names the template of its lower half.
        tip.ShowFashionTip(0xFFFFFFFF_00000000UL | 310, false, true, 0);
        Assert.Equal("帽", Text(tip, P.FName));
    }

    public static TheoryData<(int Cost, bool Pay)[], int> GoodsChoices => new()
    {
        { [(1, true)], 0 },
        // Two goods: the cash one when payable, else the other when payable, else the cash one.
        { [(1, false), (6, true)], 1 },
        { [(1, true), (6, true)], 0 },
        { [(1, false), (6, false)], 0 },
        // The first paid otherwise: the second when payable, else the first when payable, else the second.
        { [(6, true), (1, true)], 1 },
        { [(6, true), (1, false)], 0 },
        { [(6, false), (1, false)], 1 },
        { [(1, true), (1, true), (6, true)], -1 },
        { [], -1 },
    };

    [Theory]
    [MemberData(nameof(GoodsChoices))]
    public void A_buy_mark_takes_one_of_at_most_two_goods((int Cost, bool Pay)[] goods, int chosen)
    {
        var list = goods.Select((g, i) => new stShopItemInfo { costType = g.Cost, bPayEnable = g.Pay, templateID = i }).ToList();
        Assert.Equal(chosen, zqTipWnd_2.ChooseGoods(list)?.templateID ?? -1);
    }

    [Theory]
    [InlineData(100, 130, "30", "down1", false)]
    [InlineData(130, 100, "30", "up1", true)]
    public void The_fashion_score_difference_is_red_down_or_green_up(int score, int worn, string text, string sprite, bool up) =>
        Assert.Equal((text, sprite, up), zqTipWnd_2.FashionDelta(score, worn));

    // ---- rune tips ----

    [Fact]
    public void A_rune_at_level_twelve_with_a_suit_reads_its_level_six_blanks_and_name_with_the_mark_at_58_less_half_the_width()
    {
        var t = new zqItemProperty { Quility = 3, ShowName = "符" };
        var (text, at, suit) = SpellName.Layout(t, 12, true, 100, 0);
        Assert.Equal("[0090ff]+12      符", text);
        Assert.Equal(new Vector3(0, -2, 0), at);
        Assert.Equal(new Vector3(8, 0, 0), suit);
        var (plain, at0, none) = SpellName.Layout(new zqItemProperty { Quility = 7, ShowName = "符" }, 0, false, 100, 0);
        Assert.Equal(("[ffffff]符", new Vector3(0, -2, 0), (Vector3?)null), (plain, at0, none));
    }

    [Fact]
    public void A_rune_tip_from_the_bag_shows_the_runes_lines_and_no_compare_panel()
    {
        Own(7, Rune);
        var tip = Show(TipType.Fuwen, 7);
        var spell = Part(tip, P.FuwenPanel).GetComponent<zqUISpellTipWnd>()!;
        Assert.Equal(7ul, spell.m_uuDBID);
        Assert.Contains(spell.lines, l => l.Contains("60", StringComparison.Ordinal));
        Assert.Contains("符", Part(tip, P.FuwenPanel + "/" + P.RuneName).GetComponent<UILabel>()!.Text);
        Assert.False(Part(tip, P.PropCompare).ActiveSelf);

        // The bag's rune shows its pool buttons filled with the template's pools; a chat link's rune hides them.
        var traits = Part(tip, P.FuwenPanel + "/txBtn");
        var randoms = Part(tip, P.FuwenPanel + "/sjsxBtn");
        Assert.True(traits.ActiveSelf && randoms.ActiveSelf);
        int job = zqGlobalDatabase.MainCharProperties?.Job ?? 0;
        Assert.Equal(RunePools.Traits(job, 3, 21), traits.GetComponent<zqUISpellSapDropBtn>()!.m_SapIDList);
        Assert.Equal(1, randoms.GetComponent<zqUISpellSapDropBtn>()!.m_iType);
        zqTipWnd_2.chatLinkGameItem = Store.getItem(7);
        Ui.ShowTip(TipType.ChatLinkFuwen, 0, false, false, true, PanelType.Panel_None, false, true, -1);
        Assert.False(traits.ActiveSelf || randoms.ActiveSelf);
    }

    [Fact]
    public void A_listed_rune_beside_a_worn_one_shows_the_compare_panel_at_its_place_and_a_listed_pet_piece_beside_the_pets_own()
    {
        Conf.m_Buff ??= new zqHashtable();
        var worn = Own(5, Rune, zqGameItemMgr.Panel_Equip);
        worn.upLevel = 3;
        var market = zqTradeRingMgr.Instance!;
        market.m_TradeRingItemDetailInfo = new SMarketItemDetail { m_TID = Rune, m_Info = new SXITEM { m_UID = 99, m_TID = Rune } };
        Show(TipType.Fuwen, 7);
        Ui.ShowTip(TipType.Fuwen, Rune, false, false, false, PanelType.Panel_None, false, true, -1);
        var tip = ItemsOfUi.TipWindow!;
        var compare = Part(tip, P.PropCompare);
        Assert.True(compare.ActiveSelf);
        Assert.Equal(zqTipWnd_2.RuneComparePlace, compare.Transform.LocalPosition);
        var rows = Part(tip, P.CmpRows).GetComponent<zqEquipCmpProp>()!;
        Assert.Equal((5ul, 99ul), (rows.m_uuOldDBID, rows.m_uuNewDBID));
        int delta = Store.GetSpellBattleValue(market.createItem(market.m_TradeRingItemDetailInfo.m_Info)) - Store.GetSpellBattleValue(worn);
        var digits = Part(tip, P.CmpDigits).GetComponent<zqEquipZLPnl>()!;
        Assert.Equal(string.Join(",", zqEquipZLPnl.Digits(Math.Abs(delta)).Select(d => "zl" + d)), digits.Shown());
        Assert.Equal(delta < 0 ? "down1" : "up1", digits.add!.GetComponent<UISprite>()!.SpriteName);

        // With nothing worn in the slot the panel stays hidden; the same rune from the bag never shows it.
        Store.Clear();
        Ui.ShowTip(TipType.Fuwen, Rune, false, false, false, PanelType.Panel_None, false, true, -1);
        Assert.False(compare.ActiveSelf);

        // A listed pet piece reserved for an owned pet that wears a piece in its position.
        const int PetGear = 5101, PetGearWorn = 5102;
        Conf.Items(
            new zqItemProperty { ID = PetGear, Class = 100, Character = 1, ExcPetID = 2002, IntExtra1 = 9, IntExtra2 = -1, AtkDmgMin = 80, ShowName = "战魂甲" },
            new zqItemProperty { ID = PetGearWorn, Class = 100, Character = 1, ExcPetID = 2002, IntExtra1 = 9, IntExtra2 = -1, AtkDmgMin = 50, ShowName = "旧甲" });
        var pets = zqNewPetMgr.Instance!;
        var pet = new zqPetProperty { DBID = 31, TemplateID = 2002, m_Equip = new PET_SXITEMS { m_ItemCount = 1 } };
        pet.m_Equip.m_Items[0] = new SXITEM { m_TID = PetGearWorn, m_UID = 77 };
        pet.Set(9, 500);
        pets.mPetList[31] = pet;
        market.m_TradeRingItemDetailInfo = new SMarketItemDetail { m_TID = PetGear, m_Info = new SXITEM { m_UID = 98, m_TID = PetGear, m_CT = 1 } };
        Ui.ShowTip(TipType.PetEquip, PetGear, false, false, false, PanelType.Panel_None, false, true, -1);
        Assert.True(compare.ActiveSelf);
        Assert.Equal(zqTipWnd_2.PetComparePlace, compare.Transform.LocalPosition);
        // The worn piece's 50 leaves the pet's copy and the listed 80 comes in: one row of +30.
        Assert.Equal([(9, 30)], rows.lastChanges.Select(c => (c.propIndex, c.iValue)));
        pets.mPetList.Remove(31);
        Ui.ShowTip(TipType.PetEquip, PetGear, false, false, false, PanelType.Panel_None, false, true, -1);
        Assert.False(compare.ActiveSelf);
    }

    [Fact]
    public void A_rune_templates_short_tip_lists_its_main_value_at_level_0_and_both_notes()
    {
        var tip = Show(TipType.FuwenSimple, Rune);
        var simple = Part(tip, P.FuwenSimplePanel).GetComponent<zqUISpellSimpleTipWnd>()!;
        var list = Part(tip, P.FuwenSimplePanel + "/" + P.RunePropList).GetComponent<zqUISpellSimpleTipPropPnl>()!;
        Assert.Equal(Rune, list.m_iItemID);
        // A big slot's rune (21) always rolls its trait; no suit, so no suit title.
        Assert.Contains(simple.lines, l => l.Contains("60", StringComparison.Ordinal));
        Assert.Contains(zqUISpellSimpleTipPropPnl.TraitSure, simple.lines);
        Assert.Contains(zqUISpellSimpleTipPropPnl.RandomNote, simple.lines);
        Assert.False(list.titleItem2!.ActiveSelf);
        Assert.True(list.titleItem1!.ActiveSelf && list.titleItem3!.ActiveSelf);
    }

    [Fact]
    public void A_melt_cell_held_a_second_and_a_half_of_unscaled_time_asks_for_its_runes_tip_once()
    {
        Own(7, Rune);
        var go = new GameObject("cell");
        var cell = go.AddComponent<zqUISpellIcon>();
        cell.SetInfo(7, zqUISpellIcon.TypeSale);
        cell.OnPress(true);
        for (int i = 0; i < 3; i++) cell.Step(0.5f);
        Assert.False(cell.bShowTip);
        cell.Step(0.5f);
        Assert.True(cell.bShowTip);
        FramesUntil(() => Ui.tipWnd != null);
        Assert.Equal((TipType.Fuwen, 7ul), (Ui.lastTipType, Ui.lastTipId));
        cell.OnPress(false);
        Assert.False(cell.bShowTip);
    }

    [Fact]
    public void A_melt_cell_held_through_the_input_queue_opens_the_tip_after_a_second_and_a_half_and_its_release_still_clicks()
    {
        Own(7, Rune);
        if (Device.ScreenWidth <= 0 || Device.ScreenHeight <= 0) (Device.ScreenWidth, Device.ScreenHeight) = (1280, 720);
        if (!EngineObject.FindObjectsOfType<UICamera>().Any(c => c.IsActiveAndEnabled)) new GameObject("UICamera (press)").AddComponent<UICamera>();
        var go = new GameObject("meltcell");
        go.Transform.SetParent(UICam.Transform, false);
        go.AddComponent<UIBoxCollider>().Size = new Vector3(80, 80, 0);
        var cell = go.AddComponent<zqUISpellIcon>();
        cell.SetInfo(7, zqUISpellIcon.TypeSale);
        Assert.Null(UIDriver.WhyNotClickable(go, out var at));
        InputQueue.PointerMove(at);
        InputQueue.PointerDown(at);
        Host.Step(0.01f, 140);
        Assert.True(cell.isPressDown);
        Assert.False(cell.bShowTip);
        Host.Step(0.01f, 20);
        Assert.True(cell.bShowTip);
        FramesUntil(() => Ui.tipWnd != null);
        Assert.Equal((TipType.Fuwen, 7ul), (Ui.lastTipType, Ui.lastTipId));
        InputQueue.PointerUp(at);
        Host.Step(0.01f, 2);
        Assert.False(cell.isPressDown);
        Assert.Contains(UICamera.RecentSteps(), p => p.Kind == "click" && p.Hit == UIDriver.PathOf(go));
    }
}
