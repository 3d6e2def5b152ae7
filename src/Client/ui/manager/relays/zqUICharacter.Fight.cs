namespace ZQ;

// Fight HUD relays and level state: feature windows go to the feature window port once a feature installs it.
public sealed partial class zqUICharacter
{
    public bool isReady, isInit, isTimeCountOver, bBossMovie;
    public int mMonsterHPType, mMonsterHpNum, mCurrentMonsterHpNum;
    public int iCurrentLevelID, battleType;
    /// <summary>The chapter and difficulty the campaign map shows (a new role starts at chapter 11, normal).</summary>
    public int iLastCampaignID = 11, iCampaignDifficulty = 1;
    public bool bCampaignLastLevel;
    public string levelName = string.Empty, difficultName = string.Empty;
    public int fightmode;
    public bool m_bOpenFullAutoFight;
    public float m_fFightTime, m_fWinTime;
    public bool m_bIsFight;
    public int reliveNum, relivePrice, freeReliveNum, medicineNum, freeMedicineNum;
    public int mMultipleVal = 1;
    public int multiMonsterProperty;
    public bool failFlag;
    public FailChooseType failType;
    public int playerScore;
    public int gmLevel;
    public bool m_bOpenLog;
    public GameObject? smallMap, pvp15v15smallMap, lootPanel;

    public bool IsNoneHellTuiTuLevel() => iCurrentLevelID is >= 10001 and <= 99999 && iCampaignDifficulty < 4;
    public void AddReliveNum() => reliveNum++;
    public void AddMedicineNum() => medicineNum++;
    public void ClearReliveNum() => reliveNum = 0;
    public void ResetMultipleVal() => mMultipleVal = 1;

    public void HideFightUi() => fightUi?.SetActive(false);
    public void ShowFightUi() => fightUi?.SetActive(true);
    /// <summary>The fight HUD's clock panel goes when the level reports its end.</summary>
    public void HideFightTime() => Hud?.timePanel?.SetActive(false);
    public void DestroyFightUi()
    {
        if (fightUi != null) Destroy(fightUi);
        fightUi = null;
    }
    /// <summary>The next-skill hint goes at once (a change of control mode); showing it is the HUD's own.</summary>
    public void ShowSkillIconEffect(bool bShow)
    {
        if (!bShow) Hud?.nextSkillEffect?.SetActive(false);
    }
    public void SetMonsterMaxHp(int type, int hp, int num)
    {
        mMonsterHPType = type;
        mMonsterHpNum = mCurrentMonsterHpNum = num;
        SetProperty("MonsterMaxHp", new System.Collections.Hashtable { ["value"] = hp });
        SetProperty("MonsterHpNum", new System.Collections.Hashtable { ["value"] = num });
    }
    /// <summary>The boss clock starts again (after a boss show).</summary>
    public void StartBossTime()
    {
        if (Hud is { } hud) hud.bossStart = true;
    }
    /// <summary>The keyboard's press of the expert-skill button, while the fight HUD is shown.</summary>
    public void OnClickExpert() => PressHudButton(Hud?.expertSkill is { Transform.ChildCount: > 0 } e ? e.Transform.GetChild(0).GameObject : null);
    /// <summary>The keyboard's press of the pet-back button, while the fight HUD is shown.</summary>
    public void OnClickPetBack() => PressHudButton(Hud?.petBack);

    void PressHudButton(GameObject? button)
    {
        if (fightUi is { ActiveInHierarchy: true } && button != null) UICamera.Notify(button, "OnPress", true);
    }
    /// <summary>The fight HUD's bonus button (the items' row of the HUD) drawn again.</summary>
    /// <summary>The bonus buttons of the fight HUD and, when present, the town HUD's city face.</summary>
    public void RefreshBonus()
    {
        RefreshFightHudButtons();
        if (townUi?.Transform.Find(zqTown_1.MainCityFace)?.GameObject is { } city) ExtensionPoints.Each<IFightHudButtons>(p => p.RefreshFightHudButtons(city));
    }

    /// <summary>The features' buttons on the fight HUD drawn again (nothing without the HUD).</summary>
    public void RefreshFightHudButtons()
    {
        if (Hud is { } hud) ExtensionPoints.Each<IFightHudButtons>(p => p.RefreshFightHudButtons(hud.GameObject));
    }
    /// <summary>
    /// A killed own pet in the synchronised duels: the manager only hears of it, the duel's end is
    /// the gate's to tell (the arena, the hero ladder, the mine and the tower have their own handlers).
    /// </summary>
    public void KillSelfPet(object actor) { }
    /// <summary>The town HUD's quick-use item drawn again (a key or box spent elsewhere goes).</summary>
    public void RefreshTownQuickItem() => zqTown_1.Instance?.RefreshQuickItem();
    public void SetTownDragPanelEnable(bool enable) => zqTown_1.Instance?.SetDragPanel(enable);
    /// <summary>The texture the hero's 3D avatar is drawn into, as the window that shows it handed it over.</summary>
    public Engine.Rendering.RenderTexture? avatarTexture;
    public void SetAvatar(Engine.Rendering.RenderTexture? renderTexture) => avatarTexture = renderTexture;
    public void SendInviteInfo(string name) => Team?.Invite(name);

    /// <summary>
    /// Loads the countdown's tick sound for a countdown level and marks the loading screen's step
    /// when it is there (a sound that fails to load marks it too, so the screen never waits on it);
    /// in low-memory mode no sound plays, so only the step is marked.
    /// </summary>
    public void LoadTimeTick()
    {
        if (zqConfDataMgr.Instance.m_bLowMemory) { zqLevelLoading.OnLoadTickSound(); return; }
        zqResourceMgr.Instance.LoadResource("Music/" + zqTimeCountDown2.TickSound, (_, _) => zqLevelLoading.OnLoadTickSound(), new ResLoadParams { info = zqTimeCountDown2.TickSound }, typeof(AudioClip));
    }
    public GameObject? townUi;
}
