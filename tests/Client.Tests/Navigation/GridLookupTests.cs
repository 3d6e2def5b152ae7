/*
 * Checks how positions become cells and how cells relate to each other, on grids written by hand
 * so that each word is known. Position_Coord snaps x and z to a column and row, turns y into a
 * probe step and lets Coord_Height pick the layer; Position_Coord_Radius also tries cells around
 * an empty one. The coordinate and the word are passed by ref, and what they hold after a failure
 * is part of what is tested. Later tests cover neighbour order, rings by hex distance, and the
 * layers and search marks inside a Tile.
 */
using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

public sealed class GridLookupTests
{
    /// <summary>
    /// A grid with one floor at step 0 in every cell, so a lookup can fail only by leaving the
    /// grid.
    /// </summary>
    static Manager OpenGrid(int w = 8, int h = 8)
    {
        var m = Empty(w, h);
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++) Set(m, x, z, 0, Floor(0));
        return m;
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 1, 1, 1.2f, 0.69282f)]
    [InlineData(1.0f, 0.2f, 1, 0, 0.8f, 0f)]
    [InlineData(0.1f, 0.1f, 0, 0, 0f, 0f)]
    public void Positions_snap_to_the_nearest_centre_per_axis(float px, float pz, int x, int z, float cx, float cz)
    {
        var m = OpenGrid();
        Coord v = default;
        ushort word = 0;
        // The row is chosen first, since it decides the column shift. For (1.0, 1.0), 1 / 0.69282
        // = 1.44 gives row 1, then (1 - 0.4) / 0.8 = 0.75 gives column 1 with its centre at x =
        // 1.2.
        Assert.True(m.Position_Coord(new Vector3(px, 0, pz), ref v, ref word));
        Assert.Equal((x, 0, z), (v.x, v.y, v.z));
        var c = m.Coord_Position(v, word);
        Assert.Equal(cx, c.X, 4);
        Assert.Equal(cz, c.Z, 4);
    }

    [Theory]
    // A half-row tie goes to the upper row; a half-cell tie to the right-hand column, on even and odd rows.
    [InlineData(0.2f, 0.75f, 0, 2)]
    [InlineData(0.5f, 0.0f, 1, 0)]
    [InlineData(1.0f, 0.5f, 1, 1)]
    public void Ties_go_up_and_right(float px, float pz, int x, int z)
    {
        var m = OpenGrid();
        // Steps of 1 and 0.5 are exact in binary, so the ties are real ones and not decided by
        // rounding errors. Rounding half to even would put x = 0.5 in column 0, which the second
        // case rules out.
        m.fXStep = 1f;
        m.fZStep = 0.5f;
        Coord v = default;
        ushort word = 0;
        Assert.True(m.Position_Coord(new Vector3(px, 0, pz), ref v, ref word));
        Assert.Equal((x, z), (v.x, v.z));
    }

    /// <summary>
    /// Column (1, 1) has floors at steps 10 and 40, column (2, 1) at 0 and 40. Only the second
    /// offers a floor to a probe at step 0.
    /// </summary>
    static Manager TwoFloors()
    {
        var m = Empty(4, 4);
        Set(m, 1, 1, 0, Floor(10));
        Set(m, 1, 1, 1, Floor(40));
        Set(m, 2, 1, 0, Floor(0));
        Set(m, 2, 1, 1, Floor(40));
        return m;
    }

    [Theory]
    [InlineData(25, true, 0, 10)]
    [InlineData(40, true, 1, 40)]
    [InlineData(200, true, 1, 40)]
    [InlineData(5, false, 0, 0)]
    public void The_layer_is_the_highest_floor_at_or_below_the_probe(int probe, bool found, int layer, int step)
    {
        var m = TwoFloors();
        // Layer 9 does not exist. It shows that the incoming y is ignored and overwritten.
        var v = new Coord(1, 9, 1);
        // The word works both ways: it goes in as the probe step and comes back as the full word
        // of the cell found, or as 0 if every floor is above the probe.
        ushort word = (ushort)probe;
        Assert.Equal(found, m.Coord_Height(ref v, ref word));
        Assert.Equal(layer, v.y);
        Assert.Equal(step, word & Tile.HeightMask);
        if (!found) Assert.Equal(0, word);
    }

    [Fact]
    public void Equal_heights_go_to_the_lower_layer_and_a_floor_at_step_zero_is_found()
    {
        var m = Empty(2, 2);
        // The edge counts 1 and 2 serve only to tell the two layers apart in the result.
        Set(m, 0, 0, 0, Floor(0, edges: 1));
        Set(m, 0, 0, 1, Floor(0, edges: 2));
        var v = new Coord(0, 0, 0);
        ushort word = 0;
        Assert.True(m.Coord_Height(ref v, ref word));
        Assert.Equal((0, 1), (v.y, Edges(m, v)));
    }

    [Fact]
    public void A_position_below_the_grid_never_picks_the_top_floor()
    {
        var m = TwoFloors();
        Coord v = default;
        ushort word = 0;
        // Column (1,1): floors at 10 and 40 only, so a probe clamped to 0 finds none.
        Assert.False(m.Position_Coord(new Vector3(1.2f, -5f, 0.69282f), ref v, ref word));
        // Column (2,1) has a floor at 0: that is the one, not the floor at 40.
        Assert.True(m.Position_Coord(new Vector3(2.0f, -5f, 0.69282f), ref v, ref word));
        Assert.Equal((0, 0), (v.y, word & Tile.HeightMask));
        // Without the clamp, -5 m would be step -50, which wraps to 65486 as a ushort and would
        // pick the highest floor. NaN goes to 0 as well.
        Assert.Equal(0, m.ProbeStep(-100f));
        Assert.Equal(ushort.MaxValue, m.ProbeStep(1e9f));
        Assert.Equal(0, m.ProbeStep(float.NaN));
    }

    [Fact]
    public void The_radius_lookup_gives_the_full_word_directly_and_the_height_byte_from_a_ring()
    {
        var m = Empty(6, 6);
        // The two cells differ in edges and actors, so the word shows which one was read and how
        // much of it was returned.
        Set(m, 2, 2, 0, Floor(3, edges: 2, actors: 1));
        Set(m, 3, 2, 0, Floor(3, edges: 1, actors: 2));
        Coord v = default;
        ushort word = 0;
        Assert.True(m.Position_Coord_Radius(new Vector3(1.6f, 0.3f, 2 * RowStep), ref v, ref word));
        Assert.Equal(Floor(3, edges: 2, actors: 1), word);
        // Column (1,2) is empty: the nearest ring cell, with its height byte alone.
        Assert.True(m.Position_Coord_Radius(new Vector3(0.9f, 0.3f, 2 * RowStep), ref v, ref word));
        Assert.Equal((2, 0, 2), (v.x, v.y, v.z));
        // A cell found through the ring returns its step alone, without walkable bit, edges or
        // actors. Callers must not test those flags on this word.
        Assert.Equal(3, word);
    }

    [Fact]
    public void A_position_just_outside_the_grid_fails_the_direct_lookup_but_snaps_to_an_edge_cell()
    {
        var m = OpenGrid(4, 4);
        var p = new Vector3(-1.3f, 0f, 0f);
        Coord v = default;
        ushort word = 0;
        Assert.False(m.Position_Coord(p, ref v, ref word));
        // A failed lookup on a ready grid still writes the snapped column. The value fits -1.3 /
        // 0.8 + 0.5 = -1.125 cut towards zero; rounding down would give -2.
        Assert.Equal(-1, v.x);
        Assert.True(m.Position_Coord_Radius(p, ref v, ref word));
        Assert.Equal((0, 0), (v.x, v.z));
        // At -5 m the nearest cell is too far away for the search around the position.
        Assert.False(m.Position_Coord_Radius(new Vector3(-5f, 0f, 0f), ref v, ref word));
    }

    [Fact]
    public void Lookups_fail_until_the_grid_is_ready()
    {
        var m = OpenGrid(4, 4);
        m.m_DataState = NavDataState.Computing;
        Coord v = new(7, 7, 7);
        ushort word = 9;
        Assert.False(m.Position_Coord(Vector3.Zero, ref v, ref word));
        Assert.False(m.Position_Coord_Radius(Vector3.Zero, ref v, ref word));
        // While the grid is computing, both arguments stay as they were, unlike after a failed
        // lookup on a ready grid.
        Assert.Equal((7, 9), (v.x, (int)word));
        Assert.False(m.FindInjectCell(Vector3.Zero, 1f, new List<Coord>()));
    }

    [Fact]
    public void Neighbours_follow_the_odd_row_shift()
    {
        Coord[] Expect(params (int, int)[] xz) => xz.Select(p => new Coord(p.Item1, 0, p.Item2)).ToArray();
        // The order is checked as well as the cells: upper right, upper left, left, lower left,
        // lower right, right. In odd rows the two cells above and below are at x and x + 1, in
        // even rows at x - 1 and x.
        Assert.Equal(Expect((4, 4), (3, 4), (2, 3), (3, 2), (4, 2), (4, 3)), new Coord(3, 0, 3).Neighbour());
        Assert.Equal(Expect((3, 3), (2, 3), (2, 2), (2, 1), (3, 1), (4, 2)), new Coord(3, 0, 2).Neighbour());
        var ring2 = new Coord[12];
        new Coord(3, 0, 3).Neighbour2(ring2);
        Assert.Equal(Expect((5, 4), (4, 5), (3, 5), (2, 5), (2, 4), (1, 3), (2, 2), (2, 1), (3, 1), (4, 1), (5, 2), (5, 3)), ring2);
        new Coord(3, 0, 2).Neighbour2(ring2);
        Assert.Equal(Expect((4, 3), (4, 4), (3, 4), (2, 4), (1, 3), (1, 2), (1, 1), (2, 0), (3, 0), (4, 0), (4, 1), (5, 2)), ring2);
    }

    /// <summary>Hex distance in this layout (odd rows shifted right), through cube coordinates.</summary>
    static int HexDistance(Coord a, Coord b)
    {
        // Takes the row shift out of x so that distances can be summed per axis. For (3, 3) and
        // (5, 4) this gives (2, 3) and (3, 4), so dq = dr = -1 and the distance is (1 + 1 + 2) / 2
        // = 2.
        static (int q, int r) Axial(Coord c) => (c.x - (c.z - (c.z & 1)) / 2, c.z);
        var (q1, r1) = Axial(a);
        var (q2, r2) = Axial(b);
        int dq = q1 - q2, dr = r1 - r2;
        return (Math.Abs(dq) + Math.Abs(dr) + Math.Abs(dq + dr)) / 2;
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 6)]
    public void Rings_hold_exactly_the_cells_at_each_distance(int x, int z)
    {
        // The grid has no cells at all, so the rings are found from coordinates alone, without
        // asking whether a floor is there.
        var m = Empty(16, 16);
        var centre = new Coord(x, 2, z);
        var all = new HashSet<(int, int)>();
        for (int d = 0; d <= 3; d++)
        {
            var ring = new List<Coord>();
            Assert.True(m.GetNeighbourCoord(centre, d, ring));
            Assert.Equal(d == 0 ? 1 : 6 * d, ring.Count);
            Assert.All(ring, c => Assert.Equal(d, HexDistance(centre, c)));
            // Ring 0 is the centre itself and keeps its layer 2. Cells of the outer rings come
            // back with layer 0, so a caller has to find their layer itself.
            Assert.All(ring, c => Assert.Equal(d == 0 ? 2 : 0, c.y));
            // The set is shared by all four distances, so a cell that turns up twice fails, be it
            // in one ring or in two.
            foreach (var c in ring) Assert.True(all.Add((c.x, c.z)));
        }
        foreach (var n in centre.Neighbour()) Assert.Equal(1, HexDistance(centre, n));
        var ring2 = new Coord[12];
        centre.Neighbour2(ring2);
        Assert.All(ring2, c => Assert.Equal(2, HexDistance(centre, c)));
        var none = new List<Coord>();
        // Distances above 3 are refused and the list is left as it was.
        Assert.False(m.GetNeighbourCoord(centre, 4, none));
        Assert.Empty(none);
        Assert.False(m.GetNeighbourCoord(centre, 1, null));
    }

    [Fact]
    public void Missing_layers_are_searched_and_not_walkable()
    {
        var tile = new Tile();
        tile.Insert(1, 1, 5);
        Assert.True(tile.isWalkable(1, 1, 0));
        Assert.False(tile.isSearched(1, 1, 0));
        Assert.False(tile.isWalkable(1, 1, 1));
        // A missing layer reports itself as already searched, so a search passes over it without a
        // separate check that it exists.
        Assert.True(tile.isSearched(1, 1, 1));
        Assert.Equal(0, tile.GetHeight(1, 1, 3));
        // Writing to a layer that does not exist has no effect and adds none, as the layer count
        // below shows.
        tile.SetHeight(1, 1, 3, 77);
        tile.AddSearchMark(1, 1, 3);
        Assert.Equal(1, tile.GetLayerCount());
        tile.AddSearchMark(1, 1, 0);
        Assert.True(tile.isSearched(1, 1, 0));
        tile.RemoveSearchMark(1, 1, 0);
        // Removing the mark must bring back the exact word, with no other bit changed.
        Assert.Equal(Tile.Walkable | 5, tile.GetHeight(1, 1, 0));
    }

    [Fact]
    public void Insert_fills_the_first_free_layer_and_keeps_one_cell_per_height()
    {
        var tile = new Tile();
        tile.Insert(0, 0, 10);
        // The same height twice in one column, as from two triangles with a common edge, is stored
        // once.
        tile.Insert(0, 0, 10);
        tile.Insert(0, 0, 40);
        tile.Insert(1, 0, 40);
        Assert.Equal(2, tile.GetLayerCount());
        Assert.Equal(Tile.Walkable | 10, tile.GetHeight(0, 0, 0));
        Assert.Equal(Tile.Walkable | 40, tile.GetHeight(0, 0, 1));
        // Column (1, 0) was empty, so its floor at 40 goes to layer 0, though the same height is
        // on layer 1 next to it. A layer number is an index within a column and not a level.
        Assert.Equal(Tile.Walkable | 40, tile.GetHeight(1, 0, 0));
        tile.Clear();
        Assert.Equal(0, tile.GetLayerCount());
        // Layer arrays must come with every word at 0, since any other value would count as a
        // cell.
        var reused = Manager.AllocNavData();
        Assert.All(reused, w => Assert.Equal(0, w));
    }
}
