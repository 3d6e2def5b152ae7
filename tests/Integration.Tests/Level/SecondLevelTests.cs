using Integration.Tests.Milestone;
using static Integration.Tests.Milestone.FightRoad;
using T = ContentBuilder.TestLevel;

namespace Integration.Tests.Level;

/// <summary>
/// The chapter's second level against the local gate, fought with the keyboard: the bird in the
/// yard flies off when the hero walks up to it, hides and comes home; the flame totem bursts
/// again and again; the shadow assassin vanishes and comes back; the fallen knight, by the states
/// of its behaviour tree, throws the hero back and pulls him in, and its death ends the level.
/// </summary>
public sealed class SecondLevelTests : FightRoadTest
{
    void EnterSecondLevel()
    {
        _r.H.EnterTown();
        _r.H.BetweenLives(role =>
        {
            _r.H.Store.SetRoleLevel(role, VeteranLevel);
            _r.H.Store.SetLevelProgress(role, new LevelProgress((int)FirstLevel, 3, 1, 0, CampaignHarness.Today));
        });
        _r.H.EnterTown();
        _r.OpenChapter();
        _r.StartLevel(1, T.SecondScene);
    }

    [Fact]
    public void The_bird_flees_the_moving_hero_the_totem_keeps_bursting_the_assassin_hides_and_the_knight_knocks_back_and_pulls()
    {
        EnterSecondLevel();
        var bird = LevelNode(T.BirdPath).GameObject.GetComponent<zqInteractiveBird>()!;
        var totem = LevelNode(T.TotemPath).GameObject.GetComponent<zqGameMonster>()!;
        var totemSkill = totem.skillTree!.getSkill(ContentBuilder.Tables.TotemSkill)!;
        int bursts = 0;
        bool wasInUse = false;
        void Watch()
        {
            bool inUse = totemSkill.skillState == zqSkill.StateInUse;
            if (inUse && !wasInUse) bursts++;
            wasInUse = inUse;
        }

        // The bird idles at home; the hero walks into its trigger and it takes flight, hides and flies home.
        _r.H.Road.Until(() => bird.autoFight.curState is BirdIdleState or BirdRandomWalkState, "the bird at home");
        Assert.Equal(T.BirdHome, bird.initPos);
        _r.StandAt(T.BirdHome + new Vector3(-1.5f, 0f, -1.5f), () => { Watch(); return bird.autoFight.curState is BirdFlyFleeState; }, "the bird taking flight");
        _r.H.Road.Until(() => { Watch(); return bird.autoFight.curState is BirdHideState; }, "the bird out of sight", 30);
        Assert.False(bird.renderNode!.ActiveSelf);
        Assert.True(bird.Transform.Position.Y > T.BirdHome.Y + 5f, "the bird climbed");
        _r.H.Road.Until(() => { Watch(); return bird.autoFight.curState is BirdIdleState; }, "the bird back home", 60);
        Assert.True(bird.renderNode.ActiveSelf);
        Assert.True(Vector3.Distance(bird.Transform.Position, T.BirdHome) < 0.5f);

        // The totem bursts from its first delay on, every few seconds, though no one fights it.
        _r.H.Road.Until(() => { Watch(); return bursts >= 2; }, "two bursts of the totem", 30);
        Assert.True(totem.IsActive());

        // Area 1, then area 2 with the assassin, who vanishes and comes back somewhere near.
        _r.FightUntil(() => Monsters("Area1").All(m => !Alive(m)), "area 1's skeletons");
        var assassin = Monsters("Area2").Single(m => m.templateId == ContentBuilder.Tables.AssassinMonster);
        _r.H.Road.Until(() => assassin.IsActive(), "the assassin awake");
        // The hero waits in the hall, without fighting, until the assassin has vanished and come back.
        bool hid = false;
        Vector3 vanished = default;
        _r.StandAt(new Vector3(-4f, 0f, 1.5f), () =>
        {
            if (assassin.m_bHide && !hid) (hid, vanished) = (true, assassin.Transform.Position);
            return hid && !assassin.m_bHide;
        }, "the assassin hiding and showing again", 120);
        Assert.True(assassin.renderNode!.ActiveSelf);
        _r.FightUntil(() => Monsters("Area2").All(m => !Alive(m)), "area 2");

        // The knight: the hero stands before it (following it as it walks) without fighting until it has thrown him back and pulled him in.
        var knight = Monsters("Area3").Single();
        _r.H.Road.Until(() => knight.IsActive(), "the knight awake");
        Assert.Equal(BehaviourTableKnight, knight.templateId);
        var seen = new HashSet<int>();
        var orders = new HashSet<TeleportInfo>();
        _r.StandAt(() => knight.Transform.Position + new Vector3(0f, 0f, -2.5f), () =>
        {
            foreach (var t in Hero.tpInfo)
                if (orders.Add(t) && ReferenceEquals(t.castActor, knight)) seen.Add(t.Type == 0 ? 0 : 1);
            return seen.Count == 2;
        }, "the knight's knock-back and pull", 240);
        _r.FightUntil(() => !Alive(knight), "the knight's fall");
        _r.H.Road.Until(() => _r.Ui.jiesuanMsg != null, "the settlement");
        Assert.Equal(1, _r.ResultsSent());
    }

    const int BehaviourTableKnight = ContentBuilder.BehaviourTable.KnightMonster;

    [Fact]
    public void A_mage_made_in_the_town_chains_lightning_in_a_level_and_its_bolts_show_there()
    {
        _r.H.EnterTown("mage");
        _r.H.BetweenLives(role => _r.H.Store.SetRoleLevel(role, 10));
        _r.H.EnterTown();
        Assert.Equal(4, (int)Hero.mJob);
        _r.OpenChapter();
        _r.StartFirstLevel();
        var chain = Assert.IsType<zqLightningChainState0>(Hero.logicTSM.states[zqLightningChainState0.ChainStateId]);
        // The bolts were made with the hero in the town; that scene is gone.
        Assert.False(chain.control is { IsAlive: true } c && c.GameObject.Scene == Engine.SceneManager.ActiveScene);
        _r.H.Road.Until(() => Monsters("Area1").Count(Alive) == 2, "area 1's wolves");
        _r.StandAt(Monsters("Area1")[0].Transform.Position + new Vector3(0f, 0f, -3f), () => Monsters("Area1").Any(m => Vector3.Distance(m.Transform.Position, Hero.Transform.Position) < 5f), "the wolves near");
        Engine.InputQueue.KeyDown(Engine.KeyCode.S);
        _r.H.Road.Frames(2);
        Engine.InputQueue.KeyUp(Engine.KeyCode.S);
        _r.H.Road.Frames(20);
        Engine.InputQueue.KeyDown(Engine.KeyCode.S);
        _r.H.Road.Frames(2);
        Engine.InputQueue.KeyUp(Engine.KeyCode.S);
        _r.H.Road.Until(() => chain.control is { IsAlive: true } c && c.obj[0] is { IsAlive: true, ActiveSelf: true }, "the chain's bolts", 20);
        Assert.NotNull(chain.control!.obj[0]!.GetComponent<zqChainRender>()!.Target);
    }
}
