/*
 * Times generated encoders and decoders for three records against hand-written ones that work on
 * the same values and bytes. Setup must run first: it fills the records, encodes them with the
 * generated code into the byte arrays that both kinds of decoder later read, and throws if the
 * hand-written encoders give other bytes. Generated encoding goes through the shared _write and
 * hand-written encoding through _buffer, both overwritten from the start on each call. The wire
 * layout lives in the order of statements, so an encoder here and its reader must change together.
 */
using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Protocol;
using static Protocol.HeaderProto;

namespace Benchmarks.Protocol;

/// <summary>
/// Generated record codecs against hand-written BinaryPrimitives code for the same fields:
/// a small record (SPosInfo), a mid one (SXITEM with gems and rolls) and a large one (SRoleBaseInfo).
/// </summary>
[MemoryDiagnoser]
public class RecordCodecBenchmarks
{
    /// <summary>
    /// Receives hand-written output. The largest record encoded here takes 280 bytes, so 4096
    /// leaves ample room; a record outgrowing it would make the span writes throw.
    /// </summary>
    private readonly byte[] _buffer = new byte[4096];
    private readonly CNetData _write = new(4096);
    private readonly CNetData _read = new();
    private SPosInfo _pos = null!;
    private SXITEM _item = null!;
    private SRoleBaseInfo _role = null!;
    /// <summary>
    /// Generated encodings, exactly as long as the record, made once in Setup and only read
    /// afterwards.
    /// </summary>
    private byte[] _posBytes = null!, _itemBytes = null!, _roleBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pos = new SPosInfo { m_X = -1500, m_Y = 0, m_Z = 2500, m_Orientation = 90 };
        // Encodes to 97 bytes: 40 of fixed fields, 2 + 2 × 14 for the gems, 2 + 4 × 4 for the
        // first rolls, 2 for the empty second list and 2 + 5 for the one property. The counts set
        // here must match the slots filled below, because the writer dereferences that many
        // elements.
        _item = new SXITEM { m_UID = 123456789, m_TID = 2001, m_UP = 5, m_CT = 1, m_CD = 60, m_GEMCount = 2, m_RDCount = 4, m_AVCount = 1 };
        for (int g = 0; g < 2; g++)
        {
            var gem = new SXGEM { m_TID = 300 + g, m_RDCount = 2 };
            gem.m_RD[0] = new SXSAP { m_SID = 1 };
            gem.m_RD[1] = new SXSAP { m_SID = 2 };
            _item.m_GEM[g] = gem;
        }
        for (int i = 0; i < 4; i++) _item.m_RD[i] = new SXSAP { m_SID = 10 + i };
        _item.m_AV[0] = new SXPROPERTY { m_TP = 3, m_VL = 77 };
        _role = new SRoleBaseInfo { m_DBIdx = 1, m_DBID = 42, m_Level = 60, m_Experience = 1 << 40, m_HP = 5000, m_Str = 9, m_FlexPer = 3, m_HeadIcon = 7 };
        "勇者"u8.CopyTo(_role.m_Name);
        _posBytes = Gen(_pos, EncodeSPosInfo);
        _itemBytes = Gen(_item, EncodeSXITEM);
        _roleBytes = Gen(_role, EncodeSRoleBaseInfo);
        // Evaluating the length argument runs the hand-written encoder, which fills _buffer just
        // before the comparison reads it. The three share that buffer, so a comparison has to
        // finish before the next encoder runs. SequenceEqual also fails on differing lengths,
        // which catches a missing or extra trailing field.
        if (!_posBytes.AsSpan().SequenceEqual(_buffer.AsSpan(0, BasePos())) ||
            !_itemBytes.AsSpan().SequenceEqual(_buffer.AsSpan(0, BaseItem())) ||
            !_roleBytes.AsSpan().SequenceEqual(_buffer.AsSpan(0, BaseRole())))
            throw new InvalidOperationException("baseline and generated codecs disagree");
    }

    /// <summary>
    /// Copies the result out because the next call reuses _write. A negative n from the encoder
    /// makes AsSpan throw, so a failed encode stops Setup.
    /// </summary>
    private byte[] Gen(CMessage m, EncoderFunc enc)
    {
        var d = _write;
        d.Rewind();
        int n = enc(m, ref d);
        return d.GetData()!.AsSpan(0, n).ToArray();
    }

    private CNetData Writer()
    {
        // A readonly field can't be passed by ref outside a constructor, so callers need a local
        // variable to hand to the encoder.
        var d = _write;
        d.Rewind();
        return d;
    }

    // ---- generated ----

    [Benchmark] public int Pos_Encode() { var d = Writer(); return EncodeSPosInfo(_pos, ref d); }
    /// <summary>
    /// The reader is shared between calls and decoders, so it is prepared over the whole array
    /// again before each decode. Returning the record keeps the work from being optimised away.
    /// </summary>
    [Benchmark] public SPosInfo? Pos_Decode() { _read.Prepare(_posBytes, 0, _posBytes.Length); var d = _read; return DecodeSPosInfo(ref d); }
    [Benchmark] public int Item_Encode() { var d = Writer(); return EncodeSXITEM(_item, ref d); }
    [Benchmark] public SXITEM? Item_Decode() { _read.Prepare(_itemBytes, 0, _itemBytes.Length); var d = _read; return DecodeSXITEM(ref d); }
    [Benchmark] public int Role_Encode() { var d = Writer(); return EncodeSRoleBaseInfo(_role, ref d); }
    [Benchmark] public SRoleBaseInfo? Role_Decode() { _read.Prepare(_roleBytes, 0, _roleBytes.Length); var d = _read; return DecodeSRoleBaseInfo(ref d); }

    // ---- hand-written baseline ----

    [Benchmark] public int Pos_Encode_Baseline() => BasePos();
    [Benchmark] public SPosInfo Pos_Decode_Baseline() => BaseReadPos(_posBytes);
    [Benchmark] public int Item_Encode_Baseline() => BaseItem();
    [Benchmark] public SXITEM Item_Decode_Baseline() => BaseReadItem(_itemBytes);
    [Benchmark] public int Role_Encode_Baseline() => BaseRole();
    [Benchmark] public SRoleBaseInfo Role_Decode_Baseline() => BaseReadRole(_roleBytes);

    /// <summary>
    /// Four big-endian Int32 values, 16 bytes in all: m_X = -1500 becomes FF FF FA 24 at offset 0.
    /// </summary>
    private int BasePos()
    {
        var s = _buffer.AsSpan();
        BinaryPrimitives.WriteInt32BigEndian(s, _pos.m_X);
        BinaryPrimitives.WriteInt32BigEndian(s[4..], _pos.m_Y);
        BinaryPrimitives.WriteInt32BigEndian(s[8..], _pos.m_Z);
        BinaryPrimitives.WriteInt32BigEndian(s[12..], _pos.m_Orientation);
        return 16;
    }

    private static SPosInfo BaseReadPos(byte[] b)
    {
        // One check up front covers the four fixed offsets; shorter input is reported as
        // InvalidDataException.
        if (b.Length < 16) throw new InvalidDataException();
        var s = b.AsSpan();
        return new SPosInfo
        {
            m_X = BinaryPrimitives.ReadInt32BigEndian(s), m_Y = BinaryPrimitives.ReadInt32BigEndian(s[4..]),
            m_Z = BinaryPrimitives.ReadInt32BigEndian(s[8..]), m_Orientation = BinaryPrimitives.ReadInt32BigEndian(s[12..]),
        };
    }

    /// <summary>
    /// Shares the item writer with the nested encode benchmark, so a change there moves this
    /// baseline too, and BaseReadItem has to follow it.
    /// </summary>
    private int BaseItem() => NestedEncodeBenchmarks.WriteItem(_buffer, 0, _item);

    /// <summary>
    /// Walks the buffer with one cursor, p, in the order WriteItem wrote. Counts above their limit
    /// throw InvalidDataException before any element is read; input that ends early throws
    /// ArgumentOutOfRangeException from the slice or the read. Bytes left over after the last
    /// property are ignored.
    /// </summary>
    private static SXITEM BaseReadItem(byte[] b)
    {
        var s = new ReadOnlySpan<byte>(b);
        var it = new SXITEM();
        int p = 0;
        it.m_UID = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
        it.m_TID = I32(s, ref p); it.m_UP = I32(s, ref p); it.m_CT = I32(s, ref p); it.m_EXP = I32(s, ref p);
        it.m_LK = I32(s, ref p); it.m_TRANTID = I32(s, ref p); it.m_IT = I32(s, ref p);
        it.m_CD = BinaryPrimitives.ReadUInt32BigEndian(s[p..]); p += 4;
        it.m_GEMCount = U16(s, ref p);
        if (it.m_GEMCount > 3) throw new InvalidDataException();
        for (int g = 0; g < it.m_GEMCount; g++)
        {
            // Initialisers run in textual order, which is what puts the id before the count on the
            // wire; swapping them would misread both.
            var gem = new SXGEM { m_TID = I32(s, ref p), m_RDCount = U16(s, ref p) };
            if (gem.m_RDCount > 8) throw new InvalidDataException();
            for (int i = 0; i < gem.m_RDCount; i++) gem.m_RD[i] = new SXSAP { m_SID = I32(s, ref p) };
            it.m_GEM[g] = gem;
        }
        it.m_RDCount = ReadSaps(s, ref p, it.m_RD);
        it.m_RDCount2 = ReadSaps(s, ref p, it.m_RD2);
        it.m_AVCount = U16(s, ref p);
        if (it.m_AVCount > 3) throw new InvalidDataException();
        // The type byte precedes the value, so it is taken first: 5 bytes a property.
        for (int i = 0; i < it.m_AVCount; i++) { var tp = s[p++]; it.m_AV[i] = new SXPROPERTY { m_TP = tp, m_VL = I32(s, ref p) }; }
        return it;
    }

    /// <summary>
    /// Reads a count and that many ids into the caller's array, whose length is the limit; a count
    /// of 0 leaves it untouched and advances p by 2.
    /// </summary>
    private static ushort ReadSaps(ReadOnlySpan<byte> s, ref int p, SXSAP?[] a)
    {
        ushort n = U16(s, ref p);
        if (n > a.Length) throw new InvalidDataException();
        for (int i = 0; i < n; i++) a[i] = new SXSAP { m_SID = I32(s, ref p) };
        return n;
    }

    /// <summary>
    /// Reads at p and moves it past the value; p stays put if the read throws.
    /// </summary>
    private static int I32(ReadOnlySpan<byte> s, ref int p) { int v = BinaryPrimitives.ReadInt32BigEndian(s[p..]); p += 4; return v; }
    private static ushort U16(ReadOnlySpan<byte> s, ref int p) { ushort v = BinaryPrimitives.ReadUInt16BigEndian(s[p..]); p += 2; return v; }

    private int BaseRole()
    {
        var s = _buffer.AsSpan();
        var r = _role;
        int p = 0;
        // Captures p, so it advances the same cursor as the statements around it. The span comes
        // in as a parameter because a local function can't capture a span local.
        void W32(Span<byte> t, int v) { BinaryPrimitives.WriteInt32BigEndian(t[p..], v); p += 4; }
        W32(s, r.m_DBIdx);
        BinaryPrimitives.WriteUInt64BigEndian(s[p..], r.m_DGID); p += 8;
        BinaryPrimitives.WriteUInt64BigEndian(s[p..], r.m_DBID); p += 8;
        // The name ends at its first zero byte, or fills the whole array if there is none. Only
        // that part is written, after a UInt16 length: "勇者" takes 2 + 6 bytes.
        int n = r.m_Name.AsSpan().IndexOf((byte)0); if (n < 0) n = r.m_Name.Length;
        BinaryPrimitives.WriteUInt16BigEndian(s[p..], (ushort)n); p += 2;
        r.m_Name.AsSpan(0, n).CopyTo(s[p..]); p += n;
        s[p++] = r.m_SkinColor; s[p++] = r.m_Sex; s[p++] = r.m_HairStyle;
        W32(s, r.m_Level);
        s[p++] = r.m_BaseJob; s[p++] = r.m_Job;
        BinaryPrimitives.WriteUInt32BigEndian(s[p..], r.m_Attack); p += 4;
        W32(s, r.m_PVPWins); W32(s, r.m_PVPRepute);
        s[p++] = r.m_IsOnline;
        W32(s, r.m_VIPLevel);
        BinaryPrimitives.WriteInt64BigEndian(s[p..], r.m_Experience); p += 8;
        BinaryPrimitives.WriteUInt32BigEndian(s[p..], r.m_NonMoney); p += 4;
        BinaryPrimitives.WriteUInt32BigEndian(s[p..], r.m_NonCash); p += 4;
        BinaryPrimitives.WriteUInt32BigEndian(s[p..], r.m_Cash); p += 4;
        // These 49 values take 196 bytes, and their order is the wire order. Setup can't notice
        // two swapped fields that are both zero in _role, so check against BaseReadRole when
        // editing.
        foreach (int v in new ReadOnlySpan<int>([r.m_HP, r.m_SP, r.m_EP, r.m_MoveSpeed, r.m_AttSpeed,
                     r.m_Str, r.m_Int, r.m_Dex, r.m_Sta, r.m_Fai, r.m_MaxHP, r.m_MaxSP, r.m_HPTick, r.m_SPTick, r.m_AtkDmgMin, r.m_AtkDmgMax,
                     r.m_Def, r.m_IceAtt, r.m_FireAtt, r.m_PoisonAtt, r.m_ThunderAtt, r.m_IceDef, r.m_FireDef, r.m_PoisonDef, r.m_ThunderDef,
                     r.m_Pierce, r.m_Hit, r.m_Dodge, r.m_Cri, r.m_Flex, r.m_CriDmg, r.m_CriDmgDef, r.m_BodySize, r.m_AttSize,
                     r.m_AttSpeedModPer, r.m_MoveSpeedModPer, r.m_PiercePer, r.m_HitPer, r.m_DodgePer, r.m_CriPer, r.m_FlexPer,
                     r.m_MaxEP, r.m_AP, r.m_MaxAP, r.m_ExpPer, r.m_MoneyPer, r.m_PVPROLE, r.m_PVPPET, r.m_MilitaryLevel]))
            W32(s, v);
        s[p++] = r.m_WithHat; s[p++] = r.m_WithAvatar;
        W32(s, r.m_HeadIcon); W32(s, r.m_HeadIconFrame);
        return p;
    }

    private static SRoleBaseInfo BaseReadRole(byte[] b)
    {
        var s = new ReadOnlySpan<byte>(b);
        var r = new SRoleBaseInfo();
        int p = 0;
        r.m_DBIdx = I32(s, ref p);
        r.m_DGID = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
        r.m_DBID = BinaryPrimitives.ReadUInt64BigEndian(s[p..]); p += 8;
        int n = U16(s, ref p);
        // Checked before the copy so that an overlong name gives InvalidDataException. Bytes after
        // the name keep the new record's initial contents.
        if (n > r.m_Name.Length) throw new InvalidDataException();
        s.Slice(p, n).CopyTo(r.m_Name); p += n;
        r.m_SkinColor = s[p++]; r.m_Sex = s[p++]; r.m_HairStyle = s[p++];
        r.m_Level = I32(s, ref p);
        r.m_BaseJob = s[p++]; r.m_Job = s[p++];
        // The cast to uint keeps the bits in an unchecked context: FF FF FF FF is read as -1 and
        // becomes 4294967295.
        r.m_Attack = (uint)I32(s, ref p); r.m_PVPWins = I32(s, ref p); r.m_PVPRepute = I32(s, ref p);
        r.m_IsOnline = s[p++];
        r.m_VIPLevel = I32(s, ref p);
        r.m_Experience = BinaryPrimitives.ReadInt64BigEndian(s[p..]); p += 8;
        r.m_NonMoney = (uint)I32(s, ref p); r.m_NonCash = (uint)I32(s, ref p); r.m_Cash = (uint)I32(s, ref p);
        r.m_HP = I32(s, ref p); r.m_SP = I32(s, ref p); r.m_EP = I32(s, ref p); r.m_MoveSpeed = I32(s, ref p); r.m_AttSpeed = I32(s, ref p);
        r.m_Str = I32(s, ref p); r.m_Int = I32(s, ref p); r.m_Dex = I32(s, ref p); r.m_Sta = I32(s, ref p); r.m_Fai = I32(s, ref p);
        r.m_MaxHP = I32(s, ref p); r.m_MaxSP = I32(s, ref p); r.m_HPTick = I32(s, ref p); r.m_SPTick = I32(s, ref p);
        r.m_AtkDmgMin = I32(s, ref p); r.m_AtkDmgMax = I32(s, ref p); r.m_Def = I32(s, ref p);
        r.m_IceAtt = I32(s, ref p); r.m_FireAtt = I32(s, ref p); r.m_PoisonAtt = I32(s, ref p); r.m_ThunderAtt = I32(s, ref p);
        r.m_IceDef = I32(s, ref p); r.m_FireDef = I32(s, ref p); r.m_PoisonDef = I32(s, ref p); r.m_ThunderDef = I32(s, ref p);
        r.m_Pierce = I32(s, ref p); r.m_Hit = I32(s, ref p); r.m_Dodge = I32(s, ref p); r.m_Cri = I32(s, ref p); r.m_Flex = I32(s, ref p);
        r.m_CriDmg = I32(s, ref p); r.m_CriDmgDef = I32(s, ref p); r.m_BodySize = I32(s, ref p); r.m_AttSize = I32(s, ref p);
        r.m_AttSpeedModPer = I32(s, ref p); r.m_MoveSpeedModPer = I32(s, ref p); r.m_PiercePer = I32(s, ref p); r.m_HitPer = I32(s, ref p);
        r.m_DodgePer = I32(s, ref p); r.m_CriPer = I32(s, ref p); r.m_FlexPer = I32(s, ref p);
        r.m_MaxEP = I32(s, ref p); r.m_AP = I32(s, ref p); r.m_MaxAP = I32(s, ref p); r.m_ExpPer = I32(s, ref p); r.m_MoneyPer = I32(s, ref p);
        r.m_PVPROLE = I32(s, ref p); r.m_PVPPET = I32(s, ref p); r.m_MilitaryLevel = I32(s, ref p);
        r.m_WithHat = s[p++]; r.m_WithAvatar = s[p++];
        r.m_HeadIcon = I32(s, ref p); r.m_HeadIconFrame = I32(s, ref p);
        return r;
    }
}
