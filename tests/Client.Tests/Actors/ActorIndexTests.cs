namespace Client.Tests.Actors;

/// <summary>The actor manager's searches give with the index of where actors stand exactly what the full walk over the groups gives.</summary>
public sealed class ActorIndexTests : ActorLevelTestBase
{
    /// <summary>An actor of any radius that can be made inactive.</summary>
    public sealed class RoundActor : zqGameActor
    {
        public float radius = 0.5f;
        public bool active = true;
        public override float getRadius() => radius;
        public override bool IsActive() => active;
    }

    static readonly GroupIDType[] Groups = [GroupIDType.GIT_PlayerA, GroupIDType.GIT_PlayerB, GroupIDType.GIT_MonsterA, GroupIDType.GIT_MonsterB, GroupIDType.GIT_ChaosA];

    static float Between(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
    static Vector3 Somewhere(Random r) => new(Between(r, -30f, 30f), Between(r, -1f, 3f), Between(r, -30f, 30f));

    List<RoundActor> Crowd(Random r, int count, Transform carrier)
    {
        var crowd = new List<RoundActor>();
        for (int i = 0; i < count; i++)
        {
            var a = Spawn<RoundActor>("a" + i, Somewhere(r), Groups[r.Next(Groups.Length)], controller: false);
            a.radius = r.Next(10) == 0 ? Between(r, 2f, 7f) : Between(r, 0.2f, 1.2f);
            // Some stand on a moving platform: they move when it does.
            if (r.Next(8) == 0) a.Transform.SetParent(carrier, true);
            crowd.Add(a);
        }
        return crowd;
    }

    /// <summary>Each search's answer as text: the actors it names, in order.</summary>
    static string Answer(zqActorManager m, Random r, zqActorInterface who)
    {
        int target = r.Next(12), area = new[] { 1, 5, 7, 2 }[r.Next(4)], angle = r.Next(-200, 3000);
        var origin = r.Next(4) == 0 ? who.Transform.Position : Somewhere(r);
        var dir = r.Next(6) switch
        {
            0 => Vector3.Zero,
            1 => new Vector3(Between(r, -2f, 2f), Between(r, -1f, 1f), Between(r, -2f, 2f)),
            _ => Vector3.Normalize(new Vector3(Between(r, -1f, 1f), 0f, Between(r, -1f, 1f)) + new Vector3(1e-3f, 0f, 0f)),
        };
        float distance = r.Next(10) == 0 ? 1000f : r.Next(20) == 0 ? -2f : Between(r, 0f, 14f);
        string Name(zqActorInterface? a) => a?.GameObject.Name ?? "-";
        string List(ActorList l) => string.Join(",", Enumerable.Range(0, l.Count).Select(i => Name(l[i])));
        return r.Next(5) switch
        {
            0 => "nearest " + Name(m.FindNearestActor(who, target, origin, dir, area, angle, distance, r.Next(2) == 0)),
            1 => "active first " + Name(m.FindNearestActorActiveFirst(who, target, origin, dir, area, angle, distance)),
            2 => "best " + Name(m.FindBestTarget(who, target, distance, dir)),
            3 => "angle " + Name(m.FindNearestAngle(who, target, dir, distance, Between(r, 5f, 180f))),
            _ => "area " + List(m.FindActor(who, target, origin, dir, area, angle, distance, r.Next(2) == 0)),
        };
    }

    /// <summary>
    /// A packed crowd of one side round a point (4 to 40 in a cell) and a few of the others
    /// scattered round it: searches for the few read only their cells, near ones in rings, far
    /// ones through all of their groups' cells.
    /// </summary>
    List<RoundActor> PackedCrowd(Random r, int count, Transform carrier)
    {
        var crowd = new List<RoundActor>();
        for (int i = 0; i < count; i++)
        {
            bool few = i % 12 == 0;
            var at = few ? Somewhere(r) * 1.5f : new Vector3(Between(r, -7f, 7f), 0f, Between(r, -7f, 7f));
            var a = Spawn<RoundActor>("p" + i, at, few ? Groups[1 + r.Next(Groups.Length - 1)] : Groups[0], controller: false);
            a.radius = Between(r, 0.2f, 0.8f);
            if (r.Next(12) == 0) a.Transform.SetParent(carrier, true);
            crowd.Add(a);
        }
        return crowd;
    }

    [Theory]
    [InlineData("scattered")]
    [InlineData("packed")]
    public void Every_search_names_the_same_actors_with_the_index_as_with_the_full_walk_while_the_crowd_moves(string kind)
    {
        var r = new Random(1600);
        for (int a = 0; a < Groups.Length; a++)
            for (int b = a + 1; b < Groups.Length; b++)
                if (r.Next(2) == 0 || (kind == "packed" && a == 0)) Enemies((int)Groups[a], (int)Groups[b]);
        var carrier = new GameObject("platform").Transform;
        var crowd = kind == "packed" ? PackedCrowd(r, 600, carrier) : Crowd(r, 300, carrier);
        Frame();
        var m = Level.actorMgr;
        Assert.True(m.index.Count >= m.IndexFrom, "the crowd is large enough for the index");
        int compared = 0, named = 0;
        for (int round = 0; round < 60; round++)
        {
            // The crowd moves, hides, falls and changes sides between the searches.
            foreach (var a in crowd)
            {
                float step = kind == "packed" ? 1f : 5f;
                if (r.Next(3) == 0) a.Transform.Position += new Vector3(Between(r, -step, step), 0f, Between(r, -step, step));
                if (r.Next(40) == 0) a.Transform.Position = kind == "packed" ? new Vector3(Between(r, -7f, 7f), 0f, Between(r, -7f, 7f)) : Somewhere(r);
                if (r.Next(60) == 0) a.m_bHide = !a.m_bHide;
                if (r.Next(60) == 0) a.active = !a.active;
                if (r.Next(500) == 0) a.AddHP(-a.GetCurrentHP());
                if (r.Next(100) == 0) a.ChangeGroupID(Groups[r.Next(Groups.Length)]);
            }
            if (round % 5 == 0) carrier.Position += new Vector3(Between(r, -8f, 8f), 0f, Between(r, -8f, 8f));
            if (round == 30) crowd[0].Transform.Position = new Vector3(float.NaN, 0f, 0f);
            for (int q = 0; q < 50; q++)
            {
                // In the packed crowd mostly one of the crowd searching (for the few, or its friends).
                var who = kind == "packed" && r.Next(4) != 0 ? crowd[1 + r.Next(crowd.Count - 1)] : crowd[r.Next(crowd.Count)];
                int seed = r.Next();
                m.IndexFrom = 64;
                string indexed = Answer(m, new Random(seed), who);
                m.IndexFrom = int.MaxValue;
                string full = Answer(m, new Random(seed), who);
                Assert.Equal(full, indexed);
                compared++;
                if (!full.EndsWith(' ') && !full.EndsWith('-')) named++;
            }
        }
        // Many searches found someone (some kinds name nobody here: masters, area type 2): the comparison is not of empty answers.
        Assert.True(named > compared / 3, $"{named} of {compared} searches named an actor");
    }
}
