namespace Protocol;

/// <summary>Base of every protocol message and record.</summary>
public class CMessage
{
    /// <summary>The message id the frame carries; 0 for records.</summary>
    public ushort id;

    /// <summary>One entry per field in wire order; none for classes without fields.</summary>
    public virtual MemberInfo[]? GetDesc() => null;

    /// <summary>Field <paramref name="idx"/> in wire order, or the int32 0 for any other index.</summary>
    public virtual object GetMemberValue(int idx) => 0;
}

/// <summary>Description of one field of a message or record.</summary>
public readonly struct MemberInfo
{
    public enum MIType
    {
        eByte = 0,
        eShort = 1,
        eUShort = 2,
        eInt = 3,
        eUInt = 4,
        eInt64 = 5,
        eUInt64 = 6,
        eFloat = 7,
        eDouble = 8,
        eString = 9,
        eBuffer = 10,
        eMessage = 11,
    }

    public readonly string name;
    public readonly MIType type;
    public readonly int size;
    public readonly int count;

    public MemberInfo(string name, MIType type, int size, int count)
    {
        this.name = name;
        this.type = type;
        this.size = size;
        this.count = count;
    }

    public override string ToString() => $"{name} {type}/{size}/{count}";
}

/// <summary>Writes a message's fields at the cursor; the new position, or −1.</summary>
public delegate int EncoderFunc(CMessage msg, ref CNetData poNetData);

/// <summary>Reads a new message from the cursor, or nothing.</summary>
public delegate CMessage? DecoderFunc(ref CNetData poNetData);

/// <summary>Handles a received message.</summary>
public delegate void MessageCallback(int iMsgID, ref CMessage msg);

/// <summary>One generated class of a catalogue: records have id 0 and no direction.</summary>
public sealed record ProtoClassInfo(
    string Name,
    Type Type,
    Func<CMessage> Create,
    EncoderFunc? Encode,
    DecoderFunc? Decode,
    ushort Id = 0,
    string? IdName = null,
    string? Direction = null);
