/*
 * Builds a JSON snapshot of the chat by reading the chat manager, the panels and the level's
 * bubbles, without changing them. ChatModule registers State as the "chat" part of the dump. State
 * gathers each piece on its own, so a closed panel or a missing level leaves a null or an empty
 * list in its place and the rest is still written.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The chat for the dump: the channels' records, the panels shown, the bubbles over the level's actors (the mailbox's part, "mail", and the customer service's, "kefu" and "commentBox", are their modules').</summary>
public static class ChatDump
{
    /// <summary>
    /// The channel is repeated in each record, although State already groups the records by it.
    /// </summary>
    static JsonObject Record(zqChatInfo r) => new()
    {
        ["channel"] = r.channelType, ["from"] = r.from, ["fromId"] = r.m_WhoRoleDBID, ["to"] = r.to, ["text"] = r.txt, ["kind"] = r.m_ChatDataType,
    };

    /// <summary>
    /// Null means no object, no such path or no label on it; a label without text still counts as
    /// found.
    /// </summary>
    static string? Text(GameObject? o, string path) => o?.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l ? l.Text : null;

    public static JsonObject? State()
    {
        // Without a chat manager the whole part is null, not an object with empty fields.
        if (!zqChatMgr.HasInstance || zqChatMgr.Instance is not { } mgr) return null;
        var channels = new JsonObject();
        // A channel without records gets no key, so a reader must take a missing key as empty.
        // Only the numbers listed here are read; another channel shows up only once it is added.
        foreach (int c in new[] { 0, 1, 2, 3, 4, 5, 7, 8, 10 })
            if (mgr.ListOf(c) is { Count: > 0 } list) channels[c.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonArray([.. list.Select(r => (JsonNode?)Record(r))]);
        // Null when the panel is hidden, an empty array when it is shown without text.
        var middle = zqChatControl.m_ChatMiddlePanel is { ActiveInHierarchy: true } m
            ? new JsonArray([.. m.GetComponentsInChildren<zqTextListWithHeight>().SelectMany(l => l.labelList).Where(l => l.Text.Length > 0).Select(l => (JsonNode?)l.Text)])
            : null;
        // A big panel that is loaded but hidden counts as closed, which also makes the rows, the
        // position and the input null.
        var big = zqChatControl.BigPanel is { GameObject.ActiveInHierarchy: true } b ? b : null;
        // Left and right rows sit in separate lists; sorting by height, highest first, restores
        // the order seen on screen.
        var rows = big?.bigChatPanel is { } list2
            ? new JsonArray([.. list2.msgItemLList.Concat(list2.msgItemRList).Where(r => r.GameObject.ActiveSelf && r.m_ChatInfo != null)
                .OrderByDescending(r => r.Transform.LocalPosition.Y).Select(r => (JsonNode?)new JsonObject
                {
                    // "from" comes from the record, "name" and "text" from the labels, so a row
                    // drawn differently from its record can be told.
                    ["from"] = r.m_ChatInfo!.from, ["own"] = r.Own, ["name"] = r.name?.Text, ["text"] = r.msg?.Text,
                    ["link"] = r.msgBg?.GetComponent<zqLinkItem>() is { linkType: not zqLinkType.Disabled } link ? link.linkType.ToString() : null,
                    ["bg"] = r.msgBg is { } bg ? Engine.UI.UIDriver.PathOf(bg) : null,
                })])
            : null;
        // GetComponentsInChildren returns every depth, so the parent test keeps just the bubbles
        // directly under the root.
        var bubbles = new JsonArray();
        if (zqGameLevel.instance?.chatBubble_root is { } root)
            foreach (var child in root.GetComponentsInChildren<Transform>(true).Where(t => t.Parent == root.Transform))
                if (child.GameObject.ActiveInHierarchy && Text(child.GameObject, zqChatBubble.Background + "/" + zqChatBubble.LabelName) is { } said)
                    bubbles.Add(new JsonObject { ["actor"] = child.GameObject.Name, ["text"] = said, ["at"] = new JsonArray(child.LocalPosition.X, child.LocalPosition.Y) });
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        // "input" reads the normal field while it is active and the private channel's field
        // otherwise.
        return new JsonObject
        {
            ["channel"] = mgr.curChatType,
            ["privateTo"] = mgr.curPrivateToName,
            ["locked"] = mgr.bIsChatPanelLock,
            ["newMessages"] = mgr.iNewMsgNumber,
            ["channels"] = channels,
            ["middle"] = middle,
            ["big"] = big != null,
            ["bigX"] = big?.Transform.LocalPosition.X,
            ["rows"] = rows,
            ["input"] = big?.chatInput is { GameObject.ActiveSelf: true } i ? i.value : big?.chatInput2?.value,
            ["linkName"] = mgr.linkTempData.m_strName,
            ["history"] = new JsonArray([.. mgr.tempChatList.Select(t => (JsonNode?)t)]),
            ["bubbles"] = bubbles,
            ["privateRedPoint"] = zqNewInfoMgr.HasInstance && zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_ChatPrivate),
            ["banner"] = ui == null ? null : new JsonArray([.. ui.m_lstScrollText.Select(s => (JsonNode?)s.text)]),
        };
    }
}
