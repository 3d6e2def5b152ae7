using P = ZQ.CampaignAssetPaths;

namespace Integration.Tests.Milestone;

/// <summary>
/// The fighting road as a player walks it, on a seeded random source: the town's world button,
/// the chapter on the map, the level button and the prepare panel's start by mouse, then the
/// fight with the keyboard (arrow keys to walk, the basic-attack key to strike).
/// </summary>
public sealed class FightRoad : IDisposable
{
    public const int Seed = 20261228;
    public const string LevelScene = "$tuitu_1_1";
    public const uint FirstLevel = 11011;
    public readonly CampaignHarness H;
    readonly HashSet<KeyCode> _held = new();

    public FightRoad(Action<LocalServer.Hosting.LocalServerOptions>? configure = null)
    {
        H = new(configure);
        H.Road.Seed = Seed;
    }

    public zqUICharacter Ui => H.Ui;
    public static zqGameLevel Level => zqGameLevel.instance!;
    public static zqMainChar Hero => (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
    public static zqGameCamera Camera => (zqGameCamera)Level.mainCamera!;

    public static Transform LevelNode(string path) => Level.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException("the level lacks " + path);
    /// <summary>A level area; a team dungeon's stand under "@OtherCharacters", where its networked monsters are collected.</summary>
    public static zqLevelArea Area(string name) =>
        (Level.Transform.Find("Areas/" + name) ?? LevelNode(LevelPaths.OtherCharacters + "/Areas/" + name)).GameObject.GetComponent<zqLevelArea>()!;
    public static zqLevelAnimationDoor Door(int i) => LevelNode("Doors/Door" + i).GameObject.GetComponent<zqLevelAnimationDoor>()!;
    public static zqGameMonster[] Monsters(string area) => Area(area).Transform.Select(c => c.GameObject.GetComponent<zqGameMonster>()).OfType<zqGameMonster>().ToArray();
    public static bool Alive(zqGameMonster m) => m.IsActive() && m.GetCurrentHP() > 0;

    /// <summary>Takes the first pet out of the war team (through the gate), for a fight the hero fights alone.</summary>
    public void WithoutPets()
    {
        ulong pet = zqNewPetMgr.Instance!.GetPetFromTeamByIndex(0);
        if (!zqPetProperty.IsValidId(pet)) return;
        zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(0, pet);
        H.Road.Until(() => H.Store.GetPets(H.RoleId).Slots.All(s => s == LocalServer.Storage.PetData.EmptySlot), "the war team empty at the gate");
        H.Road.Frames(5);
    }

    /// <summary>The hero's pet out in the level, if one is.</summary>
    public static zqGameMonster? Pet() => Hero.Retainer.OfType<zqGameMonster>().FirstOrDefault(m => m.actorType == ActorType.AT_Pet && m.IsAlive);

    /// <summary>The fight HUD; its window loads on a worker and can come a few frames after the loading screen.</summary>
    public static zqFightUi_1? FindHud() => GameObject.Find(zqFightUi_1.RootName)?.GetComponent<zqFightUi_1>();
    public static zqFightUi_1 Hud => FindHud() ?? throw new Xunit.Sdk.XunitException("no fight HUD");

    public static GameObject Part(GameObject wnd, string path) => wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(wnd.Name + " lacks " + path);

    /// <summary>The level results the gate received.</summary>
    public int ResultsSent() => H.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_LEVEL_RESULT_NTF.static_id);

    /// <summary>Until the town shows again behind its loading screen, and its windows settle.</summary>
    public void UntilTown()
    {
        H.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible
            && Ui.townUi is { ActiveInHierarchy: true }, "the town again", 60);
        H.Idle();
    }

    /// <summary>The purse's money as the gate keeps it.</summary>
    public long Money() => H.Store.GetPurse(H.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney;

    /// <summary>The hero's level on the road: strong enough to clear the first chapter's level with its basic attack.</summary>
    public const int VeteranLevel = 40;

    /// <summary>A new role made on a first life, raised on the gate, then the town on a second life.</summary>
    public void EnterTownAsVeteran()
    {
        H.EnterTown();
        H.BetweenLives(role => H.Store.SetRoleLevel(role, VeteranLevel));
        H.EnterTown();
    }

    /// <summary>From the town's world button to the chapter window of the first chapter.</summary>
    public void OpenChapter() => H.OpenChapter();

    /// <summary>The level button's three star sprites.</summary>
    public string[] Stars(int button)
    {
        var b = CampaignOfUi.mCampaignMgr!.m_LevelBtns[button]!;
        return [b.m_objStar1!.SpriteName, b.m_objStar2!.SpriteName, b.m_objStar3!.SpriteName];
    }

    /// <summary>The first level's button, the prepare panel's start, and the loading screen up to the hero in the level.</summary>
    public void StartFirstLevel() => StartLevel(0, LevelScene);

    /// <summary>A level's button of the chapter window, the prepare panel's start, and the loading screen up to the hero in its scene.</summary>
    public void StartLevel(int button, string scene)
    {
        H.Pointer.Click(CampaignOfUi.mCampaignMgr!.m_LevelBtns[button]!.GameObject);
        H.Idle();
        Assert.True(CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.GameObject.ActiveInHierarchy, "the prepare panel");
        H.Pointer.Click(CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.GameObject.Transform.Find(P.Start)!.GameObject);
        bool loadingSeen = false;
        H.Road.Until(() =>
        {
            loadingSeen |= zqLevelLoading.g_bLoadingUIVisible;
            return SceneManager.ActiveSceneName == scene && zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic && zqGameLevel.instance.mainCamera is zqGameCamera
                && zqGlobalDatabase.Instance!.mainChar is zqMainChar { renderNode: not null } && !zqLevelLoading.g_bLoadingUIVisible
                && FindHud() is not null;
        }, "the level with its hero and fight HUD behind the loading screen", 60);
        Assert.True(loadingSeen, "the loading screen showed");
        H.Road.UntilGrid();
    }

    /// <summary>The fight HUD's mode button clicked on from manual through automatic to full auto, once the HUD offers it.</summary>
    public void SwitchToFullAuto()
    {
        var hud = Hud;
        H.Road.Until(() => hud.CanAuto(), "full auto offered");
        H.Idle();
        // The mode button shows the mode in force; each click steps on: manual, auto, full auto.
        foreach (var (shown, next) in new[] { ("atmt_mt", 1), ("atmt_at", 2) })
        {
            var button = hud.atmtBtns[zqATMTBtn.ModeOf(shown)]!;
            H.Road.Until(() => button.ActiveInHierarchy, shown + " shown");
            H.Pointer.Click(button);
            H.Road.Until(() => hud.iATMTState == next, shown + " to mode " + next);
        }
        Assert.True(Level.mFullAutoMode);
    }

    // ---- the keyboard fight ---------------------------------------------------------------------

    public void Hold(params KeyCode[] keys)
    {
        foreach (var k in _held.Except(keys).ToArray())
        {
            InputQueue.KeyUp(k);
            _held.Remove(k);
        }
        foreach (var k in keys)
            if (_held.Add(k)) InputQueue.KeyDown(k);
    }

    public void ReleaseKeys() => Hold();

    /// <summary>Arrow keys toward a ground direction, by the level's camera axes.</summary>
    public static KeyCode[] ArrowsToward(Vector3 d) => LevelWalk.Toward(d, Level.moveRightDirection, Level.moveFrontDirection).Select(a => a switch
    {
        Arrow.Right => KeyCode.RightArrow,
        Arrow.Left => KeyCode.LeftArrow,
        Arrow.Up => KeyCode.UpArrow,
        _ => KeyCode.DownArrow,
    }).ToArray();

    static readonly KeyCode[] SkillButtons = [KeyCode.JoystickButton1, KeyCode.JoystickButton2, KeyCode.JoystickButton3];

    /// <summary>The living, awake boss, else the monster nearest the hero.</summary>
    public static zqGameMonster? NearestEnemy() => EngineObject.FindObjectsOfType<zqGameMonster>().Where(m => m.actorType != ActorType.AT_Pet && Alive(m))
        .OrderBy(m => m.IsBoss ? 0 : 1).ThenBy(m => Vector3.DistanceSquared(m.Transform.Position, Hero.Transform.Position)).FirstOrDefault();

    /// <summary>The first job skill, on the pad's first skill button (and the keyboard's A).</summary>
    public const int FirstJobSkill = 1101;

    /// <summary>The longest cooldown the shown HUD button of the first job skill ran during the fights.</summary>
    public float JobSkillCooldownSeen { get; private set; }

    /// <summary>The shown HUD buttons of a skill.</summary>
    public static IEnumerable<zqShortCutIcon> SkillButtonsOf(int skill) =>
        EngineObject.FindObjectsOfType<zqShortCutIcon>().Where(b => b.SkillId == skill && b.GameObject.ActiveInHierarchy);

    void NoteJobSkillCooldown()
    {
        foreach (var b in SkillButtonsOf(FirstJobSkill))
        {
            b.GetCdInfo(out float cd, out bool shown);
            if (shown && cd > JobSkillCooldownSeen) JobSkillCooldownSeen = cd;
        }
    }

    /// <summary>
    /// Fights with the keyboard until the condition holds: walks to the nearest awake monster with
    /// the arrow keys, then holds the basic attack, turning toward it with a tap of the arrows.
    /// </summary>
    public void FightUntil(Func<bool> done, string step, double seconds = 120)
    {
        int tick = 0;
        H.Road.Until(() =>
        {
            NoteJobSkillCooldown();
            if (done()) { ReleaseKeys(); H.Road.AssertPathsFound(); return true; }
            if (tick++ % 4 != 0) return false;
            var target = NearestEnemy();
            var hero = Hero;
            if (target == null || hero.GetCurrentHP() <= 0) { ReleaseKeys(); return false; }
            var at = hero.Transform.Position;
            var to = target.Transform.Position - at;
            to.Y = 0f;
            float reach = (target.GetComponent<CharacterController>()?.Radius ?? 0.5f) + 1.6f;
            if (to.Length() > reach || LevelWalk.Waypoint(at, target.Transform.Position) != target.Transform.Position)
            {
                var next = LevelWalk.Waypoint(at, target.Transform.Position) - at;
                next.Y = 0f;
                Hold(ArrowsToward(next));
            }
            else if (tick % 40 < 4) Hold([.. ArrowsToward(to), KeyCode.Alpha2]);
            // The first job skill pressed again and again while in reach until its cooldown has run
            // on the HUD once (a short fight may see no turn of it in the rotation below).
            else if (JobSkillCooldownSeen <= 0f && tick % 8 < 4) Hold(KeyCode.Alpha2, SkillButtons[0]);
            // The three skills on the pad's buttons in turn (the keyboard's A, S and D walk too).
            else if (tick % 40 is >= 20 and < 24) Hold(KeyCode.Alpha2, SkillButtons[tick / 40 % SkillButtons.Length]);
            else Hold(KeyCode.Alpha2);
            return false;
        }, () => step + " (hero at " + Hero.Transform.Position + " hp " + Hero.GetCurrentHP() + " skills " + string.Join(",", Hero.skillTree?.AllSkill.OfType<zqSkill>().Select(k => k.id + ":" + k.skillState + ":" + k.skillEnabled) ?? []) + " state " + Hero.logicTSM.statePointer?.GetType().Name + " cast " + Hero.CastSkill(1001) + ", keys " + string.Join("+", _held) + "; monsters "
            + string.Join(", ", EngineObject.FindObjectsOfType<zqGameMonster>().Where(m => m.IsActive()).Select(m => m.GameObject.Name + "@" + m.Transform.Position + " hp " + m.GetCurrentHP())) + ")", seconds);
    }

    /// <summary>Walks to a ground point by the arrow keys and stays on it until the condition holds.</summary>
    public void StandAt(Vector3 point, Func<bool> done, string step, double seconds = 120) => StandAt(() => point, done, step, seconds);

    /// <summary>As above, toward a point that may move (beside a walking monster).</summary>
    public void StandAt(Func<Vector3> at, Func<bool> done, string step, double seconds = 120)
    {
        int tick = 0;
        H.Road.Until(() =>
        {
            if (done()) { ReleaseKeys(); H.Road.AssertPathsFound(); return true; }
            if (tick++ % 4 != 0) return false;
            var to = LevelWalk.Waypoint(Hero.Transform.Position, at()) - Hero.Transform.Position;
            to.Y = 0f;
            Hold(to.Length() > 0.5f ? ArrowsToward(to) : []);
            return false;
        }, () => step + " (hero at " + Hero.Transform.Position + " hp " + Hero.GetCurrentHP() + ")", seconds);
    }

    public void Dispose()
    {
        ReleaseKeys();
        H.Dispose();
    }
}

/// <summary>A test class whose tests each walk the fighting road (<see cref="FightRoad"/>) on a client life of their own.</summary>
public abstract class FightRoadTest : IDisposable
{
    protected readonly FightRoad _r = new();

    public virtual void Dispose() => _r.Dispose();
}
