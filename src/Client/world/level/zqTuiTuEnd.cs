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
        if (level is { levelType: LevelType.LuBinWar }) return;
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
        if (level is { levelType: LevelType.HellPVE })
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
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        ui?.Vibrate(500);
        var boss = obj?.GetComponent<zqGameMonster>();
        // A team dungeon's end is the team's: its end notice opens the team result, with no level settlement
        // to bring the victory camera's slow motion to its end.
        if (level is { levelType: LevelType.PVE }) { }
        else if (level?.mainCamera is zqGameCamera camera) camera.InitVictory(boss);
        else Debug.LogWarning("TuituEnd: no follow camera for the victory view");
        if (ui != null) ui.m_fWinTime = ui.m_fFightTime;
        switch (level?.levelType)
        {
            case LevelType.LapBoss:
                Time.TimeScale = 1f;
                Debug.Log("lap boss and Request Jiesuan!");
                ClientLife.Current.Features.Get<ActivitiesModule>()?.LapBossKilled();
                Report(level, obj);
                break;
            case LevelType.WorldBoss:
                StartCoroutine(Delayed(() => { Debug.Log("world boss and Request Jiesuan!"); ClientLife.Current.Features.Get<ActivitiesModule>()?.WorldBossKilled(); }));
                break;
            case LevelType.GuildBoss:
                StartCoroutine(Delayed(() => { Debug.Log("guild boss:Boss dead! And Request Jiesuan!"); ClientLife.Current.Features.Get<ActivitiesModule>()?.GuildBossEnds(true); }));
                break;
            case LevelType.GuildWorldBoss:
                StartCoroutine(Delayed(() => { Debug.Log("guild world boss and Request Jiesuan!"); ClientLife.Current.Features.Get<ActivitiesModule>()?.GuildWorldBossKilled(); }));
                break;
            default:
                Debug.Log("TuituEnd and Request Jiesuan!");
                Report(level, obj);
                break;
        }
    }

    static void Report(zqGameLevel? level, GameObject? boss)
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

    static IEnumerator Delayed(Action send)
    {
        yield return new WaitForSeconds(0.5f);
        Time.TimeScale = 1f;
        send();
    }
}

