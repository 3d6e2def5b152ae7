namespace Smoke.Tests;

/// <summary>
/// The campaign's test level opened by <c>zqgame --scene tuitu_1_1</c> in the real window: the
/// hero stands at the birth point in the walled yard, the birth volume has woken area 1 and its
/// two wolves stand before the closed door, the trap and the pads lie on the floor.
/// </summary>
public class LevelSceneTests
{
    static bool Floor((int R, int G, int B) c) => c.G > c.R + 12 && c.G > c.B + 25;
    static bool Grey((int R, int G, int B) c) => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 16 && c.R is > 35 and < 170;
    static bool Door((int R, int G, int B) c) => c.R > c.G + 30 && c.R > c.B + 40 && c.R is > 80 and < 170;
    static bool TrapRed((int R, int G, int B) c) => c.R > 150 && c.G < 100 && c.B < 70;
    static bool PadBlue((int R, int G, int B) c) => c.B > 170 && c.B > c.R + 80;

    [SkippableFact]
    public void The_test_level_shows_its_floor_walls_door_objects_and_the_first_area_monsters()
    {
        using var g = new WindowGame("smoke-level");
        g.Launch(GameRun.Scene("tuitu_1_1"));
        // The two wolves of area 1 awake after the start countdown, standing (not yet at the hero).
        g.Until(d => FightWindow.InFight(d) && FightWindow.InArea(d, "Area1").Count(m => (bool?)m["active"] == true) == 2
            && (bool?)FightWindow.Fight(d)["countdownNow"] == false && FightWindow.UiAtRest(d), "area 1 awake after the countdown", 120);
        var t = g.Shot("level");
        int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> m) => WindowSmokeTests.Count(t, x0, y0, x1, y1, m);
        // The yard's floor fills the middle; the side walls stand left and right of it.
        int floor = Count(400, 260, 880, 460, Floor);
        Assert.True(floor > 60000, $"floor pixels: {floor}");
        int walls = Count(0, 250, 120, 450, Grey) + Count(1160, 250, 1280, 450, Grey);
        Assert.True(walls > 25000, $"wall pixels: {walls}");
        // The first door, closed, in the cross wall ahead.
        int door = Count(580, 105, 700, 195, Door);
        Assert.True(door > 5000, $"door pixels: {door}");
        // The two wolves of area 1, grey on the green floor before the door.
        int left = Count(505, 205, 565, 265, Grey), right = Count(715, 205, 775, 265, Grey);
        Assert.True(left > 150 && right > 150, $"wolf pixels: {left}, {right}");
        // The trap's burning floor and the shield pad.
        Assert.True(Count(260, 330, 450, 410, TrapRed) > 4000, "trap floor");
        Assert.True(Count(850, 330, 1000, 410, PadBlue) > 4000, "shield pad");
    }
}
