/*
 * Pins how actor property records store, copy and fill their values. Numbered ids, field names and
 * reflection over the public fields are three routes into the same record, and the tests write by
 * one route and read back by another. Further tests load a player from two server structs and
 * check what cloning shares. The label test goes through the installed UI and the global database,
 * so both are set up before the first write.
 */
using System.Collections;
using System.Reflection;

namespace Client.Tests.Actors;

public class PropertyRecordTests : ActorTestBase
{
    /// <summary>
    /// Ids backed by a field: 0 to 43, then 64 and 65, then 69 to 79, which makes 57. The gaps are
    /// covered by the theory on dash ids.
    /// </summary>
    static readonly int[] FieldIds = [.. Enumerable.Range(0, 44), 64, 65, .. Enumerable.Range(69, 11)];

    [Fact]
    public void Every_id_with_a_field_round_trips_and_names_its_field()
    {
        var p = new zqActorProperty();
        foreach (int id in FieldIds) p.Set(id, 1000 + id);
        // Reading starts only after the last write, so two ids sharing one field would show up:
        // the later write would have replaced the earlier value.
        foreach (int id in FieldIds)
        {
            Assert.Equal(1000 + id, p.Get(id));
            string name = zqActorInterface.BasePropertyName[id];
            Assert.Equal(1000 + id, p.NameToMemberValue(name));
        }
        Assert.Equal(1064, p.HP);
        Assert.Equal(1079, p.HitSPTick);
        Assert.Equal(81, zqActorInterface.BasePropertyName.Length);
        Assert.Equal("Property_CanModMax", zqActorInterface.BasePropertyName[44]);
        Assert.Equal("", zqActorInterface.BasePropertyName[50]);
        Assert.Equal("CheckTime", zqActorInterface.BasePropertyName[80]);
    }

    /// <summary>
    /// Ids 44 and 80 have an entry in the name table but no storage, while -1 and 200 lie outside
    /// its 81 entries; both kinds must be ignored without throwing.
    /// </summary>
    [Theory]
    [InlineData(44)] [InlineData(45)] [InlineData(63)] [InlineData(66)] [InlineData(67)] [InlineData(68)]
    [InlineData(80)] [InlineData(-1)] [InlineData(200)]
    public void Dash_ids_read_zero_and_ignore_writes(int id)
    {
        var p = new zqPlayerProperty { NonMoney = 5, Cash = 6 };
        // Taken before the write, so the loop below catches a stray 77 landing in any public
        // field, not just in the one asked for.
        var before = p.ClonePlayer();
        p.Set(id, 77);
        Assert.Equal(0, p.Get(id));
        foreach (var f in zqPlayerProperty.PublicFields) Assert.Equal(f.GetValue(before), f.GetValue(p));
    }

    [Fact]
    public void The_attack_range_refreshes_the_attack_label_of_the_main_character_only()
    {
        var ui = zqUICharacter.Install()!;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7 };
        var other = new zqActorProperty { DBID = 8 };
        other.Set(9, 100);
        Assert.Null(ui.GetProperty("AttDmg"));
        // With -3 and 0 the midpoint is -1.5, and the expected label is -1, which is rounding
        // toward zero; rounding down would give -2.
        var mine = new zqActorProperty { DBID = 7, AtkDmgMin = -3 };
        mine.Set(10, 0);
        Assert.Equal("-1", ui.GetProperty("AttDmg")?["value"]);
        mine.Set(79, 3);
        Assert.Equal(3, mine.HitSPTick);
    }

    [Fact]
    public void NameToMemberValue_reads_only_32_bit_integer_fields_of_the_actual_class()
    {
        var p = new zqPlayerProperty { Level = 12, Job = 4, DBID = 99, AP = 5, Name = "x" };
        Assert.Equal(12, p.NameToMemberValue("Level"));
        Assert.Equal(5, p.NameToMemberValue("AP"));
        Assert.Equal(0, p.NameToMemberValue("Job"));
        Assert.Equal(0, p.NameToMemberValue("DBID"));
        Assert.Equal(0, p.NameToMemberValue("Name"));
        Assert.Equal(0, p.NameToMemberValue("NoSuchField"));
    }

    /// <summary>
    /// Zero-padded buffer of fixed size, like the name fields of the structs. CopyTo throws if the
    /// encoded text is longer than size; the two characters used below take 6 bytes of 32.
    /// </summary>
    static byte[] Utf8(string s, int size)
    {
        var b = new byte[size];
        Encoding.UTF8.GetBytes(s).CopyTo(b, 0);
        return b;
    }

    [Fact]
    public void A_player_record_from_the_self_data_starts_full_with_the_job_rule()
    {
        var m = new CliProto.SC_SELF_BASE_PRO
        {
            m_MaxHP = 3000, m_HP = 10, m_MaxSP = 100, m_SP = 1, m_Str = 11, m_PVPPET = 44, m_Job = 4, m_BaseJob = 4,
            m_Level = 10, m_DBID = 5, m_ObjID = 6, m_DigitID = 7, m_Name = Utf8("勇者", 32), m_WithAvatar = 1, m_NonCash = 9,
            m_Experience = -5, m_TotalAttack = 1234,
        };
        var p = new zqPlayerProperty();
        p.Init(m);
        Assert.Equal(3000, p.HP);
        Assert.Equal(100, p.SP);
        Assert.Equal(11, p.Str);
        Assert.Equal(44, p.PVPPET);
        Assert.Equal("勇者", p.Name);
        Assert.Equal(1, p.HideAvatar);
        Assert.Equal(0UL, p.Experience);
        Assert.Equal(1234, p.TotalAttack);
        Assert.Equal(0, p.HitSPTick);      // a mage keeps what it had
        // Reuses the same record, so the tick goes from 0 to 15 for job 2 and then to 10 for job
        // 11. Jobs 4 and 7 leave the existing value alone.
        m.m_Job = 2;
        p.Init(m);
        Assert.Equal(15, p.HitSPTick);
        m.m_Job = 11;
        p.Init(m);
        Assert.Equal(10, p.HitSPTick);
        var info = new HeaderProto.SRoleBaseInfo { m_Name = Utf8("abc", 32), m_MaxHP = 50, m_Job = 7, m_Attack = 88, m_HairStyle = 3 };
        var q = new zqPlayerProperty { HitSPTick = 4, NonMoney = 9 };
        q.Init(info);
        Assert.Equal("abc", q.Name);
        Assert.Equal((50, 4, 88, (byte)3, 9u), (q.HP, q.HitSPTick, q.TotalAttack, q.HairStyle, q.NonMoney));
    }

    [Fact]
    public void Clones_are_distinct_records_of_the_same_class_with_every_value()
    {
        var p = new zqPlayerProperty();
        int n = 1;
        foreach (var f in zqPlayerProperty.PublicFields)
        {
            // The string arm leaves the conditional without a common type, so each number is boxed
            // as its own type. SetValue needs that: it refuses a boxed int for a byte field. With
            // 86 fields n stays within a byte.
            object v = f.FieldType == typeof(int) ? n : f.FieldType == typeof(byte) ? (byte)n : f.FieldType == typeof(uint) ? (uint)n
                : f.FieldType == typeof(ulong) ? (ulong)n : "名" + n;
            f.SetValue(p, v);
            n++;
        }
        Assert.Equal(86, zqPlayerProperty.PublicFields.Length);
        var c = Assert.IsType<zqPlayerProperty>(p.Clone());
        foreach (var f in zqPlayerProperty.PublicFields) Assert.Equal(f.GetValue(p), f.GetValue(c));
        c.HP = -1;
        Assert.NotEqual(-1, p.HP);

        var monster = new zqMonsterProperty { DeathEffect = [1, 2], DeathHitPoint = [3000], TemplateID = 20001, HPBarHeight = 2000 };
        var mc = Assert.IsType<zqMonsterProperty>(monster.Clone());
        // The clone is shallow: arrays are shared with the source, so changing an element through
        // one record changes the other.
        Assert.Same(monster.DeathEffect, mc.DeathEffect);
        Assert.Equal((20001, 2000), (mc.TemplateID, mc.HPBarHeight));
        Assert.IsType<zqPropertyScore>(new zqPropertyScore().Clone());
        var pet = new zqPetProperty { TemplateID = 2001, Res = "Model/$pet/p.prefab", FollowDistance = 2000, HP = 400, Name = "狼崽" };
        var pc = Assert.IsType<zqPetProperty>(pet.Clone());
        Assert.Equal((2001u, "Model/$pet/p.prefab", 2000, 400, "狼崽"), (pc.TemplateID, pc.Res, pc.FollowDistance, pc.HP, pc.Name));
        pc.HP = 1;
        Assert.Equal(400, pet.HP);
    }
}
