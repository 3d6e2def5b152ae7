using Engine.Rendering;

namespace ZQ;

/// <summary>Screen aspect classes of the login scene's measure.</summary>
public enum SCREEN_ASPECT_RATIO { UNKNOW = 0, r16_9 = 1, r16_10 = 2, r3_2 = 3, r4_3 = 4 }

/// <summary>What the device rating knows of the device (the engine's figures unless a test sets them).</summary>
public sealed class GraphicDeviceInfo
{
    public RuntimePlatform Platform = Device.Platform;
    public string Model = Device.Model;
    public int ScreenWidth = Device.ScreenWidth, ScreenHeight = Device.ScreenHeight;
    public int MemoryMB = Device.SystemMemoryMB;
    public int ProcessorCount = Device.ProcessorCount;

    public static SCREEN_ASPECT_RATIO AspectOf(int w, int h)
    {
        if (h <= 0) return SCREEN_ASPECT_RATIO.UNKNOW;
        int k = w * 1000 / h;
        return k > 1649 ? SCREEN_ASPECT_RATIO.r16_9 : k > 1549 ? SCREEN_ASPECT_RATIO.r16_10 : k > 1449 ? SCREEN_ASPECT_RATIO.r3_2 : SCREEN_ASPECT_RATIO.r4_3;
    }
}

/// <summary>Device tiers, the graphic table, display filters and single values of "config"; the default font.</summary>
public partial class zqConfDataMgr
{
    /// <summary>20 rows × 9 columns; column 2 the screen height limit, 4 the texture limit, 8 the chat list length.</summary>
    public readonly int[,] mGConfig = BuildGraphicTable();
    public int[] mGConfigCurrent = [11, 11, 11];

    public GraphicDeviceInfo DeviceInfo = new();

    /// <summary>Mip levels the renderer drops (0 full size, 1 half size).</summary>
    public int m_TextureLimit;

    static int[,] BuildGraphicTable()
    {
        var t = new int[20, 9];
        void Row(int r, int height, int texture, int chat) { t[r, 2] = height; t[r, 4] = texture; t[r, 8] = chat; }
        Row(0, 0, 0, 0);
        Row(1, 600, 1, 30);
        Row(2, 600, 1, 30);
        for (int r = 3; r <= 7; r++) Row(r, 600, 0, 50);
        Row(8, 800, 0, 50);
        Row(9, 800, 0, 50);
        Row(10, 800, 0, 30);
        Row(11, 800, 0, 40);
        Row(12, 800, 0, 50);
        Row(13, 1200, 0, 50);
        Row(14, 1200, 0, 50);
        for (int r = 15; r <= 19; r++) Row(r, 2000, 0, 50);
        return t;
    }

    public static Dictionary<string, int[]> BuildTierMap() => new(StringComparer.Ordinal)
    {
        ["low device"] = [1, 2, 11],
        ["mid device"] = [10, 11, 16],
        ["high device"] = [11, 13, 16],
    };

    /// <summary>Rates a phone by screen, memory and processors (only phones are rated).</summary>
    public static string RateDevice(GraphicDeviceInfo d)
    {
        int h = d.ScreenHeight, w = d.ScreenWidth, m = d.MemoryMB, c = d.ProcessorCount;
        if (d.Platform == RuntimePlatform.IPhone)
            return h < 600 || c <= 1 ? "low device" : h < 700 || w <= 1099 ? "mid device" : "high device";
        string tier;
        if (h < 650 || m < 700) tier = "low device";
        else if (h >= 1301 && m >= 1601) tier = "high device";
        else if (h >= 850 && m >= 2100) tier = c >= 4 ? "high device" : "mid device";
        else tier = "mid device";
        string model = d.Model.ToLowerInvariant();
        if (tier == "high device" && model.Contains("xiaomi", StringComparison.Ordinal) && model.Contains('4')) tier = "mid device";
        return tier;
    }

    /// <summary>Rates the device once per installation (remembered in "DeviceMode") and picks the three graphic rows.</summary>
    public void LoadGraphicConfig()
    {
        if (DeviceInfo.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhone)) return;
        var tiers = BuildTierMap();
        string mode = GetSetting("DeviceMode");
        int[]? rows;
        if (mode.Length != 0)
        {
            if (!tiers.TryGetValue(mode, out rows)) return;
        }
        else
        {
            string model = DeviceInfo.Model.ToLowerInvariant();
            string? word = tiers.Keys.FirstOrDefault(k => model.Contains(k, StringComparison.Ordinal));
            word ??= RateDevice(DeviceInfo);
            SetSetting("DeviceMode", word);
            rows = tiers[word];
        }
        mGConfigCurrent = [rows[0], rows[1], rows[2]];
    }

    /// <summary>
    /// The quality level a level sets: 0 in low-memory mode, else 1. On the desktop the window's
    /// renderer rates the first start, as the phones' tier is rated once: a rasteriser that runs on
    /// the processor starts at the low graphic choice, whose level 0 draws the round ground shadows
    /// in place of the figures' projected ones (a second skinned pass of every figure, which such a
    /// renderer pays for on the main thread). The choice is kept in "CFG_Graphic" once the settings
    /// are read, so the player's graphic option overrides it from then on: the low choice is level 0,
    /// the others level 1.
    /// </summary>
    public int QualityLevel(IDeviceServices device)
    {
        if (m_bLowMemory) return 0;
        if (!device.IsDesktopBuild) return 1;
        // The login level comes before the settings are read: it is rated without keeping anything.
        if (!SettingsLoaded) return Device.IsSoftwareRenderer(device.GraphicsRenderer) ? 0 : 1;
        RateGraphicChoice(device);
        return GetSetting("CFG_Graphic") == "0" ? 0 : 1;
    }

    /// <summary>
    /// Keeps the renderer's rating as the graphic choice when the settings hold none: on reading the
    /// settings (before a window can show its middle choice as the default) and at a level's creation.
    /// </summary>
    public void RateGraphicChoice(IDeviceServices device)
    {
        string renderer = device.GraphicsRenderer;
        if (!SettingsLoaded || !device.IsDesktopBuild || renderer.Length == 0 || GetSetting("CFG_Graphic").Length != 0) return;
        bool software = Device.IsSoftwareRenderer(renderer);
        SetSetting("CFG_Graphic", software ? "0" : "1");
        Debug.Log("graphic choice rated from the renderer \"" + renderer + "\": " + (software ? "low (drawn on the processor)" : "middle"));
    }

    /// <summary>The player's graphic choice: 0, 1 or 2; anything else (or nothing) is the middle choice.</summary>
    int GraphicChoice()
    {
        string s = GetSetting("CFG_Graphic");
        return ConfigNumber.TryInt(s, out int c) && c is >= 0 and <= 2 ? c : 1;
    }

    /// <summary>
    /// The screen size the chosen row asks for, from the screen measured at the login (a phone
    /// switches to full screen, a desktop window is resized); none while the screen is within its limit.
    /// </summary>
    public (int Width, int Height, bool FullScreen)? TargetResolution()
    {
        int limit = mGConfig[mGConfigCurrent[GraphicChoice()], 2];
        int originW = ZQGlobal.screenOriginWidth, originH = ZQGlobal.screenOriginHeight;
        if (Engine.Screen.Height <= limit || originH <= 0) return null;
        int t = TargetHeight(limit, ZQGlobal.screenAspectRatio);
        if (t <= 0) return null;
        return (t * originW / originH, t, DeviceInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone);
    }

    /// <summary>The length at which the chat lists drop their oldest entry on an Android phone: 30 with little memory, else the chosen row's.</summary>
    public int ChatListLength() => DeviceInfo.MemoryMB is >= 1 and <= 1549 ? 30 : mGConfig[mGConfigCurrent[GraphicChoice()], 8];

    public void ApplyGraphicConfig(bool startUp)
    {
        int row = mGConfigCurrent[GraphicChoice()];
        GraphicDeviceInfo d = DeviceInfo;
        if (TargetResolution() is { } r) Engine.Screen.SetResolution(r.Width, r.Height, r.FullScreen);
        m_TextureLimit = m_bLowMemory ? 1 : mGConfig[row, 4];
        QualitySettings.MasterTextureLimit = m_TextureLimit;
        Application.TargetFrameRate = GetSetting("CFG_Frame") == "1" ? 60 : 30;
        if (d.Platform == RuntimePlatform.Android)
        {
            int lines = ChatListLength();
            ClientLife.Current.Features.Tell<IGraphicChoice>(f => f.GraphicApplied(lines));
            Application.VSyncCount = 0;
        }
        if (!startUp) QualitySettings.SetQualityLevel(QualitySettings.GetQualityLevel(), applyExpensiveChanges: true);
    }

    public static int TargetHeight(int limit, SCREEN_ASPECT_RATIO aspect)
    {
        int band = limit < 800 ? 0 : limit < 1200 ? 1 : 2;
        int[]? heights = aspect switch
        {
            SCREEN_ASPECT_RATIO.r16_9 => BandHeights16x9,
            SCREEN_ASPECT_RATIO.r16_10 => BandHeights16x10,
            SCREEN_ASPECT_RATIO.r3_2 => BandHeights3x2,
            SCREEN_ASPECT_RATIO.r4_3 => BandHeights4x3,
            _ => null,
        };
        return heights?[band] ?? 0;
    }

    static readonly int[] BandHeights16x9 = [576, 720, 1080], BandHeights16x10 = [640, 800, 1200],
        BandHeights3x2 = [640, 640, 1200], BandHeights4x3 = [768, 768, 1536];

    public bool IsLowMemory() => m_bLowMemory;

    public bool IsShowOther() => ShownWhenUnset("showother");
    public bool IsShowOtherAvatar() => ShownWhenUnset("showotheravatar");
    public static bool GetDefaultShowOther() => true;
    public static bool GetDefaultShowOtherAvatar() => true;

    bool ShownWhenUnset(string key)
    {
        string v = GetSetting(key);
        return v.Length == 0 || v == "1";
    }

    /// <summary>The "value" of a "config" row; int.MinValue when the table or row is missing or the value is no integer.</summary>
    public int GetConfigValue(string key) =>
        GetTable("config")?[key] is zqHashtable row && row["value"] is int v ? v : int.MinValue;

    public string GetConfigStringValue(string key) =>
        GetTable("config")?[key] is zqHashtable row ? TextCell(row, "value") : string.Empty;

    // ---- default font --------------------------------------------------------------------------

    public const string DefaultFontPath = "$Font/yh.ttf";
    public FontAsset? m_DefaultFont;
    public bool mFontLoading;

    /// <summary>The default font once it has loaded; otherwise starts its load (once at a time) and gives none.</summary>
    public FontAsset? LoadDefaultFont()
    {
        if (m_DefaultFont != null) return m_DefaultFont;
        if (mFontLoading) return null;
        mFontLoading = true;
        AssetLoader.LoadFont(DefaultFontPath, OnLoadFont, new ResLoadParams());
        return null;
    }

    public void OnLoadFont(ResLoadParams? bag, object? asset)
    {
        mFontLoading = false;
        if (asset is not FontAsset f) return;
        m_DefaultFont = f;
        // The interface draws with it: the window's faces take its bytes.
        UIFont.UseContentFace(f);
    }
}
