/*
 * Dresses the skill buttons of the automatic panel (atPanel) and the manual panel (mtPanel) from
 * the skill table and the learned skills, and moves the fight between its three modes.
 * FillSkillButtons drives the set-up: it starts the new-skill fly-in and hands variant skills to
 * SetSecondSkill, which fills m_buffChange and m_nSkillID for CastSecondSkill to use later. Mode
 * changes write iATMTState first and then call OnATMTSwitchFinish, which applies it to level, hero
 * and saved setting. The Update methods poll flags and timers left by the other methods, so they
 * depend on being called repeatedly.
 */
using static ZQ.FightHudKit;

namespace ZQ;

// Skill buttons, the new-skill fly-in, the expert skill, the second-skill choice, the next-skill hint and the fight modes.
public sealed partial class zqFightUi_1
{
    public const string SecondSkillAtlas = "UI/Icon/$icon_skill_warpriest/warpriest_halo.prefab";
    public const string NoAutoText = "完成第一关，即能解锁自动索敌功能。";
    /// <summary>
    /// The VIP and level figures in this text repeat the test in OnATMTSwitchFinish (Vip &gt; 4 or
    /// Level &gt; 6); change both together.
    /// </summary>
    public const string NoFullAutoText = "达到VIP5或7级即可开启全自动战斗模式。";

    /// <summary>The button of a skill index on a panel: 1 "Normal", 0 "Skill1", 2 to 99 "Skill" + index, none above.</summary>
    public static string? ButtonName(int index) => index switch { 1 => "Normal", 0 => "Skill1", <= 99 => "Skill" + index, _ => null };

    /// <summary>The button a skill id stands on, for the next-skill hint.</summary>
    public static string SkillID_Name(int id) => id switch
    {
        1001 => "Normal", 1002 => "Skill1", 1003 => "Skill2", 1004 => "Skill3", 1005 => "Skill4",
        >= 1006 => "expertSkill",
        _ => string.Empty,
    };

    /// <summary>
    /// The cost comes from the first action state of the hero's own skill when there is one, else
    /// from the table record. A cost of 30 reads "30%hp" when byIsLead is 1 and "30sp" otherwise.
    /// </summary>
    static string Caption(zqSkillProperty record, zqSkill? runtime)
    {
        int cost = runtime is { actionStateList.Count: > 0 } r ? r.actionStateList[0].GetCostSP() : record.dwCostSP;
        return record.byIsLead == 1 ? cost + "%hp" : cost + "sp";
    }

    static string UnlockText(zqSkillProperty record) => string.Format(Text("SkillUnLockLevel"), record.nLearnLevel);

    /// <summary>
    /// Goes through the whole skill table and keeps the records of the hero's job that have a
    /// button. Two lookups steer each button: learned (from the skill manager) decides icon,
    /// collider and text, while runtime (from the hero's skill tree) supplies the cost and the
    /// variants. Either may be null.
    /// </summary>
    void FillSkillButtons(zqHashtable skills, zqGameActor? hero)
    {
        // Without a hero or its property the buttons are filled as for job 1.
        int job = hero?.Property != null ? (int)hero.GetJob() : 1;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills.ValueByIndex(i) is not zqSkillProperty record) continue;
            // Only byIsPassive 1 is left out; the value 2 passes and, together with index 2, gets
            // a variant icon further down.
            if (record.byJob != job || record.byIsPassive == 1 || ButtonName(record.Index) is not { } name) continue;
            var learned = zqGameSkillMgr.Instance?.GetSkill(record.dwTemplateID);
            var runtime = hero?.skillTree?.getSkill(record.dwTemplateID);
            // A skill not yet learned uses the sprite of the same name with "2" added: "fire"
            // becomes "fire2".
            string icon = learned != null ? record.icon ?? string.Empty : (record.icon ?? string.Empty) + "2";
            // The collider sits on the button's first child; switching it off keeps a skill that
            // is not learned from taking clicks while its icon stays visible.
            void IconRule(GameObject button)
            {
                if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<UIBoxCollider>() is { } c) c.Enabled = learned != null;
            }
            if (Find(atPanel, name) is { } at)
            {
                at.SetActive(true);
                IconRule(at);
                if (name == "Normal")
                {
                    SetSprite(Find<UISprite>(at, "suodi/Background"), "suodi");
                    if (Find<zqShortCutIcon>(at, "suodi") is { } n) n.id = (ulong)record.dwTemplateID;
                }
                else
                {
                    // The nesting is fixed: the button's first child carries the shortcut, and
                    // that child's first child carries the sprite. SkillFinish walks the same
                    // path, so a changed prefab order breaks both.
                    var first = at.Transform.ChildCount > 0 ? at.Transform.GetChild(0).GameObject : null;
                    var sprite = first != null && first.Transform.ChildCount > 0 ? first.Transform.GetChild(0).GameObject.GetComponent<UISprite>() : null;
                    if (sprite == null) Debug.Log("sprite == null");
                    else sprite.SpriteName = icon;
                    var shortcut = first?.GetComponent<zqShortCutIcon>();
                    if (shortcut == null) Debug.Log("shorticon == null");
                    else
                    {
                        shortcut.id = (ulong)record.dwTemplateID;
                        // Called for every record that gets here, because SetSecondSkill itself
                        // returns for a null skill or one without m_bSecondSkill.
                        SetSecondSkill(runtime, true);
                        shortcut.hasAtlas = false;
                        shortcut.SetWord(learned != null ? Caption(record, runtime) : UnlockText(record));
                        // PrepareFlyIn sets the manager's newSkill to 0, so a later fill does not
                        // start the same fly-in again.
                        if (record.uid == zqGameSkillMgr.Instance?.newSkill && learned != null) PrepareFlyIn(at);
                        // Has to follow hasAtlas = false above, since SetSecondSkillIcon turns
                        // hasAtlas back on when it finds the variant's buff.
                        if (record.byIsPassive == 2 && record.Index == 2) SetSecondSkillIcon(shortcut, at, record, 0);
                    }
                }
            }
            if (mtPanel == null) continue;
            var mt = Find(mtPanel, name);
            zqShortCutIcon? mtShortcut = null;
            if (mt != null)
            {
                IconRule(mt);
                var first = mt.Transform.ChildCount > 0 ? mt.Transform.GetChild(0).GameObject : null;
                SetSprite(Find<UISprite>(first, "Background"), icon);
                mtShortcut = first?.GetComponent<zqShortCutIcon>();
                if (mtShortcut != null)
                {
                    mtShortcut.hasAtlas = false;
                    mtShortcut.id = (ulong)record.dwTemplateID;
                }
                SetSecondSkill(runtime, false);
                if (record.byIsPassive == 2 && record.Index == 2 && mtShortcut != null) SetSecondSkillIcon(mtShortcut, mt, record, 0);
            }
            mtShortcut?.SetWord(learned != null && name != "Normal" ? Caption(record, runtime) : UnlockText(record));
            if (learned == null || name == "Normal" || mt == null) continue;
            var comboObj = Find(mt, "Combo");
            // The record's index is also its place in Ary_skillCombo, so an index at or past the
            // array's length gets no combo display.
            if (comboObj == null || record.Index >= Ary_skillCombo.Length) continue;
            // The component is reused if the object already has one, so filling the buttons again
            // does not stack a second SkillCombo on it.
            var combo = comboObj.GetComponent<SkillCombo>() ?? comboObj.AddComponent<SkillCombo>();
            Ary_skillCombo[record.Index] = combo;
            combo.Init(record.Index);
        }
    }

    // ---- the new-skill fly-in ------------------------------------------------------------------

    void PrepareFlyIn(GameObject button)
    {
        if (newSkill == null) return;
        // The copy is taken before the button's own sprite is changed below, so the flying copy
        // shows the learned icon while the button waits with the "2" icon.
        var copy = EngineObject.Instantiate(button, newSkill.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = button.Transform.LocalScale;
        if (button.GetComponentInChildren<UISprite>() is { } own)
        {
            // Exactly one character is added here because SkillFinish cuts exactly one off the
            // end.
            own.SpriteName += "2";
            own.Depth -= 1;
        }
        if (zqGameSkillMgr.Instance is { } sm) sm.newSkill = 0;
        newSkill.SetActive(true);
        curSkill = button;
        var pos = newSkill.GetComponent<TweenPosition>();
        // The finish callback is added only together with the component; adding it on each fly-in
        // would make SkillFinish run several times and cut too much from the sprite name.
        if (pos == null)
        {
            pos = newSkill.AddComponent<TweenPosition>();
            pos.AddOnFinished(SkillFinish);
        }
        pos.to = button.Transform.LocalPosition;
        pos.duration = 1f;
        // A provisional start point: UpdateNewSkill overwrites it with the position the intro
        // animation has reached.
        pos.from = newSkill.Transform.InverseTransformPoint(Vector3.Zero);
        // Both tweens stay disabled until UpdateNewSkill sees the intro finished, otherwise they
        // would move the copy during the animation.
        pos.Enabled = false;
        var scale = newSkill.GetComponent<TweenScale>() ?? newSkill.AddComponent<TweenScale>();
        scale.duration = 1f;
        scale.from = new Vector3(2f, 2f, 2f);
        scale.to = button.Transform.LocalScale;
        scale.Enabled = false;
    }

    /// <summary>Once the intro holds the copy at twice its size, the fly to the button starts.</summary>
    void UpdateNewSkill()
    {
        // The animation's Enabled flag doubles as the "fly not started yet" mark: it is cleared at
        // the end of this method, so the tweens start once, and SkillFinish sets it again for the
        // next skill.
        if (newSkill is not { ActiveSelf: true } || newSkill.GetComponent<Engine.Animations.Animation>() is not { Enabled: true } anim) return;
        // An exact comparison, so the intro has to land on a scale of precisely 2; at 1.99 the
        // copy just keeps waiting.
        if (newSkill.Transform.LocalScale.X != 2f) return;
        var pos = newSkill.GetComponent<TweenPosition>();
        var scale = newSkill.GetComponent<TweenScale>();
        if (pos != null)
        {
            // Starting from where the intro left the object avoids a jump at the hand-over.
            pos.from = newSkill.Transform.LocalPosition;
            pos.ResetToBeginning();
            pos.Enabled = true;
        }
        if (scale != null)
        {
            scale.ResetToBeginning();
            scale.Enabled = true;
        }
        anim.Enabled = false;
    }

    /// <summary>
    /// Ends the fly-in: cuts the one-character suffix off the button's sprite ("fire2" to "fire"),
    /// hides the holder, destroys the copy in it and enables the intro animation again.
    /// </summary>
    public void SkillFinish()
    {
        if (curSkill?.Transform is { ChildCount: > 0 } t && t.GetChild(0) is { ChildCount: > 0 } c
            && c.GetChild(0).GameObject.GetComponent<UISprite>() is { SpriteName.Length: > 0 } s)
            s.SpriteName = s.SpriteName[..^1];
        if (newSkill == null) return;
        newSkill.SetActive(false);
        if (newSkill.Transform.ChildCount > 0) EngineObject.Destroy(newSkill.Transform.GetChild(0).GameObject);
        if (newSkill.GetComponent<Engine.Animations.Animation>() is { } anim) anim.Enabled = true;
    }

    // ---- expert skill --------------------------------------------------------------------------

    void SetUpExpertSkill(zqGameActor? hero)
    {
        var mgr = zqGameSkillMgr.Instance;
        // The button is shown only when an expert skill is set and GetSkill returns a record for
        // it; in the other cases it is hidden.
        if (mgr == null || mgr.ExpertSkillID == 0 || mgr.GetSkill(mgr.ExpertSkillID) is not { } record)
        {
            Show(expertSkill, false);
            return;
        }
        Show(expertSkill, true);
        var runtime = hero?.skillTree?.getSkill(record.dwTemplateID);
        var first = expertSkill is { Transform.ChildCount: > 0 } e ? e.Transform.GetChild(0).GameObject : null;
        if (first?.GetComponent<zqShortCutIcon>() is { } s)
        {
            s.SetWord(Caption(record, runtime));
            s.id = (ulong)record.dwTemplateID;
            s.hasAtlas = false;
        }
        SetSprite(Find<UISprite>(first, "Background"), record.icon ?? string.Empty);
    }

    // ---- second skill --------------------------------------------------------------------------

    bool InAutoPanel => Level is { mAutoMode: true };
    /// <summary>
    /// This and the next two properties read the mode anew on each access, so they follow a change
    /// of mAutoMode; without a level they give the manual set.
    /// </summary>
    GameObject? SecondPanel => InAutoPanel ? m_atSecondSkillPanel : m_mtSecondSkillPanel;
    GameObject? SecondChoose => InAutoPanel ? m_atSecondSkillChoose : m_mtSecondSkillChoose;
    GameObject?[] SecondButtons => InAutoPanel ? m_atSecondSkill : m_mtSecondSkill;

    /// <summary>
    /// Takes the variants of a skill: the slots are cleared first, so a skill with fewer variants
    /// keeps none of another skill's; the first variant becomes the hero's buff.
    /// </summary>
    public void SetSecondSkill(zqSkill? skill, bool bAuto)
    {
        if (skill?.skillProperty is not { } p || !skill.m_bSecondSkill) return;
        // Kept for CastSecondSkill, which looks up the cost and the icon of this skill when the
        // player picks a variant.
        m_nSkillID = p.dwTemplateID;
        Array.Clear(m_buffChange);
        var buttons = bAuto ? m_atSecondSkill : m_mtSecondSkill;
        var table = zqConfDataMgr.Instance.m_Buff;
        for (int i = 0; i < m_buffChange.Length && i < (p.BuffChange?.Length ?? 0); i++)
        {
            int id = p.BuffChange![i];
            // A variant whose buff is not in the table leaves its slot at 0, and 0 is read as "no
            // variant" by all the second-skill code.
            if (table?[id] is not SBuffProperty buff) continue;
            m_buffChange[i] = id;
            SetSprite(Find<UISprite>(buttons[i], "bg"), buff.icon ?? string.Empty);
        }
        if (m_buffChange[0] == 0 || Hero is not { } hero) return;
        // The chaos battle holds the default variant until its fight starts.
        if (Level is { } level) level.Mode.SecondSkillBuff(level, hero, zqGlobalDatabase.LiveInstance?.MainCharBaseProp?.DBID ?? hero.mDBID, m_buffChange[0]);
        else hero.AddBuff(m_buffChange[0], 0, hero);
    }

    /// <summary>
    /// Opens or closes the variant panel of the current mode. Each opening restarts the
    /// three-second limit that UpdateSecondSkill checks, so opened at 10.0 it closes on the first
    /// update after 13.0.
    /// </summary>
    public void ShowSecondSkill(bool bShow)
    {
        if (!IsAlive || !Enabled) return;
        Show(SecondPanel, bShow);
        SetSecondSkillAni(bShow);
        m_bShowSecondSkill = bShow;
        if (bShow) m_fShowSecondSkillStartTime = Time.GameTime;
    }

    void UpdateSecondSkill()
    {
        if (m_bShowSecondSkill && Time.GameTime - m_fShowSecondSkillStartTime > 3f) ShowSecondSkill(false);
    }

    public void SecondSkill_Click(GameObject obj)
    {
        // "secondSkill" has 11 letters, so what follows is the slot: "secondSkill2" casts slot 2.
        // A name without a number after it is ignored.
        if (obj.Name.Length > 11 && int.TryParse(obj.Name[11..], out int index)) CastSecondSkill(index);
    }

    /// <summary>
    /// Slot value 0 never counts as active. Hidden buffs are searched as well, so a variant
    /// FindBuff does not return is still recognised.
    /// </summary>
    static bool HasBuff(zqGameActor hero, int id) => id != 0 && (hero.FindBuff(id) != null || hero.GetHideBuffs().Any(b => b.templateId == id));

    /// <summary>
    /// Swaps the hero's variant: the other variants' buffs are removed, the chosen one is added and
    /// the skill's SP cost is taken. An empty slot or an index out of range does nothing.
    /// </summary>
    public void CastSecondSkill(int index)
    {
        var hero = Hero;
        if (hero == null || index < 0 || index >= m_buffChange.Length || m_buffChange[index] == 0) return;
        // Picking the variant that is already active costs no SP and leaves the panel open until
        // its time runs out.
        if (HasBuff(hero, m_buffChange[index])) return;
        for (int i = 0; i < m_buffChange.Length; i++)
        {
            if (m_buffChange[i] == 0) continue;
            if (i != index)
            {
                hero.RemoveBuff(m_buffChange[i]);
                continue;
            }
            hero.AddBuff(m_buffChange[i], 0, hero);
            var record = zqConfDataMgr.Instance.GetSelfSkill(m_nSkillID);
            hero.AddSP(-(record?.dwCostSP ?? 0));
            ShowSecondSkill(false);
            var mtButton = Find(mtPanel, "Skill2");
            if (Find<zqShortCutIcon>(mtPanel, "Skill2/guide_skill2") is { } s && mtButton != null && record != null)
                SetSecondSkillIcon(s, mtButton, record, index);
        }
        // Comes after the loop because ShowSecondSkill(false) hides the choice marker through
        // SetSecondSkillAni; marked earlier, it would vanish again.
        MarkChoice(index);
    }

    /// <summary>
    /// Puts the marker on a variant's button. An index outside 0 to 2, such as the -1 from
    /// SetChooseSecondSkill when no variant is active, hides it.
    /// </summary>
    void MarkChoice(int index)
    {
        var choose = SecondChoose;
        var button = index >= 0 && index < 3 ? SecondButtons[index] : null;
        if (choose == null) return;
        if (button == null)
        {
            choose.SetActive(false);
            return;
        }
        choose.SetActive(true);
        choose.Transform.Position = button.Transform.Position;
    }

    /// <summary>A random variant among those the skill has.</summary>
    public void AutoCastSecondSkill()
    {
        // Collects slot indexes, not buff ids: with slots 501, 0, 503 the choice is between 0 and
        // 2. If the draw hits the active variant, CastSecondSkill changes nothing.
        var present = Enumerable.Range(0, m_buffChange.Length).Where(i => m_buffChange[i] != 0).ToArray();
        if (present.Length > 0) CastSecondSkill(present[GameRandom.Range(0, present.Length)]);
    }

    public void SetChooseSecondSkill()
    {
        var hero = Hero;
        int chosen = hero == null ? -1 : Array.FindIndex(m_buffChange, id => HasBuff(hero, id));
        MarkChoice(chosen);
    }

    public void SetSecondSkillAni(bool bStart)
    {
        Show(SecondChoose, false);
        var panel = SecondPanel;
        for (int i = 0; i < m_buffChange.Length; i++)
        {
            if (Find(panel, "secondSkill" + i) is not { } b) continue;
            // A button may carry several position tweens; only the one in group 0 is used, and
            // inactive children are searched too.
            var t = b.GetComponentsInChildren<TweenPosition>(true).FirstOrDefault(x => x.tweenGroup == 0);
            if (t == null) continue;
            // Opening plays each button from its start point to its end point; closing puts it
            // straight at the end point.
            if (bStart)
            {
                t.Transform.LocalPosition = t.from;
                t.ResetToBeginning();
                t.PlayForward();
            }
            else t.Transform.LocalPosition = t.to;
        }
    }

    public void SetSecondSkillIcon(zqShortCutIcon shortIcon, GameObject skillIcon, zqSkillProperty skillInfo, int buffIndex)
    {
        // A missing or too short variant list gives id 0; if the table has no buff for the id, the
        // icon stays as it was.
        int id = skillInfo.BuffChange is { } b && buffIndex < b.Length ? b[buffIndex] : 0;
        if (zqConfDataMgr.Instance.m_Buff?[id] is not SBuffProperty buff) return;
        var first = skillIcon.Transform.ChildCount > 0 ? skillIcon.Transform.GetChild(0).GameObject : null;
        if (Find<UISprite>(first, "Background") is { } sprite) Ui?.LoadAtlas(SecondSkillAtlas, sprite, buff.icon ?? string.Empty);
        shortIcon.hasAtlas = true;
    }

    // ---- next-skill hint -----------------------------------------------------------------------

    public void OnNextSkill(int id)
    {
        if (nextSkillEffect == null) return;
        if (id == 0)
        {
            nextSkillEffect.SetActive(false);
            return;
        }
        // The expert button (ids from 1006) is searched from the manual panel's parent, the other
        // buttons inside the panel itself.
        var root = id > 1005 ? mtPanel?.Transform.Parent?.GameObject : mtPanel;
        var target = Find(root, SkillID_Name(id));
        // A button that is missing or not visible hides the hint, so it does not stay on the
        // previous skill's button.
        if (target is not { ActiveInHierarchy: true })
        {
            nextSkillEffect.SetActive(false);
            return;
        }
        nextSkillEffect.SetActive(true);
        nextSkillEffect.Transform.Position = target.Transform.Position;
    }

    // ---- fight modes ---------------------------------------------------------------------------

    public void ChangeATMTBtn(bool bActive, int iState)
    {
        if (iState < 0 || iState >= atmtBtns.Length || atmtBtns[iState] is not { } b) return;
        if (b.GetComponent<UIBoxCollider>() is { } c) c.Enabled = bActive;
        // Raises the button now in use; Depth0 puts the button of the mode just left back to 0.
        if (bActive && b.GetComponent<UISprite>() is { } s) s.Depth = 13;
        b.SetActive(bActive);
    }

    /// <summary>
    /// Takes the mode being left, not the one wanted: 0 goes to 1, 1 to 2, 2 to 0. The value 3
    /// means "to manual from whatever mode", and other values only apply the current mode again.
    /// </summary>
    public void SwitchATMT(int iState)
    {
        if (iState == 3 && iATMTState == 0) return;
        if (!canAuto)
        {
            YellowLine(NoAutoText);
            return;
        }
        int next;
        switch (iState)
        {
            case 0 or 1 or 2: next = (iState + 1) % 3; break;
            case 3:
                // Leaving for manual can start from mode 1 or 2, so both buttons are hidden:
                // button 1 here, button 2 by the common code below through iState = 2.
                ChangeATMTBtn(false, 1);
                iState = 2;
                next = 0;
                break;
            default:
                OnATMTSwitchFinish();
                return;
        }
        ChangeATMTBtn(false, iState);
        ChangeATMTBtn(true, next);
        // Must be set before the call below, which takes the mode from this field.
        iATMTState = next;
        OnATMTSwitchFinish();
    }

    public void SetToMT() => SwitchATMT(3);

    /// <summary>
    /// Sets and applies a mode but leaves the mode buttons alone; the caller switches those, as
    /// InitATMTInStart2 does.
    /// </summary>
    public void ResetATMT(int iActive)
    {
        iATMTState = iActive;
        OnATMTSwitchFinish();
    }

    void Depth0(int i) { if (atmtBtns.ElementAtOrDefault(i)?.GetComponent<UISprite>() is { } s) s.Depth = 0; }

    /// <summary>
    /// Applies iATMTState: 0 turns full-auto off, 1 turns it on without automatic skills, 2 adds
    /// automatic skills if the hero qualifies. Without a level or hero nothing is applied or saved.
    /// </summary>
    public void OnATMTSwitchFinish()
    {
        var level = Level;
        var hero = Hero;
        if (level == null || hero == null) return;
        var auto = hero.mAutoFight as IAutoCastSkill;
        switch (iATMTState)
        {
            case 2:
                Depth0(1);
                FullAutoMode = 1;
                level.mFullAutoMode = true;
                if ((hero.Property?.Level ?? 0) > 6 || HeroParts.Vip > 4 || level.Mode.PetDuel)
                {
                    if (auto != null) auto.AutoCastSkill = true;
                }
                else
                {
                    if (auto != null) auto.AutoCastSkill = false;
                    YellowLine(NoFullAutoText);
                    // A hero who does not qualify is passed on from 2 to 0. SwitchATMT calls this
                    // method again for mode 0, so the outer call returns here and leaves the rest
                    // to the inner one.
                    SwitchATMT(2);
                    return;
                }
                break;
            case 1:
                Depth0(0);
                FullAutoMode = 1;
                if (auto != null) auto.AutoCastSkill = false;
                level.mFullAutoMode = true;
                break;
            case 0:
                Depth0(2);
                FullAutoMode = 0;
                level.mFullAutoMode = false;
                if (auto != null) auto.AutoCastSkill = false;
                break;
        }
        // The player's touch controller widens or narrows its search with the mode.
        if (hero.mAutoFight is FingerControl finger) finger.SetFullAutoMode(level.mFullAutoMode);
        if (Ui is { } ui) ui.fightmode = iATMTState;
        // SetUpFightMode reads this setting back when it picks the starting mode.
        zqConfDataMgr.Instance.SetSetting("Mode_InFB", iATMTState.ToString());
        if (!level.Mode.PetDuel) Show(atmtBtns.FirstOrDefault(b => b != null)?.Transform.Parent?.GameObject, true);
    }

    /// <summary>
    /// Flips FullAutoMode alone and returns its new value, 0 or 1; iATMTState, the level and the
    /// saved setting stay untouched.
    /// </summary>
    public int ShowChangeEffect()
    {
        if (FullAutoMode != 0)
        {
            FullAutoMode = 0;
            return 0;
        }
        if (!canAuto)
        {
            YellowLine(NoAutoText);
            return 0;
        }
        FullAutoMode = 1;
        return 1;
    }

    public bool CanAuto() => canAuto;
    public void SetFightNeedUpdate(bool bNeedUpdate) => needUpdate = bNeedUpdate;

    void SetUpFightMode(HudLevelLayout layout)
    {
        var ui = Ui;
        if (ui == null) return;
        // Remembered because OnATMTSwitchFinish overwrites both fightmode and the setting. The
        // forced layouts write it back, so a player on mode 1 still has 1 stored after a level
        // that forces 2.
        int m = ui.fightmode;
        var conf = zqConfDataMgr.Instance;
        if (layout.ForcedFullAuto)
        {
            iATMTState = 2;
            OnATMTSwitchFinish();
            ui.fightmode = m;
            conf.SetSetting("Mode_InFB", m.ToString());
            return;
        }
        if (layout.ForcedManual)
        {
            iATMTState = 0;
            OnATMTSwitchFinish();
            ChangeATMTBtn(false, 1);
            ChangeATMTBtn(false, 2);
            ChangeATMTBtn(true, 0);
            ui.fightmode = m;
            conf.SetSetting("Mode_InFB", m.ToString());
            return;
        }
        // The stored mode counts only with canAuto and from hero level 4; a level 3 hero with "2"
        // stored starts in mode 0.
        int stored = int.TryParse(conf.GetSetting("Mode_InFB"), out int v) && canAuto && (Hero?.Property?.Level ?? 0) >= 4 ? v : 0;
        // A stored number outside 0 to 2 falls back to manual, since the mode also serves as index
        // into the buttons.
        ui.fightmode = stored is >= 0 and <= 2 ? stored : 0;
        iATMTState = ui.fightmode;
        OnATMTSwitchFinish();
    }

    /// <summary>The timed mode set-up of campaign and activity levels, once the HUD is active.</summary>
    public void InitATMTInStart()
    {
        if (!LayoutOf(LevelType).TimedStart) return;
        // The coroutine is started only on an active object; otherwise initStart records that the
        // set-up is still due.
        if (GameObject.ActiveInHierarchy) StartCoroutine(InitATMTInStart2());
        else initStart = true;
    }

    static readonly Protocol.HeaderProto.ECreatureActionState[] HoldStates =
        [Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY, Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL];

    /// <summary>
    /// Adds or removes both hold states together, so each hold needs a matching release on the same
    /// actor or it stays held. A null actor is ignored.
    /// </summary>
    static void Hold(zqGameActor? actor, bool hold)
    {
        if (actor == null) return;
        foreach (var s in HoldStates)
            if (hold) actor.AddDebuffState(s, true);
            else actor.RemoveDebuffState(s);
    }

    /// <summary>Holds the hero (and its pets) until the start countdown ends, at most about 6 s; then the stored mode.</summary>
    public IEnumerator InitATMTInStart2()
    {
        Debug.Log("InitATMTInStart" + SceneManager.ActiveSceneName);
        yield return null;
        var hero = Hero;
        Hold(hero, true);
        // In these cases the waiting is skipped, and the hold just set is lifted again without a
        // pause.
        bool skip = zqLevelInfo.curId == 11011 || Level is { testMode: true };
        if (!skip)
        {
            float start = Time.RealtimeSinceStartup;
            yield return new WaitForSeconds(1f);
            // The countdown may already have ended during the first second. The flag is cleared
            // once seen, so it does not count as the end of a later countdown.
            if (Ui is { isTimeCountOver: true } ui0) ui0.isTimeCountOver = false;
            else
            {
                yield return null;
                bool petsHeld = false;
                while (true)
                {
                    yield return null;
                    // The pets are held in one pass, a few frames after the hero.
                    if (!petsHeld && hero != null)
                    {
                        petsHeld = true;
                        foreach (var r in hero.Retainer) Hold(r, true);
                    }
                    // Measured in real time from before the one-second wait, so that second is
                    // part of the six. Without this limit, a level that never reports a finished
                    // countdown would hold the hero forever.
                    if (Time.RealtimeSinceStartup - start > 6f)
                    {
                        Debug.Log("gamelevel has not time countdown trigger?");
                        break;
                    }
                    if (Ui is { isTimeCountOver: true }) break;
                }
                if (Ui is { } ui1) ui1.isTimeCountOver = false;
            }
        }
        Hold(hero, false);
        if (hero != null) foreach (var r in hero.Retainer) Hold(r, false);
        yield return null;
        int m = Ui?.fightmode ?? 0;
        ResetATMT(m);
        // The other two buttons are the next two modes modulo 3: for m = 1 these are 2 and 0, and
        // then button 1 is shown.
        ChangeATMTBtn(false, (m + 1) % 3);
        ChangeATMTBtn(false, (m + 2) % 3);
        ChangeATMTBtn(true, m);
        Debug.Log("InitATMTOver");
    }

    /// <summary>
    /// The manual panel is shown in every mode; the automatic one keeps its buttons filled but
    /// hidden, and gives the manual buttons its cooldowns by skill id.
    /// </summary>
    void UpdatePanelSwitch()
    {
        var level = Level;
        if (level == null) return;
        // The work is done only after a mode change or when SetFightNeedUpdate has asked for it,
        // which spares the component searches on other calls.
        if (!needUpdate && level.mAutoMode == autoMode && level.mFullAutoMode == fullMode) return;
        needUpdate = false;
        autoMode = level.mAutoMode;
        fullMode = level.mFullAutoMode;
        Show(mtPanel, true);
        // Collected before the panel is hidden on the next line, because the test looks at
        // ActiveSelf. If the panel was already hidden the list is empty and the manual cooldowns
        // stay as they are.
        var at = atPanel is { ActiveSelf: true } ? atPanel.GetComponentsInChildren<zqShortCutIcon>(true) : [];
        Show(atPanel, false);
        Show(nextSkillEffect, false);
        if (mtPanel == null) return;
        foreach (var s in mtPanel.GetComponentsInChildren<zqShortCutIcon>(true))
            foreach (var a in at)
                if (a.id == s.id)
                {
                    a.GetCdInfo(out float cd, out bool show);
                    s.SetCoolDown(cd, cd, show);
                }
    }
}
