namespace ZQ;

/// <summary>The smelting window's buttons: the kind tabs, the smelt button, the choose-all toggles, the four boxes and the description window.</summary>
public sealed class zqSmeltButtons : Behaviour
{
    public const string SmeltSound = "$UI_sound_3/fengjie.wav", PurpleAsk = "分解列表中有紫色或紫色品质以上物品，确认分解？";
    public bool isTouchWhiteButton, isTouchGreenButton, isTouchBlueButton;
    public const string ChoosePanel = "leftFrame/choosePanel";
    public static readonly string[] ChooseButtons = ["btnWhite", "btnGreen", "btnBlue"];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqSmeltWnd? Wnd => Ui?.GetWnd(StarAssetPaths.SmeltKey) is { ActiveInHierarchy: true } w ? w.GetComponent<zqSmeltWnd>() : null;

    /// <summary>The tab's own radio button (set on the tab objects).</summary>
    public zqRadioButton? soulBtn, stoneBtn, materalBtn, soulequipBtn;

    /// <summary>A kind tab keeps its radio button: the tap of the current kind's tab does nothing, another's switches the kind; losing the active state hides its red point.</summary>
    protected override void Start()
    {
        int tab = Array.IndexOf(zqSmeltWnd.Tabs, GameObject.Name);
        if (tab < 0 || GetComponent<zqRadioButton>() is not { } radio) return;
        Action kind = tab switch { 0 => SoulBtnClick, 1 => StoneBtnClick, 2 => MateralBtnClick, _ => SoulequipBtnClick };
        Action unActive = tab switch { 0 => OnUnActiveSoulBtn, 1 => OnUnActiveStoneBtn, 2 => OnUnActiveMateralBtn, _ => OnUnActiveSoulEquipBtn };
        _ = tab switch { 0 => soulBtn = radio, 1 => stoneBtn = radio, 2 => materalBtn = radio, _ => soulequipBtn = radio };
        radio.Active(false);
        EventDelegate.Add(radio.onUnActive, unActive);
        EventDelegate.Add(radio.onClick, kind);
        if (zqSmeltWnd.meltingKind != tab + 1) return;
        kind();
        radio.Active(true);
    }

    static void SwitchKind(int kind)
    {
        ResetChooseAllBtn();
        zqSmeltWnd.meltingKind = kind;
        Wnd?.Init(true);
    }

    public void SoulBtnClick() => SwitchKind(1);
    public void StoneBtnClick() => SwitchKind(2);
    public void MateralBtnClick() => SwitchKind(3);
    public void SoulequipBtnClick() => SwitchKind(4);
    public void OnUnActiveSoulBtn() => soulBtn?.HideRedTip();
    public void OnUnActiveStoneBtn() => stoneBtn?.HideRedTip();
    public void OnUnActiveMateralBtn() => materalBtn?.HideRedTip();
    public void OnUnActiveSoulEquipBtn() => soulequipBtn?.HideRedTip();

    public void OnClick()
    {
        string name = GameObject.Name;
        int tab = Array.IndexOf(zqSmeltWnd.Tabs, name);
        if (tab >= 0)
        {
            // A tab with its radio button switches through it (its tap handler); a bare tab switches here.
            if (GetComponent<zqRadioButton>() == null) SwitchKind(tab + 1);
            return;
        }
        switch (name)
        {
            case "btnSmelt": Smelt(); break;
            case "btnWhite" or "btnGreen" or "btnBlue": Toggle(Array.IndexOf(ChooseButtons, name) + 1); break;
            case "box1" or "box2" or "box3" or "box4": Box(name[3] - '1'); break;
            case "btnDesc": ShowDesc(true); break;
            case "smeltDescClose": ShowDesc(false); break;
            case "btn_smelt_close": StarsOfUi.ShowSmeltWnd(false); break;
        }
    }

    static void Smelt()
    {
        if (Wnd is not { } w) return;
        var rec = w.m_SelectUUIDListInSoul;
        if (rec.m_Count < 1) { Ui?.ShowMsgLine("没有选择需要熔炼的物品！", MSGCOLOR.Yellow); return; }
        bool purple = rec.m_Smelt.Take(rec.m_Count).Any(e => e != null && (zqConfDataMgr.Instance.GetItemById(e.m_TID)?.Quility ?? 0) > 3);
        if (purple) Ui?.ShowOkCanelMsg(PurpleAsk, () => ComfirmSmeltItem(w), null, 0, -710);
        else ComfirmSmeltItem(w);
    }

    public static void ComfirmSmeltItem(zqSmeltWnd w)
    {
        ZQ.Net.ZQNetGlobal.SendMessage(w.m_SelectUUIDListInSoul);
        Ui?.PlayAudio(SmeltSound, 1f);
        ResetChooseAllBtn();
    }

    ref bool Flag(int quality)
    {
        if (quality == 1) return ref isTouchWhiteButton;
        if (quality == 2) return ref isTouchGreenButton;
        return ref isTouchBlueButton;
    }

    /// <summary>A choose-all toggle: on, every item of its quality is chosen whole; off again, those items leave the selection.</summary>
    void Toggle(int quality)
    {
        if (Wnd == null) return;
        ref bool on = ref Flag(quality);
        var lit = GameObject.Transform.Find("effected")?.GameObject;
        if (on)
        {
            on = false;
            lit?.SetActive(false);
            OnClickChooseAllCancle(zqSmeltWnd.meltingKind, quality);
            return;
        }
        OnClickChooseAll(zqSmeltWnd.meltingKind, quality);
        on = true;
        lit?.SetActive(true);
    }

    /// <summary>The three toggles off and unlit; what they chose stays chosen.</summary>
    public static void ResetChooseAllBtn()
    {
        if (Ui?.GetWnd(StarAssetPaths.SmeltKey) is not { } wnd) return;
        foreach (string b in ChooseButtons)
        {
            if (wnd.Transform.Find(ChoosePanel + "/" + b)?.GameObject is not { } go) continue;
            if (go.GetComponent<zqSmeltButtons>() is { } t) t.isTouchWhiteButton = t.isTouchGreenButton = t.isTouchBlueButton = false;
            go.Transform.Find("effected")?.GameObject.SetActive(false);
        }
    }

    /// <summary>Whether a cell's control shows an offered item: souls by template, the others by template and uid.</summary>
    static bool Shows(zqUISmeltEvent e, int kind, ulong key, int tid) => e.itemTid == tid && (kind == 1 || e.itemUid == key);

    /// <summary>Every offered item of the quality goes into the selection whole, and its cells show their maximum.</summary>
    public static void OnClickChooseAll(int kind, int quality)
    {
        if (Wnd is { } w) OnClickChooseAll(w, kind, quality);
    }

    public static void OnClickChooseAll(zqSmeltWnd w, int kind, int quality)
    {
        var controls = w.Controls().Where(e => e.m_bIsMeltingItemBtn).ToList();
        foreach (var (key, tid, count, q) in zqSmeltWnd.Offer(kind))
        {
            if (q != quality) continue;
            if (!w.SetWhole(kind, kind == 1 ? 0 : key, tid, count)) break;
            foreach (var c in controls.Where(c => Shows(c, kind, key, tid)))
            {
                int old = c.countNum;
                c.GetMaxCount();
                w.ChangeChosen(c.countNum - old);
            }
        }
        w.ReflashSoulBagNum();
        w.ShowBar();
    }

    /// <summary>Every offered item of the quality leaves the selection and its cells go back to 0; other qualities keep their units.</summary>
    public static void OnClickChooseAllCancle(int kind, int quality)
    {
        if (Wnd is { } w) OnClickChooseAllCancle(w, kind, quality);
    }

    public static void OnClickChooseAllCancle(zqSmeltWnd w, int kind, int quality)
    {
        var controls = w.Controls().Where(e => e.m_bIsMeltingItemBtn).ToList();
        foreach (var (key, tid, _, q) in zqSmeltWnd.Offer(kind))
        {
            if (q != quality) continue;
            foreach (var c in controls.Where(c => Shows(c, kind, key, tid)))
            {
                w.RemoveAll(kind == 1 ? null : key, tid);
                int old = c.countNum;
                c.GetMinCount();
                w.ChangeChosen(-old);
            }
        }
        w.ReflashSoulBagNum();
        w.ShowBar();
    }

    static void Box(int index)
    {
        if (Wnd is not { } w) return;
        int cost = index switch { 0 => w.box1Num, 1 => w.box2Num, 2 => w.box3Num, _ => w.box4Num };
        if (w.smeltNum < cost) { Ui?.ShowMsgLine("没有足够的熔炼值！", MSGCOLOR.Yellow); return; }
        w.Init(false);
        zqActGameMsg.Send_CSID_SMELT_BUY_REQ(index, zqSmeltWnd.meltingKind);
    }

    public static void ShowDesc(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show) { if (ui.GetWnd(StarAssetPaths.SmeltDescKey) is { } d) WndAni.HideWndAni3(d, 0f); return; }
        if (ui.OpenWnd(StarAssetPaths.SmeltDescKey, _ => ShowDesc(true)) is not { } wnd) return;
        wnd.SetActive(true);
        WndAni.ShowWndAni3(wnd, 0f);
    }
}

/// <summary>Opens and hides the smelting window.</summary>
public static class zqSmeltWndControl
{
    public static void ShowSmeltWnd(bool show)
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        if (!show)
        {
            if (ui.GetWnd(StarAssetPaths.SmeltKey) is { } w) WndAni.HideWndAni(w, true, "bg_grey", 0.2f);
            return;
        }
        if (ui.OpenWnd(StarAssetPaths.SmeltKey, _ => ShowSmeltWnd(true)) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        wnd.SetActive(true);
        wnd.GetComponent<zqSmeltWnd>()?.Init(true);
        WndAni.ShowWndAni(wnd, true, "bg_grey", 0.1f);
        // The Back key: the description over the window first, then the window.
        ui.RegisterEscape(EscapeGroup.Popups - 8, StarAssetPaths.SmeltDescKey, () => zqSmeltButtons.ShowDesc(false));
        ui.RegisterEscape(EscapeGroup.Popups - 5, StarAssetPaths.SmeltKey, () => ShowSmeltWnd(false));
    }
}
