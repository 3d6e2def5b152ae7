using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Serialization;
using Engine.UI;
using ZQ;

namespace Desktop;

/// <summary>
/// The fight HUD over the skills' debug level (<c>--scene fighthud</c>; needs --content): the
/// level object's start loads "UI/UIPrefab/$Fight.prefab" as in every fight level, the mage's
/// skills fill its buttons from the tables, and the skill buttons, the attack button and the
/// mode buttons are pressed with the mouse. The wolf leader is the level's boss: its bar drops in
/// when it is first struck. <c>--scene fighthud-demo</c> presses the buttons through the input
/// queue for a picture with skills cooling down, the combo counter and the boss bar.
/// </summary>
public static class FightHudScene
{
    public const string SceneName = "fighthuddebug";
    public const string BossName = "狼王";
    public const int BossBars = 3;

    public static bool Scripted, DemoDone;

    public static void Build(bool scripted)
    {
        Scripted = scripted;
        DemoDone = false;
        FightScene.StartContent();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FightScene.BuildInterface();
        TypeRegistry.RegisterAssembly(typeof(FightHudScene).Assembly);
        zqSystemInfo.OrginWidth = Device.ScreenWidth;
        zqSystemInfo.OrginHeight = Device.ScreenHeight;
        var files = new Engine.Assets.MemoryAssetSource();
        files.Add("scenes/" + SceneName + ".scene", $$"""
            { "name": "{{SceneName}}", "objects": [
              { "name": "{{LevelPaths.GameLevel}}",
                "components": [ { "type": "zqGameLevel", "fields": { "levelType": "Fight", "hasMainChar": true } }, { "type": "CombatSceneLogic" }, { "type": "HudScenePlayer" } ],
                "children": [
                  { "name": "{{LevelPaths.MainCamera}}", "tag": "{{Camera.MainCameraTag}}",
                    "transform": { "position": [0, 9.5, -5], "rotation": [50, 0, 0] },
                    "components": [ { "type": "Camera", "fields": { "FieldOfView": 40, "ClearFlags": "SolidColor",
                      "BackgroundColor": [0.22, 0.28, 0.42, 1], "CullingMask": {{~(1 << TestScene.UILayer)}} } } ] },
                  { "name": "{{LevelPaths.Server}}", "children": [ { "name": "{{LevelPaths.BirthPoint}}" } ] } ] },
              { "name": "director", "components": [ { "type": "FightHudDirector" } ] } ] }
            """);
        Engine.Assets.AssetStore.Main.AddSource(files);
        // The level starts once the tables are in, as after the loading screen.
        new GameObject("fighthud-boot").AddComponent<FightHudBoot>();
    }
}

/// <summary>Opens the debug level once the table manager has finished.</summary>
public sealed class FightHudBoot : Behaviour
{
    bool _loading;

    protected override void Update()
    {
        if (_loading || !zqConfDataMgr.Instance.isInitFinish()) return;
        _loading = true;
        SceneManager.LoadSceneAsync(FightHudScene.SceneName, LoadSceneMode.Single);
    }
}

/// <summary>The HUD level's stand-in hero: the mage with every skill of her job learned, and the tap controller.</summary>
public sealed class HudScenePlayer : DebugLevelPlayer
{
    sealed class MainChar(GameObject go) : IzqMainChar
    {
        public GameObject gameObject => go;
        public Vector3 Position => go.Transform.Position;
    }

    public override IzqMainChar? LoadMainChar(zqGameLevel level)
    {
        var db = zqGlobalDatabase.Instance!;
        db.MainCharBaseProp = new zqPlayerProperty { Job = CombatScene.Job, Level = 20, HP = 5000, MaxHP = 5000, SP = 300, MaxSP = 300, DBID = 1 };
        var learned = new zqHashtable();
        if (zqConfDataMgr.Instance.GetSelfSkillList() is { } rows)
            for (int i = 0; i < rows.Count; i++)
                if (rows.ValueByIndex(i) is zqSkillProperty p)
                {
                    var c = p.Clone();
                    c.IsLearn = 1;
                    learned[c.dwTemplateID] = c;
                }
        db.MainCharSkillInfo = learned;
        var mage = CombatScene.MakeMage();
        mage.mAutoFight = mage.GameObject.AddComponent<DebugFingerControl>();
        zqConfDataMgr.Instance.LoadSkillIcon(CombatScene.Job);
        return new MainChar(mage.GameObject);
    }

}

/// <summary>
/// The HUD level's wolves and its boss trigger: when the wolf leader is first struck its bar drops
/// in and follows its health, as the level's boss trigger does. The scripted form presses the
/// HUD's buttons through the input queue at their screen rectangles.
/// </summary>
public sealed class FightHudDirector : Behaviour
{
    [NonSerialized] public readonly List<zqGameActor> wolves = new();
    [NonSerialized] public zqGameActor? boss;
    int _bossHp = -1, _frame;
    bool _bossShown;

    public const string AttackButton = "Skill/mt/Normal/suodi";
    public static readonly string[] SkillButtons = ["Skill/mt/Skill2/icon", "Skill/mt/Skill3/icon", "Skill/mt/Skill4/icon"];

    static zqUICharacter Ui => zqUICharacter.Instance!;

    protected override void Start()
    {
        FightScene.Primitive(null, "ground", PrimitiveShape.Box, new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 24), new Color(0.32f, 0.42f, 0.3f));
        foreach (var spot in CombatScene.WolfSpots) wolves.Add(CombatScene.MakeWolf("wolf" + wolves.Count, spot));
        boss = wolves[0];
        boss.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
    }

    protected override void Update()
    {
        var level = zqGameLevel.instance;
        if (level?.GetComponent<CombatSceneLogic>() is { window: null } logic && Ui.fightUi?.GetComponent<ImageFontWnd>() is { } texts) logic.window = texts;
        if (boss is { Property: { } p })
        {
            if (!_bossShown && p.HP < p.MaxHP) ShowBoss(p.MaxHP);
            if (_bossShown && p.HP != _bossHp)
            {
                _bossHp = p.HP;
                Ui.SetProperty("MonsterHp", new Hashtable { ["value"] = Math.Max(0, p.HP) });
                if (p.HP < 1) zqFightUi_1.Current?.HideMonsterHp();
            }
        }
        if (FightHudScene.Scripted) Script(++_frame);
    }

    void ShowBoss(int maxHp)
    {
        _bossShown = true;
        Ui.SetMonsterMaxHp(1, maxHp, FightHudScene.BossBars);
        var hud = zqFightUi_1.Current;
        hud?.ShowMonsterHp();
        hud?.SetBossName(FightHudScene.BossName);
    }

    /// <summary>A player's hand on the mouse: the held attack, three skills, then the picture once two cool down, the combo shows and the boss bar rests.</summary>
    void Script(int frame)
    {
        var hud = zqFightUi_1.Current;
        if (hud == null || !Ui.isReady) return;
        void Press(string path)
        {
            var b = UIDriver.Find(path);
            if (UIDriver.WhyNotClickable(b, out _) is { } why) Debug.LogWarning("fight HUD scene: cannot press " + why);
            else UIDriver.Click(b);
        }
        switch (frame)
        {
            case 60:
                if (UIDriver.Find(AttackButton) is { } attack && UIDriver.RectOf(attack) is { } r)
                {
                    InputQueue.PointerMove(r.Centre);
                    InputQueue.PointerDown(r.Centre);
                }
                break;
            case 130: InputQueue.PointerUp(InputQueue.PointerPosition); break;
            case 150: Press(SkillButtons[0]); break;
            case 240: Press(SkillButtons[1]); break;
            case 330: Press(SkillButtons[2]); break;
        }
        int cooling = hud.mtPanel?.GetComponentsInChildren<zqShortCutIcon>().Count(s => s.maxCd > 0f && s.bIsShowCd) ?? 0;
        if (frame > 330 && cooling >= 2 && hud.showTime < 0f && hud.monsterHp is { ActiveSelf: true } && hud.comboRoot is { GameObject.ActiveSelf: true } && hud.fFadeTime == 0f)
            FightHudScene.DemoDone = true;
    }
}
