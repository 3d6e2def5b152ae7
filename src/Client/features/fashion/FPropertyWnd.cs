using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The totals of what the worn fashion gives: the pieces' template properties, the suit bonuses
/// earned by the number of pieces of each suit worn, and the enchant lines, in up to three blocks
/// of two-column lines. Computed afresh from the worn pieces on every showing.
/// </summary>
public sealed class FPropertyWnd : Behaviour
{
    public const string Key = "fpropertywnd", Path = "UI/UIPrefab/$RoleWnd/FashionProWnd.prefab";
    public const string BaseTitle = "Tszsx", SuitTitle = "Ttzsx", EnchantTitle = "mksx";
    public const float LineStep = 40, ColumnStep = 220, BlockGap = 50;

    /// <summary>The lines drawn by the last showing, block by block (the dump and tests read them).</summary>
    public readonly List<(string Title, List<string> Lines)> shown = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public static FPropertyWnd? Current => Ui?.GetWnd(Key)?.GetComponent<FPropertyWnd>();

    /// <summary>
    /// The UI manager's relay: loaded once behind the wait mark, shown over its grey with the totals
    /// computed afresh, hidden with it; the Back key closes it as its close button does.
    /// </summary>
    public static void Show(bool show)
    {
        if (Ui is not { } ui) return;
        if (ui.OpenOrHide(Key, show, () => Show(true), shown => WndAni.HideWndAni(shown, false, Grey, 0.2f)) is not { } wnd) return;
        var w = wnd.GetComponent<FPropertyWnd>() ?? wnd.AddComponent<FPropertyWnd>();
        ui.ShowWndStep(Key, wnd, WndAniKind.Pop, Grey, 0.1f);
        ui.RegisterEscape(EscapeGroup.Popups - 2, Key, () => Current is { GameObject.ActiveInHierarchy: true }, () => Current?.Close_wnd());
        w.RefreshFProperty();
    }

    public const string Grey = "bg_grey";

    public void Close_wnd() => FashionOfUi.ShowFPropertyWnd(false);

    /// <summary>The three total tables of a set of worn pieces, each in a stable order.</summary>
    public static (List<(string Name, int Total)> Base, List<(string Name, int Total)> Suit, List<(int Id, int Total)> Enchant) Totals(
        IEnumerable<zqGameItem> worn, Func<int, zqItemProperty?> template, Func<int, Dictionary<string, int>> properties, Func<int, int, string?> suitText)
    {
        var baseTotals = new Dictionary<string, int>(StringComparer.Ordinal);
        var suitCounts = new SortedDictionary<int, int>();
        var enchant = new SortedDictionary<int, int>();
        var baseOrder = new List<string>();
        foreach (var piece in worn)
        {
            if (template(piece.templateID) is not { } t) continue;
            foreach (var (name, v) in properties(piece.templateID))
            {
                if (!baseTotals.ContainsKey(name)) baseOrder.Add(name);
                baseTotals[name] = baseTotals.GetValueOrDefault(name) + v;
            }
            suitCounts[t.SuitID] = suitCounts.GetValueOrDefault(t.SuitID) + 1;
            for (int i = 0; i < piece.iEnchantsCount && i < (piece.iEnchantsBuffId?.Length ?? 0) && i < (piece.iEnchantsNum?.Length ?? 0); i++)
            {
                int id = piece.iEnchantsBuffId![i], n = piece.iEnchantsNum![i];
                if (id == FashionWnd_2.Unrolled && n == 0) continue;
                enchant[id] = enchant.GetValueOrDefault(id) + n;
            }
        }
        var suitTotals = new Dictionary<string, int>(StringComparer.Ordinal);
        var suitOrder = new List<string>();
        foreach (var (suit, count) in suitCounts)
            for (int k = 1; k <= count; k++)
            {
                if (suitText(suit, k) is not { Length: > 0 } text) continue;
                var parts = text.Split('+');
                // A bonus that is not "name+integer" is skipped rather than stopping the window.
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                {
                    Debug.Log("RefreshFProperty array length < 2");
                    continue;
                }
                if (!suitTotals.ContainsKey(parts[0])) suitOrder.Add(parts[0]);
                suitTotals[parts[0]] = suitTotals.GetValueOrDefault(parts[0]) + v;
            }
        return ([.. baseOrder.Select(n => (n, baseTotals[n]))], [.. suitOrder.Select(n => (n, suitTotals[n]))], [.. enchant.Select(e => (e.Key, e.Value))]);
    }

    static string Line(string name, int total) => "[ffffff]" + name + "：[00ff00]+" + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>An enchant id's shown name; ids outside the property name table name nothing and draw no line.</summary>
    static string? EnchantName(int id)
    {
        var names = zqActorInterface.BasePropertyName;
        if (id is < 1 or > 254 || id >= names.Length || names[id].Length == 0) return null;
        return Conf.GetShowStr(names[id]) is { Length: > 0 } s ? s : names[id];
    }

    static string? SuitText(int suit, int k) =>
        Conf.GetSuit(suit) is { } row && row["SuitSap" + k.ToString(CultureInfo.InvariantCulture) + ".Show"] is string s ? s : null;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    public void RefreshFProperty()
    {
        shown.Clear();
        if (zqGameItemMgr.Hero is not { } hero) return;
        var worn = hero.fashionInfo?.Values.OfType<zqGameItem>().OrderBy(i => i.equipPos).ToList() ?? [];
        var (b, s, e) = Totals(worn, Conf.GetItemById, Conf.GetProperty, SuitText);
        if (b.Count > 0) shown.Add((BaseTitle, [.. b.Where(x => x.Name.Length > 0).Select(x => Line(x.Name, x.Total))]));
        if (s.Count > 0) shown.Add((SuitTitle, [.. s.Where(x => x.Name.Length > 0).Select(x => Line(x.Name, x.Total))]));
        if (e.Count > 0) shown.Add((EnchantTitle, [.. e.Select(x => (Name: EnchantName(x.Id), x.Total)).Where(x => x.Name != null).Select(x => "[ffffff]" + x.Name + "：[00ff00]+ " + x.Total.ToString(CultureInfo.InvariantCulture))]));
        Draw();
    }

    /// <summary>How far below a block the next one starts: its rows of two lines and a gap.</summary>
    public static float BlockHeight(int lines) => (lines + 1) / 2 * LineStep + BlockGap;

    void Draw()
    {
        if (Child(P.PropPanel) is not { } panel || Child(P.PropPanel + "/" + P.CellTemplate) is not { } template) return;
        var lineTemplate = template.Transform.Find(P.PropLine0)?.GameObject;
        float y = template.Transform.LocalPosition.Y;
        int n = 0;
        for (; n < shown.Count; n++)
        {
            var block = n == 0 ? template : panel.Transform.Find("item" + n.ToString(CultureInfo.InvariantCulture))?.GameObject ?? EngineObject.Instantiate(template, panel.Transform);
            block.Name = "item" + n.ToString(CultureInfo.InvariantCulture);
            block.Transform.LocalPosition = new Vector3(template.Transform.LocalPosition.X, y, 0);
            block.Transform.LocalRotation = Quaternion.Identity;
            block.Transform.LocalScale = Vector3.One;
            if (block.Transform.Find(P.PropTitle)?.GetComponent<UISprite>() is { } title) title.SpriteName = shown[n].Title;
            block.SetActive(true);
            DrawLines(block, lineTemplate, shown[n].Lines);
            y -= BlockHeight(shown[n].Lines.Count);
        }
        for (; n < panel.Transform.ChildCount; n++)
            if (panel.Transform.Find("item" + n.ToString(CultureInfo.InvariantCulture)) is { } extra) extra.GameObject.SetActive(false);
        if (shown.Count == 0) template.SetActive(false);
    }

    static void DrawLines(GameObject block, GameObject? lineTemplate, List<string> lines)
    {
        if (block.Transform.Find(P.PropLineRoot) is not { } root || lineTemplate == null) return;
        var start = lineTemplate.Transform.LocalPosition;
        float y = start.Y;
        int m = 0;
        for (; m < lines.Count; m++)
        {
            string name = "Label" + m.ToString(CultureInfo.InvariantCulture);
            var line = root.Find(name)?.GameObject ?? EngineObject.Instantiate(root.Find("Label0")!.GameObject, root);
            line.Name = name;
            line.Transform.LocalPosition = new Vector3(start.X + (m % 2 == 1 ? ColumnStep : 0), y, 0);
            line.Transform.LocalScale = Vector3.One;
            line.SetActive(true);
            if (line.GetComponent<UILabel>() is { } label) label.Text = lines[m];
            if (m % 2 == 1) y -= LineStep;
        }
        for (; m < root.ChildCount; m++)
            if (root.Find("Label" + m.ToString(CultureInfo.InvariantCulture)) is { } extra) extra.GameObject.SetActive(false);
    }
}
