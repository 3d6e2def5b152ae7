/*
 * Moves table records to and from a binary stream by walking their fields in a fixed order. A body
 * method hands its codec a reference to one field after another: BodyReader overwrites the field
 * with the next value, BodyWriter sends the field's value out. The compiler picks the Body
 * overload by the record's static type, and the shared runs (attributes, modifiers, knock fields,
 * action base) are helpers called where their fields stand. The bodies write no names, tags or
 * counts between fields, so the order and types of the calls are the layout.
 */
namespace ZQ;

/// <summary>
/// One field of a record body in each direction. Each body below is written once against this
/// interface, so its reader and writer cannot drift apart.
/// </summary>
internal interface IBodyCodec
{
    void I(ref int v);
    void U(ref uint v);
    void B(ref byte v);
    void US(ref ushort v);
    void UL(ref ulong v);
    void S(ref string? v);
    /// <summary>
    /// A whole array is one call. The reader replaces the field's array instead of filling it, so a
    /// preset such as the seven ints of zqPetProperty.AIID is dropped on reading and the length
    /// then comes from the formatter.
    /// </summary>
    void IA(ref int[]? v);
    void SA(ref string[]? v);
}

internal readonly struct BodyReader(zqBinaryFormatter f) : IBodyCodec
{
    public void I(ref int v) => v = f.ReadInt();
    public void U(ref uint v) => v = f.ReadUInt();
    public void B(ref byte v) => v = f.ReadByte();
    public void US(ref ushort v) => v = f.ReadUShort();
    public void UL(ref ulong v) => v = f.ReadULong();
    public void S(ref string? v) => v = f.ReadString();
    public void IA(ref int[]? v) => v = f.ReadIntArray();
    public void SA(ref string[]? v) => v = f.ReadStringArray();
}

/// <summary>
/// Picks the _Serialize overload by the field's type and leaves the record unchanged, although it
/// gets refs. Values land in call order provided that the formatter has written to the stream by
/// the time _Serialize returns, since B bypasses the formatter.
/// </summary>
internal readonly struct BodyWriter(zqBinaryFormatter f, Stream s) : IBodyCodec
{
    public void I(ref int v) => f._Serialize(s, v);
    public void U(ref uint v) => f._Serialize(s, v);
    /// <summary>
    /// Puts exactly one byte on the stream. BodyReader.B has to consume that same single byte, or
    /// the fields after it are read from the wrong place.
    /// </summary>
    public void B(ref byte v) => s.WriteByte(v);
    public void US(ref ushort v) => f._Serialize(s, v);
    public void UL(ref ulong v) => f._Serialize(s, v);
    public void S(ref string? v) => f._Serialize(s, v);
    public void IA(ref int[]? v) => f._Serialize(s, v);
    /// <summary>
    /// The cast changes just the nullability annotation of the elements; string[] and string?[] are
    /// one type at run time, so nothing is converted or copied.
    /// </summary>
    public void SA(ref string[]? v) => f._Serialize(s, (string?[]?)v);
}

/// <summary>
/// The struct constraint lets the runtime compile a body separately for each codec and call it
/// without boxing. The codec travels by ref, so helpers work on the caller's codec and not on a
/// copy. The record must already exist, as a null one throws at its first field. Inserting,
/// removing or moving a call changes the layout: data written before then no longer lines up from
/// that slot on.
/// </summary>
internal static class ConfigRecordBodies
{
    /// <summary>
    /// Ten slots: the unsigned id, the score, then four pairs of item id and count. The pairs are
    /// fixed places, so an unused one still takes its two slots.
    /// </summary>
    public static void Body<C>(ref C c, AwardBox r) where C : struct, IBodyCodec
    {
        c.U(ref r.BoxID); c.I(ref r.NeedScore);
        c.I(ref r.ItemId1); c.I(ref r.ItemNum1); c.I(ref r.ItemId2); c.I(ref r.ItemNum2);
        c.I(ref r.ItemId3); c.I(ref r.ItemNum3); c.I(ref r.ItemId4); c.I(ref r.ItemNum4);
    }

    /// <summary>
    /// Five ints, then two strings. DayQuestId is the fifth value, so a quest cannot be identified
    /// before the four ints in front of it are read.
    /// </summary>
    public static void Body<C>(ref C c, DailyQuest r) where C : struct, IBodyCodec
    {
        c.I(ref r.DayQuestType); c.I(ref r.DayQuestCount); c.I(ref r.DayQuestScore); c.I(ref r.ResetEveryday);
        c.I(ref r.DayQuestId); c.S(ref r.QuestTitle); c.S(ref r.QuestDescription);
    }

    /// <summary>
    /// Thirteen slots: the unsigned level, then four groups of three ints. Counting from 1, the
    /// group of item n starts at slot 3n - 1, so ItemId3 is slot 8.
    /// </summary>
    public static void Body<C>(ref C c, UpgradeAward r) where C : struct, IBodyCodec
    {
        c.U(ref r.Level);
        c.I(ref r.ItemId1); c.I(ref r.ItemNum1); c.I(ref r.Item1IfTips);
        c.I(ref r.ItemId2); c.I(ref r.ItemNum2); c.I(ref r.Item2IfTips);
        c.I(ref r.ItemId3); c.I(ref r.ItemNum3); c.I(ref r.Item3IfTips);
        c.I(ref r.ItemId4); c.I(ref r.ItemNum4); c.I(ref r.Item4IfTips);
    }

    /// <summary>
    /// Index is unsigned, the six values after it signed. No range is checked, so a Month of 13
    /// would pass through unchanged in both directions.
    /// </summary>
    public static void Body<C>(ref C c, DailyAward r) where C : struct, IBodyCodec
    {
        c.U(ref r.Index); c.I(ref r.Month); c.I(ref r.LoginDays); c.I(ref r.ItemID); c.I(ref r.ItemNum);
        c.I(ref r.VIPlevel); c.I(ref r.IfTips);
    }

    public static void Body<C>(ref C c, ActionPoint r) where C : struct, IBodyCodec
    {
        c.I(ref r.SpiritNum); c.I(ref r.CostNonCash); c.I(ref r.NeedVIPLevel);
    }

    public static void Body<C>(ref C c, DianJinTemplate r) where C : struct, IBodyCodec
    {
        c.I(ref r.Index); c.I(ref r.CostCash); c.I(ref r.GetMoney); c.I(ref r.CritRate);
    }

    /// <summary>
    /// 43 slots: the id, conditions in 2 to 16, rewards in 17 to 22, the next task's id in 23, and
    /// the texts, icon, dialogue and level fields after that.
    /// </summary>
    public static void Body<C>(ref C c, Mission r) where C : struct, IBodyCodec
    {
        c.I(ref r.MainTaskID);
        // Counting from 1, condition n starts at slot 5n + 2, so c2_Condtion is slot 12. The three
        // groups are present even when a task needs fewer; a fourth would shift the rewards and
        // what follows them.
        c.I(ref r.c0_Condtion); c.I(ref r.c0_Para0); c.I(ref r.c0_Para1); c.I(ref r.c0_Para2); c.I(ref r.c0_Para3);
        c.I(ref r.c1_Condtion); c.I(ref r.c1_Para0); c.I(ref r.c1_Para1); c.I(ref r.c1_Para2); c.I(ref r.c1_Para3);
        c.I(ref r.c2_Condtion); c.I(ref r.c2_Para0); c.I(ref r.c2_Para1); c.I(ref r.c2_Para2); c.I(ref r.c2_Para3);
        c.I(ref r.r0_ItemID); c.I(ref r.r0_Count); c.I(ref r.r1_ItemID); c.I(ref r.r1_Count); c.I(ref r.r2_ItemID); c.I(ref r.r2_Count);
        c.I(ref r.NextMainTaskID);
        c.S(ref r.TaskName); c.S(ref r.TaskDecription0); c.S(ref r.TaskDecription1); c.S(ref r.TaskDecription2);
        c.I(ref r.TaskIcon); c.I(ref r.TaskType); c.S(ref r.TaskPic); c.S(ref r.Taskscript);
        c.I(ref r.IsBOSS); c.I(ref r.ActivityID); c.I(ref r.startDialogue); c.I(ref r.finishDialogue); c.I(ref r.leadDialogue);
        // The record declares ActualExp between Exp and ActType, but it has no slot here. A read
        // leaves it as it was, 0 in a new record, so it has to be computed afterwards.
        c.I(ref r.Exp); c.I(ref r.ActType); c.I(ref r.TaskStartLevel); c.I(ref r.TaskGoLevel); c.I(ref r.AchievementPoint);
        c.I(ref r.AchievementType1); c.I(ref r.AchievementType2);
    }

    public static void Body<C>(ref C c, RandomName r) where C : struct, IBodyCodec
    {
        c.I(ref r.Id); c.S(ref r.FirstName); c.S(ref r.LastName);
    }

    /// <summary>
    /// Twenty ints and one string, VipDescription, at slot 12 between SaleCash and RMB. Because
    /// text varies in length, RMB has no constant byte offset and can be reached just by reading
    /// the values before it.
    /// </summary>
    public static void Body<C>(ref C c, VipUpgrade r) where C : struct, IBodyCodec
    {
        c.I(ref r.Viplevel);
        c.I(ref r.VIPItem1); c.I(ref r.VipItemNumber1); c.I(ref r.VIPItem2); c.I(ref r.VipItemNumber2);
        c.I(ref r.VIPItem3); c.I(ref r.VipItemNumber3); c.I(ref r.VIPItem4); c.I(ref r.VipItemNumber4);
        c.I(ref r.CastCash); c.I(ref r.SaleCash); c.S(ref r.VipDescription);
        c.I(ref r.RMB); c.I(ref r.GoodsId); c.I(ref r.AddDianjingCount); c.I(ref r.AutoAttack); c.I(ref r.SaoDang);
        c.I(ref r.ShenMi); c.I(ref r.ShenMiBox); c.I(ref r.ChaoReward1); c.I(ref r.ChaoReward2);
    }

    /// <summary>The attribute run: all 44 fields, or the first 38 (up to MoveSpeed) in monster bodies.</summary>
    static void Attributes<C>(ref C c, zqPropertyBlock r, bool full) where C : struct, IBodyCodec
    {
        // The parameter has the common base type, so pets, monsters and items pass themselves
        // without a cast and share this one order.
        c.I(ref r.Str); c.I(ref r.Int); c.I(ref r.Dex); c.I(ref r.Sta); c.I(ref r.Fai); c.I(ref r.MaxHP);
        c.I(ref r.MaxSP); c.I(ref r.HPTick); c.I(ref r.SPTick); c.I(ref r.AtkDmgMin); c.I(ref r.AtkDmgMax); c.I(ref r.Def);
        c.I(ref r.IceAtt); c.I(ref r.FireAtt); c.I(ref r.PoisonAtt); c.I(ref r.ThunderAtt);
        c.I(ref r.IceDef); c.I(ref r.FireDef); c.I(ref r.PoisonDef); c.I(ref r.ThunderDef);
        c.I(ref r.Pierce); c.I(ref r.Hit); c.I(ref r.Dodge); c.I(ref r.Cri); c.I(ref r.Flex); c.I(ref r.CriDmg); c.I(ref r.CriDmgDef);
        c.I(ref r.BodySize); c.I(ref r.AttSize); c.I(ref r.AttSpeedModPer); c.I(ref r.MoveSpeedModPer); c.I(ref r.PiercePer);
        c.I(ref r.HitPer); c.I(ref r.DodgePer); c.I(ref r.CriPer); c.I(ref r.FlexPer); c.I(ref r.AttSpeed); c.I(ref r.MoveSpeed);
        // Monster bodies stop here after 38 slots, and the six fields below keep what the record
        // held, 0 in a new one. A field inserted above this line enters pet, monster and item
        // bodies alike; one added below it enters pets and items alone.
        if (!full) return;
        c.I(ref r.MaxEP); c.I(ref r.MaxAP); c.I(ref r.ExpPer); c.I(ref r.MoneyPer); c.I(ref r.PVPROLE); c.I(ref r.PVPPET);
    }

    /// <summary>
    /// Ten slots shared by pets and monsters. HitSPTick is declared close to these in
    /// zqActorProperty but has a slot in neither body, so reading does not set it.
    /// </summary>
    static void Modifiers<C>(ref C c, zqActorProperty r) where C : struct, IBodyCodec
    {
        c.I(ref r.HurtOtherModify); c.I(ref r.PhysicsModify); c.I(ref r.IceModify); c.I(ref r.FireModify);
        c.I(ref r.PoisonModify); c.I(ref r.ThunderModify); c.I(ref r.BeCuredHpModify); c.I(ref r.CureHpModify);
        c.I(ref r.StunModify); c.I(ref r.BeHurtModify);
    }

    /// <summary>
    /// Takes five refs instead of a record because pets and monsters declare these fields
    /// separately and their common base has none of them. The arguments share one type, so the
    /// compiler does not notice a swapped pair at the call.
    /// </summary>
    static void Knocks<C>(ref C c, ref int down, ref int fly, ref int back, ref int eye, ref int chase) where C : struct, IBodyCodec
    {
        c.I(ref down); c.I(ref fly); c.I(ref back); c.I(ref eye); c.I(ref chase);
    }

    /// <summary>
    /// The full attribute run (44), HP and SP, then the modifiers (10) make 56 slots before EP,
    /// which is slot 57. The order here differs from the declaration order of the class and its
    /// bases; this one counts.
    /// </summary>
    public static void Body<C>(ref C c, zqPetProperty r) where C : struct, IBodyCodec
    {
        Attributes(ref c, r, true);
        c.I(ref r.HP); c.I(ref r.SP);
        Modifiers(ref c, r);
        // Level, BaseJob and BodyType have two slots each; the later slot is the one that stays.
        c.I(ref r.EP); c.I(ref r.Level); c.I(ref r.BaseJob); c.B(ref r.Job); c.I(ref r.Sex); c.I(ref r.BodyType);
        c.UL(ref r.ObjID); c.UL(ref r.DBID); c.I(ref r.RoleIndex); c.UL(ref r.DigitID); c.S(ref r.Name);
        // Level comes again as slot 69 after slot 58, and BodyType as slot 72 after 62. If a
        // stream holds 3 and then 5, Level ends as 5; writing that record puts 5 in both places,
        // so the earlier 3 is not reproduced.
        c.U(ref r.TemplateID); c.I(ref r.Level); c.I(ref r.Quality); c.I(ref r.Ability); c.I(ref r.BodyType);
        Knocks(ref c, ref r.KnockDownDef, ref r.KnockFlyDef, ref r.KnockBackDef, ref r.EyeSize, ref r.ChaseSize);
        c.I(ref r.Coe_AttA); c.I(ref r.Coe_AttB); c.I(ref r.Coe_AttC); c.I(ref r.Coe_DefA); c.I(ref r.Coe_DefB);
        c.I(ref r.Coe_DefC); c.I(ref r.Coe_HPA); c.I(ref r.Coe_HPB); c.I(ref r.Coe_HPC);
        // The second BaseJob, slot 87 after 59. It is not a redundant call: without it the string
        // read for Desc would begin at this int.
        c.I(ref r.BaseJob);
        c.S(ref r.Desc); c.S(ref r.SPD1); c.S(ref r.SPD2); c.S(ref r.Res);
        c.IA(ref r.AIID); c.S(ref r.Icon);
        c.I(ref r.FollowDistance); c.I(ref r.BattleFollowDistance); c.I(ref r.Speed); c.I(ref r.BeatPriority);
        c.I(ref r.DisappearTime); c.I(ref r.HPBarNum); c.I(ref r.HPBarHeight); c.I(ref r.FriAIID);
        c.I(ref r.SellMoney); c.I(ref r.GID); c.I(ref r.CanLevelUp); c.I(ref r.CanMerge); c.I(ref r.ExpBase);
        c.I(ref r.ExpCoe); c.I(ref r.Exp2Coe); c.I(ref r.MoneyCoe); c.I(ref r.Crystal); c.I(ref r.UpMoneyCoe);
        c.I(ref r.Retreat); c.I(ref r.RetreatDetectInterval); c.I(ref r.RetreatDetectMinDistance); c.I(ref r.RetreatElapseTime);
        c.I(ref r.GetID1); c.I(ref r.GetID2); c.I(ref r.GetID3); c.I(ref r.GetID4);
        c.I(ref r.GetID5); c.I(ref r.GetID6); c.I(ref r.GetID7); c.I(ref r.GetID8);
        c.I(ref r.Up); c.I(ref r.MaxUp);
        // Seven groups of three ints, numbered 0 to 6 like the slots that OpenUpOf and
        // IsSkillLearned take.
        c.I(ref r.SkillInfo0_SkillID); c.I(ref r.SkillInfo0_GetUpLevel); c.I(ref r.SkillInfo0_SkillType);
        c.I(ref r.SkillInfo1_SkillID); c.I(ref r.SkillInfo1_GetUpLevel); c.I(ref r.SkillInfo1_SkillType);
        c.I(ref r.SkillInfo2_SkillID); c.I(ref r.SkillInfo2_GetUpLevel); c.I(ref r.SkillInfo2_SkillType);
        c.I(ref r.SkillInfo3_SkillID); c.I(ref r.SkillInfo3_GetUpLevel); c.I(ref r.SkillInfo3_SkillType);
        c.I(ref r.SkillInfo4_SkillID); c.I(ref r.SkillInfo4_GetUpLevel); c.I(ref r.SkillInfo4_SkillType);
        c.I(ref r.SkillInfo5_SkillID); c.I(ref r.SkillInfo5_GetUpLevel); c.I(ref r.SkillInfo5_SkillType);
        c.I(ref r.SkillInfo6_SkillID); c.I(ref r.SkillInfo6_GetUpLevel); c.I(ref r.SkillInfo6_SkillType);
        c.S(ref r.ReturnItem);
        c.I(ref r.BattlePos); c.I(ref r.Tupo); c.I(ref r.Lock); c.I(ref r.TotalAttack);
        c.UL(ref r.Experience); c.S(ref r.LoadAction);
    }

    /// <summary>
    /// Uses the short attribute run and goes straight on to the modifiers, so Level is slot 49. HP,
    /// SP, EP, BaseJob, Job, Sex and the object ids inherited from zqActorProperty have no slots
    /// and keep their defaults after a read.
    /// </summary>
    public static void Body<C>(ref C c, zqMonsterProperty r) where C : struct, IBodyCodec
    {
        Attributes(ref c, r, false);
        Modifiers(ref c, r);
        // TemplateID is signed and Ability a byte here, while a pet stores an unsigned id and an
        // int Ability. The two layouts are not interchangeable.
        c.I(ref r.Level); c.I(ref r.BodyType); c.S(ref r.Name); c.I(ref r.TemplateID); c.B(ref r.Ability); c.I(ref r.DfSkill);
        Knocks(ref c, ref r.KnockDownDef, ref r.KnockFlyDef, ref r.KnockBackDef, ref r.EyeSize, ref r.ChaseSize);
        c.I(ref r.Skill1); c.I(ref r.Skill2); c.I(ref r.Skill3); c.I(ref r.Skill4); c.I(ref r.Skill5);
        c.I(ref r.Skill6); c.I(ref r.Skill7); c.I(ref r.Skill8); c.I(ref r.Skill9); c.I(ref r.Skill10);
        c.I(ref r.DropMoney); c.I(ref r.DropExp); c.I(ref r.AIID);
        c.I(ref r.BeatPriority); c.I(ref r.DisappearTime); c.I(ref r.HPBarNum); c.I(ref r.HPBarHeight); c.I(ref r.DropID);
        // These arrays close the body although the class declares them first.
        c.IA(ref r.DeathEffect); c.IA(ref r.DeathHitPoint); c.IA(ref r.sSkillEffectHitPoint);
    }

    /// <summary>
    /// Carries its own name because the derived bodies must reach it explicitly. Were it called
    /// Body, the call inside the zqSkillAction overload would resolve to that same overload, the
    /// more specific one, and recurse without end.
    /// </summary>
    public static void BaseAction<C>(ref C c, zqBaseAction r) where C : struct, IBodyCodec
    {
        // The name prefix does not tell the stored type: byShape is a byte and goes through B,
        // byTargetType is an int and goes through I. Go by the field's declaration.
        c.I(ref r.dwTemplateID); c.S(ref r.strName); c.B(ref r.byShape); c.B(ref r.byDamegePro); c.B(ref r.byJob);
        c.I(ref r.dwCostSP); c.I(ref r.dwIgnoreAction); c.I(ref r.byTargetType); c.I(ref r.dwHitPer);
        c.I(ref r.dwCriticalPer); c.I(ref r.dwCriticalDmgPer); c.I(ref r.wAoeAimNum); c.I(ref r.nAoeArea);
        c.I(ref r.byAoeCenterType); c.I(ref r.nAoeCenterData); c.I(ref r.byAoeAreaType); c.I(ref r.nAoeAreaData);
        c.I(ref r.byIgnoreDef); c.I(ref r.dwIgnoreDefendAmount); c.I(ref r.dwDamagePer);
        c.IA(ref r.naMoreDamagePer_MONSTER_BODY_TYPE_max_);
        c.I(ref r.bySkillEffect); c.I(ref r.dwDirectDmgMin); c.I(ref r.dwDirectDmgMax);
        // No length is checked here, so code that indexes these arrays must go by their actual
        // length and allow for null.
        c.IA(ref r.dwDmg_10_); c.IA(ref r.dwAtkPowerPer_10_); c.IA(ref r.sSkillEffect_8_); c.IA(ref r.sSkillEffectHitPoint_8_);
        c.I(ref r.ParentID);
    }

    /// <summary>
    /// Writes the action base first and its own fields after it; the zqSkillAction body then adds
    /// the rest. A field appended here shifts WeaponHitType and its followers in skill actions but
    /// leaves buff and summon actions untouched.
    /// </summary>
    public static void BaseSkillAction<C>(ref C c, zqBaseSkillAction r) where C : struct, IBodyCodec
    {
        BaseAction(ref c, r);
        c.I(ref r.HealRatio); c.S(ref r.Description); c.IA(ref r.hitPoint); c.SA(ref r.EffectAnchor);
        c.IA(ref r.EffectStartTime); c.SA(ref r.EffectFile); c.IA(ref r.EffectLifeTime);
        c.I(ref r.SkillTimerTrigger); c.I(ref r.SkillTimerInterval); c.I(ref r.MoveSpeed); c.I(ref r.MoveBeginTime);
        c.I(ref r.MoveEndTime); c.B(ref r.shakeCamera); c.I(ref r.ShakeLevel); c.SA(ref r.AudioConf);
        c.IA(ref r.AudioStartTime); c.I(ref r.CastDistance); c.S(ref r.SelfEffect); c.I(ref r.SelfEffectLife);
        c.S(ref r.ExplosionEffect); c.I(ref r.ExplosionEffectLife); c.S(ref r.HitEffect); c.I(ref r.HitEffectRotate);
        c.I(ref r.HitEffectLife); c.B(ref r.HitDummy); c.S(ref r.animation); c.B(ref r.Enable); c.B(ref r.CalcDamage);
        c.I(ref r.ZoomInStartTime); c.I(ref r.ZoomInEndTime); c.I(ref r.ZoomInLevel);
    }

    /// <summary>
    /// Three levels in a row: action base, presentation part, then these six fields. BreakState is
    /// an int array here and a single int in a buff action.
    /// </summary>
    public static void Body<C>(ref C c, zqSkillAction r) where C : struct, IBodyCodec
    {
        BaseSkillAction(ref c, r);
        c.S(ref r.WeaponHitType); c.IA(ref r.BreakState); c.I(ref r.EndTime); c.I(ref r.ShowAlarm);
        c.I(ref r.ForbidRoll); c.I(ref r.CanMove);
    }

    public static void Body<C>(ref C c, zqBuffAction r) where C : struct, IBodyCodec
    {
        BaseAction(ref c, r);
        c.I(ref r.BreakState);
    }

    /// <summary>
    /// Goes from the action base straight to its own fields, since zqSummonAction does not derive
    /// from zqBaseSkillAction. Names such as shakeCamera, AudioConf and HitEffect occur in both,
    /// but in separate layouts, so a change to one has to be made in the other by hand if both need
    /// it.
    /// </summary>
    public static void Body<C>(ref C c, zqSummonAction r) where C : struct, IBodyCodec
    {
        BaseAction(ref c, r);
        c.I(ref r.Mode); c.I(ref r.PeriodTime); c.I(ref r.Count); c.S(ref r.Description); c.I(ref r.MoveSpeed);
        c.I(ref r.LifeTime); c.B(ref r.shakeCamera); c.I(ref r.ShakeLevel); c.SA(ref r.AudioConf);
        c.IA(ref r.AudioStartTime); c.S(ref r.SummonEffect); c.S(ref r.ExplosionEffect); c.I(ref r.ExplosionEffectLife);
        c.S(ref r.ExplosionAudioConf); c.I(ref r.ExplosionAudioStartTime); c.S(ref r.HitEffect); c.I(ref r.HitEffectLife);
        c.B(ref r.HitDummy); c.S(ref r.WeaponHitType); c.I(ref r.DelayDamage); c.B(ref r.CalcDamage);
        c.S(ref r.BindNode); c.I(ref r.High); c.I(ref r.MaxCount); c.I(ref r.Priority); c.I(ref r.ReflectAngle);
    }

    /// <summary>
    /// The attack fields at the end are arrays of the level itself, unrelated to the ints of the
    /// same names in the attribute run.
    /// </summary>
    public static void Body<C>(ref C c, zqLevelProperty r) where C : struct, IBodyCodec
    {
        c.I(ref r.ID); c.S(ref r.ShowName); c.S(ref r.Name); c.I(ref r.BattleID); c.I(ref r.PrecedentID);
        c.I(ref r.Energy); c.I(ref r.DailyTimes); c.I(ref r.Level); c.IA(ref r.Drop); c.I(ref r.Experience);
        c.S(ref r.LoadingTex); c.S(ref r.Scene); c.I(ref r.Kill); c.I(ref r.MaxResetTime);
        c.I(ref r.ResetCost1); c.I(ref r.ResetCost2); c.I(ref r.ResetCost3); c.I(ref r.ResetCost4); c.I(ref r.ResetCost5);
        c.I(ref r.PowerNeed); c.I(ref r.MaxSummonCount); c.IA(ref r.MultipleNum); c.I(ref r.MultipleMonster);
        c.IA(ref r.MaxHPRatio); c.IA(ref r.AtkDmgMin); c.IA(ref r.AtkDmgMax); c.IA(ref r.DefRatio);
    }

    /// <summary>
    /// Eight ints, including the two whose names start with "by".
    /// </summary>
    public static void Body<C>(ref C c, SBuffEffect r) where C : struct, IBodyCodec
    {
        c.I(ref r.effectID); c.I(ref r.byEffectType); c.I(ref r.byEffectExplain); c.I(ref r.dwOperationID);
        c.I(ref r.dwOperationData); c.I(ref r.dwOperationData1); c.I(ref r.dwPeriodicData); c.I(ref r.dwEXData);
    }

    /// <summary>
    /// The codec has no bool method, so the flags travel as bytes. A flag holding 2 passes through
    /// as 2 and is not turned into 1.
    /// </summary>
    public static void Body<C>(ref C c, SBuffProperty r) where C : struct, IBodyCodec
    {
        c.I(ref r.dwTemplateId); c.S(ref r.szName_ROLE_NAME_LEN_); c.S(ref r.szDescription_DESCRIPTION_LEN_);
        c.I(ref r.dwClassID); c.B(ref r.byLevel); c.B(ref r.byClass); c.B(ref r.bySubClass); c.B(ref r.byProperty);
        c.I(ref r.nTotalTime); c.I(ref r.nPeriodicTime); c.I(ref r.RemoveBuffByType); c.I(ref r.RemoveBuffByValue);
        c.B(ref r.IsHide); c.B(ref r.IsSave); c.B(ref r.IsTiming); c.B(ref r.IsShare); c.B(ref r.IsSwap);
        c.B(ref r.IsDeadHold); c.B(ref r.IsRefresh); c.B(ref r.IsAuraExclude); c.B(ref r.IsSceneSave);
        c.B(ref r.IsDebuff); c.B(ref r.byDisperseWay);
        c.I(ref r.dwSwapFlag); c.B(ref r.byEffectLevel); c.B(ref r.byAugment); c.I(ref r.dwUseUpValue);
        c.B(ref r.byAuraAimType); c.I(ref r.nArea); c.B(ref r.byAuraCenterType); c.I(ref r.nAuraCenterData);
        c.B(ref r.byAuraAreaType); c.I(ref r.nAuraAreaData); c.B(ref r.byBuffEffect); c.I(ref r.dwCritical);
        c.B(ref r.byIgnoreDefend);
        c.I(ref r.dwIgnoreDefendAmount); c.I(ref r.dwPhyDmg); c.I(ref r.dwAtkPowerPer); c.I(ref r.dwDamagePer); c.I(ref r.AoeNum);
        c.IA(ref r.bySpringCondition_4_); c.IA(ref r.dwSrpingConditionParam_4_); c.IA(ref r.adwBuffEffect_8_);
        c.S(ref r.icon); c.S(ref r.Effect); c.B(ref r.Dummy); c.B(ref r.EffectRotate);
        c.S(ref r.bindNode); c.S(ref r.bindNodeRotate); c.S(ref r.bindNodePos);
    }

    /// <summary>
    /// 23 slots of general item data come first, then the attribute run, then the usage, upgrade
    /// and gathering fields.
    /// </summary>
    public static void Body<C>(ref C c, zqItemProperty r) where C : struct, IBodyCodec
    {
        c.I(ref r.ID); c.S(ref r.ShowName);
        c.I(ref r.ItemObjType); c.I(ref r.Class); c.I(ref r.SubClass); c.I(ref r.Character); c.I(ref r.Expend);
        c.I(ref r.Quility); c.I(ref r.Level); c.I(ref r.CanSell); c.I(ref r.Value);
        c.S(ref r.SellReturn);
        c.I(ref r.BindType); c.I(ref r.Count); c.I(ref r.MaxNum); c.I(ref r.ExistTime); c.I(ref r.NeedJob);
        c.I(ref r.NeedLevel); c.I(ref r.MaxUp); c.I(ref r.NeedSex); c.I(ref r.SetID); c.I(ref r.MainType); c.I(ref r.MainType2);
        // The full run fills slots 24 to 67, so Up1 is slot 68. An attribute added to the run
        // therefore moves the item layout as well as the pet one.
        Attributes(ref c, r, true);
        c.I(ref r.Up1); c.I(ref r.Up2); c.I(ref r.Up3); c.I(ref r.EffectID1); c.I(ref r.EffectID2); c.I(ref r.EffectID3);
        c.I(ref r.RandomMin); c.I(ref r.RandomMax); c.I(ref r.HoleMin); c.I(ref r.HoleMax); c.I(ref r.HolePos);
        c.I(ref r.UpMin); c.I(ref r.UpMax);
        c.I(ref r.CanUse); c.I(ref r.UseNum); c.I(ref r.CoolDownTime); c.I(ref r.SetTime); c.I(ref r.UseCondition); c.I(ref r.Effect);
        c.I(ref r.IntExtra1); c.I(ref r.IntExtra2); c.I(ref r.IntExtra3); c.I(ref r.IntExtra4);
        c.S(ref r.StringExtra1); c.S(ref r.StringExtra2); c.S(ref r.StringExtra3); c.S(ref r.StringExtra4);
        c.S(ref r.IconPath); c.S(ref r.Filename); c.S(ref r.FilenameW); c.S(ref r.FilePart); c.S(ref r.Description);
        c.I(ref r.SoundMat); c.I(ref r.IconID); c.S(ref r.EventUse); c.S(ref r.EventAddBag);
        c.I(ref r.UpBaseExp); c.I(ref r.UpBaseMoney); c.I(ref r.SuitID); c.I(ref r.DropID); c.I(ref r.GatherCostCount);
        c.I(ref r.GatherItemID); c.I(ref r.GatherCount); c.I(ref r.GenItemID); c.I(ref r.GenItemCount);
        c.S(ref r.GetID);
        c.I(ref r.ItemExp); c.I(ref r.ItemMoney); c.I(ref r.UpGroup); c.I(ref r.PetExp); c.I(ref r.UseCostItemID); c.I(ref r.UseCostItemNum);
        c.I(ref r.SapFront_Up); c.I(ref r.SapFront_SapID); c.I(ref r.SapFront_RDDrop); c.I(ref r.SapFront_RDDropPer);
        c.I(ref r.SapFront_RDDrop2); c.I(ref r.SapFront_RDDrop2Per);
        c.I(ref r.EquipFront_EquipMoney); c.I(ref r.EquipFront_UnEquipMoney);
        c.S(ref r.EventUp);
        c.I(ref r.MainBase); c.I(ref r.BookID); c.I(ref r.ExcPetID); c.I(ref r.IsTransparent); c.I(ref r.ActiveSuitID); c.I(ref r.PetEquipNeedRE);
        c.I(ref r.Avatar_Type); c.I(ref r.Avatar_PropertyMin); c.I(ref r.Avatar_PropertyMax);
        c.I(ref r.Avatar2_Type); c.I(ref r.Avatar2_PropertyMin); c.I(ref r.Avatar2_PropertyMax);
        c.I(ref r.Avatar3_Type); c.I(ref r.Avatar3_PropertyMin); c.I(ref r.Avatar3_PropertyMax);
        c.S(ref r.ChoiceDrop);
    }

    /// <summary>
    /// IsLearn and IsActive have no slots, so a read keeps their present values. byShape and
    /// byDamegePro pass as raw bytes, with no check against SkillForm or Skill_ElementType.
    /// </summary>
    public static void Body<C>(ref C c, zqSkillProperty r) where C : struct, IBodyCodec
    {
        c.I(ref r.uid); c.I(ref r.dwTemplateID); c.S(ref r.strName); c.I(ref r.dwClassID);
        c.B(ref r.byLevel); c.B(ref r.byIsPassive); c.B(ref r.byShape); c.B(ref r.byDamegePro); c.B(ref r.byJob);
        c.I(ref r.nLearnLevel); c.I(ref r.nNeedMoney); c.I(ref r.nNeedCash); c.I(ref r.nNeedBookId);
        c.I(ref r.nNeedBookCount); c.I(ref r.dwTotalSkillTreePoint); c.I(ref r.dwCostSkillPoint);
        c.B(ref r.byWeaponFlag); c.I(ref r.dwCostSP);
        c.B(ref r.byIsLead); c.B(ref r.bypreparetimes); c.B(ref r.byPeriodicDamage);
        c.I(ref r.dwPeriodicTraumaHP); c.B(ref r.byDamageFrequency);
        c.I(ref r.dwCooldown); c.I(ref r.Buffid); c.I(ref r.Score); c.S(ref r.Description); c.S(ref r.icon);
        c.B(ref r.Index); c.I(ref r.parentid); c.I(ref r.NextLevel); c.I(ref r.NeedSkill); c.B(ref r.UnLimited);
        c.I(ref r.MaxLevel); c.I(ref r.ShowBossSkill); c.I(ref r.dwCostArcaneCrystal); c.I(ref r.dwNeedExpertStar);
        c.S(ref r.ExpertClass); c.IA(ref r.BuffChange);
    }
}
