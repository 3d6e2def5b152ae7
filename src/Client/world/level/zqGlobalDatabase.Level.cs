using Engine.Rendering;

namespace ZQ;

// Game state the level object reads and writes.
public sealed partial class zqGlobalDatabase
{
    /// <summary>-1 lets the scene decide, 1 is a test run, anything else no test.</summary>
    public int TestMode = -1;
    /// <summary>Remembered campaign-map camera position.</summary>
    public Vector2 worldmapcamerapos;

    readonly List<RenderTexture> m_renderTextureCache = new();

    /// <summary>A render texture from the reuse cache, else a new square one of 1024 (big) or 512 pixels.</summary>
    public RenderTexture CreateRenderTexture(bool big)
    {
        int size = big ? 1024 : 512;
        int i = m_renderTextureCache.FindIndex(t => t.Width == size);
        if (i < 0) i = m_renderTextureCache.Count > 0 ? 0 : -1;
        if (i >= 0)
        {
            var cached = m_renderTextureCache[i];
            m_renderTextureCache.RemoveAt(i);
            return cached;
        }
        return new RenderTexture(size, size, 24, RenderTextureFormat.ARGB32);
    }

    public void DestoryRenderTexture(RenderTexture? texture)
    {
        if (texture != null && !m_renderTextureCache.Contains(texture)) m_renderTextureCache.Add(texture);
    }

    public int CachedRenderTextureCount => m_renderTextureCache.Count;

    /// <summary>Test runs start with a few fixed items in the player's item table.</summary>
    public void init(bool test)
    {
        if (!test) return;
        MainCharItemInfo ??= new Dictionary<ulong, object>();
        for (ulong id = 1; id <= 6; id++) MainCharItemInfo[id] = id;
    }

    public const string CanvasRootName = "CanvasRoot";

    /// <summary>The persistent screen-space root (design size 1280 x 720) kept across scenes; made once.</summary>
    public GameObject CreateCanvasRoot()
    {
        var existing = GameObject.Find(CanvasRootName);
        if (existing != null) return existing;
        var go = new GameObject(CanvasRootName);
        var root = go.AddComponent<UIRoot>();
        root.ManualWidth = 1280;
        root.ManualHeight = 720;
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }
}
