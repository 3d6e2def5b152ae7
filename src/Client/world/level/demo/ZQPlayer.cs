/*
 * Splits a demo character's work between two clocks: the fixed step moves it and eases its facing
 * and run speed, while the frame step drives the flash, the HP bar and the time after death. Calls
 * such as runToTarget, BeatBack and DoHitLight only store a goal or a timer that later steps act
 * on; DirectRotate turns at once. ZQLevel gives these orders and lowers HP directly, so death is
 * noticed by the next frame step. When the count-down ends only disapeared is set; ZQLevel polls
 * it, destroys the object and empties its slot.
 */
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// A character of the demo scene (the hero or a monster): it runs to a target and turns towards
/// it, can be knocked back, flashes when hit, shows an HP bar, and vanishes a few seconds after its
/// HP reaches 0. There is no animator's root motion here: a character runs at <see cref="moveSpeed"/>
/// times its run speed.
/// </summary>
public sealed class ZQPlayer : Behaviour
{
    public const string HpBarPath = "Vestrandi/HPUI";
    /// <summary>The knock-back's deceleration per second, the game's own setting.</summary>
    static float beatBackA => ZQGlobal.beatBackA;

    /// <summary>
    /// The model's own forward direction, from which Turn measures each rotation; it needs a
    /// horizontal part, or normalizing it there fails.
    /// </summary>
    public Vector3 initDir = Vector3.UnitZ;
    /// <summary>
    /// A turn goes from lastFaceDir (facing when it began) to currentDir (the goal); currentFaceDir
    /// is the facing reached so far.
    /// </summary>
    public Vector3 currentDir, lastFaceDir, currentFaceDir;
    /// <summary>
    /// Progress of the turn from 0 to 1; at 1 no turn is under way.
    /// </summary>
    public float rotLerp = 1f;
    public Vector3 targetPos;
    /// <summary>
    /// runSpeed is a factor from 0 to 1 that PhysicsStep ramps; it scales moveSpeed, which is in
    /// units per second.
    /// </summary>
    public float runSpeed, moveSpeed = 4f, radius = 0.5f;
    public bool running, skillLock;
    public Vector3 frameMove;
    public GameObject? renderNode;
    public GameObject[] renderMeshes = [];
    public int MaxHP = 100, HP = 100, MP = 100;
    /// <summary>
    /// Doubles as the remaining time: FrameStep counts this very field down while HP is 0 or less.
    /// </summary>
    public float DisapearTime = 3f;
    public bool disapeared, isMainChar, isHitted;
    public int hitType;
    public float hitPriority;
    public Vector3 beatBackDir;
    public float beatBackV;
    public bool beatBack;
    public float hitLightTmp;
    public bool hitLight;
    public Color hitColor = new(0, 0, 0, 1);
    public GameObject? hpUI, hpSprite;
    public bool hpUIActive;
    public Vector2 hpDimention;
    public Transform? dummyIcon;

    protected override void Awake()
    {
        currentDir = Vector3.Normalize(Transform.TransformDirection(initDir));
        lastFaceDir = currentFaceDir = currentDir;
        rotLerp = 1f;
        targetPos = Transform.Position;
        runSpeed = 0f;
        running = false;
        frameMove = Vector3.Zero;
        dummyIcon = findBone(Transform, "$FxIcon");
        renderNode = Transform.Find("@RenderNode")?.GameObject;
        // The HP held at this moment counts as a full bar, so a different starting HP must be set
        // before Awake runs.
        MaxHP = HP;
    }

    /// <summary>
    /// Looks for a direct match under the parent first, then searches each child's subtree depth
    /// first; null when nothing matches.
    /// </summary>
    public static Transform? findBone(Transform parent, string name)
    {
        if (parent.Find(name) is { } direct) return direct;
        foreach (var child in parent)
            if (findBone(child, name) is { } found) return found;
        return null;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Rotation about Y from one heading to another, ignoring height. From +Z to +X the cross term
    /// is -1 and the dot 0, so Atan2 gives -90 degrees and the negation +90. Headings within about
    /// 2.6 degrees of opposite get an exact half turn.
    /// </summary>
    static Quaternion Turn(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(Flat(from));
        to = Vector3.Normalize(Flat(to));
        float dot = Vector3.Dot(from, to);
        if (dot < -0.999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        float angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, dot);
        // A left-handed Y-up world: positive angles about Y turn +Z towards +X.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
    }

    /// <summary>
    /// Starts a new turn from the facing reached so far, so calling this again in mid-turn, as held
    /// keys do, causes no jump.
    /// </summary>
    public void runToTarget(Vector3 position)
    {
        targetPos = position;
        var p = Transform.Position;
        float dx = position.X - p.X, dz = position.Z - p.Z;
        if (MathF.Abs(dx) > 0.01f && MathF.Abs(dz) > 0.01f)
        {
            currentDir = Vector3.Normalize(new Vector3(dx, 0, dz));
            lastFaceDir = currentFaceDir;
            rotLerp = 0f;
        }
        // A skill lock only keeps a new run from starting; the target is still stored, and a run
        // already under way goes on.
        if (!skillLock) running = true;
    }

    /// <summary>
    /// Snaps to the direction and marks the turn finished, so PhysicsStep does not carry on an
    /// older one. A direction without a horizontal part changes nothing.
    /// </summary>
    public void DirectRotate(Vector3 direction)
    {
        var d = Flat(direction);
        if (d.LengthSquared() < 1e-10f) return;
        currentDir = Vector3.Normalize(d);
        Transform.Rotation = Turn(initDir, currentDir);
        lastFaceDir = currentFaceDir = currentDir;
        rotLerp = 1f;
    }

    public void BeatBack(Vector3 source, float distance)
    {
        var d = Flat(Transform.Position - source);
        beatBackDir = d.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(d);
        // Speed that a constant deceleration brings to zero after the distance: with a
        // deceleration of 4 and a distance of 2 it is 4, lasting 1 second. Nothing moves until
        // EnableBeatBack is called.
        beatBackV = MathF.Sqrt(2f * beatBackA * MathF.Max(0f, distance));
    }

    public void EnableBeatBack() => beatBack = true;

    public void DoHitLight(Color colour)
    {
        hitColor = colour;
        hitLightTmp = 0f;
        hitLight = true;
    }

    /// <summary>One physics step: turning, the run towards the target, the knock-back, the run speed.</summary>
    public void PhysicsStep(float dt)
    {
        var pos = Transform.Position;
        frameMove = Vector3.Zero;
        if (renderNode != null)
        {
            // Takes over the offset the render node has gained from the character as movement,
            // then zeroes it so the next step does not count it again.
            frameMove = (renderNode.Transform.Position - pos) * Transform.LocalScale;
            renderNode.Transform.LocalPosition = Vector3.Zero;
        }
        if (rotLerp < 0.9999f)
        {
            // A full turn takes 0.2 s, whatever its angle.
            rotLerp += dt * 5f;
            if (rotLerp >= 1f)
            {
                Transform.Rotation = Turn(initDir, currentDir);
                lastFaceDir = currentFaceDir = currentDir;
                rotLerp = 1f;
            }
            else
            {
                currentFaceDir = Vector3.Normalize(Slerp(lastFaceDir, currentDir, rotLerp));
                Transform.Rotation = Turn(initDir, currentFaceDir);
            }
        }
        var gap = Flat(targetPos - pos);
        float step = moveSpeed * runSpeed * dt;
        // The last step is cut to the remaining gap, so the run cannot overshoot; the zero check
        // avoids normalizing an empty vector.
        if (gap.Length() > 0f) frameMove += gap.Length() <= step ? gap : Vector3.Normalize(gap) * step;
        if (beatBack && beatBackV > 0.001f)
        {
            frameMove += beatBackDir * beatBackV * dt;
            beatBackV -= beatBackA * dt;
            if (beatBackV < 0f)
            {
                beatBackV = 0f;
                beatBack = false;
            }
        }
        // Height is dropped here, so steps only move the character horizontally.
        Transform.Position = pos + new Vector3(frameMove.X, 0, frameMove.Z);
        // A knocked-back character stays where the blow puts it.
        if (beatBack) targetPos = Transform.Position;
        // Runs until about 0.32 units from the target (the square root of 0.1), reaching full
        // speed in 0.25 s. After that the speed fades within 0.125 s, and the character still
        // coasts towards the target meanwhile.
        if (running && Flat(targetPos - Transform.Position).LengthSquared() > 0.1f) runSpeed = MathF.Min(1f, runSpeed + dt * 4f);
        else
        {
            running = false;
            runSpeed = MathF.Max(0f, runSpeed - dt * 8f);
        }
    }

    /// <summary>
    /// Expects unit vectors. It rotates a towards b using the part of b perpendicular to a: at 90
    /// degrees apart and t 0.5 the result is 0.707a + 0.707b. Nearly parallel vectors leave no such
    /// part, hence the plain Lerp.
    /// </summary>
    static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        var rel = b - a * dot;
        if (rel.LengthSquared() < 1e-10f) return Vector3.Lerp(a, b, t);
        return a * MathF.Cos(theta) + Vector3.Normalize(rel) * MathF.Sin(theta);
    }

    protected override void FixedUpdate() => PhysicsStep(Time.FixedDeltaTime);

    /// <summary>One frame: the hit flash, the HP bar, and the count-down to vanishing after death.</summary>
    public void FrameStep(float dt)
    {
        // Runs before the HP check so that a killing blow's flash still plays out.
        UpdateHitLight(dt);
        if (hpUIActive) PlaceHPUI();
        if (HP > 0) return;
        DestroyHPUI();
        // Counts only while HP is 0 or less; raising HP again pauses the time without resetting
        // it.
        DisapearTime -= dt;
        if (DisapearTime < 0f)
        {
            DisapearTime = 0f;
            disapeared = true;
        }
    }

    protected override void Update() => FrameStep(Time.DeltaTime);

    /// <summary>The flash's strength now: one half sine over 0.15 s.</summary>
    public float HitLightStrength => hitLight ? MathF.Sin(hitLightTmp / 0.15f * MathF.PI) : 0f;

    void UpdateHitLight(float dt)
    {
        if (!hitLight) return;
        hitLightTmp += dt;
        float angle = hitLightTmp / 0.15f * MathF.PI;
        // Past 0.15 s the angle becomes 0 but the colour is still written once more, which clears
        // the tint from the materials.
        if (angle > MathF.PI)
        {
            hitLight = false;
            hitLightTmp = 0f;
            angle = 0f;
        }
        var c = hitColor * MathF.Sin(angle);
        foreach (var mesh in renderMeshes)
        {
            if (mesh == null) continue;
            foreach (var r in mesh.GetComponents<Renderer>())
                foreach (var m in r.Materials) m.SetColor("_AddColor", c);
        }
    }

    public void ActiveHPUI()
    {
        // A second hit keeps the existing bar. A failed load leaves hpUIActive false, so the next
        // hit tries again.
        if (hpUIActive) return;
        if (zqResourceMgr.Instance.Load(HpBarPath, typeof(Engine.Assets.Prefab)) is not Engine.Assets.Prefab prefab)
        {
            Debug.LogError("demo: no HP bar " + HpBarPath);
            return;
        }
        var panel = GameObject.Find("@UI") is { } ui ? findBone(ui.Transform, "Panel") : null;
        hpUI = prefab.Instantiate(panel);
        hpUI.Transform.LocalPosition = Vector3.Zero;
        hpUI.Transform.LocalRotation = Quaternion.Identity;
        hpUI.Transform.LocalScale = Vector3.One;
        hpUIActive = true;
        hpDimention = new Vector2(100, 8);
        hpSprite = hpUI.Transform.ChildCount > 0 ? hpUI.Transform.GetChild(0).GameObject : null;
        // Places the bar at once instead of leaving it at the panel's origin until the next frame
        // step.
        PlaceHPUI();
    }

    /// <summary>The bar over the character's head, filled by its HP.</summary>
    void PlaceHPUI()
    {
        if (hpUI == null) return;
        // The cast avoids integer division, which would turn 75 / 100 into 0 instead of 0.75.
        if (hpSprite?.GetComponent<UISprite>() is { } s) s.FillAmount = MaxHP <= 0 ? 0f : Math.Clamp((float)HP / MaxHP, 0f, 1f);
        var cam = GameObject.Find("@MainCamera")?.GetComponent<Camera>();
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0, 2.2f, 0));
        // Shifts screen pixels so that the screen's centre becomes 0: on a 1920 wide screen, X
        // 1200 gives 240.
        hpUI.Transform.LocalPosition = new Vector3(p.X - Device.ScreenWidth * 0.5f, p.Y - Device.ScreenHeight * 0.5f, 0);
    }

    /// <summary>
    /// Called on each frame after death and again by ZQLevel, so it does nothing once the bar is
    /// gone.
    /// </summary>
    public void DestroyHPUI()
    {
        if (!hpUIActive) return;
        if (hpUI != null) Destroy(hpUI);
        hpUI = hpSprite = null;
        hpUIActive = false;
    }

    /// <summary>
    /// Zeroing runSpeed also cuts the coasting; targetPos stays, but without speed it draws the
    /// character nowhere.
    /// </summary>
    public void stopRunning()
    {
        running = false;
        runSpeed = 0f;
    }

    public void setSkillLock(bool locked) => skillLock = locked;

    public bool isDisapeared() => disapeared;
    public bool isRunning() => running;
    /// <summary>
    /// Scales by X alone, so it presumes equal scale on X and Z: radius 0.5 at scale 2 gives 1.
    /// </summary>
    public float getRadius() => radius * Transform.LocalScale.X;
    public Vector3 getCurrentDir() => currentDir;
    public Vector3 getFaceDir() => currentFaceDir;
    public Vector3 getCenterPos() => Transform.Position;
    public bool GetIsHitted() => isHitted;
    public void SetIsHitted(bool hit) => isHitted = hit;
    public int GetHitType() => hitType;
    public float GetHitPriority() => hitPriority;
    public void SetHitType(int type, float priority) { hitType = type; hitPriority = priority; }
    public float GetBeatBackV() => beatBackV;
    public Vector3 GetBeatBackDir() => beatBackDir;
    public bool doHit(float power, Vector3 direction) => false;
}
