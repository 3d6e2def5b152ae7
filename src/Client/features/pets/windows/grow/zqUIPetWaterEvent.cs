using G = ZQ.PetGrowPaths;

namespace ZQ;

/// <summary>
/// The growth panel's level-up and strengthen buttons, told apart by name: the four potion buttons
/// (a tap feeds; holding feeds after 0.6 s of real time, faster and faster), the three amount
/// choices, the evolve button (after a confirmation) and the break button (at once).
/// </summary>
public sealed class zqUIPetWaterEvent : Behaviour
{
    public const float HoldDelay = 0.6f;
    public const string EvolveMax = "该战魂已经进化到最高级！", EvolveShort = "您的进化石不足！", BreakMax = "该战魂已经突破到最高级！", BreakShort = "战魂对应的魂晶不足！";

    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public string m_strJinhuaType = zqUIPetGrowPnl_1.Normal;
    public int m_iPetWaterID, m_iPetWaterNum;
    public float m_fPressTime;
    public bool isPressDown, bBeginEat;
    public int iEatNum;
    public float fValTime = 0.1f;

    static zqUIPetGrowPnl_1? Panel => zqUIPetGrowPnl_1.Panel;
    static zqUICharacter? Ui => zqUICharacter.Instance;

    /// <summary>Only the potion buttons feed while held.</summary>
    public bool m_bIsWaterBtn => Array.IndexOf(PotionNames, GameObject.Name) >= 0;
    static readonly string[] PotionNames = Enumerable.Range(0, G.Potions).Select(G.Potion).ToArray();

    /// <summary>The wait after the k-th potion of a hold.</summary>
    public static float Interval(int eaten) => eaten switch { <= 10 => 0.2f, <= 20 => 0.1f, <= 50 => 0.05f, _ => 0.01f };

    void ResetHold(bool down)
    {
        m_fPressTime = 0;
        isPressDown = down;
        bBeginEat = false;
        iEatNum = 0;
        fValTime = 0.1f;
    }

    public void OnPress(bool down)
    {
        if (!m_bIsWaterBtn || down == isPressDown) return;
        ResetHold(down);
    }

    /// <summary>A button hidden or destroyed while held (its panel closed) gets its release: feeding does not go on when the panel opens again.</summary>
    protected override void OnDisable() => ResetHold(false);
    protected override void OnDestroy() => ResetHold(false);

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    /// <summary>One frame of a hold in real time.</summary>
    public void Tick(float dt)
    {
        if (!m_bIsWaterBtn || !isPressDown || zqUIPetControl.Grow is not { ActiveSelf: true } wnd) return;
        if (wnd.GetComponent<zqUIPetGrowPnl_1>() is not { } panel || !panel.IsPetLevelupPanelShowed())
        {
            ResetHold(false);
            return;
        }
        // The frame that ends the wait still counts its time, so the first potion goes a frame later.
        if (!bBeginEat)
        {
            if (m_fPressTime >= HoldDelay)
            {
                m_fPressTime = 0;
                bBeginEat = true;
            }
            m_fPressTime += dt;
            if (!bBeginEat) return;
        }
        if (m_fPressTime == 0)
        {
            OnEatPetWater();
            iEatNum++;
            fValTime = Interval(iEatNum);
            m_fPressTime += fValTime;
        }
        if (m_fPressTime > 0) m_fPressTime = Math.Max(0, m_fPressTime - dt);
    }

    public void OnEatPetWater() => Panel?.OnClickEatPetLevelWater(m_iPetWaterID);

    public void OnClick()
    {
        string name = GameObject.Name;
        int potion = Array.IndexOf(PotionNames, name);
        if (potion >= 0)
        {
            if (Panel is { } p && p.m_PetInfo is { } r) p.OnClickEatPetLevelWater(zqNewPetMgr.Instance!.GetMyPetWaterIDByIndex(r.m_ReBornLevel, potion + 1));
            return;
        }
        int choice = Array.IndexOf(G.ChooseButtons, name);
        if (choice >= 0)
        {
            Panel?.OnClickChooseButton(choice + 1);
            return;
        }
        switch (name)
        {
            case G.EvolveButton: Evolve(); break;
            case G.BreakButton: Break(); break;
        }
    }

    static void Line(string? text) => Ui?.ShowMsgLine(text ?? string.Empty, MSGCOLOR.Yellow);

    void Evolve()
    {
        switch (m_strJinhuaType)
        {
            case zqUIPetGrowPnl_1.Normal:
                if (zqConfDataMgr.Instance.GetItemById(m_iPetWaterID) is not { } item) return;
                Ui?.ShowOkCanelMsg(ConfirmText(m_iPetWaterNum, item), OnPetJinHuaOk, null, 0, -710);
                break;
            case zqUIPetGrowPnl_1.Max: Line(EvolveMax); break;
            case zqUIPetGrowPnl_1.NeedReBorn: Line(zqConfDataMgr.Instance.GetShowStr("petNeedReBornToJinHua")); break;
            case zqUIPetGrowPnl_1.NotEnough: Line(EvolveShort); break;
        }
    }

    /// <summary>The evolve question: the count, the stone's name in its quality's colour.</summary>
    public static string ConfirmText(int count, zqItemProperty item) =>
        "[e1c8af]确定要消耗" + ConfigNumber.Text(count) + "个" + zqNewPetMgr.GetColorStringByAbility(item.Quility) + UIMarkup.Escape(item.ShowName ?? "") + "[e1c8af]进化该战魂吗?";

    void Break()
    {
        switch (m_strJinhuaType)
        {
            case zqUIPetGrowPnl_1.Normal: OnPetTupoOk(); break;
            case zqUIPetGrowPnl_1.Max: Line(BreakMax); break;
            case zqUIPetGrowPnl_1.NeedReBorn: Line(zqConfDataMgr.Instance.GetShowStr("petNeedReBornToBreak")); break;
            case zqUIPetGrowPnl_1.NotEnough: Line(BreakShort); break;
        }
    }

    public void OnPetJinHuaOk()
    {
        Panel?.SetOldPetPropForStrong();
        zqPetMsg.Send_CS_PET_UP2_REQ(m_uuDBID);
    }

    public void OnPetTupoOk()
    {
        Panel?.SetOldPetPropForTupo();
        zqPetMsg.Send_CS_PET_BR_REQ(m_uuDBID);
    }
}

/// <summary>A cost button of the growth panel: a potion's buy button opens the mall's count dialog, any other shows where its item comes from.</summary>
public sealed class zqUIPetSourceEvent : Behaviour
{
    public int m_iItemID;

    public void OnClick() => OnPetShowSourceWnd();

    public void OnPetShowSourceWnd()
    {
        if (GameObject.Name == PetGrowPaths.PotionBuyButton)
            ClientLife.Current.Features.One<IMallShops>()?.BuyInDialog(m_iItemID, OnBuyWaterSuccess);
        else if (m_iItemID > 0) zqUICharacter.Instance?.ShowSourcePanel(m_iItemID, false);
    }

    public static void OnBuyWaterSuccess()
    {
        if (zqUIPetControl.m_UIPetGrowPnl != null && zqUIPetControl.m_UIPetGrowPnl.GetComponent<zqUIPetGrowPnl_1>() is { } panel) panel.ReflashPetWaterNum();
    }
}
