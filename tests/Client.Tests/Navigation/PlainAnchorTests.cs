using Benchmarks.Navigation;
using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

/// <summary>The game's search and the benchmarks' plain A* give the same paths: the plain one is an honest measure of the game's.</summary>
public sealed class PlainAnchorTests
{
    /// <summary>
    /// A random grid: three floors in four, heights wandering by up to 1.2 m between neighbours
    /// (some steps too high to climb), one column in ten with a second floor 3 m up, one floor in
    /// eight with one to three actors, and the edge counts of the build.
    /// </summary>
    static Manager RandomGrid(Random r)
    {
        int w = r.Next(4, 60), h = r.Next(4, 60);
        var m = Empty(w, h);
        var height = new int[w, h];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int near = x > 0 ? height[x - 1, z] : z > 0 ? height[x, z - 1] : 60;
                height[x, z] = Math.Clamp(near + (r.Next(10) == 0 ? r.Next(-14, 15) : r.Next(-4, 5)), 0, 200);
                if (r.Next(4) == 0) continue;
                Set(m, x, z, 0, Floor(height[x, z], actors: r.Next(8) == 0 ? r.Next(1, 4) : 0));
                if (r.Next(10) == 0 && height[x, z] + 30 <= 255) Set(m, x, z, 1, Floor(height[x, z] + 30));
            }
        m.BuildHexagonWeight();
        return m;
    }

    /// <summary>Near the floor of a random cell (any floor of its column), or anywhere over the grid one time in eight.</summary>
    static Vector3 RandomPoint(Random r, Manager m)
    {
        var offset = new Vector3((float)r.NextDouble() - 0.5f, 0.5f, (float)r.NextDouble() - 0.5f) * 0.8f;
        for (int tries = 0; tries < 20 && r.Next(8) != 0; tries++)
        {
            var c = new Coord(r.Next(m.xCount), r.Next(2), r.Next(m.zCount));
            ushort w = m.GetHeight(c);
            if (w != 0) return m.Coord_Position(c, w) + offset;
        }
        return new((float)r.NextDouble() * m.xCount * 0.8f, (float)r.NextDouble() * 25f, (float)r.NextDouble() * m.zCount * RowStep);
    }

    [Fact]
    public void Both_searches_give_the_same_path_or_both_none_on_random_grids()
    {
        var r = new Random(20261229);
        int found = 0, none = 0;
        for (int g = 0; g < 300; g++)
        {
            var m = RandomGrid(r);
            var plain = new PlainAStar(m);
            for (int i = 0; i < 6; i++)
            {
                var (from, to) = (RandomPoint(r, m), RandomPoint(r, m));
                bool a = m.FindPath(from, to, out var game, true);
                // A search stopped by its time limit (a busy machine, a collection) is asked again, as the game's requester does.
                for (int again = 0; !a && m.finder!.LastOutOfTime && again < 20; again++) a = m.FindPath(from, to, out game, true);
                bool b = plain.Find(from, to, out var other);
                Assert.True(a == b, $"grid {g}, {from} to {to}: game {a}, plain {b}");
                if (!a) { none++; continue; }
                found++;
                Assert.True(game!.SequenceEqual(other!), $"grid {g}, {from} to {to}: [{string.Join(", ", game!)}] against [{string.Join(", ", other!)}]");
                Assert.Equal(0, SearchMarks(m));
            }
        }
        // Both outcomes are well represented.
        Assert.True(found > 300 && none > 100, $"{found} found, {none} none");
    }
}
