/*
 * Checks static rule methods of the HUD classes directly, with plain values in and out, so no
 * scene, frame or shared state is involved and the tests can run in any order. Most are tables
 * whose rows sit on both sides of a limit, so a shifted comparison fails at a named row. The
 * expected texts and sprite names are exact, including padding and spaces.
 */
namespace Client.Tests.Hud;

/// <summary>The fight HUD's arithmetic: screen scale, overlay height, battery, drop-in, combo digits, countdown and time texts.</summary>
public class FightHudRuleTests
{
    /// <summary>
    /// The two 4:3 rows differ in size, density and origin width and get different settings scales,
    /// so the aspect alone does not decide. Tuples compare exactly, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(960, 640, SCREEN_ASPECT_RATIO.r3_2, 96f, 960, 1.05f, 1f)]
    [InlineData(1136, 640, SCREEN_ASPECT_RATIO.r16_9, 96f, 1136, 1.025f, 1f)]
    [InlineData(2048, 1536, SCREEN_ASPECT_RATIO.r4_3, 200f, 1800, 1f, 0.8f)]
    [InlineData(1024, 768, SCREEN_ASPECT_RATIO.r4_3, 132f, 1024, 1f, 1f)]
    [InlineData(960, 540, SCREEN_ASPECT_RATIO.r16_9, 96f, 960, 1.05f, 1f)]
    [InlineData(1280, 720, SCREEN_ASPECT_RATIO.r16_9, 96f, 1280, 1f, 1f)]
    public void The_skill_and_settings_areas_scale_by_the_screen(int w, int h, SCREEN_ASPECT_RATIO aspect, float dpi, float origin, float skill, float set)
        => Assert.Equal((skill, set), zqFightUi_1.ScreenScale(w, h, aspect, dpi, origin));

    /// <summary>
    /// The values fit half the height after the width is scaled to 1280, plus 2: 2160 × 1080
    /// becomes 1280 × 640, which gives 320 + 2 = 322.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 362)]
    [InlineData(1920, 1080, 362)]
    [InlineData(2160, 1080, 322)]
    public void The_low_health_corners_cover_half_the_screen_height(int w, int h, int expected) => Assert.Equal(expected, zqFightUi_1.WeakHeight(w, h));

    /// <summary>
    /// The lower bound of a step belongs to it: 90 is still dc4 and 89 is dc3. Zero and below give
    /// an empty name.
    /// </summary>
    [Theory]
    [InlineData(100, "dc4")]
    [InlineData(90, "dc4")]
    [InlineData(89, "dc3")]
    [InlineData(40, "dc2")]
    [InlineData(11, "dc1")]
    [InlineData(10, "dc0")]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    public void The_battery_sprite_follows_the_percentage(int percent, string sprite) => Assert.Equal(sprite, zqFightUi_1.BatterySprite(percent));

    [Theory]
    [InlineData(0.1, 642.5)]
    [InlineData(0.2, 570)]
    [InlineData(0.3, 613.5)]
    [InlineData(0.45, 577.25)]
    public void The_boss_bar_drop_in_follows_its_keyframes(double t, double y) => Assert.Equal(y, zqFightUi_1.DropInY(t)!.Value, 6);

    /// <summary>
    /// Null tells the caller that the drop-in is over; at 0.45 there is still a height.
    /// </summary>
    [Fact]
    public void The_drop_in_ends_outside_its_keyframes() => Assert.Null(zqFightUi_1.DropInY(0.51));

    /// <summary>
    /// Digits come units first, 44 apart and centred on zero, so n digits start at (n - 1) × 22:
    /// three run 44, 0, -44. Above the cap, 20000 is shown as 9999.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { "0", "1" }, new[] { 22, -22 })]
    [InlineData(123, new[] { "3", "2", "1" }, new[] { 44, 0, -44 })]
    [InlineData(7, new[] { "7" }, new[] { 0 })]
    [InlineData(20000, new[] { "9", "9", "9", "9" }, new[] { 66, 22, -22, -66 })]
    public void Combo_digits_stand_units_rightmost_and_cap_at_9999(int combo, string[] digits, int[] xs)
    {
        var d = zqFightUi_1.ComboDigits(combo, 44);
        Assert.Equal(digits, d.Select(x => x.Digit));
        Assert.Equal(xs, d.Select(x => x.X));
    }

    /// <summary>
    /// 3725 s is 1 × 3600 + 2 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(3725UL, "01:02:05")]
    [InlineData(0UL, "00:00:00")]
    [InlineData(36000UL, "10:00:00")]
    public void The_time_limit_reads_hours_minutes_and_seconds(ulong s, string text) => Assert.Equal(text, zqTimeCountDownWnd.UpdateTeamChallengeTimeTick(s));

    /// <summary>
    /// A team level turns red from 60 s. Otherwise the last seconds alternate, with 5 and 3 red but
    /// 4 not, so this is no plain threshold.
    /// </summary>
    [Theory]
    [InlineData(61, true, false)]
    [InlineData(60, true, true)]
    [InlineData(7, false, false)]
    [InlineData(5, false, true)]
    [InlineData(4, false, false)]
    [InlineData(3, false, true)]
    public void The_time_limit_turns_red_near_its_end(int s, bool teamLevel, bool red) => Assert.Equal(red, zqTimeCountDownWnd.IsRed(s, teamLevel));

    [Theory]
    [InlineData(0, "go0")]
    [InlineData(5, "go5")]
    [InlineData(6, "6")]
    [InlineData(9, "9")]
    public void Countdown_digits_take_their_sprites(int d, string sprite) => Assert.Equal(sprite, zqTimeCountDown2.DigitSprite(d));

    /// <summary>
    /// Hours appear from 3600 s on, with the zero minutes and seconds kept; a negative rest is
    /// clamped to zero.
    /// </summary>
    [Theory]
    [InlineData(3599, "59分59秒后活动结束")]
    [InlineData(3600, "1时0分0秒后活动结束")]
    [InlineData(-10, "0分0秒后活动结束")]
    public void Activity_countdowns_read_minutes_below_an_hour(long s, string text) => Assert.Equal(text, zqFightUi_1.ActivityCountdown(s));

    /// <summary>
    /// The input is in milliseconds: 3,903,000 is 3903 s, or 1 h, 5 min and 3 s.
    /// </summary>
    [Theory]
    [InlineData(36_000_000UL, "倒计时: 10:00:00")]
    [InlineData(3_903_000UL, "倒计时: 01:05:03")]
    public void The_team_challenge_deadline_reads_hours_minutes_seconds(ulong ms, string text) => Assert.Equal(text, zqFightUi_1.TeamChallengeTick(ms));

    /// <summary>
    /// Only the largest unit is shown and the rest is cut off, so 70 s reads 1m.
    /// </summary>
    [Theory]
    [InlineData(7200, "2h")]
    [InlineData(70, "1m")]
    [InlineData(59, "59s")]
    public void Buff_times_read_hours_minutes_or_seconds(int s, string text) => Assert.Equal(text, zqBuffIcon.TimeText2(s));

    [Theory]
    [InlineData(360, "06 : 00")]
    [InlineData(359, "05 : 59")]
    [InlineData(600, "10 : 00")]
    [InlineData(65, "01 : 05")]
    public void A_time_task_shows_minutes_and_seconds(int r, string text) => Assert.Equal(text, zqLevelTaskMgr.TimeText(r));

    /// <summary>
    /// An unknown name gives -1, which is none of the modes.
    /// </summary>
    [Theory]
    [InlineData("atmt_mt", 0)]
    [InlineData("atmt_at", 1)]
    [InlineData("atmt_atf", 2)]
    [InlineData("other", -1)]
    public void Mode_buttons_ask_for_the_mode_of_their_name(string name, int mode) => Assert.Equal(mode, zqATMTBtn.ModeOf(name));

    /// <summary>
    /// The kept types are a set, not a range: 17, 20 and 23 lie between kept ones and are refused.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(16, true)]
    [InlineData(21, true)]
    [InlineData(24, true)]
    [InlineData(26, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(17, false)]
    [InlineData(20, false)]
    [InlineData(23, false)]
    public void The_pet_drug_cooldown_of_the_last_use_stays_only_in_the_multiplayer_levels(int levelType, bool kept) =>
        Assert.Equal(kept, zqUICharacter.KeepsPetDrugCooldown(levelType));

    /// <summary>
    /// A zero offset has no direction to normalise, so the result must be exactly zero and not NaN.
    /// </summary>
    [Fact]
    public void A_roll_without_a_camera_offset_goes_nowhere() => Assert.Equal(Vector3.Zero, zqShortCutIcon.RollDirection(Vector3.Zero, 1, 0));
}
