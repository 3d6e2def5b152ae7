/*
 * Drives the locally controlled hero, from set-up through per-frame work to death and its portrait
 * copy. Awake hooks the events; init then fills the property record, adds the stored buff groups
 * and items, and refreshes the role labels last. SetFightSystem points mAutoFight at one of two
 * long-lived fighter objects, and tickFrame, called from Update while a level exists, runs
 * fighting, pushing and special idles. AddHP is the path for both healing and damage, and asks the
 * level's mode what a death means. The portrait functions work on a clone of renderNode under the
 * level's avatarCamera, so they need the body loaded first.
 */
using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The local player's character: made once by the level, kept across scenes. It wears the
/// player's items and progress buffs, fights by touch or by the arena fighter, reports HP and SP
/// to the role labels, decides what its death means in each level type, shows its own numbers,
/// tilts its head over the idle and run clips, and keeps a copy of itself in the role windows'
/// portrait camera.
/// </summary>
public partial class zqMainChar : zqGameActor_Impl, IzqMainChar
{
    /// <summary>
    /// Chooses the fighter in SetFightSystem, where a value other than Finger takes the arena
    /// branch.
    /// </summary>
    public enum MainCharAutoFight { Pvp = 0, Finger = 1 }
    public delegate void NotifyLoadFinished();

    public const string ObjectName = "@MainCharacter";
    public const string HeadPath = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01_attack_target/Bip01 Neck/Bip01 Head";
    public const string AvatarBackPath = "@RenderNode(Clone)/Bip01/Bip01 Pelvis/Bip01 Spine/Bip01_attack_target/dummy_back_at";
    public const float HeadTiltDegrees = 25f;

    /// <summary>
    /// Both fighters live as long as the character and mAutoFight refers to one of them, so
    /// switching modes keeps the other's state. SetFightSystem writes the battle distance to both.
    /// </summary>
    [NonSerialized] public PVPAutoFight kPVPAutoFight = new();
    [NonSerialized] public FingerControl kFingerControl = new();
    /// <summary>
    /// Timer handed by reference to SearchEnemyEveryTwoSeconds, so its value must survive between
    /// frames.
    /// </summary>
    [NonSerialized] public float fResearchTime;
    /// <summary>
    /// Head bone under HeadPath, looked up once the body has loaded; it stays null when the
    /// skeleton has no such path, and the head tilt is then skipped.
    /// </summary>
    [NonSerialized] public Transform? tr_Head;
    [NonSerialized] public int test_tick;
    /// <summary>
    /// Raised two frames after loading ends, once the character has been made visible.
    /// </summary>
    public event NotifyLoadFinished? notifyMainCharLoadFinished;
    /// <summary>
    /// Raised at the end of RefreshAvatar, and not when the camera or the body was missing.
    /// </summary>
    public event NotifyLoadFinished? notifyAvaterLoadFinished;

    /// <summary>The idle and run clips of each job line that get the head tilt.</summary>
    static readonly string[][] s_tiltClips =
    [
        ["warrior_idle_01", "warrior_run_01", "warrior_noncombat_a2_idle_02", "warrior_noncombat_a2_run_02"],
        ["$mage_idle_04", "$mage_run_01", "mage_noncombat_b_idle_04", "mage_noncombat_b_run_02"],
        ["$ranger_idle_03", "$ranger_run_04", "ranger_noncombat_a3_idle_03", "ranger_noncombat_a3_run_02"],
        ["$cleric_idle_04", "$cleric_run_01", "cleric_noncombat_c_idle_02", "cleric_noncombat_c_run_01"],
    ];

    GameObject IzqMainChar.gameObject => GameObject;
    Vector3 IzqMainChar.Position => Transform.Position;

    /// <summary>
    /// Reads 0 until init or another caller has supplied a property record.
    /// </summary>
    public override int Level => Property?.Level ?? 0;
    public override int MilitaryLevel => (Property as zqPlayerProperty)?.MilitaryLevel ?? 0;
    public IAutoFight? Fighter => mAutoFight as IAutoFight;

    // ---- creation and set-up --------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        mBlockDetection = true;
        mBlockDetectionTime = 3f;
        NotifyBlocked += NotifyFindBlocked;
        // Paired with UnwatchTechUp in OnDestroy; without that the guild part would go on calling
        // a destroyed character.
        HeroParts.Guild?.WatchTechUp(GuildTechUp);
        // Attached only if the role UI already exists when the character awakes.
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) mSkillPropertyChanged += ui.ShowSkillPropertyChange;
    }

    protected override void OnDestroy()
    {
        HeroParts.Guild?.UnwatchTechUp(GuildTechUp);
        base.OnDestroy();
    }

    public override bool init(zqGameActorCreateInfo info)
    {
        base.init(info);
        // The forward axis turned by the current rotation: with no rotation this is (0, 0, 1). The
        // target direction gets the same value, so the character does not start with a turn
        // pending.
        mFaceDirection = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        mTargetFaceDirection = mFaceDirection;
        CreateSkill_Action(mJob);
        var db = Db;
        // Cloned so that the HP and SP written below land on this character's own record and not
        // on the database's base record. A record that is already set is kept.
        if (Property == null && db?.MainCharBaseProp is { } baseProp) Property = baseProp.Clone();
        if (Property != null)
        {
            // Filled from the maxima as they stand before the buff groups below are added.
            Property.HP = Property.MaxHP;
            Property.SP = Property.MaxSP;
        }
        // Picks up the lists that ReplaceGroup only stored while no live character could take
        // them. A list that is null adds nothing.
        AddSuitBuff();
        AddSpellBuff();
        AddDivineEquipBuff();
        AddJobBuff();
        AddGuildTechBuff();
        AddInscriptionBuff();
        AddHandBookBuff();
        // The record's job wins; mJob serves only when there is no record.
        zqConfDataMgr.Instance.LoadSkillIcon(Property?.Job ?? mJob);
        if (db != null)
        {
            // The role's look where no worn piece covers it (the naked body is no one's look).
            if (ZQNetGlobal.GetLastSelectRole() is { mEquipID: { } look } role) SetItemInfo(LookUnder(look, role.mEquipCount, WornOf(db.MainCharItemInfo)));
            SetItemInfo(db.MainCharFashionInfo);
            SetItemInfo(db.MainCharItemInfo);
            SetItemInfo(db.MainCharSpellItemInfo);
            if (db.MainCharSkillInfo != null) SetSkillInfo(db.MainCharSkillInfo);
        }
        if (PetParts.Store?.GroupBuffs(this) is { } petBuffs)
            foreach (int id in petBuffs) AddBuff(id, 0, this);
        LoadAnimationFile(mJob);
        LevelParts.Guide?.InitGuide(Property?.Name ?? string.Empty);
        zqBehaviourManager.Instance.FindBehaviourNode(1)?.AddActor(this);
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) ui.playerScore = zqConfDataMgr.PlayerScore();
        AddMilitaryBuff(info.militaryLevel);
        // Comes after the buffs and items above, so the labels are written from the finished
        // record and need no second push from here.
        RefreshProp();
        return true;
    }

    /// <summary>
    /// Keeps only real game items, and passes null through. The keys are boxed as ulong, so a
    /// lookup in the result must use a ulong too: a boxed int 5 does not equal a boxed ulong 5.
    /// </summary>
    static Hashtable? WornOf(Dictionary<ulong, object>? worn) => worn == null ? null : new Hashtable(worn.Where(kv => kv.Value is zqGameItem).ToDictionary(kv => (object)kv.Key, kv => kv.Value));

    public override void OnLoadNake(ResLoadParams? bag, object? loaded)
    {
        base.OnLoadNake(bag, loaded);
        // With no body the earlier reference is left in place, which is why AdjustMainCharAni
        // tests IsAlive as well as null.
        if (renderNode != null) tr_Head = renderNode.Transform.Find(HeadPath);
    }

    public override zqActorProperty? GetBaseProperty() => Db?.MainCharBaseProp;
    public override float getRadius() => mMotionController?.Radius ?? 0.5f;
    public override float getHeight() => 2f;

    // ---- frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        // Without a level even the base class's frame work is skipped.
        if (instance == null) return;
        base.Update();
        tickFrame();
    }

    public void tickFrame()
    {
        TickFighter(ref test_tick);
        // Tested again because tickFrame is public and can be called without passing through
        // Update.
        if (instance is not { } level) return;
        var mode = level.Mode;
        if (level.levelType != LevelType.WorldMap && mode.HeroPushesOthers) PushOtherActor();
        // In a duel mode the arena fighter runs only while it is the chosen one. The enemy search
        // goes on even when the hero is inactive or has no HP; the fighter's own update does not.
        if (mode.PetDuel && ReferenceEquals(mAutoFight, kPVPAutoFight))
        {
            SearchEnemyEveryTwoSeconds(ref fResearchTime, kPVPAutoFight);
            if (IsActive() && GetCurrentHP() > 0) kPVPAutoFight.Update();
        }
        // A move vector shorter than 0.0001 counts as standing still, which absorbs rounding left
        // over in the vector.
        if (level.levelType == LevelType.WorldMap) UpdateSpecialIdle(moveVector.Length() < 0.0001f);
    }

    /// <summary>After the clips are sampled: the head tilts 25 degrees over the job line's idle and run clips.</summary>
    protected override void LateUpdate() => AdjustMainCharAni();

    public void AdjustMainCharAni()
    {
        if (renderNode == null || tr_Head == null || !tr_Head.IsAlive || mJob is < 1 or > 12 || mAnimController == null) return;
        // Three consecutive jobs share a row: jobs 1 to 3 give row 0, job 5 gives (5 - 1) / 3 = 1,
        // and job 12 gives row 3. The range check above keeps the index inside the four rows.
        var clips = s_tiltClips[(mJob - 1) / 3];
        // By the job's clip names, not over the states: walking the states copies them every frame.
        foreach (var name in clips)
        {
            if (!mAnimController.IsPlaying(name)) continue;
            var e = tr_Head.LocalEulerAngles;
            // The tilt is added to the angle the clip has just written. It therefore has to run
            // after sampling, and relies on the clip writing the head anew each frame; otherwise
            // the 25 degrees would pile up.
            tr_Head.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + HeadTiltDegrees);
        }
    }

    // ---- fighting -------------------------------------------------------------------------------

    public void SetFightSystem(MainCharAutoFight type)
    {
        if (type == MainCharAutoFight.Finger)
        {
            mAutoFight = kFingerControl;
            kFingerControl.StopMove_ClearPath();
            // Removing before adding keeps a single subscription however often this fighter is
            // chosen; two would report each target change twice.
            kFingerControl.NotifyChangeTarget -= NotifyBattleSystemChangeTarget;
            kFingerControl.NotifyChangeTarget += NotifyBattleSystemChangeTarget;
        }
        else
        {
            mAutoFight = kPVPAutoFight;
            kPVPAutoFight.StopMove();
        }
        // The range comes from the first action state of the basic attack, scaled by a thousandth:
        // a CastDistance of 2500 gives 2.5. If the skill or its data is missing, both fighters
        // keep the distance they had.
        if (skillTree?.getSkill(BasicAttackId) is { actionStateList.Count: > 0 } basic && basic.actionStateList[0].stateData is { } rec)
        {
            float d = rec.CastDistance * 0.001f;
            kPVPAutoFight.mBattleDistance = d;
            kFingerControl.mBattleDistance = d;
        }
        // The cast holds because mAutoFight was set to one of the two fighters just above. The
        // fighter is enabled and bound to this character on every call, so calling again after a
        // level change is enough to rebind it.
        var fighter = (IAutoFight)mAutoFight;
        fighter.mEnable = true;
        fighter.SetActor(this);
    }

    /// <summary>The level picks the arena fighter in the hero ladder and the guild mine, the touch fighter elsewhere.</summary>
    public static MainCharAutoFight FightSystemFor(LevelType type) =>
        LevelModes.Of(type).PetDuel ? MainCharAutoFight.Pvp : MainCharAutoFight.Finger;

    public void NotifyFindBlocked(zqActorInterface actor)
    {
        // Null until SetFightSystem has run. After that the fighter to stop is picked by the
        // level's mode, not by what mAutoFight refers to.
        if (mAutoFight == null) return;
        if (LevelModes.Current.PetDuel) kPVPAutoFight.StopMove_ClearPath();
        else kFingerControl.StopMove_ClearPath();
    }

    public void NotifyBattleSystemChangeTarget(zqActorInterface actor, zqActorInterface? previous, zqActorInterface? target)
    {
        // Listeners hear of the change first, whatever the actor type; only a character of type
        // AT_Player goes on to the target marker.
        NotifyChangeTarget?.Invoke(actor, previous, target);
        if (actorType != ActorType.AT_Player) return;
        LoadTargetEffect();
        mTargetEffectTarget = target;
        // Losing the target hides the marker object but keeps it for the next target.
        if (target == null && mTargetEffect != null && mTargetEffect.IsAlive) mTargetEffect.SetActive(false);
    }

    /// <summary>The clips of the idle and run states: the town's in the world map (kept when the table has none), the fight's elsewhere.</summary>
    public void ChangeRunIdleAction(byte job)
    {
        var table = zqConfDataMgr.Instance.GetTable("passiveaction");
        string column = job.ToString(CultureInfo.InvariantCulture);
        // Having no level counts as being outside the world map, so the fight rows 101 and 103 are
        // used. There a missing cell stores an empty name, while the town rows 201 and 203 log an
        // error and leave the old clip.
        if (instance?.levelType != LevelType.WorldMap)
        {
            if (logicTSM.idle != null) logicTSM.idle.info = Cell(table, 101, column) ?? string.Empty;
            if (logicTSM.run != null) logicTSM.run.info = Cell(table, 103, column) ?? string.Empty;
            return;
        }
        string idle = Cell(table, 201, column) ?? string.Empty, run = Cell(table, 203, column) ?? string.Empty;
        if (idle.Length == 0) Debug.LogError("需要配置passiveaction表idle job=" + job);
        else if (logicTSM.idle != null) logicTSM.idle.info = idle;
        if (run.Length == 0) Debug.LogError("需要配置passiveaction表run job=" + job);
        else if (logicTSM.run != null) logicTSM.run.info = run;
    }

    /// <summary>
    /// Null for a missing table, row or column alike, so callers need one fallback only.
    /// </summary>
    static string? Cell(zqHashtable? table, int row, string column) =>
        table?[row] is zqHashtable r && r.ContainsKey(column) ? zqConfDataMgr.TextCell(r, column) : null;

    /// <summary>
    /// Reads the fight idle of row 101 even in town; the portrait copy uses it and so does not
    /// follow ChangeRunIdleAction.
    /// </summary>
    public string? GetNormalIdle(byte job)
    {
        if (zqConfDataMgr.Instance.GetTable("passiveaction")?[101] is not zqHashtable row) return null;
        string column = job.ToString(CultureInfo.InvariantCulture);
        if (!row.ContainsKey(column))
        {
            Debug.LogError("passiveaction表暂时没有定义该职业的idle  " + job);
            return null;
        }
        return zqConfDataMgr.TextCell(row, column);
    }

    // ---- HP, SP, death --------------------------------------------------------------------------

    /// <summary>What the player's death leads to in a level type.</summary>
    public enum DeathOutcome
    {
        /// <summary>The duel modes: nothing, not even the weak display.</summary>
        Nothing,
        /// <summary>The activity dungeons: the pet-training run is lost.</summary>
        PetTrainingFail,
        /// <summary>
        /// The boss outcomes, like PetTrainingFail, have no case of their own in AddHP: they reach
        /// its default branch, where the mode's HeroFell acts on them.
        /// </summary>
        LapBoss,
        WorldBoss,
        GuildWorldBoss,
        GuildBoss,
        Relive15v15,
        Relive,
        /// <summary>The synchronised modes handle the death themselves: only the weak display.</summary>
        WeakOnly,
    }

    public static DeathOutcome DeathRuleOf(LevelType type, bool hasFightLogic) => LevelModes.Of(type).HeroDeathRule(hasFightLogic);

    /// <summary>
    /// A negative amount is damage. The labels are updated before the death check, so they show 0
    /// even on the paths that return early.
    /// </summary>
    public override int AddHP(int amount)
    {
        int r = base.AddHP(amount);
        var level = instance;
        ShowHealNumber(amount);
        int current = GetCurrentHP(), max = GetMaxHP();
        var ui = zqUICharacter.LiveInstance;
        if (ui != null)
        {
            ui.SetProperty("HP", new Hashtable { ["value"] = Math.Max(current, 0), ["des"] = string.Empty });
            ui.SetProperty("MaxHP", new Hashtable { ["value"] = max, ["des"] = string.Empty });
        }
        // One HP or more is alive; below that the death handling starts.
        if (current >= 1)
        {
            ShowWeak(current, max);
            return r;
        }
        ClearNotDeathHoldBuffer();
        // With no level the plain mode supplies the rule, so a death there still gets an outcome.
        var mode = level?.Mode ?? LevelMode.Plain;
        var outcome = mode.HeroDeathRule(level?.tuiTuLogic != null);
        switch (outcome)
        {
            case DeathOutcome.Nothing:
                return r;
            case DeathOutcome.Relive15v15:
                ui?.ShowPVP15V15Relive();
                break;
            case DeathOutcome.Relive:
                ui?.ShowRelive();
                break;
            case DeathOutcome.WeakOnly:
                break;
            default:
                // HeroFell returning false ends the call here, without the weak overlay, just as
                // the Nothing outcome does.
                if (!mode.HeroFell(this, outcome)) return r;
                break;
        }
        ShowWeak(current, max);
        return r;
    }

    public void KillRetainers()
    {
        // Walks a copy, so Retainer may change while its members die. Taking off the absolute HP
        // brings 300 to 0 and never heals: at -5 it adds another -5.
        foreach (var r in Retainer.ToArray())
            if (r != null && r.IsAlive) r.AddHP(-Math.Abs(r.GetCurrentHP()));
    }

    /// <summary>The fight HUD's weak overlay while the HP is below a fifth of the maximum (the fifth cut to a whole number).</summary>
    public void ShowWeak(int current, int max)
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { fightUi: { IsAlive: true } })
            zqFightUi_1.Current?.ShowWeak(current < (int)(max / 5f));
    }

    public override int AddSP(int amount)
    {
        // SP cannot be spent in the world map, though gains still pass. The 0 returned means that
        // nothing was changed.
        if (instance is not { } level || (amount < 0 && level.levelType == LevelType.WorldMap)) return 0;
        int r = base.AddSP(amount);
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui && Property != null)
        {
            ui.SetProperty("SP", new Hashtable { ["value"] = Math.Max(Property.SP, 0), ["des"] = string.Empty });
            ui.SetProperty("MaxSP", new Hashtable { ["value"] = Property.MaxSP, ["des"] = string.Empty });
        }
        return r;
    }

    /// <summary>The player's own numbers: immunity, the miss image for a dodge, the self damage (critical on bit 0 of the hit's flag).</summary>
    public override void ShowDamageBubble(DamageResult dr)
    {
        if (dr.bubbleType == ImageFontWnd.BubbleType.eBT_Miss || instance?.tuiTuLogic?.bubbleWindow is not { } w) return;
        switch (dr.bubbleType)
        {
            case ImageFontWnd.BubbleType.eBT_Immunity: w.CreateImmunityImage(GameObject); return;
            case ImageFontWnd.BubbleType.eBT_Dodge: w.CreateSelfMissImage(GameObject); return;
        }
        // Immunity and dodge were shown above despite carrying no number; a plain hit of 0 shows
        // nothing.
        if (dr.damage == 0) return;
        if (dr.isSuper) w.CreateSelfDamageCritNumber(dr.damage, GameObject);
        else w.CreateSelfDamageNumber(dr.damage, GameObject);
    }

    /// <summary>The slide clip of a knock order by its distance (speed × time): under 3 m, under 6 m, or farther.</summary>
    public static string KnockSlideClip(float speed, float time)
    {
        // The bounds are exclusive: speed 5 for 0.5 is 2.5 and takes the first clip, while 12 for
        // 0.5 is exactly 6 and takes the third.
        float d = speed * time;
        return d < 3f ? "knockslide01_004" : d < 6f ? "knockslide02_004" : "knockslide03_003";
    }

    public override void SetTeleportInfo(TeleportInfo info)
    {
        // An immune hero only announces the immunity: no move is queued, no clip plays and the
        // caster gets no Teleport action.
        if (CheckDebuffState(HeaderProto.ECreatureActionState.IMMUNITY_TYPE_KNOCKBACK))
        {
            Nofity_Immuity(HeaderProto.ECreatureActionState.IMMUNITY_TYPE_KNOCKBACK);
            return;
        }
        tpInfo.Add(info);
        string clip = KnockSlideClip(info.MoveSpeed, info.MoveTime);
        // The chance is in ten-thousandths, so 2500 plays the clip about one time in four. The
        // move was queued above and does not depend on this roll or on the clip existing.
        if (GameRandom.Range(0, 10000) < info.PlayActionProbality && mAnimController?[clip] is { } state)
        {
            // On a layer of its own with StopSameLayer, the slide replaces an earlier slide
            // without stopping the clips of other layers.
            state.Layer = 13;
            state.WrapMode = WrapMode.Once;
            mAnimController.Play(clip, PlayMode.StopSameLayer);
        }
        if (info.TeleportState) AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_TELEPORT, false);
        if (info.castActor is zqGameActor caster) caster.OnAction(ActionType.Teleport, [info, this]);
    }

    // ---- loading and the portrait copy ----------------------------------------------------------

    public override void OnAllLoadFinished()
    {
        StartCoroutine(ShowAfterTwoFrames());
        // The loading screen is told at once, while the character itself appears two frames later
        // through the coroutine.
        zqLevelLoading.OnSelfLoadFinish();
    }

    IEnumerator ShowAfterTwoFrames()
    {
        yield return null;
        yield return null;
        SetVisiable_WhenLoading(true);
        notifyMainCharLoadFinished?.Invoke();
    }

    public override void RefreshAvatar()
    {
        if (instance?.avatarCamera is not { } camera || !camera.IsAlive) return;
        var cam = camera.Transform;
        if (cam.ChildCount > 0)
        {
            var old = cam.GetChild(0);
            // Detaching takes the old copy out of the camera's children immediately, so later
            // child lookups meet the new one whenever the destroy takes effect.
            old.SetParent(null);
            Destroy(old.GameObject);
            CommonMemmory.ClearResource();
        }
        // Tested after the old copy is removed, so a call without a body leaves the portrait empty
        // and raises no event.
        if (renderNode == null)
        {
            Debug.Log("MainChar Has Not Load Finished!");
            return;
        }
        // AvatarBackPath and AvatarAnimation find this copy by its name with the "(Clone)" ending,
        // so renaming it would stop the portrait's clips.
        var copy = Instantiate(renderNode, cam);
        copy.Transform.LocalPosition = new Vector3(0.15f, -0.75f, 2f);
        // Half a turn about the vertical axis makes the copy face back towards the camera it
        // stands in front of.
        copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        copy.Transform.LocalScale = Vector3.One;
        int layer = LayerMask.NameToLayer("AvatarNode");
        // A negative number means the layer is not defined; the copy then keeps the body's layers.
        if (layer >= 0) SetLayerDeep(copy.Transform, layer);
        if (copy.GetComponent<Animation>() is { } anim && logicTSM.idle != null && GetNormalIdle(mJob) is { } idle && anim[idle] != null)
            anim.Play(idle);
        PlayUpperbackAnim();
        notifyAvaterLoadFinished?.Invoke();
    }

    static void SetLayerDeep(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        // Children do not inherit a layer from their parent, so the whole tree has to be walked.
        for (int i = 0; i < t.ChildCount; i++) SetLayerDeep(t.GetChild(i), layer);
    }

    public void PlayUpperbackAnim()
    {
        // Plays only when exactly one object hangs on the back; an empty or shared mount is left
        // alone.
        if (instance?.avatarCamera is not { } camera || camera.Transform.Find(AvatarBackPath) is not { ChildCount: 1 } back) return;
        if (back.GetChild(0).GameObject.GetComponent<Animation>() is { } a && a["idle"] != null) a.Play("idle", PlayMode.StopAll);
    }

    Animation? AvatarAnimation() =>
        instance?.avatarCamera?.Transform.Find(RenderNodeName + "(Clone)")?.GameObject.GetComponent<Animation>();

    public void PlayAvatarAnimation(string clip)
    {
        if (AvatarAnimation() is not { } anim || anim[clip] == null) return;
        // Keeps the clip advancing even while the copy is not being rendered.
        anim.CullingType = AnimationCullingType.AlwaysAnimate;
        anim.Play(clip);
    }

    public void OnPlayAwaterIdle()
    {
        // Queued behind the clip now playing, so calling this after PlayAvatarAnimation returns
        // the portrait to idle with a 0.3 second fade.
        if (AvatarAnimation() is { } anim && GetNormalIdle(mJob) is { } idle && anim[idle] != null) anim.CrossFadeQueued(idle, 0.3f);
    }

    // ---- hooks ----------------------------------------------------------------------------------

    public override void DoAction(ActionType type, object?[] values)
    {
        // Expects the caster first and a boxed int buff id second; other action types, shorter
        // arrays and ids of another type are ignored. A first value that is no actor adds the buff
        // with a null caster.
        if (type != ActionType.AddBuff_CastActor || values.Length < 2 || values[1] is not int buff) return;
        AddBuff(buff, 0, values[0] as zqActorInterface);
    }

    public override void OnNextState(zqBaseState? last, zqBaseState? next)
    {
        base.OnNextState(last, next);
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { fightUi: { IsAlive: true } })
            zqFightUi_1.Current?.OnNextSkill(next?.belongToSkill?.id ?? 0);
    }

    public override void NotifySkillPropertyChangedCallback(int skillId, int property, object? value) =>
        mSkillPropertyChanged?.Invoke(skillId, property, value);

    public override void BuffChange(List<zqBuff> list)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.BuffChange(list);
    }

    static bool BattleBuffsReported => LevelModes.Current.ReportsBattleBuffs;

    public override void SendAddBattleBuff(int templateId, int layer)
    {
        // Removal sends the same message with layer 0, so the layer of an added buff must stay
        // within 1 to 255 to be told apart from it.
        if (BattleBuffsReported) zqActorMsg.Send_CS_BATTLE_BUFF_NTF((uint)templateId, (byte)layer);
    }

    public override void SendRemoveBattleBuff(int templateId)
    {
        if (BattleBuffsReported) zqActorMsg.Send_CS_BATTLE_BUFF_NTF((uint)templateId, 0);
    }
}
