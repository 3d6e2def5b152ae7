/*
 * Shows one owned pet's skills and starts the learning of the next level. SetData takes the list's
 * row, looks up the pet's record in the store and calls UpdateUI, which redraws the icons, the
 * selected slot's text, the list of higher levels and the book count in turn. All four read the
 * pet through the same row id and the selected slot index, so SelectSkill only has to change that
 * index and redraw. The slot's first skill id (Base) and its present one (Current) give the level
 * reached by their difference.
 */
namespace ZQ;

/// <summary>
/// The list's skill page for its selected owned pet: the five slot icons, the selected slot's name,
/// text and higher levels (reached ones styled), the books held and needed, and the level-up button,
/// which asks and learns as the growth panel's does.
/// </summary>
public sealed class zqUIPetCardSkill : WidgetBehaviour
{
    public const int Slots = 5;
    public const string SlotPrefix = "skill", CurName = "lbCurName", CurDesc = "lbCurDesc", DescItem = "descList/descItem", DescLabel = "txtDesc",
        BookNum = "bookNum", BookIcon = "bookIcon", Button = "btnPetSkill", Effect = "petSkillAni";
    public static readonly Color ReachedText = Color.White, OtherText = Color.FromBytes(174, 177, 156, 255);
    public static readonly Color ReachedBottom = Color.FromBytes(255, 240, 116, 255), ReachedOutline = Color.FromBytes(96, 55, 11, 255);

    public SPetSmallClass? m_curPetData;
    public zqPetProperty? m_petInfo;
    public int m_selectSkillIndex;
    /// <summary>
    /// The two lists run in parallel by slot number. A widget that is not found is added as null,
    /// so later slots keep their index.
    /// </summary>
    public readonly List<GameObject?> m_skills = new(), m_skillRedPoints = new();
    /// <summary>
    /// Description lines are reused between pets: the list only grows, and lines not needed are
    /// hidden.
    /// </summary>
    public readonly List<GameObject> m_descItemList = new();
    public GameObject? m_descItem, m_lbCurName, m_lbCurDesc, m_skillBookNum, m_skillbookIcon, m_btnPetSkill, m_petSkillAni, m_petSkillAniCopy;

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;
    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    protected override void FindWidgets()
    {
        for (int i = 0; i < Slots; i++)
        {
            var icon = Find(SlotPrefix + ConfigNumber.Text(i));
            m_skills.Add(icon);
            m_skillRedPoints.Add(icon?.Transform.Find("Sprite")?.GameObject);
        }
        m_descItem = Find(DescItem); m_lbCurName = Find(CurName); m_lbCurDesc = Find(CurDesc); m_skillBookNum = Find(BookNum); m_skillbookIcon = Find(BookIcon);
        m_btnPetSkill = Find(Button); m_petSkillAni = Find(Effect);
        // This is the template for the copies, so it stays hidden itself; UpdateDesList activates
        // each copy it uses.
        m_descItem?.SetActive(false);
        m_petSkillAni?.SetActive(false);
    }

    /// <summary>
    /// A cell that holds no integer reads as 0, which ends the NextSkillID chain and makes a cost
    /// of nothing.
    /// </summary>
    static int Learn(int id, string column) => ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(id, column), out int v) ? v : 0;

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void SetData(SPetSmallClass? row)
    {
        FindOnce();
        // Without a row the page keeps the pet it showed before.
        if (row == null) return;
        m_curPetData = row;
        m_petInfo = Store?.GetPetInfo(row.uuPetDBID);
        // The selected slot carries over from pet to pet, but falls back to the first when the new
        // pet has no skill there.
        if ((Store?.GetPetSkillID(row.uuPetDBID, m_selectSkillIndex, false) ?? 0) < 1) m_selectSkillIndex = 0;
        UpdateUI();
    }

    public void SelectSkill(int index)
    {
        if (index is < 0 or >= Slots) return;
        m_selectSkillIndex = index;
        UpdateUI();
    }

    public void UpdateUI()
    {
        UpdateSkills();
        UpdateSkillDes();
        UpdateDesList();
        UpdateBookPanel();
    }

    ulong Pet => m_curPetData?.uuPetDBID ?? zqPetProperty.EmptyId;
    int Current => Store?.GetPetSkillID(Pet, m_selectSkillIndex, false) ?? 0;
    int Base => Store?.GetPetSkillID(Pet, m_selectSkillIndex, true) ?? 0;

    public void UpdateSkills()
    {
        for (int i = 0; i < m_skills.Count; i++)
        {
            if (m_skills[i]?.GetComponent<zqUIPetSkillIcon>() is not { } icon) continue;
            icon.ReflashPetSkillIconUI(Store?.GetPetSkillID(Pet, i, false) ?? 0, i, Pet);
            icon.SetSkillSelect(i == m_selectSkillIndex);
            m_skillRedPoints[i]?.SetActive(Store?.SkillCostisFull(Pet, i) == true);
        }
    }

    public void UpdateSkillDes()
    {
        // Name and text come from the slot's first skill, whatever level is reached. Without a
        // record the labels keep their former text.
        if (Base <= 0 || Conf.m_MonsterSkillInfo?[Base] is not zqSkillProperty record) return;
        SetText(m_lbCurName, record.strName ?? string.Empty);
        SetText(m_lbCurDesc, record.Description ?? string.Empty);
    }

    /// <summary>One line per higher level of the chain, "Lv{n}:" its text; a level the slot has reached is styled as reached.</summary>
    public void UpdateDesList()
    {
        if (m_descItem == null) return;
        // The subtraction relies on a chain's ids being consecutive. With Base 1001 and Current
        // 1003 the level is 3, so the lines Lv2 and Lv3 are styled as reached and Lv4 is not.
        int level = Current - Base + 1, k = 0;
        // The chain starts after Base, so line k describes level k + 2. The limit of 64 stops a
        // chain that loops back on itself.
        for (int id = Learn(Base, "NextSkillID"); id >= 1 && k < 64; id = Learn(id, "NextSkillID"), k++)
        {
            if (k >= m_descItemList.Count)
            {
                var copy = EngineObject.Instantiate(m_descItem, m_descItem.Transform.Parent);
                copy.Name = "descItem" + ConfigNumber.Text(k);
                copy.Transform.LocalScale = m_descItem.Transform.LocalScale;
                // Each copy sits 30 units below the one before, counted from the template's own
                // position.
                copy.Transform.LocalPosition = m_descItem.Transform.LocalPosition - new Vector3(0, 30 * k, 0);
                m_descItemList.Add(copy);
            }
            var line = m_descItemList[k];
            line.SetActive(true);
            if (line.Transform.Find(DescLabel)?.GameObject.GetComponent<UILabel>() is not { } label) continue;
            string text = Conf.m_MonsterSkillInfo?[id] is zqSkillProperty s ? s.Description ?? string.Empty : string.Empty;
            label.Text = string.Format(CultureInfo.InvariantCulture, "Lv{0}:{1}", k + 2, text);
            bool reached = k + 2 <= level;
            label.ApplyGradient = reached;
            label.GradientTop = Color.White;
            label.GradientBottom = ReachedBottom;
            label.EffectStyle = reached ? LabelEffect.Outline : LabelEffect.None;
            label.EffectColor = ReachedOutline;
            label.Color = reached ? ReachedText : OtherText;
        }
        // Lines left over from a pet with a longer chain are hidden.
        for (int i = k; i < m_descItemList.Count; i++) m_descItemList[i].SetActive(false);
        m_descItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void UpdateBookPanel()
    {
        // The price of the next level stands in the row of the level held now, not in the next
        // one's.
        int current = Current, need = Learn(current, "CostItemCount"), item = Learn(current, "CostItemID");
        int owned = Store?.getPetGatherItem(item)?.m_CT ?? 0;
        SetText(m_skillBookNum, ConfigNumber.Text(owned) + "/" + ConfigNumber.Text(need));
        // An item without a template leaves the icon as it was.
        if (m_skillbookIcon?.GetComponent<UISprite>() is { } icon) Conf.SetSpriteItemIconByItemID(new UISpriteTarget(icon), item);
        if (m_petInfo != null) zqUIPetSkillEvent.SetButton(m_btnPetSkill, Pet, m_petInfo, m_selectSkillIndex, current, Base, owned);
    }

    /// <summary>A learned level: the effect over the selected slot (the texts come with the list's refresh).</summary>
    public void OnPetSkillLevelUp()
    {
        // A second level-up while the effect still plays replaces it, so copies do not pile up.
        if (m_petSkillAniCopy is { IsAlive: true } old) EngineObject.Destroy(old);
        m_petSkillAniCopy = null;
        if (m_petSkillAni == null || m_selectSkillIndex >= m_skills.Count || m_skills[m_selectSkillIndex] is not { } slot) return;
        var copy = EngineObject.Instantiate(m_petSkillAni, m_petSkillAni.Transform.Parent);
        // The slot's local position is applied under the effect's parent, so it only fits while
        // both share the same coordinate space.
        copy.Transform.LocalPosition = slot.Transform.LocalPosition;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        m_petSkillAniCopy = copy;
    }
}
