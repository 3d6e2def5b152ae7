namespace ZQ;

public sealed partial class zqGameLevel
{
    /// <summary>The level end has run: a second boss death or end receiver does nothing.</summary>
    [NonSerialized] public bool m_bLevelEnded;
}
