namespace Client.Tests.Team;

/// <summary>The mini maps follow the team: a change of its member list draws their markers again, and a map that is gone hears no more of it.</summary>
public sealed class TeamMiniMapTests : UiTest
{
    sealed class CountingMap : zqSmallMap
    {
        public int Drawn;
        public override void InitCharIcon() => Drawn++;
    }

    [Trait("Feature", "team")]
    [Fact]
    public void A_team_change_redraws_the_mini_maps_markers_until_the_map_goes()
    {
        var team = zqTeamMgr.Instance!;
        var go = new GameObject("SmallMap");
        var map = go.AddComponent<CountingMap>();
        team.NotifyTeamInfoEvent();
        team.NotifyTeamInfoEvent();
        Assert.Equal(2, map.Drawn);

        EngineObject.Destroy(go);
        Seconds(0.05f);
        team.NotifyTeamInfoEvent();
        Assert.Equal(2, map.Drawn);
    }
}
