using System.Text;

namespace LocalServer.Servers;

// Friends from the store: the list and the waiting requests at role entry; a request by name or
// friend id (never to oneself, a friend twice, or into a full list), reaching an online target at
// once; an answer that makes both roles friends of each other; a removal on both sides; and the
// point gifts of the gate's day: one gift to each friend a day within the daily sends, taken once
// within the daily takes, each taken gift adding its points to the taker's stamina.
public sealed partial class GateServer
{
    public static class FriendRules
    {
        public const int MaxFriends = 100, Recommended = 5, SendsPerDay = 20, TakesPerDay = 20, GiftPoints = 5, SearchPage = 20;
        /// <summary>The assist candidates offered: friends first (at most this many), then other roles, to the whole.</summary>
        public const int AssistFriends = 10, AssistCandidates = 15;
        public const string TextNoSuchRole = "没有找到该玩家。", TextSelf = "不能添加自己为好友。", TextAlreadyFriends = "对方已经是您的好友了。", TextListFull = "好友数量已达上限。";
    }

    static bool IsFriendRequest(CMessage m) => m is CS_FRIENDS_LIST_REQ or CS_QUERY_ROLE_REQ or CS_ADD_FRIEND_REQ or CS_RESPONSE_ADD_FRIEND_REQ
        or CS_REMOVE_FRIEND_REQ or CS_DONATE_ACTION_POINT_REQ or CS_RECEIVE_ACTION_POINT_REQ or CS_FRIEND_ASSIST_LIST_REQ or CS_SELECT_FRIEND_ASSIST_REQ
        or CS_RECOMMEND_FRIEND_REQ;

    private bool OnFriendMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsFriendRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_FRIENDS_LIST_REQ:
                peer.Send(FriendEntry(role));
                break;
            case CS_QUERY_ROLE_REQ q:
                peer.Send(SearchRoles(role, Helper.TextOf(q.m_Info.m_KeyWords).Trim(), q.m_Info.m_Page));
                break;
            case CS_ADD_FRIEND_REQ a:
                OnAskFriend(peer, role, a.m_Info);
                break;
            case CS_RESPONSE_ADD_FRIEND_REQ r:
                OnAnswerFriend(peer, role, r.m_Info.m_RoleDBID, r.m_Info.m_Agree == 1);
                break;
            case CS_REMOVE_FRIEND_REQ d:
            {
                ulong other = d.m_Info.m_RoleDBID;
                bool gone = _store.RemoveFriend(role.DbId, other);
                peer.Send(new SC_REMOVE_FRIEND_ACK { m_Info = new REMOVE_FRIEND_ACK { m_Result = gone ? (byte)1 : (byte)0, m_RoleDBID = other } });
                if (gone) PeerOf(other)?.Send(FriendEntry(_store.FindRole(other)!));
                break;
            }
            case CS_DONATE_ACTION_POINT_REQ g:
            {
                ulong to = g.m_Info.m_RoleDBID;
                bool sent = _store.SendGift(role.DbId, to, Today, FriendRules.SendsPerDay);
                peer.Send(new SC_DONATE_ACTION_POINT_ACK { m_Info = new DONATE_ACTION_POINT_ACK { m_RoleDBID = to, m_Result = sent ? (byte)1 : (byte)0 } }, GiftCounters(role.DbId));
                if (sent) PeerOf(to)?.Send(new SC_DONATE_ACTION_POINT_OTHER_NTF { m_Info = new DONATE_ACTION_POINT_OTHER_NTF { m_RoleDBID = role.DbId } });
                break;
            }
            case CS_RECEIVE_ACTION_POINT_REQ t:
            {
                ulong from = t.m_Info.m_RoleDBID;
                bool taken = _store.TakeGift(role.DbId, from, Today, FriendRules.TakesPerDay, FriendRules.GiftPoints);
                var ack = new SC_RECEIVE_ACTION_POINT_ACK { m_Info = new RECEIVE_ACTION_POINT_ACK { m_RoleDBID = from, m_Result = taken ? (byte)1 : (byte)0 } };
                if (taken && _store.FindRole(role.DbId) is { } now) peer.Send(VolatileOf(now), ack, GiftCounters(role.DbId));
                else peer.Send(ack, GiftCounters(role.DbId));
                break;
            }
            case CS_FRIEND_ASSIST_LIST_REQ:
                peer.Send(AssistList(role));
                break;
            case CS_SELECT_FRIEND_ASSIST_REQ s:
            {
                // Only another role with a pet in its war team can lend one, once a day, and only the
                // pet the level the role started borrows.
                ulong lender = s.m_Info.m_RoleDBID;
                string? why = AssistRefusal(role, lender);
                bool ok = why == null && _store.UseAssist(role.DbId, lender, Today);
                _log.Info($"gate: role {role.DbId} takes {lender}'s pet to assist: {(ok ? "taken" : "refused, " + (why ?? "already lent today"))}");
                peer.Send(new SC_SELECT_FRIEND_ASSIST_ACK { m_Info = new SELECT_FRIEND_ASSIST_ACK { m_RoleDBID = lender, m_Result = ok ? (byte)1 : (byte)0 } });
                break;
            }
            case CS_RECOMMEND_FRIEND_REQ:
                peer.Send(Recommend(role));
                break;
        }
        return true;
    }

    /// <summary>The role's friends and waiting requests, then today's gift counters (sent before its self data ends).</summary>
    private CMessage[] FriendEntry(RoleRecord role)
    {
        var list = new FRIENDS_LIST_NTF();
        var friends = _store.GetFriends(role.DbId).Select(_store.FindRole).OfType<RoleRecord>().Take(list.m_List.Length).ToList();
        for (int i = 0; i < friends.Count; i++) list.m_List[i] = Simple(friends[i], role.DbId);
        list.m_Count = (uint)friends.Count;
        var asks = _store.GetFriendRequests(role.DbId).Select(_store.FindRole).OfType<RoleRecord>().Take(list.m_InviteList.m_InviteList.Length).ToList();
        for (int i = 0; i < asks.Count; i++) list.m_InviteList.m_InviteList[i] = new SFriendInviteInfo { m_Info = Simple(asks[i], role.DbId) };
        list.m_InviteList.m_InviteCount = (uint)asks.Count;
        return [new SC_FRIENDS_LIST_NTF { m_Info = list }, GiftCounters(role.DbId), .. friends.Select(FriendPets), .. friends.Select(FriendWorn)];
    }

    /// <summary>A friend's worn pieces (their looks), as the friend change notice carries them: what its figure in the friend window wears.</summary>
    private SC_FRIEND_INFO_CHANGE_NTF FriendWorn(RoleRecord friend)
    {
        var equip = new SRSRoleEquipData();
        var worn = _store.GetGear(friend.DbId).Where(g => g.Pos == GearRow.Worn).Take(equip.m_EquipInfo.Length).Select(Record).ToList();
        for (int i = 0; i < worn.Count; i++) equip.m_EquipInfo[i] = worn[i];
        equip.m_Count = (byte)worn.Count;
        var info = new FRIEND_INFO_CHANGE_NTF { m_RoleDBID = friend.DbId, m_Info = new SRSRoleProperty { m_Type = 3 } };
        info.m_Info.m_Property.m_Equip = equip;
        return new SC_FRIEND_INFO_CHANGE_NTF { m_Info = info };
    }

    /// <summary>
    /// The role's friends in the game are told it came or went (the change notice of the online
    /// kind), so every friend list shows it as it is without a login of their own. A role whose
    /// connection went while another holds it (a re-login) has not gone.
    /// </summary>
    private void TellFriendsOnline(ulong roleId, bool online)
    {
        if (!online && PeerOf(roleId) != null) return;
        var info = new FRIEND_INFO_CHANGE_NTF { m_RoleDBID = roleId, m_Info = new SRSRoleProperty { m_Type = 4 } };
        info.m_Info.m_Property.m_Online.m_IsOnline = online ? (byte)1 : (byte)0;
        var notice = new SC_FRIEND_INFO_CHANGE_NTF { m_Info = info };
        foreach (ulong friend in _store.GetFriends(roleId)) PeerOf(friend)?.Send(notice);
    }

    /// <summary>A friend's war-team pets (their templates), as the friend change notice carries them.</summary>
    private SC_FRIEND_INFO_CHANGE_NTF FriendPets(RoleRecord friend)
    {
        var d = _store.GetPets(friend.DbId);
        var pets = new SRSRolePetData();
        var team = d.Slots.Where(s => s != PetData.EmptySlot).Select(s => d.Pets.FirstOrDefault(p => p.Uid == s)).OfType<PetRow>().Take(pets.m_PetInfo.Length).ToList();
        for (int i = 0; i < team.Count; i++) pets.m_PetInfo[i] = new SFriendPetInfo { m_TemplateID = team[i].Tid };
        pets.m_Count = (byte)team.Count;
        var info = new FRIEND_INFO_CHANGE_NTF { m_RoleDBID = friend.DbId, m_Info = new SRSRoleProperty { m_Type = 2 } };
        info.m_Info.m_Property.m_Pet = pets;
        return new SC_FRIEND_INFO_CHANGE_NTF { m_Info = info };
    }

    /// <summary>A role's first war-team pet and its pet data, or none.</summary>
    private (PetRow Pet, PetData Data)? WarPet(ulong role)
    {
        var d = _store.GetPets(role);
        return d.Slots.Where(s => s != PetData.EmptySlot).Select(s => d.Pets.FirstOrDefault(p => p.Uid == s)).OfType<PetRow>().FirstOrDefault() is { } p ? (p, d) : null;
    }

    /// <summary>
    /// The roles that may lend the asker a pet for its next level: its friends with a war-team pet
    /// first, then other roles with one, each with that pet as another player's view shows it.
    /// </summary>
    private SC_FRIEND_ASSIST_LIST_ACK AssistList(RoleRecord role)
    {
        var ack = new SC_FRIEND_ASSIST_LIST_ACK();
        var picked = AssistCandidates(role, ack.m_Assistors.Length);
        for (int i = 0; i < picked.Count; i++)
        {
            var (r, friend) = picked[i];
            var (pet, data) = WarPet(r.DbId)!.Value;
            ack.m_Assistors[i] = new SAssistBattleInfo
            {
                m_Assistor = new SAssistBattlePersonInfo { m_IsFriend = friend ? (byte)1 : (byte)0, m_Info = Full(r, role.DbId) },
                m_BattlePet = InfoOf(pet, data, othersView: true),
            };
        }
        ack.m_Count = (byte)picked.Count;
        return ack;
    }

    /// <summary>
    /// The roles offered to lend a pet: friends with a war-team pet first (at most ten), then other
    /// roles with one, to fifteen; never the asker, nor a role that lent it a pet today.
    /// </summary>
    private List<(RoleRecord Role, bool Friend)> AssistCandidates(RoleRecord role, int room, bool withUsed = false)
    {
        int cap = Math.Min(FriendRules.AssistCandidates, room);
        var friends = _store.GetFriends(role.DbId).ToHashSet();
        var used = withUsed ? [] : _store.AssistsUsed(role.DbId, Today);
        var picked = new List<(RoleRecord Role, bool Friend)>();
        foreach (var f in friends.Select(_store.FindRole).OfType<RoleRecord>())
        {
            if (picked.Count >= Math.Min(FriendRules.AssistFriends, cap)) break;
            if (!used.Contains(f.DbId) && WarPet(f.DbId) != null) picked.Add((f, true));
        }
        foreach (var r in _store.ListAllRoles())
        {
            if (picked.Count >= cap) break;
            if (r.DbId != role.DbId && !friends.Contains(r.DbId) && !used.Contains(r.DbId) && WarPet(r.DbId) != null) picked.Add((r, false));
        }
        return picked;
    }

    /// <summary>
    /// Whether a level may borrow a pet of this template: a role offered to the asker has it in its
    /// war team, or one that lent it today (a level played again with the assist of the last one).
    /// </summary>
    private bool OffersAssistPet(RoleRecord role, uint petTid) =>
        AssistCandidates(role, int.MaxValue, withUsed: true).Any(c => WarPet(c.Role.DbId)?.Pet.Tid == petTid);

    /// <summary>Why a role may not take this lender's pet now (null: it may).</summary>
    private string? AssistRefusal(RoleRecord role, ulong lender)
    {
        if (lender == role.DbId) return "its own";
        if (_store.FindRole(lender) is null) return "no such role";
        if (WarPet(lender) is not { } pet) return "no war pet";
        if (_store.GetRun(role.DbId) is null || _store.RunAssist(role.DbId) is not { PetTid: var tid } || tid != pet.Pet.Tid)
            return "not the pet of the level it started";
        return null;
    }

    private SC_FRIEND_EPINFO_NTF GiftCounters(ulong role)
    {
        var (sent, taken) = _store.GiftCounts(role, Today);
        return new SC_FRIEND_EPINFO_NTF { m_EPSent = sent, m_EPSendMax = FriendRules.SendsPerDay, m_EPRecv = taken, m_EPRecvMax = FriendRules.TakesPerDay };
    }

    /// <summary>Another role as <paramref name="viewer"/>'s list shows it: online now, its waiting gift, whether the viewer may still send it one today.</summary>
    private SSimpleFriendInfo Simple(RoleRecord r, ulong viewer) => new()
    {
        m_RoleDBID = r.DbId, m_Name = Text(r.Name, 32), m_SkinColor = r.SkinColor, m_Sex = r.Gender, m_HairStyle = r.HairStyle,
        m_Level = (ushort)Math.Clamp(r.Level, 0, ushort.MaxValue), m_Job = r.Job, m_Attack = (uint)Math.Max(0, RoleRules.StatsFor(r.Level, r.Job).TotalAttack),
        m_IsOnline = PeerOf(r.DbId) != null ? (byte)1 : (byte)0, m_ActionPoint = (uint)_store.WaitingGifts(viewer, r.DbId),
        m_CanDonateActionPoint = _store.IsFriend(viewer, r.DbId) && _store.CanGift(viewer, r.DbId, Today) ? (byte)1 : (byte)0,
        m_HeadIcon = r.HeadIcon,
    };

    private SFriendInfo Full(RoleRecord r, ulong viewer)
    {
        var s = Simple(r, viewer);
        return new SFriendInfo
        {
            m_RoleDBID = s.m_RoleDBID, m_Name = s.m_Name, m_SkinColor = s.m_SkinColor, m_Sex = s.m_Sex, m_HairStyle = s.m_HairStyle, m_Level = s.m_Level,
            m_Job = s.m_Job, m_Attack = s.m_Attack, m_IsOnline = s.m_IsOnline, m_ActionPoint = s.m_ActionPoint, m_CanDonateActionPoint = s.m_CanDonateActionPoint,
            m_HeadIcon = s.m_HeadIcon,
        };
    }

    /// <summary>
    /// Roles whose names hold the words (never the searcher), a page of them with the page count.
    /// The client keeps the last role of a page, so the role of exactly that name comes last.
    /// </summary>
    private SC_QUERY_ROLE_ACK SearchRoles(RoleRecord role, string words, uint page)
    {
        var ack = new QUERY_ROLE_ACK { m_Page = page };
        if (words.Length == 0) return new SC_QUERY_ROLE_ACK { m_Info = ack };
        var found = _store.ListAllRoles().Where(r => r.DbId != role.DbId && r.Name.Contains(words, StringComparison.Ordinal))
            .OrderBy(r => r.Name == words).ThenBy(r => r.DbId).ToList();
        int size = Math.Min(FriendRules.SearchPage, ack.m_Lists.Length);
        ack.m_TotalPage = (uint)((found.Count + size - 1) / size);
        if (page < ack.m_TotalPage)
        {
            var onPage = found.Skip((int)page * size).Take(size).ToList();
            for (int i = 0; i < onPage.Count; i++) ack.m_Lists[i] = Full(onPage[i], role.DbId);
            ack.m_Count = (uint)onPage.Count;
        }
        return new SC_QUERY_ROLE_ACK { m_Info = ack };
    }

    /// <summary>Up to five roles to befriend: not oneself, not a friend yet, the online ones first.</summary>
    private SC_RECOMMEND_FRIEND_RES Recommend(RoleRecord role)
    {
        var friends = _store.GetFriends(role.DbId).ToHashSet();
        var picked = _store.ListAllRoles().Where(r => r.DbId != role.DbId && !friends.Contains(r.DbId))
            .OrderByDescending(r => PeerOf(r.DbId) != null).ThenBy(r => r.DbId).Take(FriendRules.Recommended).ToList();
        var list = picked.Select(r => (SRoleBaseInfo?)new SRoleBaseInfo
        {
            m_DBID = r.DbId, m_Name = Text(r.Name, 32), m_Level = r.Level, m_BaseJob = r.BaseJob, m_Job = r.Job, m_Sex = r.Gender,
            m_HairStyle = r.HairStyle, m_SkinColor = r.SkinColor, m_IsOnline = PeerOf(r.DbId) != null ? (byte)1 : (byte)0,
            m_Attack = (uint)Math.Max(0, RoleRules.StatsFor(r.Level, r.Job).TotalAttack), m_HeadIcon = r.HeadIcon,
        }).ToArray();
        return new SC_RECOMMEND_FRIEND_RES { m_cnt = list.Length, m_info = list };
    }

    private void OnAskFriend(PeerConnection peer, RoleRecord role, ADD_FRIEND_REQ a)
    {
        // A friend id is the role's index, its database id.
        ulong? target = a.m_AddType == 1 ? a.m_DBIndexID : _store.FindRoleIdByName(Helper.TextOf(a.m_Name).Trim());
        var status = target is ulong to ? _store.AskFriend(role.DbId, to, FriendRules.MaxFriends, NowMs / 1000) : FriendAskStatus.NoSuchRole;
        _log.Info($"gate#{peer.Number}: role {role.DbId} asks {target?.ToString() ?? "nobody"} to be friends: {status}");
        // A refusal says why, in the words the client's own checks use, after the answer: the client
        // takes words that follow an answer as that answer's, and words with no answer before them
        // as the refusal of the oldest request it waits on, which need not be this one.
        string? why = status switch
        {
            FriendAskStatus.NoSuchRole => FriendRules.TextNoSuchRole,
            FriendAskStatus.Self => FriendRules.TextSelf,
            FriendAskStatus.AlreadyFriends => FriendRules.TextAlreadyFriends,
            FriendAskStatus.ListFull => FriendRules.TextListFull,
            _ => null,
        };
        peer.Send(new SC_ADD_FRIEND_ACK { m_Info = new ADD_FRIEND_ACK { m_Result = 0 } });
        if (why != null) peer.Send(new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(why) } });
        if (status == FriendAskStatus.Asked && PeerOf(target!.Value) is { } other)
            other.Send(new SC_REQUEST_ADD_FRIEND_NTF { m_Info = new REQUEST_ADD_FRIEND_NTF { m_NewInfo = new SFriendInviteInfo { m_Time = (uint)(NowMs / 1000), m_Info = Simple(role, target.Value) } } });
    }

    private void OnAnswerFriend(PeerConnection peer, RoleRecord role, ulong from, bool agree)
    {
        var made = _store.AnswerFriend(role.DbId, from, agree, FriendRules.MaxFriends, NowMs / 1000);
        _log.Info($"gate#{peer.Number}: role {role.DbId} answers {from}'s friend request ({(agree ? "yes" : "no")}): {made?.ToString() ?? "no such request"}");
        var answer = new List<CMessage> { new SC_FRIEND_REMOVE_INVITE_NTF { m_Info = new FRIEND_REMOVE_INVITE_NTF { m_RoleDBID = from } } };
        if (made == true && _store.FindRole(from) is { } asker)
        {
            answer.Add(Added(asker, role.DbId));
            answer.Add(FriendPets(asker));
            answer.Add(FriendWorn(asker));
            PeerOf(from)?.Send(Added(role, from), GiftCounters(from), FriendPets(role), FriendWorn(role));
        }
        else if (made is null || !agree) answer.Add(new SC_ADD_FRIEND_ACK { m_Info = new ADD_FRIEND_ACK { m_Result = 0 } });
        answer.Add(GiftCounters(role.DbId));
        peer.Send([.. answer]);
    }

    private SC_ADD_FRIEND_ACK Added(RoleRecord friend, ulong viewer)
    {
        var a = new ADD_FRIEND_ACK { m_Result = 1, m_Count = 1 };
        a.m_Friends[0] = Full(friend, viewer);
        return new SC_ADD_FRIEND_ACK { m_Info = a };
    }
}
