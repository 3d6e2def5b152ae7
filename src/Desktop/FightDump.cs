using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using ZQ;

namespace Desktop;

/// <summary>
/// The fight's part of the `--ui-dump` state: the hero, the monsters, the doors, the floating
/// numbers, the loot, the skill buttons' cooldowns, the victory and the result window, with
/// screen points (top-left origin) for what an outside tool aims the mouse at. What lasts less
/// than the dump's interval (the attack chain's steps, a monster's death, the numbers) is
/// watched every frame and given as what was seen since the last dump.
/// </summary>
public sealed partial class FightDump
{
    static readonly Engine.KeyCode[] MoveKeys = [Engine.KeyCode.LeftArrow, Engine.KeyCode.RightArrow, Engine.KeyCode.UpArrow, Engine.KeyCode.DownArrow, Engine.KeyCode.W, Engine.KeyCode.A, Engine.KeyCode.S, Engine.KeyCode.D];

    readonly List<int> _heroStates = new();
    // The hero's last state changes with their frames, kept across dumps: a reader that missed a dump still sees them.
    readonly Queue<(int Frame, int State)> _stateLog = new();
    readonly Dictionary<int, int> _deaths = new();
    readonly Dictionary<int, bool> _wasAlive = new();
    // Pets that took on an enemy in this fight: a blow of theirs may not land before the hero's kill.
    readonly HashSet<int> _engaged = new();
    int _numbers, _rolls, _loot, _summons, _knocks, _pulls, _ribbons;
    bool _rolling, _countdown;
    readonly HashSet<TeleportInfo> _orders = new();

    /// <summary>The frames in a row, up to the last one observed, on which the hero's chain lightning was lit.</summary>
    public int ChainLitFrames { get; private set; }

    /// <summary>After every frame: notes the short-lived things the next dump reports.</summary>
    public void Observe()
    {
        if (!Fought(zqGameLevel.instance) || Hero() is not { } hero)
        {
            _deaths.Clear();
            _wasAlive.Clear();
            _engaged.Clear();
            ChainLitFrames = 0;
            _ribbons = 0;
            return;
        }
        ChainLitFrames = ChainLit() ? ChainLitFrames + 1 : 0;
        if (hero.logicTSM.statePointer is { } st && (_heroStates.Count == 0 || _heroStates[^1] != st.id) && _heroStates.Count < 64) _heroStates.Add(st.id);
        if (hero.logicTSM.statePointer is { } now && (_stateLog.Count == 0 || _stateLog.Last().State != now.id))
        {
            _stateLog.Enqueue((Time.FrameCount, now.id));
            if (_stateLog.Count > 48) _stateLog.Dequeue();
        }
        bool rolling = hero.logicTSM.statePointer?.belongToSkill?.id == zqShortCutIcon.Roll;
        if (rolling && !_rolling) _rolls++;
        _rolling = rolling;
        if (zqGameLevel.instance!.tuiTuLogic?.bubbleWindow is ImageFontWnd numbers) _numbers = Math.Max(_numbers, numbers.m_ImageObjects.Count);
        _summons = Math.Max(_summons, hero.SummonList.Count);
        _loot = Math.Max(_loot, EngineObject.FindObjectsOfType<zqDropItem>().Count(d => d.GameObject.ActiveInHierarchy));
        _countdown |= GameObject.Find(zqTimeCountDown2.RootName) is { ActiveInHierarchy: true };
        // Knock-backs and pulls last a few frames; each order is counted once.
        foreach (var t in hero.tpInfo)
            if (_orders.Add(t))
            {
                if (t.Type == 0) _knocks++;
                else _pulls++;
            }
        // The chain lightning's pieces each draw a ribbon while shown; the most seen in this fight is
        // kept, since they live for fewer frames than a reader under load takes between two dumps.
        if (hero.logicTSM.states.GetValueOrDefault(zqLightningChainState0.ChainStateId) is zqLightningChainState0 { control: { } chain })
            _ribbons = Math.Max(_ribbons, chain.obj.Count(p => p is { IsAlive: true, ActiveSelf: true } && p.GetComponent<zqChainRender>() is { Target: not null }));
        foreach (var m in MonsterActors())
        {
            int id = m.InstanceId;
            bool alive = m.GetCurrentHP() > 0;
            if (_wasAlive.TryGetValue(id, out bool was) && was && !alive) _deaths[id] = _deaths.GetValueOrDefault(id) + 1;
            _wasAlive[id] = alive;
            if (m.actorType == ActorType.AT_Pet && (m.mAutoFight as AutoFight)?.GetAttackTarget() != null) _engaged.Add(id);
        }
    }

    static zqGameActor? Hero() => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;

    /// <summary>The state to dump, or null outside a fought level; resets what was seen.</summary>
    public JsonObject? State()
    {
        if (zqGameLevel.instance is not { } level || !Fought(level) || Hero() is not { } hero) return null;
        var monsters = new JsonArray();
        var pets = new JsonArray();
        foreach (var m in MonsterActors().OrderBy(m => m.GameObject.Name, StringComparer.Ordinal))
        {
            // The hero's pets fight on the hero's side: they are listed apart from the monsters.
            if (m.actorType == ActorType.AT_Pet)
            {
                pets.Add(new JsonObject
                {
                    ["name"] = m.GameObject.Name,
                    ["dbid"] = m.mDBID,
                    ["tid"] = (m.Property as zqPetProperty)?.TemplateID ?? 0,
                    ["hp"] = m.GetCurrentHP(),
                    ["maxHp"] = m.GetMaxHP(),
                    ["damage"] = m.castDamage,
                    ["engaged"] = _engaged.Contains(m.InstanceId),
                    ["pos"] = Vec(m.Transform.Position),
                    // An assist's borrowed pet, fighting beside the hero's own.
                    ["friend"] = level.tuiTuLogic is zqTuiTuLogic logic && logic.FriendPet == m,
                    ["master"] = m.mMaster is Component master ? master.GameObject.Name : null,
                });
                continue;
            }
            monsters.Add(new JsonObject
            {
                ["name"] = m.GameObject.Name,
                ["area"] = m.Transform.Parent?.GameObject.Name,
                ["hp"] = m.GetCurrentHP(),
                ["maxHp"] = m.GetMaxHP(),
                ["boss"] = (m as zqGameMonster)?.IsBoss ?? false,
                // The name its bar shows (the monster table's).
                ["title"] = (m as zqGameMonster)?.GetName(),
                ["active"] = m.IsActive(),
                ["deaths"] = _deaths.GetValueOrDefault(m.InstanceId),
                ["state"] = m.logicTSM.statePointer?.GetType().Name,
                ["pos"] = Vec(m.Transform.Position),
                ["screen"] = Screen(m.Transform.Position + new Vector3(0f, 0.5f, 0f)),
                // Where the floating numbers rise, two metres over it.
                ["top"] = Screen(m.Transform.Position + new Vector3(0f, 2f, 0f)),
                ["buffs"] = Buffs(m),
                ["stunned"] = m.CheckDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN),
                ["target"] = (m.mAutoFight as AutoFight)?.GetAttackTarget() is Component t ? t.GameObject.Name : null,
                // What a testers' actor inspector on it mirrors: its HP and its base record's most.
                ["inspector"] = m.GetComponent<ActorPropertyMonitor>() is { } monitor ? new JsonObject { ["hp"] = monitor.HP, ["baseMaxHp"] = monitor.baseMaxHP } : null,
            });
        }
        var doors = new JsonArray();
        if (level.Transform.Find("Doors") is { } doorRoot)
            foreach (var d in doorRoot)
                if (d.GameObject.GetComponent<zqLevelAnimationDoor>() is { } door)
                    doors.Add(new JsonObject { ["name"] = d.GameObject.Name, ["closed"] = door.collision is { ActiveSelf: true } });
        var skills = new JsonArray();
        foreach (var icon in EngineObject.FindObjectsOfType<zqShortCutIcon>())
            if (icon.GameObject.ActiveInHierarchy && icon.type == ShortCutType.Type_Skill)
                skills.Add(new JsonObject
                {
                    ["path"] = Engine.UI.UIDriver.PathOf(icon.GameObject),
                    ["skill"] = icon.SkillId,
                    // The hero knows the skill on the button (the login's skill list taught it).
                    ["learned"] = zqGameSkillMgr.HasInstance && zqGameSkillMgr.Instance!.GetSkill(icon.SkillId) != null,
                    ["rect"] = Rect(icon.GameObject),
                    ["cooldown"] = MathF.Round(icon.cooldown, 2),
                    ["cdText"] = icon.cdLabel is { GameObject.ActiveInHierarchy: true } l ? l.Text : null,
                    // Unrounded, for the digits' check: the label shows its whole seconds plus one.
                    ["cdLeft"] = icon.cooldown,
                    ["maxCd"] = icon.maxCd,
                    ["showCd"] = icon.bIsShowCd,
                    // A held press casts on every frame and enlarges the button.
                    ["held"] = icon.needspell,
                    ["big"] = icon.isBig,
                });
        var cam = level.mainCamera as zqGameCamera;
        var result = zqUICharacter.Instance?.GetWnd(UiWindows.JiesuanNew);
        var anim = hero.mAnimController;
        var o = new JsonObject
        {
            ["hero"] = new JsonObject
            {
                ["hp"] = hero.GetCurrentHP(),
                ["maxHp"] = hero.GetMaxHP(),
                ["attack"] = hero.Property?.AtkDmgMax ?? 0,
                ["pos"] = Vec(hero.Transform.Position),
                ["screen"] = Screen(hero.Transform.Position + new Vector3(0f, 1f, 0f)),
                ["state"] = hero.logicTSM.statePointer?.id,
                ["skill"] = hero.logicTSM.statePointer?.belongToSkill?.id,
                ["states"] = new JsonArray(_heroStates.Select(s => (JsonNode)s).ToArray()),
                ["stateLog"] = new JsonArray([.. _stateLog.Select(e => (JsonNode?)new JsonArray(e.Frame, e.State))]),
                ["rolls"] = _rolls,
                ["clip"] = anim?.Where(s => s.Enabled).OrderByDescending(s => s.Weight).FirstOrDefault()?.Name,
                ["model"] = hero.renderNode != null,
                ["autoMode"] = level.mAutoMode,
                ["fullAuto"] = level.mFullAutoMode,
                // Who steers him (the touch controller in a level) and whether it casts the skills in full auto.
                ["control"] = hero.mAutoFight?.GetType().Name,
                ["autoSkills"] = (hero.mAutoFight as AutoFight)?.AutoCastSkill,
                // The job skill the keyboard's A casts.
                ["keySkill"] = LevelKeys.SlotSkill(hero, 0),
                ["name"] = hero.GameObject.Name,
                ["dir"] = Vec(hero.GetDirection()),
                ["job"] = hero.mJob,
                ["buffs"] = Buffs(hero),
                // What can keep a running hero in place: control states, the move speed, the wanted direction.
                ["debuffs"] = hero.DebuffStateFlag,
                ["speed"] = MathF.Round(hero.GetMoveSpeed(), 2),
                ["move"] = Vec(hero._moveVector),
                // The move keys the game holds down (a key whose release was lost stays here).
                ["keys"] = new JsonArray([.. MoveKeys.Where(Engine.Input.GetKey).Select(k => (JsonNode?)k.ToString())]),
                // The fireballs and other summons in flight, each where it shows.
                // The most summons in flight on a frame since the last dump.
                ["summonsMost"] = _summons,
                ["summons"] = new JsonArray([.. hero.SummonList.Select(b => (JsonNode?)Screen(b.Transform.Position + new Vector3(0f, 1.2f, 0f)))]),
                ["target"] = (hero.mAutoFight as AutoFight)?.GetAttackTarget() is Component target ? target.GameObject.Name : null,
                ["chain"] = Chain(hero),
            },
            ["fightMode"] = zqFightUi_1.Current?.iATMTState,
            // The floating joystick: the finger that holds it (-1: none) and whether it shows.
            ["stick"] = zqGlobalDatabase.Instance?.mFingerObject?.GetComponent<FingerInputInitializer>() is { } touch
                ? new JsonObject { ["finger"] = touch.MoveDirFingerIndex, ["shown"] = touch.MoveDirBG is { ActiveSelf: true } }
                : null,
            ["right"] = Vec(level.moveRightDirection),
            ["front"] = Vec(level.moveFrontDirection),
            ["monsters"] = monsters,
            ["pets"] = pets,
            ["doors"] = doors,
            ["skills"] = skills,
            ["numbers"] = _numbers,
            ["numbersNow"] = level.tuiTuLogic?.bubbleWindow is ImageFontWnd now ? now.m_ImageObjects.Count : 0,
            ["numberList"] = Numbers(level.tuiTuLogic?.bubbleWindow as ImageFontWnd),
            ["hud"] = Hud(),
            ["camera"] = CameraState(level),
            ["movies"] = Movies(level),
            ["nav"] = Nav(),
            ["box"] = Box(cam),
            ["smallMap"] = SmallMap(hero),
            ["loot"] = _loot,
            ["dropsShown"] = zqResourceMgr.Instance.m_DropsShown,
            ["lootNow"] = EngineObject.FindObjectsOfType<zqDropItem>().Count(d => d.GameObject.ActiveInHierarchy),
            ["bagMoney"] = ZQGlobal.tmpBag.money,
            ["bagItems"] = ZQGlobal.tmpBag.itemList.Sum(i => i.itemCount),
            ["countdown"] = _countdown,
            ["countdownNow"] = GameObject.Find(zqTimeCountDown2.RootName) is { ActiveInHierarchy: true },
            ["victoryPhase"] = cam?.iVectoryPhase,
            ["victoryBox"] = cam?.victoryBox != null,
            ["result"] = result is { ActiveInHierarchy: true },
            ["resultShown"] = Shown?.Newer() is { Revealed: true },
            ["rewards"] = Shown?.Newer()?.Rewards,
            ["fightScore"] = zqUICharacter.Instance?.m_fightScore,
            ["knocks"] = _knocks,
            ["pulls"] = _pulls,
            ["chainRibbons"] = _ribbons,
            ["bird"] = Bird(),
            ["classic"] = Shown?.Classic(),
        };
        _heroStates.Clear();
        _numbers = 0;
        _loot = 0;
        _summons = 0;
        return o;
    }

    /// <summary>The level's interactive bird: its state and whether it is in sight.</summary>
    static JsonObject? Bird()
    {
        if (EngineObject.FindObjectsOfType<zqInteractiveBird>().FirstOrDefault() is not { } bird) return null;
        return new JsonObject
        {
            ["state"] = bird.autoFight.curState?.GetType().Name,
            ["shown"] = bird.renderNode is { ActiveSelf: true },
            ["pos"] = Vec(bird.Transform.Position),
            ["screen"] = Screen(bird.Transform.Position + new Vector3(0f, 0.5f, 0f)),
        };
    }

    /// <summary>What the result windows show, when they are in the client.</summary>
    static IResultsShown? Shown => ClientLife.Current.Features.One<IResultsShown>();

    static JsonArray Vec(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    static JsonArray? Screen(Vector3 world) => Camera.Main is { } cam ? Screen(cam, world) : null;

    static JsonArray? Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0f) return null;
        return new JsonArray(MathF.Round(p.X, 1), MathF.Round(Device.ScreenHeight - p.Y, 1));
    }
}
