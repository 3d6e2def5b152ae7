/*
 * Draws one skill icon with its upgrade price or the reason there is none, and sends the learn
 * requests for it. SetInfo stores the skill id and draws from NextRow; the level-up handlers call
 * NextRow again on a click, so they judge the level that is due then, not the one drawn earlier.
 * Awake and OnDestroy enter and remove the icon in zqIconMgr, which files it by panel and index.
 * Update puts the atlas on the picture as soon as it is loaded.
 */
using P = ZQ.SkillAssetPaths;

namespace ZQ;

/// <summary>
/// A skill icon with its level-up controls: the level it shows, what the next level costs (gold,
/// or a skill book) or why there is none (top level, skill locked, role level short), and the
/// learn requests, each checked against the purse, the bag or the expert stars before it is sent.
/// </summary>
public sealed class zqGameSkillIcon : WidgetBehaviour
{
    public static readonly Color Yellow = zqUICharacter.Yellow;
    /// <summary>
    /// The key given by zqIconMgr.Register. Remove finds the icon by panel and index together, so
    /// neither may change while the icon is registered.
    /// </summary>
    public int index;
    public PanelType panel = PanelType.Panel_Skill_Passive;
    public int skillId;
    [Find] public GameObject? upBtn, effect, isLock;
    /// <summary>
    /// SetInfo clears this for each new skill, and Update then sets the atlas again and stops its
    /// own work until the next change.
    /// </summary>
    public bool hasAtlas;

    GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;
    T? Of<T>(string name) where T : Component => Child(name)?.GetComponent<T>();
    static UISprite? FirstChildSprite(GameObject? go) => go is { Transform.ChildCount: > 0 } g ? g.Transform.GetChild(0).GameObject.GetComponent<UISprite>() : null;

    protected override void Awake()
    {
        base.Awake();
        zqIconMgr.Instance?.Register(this);
    }

    protected override void OnDestroy()
    {
        if (zqIconMgr.HasInstance) zqIconMgr.Instance?.Remove(this);
    }

    protected override void Update()
    {
        if (hasAtlas || zqConfDataMgr.Instance.skillpiconAtlas is not { } atlas || Of<UISprite>(P.Icon) is not { } icon) return;
        icon.Atlas = UIAtlas.FromAsset(atlas);
        hasAtlas = true;
    }

    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;

    /// <summary>The level after the one shown: the learned row's next level, or the first level itself when not learned; none at the top.</summary>
    public static zqSkillProperty? NextRow(int templateId)
    {
        // Callers get null both at the top level and when the row is missing from the table. A
        // learned row with NextLevel 100200 leads to row 1002, because the last two digits are cut
        // off.
        var conf = zqConfDataMgr.Instance;
        if (zqGameSkillMgr.Instance?.GetSkill(templateId) is { } learned)
            return learned.NextLevel == 0 ? null : conf.GetSelfSkill(learned.NextLevel / 100);
        return conf.GetSelfSkill(templateId);
    }

    void SetLabel(string name, string text) { if (Of<UILabel>(name) is { } l) l.Text = text; }
    void SetSprite(string name, string sprite) { if (Of<UISprite>(name) is { } s) s.SpriteName = sprite; }

    /// <summary>
    /// Clears the price's text and coin but leaves its object's active state alone; SetInfo is what
    /// switches between gold and book.
    /// </summary>
    void HideLevelUp()
    {
        upBtn?.SetActive(false);
        var money = Child(P.Money);
        if (money == null) return;
        if (money.GetComponent<UILabel>() is { } l) l.Text = string.Empty;
        if (FirstChildSprite(money) is { } s) s.SpriteName = string.Empty;
    }

    public void SetInfo(int id)
    {
        skillId = id;
        var conf = zqConfDataMgr.Instance;
        if (conf.GetSelfSkill(id) is not { } row)
        {
            SetSprite(P.Icon, string.Empty);
            SetLabel(P.Name, string.Empty);
            SetLabel(P.LbName, string.Empty);
            SetSprite(P.Update, string.Empty);
            return;
        }
        // Other panels keep only the skill id; their picture and controls are not touched here.
        if (panel is not (PanelType.Panel_Skill_Active or PanelType.Panel_Skill_Passive)) return;
        hasAtlas = false;
        SetSprite(P.Icon, row.icon ?? string.Empty);
        var next = NextRow(id);
        string errorKey;
        // The checks run from top level, through the owning skill, to the role's level. The owner
        // is found from the next row's parentid divided by 100 and has to be learned; if it is
        // missing or unlearned, the lock text is used.
        if (next == null) errorKey = "SkillLvMax1";
        else if (conf.GetSelfSkill(next.parentid / 100) is { } owner && zqGameSkillMgr.Instance?.GetSkill(owner.dwTemplateID) != null)
        {
            // Without a main character the role counts as level 1, so a row that asks for level 2
            // or more shows the level notice.
            if ((Hero?.Level ?? 1) < next.nLearnLevel)
            {
                HideLevelUp();
                Child(P.SkillBook)?.SetActive(false);
                if (Of<UILabel>(P.Error) is { } err)
                {
                    err.GameObject.SetActive(true);
                    err.Text = string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", zqConfDataMgr.GetColorHex(new Color(1, 0, 0, 1)), string.Format(CultureInfo.InvariantCulture, conf.GetShowStr("NeedRoleLevel2") ?? "{0}", next.nLearnLevel))
                        + "\n" + string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", zqConfDataMgr.GetColorHex(new Color(1, 1, 1, 1)), conf.GetShowStr("CanLearn"));
                }
                // Returns here because the shared ending below would replace this two-line notice
                // with a single message.
                return;
            }
            upBtn?.SetActive(true);
            var money = Child(P.Money);
            if (money?.GetComponent<UILabel>() is { } ml) ml.Text = next.nNeedMoney.ToString(CultureInfo.InvariantCulture);
            if (FirstChildSprite(money) is { } coin) coin.SpriteName = "icon_jinb";
            var book = Child(P.SkillBook);
            // Books are the price only if both the id and the count are at least 1; a count of 3
            // with book id 0 still means gold. OnPassiveLevelUpForConfirm applies the same test,
            // so the price shown and the price checked agree.
            if (next.nNeedBookId >= 1 && next.nNeedBookCount >= 1)
            {
                if (book?.GetComponent<UILabel>() is { } bl) bl.Text = next.nNeedBookCount.ToString(CultureInfo.InvariantCulture);
                if (FirstChildSprite(book) is { } bs && conf.GetItemById(next.nNeedBookId) is { } item) zqItemIcon_1.SetPicture(bs, item);
                book?.SetActive(true);
                money?.SetActive(false);
            }
            else
            {
                book?.SetActive(false);
                money?.SetActive(true);
            }
            if (Of<UILabel>(P.Error) is { } e)
            {
                e.GameObject.SetActive(false);
                e.Text = string.Empty;
            }
            return;
        }
        else errorKey = "SkillIsLock";
        // Reached only for the top level and the locked skill, which differ just in the text key.
        HideLevelUp();
        Child(P.SkillBook)?.SetActive(false);
        if (Of<UILabel>(P.Error) is { } error) error.Text = conf.GetShowStr(errorKey) ?? string.Empty;
    }

    public void SetHighLight(bool on) => SetSprite(P.Bg, on ? "icon_bg3" : "icon_bg");

    public void ShowLock()
    {
        isLock?.SetActive(true);
        if (Of<UISprite>(P.Icon) is { } i) i.Alpha = 0.7f;
        SetSprite(P.Jindu, "jt2");
    }

    /// <summary>
    /// Undoes ShowLock and also resets the background's alpha. zqSkillWnd_1 calls it before it
    /// decides on a lock, because its slots are reused from skill to skill.
    /// </summary>
    public void HideLock()
    {
        isLock?.SetActive(false);
        if (Of<UISprite>(P.Icon) is { } i) i.Alpha = 1f;
        if (Of<UISprite>(P.Bg) is { } b) b.Alpha = 1f;
        SetSprite(P.Jindu, "jt");
    }

    static void YellowLine(string? text) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(text ?? string.Empty, Yellow, 0, false); }

    public void OnClick()
    {
        if (panel is not (PanelType.Panel_Skill_Active or PanelType.Panel_Skill_Passive) || !zqUICharacter.HasInstance) return;
        // The panel picks the kind of tip, and the tip is for the stored skill id, not for the
        // next level.
        zqUICharacter.Instance?.ShowTip(panel == PanelType.Panel_Skill_Active ? TipType.Skill : TipType.PassiveSkill, (ulong)skillId);
    }

    public void LevelUpByCash()
    {
        if (NextRow(skillId) is not { } next || Hero is not { } hero) return;
        // The second argument tells how the level is paid for: 1 here for cash, 2 for books, and 0
        // for gold or the star route.
        if (unchecked(hero.NonCash + hero.Cash) >= (uint)next.nNeedCash) zqSkillMsg.notifyLearnSkill(next.dwTemplateID, 1);
        else YellowLine(zqConfDataMgr.Instance.GetShowStr("LearnSkillNoCash"));
    }

    public void OnPassiveLevelUp() => OnPassiveLevelUpForConfirm();

    /// <summary>Gold for a level without a book, else the books (short of them, where to get them).</summary>
    public void OnPassiveLevelUpForConfirm()
    {
        if (NextRow(skillId) is not { } next || Hero is not { } hero) return;
        if (next.nNeedBookId < 1 || next.nNeedBookCount < 1)
        {
            // A negative price is raised to 0 before the cast; otherwise -1 would become
            // 4294967295 and no purse would do.
            if (hero.NonMoney >= (uint)Math.Max(0, next.nNeedMoney)) zqSkillMsg.notifyLearnSkill(next.dwTemplateID, 0);
            else if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine("金币不足", MSGCOLOR.Yellow);
            return;
        }
        // Without an item manager the bag counts as holding 0 books, so the player is led to the
        // source panel.
        if ((zqGameItemMgr.Instance?.GetItemCount(next.nNeedBookId) ?? 0) >= next.nNeedBookCount) zqSkillMsg.notifyLearnSkill(next.dwTemplateID, 2);
        else if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowSourcePanel(next.nNeedBookId, false);
    }

    public void OnLevelUpByStar()
    {
        // Having too few stars, or no next level, ends the click without a message.
        if (NextRow(skillId) is { } next && zqLevelInfo.expertStar >= next.dwNeedExpertStar) zqSkillMsg.notifyLearnSkill(next.dwTemplateID, 0);
    }
}
