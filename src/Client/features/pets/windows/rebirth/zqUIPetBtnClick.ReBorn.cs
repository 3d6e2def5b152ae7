using R = ZQ.PetReBornPaths;

namespace ZQ;

public sealed partial class zqUIPetBtnClick
{
    /// <summary>The growth panel's rebirth button: the panel for a pet whose kind has rebirth rows, else why not.</summary>
    static void OpenReBornFromGrowth()
    {
        if (zqUIPetGrowPnl_1.Panel is not { m_PetInfo: { } grown } grow) return;
        if (zqNewPetMgr.Instance?.IsPetTIDInReBornTable((int)grown.TemplateID) != true)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("petCantReBorn") ?? string.Empty, MSGCOLOR.Yellow);
            return;
        }
        Control?.ActivePetReBornWnd(zqUIPetControl.Grow, grow.m_uuDBID);
    }

    /// <summary>The close, as the Back key: the growth panel comes back on the panel's pet.</summary>
    static void CloseReBorn()
    {
        if (zqUIPetControl.ReBorn is not { } wnd) return;
        ulong pet = wnd.GetComponent<zqUIPetReBornPnl>()?.m_uuDBID ?? zqPetProperty.EmptyId;
        WndAni.HideWndAniImm(wnd, false);
        if (zqUIPetControl.Grow is { } grow)
        {
            grow.SetActive(true);
            // The panel keeps the window it came from: its close brings the pet list back.
            if (zqPetProperty.IsValidId(pet) && grow.GetComponent<zqUIPetGrowPnl_1>() is { } panel) panel.ActivePetGrowPnl(panel.m_preWnd, pet, zqUIPetGrowPnl_1.Panel?.m_iCurTab ?? 0);
        }
    }

    /// <summary>The rebirth panel's buttons; false for any other name.</summary>
    static bool DispatchReBorn(string name)
    {
        switch (name)
        {
            case PetGrowPaths.ReBornButton: OpenReBornFromGrowth(); return true;
            case R.ReBornButton: zqUIPetReBornPnl.Panel?.leftPetReBornBtnOnClick(); return true;
            case R.WakeSuccess: if (zqUIPetReBornPnl.Panel is { } p) p.PetWakeSuccess(p.m_uuDBID); return true;
            case R.Close: CloseReBorn(); return true;
            case R.HelpOpen: Control?.ActivePetReBornHelpWnd(null); return true;
            case R.HelpClose: zqUIPetControl.ClosePetPnl(zqUIPetControl.ReBornHelp); return true;
        }
        return false;
    }
}
