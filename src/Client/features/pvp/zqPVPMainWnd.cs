using System.Globalization;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The arena window: the player's arena record beside either the fight page (the offered rivals,
/// each with its challenge button) or the rank-list page (the arena ranking). A record or rival
/// answer brings the fight page, a ranking answer the rank-list page, also while hidden.
/// </summary>
public sealed class zqPVPMainWnd : Behaviour
{
    public const string WndKey = "pvpmain";
    public const string RivalSlot = "Sprite_character", ChallengeButton = "Button_pk1", CloseButton = "Button_pvpmainclose";
    public const string PkTab = "bt_pk", RankTab = "bt_ranklist", RankPage = "Sprite_ranklistright", RankPanel = "panel_ranklist", RankItem = "ranklistitem", RankHead = "Sprite_rankheadicon";
    /// <summary>Rank-list rows' pitch in UI pixels.</summary>
    public const float RankPitch = 145f;
    /// <summary>A rival this many levels or more below the player is swept instead of fought.</summary>
    public const int SweepGap = 15;

    static zqPVPManager? Mgr => zqPVPManager.Instance;

    protected override void OnEnable()
    {
        if (Mgr is { } m)
        {
            m.RefreshPKData -= ShowPK;
            m.RefreshPKData += ShowPK;
            m.RefreshRankListData -= ShowRankList;
            m.RefreshRankListData += ShowRankList;
        }
        ShowPK();
    }

    protected override void OnDisable()
    {
        if (!zqPVPManager.HasInstance || Mgr is not { } m) return;
        m.RefreshPKData -= ShowPK;
        m.RefreshRankListData -= ShowRankList;
    }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>Which page shows: true for the rank list.</summary>
    public bool RankShown;

    void Page(bool rank)
    {
        RankShown = rank;
        for (int i = 0; i < zqPVPManager.MaxRivals; i++)
            if (!rank && Transform.Find(RivalSlot + N(i)) is { } slot) slot.GameObject.SetActive(true);
            else if (rank && Transform.Find(RivalSlot + N(i)) is { } hide) hide.GameObject.SetActive(false);
        Transform.Find(RankPage)?.GameObject.SetActive(rank);
        Tab(PkTab, !rank);
        Tab(RankTab, rank);
    }

    void Tab(string name, bool on)
    {
        if (Transform.Find(name + "/sp_tab")?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = on ? "btn_Tab_click" : "btn_Tab_nml";
    }

    public void ShowPK()
    {
        if (!GameObject.IsAlive) return;
        Page(false);
        Refresh();
    }

    public void ShowRankList()
    {
        if (!GameObject.IsAlive) return;
        Page(true);
        Refresh();
        RefreshRankList();
    }

    /// <summary>The military title's name for a level; "满级" past the table.</summary>
    public static string MilitaryName(int level) =>
        zqConfDataMgr.Instance.GetTable("militarylevel")?[level] is zqHashtable row ? zqConfDataMgr.TextCell(row, "name") : "满级";

    /// <summary>A place's label: spaced for places up to 9, unspaced from 10 on.</summary>
    public static string PlaceText(int place) => place <= 9 ? "第 " + N(place) + " 名" : "第" + N(place) + "名";

    /// <summary>The rank-list page: own place and points, then a row per ranking entry, made on demand.</summary>
    public void RefreshRankList()
    {
        if (Mgr is not { } m || Transform.Find(RankPage) is not { } page) return;
        Text(RankPage + "/Label_rank", N(m.nRank));
        Text(RankPage + "/Label_score", N(m.nScore));
        if (page.Find(RankPanel) is not { } panel || panel.Find(RankItem + "0") is not { } template) return;
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < m.m_RankList.Count; i++)
        {
            var r = m.m_RankList[i];
            if (GuildWindow.Row(panel.GameObject, template.GameObject, RankItem, i, RankPitch)?.Transform is not { } row) continue;
            string p = RankPanel + "/" + RankItem + N(i) + "/";
            Text(RankPage + "/" + p + "Label_ranklistname", conf.GetMilitartyColorStr(r.nMilitaryLevel) + UIMarkup.Escape(r.strName) + "[-]");
            Text(RankPage + "/" + p + "Label_ranklistlevel", "Lv." + N(r.nLevel));
            Text(RankPage + "/" + p + "Label_ranklisttitlename", MilitaryName(r.nMilitaryLevel));
            Text(RankPage + "/" + p + "Label_ranklistscore", "积分: " + N(r.nScore));
            bool top = i < 3;
            if (row.Find("Label_rankindex") is { } idx)
            {
                idx.GameObject.SetActive(!top);
                if (!top) Text(RankPage + "/" + p + "Label_rankindex", PlaceText(i + 1));
            }
            string icon = "if-n" + N(top ? i + 1 : 4);
            if (row.Find("Sprite_rankicon")?.GameObject.GetComponent<UISprite>() is { } ri) ri.SpriteName = icon;
            if (row.Find("Sprite_rankframe")?.GameObject.GetComponent<UISprite>() is { } rf) rf.SpriteName = icon + "a";
            if (row.Find(RankHead + "/Background")?.GameObject.GetComponent<UISprite>() is { } head)
                conf.SetHeadPic(r.nSex, r.hairstyle, r.haircolor, new UISpriteTarget(head, true), r.headId);
        }
    }

    public void Refresh()
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        var me = zqGlobalDatabase.MainCharProperties;
        Text("Self/Label_name", UIMarkup.Escape(me?.Name ?? string.Empty));
        Text("Self/Label_level", "Lv." + N(me?.Level ?? 0));
        Text("Self/Label_rank", "排名：" + N(m.nRank));
        Text("Self/Label_score", "积分：" + N(m.nScore));
        Text("Self/Label_win", "胜：" + N(m.nWin));
        Text("Self/Label_lose", "负：" + N(m.nLose));
        Text("Self/Label_challenge", "剩余挑战次数：" + N(m.nChallenge));
        Text("Self/Label_suspend", m.m_bPVPSuspend ? "竞技场正在维护中" : string.Empty);
        int myLevel = me?.Level ?? 0;
        for (int i = 0; i < zqPVPManager.MaxRivals; i++)
        {
            if (Transform.Find(RivalSlot + N(i)) is not { } slot) continue;
            bool has = i < m.m_Rivallist.Count && !RankShown;
            slot.GameObject.SetActive(has);
            if (!has) continue;
            var r = m.m_Rivallist[i];
            string p = RivalSlot + N(i) + "/";
            Text(p + "Label_name", UIMarkup.Escape(r.strName));
            Text(p + "Label_level", "Lv." + N(r.nLevel));
            Text(p + "Label_score", "积分：" + N(r.nScore));
            if (slot.Find(ChallengeButton + "/Background/Sprite")?.GameObject.GetComponent<UISprite>() is { } s)
                s.SpriteName = myLevel - (int)r.nLevel >= SweepGap ? "Tsd" : "Ttz";
            if (slot.Find(ChallengeButton + "/Label")?.GameObject.GetComponent<UILabel>() is { } bl)
                bl.Text = myLevel - (int)r.nLevel >= SweepGap ? "扫荡" : "挑战";
        }
    }
}
