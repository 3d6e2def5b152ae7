using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The expert description panel: what the expert lines, crystals, stars and forgets are. Loaded
/// on first opening under the UI camera and kept; its confirm button closes it.
/// </summary>
public sealed class zqExpertDesc : Singleton<zqExpertDesc>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/ExpertDescWnd.prefab", LoadTag = "ExpertDescWnd", Confirm = "ButtonConfirm";
    public static readonly string[] BoundButtons = [Confirm];

    public GameObject? m_goWndRoot, _confirmBtn;
    public bool _bWndOpen;
    bool _loading;

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (m_goWndRoot is { IsAlive: true })
        {
            WndAni.ShowWndAni3(m_goWndRoot, 0);
            return;
        }
        if (_loading) return;
        _loading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnPanelLoaded, new ResLoadParams { info = LoadTag }, typeof(GameObject));
    }

    public void OnPanelLoaded(ResLoadParams? p, object? asset)
    {
        if (p?.info as string != LoadTag) return;
        _loading = false;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (asset is not Prefab prefab)
        {
            Debug.LogWarning("expert description panel not loaded: " + AssetPath);
            return;
        }
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        m_goWndRoot = prefab.Instantiate(parent?.Transform);
        m_goWndRoot.Transform.LocalScale = Vector3.One;
        m_goWndRoot.Transform.LocalPosition = Vector3.Zero;
        _confirmBtn = m_goWndRoot.Transform.Find(Confirm)?.GameObject;
        if (_confirmBtn != null) UIEventListener.Get(_confirmBtn).onClick = OnConfirmBtn;
        OpenPanel();
    }

    public void OnConfirmBtn(GameObject? node) => ClosePanel();
    public void OnCloseBtn(GameObject? node) => ClosePanel();

    public void ClosePanel()
    {
        if (m_goWndRoot is { IsAlive: true }) WndAni.HideWndAni3(m_goWndRoot, 0);
        _bWndOpen = false;
    }
}
