namespace Protocol;

/// <summary>Wire-level facts shared by the client and the stand-in servers.</summary>
public static class ProtocolInfo
{
    public const int HeaderSize = 14;
    public const ushort Mark = 0xAAEE;
}
