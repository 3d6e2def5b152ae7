using static ZQ.ButtonLines;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    /// <summary>Game seconds a rank button waits before it asks again.</summary>
    public const float RankRequestGuard = 1.5f;
    /// <summary>Characters before the entry number in a rank row's name.</summary>
    public const int RankRowPrefix = 4;

    static FriendsModule? Friends => ClientLife.Current.Features.Get<FriendsModule>();

    void SocialRow(string name)
    {
        switch (name)
        {
            case "btn_addfri":
            case "Btn_roletipwnd_addfriend":
                AddRoleTipFriend();
                break;
            case "btn_delfri": Confirm(Text("DelFriConfirm"), OnDelFriend); break;
            case "btn_sendmail":
            case "Btn_roletipwnd_sendmail":
                Yellow(Text("InDevelop"));
                break;
            case "channel_sys": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_SYSTEM); break;
            case "channel_world": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_WORLD); break;
            case "channel_guild": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_GUILD); break;
            case "channel_team": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_GROUP); break;
            case "channel_private": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_PRIVATE); break;
            case "channel_cur": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_SCENE); break;
            case "channel_applyteam": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_APPLYTEAM); break;
            case "channel_online": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_KEFU); break;
            case "channel_announce": ClickSwitchChat(HeaderProto.EChatType.CHAT_TYPE_ANNOUNCE); break;
            case "btn_ranklist_level": RequestRanklist(HeaderProto.ERankType.RANKTYPE_LEVEL); break;
            case "btn_ranklist_pk": RequestRanklist(HeaderProto.ERankType.RANKTYPE_ATTACK); break;
            case "btn_ranklist_pvp": RequestRanklist(HeaderProto.ERankType.RANKTYPE_PVPWINS); break;
            case "btn_ranklist_reputation": RequestRanklist(HeaderProto.ERankType.RANKTYPE_PVPREPUTE); break;
            case "btn_ranklist_allpk": RequestRanklist(HeaderProto.ERankType.RANKTYPE_TOTALATTACK2); break;
            case "btn_ranklist_guil": RequestRanklist(HeaderProto.ERankType.RANKTYPE_GUILDATTACK); break;
            case "btn_ranklist_view": ViewRankEntry(); break;
            case "btn_ranklist_close":
                ClientLife.Current.Features.Show(RankAssetPaths.ListKey, false);
                HomeUI.CloseWindow();
                break;
        }
    }

    /// <summary>A role id sent as decimal text; a malformed one is logged and gives null.</summary>
    static ulong? RoleId(string? text, string what)
    {
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id)) return id;
        Debug.LogError(what + ": role id \"" + text + "\" is not a number");
        return null;
    }

    /// <summary>Removes the friend shown in the friend detail and closes the role tip.</summary>
    public void OnDelFriend()
    {
        Friends?.notifyRemoveFri(zqUICharacter.Instance?.curFriId ?? string.Empty);
        ClientLife.Current.Features.Get<RanksModule>()?.HideRoleTip((int)HeaderProto.ERankType.RANKTYPE_FRIEND);
    }

    // Never oneself, never a friend twice, never the role logged in with.
    static void AddRoleTipFriend()
    {
        var tip = ClientLife.Current.Features.Get<RanksModule>()?.RoleTipRole;
        string? name = tip?.Name;
        if (string.IsNullOrEmpty(name) || tip is not { Id: var shown }) return;
        if (Hero?.DBID == shown) Info(Text("operateself"));
        else if (Friends?.IsFriend(name) ?? false) Info(Text("Friendalready"));
        else if (name == ZQ.Net.ZQNetGlobal.GetLastSelectRole()?.mRoleName) Info(Text("Addselffriend"));
        else Friends?.notifyAddFri(name);
    }

    /// <summary>
    /// Asks for a rank list: pages 0 to 2 (only page 0 of the guild list). Each button ignores
    /// requests within <see cref="RankRequestGuard"/> game seconds of its last one.
    /// </summary>
    public void RequestRanklist(HeaderProto.ERankType rankType)
    {
        float now = Time.GameTime;
        if (now - mlastSendmsg <= RankRequestGuard) return;
        ulong role = ZQ.Net.ZQNetGlobal.lastSelectDBID;
        int pages = rankType == HeaderProto.ERankType.RANKTYPE_GUILDATTACK ? 1 : 3;
        var ranks = ClientLife.Current.Features.Get<RanksModule>();
        for (int page = 0; page < pages; page++) ranks?.RequestRanks(role, (int)rankType, page);
        mlastSendmsg = now;
    }

    public void RequestRanklist(int rankType) => RequestRanklist((HeaderProto.ERankType)rankType);

    // The row's number (after its prefix) picks the entry of the current list.
    void ViewRankEntry()
    {
        int index = RowAfter(GameObject.Transform.Parent?.GameObject.Name, RankRowPrefix);
        if (ClientLife.Current.Features.Get<RanksModule>()?.RankRowId(index) is not { } row) return;
        if (RoleId(row, "rank entry") is ulong dbid)
            ClientLife.Current.Features.Get<GuildModule>()?.RequestRoleInfo(dbid, (int)HeaderProto.ERankType.RANKTYPE_RANKLIST, 0);
    }
}
