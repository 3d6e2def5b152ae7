/*
 * Keeps the title store and the hero's worn title in step with the server. The list message
 * rebuilds the store's lists from scratch, and the update message then changes them one title at a
 * time. Both hand the buff change to SwapTitleBuff before they overwrite the hero's mTitleID,
 * because the old id is needed to find the buff to remove. An id of -1 stands for no worn title
 * throughout. The handlers return early when the title store is absent, and the hero may be
 * missing while the store is still filled.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

// The title messages: the full list, one title's change, the wear request and its reply, another
// player's worn title, and the progress refresh. The worn title's buff and the character's title
// follow every change the server sends, with or without the title window.
public static partial class zqActorMsg
{
    public const string TitleExpired = "该称号已过期！", TitleNotReached = "您还未达成使用条件！";
    /// <summary>
    /// The status picks the list: doing goes to the unobtained titles, finish to the obtained ones,
    /// and install to the obtained ones as the worn title too.
    /// </summary>
    public const byte StatusDoing = 0, StatusFinish = 1, StatusInstall = 2;

    static zqRoleTitleMgr? Titles => zqRoleTitleMgr.Instance;
    static zqMainChar? TitleHero => zqRoleTitleMgr.Hero;

    public static void Send_CS_TITLE_TITLE_LIST_REQ() => Send(new CS_TITLE_TITLE_LIST_REQ());

    public static void Send_CS_TITLE_USE_TITLE_REQ(int titleId) => Send(new CS_TITLE_INSTALL_REQ { m_TitleID = titleId });

    /// <summary>Asks the server to count again the unobtained titles without progress, stopping at the first without a row.</summary>
    public static void Send_CS_TITLE_REFRESH_TITLE_UNOBTLIST_REQ()
    {
        if (Titles is not { } mgr) return;
        // The loop runs over a copy, so a change to the store's list while requests go out cannot
        // break the enumeration.
        foreach (var t in mgr.unObTitleIconList.ToList())
        {
            if (t.iCurFinishState != 0) continue;
            if (zqConfDataMgr.Instance.GetRoleTitleConfigData(t.iTitleId) is not { } r) break;
            Send(new CS_TITLE_REFRESH_REQ { m_TitleID = t.iTitleId, m_Condition = r.mC0Condition, m_Para0 = r.mC0Para0, m_Para1 = r.mC0Para1, m_Para2 = r.mC0Para2, m_Para3 = r.mC0Para3 });
        }
    }

    /// <summary>
    /// Takes off the old title's buff and puts on the new one's; -1 on either side skips that half,
    /// as does a title without a buff. For example, (hero, 7, -1) only removes and (hero, -1, 9)
    /// only adds.
    /// </summary>
    static void SwapTitleBuff(zqMainChar hero, int old, int now)
    {
        if (old != -1 && zqRoleTitleMgr.TitleBuff(old) is int o) hero.RemoveBuff(o);
        if (now != -1 && zqRoleTitleMgr.TitleBuff(now) is int n) hero.AddBuff(n, 0, hero);
    }

    public static void msg_SCID_TITLE_TITLE_LIST_NTF(int id, SC_TITLE_TITLE_LIST_NTF m)
    {
        if (Titles is not { } mgr) return;
        // Clearing and refilling come before the loop, since the loop takes each title the server
        // lists out of the all-titles list.
        mgr.Clear();
        mgr.RefreshAllTitles();
        int worn = -1;
        var list = m.m_TitleList;
        // The count is held to the entries really present: a count of 5 with 3 entries gives 3,
        // and a missing list gives 0.
        int n = Math.Clamp(list?.m_Count ?? 0, 0, list?.m_TitleInfo?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (list!.m_TitleInfo[i] is not { } t) continue;
            var entry = new zqTitleIcon { iTitleId = t.m_TitleID, iCurFinishState = t.m_CD00 };
            switch (t.m_Status)
            {
                case StatusInstall:
                    entry.iExpireTime = zqRoleTitleMgr.ExpiryMs(t.m_ExpireTime);
                    mgr.curUsedId = worn = t.m_TitleID;
                    mgr.obTitleIconList.Add(entry);
                    break;
                case StatusFinish:
                    entry.iExpireTime = zqRoleTitleMgr.ExpiryMs(t.m_ExpireTime);
                    mgr.obTitleIconList.Add(entry);
                    break;
                case StatusDoing:
                    mgr.unObTitleIconList.Add(entry);
                    break;
            }
            mgr.RemoveTitleByIdFromAllTitle(t.m_TitleID);
        }
        mgr.RefreshUnObTitles();
        // Without a hero the lists and curUsedId are already filled, but no buff or bar is
        // touched.
        if (TitleHero is not { } hero)
        {
            Debug.Log("mainChar is null -- Title");
            return;
        }
        int old = hero.mTitleID;
        // When the hero already wears this title its buff is left alone, so a repeated list does
        // not remove and add it again.
        if (old == worn) return;
        SwapTitleBuff(hero, old, -1);
        hero.mTitleID = worn;
        if (worn == -1)
        {
            zqRoleTitleMgr.ShowHeroBar(hero);
            return;
        }
        mgr.curUsedId = worn;
        SwapTitleBuff(hero, -1, worn);
        zqRoleTitleMgr.ShowHeroBar(hero);
    }

    public static void msg_SCID_UPTATEROLETITLE_NTF(int id, SC_TITLE_UPDATE_NTF m)
    {
        if (Titles is not { } mgr || m.m_Title is not { } t) return;
        var hero = TitleHero;
        // Without a hero the old id counts as -1, so a finish message for a real title still takes
        // the newly obtained branch below.
        int old = hero?.mTitleID ?? -1;
        var host = RanksOfUi.HeadFashionWindow;
        switch (t.m_Status)
        {
            case StatusInstall:
                if (hero == null) return;
                // The swap must come before the assignment below, which overwrites the hero's old
                // id.
                SwapTitleBuff(hero, old, t.m_TitleID);
                // The worn title is the character's whether or not a window shows it.
                hero.mTitleID = mgr.curUsedId = t.m_TitleID;
                zqRoleTitleMgr.ShowHeroBar(hero);
                RanksOfUi.RefreshRoleTitle();
                host?.MarkObtRoleTitle(true);
                break;
            // Finish has two meanings, told apart by the worn title. If the hero wears 7, finish
            // for 9 means 9 was obtained, while finish for 7 falls to the next case and takes it
            // off.
            case StatusFinish when t.m_TitleID != old:
                // A title already owned is not announced again. After a change from 7 to 9, a
                // finish for 7 differs from the worn 9 and ends here.
                if (mgr.IsCurIdInObTitleList(t.m_TitleID)) return;
                Debug.Log("obtain new title id==" + t.m_TitleID);
                mgr.obTitleIconList.Add(new zqTitleIcon { iTitleId = t.m_TitleID, iCurFinishState = t.m_CD00, iExpireTime = zqRoleTitleMgr.ExpiryMs(t.m_ExpireTime) });
                mgr.RemoveTitleByIdFromUnObTitle(t.m_TitleID);
                // The id is queued for the congratulation pop-up, whose background tap takes ids
                // from the front and clears the flag once the queue is empty.
                mgr.lObtTitleIds.Add(t.m_TitleID);
                mgr.isHaveNewTitleId = true;
                var town = zqTown_1.Instance;
                if (town == null) Debug.Log("townOBJ is null -- title");
                // This path opens the pop-up only while bIsFirstShow is unset and the town is
                // active; otherwise the id just stays queued.
                if (!mgr.bIsFirstShow && town is { GameObject.ActiveInHierarchy: true })
                {
                    mgr.ShowObtRoleTitlePanel();
                    mgr.bIsFirstShow = true;
                }
                host?.RefreshRoleTitle();
                break;
            case StatusFinish:
                if (hero == null) return;
                SwapTitleBuff(hero, old, -1);
                hero.mTitleID = mgr.curUsedId = -1;
                zqRoleTitleMgr.ShowHeroBar(hero);
                RanksOfUi.RefreshRoleTitle();
                host?.MarkObtRoleTitle(false);
                break;
            case StatusDoing:
                // Only the progress of a title already in the unobtained list changes; an id not
                // found there alters nothing.
                foreach (var e in mgr.unObTitleIconList)
                    if (e.iTitleId == t.m_TitleID) e.iCurFinishState = t.m_CD00;
                host?.RefreshRoleTitle();
                break;
        }
    }

    public static void msg_SC_TITLE_USE_TITLE_ACK(int id, SC_TITLE_INSTALL_ACK m)
    {
        // Only results 1 and 3 have a text, and other results stay silent. The worn title itself
        // changes through the update message, not here.
        string? text = m.m_Result switch { 3 => TitleExpired, 1 => TitleNotReached, _ => null };
        if (text != null) Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
    }

    public static void msg_SCID_CHANGEROLETITLE_NTF(int id, SC_TITLE_BROADCAST_NTF m)
    {
        if (GetActorByDBID(m.m_DBID) is not { } actor) return;
        Debug.Log(m.m_DBID + " retitle ");
        // The exact type is compared, so classes derived from zqNetChar are left out as well.
        if (actor.GetType() != typeof(zqNetChar) || actor.CommonHPBar == null) return;
        Debug.Log("titleid=" + m.m_InstallTitleID);
        zqRoleTitleMgr.RefreshBar(actor, m.m_InstallTitleID, instance?.levelType == LevelType.PVP_TeamSync ? actor.mServerName : string.Empty);
    }
}
