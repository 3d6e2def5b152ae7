namespace ZQ;

/// <summary>
/// Marks the desktop's implementation of a boundary that stands in for something a phone has and
/// this desktop cannot: what it stands in for, and what the game gets from it instead. The wiring
/// test lists them, and the README's "What it does not do" is made from that list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlatformStandInAttribute(string standsFor, string instead) : Attribute
{
    public string StandsFor { get; } = standsFor;
    public string Instead { get; } = instead;
}

/// <summary>
/// An implementation of a boundary for a phone platform the desktop is not: it keeps the phone's
/// class under its name, and nothing connects it here (the boundary's stand-in is the one connected).
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PhonePlatformAttribute(string platform) : Attribute
{
    public string Platform { get; } = platform;
}
