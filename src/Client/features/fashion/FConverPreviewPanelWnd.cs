using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The convert suit preview: the two suits that converting can win, one at a time on the hero's
/// avatar and in eight slot icons, switched with the hero's own outfit. The worn pieces are saved
/// at every show and put back at every hide; nothing is sent.
/// </summary>
public sealed class FConverPreviewPanelWnd : Behaviour
{
    public const string RewardTable = "AvatarCompReward", SuitTable = "dmkzsuitconfig.suits";
    public const int Suits = 2, SuitPieces = 8;

    public readonly Dictionary<int, zqGameItem> m_saveFashionEquip = new();
    public readonly Dictionary<int, zqGameItem> m_curFashionEquip = new();
    public readonly List<zqGameItem> m_selectSuitEquip = new();
    public bool isPreviewMode = true;
    public int selectedSuit = -1;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGameActor_Impl? Hero => zqGameItemMgr.Hero;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    /// <summary>The panel inside its fashion window (paths are the window's).</summary>
    GameObject? Child(string path) => GetComponentInParent<FashionWnd_2>(true)?.GameObject.Transform.Find(path)?.GameObject;

    zqItemIcon_1? Icon(int part)
    {
        if (Child(P.PreviewIcon(part)) is not { } go) return null;
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = FashionWnd_2.IconPanel;
        return icon;
    }

    /// <summary>Every show: the outfit shown and worn are saved, the suits named, the first suit put on.</summary>
    protected override void OnEnable()
    {
        m_curFashionEquip.Clear();
        foreach (var piece in Hero?.fashionInfo?.Values.OfType<zqGameItem>() ?? []) m_curFashionEquip[piece.equipPos] = piece;
        m_saveFashionEquip.Clear();
        foreach (var item in Store?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values.ToList() ?? [])
            if (Conf.GetItemById(item.templateID) is { } t) m_saveFashionEquip[t.Character] = item;
        RefreshFashionEquip();
        for (int i = 0; i < Suits; i++)
        {
            int id = SuitId(i);
            if (Child(P.SuitButton(i) + "/" + P.SuitImage)?.GetComponent<UISprite>() is { } img) img.SpriteName = "suit_" + id.ToString(CultureInfo.InvariantCulture);
            Child(P.SuitButton(i) + "/" + P.SuitSelect)?.SetActive(false);
        }
        isPreviewMode = true;
        Child(P.PreviewTick)?.SetActive(true);
        OnSuitClick(0);
    }

    /// <summary>Every hide, the close button's among them: the worn outfit is back on the hero.</summary>
    protected override void OnDisable() => RestoreFashion();

    /// <summary>The suit of button i from the convert reward's first row ("Suit1ID", "Suit2ID"); 0 when the row or column is missing.</summary>
    public static int SuitId(int index) =>
        Conf.GetAvatarCompRewardInfo(1) is { } row ? zqConfDataMgr.IntOr(row, "Suit" + (index + 1).ToString(CultureInfo.InvariantCulture) + "ID", 0) : 0;

    public void OnSuit0() => OnSuitClick(0);
    public void OnSuit1() => OnSuitClick(1);

    public void OnSuitClick(int index)
    {
        Debug.Log("FConverPreviewPanelWnd.OnSuitClick index:" + index);
        selectedSuit = index;
        for (int i = 0; i < Suits; i++) Child(P.SuitButton(i) + "/" + P.SuitSelect)?.SetActive(i == index);
        PreviewSuit(SuitId(index));
    }

    /// <summary>The suit's pieces become the previewed ones; a suit the table lacks keeps what the avatar showed.</summary>
    public void PreviewSuit(int suitId)
    {
        Debug.Log("FConverPreviewPanelWnd.PreviewSuit suitId:" + suitId);
        m_selectSuitEquip.Clear();
        if (Conf.GetTable(SuitTable) is not { } table)
        {
            Debug.LogWarning("FConverPreviewPanelWnd.PreviewSuit suitId:" + suitId + " can't find suitTable!!!");
            return;
        }
        if (table[suitId] is not zqHashtable row)
        {
            Debug.LogWarning("FConverPreviewPanelWnd.PreviewSuit suitId:" + suitId + " can't find suitItem!!!");
            return;
        }
        for (int i = 1; i <= SuitPieces; i++)
        {
            int tid = zqConfDataMgr.IntOr(row, "Item" + i.ToString(CultureInfo.InvariantCulture) + ".ItemID", 0);
            if (tid > 0 && zqGameItemMgr.TemplatePiece(tid) is { } piece) m_selectSuitEquip.Add(piece);
        }
        if (Child(P.PreviewTitle)?.GetComponent<UILabel>() is { } title) title.Text = zqConfDataMgr.TextCell(row, "Name");
        RefreshPreviewMode();
    }

    public void SwitchPreviewMode()
    {
        isPreviewMode = !isPreviewMode;
        RefreshPreviewMode();
    }

    /// <summary>Everything the panel put on comes off; then the suit (preview mode) or the saved outfit goes on.</summary>
    public void RefreshPreviewMode()
    {
        Debug.Log("FConverPreviewPanelWnd.RefreshPreviewMode isPreviewMode:" + (isPreviewMode ? "True" : "False"));
        Child(P.PreviewTick)?.SetActive(isPreviewMode);
        zqGameItemMgr.PutOn(isPreviewMode ? m_selectSuitEquip : [.. m_saveFashionEquip.Values], m_curFashionEquip);
        RefreshFashionEquip();
    }

    void TakeAllOff() => zqGameItemMgr.TakeOffShown(m_curFashionEquip);

    /// <summary>The slot icons show the templates the avatar wears.</summary>
    public void RefreshFashionEquip()
    {
        for (int p = 0; p < P.Parts; p++)
        {
            Child(P.PreviewIcon(p) + "/" + P.CartMark)?.SetActive(false);
            Icon(p)?.SetInfo(0);
            Child(P.PreviewIcon(p))?.SetActive(true);
        }
        foreach (var piece in m_curFashionEquip.Values)
            if (Conf.GetItemById(piece.templateID) is { SubClass: >= 0 and < P.Parts } t) Icon(t.SubClass)?.SetInfo((ulong)(uint)piece.templateID);
    }

    /// <summary>The saved outfit back on, the suit dropped.</summary>
    public void RestoreFashion()
    {
        zqGameItemMgr.PutOn(m_saveFashionEquip.Values, m_curFashionEquip);
        m_selectSuitEquip.Clear();
        RefreshFashionEquip();
    }

    /// <summary>The templates the slot icons show, by part (0 empty), for the dump and tests.</summary>
    public int[] ShownTemplates() => [.. Enumerable.Range(0, P.Parts).Select(p => Icon(p)?.itemId is { } id && id != ulong.MaxValue ? (int)(uint)id : 0)];

    public void Close() => GameObject.SetActive(false);
}
