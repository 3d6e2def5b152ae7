/*
 * Turns guild feast actions into server requests and applies the replies to the manager's feast
 * list and the feast windows. Hosting takes two steps: the open request stores the feast type in
 * zqMsgBox.param and shows a priced question, and the confirm callback reads it back and sends.
 * Joining and adding sauce send at once. The two notices feed the manager, while the replies treat
 * result 0 as success and turn other results into a line of text.
 */
namespace ZQ;

// The guild's feasts: the full list and single changes from the server, hosting after its confirm
// box, joining and adding sauce, and the lines of their refusals.
public static partial class zqGuildMsg
{
    public const string PartySauceOk = "公会大餐加调料成功！", PartyMissing = "公会大餐不存在或已结束！";

    /// <summary>Hosting asks first; the feast type waits in the box's shared parameters.</summary>
    public static bool Send_CS_GUILD_PARTY_OPEN_REQ(byte partyType)
    {
        // Must be set before the box opens, because the confirm callback takes no arguments and
        // reads the type from here.
        zqMsgBox.param = [partyType];
        var row = zqGuildManager.PartyRow(partyType);
        // Cost type 1 is priced in cash; any other value, or a feast type without a row, in money.
        var money = row != null && zqConfDataMgr.IntOr(row, "SponsorCostType") == 1 ? EMoneyType.MONEYTYPE_CASH : EMoneyType.MONEYTYPE_MONEY;
        // A missing row or a negative cost is asked as 0, so a SponsorCostNum of -5 shows 0.
        string question = zqUICharacter.CostQuestion(row != null ? Math.Max(0, zqConfDataMgr.IntOr(row, "SponsorCostNum")) : 0, money, "举办宴会");
        Ui?.ShowOkCanelMsg(question, Send_CS_GUILD_PARTY_OPEN_REQForConfirm, null, 0, -710f);
        return true;
    }

    public static void Send_CS_GUILD_PARTY_OPEN_REQForConfirm()
    {
        // Sends nothing unless the first parameter is a boxed byte; an int would not match.
        if (zqMsgBox.param is not [byte type, ..]) return;
        ZQNetGlobal.SendMessage(new CS_GUILD_PARTY_OPEN_REQ { m_Req = new SGuildPartyOpenReq { m_PartyType = type } });
    }

    public static bool Send_CS_GUILD_PARTY_ENTER_REQ(int uid) => ZQNetGlobal.Request(new CS_GUILD_PARTY_ENTER_REQ { m_Req = new SGuildPartyEnterReq { m_UID = uid } });

    public static bool Send_CS_GUILD_PARTY_ADDSAUCE_REQ(int uid) => ZQNetGlobal.Request(new CS_GUILD_PARTY_ADDSAUCE_REQ { m_Req = new SGuildPartyAddSauceReq { m_UID = uid } });

    public static void msg_SCID_GUILD_PARTIES_NTF(int id, SC_GUILD_PARTIES_NTF m)
    {
        if (m.m_Ntf is { } all) Mgr?.SetParties(all);
    }

    public static void msg_SCID_GUILD_PARTY_NTF(int id, SC_GUILD_PARTY_NTF m)
    {
        if (m.m_Ntf is { } p) Mgr?.UpdateParty(p);
    }

    public static void msg_SCID_GUILD_PARTY_OPEN_ACK(int id, SC_GUILD_PARTY_OPEN_ACK m)
    {
        var a = m.m_Ack;
        switch (a.m_Result)
        {
            case 0:
                GuildPartyOfUi.guildPartyHoldWnd?.FadeOut();
                GuildPartyOfUi.ShowGuildPartyDetail(true, a.m_UID, true);
                // The opened feast is announced in the guild chat.
                if (Mgr?.FindParty(a.m_UID) is { } feast && zqGuildManager.PartyRow(feast.party.m_PartyType) is { } row) zqGuildManager.PostParty(feast, row);
                break;
            case 2:
                Line(PartyMissing);
                // The server no longer knows this feast, so the local entry goes too.
                Mgr?.RemoveParty(a.m_UID);
                break;
            default: Line(GuildAnswers.PartyOpen[a.m_Result]); break;
        }
    }

    public static void msg_SCID_GUILD_PARTY_ENTER_ACK(int id, SC_GUILD_PARTY_ENTER_ACK m)
    {
        var a = m.m_Ack;
        switch (a.m_Result)
        {
            case 0: GuildPartyOfUi.ShowGuildPartyDetail(true, a.m_UID, false); break;
            default: Line(GuildAnswers.PartyEnter[a.m_Result]); break;
        }
    }

    public static void msg_SCID_GUILD_PARTY_ADDSAUCE_ACK(int id, SC_GUILD_PARTY_ADDSAUCE_ACK m)
    {
        switch (m.m_Ack.m_Result)
        {
            case 0:
                Line(PartySauceOk);
                GuildPartyOfUi.guildPartyDetail?.AddSauceAck();
                break;
            default: Line(GuildAnswers.PartySauce[m.m_Ack.m_Result]); break;
        }
    }
}
