using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The world-boss window's named buttons: close, the two inspires, the four tabs, enter or
/// relive, the bullet switch, and the activity centre's world-boss entry.
/// </summary>
public sealed class zqUIWorldBossWndBtn : Behaviour
{
    public const string Close = "wndClose", Money = "btnMoney", Rmb = "btnRmb", Begin = "btnBegin", Relive = "btnRelive", Entry = "worldBossBtn", Bullet = "btnBullet", PetTeam1 = "petteam1", PetTeam2 = "petteam2";
    /// <summary>The activity centre's closing buttons, served by this script as well.</summary>
    public const string CentreClose = "btn_ActClose";

    public const string MoneyCooling = "金币鼓舞正在冷却中！", ReliveConfirm = "立即复活需要消耗{0}钻石，确定复活吗？", RmbConfirmKey = "CostIdealMoneyConfirm";

    static int Param(string key) => zqConfDataMgr.Instance.GetWorldBossParamValueByStringKey(key);

    /// <summary>The diamond inspire's question with its price.</summary>
    public static string InspireQuestion() => zqUICharacter.CostQuestion(Param("WBInspireCostCash"), Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, "鼓舞");

    /// <summary>The relive's question with its price.</summary>
    public static string ReliveQuestion() => string.Format(CultureInfo.InvariantCulture, ReliveConfirm, Param("WBReliveCostCash"));

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqActGameMgr? Mgr => zqActGameMgr.Instance;
    static bool Running => Mgr?.m_WorldBossInfo.m_Status == 2;

    public void OnClick()
    {
        var wnd = zqUIWorldBossWnd.Current;
        if (GameObject.Name is CentreClose or "btn_ActClose_Up" or "btn_ActClose_Down" or "bg_grey")
        {
            zqActGameControl.Instance?.CloseUIActBaseWnd();
            HomeUI.CloseWindow();
            return;
        }
        switch (GameObject.Name)
        {
            case Close: zqActGameControl.Instance?.CloseWorldBossWnd(); break;
            case Money: btnMoneyForConfirm(); break;
            case Rmb: Ui?.ShowOkCanelMsg(InspireQuestion(), btnRmbForConfirm, null, 0, -710f); break;
            case zqUIWorldBossWnd.TabRank when wnd != null: Tab(wnd, 1); break;
            case zqUIWorldBossWnd.TabAward when wnd != null: Tab(wnd, 2); break;
            case zqUIWorldBossWnd.TabDesc when wnd != null: Tab(wnd, 3); break;
            case zqUIWorldBossWnd.TabPet when wnd != null: Tab(wnd, 4); break;
            case Begin: OnClickRelive(); break;
            case Relive: Ui?.ShowOkCanelMsg(ReliveQuestion(), OnClickRelive, null, 0, -710f); break;
            case Entry: zqActGameControl.Instance?.ActiveWorldBossWnd(null); break;
            case PetTeam1 or PetTeam2 when wnd != null: PetTeamHeads.OpenWarTeam(wnd.GameObject); break;
            case Bullet:
                zqUIWorldBossBullet.m_bBulletOpen = !zqUIWorldBossBullet.m_bBulletOpen;
                wnd?.GetComponent<zqUIWorldBossBullet>()?.SetBulletOpenUI();
                break;
        }
    }

    static void Tab(zqUIWorldBossWnd wnd, int panel)
    {
        wnd.m_iPanShow = panel;
        wnd.ShowRightUIPanel();
    }

    /// <summary>The gold inspire, at once: only while the event runs, refused during its cool-down.</summary>
    public static void btnMoneyForConfirm()
    {
        if (!Running || Mgr is not { } mgr) return;
        if (mgr.m_WorldBossInfo.m_MoneyCoolTime != 0)
        {
            Ui?.ShowMsgLine(MoneyCooling, MSGCOLOR.White);
            return;
        }
        zqActGameMsg.Send_CS_WB_ADD_BUF_REQ(0);
    }

    public static void btnRmbForConfirm()
    {
        if (Running) zqActGameMsg.Send_CS_WB_ADD_BUF_REQ(1);
    }

    /// <summary>Enter, or relive while a relive is pending; from the town or the map only with a boss level.</summary>
    public static void OnClickRelive()
    {
        if (!Running || Mgr is not { } mgr) return;
        if (zqGameLevel.instance?.levelType is LT.MainCity or LT.WorldMap && mgr.GetWorldBossLevelID() < 1) return;
        if (mgr.m_WorldBossInfo.m_ReliveTime == 0) zqActGameMsg.Send_CS_WB_ENTER_REQ();
        else zqActGameMsg.Send_CS_WB_RELIVE_REQ();
    }

    /// <summary>The fight HUD's preload callback of the entry.</summary>
    public static void OnLoadFightUI(ResLoadParams? bag, object? asset) => Debug.Log("PreLoad FightUI!");
}
