using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The click script of every pet window's buttons: the button's object name alone decides what a
/// click does. It opens and closes the pet windows through the loader, switches the list's tabs and
/// job filters and the war panel's filters, and starts the summon from fragments. Its static close
/// routine is also how the Back key closes the topmost pet window. Holding "btnQuickSelect" repeats
/// its click every 0.5 s. An owned pet's card opens its growth panel; the growth panel's tabs,
/// close and success-panel closes are here too; the training window's buttons are in its own file,
/// the rebirth panel's too, the equipment window's and the bag's too.
/// </summary>
public sealed partial class zqUIPetBtnClick : Behaviour
{
    public const string QuickSelect = "btnQuickSelect";
    public const string NotEnoughFragmentsTip = "宠物ID无效！";

    public float longPressTime = 0.5f;
    public float pressTime;
    public bool isPressed;

    static zqUICharacter? Ui => zqUICharacter.Instance;
    static zqUIPetControl? Control => zqUIPetControl.Instance;
    static zqUIPetListPnl? ListPanel => zqUIPetControl.List?.GetComponent<zqUIPetListPnl>();
    static zqUIPetWarPnl? WarPanel => zqUIPetControl.War?.GetComponentInChildren<zqUIPetWarPnl>(true);

    static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    static bool InList(GameObject button) => zqUIPetControl.List is { } l && button.Transform.IsChildOf(l.Transform);

    /// <summary>The card rule: more than six characters that begin with "PetCard".</summary>
    public static bool IsCardName(string name) => name.Length > 6 && name.StartsWith("PetCard", StringComparison.Ordinal);

    public void OnClick() => Dispatch(GameObject);

    public void OnPress(bool pressed)
    {
        isPressed = pressed;
        pressTime = 0;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of the press timer; a hold of <see cref="longPressTime"/> runs the long press and starts again.</summary>
    public void Tick(float dt)
    {
        if (!isPressed) return;
        pressTime += dt;
        if (pressTime < longPressTime) return;
        OnLongPress();
        pressTime = 0;
    }

    /// <summary>Only "btnQuickSelect" repeats: every click action registered on it runs as a click would.</summary>
    public void OnLongPress()
    {
        if (GameObject.Name != QuickSelect) return;
        if (GameObject.GetComponent<UIButton>() is { } b)
        {
            EventDelegate.Execute(b.onClick);
            EventBinding.InvokeAll(b.onClickBindings);
        }
        GameObject.GetComponent<UIEventListener>()?.onClick?.Invoke(GameObject);
        repeats++;
    }

    /// <summary>Long-press repeats run so far (the tests and the dump read them).</summary>
    public int repeats;

    static void Line(string text) => Ui?.ShowMsgLine(text, Yellow, 0, false);

    public static void Dispatch(GameObject button)
    {
        string name = button.Name;
        if (DispatchTraining(name) || DispatchReBorn(name) || DispatchRefine(name) || DispatchEquip(name) || DispatchItems(name)) return;
        int job = Array.IndexOf(P.JobRadios, name);
        if (job >= 0)
        {
            if (ListPanel is { } list && list.m_iBagType != job)
            {
                list.m_iBagType = job;
                list.RefreshPetListPage();
                list.ResetDragPnlPos();
            }
            return;
        }
        int tab = Array.IndexOf(P.Tabs, name);
        if (tab >= 0) { ListPanel?.ShowTab(tab); return; }
        int growTab = Array.IndexOf(PetGrowPaths.TabButtons, name);
        // The pet view's tabs carry the growth panel's names: they serve the view while the panel is not shown.
        if (growTab >= 0 && zqUIPetControl.Grow is not { ActiveInHierarchy: true } && zqUIPetChatLinkPnl_1.Panel is { GameObject.ActiveInHierarchy: true } view) { view.PropUIShow(growTab); return; }
        if (growTab >= 0) { zqUIPetGrowPnl_1.Panel?.PropUIShow(growTab); return; }
        int warJob = Array.IndexOf(P.WarJobRadios, name);
        if (warJob >= 0)
        {
            if (WarPanel is { } war && war.m_iBagType != warJob)
            {
                war.m_iBagType = warJob;
                war.ReflashPetBag();
            }
            return;
        }
        if (IsCardName(name))
        {
            if (button.GetComponent<zqUIPetCard>() is { } card) OpenCard(card, false);
            return;
        }
        switch (name)
        {
            case P.CallClick:
                if (button.Transform.Parent?.GameObject.GetComponent<zqUIPetCard>() is { } parentCard) OpenCard(parentCard, true);
                else if (button.Transform.Parent?.GameObject.GetComponent<zqUIPetNewCard>() is { m_curPetData: { bIsCalled: true } owned }) OpenGrowth(owned.uuPetDBID, PetGrowPaths.StrongTab);
                return;
            case PetGrowPaths.Close: zqUIPetGrowPnl_1.Panel?.ClosePanel(); return;
            // The list carries success panels of its own: a close under the list closes the list's.
            case PetGrowPaths.UpClose when InList(button): ListPanel?.ShowStrongSuccessPnl(false); return;
            case PetGrowPaths.BrClose when InList(button): ListPanel?.ShowTupoSuccessPnl(false); return;
            case PetGrowPaths.UpClose: zqUIPetGrowPnl_1.Panel?.CloseStrongSuccessPnl(); return;
            case PetGrowPaths.BrClose: zqUIPetGrowPnl_1.Panel?.CloseTupoSuccessPnl(); return;
            case P.WarButton: Control?.ActivePetWarPnl(null, -1, 0); return;
            case P.WarClone: WarPanel?.OnResetCardSelected(); return;
            case P.Reset: ListPanel?.OnClickResetBtn(); return;
            case P.ListClose: CloseListByButton(); return;
            case P.EquipClick:
                if (ListPanel?.m_curPetData is not { } current) return;
                if (current.bIsCalled && zqPetProperty.IsValidId(current.uuPetDBID)) OpenGrowth(current.uuPetDBID, PetGrowPaths.EquipTab);
                else Control?.ActivePetBigTipPnl(null, current.iTemplateID, 0, 1, 0, 0);
                return;
            case P.StarArrayButton: ClientLife.Current.Features.One<IStarArrayEntry>()?.OpenStarArray(name); return;
            case P.DrawButton:
                // The pet draw opens once its level has a star; the list goes as its close button does.
                if (zqWorldMapPath.GetLevelStar(P.DrawOpenLevel) < 1) return;
                ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false);
                CloseListByButton();
                return;
            case P.WarClose:
                if (zqUIPetControl.War is { } w)
                {
                    WndAni.HideWndAniImm(w, false);
                    Control?.IsReturnLevelPrepare();
                }
                // The windows under it that show the war team's pets redraw them.
                ClientLife.Current.Features.Tell<IPetWarTeamClosed>(v => v.WarTeamClosed());
                RefreshList();
                return;
        }
        DoCloseClick(name, byButton: true);
    }

    /// <summary>
    /// The growth panel of an owned pet on a tab. The list hides behind it and comes back when it
    /// closes, so the list's own model never stands in front of the panel.
    /// </summary>
    public static void OpenGrowth(ulong uuDBID, int tab)
    {
        if (!zqPetProperty.IsValidId(uuDBID) || zqNewPetMgr.Instance?.GetPetInfo(uuDBID) == null) return;
        Control?.ActivePetGrowPnl(zqUIPetControl.List is { ActiveSelf: true } l ? l : null, uuDBID, tab);
    }

    /// <summary>
    /// A fragment card: an owned pet opens its growth panel; a pet not owned with all its
    /// fragments (by its summon button) asks to summon it; any other opens its big tip.
    /// </summary>
    static void OpenCard(zqUIPetCard card, bool summonButton)
    {
        var row = card.m_curPetData;
        if (row == null) return;
        if (row.bIsCalled)
        {
            OpenGrowth(row.uuPetDBID, PetGrowPaths.StrongTab);
            return;
        }
        if (summonButton && row.iMaxPaperNum >= 1 && row.iCurPaperNum >= row.iMaxPaperNum)
        {
            AskSummon(row);
            return;
        }
        Control?.ActivePetBigTipPnl(null, row.iTemplateID, 0, 1, 0, 0);
    }

    /// <summary>The summon confirmation: the template must exist; the box names the fragments it spends.</summary>
    public static void AskSummon(SPetSmallClass row)
    {
        if (zqConfDataMgr.Instance.GetPetTemplate(row.iTemplateID) is not { } t)
        {
            Ui?.ShowOkMsg(NotEnoughFragmentsTip, null, false, 0, true);
            return;
        }
        zqUIPetListPnl.m_iNowSelectID = row.iTemplateID;
        string text = "[FFFFFF]是否花费" + ConfigNumber.Text(row.iMaxPaperNum) + "个[ffb30f]碎片(" + UIMarkup.Escape(t.Name) + ")[FFFFFF]召唤该战魂？";
        Ui?.ShowOkCanelMsg(text, OnClickPetGatherOk, null, 0, -710);
    }

    /// <summary>The summon's confirm: the chosen template's fragment item goes to the server.</summary>
    public static void OnClickPetGatherOk()
    {
        if (zqGlobalDatabase.Instance?.UICamera == null) return;
        uint id = zqUIPetListPnl.m_iNowSelectID;
        if (id != 0 && zqConfDataMgr.Instance.GetPetTemplate(id) is { } t) zqPetMsg.Send_CS_GATHER_ITEM_MERGE_REQ(t.GID);
    }

    /// <summary>The list's close button: its cards go, it fades, the window before it comes back, the new-pet red point clears.</summary>
    static void CloseListByButton()
    {
        if (zqUIPetControl.List is { } l)
        {
            if (l.GetComponent<zqUIPetListPnl>() is { } lp)
            {
                lp.ResetDragPnlPos();
                lp.DestoryAllPetCard();
            }
            WndAni.HideWndAni(l, true, "w_black", 0.2f);
            ReshowPrevious(l.GetComponent<zqUIPetListPnl>()?.m_preWnd);
        }
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        zqNewPetMgr.Instance?.ClearPetRedPoint(NewInfoType.Type_NewPet);
    }

    static void ReshowPrevious(GameObject? pre)
    {
        if (Control?.IsReturnLevelPrepare() == false && pre is { IsAlive: true }) pre.SetActive(true);
    }

    static void RefreshList()
    {
        if (zqUIPetControl.List is { ActiveSelf: true } l) l.GetComponent<zqUIPetListPnl>()?.RefreshPetListPage();
    }

    /// <summary>Closes the pet window a close name stands for, as the Back key does.</summary>
    public static void DoCloseClick(string name) => DoCloseClick(name, byButton: false);

    static void DoCloseClick(string name, bool byButton)
    {
        switch (name)
        {
            case P.ListClose when !byButton:
                if (zqUIPetControl.List is { } l)
                {
                    zqUIPetControl.ClosePetPnl(l);
                    WndAni.HideWndAni(l, true, "w_black", 0.2f);
                    ReshowPrevious(l.GetComponent<zqUIPetListPnl>()?.m_preWnd);
                }
                zqUILoading.ActiveSmallLoadingUI(false, 60);
                break;
            case P.WarClose when !byButton:
                if (zqUIPetControl.War is { } w)
                {
                    ReshowPrevious(w.GetComponentInChildren<zqUIPetWarPnl>(true)?.m_preWnd);
                    WndAni.HideWndAniImm(w, false);
                }
                RefreshList();
                zqUILoading.ActiveSmallLoadingUI(false, 60);
                break;
            case P.AnmClose:
                if (ListPanel is { } list)
                {
                    list.DestoryEffectBgCopy();
                    list.OnCloseEffectPanel();
                }
                if (zqUIPetControl.Call is { } call) call.GetComponent<zqUIPetCallPnl>()?.btnPetAnmCloseOnClick(call);
                break;
            case P.TipClose:
                if (zqUIPetControl.BigTip is { } tip)
                {
                    WndAni.HideWndAniImm(tip, false);
                    ReshowPrevious(tip.GetComponentInChildren<zqUIPetBigTipPnl>(true)?.m_preWnd);
                }
                break;
            case P.ProClose:
                ListPanel?.ShowPetProWnd(false, null);
                break;
            case P.ChatLinkClose:
                if (zqUIPetControl.ChatLink is { } link)
                {
                    WndAni.HideWndAniImm(link, false);
                    zqUIPetChatLinkPnl_1.SetPetModelVisible(false);
                }
                break;
        }
    }

    /// <summary>
    /// The Back key's order among the pet windows: the big tip, the war panel, the summon show, the
    /// property window, then the list.
    /// </summary>
    public static void RegisterEscapes()
    {
        if (Ui is not { } ui) return;
        ui.RegisterEscape(EscapeGroup.Pets, "petChatLink", () => zqUIPetControl.ChatLink is { ActiveSelf: true }, () => DoCloseClick(P.ChatLinkClose));
        ui.RegisterEscape(EscapeGroup.Pets, "petBigTip", () => zqUIPetControl.BigTip is { ActiveSelf: true }, () => DoCloseClick(P.TipClose));
        ui.RegisterEscape(EscapeGroup.Pets, "petWar", () => zqUIPetControl.War is { ActiveSelf: true }, () => DoCloseClick(P.WarClose));
        ui.RegisterEscape(EscapeGroup.Pets, "petAnm", () => zqUIPetControl.Call is { ActiveSelf: true } || ListPanel?.SummonShown == true, () => DoCloseClick(P.AnmClose));
        ui.RegisterEscape(EscapeGroup.Pets, "petUpSuccess", () => zqUIPetGrowPnl_1.Panel?.m_PetUpSuccessPnl is { ActiveInHierarchy: true }, () => zqUIPetGrowPnl_1.Panel?.CloseStrongSuccessPnl());
        ui.RegisterEscape(EscapeGroup.Pets, "petBrSuccess", () => zqUIPetGrowPnl_1.Panel?.m_PetBrSuccessPnl is { ActiveInHierarchy: true }, () => zqUIPetGrowPnl_1.Panel?.CloseTupoSuccessPnl());
        ui.RegisterEscape(EscapeGroup.Pets, "petListUpSuccess", () => ListPanel is { UpSuccessShown: true } l && l.GameObject.ActiveInHierarchy, () => ListPanel?.ShowStrongSuccessPnl(false));
        ui.RegisterEscape(EscapeGroup.Pets, "petListBrSuccess", () => ListPanel is { BrSuccessShown: true } l && l.GameObject.ActiveInHierarchy, () => ListPanel?.ShowTupoSuccessPnl(false));
        RegisterRefineEscapes(ui);
        RegisterEquipEscapes(ui);
        ui.RegisterEscape(EscapeGroup.Pets, "petReBornHelp", () => zqUIPetControl.ReBornHelp is { ActiveSelf: true }, () => zqUIPetControl.ClosePetPnl(zqUIPetControl.ReBornHelp));
        ui.RegisterEscape(EscapeGroup.Pets, "petTrainingHelp", () => zqUIPetControl.TrainingHelp is { ActiveSelf: true }, () => zqUIPetControl.ClosePetPnl(zqUIPetControl.TrainingHelp));
        ui.RegisterEscape(EscapeGroup.Pets, "petReBorn", () => zqUIPetControl.ReBorn is { ActiveSelf: true }, CloseReBorn);
        ui.RegisterEscape(EscapeGroup.Pets, "petTraining", () => zqUIPetControl.Training is { ActiveSelf: true }, CloseTraining);
        ui.RegisterEscape(EscapeGroup.Pets, "petGrow", () => zqUIPetControl.Grow is { ActiveSelf: true }, () => zqUIPetGrowPnl_1.Panel?.ClosePanel());
        ui.RegisterEscape(EscapeGroup.Pets, "petPro", () => ListPanel?.ProShown == true, () => DoCloseClick(P.ProClose));
        ui.RegisterEscape(EscapeGroup.Pets, "petList", () => zqUIPetControl.List is { ActiveSelf: true }, () => DoCloseClick(P.ListClose));
    }
}
