/*
 * Drives the pet training window: it draws one current pet, sends its training requests and plays
 * the answers. Opening picks the pet and puts its id in m_uuDBID; RefleshTopRightTrainingUI then
 * reads that pet's record into m_PetInfo and redraws rows, costs and buttons from it. A button
 * handler checks materials and sends a request through zqPetMsg; the answer comes back through the
 * store to Answered, and an accept or abandon ends in Continue, which may send the next training.
 * Locks live only in the row objects, and m_NumOfProtect is a count of them that must be renewed
 * whenever they change. Tick runs the two timed effects.
 */
using T = ZQ.PetTrainingPaths;

namespace ZQ;

/// <summary>
/// The training window: the owned pets along the bottom, the current pet's card at the top left,
/// and at the top right its six trainable properties with their locks, the potential, the costs
/// and the train / accept / abandon / direct-training buttons. The server rolls each training; the
/// window shows the pending result until the player accepts or abandons it. The training flags
/// (a result waits, direct training on) are kept by pet id.
/// </summary>
public sealed partial class zqUIPetTrainingWnd : WidgetBehaviour
{
    public GameObject? m_root;
    [Find(T.ModelLeft)] public GameObject? m_propModelLeft;
    [Find(T.ModelProp)] public GameObject? m_propModelProp;
    [Find(T.ReBorn)] public GameObject? m_ShowReBornLevel;
    [Find(T.Job)] public GameObject? m_picJob;
    [Find(T.Name)] public GameObject? m_lbName;
    [Find(T.WarMark)] public GameObject? m_picCz;
    [Find(T.Power)] public GameObject? m_zlBg;
    /// <summary>
    /// Carries no Find path: FindParts looks it up beneath m_pstar0, so it moves along with that
    /// object when the row is shifted.
    /// </summary>
    public GameObject? m_pstar5;
    [Find(T.Stars)] public GameObject? m_pstar0;
    [Find("stars/pstar1")] public GameObject? m_pstar1;
    [Find("stars/pstar2")] public GameObject? m_pstar2;
    [Find("stars/pstar3")] public GameObject? m_pstar3;
    [Find("stars/pstar4")] public GameObject? m_pstar4;
    /// <summary>
    /// Filled by FindParts from paths below the top right panel; a part already assigned is kept.
    /// </summary>
    public GameObject? m_PetPropItem, m_PetPropPanelArrow, m_CostTrainingStone, m_CostProtectSpell, m_GetPotentialFruit;
    [Find(T.TopRight)] public GameObject? m_PetTopRightPnl;
    [Find(T.Train)] public GameObject? m_TrainingBtn;
    [Find(T.ReTrain)] public GameObject? m_ReTrainingBtn;
    [Find(T.Quit)] public GameObject? m_QuitTrainingBtn;
    [Find(T.Direct)] public GameObject? m_DirectTrainingBtn;
    [Find(T.PetsPanel)] public GameObject? m_MyPetsPanel;
    [Find(T.PetsItem)] public GameObject? m_MyPetsItem;
    [Find(T.PetsArrow)] public GameObject? m_MyPetsPanelArrow;
    /// <summary>
    /// Keyed by property index, the same index BuildProps uses, so a row and its record meet by
    /// key. Rows are made once and reused for whichever pet is current; they hold the lock flags
    /// and the pending change the button logic reads.
    /// </summary>
    public readonly SortedDictionary<int, zqUIPetSecondPropItem> m_MyPetPropList = new();
    /// <summary>
    /// Keyed by place in the sorted list, not by pet: after a re-sort the same icon may show
    /// another pet, so look a pet up by PetId. Icons left over when there are fewer pets are
    /// hidden, not removed.
    /// </summary>
    public readonly SortedDictionary<int, zqUIPetCardIcon> m_MyPetIconList = new();
    readonly GameObject?[] m_nums = new GameObject?[6];
    /// <summary>
    /// The current pet. Flags, store lookups and requests go by this id, so a change of it must be
    /// followed by a redraw that brings m_PetInfo and the rows to the same pet.
    /// </summary>
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    /// <summary>
    /// The record the rows, costs and checks read; null when the store has none for the current id.
    /// It is read anew on a top right redraw, in Continue and when the fruit countdown ends.
    /// </summary>
    public zqPetProperty? m_PetInfo;
    public uint m_nPetTemplateID;
    public GameObject? m_PetModel;
    /// <summary>
    /// Number of locked rows, which sets the spell cost and the accept-hit delay. UpdateProtectNums
    /// recounts it from the rows.
    /// </summary>
    public int m_NumOfProtect;
    /// <summary>
    /// Filled by ReflashPetTrainingCostsPnl. OnRowTapped compares against it, so the costs must
    /// have been drawn for a pet before a lock can be accepted; until then it is 0.
    /// </summary>
    public int m_LimitNumOfProtect;
    public bool m_bFromPetGrow;
    /// <summary>
    /// True means no countdown is running; setting it to false starts the one in Tick that ends the
    /// fruit effect.
    /// </summary>
    public bool bCloseEatPotentialFruitAnm = true;
    public float fCloseEatPotentialFruitAnmStartTime;
    public bool bStartPetSecondPropHitAnm;
    public float fStartPetSecondPropHitAnmTime;
    public GameObject? petSecondPropAcceptHitAnm;
    /// <summary>
    /// Set while the hit effect loads. It also serves as a cancel mark: RemoveHit clears it, and
    /// OnHitLoaded then drops the asset that arrives late.
    /// </summary>
    bool _hitLoading;

    /// <summary>The per-pet training flags.</summary>
    public sealed class PetFlags
    {
        public bool NeedAccept, DirectTrain, FirstTraining = true;
    }

    public readonly Dictionary<ulong, PetFlags> m_PetFlags = new();

    /// <summary>The flags of a pet (made at its first use, first training set).</summary>
    public PetFlags FlagsOf(ulong pet) => Flags(pet);

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>
    /// Null while there is no character UI, in which case the message lines sent through it are
    /// skipped without an error.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static readonly Color ResultColour = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The window of the kept training object, when there is one.</summary>
    public static zqUIPetTrainingWnd? Window => zqUIPetControl.Training?.GetComponent<zqUIPetTrainingWnd>();

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;
    GameObject? Right(string path) => Transform.Find(T.TopRight + "/" + path)?.GameObject;

    bool _found;

    /// <summary>
    /// Runs from Awake and from the opening and redraw methods, whichever comes first, because
    /// these need the parts in place.
    /// </summary>
    void FindParts()
    {
        if (_found) return;
        // Set before the search, so the hooks are attached once and a missing part stays null
        // instead of being searched for again.
        _found = true;
        FindOnce();
        m_pstar5 ??= m_pstar0?.Transform.Find("pstar5")?.GameObject;
        m_PetPropItem ??= Right(T.RowTemplate);
        m_PetPropPanelArrow ??= Right(T.RowArrow);
        m_CostTrainingStone ??= Right(T.StoneCost);
        m_CostProtectSpell ??= Right(T.SpellCost);
        m_GetPotentialFruit ??= Right(T.Potential);
        // The row and icon templates are only copied from. They are hidden here, and a copy is
        // shown when it is handed a record.
        m_PetPropItem?.SetActive(false);
        m_MyPetsItem?.SetActive(false);
        for (int i = 0; i < 6; i++) m_nums[i] = Find(T.Power + "/num" + ConfigNumber.Text(i));
        if (m_propModelLeft != null)
        {
            var area = UIEventListener.Get(m_propModelLeft);
            area.onClick = _ => OnModelTapped();
            area.onDrag = (_, delta) => OnModelDragged(delta);
        }
        // The hook asks for Window when it runs instead of holding this instance, so it acts on
        // the window that exists at that moment.
        WndAniCB.HideHooks[T.Clone] = _ => Window?.DestroyPetModel();
    }

    /// <summary>A tap on the pet area plays one of the model's own clips and the pet's voice (with a model only).</summary>
    void OnModelTapped()
    {
        if (m_PetModel is not { IsAlive: true } m) return;
        zqConfDataMgr.OnModelClickRandomPlayAnm(new PetModelView(m));
        Ui?.PlayPetVoice((int)m_nPetTemplateID, false);
    }

    void OnModelDragged(Vector2 delta)
    {
        if (m_PetModel is { IsAlive: true } m) PetModelView.Turn(m, delta.X);
    }

    protected override void Awake() => FindParts();

    /// <summary>
    /// Holds the store subscriptions between OnEnable and OnDisable. An answer that comes while the
    /// window is hidden is therefore not played; a waiting result is recognised later from the
    /// rows' pending changes.
    /// </summary>
    readonly Listening _store = new();

    // While shown, any pet's new record redraws the top right (the trained pet's figures and costs) and the gate's training answers play.
    protected override void OnEnable()
    {
        // The record passed in is ignored, as the redraw reads the current pet itself. Without a
        // store nothing is heard until the window is enabled again.
        if (Store is { } store) _store.Hear(store.PetRecordCame, _ => RefleshTopRightTrainingUI(), store.TrainingAnswered, Answered);
    }

    protected override void OnDisable() => _store.End();

    void Answered(PetTrainingAnswer a)
    {
        switch (a.Step)
        {
            case PetTrainingStep.Trained: OnTrained(); break;
            case PetTrainingStep.Accepted: OnAccepted(a.Returned); break;
            case PetTrainingStep.Abandoned: OnAbandoned(); break;
            // Passing false does not hide the effect at once: it starts the one second countdown
            // in Tick, which then hides it and redraws the potential.
            case PetTrainingStep.FruitEaten:
                ResultLine("使用潜能果成功!");
                RefleshTopRightTrainingPotentialInfoAnm(false);
                break;
            // A refusal has to end the effect too, since Feed switched it on when the request was
            // sent.
            case PetTrainingStep.FruitRefused: RefleshTopRightTrainingPotentialInfoAnm(false); break;
        }
    }

    /// <summary>
    /// The field is cleared even when the object is already dead, so no later tap or drag works on
    /// a destroyed model.
    /// </summary>
    public void DestroyPetModel()
    {
        if (m_PetModel is { IsAlive: true } m) EngineObject.Destroy(m);
        m_PetModel = null;
    }

    // ---- flags ---------------------------------------------------------------------------------

    PetFlags Flags(ulong pet)
    {
        // Reading creates: asking for a pet's flags adds an entry with the defaults (nothing
        // waiting, direct training off, first training on), so callers need no null check.
        if (!m_PetFlags.TryGetValue(pet, out var f)) m_PetFlags[pet] = f = new PetFlags();
        return f;
    }

    /// <summary>
    /// Hidden spare icons carry EmptyId. Without the ActiveSelf test a window with no current pet
    /// would match one of them.
    /// </summary>
    bool HasIcon(ulong pet) => m_MyPetIconList.Values.Any(i => i.PetId == pet && i.GameObject.ActiveSelf);

    public void SetMyPetNeedAccept(bool bNeedAccept) => Flags(m_uuDBID).NeedAccept = bNeedAccept;
    public void SetMyPetDirectTraining(bool bDirectTraining) => Flags(m_uuDBID).DirectTrain = bDirectTraining;
    public void SetMyPetFirstTraining(bool bFirstTraining) => Flags(m_uuDBID).FirstTraining = bFirstTraining;
    /// <summary>
    /// Off for a pet without a visible icon, even if its flag is set.
    /// </summary>
    public bool GetMyPetDirectTraining() => HasIcon(m_uuDBID) && Flags(m_uuDBID).DirectTrain;

    /// <summary>A pending change on any row means a result waits, whether or not this client saw it arrive.</summary>
    public bool GetMyPetNeedAccept()
    {
        // This getter also writes. One row with a nonzero pending change, say a loss of -3, sets
        // the flag, and the flag stays set after the rows return to 0 until Continue clears it.
        if (m_MyPetPropList.Values.Any(r => r.m_ExtNum != 0)) SetMyPetNeedAccept(true);
        return HasIcon(m_uuDBID) && Flags(m_uuDBID).NeedAccept;
    }

    // ---- opening -------------------------------------------------------------------------------

    public void ActivePetTraingWnd(GameObject? obj, bool bFromPetGrow, ulong uDBID)
    {
        // Opening may come before Awake has run, so the parts are looked up here first.
        FindParts();
        m_root = obj;
        if (obj == null)
        {
            GameObject.SetActive(false);
            return;
        }
        Store?.ShowPetRedPoint(NewInfoType.Type_PetTrain);
        m_bFromPetGrow = bFromPetGrow;
        // The growth panel's pet must be set before the card and rows are drawn. Opened from the
        // list, the choice has to wait for the sorted rows below; with no pets the earlier id
        // stays.
        if (bFromPetGrow) m_uuDBID = uDBID;
        var rows = ReflashMyPetsPanel();
        if (rows.Count > 0 && !bFromPetGrow) m_uuDBID = rows[0].uuPetDBID;
        RefleshTopLeftModelUI();
        RefleshTopRightTrainingUI();
        // Stops effects left from an earlier showing. The accept call also removes the hit effect
        // and stops its countdown.
        ReflashPetSecondPropsPnlTrainingAnm(false);
        ReflashPetSecondPropsPnlAcceptAnm(false);
        PlayQuitTrainingAnm(false);
        // Icons are reused, so an old selection mark could still sit on one that now shows another
        // pet; the marks go before the current pet is marked.
        SetAllPetIconUnSelected();
        SelectCurrentIcon(rows.Count);
    }

    /// <summary>The owned pets in the war order.</summary>
    public static List<SPetSmallClass> SortedRows(zqNewPetMgr store) => zqUIPetWarPnl.BagRows(store, 0);

    List<SPetSmallClass> ReflashMyPetsPanel()
    {
        var rows = Store is { } s ? SortedRows(s) : [];
        // Only the missing icons are made. With 3 icons and 5 pets, numbers 3 and 4 are added, 3
        // and 4 icon steps to the right of the template.
        if (m_MyPetsItem != null)
            while (m_MyPetIconList.Count < rows.Count)
            {
                int n = m_MyPetIconList.Count;
                var go = EngineObject.Instantiate(m_MyPetsItem, m_MyPetsItem.Transform.Parent);
                // zqUIPetCardIcon.OnClick ignores an object whose name lacks "PetCardIcon", so
                // renaming the copies would make them deaf to taps.
                go.Name = "PetCardIcon" + ConfigNumber.Text(n);
                var p = m_MyPetsItem.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(p.X + T.IconStep * n, p.Y, p.Z);
                go.Transform.LocalScale = m_MyPetsItem.Transform.LocalScale;
                m_MyPetIconList[n] = go.GetComponent<zqUIPetCardIcon>() ?? go.AddComponent<zqUIPetCardIcon>();
            }
        int i = 0;
        // The index moves on only while rows are left; the remaining icons get null and hide
        // themselves.
        foreach (var icon in m_MyPetIconList.Values) icon.ReflashPetIconUI(i < rows.Count ? rows[i++] : null);
        m_MyPetsPanelArrow?.SetActive(rows.Count > 8);
        // SelectCurrentIcon shifts the panel relative to where it stands, so the list goes back to
        // its start first; otherwise the shifts would add up from one opening to the next.
        m_MyPetsPanel?.GetComponent<UIScrollView>()?.ResetPosition();
        return rows;
    }

    /// <summary>How far the list scrolls to show the icon at <paramref name="index"/> of <paramref name="count"/>: none before the 8th.</summary>
    public static float ScrollFor(int index, int count)
    {
        if (index < 7) return 0;
        // Among the last seven the scroll stops at count - 7, so the list's end is not passed.
        // With 20 pets, index 10 scrolls 10 steps and index 15 scrolls 13; with 8 pets, index 7
        // scrolls 1.
        int k = count - 7 <= index && index < count ? count - 7 : index;
        return k * T.IconStep;
    }

    void SelectCurrentIcon(int count)
    {
        int index = count, i = 0;
        foreach (var icon in m_MyPetIconList.Values)
        {
            // Icons past the pet count are hidden spares and must not be selected.
            if (i >= count) break;
            if (icon.PetId == m_uuDBID)
            {
                icon.SetSelected(true);
                index = i;
                break;
            }
            i++;
        }
        float by = ScrollFor(index, count);
        if (by <= 0 || m_MyPetsPanel == null) return;
        var p = m_MyPetsPanel.Transform.LocalPosition;
        m_MyPetsPanel.Transform.LocalPosition = new Vector3(p.X - by, p.Y, p.Z);
        // The clip offset moves by the same amount the other way, so the visible frame stays where
        // it was on screen while the icons slide beneath it.
        if (m_MyPetsPanel.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = new Vector2(panel.ClipOffset.X + by, panel.ClipOffset.Y);
    }

    public void SetAllPetIconUnSelected()
    {
        foreach (var icon in m_MyPetIconList.Values) icon.SetSelected(false);
    }

    /// <summary>
    /// Clears both the flag and the marks but does not recount m_NumOfProtect; the caller has to
    /// run UpdateProtectNums afterwards.
    /// </summary>
    public void SetAllPetPropUnLocked()
    {
        foreach (var row in m_MyPetPropList.Values)
        {
            row.m_IsLocked = false;
            row.SetLocked(false);
        }
    }

    public void UpdateProtectNums() => m_NumOfProtect = m_MyPetPropList.Values.Take(6).Count(r => r.m_IsLocked);

    /// <summary>An icon tap: its pet becomes the current one, with every row unlocked.</summary>
    public void OnIconTapped(zqUIPetCardIcon icon)
    {
        // The locks are cleared before the last redraw because BuildProps copies the lock flags
        // from the rows; in the other order the new pet would be drawn with the previous pet's
        // locks.
        SetAllPetIconUnSelected();
        icon.SetSelected(true);
        m_uuDBID = icon.PetId;
        RefleshTopLeftModelUI();
        SetAllPetPropUnLocked();
        UpdateProtectNums();
        RefleshTopRightTrainingUI();
    }

    // ---- the pet card --------------------------------------------------------------------------

    public static string JobSprite(int job) => job switch { 1 => "zzs", 2 => "zfs", 3 => "zyx", 4 => "zms", _ => string.Empty };

    /// <summary>The six stars' sprites: "x1" up to the ability, "x2" past it, the evolve step's first ones "x4".</summary>
    public static string[] StarSprites(int ability, int up)
    {
        var s = new string[6];
        // An ability outside 2 to 6 gives six plain "x2" stars, and the evolve step is ignored.
        if (ability is < 2 or > 6)
        {
            Array.Fill(s, "x2");
            return s;
        }
        int k = PetStars.Upgraded(ability, up);
        // With ability 4 and 2 upgraded stars the row reads x4, x4, x1, x1, x2, x2: the upgraded
        // test comes first and wins over the ability.
        for (int j = 0; j < 6; j++) s[j] = j < k ? "x4" : ability > j ? "x1" : "x2";
        return s;
    }

    /// <summary>
    /// A missing object or component is passed over, so a layout without this part still draws the
    /// rest. Text below keeps the same rule.
    /// </summary>
    static void Sprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    static void Text(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void RefleshTopLeftModelUI()
    {
        FindParts();
        // Without a record the card keeps what it showed before.
        if (Store?.GetPetInfo(m_uuDBID) is not { } pet) return;
        if (m_picJob != null)
        {
            string job = JobSprite(pet.BaseJob);
            // A job outside 1 to 4 has no sprite name, and its mark is hidden instead of keeping
            // the last one.
            m_picJob.SetActive(job.Length > 0);
            Sprite(m_picJob, job);
        }
        if (m_picCz != null)
        {
            m_picCz.SetActive(false);
            int slot = Store.GetIsInBattleTeam(pet.DBID);
            // Slots 0 and 1 show "cz", 2 and 3 show "cz2"; any other number leaves the mark
            // hidden.
            if (slot is >= 0 and <= 3)
            {
                m_picCz.SetActive(true);
                Sprite(m_picCz, slot <= 1 ? "cz" : "cz2");
            }
        }
        if (m_lbName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(pet.Ability, name);
            int add = zqNewPetMgr.GetPetAddNumFromUp(pet.Up, pet.m_ReBornLevel);
            // The name is escaped so that markup characters in it are shown as text. The plus part
            // appears only from 1 up: level 30 with 2 ends in " +2", with 0 nothing is added.
            name.Text = "Lv." + ConfigNumber.Text(pet.Level) + " " + UIMarkup.Escape(pet.Name ?? string.Empty) + (add >= 1 ? " +" + ConfigNumber.Text(add) : string.Empty);
        }
        GameObject?[] stars = [m_pstar0, m_pstar1, m_pstar2, m_pstar3, m_pstar4, m_pstar5];
        // The star row is drawn only when the six objects were found; the null-forgiving uses
        // below rely on this test.
        if (stars.All(s => s != null))
        {
            m_pstar5!.SetActive(pet.m_ReBornLevel > 0);
            var sprites = StarSprites(pet.Ability, pet.Up);
            for (int j = 0; j < 6; j++) Sprite(stars[j], sprites[j]);
            var p = m_pstar0!.Transform.LocalPosition;
            // A reborn pet shows a sixth star, and the first one moves 15 units left, from 100 to
            // 85.
            m_pstar0.Transform.LocalPosition = new Vector3(pet.m_ReBornLevel <= 0 ? 100 : 85, p.Y, 0);
        }
        // Kept for OnModelTapped, which plays the voice by template id.
        m_nPetTemplateID = pet.TemplateID;
        // The icon is drawn from a bag row, not from the property record, so the current pet is
        // looked up by id in the sorted list; when it is not there the icon is left as it was.
        if (m_propModelLeft?.Transform.Find(T.PetIcon)?.GameObject is { } iconGo && SortedRows(Store).Find(r => r.uuPetDBID == m_uuDBID) is { } row)
        {
            var icon = iconGo.GetComponent<zqUIPetCardIcon>() ?? iconGo.AddComponent<zqUIPetCardIcon>();
            icon.ReflashPetIconUI(row);
        }
        RefleshPetCardValues();
    }

    /// <summary>
    /// The card's six values. The growth panel's computed record stands in only when it is of this
    /// very pet: after another icon's tap its values would be another pet's.
    /// </summary>
    public zqPetProperty? CardSource()
    {
        if (Store?.GetPetInfo(m_uuDBID) is not { } pet) return null;
        if (zqUIPetGrowPnl_1.Panel is { } grow && grow.m_uuDBID == m_uuDBID && grow.ReflashPetPropertyValue() is { } computed) return computed;
        return pet;
    }

    void RefleshPetCardValues()
    {
        if (!zqPetProperty.IsValidId(m_uuDBID)) return;
        var pet = Store?.GetPetInfo(m_uuDBID);
        if (CardSource() is { } src && m_propModelProp != null)
        {
            // The order must match T.PropLabels, since value and label are paired by index.
            int[] values = [src.Hit, src.Dodge, src.Cri, src.Flex, src.CriDmg, src.CriDmgDef];
            for (int i = 0; i < 6; i++) Text(m_propModelProp.Transform.Find(T.PropLabels[i])?.GameObject, ConfigNumber.Text(values[i]));
        }
        if (m_zlBg != null)
        {
            m_zlBg.SetActive(true);
            zqUIPetZlNumber.Digits(m_nums, zqConfDataMgr.GetPetScore(m_uuDBID));
        }
        if (m_ShowReBornLevel == null) return;
        if (pet == null)
        {
            m_ShowReBornLevel.SetActive(false);
            return;
        }
        if (Store!.IsPetTIDInReBornTable((int)pet.TemplateID))
        {
            m_ShowReBornLevel.SetActive(pet.m_ReBornLevel > 0);
            // The sprite name is built from the level: rebirth 3 asks for "LuoMaShuZi3".
            Sprite(m_ShowReBornLevel.Transform.Find("num")?.GameObject, "LuoMaShuZi" + ConfigNumber.Text(pet.m_ReBornLevel));
        }
    }

    // ---- the top right -------------------------------------------------------------------------

    public void RefleshTopRightTrainingUI()
    {
        // The order below matters. The record is read first, the rows take their locks and pending
        // changes from it and from themselves, the locks are then counted, the costs use that
        // count, and the buttons last read the pending changes the rows have just received.
        FindParts();
        m_NumOfProtect = 0;
        m_PetInfo = Store?.GetPetInfo(m_uuDBID);
        RefleshTopRightTrainingPotentialInfo();
        RefleshTopRightTrainingPropPnl();
        RefleshPetCardValues();
        UpdateProtectNums();
        ReflashPetTrainingCostsPnl();
        SetBtnDirectTraining();
        ReflashBtnPnl();
    }

    void RefleshTopRightTrainingPotentialInfo()
    {
        if (m_PetInfo == null) return;
        Text(m_GetPotentialFruit?.Transform.Find(T.PotentialLabel)?.GameObject, ConfigNumber.Text(m_PetInfo.m_TrainRet?.m_Potential ?? 0));
    }

    /// <summary>The row index's pet level table row: level + rebirth × 1000 + 10000.</summary>
    public static int LevelIndex(zqPetProperty pet) => pet.Level + pet.m_ReBornLevel * 1000 + 10000;

    /// <summary>
    /// Indexed in step with SecondBasePropertyName. A property added there needs its cap column
    /// here, or BuildProps would run past the end of this array.
    /// </summary>
    static readonly string[] CapColumns = ["PtHitMax", "PtDodgeMax", "PtCriMax", "PtFlexMax", "PtCriDmgMax", "PtCriDmgDefMax"];

    /// <summary>
    /// Empty, non-numeric or overflowing text gives 0, so a table cell that cannot be read counts
    /// as a cap, cost or limit of 0.
    /// </summary>
    static int Int(string text) => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The six records of the current pet as the rows and a training request carry them.</summary>
    public List<zqPetSecondProp> BuildProps()
    {
        var list = new List<zqPetSecondProp>();
        if (m_PetInfo is not { } pet) return list;
        // For level 35 with 2 rebirths the index is 35 + 2000 + 10000 = 12035.
        int index = LevelIndex(pet);
        for (int r = 0; r < zqActorInterface.SecondBasePropertyName.Length; r++)
        {
            // The same records feed both the redraw and the request. The lock is read back from
            // the row, which is its only keeper, so locks survive a redraw; on the first pass
            // there are no rows yet and the records start unlocked.
            list.Add(new zqPetSecondProp
            {
                iId = r, strName = Conf.GetShowStr(zqActorInterface.SecondBasePropertyName[r]) ?? string.Empty,
                iNum = pet.GetPetTrainingSecondProp(r), iExtNum = pet.GetPetTrainingSecondUnAddProp(r), type = (int)pet.GetPetTrainingSecondPropEProperty(r),
                iMaxNum = Int(Conf.GetPetLevelsValueByStringKey(index, CapColumns[r])),
                bLock = m_MyPetPropList.TryGetValue(r, out var row) && row.m_IsLocked,
            });
        }
        return list;
    }

    void RefleshTopRightTrainingPropPnl()
    {
        if (m_PetInfo == null) return;
        int count = zqActorInterface.SecondBasePropertyName.Length;
        if (m_PetPropItem != null)
            while (m_MyPetPropList.Count < count)
            {
                int n = m_MyPetPropList.Count;
                var go = EngineObject.Instantiate(m_PetPropItem, m_PetPropItem.Transform.Parent);
                // The row's OnClick accepts only this name, so the template itself does not answer
                // to a tap.
                go.Name = T.RowClone;
                var p = m_PetPropItem.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(p.X, p.Y - T.RowStep * n, p.Z);
                go.Transform.LocalScale = m_PetPropItem.Transform.LocalScale;
                m_MyPetPropList[n] = go.GetComponent<zqUIPetSecondPropItem>() ?? go.AddComponent<zqUIPetSecondPropItem>();
            }
        var props = BuildProps();
        foreach (var (r, row) in m_MyPetPropList) row.SetInfo(r < props.Count ? props[r] : null);
        m_PetPropPanelArrow?.SetActive(count > 6);
    }

    /// <summary>The stones a training of the current pet costs ("TrainCostNun" of its level row).</summary>
    public int StoneNeed() => m_PetInfo is { } pet ? Int(Conf.GetPetLevelsValueByStringKey(LevelIndex(pet), "TrainCostNun")) : 0;

    /// <summary>The protect spells <paramref name="locks"/> locked rows cost.</summary>
    public static int SpellNeed(int locks) => Int(Conf.GetPetSubPropTrainValueByLockNum(1, locks));

    public static int LockMax() => Int(Conf.GetPetSubPropTrainValueByStringKey(1, "LockMax"));

    /// <summary>
    /// Having exactly what is needed counts as enough: 5 of 5 is green, 4 of 5 is red, the same
    /// comparison the checks before a training make.
    /// </summary>
    public static string CostText(int have, int need) => (have < need ? "[ff0000]" : "[00ff00]") + ConfigNumber.Text(have) + " / " + ConfigNumber.Text(need);

    static int Count(int item) => Store?.GetPetGatherItemCountByTemplateID(item) ?? 0;

    public void ReflashPetTrainingCostsPnl()
    {
        GameObject? Label(GameObject? area) => area?.Transform.Find(T.CostLabel)?.GameObject;
        if (m_PetInfo == null)
        {
            Text(Label(m_CostTrainingStone), "[ff0000]0 / 0");
            Text(Label(m_CostProtectSpell), "[ff0000]0 / 0");
            return;
        }
        if (m_CostTrainingStone != null) Text(Label(m_CostTrainingStone), CostText(Count(T.TrainingStone), StoneNeed()));
        if (m_CostProtectSpell != null)
        {
            // The limit is renewed along with the cost, so OnRowTapped has a current value to test
            // against.
            m_LimitNumOfProtect = LockMax();
            Text(Label(m_CostProtectSpell), CostText(Count(T.ProtectSpell), SpellNeed(m_NumOfProtect)));
        }
    }

    /// <summary>A row tap flips its lock; a lock past "LockMax" is refused and the row stays as it was.</summary>
    public void OnRowTapped(zqUIPetSecondPropItem row)
    {
        foreach (var r in m_MyPetPropList.Values) r.SetSelected(false);
        // Flipping a lock changes only this window. The server learns of it when the next training
        // request carries the records from BuildProps.
        row.m_IsLocked = !row.m_IsLocked;
        row.SetSelected(true);
        if (row.m_IsLocked)
        {
            m_NumOfProtect++;
            // The new lock is already counted here: with a limit of 2 and two rows locked, a third
            // makes 3 and is refused.
            if (m_NumOfProtect > m_LimitNumOfProtect)
            {
                Ui?.ShowMsgLine(m_LimitNumOfProtect == 0 ? "该战魂无法锁定！" : "最多只能锁定" + ConfigNumber.Text(m_LimitNumOfProtect) + "条属性！", MSGCOLOR.Yellow);
                UpdateProtectNums();
                // The first recount still includes the refused row, so the flag is taken back and
                // the locks are counted again. SetLocked has not been called yet, which is why the
                // row's marks need no repair.
                row.m_IsLocked = false;
                UpdateProtectNums();
                return;
            }
        }
        else m_NumOfProtect = Math.Max(0, m_NumOfProtect - 1);
        // Comes after the count has changed, because the spell cost is worked out from it.
        ReflashPetTrainingCostsPnl();
        row.SetLocked(row.m_IsLocked);
    }

    public void SetBtnDirectTraining() =>
        m_DirectTrainingBtn?.Transform.Find(T.DirectTick)?.GameObject.SetActive(GetMyPetDirectTraining());

    public void ReflashBtnPnl()
    {
        // Read first because this call may set the waiting flag from the rows. Either the train
        // button stands alone or the other three show together; with direct training on they stay
        // even when no result waits.
        bool waits = GetMyPetNeedAccept();
        bool direct = GetMyPetDirectTraining();
        bool others = waits || direct;
        m_TrainingBtn?.SetActive(!others);
        m_ReTrainingBtn?.SetActive(others);
        m_QuitTrainingBtn?.SetActive(others);
        m_DirectTrainingBtn?.SetActive(others);
    }

    // ---- requests ------------------------------------------------------------------------------

    public void notifyStartPetTrainReq()
    {
        if (m_PetInfo == null) return;
        // The id and the records must belong to the same pet: the id comes from m_uuDBID, the
        // records from m_PetInfo.
        zqPetMsg.Send_CS_PET_TRAIN_REQ(m_uuDBID, BuildProps());
    }

    public void notifyAcceptPetTrainReq() => zqPetMsg.Send_CS_PET_ACCEPT_TRAIN_REQ(m_uuDBID);
    public void notifyQuitPetTrainReq() => zqPetMsg.Send_CS_PET_ABANDON_TRAIN_REQ(m_uuDBID);

    public const string RecastText = "暂无潜能点，是否继续训练?\n[sub](已有属性内部调整)[/sub]";

    public bool PetTrainingConfirm()
    {
        // True means the caller may send now. False means it must not: either there is no UI, or
        // the question is on screen and its confirm button sends the request through
        // PetTrainConfirm.
        if (Ui is not { } ui) return false;
        // A nonzero stored value means the player chose not to be asked again.
        if (ui.GetIsKnownMsgConfig(T.TrainRecastKey) != 0) return true;
        ui.ShowIsKnownMsg(RecastText, PetTrainConfirm, null, "qd", "qx", 0, -710);
        return false;
    }

    public void PetTrainConfirm()
    {
        notifyStartPetTrainReq();
        // The tick in the box is saved on confirming only, as 1 or 0.
        if (Ui?.msgBoxWndForIsKnown?.GetComponent<zqMsgBoxForIsKnown>() is { } box) Ui.OnWriteIsKnownMsgConfig(T.TrainRecastKey, box.isKnownMode ? 1 : 0);
    }

    /// <summary>The checks before a training: stones, protect spells, then the potential (none asks first).</summary>
    public void TryTrain()
    {
        if (m_PetInfo == null)
        {
            if (PetTrainingConfirm()) notifyStartPetTrainReq();
            return;
        }
        if (Count(T.TrainingStone) < StoneNeed())
        {
            Ui?.ShowMsgLine("训练石不足！", MSGCOLOR.Red);
            return;
        }
        if (Count(T.ProtectSpell) < SpellNeed(m_NumOfProtect))
        {
            Ui?.ShowMsgLine("锁定石不足！", MSGCOLOR.Red);
            return;
        }
        // Any potential left skips the question, since the right side is evaluated only when it is
        // 0. A pet without a training record counts as 0.
        if ((m_PetInfo.m_TrainRet?.m_Potential ?? 0) != 0 || PetTrainingConfirm()) notifyStartPetTrainReq();
    }

    // ---- buttons -------------------------------------------------------------------------------

    public void OnTrainClicked() => TryTrain();

    public void OnReTrainClicked()
    {
        // One button with three uses: outside direct training it accepts the result; in direct
        // training it accepts a waiting result, or starts a training when none waits.
        if (!GetMyPetDirectTraining())
        {
            SetMyPetFirstTraining(true);
            notifyAcceptPetTrainReq();
        }
        else if (GetMyPetNeedAccept()) notifyAcceptPetTrainReq();
        else TryTrain();
    }

    public void OnQuitClicked()
    {
        if (!GetMyPetDirectTraining()) SetMyPetFirstTraining(true);
        notifyQuitPetTrainReq();
    }

    public void OnDirectClicked()
    {
        // Turning it on needs a visible icon for the pet; without one the result is off.
        SetMyPetDirectTraining(!GetMyPetDirectTraining() && HasIcon(m_uuDBID));
        SetBtnDirectTraining();
    }

    // ---- replies -------------------------------------------------------------------------------

    static void ResultLine(string text) => Ui?.ShowMsgLine(text, ResultColour, 0, false);

    public void OnTrained()
    {
        // The flag is set before the redraw so the buttons change over in the same pass. The sweep
        // follows the redraw because it skips locked rows by the flag SetInfo has just written.
        SetMyPetNeedAccept(true);
        SetMyPetFirstTraining(false);
        RefleshTopRightTrainingUI();
        ReflashPetSecondPropsPnlTrainingAnm(true);
        ResultLine("战魂训练已结束!");
    }

    public void OnAccepted(uint returned)
    {
        if (returned != 0) Ui?.ShowMsgLine("部分属性已满，返还" + returned.ToString(System.Globalization.CultureInfo.InvariantCulture) + "潜能点！", MSGCOLOR.Yellow);
        // The flashes start before Continue, which may already send the next training.
        ReflashPetSecondPropsPnlAcceptAnm(true);
        ResultLine("成功接受训练!");
        Continue();
    }

    public void OnAbandoned()
    {
        PlayQuitTrainingAnm(true);
        ResultLine("成功放弃训练!");
        Continue();
    }

    /// <summary>After an accept or abandon: back to the train button, or in direct training the next training while the materials last.</summary>
    void Continue()
    {
        // The reply's own pet update may not have come yet; the rows' pending changes are over either way.
        foreach (var r in m_MyPetPropList.Values) r.m_ExtNum = 0;
        // Outside direct training the cycle ends here, and the flags are reset before the buttons
        // are redrawn from them.
        if (!GetMyPetDirectTraining())
        {
            SetMyPetFirstTraining(true);
            SetMyPetNeedAccept(false);
            ReflashBtnPnl();
            RefleshTopRightTrainingUI();
            return;
        }
        SetMyPetFirstTraining(false);
        // Read again so the cost and potential checks below use the record the store holds now.
        m_PetInfo = Store?.GetPetInfo(m_uuDBID);
        if (m_PetInfo != null)
        {
            // When stones or spells no longer suffice, direct training is switched off for this
            // pet, so the loop stops and the train button comes back.
            if (Count(T.TrainingStone) < StoneNeed() || Count(T.ProtectSpell) < SpellNeed(m_NumOfProtect))
            {
                SetMyPetFirstTraining(true);
                SetMyPetDirectTraining(false);
                SetMyPetNeedAccept(false);
                ReflashBtnPnl();
                SetBtnDirectTraining();
                return;
            }
            if ((m_PetInfo.m_TrainRet?.m_Potential ?? 0) != 0)
            {
                notifyStartPetTrainReq();
                return;
            }
        }
        // With no potential left the player is asked, unless the stored choice says not to; in
        // that case direct training goes on without a pause.
        if (PetTrainingConfirm()) notifyStartPetTrainReq();
    }

    // ---- effects -------------------------------------------------------------------------------

    public void ReflashPetSecondPropsPnlTrainingAnm(bool play)
    {
        foreach (var row in m_MyPetPropList.Values) row.PlayTrainingAnm(play);
    }

    public void ReflashPetSecondPropsPnlAcceptAnm(bool play)
    {
        // Counts unlocked rows only, starting at 1. With rows 0 and 2 locked, rows 1, 3, 4 and 5
        // get delays of 0.1 to 0.4 s, and HitDelay is (7 - 2) × 0.1 = 0.5 s, after the last of
        // them.
        int j = 0;
        foreach (var row in m_MyPetPropList.Values.Take(6))
        {
            if (!play) row.PlayAcceptAnm(false, 0);
            else if (!row.m_IsLocked) row.PlayAcceptAnm(true, ++j);
            else row.PlayAcceptAnm(false, 0);
        }
        // Removes the old hit effect and cancels one still loading before the countdown starts
        // over, or stays off when play is false.
        RemoveHit();
        bStartPetSecondPropHitAnm = play;
        fStartPetSecondPropHitAnmTime = 0;
    }

    void RemoveHit()
    {
        if (petSecondPropAcceptHitAnm is { IsAlive: true } h) EngineObject.Destroy(h);
        petSecondPropAcceptHitAnm = null;
        _hitLoading = false;
    }

    /// <summary>The accept-hit waits 0.1 s past the last unlocked row.</summary>
    public float HitDelay => (7 - m_NumOfProtect) * 0.1f;

    public void PlayQuitTrainingAnm(bool play)
    {
        if (m_PetTopRightPnl?.Transform.Find(T.QuitEffect)?.GameObject is not { } fx) return;
        // Switched off first, so a second abandon starts the effect afresh instead of leaving a
        // running one as it is.
        fx.SetActive(false);
        if (play)
        {
            fx.Transform.LocalScale = new Vector3(0.8f);
            fx.SetActive(true);
        }
    }

    public void RefleshTopRightTrainingPotentialInfoAnm(bool play)
    {
        if (m_GetPotentialFruit?.Transform.Find(T.FruitEffect)?.GameObject is not { } fx) return;
        // The effect stays on until an answer calls this with false; setting the flag to true also
        // stops a countdown left from an earlier fruit.
        if (play)
        {
            fx.Transform.LocalScale = new Vector3(100, 200, 200);
            fx.Transform.LocalPosition = new Vector3(3.31f, 1.8f, 0);
            fx.SetActive(true);
            bCloseEatPotentialFruitAnm = true;
            return;
        }
        bCloseEatPotentialFruitAnm = false;
        fCloseEatPotentialFruitAnmStartTime = 0;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of the fruit and accept-hit countdowns.</summary>
    public void Tick(float dt)
    {
        if (!bCloseEatPotentialFruitAnm)
        {
            fCloseEatPotentialFruitAnmStartTime += dt;
            if (fCloseEatPotentialFruitAnmStartTime > 1f)
            {
                bCloseEatPotentialFruitAnm = true;
                m_GetPotentialFruit?.Transform.Find(T.FruitEffect)?.GameObject.SetActive(false);
                // The record is read again at the end of the effect, so the label shows the
                // potential stored by then.
                m_PetInfo = Store?.GetPetInfo(m_uuDBID);
                RefleshTopRightTrainingPotentialInfo();
            }
        }
        if (bStartPetSecondPropHitAnm)
        {
            fStartPetSecondPropHitAnmTime += dt;
            if (fStartPetSecondPropHitAnmTime > HitDelay)
            {
                // Stopped before loading, so one accept asks for the effect once and not in each
                // following frame.
                bStartPetSecondPropHitAnm = false;
                LoadHit();
            }
        }
    }

    void LoadHit()
    {
        if (_hitLoading || petSecondPropAcceptHitAnm is { IsAlive: true }) return;
        _hitLoading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(T.AcceptHitEffect, OnHitLoaded, null, typeof(GameObject));
    }

    void OnHitLoaded(ResLoadParams? bag, object? asset)
    {
        // The loading sign is taken down before any early return; a cancelled load would otherwise
        // leave it up.
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (!_hitLoading) return;
        _hitLoading = false;
        if (petSecondPropAcceptHitAnm is { IsAlive: true } || asset is not Prefab prefab) return;
        var parent = m_propModelLeft?.Transform.Find(T.PetIcon);
        // Without the pet icon the effect hangs on the window itself.
        var go = prefab.Instantiate(parent ?? Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = new Vector3(-2.9f, 0, 0);
        go.SetActive(true);
        petSecondPropAcceptHitAnm = go;
    }

    public void ClosePanel()
    {
        // Does nothing before the window has been opened on an object.
        if (m_root == null) return;
        if (zqUIPetControl.Training is { } w) WndAni.HideWndAniImm(w, false);
        // Also cancels a load on its way, so no effect appears on the hidden window. The training
        // flags are left alone, and a waiting result is still known when the window opens again.
        RemoveHit();
        bStartPetSecondPropHitAnm = false;
        PlayQuitTrainingAnm(false);
    }
}
