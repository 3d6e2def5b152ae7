namespace ZQ;

/// <summary>
/// The guild main window: the guild's name, member count and internal notice (escaped: a member
/// wrote it), the six function buttons and, for officers, the notice editor's button.
/// </summary>
public sealed class zqGuildMainWnd : GuildWindow
{
    public const string CountPrefix = "人数：";

    [Find] public UILabel? lb_count, lb_name;
    [Find("Sprite_notice/")] public UILabel? lb_notice;
    [Find("Sprite_notice/")] public GameObject? btn_editnotice;
    [Find] public GameObject? cover;

    protected override void FindWidgets()
    {
        cover?.SetActive(false);
        if (Guild is { } g)
        {
            g.RefreshList += RefreshList;
            g.RefreshMember += Refresh;
            g.RefreshBaseInfo += Refresh;
        }
    }

    public void OnOpen(bool bFadeIn)
    {
        FindOnce();
        if (cover != null)
        {
            if (cover.GetComponent<UIWidget>() is { } w) w.Color = new Color(1, 1, 1, 1);
            cover.SetActive(bFadeIn);
        }
        Refresh();
    }

    public void RefreshList(bool bResetpos) => Refresh();

    public void Refresh()
    {
        if (!WindowAlive || Guild is not { } g) return;
        SetText(lb_count, CountPrefix + N(g.m_members) + "/" + N(g.m_membersMax));
        SetText(lb_name, zqGuildManager.Safe(g.m_name));
        bool officer = zqGuildManager.IsOfficer(g.m_position);
        btn_editnotice?.SetActive(officer);
        SetText(lb_notice, g.m_notice.Length > 0 ? zqGuildManager.Safe(g.m_notice) : Show(officer ? "guildnoticenull2" : "guildnoticenull"));
    }

    /// <summary>The end of the founding fade: the white cover fades away.</summary>
    public void FadeIn()
    {
        if (cover == null) return;
        cover.SetActive(true);
        if (cover.GetComponent<TweenAlpha>() is { } t) { t.ResetToBeginning(); t.PlayForward(); }
        else cover.SetActive(false);
    }
}
