using P = ZQ.MagicTowerAssetPaths;

namespace ZQ;

// The summon window's loading and the draw replies it takes.
public sealed partial class zqMallManager
{
    /// <summary>The draw size a quick-buy waits for (1 or 10), 0 for none.</summary>
    public int curBuyType;

    public GameObject? m_magicTowerPanel => Ui?.GetWnd(P.Key);
    public MagicTowerPanel? PetDrawWindow => m_magicTowerPanel?.GetComponent<MagicTowerPanel>();
    public bool PetDrawShown => PetDrawWindow is { GameObject.ActiveInHierarchy: true };

    /// <summary>Opens the summon window at a pool (below 1: the first listed), or in only-card-show mode; the pool survives the first load.</summary>
    public void ActiveMagicTowerPanel(bool bOnlyCardShow, int lookID) => ActiveMagicTowerPanel(null, bOnlyCardShow, lookID);

    /// <summary>The same, hiding a given window first (the first load shows it with none).</summary>
    public void ActiveMagicTowerPanel(GameObject? previous, bool bOnlyCardShow, int lookID)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.Key, _ => ActiveMagicTowerPanel(null, bOnlyCardShow, lookID));
        if (wnd?.GetComponent<MagicTowerPanel>() is not { } panel) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Mall + 7, "petDraw", () => PetDrawShown, () => PetDrawWindow!.OnClickClose());
        wnd.SetActive(true);
        panel.PrepareWnd(true, bOnlyCardShow, lookID);
        if (previous != null && previous != wnd) previous.SetActive(false);
        if (!bOnlyCardShow) WndAni.ShowWndAni(wnd, true, "w_black", 0.1f);
    }

    /// <summary>A draw's reply: the results stored, the window shows them; the pools' counts are asked again.</summary>
    public const byte DrawNotOpen = 11;
    public const string DrawNotOpenText = "当前活动未开启";

    public void OnBuyPetAck(SC_SHOP_BUY_PET_ACK msg)
    {
        // A draw the server refuses because its activity is not on says so over the open window.
        if (msg.m_Result == DrawNotOpen && PetDrawWindow != null && zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(DrawNotOpenText, MSGCOLOR.White);
        if (msg.m_Result != 0) return;
        int n = Math.Min(msg.m_Count, msg.m_BuyPetInfos.Length);
        var items = new uint[n];
        for (int i = 0; i < n; i++) items[i] = msg.m_BuyPetInfos[i]?.m_BuyPetInfo[0]?.m_ItemTemplateID ?? 0;
        SetPetTemplates(items, n);
        if (PetDrawWindow is { } w && w.GameObject.ActiveInHierarchy) w.BuyPetAck(msg);
    }

    /// <summary>New pool counts: the open window refreshes its pool (a column made before any counts came is made now).</summary>
    public void OnPoolInfo(SC_GET_SHOP_BUY_PET_INFO_ACK msg)
    {
        msgPetBoughtInfo = msg;
        if (PetDrawWindow is not { } w) return;
        if (w.m_leftBtnList.Count == 0)
        {
            w.BuildColumn();
            if (w.m_curLootID < 1 && w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Init) { w.RefreshPnlByLootID(w.m_firstLootID); return; }
        }
        w.RefreshPnlByLootID(w.m_curLootID);
    }
}
