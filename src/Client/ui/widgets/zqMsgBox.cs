namespace ZQ;

/// <summary>The lookups and button layouts the three boxes share.</summary>
public static class MsgBoxShared
{
    public static GameObject? Find(GameObject root, params string[] names)
    {
        foreach (var n in names)
            if (root.Transform.Find(n) is { } t) return t.GameObject;
        return null;
    }

    public static UISprite[] Icons(GameObject root)
    {
        var list = new List<UISprite>();
        for (int i = 0; ; i++)
        {
            var s = root.Transform.Find(WidgetPaths.MsgIconPrefix + i.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<UISprite>();
            if (s == null) break;
            list.Add(s);
        }
        return list.ToArray();
    }

    /// <summary>"{0}" takes the seconds; a text without it shows unchanged.</summary>
    public static void SetTickText(GameObject? txt, string str, int nSecond)
    {
        var label = txt?.GetComponent<UILabel>();
        if (label == null) return;
        label.Text = str.Replace("{0}", nSecond.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>One centred button, the other hidden.</summary>
    public static void Single(GameObject? main, GameObject? other, bool show)
    {
        other?.SetActive(false);
        if (main == null) return;
        var p = main.Transform.LocalPosition;
        main.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
        main.SetActive(show);
    }

    /// <summary>Both buttons, the main one at the mirror image of the other.</summary>
    public static void Pair(GameObject? main, GameObject? other)
    {
        other?.SetActive(true);
        if (main == null) return;
        main.SetActive(true);
        if (other != null)
        {
            var p = other.Transform.LocalPosition;
            main.Transform.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
        }
    }

    public static void Hide(GameObject box) => WndAni.HideWndAni3(box, 0.1f);
}

/// <summary>
/// What the three boxes share: the text with its countdown on game time (at most one second a
/// frame; run out, the box presses its own button), the icons over the text and their atlas.
/// </summary>
public abstract class MsgBoxBase : Behaviour
{
    public GameObject? txt;
    public UISprite[] icon = [];
    public bool mbOpenagain;
    public UIAtlas? mAtlas;
    public bool mAtlasLoading;
    public int mTime;
    public bool mbTick;
    public string mstr = string.Empty;
    public float mDeltaTime;
    bool m_bound;

    /// <summary>The atlas the icons are drawn from.</summary>
    protected virtual string IconAtlas => WidgetPaths.IconAtlas;

    /// <summary>Finds the box's buttons (and hooks those it handles itself).</summary>
    protected abstract void BindButtons();

    /// <summary>The countdown ran out: the button the box presses by itself.</summary>
    protected abstract void OnTimeUp();

    protected void Bind()
    {
        if (m_bound) return;
        m_bound = true;
        txt ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgText);
        if (icon.Length == 0) icon = MsgBoxShared.Icons(GameObject);
        BindButtons();
    }

    protected override void Awake() => Bind();

    public void Init()
    {
        Bind();
        SetIcon(-1, "", 0, 0, 0, 0);
    }

    /// <summary>Starts a question's text and countdown (0 seconds: none).</summary>
    protected void Arm(string text, int nSecond)
    {
        mstr = text;
        mTime = nSecond;
        mbTick = nSecond != 0;
        mDeltaTime = 0;
        if (nSecond != 0) SetTickText(text, nSecond);
        else if (txt?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>One centred button (shown or not), the other hidden, and the text.</summary>
    protected void ShowOne(GameObject? main, GameObject? other, bool showMain, string text, int nSecond)
    {
        MsgBoxShared.Single(main, other, showMain);
        SetIcon(-1, "", 0, 0, 0, 0);
        Arm(text, nSecond);
    }

    /// <summary>Both buttons and the text, with the question's sound.</summary>
    protected void ShowTwo(GameObject? main, GameObject? other, string text, int nSecond)
    {
        MsgBoxShared.Pair(main, other);
        SetIcon(-1, "", 0, 0, 0, 0);
        Arm(text, nSecond);
        zqUICharacter.Instance?.PlayAudio(WidgetPaths.TipAppearSound);
    }

    /// <summary>After an answer: the box goes unless it (or, with <paramref name="checkObject"/>, its object) was destroyed by the answer.</summary>
    protected void CloseAfterAnswer(bool checkObject)
    {
        if (!IsAlive || (checkObject && !GameObject.IsAlive)) return;
        MsgBoxShared.Hide(GameObject);
    }

    protected override void Update()
    {
        if (!mbTick) return;
        mDeltaTime += Time.DeltaTime;
        if (mDeltaTime < 1f) return;
        mDeltaTime -= 1f;
        mTime -= 1;
        if (mTime > 0)
        {
            SetTickText(mstr, mTime);
            return;
        }
        mbTick = false;
        OnTimeUp();
    }

    public void SetTickText(string str, int nSecond) => MsgBoxShared.SetTickText(txt, str, nSecond);

    public void SetIcon(int idx, string iconName, int x, int y, int w, int h)
    {
        if (idx >= icon.Length) return;
        if (idx < 0)
        {
            foreach (var s in icon) s.GameObject.SetActive(false);
            return;
        }
        if (mAtlas == null && !mAtlasLoading)
        {
            mAtlasLoading = true;
            zqResourceMgr.Instance.LoadUIAtlas(IconAtlas, OnLoadAtlas);
        }
        var sp = icon[idx];
        sp.GameObject.SetActive(true);
        sp.SpriteName = iconName;
        sp.Width = w;
        sp.Height = h;
        sp.Transform.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>A failed load stays marked as under way (never asked again).</summary>
    public void OnLoadAtlas(UIAtlas? atlas)
    {
        if (atlas == null) return;
        mAtlasLoading = false;
        mAtlas = atlas;
        foreach (var s in icon) s.Atlas = mAtlas;
    }
}

/// <summary>
/// The shared question box (and the restart box): one centred confirm, or confirm and cancel,
/// an optional countdown on game time that presses a button by itself, icons over the text.
/// </summary>
public partial class zqMsgBox : IMsgBox
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqMsgBoxState S => ClientLife.Current.Own<zqMsgBoxState>();

    public GameObject? okBtn;
    public GameObject? cancelBtn;
    public bool isOkCancelMode;
    public OnConfirm? m_confirm;
    public OnCancel? m_cancel;

    public static object[]? param { get => S.param; set => S.param = value; }
    /// <summary>The questions' parameters of this life, by key.</summary>
    public static Dictionary<int, object[]> paramsDic => S.paramsDic;
    // Bumped by every change of the map: a callback that stores a new question keeps it.
    static int s_dicVersion { get => S.dicVersion; set => S.dicVersion = value; }
    bool m_inClick;

    public bool IsOkCancelMode => isOkCancelMode;

    protected override void BindButtons()
    {
        okBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgConfirm, WidgetPaths.MsgRestartConfirm, UiWindows.BoxConfirmButton);
        cancelBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgCancel, UiWindows.BoxCancelButton);
    }

    /// <summary>
    /// A show inside the callback of the click being handled keeps the box open after that click;
    /// a show from elsewhere never does, so one confirm never runs twice.
    /// </summary>
    bool ReshowInClick(bool boxWasOpen) => m_inClick && boxWasOpen;

    public void ShowOkMsg(string text, OnConfirm? confirm, int nSecond, bool bShowConfirmBtn)
    {
        Bind();
        // The manager tells the shared box whether it was open; the restart box never stays.
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        bool open = ui != null
            ? ReferenceEquals(ui.msgBoxWnd, GameObject) && ui.mbOpenagain
            : GameObject.ActiveSelf;
        mbOpenagain = ReshowInClick(open);
        m_confirm = confirm;
        isOkCancelMode = false;
        ShowOne(okBtn, cancelBtn, bShowConfirmBtn, text, nSecond);
    }

    public void ShowOkCancelMsg(string text, OnConfirm? confirm, OnCancel? cancel, int nSecond)
    {
        Bind();
        mbOpenagain = ReshowInClick(GameObject.ActiveSelf);
        m_confirm = confirm;
        m_cancel = cancel;
        isOkCancelMode = true;
        ShowTwo(okBtn, cancelBtn, text, nSecond);
    }

    protected override void OnTimeUp()
    {
        if (isOkCancelMode) ClickCancel(); else ClickOk();
    }

    public void ClickOk() => Press(m_confirm is { } c ? () => c() : null, forgetConfirm: true, checkDestroyed: true);

    public void ClickCancel() => Press(m_cancel is { } c ? () => c() : null, forgetConfirm: false, checkDestroyed: false);

    void Press(Action? cb, bool forgetConfirm, bool checkDestroyed)
    {
        int ver = s_dicVersion;
        mbOpenagain = false;
        m_inClick = true;
        try { cb?.Invoke(); }
        finally { m_inClick = false; }
        bool stay = mbOpenagain;
        if (!stay)
        {
            if (forgetConfirm) m_confirm = null;
            else m_cancel = null;
        }
        if (ver == s_dicVersion) ClearParamDicCore();
        if (!IsAlive || (checkDestroyed && !GameObject.IsAlive)) return;
        if (!stay) MsgBoxShared.Hide(GameObject);
        else mbOpenagain = false;
    }

    void IMsgBox.OnClickOK() => ClickOk();
    void IMsgBox.OnClickCancel() => ClickCancel();

    /// <summary>A click on the box itself: cancel when the cancel button shows, else confirm.</summary>
    public void OnClick()
    {
        if (cancelBtn is { ActiveSelf: true }) ClickCancel(); else ClickOk();
    }

    public void ClearClick() { m_confirm = null; m_cancel = null; }

    public static void AddParamToDic(int key, object[] obj) { paramsDic[key] = obj; s_dicVersion++; }
    public static Dictionary<int, object[]> GetParamDic() => paramsDic;
    public static void ClearParamDic() { paramsDic.Clear(); s_dicVersion++; }
    static void ClearParamDicCore() => paramsDic.Clear();
}

/// <summary>The question box with a "don't ask again" tick that keeps its state between questions.</summary>
public partial class zqMsgBoxForIsKnown : IMsgBoxForIsKnown
{
    /// <summary>The buttons this box binds in code (the content lint reads it).</summary>
    public static readonly string[] BoundButtons = [WidgetPaths.IsKnownTick];

    public delegate void OnCancel();

    public GameObject? okBtn;
    public GameObject? cancelBtn;
    public GameObject? isKnownBtn;
    public bool isOkCancelMode;
    public bool isKnownMode;
    public OnConfirm? m_confirm;
    public zqMsgBox.OnCancel? m_cancel;

    protected override void BindButtons()
    {
        okBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgIsKnownConfirm, UiWindows.BoxConfirmButton);
        cancelBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgIsKnownCancel, UiWindows.BoxCancelButton);
        isKnownBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.IsKnownTick);
        var b = isKnownBtn?.GetComponent<UIButton>();
        if (b != null) EventDelegate.Set(b.onClick, () => isKnownBtn_Click(isKnownBtn));
    }

    public void ShowOkMsg(string text, OnConfirm? confirm, int nSecond, bool bShowConfirmBtn)
    {
        Bind();
        m_confirm = confirm;
        isOkCancelMode = false;
        ShowOne(okBtn, cancelBtn, bShowConfirmBtn, text, nSecond);
    }

    public void ShowOkCancelMsg(string text, OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, int nSecond)
    {
        Bind();
        m_confirm = onConfirm; m_cancel = onCancel; isOkCancelMode = true;
        ShowTwo(okBtn, cancelBtn, text, nSecond);
    }

    protected override void OnTimeUp()
    {
        if (isOkCancelMode) ClickCancel(); else ClickOk();
    }

    /// <summary>Always closes: the manager never re-opens this box in place.</summary>
    public void ClickOk()
    {
        m_confirm?.Invoke();
        m_confirm = null;
        CloseAfterAnswer(checkObject: true);
    }

    public void ClickCancel()
    {
        m_cancel?.Invoke();
        m_cancel = null;
        CloseAfterAnswer(checkObject: false);
    }

    void IMsgBoxForIsKnown.OnClickOK() => ClickOk();
    void IMsgBoxForIsKnown.OnClickCancel() => ClickCancel();

    public void OnClick()
    {
        if (cancelBtn is { ActiveSelf: true }) ClickCancel(); else ClickOk();
    }

    public void isKnownBtn_Click(GameObject? clicked)
    {
        if (isKnownBtn == null) return;
        isKnownMode = !isKnownMode;
        SetIsKnown(isKnownMode);
    }

    public void SetIsKnown(bool isKnown) => isKnownBtn?.Transform.Find(WidgetPaths.IsKnownMark)?.GameObject.SetActive(isKnown);

    public void ClearClick() { m_confirm = null; m_cancel = null; }
}

/// <summary>The item-use box: use one, or use one and use N, and a plain close.</summary>
public class zqMsgBoxForUse : MsgBoxBase, IMsgBoxForUse
{
    /// <summary>The buttons this box binds in code (the content lint reads it).</summary>
    public static readonly string[] BoundButtons = [WidgetPaths.MsgCancel];

    public delegate void OnOneConfirm();
    public delegate void OnTenConfirm();

    public GameObject? cancelBtn;
    public GameObject? oneUseBtn;
    public GameObject? TenUseBtn;
    public bool isOneTenUseMode;
    public zqMsgBox.OnConfirm? m_oneconfirm;
    public zqMsgBox.OnConfirm? m_tenconfirm;

    protected override void BindButtons()
    {
        oneUseBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgUseOne, UiWindows.BoxConfirmButton);
        TenUseBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgUseTen, UiWindows.BoxUseNButton);
        cancelBtn ??= MsgBoxShared.Find(GameObject, WidgetPaths.MsgCancel, UiWindows.BoxCancelButton);
        var b = cancelBtn?.GetComponent<UIButton>();
        if (b != null) EventDelegate.Add(b.onClick, ClickCancel);
    }

    public void ShowOneUseMsg(string text, zqMsgBox.OnConfirm? oneConfirm, int nSecond, bool bShowOneUseConfirmBtn)
    {
        Bind();
        m_oneconfirm = oneConfirm;
        isOneTenUseMode = false;
        ShowOne(oneUseBtn, TenUseBtn, bShowOneUseConfirmBtn, text, nSecond);
    }

    public void ShowOneTenUseMsg(string text, zqMsgBox.OnConfirm? oneConfirm, zqMsgBox.OnConfirm? tenConfirm, int nSecond, bool bShowConfirmBtn = true)
    {
        Bind();
        m_oneconfirm = oneConfirm; m_tenconfirm = tenConfirm; isOneTenUseMode = true;
        ShowTwo(oneUseBtn, TenUseBtn, text, nSecond);
    }

    protected override void OnTimeUp()
    {
        if (isOneTenUseMode) ClickTenUse(); else ClickOneUse();
    }

    public void ClickOneUse()
    {
        m_oneconfirm?.Invoke();
        m_oneconfirm = null;
        CloseAfterAnswer(checkObject: true);
    }

    public void ClickTenUse()
    {
        m_tenconfirm?.Invoke();
        m_tenconfirm = null;
        CloseAfterAnswer(checkObject: false);
    }

    public void ClickCancel()
    {
        if (mbOpenagain) { mbOpenagain = false; return; }
        MsgBoxShared.Hide(GameObject);
    }

    void IMsgBoxForUse.OnClickOneOK() => ClickOneUse();
    void IMsgBoxForUse.OnClickTenOK() => ClickTenUse();

    public void OnClick()
    {
        if (GameObject.Name.Contains(WidgetPaths.UseBoxName, StringComparison.Ordinal)) ClickCancel();
    }

    protected override string IconAtlas => WidgetPaths.UseIconAtlas;

    public void ClearClick() { m_oneconfirm = null; m_tenconfirm = null; }
}

/// <summary>The record of one pooled message line (the UI manager drives the pool).</summary>
public sealed class zqMsgLine : Behaviour
{
    public UILabel? txt;
    public UISprite? bg;
    public float fShowStartTime;
    public float fRealShowStartTime;

    protected override void Awake()
    {
        txt ??= Transform.Find(UiWindows.LineLabel)?.GameObject.GetComponent<UILabel>();
        bg ??= Transform.Find(UiWindows.LineBackground)?.GameObject.GetComponent<UISprite>();
    }

    public void SetFont() { }
}
