namespace ZQ;

/// <summary>How a window appears or leaves; the animation component maps each kind to its tween.</summary>
public enum WndAniKind { Panel, FullScreen, Immediate, Pop, Fade }

/// <summary>What the manager asks of the shared confirm box component.</summary>
public interface IMsgBox
{
    void Init();
    void ShowOkMsg(string text, zqMsgBox.OnConfirm? onConfirm, int nSecond, bool bShowConfirmBtn);
    void ShowOkCancelMsg(string text, zqMsgBox.OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, int nSecond);
    /// <summary>Whether the box shows confirm and cancel (the Back key then cancels).</summary>
    bool IsOkCancelMode { get; }
    void OnClickOK();
    void OnClickCancel();
}

/// <summary>The don't-ask-again box component.</summary>
public interface IMsgBoxForIsKnown
{
    void ShowOkCancelMsg(string text, zqMsgBoxForIsKnown.OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, int nSecond);
    void OnClickOK();
    void OnClickCancel();
}

/// <summary>The use-one / use-N box component.</summary>
public interface IMsgBoxForUse
{
    void ShowOneUseMsg(string text, zqMsgBox.OnConfirm? useOne, int nSecond, bool bShowBtn);
    void ShowOneTenUseMsg(string text, zqMsgBox.OnConfirm? useOne, zqMsgBox.OnConfirm? useN, int nSecond, bool bShowConfirmBtn);
    void OnClickOneOK();
    void OnClickTenOK();
}

/// <summary>
/// Confirm box of the built-in box asset until the box component lands: the text goes into the
/// "Label" child, the cancel button shows only in confirm-and-cancel mode, either button closes
/// the box and runs its callback. No countdown.
/// </summary>
public sealed class PlainMsgBox : Behaviour, IMsgBox
{
    zqMsgBox.OnConfirm? _confirm;
    zqMsgBox.OnCancel? _cancel;
    public bool IsOkCancelMode { get; private set; }
    public string Text { get; private set; } = string.Empty;
    /// <summary>What the confirm button runs.</summary>
    public zqMsgBox.OnConfirm? Confirm => _confirm;

    /// <summary>The two buttons answer clicks (the asset carries no box component to do it).</summary>
    public void Init()
    {
        Listen(UiWindows.BoxConfirmButton, OnClickOK);
        Listen(UiWindows.BoxCancelButton, OnClickCancel);
    }

    void Listen(string button, Action action)
    {
        if (Transform.Find(button)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => action();
    }

    public void ShowOkMsg(string text, zqMsgBox.OnConfirm? onConfirm, int nSecond, bool bShowConfirmBtn)
    {
        Fill(text, false);
        _confirm = onConfirm;
        _cancel = null;
        Transform.Find(UiWindows.BoxConfirmButton)?.GameObject.SetActive(bShowConfirmBtn);
    }

    public void ShowOkCancelMsg(string text, zqMsgBox.OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, int nSecond)
    {
        Fill(text, true);
        _confirm = onConfirm;
        _cancel = onCancel;
        Transform.Find(UiWindows.BoxConfirmButton)?.GameObject.SetActive(true);
    }

    void Fill(string text, bool okCancel)
    {
        Text = text;
        IsOkCancelMode = okCancel;
        var label = Transform.Find(UiWindows.BoxTextLabel)?.GameObject.GetComponent<UILabel>();
        if (label != null) label.Text = text;
        Transform.Find(UiWindows.BoxCancelButton)?.GameObject.SetActive(okCancel);
    }

    public void OnClickOK()
    {
        var cb = _confirm;
        GameObject.SetActive(false);
        cb?.Invoke();
    }

    public void OnClickCancel()
    {
        var cb = _cancel;
        GameObject.SetActive(false);
        cb?.Invoke();
    }
}

/// <summary>The login status line (registered by itself when its object starts).</summary>
public interface ILoginMsg
{
    GameObject GameObject { get; }
    string Text { get; set; }
}

/// <summary>The notice board component of the built-in board asset.</summary>
public interface IBbsWnd
{
    void ShowInfo(string text, bool mini);
}

/// <summary>One of the two pet-drug notice windows: 0 idle, 3 leaving.</summary>
public interface IPetDrugScrollWnd
{
    int status { get; }
    void Enter(stPetDrugScroll info, float holdSeconds);
}

/// <summary>The fight HUD's floating numbers, emptied before a scene switch.</summary>
public interface IImageFontWnd
{
    void Clear();
    void CreateHPIncNumber(int amount, GameObject over);
    void CreateSelfMissImage(GameObject over);
    void CreateImmunityImage(GameObject over);
    void CreateSelfDamageNumber(int amount, GameObject over);
    void CreateSelfDamageCritNumber(int amount, GameObject over);
    void CreateTargetDamageNormNumber(int amount, GameObject over);
    void CreateTargetDamageCritNumber(int amount, GameObject over);
    void CreatePetDamageNumber(int amount, GameObject over, bool critical);
    void CreateBuffText(GameObject over, string buffName, bool debuff);
    void CreatePetSkillNameText(GameObject over, string text);
}

/// <summary>A radio button of a tab group (the widgets issue's radio button implements it).</summary>
public interface IRadioButton
{
    int index { get; }
    void Active(bool on);
}

/// <summary>The result windows' fill step.</summary>
public interface IJiesuanWnd
{
    void SetInfo(object? levelResult);
}
