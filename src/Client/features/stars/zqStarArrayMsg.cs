/*
 * Carries the star array's traffic with the server both ways. init hands the type to
 * MessageHandlers, each Send_ method builds one request, and the msg_ methods take what comes
 * back. The star list notice is the handler that rewrites zqStarArrayMgr: it resets the maps,
 * refills them from the groups, swaps the hero's buffs through Saps and ends in RedPoints. The
 * reply handlers assign nothing in the model themselves; they show a line, play a sound and call
 * the open windows. lastBuffId carries the added buffs from one notice to the next.
 */
namespace ZQ;

/// <summary>
/// The star array's messages: the seven requests, the star list notice that writes the whole
/// star state into the model and puts the open star properties on the hero, and the replies,
/// which tell the player and redraw the open star array windows.
/// </summary>
public static class zqStarArrayMsg
{
    public const string UpgradeSound = "$UI_sound_2/break_sound.wav", PlaceSound = "$UI_sound_2/get_star.wav",
        UnlockSound = "$UI_sound_1/accept_prize.wav", HoleSound = "$UI_sound_3/qianghua.wav", OffSound = "$UI_sound_3/xiangqian.wav";

    /// <summary>
    /// The manager must exist before a handler uses it, as the null check is suppressed here. Ui
    /// and Main may be null instead, and then lines, sounds and redraws are silently dropped.
    /// </summary>
    static zqStarArrayMgr Mgr => zqStarArrayMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqStarArrayMainWnd? Main => zqStarArrayWndControl.Main;
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
    static void Sound(string file) => Ui?.PlayAudio(file, 1f);

    public static bool init() => MessageHandlers.Init(typeof(zqStarArrayMsg), "starArray.init");

    // ---- requests ----

    public static void Send_CS_SET_STAR_RPT(int starId) => ZQNetGlobal.SendMessage(new CS_SET_STAR_REQ { m_StarID = starId });
    public static void Send_CS_LEARN_STAR_HOLE_REQ(int starId, int hole) => ZQNetGlobal.SendMessage(new CS_LEARN_STAR_HOLE_REQ { m_StarID = starId, m_HoleID = hole });
    public static void Send_CS_REPLACE_STAR_SAP_REQ(int starId, int slot) => ZQNetGlobal.SendMessage(new CS_REPLACE_STAR_SAP_REQ { m_StarID = starId, m_SapIndex = slot });
    public static void Send_CS_REFRESH_STAR_SAP_REQ(int starId) => ZQNetGlobal.SendMessage(new CS_REFRESH_STAR_SAP_REQ { m_StarID = starId });
    /// <summary>
    /// A smelt box's answer: its end. (Built here, in the feature's own class, because the smelt
    /// senders extend a class other features share.)
    /// </summary>
    public static PendingRequests.Answer SmeltBoxAnswer(int smeltMask, int index) =>
        new(SC_SMELT_BUY_END.static_id) { Is = m => m is SC_SMELT_BUY_END e && e.m_SmeltMask == smeltMask && e.m_Index == index };

    /// <summary>A pet placed (or taken off): kept until the answer for its position comes (a refusal is the gate's line alone), asked again after a reconnect.</summary>
    public static void Send_CS_PUSH_PET2STAR_REQ(int starId, int hole, int tid, ulong uid) =>
        PendingRequests.Send(new CS_PUSH_PET2STAR_REQ { m_StarID = starId, m_HoleID = hole, m_TID = tid, m_UUID = uid },
            new PendingRequests.Answer(SC_PUSH_PET2STAR_ACK.static_id) { Is = m => m is SC_PUSH_PET2STAR_ACK a && a.m_StarID == starId && a.m_HoleID == hole });
    public static void Send_CS_OPEN_STAR_REQ(int starId) => ZQNetGlobal.SendMessage(new CS_OPEN_STAR_REQ { m_StarID = starId });
    public static void Send_CS_OPEN_STAR_HOLE_REQ(int starId, int hole) => ZQNetGlobal.SendMessage(new CS_OPEN_STAR_HOLE_REQ { m_StarID = starId, m_HoleID = hole });

    /// <summary>Activates the main window's chosen map, or (false) leaves no map active.</summary>
    public static void SendActiveStarArrayMsg(bool active)
    {
        Debug.Log("SendActiveStarArrayMsg  ====" + (active ? "True" : "False"));
        // Star id 0 means no map. It also goes out for active = true when the main window is
        // missing or has no chosen map, so that call has the same effect as passing false.
        Send_CS_SET_STAR_RPT(active ? Main?.ChosenMap?.starTableNum ?? 0 : 0);
    }

    // ---- the star list notice ----

    static int Owned(int tid) => tid == 0 || !zqGameItemMgr.HasInstance ? 0 : zqGameItemMgr.Instance!.GetItemCount(tid);

    /// <summary>
    /// Treats the notice as the complete state: reset everything, then fill in what it lists. A
    /// notice without its base record returns before the first write, so the previous state and
    /// buffs stay as they were.
    /// </summary>
    public static void msg_SC_STAR_LIST_NTF(int id, SC_STAR_LIST_NTF m)
    {
        var info = m.m_StarInfo;
        var b = info?.m_Base;
        if (info == null || b == null) { Debug.LogError("star list without its base record; skipped"); return; }
        if (zqGameItemMgr.HasInstance) zqGameItemMgr.Instance!.SetPetDrugInfo(b.m_PetdrugItemID, b.m_PetdrugUseTime);
        var mgr = Mgr;
        mgr.GetTableStarMapInit();
        foreach (var map in mgr.StarArray)
        {
            // Back to locked and empty first, because the fill below touches only maps that have a
            // group. A map the notice leaves out therefore ends up locked, not with its values
            // from the notice before.
            map.isLock = true;
            map.starPiece = Owned(map.pieceTid);
            map.isActive = false;
            foreach (var p in map.allStar)
            {
                p.isLock = true;
                p.starLevel = -1;
                p.petUid = 0;
                p.petFightForce = 0;
                p.desc = string.Empty;
                p.starPiece = Owned(p.unlockItemTid);
            }
            // The three arrays need at least two entries each, for the two slots reset here.
            map.starBuffIdActive[0] = map.starBuffIdActive[1] = false;
            map.astrologyBuffId[0] = map.astrologyBuffId[1] = 0;
            map.astrologyActive[0] = map.astrologyActive[1] = false;
            map.astrologyBuffIdTemp = 0;
            map.astrologyActiveTemp = false;
        }
        // Must be set before RedPoints runs at the end, which looks up the astrology cost by this
        // count.
        mgr.starAstrologyTime = b.m_BuyCount;
        foreach (var map in mgr.StarArray) map.isActive = map.starTableNum == b.m_StarID;

        // Exactly what the last notice put on comes off, so a replaced or closed property leaves no buff behind.
        var hero = zqGameItemMgr.Hero;
        // Removal has to come before the Saps calls: a property that stays open has the same buff
        // id, and removing later would take off the buff just added.
        if (hero != null) foreach (int buff in mgr.lastBuffId) hero.RemoveBuff(buff);
        mgr.lastBuffId.Clear();

        int groups = Math.Min(info.m_StarGroupCount, info.m_StarGroup?.Length ?? 0);
        foreach (var map in mgr.StarArray)
        {
            map.petActived.Clear();
            for (int g = 0; g < groups; g++)
            {
                // Groups are matched by star id, not by position, so their order in the notice is
                // free. Null entries are skipped.
                if (info.m_StarGroup![g] is not { } grp || grp.m_StarID != map.starTableNum) continue;
                map.isLock = false;
                map.starPiece = Owned(map.pieceTid);
                // Takes the smaller of the stated count and the real array length. With a count of
                // 8, an array of 6 and a map of 5 stars, holes is 6, the error is logged and 5 are
                // filled.
                int holes = Math.Min(grp.m_HoleCount, grp.m_Hole?.Length ?? 0);
                if (holes > map.allStar.Count) Debug.LogError($"star group {grp.m_StarID} names {holes} holes, the map has {map.allStar.Count}; the rest skipped");
                for (int k = 0; k < holes && k < map.allStar.Count; k++)
                {
                    // A null hole keeps its reset values (locked, level -1), and the holes after
                    // it keep their own index.
                    if (grp.m_Hole![k] is not { } h) continue;
                    var p = map.allStar[k];
                    p.isLock = h.m_Open == 0;
                    p.starLevel = h.m_Level;
                    p.petUid = h.m_Pet?.m_PetUUID ?? 0;
                    if (p.petUid != 0) map.petActived.Add(p.petUid);
                    p.petFightForce = h.m_Pet?.m_PetAttack ?? 0;
                    p.starPiece = Owned(p.unlockItemTid);
                    // Comes after petFightForce is set, since the text is built from it.
                    p.desc = mgr.GetTableStarHoleInfo(grp.m_StarID, k, h.m_Level, p.petFightForce);
                }
                Saps(grp.m_BaseSap, grp.m_BaseSapCount, map.starBuffId, map.starBuffIdActive, hero, mgr);
                Saps(grp.m_CurSap, grp.m_CurSapCount, map.astrologyBuffId, map.astrologyActive, hero, mgr);
                // The temporary property goes into the model only; it does not pass through Saps,
                // so no buff is added for it here.
                map.astrologyBuffIdTemp = grp.m_TmpSap?.m_SAPID ?? 0;
                map.astrologyActiveTemp = (grp.m_TmpSap?.m_Open ?? 0) != 0;
            }
        }
        RedPoints(groups > 0);
    }

    /// <summary>
    /// Copies one property list into a map's id and open arrays and puts the open ones on the hero.
    /// The shortest of count, list and ids sets the limit, so a null list copies nothing; open must
    /// be at least as long as ids.
    /// </summary>
    static void Saps(HKZSTARSAP?[]? list, int count, int[] ids, bool[] open, zqGameActor_Impl? hero, zqStarArrayMgr mgr)
    {
        int n = Math.Min(Math.Min(count, list?.Length ?? 0), ids.Length);
        for (int j = 0; j < n; j++)
        {
            if (list![j] is not { } s) continue;
            // An id is remembered only if AddBuff returned true, so the next notice removes just
            // what was really added here. Without a hero the model is still filled.
            if (s.m_Open == 1 && hero != null && hero.AddBuff(s.m_SAPID, 0, hero)) mgr.lastBuffId.Add(s.m_SAPID);
            ids[j] = s.m_SAPID;
            open[j] = s.m_Open != 0;
        }
    }

    static void RedPoints(bool anyGroup)
    {
        var mgr = Mgr;
        int t = 0, c = 0;
        bool canGet = mgr.IsCanGetNewStarArray();
        bool noneActive = anyGroup && !mgr.IsStarArrayActive();
        // The cost is looked up only when the notice had a group; t and c are needed for the call
        // but not read afterwards.
        bool free = anyGroup && mgr.GetTableStarAstrologyCost(mgr.starAstrologyTime, ref t, ref c) == 0;
        if (zqNewInfoMgr.Instance is not { } red) return;
        // Any one reason marks the role window's entry, while the astrology mark needs a free
        // turn. With no map active and a cost above 0, the role mark is made and the astrology
        // mark cleared.
        if (canGet || noneActive || free)
        {
            if (free) red.CreateNewInfo(NewInfoType.Type_AstrologyWnd);
            else red.ClearNewInfo(NewInfoType.Type_AstrologyWnd);
            red.CreateNewInfo(NewInfoType.Type_StarArrayRoleWnd);
        }
        else red.ClearNewInfo(NewInfoType.Type_StarArrayRoleWnd);
    }

    // ---- replies ----

    public static void msg_SC_LEARN_STAR_HOLE_ACK(int id, SC_LEARN_STAR_HOLE_ACK m)
    {
        Line("升级成功！");
        if (Main is { } w) w.OnUpgraded();
        Sound(UpgradeSound);
    }

    public static void msg_SC_REPLACE_STAR_SAP_ACK(int id, SC_REPLACE_STAR_SAP_ACK m)
    {
        Line("替换占星属性成功！");
        if (zqStarArrayWndControl.Astrology is { } a)
        {
            // Set before the refresh so that the redraw sees it: false after a replacement, true
            // after a new draw of properties.
            a.isNeedEffect = false;
            a.RefreshAstrologyWnd();
            Main?.RefreshRightMainIconFrame();
        }
    }

    public static void msg_SC_REFRESH_STAR_SAP_ACK(int id, SC_REFRESH_STAR_SAP_ACK m)
    {
        Line("刷新占星属性成功！");
        if (zqStarArrayWndControl.Astrology is { } a)
        {
            a.isNeedEffect = true;
            a.RefreshAstrologyWnd();
        }
    }

    public static void msg_SC_PUSH_PET2STAR_ACK(int id, SC_PUSH_PET2STAR_ACK m)
    {
        Main?.OnPlaced(m.m_StarID, m.m_HoleID, m.m_UUID);
        Sound(PlaceSound);
    }

    public static void msg_SC_OPEN_STAR_ACK(int id, SC_OPEN_STAR_ACK m)
    {
        Line("星阵已解锁！");
        // The map is found by the reply's star id: the remembered list index may be stale after a re-sort.
        if (Main is { } w) w.OnMapUnlocked(m.m_StarID);
        Sound(UnlockSound);
    }

    public static void msg_SC_OPEN_STAR_HOLE_ACK(int id, SC_OPEN_STAR_HOLE_ACK m)
    {
        Line("星位已解锁！");
        Main?.OnHoleUnlocked(m.m_HoleID);
        Sound(HoleSound);
    }

    public static void msg_SC_SET_STAR_ACK(int id, SC_SET_STAR_ACK m)
    {
        var w = Main;
        w?.RefreshMaps();
        // The outcome is read from the model, not from the reply, and the isActive flags there are
        // written by the star list notice. The effect and sound thus follow the last notice
        // handled: an active map gets the unlock sound, none the off sound.
        if (Mgr.GetActiveStarArray() is { } active)
        {
            w?.ShowGetStarEffect(active.starTableNum);
            w?.RightFrameShow(true, false);
            Sound(UnlockSound);
        }
        else
        {
            w?.RightFrameShow(true, false);
            Sound(OffSound);
        }
        Ui?.NotifyStarArrayActive();
    }
}
