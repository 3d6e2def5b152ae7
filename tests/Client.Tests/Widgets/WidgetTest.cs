using System.Numerics;
using Client.Tests.UiManager;
using Engine;
using Engine.UI;
using ZQ;

namespace Client.Tests.Widgets;

/// <summary>The UI manager's host with the widgets installed; the lock, sounds and full-screen switch recorded.</summary>
public abstract class WidgetTest : UiTest
{
    protected readonly List<(bool On, float Seconds)> Locks = new();
    protected readonly List<string> Sounds = new();
    protected readonly List<string> Hooks = new();

    protected WidgetTest()
    {
        WndAni.ResetStatics();
        WndAniCB.RegisterBuiltins();
        WndAni.Lock = (on, t) => Locks.Add((on, t));
        WndAni.PlaySound = s => Sounds.Add(s);
        WndAni.FullScreen = (show, w) => Hooks.Add("fullscreen " + show);
        ZQ.Widgets.Install();
        // A wait mask left by an earlier test's host must not block input here.
        ZQ.zqUILoading.Reset();
    }

    protected bool Locked => Locks.Count > 0 && Locks[^1].On;

    /// <summary>A window under the UI camera: a panel root, "bg_grey", and children named as asked.</summary>
    protected GameObject Window(string name, params string[] children)
    {
        var w = new GameObject(name);
        w.Transform.SetParent(UICam.Transform, false);
        w.AddComponent<UIPanel>();
        var bg = new GameObject(WidgetPaths.BgGrey);
        bg.Transform.SetParent(w.Transform, false);
        bg.AddComponent<UISprite>();
        foreach (var c in children) Add(w, c);
        return w;
    }

    protected static GameObject Add(GameObject parent, string path, Vector3? pos = null)
    {
        var t = parent.Transform;
        GameObject? go = null;
        foreach (var part in path.Split('/'))
        {
            var found = t.Find(part);
            if (found == null)
            {
                go = new GameObject(part);
                go.Transform.SetParent(t, false);
                t = go.Transform;
            }
            else { t = found; go = found.GameObject; }
        }
        if (pos != null) go!.Transform.LocalPosition = pos.Value;
        return go!;
    }

    protected void Hook(string wnd)
    {
        WndAniCB.ShowHooks[wnd] = cb => Hooks.Add("show " + cb.GameObject.Name);
        WndAniCB.HideHooks[wnd] = cb => Hooks.Add("hide " + cb.GameObject.Name);
    }

    /// <summary>A player's tap on the control through the input queue, taken in the next frame (<see cref="Tapper"/>).</summary>
    protected void Tap(Component control) => Tapper.Tap(control, () => Host.Step(1f / 100f));

    protected void Tap(GameObject control) => Tapper.Tap(control, () => Host.Step(1f / 100f));

    public override void Dispose()
    {
        WndAni.ResetStatics();
        WndAniCB.RegisterBuiltins();
        base.Dispose();
    }
}
