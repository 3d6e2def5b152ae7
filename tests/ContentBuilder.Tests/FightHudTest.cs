using Engine.Animations;
using Engine.Diagnostics;
using Engine.Serialization;
using ZQ.Res;

namespace ContentBuilder.Tests;

/// <summary>A hero whose frame runs its skill clocks and state machine, as the player character's does.</summary>
public sealed class TestHero : zqGameActor_Impl
{
    protected override void Update()
    {
        base.Update();
        skillTree?.tick();
        logicTSM.UpdateSelf();
    }
}

sealed class HeroBody(GameObject go) : IzqMainChar
{
    public GameObject gameObject => go;
    public Vector3 Position => go.Transform.Position;
}

/// <summary>The pet drug the HUD's button uses, as the item store holds it.</summary>
public sealed class PetDrugState
{
    /// <summary>The worn drug and how many the hero owns.</summary>
    public int Drug { get => zqGameItemMgr.Instance!.m_equipPetDrugID; set => zqGameItemMgr.Instance!.m_equipPetDrugID = value; }
    public int Owned { set => zqGameItemMgr.Instance!.TempItem(Drug, value); }
    /// <summary>The server time in seconds of the last use.</summary>
    public ulong LastDrugUse { set => zqGameItemMgr.Instance!.m_lastUsePetDrugTimes = (uint)value; }
}

/// <summary>
/// The team and versus state the HUD's frames read, set as the team's and the guild war's notices
/// leave it: the members, the camp-match notice, the flag list, the own camp and the scores.
/// </summary>
public sealed class TeamState
{
    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    public ulong[] teamerID => Mgr.teamerID;
    public ulong[] enemyTeamerID => Mgr.enemyTeamerID;
    public int teamCount { get => Mgr.teamCount; set => Mgr.teamCount = value; }
    public bool InGame => Mgr.bInGame;

    static Protocol.HeaderProto.SRoleRsServerInfo Role(TeamMember m)
    {
        var r = new Protocol.HeaderProto.SRoleRsServerInfo
        {
            m_BaseInfo = new Protocol.HeaderProto.SRoleBaseInfo { m_DBID = m.DBID, m_Name = System.Text.Encoding.UTF8.GetBytes(m.Name), m_Level = m.Level, m_Job = (byte)m.Job, m_MilitaryLevel = m.MilitaryLevel },
        };
        r.m_GuildTech.m_GuildName = System.Text.Encoding.UTF8.GetBytes(m.GuildName);
        return r;
    }

    /// <summary>The team's members, the leader first.</summary>
    public IReadOnlyList<TeamMember> Team { set => Mgr.teamerInfo = [.. value.Select(Role)]; }

    /// <summary>The last camp-match notice, as its two camps; null: none came.</summary>
    public CampMatch? PvpInfo
    {
        set
        {
            if (value == null) { Mgr.pvpInfo = null; return; }
            var n = new Protocol.CliProto.SC_CAMP_MATCH_NTF { m_OurCount = (byte)value.Ours.Count, m_EnemyCount = (byte)value.Enemies.Count };
            for (int i = 0; i < value.Ours.Count; i++) n.m_OurCamps[i] = Role(value.Ours[i]);
            for (int i = 0; i < value.Enemies.Count; i++) n.m_EnemyCamps[i] = Role(value.Enemies[i]);
            Mgr.pvpInfo = n;
        }
    }

    public int SelfCamp { set => Mgr.selfCamp = value; }

    /// <summary>The war's scores, the own camp's first.</summary>
    public int[] GuildWarScores
    {
        set
        {
            Mgr.m_teamScore[Mgr.selfCamp] = value[0];
            Mgr.m_teamScore[1 - Mgr.selfCamp] = value[1];
        }
    }

    /// <summary>The flag list naming the carriers of the other camp's flag (the guild war's flags read from the configuration).</summary>
    public void RivalFlagCarriers(params ulong[] roles)
    {
        var guild = zqGuildManager.Instance!;
        guild.InitGuildFlag();
        int rivalFlag = zqGuildManager.WarFlags[(Mgr.selfCamp + 1) % 2];
        var list = new Protocol.CliProto.SC_5V5_CAMP_FLAG_NTF { m_Count = roles.Length };
        for (int i = 0; i < roles.Length; i++) list.m_CampFlags[i] = new Protocol.CliProto.S5V5CampFlag { m_RoleDBID = roles[i], m_FlagBuffId = rivalFlag };
        Mgr.campFlagInfo = list;
    }
}


/// <summary>
/// A headless host over the built content with the fight HUD loaded by the level start's own
/// call: the UI camera and manager, the tables, a hero of job 1 with her job's skills learned and
/// a level object of a chosen type. Input goes in through the input queue at the widgets' screen
/// rectangles.
/// </summary>
public abstract class FightHudTest : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly ManualClock Clock = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    protected readonly List<string> Errors = new(), Lines = new(), Log = new();
    protected readonly PetDrugState Features = new();
    protected readonly TeamState Teams = new();
    readonly ContentHost _content;
    readonly string _persist;
    protected TestHero Hero = null!;
    protected zqGameLevel Level = null!;
    protected zqFightUi_1 Hud = null!;

    /// <summary>An owned pet of the pet store in a war slot, with the looks the HUD shows.</summary>
    protected static zqPetProperty TeamPet(int slot, ulong dbid, uint templateId, string icon, int quality, int ability, int ultimate = 0)
    {
        var pet = global::Tests.Shared.PetFixtures.Own(dbid, templateId, fill: p =>
        {
            p.Icon = icon;
            p.Quality = quality;
            p.Ability = ability;
            p.SkillInfo4_SkillID = ultimate;
        });
        var store = zqNewPetMgr.Instance!;
        store.mPetAllTeam[slot] = dbid;
        store.TakeReportedTeam();
        return pet;
    }

    /// <summary>The pets the store counts as out in the level, in the order they came.</summary>
    protected static List<ulong> OutInLevel => zqNewPetMgr.Instance!.ActivePetlst.ToList();

    protected FightHudTest()
    {
        _content = new(Clock, (m, s, t) =>
        {
            lock (Errors)
            {
                if (t is LogType.Error or LogType.Exception) Errors.Add(m);
                Log.Add(m);
            }
        }, life: true);
        (Host, _persist) = (_content.Host, _content.Persist);
        var dir = BuiltContent.Dir;
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.SettingFolder = _persist;
        zqTime.timeScale = 1f;
        var ui = zqUICharacter.Install()!;
        ui.iCurrentLevelID = 11011;
        var manager = BundleGlobal.EnsureInstance();
        BundleGlobal.SetBundles(BundleList.Decode(File.ReadAllBytes(dir + "/" + BundleList.ListFileName)));
        manager.StartUpdateLoad();
        Interface();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FramesUntil(zqConfDataMgr.Instance.isInitFinish);
    }

    public virtual void Dispose()
    {
        zqGameLevel.instance = null;
        zqTime.timeScale = 1f;
        zqConfDataMgr.Clear();
        _content.Dispose();
    }

    static void Interface()
    {
        const int layer = 5;
        var camGo = new GameObject(UiWindows.UICameraName) { Layer = layer };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = 1 << layer;
        camGo.AddComponent<UICamera>();
        var rootGo = new GameObject(UiWindows.UIRootName) { Layer = layer };
        rootGo.Transform.SetParent(camGo.Transform, false);
        var root = rootGo.AddComponent<UIRoot>();
        root.ScalingStyle = UIRoot.Scaling.FitHeight;
        root.ManualHeight = 720;
        zqGlobalDatabase.Instance!.UICamera = rootGo;
    }

    protected void Frame(float dt = 1f / 30f) => Host.Step(dt);
    protected void Frames(int n, float dt = 1f / 30f) { for (int i = 0; i < n; i++) Host.Step(dt); }

    protected void FramesUntil(Func<bool> done, int maxSeconds = 30, string what = "the fight HUD's loads") =>
        global::Tests.Shared.FrameWait.Until(done, () => Host.Step(1f / 30f), what, maxSeconds, () => "errors: " + string.Join(" | ", Errors));

    /// <summary>The hero of job 1 with every skill of her job learned, and a level object of the type (not started: the test plays its start).</summary>
    protected void Enter(LT type, int heroLevel = 20)
    {
        var db = zqGlobalDatabase.Instance!;
        if (Hero == null)
        {
            db.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = heroLevel, HP = 1000, MaxHP = 1000, SP = 200, MaxSP = 200, DBID = 7 };
            var learned = new zqHashtable();
            var rows = zqConfDataMgr.Instance.GetSelfSkillList()!;
            for (int i = 0; i < rows.Count; i++)
                if (rows.ValueByIndex(i) is zqSkillProperty p)
                {
                    var c = p.Clone();
                    c.IsLearn = 1;
                    learned[c.dwTemplateID] = c;
                }
            db.MainCharSkillInfo = learned;
            var go = new GameObject("hero");
            var node = new GameObject("@RenderNode");
            node.Transform.SetParent(go.Transform, false);
            var anim = node.AddComponent<Animation>();
            foreach (var clip in ModelAssetPaths.LineOf(1)!.FightClips.Distinct()) anim.AddClip(new AnimationClip(clip, 0.5f), clip);
            go.AddComponent<CharacterController>();
            Hero = go.AddComponent<TestHero>();
            Hero.renderNode = node;
            Hero.mJob = 1;
            Hero.mAnimController = anim;
            Hero.Property = new zqActorProperty { Job = 1, Level = heroLevel, HP = 1000, MaxHP = 1000, SP = 200, MaxSP = 200, MoveSpeed = 5000 };
            db.mainChar = Hero;
            Hero.CreateSkill_Action(1);
        }
        Hero.Property!.Level = db.MainCharBaseProp!.Level = heroLevel;
        if (Level == null)
        {
            var lg = new GameObject(LevelPaths.GameLevel);
            lg.SetActive(false);
            Level = lg.AddComponent<zqGameLevel>();
            Level.cameraRelativeDistance = new Vector3(0, 8, -6);
            Level.mainChar = new HeroBody(Hero.GameObject);
        }
        Level.levelType = type;
        zqGameLevel.instance = Level;
        LevelFightHud.OnLevelStart(Level);
        FramesUntil(() => zqFightUi_1.Current is { } h && zqUICharacter.Instance!.isReady && (Hud = h) != null);
        Frame();
    }

    protected GameObject Child(string path) => Hud.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);
    protected T Comp<T>(string path) where T : Component => Child(path).GetComponent<T>()!;

    /// <summary>A press held at the widget's screen rectangle, released after the frames.</summary>
    protected void Hold(string path, int frames)
    {
        var at = UIDriver.RectOf(Child(path))!.Value.Centre;
        InputQueue.PointerMove(at);
        InputQueue.PointerDown(at);
        Frames(frames);
        InputQueue.PointerUp(at);
        Frame();
    }

    protected void Click(string path)
    {
        UIDriver.Click(Child(path));
        Frames(2);
    }

    /// <summary>The texts of the message lines shown so far.</summary>
    protected List<string> MessageLines() =>
        EngineObject.FindObjectsOfType<UILabel>(true)
            .Where(l => l.GameObject.Name == UiWindows.LineLabel && l.Transform.Parent?.GameObject.Name.StartsWith("msgLinePrefab", StringComparison.Ordinal) == true && l.Text.Length > 0)
            .Select(l => l.Text).ToList();
}
