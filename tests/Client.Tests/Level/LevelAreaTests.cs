/*
 * Sends hits to level areas and condition triggers and records what they pass on. A hit carries
 * four integers, and the fourth (p3) tells an area whether to spawn or kill; the
 * `RecordingReceiver` at the far end notes who fired and with which p3. `AreaWith` builds an area
 * with monsters as children and one leave receiver, while `Trigger` builds a single trigger with
 * its fields set before it wakes. Tests then hit the object, kill monsters or run frames, and
 * count the records.
 */
using Client.Tests.Actors;

namespace Client.Tests.Level;

/// <summary>A receiver that records each hit (source name and p3).</summary>
public sealed class RecordingReceiver : zqTriggerReceiver
{
    public readonly List<(string? Source, int P3)> Hits = new();
    /// <summary>
    /// A parameter array that is null or shorter than four is recorded as -1, which keeps it apart
    /// from a real p3 of 0.
    /// </summary>
    public override void OnTriggerHitted(GameObject? obj, int[]? param) => Hits.Add((obj?.Name, param is { Length: > 3 } ? param[3] : -1));
}

/// <summary>Level areas, their small condition triggers, and the trigger links' check when a scene wakes.</summary>
public sealed class LevelAreaTests : ActorLevelTestBase
{
    public LevelAreaTests()
    {
        Enemies(1, 6);
        // Template 20001 gets a row here; the stray monster's 29999 gets none, and that test
        // depends on it.
        CharacterRig.MonsterRow(20001, maxHp: 1000, def: 100);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// The two differ in p3 alone: 0 summons the area's monsters, 1 kills them.
    /// </summary>
    static readonly int[] Spawn = [0, 0, 0, 0], KillHit = [0, 0, 0, 1];

    (zqLevelArea Area, zqGameMonster[] Monsters, RecordingReceiver Next) AreaWith(int monsters, Transform? parent = null, bool delayed = false)
    {
        var go = new GameObject("Area");
        go.Transform.SetParent(parent, false);
        var ms = Enumerable.Range(0, monsters).Select(i =>
        {
            var m = CharacterRig.Monster<zqGameMonster>("m" + i, new Vector3(i * 2f, 0f, 5f), 20001, false);
            // Keeping the world position on parenting leaves the monsters at x = 0, 2, 4… whatever
            // the parent's place.
            m.Transform.SetParent(go.Transform, true);
            return m;
        }).ToArray();
        var next = new GameObject("next").AddComponent<RecordingReceiver>();
        var area = go.AddComponent<zqLevelArea>();
        // The fields are set before the first frame runs, so the area already has its receiver and
        // delay when it starts.
        area.bDelayEnterTrigger = delayed;
        area.leaveReceivers = [next];
        area.leaveParams = ["1,2,3,0"];
        Frame();
        Frame();
        return (area, ms, next);
    }

    /// <summary>A trigger set up before it wakes, as a scene gives it its fields.</summary>
    T Trigger<T>(string name, Action<T> setup) where T : zqBaseTrigger, new()
    {
        var go = new GameObject(name);
        // The object is inactive while the component is added, which holds its wake back until
        // `setup` has filled the fields. Without this the link check would see empty receivers.
        go.SetActive(false);
        var t = go.AddComponent<T>();
        setup(t);
        go.SetActive(true);
        Frame();
        return t;
    }

    /// <summary>
    /// Taking away exactly the current HP leaves zero and goes through `AddHP`, so the death is
    /// noticed as in play.
    /// </summary>
    static void Kill(zqGameMonster m) => m.AddHP(-m.GetCurrentHP());

    [Fact]
    public void A_spawn_hit_summons_every_monster_and_the_last_death_clears_the_area_once_telling_its_parent()
    {
        var parentGo = new GameObject("Parent");
        var parent = parentGo.AddComponent<zqLevelArea>();
        var parentNext = new GameObject("parentNext").AddComponent<RecordingReceiver>();
        parent.leaveReceivers = [parentNext];
        parent.leaveParams = ["0,0,0,0"];
        // The parent area has no monsters of its own; its leave hit can come from the child's
        // clearing alone.
        var (area, ms, next) = AreaWith(3, parentGo.Transform);
        area.OnTriggerHitted(null, Spawn);
        Assert.Equal(3, area.mMonsterList.Count);
        Assert.All(ms, m => Assert.True(m.IsActive()));
        Assert.Empty(area.mMonsterKilledList);
        Kill(ms[0]);
        Kill(ms[1]);
        Assert.Empty(next.Hits);
        Kill(ms[2]);
        // The p3 of 0 is the last number of the area's leave string "1,2,3,0"; the source is the
        // area that fired, not the monster that died.
        Assert.Equal([("Area", 0)], next.Hits);
        Assert.Equal([("Parent", 0)], parentNext.Hits);
        Assert.Equal(3, area.mMonsterKilledList.Count);
    }

    [Fact]
    public void A_monster_whose_template_has_no_row_is_logged_never_spawned_and_its_area_clears_without_it()
    {
        var (area, ms, next) = AreaWith(2);
        var stray = CharacterRig.Monster<zqGameMonster>("stray", new Vector3(9f, 0f, 5f), 29999, false);
        stray.Transform.SetParent(area.Transform, true);
        // The stray joins after `AreaWith` has run its frames, so the capture must be open before
        // the next frame, in which the error is logged.
        using var log = new Client.Tests.Config.LogCapture();
        Frame();
        Assert.Equal(1, log.Count(LogType.Error, "templateID error=29999: level content places stray"));
        area.OnTriggerHitted(null, Spawn);
        Assert.False(stray.IsActive());
        // Two, not three: the stray is not counted, otherwise the area would wait for a death that
        // can't come.
        Assert.Equal(2, area.mMonsterList.Count);
        Kill(ms[0]);
        Kill(ms[1]);
        Assert.Single(next.Hits);
        Assert.False(stray.IsActive());
    }

    [Fact]
    public void An_area_without_monsters_is_cleared_by_its_spawn_hit_and_a_kill_hit_clears_it_by_the_second_death()
    {
        var (empty, _, emptyNext) = AreaWith(0);
        empty.OnTriggerHitted(null, Spawn);
        Assert.Single(emptyNext.Hits);

        var (area, ms, next) = AreaWith(2);
        area.OnTriggerHitted(null, Spawn);
        // One hit kills both monsters, yet the receiver gets a single record: clearing follows the
        // last death, not each one.
        area.OnTriggerHitted(null, KillHit);
        Assert.All(ms, m => Assert.True(m.GetCurrentHP() < 1));
        Assert.Single(next.Hits);
    }

    [Fact]
    public void A_cleared_area_hit_again_revives_its_monsters_at_their_first_places_with_full_hp()
    {
        var (area, ms, next) = AreaWith(1);
        area.OnTriggerHitted(null, Spawn);
        var first = ms[0].Transform.Position;
        // Moving the monster away makes the later position check mean something; had it stayed, a
        // revival on the spot would pass as well.
        ms[0].Transform.Position = new Vector3(9f, 0f, 9f);
        Kill(ms[0]);
        // Still fading: not live, nothing to revive yet; once gone it comes back.
        FramesUntil(() => !ms[0].IsActive());
        area.OnTriggerHitted(null, Spawn);
        Assert.Equal(first, ms[0].Transform.Position);
        Assert.Equal(ms[0].GetMaxHP(), ms[0].GetCurrentHP());
        Assert.Single(area.mMonsterList);
        // The one record is from the first clearing. The revived monster is alive, so the area has
        // not cleared a second time.
        Assert.Single(next.Hits);
    }

    [Fact]
    public void A_delayed_area_spawns_three_seconds_after_its_first_hit_and_ignores_hits_while_it_waits()
    {
        var (area, ms, _) = AreaWith(1, delayed: true);
        area.OnTriggerHitted(null, Spawn);
        area.OnTriggerHitted(null, Spawn);
        // 14 · 0.2 = 2.8 s is still inside the three-second delay; three more frames make 3.4 s
        // and pass it.
        for (int i = 0; i < 14; i++) Frame(0.2f);
        Assert.False(ms[0].IsActive());
        for (int i = 0; i < 3; i++) Frame(0.2f);
        Assert.True(ms[0].IsActive());
        Assert.False(area.bDelayEnterTrigger);
    }

    [Fact]
    public void A_multi_condition_fires_on_its_third_hit_only_and_its_object_goes_with_a_once_life()
    {
        var next = new GameObject("next").AddComponent<RecordingReceiver>();
        var cond = Trigger<zqLevelMutilCondition>("cond", c =>
        {
            c.conditionCount = 3;
            c.OnceLife = true;
            c.leaveReceivers = [next];
            c.leaveParams = ["0,0,0,5"];
        });
        // The object is kept in a variable because the trigger destroys it after firing, and its
        // `IsAlive` is read afterwards.
        var go = cond.GameObject;
        cond.OnTriggerHitted(null, Spawn);
        cond.OnTriggerHitted(null, Spawn);
        Assert.Empty(next.Hits);
        cond.OnTriggerHitted(null, Spawn);
        // The fourth hit comes before the object is gone, and must not fire again.
        cond.OnTriggerHitted(null, Spawn);
        Assert.Equal([("cond", 5)], next.Hits);
        Frame();
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void A_random_pick_with_weights_zero_and_five_always_hits_the_second_receiver()
    {
        var a = new GameObject("a").AddComponent<RecordingReceiver>();
        var b = new GameObject("b").AddComponent<RecordingReceiver>();
        var r = Trigger<zqLevelRandom>("rand", t =>
        {
            t.leaveReceivers = [a, b];
            t.leaveParams = ["0,0,0,0", "0,0,0,1"];
            t.Percent = [0, 5];
        });
        // With weights 0 and 5 the first receiver's share is empty, so the result is fixed
        // although each draw is random. Twenty draws would very likely show a wrong boundary.
        for (int i = 0; i < 20; i++) r.OnTriggerHitted(null, Spawn);
        Assert.Empty(a.Hits);
        Assert.Equal(20, b.Hits.Count);
        Assert.All(b.Hits, h => Assert.Equal(("rand", 1), h));
    }

    [Fact]
    public void An_area_timer_hits_its_enter_receivers_on_every_frame_after_its_hit()
    {
        var t = new GameObject("timer").AddComponent<zqTriggerAreaTimer>();
        var a = new GameObject("a").AddComponent<RecordingReceiver>();
        t.enterReceivers = [a];
        t.enterParams = ["0,0,0,0"];
        Frame();
        t.OnTriggerHitted(null, [0, 0, 0, 7]);
        // The hit only starts the timer and stores its p3 as the area id; receivers are reached
        // from the frames that follow.
        Assert.Empty(a.Hits);
        for (int i = 0; i < 4; i++) Frame();
        // The frame right after the hit may or may not fire, so four frames allow three or four
        // records.
        Assert.InRange(a.Hits.Count, 3, 4);
        Assert.Equal(7, t.areaId);
    }

    /// <summary>
    /// The rows cover a string that is missing because the list is too short, and one that is there
    /// but holds a non-number. Receivers are counted from 0, so "receiver 1" is the second.
    /// </summary>
    public static TheoryData<string[], string?[], string> DamagedLinks => new()
    {
        { ["a", "b"], ["0,0,0,0"], "receiver 1 has no parameter string" },
        { ["a", "b"], ["0,0,0,0", "0,x,0,0"], "receiver 1 has the parameter string \"0,x,0,0\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedLinks))]
    public void A_damaged_link_is_reported_when_the_trigger_wakes_and_left_out_while_the_others_fire(string[] names, string?[] ps, string why)
    {
        var receivers = names.Select(n => new GameObject(n).AddComponent<RecordingReceiver>()).ToArray();
        var cond = Trigger<zqLevelMutilCondition>("cond", c =>
        {
            c.leaveReceivers = receivers;
            c.leaveParams = ps;
        });
        // The error is looked for before any hit is sent, which ties it to the wake.
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("trigger cond (zqLevelMutilCondition): leave " + why, StringComparison.Ordinal));
        // The condition count keeps its default here, and one hit is enough to fire.
        cond.OnTriggerHitted(null, Spawn);
        Assert.Single(receivers[0].Hits);
        Assert.Empty(receivers[1].Hits);
    }
}
