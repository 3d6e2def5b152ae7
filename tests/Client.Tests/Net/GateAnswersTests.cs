using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Client.Tests.Net;

/// <summary>
/// Every request the client can send has its answer at the stand-in servers: each message of the
/// protocol the client builds to send (its constructions of the protocol's client-to-server
/// messages, found in the client's assembly) is named by the servers' code, where a handler takes
/// it. The servers' own tests play each handler; this list keeps a new sender from going out to a
/// gate that drops it as unknown.
/// </summary>
public sealed class GateAnswersTests
{
    /// <summary>Client-to-server messages by their names' kinds: requests, reports and notices, relays, the login's and the gate's own.</summary>
    static bool IsClientSent(string name) =>
        name.StartsWith("CS_", StringComparison.Ordinal) || name.StartsWith("CG_", StringComparison.Ordinal) || name.StartsWith("CSSC_", StringComparison.Ordinal)
        || (name.StartsWith("GSPKG_", StringComparison.Ordinal) || name.StartsWith("LGPKG_", StringComparison.Ordinal)) && name.EndsWith("_REQ", StringComparison.Ordinal);

    /// <summary>
    /// Messages the client builds that no server is to answer, each with its reason: none. (The
    /// client's event report, the one report the servers take without a reply, has its handler too:
    /// the gate writes it to its log.)
    /// </summary>
    static readonly Dictionary<string, string> TakenSilently = new();

    /// <summary>The protocol message types an assembly's code names, and those it constructs.</summary>
    static (HashSet<string> Named, HashSet<string> Built) Messages(Assembly assembly) => Messages(assembly.Location);

    static (HashSet<string> Named, HashSet<string> Built) Messages(string path)
    {
        using var file = File.OpenRead(path);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        var named = new HashSet<string>(StringComparer.Ordinal);
        var built = new HashSet<string>(StringComparer.Ordinal);
        string? MessageName(EntityHandle h)
        {
            if (h.Kind != HandleKind.TypeReference) return null;
            var t = md.GetTypeReference((TypeReferenceHandle)h);
            return t.ResolutionScope.Kind == HandleKind.TypeReference
                && md.GetString(md.GetTypeReference((TypeReferenceHandle)t.ResolutionScope).Name) == nameof(Protocol.CliProto)
                ? md.GetString(t.Name) : null;
        }
        foreach (var h in md.TypeReferences)
            if (MessageName(h) is { } n) named.Add(n);
        foreach (var h in md.MemberReferences)
        {
            var m = md.GetMemberReference(h);
            if (md.GetString(m.Name) == ".ctor" && MessageName(m.Parent) is { } n) built.Add(n);
        }
        return (named, built);
    }

    [Fact]
    public void Every_request_the_client_builds_is_taken_by_a_handler_of_the_stand_in_servers()
    {
        var client = Messages(typeof(ZQ.Net.ZQNetGlobal).Assembly).Built.Where(IsClientSent).ToHashSet();
        var servers = Messages(typeof(LocalServer.Servers.GateServer).Assembly).Named;
        Assert.True(client.Count > 200, $"only {client.Count} client requests found: the client's constructions are not read");
        var unanswered = client.Where(n => !servers.Contains(n) && !TakenSilently.ContainsKey(n)).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.True(unanswered.Count == 0, "client requests no stand-in server takes: " + string.Join(", ", unanswered));
        // The list of silent ones holds only what the client sends.
        Assert.All(TakenSilently.Keys, n => Assert.Contains(n, client));
    }
}
