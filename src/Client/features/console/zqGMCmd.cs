using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The tester's '#' console typed in chat: debug displays, rendering settings, device figures, the
/// memory log, the automatic level walk and a few faked game events. It also measures the frame
/// rate and memory line the level draws while the debug display is on.
/// </summary>
public sealed partial class zqGMCmd : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGMCmdState S => ClientLife.Current.Own<zqGMCmdState>();


    /// <summary>The debug line's box (window pixels from the top left), size and colour.</summary>
    public const float DebugX = 0, DebugY = 0, DebugWidth = 500, DebugHeight = 30;
    public const int DebugSize = 20;

    /// <summary>A fresh process's measurement: nothing collected.</summary>
    public static void ResetAll()
    {
        m_fFps = m_fFpsTime = 0f;
        m_iFpsCount = 0;
        WarTeamSize?.ResetTeamFull();
    }

    static IGuildWarTeamSize? WarTeamSize => ClientLife.Current.Features.One<IGuildWarTeamSize>();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGlobalDatabase? Db => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;

    static int? Number(string[] p, int i) =>
        i < p.Length && int.TryParse(p[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    static void Ok(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);

    // A quality level set: logged with the value it took, and the window's quality applied again.
    static void Quality(string cmd, Action set, Func<int> now)
    {
        set();
        Debug.Log(cmd + " " + now() + ": the window's quality is re-applied");
        QualitySettings.SetQualityLevel(QualitySettings.GetQualityLevel(), applyExpensiveChanges: true);
    }

    /// <summary>Runs a '#' line; true for every line of three or more characters that starts with '#'.</summary>
    public static bool GMCommand(string line)
    {
        if (line.Length < 3 || line[0] != '#') return false;
        var p = line.Split(' ');
        string arg = p.Length > 1 ? p[1] : string.Empty;
        int? n = Number(p, 1);
        var db = Db;
        var hero = db?.mainChar;
        if (string.Equals(p[0], "#testcrmhelp", StringComparison.OrdinalIgnoreCase))
        {
            ZQCRMHelper.TestMode = n == 1;
            return true;
        }
        switch (p[0])
        {
            case "#fps": zqGameLevel.m_bShowFps = arg == "1"; break;
            case "#drug":
                for (int i = 0; i < 10; i++)
                    Ui?.AddPetDrugScroll(new stPetDrugScroll { itemID = 3100, actorDBID = ZQNetGlobal.lastSelectDBID, actorName = "test", militaryLevel = 1 });
                break;
            case "#loadlog": if (n is { } log && Ui is { } ui) ui.m_bOpenLog = log == 1; break;
            case "#bu":
                if (n is { } bu && hero != null && zqGameLevel.instance?.tuiTuLogic?.bubbleWindow is { } w)
                {
                    if (bu > 5000) w.CreateSelfDamageCritNumber(bu, hero.GameObject);
                    else w.CreateSelfDamageNumber(bu, hero.GameObject);
                }
                break;
            case "#box": Ui?.ShowOkMsg("{0}秒后退出！", null, false, 10, true); break;
            case "#gif":
                if (Ui is { } g)
                {
                    float delay = db != null && hero != null ? 5 + GameRandom.Range(0, 5) : 0;
                    g.m_lstScrollText.Add(new stScrolltex { text = line, nType = 1, delayTime = delay });
                    g.ShowScrollTextWnd(true);
                }
                break;
            case "#low":
                if (p.Length < 2) break;
                zqConfDataMgr.Instance.SetSetting("low", arg);
                zqConfDataMgr.Instance.m_bLowMemory = arg == "1";
                break;
            case "#teststart": AutoTestManager.Instance?.Begin(); break;
            case "#testend": AutoTestManager.Instance?.End(); break;
            case "#addbuff": if (n is { } add && hero != null) hero.AddBuff(add, 0, hero); break;
            case "#removebuff": if (n is { } remove && hero != null) hero.RemoveBuff(remove); break;
            case "#screen":
                // A size below one pixel would leave no window to draw in: such a line is refused.
                if (n is { } sw && Number(p, 2) is { } sh)
                {
                    if (sw < 1 || sh < 1) Debug.LogError("#screen: a screen size must be at least 1 × 1, not " + sw + " × " + sh);
                    else Engine.Screen.SetResolution(sw, sh, true);
                }
                break;
            case "#war": if (n is { } war) WarTeamSize?.SetTeamFull(war); break;
            case "#sum": if (n is { } scale && Number(p, 2) is { } buff) TestSummon(scale, buff); break;
            // The window's sample count is fixed while it is open: the window says so and keeps its own.
            case "#aa": if (n is { } aa) Quality(p[0], () => QualitySettings.AntiAliasing = aa, () => QualitySettings.AntiAliasing); break;
            case "#tex": if (n is { } tex) Quality(p[0], () => QualitySettings.MasterTextureLimit = tex, () => QualitySettings.MasterTextureLimit); break;
            case "#frame": if (n is { } fr) Application.TargetFrameRate = fr; break;
            case "#maincity":
                foreach (var r in zqLevelInfo.levelInfos)
                    if (r.ID == 21011) { r.valid = true; break; }
                break;
            case "#battle": if (n is { } battle) zqWorldMapPath.SetLevel(battle, 1); break;
            case "#guild": ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo(); break;
            case "#card": Ui?.ShowPetDrawcardWnd(true); break;
            case "#sys":
                if (p.Length > 1)
                {
                    zqConfDataMgr.Instance.SetSetting(arg, "1");
                    zqSystemMgr.Instance?.CheckSystemLock();
                }
                break;
            case "#info1":
                Ok("w:" + Device.ScreenWidth + " h:" + Device.ScreenHeight + " dpi:" + Device.Dpi.ToString(CultureInfo.InvariantCulture)
                    + " TEX:" + QualitySettings.MasterTextureLimit + " FR:" + Application.TargetFrameRate + " Dev:" + (zqConfDataMgr.Instance.GetSetting("DeviceMode") ?? string.Empty));
                break;
            case "#info2":
                Ok(Info2Text());
                break;
            case "#openmemorylog":
                CommonMemmory.Instance?.OpenMemoryLog(p.Length < 2 ? 1 : n ?? 0);
                Ok("打开内存日志");
                break;
            case "#closememorylog": CommonMemmory.Instance?.CloseMemoryLog(); Ok("关闭内存日志"); break;
            case "#clearmemorylog": CommonMemmory.Instance?.ClearMemoryLog(); Ok("清空内存日志"); break;
            case "#openmemorydebug": CommonMemmory.Instance?.OpenMemoryDebug(true); Ok("内存日志进入调试模式"); break;
            case "#closememorydebug": CommonMemmory.Instance?.OpenMemoryDebug(false); Ok("内存日志关闭调试模式"); break;
            case "#debugmemory":
                if (n is { } t)
                {
                    CommonMemmory.Instance?.OpenTest(t);
                    Ok("打开内存debug " + t);
                }
                break;
            case "#debugbundle": CommonMemmory.DebugBundle(); break;
            case "#monsterinfo": MonsterInfo(); break;
        }
        return true;
    }

    /// <summary>The machine's line: model, processor kind and count, graphics device, its maker and memory, system memory.</summary>
    public static string Info2Text() =>
        "DEV:" + Device.Model + " CPU:" + System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture + "(" + Device.ProcessorCount
        + ") GPU:" + Device.GraphicsDeviceName + " (" + Device.GraphicsDeviceVendor + ")" + Device.GraphicsMemoryMB + " MEM:" + Device.SystemMemoryMB;

    /// <summary>The test summon's pet template and its key among the summon records.</summary>
    public const int TestSummonId = 1001;
    public const string NoSummonTemplate = "sdeffectoperation  petPro == null";

    /// <summary>
    /// A test summon beside the hero: its scaling kept (the first record stays), then an appearance
    /// made here as if the server had sent it, with a new client-side id.
    /// </summary>
    static void TestSummon(int scale, int buff)
    {
        PetParts.Store?.AddSkillSummon(TestSummonId, scale, scale, scale, buff);
        if (zqConfDataMgr.Instance.GetSkillSummonPetTemplate(TestSummonId) is not { } template)
        {
            Debug.Log(NoSummonTemplate);
            return;
        }
        if (Db is not { } db || db.mainChar is not { } hero) return;
        var at = hero.Transform.Position;
        if (zqGameLevel.instance?.tuiTuLogic is { } logic) logic.BornPosition(at, template.FollowDistance / 1000f, out at);
        var appear = new Protocol.CliProto.SSummonAppear
        {
            m_MasterID = db.MainCharBaseProp?.DBID ?? 0, m_Tid = TestSummonId, m_ObjID = db.GetClientDBID(),
            // In millimetres, as every appearance carries its place (whole metres would put it by the origin).
            m_Pos = new Protocol.HeaderProto.SPosInfo { m_X = (int)(at.X * 1000f), m_Y = (int)(at.Y * 1000f), m_Z = (int)(at.Z * 1000f), m_Orientation = 0 },
        };
        zqActorMsg.SkillSummon(new Protocol.CliProto.SC_SUMMON_APPEAR { m_Count = 1, m_Summons = [appear] }, true);
    }

    /// <summary>Once a second the frame rate and five memory figures in MiB; the empty text in between.</summary>
    public static string DebugText() => DebugText(Time.DeltaTime);

    public static string DebugText(float frameTime)
    {
        m_fFpsTime += frameTime;
        m_iFpsCount++;
        if (m_fFpsTime < 1f) return string.Empty;
        m_fFps = m_iFpsCount / m_fFpsTime;
        m_fFpsTime = 0;
        m_iFpsCount = 0;
        var gc = GC.GetGCMemoryInfo();
        long total = Environment.WorkingSet, reserved = gc.TotalCommittedBytes, unused = Math.Max(0, gc.TotalCommittedBytes - gc.HeapSizeBytes),
            heap = gc.HeapSizeBytes, used = GC.GetTotalMemory(false);
        return MathF.Round(m_fFps).ToString(CultureInfo.InvariantCulture) + " " + (total >> 20) + "M " + (reserved >> 20) + "M " + (unused >> 20) + "M "
            + (heap >> 20) + "M " + (used >> 20) + "M ";
    }

    /// <summary>The level's debug line, drawn over this frame's picture.</summary>
    public static void DrawDebugText(string text) => ScreenText.Label(DebugX, DebugY, DebugWidth, DebugHeight, text, DebugSize, Color.Red);
}
