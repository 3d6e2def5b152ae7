/*
 * Checks the pet equipment rules, mostly as pure functions called with small tables. Piece makes
 * an item template and Bag a bag entry for it; a test whose code looks templates up by id must
 * first register them through Items. The icon tests build their tree with NewIcon and drive
 * drawing, atlas arrival and ticks directly, without a window. The comparison tests weigh a worn
 * piece against a bag piece for the pet from Pet, whose stats turn percentage effects into
 * amounts.
 */
using Client.Tests.Pets;

namespace Client.Tests.PetWindows;

/// <summary>
/// The pet equipment rules as tables: the display order, the grid sizes, the slot positions and
/// frames, the icon's display modes and long press, the compare panel's differences, the wear
/// refusals and the take-off question.
/// </summary>
public sealed class PetEquipRuleTests : PetTestBase
{
    /// <summary>
    /// The first property has index 9 and takes its value from AtkDmgMin; the second is optional.
    /// An index of -1 marks a place without a property.
    /// </summary>
    static zqItemProperty Piece(int id, int pos, int quality, int attack, int extra2 = -1, int value2 = 0) =>
        new zqItemProperty { ID = id, Class = 100, Character = pos, Quility = quality, IntExtra1 = 9, AtkDmgMin = attack, IntExtra2 = extra2, IntExtra3 = -1, IntExtra4 = -1, ShowName = "p" + id }
            .With(extra2, value2);

    /// <summary>
    /// Copies the template's position, quality and class into the bag entry, with the given
    /// instance id.
    /// </summary>
    static zqGamePetItem Bag(zqItemProperty t, ulong uid) =>
        new() { templateID = t.ID, instanceID = uid, iCharacter = t.Character, quility = t.Quility, itemClass = t.Class };

    [Fact]
    public void Pieces_sort_by_position_then_attack_then_quality_then_template()
    {
        // Position goes first, so 9001 comes last in spite of its attack of 300. Within position
        // 0, attack 150 leads, and the two pieces with 100 are split by quality, 4 before 3.
        zqItemProperty[] t = [Piece(9002, 0, 3, 100), Piece(9010, 0, 4, 100), Piece(9050, 0, 2, 150), Piece(9001, 1, 5, 300)];
        Items(t);
        var sorted = petEquipBagSort.Sorted(t.Select((p, i) => Bag(p, (ulong)i + 1)));
        Assert.Equal([9050, 9010, 9002, 9001], sorted.Select(i => i.templateID));
        // The instance id takes no part: two copies of one template compare as equal.
        Assert.Equal(0, petEquipBagSort.Instance.Compare(Bag(t[0], 1), Bag(t[0], 2)));
    }

    /// <summary>
    /// Above the minimum the count is rounded up to whole rows: 17 pieces in 4 columns need 5 rows,
    /// 20 cells, and 37 in 5 columns need 8 rows, 40 cells.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 4, 16)]
    [InlineData(5, 16, 4, 16)]
    [InlineData(16, 16, 4, 16)]
    [InlineData(17, 16, 4, 20)]
    [InlineData(0, 20, 5, 20)]
    [InlineData(20, 20, 5, 20)]
    [InlineData(21, 20, 5, 25)]
    [InlineData(37, 20, 5, 40)]
    public void A_grid_takes_its_minimum_or_whole_rows(int n, int min, int columns, int cells) =>
        Assert.Equal(cells, zqUIPetEquipWnd.Cells(n, min, columns));

    /// <summary>
    /// The two mappings undo each other for 0 to 3: slot 0 holds position 3, and position 3 leads
    /// back to slot 0. Outside that range the slot lookup falls back to position 0, while the
    /// reverse gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(3, 2, 0)]
    [InlineData(4, 0, -1)]
    public void Growth_slots_stand_for_hat_armour_weapon_accessory(int n, int positionOfSlotN, int slotOfPositionN)
    {
        Assert.Equal(positionOfSlotN, zqUIPetEquipIcon.SlotPosition(n));
        Assert.Equal(slotOfPositionN, zqUIPetGrowPnl_1.SlotOfPosition(n));
    }

    /// <summary>
    /// A quality outside 1 to 6 takes the first frame instead of naming a sprite for itself.
    /// </summary>
    [Theory]
    [InlineData(1, "IconFrame1")]
    [InlineData(6, "IconFrame6")]
    [InlineData(7, "IconFrame1")]
    [InlineData(0, "IconFrame1")]
    public void Item_frames_follow_quality_one_to_six(int quality, string frame) => Assert.Equal(frame, zqUIPetEquipIcon.ItemFrame(quality));

    /// <summary>
    /// Null tells the caller to leave the frame as it is. Grades 3 and 5 share a frame, and 6 has
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "IconFrame3")]
    [InlineData(2, "IconFrame4")]
    [InlineData(3, "IconFrame5")]
    [InlineData(5, "IconFrame5")]
    [InlineData(6, "IconFrame6")]
    public void Book_frames_follow_the_grade_and_grade_zero_keeps_the_frame(int grade, string? frame) => Assert.Equal(frame, zqUIPetEquipIcon.BookFrame(grade));

    /// <summary>
    /// The parts are made before the component is added, with sprites and a label only where the
    /// tests read them.
    /// </summary>
    static zqUIPetEquipIcon NewIcon()
    {
        var go = new GameObject("icon");
        foreach (var part in new[] { "bg", "icon", "color", "select", "can", "lbLevel" })
        {
            var c = new GameObject(part);
            c.Transform.SetParent(go.Transform, false);
            if (part is "icon" or "color") c.AddComponent<UISprite>();
            if (part == "lbLevel") c.AddComponent<UILabel>();
        }
        return go.AddComponent<zqUIPetEquipIcon>();
    }

    [Fact]
    public void The_icon_draws_a_piece_keeps_its_mark_across_redraws_and_shows_empty_or_hides_without_one()
    {
        // Quality 7 is out of range on purpose, so the drawn frame must be the fallback,
        // IconFrame1.
        var t = Piece(9002, 0, 7, 100);
        t.NeedLevel = 12;
        Items(t);
        var icon = NewIcon();
        icon.SetSelect(true);
        icon.ReflashPetEquipIcon2(Bag(t, 5));
        Assert.Equal((true, true, true, false), (icon.icon!.ActiveSelf, icon.color!.ActiveSelf, icon.select!.ActiveSelf, icon.can!.ActiveSelf));
        Assert.Equal("IconFrame1", icon.color.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("Lv.12", icon.lbLevel!.GetComponent<UILabel>()!.Text);

        // With true, an icon without a piece stays as an empty cell. Its mark is hidden but
        // bSelect is kept, so the mark comes back when a piece is drawn again.
        icon.ReflashPetEquipIcon2(null, true);
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal((true, false, false, false), (icon.bg!.ActiveSelf, icon.icon.ActiveSelf, icon.select.ActiveSelf, icon.lbLevel.ActiveSelf));
        Assert.True(icon.bSelect);
        Assert.Null(icon.m_GamePetItem);

        icon.ReflashPetEquipIcon2(null, false);
        Assert.False(icon.GameObject.ActiveSelf);
        // A worn piece comes as a record with a template id instead of a bag entry, and drawing it
        // also brings the hidden icon back.
        icon.ReflashPetEquipIcon1(new SXITEM { m_TID = 9002 });
        Assert.True(icon.GameObject.ActiveSelf && icon.select.ActiveSelf && icon.HoldsSomething);
    }

    [Fact]
    public void An_item_atlas_arriving_puts_the_picture_on_and_one_arriving_after_the_icon_is_gone_is_dropped()
    {
        var icon = NewIcon();
        var atlas = new Engine.Assets.Atlas("item_7.png", []);
        // The load's userdata0 carries the sprite name, which is put on together with the atlas.
        icon.OnSetAtlas(new ResLoadParams { userdata0 = "sword" }, atlas);
        var sprite = icon.icon!.GetComponent<UISprite>()!;
        Assert.Equal("sword", sprite.SpriteName);
        Assert.NotNull(sprite.Atlas);

        var gone = NewIcon();
        gone.ReflashPetEquipIcon1(null);
        // The sprite is fetched before the icon is destroyed, so the test can still see whether
        // the late atlas touched it.
        var goneSprite = gone.icon!.GetComponent<UISprite>()!;
        EngineObject.DestroyImmediate(gone.GameObject);
        gone.OnSetAtlas(new ResLoadParams { userdata0 = "axe" }, atlas);
        gone.OnSetBookAtlas();
        Assert.NotEqual("axe", goneSprite.SpriteName);
    }

    /// <summary>
    /// 1.4 s is just too short, and holding on to 3 s still gives one tip, not two. Icons of the
    /// equipment window and empty icons open none.
    /// </summary>
    [Theory]
    [InlineData(EPetEquipIconType.EPEIT_BagWnd, true, 1.4f, 0)]
    [InlineData(EPetEquipIconType.EPEIT_BagWnd, true, 3f, 1)]
    [InlineData(EPetEquipIconType.EPEIT_BookBag, true, 3f, 1)]
    [InlineData(EPetEquipIconType.EPEIT_EquipWnd, true, 3f, 0)]
    [InlineData(EPetEquipIconType.EPEIT_BagWnd, false, 3f, 0)]
    public void A_bag_icon_held_opens_its_tip_once_after_one_and_a_half_seconds(EPetEquipIconType kind, bool holds, float seconds, int tips)
    {
        var t = Piece(9002, 0, 2, 100);
        Items(t);
        var icon = NewIcon();
        icon.m_type = kind;
        if (holds) icon.ReflashPetEquipIcon2(Bag(t, 5));
        icon.OnPress(true);
        for (float s = 0; s < seconds; s += 0.1f) icon.Tick(0.1f);
        Assert.Equal(tips, icon.tipsShown);
        icon.OnPress(false);
        Assert.False(icon.isPressDown);
    }

    /// <summary>
    /// The attributes are all different, so the result of a rate shows which of them it was taken
    /// from.
    /// </summary>
    static zqPetProperty Pet() => new() { TemplateID = 2001, Level = 10, AtkDmgMin = 500, Hit = 800, Dodge = 1234 };

    [Fact]
    public void The_compare_lists_each_changed_property_once_in_order_of_first_appearance()
    {
        var worn = Piece(9100, 0, 2, 100, extra2: 21, value2: 20);
        var candidate = Piece(9200, 0, 3, 150, extra2: 23, value2: 30);
        Items(worn, candidate);
        // The worn piece's values count as losses and the candidate's as gains, summed by
        // property: 9 gives 150 − 100 = 50, 21 is only lost, −20, and 23 only gained, 30. The worn
        // piece is read first, so 21 comes before 23.
        var d = zqUIPetEquipCmpPropPnl.Differences(Pet(), new SXITEM { m_TID = 9100 }, Bag(candidate, 7));
        Assert.Equal("9:50 21:-20 23:30", string.Join(" ", d.Select(e => e.propIndex + ":" + e.iValue)));

        // The same loss and gain leave a zero entry, which gets no line.
        var same = zqUIPetEquipCmpPropPnl.Differences(Pet(), new SXITEM { m_TID = 9100 }, Bag(worn, 8));
        Assert.All(same, e => Assert.Equal(0, e.iValue));
    }

    [Fact]
    public void A_random_rate_counts_ten_thousandths_of_the_pets_value_cut_toward_zero()
    {
        // The random property is found in steps: id 1 names the buff, its first effect is 10, and
        // that effect gives property 22 and the rate 500.
        Conf.OnLoadBuff("buff", new object?[] { new SBuffProperty { dwTemplateId = 1, byLevel = 1, adwBuffEffect_8_ = [10, 0, 0, 0, 0, 0, 0, 0] } });
        Conf.OnLoadBuffEffect("buffeffect", new object?[] { new SBuffEffect { effectID = 10, byEffectType = 6, byEffectExplain = 22, dwOperationData = 1, dwOperationData1 = 500 } });
        var bare = new zqItemProperty { ID = 9300, Class = 100, Character = 0, IntExtra1 = -1, IntExtra2 = -1, IntExtra3 = -1, IntExtra4 = -1 };
        Items(bare);
        var piece = Bag(bare, 9);
        piece.iRandomPropID = 1;
        var d = Assert.Single(zqUIPetEquipCmpPropPnl.Differences(Pet(), null, piece));
        // 1234 × 500 / 10000 = 61.7, cut to 61.
        Assert.Equal((22, 61), (d.propIndex, d.iValue));

        // Worn, a rate of any kind but 0 is a loss of that share of the pet's value.
        Conf.OnLoadBuffEffect("buffeffect", new object?[] { new SBuffEffect { effectID = 10, byEffectType = 6, byEffectExplain = 22, dwOperationData = 2, dwOperationData1 = 500 } });
        // A worn piece keeps its random properties in m_RD, with their number in m_RDCount. The
        // loss is −61.7, cut toward zero to −61, not down to −62.
        var worn = new SXITEM { m_TID = 9300, m_RDCount = 1 };
        worn.m_RD[0] = new SXSAP { m_SID = 1 };
        var loss = Assert.Single(zqUIPetEquipCmpPropPnl.Differences(Pet(), worn, null));
        Assert.Equal((22, -61), (loss.propIndex, loss.iValue));
    }

    /// <summary>
    /// The order shows in the second row: level 30 is out of reach too, but the wrong kind is named
    /// first. The fifth row passes although rebirth 2 is asked of a pet at 1, because the rebirth
    /// rule counts only for pieces tied to a pet. Meeting a need exactly is enough.
    /// </summary>
    public static TheoryData<int, int, int, int, string?> Refusals => new()
    {
        // Exclusive pet, rebirth needed, level needed; the pet is 2001 at level 10 and rebirth 1.
        { 0, 0, 5, 1, null },
        { 2002, 0, 30, 1, "不满足装备专属条件！" },
        { 2001, 2, 5, 1, "不满足战魂重生等级！" },
        { 2001, 1, 5, 1, null },
        { 0, 2, 5, 1, null },
        { 0, 0, 11, 1, "战魂等级不足,装备失败！" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void Wearing_is_refused_for_another_kind_then_rebirth_then_level(int exclusive, int rebirth, int needLevel, int petRebirth, string? line)
    {
        var t = new zqItemProperty { ID = 9400, Class = 100, ExcPetID = exclusive, PetEquipNeedRE = rebirth, NeedLevel = needLevel };
        var pet = Pet();
        pet.m_ReBornLevel = petRebirth;
        Assert.Equal(line, zqUIPetBtnClick.WearRefusal(t, pet));
    }

    [Fact]
    public void The_take_off_question_names_the_cost_and_what_is_owned() =>
        Assert.Equal("是否消耗[FFEE00]1卸印符[FFFFFF]卸下该魂印？\n[sub][FFFFFF](当前拥有[FFEE00]0卸印符[FFFFFF])[/sub]", zqUIPetBtnClick.UnEquipQuestion(1, "卸印符", 0));

    [Fact]
    public void The_help_lays_headings_and_sources_two_to_a_row_from_950_down()
    {
        // Every row is 50 lower than the last, headings included. A group's third source starts a
        // new row at the left, so 1007 stands at 850 and the next heading at 800.
        var cells = zqUIPetBagHelpWnd.Layout([(0, [1001, 1003, 1007]), (1, [1017, 1023])]);
        Assert.Equal("T0@0,950 1001@-336,900 1003@54,900 1007@-336,850 T1@0,800 1017@-336,750 1023@54,750",
            string.Join(" ", cells.Select(c => (c.Title ? "T" + c.Row : c.Source.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "@" + c.At.X + "," + c.At.Y)));
        // A part that is not a number becomes 0 and keeps its place; it neither throws nor is
        // skipped.
        Assert.Equal([1001, 0, 7], zqUIPetBagHelpWnd.Sources("1001|x|7"));
        Assert.Empty(zqUIPetBagHelpWnd.Sources(""));
    }

    [Theory]
    [InlineData(1001, "[u]地城深渊[/u]")]
    [InlineData(1013, "开服奖励")]
    [InlineData(1023, "[u]神秘商店[/u]")]
    [InlineData(9999, "其他途径")]
    public void Help_sources_name_their_activity_and_the_jumping_ones_are_underlined(int id, string text) => Assert.Equal(text, zqUIPetBagHelpItem.Text(id));

    /// <summary>
    /// Grade 4 reads like the top grade, while grade 0 has an empty text and neither frame nor
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(1, "品质: 初级", "IconFrame3")]
    [InlineData(2, "品质: 高级", "IconFrame4")]
    [InlineData(4, "品质: 超级", "IconFrame5")]
    [InlineData(0, "", null)]
    public void Book_grades_give_their_line_and_frame(int grade, string text, string? frame)
    {
        Assert.Equal(text, zqUIPetBookProp_1.GradeText(grade));
        Assert.Equal(frame, zqUIPetBookProp_1.GradeFrame(grade));
        Assert.Equal(grade == 0, zqUIPetBookProp_1.GradeColour(grade) == null);
    }

    /// <summary>
    /// The chat-link view overrules both owning windows; without it, either one is enough.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void An_engraved_books_take_off_shows_under_an_owning_window_unless_a_chat_link_view_is_up(bool chatLink, bool grow, bool list, bool shown) =>
        Assert.Equal(shown, zqUIPetBookProp_1.TakeOffOffered(chatLink, grow, list));
}

static class PieceExtensions
{
    /// <summary>A template's second property given by its index.</summary>
    public static zqItemProperty With(this zqItemProperty t, int index, int value)
    {
        // Piece passes -1 when there is no second property, and the template then stays as it is.
        // The same object is changed and returned, so the call can follow an initializer.
        if (index >= 0) t.Set(index, value);
        return t;
    }
}
