/*
 * Feeds raw desktop events (cursor, button, key, wheel, character) to a DesktopInput and checks
 * what Engine.Input reports once the host has stepped a frame. Events sent between two steps are
 * all seen by the next step, so the order of calls before each step is the scenario. The axes test
 * needs no host: it sets keys on Engine.Input directly. Device and Engine.Input are static state,
 * which the tests share.
 */
using Engine;
using Engine.RaylibBackend;

namespace Smoke.Tests;

/// <summary>How desktop devices map onto the input model, without a window.</summary>
[Collection(HostCollection.Name)]
public class InputMappingTests
{
    [Fact]
    public void MouseButtonIsFingerZeroWithYFromTheBottom()
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        // The screen height turns the cursor's y from the top into a touch's y from the bottom:
        // 720 - 20 = 700 below.
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        var input = new DesktopInput();
        Touch[] Frame() { host.Step(1f / 60f); return Engine.Input.Touches.ToArray(); }

        input.CursorMoved(10, 10);
        // A cursor moving with no button held makes no touch.
        Assert.Empty(Frame());
        input.CursorMoved(100, 20);
        input.MouseButton(0, true);
        var began = Assert.Single(Frame());
        Assert.Equal((0, TouchPhase.Began, new Vector2(100, 700)), (began.FingerId, began.Phase, began.Position));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Frame()).Phase);
        input.CursorMoved(130, 60);
        var moved = Assert.Single(Frame());
        // Going down from y 20 to 60 takes the touch from 700 to 660, hence -40.
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -40)), (moved.Phase, moved.DeltaPosition));
        input.MouseButton(0, false);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame()).Phase);
        Assert.Empty(Frame());
        // Pressed and released between two frames: both reach the frame, in order.
        input.MouseButton(0, true);
        input.MouseButton(0, false);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], Frame().Select(t => t.Phase));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_gives_both_edges_and_the_wheel_pulses_the_zoom_key()
    {
        using var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var input = new DesktopInput();
        input.Key((int)Raylib_cs.KeyboardKey.Escape, 1);
        input.Key((int)Raylib_cs.KeyboardKey.Escape, 0);
        input.Scroll(1);
        input.Char('甲');
        host.Step(1f / 60f);
        // Both edges show in the one frame although the key is already up, so a quick tap is not
        // lost.
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape) && Engine.Input.GetKeyUp(KeyCode.Escape) && !Engine.Input.GetKey(KeyCode.Escape));
        Assert.True(Engine.Input.GetKeyDown(input.WheelUpKey) && !Engine.Input.GetKey(input.WheelUpKey));
        Assert.Equal(1f, Engine.Input.MouseScrollDelta);
        Assert.Equal("甲", Engine.Input.InputString);
        host.Step(1f / 60f);
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
    }

    [Theory]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.W }, 1f, 1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    public void ArrowsAndWasdDriveTheAxes(KeyCode[] held, float h, float v)
    {
        // Keys left held by another test would add to the axes; the reset at the end keeps these
        // from leaking on.
        Engine.Input.Reset();
        foreach (var k in held) Engine.Input.SetKey(k, true);
        // Opposite keys cancel to 0, and two keys for one direction still give 1, not 2.
        Assert.Equal((h, v), DesktopInput.KeyAxes());
        Engine.Input.Reset();
    }
}
