namespace ZQ;

/// <summary>
/// A box-claim window: one box's description and its claim button, which asks the server for the
/// box. Two windows share the asset; no feature of the game opens them or gives them their box.
/// </summary>
public abstract class AwardBoxWindow<T> : Singleton<T> where T : AwardBoxWindow<T>, new()
{
    public const string AssetPath = "UI/$AwardCenter/AwardBoxWnd.prefab", LoadInfo = "AwardBoxPanel";
    public const string CloseButton = "AwardBoxFrame/topbar/btn_close", ClaimButton = "AwardBoxFrame/Button", Descript = "AwardBoxFrame/Descript";
    public const string CannotClaim = "无法领取！";
    public static readonly string[] BoundButtons = [CloseButton, ClaimButton];

    [NonSerialized] public GameObject? m_Wnd;
    [NonSerialized] public UIButton? m_Button;
    [NonSerialized] public UILabel? m_Descript;
    [NonSerialized] public bool _bWndOpen;
    public uint m_awardBoxId;

    /// <summary>Whether a disabled claim button is refused with a line (the daily tip claims whatever the button says).</summary>
    protected abstract bool RefusesDisabled { get; }

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (m_Wnd is { IsAlive: true } wnd)
        {
            wnd.SetActive(true);
            return;
        }
        zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoaded, new ResLoadParams { info = LoadInfo }, typeof(GameObject));
    }

    void OnLoaded(ResLoadParams? p, object? asset)
    {
        if (p?.info != LoadInfo || asset is not Prefab prefab || m_Wnd is { IsAlive: true }) return;
        var wnd = m_Wnd = prefab.Instantiate(UiWindows.UICamera()?.Transform);
        wnd.Transform.LocalPosition = Vector3.Zero;
        wnd.Transform.LocalScale = Vector3.One;
        if (wnd.Transform.Find(CloseButton)?.GameObject is { } close) UIEventListener.Get(close).onClick = _ => OnClose();
        m_Button = wnd.Transform.Find(ClaimButton)?.GameObject.GetComponent<UIButton>();
        if (m_Button != null) UIEventListener.Get(m_Button.GameObject).onClick = _ => OnClaim();
        m_Descript = wnd.Transform.Find(Descript)?.GameObject.GetComponent<UILabel>();
        wnd.SetActive(_bWndOpen);
    }

    public void OnClose()
    {
        m_Wnd?.SetActive(false);
        _bWndOpen = false;
    }

    public void OnClaim()
    {
        if (RefusesDisabled && m_Button is { isEnabled: false })
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(CannotClaim, MSGCOLOR.White);
            return;
        }
        // Awaited as the day list's own claim is: a lost answer is reported, not dropped.
        PendingRequests.Send(new CS_GIFT_DAY_BOX_REQ { m_BoxID = m_awardBoxId }, SC_GIFT_DAY_BOX_ACK.static_id);
        m_Wnd?.SetActive(false);
    }
}

/// <summary>The box-claim window: a disabled claim button says the box cannot be claimed.</summary>
public sealed class AwardBoxWnd : AwardBoxWindow<AwardBoxWnd>
{
    protected override bool RefusesDisabled => true;
}

/// <summary>The daily award's box tip, on the box-claim window's asset: it also shows an item's icon.</summary>
public sealed class DailyAwardTipsWnd : AwardBoxWindow<DailyAwardTipsWnd>
{
    protected override bool RefusesDisabled => false;

    public void RefreshItemIcon(int itemId, int itemNum, UISprite? itemIcon)
    {
        if (itemIcon == null || zqConfDataMgr.Instance.GetItemById(itemId) is not { } item) return;
        zqConfDataMgr.Instance.LoadItemAtlas(item.IconID, zqConfDataMgr.SetItemAtlas1, null, new UISpriteTarget(itemIcon));
        itemIcon.SpriteName = item.IconPath ?? string.Empty;
    }
}
