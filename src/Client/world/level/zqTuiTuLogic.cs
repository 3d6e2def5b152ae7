using Engine.Models;
using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

public delegate void PetChangedNotify(zqGameMonster pet, bool bActive);

/// <summary>What the player picked up in the current level.</summary>
public sealed class TempBag
{
    public sealed class TempItem
    {
        public int itemId, itemCount;
    }

    public int money;
    public readonly List<TempItem> itemList = new();

    public void Clear()
    {
        money = 0;
        itemList.Clear();
    }

    /// <summary>One picked-up item: counted, and shown in the fight HUD's loot panel.</summary>
    public void AddItem(int itemId)
    {
        if (itemId < 0) return;
        this.AddItem(itemId, 1);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.AddLootItem(itemId);
    }

    /// <summary>Puts the money and the item lines into a level report (as many lines as it holds).</summary>
    public void FillReport(CS_LEVEL_RESULT_NTF report, IReadOnlyList<HeaderProto.SDropInfo>? items = null, int extraMoney = 0)
    {
        items ??= itemList.Select(it => new HeaderProto.SDropInfo { m_TemplateID = (uint)it.itemId, m_Count = it.itemCount }).ToList();
        int n = Math.Min(items.Count, report.m_Item.Length);
        for (int i = 0; i < n; i++) report.m_Item[i] = items[i];
        report.m_ItemCount = (ushort)n;
        report.m_Money = (uint)Math.Max(0, money + extraMoney);
    }
}

/// <summary>A simple shake of the level's main camera.</summary>
public sealed class CameraShaker
{
    public bool cameraShake;
    public Vector3 shakeDir;
    public float shakeTime, shakeW, shakeAtt;
    public GameObject? mainCamera;

    public void StartCameraShake(Vector3 direction, float w, float attanuation)
    {
        shakeDir = direction;
        shakeW = w;
        shakeAtt = attanuation;
        shakeTime = 0f;
        cameraShake = true;
    }

    public void AddRandomCameraShake(float minPower, float maxPower, float w, float attenuation)
    {
        var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        float power = GameRandom.Range(minPower, maxPower);
        var dir = v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
        StartCameraShake(dir * power, w, attenuation);
    }

    public void Update()
    {
        if (!cameraShake) return;
        float a = 1f - shakeAtt * shakeTime;
        if (a <= 0f)
        {
            cameraShake = false;
            return;
        }
        if (mainCamera != null && mainCamera.IsAlive) mainCamera.Transform.Position += shakeDir * MathF.Sin(shakeTime * shakeW) * a;
        shakeTime += Time.DeltaTime;
    }
}

/// <summary>
/// The battle logic of a level scene, on the level object: the fight HUD, the monsters' drops,
/// the player's battle pets, the ground searches on the navigation mesh, the level result report
/// (sent once, answered by the treasure-chest notice) and the camera shaker.
/// </summary>
public sealed class zqTuiTuLogic : Behaviour, IzqTuiTuLogic, IMonsterBlendShader
{
    public const string SmallMap = "UI/UIPrefab/$Home/SmallMap.prefab";
    public const string PetEntryEffect = "Effect/MainChar/FX_UI/$Fx_Go/Fx_Go_Pet_prefab.prefab";
    public const ulong EmptyPetSlot = ulong.MaxValue;

    [NonSerialized] public PetChangedNotify? PetChangedCB;
    [NonSerialized] public ImageFontWnd? m_bubbleWindow;
    public GameObject? resultUI, arrowUI, sonArrowUI, JiesuanButton;
    [NonSerialized] public CameraShaker? cameraShaker;
    /// <summary>The shader dead monsters fade with: the first of the shader list on "BlendShader", taken when the level starts.</summary>
    [NonSerialized] public string? monsterBlendShader;
    string? IMonsterBlendShader.monsterBlendShader => monsterBlendShader;
    public string? GetBlendShader() => monsterBlendShader;
    [NonSerialized] public bool tuituOver;
    [NonSerialized] public GameObject? uiPanel;
    [NonSerialized] public int mActivePetCount;
    [NonSerialized] public int mMaxFightingPet = 2;
    [NonSerialized] public bool mIsFriendPetActived;
    [NonSerialized] public zqGameMonster? mFriendPet;
    [NonSerialized] public GameObject? mainCharacter;
    [NonSerialized] public bool bFightInitVisible = true;
    /// <summary>The level's result report has gone out: a second end never sends another.</summary>
    [NonSerialized] public bool m_bResultSent;
    /// <summary>The last report sent (tests and the result flow read it).</summary>
    [NonSerialized] public CS_LEVEL_RESULT_NTF? lastReport;
    /// <summary>The chaos arena's buff points, in creation order.</summary>
    [NonSerialized] public readonly List<zqLevelAddBuff_DeadOrAlive> AllSceneBuff = new();
    /// <summary>The buff points' uids whose asset is still loading.</summary>
    [NonSerialized] public readonly List<int> allSceneBuffUid = new();

    public IImageFontWnd? bubbleWindow => m_bubbleWindow is { IsAlive: true } ? m_bubbleWindow : m_bubbleWindow = (Ui?.fightUi is { IsAlive: true } hud ? hud.GetComponent<ImageFontWnd>() : null);
    public bool IsFriendPetActived => mIsFriendPetActived;
    public zqGameMonster? FriendPet => mFriendPet;

    static bool Send(CMessage m) => ZQNetGlobal.Request(m);

    static zqUICharacter? Ui => zqUICharacter.LiveInstance;
    static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;

    protected override void Awake()
    {
        bFightInitVisible = true;
        int n = Db?.MaxPetCount ?? 2;
        mMaxFightingPet = n > 3 ? 3 : n <= 0 ? 1 : n;
    }

    public void Init()
    {
        var level = instance;
        if (level is not { levelType: LevelType.WorldMap })
        {
            if (Ui?.fightUi is { } hud && hud.IsAlive)
            {
                m_bubbleWindow = hud.GetComponent<ImageFontWnd>() ?? hud.AddComponent<ImageFontWnd>();
                hud.SetActive(true);
            }
            // The fight window makes and sets itself up; without its asset the level still shows its numbers.
            else if (BundleGlobal.IndexOfBundle(BundleGlobal.ResNameToBundleName(zqFightUi_1.AssetPath)) >= 0) zqFightUi_1.LoadOrRefresh();
            else
            {
                Debug.LogWarning("battle logic: no fight asset in the content (" + zqFightUi_1.AssetPath + ")");
                m_bubbleWindow = BareBubbleWindow();
            }
            if (GameObject.Find("UICamera")?.GetComponent<Camera>() is { } uiCam) uiCam.ClearFlags = CameraClearFlags.Depth;
            OpenSmallMap();
        }
        CreateMonster();
        monsterBlendShader = ShaderList.Entry(ShaderList.BlendShader, 0);
        cameraShaker = new CameraShaker { mainCamera = (level?.mainCamera as Component)?.GameObject ?? GameObject.Find(LevelPaths.MainCamera) };
        ZQGlobal.tmpBag.Clear();
    }

    /// <summary>The mini map of a level that shows one and has its "smallMap" row: loaded once, opened for the level.</summary>
    public void OpenSmallMap()
    {
        if (zqConfDataMgr.Instance.GetTable("smallMap")?[zqLevelInfo.curId] == null) return;
        if (instance is { mbShowSmallMap: false } level && level.Mode.CampMapAsset is { } campMap)
        {
            if (Ui?.pvp15v15smallMap is not { IsAlive: true }) RequestUi(campMap, "pvp15v15smallmap");
            return;
        }
        if (instance is not { mbShowSmallMap: true }) return;
        if (Ui?.smallMap is { IsAlive: true } kept)
        {
            kept.SetActive(true);
            kept.GetComponent<zqSmallMap>()?.Open();
            return;
        }
        RequestUi(SmallMap, "smallmap");
    }

    /// <summary>The UI pieces come from their bundles; a piece the content does not carry is left out with a note.</summary>
    bool RequestUi(string path, string kind)
    {
        if (BundleGlobal.IndexOfBundle(BundleGlobal.ResNameToBundleName(path)) < 0)
        {
            Debug.LogWarning("battle logic: no " + kind + " asset in the content (" + path + ")");
            return false;
        }
        zqResourceMgr.Instance.LoadResourceImmediately(path, loadUIObj, new ResLoadParams { info = kind });
        return true;
    }

    /// <summary>Without the fight HUD asset the floating numbers still show, from a window of their own that goes with the level.</summary>
    static ImageFontWnd BareBubbleWindow() => new GameObject("FightUi").AddComponent<ImageFontWnd>();

    public void loadUIObj(ResLoadParams? bag, object? obj)
    {
        if (obj == null || !IsAlive)
        {
            Debug.Log("loadUIObj obj == null");
            return;
        }
        var ui = Ui;
        switch (bag?.info)
        {
            case "smallmap":
                if (ui == null || ui.smallMap != null || SpawnUi(obj) is not { } map) return;
                ui.smallMap = map;
                (map.GetComponent<zqSmallMap>() ?? map.AddComponent<zqSmallMap>()).Open();
                break;
            case "pvp15v15smallmap":
                // The map lives for its level; the next level makes a new one.
                if (ui == null || ui.pvp15v15smallMap is { IsAlive: true } || SpawnUi(obj) is not { } camp) return;
                ui.pvp15v15smallMap = camp;
                LevelModes.Current.CampMapLoaded(camp);
                break;
        }
    }

    /// <summary>A UI piece under the UI camera at its origin, unturned, at scale 1.</summary>
    static GameObject? SpawnUi(object obj)
    {
        var go = EffectAssets.Spawn(obj, Db?.UICamera?.Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        return go;
    }

    /// <summary>
    /// The level ends with its battle logic, in every mode: its floating texts go with it, also those
    /// its last frames showed after the scene switch's clean-up (the HUD's copies outlive the scene).
    /// </summary>
    protected override void OnDestroy()
    {
        var texts = m_bubbleWindow is { IsAlive: true } own ? own : Ui?.fightUi is { IsAlive: true } hud ? hud.GetComponent<ImageFontWnd>() : null;
        texts?.Clear();
    }

    protected override void Update()
    {
        if (instance?.battleSystem is { tuiTuLogic: null } battle) battle.tuiTuLogic = this;
        if (mainCharacter == null)
        {
            if (Db?.mainChar is { IsAlive: true } hero) mainCharacter = hero.GameObject;
            else Debug.Log("mainChar is null!!!!!");
        }
        if (tuituOver) resultUI?.SetActive(true);
        cameraShaker?.Update();
    }

    /// <summary>Binds the level acknowledgement's drop records to the scene's monsters by their unique ids.</summary>
    public void CreateMonster()
    {
        var table = ZQGlobal.msMonsterDropTable;
        foreach (var m in FindObjectsOfType<zqGameMonster>(true))
            if (m.GameObject.CompareTag("Monster") && table?[(uint)m.uniqueId] is ZQMonsterDrop drop) m.mDropInfo = drop;
    }

    // ---- pets -----------------------------------------------------------------------------------

    static LevelType? Type => instance?.levelType;

    public bool ActivePet(ulong dbid)
    {
        if (!LevelModes.Current.PetsInLevel) return false;
        if (dbid == EmptyPetSlot || PetParts.Store?.Pet(dbid) == null) return false;
        CreatePet(dbid, null);
        return true;
    }

    public void CreatePet(ulong dbid, SSummonAppear? summon)
    {
        var template = PetParts.Store?.Pet(dbid);
        // A summon gets its own copy of the table's record, with the id its appearance gave it.
        if (template == null && summon != null && zqConfDataMgr.Instance.GetSkillSummonPetTemplate((uint)summon.m_Tid) is { } row)
        {
            template = (zqPetProperty)row.Clone();
            template.DBID = dbid;
        }
        if (template == null || Db?.mainChar is not { } master) return;
        if (master.GetRetainer(dbid) is not zqGameMonster pet)
        {
            var bag = new ResLoadParams { info = "pet", userdata0 = dbid, userdata1 = summon, userdata2 = template };
            zqResourceMgr.Instance.LoadResource(template.Res ?? string.Empty, OnLoadPet, bag);
            return;
        }
        pet.mMaster = master;
        BornPosition(master.Transform.Position, template.FollowDistance / 1000f, out var at);
        pet.Transform.Position = at;
        pet.Transform.Rotation = Quaternion.Identity;
        pet.AddHP(template.HP);
        pet.uniqueId = 1;
        mActivePetCount++;
        PetChangedCB?.Invoke(pet, true);
        pet.mIsReleaseBigStroke = LevelModes.Current.PetDuel;
        zqLevelLoading.OnSelfPetLoadFinish();
    }

    public void OnLoadPet(ResLoadParams? bag, object? asset)
    {
        if (instance == null || asset == null || bag?.userdata0 is not ulong dbid || Db?.mainChar is not { } master || master.GetRetainer(dbid) != null) return;
        var summon = bag.userdata1 as SSummonAppear;
        if (bag.userdata2 is not zqPetProperty template) return;
        if (summon == null && PetParts.Store?.Pet(dbid) == null) return;
        if (PetObject(asset, dbid) is not { } go) return;
        var pet = JoinHero(go, template, master, out var at);
        bool networked = (Db?.PetInDeadOrAlive ?? false) || LevelModes.Current.ServerFight;
        if (networked && summon == null)
        {
            var appear = new SPetAppear
            {
                m_ObjID = pet.mDBID, m_MasterID = master.mDBID,
                m_Pos = new HeaderProto.SPosInfo { m_X = (int)(at.X * 1000f), m_Y = (int)(at.Y * 1000f), m_Z = (int)(at.Z * 1000f), m_Orientation = 0 },
            };
            Send(new CS_PET_APPEAR { m_Count = 1, m_Pets = [appear] });
            Debug.Log("onload pet dbid:" + pet.mDBID);
        }
        zqBuff.EnableSendDamage = false;
        try { pet.Init(zqGameActor.BasicAttackId); }
        finally { zqBuff.EnableSendDamage = true; }
        if (summon != null) ModifySkillSummonProperty(pet, summon, master.Property);
        mActivePetCount++;
        PetChangedCB?.Invoke(pet, true);
        pet.mIsReleaseBigStroke = LevelModes.Current.PetDuel;
        // The record holds the pieces' base values; their random lines and the books are buffs.
        foreach (int id in PetParts.Store?.EquipBookBuffs(template) ?? []) pet.AddBuff(id, 0, pet);
        pet.AddtionHpBuffID();
        if (networked)
        {
            // The others mirror the pet: its actions are relayed and its record goes to them.
            pet.acb = zqActorMsg.OnActorAction;
            if (Type != LevelType.PVE)
            {
                zqBuff.EnableSendDamage = false;
                try { pet.AddBuff(pet.GetAddtionHpBuffID(), 0, pet); }
                finally { zqBuff.EnableSendDamage = true; }
            }
            zqActorMsg.send_CHAOS_BASE_PRO_NTF(pet);
        }
        if (go.Transform.ChildCount > 0) zqActorInterface.AddHitEffect(PetEntryEffect, go.Transform.GetChild(0), 1000000f, Vector3.Zero, true, 1);
        zqLevelLoading.OnSelfPetLoadFinish();
    }

    /// <summary>The hero's side gets a pet of this record: it follows him, beside him, and fights for him.</summary>
    zqGameMonster JoinHero(GameObject go, zqPetProperty template, zqGameActor master, out Vector3 at)
    {
        var pet = go.AddComponent<zqGameMonster>();
        pet.actorType = ActorType.AT_Pet;
        pet.groupid = GroupIDType.GIT_PlayerA;
        pet.bornLive = true;
        pet.templateId = (int)template.TemplateID;
        pet.mDBID = template.DBID;
        pet.mMaster = master;
        pet.uniqueId = 1;
        pet.PetBasePro = template;
        master.Retainer.Add(pet);
        pet.NotifyKilled += OnPetKilled;
        BornPosition(master.Transform.Position, template.FollowDistance / 1000f, out at);
        go.Transform.Position = at;
        return pet;
    }

    /// <summary>Levels of the campaign, where the assist chosen in the preparation lends its pet.</summary>
    public static bool LendsAssistPet(LevelType? t) => t is LevelType.None or LevelType.Fight;

    /// <summary>
    /// The assist's borrowed pet joins the hero for the campaign level, once: it follows and fights
    /// as his own pets do, and stays when his pet teams change places.
    /// </summary>
    public void ActiveFriendPet()
    {
        if (mFriendPet != null || !LendsAssistPet(Type) || Db?.mainChar is null) return;
        if (PetParts.Store?.FriendPet is not { } record) return;
        zqResourceMgr.Instance.LoadResource(record.Res ?? string.Empty, OnLoadFriendPet, new ResLoadParams { info = "friendpet", userdata2 = record });
    }

    public void OnLoadFriendPet(ResLoadParams? bag, object? asset)
    {
        if (instance == null || asset == null || mFriendPet != null || bag?.userdata2 is not zqPetProperty record || Db?.mainChar is not { } master) return;
        if (PetObject(asset, record.DBID) is not { } go) return;
        go.Name = "pet_friend_" + record.DBID;
        var pet = JoinHero(go, record, master, out _);
        zqBuff.EnableSendDamage = false;
        try { pet.Init(zqGameActor.BasicAttackId); }
        finally { zqBuff.EnableSendDamage = true; }
        foreach (int id in PetParts.Store?.EquipBookBuffs(record) ?? []) pet.AddBuff(id, 0, pet);
        pet.AddtionHpBuffID();
        mFriendPet = pet;
        mIsFriendPetActived = true;
        mActivePetCount++;
        PetChangedCB?.Invoke(pet, true);
    }

    /// <summary>A rival's pet placed beside it under the other characters, of the rival's side, set up with its basic attack (the duels of the arena, the tower and the mine).</summary>
    public static zqGameMonster? SpawnRivalPet(object asset, ulong id, zqPetProperty prop, zqGameActor rival)
    {
        var at = rival.Transform.Position;
        instance?.tuiTuLogic?.BornPosition(at, prop.FollowDistance / 1000f, out at);
        if (PetObject(asset, id) is not { } go) return null;
        go.Transform.Position = at;
        go.Transform.SetParent(instance?.GetOtherCharRoot().Transform, true);
        var pet = go.GetComponent<zqGameMonster>() ?? go.AddComponent<zqGameMonster>();
        pet.actorType = ActorType.AT_Pet;
        pet.bornLive = true;
        pet.templateId = (int)prop.TemplateID;
        pet.mDBID = id;
        pet.mMaster = rival;
        pet.PetBasePro = prop;
        pet.ChangeGroupID(GroupIDType.GIT_MonsterA);
        // Its set-up's property changes are no fight's damage: nothing goes to the server.
        zqBuff.EnableSendDamage = false;
        try { pet.Init(zqGameActor.BasicAttackId); }
        finally { zqBuff.EnableSendDamage = true; }
        return pet;
    }

    /// <summary>
    /// The pet's object: a prefab that carries its body and controller is the object itself (its
    /// body comes when it wakes); a bare model becomes the body of a new object with a controller.
    /// </summary>
    public static GameObject? PetObject(object asset, ulong dbid)
    {
        if (asset is not Engine.Models.ModelAsset && EffectAssets.Spawn(asset, null) is { } spawned)
        {
            spawned.Name = "pet_" + dbid;
            if (spawned.GetComponent<CharacterController>() == null) spawned.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            return spawned;
        }
        var body = zqGameActor.InstantiateNamed(asset);
        if (body == null) return null;
        var go = new GameObject("pet_" + dbid);
        body.Name = zqGameActor_Impl.RenderNodeName;
        body.Transform.SetParent(go.Transform, false);
        go.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        return go;
    }

    public void OnPetKilled(zqActorInterface actor)
    {
        if (actor is zqGameMonster pet) DeactivePet(pet);
    }

    public void DeactivePet(zqGameMonster pet)
    {
        int hp = pet.GetCurrentHP();
        if (hp > 0) pet.AddHP(-hp);
        pet.uniqueId = 0;
        mActivePetCount--;
        if (pet == mFriendPet) mIsFriendPetActived = false;
        if (PetParts.Store?.Pet(pet.mDBID) is { } record)
        {
            record.HP = hp;
            PetChangedCB?.Invoke(pet, false);
        }
    }

    public void DeactiveAllPet()
    {
        if (Db?.mainChar is not { } master) return;
        foreach (var r in master.Retainer.ToArray())
            if (r is zqGameMonster { uniqueId: not 0 } pet && pet != mFriendPet) DeactivePet(pet);
    }

    /// <summary>A skill-summoned pet takes its share of the master's values and its buff, as the pet manager's entry says.</summary>
    public static void ModifySkillSummonProperty(zqGameMonster pet, SSummonAppear summon, zqActorProperty? master)
    {
        if (master == null || PetParts.Store?.SkillSummon(summon.m_Tid) is not { } s) return;
        pet.m_bSkillSummon = true;
        pet.Transform.Position = new Vector3(summon.m_Pos.m_X / 1000f, summon.m_Pos.m_Y / 1000f, summon.m_Pos.m_Z / 1000f);
        pet.Transform.Rotation = Quaternion.Identity;
        if (pet.Property is not { } p) return;
        static int Share(int v, int per) => (int)((long)v * per / 10000);
        p.Level = master.Level;
        p.MaxHP += Share(master.MaxHP, s.Hp);
        p.HP = p.MaxHP;
        p.AtkDmgMin += Share(master.AtkDmgMin, s.Attack);
        p.AtkDmgMax += Share(master.AtkDmgMax, s.Attack);
        p.Def += Share(master.Def, s.Def);
        p.IceDef += Share(master.IceDef, s.Def);
        p.FireDef += Share(master.FireDef, s.Def);
        p.PoisonDef += Share(master.PoisonDef, s.Def);
        p.ThunderDef += Share(master.ThunderDef, s.Def);
        pet.AddBuff(s.Buff, 0, pet);
    }

    // ---- ground searches ------------------------------------------------------------------------

    static Hexagon.Manager Grid => TSingleton<Hexagon.Manager>.GetSingleton();

    public bool NavMesh_RayCast(Vector3 point, out Vector3 hit) => Grid.NavMesh_RayCast(new Ray(point, -Vector3.UnitY), out hit, 10f);

    public bool BornPosition(Vector3 c, float r, out Vector3 p)
    {
        for (int i = 0; i < 16; i++)
        {
            float theta = MathF.PI * 2f * GameRandom.Range(0f, 1f);
            if (!Candidate(c, r, theta, out var q)) continue;
            var d = q - c;
            if (d.LengthSquared() < 1e-12f || !Physics.Raycast(new Ray(c, Vector3.Normalize(d)), out var hit) || d.Length() <= (hit.Point - c).Length())
            {
                p = q;
                return true;
            }
        }
        p = c;
        return false;
    }

    public bool RandomPosition(Vector3 c, float rmin, float rmax, out Vector3 p)
    {
        for (int i = 0; i < 8; i++)
        {
            float theta = MathF.PI * 2f * GameRandom.Range(0f, 1f);
            float r = GameRandom.Range(rmin, Math.Max(rmin, rmax));
            if (!Candidate(c, r, theta, out var q)) continue;
            var from = c + new Vector3(0f, 0.5f, 0f);
            var d = q - c;
            if (d.LengthSquared() < 1e-12f) continue;
            if (Physics.Raycast(new Ray(from, Vector3.Normalize(d)), out var hit) && d.Length() < (hit.Point - c).Length())
            {
                p = q;
                return true;
            }
        }
        p = c;
        return false;
    }

    bool Candidate(Vector3 c, float r, float theta, out Vector3 q)
    {
        var from = new Vector3(c.X + r * MathF.Sin(theta), c.Y + 2f, c.Z + r * MathF.Cos(theta));
        return NavMesh_RayCast(from, out q) && MathF.Abs(q.Y - c.Y) <= 0.5f;
    }

    // ---- the result ---------------------------------------------------------------------------

    /// <summary>
    /// Builds the level result and sends it awaiting the treasure-chest notice; once per level: a
    /// second call (a second end in the same level) sends nothing.
    /// </summary>
    public void ShowFightResult(GameObject? boss)
    {
        var mode = LevelModes.Current;
        if (mode.ServerEndsLevel) return;
        // A team dungeon's boss is the server's (the hell dungeon's too): its fall there settles every member and
        // the team's end notice shows the result (a hell run's box first).
        if (mode.Coop)
        {
            Debug.Log("ShowFightResult: the team dungeon's end notice brings the result");
            Ui?.HideFightTime();
            // A team dungeon's end notice is awaited from the boss's fall: a lost one is asked for
            // with the level's report (the gate answers it with the run's end as it recorded it, and pays nothing for it).
            if (!m_bResultSent && mode.AsksRunEnd)
                SendResult(new CS_LEVEL_RESULT_NTF { m_MultiVal = 1, m_LevelBattleType = (byte)(Ui?.battleType ?? 0) });
            return;
        }
        if (m_bResultSent)
        {
            Debug.Log("ShowFightResult: the result of this level has been sent already");
            return;
        }
        m_bResultSent = true;
        var ui = Ui;
        if (ui != null)
        {
            ui.lastLevelList.Clear();
            if (Db?.mainChar?.Property is zqPlayerProperty hp)
                ui.lastLevelList.Add(new LastLevelInfo { id = 0, isRole = true, level = hp.Level, exp = hp.Experience });
        }
        var report = new CS_LEVEL_RESULT_NTF { m_MultiVal = 1, m_UsedAutoAttack = (byte)(ui?.m_bOpenFullAutoFight == true ? 1 : 0) };
        ActivityParts.Fights?.SetPetDrugUseTimes(report.m_UseItem);
        var bag = ZQGlobal.tmpBag;
        if (boss?.GetComponent<zqGameMonster>()?.mDropInfo is { } drop)
            bag.FillReport(report, drop.items.Select(id => new HeaderProto.SDropInfo { m_TemplateID = (uint)id, m_Count = 1 }).ToList(), drop.money);
        else if (boss == null) bag.FillReport(report);
        // An activity dungeon reports its loss (the hero fell) as a lost run.
        report.m_Result = 0;
        mode.FillResult(report);
        report.m_ReliveCount = (ushort)Math.Clamp(ui?.reliveNum ?? 0, 0, ushort.MaxValue);
        int score = LevelScore(report, ui);
        if (ui != null) ui.m_fightScore = score;
        report.m_CompleteResult = (byte)score;
        FillFigures(report, ui);
        report.m_LevelBattleType = (byte)(ui?.battleType ?? 0);
        report.m_MultiVal = (byte)Math.Clamp(ui?.mMultipleVal ?? 1, 0, 255);
        SendResult(report);
        ui?.HideFightTime();
    }

    /// <summary>How many times more a result whose answer does not come on a standing connection is sent.</summary>
    public const int ResultResends = 2;

    /// <summary>
    /// Sends the level's result as the level does: kept for the result windows, awaiting its
    /// answer (a hell run's is the team's end notice, the box; others the settlement), sent again
    /// after a loss once connected and, when the answer does not come on a standing connection, up
    /// to <see cref="ResultResends"/> times more (the gate answers a result it settled with its
    /// settlement again, paid once). Given up after that, the player goes back to the town rather
    /// than stay in a level that has ended.
    /// </summary>
    public void SendResult(CS_LEVEL_RESULT_NTF report)
    {
        m_bResultSent = true;
        lastReport = report;
        ZQNetGlobal.SendMessageWaitRecv(report, LevelModes.Current.ResultAnswer,
            resends: ResultResends, givenUp: LeaveUnanswered);
    }

    static void LeaveUnanswered()
    {
        Debug.LogWarning("the level's result was never answered: back to the town");
        zqUICharacter.JumpToWorldMap();
    }

    /// <summary>
    /// The grade: the abyss boss's by the damage done, else the star tasks met, the level itself
    /// (task 0) counting as met now that it is won.
    /// </summary>
    static int LevelScore(CS_LEVEL_RESULT_NTF report, zqUICharacter? ui)
    {
        if (ui?.battleType == 1)
        {
            var (last, now) = ActivityParts.Fights?.LapBossBlood ?? (0, 0);
            long damage = last - now;
            report.m_ActivityAbyssTotalDamage = (int)Math.Clamp(damage, int.MinValue, int.MaxValue);
            return (int)zqConfDataMgr.GetLapBossResult(ui.iCurrentLevelID, (int)Math.Clamp(last, 0, int.MaxValue), report.m_ActivityAbyssTotalDamage);
        }
        return LevelParts.Campaign?.WinStars() ?? 0;
    }

    // ---- the level's figures --------------------------------------------------------------------

    /// <summary>Monsters of the level killed, by their index in the level.</summary>
    [NonSerialized] public readonly SortedDictionary<uint, int> kills = new();
    /// <summary>Skills the hero began, by skill id.</summary>
    [NonSerialized] public readonly SortedDictionary<uint, int> skillCasts = new();
    /// <summary>The longest combo of the level.</summary>
    [NonSerialized] public int maxCombo;

    /// <summary>The battle logic of the level being played, or none.</summary>
    public static zqTuiTuLogic? Current => instance?.tuiTuLogic as zqTuiTuLogic;

    /// <summary>A monster placed in the level died.</summary>
    public void CountKill(zqGameMonster monster)
    {
        if (monster.actorType != ActorType.AT_Monster || monster.uniqueId <= 0) return;
        kills[(uint)monster.uniqueId] = kills.GetValueOrDefault((uint)monster.uniqueId) + 1;
    }

    /// <summary>The hero began a skill.</summary>
    public void CountSkill(int skillId)
    {
        if (skillId > 0) skillCasts[(uint)skillId] = skillCasts.GetValueOrDefault((uint)skillId) + 1;
    }

    public void NoteCombo(int combo) => maxCombo = Math.Max(maxCombo, combo);

    /// <summary>The fight's own figures: its length to the win, the longest combo, the kills and the skills used.</summary>
    void FillFigures(CS_LEVEL_RESULT_NTF report, zqUICharacter? ui)
    {
        report.m_CompleteSec = (int)Math.Clamp(ui?.m_fWinTime ?? 0f, 0f, int.MaxValue);
        report.m_MaxCombo = (uint)Math.Max(0, maxCombo);
        int n = 0;
        foreach (var (index, count) in kills)
        {
            if (n == report.m_Kills.Length) break;
            report.m_Kills[n++] = new SKillInfo { m_Index = index, m_Count = (ushort)Math.Min(count, ushort.MaxValue) };
        }
        report.m_KillCount = (ushort)n;
        n = 0;
        foreach (var (id, count) in skillCasts)
        {
            if (n == report.m_Skills.Length) break;
            report.m_Skills[n++] = new SSkillCount { m_SkillID = id, m_Count = (ushort)Math.Min(count, ushort.MaxValue) };
        }
        report.m_SkillCount = (byte)n;
    }

    public void OnMessage_SCID_TREASURE_CHEST_NIF(int id, SC_TREASURE_CHEST_NTF msg)
    {
        tuituOver = true;
        JiesuanButton?.SetActive(false);
    }

    public void ActiveJieSuanButton()
    {
        JiesuanButton?.SetActive(true);
        if (Ui is { } ui) ui.m_bIsFight = false;
    }

    public GameObject? GetArrowUI() => arrowUI;
    public GameObject? GetSonArrowUI() => sonArrowUI;
}

/// <summary>
/// A spawn point's body: the model named here becomes the monster's "@RenderNode" when the scene
/// wakes, before the monster sets itself up.
/// </summary>
public sealed class zqMonsterBody : Behaviour
{
    public ModelAsset? Model;

    protected override void Awake()
    {
        if (Transform.Find(zqGameActor_Impl.RenderNodeName) != null) return;
        if (Model == null)
        {
            Debug.LogError("monster body " + GameObject.Name + ": no model");
            return;
        }
        var body = Model.Instantiate(Transform);
        body.Name = zqGameActor_Impl.RenderNodeName;
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quaternion.Identity;
    }
}
