/*
 * Takes a read-only JSON snapshot of the mailbox, which MailModule registers as the "chat/mail"
 * dump. State makes sure a mail manager exists, and Of then gathers its mails, the town button's
 * red point and the shown windows.
 */
using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The mailbox for the dump, inside the chat's part as the window tests read it: the mails, the town button's red point, the windows shown.</summary>
public static class MailDump
{
    public static JsonObject? State() => zqMailMgr.HasInstance && zqMailMgr.Instance is { } mgr ? Of(mgr) : null;

    static JsonObject Of(zqMailMgr mgr)
    {
        var town = zqUICharacter.HasInstance ? zqUICharacter.Instance!.townUi : null;
        // Any missing link, such as a town not yet loaded, gives null here and so a redPoint of
        // false.
        var dot = town?.GetComponent<zqTown_1>()?.mailBtn?.Transform.Find(zqMailMgr.RedPointName)?.GameObject;
        // Mails run from oldest to newest; at equal send times the higher id comes first, 8 before
        // 5.
        return new JsonObject
        {
            ["mails"] = new JsonArray([.. mgr.m_MailList.Values.OrderBy(m => m.m_SendTime).ThenByDescending(m => m.m_UniqueID).Select(m => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["id"] = m.m_UniqueID, ["title"] = zqMailMgr.Text(m.m_Title), ["from"] = zqMailMgr.Text(m.m_Sender), ["read"] = m.m_ReadTime != 0,
                ["money"] = m.m_Money, ["items"] = m.m_ItemCount, ["open"] = zqMailMgr.IsOpen(m),
            })]),
            ["redPoint"] = dot is { ActiveSelf: true },
            ["list"] = zqMailControl.ShownListWnd is { } w ? w.m_MailListType.ToString() : null,
            ["rebuilds"] = zqMailControl.ShownListWnd?.Rebuilds,
            ["detail"] = zqMailControl.ShownDetailWnd is { } d ? d.m_uuMailID : null,
            ["getAll"] = zqMailMgr.InGetALL,
        };
    }
}
