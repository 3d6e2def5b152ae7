/*
 * Keeps the dungeon team window in step with zqTeamMgr, which owns the members, tickets and ids;
 * the window itself holds only its widgets, the waiting flag and the last offer's time. Showing it
 * runs Init, which finds and binds the widgets, then draws tickets, cards and the start button.
 * Clicks go out as requests through the team manager or the message classes, and the cards change
 * only when Init or RefreshPnlState runs again.
 */
using P = ZQ.TeamCardLayout;

namespace ZQ;

/// <summary>
/// The team window of the cross-server dungeon: the members' cards with their looks, the tickets,
/// the leader's start (a cancel while matching), the kick buttons and the invitations (the team
/// channel's offer, online friends, online guild members). Every team broadcast of the team redraws it.
/// </summary>
public sealed class ShowTeamWnd_Lubin : WidgetBehaviour
{
    public const string Key = "TeamFightLubinWar";
    public const string StartButton = "startBtn", StartFace = "Background1", CancelFace = "Label", WaitPanel = "waitPnl", Check = "checkItem",
        Tickets = "bg_money/label_money", TicketIcon = "bg_money/icon_money", GuildButton = "guildbtn", FriendButton = "friendbtn", WorldButton = "worldbtn",
        CloseButton = "btn_close", KickAllButton = "btn_kick", InvitePanel = "invitePanel", InviteList = "invitePanel/list", InviteTemplate = "invitePanel/list/item0",
        InviteClose = "invitePanel/btn_close", Card = "teamer";
    public const float InviteCooldown = 30f, InviteRowPitch = 130f;
    public const int Slots = 5;
    public const string ChatAnchor = "chatPos";
    public const string CancelText = "取消匹配", Sent = "消息发送成功", WorldOffer = "{0}[ff6b00]({1}级)[-]创建了[ff6b00]鲁宾战役副本队伍[-]，点击加入";
    /// <summary>
    /// Eight fixed paths plus one per card, so 13 with five slots; the card paths run from teamer0
    /// to teamer4, as FindWidgets binds them.
    /// </summary>
    public static readonly string[] BoundButtons =
        [StartButton, GuildButton, FriendButton, WorldButton, CloseButton, KickAllButton, InviteClose, InviteTemplate + "/" + P.InviteButton,
         .. Enumerable.Range(0, Slots).Select(i => Card + i + "/" + P.CardButton)];

    /// <summary>The member cards and the invite rows (the team's widgets).</summary>
    public readonly GameObject?[] teamerList = new GameObject?[Slots];
    public readonly List<Behaviour> friList = new();
    /// <summary>Where the chat panels stand while the window shows.</summary>
    [Find(ChatAnchor)] public GameObject? chatPos;
    [Find(InviteTemplate)] public GameObject? friItem;
    [Find(InvitePanel)] public GameObject? invitePanel;
    [Find(StartButton)] public GameObject? startBtn;
    [Find(WaitPanel)] public GameObject? waitPnl;
    [Find(Check)] public GameObject? checkItem;
    [Find(GuildButton)] public GameObject? guildbtn;
    [Find(Tickets)] public UILabel? ticketNum;
    [Find(TicketIcon)] public UISprite? ticketIcon;
    public float lastTime;
    /// <summary>
    /// Written by RefreshStartBtn alone; it decides whether a click on the start button begins or
    /// cancels.
    /// </summary>
    bool _waiting;

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static ITeamWindows? Cards => ClientLife.Current.Features.One<ITeamWindows>();
    GameObject? Find(string path) => GameObject.Transform.Find(path)?.GameObject;

    /// <summary>
    /// A path that is missing or carries no UIButton is skipped silently, so a misspelt path shows
    /// up only as a dead button.
    /// </summary>
    void Bind(string path, Action act)
    {
        if (Find(path)?.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, act);
    }

    protected override void FindWidgets()
    {
        for (int i = 0; i < teamerList.Length; i++)
        {
            teamerList[i] = Find(Card + i);
            // Each handler needs its own copy: a closure over i would see the loop's final value,
            // 5, whichever card was clicked.
            int at = i;
            Bind(Card + i + "/" + P.CardButton, () => Kick(at));
        }
        friItem?.SetActive(false);
        Bind(StartButton, OnStart);
        Bind(GuildButton, () => ShowInvite(1));
        Bind(FriendButton, InviteFriend);
        Bind(WorldButton, InviteWorld);
        Bind(CloseButton, OnCloseTeam);
        // Leadership is tested at the click, not at binding, because it can change while the
        // window stays bound.
        Bind(KickAllButton, () => { if (Leads) OpenAllKickOutBtn(); else ClearAllKickOutBtn(); });
        Bind(InviteClose, CloseInvitePanel);
    }

    /// <summary>
    /// The leader is whoever stands in slot 0. An id of 0 never counts, so an empty slot does not
    /// match a hero id that is still 0. teamerInfo must not be null here.
    /// </summary>
    static bool Leads => Mgr.teamerInfo.Length > 0 && Mgr.teamerInfo[0]?.m_BaseInfo?.m_DBID is { } lead && lead != 0 && lead == zqTeamMgr.HeroId;

    public void Init()
    {
        FindOnce();
        var mgr = Mgr;
        if (mgr.teamerInfo == null)
        {
            Debug.LogError("LevelInfo is null");
            return;
        }
        checkItem?.SetActive(mgr.bRandom);
        guildbtn?.SetActive(HeroParts.Guild is { Guild.Id: not 0 });
        // Outside the world map the flag stays set and the cards stay undrawn; the first Init on
        // the world map clears it and goes on.
        if (mgr.bInGame)
        {
            if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) return;
            mgr.bInGame = false;
        }
        RefreshPnlState();
        // RefreshPnlState stops at the last member, so the remaining cards are handed null here:
        // with two members, cards 2, 3 and 4.
        for (int i = mgr.teamCount; i < teamerList.Length; i++) if (teamerList[i] is { } card) Cards?.ShowMemberCard(card, null, false, false);
        startBtn?.SetActive(Leads);
        // Init ends in the not-waiting state, so the waiting look has to be set by ShowWaitTime
        // after it.
        HiddenWaiteTime();
    }

    public void RefreshPnlState()
    {
        var mgr = Mgr;
        // Any other team type leaves the icon and number as they were.
        switch (mgr.CreateTeamType)
        {
            case zqTeamMgr.EKZTeamSceneType_PVE:
                if (ticketIcon != null) ticketIcon.SpriteName = "menpiao0";
                if (ticketNum != null) ticketNum.Text = mgr.ticket.ToString(CultureInfo.InvariantCulture);
                break;
            case zqTeamMgr.EKZTeamSceneType_Challenge:
                if (ticketIcon != null) ticketIcon.SpriteName = "zdmenpiao01";
                if (ticketNum != null) ticketNum.Text = mgr.m_TeamChallengeTicket.ToString(CultureInfo.InvariantCulture);
                break;
        }
        // The smallest of the three bounds wins, so a teamCount of 4 with only 3 entries in
        // teamerInfo draws 3 cards instead of reading past the array.
        int n = Math.Min(mgr.teamCount, Math.Min(mgr.teamerInfo.Length, teamerList.Length));
        for (int i = 0; i < n; i++) if (teamerList[i] is { } card) Cards?.ShowMemberCard(card, mgr.teamerInfo[i], i == 0, Leads);
    }

    void OnStart()
    {
        // Sending the cancel does not clear the flag; the button keeps cancelling until
        // RefreshStartBtn(false) runs.
        if (_waiting) SendCancleMsg();
        else BeginGame();
    }

    /// <summary>
    /// The scene comes from the level chosen in LubinWarManager, whereas Kick sends the team's own
    /// senceId.
    /// </summary>
    public void BeginGame() => Mgr.BeginGame(LubinWarManager.Instance!.selectSceneId, Mgr.teamId, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);

    public void SendCancleMsg() => LuBinWarMsg.msg_CS_LUBINWAR_CANCELMATCH_REQ();

    public void ShowWaitTime()
    {
        waitPnl?.SetActive(true);
        RefreshStartBtn(true);
    }

    public void HiddenWaiteTime()
    {
        waitPnl?.SetActive(false);
        RefreshStartBtn(false);
    }

    public void RefreshStartBtn(bool waiting)
    {
        // Set before the null check, so the flag stays right even when the button was not found.
        _waiting = waiting;
        if (startBtn == null) return;
        startBtn.SetActive(Mgr.teamCount > 0 && Leads);
        var label = startBtn.Transform.Find(CancelFace)?.GameObject;
        label?.SetActive(waiting);
        if (waiting && label?.GetComponent<UILabel>() is { } l) l.Text = CancelText;
        startBtn.Transform.Find(StartFace)?.GameObject.SetActive(!waiting);
    }

    public void OnCloseTeam()
    {
        // Hiding also zeroes senceId and leaves the team; the info request follows, and the
        // handler of its reply opens the start window again.
        LubinOfUi.HiddenTeamWnd_LubinWar();
        LuBinWarMsg.CS_LUBINWAR_INFO_REQ();
    }

    /// <summary>The team's offer in the team channel, at most every 30 s.</summary>
    public void InviteWorld()
    {
        // The team offer in the world's team channel: a link whose tap asks to join this team.
        string text = string.Format(CultureInfo.InvariantCulture, WorldOffer, UIMarkup.Escape(zqTeamMgr.HeroName), zqGlobalDatabase.MainCharProperties?.Level ?? 0);
        // The confirmation shows only if Advertise accepts the offer; lastTime goes by reference
        // so the manager can keep the cooldown in it.
        if (Mgr.Advertise(ref lastTime, text, zqTeamMgr.KZTEAM_TYPE_LUBINWAR)) Ui?.ShowMsgLine(Sent);
    }

    public void InviteFriend() => ShowInvite(0);

    /// <summary>The invite list: 0 online friends (without one sorted first by level, then by power), other values online guild members.</summary>
    public void ShowInvite(int type)
    {
        // Needed here as well, since the row template must be found before the rows are filled.
        FindOnce();
        Cards?.FillInviteRows(friList, friItem, type);
        invitePanel?.SetActive(true);
    }

    public void CloseInvitePanel()
    {
        if (invitePanel is { ActiveSelf: true }) invitePanel.SetActive(false);
    }

    public void OpenAllKickOutBtn()
    {
        if (!Leads) return;
        // The id is read from the card rather than from teamerInfo; empty cards and the leader's
        // own keep their button hidden.
        foreach (var card in teamerList)
            if (card != null && Cards?.CardMember(card) is { } id && id != 0 && id != zqTeamMgr.HeroId) card.Transform.Find(P.CardButton)?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Works without leading, so a player who has just lost the lead can still put the buttons
    /// away.
    /// </summary>
    public void ClearAllKickOutBtn()
    {
        foreach (var card in teamerList)
            if (card?.Transform.Find(P.CardButton)?.GameObject is { ActiveSelf: true } b) b.SetActive(false);
    }

    void Kick(int i)
    {
        var mgr = Mgr;
        // The card index is checked again at the click because the team may have shrunk: card 4
        // with three entries does nothing, nor does an empty slot or the hero's own card.
        if (i >= mgr.teamerInfo.Length || !Leads || mgr.teamerInfo[i]?.m_BaseInfo is not { } b || b.m_DBID == zqTeamMgr.HeroId) return;
        zqTeamMsg.Send_CS_TEAM_KICK_RPT(zqTeamMgr.KZTEAM_TYPE_LUBINWAR, mgr.senceId, mgr.teamId, b.m_DBID);
    }
}
