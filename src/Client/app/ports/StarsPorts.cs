namespace ZQ;

// The ports the stars feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The gold finger was used (the star array's main window redraws its right-hand icon frame).</summary>
public interface IGoldFingerUsed
{
    void GoldFingerUsed();
}

/// <summary>The star array opened from another feature's button (the pet list's), the button's name telling its system lock.</summary>
public interface IStarArrayEntry
{
    void OpenStarArray(string button);
}

/// <summary>Another role's active star map as the role view shows it (the star array describes it from the server's record).</summary>
public interface IRoleStarArray
{
    /// <summary>Null for a role without an active star map (star id 0).</summary>
    RoleStarArrayLines? Describe(HeaderProto.HKZSTARGROUP? group);
}

/// <summary>
/// The map's name and icon (none without a description row), one line per property its positions
/// give (equal properties summed), its star lines and astrology lines with whether each is open.
/// </summary>
public sealed record RoleStarArrayLines(string? Name, string? Icon, IReadOnlyList<string> Holes,
    IReadOnlyList<(string Text, bool Open)> Stars, IReadOnlyList<(string Text, bool Open)> Astrology);
