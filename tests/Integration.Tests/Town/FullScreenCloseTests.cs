using M = ZQ.MallAssetPaths;
using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Town;

/// <summary>
/// Every full-screen window of the town opened by the mouse and closed both ways, by its close
/// button and by the Back key, and through a jump to another window: after each close the town's
/// scene, its camera and its HUD are back, no window holds full-screen mode and the town's buttons
/// answer a click. A look the handbook tried on comes off the town's hero on every slot.
/// </summary>
public sealed class FullScreenCloseTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = LocalServer.Servers.JobChanges.OpenLevel;

    const string Sys = "MainCity/" + zqTown_1.SysButtonName, SysPanel = "MainCity/" + zqTown_1.SysPanelName + "/";
    const string RoleButton = "MainCity/rightbottom/Sys1/SysBtns/Btn_Role";

    /// <summary>A full-screen window: the town clicks that open it, whether it is open, its close button.</summary>
    sealed record Wnd(string Name, string[] Open, Func<zqUICharacter, bool> IsOpen, string Close, string[]? Then = null);

    static bool Active(string path) => UIDriver.Find(path) is { ActiveInHierarchy: true };

    static readonly Wnd[] Windows =
    [
        new("the handbook", [Sys, SysPanel + "TableSmall/Btn_HandBook"], ui => ui.IsWndShown(HandBookAssetPaths.Key), HandBookAssetPaths.CloneName + "/" + HandBookAssetPaths.Close),
        new("the pet list", ["MainCity/topbtns/Btn_Pet"], _ => Active(P.ListClone + "/" + P.ListClose), P.ListClone + "/" + P.ListClose),
        new("the runes", [Sys, SysPanel + "TableBig/Btn_Rune"], _ => Active("SpellWnd(Clone)/btnSpellClose"), "SpellWnd(Clone)/btnSpellClose"),
        new("the star array", [Sys, SysPanel + "StarGrid/" + zqStarArrayEnterBtn.ButtonName], _ => Active("StarArrayWnd(Clone)/btnStarArrayMainWndClose"), "StarArrayWnd(Clone)/btnStarArrayMainWndClose"),
        new("the smelting", [Sys, SysPanel + "StarGrid/btn_smelt"], _ => Active(StarAssetPaths.SmeltCloneName + "/btn_smelt_close"), StarAssetPaths.SmeltCloneName + "/btn_smelt_close"),
        new("the mall", ["MainCity/topbtns/" + M.TownMallButton], ui => ui.IsWndShown(M.MallKey), M.MallClone + "/" + M.Close),
        new("the divine equipment", [RoleButton, "RoleWnd(Clone)/tab_divineEquip"], _ => Active("DivineEquipWnd(Clone)/btnDivineEquipClose"), "DivineEquipWnd(Clone)/btnDivineEquipClose",
            Then: [RoleAssetPaths.Close]),
    ];

    void Click(string path, string what)
    {
        _h.Road.UntilClickable(path, 60);
        _h.Pointer.Click(UIDriver.Find(path)!);
        _h.Idle(10);
    }

    void Open(Wnd w)
    {
        foreach (var step in w.Open) Click(step, w.Name);
        _h.Road.Until(() => w.IsOpen(_h.Ui), w.Name + " open");
        _h.Idle();
        Assert.True(_h.Ui.bIsFullScreenUIShow, w.Name + " did not hide the town");
    }

    /// <summary>The town is drawn (its scene camera, its HUD, the UI camera drawing over it) and its system button opens its panel.</summary>
    void TownBack(string after)
    {
        _h.Road.Until(() => !_h.Ui.bIsFullScreenUIShow && _h.Ui.FullScreenHolders.Count == 0, "full-screen mode ended " + after);
        _h.Idle(5);
        Assert.True(_h.Ui.townUi is { ActiveInHierarchy: true }, "no town HUD " + after);
        Assert.True(GameObject.Find(LevelPaths.MainCamera) is { ActiveInHierarchy: true } || zqGameLevel.instance?.worldmapCamera is { ActiveInHierarchy: true }, "no town camera " + after);
        if (UiWindows.UICamera()?.GetComponent<Camera>() is { } ui) Assert.Equal(CameraClearFlags.Depth, ui.ClearFlags);
        Click(Sys, "the system button " + after);
        _h.Road.Until(() => zqTown_1.Instance?.sysEntrancePanel is { ActiveInHierarchy: true }, "the system panel " + after);
        Click(SysPanel + zqTown_1.SysCloseName, "the system panel closed " + after);
        _h.Road.Until(() => zqTown_1.Instance?.sysEntrancePanel is not { ActiveInHierarchy: true }, "the system panel gone " + after);
    }

    void Back(string what)
    {
        _h.Road.Key(KeyCode.Escape);
        _h.Idle(10);
    }

    [Fact]
    public void Every_full_screen_window_closed_by_its_button_and_by_the_Back_key_gives_the_town_back()
    {
        _h.EnterTown();
        foreach (var w in Windows)
        {
            Open(w);
            Click(w.Close, w.Name + " closed");
            foreach (var then in w.Then ?? []) Click(then, w.Name + "'s opener closed");
            _h.Road.Until(() => !w.IsOpen(_h.Ui), w.Name + " closed by its button");
            TownBack("after " + w.Name + "'s close button");

            Open(w);
            // One press a window: the Back key closes the window, then the window it was opened from.
            for (int n = 0; n < 1 + (w.Then?.Length ?? 0); n++) Back(w.Name);
            _h.Road.Until(() => !w.IsOpen(_h.Ui), w.Name + " closed by the Back key");
            TownBack("after the Back key in " + w.Name);
        }
    }

    [Fact]
    public void A_jump_from_a_full_screen_window_to_another_and_back_gives_the_town_back()
    {
        _h.EnterTown();
        // The mall's summon page is a window of its own over the mall: both closed, one a press.
        Click("MainCity/topbtns/" + M.TownMallButton, "the mall");
        _h.Road.Until(() => _h.Ui.IsWndShown(M.MallKey), "the mall open");
        Click(M.MallClone + "/" + MagicTowerAssetPaths.MallEntry, "the summon window");
        _h.Road.Until(() => Active(MagicTowerAssetPaths.Root + "/" + MagicTowerAssetPaths.Close), "the summon window open");
        Back("the summon window");
        _h.Road.Until(() => !Active(MagicTowerAssetPaths.Root + "/" + MagicTowerAssetPaths.Close), "the summon window closed by the Back key");
        Assert.True(_h.Ui.IsWndShown(M.MallKey), "the Back key closed the mall with the summon window");
        Back("the mall");
        _h.Road.Until(() => !_h.Ui.IsWndShown(M.MallKey), "the mall closed by the Back key");
        TownBack("after the summon window and the mall");

        // The pet list's growth panel: its close and the list's.
        Click("MainCity/topbtns/Btn_Pet", "the pet list");
        _h.Road.Until(() => Active(P.ListClone + "/" + P.ListClose), "the pet list open");
        var card = UIDriver.FindAll(P.ListClone + "/" + P.CardPanel + "/PetCard_HasCalled0/" + P.CallClick).FirstOrDefault()
            ?? throw new Xunit.Sdk.XunitException("no pet card in the list");
        _h.Pointer.Click(card);
        _h.Idle();
        _h.Road.Until(() => Active(PetGrowPaths.GrowClone + "/" + PetGrowPaths.Close), "the growth panel");
        Click(PetGrowPaths.GrowClone + "/" + PetGrowPaths.Close, "the growth panel closed");
        Click(P.ListClone + "/" + P.ListClose, "the pet list closed");
        TownBack("after the pet growth panel and the list");
    }

    [Fact]
    public void A_hat_the_handbook_tried_on_comes_off_the_town_hero_however_the_handbook_closes()
    {
        _h.EnterTown();
        var hero = (zqGameActor_Impl)zqGlobalDatabase.Instance!.mainChar!;
        // The look of each body part: the material of the model worn there.
        string Head() => string.Join(",", new[] { "head", "body", "feet" }.Select(n =>
            hero.renderNodeObjects[n] is Transform t && t.IsAlive && t.GameObject.GetComponentInChildren<Renderer>() is { } r ? r.Material?.Name : "-"));
        string before = Head();
        int fashionBefore = hero.fashionInfo?.Count ?? 0;
        foreach (bool byKey in new[] { false, true })
        {
            Click(Sys, "the system panel");
            Click(SysPanel + "TableSmall/Btn_HandBook", "the handbook");
            _h.Road.Until(() => _h.Ui.IsWndShown(HandBookAssetPaths.Key), "the handbook open");
            _h.Idle();
            Click(HandBookAssetPaths.CloneName + "/" + HandBookAssetPaths.Tabs[2], "the fashion tab");
            _h.Road.Until(() => Head() != before, () => "the hat tried on the hero (" + Head() + ")");
            if (byKey) Back("the handbook");
            else Click(HandBookAssetPaths.CloneName + "/" + HandBookAssetPaths.Close, "the handbook closed");
            _h.Road.Until(() => !_h.Ui.IsWndShown(HandBookAssetPaths.Key), "the handbook closed");
            TownBack(byKey ? "after the Back key in the handbook" : "after the handbook's close");
            _h.Road.Until(() => Head() == before, () => "the hero's own look again (" + before + " before, " + Head() + " now)");
            Assert.Equal(fashionBefore, hero.fashionInfo?.Count ?? 0);
        }
    }
}
