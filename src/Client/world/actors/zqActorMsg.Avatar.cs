/*
 * Sends the player's hat, fashion and rename requests and applies the answers on the client. An
 * answer goes first into Db.MainCharBaseProp, then into MainChar, and for a rename or fashion
 * change also to Ui. These may each be absent, so a missing one skips its own update. The rename
 * notice takes another path: it finds an actor by DBID and redraws the name plate above it.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

// Hat and fashion display of the player, and renames of any player.
public static partial class zqActorMsg
{
    public const string HeadToggle = "tg_head";
    public const string EmptyNameText = "新名字不能为空！";
    public const string FashionHiddenText = "时装将不在主城和战斗中显示。", FashionShownText = "你恢复了时装外形。";

    /// <summary>The rename results' lines (yellow); other codes show nothing.</summary>
    public static readonly string[] RenameLines =
    [
        "改名成功！", "新名字中存在屏蔽字，改名失败！", "没有改名卡，改名失败！", "新名字已被其他人使用，改名失败！", "改名失败！",
    ];

    /// <summary>
    /// Stays a constant because the property pattern in msg_SCID_SET_HAT_ACK accepts only
    /// constants.
    /// </summary>
    const int HeadPosition = 1;

    // The three answers change what the player holds or sees (the look, the name and a rename
    // card), so each request waits for its answer and is asked again after a reconnect.
    public static bool Send_CS_SET_HAT_REQ(bool bWithHat) =>
        PendingRequests.Request(new CS_SET_HAT_REQ { m_WithHat = (byte)(bWithHat ? 1 : 0) }, SC_SET_HAT_ACK.static_id);

    public static bool Send_CS_SET_AVATAR_REQ(bool bWithAvatar) =>
        PendingRequests.Request(new CS_SET_AVATAR_REQ { m_WithAvatar = (byte)(bWithAvatar ? 1 : 0) }, SC_SET_AVATAR_ACK.static_id);

    public static void ReName(ulong DBID, string? name)
    {
        // A null or empty name is turned down here with a message box, so no request goes out for
        // it.
        if (string.IsNullOrEmpty(name))
        {
            Ui?.ShowOkMsg(EmptyNameText, null, false, 0, true);
            return;
        }
        PendingRequests.Send(new GSPKG_CHANGEROLENAME_REQ { m_DBID = DBID, m_NewRoleName = Encoding.UTF8.GetBytes(name) },
            new PendingRequests.Answer(GSPKG_CHANGEROLENAME_ACK.static_id) { Mask = true });
    }

    public static void msg_SCID_SET_HAT_ACK(int id, SC_SET_HAT_ACK msg)
    {
        bool shown = msg.m_WithHat == 1;
        if (Db?.MainCharBaseProp is { } prop) prop.WithHat = msg.m_WithHat;
        if (GameObject.Find(HeadToggle)?.GetComponent<UIToggle>() is { } toggle) toggle.value = shown;
        // The stored property and the toggle are already updated here, so they follow the answer
        // even when there is no hero model to change.
        if (MainChar is not zqGameActor_Impl main) return;
        main.mbWithHat = shown;
        if (Db?.MainCharItemInfo is not { } worn) return;
        foreach (var o in worn.Values)
        {
            if (o is not zqGameItem { equipPos: HeadPosition } hat) continue;
            // While fashion is displayed, a head that is covered, or reported as missing, keeps
            // its present model; only the flags set above change.
            if (!main.mbHideAvatar && (main.HeadCovered(out bool missing) || missing)) return;
            // Showing puts the hat's own model on. Hiding puts the start item of the same position
            // back, and does nothing if the hat has no part name or there is no start item.
            if (shown) main.changeAvatar(hat.mdlPath, hat.mdlPartName, hat.anchorNodeName);
            else if (hat.mdlPartName.Length > 0 && main.getStartItem(hat.equipPos) is { } start)
                main.changeAvatar(start.mdlPath, start.mdlPartName, start.anchorNodeName);
            return;
        }
    }

    public static void msg_SCID_SET_AVATAR_ACK(int id, SC_SET_AVATAR_ACK msg)
    {
        // Here 1 means hidden, the reverse of the hat answer, where 1 means shown.
        bool hidden = msg.m_WithAvatar == 1;
        if (Db?.MainCharBaseProp is { } prop) prop.HideAvatar = msg.m_WithAvatar;
        if (MainChar is { } main) main.mbHideAvatar = hidden;
        Ui?.ShowMsgLine(hidden ? FashionHiddenText : FashionShownText, MSGCOLOR.Yellow);
        HeroParts.Fashion?.SetHidden(hidden);
        // The fashion window keeps showing fashion; elsewhere the model follows the switch.
        if (!(HeroParts.Fashion?.PanelOpen ?? false) && MainChar is zqGameActor_Impl hero) hero.TakeFashionOn(!hidden);
    }

    public static void msg_GSPKG_CHANGEROLENAME_ACK(int id, GSPKG_CHANGEROLENAME_ACK msg)
    {
        // Codes 0 to 4 are also the indexes of RenameLines, so this check keeps the lookup in
        // range; a code of 5 ends here silently.
        if (msg.m_ErrCode is < 0 or > 4) return;
        if (msg.m_ErrCode != 0)
        {
            Ui?.ShowMsgLine(RenameLines[msg.m_ErrCode], MSGCOLOR.Yellow);
            return;
        }
        // Zero characters at the end are cut after decoding, so "Bob\0\0" becomes "Bob".
        string name = Encoding.UTF8.GetString(msg.m_NewRoleName).TrimEnd('\0');
        if (Db?.MainCharBaseProp is { } prop) prop.Name = name;
        if (MainChar is { } main)
        {
            if (main.Property != null) main.Property.Name = name;
            main.mName = name;
        }
        if (Ui is { } ui)
        {
            ui.SetProperty("Name", new Hashtable { ["value"] = name });
            ui.ShowMsgLine(RenameLines[0], MSGCOLOR.Yellow);
            // Reached on success only: the failure branch returns earlier and leaves the input box
            // as it is.
            ui.ShowInputBoxWnd(false, 0);
        }
    }

    const uint PlateGuildColour = 0xFFF883FF;

    public static void msg_GSPKG_CHANGEROLENAME_NTF(int id, GSPKG_CHANGEROLENAME_NTF msg)
    {
        if (GetActorByDBID(msg.m_DBID) is not { } actor) return;
        actor.mName = Encoding.UTF8.GetString(msg.m_NewRoleName).TrimEnd('\0');
        Debug.Log(msg.m_DBID + " rename ");
        // The exact type is compared, so an actor of a class derived from zqNetChar gets the new
        // mName but no redrawn plate.
        if (actor.GetType() != typeof(zqNetChar) || actor.CommonHPBar?.GetComponent<zqHPBar_1>() is not { } plate) return;
        // Init takes the whole content of the plate, so the unchanged values are passed again from
        // the actor along with the new name.
        plate.Init(actor.mName, new Color(0f, 0f, 0f, 1f), actor.mVipLevel, actor.mTitleID, actor.mGuildName, FrameType.First, PlateGuildColour,
            LevelModes.Current.ShowsServerNames ? actor.mServerName : string.Empty);
    }
}
