/*
 * Runs the town pop-up in two views over the same slots and buttons. ShowCharacter takes the
 * players: one goes straight to the card, several fill the slots, and a tap on a slot leads
 * through ChooseChar to ShowOneCharcter. That method sets m_charIndex and stacks the buttons that
 * fit the player, and each button handler then acts on Chosen, which is read from actorlst and
 * m_charIndex at the time of the click. Hiding goes through TownInteractionOfUi, so the window
 * object and its last list stay as they are until the next showing.
 */
using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>
/// The pop-up for the players tapped in the town: several are listed first, one shows its card with
/// the actions that apply to it (friend, equipment, private chat, duel, team and guild invitations).
/// </summary>
public sealed class zqTownInteraction : WidgetBehaviour
{
    public const string WindowKey = "ShowTownInteraction";
    public const string CloneName = "TownInteraction(Clone)";
    /// <summary>
    /// GuildJoinLevel is the lowest level that passes: 14 is refused and 15 goes through, both for
    /// inviting and for applying. The two refusal texts below spell out the same number, so change
    /// them together.
    /// </summary>
    public const int GuildJoinLevel = 15, RoleInfoType = 104, RoleTipDepth = -400, GuildPresident = 1, GuildVicePresident = 2;
    public const string Title = "lb_title", Background = "bg", NameLabel = "lb_name", LevelLabel = "lb_level", Head = "Sprite_head_bg/sprite_head";
    public const string BtnAddFriend = "btn_addfriend", BtnEquip = "btn_equip", BtnInviteGuild = "btn_inviteguild", BtnApplyGuild = "btn_applyguild",
        BtnChat = "btn_chat", BtnPk = "btn_pk", BtnInviteTeam = "btn_inviteteam";
    public const string TeamInviteSent = "已发送组队邀请！", PkTownOnly = "只有在主城中才能发起切磋邀请！",
        GuildInviteTooLow = "该玩家等级低于15级，无法邀请入会！", GuildApplyTooLow = "您的等级低于15级，无法申请入会！";

    /// <summary>The action buttons by index, as the window names them.</summary>
    public static readonly string[] ButtonNames = [BtnAddFriend, BtnEquip, BtnInviteGuild, BtnApplyGuild, BtnChat, BtnPk, BtnInviteTeam];
    /// <summary>
    /// ChooseChar reads the index back out of these names, so they must stay "character" followed
    /// by the slot's position in this array.
    /// </summary>
    public static readonly string[] SlotNames = ["character0", "character1", "character2"];
    /// <summary>Every button this window binds, by its path from the window root.</summary>
    public static readonly string[] BoundButtons = [.. ButtonNames, .. SlotNames, Background];
    /// <summary>Every object the window looks up, by its path from the window root.</summary>
    public static IEnumerable<string> LookedUp => [Title, .. BoundButtons, .. SlotNames.SelectMany(s => new[] { s + "/" + NameLabel, s + "/" + LevelLabel, s + "/Sprite_head_bg", s + "/" + Head })];

    public readonly GameObject?[] character = new GameObject?[3];
    /// <summary>
    /// Same order as ButtonNames and as the ops array in FindWidgets; the numbers passed to Stack
    /// are indexes into it, so a reordering must touch all of them.
    /// </summary>
    public readonly GameObject?[] btn = new GameObject?[7];
    public GameObject? lb_title;
    public List<charInfo> actorlst = new();
    /// <summary>
    /// Index into actorlst, not into the slots: the card is drawn in slot 0 whichever player was
    /// chosen.
    /// </summary>
    public int m_charIndex;

    protected override void FindWidgets()
    {
        var root = GameObject;
        lb_title = Find(root, Title);
        for (int i = 0; i < character.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own slot.
            var slot = character[i] = Find(root, SlotNames[i]);
            if (slot?.GetComponent<UIButton>() is { } b) EventDelegate.Set(b.onClick, () => ChooseChar(slot));
        }
        // One handler for each entry of ButtonNames, in the same order.
        Action<GameObject?>[] ops = [AddFriend, Equip, InviteGuild, ApplyGuild, ChatPrivate, PK, InviteTeam];
        for (int i = 0; i < btn.Length; i++)
        {
            var go = btn[i] = Find(root, ButtonNames[i]);
            // Taken out of the array before the lambda is made: the loop variable i is shared by
            // the lambdas and would be 7 by the time of a click.
            var op = ops[i];
            if (go?.GetComponent<UIButton>() is { } b) EventDelegate.Set(b.onClick, () => op(go));
        }
        if (Find<UIButton>(root, Background) is { } bg) EventDelegate.Set(bg.onClick, () => Close(null));
    }

    /// <summary>The player whose card is up, or null.</summary>
    public charInfo? Chosen => m_charIndex >= 0 && m_charIndex < actorlst.Count ? actorlst[m_charIndex] : null;

    public void ShowCharacter(List<charInfo> list)
    {
        // The slots and buttons must be bound before they are shown or hidden below.
        FindOnce();
        actorlst = list;
        m_charIndex = 0;
        if (list.Count == 1)
        {
            ShowOneCharcter(0);
            return;
        }
        // The buttons may still be up from an earlier card, and the list view has none.
        foreach (var b in btn) Show(b, false);
        Show(lb_title, true);
        for (int i = 0; i < character.Length; i++)
        {
            // Slots without a player are hidden, since an earlier, longer list may have left them
            // up. Players past the third get no slot.
            if (i >= list.Count) { Show(character[i], false); continue; }
            // Rows stand at y 130, 0 and -130.
            Place(character[i], 130 - 130 * i);
            Fill(character[i], list[i]);
        }
    }

    static void Place(GameObject? go, float y)
    {
        if (go == null) return;
        go.Transform.LocalPosition = new Vector3(0, y, 0);
        go.SetActive(true);
    }

    static void Fill(GameObject? slot, charInfo who)
    {
        if (Find<UILabel>(slot, NameLabel) is { } name)
        {
            name.Text = who.name;
            name.Color = zqConfDataMgr.Instance.GetMilitaryColor(who.militaryLevel);
        }
        SetText(Find<UILabel>(slot, LevelLabel), "Lv." + who.level.ToString(CultureInfo.InvariantCulture));
        SetSprite(Find<UISprite>(slot, Head), zqConfDataMgr.Instance.GetJobIcon(who.job, true));
    }

    /// <summary>The slot's index follows "character" in its name.</summary>
    public void ChooseChar(GameObject? slot)
    {
        // "character" has 9 letters, so "character2" gives 2, while a null slot or a name with
        // nothing after the prefix is refused. The range is checked later, in ShowOneCharcter.
        if (slot == null || slot.Name.Length <= 9 || !int.TryParse(slot.Name.AsSpan(9), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            Debug.LogError("zqTownInteraction: not a player slot " + slot?.Name);
            return;
        }
        m_charIndex = i;
        ShowOneCharcter(i);
    }

    public void ShowOneCharcter(int index)
    {
        FindOnce();
        if (index < 0 || index >= actorlst.Count)
        {
            Debug.LogError("zqTownInteraction: no player " + index);
            return;
        }
        m_charIndex = index;
        var who = actorlst[index];
        Show(lb_title, false);
        // The card reuses the first slot, moved up from its list position of 130 to 180 to leave
        // room for the buttons. ShowCharacter moves it back.
        Place(character[0], 180);
        Fill(character[0], who);
        Show(character[1], false);
        Show(character[2], false);
        // All buttons go off first, so that only those stacked below are seen and none remains
        // from the previous player.
        foreach (var b in btn) Show(b, false);
        // Each stacked button takes the next free place, 70 lower, so a skipped one leaves no gap.
        // A stranger with no guild or team in play gets friend at 90, equipment at 20, chat at -50
        // and duel at -120; for a friend, equipment moves up to 90.
        float y = 90;
        void Stack(int i)
        {
            Place(btn[i], y);
            y -= 70;
        }
        // Without a friend list feature the player counts as no friend, and the button shows.
        if (!(ClientLife.Current.Features.One<IFriendList>()?.IsFriend(who.name) ?? false)) Stack(0);
        Stack(1);
        Stack(4);
        Stack(5);
        if ((TeamParts.Teams?.TeamId ?? 0) != 0) Stack(6);
        var guild = ClientLife.Current.Features.One<IHeroGuildFigures>();
        ulong ownGuild = HeroParts.Guild?.Guild.Id ?? 0;
        // At most one guild button shows: apply when only the other player has a guild, invite
        // when only the own side has one and the own position is president or vice president. If
        // both or neither have a guild, there is none.
        if (who.guildID != 0)
        {
            if (ownGuild == 0) Stack(3);
        }
        else if (ownGuild != 0 && guild?.Position is GuildPresident or GuildVicePresident) Stack(2);
    }

    /// <summary>The stacked buttons from the top, by name (for the tests and the screen dump).</summary>
    public IEnumerable<string> ShownButtons() =>
        btn.Where(b => b is { ActiveSelf: true }).OrderByDescending(b => b!.Transform.LocalPosition.Y).Select(b => b!.Name);

    public void AddFriend(GameObject? _)
    {
        if (Chosen is { } who) ClientLife.Current.Features.One<IFriendList>()?.notifyAddFri(who.name);
    }

    public void Equip(GameObject? _)
    {
        if (Chosen is { } who) ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(who.DBID, RoleInfoType, RoleTipDepth);
    }

    public void ChatPrivate(GameObject? _)
    {
        if (Chosen is { } who) ClientLife.Current.Features.One<IPrivateChat>()?.ChangeChatToPrivate(who.name);
        Close(null);
    }

    public void InviteTeam(GameObject? _)
    {
        if (Chosen is { } who) Ui?.SendInviteInfo(who.name);
        Close(null);
        YellowLine(TeamInviteSent);
    }

    public void PK(GameObject? _)
    {
        // The place is checked before the player, so outside the town the yellow line shows
        // whoever is chosen.
        if (LevelType != zqGameLevel.LevelType.WorldMap)
        {
            YellowLine(PkTownOnly);
            return;
        }
        if (Chosen is not { } who) return;
        // The request below carries only the DBID, so the name is kept here before it is sent.
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.SOLO_NAME = who.name.Trim();
        zqActorMsg.sendSOLO_APPLY_REQ(who.DBID);
    }

    public void InviteGuild(GameObject? _)
    {
        if (Chosen is not { } who) return;
        if (who.level < GuildJoinLevel)
        {
            YellowLine(GuildInviteTooLow);
            return;
        }
        ClientLife.Current.Features.One<IGuildMembers>()?.InviteToGuild(who.DBID, who.name);
    }

    public void ApplyGuild(GameObject? _)
    {
        if (Chosen is not { } who) return;
        // The own hero's level counts here, while InviteGuild checks the level of the other
        // player.
        if (Hero is { } hero && hero.mLevel < GuildJoinLevel)
        {
            YellowLine(GuildApplyTooLow);
            return;
        }
        var msg = new CS_GUILD_ENTER_REQ();
        msg.m_Req.m_GuildDBId = who.guildID;
        ZQ.Net.ZQNetGlobal.SendMessage(msg);
    }

    public void Close(GameObject? _) => TownInteractionOfUi.ShowTownInteraction(false, null, 0);
}
