using P = ZQ.TipAssetPaths;

namespace ZQ;

// The fashion tip's right column: the look a piece is transformed into, its three enchant lines,
// and its suit with a wear mark on each piece the player owns and a buy mark on each the fashion
// shop sells; the handbook's tip shows where the piece is got instead.
public sealed partial class zqTipWnd_2
{
    public const string TransformText = "幻化为:", NoSuitText = "无套装属性", SuitEffectsText = "套装效果", SourceText = "获取途径:[dac1ad]", MallSource = "商城购买";
    public const string WearMark = "fs7", BuyMark = "fs6";
    public const int SourceLine = 999;
    public const float SuitStep = 40, SuitHeaderGap = 10, SuitEffectStep = 50, MarkGap = 50, SourceMarkGap = 30;
    public static readonly Color TransformColour = new(1, 0, 0.9137255f, 1), WornColour = new(1, 0, 1, 1), Green = new(0, 1, 0, 1);

    /// <summary>What each suit line's mark acts on: an owned piece to wear, or the shop's goods of the piece.</summary>
    public readonly Dictionary<int, object> mBuyTable = new();

    GameObject? FUnder(string path) => Under(fashionPanel, path);

    /// <summary>The list's view as the asset gives it, before a look line shortens it.</summary>
    Vector4? listClip;

    /// <summary>The column for a fashion tip; <paramref name="marks"/> is false where the tip acts on nothing (every mark hidden).</summary>
    void ShowFashionLists(ulong id, zqItemProperty t, bool own, int panelType, bool marks)
    {
        var store = Store;
        var withItem = store?.getItem(id) ?? store?.GetRoleTipItem(id);

        // The look it wears, above the lists.
        int look = withItem?.templateIDTransform ?? 0;
        var transform = FUnder(P.FTransform);
        Show(transform, look != 0);
        if (look != 0 && transform?.GetComponent<UILabel>() is { } tl)
        {
            tl.Text = TransformText + (Conf.GetItemById(look)?.ShowName ?? string.Empty);
            tl.Color = TransformColour;
        }
        if (FUnder(P.FSuitEnchants) is { } column) column.Transform.LocalPosition = column.Transform.LocalPosition with { Y = look != 0 ? P.FListsShiftedY : 0 };
        // Pushed down under the look line, the list's view gives up that height and keeps its bottom.
        if (FUnder(P.FSuitEnchantsPanel)?.GetComponent<UIPanel>() is { } view)
        {
            var full = listClip ??= view.BaseClipRegion;
            float cut = look != 0 ? -P.FListsShiftedY : 0;
            view.BaseClipRegion = new Vector4(full.X, full.Y + cut / 2, full.Z, full.W - cut);
        }

        // The enchant lines of a piece of quality above 3 that has lines.
        bool enchants = withItem is { quility: > 3, iEnchantsCount: > 0 };
        Show(FUnder(P.FEnchantsBlock), enchants);
        if (FUnder(P.FSuitBlock) is { } suitBlock) suitBlock.Transform.LocalPosition = suitBlock.Transform.LocalPosition with { Y = enchants ? P.FSuitBelowEnchantsY : P.FSuitTopY };
        if (enchants)
        {
            int rolled = 0, i = 0;
            foreach (var (text, colour, isRolled) in ClientLife.Current.Features.One<IFashionPieces>()?.EnchantLines(withItem, t) ?? [])
            {
                if (isRolled) rolled++;
                if (FUnder(P.FEnchantLine(i++))?.GetComponent<UILabel>() is { } l) { l.Text = text; l.Color = colour; }
            }
            Show(FUnder(P.FEnchantsTitle), true);
            if (FUnder(P.FEnchantsTitleLabel)?.GetComponent<UILabel>() is { } el) el.Text = "（" + rolled.ToString(CultureInfo.InvariantCulture) + "/3）";
        }

        // The suit.
        int shown = SuitLines(t, own, panelType, marks);
        SourceLineFor(t, panelType);
        if (FUnder(P.FSuitLines) is { } lines)
            for (int k = shown; lines.Transform.Find("item" + k.ToString(CultureInfo.InvariantCulture))?.GameObject is { } extra; k++) extra.SetActive(false);
        FUnder(P.FSuitEnchantsPanel)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>The suit's lines (name, pieces with their state and mark, effects lit by the pieces worn); gives the number of lines used.</summary>
    int SuitLines(zqItemProperty t, bool own, int panelType, bool marks)
    {
        var lines = FUnder(P.FSuitLines);
        var template = lines?.Transform.Find(P.FSuitTemplate)?.GameObject;
        var title = FUnder(P.FSuitTitleLabel)?.GetComponent<UILabel>();
        if (lines == null || template == null) return 0;
        float y = (int)template.Transform.LocalPosition.Y;
        var suit = t.SuitID != 0 ? Conf.GetSuit(t.SuitID) : null;
        if (suit == null)
        {
            Show(FUnder(P.FSuitTitle), false);
            if (title != null) title.Text = NoSuitText;
            return 0;
        }
        SuitLine(lines, template, 0, y, "[" + (suit["Name"]?.ToString() ?? string.Empty) + "]", FashionTipLook.White);
        y -= SuitStep;
        int k = 1, total = 0, worn = 0;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        for (int n = 1; n <= 8; n++)
        {
            int tid = zqConfDataMgr.IntOr(suit, "Item" + n.ToString(CultureInfo.InvariantCulture) + ".ItemID", 0);
            if (tid == 0) continue;
            total++;
            if (Conf.GetItemById(tid) is not { } piece) continue;
            int alt = piece.ActiveSuitID;
            bool isWorn = own ? hero?.GetEquipFashion(tid) != null || alt != 0 && hero?.GetEquipFashion(alt) != null
                : Store?.GetRoleTipItembyTid(tid) != null || alt != 0 && Store?.GetRoleTipItembyTid(alt) != null;
            var owned = own && !isWorn ? Store?.GetItemByTid(tid) ?? (alt != 0 ? Store?.GetItemByTid(alt) : null) : null;
            if (isWorn) worn++;
            var line = SuitLine(lines, template, k, y, piece.ShowName ?? string.Empty, isWorn ? WornColour : FashionTipLook.Grey);
            var click = line.GetComponent<FashionTipLine>() ?? line.AddComponent<FashionTipLine>();
            click.mark = FashionTipLine.None;
            if (owned != null && panelType != Panel_FHandbook)
            {
                mBuyTable[k] = owned;
                Mark(line, click, FashionTipLine.Wear, WearMark, MarkGap, marks);
            }
            else if (!isWorn && owned == null && own && panelType != Panel_FHandbook && tid != t.ID)
            {
                var goods = Conf.GetShopGoods(zqRoleWndButton.eST_Fashion, tid);
                if (goods.Count == 0 && alt != 0) goods = Conf.GetShopGoods(zqRoleWndButton.eST_Fashion, alt);
                if (goods.Count > 0)
                {
                    mBuyTable[k] = goods;
                    Mark(line, click, FashionTipLine.Buy, BuyMark, MarkGap, marks);
                }
            }
            k++;
            y -= SuitStep;
        }
        SuitLine(lines, template, k, y - SuitHeaderGap, SuitEffectsText, FashionTipLook.White);
        k++;
        y -= SuitEffectStep;
        for (int n = 1; n <= 8; n++)
        {
            string sn = n.ToString(CultureInfo.InvariantCulture);
            if (zqConfDataMgr.IntOr(suit, "SuitSap" + sn + ".SapID", 0) == 0) continue;
            SuitLine(lines, template, k, y, "[" + sn + "]" + (suit["SuitSap" + sn + ".Show"]?.ToString() ?? string.Empty), worn >= n ? Green : FashionTipLook.Grey);
            k++;
            y -= SuitStep;
        }
        Show(FUnder(P.FSuitTitle), true);
        if (title != null) title.Text = "（" + worn.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + "）";
        return k;
    }

    /// <summary>Line <paramref name="index"/> of the suit list at a height: the child of that name or a copy of the template; its mark hidden and its click off.</summary>
    static GameObject SuitLine(GameObject lines, GameObject template, int index, float y, string text, Color colour)
    {
        var line = WidgetRows.Named(lines, template, "item" + index.ToString(CultureInfo.InvariantCulture), out _);
        var p = template.Transform.LocalPosition;
        line.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        line.Transform.Find(P.FBuyMark)?.GameObject.SetActive(false);
        if (line.GetComponent<FashionTipLine>() is { } c) c.mark = FashionTipLine.None;
        line.SetActive(true);
        if (line.GetComponent<UILabel>() is { } l) { l.Text = text; l.Color = colour; }
        return line;
    }

    static void Mark(GameObject line, FashionTipLine click, int kind, string sprite, float gap, bool shown)
    {
        click.mark = kind;
        if (line.Transform.Find(P.FBuyMark)?.GameObject is not { } mark) return;
        if (mark.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
        float width = line.GetComponent<UILabel>()?.Width ?? 0;
        mark.Transform.LocalPosition = mark.Transform.LocalPosition with { X = width + gap };
        mark.SetActive(shown);
        if (!shown) click.mark = FashionTipLine.None;
    }

    /// <summary>The handbook's tip says where the piece is got; a shop piece's line buys it.</summary>
    void SourceLineFor(zqItemProperty t, int panelType)
    {
        var line = FUnder(P.FSource);
        Show(line, panelType == Panel_FHandbook);
        if (line == null || panelType != Panel_FHandbook) return;
        string source = t.StringExtra1 ?? string.Empty;
        if (line.GetComponent<UILabel>() is { } l) l.Text = SourceText + source;
        var click = line.GetComponent<FashionTipLine>() ?? line.AddComponent<FashionTipLine>();
        click.mark = FashionTipLine.None;
        line.Transform.Find(P.FBuyMark)?.GameObject.SetActive(false);
        if (source != MallSource) return;
        mBuyTable[SourceLine] = Conf.GetShopGoods(zqRoleWndButton.eST_Fashion, t.ID);
        Mark(line, click, FashionTipLine.Buy, BuyMark, SourceMarkGap, true);
    }

    static int LineKey(GameObject line) =>
        line.Name.Length > 4 && int.TryParse(line.Name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : -1;

    /// <summary>A wear mark: the owned piece is asked on while a level runs.</summary>
    public void TakeOn_click(GameObject line)
    {
        if (!mBuyTable.TryGetValue(LineKey(line), out var v) || v is not zqGameItem item || Store?.getItem(item.instanceID) == null) return;
        if (zqGameLevel.instance == null || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.mainChar == null) return;
        zqItemMsg.notifyEquipItem(item.instanceID, 1);
    }

    /// <summary>The goods a buy mark takes of one or two: cash goods when payable, else the other when payable, else the first listed of the preferred.</summary>
    public static stShopItemInfo? ChooseGoods(IReadOnlyList<stShopItemInfo> goods)
    {
        if (goods.Count is 0 or > 2) return null;
        if (goods.Count == 1) return goods[0];
        var (a, b) = (goods[0], goods[1]);
        if (a.costType == 1) return a.bPayEnable ? a : b.bPayEnable ? b : a;
        return b.bPayEnable ? b : a.bPayEnable ? a : b;
    }

    /// <summary>A buy mark: the fashion window turns to its mall at the piece's part, the fashion handbook closes, and the goods' own tip opens.</summary>
    public void Buy_click(GameObject line)
    {
        if (!mBuyTable.TryGetValue(LineKey(line), out var v) || v is not List<stShopItemInfo> goods || goods.Count == 0) return;
        if (goods.Count > 2)
        {
            Debug.Log("zqtipwnd Buy_click goods.count > 2");
            return;
        }
        if (ChooseGoods(goods) is not { } chosen || Ui is not { } ui) return;
        var fashion = ClientLife.Current.Features.One<IFashionPieces>();
        if (Conf.GetItemById(chosen.templateID) is { } gt) fashion?.TurnToMall(gt.Character);
        fashion?.CloseShownHandbook();
        ui.lastFashionUid = unchecked((int)chosen.itemInfo.m_UID);
        ui.lastfashionPos = chosen.itemInfo.m_Pos;
        ui.ShowTip(TipType.Fashion, (ulong)(uint)chosen.templateID, false, true, true, PanelType.Panel_None, false, false, -1);
    }
}

/// <summary>A line of the fashion tip's suit list or its source line: its mark wears or buys.</summary>
public sealed class FashionTipLine : Behaviour
{
    public const int None = 0, Wear = 1, Buy = 2;
    public int mark;

    public void OnClick()
    {
        if (mark == None || GetComponentInParent<zqTipWnd_2>(true) is not { } tip) return;
        if (mark == Wear) tip.TakeOn_click(GameObject);
        else tip.Buy_click(GameObject);
    }
}
