namespace ZQ;

/// <summary>
/// The shared help window: a scrolling page of help lines from one of six help tables, picked by
/// the caller's help type (guild activities, fashion merge, guild war, pet drugs, fashion enchant,
/// the camp battle). Lines stack by their own heights; the page scrolls only when it is taller
/// than the view. The help tables are the guild's, which draws the pages (<see cref="IIntroducePages"/>):
/// without it the window shows none.
/// </summary>
public sealed class zqGuildActivityIntroduce : GuildWindow
{
    public const string Key = UiWindows.Introduce;
    public const string Lines = "Scroll View", ScrollBar = "Scroll Bar", Title = "FullscreenFrame/Sprite_title/Sprite_word", Close = "FullscreenFrame/Sprite_close",
        LineTemplate = "item0", LineLabel = "Label_name";
    public const float m_YSpace = 10;
    public const int GuildActivity = 1, FashionMerge = 2, PetDrug = 4, FashionEnchant = 5;
    public static readonly string[] BoundButtons = [Close];

    /// <summary>Per help type 1 to 6: its table, title sprite and size, and the lines' font size.</summary>
    public static readonly (string Table, string Sprite, int W, int H, int Font)[] Pages =
    [
        ("guildactivityintroduce", "Thydsm", 164, 35, 28),
        ("fashionintroduce", "Tszhcsm", 197, 34, 28),
        ("guildwarintroduce", "ghz2", 134, 36, 24),
        ("petdrugintroduce", "Tsm", 84, 34, 28),
        ("fashionEnchantsHelp", "Tsm", 84, 34, 28),
        ("pvp15v15help", "Tsm", 84, 34, 28),
    ];

    [Find(Lines)] public GameObject? scrollView;
    [Find(Title)] public UISprite? spite_title;
    public int m_nType;
    /// <summary>The lines of the page shown, in order (the dump and the tests read them).</summary>
    public readonly List<string> shownLines = new();

    protected override void FindWidgets()
    {
        if (Find<UIButton>(Close) is { } close) EventDelegate.Add(close.onClick, Close_Click);
    }

    public void Close_Click() => Ui?.ShowGuildActivityIntroduce(false, 0, 0);

    /// <summary>The page of a help type; types outside 1 to 6 show nothing.</summary>
    public void RefreshItem(int nType)
    {
        FindOnce();
        m_nType = nType;
        shownLines.Clear();
        if (nType < 1 || nType > Pages.Length || scrollView?.Transform.Find(LineTemplate)?.GameObject is not { } first) return;
        var page = Pages[nType - 1];
        if (spite_title != null)
        {
            spite_title.SpriteName = page.Sprite;
            spite_title.Width = page.W;
            spite_title.Height = page.H;
        }
        float s = 0;
        int i = 0;
        foreach (var row in zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(page.Table)))
        {
            var line = Item(scrollView, first, "item" + N(i), Vector3.Zero);
            if (line == null) break;
            var p = first.Transform.LocalPosition;
            line.Transform.LocalPosition = new Vector3(p.X, p.Y - s, p.Z);
            string text = row["info"]?.ToString() ?? string.Empty;
            shownLines.Add(text);
            if (Under<UILabel>(line, LineLabel) is { } label)
            {
                label.FontSize = page.Font;
                label.Text = text;
                if (line.GetComponent<UIBoxCollider>() is { } box)
                {
                    // The line's box covers its label wherever the label's pivot puts it.
                    var r = label.LocalRect;
                    var o = label.Transform.LocalPosition;
                    box.Size = new Vector3(label.Width, label.Height, 0);
                    box.Center = new Vector3(o.X + (r.X + r.Z) * 0.5f, o.Y + (r.Y + r.W) * 0.5f, 0);
                }
                s += label.Height + m_YSpace;
            }
            i++;
        }
        bool scrolls = s > ClipHeight(scrollView);
        Find(ScrollBar)?.SetActive(scrolls);
        if (scrollView.GetComponent<UIScrollView>() is { } sv)
        {
            sv.Enabled = scrolls;
            sv.ResetPosition();
        }
        for (int k = i; scrollView.Transform.Find("item" + N(k))?.GameObject is { } extra; k++) extra.SetActive(false);
        if (i == 0) first.SetActive(false);
    }
}
