namespace ZQ;

// A running activity dungeon: its start, kills, win and loss, the settlement's buttons, the money
// dungeon's next floor and the price of bought entries.
public sealed partial class zqPTManager
{
    /// <summary>The money dungeon's time limit in seconds (the fight HUD counts it down).</summary>
    public const float ms_LevelTime = 90f;
    public const string PtTable = "dmkzxactivitytemplateconfig.pttemplates", MdTable = "dmkzxactivitytemplateconfig.mdtemplates", FdTable = "dmkzxactivitytemplateconfig.fdtemplates";
    public const string LockedText = "当前关卡未开启";
    /// <summary>The price of an entry when the table does not name one.</summary>
    public const int DefaultBuyCost = 100;
    /// <summary>The money dungeon's request battle type.</summary>
    public const byte MdBattleType = 4;

    /// <summary>Kills of the running money-dungeon level by the monster's unique id.</summary>
    public readonly SortedDictionary<int, int> m_MonsterCount = new();
    public float m_flevelTime;
    public bool m_bStart;
    public bool mbWin = true;
    /// <summary>The settlement window is to show this dungeon's result; it clears the flag.</summary>
    public bool m_bShowInJiesuan;

    public static string? TableOf(eActivityType t) => t switch
    {
        eActivityType.eAT_PT => PtTable,
        eActivityType.eAT_MD => MdTable,
        eActivityType.eAT_FD => FdTable,
        _ => null,
    };

    /// <summary>The template row of a dungeon type by its row id, or null.</summary>
    public static zqHashtable? Row(eActivityType t, int id) =>
        TableOf(t) is { } name ? zqConfDataMgr.Instance.GetTable(name)?[id] as zqHashtable : null;

    /// <summary>The pass layer the server reports for a type: the highest passed row's level id.</summary>
    public int PassLayer(eActivityType t) => t switch
    {
        eActivityType.eAT_PT => m_PassLevelLayer,
        eActivityType.eAT_MD => m_MDPassLevelLayer,
        eActivityType.eAT_FD => m_FDPassLevelLayer,
        _ => 0,
    };

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar as zqGameActor : null;

    /// <summary>A dungeon level started: the money dungeon's kills and clock start again; the fight is on.</summary>
    public void LevelStart()
    {
        if (m_eATType == eActivityType.eAT_MD)
        {
            m_MonsterCount.Clear();
            m_flevelTime = 0f;
        }
        m_bStart = true;
    }

    /// <summary>The money dungeon's clock: scaled time while its fight runs, for the HUD's countdown only.</summary>
    public void Tick(float scaledDelta)
    {
        if (m_bStart && m_eATType == eActivityType.eAT_MD) m_flevelTime += scaledDelta;
    }

    /// <summary>A monster of the level died: counted by its unique id (other actors are not).</summary>
    public void NotifyMonsterKilled(zqActorInterface actor)
    {
        if (actor is not zqGameMonster { actorType: ActorType.AT_Monster } m) return;
        m_MonsterCount[m.uniqueId] = m_MonsterCount.GetValueOrDefault(m.uniqueId) + 1;
    }

    /// <summary>The dungeon is won (the level's end tip): once per level start.</summary>
    public void PT_End()
    {
        if (!m_bStart) return;
        m_bStart = false;
        var hero = Hero;
        hero?.AddBuff(zqTuiTuEnd.HoldBuff, 0, hero);
        mbWin = true;
        m_bShowInJiesuan = true;
        Ui?.SetJiesuanInfo(ResultType.Success, "jx", m_eATType == eActivityType.eAT_MD ? MD_ContinueClick : PT_ContinueClick, "fhzc", JumpMainCity, false);
        Freeze(hero);
        Ui?.Vibrate(500);
        if (zqGameLevel.instance?.mainCamera is zqGameCamera cam) cam.InitVictory(null);
        Report();
    }

    /// <summary>The hero fell: the dungeon is lost, once per level start; the settlement shows at once.</summary>
    public void Fail()
    {
        if (!m_bStart) return;
        m_bStart = false;
        mbWin = false;
        m_bShowInJiesuan = true;
        Freeze(null);
        Ui?.SetJiesuanInfo(ResultType.Fail, "jx", OnFail, "fhzc", JumpMainCity, false);
        ShowjiesuanWnd();
        Report();
    }

    /// <summary>The dungeon level is left through the settings: the fight is over, lost, and the player in no dungeon.</summary>
    public void LeaveLevel()
    {
        m_bStart = false;
        mbWin = false;
        m_eATType = eActivityType.eAT_Invalid;
    }

    static void Freeze(zqGameActor? hero)
    {
        zqMovieDialogue.BuffChange(true, true);
        hero?.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
        hero?.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
    }

    static void Report()
    {
        if (zqTuiTuLogic.Current is { } logic) logic.ShowFightResult(null);
        else Debug.LogError("activity dungeon: the level has no battle logic to report its result");
    }

    /// <summary>The settlement window with an empty chest (a lost dungeon earns nothing to show).</summary>
    public void ShowjiesuanWnd()
    {
        if (Ui is not { } ui) return;
        var ntf = zqUICharacter.EmptySettlement();
        ntf.m_LevelID = (uint)Math.Max(0, zqLevelInfo.curId);
        ui.jiesuanMsg = ntf;
        ui.ShowJiesuanWnd(1);
    }

    static void HideSettlement()
    {
        Ui?.HideWnd(UiWindows.Jiesuan);
        Ui?.HideWnd(UiWindows.JiesuanNew);
    }

    /// <summary>Back to the trial window of the dungeon at the remembered list position.</summary>
    public void PT_ContinueClick()
    {
        ActivitiesOfUi.ShowPTWnd(true, (int)m_eATType, m_lastposition, false);
        HideSettlement();
    }

    public void OnFail()
    {
        HideSettlement();
        ActivitiesOfUi.ShowPTWnd(true, (int)m_eATType, m_lastposition, false);
    }

    public void JumpMainCity()
    {
        HideSettlement();
        Ui?.TuiTu_To_WorldMap();
        m_eATType = eActivityType.eAT_Invalid;
    }

    /// <summary>
    /// Whether the money dungeon's next floor may be started; <paramref name="byLevelID"/> gets its
    /// row id. Too low a level or a locked floor is refused with its line.
    /// </summary>
    public bool CanStartNextContunueLevel(out int byLevelID)
    {
        int next = byLevelID = m_MDChoiceLevel + 1;
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.LevelDifficulty = next - 1;
        int passed = 0;
        if (Row(eActivityType.eAT_MD, next) is { } row)
        {
            if ((zqGlobalDatabase.MainCharProperties?.Level ?? 0) < zqConfDataMgr.IntOr(row, "RecLvl"))
            {
                Ui?.ShowMsgLine(ButtonLines.Text("pt"), MSGCOLOR.Yellow);
                return false;
            }
            passed = m_MDPassLevelLayer;
        }
        if (Row(eActivityType.eAT_MD, next - 1) is not { } previous) return true;
        if (zqConfDataMgr.TextCell(previous, "EnterCondition") == "pass" && passed < zqConfDataMgr.IntOr(previous, "LevelID"))
        {
            Ui?.ShowMsgLine(LockedText, MSGCOLOR.Yellow);
            return false;
        }
        return true;
    }

    /// <summary>The settlement's "下一关": the money dungeon's next floor, when it may be started and the stamina suffices.</summary>
    public void MD_ContinueClick()
    {
        if (!CanStartNextContunueLevel(out int next)) return;
        // The chosen floor moves on only when its request goes out: a stamina purchase in between
        // must not skip a floor.
        if (Row(eActivityType.eAT_MD, next) is not { } row) return;
        if ((zqGlobalDatabase.MainCharProperties?.EP ?? 0) < zqConfDataMgr.IntOr(row, "Tili"))
        {
            ClientLife.Current.Features.One<IMallShops>()?.OpenStaminaPurchase();
            return;
        }
        m_MDChoiceLevel = next;
        zqLevelLoading.ActiveLoadingUI((int)zqGameLevel.LevelType.MD_Level, ButtonLines.Text("mdloading"), null, string.Empty, string.Empty);
        int levelId = zqConfDataMgr.IntOr(row, "LevelID");
        if (Ui is { } ui) ui.lastSweepBtn_MONEY_DUNGEONS = false;
        zqLevelInfo.curId = levelId;
        m_ChoiceLevel = next;
        ZQ.Net.ZQNetGlobal.SendMessage(new CliProto.CS_LEVEL_REQ
        {
            m_LevelBattleType = MdBattleType, m_AbyssDBID = (ulong)next, m_LevelID = unchecked((uint)levelId), m_QuickEnd = 0, m_MultiVal = 1,
        });
        ZQGlobal.tmpBag.Clear();
        if (ActivitiesOfUi.ptWnd is { } wnd && wnd.GetComponent<zqPTWnd>() is { } pt) m_lastposition = pt.GetLastPosition();
    }

    /// <summary>The count of attack areas of the row last entered (no caller in the game).</summary>
    public int GetTotalAttack() => Row(m_eATType, m_ChoiceLevel) is { } r ? zqConfDataMgr.IntOr(r, "AreaCount") : 0;

    /// <summary>
    /// The diamonds of the next entry purchase with <paramref name="buytimes"/> purchases left
    /// today: the "config" price of that purchase of the day; 100 for the money dungeon or a
    /// missing key.
    /// </summary>
    public static int GetBuyTimeCost(eActivityType type, int buytimes)
    {
        (string Times, string Cost)? keys = type switch
        {
            eActivityType.eAT_PT => ("ptbuyTime", "ptbuycost"),
            eActivityType.eAT_FD => ("fdbuyTime", "fdbuycost"),
            _ => null,
        };
        if (keys is not var (times, cost)) return DefaultBuyCost;
        var conf = zqConfDataMgr.Instance;
        int max = conf.GetConfigValue(times);
        if (max == int.MinValue) return DefaultBuyCost;
        int n = max - buytimes + 1;
        int price = conf.GetConfigValue(cost + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (price != int.MinValue) return price;
        Debug.LogError("config " + cost + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " not exist!!");
        return DefaultBuyCost;
    }
}
