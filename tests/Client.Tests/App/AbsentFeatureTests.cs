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
    public void An_absent_port_holds_its_stand_in_which_logs_once_and_gives_the_closed_answers()
    {
        WidgetPorts.ResetAll();
        AbsentFeatures.Connect();
        var pvp = Assert.IsType<AbsentPvpServices>(WidgetPorts.Pvp);
        IPvpServices port = pvp;
        Assert.Equal((0, -1, 127), (port.nChallenge, port.m_RivalIndex, port.m_clickWorshipIndex));
        port.m_RivalIndex = 3;
        Assert.Equal(-1, port.m_RivalIndex);
        Assert.Empty(port.m_listRival);
        Assert.Equal(1, LogCount("not in this client yet: " + AbsentFeatures.Pvp + " (WidgetPorts.Pvp)"));
        Assert.Contains(AbsentFeatures.PortStandIns, e => e is { Hook: "WidgetPorts.Pvp", Feature: AbsentFeatures.Pvp });
        // The pet heads of an absent pet store stay hidden.
        var head = new GameObject("head");
        WidgetPorts.PetWindows!.SetPetHead(head, 7, true);
        Assert.False(head.ActiveSelf);
        AbsentFeatures.Disconnect();
        Assert.Null(WidgetPorts.Pvp);
        Assert.Null(WidgetPorts.Windows);
    }

    [Fact]
    public void A_port_filled_before_keeps_its_implementation()
    {
        WidgetPorts.ResetAll();
        IMallServices mine = new AbsentMallServices();
        WidgetPorts.Mall = mine;
        AbsentFeatures.Connect();
        Assert.Same(mine, WidgetPorts.Mall);
        Assert.DoesNotContain(AbsentFeatures.PortStandIns, e => e.Hook == "WidgetPorts.Mall");
        WidgetPorts.ResetAll();
    }

    /// <summary>
    /// Interfaces whose default bodies are not a seam's: the fight HUD's port keeps its answers
    /// while its own change moves them into its stand-in.
    /// </summary>
    static readonly string[] DefaultBodiesAllowed = [];

    [Fact]
    public void No_interface_of_the_client_has_a_default_body()
    {
        var withBodies = typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => t.IsInterface && !DefaultBodiesAllowed.Contains(t.FullName))
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                    | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
                .Where(m => !m.IsAbstract).Select(m => t.Name + "." + m.Name))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(withBodies.Count == 0, "interface members with a default body: " + string.Join(", ", withBodies));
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
