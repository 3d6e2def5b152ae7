using Engine;
using Engine.Assets;

namespace ZQ;

/// <summary>
/// Puts the testers' launcher window of the cross-server dungeon under the UI root when the scene
/// that carries it starts. The launcher's buttons keep their window across scene loads, so a
/// second visit to the scene finds it there and adds no copy.
/// </summary>
public sealed class zqTestLauncherSpot : Behaviour
{
    public const string Path = "UI/UIPrefab/$Home3/TestLauncher.prefab";
    public const string ObjectName = "TestLauncher";

    protected override void Start()
    {
        if (UiWindows.UIRoot() is not { } root || root.Transform.Find(ObjectName) != null) return;
        zqResourceMgr.Instance.LoadResourceImmediately(Path, OnLoad, new ResLoadParams { userdata0 = root }, typeof(GameObject));
    }

    static void OnLoad(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata0 is not GameObject { IsAlive: true } root || root.Transform.Find(ObjectName) != null) return;
        if (asset is not Prefab prefab)
        {
            Debug.LogError("test launcher: no " + Path);
            return;
        }
        prefab.Instantiate(root.Transform).Name = ObjectName;
    }
}
