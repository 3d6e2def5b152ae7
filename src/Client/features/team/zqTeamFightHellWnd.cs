using H = ZQ.HellAssetPaths;

namespace ZQ;

/// <summary>
/// The hell dungeon's lobby: the title of the hell scene, three member cards (the player's own
/// first), the pets with a bonus and the pets blocked in this scene, the tickets held, the
/// random-fill switch, an invitation by name, start (the leader, with enough tickets) and leave.
/// It holds no team state of its own.
/// </summary>
public sealed class zqTeamFightHellWnd : Behaviour
{
    public const string DefaultTitle = "屠杀者营地";

    public readonly zqTeamerIcon_1?[] teamerList = new zqTeamerIcon_1?[zqTeamMgr.MaxMembers];
    public UILabel? title;
    public UIInput? inviteInput;
    public GameObject? startBtn, guildbtn, checkItem, buffCard, blockCard;
    public readonly List<GameObject> ticketList = new();
    public readonly List<GameObject> buffCardList = new(), blockCardList = new();
    public float lastTime;

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The lobby once it was loaded (shown or not), else null.</summary>
    public static zqTeamFightHellWnd? Loaded => Ui?.GetWnd(H.LobbyKey)?.GetComponent<zqTeamFightHellWnd>();

    /// <summary>The lobby while it is on the screen, else null.</summary>
    public static zqTeamFightHellWnd? Shown => Loaded is { GameObject.ActiveInHierarchy: true } w ? w : null;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        title ??= Child(H.Title)?.GetComponent<UILabel>();
        inviteInput ??= Child(H.InviteInput)?.GetComponent<UIInput>();
        startBtn ??= Child(H.Start);
        guildbtn ??= Child(H.GuildButton);
        checkItem ??= Child(H.CheckMark);
        buffCard ??= Child(H.BuffRow + "/" + H.PetCard);
        blockCard ??= Child(H.BlockRow + "/" + H.PetCard);
        if (ticketList.Count == 0)
            for (int k = 0; k < H.TicketSlots; k++)
                if (Child(H.Tickets + "/" + H.Ticket + k) is { } t) ticketList.Add(t);
        for (int i = 0; i < teamerList.Length; i++)
            if (teamerList[i] == null && Child(H.Teamer + i) is { } card)
                teamerList[i] = card.GetComponent<zqTeamerIcon_1>() ?? card.AddComponent<zqTeamerIcon_1>();
        buffCard?.SetActive(false);
        blockCard?.SetActive(false);
    }

    /// <summary>Every opening asks for the hell pets again and hides the cards until they come.</summary>
    protected override void OnEnable() => InitHellPetPanel();

    public void InitHellPetPanel()
    {
        Awake();
        ZQ.Net.ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_HELLINFO_REQ());
        foreach (var c in buffCardList) c.SetActive(false);
        foreach (var c in blockCardList) c.SetActive(false);
    }

    public void UpdateUI()
    {
        Awake();
        var mgr = Mgr;
        if (mgr.bInGame)
        {
            if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) return;
            mgr.bInGame = false;
        }
        if (title != null) title.Text = TitleOf(mgr.senceId);
        checkItem?.SetActive(mgr.bRandom);
        ChatPlaces.Move(ChatPlace.TeamHell);
        UpdateGuildButton();
        UpdateTeamPanel();
        UpdateTicketList();
        UpdateHellPetPanel();
    }

    /// <summary>The hell table's name of the scene (the last row naming it), else the camp's name.</summary>
    public static string TitleOf(int sceneId)
    {
        string text = DefaultTitle;
        if (zqConfDataMgr.Instance.GetTable(zqWorldMapPath.HellTable) is not { } table) return text;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row && zqConfDataMgr.IntOr(row, "SceneType", int.MinValue) == sceneId
                && zqConfDataMgr.TextCell(row, "LevelName") is { Length: > 0 } name)
                text = name;
        return text;
    }

    public void UpdateGuildButton() => guildbtn?.SetActive(ClientLife.Current.Features.One<IGuildMembers>() is { GuildNumber: > 0 });

    /// <summary>Member j on card order[j], the player's own card first; cards past the team are cleared; start for the leader.</summary>
    public void UpdateTeamPanel()
    {
        var mgr = Mgr;
        var members = mgr.teamerInfo;
        int me = Array.FindIndex(members, m => m.m_BaseInfo?.m_DBID == zqTeamMgr.HeroId);
        var order = zqTeamMgr.CardOrder(me, teamerList.Length);
        bool leads = mgr.IsLeader;
        for (int j = 0; j < order.Length; j++)
            teamerList[order[j]]?.SetInfo(j < members.Length ? members[j] : null, j == 0, false);
        startBtn?.SetActive(leads);
    }

    /// <summary>One widget per ticket kind of the scene, with the bag's count of it; the rest hidden.</summary>
    public void UpdateTicketList()
    {
        var ids = zqTeamMgr.TicketIds(Mgr.senceId);
        for (int k = 0; k < ticketList.Count; k++)
        {
            bool shown = k < ids.Count;
            ticketList[k].SetActive(shown);
            if (!shown || ticketList[k].Transform.Find(H.TicketCount)?.GameObject.GetComponent<UILabel>() is not { } label) continue;
            int held = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance!.GetItemCount(ids[k]) : 0;
            label.Text = held.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateHellPetPanel()
    {
        Awake();
        if (Mgr.GetHellPet(Mgr.senceId) is not { } rec) return;
        if (buffCard != null) UpdateCardPanel(zqTeamMgr.PetIds(rec.m_HellBuffs), buffCard, buffCardList);
        if (blockCard != null) UpdateCardPanel(zqTeamMgr.PetIds(rec.m_HellBlocks), blockCard, blockCardList);
    }

    /// <summary>One row of pet cards: copies of the template 60 units apart, made when needed, shown for each id.</summary>
    public static void UpdateCardPanel(List<int> ids, GameObject template, List<GameObject> cards)
    {
        while (cards.Count < ids.Count)
        {
            int index = cards.Count;
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.Name = H.PetCard + index.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalScale = template.Transform.LocalScale;
            go.Transform.LocalPosition = template.Transform.LocalPosition + new System.Numerics.Vector3(H.CardStep * index, 0f, 0f);
            cards.Add(go);
        }
        for (int c = 0; c < cards.Count; c++)
        {
            bool shown = c < ids.Count;
            cards[c].SetActive(shown);
            if (!shown || zqConfDataMgr.Instance.GetPetTemplate((uint)ids[c]) is not { } pet) continue;
            Sprite(cards[c], H.CardIcon, pet.Icon ?? string.Empty);
            Sprite(cards[c], H.CardColor, "IconFrame" + pet.Quality.ToString(CultureInfo.InvariantCulture));
            Sprite(cards[c], H.CardQuality, zqNewPetMgr.GetPetQuialtyIcon(pet.Quality));
        }
    }

    static void Sprite(GameObject card, string child, string name)
    {
        if (card.Transform.Find(child)?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    /// <summary>The leader's start: too few tickets of every kind together says so; with the random fill on, waiting players are pulled in first.</summary>
    public void BeginGame()
    {
        var mgr = Mgr;
        int cost = zqTeamMgr.SceneInt(mgr.senceId, "CostItemCount");
        if (!zqTeamMgr.TicketsEnough(zqTeamMgr.TicketsHeld(mgr.senceId), cost))
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("NoTicket2", "门票不足"));
            return;
        }
        // A pull alone starts nothing: waiting players come in first, then the run starts (as the team dungeon's).
        if (mgr.bRandom && mgr.teamCount < zqTeamMgr.MaxMembers) mgr.RandomInTeam();
        mgr.BeginGame(mgr.senceId, mgr.teamId, zqTeamMgr.KZTEAM_TYPE_PVE);
    }

    /// <summary>The random-fill switch: off at once, on after the question.</summary>
    public void RandomInTeam() => zqTeamMgr.AskRandom(ConfirmRandom);

    public void ConfirmRandom()
    {
        Mgr.bRandom = !Mgr.bRandom;
        checkItem?.SetActive(Mgr.bRandom);
    }

    /// <summary>Leaves the team; the leave notice closes the lobby.</summary>
    /// <summary>The team's offer in the team channel; the guild's needs a guild. Both share one 30 s wait.</summary>
    public void SendWorldChat() => Mgr.Advertise(ref lastTime, Mgr.DungeonOffer(), zqTeamMgr.KZTEAM_TYPE_PVE);

    public void SendGuildChat()
    {
        if ((HeroParts.Guild?.Guild.Id ?? 0) == 0)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("NoGuild") ?? string.Empty, MSGCOLOR.Yellow);
            return;
        }
        Mgr.Advertise(ref lastTime, Mgr.DungeonOffer(), zqTeamMgr.KZTEAM_TYPE_PVE, EChatType.CHAT_TYPE_GUILD);
    }

    public void OnCloseTeam()
    {
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) Ui?.ShowTeamHellWnd(false);
        Mgr.LeaveTeam();
    }

    /// <summary>Invites the role whose name is typed in the box.</summary>
    public void OnInvite() => zqTeamMsg.InviteTyped(inviteInput);

    /// <summary>The rules of the hell dungeon share the team dungeon's rules window.</summary>
    public void ShowDes() => zqHellDesc.Instance!.OpenPanel();
}

/// <summary>The hell run's remaining-time label: counts the team state's seconds down on game time, hidden at none.</summary>
public sealed class HellTimeCount : Behaviour
{
    /// <summary>The label is a child: hiding it leaves the counter running.</summary>
    public const string Label = "label";
    public UILabel? m_TimeCount;

    protected override void Start()
    {
        GameObject.SetActive(true);
        m_TimeCount ??= GameObject.Transform.Find(Label)?.GameObject.GetComponent<UILabel>();
    }

    protected override void Update()
    {
        if (!zqTeamMgr.HasInstance) return;
        var mgr = zqTeamMgr.Instance!;
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelHellPve) mgr.m_leftTime = 0f;
        if (mgr.m_leftTime <= 0f)
        {
            m_TimeCount?.GameObject.SetActive(false);
            return;
        }
        mgr.m_leftTime -= Time.DeltaTime;
        if (m_TimeCount == null) return;
        m_TimeCount.Text = zqTeamMgr.LeftTimeText(Math.Max(0f, mgr.m_leftTime));
        m_TimeCount.GameObject.SetActive(true);
    }
}
