/*
 * Compares zqBinaryFormatter with a hand-written table of record layouts, in both directions.
 * Parse turns the Layouts text into All once, when the class is initialised, and Records hands the
 * row names to the theory. For a row, the theory fills a record through reflection and builds the
 * expected bytes with ValueFor and Append, without calling the codec. It then compares the
 * writer's output with those bytes and feeds the same bytes to the reader. A last fact checks the
 * number of rows and their tags.
 */
using System.Buffers.Binary;
using System.Reflection;

namespace Client.Tests.Config;

/// <summary>
/// The stored form of every record type of the binary tables, written down field by field from the
/// record descriptions (tag, then per field its wire form and name: i int32, u uint32, b byte,
/// ul uint64, s string, ia int32 array, sa string array). The expected bytes are built from this
/// table alone, so a field the codec moves, drops or widens fails here even though reading and
/// writing still agree with each other.
/// </summary>
public class RecordLayoutTests
{
    /// <summary>
    /// Each row is a decimal tag, a type name and a colon, then form:field tokens in stored order.
    /// The order of tokens is what the test checks, while the order of rows has no effect, so tags
    /// 36 to 38 may stand before 34. A header must start at the literal's left margin and field
    /// lines must be indented, because Parse finds rows by that. A name may occur twice in a row
    /// when the field is stored twice, as Level, BaseJob and BodyType are in zqPetProperty.
    /// </summary>
    const string Layouts = """
        24 AwardBox:
            u:BoxID i:NeedScore i:ItemId1 i:ItemNum1 i:ItemId2 i:ItemNum2 i:ItemId3 i:ItemNum3 i:ItemId4 i:ItemNum4
        25 DailyQuest:
            i:DayQuestType i:DayQuestCount i:DayQuestScore i:ResetEveryday i:DayQuestId s:QuestTitle s:QuestDescription
        26 UpgradeAward:
            u:Level i:ItemId1 i:ItemNum1 i:Item1IfTips i:ItemId2 i:ItemNum2 i:Item2IfTips i:ItemId3 i:ItemNum3
            i:Item3IfTips i:ItemId4 i:ItemNum4 i:Item4IfTips
        27 DailyAward:
            u:Index i:Month i:LoginDays i:ItemID i:ItemNum i:VIPlevel i:IfTips
        29 ActionPoint:
            i:SpiritNum i:CostNonCash i:NeedVIPLevel
        30 DianJinTemplate:
            i:Index i:CostCash i:GetMoney i:CritRate
        31 Mission:
            i:MainTaskID i:c0_Condtion i:c0_Para0 i:c0_Para1 i:c0_Para2 i:c0_Para3 i:c1_Condtion i:c1_Para0 i:c1_Para1
            i:c1_Para2 i:c1_Para3 i:c2_Condtion i:c2_Para0 i:c2_Para1 i:c2_Para2 i:c2_Para3 i:r0_ItemID i:r0_Count
            i:r1_ItemID i:r1_Count i:r2_ItemID i:r2_Count i:NextMainTaskID s:TaskName s:TaskDecription0 s:TaskDecription1
            s:TaskDecription2 i:TaskIcon i:TaskType s:TaskPic s:Taskscript i:IsBOSS i:ActivityID i:startDialogue
            i:finishDialogue i:leadDialogue i:Exp i:ActType i:TaskStartLevel i:TaskGoLevel i:AchievementPoint
            i:AchievementType1 i:AchievementType2
        32 RandomName:
            i:Id s:FirstName s:LastName
        33 VipUpgrade:
            i:Viplevel i:VIPItem1 i:VipItemNumber1 i:VIPItem2 i:VipItemNumber2 i:VIPItem3 i:VipItemNumber3 i:VIPItem4
            i:VipItemNumber4 i:CastCash i:SaleCash s:VipDescription i:RMB i:GoodsId i:AddDianjingCount i:AutoAttack
            i:SaoDang i:ShenMi i:ShenMiBox i:ChaoReward1 i:ChaoReward2
        36 zqSkillAction:
            i:dwTemplateID s:strName b:byShape b:byDamegePro b:byJob i:dwCostSP i:dwIgnoreAction i:byTargetType i:dwHitPer
            i:dwCriticalPer i:dwCriticalDmgPer i:wAoeAimNum i:nAoeArea i:byAoeCenterType i:nAoeCenterData i:byAoeAreaType
            i:nAoeAreaData i:byIgnoreDef i:dwIgnoreDefendAmount i:dwDamagePer ia:naMoreDamagePer_MONSTER_BODY_TYPE_max_
            i:bySkillEffect i:dwDirectDmgMin i:dwDirectDmgMax ia:dwDmg_10_ ia:dwAtkPowerPer_10_ ia:sSkillEffect_8_
            ia:sSkillEffectHitPoint_8_ i:ParentID i:HealRatio s:Description ia:hitPoint sa:EffectAnchor ia:EffectStartTime
            sa:EffectFile ia:EffectLifeTime i:SkillTimerTrigger i:SkillTimerInterval i:MoveSpeed i:MoveBeginTime
            i:MoveEndTime b:shakeCamera i:ShakeLevel sa:AudioConf ia:AudioStartTime i:CastDistance s:SelfEffect
            i:SelfEffectLife s:ExplosionEffect i:ExplosionEffectLife s:HitEffect i:HitEffectRotate i:HitEffectLife
            b:HitDummy s:animation b:Enable b:CalcDamage i:ZoomInStartTime i:ZoomInEndTime i:ZoomInLevel s:WeaponHitType
            ia:BreakState i:EndTime i:ShowAlarm i:ForbidRoll i:CanMove
        37 zqBuffAction:
            i:dwTemplateID s:strName b:byShape b:byDamegePro b:byJob i:dwCostSP i:dwIgnoreAction i:byTargetType i:dwHitPer
            i:dwCriticalPer i:dwCriticalDmgPer i:wAoeAimNum i:nAoeArea i:byAoeCenterType i:nAoeCenterData i:byAoeAreaType
            i:nAoeAreaData i:byIgnoreDef i:dwIgnoreDefendAmount i:dwDamagePer ia:naMoreDamagePer_MONSTER_BODY_TYPE_max_
            i:bySkillEffect i:dwDirectDmgMin i:dwDirectDmgMax ia:dwDmg_10_ ia:dwAtkPowerPer_10_ ia:sSkillEffect_8_
            ia:sSkillEffectHitPoint_8_ i:ParentID i:BreakState
        38 zqSummonAction:
            i:dwTemplateID s:strName b:byShape b:byDamegePro b:byJob i:dwCostSP i:dwIgnoreAction i:byTargetType i:dwHitPer
            i:dwCriticalPer i:dwCriticalDmgPer i:wAoeAimNum i:nAoeArea i:byAoeCenterType i:nAoeCenterData i:byAoeAreaType
            i:nAoeAreaData i:byIgnoreDef i:dwIgnoreDefendAmount i:dwDamagePer ia:naMoreDamagePer_MONSTER_BODY_TYPE_max_
            i:bySkillEffect i:dwDirectDmgMin i:dwDirectDmgMax ia:dwDmg_10_ ia:dwAtkPowerPer_10_ ia:sSkillEffect_8_
            ia:sSkillEffectHitPoint_8_ i:ParentID i:Mode i:PeriodTime i:Count s:Description i:MoveSpeed i:LifeTime
            b:shakeCamera i:ShakeLevel sa:AudioConf ia:AudioStartTime s:SummonEffect s:ExplosionEffect
            i:ExplosionEffectLife s:ExplosionAudioConf i:ExplosionAudioStartTime s:HitEffect i:HitEffectLife b:HitDummy
            s:WeaponHitType i:DelayDamage b:CalcDamage s:BindNode i:High i:MaxCount i:Priority i:ReflectAngle
        34 zqPetProperty:
            i:Str i:Int i:Dex i:Sta i:Fai i:MaxHP i:MaxSP i:HPTick i:SPTick i:AtkDmgMin i:AtkDmgMax i:Def i:IceAtt
            i:FireAtt i:PoisonAtt i:ThunderAtt i:IceDef i:FireDef i:PoisonDef i:ThunderDef i:Pierce i:Hit i:Dodge i:Cri
            i:Flex i:CriDmg i:CriDmgDef i:BodySize i:AttSize i:AttSpeedModPer i:MoveSpeedModPer i:PiercePer i:HitPer
            i:DodgePer i:CriPer i:FlexPer i:AttSpeed i:MoveSpeed i:MaxEP i:MaxAP i:ExpPer i:MoneyPer i:PVPROLE i:PVPPET
            i:HP i:SP i:HurtOtherModify i:PhysicsModify i:IceModify i:FireModify i:PoisonModify i:ThunderModify
            i:BeCuredHpModify i:CureHpModify i:StunModify i:BeHurtModify i:EP i:Level i:BaseJob b:Job i:Sex i:BodyType
            ul:ObjID ul:DBID i:RoleIndex ul:DigitID s:Name u:TemplateID i:Level i:Quality i:Ability i:BodyType
            i:KnockDownDef i:KnockFlyDef i:KnockBackDef i:EyeSize i:ChaseSize i:Coe_AttA i:Coe_AttB i:Coe_AttC i:Coe_DefA
            i:Coe_DefB i:Coe_DefC i:Coe_HPA i:Coe_HPB i:Coe_HPC i:BaseJob s:Desc s:SPD1 s:SPD2 s:Res ia:AIID s:Icon
            i:FollowDistance i:BattleFollowDistance i:Speed i:BeatPriority i:DisappearTime i:HPBarNum i:HPBarHeight
            i:FriAIID i:SellMoney i:GID i:CanLevelUp i:CanMerge i:ExpBase i:ExpCoe i:Exp2Coe i:MoneyCoe i:Crystal
            i:UpMoneyCoe i:Retreat i:RetreatDetectInterval i:RetreatDetectMinDistance i:RetreatElapseTime i:GetID1
            i:GetID2 i:GetID3 i:GetID4 i:GetID5 i:GetID6 i:GetID7 i:GetID8 i:Up i:MaxUp i:SkillInfo0_SkillID
            i:SkillInfo0_GetUpLevel i:SkillInfo0_SkillType i:SkillInfo1_SkillID i:SkillInfo1_GetUpLevel
            i:SkillInfo1_SkillType i:SkillInfo2_SkillID i:SkillInfo2_GetUpLevel i:SkillInfo2_SkillType
            i:SkillInfo3_SkillID i:SkillInfo3_GetUpLevel i:SkillInfo3_SkillType i:SkillInfo4_SkillID
            i:SkillInfo4_GetUpLevel i:SkillInfo4_SkillType i:SkillInfo5_SkillID i:SkillInfo5_GetUpLevel
            i:SkillInfo5_SkillType i:SkillInfo6_SkillID i:SkillInfo6_GetUpLevel i:SkillInfo6_SkillType s:ReturnItem
            i:BattlePos i:Tupo i:Lock i:TotalAttack ul:Experience s:LoadAction
        35 zqMonsterProperty:
            i:Str i:Int i:Dex i:Sta i:Fai i:MaxHP i:MaxSP i:HPTick i:SPTick i:AtkDmgMin i:AtkDmgMax i:Def i:IceAtt
            i:FireAtt i:PoisonAtt i:ThunderAtt i:IceDef i:FireDef i:PoisonDef i:ThunderDef i:Pierce i:Hit i:Dodge i:Cri
            i:Flex i:CriDmg i:CriDmgDef i:BodySize i:AttSize i:AttSpeedModPer i:MoveSpeedModPer i:PiercePer i:HitPer
            i:DodgePer i:CriPer i:FlexPer i:AttSpeed i:MoveSpeed i:HurtOtherModify i:PhysicsModify i:IceModify
            i:FireModify i:PoisonModify i:ThunderModify i:BeCuredHpModify i:CureHpModify i:StunModify i:BeHurtModify
            i:Level i:BodyType s:Name i:TemplateID b:Ability i:DfSkill i:KnockDownDef i:KnockFlyDef i:KnockBackDef
            i:EyeSize i:ChaseSize i:Skill1 i:Skill2 i:Skill3 i:Skill4 i:Skill5 i:Skill6 i:Skill7 i:Skill8 i:Skill9
            i:Skill10 i:DropMoney i:DropExp i:AIID i:BeatPriority i:DisappearTime i:HPBarNum i:HPBarHeight i:DropID
            ia:DeathEffect ia:DeathHitPoint ia:sSkillEffectHitPoint
        39 zqLevelProperty:
            i:ID s:ShowName s:Name i:BattleID i:PrecedentID i:Energy i:DailyTimes i:Level ia:Drop i:Experience
            s:LoadingTex s:Scene i:Kill i:MaxResetTime i:ResetCost1 i:ResetCost2 i:ResetCost3 i:ResetCost4 i:ResetCost5
            i:PowerNeed i:MaxSummonCount ia:MultipleNum i:MultipleMonster ia:MaxHPRatio ia:AtkDmgMin ia:AtkDmgMax
            ia:DefRatio
        40 SBuffEffect:
            i:effectID i:byEffectType i:byEffectExplain i:dwOperationID i:dwOperationData i:dwOperationData1
            i:dwPeriodicData i:dwEXData
        41 SBuffProperty:
            i:dwTemplateId s:szName_ROLE_NAME_LEN_ s:szDescription_DESCRIPTION_LEN_ i:dwClassID b:byLevel b:byClass
            b:bySubClass b:byProperty i:nTotalTime i:nPeriodicTime i:RemoveBuffByType i:RemoveBuffByValue b:IsHide
            b:IsSave b:IsTiming b:IsShare b:IsSwap b:IsDeadHold b:IsRefresh b:IsAuraExclude b:IsSceneSave b:IsDebuff
            b:byDisperseWay i:dwSwapFlag b:byEffectLevel b:byAugment i:dwUseUpValue b:byAuraAimType i:nArea
            b:byAuraCenterType i:nAuraCenterData b:byAuraAreaType i:nAuraAreaData b:byBuffEffect i:dwCritical
            b:byIgnoreDefend i:dwIgnoreDefendAmount i:dwPhyDmg i:dwAtkPowerPer i:dwDamagePer i:AoeNum
            ia:bySpringCondition_4_ ia:dwSrpingConditionParam_4_ ia:adwBuffEffect_8_ s:icon s:Effect b:Dummy
            b:EffectRotate s:bindNode s:bindNodeRotate s:bindNodePos
        42 zqItemProperty:
            i:ID s:ShowName i:ItemObjType i:Class i:SubClass i:Character i:Expend i:Quility i:Level i:CanSell i:Value
            s:SellReturn i:BindType i:Count i:MaxNum i:ExistTime i:NeedJob i:NeedLevel i:MaxUp i:NeedSex i:SetID
            i:MainType i:MainType2 i:Str i:Int i:Dex i:Sta i:Fai i:MaxHP i:MaxSP i:HPTick i:SPTick i:AtkDmgMin i:AtkDmgMax
            i:Def i:IceAtt i:FireAtt i:PoisonAtt i:ThunderAtt i:IceDef i:FireDef i:PoisonDef i:ThunderDef i:Pierce i:Hit
            i:Dodge i:Cri i:Flex i:CriDmg i:CriDmgDef i:BodySize i:AttSize i:AttSpeedModPer i:MoveSpeedModPer i:PiercePer
            i:HitPer i:DodgePer i:CriPer i:FlexPer i:AttSpeed i:MoveSpeed i:MaxEP i:MaxAP i:ExpPer i:MoneyPer i:PVPROLE
            i:PVPPET i:Up1 i:Up2 i:Up3 i:EffectID1 i:EffectID2 i:EffectID3 i:RandomMin i:RandomMax i:HoleMin i:HoleMax
            i:HolePos i:UpMin i:UpMax i:CanUse i:UseNum i:CoolDownTime i:SetTime i:UseCondition i:Effect i:IntExtra1
            i:IntExtra2 i:IntExtra3 i:IntExtra4 s:StringExtra1 s:StringExtra2 s:StringExtra3 s:StringExtra4 s:IconPath
            s:Filename s:FilenameW s:FilePart s:Description i:SoundMat i:IconID s:EventUse s:EventAddBag i:UpBaseExp
            i:UpBaseMoney i:SuitID i:DropID i:GatherCostCount i:GatherItemID i:GatherCount i:GenItemID i:GenItemCount
            s:GetID i:ItemExp i:ItemMoney i:UpGroup i:PetExp i:UseCostItemID i:UseCostItemNum i:SapFront_Up
            i:SapFront_SapID i:SapFront_RDDrop i:SapFront_RDDropPer i:SapFront_RDDrop2 i:SapFront_RDDrop2Per
            i:EquipFront_EquipMoney i:EquipFront_UnEquipMoney s:EventUp i:MainBase i:BookID i:ExcPetID i:IsTransparent
            i:ActiveSuitID i:PetEquipNeedRE i:Avatar_Type i:Avatar_PropertyMin i:Avatar_PropertyMax i:Avatar2_Type
            i:Avatar2_PropertyMin i:Avatar2_PropertyMax i:Avatar3_Type i:Avatar3_PropertyMin i:Avatar3_PropertyMax
            s:ChoiceDrop
        43 zqSkillProperty:
            i:uid i:dwTemplateID s:strName i:dwClassID b:byLevel b:byIsPassive b:byShape b:byDamegePro b:byJob
            i:nLearnLevel i:nNeedMoney i:nNeedCash i:nNeedBookId i:nNeedBookCount i:dwTotalSkillTreePoint
            i:dwCostSkillPoint b:byWeaponFlag i:dwCostSP b:byIsLead b:bypreparetimes b:byPeriodicDamage
            i:dwPeriodicTraumaHP b:byDamageFrequency i:dwCooldown i:Buffid i:Score s:Description s:icon b:Index i:parentid
            i:NextLevel i:NeedSkill b:UnLimited i:MaxLevel i:ShowBossSkill i:dwCostArcaneCrystal i:dwNeedExpertStar
            s:ExpertClass ia:BuffChange
        """;

    /// <summary>
    /// One parsed row. Fields keeps the stored order and keeps repeated names, so its length is the
    /// number of slots written and can exceed the number of distinct fields.
    /// </summary>
    sealed record Layout(byte Tag, string Name, (string Form, string Field)[] Fields);

    /// <summary>
    /// Parsed in the static initialiser, so a malformed row does not fail one test but surfaces as
    /// a TypeInitializationException wherever this class is first used.
    /// </summary>
    static readonly Layout[] All = Parse(Layouts);

    /// <summary>
    /// Splits the text into rows, then each row at its first colon into header and tokens. "32
    /// RandomName:" followed by "i:Id s:FirstName s:LastName" becomes tag 32, that name, and the
    /// pairs (i, Id), (s, FirstName), (s, LastName). Neither forms nor field names are checked
    /// here; ValueFor and the reflection lookup in the theory throw on unknown ones.
    /// </summary>
    static Layout[] Parse(string text)
    {
        var list = new List<Layout>();
        // The lookahead matches without consuming, so each header stays at the start of its own
        // piece. With the multiline option, ^ matches at line starts, and indented field lines
        // cannot match because a digit must come first.
        foreach (var block in System.Text.RegularExpressions.Regex.Split(text.Trim(), @"(?m)^(?=\d+ \w+:)"))
        {
            // The first header also matches at position 0, which makes Split return an empty piece
            // before it.
            if (block.Trim().Length == 0) continue;
            int colon = block.IndexOf(':');
            // The header has to be exactly tag, one space and name; the tag must fit a byte or
            // byte.Parse throws.
            var head = block[..colon].Split(' ');
            // Line breaks count as separators like spaces, so a row may wrap anywhere between
            // tokens. Each token is cut at its first colon; one without a colon gives index -1 and
            // the range throws.
            var fields = block[(colon + 1)..].Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
                .Select(t => (t[..t.IndexOf(':')], t[(t.IndexOf(':') + 1)..])).ToArray();
            list.Add(new Layout(byte.Parse(head[0]), head[1], fields));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Passes names and not Layout objects: Layout is private and cannot appear in the signature of
    /// a public method. The theory looks the row up again by name.
    /// </summary>
    public static TheoryData<string> Records() => new(All.Select(l => l.Name));

    /// <summary>
    /// The lookup is case-sensitive and confined to the codec's assembly and the ZQ namespace.
    /// GetType returns null for an unknown name, which is turned into an exception naming the row.
    /// </summary>
    static Type TypeOf(string name) => typeof(zqBinaryFormatter).Assembly.GetType("ZQ." + name) ?? throw new InvalidOperationException("no record type " + name);

    /// <summary>A value of its own for the field at <paramref name="k"/>: unsigned ones with the top bit, texts not ASCII.</summary>
    static object ValueFor(string form, int k) => form switch
    {
        "i" => 0x11000000 + k,
        "u" => 0x80000000u + (uint)k,
        "b" => (byte)k,
        "ul" => 0x8000000000000000UL + (ulong)k,
        "s" => "字" + k,
        "ia" => new[] { k, -k },
        "sa" => new[] { "a" + k, "中" },
        _ => throw new ArgumentException(form),
    };

    /// <summary>
    /// Writes one value in its wire form, independently of the codec. Strings and arrays call back
    /// into this method for their length and elements, so a change to "i" also changes every length
    /// prefix. The value's runtime type must match the form, since the casts unbox and unboxing
    /// does not convert. A form without a case adds no bytes; ValueFor has already thrown for it
    /// when the field first appears.
    /// </summary>
    static void Append(List<byte> b, string form, object v)
    {
        // Eight bytes hold the widest number, a uint64; the four-byte forms use and append only
        // the first half.
        Span<byte> s = stackalloc byte[8];
        switch (form)
        {
            // Little-endian is written explicitly, so the expected bytes do not depend on the
            // machine: 0x11000001 becomes 01 00 00 11.
            case "i": BinaryPrimitives.WriteInt32LittleEndian(s, (int)v); b.AddRange(s[..4].ToArray()); break;
            case "u": BinaryPrimitives.WriteUInt32LittleEndian(s, (uint)v); b.AddRange(s[..4].ToArray()); break;
            case "b": b.Add((byte)v); break;
            case "ul": BinaryPrimitives.WriteUInt64LittleEndian(s, (ulong)v); b.AddRange(s.ToArray()); break;
            case "s":
                // The prefix counts encoded bytes, not characters. "字6" has two characters but
                // four bytes, and is written as 04 00 00 00 E5 AD 97 36.
                var t = Encoding.UTF8.GetBytes((string)v);
                Append(b, "i", t.Length);
                b.AddRange(t);
                break;
            case "ia":
                var a = (int[])v;
                // The prefix is the number of elements, not of bytes: { 18, -18 } gives a 2 and
                // two int32 values, 12 bytes in all.
                Append(b, "i", a.Length);
                foreach (int x in a) Append(b, "i", x);
                break;
            case "sa":
                var sa = (string[])v;
                // Here the count is followed by strings that each carry their own byte length. {
                // "a3", "中" } takes 4 for the count, 4 + 2 and 4 + 3, so 17 bytes.
                Append(b, "i", sa.Length);
                foreach (var x in sa) Append(b, "s", x);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_stored_as_its_table_lays_it_out(string name)
    {
        // Single also throws when two rows share a name.
        var layout = All.Single(l => l.Name == name);
        var type = TypeOf(name);
        object record = Activator.CreateInstance(type)!;
        // Remembers the value given to each field, both for its second slot and for the check
        // after reading.
        var values = new Dictionary<string, object>();
        // The tag comes first and has no length or padding after it.
        var expected = new List<byte> { layout.Tag };
        for (int k = 0; k < layout.Fields.Length; k++)
        {
            var (form, field) = layout.Fields[k];
            // A field stored in two slots writes the same value twice.
            if (!values.TryGetValue(field, out var v))
            {
                // Numbers slots from 1, so the value tells which slot it came from and two swapped
                // fields of one form change the bytes. The Level of a pet first appears in slot 58
                // and gets 0x1100003A. That number fills the high byte as well, so a field cut to
                // fewer bytes shows up too.
                v = ValueFor(form, k + 1);
                // Only public instance fields count; a name in the table that the type lacks stops
                // the test with the record and field named.
                var fi = type.GetField(field, BindingFlags.Public | BindingFlags.Instance) ?? throw new InvalidOperationException($"{name} has no field {field}");
                fi.SetValue(record, v);
                values[field] = v;
            }
            // Stands outside the condition, so a repeated field adds bytes for each slot. Level of
            // a pet is written again in slot 69 with the value from slot 58.
            Append(expected, form, v);
        }
        // Compared as hex text, so a mismatch shows the bytes around it. Two characters make a
        // byte: a difference at text index 10 is in byte 5, counting the tag as byte 0.
        Assert.Equal(Bytes.ToHex(expected.ToArray()), Bytes.ToHex(Bytes.Tagged(record)));

        // Reads the bytes built from the table, not the writer's output, so the reader is held to
        // the table on its own.
        var back = new zqBinaryFormatter(expected.ToArray()).Deserialize(null)!;
        Assert.IsType(type, back);
        // Goes over the distinct fields, and Assert.Equal compares arrays by their elements.
        // Fields outside the table, such as ActualExp of Mission, are not looked at here.
        foreach (var (field, v) in values)
            Assert.Equal(v, type.GetField(field)!.GetValue(back));
    }

    [Fact]
    public void The_table_holds_every_tagged_record_type()
    {
        // Counted by hand: tags 24 to 43 without 28. Adding or removing a row means changing this
        // number as well.
        Assert.Equal(19, All.Length);
        // TagOf takes an instance, so a default-constructed record is enough; its field values are
        // not set here.
        foreach (var l in All)
            Assert.Equal(l.Tag, zqBinaryFormatter.TagOf(Activator.CreateInstance(TypeOf(l.Name))!));
    }
}
