namespace ZQ;

// The UI manager's side of the pet drug bag, the drug's effect and the gems' help: the pets module fills them.
public static class PetDrugsOfUi
{
    static PetsModule? Pets => ClientLife.Current.Features.Get<PetsModule>();

    extension(zqUICharacter ui)
    {
        /// <summary>The gems' help (made once), faded in over the role window; its close or the Back key fades it out.</summary>
        public void ShowGemHelpWnd()
        {
            var wnd = ui.OpenWnd(UiWindows.GemHelp, _ => ui.ShowGemHelpWnd());
            if (wnd == null || Pets is not { } pets || !pets.HasGemHelp(wnd)) return;
            WndAni.ShowWndAni3(wnd, 0);
            pets.ActivateGemHelp(wnd);
            ui.RegisterEscape(EscapeGroup.Popups, UiWindows.GemHelp, ui.HideGemHelpWnd);
        }

        public void HideGemHelpWnd()
        {
            if (ui.GetWnd(UiWindows.GemHelp) is { } wnd) WndAni.HideWndAni3(wnd, 0);
        }

        /// <summary>The pet drug bag (made once): rebuilt and its first cell selected at each showing; the Back key closes it.</summary>
        public void ShowPetDrugWnd(bool show)
        {
            if (!show)
            {
                ui.HideWnd(PetDrugAssetPaths.BagKey, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.2f);
                return;
            }
            var wnd = ui.OpenWnd(PetDrugAssetPaths.BagKey, _ => ui.ShowPetDrugWnd(true));
            if (wnd == null || Pets is not { } pets || !pets.HasDrugBag(wnd)) return;
            ui.PlayAudio(PetDrugAssetPaths.Sound);
            ui.ShowWndStep(PetDrugAssetPaths.BagKey, wnd, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.1f);
            ui.RegisterEscape(EscapeGroup.Popups, PetDrugAssetPaths.BagKey, () => ui.ShowPetDrugWnd(false));
            pets.RefreshDrugBag(wnd);
        }

        /// <summary>The drug's effect by break level, in front of the bag.</summary>
        public void showPetDrugEffectWnd(bool show, int drugId)
        {
            if (!show)
            {
                ui.HideWnd(PetDrugAssetPaths.EffectKey, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.2f);
                return;
            }
            var wnd = ui.OpenWnd(PetDrugAssetPaths.EffectKey, _ => ui.showPetDrugEffectWnd(true, drugId));
            if (wnd == null || Pets is not { } pets || !pets.HasDrugEffect(wnd)) return;
            ui.PlayAudio(PetDrugAssetPaths.Sound);
            ui.ShowWndStep(PetDrugAssetPaths.EffectKey, wnd, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.1f);
            pets.RefreshDrugEffect(wnd, drugId);
        }
    }
}
