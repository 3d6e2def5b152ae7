using System.Globalization;
using Engine;
using Engine.UI;
using static Protocol.HeaderProto;

namespace ZQ;

/// <summary>
/// The hero ladder's window: the challenge tab (own place and daily bracket reward, up to five
/// rivals with their places and a challenge each, fights left) and the worship tab (three top
/// roles to worship once a day for honour, the own worship income). It keeps no ladder data of
/// its own: it redraws whenever the ladder state announces new lists.
/// </summary>
public sealed class zqWorldHeroWnd : Behaviour
{
    public const string WndKey = "worldhero";
    public const string PkPanel = "Sprite_pk", WorshipPanel = "Sprite_worship";
    public const string PkTab = "btn_hero_pk", WorshipTab = "btn_hero_worship", CloseButton = "btn_worldheroeswnd_close";
    public const string RefreshButton = "Sprite_pk/Sprite_top/btn_hero_refreshrivals";
    public const string RivalRow = "Sprite_pk/Sprite_rivals/role", ChallengeButton = "btn_hero_startpk";
    public const string WorshipRow = "Sprite_worship/avatar", WorshipButton = "btn_worship";
    public const string SkyRanksTable = "dmkzskyrankconfig.skyranks";
    public const string OutOfRank = "10000名之后";
    public const string AssetPath = "UI/UIPrefab/$Home2/WorldHeroesWnd.prefab";
    /// <summary>Every button the window binds itself.</summary>
    public static readonly string[] BoundButtons =
    [
        CloseButton, PkTab, WorshipTab, RefreshButton,
        .. Enumerable.Range(0, zqWorldHeroesMgr.MaxRival).Select(i => RivalRow + i + "/" + ChallengeButton),
        .. Enumerable.Range(0, zqWorldHeroesMgr.MaxWorship).Select(i => WorshipRow + i + "/" + WorshipButton),
    ];

    public int m_nTab;
    bool _bound;

    static zqWorldHeroesMgr? Mgr => zqWorldHeroesMgr.Instance;
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    static string Decode(byte[]? b) => b == null ? string.Empty : System.Text.Encoding.UTF8.GetString(b).Trim('\0');

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void On(string path, Action act)
    {
        if (Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    /// <summary>Binds the buttons and the state's notices once.</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        On(CloseButton, Close);
        On(PkTab, pk_click);
        On(WorshipTab, worship_click);
        On(RefreshButton, Refreshrivals_Click);
        for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
        {
            int row = i;
            On(RivalRow + N(i) + "/" + ChallengeButton, () => StartPk(row));
        }
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++)
        {
            int row = i;
            On(WorshipRow + N(i) + "/" + WorshipButton, () => Worship(row));
        }
        if (Mgr is { } m)
        {
            m.RefreshRival += () => Refresh(0);
            m.RefreshBuyTime += () => Refresh(0);
            m.RefreshWorship += () => Refresh(3);
        }
    }

    /// <summary>Closes the window; after a ladder duel (still in its level) the player goes on to the world map.</summary>
    public static void Close()
    {
        var ui = zqUICharacter.Instance;
        ui?.ShowWorldHero(false);
        if (zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldHero) ui?.TuiTu_To_WorldMap();
    }

    public void SetPanelVisible(int tab)
    {
        m_nTab = tab;
        Transform.Find(PkPanel)?.GameObject.SetActive(tab == 0);
        Transform.Find(WorshipPanel)?.GameObject.SetActive(tab == 3);
    }

    public void pk_click()
    {
        SetPanelVisible(0);
        Refresh(0);
    }

    public void worship_click()
    {
        SetPanelVisible(3);
        zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.WorshipRankType);
    }

    public void Refreshrivals_Click()
    {
        if (Mgr is { } m) m.m_bClickRefresh = true;
        zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.RivalRankType);
    }

    /// <summary>Each show: the open tab redrawn, the worship targets asked again on the worship tab.</summary>
    public void Reset()
    {
        SetPanelVisible(m_nTab);
        Refresh(m_nTab);
        if (m_nTab == 3) worship_click();
    }

    void StartPk(int i)
    {
        if (Mgr is not { } m || i < 0 || i >= m.m_listRival.Count) return;
        var r = m.m_listRival[i];
        m.m_RivalIndex = i;
        zqWorldHeroMsg.Send_CS_SKY_RANK_WAR_REQ(r.m_BaseInfo?.m_DBID ?? 0, r.m_SkyRank?.m_Rank ?? 0, (int)m.m_Rank);
    }

    /// <summary>Worship of row <paramref name="i"/>: its price in diamonds, the mark's right, then the report.</summary>
    void Worship(int i)
    {
        var ui = zqUICharacter.Instance;
        if (ui == null || Mgr is not { } m) return;
        long cost = WorshipCell(i, "BuyMoney");
        var prop = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;
        string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? key;
        if ((long)(prop?.NonCash ?? 0) + (prop?.Cash ?? 0) < cost) ui.ShowOkMsg(Show("nocash"));
        else if (i >= m.m_listWorshipMark.Count) ui.ShowOkMsg(Show("worship2"));
        else if (m.m_listWorshipMark[i].m_CanWorship != 0)
        {
            zqWorldHeroMsg.Send_CS_SKY_RANK_WORSHIP_RPT(i);
            m.m_bClickWorship = true;
            m.m_clickWorshipIndex = (byte)i;
        }
        else ui.ShowOkMsg(Show("worship"));
    }

    static long WorshipCell(int row, string col) =>
        zqConfDataMgr.Instance.GetTable(zqRoleWndButton.WorshipTable)?[row] is zqHashtable r
        && long.TryParse(zqConfDataMgr.TextCell(r, col), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    /// <summary>The daily reward of the bracket holding place <paramref name="place"/> (1-based), or none.</summary>
    public static (string Cash, string Honour)? Bracket(uint place)
    {
        var t = zqConfDataMgr.Instance.GetTable(SkyRanksTable);
        int n = t?.Count ?? 0;
        for (int i = 1; i <= n; i++)
        {
            if (t![i] is not zqHashtable row) continue;
            if (!long.TryParse(zqConfDataMgr.TextCell(row, "StartRank"), out long s) || !long.TryParse(zqConfDataMgr.TextCell(row, "EndRank"), out long e)) continue;
            if (s + 1 <= place && place <= e + 1) return (zqConfDataMgr.TextCell(row, "cash"), zqConfDataMgr.TextCell(row, "honour"));
        }
        return null;
    }

    /// <summary>The fights-left line: the count in red once none is left.</summary>
    public static string TimesText(int n) =>
        n >= 1 ? "[d6d6d6]今日还可以挑战：" + N(n) + "次" : "[d6d6d6]今日还可以挑战：[ff0000]" + N(n) + "[d6d6d6]次";

    public static string RankText(uint rank) => "您的排名：" + (rank == 0 ? OutOfRank : N(rank));

    public void Refresh(int tab)
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        var conf = zqConfDataMgr.Instance;
        if (tab == 0)
        {
            var me = zqGlobalDatabase.MainCharProperties;
            Text("Sprite_pk/Sprite_top/line1/Label_name", UIMarkup.Escape(me?.Name ?? string.Empty));
            Text("Sprite_pk/Sprite_top/line1/Label_level", "Lv." + N(me?.Level ?? 0));
            Text("Sprite_pk/Sprite_top/line2/Label_rank", RankText(m.m_Rank));
            if (m.m_Rank == 0)
            {
                Text("Sprite_pk/Sprite_top/line2/Label_cash", "0");
                Text("Sprite_pk/Sprite_top/line2/Label_honour", "0");
            }
            else if (Bracket(m.m_Rank) is { } b)
            {
                Text("Sprite_pk/Sprite_top/line2/Label_cash", b.Cash);
                Text("Sprite_pk/Sprite_top/line2/Label_honour", b.Honour);
            }
            for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
            {
                string p = RivalRow + N(i) + "/";
                bool has = i < m.m_listRival.Count;
                Transform.Find(RivalRow + N(i))?.GameObject.SetActive(has);
                if (!has) continue;
                var r = m.m_listRival[i];
                Text(p + "Label_rank", "排名：" + N(r.m_SkyRank?.m_Rank ?? 0));
                Text(p + "Label_name", UIMarkup.Escape(Decode(r.m_BaseInfo?.m_Name)));
                if (Transform.Find(p + "Label_name")?.GameObject.GetComponent<UILabel>() is { } nl) nl.Color = conf.GetMilitaryColor(r.m_BaseInfo?.m_MilitaryLevel ?? 0);
                Text(p + "Label_level", "Lv." + N(r.m_BaseInfo?.m_Level ?? 0));
                Text(p + "Label_attack", "战力：" + N((long)(r.m_BaseInfo?.m_Attack ?? 0) + RivalPetAttack(r)));
            }
            Text("Sprite_pk/Sprite_bottom/Label_times", TimesText(m.m_pkTimes));
            return;
        }
        if (tab != 3) return;
        int n = Math.Min(Math.Min(m.m_listWorship.Count, m.m_listWorshipMark.Count), zqWorldHeroesMgr.MaxWorship);
        var prop = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;
        long diamonds = (long)(prop?.NonCash ?? 0) + (prop?.Cash ?? 0);
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++)
        {
            string p = WorshipRow + N(i) + "/";
            bool enabled = false;
            if (i < n)
            {
                var t = m.m_listWorship[i];
                Text(p + "Sprite_bg/Label_name", UIMarkup.Escape(Decode(t.m_BaseInfo?.m_Name)) + "  Lv." + N(t.m_BaseInfo?.m_Level ?? 0));
                Text(p + "Label_cost", N(WorshipCell(i, "GiftMoney")));
                Text(p + "Label_get", N(WorshipCell(i, "BuyMoney")));
                enabled = m.m_listWorshipMark[i].m_CanWorship == 1 && diamonds >= WorshipCell(i, "BuyMoney");
            }
            else
            {
                Text(p + "Sprite_bg/Label_name", string.Empty);
                Text(p + "Label_cost", string.Empty);
                Text(p + "Label_get", string.Empty);
            }
            if (Transform.Find(p + WorshipButton + "/Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = enabled ? "btn_2" : "btn_2d";
        }
        var meProp = zqGlobalDatabase.MainCharProperties;
        Text("Sprite_worship/Sprite_right/Sprite_bg/Label_name", UIMarkup.Escape(meProp?.Name ?? string.Empty) + "  Lv." + N(meProp?.Level ?? 0));
        Text("Sprite_worship/Sprite_right/Sprite_bg/Sprite/Sprite_bg/Label_rewards", N((long)m.m_selfWSMoney));
    }

    /// <summary>The summed battle value of a rival's battle pets (the first counted records).</summary>
    public static long RivalPetAttack(SRoleRsServerInfo r)
    {
        var pets = r.m_BattlePets?.m_Pets;
        int n = Math.Min(r.m_BattlePets?.m_Count ?? 0, pets?.Length ?? 0);
        long sum = 0;
        for (int i = 0; i < n; i++) sum += Math.Max(0, pets![i]?.m_TotalAttack ?? 0);
        return sum;
    }
}

// The UI manager's side of the ladder window: loaded once and kept; the first show asks for the rivals.
public sealed partial class zqUICharacter
{
    public void ShowWorldHero(bool show)
    {
        if (!show)
        {
            if (GetWnd(zqWorldHeroWnd.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
            return;
        }
        var wnd = OpenWnd(zqWorldHeroWnd.WndKey, _ => ShowWorldHero(true));
        if (wnd == null) return;
        RegisterEscape(EscapeGroup.Popups, zqWorldHeroWnd.WndKey, () => IsWndShown(zqWorldHeroWnd.WndKey), () => ShowWorldHero(false));
        var c = wnd.GetComponent<zqWorldHeroWnd>() ?? wnd.AddComponent<zqWorldHeroWnd>();
        bool first = !IsWndShown(zqWorldHeroWnd.WndKey) && zqWorldHeroesMgr.Instance is { m_listRival.Count: 0 };
        c.Bind();
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        c.Reset();
        if (first || c.m_nTab == 0) zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.RivalRankType);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }
}
