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
        for (float t = 0f; t < seconds; t += 0.1f) Frame(0.1f);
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
}
