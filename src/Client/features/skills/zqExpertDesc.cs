namespace ZQ;

/// <summary>The expert description panel: what the expert lines, crystals, stars and forgets are.</summary>
public sealed class zqExpertDesc : zqDescWindow<zqExpertDesc>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/ExpertDescWnd.prefab", LoadTag = "ExpertDescWnd";

    protected override string WndPath => AssetPath;
    protected override string WndTag => LoadTag;
}
