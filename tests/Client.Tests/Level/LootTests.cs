using System.Numerics;
using Client.Tests.Actors;
using Engine;
using Protocol;
using ZQ;

namespace Client.Tests.Level;

/// <summary>The level's hero as the level object sees it.</summary>
sealed class HeroRef(GameObject go) : IzqMainChar
{
    public GameObject gameObject => go;
    public Vector3 Position => go.Transform.Position;
}

/// <summary>Treasure boxes with their reward balls, the hell box's drop request, and monster drops into the level's bag.</summary>
public sealed class LootTests : ActorLevelTestBase
{
    const string BallJson = """{"name": "TreasureItem", "components": [ { "type": "TreasureItem" } ]}""";
    readonly zqGameActor m_hero;

    public LootTests()
    {
        m_hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, 0f));
        Level.mainChar = new HeroRef(m_hero.GameObject);
        ZQGlobal.tmpBag.Clear();
        TreasureBox.waitingMsgTreasureBox = null;
        Files.Add(TreasureBox.BallAsset, BallJson);
    }

    public override void Dispose()
    {
        ZQGlobal.tmpBag.Clear();
        TreasureBox.waitingMsgTreasureBox = null;
        base.Dispose();
    }

    (TreasureBox Box, zqInteractiveObject Obj) BoxAt(Vector3 at, int type)
    {
        var go = new GameObject("TreasureBox");
        go.Transform.Position = at;
        var obj = go.AddComponent<zqInteractiveObject>();
        var box = go.AddComponent<TreasureBox>();
        box.m_type = type;
        Frame();
        return (box, obj);
    }

    void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.1f) Frame(0.1f);
    }

    [Fact]
    public void A_box_opens_after_its_wait_throws_one_ball_per_reward_that_flies_into_the_hero_and_disappears()
    {
        var (box, obj) = BoxAt(new Vector3(0f, 0f, 3f), 0);
        box.m_Items.Add(TreasureBox.Record(1002, 1));
        box.m_Items.Add(TreasureBox.Record(100, 40));
        obj.WaitDoAction(1f, false);
        Run(1.05f);
        Assert.Equal(1, box.m_state);
        Run(2.1f);
        Assert.Equal(2, box.m_state);
        FramesUntil(() => box.m_balls.Count == 2);
        Assert.All(box.m_balls, b => Assert.Equal(1, b.m_state));
        Assert.Equal(40, box.m_balls.Single(b => b.m_Item!.ID == 100).m_Item!.Count);
        Run(2.1f);
        Assert.All(box.m_balls, b => Assert.Equal(2, b.m_state));
        Run(4f);
        Assert.All(box.m_balls, b => Assert.False(b.IsAlive && b.GameObject.ActiveSelf));
        // A normal level's rewards came with the result: the box adds nothing to the bag.
        Assert.Empty(ZQGlobal.tmpBag.itemList);
        Run(1.5f);
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void A_hell_box_asks_for_its_drop_and_opens_into_the_temporary_bag_when_the_reply_comes()
    {
        var (box, obj) = BoxAt(new Vector3(0f, 0f, 3f), 1);
        obj.WaitDoAction(0.1f, true);
        Run(2.5f);
        Assert.Same(box, TreasureBox.waitingMsgTreasureBox);
        Assert.Equal(1, box.m_state);
        Assert.Contains(Logs, l => l.Message.Contains("CS_TEAM_ENGGAME_DROP_REQ", StringComparison.Ordinal));

        // A failed reply leaves the box closed.
        TreasureBox.OnMessage_SC_TEAM_ENGGAME_DROP_ACK(0, new CliProto.SC_TEAM_ENGGAME_DROP_ACK { m_Result = 3 });
        Assert.Equal(1, box.m_state);
        var items = new HeaderProto.SXITEMS
        {
            m_ItemCount = 3,
            m_Items = [new HeaderProto.SXITEM { m_TID = 3010, m_CT = 2 }, new HeaderProto.SXITEM { m_TID = -5, m_CT = 1 }, new HeaderProto.SXITEM { m_TID = 3010, m_CT = 1 }],
        };
        TreasureBox.OnMessage_SC_TEAM_ENGGAME_DROP_ACK(0, new CliProto.SC_TEAM_ENGGAME_DROP_ACK { m_Items = items });
        Assert.Null(TreasureBox.waitingMsgTreasureBox);
        Assert.Equal(2, box.m_state);
        var bagged = Assert.Single(ZQGlobal.tmpBag.itemList);
        Assert.Equal((3010, 3), (bagged.itemId, bagged.itemCount));
        FramesUntil(() => box.m_balls.Count == 2);
        Assert.True(m_hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL));
    }

    [Theory]
    [InlineData(25, -1, 25, 0)]
    [InlineData(0, 1002, 0, 1)]
    public void A_drop_arcs_to_the_ground_lies_then_flies_into_the_hero_who_bags_it(int money, int item, int bagMoney, int bagItems)
    {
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
        Run(2f);
        Assert.Equal(bagMoney, ZQGlobal.tmpBag.money);
        Assert.Equal(bagItems, ZQGlobal.tmpBag.itemList.Count);
        Assert.True(drop.moving);
    }

    [Theory]
    [InlineData("剑", 1, "剑")]
    [InlineData("金币", 40, "金币(40)")]
    public void A_lying_ball_names_its_item_with_the_count_above_one(string name, int count, string shown) =>
        Assert.Equal(shown, TreasureItem.NameText(new zqItemProperty { ShowName = name, Count = count }));
}
