namespace ZQ;

/// <summary>
/// The device's memory tier and what depends on it: the boss-show object kept loaded, and the
/// release check the scene clean-up asks for each window it does not keep.
/// </summary>
public static partial class zqBigMemory
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqBigMemoryState S => ClientLife.Current.Own<zqBigMemoryState>();

    public const string BossShowPath = "UI/UIPrefab/$Home2/BossShow.prefab";
    /// <summary>Above this much memory a device counts as the biggest tier.</summary>
    public static int BiggestMemoryMB = 3072;
    /// <summary>Above this much memory heavy windows are opened hidden ahead of use.</summary>
    public static int BigMemoryMB = 1228;

    public static bool mBigMemory => ClientLife.Current.State.mBigMemory;

    /// <summary>Release checks by window name: true keeps the window at a scene switch.</summary>
    public static Dictionary<string, Func<GameObject, bool>> ReleaseChecks => ClientLife.Current.Own<Checks>().ByWindow;

    // The client life's checks (a window registers its own as it is made).
    sealed class Checks { public readonly Dictionary<string, Func<GameObject, bool>> ByWindow = new(StringComparer.Ordinal); }

    public static void Init() => Init(Device.SystemMemoryMB);

    public static void Init(int memoryMB)
    {
        mBiggestMemory = memoryMB > BiggestMemoryMB;
        ClientLife.Current.State.mBigMemory = memoryMB > BigMemoryMB;
        mBossShow = null;
        zqResourceMgr.Instance.LoadResource(BossShowPath, OnBossShow, null, typeof(GameObject));
    }

    static void OnBossShow(ResLoadParams? p, object? asset)
    {
        if (asset is not Prefab prefab) return;
        var go = prefab.Instantiate(UiWindows.UIRoot()?.Transform);
        go.Name = "BossShow";
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.SetActive(false);
        mBossShow = go;
    }

    /// <summary>Shared UI atlas bundles kept loaded on big-memory devices.</summary>
    public static string[] BigMemoryKeepBundles =
        ["UI/$common.asb3d", "UI/$common2.asb3d", "UI/$common3.asb3d", "UI/$ImageFont.asb3d", "UI/$tip.asb3d"];
    /// <summary>Kept in addition on the biggest tier: the heavy HUD and window atlases.</summary>
    public static string[] BiggestMemoryKeepBundles =
        ["UI/$FightUI.asb3d", "UI/$TownUI.asb3d", "UI/$skill.asb3d", "UI/$role.asb3d"];

    /// <summary>Keep marks (and their loads) for the bundles of the device's tier; none on small devices. Marks count on mobile only.</summary>
    public static int MarkUnloadBundleOnBigMemory()
    {
        IEnumerable<string> keep = mBigMemory ? BigMemoryKeepBundles : [];
        if (mBiggestMemory) keep = keep.Concat(BiggestMemoryKeepBundles);
        int n = 0;
        foreach (var b in keep)
        {
            if (ZQ.BundleGlobal.IndexOfBundle(b) < 0) continue;
            ZQ.BundleGlobal.SetBundleDontUnload(b);
            n++;
        }
        return n;
    }

    /// <summary>Lets a sprite's atlas go (its picture and name emptied) so the atlas can be released; gives what it held (null: nothing to clear).</summary>
    public static (Engine.UI.UISprite Sprite, Engine.UI.UIAtlas? Atlas, string Name)? ClearSprite(Transform? t)
    {
        if (t?.GameObject.GetComponent<Engine.UI.UISprite>() is not { } sprite) return null;
        var held = (sprite, sprite.Atlas, sprite.SpriteName);
        sprite.Atlas = null;
        sprite.SpriteName = string.Empty;
        return held;
    }

    /// <summary>Asked by the scene clean-up for a window it does not keep by name: true keeps it. Unknown windows go.</summary>
    public static bool CheckRelease(GameObject wnd)
    {
        if (!ReleaseChecks.TryGetValue(wnd.Name, out var check)) return false;
        try { return check(wnd); }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }
}
