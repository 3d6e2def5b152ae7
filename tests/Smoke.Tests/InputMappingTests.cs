using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Smoke.Tests;

/// <summary>How desktop devices map onto the input model, without a window.</summary>
public class InputMappingTests
{
    [Fact]
    public void MouseButtonIsFingerZeroWithYFromTheBottom()
    {
        var finger = new MouseFinger();
        Assert.Null(finger.Next(false, new Vector2(10, 10), 720));
        var began = finger.Next(true, new Vector2(100, 20), 720)!.Value;
        Assert.Equal((0, TouchPhase.Began, new Vector2(100, 700)), (began.FingerId, began.Phase, began.Position));
        Assert.Equal(TouchPhase.Stationary, finger.Next(true, new Vector2(100, 20), 720)!.Value.Phase);
        var moved = finger.Next(true, new Vector2(130, 60), 720)!.Value;
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -40)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal(TouchPhase.Ended, finger.Next(false, new Vector2(130, 60), 720)!.Value.Phase);
        Assert.Null(finger.Next(false, new Vector2(130, 60), 720));
    }

    [Theory]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.W }, 1f, 1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    public void ArrowsAndWasdDriveTheAxes(KeyCode[] held, float h, float v)
    {
        Engine.Input.Reset();
        foreach (var k in held) Engine.Input.SetKey(k, true);
        Assert.Equal((h, v), DesktopInput.KeyAxes());
        Engine.Input.Reset();
    }
}
