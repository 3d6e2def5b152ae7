using Client.Tests.Actors;
using Engine.Animations;
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.BehaviourTrees;

/// <summary>A level area of a scene: when set off it makes its waiting monsters appear.</summary>
public sealed class AddsArea : zqTriggerReceiver
{
    public readonly List<zqGameMonster> Monsters = new();
    public int Hits;

    public AddsArea() => triggerType = TriggerType.LevelArea;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        Hits++;
        foreach (var m in Monsters) m.OnTriggerHitted(GameObject, new int[4]);
    }
}

/// <summary>A monster or pet driver that records the notices and requests it gets and raises target changes on demand.</summary>
public sealed class RecordingFighter : IAutoFight
{
    public readonly List<string> Log = new();
    public zqGameActor? Actor;
    public bool mEnable { get; set; } = true;
    public float mBattleDistance { get; set; }
    public NotifyChangeTargetDelegate? NotifyChangeTarget { get; set; }
    public zqActorInterface? mTarget { get; set; }
    public int Updates;

    public void SetActor(zqGameActor? actor) => Actor = actor;
    public void Update() => Updates++;
    public void OnHurt(zqActorInterface? attacker) { }
    public void OnFriendHurt(zqActorInterface? attacker) => Log.Add("friend hurt by " + (attacker?.GameObject.Name ?? "none"));
    public void StopMove() { }
    public void StopMove_ClearPath() { }
    public bool DoXPSkill(int skillId, ref int errorCode) { Log.Add("xp " + skillId); return true; }

    /// <summary>The driver picks a new target, as its search would.</summary>
    public void Target(zqActorInterface? next)
    {
        var previous = mTarget;
        mTarget = next;
        NotifyChangeTarget?.Invoke(Actor!, previous, next);
    }
}

/// <summary>
/// The recorders put in place of the controllers the monsters make for themselves, so a tree's
/// notices are seen and the targets change only when a test says so.
/// </summary>
public sealed class RecordingFighters
{
    public readonly List<RecordingFighter> Made = new();

    public void Replace()
    {
        foreach (var m in EngineObject.FindObjectsOfType<zqGameMonster>(true))
        {
            if (m.mAutoFight is not IAutoFight real || real is RecordingFighter) continue;
            var f = new RecordingFighter { mEnable = real.mEnable, mBattleDistance = real.mBattleDistance, NotifyChangeTarget = real.NotifyChangeTarget, mTarget = real.mTarget };
            f.SetActor(m);
            m.mAutoFight = f;
            Made.Add(f);
        }
    }
}

/// <summary>Monsters with behaviour trees in a fight level: the table from text, hits and heals through the actors' own paths, time in quarter seconds.</summary>
public abstract class BehaviourTestBase : ActorLevelTestBase
{
    protected readonly RecordingFighters Fighters = new();

    protected BehaviourTestBase()
    {
        zqAITable.ResetInstance();
        Enemies(1, 6);
    }

    public override void Dispose()
    {
        zqAITable.ResetInstance();
        zqBehaviourManager.Instance.OnLeaveLevel();
        base.Dispose();
    }

    /// <summary>A table of one template, id 1, holding the given elements under its root.</summary>
    protected static void Tree(string body) => Assert.Equal(0, zqAITable.Instance.Load($"<AITable><AIEventRootNode id=\"1\" name=\"t\">{body}</AIEventRootNode></AITable>", "test"));

    /// <summary>A monster of its own row (the given AIID) with a skill of the given reach, summoned on its first frame.</summary>
    protected zqGameMonster Beast(string name, int templateId, int aiid = 1, int maxHp = 10000, Vector3? at = null, bool bornLive = true,
        int skillId = 0, int castMm = 5000, int cooldownMs = 500)
    {
        var row = MonsterRow(templateId, maxHp: maxHp);
        row.AIID = aiid;
        if (skillId > 0)
        {
            Conf.m_MonsterSkillInfo ??= new zqHashtable();
            Conf.m_MonsterSkillAction ??= new zqHashtable();
            Conf.m_MonsterSkillInfo[skillId] = new zqSkillProperty { uid = skillId, dwTemplateID = skillId, strName = "skill" + skillId, dwCooldown = cooldownMs };
            Conf.m_MonsterSkillAction[skillId] = new zqSkillAction
            {
                dwTemplateID = skillId, ParentID = skillId, animation = "skill02", CastDistance = castMm, Enable = 1,
                byTargetType = (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY,
            };
            row.Skill1 = skillId;
        }
        var m = Monster<zqGameMonster>(name, at ?? new Vector3(0f, 0f, 3f), templateId, bornLive);
        m.renderNode = m.Transform.Find("@RenderNode")!.GameObject;
        m.renderNode.GetComponent<Animation>()!.AddClip(new AnimationClip("skill02", 0.5f), "skill02");
        return m;
    }

    protected RecordingFighter DriverOf(zqGameActor a)
    {
        Fighters.Replace();
        return Assert.IsType<RecordingFighter>(a.mAutoFight);
    }

    /// <summary>A frame with the monsters on recorders before and after it.</summary>
    protected new void Frame(float seconds = 1f / 60f)
    {
        Fighters.Replace();
        base.Frame(seconds);
        Fighters.Replace();
    }

    /// <summary>A hit through the actor's hurt path (its HP notice comes before the loss).</summary>
    protected static void Hurt(zqGameActor target, int damage, zqActorInterface? attacker = null) => target.OnHurt(new DamageResult
    {
        damage = damage, attracker = attacker, bubbleType = ImageFontWnd.BubbleType.eBT_BaseHurt, attackType = AttackType.SkillAction,
        DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
    });

    /// <summary>A heal as a cure raises it: the HP notice with the gain, then the gain.</summary>
    protected static void Heal(zqGameActor target, int amount)
    {
        target.NotifyAddHP?.Invoke(target, amount);
        target.AddHP(amount);
    }

    /// <summary>Runs frames of a quarter second for the given time.</summary>
    protected void Seconds(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.25f) Frame(0.25f);
    }

    protected static float Ratio(zqGameActor a) => (float)a.GetCurrentHP() / a.GetMaxHP();
}
