using Engine.Animations;

namespace Client.Tests.Actors;

/// <summary>
/// What the characters read of the features that feed them, set where the features keep it: the
/// hell dungeon's level record (the campaign's level store) and the handbook's buffs; and the
/// boss results the fights sent.
/// </summary>
public sealed class CharacterRecorder
{
    /// <summary>The activity manager's world boss, which the characters read.</summary>
    public HeaderProto.SWorldBossInfo Boss => zqActGameMgr.Instance!.m_WorldBossInfo;

    /// <summary>The handbook's buffs the hero wears.</summary>
    public List<int>? HandBook
    {
        get => zqHandBookMgr.Instance!.m_BuffList;
        set
        {
            zqHandBookMgr.Instance!.m_BuffList.Clear();
            zqHandBookMgr.Instance!.m_BuffList.AddRange(value ?? []);
        }
    }

    /// <summary>The scaling of level 1 by team size, as its record in the level store holds it.</summary>
    public (int[] MaxHP, int[] AtkMin, int[] AtkMax, int[] Def) Scaling
    {
        set => zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = 1, MaxHPRatio = value.MaxHP, AtkDmgMin = value.AtkMin, AtkDmgMax = value.AtkMax, DefRatio = value.Def }]);
    }

    /// <summary>The boss results the fights sent, as the boss managers record them.</summary>
    public static IEnumerable<string> BossResults()
    {
        if (zqActGameMgr.Instance is { } a)
        {
            if (a.m_bLapBossResultSent) yield return "lap boss result";
            if (a.m_bWBResultSent) yield return "world boss result";
        }
        if (zqGuildWorldBossMgr.Instance is { m_bResultSent: true }) yield return "guild world boss result";
        if (zqGuildBossMgr.Instance is { m_bResultSent: true } g) yield return "guild boss result " + g.m_iCurBossUID;
    }

    /// <summary>The level store starts without the records a test put in.</summary>
    public CharacterRecorder Install()
    {
        zqLevelInfo.Reset();
        return this;
    }
}

/// <summary>Characters built in code: tables, monster templates and monster objects with a model.</summary>
public static class CharacterRig
{
    public static zqCSVFile Table(string name, string csv)
    {
        var t = new zqCSVFile();
        t.Load(csv.Replace("\r\n", "\n").Replace("\n", "\r\n"), false);
        zqConfDataMgr.Instance.dataTable[name] = t;
        return t;
    }

    public static zqMonsterProperty MonsterRow(int id, int maxHp = 1000, int def = 100, byte ability = 0, int disappearMs = 1000, int dfSkill = 0)
    {
        var row = new zqMonsterProperty
        {
            TemplateID = id, Name = "monster" + id, MaxHP = maxHp, HP = 0, Def = def, Ability = ability, DisappearTime = disappearMs,
            DfSkill = dfSkill, EyeSize = 8000, ChaseSize = 12000, AtkDmgMin = 50, AtkDmgMax = 80, Level = 5, HPBarHeight = 2000,
        };
        zqConfDataMgr.Instance.MonsterProperty[id] = row;
        return row;
    }

    /// <summary>A buff template whose one start effect changes a property by an amount while it lasts.</summary>
    public static void PropertyBuff(int id, int propertyId, int amount)
    {
        var conf = zqConfDataMgr.Instance;
        // Property id in the explanation, operation 0 adds, form 0 integer, the amount in data 1.
        var effect = new SBuffEffect
        {
            effectID = id * 10, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = propertyId,
            dwOperationID = 0, dwOperationData = 0, dwOperationData1 = amount,
        };
        (conf.m_BuffEffect ??= new zqHashtable())[effect.effectID] = effect;
        var t = new SBuffProperty
        {
            dwTemplateId = id, dwClassID = id, dwSwapFlag = id, szName_ROLE_NAME_LEN_ = "buff" + id, nTotalTime = 0,
            adwBuffEffect_8_ = [effect.effectID, 0, 0, 0, 0, 0, 0, 0],
        };
        (conf.m_Buff ??= new zqHashtable())[id] = t;
    }

    /// <summary>
    /// A monster object: root with a controller (radius 0.5, height 2) and an audio source, a model node
    /// "@RenderNode" with the basic clips (1 s each) and two meshes of two materials each.
    /// </summary>
    public static T Monster<T>(string name, Vector3 pos, int templateId, bool bornLive, GroupIDType group = GroupIDType.GIT_MonsterA)
        where T : zqGameMonster, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.Radius = 0.5f;
        cc.Height = 2f;
        go.AddComponent<AudioSource>();
        var node = new GameObject("@RenderNode");
        node.Transform.SetParent(go.Transform, false);
        var anim = node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var clip in new[] { "idle01", "walk01", "death01", "stun01", "born01" }) anim.AddClip(new AnimationClip(clip, 1f), clip);
        new GameObject("Bip01").Transform.SetParent(node.Transform, false);
        for (int i = 0; i < 2; i++)
        {
            var mesh = new GameObject("mesh" + i);
            mesh.Transform.SetParent(node.Transform, false);
            var r = mesh.AddComponent<MeshRenderer>();
            r.Materials = [new Material("Standard") { Name = "skin" + i }, new Material("Toon") { Name = "cloth" + i }];
        }
        var m = go.AddComponent<T>();
        m.templateId = templateId;
        m.uniqueId = templateId % 1000;
        m.bornLive = bornLive;
        m.groupid = group;
        if (m is not zqNetMonster) m.actorType = ActorType.AT_Monster;
        return m;
    }
}
