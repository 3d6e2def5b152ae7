/*
 * Fills the scroll view from the rules table by reusing item0 for the first row and as the pattern
 * for the rest, on the first Draw that finds it.
 */
namespace ZQ;

/// <summary>The feast rules: one line per row of the rules table, in table order.</summary>
public sealed class zqGuildPartyIntroduce : GuildWindow
{
    public const string Lines = "Scroll View";
    public const float LinePitch = 45;
    public static readonly string[] BoundButtons = ["FullscreenFrame/Sprite_close"];

    [Find(Lines)] public GameObject? scrollView;
    bool _drawn;

    protected override void FindWidgets()
    {
        if (Find<UIButton>("FullscreenFrame/Sprite_close") is { } close) EventDelegate.Add(close.onClick, Close_Click);
    }

    public void Close_Click() => GuildPartyOfUi.ShowGuildPartyIntroduce(false);

    public void Draw()
    {
        FindOnce();
        // Without item0 the flag stays false, so a later Draw tries again; once drawn, the lines
        // are kept as they are.
        if (_drawn || scrollView?.Transform.Find("item0")?.GameObject is not { } first) return;
        _drawn = true;
        int i = 0;
        foreach (var row in zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(zqGuildManager.PartyIntroduceTable)))
        {
            // Lines run downwards by LinePitch: the third row, i = 2, sits at -90.
            var line = Item(scrollView, first, "item" + N(i), new Vector3(0, -LinePitch * i, 0));
            SetText(line, "Label_name", row["info"]?.ToString() ?? string.Empty);
            i++;
        }
    }
}
