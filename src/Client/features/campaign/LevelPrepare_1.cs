using P = ZQ.CampaignAssetPaths;

namespace ZQ;

/// <summary>
/// The level preparation panel of the chapter window: the level's name and difficulty, the power
/// it asks for against the player's, the drops for the hero's job, the two pet teams, the paid
/// buffs, the start (level request, then the scene once the server agrees) and the sweep entry.
/// </summary>
public sealed class LevelPrepare_1 : Behaviour
{
    public UILabel? m_Title, m_PowerNeed, m_PowerMy, m_MulipleLabel;
    public GameObject? m_BuffSelect1, m_BuffSelect2;
    public zqItemIcon_1?[] m_DroupoutBtn = new zqItemIcon_1?[4];
    public GameObject?[] m_PetTeam = new GameObject?[4];
    public int m_iLevelID, m_iLevelSprite, m_iChooseBuff = -1;
    public string m_strLevelName = string.Empty;
    public bool m_bTopScore;
    public int m_iLevelIdx;
    public int m_MulipleIndex, m_MultipleNum = 1;
    public List<int> m_MultipleNumArray = new();
    public UISprite? sweepBtn;
    public int m_Timesleft;
    public GameObject? redpoint;

    public const int PetUnlockLevel = PetTeamHeads.PetUnlockLevel;
    public const string NoDiamonds = "您的钻石不足。", PetLocked = PetTeamHeads.PetLocked;

    /// <summary>The buff id the start request carries for a choice (-1: none).</summary>
    public static uint BuffId(int choice) => choice switch { 0 => 10001, 1 => 10003, 2 => 10002, 3 => 10004, _ => 0 };

    protected override void Awake()
    {
        var go = GameObject;
        m_Title ??= CampaignUi.Child<UILabel>(go, P.PrepTitle);
        m_PowerNeed ??= CampaignUi.Child<UILabel>(go, P.PrepPowerNeed);
        m_PowerMy ??= CampaignUi.Child<UILabel>(go, P.PrepPowerMy);
        m_MulipleLabel ??= CampaignUi.Child<UILabel>(go, P.PrepMultiple);
        m_BuffSelect1 ??= CampaignUi.Child(go, P.Buff1 + "/" + P.BuffMark);
        m_BuffSelect2 ??= CampaignUi.Child(go, P.Buff2 + "/" + P.BuffMark);
        for (int i = 0; i < 4; i++)
        {
            m_DroupoutBtn[i] ??= CampaignUi.Child<zqItemIcon_1>(go, P.Drops + "/" + P.DropButton + (i + 1));
            m_PetTeam[i] ??= CampaignUi.Child(go, (i < 2 ? P.PetTeam1 : P.PetTeam2) + "/" + P.PetHead + (i % 2 + 1));
        }
        sweepBtn ??= CampaignUi.Child<UISprite>(go, P.Sweep);
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.TuituAck = 0;
    }

    /// <summary>Fills the panel for a level.</summary>
    public void ShowLevelInfo(int levelId)
    {
        Awake();
        m_iLevelID = levelId;
        m_iLevelIdx = zqLevelInfo.LevelIndexOf(levelId);
        m_iChooseBuff = -1;
        CampaignUi.SetSprite(sweepBtn, CampaignUi.HeroLevel > 9 ? "btn" : "btn_2d");
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is { } r)
        {
            string suffix = (levelId % 10) switch { 2 => " (精英)", 3 => " (专家)", _ => string.Empty };
            m_strLevelName = (r.ShowName ?? string.Empty) + suffix;
            CampaignUi.SetText(m_Title, m_strLevelName);
            int score = zqConfDataMgr.PlayerScore();
            CampaignUi.SetText(m_PowerNeed, r.PowerNeed.ToString(CultureInfo.InvariantCulture));
            CampaignUi.SetText(m_PowerMy, "(我的战力:" + PowerColour(score, r.PowerNeed) + score.ToString(CultureInfo.InvariantCulture) + "[-])");
            m_MultipleNumArray = r.MultipleNum?.ToList() ?? new List<int>();
            m_MulipleIndex = 0;
            m_iLevelSprite = r.Energy;
            m_bTopScore = r.crystal == 3;
            m_Timesleft = r.DailyTimes - r.usedTimes;
            m_MultipleNum = m_MultipleNumArray.Count > 0 ? m_MultipleNumArray[0] : 1;
            if (m_MulipleLabel != null)
            {
                m_MulipleLabel.Text = m_MultipleNum.ToString(CultureInfo.InvariantCulture) + "倍体力";
                m_MulipleLabel.GameObject.SetActive(false);
            }
            if (CampaignUi.Hero is { } hero) ShowDrops(r.Drop, hero.BaseJob);
            m_BuffSelect1?.SetActive(false);
            m_BuffSelect2?.SetActive(false);
            UpdatePet();
        }
        RefreshSweepBtnRedPoint();
    }

    /// <summary>The colour of the player's power against the level's: red far below, green well above.</summary>
    public static string PowerColour(int score, int need)
    {
        if (need < 1) return "[00ff00]";
        float r = (float)score / need;
        return r < 0.65f ? "[ff1111]" : r < 0.85f ? "[ff8800]" : r > 1.35f ? "[00ff00]" : r > 1.15f ? "[66ff66]" : "[ffff00]";
    }

    /// <summary>The drop entries a job sees: up to four for every job, else four per base job 1, 4, 7, 10.</summary>
    public static int[] DropsFor(int[]? drops, int baseJob)
    {
        if (drops == null || drops.Length == 0) return [];
        if (drops.Length <= 4) return drops;
        int start = baseJob switch { 1 => 0, 4 => 4, 7 => 8, 10 => 12, _ => -1 };
        if (start < 0 || start >= drops.Length) return [];
        return drops[start..Math.Min(start + 4, drops.Length)];
    }

    void ShowDrops(int[]? drops, int baseJob)
    {
        var mine = DropsFor(drops, baseJob);
        int shown = 0;
        for (; shown < mine.Length && shown < m_DroupoutBtn.Length && mine[shown] != 0; shown++)
            m_DroupoutBtn[shown]?.SetInfo((ulong)mine[shown], 1);
        for (int i = shown; i < m_DroupoutBtn.Length; i++) m_DroupoutBtn[i]?.GameObject.SetActive(false);
    }

    /// <summary>The four pet heads and the lock frames of the two teams, and the borrowed-pet slot.</summary>
    public void UpdatePet()
    {
        PetTeamHeads.Refresh(m_PetTeam);
        foreach (var slot in GameObject.GetComponentsInChildren<ChoosePetButton>(true)) slot.UpdatePet();
    }

    public void RefreshSweepBtnRedPoint()
    {
        redpoint ??= sweepBtn?.GameObject.Transform.Find(P.SweepRedPoint)?.GameObject;
        redpoint?.SetActive(false);
    }

    /// <summary>Steps to the next energy multiple the hero can pay for and the runs left allow (back to the first otherwise).</summary>
    public void RefreshNextMultipleLabel()
    {
        if (m_MultipleNumArray.Count == 0)
        {
            Debug.LogError("#########m_MultipleNumArray.Length == 0");
            return;
        }
        m_MulipleIndex = (m_MulipleIndex + 1) % m_MultipleNumArray.Count;
        m_MultipleNum = m_MultipleNumArray[m_MulipleIndex];
        if (CampaignUi.HeroEnergy < m_MultipleNum * m_iLevelSprite || m_Timesleft < m_MultipleNum)
        {
            m_MulipleIndex = 0;
            m_MultipleNum = m_MultipleNumArray[0];
        }
        CampaignUi.SetText(m_MulipleLabel, m_MultipleNum.ToString(CultureInfo.InvariantCulture) + "倍体力");
    }

    // ---- buffs ----

    public void OnBuffClick(int index)
    {
        uint cost = index == 2 ? LevelClicks_1.m_BuffCost3 : LevelClicks_1.m_BuffCost4;
        if (CampaignUi.Diamonds < cost)
        {
            CampaignUi.Ui?.ShowOkMsg(NoDiamonds, null, false, 0, true);
            return;
        }
        ChooseBuff(index);
    }

    public void ChooseBuff(int index)
    {
        if (m_iChooseBuff == 2) m_BuffSelect1?.SetActive(false);
        if (m_iChooseBuff == 3) m_BuffSelect2?.SetActive(false);
        if (m_iChooseBuff == index)
        {
            m_iChooseBuff = -1;
            return;
        }
        zqMsgBox.param = [index];
        CampaignUi.Ask(BuffQuestion(index), ChooseBuffForConfirm);
    }

    /// <summary>The question before a diamond buff: its price and the buff's own name ("是否花费10钻石购买攻击强化？").</summary>
    public static string BuffQuestion(int index)
    {
        uint cost = index == 2 ? LevelClicks_1.m_BuffCost3 : LevelClicks_1.m_BuffCost4;
        string name = zqConfDataMgr.Instance.m_Buff?[(int)BuffId(index)] is SBuffProperty b && b.szName_ROLE_NAME_LEN_ is { Length: > 0 } n ? n : "此增益";
        return zqUICharacter.CostQuestion(cost, HeaderProto.EMoneyType.MONEYTYPE_CASH, "购买" + name);
    }

    public void ChooseBuffForConfirm()
    {
        if (zqMsgBox.param is not [int index, ..]) return;
        m_iChooseBuff = index;
        if (index == 2) m_BuffSelect1?.SetActive(true);
        if (index == 3) m_BuffSelect2?.SetActive(true);
    }

    // ---- pet teams ----

    public void OnPetTeamClick() => PetTeamHeads.OpenWarTeam(GameObject);

    // ---- start and scene ----

    /// <summary>The start button (after its debounce): runs left, energy, then the level request.</summary>
    public void StartLevel(LevelBtns_1? selected)
    {
        if (selected != null && selected.m_iLevelTimesLeft <= 0)
        {
            // No run left: nothing is sent and the level being played stays as it was.
            CampaignUi.OkBox(CampaignUi.Text("SweepNoNum"));
            return;
        }
        if (CampaignUi.HeroEnergy < m_iLevelSprite)
        {
            CampaignUi.BuyEnergy();
            return;
        }
        ExtensionPoints.One<IPetRoster>()?.EnterLevel();
        var req = new CS_LEVEL_REQ
        {
            m_LevelBattleType = 0, m_LevelID = (uint)m_iLevelID, m_MultiVal = (byte)Math.Clamp(m_MultipleNum, 0, 255), m_BuffID = BuffId(m_iChooseBuff),
            m_FriendPetID = ChoosePetButton.AssistPetId,
        };
        var ui = CampaignUi.Ui;
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.LevelDifficulty = (ui?.iCampaignDifficulty ?? 1) - 1;
        zqLevelInfo.curId = m_iLevelID;
        Net.ZQNetGlobal.SendMessageWaitRecv(req, SC_LEVEL_ACK.static_id);
        if (ui != null)
        {
            ui.iCurrentLevelID = m_iLevelID;
            ui.mMultipleVal = m_MultipleNum;
        }
    }

    /// <summary>The server agreed: the level's scene loads from its bundle behind the loading screen.</summary>
    public void LoadLevelScene() => CampaignUi.LoadLevelScene(m_iLevelID, m_strLevelName);

    // ---- sweep ----

    public void OnSweepClick()
    {
        var ui = CampaignUi.Ui;
        if (ui == null) return;
        ui.isSpecialSweep = ui.iCampaignDifficulty == 3;
        if (!CampaignUi.MaySweep(m_bTopScore)) return;
        var wnd = CampaignOfUi.mCampaignMgr;
        if (wnd is not { m_ActiveBtn: >= 0 and < 6 } || wnd.m_LevelBtns[wnd.m_ActiveBtn] is not { } b) return;
        if (b.m_iLevelTimesLeft > 0)
        {
            ui.sweepTime = b.m_iLevelTimesLeft;
            ui.sweepId = m_iLevelID;
            ui.sweepEp = m_iLevelSprite;
            ui.ShowSweepWnd(false);
        }
        else if (b.m_iResetTimes >= b.m_iResetTimesMax) CampaignUi.OkBox(CampaignUi.Text("SweepNoNum"));
        else
        {
            var clicks = wnd.GameObject.GetComponentInChildren<LevelClicks_1>(true);
            CampaignUi.Ask(CampaignUi.Text("resetlevel"), () => clicks?.YesRestLevel());
        }
    }
}
