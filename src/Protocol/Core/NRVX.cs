using System.Buffers.Binary;
using System.Diagnostics;

namespace Protocol;

/// <summary>
/// Header protocol: frames messages into a connection's send buffer, cuts and deciphers received
/// frames and hands each decoded message to the handler registered for its id. The codec table is
/// the process's (every message's pair, entered once); the handler table is an instance's, so a
/// client life has its own, and the cipher streams and buffers are each connection's
/// (<see cref="Channel"/>).
/// </summary>
public sealed class NRVX
{
    public const ushort PKG_MARK = 0xAAEE;
    public const int HEADER_LENGTH = 14;
    public const int DATA_LEN_OFFSET = 4;
    public const int MSG_OFFSET = 8;
    public const int MAX_MSG_ID = 8192;
    public const int SEND_BUFFER_SIZE = 4096;
    public const int MAX_SEND_BODY = SEND_BUFFER_SIZE - HEADER_LENGTH;
    /// <summary>Largest body of any frame: the 16-bit data length less the header bytes it counts.</summary>
    public const int MAX_BODY = ushort.MaxValue - (HEADER_LENGTH - 8);

    public sealed class NRTMsgHeader
    {
        public ushort wCheckSum;
        public ushort wMark = PKG_MARK;
        public ushort wDataLen;
        public byte byFlags;
        public byte byOptLen;
        public ushort wMsgID;
        public uint dwTransID;

        public int Encode(CNetData d)
        {
            if (d.Remaining < HEADER_LENGTH) return -1;
            d.Add(wCheckSum); d.Add(wMark); d.Add(wDataLen); d.Add(byFlags); d.Add(byOptLen); d.Add(wMsgID);
            return d.Add(dwTransID);
        }

        public int Decode(CNetData d)
        {
            if (d.Remaining < HEADER_LENGTH) return -1;
            d.Del(ref wCheckSum); d.Del(ref wMark); d.Del(ref wDataLen); d.Del(ref byFlags); d.Del(ref byOptLen); d.Del(ref wMsgID);
            return d.Del(ref dwTransID);
        }
    }

    /// <summary>
    /// One connection's codec state: its two cipher streams (keyed on making), its send buffer
    /// (used only under its sender's lock) and the header and cursor of the frame being received.
    /// </summary>
    public sealed class Channel
    {
        public readonly arc4.streams rc4 = new();
        public readonly CNetData send_data = new(SEND_BUFFER_SIZE);
        public readonly NRTMsgHeader head = new();
        public readonly CNetData m_RecvData = new();
    }

    private static readonly NRVX instance = new();

    // Every message's codec pair: the same for every life, entered once at start-up.
    private static readonly EncoderFunc?[] m_Encoder = new EncoderFunc?[MAX_MSG_ID];
    private static readonly DecoderFunc?[] m_Decoder = new DecoderFunc?[MAX_MSG_ID];
    // The largest body each message can have (its texts and arrays full): a frame claiming more is refused at its header.
    private static readonly ushort[] m_MaxBody = new ushort[MAX_MSG_ID];
    // The generated decoders again as plain function pointers: a received message is decoded by a
    // direct call, without the delegate's indirection (its decoder's own code is all it costs).
    private static readonly unsafe delegate*<ref CNetData, CMessage?>[] m_DecodeDirect = new delegate*<ref CNetData, CMessage?>[MAX_MSG_ID];
    // Messages of fixed-width fields only, read without a cursor from a received body: given the
    // body's first byte and its length, null unless the length is the message's one width.
    private static readonly unsafe delegate*<ref byte, int, CMessage?>[] m_DecodeFrame = new delegate*<ref byte, int, CMessage?>[MAX_MSG_ID];
    public readonly MessageCallback?[] m_MessageCallback = new MessageCallback?[MAX_MSG_ID];

    /// <summary>The stream the overloads without a channel use (one peer, e.g. a test's).</summary>
    public readonly Channel m_Channel = new();

    // ---- hooks the client (or a local server) sets at start-up ----

    public static Action<string>? LogInfo;
    public static Action<string>? LogWarning;
    public static Action<string>? LogError;
    /// <summary>The "message" text of an error code from the error-code table, or null.</summary>
    public static Func<uint, string?>? ErrorTextLookup;
    /// <summary>
    /// Shows a floating message line in the colour (r, g, b, a): the one set in this flow, else the
    /// last one set in the process (a flow's own, set through <see cref="FlowShowMessageLine"/>, is
    /// not replaced by the lives started in other flows).
    /// </summary>
    public static Action<string, float, float, float, float>? ShowMessageLine
    {
        get => s_line.Value;
        set => s_line.Value = value;
    }

    /// <summary>This flow's own line hook alone, leaving the process's as it was.</summary>
    public static Action<string, float, float, float, float>? FlowShowMessageLine
    {
        get => s_line.FlowValue;
        set => s_line.FlowValue = value;
    }

    static readonly FlowHook<Action<string, float, float, float, float>> s_line = new();
    /// <summary>
    /// One pass of the network receive pump: the one set in this flow (a client life's, so lives of
    /// tests beside each other pump their own), else the last one set in the process.
    /// </summary>
    public static Action? ReceivePump
    {
        get => s_pump.Value;
        set => s_pump.Value = value;
    }

    /// <summary>
    /// This flow's own pump alone (a stand-in one test puts in its flow), leaving the process's,
    /// which the flows without their own run, as it was: a stand-in set through
    /// <see cref="ReceivePump"/> was also run by the frames of every other flow, on their threads.
    /// </summary>
    public static Action? FlowReceivePump
    {
        get => s_pump.FlowValue;
        set => s_pump.FlowValue = value;
    }

    static readonly FlowHook<Action> s_pump = new();

    /// <summary>
    /// A hook set at start-up: the one set in this flow, else the last one set in the process.
    /// Setting the hook sets both; setting the flow's own leaves the process's as it was.
    /// </summary>
    sealed class FlowHook<T> where T : class
    {
        readonly System.Threading.AsyncLocal<T?> flow = new();
        T? process;

        public T? Value
        {
            get => flow.Value ?? process;
            set { process = value; flow.Value = value; }
        }

        public T? FlowValue
        {
            get => flow.Value;
            set => flow.Value = value;
        }
    }

    /// <summary>Runs after decoding, before the handler (the connection class clears its awaited id here).</summary>
    public static Action<CMessage>? BeforeHandler;
    /// <summary>0 quiet, 1 log every received id, 2 time decoding and handlers.</summary>
    public static Func<int>? LogNetMessageLevel;
    /// <summary>Collects the timing text of level 2.</summary>
    public static Action<string>? AppendNetLog;
    /// <summary>Call handlers without the exception guard (debugging inside an editor).</summary>
    public static bool CallHandlersUnguarded;
    /// <summary>
    /// Every received message but the quiet ones goes to the warning log as JSON. Off, that line is
    /// written (and built) only while the network log level is 1 or 2.
    /// </summary>
    public static bool LogEveryReceived;

    /// <summary>Classes whose arrival is too frequent to log as JSON.</summary>
    public static readonly HashSet<string> QuietMessages = new(StringComparer.Ordinal)
    {
        "GC_HEART_BEAT", "GC_HEART_BEAT_ACK", "SC_SYNC_DATA_NTF", "SC_MOVE_SYNC_NTF", "CSSC_CHAOS_OBJ_PRO_CHANGE_NTF",
    };

    /// <summary>A handler table of its own (a client life's); the codec table is shared.</summary>
    public NRVX() { }

    /// <summary>The process's instance: the codec table's entry point and a lone peer's handlers.</summary>
    public static NRVX GetInstance() => instance;

    /// <summary>
    /// Enters a message's codec pair and the largest body its frames can carry (by default any a
    /// frame holds).
    /// </summary>
    public unsafe void AddEncode_Decode(ushort iMsgID, EncoderFunc? encode, DecoderFunc? decode, int maxBody = MAX_BODY)
    {
        if (iMsgID >= MAX_MSG_ID) { LogError?.Invoke($"AddEncode_Decode: id {iMsgID} out of range"); return; }
        m_Encoder[iMsgID] = encode;
        m_Decoder[iMsgID] = decode;
        m_MaxBody[iMsgID] = (ushort)Math.Clamp(maxBody, 0, MAX_BODY);
        m_DecodeDirect[iMsgID] = null;
        m_DecodeFrame[iMsgID] = null;
    }

    /// <summary>As the form above, with the decoder also as a function pointer (the generated catalogue's).</summary>
    public unsafe void AddEncode_Decode(ushort iMsgID, EncoderFunc? encode, DecoderFunc? decode, delegate*<ref CNetData, CMessage?> direct, int maxBody)
    {
        AddEncode_Decode(iMsgID, encode, decode, maxBody);
        if (iMsgID < MAX_MSG_ID && decode is not null) m_DecodeDirect[iMsgID] = direct;
    }

    /// <summary>
    /// As the form above, for a message of fixed-width fields only: <paramref name="frame"/> reads a
    /// received body of the message's one width from its first byte (the length is given; any other
    /// gives null, and the cursor's decoder reads or refuses the body).
    /// </summary>
    public unsafe void AddEncode_Decode(ushort iMsgID, EncoderFunc? encode, DecoderFunc? decode, delegate*<ref CNetData, CMessage?> direct, int maxBody,
        delegate*<ref byte, int, CMessage?> frame)
    {
        AddEncode_Decode(iMsgID, encode, decode, direct, maxBody);
        if (iMsgID < MAX_MSG_ID && decode is not null) m_DecodeFrame[iMsgID] = frame;
    }

    public void SetCallback(ushort iMsgID, MessageCallback? cb)
    {
        if (iMsgID >= MAX_MSG_ID) { LogError?.Invoke($"SetCallback: id {iMsgID} out of range"); return; }
        m_MessageCallback[iMsgID] = cb;
    }

    public MessageCallback? GetCallback(ushort iMsgID) => iMsgID < MAX_MSG_ID ? m_MessageCallback[iMsgID] : null;
    public EncoderFunc? FindEncodeFunc(ushort iMsgID) => iMsgID < MAX_MSG_ID ? m_Encoder[iMsgID] : null;
    public DecoderFunc? FindDecodeFunc(ushort iMsgID) => iMsgID < MAX_MSG_ID ? m_Decoder[iMsgID] : null;

    /// <summary>
    /// Builds the enciphered frame of <paramref name="msg"/> in the channel's send buffer; its first
    /// <c>GetDataLen()</c> bytes are the frame. Nothing when no encoder is registered or the body
    /// does not fit; the sending stream then does not advance.
    /// </summary>
    public CNetData? Encode(CMessage msg) => Encode(msg, m_Channel);

    public CNetData? Encode(CMessage msg, Channel ch)
    {
        var d = ch.send_data;
        d.Rewind();
        var h = new NRTMsgHeader { wMsgID = msg.id };
        h.Encode(d);
        var enc = FindEncodeFunc(msg.id);
        if (enc is null) return null;
        if (enc(msg, ref d) < 0) return null;
        int n = d.m_iPos;
        var buf = d.m_Buffer!;
        ushort wDataLen = (ushort)(n - 8);
        BinaryPrimitives.WriteUInt16BigEndian(buf.AsSpan(0), ProtocolSettings.Current.CheckValue(wDataLen));
        BinaryPrimitives.WriteUInt16BigEndian(buf.AsSpan(DATA_LEN_OFFSET), wDataLen);
        ch.rc4.Encode(buf, HEADER_LENGTH, buf, HEADER_LENGTH, n - HEADER_LENGTH);
        return d;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public unsafe CMessage? Decode(ushort iMsgID, ref CNetData data)
    {
        if (iMsgID >= MAX_MSG_ID) return null;
        var direct = m_DecodeDirect[iMsgID];
        return direct != null ? direct(ref data) : m_Decoder[iMsgID]?.Invoke(ref data);
    }

    /// <summary>
    /// The received body of <paramref name="length"/> bytes at <paramref name="offset"/>, read straight
    /// from the frame when its message is of fixed-width fields only and the body is of that width
    /// (then it decodes to exactly its length); null for every other body, which the cursor's
    /// <see cref="Decode(ushort, ref CNetData)"/> reads, or refuses, as ever.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public unsafe CMessage? DecodeFrame(ushort iMsgID, byte[] buffer, int offset, int length)
    {
        if (iMsgID >= MAX_MSG_ID) return null;
        var read = m_DecodeFrame[iMsgID];
        if (read == null || (ulong)(uint)offset + (uint)length > (uint)buffer.Length) return null;
        return read(ref System.Runtime.CompilerServices.Unsafe.Add(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(buffer), (nint)(uint)offset), length);
    }

    /// <summary>
    /// Length of the complete frame at <paramref name="offset"/> among the <paramref name="size"/>
    /// unconsumed bytes, or 0 while they do not hold one yet. It only measures: whether the bytes
    /// can begin a frame at all is <see cref="FrameFault"/>'s, which the receive loops ask first.
    /// </summary>
    public uint ParsePackage(byte[] data, uint offset, uint size)
    {
        if (size < HEADER_LENGTH || (ulong)offset + size > (ulong)data.Length) return 0;
        uint len = (uint)BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)offset + DATA_LEN_OFFSET)) + 8;
        return size < len ? 0 : len;
    }

    /// <summary>
    /// Why the <paramref name="size"/> unconsumed bytes at <paramref name="offset"/> can begin no
    /// frame a peer sends, as soon as the bytes that show it are in, or null: a data length below
    /// the header's own once its two bytes are in, any fault of <see cref="HeaderFault"/> once the
    /// header is. The receive loops ask before they wait for a body, so a stream out of step is
    /// never waited on for a body that may never come.
    /// </summary>
    public string? FrameFault(byte[] data, uint offset, uint size)
    {
        if (size < DATA_LEN_OFFSET + 2 || (ulong)offset + size > (ulong)data.Length) return null;
        int dataLen = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)offset + DATA_LEN_OFFSET));
        if (dataLen < HEADER_LENGTH - 8) return $"frame data length {dataLen} is below {HEADER_LENGTH - 8}";
        return size < HEADER_LENGTH ? null : HeaderFault(data, (int)offset);
    }

    /// <summary>
    /// What makes the whole header at <paramref name="offset"/> one no peer sends, or null: a
    /// mark or check value that is not the protocol's, an id with no message, or a length longer
    /// than its message can be. The header is never enciphered, so a header of bytes out of step
    /// (a body taken for a header, or garbage) is found here before its claimed body is awaited.
    /// </summary>
    public string? HeaderFault(byte[] buffer, int offset)
    {
        var h = buffer.AsSpan(offset, HEADER_LENGTH);
        ushort check = BinaryPrimitives.ReadUInt16BigEndian(h);
        ushort mark = BinaryPrimitives.ReadUInt16BigEndian(h[2..]);
        ushort dataLen = BinaryPrimitives.ReadUInt16BigEndian(h[DATA_LEN_OFFSET..]);
        ushort id = BinaryPrimitives.ReadUInt16BigEndian(h[MSG_OFFSET..]);
        if (mark != PKG_MARK) return $"mark 0x{mark:X4} of message {id}";
        if (check != ProtocolSettings.Current.CheckValue(dataLen)) return $"check value 0x{check:X4} of message {id} does not fit its length {dataLen}";
        if (FindDecodeFunc(id) is null) return $"message {id} is no message of the protocol";
        int body = dataLen - (HEADER_LENGTH - 8);
        if (body > m_MaxBody[id]) return $"message {id} claims a body of {body} bytes, more than its {m_MaxBody[id]}";
        return null;
    }

    /// <summary>
    /// Deciphers and dispatches the complete frame at <paramref name="offset"/>. False on a
    /// protocol error, which the caller answers by dropping the connection: a frame shorter than
    /// its own header or a header <see cref="HeaderFault"/> refuses (nothing of it is deciphered
    /// or decoded), or a body that does not decode to exactly its length (a body the peer did
    /// not encipher with this stream leaves every later frame out of step with it, and heart
    /// beats, whose bodies are empty, would never show it). A frame of an id nothing handles is
    /// decoded for that check and dropped.
    /// </summary>
    public bool OnRecv(byte[] buffer, int offset) => OnRecv(buffer, offset, m_Channel);

    public bool OnRecv(byte[] buffer, int offset, Channel ch)
    {
        if (offset < 0 || buffer.Length - offset < DATA_LEN_OFFSET + 2) return false;
        int wDataLen = BinaryPrimitives.ReadUInt16BigEndian(buffer.AsSpan(offset + DATA_LEN_OFFSET));
        if (wDataLen < HEADER_LENGTH - 8)
        {
            LogError?.Invoke($"protocol error: frame data length {wDataLen} is below {HEADER_LENGTH - 8}");
            return false;
        }
        if (buffer.Length - offset < HEADER_LENGTH) return false;
        if (HeaderFault(buffer, offset) is { } fault)
        {
            LogError?.Invoke("protocol error: " + fault);
            return false;
        }
        int frameLen = wDataLen + 8;
        if (buffer.Length - offset < frameLen) return false;

        var data = ch.m_RecvData;
        var head = ch.head;
        data.Prepare(buffer, offset, frameLen);
        head.Decode(data);
        ch.rc4.Decode(buffer, offset + HEADER_LENGTH, buffer, offset + HEADER_LENGTH, wDataLen - 6);

        ushort msgId = head.wMsgID;
        if (msgId == 2111) LogInfo?.Invoke(DateTime.Now + "  SCID_ROLE_EQUIP_NTF");
        var cb = GetCallback(msgId);

        int level = LogNetMessageLevel?.Invoke() ?? 0;
        long t0 = level == 2 ? Stopwatch.GetTimestamp() : 0;
        // A body of fixed-width fields of its one width is read from the frame; every other through the cursor.
        CMessage? msg = DecodeFrame(msgId, buffer, offset + HEADER_LENGTH, frameLen - HEADER_LENGTH);
        if (msg is null)
        {
            try
            {
                msg = Decode(msgId, ref data);
            }
            catch (Exception e)
            {
                LogError?.Invoke(e.Message + "\n" + msgId + " Decode Exception!\n" + e.StackTrace);
                return false;
            }
            if (msg is null)
            {
                LogInfo?.Invoke(msgId + " Decode Failed!");
                LogError?.Invoke("protocol error: the body of message " + msgId + " does not decode");
                return false;
            }
            if (data.m_iPos != offset + frameLen)
            {
                LogError?.Invoke($"protocol error: message {msgId} decodes from {data.m_iPos - offset - HEADER_LENGTH} of its body's {frameLen - HEADER_LENGTH} bytes");
                return false;
            }
        }
        if (cb is null) return true;

        // The message's JSON and its type name cost more than decoding it: both are built only for a line that is written.
        bool json = LogWarning is not null && (LogEveryReceived || level >= 1) && !QuietMessages.Contains(msg.GetType().Name);
        string? typeName = json || level != 0 ? TypeName(msg) : null;
        if (level == 2) AppendNetLog?.Invoke(typeName + " Decode[" + Millis(t0) + "\n");
        if (json)
            LogWarning!(string.Format("<color=#00cccc>test log get msg= {0} : {1}</color>", typeName, ProtoJson.Write(msg).Replace("\0", "")));
        if (level == 1) LogInfo?.Invoke("Receive Message=" + msg.id + " Type=" + typeName);

        BeforeHandler?.Invoke(msg);

        long t1 = level == 2 ? Stopwatch.GetTimestamp() : 0;
        if (CallHandlersUnguarded)
        {
            cb(msg.id, ref msg);
        }
        else
        {
            int id = msg.id;
            try { cb(id, ref msg); }
            catch (Exception e) { PrintException(e, id); }
        }
        if (level == 2) AppendNetLog?.Invoke(typeName + " [" + Millis(t1) + "]\n");
        return true;
    }

    /// <summary>
    /// Dispatches every complete frame in <paramref name="count"/> bytes from <paramref name="offset"/>,
    /// in order. Gives the bytes consumed (the tail holds an incomplete frame), or −1 on a
    /// protocol error, found in a header as soon as it is in.
    /// </summary>
    public int DispatchFrames(byte[] buffer, int offset, int count) => DispatchFrames(buffer, offset, count, m_Channel);

    public int DispatchFrames(byte[] buffer, int offset, int count, Channel ch)
    {
        int read = 0;
        while (true)
        {
            if (FrameFault(buffer, (uint)(offset + read), (uint)(count - read)) is { } fault)
            {
                LogError?.Invoke("protocol error: " + fault);
                return -1;
            }
            uint len = ParsePackage(buffer, (uint)(offset + read), (uint)(count - read));
            if (len == 0) return read;
            if (!OnRecv(buffer, offset + read, ch)) return -1;
            read += (int)len;
        }
    }

    /// <summary>Pumps the network once; the level object calls it every rendered frame.</summary>
    public void Process() => ReceivePump?.Invoke();

    public static void Error(uint iErrorCode)
    {
        string text = ErrorString(iErrorCode);
        LogInfo?.Invoke(text);
        ShowMessageLine?.Invoke(text, 1f, 0.92156863f, 0.015686275f, 1f);
    }

    public static string ErrorString(uint iErrorCode)
    {
        string? text = null;
        try { text = ErrorTextLookup?.Invoke(iErrorCode); }
        catch (Exception e) { LogError?.Invoke("ErrorString: " + e.Message); }
        return text ?? "ErrorID=" + iErrorCode;
    }

    public static void PrintException(Exception e, int id) =>
        LogInfo?.Invoke("MessageCallback Failed! id=" + id + "\n" + e.Message + "\n" + e.StackTrace);

    public static void DebugPrint(string text) => LogInfo?.Invoke(text);

    /// <summary>"CliProto+GC_HEART_BEAT": the holder class and the message class.</summary>
    public static string TypeName(CMessage msg)
    {
        var t = msg.GetType();
        return t.DeclaringType is { } holder ? holder.Name + "+" + t.Name : t.Name;
    }

    private static string Millis(long start) =>
        ((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
