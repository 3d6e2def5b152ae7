namespace ZQ;

/// <summary>The sweep panel: the diamonds of sweeping this floor and of sweeping up to the treasure floor, with a button for each.</summary>
public sealed class zqFMTowerSweep : GuildWindow
{
    public const string LabelCurLayer = "LabelCurLayer/Label", LabelAllLayer = "LabelAllLayer/Label", CurButton = "sweepCurLayerBtn", CurWord = "sweepCurLayerBtn/sweepCurLayerBtnWord",
        AllButton = "sweepAllLayerBtn", CloseButton = "close_FmTsweepBtn";

    public static string CurText(int cur) => "扫荡本层: [FFEE00]" + N(cur);
    public static string AllText(int all) => "扫荡至宝箱层: [FFEE00]" + N(all);
    /// <summary>The word on the one-floor button: a paid sweep or a free one.</summary>
    public static string WordSprite(int cur) => cur != 0 ? "sdbc" : "Twmsd";

    public void OpenPanel(int cur, int all)
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>(LabelCurLayer), CurText(cur));
        SetText(Find<UILabel>(LabelAllLayer), AllText(all));
        if (Find<UISprite>(CurWord) is { } word) word.SpriteName = WordSprite(cur);
    }
}
