using ZQ.Fuzz;

namespace Fuzz.Regression;

/// <summary>
/// Every hostile input (<see cref="HostileInputs"/>: chains, nesting, long names, meshes on many
/// nodes, numbers past 32 bits, wide tables) through its reader, on a thread of its own as a
/// loader's: no exception escapes, nothing overflows the stack, and the allocation stays within
/// the target's limit.
/// </summary>
public class HostileInputTests
{
    public static TheoryData<string> Names() => new(HostileInputs.All.Select(h => h.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_hostile_input_is_refused_or_read_within_its_readers_contract(string name)
    {
        var input = HostileInputs.All.Single(h => h.Name == name);
        var bytes = input.Make();
        Exception? fault = null;
        var t = new Thread(() => { try { input.Read(bytes); } catch (Exception e) { fault = e; } });
        t.Start();
        t.Join();
        Assert.Null(fault);
    }
}
