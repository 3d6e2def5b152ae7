/*
 * Provides two kinds of tab switch and a base class for pages. A tap on zqRadioButton passes the
 * time guard, lets the UI manager handle the group, then calls Active(true) and runs the onClick
 * callbacks; Active also repaints sprites, caption and depths. zqTabControl needs no group: it
 * holds direct links to its siblings and closes them itself. TabBase reacts to no input and relies
 * on its owner to call OnActive and OnDeactive.
 */
namespace ZQ;

/// <summary>
/// A tab button of a group (<see cref="index"/>): a tap activates it and deactivates the rest of
/// the group under the UI root; sprites, caption colours and depths follow the state.
/// </summary>
public sealed class zqRadioButton : Behaviour, IRadioButton
{
    public const float ClickGuard = 0.5f;
    public static readonly Color ActiveGradientBottom = Color.FromBytes(255, 240, 116, 255);
    public static readonly Color ActiveEffect = Color.FromBytes(96, 55, 11, 255);
    public static readonly Color NormalEffect = Color.FromBytes(54, 42, 30, 255);

    public int index;
    public bool isActive;
    public GameObject? bg;
    public GameObject? word;
    public bool isChangeDepth;
    public int baseDepth;
    public string normalBg = string.Empty, activeBg = string.Empty;
    public string normalWordBg = string.Empty, activeWordBg = string.Empty;
    public GameObject? redTip;
    public Color normalWordColor = Color.FromBytes(128, 115, 98, 255);
    public readonly List<EventDelegate> onClick = new();
    public readonly List<EventDelegate> onUnActive = new();
    public float m_fLastTimeClick;

    /// <summary>
    /// Paints the preset state; since the state does not change here, no onUnActive callback runs.
    /// </summary>
    protected override void Start() => Active(isActive);

    public void Active(bool active)
    {
        // Runs only on the change from active to inactive, and before the field is written, so
        // callbacks still read isActive as true.
        if (isActive && !active && onUnActive.Count > 0) EventDelegate.Execute(onUnActive);
        isActive = active;
        SetTextureStatus(active);
        ChangeRadioBtnPicDepth();
    }

    public void OnClick()
    {
        float now = Time.UnscaledTime;
        // With the last tap at 10.0, one at 10.4 is dropped and one at 10.6 passes. A dropped tap
        // does not move the stamp, and the > 0 test lets the first tap through.
        if (now - m_fLastTimeClick <= ClickGuard && m_fLastTimeClick > 0) return;
        m_fLastTimeClick = now;
        if (isActive) return;
        zqUICharacter.Instance?.ActiceRadioBtn(this);
        // Comes after the group call, so this button ends up active whatever that call did to it,
        // and onClick callbacks already see the new state.
        Active(true);
        EventDelegate.Execute(onClick);
    }

    int IRadioButton.index => index;

    /// <summary>
    /// The caption object may carry a sprite or a label; whichever component is missing is skipped.
    /// </summary>
    public void SetTextureStatus(bool active)
    {
        var bgSprite = bg?.GetComponent<UISprite>();
        if (bgSprite != null) bgSprite.SpriteName = active ? activeBg : normalBg;
        var wordSprite = word?.GetComponent<UISprite>();
        if (wordSprite != null) wordSprite.SpriteName = active ? activeWordBg : normalWordBg;
        ChangeLabelColor(active);
    }

    public void ChangeRadioBtnPicDepth()
    {
        if (!isChangeDepth) return;
        var b = bg?.GetComponent<UIWidget>();
        var w = word?.GetComponent<UISprite>();
        // With baseDepth 10 an active tab has background 11 and word 12, an inactive one 8 and 9.
        // The word stays above its background, and the active tab above neighbours with the same
        // base.
        if (b != null) b.Depth = baseDepth + (isActive ? 1 : -2);
        if (w != null) w.Depth = baseDepth + (isActive ? 2 : -1);
    }

    public void ChangeLabelColor(bool active)
    {
        var label = word?.GetComponent<UILabel>();
        if (label == null) return;
        if (active)
        {
            label.Color = Color.White;
            label.ApplyGradient = true;
            label.GradientTop = Color.White;
            label.GradientBottom = ActiveGradientBottom;
            label.EffectColor = ActiveEffect;
        }
        else
        {
            // Only the flag is cleared; the gradient colours stay on the label and are set again
            // at the next activation.
            label.ApplyGradient = false;
            label.Color = normalWordColor;
            label.EffectColor = NormalEffect;
        }
    }

    public void ShowRedTip() { if (redTip is { ActiveSelf: false }) redTip.SetActive(true); }
    public void HideRedTip() { if (redTip is { ActiveSelf: true }) redTip.SetActive(false); }
}

/// <summary>An older tab switch: shows its page and closes up to five sibling tabs.</summary>
public sealed class zqTabControl : Behaviour
{
    public const string NotOpen = "此功能暂未开放！";

    public bool mDefaultTab;
    public GameObject? mActiveBG, mUnactiveBG;
    public GameObject? mMyTab;
    public zqTabControl? mOtherTabBT1, mOtherTabBT2, mOtherTabBT3, mOtherTabBT4, mOtherTabBT5;

    protected override void Start()
    {
        // Other tabs keep the state they were loaded with until the default one closes them
        // through its links.
        if (mDefaultTab) ActiveTab();
    }

    public void OnClick()
    {
        if (mMyTab == null)
        {
            zqUICharacter.Instance?.ShowMsgLine(NotOpen, MSGCOLOR.White);
            return;
        }
        if (!mMyTab.ActiveSelf) ActiveTab();
    }

    public void ActiveTab()
    {
        mMyTab?.SetActive(true);
        foreach (var t in new[] { mOtherTabBT1, mOtherTabBT2, mOtherTabBT3, mOtherTabBT4, mOtherTabBT5 }) t?.UnactiveTab();
        Swap(mActiveBG, mUnactiveBG);
    }

    public void UnactiveTab()
    {
        // A tab without a page is left alone, pictures included.
        if (mMyTab == null) return;
        if (mMyTab.ActiveSelf) mMyTab.SetActive(false);
        Swap(mUnactiveBG, mActiveBG);
    }

    void Swap(GameObject? on, GameObject? off)
    {
        // Swaps only when both pictures exist. The arguments are these same two fields, which is
        // why the ! marks below hold.
        if (mActiveBG == null || mUnactiveBG == null) return;
        on!.SetActive(true);
        off!.SetActive(false);
        var b = GetComponent<UIButton>();
        // Points the button's tween at the picture now visible, so press effects do not play on
        // the hidden one.
        if (b != null) b.tweenTarget = on;
    }
}

/// <summary>A page of the mall and award-centre windows, driven by its window.</summary>
public class TabBase
{
    /// <summary>
    /// Follows the OnActive and OnDeactive calls, not the root's real visibility; without a root it
    /// stays false. An override must call the base method to keep it right.
    /// </summary>
    protected bool _isActive;
    public GameObject? m_goTabRoot;
    public object? m_userdata;

    public TabBase(GameObject? goTabRoot) => m_goTabRoot = goTabRoot;

    public virtual void Init() { }
    public virtual void RefreshUserInterface(bool resetPos) { }
    public virtual void SetUserdata(object? data) => m_userdata = data;

    public virtual void OnActive()
    {
        if (m_goTabRoot == null) return;
        _isActive = true;
        m_goTabRoot.SetActive(true);
    }

    public virtual void OnDeactive()
    {
        if (m_goTabRoot == null) return;
        _isActive = false;
        m_goTabRoot.SetActive(false);
    }

    public bool IsActive() => _isActive;
}
