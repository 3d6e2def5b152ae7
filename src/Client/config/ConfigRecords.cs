/*
 * Holds the rows of the game's configuration tables as plain mutable objects, which the body
 * methods fill or write. They have to be fields because the codec takes them by ref, which an
 * ordinary property does not allow. Two inheritance chains carry the shared parts: zqPropertyBlock
 * under actors (pets, monsters) and items, and zqBaseAction under skill, buff and summon actions.
 * A field that its body does not list keeps its initial value through a read and is left to
 * run-time code. The pet record also decides which of its skill slots are open.
 */
namespace ZQ;

// Records of the binary and key/value tables. Public fields only; the body of each is written and
// read field by field in the order declared in ConfigRecordBodies, not by reflection.

/// <summary>A daily-quest reward box opened by quest score.</summary>
public class AwardBox
{
    public uint BoxID;
    /// <summary>
    /// Four id and count pairs in separate fields instead of an array, so code that walks the
    /// rewards has to name each pair.
    /// </summary>
    public int NeedScore, ItemId1, ItemNum1, ItemId2, ItemNum2, ItemId3, ItemNum3, ItemId4, ItemNum4;
}

/// <summary>One daily quest.</summary>
public class DailyQuest
{
    public int DayQuestType, DayQuestCount, DayQuestScore, ResetEveryday, DayQuestId;
    public string? QuestTitle, QuestDescription;
}

/// <summary>The reward of reaching a level.</summary>
public class UpgradeAward
{
    /// <summary>
    /// Unsigned, unlike the int levels of most records here; comparing it with an int makes C#
    /// widen both to long, so a negative level never matches.
    /// </summary>
    public uint Level;
    public int ItemId1, ItemNum1, Item1IfTips, ItemId2, ItemNum2, Item2IfTips;
    public int ItemId3, ItemNum3, Item3IfTips, ItemId4, ItemNum4, Item4IfTips;
}

/// <summary>One day of the monthly sign-in.</summary>
public class DailyAward
{
    public uint Index;
    public int Month, LoginDays, ItemID, ItemNum, VIPlevel, IfTips;
}

/// <summary>One purchase step of stamina.</summary>
public class ActionPoint
{
    public int SpiritNum, CostNonCash, NeedVIPLevel;
}

/// <summary>One use of the gold finger (cash for money).</summary>
public class DianJinTemplate
{
    public int Index, CostCash, GetMoney, CritRate;
}

/// <summary>One main, branch or achievement task.</summary>
public class Mission
{
    public int MainTaskID;
    /// <summary>
    /// Three conditions of the same shape, an int with four parameters. A group that a task does
    /// not use still exists and is written with whatever it holds, 0 by default.
    /// </summary>
    public int c0_Condtion, c0_Para0, c0_Para1, c0_Para2, c0_Para3;
    public int c1_Condtion, c1_Para0, c1_Para1, c1_Para2, c1_Para3;
    public int c2_Condtion, c2_Para0, c2_Para1, c2_Para2, c2_Para3;
    public int r0_ItemID, r0_Count, r1_ItemID, r1_Count, r2_ItemID, r2_Count;
    public int NextMainTaskID;
    public string? TaskName, TaskDecription0, TaskDecription1, TaskDecription2;
    public int TaskIcon, TaskType;
    public string? TaskPic, Taskscript;
    public int IsBOSS, ActivityID, startDialogue, finishDialogue, leadDialogue, Exp;
    /// <summary>Computed at run time; not stored in the table.</summary>
    public int ActualExp;
    /// <summary>
    /// Follows Exp directly in the stored body, as ActualExp above has no place there.
    /// </summary>
    public int ActType, TaskStartLevel, TaskGoLevel, AchievementPoint, AchievementType1, AchievementType2;
}

/// <summary>One given name and one family name for random role names.</summary>
public class RandomName
{
    public int Id;
    public string? FirstName, LastName;
}

/// <summary>One VIP level.</summary>
public class VipUpgrade
{
    public int Viplevel;
    /// <summary>
    /// The body writes these as id, count, id, count, in the order declared here; note the
    /// different casing of VIPItem and VipItemNumber.
    /// </summary>
    public int VIPItem1, VipItemNumber1, VIPItem2, VipItemNumber2, VIPItem3, VipItemNumber3, VIPItem4, VipItemNumber4;
    public int CastCash, SaleCash;
    public string? VipDescription;
    public int RMB, GoodsId, AddDianjingCount, AutoAttack, SaoDang, ShenMi, ShenMiBox, ChaoReward1, ChaoReward2;
}

/// <summary>The attribute run shared by actor templates and item templates.</summary>
public class zqPropertyBlock
{
    /// <summary>
    /// Declared in the order in which the attribute helper stores them, from Str to MoveSpeed, 38
    /// fields in these four lines. Keep the two in step when adding one, as the helper names each
    /// field itself.
    /// </summary>
    public int Str, Int, Dex, Sta, Fai, MaxHP, MaxSP, HPTick, SPTick, AtkDmgMin, AtkDmgMax, Def;
    public int IceAtt, FireAtt, PoisonAtt, ThunderAtt, IceDef, FireDef, PoisonDef, ThunderDef;
    public int Pierce, Hit, Dodge, Cri, Flex, CriDmg, CriDmgDef;
    public int BodySize, AttSize, AttSpeedModPer, MoveSpeedModPer, PiercePer, HitPer, DodgePer, CriPer, FlexPer, AttSpeed, MoveSpeed;
    /// <summary>
    /// The last six of the 44, stored for pets and items but not for monsters, whose records keep 0
    /// here after loading unless other code sets them.
    /// </summary>
    public int MaxEP, MaxAP, ExpPer, MoneyPer, PVPROLE, PVPPET;
}

/// <summary>
/// The numbers of a fighting actor, the 44-field attribute run first. Its operations (property
/// ids, copies) live with the actors.
/// </summary>
public partial class zqActorProperty : zqPropertyBlock
{
    /// <summary>
    /// Stored for pets, between the attribute run and the modifiers. The monster body has no slot
    /// for them, so a loaded monster template starts with both at 0.
    /// </summary>
    public int HP, SP;
    public int HurtOtherModify, PhysicsModify, IceModify, FireModify, PoisonModify, ThunderModify;
    public int BeCuredHpModify, CureHpModify, StunModify, BeHurtModify;
    /// <summary>
    /// Has no slot in the pet or the monster body, so it stays 0 after loading until code sets it.
    /// </summary>
    public int HitSPTick;
    /// <summary>
    /// In a pet body Level and BaseJob are stored twice, and the later value wins. Monster bodies
    /// store Level once, and EP and BaseJob not at all.
    /// </summary>
    public int EP, Level, BaseJob;
    public byte Job;
    public int Sex, BodyType;
    /// <summary>
    /// Pet bodies store both ids as unsigned 64-bit values; monster bodies leave them at 0, which
    /// IsValidId rejects.
    /// </summary>
    public ulong ObjID, DBID;
    public int RoleIndex;
    public ulong DigitID;
    public string? Name;
}

/// <summary>A pet template.</summary>
public partial class zqPetProperty : zqActorProperty
{
    /// <summary>
    /// Rejects two values, 0 (what an unset ulong field holds) and EmptyId. Any other number
    /// passes, without a lookup of whether such a pet exists.
    /// </summary>
    public static bool IsValidId(ulong id) => id != 0 && id != EmptyId;

    /// <summary>The evolve level at which a slot opens, 0 outside 0-6.</summary>
    public int OpenUpOf(int slot) => slot switch
    {
        0 => SkillInfo0_GetUpLevel, 1 => SkillInfo1_GetUpLevel, 2 => SkillInfo2_GetUpLevel, 3 => SkillInfo3_GetUpLevel,
        4 => SkillInfo4_GetUpLevel, 5 => SkillInfo5_GetUpLevel, 6 => SkillInfo6_GetUpLevel, _ => 0,
    };

    /// <summary>Slots 0-4 open at their evolve level, 5 and 6 by the rebirth level's open skill count; other indexes count as open.</summary>
    public bool IsSkillLearned(int slot) => slot switch
    {
        >= 0 and <= 4 => Up >= OpenUpOf(slot),
        5 => m_ReBornLevel != 0 && zqConfDataMgr.Instance.GetPetReBornOpenSkillNum(m_ReBornLevel) >= 1,
        6 => m_ReBornLevel != 0 && zqConfDataMgr.Instance.GetPetReBornOpenSkillNum(m_ReBornLevel) >= 2,
        _ => true,
    };

    /// <summary>
    /// Unsigned here but a signed int in zqMonsterProperty, so code that handles both kinds of
    /// template needs a conversion.
    /// </summary>
    public uint TemplateID;
    public int Quality, Ability;
    /// <summary>
    /// Declared again in zqMonsterProperty and not in the common base, which is why the body helper
    /// for them takes five refs instead of a record.
    /// </summary>
    public int KnockDownDef, KnockFlyDef, KnockBackDef, EyeSize, ChaseSize;
    public int Coe_AttA, Coe_AttB, Coe_AttC, Coe_DefA, Coe_DefB, Coe_DefC, Coe_HPA, Coe_HPB, Coe_HPC;
    public string? Desc, SPD1, SPD2, Res;
    /// <summary>
    /// The seven zeros serve records built in code. Reading a body replaces the array, so its
    /// length afterwards is that of the stored one and need not be 7. In a monster record AIID is a
    /// single int.
    /// </summary>
    public int[]? AIID = new int[7];
    public string? Icon;
    public int FollowDistance, BattleFollowDistance, Speed, BeatPriority, DisappearTime, HPBarNum, HPBarHeight, FriAIID;
    public int SellMoney, GID, CanLevelUp, CanMerge, ExpBase, ExpCoe, Exp2Coe, MoneyCoe, Crystal, UpMoneyCoe;
    public int Retreat, RetreatDetectInterval, RetreatDetectMinDistance, RetreatElapseTime;
    public int GetID1, GetID2, GetID3, GetID4, GetID5, GetID6, GetID7, GetID8;
    /// <summary>
    /// IsSkillLearned compares Up with the GetUpLevel of slots 0 to 4, and equality is enough: with
    /// a GetUpLevel of 3, the slot is closed at Up 2 and open at Up 3. A GetUpLevel of 0 is met
    /// from the start, as Up begins at 0.
    /// </summary>
    public int Up, MaxUp;
    /// <summary>
    /// One group per slot, 0 to 6. OpenUpOf maps a slot number to the GetUpLevel field by a switch,
    /// so another group also needs a case there, in IsSkillLearned and in the stored body.
    /// </summary>
    public int SkillInfo0_SkillID, SkillInfo0_GetUpLevel, SkillInfo0_SkillType;
    public int SkillInfo1_SkillID, SkillInfo1_GetUpLevel, SkillInfo1_SkillType;
    public int SkillInfo2_SkillID, SkillInfo2_GetUpLevel, SkillInfo2_SkillType;
    public int SkillInfo3_SkillID, SkillInfo3_GetUpLevel, SkillInfo3_SkillType;
    public int SkillInfo4_SkillID, SkillInfo4_GetUpLevel, SkillInfo4_SkillType;
    /// <summary>
    /// For slots 5 and 6 OpenUpOf still returns the GetUpLevel, but IsSkillLearned ignores it. It
    /// asks the configuration manager how many skills the rebirth level opens: a count of 1 opens
    /// slot 5 alone, 2 opens both, and rebirth level 0 keeps both closed without asking.
    /// </summary>
    public int SkillInfo5_SkillID, SkillInfo5_GetUpLevel, SkillInfo5_SkillType;
    public int SkillInfo6_SkillID, SkillInfo6_GetUpLevel, SkillInfo6_SkillType;
    public string? ReturnItem;
    public int BattlePos, Tupo, Lock, TotalAttack;
    public ulong Experience;
    /// <summary>
    /// Empty instead of null in a record built in code; a read replaces it with what the body
    /// holds, which the type allows to be null.
    /// </summary>
    public string? LoadAction = string.Empty;
}

/// <summary>A monster template.</summary>
public partial class zqMonsterProperty : zqActorProperty
{
    /// <summary>
    /// Null until a body is read, unlike the pet's AIID, which starts with an array.
    /// </summary>
    public int[]? DeathEffect, DeathHitPoint, sSkillEffectHitPoint;
    public int TemplateID;
    public byte Ability;
    public int DfSkill;
    /// <summary>
    /// The same five names as in zqPetProperty but separate fields, so code given a zqActorProperty
    /// cannot reach them without a cast.
    /// </summary>
    public int KnockDownDef, KnockFlyDef, KnockBackDef, EyeSize, ChaseSize;
    public int Skill1, Skill2, Skill3, Skill4, Skill5, Skill6, Skill7, Skill8, Skill9, Skill10;
    public int DropMoney, DropExp, AIID;
    /// <summary>Set by the combat code; not stored in the table.</summary>
    public int Speed;
    public int BeatPriority, DisappearTime, HPBarNum, HPBarHeight, DropID;
}

/// <summary>The part every action record starts with.</summary>
public partial class zqBaseAction
{
    /// <summary>
    /// Stored first in skill, buff and summon actions alike, through the shared BaseAction helper.
    /// A field added to this class needs a call there and then shifts the three layouts.
    /// </summary>
    public int dwTemplateID;
    public string? strName;
    public byte byShape, byDamegePro, byJob;
    public int dwCostSP, dwIgnoreAction, byTargetType, dwHitPer, dwCriticalPer, dwCriticalDmgPer;
    public int wAoeAimNum, nAoeArea, byAoeCenterType, nAoeCenterData, byAoeAreaType, nAoeAreaData;
    public int byIgnoreDef, dwIgnoreDefendAmount, dwDamagePer;
    /// <summary>
    /// Null until loaded or assigned. The length that the name suggests is not enforced by the
    /// class or by the body.
    /// </summary>
    public int[]? naMoreDamagePer_MONSTER_BODY_TYPE_max_;
    public int bySkillEffect, dwDirectDmgMin, dwDirectDmgMax;
    public int[]? dwDmg_10_, dwAtkPowerPer_10_, sSkillEffect_8_, sSkillEffectHitPoint_8_;
    public int ParentID;
}

/// <summary>The presentation part of a skill's action.</summary>
public partial class zqBaseSkillAction : zqBaseAction
{
    public int HealRatio;
    public string? Description;
    public int[]? hitPoint;
    /// <summary>
    /// Anchor, start time, file and life time are four separate arrays that are stored on their
    /// own. Nothing in the record keeps their lengths equal, so check them before pairing entries
    /// by index.
    /// </summary>
    public string[]? EffectAnchor;
    public int[]? EffectStartTime;
    public string[]? EffectFile;
    public int[]? EffectLifeTime;
    public int SkillTimerTrigger, SkillTimerInterval, MoveSpeed, MoveBeginTime, MoveEndTime;
    public byte shakeCamera;
    public int ShakeLevel;
    public string[]? AudioConf;
    public int[]? AudioStartTime;
    public int CastDistance;
    public string? SelfEffect;
    public int SelfEffectLife;
    public string? ExplosionEffect;
    public int ExplosionEffectLife;
    public string? HitEffect;
    public int HitEffectRotate, HitEffectLife;
    public byte HitDummy;
    public string? animation;
    public byte Enable, CalcDamage;
    public int ZoomInStartTime, ZoomInEndTime, ZoomInLevel;
}

public partial class zqSkillAction : zqBaseSkillAction
{
    public string? WeaponHitType;
    /// <summary>
    /// An array here, while zqBuffAction has a single int of the same name; zqBaseAction has
    /// neither, so code has to know the concrete action type to read it.
    /// </summary>
    public int[]? BreakState;
    public int EndTime, ShowAlarm, ForbidRoll, CanMove;
}

public partial class zqBuffAction : zqBaseAction
{
    public int BreakState;
}

public partial class zqSummonAction : zqBaseAction
{
    /// <summary>
    /// Several fields below repeat names from zqBaseSkillAction, but this class derives from
    /// zqBaseAction directly. Code that takes a zqBaseSkillAction therefore does not accept a
    /// summon.
    /// </summary>
    public int Mode, PeriodTime, Count;
    public string? Description;
    public int MoveSpeed, LifeTime;
    public byte shakeCamera;
    public int ShakeLevel;
    public string[]? AudioConf;
    public int[]? AudioStartTime;
    public string? SummonEffect, ExplosionEffect;
    public int ExplosionEffectLife;
    public string? ExplosionAudioConf;
    public int ExplosionAudioStartTime;
    public string? HitEffect;
    public int HitEffectLife;
    public byte HitDummy;
    public string? WeaponHitType;
    public int DelayDamage;
    public byte CalcDamage;
    public string? BindNode;
    public int High, MaxCount, Priority, ReflectAngle;
}

/// <summary>One campaign level.</summary>
public class zqLevelProperty
{
    public int ID;
    public string? ShowName, Name;
    public int BattleID, PrecedentID, Energy, DailyTimes, Level;
    public int[]? Drop;
    public int Experience;
    public string? LoadingTex, Scene;
    public int Kill, MaxResetTime, ResetCost1, ResetCost2, ResetCost3, ResetCost4, ResetCost5;
    public int PowerNeed, MaxSummonCount;
    public int[]? MultipleNum;
    public int MultipleMonster;
    /// <summary>
    /// AtkDmgMin and AtkDmgMax are arrays here, not the ints of zqPropertyBlock, from which this
    /// class does not derive. They are null until loaded or assigned.
    /// </summary>
    public int[]? MaxHPRatio, AtkDmgMin, AtkDmgMax, DefRatio;
    // Kept by the level data at run time, not stored in the table.
    public int crystal, usedTimes, resetTimes;
    public bool valid;
    /// <summary>
    /// The presets 1 and 20 survive loading, because the level body has no slot for either; they
    /// hold until run-time code assigns others.
    /// </summary>
    public int ReliveLimit = 1, ReliveCash = 20;
    public string? Description;
}

/// <summary>One effect of a buff.</summary>
public class SBuffEffect
{
    /// <summary>
    /// Eight ints, stored in this order whatever the name prefix says.
    /// </summary>
    public int effectID, byEffectType, byEffectExplain, dwOperationID, dwOperationData, dwOperationData1, dwPeriodicData, dwEXData;
}

/// <summary>One buff template.</summary>
public class SBuffProperty
{
    public int dwTemplateId;
    public string? szName_ROLE_NAME_LEN_, szDescription_DESCRIPTION_LEN_;
    public int dwClassID;
    public byte byLevel, byClass, bySubClass, byProperty;
    public int nTotalTime, nPeriodicTime, RemoveBuffByType, RemoveBuffByValue;
    /// <summary>
    /// Bytes and not bools, because the codec has no bool method. Compare them with a number;
    /// values other than 0 and 1 come through a read unchanged.
    /// </summary>
    public byte IsHide, IsSave, IsTiming, IsShare, IsSwap, IsDeadHold, IsRefresh, IsAuraExclude, IsSceneSave, IsDebuff, byDisperseWay;
    public int dwSwapFlag;
    public byte byEffectLevel, byAugment;
    public int dwUseUpValue;
    public byte byAuraAimType;
    public int nArea;
    public byte byAuraCenterType;
    public int nAuraCenterData;
    public byte byAuraAreaType;
    public int nAuraAreaData;
    public byte byBuffEffect;
    public int dwCritical;
    public byte byIgnoreDefend;
    public int dwIgnoreDefendAmount, dwPhyDmg, dwAtkPowerPer, dwDamagePer, AoeNum;
    public int[]? bySpringCondition_4_, dwSrpingConditionParam_4_, adwBuffEffect_8_;
    public string? icon, Effect;
    public byte Dummy, EffectRotate;
    public string? bindNode, bindNodeRotate, bindNodePos;
}

/// <summary>One item template.</summary>
public partial class zqItemProperty : zqPropertyBlock
{
    /// <summary>
    /// The inherited attribute run is stored in the middle of the item, after MainType2 and before
    /// Up1, not ahead of these fields.
    /// </summary>
    public int ID;
    public string? ShowName;
    public int ItemObjType, Class, SubClass, Character, Expend, Quility, Level, CanSell, Value;
    public string? SellReturn;
    public int BindType, Count, MaxNum, ExistTime, NeedJob, NeedLevel, MaxUp, NeedSex, SetID, MainType, MainType2;
    public int Up1, Up2, Up3, EffectID1, EffectID2, EffectID3;
    public int RandomMin, RandomMax, HoleMin, HoleMax, HolePos, UpMin, UpMax;
    public int CanUse, UseNum, CoolDownTime, SetTime, UseCondition, Effect;
    public int IntExtra1, IntExtra2, IntExtra3, IntExtra4;
    public string? StringExtra1, StringExtra2, StringExtra3, StringExtra4;
    public string? IconPath, Filename, FilenameW, FilePart, Description;
    public int SoundMat, IconID;
    public string? EventUse, EventAddBag;
    public int UpBaseExp, UpBaseMoney, SuitID, DropID, GatherCostCount, GatherItemID, GatherCount, GenItemID, GenItemCount;
    public string? GetID;
    public int ItemExp, ItemMoney, UpGroup, PetExp, UseCostItemID, UseCostItemNum;
    public int SapFront_Up, SapFront_SapID, SapFront_RDDrop, SapFront_RDDropPer, SapFront_RDDrop2, SapFront_RDDrop2Per;
    public int EquipFront_EquipMoney, EquipFront_UnEquipMoney;
    public string? EventUp;
    public int MainBase;
    /// <summary>A run-time count; not stored in the table.</summary>
    public int TempCount;
    public int BookID, ExcPetID, IsTransparent, ActiveSuitID, PetEquipNeedRE;
    public int Avatar_Type, Avatar_PropertyMin, Avatar_PropertyMax;
    public int Avatar2_Type, Avatar2_PropertyMin, Avatar2_PropertyMax;
    public int Avatar3_Type, Avatar3_PropertyMin, Avatar3_PropertyMax;
    public string? ChoiceDrop;
}

/// <summary>One skill at one level.</summary>
/// <summary>A skill's form, as <see cref="zqSkillProperty.byShape"/> holds it.</summary>
public enum SkillForm : byte
{
    /// <summary>
    /// The numbers are what the tables store in a byte, so renumbering gives existing rows another
    /// meaning. Casting a byte above 8 does not throw but yields a value without a name, so a
    /// switch over it needs a default case.
    /// </summary>
    Form_Cutting = 0, Form_Defend = 1, Form_Recover = 2, Form_Destroy = 3, Form_Magic = 4, Form_Secret = 5, Form_Technique = 6, Form_Agile = 7, Form_Holy = 8,
}

/// <summary>A skill's element, as <see cref="zqSkillProperty.byDamegePro"/> holds it.</summary>
public enum Skill_ElementType : byte
{
    /// <summary>
    /// Element_None is 0, so a skill whose byDamegePro was never set counts as having no element.
    /// The cast from byte checks nothing, and 5 would give an unnamed value.
    /// </summary>
    Element_None = 0, Element_Ice = 1, Element_Fire = 2, Element_Poison = 3, Element_Thunder = 4,
}

public partial class zqSkillProperty
{
    public int uid, dwTemplateID;
    public string? strName;
    public int dwClassID;
    /// <summary>
    /// byShape and byDamegePro are kept as plain bytes, since the codec needs a ref to a byte; cast
    /// them to SkillForm and Skill_ElementType where they are used.
    /// </summary>
    public byte byLevel, byIsPassive, byShape, byDamegePro, byJob;
    public int nLearnLevel, nNeedMoney, nNeedCash, nNeedBookId, nNeedBookCount, dwTotalSkillTreePoint, dwCostSkillPoint;
    public byte byWeaponFlag;
    public int dwCostSP;
    public byte byIsLead, bypreparetimes, byPeriodicDamage;
    public int dwPeriodicTraumaHP;
    public byte byDamageFrequency;
    public int dwCooldown, Buffid, Score;
    public string? Description, icon;
    public byte Index;
    public int parentid, NextLevel, NeedSkill;
    public byte UnLimited;
    public int MaxLevel, ShowBossSkill, dwCostArcaneCrystal, dwNeedExpertStar;
    public string? ExpertClass;
    /// <summary>
    /// Three zeros for a record built in code. Reading a body puts the stored array in their place,
    /// whose length may differ and which may be null.
    /// </summary>
    public int[]? BuffChange = new int[3];
    // Player state, not stored in the table.
    public int IsLearn;
    /// <summary>
    /// Starts at 1 and is not touched by a read, so a freshly loaded skill is active until code
    /// changes it, while IsLearn starts at 0.
    /// </summary>
    public int IsActive = 1;
}
