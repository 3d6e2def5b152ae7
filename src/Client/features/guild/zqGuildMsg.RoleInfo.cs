namespace ZQ;

// The reply to a role-information request: the viewed role's worn items become the item store's
// role-tip items and its record opens the other-player view (the ranks'), unless a feature's own
// request (the tower's rival fetch) takes it.
public static partial class zqGuildMsg
{
    public const string ViewFailKey = "guildviewfail";

    /// <summary>The view's record of a role as the server describes it.</summary>
    public static zqFriend RoleInfoRecord(SRoleRsServerInfo info)
    {
        var b = info.m_BaseInfo;
        var f = zqFriend.FromBase(b, b.m_Attack);
        f.bHideAvatar = false;
        var equip = info.m_Equip;
        int n = Math.Min((int)(equip?.m_Count ?? 0), equip?.m_EquipInfo?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (equip!.m_EquipInfo[i] is not { } it) continue;
            f.equipList.Add(new stEquipID { templateID = it.m_TRANTID > 0 ? it.m_TRANTID : it.m_TID, uID = it.m_UID, num = it.m_CT });
        }
        // The battle team by its places: each place's pet looked up among the records sent, a place
        // without one (empty, or a record the reply lacks) an empty slot.
        var pets = info.m_BattlePets;
        int count = Math.Min((int)(pets?.m_Count ?? 0), pets?.m_Pets?.Length ?? 0);
        var places = pets?.m_PetUUID ?? [];
        for (int i = 0; i < places.Length; i++)
        {
            zqPetProperty? pet = null;
            ulong uid = places[i];
            int at = uid == 0 ? -1 : Array.FindIndex(pets!.m_Pets, 0, count, p => p is { m_TID: not 0 } && p.m_UID == uid);
            if (at >= 0 && pets!.m_Pets[at] is { } record)
            {
                pet = new zqPetProperty();
                pet.Init(record, i);
            }
            f.battlePetList.Add(pet);
        }
        f.FreStarArray = info.m_StarGroup?.m_StarGroup;
        return f;
    }

    public static void msg_SCID_ROLE_INF_ACK(int id, SC_ROLE_INF_ACK m)
    {
        var ack = m.m_Ack;
        // A refused view is said in the game's words.
        if (ack.m_Result != 0)
        {
            Ui?.ShowOkMsg(zqConfDataMgr.Instance.GetShowStr(ViewFailKey) is { Length: > 0 } text ? text : ViewFailKey);
            return;
        }
        // A reply naming no role (the role is gone) opens nothing.
        if (ack.m_Info?.m_BaseInfo is not { m_DBID: not 0 })
        {
            Debug.LogError("role information without a role: " + ack.m_Result);
            return;
        }
        var equip = ack.m_Info.m_Equip;
        int n = Math.Min((int)(equip?.m_Count ?? 0), equip?.m_EquipInfo?.Length ?? 0);
        zqGameItemMgr.Instance?.SetRoleTipItems(Enumerable.Range(0, n).Select(i => equip!.m_EquipInfo[i]).OfType<SXITEM>());
        var record = RoleInfoRecord(ack.m_Info);
        // A feature's own request (the tower's rivals) takes its answer; else the role tip shows it.
        var info = ack.m_Info;
        if (!ClientLife.Current.Features.Any<IRoleInfoAnswers>(f => f.TakeRoleInfo(ack.m_ReqType, info))) ClientLife.Current.Features.One<IRoleTip>()?.ShowRoleTip(record, ack.m_ReqType);
    }
}
