using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The follow camera of a level scene. The level ticks it once a frame: it keeps the camera at the
/// level's offset (<c>cameraRelativeDistance</c>) from the followed actor times the eased zoom,
/// smooths the follow during a dodge roll, adds a decaying shake (on unscaled time, so slow motion
/// keeps its length), switches between the far and the near angle (±11° of pitch and 4 m along
/// the view, 0.5 s of game time) and, during a victory, holds on the killed boss or faces the hero.
/// The follow never turns the camera; only the angle change and the victory view do.
/// </summary>
public sealed partial class zqGameCamera : Behaviour, IzqGameCamera
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGameCameraState S => ClientLife.Current.Own<zqGameCameraState>();

    /// <summary>Real seconds after an accepted angle switch during which another is refused.</summary>
    public const float SwitchThrottle = 0.5f;
    public const float AngleStep = 11f;
    public const float ZoomEaseRate = 4f;
    public const float SmoothRate = 11.4f;
    static readonly Vector3 NearStep = new(0f, -1f, 4f);
    static readonly string[] AngleButtons = ["btn_anglemode", "tg_camera1", "tg_camera2"];

    public bool enableCameraShake;
    public float _OrginZoomIn = 1f;
    public float ZoomIn = 1f;
    public float ZoomInTime = 0.3f;
    public float CurrentZoomIn = 1f;
    /// <summary>Seconds into the temporary zoom; below 0 none runs.</summary>
    public float CurrentZoomInTime;
    public Vector3 shakeDirection;
    public float shakeDuration;
    public float shakeFrequency;
    /// <summary>Attenuation per second: the shake ends when attenuation × time reaches 1.</summary>
    public float shakeAmplitude;
    [NonSerialized] public zqGameMonster? boss;
    public Quaternion oldrot = Quaternion.Identity;
    /// <summary>True for the far (default) angle.</summary>
    public bool main = true;
    public bool bVectory;
    public bool bCameraMove;
    public Quaternion fromtrotate = Quaternion.Identity, torotate = Quaternion.Identity;
    public Vector3 frompos, topos;
    public float fZoomTime;
    public float fTime;
    [NonSerialized] public zqGameActor? followActor;
    /// <summary>0 on the boss, 1 facing the hero, 2 or more the normal follow.</summary>
    public int iVectoryPhase;
    public bool mMainCharFollow = true;
    /// <summary>Real time of the last accepted angle switch.</summary>
    [NonSerialized] public Engine.Coroutine? IEShowResult;

    bool _smooth;

    public float OrginZommIn { get => _OrginZoomIn; set => _OrginZoomIn = value; }
    public bool MainCharFollow { get => mMainCharFollow; set => mMainCharFollow = value; }
    /// <summary>Follow with smoothing until the camera catches up (set when the hero rolls).</summary>
    public bool bCameraMoveSmooth { get => _smooth; set => _smooth = value; }
    public Vector3 Position => Transform.Position;

    static zqGameActor? Hero => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } h && h.IsAlive ? h : null;

    public Camera? GetCamera() => GetComponent<Camera>();

    protected override void Start() => followActor = Hero;

    /// <summary>The level's offset from the followed actor to the camera.</summary>
    static Vector3 Offset
    {
        get => zqGameLevel.instance?.cameraRelativeDistance ?? Vector3.Zero;
        set { if (zqGameLevel.instance is { } level) level.cameraRelativeDistance = value; }
    }

    public void tick()
    {
        if (!mMainCharFollow) return;
        UpDateZoom();
        // An actor given earlier and gone since, or none yet: the hero is followed.
        if (followActor == null || !followActor.IsAlive) followActor = Hero;
        if (followActor == null) return;
        if (bVectory && iVectoryPhase is 0 or 1)
        {
            UpdateVectory();
            return;
        }
        float dt = Time.DeltaTime;
        float target = ZoomIn;
        if (CurrentZoomInTime > -0.00001f)
        {
            CurrentZoomInTime += dt;
            if (CurrentZoomInTime > ZoomInTime)
            {
                EndZoomIn();
                target = 1f;
            }
        }
        CurrentZoomIn += (target - CurrentZoomIn) * dt * ZoomEaseRate;
        var desired = Offset * CurrentZoomIn * _OrginZoomIn + followActor.Transform.Position;
        var t = Transform;
        if (_smooth)
        {
            float k = dt * SmoothRate;
            t.Position = k > 1f ? desired : t.Position + (desired - t.Position) * k;
            if (Vector3.DistanceSquared(t.Position, desired) < 1e-10f) _smooth = false;
        }
        else t.Position = desired;
        if (!enableCameraShake) return;
        float a = 1f - shakeAmplitude * shakeDuration;
        if (a <= 0f)
        {
            enableCameraShake = false;
            return;
        }
        t.Position += shakeDirection * MathF.Sin(shakeDuration * shakeFrequency) * a;
        shakeDuration += Time.UnscaledDeltaTime;
    }

    public void BeginZoomIn(float fZoomIn, float fTime)
    {
        ZoomIn = fZoomIn;
        ZoomInTime = fTime;
        CurrentZoomInTime = 0f;
    }

    public void EndZoomIn()
    {
        CurrentZoomInTime = -1f;
        ZoomIn = 1f;
        ZoomInTime = 0f;
    }

    /// <summary>A shake of random direction and a power between the two, sine at <paramref name="w"/> rad/s, fading out at <paramref name="attenuation"/> per second.</summary>
    public void addRandomCameraShake(float minPower, float maxPower, float w, float attenuation)
    {
        var dir = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        dir = dir.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
        startCameraShake(dir * GameRandom.Range(minPower, maxPower), w, attenuation);
    }

    public void startCameraShake(Vector3 dir, float w, float attenuation)
    {
        shakeDirection = dir;
        shakeFrequency = w;
        shakeAmplitude = attenuation;
        shakeDuration = 0f;
        enableCameraShake = true;
    }

    /// <summary>Toggles between the far and the near angle over 0.5 s; toggling twice comes back exactly.</summary>
    public void ChangeCameraDistance()
    {
        main = !main;
        SetZoomEnable(false);
        var q = Transform.Rotation;
        var r = Offset;
        Quaternion to;
        Vector3 target;
        if (main)
        {
            to = q * Pitch(AngleStep);
            target = r - Vector3.Transform(NearStep, to);
        }
        else
        {
            to = q * Pitch(-AngleStep);
            target = r + Vector3.Transform(NearStep, q);
        }
        SetZoomData(q, to, r, target, 0.5f);
    }

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public void SetZoomData(Quaternion fromRotate, Quaternion toRotate, Vector3 fromPos, Vector3 toPos, float time)
    {
        fromtrotate = fromRotate;
        torotate = toRotate;
        frompos = fromPos;
        topos = toPos;
        fZoomTime = time;
        fTime = 0f;
        bCameraMove = true;
    }

    void UpDateZoom()
    {
        if (!bCameraMove) return;
        if (fTime > fZoomTime)
        {
            Transform.Rotation = torotate;
            Offset = topos;
            SetZoomEnable(true);
            bCameraMove = false;
            return;
        }
        float f = fZoomTime > 0f ? fTime / fZoomTime : 1f;
        Transform.Rotation = Quaternion.Lerp(fromtrotate, torotate, f);
        Offset = frompos + (topos - frompos) * f;
        fTime += Time.DeltaTime;
    }

    /// <summary>In the town the angle buttons cannot be pressed while the angle changes.</summary>
    public static void SetZoomEnable(bool enable)
    {
        if (zqGameLevel.instance is not { levelType: zqGameLevel.LevelType.WorldMap }) return;
        foreach (var name in AngleButtons)
            if (GameObject.Find(name)?.GetComponent<UIBoxCollider>() is { } c) c.Enabled = enable;
    }

    /// <summary>
    /// Whether an angle switch was accepted less than 0.5 s of real time ago; when not, the call
    /// counts as the new switch (its caller is expected to switch).
    /// </summary>
    /// <summary>The running level's follow camera, when it has one.</summary>
    public static zqGameCamera? OfLevel => zqGameLevel.instance?.mainCamera as zqGameCamera;

    public static bool IsCameraMoving()
    {
        float now = Time.RealtimeSinceStartup;
        // A clock behind the last switch belongs to a new engine run: nothing is moving.
        if (now >= cameratimer && now - cameratimer < SwitchThrottle) return true;
        cameratimer = now;
        return false;
    }

    /// <summary>The boss is dead: slow motion at 0.2 and the camera on the boss (or where it is without one).</summary>
    public void InitVictory(zqGameMonster? bossMonster)
    {
        oldrot = Transform.LocalRotation;
        zqTime.timeScale = 0.2f;
        boss = bossMonster;
        bVectory = true;
    }

    void UpdateVectory()
    {
        var hero = Hero;
        if (iVectoryPhase == 0)
        {
            if (boss == null || !boss.IsAlive) return;
            Transform.Position = boss.Transform.Position + Offset;
            if (hero != null) hero.moveVector = Vector3.Zero;
            return;
        }
        if (hero == null) return;
        var hr = hero.Transform.Rotation;
        Transform.LocalRotation = hr * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Transform.LocalPosition = hero.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 3f), hr) + new Vector3(0f, 0.7f, 0f);
    }
}
