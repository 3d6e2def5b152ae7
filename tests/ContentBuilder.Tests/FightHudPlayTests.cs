/*
 * Plays the fight HUD by queued pointer input and hand-stepped frames, then reads the outcome from
 * widgets, hero and level. Fight enters a level through the FightHudTest base, plugs in a
 * recording finger control and collects the skill ids the hero casts; the input tests compare
 * those two records. Time runs on separate tracks: frame steps drive cooldowns, flashes and bars,
 * the manual Clock drives the combo, and Time.TimeScale slows the game without slowing the pet
 * wait.
 */
using System.Collections;

namespace ContentBuilder.Tests;

/// <summary>The touch fight controller as a test records it.</summary>
public sealed class RecordingFingerControl : IFingerControl
{
    /// <summary>
    /// Calls in the order they came, as a word and its argument, for example "nearest 1001". The
    /// methods with empty bodies leave no entry.
    /// </summary>
    public readonly List<string> Log = new();
    /// <summary>
    /// The answer AttackNearest gives; false plays a fight with no enemy to pick.
    /// </summary>
    public bool Nearest = true;
    public void OnFingerUp(Vector2 screenPosition) { }
    public void Roll(Vector3 direction) => Log.Add("roll " + direction);
    public void StopMove_ClearPath() { }
    public void ClearMainCharacterMove() { }
    public void Update() { }
    public bool AttackNearest(int skillId) { Log.Add("nearest " + skillId); return Nearest; }
    public void AdjustDirection(int skillId) => Log.Add("adjust " + skillId);
}

/// <summary>The fight HUD played through the input queue at its widgets, and its clocks stepped frame by frame.</summary>
public sealed class FightHudPlayTests : FightHudTest
{
    readonly RecordingFingerControl _control = new();
    readonly List<int> _casts = new();

    /// <summary>
    /// Enter has to come first, since it provides the hero whose cast notification is hooked here.
    /// </summary>
    void Fight(LT type = LT.Fight, int heroLevel = 20)
    {
        Enter(type, heroLevel);
        var input = new GameObject("FingerInput");
        // Made inactive before the component is added, so the component's own start-up does not
        // run and the recorder stays its finger control.
        input.SetActive(false);
        input.AddComponent<FingerInputInitializer>().mFingerControl = _control;
        zqGlobalDatabase.Instance!.mFingerObject = input;
        Hero.mNotifyCastSkill = id => _casts.Add(id);
    }

    [Fact]
    public void The_attack_held_in_manual_mode_casts_while_held_and_a_press_in_automatic_mode_only_picks_the_target()
    {
        Fight();
        var attack = Comp<zqShortCutIcon>("Skill/mt/Normal/suodi");
        var at = UIDriver.RectOf(attack.GameObject)!.Value.Centre;
        InputQueue.PointerMove(at);
        InputQueue.PointerDown(at);
        // The pointer stays down over these frames, so the cast is seen while the button is held
        // and not on its release.
        Frames(3);
        Assert.True(attack.needspell && attack.isBig);
        Assert.Contains(1001, _casts);
        InputQueue.PointerUp(at);
        Frame();
        Assert.False(attack.needspell || attack.isBig);
        Assert.Empty(_control.Log);

        // Lets the manual attack run out and empties the list, so that a cast found later can only
        // belong to automatic mode.
        Frames(40);
        _casts.Clear();
        Level.mAutoMode = true;
        Click("Skill/mt/Normal/suodi");
        // The order counts: the target is picked first, then the hero is turned towards it.
        Assert.Equal(["nearest 1001", "adjust 1001"], _control.Log);
        Assert.DoesNotContain(1001, _casts);
        Assert.False(attack.needspell);

        // No enemy to pick: the skill is not cast; with one it is, after the turn.
        _control.Log.Clear();
        _control.Nearest = false;
        Click("Skill/mt/Skill2/icon");
        Assert.Equal(["nearest 1101"], _control.Log);
        Assert.Empty(_casts);
        _control.Nearest = true;
        Click("Skill/mt/Skill2/icon");
        // The log was not cleared between the two presses, so the refused press still stands
        // first, without an "adjust" after it.
        Assert.Equal(["nearest 1101", "nearest 1101", "adjust 1101"], _control.Log);
        Assert.Contains(1101, _casts);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    public void The_roll_with_the_stick_pushed_goes_relative_to_the_camera(float h, float v, float x, float z)
    {
        Fight();
        // The hero starts out facing -Z, which none of the cases expects, so the check passes only
        // if the roll really turns him.
        Hero.mTargetFaceDirection = new Vector3(0, 0, -1);
        // The stick's axes as the desktop backend feeds them from the keys and the pad.
        Input.SetAxis("Horizontal", h);
        Input.SetAxis("Vertical", v);
        Click("Skill/mt/Skill1/icon");
        // The axes are shared state and go back to zero before the first assertion, so a failing
        // case leaves no stick pushed.
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        Assert.Contains(1002, _casts);
        var d = Hero.mTargetFaceDirection;
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), d) < 0.01f, $"rolled towards {d}");
        // The rule itself, with the camera behind and above the hero.
        Assert.Equal(new Vector3(x, 0, z), zqShortCutIcon.RollDirection(new Vector3(0, 8, -6), h, v));
    }

    [Fact]
    public void A_cooldown_counts_down_in_whole_seconds_greys_the_icon_and_ends_white_with_one_ready_effect()
    {
        Fight();
        var icon = Comp<zqShortCutIcon>("Skill/mt/Skill3/icon");
        var bg = Comp<UISprite>("Skill/mt/Skill3/icon/Background");
        // Both times are in milliseconds: 10000 for the whole cooldown, 2500 still to run.
        zqUICharacter.Instance!.SetShortCutCd((int)icon.id * 100 + 1, 10000, 2500, true);
        var shown = new List<string>();
        // Thirty frames of 0.1 s make 3 s, enough to outlast the cooldown and see the icon return
        // to white.
        for (int i = 0; i < 30; i++)
        {
            Frame(0.1f);
            // A text is added only when it differs from the last one, so the list holds the
            // sequence of readings and not one entry per frame.
            if (icon.cdLabel!.Text is { Length: > 0 } t && (shown.Count == 0 || shown[^1] != t)) shown.Add(t);
            if (icon.maxCd > 0f) Assert.Equal(FightHudKit.Grey, bg.Color);
        }
        Assert.Equal(["2", "1"], shown);
        Assert.Equal(string.Empty, icon.cdLabel!.Text);
        Assert.Equal(Color.White, bg.Color);

        // Whole-second quotients of the milliseconds: 2500 ms reads 2 s, so "2" then "1".
        icon.SetCoolDown(10f, 2.5f, true);
        Frame(0.1f);
        // SetCoolDown takes seconds and keeps the fraction: 2.5 s less one 0.1 s frame leaves 2.4
        // s, which the label rounds up to 3.
        Assert.Equal("3", icon.cdLabel.Text);
        icon.SetCoolDown(0f, 0f, true);
        Assert.Equal(0f, icon.maxCd);
        Assert.Equal(string.Empty, icon.cdLabel.Text);
    }

    [Fact]
    public void Pet_teams_swap_on_a_tap_and_the_team_that_left_waits_thirty_seconds_of_real_time()
    {
        // The pets are placed before the HUD opens. Slot 0 puts pet 101 in the first team, slot 2
        // puts pet 103 in the second.
        TeamPet(0, 101, 31, "pet_a", 2, 3);
        TeamPet(2, 103, 33, "pet_c", 2, 3);
        Fight();
        var one = Comp<zqPetShortCutIcon>("Pet/PetTeam01");
        var two = Comp<zqPetShortCutIcon>("Pet/PetTeam02");
        Assert.True(one.mActive);
        Assert.False(two.mActive);
        Assert.Equal([101UL], OutInLevel);

        Click("Pet/PetTeam02");
        Assert.True(two.mActive);
        Assert.False(one.mActive);
        Assert.Equal([103UL], OutInLevel);
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), one.Transform.LocalScale);

        // A slowed game does not slow the wait.
        Time.TimeScale = 0.2f;
        // A hundred frames of 0.1 s are 10 s of real time but only 2 s of game time at scale 0.2.
        // With 20 of 30 s left the overlay stands at about 0.67; a wait in game time would leave
        // about 0.93.
        Frames(100, 0.1f);
        Click("Pet/PetTeam01");
        Assert.False(one.mActive);
        Assert.Contains(FightHudKit.Text("petCooldown"), MessageLines());
        Assert.InRange(Comp<UISprite>("Pet/PetTeam01/Pet1/cd").FillAmount, 0.6f, 0.7f);
        // Another 20 s complete the thirty, so the overlay is empty and the same tap is accepted.
        Frames(200, 0.1f);
        Assert.Equal(0f, Comp<UISprite>("Pet/PetTeam01/Pet1/cd").FillAmount);
        Click("Pet/PetTeam01");
        Assert.True(one.mActive);
        Assert.Equal([101UL], OutInLevel);
        // The scale is shared state and is put back to normal speed.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Buff_icons_show_stacks_and_time_flash_in_the_last_seconds_and_clear_when_the_buff_ends()
    {
        Fight();
        var shield = (SBuffProperty)zqConfDataMgr.Instance.m_Buff![Tables.ShieldBuff]!;
        // The total is in milliseconds and lifeTime is the part already spent: 90 s - 20 s leaves
        // 70 s, shown as "1m". After a further 10.1 s of frames 59.9 s remain, shown as "59s".
        shield.nTotalTime = 90000;
        var buffs = new List<zqBuff>
        {
            new() { templateId = Tables.ShieldBuff, m_Layer = 3, lifeTime = 20f, prop = shield },
            new() { templateId = Tables.StunBuff, m_Layer = 1, prop = (SBuffProperty)zqConfDataMgr.Instance.m_Buff[Tables.StunBuff]! },
        };
        zqUICharacter.Instance!.BuffChange(buffs);
        Frame(0.1f);
        var slot = Comp<zqBuffIcon>("Player/buffs/buff0");
        Assert.Equal(Tables.ShieldBuff, slot.buffid);
        Assert.Equal("3", Comp<UILabel>("Player/buffs/buff0/lb_layer").Text);
        Assert.Equal("1m", Comp<UILabel>("Player/buffs/buff0/time").Text);
        Assert.Equal(Tables.StunBuff, Comp<zqBuffIcon>("Player/debuffs/debuff0").buffid);
        // A single layer shows no number; only the stacked shield above carries its "3".
        Assert.Equal(string.Empty, Comp<UILabel>("Player/debuffs/debuff0/lb_layer").Text);
        Assert.Equal(0f, Comp<UISprite>("Player/buffs/buff1").Alpha);

        Frames(100, 0.1f);
        Assert.Equal("59s", Comp<UILabel>("Player/buffs/buff0/time").Text);
        var icon = Comp<UISprite>("Player/buffs/buff0/icon");
        var alphas = new List<float>();
        while (slot.lastTime > 4.2f) Frame(0.1f);
        // Ten samples cover one second of the flash, starting with no more than 4.2 s left. Both a
        // dim and a bright value are required, so a steady icon fails whichever alpha it holds.
        for (int i = 0; i < 10; i++)
        {
            Frame(0.1f);
            alphas.Add(icon.Alpha);
        }
        Assert.True(alphas.Min() < 0.7f && alphas.Max() > 0.9f, string.Join(",", alphas));

        // Held for half a second the tip shows the live time.
        Hold("Player/buffs/buff0", 15);
        // An empty list stands for all buffs having ended; the slot must give up its picture and
        // its id.
        zqUICharacter.Instance.BuffChange(buffs.Take(0).ToList());
        Frame();
        Assert.Equal(0f, Comp<UISprite>("Player/buffs/buff0").Alpha);
        Assert.Equal(0, slot.buffid);
        // 125.7 s is 2 minutes and 5 seconds: the fraction is dropped and the seconds get no
        // leading zero.
        Assert.Equal("2:5", zqBuffIcon.TipTime(125.7f));
    }

    [Fact]
    public void A_tip_shows_while_a_buff_is_held()
    {
        Fight();
        zqUICharacter.Instance!.BuffChange([new zqBuff { templateId = Tables.ShieldBuff, lifeTime = 1f, prop = (SBuffProperty)zqConfDataMgr.Instance.m_Buff![Tables.ShieldBuff]! }]);
        Frame();
        var at = UIDriver.RectOf(Child("Player/buffs/buff0"))!.Value.Centre;
        InputQueue.PointerMove(at);
        InputQueue.PointerDown(at);
        // Three frames are too short for a hold. With the twelve below the pointer has been down
        // for fifteen, about half a second, and the tip opens.
        Frames(3);
        Assert.False(Child("Player/bufftip").ActiveSelf);
        Frames(12);
        Assert.True(Child("Player/bufftip").ActiveSelf);
        Assert.Equal("魔法护盾", Comp<UILabel>("Player/bufftip/bufftip_name").Text);
        Assert.Matches(@"^0:\d$", Comp<UILabel>("Player/bufftip/bufftip_time").Text);
        InputQueue.PointerUp(at);
        Frame();
        Assert.False(Child("Player/bufftip").ActiveSelf);
    }

    [Fact]
    public void The_combo_lists_its_digits_units_rightmost_and_fades_out_after_five_whole_seconds_without_a_hit()
    {
        Fight();
        // The combo counts whole seconds of the local clock: the hits land at the start of one.
        Clock.Advance(1 - Time.LocalNow.Ticks % TimeSpan.TicksPerSecond / (double)TimeSpan.TicksPerSecond);
        var ui = zqUICharacter.Instance!;
        ui.ShowComboWnd(true, 9);
        // The second call adds to the first: 9 + 1 = 10, listed units first as "0", "1".
        ui.ShowComboWnd(true, 1);
        Frame();
        Assert.True(Child("combo").ActiveSelf);
        Assert.Equal(["0", "1"], Hud.lst);
        // Digits stand 44 apart around the middle, so two of them lie at 22 and -22.
        Assert.Equal(("0", 22f), (Comp<UISprite>("combo/Sprite_num0").SpriteName, Child("combo/Sprite_num0").Transform.LocalPosition.X));
        Assert.Equal(("1", -22f), (Comp<UISprite>("combo/Sprite_num1").SpriteName, Child("combo/Sprite_num1").Transform.LocalPosition.X));
        Assert.False(Child("combo/Sprite_num2").ActiveSelf);

        // At exactly five seconds the combo is still fully opaque; the sixth starts the fade,
        // which the frames after it finish.
        Clock.Advance(5);
        Frames(5);
        Assert.True(Child("combo").ActiveSelf);
        Assert.Equal(1f, Comp<UISprite>("combo").Alpha);
        Clock.Advance(1);
        Frames(5);
        Assert.True(Comp<UISprite>("combo").Alpha < 1f);
        Frames(20);
        Assert.False(Child("combo").ActiveSelf);
        Assert.Equal(0, Hud.m_nCombo);

        // Four places: a longer count shows 9999.
        ui.ShowComboWnd(true, 123456);
        Assert.Equal(["9", "9", "9", "9"], Hud.lst);
        // Four digits spread over 3 x 44 = 132, so the units start at 66 and each further place
        // lies 44 to the left.
        Assert.Equal([("9", 66), ("9", 22), ("9", -22), ("9", -66)], zqFightUi_1.ComboDigits(123456, 44));
    }

    [Fact]
    public void The_boss_bar_drops_in_bounces_and_rests_at_570()
    {
        Fight();
        var ui = zqUICharacter.Instance!;
        ui.SetMonsterMaxHp(1, 9000, 3);
        Hud.ShowMonsterHp();
        Hud.SetBossName("狼王");
        Assert.True(Child("Boss/HpBar_Boss").ActiveSelf);
        Assert.Equal("X3", Comp<UILabel>("Boss/HpBar_Boss/label_bossname/Time").Text);
        var ys = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            Frame(0.1f);
            ys.Add(Child("Boss/HpBar_Boss").Transform.LocalPosition.Y);
        }
        // The sampled heights fall by 14.5 per 0.1 s: 642.5 after one frame, 613.5 after three,
        // 570 after six. The resting height is compared without tolerance, so the bar must land
        // exactly on it.
        Assert.Equal(642.5f, ys[0], 2);
        Assert.Equal(613.5f, ys[2], 2);
        Assert.Equal(570f, ys[5]);
        Assert.Equal(570f, ys[6]);
        Assert.Equal(-1f, Hud.showTime);
        Assert.Equal("狼王", Comp<UILabel>("Boss/HpBar_Boss/label_bossname").Text);
        Hud.HideMonsterHp();
        Assert.False(Child("Boss/HpBar_Boss").ActiveSelf);
    }

    /// <summary>
    /// The second value is the time scale expected while the offer is open: 0 halts the fight, 1
    /// lets the team dungeon run on.
    /// </summary>
    [Theory]
    [InlineData(LT.Fight, 0f)]
    [InlineData(LT.LuBinWar, 1f)]
    public void The_revive_offer_stops_time_except_in_the_team_dungeon_and_hiding_it_restores_time(LT type, float scaleWhileOpen)
    {
        Fight(type);
        var ui = zqUICharacter.Instance!;
        ui.ShowRelive();
        Frame();
        Assert.True(Child("Relive").ActiveSelf);
        Assert.Equal(scaleWhileOpen, zqTime.timeScale);
        // Switched on while the offer is open, so the last assertion shows that hiding the offer
        // also ends the low-health state.
        Hud.ShowWeak(true);
        // A paid revive closes the offer (the revive row's call).
        ui.HideRelive();
        Frames(10);
        Assert.False(Child("Relive").ActiveSelf);
        Assert.Equal(1f, zqTime.timeScale);
        Assert.False(Hud.m_bWeak);
    }
}
