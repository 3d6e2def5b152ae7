using Engine;
using ZQ;

namespace Client.Tests.App;

public class AbsentFeatureTests : AppHost
{
    [Fact]
    public void A_stand_in_logs_its_feature_once_and_answers_as_the_absence_does()
    {
        ISocialServices social = ClientServices.Current.Absent.Social;
        Assert.Equal(0, social.GetFriendNum());
        Assert.Equal(0, social.GetFriendNum());
        ClientServices.Current.Absent.Pvp.ArrivalActions(2);
        Assert.Equal(1, LogCount("not in this client yet: " + AbsentFeature.Chat + " (Social)"));
        Assert.Equal(1, LogCount("not in this client yet: " + AbsentFeature.Pvp + " (Pvp)"));
        Assert.Contains(ClientServices.Current.Absent.Entries, e => e is { Port: "Social", Feature: AbsentFeature.Chat, OnStandIn: true });
    }

    [Fact]
    public void An_absent_port_holds_its_stand_in_which_gives_the_closed_answers()
    {
        var pvp = Assert.IsType<AbsentPvpServices>(ClientServices.Current.Absent.Pvp);
        IPvpServices port = pvp;
        Assert.Equal((-1, 127), (port.m_RivalIndex, port.m_clickWorshipIndex));
        port.m_RivalIndex = 3;
        Assert.Equal(-1, port.m_RivalIndex);
        Assert.Empty(port.m_listRival);
    }

    [Fact]
    public void A_port_a_test_filled_is_no_longer_on_its_stand_in_and_a_new_life_starts_on_the_stand_ins()
    {
        IMallServices mine = new AbsentMallServices();
        ClientServices.Current.Absent.Mall = mine;
        Assert.Contains(ClientServices.Current.Absent.Entries, e => e is { Port: "Mall", OnStandIn: false });
        ClientLife.Start();
        Assert.NotSame(mine, ClientServices.Current.Absent.Mall);
        Assert.All(ClientServices.Current.Absent.Entries, e => Assert.True(e.OnStandIn, e.Port));
    }

    [Fact]
    public void Every_port_of_the_registry_starts_on_a_stand_in_named_with_its_feature()
    {
        var absent = new AbsentFeatures();
        Assert.All(absent.Entries, e => Assert.True(e.OnStandIn && AbsentFeatures.Features.Contains(e.Feature), e.Port));
        Assert.Equal(absent.Entries.Count, absent.Entries.Select(e => e.Port).Distinct().Count());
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
}
