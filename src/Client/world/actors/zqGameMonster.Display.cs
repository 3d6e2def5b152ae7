/*
 * Changes how a monster looks and sounds through its mesh renderers, its overhead bar, and the
 * bubble and sound a hit gives. Fading enters through SetAlpha, which swaps the materials to a
 * transparent shader below full opacity and puts the gathered shaders back at full opacity. That
 * return works by position, so GatherMeshShaders has to run while the materials still carry their
 * own shaders. The bar's colour and a pet's damage number depend on whether the actor is hostile
 * to the hero, with the player group standing in when no hero is alive.
 */
using Engine.Rendering;
using static ZQ.ImageFontWnd.BubbleType;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>A battle-level logic that names the transparent shader dead monsters fade with.</summary>
public interface IMonsterBlendShader
{
    /// <summary>
    /// Null makes TurnToBlendShader use DefaultBlendShader.
    /// </summary>
    string? monsterBlendShader { get; }
}

// The monster's looks: the shaders kept to fade a dead monster out and to come back from it, the
// shadow switch, the boss look, the overhead bar, the number or image a hit shows and the sound a
// weapon makes on its body.
public partial class zqGameMonster
{
    public const string BossShader = "ZQShader/ShaderPlayerDiffuseAdv";
    /// <summary>The engine's transparent shader, used when the level's logic names none.</summary>
    public const string DefaultBlendShader = "Unlit/Transparent";
    public static readonly string[] ElementWeapons = ["poison", "ice", "fire", "lightning"];

    /// <summary>
    /// Holds one shader per material in WalkMaterials order; ReturnToOriginShader matches them by
    /// index, so the same meshes and materials must be walked both times.
    /// </summary>
    [NonSerialized] public readonly List<string> mOriginShaders = new();
    /// <summary>
    /// True while the blend shader is on; it makes repeated turns and returns do nothing.
    /// </summary>
    [NonSerialized] public bool mBlendMode;
    [NonSerialized] public float mCurrentAlpha = 1f;
    [NonSerialized] public readonly List<Material> bossMat = new();

    /// <summary>Every material of the meshes, in mesh-list order and each renderer's order.</summary>
    IEnumerable<Material> WalkMaterials()
    {
        foreach (var go in meshList)
        {
            // Destroyed meshes and meshes without a renderer are skipped and take up no index in
            // the walk.
            if (go == null || !go.IsAlive || go.GetComponent<Renderer>() is not { } r) continue;
            foreach (var m in r.Materials)
                if (m != null) yield return m;
        }
    }

    IEnumerable<Renderer> WalkRenderers()
    {
        foreach (var go in meshList)
            if (go != null && go.IsAlive && go.GetComponent<Renderer>() is { } r) yield return r;
    }

    /// <summary>
    /// Appends the shaders the materials carry at this moment, so a call in blend mode would record
    /// the transparent one.
    /// </summary>
    public void GatherMeshShaders()
    {
        foreach (var m in WalkMaterials()) mOriginShaders.Add(m.Shader);
    }

    public void TurnToBlendShader()
    {
        if (mBlendMode) return;
        mBlendMode = true;
        string shader = (mTuituLogic as IMonsterBlendShader)?.monsterBlendShader ?? DefaultBlendShader;
        foreach (var m in WalkMaterials()) m.Shader = shader;
    }

    public void ReturnToOriginShader()
    {
        if (!mBlendMode) return;
        mBlendMode = false;
        int k = 0;
        foreach (var m in WalkMaterials())
        {
            // A material past the end of the gathered list keeps its current shader, but its alpha
            // still goes back to 1.
            if (k < mOriginShaders.Count) m.Shader = mOriginShaders[k];
            k++;
            var c = m.GetColor(Material.ColorProperty);
            m.SetColor(Material.ColorProperty, new Color(c.R, c.G, c.B, 1f));
        }
    }

    /// <summary>
    /// Switches casting only; receiving is turned off in both cases.
    /// </summary>
    public void SetShadowEnable(bool bEnable)
    {
        foreach (var r in WalkRenderers())
        {
            r.CastShadows = bEnable;
            r.ReceiveShadows = false;
        }
    }

    /// <summary>
    /// Ignored until the monster is summoned. An alpha of 0.5 gives the blend shader, no cast
    /// shadow and colour alpha 0.5; 1 restores the gathered shaders and the shadow.
    /// </summary>
    public void SetAlpha(float fAlpha)
    {
        if (!mIsSummoned) return;
        if (fAlpha >= 0.999f)
        {
            ReturnToOriginShader();
            SetShadowEnable(true);
            return;
        }
        TurnToBlendShader();
        SetShadowEnable(false);
        foreach (var m in WalkMaterials())
        {
            var c = m.GetColor(Material.ColorProperty);
            m.SetColor(Material.ColorProperty, new Color(c.R, c.G, c.B, fAlpha));
        }
    }

    /// <summary>Bosses get a material of the boss shader on each mesh's main slot, with its texture and an edge colour.</summary>
    void ApplyBossLook()
    {
        // Without the boss shader the meshes keep their materials.
        if (Shaders.Find(BossShader) is not { } shader) return;
        foreach (var r in WalkRenderers())
        {
            if (r.Materials.Length == 0 || r.Materials[0] == null) continue;
            // Read before the swap, since the new material replaces the one that holds the
            // texture.
            var texture = r.Materials[0].GetTexture(Material.MainTextureProperty);
            var boss = new Material(shader) { Name = "boss" };
            boss.SetColor("_Edge", actorType == ActorType.AT_Static ? new Color(1f, 1f, 1f, 1f) : new Color(0f, 0f, 0f, 1f));
            boss.SetTexture(Material.MainTextureProperty, texture);
            r.Material = boss;
            bossMat.Add(boss);
        }
    }

    static GroupIDType HeroGroup => Db?.mainChar is { IsAlive: true } hero ? hero.groupid : GroupIDType.GIT_PlayerA;

    bool IsEnemyOfHero(zqActorInterface a) =>
        Db?.mainChar is { IsAlive: true } hero ? zqActorManager.IsActorEnemy(a, hero) : zqActorManager.IsActorEnemy(a, GroupIDType.GIT_PlayerA);

    public void LoadHPUI()
    {
        Color red = new(1f, 0f, 0f, 1f), green = new(0f, 1f, 0f, 1f);
        Color colour;
        // Pets are coloured before the ability test, so they get a bar at any ability; others
        // above 2 get none here.
        if (actorType == ActorType.AT_Pet) colour = IsEnemyOfHero(this) ? red : green;
        else if (GetAbility() > 2) return;
        else colour = zqActorManager.IsActorEnemy(this, HeroGroup) ? red : green;
        ActiveCommonHPBar(false, colour, false, true, false, false, false, false, FrameType.First);
    }

    public void DestroyHPUI()
    {
        if (CommonHPBar == null) return;
        // The reference is dropped even when the bar's object is already destroyed, so only the
        // Destroy call needs the alive test.
        if (CommonHPBar.IsAlive) Destroy(CommonHPBar);
        CommonHPBar = null;
        CommonMemmory.ClearResource();
    }

    public void ActiveHPUI() => ShowHPBar(true);
    public void DeactiveHPUI() => ShowHPBar(false);

    public override void ShowDamageBubble(DamageResult dr)
    {
        if (instance?.tuiTuLogic?.bubbleWindow is not { } w) return;
        var go = GameObject;
        var bt = dr.bubbleType;
        int d = dr.damage;
        var a = dr.attracker?.GetActorType() ?? ActorType.AT_None;
        // Zero damage counts as a miss, even for a critical hit; immunity is exempt so that it
        // reaches its own image below.
        if (bt is eBT_Miss or eBT_Dodge || (bt != eBT_Immunity && d == 0)) w.CreateSelfMissImage(go);
        else if (bt is eBT_CriticalBaseHurt or eBT_CriticalSkillHurt)
        {
            if (a == ActorType.AT_Pet) w.CreatePetDamageNumber(d, go, dr.isSuper);
            else if (a == ActorType.AT_Monster) w.CreateSelfDamageNumber(d, go);
            else w.CreateTargetDamageCritNumber(d, go);
        }
        else if (bt == eBT_Immunity) w.CreateImmunityImage(go);
        else if (a == ActorType.AT_Monster)
        {
            // A monster hitting another monster shows no number.
            if (actorType is not (ActorType.AT_Monster or ActorType.AT_NetMonster)) w.CreateSelfDamageNumber(d, go);
        }
        else if (a == ActorType.AT_Pet)
        {
            // The attacker can't be null here, because a null one gives AT_None above. A hostile
            // pet's hit is shown like a monster's.
            if (IsEnemyOfHero(dr.attracker!)) w.CreateSelfDamageNumber(d, go);
            else w.CreatePetDamageNumber(d, go, dr.isSuper);
        }
        else w.CreateTargetDamageNormNumber(d, go);
    }

    /// <summary>One of the sounds the "hitsound" row of the weapon type lists for this body material, drawn evenly.</summary>
    public override void DoHittedAudio(string? strWeaponType)
    {
        if (string.IsNullOrEmpty(strWeaponType)) return;
        if (zqConfDataMgr.Instance.GetTable("hitsound")?[strWeaponType] is not zqHashtable row) return;
        // The column is the name of the armType value, and empty entries between semicolons are
        // dropped.
        var names = zqConfDataMgr.TextCell(row, armType.ToString()).Split(';', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return;
        string name = names[GameRandom.Range(0, names.Length)];
        // Element weapons share one folder: "fire" plays from "hit_sound/$element_sound/", while a
        // type outside that list, say "axe", plays from "hit_sound/$axe_sound/".
        PlayAudio(Array.IndexOf(ElementWeapons, strWeaponType) >= 0
            ? "hit_sound/$element_sound/" + name
            : "hit_sound/$" + strWeaponType + "_sound/" + name);
    }
}
