namespace ZQ;

// The UI manager's side of the pet drug bag, the drug's effect and the gems' help: the pets module fills them.
public static class PetDrugsOfUi
{
    static PetsModule? Pets => ClientLife.Current.Features.Get<PetsModule>();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The gems' help (made once), faded in over the role window; its close or the Back key fades it out.</summary>
    public static void ShowGemHelpWnd()
    {
        var wnd = Ui?.OpenWnd(PetDrugAssetPaths.GemHelpKey, _ => ShowGemHelpWnd());
        if (wnd == null || Pets is not { } pets || !pets.HasGemHelp(wnd)) return;
        WndAni.ShowWndAni3(wnd, 0);
        pets.ActivateGemHelp(wnd);
        Ui?.RegisterEscape(EscapeGroup.Popups, PetDrugAssetPaths.GemHelpKey, HideGemHelpWnd);
    }

    public static void HideGemHelpWnd()
    {
        if (Ui?.GetWnd(PetDrugAssetPaths.GemHelpKey) is { } wnd) WndAni.HideWndAni3(wnd, 0);
    }

    /// <summary>The pet drug bag (made once): rebuilt and its first cell selected at each showing; the Back key closes it.</summary>
    public static void ShowPetDrugWnd(bool show)
    {
        if (!show)
        {
            Ui?.HideWnd(PetDrugAssetPaths.BagKey, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.2f);
            return;
        }
        var wnd = Ui?.OpenWnd(PetDrugAssetPaths.BagKey, _ => ShowPetDrugWnd(true));
        if (wnd == null || Pets is not { } pets || !pets.HasDrugBag(wnd)) return;
        Ui?.PlayAudio(PetDrugAssetPaths.Sound);
        Ui?.ShowWndStep(PetDrugAssetPaths.BagKey, wnd, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.1f);
        Ui?.RegisterEscape(EscapeGroup.Popups, PetDrugAssetPaths.BagKey, () => ShowPetDrugWnd(false));
        pets.RefreshDrugBag(wnd);
    }

    /// <summary>The drug's effect by break level, in front of the bag.</summary>
    public static void showPetDrugEffectWnd(bool show, int drugId)
    {
        if (!show)
        {
            Ui?.HideWnd(PetDrugAssetPaths.EffectKey, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.2f);
            return;
        }
        var wnd = Ui?.OpenWnd(PetDrugAssetPaths.EffectKey, _ => showPetDrugEffectWnd(true, drugId));
        if (wnd == null || Pets is not { } pets || !pets.HasDrugEffect(wnd)) return;
        Ui?.PlayAudio(PetDrugAssetPaths.Sound);
        Ui?.ShowWndStep(PetDrugAssetPaths.EffectKey, wnd, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.1f);
        pets.RefreshDrugEffect(wnd, drugId);
    }
}
