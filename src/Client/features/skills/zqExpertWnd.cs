/*
 * Shows one expert line at a time with its two passive skills, and turns button clicks into
 * checked requests to learn, activate or forget. The tab handlers pass a line number to
 * Refesh(int), which redraws the details and keeps the line in curIndex and the passive rows on
 * show in curskill1 and curskill2. The learn, activate, forget and tip handlers read those fields,
 * so they act on whatever was drawn last. Requests go out through zqSkillMsg once the local checks
 * on stars, crystals or diamonds pass. The small button component at the end passes forget clicks
 * on to SkillsOfUi.
 */
using P = ZQ.SkillAssetPaths;

namespace ZQ;

/// <summary>
/// The expert tab of the skill window: the lines 101 to 103, each an expert skill bought with
/// arcane crystals and two passive skills levelled with crystals once enough expert stars are
/// earned; one learned line at a time is active; forgetting a line gives back its passives'
/// crystals for a diamond fee that rises with each forget and falls back after a quiet while.
/// </summary>
public sealed class zqExpertWnd : WidgetBehaviour
{
    /// <summary>
    /// The run of spaces after the fee leaves room for the diamond icon that OnForget lays over the
    /// box, so a change of wording or spacing also needs new values in ForgetIconX. The tags
    /// [FFEE00] and [-] open and close the fee's colour.
    /// </summary>
    public const string ForgetText = "遗忘需要花费[FFEE00]{0}[-]      ,并将重置该专精所有加点并完全返回所消耗的灵魂水晶";
    /// <summary>
    /// LearnBesideForget moves the button 360 units left, from x 380 to 20, to clear the forget
    /// button. Refesh uses it only for a learned line with at least one levelled passive.
    /// </summary>
    public static readonly Vector3 LearnAlone = new(380, -260, 0), LearnBesideForget = new(20, -260, 0);
    /// <summary>
    /// Refesh(int) sets this only after it has found the line and exactly two passives, so a redraw
    /// that stops early leaves the former line in place.
    /// </summary>
    public byte curIndex = 101;
    /// <summary>
    /// The rows whose prices are on show: the next level while a passive can rise, its first row
    /// while it is unlearned, else the current row. They are null until Refesh has drawn a line,
    /// and LearnPassive then does nothing.
    /// </summary>
    public zqSkillProperty? curskill1, curskill2;
    [Find] public GameObject? learnBtn;
    [Find(P.Forget)] public GameObject? forgetBtn;
    public UILabel? forgetLabel;
    /// <summary>
    /// Template id that SetExpertID keeps for LearnExpert, because the confirm box's callback takes
    /// no argument.
    /// </summary>
    public int learnId;
    /// <summary>The glow on the active line's tab (it moves from tab to tab, so it is held, not looked up).</summary>
    public GameObject? effect;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    T? Of<T>(string path) where T : Component => Child(path)?.GetComponent<T>();
    void Text(string path, string text) { if (Of<UILabel>(path) is { } l) l.Text = text; }
    void Sprite(string path, string name) { if (Of<UISprite>(path) is { } s) s.SpriteName = name; }
    static zqGameSkillMgr? Mgr => zqGameSkillMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
    /// <summary>
    /// Any number but 101 and 102 gives the third tab, so callers keep the line within 101 to 103
    /// themselves.
    /// </summary>
    static string Tab(int line) => line switch { 101 => P.ExpertTab1, 102 => P.ExpertTab2, _ => P.ExpertTab3 };
    static string Red(string? text) => string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", zqConfDataMgr.GetColorHex(new Color(1, 0, 0, 1)), text);
    static void YellowLine(string? text) => Ui?.ShowMsgLine(text ?? string.Empty, zqUICharacter.Yellow, 0, false);
    static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    /// <summary>
    /// Refesh and RefeshLight call this again, so it must stay repeatable. The ??= lookups keep
    /// what was found and retry what was not; for the glow this matters, since after it is moved
    /// under another tab its first path may no longer lead to it.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        forgetLabel ??= forgetBtn?.Transform.Find(P.ForgetLabel)?.GameObject.GetComponent<UILabel>();
        effect ??= Child(P.Glow);
    }

    protected override void Start()
    {
        for (int line = 101; line <= 103; line++) if (Mgr?.GetExpertSkill(line) is { } e) DrawTab(line, e);
        SetAcNum(Mgr?.acCount ?? 0);
        Mgr?.CheckExpert();
    }

    /// <summary>
    /// The background name doubles as a learned mark: RefeshLight shows the glow only over a tab
    /// whose background is jnzj2, so this has to run before it. An unlearned line takes the class
    /// picture's name with 2 added, so abc becomes abc2.
    /// </summary>
    void DrawTab(int line, zqSkillProperty expert)
    {
        string tab = Tab(line);
        if (expert.IsLearn == 1)
        {
            Sprite(tab + "/" + P.TabBg, "jnzj2");
            Sprite(tab + "/" + P.TabWord, expert.ExpertClass ?? string.Empty);
        }
        else
        {
            Sprite(tab + "/" + P.TabBg, "jnzj3");
            Sprite(tab + "/" + P.TabWord, (expert.ExpertClass ?? string.Empty) + "2");
            Text(tab + "/" + P.TabActive, Red(Show("NoLearn")));
        }
    }

    /// <summary>
    /// The selection mark moves first and on its own, so it changes even if Refesh finds no such
    /// line and returns early.
    /// </summary>
    void Select(int line)
    {
        for (int l = 101; l <= 103; l++) Child(Tab(l) + "/" + P.TabSelect)?.SetActive(l == line);
        Refesh(line);
    }

    public void OnTab1() => Select(101);
    public void OnTab2() => Select(102);
    public void OnTab3() => Select(103);
    /// <summary>
    /// Redraws the details only; unlike the three tab handlers it leaves the selection mark where
    /// it is.
    /// </summary>
    public void OnTab(int index) => Refesh(index);

    public void Refesh()
    {
        Refesh(curIndex);
        // The light comes second because Refesh(int) redraws the tab backgrounds that RefeshLight
        // tests.
        if (Mgr is { } m && m.ActiveIndex == curIndex) RefeshLight(m.ActiveIndex);
    }

    /// <summary>The highest level the expert stars open: one per ten stars from 1, and 30 at exactly 288.</summary>
    public static int MaxLevelFor(int stars) => stars == 288 ? 30 : stars / 10 + 1;

    public void Refesh(int index)
    {
        int stars = zqLevelInfo.expertStar;
        Text(P.AllStar, stars.ToString(CultureInfo.InvariantCulture));
        // Integer division does the steps: 0 to 9 stars give 1, 10 give 2, and 287 give 28 + 1 =
        // 29; only the special case lifts 288 to 30.
        Text(P.MaxLevel, MaxLevelFor(stars).ToString(CultureInfo.InvariantCulture));
        Awake();
        if (Mgr is not { } mgr || mgr.GetExpertSkill(index) is not { } expert) return;
        // The expert skills' pictures are in their own atlas.
        if (zqConfDataMgr.Instance.expertSkillAtlas is { } atlas && Of<UISprite>(P.SkillBg) is { } bg) bg.Atlas = UIAtlas.FromAsset(atlas);
        Sprite(P.SkillBg, expert.icon ?? string.Empty);
        Text(P.ExpertName, expert.strName ?? string.Empty);
        Text(P.ExpertDes, zqSkillWnd_1.Coloured(expert.Description));
        var passives = mgr.GetExpertPassiveSkill(expert.Index);
        // The panel has places for exactly two passives. With any other count the name and
        // description are already new, but the prices, buttons and curIndex keep their former
        // state.
        if (passives.Count != 2) return;
        bool anyLearned = false;
        for (int k = 1; k <= 2; k++)
        {
            var passive = passives[k - 1];
            zqSkillProperty shown;
            bool canUp;
            // Finding a row here means the passive has been learned. The description then tells of
            // the current level, while the name and price below come from the row in shown, which
            // may be the next level.
            if (mgr.GetMaxLvSkillByClassId(passive.dwClassID) is { } cur)
            {
                Text(P.PassiveDesOf(k), cur.Description ?? string.Empty);
                // NextLevel holds the next row's id times 100, so 123400 leads to row 1234. If
                // that row is missing, the passive is treated as if it were at its top level.
                if (cur.MaxLevel != cur.byLevel && zqConfDataMgr.Instance.GetSelfSkill(cur.NextLevel / 100) is { } next) { shown = next; canUp = true; }
                else { shown = cur; canUp = false; }
            }
            else
            {
                shown = passive;
                Text(P.PassiveDesOf(k), passive.Description ?? string.Empty);
                canUp = true;
            }
            Text(P.PassiveNameOf(k), shown.strName ?? string.Empty);
            Child(P.PassivePriceOf(k))?.SetActive(canUp);
            Text(P.PassivePriceOf(k), shown.dwCostArcaneCrystal.ToString(CultureInfo.InvariantCulture));
            Child(P.PassiveBtnOf(k))?.SetActive(canUp);
            Child(P.SkillMaxOf(k))?.SetActive(!canUp);
            // While a rise is possible, shown is one level ahead, so one is taken off. At level 3
            // of 30, shown is level 4 and the label reads 3 / 30; an unlearned passive shows its
            // level 1 row and reads 0 / 30.
            int learned = canUp ? shown.byLevel - 1 : shown.byLevel;
            if (learned > 0) anyLearned = true;
            Text(P.PassiveLevelOf(k), string.Format(CultureInfo.InvariantCulture, "{0} / {1}", learned, shown.MaxLevel));
            if (k == 1) curskill1 = shown; else curskill2 = shown;
        }
        curIndex = (byte)index;
        if (expert.IsLearn == 1)
        {
            Child(P.ExpertPrice)?.SetActive(false);
            bool active = mgr.ActiveIndex == index;
            learnBtn?.SetActive(!active);
            SetLearnLabel("激活");
            if (forgetLabel != null) forgetLabel.Text = getForgetDiamond().ToString(CultureInfo.InvariantCulture);
            // Forgetting is offered only when a passive has a level to give back; a line that is
            // learned but has no levelled passive shows no forget button.
            forgetBtn?.SetActive(anyLearned);
            if (learnBtn != null) learnBtn.Transform.LocalPosition = anyLearned ? LearnBesideForget : LearnAlone;
            Sprite(P.CurTab, expert.ExpertClass ?? string.Empty);
        }
        else
        {
            learnBtn?.SetActive(true);
            SetLearnLabel("学 习");
            if (learnBtn != null) learnBtn.Transform.LocalPosition = LearnAlone;
            Child(P.ExpertPrice)?.SetActive(true);
            Text(P.ExpertPrice, expert.dwCostArcaneCrystal.ToString(CultureInfo.InvariantCulture));
            Sprite(P.CurTab, (expert.ExpertClass ?? string.Empty) + "2");
            forgetBtn?.SetActive(false);
        }
        for (int l = 101; l <= 103; l++)
        {
            // This writes the label of all three tabs first, and DrawTab then puts the red
            // unlearned text over it where needed. In the opposite order the empty text would wipe
            // that notice.
            Text(Tab(l) + "/" + P.TabActive, l == mgr.ActiveIndex
                ? string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", zqConfDataMgr.GetColorHex(new Color(0, 1, 0, 1)), Show("CurrentActive"))
                : string.Empty);
            if (mgr.GetExpertSkill(l) is { } e) DrawTab(l, e);
        }
        SetAcNum(mgr.acCount);
    }

    void SetLearnLabel(string text)
    {
        // The caption is the button's second child, so a button with fewer than two children is
        // left unchanged.
        if (learnBtn is { Transform.ChildCount: > 1 } b && b.Transform.GetChild(1).GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void RefeshLight(int index)
    {
        Awake();
        // The range test has to come before Tab, which would turn a bad number into the third tab.
        if (effect is not { } glow || index is < 101 or > 103) return;
        if (Child(Tab(index)) is not { } tab) return;
        glow.Transform.SetParent(tab.Transform, false);
        if (tab.Transform.Find(P.TabBg)?.GameObject.GetComponent<UISprite>() is { SpriteName: "jnzj2" })
        {
            glow.Transform.LocalPosition = Vector3.Zero;
            // The tweens are rewound and enabled before the glow is shown, so the animation starts
            // from its beginning on the new tab.
            foreach (var t in glow.GetComponents<UITweener>())
            {
                t.ResetToBeginning();
                t.Enabled = true;
            }
            glow.SetActive(true);
        }
    }

    public void SetRedPoint(int index, bool on)
    {
        if (index is >= 1 and <= 3) Child(Tab(100 + index) + "/" + P.TabRedPoint)?.SetActive(on);
    }

    public void SetAcNum(int num) => Text(P.AcNum, num.ToString(CultureInfo.InvariantCulture));

    /// <summary>The diamonds the next forget costs, from the forget fee table and the server clock.</summary>
    public static int getForgetDiamond()
    {
        Debug.Log("getForgetDiamond ExpertResetCT " + zqGameSkillMgr.ExpertResetCT.ToString(CultureInfo.InvariantCulture));
        // Without a database the time is 0, which is later than no reset time, so ForgetFee grants
        // no reduction.
        ulong now = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.ServerTimeNow : 0;
        int fee = ForgetFee(zqConfDataMgr.Instance.m_expertReset, zqGameSkillMgr.ExpertResetCT, zqGameSkillMgr.ExpertResetTM, now);
        Debug.Log("refresh expert diamond:  + getForgetDiamond()" + fee);
        return fee;
    }

    /// <summary>The fee of row <paramref name="ct"/>, or of the row <c>BackCount</c> earlier after more than <c>BackTime</c> hours; 100 past the table.</summary>
    public static int ForgetFee(IReadOnlyList<SkillResetExpert> rows, int ct, ulong lastMs, ulong nowMs)
    {
        if (ct < 0 || ct >= rows.Count) return 100;
        var row = rows[ct];
        int fee = row.CostCash;
        // With ct 3, BackTime 24 and BackCount 2, the fee drops to that of row 1 once more than
        // 86,400,000 ms have passed; at exactly 24 hours it is still row 3's. Testing lastMs <
        // nowMs first keeps the unsigned subtraction from wrapping, and a step back below row 0
        // leaves the fee as it is.
        if (row.BackTime > 0 && lastMs < nowMs && nowMs - lastMs > (ulong)row.BackTime * 3_600_000UL && ct - row.BackCount >= 0)
            fee = rows[ct - row.BackCount].CostCash;
        return fee;
    }

    /// <summary>The x of the diamond icon in the forget box by the fee's digits.</summary>
    public static int ForgetIconX(int fee) => fee < 100 ? 5 : fee < 1000 ? 36 : 60;

    void LearnPassive(zqSkillProperty? row)
    {
        if (Mgr is not { } mgr) return;
        // The line itself must be learned before its passives, and this is checked before the row
        // so that the player gets the reason.
        if (mgr.GetExpertSkill(curIndex) is not { IsLearn: 1 })
        {
            YellowLine(Show("LearnExpertFirst"));
            return;
        }
        if (row == null) return;
        // A learned row here is the passive's current level, not the one to buy, so the request
        // moves on to its next row. NextLevel 0 marks the top.
        if (row.IsLearn == 1)
        {
            if (row.NextLevel == 0)
            {
                YellowLine(Show("ExpertPassiveMax"));
                return;
            }
            row = zqConfDataMgr.Instance.GetSelfSkill(row.NextLevel / 100);
            if (row == null) return;
        }
        // Stars are tested before crystals, so a player short of both is told about the stars
        // only. Crystals equal to the price are enough.
        if (zqLevelInfo.expertStar < row.dwNeedExpertStar)
            YellowLine(string.Format(CultureInfo.InvariantCulture, zqConfDataMgr.Instance.GetShowStr("NoExpertStar1") ?? "{0}", row.dwNeedExpertStar));
        else if (mgr.acCount >= row.dwCostArcaneCrystal) zqSkillMsg.notifyLearnSkill(row.dwTemplateID, 0);
        else YellowLine(Show("NoArcaneCrystal"));
    }

    public void LearnSkill1() => LearnPassive(curskill1);
    public void LearnSkill2() => LearnPassive(curskill2);

    /// <summary>Learns the shown line (after the crystal box) or makes it the active line.</summary>
    public void SetExpertID()
    {
        if (Mgr is not { } mgr || mgr.GetExpertSkill(curIndex) is not { } expert) return;
        if (expert.IsLearn != 1)
        {
            if (mgr.acCount < expert.dwCostArcaneCrystal)
            {
                YellowLine(Show("NoArcaneCrystal"));
                return;
            }
            // Has to be set before the box opens, as LearnExpert reads it when the player
            // confirms.
            learnId = expert.dwTemplateID;
            Ui?.ShowOkCanelMsg(string.Format(CultureInfo.InvariantCulture, zqConfDataMgr.Instance.GetShowStr("NeedArcaneCrystal1") ?? "{0}", expert.dwCostArcaneCrystal),
                LearnExpert, null, 0, -710);
            return;
        }
        // Activation names the learned skill by its uid, while learning names it by its template
        // id. A line that is already active sends nothing.
        if (expert.IsActive == 0) zqSkillMsg.notifySetExpertSkill(expert.uid);
    }

    public void LearnExpert() => zqSkillMsg.notifyLearnSkill(learnId, 0);

    public void OnForget()
    {
        int fee = getForgetDiamond();
        Ui?.ShowOkCanelMsg(string.Format(CultureInfo.InvariantCulture, ForgetText, fee), ForgetNow, null, 0, -710);
        // The icon is set after ShowOkCanelMsg, on the box that call has put up. Its x follows the
        // width of the fee: 99 gives 5, 100 gives 36 and 1000 gives 60.
        Ui?.GetMsgBox()?.SetIcon(0, "icon_xz", ForgetIconX(fee), 60, 55, 55);
    }

    public void ForgetNow()
    {
        if (Hero is not { } hero) return;
        // The fee is worked out again on confirmation, since the server clock may have passed the
        // fall-back time while the box was open. The sum is made in long so that two large
        // balances cannot overflow.
        if ((long)hero.NonCash + hero.Cash < getForgetDiamond())
        {
            Ui?.ShowReChargeOkCanel();
            return;
        }
        // Checked at the moment of sending, so nothing goes out if the line on show is not
        // learned.
        if (Mgr?.GetExpertSkill(curIndex) is { IsLearn: 1 } expert) zqSkillMsg.notifySkillRestExpert(expert.uid);
    }

    public void ShowTip()
    {
        if (Mgr?.GetExpertSkill(curIndex) is { } expert) Ui?.ShowTip(TipType.Skill, (ulong)expert.dwTemplateID);
    }

    public void ShowDesc() => zqExpertDesc.Instance?.OpenPanel();

    public void OnClose() => SkillsOfUi.HideExpertSkillWnd();
}

/// <summary>A button of the expert tab: a forget button hands its click to the expert tab, when there is one.</summary>
#pragma warning disable CS8981 // the component keeps the name its window assets give it
public sealed class expertSkillClick : Behaviour
#pragma warning restore CS8981
{
    public enum ClickType { None = 0, Forget = 1 }
    public ClickType myType;

    public void OnClick()
    {
        if (myType == ClickType.Forget && zqUICharacter.HasInstance) SkillsOfUi.OnForgetExpertSkill();
    }
}
