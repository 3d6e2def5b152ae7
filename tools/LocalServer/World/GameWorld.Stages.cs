using LocalServer.Stage;

namespace LocalServer.World;

// A team or cross-server run's monsters on the level's own code (WorldOptions.LevelMonsters): the run's stage plays
// its scene's level alone with the members standing in it where the gate has them; each step the
// gate steps it and sends what its monsters did to the members, as a server sends what the actors
// it moves do. The gate keeps their health (the members' hits come off it here) and gives it to
// the stage, so the level's areas, doors and trees go on from the same figures: a cleared area
// wakes the next, the boss's tree calls its adds and enrages.
public sealed partial class GameWorld
{
    private sealed class StagedRun(LevelStage stage)
    {
        public readonly LevelStage Stage = stage;
        public bool FirstAreaWoken, Failed;
        public readonly HashSet<ulong> Members = new();
    }

    private readonly Dictionary<uint, StagedRun> _stages = new();

    /// <summary>The area the level's start countdown wakes.</summary>
    private const int FirstArea = 1;

    /// <summary>The run's stage, started with the run: null where the gate walks the monsters itself (the mode off, no content, or the stage failed).</summary>
    private StagedRun? StageOf(SceneInstance inst)
    {
        if (!W.LevelMonsters || MonsterLevel(inst) is not { } level || !GateMonsters(inst) || _options.ContentDir is not { Length: > 0 } content) return null;
        if (_stages.TryGetValue(inst.Id, out var run)) return run.Failed ? null : run;
        var dir = Path.Combine(_options.StateDir ?? Path.GetTempPath(), "stages", $"{inst.Id}-{Guid.NewGuid():N}");
        var log = _log;
        run = new StagedRun(new LevelStage(content, level, dir, line => log.Info("world: " + inst + ": " + line)));
        _stages[inst.Id] = run;
        _log.Info($"world: {inst} runs its monsters in the level {level}");
        return run;
    }

    /// <summary>The level played alone that places the run's monsters: a team scene's, or the cross-server scene's own played alone.</summary>
    private static string? MonsterLevel(SceneInstance inst) => inst.TeamScene?.MonsterLevel ?? inst.Lubin?.Scene.MonsterLevel;

    /// <summary>Whether the run's monsters are the level's (their wakes, clears and calls come from its areas and trees).</summary>
    private bool Staged(SceneInstance inst) => StageOf(inst) != null;

    /// <summary>Stages of runs that are over go with them.</summary>
    private void EndStages()
    {
        foreach (var (id, run) in _stages.ToList())
        {
            if (_instances.TryGetValue(id, out var inst) && !inst.Ended) continue;
            run.Stage.Dispose();
            _stages.Remove(id);
        }
    }

    private void DisposeStages()
    {
        foreach (var run in _stages.Values) run.Stage.Dispose();
        _stages.Clear();
    }

    /// <summary>One step of a staged run: the members placed, the level stepped, its monsters' deeds sent.</summary>
    private void TickStage(SceneInstance inst, StagedRun run, long now)
    {
        var ready = run.Stage.Ready;
        if (ready.IsFaulted)
        {
            run.Failed = true;
            _log.Error($"world: {inst}'s level did not start ({ready.Exception?.InnerException?.Message}); the gate walks its monsters");
            return;
        }
        if (!ready.IsCompletedSuccessfully) return;
        var present = inst.Present.ToList();
        foreach (var p in present)
        {
            if (run.Members.Add(p.Id)) run.Stage.Member(p.Id, (WorldMessages.Appearance(p), WorldMessages.BaseProperties(p)), p.Pos, p.Hp);
            else run.Stage.Member(p.Id, null, p.Pos, p.Hp);
        }
        foreach (ulong gone in run.Members.Where(id => present.All(p => p.Id != id)).ToList())
        {
            run.Members.Remove(gone);
            run.Stage.MemberGone(gone);
        }
        int firstAreaAfter = inst.TeamScene?.FirstAreaAfterMs ?? LubinCatalogue.FirstAreaAfterMs;
        if (!run.FirstAreaWoken && now - inst.FirstEntryMs >= firstAreaAfter)
        {
            run.FirstAreaWoken = true;
            _log.Info($"world: {inst}'s start countdown ended: its level wakes area {FirstArea}");
            run.Stage.Wake(FirstArea);
        }
        run.Stage.Step(_stepSeconds);
        // Those that came up together are shown in one notice, before what they did next.
        var woken = new List<Monster>();
        void Show()
        {
            if (woken.Count == 0) return;
            _log.Info($"world: {inst}'s level wakes {string.Join(", ", woken)}");
            SendAll(present, AppearNotice(woken));
            woken.Clear();
        }
        foreach (var e in run.Stage.Drain())
        {
            if (inst.Monsters.Find(m => m.Def.UniqueId == e.Uid) is not { Dead: false } m) continue;
            if (e is not StageAppeared) Show();
            switch (e)
            {
                case StageAppeared a:
                    if (m.Awake) break;
                    m.Awake = true;
                    (m.Pos, m.Orientation) = (a.At, a.Orientation);
                    woken.Add(m);
                    break;
                case StageMoved mv when m.Awake:
                    (m.Pos, m.Orientation) = (mv.At, mv.Orientation);
                    m.Walking = mv.Type != WorldMessages.MoveEnd;
                    SendAll(present, WorldMessages.Move(m, mv.Type, now));
                    break;
                case StageCast c when m.Awake:
                    (m.Pos, m.Orientation) = (c.At, c.Orientation);
                    SendAll(present, new SC_USE_SKILL_NTF { m_DBID = m.Id, m_SkillID = c.Skill, m_Time = (ulong)now, m_Pos = WorldMessages.Pos(m) });
                    break;
                case StageBuff b when m.Awake:
                    SendAll(present, b.Added
                        ? new CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF { m_ObjID = m.Id, m_CastID = m.Id, m_BuffID = (uint)b.Buff }
                        : new CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF { m_ObjID = m.Id, m_CastID = m.Id, m_BuffID = (uint)b.Buff });
                    break;
            }
        }
        Show();
    }

    /// <summary>A member's relayed hit on a staged monster lands in the level too, as on a member's copy: it turns on its striker, its tree hears the loss.</summary>
    private void StageHit(SceneInstance inst, Monster m, CSSC_CHAOS_DAMAGE_NTF hit)
    {
        if (_stages.TryGetValue(inst.Id, out var run) && !run.Failed) run.Stage.Hit(hit);
    }

    /// <summary>The gate's health of a staged monster goes to the level (a fall there clears its area as in a level played alone).</summary>
    private void StageHealth(SceneInstance inst, Monster m)
    {
        if (_stages.TryGetValue(inst.Id, out var run) && !run.Failed) run.Stage.Health(m.Def.UniqueId, Math.Max(0, m.Hp));
    }

    /// <summary>The run's stage, for tests that look into its level (null when it has none).</summary>
    public LevelStage? StageFor(uint instance)
    {
        lock (_lock) return _stages.TryGetValue(instance, out var run) && !run.Failed ? run.Stage : null;
    }
}
