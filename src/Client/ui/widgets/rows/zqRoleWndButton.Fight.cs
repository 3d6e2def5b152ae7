using System.Collections;
using Engine;
using Engine.Assets;
using Engine.UI;
using static Protocol.CliProto;
using LT = ZQ.zqGameLevel.LevelType;
using static ZQ.ButtonLines;

namespace ZQ;

// Fight HUD, relive and leaving, the campaign result's friend buttons and the arena window.
public sealed partial class zqRoleWndButton
{
    public const int ReliveBuff = 10005;
    public const float PvpRefreshGap = 2f;
    public const string FightLevelObject = "@GameLevel";
    public const string JiesuanClone = "jiesuanWnd(Clone)";
    public const string FightCampTheme = "Music/$camp_theme01.ogg";
    public const string FightNoDiamond = "钻石不足";

    static zqUICharacter? FightUi => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static LT FightLevelType => (LT)zqGameLevel.CurrentType;
    static zqMainChar? FightMain => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqMainChar { IsAlive: true } m ? m : null;
    static zqPlayerProperty? FightHero => FightMain?.Property as zqPlayerProperty;
    static int FightReliveLimit(zqUICharacter ui) => zqLevelInfo.ReliveLimit(ui.iCurrentLevelID);

    void FightRow(string name)
    {
        switch (name)
        {
            case "HeadBg": OnHeadBg(); break;
            case "btn_controlmode": OnControlMode(); break;
            case "btn_anglemode": OnAngleMode(); break;
            case "btn_medicine": OnMedicine(); break;
            case "btn_relive": OnRelive(); break;
            case "btn_reliveclose" or "btn_backtown": OnLeaveLevel(); break;
            case "btn_retry": Confirm(Text("FightRetry"), OnFightRetry); break;
            case "btn_pvp15v15relive": Relive15V15(0); break;
            case "btn_pvp15v15reliverightnow": Relive15V15(1); break;
            case "btn_jiesuanAddfri":
                if (ClientLife.Current.Features.Get<FriendsModule>() is { } friends) friends.notifyAddFri(friends.GetSearchFriName());
                FinishTuitu();
                break;
            case "btn_jiesuanNofri": FinishTuitu(); break;
            case "bt_pk": zqPVPManager.Instance?.RefreshPK(); break;
            case "bt_award": zqPVPManager.Instance?.RefreshReward(); break;
            case "bt_ranklist":
                zqPVPManager.Instance?.RefreshRankList();
                zqPVPMsg.Send_CS_GET_RANK_LIST_REQ();
                break;
            case "Button_pk1": ChallengeRival(); break;
            case "Button_refresh": Button_refreshForConfirm(); break;
            case "Button_addchallenge":
                if (zqPVPManager.Instance?.m_bPVPSuspend ?? false) Yellow(Text("pvpsuspend"));
                else FightUi?.ShowChallengeBuyWnd(0);
                break;
            case "Button_getrewards":
                if (!(zqPVPManager.Instance?.mMilitaryRewards ?? false)) ZQ.Net.ZQNetGlobal.SendMessage(new CS_GET_PVP_MILITARY_REWARD_REQ());
                break;
            case "Button_rewards" or "Button_openreward": FightUi?.ShowPVPRewards(true); break;
            case "Button_rewards20": ClaimReputationReward(); break;
            case "Button_titleimage": FightUi?.ShowPVPTitle(true); break;
            default: Debug.LogWarning("fight button not served: " + name); break;
        }
    }

    static void OnHeadBg()
    {
        var level = zqGameLevel.instance;
        if (level == null) return;
        if (FightUi?.ShowFightChangeEffect() == 1)
        {
            level.SetAutoMode(true);
            SetFullAutoMode(level, true);
        }
        else SetFullAutoMode(level, false);
    }

    /// <summary>The level's automatic fighting flag, which the hero's touch controller's search follows.</summary>
    static void SetFullAutoMode(zqGameLevel level, bool on)
    {
        level.mFullAutoMode = on;
        if (FightMain?.mAutoFight is FingerControl finger) finger.SetFullAutoMode(on);
    }

    UISprite? FightSprite()
    {
        var sprite = GameObject.GetComponentInChildren<UISprite>();
        if (sprite == null) Debug.LogError("button " + GameObject.Name + " has no sprite");
        return sprite;
    }

    void OnControlMode()
    {
        var sprite = FightSprite();
        if (sprite == null) return;
        bool toTouch = sprite.SpriteName == "cz1";
        if (toTouch) zqFightUi_1.Current?.SetToMT();
        sprite.SpriteName = toTouch ? "cz2" : "cz1";
        zqGameLevel.instance?.SetAutoMode(!toTouch);
        zqConfDataMgr.Instance.SetSettingNoWrite("CFG_Move", toTouch ? "1" : "0");
        Yellow(Text(toTouch ? "FightControl2" : "FightControl1"));
        ConfigWndBtn.UpdateAngleAndControl();
    }

    void OnAngleMode()
    {
        if (zqGameCamera.IsCameraMoving())
        {
            Debug.Log("camera is moving");
            return;
        }
        var sprite = FightSprite();
        if (sprite == null) return;
        bool toFirst = sprite.SpriteName != "sj1";
        sprite.SpriteName = toFirst ? "sj1" : "sj2";
        zqGameLevel.instance?.mainCamera?.ChangeCameraDistance();
        zqConfDataMgr.Instance.SetSetting("CFG_Camera", toFirst ? "0" : "1");
        Yellow(Text(toFirst ? "FightAngle1" : "FightAngle2"));
        ConfigWndBtn.UpdateAngleAndControl();
    }

    /// <summary>Fills HP and SP and shows both on the role labels.</summary>
    static void FillHeroUp(zqUICharacter ui, zqPlayerProperty p)
    {
        p.HP = p.MaxHP;
        ui.SetProperty("HP", new Hashtable { ["value"] = p.HP, ["des"] = string.Empty });
        p.SP = p.MaxSP;
        ui.SetProperty("SP", new Hashtable { ["value"] = p.SP, ["des"] = string.Empty });
    }

    /// <summary>A potion is counted on the client only; nothing is sent.</summary>
    static void OnMedicine()
    {
        var ui = FightUi;
        var p = FightHero;
        if (ui == null || p == null || p.HP < 1) return;
        if (p.HP == p.MaxHP && p.SP == p.MaxSP)
        {
            Yellow(Text("MedicineError2"));
            return;
        }
        if (ui.medicineNum + 1 > ui.freeMedicineNum)
        {
            Yellow(Text("MedicineError"));
            return;
        }
        if (p.MaxHP - p.HP > 0 && zqGameLevel.instance?.tuiTuLogic?.bubbleWindow is { } numbers && FightMain is { } hero)
            numbers.CreateHPIncNumber(p.MaxHP - p.HP, hero.GameObject);
        FillHeroUp(ui, p);
        ui.AddMedicineNum();
    }

    /// <summary>The diamond balance is only compared; the server takes the price.</summary>
    static void OnRelive()
    {
        var ui = FightUi;
        var p = FightHero;
        if (FightLevelType == LT.DeadOrAlive)
        {
            if (p == null) Debug.LogError("relive: no main character");
            else ZQ.Net.ZQNetGlobal.SendMessage(new CS_CHAOS_RELIVE_REQ { m_RoleID = p.DBID });
            return;
        }
        if (ui == null || p == null) return;
        if (ui.reliveNum >= FightReliveLimit(ui))
        {
            Info(Text("ReliveNoNum"));
            return;
        }
        long n = ui.reliveNum + 1L;
        uint diamonds = unchecked(p.NonCash + p.Cash);
        if (diamonds < ui.relivePrice * n)
        {
            Info(Text("ReliveNoCash"));
            return;
        }
        FillHeroUp(ui, p);
        ui.HideRelive();
        ui.AddReliveNum();
        if (FightMain is { } main)
        {
            main.ShowWeak(p.HP, p.MaxHP);
            main.AddBuff(ReliveBuff, 0, main);
        }
        if (FightLevelType == LT.LuBinWar) ZQ.Net.ZQNetGlobal.SendMessage(new CS_TEAM_RELIVE_REQ { m_RoleDBID = p.DBID });
    }

    /// <summary>The revive panel's close: the way out of the level.</summary>
    public static void LeaveLevel() => OnLeaveLevel();

    static void OnLeaveLevel()
    {
        switch (FightLevelType)
        {
            case LT.DeadOrAlive:
                zqUICharacter.JumpToMainCity();
                return;
            case LT.LuBinWar:
                ZQ.Net.ZQNetGlobal.SendMessage(new CS_LUBINWAR_LEAVE_REQ());
                zqUICharacter.JumpToMainCity();
                return;
        }
        var ui = FightUi;
        if (ui == null) return;
        if (FightReliveLimit(ui) - ui.reliveNum < 1) OnBackTown();
        else Confirm(Text("BackTown"), OnBackTown);
    }

    /// <summary>
    /// Gives the level up: the arena and the tower end their own fights; other levels report a loss
    /// carrying what the hero picked up, which the server lets the role keep, so the result window
    /// with the fail guide follows (a loss with nothing picked up goes straight back to the town).
    /// </summary>
    public static void OnBackTown()
    {
        if (EndsOwnFight()) return;
        // The revive panel stopped the game's clock; the loss's result window runs on it.
        Time.TimeScale = 1;
        if (FightUi is { } ui)
        {
            ui.failFlag = true;
            ui.SetJiesuanInfo(ResultType.Fail, "fhzc", onBackWorldmap, "shtj", null, false, "", null, "", null);
        }
        var loss = new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1 };
        ZQGlobal.tmpBag.FillReport(loss);
        ZQ.Net.ZQNetGlobal.SendMessage(loss);
    }

    /// <summary>The arena, the sealing tower and the mine's rob duel end a given-up fight themselves: true when one of them did.</summary>
    static bool EndsOwnFight()
    {
        switch (FightLevelType)
        {
            case LT.PVP or LT.WorldHero: zqPVPManager.Instance?.BackTown(); return true;
            case LT.FmTower: ClientLife.Current.Features.Get<TowerModule>()?.GiveUp(); return true;
            case LT.GuildMine: ClientLife.Current.Features.Get<GuildMineModule>()?.BackTown(); return true;
            default: return false;
        }
    }

    void Relive15V15(int type)
    {
        if (FightLevelType != LT.PVP_15V15) return;
        var p = FightHero;
        if (p == null) return;
        var camp = zqPVP15V15Mgr.Instance;
        int cost = type == 0 ? camp?.GetReliveCost(0) ?? 0 : camp?.GetReliveRightNowCost(0) ?? 0;
        if (p.Cash < cost)
        {
            FightUi?.ShowMsgLine(FightNoDiamond, MSGCOLOR.Yellow);
            FightUi?.HidePVP15V15Relive();
            return;
        }
        ZQ.Net.ZQNetGlobal.SendMessage(new CS_15V15_RELIVE_REQ { m_Type = type, m_ObjID = p.DBID });
    }

    /// <summary>After a campaign result: opens the levels that follow and goes back to the campaign map.</summary>
    public static void FinishTuitu()
    {
        var ui = FightUi;
        if (ui == null) return;
        int last = zqJiesuanWndBase.OpenFollowingLevels(ui.iCurrentLevelID);
        GameObject.Find(JiesuanClone)?.SetActive(false);
        if (ui.bCampaignLastLevel)
        {
            zqWorldMapPath.SetLevel(last / 1000, 1);
            ui.TuiTu_To_WorldMap();
            return;
        }
        SwitchToCampTheme();
        zqUICharacter.Instance?.ShowTuitu();
    }

    /// <summary>Remembers the level's playing music source and loads the campaign theme onto it.</summary>
    internal static void SwitchToCampTheme()
    {
        var root = GameObject.Find(FightLevelObject);
        var playing = root?.GetComponentsInChildren<AudioSource>().FirstOrDefault(a => a.Enabled && a.IsPlaying);
        if (playing == null) return;
        asWin = playing;
        zqResourceMgr.Instance.LoadResource(FightCampTheme, LoadMusic, new ResLoadParams { info = FightCampTheme }, typeof(AudioClip));
    }


    /// <summary>The row number a list button carries as the last character of its parent's name; -1 without one.</summary>
    int FightParentDigit()
    {
        string? parent = GameObject.Transform.Parent?.GameObject.Name;
        if (string.IsNullOrEmpty(parent) || !char.IsAsciiDigit(parent[^1])) return -1;
        return parent[^1] - '0';
    }

    void ChallengeRival()
    {
        if (zqPVPManager.Instance is not { } pvp) return;
        if (pvp.nChallenge == 0)
        {
            Yellow(Text("PVPTimesError"));
            return;
        }
        int i = FightParentDigit();
        var rivals = pvp.m_Rivallist;
        if (i < 0 || i >= rivals.Count) return;
        pvp.m_RivalIndex = i;
        pvp.m_bSweep = GameObject.Transform.Find("Background/Sprite")?.GameObject.GetComponent<UISprite>()?.SpriteName == "Tsd";
        zqPVPMsg.Send_CSID_ENTER_PVP_REQ(rivals[i].roleID);
    }

    void ClaimReputationReward()
    {
        int i = FightParentDigit();
        var lst = GameObject.GetComponentInParent<zqPVPMainWnd>(true)?.lst;
        if (lst == null || i < 0 || i >= lst.Count || zqPVPManager.Instance is not { } arena) return;
        // The entry shows row lst[i]; that row's reputation decides.
        var row = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(zqPVPManager.RewardTable)).ElementAtOrDefault(lst[i]);
        if (row == null)
        {
            Debug.LogError(zqPVPManager.RewardTable + " has no row " + lst[i]);
            return;
        }
        if (arena.nDayReputation < zqConfDataMgr.IntCell(row, "reputation")) Yellow(Text("pvprewardfail"));
        else zqPVPMsg.Send_CS_GET_PVP_REPUTE_REWARD_REQ((uint)(lst[i] + 1));
    }

    /// <summary>Opens the arena refresh window at most once per 2 s of unscaled time for this button.</summary>
    public void Button_refreshForConfirm()
    {
        float now = Time.UnscaledTime;
        if (now - m_lastpvpRefresh > PvpRefreshGap)
        {
            FightUi?.ShowPVPRefreshWnd(true);
            m_lastpvpRefresh = now;
        }
        else Yellow(Text("pvprefreshtip"));
    }
}
