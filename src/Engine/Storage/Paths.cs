namespace Engine;

/// <summary>Where the app keeps its files.</summary>
public static class Paths
{
    public const string AppFolderName = "zqgame";
    // The folders chosen for the process (the --data option) or a host (a test's own), kept over to the next host.
    sealed class Settings : IHostSetting
    {
        internal string? Persistent, Builtin;
        // The data folder whose rights were checked (once per folder and host).
        internal string? Private;
        public object CopyForNextHost() => MemberwiseClone();
    }

    static Settings S => EngineHost.CurrentState.Get<Settings>();

    /// <summary>
    /// Persistent data folder: $XDG_DATA_HOME/zqgame, else ~/.local/share/zqgame; settable (tests,
    /// the --data option). Created on first use, readable by its owner only (0700).
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var s = S;
            var p = s.Persistent ??= DefaultPersistentDataPath();
            if (s.Private != p || !Directory.Exists(p))
            {
                PrivateFiles.EnsureFolder(p);
                s.Private = p;
            }
            return p;
        }
        set
        {
            var s = S;
            s.Persistent = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
            s.Private = null;
        }
    }

    public static string DefaultPersistentDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, AppFolderName);
    }

    /// <summary>The app package's own content (built-in bundles and resources): "content" beside the executable unless set.</summary>
    public static string BuiltinContentPath
    {
        get => S.Builtin ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => S.Builtin = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The built-in resource folder inside the app package.</summary>
    public static string BuiltinResourcesPath => Path.Combine(BuiltinContentPath, "resources");

    public static string TemporaryCachePath
    {
        get
        {
            var p = Path.Combine(Path.GetTempPath(), AppFolderName);
            Directory.CreateDirectory(p);
            return p;
        }
    }
}
