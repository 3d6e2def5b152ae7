/*
 * Builds the JSON picture of friends that FriendsModule registers as its "friends" dump. State is
 * the entry point: it combines what the friend store holds with what the window really shows, so
 * the two can be compared. Friend shapes each store record, while the local Rows reads the labels
 * of rows on screen. Choice and Slot add the assist parts, which live outside the friend window
 * and are null when not shown.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>Friends for the dump: the store's friends, requests and day counters, the filter's status, and the friend window's shown rows.</summary>
public static class FriendDump
{
    /// <summary>
    /// A friend without a pet record gets a null "pet"; "pets" lists the entries of petList on
    /// their own.
    /// </summary>
    static JsonObject Friend(zqFriend f) => new()
    {
        ["id"] = f.id, ["name"] = f.name, ["online"] = f.isOnline, ["point"] = f.point, ["canSend"] = f.canSend, ["isFri"] = f.isFri,
        ["pet"] = f.petInfo?.TemplateID, ["pets"] = new JsonArray([.. f.petList.Select(t => (JsonNode?)t)]),
    };

    /// <summary>
    /// Gives null when the path is not found or the object has no label, so a changed prefab shows
    /// up as a null name instead of an exception.
    /// </summary>
    static string? Text(Transform row, string path) => row.Find(path)?.GameObject.GetComponent<UILabel>()?.Text;

    public static JsonObject? State()
    {
        // Without the friends module the dump is null, and this returns before the store or window
        // is asked for.
        if (!ClientLife.Current.Features.Has<FriendsModule>()) return null;
        var mgr = zqFriendMgr.Instance;
        var wnd = FriendsModule.Window;
        // Null means the window is not loaded, an empty array that it shows no rows. Inactive rows
        // are skipped, and names lose their markup symbols so they read as plain text.
        JsonArray? Rows(IEnumerable<zqFriendInfo>? rows) => rows == null ? null : new JsonArray([.. rows.Where(r => r.GameObject.ActiveInHierarchy)
            .Select(r => (JsonNode?)new JsonObject { ["id"] = r.id, ["name"] = Engine.UI.UIMarkup.StripSymbols(Text(r.Transform, zqFriendInfo.NameLabel)), ["path"] = UIDriver.PathOf(r.GameObject) })]);
        // Requests are sorted by index for a stable order. Window values fall to null or false
        // while it is not loaded; "petShown" also needs the detail panel visible, and the figure
        // and pet model must still be alive, since the window can hold a reference to a destroyed
        // object.
        return new JsonObject
        {
            ["friends"] = new JsonArray([.. mgr.GetFriends().Select(f => (JsonNode?)Friend(f))]),
            ["requests"] = new JsonArray([.. mgr.GetTempFriends().Values.OrderBy(f => f.index).Select(f => (JsonNode?)Friend(f))]),
            ["assists"] = new JsonArray([.. mgr.GetFightList().Values.Select(f => (JsonNode?)Friend(f))]),
            ["fightFriend"] = mgr.fightFriend?.id,
            ["sendEp"] = mgr.sendEp, ["sendEpMax"] = mgr.sendEpMax, ["getEp"] = mgr.getEp, ["getEpMax"] = mgr.getEpMax,
            ["search"] = mgr.searchFri.name,
            ["filter"] = VXE.ClientEngine.Plugins.MaskWord.IGetInitRes(),
            ["window"] = wnd is { GameObject.ActiveInHierarchy: true },
            ["friendTab"] = wnd?.tab_fri is { ActiveInHierarchy: true },
            ["addTab"] = wnd?.tab_addfri is { ActiveInHierarchy: true },
            ["rows"] = Rows(wnd?.friendInfoList.Values),
            ["requestRows"] = Rows(wnd?.searchList.Values),
            ["friendId"] = wnd?.FriendID?.Text,
            ["petShown"] = wnd?.friinfo is { ActiveInHierarchy: true } ? wnd.petId : null,
            ["petModel"] = wnd?.petModel is { IsAlive: true, ActiveInHierarchy: true },
            ["figure"] = wnd?.figure is { IsAlive: true, GameObject.ActiveInHierarchy: true } fig
                ? new JsonObject { ["friend"] = wnd.shownFriend?.name, ["ready"] = fig.ready, ["worn"] = new JsonArray([.. (wnd.shownFriend?.equipList ?? []).Select(e => (JsonNode?)e.templateID)]) }
                : null,
            ["redPoint"] = zqNewInfoMgr.HasInstance && zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_Friend),
            ["clipboard"] = wnd is { GameObject.ActiveInHierarchy: true } ? Engine.Input.Clipboard : null,
            ["choice"] = Choice(),
            ["borrowedSlot"] = Slot(),
        };
    }

    /// <summary>The assist choice of the level preparation, while it shows: its shown buttons with what they read.</summary>
    static JsonArray? Choice()
    {
        // A choice that is hidden or absent gives null, whereas an open one without shown buttons
        // gives an empty array.
        if (EngineObject.FindObjectOfType<zqChooseFriendPetWnd>() is not { GameObject.ActiveInHierarchy: true } w) return null;
        return new JsonArray([.. w.Buttons().Where(b => b.GameObject.ActiveInHierarchy).Select(b => (JsonNode?)new JsonObject
        {
            // The id comes from the button's friend record, the other texts from its labels, so a
            // button filled wrongly can be told apart.
            ["id"] = b.friInfo?.id, ["name"] = b.charName?.Text, ["pet"] = b.petName?.Text, ["level"] = b.petLevel?.Text, ["icon"] = b.petIcon?.SpriteName,
            ["friend"] = b.friImg is { ActiveSelf: true }, ["path"] = UIDriver.PathOf(b.GameObject),
        })]);
    }

    /// <summary>The preparation panel's borrowed-pet slot: the picture shown, and whether the add mark shows instead.</summary>
    static JsonObject? Slot()
    {
        // Null covers both a client without the campaign and a preparation panel that shows no
        // slot.
        return FriendsModule.Preparation?.ShownBorrowedPetSlot is not { } slot ? null : new JsonObject { ["icon"] = slot.Icon, ["add"] = slot.AddShown };
    }
}
