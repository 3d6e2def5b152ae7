/*
 * Fills the skill window from the main character's skill table and switches between the skill and
 * expert tabs. Update tries BuildSlots each frame until the panel and the skill list exist, and
 * redraws the job buttons whenever the character's job differs from the one drawn. BuildSlots ends
 * in Refresh, which renews the details through ShowSkillInfo, the slot marks and the expert
 * picture. The selected skill is not held here but read from zqUICharacter's curSkillId. Opening
 * the expert tab goes through SwitchTab, which checks the system lock and the role's level first.
 */
using P = ZQ.SkillAssetPaths;

namespace ZQ;

/// <summary>
/// The skill window: the main character's active skills of its job on a horizontal strip, the
/// selected skill's name and description, the passive skills hanging under it with their levels
/// and level-up controls, the job buttons, and the expert tab.
/// </summary>
public sealed class zqSkillWnd_1 : WidgetBehaviour
{
    public GameObject? job1, job2, job3, skillPanel, passivePanel, skillName, des, skillWnd, expertWnd, tab_skill, tab_expert;
    [Find("skillWnd/")] public UISprite? expert;
    /// <summary>
    /// Stays false while the panel or the skill list is missing, which makes Update try again on
    /// the next frame.
    /// </summary>
    public bool HasInit;
    /// <summary>
    /// The job last drawn by LoadJobAtlas. The start value -1 differs from the fallback job 1, so
    /// the buttons are drawn even without a character.
    /// </summary>
    public int job = -1;
    /// <summary>The tab shown: 0 skills, 1 expert.</summary>
    public int curTab;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    static zqGlobalDatabase? Db => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>
    /// The ??= lookups leave references that are already set untouched and search only for the
    /// missing ones.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        job1 ??= Child(P.Job1); job2 ??= Child(P.Job2); job3 ??= Child(P.Job3);
        skillPanel ??= Child(P.SkillPanel); passivePanel ??= Child(P.PassivePanel);
        skillName ??= Child(P.SkillName); des ??= Child(P.Des);
        skillWnd ??= Child(P.SkillTab); expertWnd ??= Child(P.ExpertTab);
        tab_skill ??= Child(P.TabSkill); tab_expert ??= Child(P.TabExpert);
    }

    public zqExpertWnd? Expert => expertWnd?.GetComponent<zqExpertWnd>();

    /// <summary>
    /// Each time the window is enabled it returns to the skill tab, whatever was open before.
    /// </summary>
    protected override void OnEnable() => SwitchTab(0);

    /// <summary>The main character's job, 1 without a main character or its property record.</summary>
    public static int MainJob() => Db?.mainChar is { Property: not null } m ? (int)m.GetJob() : 1;

    /// <summary>
    /// A null table gives an empty sequence, and entries of another type are passed over, so
    /// callers need no checks of their own.
    /// </summary>
    static IEnumerable<zqSkillProperty> Rows(zqHashtable? t)
    {
        if (t == null) yield break;
        for (int i = 0; i < t.Count; i++)
            if (t.ValueByIndex(i) is zqSkillProperty p) yield return p;
    }

    /// <summary>
    /// Rows count from 0 and slot objects from 1, so index 2 is the slot whose name ends in 3. An
    /// index outside 0 to 99, or a slot that does not exist, gives null and the caller skips the
    /// row.
    /// </summary>
    GameObject? Slot(int index) => index is >= 0 and < 100 ? skillPanel?.Transform.Find(P.SlotPrefix + (index + 1))?.GameObject : null;
    static void SetChildSprite(GameObject slot, string child, string sprite) { if (slot.Transform.Find(child)?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = sprite; }
    static void SetAlpha(GameObject slot, float a) { if (slot.GetComponent<UISprite>() is { } s) s.Alpha = a; }

    protected override void Update()
    {
        if (!HasInit) BuildSlots();
        // Waits for the atlas, then runs once per job change, since LoadJobAtlas stores the job it
        // draws.
        if (zqConfDataMgr.Instance.jobAtlas != null && job != MainJob()) LoadJobAtlas();
    }

    /// <summary>The strip's slots, once: the own-job active skills by their index, the skill of index 2 selected.</summary>
    public void BuildSlots()
    {
        if (skillPanel == null || zqConfDataMgr.Instance.GetSelfSkillList() is not { } list) return;
        int main = MainJob();
        foreach (var row in Rows(list))
        {
            // Passives and other jobs' skills are left out here; the passives are drawn by
            // ShowSkillInfo under their active skill.
            if (row.byJob != main || row.byIsPassive == 1 || Slot(row.Index) is not { } slot) continue;
            if (row.Index == 2) SkillsOfUi.ShowSkillInfo(row.dwTemplateID);
            if (slot.GetComponent<UISprite>() is { } s) s.SpriteName = row.icon ?? string.Empty;
            if (slot.GetComponent<zqSkillIcon>() is { } icon) icon.skillId = row.dwTemplateID;
            bool learned = zqGameSkillMgr.Instance?.GetSkill(row.dwTemplateID) != null;
            // The same constant names both the child object and its lock picture, and an empty
            // sprite name takes the lock away.
            SetChildSprite(slot, P.Lock, learned ? string.Empty : P.Lock);
            SetAlpha(slot, learned ? 1f : 0.5f);
        }
        HasInit = true;
        Refresh(true);
    }

    /// <summary>Redraws the details, the slots' lock and upgrade marks, and (when asked) focuses the first upgradable slot.</summary>
    public void Refresh(bool pointUpdate)
    {
        // Without the character UI the id is 0, which leaves the name and description as they
        // were.
        ShowSkillInfo(Ui?.curSkillId ?? 0);
        int main = MainJob();
        bool met = false;
        var hero = Db?.mainChar;
        var table = Db?.MainCharSkillInfo;
        foreach (var row in Rows(table))
        {
            if (row.byJob != main || row.byIsPassive == 1 || Slot(row.Index) is not { } slot) continue;
            if (row.IsLearn == 1)
            {
                SetChildSprite(slot, P.Lock, string.Empty);
                SetAlpha(slot, 1f);
                // The upgrade mark depends on the character's record and the whole skill table,
                // not on this row alone.
                bool up = row.CanPassiveUp(Db?.MainCharBaseProp, table);
                SetChildSprite(slot, P.Update, up ? "up" : string.Empty);
                if (up && pointUpdate && !met)
                {
                    // Plays the release of a finger on the slot, so zqSkillIcon scrolls it to the
                    // centre and then shows its details. The skill already selected is left out
                    // because releasing a centred slot would open its tip instead.
                    if (row.dwTemplateID != (Ui?.curSkillId ?? 0)) UICamera.Notify(slot, "OnPress", false);
                    // Set even when the slot was already selected, so a later upgradable slot
                    // cannot take the focus from it.
                    met = true;
                }
            }
            else
            {
                SetChildSprite(slot, P.Lock, P.Lock);
                SetChildSprite(slot, P.Update, string.Empty);
                SetAlpha(slot, 0.5f);
            }
        }
        SetExpert();
    }

    /// <summary>Text with its bracketed parts in gold, the rest in white.</summary>
    public static string Coloured(string? text)
    {
        // Splitting at both brackets puts the plain text at even places and the bracketed text at
        // odd ones. "Deals [50] damage" gives three parts, coloured white, gold and white, and the
        // brackets themselves disappear. Null text gives a lone white tag. The split assumes
        // paired brackets that are not nested.
        var parts = (text ?? string.Empty).Split('[', ']');
        var sb = new StringBuilder();
        string white = zqConfDataMgr.GetColorHex(new Color(1, 1, 1, 1));
        for (int i = 0; i < parts.Length; i++)
            sb.Append(CultureInfo.InvariantCulture, $"[{(i % 2 == 0 ? white : "ffd200")}]{parts[i]}");
        return sb.ToString();
    }

    public void ShowSkillInfo(int id)
    {
        var table = Db?.MainCharSkillInfo;
        var conf = zqConfDataMgr.Instance;
        // An id the table does not hold keeps the former name and description on show.
        if (table?[id] is zqSkillProperty skill)
        {
            if (skillName?.GetComponent<UILabel>() is { } n) n.Text = skill.strName ?? string.Empty;
            if (des?.GetComponent<UILabel>() is { } d) d.Text = Coloured(skill.Description);
        }
        var passives = table != null ? zqConfDataMgr.GetPassiveSkill(id, table) : new zqHashtable();
        // Whether the active skill itself is learned decides below both if a passive can be
        // learned and if its level text appears at all.
        var activeLearned = id == 0 ? null : zqGameSkillMgr.Instance?.GetSkill(id);
        if (passivePanel == null) return;
        int level = Db?.mainChar?.Property?.Level ?? 1;
        for (int i = 0; i < passives.Count; i++)
        {
            if (passives.ValueByIndex(i) is not zqSkillProperty passive) continue;
            // Passive slots are numbered from 1 like the strip's, so passive index 0 goes to the
            // slot ending in 1.
            if (passivePanel.Transform.Find(P.PassivePrefix + (passive.Index + 1))?.GameObject is not { } slot) continue;
            if (slot.Transform.Find(P.PassiveName)?.GameObject.GetComponent<UILabel>() is { } name) name.Text = passive.strName ?? string.Empty;
            string levelText = conf.GetShowStr("NoLearn") ?? string.Empty;
            var icon = slot.GetComponent<zqGameSkillIcon>();
            // A learned passive is drawn from its highest learned row, not from the row in the
            // list, so the icon's next price follows the real level. Level 3 of 10 reads Lv.3/10,
            // and NextLevel 0 reads Lv.Max.
            if (zqGameSkillMgr.Instance?.GetMaxLvSkillByClassId(passive.dwClassID) is { } lv)
            {
                icon?.SetInfo(lv.dwTemplateID);
                icon?.HideLock();
                icon?.SetHighLight(true);
                levelText = lv.NextLevel == 0 ? "Lv.Max" : string.Format(CultureInfo.InvariantCulture, "Lv.{0}/{1}", lv.byLevel, lv.MaxLevel);
            }
            else
            {
                icon?.SetInfo(passive.dwTemplateID);
                // The slot may still be locked from the skill shown before, so the lock is cleared
                // first and set again only in the branches that need it.
                icon?.HideLock();
                // The role's level is tested first: too low a level locks the passive even if its
                // active skill is learned. With the level reached, the active skill decides
                // between the text that it can be learned and a lock.
                if (level < passive.nLearnLevel)
                {
                    icon?.SetHighLight(false);
                    icon?.ShowLock();
                }
                else if (activeLearned != null)
                {
                    icon?.SetHighLight(true);
                    levelText = conf.GetShowStr("CanLearn") ?? string.Empty;
                }
                else
                {
                    icon?.SetHighLight(false);
                    icon?.ShowLock();
                }
            }
            if (slot.Transform.Find(P.PassiveLv)?.GameObject.GetComponent<UILabel>() is { } lvLabel) lvLabel.Text = activeLearned != null ? levelText : string.Empty;
        }
    }

    public void SetExpert()
    {
        if (expert == null) return;
        var mgr = zqGameSkillMgr.Instance;
        // Only a learned row found under ExpertSkillID gives a picture; in every other case the
        // sprite name is emptied, which clears a former line's picture.
        expert.SpriteName = mgr != null && mgr.GetSkill(mgr.ExpertSkillID) is { } row ? row.ExpertClass ?? string.Empty : string.Empty;
    }

    public void OnTabSkill() => SwitchTab(0);
    public void OnTabExpert() => SwitchTab(1);

    /// <summary>The expert tab opens only once the expert system is open and the role has the expert level; otherwise the skill tab stays.</summary>
    public void SwitchTab(int index)
    {
        if (index == 1)
        {
            // Without a system manager the tab counts as not locked. The call back with index 0
            // skips this whole block, so it cannot recurse further.
            if (zqSystemMgr.Instance?.CheckSystemLockByLevel("expertBtn") ?? false)
            {
                SwitchTab(0);
                return;
            }
            int expertLevel = zqGameSkillMgr.Instance?.expertLevel ?? 0;
            // Without a skill manager the required level is 0, which lets any role in; without a
            // character the role counts as level 1.
            if ((Db?.mainChar?.Property?.Level ?? 1) >= expertLevel) SkillsOfUi.ShowExpertSkillWnd();
            else
            {
                // The skill tab is restored before the message, and the return keeps the lines
                // below from switching to the expert tab after all.
                SwitchTab(0);
                Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, zqConfDataMgr.Instance.GetShowStr("ExpertNeedLevel1") ?? "{0}", expertLevel));
                return;
            }
        }
        curTab = index;
        tab_skill?.Transform.Find(P.TabOn)?.GameObject.SetActive(index == 0);
        tab_expert?.Transform.Find(P.TabOn)?.GameObject.SetActive(index == 1);
        skillWnd?.SetActive(index == 0);
        expertWnd?.SetActive(index == 1);
    }

    /// <summary>
    /// Makes the same two checks as SwitchTab but does not itself change curTab or the tab objects,
    /// so a refusal leaves the current tab as it is.
    /// </summary>
    public void ShowExpertWnd()
    {
        if (zqSystemMgr.Instance?.CheckSystemLockByLevel("expertBtn") ?? false) return;
        int expertLevel = zqGameSkillMgr.Instance?.expertLevel ?? 0;
        if ((Db?.mainChar?.Property?.Level ?? 1) >= expertLevel) SkillsOfUi.ShowExpertSkillWnd();
        else Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, zqConfDataMgr.Instance.GetShowStr("ExpertNeedLevel1") ?? "{0}", expertLevel));
    }

    /// <summary>The job buttons: the current job in the middle, its two linked jobs beside it.</summary>
    public void LoadJobAtlas()
    {
        // Stored first, because Update compares it with MainJob and would otherwise redraw the
        // buttons every frame.
        job = MainJob();
        var conf = zqConfDataMgr.Instance;
        // The two side buttons take the first and second linked job; a missing one is passed on as
        // job 0.
        var linked = conf.GetLinkJob(job);
        (GameObject? Button, int Job)[] buttons = [(job2, job), (job1, linked.Count > 0 ? linked[0] : 0), (job3, linked.Count > 1 ? linked[1] : 0)];
        foreach (var (button, shown) in buttons)
        {
            if (button == null) continue;
            if (button.GetComponent<UISprite>() is { } s)
            {
                if (conf.jobAtlas != null) s.Atlas = UIAtlas.FromAsset(conf.jobAtlas);
                s.SpriteName = conf.GetJobIcon(shown, true);
            }
            // A job that m_jobInfo does not hold gets an empty name, so no earlier job's name
            // stays on the button.
            if (button.Transform.Find(P.JobWord)?.GameObject.GetComponent<UILabel>() is { } word)
                word.Text = conf.m_jobInfo.TryGetValue(shown, out var info) ? info.Name ?? string.Empty : string.Empty;
        }
    }

    public void OnClose() => SkillsOfUi.HideSkillWnd();
}
