using System.Globalization;

namespace Client.Tests.Tower;

/// <summary>
/// The tower's windows observe the climb: a reply from the wire redraws the main, rival and
/// treasure windows while shown; a hidden one hears nothing and draws nothing, and reopened it
/// hears again.
/// </summary>
public sealed class TowerWindowsHearTheClimbTests : WireTapTest
{
    static zqFmTowerManager Mgr => zqFmTowerManager.Instance!;

    public TowerWindowsHearTheClimbTests()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
        zqFmTowerMsg.init();
    }

    static (T Window, UILabel Label) Window<T>(string label) where T : Behaviour, new()
    {
        var root = new GameObject(typeof(T).Name);
        var l = TreePaths.Make(root, label).AddComponent<UILabel>();
        return (root.AddComponent<T>(), l);
    }

    /// <summary>A floor record as the gate writes it (its rival places filled).</summary>
    static SFMTowerBattleInfo Floor(int id, int count = 0)
    {
        var f = new SFMTowerBattleInfo { m_TowerID = id, m_Count = count };
        for (int i = 0; i < f.m_BattleRoles.Length; i++) f.m_BattleRoles[i] = new SFMTowerRole();
        return f;
    }

    /// <summary>A settled floor with nothing got (it went by mail), as the gate writes it.</summary>
    static SC_FMTOWER_RESULT_ACK Settled(int floor, int count = 0, int sweep = 0)
    {
        var r = new SC_FMTOWER_RESULT_ACK { m_Cur = Floor(floor, count), m_IsSaoDang = sweep, m_CurGetStar = 2 };
        for (int i = 0; i < r.m_Items.m_Items.Length; i++) r.m_Items.m_Items[i] = new SXITEM();
        return r;
    }

    /// <summary>Shown it redraws on the reply, hidden it has no listener and keeps its text, shown again it hears the next.</summary>
    void HearsWhileShown(Behaviour w, UILabel label, Action reply, Func<string> shows)
    {
        Assert.Equal(1, Mgr.ClimbChanged.Listeners);
        reply();
        string first = shows();
        Assert.Equal(first, label.Text);

        w.GameObject.SetActive(false);
        Assert.Equal(0, Mgr.ClimbChanged.Listeners);
        reply();
        Assert.Equal(first, label.Text);
        Assert.NotEqual(first, shows());

        w.GameObject.SetActive(true);
        Assert.Equal(1, Mgr.ClimbChanged.Listeners);
        reply();
        Assert.Equal(shows(), label.Text);
    }

    [Fact]
    public void A_settled_floor_redraws_the_shown_main_windows_stars_only()
    {
        Mgr.m_Stars = 0;
        var (w, label) = Window<zqUIFmTowerWnd>(zqUIFmTowerWnd.Stars);
        HearsWhileShown(w, label, () => _net.FromServer(Settled(3, sweep: 2)), () => Mgr.m_Stars.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(6, Mgr.m_Stars);
    }

    [Fact]
    public void A_released_rival_redraws_the_shown_rival_window()
    {
        var (w, label) = Window<zqUIFmTowerKillWnd>(zqUIFmTowerKillWnd.MyScore);
        var me = zqGlobalDatabase.Instance!.MainCharBaseProp!;
        HearsWhileShown(w, label, () =>
        {
            _net.FromServer(new SC_FMTOWER_UNLOCK_ACK { m_Cur = Floor(4) });
            me.TotalAttack += 100;
        }, () => zqUIFmTowerKillWnd.MyScoreText + (me.TotalAttack - 100).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(4, Mgr.m_CurTowerID);
    }

    [Fact]
    public void A_settled_box_moves_the_shown_treasure_windows_price_on()
    {
        zqConfDataMgr.Instance.Text(zqFmTowerManager.FloorTable, "id,TowerID,TowerType,TreasureTimes", "1,5,1,4");
        zqConfDataMgr.Instance.Text("dmkzxactivitytemplateconfig.fmtowertreasuretemplates", "id,ID,MoneyType,BuyMoney", "1,1,0,10", "2,2,0,20", "3,3,0,30", "4,4,0,40");
        Mgr.SetFmTowerCurBattleInfo(new SFMTowerBattleInfo { m_TowerID = 5 });
        Assert.Equal(zqFmTowerManager.Treasure, Mgr.m_CurTowerType);
        var (w, label) = Window<zqUIFmTowerBoxWnd>(zqUIFmTowerBoxWnd.Price);
        int opened = 0;
        HearsWhileShown(w, label, () => _net.FromServer(Settled(5, ++opened)),
            () => "x" + ((opened + 1) * 10).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(3, Mgr.m_CurKillCount);
    }
}
