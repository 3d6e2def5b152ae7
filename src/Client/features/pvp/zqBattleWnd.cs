using System.Globalization;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The 1v1 window: the ready panel with the three participation rewards (claimed mark, red point),
/// the ready button that applies, the opening-time label recomputed every frame while shown, and
/// the own record on the UI manager's property labels. Closing it away from the town goes back there.
/// </summary>
public sealed class zqBattleWnd : Behaviour
{
    public const string WndKey = "battlewnd";
    public const string ReadyPanel = "FramePnl/readypanel", ChampionPanel = "FramePnl/Sprite_worship", TimeLabel = "FramePnl/timelimit";
    public const string ReadyButton = "FramePnl/btn_ready", CloseButton = "FramePnl/btn_close", ChampionButton = "FramePnl/btn_champion", ReadyTab = "FramePnl/btn_readytab";
    public const string AssetPath = "UI/UIPrefab/$Home2/battlewnd.prefab";
    public static string RewardPath(int i) => ReadyPanel + "/reward" + i.ToString(CultureInfo.InvariantCulture);
    /// <summary>The buttons the window binds in code.</summary>
    public static readonly string[] BoundButtons = [ReadyButton, CloseButton, ChampionButton, ReadyTab, RewardPath(1), RewardPath(2), RewardPath(3)];

    public GameObject? readyPanel, championPanel;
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
        RefreshReward();
        ShowReadyPanel();
        zqTeamMsg.notifyBattleInfo();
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
        if (Mgr.rankList?.m_Ack is not { m_RankCount: >= 3 })
        {
            championPanel?.SetActive(false);
            return;
        }
        for (int i = 0; i < 3; i++)
            foreach (var label in new[] { "Sprite_bg/Label_name", "Label_cost", "Label_get" })
                if (championPanel?.Transform.Find("avatar" + i.ToString(CultureInfo.InvariantCulture) + "/" + label)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = string.Empty;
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
        Ui?.HideBattleWnd();
        if (zqGameLevel.CurrentType != zqUICharacter.LevelWorldMap) zqUICharacter.JumpToWorldMap();
    }
}
