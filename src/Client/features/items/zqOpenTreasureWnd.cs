using P = ZQ.OpenTreasureAssetPaths;

namespace ZQ;

/// <summary>
/// The key box window: the box with its count, the key with the keys held and the box's text;
/// "open_one" opens one, "open_ten" as many as the boxes and keys allow, at most ten. Once a
/// request is sent both buttons wait for the next fill (the result window's showing refills it).
/// </summary>
public sealed class zqOpenTreasureWnd : WidgetBehaviour
{
    public uint m_usecostitemID;
    public int m_usecostitemNum, m_usecostitemTotal, m_MaxUseCount, m_count;
    public ulong m_treasureUID;
    [Find(P.KeySprite)] public GameObject? m_keyobj;
    [Find(P.OpenOne)] public GameObject? btn_openone;
    [Find(P.OpenTen)] public GameObject? btn_openten;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The window's root: its loaded copy when one stands in the scene, else this object.</summary>
    public Transform? root;

    protected override void Awake()
    {
        base.Awake();
        root ??= GameObject.Find(P.RootName)?.Transform ?? Transform;
    }

    /// <summary>Boxes that can be opened now: the boxes held, no more than the keys pay for (none without a key cost).</summary>
    public static int MaxUseCount(int boxes, int keys, int keysPerBox) => Math.Min(boxes, keysPerBox == 0 ? 0 : keys / keysPerBox);

    /// <summary>How many boxes a button asks for.</summary>
    public static int OpenCount(bool ten, int max) => ten ? Math.Min(max, P.MostPerOpen) : 1;

    public void SetBtnActive(bool active)
    {
        foreach (var b in new[] { btn_openone, btn_openten })
            if (b?.GetComponent<Collider>() is { } c) c.Enabled = active;
    }

    public void Init(ulong boxId)
    {
        Awake();
        SetBtnActive(true);
        if (Store?.getItem(boxId) is not { } box)
        {
            Ui?.ShowOpenTreasureWnd(false, 0);
            return;
        }
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(box.templateID) is not { } t) return;
        m_treasureUID = boxId;
        m_count = Store.GetItemCount(box.templateID);
        if (Child(P.BoxIcon) is { } iconGo)
        {
            var icon = iconGo.GetComponent<zqItemIcon_1>() ?? iconGo.AddComponent<zqItemIcon_1>();
            icon.SetInfo(boxId, m_count);
        }
        string Coloured(zqItemProperty x, string text) => "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(x.Quility)) + "]" + text;
        if (Child(P.Name)?.GetComponent<UILabel>() is { } name) name.Text = Coloured(t, UIMarkup.Escape(t.ShowName ?? string.Empty));
        m_usecostitemID = (uint)Math.Max(0, t.UseCostItemID);
        m_usecostitemNum = t.UseCostItemNum;
        m_usecostitemTotal = Store.GetItemCount(t.UseCostItemID);
        if (conf.GetItemById(t.UseCostItemID) is { } key)
        {
            if (m_keyobj?.GetComponent<UISprite>() is { } s) zqItemIcon_1.SetPicture(s, key);
            if (Child(P.KeyNum)?.GetComponent<UILabel>() is { } num)
                num.Text = Coloured(key, UIMarkup.Escape(key.ShowName ?? string.Empty) + "x" + m_usecostitemTotal.ToString(CultureInfo.InvariantCulture));
        }
        if (Child(P.Desc)?.GetComponent<UILabel>() is { } desc) desc.Text = t.Description ?? string.Empty;
        m_MaxUseCount = MaxUseCount(m_count, m_usecostitemTotal, m_usecostitemNum);
    }

    void Open(bool ten)
    {
        if (Store?.getItem(m_treasureUID) is not { } box) return;
        if (Store.OnUseItem(box, OpenCount(ten, m_MaxUseCount))) SetBtnActive(false);
    }

    public void OnOpenOne() => Open(false);
    public void OnOpenTen() => Open(true);
    public void OnClose() => Ui?.ShowOpenTreasureWnd(false, 0);
}
