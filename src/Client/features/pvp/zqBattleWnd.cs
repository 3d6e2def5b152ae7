namespace ZQ;

/// <summary>
/// The 1v1 window: the ready panel with the three participation rewards (claimed mark, red point),
/// the ready button that applies, the rank list, the champion panel with the first three places as
/// figures (outside the open hours), the reward list and the description, the opening-time label
/// recomputed every frame while shown, and the own record on the UI manager's property labels.
/// Closing it away from the town goes back there.
/// </summary>
public sealed class zqBattleWnd : Behaviour
{
    public const string WndKey = "battlewnd";
    public const string ReadyPanel = "FramePnl/readypanel", ChampionPanel = "FramePnl/Sprite_worship", TimeLabel = "FramePnl/timelimit";
    public const string ReadyButton = "FramePnl/btn_ready", CloseButton = "FramePnl/btn_close", ChampionButton = "FramePnl/btn_champion", ReadyTab = "FramePnl/btn_readytab";
    public const string PetPanel = ReadyPanel + "/pet", PetButton = PetPanel + "/btn_petwar";
    public static readonly string[] PetHeads = [PetPanel + "/$PetHead1", PetPanel + "/$PetHead2"];
    public const string RewardViewButton = "FramePnl/btn_rewardview", DescButton = "FramePnl/btn_desc", RankList = ReadyPanel + "/panel", RankRow = "item";
    public static readonly string[] RankRowParts = ["Sprite_rank", "ranking", "name", "pvLv", "pkvalue", "Sprite_profession", "btn_ranklist_view"];
    public static readonly string[] ChampionLabels = ["Sprite_bg/Label_name", "Label_cost", "Label_get"];
    public static readonly string[] MedalSprites = ["h", "hu", "l"];
    public const float RankPitch = 100f;
    /// <summary>The 1v1 rank list's type.</summary>
    public const int RankType = 8;
    public static string Champion(int i) => ChampionPanel + "/avatar" + i.ToString(CultureInfo.InvariantCulture);
    public static string RankRowName(int k) => RankRow + k.ToString(CultureInfo.InvariantCulture);
    public const string AssetPath = "UI/UIPrefab/$Home2/battlewnd.prefab";
    public static string RewardPath(int i) => ReadyPanel + "/reward" + i.ToString(CultureInfo.InvariantCulture);
    /// <summary>The buttons the window binds in code.</summary>
    public static readonly string[] BoundButtons = [ReadyButton, CloseButton, ChampionButton, ReadyTab, RewardViewButton, DescButton, PetButton, RewardPath(1), RewardPath(2), RewardPath(3),
        Champion(0), Champion(1), Champion(2)];

    public GameObject? readyPanel, championPanel, rankPanel, copyitem, pet1, pet2;
    public readonly GameObject?[] rewards = new GameObject?[3];
    public UILabel? limitTime;
    public bool hasInit, hasOpen;

    static zqBattleMgr Mgr => zqBattleMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    protected override void Start() => Init();

    void Init()
    {
        if (hasInit) return;
        hasInit = true;
        readyPanel = Transform.Find(ReadyPanel)?.GameObject;
        championPanel = Transform.Find(ChampionPanel)?.GameObject;
        limitTime = Transform.Find(TimeLabel)?.GameObject.GetComponent<UILabel>();
        for (int i = 0; i < 3; i++)
        {
            int n = i + 1;
            rewards[i] = Transform.Find(RewardPath(n))?.GameObject;
            Bind(RewardPath(n), () => OnReward(n));
        }
        Bind(ReadyButton, GameReady);
        Bind(CloseButton, OnClose);
        Bind(ChampionButton, ShowChampion);
        Bind(ReadyTab, ShowReadyPanel);
        Bind(RewardViewButton, ShowRewardView);
        Bind(DescButton, ShowDesc);
        Bind(PetButton, ShowPetWnd);
        pet1 = Transform.Find(PetHeads[0])?.GameObject;
        pet2 = Transform.Find(PetHeads[1])?.GameObject;
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            Bind(Champion(i), () => ShowRole(n));
        }
        rankPanel = Transform.Find(RankList)?.GameObject;
        copyitem = rankPanel?.Transform.Find(RankRowName(0))?.GameObject;
        copyitem?.SetActive(false);
        ClientLife.Current.Features.One<IRankLists>()?.ReceiveRanks(RankType, OnRoleRankAck);
    }

    void Bind(string path, Action act)
    {
        if (Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    /// <summary>Every show: the own record, the reward marks, and the record asked of the gate again.</summary>
    public void ShowWnd()
    {
        Init();
        Mgr.RefreshSelfInfo();
        RefreshPet();
        RefreshReward();
        ShowReadyPanel();
        ClientLife.Current.Features.One<IRankLists>()?.RequestRanks(zqGlobalDatabase.MainCharProperties?.DBID ?? 0, RankType, 0);
        zqTeamMsg.notifyBattleInfo();
    }

    /// <summary>The first two pets of the first war team (an empty slot hides its head).</summary>
    public void RefreshPet()
    {
        if (ExtensionPoints.One<IPetWarTeam>() is not { } pets) return;
        if (pet1 != null) pets.SetPetHead(pet1, unchecked((long)pets.ReportedTeamPet(0)), false);
        if (pet2 != null) pets.SetPetHead(pet2, unchecked((long)pets.ReportedTeamPet(1)), false);
    }

    public void ShowPetWnd() => ClientLife.Current.Features.One<IPetWarTeam>()?.OpenWarTeam();

    public void ShowRewardView() => BattleOfUi.ShowBattleRewards(true);

    public void ShowDesc() => BattleOfUi.ShowBattleDesc(true);

    /// <summary>
    /// The rank list: a row per place (made from the template, 100 below the one before, when
    /// missing), the first three with their medal, the name in its military colour, wins of all
    /// duels, points and the job icon; a tap on a row opens that player's view. Rows a longer list
    /// made before are hidden.
    /// </summary>
    public void OnRoleRankAck(Protocol.HeaderProto.SRankRoleAck ack)
    {
        if (rankPanel == null || copyitem == null) return;
        Mgr.rankList = ack;
        var list = rankPanel.Transform;
        int before = list.ChildCount;
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        var at = copyitem.Transform.LocalPosition;
        var conf = zqConfDataMgr.Instance;
        for (int k = 0; k < n; k++)
        {
            var row = list.Find(RankRowName(k))?.GameObject
                ?? WidgetRows.Copy(copyitem, new System.Numerics.Vector3(at.X, at.Y - RankPitch * k, at.Z), System.Numerics.Vector3.One, RankRowName(k));
            row.SetActive(true);
            var t = row.Transform;
            if (ack.m_Rank![k]?.m_RoleInfo is not { m_BaseInfo: { } b } info) continue;
            if (t.Find("Sprite_rank")?.GameObject is { } medal)
            {
                medal.SetActive(k < MedalSprites.Length);
                if (k < MedalSprites.Length && medal.GetComponent<UISprite>() is { } ms) ms.SpriteName = MedalSprites[k];
            }
            ChaosEnterPanel.Set(t, "ranking", (k + 1).ToString(CultureInfo.InvariantCulture));
            ChaosEnterPanel.Set(t, "name", conf.GetMilitartyColorStr(b.m_MilitaryLevel) + UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name)) + "[-]");
            var v = info.m_V1V1Info;
            int win = v?.m_Win ?? 0, all = win + (v?.m_Tie ?? 0) + (v?.m_Lose ?? 0);
            ChaosEnterPanel.Set(t, "pvLv", win.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture));
            ChaosEnterPanel.Set(t, "pkvalue", (v?.m_Point ?? 0).ToString(CultureInfo.InvariantCulture));
            t.Find("btn_ranklist_view")?.GameObject.SetActive(false);
            if (t.Find("Sprite_profession")?.GameObject.GetComponent<UISprite>() is { } job)
            {
                job.Enabled = true;
                zqPVPMainWnd.JobIcon(job, b.m_Job);
            }
            (row.GetComponent<zqDualRankItem>() ?? row.AddComponent<zqDualRankItem>()).SetDBID(b.m_DBID);
        }
        list.GetComponent<UIScrollView>()?.ResetPosition();
        for (int k = n; k < before; k++) list.Find(RankRowName(k))?.GameObject.SetActive(false);
    }

    protected override void Update() => RefreshTime();

    /// <summary>The opening-time label and <see cref="hasOpen"/> from row 1 of the open-time table.</summary>
    public void RefreshTime()
    {
        int rows = zqConfDataMgr.Instance.GetTable(zqBattleMgr.OpenTable)?.Count ?? 0;
        var (label, open) = zqBattleMgr.TimeLabel(PvpOpenTime.SecondsOfDay(PvpOpenTime.ServerNow()), rows, zqBattleMgr.FirstWindow());
        hasOpen = open;
        if (label != null && limitTime != null) limitTime.Text = label;
    }

    public void GameReady()
    {
        if (zqBattleMgr.OutOfEntries())
        {
            zqTeamMgr.Yellow(zqBattleMgr.NoEntries);
            return;
        }
        zqTeamMsg.notifyBattleApply();
    }

    public void ShowReadyPanel()
    {
        readyPanel?.SetActive(true);
        championPanel?.SetActive(false);
    }

    /// <summary>
    /// The champion panel: without a rank list of three rows both panels stay hidden until the
    /// ready tab; its labels start empty (no champions are shown while the mode is open).
    /// </summary>
    public void ShowChampion()
    {
        readyPanel?.SetActive(false);
        championPanel?.SetActive(true);
        if (Mgr.rankList is not { m_RankCount: >= 3 } ranks || ranks.m_Rank is not { Length: >= 3 })
        {
            championPanel?.SetActive(false);
            return;
        }
        for (int i = 0; i < 3; i++)
            foreach (var label in ChampionLabels) Label(i, label, string.Empty);
        ClearChampion();
        if (hasOpen) return;
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < 3; i++)
        {
            if (ranks.m_Rank[i]?.m_RoleInfo is not { m_BaseInfo: { } b } info || Transform.Find(Champion(i) + "/Sprite_avatar") is not { } holder) continue;
            zqFriAvatar.BuildIn(holder, info, zqWorldHeroWnd.AvatarAt, ChampionScale, UiWindows.UiLayerIndex);
            Label(i, ChampionLabels[0], conf.GetMilitartyColorStr(b.m_MilitaryLevel) + UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name)) + "  Lv." + b.m_Level.ToString(CultureInfo.InvariantCulture) + "[-]");
            Label(i, ChampionLabels[1], b.m_Attack.ToString(CultureInfo.InvariantCulture));
            Label(i, ChampionLabels[2], UIMarkup.Escape(zqTeamMgr.NameOf(info.m_GuildTech?.m_GuildName)));
        }
    }

    public const float ChampionScale = 160f;

    void Label(int champion, string path, string text)
    {
        if (Transform.Find(Champion(champion) + "/" + path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>The champions' figures go (a new show builds them again).</summary>
    public void ClearChampion()
    {
        bool any = false;
        for (int i = 0; i < 3; i++)
        {
            if (Transform.Find(Champion(i) + "/Sprite_avatar") is not { } holder) continue;
            for (int c = holder.ChildCount - 1; c >= 0; c--)
            {
                Destroy(holder.GetChild(c).GameObject);
                any = true;
            }
        }
        if (any) CommonMemmory.ClearResource();
    }

    /// <summary>A champion's view, outside the open hours, for a place the list holds.</summary>
    public void ShowRole(int index)
    {
        if (hasOpen || Mgr.rankList is not { } ranks || index < 0 || index >= Math.Min(ranks.m_RankCount, ranks.m_Rank?.Length ?? 0)) return;
        if (ranks.m_Rank![index]?.m_RoleInfo?.m_BaseInfo is { } b)
            ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(b.m_DBID, zqDualRankItem.ReqType, zqDualRankItem.TipDepth);
    }

    /// <summary>Claimed: nothing; earned: the claim goes to the gate; otherwise the line says why not.</summary>
    public void OnReward(int n)
    {
        var m = Mgr;
        if (m.Claimed(n)) return;
        if (zqBattleMgr.Claimable(n, m.numWin, m.Total)) zqTeamMsg.notifyBattleReward((uint)n);
        else zqTeamMgr.Yellow(zqTeamMgr.Line("TeamPvpRewardError", "条件未达成，无法领取"));
    }

    /// <summary>Each reward's claimed mark and red point from the record.</summary>
    public void RefreshReward()
    {
        var m = Mgr;
        for (int i = 0; i < 3; i++)
        {
            if (rewards[i] is not { } r) continue;
            bool claimed = m.Claimed(i + 1);
            r.Transform.Find("end")?.GameObject.SetActive(claimed);
            r.Transform.Find("RedPoint")?.GameObject.SetActive(!claimed && zqBattleMgr.Claimable(i + 1, m.numWin, m.Total));
        }
    }

    public void OnClose()
    {
        BattleOfUi.HideBattleWnd();
        if (zqGameLevel.CurrentType != zqUICharacter.LevelWorldMap) zqUICharacter.JumpToWorldMap();
    }
}
