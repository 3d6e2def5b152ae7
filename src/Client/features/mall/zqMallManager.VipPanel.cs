using P = ZQ.MallAssetPaths;

namespace ZQ;

// The small VIP window (loaded once, kept) and the manager's own stamina prompt, which opens it
// when the diamonds for a purchase are short or the day's purchases at the VIP level are used up.
// The stamina panel hands over to the prompt in town once its purchases are used up.
public sealed partial class zqMallManager
{
    public const string EnergyUsedUp = "今日购买次数已用尽！";

    public GameObject? m_VIPPanel => Ui?.GetWnd(P.VipPanelKey);

    /// <summary>Shows the small VIP window, hiding a given window first.</summary>
    public void ActiveVIPPanel(GameObject? previous)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.VipPanelKey, _ => ActiveVIPPanel(previous));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        RegisterEscapes(ui);
        previous?.SetActive(false);
        wnd.SetActive(true);
    }

    /// <summary>The price in diamonds of the day's purchase number <paramref name="n"/> (from 1) as the steps table gives it (empty when the step is missing).</summary>
    public string GetBadgeCount(long n)
    {
        if (m_actionPointInfos.Count == 0) ReadActionPoints();
        return m_actionPointInfos.FirstOrDefault(a => a.SpiritNum == n) is { } step ? step.CostNonCash.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    public static string GetEnergyCount() => zqUICharacter.HeroProperty("MaxEP") is { } max ? max.ToString(CultureInfo.InvariantCulture) : string.Empty;
    static long GetCurrentBadgeCount() => zqUICharacter.HeroProperty("Cash") ?? 0;
    public void ShowBoughtResult(uint n) => m_iEnergyCount = n;

    /// <summary>The stamina prompt: the day's purchases left and the next price, confirmed into <see cref="MsgConfirm"/>.</summary>
    public void OpenBuyLiveWnd()
    {
        m_iRemainCount = 10 - Math.Min(10u, m_iEnergyCount);
        if (m_iEnergyCount >= 10)
        {
            Ui?.ShowOkMsg(EnergyUsedUp);
            return;
        }
        // The price is the next purchase's: the steps count purchases from 1.
        Ui?.ShowOkCanelMsg("花费" + GetBadgeCount(m_iEnergyCount + 1) + "徽章即可在现有的体力基础上再获得" + GetEnergyCount() + "体力。\n您今天还可以购买"
            + m_iRemainCount.ToString(CultureInfo.InvariantCulture) + "次。", MsgConfirm, null, 0, -710);
    }

    /// <summary>
    /// Short of the price in paid diamonds, or the day's purchases at the VIP level used up (the
    /// gate would refuse the purchase): the VIP window; else the purchase, confirmed once more.
    /// </summary>
    public void MsgConfirm()
    {
        long cost = long.TryParse(GetBadgeCount(m_iEnergyCount + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out long c) ? c : 0;
        bool usedUp = m_iEnergyCount >= BuyActionPanel.DailyLimit(BuyActionPanel.Steps(), m_iCurrentVIPLevel);
        if (usedUp || GetCurrentBadgeCount() < cost) ActiveVIPPanel(null);
        else zqMallMsg.Send_CS_SHOP_BUY_ACTION_POINT_REQ();
    }
}

/// <summary>The small VIP window's buttons: "CancelBtn" hides the window, "ChargeBtn" opens the mall's charge page in its place.</summary>
public sealed class VIPPanel : Behaviour
{
    void OnClick()
    {
        if (GameObject.GetComponent<Engine.UI.UIButton>() is { isEnabled: false } || zqMallManager.Instance is not { } m) return;
        switch (GameObject.Name)
        {
            case P.VipPanelCancel: m.m_VIPPanel?.SetActive(false); break;
            case P.VipPanelCharge:
                m.m_VIPPanel?.SetActive(false);
                m.ActiveMainPanel(null, (int)MallPanel.TabName.TAB_NAME_CHARGE, null);
                break;
        }
    }
}
