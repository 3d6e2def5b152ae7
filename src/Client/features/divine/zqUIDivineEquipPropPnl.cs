/*
 * Draws equipment details by copying the asset's template lines and stacking them along a falling
 * y, and shows numbers as digit sprites. The property panel takes a piece ID, a piece or a bare
 * template ID; its ID overloads look the piece up and hand it to the overload that draws. The
 * comparison panel computes a swap's net change in a static method, then lays it out. Drawing
 * methods bind children first, in case Awake has not run. The full view keeps its lines and hides
 * spare ones; the simple view and the comparison rebuild theirs.
 */
namespace ZQ;

/// <summary>
/// A piece's property list in up to four sections: the two base properties with the advance bonus,
/// the traits, the random properties and the twelve advance ranks; or the simple view of a template
/// nobody owns yet (two fixed sentences). Lines are copies of the asset's template lines placed by
/// a cursor going down.
/// </summary>
public sealed class zqUIDivineEquipPropPnl : DivineWnd
{
    public ulong m_uuDBID = None;
    public GameObject? titleItem0, titleItem1, titleItem2, titleItem3, txBtn, sjsxBtn, txtItem0, txtItem1, txtItem2, txtItem4, txtItem5, arrawBar;
    /// <summary>
    /// The base, special, concise and advanced lists are line pools that later fills reuse.
    /// m_ObjSimpleList holds short-lived lines, destroyed at the next fill of either view.
    /// m_TotalObjList gathers the four pools, so that the simple view can hide them together.
    /// </summary>
    public readonly List<GameObject> m_TotalObjList = new(), m_BaseObjList = new(), m_SpecialObjList = new(), m_ConciseObjList = new(),
        m_AdvancedObjList = new(), m_ObjSimpleList = new();

    public const string Green = "00FF00";
    public static readonly string Grey = zqConfDataMgr.GetColorHex(new Color(0.5f, 0.5f, 0.5f, 1f));

    protected override void Awake() => Bind();

    /// <summary>Finds the children the asset left unassigned; a panel filled before it was first shown binds here.</summary>
    void Bind()
    {
        titleItem0 ??= Find("titleItem0"); titleItem1 ??= Find("titleItem1"); titleItem2 ??= Find("titleItem2"); titleItem3 ??= Find("titleItem3");
        txtItem0 ??= Find("txtItem0"); txtItem1 ??= Find("txtItem1"); txtItem2 ??= Find("txtItem2"); txtItem4 ??= Find("txtItem4"); txtItem5 ??= Find("txtItem5");
        txBtn ??= Find("txBtn"); sjsxBtn ??= Find("sjsxBtn"); arrawBar ??= Find("arrawBar");
    }

    public void CreatePropUI(ulong uuDBID, bool bShowAdv)
    {
        m_uuDBID = uuDBID;
        if (uuDBID == None) return;
        if (Store?.getItem(uuDBID) is { } piece) CreatePropUI(piece, bShowAdv);
    }

    /// <summary>
    /// Looks the piece up with GetRoleTipItem instead of getItem and asks for the advance ranks as
    /// well. An ID without a piece draws nothing.
    /// </summary>
    public void CreatePropUIByRankInfo(ulong uuDBID)
    {
        m_uuDBID = uuDBID;
        if (uuDBID == None) return;
        if (Store?.GetRoleTipItem(uuDBID) is { } piece) CreatePropUI(piece, true);
    }

    static GameObject Make(GameObject template) => Copy(template, template.Transform.LocalPosition, template.Transform.LocalScale);

    static void Place(GameObject go, float x, float y) => go.Transform.LocalPosition = new Vector3(x, y, go.Transform.LocalPosition.Z);

    static float Y(GameObject? go) => go?.Transform.LocalPosition.Y ?? 0;
    static float X(GameObject? go) => go?.Transform.LocalPosition.X ?? 0;

    /// <summary>Puts the number label right behind the title label.</summary>
    static void Behind(GameObject line, float z)
    {
        // The title's width is read here, so callers set the title text first. With the title at x
        // 10 and 60 wide, the number goes to x 70. If either child is missing, nothing moves.
        if (LabelOf(Under(line, "txtTitle")) is not { } title || Under(line, "txtNum") is not { } num) return;
        var tp = title.Transform.LocalPosition;
        num.Transform.LocalPosition = new Vector3(tp.X + title.Width, tp.Y, z);
    }

    static void Empty(GameObject line)
    {
        SetText(line, "txtTitle", string.Empty);
        SetText(line, "txtNum", string.Empty);
        SetText(line, "txtDesc", string.Empty);
        line.SetActive(false);
    }

    /// <summary>
    /// The bonus is appended in green only when rank and bonus are both non-zero: 120 with rank 3
    /// and bonus 12 gives "120[00FF00] +12", while rank 0 gives "120".
    /// </summary>
    public static string BaseNumber(int value, int rank, int bonus) =>
        rank != 0 && bonus != 0 ? string.Format(CultureInfo.InvariantCulture, "{0}[{1}] +{2}", value, Green, bonus) : value.ToString(CultureInfo.InvariantCulture);

    public static string AdvanceTitle(bool reached, int rank) => string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", reached ? Green : Grey, DivineRules.GetStarTypeNameById(rank));

    public static string AdvanceNumber(bool reached, int percent) => string.Format(CultureInfo.InvariantCulture, "[{0}]+{1}%", reached ? Green : Grey, percent);

    /// <summary>
    /// Lays the sections out from top to bottom. y is the height for the next title or line, and
    /// each shown section lowers it, so a hidden section leaves no gap and the order of the blocks
    /// is the order on screen. A null piece or an unknown template returns before anything is
    /// redrawn.
    /// </summary>
    public void CreatePropUI(zqGameItem? gameItem, bool bShowAdv)
    {
        Bind();
        if (gameItem == null || Conf.GetItemById(gameItem.templateID) is not { } t) return;
        m_uuDBID = gameItem.instanceID;
        Show(txBtn, false);
        Show(sjsxBtn, false);
        // Lines of an earlier simple view are not pooled, so they must go, or they would overlap
        // the full view.
        foreach (var o in m_ObjSimpleList) EngineObject.Destroy(o);
        m_ObjSimpleList.Clear();
        float y = (int)Y(titleItem0);

        // Base section.
        if (t.MainType == -1 && t.MainType2 == -1) Show(titleItem0, false);
        else if (titleItem0 != null && txtItem0 != null)
        {
            Show(titleItem0, true);
            // With the title at y 200 the first line goes to 165. If txtItem1 exists, the second
            // line takes its fixed spot and the next section starts at 125; if not, the lines
            // stand at 165 and 135 and the next section starts at 95.
            y -= 35;
            while (m_BaseObjList.Count < 2) m_BaseObjList.Add(Make(txtItem0));
            int[] types = [t.MainType, t.MainType2];
            for (int i = 0; i < 2; i++)
            {
                var line = m_BaseObjList[i];
                int v = t.Get(types[i]);
                int b = DivineRules.RankBonus(t, gameItem.upLevel, v);
                SetText(line, "txtTitle", "[FFBB6A]" + zqDivineEquipMgr.PropertyName(types[i]) + ": ");
                SetText(line, "txtNum", BaseNumber(v, gameItem.upLevel, b));
                if (i == 0) Place(line, X(line), y);
                else if (txtItem1 != null) Place(line, X(txtItem1), Y(txtItem1));
                else Place(line, X(txtItem0), y);
                line.SetActive(true);
                Behind(line, Under(line, "txtTitle")?.Transform.LocalPosition.Z ?? 0);
                if (txtItem1 == null) y -= 30;
            }
            y -= txtItem1 != null ? 40 : 10;
        }

        // Traits.
        if (gameItem.iRDNum < 1 || gameItem.iRDList == null)
        {
            Show(titleItem1, false);
            foreach (var l in m_SpecialObjList) Empty(l);
        }
        else if (titleItem1 != null && txtItem2 != null)
        {
            Place(titleItem1, X(titleItem1), y);
            Show(titleItem1, true);
            y -= 50;
            while (m_SpecialObjList.Count < gameItem.iRDNum) m_SpecialObjList.Add(Make(txtItem2));
            // The loop covers the whole pool, not just this piece's traits: after a piece with
            // four traits, one with two empties the last two lines. An ID that is not positive,
            // lies past the end of iRDList or has no buff also empties its line, and takes up no
            // height.
            for (int i = 0; i < m_SpecialObjList.Count; i++)
            {
                var line = m_SpecialObjList[i];
                int id = i < gameItem.iRDNum && i < gameItem.iRDList.Length ? gameItem.iRDList[i] : 0;
                if (id <= 0 || Conf.m_Buff?[id] is not SBuffProperty buff)
                {
                    Empty(line);
                    continue;
                }
                Place(line, X(line), y);
                SetText(line, "txtDesc", buff.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
                line.SetActive(true);
                y -= LabelOf(Under(line, "txtDesc"))?.Height ?? 24;
            }
        }

        // Random properties.
        var props = zqDivineEquipMgr.RandomProperties(gameItem);
        if (gameItem.iRDNum2 < 1 || props == null)
        {
            Show(titleItem2, false);
            foreach (var l in m_ConciseObjList) Empty(l);
        }
        else if (titleItem2 != null && txtItem0 != null)
        {
            Place(titleItem2, X(titleItem2), y);
            Show(titleItem2, true);
            y -= 35;
            while (m_ConciseObjList.Count < 5) m_ConciseObjList.Add(Make(txtItem0));
            // The pool stops at five lines, so a sixth property would not be shown.
            for (int k = 0; k < m_ConciseObjList.Count; k++)
            {
                var line = m_ConciseObjList[k];
                if (k >= props.Count)
                {
                    Empty(line);
                    continue;
                }
                var p = props[k];
                // Two columns: an odd k stays on the row of the one before it, in txtItem1's
                // column, and an even k after 0 starts a new row. Five properties from y 100 stand
                // at 100, 100, 70, 70 and 40. Without txtItem1 each property gets its own row.
                if (k % 2 == 1 && txtItem1 != null) Place(line, X(txtItem1), y);
                else
                {
                    if (k > 0) y -= 30;
                    Place(line, X(txtItem0), y);
                }
                string tag = DivineRules.LevelTag(p.iLevel);
                SetText(line, "txtTitle", tag + zqDivineEquipMgr.PropertyName(p.propIndex) + " ");
                SetText(line, "txtNum", tag + DivineRules.RandomNumber(p));
                line.SetActive(true);
                Behind(line, 0);
            }
            y -= 40;
        }

        // The advance ranks.
        if (!bShowAdv)
        {
            Show(titleItem3, false);
            foreach (var l in m_AdvancedObjList) Empty(l);
        }
        else if (titleItem3 != null && txtItem4 != null)
        {
            Place(titleItem3, X(titleItem3), y);
            Show(titleItem3, true);
            y -= 35;
            // Built once and then reused. Odd ranks copy txtItem4 and even ranks txtItem5, which
            // fixes each line's column; later fills change the height and the texts.
            if (m_AdvancedObjList.Count == 0)
                for (int r = 1; r <= 12; r++) m_AdvancedObjList.Add(Make(r % 2 == 1 || txtItem5 == null ? txtItem4 : txtItem5));
            for (int r = 1; r <= 12; r++)
            {
                var line = m_AdvancedObjList[r - 1];
                // Ranks 1 and 2 share the first row, 3 and 4 the next one 30 lower, so twelve
                // ranks take six rows and the last is 150 below the first. Without txtItem5 each
                // rank has its own row.
                if ((r % 2 == 1 || txtItem5 == null) && r > 1) y -= 30;
                Place(line, X(line), y);
                bool reached = gameItem.upLevel >= r;
                SetText(line, "txtTitle", AdvanceTitle(reached, r));
                SetText(line, "txtNum", AdvanceNumber(reached, DivineRules.RankPercent(t, r)));
                line.SetActive(true);
            }
        }

        m_TotalObjList.Clear();
        m_TotalObjList.AddRange(m_BaseObjList);
        m_TotalObjList.AddRange(m_SpecialObjList);
        m_TotalObjList.AddRange(m_ConciseObjList);
        m_TotalObjList.AddRange(m_AdvancedObjList);
        if (arrawBar?.GetComponent<zqArrowBar>() is { } bar)
        {
            bar.SetItems([.. m_TotalObjList.Where(o => o.ActiveSelf)]);
            Show(arrawBar, true);
        }
    }

    /// <summary>The simple view of a template: its base values and two sentences on traits and random properties.</summary>
    public void CreateSimplePropUI(int templateID)
    {
        Bind();
        if (Conf.GetItemById(templateID) is not { } t) return;
        Show(txBtn, false);
        Show(sjsxBtn, false);
        foreach (var o in m_ObjSimpleList) EngineObject.Destroy(o);
        m_ObjSimpleList.Clear();
        foreach (var l in m_BaseObjList.Concat(m_ConciseObjList).Concat(m_SpecialObjList)) Empty(l);
        // m_TotalObjList also holds the advance lines, which the loop above leaves out. Only the
        // full view fills it, so it is empty before the first one.
        foreach (var o in m_TotalObjList) o.SetActive(false);
        float y = Y(titleItem0);
        if (t.MainType != 0 && t.MainType2 != 0 && titleItem0 != null && txtItem0 != null)
        {
            Show(titleItem0, true);
            y -= 35;
            int[] types = [t.MainType, t.MainType2];
            for (int i = 0; i < 2; i++)
            {
                var line = Make(txtItem0);
                m_ObjSimpleList.Add(line);
                SetText(line, "txtTitle", "[FFBB6A]" + zqDivineEquipMgr.PropertyName(types[i]) + ": ");
                SetText(line, "txtNum", N(t.Get(types[i])));
                if (i == 0) Place(line, X(txtItem0), y);
                else if (txtItem1 != null) Place(line, X(txtItem1), Y(txtItem1));
                else Place(line, X(txtItem0), y);
                Behind(line, 0);
                if (txtItem1 == null) y -= 30;
            }
            y -= txtItem1 != null ? 40 : 10;
        }
        else Show(titleItem0, false);
        if (titleItem1 != null)
        {
            Place(titleItem1, X(titleItem1), y);
            Show(titleItem1, true);
            y -= 35;
        }
        if (txtItem2 == null) return;
        var first = Make(txtItem2);
        m_ObjSimpleList.Add(first);
        Place(first, X(txtItem2), y - 20);
        SetText(first, "txtDesc", "得到该神器时，必定产生一条特性");
        float h1 = LabelOf(Under(first, "txtDesc"))?.Height ?? 24;
        // f is the height for whatever follows the first sentence. With y 90 and a sentence 24
        // high placed at 70, the second title goes to 46, f becomes 11 and the second sentence
        // goes to -9.
        float f = y - h1 - 20;
        if (titleItem2 != null)
        {
            Place(titleItem2, X(titleItem2), f);
            Show(titleItem2, true);
            f = y - h1 - 55;
        }
        var second = Make(txtItem2);
        m_ObjSimpleList.Add(second);
        Place(second, X(txtItem2), f - 20);
        SetText(second, "txtDesc", "得到该神器时，会产生" + DivineRules.GetNumByQuility(t.Quility) + "条随机属性");
        if (LabelOf(Under(second, "txtDesc")) is { } l2) l2.Color = Color.FromBytes(121, 156, 255, 255);
        float h2 = LabelOf(Under(second, "txtDesc"))?.Height ?? 24;
        if (arrawBar?.GetComponent<zqArrowBar>() is { } bar)
        {
            bar.SetItems([.. m_ObjSimpleList]);
            // The arrow shows when the second sentence ends at or below y 0: placed at -9 and 24
            // high, it ends at -33.
            Show(arrawBar, (f - 20) - h2 <= 0);
        }
    }
}

/// <summary>What changes when the worn piece of a slot is replaced by another: rising and falling properties, traits gained and lost.</summary>
public sealed class zqUIDivineEquipCmpPropPnl : DivineWnd
{
    public ulong m_uuOldDBID = None, m_uuNewDBID = None;
    public readonly List<GameObject> m_ObjList = new();
    public GameObject? titleItem0, titleItem1, titleItem2, titleItem3, txtItem0, txtItem1, txtItem2, txtItem3, arrawBar;

    /// <summary>The net change per property of the swap, in first-seen order (the rules without the window).</summary>
    public static List<(int Index, int Amount)> Changes(zqGameItem oldPiece, zqItemProperty ot, zqGameItem newPiece, zqItemProperty nt, zqActorProperty hero)
    {
        // Cloning leaves the caller's hero untouched. a keeps the values as they are before the
        // swap, while b takes on the swap of the main properties. Percentages of the old piece are
        // then taken from a and those of the new piece from b, so the loop over the main
        // properties must run first.
        var a = hero.Clone();
        var b = hero.Clone();
        var list = new List<(int Index, int Amount)>();
        void Add(int index, int amount)
        {
            // Amounts for the same property are summed in one entry, so each index occurs once. A
            // sum may end at 0.
            int at = list.FindIndex(e => e.Index == index);
            if (at >= 0) list[at] = (index, list[at].Amount + amount);
            else list.Add((index, amount));
        }
        for (int i = 0; i < 2; i++)
            foreach (var (piece, t, sign) in new[] { (oldPiece, ot, -1), (newPiece, nt, 1) })
            {
                int index = i == 0 ? t.MainType : t.MainType2;
                if (index < 0) continue;
                int v = t.Get(index);
                int total = v + DivineRules.RankBonus(t, piece.upLevel, v);
                if (b.Get(index) <= 0) continue;
                b.Set(index, b.Get(index) + sign * total);
                Add(index, sign * total);
            }
        foreach (var (piece, sign, basis) in new[] { (oldPiece, -1, a), (newPiece, 1, b) })
            foreach (var p in zqDivineEquipMgr.RandomProperties(piece) ?? [])
            {
                // With iIntOrPercent 1, iValue counts in ten-thousandths; otherwise it is the
                // amount itself. Take a hero value of 1000, main properties of 100 old and 150
                // new, and iValue 1000 on both pieces: the old one takes off 100, the new one adds
                // 105 from b's 1050, and the net change is 50 - 100 + 105 = 55.
                int amount = p.iIntOrPercent == 1 ? (int)(basis.Get(p.propIndex) * p.iValue / 10000f) : p.iValue;
                Add(p.propIndex, sign * amount);
            }
        return list;
    }

    protected override void Awake() => Bind();

    void Bind()
    {
        titleItem0 ??= Find("titleItem0"); titleItem1 ??= Find("titleItem1");
        txtItem0 ??= Find("txtItem0"); txtItem1 ??= Find("txtItem1"); txtItem2 ??= Find("txtItem2"); arrawBar ??= Find("arrawBar");
    }

    /// <summary>
    /// Needs both IDs, the store, the buff table, both pieces and both templates. If one is
    /// missing, it returns before the previous lines are destroyed.
    /// </summary>
    public void CreatePropUI(ulong uuOldDBID, ulong uuNewDBID)
    {
        Bind();
        m_uuOldDBID = uuOldDBID;
        m_uuNewDBID = uuNewDBID;
        if (uuOldDBID == None || uuNewDBID == None || Store is not { } store || Conf.m_Buff == null) return;
        if (store.getItem(uuOldDBID) is not { } oldPiece || store.getItem(uuNewDBID) is not { } newPiece) return;
        if (Conf.GetItemById(oldPiece.templateID) is not { } ot || Conf.GetItemById(newPiece.templateID) is not { } nt) return;
        foreach (var o in m_ObjList) EngineObject.Destroy(o);
        m_ObjList.Clear();
        float y = (int)(titleItem0?.Transform.LocalPosition.Y ?? 0);
        // Without a hero there are no values to take percentages from, so the property section is
        // hidden and only traits are listed.
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.GetBaseProperty() : null;
        var changes = hero == null ? [] : Changes(oldPiece, ot, newPiece, nt, hero);
        if (changes.Count == 0) Show(titleItem0, false);
        else if (titleItem0 != null)
        {
            titleItem0.Transform.LocalPosition = new Vector3(titleItem0.Transform.LocalPosition.X, y, 0);
            Show(titleItem0, true);
            y -= 35;
            // Two passes put the gains, drawn with txtItem0, above the losses, drawn with
            // txtItem1. Amounts of 1 and more pass the first, those below 0 the second, and a net
            // change of 0 gets no line.
            foreach (var (gain, template) in new[] { (true, txtItem0), (false, txtItem1) })
            {
                if (template == null) continue;
                foreach (var (index, amount) in changes)
                {
                    if (gain ? amount < 1 : amount >= 0) continue;
                    var line = Copy(template, new Vector3(template.Transform.LocalPosition.X, y, template.Transform.LocalPosition.Z), template.Transform.LocalScale);
                    SetText(line, "txtTitle", zqDivineEquipMgr.PropertyName(index) + ":");
                    // The pass already tells gain from loss, so the number is absolute. Widening
                    // to long keeps Math.Abs from throwing on int.MinValue.
                    SetText(line, "txtNum", N(Math.Abs((long)amount)));
                    if (LabelOf(Under(line, "txtTitle")) is { } title && Under(line, "add") is { } add && Under(line, "txtNum") is { } num)
                    {
                        add.Transform.LocalPosition = new Vector3(title.Transform.LocalPosition.X + title.Width + 2, gain ? 4 : 1, 0);
                        num.Transform.LocalPosition = new Vector3(add.Transform.LocalPosition.X + 25, 0, 0);
                    }
                    m_ObjList.Add(line);
                    y -= 30;
                }
            }
            y -= 10;
        }
        if (oldPiece.iRDNum + newPiece.iRDNum > 0 && titleItem1 != null && txtItem2 != null)
        {
            titleItem1.Transform.LocalPosition = new Vector3(titleItem1.Transform.LocalPosition.X, y, 0);
            Show(titleItem1, true);
            y -= 35;
            // The new piece's traits come first as activated, then the old piece's as lost, in
            // grey. Take limits each list to iRDNum entries, and a null list counts as empty.
            foreach (var (piece, prefix, colour) in new[] { (newPiece, "激活: ", Color.FromBytes(255, 239, 57, 255)), (oldPiece, "失效: ", Color.FromBytes(180, 180, 180, 255)) })
                foreach (int id in (piece.iRDList ?? []).Take(piece.iRDNum))
                {
                    if (id <= 0 || Conf.m_Buff[id] is not SBuffProperty buff) continue;
                    var line = Copy(txtItem2, new Vector3(txtItem2.Transform.LocalPosition.X, y, txtItem2.Transform.LocalPosition.Z), txtItem2.Transform.LocalScale);
                    SetText(line, "txtDesc", prefix + buff.szDescription_DESCRIPTION_LEN_);
                    if (LabelOf(Under(line, "txtDesc")) is { } l) l.Color = colour;
                    m_ObjList.Add(line);
                    y -= (LabelOf(Under(line, "txtDesc"))?.Height ?? 24) + 10;
                }
        }
        else Show(titleItem1, false);
        if (arrawBar?.GetComponent<zqArrowBar>() is { } bar)
        {
            bar.SetItems([.. m_ObjList]);
            // y is now the height after the last entry; the arrow shows once the list has run
            // below -49.
            Show(arrawBar, y < -49);
        }
    }
}

/// <summary>A battle value, or a difference of two, as up to six digit pictures with an optional up or down arrow.</summary>
public sealed class zqUIDivineEquipZlPnl : DivineWnd
{
    public GameObject? add, num5, num4, num3, num2, num1, num0;

    protected override void Awake() => Bind();

    void Bind()
    {
        add ??= Find("add"); num5 ??= Find("num5"); num4 ??= Find("num4"); num3 ??= Find("num3");
        num2 ??= Find("num2"); num1 ??= Find("num1"); num0 ??= Find("num0");
    }

    /// <summary>The digit sprites, leftmost first: at most six, a million and more six nines, negatives 0.</summary>
    public static string[] Digits(int value)
    {
        // Clamping to 0..999999 keeps a minus sign out of the sprite names and the result within
        // six slots: 42 gives "zl4" and "zl2", 1234567 gives six times "zl9", and -5 gives "zl0".
        if (value < 0) value = 0;
        if (value >= 1000000) value = 999999;
        return [.. value.ToString(CultureInfo.InvariantCulture).Select(c => "zl" + c)];
    }

    public void SetNumber(int value)
    {
        Bind();
        var digits = Digits(value);
        // num5 takes the first digit, so short numbers are aligned to the left: 42 fills num5 and
        // num4, and num3 to num0 are hidden.
        GameObject?[] slots = [num5, num4, num3, num2, num1, num0];
        for (int i = 0; i < slots.Length; i++)
        {
            if (i < digits.Length)
            {
                SetSprite(slots[i], digits[i]);
                Show(slots[i], true);
            }
            else Show(slots[i], false);
        }
        Show(add, false);
    }

    /// <summary>
    /// Only the sign of delta counts here. Call it after SetNumber, which hides the arrow; a loss
    /// also has to reach SetNumber as a positive amount, since a negative one is shown as 0.
    /// </summary>
    public void ShowAdd(int delta)
    {
        Bind();
        if (add == null) return;
        // No change counts as no loss: the up arrow.
        SetSprite(add, delta < 0 ? "down1" : "up1");
        Show(add, true);
    }
}
