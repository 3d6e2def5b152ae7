/*
 * Drives dropped loot and treasure boxes through simulated frames and checks what reaches the
 * shared bag. The constructor spawns an actor and hands it to the level through HeroRef, giving a
 * drop a hero to fly into. Each test then builds its objects by hand, advances time with Run, and
 * reads their state between the spans. ZQGlobal.tmpBag is static, so it is emptied before and
 * after each test.
 */
using Client.Tests.Actors;

namespace Client.Tests.Level;

/// <summary>The level's hero as the level object sees it.</summary>
sealed class HeroRef(GameObject go) : IzqMainChar
{
    public GameObject gameObject => go;
    /// <summary>
    /// Read from the transform on each access, so a moved hero is seen where it now stands.
    /// </summary>
    public Vector3 Position => go.Transform.Position;
}

/// <summary>Monster drops into the level's bag.</summary>
public sealed class LootTests : ActorLevelTestBase
{
    readonly zqGameActor m_hero;

    public LootTests()
    {
        m_hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, 0f));
        Level.mainChar = new HeroRef(m_hero.GameObject);
        ZQGlobal.tmpBag.Clear();
    }

    public override void Dispose()
    {
        ZQGlobal.tmpBag.Clear();
        base.Dispose();
    }

    void Run(float seconds)
    {
        // Time advances in whole steps of 0.1 s, so a span that is no multiple is rounded up:
        // Run(0.25f) makes three frames, 0.3 s.
        for (float t = 0f; t < seconds; t += 0.1f) Frame(0.1f);
    }

    [Theory]
    [InlineData(25, -1, 25, 0)]
    [InlineData(0, 1002, 0, 1)]
    public void A_drop_arcs_to_the_ground_lies_then_flies_into_the_hero_who_bags_it(int money, int item, int bagMoney, int bagItems)
    {
        // Money 0 and item -1 mean "not set", so each row fills the drop with one kind only. The
        // light starts inactive, which makes its later glow the drop's own doing.
        var go = new GameObject("drop");
        go.Transform.Position = new Vector3(4f, 1f, 4f);
        var light = new GameObject("light");
        light.Transform.SetParent(go.Transform, false);
        light.SetActive(false);
        var drop = go.AddComponent<zqDropItem>();
        drop.light = light;
        drop.SetDest(new Vector3(5f, 0f, 5f));
        if (money != 0) drop.SetMoney(money);
        if (item >= 0) drop.SetItemId(item, true);
        Run(0.6f);
        Assert.True(drop.moving);
        Run(0.7f);
        Assert.False(drop.moving);
        Assert.True(light.ActiveSelf);
        // About 3.3 s have passed by the end of this span, enough for the rest on the ground and
        // the flight to the hero at the origin.
        Run(2f);
        Assert.Equal(bagMoney, ZQGlobal.tmpBag.money);
        Assert.Equal(bagItems, ZQGlobal.tmpBag.itemList.Count);
        Assert.True(drop.moving);
    }

    [Fact]
    public void Without_a_fight_hud_or_the_loot_assets_the_box_still_waits_opens_and_goes_after_its_life()
    {
        var lines = new List<string>();
        void Seen(string m, string _, Engine.Diagnostics.LogType __) => lines.Add(m);
        Engine.Diagnostics.EngineLog.LogMessageReceived += Seen;
        try
        {
            var go = new GameObject("box");
            go.Transform.Position = new Vector3(2f, 0f, 0f);
            var box = go.AddComponent<TreasureBox>();
            box.m_Items.Add((1002, 1));
            var act = go.AddComponent<zqInteractiveObject>();
            act.WaitDoAction(1f, false);
            Frame(0.1f);
            Assert.Contains("zqInteractiveObject showUIRoot is null", lines);
            Assert.Null(act.showUIRoot);
            // Checkpoints add up from the start of the wait: about 0.6 s is still inside the 1 s
            // wait, and the next 0.6 s passes it.
            Run(0.5f);
            Assert.Equal(TreasureBox.Closed, box.m_state);
            Run(0.6f);
            // No ring comes: the wait runs all the same.
            Assert.Equal(TreasureBox.Waiting, box.m_state);
            Assert.Null(box.ring);
            Run(2.1f);
            Assert.True(box.opened);
            Assert.Contains("Do OpenBox", lines);
            Assert.Empty(box.balls);
            Run(7.1f);
            Assert.False(go.IsAlive);
        }
        finally { Engine.Diagnostics.EngineLog.LogMessageReceived -= Seen; }
    }

    [Fact]
    public void An_action_other_than_opening_a_box_is_refused()
    {
        var go = new GameObject("thing");
        var box = go.AddComponent<TreasureBox>();
        var act = go.AddComponent<zqInteractiveObject>();
        act.m_info = new InteractiveObjectInfo { id = 2, actType = 2, actObject = act };
        act.WaitDoAction(0.1f, true);
        Run(0.5f);
        // The wait has ended by now, so the closed box below shows a refusal and not an action
        // still pending.
        Assert.False(act.m_isWait);
        Assert.Equal(1, act.m_interactType);
        Assert.Equal(TreasureBox.Closed, box.m_state);
    }
}
