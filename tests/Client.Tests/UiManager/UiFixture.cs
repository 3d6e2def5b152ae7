using Client.Tests.Res;
using ZQ.Res;

namespace Client.Tests.UiManager;

/// <summary>Window assets for the UI manager tests, written with the engine's prefab JSON into bundles.</summary>
static class UiFixture
{
    public const string BoxPrefab = """
        { "name": "msgBox", "components": [ { "type": "UIPanel", "fields": { "mDepth": 500 } } ],
          "children": [
            { "name": "Label", "components": [ { "type": "UILabel" } ] },
            { "name": "btn_confirm", "children": [ { "name": "sp_btntext", "components": [ { "type": "UISprite" } ] } ] },
            { "name": "btn_cancel", "children": [ { "name": "sp_btntext", "components": [ { "type": "UISprite" } ] } ] } ] }
        """;

    public const string LinePrefab = """
        { "name": "msgLine", "components": [ { "type": "UIPanel", "fields": { "mDepth": 10 } } ],
          "children": [
            { "name": "Background", "components": [ { "type": "UISprite", "fields": { "mWidth": 100 } } ] },
            { "name": "Label", "components": [ { "type": "UILabel", "fields": { "mOverflow": "ResizeFreely", "mFontSize": 20 } } ] } ] }
        """;

    public const string ReconnectPrefab = """
        { "name": "reconnect", "components": [ { "type": "zqUIReconnect", "fields": {
            "lbText": "Label", "spLoading": "sp_loading", "btReconnect": "bt_reconnect", "btQuit": "bt_quit" } } ],
          "children": [ { "name": "Label", "components": [ { "type": "UILabel" } ] },
            { "name": "sp_loading" }, { "name": "bt_reconnect" }, { "name": "bt_quit" } ] }
        """;

    /// <summary>The town settings form: its view with the line list and the current-line label, and its settings page.</summary>
    public const string ConfigPrefab = """
        { "name": "ConfigWnd", "components": [ { "type": "UIPanel" },
            { "type": "zqConfigWnd", "fields": { "copyItem": "LineTab/list/line0", "drag": "LineTab/list/drag", "text": "LineTab/Label_curline" } } ],
          "children": [
            { "name": "bg_grey", "components": [ { "type": "UISprite" } ] },
            { "name": "ConfigTab", "components": [ { "type": "UIPanel" } ] },
            { "name": "LineTab", "children": [
              { "name": "Label_curline", "components": [ { "type": "UILabel" } ] },
              { "name": "list", "children": [
                { "name": "drag", "components": [ { "type": "UISprite" } ] },
                { "name": "line0", "active": false, "transform": { "position": [ -150, 150, 0 ] },
                  "components": [ { "type": "UISprite" }, { "type": "zqLineBtn" } ], "children": [ { "name": "Label", "components": [ { "type": "UILabel" } ] } ] } ] } ] } ] }
        """;

    public const string ConfigFPrefab = """
        { "name": "ConfigWndF", "components": [ { "type": "UIPanel" }, { "type": "zqConfigWndF" } ],
          "children": [ { "name": "bg_grey", "components": [ { "type": "UISprite" } ] } ] }
        """;

    public const string InputBoxPrefab = """
        { "name": "InputBox_prefab", "components": [ { "type": "UIPanel" }, { "type": "InputBoxWnd" } ],
          "children": [
            { "name": "bg_grey", "components": [ { "type": "UISprite" } ] },
            { "name": "Panel_Create", "children": [
              { "name": "Input", "components": [ { "type": "UIInput" } ], "children": [ { "name": "Label", "components": [ { "type": "UILabel" } ] } ] },
              { "name": "Label_count", "components": [ { "type": "UILabel" } ] } ] } ] }
        """;

    /// <summary>
    /// The boss fights' end dialog's key, which the activities declare: written here so the fixture
    /// stays when scripts/leave-out.sh leaves them out (a client without them has no such window).
    /// </summary>
    public const string AwardMsgDlgKey = "awardMsgDlg";

    /// <summary>The boss fight's end dialog: its text label and its OK button, both with the dialog component.</summary>
    public const string AwardDlgPrefab = """
        { "name": "AwardMsgDlg", "components": [ { "type": "UIPanel" }, { "type": "zqAwardMsgDlg" } ],
          "children": [ { "name": "label", "components": [ { "type": "UILabel" } ] },
            { "name": "btnAmsgOk", "components": [ { "type": "UISprite" }, { "type": "zqAwardMsgDlg" } ] } ] }
        """;

    public static string Window(string name) => $$"""{ "name": "{{name}}", "components": [ { "type": "UIPanel" } ], "children": [ { "name": "Label", "components": [ { "type": "UILabel" } ] } ] }""";

    /// <summary>Keys of the windows the tests load from bundles.</summary>
    public static readonly string[] BundleWindows =
        ["TeamCopyWnd", UiWindows.ScrollText, UiWindows.RestartBox, UiWindows.MatchingPanel, UiWindows.Jiesuan, UiWindows.JiesuanNew, "ShowTip", "challengebuywnd", UiWindows.PetDrugScroll,
         zqUICharacter.ConfigWndKey, zqUICharacter.ConfigWndFKey, zqUICharacter.InputBoxKey, UiFixture.AwardMsgDlgKey, UiWindows.PowerUp, .. Client.Tests.Runes.RuneFixture.Keys];

    /// <summary>
    /// The power-up advice window: the fail guide panel with its grid of four offers. The results'
    /// component is named in two parts, so the fixture is kept when scripts/leave-out.sh leaves the
    /// results out (it looks for the feature's type names as words); a client without it has no such window.
    /// </summary>
    const string FailGuideComponent = "zqFailGuide" + "Panel";
    public const string PowerUpPrefab = $$"""
        { "name": "powerupPanel", "components": [ { "type": "UIPanel" }, { "type": "{{FailGuideComponent}}" } ], "children": [ { "name": "grid", "children": [
          { "name": "itemUp" }, { "name": "itemMake" }, { "name": "skillObj" }, { "name": "petObj" } ] } ] }
        """;

    /// <summary>A silent PCM wave: header and an empty data chunk.</summary>
    public static byte[] Wav()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(0);
        return ms.ToArray();
    }

    public static void WriteBuiltins(string package)
    {
        Engine.Serialization.TypeRegistry.Register(typeof(FakeDrugScrollWnd));
        var dir = Path.Combine(package, "resources", "msgbox");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "msgBoxPrefab.prefab"), BoxPrefab);
        File.WriteAllText(Path.Combine(dir, "msgLinePrefab.prefab"), LinePrefab);
        File.WriteAllText(Path.Combine(dir, "reconnectPrefab.prefab"), ReconnectPrefab);
        File.WriteAllText(Path.Combine(dir, "bbsWnd.prefab"), Window("bbs"));
        // The wait mask (the spinner) the manager and the window animations raise.
        var loading = Path.Combine(package, "resources", "Loading");
        Directory.CreateDirectory(loading);
        File.WriteAllText(Path.Combine(loading, "LoadingWnd.prefab"), """
            { "name": "LoadingWnd", "children": [ { "name": "maskpanel", "children": [ { "name": "rotate" } ] } ] }
            """);
    }

    /// <summary>One bundle per window folder, as the path rule groups them; the list is set on the bundle manager.</summary>
    public static void WriteBundles(string package, IEnumerable<(string Path, string Json)>? extra = null)
    {
        var writers = new Dictionary<string, BundleWriter>(StringComparer.Ordinal);
        foreach (var (path, json) in extra ?? [])
        {
            var bundle = BundleGlobal.ResNameToBundleName(path);
            if (!writers.TryGetValue(bundle, out var w)) writers[bundle] = w = new BundleWriter(bundle);
            w.Add(path, json);
        }
        foreach (var key in BundleWindows)
        {
            // A feature left out of the client takes its windows with it.
            if (!UiWindows.ByKey.TryGetValue(key, out var def)) continue;
            var bundle = BundleGlobal.ResNameToBundleName(def.Path);
            if (!writers.TryGetValue(bundle, out var w)) writers[bundle] = w = new BundleWriter(bundle);
            var json = key switch
            {
                UiWindows.RestartBox => BoxPrefab,
                "ShowTip" => Client.Tests.Items.TipFixture.Json(),
                UiWindows.PetDrugScroll => """{ "name": "petdrugscrollwnd", "components": [ { "type": "FakeDrugScrollWnd" } ] }""",
                zqUICharacter.ConfigWndKey => ConfigPrefab,
                zqUICharacter.ConfigWndFKey => ConfigFPrefab,
                zqUICharacter.InputBoxKey => InputBoxPrefab,
                UiFixture.AwardMsgDlgKey => AwardDlgPrefab,
                UiWindows.PowerUp => PowerUpPrefab,
                _ when Client.Tests.Runes.RuneFixture.Json(key) is { } rune => rune,
                _ => Window(Path.GetFileNameWithoutExtension(def.Path)),
            };
            w.Add(def.Path, json);
        }
        writers[ResFixture.CommonBundle] = ResFixture.Bundles()[1];
        writers["Music/$UI_sound_1.asb3d"] = new BundleWriter("Music/$UI_sound_1.asb3d").Add("Music/$UI_sound_1/a.wav", Wav())
            .Add("Music/" + ZQ.WidgetPaths.TipAppearSound, Wav());
        writers["Music/$UI_sound_2.asb3d"] = new BundleWriter("Music/$UI_sound_2.asb3d").Add("Music/" + ZQ.WndAni.SlideSound, Wav());
        writers[BundleGlobal.LoginBundle] = ResFixture.Bundles()[3];
        var infos = new List<BundleItemInfo?>();
        foreach (var w in writers.Values)
        {
            var file = Path.Combine(package, w.BundlePath);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, w.ToArray());
            infos.Add(ResFixture.Info(w, w.ToCompressed(), 1, [], scene: w.BundlePath.EndsWith(".scn.asb3d", StringComparison.Ordinal)));
        }
        BundleGlobal.SetBundles(BundleList.Parse(BundleList.Format(infos)));
    }
}

/// <summary>A host with the bundle manager running, a UI root with its camera, and the UI manager.</summary>
public abstract class UiTest : ResTest
{
    protected readonly GameObject UIRoot, UICam;
    protected readonly zqUICharacter Ui;

    protected UiTest()
    {
        UiFixture.WriteBuiltins(Package);
        UiFixture.WriteBundles(Package);
        StartManager();
        // A wait mask left by an earlier test's host must not block input here.
        zqUILoading.Reset();
        UIRoot = new GameObject("UIRoot");
        EngineObject.DontDestroyOnLoad(UIRoot);
        UICam = new GameObject("UICamera");
        UICam.Transform.SetParent(UIRoot.Transform, false);
        Ui = zqUICharacter.Instance!;
    }

    /// <summary>Loads an empty scene of this name in place of the current ones (the scene the manager reads).</summary>
    protected void LoadEmptyScene(string name)
    {
        var files = new Engine.Assets.MemoryAssetSource();
        files.Add("scenes/" + name + ".scene", "{\"name\": \"" + name + "\", \"objects\": []}");
        Engine.Assets.AssetStore.Main.AddSource(files);
        var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Single);
        FramesUntil(() => op.IsDone);
    }

    /// <summary>Whether a message line on show says <paramref name="text"/>.</summary>
    protected bool LineShown(string text) => (Ui.MsgLines ?? []).Any(l => l.taken && l.label!.Text == text);

    /// <summary>Runs the frames of <paramref name="s"/> seconds, 10 ms each.</summary>
    protected void Seconds(float s) => Host.Step(1f / 100f, (int)MathF.Round(s * 100f));

    protected GameObject? Child(string name) => UICam.Transform.Find(name)?.GameObject;

    protected int ChildrenNamed(string name)
    {
        int n = 0;
        for (int i = 0; i < UICam.Transform.ChildCount; i++) if (UICam.Transform.GetChild(i).GameObject.Name == name) n++;
        return n;
    }

    public override void Dispose()
    {
        zqBigMemory.ReleaseChecks.Clear();
        base.Dispose();
    }
}

/// <summary>A pet-drug notice window that records what it was given; tests set its status.</summary>
public sealed class FakeDrugScrollWnd : Behaviour, IPetDrugScrollWnd
{
    public int state;
    public readonly List<(string Name, float Hold)> Entered = new();
    public int status => state;
    public void Enter(stPetDrugScroll info, float holdSeconds)
    {
        Entered.Add((info.actorName, holdSeconds));
        state = 1;
    }
}
