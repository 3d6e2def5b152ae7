using System.Globalization;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The tower's main window: the player's stars, gold and diamonds, the group of five floors the
/// current floor belongs to (passed, current, still to come; fight or treasure), the current
/// floor's number and its buttons: challenge, sweep this floor, sweep up to the treasure floor,
/// shop, reset and close. Each opening asks the server for the climb; a floor record redraws it.
/// </summary>
public sealed class zqUIFmTowerWnd : GuildWindow
{
    public const int GroupSize = 5;
    public const string Top = "封魔塔顶", Free = "免费", StateDone = "已通过", StateNow = "挑战中", StateLater = "未开启", TypeFight = "对手", TypeBox = "宝箱", TypeBuff = "祝福";
    public const string Stars = "label_star", Money = "label_money", Cash1 = "label_cash1", Cash2 = "label_cash2", NowLevel = "RightMovePanel/RightPanel/lbNowLevel",
        SweepCost = "RightMovePanel/RightPanel/lbtitleKill/btnFastKill/diamond/lbCost", TotalCost = "RightMovePanel/RightPanel/lbtitleKill/btnTotalFastKill/totaldiamond/lbCost",
        Rows = "LeftFrameUp/towerItem", RowNum = "num", RowState = "state", RowType = "type";
    public const string EnterKill = "btnEnterKill", FastKill = "btnFastKill", TotalFastKill = "btnTotalFastKill", ShopButton = "btnShop", CloseButton = "btnFMTClose",
        ResetButton = "btnResetAll", EnterBox = "btnEnterBox", FastSweep = "btnFastSweep", DescButton = "btnDesc", BoxNext = "btnNext", KillFrame = "RightMovePanel/RightPanel/lbtitleKill", BoxFrame = "RightMovePanel/RightPanel/lbtitleBox";
    public static readonly string[] Buttons = [EnterKill, FastKill, TotalFastKill, ShopButton, CloseButton, ResetButton, EnterBox, BoxNext, FastSweep, DescButton];
    /// <summary>A box after the first of a floor is being opened (the short box animation).</summary>
    public static bool m_bBoxOpenAgain;

    public int m_iSelectBuffIndex = -1;
    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;
    bool _bound;

    protected override void OnDestroy()
    {
        if (_bound && Mgr is { } m) m.FloorChanged -= Refresh;
    }

    public void ActiveFmTowerWnd()
    {
        if (!_bound && Mgr is { } m)
        {
            _bound = true;
            m.FloorChanged += Refresh;
        }
        m_iSelectBuffIndex = -1;
        Refresh();
        zqFmTowerMsg.Send_CS_FMTOWER_INFO_REQ();
    }

    /// <summary>The first floor of the group of five a floor belongs to (the top shows the last group).</summary>
    public static int GroupStart(int floor) => floor < 1 ? 1 : (Math.Min(floor, 30) - 1) / GroupSize * GroupSize + 1;

    public static string FloorText(int floor) => floor is >= 1 and <= 30 ? "第" + N(floor) + "层" : Top;

    public static string StateText(int floor, int current) => floor < current ? StateDone : floor == current ? StateNow : StateLater;

    public void Refresh()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        var p = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        SetText(Find<UILabel>(Stars), N(m.m_Stars));
        SetText(Find<UILabel>(Money), N(p?.NonMoney ?? 0));
        SetText(Find<UILabel>(Cash1), N(p?.Cash ?? 0));
        SetText(Find<UILabel>(Cash2), N(p?.NonCash ?? 0));
        int cur = m.m_CurTowerID;
        SetText(Find<UILabel>(NowLevel), FloorText(cur));
        int start = GroupStart(cur);
        for (int i = 0; i < GroupSize; i++)
        {
            var row = Find(Rows + N(i));
            int floor = start + i;
            SetText(row, RowNum, FloorText(floor));
            SetText(row, RowState, StateText(floor, cur));
            SetText(row, RowType, zqFmTowerManager.FloorInt(floor, "TowerType") switch { zqFmTowerManager.Treasure => TypeBox, zqFmTowerManager.Buff => TypeBuff, _ => TypeFight });
        }
        var (one, all) = zqUIFmTowerBtnClick.SweepPrices(m, zqUIFmTowerBtnClick.SweepTable());
        SetText(Find<UILabel>(SweepCost), one == 0 ? Free : N(one));
        SetText(Find<UILabel>(TotalCost), all == 0 ? Free : N(all));
        bool box = m.m_CurTowerType == zqFmTowerManager.Treasure;
        Find(KillFrame)?.SetActive(!box && cur is >= 1 and <= 30);
        Find(BoxFrame)?.SetActive(box);
    }
}
