/*
 * Checks time-driven effect components by stepping frames by hand and comparing the pose, material
 * or sprite state they leave behind with values worked out from their settings. A test typically
 * builds a game object, adds the component, sets its fields and only then runs frames. Keyed
 * builds the key-frame animations, RunFor covers longer stretches in quarter-second steps, and
 * Frame takes single steps. Some results are read with no frame in between, because starting a
 * tween or switching an object on or off must take effect at once.
 */
using Engine.Animations;
using Engine.Effects;

namespace Client.Tests.Hud;

public class EffectAnimationTests : HudTest
{
    /// <summary>
    /// Only X differs, and the two steps are uneven (3, then 1), so a wrong segment shows up in the
    /// number: halfway through the first is 1.5, halfway through the second is 3.5.
    /// </summary>
    static readonly Vector4 A = new(0, 0, 0, 0), B = new(3, 0, 0, 0), C = new(4, 0, 0, 0);

    /// <summary>
    /// Keys are fractions of the total time, and keys[i] belongs to values[i]. No frame runs in
    /// here, so a caller can still change flags or add a renderer before the first update.
    /// </summary>
    zqAnimation Keyed(WrapMode wrap, float total, float[] keys, Vector4[] values, zqAnimation.AnimMode mode = zqAnimation.AnimMode.POS)
    {
        var go = new GameObject("keyed");
        var anim = go.AddComponent<zqAnimation>();
        anim.wrap = wrap;
        anim.totalTime = total;
        anim.key = keys;
        anim.value = values;
        anim.mode = mode;
        return anim;
    }

    /// <summary>Runs frames of a quarter second until <paramref name="seconds"/> have passed.</summary>
    void RunFor(float seconds)
    {
        // The count is rounded, so a time that is no multiple of 0.25 runs for the nearest whole
        // number of frames instead of being cut short.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.25f); i++) Frame(0.25f);
    }

    /// <summary>
    /// The phase is seconds / 2. Loop at 2.5 s wraps 1.25 to 0.25, halfway from 0 to 3, so 1.5.
    /// PingPong at 2.5 s runs back from 1 to 0.75, so 3.5, and at 4.5 s it is going forward again
    /// at 0.25. Once and ClampForever hold the last value, 4, after the end.
    /// </summary>
    [Theory]
    // wrap, seconds, x: keys 0, 0.5, 1 with x 0, 3, 4 over two seconds a cycle.
    [InlineData(WrapMode.Loop, 0.5f, 1.5f)]
    [InlineData(WrapMode.Loop, 1f, 3f)]
    [InlineData(WrapMode.Loop, 1.5f, 3.5f)]
    [InlineData(WrapMode.Loop, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 3.5f)]
    [InlineData(WrapMode.PingPong, 3.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 1.5f)]
    [InlineData(WrapMode.Once, 0.5f, 1.5f)]
    [InlineData(WrapMode.Once, 1f, 3f)]
    [InlineData(WrapMode.Once, 2.5f, 4f)]
    [InlineData(WrapMode.Default, 1.5f, 3.5f)]
    [InlineData(WrapMode.ClampForever, 9f, 4f)]
    public void Keyed_animation_modes(WrapMode wrap, float seconds, float x)
    {
        var anim = Keyed(wrap, 2f, [0f, 0.5f, 1f], [A, B, C]);
        RunFor(seconds);
        Assert.Equal(x, anim.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void The_first_value_shows_when_it_starts_and_keys_closer_than_a_ten_thousandth_jump()
    {
        // One frame gives a phase of 0.25 / 10000 = 0.000025, halfway between the first two keys.
        // Interpolation would give 5, but the keys are only 0.00005 apart, so the second key's 3
        // is taken whole.
        var anim = Keyed(WrapMode.Loop, 10000f, [0f, 0.00005f, 1f], [new Vector4(7, 0, 0, 0), B, C]);
        Frame(0.25f);
        Assert.Equal(3f, anim.Transform.LocalPosition.X);
    }

    [Fact]
    public void Only_the_flagged_components_are_written()
    {
        // Both keys hold the same value, so the result depends on the flags alone and not on the
        // time.
        var anim = Keyed(WrapMode.Loop, 1f, [0f, 1f], [new Vector4(9, 5, 9, 0), new Vector4(9, 5, 9, 0)]);
        // Y stays on and takes 5 from the keys, while X and Z must keep the 1 set on the transform
        // below.
        anim.X = anim.Z = anim.W = false;
        anim.Transform.LocalPosition = new Vector3(1, 1, 1);
        Frame(0.25f);
        Assert.Equal(new Vector3(1, 5, 1), anim.Transform.LocalPosition);
    }

    [Fact]
    public void Scale_rotation_and_material_vector_modes()
    {
        var scale = Keyed(WrapMode.Once, 1f, [0f, 1f], [new Vector4(2, 2, 2, 0), new Vector4(2, 2, 2, 0)], zqAnimation.AnimMode.SCALE);
        // In ROT mode the value is an axis in XYZ and an angle in degrees in W. A quarter turn
        // about Y carries the Z axis onto X, which the check on turned.X relies on.
        var rot = Keyed(WrapMode.Once, 1f, [0f, 1f], [new Vector4(0, 1, 0, 90), new Vector4(0, 1, 0, 90)], zqAnimation.AnimMode.ROT);
        var mat = Keyed(WrapMode.Once, 1f, [0f, 1f], [new Vector4(0, 0, 0, 1), new Vector4(1, 0.5f, 0, 1)], zqAnimation.AnimMode.MAT_COLOR);
        // The trailing line break must be gone from the name after the run; otherwise the vector
        // would be stored under a key that the lookup of "_TintColor" misses.
        mat.matName = "_TintColor\r\n";
        var renderer = mat.GameObject.AddComponent<MeshRenderer>();
        RunFor(0.5f);
        Assert.Equal(new Vector3(2, 2, 2), scale.Transform.LocalScale);
        var turned = Vector3.Transform(Vector3.UnitZ, rot.Transform.LocalRotation);
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal("_TintColor", mat.matName);
        // Half of one second is halfway between the two keys: (0 + 1) / 2 = 0.5 and (0 + 0.5) / 2
        // = 0.25.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 1), renderer.Material.GetVector("_TintColor"));
    }

    [Fact]
    public void Texture_scroll_runs_once_and_starts_over_when_enabled_again()
    {
        var go = new GameObject("scroll");
        var renderer = go.AddComponent<MeshRenderer>();
        var uv = go.AddComponent<zqTextureUVAnimation>();
        uv.originOffset = new Vector2(0, 0);
        uv.TargetOffset = new Vector2(1, 2);
        uv.Life = 1f;
        RunFor(0.5f);
        Assert.Equal(new Vector2(0.5f, 1f), renderer.Material.MainTextureOffset);
        // This brings the total to 1.5 s, past the Life of 1 s, so the offset must hold at the
        // target and neither wrap nor overshoot.
        RunFor(1f);
        Assert.Equal(new Vector2(1f, 2f), renderer.Material.MainTextureOffset);
        go.SetActive(false);
        // No frame runs after SetActive(false), so switching off must itself put the offset back.
        Assert.Equal(Vector2.Zero, renderer.Material.MainTextureOffset);
        go.SetActive(true);
        Frame(0.25f);
        // The clock starts from zero again: 0.25 of the way to (1, 2). Carrying on from the
        // earlier 1.5 s would leave the offset at the target.
        Assert.Equal(new Vector2(0.25f, 0.5f), renderer.Material.MainTextureOffset);
    }

    /// <summary>
    /// A 4 by 2 sheet has cells of 0.25 by 0.5. At 0.7 s the frame is 5, which is column 1 of row
    /// 1, so (0.25, 0.5); at 0.3 s it is frame 2, column 2 of row 0. V grows with the row number.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.25f, 0.5f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.3f, 0.5f, 0f)]
    public void Sprite_sheet_frames_run_left_to_right_and_rows_up(float seconds, float u, float v)
    {
        var go = new GameObject("sheet");
        var tex = go.AddComponent<UITexture>();
        var sheet = go.AddComponent<zqSpriteAnimation>();
        sheet.x = 4;
        sheet.y = 2;
        // Rounding comes before the cast because the cast truncates: a quotient a hair under 7
        // would lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.1f); i++) Frame(0.1f);
        Assert.Equal(new Vector4(u, v, 0.25f, 0.5f), tex.UVRect);
    }

    [Fact]
    public void A_sprite_sheet_never_shows_a_frame_past_the_last()
    {
        var go = new GameObject("sheet");
        var tex = go.AddComponent<UITexture>();
        var sheet = go.AddComponent<zqSpriteAnimation>();
        sheet.x = 4;
        sheet.y = 2;
        sheet.loopTime = 0.2f;
        // At exactly the loop time the plain product is 1 * 8 = 8, one past the last index, so the
        // result has to be held at 7.
        Assert.Equal(7, sheet.FrameAt(0.2f));
        for (int i = 0; i < 20; i++)
        {
            // Each step is longer than the 0.2 s cycle, so the time passes the end on every frame.
            // The limits below are the last column, 3 * 0.25, and the last row, 1 * 0.5.
            Frame(0.3f);
            Assert.InRange(tex.UVRect.X, 0f, 0.75f);
            Assert.InRange(tex.UVRect.Y, 0f, 0.5f);
        }
    }

    [Fact]
    public void Numbered_sprites_follow_each_other_and_wrap()
    {
        var go = new GameObject("numbered");
        var sprite = go.AddComponent<UISprite>();
        var anim = go.AddComponent<SpriteAnim>();
        anim.m_spriteName = "p";
        anim.m_frameSize = 3;
        var shown = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            Frame(0.1f);
            // Only changes are recorded, so the list gives the order of the sprites without fixing
            // how many frames each one stays.
            if (shown.Count == 0 || shown[^1] != sprite.SpriteName) shown.Add(sprite.SpriteName);
        }
        Assert.Equal(["p0", "p1", "p2", "p0", "p1"], shown);
    }

    [Fact]
    public void Delayed_children_show_after_the_delay_for_their_life_and_start_again_at_enable()
    {
        var go = new GameObject("delayed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var delay = go.AddComponent<zqDelayPlayAnim>();
        delay.fDelayTime = 0.5f;
        delay.Life = 1f;
        var seen = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            Frame(0.25f);
            // Both ends are inclusive: the child is on at exactly 0.5 s and still on at 1.5 s,
            // which gives five true entries. Quarter seconds are exact in floating point, so these
            // edges don't drift.
            seen.Add(child.ActiveSelf);
        }
        // 0.25 … 2.0 s: hidden until 0.5 s, shown for 1 s, hidden after.
        Assert.Equal([false, true, true, true, true, true, false, false], seen);
        go.SetActive(false);
        go.SetActive(true);
        // Enabling must hide the child at once, before any frame, and the full 0.5 s delay then
        // has to pass again.
        Assert.False(child.ActiveSelf);
        Frame(0.25f);
        Frame(0.25f);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void A_panel_tween_of_no_duration_moves_the_clip_offset_at_once()
    {
        var go = new GameObject("panel");
        var panel = go.AddComponent<UIPanel>();
        // With a duration of zero, Begin applies the end value itself and leaves the tween
        // disabled, so no frame is needed before the checks.
        var tw = zqTweenPanel.Begin(go, 0f, new Vector2(40, -10));
        Assert.Equal(new Vector2(40, -10), panel.ClipOffset);
        Assert.False(tw.Enabled);
        tw = zqTweenPanel.Begin(go, 1f, new Vector2(0, 0));
        // A new tween starts from the panel's current clip offset, not from the previous tween's
        // starting point.
        Assert.Equal(new Vector2(40, -10), tw.from);
        Frame(0.25f);
        Frame(0.25f);
        // Halfway through, only a value strictly between the ends is required, which leaves the
        // easing curve free to change.
        Assert.InRange(panel.ClipOffset.X, 0.1f, 39.9f);
    }

    [Fact]
    public void Rescaling_particles_scales_them_once_and_keeps_the_direction_of_fast_particles()
    {
        var go = new GameObject("fx");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.StartSize = 1f;
        emitter.StartSpeed = 2f;
        emitter.StartRotation = 10f;
        var scaler = go.AddComponent<zqEffectScaler>();
        // A frame runs before the factor changes, so the scaler has already updated once when it
        // sees the 2.
        Frame();
        emitter.SetParticles([new Particle { Velocity = new Vector3(-0.8f, 0.3f, -5f), Size = 1f, Lifetime = 9f }], 1);
        scaler.scaler = 2f;
        Frame();
        Assert.Equal(2f, emitter.StartSize);
        Assert.Equal(4f, emitter.StartSpeed);
        Assert.Equal(20f, emitter.StartRotation);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        var p = new Particle[1];
        emitter.GetParticles(p);
        // Doubling -0.8 would give -1.6, but a component that starts within one unit is held at
        // one, with its sign kept. Y stays under that limit, 0.3 to 0.6, and Z, already faster
        // than one, is doubled in full to about -10.
        Assert.Equal(-1f, p[0].Velocity.X);
        Assert.Equal(0.6f, p[0].Velocity.Y, 5);
        Assert.True(p[0].Velocity.Z < -9f);
        // A further frame with the same factor must change nothing; scaling on every frame would
        // make the size 4.
        Frame();
        Assert.Equal(2f, emitter.StartSize);
        scaler.scaler = 1f;
        Frame();
        Assert.Equal(1f, emitter.StartSize);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // Zero is not applied. The factor goes back to 1 and the sizes stay as they were, since
        // scaling by zero could not be undone by a later factor.
        scaler.scaler = 0f;
        Frame();
        Assert.Equal(1f, scaler.scaler);
        Assert.Equal(1f, emitter.StartSize);
    }
}
