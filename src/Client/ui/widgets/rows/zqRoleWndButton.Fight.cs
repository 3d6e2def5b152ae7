using LT = ZQ.zqGameLevel.LevelType;
using static ZQ.ButtonLines;

namespace ZQ;

// Fight HUD, relive and leaving, the campaign result's friend buttons; the arena window's refresh question (its other rows are the arena module's routes).
public sealed partial class zqRoleWndButton
{
    public const int ReliveBuff = 10005;
    public const float PvpRefreshGap = 2f;
    public const string FightLevelObject = "@GameLevel";
    public const string JiesuanClone = "jiesuanWnd(Clone)";
    public const string FightCampTheme = "Music/$camp_theme01.ogg";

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
            case "btn_jiesuanNofri": FinishTuitu(); break;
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

    /// <summary>The diamond balance is only compared; the server takes the price. A level's mode may relive its own way.</summary>
    static void OnRelive()
    {
        var ui = FightUi;
        var p = FightHero;
        var mode = LevelModes.Current;
        if (mode.ReliveClicked(p)) return;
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
        mode.RelivedOnClient(p);
    }

    /// <summary>The revive panel's close: the way out of the level.</summary>
    public static void LeaveLevel() => OnLeaveLevel();

    static void OnLeaveLevel()
    {
        if (LevelModes.Current.LeaveClicked()) return;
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
        // The pet drugs used before giving up are spent as in any other result: the gate takes them.
        ClientLife.Current.Features.Tell<IGiveUpReport>(f => f.SetPetDrugUseTimes(loss.m_UseItem));
        ZQ.Net.ZQNetGlobal.SendMessage(loss);
    }

    /// <summary>The arena, the sealing tower and the mine's rob duel end a given-up fight themselves: true when one of them did.</summary>
    static bool EndsOwnFight()
    {
        var type = FightLevelType;
        foreach (var f in ClientLife.Current.Features.Each<IEndsOwnFight>())
            if (f.EndOwnFight(type)) return true;
        return false;
    }

    /// <summary>After a campaign result: opens the levels that follow and goes back to the campaign map.</summary>
    public static void FinishTuitu()
    {
        var ui = FightUi;
        if (ui == null) return;
        int last = ClientLife.Current.Features.One<IFollowingLevels>()?.OpenFollowingLevels(ui.iCurrentLevelID) ?? ui.iCurrentLevelID;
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
}
