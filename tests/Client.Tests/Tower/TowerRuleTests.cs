/*
 * Tests the tower's calculations and the manager's bookkeeping with fixed inputs, without sending
 * or receiving anything. The first half calls static helpers of the windows for prices, power,
 * item summaries, floor groups and the shop. The second half fills a fresh manager, first with the
 * floor's rival list and then with the rivals' snapshots, and checks what it keeps, when it
 * reports a change and which rival it returns for a position.
 */
namespace Client.Tests.Tower;

/// <summary>The tower's rules as tables of worked cases: sweep prices, rival power, the quick sweep's summary, the floor group and the state copies.</summary>
public sealed class TowerRuleTests : UiTest
{
    static readonly int[] SweepTable = [10, 20, 30, 40, 55];

    /// <summary>
    /// The range runs from the current floor up to, but without, the next treasure floor. First
    /// case: of floors 6 to 9, 6 and 7 are free, and two sweeps were already paid, so 8 and 9 cost
    /// 30 + 40 = 70. In the third the table ends after 55 and the next floor costs 20.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 2, 0, 70)]
    [InlineData(8, 7, 2, 30, 70)]
    [InlineData(8, 7, 4, 55, 75)]
    [InlineData(4, 0, 0, 10, 10)]
    [InlineData(5, 0, 0, 10, 155)]
    public void Sweep_prices_charge_paid_floors_in_table_order_and_a_missing_row_20(int cur, int sdMax, int paid, int one, int all)
    {
        var m = new zqFmTowerManager { m_CurTowerID = cur, m_SDMax = sdMax, m_fastkill_cost_level = paid };
        Assert.Equal((one, all), zqUIFmTowerBtnClick.SweepPrices(m, SweepTable));
    }

    /// <summary>
    /// The end lies strictly above the floor, so a sweep from 5 goes on to 10.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 10)]
    [InlineData(6, 10)]
    [InlineData(12, 15)]
    public void A_sweep_to_the_treasure_floor_ends_at_the_next_multiple_of_five(int floor, int end) => Assert.Equal(end, zqUIFmTowerBtnClick.SweepEnd(floor));

    /// <summary>
    /// A rival with the given attack and pets. The count tells the reader how many of the pet
    /// places are filled.
    /// </summary>
    static SRoleRsServerInfo Snapshot(ulong id, uint attack, params int[] pets)
    {
        var s = new SRoleRsServerInfo();
        s.m_BaseInfo.m_DBID = id;
        s.m_BaseInfo.m_Attack = attack;
        s.m_BattlePets.m_Count = (byte)pets.Length;
        for (int i = 0; i < pets.Length; i++) s.m_BattlePets.m_Pets[i] = new SDBPET { m_UID = (ulong)(100 + i), m_TotalAttack = pets[i] };
        return s;
    }

    /// <summary>
    /// Only the first two pets count: 20000 + 3000 + 2500 = 25500, although the third is the
    /// strongest. A copy is scaled in ten-thousandths, so 15000 means 1.5 times; an empty setting
    /// leaves the sum as it is.
    /// </summary>
    [Theory]
    [InlineData(false, "15000", 25500)]
    [InlineData(true, "15000", 38250)]
    [InlineData(true, "", 25500)]
    public void Rival_power_adds_two_pets_and_scales_a_copy_of_the_player(bool mirror, string atkMax, int power) =>
        Assert.Equal(power, zqUIFmTowerKillWnd.RivalPower(Snapshot(9, 20000, 3000, 2500, 4000), mirror, atkMax));

    [Fact]
    public void A_power_cap_is_applied_in_single_precision_and_truncated() =>
        Assert.Equal(6, zqUIFmTowerKillWnd.RivalPower(Snapshot(9, 10000), true, "7"));

    static SC_FMTOWER_RESULT_ACK Reply(params (int Tid, int Count)[] items)
    {
        var r = new SC_FMTOWER_RESULT_ACK();
        r.m_Items.m_ItemCount = (ushort)items.Length;
        for (int i = 0; i < items.Length; i++) r.m_Items.m_Items[i] = new SXITEM { m_TID = items[i].Tid, m_CT = items[i].Count };
        return r;
    }

    [Fact]
    public void The_quick_sweep_summary_adds_up_stacking_items_only()
    {
        // Item 100 may stack, so its two lots of 50 become 100 at the place of the first. Item
        // 5001 has a stack limit of 1 and stays as two entries, one on each side.
        var merged = zqFmTowerMsg.MergeTreasure(zqFmTowerMsg.SweepItems([Reply((5001, 1), (100, 50)), Reply((100, 50)), Reply((5001, 1))]), tid => tid == 100 ? 9999 : 1);
        Assert.Equal([new stTreasure(0, 5001, 1), new stTreasure(0, 100, 100), new stTreasure(0, 5001, 1)], merged);
        // Four items a reply at most.
        Assert.Equal(4, zqFmTowerMsg.SweepItems([Reply((1, 1), (2, 1), (3, 1), (4, 1), (5, 1))]).Count());
    }

    /// <summary>
    /// Floors are grouped from 1 in fives, so 5 still belongs to the first group. Floor 31 keeps
    /// the last group on screen, and -1 falls back to the first, though both get the text for the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "第1层")]
    [InlineData(5, 1, "第5层")]
    [InlineData(6, 6, "第6层")]
    [InlineData(30, 26, "第30层")]
    [InlineData(31, 26, "封魔塔顶")]
    [InlineData(-1, 1, "封魔塔顶")]
    public void The_main_window_shows_the_group_of_five_of_the_current_floor(int floor, int start, string text)
    {
        Assert.Equal(start, zqUIFmTowerWnd.GroupStart(floor));
        Assert.Equal(text, zqUIFmTowerWnd.FloorText(floor));
    }

    /// <summary>
    /// After the last group, 26, the next panel wraps round to the first group and its picture 6.
    /// </summary>
    [Theory]
    // The group's own picture, the next panel's, and the floors the next panel shows (the first group after the last).
    [InlineData(1, "6", "7", 6)]
    [InlineData(6, "7", "8", 11)]
    [InlineData(11, "8", "9", 16)]
    [InlineData(16, "9", "10", 21)]
    [InlineData(21, "10", "11", 26)]
    [InlineData(26, "11", "6", 1)]
    public void Each_group_has_its_picture_and_the_next_panel_the_next_groups(int start, string picture, string next, int nextStart)
    {
        Assert.Equal((picture, next), zqUIFmTowerWnd.GroupPictures(start));
        Assert.Equal(nextStart, zqUIFmTowerWnd.NextGroupStart(start));
    }

    /// <summary>
    /// Null tells the caller to change nothing; 31 follows the last group and starts none of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(31)]
    public void A_start_that_begins_no_group_leaves_the_pictures_as_they_were(int start) => Assert.Null(zqUIFmTowerWnd.GroupPictures(start));

    /// <summary>
    /// Cost type 1 is paid from NonCash and Cash together, 5 + 5 = 10, type 2 from NonMoney and
    /// type 4 from NewCoin3. An unknown type can't be afforded at any price.
    /// </summary>
    [Theory]
    [InlineData(1, 10, true)]
    [InlineData(1, 11, false)]
    [InlineData(2, 100, true)]
    [InlineData(2, 101, false)]
    [InlineData(4, 7, true)]
    [InlineData(4, 8, false)]
    [InlineData(5, 1, false)]
    public void Shop_prices_are_affordable_in_their_own_currency(int costType, int price, bool affordable) =>
        Assert.Equal(affordable, zqUIFmTowerShopWnd.Affordable(costType, price, new zqPlayerProperty { NonMoney = 100, NonCash = 5, Cash = 5, NewCoin3 = 7 }));

    /// <summary>
    /// A limit of 0 means unlimited; otherwise the goods are gone as soon as the bought count
    /// reaches the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 99, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void Goods_are_sold_out_at_their_limit_and_never_without_one(int limit, int bought, bool soldOut) =>
        Assert.Equal(soldOut, zqUIFmTowerShopWnd.IsSoldOut(limit, bought));

    /// <summary>
    /// The names are padded with blanks on purpose: the rival tests expect them trimmed, while
    /// positions follow the order of the ids given.
    /// </summary>
    static SFMTowerBattleInfo Floor(int id, params ulong[] rivals)
    {
        var f = new SFMTowerBattleInfo { m_TowerID = id, m_BattleRoleCount = rivals.Length };
        for (int i = 0; i < rivals.Length; i++) f.m_BattleRoles[i] = new SFMTowerRole { m_RoleDBID = rivals[i], m_RoleName = System.Text.Encoding.UTF8.GetBytes(" 镜像" + i + " ") };
        return f;
    }

    [Fact]
    public void A_tower_reply_while_the_window_is_closed_changes_only_the_missions_floor()
    {
        // The old 9 stars and floor 3 have to survive the first call, so they differ from the
        // values in the reply.
        var m = new zqFmTowerManager { m_Stars = 9, m_CurTowerID = 3 };
        var ack = new SC_FMTOWER_INFO_ACK { m_Stars = 50, m_Cur = Floor(12) };
        m.SetFmTowerInfo(ack, windowShown: false);
        Assert.Equal((9, 3, 12), (m.m_Stars, m.m_CurTowerID, m.m_iCurTowerIDForTask));
        m.SetFmTowerInfo(ack, windowShown: true);
        Assert.Equal((50, 12), (m.m_Stars, m.m_CurTowerID));
    }

    [Fact]
    public void The_rival_window_refreshes_once_at_the_third_snapshot_and_a_fourth_blocks_the_fight()
    {
        var m = new zqFmTowerManager();
        // The rival list comes first, and the three snapshots then arrive in another order than
        // its positions.
        m.SetFmTowerCurBattleInfo(Floor(2, 11, 12, 13));
        Assert.Equal("镜像0", m.m_CurBattleRoles[0].m_RoleName);
        int refreshed = 0;
        m.KillersChanged += () => refreshed++;
        m.SetFmTowerKillerList(Snapshot(13, 1));
        m.SetFmTowerKillerList(Snapshot(11, 2));
        // With only two of the three snapshots there, no rival can be chosen yet.
        Assert.False(m.SetPVPROLEInfo(0));
        m.SetFmTowerKillerList(Snapshot(12, 3));
        Assert.Equal(1, refreshed);
        // A repeated snapshot is counted too. It raises no second change event, and with four
        // held, SnapshotAt returns null even for a valid position.
        m.SetFmTowerKillerList(Snapshot(12, 3));
        Assert.Equal(1, refreshed);
        Assert.Null(m.SnapshotAt(0));
    }

    [Fact]
    public void The_chosen_rival_is_found_by_its_role_id_whatever_order_the_snapshots_came_in()
    {
        var m = new zqFmTowerManager();
        m.SetFmTowerCurBattleInfo(Floor(2, 11, 12, 13));
        m.SetFmTowerKillerList(Snapshot(13, 300));
        m.SetFmTowerKillerList(Snapshot(11, 100));
        m.SetFmTowerKillerList(Snapshot(12, 200));
        // Position 0 stands for role 11, which arrived second. Positions outside the list, such as
        // 3 and -1, give null instead of failing.
        Assert.Equal(11UL, m.SnapshotAt(0)!.m_BaseInfo.m_DBID);
        Assert.Equal(13UL, m.SnapshotAt(2)!.m_BaseInfo.m_DBID);
        Assert.Null(m.SnapshotAt(3));
        Assert.Null(m.SnapshotAt(-1));
    }

    [Fact]
    public void A_copy_of_the_player_is_shown_under_the_floors_name()
    {
        // Position 1 holds the player's own id, 12, so the snapshot's name is passed over for the
        // floor's. Rival 11 keeps the name from its snapshot.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 12 };
        var m = new zqFmTowerManager();
        m.SetFmTowerCurBattleInfo(Floor(2, 11, 12, 13));
        var own = Snapshot(12, 1);
        own.m_BaseInfo.m_Name = System.Text.Encoding.UTF8.GetBytes("自己");
        Assert.Equal("镜像1", m.RivalName(1, own));
        var other = Snapshot(11, 1);
        other.m_BaseInfo.m_Name = System.Text.Encoding.UTF8.GetBytes("张三");
        Assert.Equal("张三", m.RivalName(0, other));
    }

    /// <summary>
    /// The id travels as an unsigned number but is judged as a signed one, so -5 is skipped like 99
    /// and not taken for a huge id.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(-5, true)]
    [InlineData(10203, false)]
    public void Skills_of_a_snapshot_skip_the_small_ids(int id, bool skipped)
    {
        // The job table holds 102, which is 10203 without its last two digits. The new table is
        // keyed by the full id and marks the skill as learnt.
        var job = new zqHashtable { [102] = new zqSkillProperty { dwTemplateID = 102 } };
        var skills = new SSkillInfos { m_Count = 1 };
        skills.m_SkillsInfo[0] = new SSkillInfo { m_SkillID = unchecked((uint)id) };
        var table = zqFmTowerManager.CreateSkillPropertyTable(skills, job);
        Assert.Equal(skipped ? 0 : 1, table.Count);
        if (!skipped) Assert.Equal(1, ((zqSkillProperty)table[10203]!).IsLearn);
    }
}
