namespace ZQ;

// What the app core and the window manager see of the level object.
public sealed partial class zqGameLevel
{
    /// <summary>The level type of the running scene's level object as a number, −1 without one.</summary>
    public static int CurrentType => instance is { } level ? (int)level.levelType : -1;
}

// The scene layout check of the content tools.
public sealed partial class zqGameLevel
{
    /// <summary>
    /// Checks the scene layout; gives the problems found (each also logged as an error). The first
    /// structural failure ends the check; a missing camera is reported and checking goes on.
    /// </summary>
    public static IReadOnlyList<string> checkLevelStructure()
    {
        var problems = new List<string>();
        void Report(string text)
        {
            problems.Add(text);
            Debug.LogError(text);
        }

        var root = FindInScene(LevelPaths.GameLevel);
        if (root == null)
        {
            Report("Must have a @GameLevel game object!");
            return problems;
        }
        if (root.Transform.Parent != null)
        {
            Report("@GameLevel must be the only top level object");
            return problems;
        }
        if (root.Transform.Find(LevelPaths.MainCamera)?.GameObject.GetComponent<Engine.Rendering.Camera>() == null)
            Report("@GameLevel must have a @MainCamera object with a Camera component");
        var server = root.Transform.Find(LevelPaths.Server);
        if (server == null)
        {
            Report("@GameLevel must have a @Server object");
            return problems;
        }
        if (server.Find(LevelPaths.BirthPoint) == null) Report("@Server must have a @BirthPoint object");
        return problems;
    }

    /// <summary>Any object of the loaded scenes by name, active or not.</summary>
    static Engine.GameObject? FindInScene(string name)
    {
        foreach (var scene in Engine.SceneManager.LoadedScenes)
            foreach (var top in scene.GetRootObjects())
            {
                var found = FindBelow(top.Transform, name);
                if (found != null) return found.GameObject;
            }
        return null;
    }

    static Engine.Transform? FindBelow(Engine.Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (Engine.Transform child in t)
            if (FindBelow(child, name) is { } f) return f;
        return null;
    }
}
