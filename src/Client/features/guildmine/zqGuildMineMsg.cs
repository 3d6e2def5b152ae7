/*
 * Connects the guild mine's windows to the server: static senders build the requests, and the msg_
 * handlers write the replies into zqGuildMineMgr before refreshing windows or showing a line of
 * text. A robbery runs in steps: a search fills the enemy slots, the pirate request picks one
 * slot, and its acknowledgement leads either straight to the result request or to a duel scene;
 * the result notice then settles it. What must outlast a single message, such as the searched
 * kind, the chosen slot and the kinds of open list requests, is kept in GuildMineModule.State. The
 * forces in the manager must be set before the acknowledgement arrives, because they choose
 * between the two ways.
 */
namespace ZQ;

/// <summary>
/// The guild mine's messages: the requests, and the replies that fill the mine state, tell the
/// player how a request went and refresh the mine windows. A search opens the attack list; an
/// accepted robbery is settled at once when the attackers are clearly stronger, else fought as a
/// duel whose result goes back as the rob result.
/// </summary>
public static class zqGuildMineMsg
{
    public const string SceneBundle = "Level/rockface/Guildmine_2/$Guildmine_2.scn.asb3d", SceneName = "$Guildmine_2", LevelName = "公会资源岛";
    public const string SameKind = "同种资源不能多次开采", GainTitle = "收获成功：";
    public static string LevelLow(int level) => "玩家达到" + level.ToString(CultureInfo.InvariantCulture) + "级才能开采该种资源";

    /// <summary>
    /// Keyed by the server's result code and shown through Line, which stays silent for a code
    /// without an entry.
    /// </summary>
    public static readonly Dictionary<int, string> PickTexts = new()
    {
        [0] = "防守战队派遣已成功", [1] = "公会等级不足", [2] = "角色等级不足", [3] = "战魂等级不足", [4] = "战魂存在重复派遣的情况",
        [5] = "不能重复开采同类型的资源", [6] = "战魂信息失败", [7] = "申请挖宝失败",
    };
    public static readonly Dictionary<int, string> GainTexts = new() { [0] = "资源收获成功", [1] = "还没有到收获时间", [2] = "资源收获失败" };
    public const string Found = "成功搜索到掠夺对象", NoneFound = "当前无合适的掠夺对象", Cooling = "搜索掠夺对象功能冷却中，请稍后重试", Settling = "掠夺排行榜正在结算中，请结算后再进行掠夺";
    /// <summary>
    /// Code 0 has no entry because an accepted robbery goes on to the sweep or the duel instead of
    /// a text. Code 6 also closes the attack list.
    /// </summary>
    public static readonly Dictionary<int, string> RobTexts = new()
    {
        [1] = "您没有足够的掠夺次数", [2] = "您的等级不足，掠夺失败", [3] = "没有搜索到任何对手", [4] = "搜索对手失败", [5] = "搜索对手失败", [6] = Settling,
    };
    /// <summary>
    /// Code 0 has no entry: a successful purchase is shown by the changed counts, through
    /// RobTimesChanged.
    /// </summary>
    public static readonly Dictionary<int, string> BuyTexts = new() { [1] = "购买次数到达上限", [2] = "钻石不足,请去充值", [3] = "购买次数失败" };

    // The mine's flags of one life (GuildMineState), under their names.
    public static int iGMineGetItem => GuildMineModule.State.iGMineGetItem;
    public static int iGMineGetItemCount => GuildMineModule.State.iGMineGetItemCount;
    /// <summary>
    /// Mine kind of the last search sent. The search reply and the result notice are not read for a
    /// kind, so opening the attack list and counting a swept robbery both rely on this value.
    /// </summary>
    public static int g_iSearchEnemyType => GuildMineModule.State.g_iSearchEnemyType;
    /// <summary>
    /// Index into mLstSearchEnemy of the enemy being robbed. It stays valid only while the search
    /// results it points into are kept.
    /// </summary>
    public static int m_iPirateIndex => GuildMineModule.State.m_iPirateIndex;
    public static ulong uuEnemyDBID => GuildMineModule.State.uuEnemyDBID;
    /// <summary>The kinds of the list requests sent and not yet answered, oldest first: a list notice belongs to the oldest.</summary>
    public static Queue<int> s_listKinds => GuildMineModule.State.s_listKinds;

    static zqGuildMineMgr? Mgr => zqGuildMineMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPlayerProperty? Me => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;

    public static bool init()
    {
        Debug.Log("zqGuildMineMsg.init");
        // The personal robbery ranking goes whole to the rank window.
        GuildMineRanks.Store?.ReceiveRanks(GuildMineRanks.RoleRank, zqGuildMineRankListWnd.OnPersonalRanking);
        // The handlers are not named one by one; the class itself is handed over as a type, and
        // the outcome of that registration is the result of init.
        return MessageHandlers.Register(typeof(zqGuildMineMsg));
    }

    // Answers that only end the wait.
    static void msg_SC_GUILD_TROOP_PET_ACK(int id, SC_GUILD_TROOP_PET_ACK m) => Spinner(false);
    static void msg_SC_GUILD_RETREAT_PET_ACK(int id, SC_GUILD_RETREAT_PET_ACK m) => Spinner(false);
    static void msg_SC_GUILD_GET_MINE_LOG_NTF(int id, SC_GUILD_GET_MINE_LOG_NTF m) => Spinner(false);

    static void Spinner(bool on) => zqUILoading.ActiveSmallLoadingUI(on, 60f);
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
    static void Line(Dictionary<int, string> texts, int result)
    {
        if (texts.TryGetValue(result, out var t)) Line(t);
    }

    /// <summary>
    /// Returns true in every case, and the senders that give up early return true as well, so a
    /// caller cannot tell from the result whether anything was sent. With spinner false the request
    /// is not handed to PendingRequests.
    /// </summary>
    static bool Send(Protocol.CMessage m, bool spinner = true)
    {
        ZQNetGlobal.SendMessage(m);
        if (spinner) PendingRequests.Await(m);
        return true;
    }

    public static bool Send_CS_GUILD_MINE_LIST_REQ(int kind)
    {
        // Queued before sending, so the kind is already there when the notice comes to be matched
        // with its request.
        s_listKinds.Enqueue(kind);
        return Send(new CS_GUILD_MINE_LIST_REQ { m_MineListReq = new SMineListReq { m_MapID = (uint)kind } });
    }

    public static bool Send_CS_GUILD_MINE_LIST_REQ_NoSmallLoading(int kind)
    {
        // The quiet request must queue its kind too: each list notice takes one entry off the
        // queue, and a missing one would shift the later answers to the wrong kind.
        s_listKinds.Enqueue(kind);
        return Send(new CS_GUILD_MINE_LIST_REQ { m_MineListReq = new SMineListReq { m_MapID = (uint)kind } }, false);
    }

    public static bool Send_CS_GUILD_MINE_Detail_REQ(uint mineId) => Send(new CS_GUILD_MINE_DETAIL_REQ { m_Req = new SMineDetailReq { m_MineID = mineId } });

    public static bool Send_CS_GUILD_PICK_MINE_REQ(int kind, int pickMode)
    {
        if (Mgr is not { } m) return true;
        var pets = m.GetDefPets();
        // With no defence pet picked nothing is sent. GetDefPets leaves out empty slots, so the
        // pets go out packed from index 0 with only their ids filled in.
        if (pets.Length == 0) return true;
        var req = new SPickMineReq { m_MapID = (uint)kind, m_PickMode = (byte)pickMode, m_PickPetsCount = (uint)pets.Length };
        for (int i = 0; i < pets.Length; i++) req.m_PickPets[i] = new SDBPET { m_UID = pets[i] };
        return Send(new CS_GUILD_PICK_MINE_REQ { m_PickMineReq = req });
    }

    public static bool Send_CS_GUILD_GAIN_MINE_REQ(uint mineId) => Send(new CS_GUILD_GAIN_MINE_REQ { m_GainMineReq = new SGainMineReq { m_MineID = mineId } });

    /// <summary>
    /// A guild of 0 is what Search passes when no revenge is under way. The force argument is 0 for
    /// a search from the windows and 1 for the one that follows a swept robbery.
    /// </summary>
    public static bool Send_CS_GUILD_SEARCH_ENEMY_REQ(int kind, ulong guild, int force)
    {
        GuildMineModule.State.g_iSearchEnemyType = kind;
        return Send(new CS_GUILD_SEARCH_ENEMY_REQ { m_SearchEnemyReq = new SSearchEnemyReq { m_MapID = (uint)kind, m_GUID = guild, m_Atk = Mgr?.myFightForce ?? 0, m_Force = force } });
    }

    /// <summary>A search from the windows: stamped, limited to the revenge guild when one is under way.</summary>
    public static void Search(int kind)
    {
        if (Mgr is not { } m) return;
        // Starts the cooldown that SearchWait measures, before any reply and whatever the reply
        // says. With ms_ResearchTime at 10 and 3200 ms passed, SearchWait gives (10000 - 3200 +
        // 999) / 1000 = 7 seconds. The wait is not checked here, so callers have to ask for it
        // first.
        m.m_uuRobClickTimeStamp = zqGuildMineMgr.ServerNowMs;
        Send_CS_GUILD_SEARCH_ENEMY_REQ(kind, m.m_bGuildBlackListRevenge ? m.m_bGuildBlackListRevengeGuildID : 0, 0);
    }

    public static bool Send_CS_GUILD_PIRATE_MINE_REQ(int slot)
    {
        // The index falls back to 0 first and takes the slot only once the slot is in range and
        // holds an enemy; otherwise nothing is sent.
        GuildMineModule.State.m_iPirateIndex = 0;
        if (Mgr is not { } m || slot is < 0 or >= zqGuildMineMgr.SearchSlots || m.mLstSearchEnemy[slot] is not { } enemy) return true;
        GuildMineModule.State.m_iPirateIndex = slot;
        return Send(new CS_GUILD_PIRATE_MINE_REQ { m_PirateMineReq = new SPirateMineReq { m_Enemy = enemy } });
    }

    /// <summary>The robbery's result (0 won, 1 lost); kept by the connection until its notice comes.</summary>
    public static bool Send_CS_GUILD_PIRATE_MINE_RESULE_REQ(byte result)
    {
        // The enemy is looked up again through the stored index, so the search results must
        // survive from the robbery request until here. If the slot has been emptied, no result
        // goes out.
        if (Mgr is not { } m || m_iPirateIndex is < 0 or >= zqGuildMineMgr.SearchSlots || m.mLstSearchEnemy[m_iPirateIndex] is not { } enemy) return true;
        var pets = m.GetAtkPets();
        // The id array has the fixed length of four whatever the number of picks, and the count
        // tells how many are real: two picks give a count of 2 and the ids a, b, 0, 0. GetAtkPets
        // returns at most four, so the copy fits.
        var req = new SPirateMineResultReq { m_Enemy = enemy, m_Result = result, m_PetsCount = (uint)pets.Length, m_Pets = new ulong[zqGuildMineMgr.Slots] };
        Array.Copy(pets, req.m_Pets, pets.Length);
        ZQNetGlobal.SendMessageWaitRecv(new CS_GUILD_PIRATE_MINE_RESULE_REQ { m_PirateMineResultReq = req }, SC_GUILD_PIRATE_MINE_RESULT_NTF.static_id, mask: true);
        return true;
    }

    // Troop, retreat and a mine's log on its own: the windows use none of them (the detail carries the log).
    public static bool Send_CS_GUILD_TROOP_PET_REQ() => Send(new CS_GUILD_TROOP_PET_REQ());
    public static bool Send_CS_GUILD_RETREAT_PET_REQ() => Send(new CS_GUILD_RETREAT_PET_REQ());
    public static bool Send_CS_GUILD_GET_MINE_LOG_REQ(uint mineId) => Send(new CS_GUILD_GET_MINE_LOG_REQ { m_GetMineLogReq = new SGetMineLogReq { m_MineID = mineId } });

    public static bool Send_CS_GUILD_MINE_BLACK_LIST_REQ(ulong guild) => Send(new CS_GUILD_MINE_BLACK_LIST_REQ { m_GUID = guild });

    public static void msg_SC_GUILD_MINE_BLACK_LIST_ACK(int id, SC_GUILD_MINE_BLACK_LIST_ACK m)
    {
        Spinner(false);
        // Without an open rank window the list is dropped; nothing stores it for later.
        zqGuildMineControl.m_GuildMineRankListWnd?.GetComponent<zqGuildMineRankListWnd>()?.ReflashGuildRobBlackList(m.m_Lists);
    }

    /// <summary>
    /// The count travels as one byte, so it is held to 0..255; a bare cast would turn 300 into 44.
    /// </summary>
    public static bool Send_CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ(int kind, int bought) =>
        Send(new CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ { m_PirateMineBuyTimesReq = new SPirateMineBuyTimesReq { m_MapID = (uint)kind, m_BuyTimes = (byte)Math.Clamp(bought, 0, 255) } });

    static void RefreshWindows()
    {
        zqGuildMineControl.Main?.ReflashUI();
        zqGuildMineControl.List?.ReflashMineListUI();
    }

    /// <summary>
    /// Builds a full record from the shorter one that list notices carry. The name array is cloned
    /// so that the stored mine does not share it with the message. The picked pets are not among
    /// the copied fields; update notices and detail answers bring full records that replace the
    /// list entry.
    /// </summary>
    static SGuildPirateMine Whole(SGuildPirateMineBase b) => new()
    {
        m_MineID = b.m_MineID, m_OwnerRoleDBID = b.m_OwnerRoleDBID, m_OwnerRoleName = (byte[])b.m_OwnerRoleName.Clone(), m_OwnerMiliLv = b.m_OwnerMiliLv,
        m_PickStartTime = b.m_PickStartTime, m_PickLastPeriod = b.m_PickLastPeriod, m_ProtectStartTime = b.m_ProtectStartTime, m_ProtectLastPeriod = b.m_ProtectLastPeriod,
    };

    public static void msg_SC_GUILD_MINE_LIST_NTF(int id, SC_GUILD_MINE_LIST_NTF m)
    {
        Spinner(false);
        var ntf = m.m_MineListNtf;
        // The stated count is capped by the array's length, so the loop below cannot run past its
        // end.
        int count = (int)Math.Min(ntf.m_MineCount, (uint)ntf.m_MineList.Length);
        // A notice answers the oldest request still open; an empty one empties the kind asked for.
        int kind = s_listKinds.Count > 0 ? s_listKinds.Dequeue() : count > 0 && ntf.m_MineList[0] is { } first ? zqGuildMineMgr.KindOf(first.m_MineID) : 0;
        // The mine ids outweigh the queue: if kind 1 was asked and the first mine is 2003, KindOf
        // gives 2 and the notice is stored as kind 2. The queue entry stays used up.
        if (count > 0 && ntf.m_MineList[0] is { } head && zqGuildMineMgr.KindOf(head.m_MineID) is var k && k != 0 && k != kind)
        {
            Debug.LogError("guild mine: list notice of kind " + k + " while kind " + kind + " was asked; taken as kind " + k);
            kind = k;
        }
        // Kind 0, from an empty notice with no open request, has no list, so nothing is stored,
        // though the windows are still refreshed.
        if (Mgr is { } mgr && mgr.ListOf(kind) is { } list)
        {
            list.Clear();
            // The notice replaces the kind as a whole, so the player's own mine is forgotten first
            // and set again only if the loop meets it.
            mgr.SetMyMine(kind, null);
            ulong me = Me?.DBID ?? 0;
            for (int i = 0; i < count; i++)
            {
                if (ntf.m_MineList[i] is not { } b) continue;
                var whole = Whole(b);
                list.Add(whole);
                // The test for 0 keeps mines without an owner from counting as the player's while
                // no role is known. The own mine and the list entry are the same object.
                if (me != 0 && whole.m_OwnerRoleDBID == me) mgr.SetMyMine(kind, whole);
            }
        }
        RefreshWindows();
        Mgr?.CreateGuildMineRedPoint();
    }

    /// <summary>Puts a whole record in place of the list entries with its id; the index of the last one replaced, −1 for none.</summary>
    static int Replace(List<SGuildPirateMine> list, SGuildPirateMine rec)
    {
        int at = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].m_MineID == rec.m_MineID) { list[i] = rec; at = i; }
        return at;
    }

    public static void msg_SC_GUILD_MINE_UPDATE_NTF(int id, SC_GUILD_MINE_UPDATE_NTF m)
    {
        var rec = m.m_GuildMineUpdateNtf.m_GuildMine;
        int kind = zqGuildMineMgr.KindOf(rec.m_MineID);
        if (Mgr is { } mgr && mgr.ListOf(kind) is { } list)
        {
            // Only overwrites entries already listed; a mine the list does not hold is not added.
            Replace(list, rec);
            ulong me = Me?.DBID ?? 0;
            // An owner equal to the player makes this the own mine of its kind. An owner id of 0
            // or the maximum value means nobody holds it, and the own mine is cleared only if it
            // was this very mine, so another mine being freed does not touch it.
            if (zqGuildMineMgr.IsFilled(rec.m_OwnerRoleDBID) && rec.m_OwnerRoleDBID == me) mgr.SetMyMine(kind, rec);
            else if (!zqGuildMineMgr.IsFilled(rec.m_OwnerRoleDBID) && mgr.MyMine(kind)?.m_MineID == rec.m_MineID) mgr.SetMyMine(kind, null);
        }
        RefreshWindows();
        Mgr?.CreateGuildMineRedPoint();
        Spinner(false);
    }

    public static void msg_SC_GUILD_MINE_Detail_ACK(int id, SC_GUILD_MINE_DETAIL_ACK m)
    {
        Spinner(false);
        var rec = m.m_Ack.m_Info;
        int kind = zqGuildMineMgr.KindOf(rec.m_MineID);
        if (Mgr is not { } mgr || mgr.ListOf(kind) is not { } list) return;
        // The position found here is what the info window receives, so it must be taken from the
        // same list the window reads.
        int at = Replace(list, rec);
        if (zqGuildMineMgr.IsFilled(rec.m_OwnerRoleDBID))
        {
            // The info window shows a list entry: a mine the list does not hold has nothing to show.
            if (at >= 0) zqGuildMineControl.ActiveGuildMineInfoWnd(kind, at);
            else Debug.LogError("guild mine: detail of mine " + rec.m_MineID + " that its list does not hold; not shown");
            return;
        }
        // From here the mine is free, and the player may occupy it only without a mine of the same
        // kind and at the cave's minimum level. At a minimum of 30, a level 29 player gets the
        // text naming 30; level 30 opens the defence window. A kind without a cave entry does
        // nothing.
        if (mgr.MyMine(kind) != null) Line(SameKind);
        else if (zqGuildMineMgr.Cave(kind) is { } cave)
        {
            if ((Me?.Level ?? 0) < cave.iMinRoleLv) Line(LevelLow(cave.iMinRoleLv));
            else zqGuildMineControl.ActiveGuildMineDefWnd(kind);
        }
    }

    /// <summary>
    /// Only tells the player the outcome. The mine itself changes through the list and update
    /// notices, not here.
    /// </summary>
    public static void msg_SC_GUILD_PICK_MINE_ACK(int id, SC_GUILD_PICK_MINE_ACK m)
    {
        Line(PickTexts, m.m_PickMineAck.m_Result);
        Spinner(false);
    }

    public static void msg_SC_GUILD_GAIN_MINE_ACK(int id, SC_GUILD_GAIN_MINE_ACK m)
    {
        var a = m.m_GainMineAck;
        Line(GainTexts, a.m_Result);
        if (a.m_Result == 0)
        {
            // Stored before the tip is built, because the tip and the fallback line both read the
            // item back through these state values.
            GuildMineModule.State.iGMineGetItem = (int)a.m_GainItemID;
            GuildMineModule.State.iGMineGetItemCount = (int)a.m_GainItemCount;
            Ui?.PlayAudio("$UI_sound_1/accept_prize.wav", 1f, 0);
            if (GetItemTips.Instance is { } tips)
            {
                tips.Init(GainTitle, [new GetItemTips.ItemInfo(iGMineGetItem, iGMineGetItemCount, ulong.MaxValue)], 1, 0.3f, null, 0, 0, 0);
                tips.OpenPanel(false);
            }
            else Ui?.ShowMsgLine(GainTitle + ItemText(iGMineGetItem, iGMineGetItemCount), MSGCOLOR.Green);
        }
        Spinner(false);
    }

    /// <summary>
    /// An item missing from the configuration is shown by its number, so id 1234 with a count of 3
    /// reads "1234x3".
    /// </summary>
    public static string ItemText(int tid, int count) =>
        (zqConfDataMgr.Instance.GetItemById(tid)?.ShowName ?? tid.ToString(CultureInfo.InvariantCulture)) + "x" + count.ToString(CultureInfo.InvariantCulture);

    public static void msg_SC_GUILD_SEARCH_ENEMY_ACK(int id, SC_GUILD_SEARCH_ENEMY_ACK m)
    {
        Spinner(false);
        if (Mgr is not { } mgr) return;
        // Cleared before the result is looked at, so a refused or empty search leaves no old
        // enemies to rob.
        mgr.ResetSearchEnemy();
        var a = m.m_SearchEnemyAck;
        switch (a.m_Result)
        {
            case 0:
                // Takes the smallest of the stated count, the array's length and the three search
                // slots, so neither array is overrun. A success with a count of 0 is reported as
                // nobody found.
                int n = (int)Math.Min(a.m_Count, (uint)Math.Min(a.m_EnemyList.Length, zqGuildMineMgr.SearchSlots));
                Line(n > 0 ? Found : NoneFound);
                for (int i = 0; i < n; i++) mgr.mLstSearchEnemy[i] = a.m_EnemyList[i];
                break;
            case 1: Line(Cooling); break;
            case 2 or 3: Line(NoneFound); break;
            case 4:
                Line(Settling);
                zqGuildMineControl.CloseGuildMineAtkListWnd();
                // Leaves early so that the list just closed is not opened again below; the other
                // results go on to show the list, even if it is empty.
                return;
        }
        if (zqGuildMineControl.AtkList is { } shown) shown.ReflashAtkListUI();
        else zqGuildMineControl.ActiveGuildMineAtkListWnd(g_iSearchEnemyType);
    }

    public static void msg_SC_GUILD_PIRATE_MINE_ACK(int id, SC_GUILD_PIRATE_MINE_ACK m)
    {
        var a = m.m_PirateMineAck;
        if (a.m_Result == 0 && Mgr is { } mgr)
        {
            // Integer arithmetic decides: a force of 150 against 100 gives 300 / 3 = 100 and
            // sweeps, while 149 gives 298 / 3 = 99 and must fight.
            if (mgr.isCanSweep())
            {
                // A sweep reports itself as won with no duel. The spinner is not ended on this
                // way; the result notice does that.
                Send_CS_GUILD_PIRATE_MINE_RESULE_REQ(0);
                return;
            }
            GuildMineModule.State.uuEnemyDBID = a.m_EnemyDBID;
            // Uses the slot remembered when the robbery was requested, so it depends on the search
            // results still being in place.
            mgr.SetRivalInfo(m_iPirateIndex);
            zqGuildMineControl.CloseForRobbery();
            mgr.StartDuelScene();
            Spinner(false);
            return;
        }
        Line(RobTexts, a.m_Result);
        if (a.m_Result == 6) zqGuildMineControl.CloseGuildMineAtkListWnd();
        Spinner(false);
    }

    public static void msg_SC_GUILD_PIRATE_MINE_RESULT_NTF(int id, SC_GUILD_PIRATE_MINE_RESULT_NTF m)
    {
        var n = m.m_PirateMineResultNtf;
        if (Mgr is { } mgr)
        {
            // The sweep test is made anew rather than remembered from the acknowledgement, so both
            // forces must stay unchanged until this notice; a change in between could settle a
            // duel as a sweep or the reverse.
            if (mgr.isCanSweep())
            {
                Ui?.ShowSweepJiesuanWnd(n);
                if (zqGuildMineControl.AtkListLoaded)
                {
                    mgr.m_uuRobClickTimeStamp = zqGuildMineMgr.ServerNowMs;
                    // Looks for fresh enemies after the robbery, within the revenge guild if one
                    // is set. It is sent directly instead of through Search because it needs a
                    // force of 1, which is why the stamp is set by hand above.
                    Send_CS_GUILD_SEARCH_ENEMY_REQ(g_iSearchEnemyType, mgr.m_bGuildBlackListRevenge ? mgr.m_bGuildBlackListRevengeGuildID : 0, 1);
                    // The robbery is counted locally under the searched kind, then told to
                    // listeners so they redraw with the new number.
                    mgr.m_RobTimes.SetRobbed(g_iSearchEnemyType, mgr.m_RobTimes.Robbed(g_iSearchEnemyType) + 1);
                    mgr.RobTimesChanged.Tell(g_iSearchEnemyType);
                    // The contribution is the guild's, not this store's: read anew where the list shows it.
                    zqGuildMineControl.List?.ReflashGx();
                }
            }
            else
            {
                // The settlement must be filled from the notice before the window that shows it is
                // opened.
                mgr.FillSettlement(n);
                mgr.ShowDuelSettlement();
            }
        }
        Spinner(false);
    }

    public static void msg_SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK(int id, SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK m)
    {
        var a = m.m_PirateMineBuyTimesAck;
        if (a.m_Result == 0)
        {
            // Limits the map id before it becomes an int: 2 stays the coin kind, while 9 becomes
            // 4, which SetBought ignores because it lies outside the three kinds.
            int kind = (int)Math.Min(a.m_MapID, 4u);
            if (Mgr is { } mgr)
            {
                // The server's figure replaces the stored count; it is not added to it.
                mgr.m_RobTimes.SetBought(kind, (int)a.m_BuyTimes);
                mgr.RobTimesChanged.Tell(kind);
            }
        }
        else Line(BuyTexts, a.m_Result);
        Spinner(false);
    }

    /// <summary>
    /// Sets the counts of one kind, taken from the first entry, and overwrites what was stored,
    /// including robberies counted locally after a sweep. An empty array changes nothing.
    /// </summary>
    public static void msg_SC_GUILD_MAP_BUY_TIMES_NTF(int id, SC_GUILD_MAP_BUY_TIMES_NTF m)
    {
        var t = m.m_GuildMapBuyTimesNtf.m_GuildMapBuyTimes;
        if (t.Length > 0 && t[0] is { } first && Mgr is { } mgr)
        {
            int kind = (int)Math.Min(first.m_MapID, 4u);
            mgr.m_RobTimes.SetRobbed(kind, first.m_PirateTimes);
            mgr.m_RobTimes.SetBought(kind, first.m_BuyTimes);
            mgr.m_RobTimes.SetBuyMax(kind, first.m_MaxBuyCount);
            mgr.RobTimesChanged.Tell(kind);
        }
    }
}
