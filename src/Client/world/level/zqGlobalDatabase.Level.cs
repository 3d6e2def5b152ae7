using Engine.Rendering;

namespace ZQ;

// Game state the level object reads and writes.
public sealed partial class zqGlobalDatabase
{
    /// <summary>-1 lets the scene decide, 1 is a test run, anything else no test.</summary>
    public int TestMode = -1;
    /// <summary>Remembered campaign-map camera position.</summary>
    public Vector2 worldmapcamerapos;

    /// <summary>Render textures given back by the levels, handed out again first come first served.</summary>
    public readonly List<RenderTexture> RenderTextureCache = new();

    /// <summary>
    /// The first cached render texture whatever its size (a level gives its big one back first and
    /// takes it first again), else a new square one of 1024 (big) or 512 pixels.
    /// </summary>
    public RenderTexture CreateRenderTexture(bool big)
    {
        if (RenderTextureCache.Count > 0)
        {
            var cached = RenderTextureCache[0];
            RenderTextureCache.RemoveAt(0);
            return cached;
        }
        int size = big ? 1024 : 512;
        return new RenderTexture(size, size, 24, RenderTextureFormat.ARGB32);
    }

    public void DestoryRenderTexture(RenderTexture? texture)
    {
        if (texture != null && !RenderTextureCache.Contains(texture)) RenderTextureCache.Add(texture);
    }

    public int CachedRenderTextureCount => RenderTextureCache.Count;

    /// <summary>The worn pieces a level run on its own for testing starts with, by instance id.</summary>
    public static readonly ulong[] TestWornItems = [1000999, 1001000, 1001001, 1001002, 1001004, 1001005];

    /// <summary>A test run wears the item store's sample pieces of <see cref="TestWornItems"/>.</summary>
    public bool init(bool test)
    {
        if (!test) return true;
        MainCharItemInfo ??= new Dictionary<ulong, object>();
        var store = ClientLife.Current.Features.One<IItemStore>();
        foreach (ulong id in TestWornItems)
            if (store?.Item(id) is { } item) MainCharItemInfo[id] = item;
        return true;
    }

    /// <summary>Idle fight controllers of the arena's rivals, taken again before a new one is made.</summary>
    public readonly List<PVPAutoFight> pvpAutoFightList = new();

    public PVPAutoFight NewPvpAuto()
    {
        if (pvpAutoFightList.Count == 0) return new PVPAutoFight();
        var fighter = pvpAutoFightList[0];
        pvpAutoFightList.RemoveAt(0);
        return fighter;
    }

    public void DeletePvpAuto(PVPAutoFight? fighter)
    {
        if (fighter != null && !pvpAutoFightList.Contains(fighter)) pvpAutoFightList.Add(fighter);
    }

    public const string CanvasRootName = "CanvasRoot";

    /// <summary>The second window root the account pages draw on (design size 1280 x 720), kept across scenes.</summary>
    public GameObject? CanvasRoot;
    public UIRoot? OverlayCanvas;

    /// <summary>Makes the account pages' root afresh, its event object under it; the login level calls it.</summary>
    public GameObject InitCanvasRoot()
    {
        Debug.Log("InitCanvasRoot");
        if (CanvasRoot != null && CanvasRoot.IsAlive) EngineObject.DestroyImmediate(CanvasRoot);
        var go = new GameObject(CanvasRootName);
        EngineObject.DontDestroyOnLoad(go);
        OverlayCanvas = go.AddComponent<UIRoot>();
        OverlayCanvas.ManualWidth = 1280;
        OverlayCanvas.ManualHeight = 720;
        new GameObject("EventSystem").Transform.SetParent(go.Transform, false);
        return CanvasRoot = go;
    }
}
