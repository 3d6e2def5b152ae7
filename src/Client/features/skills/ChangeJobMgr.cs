namespace ZQ;

/// <summary>The old and the new job of a finished job change.</summary>
public delegate void NotifyChangeJobOKDelegate(int fromJob, int toJob);

/// <summary>
/// The job change's messages: the price of a change, the change report (the worn runes and divine
/// pieces locked first), the server's rebuild notice (the character made again for the new job,
/// the role asked for again, the town and fight HUDs redrawn) and the job list's buffs. The rebuild
/// runs whether or not the job-change window was ever opened: only the window's own steps need it.
/// </summary>
public sealed partial class ChangeJobMgr : Singleton<ChangeJobMgr>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static ChangeJobMgrState S => ClientLife.Current.Own<ChangeJobMgrState>();

    public const int ChangeJobItem = zqGameItemMgr.ChangeJobCrystal, OpenLevel = 15;
    /// <summary>A change is under way: from the change report until the server's rebuild notice.</summary>
    /// <summary>The live job-change window (set while its object exists); the handlers reach it here.</summary>
    public ChangeJobUI? s_job;

    public static bool init() => MessageHandlers.Register(typeof(ChangeJobMgr));

    static zqGlobalDatabase? Db => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool EnableChangJob() => (Db?.MainCharBaseProp?.Level ?? 0) > OpenLevel - 1;

    public static void Send_CS_JOBCHANGE_REQ(int from, int to) => ZQNetGlobal.SendMessage(new CS_JOBCHANGE_REQ { m_FromJob = from, m_ToJob = to });

    /// <summary>Locks every worn rune and divine piece, then reports the change.</summary>
    public static void Send_CS_JOBCHANGE_RPT(int from, int to)
    {
        zqGameSkillMgr.Instance?.ResetExpertSkillID();
        ChangeJobIng = true;
        zqBuff.EnableSendDamage = false;
        if (zqGameItemMgr.Instance is { } items)
        {
            foreach (ulong uid in items.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Keys) ZQNetGlobal.SendMessage(new CS_LOCK_RPT { m_LockType = 1, m_Lock = 1, m_UUID = uid });
            foreach (ulong uid in items.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, -1).Keys) ZQNetGlobal.SendMessage(new CS_LOCK_RPT { m_LockType = 1, m_Lock = 1, m_UUID = uid });
        }
        Debug.Log("Send_CS_JOBCHANGE_RPT" + from + "    " + to);
        ZQNetGlobal.SendMessage(new CS_JOBCHANGE_RPT { m_FromJob = from, m_ToJob = to });
    }

    public static void Send_CS_ROLE_REFRESH_RPT() => ZQNetGlobal.SendMessage(new CS_ROLE_REFRESH_RPT());

    /// <summary>A price: kept by the window for its target job when the change is open; a closed one, or one without a window, is ignored.</summary>
    public static void msg_SC_JOBCHANGE_NTF(int id, SC_JOBCHANGE_NTF m)
    {
        if (m.m_Enable != 1) return;
        if (Live is not { } wnd)
        {
            Debug.Log("job change price for job " + m.m_ToJob + " without the window; ignored");
            return;
        }
        wnd.OnPrice(new JobCharge { itemID = m.m_ItemID, itemCount = m.m_ItemCount, toJobID = m.m_ToJob });
    }

    static ChangeJobUI? Live => Instance?.s_job is { IsAlive: true } w ? w : null;

    /// <summary>
    /// The server rebuilt the role: the character is made again for its new job and the role asked
    /// for again; the flags of the change are reset and its listeners told even when a step fails.
    /// </summary>
    public static void msg_SC_JOBCHANGE_REFRESH_NTF(int id, SC_JOBCHANGE_REFRESH_NTF m)
    {
        Debug.Log("转职完成重建角色");
        try
        {
            var conf = zqConfDataMgr.Instance;
            conf.skilliconAtlas = conf.skillpiconAtlas = conf.jobAtlasList = null;
            zqGameLevel.instance?.ReCreateMainCharByJob();
            var wnd = Live;
            if (wnd != null && Db?.mainChar is zqMainChar made) made.notifyMainCharLoadFinished += wnd.OnLoadMainCharFinish;
            wnd?.InitJobCost();
            SkillsOfUi.DestroySkillWnd();
            Send_CS_ROLE_REFRESH_RPT();
            wnd?.ShowChangeEffect(true);
            zqTown_1.Instance?.NeedUpdate();
            Ui?.DestroyFightUi();
        }
        finally
        {
            zqBuff.EnableSendDamage = true;
            ChangeJobIng = false;
            m_NotifyChangeJobOK?.Invoke(m.m_FromJob, m.m_ToJob);
        }
    }

    /// <summary>The job buffs of a role with two or more jobs; a job without a buff row is skipped.</summary>
    public static void msg_SC_JOBLIST(int id, SC_JOBLIST m)
    {
        Debug.Log("职业buff增加！");
        if (m.m_Count < 2 || Db is not { } db) return;
        var buffs = new List<int>();
        int n = Math.Min(m.m_Count, m.m_JobList?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (zqConfDataMgr.Instance.m_jobbuffer.TryGetValue(m.m_JobList![i], out int buff)) buffs.Add(buff);
            else Debug.LogWarning("job " + m.m_JobList![i] + " has no job buff");
        }
        var main = db.mainChar as zqMainChar;
        main?.ClearJobBuff();
        db.jobBuff = buffs;
        main?.AddJobBuff();
    }
}
