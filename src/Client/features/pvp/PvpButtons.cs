/*
 * Turns clicks on named arena, ladder, reward and buy-window buttons into server requests or
 * window changes. ArenaRow and Click each switch on the object's name, then hand the longer cases
 * to private helpers. A list button carries no index of its own: its row is read from its parent's
 * name and checked against the list it points into before use. The lists, counters and chosen
 * rival live in the arena and ladder managers, not here. BuyTimes depends on m_buyWndType in the
 * arena manager, so that value must be right before a buy button is clicked.
 */
using static ZQ.ButtonLines;
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The arena's named buttons, routed by the arena's module: the arena window's and the fight HUD's
/// arena rows, the camp battle's relives, the hero ladder window (its rivals, fight reports, worship
/// and shop), the reward windows, the rank lists' heads and the shared "buy more times" window of
/// the arena, the ladder and the three activity dungeons.
/// </summary>
public static class PvpButtons
{
    /// <summary>The names the arena's click script serves after the table (in the game's dispatcher order, first).</summary>
    public static readonly string[] Names =
    [
        "Button_pvpmainclose", "btn_hero_startpk", "btn_pkreport_view", "btn_pkreport_revenge", "btn_formation",
        "btn_hero_addtimes", "btn_saddchallenge", "btn_worship", "btn_wh_buy", "btn_worldheroeswnd_close",
        "Button_pvprewardclose", "Sprite_rankheadicon", "Sprite_whheadicon", "Button_buyTime_quit", "Button_onetime", "Button_all",
    ];

    /// <summary>The arena's rows of the fight HUD and the arena window, and the camp battle's relives.</summary>
    public static readonly string[] ArenaRows =
    [
        "btn_pvp15v15relive", "btn_pvp15v15reliverightnow",
        "bt_pk", "bt_award", "bt_ranklist", "Button_pk1", "Button_refresh", "Button_addchallenge",
        "Button_getrewards", "Button_rewards", "Button_openreward", "Button_rewards20", "Button_titleimage",
    ];

    /// <summary>
    /// Shown as it stands, unlike the other messages here, which are looked up by key through Text.
    /// </summary>
    public const string NoDiamond = "钻石不足";

    /// <summary>
    /// Null while no UI manager exists, so callers chain with ?. and their window call is then
    /// skipped.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>A click on one of <see cref="ArenaRows"/>.</summary>
    public static void ArenaRow(zqRoleWndButton b)
    {
        // Each name in ArenaRows has its case here, and a name without one is ignored. A new row
        // therefore needs both the entry and the case.
        switch (b.GameObject.Name)
        {
            case "btn_pvp15v15relive": Relive15V15(0); break;
            case "btn_pvp15v15reliverightnow": Relive15V15(1); break;
            case "bt_pk": zqPVPManager.Instance?.RefreshPK(); break;
            case "bt_award": zqPVPManager.Instance?.RefreshReward(); break;
            // The refresh comes before the request, so it works with what the manager holds now
            // and does not wait for the answer.
            case "bt_ranklist":
                zqPVPManager.Instance?.RefreshRankList();
                zqPVPMsg.Send_CS_GET_RANK_LIST_REQ();
                break;
            case "Button_pk1": ChallengeRival(b.GameObject); break;
            // This case needs the button component itself, which is why ArenaRow takes a
            // zqRoleWndButton where Click takes a plain object.
            case "Button_refresh": b.Button_refreshForConfirm(); break;
            case "Button_addchallenge":
                // A missing manager counts as not suspended, so the buy window is still asked for.
                if (zqPVPManager.Instance?.m_bPVPSuspend ?? false) Yellow(Text("pvpsuspend"));
                else PvpOfUi.ShowChallengeBuyWnd(0);
                break;
            case "Button_getrewards":
                // Asks only while mMilitaryRewards is false; a missing manager reads as false, and
                // the request still goes out.
                if (!(zqPVPManager.Instance?.mMilitaryRewards ?? false)) zqPVPMsg.Send_CSID_GET_PVP_MILITARY_REWARD_REQ();
                break;
            case "Button_rewards" or "Button_openreward": PvpOfUi.ShowPVPRewards(true); break;
            case "Button_rewards20": ClaimReputationReward(b.GameObject); break;
            case "Button_titleimage": PvpOfUi.ShowPVPTitle(true); break;
        }
    }

    /// <summary>
    /// Type 0 is the ordinary relive and 1 the immediate one; the type picks the price and is also
    /// sent to the server.
    /// </summary>
    static void Relive15V15(int type)
    {
        if ((LT)zqGameLevel.CurrentType != LT.PVP_15V15) return;
        var p = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqMainChar { IsAlive: true } m ? m.Property as zqPlayerProperty : null;
        if (p == null) return;
        var camp = zqPVP15V15Mgr.Instance;
        // Without a camp manager the cost falls back to 0, so the price check lets the request
        // through and the answer is left to the server.
        int cost = type == 0 ? camp?.GetReliveCost(0) ?? 0 : camp?.GetReliveRightNowCost(0) ?? 0;
        // Holding exactly the cost is enough: 50 against 50 sends. One less shows the message,
        // hides the relive panel and sends nothing.
        if (p.Cash < cost)
        {
            Ui?.ShowMsgLine(NoDiamond, MSGCOLOR.Yellow);
            Ui?.HidePVP15V15Relive();
            return;
        }
        // Cash is only compared here, not deducted.
        ZQ.Net.ZQNetGlobal.SendMessage(new CS_15V15_RELIVE_REQ { m_Type = type, m_ObjID = p.DBID });
    }

    /// <summary>The row number a list button carries as the last character of its parent's name; -1 without one.</summary>
    static int ParentDigit(GameObject go)
    {
        string? parent = go.Transform.Parent?.GameObject.Name;
        // Only the final character is read, so rows 0 to 9 can be told apart: a parent name ending
        // in "3" gives 3. The ASCII test keeps other Unicode digits out of the subtraction below.
        if (string.IsNullOrEmpty(parent) || !char.IsAsciiDigit(parent[^1])) return -1;
        return parent[^1] - '0';
    }

    /// <summary>
    /// Checks run from the cheapest refusal on: no manager, no challenges left (the one case the
    /// player is told about), then a row outside the rival list.
    /// </summary>
    static void ChallengeRival(GameObject go)
    {
        if (zqPVPManager.Instance is not { } pvp) return;
        if (pvp.nChallenge == 0)
        {
            Yellow(Text("PVPTimesError"));
            return;
        }
        int i = ParentDigit(go);
        var rivals = pvp.m_Rivallist;
        if (i < 0 || i >= rivals.Count) return;
        // The chosen rival and the sweep flag are stored before the request goes out, so they are
        // in place when its reply arrives.
        pvp.m_RivalIndex = i;
        // The mode is taken from the button's picture: sprite "Tsd" means a sweep. A missing child
        // or sprite compares unequal and gives false, so renaming that sprite or moving the child
        // changes what the click does.
        pvp.m_bSweep = go.Transform.Find("Background/Sprite")?.GameObject.GetComponent<UISprite>()?.SpriteName == "Tsd";
        zqPVPMsg.Send_CSID_ENTER_PVP_REQ(rivals[i].roleID);
    }

    /// <summary>
    /// The digit goes through two lookups: it indexes lst, and the value there indexes the reward
    /// table. With a parent ending in 2 and lst[2] = 7, table row 7 sets the needed reputation and
    /// the request carries 8, because the server's numbers start at 1.
    /// </summary>
    static void ClaimReputationReward(GameObject go)
    {
        int i = ParentDigit(go);
        var lst = go.GetComponentInParent<zqPVPMainWnd>(true)?.lst;
        if (lst == null || i < 0 || i >= lst.Count || zqPVPManager.Instance is not { } arena) return;
        // The entry shows row lst[i]; that row's reputation decides.
        var row = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(zqPVPManager.RewardTable)).ElementAtOrDefault(lst[i]);
        // ElementAtOrDefault gives null for an index outside the table, so a list that disagrees
        // with the table ends in a log line, not an exception.
        if (row == null)
        {
            Debug.LogError(zqPVPManager.RewardTable + " has no row " + lst[i]);
            return;
        }
        // Reputation equal to the row's value already qualifies.
        if (arena.nDayReputation < zqConfDataMgr.IntCell(row, "reputation")) Yellow(Text("pvprewardfail"));
        else zqPVPMsg.Send_CS_GET_PVP_REPUTE_REWARD_REQ((uint)(lst[i] + 1));
    }

    /// <summary>A click on one of the arena, ladder, reward and buy-window names of <see cref="Names"/>.</summary>
    public static void Click(GameObject go)
    {
        // May be null; the cases that use it check for that themselves.
        var ladder = zqWorldHeroesMgr.Instance;
        switch (go.Name)
        {
            case "Button_pvpmainclose":
                PvpOfUi.ShowPVPMain(false);
                zqRoleWndButton.PvpLeaveLevel(zqGameLevel.LevelType.PVP);
                break;
            case "btn_hero_startpk":
            {
                // The 4 is the length of the prefix before the row number in the parent's name.
                // The skip differs from list to list, so a renamed row object needs its number
                // here changed too.
                int i = PvpParentRow(go, 4);
                if (ladder == null || i < 0 || i >= ladder.m_listRival.Count) return;
                var r = ladder.m_listRival[i];
                ladder.m_RivalIndex = i;
                // The own rank is capped at int.MaxValue before the cast, as a larger value would
                // wrap to a wrong number. A rival without base info or rank is sent as 0.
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
                PvpOfUi.ShowChallengeBuyWnd(2);
                break;
            case "btn_saddchallenge":
                PvpOfUi.ShowChallengeBuyWnd(3);
                break;
            case "btn_worship":
            {
                int p = PvpParentRow(go, 6);
                // Only positions 0 to 2 pass, which keeps the table index and the later byte cast
                // in Worship within range.
                if (p is >= 0 and <= 2) Worship(p);
                break;
            }
            case "btn_wh_buy":
            {
                var ui = zqUICharacter.Instance;
                // Bag room for one item is checked before the slot is read, so a full bag ends the
                // click without a purchase.
                if (ui == null || ui.CheckBagFull(1)) return;
                int slot = PvpParentRow(go, 4);
                if (slot < 0)
                {
                    Debug.LogError("btn_wh_buy: no slot number in " + go.Transform.Parent?.GameObject.Name);
                    return;
                }
                ClientLife.Current.Features.One<ICommonShops>()?.Buy(slot, zqRoleWndButton.HeroLadderShop);
                break;
            }
            case "btn_worldheroeswnd_close":
                WorldHeroWndOfUi.ShowWorldHero(false);
                zqRoleWndButton.PvpLeaveLevel(zqGameLevel.LevelType.WorldHero);
                break;
            // The reward windows share this close name, so the click hides them in turn without
            // finding out which one is open. For the duel and camp lists, hiding one that is not
            // shown does nothing.
            case "Button_pvprewardclose":
                PvpOfUi.ShowPVPRewards(false);
                BattleOfUi.ShowBattleRewards(false);
                ClientLife.Current.Features.Tell<IRewardsClosed>(f => f.RewardsClosed());
                BattleOfUi.ShowPVP15V15Rewards(false);
                break;
            case "Sprite_rankheadicon":
            {
                // The list is null when no arena manager exists, and the click then does nothing.
                var list = zqPVPManager.HasInstance ? zqPVPManager.Instance?.m_RankList : null;
                int i = PvpParentRow(go, 12);
                if (list != null && i >= 0 && i < list.Count) PvpRoleInfo(list[i].roleID);
                break;
            }
            case "Sprite_whheadicon":
            {
                // Without a ladder the empty list makes every row fail the range check.
                var list = ladder?.m_listRank ?? [];
                int i = PvpParentRow(go, 4);
                if (i >= 0 && i < list.Count) PvpRoleInfo(list[i].m_BaseInfo?.m_DBID ?? 0);
                break;
            }
            case "Button_buyTime_quit":
                CloseBuyTimeWnd();
                break;
            case "Button_onetime":
                // The window closes after BuyTimes whatever came of it, a refused purchase
                // included.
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
    static int PvpParentRow(GameObject go, int skip) => zqRoleWndButton.RowAfter(go.Transform.Parent?.GameObject.Name, skip);

    /// <summary>The report of a newest-first row: row r is stored entry count - 1 - r.</summary>
    static pkRecord? NewestReport(GameObject go)
    {
        var reports = zqWorldHeroesMgr.Instance?.m_lstPKRecord ?? [];
        int i = PvpParentRow(go, 4);
        // With 5 reports, row 0 gives reports[4] and row 4 gives reports[0]. Row 5 or -1 gives
        // null, and both callers then send nothing.
        return i >= 0 && i < reports.Count ? reports[reports.Count - 1 - i] : null;
    }

    static void PvpRoleInfo(ulong roleId) => ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(roleId, zqRoleWndButton.RoleInfoReqType, 0);

    /// <summary>
    /// Refusals come in order: unreadable price, too little money, no mark for the position,
    /// already worshipped. Only after these is the request sent.
    /// </summary>
    static void Worship(int p)
    {
        var ui = zqUICharacter.Instance;
        var prop = zqRoleWndButton.PvpMainProp;
        if (ui == null || prop == null) return;
        var row = zqConfDataMgr.Instance.GetTable(zqRoleWndButton.WorshipTable)?[p] as zqHashtable;
        // An unreadable price stops here with an error, so it is not taken for a free worship.
        if (!zqRoleWndButton.PvpUIntCell(row, "BuyMoney", out uint cost))
        {
            Debug.LogError(zqRoleWndButton.WorshipTable + ": no BuyMoney for position " + p);
            return;
        }
        // Both balances count together, so 60 and 40 cover a cost of 100. The sum is made in ulong
        // so that it cannot wrap.
        if (cost > (ulong)prop.NonCash + prop.Cash)
        {
            ui.ShowOkMsg(ButtonLines.Text("nocash"));
            return;
        }
        var ladder = zqWorldHeroesMgr.Instance;
        var marks = ladder?.m_listWorshipMark ?? [];
        if (ladder == null || p >= marks.Count) ui.ShowOkMsg(ButtonLines.Text("worship2"));
        else if (marks[p].m_CanWorship != 0)
        {
            zqWorldHeroMsg.Send_CS_SKY_RANK_WORSHIP_RPT(p);
            ladder.m_bClickWorship = true;
            ladder.m_clickWorshipIndex = (byte)p;
            // The flag set above marks a worship under way. The wait names the ladder's own-state
            // notice as the completing message, and its release callback drops the flag, so a
            // refused request does not leave it standing.
            ZQ.Net.PendingRequests.Await(nameof(CliProto.CS_SKY_RANK_WORSHIP_RPT), () => ladder.m_bClickWorship = false, false, CliProto.CS_SKY_RANK_SELF_NTF.static_id);
        }
        else ui.ShowOkMsg(ButtonLines.Text("worship"));
    }

    /// <summary>The hide of the "buy more times" window: the parent of its backdrop sprite.</summary>
    static void CloseBuyTimeWnd()
    {
        var wnd = GameObject.Find(zqRoleWndButton.BuyTimeWndBg)?.Transform.Parent?.GameObject;
        if (wnd != null) WndAni.HideWndAni(wnd, false, "w_grey", 0.2f);
    }

    /// <summary>One purchase, or all still buyable, of the type the buy window was opened for.</summary>
    static void BuyTimes(bool all)
    {
        var ui = zqUICharacter.Instance;
        var ladder = zqWorldHeroesMgr.Instance;
        var act = ClientLife.Current.Features.One<IDungeonEntries>();
        var arena = zqPVPManager.Instance;
        // The ladder manager is required for every type, arena purchases included; the dungeon
        // module may be missing and is checked in its own cases.
        if (ui == null || ladder == null || arena == null) return;
        switch (arena.m_buyWndType)
        {
            case 0:
            {
                // TablePrices starts from the times already bought and hands back currency, total
                // and count. The request carries that returned count, not the number asked for; a
                // false result ends the click.
                if (!zqRoleWndButton.TablePrices(zqRoleWndButton.PvpBuyTimeTable, arena.m_ChallengeBought, all ? arena.m_ChallengeBuyLeft : 1, out var money, out ulong total, out int count)) return;
                if (!ui.CheckMoney(money, PvpClamp(total))) { ui.ShowReChargeOkCanel(); return; }
                zqPVPMsg.Send_CS_PVP_BUY_CHALLENGE_TIMES_REQ(count);
                PvpOfUi.ShowPVPMain(true, false);
                break;
            }
            case 1:
                if (act != null) BuyEntries(ui, act, IActivityWindows.PetTrial, all, k => act.BuyCost(IActivityWindows.PetTrial, k));
                break;
            case 2:
            {
                if (!zqRoleWndButton.TablePrices(zqRoleWndButton.SkyWarsTable, ladder.m_boughtpkTimes, all ? ladder.m_buypkTimes : 1, out var money, out ulong total, out int count)) return;
                // Shortage is answered by currency: ordinary money and NEWCOIN1 get a yellow line,
                // cash gets the recharge offer, and another currency shows nothing.
                if (ui.CheckMoney(money, PvpClamp(total))) zqWorldHeroMsg.Send_CS_SKY_WAR_BUY_REQ(count);
                else if (money == HeaderProto.EMoneyType.MONEYTYPE_MONEY) ui.ShowMsgLine(ButtonLines.Text("nomoney"), Color.Yellow, 0, false);
                else if (money == HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN1) ui.ShowMsgLine(ButtonLines.Text("nohonour"), Color.Yellow, 0, false);
                else if (money == HeaderProto.EMoneyType.MONEYTYPE_CASH) ui.ShowReChargeOkCanel();
                break;
            }
            case 4:
                if (act != null)
                {
                    // This dungeon has one flat price, so the callback ignores how many buys are
                    // left: 3 entries at 20 cost 60. A negative setting counts as 0.
                    int price = Math.Max(0, zqConfDataMgr.Instance.GetConfigValue("ptcost"));
                    BuyEntries(ui, act, IActivityWindows.MoneyDungeon, all, _ => price);
                }
                break;
            case 5:
                if (act != null) BuyEntries(ui, act, IActivityWindows.EquipTrial, all, k => act.BuyCost(IActivityWindows.EquipTrial, k));
                break;
        }
    }

    /// <summary>
    /// Activity dungeon entries paid in diamonds: one at the price for <paramref name="left"/> still
    /// buyable, or all of them (the prices for left, left - 1 ... 1); then the trial window of the type.
    /// </summary>
    /// <summary>What a purchase of entries asks: its diamonds and the count bought.</summary>
    public static string EntriesQuestion(ulong total, int count) =>
        zqUICharacter.CostQuestion((long)Math.Min(total, long.MaxValue), HeaderProto.EMoneyType.MONEYTYPE_CASH, "购买" + count.ToString(CultureInfo.InvariantCulture) + "次挑战次数");

    static void BuyEntries(zqUICharacter ui, IDungeonEntries entries, int ptType, bool all, Func<int, int> price)
    {
        int left = entries.BuysLeft(ptType);
        int count = all ? left : 1;
        if (count <= 0) return;
        ulong total = 0;
        // The price depends on how many buys are left, counting down. With 3 left, buying all adds
        // price(3), price(2) and price(1), while a single buy adds price(3) alone. Negative prices
        // become 0, since casting one to ulong would give a huge total.
        for (int k = left; k > left - count; k--) total += (ulong)Math.Max(0, price(k));
        if (!ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_CASH, PvpClamp(total)))
        {
            ui.ShowReChargeOkCanel();
            return;
        }
        entries.Buy(ptType, count, EntriesQuestion(total, count));
        // Runs as soon as Buy returns, without waiting for a server reply.
        ClientLife.Current.Features.One<IActivityWindows>()?.ShowTrial(ptType, false);
    }

    /// <summary>
    /// CheckMoney is given a uint, and a plain cast would wrap: 4294967296 would become 0 and look
    /// affordable. Clamping gives 4294967295 instead.
    /// </summary>
    static uint PvpClamp(ulong v) => v > uint.MaxValue ? uint.MaxValue : (uint)v;
}
