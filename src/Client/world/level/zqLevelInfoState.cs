namespace ZQ;

/// <summary>
/// <see cref="zqLevelInfo"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqLevelInfo))]
public sealed class zqLevelInfoState
{
    public zqLevelProperty[] levelInfos = [];
    public Dictionary<int, zqLevelProperty>? dic_levelinfos;
    public BattleItem?[] battleInfos = new BattleItem?[zqLevelInfo.ChapterCount + 1];
    public bool NeedReflash;
    public int curId;
    public int expertStar;
}
