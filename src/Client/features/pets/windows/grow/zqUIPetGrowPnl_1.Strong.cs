using G = ZQ.PetGrowPaths;

namespace ZQ;

// The strengthen page: the evolve side (stones from the evolve table's next row), the break side
// (soul crystals from the break table's next row), the list of every break step and the animation
// that brings a newly reached step to the top, and the two success panels.
public sealed partial class zqUIPetGrowPnl_1
{
    public const string Normal = "normal", NotEnough = "notenough", NeedReBorn = "needReBorn", Max = "max";
    public const string EvolveMaxText = "已进化到最高级", BreakMaxText = "已突破到最高级";

    public GameObject? m_jhBar, m_lbJhStoneNum, m_btnJhStone, m_btnJhStoneAdd, m_btnPetJh;
    public GameObject? m_tpicon, m_tpnum, m_tpBar, m_lbTpStoneNum, m_btnTpStone, m_btnTpStoneAdd, m_btnPetTp, m_DescPanel;
    public readonly GameObject?[] m_descItems = new GameObject?[G.BreakLines + 1];
    public int m_iTupoAnmStep;
    public float m_fTupoAnmTime, m_fTupoDescY, fTupoCurDescPosY, fMoveSpeed;
    public int iMoveType;
    public GameObject? objItem;

    static readonly Color Reached = Color.FromBytes(84, 222, 24, 255), GreyName = Color.FromBytes(159, 159, 159, 255), GreyText = Color.FromBytes(112, 112, 112, 255);

    void InitStrongPage()
    {
        m_jhBar = Find(G.JhBar); m_lbJhStoneNum = Find(G.JhStoneNum); m_btnJhStone = Find(G.JhStone); m_btnJhStoneAdd = Find(G.JhStoneAdd); m_btnPetJh = Find("panStrong/" + G.EvolveButton);
        m_tpicon = Find(G.TpIcon); m_tpnum = Find(G.TpNum); m_tpBar = Find(G.TpBar); m_lbTpStoneNum = Find(G.TpStoneNum); m_btnTpStone = Find(G.TpStone); m_btnTpStoneAdd = Find(G.TpStoneAdd);
        m_btnPetTp = Find("panStrong/" + G.BreakButton);
        m_DescPanel = Find(G.DescPanel);
        for (int i = 1; i <= G.BreakLines; i++) m_descItems[i] = m_DescPanel?.Transform.Find(G.BreakLine(i))?.GameObject;
    }

    /// <summary>
    /// The state of one action (evolve or break) of a pet: "normal" or "notenough" below the cap
    /// with a next row, "needReBorn" at the cap while rebirths remain and <paramref name="rebornRow"/>
    /// exists, else "max"; with the cost item and the counts owned and needed.
    /// </summary>
    public static (string State, int Item, int Owned, int Needed) StepState(zqHashtable? next, bool capped, int templateId, int rebirth, bool rebornRow)
    {
        var store = PetStore;
        if (next != null && !capped)
        {
            int item = zqConfDataMgr.IntOr(next, "Front.TID"), needed = zqConfDataMgr.IntOr(next, "Front.Count");
            int owned = store.getPetGatherItem(item)?.m_CT ?? 0;
            return (owned >= needed ? Normal : NotEnough, item, owned, needed);
        }
        bool reborn = capped && store.IsPetTIDInReBornTable(templateId) && !Conf.BeReachMaxReBornLevel(templateId, rebirth) && rebornRow;
        return (reborn ? NeedReBorn : Max, 0, 0, 0);
    }

    public (string State, int Item, int Owned, int Needed) EvolveState(zqPetProperty r)
    {
        int t = (int)r.TemplateID;
        var cur = Conf.GetPetUp(t * 100 + r.Up);
        return StepState(Conf.GetPetUp(t * 100 + r.Up + 1), Conf.BeJinHuaOfPetsEnoughForReBorn(t, r.m_ReBornLevel, r.Up), t, r.m_ReBornLevel, cur != null);
    }

    public (string State, int Item, int Owned, int Needed) BreakState(zqPetProperty r)
    {
        int t = (int)r.TemplateID;
        var cur = Conf.GetPetBr(t * 100 + r.Tupo);
        return StepState(Conf.GetPetBr(t * 100 + r.Tupo + 1), Conf.BeBreaksOfPetsEnoughForReBorn(t, r.m_ReBornLevel, r.Tupo), t, r.m_ReBornLevel, cur != null);
    }

    /// <summary>A cost bar: owned over needed, at most 1, full when nothing is needed.</summary>
    public static float CostFraction(int owned, int needed) => needed < 1 ? 1f : Math.Min(1f, (float)owned / needed);

    static void SetAction(GameObject? button, ulong pet, string state, int item, int needed)
    {
        if (button == null) return;
        var ev = button.GetComponent<zqUIPetWaterEvent>() ?? button.AddComponent<zqUIPetWaterEvent>();
        ev.m_uuDBID = pet;
        ev.m_strJinhuaType = state;
        if (state == Normal)
        {
            ev.m_iPetWaterID = item;
            ev.m_iPetWaterNum = needed;
        }
        SetSprite(button.Transform.Find("Background")?.GameObject, state == Normal ? "btn_2" : "btn_2d");
        button.Transform.Find("RedPoint")?.GameObject.SetActive(state == Normal);
    }

    static void SetBar(GameObject? bar, float v)
    {
        if (bar?.GetComponent<UIProgressBar>() is { } b) b.value = v;
    }

    static void CostButton(GameObject? button, string icon, string name)
    {
        if (button == null) return;
        SetSprite(button.Transform.Find("icon")?.GameObject, icon);
        SetText(button.Transform.Find("lbname")?.GameObject, name);
    }

    static void Source(GameObject? button, int item)
    {
        if (button == null) return;
        (button.GetComponent<zqUIPetSourceEvent>() ?? button.AddComponent<zqUIPetSourceEvent>()).m_iItemID = item;
    }

    /// <summary>The job soul crystal's sprite of a base job.</summary>
    public static string GetJobHunJingName(int job) => job switch { 2 => "hj_fashi", 3 => "hj_youxia", 4 => "hj_mushi", _ => "hj_zhanshi" };

    /// <summary>The break badge of the strengthen page; a negative level keeps the sprite.</summary>
    public void SetPetTupoNumber(int level) => PetStars.Break(m_tpicon, m_tpnum, level, alwaysShown: true);

    public void ReflashStrongUI()
    {
        if (m_PetInfo is not { } r) return;
        int t = (int)r.TemplateID;
        // The evolve side.
        var evolve = EvolveState(r);
        if (evolve.State is Normal or NotEnough)
        {
            if (Conf.GetItemById(evolve.Item) is { } stone)
            {
                CostButton(m_btnJhStone, "b" + N(stone.Quility), stone.ShowName ?? "");
                Source(m_btnJhStone, evolve.Item);
                Source(m_btnJhStoneAdd, evolve.Item);
            }
            SetBar(m_jhBar, CostFraction(evolve.Owned, evolve.Needed));
            SetText(m_lbJhStoneNum, N(evolve.Owned) + "/" + N(evolve.Needed));
        }
        else
        {
            if (Conf.GetPetUp(t * 100 + r.Up) is { } cur && Conf.GetItemById(zqConfDataMgr.IntOr(cur, "Front.TID")) is { } stone)
                CostButton(m_btnJhStone, "b" + N(stone.Quility), stone.ShowName ?? "");
            SetBar(m_jhBar, 1f);
            SetText(m_lbJhStoneNum, EvolveMaxText);
        }
        SetAction(m_btnPetJh, m_uuDBID, evolve.State, evolve.Item, evolve.Needed);

        // The break side.
        SetPetTupoNumber(r.Tupo);
        CostButton(m_btnTpStone, r.m_ReBornLevel < 1 ? "hj" : GetJobHunJingName(r.BaseJob), r.m_ReBornLevel <= 0 ? "魂晶" : "职业魂晶");
        var brk = BreakState(r);
        int crystal;
        if (brk.State is Normal or NotEnough)
        {
            crystal = brk.Item;
            SetBar(m_tpBar, CostFraction(brk.Owned, brk.Needed));
            SetText(m_lbTpStoneNum, N(brk.Owned) + "/" + N(brk.Needed));
        }
        else
        {
            crystal = Conf.GetPetBr(t * 100 + r.Tupo) is { } cur ? zqConfDataMgr.IntOr(cur, "Front.TID") : r.m_ReBornLevel < 1 ? t + 7000 : 0;
            SetBar(m_tpBar, 1f);
            SetText(m_lbTpStoneNum, BreakMaxText);
        }
        Source(m_btnTpStone, crystal);
        Source(m_btnTpStoneAdd, crystal);
        SetAction(m_btnPetTp, m_uuDBID, brk.State, brk.Item, brk.Needed);
    }

    // ---- the break list ------------------------------------------------------------------------

    public GameObject? GetTupoDescItem(int level) => level is >= 1 and <= G.BreakLines ? m_descItems[level] : null;

    static float DescHeight(GameObject line) => line.Transform.Find("txtDesc")?.GameObject.GetComponent<UILabel>()?.Height ?? 0;

    /// <summary>How far the list scrolls to bring a step to the top: the existing lines above it, each with its text's height and 10.</summary>
    public float GetTupoDescItemMoveY(int level)
    {
        float y = 0;
        for (int i = 1; i < level; i++)
            if (GetTupoDescItem(i) is { } line) y += DescHeight(line) + 10;
        return y;
    }

    static void Colour(GameObject? go, Color c)
    {
        if (go?.GetComponent<UIWidget>() is { } w) w.Color = c;
    }

    public void SetPetTupoDesc(bool reset)
    {
        if (m_PetInfo is not { } r) return;
        int t = (int)r.TemplateID, n = Conf.GetPetBrTotalNums(t);
        // The template line's copies, as many as the pet's kind has steps.
        if (m_DescPanel != null && m_descItems[1] is { } first)
            for (int i = 2; i <= Math.Min(n, G.BreakLines); i++)
                if (m_descItems[i] == null)
                {
                    var copy = EngineObject.Instantiate(first, first.Transform.Parent);
                    copy.Name = G.BreakLine(i);
                    m_descItems[i] = copy;
                }
        for (int i = 1; i <= n; i++)
        {
            if (GetTupoDescItem(i) is not { } line) continue;
            line.Transform.LocalScale = Vector3.One;
            if (Conf.GetPetBr(t * 100 + i) is { } row)
            {
                line.SetActive(true);
                var name = line.Transform.Find("txtName")?.GameObject;
                var desc = line.Transform.Find("txtDesc")?.GameObject;
                SetText(name, " 突破" + N(i) + ":");
                SetText(desc, UIMarkup.Escape(zqConfDataMgr.TextCell(row, "KZ")));
                bool reached = i <= r.Tupo;
                Colour(name, reached ? Reached : GreyName);
                Colour(desc, reached ? Reached : GreyText);
            }
            else line.SetActive(false);
            if (i >= 2 && GetTupoDescItem(i - 1) is { } above)
            {
                var p = line.Transform.LocalPosition;
                line.Transform.LocalPosition = new Vector3(p.X, above.Transform.LocalPosition.Y - DescHeight(above) - 10, p.Z);
            }
        }
        for (int i = n + 1; i <= G.BreakLines; i++) GetTupoDescItem(i)?.SetActive(false);
        if (reset) m_descResetPending = true;
        ResetDescPosition();
    }

    /// <summary>A list reset waits for the page to show: a hidden list has no bounds to scroll by.</summary>
    bool m_descResetPending;

    void ResetDescPosition()
    {
        if (m_DescPanel?.GetComponent<UIScrollView>() is not { } view) return;
        if (m_descResetPending && m_DescPanel.ActiveInHierarchy)
        {
            view.ResetPosition();
            m_descResetPending = false;
        }
        m_fTupoDescY = m_DescPanel.Transform.LocalPosition.Y;
    }

    /// <summary>The break-list animation: a 0.1 s pause, a 0.5 s scroll to the new step, a 0.1 s shrink of its line from 1.8 in green.</summary>
    public void UpdateTupoEffect(float dt)
    {
        switch (m_iTupoAnmStep)
        {
            case 1:
                if (m_fTupoAnmTime > 0.1f)
                {
                    LeftUINumberRoll();
                    m_iTupoAnmStep = 2;
                    m_fTupoAnmTime = 0.5f;
                    if (m_DescPanel?.GetComponent<UIScrollView>() != null && m_PetInfo is { } r)
                    {
                        fTupoCurDescPosY = GetTupoDescItemMoveY(r.Tupo) + m_fTupoDescY - m_DescPanel.Transform.LocalPosition.Y;
                        iMoveType = fTupoCurDescPosY > 0 ? 1 : fTupoCurDescPosY < 0 ? 2 : 0;
                        fMoveSpeed = fTupoCurDescPosY / 0.5f;
                    }
                }
                m_fTupoAnmTime += dt;
                break;
            case 2:
                if (fTupoCurDescPosY != 0 && iMoveType != 0 && m_DescPanel?.GetComponent<UIScrollView>() is { } view)
                {
                    float move = fMoveSpeed * dt;
                    view.MoveRelative(new Vector3(0, move, 0));
                    fTupoCurDescPosY -= move;
                    if ((iMoveType == 1 && fTupoCurDescPosY > 0) || (iMoveType == 2 && fTupoCurDescPosY < 0)) break;
                }
                m_iTupoAnmStep = 3;
                m_fTupoAnmTime = fTupoCurDescPosY = fMoveSpeed = 0;
                iMoveType = 0;
                objItem = m_PetInfo is { } p ? GetTupoDescItem(p.Tupo) : null;
                if (objItem != null) objItem.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
                break;
            case 3:
                if (m_fTupoAnmTime <= 0.1f)
                {
                    if (objItem != null)
                    {
                        float s = 1.8f - 8 * m_fTupoAnmTime;
                        objItem.Transform.LocalScale = new Vector3(s, s, s);
                        Colour(objItem.Transform.Find("txtName")?.GameObject, Reached);
                        Colour(objItem.Transform.Find("txtDesc")?.GameObject, Reached);
                    }
                    if (m_fTupoAnmTime == 0.1f)
                    {
                        m_iTupoAnmStep = 0;
                        m_fTupoAnmTime = 0;
                        break;
                    }
                }
                m_fTupoAnmTime = Math.Min(0.1f, m_fTupoAnmTime + dt);
                break;
        }
    }

    // ---- success -------------------------------------------------------------------------------

    public void SetOldPetPropForStrong()
    {
        if (m_PetInfo is not { } r) return;
        zqUIPetUpSuccessPnl.RecordOld(m_uuDBID, r);
        Store?.AskStep(new(m_uuDBID, Evolve: true, PetStepAsker.Growth));
    }

    public void SetNewPetPropForStrong()
    {
        if (m_PetInfo is { } r) zqUIPetUpSuccessPnl.RecordNew(r);
    }

    /// <summary>
    /// The answer to an evolve or a break: only a step this panel asked, done for the pet it shows,
    /// plays its one success panel (an evolve's once the record carries the new evolve level).
    /// </summary>
    void OnStepAnswered(PetStepAnswer a)
    {
        if (!a.DoneFor(PetStepAsker.Growth, m_uuDBID) || m_PetInfo is not { } r) return;
        if (a.Asked.Evolve) OnStrongSuccess(r);
        else OnTupoSuccess();
    }

    void OnStrongSuccess(zqPetProperty r)
    {
        if (r.Up <= zqUIPetUpSuccessPnl.m_iUp_Old) return;
        ReflashStrongUI();
        SetNewPetPropForStrong();
        ShowStrongSuccessPnl();
    }

    public void ShowStrongSuccessPnl() => ShowSuccessPnl<zqUIPetUpSuccessPnl>(m_PetUpSuccessPnl, p => p.ActivePetUpSuccessPnl(null));

    /// <summary>A success panel over the window, started by <paramref name="start"/>.</summary>
    void ShowSuccessPnl<T>(GameObject? panel, Action<T> start) where T : Component, new()
    {
        if (panel == null) return;
        // The window's model stands in front of the panels: it waits while a success panel is up.
        SetPetModelVisible(false);
        panel.SetActive(true);
        start(panel.GetComponent<T>() ?? panel.AddComponent<T>());
    }

    public void CloseStrongSuccessPnl()
    {
        m_PetUpSuccessPnl?.SetActive(false);
        SetPetModelVisible(true);
        LeftUINumberRoll();
    }

    public void SetOldPetPropForTupo()
    {
        if (m_PetInfo is not { } r) return;
        zqUIPetBrSuccessPnl.m_uuDBID = m_uuDBID;
        zqUIPetBrSuccessPnl.m_iBr_Old = r.Tupo;
        Store?.AskStep(new(m_uuDBID, Evolve: false, PetStepAsker.Growth));
    }

    public void SetNewPetPropForTupo()
    {
        if (m_PetInfo is { } r) zqUIPetBrSuccessPnl.m_iBr_New = r.Tupo;
    }

    /// <summary>A break of this panel's pet succeeded: the new level, its success panel, the page again.</summary>
    void OnTupoSuccess()
    {
        SetNewPetPropForTupo();
        CreateTupoEffect();
        ReflashStrongUI();
    }

    public void CreateTupoEffect() => ShowTupoSuccessPnl();

    public void ShowTupoSuccessPnl() => ShowSuccessPnl<zqUIPetBrSuccessPnl>(m_PetBrSuccessPnl, p => p.ActivePetBrSuccessPnl(null));

    public void CloseTupoSuccessPnl()
    {
        m_PetBrSuccessPnl?.SetActive(false);
        SetPetModelVisible(true);
        m_iTupoAnmStep = 1;
        m_fTupoAnmTime = 0;
        SetPetTupoDesc(true);
    }
}
