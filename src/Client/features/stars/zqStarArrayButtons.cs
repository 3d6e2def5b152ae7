/*
 * Turns a click on a star array button into a window change, a question or a server request.
 * OnClick hands its object to the static Click, which matches the name in stages and passes the
 * longer cases to Position, MapButton, Pet, Upgrade and Embattle. These read the chosen map, the
 * selection and the embattle flag from the main window, as the class keeps no state of its own.
 * Questions go through Confirm with a method of the main window as the answer, so whatever that
 * method needs is stored on the window first.
 */
namespace ZQ;

/// <summary>
/// The click component on every star array button: finds the action by the clicked object's name,
/// checks its conditions, asks where something is spent or undone, and sends the request.
/// </summary>
public sealed class zqStarArrayButtons : Behaviour
{
    public const string ClickSound = "$UI_sound/button_click.wav", PetClickSound = "$Ui_sound/button_click.wav";

    /// <summary>
    /// Null while there is no character UI; messages, questions and sounds are then dropped without
    /// an error.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqStarArrayMainWnd? Main => zqStarArrayWndControl.Main;
    static zqStarArrayMgr Mgr => zqStarArrayMgr.Instance!;
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
    /// <summary>
    /// The action runs only as the ok callback and takes no arguments. Without a character UI
    /// nothing is asked and the action does not run.
    /// </summary>
    static void Confirm(string text, Action ok) => Ui?.ShowOkCanelMsg(text, () => ok(), null, 0, -710);
    static int Owned(int tid) => tid == 0 || !zqGameItemMgr.HasInstance ? 0 : zqGameItemMgr.Instance!.GetItemCount(tid);

    /// <summary>
    /// Reads the number that follows a prefix of the given length: with length 4, "abcd12" gives 12
    /// and "abcd" gives -1. The start is capped at the name's length so a short name cannot throw.
    /// Callers match with Contains, so the number is right only when the prefix opens the name. A
    /// signed suffix parses too, so callers test for below zero.
    /// </summary>
    static int Number(string name, int from) =>
        int.TryParse(name.AsSpan(Math.Min(from, name.Length)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;

    public void OnClick() => Click(GameObject);

    /// <summary>The main window's close (its button and the Back key): the role window comes back when it opened the star array.</summary>
    public static void CloseMain()
    {
        // Held in a local so that its flag can still be read after the close calls.
        var w = Main;
        w?.CloseDo();
        zqStarArrayWndControl.CloseStarArrayMainWnd();
        if (w?.m_bShowRoleWndOnClose == true) Ui?.ShowRoleWnd(false, false, false, false);
    }

    /// <summary>
    /// The order of the stages matters: exact window names first, then entry icons and star
    /// positions by part of the name, then the other exact names, and touch stars last. The first
    /// match returns, so a new button whose name contains an entry or star icon name never reaches
    /// the later stages.
    /// </summary>
    public static void Click(GameObject go)
    {
        string name = go.Name;
        var w = Main;
        switch (name)
        {
            // The second argument picks the child window: 1 for raise, 2 for the four load names
            // below, 0 for astrology.
            case "btn_Raise": zqStarArrayWndControl.ActiveStarArrayChildWnd(null, 1); return;
            case "btn_Load" or "addStarOrSkill" or "showSkill" or "showStar":
                if (zqStarArrayWndControl.m_UIStarArrayMainWnd != null) zqStarArrayWndControl.ActiveStarArrayChildWnd(null, 2);
                return;
            case "btn_Astrology":
                if (w == null) return;
                if (w.m_isEmbattle) { Line("不能在布阵状态下占星。"); return; }
                w.CloseDo();
                zqStarArrayWndControl.ActiveStarArrayChildWnd(null, 0);
                return;
            case "btnStarArrayMainWndClose": CloseMain(); return;
            // The astrology, raise and bag windows share their close button's name: each closes its own window.
            case "btnStarArrayAstrologyClose": zqStarArrayWndControl.CloseStarArrayChildWnd(Math.Max(0, zqStarArrayWndControl.ChildIndexOf(go))); return;
        }
        if (name.Contains(StarAssetPaths.EntryName, StringComparison.Ordinal))
        {
            int n = Number(name, StarAssetPaths.EntryName.Length);
            if (go.GetComponent<zqStarArrayStarEnterIcon>() is { } e && w != null)
            {
                e.SetBtnStatue(w.GameObject);
                e.SetEmbattleBtn(w.GameObject);
            }
            // The icon's button state is set before the map is switched. A name without a usable
            // number switches nothing and only plays the sound.
            if (w != null && n >= 0)
            {
                w.ActiveStarArrayMapByBtnIndex(n);
                w.RightFrameShow(true, false);
            }
            Ui?.PlayAudio(ClickSound, 1f);
            return;
        }
        if (name.Contains(StarAssetPaths.StarIcon, StringComparison.Ordinal)) { Position(go, Number(name, StarAssetPaths.StarIcon.Length)); return; }
        switch (name)
        {
            case "btn_StarIconBtn": MapButton(); return;
            case "starArrayRightPosCloseBtn": w?.RightFrameShow(true, false); return;
            case "starArrayLeftPosCloseBtn": w?.LeaveEmbattle(); return;
            case "petTep(Clone)" or StarAssetPaths.PetGuide: Pet(go); return;
            case "btn_starArrayAstrology": if (w?.ChosenMap is { } m) zqStarArrayMsg.Send_CS_REFRESH_STAR_SAP_REQ(m.starTableNum); return;
            case "btnChange0": if (w?.ChosenMap is { } m0) zqStarArrayMsg.Send_CS_REPLACE_STAR_SAP_REQ(m0.starTableNum, 0); return;
            case "btnChange1": if (w?.ChosenMap is { } m1) zqStarArrayMsg.Send_CS_REPLACE_STAR_SAP_REQ(m1.starTableNum, 1); return;
            case "btn_UpdateConfirm": Upgrade(); return;
            case "btn_Embattle": Embattle(); return;
            case "btnStarArrayDesc": zqStarArrayWndControl.ActiveStarArrayDescWnd(null); return;
            case "btnAstrologyDesc": zqStarArrayWndControl.ActiveAstrologyDescWnd(null); return;
            case "btnStarArrayDescClose": zqStarArrayWndControl.HideDesc(StarAssetPaths.DescKey); return;
            case "btnAstrologyDescClose": zqStarArrayWndControl.HideDesc(StarAssetPaths.AstrologyDescKey); return;
            case "bg":
                // The background backs out of whatever is open: the position information, the
                // embattle state, or both in one click. Choosing the same map index again after
                // leaving embattle reloads that map's view.
                if (w == null) return;
                if (w.isStarHoleInfoShow) w.RightFrameShow(true, false);
                if (w.m_isEmbattle)
                {
                    w.LeaveEmbattle();
                    w.ActiveStarArrayMapByBtnIndex(w.chooseButtonIndex);
                }
                return;
            case "infotip": if (w != null) zqStarArrayWndControl.ShowStarHoleInfoWnd(true, w.GetSelectStarIndex()); return;
        }
        if (name.Contains(StarAssetPaths.TouchStar, StringComparison.Ordinal) && Number(name, StarAssetPaths.TouchStar.Length) is var k and >= 0) w?.TouchedStarIndex(k);
    }

    /// <summary>
    /// Outside embattle a click only selects the position. In embattle it depends on the selected
    /// pet: with none, a click on an active pet's position withdraws that pet; with one, the pet is
    /// placed there, after a question if the position is taken.
    /// </summary>
    static void Position(GameObject go, int h)
    {
        Ui?.PlayAudio(ClickSound, 1f);
        if (Main is not { } w || w.ChosenMap is not { } m || h < 0 || h >= m.allStar.Count) return;
        w.CleanSuccessEffect();
        if (!w.m_isEmbattle)
        {
            w.SelectPosition(h);
            return;
        }
        if (w.PetPanelHidden()) w.LeftFrameShow(true, false);
        var icon = go.GetComponent<zqStarArrayStarIcon>();
        if (!w.IsActivePet())
        {
            // Withdraws at once, without the question that Pet asks for the same step. The icon is
            // stored in btnTemp before the call.
            if (icon != null && Mgr.IsPetActived(w.chooseButtonIndex, icon.m_uuDBID))
            {
                Debug.Log("pet is acitved!!!!!!!!!");
                w.btnTemp = icon;
                w.CancelSimple();
            }
            return;
        }
        // The map's lock is tested before the position's, so the message names the outer obstacle
        // first, and both come before any replace question.
        if (m.isLock) { Line("此星阵还未解锁，请先将星阵解锁。"); return; }
        if (m.allStar[h].isLock) { Line("此星位还未解锁，请先将星位解锁。"); return; }
        // A nonzero m_uuDBID marks the position as taken. The index is kept on the window because
        // the confirm callback receives no arguments.
        if (icon != null && icon.m_uuDBID != 0)
        {
            w.fangruindex = h;
            Confirm("是否替换原有战魂？", w.ComfirmReplaceStar);
            return;
        }
        // An empty position needs no question, so the request goes out directly.
        ulong uid = w.GetSelectPetUidAndTid(out int tid);
        zqStarArrayMsg.Send_CS_PUSH_PET2STAR_REQ(m.starTableNum, h, tid, uid);
    }

    static void MapButton()
    {
        if (Main is not { } w) return;
        if (w.m_isEmbattle) { Line("不能在布阵状态下改变星阵状态。"); return; }
        if (w.ChosenMap is not { } m) return;
        if (w.chooseButtonIndex < w.starIconEnterBtn.Count)
        {
            w.starIconEnterBtn[w.chooseButtonIndex].SetBtnStatue(w.GameObject);
            w.starIconEnterBtn[w.chooseButtonIndex].SetEmbattleBtn(w.GameObject);
        }
        // Three cases: an open, active map asks before it is deactivated; an open, inactive one is
        // activated at once; a locked one needs its pieces. With a cost of 30, holding 30 asks to
        // combine and holding 29 only shows the refusal.
        if (!m.isLock && m.isActive) Confirm("是否取消激活该星阵？", w.ComfirmCancelActiveStarArray);
        else if (!m.isLock) zqStarArrayMsg.SendActiveStarArrayMsg(true);
        else if (m.starPiece >= m.unlockStarMapPiece)
        {
            // Remembers which map was asked about, since the callback takes no index.
            w.theIndexOfNeedUnlockStarArray = w.chooseButtonIndex;
            Confirm("是否花费 " + m.unlockStarMapPiece.ToString(CultureInfo.InvariantCulture) + " 个碎片合成？", w.ComfirmUnlockStarArray);
        }
        else Line("该星阵碎片不够，不能合成！");
    }

    /// <summary>
    /// An active pet is offered for withdrawal, a pet already selected is deselected, and any other
    /// becomes the selection. The active test comes first, so an active pet is not selected by this
    /// click.
    /// </summary>
    static void Pet(GameObject go)
    {
        Ui?.PlayAudio(PetClickSound, 1f);
        if (Main is not { } w || go.GetComponent<zqStarArrayStarIcon>() is not { } p) return;
        if (Mgr.IsPetActived(w.chooseButtonIndex, p.m_uuDBID))
        {
            Debug.Log("pet is acitved!!!!!!!!!");
            w.btnTemp = p;
            Confirm("此战魂已经上阵，是否取消其上阵状态？", w.CancelSimple);
        }
        else if (w.IsActivePet() && p.m_isSelected)
        {
            w.CancelSelectPet();
            w.ShowTeamIconEffect(false);
        }
        else w.SelectPet(p);
    }

    /// <summary>What the upgrade button decides for the chosen map's selected position, before anything is sent.</summary>
    public enum UpgradeStep { None, MapLocked, MapInactive, PreviousLocked, NoPosition, UnlockNow, NoPieces, AtMax, NoGold, NoMaterial, AskUpgrade }

    /// <summary>
    /// The first failing test decides, so the order sets which message the player sees. Gold and
    /// item counts are passed in, while the cost list comes from the manager, which must exist once
    /// an open position below the top level is reached.
    /// </summary>
    public static UpgradeStep Decide(zqStarArrayMgr.StarArrayBgProperty m, int s, long gold, Func<int, int> owned)
    {
        if (m.isLock) return UpgradeStep.MapLocked;
        if (!m.isActive) return UpgradeStep.MapInactive;
        // Position 0 has no predecessor. This runs before the range test, so with five positions
        // an index of 5 still looks at position 4, and gives NoPosition only if that one is open.
        if (s > 0 && s - 1 < m.allStar.Count && m.allStar[s - 1].isLock) return UpgradeStep.PreviousLocked;
        if (s < 0 || s >= m.allStar.Count) return UpgradeStep.NoPosition;
        var p = m.allStar[s];
        // A locked position ends here either way: its price is in the map's pieces, and holding
        // exactly the needed count is enough.
        if (p.isLock) return owned(m.pieceTid) >= p.unlockItemCount ? UpgradeStep.UnlockNow : UpgradeStep.NoPieces;
        if (p.starLevel >= zqStarArrayMgr.MaxLevel) return UpgradeStep.AtMax;
        // Costs are tested in table order and the first one not covered names the result. Owning
        // 500 gold against a cost of 600 gives NoGold, against 500 it passes, and an empty list
        // goes straight to AskUpgrade.
        foreach (var c in zqStarArrayMgr.Instance!.GetTableStarInfo(m.starTableNum, s, p.starLevel))
        {
            if (c.IsGold && gold < c.Count) return UpgradeStep.NoGold;
            if (!c.IsGold && owned(c.Id) < c.Count) return UpgradeStep.NoMaterial;
        }
        return UpgradeStep.AskUpgrade;
    }

    /// <summary>
    /// Carries out what Decide returns. Unlocking is sent without a question, while raising a level
    /// asks first.
    /// </summary>
    static void Upgrade()
    {
        if (Main is not { } w || w.ChosenMap is not { } m) return;
        int s = w.GetSelectStarIndex();
        // Without a hero, or with a property of another type, gold counts as 0 and any positive
        // gold cost is refused.
        long gold = zqGameItemMgr.Hero?.Property is zqPlayerProperty hp ? hp.NonMoney : 0;
        switch (Decide(m, s, gold, Owned))
        {
            case UpgradeStep.MapLocked: Line("请先解锁星阵。"); break;
            case UpgradeStep.MapInactive: Line("请先激活星阵。"); break;
            case UpgradeStep.PreviousLocked: Line("请先解锁前置星位。"); break;
            case UpgradeStep.NoPosition: Line("请选择一个星位。"); break;
            case UpgradeStep.UnlockNow: zqStarArrayMsg.Send_CS_OPEN_STAR_HOLE_REQ(m.starTableNum, s); break;
            case UpgradeStep.NoPieces: Line("碎片不足，不能解锁。"); break;
            case UpgradeStep.AtMax: Line("星位已经是最高等级了。"); break;
            case UpgradeStep.NoGold: Line("金币不足。"); break;
            case UpgradeStep.NoMaterial: Line("材料还未齐备。"); break;
            case UpgradeStep.AskUpgrade: Confirm("是否提升该星位？", w.ComfirmUpdateStarArray); break;
        }
    }

    /// <summary>
    /// Toggles the embattle state. Leaving needs no condition and reloads the chosen map; entering
    /// needs an active map.
    /// </summary>
    static void Embattle()
    {
        if (Main is not { } w) return;
        if (w.m_isEmbattle)
        {
            w.LeaveEmbattle();
            w.ActiveStarArrayMapByBtnIndex(w.chooseButtonIndex);
        }
        else if (w.ChosenMap?.isActive == true)
        {
            w.RightFrameShow(true, false);
            w.LeftFrameShow(true, false);
            w.m_isEmbattle = true;
        }
        else Line("请先激活该星阵，才能开始布阵。");
        // Runs after all three branches, the refusal included, so the button and the cancel state
        // are brought up to date with the flag as it now stands.
        w.ChangeEmbattleBtnIcon();
        w.GetCancelStatue();
    }
}
