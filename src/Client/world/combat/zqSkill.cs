namespace ZQ;

public delegate void OnSkillPropertyChangedDelegate(int skillId, int property, object? value);
public delegate void NotifySkillSPChangeDelegate(int skillId, int value);
public delegate void OnChangedDelegate(int property, object? value);

/// <summary>
/// What an actor casts: its id, its own copy of the skill-property row, the action states of its
/// steps and the cooldown clock (0 in use, 1 cooling down, 2 ready).
/// </summary>
public class zqSkill
{
    public const int StateInUse = 0, StateCooling = 1, StateReady = 2;

    public int id = -1;
    public int skillLevel;
    public string skillName = "invalid";
    public string skillEnName = "unamed";
    public bool isPassive;
    public int learnPoints;
    public int spellingIndex = -1;
    public readonly List<zqBaseState> actionStateList = new();
    public OnSkillPropertyChangedDelegate? OnSkillPropertyChanged;
    public NotifySkillSPChangeDelegate? OnSkillSpChanged;
    public bool m_bSecondSkill;
    public int m_actionIndex;
    public bool skillEnabled = true;
    public int skillState = StateReady;
    public zqSkillProperty? skillProperty;
    public float ct;

    public zqSkill(string name, bool passive, int id)
    {
        skillName = name;
        isPassive = passive;
        this.id = id;
    }

    /// <summary>The cooldown in milliseconds (the property's index 0).</summary>
    public int cooldown
    {
        // Index 0 read directly: the per-frame cooldown tick must not box it.
        get => skillProperty?.dwCooldown ?? 0;
        set => skillProperty?.Set(0, value);
    }

    /// <summary>Milliseconds of cooldown left; a ready skill with its clock at 0 reports the whole cooldown.</summary>
    public int GetCD() => Math.Max(0, cooldown - (int)(ct * 1000f));

    public void Setct(float t) => ct = t;

    public void ClearCD()
    {
        skillState = StateReady;
        ct = 0f;
    }

    /// <summary>Only the first step's cost is checked; a second skill without steps checks its own cost.</summary>
    public bool CheckSP(zqActorInterface actor)
    {
        if (actionStateList.Count == 0)
            return !(m_bSecondSkill && skillProperty != null && skillProperty.dwCostSP > actor.GetCurrentSP());
        var first = actionStateList[0];
        int cost = first.GetCostSP();
        return cost == 0 || actor.GetCurrentSP() >= cost;
    }

    /// <summary>Applies the skill's buffs: the chosen buff of a second skill, the kept buff of a passive one.</summary>
    public virtual void SetInfo(zqActorInterface actor)
    {
        if (skillProperty is not { } p) return;
        m_bSecondSkill = p.byIsPassive == 2;
        var level = zqGameLevel.instance;
        if (m_bSecondSkill && level is { levelType: not zqGameLevel.LevelType.WorldMap } && p.BuffChange is { Length: > 0 } change)
        {
            int buff = change[0];
            ulong dbid = actor is zqGameActor ga ? ga.mDBID : 0;
            level.Mode.SecondSkillBuff(level, actor, dbid, buff);
        }
        if (isPassive)
        {
            skillLevel = p.byLevel;
            if (p.Buffid != 0) actor.AddBuff(p.Buffid, 0, actor);
        }
    }

    public virtual void RemoveBuff(zqActorInterface actor)
    {
        if (isPassive && skillProperty is { Buffid: not 0 } p) actor.RemoveBuff(p.Buffid);
    }

    public virtual bool assembleActionStates(zqActorInterface actor) => true;
    public virtual void PostInit(zqActorInterface actor) { }

    /// <summary>The state machine switched to this skill.</summary>
    public virtual bool enter(zqActorInterface actor)
    {
        skillState = StateInUse;
        ct = 0f;
        var level = zqGameLevel.instance;
        if (actor.GetActorType() == ActorType.AT_Pet && id != zqGameActor.BasicAttackId && level?.tuiTuLogic?.bubbleWindow is { } w)
            w.CreatePetSkillNameText(actor.GameObject, skillName);
        if (actor is zqGameActor { IsMainChar: true })
        {
            zqTuiTuLogic.Current?.CountSkill(id);
            if (id == zqGameActor.RollSkillId) if (zqGameCamera.OfLevel is { } camera) camera.bCameraMoveSmooth = true;
        }
        if (skillProperty?.ShowBossSkill == 1 && actor.GetActorType() is ActorType.AT_Monster or ActorType.AT_NetMonster
            && actor.GetProperty() is zqMonsterProperty { Ability: > 2 } && zqUICharacter.HasInstance)
            zqUICharacter.Instance?.ShowBossSkillName(skillName);
        return true;
    }

    public virtual bool leave(zqActorInterface actor)
    {
        SetCoolDown(actor);
        return true;
    }

    public void SetCoolDown(zqActorInterface actor)
    {
        skillState = StateCooling;
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || actor is not zqGameActor { IsMainChar: true } ga) return;
        int shortcut = id * 100 + (int)ga.GetJob();
        ui.ShowShortCutCd(shortcut);
        ui.SetSkillCurStage(shortcut, 0, 0);
    }

    public virtual int getActionCount(zqActorInterface actor) => actionStateList.Count;

    /// <summary>Seconds of the clip of step <paramref name="index"/> on the actor; 0 when anything is missing.</summary>
    public virtual float getActionInterval(zqActorInterface? actor, int index)
    {
        if (actor is not zqGameActor { mAnimController: { } anim } || (uint)index >= (uint)actionStateList.Count) return 0f;
        return anim[actionStateList[index].info]?.Length ?? 0f;
    }

    public virtual void startActionState(zqActorInterface actor, int index) => spellingIndex = index;

    /// <summary>The cooldown clock: scaled time runs from the entry until the cooldown is reached.</summary>
    public virtual void tick()
    {
        if (skillState == StateReady) return;
        ct += Time.DeltaTime;
        if (ct * 1000f >= cooldown)
        {
            skillState = StateReady;
            ct = 0f;
        }
    }

    public virtual void OnAttack() { }
    public virtual void OnHitBegin() { }
    public virtual void OnHitEnd() { }
    public virtual void OnActionStateEnter() { }
    public virtual void OnActionStateLeave() { }

    /// <summary>A step of this skill; the caller binds its record and registers it with the state machine. Step 17 is the chain lightning.</summary>
    public zqBaseState AddAction(int stateId, zqSkillAction? record)
    {
        zqBaseState s = stateId == zqLightningChainState0.ChainStateId ? new zqLightningChainState0() : new zqBaseState { id = stateId };
        s.belongToSkill = this;
        s.bEnable = record == null || record.Enable != 0;
        actionStateList.Add(s);
        s.actionID = actionStateList.Count - 1;
        return s;
    }

    /// <summary>States by name do not exist; nothing is added.</summary>
    public zqBaseState? AddAction(zqGameActor actor, string name) => actor.logicTSM.AddActionState(name);

    // Asked by every monster's skill choice every frame: a plain loop, no delegate per action.
    public zqBaseState? GetFirstValidAction()
    {
        foreach (var s in actionStateList)
            if (s.bEnable) return s;
        return null;
    }
    public zqBaseState? GetValidAction() => m_actionIndex >= 0 && m_actionIndex < actionStateList.Count ? actionStateList[m_actionIndex] : null;
    public int GetEnableValidActionNums() => actionStateList.Count(s => s.bEnable);
    public int GetValidActionCount() => GetEnableValidActionNums();
    public void SetActionIndex(int index) => m_actionIndex = index;
    public int GetActionIndex() => m_actionIndex;
    public bool GetSecondSkill() => m_bSecondSkill;
    public bool bUnLimitedAction => skillProperty?.UnLimited == 1;

    public void NotifySkillPropertyChange(int property, object? value) => OnSkillPropertyChanged?.Invoke(id, property, value);
}

public partial class zqSkillProperty
{
    /// <summary>Raised by <see cref="Set"/> with (index, value).</summary>
    public event OnChangedDelegate? OnChanged;

    /// <summary>Index 0: the cooldown (ms); 1-3: the second skill's buff list; else 0.</summary>
    public object Get(int index) => index switch
    {
        0 => dwCooldown,
        1 or 2 or 3 => (object?)BuffChange ?? 0,
        _ => 0,
    };

    /// <summary>Only the cooldown can be set; true when it was.</summary>
    public bool Set(int index, object? value)
    {
        if (index != 0) return false;
        dwCooldown = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        OnChanged?.Invoke(0, value);
        return true;
    }

    /// <summary>A copy of the row; the buff list is shared, the listeners are not copied.</summary>
    public zqSkillProperty Clone()
    {
        var r = (zqSkillProperty)MemberwiseClone();
        r.OnChanged = null;
        return r;
    }

    /// <summary>Money when the row needs no books, else the books.</summary>
    public static bool CostEnough(zqSkillProperty row)
    {
        if (row.nNeedBookCount < 1)
        {
            var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
            return hero != null && hero.NonMoney >= row.nNeedMoney;
        }
        return (HeroParts.Items?.ItemCount(row.nNeedBookId) ?? 0) >= row.nNeedBookCount;
    }

    public bool CanLevelUp(zqActorInterface? actor) =>
        actor?.GetProperty() is { } p && CanLevelUp(p.Level, actor.SkillProperty);

    public bool CanLevelUp(zqActorProperty? main, zqHashtable? allSkills) => main != null && CanLevelUp(main.Level, allSkills);

    bool CanLevelUp(int level, zqHashtable? allSkills)
    {
        if (byIsPassive == 0 || allSkills?[NextLevel / 100] is not zqSkillProperty next) return false;
        return level >= next.nLearnLevel && CostEnough(next);
    }

    public bool CanPassiveUp(zqActorInterface? actor) =>
        actor?.GetProperty() is { } p && CanPassiveUp(p, actor.SkillProperty);

    /// <summary>Some passive skill of this skill can be learned or raised now.</summary>
    public bool CanPassiveUp(zqActorProperty? main, zqHashtable? allSkills)
    {
        if (main == null || byIsPassive == 1 || allSkills == null) return false;
        var passives = zqConfDataMgr.GetPassiveSkill(dwTemplateID, allSkills);
        for (int i = 0; i < passives.Count; i++)
        {
            if (passives.ValueByIndex(i) is not zqSkillProperty passive) continue;
            bool ok = zqGameSkillMgr.Instance?.GetMaxLvSkillByClassId(passive.dwClassID) is { } learned
                ? learned.CanLevelUp(main, allSkills)
                : main.Level >= passive.nLearnLevel && CostEnough(passive);
            if (ok) return true;
        }
        return false;
    }
}
