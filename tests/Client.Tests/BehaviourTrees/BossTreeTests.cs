/*
 * Plays the sample content's boss tree from appearance to death and back. The constructor loads
 * the AI table, then places the hero, an area with two waiting adds and the boss, and notes when
 * the root skill is cast. Each test calls Appear first so that the tree is triggered, then moves
 * the boss's HP with Hurt or Heal and steps the clock to let the events react.
 */
using ContentBuilder;
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.BehaviourTrees;

/// <summary>The sample content's boss tree played by a boss in a small fight scene.</summary>
public class BossTreeTests : BehaviourTestBase
{
    readonly AddsArea Area;
    readonly zqGameMonster Boss;
    readonly List<float> Casts = new();
    readonly zqGameActor Hero;

    public BossTreeTests()
    {
        // 0 means loaded. It comes first because the boss is made below with a template id from
        // this table.
        Assert.Equal(0, zqAITable.Instance.Load(BehaviourTable.Xml, "sample"));
        PropertyBuff(BehaviourTable.EnrageBuff, 9, 500);
        Hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        Area = new GameObject(BehaviourTable.AddsArea).AddComponent<AddsArea>();
        // Not born live, so they stay unsummoned until the area is hit.
        for (int i = 0; i < 2; i++) Area.Monsters.Add(Beast("add" + i, 20010 + i, aiid: 0, bornLive: false, at: new Vector3(i * 2f, 0f, 6f)));
        Boss = Beast("boss", BehaviourTable.BossMonster, aiid: BehaviourTable.BossTemplate, maxHp: 30000, skillId: BehaviourTable.BossSkill);
        // Other skills are left out, so the list holds the root skill's times only.
        Boss.mNotifyCastSkill += id => { if (id == BehaviourTable.BossSkill) Casts.Add(Time.GameTime); };
    }

    float Appeared;

    /// <summary>
    /// One frame brings the boss in and starts its tree; the time is taken after it, as the zero
    /// for the cast times.
    /// </summary>
    void Appear()
    {
        Frame(0.25f);
        Assert.True(Boss.IsSummoned);
        Assert.True(Boss.BehaviourAdvancedState!.BehaviourEventTree!.IsTriggered);
        Appeared = Time.GameTime;
    }

    [Fact]
    public void The_boss_calls_its_adds_once_when_it_first_falls_below_half()
    {
        Appear();
        Assert.All(Area.Monsters, m => Assert.False(m.IsSummoned));
        Hurt(Boss, 12000, Hero);                 // 60 %
        Frame(0.25f);
        Assert.Equal(0, Area.Hits);
        Hurt(Boss, 3000, Hero);                  // 50 %: not below yet
        Frame(0.25f);
        Assert.Equal(0, Area.Hits);
        Hurt(Boss, 1, Hero);                     // just below half
        Frame(0.25f);
        Assert.Equal(1, Area.Hits);
        Assert.All(Area.Monsters, m => Assert.True(m.IsSummoned));

        Heal(Boss, 6000);                        // back above half, then down again
        Assert.True(Ratio(Boss) > 0.5f);
        // From 14999 up to 20999 and down to 14999 again: a second fall below half, which must not
        // call the adds again.
        Hurt(Boss, 6000, Hero);
        Seconds(1f);
        Assert.Equal(1, Area.Hits);
    }

    [Fact]
    public void The_boss_casts_its_root_skill_every_8_s_from_5_s_after_appearing()
    {
        Appear();
        // Long enough for the casts at 5, 13 and 21 s, and short of the next at 29 s.
        Seconds(22f);
        Assert.Equal(3, Casts.Count);
        float[] expected = [5f, 13f, 21f];
        for (int i = 0; i < 3; i++) Assert.InRange(Casts[i] - Appeared, expected[i] - 1e-3f, expected[i] + 0.25f + 1e-3f);
    }

    [Fact]
    public void The_boss_enrages_once_below_30_percent()
    {
        Appear();
        Hurt(Boss, 20000, Hero);                 // 33 %
        Frame(0.25f);
        Assert.False(Boss.CheckBuff(4, BehaviourTable.EnrageBuff));
        // Read before the blow that enrages, since the buff adds 500 to it.
        int attack = Boss.Property!.AtkDmgMin;
        Hurt(Boss, 2000, Hero);                  // 27 %
        Frame(0.25f);
        Assert.True(Boss.CheckBuff(4, BehaviourTable.EnrageBuff));
        Assert.Equal(attack + 500, Boss.Property.AtkDmgMin);
        var enrage = Boss.BehaviourAdvancedState!.BehaviourEventTree!.mBehaviourEventList[2];
        // Leaves 7000 of 30000 HP, still under 30 percent, so an event that could repeat would be
        // used twice.
        Hurt(Boss, 1000, Hero);
        Frame(0.25f);
        Assert.Equal(1, enrage.UseCount);
    }

    [Fact]
    public void Death_leaves_and_resets_the_tree_and_a_new_appearance_plays_it_again()
    {
        Appear();
        Hurt(Boss, 16000, Hero);
        Frame(0.25f);
        Assert.Equal(1, Area.Hits);
        var tree = Boss.BehaviourAdvancedState!.BehaviourEventTree!;
        Hurt(Boss, 25000, Hero);                 // a killing blow far past the HP left
        // No frame lies between the blow and these checks: the death itself leaves the tree and
        // clears its counts.
        Assert.False(tree.IsTriggered);
        Assert.All(tree.mBehaviourEventList, e => Assert.Equal((0, false), (e.UseCount, e.IsTriggered)));
        Seconds(3f);                             // falls and fades out
        Assert.False(Boss.IsSummoned);
        Boss.AddHP(Boss.GetMaxHP());             // comes back: appears again at full HP
        Assert.True(tree.IsTriggered);
        // The count of appearances outlives the reset of the events.
        Assert.Equal(2, Boss.BehaviourAdvancedState.BehaviourStateBlock.SummonedCount);
        Frame(0.25f);
        Assert.False(Boss.CheckBuff(4, BehaviourTable.EnrageBuff));   // back at full HP: not enraged by the last life's blow
        Hurt(Boss, 16000, Hero);
        Frame(0.25f);
        // The area's count runs on across both lives: one call in each.
        Assert.Equal(2, Area.Hits);
    }
}
