using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// Ends a fighting level when its boss dies: clears the field, holds the hero, starts the victory
/// camera and sends the result (or the boss mode's own request half a second later). A level ends
/// once: a second boss death or a second end receiver in the same level does nothing.
/// </summary>
public class zqTuiTuEnd : zqTriggerReceiver
{
    public const int HoldBuff = 52;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        var level = instance;
        var mode = level?.Mode ?? LevelMode.Plain;
        if (mode.ServerEndsLevel) return;
        if (level != null)
        {
            if (level.m_bLevelEnded)
            {
                Debug.Log("TuituEnd: the level has already ended; hit from " + (obj?.Name ?? "nothing") + " ignored");
                return;
            }
            level.m_bLevelEnded = true;
        }
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
        if (hero != null && level != null) ClearField(level, hero);
        // A hell run goes on after its boss: the hero walks to the treasure box the team's end notice brings out.
        if (mode.GoesOnAfterBoss)
        {
            Report(level, obj);
            return;
        }
        if (hero != null)
        {
            hero.AddBuff(HoldBuff, 0, hero);
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_HOLD, true);
        }
        var ui = zqUICharacter.LiveInstance;
        ui?.Vibrate(500);
        var boss = obj?.GetComponent<zqGameMonster>();
        // A team dungeon's end is the team's: its end notice opens the team result, with no level settlement
        // to bring the victory camera's slow motion to its end.
        if (mode.Coop) { }
        else if (level?.mainCamera is zqGameCamera camera) camera.InitVictory(boss);
        else Debug.LogWarning("TuituEnd: no follow camera for the victory view");
        if (ui != null) ui.m_fWinTime = ui.m_fFightTime;
        mode.BossFell(this, level, obj);
    }

    /// <summary>The level's battle logic sends its result.</summary>
    public static void Report(zqGameLevel? level, GameObject? boss)
    {
        if (level?.tuiTuLogic is zqTuiTuLogic logic) logic.ShowFightResult(boss);
        else Debug.LogError("TuituEnd: the level has no battle logic to report the result");
    }

    /// <summary>Every enemy monster of the hero dies without telling its area; its own leave receivers still run.</summary>
    static void ClearField(zqGameLevel level, zqGameActor hero)
    {
        var found = level.actorMgr.FindActor(hero, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, hero.Transform.Position, System.Numerics.Vector3.Zero, 1, 0, 10000f, true);
        var list = found.actorList.Take(found.Count).ToArray();
        foreach (var a in list)
        {
            if (a is not zqGameActor { actorType: ActorType.AT_Monster } m || !zqActorManager.IsActorEnemy(hero, m)) continue;
            m.NotifyKilled = null;
            m.AddHP(-(m.Property?.HP ?? 0));
        }
    }

    /// <summary>Half a second on, at normal speed again, <paramref name="send"/> runs (a boss mode's own request).</summary>
    public static IEnumerator Delayed(Action send)
    {
        yield return new WaitForSeconds(0.5f);
        Time.TimeScale = 1f;
        send();
    }
}

