/*
 * Checks that a button drawn in a box measured from the top-left lists its caption and answers a
 * touch that begins inside that box. PressAt installs a source with one touch, begins an input
 * frame so that the touch is read, then draws the button and returns its answer.
 */
namespace Engine.Tests.Rendering;

public class ScreenButtonTests : HostTest
{
    sealed class OneTouch(Touch? touch) : ITouchSource
    {
        public void ReadTouches(List<Touch> into) { if (touch is { } t) into.Add(t); }
    }

    bool PressAt(float x, float yFromTop, TouchPhase phase)
    {
        // Touches count up from the bottom of the screen, so the distance from the top is flipped:
        // 120 from the top of a 720 high screen is y 600.
        Engine.Input.TouchSource = new OneTouch(new Touch { FingerId = 0, Position = new(x, Screen.Height - yFromTop), Phase = phase });
        Engine.Input.BeginFrame();
        return Engine.Rendering.ScreenText.Button(1180, 100, 80, 80, "Fatal Strike", 18, Color.White);
    }

    [Fact]
    public void A_button_shows_its_caption_and_answers_a_touch_going_down_inside_its_box_only()
    {
        Assert.True(PressAt(1200, 120, TouchPhase.Began));
        Assert.Contains(Engine.Rendering.ScreenText.Lines, l => l.Text == "Fatal Strike" && l.X == 1180 && l.Y == 100 && l.Width == 80);
        // Its box's top-left is in, the far edges are out; a held or lifted finger presses nothing.
        Assert.True(PressAt(1180, 100, TouchPhase.Began));
        // The box ends at x 1180 + 80 = 1260 and y 100 + 80 = 180, and both of these are already
        // outside.
        Assert.False(PressAt(1260, 120, TouchPhase.Began));
        Assert.False(PressAt(1200, 180, TouchPhase.Began));
        Assert.False(PressAt(1200, 120, TouchPhase.Stationary));
        Assert.False(PressAt(1200, 120, TouchPhase.Ended));
        Engine.Input.TouchSource = null;
    }
}
