/*
 * Checks timed label, icon and texture effects by advancing the clock in fixed steps and comparing
 * the result with hand-computed values. Make builds a label with the effect under test and runs
 * one frame before handing it over; Frames advances several more. Many expectations depend on the
 * first update after a start counting as time 0, so adding or removing a single step shifts the
 * later values.
 */
namespace Client.Tests.Widgets;

public class LabelEffectTests : WidgetTest
{
    T Make<T>(out GameObject go) where T : Behaviour, new()
    {
        go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(UICam.Transform, false);
        go.AddComponent<UILabel>();
        var c = go.AddComponent<T>();
        // A step of 0.125 is exact in binary, so summed times carry no rounding error at the
        // checked moments.
        Host.Step(0.125f);
        return c;
    }

    void Frames(int n, float dt = 0.125f) { for (int i = 0; i < n; i++) Host.Step(dt); }

    [Fact]
    public void Alpha_move_waits_rises_fades_and_switches_off()
    {
        var m = Make<zqUILabelAlphaMove>(out var go);
        go.Transform.LocalPosition = new Vector3(3, 10, 0);
        m.BeginAnm("+50");
        var l = go.GetComponent<UILabel>()!;
        Assert.Equal("+50", l.Text);
        Frames(2);   // updates at 0 and 0.125: nothing moves yet
        Assert.Equal(10f, go.Transform.LocalPosition.Y);
        Frames(5);   // last update at t = 0.75
        // The label waits 0.2 s, so 0.55 s of motion has passed at 0.75. At 70 units a second that
        // is 38.5 up, and alpha has dropped by the same 0.55 to 0.45.
        Assert.Equal(10f + 0.55f * 70f, go.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.45f, l.Alpha, 2);
        Assert.Equal(3f, go.Transform.LocalPosition.X);
        Frames(4);   // t = 1.25 on the last update
        // Alpha would reach zero at 0.2 + 1 = 1.2 s, so the update at 1.25 is past the end.
        Assert.False(go.ActiveSelf);
        Assert.False(m.bStart);
    }

    [Fact]
    public void Number_roll_counts_up_only_and_ends_on_the_exact_value()
    {
        var r = Make<zqUILabelNumRoll>(out var go);
        var l = go.GetComponent<UILabel>()!;
        r.AnmInit(5, "等级");
        Assert.Equal("等级5", l.Text);
        // A lower value is ignored: after three frames the label still shows 5.
        r.Set(3);
        Frames(3);
        Assert.Equal("等级5", l.Text);
        r.Set(10);
        var seen = new List<int>();
        for (int i = 0; i < 20 && r.iOldNum != 10; i++) { Host.Step(0.02f); seen.Add(r.iOldNum); }
        Assert.Equal("等级10", l.Text);
        Assert.Equal(Enumerable.Range(6, 5), seen);   // a small gap goes one per frame
        // The gap of 990 closes within seven frames, so large gaps take bigger steps than the one
        // per frame seen above.
        r.Set(1000);
        Host.Step(0.125f);
        r.Set(20);   // below the shown number: ignored
        Assert.Equal(1000, r.iNewNum);
        Frames(6);
        Assert.Equal("等级1000", l.Text);
    }

    [Fact]
    public void Stamp_shrinks_from_the_start_scale_over_the_default_half_second()
    {
        var s = Make<zqUILabelStamp>(out var go);
        // The second argument is the duration, and 0 selects the default 0.5 s. Scale falls evenly
        // from 2 to 1, so it is 1.5 at 0.25 s and exactly one after the end.
        s.BeginAnm(2, 0);
        Assert.Equal(0.5f, s.fAnmTime);
        Host.Step(0.125f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Frames(2);   // t = 0.25
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        Frames(4);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(s.bStart);
    }

    [Fact]
    public void Rotation_waits_its_delay_then_turns_down_from_360()
    {
        var go = new GameObject("card");
        var r = go.AddComponent<zqUIObjectRotation>();
        r.To = new Vector3(0, 0, -1);
        r.fSpeed = 6;
        r.fDelay = 0.5f;
        Frames(4);   // game time 0.5 reached only now
        Assert.Equal(Vector3.Zero, r.nowRot);
        Host.Step(0.125f);
        Assert.Equal(360f, r.nowRot.Z);
        Frames(8);   // a second: about 180 degrees down
        // Speed is counted per 0.0333 s, so a 0.125 s frame turns about 22.5 degrees. Eight frames
        // take 360 down to about 179.8; To has zero x and y, so those axes stay at 0.
        Assert.Equal(360f - 8 * 6 * (0.125f / 0.0333f), r.nowRot.Z, 2);
        Assert.Equal(0f, r.nowRot.X);
        Assert.Equal(0f, r.nowRot.Y);
    }

    [Fact]
    public void Skill_icon_pops_in_holds_then_shrinks_once()
    {
        var go = new GameObject("hint");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var e = go.AddComponent<UISkillEffect>();
        // Adding the component hides the icon at once by zeroing its scale, yet remembers the 2
        // set before it as the full size.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        e.Appear(new Vector3(5, 6, 0));
        Assert.Equal(2.4f, go.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(5, 6, 0), go.Transform.Position);
        Frames(2, 0.04f);
        // The pop starts at 1.2 times full size and settles to 1 over 0.1 s. At 0.08 s it is four
        // fifths done: 2 × 1.04 = 2.08.
        Assert.Equal(2f * (1.2f - 0.8f * 0.2f), go.Transform.LocalScale.X, 2);
        Frames(2, 0.04f);
        e.Disappear();
        float held = go.Transform.LocalScale.X;
        Frames(2, 0.04f);   // within the 0.1 s hold
        Assert.Equal(held, go.Transform.LocalScale.X);
        Frames(1, 0.04f);   // current 0.12: shrinking
        // At 0.12 s the icon is 0.02 s past the hold, a fifth of the 0.1 s shrink, leaving 1.6.
        // The next frame, at 0.16, leaves 0.8; a restart would have returned it to the hold.
        Assert.Equal(2f * 0.8f, go.Transform.LocalScale.X, 2);
        e.Disappear();      // no restart
        Frames(1, 0.04f);
        Assert.Equal(2f * 0.4f, go.Transform.LocalScale.X, 2);
        Assert.True(go.ActiveSelf);
        e.DisappearNow();
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    [InlineData(0.05f, 4, 2, true)]
    [InlineData(0f, 4, 2, false)]
    [InlineData(0.05f, 0, 2, false)]
    [InlineData(0.05f, 4, 0, false)]
    public void Sprite_sheet_steps_the_rectangle_with_the_clock(float speed, int fx, int fy, bool moves)
    {
        var go = new GameObject("sheet");
        var tex = go.AddComponent<UITexture>();
        // No animation frame produces 9, so an offset still at (9, 9) proves that a zero speed or
        // frame count left the rectangle untouched.
        tex.UVRect = new Vector4(9, 9, 0.25f, 0.5f);
        var a = go.AddComponent<UITexAni>();
        a.aniSpeed = speed; a.framesX = fx; a.framesY = fy;
        a.startX = 0; a.startY = 0; a.stepX = 0.25f; a.stepY = 0.5f;
        var ys = new List<(float X, float Y)>();
        // Twelve steps cover 0.72 s, more than one pass over the 8 frames of 0.05 s, so both rows
        // are visited.
        for (int i = 0; i < 12; i++) { Host.Step(0.06f); ys.Add((tex.UVRect.X, tex.UVRect.Y)); }
        if (!moves) { Assert.All(ys, p => Assert.Equal((9f, 9f), p)); return; }
        Assert.Equal(0.25f, tex.UVRect.Z);
        // Frames 0..3 stand on the upper row (y = stepY), 4..7 on the lower; the sheet wraps after 0.4 s.
        Assert.Contains((0f, 0.5f), ys);
        Assert.Contains((0f, 0f), ys);
        Assert.All(ys, p => Assert.True(p.X is 0f or 0.25f or 0.5f or 0.75f && p.Y is 0f or 0.5f));
    }
}
