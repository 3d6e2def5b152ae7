using Engine;
using Engine.Serialization;
using Engine.UI;
using P = ZQ.MallLoaderPaths;

namespace ZQ;

/// <summary>
/// The assets of the windows the mall manager loads for the other parts of the mall (the small VIP
/// panel, the ten-pet show and the unique-buy pet panel), the component each window brings, and the
/// names the loaders look up.
/// </summary>
public static class MallLoaderPaths
{
    public const string VipKey = "VIPPanel", VipPath = MallAssetPaths.Folder + "VIPPanel.prefab", VipComponent = "VIPPanel";
    public const string UniqueKey = "BuyPetExPanel", UniquePath = MallAssetPaths.Folder + "UniqueBuyPanel.prefab", UniqueComponent = "BuyPetExPanel";
    public const string TenKey = "TenPetObtainPanel", TenPath = MallAssetPaths.Folder + "TenPetObtainPanel.prefab", TenClone = "TenPetObtainPanel(Clone)",
        TenComponent = "TenPetObtainPanel";
    /// <summary>The ten cards, hidden before each show (the show reveals them).</summary>
    public static readonly string[] TenCards = Enumerable.Range(0, 10).Select(i => "Item" + i).ToArray();
    /// <summary>The ten-pet show's buttons, locked until its last card is revealed, and the sprites greyed with them.</summary>
    public static readonly string[] TenButtons = ["Close", "ExchangeAgain", "ExchangeTenMore"];
    public static readonly string[] TenButtonSprites = ["Close/Sprite", "ExchangeAgain/Background/Sprite (m1)", "ExchangeTenMore/Background/Sprite (m10)"];
    /// <summary>The message each window's component takes to fill itself.</summary>
    public const string Refresh = "RefreshPanel";

    public static readonly WndDef[] WindowDefs =
    [
        new(VipKey, VipPath, Spinner: true),
        new(UniqueKey, UniquePath, Spinner: true),
        new(TenKey, TenPath, Spinner: true, Component: TenComponent),
    ];
}

// The loaders of the small VIP panel, the ten-pet show and the unique-buy panel: each window made
// once and kept, shown again later. A window whose part of the mall is not in this client yet (its
// component type is unknown) is not loaded: the loader opens the nearest window that is, and says so once.
public sealed partial class zqMallManager
{
    public bool m_tenPetObtainPanelOpen;
    /// <summary>The mall window's fashion page (set when the mall window is made).</summary>
    public GameObject? m_MallFashionPanel;
    /// <summary>The windows a loader stood in for, once each (the log names them).</summary>
    readonly HashSet<string> _stoodIn = new(StringComparer.Ordinal);

    public GameObject? m_VIPPanel => Ui?.GetWnd(P.VipKey);
    public GameObject? m_BuyPetExPanel => Ui?.GetWnd(P.UniqueKey);
    public GameObject? m_TenPetObtainPanel => Ui?.GetWnd(P.TenKey);

    /// <summary>Whether the window's part of the mall is in this client: its component type is known.</summary>
    public static bool WindowBuilt(string component) => TypeRegistry.Resolve(component) != null;

    void StandIn(string window, string instead)
    {
        if (_stoodIn.Add(window)) Debug.Log("not in this client yet: " + window + "; " + instead + " instead");
    }

    /// <summary>
    /// The window of a key once it is loaded (null while it loads: the load runs the loader again),
    /// with the spinner hidden and the Back key hiding it at once.
    /// </summary>
    GameObject? Kept(string key, Action reload)
    {
        if (Ui is not { } ui) return null;
        var wnd = ui.OpenWnd(key, _ => reload());
        if (wnd == null) return null;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Mall, key, () => ui.GetWnd(key) is { ActiveInHierarchy: true }, () => ui.GetWnd(key)?.SetActive(false));
        return wnd;
    }

    /// <summary>The small VIP panel, hiding the window it was opened over; without it, the mall's VIP page.</summary>
    public void ActiveVIPPanel(GameObject? previous)
    {
        if (!WindowBuilt(P.VipComponent))
        {
            StandIn("the small VIP panel", "the mall's VIP page");
            ActiveMainPanel(previous, (int)MallPanel.TabName.TAB_NAME_VIP, null);
            return;
        }
        if (Kept(P.VipKey, () => ActiveVIPPanel(previous)) is not { } wnd) return;
        previous?.SetActive(false);
        wnd.SetActive(true);
    }

    /// <summary>The unique-buy pet panel; without it, the summon window it belongs to.</summary>
    public void ActiveBuyPetExPanel()
    {
        if (!WindowBuilt(P.UniqueComponent))
        {
            StandIn("the unique-buy pet panel", "the summon window");
            ActiveMagicTowerPanel(false, -1);
            return;
        }
        Kept(P.UniqueKey, ActiveBuyPetExPanel)?.SetActive(true);
    }

    /// <summary>
    /// The ten-pet show of the last draw: its cards hidden and its buttons locked and greyed until
    /// the show reveals the last card; filled when its open animation ends (or at once when it is
    /// already open). Without it, the one-pet show of the draw's first pet.
    /// </summary>
    public void ActiveTenPetObtainPanel()
    {
        if (!WindowBuilt(P.TenComponent))
        {
            StandIn("the ten-pet show", "the one-pet show of the draw's first pet");
            if (GetResultTemplates(0) is var first and not 0) ActiveOnePetObtainPanel((int)Protocol.HeaderProto.EShopPetType.EShopPetType_Expensive, first);
            return;
        }
        if (Kept(P.TenKey, ActiveTenPetObtainPanel) is { } wnd) ShowTenPetObtainPanel(wnd);
    }

    /// <summary>The ten-pet show's step on its loaded window: locked, then refilled when open, else animated in and filled at the animation's end.</summary>
    public void ShowTenPetObtainPanel(GameObject wnd)
    {
        WndAniCB.ShowHooks[P.TenClone] = cb => OnTenPetObtainPanelShowAnimFinish(cb.GameObject);
        LockTenShow(wnd);
        if (m_tenPetObtainPanelOpen && wnd.ActiveInHierarchy) wnd.SendMessage(P.Refresh);
        else WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        wnd.SetActive(true);
        m_tenPetObtainPanelOpen = true;
    }

    static readonly Color Greyed = new(0.5f, 0.5f, 0.5f, 1f);

    static void LockTenShow(GameObject wnd)
    {
        foreach (var card in P.TenCards) wnd.Transform.Find(card)?.GameObject.SetActive(false);
        foreach (var name in P.TenButtons)
            if (wnd.Transform.Find(name)?.GameObject.GetComponent<UIButton>() is { } b) b.isEnabled = false;
        foreach (var path in P.TenButtonSprites)
            if (wnd.Transform.Find(path)?.GameObject.GetComponent<UIWidget>() is { } w) w.Color = Greyed;
    }

    public void OnTenPetObtainPanelShowAnimFinish(GameObject wnd) => wnd.SendMessage(P.Refresh);
}
