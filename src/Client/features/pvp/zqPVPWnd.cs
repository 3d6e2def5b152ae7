namespace ZQ;

/// <summary>
/// The arena window under its design name, on the same window object as the arena window's work
/// (<see cref="zqPVPMainWnd"/>): it holds the window's pages and tabs as this asset lays them out,
/// and its operations are that window's.
/// </summary>
public sealed class zqPVPWnd : Behaviour
{
    public const int ms_TotalRival = zqPVPManager.MaxRivals;
    public const int ms_Hplength = zqPVPMainWnd.ms_Hplength;

    public GameObject? pkLeft, pkRight, pkRightSuspend, awardRight, ranklistRight;
    public GameObject? pkBtn, awardBtn, ranklistBtn;
    public UILabel? pk_refreshpvpmoney, pk_lbTimeTick;
    public GameObject? pk_rewardsPanel, pk_rewards, rank_listPanel, rank_listitem;
    public List<int> lst => Main?.lst ?? new();
    public readonly List<JobAtlasInfo> lstjobAtlas = new();

    zqPVPMainWnd? Main => GetComponent<zqPVPMainWnd>() ?? GameObject.AddComponent<zqPVPMainWnd>();

    protected override void Awake()
    {
        GameObject? F(string path) => Transform.Find(path)?.GameObject;
        pkLeft = F("Self");
        pkRightSuspend = F(zqPVPMainWnd.SuspendLabel);
        awardRight = F(zqPVPMainWnd.AwardPage);
        ranklistRight = F(zqPVPMainWnd.RankPage);
        pkBtn = F(zqPVPMainWnd.PkTab); awardBtn = F(zqPVPMainWnd.AwardTab); ranklistBtn = F(zqPVPMainWnd.RankTab);
        pk_refreshpvpmoney = F(zqPVPMainWnd.RefreshPrice)?.GetComponent<UILabel>();
        pk_lbTimeTick = pkRightSuspend?.GetComponent<UILabel>();
        pk_rewardsPanel = awardRight?.Transform.Find(zqPVPMainWnd.AwardPanel)?.GameObject;
        pk_rewards = pk_rewardsPanel?.Transform.Find(zqPVPMainWnd.AwardEntry + "0")?.GameObject;
        rank_listPanel = ranklistRight?.Transform.Find(zqPVPMainWnd.RankPanel)?.GameObject;
        rank_listitem = rank_listPanel?.Transform.Find(zqPVPMainWnd.RankItem + "0")?.GameObject;
    }

    public void ShowPK() => Main?.ShowPK();
    public void ShowAward() => Main?.ShowAward();
    public void ShowRankList() => Main?.ShowRankList();
    public void RefreshPK() => Main?.Refresh();
    public void RefreshAward() => Main?.RefreshAward();
    public void RefreshRankList() => Main?.RefreshRankList();

    /// <summary>The tab state: 1 the fight page, 2 the awards, 3 the rank list.</summary>
    public void SetCatalogStatus(int index)
    {
        switch (index)
        {
            case 1: ShowPK(); break;
            case 2: ShowAward(); break;
            case 3: ShowRankList(); break;
        }
    }

    public static int CalcWinPoints(int nSelfPoints, int nOtherPoints) => zqPVPMainWnd.PreviewPoints(nSelfPoints, nOtherPoints).Win;
    public static int CalcLosePoints(int nSelfPoints, int nOtherPoints) => zqPVPMainWnd.PreviewPoints(nSelfPoints, nOtherPoints).Lose;
}
