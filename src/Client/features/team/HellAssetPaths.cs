/*
 * Names the hell lobby's objects and joins them into the full paths that TeamAssetPaths.Windows
 * records for this window. Most constants are single path segments, so a renamed one changes each
 * path built from it, and TeamDump uses TicketCount relative to a ticket object.
 */
namespace ZQ;

/// <summary>The hell lobby's window and the children its code looks up.</summary>
public static class HellAssetPaths
{
    public const string LobbyKey = UiWindows.TeamHell;
    public const string Title = "title", Start = "btn_start", Leave = "btn_leave", Check = "btn_check", CheckMark = Check + "/checkItem";
    public const string GuildButton = "btn_guild", InviteInput = "inviteInput", InviteButton = "btn_invite", Desc = "btn_desc";
    public const string Teamer = "teamer";
    public const string BuffRow = "buffPets", BlockRow = "blockPets", PetCard = "PetCard", CardIcon = "icon", CardColor = "color", CardQuality = "quality";
    public const string Tickets = "tickets", Ticket = "ticket", TicketCount = "label_money";
    public const int TicketSlots = 2;
    public const float CardStep = 60f;

    public static IEnumerable<string> LobbyLookedUp()
    {
        yield return Title;
        yield return Start;
        yield return CheckMark;
        yield return InviteInput;
        yield return BuffRow + "/" + PetCard;
        yield return BlockRow + "/" + PetCard;
        foreach (var part in new[] { CardIcon, CardColor, CardQuality })
        {
            yield return BuffRow + "/" + PetCard + "/" + part;
            yield return BlockRow + "/" + PetCard + "/" + part;
        }
        // Ticket is a prefix completed by the slot number: tickets/ticket0/label_money and
        // tickets/ticket1/label_money.
        for (int k = 0; k < TicketSlots; k++) yield return Tickets + "/" + Ticket + k + "/" + TicketCount;
        // Cards are numbered from 0 to MaxMembers - 1 and sit directly under the window, whereas
        // the team lobby has them under its teamPanel.
        for (int i = 0; i < zqTeamMgr.MaxMembers; i++)
        {
            yield return Teamer + i + "/" + TeamAssetPaths.CardName;
            yield return Teamer + i + "/" + TeamAssetPaths.CardLeader;
        }
    }
}
