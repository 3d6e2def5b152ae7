using System.Globalization;
using System.Numerics;
using Protocol;
using Engine;
using static ZQ.ButtonLines;

namespace ZQ;

// Arena, hero ladder, PVP reward windows, rank-list heads and the shared "buy more times" window.
public sealed partial class zqRoleWndButton
{
    public const string BuyTimeWndBg = "Sprite_pvpbuytimewnd_bg";
    public const string WorshipTable = "dmkzcreatureconfig.skyworships";
    public const string PvpBuyTimeTable = "dmkzcreatureconfig.pvpbuytime";
    public const string SkyWarsTable = "dmkzcreatureconfig.skywars";
    /// <summary>Role information requested from a list head or a fight report.</summary>
    public const int RoleInfoReqType = 101;
    /// <summary>The hero ladder's shop among the common shops.</summary>
    public const int HeroLadderShop = 2;
    // "Gold" lines use the engine's yellow (255, 235, 4), not the message colour Yellow (255, 255, 0).

    static void PvpAction(GameObject go, zqRoleWndButton? b)
    {
        var ladder = zqWorldHeroesMgr.Instance;
        switch (go.Name)
        {
            case "Button_pvpmainclose":
                zqUICharacter.Instance?.ShowPVPMain(false);
                PvpLeaveLevel(zqGameLevel.LevelType.PVP);
                break;
            case "btn_hero_startpk":
            {
                int i = PvpParentRow(go, 4);
                if (ladder == null || i < 0 || i >= ladder.m_listRival.Count) return;
                var r = ladder.m_listRival[i];
                ladder.m_RivalIndex = i;
                zqWorldHeroMsg.Send_CS_SKY_RANK_WAR_REQ(r.m_BaseInfo?.m_DBID ?? 0, r.m_SkyRank?.m_Rank ?? 0, (int)Math.Min(ladder.m_Rank, int.MaxValue));
                break;
            }
            case "btn_pkreport_view":
                if (NewestReport(go) is { } view) PvpRoleInfo(view.m_DBID);
                break;
            case "btn_pkreport_revenge":
                if (NewestReport(go) is { } revenge) zqWorldHeroMsg.Send_CS_SKY_RANK_REVENGE_REQ(revenge.m_DBID);
                break;
            case "btn_formation":
                break;
            case "btn_hero_addtimes":
                zqUICharacter.Instance?.ShowChallengeBuyWnd(2);
                break;
            case "btn_saddchallenge":
                zqUICharacter.Instance?.ShowChallengeBuyWnd(3);
                break;
            case "btn_worship":
            {
                int p = PvpParentRow(go, 6);
                if (p is >= 0 and <= 2) Worship(p);
                break;
            }
            case "btn_wh_buy":
            {
                var ui = zqUICharacter.Instance;
                if (ui == null || ui.CheckBagFull(1)) return;
                int slot = PvpParentRow(go, 4);
                if (slot < 0)
                {
                    Debug.LogError("btn_wh_buy: no slot number in " + go.Transform.Parent?.GameObject.Name);
                    return;
                }
                ClientLife.Current.Features.Get<MallModule>()?.Buy(slot, HeroLadderShop);
                break;
            }
            case "btn_worldheroeswnd_close":
                zqUICharacter.Instance?.ShowWorldHero(false);
                PvpLeaveLevel(zqGameLevel.LevelType.WorldHero);
                break;
            case "Button_pvprewardclose":
                zqUICharacter.Instance?.ShowPVPRewards(false);
                zqUICharacter.Instance?.ShowBattleRewards(false);
                ClientLife.Current.Features.Get<GuildMineModule>()?.HideRewards();
                zqUICharacter.Instance?.ShowPVP15V15Rewards(false);
                break;
            case "Sprite_rankheadicon":
            {
                var list = zqPVPManager.HasInstance ? zqPVPManager.Instance?.m_RankList : null;
                int i = PvpParentRow(go, 12);
                if (list != null && i >= 0 && i < list.Count) PvpRoleInfo(list[i].roleID);
                break;
            }
            case "Sprite_whheadicon":
            {
                var list = ladder?.m_listRank ?? [];
                int i = PvpParentRow(go, 4);
                if (i >= 0 && i < list.Count) PvpRoleInfo(list[i].m_BaseInfo?.m_DBID ?? 0);
                break;
            }
            case "Button_buyTime_quit":
                CloseBuyTimeWnd();
                break;
            case "Button_onetime":
                BuyTimes(false);
                CloseBuyTimeWnd();
                break;
            case "Button_all":
                BuyTimes(true);
                CloseBuyTimeWnd();
                break;
        }
    }

    /// <summary>The row number after <paramref name="skip"/> characters of the parent's name; -1 without one.</summary>
    static int PvpParentRow(GameObject go, int skip) => RowAfter(go.Transform.Parent?.GameObject.Name, skip);

    /// <summary>The report of a newest-first row: row r is stored entry count - 1 - r.</summary>
    static pkRecord? NewestReport(GameObject go)
    {
        var reports = zqWorldHeroesMgr.Instance?.m_lstPKRecord ?? [];
        int i = PvpParentRow(go, 4);
        return i >= 0 && i < reports.Count ? reports[reports.Count - 1 - i] : null;
    }

    static void PvpRoleInfo(ulong roleId) => ClientLife.Current.Features.Get<GuildModule>()?.RequestRoleInfo(roleId, RoleInfoReqType, 0);

    /// <summary>Closing a mode's window inside that mode's level leaves for the world-map town.</summary>
    static void PvpLeaveLevel(params zqGameLevel.LevelType[] types)
    {
        int current = zqGameLevel.CurrentType;
        foreach (var t in types)
        {
            if ((int)t != current) continue;
            zqUICharacter.Instance?.TuiTu_To_WorldMap();
            return;
        }
    }

    static void Worship(int p)
    {
        var ui = zqUICharacter.Instance;
        var prop = PvpMainProp;
        if (ui == null || prop == null) return;
        var row = zqConfDataMgr.Instance.GetTable(WorshipTable)?[p] as zqHashtable;
        if (!PvpUIntCell(row, "BuyMoney", out uint cost))
        {
            Debug.LogError(WorshipTable + ": no BuyMoney for position " + p);
            return;
        }
        if (cost > (ulong)prop.NonCash + prop.Cash)
        {
            ui.ShowOkMsg(Text("nocash"));
            return;
        }
        var ladder = zqWorldHeroesMgr.Instance;
        var marks = ladder?.m_listWorshipMark ?? [];
        if (ladder == null || p >= marks.Count) ui.ShowOkMsg(Text("worship2"));
        else if (marks[p].m_CanWorship != 0)
        {
            zqWorldHeroMsg.Send_CS_SKY_RANK_WORSHIP_RPT(p);
            ladder.m_bClickWorship = true;
            ladder.m_clickWorshipIndex = (byte)p;
            ZQ.Net.PendingRequests.Await(nameof(CliProto.CS_SKY_RANK_WORSHIP_RPT), () => ladder.m_bClickWorship = false, false, CliProto.CS_SKY_RANK_SELF_NTF.static_id);
        }
        else ui.ShowOkMsg(Text("worship"));
    }

    /// <summary>The hide of the "buy more times" window: the parent of its backdrop sprite.</summary>
    static void CloseBuyTimeWnd()
    {
        var wnd = GameObject.Find(BuyTimeWndBg)?.Transform.Parent?.GameObject;
        if (wnd != null) WndAni.HideWndAni(wnd, false, "w_grey", 0.2f);
    }

    /// <summary>One purchase, or all still buyable, of the type the buy window was opened for.</summary>
    static void BuyTimes(bool all)
    {
        var ui = zqUICharacter.Instance;
        var ladder = zqWorldHeroesMgr.Instance;
        var act = zqPTManager.Instance;
        var arena = zqPVPManager.Instance;
        if (ui == null || ladder == null || arena == null) return;
        switch (arena.m_buyWndType)
        {
            case 0:
            {
                if (!TablePrices(PvpBuyTimeTable, arena.m_ChallengeBought, all ? arena.m_ChallengeBuyLeft : 1, out var money, out ulong total, out int count)) return;
                if (!ui.CheckMoney(money, PvpClamp(total))) { ui.ShowReChargeOkCanel(); return; }
                zqPVPMsg.Send_CS_PVP_BUY_CHALLENGE_TIMES_REQ(count);
                zqUICharacter.Instance?.ShowPVPMain(true, false);
                break;
            }
            case 1:
                if (act != null) BuyEntries(ui, 1, act.m_BuyTimes, all, k => zqPTManager.GetBuyTimeCost(eActivityType.eAT_PT, k), n => zqActGameMsg.Send_CSID_BUY_PT_TIMES_REQ(n));
                break;
            case 2:
            {
                if (!TablePrices(SkyWarsTable, ladder.m_boughtpkTimes, all ? ladder.m_buypkTimes : 1, out var money, out ulong total, out int count)) return;
                if (ui.CheckMoney(money, PvpClamp(total))) zqWorldHeroMsg.Send_CS_SKY_WAR_BUY_REQ(count);
                else if (money == HeaderProto.EMoneyType.MONEYTYPE_MONEY) ui.ShowMsgLine(Text("nomoney"), Color.Yellow, 0, false);
                else if (money == HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN1) ui.ShowMsgLine(Text("nohonour"), Color.Yellow, 0, false);
                else if (money == HeaderProto.EMoneyType.MONEYTYPE_CASH) ui.ShowReChargeOkCanel();
                break;
            }
            case 4:
                if (act != null)
                {
                    int price = Math.Max(0, zqConfDataMgr.Instance.GetConfigValue("ptcost"));
                    BuyEntries(ui, 2, act.m_MDBuyTimes, all, _ => price, n => zqActGameMsg.Send_CSID_BUY_MD_TIMES_REQ(n));
                }
                break;
            case 5:
                if (act != null) BuyEntries(ui, 3, act.m_FDBuyTimes, all, k => zqPTManager.GetBuyTimeCost(eActivityType.eAT_FD, k), n => zqActGameMsg.Send_CSID_BUY_FD_TIMES_REQ(n));
                break;
        }
    }

    /// <summary>
    /// Activity dungeon entries paid in diamonds: one at the price for <paramref name="left"/> still
    /// buyable, or all of them (the prices for left, left - 1 ... 1); then the trial window of the type.
    /// </summary>
    static void BuyEntries(zqUICharacter ui, int ptType, int left, bool all, Func<int, int> price, Action<int> send)
    {
        int count = all ? left : 1;
        if (count <= 0) return;
        ulong total = 0;
        for (int k = left; k > left - count; k--) total += (ulong)Math.Max(0, price(k));
        if (!ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_CASH, PvpClamp(total)))
        {
            ui.ShowReChargeOkCanel();
            return;
        }
        send(count);
        ui.ShowPTWnd(true, ptType, Vector3.Zero, false);
    }

    /// <summary>
    /// The money type of row <paramref name="first"/> (rows in table order = purchases of the day)
    /// and the sum of "BuyMoney" over <paramref name="count"/> rows from it; false when a row is
    /// missing or nothing is to be bought.
    /// </summary>
    internal static bool TablePrices(string table, int first, int count, out HeaderProto.EMoneyType money, out ulong total, out int n)
    {
        money = HeaderProto.EMoneyType.MONEYTYPE_MONEY;
        total = 0;
        n = count;
        var t = zqConfDataMgr.Instance.GetTable(table);
        if (count <= 0 || first < 0 || t?.ValueByIndex(first) is not zqHashtable head) return false;
        money = (HeaderProto.EMoneyType)zqConfDataMgr.IntOr(head, "MoneyType", -1);
        for (int i = first; i < first + count; i++)
        {
            if (t.ValueByIndex(i) is not zqHashtable row || !PvpUIntCell(row, "BuyMoney", out uint price))
            {
                Debug.LogError(table + ": no BuyMoney in row " + i);
                return false;
            }
            total += price;
        }
        return true;
    }

    static uint PvpClamp(ulong v) => v > uint.MaxValue ? uint.MaxValue : (uint)v;

    static bool PvpUIntCell(zqHashtable? row, string column, out uint v)
    {
        v = 0;
        return row != null && uint.TryParse(zqConfDataMgr.TextCell(row, column), NumberStyles.None, CultureInfo.InvariantCulture, out v);
    }

    static zqPlayerProperty? PvpMainProp => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;

    /// <summary>A text of the string table; empty for a missing key (no line is shown then).</summary>
}
