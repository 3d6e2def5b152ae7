namespace Client.Tests.App;

public class InterfaceBodyTests
{
    /// <summary>A class implementing one of the client's interfaces implements every member: an incomplete one does not compile.</summary>
    [Fact]
    public void No_interface_of_the_client_has_a_default_body()
    {
        var withBodies = typeof(zqGameCG).Assembly.GetTypes()
            .Where(t => t.IsInterface)
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                    | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
                .Where(m => !m.IsAbstract).Select(m => t.Name + "." + m.Name))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(withBodies.Count == 0, "interface members with a default body: " + string.Join(", ", withBodies));
    }
}
