using Engine.Animations;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The floating combat texts over the actors of a fought level: damage dealt and taken, critical
/// hits, healing, pet damage, miss and immune pictures, pet skill names and buff names. Each text
/// is a copy of a small template placed at its actor's screen point under the HUD's UI camera
/// object and moved with the actor until its animation ends; the animation's end switches the
/// copy off, and the next frame returns it to the pool of its kind, from which the next text of
/// that kind is taken first in, first out. Copies are never destroyed here.
/// </summary>
public partial class ImageFontWnd : Behaviour, IImageFontWnd
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static ImageFontWndState S => ClientLife.Current.Own<ImageFontWndState>();

    public enum eImageType
    {
        Miss = 0,
        AllDamageImmune = 1,
        MagicalImmune = 2,
        PhysicalImmune = 3,
        Num = 4,
        Pet = 5,
        Buff = 6,
        CriticalNum = 7,
        None = 99,
    }

    /// <summary>One floating text.</summary>
    public sealed class ImageObject
    {
        /// <summary>The object the text belongs to (not owned).</summary>
        public GameObject? m_BornObject;
        public GameObject? obj;
        public eImageType type = eImageType.None;
    }

    public const string AssetFolder = "UI/$ImageFont/";
    public const int NumberSize = 25, CriticalNumberSize = 28;

    public string m_NormAttackAnim = "NormTextAnim";
    public string m_CritAttackAnim = "CritTextAnim";
    public string m_MissAnim = "MissTextAnim";
    public string m_BeNormAttackedAnim = "AttNormTextAnim";
    public string m_BeCritAttackedAnim = "AttCritTextAnim";
    public string m_HPIncAnim = "HPIncTextAnim";
    public string m_SkillAnim = "SkillTextAnim";
    public string m_BuffAnim = "BuffTextAnim";

    [NonSerialized] public object? m_PrefabImageNumber;
    [NonSerialized] public UIFont? m_FontPlayerDamage, m_FontTargetDamageNorm, m_FontTargetDamageCrit, m_FontHPInc;
    [NonSerialized] public object? m_PrefabImageMiss, m_PrefabImageAllDamageImmune, m_PrefabImageMagicalImmune, m_PrefabImagePhysicalImmune;
    [NonSerialized] public object? m_PrefabPetSkillText, m_PrefabBuffText;

    [NonSerialized] public readonly List<ImageObject> m_ImageObjects = new();
    [NonSerialized] public readonly Dictionary<eImageType, List<ImageObject>> m_poolObjects = new();
    /// <summary>Texts whose actor went: out of the active list, finishing where they stand.</summary>
    [NonSerialized] readonly List<GameObject> m_finishingInPlace = new();
    public float BuffYOffset;
    /// <summary>While off, miss, immune, pet skill and buff texts are not shown (numbers are).</summary>

    /// <summary>The eleven assets in request order, with the line logged when one is missing.</summary>
    static readonly (string File, string Missing, Action<ImageFontWnd, object?> Store)[] Assets =
    [
        ("ImageText_prefab.prefab", "OnPrefabImageNumberLoaded obj = null", (w, o) => w.m_PrefabImageNumber = o),
        ("red_font.prefab", "OnFontPlayerDamageLoaded obj = null", (w, o) => w.m_FontPlayerDamage = w.FontOf(o)),
        ("yellow_font.prefab", "OnFontTargetDamageNormLoaded obj = null", (w, o) => w.m_FontTargetDamageNorm = w.FontOf(o)),
        ("violet_font.prefab", "OnFontTargetDamageCritLoaded obj = null", (w, o) => w.m_FontTargetDamageCrit = w.FontOf(o)),
        ("green_font.prefab", "OnFontHPIncLoaded obj = null", (w, o) => w.m_FontHPInc = w.FontOf(o)),
        ("ImageMissSprite_prefab.prefab", "OnPrefabImageMissLoaded obj = null", (w, o) => w.m_PrefabImageMiss = o),
        ("ImageAllDamageImmuneSprite_prefab.prefab", "OnPrefabImageAllDamageImmuneLoaded obj = null", (w, o) => w.m_PrefabImageAllDamageImmune = o),
        ("ImageMagicalImmuneSprite_prefab.prefab", "OnPrefabImageMagicalImmuneLoaded obj = null", (w, o) => w.m_PrefabImageMagicalImmune = o),
        ("ImagePhysicalImmuneSprite_prefab.prefab", "OnPrefabImagePhysicalImmuneLoaded obj = null", (w, o) => w.m_PrefabImagePhysicalImmune = o),
        ("PetSkillText_prefab.prefab", "OnPetSkillTextLoaded obj = null", (w, o) => w.m_PrefabPetSkillText = o),
        ("BuffText_prefab.prefab", "OnBuffTextLoaded obj = null", (w, o) => w.m_PrefabBuffText = o),
    ];

    public static IEnumerable<string> AssetPaths => Assets.Select(a => AssetFolder + a.File);

    protected override void Start()
    {
        EnableBubble = true;
        var bag = new ResLoadParams();
        foreach (var (file, missing, store) in Assets)
        {
            zqResourceMgr.Instance.LoadResource(AssetFolder + file, (p, o) =>
            {
                if (!IsAlive) return;
                if (o == null) Debug.Log(missing);
                else store(this, o);
            }, bag);
        }
    }

    /// <summary>The bitmap font a font asset carries (one inactive copy of it is kept under this object).</summary>
    UIFont? FontOf(object? asset)
    {
        var copy = EffectAssets.Spawn(asset, Transform);
        if (copy == null) return null;
        copy.SetActive(false);
        return copy.GetComponentInChildren<UIBitmapFont>(true)?.Font;
    }

    public static void SetBubbleActive(bool active) => EnableBubble = active;

    // ---- numbers ------------------------------------------------------------------------------

    public void CreateSelfDamageNumber(int num, GameObject bornObj) => CreateImageNumber(num, m_FontPlayerDamage, m_BeNormAttackedAnim, bornObj, false);
    public void CreateSelfDamageCritNumber(int num, GameObject bornObj) => CreateImageNumber(num, m_FontPlayerDamage, m_BeCritAttackedAnim, bornObj, true);
    public void CreateHPIncNumber(int num, GameObject bornObj) => CreateImageNumber(num, m_FontHPInc, m_HPIncAnim, bornObj, false);
    public void CreateTargetDamageNormNumber(int num, GameObject bornObj) => CreateImageNumber(num, m_FontTargetDamageNorm, m_NormAttackAnim, bornObj, false);
    public void CreateTargetDamageCritNumber(int num, GameObject bornObj) => CreateImageNumber(num, m_FontTargetDamageNorm, m_CritAttackAnim, bornObj, true);
    public void CreatePetDamageNumber(int num, GameObject bornObj, bool bCrit) => CreateImageNumber(num, m_FontTargetDamageCrit, m_NormAttackAnim, bornObj, bCrit);

    public void CreateImageNumber(int num, UIFont? font, string animStateName, GameObject? bornObj, bool isCritDamage)
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { bBossMovie: true }) return;
        if (bornObj == null || !bornObj.IsAlive || m_PrefabImageNumber == null) return;
        var record = Take(isCritDamage ? eImageType.CriticalNum : eImageType.Num, m_PrefabImageNumber, bornObj);
        if (record?.obj is not { } go) return;
        go.Transform.LocalPosition = WorldPointToHud(bornObj.Transform.Position);
        if (go.Transform.ChildCount > 0)
        {
            var labelObject = go.Transform.GetChild(0).GameObject;
            if (labelObject.GetComponent<UILabel>() is { } label)
            {
                label.Text = num.ToString(CultureInfo.InvariantCulture);
                if (font != null) label.Font = font;
                label.FontSize = isCritDamage ? CriticalNumberSize : NumberSize;
            }
            labelObject.Transform.LocalPosition = Vector3.Zero;
            Replay(labelObject.GetComponent<Animation>(), animStateName);
            if (labelObject.Transform.ChildCount > 0) labelObject.Transform.GetChild(0).GameObject.SetActive(isCritDamage);
        }
        m_ImageObjects.Add(record);
    }

    // ---- pictures and texts ---------------------------------------------------------------------

    public void CreateSelfMissImage(GameObject bornObj) => CreateImageSprite(bornObj, m_MissAnim, eImageType.Miss);
    public void CreateImmunityImage(GameObject bornObj) => CreateImageSprite(bornObj, m_MissAnim, eImageType.AllDamageImmune);
    public void CreateMagicalImmunityImage(GameObject bornObj) => CreateImageSprite(bornObj, m_MissAnim, eImageType.MagicalImmune);
    public void CreatePhysicalImmunityImage(GameObject bornObj) => CreateImageSprite(bornObj, m_MissAnim, eImageType.PhysicalImmune);

    /// <summary>The template of an immune kind; any other kind gives the miss picture.</summary>
    public object? GetImageTypePrefab(eImageType type) => type switch
    {
        eImageType.AllDamageImmune => m_PrefabImageAllDamageImmune,
        eImageType.MagicalImmune => m_PrefabImageMagicalImmune,
        eImageType.PhysicalImmune => m_PrefabImagePhysicalImmune,
        _ => m_PrefabImageMiss,
    };

    public void CreateImageSprite(GameObject? bornObj, string animStateName, eImageType type)
    {
        if (bornObj == null || !bornObj.IsAlive || m_PrefabImageMiss == null || GetImageTypePrefab(type) is not { } template || !EnableBubble) return;
        var record = Take(type, template, bornObj);
        if (record?.obj is not { } go) return;
        go.Transform.LocalPosition = WorldPointToHud(bornObj.Transform.Position);
        Replay(go.GetComponentInChildren<Animation>(true), animStateName);
        m_ImageObjects.Add(record);
    }

    public void CreatePetSkillNameText(GameObject bornObj, string skillName) => CreateSkillNameText(bornObj, m_SkillAnim, skillName);

    public void CreateSkillNameText(GameObject? bornObj, string animStateName, string skillName)
    {
        if (bornObj == null || !bornObj.IsAlive || m_PrefabPetSkillText == null || !EnableBubble) return;
        var record = Take(eImageType.Pet, m_PrefabPetSkillText, bornObj);
        if (record?.obj is not { } go) return;
        go.Transform.LocalPosition = WorldPointToHud(bornObj.Transform.Position);
        if (go.GetComponentInChildren<UILabel>(true) is { } label)
        {
            label.Text = skillName;
            Replay(label.GetComponent<Animation>(), animStateName);
            if (label.Transform.ChildCount > 0 && label.Transform.GetChild(0).GetComponent<UISprite>() is { } sp) sp.GameObject.SetActive(true);
        }
        m_ImageObjects.Add(record);
    }

    public void CreateBuffText(GameObject bornObj, string buffName, bool debuff) => CreateBuffText(bornObj, buffName, debuff ? 1 : 0);

    public void CreateBuffText(GameObject? bornObj, string buffName, int IsDebuff) => CreateBuffText(bornObj, m_BuffAnim, buffName, IsDebuff);

    /// <summary>A buff name on the screen's left third (a debuff in red on the right third), one step higher per buff text standing.</summary>
    public void CreateBuffText(GameObject? bornObj, string animStateName, string buffName, int IsDebuff)
    {
        if (bornObj == null || !bornObj.IsAlive || m_PrefabBuffText == null || !EnableBubble) return;
        var record = Take(eImageType.Buff, m_PrefabBuffText, bornObj);
        if (record?.obj is not { } go) return;
        bool debuff = IsDebuff == 1;
        var label = go.GetComponentInChildren<UILabel>(true);
        if (label != null)
        {
            string hex = debuff ? zqConfDataMgr.GetColorHex(new Color(1f, 0f, 0f, 1f)) : zqConfDataMgr.GetColorHex(new Color(0.16f, 1f, 0f, 1f));
            label.Text = string.Format(CultureInfo.InvariantCulture, "[{0}]+{1}", hex, buffName);
        }
        go.Transform.LocalPosition = ViewPointToHud(debuff ? 0.67f : 0.33f, 0.1f + 0.05f * BuffYOffset);
        BuffYOffset += 1f;
        Replay(label?.GetComponent<Animation>(), animStateName);
        m_ImageObjects.Add(record);
    }

    /// <summary>Forgets the shown texts and every pool; a text still showing goes off (a number of the last fight never stays on the next scene's screen).</summary>
    public void Clear()
    {
        foreach (var r in m_ImageObjects)
            if (r.obj is { IsAlive: true } shown) shown.SetActive(false);
        foreach (var go in m_finishingInPlace)
            if (go.IsAlive) go.SetActive(false);
        m_finishingInPlace.Clear();
        m_ImageObjects.Clear();
        m_poolObjects.Clear();
    }

    /// <summary>A record of the kind: the oldest pooled one, else a fresh copy of the template; switched on under the HUD's UI camera object.</summary>
    ImageObject? Take(eImageType type, object template, GameObject bornObj)
    {
        ImageObject? record = null;
        if (m_poolObjects.TryGetValue(type, out var pool))
        {
            while (pool.Count > 0 && record == null)
            {
                var r = pool[0];
                pool.RemoveAt(0);
                // A copy destroyed with a scene's interface is not handed out again.
                if (r.obj != null && r.obj.IsAlive) record = r;
            }
        }
        if (record == null)
        {
            var copy = EffectAssets.Spawn(template, null);
            if (copy == null) return null;
            record = new ImageObject { obj = copy };
            record.type = type;
        }
        var go = record.obj!;
        record.m_BornObject = bornObj;
        go.SetActive(true);
        var hud = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.UICamera : null;
        go.Transform.SetParent(hud != null && hud.IsAlive ? hud.Transform : null, false);
        go.Transform.LocalScale = Vector3.One;
        return record;
    }

    static void Replay(Animation? anim, string state)
    {
        if (anim == null) return;
        anim.Stop();
        anim.ResetToBindPose();
        anim.Advance(0f);
        anim.Play(state);
    }

    protected override void Update()
    {
        if (zqGameLevel.instance == null) return;
        int i = 0;
        while (i < m_ImageObjects.Count)
        {
            var r = m_ImageObjects[i];
            if (r.obj == null || !r.obj.IsAlive || !r.obj.ActiveSelf)
            {
                m_ImageObjects.RemoveAt(i);
                if (r.obj == null || !r.obj.IsAlive) continue;
                if (!m_poolObjects.TryGetValue(r.type, out var pool)) m_poolObjects[r.type] = pool = new List<ImageObject>();
                pool.Add(r);
                if (r.type == eImageType.Buff) BuffYOffset = MathF.Max(0f, BuffYOffset - 1f);
                continue;
            }
            i++;
            if (r.type == eImageType.Buff) continue;
            if (r.m_BornObject == null || !r.m_BornObject.IsAlive)
            {
                // Its actor is gone: the text finishes where it stands and is not pooled.
                m_ImageObjects.RemoveAt(--i);
                m_finishingInPlace.RemoveAll(static g => !g.IsAlive || !g.ActiveSelf);
                m_finishingInPlace.Add(r.obj);
                continue;
            }
            r.obj.Transform.LocalPosition = WorldPointToHud(r.m_BornObject.Transform.Position);
            r.obj.Transform.LocalScale = Vector3.One;
        }
    }

    // ---- projection -----------------------------------------------------------------------------

    /// <summary>A world point as a local position under the HUD's UI camera object (origin the screen centre).</summary>
    public static Vector3 WorldPointToHud(Vector3 world)
    {
        var cam = (zqGameLevel.instance?.mainCamera as zqGameCamera)?.GetCamera() ?? Camera.Main;
        if (cam == null) return Vector3.Zero;
        var vp = cam.WorldToViewportPoint(world);
        return ViewPointToHud(vp.X, vp.Y);
    }

    /// <summary>A viewport point (0..1 across and up) in HUD units: the UI root's units when there is one, else screen pixels.</summary>
    public static Vector3 ViewPointToHud(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        var hud = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.UICamera : null;
        var root = hud != null && hud.IsAlive ? UIRoot.FindRoot(hud.Transform) : null;
        if (root != null) return new Vector3(dx * root.ActiveWidth, dy * root.ActiveHeight, 0f);
        return new Vector3(dx * Device.ScreenWidth, dy * Device.ScreenHeight, 0f);
    }
}

/// <summary>On the label or picture of a floating text: the animation's end switches the text's copy off, which returns it to its pool.</summary>
public sealed class ImgTextAnimController : Behaviour
{
    public void OnDestroyAnimate()
    {
        if (Transform.Parent is { } parent) parent.GameObject.SetActive(false);
    }
}

/// <summary>On a text template that is not pooled: the animation's end destroys the copy.</summary>
public sealed class ImgTextAnimControllers : Behaviour
{
    public void OnDestroyAnimate()
    {
        if (Transform.Parent is { } parent) EngineObject.Destroy(parent.GameObject);
    }
}
