using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The experience-bonus tip under the experience line, and the window-wide click hook that hides it:
// while the window shows, every click inside it reaches OnClickWnd. Hiding also stops a continuous
// upgrade and turns the avatar camera off.
public sealed partial class zqRoleWnd_1
{
    public const string TipBackName = "TipBack", ExpButtonName = "btn_exp";

    public UILabel? m_expTip;
    public UISprite? m_background;

    void FindExpTip()
    {
        btnExpExtra ??= Child(P.BtnExp);
        m_background ??= Child<UISprite>(P.ExpTipBack);
        m_expTip ??= Child<UILabel>(P.ExpTipLabel);
    }

    /// <summary>The tip's text from the cached level rank list; null when no list is cached.</summary>
    public static string? GetExpTipString() => zqexpTip.GetExpTipString(out bool valid) is var text && valid ? text : null;

    public void OnClickExpExtraBtn() => ShowExtraExpTip();

    public void OnClickExpExtraTip() => HideExtraExpTip();

    public bool ExpTipShown => m_background is { GameObject.ActiveSelf: true };

    public void ShowExtraExpTip()
    {
        FindExpTip();
        if (GetExpTipString() is not { } text)
        {
            m_background?.GameObject.SetActive(false);
            return;
        }
        if (m_expTip != null) m_expTip.Text = text;
        m_background?.GameObject.SetActive(true);
        if (m_background != null && m_expTip != null)
        {
            m_background.Width = m_expTip.Width + 20;
            m_background.Height = m_expTip.Height + 20;
        }
        Debug.Log("zqRoleWnd.ShowExtraExpTip");
    }

    public void HideExtraExpTip()
    {
        FindExpTip();
        if (!ExpTipShown) return;
        m_background!.GameObject.SetActive(false);
        Debug.Log("zqRoleWnd.HideExtraExpTip");
    }

    /// <summary>Any click inside the window: the tip goes unless the click was on the tip or its button.</summary>
    public void OnClickWnd()
    {
        var hit = UICamera.LastHit;
        var touch = UICamera.CurrentTouch;
        Debug.Log($"RoleWnd.OnClickWnd lastHit:{hit?.Name ?? "null"} currentTouch==null:{touch == null} currentTouch.current:{touch?.Current?.Name ?? "null"}");
        var touched = touch?.Current ?? hit;
        if (touched != null && touched.Name is TipBackName or ExpButtonName) return;
        HideExtraExpTip();
    }

    protected override void OnEnable()
    {
        if (Store is { } store) _bag.Hear(store.BagChanged, HearBag);
        RestoreCleared();
        UICamera.RegisterMouseEvtForWnd("OnClick", wndRoot ?? GameObject);
    }

    protected override void OnDisable()
    {
        _bag.End();
        upGoOn = false;
        UICamera.UnRegisterMouseEvtForWnd("OnClick", wndRoot ?? GameObject);
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = false;
    }
}
