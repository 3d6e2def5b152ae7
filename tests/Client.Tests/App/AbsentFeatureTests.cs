using Engine;
using ZQ;

namespace Client.Tests.App;

public class AbsentFeatureTests : AppHost
{
    [Fact]
    public void A_stand_in_logs_its_feature_once_and_answers_as_the_absence_does()
    {
        var graphics = ClientServices.Current.Absent.Graphics;
        graphics.SetVSync(true);
        graphics.SetVSync(true);
        Assert.Equal(1, LogCount("not in this client yet: " + AbsentFeature.DesktopGraphics + " (Graphics)"));
        Assert.Contains(AbsentFeatures.Entries, e => e is { Port: "Graphics", Feature: AbsentFeature.DesktopGraphics });
    }

    [Fact]
    public void Each_life_starts_on_fresh_stand_ins_that_log_again()
    {
        var first = ClientServices.Current.Absent.Graphics;
        first.SetVSync(true);
        ClientLife.Start();
        Assert.NotSame(first, ClientServices.Current.Absent.Graphics);
        ClientServices.Current.Absent.Graphics.SetVSync(true);
        Assert.Equal(2, LogCount("not in this client yet: " + AbsentFeature.DesktopGraphics + " (Graphics)"));
    }

    [Fact]
    public void Every_port_of_the_registry_holds_a_stand_in_named_with_its_feature_and_cannot_be_filled()
    {
        var absent = new AbsentFeatures();
        foreach (var e in AbsentFeatures.Entries)
        {
            var port = typeof(AbsentFeatures).GetProperty(e.Port)!;
            Assert.True(port.GetValue(absent) is AbsentPort, e.Port);
            // SetMethod also reports non-public setters, so null proves the property has none at
            // all, not even a private one.
            Assert.Null(port.SetMethod);
            Assert.Contains(e.Feature, AbsentFeatures.Features);
        }
        // Equal counts mean no port is registered twice.
        Assert.Equal(AbsentFeatures.Entries.Count, AbsentFeatures.Entries.Select(e => e.Port).Distinct().Count());
    }

    /// <summary>
    /// Interfaces whose default bodies are not a seam's: the fight HUD's port keeps its answers
    /// while its own change moves them into its stand-in.
    /// </summary>
    static readonly string[] DefaultBodiesAllowed = [];

    [Fact]
    public void No_interface_of_the_client_has_a_default_body()
    {
        // An interface method without a body is abstract, so any non-abstract instance method
        // found here carries one. Static methods are not looked at, and DeclaredOnly reports a
        // method just under the interface that declares it. Exemptions are compared with the full
        // type name, namespace included.
        var withBodies = typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => t.IsInterface && !DefaultBodiesAllowed.Contains(t.FullName))
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                    | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
                .Where(m => !m.IsAbstract).Select(m => t.Name + "." + m.Name))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(withBodies.Count == 0, "interface members with a default body: " + string.Join(", ", withBodies));
    }
}
