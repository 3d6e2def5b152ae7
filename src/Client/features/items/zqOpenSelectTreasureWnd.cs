using P = ZQ.OpenSelectTreasureAssetPaths;

namespace ZQ;

/// <summary>
/// The choose-one box window: one card per entry of the box's choice list, a count of boxes
/// (typed, ±1, ±10, max; at most the boxes held and never above a hundred), and the confirmation
/// that asks for the chosen entry times the count before the use is sent. The chosen card is kept
/// between openings.
/// </summary>
public sealed class zqOpenSelectTreasureWnd : WidgetBehaviour
{
    [Find] public GameObject? ConfirmButton, CancelButton, CloseButton, MinusTenButton, MinusOneButton, PlusTenButton, PlusOneButton, MaxButton, SelectCard;
    [Find] public UIInput? CountInput;
    public ulong m_treasureUID;
    public int m_count;
    public int m_selectIndex = 1;
    public readonly List<GameObject> m_itemList = new();

    /// <summary>The buttons this window binds in code (the card template's copies take its binding).</summary>
    public static readonly string[] BoundButtons = [P.Confirm, P.Cancel, P.Close, P.MinusTen, P.MinusOne, P.PlusTen, P.PlusOne, P.Max, P.Card];

    public int m_MaxUseCount => Math.Min(m_count, P.MostPerOpen);

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        Listen(ConfirmButton, OnConfirm);
        Listen(CancelButton, Hide);
        Listen(CloseButton, Hide);
        Listen(MinusTenButton, () => Field = Step(Field, -10, m_MaxUseCount));
        Listen(MinusOneButton, () => Field = Step(Field, -1, m_MaxUseCount));
        Listen(PlusOneButton, () => Field = Step(Field, 1, m_MaxUseCount));
        Listen(PlusTenButton, () => Field = Step(Field, 10, m_MaxUseCount));
        Listen(MaxButton, () => Field = m_MaxUseCount.ToString(CultureInfo.InvariantCulture));
        if (CountInput != null) CountInput.onValidate = (text, at, ch) => CountFieldRules.Validate(text, at, ch, m_MaxUseCount);
    }

    static void Listen(GameObject? go, Action a)
    {
        if (go == null) return;
        if (go.GetComponent<UIButton>() is { } b) EventDelegate.Set(b.onClick, a);
        else UIEventListener.Get(go).onClick = _ => a();
    }

    public string Field { get => CountInput?.value ?? string.Empty; set { if (CountInput != null) CountInput.value = value; } }

    /// <summary>A count button's step: down to no less than one, up to no more than the boxes allow; an empty field starts from the step.</summary>
    public static string Step(string field, int delta, int max) => CountFieldRules.Step(field, delta, max);

    /// <summary>The box's choice list: "tid:count" entries split by ";", the unreadable ones left out.</summary>
    public static List<(int Tid, int Count)> Choices(string? drop)
    {
        var list = new List<(int, int)>();
        foreach (var entry in (drop ?? string.Empty).Split(';'))
        {
            var parts = entry.Split(':');
            if (parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int tid)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                list.Add((tid, count));
        }
        return list;
    }

    public void Init(ulong boxId)
    {
        FindOnce();
        if (Store?.getItem(boxId) is not { } box)
        {
            Ui?.ShowOpenSelectTreasureWnd(false, 0);
            return;
        }
        if (zqConfDataMgr.Instance.GetItemById(box.templateID) is not { } t) return;
        m_treasureUID = boxId;
        m_count = Store.GetItemCount(box.templateID);
        if (Child(P.Name)?.GetComponent<UILabel>() is { } name)
            name.Text = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)) + "]" + UIMarkup.Escape(t.ShowName ?? string.Empty);
        Field = "1";
        LayCards(Choices(t.ChoiceDrop));
    }

    void LayCards(List<(int Tid, int Count)> pairs)
    {
        if (SelectCard == null) return;
        var parent = SelectCard.Transform.Parent;
        while (m_itemList.Count < pairs.Count)
        {
            var copy = EngineObject.Instantiate(SelectCard, parent);
            copy.Transform.LocalScale = SelectCard.Transform.LocalScale;
            copy.Name = P.Card + m_itemList.Count.ToString(CultureInfo.InvariantCulture);
            m_itemList.Add(copy);
        }
        WidgetRows.Fill(m_itemList, pairs, (card, pair, i) =>
        {
            var at = SelectCard.Transform.LocalPosition;
            card.Transform.LocalPosition = at with { X = at.X + P.CardStep * i };
            int pick = i + 1;
            Listen(card, () => Pick(pick));
            if (card.Transform.Find(P.CardIcon)?.GameObject is { } iconGo)
            {
                var icon = iconGo.GetComponent<zqItemIcon_1>() ?? iconGo.AddComponent<zqItemIcon_1>();
                icon.SetInfo((ulong)(uint)pair.Tid, pair.Count);
            }
            card.Transform.Find(P.CardMark)?.GameObject.SetActive(pick == m_selectIndex);
        });
    }

    /// <summary>A card's click: that entry is chosen and only its card shows the mark.</summary>
    public void Pick(int index)
    {
        m_selectIndex = index;
        for (int i = 0; i < m_itemList.Count; i++)
            m_itemList[i].Transform.Find(P.CardMark)?.GameObject.SetActive(i + 1 == m_selectIndex);
    }

    /// <summary>
    /// Asks "是否选择{n}个{name}" for the chosen entry times the count; on yes the use is sent and
    /// the window closes. A count outside one to the maximum, or a choice beyond the list, does nothing.
    /// </summary>
    public void OnConfirm()
    {
        long count = CountFieldRules.Count(Field);
        if (count <= 0 || count > m_MaxUseCount || m_selectIndex <= 0) return;
        if (Store?.getItem(m_treasureUID) is not { } box || zqConfDataMgr.Instance.GetItemById(box.templateID) is not { } t) return;
        var entries = (t.ChoiceDrop ?? string.Empty).Split(';');
        if (entries.Length < m_selectIndex) return;
        var parts = entries[m_selectIndex - 1].Split(':');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int tid)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int per)) return;
        ulong uid = m_treasureUID;
        int n = (int)count, choice = m_selectIndex;
        string text = string.Format(CultureInfo.InvariantCulture, P.AskText, (long)per * n, Store.GetItemNameByItemId(tid));
        Ui?.ShowOkCanelMsg(text, () =>
        {
            zqItemMsg.notifyUseItemWithSelect(uid, n, choice, eUseType.eUT_OpenTreasure);
            Hide();
        }, null, 0, P.BoxZ);
    }

    public void Hide() => Ui?.ShowOpenSelectTreasureWnd(false, 0);
}
