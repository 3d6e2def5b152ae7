using ZQ.Net;

namespace Client.Tests.Net;

/// <summary>Secrets leave the message logs whatever the other fields say.</summary>
public class NetLogTests
{
    public static TheoryData<string, string[], string[]> HostileJson => new()
    {
        // An account name that spells the secret names ahead of the secrets.
        { """{"Username":"x-sig-sessionid","SessionID":"S3CR","Sig":"SIGN"}""", ["S3CR", "SIGN"], ["x-sig-sessionid"] },
        // An error text naming the dynamic code ahead of it.
        { """{"ErrCode":1,"ErrMsg":"wrong dyncode","Len":4,"DynCode":"DYN4"}""", ["DYN4"], ["wrong dyncode", "\"Len\":4"] },
        // Any case, any depth, inside arrays; whole names only.
        { """{"a":{"b":[{"sessionid":"DEEP"},{"TOKEN":"TOK"}]},"TokenLen":3,"QueueToken":7}""", ["DEEP", "TOK\""], ["\"TokenLen\":3", "\"QueueToken\":7"] },
        // A value that looks like more members does not hide the real one.
        { """{"Username":"a\",\"SessionID\":\"fake","SessionID":"REAL"}""", ["REAL"], [] },
        // A secret whose value is a whole object or array.
        { """{"LoginData":[1,2,3],"Ticket":{"v":"TKT"}}""", ["TKT", "1,2,3"], [] },
        // Not JSON at all but naming a secret: nothing of it is kept.
        { """{"SessionID":"HALF""", ["HALF"], [] },
    };

    [Theory]
    [MemberData(nameof(HostileJson))]
    public void Secrets_are_redacted_by_whole_key_always(string json, string[] gone, string[] kept)
    {
        string text = NetLog.RedactJson(json);
        foreach (var g in gone) Assert.DoesNotContain(g, text);
        foreach (var k in kept) Assert.Contains(k, text);
        // The receive log's line form, with hostile texts inside the message.
        string line = NetLog.RedactLine("<color=#00cccc>test log get msg= CliProto+GC_LOGIN : " + json + "</color>");
        foreach (var g in gone) Assert.DoesNotContain(g, line);
        Assert.StartsWith("<color=#00cccc>test log get msg= CliProto+GC_LOGIN : ", line);
    }

    [Fact]
    public void A_message_without_secrets_is_logged_as_it_is()
    {
        const string json = """{"ErrCode":0,"Name":"勇者 : {x}"}""";
        Assert.Same(json, NetLog.RedactJson(json));
        const string line = "plain line mentioning nothing";
        Assert.Same(line, NetLog.RedactLine(line));
    }

    [Fact]
    public void Messages_with_hostile_texts_keep_their_secrets_out_of_the_log()
    {
        var ack = new LGPKG_LOGIN_ACK { m_AckType = 0 };
        ack.m_Reply.m_Succ.m_Username = Encoding.UTF8.GetBytes("x-sig-sessionid");
        ack.m_Reply.m_Succ.m_SessionID = Encoding.ASCII.GetBytes("SESSIONX");
        ack.m_Reply.m_Succ.m_Sig = Encoding.ASCII.GetBytes(new string('G', 32));
        var gate = new GC_LOGIN { m_ErrMsg = Encoding.UTF8.GetBytes("wrong dyncode"), m_Len = 8 };
        Encoding.ASCII.GetBytes("DYNCODE8").CopyTo(gate.m_DynCode, 0);
        var req = new LGPKG_LOGIN_REQ { m_Type = Encoding.UTF8.GetBytes("pnest"), m_Token = Encoding.UTF8.GetBytes("ticket-abc"), m_TokenLen = 10 };
        string all = NetLog.MessageJson(ack) + NetLog.MessageJson(gate) + NetLog.MessageJson(req);
        foreach (var secret in new[] { "SESSIONX", "GGGG", "DYNCODE8", "ticket-abc" }) Assert.DoesNotContain(secret, all);
        Assert.Contains("x-sig-sessionid", all);
        Assert.Contains("wrong dyncode", all);
    }
}
