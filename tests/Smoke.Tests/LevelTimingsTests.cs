using System.Text.RegularExpressions;

namespace Smoke.Tests;

/// <summary>
/// <c>zqgame --headless --scene tuitu_1_1 --timings FILE --monsters N</c>: the level loads, the
/// crowd is made up to N awake monsters around the hero, they take the hero as their target, and
/// the report gives the load, the frame times of the fight and the peak memory.
/// </summary>
public class LevelTimingsTests
{
    [Fact]
    public void The_timed_test_level_wakes_its_crowd_against_the_hero_and_reports_load_frames_and_memory()
    {
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-level-timings-" + Guid.NewGuid().ToString("N")), report = data + ".txt";
        try
        {
            WindowSmokeTests.Run("zqgame.dll", ["--headless", "--scene", "tuitu_1_1", "--content", content, "--data", data, "--frames", "120", "--monsters", "12", "--timings", report]);
            string text = File.ReadAllText(report);
            Assert.Matches(@"level load, scene request to first playable frame: \d+\.\d{3} s", text);
            var fight = Regex.Match(text, @"fight with (\d+) monsters awake at the end \((\d+) added, (\d+) with a target, \d+ walking\): 120 frames, median [\d.]+ ms, p95 [\d.]+ ms, max [\d.]+ ms");
            Assert.True(fight.Success, text);
            // Area 1's wolves wait for the start countdown: the crowd is all copies; the wolves may join it by the end.
            Assert.Equal("12", fight.Groups[2].Value);
            Assert.True(int.Parse(fight.Groups[1].Value) >= 12, "monsters awake at the end: " + fight.Groups[1].Value);
            Assert.True(int.Parse(fight.Groups[3].Value) >= 10, "monsters with a target: " + fight.Groups[3].Value);
            Assert.Matches(@"peak resident memory: \d+ MiB", text);
            Assert.Matches(@"managed heap: [\d.]+ MiB live, [\d.]+ MiB committed", text);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
            if (File.Exists(report)) File.Delete(report);
        }
    }
}
