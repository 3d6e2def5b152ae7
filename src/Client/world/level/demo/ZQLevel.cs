using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The demo scene's controller: the hero ("@MainCharacter") runs by the arrow keys or WASD under a
/// following camera ("@MainCamera"); monsters and drops sit in slot lists, and a vanished monster
/// leaves its slot for the next one. Space strikes the nearest monster in reach: it flashes, is
/// knocked back, shows its HP bar and loses a quarter of its HP.
/// </summary>
public sealed class ZQLevel : Behaviour
{
    public Color MajorLight = new(1, 1, 1, 1);
    public float MajorLightIntensity = 1f, MajorLightRadius = 5f;
    public Camera? mainCamera;
    public Vector3 cameraVec, frontDir, rightDir;
    public float cameraDis;
    public int uiLayer;
    public GameObject? mainPlayer;
    public ZQPlayer? playerctrl;
    public Camera? uiCamera;
    public readonly List<GameObject?> monsters = new(), dropItems = new();
    /// <summary>The strike's reach, damage and knock-back distance.</summary>
    public float strikeReach = 3f, strikeDistance = 2f;
    public int strikeDamage = 25;

    static Vector3 Normal(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    protected override void Start()
    {
        mainPlayer = GameObject.Find("@MainCharacter");
        playerctrl = mainPlayer?.GetComponent<ZQPlayer>();
        if (playerctrl != null) playerctrl.isMainChar = true;
        mainCamera = GameObject.Find("@MainCamera")?.GetComponent<Camera>();
        if (mainPlayer == null || mainCamera == null) return;
        cameraVec = mainCamera.Transform.Position - mainPlayer.Transform.Position;
        cameraDis = cameraVec.Length();
        cameraVec = Normal(cameraVec);
        ShaderGlobals.SetGlobalVector("cameraDir", new Vector4(cameraVec, 0));
        ShaderGlobals.SetGlobalVector("MajorLightColor", new Vector4(MajorLight.R * MajorLightIntensity, MajorLight.G * MajorLightIntensity, MajorLight.B * MajorLightIntensity, MajorLightRadius));
        frontDir = Normal(new Vector3(-cameraVec.X, 0, -cameraVec.Z));
        rightDir = Normal(Vector3.Cross(Vector3.UnitY, frontDir));
        uiLayer = LayerMask.NameToLayer("UI");
    }

    public int AddMonster(GameObject o) => Add(monsters, o);
    public int GetMonsterNum() => monsters.Count;
    public GameObject? GetMonster(int i) => i >= 0 && i < monsters.Count ? monsters[i] : null;
    public void AddDropItem(GameObject o) => Add(dropItems, o);
    public int GetDropItemNum() => dropItems.Count;
    public GameObject? GetDropItem(int i) => i >= 0 && i < dropItems.Count ? dropItems[i] : null;

    static int Add(List<GameObject?> slots, GameObject o)
    {
        int free = slots.FindIndex(s => s == null || !s.IsAlive);
        if (free >= 0)
        {
            slots[free] = o;
            return free;
        }
        slots.Add(o);
        return slots.Count - 1;
    }

    protected override void Update()
    {
        for (int i = 0; i < monsters.Count; i++)
        {
            if (monsters[i]?.GetComponent<ZQPlayer>() is not { disapeared: true } m) continue;
            m.DestroyHPUI();
            Destroy(monsters[i]!);
            monsters[i] = null;
        }
        if (mainPlayer == null || playerctrl == null || mainCamera == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var hero = mainPlayer.Transform.Position;
        if (MathF.Abs(h) > 0.01f || MathF.Abs(v) > 0.01f) playerctrl.runToTarget(hero + Normal(rightDir * h + frontDir * v));
        else if (playerctrl.running) playerctrl.runToTarget(hero);
        if (Input.GetKeyDown(KeyCode.Space)) Strike();
        mainCamera.Transform.Position = hero + cameraDis * cameraVec;
        mainCamera.Transform.LookAt(hero);
        ShaderGlobals.SetGlobalVector("MajorPos", new Vector4(hero, 0));
    }

    /// <summary>The hero's blow on the nearest living monster in reach; the monster it hit, or none.</summary>
    public ZQPlayer? Strike()
    {
        if (mainPlayer == null) return null;
        var hero = mainPlayer.Transform.Position;
        var target = monsters.Select(o => o?.GetComponent<ZQPlayer>()).Where(m => m is { HP: > 0 })
            .MinBy(m => Vector3.Distance(m!.Transform.Position, hero));
        if (target == null || Vector3.Distance(target.Transform.Position, hero) > strikeReach) return null;
        playerctrl?.DirectRotate(target.Transform.Position - hero);
        target.DoHitLight(new Color(1, 0.2f, 0.1f, 1));
        target.BeatBack(hero, strikeDistance);
        target.EnableBeatBack();
        target.ActiveHPUI();
        target.HP = Math.Max(0, target.HP - strikeDamage);
        return target;
    }
}

/// <summary>An effect object shown on a demo character for a while, with the asset it came from; the demo uses none.</summary>
public sealed class AttachedEffect
{
    public GameObject? effect;
    public float lifeTime, life;
    public string path = string.Empty;
}
