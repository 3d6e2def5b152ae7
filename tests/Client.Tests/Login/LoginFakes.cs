using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

/// <summary>An engine host with the UI manager's built-in box and message lines under a UI camera.</summary>
public abstract class LoginHost : IDisposable
{
    protected readonly EngineHost Host;
    /// <summary>The device of this client life (the push notifications land here).</summary>
    protected readonly DeviceFake Device = new();

    protected LoginHost()
    {
        EngineLog.Sink = null;
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(),
            RandomSeed = 1,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "zq-login-tests", Guid.NewGuid().ToString("N")),
        });
        ClientLife.Start(new ClientServices { Device = Device });
        var builtin = new Engine.Assets.MemoryAssetSource();
        builtin.Add("AppVersion.txt", "versionName=1.0.0.7\nversionCode=60000\nArea=1\nFullResource=0\nAreaUrl=http://127.0.0.1:1/arealist?areaid=\n");
        // The box, the message lines and the wait mask ship with the app.
        builtin.Add(UiWindows.MsgBox + ".prefab", Client.Tests.UiManager.UiFixture.BoxPrefab);
        builtin.Add(UiWindows.MsgLine + ".prefab", Client.Tests.UiManager.UiFixture.LinePrefab);
        builtin.Add(zqUILoading.AssetPath + ".prefab", "{\"name\": \"LoadingWnd\", \"children\": [{\"name\": \"maskpanel\", \"children\": [{\"name\": \"rotate\"}]}]}");
        Engine.Assets.AssetStore.Builtin.AddSource(builtin);
        BundleGlobal.ResetAll();
        LoginPorts.ResetAll();
        zqUILoading.Reset();
        var root = new GameObject(UiWindows.UIRootName);
        new GameObject(UiWindows.UICameraName).Transform.SetParent(root.Transform, false);
        zqConfDataMgr.Clear();
        for (int i = 0; i < 4; i++) ZQNetGlobal.playerList[i] = null;
        ZQNetGlobal.roleCount = 0;
        ZQNetGlobal.lastSelectRole = -1;
        ZQNetGlobal.lastSelectDBID = 0;
        ZQNetGlobal.bReConnectGate = false;
    }

    /// <summary>The text of the UI manager's box while it shows.</summary>
    protected static string? BoxText =>
        zqUICharacter.Instance?.msgBoxWnd is { ActiveSelf: true } box ? box.GetComponent<PlainMsgBox>()?.Text : null;

    /// <summary>The box's confirm button.</summary>
    protected static GameObject ConfirmButton => zqUICharacter.Instance!.msgBoxWnd!.Transform.Find(UiWindows.BoxConfirmButton)!.GameObject;

    /// <summary>The texts on the UI manager's message lines.</summary>
    protected static IReadOnlyList<string> LineTexts()
    {
        var cam = UiWindows.UICamera();
        var texts = new List<string>();
        if (cam == null) return texts;
        foreach (Transform t in cam.Transform)
            if (t.GameObject.Name.StartsWith("msgLine", StringComparison.Ordinal)
                && t.Find("Label")?.GameObject.GetComponent<Engine.UI.UILabel>() is { Text.Length: > 0 } label)
                texts.Add(label.Text);
        return texts;
    }

    public virtual void Dispose()
    {
        LoginPorts.ResetAll();
        Host.Dispose();
    }
}
