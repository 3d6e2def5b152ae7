using MP = ZQ.MagicTowerAssetPaths;
using P = ZQ.PetObtainAssetPaths;

namespace ZQ;

// The drawn-pet shows' loading: each made once and kept; the content is filled when the open animation ends.
public sealed partial class zqMallManager
{
    public bool m_onePetObtainPanelOpen;
    public int _currBuyPetType;
    public uint _currTemplateId;

    public GameObject? m_OnePetObtainPanel => Ui?.GetWnd(P.OneKey);
    public OnePetObtainPanel? OnePetShow => m_OnePetObtainPanel?.GetComponent<OnePetObtainPanel>();

    /// <summary>The children the show hides until its animation ends.</summary>
    static readonly string[] OneShowHidden = [P.Background, P.ShowAttribute, P.BuyTypes[0], P.BuyTypes[2], P.BuyTypes[3], P.PetView];

    public void ActiveOnePetObtainPanel(int buyType, uint templateId)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.OneKey, _ => ActiveOnePetObtainPanel(buyType, templateId));
        if (wnd?.GetComponent<OnePetObtainPanel>() is not { } show) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Mall + 6, "onePetShow", () => m_OnePetObtainPanel is { ActiveInHierarchy: true }, () => m_OnePetObtainPanel!.SetActive(false));
        WndAniCB.ShowHooks[P.OneClone] = _ => OnOnePetObtainPanelShowAnimFinish();
        if (m_onePetObtainPanelOpen && wnd.ActiveInHierarchy) show.RefreshPanel(buyType, templateId);
        else
        {
            (_currBuyPetType, _currTemplateId) = (buyType, templateId);
            foreach (var path in OneShowHidden) wnd.Transform.Find(path)?.GameObject.SetActive(false);
            WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        }
        wnd.SetActive(true);
        m_onePetObtainPanelOpen = true;
    }

    public bool m_tenPetObtainPanelOpen;
    public GameObject? m_TenPetObtainPanel => Ui?.GetWnd(P.TenKey);
    public TenPetObtainPanel? TenPetShow => m_TenPetObtainPanel?.GetComponent<TenPetObtainPanel>();

    /// <summary>The ten-pet show of the last draw's pets: slots hidden and buttons held until the show fills its last slot.</summary>
    public void ActiveTenPetObtainPanel()
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.TenKey, _ =>
        {
            TenPetShow?.RefreshPanel();
            ActiveTenPetObtainPanel();
        });
        if (wnd?.GetComponent<TenPetObtainPanel>() is not { } show) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Mall + 6, "tenPetShow", () => m_TenPetObtainPanel is { ActiveInHierarchy: true }, () => m_TenPetObtainPanel!.SetActive(false));
        WndAniCB.ShowHooks[P.TenClone] = _ => OnTenPetObtainPanelShowAnimFinish();
        show.ResetSlots();
        if (m_tenPetObtainPanelOpen && wnd.ActiveInHierarchy) show.RefreshPanel();
        else WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        wnd.SetActive(true);
        m_tenPetObtainPanelOpen = true;
    }

    public GameObject? m_BuyPetExPanel => Ui?.GetWnd(UniqueBuyAssetPaths.Key);

    /// <summary>The unique-buy pet panel, made once and kept; Back hides it while the mall or the summon window shows.</summary>
    public void ActiveBuyPetExPanel()
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(UniqueBuyAssetPaths.Key, _ => ActiveBuyPetExPanel());
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Mall + 8, "uniqueBuy", () => m_BuyPetExPanel is { ActiveInHierarchy: true }, () => m_BuyPetExPanel!.SetActive(false));
        wnd.SetActive(true);
    }

    public void OnTenPetObtainPanelShowAnimFinish() => TenPetShow?.RefreshPanel();

    public void OnOnePetObtainPanelShowAnimFinish() => OnePetShow?.RefreshPanel(_currBuyPetType, _currTemplateId);

    /// <summary>The summon window's glow behind the shows: hidden while a show is up.</summary>
    public void ShowDrawGlow(bool on) => m_magicTowerPanel?.Transform.Find(MP.Glow)?.GameObject.SetActive(on);
}
