namespace ZQ;

/// <summary>
/// A mode's description window: loaded once through the UI manager, faded in and out; its texts
/// are the window's own, "ButtonConfirm" and the close button put it away.
/// </summary>
public abstract class ModeDescWnd<T> : Singleton<T> where T : ModeDescWnd<T>, new()
{
    public const string ConfirmButton = "ButtonConfirm";

    public GameObject? m_goWndRoot, _confirmBtn;
    public bool _bWndOpen;

    /// <summary>The window's key in the UI manager's window table.</summary>
    protected abstract string Key { get; }

    public bool IsShown => _bWndOpen && m_goWndRoot is { IsAlive: true, ActiveSelf: true };

    public void OpenPanel()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        var wnd = WindowOpener.Open(ui, Key, OpenPanel, m_goWndRoot, w =>
        {
            m_goWndRoot = w;
            _confirmBtn = w.Transform.Find(ConfirmButton)?.GameObject;
            if (_confirmBtn != null) UIEventListener.Get(_confirmBtn).onClick = OnConfirmBtn;
        });
        if (wnd == null) return;
        _bWndOpen = true;
        wnd.SetActive(true);
        WndAni.ShowWndAni3(wnd, 0f);
    }

    public void ClosePanel()
    {
        if (m_goWndRoot is { IsAlive: true } wnd) WndAni.HideWndAni3(wnd, 0f);
        _bWndOpen = false;
    }

    public void OnConfirmBtn(GameObject? go) => ClosePanel();
    public void OnCloseBtn(GameObject? go) => ClosePanel();
}

/// <summary>The 1v1 duel's description window.</summary>
public sealed class zqBattleDesc : ModeDescWnd<zqBattleDesc>
{
    public const string WndKey = "BattleDesc";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/BattleDesc.prefab";
    protected override string Key => WndKey;
}

/// <summary>The 3v3 team PVP's rules window.</summary>
public sealed class TeamPvpDescWnd : ModeDescWnd<TeamPvpDescWnd>
{
    public const string WndKey = "TeamPvpDescWnd";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/TeamPvpDescWnd.prefab";
    protected override string Key => WndKey;
}
