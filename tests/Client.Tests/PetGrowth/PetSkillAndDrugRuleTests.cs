/*
 * Pins the rule functions of the pet growth windows to tables of inputs and expected results, so a
 * changed threshold, check order or wording fails on a named row. The first class covers skill
 * upgrades and the drug window, the second the books. The methods under test are static and take
 * what they need as arguments, so no window is built and no row depends on another.
 */
using D = ZQ.PetDrugAssetPaths;
using E = ZQ.zqUIPetSkillEvent;

namespace Client.Tests.PetGrowth;

/// <summary>The skill level-up button's rules and lines, and the drug bag's cell places, break entries and duration lines, as tables.</summary>
public sealed class PetSkillAndDrugRuleTests
{
    // slot, up, open level, pet level, needed level, books owned, books needed, skill level, wake slot opened by rebirth → sprite, state
    [Theory]
    [InlineData(0, 0, 0, 35, 30, 5, 5, 9, "btn_2", E.Normal)]
    [InlineData(5, 0, 0, 35, 30, 5, 5, 1, "btn_2", E.Normal, true)]
    [InlineData(6, 0, 0, 35, 30, 5, 5, 1, "btn_2d", E.NotEnable, false)]   // slot 6 of a pet whose rebirth opened one slot
    [InlineData(6, 2, 3, 35, 30, 5, 5, 1, "btn_2d", E.NotEnable, true)]    // open by rebirth, not by evolve
    [InlineData(5, 0, 0, 35, 30, 9, 5, 10, "btn_2d", E.MaxLevel, true)]
    [InlineData(7, 0, 0, 35, 30, 5, 5, 1, "btn_2d", E.NotEnable, true)]
    [InlineData(0, 0, 0, 35, 30, 5, 5, 10, "btn_2d", E.MaxLevel)]
    [InlineData(1, 3, 4, 50, 1, 9, 1, 1, "btn_2d", E.NotEnable)]
    [InlineData(5, 9, 0, 50, 1, 9, 1, 1, "btn_2d", E.NotEnable)]
    [InlineData(2, 5, 3, 35, 40, 0, 5, 9, "btn_2d", E.SmallLevel)]   // the level wins over the books
    [InlineData(2, 5, 3, 40, 40, 4, 5, 3, "btn_2d", E.BookNotEnough)]
    [InlineData(4, 10, 10, 40, 40, 5, 5, 3, "btn_2", E.Normal)]
    public void The_level_up_buttons_state_is_the_first_rule_that_applies(int slot, int up, int openUp, int level, int needLevel, int owned, int need, int skillLevel, string sprite, string state, bool wakeOpen = false)
    {
        // A locked slot is reported first, then the level, then the books: level 35 against 40
        // gives SmallLevel although no books are owned either. Slot 5 stays NotEnable with up 9
        // against 0 until wakeOpen is true, and slot 7 stays so even then.
        Assert.Equal((sprite, state), zqUIPetGrowPnl_1.SkillButtonState(slot, up, openUp, level, needLevel, owned, need, skillLevel, wakeOpen));
    }

    [Theory]
    [InlineData(E.NotEnable, 0, "不能升级未开启的战魂技能！")]
    [InlineData(E.SmallLevel, 40, "战魂需要达到40级才能升级该技能！")]
    [InlineData(E.BookNotEnough, 0, "战魂技能书数量不足！")]
    [InlineData(E.MaxLevel, 0, "该技能已升级到最高级！")]
    [InlineData(E.Error, 0, "战魂技能升级失败！")]
    [InlineData(E.Normal, 0, null)]
    public void Each_refused_state_says_its_line_and_only_the_ready_one_asks(string state, int needLevel, string? line)
    {
        // Normal yields null, so a caller can take a null line as leave to ask the question.
        Assert.Equal(line, E.LineOf(state, needLevel));
    }

    [Fact]
    public void The_question_names_the_count_and_the_book()
    {
        Assert.Equal("[e1c8af]确定要消耗3个[ffff00]技能书[e1c8af]升级该战魂技能吗?", E.Question(3, "技能书"));
    }

    [Theory]
    [InlineData(0, -100, 40)]
    [InlineData(2, 140, 40)]
    [InlineData(4, 20, -80)]
    [InlineData(7, 20, -200)]
    public void Drug_cells_stand_in_three_columns_120_apart(int index, float x, float y)
    {
        // Column is index % 3 and row index / 3: cell 7 is column 1, row 2, so x = -100 + 120 = 20
        // and y = 40 - 2 * 120 = -200.
        Assert.Equal((x, y), D.CellAt(index));
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(3, 4, 3)]
    [InlineData(7, 4, 3)]   // past the list: its last entry
    [InlineData(2, 1, 0)]
    [InlineData(5, 0, 0)]
    public void The_break_entry_is_the_pets_break_level_kept_inside_the_buff_list(int tupo, int entries, int entry)
    {
        // An empty list also gives 0, which is no valid index there, so the result may be used
        // only on a list that has entries.
        Assert.Equal(entry, zqPetDrugWnd.BreakEntry(tupo, entries));
    }

    [Theory]
    [InlineData(1000, "[ffbb6a]持续时间：[ff8c00]立即生效")]
    [InlineData(1001, "[ffbb6a]持续时间：[ff8c00]1[ffffff]秒")]
    [InlineData(2500, "[ffbb6a]持续时间：[ff8c00]2[ffffff]秒")]
    [InlineData(0, "[ffbb6a]持续时间：[ff8c00]立即生效")]
    public void The_duration_line_shows_whole_seconds_above_one_second(int totalMs, string text)
    {
        // The bound is exclusive and the division cuts: 1000 ms is still immediate, 1001 ms reads
        // 1 second and 2500 ms reads 2.
        Assert.Equal(text, zqPetDrugWnd.DurationText(totalMs));
    }

    [Theory]
    [InlineData(0, true, "未突破：")]
    [InlineData(3, true, "突破3：")]
    [InlineData(3, false, "未突破：")]
    public void The_break_line_names_the_level_reached(int k, bool reached, string head)
    {
        // Level 0 reads as not broken through even when reached is true.
        Assert.Equal(head, zqPetDrugWnd.BreakLine(k, reached, 0));
    }
}

/// <summary>The soul-mark page's grid sizes, flight targets, effect places and engrave refusals, as tables.</summary>
public sealed class PetBookRuleTests
{
    [Theory]
    [InlineData(0, 3, 12)]
    [InlineData(3, 3, 12)]
    [InlineData(11, 3, 12)]
    [InlineData(12, 3, 12)]
    [InlineData(13, 3, 15)]
    [InlineData(14, 3, 15)]
    [InlineData(14, 4, 16)]
    public void The_bag_takes_twelve_cells_or_whole_rows(int books, int columns, int cells)
    {
        // Rows round up with 12 cells as the floor: 13 books in 3 columns need 5 rows, so 15
        // cells.
        Assert.Equal(cells, zqUIPetGrowPnl_1.BookCells(books, columns));
    }

    [Theory]
    [InlineData(0, 0, -126, 0)]
    [InlineData(5, 130, -238, -112)]
    [InlineData(11, 390, -350, -224)]
    [InlineData(12, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0)]
    public void A_book_flies_to_its_place_and_its_effect_shows_there(int place, float x, float flyY, float effectY)
    {
        // Places run four to a row, 130 across and 112 down, starting at y -126: place 5 is column
        // 1, row 1, so (130, -238). Outside 0 to 11 the result is zero.
        Assert.Equal(new System.Numerics.Vector3(x, flyY, 0), zqUIPetGrowPnl_1.GetMoveBookPos(place));
        Assert.Equal(new System.Numerics.Vector3(place is >= 0 and < 12 ? x : 0, effectY, 0), zqUIPetGrowPnl_1.GetBookEffectPos(place));
    }

    [Theory]
    [InlineData(true, true, false, false, "正在刻印中,请稍等")]
    [InlineData(false, false, true, true, "请先选择魂印！")]
    [InlineData(false, true, true, true, "战魂超级魂印已满！")]
    [InlineData(false, true, false, true, "战魂已有该魂印效果！")]
    [InlineData(false, true, false, false, null)]
    public void Engraving_is_refused_by_the_first_check_that_fails(bool flying, bool chosen, bool allSuper, bool held, string? line)
    {
        // Null lets the engraving go on. The second row fails three checks at once and still
        // reports the missing choice, because that one is tested before the other two.
        Assert.Equal(line, zqUIPetGrowPnl_1.EngraveRefusal(flying, chosen, allSuper, held));
    }

    [Theory]
    [InlineData(1, "品质: 初级")]
    [InlineData(2, "品质: 高级")]
    [InlineData(3, "品质: 超级")]
    [InlineData(5, "品质: 超级")]
    public void A_books_grade_reads_from_its_buff_level(int level, string text)
    {
        Assert.Equal(text, zqUIPetBookProp_1.GradeText(level));
    }
}
