namespace ZQ;

// The activity dungeons' base information and bought entries, the activity times of every card of
// the activity and PVP centres, and the pet drug's report of a fight.
public static partial class zqActGameMsg
{
    public const string BuyFailKey = "ptbuyfail", BuyOkKey = "guildshopok";

    /// <summary>The activity ids of the centre rows and the reply field that feeds each, in the order they are applied.</summary>
    public static readonly (int Act, Func<SC_ACTIVITY_TIMES_INFO_ACK, SActivityTimesInfo> Field)[] ActivityTimes =
    [
        (1002, m => m.m_WorldBoss), (1003, m => m.m_PetTrain), (1004, m => m.m_MoneyDungeon), (1005, m => m.m_EquipTrain),
        (1006, m => m.m_Chaos), (1007, m => m.m_FMTower), (1008, m => m.m_Team), (1009, m => m.m_SkyRank),
        (1010, m => m.m_PVP), (1012, m => m.m_V3V3), (1024, m => m.m_V1V1), (1029, m => m.m_V15V15),
    ];

    static zqPTManager? PT => zqPTManager.Instance;

    public static bool Send_CSID_GET_PT_BASEINFO_REQ() { Send(new CS_GET_PT_BASEINFO_REQ()); return true; }
    public static bool Send_CSID_GET_MD_BASEINFO_REQ() { Send(new CS_GET_MD_BASEINFO_REQ()); return true; }
    public static bool Send_CSID_GET_FD_BASEINFO_REQ() { Send(new CS_GET_FD_BASEINFO_REQ()); return true; }
    public static bool Send_CS_ACTIVITY_TIMES_INFO_REQ() { Send(new CS_ACTIVITY_TIMES_INFO_REQ()); return true; }

    public static bool Send_CSID_BUY_PT_TIMES_REQ(int times, string? question = null) => AskToBuy(times, Send_CSID_BUY_PT_TIMES_REQForConfirm, question);
    public static bool Send_CSID_BUY_MD_TIMES_REQ(int times, string? question = null) => AskToBuy(times, Send_CSID_BUY_MD_TIMES_REQForConfirm, question);
    public static bool Send_CSID_BUY_FD_TIMES_REQ(int times, string? question = null) => AskToBuy(times, Send_CSID_BUY_FD_TIMES_REQForConfirm, question);
    // The entries bought: each kept until its answer comes (a result of 0 refuses it, said by the
    // reply's box), asked again after a reconnect.
    public static void Send_CSID_BUY_PT_TIMES_REQForConfirm() =>
        PendingRequests.Send(new CS_BUY_PT_TIMES_REQ { m_BuyTimes = BoxedCount() }, PendingRequests.Answer.Coded<SC_BUY_PT_TIMES_ACK>(SC_BUY_PT_TIMES_ACK.static_id, a => a.m_Result != 0));
    public static void Send_CSID_BUY_MD_TIMES_REQForConfirm() =>
        PendingRequests.Send(new CS_BUY_MD_TIMES_REQ { m_BuyTimes = BoxedCount() }, PendingRequests.Answer.Coded<SC_BUY_MD_TIMES_ACK>(SC_BUY_MD_TIMES_ACK.static_id, a => a.m_Result != 0));
    public static void Send_CSID_BUY_FD_TIMES_REQForConfirm() =>
        PendingRequests.Send(new CS_BUY_FD_TIMES_REQ { m_BuyTimes = BoxedCount() }, PendingRequests.Answer.Coded<SC_BUY_FD_TIMES_ACK>(SC_BUY_FD_TIMES_ACK.static_id, a => a.m_Result != 0));

    static ushort U16(int v) => (ushort)Math.Clamp(v, 0, ushort.MaxValue);
    static byte U8(int v) => (byte)Math.Clamp(v, 0, byte.MaxValue);

    static void PassLevels(Dictionary<int, int> into, int count, SPassLevel?[] list)
    {
        int n = Math.Clamp(count, 0, list.Length);
        for (int i = 0; i < n; i++)
            if (list[i] is { } p) into[(int)Math.Min(p.m_LevelID, int.MaxValue)] = (int)Math.Min(p.m_PassTimes, int.MaxValue);
    }

    public static void msg_SC_GET_PT_BASEINFO_ACK(int id, SC_GET_PT_BASEINFO_ACK m)
    {
        if (PT is not { } pt) return;
        pt.m_Times = U16(m.m_Times);
        pt.m_PassLevel = U8(m.m_Pass);
        pt.m_PassLevelLayer = m.m_PassedLayer;
        pt.m_BuyTimes = U16(m.m_Buys);
        PassLevels(pt.m_PTPassLevels, m.m_LevelCount, m.m_PassLevels);
        pt.Refresh();
    }

    public static void msg_SC_GET_MD_BASEINFO_ACK(int id, SC_GET_MD_BASEINFO_ACK m)
    {
        if (PT is not { } pt) return;
        pt.m_MDTimes = U16(m.m_Times);
        pt.m_MDPassLevelLayer = m.m_PassedLayer;
        pt.m_MDBuyTimes = U16(m.m_Buys);
        pt.Refresh_MD();
    }

    public static void msg_SC_GET_FD_BASEINFO_ACK(int id, SC_GET_FD_BASEINFO_ACK m)
    {
        if (PT is not { } pt) return;
        pt.m_FDTimes = U16(m.m_Times);
        pt.m_FDPassLevel = U8(m.m_Pass);
        pt.m_FDPassLevelLayer = m.m_PassedLayer;
        pt.m_FDBuyTimes = U16(m.m_Buys);
        PassLevels(pt.m_FDPassLevels, m.m_LevelCount, m.m_PassLevels);
        pt.Refresh_FD();
    }

    /// <summary>A buy reply: 0 is a failure box; anything else a yellow line, the new count, the dungeon's refresh and new activity times.</summary>
    static void Bought(uint result, int left, Action<zqPTManager, ushort> store, Action<zqPTManager> refresh)
    {
        var conf = zqConfDataMgr.Instance;
        if (result == 0)
        {
            Ui?.ShowOkMsg(conf.GetShowStr(BuyFailKey) ?? BuyFailKey, null, false, 0, true);
            return;
        }
        Ui?.ShowMsgLine(conf.GetShowStr(BuyOkKey) ?? BuyOkKey, 1f, 0.92156863f, 0.015686275f, 1f, 0, false);
        if (PT is { } pt)
        {
            store(pt, U16(left));
            refresh(pt);
        }
        Send_CS_ACTIVITY_TIMES_INFO_REQ();
    }

    public static void msg_SC_BUY_PT_TIMES_ACK(int id, SC_BUY_PT_TIMES_ACK m) => Bought(m.m_Result, m.m_BuyTimesLeft, (p, n) => p.m_BuyTimes = n, p => p.Refresh());
    public static void msg_SC_BUY_MD_TIMES_ACK(int id, SC_BUY_MD_TIMES_ACK m) => Bought(m.m_Result, m.m_BuyTimesLeft, (p, n) => p.m_MDBuyTimes = n, p => p.Refresh_MD());
    public static void msg_SC_BUY_FD_TIMES_ACK(int id, SC_BUY_FD_TIMES_ACK m) => Bought(m.m_Result, m.m_BuyTimesLeft, (p, n) => p.m_FDBuyTimes = n, p => p.Refresh_FD());

    /// <summary>Every card's times left and bought, then both centres' red points and the shown centres.</summary>
    public static void msg_SC_ACTIVITY_TIMES_INFO_ACK(int id, SC_ACTIVITY_TIMES_INFO_ACK m)
    {
        var conf = zqConfDataMgr.Instance;
        foreach (var (act, field) in ActivityTimes)
        {
            var t = field(m);
            conf.SetActCenterCurTimes(act, t.m_AvailableTimes, t.m_Buys);
        }
        if (Mgr is { } mgr)
        {
            mgr.ReflashActRedPoint();
            mgr.ReflashPvpCenterRedPoint();
        }
        if (zqActGameControl.Instance?.m_UIActBaseWnd is { ActiveInHierarchy: true } centre) centre.GetComponent<zqUIActBaseWnd>()?.RefreshActListPage();
        ClientLife.Current.Features.Tell<IActivityTimesCame>(f => f.ActivityTimesCame());
    }

    /// <summary>The pet drug's uses in this fight, when a drug is worn and was used; the record is left as built otherwise.</summary>
    public static void SetPetDrugUseTimes(SUSEITEM use)
    {
        int drug = zqGameItemMgr.Instance?.m_equipPetDrugID ?? 0;
        if (drug <= 0 || Ui is not { } ui || ui.petDrugUseMaxTimes == ui.petDrugUseTimes || use.m_UseItem.Length == 0) return;
        use.m_UseItemCount = 1;
        use.m_UseItem[0] = new SDropInfo { m_TemplateID = (uint)drug, m_Count = ui.petDrugUseMaxTimes - ui.petDrugUseTimes };
    }

    /// <summary>Brings every monster enemy of the hero to 0 HP (nothing in the game calls it).</summary>
    public static void KillAllMonster()
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar is not { } hero || zqGameLevel.instance is not { } level) return;
        var enemies = level.actorMgr.FindActor(hero, (int)ESkillObjType.SKILL_OBJ_ENEMY, hero.Transform.Position, System.Numerics.Vector3.Zero, 1, 0, 10000f, true);
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i] is zqGameActor { actorType: ActorType.AT_Monster } mon) mon.AddHP(-(mon.Property?.HP ?? 0));
    }
}
