/*
 * Builds a scene from JSON components and checks that their fields arrive in the level's objects,
 * then that one object's trigger drives another. A receiver is named by its scene node, here
 * "Arrow", and is paired with the parameter string at the same position in the list beside it. The
 * countdown is fired directly, and the effects are read off both the countdown and the arrow.
 */
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

/// <summary>The prompts as a level scene file makes them: their scene fields and links.</summary>
public sealed class LevelPromptSceneTests : LevelTestBase
{
    [Fact]
    public void A_scene_file_makes_the_countdown_and_arrow_and_the_countdowns_start_moves_the_arrow_on()
    {
        LoadLevel(LevelType.Fight, scene: root =>
        {
            root.Add("Arrow").Components.Add("{\"type\": \"zqLevelArrow\", \"fields\": {\"arrowTarget\": [[1, 2, 3], [4, 5, 6]], \"monsterMode\": true}}");
            root.Add("CountDown").Components.Add("{\"type\": \"zqLevelCountDown\", \"fields\": {\"SecondTime\": 2.5, \"OnceLife\": true, "
                + "\"enterReceivers\": [\"Arrow\"], \"enterParams\": [\"0,0,0,2\"], \"leaveReceivers\": [\"Tip\"], \"leaveParams\": [\"0\"]}}");
            root.Add("Tip").Components.Add("{\"type\": \"zqLevelTip\", \"fields\": {\"m_Type\": \"eLT_Time\", \"m_nTime\": 30, \"m_strTip\": \"坚持30秒\"}}");
            root.Add("Zoom").Components.Add("{\"type\": \"zqLevelCameraControl\", \"fields\": {\"TotalTime\": 0.5}}");
        });
        var level = zqGameLevel.instance!;
        var arrow = level.Transform.Find("Arrow")!.GameObject.GetComponent<zqLevelArrow>()!;
        var count = level.Transform.Find("CountDown")!.GameObject.GetComponent<zqLevelCountDown>()!;
        var tip = level.Transform.Find("Tip")!.GameObject.GetComponent<zqLevelTip>()!;
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(4, 5, 6)], arrow.arrowTarget!);
        Assert.True(arrow.monsterMode);
        Assert.Equal((eLevelTip.eLT_Time, 30, "坚持30秒"), (tip.m_Type, tip.m_nTime, tip.m_strTip));
        Assert.Equal(TriggerType.LevelTip, tip.triggerType);
        Assert.Equal(0.5f, level.Transform.Find("Zoom")!.GameObject.GetComponent<zqLevelCameraControl>()!.TotalTime);

        // This starts the countdown: currentTime takes SecondTime, 2.5, and "0,0,0,2" goes to the
        // arrow, which turns active with currentID 2. With OnceLife true the countdown is no
        // longer live after this one start.
        count.OnTriggerHitted(null, [0, 0, 0, 1]);
        Assert.Equal(2.5f, count.currentTime);
        Assert.True(arrow.isActive);
        Assert.Equal(2, arrow.currentID);
        Assert.False(count.live);
    }
}
