/*
 * Checks the camp battle by calling its calculations directly, by loading small CSV tables, and by
 * handing server notices to their handlers and reading the managers afterwards. The managers and
 * the config are reached through static instances, so a test first clears or sets the state it
 * depends on. The window and map tests build the object tree by hand, add the component to it, and
 * then look for the rows and icons it made.
 */
using static Client.Tests.Config2.CsvTables;

namespace Client.Tests.Pvp;

/// <summary>
/// The camp battle's rules on the client: the small map's coordinates and turn, the record's
/// rewards, the buff and point tables, the result's outcome against the record held, the bought
/// buffs, the contention points' slots and the circle check of the main character.
/// </summary>
public sealed class CampRuleTests : UiTest
{
    static zqPVP15V15Mgr Mgr => zqPVP15V15Mgr.Instance!;

    /// <summary>
    /// The extent spans half the picture: X is −(z − centre z) / extent.X × half the width, Y is (x
    /// − centre x) / extent.Y × half the height, and the world's height plays no part. In the first
    /// row z lies 20 below the centre, so X = 20 / 200 × 128 = 12.8, and x lies 40 above it, so Y =
    /// 40 / 200 × 128 = 25.6.
    /// </summary>
    public static TheoryData<Vector3, Vector2, Vector2, Vector3, Vector2> MapCases => new()
    {
        // centre, world extent (z, x), picture size, world point → place on the picture
        { new(100, 0, 50), new(200, 200), new(256, 256), new(140, 3, 30), new(12.8f, 25.6f) },
        { Vector3.Zero, new(400, 200), new(512, 256), new(50, 0, 100), new(-64f, 32f) },
        { Vector3.Zero, new(15, 15), new(200, 200), new(-10, 7, 0), new(0f, -66.666664f) },
        // Without an extent nothing is placed (a malformed row leaves it zero).
        { new(5, 0, 5), Vector2.Zero, new(256, 256), new(140, 3, 30), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(MapCases))]
    public void A_world_point_lies_on_the_small_map_by_its_z_and_x_and_the_picture_moves_the_other_way(Vector3 centre, Vector2 extent, Vector2 tex, Vector3 point, Vector2 expected)
    {
        var at = zqSmallMap.MapPoint(centre, extent, tex, point);
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
        // MapOffset takes the same arguments and must equal MapPoint negated: shifting the picture
        // by the opposite of the hero's place puts him at the middle. A change to one formula
        // needs the same change in the other.
        var picture = zqPVP15V15SmallMap.MapOffset(centre, extent, tex, point);
        Assert.Equal(-expected.X, picture.X, 3);
        Assert.Equal(-expected.Y, picture.Y, 3);
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(180f, -90f)]
    public void The_heros_marker_turns_by_ninety_less_his_yaw(float yaw, float degrees)
    {
        var go = new GameObject("marker");
        zqSmallMap.SetDir(yaw, go.Transform);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same turn, so the absolute dot product is
        // compared. Above 0.9999 the two turns differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f, yaw + " → " + go.Transform.LocalRotation);
    }

    /// <summary>
    /// A null from Ints, its answer for a cell it does not take, reads here as width 0. Three parts
    /// where two are asked for are refused as a whole, not cut down to the first two.
    /// </summary>
    [Theory]
    [InlineData("256;256;1", 0f)]
    [InlineData("256;256", 256f)]
    [InlineData("256;x", 0f)]
    public void A_picture_size_of_another_number_of_parts_is_not_taken(string cell, float width) =>
        Assert.Equal(width, zqSmallMap.Ints(cell, 2) is { } v ? v[0] : 0f);

    /// <summary>
    /// Reward n owns bit n − 1 of the flag. 9 is binary 1001, so rewards 1 and 4 are taken and 2
    /// and 3 remain; 15 sets all four bits and leaves nothing, however good the record. With no bit
    /// set, 2 wins in 5 battles and 120 kills meet the conditions of 1 and 4 only.
    /// </summary>
    [Theory]
    // flags, wins, ties, losses, kills → claimable rewards 1..4
    [InlineData(0, 2, 0, 3, 120, new[] { 1, 4 })]
    [InlineData(9, 5, 0, 5, 100, new[] { 2, 3 })]
    [InlineData(0, 0, 0, 0, 0, new int[0])]
    [InlineData(15, 9, 9, 9, 999, new int[0])]
    public void A_reward_is_claimable_when_its_bit_is_clear_and_its_condition_holds(int flags, int win, int tie, int lose, int kills, int[] claimable)
    {
        var m = Mgr;
        m.SetRecord(new S15V15RoleInfo { m_RewardFlag = (byte)flags, m_Win = win, m_Tie = tie, m_Lose = lose, m_Kill = kills });
        Assert.Equal(claimable, Enumerable.Range(1, 4).Where(m.Claimable).ToArray());
    }

    [Fact]
    public void The_buff_table_gives_each_buttons_buff_and_the_button_of_a_buff()
    {
        // Buttons count from 0 and the table from 1. GetBuffTid(1) gives the buff of the row with
        // id 2, while GetBuffIndex(702) answers from that row's index column, 3 − 1 = 2. As id and
        // index differ in this table, mixing up the two columns fails the test.
        Table(zqPVP15V15Mgr.BuffTable, "id,index,buffID,cost\n1,1,701,20\n2,3,702,50\n3,2,701,30");
        var m = Mgr;
        int cost = -7;
        Assert.Equal(702, m.GetBuffTid(1, ref cost));
        Assert.Equal(50, cost);
        // The −7 is a marker that no row holds: a button without a row returns −1 and must leave
        // the caller's cost as it was.
        cost = -7;
        Assert.Equal(-1, m.GetBuffTid(3, ref cost));
        Assert.Equal(-7, cost);
        Assert.Equal(2, m.GetBuffIndex(702, ref cost));
        // The first row of a buff counts.
        Assert.Equal(0, m.GetBuffIndex(701, ref cost));
        Assert.Equal(20, cost);
        Assert.Equal(-1, m.GetBuffIndex(999));
        Assert.Equal(0, m.GetReliveCost(0) + m.GetReliveRightNowCost(0));
    }

    [Fact]
    public void A_point_row_gives_its_place_and_radius_and_a_missing_row_nothing()
    {
        var m = Mgr;
        // The config may already hold this table, so it is removed to be sure of the case. Without
        // the table the radius is set to 0; with the table but without the row, as checked last,
        // the radius passed in stays.
        zqConfDataMgr.Instance.dataTable.Remove(zqPVP15V15Mgr.PointTable);
        float r = 9f;
        Assert.Equal(Vector3.Zero, m.GetContentionPoint(0, ref r));
        Assert.Equal(0f, r);
        // Slot 0 reads the row with id 1, so slot 1 finds no row here.
        Table(zqPVP15V15Mgr.PointTable, "id,positionX,positionY,positionZ,explosionRadius\n1,1.5,0,-13,4");
        Assert.Equal(new Vector3(1.5f, 0f, -13f), m.GetContentionPoint(0, ref r));
        Assert.Equal(4f, r);
        r = 9f;
        Assert.Equal(Vector3.Zero, m.GetContentionPoint(1, ref r));
        Assert.Equal(9f, r);
    }

    [Fact]
    public void A_cross_server_result_changes_no_record()
    {
        var m = Mgr;
        // Both notices meet this held record of 2 wins. The cross-server one carries 5 wins and
        // must leave it alone; the second has m_IsCross at its default of 0 and replaces it.
        m.SetRecord(new S15V15RoleInfo { m_Win = 2 });
        zqPVP15V15Msg.msg_SCID_15V15_RESULT_NTF(0, new SC_15V15_RESULT_NTF { m_IsCross = 1, m_RoleInfo = new S15V15RoleInfo { m_Win = 5 } });
        Assert.Equal(2, m.numWin);
        var team = zqTeamMgr.Instance!;
        // The history entry takes the opponent's name from the team manager, as the notice here
        // carries none, so the name has to be set before the handler runs.
        team.enemyName = "对手";
        // The two m_Point values differ to keep them apart: the notice's 30 goes to getPoint and
        // the history, the role info's 40 becomes the score.
        zqPVP15V15Msg.msg_SCID_15V15_RESULT_NTF(0, new SC_15V15_RESULT_NTF { m_Point = 30, m_RoleInfo = new S15V15RoleInfo { m_Win = 3, m_Point = 40, m_Rank = 7 } });
        Assert.Equal((3, 40), (m.numWin, m.score));
        // The result joins the team manager's history with its points, the window's line reads them.
        Assert.Equal(30, team.getPoint);
        Assert.Equal(new TeamPVPReult(1, "对手", 30, 7), team.resultList[^1]);
        Assert.Equal("胜利！积分+30", zqTeamResultWnd.PvpLine(TeamResultType.Win, false, team.getPoint));
    }

    [Fact]
    public void A_bought_buff_is_kept_once_and_the_list_notice_replaces_the_list()
    {
        var m = Mgr;
        // The manager may hold buffs from earlier use, so the list is emptied first. Only result 0
        // counts as bought: the second 701 adds nothing, and 702 with result 3 is not kept.
        m.buyBuffs.Clear();
        zqPVP15V15Msg.msg_SCID_15V15_BUY_BUFF_ACK(0, new SC_15V15_BUY_BUFF_ACK { m_Result = 0, m_Tid = 701 });
        zqPVP15V15Msg.msg_SCID_15V15_BUY_BUFF_ACK(0, new SC_15V15_BUY_BUFF_ACK { m_Result = 0, m_Tid = 701 });
        zqPVP15V15Msg.msg_SCID_15V15_BUY_BUFF_ACK(0, new SC_15V15_BUY_BUFF_ACK { m_Result = 3, m_Tid = 702 });
        Assert.Equal([701], m.buyBuffs);
        // The list still holds 701 at this point, so finding it empty afterwards also shows that
        // the notice dropped what was held before.
        var list = new SC_15V15_BUY_BUFF_NTF { m_Count = 3 };
        list.m_Buffs[0] = 703;
        list.m_Buffs[1] = 703;
        list.m_Buffs[2] = 704;
        // Without a main character the list stays empty.
        zqPVP15V15Msg.msg_SCID_15V15_BUY_BUFF_NTF(0, list);
        Assert.Empty(m.buyBuffs);
    }

    [Fact]
    public void Point_objects_fill_the_five_slots_in_order_and_a_sixth_finds_none()
    {
        var m = Mgr;
        // Adding the component is what claims a slot, the first empty one, so objects left in the
        // array would shift the order checked below.
        Array.Clear(m.contentionPoint);
        var made = Enumerable.Range(0, 6).Select(i => new GameObject("p" + i).AddComponent<zqPVP15V15Point>().GameObject).ToList();
        Assert.Equal(made.Take(5), m.contentionPoint);
        Assert.DoesNotContain(made[5], m.contentionPoint);
        // A destroyed point leaves its slot empty for the next.
        EngineObject.DestroyImmediate(made[1]);
        // Slot 1 is the gap, so the new point must land there although others were added after the
        // destroyed one.
        var next = new GameObject("p6").AddComponent<zqPVP15V15Point>().GameObject;
        Assert.Same(next, m.contentionPoint[1]);
    }

    /// <summary>
    /// The map matches the id against the main character and the camp notice, and places the icon
    /// by the position.
    /// </summary>
    static zqGameActor Actor(ulong id, Vector3 at)
    {
        var a = new GameObject("a" + id).AddComponent<zqGameActor>();
        a.mDBID = id;
        a.Transform.Position = at;
        return a;
    }

    [Fact]
    public void The_small_map_keeps_the_hero_at_its_middle_in_his_camps_sprite_and_draws_the_others_by_camp()
    {
        // The icons hang under the background picture and the picture hangs in its clip, so moving
        // the picture carries the icons along. The object named 0 is the template whose look a new
        // icon starts from.
        var root = new GameObject("PVP15V15SmallMap");
        var bg = new GameObject("Sprite_bg");
        bg.Transform.SetParent(new GameObject("clip").Transform);
        bg.Transform.Parent!.SetParent(root.Transform);
        bg.AddComponent<Engine.UI.UISprite>();
        var icons = new GameObject("root");
        icons.Transform.SetParent(bg.Transform);
        var template = new GameObject("0");
        template.Transform.SetParent(icons.Transform);
        var look = new GameObject("char").AddComponent<Engine.UI.UISprite>();
        look.GameObject.Transform.SetParent(template.Transform);
        look.SpriteName = "template";
        var map = root.AddComponent<zqPVP15V15SmallMap>();
        map.m_centerpos = new Vector3(100, 0, 50);
        map.m_mapSize = new Vector2(200, 200);
        map.m_texSize = new Vector2(256, 256);

        // The ids stand for three cases: 77 is the main character in camp 1, 88 is in camp 0 and
        // so against selfCamp 1, and 99 has no camp entry.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 77 };
        var team = zqTeamMgr.Instance!;
        var camps = new SC_CHAOS_CAMP_NTF { m_Count = 2 };
        camps.m_CampInfos[0] = new SCHAOS_CAMP_INFO { m_RoleDBID = 77, m_CampID = 1 };
        camps.m_CampInfos[1] = new SCHAOS_CAMP_INFO { m_RoleDBID = 88, m_CampID = 0 };
        team.campInfo = camps;
        team.selfCamp = 1;
        _ = Mgr;

        map.SetChar(Actor(77, new Vector3(140, 3, 30)), true);
        map.SetChar(Actor(88, new Vector3(100, 0, 50)), true);
        map.SetChar(Actor(99, new Vector3(100, 0, 50)), true);
        // Children without the icon component are skipped by the null check. Single also fails
        // when one id was given two icons.
        zqSmallMapIcon Icon(ulong id) => icons.Transform.Select(t => t.GameObject.GetComponent<zqSmallMapIcon>()).Single(i => i != null && i.m_ID == id)!;
        string Sprite(ulong id) => Icon(id).Transform.Find("char")!.GameObject.GetComponent<Engine.UI.UISprite>()!.SpriteName;

        var hero = Icon(77);
        Assert.Equal((0, "5b"), (hero.m_nType, Sprite(77)));
        // These are the numbers of the first map case. The icon's place on the picture and the
        // picture's own shift cancel out, which is what holds the hero at the middle.
        Assert.Equal(new Vector2(12.8f, 25.6f), new Vector2(hero.Transform.LocalPosition.X, hero.Transform.LocalPosition.Y), new Vec2Near());
        Assert.Equal(new Vector2(-12.8f, -25.6f), new Vector2(bg.Transform.LocalPosition.X, bg.Transform.LocalPosition.Y), new Vec2Near());
        Assert.Equal((2, "4"), (Icon(88).m_nType, Sprite(88)));
        // A role the camp notice does not name keeps the template's look.
        Assert.Equal((zqSmallMapIcon.Fresh, "template"), (Icon(99).m_nType, Sprite(99)));
    }

    /// <summary>
    /// The name is held as UTF-8 bytes, so the window has to decode it before it can escape and
    /// show it.
    /// </summary>
    static SRoleRsServerInfo Role(string name) => new() { m_BaseInfo = new SRoleBaseInfo { m_Name = System.Text.Encoding.UTF8.GetBytes(name), m_Level = 3, m_Job = 1 } };

    [Fact]
    public void Camp_rows_are_reused_and_those_past_a_shorter_list_hidden()
    {
        var root = new GameObject("PVP15V15CampInfo");
        foreach (var (panel, template) in new[] { (zqPVP15V5CampInfoWnd.OurPanel, zqPVP15V5CampInfoWnd.OurTemplate), (zqPVP15V5CampInfoWnd.EnemyPanel, zqPVP15V5CampInfoWnd.EnemyTemplate) })
        {
            var p = TownHud(root, panel);
            var t = TownHud(root, template);
            TownHud(t, "label").AddComponent<Engine.UI.UILabel>();
        }
        var wnd = root.AddComponent<zqPVP15V5CampInfoWnd>();
        var team = zqTeamMgr.Instance!;
        // The two counts tell how many entries of the arrays are in use; the rest stay unset.
        SC_CAMP_MATCH_NTF Notice(int ours, int enemies)
        {
            var n = new SC_CAMP_MATCH_NTF { m_OurCount = (byte)ours, m_EnemyCount = (byte)enemies };
            for (int i = 0; i < ours; i++) n.m_OurCamps[i] = Role("我方" + i);
            for (int i = 0; i < enemies; i++) n.m_EnemyCamps[i] = Role("[ff0000]敌" + i);
            return n;
        }
        // Five rows are made first so that the second, shorter list has some to reuse and some to
        // hide.
        team.pvpInfo = Notice(5, 5);
        wnd.Refresh();
        team.pvpInfo = Notice(3, 5);
        wnd.Refresh();
        Assert.Equal((3, 5), (wnd.Shown(true), wnd.Shown(false)));
        Assert.False(root.Transform.Find(zqPVP15V5CampInfoWnd.OurPanel + "/ourCamp3")!.GameObject.ActiveSelf);
        // All five rows are still found: a row past the list is switched off and not destroyed, so
        // rows must be counted by their active state and not by their presence.
        Assert.Equal(5, Enumerable.Range(0, 5).Count(i => root.Transform.Find(zqPVP15V5CampInfoWnd.OurPanel + "/ourCamp" + i) != null));
        // Another player's name is shown as text, not as mark-up.
        Assert.Contains(Engine.UI.UIMarkup.Escape("[ff0000]敌0"), root.Transform.Find(zqPVP15V5CampInfoWnd.EnemyPanel + "/enemyCamp0/label")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
    }

    static GameObject TownHud(GameObject parent, string path) => Client.Tests.Level.TownHudTests.Part(parent, path);

    /// <summary>
    /// The positions come out of float arithmetic, so two places count as equal when they lie less
    /// than 0.01 apart.
    /// </summary>
    sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Values that compare equal must share a hash, which a hash of the coordinates cannot
        /// promise under a tolerance; one constant can.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
