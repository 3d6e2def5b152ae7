using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Benchmarks.Network;
using Protocol;
using static Protocol.HeaderProto;

namespace Benchmarks.Protocol;

/// <summary>
/// Encoding a list of items with nested records (each item: three gems of two rolls, eight and
/// eight rolls, three enchantments: 36 nested records) by the generated encoder against
/// hand-written BinaryPrimitives code writing the same bytes, at 10, 100 and 600 items.
/// </summary>
[MemoryDiagnoser, MinColumn]
public class NestedEncodeBenchmarks
{
    [Params(10, 100, 600)]
    public int Items;

    SXITEMS _bag = null!;
    readonly byte[] _buffer = new byte[1 << 20];
    readonly CNetData _write = new(1 << 20);

    [GlobalSetup]
    public void Setup()
    {
        _bag = ReceiveBenchmarks.Bag(Items);
        var d = _write;
        d.Rewind();
        int n = EncodeSXITEMS(_bag, ref d);
        int m = HandWritten();
        if (n != m || !d.GetData()!.AsSpan(0, n).SequenceEqual(_buffer.AsSpan(0, m))) throw new InvalidOperationException("the two encoders disagree");
    }

    [Benchmark]
    public int Generated()
    {
        var d = _write;
        d.Rewind();
        return EncodeSXITEMS(_bag, ref d);
    }

    [Benchmark(Baseline = true)]
    public int HandWritten()
    {
        var s = _buffer.AsSpan();
        int p = 0;
        var bag = _bag;
        BinaryPrimitives.WriteUInt16BigEndian(s[p..], bag.m_ItemCount); p += 2;
        for (int i = 0; i < bag.m_ItemCount; i++) p = WriteItem(s, p, bag.m_Items[i]!);
        return p;
    }

    /// <summary>One item by hand, field after field: the anchor of the item encoders.</summary>
    internal static int WriteItem(Span<byte> s, int p, SXITEM it)
    {
        BinaryPrimitives.WriteUInt64BigEndian(s[p..], it.m_UID); p += 8;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_TID); p += 4;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_UP); p += 4;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_CT); p += 4;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_EXP); p += 4;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_LK); p += 4;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_TRANTID); p += 4;
        BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_IT); p += 4;
        BinaryPrimitives.WriteUInt32BigEndian(s[p..], it.m_CD); p += 4;
        BinaryPrimitives.WriteUInt16BigEndian(s[p..], it.m_GEMCount); p += 2;
        for (int g = 0; g < it.m_GEMCount; g++)
        {
            var gem = it.m_GEM[g]!;
            BinaryPrimitives.WriteInt32BigEndian(s[p..], gem.m_TID); p += 4;
            BinaryPrimitives.WriteUInt16BigEndian(s[p..], gem.m_RDCount); p += 2;
            for (int k = 0; k < gem.m_RDCount; k++) { BinaryPrimitives.WriteInt32BigEndian(s[p..], gem.m_RD[k]!.m_SID); p += 4; }
        }
        BinaryPrimitives.WriteUInt16BigEndian(s[p..], it.m_RDCount); p += 2;
        for (int k = 0; k < it.m_RDCount; k++) { BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_RD[k]!.m_SID); p += 4; }
        BinaryPrimitives.WriteUInt16BigEndian(s[p..], it.m_RDCount2); p += 2;
        for (int k = 0; k < it.m_RDCount2; k++) { BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_RD2[k]!.m_SID); p += 4; }
        BinaryPrimitives.WriteUInt16BigEndian(s[p..], it.m_AVCount); p += 2;
        for (int k = 0; k < it.m_AVCount; k++) { s[p++] = it.m_AV[k]!.m_TP; BinaryPrimitives.WriteInt32BigEndian(s[p..], it.m_AV[k]!.m_VL); p += 4; }
        return p;
    }
}

/// <summary>
/// Decoding a server-only message whose byte block is far larger than any frame can carry
/// (a broadcast of 3 MB capacity) holding 1 KB, against a hand-written decoder that allocates
/// the block at what was received (and the id list at its capacity, as the generated one does).
/// </summary>
[MemoryDiagnoser]
public class BlobDecodeBenchmarks
{
    byte[] _body = [];
    readonly CNetData _read = new();

    [GlobalSetup]
    public void Setup()
    {
        var m = new CliProto.GSPKG_MSG_BROADCAST { m_IDCount = 2, m_MsgBufLen = 1024 };
        m.m_ID[0] = 7; m.m_ID[1] = 9;
        for (int i = 0; i < 1024; i++) m.m_MsgBuf[i] = (byte)i;
        var d = new CNetData(8192);
        CliProto.EncodeGSPKG_MSG_BROADCAST(m, ref d);
        _body = d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray();
    }

    [Benchmark]
    public CMessage? Generated()
    {
        _read.Prepare(_body, 0, _body.Length);
        var d = _read;
        return CliProto.DecodeGSPKG_MSG_BROADCAST(ref d);
    }

    [Benchmark(Baseline = true)]
    public (ushort[], byte[]) HandWritten()
    {
        var s = _body.AsSpan();
        int n = BinaryPrimitives.ReadUInt16BigEndian(s);
        var ids = new ushort[4096];
        for (int i = 0; i < n; i++) ids[i] = BinaryPrimitives.ReadUInt16BigEndian(s[(2 + 2 * i)..]);
        int at = 2 + 2 * n;
        int len = BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
        return (ids, s.Slice(at + 2, len).ToArray());
    }
}
