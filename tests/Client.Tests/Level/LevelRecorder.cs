using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

/// <summary>One stand-in for the level's port to the crash reporter and the test scenes' stand-in hero; records each call in order, with the platform's and the device's calls and the network pump.</summary>
sealed class LevelRecorder : IWCrashReportInterface, ILevelStandInHero
{
    public readonly List<string> Calls = new();
    /// <summary>Run before each call is recorded (a test reads in what went on the wire meanwhile).</summary>
    public Action? BeforeCall;
    void R(string call)
    {
        BeforeCall?.Invoke();
        Calls.Add(call);
    }

    public bool GiveMainChar = true;
    public GameObject? HeroObject;
    /// <summary>The device the level runs on (a desktop with 4 GB unless a test says otherwise).</summary>
    public readonly DeviceFake Device = new() { SystemMemoryMB = 4096 };
    /// <summary>The account platform the level asks for the privacy agreement.</summary>
    public readonly AccountPlatformFake Platform = new();

    /// <summary>Installs itself in those ports and the pump.</summary>
    public LevelRecorder Install()
    {
        ClientServices.Current.Crash = this;
        RecordedHero.Recorder = this;
        ClientServices.Current.Platform = Platform;
        Platform.OnAgreement = () => R("Platform.DoPrivacyAgreement");
        Device.OnMovie = (url, cancelOnTouch) => R("Device.PlayMovie " + url + " " + cancelOnTouch);
        // The protocol library's receive pump, which the level's frame runs first.
        NRVX.ReceivePump = () => { R("Net.Process"); OnProcess?.Invoke(); };
        ClientServices.Current.Device = Device;
        return this;
    }

    // Crash reporting.
    public void ConfigDebugMode(bool on) => R("Crash.ConfigDebugMode " + on);
    public void EnableNativeEngine(bool on) => R("Crash.EnableNativeEngine " + on);
    public void EnableEncryptLog(bool on) => R("Crash.EnableEncryptLog " + on);
    public void SetDumpSaveDir(string? folder) => R("Crash.SetDumpSaveDir " + (folder ?? "default"));
    public void SetAppVersion(string version) => R("Crash.SetAppVersion");
    public void InitCrashHandler() => R("Crash.InitCrashHandler");

    // Player.
    sealed class Hero(GameObject go) : IzqMainChar
    {
        public GameObject gameObject => go;
        public Vector3 Position => go.Transform.Position;
    }
    public IzqMainChar? LoadMainChar(zqGameLevel level)
    {
        R("Player.LoadMainChar");
        if (!GiveMainChar) return null;
        HeroObject = new GameObject("@MainCharacter");
        HeroObject.Transform.Position = level.birthPosition;
        return new Hero(HeroObject);
    }

    /// <summary>The player's camp as the team state holds it.</summary>
    public int SelfCamp { set => zqTeamMgr.Instance!.selfCamp = value; }

    /// <summary>Records a request on the wire among the calls.</summary>
    public void Sent(string call) => Calls.Add(call);

    public Action? OnProcess;
}

/// <summary>The test scenes' stand-in hero on the level object: the recorder of the test whose flow loads it.</summary>
public sealed class RecordedHero : Behaviour, ILevelStandInHero
{
    static readonly AsyncLocal<LevelRecorder?> s_recorder = new();
    internal static LevelRecorder? Recorder { get => s_recorder.Value; set => s_recorder.Value = value; }
    public IzqMainChar? LoadMainChar(zqGameLevel level) => Recorder?.LoadMainChar(level);
}
