/*
 * Measures text work on the client's main thread in two independent classes. The first builds an
 * area list as JSON in its setup, then times parsing it and, separately, ordering the servers
 * already parsed from it. The second times turning two fixed messages into log lines, with the
 * bare JSON writer as the baseline.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Protocol;
using ZQ.Net;
using static Protocol.CliProto;

namespace Benchmarks.Network;

/// <summary>Main-thread work of the login screen: reading an area list and ordering its servers.</summary>
[MemoryDiagnoser]
public class AreaListBenchmarks
{
    [Params(20, 200)]
    public int Servers;

    private string _text = "";
    private List<JsonNode> _entries = new();

    [GlobalSetup]
    public void Setup()
    {
        string[] status = ["推荐", "火爆", "新服", "通畅", "维护"];
        var sb = new StringBuilder("{\"Areas\":{\"AreaNotice\":\"notice\",\"PublicString\":\"bbs\",\"DefaultServerID\":\"1\",\"ServerVersion\":\"1.0\",");
        sb.Append("\"CDNList\":[{\"address\":\"http://cdn1/\"},{\"address\":\"http://cdn2/\"}],\"ServerList\":[");
        // Ten servers share a group and the five statuses take turns: i = 23 becomes server 24 in
        // group 3 with the fourth status.
        for (int i = 0; i < Servers; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"ServerID\":\"").Append(i + 1).Append("\",\"GroupID\":\"").Append(i / 10 + 1)
              .Append("\",\"IP\":\"10.0.0.").Append(i % 250).Append("\",\"Port\":\"8000\",\"ServerName\":\"服务器").Append(i)
              .Append("\",\"GroupServerVersion\":\"1.0\",\"ServerStatus\":\"").Append(status[i % 5])
              .Append("\",\"OnlineStatus\":\"1\",\"ServerType\":\"1\"}");
        }
        sb.Append("],\"PushString\":[{\"content\":\"a,b,c\"}]}}");
        _text = sb.ToString();
        // Parsed once up front, so ServerList is timed without the cost of parsing.
        var p = new JsonParse();
        p.Parse(_text);
        _entries = p.serverlist;
    }

    [Benchmark]
    public int Parse()
    {
        var p = new JsonParse();
        p.Parse(_text);
        return p.serverlist.Count;
    }

    [Benchmark]
    public int ServerList() => ZQNetGlobal.GetServerList(_entries, "user", allChannels: true, "").Count;
}

/// <summary>The JSON line every sent and received message gets in the log, with and without secrets to take out.</summary>
[MemoryDiagnoser]
public class MessageLogBenchmarks
{
    private readonly CMessage _plain = new CS_ENTERSCENE { m_SceneId = 1001 };
    private readonly CMessage _secret = new CG_LOGIN { m_LoginDataLen = 8, m_PTID = "player01"u8.ToArray() };

    [Benchmark(Baseline = true)]
    public int PlainJson() => ProtoJson.Write(_plain).Length;

    /// <summary>
    /// Same message as the baseline, so the difference is what NetLog adds to the plain writer.
    /// SecretLogged uses another message, so its ratio also reflects that message's own size and
    /// fields.
    /// </summary>
    [Benchmark]
    public int PlainLogged() => NetLog.MessageJson(_plain).Length;

    [Benchmark]
    public int SecretLogged() => NetLog.MessageJson(_secret).Length;
}
