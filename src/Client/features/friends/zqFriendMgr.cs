namespace ZQ;

/// <summary>
/// The player's social list: friends, requests addressed to the player, the assist candidates
/// and the chosen one, the recommended roles, the last search and today's point counters. Filled
/// only by the friend messages; the friends' life state (<see cref="FriendState"/>).
/// </summary>
public sealed class zqFriendMgr
{
    /// <summary>Friends offered first in the assist choice, and entries in all.</summary>
    public const int MaxFightFriends = 10, MaxFightEntries = 15;

    public static zqFriendMgr Instance => FriendsModule.State.Store;

    public readonly Dictionary<string, zqFriend> friendList = new(StringComparer.Ordinal);
    public readonly Dictionary<string, zqFriend> tempList = new(StringComparer.Ordinal);
    public readonly Dictionary<string, zqFriend> fightFriList = new(StringComparer.Ordinal);
    public zqFriend? fightFriend;
    public readonly zqFriend searchFri = new();
    public readonly List<zqFriend> recommendFriend = new();
    public string lastSearchName = string.Empty;
    public bool isReceive = true;
    public int curPage;
    public string removeItem = string.Empty;
    public int sendEp, sendEpMax, getEp, getEpMax;
    /// <summary>Counts the changes of who is online (a list, a friend come or gone): the lists of online friends elsewhere draw again when it moves.</summary>
    public int onlineChanges;
    /// <summary>How many times the friend list was sorted: once a change of its data, not once a look.</summary>
    public int Sorts { get; private set; }
    // Moves with every change to who is a friend, who is online and who has points to give: the
    // sorted lists are kept until it moves.
    int changes, sortedAt = -1, onlineSortedAt = -1;
    readonly List<zqFriend> sortedAll = new(), sortedOnline = new();

    static string Dec(ulong v) => v.ToString(CultureInfo.InvariantCulture);
    static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A friend's standing in the list changed (online, points): the list sorts again when next read.</summary>
    public void Changed() => changes++;

    /// <summary>What of the store changed: the shown friend window redraws that part of itself.</summary>
    public readonly StoreChanges<FriendChange> FriendsChanged = new();

    public void Tell(FriendChange what) => FriendsChanged.Tell(what);

    public void Clear()
    {
        Changed();
        friendList.Clear();
        tempList.Clear();
        fightFriList.Clear();
        fightFriend = null;
        sendEp = 0;
        getEp = 0;
    }

    // The two friend records carry the same fields under the same names.
    static void Fill(zqFriend f, ulong id, byte sex, byte hair, byte skin, byte[] name, int level, int job, uint attack, byte online, uint points, byte canSend)
    {
        f.id = Dec(id);
        f.gender = sex;
        f.hairStyle = hair;
        f.color = skin;
        f.name = zqFriend.NameOf(name);
        f.level = Dec(level);
        f.job = job;
        f.power = Dec(attack);
        f.isOnline = online == 1;
        f.point = (int)Math.Min(points, int.MaxValue);
        f.canSend = canSend == 1;
    }

    static void Fill(zqFriend f, SSimpleFriendInfo i)
    {
        Fill(f, i.m_RoleDBID, i.m_Sex, i.m_HairStyle, i.m_SkinColor, i.m_Name, i.m_Level, i.m_Job, i.m_Attack, i.m_IsOnline, i.m_ActionPoint, i.m_CanDonateActionPoint);
        f.militaryLevel = i.m_MiLevel;
        f.vipLevel = i.m_VIP;
        f.headId = i.m_HeadIcon;
        f.headFrameId = i.m_HeadIconFrame;
    }

    static void Fill(zqFriend f, SFriendInfo i) =>
        Fill(f, i.m_RoleDBID, i.m_Sex, i.m_HairStyle, i.m_SkinColor, i.m_Name, i.m_Level, i.m_Job, i.m_Attack, i.m_IsOnline, i.m_ActionPoint, i.m_CanDonateActionPoint);

    public zqFriend CreateFriend(SSimpleFriendInfo info)
    {
        Changed();
        string id = Dec(info.m_RoleDBID);
        var f = friendList.GetValueOrDefault(id) ?? new zqFriend();
        Fill(f, info);
        friendList[id] = f;
        return f;
    }

    public zqFriend CreateFriend(SFriendInfo info)
    {
        Changed();
        string id = Dec(info.m_RoleDBID);
        var f = friendList.GetValueOrDefault(id) ?? new zqFriend();
        Fill(f, info);
        f.militaryLevel = info.m_MiLevel;
        f.vipLevel = info.m_VIP;
        f.headId = info.m_HeadIcon;
        f.headFrameId = info.m_HeadIconFrame;
        friendList[id] = f;
        return f;
    }

    public zqFriend CreateTempFriend(SSimpleFriendInfo info)
    {
        var f = new zqFriend();
        Fill(f, info);
        f.index = tempList.Count;
        tempList[f.id] = f;
        return f;
    }

    public void CreateSearchFri(SFriendInfo info) => Fill(searchFri, info);

    public zqFriend CreateFightFri(SAssistBattleInfo info)
    {
        var f = new zqFriend();
        Fill(f, info.m_Assistor.m_Info);
        f.isFri = info.m_Assistor.m_IsFriend == 1;
        var equip = info.m_Assistor.m_Info.m_Equip;
        if (equip != null)
        {
            int n = Math.Min((int)equip.m_Count, equip.m_EquipInfo.Length);
            for (int i = 0; i < n; i++)
                if (equip.m_EquipInfo[i] is { } it)
                    f.equipList.Add(new stEquipID { templateID = it.m_TRANTID >= 1 ? it.m_TRANTID : it.m_TID, uID = it.m_UID, num = it.m_CT });
        }
        if (info.m_BattlePet is { m_TemplateID: > 0 } pet && zqConfDataMgr.Instance?.GetPetTemplate(pet.m_TemplateID) is { } template)
        {
            var record = template.ClonePet();
            record.Init(pet);
            f.petInfo = record;
        }
        fightFriList[f.id] = f;
        return f;
    }

    public void CreatRecommendFriendList(int count, SRoleBaseInfo?[] list)
    {
        recommendFriend.Clear();
        int n = Math.Clamp(count, 0, list.Length);
        for (int i = 0; i < n; i++)
        {
            if (list[i] is not { } b) continue;
            var f = zqFriend.FromBase(b, b.m_Attack);
            f.headId = b.m_HeadIcon;
            f.headFrameId = b.m_HeadIconFrame;
            recommendFriend.Add(f);
        }
    }

    public void RemoveInviteFri(string id) => tempList.Remove(id);
    public void ConfirmRemove()
    {
        Changed();
        friendList.Remove(removeItem);
    }
    public void RemoveFriend(string id) => removeItem = id;
    public void RemoveFightFri(string id) => fightFriList.Remove(id);
    public void ClearFightFri() => fightFriList.Clear();

    public zqFriend? GetFriend(string id) => friendList.GetValueOrDefault(id);
    public bool IsFriend(string name) => friendList.Values.Any(f => f.name == name);

    public List<zqFriend> GetFriends() => [.. Sorted(online: false)];
    public List<zqFriend> GetOnlineFriends() => [.. Sorted(online: true)];
    public int GetOnlineFriendsNum() => friendList.Values.Count(f => f.isOnline);
    public int GetFriendNum() => friendList.Count;
    public int GetTempFriNum() => tempList.Count;
    public Dictionary<string, zqFriend> GetTempFriends() => tempList;
    public zqFriend? GetTempFriend(string id) => tempList.GetValueOrDefault(id);
    public zqFriend? GetRecommendFriend(string id) => recommendFriend.LastOrDefault(f => f.id == id);
    public List<zqFriend> reCommendFriend => recommendFriend;

    List<zqFriend> Sorted(bool online)
    {
        ref int at = ref online ? ref onlineSortedAt : ref sortedAt;
        var list = online ? sortedOnline : sortedAll;
        if (at != changes)
        {
            list.Clear();
            foreach (var f in friendList.Values)
                if (!online || f.isOnline) list.Add(f);
            list.Sort((a, b) => a.CompareTo(b));
            Sorts++;
            at = changes;
        }
        return list;
    }

    /// <summary>The assist choice: friends first (at most ten), strangers up to fifteen in all.</summary>
    public Dictionary<string, zqFriend> GetFightList()
    {
        var map = new Dictionary<string, zqFriend>(StringComparer.Ordinal);
        foreach (var f in fightFriList.Values)
        {
            if (map.Count == MaxFightFriends) break;
            if (f.isFri) map[f.id] = f;
        }
        foreach (var f in fightFriList.Values)
        {
            if (map.Count == MaxFightEntries) break;
            if (!f.isFri) map[f.id] = f;
        }
        return map;
    }
}

/// <summary>A part of the friend store: the friends and the day's points, the requests to be friends, the recommended roles.</summary>
public enum FriendChange { Friends, Requests, Recommended }
