using ZQ;
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

/// <summary>The level modes: each feature's level types run as its module declares, a type whose feature a life leaves out as a plain level.</summary>
public sealed class LevelModeTests : LevelTestBase
{
    [Trait("Feature", "team")]
    [Fact]
    [Trait("Feature", "pvp")]
    [Trait("Feature", "guildwar")]
    [Trait("Feature", "lubin")]
    [Trait("Feature", "activities")]
    public void Each_level_type_of_a_feature_has_the_one_mode_its_module_declares_and_the_core_keeps_its_own_scenes()
    {
        var declared = ClientModules.All.SelectMany(m => m.Declared.LevelModes.Select(d => d.Type)).ToList();
        Assert.Equal(declared.Count, declared.Distinct().Count());
        Assert.IsType<TowerLevelMode>(LevelModes.Of(LevelType.FmTower));
        Assert.IsType<GuildMineLevelMode>(LevelModes.Of(LevelType.GuildMine));
        Assert.IsType<TowerModule>(LevelModes.OwnerOf(LevelType.FmTower));
        Assert.IsType<TownLevelMode>(LevelModes.Of(LevelType.WorldMap));
        Assert.IsType<FightLevelMode>(LevelModes.Of(LevelType.Fight));
        Assert.Null(LevelModes.OwnerOf(LevelType.WorldMap));
        // The scenes of no fight and the types no module runs are plain levels, without a word in the log.
        Assert.Same(LevelMode.Plain, LevelModes.Of(LevelType.Login));
        Assert.Same(LevelMode.Plain, LevelModes.Of((LevelType)99));
        Assert.Equal(0, LogCount("has no mode in this client"));
        // Every type but the core's own scenes is run by a module.
        var core = new[] { LevelType.None, LevelType.MainCity, LevelType.WorldMap, LevelType.Fight, LevelType.Login, LevelType.SelectRole, LevelType.Guild };
        Assert.Equal(Enum.GetValues<LevelType>().Except(core).Order(), declared.Order());
    }

    [Theory]
    [InlineData(typeof(TowerModule), LevelType.FmTower)]
    [InlineData(typeof(GuildMineModule), LevelType.GuildMine)]
    public void A_life_without_the_feature_plays_its_level_type_as_a_plain_level_and_says_so_once(Type module, LevelType type)
    {
        var life = ClientLife.Start(modules: ClientModules.Without(module));
        // As in the game: a call into a feature the life left out answers "not open" rather than throw.
        life.Features.MissingFails = false;
        Rec.Install();
        Assert.Same(LevelMode.Plain, LevelModes.Of(type));
        Assert.False(IsDoorDuelType(type));
        Assert.Equal(zqMainChar.DeathOutcome.Relive, zqMainChar.DeathRuleOf(type, true));
        var level = LoadLevel(type);
        for (int i = 0; i < 5; i++) Frame();
        Assert.Same(level, instance);
        Assert.Null(level.m_blockDoor1);
        Assert.False(level.m_bDoorOpen);
        Assert.Equal(1, LogCount("level type " + type + " has no mode in this client (its feature is not registered): it runs as a plain level"));
        Assert.DoesNotContain(Logs, l => l.Type == Engine.Diagnostics.LogType.Exception);
    }

    [Trait("Feature", "team")]
    [Fact]
    [Trait("Feature", "pvp")]
    [Trait("Feature", "guildwar")]
    [Trait("Feature", "lubin")]
    public void A_pet_drug_is_asked_of_the_server_only_where_it_runs_the_fight_and_a_strangers_drug_reads_friendly_only_in_the_cooperative_levels()
    {
        LevelType[] asked = [LevelType.DeadOrAlive, LevelType.PVE, LevelType.PVP_Sync, LevelType.PVP_TeamSync, LevelType.GuildWar, LevelType.DualBattle,
            LevelType.PVP_15V15, LevelType.LuBinWar, LevelType.HellPVE];
        LevelType[] coop = [LevelType.PVE, LevelType.HellPVE];
        foreach (var t in Enum.GetValues<LevelType>())
        {
            Assert.True(asked.Contains(t) == zqPetDrugSkillShortCutIcon.ServerRunsFight(t), t + " asks the server: " + asked.Contains(t));
            // Without a team, another player's use is a rival's except where everyone fights together.
            Assert.True(coop.Contains(t) == zqPetDrugScrollWnd.Friendly(t, 987654321UL), t + " friendly: " + coop.Contains(t));
        }
    }
}
