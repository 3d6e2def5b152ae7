using System.Reflection;

namespace Client.Tests.App;

/// <summary>
/// The names written at build time for a marked state class: each public field of the state has on
/// its owner a public static name of the same type, and that name reads and writes this life's state.
/// </summary>
public sealed class LifeStateOfTests : AppHost
{
    static IEnumerable<(Type State, Type Owner)> Marked() =>
        typeof(zqGameCG).Assembly.GetTypes()
            .Select(t => (t, t.GetCustomAttribute<LifeStateOfAttribute>()?.Owner))
            .Where(p => p.Owner != null).Select(p => (p.t, p.Owner!));

    [Fact]
    public void Every_field_of_a_marked_state_has_its_name_on_the_owner()
    {
        var marked = Marked().ToList();
        Assert.True(marked.Count >= 60, $"{marked.Count} marked state classes");
        foreach (var (state, owner) in marked)
            foreach (var f in state.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var p = owner.GetProperty(f.Name, BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
                Assert.True(p != null, $"{owner.Name}.{f.Name} missing");
                Assert.Equal(f.FieldType, p!.PropertyType);
                Assert.Equal(!f.IsInitOnly, p.SetMethod?.IsPublic == true);
            }
    }

    [Fact]
    public void The_owners_name_reads_and_writes_the_current_lifes_state()
    {
        zqUIPetUpSuccessPnl.m_iStar_Old = 7;
        Assert.Equal(7, ClientLife.Current.Own<zqUIPetUpSuccessPnlState>().m_iStar_Old);
        ClientLife.Current.Own<zqUIPetUpSuccessPnlState>().m_iZl_New = 12345;
        Assert.Equal(12345, zqUIPetUpSuccessPnl.m_iZl_New);
        Assert.Same(ClientLife.Current.Own<WebAPIState>().chatlis, WebAPI.chatlis);
    }
}
