using System.Numerics;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The shared help page: one line per row of a help table (by the help type), stacked by their
/// heights, in a scroll view that scrolls only when the lines are taller than its view.
/// </summary>
public sealed class zqGuildActivityIntroduce : Behaviour
{
    public const string Key = "ActivityIntroduce";
    public const string ScrollPath = "Scroll View", Template = "item0", LineLabel = "Label_name", Close = "FullscreenFrame/Sprite_close";
    /// <summary>The buttons the page binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [Close];

    public UIScrollView? scrollView;
    public int m_nType;
    public int m_YSpace = 10;
    bool _bound;

    /// <summary>The help table and line font size of a help type.</summary>
    public static (string Table, int FontSize) HelpOf(int type) => type switch
    {
        1 => ("guildactivityintroduce", 28), 2 => ("fashionintroduce", 28), 3 => ("guildwarintroduce", 24),
        4 => ("petdrugintroduce", 28), 5 => ("fashionEnchantsHelp", 28), 6 => ("pvp15v15help", 28), _ => ("", 28),
    };

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        scrollView ??= Transform.Find(ScrollPath)?.GameObject.GetComponent<UIScrollView>();
        if (Transform.Find(Close)?.GameObject is { } close) UIEventListener.Get(close).onClick = Close_Click;
    }

    public void Close_Click(GameObject? _) => zqUICharacter.Instance?.ShowGuildActivityIntroduce(false, m_nType, 0);

    /// <summary>The lines' texts of a help type, in the table's row order.</summary>
    public static List<string> Lines(int type)
    {
        var (table, _) = HelpOf(type);
        return table.Length == 0 ? [] : zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(table)).Select(r => zqConfDataMgr.TextCell(r, "info")).ToList();
    }

    public void RefreshItem(int nType)
    {
        Bind();
        m_nType = nType;
        if (scrollView == null || scrollView.Transform.Find(Template)?.GameObject is not { } template) return;
        var lines = Lines(nType);
        int size = HelpOf(nType).FontSize;
        var origin = template.Transform.LocalPosition;
        float used = 0;
        int i = 0;
        for (; i < lines.Count; i++)
        {
            string name = "item" + ConfigNumber.Text(i);
            var line = scrollView.Transform.Find(name)?.GameObject;
            if (line == null)
            {
                line = EngineObject.Instantiate(template, scrollView.Transform);
                line.Name = name;
            }
            line.Transform.LocalPosition = new Vector3(origin.X, origin.Y - used, origin.Z);
            line.Transform.LocalScale = Vector3.One;
            line.Transform.LocalRotation = Quaternion.Identity;
            line.SetActive(true);
            if (line.Transform.Find(LineLabel)?.GameObject.GetComponent<UILabel>() is { } label)
            {
                label.FontSize = size;
                label.Text = lines[i];
                label.ProcessText();
                if (line.GetComponent<UIBoxCollider>() is { } box) box.Size = new Vector3(label.Width, label.Height, 0);
                used += label.Height + m_YSpace;
            }
        }
        for (; scrollView.Transform.Find("item" + ConfigNumber.Text(i))?.GameObject is { } extra; i++) extra.SetActive(false);
        var panel = scrollView.GetComponent<UIPanel>();
        bool scrolls = panel != null && used > panel.FinalClipRegion.W;
        scrollView.Enabled = scrolls;
        scrollView.verticalScrollBar?.GameObject.SetActive(scrolls);
        scrollView.ResetPosition();
    }
}
