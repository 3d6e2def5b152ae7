using static Smoke.Tests.FightWindow;
using static Smoke.Tests.TaskWindow;

namespace Smoke.Tests;

/// <summary>
/// The daily, achievement and guide-book windows for a person, in the real window with the OS
/// mouse: "btn_everydayquest" opens the day's list; a met task claims (its pop-up, its points);
/// a reached box claims, a claimed one previews; the achievement button opens its tags, a sub tag
/// rebuilds the list and a claim moves the points; the guide book claims its chapter's tasks and
/// "晋级" moves it to chapter 2 in place. With ZQ_SCREENSHOTS set its pictures are kept as
/// day-tasks-NN-step.png.
/// </summary>
public sealed class DayTasksSmokeTests() : WindowGameTest("smoke-day-tasks", "day-tasks-")
{
    const string Achievements = "AchievementPanel(Clone)/", Book = "GuideBookWnd(Clone)/";

    void CloseReward(string title) => TaskWindow.CloseReward(_g, title);

    [SkippableFact]
    public void The_daily_list_boxes_achievements_and_guide_book_claim_by_mouse()
    {
        _g.Launch(new GameRun { NewRoleLevel = 25 });
        _g.CreateRoleToTown("Daily", shots: false, job: "warrior");
        _g.SetLevels(2, 1, 11011);
        _g.BackToSelectionAndEnter();
        _g.Until(d => WindowGame.Widget(d, "MainCity/left/btn_everydayquest") != null && UiAtRest(d), "the town with its daily button", 60);
        _g.Until(d => WindowGame.Shown(d, "btn_everydayquest/Sprite") != null, "the daily red dot", 30);
        _g.Shot("01-town");

        ClaimDailyAndBox(_g, shots: true);
        _g.Click(Daily + "BottomFrame/boxes/box1", "the claimed box's preview", d => (bool?)Missions(d)?["preview"] == true, 30);
        _g.Until(d => UiAtRest(d), "the preview at rest", 30);
        _g.Shot("06-box-preview");
        _g.Click("RewardPreview(Clone)/btn_rewardclose", "the preview closed", d => (bool?)Missions(d)?["preview"] == false, 30);
        _g.Click(Daily + "MainFrame/btn_Close", "the daily window closed", d => !Open(d, "daily"), 30);

        // The achievements: the first pair's list, a sub tag's list, a claim and its points.
        _g.Click("MainCity/left/btn_achievement", "the achievement window", d => Open(d, "achievements") && (int?)Of(d, "achievements")?["type1"] == 1 && (int?)Of(d, "achievements")?["type2"] == 1, 30);
        _g.Until(d => UiAtRest(d) && WindowGame.Shown(d, "ButtonGet2001") != null, "the first pair's claimable task", 30);
        _g.Shot("07-achievements");
        _g.Click(Achievements + "Tag-Level-2/Scroll View/Grid/Tag-Btn1", "the sub tag's list", d => (int?)Of(d, "achievements")?["type2"] == 2 && WindowGame.Shown(d, "ButtonGet2003") != null, 30);
        _g.Click(Achievements + "Tag-Level-2/Scroll View/Grid/Tag-Btn0", "the first sub tag again", d => (int?)Of(d, "achievements")?["type2"] == 1 && WindowGame.Shown(d, "ButtonGet2001") != null, 30);
        _g.Click("ButtonGet2001", "the achievement claimed", d => Points(d, "achievements") == 10 && Reward(d) == "领取成功：", 30);
        CloseReward("领取成功：");
        _g.Until(d => UiAtRest(d) && Text(d, Achievements + "Top/Point/Label-point") == "10", "the points shown", 30);
        _g.Shot("08-achievement-claimed");
        _g.Click(Achievements + "Top/btn_Close", "the achievement window closed", d => !Open(d, "achievements"), 30);

        // The guide book: chapter 1's three tasks claimed, "晋级" to chapter 2.
        _g.Click("MainCity/left/btn_guidebook", "the guide book on chapter 1", d => (bool?)Of(d, "book")?["window"] == true && (int?)Of(d, "book")?["chapter"] == 1
            && Text(d, Book + "Title") == "第一章·初露锋芒", 30);
        _g.Until(d => UiAtRest(d), "the book at rest", 30);
        _g.Shot("09-guide-book");
        for (int i = 0; i < 3; i++)
        {
            int row = i;
            _g.Click(Book + "Tasks/Task" + row + "/GetButton", "chapter task " + (row + 1) + " claimed", d => WindowGame.Shown(d, Book + "Tasks/Task" + row + "/FinishIcon") != null && Reward(d) != null, 30);
            CloseReward("领取成功：");
        }
        _g.Until(d => UiAtRest(d), "the book with every task claimed", 30);
        _g.Shot("10-chapter-done");
        _g.Click(Book + "GetReward", "chapter 2 in place", d => (int?)Of(d, "book")?["chapter"] == 2 && Text(d, Book + "Title") == "第二章·声名鹊起", 30);
        _g.Until(d => UiAtRest(d) && WindowGame.Shown(d, Book + "Tasks/Task2") == null, "chapter 2's two tasks", 30);
        _g.Shot("11-chapter-2");
        _g.Key("Escape", "the book closed", d => (bool?)Of(d, "book")?["window"] == false, 30);
    }
}
