namespace ZQ;

/// <summary>
/// The pet training and the two activity dungeons: the dungeon's own scene part loads at the
/// start, its monsters are as strong as the chosen run asks and count its kills, the hero's fall
/// loses the run.
/// </summary>
public sealed class ActivityDungeonLevelMode : LevelMode
{
    static zqPTManager? Dungeon => zqPTManager.Instance;

    readonly HudLevelLayout _hud;

    /// <summary>The dungeon's loot counter: the pet training's and the gold dungeon's count items, the trial counts none.</summary>
    public ActivityDungeonLevelMode((bool Item, bool Money) loot) => _hud = new(Loot: loot, AttackInfo: true, OwnSettlement: true, TimedStart: true);

    public override HudLevelLayout Hud => _hud;
    public override string? TakeAttackInfo() => Dungeon?.TakeAttackInfo();
    public override bool CountdownClock => true;

    public override void Started(zqGameLevel level)
    {
        Dungeon?.LevelStart();
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        string difficulty = ui?.difficultName ?? string.Empty;
        var bag = new ResLoadParams { info = difficulty };
        zqResourceMgr.Instance.LoadResource("Level/Activities/Camp_Varadi/" + (ui?.levelName ?? string.Empty) + "/" + difficulty + ".prefab",
            zqLevelMsg.OnLoadLevel, bag);
    }

    public override void MonsterReady(zqGameMonster monster)
    {
        if (Dungeon is { } dungeon) monster.NotifyKilled += dungeon.NotifyMonsterKilled;
    }

    /// <summary>The run's multiple (in ten-thousandths) of the monsters' health, attack and defence.</summary>
    public override void ScaleMonster(zqMonsterProperty p)
    {
        if (!(zqUICharacter.HasInstance && zqUICharacter.Instance is { multiMonsterProperty: > 0 } ui)) return;
        double f = ui.multiMonsterProperty / 10000.0;
        p.MaxHP = RoundEven(p.MaxHP * f);
        p.AtkDmgMin = RoundEven(p.AtkDmgMin * f);
        p.AtkDmgMax = RoundEven(p.AtkDmgMax * f);
        p.Def = RoundEven(p.Def * f);
        p.HP = p.MaxHP;
    }

    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.PetTrainingFail;

    public override bool HeroFell(zqMainChar hero, zqMainChar.DeathOutcome outcome)
    {
        Dungeon?.Fail();
        return false;
    }

    /// <summary>A dungeon reports its loss (the hero fell) as a lost run.</summary>
    public override void FillResult(CS_LEVEL_RESULT_NTF report) => report.m_Result = Dungeon is { mbWin: false } ? 1u : 0u;
}

/// <summary>
/// The activities' bosses (the abyss's lap boss, the world boss, the guild's boss and the guild's
/// world boss): the server keeps the boss's health; the hero's fall and the boss's are told to it.
/// </summary>
public sealed class ActivityBossLevelMode(zqGameLevel.LevelType type) : LevelMode
{
    static zqActGameMgr? Act => zqActGameMgr.Instance;
    static zqGuildWorldBossMgr? GuildWorldBoss => zqGuildWorldBossMgr.Instance;

    readonly HudLevelLayout _hud = new(ActivityCountdown: type switch
    {
        zqGameLevel.LevelType.WorldBoss => "15分0秒后活动结束",
        zqGameLevel.LevelType.GuildWorldBoss => "10小时0分0秒后活动结束",
        zqGameLevel.LevelType.GuildBoss => "20小时0分0秒后活动结束",
        _ => null,
    });

    public override HudLevelLayout Hud => _hud;

    /// <summary>The world bosses' time to their end, the guild boss's time left; the world boss keeps its seconds as the HUD counts them.</summary>
    public override string? ActivityLine(ulong now)
    {
        if (type == zqGameLevel.LevelType.GuildBoss)
        {
            if (ClientLife.Current.Features.Get<ActivitiesModule>()?.GuildBossTime() is not var (start, seconds)) return null;
            return zqFightUi_1.GuildBossCountdown(seconds - ((long)now - (long)start) / 1000);
        }
        ulong? end = type switch
        {
            zqGameLevel.LevelType.WorldBoss => Act?.m_WorldBossInfo.m_EndTime,
            zqGameLevel.LevelType.GuildWorldBoss => GuildWorldBoss?.m_GuildWorldBossInfo?.m_Stop,
            _ => null,
        };
        if (end is not { } e) return null;
        long s = now < e ? (long)((e - now) / 1000) : 0;
        if (type == zqGameLevel.LevelType.WorldBoss && Act is { } act) act.m_fBossEndTime = s;
        return zqFightUi_1.ActivityCountdown(s);
    }

    public override void SetUp(zqGameLevel level)
    {
        if (level.mainChar == null || Hero is not { } hero) return;
        if (type == zqGameLevel.LevelType.WorldBoss) Act?.ApplyWorldBossBuffs(hero);
        else if (type == zqGameLevel.LevelType.GuildWorldBoss && (GuildWorldBoss?.m_GuildWorldBossInfo?.m_Atk.m_BufId ?? 0) is > 0 and var buff)
            hero.AddBuff(buff, 0, hero);
    }

    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => !hasFightLogic ? zqMainChar.DeathOutcome.Relive : type switch
    {
        zqGameLevel.LevelType.LapBoss => zqMainChar.DeathOutcome.LapBoss,
        zqGameLevel.LevelType.WorldBoss => zqMainChar.DeathOutcome.WorldBoss,
        zqGameLevel.LevelType.GuildWorldBoss => zqMainChar.DeathOutcome.GuildWorldBoss,
        _ => zqMainChar.DeathOutcome.GuildBoss,
    };

    public override bool HeroFell(zqMainChar hero, zqMainChar.DeathOutcome outcome)
    {
        switch (outcome)
        {
            case zqMainChar.DeathOutcome.LapBoss:
                zqActGameMsg.LapBossHeroDead();
                break;
            case zqMainChar.DeathOutcome.WorldBoss when Act?.m_WorldBossInfo.m_Status == 2:
                hero.KillRetainers();
                zqActGameMsg.WorldBossHeroDead();
                break;
            case zqMainChar.DeathOutcome.GuildWorldBoss when GuildWorldBoss?.m_GuildWorldBossInfo?.m_Status == 1:
                hero.KillRetainers();
                zqGuildWorldBossMsg.GuildWorldBossHeroDead();
                break;
            case zqMainChar.DeathOutcome.GuildBoss:
                hero.KillRetainers();
                hero.Invoke(() =>
                {
                    Debug.Log("guild boss:mainchar dead! And Request Jiesuan!");
                    GuildBossEnds(false);
                }, 1f);
                break;
        }
        return true;
    }

    public override void BossFell(zqTuiTuEnd end, zqGameLevel? level, GameObject? boss)
    {
        switch (type)
        {
            case zqGameLevel.LevelType.LapBoss:
                Time.TimeScale = 1f;
                Debug.Log("lap boss and Request Jiesuan!");
                zqActGameMsg.LapBossKilled();
                zqTuiTuEnd.Report(level, boss);
                break;
            case zqGameLevel.LevelType.WorldBoss:
                end.StartCoroutine(zqTuiTuEnd.Delayed(() => { Debug.Log("world boss and Request Jiesuan!"); zqActGameMsg.WorldBossKilledByHero(); }));
                break;
            case zqGameLevel.LevelType.GuildBoss:
                end.StartCoroutine(zqTuiTuEnd.Delayed(() => { Debug.Log("guild boss:Boss dead! And Request Jiesuan!"); GuildBossEnds(true); }));
                break;
            default:
                end.StartCoroutine(zqTuiTuEnd.Delayed(() => { Debug.Log("guild world boss and Request Jiesuan!"); zqGuildWorldBossMsg.GuildWorldBossKilledByHero(); }));
                break;
        }
    }

    static void GuildBossEnds(bool won) => zqGuildBossMsg.Send_CS_GUILD_BOSS_RESULT_REQ(zqGuildBossMgr.Instance?.m_iCurBossUID ?? 0, won);
}
