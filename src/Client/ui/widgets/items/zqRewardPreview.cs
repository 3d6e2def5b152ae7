/*
 * Shows the contents of a reward box in a window loaded on first use. Init fills the line list and
 * title and has to run before OpenPanel, which draws whatever the list holds at that moment. With
 * no live window, OpenPanel requests the prefab and returns; OnLoad instantiates it, wires the
 * close buttons and calls OpenPanel again to build and show the lines. Update then passes the same
 * line objects to the shared reveal step, which reads and writes their times.
 */
namespace ZQ;

/// <summary>
/// What a reward box holds, before it is taken: the items-received pop-up's twin, a title and
/// the lines revealed one after another, without modes, callback or scrolling. Closed by its close
/// button or the grey background.
/// </summary>
public sealed class zqRewardPreview : Singleton<zqRewardPreview>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/RewardPreview.prefab", LoadInfo = "RewardPreview";
    public const string Items = "items", Template = "itemRoot", TitleLabel = "WndFrame/Label", Close = "btn_rewardclose", Grey = "sp_grey";
    public const string DefaultTitle = "奖励预览";
    public static readonly string[] BoundButtons = [Close, Grey];
    public static readonly string[] Paths =
        [Items, Template, Template + "/" + GetItemTips.IconNode, Template + "/" + GetItemTips.ItemNameLabel, TitleLabel, Close, Grey];

    /// <summary>One preview line: the received-items pop-up's line under the preview's own name.</summary>
    public sealed class ItemInfo(int id, int num, ulong uuDBID) : GetItemTips.ItemInfo(id, num, uuDBID);

    public GameObject? m_goWndRoot;
    readonly List<ItemInfo> _itemInfos = new();
    public string mTitle = DefaultTitle;
    bool _loading;

    public IReadOnlyList<ItemInfo> Lines => _itemInfos;
    public bool IsShown => m_goWndRoot is { ActiveInHierarchy: true };

    public void Init(string title, ItemInfo?[] itemInfos, int itemCount, float activeTime)
    {
        _itemInfos.Clear();
        for (int i = 0; i < Math.Min(itemCount, itemInfos.Length); i++)
        {
            var line = itemInfos[i];
            // Because && binds tighter than ||, a line with item id 0 is dropped only when its
            // uuDBID is also ulong.MaxValue; id 0 with another uuDBID stays.
            if (line == null || line.m_itemId == 0 && line.m_uuDBID == ulong.MaxValue) continue;
            line.m_activeTime = activeTime;
            _itemInfos.Add(line);
        }
        if (!string.IsNullOrEmpty(title)) mTitle = title;
    }

    public void OpenPanel()
    {
        if (m_goWndRoot is not { IsAlive: true })
        {
            m_goWndRoot = null;
            // A call during a pending load starts no second one; OnLoad draws the list as it
            // stands when the asset arrives.
            if (_loading) return;
            _loading = true;
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoad, new ResLoadParams { info = LoadInfo }, typeof(GameObject));
            return;
        }
        RefreshItem();
        WndAni.ShowWndAni3(m_goWndRoot, 0);
        m_goWndRoot.Transform.LocalScale = Vector3.One;
        m_goWndRoot.Transform.LocalPosition = new Vector3(0, 0, -700);
    }

    void OnLoad(ResLoadParams? p, object? asset)
    {
        // Cleared before the checks below, so a failed or mismatched load still lets a later
        // OpenPanel try again.
        _loading = false;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (asset is not Prefab prefab || p?.info != LoadInfo || m_goWndRoot is { IsAlive: true }) return;
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        m_goWndRoot = prefab.Instantiate((parent ?? UiWindows.UICamera())?.Transform);
        if (Node(TitleLabel)?.GetComponent<UILabel>() is { } title) title.Text = mTitle;
        foreach (var name in BoundButtons)
            if (Node(name) is { } b) UIEventListener.Get(b).onClick = _ => Hide();
        OpenPanel();
    }

    GameObject? Node(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    void Hide()
    {
        if (m_goWndRoot != null) WndAni.HideWndAni3(m_goWndRoot, 0);
    }

    /// <summary>The x of line k of n: 150 apart over all of them.</summary>
    public static float LineX(int k, int n) => k * 150 - 75 * n + 75;

    public void RefreshItem()
    {
        if (Node(Items) is not { } items || Node(Template) is not { } template) return;
        // Counting down keeps the remaining indices valid if a destroyed child leaves the parent
        // at once.
        for (int i = items.Transform.ChildCount - 1; i >= 0; i--) Destroy(items.Transform.GetChild(i).GameObject);
        CommonMemmory.ClearResource();
        int n = _itemInfos.Count, k = 0;
        foreach (var line in _itemInfos)
        {
            // Positions are centred on 0: three lines sit at -150, 0 and 150, two at -75 and 75. A
            // line that builds no object leaves k unchanged, so the next one takes its place.
            line.m_item = GetItemTips.BuildLine(template, items.Transform, k, LineX(k, n), line.m_itemId, line.m_itemNum, line.m_uuDBID);
            if (line.m_item != null) k++;
        }
    }

    protected override void Update()
    {
        if (m_goWndRoot is { IsAlive: true }) GetItemTips.Reveal(_itemInfos, l => l.m_activeTime, (l, t) => l.m_activeTime = t, l => l.m_item);
    }
}
