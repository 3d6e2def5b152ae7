namespace Client.Tests.Widgets;

/// <summary>
/// The UI manager's host with the widgets installed; the sounds the backend played and the UI
/// manager's full-screen switches (its log lines) recorded beside the window hooks.
/// </summary>
public abstract class WidgetTest : UiTest
{
    /// <summary>The UI sounds the backend played, by clip name (<see cref="Clip"/>).</summary>
    protected readonly List<string> Sounds = new();
    protected readonly List<string> Hooks = new();
    readonly Action<string, string, LogType> _fullScreen;
    readonly SoundLog _audio;

    protected WidgetTest()
    {
        WndAni.ResetStatics();
        WndAniCB.RegisterBuiltins();
        ZQ.Widgets.Install();
        // A wait mask left by an earlier test's host must not block input here.
        ZQ.zqUILoading.Reset();
        _audio = new SoundLog(Sounds);
        Engine.Audio.Device = _audio;
        _fullScreen = (m, _, _) =>
        {
            if (m.StartsWith(FullScreenLine, StringComparison.Ordinal)) lock (Hooks) Hooks.Add("fullscreen " + m[FullScreenLine.Length..]);
        };
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded += _fullScreen;
    }

    const string FullScreenLine = "ShowFullScreenUI:";

    /// <summary>The input lock: the small wait screen is up.</summary>
    protected static bool Locked => ZQ.zqUILoading.IsSmallLoadingUIActive();

    /// <summary>The wait screen is up for a server's answer (a window animation's input lock lasts a second at most).</summary>
    protected static bool AwaitingReply => Locked && ZQ.zqUILoading.m_fMaxTime > 1f;

    /// <summary>The wait screen's time-out while it is up; null before anything locked or unlocked in this test.</summary>
    protected static (bool On, float Seconds)? LastLock => ZQ.zqUILoading.m_wnd is null ? null : (Locked, ZQ.zqUILoading.m_fMaxTime);

    /// <summary>The clip name of a UI sound the game names by path.</summary>
    protected static string Clip(string sound) => Path.GetFileNameWithoutExtension(sound);

    /// <summary>The backend's sound output, keeping the clip of each UI sound it was asked to play.</summary>
    sealed class SoundLog(List<string> sounds) : IAudioDevice
    {
        int _n;
        public bool Available => true;
        public int Play(AudioClip clip, float volume, bool loop)
        {
            lock (sounds) sounds.Add(clip.Name);
            return ++_n;
        }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
    }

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

    /// <summary>A scroll view under the UI camera on a panel clipped (softly) to a region of this size, its edges hard where <paramref name="hardEdges"/>.</summary>
    protected UIScrollView ClippedView(float width, float height, UIScrollView.Movement movement, bool hardEdges = false)
    {
        var go = new GameObject("sv");
        go.Transform.SetParent(UICam.Transform, false);
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, width, height);
        if (hardEdges) panel.ClipSoftness = Vector2.Zero;
        var view = go.AddComponent<UIScrollView>();
        view.movement = movement;
        return view;
    }

    /// <summary>A routed button under an optional parent and grandparent (made under the UI camera).</summary>
    protected zqRoleWndButton RouteButton(string name, string? parent = null, string? grand = null)
    {
        var p = UICam;
        if (grand != null) p = Add(p, grand);
        if (parent != null) p = Add(p, parent);
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        return go.AddComponent<zqRoleWndButton>();
    }

    protected static GameObject Add(GameObject parent, string path, Vector3? pos = null)
    {
        var go = TreePaths.Make(parent, path);
        if (pos != null) go.Transform.LocalPosition = pos.Value;
        return go;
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
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded -= _fullScreen;
        if (ReferenceEquals(Engine.Audio.Device, _audio)) Engine.Audio.Device = SilentAudioDevice.Instance;
        WndAni.ResetStatics();
        WndAniCB.RegisterBuiltins();
        base.Dispose();
    }
}
