namespace ZQ;

/// <summary>The team dungeon's rules window, in front of the lobby.</summary>
public sealed class zqTeamFightDescWnd : zqDescWindow<zqTeamFightDescWnd>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/TeamFightDescWnd.prefab", LoadTag = "TeamFightDescWnd";

    protected override string WndPath => AssetPath;
    protected override string WndTag => LoadTag;
    protected override float WndZ => -500f;
}

/// <summary>The hell dungeon's own rules window, in front of the hell lobby.</summary>
public sealed class zqHellDesc : zqDescWindow<zqHellDesc>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/HellDesc.prefab", LoadTag = "HellDesc";

    protected override string WndPath => AssetPath;
    protected override string WndTag => LoadTag;
    protected override float WndZ => -400f;
}
