namespace ZQ;

public sealed partial class zqUICharacter
{
    /// <summary>True when the last one-button box call found the box already open.</summary>
    public bool mbOpenagain;

    public const int TopBoxDepth = 2000;
    public const int TopRestartBoxDepth = 10000;

    public GameObject? msgBoxWnd => GetWnd(UiWindows.MsgBox);
    public GameObject? msgBoxWndForIsKnown => GetWnd(UiWindows.IsKnownBox);

    /// <summary>The shared box, made on first use at the position its first caller gives (later calls do not move it).</summary>
    GameObject? SharedBox(float z)
    {
        var existing = GetWnd(UiWindows.MsgBox);
        if (existing != null) return existing;
        var box = CreateBuiltin(UiWindows.MsgBox, new Vector3(0, 0, z));
        if (box != null) BoxOf(box).Init();
        return box;
    }

    static IMsgBox BoxOf(GameObject box) => box.GetComponent<IMsgBox>() ?? box.AddComponent<PlainMsgBox>();

    /// <summary>A box asked to be on top stays over every band at its top depth; any other is the stacking rule's, a box over the windows shown before it.</summary>
    void SetDepth(GameObject box, bool top, int topDepth)
    {
        if (top) Pin(box, topDepth);
        else Unpin(box);
    }

    // The box assets name their buttons by kind (the named-button rows); plain fixtures use the manager's names.
    static readonly string[] ConfirmButtons = [WidgetPaths.MsgConfirm, WidgetPaths.MsgRestartConfirm, WidgetPaths.MsgIsKnownConfirm, WidgetPaths.MsgUseOne, UiWindows.BoxConfirmButton];
    static readonly string[] CancelButtons = [WidgetPaths.MsgCancel, WidgetPaths.MsgIsKnownCancel, UiWindows.BoxCancelButton];
    static readonly string[] UseNButtons = [WidgetPaths.MsgUseTen, UiWindows.BoxUseNButton];

    static Transform? BoxButton(GameObject box, string[] names)
    {
        foreach (var n in names)
            if (box.Transform.Find(n) is { } t) return t;
        return null;
    }

    static void SetButtonSprite(GameObject box, string[] buttons, string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return;
        var s = BoxButton(box, buttons)?.Find(UiWindows.BtnTextSprite)?.GameObject.GetComponent<UISprite>();
        if (s == null) return;
        s.SpriteName = sprite;
        s.MakePixelPerfect();
    }

    static void ShowBox(GameObject box)
    {
        box.SetActive(true);
        WndAni.Show(box, WndAniKind.Fade, string.Empty, 0.15f);
    }

    public void ShowOkMsg(string text, zqMsgBox.OnConfirm? onConfirm, bool bTop, int nSecond, bool bShowConfirmBtn)
        => ShowOkMsgCore(text, onConfirm, null, bTop, nSecond, bShowConfirmBtn);

    public void ShowOkMsg(string text, zqMsgBox.OnConfirm? onConfirm, string confirmSprite, bool bTop, int nSecond, bool bShowConfirmBtn)
        => ShowOkMsgCore(text, onConfirm, confirmSprite, bTop, nSecond, bShowConfirmBtn);

    /// <summary>Plain one-button box (the app core's error box).</summary>
    public void ShowOkMsg(string text) => ShowOkMsgCore(text, null, null, false, 0, true);

    void ShowOkMsgCore(string text, zqMsgBox.OnConfirm? onConfirm, string? confirmSprite, bool bTop, int nSecond, bool bShowConfirmBtn)
    {
        bool existed = GetWnd(UiWindows.MsgBox) != null;
        var box = SharedBox(-690);
        if (box == null) return;
        mbOpenagain = existed && box.ActiveSelf;
        SetDepth(box, bTop, TopBoxDepth);
        ShowBox(box);
        SetButtonSprite(box, ConfirmButtons, confirmSprite);
        BoxOf(box).ShowOkMsg(text, onConfirm, nSecond, bShowConfirmBtn);
        NoteShown(UiShownKind.Box, text);
    }

    /// <summary>
    /// The question before a purchase whose price the caller knows: what is paid in which
    /// currency, and what for ("是否花费50钻石举办宴会？"); the shared cost question's text fits no single purchase.
    /// </summary>
    public static string CostQuestion(long price, Protocol.HeaderProto.EMoneyType money, string what) => CostQuestion([(price, CurrencyName(money))], what);

    /// <summary>The same with several prices ("是否花费200金币和5星辰粉洗练…？"); a price of 0 or without a currency is left out.</summary>
    public static string CostQuestion(IEnumerable<(long Price, string Currency)> prices, string what) =>
        "是否花费" + string.Join("和", prices.Where(p => p.Price > 0 && p.Currency.Length > 0).Select(p => p.Price.ToString(System.Globalization.CultureInfo.InvariantCulture) + p.Currency)) + what + "？";

    public static string CurrencyName(Protocol.HeaderProto.EMoneyType money) => money switch
    {
        Protocol.HeaderProto.EMoneyType.MONEYTYPE_MONEY => "金币",
        Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH => "钻石",
        Protocol.HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN1 => "荣誉",
        _ => string.Empty,
    };

    public void ShowOkCanelMsg(string text, zqMsgBox.OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, int nSecond, float posZ)
        => ShowOkCanelMsgCore(text, onConfirm, onCancel, null, null, nSecond, posZ);

    public void ShowOkCanelMsg(string text, zqMsgBox.OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, string confirmSprite, string cancelSprite, int nSecond, float posZ)
        => ShowOkCanelMsgCore(text, onConfirm, onCancel, confirmSprite, cancelSprite, nSecond, posZ);

    void ShowOkCanelMsgCore(string text, zqMsgBox.OnConfirm? onConfirm, zqMsgBox.OnCancel? onCancel, string? confirmSprite, string? cancelSprite, int nSecond, float posZ)
    {
        var box = SharedBox(posZ);
        if (box == null) return;
        Unpin(box);
        ShowBox(box);
        SetButtonSprite(box, ConfirmButtons, confirmSprite);
        SetButtonSprite(box, CancelButtons, cancelSprite);
        BoxOf(box).ShowOkCancelMsg(text, onConfirm, onCancel, nSecond);
        NoteShown(UiShownKind.Box, text);
    }

    /// <summary>Don't-ask-again box; <paramref name="z"/> is not used (the asset's place holds).</summary>
    public void ShowIsKnownMsg(string text, zqMsgBoxForIsKnown.OnConfirm? ok, zqMsgBox.OnCancel? cancel, string okSprite, string cancelSprite, int nSecond, float z)
    {
        var box = OpenWnd(UiWindows.IsKnownBox, _ => ShowIsKnownMsg(text, ok, cancel, okSprite, cancelSprite, nSecond, z));
        if (box == null) return;
        mbOpenagain = false;
        ShowBox(box);
        SetButtonSprite(box, ConfirmButtons, okSprite);
        SetButtonSprite(box, CancelButtons, cancelSprite);
        var c = box.GetComponent<IMsgBoxForIsKnown>();
        if (c != null) c.ShowOkCancelMsg(text, ok, cancel, nSecond);
        else Debug.LogWarning("don't-ask-again box without its component");
    }

    /// <summary>The local "don't ask again" setting of a key; 0 when empty or not a number.</summary>
    public int GetIsKnownMsgConfig(string key)
    {
        var v = zqConfDataMgr.Instance.GetSetting(key);
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public void OnWriteIsKnownMsgConfig(string key, int v) => zqConfDataMgr.Instance.SetSetting(key, v.ToString(CultureInfo.InvariantCulture));

    /// <summary>Use box: the countdown and button flag are not passed on (the box shows its button, no countdown).</summary>
    public void ShowOneUseMsg(string text, zqMsgBox.OnConfirm? useOne, string sprite, bool bTop, int nSecond, bool bShowBtn)
    {
        var box = OpenWnd(UiWindows.UseBox, _ => ShowOneUseMsg(text, useOne, sprite, bTop, nSecond, bShowBtn));
        if (box == null) return;
        mbOpenagain = false;
        SetDepth(box, bTop, TopBoxDepth);
        ShowBox(box);
        SetButtonSprite(box, ConfirmButtons, sprite);
        var c = box.GetComponent<IMsgBoxForUse>();
        if (c != null) c.ShowOneUseMsg(text, useOne, 0, true);
        else Debug.LogWarning("use box without its component");
    }

    public void ShowOneTenUseMsg(string text, zqMsgBox.OnConfirm? useOne, zqMsgBox.OnConfirm? useN, string oneSprite, string nSprite, int n, bool bTop, int nSecond, bool bShowConfirmBtn = true)
    {
        var box = OpenWnd(UiWindows.UseBox, _ => ShowOneTenUseMsg(text, useOne, useN, oneSprite, nSprite, n, bTop, nSecond, bShowConfirmBtn));
        if (box == null) return;
        mbOpenagain = false;
        SetDepth(box, bTop, TopBoxDepth);
        ShowBox(box);
        SetButtonSprite(box, ConfirmButtons, oneSprite);
        SetButtonSprite(box, UseNButtons, nSprite);
        var count = BoxButton(box, UseNButtons)?.Find("text")?.GameObject.GetComponent<UILabel>();
        if (count != null) count.Text = n.ToString(CultureInfo.InvariantCulture);
        var c = box.GetComponent<IMsgBoxForUse>();
        if (c != null) c.ShowOneTenUseMsg(text, useOne, useN, nSecond, bShowConfirmBtn);
        else Debug.LogWarning("use box without its component");
    }

    /// <summary>Restart box (kept across scene switches): depth 10000 on top, else at most 200.</summary>
    public void ActiveMsgBoxRestartWnd(string text, zqMsgBox.OnConfirm? onConfirm, string confirmSprite, bool bTop)
    {
        var box = OpenWnd(UiWindows.RestartBox, _ =>
        {
            var b = GetWnd(UiWindows.RestartBox);
            if (b != null) BoxOf(b).Init();
            ActiveMsgBoxRestartWnd(text, onConfirm, confirmSprite, bTop);
        });
        if (box == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        mbOpenagain = false;
        SetDepth(box, bTop, TopRestartBoxDepth);
        ShowBox(box);
        SetButtonSprite(box, ConfirmButtons, confirmSprite);
        BoxOf(box).ShowOkMsg(text, onConfirm, 0, true);
    }

    public void HideOkCanelMsg() => msgBoxWnd?.SetActive(false);

    /// <summary>The shared box's component, or null before first use.</summary>
    public zqMsgBox? GetMsgBox() => msgBoxWnd?.GetComponent<zqMsgBox>();

    /// <summary>The shared box through its contract (the plain box until the box component lands).</summary>
    public IMsgBox? GetMsgBoxContract() => msgBoxWnd is { } b ? BoxOf(b) : null;

    public void MsgClickOK() { if (msgBoxWnd is { } b) BoxOf(b).OnClickOK(); }
    public void MsgClickCancel() { if (msgBoxWnd is { } b) BoxOf(b).OnClickCancel(); }
    public void MsgIsKnownClickOK() => msgBoxWndForIsKnown?.GetComponent<IMsgBoxForIsKnown>()?.OnClickOK();
    public void MsgIsKnownClickCancel() => msgBoxWndForIsKnown?.GetComponent<IMsgBoxForIsKnown>()?.OnClickCancel();
    public void MsgRestartClickOK() { if (GetWnd(UiWindows.RestartBox) is { } b) BoxOf(b).OnClickOK(); }
    public void MsgUseClickOneOK() => GetWnd(UiWindows.UseBox)?.GetComponent<IMsgBoxForUse>()?.OnClickOneOK();
    public void MsgUseClickTenOK() => GetWnd(UiWindows.UseBox)?.GetComponent<IMsgBoxForUse>()?.OnClickTenOK();

    public const string RechargeShortOutside = "对不起，您的钻石不足，请回到主城充值。";
    public const string RechargeShortTown = "对不起，您的钻石不足，是否需要充值？";
    public const string GoldShortOutside = "对不起，您的金币不足，请回到主城使用点金手。";
    public const string GoldShortTown = "对不起，您的金币不足，是否使用点金手？";

    internal static bool InWorldMap => zqGameLevel.CurrentType == LevelWorldMap;

    public void ShowReChargeOkCanel()
    {
        if (!InWorldMap) ShowOkMsg(RechargeShortOutside, null, false, 0, true);
        else ShowOkCanelMsg(RechargeShortTown, ReCharge, null, 0, -710);
    }

    public void ShowGoldFingerOkCancel()
    {
        if (!InWorldMap) ShowOkMsg(GoldShortOutside, null, false, 0, true);
        else ShowOkCanelMsg(GoldShortTown, OpenGoldFinger, null, 0, -710);
    }
}
