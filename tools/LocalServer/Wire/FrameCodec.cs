using System.Buffers.Binary;

namespace LocalServer.Wire;

/// <summary>
/// The message catalogue as the servers see it: codec pair and name by id. Built from the
/// generated catalogue, never from the header protocol's process-wide tables, so a client in
/// the same process keeps its own.
/// </summary>
public sealed class MessageTable
{
    private readonly ProtoClassInfo?[] _byId = new ProtoClassInfo?[NRVX.MAX_MSG_ID];

    public MessageTable(IEnumerable<ProtoClassInfo> catalogue)
    {
        foreach (var c in catalogue)
            if (c.Id > 0 && c.Id < NRVX.MAX_MSG_ID) _byId[c.Id] = c;
    }

    public static MessageTable Default { get; } = new(CliProto.Catalogue);

    public ProtoClassInfo? Find(ushort id) => id < NRVX.MAX_MSG_ID ? _byId[id] : null;

    public string NameOf(ushort id) => Find(id)?.Name ?? "#" + id;
}

/// <summary>The fixed 14-byte header of a frame, as it arrived.</summary>
public readonly record struct FrameHeader(ushort CheckSum, ushort Mark, ushort DataLen, byte Flags, byte OptLen, ushort MsgId, uint TransId)
{
    public static FrameHeader Read(ReadOnlySpan<byte> b) => new(
        BinaryPrimitives.ReadUInt16BigEndian(b),
        BinaryPrimitives.ReadUInt16BigEndian(b[2..]),
        BinaryPrimitives.ReadUInt16BigEndian(b[4..]),
        b[6], b[7],
        BinaryPrimitives.ReadUInt16BigEndian(b[8..]),
        BinaryPrimitives.ReadUInt32BigEndian(b[10..]));
}

/// <summary>One deciphered frame: header, body and the decoded message (null when no codec or a failed decode).</summary>
public sealed record DecodedFrame(FrameHeader Header, byte[] Body, CMessage? Message)
{
    public ushort MsgId => Header.MsgId;
}

/// <summary>
/// Frames and deciphers for one connection: each connection keys its own two RC4 streams from
/// the shared key, so any number of connections (and a client in the same process) run side by
/// side.
/// </summary>
public sealed class FrameCodec
{
    /// <summary>Largest frame: a 16-bit data length plus the 8 bytes before the id.</summary>
    public const int MaxFrame = ushort.MaxValue + 8;

    private readonly ProtocolSettings _settings;
    private readonly MessageTable _table;
    private readonly arc4.context _send = new();
    private readonly arc4.context _recv = new();
    private readonly CNetData _out = new(MaxFrame);

    public FrameCodec(ProtocolSettings settings, MessageTable table)
    {
        _settings = settings;
        _table = table;
        var key = settings.Rc4Key;
        arc4.setup(_send, key, (uint)key.Length);
        arc4.setup(_recv, key, (uint)key.Length);
    }

    public ProtocolSettings Settings => _settings;
    public MessageTable Table => _table;

    /// <summary>The enciphered frame of <paramref name="msg"/>; null when it has no encoder or does not encode.</summary>
    public byte[]? Encode(CMessage msg)
    {
        var enc = _table.Find(msg.id)?.Encode;
        if (enc is null) return null;
        var d = _out;
        d.Rewind();
        new NRVX.NRTMsgHeader { wMsgID = msg.id }.Encode(d);
        if (enc(msg, ref d) < 0) return null;
        var frame = d.m_Buffer.AsSpan(0, d.GetDataLen()).ToArray();
        Seal(frame, checked((ushort)(frame.Length - 8)));
        return frame;
    }

    /// <summary>
    /// A frame with a given id and body, enciphered in this stream. <paramref name="dataLen"/>
    /// overrides the length field (for broken frames); the body then still goes out whole.
    /// </summary>
    public byte[] EncodeRaw(ushort msgId, ReadOnlySpan<byte> body, ushort? dataLen = null)
    {
        var frame = new byte[NRVX.HEADER_LENGTH + body.Length];
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(2), NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(NRVX.MSG_OFFSET), msgId);
        body.CopyTo(frame.AsSpan(NRVX.HEADER_LENGTH));
        Seal(frame, dataLen ?? checked((ushort)(frame.Length - 8)));
        return frame;
    }

    /// <summary>A frame shorter than its own header: 12 bytes, <c>wDataLen</c> 4, nothing enciphered.</summary>
    public byte[] EncodeShort()
    {
        var frame = new byte[12];
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(0), _settings.CheckValue(4));
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(2), NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(4), 4);
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(NRVX.MSG_OFFSET), 5);
        return frame;
    }

    private void Seal(byte[] frame, ushort dataLen)
    {
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(0), _settings.CheckValue(dataLen));
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(NRVX.DATA_LEN_OFFSET), dataLen);
        int body = frame.Length - NRVX.HEADER_LENGTH;
        if (body > 0) arc4.crypt(_send, (uint)body, frame, NRVX.HEADER_LENGTH, frame, NRVX.HEADER_LENGTH);
    }

    /// <summary>
    /// Length of the frame at the start of <paramref name="data"/>: 0 while incomplete, −1 when its
    /// length field is below the header's own 6 bytes (a protocol error).
    /// </summary>
    public static int FrameLength(ReadOnlySpan<byte> data)
    {
        // A length that can never be valid is refused as soon as its two bytes are in.
        if (data.Length < NRVX.DATA_LEN_OFFSET + 2) return 0;
        int dataLen = BinaryPrimitives.ReadUInt16BigEndian(data[NRVX.DATA_LEN_OFFSET..]);
        if (dataLen < NRVX.HEADER_LENGTH - 8) return -1;
        int len = dataLen + 8;
        return data.Length < len ? 0 : len;
    }

    /// <summary>Deciphers one complete frame (advancing the receiving stream) and decodes it when a codec exists.</summary>
    public DecodedFrame Open(ReadOnlySpan<byte> frame)
    {
        var header = FrameHeader.Read(frame);
        var body = frame[NRVX.HEADER_LENGTH..].ToArray();
        if (body.Length > 0) arc4.crypt(_recv, (uint)body.Length, body, 0, body, 0);
        CMessage? msg = null;
        var dec = _table.Find(header.MsgId)?.Decode;
        if (dec is not null)
        {
            var cursor = new CNetData();
            cursor.Prepare(body, 0, body.Length);
            try { msg = dec(ref cursor); }
            catch (Exception) { msg = null; }
        }
        return new DecodedFrame(header, body, msg);
    }

    /// <summary>What strict mode finds wrong with a client's header, or null.</summary>
    public string? CheckHeader(FrameHeader h)
    {
        var faults = new List<string>();
        if (h.Mark != NRVX.PKG_MARK) faults.Add($"mark 0x{h.Mark:X4}");
        ushort expected = _settings.CheckValue(h.DataLen);
        if (h.CheckSum != expected) faults.Add($"check value 0x{h.CheckSum:X4} (expected 0x{expected:X4})");
        if (h.Flags != 0) faults.Add($"flags {h.Flags}");
        if (h.OptLen != 0) faults.Add($"option length {h.OptLen}");
        if (h.TransId != 0) faults.Add($"transaction id {h.TransId}");
        return faults.Count == 0 ? null : string.Join(", ", faults);
    }
}
