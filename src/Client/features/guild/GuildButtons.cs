/*
 * Turns a click on a named guild control into a window change, a confirmation question or a server
 * request. Click tries the list headers first, then exact names, then name patterns, so a new
 * button name must not be caught by an earlier step. Actions on a player take their target from
 * GuildTip, and the confirmed steps look that target up again instead of carrying it along. The
 * class holds no state of its own: lists, sort order and position live in zqGuildManager, which
 * may not exist yet, so the methods here accept a null manager. Prayers and shop purchases read
 * their prices from configuration tables before anything is sent.
 */
using static ZQ.ButtonLines;

namespace ZQ;

/// <summary>
/// The guild windows' buttons, which the guild's dispatcher of the shared click script
/// (<see cref="zqRoleWndButton.GuildOnClick"/>) finds by name: browser, main window, member
/// management from a role tip, applications, editors, leaving, prayers and the guild shop.
/// </summary>
public static class GuildButtons
{
    // The friend window, hidden by its key before a private chat (the friends may be left out of a client).
    const string FriendWindow = "FriendWnd";

    /// <summary>A click the guild's dispatcher took, with the row its name or parents carry (-1 without).</summary>
    public static void Click(GameObject go, int row, zqRoleWndButton? b)
    {
        var g = zqGuildManager.Instance;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        string n = go.Name;
        // Headers come first: a header click ends here even when there is no manager to sort, so
        // it cannot fall through to the name patterns below.
        if (GuildSortHeader(n, g)) return;
        switch (n)
        {
            // These six need a target role. With no member picked and no role tip shown, the click
            // does nothing.
            case "btn_impeach" or "btn_kickout" or "btn_guildposup" or "btn_guildposdown" or "btn_pk" or "btn_privatechat":
                if (GuildTip() is { } tip) GuildRoleTipAction(n, tip.Id, tip.Name);
                return;
            case "btn_guildshopclose": GuildOfUi.ShowGuildShopWnd(false, zqRoleWndButton.GuildShopType); return;
            case "btn_guildsciencetech_close": GuildOfUi.ShowGuildScienceTechWnd(false); return;
            case "btn_guild_close": GuildOfUi.ShowGuildViewWnd(false); return;
            case "btn_enterguild": EnterGuild(go); return;
            case "btn_guildFind": g?.SendGuildSearchMsg(); return;
            case "btn_guildapplyagree" or "btn_guildapplyrefuse":
                // An application row that cannot be read must not turn into "all applications".
                if (row >= 0) g?.SendApplyMessage(row, n == "btn_guildapplyagree");
                return;
            // Row -1 addresses all applications at once, which is why the two single-row buttons
            // above reject a negative row.
            case "Button_guildApply_refuseall": g?.SendApplyMessage(-1, false); return;
            case "btn_guildmainclose": GuildOfUi.ShowGuildMainWnd(false, false); return;
            case "btn_guildprayclose": GuildOfUi.ShowGuildPrayWnd(false); return;
            // The threshold comes from the clicked button when it has the script, else from the
            // default; a price below it skips the question.
            case "Sprite_lowpray_cost": GuildLowPray(b?.Minmoney ?? zqRoleWndButton.DefaultMinmoney); return;
            // Prayer levels run one ahead of the table rows: the question reads row 1, the
            // confirmed prayer is level 2. The high prayer pairs row 2 with level 3 in the same
            // way.
            case "Sprite_middlepray_cost": Confirm(PrayQuestion(1, "CostCash", HeaderProto.EMoneyType.MONEYTYPE_CASH), () => Pray(2)); return;
            case "Sprite_highpray_cost": Confirm(PrayQuestion(2, "CostCash", HeaderProto.EMoneyType.MONEYTYPE_CASH), () => Pray(3)); return;
            case "btn_guildroom_close": GuildOfUi.ShowGuildRoomWnd(false); return;
            case "btn_dismiss": DismissGuild(g); return;
            // The last argument tells the editor which text it holds: 1 for the declaration, 2 for
            // the notice. Without a manager the editor opens empty.
            case "btn_guildedit": GuildOfUi.ShowGuildNoticeEdit(true, g?.m_declaration ?? string.Empty, 1); return;
            case "btn_editnotice": GuildOfUi.ShowGuildNoticeEdit(true, g?.m_notice ?? string.Empty, 2); return;
            case "btn_guildbuy": GuildBuy(go); return;
        }
        // "btn_guild" has 9 characters, so a length of 10 admits exactly one more, as in
        // "btn_guild3". Longer names such as "btn_guildbuy" are left to the switch above.
        if (n.StartsWith("btn_guild", StringComparison.Ordinal) && n.Length == 10)
        {
            OpenGuildFunction(row, g);
            return;
        }
        // Tested before the member prefix, so a name containing both selects a guild and does not
        // open a member.
        if (n.Contains("item", StringComparison.Ordinal))
        {
            g?.SelectGuild(row);
            return;
        }
        if (n.Contains(zqRoleWndButton.GuildMemberPrefix, StringComparison.Ordinal)) ViewGuildMember(zqRoleWndButton.RowAfter(n, zqRoleWndButton.GuildMemberPrefix.Length), g);
    }

    /// <summary>The six function buttons of the guild main window.</summary>
    static void OpenGuildFunction(int index, zqGuildManager? g)
    {
        // An index outside 0 to 5, including the -1 of an unreadable row, opens nothing.
        switch (index)
        {
            case 0: GuildOfUi.ShowGuildShopWnd(true, zqRoleWndButton.GuildShopType); break;
            case 1: GuildOfUi.ShowGuildScienceTechWnd(true); break;
            case 2: GuildPartyOfUi.ShowGuildParty(true); break;
            case 3: GuildOfUi.ShowGuildActWnd(true); break;
            // The war is reached through the feature lookup, so a client without it ignores the
            // button.
            case 4: ClientLife.Current.Features.One<IGuildWar>()?.ShowWarTeamList(); break;
            case 5: GuildOfUi.ShowGuildRoomWnd(true); break;
        }
    }

    /// <summary>
    /// The column is the header's position in its name array, and that number becomes the sort
    /// type. Reordering an array therefore changes what its headers sort by. The first array that
    /// knows the name ends the search.
    /// </summary>
    static bool GuildSortHeader(string n, zqGuildManager? g) =>
        SortHeader(zqRoleWndButton.GuildListHeaders, n, g, static (g, col) =>
        {
            NextSort(ref g.m_Guildlist_sortType, ref g.m_Guildlist_sortAscend, col);
            // With search words entered, the found guilds are sorted; otherwise the plain guild
            // list is.
            if (!string.IsNullOrEmpty(GuildView?.GetSearchWords())) g.SortGuildFindList();
            else g.SortGuildList();
        })
        || SortHeader(zqRoleWndButton.GuildMemberHeaders, n, g, static (g, col) =>
        {
            NextSort(ref g.m_Member_sortType, ref g.m_Member_sortAscend, col);
            g.SortMembers();
        })
        || SortHeader(zqRoleWndButton.GuildApplyHeaders, n, g, static (g, col) =>
        {
            NextSort(ref g.m_Apply_sortType, ref g.m_Apply_sortAscend, col);
            g.SortGuildApplyList();
        });

    // A column header of one of the lists: it is taken (true) even before the guild's data is there.
    static bool SortHeader(string[] headers, string n, zqGuildManager? g, Action<zqGuildManager, int> resort)
    {
        int col = Array.IndexOf(headers, n);
        if (col < 0) return false;
        if (g != null) resort(g, col);
        return true;
    }

    /// <summary>
    /// Lets the three lists share one rule although their sort types are different enums: the value
    /// goes through int and back. Both refs are written, so the manager's fields change before the
    /// caller sorts. Enum.ToObject does not check that the number is a defined member.
    /// </summary>
    static void NextSort<T>(ref T type, ref bool ascend, int column) where T : struct, Enum
    {
        (int next, ascend) = zqRoleWndButton.GuildNextSort(Convert.ToInt32(type, CultureInfo.InvariantCulture), ascend, column);
        type = (T)Enum.ToObject(typeof(T), next);
    }

    /// <summary>
    /// Null while there is no UI manager or the guild browser is not loaded.
    /// </summary>
    static zqGuildViewWnd? GuildView => zqUICharacter.HasInstance ? GuildOfUi.guildViewWnd : null;

    /// <summary>
    /// The role the guild buttons act on: the member picked in the guild room's member panel while it
    /// is open, else the shown role tip window's.
    /// </summary>
    static (ulong Id, string Name)? GuildTip()
    {
        // A picked member wins even when a role tip is shown as well.
        if (zqUICharacter.HasInstance && GuildOfUi.guildRoomWnd?.SelectedMember is { } picked) return picked;
        if (ClientLife.Current.Features.One<IRoleTip>() is { RoleTipShown: true, RoleTipRole: { } tip }) return (tip.Id, tip.Name ?? string.Empty);
        return null;
    }

    /// <summary>
    /// With the guild room open the member is only selected in its panel; otherwise the role's
    /// information is requested from the server.
    /// </summary>
    static void ViewGuildMember(int row, zqGuildManager? g)
    {
        if (g == null) return;
        // The room's member panel carries the guild buttons (the role tip window has none of them),
        // whether or not a role tip window was loaded before.
        if (zqUICharacter.HasInstance && GuildOfUi.guildRoomWnd is { } room && room.GameObject.ActiveInHierarchy)
        {
            room.SelectMember(row);
            return;
        }
        var list = g.m_memberList;
        // The clicked row becomes a list index with the help of the sort direction. A negative
        // result means the row has no member, and nothing is requested.
        int i = zqRoleWndButton.GuildListIndex(row, list.Count, g.m_Member_sortAscend);
        if (i >= 0) zqGuildMsg.Send_CS_ROLE_INF_REQ(list[i].RoleID, zqRoleWndButton.GuildMemberInfoReq, 0);
    }

    /// <summary>
    /// 0 until the main character's data is there; the self checks then match no member with a real
    /// id.
    /// </summary>
    static ulong GuildOwnRoleId => zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0;

    /// <summary>
    /// Null when there is no manager or the role is not in the member list, as for a role tip of
    /// someone outside the guild. Promotion and demotion then stop silently.
    /// </summary>
    static stGuildMember? FindGuildMember(ulong roleId)
    {
        foreach (var m in zqGuildManager.Instance?.m_memberList ?? [])
            if (m.RoleID == roleId) return m;
        return null;
    }

    static void GuildRoleTipAction(string n, ulong id, string roleName)
    {
        switch (n)
        {
            case "btn_impeach":
                // The request names no target, so the id goes unused here. Only the president of
                // an existing guild is stopped, since the impeachment would be against himself.
                if (zqGuildManager.Instance is not { m_DBID: not 0, m_position: zqRoleWndButton.GuildPresident }) zqGuildMsg.Send_CS_GUILD_PRESIDENT_IMPEACH_REQ();
                else Info(Text("operateself"));
                break;
            case "btn_kickout":
                // The id serves only for the self check; KickoutConfirmed finds the target again
                // once the question is answered.
                if (id == GuildOwnRoleId) Info(Text("operateself"));
                else Confirm(Text("confirmkickout"), KickoutConfirmed);
                break;
            case "btn_guildposup": PromoteMember(id); break;
            case "btn_guildposdown": DemoteMember(id); break;
            case "btn_pk":
                // The opponent's name is stored before the request goes out, because the request
                // itself carries only the id.
                if (zqGlobalDatabase.Instance is { } db) db.SOLO_NAME = roleName.Trim();
                zqActorMsg.sendSOLO_APPLY_REQ(id);
                break;
            case "btn_privatechat":
                // The name was read before this call, so hiding the role tip cannot lose it for
                // the private chat below.
                ClientLife.Current.Features.One<IRoleTip>()?.HideRoleTip(zqRoleWndButton.RoleTipHideRank);
                ClientLife.Current.Features.Show(FriendWindow, false);
                ClientLife.Current.Features.One<IPrivateChat>()?.ChangeChatToPrivate(roleName);
                break;
        }
    }

    /// <summary>
    /// A lower number is a higher rank, so promoting sends the position minus one. A vice president
    /// promoted by the president is the special case: that hands over the presidency and is asked
    /// first.
    /// </summary>
    static void PromoteMember(ulong roleId)
    {
        if (FindGuildMember(roleId) is not { } m) return;
        if (m.RoleID == GuildOwnRoleId) { Info(Text("operateself")); return; }
        if (m.position == zqRoleWndButton.GuildVicePresident && FindGuildMember(GuildOwnRoleId)?.position == zqRoleWndButton.GuildPresident)
        {
            Confirm(Text("guildchairman"), PresidencyConfirmed);
            return;
        }
        // Nobody ranks above the president: there is no position to promote to.
        if (m.position <= zqRoleWndButton.GuildPresident) return;
        SendGuildPosition(m.RoleID, m.position - 1);
    }

    /// <summary>
    /// Demoting sends the position plus one. Oneself, a common member (already lowest) and the
    /// president each get a message instead of a request.
    /// </summary>
    static void DemoteMember(ulong roleId)
    {
        if (FindGuildMember(roleId) is not { } m) return;
        if (m.RoleID == GuildOwnRoleId) Info(Text("operateself"));
        else if (m.position == zqRoleWndButton.GuildCommon) Info(Text("guildcommon"));
        else if (m.position == zqRoleWndButton.GuildPresident) Info(Text("guildimpeach"));
        else SendGuildPosition(m.RoleID, m.position + 1);
    }

    static void SendGuildPosition(ulong roleId, int position) => zqGuildMsg.Send_CS_GUILD_SET_POSITION_REQ(roleId, position);

    /// <summary>Confirmed hand-over of the presidency to the role tip's player.</summary>
    public static void PresidencyConfirmed()
    {
        // The target is read when the question is answered, not when it was asked; if no role is
        // picked or shown by then, nothing is sent.
        if (GuildTip() is { } tip) SendGuildPosition(tip.Id, zqRoleWndButton.GuildPresident);
    }

    /// <summary>Confirmed kick-out of the role tip's player.</summary>
    public static void KickoutConfirmed()
    {
        if (GuildTip() is { } tip) zqGuildMsg.Send_CS_GUILD_KICKOUT_REQ(tip.Id);
    }

    /// <summary>
    /// Also the confirm step of a guild shop purchase that the contribution does not cover.
    /// </summary>
    public static void OpenPray() => GuildOfUi.ShowGuildPrayWnd(true);

    /// <summary>
    /// Anyone but a guild's president gets the ordinary leave question. A president is turned away
    /// while the list holds more than one member; with 1 or 0 he gets a different question, but the
    /// same LeaveGuild step.
    /// </summary>
    static void DismissGuild(zqGuildManager? g)
    {
        if (g is not { m_DBID: not 0, m_position: zqRoleWndButton.GuildPresident }) Confirm(Text("leaveguild"), zqRoleWndButton.LeaveGuild);
        else if (g.m_memberList.Count > 1) Info(Text("chairmanleave"));
        else Confirm(Text("leaveguildconfirm"), zqRoleWndButton.LeaveGuild);
    }

    static void EnterGuild(GameObject go)
    {
        var g = zqGuildManager.Instance;
        if (g == null) return;
        // The row number sits in the parent's name after its first four characters, not in the
        // button's own name.
        int r = zqRoleWndButton.RowAfter(go.Transform.Parent?.GameObject.Name, 4);
        // The index must be taken from the list on screen: the search results in search mode, else
        // the plain list.
        var list = GuildView?.m_bSearch == true ? g.m_guildFoundlist : g.m_guildlist;
        int i = zqRoleWndButton.GuildListIndex(r, list.Count, g.m_Guildlist_sortAscend);
        if (i < 0) return;
        var guild = list[i];
        // Status 2 reports a full guild and 1 an application already under way; both end before a
        // request is built.
        if (guild.m_Status == 2) { Info(Text("guildapplyfull")); return; }
        if (guild.m_Status == 1) { Info(Text("guildapplying")); return; }
        var msg = new CS_GUILD_ENTER_REQ();
        msg.m_Req.m_GuildDBId = guild.m_GuildDBId;
        ZQ.Net.ZQNetGlobal.SendMessage(msg);
    }

    // ---- prayers ---------------------------------------------------------------------------

    /// <summary>Row <paramref name="index"/> of the prayer table in table order (0 low, 1 middle, 2 high).</summary>
    static zqHashtable? PrayRow(int index) => zqGuildPrayWnd.PrayRow(index);

    /// <summary>
    /// Negative prices become 0 before the cast; otherwise -5 would turn into 4294967291.
    /// </summary>
    static uint PrayCost(zqHashtable row, string column) => (uint)Math.Max(0, zqConfDataMgr.IntOr(row, column));

    static void GuildLowPray(int minmoney)
    {
        if (PrayRow(0) is not { } row) return;
        // The comparison is strict: with a threshold of 100, a price of 99 prays at once and 100
        // asks first. A threshold of 0 or less always asks.
        if (PrayCost(row, "CostMoney") < (uint)Math.Max(0, minmoney)) Pray(1);
        else Confirm(PrayQuestion(0, "CostMoney", HeaderProto.EMoneyType.MONEYTYPE_MONEY), () => Pray(1));
    }

    /// <summary>The question before a prayer: its row's price in its currency.</summary>
    static string PrayQuestion(int rowIndex, string column, HeaderProto.EMoneyType money) =>
        zqUICharacter.CostQuestion(PrayRow(rowIndex) is { } row ? PrayCost(row, column) : 0, money, "祈福");

    /// <summary>A confirmed prayer: 1 low (gold), 2 middle and 3 high (diamonds).</summary>
    public static void Pray(int level)
    {
        // Each level is tied to its table row (level minus one) and its price column; other levels
        // do nothing.
        switch (level)
        {
            case 1: GuildPray(1, 0, "CostMoney", HeaderProto.EMoneyType.MONEYTYPE_MONEY); break;
            case 2: GuildPray(2, 1, "CostCash", HeaderProto.EMoneyType.MONEYTYPE_CASH); break;
            case 3: GuildPray(3, 2, "CostCash", HeaderProto.EMoneyType.MONEYTYPE_CASH); break;
        }
    }

    // The shortage messages only inform: the server judges the prayer, so the request always goes.
    static void GuildPray(int level, int rowIndex, string column, HeaderProto.EMoneyType money)
    {
        var ui = zqUICharacter.Instance;
        // Unlike a shortage, a missing UI manager or table row does end the prayer without a
        // request.
        if (ui == null || PrayRow(rowIndex) is not { } row) return;
        // At most one message shows: the prayers left are looked at only when the money suffices.
        // Missing gold gives a notice, missing diamonds the recharge question.
        if (!ui.CheckMoney(money, PrayCost(row, column)))
        {
            if (money == HeaderProto.EMoneyType.MONEYTYPE_MONEY) Yellow(Text("nomoney"));
            else ui.ShowReChargeOkCanel();
        }
        else if ((zqGuildManager.Instance?.m_nPrayTime ?? 0) == 0) Yellow(Text("guildprayover"));
        var msg = new CS_GUILD_PRAY_REQ();
        msg.m_Req.m_Type = level;
        ZQ.Net.ZQNetGlobal.SendMessage(msg);
    }

    // ---- guild shop --------------------------------------------------------------------------

    static void GuildBuy(GameObject go)
    {
        var ui = zqUICharacter.Instance;
        if (ui == null || ui.CheckBagFull(1)) return;
        if (GuildOfUi.guildShopWnd is not { } shop) return;
        // The same window serves several shop types; the type picks the slots here and the
        // currency below.
        int shopType = (int)shop.m_eShopType;
        int i = zqRoleWndButton.RowAfter(go.Transform.Parent?.GameObject.Name, 4);
        // Without the shop feature the list is empty, so the range check rejects every row.
        var slots = ClientLife.Current.Features.One<ICommonShops>()?.Slots(shopType) ?? [];
        if (i < 0 || i >= slots.Count) return;
        var slot = slots[i];
        // The slot's id is the key into the goods table, which holds price and limit. Without a
        // row there is nothing to check against, so the purchase stops.
        if (zqConfDataMgr.Instance.GetTable(zqRoleWndButton.GoodsPoolTable)?[slot.m_UID] is not zqHashtable row)
        {
            Debug.LogError("dmkzroleconfig.guildshopconfig null");
            return;
        }
        int price = zqConfDataMgr.IntOr(row, "CostNum");
        int limit = zqConfDataMgr.IntOr(row, "RefreshBuyLimit");
        // A limit of 0 means unlimited. Otherwise a limit of 5 with 3 bought leaves 2, and with 5
        // bought leaves 0, which is refused below.
        long left = limit == 0 ? long.MaxValue : (long)limit - slot.m_Bought;
        // The guild shop is paid from the contribution, and a shortage offers the pray window.
        // Other types are paid with NewCoin5 and only report a shortage. A balance equal to the
        // price is enough.
        if (shopType == zqRoleWndButton.GuildShopType)
        {
            if ((zqGuildManager.Instance?.m_contribution ?? 0) < (long)price)
            {
                Confirm(Text("guildshopnoContribution"), OpenPray);
                return;
            }
        }
        else if ((zqGlobalDatabase.Instance?.MainCharBaseProp?.NewCoin5 ?? 0) < price)
        {
            Info(Text("nowzry"));
            return;
        }
        // Checked after the balance, so a player short of both hears about the currency first.
        if (left < 1)
        {
            Info(Text("guildshopnobuytimes"));
            return;
        }
        // SendBuy takes no arguments, so the purchase is put into this shared field first. The
        // order of the five values matters, and setting them must stay ahead of the call.
        zqMsgBox.param = [shopType, slot.m_UID, (byte)slot.m_Pos, 1, 0];
        ClientLife.Current.Features.One<ICommonShops>()?.SendBuy();
    }
}
