/*
 * Runs the combo counter, the boss and elite bars, the revive panels, the low-health warning and
 * the score and countdown texts of the fight HUD. The moving parts work from timers that other
 * calls set: AddCombo stamps lastComboTime and UpdateCombo pops, holds and fades the digits from
 * it, while ShowMonsterHp sets showTime to 0 and UpdateBossBar plays the drop-in. The level's
 * layout decides first which bars appear, and mMonsterHPType chooses between boss and elite only
 * where the layout leaves that open. ShowRelive may stop game time and HideRelive starts it again,
 * so the two belong together.
 */
using static ZQ.FightHudKit;

namespace ZQ;

// The combo counter, the boss and elite bars, revive panels, the low-health overlay and the team and PVP displays.
public sealed partial class zqFightUi_1
{
    /// <summary>The counter has four digit places.</summary>
    public const int MaxComboShown = 9999;
    /// <summary>
    /// Ends with an open colour tag; UpdatePVP15V15Relive appends the seconds and the closing [-].
    /// </summary>
    public const string ReliveTimeText = "您重伤中，请耐心等待 [00ff00]";

    /// <summary>The whole-second local clock the combo times out on (ticks of 100 ns over 10,000,000).</summary>
    /// <summary>The local clock in whole seconds (the combo counts them).</summary>
    static long ComboClock() => Time.LocalNow.Ticks / 10_000_000;

    /// <summary>
    /// The digits of a combo, units first, and each one's x: the units digit rightmost, 44 px apart
    /// about the centre. The display caps at 9999.
    /// </summary>
    public static List<(string Digit, int X)> ComboDigits(int combo, int width)
    {
        var digits = new List<(string, int)>();
        int shown = Math.Min(combo, MaxComboShown);
        var text = new List<string>();
        // Peels digits off the low end, so the list runs from the units up. A combo of 0 or less
        // gives no digits.
        for (int v = shown; v > 0; v /= 10) text.Add((v % 10).ToString());
        int d = text.Count;
        // The first term is half the row's span. For 123 and a width of 44 the digits 3, 2, 1 get
        // x 44, 0, -44; for two digits it is 22 and -22.
        for (int k = 0; k < d; k++) digits.Add((text[k], width * (d - 1) / 2 - k * width));
        return digits;
    }

    /// <summary>
    /// Adds hits, redraws the number and restarts the time-out, the pop and the fade, so a combo
    /// that was already fading comes back at full alpha.
    /// </summary>
    public void AddCombo(int n)
    {
        lst.Clear();
        SetComboAlpha(1f);
        // The running total is not capped; only the digits drawn are, so the level logic is told
        // the true number.
        m_nCombo += n;
        zqTuiTuLogic.Current?.NoteCombo(m_nCombo);
        var digits = m_nCombo > 0 ? ComboDigits(m_nCombo, nWidth) : [];
        // Goes over all the digit places, not just the used ones, so that PlaceDigit also sees
        // those beyond the number. It must return null for them, since digits[k] is then read
        // without another range check.
        for (int k = 0; k < sprite_obj.Length; k++)
        {
            if (PlaceDigit(sprite_obj, k, digits.Count, k < digits.Count ? digits[k].X : 0f) is not { } go) continue;
            lst.Add(digits[k].Digit);
            SetSprite(go.GetComponent<UISprite>(), digits[k].Digit);
        }
        lastComboTime = ComboClock();
        fTime = fFadeTime = 0f;
        if (comboRoot != null) comboRoot.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Clears the count only. The sprites keep their last digits until AddCombo draws again or the
    /// window is hidden.
    /// </summary>
    public void ResetCombo()
    {
        m_nCombo = 0;
        lst.Clear();
    }

    /// <summary>Keeps a combo alive over a cut-scene of that many seconds.</summary>
    public void AddComboTime(long seconds) => lastComboTime += seconds;

    public void SetComboAlpha(float a)
    {
        if (comboRoot?.GameObject.GetComponent<UISprite>() is { } s) s.Alpha = a;
        foreach (var go in sprite_obj) if (go?.GetComponent<UISprite>() is { } d) d.Alpha = a;
    }

    void UpdateCombo()
    {
        // Nothing advances during a boss movie, but lastComboTime is wall-clock time and goes on
        // ageing; AddComboTime makes up for that.
        if (Ui is { bBossMovie: true } || comboRoot is not { GameObject.ActiveSelf: true }) return;
        float dt = Time.DeltaTime;
        // Both sides are whole seconds, so a combo holds for between 5 and 6 real seconds: a hit
        // at 10.9 is stored as 10 and runs out at 16.0, after 5.1 s.
        if (ComboClock() <= lastComboTime + 5)
        {
            fTime += dt;
            // Grows in the first half of fSacleTime, keeps the last scale in the second half, then
            // returns to 1. With fSacleTime 0.2 and fPeakScale 2 it climbs towards 1.25 until 0.1
            // s and holds there until 0.2 s.
            float k = fTime < fSacleTime * 0.5f ? 1f + 0.5f * fTime * (fPeakScale - 1f) / fSacleTime
                : fTime < fSacleTime ? comboRoot.LocalScale.X : 1f;
            comboRoot.LocalScale = new Vector3(k, k, k);
            return;
        }
        // Alpha falls from 1 to 0 in half a second, 0.5 at 0.25 s. The timer is advanced after its
        // use, so the first fading frame is still opaque, and the window closes only past 0.5 s.
        if (fFadeTime > 0.5f) Ui?.ShowComboWnd(false, 0);
        else SetComboAlpha(1f - 2f * fFadeTime);
        fFadeTime += dt;
    }

    // ---- boss and elite bars -------------------------------------------------------------------

    public const double DropInRest = 570;

    /// <summary>
    /// The boss bar's height during its drop-in, or null outside it. Past the end it rests at 570
    /// whatever frame came last, so a frame step never leaves it short of its place.
    /// </summary>
    public static double? DropInY(double t) => t switch
    {
        > 0 and <= 0.2 => 715 + (570 - 715) * (t / 0.2),
        > 0.2 and <= 0.3 => 570 + (613.5 - 570) * ((t - 0.2) / 0.1),
        > 0.3 and <= 0.4 => 613.5 + (570 - 613.5) * ((t - 0.3) / 0.1),
        > 0.4 and <= 0.45 => 570 + (577.25 - 570) * ((t - 0.4) / 0.05),
        > 0.45 and <= 0.5 => 577.25 + (570 - 577.25) * ((t - 0.45) / 0.05),
        _ => null,
    };

    void UpdateBossBar()
    {
        // A negative showTime means that no drop-in is running; ShowMonsterHp starts one by
        // setting it to 0.
        if (showTime < 0f) return;
        showTime += Time.DeltaTime;
        double? at = DropInY(showTime);
        if (at == null)
        {
            // A frame from 0.48 to 0.52 s skips the end of the curve, so the resting height is
            // written once here before the timer is switched off.
            if (showTime > 0.5f) at = DropInRest;
            showTime = -1f;
        }
        if (monsterHp == null || at is not { } y) return;
        var p = monsterHp.Transform.LocalPosition;
        monsterHp.Transform.LocalPosition = new Vector3(p.X, (float)y, p.Z);
    }

    /// <summary>
    /// Shows the bars that fit the level. The duel, team and barless layouts are settled in the
    /// switch and return; other layouts go on to the boss or elite bar.
    /// </summary>
    public void ShowMonsterHp()
    {
        var ui = Ui;
        var mode = LevelModes.Current;
        var layout = mode.Hud;
        switch (layout.Bars)
        {
            // The two pet duels show both teams on the pet-duel HUD instead of a bar.
            case RivalBars.PetDuel:
                foreach (var b in new[] { monsterHp, seniorHp, pvpBarHp1v1, pvpBarHp3v3, pet }) Show(b, false);
                mode.ShowPetDuelBars(true);
                return;
            case RivalBars.Duel:
                Show(monsterHp, false); Show(seniorHp, false); Show(pet, true); Show(pvpBarHp1v1, true); Show(pvpBarHp3v3, false);
                return;
            case RivalBars.Team:
                Show(monsterHp, false); Show(seniorHp, false); Show(pet, false); Show(pvpBarHp1v1, false); Show(pvpBarHp3v3, true);
                return;
            case RivalBars.None:
                foreach (var b in new[] { monsterHp, seniorHp, pvpBarHp1v1, pvpBarHp3v3, pet }) Show(b, false);
                return;
        }
        Show(pet, layout.PetAreaWithBoss);
        // Type 1 is the boss bar and 0 the elite bar. Without a UI the type is -1 and no bar
        // changes, though the pet area above has been set by then.
        int type = ui?.mMonsterHPType ?? -1;
        GameObject? bar, other;
        string label;
        if (type == 1)
        {
            showTime = 0f;
            (bar, other, label) = (monsterHp, seniorHp, "label_bossname");
        }
        else if (type == 0) (bar, other, label) = (seniorHp, monsterHp, "label_seniorname");
        else return;
        // Leaves before the other bar is hidden, so a missing bar does not blank the one on
        // screen.
        if (bar == null) return;
        bar.SetActive(true);
        SetText(FindDeep<UILabel>(bar, label + "/Time"), "X" + (ui?.mMonsterHpNum ?? 0));
        Show(other, false);
    }

    /// <summary>
    /// Looks for the first path part by name at any depth, inactive objects included, and resolves
    /// the rest from there. The first object with that name decides, even if it lacks the
    /// component.
    /// </summary>
    static T? FindDeep<T>(GameObject root, string path) where T : Component
    {
        // Splits at the first slash only: "label_bossname/Time" gives the name to search for and
        // "Time" as the path below it.
        var parts = path.Split('/', 2);
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.GameObject.Name == parts[0]) return parts.Length == 1 ? t.GameObject.GetComponent<T>() : Find<T>(t.GameObject, parts[1]);
        return null;
    }

    /// <summary>
    /// Undoes ShowMonsterHp by the layout and mMonsterHPType as they are now, so call it before the
    /// type changes, or the bar that was shown stays up.
    /// </summary>
    public void HideMonsterHp()
    {
        var ui = Ui;
        var mode = LevelModes.Current;
        switch (mode.Hud.Bars)
        {
            case RivalBars.PetDuel: mode.ShowPetDuelBars(false); return;
            case RivalBars.Duel: Show(pvpBarHp1v1, false); return;
            case RivalBars.Team: Show(pvpBarHp3v3, false); return;
        }
        if (ui?.mMonsterHPType == 1) Show(monsterHp, false);
        else if (ui?.mMonsterHPType == 0) Show(seniorHp, false);
    }

    /// <summary>
    /// A bare switch for the boss bar: it neither looks at the layout nor starts the drop-in.
    /// </summary>
    public void ShowMosterHp(bool bShow) => Show(monsterHp, bShow);

    public void SetHpNum()
    {
        if (LayoutOf(LevelType).Bars is RivalBars.PetDuel or RivalBars.Duel or RivalBars.Team) return;
        var ui = Ui;
        // A null UI matches neither 1 nor 0 and falls to the last arm, so past the null check on
        // bar the UI is known to exist.
        var (bar, label) = ui?.mMonsterHPType switch { 1 => (monsterHp, "label_bossname"), 0 => (seniorHp, "label_seniorname"), _ => (null, "") };
        if (bar == null) return;
        bar.SetActive(true);
        // Writes mCurrentMonsterHpNum, where ShowMonsterHp writes mMonsterHpNum.
        if (GameObject.Find(label) is { } l) SetText(Find<UILabel>(l, "Time"), "X" + ui!.mCurrentMonsterHpNum);
    }

    public void SetBossName(string name) => Ui?.SetProperty("MonsterName", new Hashtable { ["value"] = name, ["des"] = string.Empty });

    public void SetBossNameAndLv(string name, int lv) =>
        Ui?.SetProperty("MonsterName", new Hashtable { ["value"] = name.TrimEnd() + " Lv." + lv, ["des"] = string.Empty });

    public void ShowBossSkillName(string name)
    {
        if (bossSkillName == null) return;
        var anim = bossSkillName.GetComponent<Engine.Animations.Animation>();
        // Switched off first so that enabling it below is a real change even when a name is
        // already on screen.
        if (bossSkillName.IsActiveAndEnabled && anim != null) anim.Enabled = false;
        bossSkillName.Text = name;
        bossSkillName.GameObject.SetActive(true);
        if (anim != null) anim.Enabled = true;
    }

    // ---- revive and low health -----------------------------------------------------------------

    public void ShowRelive()
    {
        // A second call while the panel is open does nothing, so its animation and Back-key entry
        // are not started twice.
        if (relive == null || relive.ActiveSelf) return;
        var ui = Ui;
        CommonMemmory.ClearResourceImmediate(0.01f);
        WndAni.ShowWndAni(relive, false, "sp_grey", 0.1f);
        relive.SetActive(true);
        int limit = zqLevelInfo.ReliveLimit(ui?.iCurrentLevelID ?? 0);
        string format = Text("ReliveNum2");
        // The text gets the revives left and the limit: a limit of 3 with 1 used passes 2 and 3. A
        // missing text leaves the label empty.
        SetText(Find<UILabel>(relive, "lb_times"), format.Length == 0 ? string.Empty : string.Format(format, limit - (ui?.reliveNum ?? 0), limit));
        SetText(Find<UILabel>(relive, "lb_cost"), (ui?.relivePrice ?? 0).ToString());
        if (LayoutOf(LevelType).RevivePausesTime) zqTime.timeScale = 0f;
        // The Back key over the revive offer is its close button (the way out, with its question), never the fight settings.
        ui?.RegisterEscape(EscapeGroup.Popups - 3, "relive", () => relive is { ActiveInHierarchy: true }, zqRoleWndButton.LeaveLevel);
        Debug.Log("ShowRelive");
    }

    /// <summary>
    /// Closes the panel, sets the time scale to 1 whether or not ShowRelive had stopped it, and
    /// ends the low-health warning.
    /// </summary>
    public void HideRelive()
    {
        if (relive is { ActiveInHierarchy: true }) WndAni.HideWndAni(relive, false, "sp_grey", 0.2f);
        Show(relive, false);
        zqTime.timeScale = 1f;
        ShowWeak(false);
    }

    public void ShowPVP15V15Relive()
    {
        if (PVP15V15Relive == null || PVP15V15Relive.ActiveSelf) return;
        CommonMemmory.ClearResourceImmediate(0.01f);
        PVP15V15Relive.SetActive(true);
        PVP15V15ReliveTime = 10f;
    }

    public void HidePVP15V15Relive()
    {
        if (PVP15V15Relive is { ActiveInHierarchy: true }) PVP15V15Relive.SetActive(false);
        PVP15V15ReliveTime = 0f;
    }

    void UpdatePVP15V15Relive()
    {
        if (LayoutOf(LevelType).Score != ScoreLine.Camp || PVP15V15Relive is not { ActiveInHierarchy: true }) return;
        // Unscaled time, so the ten seconds run at the same pace whatever the time scale is.
        PVP15V15ReliveTime -= Time.UnscaledDeltaTime;
        // Tested before the text is written, so no negative number appears. The cast drops the
        // fraction, so the last second reads 0.
        if (PVP15V15ReliveTime <= 0f)
        {
            HidePVP15V15Relive();
            return;
        }
        SetText(Find<UILabel>(PVP15V15Relive, "labeltime"), ReliveTimeText + (int)PVP15V15ReliveTime + " [-]秒");
    }

    public void ShowWeak(bool bShow)
    {
        Show(weak, bShow);
        m_bWeak = bShow;
        if (!bShow) return;
        // Restarts the heartbeat timer together with the beat played at once below.
        m_playweakSoundTime = 0f;
        Ui?.PlayAudio(HeartBeat, 1f, 0);
    }

    // ---- guild war and activity lines ----------------------------------------------------------

    /// <summary>Own score then the rival's as digit sprites: one digit stands next to the middle on both sides.</summary>
    public void SetTeamScore()
    {
        // A missing score counts as 0. Each side has two digit places, so the sprite names fit
        // scores from 0 to 99.
        var scores = TeamState.OwnFirstScores;
        int own = scores.ElementAtOrDefault(0), rival = scores.ElementAtOrDefault(1);
        // An own score of 12 gives n1 and n2; a score of 7 uses only the second place, while the
        // rival's 7 uses the first.
        if (own > 9)
        {
            Show(selfScore[0], true); SetSprite(selfScore[0], "n" + own / 10);
            Show(selfScore[1], true); SetSprite(selfScore[1], "n" + own % 10);
        }
        else
        {
            Show(selfScore[0], false);
            Show(selfScore[1], true); SetSprite(selfScore[1], "n" + own);
        }
        Show(rivalScore[0], true);
        if (rival > 9)
        {
            Show(rivalScore[1], true);
            SetSprite(rivalScore[0], "n" + rival / 10);
            SetSprite(rivalScore[1], "n" + rival % 10);
        }
        else
        {
            Show(rivalScore[1], false);
            SetSprite(rivalScore[0], "n" + rival);
        }
    }

    /// <summary>An activity's end countdown: minutes and seconds below an hour, else hours too.</summary>
    public static string ActivityCountdown(long seconds)
    {
        if (seconds < 0) seconds = 0;
        // 3725 s gives h 1, r 125, m 2 and s 5, shown as 1时2分5秒 without leading zeros; 3600 s is
        // the first value with hours.
        long h = seconds / 3600, r = seconds % 3600, m = r / 60, s = r % 60;
        return seconds < 3600 ? string.Format("{0}分{1}秒后活动结束", m, s) : string.Format("{0}时{1}分{2}秒后活动结束", h, m, s);
    }

    /// <summary>The team challenge's deadline text after "倒计时: ".</summary>
    public static string TeamChallengeTick(ulong ms)
    {
        // Milliseconds are cut to whole seconds: 3,725,900 gives h 1, m 2 and sec 5, so the text
        // ends in 01:02:05.
        ulong h = ms / 3_600_000, s = ms / 1000 % 3600, m = s / 60, sec = s % 60;
        // 35,999,999 ms is the last value below ten hours, so the hour gets its leading zero up to
        // there.
        return "倒计时: " + (ms > 35_999_999 ? h.ToString() : "0" + h) + (m > 9 ? ":" + m : ":0" + m) + (sec > 9 ? ":" + sec : ":0" + sec);
    }
}
