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
    public void ShowSkillIconEffect(bool bShow) => NotBuilt();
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
    public void OnClickExpert() => NotBuilt();
    public void OnClickPetBack() => NotBuilt();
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
    public void KillSelfPet(object actor) => NotBuilt();
    public void RefreshTownQuickItem() => NotBuilt();
    public void SetTownDragPanelEnable(bool enable) => NotBuilt();
    public void SetAvatar(object renderTexture) => NotBuilt();
    public void SendInviteInfo(string name) => Team?.Invite(name);
    public void LoadTimeTick() => NotBuilt();
    public GameObject? townUi;
}
