using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Protocol;
using ZQ.Net;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace Benchmarks.Network;

/// <summary>
/// Receiving one message on the main thread against decoding it alone: the receive path is the
/// client's (`NRVX.OnRecv` with the hooks the connection class installs: decipher, decode, the
/// receive log, the handler); the anchor is the generated decoder on the plain body. A chat line,
/// and a bag of 100 and 300 items (a 300-item bag is about 50 KB, near the largest frame), each with three gems of two rolls, eight and eight rolls and
/// three enchantments.
/// </summary>
[MemoryDiagnoser]
public class ReceiveBenchmarks
{
    [Params("chat", "bag100", "bag300")]
    public string Message = "chat";

    byte[] _frame = [];
    byte[] _buffer = [];
    byte[] _body = [];
    DecoderFunc _decode = null!;
    readonly CNetData _read = new();
    int _handled;

    public static SXITEM Item(int i)
    {
        var it = new SXITEM { m_UID = 1000UL + (ulong)i, m_TID = 20000 + i, m_UP = 5, m_CT = 1, m_EXP = 300, m_LK = 0, m_TRANTID = 0, m_IT = 1, m_CD = 60, m_GEMCount = 3, m_RDCount = 8, m_RDCount2 = 8, m_AVCount = 3 };
        for (int g = 0; g < 3; g++)
        {
            var gem = new SXGEM { m_TID = 300 + g, m_RDCount = 2 };
            gem.m_RD[0] = new SXSAP { m_SID = 1 };
            gem.m_RD[1] = new SXSAP { m_SID = 2 };
            it.m_GEM[g] = gem;
        }
        for (int k = 0; k < 8; k++) { it.m_RD[k] = new SXSAP { m_SID = 10 + k }; it.m_RD2[k] = new SXSAP { m_SID = 20 + k }; }
        for (int k = 0; k < 3; k++) it.m_AV[k] = new SXPROPERTY { m_TP = (byte)k, m_VL = 77 + k };
        return it;
    }

    public static SXITEMS Bag(int n)
    {
        var items = new SXITEMS { m_ItemCount = (ushort)n };
        for (int i = 0; i < n; i++) items.m_Items[i] = Item(i);
        return items;
    }

    public static CMessage Sample(string which)
    {
        if (which == "chat")
        {
            var chat = new SC_CHAT();
            var c = chat.m_Chat;
            c.m_Digitid = 123456; c.m_ChatType = 1; c.m_WhoRoleDBID = 10000001;
            "勇者"u8.CopyTo(c.m_Who);
            "今晚八点一起打副本吗？来的扣一"u8.CopyTo(c.m_Content);
            return chat;
        }
        return new SC_ROLE_BAG_NTF { m_MaxRoleBagCount = 700, m_Items = Bag(which == "bag100" ? 100 : 300) };
    }

    readonly arc4.streams _streams = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        ZQNetGlobal.init();
        var msg = Sample(Message);
        var info = Catalogue.Single(i => i.Id == msg.id);
        _decode = info.Decode!;
        var d = new CNetData(1 << 20);
        info.Encode!(msg, ref d);
        _body = d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray();
        // The frame as the server sends it: header, then the body enciphered from a fresh key.
        var h = new NRVX.NRTMsgHeader { wMsgID = msg.id, wDataLen = (ushort)(_body.Length + 6) };
        var f = new CNetData((uint)(NRVX.HEADER_LENGTH + _body.Length));
        h.Encode(f);
        f.Add(_body, _body.Length);
        _frame = f.GetData()!;
        _streams.Init();
        _streams.Encode(_frame, NRVX.HEADER_LENGTH, _frame, NRVX.HEADER_LENGTH, _body.Length);
        _buffer = new byte[_frame.Length];
        NRVX.GetInstance().SetCallback(msg.id, (int _, ref CMessage m) => _handled++);
        if (!Receive() || _handled != 1) throw new InvalidOperationException("the frame did not reach its handler");
    }

    [Benchmark(Baseline = true)]
    public CMessage? Decode()
    {
        _read.Prepare(_body, 0, _body.Length);
        var d = _read;
        return _decode(ref d);
    }

    /// <summary>The frame's own work before decoding: the key reset and the body deciphered.</summary>
    [Benchmark]
    public int Decipher()
    {
        _streams.Init();
        _frame.CopyTo(_buffer, 0);
        _streams.Decode(_buffer, NRVX.HEADER_LENGTH, _buffer, NRVX.HEADER_LENGTH, _body.Length);
        return _buffer[^1];
    }

    [Benchmark]
    public bool Receive()
    {
        NRVX.GetInstance().m_Channel.rc4.Init();
        _frame.CopyTo(_buffer, 0);
        return NRVX.GetInstance().OnRecv(_buffer, 0);
    }
}
