using Engine;
using ZQ;

namespace Client.Tests.App;

public class AbsentFeatureTests : AppHost
{
    public override void Dispose()
    {
        AbsentFeatures.Disconnect();
        AppPorts.WarTeamPetCount = null;
        base.Dispose();
    }

    [Fact]
    public void A_stand_in_logs_its_feature_once_and_answers_as_the_absence_does()
    {
        zqUICharacter.BagItemCount = zqUICharacter.MaxBagNum = null;
        AppPorts.WarTeamPetCount = null;
        AppPorts.ArrivalActions = null;
        AbsentFeatures.Connect();
        Assert.Equal(0, AppPorts.WarTeamPetCount!());
        Assert.Equal(0, AppPorts.WarTeamPetCount!());
        AppPorts.ArrivalActions!(2);
        // The bag of a client without items is never full.
        Assert.Equal((0, int.MaxValue), (zqUICharacter.BagItemCount!(), zqUICharacter.MaxBagNum!()));
        Assert.Equal(1, LogCount("not in this client yet: " + AbsentFeatures.Pets + " (AppPorts.WarTeamPetCount)"));
        Assert.Equal(1, LogCount("not in this client yet: " + AbsentFeatures.Pvp + " (AppPorts.ArrivalActions)"));
        Assert.Contains(AbsentFeatures.Entries, e => e is { Hook: "AppPorts.WarTeamPetCount", Feature: AbsentFeatures.Pets });
        AbsentFeatures.Disconnect();
        Assert.Null(AppPorts.WarTeamPetCount);
        Assert.Null(zqUICharacter.MaxBagNum);
    }

    [Fact]
    public void A_hook_connected_before_keeps_its_connection()
    {
        Func<int> mine = () => 2;
        AppPorts.WarTeamPetCount = mine;
        AbsentFeatures.Connect();
        Assert.Same(mine, AppPorts.WarTeamPetCount);
        // Connected by its own feature, it is not listed as absent.
        Assert.DoesNotContain(AbsentFeatures.Entries, e => e.Hook == "AppPorts.WarTeamPetCount");
    }

    [Fact]
    public void The_widgets_read_the_heros_level_and_job_from_its_base_properties()
    {
        WidgetPorts.GameState = null;
        try
        {
            ClientWiring.Install();
            Assert.Null(WidgetPorts.GameState!.Level);
            zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 23, Job = 5 };
            Assert.Equal((23, 5), (WidgetPorts.GameState.Level, WidgetPorts.GameState.Job));
        }
        finally { WidgetPorts.GameState = null; }
    }
}
