/*
 * Drives the star array window: it builds the map entries, shows one map with its positions and
 * lines, and fills the side panels and the embattle pet list. InitStarArray must run first; it
 * fills the manager's records, binds each map's layout and picks the map to show. After that
 * chooseButtonIndex is the shared state: ChosenMap, the entries, the panels and the pet marks all
 * follow it. The selected position and pet are not stored here but read back from the icons'
 * m_isSelected. The confirmation methods only send requests, and the reply methods redraw from the
 * manager's records. Touch stars run beside this, through Update and TouchedStarIndex.
 */
using P = ZQ.StarAssetPaths;

namespace ZQ;

/// <summary>
/// The star array window: the map entry list on the left, the shown map (positions joined by
/// lines over its background) in a draggable middle area, the map and position panels on the
/// right, the embattle pet list, the upgrade success effect and the five touch stars. Clicks are
/// decided by <see cref="zqStarArrayButtons"/>; the replies redraw through the operations here.
/// </summary>
public sealed class zqStarArrayMainWnd : Behaviour
{
    /// <summary>
    /// Local positions. MapOrigin is where the map area returns whenever a map is shown. The other
    /// two pairs are the ends of Slide and differ only in x, so the pet list leaves to the left and
    /// the position panel to the right.
    /// </summary>
    public static readonly Vector3 MapOrigin = new(-254f, -30.73f, 0), PetListOpen = new(28.25f, 12, 0), PetListClosed = new(-450f, 12, 0),
        PosPanelIn = new(48, 0, 0), PosPanelOut = new(550, 0, 0);
    /// <summary>
    /// EntryStep, PetColumn and PetRow are distances between cloned icons in local units. The
    /// seconds are all counted on unscaled or real time, so a changed time scale does not stretch
    /// them.
    /// </summary>
    public const float EntryStep = 180f, PetColumn = 110f, PetRow = 150f, SuccessSeconds = 1.5f, FlashSeconds = 2f, AllFlashStep = 0.2f;
    public const string ChangeSound = "$UI_sound_2/change_battle.wav";

    public bool m_bShowRoleWndOnClose = true, m_isEmbattle, isStarHoleInfoShow;
    /// <summary>
    /// chooseButtonIndex is a place in the manager's StarArray list, not a map's btnIndex, so it is
    /// only good until that list is sorted again. In all three fields -1 stands for none.
    /// </summary>
    public int chooseButtonIndex = -1, theIndexOfNeedUnlockStarArray = -1, fangruindex = -1;
    public readonly List<zqStarArrayStarEnterIcon> starIconEnterBtn = new();
    public readonly List<zqStarArrayStarIcon> petIconList = new();
    public zqStarArrayStarIcon? btnTemp;
    public float time;
    /// <summary>
    /// specialArray is the order the stars must be touched in; touchedArray keeps the latest
    /// touches, at most four once TouchedStarIndex returns.
    /// </summary>
    public readonly List<int> specialArray = new(), touchedArray = new();
    /// <summary>
    /// How many touches of specialArray have matched so far, and so also the index of the star
    /// expected next.
    /// </summary>
    public int rightStarCount;
    /// <summary>Touch stars lit, in the order of their effects (the dump and the tests read it).</summary>
    public int flashes;

    static zqStarArrayMgr Mgr => zqStarArrayMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>
    /// Null while the index names no map; the methods below test for that and then do nothing, or
    /// treat the map as locked.
    /// </summary>
    public zqStarArrayMgr.StarArrayBgProperty? ChosenMap => Mgr.Map(chooseButtonIndex);

    /// <summary>
    /// Looks the path up from the window's root on each call and gives null for a missing part,
    /// which callers skip with "?.". Nothing is cached, so a renamed asset node goes quiet instead
    /// of throwing.
    /// </summary>
    GameObject? C(string path) => GameObject.Transform.Find(path)?.GameObject;
    void Text(string path, string text) { if (C(path)?.GetComponent<UILabel>() is { } l) l.Text = text; }

    // ---- opening ----

    public void InitStarArray()
    {
        // The order matters: the table fills the records, then piece counts and layouts are set on
        // them, because StarIconSort prints the counts in the entries and switches the first map's
        // layout on. RightFrameShow comes after the sort since it reads the lock state of the map
        // chosen there.
        var mgr = Mgr;
        mgr.GetTableStarMapInit();
        foreach (var m in mgr.StarArray) m.starPiece = Owned(m.pieceTid);
        // Layouts are bound on every opening: the records are new after a role switch.
        foreach (var m in mgr.StarArray) m.Bg = C(P.LayoutOf(m.btnIndex));
        BuildEntries();
        StarIconSort(true);
        RightFrameShow(true, true);
        LeftFrameShow(false, true);
        CleanGetStarEffect();
        SpecialEffect();
    }

    /// <summary>
    /// Item id 0 means no item and counts as none held, as does a missing item manager.
    /// </summary>
    static int Owned(int tid) => tid == 0 || !zqGameItemMgr.HasInstance ? 0 : zqGameItemMgr.Instance!.GetItemCount(tid);

    void BuildEntries()
    {
        // Only the missing entries are made, so a second opening adds none. With 3 entries and 5
        // maps the loop runs for 3 and 4; entry 4 stands 4 * 180 = 720 below the template. Entries
        // beyond the map count are hidden, not destroyed.
        if (C(P.EntryTemplate) is not { } tmp) return;
        tmp.SetActive(false);
        for (int p = starIconEnterBtn.Count; p < Mgr.StarArray.Count; p++)
        {
            var parent = tmp.Transform.Parent;
            // A child that already has the entry's name is reused before the template is cloned,
            // so the list does not get a double.
            var go = parent?.Find(P.EntryName + p)?.GameObject ?? EngineObject.Instantiate(tmp, parent);
            go.Name = P.EntryName + p;
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalPosition = tmp.Transform.LocalPosition - new Vector3(0, EntryStep * p, 0);
            go.SetActive(true);
            starIconEnterBtn.Add(go.GetComponent<zqStarArrayStarEnterIcon>() ?? go.AddComponent<zqStarArrayStarEnterIcon>());
        }
        for (int p = 0; p < starIconEnterBtn.Count; p++) starIconEnterBtn[p].GameObject.SetActive(p < Mgr.StarArray.Count);
    }

    public void StarIconSort(bool isNeedSort)
    {
        var list = Mgr.StarArray;
        // Sorts the manager's own list in place, so indexes taken earlier may name another map.
        // The entries are therefore refilled and the chosen index is set anew right after.
        if (isNeedSort) list.Sort(zqStarArrayMgr.Compare);
        RefreshEntries();
        C(P.EntryList)?.GetComponent<UIScrollView>()?.ResetPosition();
        // FindIndex gives -1 when no map is active; the first map of the sorted list is shown
        // then.
        int active = list.FindIndex(m => m.isActive);
        ActiveStarArrayMapByBtnIndex(active >= 0 ? active : 0);
        CheckExtrasBtnShow();
    }

    void RefreshEntries()
    {
        // Entry k always mirrors map k of the list. CheckExtrasBtnShow and the choose effect rely
        // on this when they use chooseButtonIndex on the entries.
        for (int k = 0; k < starIconEnterBtn.Count && k < Mgr.StarArray.Count; k++)
        {
            starIconEnterBtn[k].info = Mgr.StarArray[k];
            starIconEnterBtn[k].SetInfo();
        }
    }

    // ---- the shown map ----

    public zqStarArrayStarIcon? Icon(zqStarArrayMgr.StarArrayBgProperty m, int hole)
    {
        // Marks the icon as belonging to the map on each lookup: with isInMap set, the icon's
        // Update returns early and a selected position does not pulse in scale as a list pet does.
        var icon = C(P.IconOf(m.btnIndex, hole))?.GetComponent<zqStarArrayStarIcon>();
        if (icon != null) { icon.isInMap = true; icon.index = hole; }
        return icon;
    }

    /// <summary>
    /// Lazily pairs each position of the shown map with its icon. Positions whose icon is missing
    /// are skipped, so use Hole to index allStar, not the running count.
    /// </summary>
    IEnumerable<(int Hole, zqStarArrayStarIcon Icon)> Icons()
    {
        if (ChosenMap is not { } m) yield break;
        for (int i = 0; i < m.allStar.Count; i++)
            if (Icon(m, i) is { } icon) yield return (i, icon);
    }

    /// <summary>
    /// Shows the map at a list index and redraws all that depends on it; an index without a map
    /// leaves the window as it was. Calling it with the current index is the way to redraw in full,
    /// but it also drops the selected position and any drag.
    /// </summary>
    public void ActiveStarArrayMapByBtnIndex(int index)
    {
        if (Mgr.Map(index) is not { } m) return;
        chooseButtonIndex = index;
        foreach (var other in Mgr.StarArray)
            if (other.Bg is { ActiveSelf: true } bg && other != m) bg.SetActive(false);
        zqResourceMgr.Instance.LoadResourceImmediately(P.BgFolder + m.bgPash + P.BgSuffix, (_, asset) => LoadTexCallback(asset), null, typeof(Engine.Assets.Texture));
        m.Bg?.SetActive(true);
        // Showing a map undoes any drag of the map area, the drag's glide after the release with it
        // (else the glide carries the map on from its origin).
        if (C(P.MapArea) is { } area)
        {
            if (area.GetComponent<UIScrollView>() is { } view)
            {
                view.currentMomentum = Vector3.Zero;
                if (area.GetComponent<SpringPanel>() is { } spring) spring.Enabled = false;
            }
            area.Transform.LocalPosition = MapOrigin;
            if (area.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = Vector2.Zero;
        }
        foreach (var a in P.Arrows) C(a)?.SetActive(true);
        // Deselecting here has to come before RefreshRightMainIconFrame, which asks the icons for
        // the selected position and would otherwise fill the position panel for one chosen earlier
        // on this map.
        for (int j = 0; j < m.allStar.Count; j++)
            if (Icon(m, j) is { } icon)
            {
                icon.ReflashStarIconUI(m.allStar[j], j, m.starTableNum);
                icon.SetSelect(false);
            }
        for (int i = 0; i < starIconEnterBtn.Count; i++) starIconEnterBtn[i].ChooseEffect(i == index);
        RefreshRightMainIconFrame();
        ShowLineStatues();
        GetCancelStatue();
        // Plays once, as the flag is cleared straight away. It must stay after the redraw above,
        // because ReflashStarIconUI hides "unlockfx".
        if (m.allStar.Count > 0 && m.allStar[0].isNeedShowEffect)
        {
            Icon(m, 0)?.ShowIconUnlockEffect();
            m.allStar[0].isNeedShowEffect = false;
        }
    }

    void LoadTexCallback(object? asset)
    {
        // An asset that is missing or no texture only logs, and the picture of the map shown
        // before stays in place.
        if (asset is not Engine.Assets.Texture tex) { Debug.Log("LoadTexCallback null"); return; }
        if (C(P.MapTexture)?.GetComponent<UITexture>() is not { } w) { Debug.Log("m_texLoading == null!!!!!!"); return; }
        w.Texture = tex;
        w.Color = Color.White;
        w.ShaderName = "ZQShader/AlphaBlendZTest";
    }

    /// <summary>
    /// Every line of the shown map is lit exactly when both its positions are unlocked and the map
    /// has three positions or more (a two-position map never lights its line); unlit lines are hidden again.
    /// </summary>
    public void ShowLineStatues()
    {
        if (ChosenMap is not { } m || C(P.LayoutOf(m.btnIndex) + "/allLines") is not { } lines) return;
        for (int j = 0; j < lines.Transform.ChildCount; j++)
        {
            var line = lines.Transform.GetChild(j).GameObject;
            bool lit = m.allStar.Count >= 3 && j + 1 < m.allStar.Count && !m.allStar[j].isLock && !m.allStar[j + 1].isLock;
            line.Transform.Find("open")?.GameObject.SetActive(lit);
        }
    }

    public void ShowLineEffect(int hole)
    {
        if (hole < 1 || ChosenMap is not { } m) return;
        C(P.LayoutOf(m.btnIndex) + "/allLines/" + P.LineName(hole - 1) + "/open/Fx_Xingpan_Line")?.SetActive(true);
    }

    public void RefreshStarInMap(int starId, int hole)
    {
        // A change to a map that is not shown needs no drawing now: ActiveStarArrayMapByBtnIndex
        // redraws every position when that map is opened.
        if (ChosenMap is not { } m || m.starTableNum != starId || hole < 0 || hole >= m.allStar.Count) return;
        Icon(m, hole)?.ReflashStarIconUI(m.allStar[hole], hole, starId);
    }

    /// <summary>
    /// With nothing selected FirstOrDefault gives the tuple (0, null). Testing Icon for null is
    /// what tells "none" from a selected position 0.
    /// </summary>
    public int GetSelectStarIndex() => Icons().FirstOrDefault(i => i.Icon.m_isSelected) is { Icon: not null } s ? s.Hole : -1;
    public zqStarArrayStarIcon? GetSelectStarGameObj() => Icons().FirstOrDefault(i => i.Icon.m_isSelected).Icon;

    /// <summary>Selects one position of the shown map and shows its panel.</summary>
    public void SelectPosition(int hole)
    {
        // The selection is set before the last call, because the position panel is filled for
        // whichever icon is selected at that moment.
        RightFrameShow(false, false);
        foreach (var (i, icon) in Icons()) icon.SetSelect(i == hole);
        RefreshRightMainIconFrame();
    }

    public void CheckExtrasBtnShow()
    {
        // The chosen entry's component writes the window's shared map and embattle buttons from
        // its info, so RefreshEntries has to run first when the record has changed.
        if (chooseButtonIndex < 0 || chooseButtonIndex >= starIconEnterBtn.Count) return;
        starIconEnterBtn[chooseButtonIndex].SetBtnStatue(GameObject);
        starIconEnterBtn[chooseButtonIndex].SetEmbattleBtn(GameObject);
    }

    public void ShowGetStarEffect(int starId)
    {
        // Finds the entry by star id, since the list order can change; switching the effect off
        // and on starts it from the beginning.
        foreach (var e in starIconEnterBtn)
            if (e.info?.starTableNum == starId && e.GameObject.Transform.Find("hechengtexiao")?.GameObject is { } fx)
            {
                fx.SetActive(false);
                fx.SetActive(true);
            }
    }

    public void CleanGetStarEffect()
    {
        foreach (var e in starIconEnterBtn) e.GameObject.Transform.Find("hechengtexiao")?.GameObject.SetActive(false);
    }

    // ---- right side ----

    public void RightFrameShow(bool isMainIconButton, bool isCloseDo)
    {
        // With no map chosen the locked panel is shown.
        bool locked = ChosenMap?.isLock ?? true;
        C(P.LockPanel)?.SetActive(locked);
        C(P.UnlockPanel)?.SetActive(!locked);
        if (C(P.PosPanel) is { } pos)
        {
            // The position panel stays active even when it is out of view; only its place changes.
            // True for isMainIconButton moves it out and leaves the map panels in sight.
            pos.SetActive(true);
            Slide(pos, isMainIconButton ? PosPanelOut : PosPanelIn, isCloseDo, null);
        }
        isStarHoleInfoShow = !isMainIconButton;
        Ui?.PlayAudio(ChangeSound, 1f);
    }

    /// <summary>One summary line per property with what the map's pets pass on, in order of first appearance.</summary>
    public static List<string> TransferSummary(IEnumerable<string> texts)
    {
        var names = new List<string>();
        var sums = new List<long>();
        foreach (var t in texts)
        {
            // Splits at the first "+" and skips texts without one or without a whole number behind
            // it. "A+10", "B+3" and "A+5" give two lines, A with 15 and B with 3.
            int plus = t.IndexOf('+');
            if (plus < 0 || !long.TryParse(t[(plus + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) continue;
            string name = t[..plus];
            int at = names.IndexOf(name);
            if (at < 0) { names.Add(name); sums.Add(v); }
            else sums[at] += v;
        }
        return names.Select((n, i) => "[ffbb6a]" + n + ":[ffffff]" + sums[i].ToString(CultureInfo.InvariantCulture)).ToList();
    }

    public void RefreshRightMainIconFrame()
    {
        // Fills both the locked and the unlocked panel whatever the state, as RightFrameShow alone
        // decides which one is visible.
        if (ChosenMap is not { } m) return;
        var mgr = Mgr;
        Text(P.LockPanel + "/name", m.name);
        Text(P.UnlockPanel + "/name", m.name);
        Text(P.UnlockPanel + "/dec", m.dec);
        for (int j = 0; j < 2; j++)
        {
            // The locked map lists its base properties in their own colours; the unlocked one in green while active, grey while not.
            Text(P.LockPanel + "/buff" + j, zqStarArrayMgr.BuffText(m.starBuffId[j]));
            Text(P.UnlockPanel + "/buff" + j, zqStarArrayMgr.GetBuffDesc(m.starBuffId[j]));
            if (C(P.UnlockPanel + "/buff" + j)?.GetComponent<UILabel>() is { } l) l.Color = m.starBuffIdActive[j] ? Green : Grey;
            Text(P.UnlockPanel + "/astro" + j, zqStarArrayMgr.BuffText(m.astrologyBuffId[j]));
            C(P.UnlockPanel + "/astro" + j + "/on")?.SetActive(m.astrologyActive[j]);
        }
        // The summary has four labels: a fifth property is not shown, and unused labels are
        // emptied so that nothing of the previous map remains.
        var summary = TransferSummary(m.allStar.Select((p, i) => mgr.GetTableStarHoleInfo(m.starTableNum, i, p.starLevel, p.petFightForce)));
        for (int n = 0; n < 4; n++) Text(P.UnlockPanel + "/sum" + n, n < summary.Count ? summary[n] : string.Empty);
        C(P.UnlockPanel + "/nobuff")?.SetActive(summary.Count == 0);
        RefreshPositionPanel(m);
    }

    static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>Where the cost slots stand: one centred for an unlock, two apart for an upgrade.</summary>
    public const float CostSlotX = 62.1f;

    void Coloured(string path, string text, Color colour)
    {
        Text(path, text);
        if (C(path)?.GetComponent<UILabel>() is { } l) l.Color = colour;
    }

    /// <summary>A cost slot: the item's icon, frame and name, and what the hero holds against the need.</summary>
    void CostSlot(string slot, int id, int need, float x)
    {
        var conf = zqConfDataMgr.Instance;
        if (C(slot) is not { } go) return;
        var item = conf.GetItemById(id);
        // Going through uint keeps a negative id within 32 bits; a direct cast to ulong would
        // extend its sign over all 64.
        go.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)id);
        if (item != null && C(slot + "/color")?.GetComponent<UISprite>() is { } frame) frame.SpriteName = zqConfDataMgr.GetItemQuilityBorder(item.Quility);
        Text(slot + "/name", "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(1)) + "]" + (item?.ShowName ?? string.Empty));
        long owned = Owned(id);
        // Holding exactly the need is enough: 5/5 is green, 4/5 red.
        Coloured(slot + "/cost", owned.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture), owned < need ? Red : Green);
        var at = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
        go.SetActive(true);
    }

    void RefreshPositionPanel(zqStarArrayMgr.StarArrayBgProperty m)
    {
        // Without a selected position the panel keeps its old contents, apart from the buttons
        // hidden at the highest level.
        int s = GetSelectStarIndex();
        if (s < 0 || s >= m.allStar.Count)
        {
            HideCostButtonsAtMax();
            return;
        }
        var mgr = Mgr;
        var pos = m.allStar[s];
        string pp = P.PosPanel + "/";
        int limit = mgr.GetTableStarHoleLevelLimit(m.starTableNum, s, pos.starLevel);
        // Reaching the limit is enough: for a limit of 30, a hero of level 29 sees the lock line
        // and one of level 30 the button. A missing hero counts as level 0.
        bool limited = (zqGameItemMgr.Hero?.Property?.Level ?? 0) < limit;
        C(pp + "upd/lock")?.SetActive(limited);
        C(pp + "upd/unlock")?.SetActive(!limited);
        Text(pp + "upd/lock/desc", "主角[ff0000ff]" + limit.ToString(CultureInfo.InvariantCulture) + "[ffffff]级后可升阶");
        // starLevel counts from 0 while the player sees steps from 1, so a freshly unlocked
        // position at 0 reads as step 1.
        Text(pp + "name", pos.isLock ? "[FFE2B9]" + pos.name + ":[2DFF12]未解锁" : "[FFE2B9]" + pos.name + ":[2DFF12]" + (pos.starLevel + 1).ToString(CultureInfo.InvariantCulture) + "[FFE2B9]阶");
        bool max = !pos.isLock && pos.starLevel >= zqStarArrayMgr.MaxLevel;
        C(pp + "max")?.SetActive(max);
        string cost = pp + "cost/";
        if (pos.isLock)
        {
            // A locked position costs no gold, shown as a green 0, and at most one item, centred
            // at x = 0. If the item table does not know that item, its slot is hidden.
            C(cost + "gold")?.SetActive(true);
            Coloured(cost + "gold/num", "0", Green);
            if (zqConfDataMgr.Instance.GetItemById(pos.unlockItemTid) != null) CostSlot(cost + "item0", pos.unlockItemTid, pos.unlockItemCount, 0);
            else C(cost + "item0")?.SetActive(false);
            C(cost + "item1")?.SetActive(false);
        }
        else if (max)
        {
            C(cost + "item0")?.SetActive(false);
            C(cost + "item1")?.SetActive(false);
            C(cost + "gold")?.SetActive(false);
        }
        else
        {
            // With no cost row the labels keep what they showed; the slots are still placed and shown.
            long gold = zqGameItemMgr.Hero?.Property is zqPlayerProperty hp ? hp.NonMoney : 0;
            int slot = 0;
            foreach (var c in mgr.GetTableStarInfo(m.starTableNum, s, pos.starLevel))
            {
                if (c.IsGold)
                {
                    C(cost + "gold")?.SetActive(true);
                    bool shortOf = gold < c.Count;
                    Coloured(cost + "gold/num", shortOf ? gold.ToString(CultureInfo.InvariantCulture) + "/" + c.Count.ToString(CultureInfo.InvariantCulture) : c.Count.ToString(CultureInfo.InvariantCulture), shortOf ? Red : Green);
                }
                else if (slot < 2) CostSlot(cost + "item" + slot, c.Id, c.Count, slot++ == 0 ? -CostSlotX : CostSlotX);
            }
            for (int k = 0; k < 2; k++)
                if (C(cost + "item" + k) is { } go)
                {
                    var at = go.Transform.LocalPosition;
                    go.Transform.LocalPosition = new Vector3(k == 0 ? -CostSlotX : CostSlotX, at.Y, at.Z);
                    go.SetActive(true);
                }
        }
        // The lines stop at the list's end: a position may have fewer level rows than labels.
        int force = pos.petFightForce;
        var lines = mgr.GetTableStarHoleInfoInRgihtFrame(m.starTableNum, s, force, out _);
        var shown = new List<string>();
        for (int i = 0; i < lines.Count && shown.Count < 2; i++)
            if (pos.isLock || i >= pos.starLevel) shown.Add(lines[i]);
        Text(pp + "info0", shown.Count > 0 ? shown[0] : string.Empty);
        Text(pp + "info1", shown.Count > 1 ? shown[1] : string.Empty);
        C(pp + "info1")?.SetActive(shown.Count > 1 && !pos.isLock);
        var icon = Icon(m, s);
        // The pet is taken from the map icon, not from the record, so the icon must have been
        // redrawn before this panel is refreshed. OnUpgraded and OnPlaced keep to that order.
        bool withPet = !pos.isLock && icon != null && zqPetProperty.IsValidId(icon.m_uuDBID);
        var placeholder = C(pp + P.PosPetLock);
        var petIcon = C(pp + P.PosPetIcon);
        placeholder?.SetActive(!withPet);
        if (!withPet && placeholder?.GetComponent<UISprite>() is { } hint)
        {
            hint.SpriteName = pos.isLock ? P.PosPetLockedSprite : P.PosPetEmptySprite;
            hint.MakePixelPerfect();
        }
        petIcon?.SetActive(withPet);
        if (withPet) petIcon!.GetComponent<zqStarArrayStarIcon>()?.ReflashRightStarIconUI(icon!.m_uuDBID);
        RefreshUnlockHoleBtnStatue();
        // Has to come last, as it takes back the button or lock line that the level check switched
        // on above.
        HideCostButtonsAtMax();
    }

    /// <summary>A position at the highest level has nothing to unlock or raise: the cost panel's button and its lock line go.</summary>
    void HideCostButtonsAtMax()
    {
        // The "max" mark itself is the test, so it must have been set for the current position
        // before this is called.
        if (C(P.PosPanel + "/max") is not { ActiveInHierarchy: true }) return;
        C(P.PosPanel + "/upd/lock")?.SetActive(false);
        C(P.PosPanel + "/upd/unlock")?.SetActive(false);
    }

    public void RefreshUnlockHoleBtnStatue()
    {
        int s = GetSelectStarIndex();
        if (ChosenMap is not { } m || s < 0 || s >= m.allStar.Count) return;
        Text(P.PosPanel + "/upd/unlock/btn_UpdateConfirm/Word", m.allStar[s].isLock ? "解 锁" : "升 阶");
    }

    // ---- embattle ----

    public void LeftFrameShow(bool isOpen, bool isCloseDo)
    {
        // Opening activates the panel first because only an active one is slid; closing a list
        // that is already put away moves nothing.
        if (C(P.PetPanel) is { } panel)
        {
            // Closed, the list slides out over the map entries and is then put away.
            if (isOpen) panel.SetActive(true);
            if (panel.ActiveSelf) Slide(panel, isOpen ? PetListOpen : PetListClosed, isCloseDo, isOpen ? null : () => panel.SetActive(false));
        }
        if (isOpen) ShowAllPet(true);
        // The instant form, used on opening and closing the window, is silent for this panel.
        if (!isCloseDo) Ui?.PlayAudio(ChangeSound, 1f);
    }

    /// <summary>
    /// Moves a panel to a place: at once, or by its position tween from where it stands (on
    /// unscaled time), the panel shown again so the tween starts on it; <paramref name="done"/> runs
    /// once it is there.
    /// </summary>
    static void Slide(GameObject panel, Vector3 to, bool now, Action? done)
    {
        var tw = panel.GetComponent<TweenPosition>();
        if (now || tw == null)
        {
            // Stops a tween still under way, which would otherwise pull the panel away from the
            // place set here.
            if (tw != null) tw.Enabled = false;
            panel.Transform.LocalPosition = to;
            done?.Invoke();
            return;
        }
        tw.from = panel.Transform.LocalPosition;
        tw.to = to;
        tw.ignoreTimeScale = true;
        // Drops the callback of a slide that was cut short. Without this, reopening the pet list
        // while it closes would still run the old SetActive(false) and hide the list on arrival.
        // The new callback is added as one-shot for the same reason.
        tw.onFinished.Clear();
        if (done != null) EventDelegate.Add(tw.onFinished, done, true);
        tw.ResetToBeginning();
        tw.PlayForward();
        panel.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>The pets in list order: those on the shown map first, then by total attack.</summary>
    public List<ulong> SortedPets()
    {
        if (ExtensionPoints.One<IPetList>() is not { } pets) return [];
        var ids = pets.PetIds.Where(zqPetProperty.IsValidId).ToList();
        // Descending order puts true before false, so placed pets lead; the sort is stable, so
        // pets with equal scores keep the order of the source list.
        return ids.OrderByDescending(id => Mgr.IsPetActived(chooseButtonIndex, id)).ThenByDescending(zqConfDataMgr.GetPetScore).ToList();
    }

    public void ShowAllPet(bool isNeedToTop)
    {
        if (C(P.PetList + "/" + P.PetTemplate) is not { } tmp) return;
        tmp.SetActive(false);
        var pets = SortedPets();
        bool first = true;
        while (petIconList.Count < pets.Count)
        {
            int b = petIconList.Count;
            var go = EngineObject.Instantiate(tmp, tmp.Transform.Parent);
            go.Name = first ? P.PetGuide : P.PetTemplate + "(Clone)";
            first = false;
            go.Transform.LocalScale = tmp.Transform.LocalScale;
            // Two columns filled row by row, using whole-number division for the row: icon 3 is in
            // column 1 of row 1, at +110 and -150 from the template.
            go.Transform.LocalPosition = tmp.Transform.LocalPosition + new Vector3(PetColumn * (b % 2), -PetRow * (b / 2), 0);
            var icon = go.GetComponent<zqStarArrayStarIcon>() ?? go.AddComponent<zqStarArrayStarIcon>();
            icon.index = b;
            petIconList.Add(icon);
        }
        // The icons are a pool that only grows. With 5 icons and 3 pets, the last two get uid 0,
        // which makes ReflashPetIconUI hide them.
        for (int n = 0; n < petIconList.Count; n++)
        {
            ulong uid = n < pets.Count ? pets[n] : 0;
            petIconList[n].ReflashPetIconUI(uid, uid != 0 && Mgr.IsPetActived(chooseButtonIndex, uid));
        }
        // Scrolls to the top only on request; after a placement the list stays where the player
        // had it.
        if (isNeedToTop) C(P.PetList)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public bool IsActivePet() => petIconList.Any(p => p.m_isSelected && p.GameObject.ActiveSelf);

    public ulong GetSelectPetUidAndTid(out int tid)
    {
        tid = 0;
        // An icon hidden because the list became shorter may still be marked as selected, so only
        // active ones count. Without a selection both the uid and tid are 0.
        if (petIconList.FirstOrDefault(p => p.m_isSelected && p.GameObject.ActiveSelf) is not { } icon) return 0;
        tid = (int)(PetParts.Store?.Pet(icon.m_uuDBID)?.TemplateID ?? 0);
        return icon.m_uuDBID;
    }

    public ulong CancelSelectPet()
    {
        // Unlike the reading methods this does not ask whether the icon is active, so a mark left
        // on a hidden icon is cleared too.
        if (petIconList.FirstOrDefault(p => p.m_isSelected) is not { } icon) return 0;
        icon.SetSelect(false);
        return icon.m_uuDBID;
    }

    public void SelectPet(zqStarArrayStarIcon pet)
    {
        // Lights the positions the pet could go to; ShowIconEffect leaves locked ones dark.
        ShowTeamIconEffect(true);
        foreach (var p in petIconList) p.SetSelect(p == pet);
    }

    public void ShowTeamIconEffect(bool on)
    {
        foreach (var (_, icon) in Icons()) icon.ShowIconEffect(on);
    }

    public void GetCancelStatue()
    {
        if (ChosenMap is not { } m) return;
        // The remove mark needs both embattle mode and a non-zero petFightForce, so call this
        // after either has changed.
        foreach (var (i, icon) in Icons()) icon.SetEmbattleStatue(m_isEmbattle && m.allStar[i].petFightForce != 0);
    }

    public void ChangeEmbattleBtnIcon() => Text(P.EmbattleButton + "/word", m_isEmbattle ? "结束布阵" : "布 阵");

    /// <summary>Whether the embattle pet list is out of view.</summary>
    public bool PetPanelHidden() => C(P.PetPanel) is not { ActiveSelf: true };

    public void LeaveEmbattle()
    {
        CancelSelectPet();
        ShowTeamIconEffect(false);
        LeftFrameShow(false, false);
        // The flag must be cleared before the next two calls, as the button's word and the remove
        // marks are both derived from it.
        m_isEmbattle = false;
        ChangeEmbattleBtnIcon();
        GetCancelStatue();
    }

    public void CloseDo()
    {
        CancelSelectPet();
        ShowTeamIconEffect(false);
        // Same steps as LeaveEmbattle, but the panels jump to their closed places at once and the
        // position panel is moved out too.
        LeftFrameShow(false, true);
        m_isEmbattle = false;
        ChangeEmbattleBtnIcon();
        GetCancelStatue();
        RightFrameShow(true, true);
    }

    // ---- confirmations ----

    public void ComfirmUnlockStarArray()
    {
        // The remembered index is not cleared on sending; OnMapUnlocked does that once the reply
        // has arrived.
        if (Mgr.Map(theIndexOfNeedUnlockStarArray) is { } m) zqStarArrayMsg.Send_CS_OPEN_STAR_REQ(m.starTableNum);
    }

    public void ComfirmUpdateStarArray()
    {
        // The pattern both names the index and tests it, so nothing is sent when no position is
        // selected (-1).
        if (ChosenMap is { } m && GetSelectStarIndex() is var s and >= 0) zqStarArrayMsg.Send_CS_LEARN_STAR_HOLE_REQ(m.starTableNum, s);
    }

    public void ComfirmCancelActiveStarArray() => zqStarArrayMsg.SendActiveStarArrayMsg(false);

    public void ComfirmReplaceStar()
    {
        ulong uid = GetSelectPetUidAndTid(out int tid);
        if (ChosenMap is { } m && fangruindex >= 0) zqStarArrayMsg.Send_CS_PUSH_PET2STAR_REQ(m.starTableNum, fangruindex, tid, uid);
        // Cleared even when nothing was sent, so a later confirmation cannot reuse an old target
        // position.
        fangruindex = -1;
    }

    /// <summary>Takes <see cref="btnTemp"/>'s pet off the shown map (the last position holding it).</summary>
    public void CancelSimple()
    {
        if (ChosenMap is { } m && btnTemp != null)
        {
            int at = m.allStar.FindLastIndex(p => p.petUid == btnTemp.m_uuDBID);
            // The same request as for placing a pet, with 0 for both template and uid to name no
            // pet.
            if (at >= 0) zqStarArrayMsg.Send_CS_PUSH_PET2STAR_REQ(m.starTableNum, at, 0, 0);
        }
        btnTemp = null;
    }

    // ---- replies ----

    public void RefreshMaps()
    {
        RefreshEntries();
        // With no map chosen yet (-1) the first one is shown. The full redraw also drops the
        // selected position.
        ActiveStarArrayMapByBtnIndex(Math.Max(0, chooseButtonIndex));
        CheckExtrasBtnShow();
    }

    public void OnUpgraded()
    {
        int s = GetSelectStarIndex();
        RefreshEntries();
        // Redraws just the selected icon, which keeps it selected, so the panel refreshed next
        // still shows the upgraded position.
        if (ChosenMap is { } m && s >= 0 && s < m.allStar.Count) Icon(m, s)?.ReflashStarIconUI(m.allStar[s], s, m.starTableNum);
        RefreshRightMainIconFrame();
        if (GameObject.ActiveInHierarchy) StartCoroutine(ShowSuccess());
    }

    public void OnPlaced(int starId, int hole, ulong uid)
    {
        // The selection belongs to an icon, not to a pet. ShowAllPet below sorts again and may put
        // another pet on that icon, so the mark must be gone first.
        CancelSelectPet();
        RefreshStarInMap(starId, hole);
        ShowTeamIconEffect(false);
        GrayAndSortPet(uid);
        ShowAllPet(false);
        RefreshRightMainIconFrame();
        GetCancelStatue();
    }

    /// <summary>A pet placed on the shown map: the first icon of the list refreshes its placed mark (the whole list is redrawn right after).</summary>
    public void GrayAndSortPet(ulong petUid)
    {
        if (petUid != 0 && Mgr.IsPetActived(chooseButtonIndex, petUid) && petIconList.Count > 0) petIconList[0].SetGray(true);
    }

    public void OnMapUnlocked(int starId)
    {
        // The reply names a star id, so the list index is looked up; an unknown id gives -1, finds
        // no map and is only logged.
        int at = Mgr.StarArray.FindIndex(x => x.starTableNum == starId);
        if (Mgr.Map(at) is not { } m) { Debug.LogError("unlock reply for star " + starId + " names no map; skipped"); return; }
        m.isLock = false;
        RefreshEntries();
        ActiveStarArrayMapByBtnIndex(chooseButtonIndex);
        // Played after the redraw, which would hide the effect again if this map is the one shown.
        if (Icon(m, 0) is { } first) first.ShowIconUnlockEffect();
        CheckExtrasBtnShow();
        RightFrameShow(true, false);
        theIndexOfNeedUnlockStarArray = -1;
        ShowGetStarEffect(starId);
    }

    public void OnHoleUnlocked(int hole)
    {
        if (ChosenMap is not { } m) return;
        if (hole < 0 || hole >= m.allStar.Count) { Debug.LogError("hole unlock reply for hole " + hole + " outside the map; skipped"); return; }
        // The selected icon is the one redrawn, while hole chooses the line to animate. Drawing
        // comes before the effect because it hides "unlockfx".
        if (GetSelectStarGameObj() is { } icon)
        {
            int s = GetSelectStarIndex();
            icon.ReflashStarIconUI(m.allStar[s], s, m.starTableNum);
            icon.ShowIconUnlockEffect();
        }
        RefreshRightMainIconFrame();
        ShowLineStatues();
        ShowLineEffect(hole);
        RefreshEntries();
        CheckExtrasBtnShow();
    }

    /// <summary>The upgrade success effect: a copy of the template in its box for one and a half seconds of real time.</summary>
    public IEnumerator ShowSuccess()
    {
        if (C(P.SuccessBox) is not { } box || C(P.SuccessTemplate) is not { } tmp) yield break;
        var fx = EngineObject.Instantiate(tmp, box.Transform);
        successShown++;
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalScale = Vector3.One;
        fx.SetActive(true);
        yield return new WaitForSecondsRealtime(SuccessSeconds);
        // CleanSuccessEffect may have destroyed the copy during the wait, hence the check before
        // destroying it.
        if (fx.IsAlive) EngineObject.Destroy(fx);
    }

    public void CleanSuccessEffect()
    {
        if (C(P.SuccessBox) is not { } box) return;
        // Runs from the last child down, so a removal cannot shift the children still to be
        // visited.
        for (int i = box.Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(box.Transform.GetChild(i).GameObject);
    }

    public int SuccessEffects => C(P.SuccessBox)?.Transform.ChildCount ?? 0;
    /// <summary>Success effects shown since the window was made (an effect lives 1.5 s: the dump may not catch it live).</summary>
    public int successShown;

    // ---- the touch stars ----

    public void SpecialEffect()
    {
        specialArray.Clear();
        specialArray.AddRange(zqStarArrayMgr.SecretOrder(GameRandom.Range));
        Debug.Log("specialArray == " + string.Concat(specialArray.Select(i => i.ToString(CultureInfo.InvariantCulture))));
    }

    void Flash(int k)
    {
        // The effect is the star's first child; a star that is missing or has no child neither
        // plays nor counts in flashes.
        if (C(P.EffectPanel + "/" + P.TouchStar + k) is not { } star || star.Transform.ChildCount == 0) return;
        var fx = star.Transform.GetChild(0).GameObject;
        fx.SetActive(false);
        fx.SetActive(true);
        fx.GetComponent<Engine.Effects.ParticleEmitter>()?.Play();
        flashes++;
    }

    public void TouchedStarIndex(int k)
    {
        touchedArray.Add(k);
        CheckIndexAndShow(k);
        if (touchedArray.Count >= 5) touchedArray.RemoveAt(0);
    }

    void CheckIndexAndShow(int k)
    {
        // If the order begins 3, 1 and the touches are 3, 3, the second one fails and sets the
        // count back to 0; it is not taken as a new first touch, so 3 must be touched again. The
        // length check also covers an order that is still empty.
        if (rightStarCount >= specialArray.Count || specialArray[rightStarCount] != k)
        {
            rightStarCount = 0;
            Debug.Log("bad job!!!!");
            return;
        }
        if (rightStarCount < specialArray.Count - 1)
        {
            Flash(k);
            rightStarCount++;
            return;
        }
        // Reached only when the last star of the order matches: the whole order is then played
        // back and counting starts afresh.
        if (GameObject.ActiveInHierarchy) StartCoroutine(AllStarFlash());
        touchedArray.Clear();
        Debug.Log("nice job!!!!");
        rightStarCount = 0;
    }

    IEnumerator AllStarFlash()
    {
        // Loops over a copy, because SpecialEffect may refill the list during a wait and changing
        // a list while it is enumerated throws. The stars flash 0.2 s apart, then all together.
        foreach (int k in specialArray.ToList())
        {
            Flash(k);
            yield return new WaitForSecondsRealtime(AllFlashStep);
        }
        foreach (int k in specialArray.ToList()) Flash(k);
    }

    protected override void Update()
    {
        time += Time.UnscaledDeltaTime;
        if (time <= FlashSeconds) return;
        // Subtracting instead of setting 0 keeps the remainder: 2.03 s leaves 0.03, so the
        // two-second pace does not drift with the frame rate.
        time -= FlashSeconds;
        if (C(P.EffectPanel) is { } panel && panel.Transform.ChildCount > 0) Flash(GameRandom.Range(0, panel.Transform.ChildCount));
    }
}
