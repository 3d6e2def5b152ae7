namespace ZQ;

/// <summary>The team dungeon's rules window, in front of the lobby.</summary>
public sealed class zqTeamFightDescWnd : zqDescWindow<zqTeamFightDescWnd>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/TeamFightDescWnd.prefab", LoadTag = "TeamFightDescWnd";

    protected override string WndPath => AssetPath;
    protected override string WndTag => LoadTag;
    protected override float WndZ => -500f;

    /// <summary>The team challenge's rules, a window of their own.</summary>
    public void OpenTeamChallengeDescPanel() => zqTeamChallengeDescWnd.Instance!.OpenPanel();
}

/// <summary>The hell dungeon's own rules window, in front of the hell lobby.</summary>
public sealed class zqHellDesc : zqDescWindow<zqHellDesc>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/HellDesc.prefab", LoadTag = "HellDesc";

    protected override string WndPath => AssetPath;
    protected override string WndTag => LoadTag;
    protected override float WndZ => -400f;
}

/// <summary>The team challenge's own rules window, in front of the challenge lobby.</summary>
public sealed class zqTeamChallengeDescWnd : zqDescWindow<zqTeamChallengeDescWnd>
{
    public const string AssetPath = "UI/UIPrefab/$Home4/TeamChallengeDescWnd.prefab", LoadTag = "TeamChallengeDesnPnl";

    protected override string WndPath => AssetPath;
    protected override string WndTag => LoadTag;
    protected override float WndZ => -500f;
}
