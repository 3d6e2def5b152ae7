/*
 * Draws one pet's rebirth state and sends its rebirth request. `ReflashUI` is the way in: it
 * stores the pet's id and record, which the other methods then read, and redraws the base
 * information, the four gain rows and the wake skills. While enabled, the panel also redraws from
 * the store's events. The button runs `leftPetReBornBtnOnClick`, which checks and asks, then
 * `PetReBornSure`, which checks the costs and sends; the new state is drawn only when the answer
 * arrives as an event.
 */
using R = ZQ.PetReBornPaths;

namespace ZQ;

/// <summary>
/// The rebirth panel: one owned pet with its base information, what its next rebirth raises (break
/// and evolve caps, skill and equipment slots) and the rebirth button with its question; on the
/// right its two wake skills (its own file).
/// </summary>
public sealed partial class zqUIPetReBornPnl : Behaviour
{
    public GameObject? leftPetBaseInfoPnl, m_picJob, m_lbName, m_picCz, m_zlBg, m_pstars, m_ShowReBornLevel, leftPetReBornBtn, btnPetWakeSuccess;
    public GameObject? m_BreaksInfo, m_JinhuaInfo, m_WakeSkillInfo, m_WakeEquipInfo;
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public zqPetProperty? m_PetInfo;
    /// <summary>
    /// The six digit objects num0 to num5 under the power background, in index order for
    /// `zqUIPetZlNumber.Digits`.
    /// </summary>
    readonly GameObject?[] m_nums = new GameObject?[6];
    bool _found;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>
    /// Null when there is no character UI, in which case message lines and the question are
    /// skipped.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static readonly Color LineColour = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>
    /// Null while the window is not alive, so callers must test it before use.
    /// </summary>
    public static zqUIPetReBornPnl? Panel => zqUIPetControl.ReBorn?.GetComponent<zqUIPetReBornPnl>();

    /// <summary>
    /// Takes a path from the panel's root and gives null for a missing object; the drawing helpers
    /// accept that null and do nothing.
    /// </summary>
    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>
    /// Runs its lookups once, from `Awake` or from the first redraw, whichever comes first. An
    /// object missing at that moment stays null for the panel's life.
    /// </summary>
    void FindParts()
    {
        if (_found) return;
        _found = true;
        leftPetBaseInfoPnl = Find(R.Base); m_picJob = Find(R.Job); m_lbName = Find(R.Name); m_picCz = Find(R.WarMark); m_zlBg = Find(R.Power);
        m_pstars = Find(R.Stars); m_ShowReBornLevel = Find(R.Mark); leftPetReBornBtn = Find(R.ReBornButton); btnPetWakeSuccess = Find(R.WakeSuccess);
        m_BreaksInfo = Find(R.Rows[0]); m_JinhuaInfo = Find(R.Rows[1]); m_WakeSkillInfo = Find(R.Rows[2]); m_WakeEquipInfo = Find(R.Rows[3]);
        for (int i = 0; i < 6; i++) m_nums[i] = Find(R.Power + "/num" + ConfigNumber.Text(i));
        FindWakeParts();
    }

    protected override void Awake() => FindParts();

    /// <summary>
    /// Holds the store subscriptions from `OnEnable` until `OnDisable` ends them, so a hidden panel
    /// does not react to events.
    /// </summary>
    readonly Listening _record = new();

    // While shown, the record of the pet it shows redraws it, a rebirth's answer shows the reborn pet
    // and a learned skill level of its pet redraws the skills; an opening reads the store.
    protected override void OnEnable()
    {
        if (Store is { } store) _record.Hear(store.PetRecordCame.By(pet => { if (pet == m_uuDBID) ReflashUI(pet); }), store.PetAnswered.By(a =>
        {
            // The answer's pet is not compared with the shown one: the panel switches to the
            // reborn pet, then shows the success display for it.
            if (a.Kind != PetAnswerKind.Reborn) return;
            ReflashUI(a.Pet);
            PetWakeSuccess(a.Pet);
        }), store.SkillLearned.By(OnSkillLearned));
    }

    /// <summary>
    /// The redraw comes before the effect because it resets the level list, which the level-up
    /// animation then plays on.
    /// </summary>
    void OnSkillLearned(ulong pet)
    {
        if (pet != m_uuDBID) return;
        ReflashRightInfoPnl();
        OnPetSkillLevelUp();
        zqUIPetGrowPnl_1.PlaySkillLevelUp();
    }

    protected override void OnDisable() => _record.End();

    static void Sprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    static void Text(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static GameObject? Child(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;

    /// <summary>
    /// The id and record are set before the drawing calls because the wake-skill side reads them
    /// from the fields. A successful lookup also proves that the store exists, which the `Store!`
    /// uses further down depend on.
    /// </summary>
    public void ReflashUI(ulong uuDBID)
    {
        FindParts();
        m_uuDBID = uuDBID;
        if (Store?.GetPetPropertyFromDBID(uuDBID) is not { } pet) return;
        m_PetInfo = pet;
        ReflashBaseInfo(pet);
        ReflashReBornInfo(pet);
        ReflashRightInfoPnl();
    }

    /// <summary>The star rule on a row of six "pstar" children; nothing unless all six exist.</summary>
    static void Stars(GameObject? row, int ability, int up, int rebirth)
    {
        var stars = Enumerable.Range(0, 6).Select(j => Child(row, "pstar" + ConfigNumber.Text(j))).ToArray();
        if (stars.Any(s => s == null)) return;
        // The sixth star appears only from rebirth level 1 on; a pet never reborn shows at most
        // five.
        stars[5]!.SetActive(rebirth > 0);
        var sprites = zqUIPetTrainingWnd.StarSprites(ability, up);
        for (int j = 0; j < 6; j++) Sprite(stars[j], sprites[j]);
    }

    /// <summary>
    /// Changes x and keeps y, but sets z to 0 whatever it was.
    /// </summary>
    static void MoveX(GameObject? go, float x)
    {
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, p.Y, 0);
    }

    void ReflashBaseInfo(zqPetProperty pet)
    {
        string job = zqUIPetTrainingWnd.JobSprite(pet.BaseJob);
        if (m_picJob != null)
        {
            // A job without a sprite name hides the picture.
            m_picJob.SetActive(job.Length > 0);
            Sprite(m_picJob, job);
        }
        if (m_picCz != null)
        {
            // Hidden first, so a pet outside the team slots 0 to 3 keeps no mark from the pet
            // drawn before. Slots 0 and 1 get "cz", slots 2 and 3 get "cz2".
            m_picCz.SetActive(false);
            int slot = Store!.GetIsInBattleTeam(pet.DBID);
            if (slot is >= 0 and <= 3)
            {
                m_picCz.SetActive(true);
                Sprite(m_picCz, slot <= 1 ? "cz" : "cz2");
            }
        }
        // The icon draws from a list row, not from the pet record, so the pet's row is searched by
        // id. The icon component is added on the first draw and reused afterwards.
        if (Child(leftPetBaseInfoPnl, "PetIcon") is { } iconGo && zqUIPetTrainingWnd.SortedRows(Store!).Find(r => r.uuPetDBID == pet.DBID) is { } row)
            (iconGo.GetComponent<zqUIPetCardIcon>() ?? iconGo.AddComponent<zqUIPetCardIcon>()).ReflashPetIconUI(row);
        if (m_lbName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(pet.Ability, name);
            // The pet's name is escaped so that markup characters in it are not read as label
            // formatting.
            name.Text = "Lv." + ConfigNumber.Text(pet.Level) + " " + UIMarkup.Escape(pet.Name ?? string.Empty);
        }
        Stars(m_pstars, pet.Ability, pet.Up, pet.m_ReBornLevel);
        // The row starts 20 further left once the sixth star shows.
        MoveX(m_pstars, pet.m_ReBornLevel <= 0 ? 84 : 64);
        if (m_zlBg != null)
        {
            m_zlBg.SetActive(true);
            zqUIPetZlNumber.Digits(m_nums, zqConfDataMgr.GetPetScore(pet.DBID));
        }
        if (m_ShowReBornLevel != null)
        {
            // The mark shows only for kinds with rebirth rows, and its level part only above level
            // 0. At level 3 the sprite is "LuoMaShuZi3".
            m_ShowReBornLevel.SetActive(Store!.IsPetTIDInReBornTable((int)pet.TemplateID));
            Child(m_ShowReBornLevel, "Level")?.SetActive(pet.m_ReBornLevel > 0);
            Sprite(Child(m_ShowReBornLevel, "Level/num"), "LuoMaShuZi" + ConfigNumber.Text(pet.m_ReBornLevel));
            // Needed only as the `ref` argument; the text is dropped here and shown when the
            // button is tapped.
            string reason = string.Empty;
            Child(m_ShowReBornLevel, "canDo")?.SetActive(Store.IsPetCanReBorn(pet.DBID, ref reason));
        }
    }

    /// <summary>Shows a row's now → after, or its max text instead.</summary>
    static void RowShows(GameObject? row, bool gain)
    {
        // Asks for labels and stars alike, so one method serves each kind of row; parts a row
        // lacks are skipped.
        Child(row, R.Now)?.SetActive(gain);
        Child(row, R.Stars1)?.SetActive(gain);
        Child(row, R.Arrow)?.SetActive(gain);
        Child(row, R.After)?.SetActive(gain);
        Child(row, R.Stars2)?.SetActive(gain);
        Child(row, R.Max)?.SetActive(!gain);
    }

    static string Show(string key) => Conf.GetShowStr(key) ?? string.Empty;

    void ReflashReBornInfo(zqPetProperty pet)
    {
        int tid = (int)pet.TemplateID, re = pet.m_ReBornLevel;
        bool atMax = Conf.BeReachMaxReBornLevel(tid, re);
        var cur = Conf.GetPetReBornItem(tid, re);
        var next = Conf.GetPetReBornItem(tid, re + 1);
        // A gain needs table rows for both levels: a pet at rebirth level 1 compares row 1 with
        // row 2. Past this test `cur` and `next` are known to be non-null.
        bool gain = !atMax && cur != null && next != null;

        RowShows(m_BreaksInfo, gain);
        if (gain)
        {
            Text(Child(m_BreaksInfo, R.Now), ConfigNumber.Text(cur!.iNeedBR));
            Text(Child(m_BreaksInfo, R.After), ConfigNumber.Text(next!.iNeedBR));
        }
        else if (cur != null) Text(Child(m_BreaksInfo, R.Max), Show("petReachBreaksMax") + "+" + ConfigNumber.Text(cur.iNeedBR));

        RowShows(m_JinhuaInfo, gain);
        if (gain)
        {
            // At rebirth level 0 the star counts come from the evolve steps of the two table rows.
            // From level 1 on both sides use the pet's own ability, so they differ only in evolve
            // step and rebirth level.
            int s1 = re == 0 ? zqNewPetMgr.GetPetStarFromUp(cur!.iNeedUP, 0) : pet.Ability, s2 = re == 0 ? zqNewPetMgr.GetPetStarFromUp(next!.iNeedUP, 0) : pet.Ability;
            Stars(Child(m_JinhuaInfo, R.Stars1), s1, cur!.iNeedUP, re);
            // Only the left group moves: it gains its sixth star at level 1, while the right one
            // is drawn for `re + 1` and has it already.
            MoveX(Child(m_JinhuaInfo, R.Stars1), re <= 0 ? 140 : 129);
            Stars(Child(m_JinhuaInfo, R.Stars2), s2, next!.iNeedUP, re + 1);
        }
        // At the highest level the cap is the current row's evolve step in stars; below it, without a next row, the pet's own stars.
        else if (!atMax) Text(Child(m_JinhuaInfo, R.Max), Show("petReachJinHuaMax") + "+" + ConfigNumber.Text(pet.Ability));
        else if (cur != null) Text(Child(m_JinhuaInfo, R.Max), Show("petReachJinHuaMax") + "+" + ConfigNumber.Text(zqNewPetMgr.GetPetStarFromUp(cur.iNeedUP, re)));

        // Level 0 counts as no open slots without asking the table.
        int skillsNow = re == 0 ? 0 : Conf.GetPetReBornOpenSkillNum(re), skillsNext = Conf.GetPetReBornOpenSkillNum(re + 1);
        Text(Child(m_WakeSkillInfo, R.Now), ConfigNumber.Text(skillsNow) + "个");
        Text(Child(m_WakeSkillInfo, R.After), "开启" + ConfigNumber.Text(skillsNext) + "个");
        Text(Child(m_WakeSkillInfo, R.Max), Show("petSkillsWakeMax"));
        // Needs a real increase besides `gain`: with 1 slot now and 1 after the next rebirth, the
        // row shows its max text. The equipment row below follows `gain` alone.
        RowShows(m_WakeSkillInfo, gain && skillsNow < skillsNext);

        int equipNow = re == 0 ? 0 : Conf.GetPetReBornOpenEquipPosNum(re), equipNext = Conf.GetPetReBornOpenEquipPosNum(re + 1);
        RowShows(m_WakeEquipInfo, gain);
        Text(Child(m_WakeEquipInfo, R.Now), ConfigNumber.Text(equipNow) + "个");
        Text(Child(m_WakeEquipInfo, R.After), "开启" + ConfigNumber.Text(equipNext) + "个");
        Text(Child(m_WakeEquipInfo, R.Max), Show("petEquipsWakeMax"));

        string reason = string.Empty;
        // Only the sprite changes; the button still takes taps, so a tap on the grey one can tell
        // the reason.
        Sprite(Child(leftPetReBornBtn, "Background"), Store!.IsPetCanReBorn(pet.DBID, ref reason) ? "btn_shop" : "btn_shop_dis");
    }

    // ---- the rebirth -----------------------------------------------------------------------------

    static void Line(string text) => Ui?.ShowMsgLine(text, LineColour, 0, false);

    /// <summary>A cost's count where the item is kept: the pets' materials in the pet store, anything else in the bag.</summary>
    public static int Held(int itemId)
    {
        // A record in the pet store wins even when its count is 0; the bag is asked only when
        // there is none.
        if (Store?.getPetGatherItem(itemId) is { } g) return g.m_CT;
        return zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance!.GetItemCount(itemId) : 0;
    }

    /// <summary>The cost entries with an item template and a count above 0, in row order.</summary>
    static List<(zqItemProperty Item, int Count)> Costs(PetReBornItem row) =>
        row.iItemIDs.Zip(row.iItemCounts).Where(p => p.First != 0 && p.Second > 0).Select(p => (Conf.GetItemById(p.First), p.Second))
            .Where(p => p.Item1 != null).Select(p => (p.Item1!, p.Second)).ToList();

    /// <summary>
    /// The question's icons by the first two counts. With one cost only its icon shows, placed by its
    /// count; with none, no icon.
    /// </summary>
    public static List<(int Slot, string Sprite, int X, int Size)> QuestionIcons(IReadOnlyList<int> counts)
    {
        var icons = new List<(int, string, int, int)>();
        if (counts.Count == 0) return icons;
        if (counts.Count == 1)
        {
            icons.Add((0, R.IconFirst, counts[0] >= 100 ? -99 : -82, 45));
            return icons;
        }
        bool big1 = counts[0] >= 100, big2 = counts[1] >= 100;
        // Counts from 100 on have a third digit, and the icons shift to suit. Counts 120 and 30
        // reach the last case, giving x -90 and 132; 50 and 200 give -90 and 114. Further costs
        // get no icon.
        var (x1, x2) = (big1, big2) switch { (true, true) => (-99, 122), (false, false) => (-82, 122), (false, true) => (-90, 114), _ => (-90, 132) };
        icons.Add((0, R.IconFirst, x1, 45));
        icons.Add((1, R.IconSecond, x2, 40));
        return icons;
    }

    /// <summary>
    /// Refuses with the store's reason, then with the max-level line if the pet has no table row,
    /// and otherwise asks for confirmation. Nothing is sent from here directly.
    /// </summary>
    public void leftPetReBornBtnOnClick()
    {
        string reason = string.Empty;
        if (Store?.IsPetCanReBorn(m_uuDBID, ref reason) != true)
        {
            Line(reason);
            return;
        }
        // The cost of the next rebirth stands in the row of the current level: a pet at level 2
        // pays what row 2 lists.
        if (m_PetInfo == null || Conf.GetPetReBornItem((int)m_PetInfo.TemplateID, m_PetInfo.m_ReBornLevel) is not { } row)
        {
            Line(Show("petReBornLevelMax"));
            return;
        }
        var costs = Costs(row);
        // With nothing to pay there is no question, and the request goes straight on.
        if (costs.Count == 0)
        {
            PetReBornSure();
            return;
        }
        string Name(zqItemProperty i) => UIMarkup.Escape(i.ShowName ?? string.Empty);
        // The first line lists what each cost takes, the smaller one below what is held of the
        // same items, in the same order.
        string text = Show("petReBornBtnSure") + "\n" + string.Join(",", costs.Select(c => Name(c.Item) + "     [FFEE00]" + ConfigNumber.Text(c.Count) + "[-]"))
            + "?\n[sub](" + Show("HaveItems") + string.Join(",", costs.Select(c => Name(c.Item) + "[FFEE00]" + ConfigNumber.Text(Held(c.Item.ID)) + "[-]")) + ")";
        Ui?.ShowOkCanelMsg(text, PetReBornSure, null, 0, -710);
        // The icons are set after the question is opened, on the message box that shows it.
        if (Ui?.GetMsgBox() is { } box)
            foreach (var (slot, sprite, x, size) in QuestionIcons(costs.Select(c => c.Count).ToList())) box.SetIcon(slot, sprite, x, 30, size, size);
    }

    /// <summary>
    /// Checks level and costs again, because the pet or the items can change while the question is
    /// open.
    /// </summary>
    public void PetReBornSure()
    {
        if (m_PetInfo is not { } pet || Conf.BeReachMaxReBornLevel((int)pet.TemplateID, pet.m_ReBornLevel)
            || Conf.GetPetReBornItem((int)pet.TemplateID, pet.m_ReBornLevel) is not { } row) return;
        // Stops at the shorter list, as the `Zip` in `Costs` does, so an id without a count is
        // ignored. It walks the raw row, so an item without a template is still checked, with an
        // empty name in the message.
        for (int i = 0; i < Math.Min(row.iItemIDs.Count, row.iItemCounts.Count); i++)
        {
            int id = row.iItemIDs[i];
            if (id == 0) continue;
            if (Held(id) < row.iItemCounts[i])
            {
                Line(Show("ItemNotEnough").Replace("{0}", Conf.GetItemById(id)?.ShowName ?? string.Empty, StringComparison.Ordinal));
                return;
            }
        }
        // Only the pet's id is sent and nothing changes locally; the redraw waits for the store's
        // Reborn answer.
        zqPetMsg.Send_CS_PET_RE_REQ(pet.DBID);
    }

    /// <summary>
    /// Reached from the rebirth answer and from the success button alike; a pet the store does not
    /// know shows nothing.
    /// </summary>
    public void PetWakeSuccess(ulong uuDBID)
    {
        if (Store?.GetPetInfo(uuDBID) is { } pet) Store.PetCallSuccess(pet.TemplateID, zqNewPetMgr.RebirthTitle);
    }
}
