using Engine;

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
        if (UiWindows.UIRoot() is { } root) WindowOpener.PlaceOnce(root, Path, ObjectName, "test launcher");
    }
}
