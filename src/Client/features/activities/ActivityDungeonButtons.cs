/*
 * Turns a click in the trial window into a level request, a sweep window or a purchase. Click
 * picks the action from the object's name, and zqPTManager's m_eATType, set when the window opens,
 * says which dungeon it applies to. Entering and sweeping check level, stamina and their own
 * conditions in turn, each refusal ending the click with a message or an offer. The chosen level
 * goes into shared state before those checks finish, so a refused click still leaves it changed.
 */
using static ZQ.ButtonLines;

namespace ZQ;

/// <summary>
/// The trial window's buttons of the three activity dungeons (<see cref="zqRoleWndButton.PTOnClick"/>
/// finds them by name): close, enter a level, sweep a money dungeon's level, buy more entries.
/// </summary>
public static class ActivityDungeonButtons
{
    /// <summary>Per activity type 1..3: template table, level type, loading text key, level battle type, sweep type.</summary>
    static readonly (string Table, zqGameLevel.LevelType Level, string Loading, byte Battle, byte Sweep)[] s_ptTypes =
    [
        ("dmkzxactivitytemplateconfig.pttemplates", zqGameLevel.LevelType.PET_TRAIN, "ptloading", 3, 3),
        (zqUICharacter.MoneyDungeonTable, zqGameLevel.LevelType.MD_Level, "mdloading", 4, 4),
        ("dmkzxactivitytemplateconfig.fdtemplates", zqGameLevel.LevelType.FD_Level, "fdloading", 5, 5),
    ];

    /// <summary>A click of the trial window: close, buy, or enter or sweep the row the name carries.</summary>
    public static void Click(GameObject go, int row)
    {
        string n = go.Name;
        if (n == "btn_pt_close")
        {
            // Hiding ignores the type, so the invalid fallback is harmless here.
            ActivitiesOfUi.ShowPTWnd(false, (int)(zqPTManager.Instance?.m_eATType ?? eActivityType.eAT_Invalid), Vector3.Zero, false);
            zqRoleWndButton.PvpLeaveLevel(zqGameLevel.LevelType.PET_TRAIN, zqGameLevel.LevelType.MD_Level, zqGameLevel.LevelType.FD_Level);
        }
        else if (n == "Button_PT_buytimes") OpenPtBuyTime();
        else if (n.Contains(zqRoleWndButton.PtEnter, StringComparison.Ordinal)) EnterPtLevel(go, row);
        else if (n.Contains(zqRoleWndButton.SdEnter, StringComparison.Ordinal)) SweepMoneyLevel(row);
    }

    static void EnterPtLevel(GameObject go, int n)
    {
        var act = zqPTManager.Instance;
        var ui = zqUICharacter.Instance;
        var prop = zqRoleWndButton.PvpMainProp;
        var db = zqGlobalDatabase.Instance;
        if (act == null || ui == null || prop == null || db == null) return;
        int type = (int)act.m_eATType;
        // Keeps the index type - 1 inside s_ptTypes, whose rows stand in the order of the types.
        if (type is < 1 or > 3) return;
        // The money dungeon's rows are reused for any level: the label tells which one.
        if (type == 2) n = PtLabelLevel(go);
        if (n < 0)
        {
            Debug.LogError("trial window: no level number for " + go.Name);
            return;
        }
        // Zero-based, so level 3 is stored as 2.
        db.LevelDifficulty = n - 1;
        var kind = s_ptTypes[type - 1];
        switch (type)
        {
            case 1: act.m_ChoiceLevel = n; break;
            case 2: act.m_MDChoiceLevel = n; break;
            default: act.m_FDChoiceLevel = n; break;
        }
        var table = zqConfDataMgr.Instance.GetTable(kind.Table);
        var level = table?[n] as zqHashtable;
        int passed = 0;
        // A missing row doesn't end the click yet: passed stays 0 and the lock check on the row
        // before still gets to show its message. Only after that does the click end silently.
        if (level != null)
        {
            if (prop.Level < zqConfDataMgr.IntOr(level, "RecLvl"))
            {
                ui.ShowMsgLine(Text("pt"), MSGCOLOR.Yellow);
                return;
            }
            passed = type switch { 1 => act.m_PassLevelLayer, 2 => act.m_MDPassLevelLayer, _ => act.m_FDPassLevelLayer };
        }
        // The lock is written on the row before: if that row asks for "pass" and has LevelID 5, a
        // passed level of 4 keeps this one locked and 5 opens it. Without a row n - 1 there is no
        // lock.
        if (table?[n - 1] is zqHashtable previous && zqConfDataMgr.TextCell(previous, "EnterCondition") == "pass"
            && passed < zqConfDataMgr.IntOr(previous, "LevelID"))
        {
            ui.ShowMsgLine(zqRoleWndButton.PtLockedText, MSGCOLOR.Yellow);
            return;
        }
        if (level == null) return;
        // Stamina equal to the cost is enough; less opens the stamina purchase instead of the
        // level.
        if (prop.EP < zqConfDataMgr.IntOr(level, "Tili"))
        {
            ClientLife.Current.Features.One<IMallShops>()?.OpenStaminaPurchase();
            return;
        }
        int levelId = zqConfDataMgr.IntOr(level, "LevelID");
        // The money dungeon is left out because its rows have a sweep button of their own. For the
        // other two, a high enough VIP level and at least one recorded clear turn entering into a
        // sweep.
        if (type != 2)
        {
            var clears = type == 1 ? act.m_PTPassLevels : act.m_FDPassLevels;
            int vip = HeroParts.Vip;
            // A row without VipLevel falls back to int.MaxValue, which puts the sweep out of reach
            // instead of opening it to everyone.
            if (vip >= zqConfDataMgr.IntOr(level, "VipLevel", int.MaxValue) && clears.GetValueOrDefault(levelId) >= 1)
            {
                zqUICharacter.Instance?.ShowActivitySweepWnd(kind.Sweep, levelId);
                // No level is loaded on this path, so the difficulty set above is taken back.
                db.LevelDifficulty = -1;
                return;
            }
        }
        zqLevelLoading.ActiveLoadingUI((int)kind.Level, Text(kind.Loading), null, string.Empty, string.Empty);
        if (type == 2) ui.lastSweepBtn_MONEY_DUNGEONS = false;
        // Two numbers identify the level: m_LevelID carries the table's LevelID, m_AbyssDBID the
        // row number n.
        var req = new CliProto.CS_LEVEL_REQ
        {
            m_LevelBattleType = kind.Battle,
            m_LevelID = unchecked((uint)levelId),
            m_AbyssDBID = (ulong)n,
            m_QuickEnd = 0,
            m_MultiVal = 1,
        };
        zqLevelInfo.curId = levelId;
        // Written for all three types, so after a money dungeon or type 3 entry it holds that
        // dungeon's level too, not only the pet training's.
        act.m_ChoiceLevel = n;
        ZQ.Net.ZQNetGlobal.SendMessage(req);
        ZQGlobal.tmpBag.Clear();
        if (ActivitiesOfUi.ptWnd?.GetComponent<zqPTWnd>() is { } wnd) act.m_lastposition = wnd.GetLastPosition();
    }

    /// <summary>The level number the row's label shows; -1 without a label or a number.</summary>
    static int PtLabelLevel(GameObject go)
    {
        // The label is a sibling of the button, so the search starts from the parent.
        var label = go.Transform.Parent?.Find(zqRoleWndButton.PtLevelLabel)?.GameObject.GetComponent<UILabel>();
        return label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0 ? v : -1;
    }

    static void SweepMoneyLevel(int b)
    {
        var act = zqPTManager.Instance;
        var ui = zqUICharacter.Instance;
        var db = zqGlobalDatabase.Instance;
        if (act == null || ui == null || db == null || act.m_eATType != eActivityType.eAT_MD) return;
        // Accepts 0 to 255; 256 is logged and dropped before any state changes.
        if (b is < 0 or > byte.MaxValue)
        {
            Debug.LogError("money dungeon sweep: bad level number " + b);
            return;
        }
        // The flag and the level are stored before the checks, so they stay set even when the
        // sweep is refused.
        ui.lastSweepBtn_MONEY_DUNGEONS = true;
        ui.Set_SweepLevel_MONEY_DUNGEONS(b);
        if (act.m_MDTimes == 0)
        {
            // With purchases left, the box's confirm runs OpenPtBuyTime, which reads the counts
            // again at that moment; with none left there is only a message.
            if (act.m_MDBuyTimes != 0) ui.ShowOkCanelMsg(Text("ptnotime"), OpenPtBuyTime, null, 0, zqRoleWndButton.PtConfirmZ);
            else ui.ShowMsgLine(Text("ptover"), MSGCOLOR.Yellow);
            return;
        }
        if (!ui.IsSweep_MONEY_DUNGEONS())
        {
            ui.ShowMsgLine(zqRoleWndButton.MdSweepLevelText, MSGCOLOR.Yellow);
            return;
        }
        db.LevelDifficulty = b - 1;
        act.m_MDChoiceLevel = b;
        if (zqConfDataMgr.Instance.GetTable(zqUICharacter.MoneyDungeonTable)?[b] is not zqHashtable level) return;
        if (zqRoleWndButton.PvpMainProp is not { } prop) return;
        if (prop.Level < zqConfDataMgr.IntOr(level, "RecLvl"))
        {
            ui.ShowMsgLine(Text("pt"), MSGCOLOR.Yellow);
            return;
        }
        // Unlike entering, too little stamina only shows a message here and offers no purchase.
        if (prop.EP < zqConfDataMgr.IntOr(level, "Tili")) ui.ShowOkMsg(Text("ptenterfail"));
        else ui.ShowActivitySweepWnd(s_ptTypes[1].Sweep, zqConfDataMgr.IntOr(level, "LevelID"));
    }

    /// <summary>
    /// Opens the purchase of more entries for the open trial window's dungeon, or says none are
    /// left; also the confirm of the money dungeon's "no entries left" box.
    /// </summary>
    public static void OpenPtBuyTime()
    {
        var act = zqPTManager.Instance;
        if (act == null) return;
        (byte kind, int left)? buy = act.m_eATType switch
        {
            eActivityType.eAT_PT => (1, act.m_BuyTimes),
            eActivityType.eAT_MD => (4, act.m_MDBuyTimes),
            eActivityType.eAT_FD => (5, act.m_FDBuyTimes),
            _ => null,
        };
        // The pattern fails on null, so any other activity type does nothing. The kinds 1, 4 and 5
        // are the purchase's own numbering, not the activity types 1 to 3.
        if (buy is not var (kind, left)) return;
        if (left != 0) ClientLife.Current.Features.One<IBuyTimes>()?.ShowBuyTimes(kind);
        else zqUICharacter.Instance?.ShowMsgLine(Text("ptbuy"), Color.Yellow, 0, false);
    }
}
