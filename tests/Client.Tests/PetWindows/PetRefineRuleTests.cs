/*
 * Checks the static rule methods of dUIPetEqupRefreshWnd directly, with no window built. The
 * material tests feed it gathered items from G and a template lookup from Templates, then compare
 * the ids and their order. The other tests pass a target record or a plain number and compare the
 * returned key, id, cost or flag.
 */
namespace Client.Tests.PetWindows;

/// <summary>
/// The refine window's rules as tables: which soul materials are listed and in what order, the
/// material cost by refine type, the cost table's key by target, the id a request refines and
/// when a gem counts as refined.
/// </summary>
public sealed class PetRefineRuleTests
{
    static SC_GATHER_ITEM G(int id, int count) => new() { m_ID = id, m_CT = count };

    /// <summary>
    /// Stands in for the item template lookup: an id with no row gives null, and the first row wins
    /// if an id is repeated.
    /// </summary>
    static Func<int, zqItemProperty?> Templates(params (int Id, int SubClass, int Quality)[] t) =>
        id => t.Where(x => x.Id == id).Select(x => new zqItemProperty { ID = x.Id, SubClass = x.SubClass, Quility = x.Quality }).FirstOrDefault();

    static List<int> Ids(IEnumerable<SC_GATHER_ITEM> list) => list.Select(g => g.m_ID).ToList();

    [Fact]
    public void The_four_kept_materials_other_subclasses_and_empty_counts_are_left_out()
    {
        // Only 7600 passes: 7501 is a kept material despite its subclass 2, 7700 has subclass 5,
        // and 7601 has a count of 0.
        var t = Templates((7501, 2, 3), (7600, 2, 3), (7700, 5, 3), (7601, 2, 3));
        var list = dUIPetEqupRefreshWnd.Materials([G(7501, 9), G(7600, 2), G(7700, 8), G(7601, 0)], t, _ => false);
        Assert.Equal([7600], Ids(list));
        Assert.Equal(2, list[0].m_CT);
    }

    [Fact]
    public void More_first_then_a_summoned_pets_material_then_lower_quality()
    {
        var t = Templates((1, 2, 4), (2, 2, 3), (3, 2, 5), (4, 2, 2));
        // Equal counts of 3: the summoned one (3) first, then by quality (2 before 1).
        Assert.Equal([4, 3, 2, 1], Ids(dUIPetEqupRefreshWnd.Materials([G(1, 3), G(2, 3), G(3, 3), G(4, 7)], t, id => id == 3)));
        // With no pet summoned, the tie at 3 falls to quality alone: 3, 4, 5 gives ids 2, 1, 3.
        Assert.Equal([4, 2, 1, 3], Ids(dUIPetEqupRefreshWnd.Materials([G(1, 3), G(2, 3), G(3, 3), G(4, 7)], t, _ => false)));
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void The_material_cost_by_refine_type(int type, int cost) => Assert.Equal(cost, dUIPetEqupRefreshWnd.MaterialCost(type));

    /// <summary>
    /// The key is the type less one, then the refined line count, so type 1 with 2 lines gives (0,
    /// 2). For type 1, isEquiped 1 reads data_petItem and 0 reads data_equipData. A missing piece
    /// counts as 0 lines, while a null target gives no key.
    /// </summary>
    public static TheoryData<string, PetEquipRefreshWndData?, (int, int)?> Keys => new()
    {
        { "bag piece with 2 lines", new() { int_Type = 1, isEquiped = 1, data_petItem = new zqGamePetItem { iRDNum2 = 2 } }, (0, 2) },
        { "worn piece with 1 line", new() { int_Type = 1, isEquiped = 0, data_equipData = new SXITEM { m_RDCount2 = 1 } }, (0, 1) },
        { "bag piece missing", new() { int_Type = 1, isEquiped = 1 }, (0, 0) },
        { "gem with 1 line", new() { int_Type = 2, data_gemItem = new zqGameItem { iRDNum2 = 1 } }, (1, 1) },
        { "another type", new() { int_Type = 4 }, (3, 0) },
        { "no target", null, null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_second_cost_reads_the_row_of_the_targets_refined_count(string what, PetEquipRefreshWndData? target, (int, int)? key)
    {
        // The text only labels the case in test results; the discard marks it as deliberately
        // unused.
        _ = what;
        Assert.Equal(key, dUIPetEqupRefreshWnd.CostKey(target));
    }

    [Fact]
    public void A_request_refines_the_bag_piece_over_the_worn_record_and_a_gem_by_its_own_id()
    {
        Assert.Equal(7ul, dUIPetEqupRefreshWnd.TargetId(new() { int_Type = 1, data_equipData = new SXITEM { m_UID = 7 } }));
        // With both records set, the bag piece's 9 wins over the worn 7.
        Assert.Equal(9ul, dUIPetEqupRefreshWnd.TargetId(new() { int_Type = 1, data_equipData = new SXITEM { m_UID = 7 }, data_petItem = new zqGamePetItem { instanceID = 9 } }));
        Assert.Equal(0ul, dUIPetEqupRefreshWnd.TargetId(new() { int_Type = 1 }));
        // For type 2 the pet piece is ignored even when present, and without a gem the id is 0.
        Assert.Equal(5ul, dUIPetEqupRefreshWnd.TargetId(new() { int_Type = 2, data_gemItem = new zqGameItem { instanceID = 5 }, data_petItem = new zqGamePetItem { instanceID = 9 } }));
        Assert.Equal(0ul, dUIPetEqupRefreshWnd.TargetId(new() { int_Type = 2 }));
    }

    /// <summary>
    /// Any nonzero digit counts: 123456 has 2 there and is refined, while 400901 has 0 despite its
    /// larger value.
    /// </summary>
    [Theory]
    [InlineData(10500, true)]
    [InlineData(9500, false)]
    [InlineData(30000, true)]
    [InlineData(123456, true)]
    [InlineData(400901, false)]
    [InlineData(410501, true)]
    public void A_gem_counts_as_refined_by_its_ten_thousands_digit(int expend, bool refined) => Assert.Equal(refined, dUIPetEqupRefreshWnd.GemRefined(expend));
}
