using P = ZQ.TeamAssetPaths;

namespace ZQ;

/// <summary>
/// The invitations received, one row each (accept or refuse), opened from the town's team hint
/// icon. It registers itself with the team state so that every answered invitation redraws it.
/// </summary>
public sealed class zqTeamInvitePanel : Behaviour
{
    public const float RowStep = 90f;

    public readonly List<zqInviteIcon> copyList = new();
    public GameObject? copyItem;

    protected override void Awake()
    {
        if (copyItem == null && Transform.Find(P.InviteWndList + "/" + P.InviteTemplate)?.GameObject is { } row)
        {
            copyItem = row;
            row.SetActive(false);
        }
        if (zqTeamMgr.Current is { } mgr) mgr.invitePanel = this;
    }

    protected override void OnDestroy()
    {
        if (zqTeamMgr.Current is { } mgr && mgr.invitePanel == this) mgr.invitePanel = null;
    }

    /// <summary>One row per invitation in list order (rows are reused, never removed), then the panel shows.</summary>
    public void ShowWnd()
    {
        Awake();
        if (copyItem != null)
            zqTeamCopyWnd_1.FillRows(copyList, copyItem, P.InviteClone, RowStep, zqTeamMgr.Instance!.inviteList, (row, invite) => row.SetInfo(invite));
        GameObject.SetActive(true);
    }

    /// <summary>Redraws the rows while the panel shows (an answered invitation goes away).</summary>
    public void Refresh()
    {
        if (GameObject.ActiveInHierarchy) ShowWnd();
    }

    public void OnHide() => GameObject.SetActive(false);

    public bool Shown => GameObject.ActiveInHierarchy;
}
