/*
 * Checks how effects are loaded, shown, timed and removed, with an in-memory content source in
 * place of the game's assets. A test adds content with Template, triggers a load and waits in
 * Loaded, because the resource manager answers a first request on a later frame. Timed tests then
 * let a known number of seconds pass on either side of the expected end. zqCopyItem keeps the
 * success effect and a pending hide in statics, so these are reset before and after each test.
 */
using Engine.Animations;
using Engine.Effects;

namespace Client.Tests.Widgets;

public class EffectLoadTests : WidgetTest
{
    /// <summary>The game's content as the resource manager loads it, on a later frame.</summary>
    readonly Engine.Assets.MemoryAssetSource Content = new();

    public EffectLoadTests()
    {
        Engine.Assets.AssetStore.Main.AddSource(Content);
        zqCopyItem.ResetStatics();
    }

    public override void Dispose()
    {
        zqCopyItem.ResetStatics();
        base.Dispose();
    }

    /// <summary>An object template in the content (off, away from the origin, scaled).</summary>
    void Template(string path, string name) => Content.Add(path, $$"""
        { "name": "{{name}}", "active": false, "transform": { "position": [5, 6, 7], "scale": [3, 3, 3] } }
        """);

    /// <summary>
    /// Paths are normalised because the manager keys its entries that way. Null means the path was
    /// never requested, which Loaded treats as not yet answered.
    /// </summary>
    static zqResourceMgr.ResEntry? Entry(string path) => zqResourceMgr.Instance.Entries.GetValueOrDefault(zqResourceMgr.NormalizePath(path));

    /// <summary>Steps frames until the resource manager has answered the request of that path.</summary>
    void Loaded(string path) => FramesUntil(() => Entry(path) is { state: not zqResourceMgr.ResState.Loading });

    /// <summary>An animation that plays a once clip of <paramref name="seconds"/> when its object is on.</summary>
    static Animation Playing(GameObject go, float seconds)
    {
        var anim = go.AddComponent<Animation>();
        anim.UnscaledTime = true;
        anim.AddClip(new AnimationClip("fx", seconds, WrapMode.Once));
        anim.DefaultClip = "fx";
        // An object that is already on is started by hand. One that is off keeps just the default
        // clip, which plays once the object is shown.
        if (go.ActiveInHierarchy) anim.Play("fx");
        return anim;
    }

    [Fact]
    public void A_loaded_effect_is_parented_in_place_and_its_holder_stays_off()
    {
        Template("Effect/UI/fx_star.prefab", "fx_star");
        var holder = new GameObject("fxHolder");
        holder.AddComponent<zqEffectLoad>().key = "Effect/UI/fx_star.prefab";
        Host.Step(0.01f);
        // The loader switches its holder off on the first frame, before the content has arrived.
        Assert.False(holder.ActiveSelf);
        Loaded("Effect/UI/fx_star.prefab");
        // The template sits at (5, 6, 7) with scale 3, so zero and one below show that the loader
        // resets the transform after parenting.
        var fx = Assert.Single(holder.Transform).GameObject;
        Assert.Equal(Vector3.Zero, fx.Transform.LocalPosition);
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void A_disabled_loader_or_an_empty_load_adds_nothing()
    {
        // Content that exists but is not an object, to tell a load of the wrong kind from the
        // missing path beside it.
        Content.Add("Effect/UI/note.txt", "not an object");
        var off = new GameObject("off");
        off.AddComponent<zqEffectLoad>().Enabled = false;
        var empty = new GameObject("empty");
        empty.AddComponent<zqEffectLoad>().key = "Effect/missing.prefab";
        var text = new GameObject("text");
        text.AddComponent<zqEffectLoad>().key = "Effect/UI/note.txt";
        Host.Step(0.01f);
        // A disabled loader never gets to its start code, so its holder is not even switched off.
        Assert.True(off.ActiveSelf);
        Loaded("Effect/missing.prefab");
        Loaded("Effect/UI/note.txt");
        // Loaded accepts any state but Loading, so a failed request ends the wait too and the
        // outcome has to be checked here.
        Assert.Equal(zqResourceMgr.ResState.Failed, Entry("Effect/missing.prefab")!.state);
        Assert.Equal(0, empty.Transform.ChildCount);
        Assert.Equal(0, text.Transform.ChildCount);
    }

    [Fact]
    public void The_finish_callbacks_run_once_after_the_animations_and_the_effect_goes()
    {
        var go = new GameObject("fx");
        Playing(go, 0.5f);
        var f = go.AddComponent<zqEffectFinish>();
        int runs = 0;
        EventDelegate.Add(f.onFinish, () => runs++);
        // 0.3 s falls inside the 0.5 s clip, so nothing has run yet. The next 0.5 s brings the
        // total to 0.8 s, past the end, with time left in which a second run would show.
        Seconds(0.3f);
        Assert.Equal(0, runs);
        Seconds(0.5f);
        Assert.Equal(1, runs);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Without_callbacks_the_finish_watcher_stays_until_it_is_switched_off()
    {
        var go = new GameObject("fx");
        go.AddComponent<zqEffectFinish>();
        // With no callbacks and no animation there is nothing to wait for, yet the watcher must
        // not remove the object by itself.
        Seconds(1f);
        Assert.True(go.IsAlive);
        go.SetActive(false);
        // Switching off asks for the removal; the frame lets it take effect before the check.
        Host.Step(0.01f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void An_effect_ends_when_its_emitters_and_animations_have_played_out()
    {
        var go = new GameObject("fx");
        var child = new GameObject("sparks");
        // The emitter sits on a child, so EffectEnd has to look below its own object to know when
        // the effect is over.
        child.Transform.SetParent(go.Transform, false);
        var e = child.AddComponent<ParticleEmitter>();
        e.Loop = false;
        e.Duration = 0.2f;
        e.StartLifetime = 0.2f;
        e.Burst = 3;
        go.AddComponent<EffectEnd>();
        // The last particles can live until about 0.4 s (0.2 s of emission plus 0.2 s of
        // lifetime). The effect must stand at 0.2 s and be gone by 0.7 s.
        Seconds(0.2f);
        Assert.True(go.IsAlive);
        Seconds(0.5f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Show_leaves_an_idle_copy_in_place_and_plays_the_original()
    {
        var parent = new GameObject("skillIcon");
        var fx = new GameObject("cdEnd");
        fx.Transform.SetParent(parent.Transform, false);
        fx.Transform.LocalPosition = new Vector3(1, 2, 3);
        fx.Transform.LocalScale = new Vector3(2, 2, 2);
        fx.SetActive(false);
        var item = fx.AddComponent<zqCopyItem>();
        int finished = 0;
        EventDelegate.Add(item.onFinish, () => finished++);
        Playing(fx, 0.3f);
        // Show plays the original and returns an idle copy in the same place. The original is used
        // up when its clip ends, so the copy, which carries its own zqCopyItem, is what remains to
        // be shown next time.
        var copy = item.Show();
        Assert.True(fx.ActiveSelf);
        // The copy gets this fixed name whatever the original is called, here "cdEnd".
        Assert.Equal("Fx_Shengjichenggong", copy.Name);
        Assert.False(copy.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.NotNull(copy.GetComponent<zqCopyItem>());
        // 0.1 s is inside the 0.3 s clip; the further 0.5 s runs past it, after which the original
        // is gone and its callback has run once.
        Seconds(0.1f);
        Assert.True(fx.IsAlive);
        Seconds(0.5f);
        Assert.False(fx.IsAlive);
        Assert.Equal(1, finished);
        Assert.True(copy.IsAlive);
    }

    [Fact]
    public void The_success_effect_shows_over_the_interface_for_one_and_a_half_unscaled_seconds()
    {
        Template(zqCopyItem.SuccessPath, "Fx_Shengjichenggong");
        int done = 0;
        zqCopyItem.ShowSuccess(() => done++);
        Loaded(zqCopyItem.SuccessPath);
        var fx = zqCopyItem.successObj!;
        Assert.NotNull(fx);
        var cam = UICam.Transform.Position;
        Assert.Equal(new Vector3(cam.X, cam.Y, cam.Z - 0.1f), fx.Transform.Position);
        Assert.Equal(1.5f, fx.GetComponent<zqAutoDestory>()!.Life);
        // The template is stored switched off, so the effect arrives inactive and is turned on
        // here before its life is timed.
        fx.SetActive(true);
        float scale = Time.TimeScale;
        // Scaled time stands still, so the life of 1.5 s can only run down on unscaled time: not
        // over at 1.4 s, over at 1.6 s.
        Time.TimeScale = 0f;
        try
        {
            Seconds(1.4f);
            Assert.Equal(0, done);
            Seconds(0.2f);
        }
        finally { Time.TimeScale = scale; }
        Assert.Equal(1, done);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void The_managers_success_panel_plays_the_prize_sound_then_the_effect_and_leaving_for_the_town_hides_it()
    {
        Template(zqCopyItem.SuccessPath, "late");
        Ui.ShowSuccessPanel();
        // Looks only for the request of the sound in the manager's entries; the content holds no
        // such file.
        Assert.Contains(zqResourceMgr.NormalizePath("Music/$UI_sound_1/accept_prize.wav"), zqResourceMgr.Instance.Entries.Keys);
        Assert.Equal(zqResourceMgr.ResState.Loading, Entry(zqCopyItem.SuccessPath)!.state);
        // The hide comes while the effect is still loading, so the late answer must not create it.
        Ui.TuiTu_To_WorldMap();
        Loaded(zqCopyItem.SuccessPath);
        Assert.Null(zqCopyItem.successObj);
    }

    [Fact]
    public void Hiding_before_the_effect_arrives_suppresses_it_until_the_next_show()
    {
        Template(zqCopyItem.SuccessPath, "shown");
        zqCopyItem.ShowSuccess();
        // No object exists to switch off yet, so the hide is remembered and applied when the load
        // is answered.
        zqCopyItem.HideSuccess();
        Loaded(zqCopyItem.SuccessPath);
        Assert.Null(zqCopyItem.successObj);
        // Cached now: the next show is answered inside its call.
        zqCopyItem.ShowSuccess();
        // A new show cancels the remembered hide; otherwise this effect would be suppressed as
        // well.
        Assert.False(zqCopyItem.needHide);
        var fx = zqCopyItem.successObj!;
        Assert.NotNull(fx);
        fx.SetActive(true);
        zqCopyItem.HideSuccess();
        Assert.False(fx.ActiveSelf);
        // An effect that already exists is simply switched off. Nothing is left pending that could
        // swallow the next show.
        Assert.False(zqCopyItem.needHide);
    }

    [Fact]
    public void A_texture_is_cropped_from_the_right_while_its_width_tween_runs()
    {
        var go = new GameObject("bar");
        // Off while the tween gets its range and duration, so both components start from the final
        // values.
        go.SetActive(false);
        var tex = go.AddComponent<UITexture>();
        var tw = go.AddComponent<TweenWidth>();
        tw.from = 0;
        tw.to = 100;
        tw.duration = 1f;
        var ani = go.AddComponent<zqTextureAni>();
        go.SetActive(true);
        Seconds(0.5f);
        Assert.True(tw.Enabled);
        Assert.True(ani.m_enable);
        // Z is the share of the texture's width that is drawn and follows the tweened width: at 50
        // of 100 it is 0.5. W, the height share, stays 1.
        Assert.Equal(tex.Width / 100f, tex.UVRect.Z, 3);
        Assert.InRange(tex.UVRect.Z, 0.3f, 0.7f);
        Assert.Equal(1f, tex.UVRect.W);
        Seconds(1f);
        Assert.False(tw.Enabled);
        Assert.Equal(new Vector4(0, 0, 1, 1), tex.UVRect);
        Assert.False(ani.m_enable);
        // A crop set by hand after the tween has ended survives the next frame, which shows that
        // the component has stopped writing the rectangle.
        tex.UVRect = new Vector4(0, 0, 0.2f, 1);
        Host.Step(0.01f);
        Assert.Equal(0.2f, tex.UVRect.Z);
    }
}
