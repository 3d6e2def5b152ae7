namespace Engine;

/// <summary>What the app knows of the machine. Screen values are set by the backend (headless: 1280x720 at 96 dpi).</summary>
public static class Device
{
    public static RuntimePlatform Platform => RuntimePlatform.Desktop;

    // The backend's (or a test's) screen and names, kept over from one host to the next.
    sealed class Settings : IHostSetting
    {
        internal string Model = s_model.Value;
        internal string GraphicsDeviceName = string.Empty, GraphicsDeviceVendor = string.Empty;
        internal int GraphicsMemoryMB;
        internal int ScreenWidth = 1280, ScreenHeight = 720;
        internal float Dpi = 96f;
        public object CopyForNextHost() => MemberwiseClone();
    }

    static readonly Lazy<string> s_model = new(ReadModel);
    static Settings S => EngineHost.CurrentState.Get<Settings>();

    /// <summary>The machine's product name where the system tells it, else the host name.</summary>
    public static string Model { get => S.Model; set => S.Model = value; }

    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Memory in megabytes available to the process.</summary>
    public static int SystemMemoryMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int ProcessorCount => Environment.ProcessorCount;
    /// <summary>The graphics renderer's name, as the window's driver gives it (empty without a window).</summary>
    public static string GraphicsDeviceName { get => S.GraphicsDeviceName; set => S.GraphicsDeviceName = value; }
    /// <summary>The maker of the graphics driver, as the window's driver gives it (empty without a window).</summary>
    public static string GraphicsDeviceVendor { get => S.GraphicsDeviceVendor; set => S.GraphicsDeviceVendor = value; }
    /// <summary>Graphics memory in megabytes where the backend can tell it; 0 when the driver does not say (desktop GL has no common query).</summary>
    public static int GraphicsMemoryMB { get => S.GraphicsMemoryMB; set => S.GraphicsMemoryMB = value; }

    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader"];

    /// <summary>The GL renderer string names a rasteriser that runs on the CPU (its geometry and pixels cost the game's own processor time).</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var s in SoftwareRenderers)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static int ScreenWidth { get => S.ScreenWidth; set => S.ScreenWidth = value; }
    public static int ScreenHeight { get => S.ScreenHeight; set => S.ScreenHeight = value; }
    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }

    /// <summary>0..1 on battery devices; -1 on the desktop.</summary>
    public static float BatteryLevel => -1f;

    /// <summary>A stable identifier of this installation (kept in the persistent data folder, readable by its owner only). It is no secret: requests carry it.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            var path = Path.Combine(Paths.PersistentDataPath, "device.id");
            try
            {
                if (File.Exists(path))
                {
                    var id = File.ReadAllText(path).Trim();
                    if (id.Length == 32)
                    {
                        PrivateFiles.Tighten(path);
                        return id;
                    }
                }
                var fresh = Guid.NewGuid().ToString("N");
                AtomicFile.WriteAllText(path, fresh, userOnly: true);
                return fresh;
            }
            catch (IOException) { return "unknown"; }
            catch (UnauthorizedAccessException) { return "unknown"; }
        }
    }

    static string ReadModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(dmi))
            {
                var s = File.ReadAllText(dmi).Trim();
                if (s.Length > 0) return s;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Environment.MachineName;
    }
}
