using System.Numerics;
using Engine;
using ZQ;
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

/// <summary>One stand-in for every service the level object calls; records each call in order.</summary>
sealed class LevelRecorder : IWCrashReportInterface, ILevelFightHud, ILevelPlayer, ILevelCharacters,
    ILevelNavigation, ILevelModes, ILevelInput, ITownHud, ILevelPlatform, ILevelUI, ILevelNet, ILevelResources, IzqGameCamera
{
    public readonly List<string> Calls = new();
    void R(string call) => Calls.Add(call);

    public bool GiveMainChar = true;
    public bool Countdown;
    public bool Connected = true;
    public bool TownHudExists;
    public string Notice = string.Empty;
    public bool Unseen;
    public byte Disappear;
    public Vector3 CameraPosition;
    public GameObject? HeroObject;
    /// <summary>The device the level runs on (a desktop with 4 GB unless a test says otherwise).</summary>
    public readonly DeviceFake Device = new() { SystemMemoryMB = 4096 };

    /// <summary>Installs itself in every level port.</summary>
    public LevelRecorder Install()
    {
        LevelPorts.Crash = this;
        LevelPorts.StartLogWriter = () => R("StartLogWriter");
        LevelPorts.ScreenManagerInit = () => R("ScreenManagerInit");
        LevelPorts.Hud = this;
        LevelPorts.Player = this;
        LevelPorts.Characters = this;
        LevelPorts.Navigation = this;
        ClientServices.Current.Absent.LevelModes = this;
        LevelPorts.Input = this;
        LevelPorts.TownHud = this;
        LevelPorts.Platform = this;
        LevelPorts.UI = this;
        LevelPorts.Net = this;
        LevelPorts.Resources = this;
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
    public string DebugText() => string.Empty;

    // Fight HUD and camera.
    public void EffectPoolClear() => R("EffectPool.Clear");
    public IzqGameCamera? AttachGameCamera(GameObject cameraObject, zqGameLevel level)
    {
        R("AttachGameCamera");
        CameraPosition = cameraObject.Transform.Position;
        return this;
    }
    void ILevelFightHud.OnLevelStart(zqGameLevel level) { }
    public void tick() => R("Camera.tick");
    public void ChangeCameraDistance() => R("Camera.ChangeCameraDistance");
    public Vector3 Position => CameraPosition;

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
    public void ShowPlate(bool show) => R("Player.ShowPlate " + show);
    public void SetActionReporting(bool report) => R("Player.SetActionReporting " + report);
    public void ClearKillNotice() => R("Player.ClearKillNotice");
    public void AddHpBoostBuff() => R("Player.AddHpBoostBuff" + Reports);
    /// <summary>Whether buffs added now send damage reports.</summary>
    static string Reports => zqBuff.EnableSendDamage ? "" : " (no reports)";
    public void AddBuff(int buffId) => R("Player.AddBuff " + buffId + Reports);
    public void SendBaseProperties() => R("Player.SendBaseProperties" + Reports);
    public void ShowModel(bool show) => R("Player.ShowModel " + show);
    public byte DisappearFlag => Disappear;
    public void SendDisappearFlag(byte flag) => R("Player.SendDisappearFlag " + flag);
    public void SendSelfCurrentProperties() => R("Player.SendSelfCurrentProperties");
    public IReadOnlyList<string> DestroyRetainers() { R("Player.DestroyRetainers"); return []; }

    // Other characters.
    public void SetupRival(zqGameLevel level) => R("Characters.SetupRival");
    public void CollectNetMonsters(zqGameLevel level, GameObject root) => R("Characters.CollectNetMonsters " + root.Name);
    public void DestroyAllOtherChar(zqGameLevel level) => R("Characters.DestroyAllOtherChar");
    public void HideNetMonsters(zqGameLevel level) => R("Characters.HideNetMonsters");
    public void ShowLubinMonstOnConnect(zqGameLevel level) => R("Characters.ShowLubinMonstOnConnect");
    public void LoadNpc(zqGameLevel level) => R("Characters.LoadNpc");

    // Navigation.
    public void BehaviourLevelEntered() => R("Navigation.BehaviourLevelEntered");
    public void BehaviourRemoveAll() => R("Navigation.BehaviourRemoveAll");

    // Mode managers.
    public void SetRivalBirthPoint(LevelType type, Vector3 point) => R("Modes.SetRivalBirthPoint " + type);
    public bool IsFightCountdown(LevelType type) => Countdown;
    public void OpenBlockDoor(GameObject door) => R("Modes.OpenBlockDoor " + door.Name);
    public int SelfCamp { get; set; }
    public void ApplyWorldBossBuffs() => R("Modes.ApplyWorldBossBuffs");
    public void ApplyGuildWorldBossBuff() => R("Modes.ApplyGuildWorldBossBuff");
    public void SubscribeTeamKill() => R("Modes.SubscribeTeamKill");
    public void ClearGuildWarFlags() => R("Modes.ClearGuildWarFlags");
    public void ResetTeamScores() => R("Modes.ResetTeamScores");
    public IReadOnlyList<int> PVP15V15BoughtBuffs { get; set; } = [];
    public void ClearPVP15V15Result() => R("Modes.ClearPVP15V15Result");
    public void RequestMysteryShop() => R("Modes.RequestMysteryShop");
    public void ActivityLevelStart() => R("Modes.ActivityLevelStart");
    public void OnLoadActivityLevel(ResLoadParams? bag, object? asset) => R("Modes.OnLoadActivityLevel");

    // Input.
    public void OnAutoModeChanged(bool on) => R("Input.AutoMode " + on);
    public void TickKeys(zqGameLevel level) => R("Input.TickKeys");
    void ILevelInput.OnLevelStart(zqGameLevel level) { }

    // Town HUD.
    public bool Exists => TownHudExists;
    public void Load() => R("TownHud.Load");
    public void Restart() => R("TownHud.Restart");

    // Platform.
    public bool IsReview => false;
    public void DoPrivacyAgreement() => R("Platform.DoPrivacyAgreement");
    public void PlayFullScreenMovie(string url, bool cancelOnTouch) => R("Platform.PlayMovie " + url + " " + cancelOnTouch);

    // Window manager.
    public void LoadSelectRole() => R("UI.LoadSelectRole");
    public void LoadCreateRole() => R("UI.LoadCreateRole");
    public void HideSettlementWindow() => R("UI.HideSettlementWindow");
    public bool OpenFullAutoFight { set => R("UI.OpenFullAutoFight " + value); }
    public bool NoticeBoardUnseen { get => Unseen; set => R("UI.NoticeBoardUnseen " + (Unseen = value)); }
    public string NoticeText => Notice;
    public void ShowNoticeBoard(string text) => R("UI.ShowNoticeBoard " + text);
    public void LoadTimeTick() => R("UI.LoadTimeTick");
    public string LevelName => "lvl";
    public string DifficultName => "easy";

    // Network.
    public Action? OnProcess;
    public void Process() { R("Net.Process"); OnProcess?.Invoke(); }
    public bool isGateClient { set => R("Net.isGateClient " + value); }
    public void ResetCipher() => R("Net.ResetCipher");
    public void disConnect() => R("Net.disConnect");
    public bool IsConnected => Connected;

    // Resources.
    public void OnLevelLoadFinish() => R("Loading.OnLevelLoadFinish");
    public float LoadStartTime => 0f;
    public bool DropItemValid { set => R("Res.DropItemValid " + value); }
    public void InitResourceManager(bool test) => R("Res.Init " + test);
    public void LoadTestTables() => R("Res.LoadTestTables");
    public void LargeMemoryPreloads() => R("Res.LargeMemoryPreloads");
    public object? Load(string path) { R("Res.Load " + path); return null; }
    public void LoadResource(string path, ResLoadDelegate callback, ResLoadParams bag) => R("Res.LoadResource " + path);
    public void MarkUnloadBundle(LevelType type) => R("Res.MarkUnloadBundle " + type);
    public void UnloadUnusedAssets() => R("Res.UnloadUnusedAssets");
}
