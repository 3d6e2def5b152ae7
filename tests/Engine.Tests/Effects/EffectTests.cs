/*
 * Checks emitters, animation clips and timed destruction, and how EffectStatus judges a whole
 * effect tree. Tests build an effect object, set up its components, step Host by fixed amounts and
 * read particle counts, clip times and scales. Because AddComponent on an active object enables
 * the component at once, some tests switch the object off and on after setup to start it with its
 * final settings. Expected counts and times follow from the step lengths.
 */
using Engine.Animations;
using Engine.Effects;
using Anim = Engine.Animations.Animation;

namespace Engine.Tests.Effects;

public class EffectTests : HostTest
{
    /// <summary>
    /// Shrinks the scale from full size to nothing over the clip's length, so the transform shows
    /// where the clip stands.
    /// </summary>
    static AnimationClip Fade(string name, float length, WrapMode wrap)
    {
        var c = new AnimationClip(name, length, wrap);
        c.Track("").AddScale(0f, Vector3.One).AddScale(length, Vector3.Zero);
        return c;
    }

    [Fact]
    public void ReactivationRestartsEmittersAndAutomaticClipsFromZero()
    {
        var fx = new GameObject("fx");
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 10f;
        var anim = fx.AddComponent<Anim>();
        anim.AddClip(Fade("pulse", 2f, WrapMode.Loop));
        anim.DefaultClip = "pulse";
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Host.Step(0.1f, 10);
        Assert.True(emitter.IsPlaying);
        // Ten particles a second for one second gives about 10; the range leaves room for
        // rounding.
        Assert.InRange(emitter.ParticleCount, 8, 10);
        // Ten frames give 0.9 s and not 1.0, because the first frame shows the clip at time 0
        // before it moves on.
        Assert.Equal(0.9f, anim["pulse"]!.Time, 3);

        fx.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsEmitterAlive());
        fx.SetActive(true);
        Assert.Equal(0f, emitter.Time);
        Assert.Equal(0f, anim["pulse"]!.Time);
        Host.Step(0.1f);
        // Again the first frame after a restart shows time 0, so the scale is still full.
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        Assert.Equal(1, emitter.ParticleCount);
    }

    [Fact]
    public void EmitterSizesIgnoreTheTransformAndAreScaledExplicitlyByWorldScale()
    {
        var parent = new GameObject("actor");
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var fx = new GameObject("fx");
        fx.Transform.SetParent(parent.Transform, false);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.StartSize = 0.5f;
        emitter.StartSpeed = 2f;
        Host.Step(0.1f);
        var buffer = new Particle[8];
        Assert.Equal(1, emitter.GetParticles(buffer));
        // The parent's scale of 3 has no effect on size or speed until Scale is called.
        Assert.Equal(0.5f, buffer[0].Size);
        Assert.Equal(2f, buffer[0].Velocity.Length(), 4);

        Assert.Equal(3f, fx.Transform.LossyScale.X);
        emitter.Scale(fx.Transform.LossyScale.X);
        Assert.Equal(1.5f, emitter.StartSize);
        Assert.Equal(6f, emitter.StartSpeed);
        // The local scale was 1 under a parent of 3, so Scale has enlarged the object's own
        // transform as well as the emitter's settings.
        Assert.Equal(new Vector3(3, 3, 3), fx.Transform.LocalScale);
        emitter.GetParticles(buffer);
        // Particles already in flight are scaled too, not just those emitted later.
        Assert.Equal(6f, buffer[0].Velocity.Length(), 4);
        Assert.Equal(1.5f, buffer[0].Size);
    }

    [Fact]
    public void OneShotEmitterEndsAfterItsDurationAndLastParticle()
    {
        var emitter = new GameObject("spark").AddComponent<ParticleEmitter>();
        emitter.Loop = false;
        emitter.Duration = 0.5f;
        emitter.StartLifetime = 0.45f;
        emitter.Burst = 5;
        emitter.EmissionRate = 0f;
        Host.Step(0.1f);
        Assert.Equal(5, emitter.ParticleCount);
        Host.Step(0.1f, 4);
        // After 0.5 s emission is over, but the burst still lives, so the emitter counts as alive
        // for a while longer.
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsEmitterAlive());
        Host.Step(0.1f, 4);
        Assert.False(emitter.IsEmitterAlive());
        // A restart must fire the burst again, which the count of 5 below shows.
        EffectStatus.RestartOneShots(emitter.GameObject);
        Assert.True(emitter.IsPlaying);
        Host.Step(0.1f);
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(WrapMode.Once, true)]
    [InlineData(WrapMode.ClampForever, false)]
    [InlineData(WrapMode.Loop, false)]
    public void EffectFinishesWhenNoActiveAnimationUnderItPlays(WrapMode wrap, bool finishedAtEnd)
    {
        var fx = new GameObject("fx");
        var child = new GameObject("glow");
        child.Transform.SetParent(fx.Transform, false);
        var anim = child.AddComponent<Anim>();
        anim.AddClip(Fade("burst", 0.5f, wrap));
        anim.Play("burst");
        Host.Step(0.1f);
        Assert.False(EffectStatus.IsFinished(fx));
        // This makes 0.7 s, past the clip's 0.5 s. Only Once ends there; ClampForever holds its
        // last pose and still counts as playing.
        Host.Step(0.1f, 6);
        Assert.Equal(finishedAtEnd, EffectStatus.IsFinished(fx));
        // An inactive part no longer counts.
        child.SetActive(false);
        Assert.True(EffectStatus.IsFinished(fx));
    }

    [Theory]
    [InlineData(false, true)]   // game time: held while the game is paused
    [InlineData(true, false)]   // real time: goes on at scale 0
    public void A_life_component_destroys_its_effect_after_its_seconds(bool realTime, bool aliveAfterPausedSecond)
    {
        var fx = new GameObject("Fx_Shengjichenggong");
        var life = fx.AddComponent<DestroyAfterSeconds>();
        life.Seconds = 1f;
        life.IgnoreTimeScale = realTime;
        Host.Step(0.1f, 5);
        fx.SetActive(false);
        // One second passes in all, but only 0.5 s since this reactivation, so the object is still
        // alive below.
        fx.SetActive(true); // the count starts anew
        Host.Step(0.1f, 5);
        Assert.True(fx.IsAlive);
        Time.TimeScale = 0f;
        // One paused second takes the real-time count from 0.5 to 1.5 s and ends that effect,
        // while the game-time count stays at 0.5.
        Host.Step(0.25f, 4);
        Assert.Equal(aliveAfterPausedSecond, fx.IsAlive);
        Time.TimeScale = 1f;
        Host.Step(0.5f, 2);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_childs_emitter_plays_when_told_and_a_finish_comes_once_the_clips_are_done()
    {
        var fx = new GameObject("fx");
        var child = new GameObject("spark");
        child.Transform.SetParent(fx.Transform, false);
        var e = child.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Loop = false;
        e.Duration = 0.2f;
        e.Burst = 4;
        // PlayOnEnable is set after AddComponent has already enabled the emitter, so any play
        // begun by then has to be stopped and cleared.
        e.Stop(clear: true);
        var anim = fx.AddComponent<Anim>();
        anim.AddClip(Fade("show", 0.3f, WrapMode.Once));
        anim.Play("show");
        Host.Step(0.05f);
        Assert.False(e.IsPlaying);
        // The emitter sits on the child, so the search from fx must include descendants.
        EffectStatus.Emitters(fx)[0].Play();
        Host.Step(0.05f);
        Assert.True(e.IsPlaying);
        Assert.Equal(4, e.ParticleCount);
        Assert.False(EffectStatus.IsFinished(fx));
        // Brings the total to 0.4 s, past the end of the 0.3 s clip.
        Host.Step(0.1f, 3);
        Assert.True(EffectStatus.IsFinished(fx));
    }
}
