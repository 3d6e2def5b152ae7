/*
 * Carries the friend traffic in both directions: the notify methods check a request against the
 * friend store and send it, and the msg_ handlers apply what the server answers. Apart from the id
 * noted for a removal, the last search name and the search gate, requests leave the store alone,
 * so friends, invitations and counters move when a message arrives. A handler changes the store
 * first and then tells it which part changed, because the listening window redraws at once from
 * what the store holds. The friend list message rebuilds the store and then asks for the assist
 * candidates, which the rebuild has emptied.
 */
namespace ZQ;

/// <summary>
/// The friend feature's messages: the friend list, requests, point gifts, searches, assists and
/// recommendations the server sends, which update the friend store (whose change the shown friend
/// window hears) and the red points; and the requests, each checked on the client first where the store knows the answer.
/// </summary>
public static partial class zqFriendMsg
{
    public const string AddSound = "$UI_sound/friend_add.wav";
    /// <summary>
    /// The 5 is fixed text in both lines. The store counts gifts, adding one per successful answer,
    /// and not the points in them.
    /// </summary>
    public const string GotPoints = "{0}赠送给你5点体力值", SentPoints = "你赠送给{0}5点体力值", NoRecommend = "当前无更多推荐好友";
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f), Red = new(1f, 0f, 0f, 1f);

    /// <summary>A recommended-friends reply is applied only after a request asked for one.</summary>
    public static bool isFreshInfo
    {
        get => FriendsModule.State.isFreshInfo;
        set => FriendsModule.State.isFreshInfo = value;
    }

    static zqFriendMgr Mgr => zqFriendMgr.Instance;
    /// <summary>
    /// Null while the character UI has no instance; the lines and boxes sent through it are then
    /// dropped, while store changes still go ahead.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqFriendWnd? Wnd => FriendsModule.Window;
    /// <summary>
    /// Falls back to the key itself, so a missing table or entry shows the key as text instead of
    /// failing.
    /// </summary>
    static string Str(string key) => zqConfDataMgr.Instance?.GetShowStr(key) ?? key;
    static void Line(string text, Color c) => Ui?.ShowMsgLine(text, c, 0, false);
    static string Dec(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Nothing in this class calls the private msg_ handlers directly; the type is handed over
    /// here, so check MessageHandlers before renaming one or changing its parameters.
    /// </summary>
    public static bool init() => MessageHandlers.Init(typeof(zqFriendMsg));

    /// <summary>
    /// Takes bare decimal digits: "12" gives 12, while "", "-1" and " 12" give null. Callers send
    /// nothing on null.
    /// </summary>
    static ulong? Id(string id) => ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : null;

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s ?? string.Empty);

    public static bool msg_CS_RECOMMEND_FRIEND_REQ() => ZQNetGlobal.Request(new CS_RECOMMEND_FRIEND_REQ());

    public static bool notifyGetFriAssList() => ZQNetGlobal.Request(new CS_FRIEND_ASSIST_LIST_REQ());

    /// <summary>Searches roles by name; a friend id (a decimal number) adds that role instead.</summary>
    public static bool notifyQueryRole(string name, int page)
    {
        name ??= string.Empty;
        // Digits that fit a uint, up to 4294967295, count as a friend id. This path leaves the
        // last search name and the search gate untouched, since no search goes out.
        if (uint.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return notifyAddFri(name);
        Mgr.lastSearchName = name;
        var m = new CS_QUERY_ROLE_REQ();
        m.m_Info.m_KeyWords = Utf8(name);
        m.m_Info.m_Page = (uint)Math.Max(0, page);
        ZQNetGlobal.SendMessage(m);
        // Closes the gate that zqFriDragPanel tests before asking for the next page; the search
        // answer opens it again, so dragging at the bottom doesn't ask for several pages at once.
        Mgr.isReceive = false;
        return true;
    }

    public static bool notifyAddFri(string name)
    {
        name ??= string.Empty;
        if (name.Length == 0) return false;
        // Before the hero exists the name comes from the last selected role. If neither is known,
        // self is null, the comparison fails and the request goes out.
        string? self = zqGlobalDatabase.Instance?.mainChar?.Name ?? ZQNetGlobal.GetLastSelectRole()?.mRoleName;
        if (name == self)
        {
            Line(Str("AddSelfFriend"), Yellow);
            return false;
        }
        var m = new CS_ADD_FRIEND_REQ();
        // The same digit test as in notifyQueryRole: "1024" is sent as an index with add type 1,
        // any other text as a UTF-8 name with the type left at its default.
        if (uint.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out uint index))
        {
            m.m_Info.m_AddType = 1;
            m.m_Info.m_DBIndexID = index;
        }
        else m.m_Info.m_Name = Utf8(name);
        // The ask's own answer (a friend made meanwhile comes as the same message with a result of 1).
        PendingRequests.Send(m, new PendingRequests.Answer(SC_ADD_FRIEND_ACK.static_id) { Is = a => a is SC_ADD_FRIEND_ACK { m_Info.m_Result: 0 } });
        Line(Str("SendFriMsg"), Yellow);
        return true;
    }

    public static bool notifyRemoveFri(string id)
    {
        if (Id(id) is not ulong dbid) return false;
        // Notes the id without removing anything; the friend stays listed until the server
        // confirms.
        Mgr.removeItem = id;
        var m = new CS_REMOVE_FRIEND_REQ();
        m.m_Info.m_RoleDBID = dbid;
        ZQNetGlobal.SendMessage(m);
        return true;
    }

    /// <summary>
    /// The request stays in the store after either choice. The answer waited for is the
    /// invitation's removal notice for this same role, and its handler is what takes the row away.
    /// </summary>
    public static bool notifyConfirmAddFri(string id, bool agree)
    {
        if (Id(id) is not ulong dbid) return false;
        var m = new CS_RESPONSE_ADD_FRIEND_REQ();
        m.m_Info.m_Agree = agree ? (byte)1 : (byte)0;
        m.m_Info.m_RoleDBID = dbid;
        PendingRequests.Send(m, new PendingRequests.Answer(SC_FRIEND_REMOVE_INVITE_NTF.static_id) { Is = r => r is SC_FRIEND_REMOVE_INVITE_NTF { m_Info.m_RoleDBID: var who } && who == dbid });
        return true;
    }

    public static bool notifyReceiveAp(string id)
    {
        // Needs a listed friend and a numeric id. The checks below run from the friend to the
        // day's limit, so with both failing the player reads the friend's reason.
        if (Mgr.GetFriend(id) is not { } f || Id(id) is not ulong dbid) return false;
        if (f.point < 1) { Line(Str("NoEpCanGet"), Red); return false; }
        if (Mgr.getEp >= Mgr.getEpMax) { Line(Str("NoGetEpNum"), Red); return false; }
        var m = new CS_RECEIVE_ACTION_POINT_REQ();
        m.m_Info.m_RoleDBID = dbid;
        ZQNetGlobal.SendMessage(m);
        return true;
    }

    public static bool notifySendAp(string id)
    {
        if (Mgr.GetFriend(id) is not { } f || Id(id) is not ulong dbid) return false;
        if (!f.canSend) { Line(Str("SendEpAlreday"), Red); return false; }
        if (Mgr.sendEp >= Mgr.sendEpMax) { Line(Str("NoSendEpNum"), Red); return false; }
        var m = new CS_DONATE_ACTION_POINT_REQ();
        m.m_Info.m_RoleDBID = dbid;
        ZQNetGlobal.SendMessage(m);
        return true;
    }

    /// <summary>
    /// Takes the points of every shown friend that has some, within today's limit. The walk goes
    /// over the friends the window shows (sorted, online filter), never over rows hidden since the
    /// list shrank, asks each friend once and counts only the requests that went out.
    /// </summary>
    public static bool notifyReceiveAllAp()
    {
        // With a limit of 20 and 18 already taken, 2 requests may go out. The count must be kept
        // in sent, because getEp moves when answers arrive and not during the walk.
        int left = Mgr.getEpMax - Mgr.getEp;
        int sent = 0;
        if (left > 0)
            foreach (var f in ShownFriends())
            {
                if (sent >= left) break;
                if (f.point >= 1 && SendQuiet(f, receive: true)) sent++;
            }
        if (sent > 0) return true;
        Line(Str("NoEpCanGet"), Yellow);
        return false;
    }

    /// <summary>Sends points to every shown friend that may still get some today, within the daily limit (as the take-all walk).</summary>
    public static bool notifySendAllAp()
    {
        int left = Mgr.sendEpMax - Mgr.sendEp;
        if (left < 1)
        {
            Line(Str("NoSendEpNum"), Yellow);
            return false;
        }
        int sent = 0;
        foreach (var f in ShownFriends())
        {
            if (sent >= left) break;
            if (f.canSend && SendQuiet(f, receive: false)) sent++;
        }
        if (sent > 0) return true;
        // Reached with some of the day's limit left, when no shown friend could be sent to.
        Line(Str("NoRestSendEpNum"), Yellow);
        return false;
    }

    static IEnumerable<zqFriend> ShownFriends()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Without a window the whole list is walked. Both getters return copies, so a store change
        // during the walk does not disturb the enumeration.
        var list = Wnd is { onlineFri: true } ? Mgr.GetOnlineFriends() : Mgr.GetFriends();
        foreach (var f in list)
            if (seen.Add(f.id)) yield return f;
    }

    /// <summary>
    /// Tests nothing but the id and shows no line, so the caller must check points, canSend and the
    /// daily limit first. False means nothing was sent and must not be counted.
    /// </summary>
    static bool SendQuiet(zqFriend f, bool receive)
    {
        if (Id(f.id) is not ulong dbid) return false;
        if (receive)
        {
            var m = new CS_RECEIVE_ACTION_POINT_REQ();
            m.m_Info.m_RoleDBID = dbid;
            ZQNetGlobal.SendMessage(m);
        }
        else
        {
            var m = new CS_DONATE_ACTION_POINT_REQ();
            m.m_Info.m_RoleDBID = dbid;
            ZQNetGlobal.SendMessage(m);
        }
        return true;
    }

    public static bool notifySelectFriAss(string id)
    {
        if (Id(id) is not ulong dbid) return false;
        var m = new CS_SELECT_FRIEND_ASSIST_REQ();
        m.m_Info.m_RoleDBID = dbid;
        ZQNetGlobal.SendMessage(m);
        return true;
    }

    static void SetRedPoint(NewInfoType type, bool on)
    {
        if (zqNewInfoMgr.Instance is not { } dots) return;
        if (on) dots.CreateNewInfo(type); else dots.ClearNewInfo(type);
    }

    static void FriendsChanged() => Mgr.Tell(FriendChange.Friends);
    static void RequestsChanged() => Mgr.Tell(FriendChange.Requests);

    static void msg_SCID_FRIENDS_LIST_NTF(int id, SC_FRIENDS_LIST_NTF m)
    {
        var mgr = Mgr;
        // The message replaces the list, so friends missing from it have to go first. This also
        // empties the requests and assist candidates and zeroes the day's two counts, but not
        // their maxima.
        mgr.Clear();
        mgr.onlineChanges++;
        var info = m.m_Info;
        // The count is held to int.MaxValue before the cast, so it can't turn negative, and then
        // to the array: a count of 60 with 50 slots reads 50. Empty slots are skipped.
        int n = Math.Min((int)Math.Min(info.m_Count, int.MaxValue), info.m_List.Length);
        for (int i = 0; i < n; i++)
            if (info.m_List[i] is { } f) mgr.CreateFriend(f);
        var invites = info.m_InviteList;
        int k = Math.Min((int)Math.Min(invites.m_InviteCount, int.MaxValue), invites.m_InviteList.Length);
        for (int i = 0; i < k; i++)
            if (invites.m_InviteList[i]?.m_Info is { } r) mgr.CreateTempFriend(r);
        SetRedPoint(NewInfoType.Type_Friend, mgr.GetTempFriNum() > 0);
        FriendsChanged();
        RequestsChanged();
        notifyGetFriAssList();
    }

    static void msg_SCID_REQUEST_ADD_FRIEND_NTF(int id, SC_REQUEST_ADD_FRIEND_NTF m)
    {
        if (m.m_Info.m_NewInfo?.m_Info is not { } r) return;
        Mgr.CreateTempFriend(r);
        RequestsChanged();
        SetRedPoint(NewInfoType.Type_Friend, true);
        Ui?.PlayAudio(AddSound, 1f, 0);
    }

    static void msg_SCID_ADD_FRIEND_ACK(int id, SC_ADD_FRIEND_ACK m)
    {
        var a = m.m_Info;
        // Reads the first friend of the message alone. Any other result adds nobody but still
        // redraws both parts.
        if (a.m_Result == 1 && a.m_Count > 0 && a.m_Friends.Length > 0 && a.m_Friends[0] is { } f)
        {
            Mgr.CreateFriend(f);
            SetRedPoint(NewInfoType.Type_FriendAdd, true);
        }
        RequestsChanged();
        FriendsChanged();
    }

    static void msg_SCID_REMOVE_FRIEND_ACK(int id, SC_REMOVE_FRIEND_ACK m)
    {
        if (m.m_Info.m_Result == 1)
        {
            // Takes the id from the answer, as the player may have asked to remove someone else
            // since, and ConfirmRemove deletes whatever removeItem holds.
            Mgr.removeItem = Dec(m.m_Info.m_RoleDBID);
            Mgr.ConfirmRemove();
        }
        FriendsChanged();
    }

    static void msg_SCID_RECEIVE_ACTION_POINT_ACK(int id, SC_RECEIVE_ACTION_POINT_ACK m)
    {
        if (m.m_Info.m_Result != 1) return;
        // Counts even when the giver has left the list, since the day's limit was used all the
        // same.
        Mgr.getEp += 1;
        if (Mgr.GetFriend(Dec(m.m_Info.m_RoleDBID)) is { } f)
        {
            f.point = 0;
            // The sorted lists are cached, so this must come before the redraw or the window would
            // draw the old order.
            Mgr.Changed();
            Line(string.Format(CultureInfo.InvariantCulture, GotPoints, f.name), Yellow);
        }
        FriendsChanged();
    }

    static void msg_SCID_DONATE_ACTION_POINT_OTHER_NTF(int id, SC_DONATE_ACTION_POINT_OTHER_NTF m)
    {
        if (Mgr.GetFriend(Dec(m.m_Info.m_RoleDBID)) is { } f)
        {
            // Acts as a mark that a gift waits: the take checks ask for at least 1.
            f.point = 1;
            Mgr.Changed();
        }
        FriendsChanged();
    }

    static void msg_SCID_FRIEND_REMOVE_INVITE_NTF(int id, SC_FRIEND_REMOVE_INVITE_NTF m)
    {
        Mgr.RemoveInviteFri(Dec(m.m_Info.m_RoleDBID));
        RequestsChanged();
        if (Mgr.GetTempFriNum() == 0) SetRedPoint(NewInfoType.Type_Friend, false);
    }

    static void msg_SCID_QUERY_ROLE_ACK(int id, SC_QUERY_ROLE_ACK m)
    {
        var a = m.m_Info;
        int n = Math.Min((int)Math.Min(a.m_Count, int.MaxValue), a.m_Lists.Length);
        if (n == 0)
        {
            Ui?.ShowOkMsg(Str("SearchNoFri"), null, false, 0, true);
            // The gate must open on an empty result too, or paging would stay blocked.
            Mgr.isReceive = true;
            return;
        }
        for (int i = 0; i < n; i++)
            if (a.m_Lists[i] is { } f) Mgr.CreateSearchFri(f);
        Mgr.isReceive = true;
        zqFriendWnd.ShowSearchFri();
    }

    static void msg_SCID_FRIEND_ASSIST_LIST_ACK(int id, SC_FRIEND_ASSIST_LIST_ACK m)
    {
        int n = Math.Min((int)m.m_Count, m.m_Assistors.Length);
        for (int i = 0; i < n; i++)
            if (m.m_Assistors[i] is { } a) Mgr.CreateFightFri(a);
    }

    static void msg_SCID_SELECT_FRIEND_ASSIST_ACK(int id, SC_SELECT_FRIEND_ASSIST_ACK m)
    {
        // Asks for more candidates while the choice holds 14 or fewer of its 15 entries.
        if (Mgr.GetFightList().Count <= zqFriendMgr.MaxFightEntries - 1) notifyGetFriAssList();
    }

    static void msg_SCID_FRIEND_INFO_CHANGE_NTF(int id, SC_FRIEND_INFO_CHANGE_NTF m)
    {
        if (Mgr.GetFriend(Dec(m.m_Info.m_RoleDBID)) is not { } f) return;
        var p = m.m_Info.m_Info;
        switch (p.m_Type)
        {
            // Type 0 leaves without a redraw; a type with no case changes nothing but still
            // redraws.
            case 0: return;
            case 1:
                f.level = p.m_Property.m_Base.m_Level.ToString(CultureInfo.InvariantCulture);
                f.power = p.m_Property.m_Base.m_Attack.ToString(CultureInfo.InvariantCulture);
                break;
            case 2:
                f.petList.Clear();
                var pets = p.m_Property.m_Pet;
                for (int i = 0; i < Math.Min((int)pets.m_Count, pets.m_PetInfo.Length); i++)
                    if (pets.m_PetInfo[i] is { } pet) f.petList.Add((int)Math.Min(pet.m_TemplateID, int.MaxValue));
                break;
            case 3:
                // The new equipment replaces the old. An item uses m_TRANTID as its template when
                // that is at least 1, otherwise m_TID: 0 and 501 give 501.
                f.equipList.Clear();
                var eq = p.m_Property.m_Equip;
                for (int i = 0; i < Math.Min((int)eq.m_Count, eq.m_EquipInfo.Length); i++)
                    if (eq.m_EquipInfo[i] is { } it)
                        f.equipList.Add(new stEquipID { templateID = it.m_TRANTID >= 1 ? it.m_TRANTID : it.m_TID, uID = it.m_UID, num = it.m_CT });
                break;
            case 4:
                f.isOnline = p.m_Property.m_Online.m_IsOnline == 1;
                Mgr.onlineChanges++;
                // Without this the cached online list would keep a friend who left, or miss one
                // who came.
                Mgr.Changed();
                break;
        }
        FriendsChanged();
    }

    static void msg_SCID_DONATE_ACTION_POINT_ACK(int id, SC_DONATE_ACTION_POINT_ACK m)
    {
        if (m.m_Info.m_Result != 1) return;
        Mgr.sendEp += 1;
        if (Mgr.GetFriend(Dec(m.m_Info.m_RoleDBID)) is { } f)
        {
            f.canSend = false;
            FriendsChanged();
            Line(string.Format(CultureInfo.InvariantCulture, SentPoints, f.name), Yellow);
        }
    }

    static void msg_SCID_FRIEND_EPINFO_NTF(int id, SC_FRIEND_EPINFO_NTF m)
    {
        var mgr = Mgr;
        (mgr.sendEp, mgr.sendEpMax, mgr.getEp, mgr.getEpMax) = (m.m_EPSent, m.m_EPSendMax, m.m_EPRecv, m.m_EPRecvMax);
        FriendsChanged();
    }

    static void msg_SC_RECOMMEND_FRIEND_RES(int id, SC_RECOMMEND_FRIEND_RES m)
    {
        if (!isFreshInfo) return;
        if (m.m_cnt < 1) Line(NoRecommend, Color.White);
        else
        {
            Mgr.CreatRecommendFriendList(m.m_cnt, m.m_info);
            Mgr.Tell(FriendChange.Recommended);
        }
        // Cleared after an empty reply too. While it is set, the window's RefreshFriRequest sends
        // a new request whenever it finds no invitations.
        isFreshInfo = false;
    }
}
