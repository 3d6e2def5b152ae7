using P = ZQ.TeamAssetPaths;

namespace ZQ;

/// <summary>
/// The team-dungeon lobby: panel 1 lists the team dungeons (unlocked first) with create and quick
/// join; panel 2 shows the team's three
/// member cards (the leader first, kick buttons for the leader), start for the leader, leave, the
/// random-fill switch, an invitation by role name and the list of online guild members to invite.
/// It holds no team state of its own.
/// </summary>
public sealed class zqTeamCopyWnd_1 : WidgetBehaviour
{
    public const int PanelList = 1, PanelTeam = 2;
    public const float QuickJoinWait = 60f;

    [Find] public GameObject? createPanel, teamPanel, timePanel;
    [Find(P.CopyList + "/" + P.CopyTemplate)] public GameObject? copyItem;
    [Find(P.Start)] public GameObject? startBtn;
    [Find("teamPanel/btn_check/")] public GameObject? checkItem;
    [Find("teamPanel/")] public GameObject? helpIcon;
    /// <summary>The guild invitation's button (shown in a guild), the list of players to invite and its row template.</summary>
    [Find(P.GuildButton)] public GameObject? guildbtn;
    [Find(P.MemberInvite)] public GameObject? invitePanel;
    [Find(P.MemberInvite + "/" + P.MemberRow)] public GameObject? memberItem;
    public readonly List<zqTeamInviteMember> memberRows = new();
    /// <summary>The guild's member list was asked for by the guild button; its answer opens the list.</summary>
    public bool guildAsked;
    [Find("timePanel/")] public UILabel? timeLbl;
    [Find("teamPanel/")] public UILabel? tipLbl, curCopyName;
    [Find("bg_money/")] public UILabel? ticketNum;
    [Find(P.TicketIcon)] public UISprite? ticketIcon;
    [Find("teamPanel/")] public UIInput? inviteInput;
    public readonly List<zqCopyIcon_1> copyList = new();
    public readonly zqTeamerIcon_1?[] teamerList = new zqTeamerIcon_1?[zqTeamMgr.MaxMembers];
    public zqCopyIcon_1? current;
    public float lifeTime, lastTime;
    public int panel;
    bool _extraLogged;

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The lobby while it is on the screen, else null.</summary>
    public static zqTeamCopyWnd_1? Shown => Ui?.GetWnd(P.LobbyKey) is { ActiveInHierarchy: true } go ? go.GetComponent<zqTeamCopyWnd_1>() : null;

    static bool bRandom
    {
        get => Mgr.bRandom;
        set => Mgr.bRandom = value;
    }

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < teamerList.Length; i++)
            if (teamerList[i] == null && Child(P.TeamPanel + "/" + P.Teamer + i) is { } card)
                teamerList[i] = card.GetComponent<zqTeamerIcon_1>() ?? card.AddComponent<zqTeamerIcon_1>();
        copyItem?.SetActive(false);
        memberItem?.SetActive(false);
    }

    /// <summary>The town's theme on the level's music, in place of a fight's.</summary>
    public void PlayAudioSource(string filename) => LevelMusic.Play(filename);

    /// <summary>Shows the lobby on panel 1 (dungeon list) or 2 (the team); off the world map with the town's theme.</summary>
    public void ShowWnd(int index)
    {
        Awake();
        var mgr = Mgr;
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) PlayAudioSource(LevelMusic.TownTheme);
        if (mgr.bInGame)
        {
            if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) return;
            mgr.bInGame = false;
        }
        checkItem?.SetActive(bRandom);
        guildbtn?.SetActive(InGuild);
        ShowTickets();
        panel = index;
        if (index == PanelTeam)
        {
            createPanel?.SetActive(false);
            teamPanel?.SetActive(true);
            timePanel?.SetActive(false);
            RefreshTeam();
        }
        else if (index == PanelList)
        {
            createPanel?.SetActive(true);
            teamPanel?.SetActive(false);
            BuildList();
        }
    }

    /// <summary>The tickets of a team dungeon or challenge team (icon and count; a hell team leaves them as they are), the team panel's tip and the entries' costs.</summary>
    public void ShowTickets()
    {
        var mgr = Mgr;
        if (mgr.CreateTeamType is zqTeamMgr.EKZTeamSceneType_PVE or zqTeamMgr.EKZTeamSceneType_Challenge)
        {
            bool challenge = mgr.CreateTeamType == zqTeamMgr.EKZTeamSceneType_Challenge;
            if (ticketIcon != null) ticketIcon.SpriteName = challenge ? P.ChallengeTicketSprite : P.TicketSprite;
            if (ticketNum != null) ticketNum.Text = mgr.TicketsOf(mgr.CreateTeamType).ToString(CultureInfo.InvariantCulture);
        }
        if (tipLbl != null && teamPanel is { ActiveSelf: true } && zqTeamMgr.TicketTip(mgr.CreateTeamType, mgr.TicketsOf(mgr.CreateTeamType), zqTeamMgr.TicketCost(mgr.senceId)) is { } tip)
            tipLbl.Text = tip;
        if (createPanel is { ActiveSelf: true })
            foreach (var c in copyList)
                if (c.GameObject.ActiveSelf && c.curID != 0) c.ShowCost();
    }

    // ---- panel 1 ----

    void BuildList()
    {
        var mgr = Mgr;
        mgr.senceId = 0;
        current = null;
        if (copyItem == null) return;
        var order = zqTeamMgr.ListOrder(zqTeamMgr.DungeonScenes(), zqTeamMgr.CheckUnlock);
        for (int n = 0; n < order.Count; n++)
        {
            if (copyList.Count <= n)
            {
                var go = EngineObject.Instantiate(copyItem, copyItem.Transform.Parent);
                go.Name = P.CopyTemplate + n.ToString(CultureInfo.InvariantCulture);
                go.Transform.LocalScale = copyItem.Transform.LocalScale;
                go.Transform.LocalPosition = copyItem.Transform.LocalPosition + new System.Numerics.Vector3(330f * n, 0f, 0f);
                copyList.Add(go.GetComponent<zqCopyIcon_1>() ?? go.AddComponent<zqCopyIcon_1>());
            }
            copyList[n].GameObject.SetActive(true);
            copyList[n].SetInfo(order[n]);
        }
    }

    public void Select(zqCopyIcon_1 icon)
    {
        current = icon;
        foreach (var c in copyList) c.SetSelected(c == icon);
    }

    /// <summary>Why no team can be made for the choice, or null: nothing chosen, or a locked dungeon.</summary>
    public static string? ChoiceFault(int senceId) => senceId switch
    {
        0 => zqTeamMgr.Line("NoTeamSelect", "请先选择一个副本"),
        -1 => zqTeamMgr.Line("LevelLimit", "等级不足"),
        _ => null,
    };

    public void CreateTeam()
    {
        if (ChoiceFault(Mgr.senceId) is { } why) { zqTeamMgr.Yellow(why); return; }
        Mgr.CreateTeam(Mgr.senceId, zqTeamMgr.KZTEAM_TYPE_PVE);
    }

    /// <summary>The team challenge's own lobby.</summary>
    public void ShowTeamChallenge() => TeamLobbyOfUi.showTeamChallengeWnd(true);

    /// <summary>The hell dungeon: a team of its first hell scene, whose own lobby opens with the team.</summary>
    public void CreateHellTeam()
    {
        if (zqTeamMgr.HellScenes() is not [var scene, ..])
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("NoTeamSelect", "请先选择一个副本"));
            return;
        }
        if (zqTeamMgr.CreateHellTeam(scene)) Ui?.HideTeamCopyWnd(true);
    }

    public void RandomTeam()
    {
        if (ChoiceFault(Mgr.senceId) is { } why) { zqTeamMgr.Yellow(why); return; }
        Mgr.RandomTeam();
        lifeTime = QuickJoinWait;
        timePanel?.SetActive(true);
        ShowWaitTime();
    }

    public void OnLeaveWait()
    {
        Mgr.LeaveWait();
        HideWait();
    }

    public void HideWait() => timePanel?.SetActive(false);

    void ShowWaitTime() { if (timeLbl != null) timeLbl.Text = ((int)lifeTime).ToString(CultureInfo.InvariantCulture); }

    /// <summary>The quick-join wait counts real time, so it goes on while the game is paused.</summary>
    protected override void Update()
    {
        if (timePanel is not { ActiveSelf: true }) return;
        lifeTime = Math.Max(0f, lifeTime - Time.UnscaledDeltaTime);
        ShowWaitTime();
    }

    /// <summary>
    /// Row i of a list shows item i: rows are copies of the template under its parent, each the step
    /// lower than the one before, made when first needed and never removed; rows past the items hide.
    /// </summary>
    internal static void FillRows<TRow, TItem>(List<TRow> rows, GameObject template, string name, float step, IReadOnlyList<TItem> items, Action<TRow, TItem> fill)
        where TRow : Behaviour, new()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (rows.Count <= i)
            {
                var go = EngineObject.Instantiate(template, template.Transform.Parent);
                go.Name = name;
                go.Transform.LocalScale = template.Transform.LocalScale;
                go.Transform.LocalPosition = template.Transform.LocalPosition - new System.Numerics.Vector3(0f, step * i, 0f);
                rows.Add(go.GetComponent<TRow>() ?? go.AddComponent<TRow>());
            }
            rows[i].GameObject.SetActive(true);
            fill(rows[i], items[i]);
        }
        for (int i = items.Count; i < rows.Count; i++) rows[i].GameObject.SetActive(false);
    }

    /// <summary>The Back key: the quick-join wait first, then the invitation list, then the team (leaving it), then the list (closing the lobby).</summary>
    public void OnBack()
    {
        if (timePanel is { ActiveInHierarchy: true }) OnLeaveWait();
        else if (invitePanel is { ActiveInHierarchy: true }) CloseInvite();
        else if (teamPanel is { ActiveSelf: true }) OnCloseTeam();
        else OnClose();
    }

    /// <summary>The rules of the team dungeon.</summary>
    public void ShowDesc() => zqTeamFightDescWnd.Instance!.OpenPanel();

    public void OnClose()
    {
        Ui?.HideTeamCopyWnd(true);
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) zqUICharacter.JumpToWorldMap();
    }

    // ---- panel 2 ----

    public void RefreshTeam()
    {
        var mgr = Mgr;
        if (curCopyName != null) curCopyName.Text = zqLevelInfo.GetLevelShowName(mgr.levelId);
        bool leads = mgr.IsLeader;
        for (int j = 0; j < teamerList.Length; j++)
            teamerList[j]?.SetInfo(j < mgr.teamerInfo.Length ? mgr.teamerInfo[j] : null, j == 0, leads);
        if (mgr.teamerInfo.Length > teamerList.Length && !_extraLogged)
        {
            _extraLogged = true;
            Debug.LogError($"team of {mgr.teamerInfo.Length} members: only {teamerList.Length} cards are shown");
        }
        startBtn?.SetActive(leads);
        int helpItems = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance!.GetItemCountByTemplateID(zqTeamMgr.HelpItem) : 0;
        helpIcon?.SetActive(zqTeamMgr.HelpMark(zqTeamMgr.HeroLevel, helpItems,
            mgr.teamerInfo.Where(m => m.m_BaseInfo.m_DBID != zqTeamMgr.HeroId).Select(m => m.m_BaseInfo.m_Level)));
        if (tipLbl != null && zqTeamMgr.TicketTip(mgr.CreateTeamType, mgr.TicketsOf(mgr.CreateTeamType), zqTeamMgr.TicketCost(mgr.senceId)) is { } tip) tipLbl.Text = tip;
    }

    /// <summary>The leader's start: with the random fill on, waiting players are pulled into a team that is not full first.</summary>
    public void BeginGame()
    {
        var mgr = Mgr;
        if (!mgr.IsLeader) return;
        if (bRandom && mgr.teamCount < zqTeamMgr.MaxMembers) mgr.RandomInTeam();
        mgr.BeginGame(mgr.senceId, mgr.teamId, zqTeamMgr.KZTEAM_TYPE_PVE);
    }

    /// <summary>The random-fill switch: off at once, on after the question.</summary>
    public void RandomInTeam() => zqTeamMgr.AskRandom(ConfirmRandom);

    public void ConfirmRandom()
    {
        bRandom = !bRandom;
        checkItem?.SetActive(bRandom);
    }

    /// <summary>The team's offer in the team channel, at most every 30 s.</summary>
    public void SendChat() => Mgr.Advertise(ref lastTime, Mgr.DungeonOffer(), zqTeamMgr.KZTEAM_TYPE_PVE);

    /// <summary>Leaves the team from the team panel; the leave notice decides what shows next.</summary>
    public void OnCloseTeam()
    {
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) Ui?.HideTeamCopyWnd(true);
        Mgr.LeaveTeam();
    }

    /// <summary>Invites the role whose name is typed in the box.</summary>
    public void OnInvite() => zqTeamMsg.InviteTyped(inviteInput);

    static IGuildMembers? Guild => ClientLife.Current.Features.One<IGuildMembers>();
    static bool InGuild => Guild is { GuildNumber: > 0 };

    /// <summary>Friends are another feature: their list has nothing to show, so it stays closed.</summary>
    public void OnShowFriInvite() => ShowInvite(0);

    /// <summary>Asks for the guild's member list; the answer opens the invitation list on it.</summary>
    public void OnShowGuildInvite()
    {
        guildAsked = true;
        Guild?.AskMembers();
    }

    /// <summary>The guild's details came: the list opens when the guild button asked for them.</summary>
    public void OnGuildDetail()
    {
        guildbtn?.SetActive(InGuild);
        if (!guildAsked) return;
        guildAsked = false;
        ShowInvite(1);
    }

    /// <summary>Whom the guild list offers: online members other than the player and the team, higher level first, then higher power.</summary>
    public static List<stGuildMember> GuildInvitees(IEnumerable<stGuildMember> members, ulong hero, IEnumerable<ulong> team)
    {
        var inTeam = team.ToHashSet();
        var list = members.Where(m => m.bOnline == 1 && m.RoleID != hero && !inTeam.Contains(m.RoleID)).ToList();
        list.Sort(OnSortGuild);
        return list;
    }

    /// <summary>The online friends outside the team, higher level first, then higher power, as invite rows show them.</summary>
    public static List<stGuildMember> FriendInvitees(ulong hero, IEnumerable<ulong> team)
    {
        var inTeam = team.ToHashSet();
        var friends = (ClientLife.Current.Features.One<IFriendList>()?.OnlineFriends() ?? []).Where(f => f.Id != hero && !inTeam.Contains(f.Id)).ToList();
        friends.Sort(OnSortFriend);
        return [.. friends.Select(f => new stGuildMember
        {
            RoleID = f.Id, name = f.Name, level = (ushort)Math.Clamp(f.Level, 0, ushort.MaxValue),
            attack = (uint)Math.Clamp(f.Power, 0, uint.MaxValue), job = (byte)Math.Clamp(f.Job, 0, 255),
            gender = (byte)Math.Clamp(f.Gender, 0, 255), hairStyle = (byte)Math.Clamp(f.HairStyle, 0, 255), color = (byte)Math.Clamp(f.Color, 0, 255),
            bOnline = 1, militaryLevel = f.MilitaryLevel, Vip = f.Vip,
        })];
    }

    /// <summary>The invitees of a tab: 0 the online friends, 1 the online guild members.</summary>
    public static List<stGuildMember> Invitees(int type, ulong hero, IEnumerable<ulong> team) =>
        type == 0 ? FriendInvitees(hero, team)
        : type == 1 && Guild is { } g ? GuildInvitees(g.Members, hero, team) : new List<stGuildMember>();

    /// <summary>Friends by level, then power, higher first.</summary>
    public static int OnSortFriend(OnlineFriend a, OnlineFriend b) => a.Level != b.Level ? b.Level.CompareTo(a.Level) : b.Power.CompareTo(a.Power);

    public static int OnSortGuild(stGuildMember a, stGuildMember b) => a.level != b.level ? b.level.CompareTo(a.level) : b.attack.CompareTo(a.attack);

    /// <summary>Fills and shows the invitation list: 0 online friends, 1 online guild members.</summary>
    public void ShowInvite(int type)
    {
        Awake();
        var members = Invitees(type, zqTeamMgr.HeroId, Mgr.teamerInfo.Select(m => m.m_BaseInfo?.m_DBID ?? 0));
        if (type is not (0 or 1) || memberItem == null)
        {
            foreach (var r in memberRows) r.GameObject.SetActive(false);
            return;
        }
        FillRows(memberRows, memberItem, P.MemberRowClone, 130f, members, (row, m) => row.SetInfo(m));
        invitePanel?.SetActive(true);
    }

    public void CloseInvite() => invitePanel?.SetActive(false);

    /// <summary>A card's kick button: the member index follows the first six characters of the card's name.</summary>
    public static int KickIndex(string? cardName) =>
        cardName is { Length: > 6 } && int.TryParse(cardName.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : -1;

    public void KickOut_Click(GameObject? button)
    {
        var mgr = Mgr;
        int i = KickIndex(button?.Transform.Parent?.GameObject.Name);
        if (i < 0 || i >= mgr.teamerInfo.Length || !mgr.IsLeader) return;
        ulong who = mgr.teamerInfo[i].m_BaseInfo.m_DBID;
        if (who == zqTeamMgr.HeroId) return;
        zqTeamMsg.Send_CS_TEAM_KICK_RPT(zqTeamMgr.KZTEAM_TYPE_PVE, mgr.senceId, mgr.teamId, who);
    }
}

/// <summary>A dungeon entry of the lobby's list: title, level limit, experience; choosing it makes it the team's scene.</summary>
public sealed class zqCopyIcon_1 : Behaviour
{
    public int curID, levelId, limitLv;
    public bool hasOpened, bSelect;

    T? Child<T>(string path) where T : Component => GameObject.Transform.Find(path)?.GameObject.GetComponent<T>();

    public void SetInfo(int id)
    {
        curID = id;
        levelId = zqTeamMgr.SceneInt(id, "LevelID");
        limitLv = zqTeamMgr.SceneInt(id, "RoleLevel");
        hasOpened = false;
        SetSelected(false);
        if (Child<UILabel>(P.EntryName) is { } name) name.Text = zqLevelInfo.GetLevelShowName(levelId);
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) == null) return;
        if (Child<UILabel>(P.EntryExp) is { } exp) exp.Text = zqTeamMgr.SceneRow(id) is { } row ? zqConfDataMgr.TextCell(row, "EXP") : string.Empty;
        string limit = zqTeamMgr.Line("LevelLimit1", "等级 {0}", limitLv);
        bool open = zqTeamMgr.HeroLevel >= limitLv;
        if (Child<UILabel>(P.EntryLevel) is { } lv) lv.Text = open ? limit : "[" + RedHex + "]" + limit;
        hasOpened = open;
        ShowCost();
        var preview = zqTeamMgr.DropPreview(zqLevelInfo.GetLevelInfoByLevelId(levelId)?.Drop, zqGlobalDatabase.MainCharProperties?.BaseJob ?? 0);
        for (int k = 0; k < P.EntryItems; k++)
        {
            if (GameObject.Transform.Find(P.EntryItem + k)?.GameObject is not { } item) continue;
            item.SetActive(k < preview.Count);
            if (k < preview.Count && item.GetComponent<UILabel>() is { } l)
                l.Text = zqConfDataMgr.Instance.GetItemInfoById(preview[k])?.ShowName ?? preview[k].ToString(CultureInfo.InvariantCulture);
        }
    }

    static string RedHex => zqConfDataMgr.GetColorHex(Color.Red);

    /// <summary>The ticket cost of an open dungeon (in red when fewer are held); a locked one shows none and hides the icon.</summary>
    public void ShowCost()
    {
        var label = Child<UILabel>(P.EntryTicket);
        var icon = label?.GameObject.Transform.ChildCount > 0 ? label.GameObject.Transform.GetChild(0).GameObject : null;
        icon?.SetActive(hasOpened);
        if (label != null) label.Text = hasOpened ? zqTeamMgr.NeedTicketText(zqTeamMgr.TicketCost(curID), zqTeamMgr.Instance!.ticket, RedHex) : string.Empty;
    }

    public void SetSelected(bool flag)
    {
        bSelect = flag;
        GameObject.Transform.Find(P.EntrySelect)?.GameObject.SetActive(flag);
    }

    public void OnClick()
    {
        GetComponentInParent<zqTeamCopyWnd_1>(true)?.Select(this);
        var mgr = zqTeamMgr.Instance!;
        mgr.senceId = hasOpened ? curID : -1;
        mgr.levelId = levelId;
        mgr.limitLv = limitLv;
    }
}

/// <summary>
/// A member card: name and level, the leader mark, the leader's kick button on the others' cards,
/// and the member's figure dressed in what it wears with its combat power, both shown once every
/// part of the figure is in.
/// </summary>
public sealed class zqTeamerIcon_1 : Behaviour
{
    /// <summary>Where the figure stands in its node and how large: about two thirds of the card high.</summary>
    public static readonly System.Numerics.Vector3 AvatarAt = TeamCardLayout.AvatarAt;
    public const float AvatarScale = TeamCardLayout.AvatarScale;

    public ulong DBID;
    public zqFriAvatar? avatar;
    /// <summary>The look the figure was built from: a broadcast that changes nothing else keeps it.</summary>
    string _avatarLook = string.Empty;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    public void SetInfo(SRoleRsServerInfo? info, bool leaderCard, bool playerLeads)
    {
        var name = Child(P.CardName)?.GetComponent<UILabel>();
        var btn = Child(P.CardButton);
        if (info?.m_BaseInfo is not { } b)
        {
            Child(P.CardPets)?.SetActive(false);
            if (name != null) name.Text = string.Empty;
            if (Child(P.CardJob)?.GetComponent<UISprite>() is { } noJob) noJob.SpriteName = string.Empty;
            btn?.SetActive(false);
            Child(P.CardLeader)?.SetActive(false);
            Child(P.CardScore)?.SetActive(false);
            Child(P.CardEvil)?.SetActive(false);
            ClearAvatar();
            DBID = 0;
            return;
        }
        DBID = b.m_DBID;
        if (name != null)
        {
            name.Text = UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name)) + " Lv." + b.m_Level.ToString(CultureInfo.InvariantCulture);
            name.Color = zqConfDataMgr.Instance.GetMilitaryColor(b.m_MilitaryLevel);
        }
        if (Child(P.CardJob)?.GetComponent<UISprite>() is { } job)
        {
            job.SpriteName = zqConfDataMgr.Instance.GetJobIcon(b.m_Job, false);
            zqConfDataMgr.Instance.LoadJobAtlas(b.m_Job, new UISpriteTarget(job));
        }
        Child(P.CardLeader)?.SetActive(leaderCard);
        // The leader kicks from every other card; a member sees no button.
        btn?.SetActive(playerLeads && DBID != zqTeamMgr.HeroId);
        if (Child(P.CardScore)?.GetComponent<UILabel>() is { } score) score.Text = "战力 " + b.m_Attack.ToString(CultureInfo.InvariantCulture);
        SetAvatar(info);
        if (Child(P.CardPets) is { } pets)
        {
            pets.SetActive(true);
            UpdatePetInfo(info);
        }
        if (Child(P.CardEvil) is { } evil)
        {
            evil.SetActive(true);
            if (evil.GetComponent<UILabel>() is { } l) l.Text = EvilText(info.m_DarkIndex);
        }
    }

    /// <summary>The evil value as the hell lobby's card writes it (never below 0).</summary>
    public static string EvilText(int value) => "邪恶值 " + Math.Max(0, value).ToString(CultureInfo.InvariantCulture);

    /// <summary>The member's war team: places 0..3 of its battle pets on the four pet cards.</summary>
    public void UpdatePetInfo(SRoleRsServerInfo info)
    {
        var battle = info.m_BattlePets;
        for (int k = 0; k < P.PetCards.Length; k++)
        {
            if (Child(P.CardPets + "/" + P.PetCards[k]) is not { } card) continue;
            ulong uid = battle?.m_PetUUID is { } ids && k < ids.Length ? ids[k] : 0;
            UpdatePetCard(card, uid == 0 || battle == null ? null : GetPetWar(battle, uid));
        }
    }

    /// <summary>The first of the record's pets with that id, bounded by its count and its array.</summary>
    public static SDBPET? GetPetWar(SRSBattlePets pets, ulong uid)
    {
        int n = Math.Min(pets.m_Count, pets.m_Pets?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (pets.m_Pets![i] is { } p && p.m_UID == uid) return p;
        return null;
    }

    /// <summary>A pet card: hidden without a pet or a known template; else its icon, frame and quality mark, dimmed when the team's hell scene blocks it.</summary>
    public static void UpdatePetCard(GameObject card, SDBPET? pet)
    {
        card.SetActive(false);
        if (pet == null || zqConfDataMgr.Instance.GetPetTemplate(pet.m_TID) is not { } t) return;
        // A pet the team's hell scene blocks shows at half brightness.
        float b = zqTeamMgr.HasInstance && zqTeamMgr.Instance!.GetHellPet(zqTeamMgr.Instance.senceId)?.m_HellBlocks is { } blocks && blocks.Contains((int)pet.m_TID) ? 0.5f : 1f;
        card.SetActive(true);
        var tint = new Color(b, b, b, 1f);
        Paint(card, P.PetIcon, t.Icon ?? string.Empty, tint);
        Paint(card, P.PetFrame, "IconFrame" + ConfigNumber.Text(t.Quality), tint);
        Paint(card, P.PetQuality, zqNewPetMgr.GetPetQuialtyIcon(t.Quality), tint);
    }

    static void Paint(GameObject card, string part, string sprite, Color tint)
    {
        if (card.Transform.Find(part)?.GameObject.GetComponent<UISprite>() is not { } s) return;
        s.SpriteName = sprite;
        s.Color = tint;
    }

    /// <summary>The pet panel's click: on the player's own card it opens the war team.</summary>
    public void OnPetPanel()
    {
        if (DBID != 0 && DBID == zqTeamMgr.HeroId) OnPetWar();
    }

    public void OnPetWar() => ClientLife.Current.Features.One<IPetWindows>()?.OpenWarTeamIn(1);

    void SetAvatar(SRoleRsServerInfo info)
    {
        var b = info.m_BaseInfo;
        var worn = zqFriAvatar.Worn(info);
        string look = string.Join(",", [b.m_DBID, b.m_Sex, b.m_HairStyle, b.m_SkinColor, b.m_BaseJob, b.m_Job, b.m_MilitaryLevel, b.m_WithHat, b.m_WithAvatar, .. worn.Select(w => (ulong)w)]);
        if (avatar != null && look == _avatarLook) return;
        ClearAvatar();
        if (Child(P.CardAvatar) is not { } node) return;
        _avatarLook = look;
        var create = new zqGameActorCreateInfo
        {
            mDBID = b.m_DBID, mGender = (byte)b.m_Sex, mHairStyle = (byte)b.m_HairStyle, mSkinColor = (byte)b.m_SkinColor, mBaseJob = (byte)b.m_BaseJob, mJob = (byte)b.m_Job,
            mLevel = b.m_Level, militaryLevel = b.m_MilitaryLevel, mbWithHat = b.m_WithHat == 1, mbHideAvatar = b.m_WithAvatar == 1,
        };
        Child(P.CardScore)?.SetActive(false);
        avatar = zqFriAvatar.Build(node.Transform, create, worn, AvatarAt, AvatarScale, UiWindows.UiLayerIndex);
    }

    void ClearAvatar()
    {
        if (avatar != null) EngineObject.Destroy(avatar.GameObject);
        avatar = null;
        _avatarLook = string.Empty;
    }

    /// <summary>The role tip window stands this deep over the lobby.</summary>
    public const int RoleInfoReqType = 104, RoleTipDepth = -400;

    /// <summary>Another member's card asks for that member's details; the answer opens its role tip.</summary>
    public void OnClick()
    {
        if (DBID == 0 || DBID == zqTeamMgr.HeroId) return;
        ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(DBID, RoleInfoReqType, RoleTipDepth);
    }

    /// <summary>The figure is in: the power shows with it.</summary>
    public bool AvatarShown => avatar is { ready: true };

    protected override void Update()
    {
        if (DBID != 0 && AvatarShown && Child(P.CardScore) is { ActiveSelf: false } score) score.SetActive(true);
    }
}

/// <summary>An invitation row: who invites to what, accept or refuse.</summary>
public sealed class zqInviteIcon : Behaviour
{
    public ulong teamId;
    public int type;

    public void SetInfo(TeamInvite invite)
    {
        teamId = invite.teamId;
        type = invite.type;
        if (GameObject.Transform.Find(P.InviteInfo)?.GameObject.GetComponent<UILabel>() is { } info)
            info.Text = zqTeamMgr.Line("InvitInfo2", "{0}邀请你一起挑战{1}", UIMarkup.Escape(invite.name), ActivityName(invite));
    }

    /// <summary>What the invitation is for: the dungeon's level name, or the team PVP modes' names.</summary>
    public static string ActivityName(TeamInvite invite) => invite.type switch
    {
        zqTeamMgr.KZTEAM_TYPE_PVE => zqLevelInfo.GetLevelShowName(zqTeamMgr.SceneInt(invite.senceId, "LevelID")),
        zqTeamMgr.KZTEAM_TYPE_GUILDPVP => zqTeamMgr.Line("guildwarpvp", "公会战"),
        zqTeamMgr.KZTEAM_TYPE_PVP15V15 => zqTeamMgr.Line("pvp15v15warpvp", "阵营战"),
        zqTeamMgr.KZTEAM_TYPE_LUBINWAR => "鲁宾战役",
        _ => zqTeamMgr.Line("TeamPvp", "团队竞技"),
    };

    /// <summary>
    /// Accept: the join request with its checks (a camp battle's only once the hero may enter it, else
    /// the line says why not); the invitation goes either way, without a reply.
    /// </summary>
    public void AddTeam()
    {
        if (type != zqTeamMgr.KZTEAM_TYPE_PVP15V15 || zqTeamMgr.TeamPvp?.CampOpen() == true) zqTeamMsg.notifyAddTeam(teamId, (byte)type);
        zqTeamMgr.Instance!.RemoveInvite(teamId, false);
    }

    public void RemoveInvite() => zqTeamMgr.Instance!.RemoveInvite(teamId, true);
}

/// <summary>A row of the invitation list: the player's name, level and power; its button invites the player by name.</summary>
public sealed class zqTeamInviteMember : Behaviour
{
    public ulong roleId;
    public string roleName = string.Empty;

    public void SetInfo(stGuildMember m)
    {
        roleId = m.RoleID;
        roleName = m.name;
        if (GameObject.Transform.Find(P.MemberRowInfo)?.GameObject.GetComponent<UILabel>() is { } info)
            info.Text = UIMarkup.Escape(m.name) + "  Lv." + m.level.ToString(CultureInfo.InvariantCulture) + "  战力 " + m.attack.ToString(CultureInfo.InvariantCulture);
    }

    public void Invite()
    {
        if (roleName.Length == 0 || !zqTeamMgr.Instance!.InTeam) return;
        zqTeamMsg.notifySendInvite(roleName);
    }
}

/// <summary>A button inside a row or card: what it does is named in the asset.</summary>
public sealed class zqTeamRowButton : Behaviour
{
    public const string Accept = "accept", Refuse = "refuse", Kick = "kick", Invite = "invite";
    public string action = string.Empty;

    public void OnClick()
    {
        switch (action)
        {
            case Accept: GetComponentInParent<zqInviteIcon>(true)?.AddTeam(); break;
            case Refuse: GetComponentInParent<zqInviteIcon>(true)?.RemoveInvite(); break;
            case Kick: GetComponentInParent<zqTeamCopyWnd_1>(true)?.KickOut_Click(GameObject); break;
            case Invite: GetComponentInParent<zqTeamInviteMember>(true)?.Invite(); break;
        }
    }
}
