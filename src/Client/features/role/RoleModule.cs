using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The role window as a module of the client life: the role window (property panel, bag, item tip,
/// upgrade, making and gem panels), the gem merge window and the role detail window. Its public
/// members are what the core asks of it: the UI manager's role window calls and the bag's filter.
/// </summary>
public sealed class RoleModule : FeatureModule, IHoldsScorePanel, IRoleWindow, IWornTitleChanged, IRoleWindowItemReplies, IPetGemRefined, IRoleWindowAvatar
{
    public override string Name => "role";

    public static readonly WndDef[] Windows =
    [
        new(RoleAssetPaths.WndKey, RoleAssetPaths.WndPath, Spinner: true),
        new(RoleAssetPaths.MergeKey, RoleAssetPaths.MergeWndPath, Spinner: true),
        new(DetailAssetPaths.Key, "UI/UIPrefab/$RoleWnd/detailPanel.prefab"),
    ];

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkznewbeeexpbonusconfig.newbee_expbonus.txt", []), place: 172)
        .Dump("roleWnd", RoleDump.State)
        .Route("tab_all", _ => SetBagFilter(zqRoleWndButton.FilterAll))
        .Route("tab_gem", _ => SetBagFilter(zqRoleWndButton.FilterGem))
        .Route("tab_use", _ => SetBagFilter(zqRoleWndButton.FilterUse))
        .Route("tab_bagother", _ => SetBagFilter(zqRoleWndButton.FilterOther))
        .Dump("looks", LookDump.State)
        .Window(Windows)
        .LooksUp(() => [.. RoleAssetPaths.Windows, .. DetailAssetPaths.Windows])
        .OnInGame(() => { if (zqUICharacter.HasInstance) RegisterReturn(zqUICharacter.Instance!); });

    /// <summary>The return entry of the role window behind a tip.</summary>
    public const string ReturnEntry = "Bag";
    public const int ReturnOrder = 2;

    /// <summary>
    /// A jump from a tip over the role window remembers the bag: the item the make panel works on
    /// (when it shows) and the tip; the way back opens the bag, the make panel on that item, and
    /// the tip again.
    /// </summary>
    public static void RegisterReturn(zqUICharacter ui) => ui.RegisterTipReturn(ReturnOrder, ReturnEntry,
        () => RoleOfUi.RoleWindow is { GameObject.ActiveInHierarchy: true } role
            ? (role.ItemMakeShown ? zqGameItemMgr.Instance?.upItem?.instanceID ?? 0UL : 0UL, ItemTips.Answers?.ShownTip(ui), null)
            : null,
        (making, tip, _) =>
        {
            ui.ShowRoleWnd(false, false, false, false);
            if (making is ulong uid and not 0 && RoleOfUi.RoleWindow is { } role)
            {
                role.ShowUpPanelById(uid);
                role.ShowItemMake();
                role.ActiveMakeBtn();
            }
            ItemTips.Answers?.ShowTipAgain(ui, tip);
        });

    static zqRoleWnd_1? Wnd => zqUICharacter.HasInstance ? RoleOfUi.RoleWindow : null;

    /// <summary>The role window (one instance, loaded on first use): the property panel or the bag.</summary>
    public void ShowRoleWnd(zqUICharacter ui, bool isRole, bool bPreLoad, bool bMall, bool bConvert)
    {
        var wnd = ui.OpenWnd(RoleAssetPaths.WndKey, _ => ui.ShowRoleWnd(isRole, bPreLoad, bMall, bConvert));
        if (wnd?.GetComponent<zqRoleWnd_1>() is not { } role) return;
        ui.ShowWndStep(RoleAssetPaths.WndKey, wnd);
        // The Back key: nothing while a success effect plays, else the merge window first, then the role window.
        ui.RegisterEscape(EscapeGroup.Popups, RoleAssetPaths.WndKey, () => RoleOfUi.RoleWindow is { GameObject.ActiveInHierarchy: true }, () => RoleOfUi.RoleWindow?.OnBack());
        role.Init();
        if (ui.ResetBagPos) { role.lastFilter = -1; ui.ResetBagPos = false; }
        role.ShowMode(isRole);
    }

    /// <summary>
    /// The role window on the bag with worn equipment in the up panel: upgrading the piece worn at
    /// position 0, or making the first worn piece that has materials (position 0 without one).
    /// </summary>
    public void ShowRoleWndItemUp(zqUICharacter ui, bool up)
    {
        var wnd = ui.OpenWnd(RoleAssetPaths.WndKey, _ => ui.ShowRoleWndItemUp(up));
        if (wnd?.GetComponent<zqRoleWnd_1>() is not { } role) return;
        ui.ShowRoleWnd(false, false, false, false);
        var store = zqGameItemMgr.Instance;
        var piece = up ? store?.getEquipItemByPos(0)
            : store?.GetAllItem(zqGameItemMgr.Panel_Equip, -1).FirstOrDefault(i => i.hasMaterial) ?? store?.getEquipItemByPos(0);
        if (piece == null) return;
        role.ShowUpPanelById(piece.instanceID);
        if (up)
        {
            role.ShowItemUp();
            role.ActiveUpBtn();
        }
        else
        {
            role.ShowItemMake();
            role.ActiveMakeBtn();
        }
    }

    /// <summary>The role window in its fashion mode (its mall when asked).</summary>
    public void ShowFashionMode(zqUICharacter ui, bool bMall, bool bConvert)
    {
        var wnd = ui.OpenWnd(RoleAssetPaths.WndKey, _ => ui.ShowFashionWnd(true, bMall, bConvert));
        if (wnd?.GetComponent<zqRoleWnd_1>() is not { } role) return;
        ui.ShowRoleWnd(false, false, false, false);
        role.ShowFashionMode(bMall, bConvert);
    }

    void IWornTitleChanged.WornTitleChanged() => RoleOfUi.RoleWindow?.RefreshTitle();

    void IRoleWindowAvatar.ShowAvatar(bool show) => RoleOfUi.RoleWindow?.ShowAvatar(show);

    public (bool Bag, int ShownCells)? ShownPage() =>
        zqUICharacter.HasInstance && zqUICharacter.Instance?.roleWnd is { ActiveInHierarchy: true } w && w.GetComponent<zqRoleWnd_1>() is { } r ? (r.bagMode, r.ShownCellCount) : null;

    /// <summary>A refined pet gem redraws the gem merge window when it is up.</summary>
    void IPetGemRefined.PetGemRefined()
    {
        if (Wnd is { GemMergeShown: true } role) role.OnGemMergeShow(false);
    }

    public void ShowGemOn() => Wnd?.ShowGemOn();
    public void Close() => Wnd?.OnClose();
    public void ShowBag() => Wnd?.ShowBag();
    public void ShowProperty() => Wnd?.ShowProperty();
    public void GotoEquip(GameObject icon) => Wnd?.GotoEquip(icon);
    public void ShowUpPanel(ulong uid) => Wnd?.ShowUpPanelById(uid);
    public void ShowGemMergeFromTip(ulong id) => Wnd?.ShowGemMergeFromTip(id);
    public void SetMergeMoney(string one, string all) => Wnd?.SetMergeMoeny(one, all);

    /// <summary>The bag's filter (all, gems, usable, other), the bag redrawn.</summary>
    public void SetBagFilter(int filter)
    {
        Wnd?.SetFilter(filter);
        Wnd?.RedrawBag();
    }

    /// <summary>Whether the role window is shown with a success effect still playing (the role data waits for it).</summary>
    bool IHoldsScorePanel.HoldsScorePanel => EffectPlaying;

    public bool EffectPlaying => Wnd is { m_bEffectFinish: false, IsActiveAndEnabled: true };

    /// <summary>The role detail window over the role window: loaded once, then shown with its fade on each open.</summary>
    public void ShowDetail(zqUICharacter ui)
    {
        var wnd = ui.OpenWnd(DetailAssetPaths.Key, _ => ui.ShowDetail());
        if (wnd == null) return;
        ui.ShowWndStep(DetailAssetPaths.Key, wnd, WndAniKind.Pop, DetailAssetPaths.Background, 0.1f);
        ui.RegisterEscape(EscapeGroup.Popups - 1, DetailAssetPaths.Key, () => ui.detailPanel is { ActiveInHierarchy: true }, () => ui.detailPanel?.GetComponent<zqRoleInfoDetailWnd>()?.Hide());
    }

    // ---- the role window's answers to its item requests ----

    static zqRoleWnd_1? ItemWindow => zqUICharacter.HasInstance ? zqUICharacter.Instance!.roleWnd?.GetComponent<zqRoleWnd_1>() : null;

    public void MakeUpDone() => ItemWindow?.OnMakeUpSuccess();

    public void ItemUpDone(ulong item, bool succeeded)
    {
        if (ItemWindow is not { } wnd) return;
        if (succeeded) wnd.OnItemUpSuccess();
        else wnd.OnItemUpFailed(item);
    }

    public void GemOnDone(int hole) => ItemWindow?.OnGemOnSuccess(hole);
    public void GemMergeDone() => ItemWindow?.OnGemMergeSuccess();
}
