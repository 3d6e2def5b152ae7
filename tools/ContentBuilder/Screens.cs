/*
 * Takes a folder of built content, runs the client's start-up against it in a window and saves
 * five pictures: login, message box, server select, role select and role create. Run does it all
 * in one fixed sequence on a single DesktopApp, and game time moves only when a helper calls
 * Frame, so waiting, settling and loading all pump frames themselves. The login scene has to come
 * first, because it brings the UI camera and root under which the later windows are placed and
 * which outlive the switch to the role scene.
 */
using Engine;
using Engine.Assets;
using Engine.Models;
using Engine.RaylibBackend;
using Engine.Serialization;
using Engine.UI;

namespace ContentBuilder;

/// <summary>
/// Pictures of the built windows in a real window (run under Xvfb without a display): the login
/// screen, the server-select window and the role windows, each opened from the built content the
/// way the client opens it. The windows' controllers are not part of this, so the list entries
/// the controllers would fill are filled here.
/// </summary>
public static class Screens
{
    public static int Run(string contentDir, string outDir)
    {
        // The screens read content built before (ContentBuilder --out DIR); an empty folder would only time out.
        if (!File.Exists(Path.Combine(contentDir, "bundleinfo.xml")))
        {
            Console.Error.WriteLine($"content builder: no content in {contentDir} to take pictures of: build it first with --out {contentDir}");
            // Exit code 2 reports missing content; a finished run returns 0, and a failed load
            // leaves Run as an exception.
            return 2;
        }
        // The process id in the folder name keeps parallel runs from sharing persistent data.
        var data = Path.Combine(Path.GetTempPath(), "zq-screens-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = contentDir, PersistentDataPath = data });
        // The content names its components by type, so the client's assembly is registered before
        // anything is loaded.
        TypeRegistry.RegisterAssembly(typeof(zqUIReconnect).Assembly);
        BundleGlobal.PackagePath = contentDir;
        BundleGlobal.LocalPath = data;
        // The pictures are for reading, not for frame rate: smooth edges even on a software renderer.
        using var app = new DesktopApp(host, 1280, 720, ClientInfo.Title, multisample: true);
        // A coroutine needs a live behaviour to run on, hence the empty probe. This call only
        // starts the boot; the login scene arrives during the frames that Until pumps.
        new GameObject("boot").AddComponent<ScreenProbe>().StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        Until(app, () => SceneManager.ActiveSceneName == BundleGlobal.LoginScene);
        Frames(app, 20);
        Shot(app, Path.Combine(outDir, "login.png"));

        var root = GameObject.Find(UiWindows.UICameraName)!.Transform.Find(UiWindows.UIRootName)!;
        var box = Resources.Load<Prefab>(UiWindows.MsgBox)!.Instantiate(root);
        var line = Resources.Load<Prefab>(UiWindows.MsgLine)!.Instantiate(root);
        line.Transform.LocalPosition = new System.Numerics.Vector3(0, 250, -10);
        Frames(app, 10);
        Shot(app, Path.Combine(outDir, "message-box.png"));
        // Both are removed so that they don't show in the server-select picture.
        EngineObject.Destroy(box);
        EngineObject.Destroy(line);

        var srv = Open(app, RoadAssetPaths.SelectServerWnd);
        FillServers(srv);
        Frames(app, 10);
        Shot(app, Path.Combine(outDir, "server-select.png"));
        EngineObject.Destroy(srv);

        BundleGlobal.LoadLevel(RoadAssetPaths.SelectRoleBundle, RoadAssetPaths.SelectRoleScene);
        Until(app, () => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene);
        var stage = GameObject.Find("SelectSceneWnd")!.Transform;
        var model = Load<ModelAsset>(app, Models.ModelPath(Tables.BaseJobs[0].Model, 0))!.Instantiate(stage);
        model.Transform.LocalPosition = new System.Numerics.Vector3(0.6f, -0.76f, 0);
        // The angle is in radians, about 158 degrees round the vertical axis.
        model.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 2.759964f);
        var select = Open(app, UiWindows.ByKey[UiWindows.SelectRole].Path);
        // Sixty frames are one second of game time for the window and model to settle.
        Frames(app, 60);
        Shot(app, Path.Combine(outDir, "role-select.png"));
        EngineObject.Destroy(select);
        Open(app, UiWindows.ByKey[UiWindows.CreateRole].Path);
        Frames(app, 30);
        Shot(app, Path.Combine(outDir, "role-create.png"));
        return 0;
    }

    sealed class ScreenProbe : Behaviour { }

    /// <summary>
    /// Steps a fixed 1/60 s per frame whatever the real speed, so 20 frames are a third of a second
    /// of game time.
    /// </summary>
    static void Frames(DesktopApp app, int n)
    {
        for (int i = 0; i < n; i++) app.Frame(1f / 60f);
    }

    /// <summary>
    /// Pumps frames until the condition holds. It is tested before the first frame, so a condition
    /// already met costs none. The 30 second limit is wall-clock time, not game time.
    /// </summary>
    static void Until(DesktopApp app, Func<bool> done)
    {
        var end = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("the content did not load in time");
            app.Frame(1f / 60f);
        }
    }

    static void Shot(DesktopApp app, string file)
    {
        app.Frame(1f / 60f, capture: true);
        app.SaveScreenshot(file);
        Console.WriteLine("screenshot " + file);
    }

    /// <summary>
    /// Turns the callback load into a blocking one. The separate flag marks the answer, since the
    /// asset itself may be null; an asset of another type also comes back as null.
    /// </summary>
    static T? Load<T>(DesktopApp app, string path) where T : Asset
    {
        object? got = null;
        bool answered = false;
        zqResourceMgr.Instance.LoadResource(path, (_, a) => { got = a; answered = true; }, null, typeof(T));
        Until(app, () => answered);
        return got as T;
    }

    /// <summary>
    /// Needs the login scene's UI root to exist already. The caller owns the returned window and
    /// destroys it before the next picture.
    /// </summary>
    static GameObject Open(DesktopApp app, string path)
    {
        var prefab = Load<Prefab>(app, path) ?? throw new InvalidOperationException(path + " did not load");
        var root = GameObject.Find(UiWindows.UICameraName)!.Transform.Find(UiWindows.UIRootName)!;
        return prefab.Instantiate(root);
    }

    static void FillServers(GameObject wnd)
    {
        var t = wnd.Transform;
        void Text(Transform parent, string path, string text) { if (parent.Find(path)?.GetComponent<UILabel>() is { } l) l.Text = text; }
        Text(t, "Sprite_latestSrv/Sprite_item1/Label_item1", "一区 天空之城");
        Text(t, "Sprite_latestSrv/Sprite_item2/Label_item1", "二区 龙之谷");
        Text(t, "Sprite_latestSrv/Label1", "最近登录");
        var groups = t.Find("Panel_groupList")!;
        var group0 = groups.Find("group0")!;
        // Marks the first group as chosen. The clones below copy this sprite too, which is why
        // each is set back to "radio".
        group0.GetComponent<UISprite>()!.SpriteName = "radio_on";
        for (int g = 1; g < 3; g++)
        {
            var c = EngineObject.Instantiate(group0.GameObject, groups);
            c.Name = "group" + g;
            // Groups run downwards in steps of 80: group1 at y 100, group2 at y 20.
            c.Transform.LocalPosition = new System.Numerics.Vector3(0, 180 - 80 * g, 0);
            Text(c.Transform, "word", "大区" + (g + 1));
            c.GetComponent<UISprite>()!.SpriteName = "radio";
        }
        var list = t.Find("Panel_srvlist")!;
        var item0 = list.Find("item0")!;
        (string Name, string Status)[] servers = [("一区 天空之城", "r"), ("二区 龙之谷", "tc"), ("三区 星辰海", "tj"), ("四区 烈焰山", "x"), ("五区 风暴港", "wh"), ("六区 月光林", "tc")];
        for (int i = 0; i < servers.Length; i++)
        {
            // The prefab's own item0 serves as the first entry; only the others are clones.
            var c = i == 0 ? item0.GameObject : EngineObject.Instantiate(item0.GameObject, list);
            c.Name = "item" + i;
            // Two columns, filled row by row: entry 0 lands at (-140, 100), entry 3 at (140, 0)
            // and entry 5 at (140, -100).
            c.Transform.LocalPosition = new System.Numerics.Vector3(i % 2 == 0 ? -140 : 140, 100 - 100 * (i / 2), 0);
            Text(c.Transform, "name", servers[i].Name);
            if (c.Transform.Find("Sprite_status")?.GetComponent<UISprite>() is { } s) s.SpriteName = servers[i].Status;
        }
    }
}
