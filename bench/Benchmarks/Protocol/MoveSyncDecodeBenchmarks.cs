using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Protocol;
using static Protocol.CliProto;

namespace Benchmarks.Protocol;

/// <summary>
/// The town's most frequent message, a player's movement sample (<c>SC_MOVE_SYNC_NTF</c>, 33 bytes):
/// <see cref="Count"/> bodies back to back, as a frame of the others' moves, decoded by the
/// generated decoder against a hand-written one that reads the same fields into the same objects.
/// </summary>
[MemoryDiagnoser]
public class MoveSyncDecodeBenchmarks
{
    const int Width = 33;
    readonly CNetData _read = new();
    byte[] _bytes = null!;

    [Params(50)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        var write = new CNetData((uint)(Width * Count + 64));
        for (int i = 0; i < Count; i++)
        {
            var m = new SC_MOVE_SYNC_NTF { m_ObjID = 1_000_000UL + (ulong)i, m_TimeStamp = 63_900_000_000UL + (ulong)i * 100, m_Type = (byte)(i % 3) };
            m.m_Position.m_X = -1500 + i * 37; m.m_Position.m_Y = i; m.m_Position.m_Z = 2500 - i * 11; m.m_Position.m_Orientation = i * 7 % 360;
            if (EncodeSC_MOVE_SYNC_NTF(m, ref write) < 0) throw new InvalidOperationException("encode failed");
        }
        _bytes = write.GetData()!.AsSpan(0, Width * Count).ToArray();
        var a = Generated();
        var b = HandWritten();
        if (a.m_ObjID != b.m_ObjID || a.m_TimeStamp != b.m_TimeStamp || a.m_Type != b.m_Type || a.m_Position.m_X != b.m_Position.m_X
            || a.m_Position.m_Orientation != b.m_Position.m_Orientation || a.m_Position.m_Z != b.m_Position.m_Z)
            throw new InvalidOperationException("the decoders disagree");
    }

    [Benchmark(Baseline = true)]
    public SC_MOVE_SYNC_NTF HandWritten()
    {
        var s = _bytes.AsSpan();
        SC_MOVE_SYNC_NTF last = null!;
        for (int i = 0; i < Count; i++, s = s[Width..])
        {
            if (s.Length < Width) throw new InvalidDataException();
            var m = new SC_MOVE_SYNC_NTF
            {
                m_ObjID = BinaryPrimitives.ReadUInt64BigEndian(s), m_TimeStamp = BinaryPrimitives.ReadUInt64BigEndian(s[8..]), m_Type = s[16],
            };
            var p = m.m_Position;
            p.m_X = BinaryPrimitives.ReadInt32BigEndian(s[17..]); p.m_Y = BinaryPrimitives.ReadInt32BigEndian(s[21..]);
            p.m_Z = BinaryPrimitives.ReadInt32BigEndian(s[25..]); p.m_Orientation = BinaryPrimitives.ReadInt32BigEndian(s[29..]);
            last = m;
        }
        return last;
    }

    [Benchmark]
    public SC_MOVE_SYNC_NTF Generated()
    {
        _read.Prepare(_bytes, 0, _bytes.Length);
        var d = _read;
        SC_MOVE_SYNC_NTF last = null!;
        for (int i = 0; i < Count; i++) last = DecodeSC_MOVE_SYNC_NTF(ref d) ?? throw new InvalidDataException();
        return last;
    }
}

/// <summary>
/// One movement sample decoded as a player's client receives it: the body of one frame in the
/// receive buffer, its decoder found by the message id. The generated path is the client's
/// (<see cref="NRVX.DecodeFrame"/>, which the receive path calls first: a message of fixed-width
/// fields of its one width is read from the frame through the codec table); the anchor is a
/// hand-written receive function that switches on the id and reads the same fields into the same
/// objects. <see cref="Cursor"/> is the path every other body takes (<see cref="CNetData.Prepare"/>
/// on the body, then <see cref="NRVX.Decode(ushort, ref CNetData)"/>).
/// </summary>
[MemoryDiagnoser]
public class MoveSyncReceiveBenchmark
{
    const int Offset = NRVX.HEADER_LENGTH, Width = 33;
    readonly CNetData _read = new();
    byte[] _frame = null!;

    [GlobalSetup]
    public void Setup()
    {
        CliProto.AddEncode_Decode();
        var write = new CNetData(64);
        var m = new SC_MOVE_SYNC_NTF { m_ObjID = 1_000_042UL, m_TimeStamp = 63_900_004_200UL, m_Type = 1 };
        m.m_Position.m_X = -1500; m.m_Position.m_Y = 3; m.m_Position.m_Z = 2500; m.m_Position.m_Orientation = 270;
        if (EncodeSC_MOVE_SYNC_NTF(m, ref write) < 0) throw new InvalidOperationException("encode failed");
        _frame = new byte[Offset + Width];
        write.GetData()!.AsSpan(0, Width).CopyTo(_frame.AsSpan(Offset));
        var b = HandWritten();
        foreach (var a in new[] { Generated(), Cursor() })
            if (a.m_ObjID != b.m_ObjID || a.m_TimeStamp != b.m_TimeStamp || a.m_Type != b.m_Type || a.m_Position.m_X != b.m_Position.m_X
                || a.m_Position.m_Y != b.m_Position.m_Y || a.m_Position.m_Z != b.m_Position.m_Z || a.m_Position.m_Orientation != b.m_Position.m_Orientation)
                throw new InvalidOperationException("the decoders disagree");
    }

    [Benchmark(Baseline = true)]
    public SC_MOVE_SYNC_NTF HandWritten() => (SC_MOVE_SYNC_NTF)HandReceive.Decode(SC_MOVE_SYNC_NTF.static_id, _frame, Offset, Width)!;

    [Benchmark]
    public SC_MOVE_SYNC_NTF Generated() => (SC_MOVE_SYNC_NTF)NRVX.GetInstance().DecodeFrame(SC_MOVE_SYNC_NTF.static_id, _frame, Offset, Width)!;

    [Benchmark]
    public SC_MOVE_SYNC_NTF Cursor()
    {
        var d = _read;
        d.Prepare(_frame, Offset, Width);
        return (SC_MOVE_SYNC_NTF)NRVX.GetInstance().Decode(SC_MOVE_SYNC_NTF.static_id, ref d)!;
    }

    /// <summary>A receive function as one would write it by hand: a switch on the id, a reader per message.</summary>
    static class HandReceive
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static CMessage? Decode(ushort id, byte[] buffer, int offset, int length) => id switch
        {
            2404 => Move(buffer.AsSpan(offset, length)),
            _ => null,
        };

        static SC_MOVE_SYNC_NTF? Move(ReadOnlySpan<byte> s)
        {
            if (s.Length < Width) return null;
            var m = new SC_MOVE_SYNC_NTF
            {
                m_ObjID = BinaryPrimitives.ReadUInt64BigEndian(s), m_TimeStamp = BinaryPrimitives.ReadUInt64BigEndian(s[8..]), m_Type = s[16],
            };
            var p = m.m_Position;
            p.m_X = BinaryPrimitives.ReadInt32BigEndian(s[17..]); p.m_Y = BinaryPrimitives.ReadInt32BigEndian(s[21..]);
            p.m_Z = BinaryPrimitives.ReadInt32BigEndian(s[25..]); p.m_Orientation = BinaryPrimitives.ReadInt32BigEndian(s[29..]);
            return m;
        }
    }
}
