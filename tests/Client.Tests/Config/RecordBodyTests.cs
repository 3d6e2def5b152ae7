/*
 * Checks the record bodies of zqBinaryFormatter by size, by round trip and at hand-computed byte
 * offsets. Two theories run over the MinSizes table: one nulls the stored strings and arrays to
 * reach the smallest body, the other fills the stored fields through reflection and reads them
 * back. Both consult NotStored to know which public fields the format leaves out. The facts after
 * them probe or patch single slots to pin down repeated fields, one-byte fields, defaults after
 * reading and the base parts of actions.
 */
using System.Reflection;

namespace Client.Tests.Config;

public class RecordBodyTests
{
    /// <summary>
    /// Public fields that the stored form leaves out, by record type; a type without an entry has
    /// all its public fields stored. A field that the codec does not write must be listed here, or
    /// FullRoundTrip expects its filled value back.
    /// </summary>
    static readonly Dictionary<Type, string[]> NotStored = new()
    {
        [typeof(Mission)] = ["ActualExp"],
        // An owned pet's state, filled from the server's records at run time.
        [typeof(zqPetProperty)] = ["HitSPTick", "Active", "CooldownStart", "CooldownCount", "Enable", "Skill", "m_Equip", "m_Book", "m_TrainRet", "m_ReBornLevel"],
        [typeof(zqMonsterProperty)] =
            ["MaxEP", "MaxAP", "ExpPer", "MoneyPer", "PVPROLE", "PVPPET", "HP", "SP", "HitSPTick", "EP", "BaseJob", "Job",
             "Sex", "ObjID", "DBID", "RoleIndex", "DigitID", "Speed"],
        [typeof(zqLevelProperty)] = ["crystal", "usedTimes", "resetTimes", "valid", "ReliveLimit", "ReliveCash", "Description"],
        [typeof(zqItemProperty)] = ["TempCount"],
        [typeof(zqSkillProperty)] = ["IsLearn", "IsActive"],
    };

    /// <summary>
    /// Body length without the tag when stored strings and arrays are null: an empty string or
    /// array still costs its four-byte length. RandomName is 4 for Id plus 4 + 4 for two empty
    /// names, so 12; zqBuffAction has 27 four-byte slots and 3 single bytes, so 111.
    /// </summary>
    public static TheoryData<Type, int> MinSizes => new()
    {
        { typeof(AwardBox), 40 }, { typeof(DailyQuest), 28 }, { typeof(UpgradeAward), 52 }, { typeof(DailyAward), 28 },
        { typeof(ActionPoint), 12 }, { typeof(DianJinTemplate), 16 }, { typeof(Mission), 172 }, { typeof(RandomName), 12 },
        { typeof(VipUpgrade), 84 }, { typeof(zqPetProperty), 625 }, { typeof(zqMonsterProperty), 317 },
        { typeof(zqSkillAction), 243 }, { typeof(zqBuffAction), 111 }, { typeof(zqSummonAction), 202 },
        { typeof(zqLevelProperty), 108 }, { typeof(SBuffEffect), 32 }, { typeof(SBuffProperty), 132 },
        { typeof(zqItemProperty), 576 }, { typeof(zqSkillProperty), 120 },
    };

    /// <summary>
    /// Includes inherited public fields, which the action types need because part of their data
    /// sits in base classes.
    /// </summary>
    static IEnumerable<FieldInfo> Fields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Every field set to a value of its own; texts non-ASCII, unsigned values with the top bit.</summary>
    static object Filled(Type t)
    {
        object r = Activator.CreateInstance(t)!;
        int n = 1;
        foreach (FieldInfo fi in Fields(t))
        {
            n++;
            if (NotStored.GetValueOrDefault(t)?.Contains(fi.Name) == true) continue;
            // The arms share no common type, so each value is boxed as its own type. SetValue
            // needs that: it refuses a boxed int for a uint field.
            object v = fi.FieldType switch
            {
                var x when x == typeof(int) => n * 1000 + 7,
                var x when x == typeof(uint) => 0x80000000u + (uint)n,
                var x when x == typeof(byte) => (byte)n,
                var x when x == typeof(ulong) => 0x8000000000000000UL + (ulong)n,
                var x when x == typeof(bool) => true,
                var x when x == typeof(string) => "字段" + n,
                var x when x == typeof(int[]) => new[] { n, -n, 3 },
                var x when x == typeof(string[]) => new[] { "a" + n, "中" },
                var x => throw new InvalidOperationException("no filler for " + x),
            };
            fi.SetValue(r, v);
        }
        return r;
    }

    /// <summary>
    /// Drops the leading tag byte, so offsets in these tests count from the first field.
    /// </summary>
    static byte[] Body(object record) => Bytes.Tagged(record)[1..];

    [Theory]
    [MemberData(nameof(MinSizes))]
    public void MinimumBodySize(Type t, int size)
    {
        object r = Activator.CreateInstance(t)!;
        // A constructor may give strings and arrays content that would lengthen the body. Value
        // types keep their defaults, since their width does not depend on the value.
        foreach (FieldInfo fi in Fields(t))
            if (!fi.FieldType.IsValueType && NotStored.GetValueOrDefault(t)?.Contains(fi.Name) != true) fi.SetValue(r, null);
        Assert.Equal(size, Body(r).Length);
        byte[] tagged = Bytes.Tagged(r);
        var f = new zqBinaryFormatter(tagged);
        object back = f.Deserialize(null)!;
        // The reader must stop exactly at the end; any other position means it and the writer
        // disagree on the width of some field.
        Assert.Equal(tagged.Length, f.pos);
        foreach (FieldInfo fi in Fields(t))
        {
            if (NotStored.GetValueOrDefault(t)?.Contains(fi.Name) == true) continue;
            // A stored length of zero reads back differently by type: an empty string for texts,
            // null for arrays.
            if (fi.FieldType == typeof(string)) Assert.Equal("", fi.GetValue(back));
            else if (fi.FieldType.IsArray) Assert.Null(fi.GetValue(back));
        }
    }

    [Theory]
    [MemberData(nameof(MinSizes))]
    public void FullRoundTrip(Type t, int minSize)
    {
        object r = Filled(t);
        byte[] tagged = Bytes.Tagged(r);
        // The extra 1 is the tag. Equality is allowed because fixed-width records do not grow:
        // ActionPoint takes 13 bytes filled or not.
        Assert.True(tagged.Length >= minSize + 1);
        var f = new zqBinaryFormatter(tagged);
        object back = f.Deserialize(null)!;
        Assert.Equal(tagged.Length, f.pos);
        Assert.IsType(t, back);
        // Gives the expected value of unstored fields: whatever the constructor sets.
        object fresh = Activator.CreateInstance(t)!;
        foreach (FieldInfo fi in Fields(t))
        {
            bool stored = NotStored.GetValueOrDefault(t)?.Contains(fi.Name) != true;
            object? expected = stored ? fi.GetValue(r) : fi.GetValue(fresh);
            // Equals compares arrays by reference, so they fall through to the comparison by
            // element.
            Assert.True(Equals(expected, fi.GetValue(back)) || (expected is Array a && a.Cast<object>().SequenceEqual(((Array)fi.GetValue(back)!).Cast<object>())),
                $"{t.Name}.{fi.Name}: {expected} vs {fi.GetValue(back)}");
        }
    }

    [Fact]
    public void PetDuplicateSlotsTheLaterWins()
    {
        var pet = new zqPetProperty { Level = 30, BaseJob = 4, BodyType = 2, TemplateID = 0x80000005u, AIID = [] };
        byte[] body = Body(pet);
        // slots 58/69 (Level), 59/87 (BaseJob), 62/72 (BodyType): offsets of int32 slots before the one-byte Job and 64-bit fields.
        int level1 = 57 * 4, baseJob1 = 58 * 4, bodyType1 = 59 * 4 + 1 + 4;
        // Steps from bodyType1 at 241 over BodyType, ObjID, DBID, RoleIndex, DigitID and the bare
        // length of an empty Name to 277. Level repeats at 281, BodyType at 293, and BaseJob at
        // 353 after five int32 fields and nine Coe_ fields.
        int afterName = bodyType1 + 4 + 8 + 8 + 4 + 8 + 4;
        int template = afterName, level2 = template + 4, bodyType2 = level2 + 12;
        int baseJob2 = bodyType2 + 4 + 5 * 4 + 9 * 4;
        Assert.Equal(30, BitConverter.ToInt32(body, level1));
        Assert.Equal(30, BitConverter.ToInt32(body, level2));
        Assert.Equal(4, BitConverter.ToInt32(body, baseJob1));
        Assert.Equal(4, BitConverter.ToInt32(body, baseJob2));
        Assert.Equal(2, BitConverter.ToInt32(body, bodyType1));
        Assert.Equal(2, BitConverter.ToInt32(body, bodyType2));
        Assert.Equal(0x80000005u, BitConverter.ToUInt32(body, template));

        // Changes only the earlier slot of each pair, so the pairs disagree; reading 30, 4 and 2
        // then shows that the later slot decides.
        BitConverter.GetBytes(10).CopyTo(body, level1);
        BitConverter.GetBytes(7).CopyTo(body, baseJob1);
        BitConverter.GetBytes(9).CopyTo(body, bodyType1);
        var back = (zqPetProperty)new zqBinaryFormatter([zqBinaryFormatter.TagPetProperty, .. body]).Deserialize(null)!;
        Assert.Equal(30, back.Level);
        Assert.Equal(4, back.BaseJob);
        Assert.Equal(2, back.BodyType);
        Assert.Equal(0x80000005u, back.TemplateID);
        Assert.Null(back.AIID);
        Assert.Equal("", back.LoadAction);
    }

    [Fact]
    public void ByteFieldsTakeOneByte()
    {
        byte[] monster = Body(new zqMonsterProperty { Ability = 2, TemplateID = 77 });
        int ability = 48 * 4 + 4 + 4 + 4 + 4; // attributes and modifiers, Level, BodyType, empty Name, TemplateID
        Assert.Equal(77, BitConverter.ToInt32(monster, ability - 4));
        Assert.Equal(2, monster[ability]);
        Assert.Equal(0, monster[ability + 1]);

        byte[] action = Body(new zqSkillAction { byJob = 7, byTargetType = 7 });
        // byJob is at 10, after dwTemplateID, an empty strName and two single bytes. byTargetType,
        // despite its prefix, is an int32, at 19.
        Assert.Equal(7, action[4 + 4 + 2]);
        Assert.Equal(7, BitConverter.ToInt32(action, 4 + 4 + 3 + 8));

        byte[] skill = Body(new zqSkillProperty { byJob = 12, dwClassID = 3 });
        Assert.Equal(3, BitConverter.ToInt32(skill, 12));
        Assert.Equal(12, skill[16 + 4]);
    }

    [Fact]
    public void ReaderDefaultsOfFieldsNotStored()
    {
        // The 9 is not stored, so the value of a newly made record comes back.
        var level = (zqLevelProperty)new zqBinaryFormatter(Bytes.Tagged(new zqLevelProperty { ReliveLimit = 9, Drop = [] })).Deserialize(null)!;
        Assert.Equal(1, level.ReliveLimit);
        Assert.Equal(20, level.ReliveCash);
        Assert.Null(level.Drop);
        var skill = (zqSkillProperty)new zqBinaryFormatter(Bytes.Tagged(new zqSkillProperty { IsActive = 0, IsLearn = 1, BuffChange = [] })).Deserialize(null)!;
        Assert.Equal(1, skill.IsActive);
        Assert.Equal(0, skill.IsLearn);
        Assert.Null(skill.BuffChange);
        var mission = (Mission)new zqBinaryFormatter(Bytes.Tagged(new Mission { ActualExp = 5 })).Deserialize(null)!;
        Assert.Equal(0, mission.ActualExp);
    }

    [Fact]
    public void TextsCountUtf8Bytes()
    {
        byte[] body = Body(new zqSummonAction { strName = "召唤物", Description = null });
        // Three characters of three UTF-8 bytes each; the length follows the four bytes of
        // dwTemplateID.
        Assert.Equal(9, BitConverter.ToInt32(body, 4));
        var back = (zqSummonAction)new zqBinaryFormatter(Bytes.Tagged(new zqSummonAction())).Deserialize(null)!;
        Assert.Equal("", back.Description);
    }

    [Fact]
    public void BuffActionIsTheBasePartPlusFourBytes()
    {
        var baseOnly = new MemoryStream();
        // The cast binds the call to the base type, which leaves out the four bytes of BreakState.
        new zqBinaryFormatter(null)._Serialize(baseOnly, (zqBaseAction)new zqBuffAction { BreakState = 3 });
        Assert.Equal(Body(new zqBuffAction { BreakState = 3 }).Length, baseOnly.Length + 4);

        var skill = new zqSkillAction { BreakState = [] };
        var noState = new zqSkillAction { BreakState = null };
        Assert.Equal(Body(skill), Body(noState));
        var filled = new zqSkillAction();
        // _Deserialize fills an existing object from bytes without a tag, hence Body and not
        // Bytes.Tagged.
        new zqBinaryFormatter(Body(new zqSkillAction { HealRatio = 4, dwTemplateID = 8 }))._Deserialize(null, (zqBaseSkillAction)filled);
        Assert.Equal(8, filled.dwTemplateID);
        Assert.Equal(4, filled.HealRatio);
    }
}
