namespace Protocol;

/// <summary>Wire-level facts shared by the client and the stand-in servers.</summary>
public static class ProtocolInfo
{
    public const int HeaderSize = NRVX.HEADER_LENGTH;
    public const ushort Mark = NRVX.PKG_MARK;
}
