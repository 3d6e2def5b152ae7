using Engine;
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>
/// The head-fashion window as far as this client has it: its fourth tab ("称号"), the title
/// window, which it refreshes when the tab opens and to which it forwards row clicks. The head
/// fashion tabs themselves are not here yet: any tab asked for shows the titles.
/// </summary>
public sealed class HeadFashionWnd : Behaviour
{
    public const int TitleTab = 3;

    public zqRoleTitleWnd_1? m_RoleTitleWnd;
    public int curTab = -1;

    protected override void Awake()
    {
        var page = Transform.Find(P.TitlePage)?.GameObject;
        m_RoleTitleWnd = GetComponent<zqRoleTitleWnd_1>() ?? GameObject.AddComponent<zqRoleTitleWnd_1>();
        page?.SetActive(true);
    }

    bool TitleShowing => curTab == TitleTab && GameObject.ActiveInHierarchy;

    public void ShowTab(int tab)
    {
        if (tab != TitleTab) Debug.Log("head fashion tab " + tab + " is not in this client: the titles show");
        curTab = TitleTab;
        m_RoleTitleWnd?.Refresh();
    }

    public void MarkObtRoleTitle(bool worn)
    {
        if (TitleShowing) m_RoleTitleWnd?.MarkObtRoleTitle(worn);
    }

    public void RefreshRoleTitle()
    {
        if (TitleShowing) m_RoleTitleWnd?.Refresh();
    }

    public void SelectObtRoleTitle(int id) => m_RoleTitleWnd?.SelectObtRoleTitle(id);
    public void SelectUnObtRoleTitle(int id) => m_RoleTitleWnd?.SelectUnObtRoleTitle(id);
}
