using E = ZQ.PetEquipPaths;

namespace ZQ;

// The growth panel's equipment slot buttons, the equipment window's wear and close buttons, and
// the pet bag's tabs, choose buttons, sale, help and close, and the soul-mark book window's.
public sealed partial class zqUIPetBtnClick
{
    public const string SaleQuestion = E.SaleQuestion;

    static zqUIPetEquipWnd? EquipWindow => zqUIPetEquipWnd.Window;
    static zqUIPetBagWnd? BagWindow => zqUIPetBagWnd.Window;

    /// <summary>The equipment buttons; false for any other name.</summary>
    static bool DispatchEquip(string name)
    {
        for (int k = 0; k < 4; k++)
            if (name == PetGrowPaths.EquipButtonName(k)) { zqUIPetGrowPnl_1.Panel?.OnEquipButton(k); return true; }
        int tab = Array.IndexOf(E.BagTabs, name);
        if (tab >= 0) { BagWindow?.SelectTableIndex(tab); return true; }
        switch (name)
        {
            case E.WearButton: WearChosen(); return true;
            case E.EquipClose: CloseEquipWnd(); return true;
            case PetWindowPaths.BagButton: Control?.ActivePetBagWnd(null); return true;
            case E.SaleButton: Ui?.ShowOkCanelMsg(E.SaleQuestion, OnClickBtnSale, null, 0, -710); return true;
            case E.BagClose: CloseBag(byButton: true); return true;
            case E.BagHelp: Control?.ActivePetBagHelpWnd(null); return true;
            case zqUIPetBagHelpWnd.Close: zqUIPetControl.ClosePetBagHelpWnd(); return true;
            case E.BookSelectButton: zqUIPetBookWnd.Window?.HandOver(); return true;
            case E.BookClose: CloseBookWnd(); return true;
        }
        // The bag's choose buttons share their names with the growth panel's feed-amount buttons (another script).
        int q = Array.IndexOf(E.BagChoose, name);
        if (q >= 0 && BagWindow is { } bag && zqUIPetControl.BagWnd is { ActiveSelf: true }) { bag.OnClickChooseButton(0, q + 1); return true; }
        return false;
    }

    /// <summary>Why the growth panel's pet may not wear a piece, or none when it may.</summary>
    public static string? WearRefusal(zqItemProperty t, zqPetProperty? pet)
    {
        if (pet != null && t.ExcPetID >= 1)
        {
            if ((int)pet.TemplateID != t.ExcPetID) return "不满足装备专属条件！";
            if (t.PetEquipNeedRE != 0 && pet.m_ReBornLevel < t.PetEquipNeedRE) return "不满足战魂重生等级！";
        }
        if (pet != null && pet.Level < t.NeedLevel) return "战魂等级不足,装备失败！";
        return null;
    }

    /// <summary>The equipment window's wear button: the checks, then the request, after a question when the slot holds a piece that will be sold.</summary>
    public static void WearChosen()
    {
        if (EquipWindow is not { } wnd) return;
        if (wnd.m_GamePetItemSelect is not { } piece)
        {
            Ui?.ShowMsgLine("请选择一件装备！", MSGCOLOR.Yellow);
            return;
        }
        if (zqUIPetGrowPnl_1.Panel is not { } grow || zqConfDataMgr.Instance.GetItemById(piece.templateID) is not { } t) return;
        if (WearRefusal(t, grow.m_PetInfo) is { } refusal)
        {
            Ui?.ShowMsgLine(refusal, MSGCOLOR.Yellow);
            return;
        }
        if (zqPetMsg.iPetOldEquipID < 1) SendWear();
        else Ui?.ShowOkCanelMsg(PetGrowPaths.WearOverQuestion, OnClickEquip, null, 0, -710);
    }

    /// <summary>The wear-over question's confirm: the window, its choice and the growth panel must still be there.</summary>
    public static void OnClickEquip()
    {
        if (EquipWindow is not { m_GamePetItemSelect: not null } || zqUIPetGrowPnl_1.Panel == null) return;
        SendWear();
    }

    static void SendWear()
    {
        if (EquipWindow is not { m_GamePetItemSelect: { } piece } wnd || zqUIPetGrowPnl_1.Panel is not { } grow) return;
        zqPetMsg.Send_CS_PET_EQUIP_REQ(piece.instanceID, grow.m_uuDBID, 1);
        CloseEquipWnd();
    }

    /// <summary>The equipment window hides; the growth panel's model, hidden while it was up, shows again.</summary>
    static void CloseEquipWnd()
    {
        if (zqUIPetControl.EquipWnd is not { } w) return;
        WndAni.HideWndAniImm(w, false);
        if (zqUIPetGrowPnl_1.Panel is { m_iCurTab: not PetGrowPaths.BookTab } grow && zqUIPetControl.Grow is { ActiveSelf: true }) grow.SetPetModelVisible(true);
    }

    /// <summary>The sale's confirm.</summary>
    public static void OnClickBtnSale() => BagWindow?.SellSelection();

    static void CloseBag(bool byButton)
    {
        if (zqUIPetControl.BagWnd is { } b) WndAni.HideWndAniImm(b, false);
        if (!byButton) RefreshList();
    }

    static void CloseBookWnd()
    {
        if (zqUIPetControl.BookWnd is { } w) WndAni.HideWndAniImm(w, false);
    }

    static void RegisterEquipEscapes(zqUICharacter ui)
    {
        ui.RegisterEscape(EscapeGroup.Pets, "petBook", () => zqUIPetControl.BookWnd is { ActiveSelf: true }, CloseBookWnd);
        ui.RegisterEscape(EscapeGroup.Pets, "petBagHelp", () => zqUIPetControl.BagHelpWnd is { ActiveSelf: true }, zqUIPetControl.ClosePetBagHelpWnd);
        ui.RegisterEscape(EscapeGroup.Pets, "petEquip", () => zqUIPetControl.EquipWnd is { ActiveSelf: true }, CloseEquipWnd);
        ui.RegisterEscape(EscapeGroup.Pets, "petBag", () => zqUIPetControl.BagWnd is { ActiveSelf: true }, () => CloseBag(byButton: false));
    }
}
