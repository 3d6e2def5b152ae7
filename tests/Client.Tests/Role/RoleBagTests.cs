/*
 * Pins the bag grid's arithmetic and tab choice through RoleBag's static methods, without building
 * a grid.
 */
namespace Client.Tests.Role;

/// <summary>The bag grid's rules: cells shown for a count, where clones sit, and which tab a new item marks.</summary>
public sealed class RoleBagTests
{
    /// <summary>
    /// A row holds five cells, so 26 items need six rows, 30 cells. A negative count falls back to
    /// 25.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 25)]
    [InlineData(25, 25)]
    [InlineData(26, 30)]
    [InlineData(30, 30)]
    [InlineData(31, 35)]
    [InlineData(-3, 25)]
    public void Shown_cells_are_the_filled_count_in_whole_rows_and_at_least_25(int filled, int shown) =>
        Assert.Equal(shown, RoleBag.ShownCells(filled));

    /// <summary>
    /// Cells are 120 apart: index 7 is row 1, column 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 480, 0)]
    [InlineData(5, 0, -120)]
    [InlineData(7, 240, -120)]
    public void A_clone_sits_in_its_row_and_column(int index, float x, float y) =>
        Assert.Equal((x, y), RoleBag.CellOffset(index));

    /// <summary>
    /// Usable outranks gem when an item is both.
    /// </summary>
    [Theory]
    [InlineData(true, false, RoleBag.FilterGem)]
    [InlineData(false, true, RoleBag.FilterUse)]
    [InlineData(true, true, RoleBag.FilterUse)]
    [InlineData(false, false, RoleBag.FilterOther)]
    public void A_new_item_marks_the_tab_of_its_kind(bool gem, bool usable, int tab) =>
        Assert.Equal(tab, RoleBag.KindOf(new zqGameItem { isGem = gem, canUse = usable }));
}
