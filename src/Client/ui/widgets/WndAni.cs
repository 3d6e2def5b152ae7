/*
 * Animates windows in and out by driving tween components on their objects. A show or hide call
 * sets up the tweens through Run and, where something animates, turns on the input lock; the end
 * handler then releases the lock, runs the window's WndAniCB follow-up and, after a hide,
 * deactivates the window. Pop, panel and fade use one tween and one handler for both directions,
 * so the handler tells them apart by tweenFactor: 1 after a forward run, 0 after a reverse one.
 * Sub-panels, slide sounds and the current slide window are held once per client life, so
 * overlapping animations of one style share them. WndAniCB maps window object names to the actions
 * that follow.
 */
namespace ZQ;

/// <summary>
/// Window show and hide animations: plain pop, panel, slide, fade and immediate styles. All state
/// is class-wide (one input lock, one panel table, one slide window); the UI manager calls
/// <see cref="DoUpdate"/> every frame for the slide tick sounds.
/// </summary>
public sealed partial class WndAni : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static WndAniState S => ClientLife.Current.Own<WndAniState>();

    public const string SlideSound = "$UI_sound_2/jjc_sound.wav";
    /// <summary>A near-zero delay: the tween begins on the next frame.</summary>
    public const float NearZero = 0.00001f;
    /// <summary>
    /// Local x distance from a button's rest place to the start of its slide: a button resting at x
    /// = 100 starts at 1380.
    /// </summary>
    public const float SlideOffset = 1280f;


    /// <summary>Shows a window in the style of its kind (the UI manager's windows).</summary>
    public static void Show(GameObject wnd, WndAniKind kind, string background, float duration)
    {
        switch (kind)
        {
            case WndAniKind.Pop: ShowWndAni(wnd, false, background, duration); break;
            case WndAniKind.FullScreen: ShowWndAni(wnd, true, background, duration); break;
            case WndAniKind.Panel: ShowWndAniP(wnd, null, background, duration); break;
            // The fade style has no backdrop step, so a background path given with it is ignored.
            case WndAniKind.Fade: ShowWndAni3(wnd, duration); break;
            default: ShowWndAniImm(wnd, background); break;
        }
    }

    /// <summary>Hides a window in the style of its kind.</summary>
    public static void Hide(GameObject wnd, WndAniKind kind, string background, float duration)
    {
        switch (kind)
        {
            case WndAniKind.Pop: HideWndAni(wnd, false, background, duration); break;
            case WndAniKind.FullScreen: HideWndAni(wnd, true, background, duration); break;
            case WndAniKind.Panel: HideWndAniP(wnd, null, background, duration); break;
            case WndAniKind.Fade: HideWndAni3(wnd, duration); break;
            // A duration of zero or less hides at once; any longer one only selects the fade,
            // whose length is mBGDur and not the value given.
            default: HideWndAniImm(wnd, duration <= 0f); break;
        }
    }

    /// <summary>The panel style whose sub-panels (child paths) fade in after the window grows.</summary>
    public static void ShowPanels(GameObject wnd, string[] panels, string background, float duration) => ShowWndAniP(wnd, panels, background, duration);
    public static void HidePanels(GameObject wnd, string[] panels, string background, float duration) => HideWndAniP(wnd, panels, background, duration);

    public static readonly TweenCurve mWndAni2 = TweenCurve.Linear();

    // The input lock is the small wait screen; full-screen windows hide the town behind them (the UI manager's switch).
    static void LockOn(float t) => zqUILoading.ActiveSmallLoadingUI(true, t);
    static void LockOff() => zqUILoading.ActiveSmallLoadingUI(false, 60f);
    static void FullScreen(bool show, GameObject? wnd) => zqUICharacter.Instance?.ShowFullScreenUI(show, wnd);

    /// <summary>The player's touch walk: false drops what it would do on arrival (the walk goes on), true stops it and clears its path.</summary>
    public static void StopMove(bool BStopMove)
    {
        // The exact type test matters: an instance of a class derived from FingerControl passes
        // the pattern but is left alone here.
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar is not { mAutoFight: FingerControl touch } || touch.GetType() != typeof(FingerControl)) return;
        if (BStopMove) touch.StopMove_ClearPath();
        else touch.mPlayerAutoState.ClearMoveCB();
    }

    /// <summary>
    /// Null when the window carries no WndAniCB; callers then simply skip the follow-up.
    /// </summary>
    static WndAniCB? Hook(GameObject w) => w.GetComponent<WndAniCB>();

    /// <summary>A tween of the object, added on first use; the finish handler is bound only when it is added.</summary>
    static T Tween<T>(GameObject go, Action? onAdd) where T : UITweener, new()
    {
        // A tween found here keeps the handlers it already has and onAdd is ignored. Binding on
        // each call instead would run the handler once for every earlier show or hide.
        var tw = go.GetComponent<T>();
        if (tw != null) return tw;
        tw = go.AddComponent<T>();
        // Stays off until the caller has set its end values and passed it to Run.
        tw.Enabled = false;
        tw.animationCurve = mWndAni2;
        if (onAdd != null) tw.AddOnFinished(onAdd);
        return tw;
    }

    /// <summary>Whether a window's showing or hiding animation still plays (a picture of the screen waits for it).</summary>
    public static bool AnyPlaying()
    {
        var ran = S.Ran;
        // Walks backwards so that removing a dead entry does not shift one still to be visited.
        // The early return can leave dead entries further down; Run sweeps those out when it
        // records a new tween.
        for (int i = ran.Count - 1; i >= 0; i--)
        {
            var tw = ran[i];
            // An enabled tween on an inactive window does not count, or a window switched off
            // midway would be reported as playing for as long as it stayed hidden.
            if (!tw.IsAlive) ran.RemoveAt(i);
            else if (tw.Enabled && tw.GameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts a tween at a given progress, factor 0 to 1, and plays it towards 1 (forward) or 0.
    /// Most hides use factor 1 with forward false: a scale tween from 0.8 to 1 then shrinks the
    /// window from 1 to 0.8. The caller must set from and to first, since sampling reads them.
    /// </summary>
    static void Run(UITweener tw, float dur, float factor, float delay, bool forward, bool sample, bool gameTime = false)
    {
        var ran = S.Ran;
        if (!ran.Contains(tw))
        {
            // Windows destroyed since leave their tweens behind: the record holds only live ones.
            ran.RemoveAll(static t => !t.IsAlive);
            ran.Add(tw);
        }
        tw.animationCurve = mWndAni2;
        tw.duration = dur;
        tw.delay = delay;
        // Window tweens run on real time unless the caller asks for game time, so they still move
        // while the game is paused.
        tw.ignoreTimeScale = !gameTime;
        tw.tweenFactor = factor;
        tw.ResetDelay();
        // Shows wait for a near-zero delay, so without this the window could be drawn once at its
        // old scale or alpha. Hides skip it because they begin from the state already on screen.
        if (sample) tw.Sample(factor, false);
        tw.Play(forward);
    }

    static void SetPanelAlpha(GameObject go, float a)
    {
        var p = go.GetComponent<UIPanel>();
        if (p != null) p.Alpha = a;
    }

    static void Refresh(GameObject go) => go.GetComponent<UIPanel>()?.Refresh();

    /// <summary>
    /// A null or empty path means no child, which is how callers pass "no background".
    /// </summary>
    static GameObject? Child(GameObject w, string? path) =>
        string.IsNullOrEmpty(path) ? null : w.Transform.Find(path)?.GameObject;

    /// <summary>
    /// A missing backdrop is skipped. With scaleUp the backdrop stays at 1.5 of its parent, so
    /// under a window growing from 0.85 it goes from 1.275 to 1.5 and still covers more than its
    /// normal size.
    /// </summary>
    static void FadeInBackground(GameObject w, string strBG, float dur, bool scaleUp)
    {
        var bg = Child(w, strBG);
        if (bg == null) return;
        if (scaleUp) bg.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // No handler is bound: the end of the show belongs to the window's own tween, not to the
        // backdrop's.
        var tw = Tween<TweenAlpha>(bg, null);
        tw.from = 0; tw.to = 1;
        Run(tw, dur, 0, NearZero, true, true);
    }

    static void ScaleBackground(GameObject w, string strBG)
    {
        var bg = Child(w, strBG);
        if (bg != null) bg.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
    }

    /// <summary>An alpha tween left by an earlier hide goes back to its start (alpha 1 after a plain hide).</summary>
    static void ResetAlphaTween(GameObject w)
    {
        var a = w.GetComponent<TweenAlpha>();
        if (a == null) return;
        // HideWndAni and HideWndAniP leave from at 1, so progress 0 makes the window opaque again.
        // Disabling the tween then keeps a half-finished hide from fading the window while it is
        // being shown.
        a.Sample(0, true);
        a.Enabled = false;
    }

    /// <summary>
    /// Stops the tweens where they stand without changing alpha or scale; the callers set both
    /// themselves right after.
    /// </summary>
    static void DisableTweens(GameObject w)
    {
        var a = w.GetComponent<TweenAlpha>();
        if (a != null) a.Enabled = false;
        var s = w.GetComponent<TweenScale>();
        if (s != null) s.Enabled = false;
    }

    // ---- plain ----

    public static void ShowWndAni(GameObject? objWnd, bool bFullscreen, string? strBG, float fDur)
    {
        if (objWnd == null) return;
        objWnd.SetActive(true);
        StopMove(false);
        // Full-screen windows do not animate: the follow-up runs inside this call, and no lock is
        // taken because no tween end would release it.
        if (bFullscreen)
        {
            FullScreen(true, objWnd);
            Hook(objWnd)?.OnFinished();
            return;
        }
        // Immediate mode writes the end state by hand and runs the follow-up before returning,
        // again without a lock.
        if (mImmMode)
        {
            objWnd.Transform.LocalScale = Vector3.One;
            var a = objWnd.GetComponent<TweenAlpha>();
            if (a != null) a.Enabled = false;
            SetPanelAlpha(objWnd, 1);
            Hook(objWnd)?.OnFinished();
            return;
        }
        var sc = Tween<TweenScale>(objWnd, onFinished);
        sc.from = new Vector3(0.85f, 0.85f, 1); sc.to = Vector3.One;
        Run(sc, fDur, 0, NearZero, true, true);
        ResetAlphaTween(objWnd);
        FadeInBackground(objWnd, strBG ?? "", fDur, true);
        LockOn(mLockDur);
    }

    public static void HideWndAni(GameObject? objWnd, bool bFullscreen, string? strBG, float fDur)
    {
        if (objWnd == null) return;
        if (bFullscreen)
        {
            // The follow-up runs while the window is still active and before the town comes back.
            Hook(objWnd)?.OnFinishedHide();
            FullScreen(false, objWnd);
            objWnd.SetActive(false);
            return;
        }
        // The scale tween alone is given the end handler here. It runs in reverse, 1 to 0.8, while
        // the alpha tween runs forward, 1 to 0, over the same duration.
        var sc = Tween<TweenScale>(objWnd, onFinished);
        sc.from = new Vector3(0.8f, 0.8f, 1); sc.to = Vector3.One;
        Run(sc, fDur, 1, 0, false, false);
        var a = Tween<TweenAlpha>(objWnd, null);
        a.from = 1; a.to = 0;
        Run(a, fDur, 0, 0, true, false);
        ScaleBackground(objWnd, strBG ?? "");
        LockOn(mLockDur);
    }

    static void onFinished()
    {
        var tw = UITweener.Current;
        if (tw == null) return;
        var w = tw.GameObject;
        var hook = Hook(w);
        LockOff();
        // The window is switched off and on again only if it is active now; without the test, a
        // window hidden in the meantime would be brought back by the second call.
        if (w.ActiveInHierarchy)
        {
            w.SetActive(false);
            w.SetActive(true);
        }
        // Progress 1 is the end of a show. A hide runs in reverse and ends at 0, taking the other
        // branch.
        if (tw.tweenFactor >= 1f)
        {
            w.Transform.LocalScale = Vector3.One;
            hook?.OnFinished();
        }
        else
        {
            // Called before the window is deactivated, so the follow-up still sees it active.
            hook?.OnFinishedHide();
            // Back to the reverse run's start: full size.
            tw.ResetToBeginning();
            w.SetActive(false);
        }
    }

    // ---- immediate ----

    public static void ShowWndAniImm(GameObject? objWnd, string? strBG)
    {
        if (objWnd == null) return;
        StopMove(false);
        // Must come before the writes below: a hide still running would overwrite the alpha and
        // scale on its next update.
        DisableTweens(objWnd);
        var p = objWnd.GetComponent<UIPanel>();
        if (p != null && p.Alpha != 1f) p.Alpha = 1f;
        objWnd.Transform.LocalScale = Vector3.One;
        objWnd.SetActive(true);
        // The window itself appears at once; just the backdrop fades, over mBGDur and without the
        // 1.5 scale, as the window does not grow.
        FadeInBackground(objWnd, strBG ?? "", mBGDur, false);
        Hook(objWnd)?.OnFinished();
        LockOn(mLockDur);
    }

    public static void HideWndAniImm(GameObject? objWnd, bool bImm)
    {
        if (objWnd == null) return;
        // Here the follow-up runs at the start of the hide, before any fade, which is why
        // onFinishedImm does not call it.
        Hook(objWnd)?.OnFinishedHide();
        if (bImm)
        {
            objWnd.SetActive(false);
            return;
        }
        // The fade's end hides the window, whichever hide made its alpha tween first: the plain hide's
        // fade carries no end of its own, and a window faded out by it would stay up, unseen, taking clicks.
        var a = Tween<TweenAlpha>(objWnd, null);
        // One-shot, so repeated hides do not pile up handlers and a later show using the same
        // alpha tween does not deactivate the window at its end.
        a.AddOnFinished(onFinishedImm, oneShot: true);
        a.from = 0; a.to = 1;
        Run(a, mBGDur, 1, 0, false, false);
        LockOn(mLockDur);
    }

    static void onFinishedImm()
    {
        var tw = UITweener.Current;
        LockOff();
        if (tw == null) return;
        // The fade ended at alpha 0; restoring 1 before deactivating keeps the window from being
        // invisible when it is next activated.
        SetPanelAlpha(tw.GameObject, 1);
        tw.GameObject.SetActive(false);
    }

    // ---- panel ----

    static void CollectPanels(GameObject w, string[]? strPanels)
    {
        if (strPanels == null) return;
        // Takes at most as many paths as mPanels has slots (8); a ninth is ignored and keeps its
        // alpha. An empty path ends the list early.
        for (int i = 0; i < strPanels.Length && i < mPanels.Length; i++)
        {
            if (string.IsNullOrEmpty(strPanels[i])) break;
            var c = Child(w, strPanels[i]);
            // A path that finds nothing, or an object without a UIPanel, is passed over and the
            // rest still count.
            if (c == null || c.GetComponent<UIPanel>() == null) continue;
            mPanels[i] = c;
            SetPanelAlpha(c, 0);
        }
        Refresh(w);
    }

    public static void ShowWndAniP(GameObject? objWnd, string[]? strPanels, string? strBG, float fDur)
    {
        if (objWnd == null) return;
        objWnd.SetActive(true);
        StopMove(false);
        // Reaches the same end state as onFinishedP in one step. Nothing is stored in mPanels, so
        // its length does not limit the paths here.
        if (mImmMode)
        {
            DisableTweens(objWnd);
            SetPanelAlpha(objWnd, 1);
            objWnd.Transform.LocalScale = Vector3.One;
            if (strPanels != null)
                foreach (var path in strPanels)
                {
                    if (string.IsNullOrEmpty(path)) break;
                    if (Child(objWnd, path) is { } c) SetPanelAlpha(c, 1);
                }
            Refresh(objWnd);
            Hook(objWnd)?.OnFinished();
            return;
        }
        // Sub-panels go to alpha 0 before the window starts to grow; onFinishedP sets them to 1 in
        // one step when it is full size.
        CollectPanels(objWnd, strPanels);
        var sc = Tween<TweenScale>(objWnd, onFinishedP);
        sc.from = new Vector3(0.8f, 0.8f, 1); sc.to = Vector3.One;
        Run(sc, fDur, 0, NearZero, true, true);
        ResetAlphaTween(objWnd);
        FadeInBackground(objWnd, strBG ?? "", fDur, true);
        LockOn(mLockDur);
    }

    public static void HideWndAniP(GameObject? objWnd, string[]? strPanels, string? strBG, float fDur)
    {
        if (objWnd == null) return;
        // Sub-panels vanish at once, before the window begins to shrink.
        CollectPanels(objWnd, strPanels);
        if (Hook(objWnd) is { } hook)
        {
            // These stay off after the hide; the built-in follow-up for the two spell windows
            // turns them on again once the next show has finished.
            hook.m_Panel1?.SetActive(false);
            hook.m_Panel2?.SetActive(false);
            Refresh(objWnd);
        }
        var sc = Tween<TweenScale>(objWnd, onFinishedP);
        sc.from = new Vector3(0.8f, 0.8f, 1); sc.to = Vector3.One;
        Run(sc, fDur, 1, 0, false, false);
        var a = Tween<TweenAlpha>(objWnd, null);
        a.from = 1; a.to = 0;
        // The fade follows game time, but the scale tween that carries onFinishedP runs on real
        // time, so the window still closes while the game is paused.
        Run(a, fDur, 0, 0, true, false, gameTime: true);
        ScaleBackground(objWnd, strBG ?? "");
        LockOn(mLockDur);
    }

    static void onFinishedP()
    {
        var tw = UITweener.Current;
        LockOff();
        if (tw == null) return;
        var w = tw.GameObject;
        if (tw.tweenFactor >= 1f)
        {
            for (int i = 0; i < mPanels.Length; i++)
            {
                // A sub-panel may have been destroyed during the animation, hence the life check.
                // Emptying each slot keeps this window's panels from being touched when another
                // window's show ends.
                if (mPanels[i] is { } p && p.IsAlive) SetPanelAlpha(p, 1);
                mPanels[i] = null;
            }
            w.Transform.LocalScale = Vector3.One;
            Refresh(w);
            Hook(w)?.OnFinished();
        }
        else
        {
            // After a hide the panels are only forgotten; they keep alpha 0 until the next show.
            Array.Clear(mPanels);
            Hook(w)?.OnFinishedHide();
            w.SetActive(false);
        }
    }

    // ---- slide ----

    /// <summary>Seconds between two sliding buttons, by the length of the button list.</summary>
    public static float SlideStep(int n) => n switch { 6 => 0.18f, 7 => 0.16f, 8 => 0.14f, 9 => 0.12f, 10 => 0.10f, _ => 0.20f };

    public static void ShowWndAni2(GameObject? objWnd, string[] strBtn, string[]? strPanel)
    {
        if (objWnd == null) return;
        // Set before the slide starts: onFinished2 runs from a button's tween, so it finds the
        // window here and not through UITweener.Current.
        WndNow = objWnd;
        objWnd.SetActive(true);
        StopMove(false);
        float s = SlideStep(strBtn.Length);
        // The hide handler is bound even in a show because both directions use this one tween; it
        // returns early when a show ends.
        var a = Tween<TweenAlpha>(objWnd, onHideFinished2);
        a.from = 0; a.to = 1;
        Run(a, s, 0, NearZero, true, true, gameTime: true);
        Slide(objWnd, strBtn, s, NearZero);
        if (strPanel != null)
            foreach (var path in strPanel)
            {
                if (string.IsNullOrEmpty(path)) break;
                if (Child(objWnd, path) is not { } c) continue;
                // HideWndAni2 leaves the sub-panels at alpha 0, so they are made opaque and any
                // fade still running on them is stopped.
                SetPanelAlpha(c, 1);
                var ta = c.GetComponent<TweenAlpha>();
                if (ta != null) ta.Enabled = false;
            }
    }

    public static void ShowWndAni2b(GameObject? objWnd, string[] strBtn, float fDelay)
    {
        if (objWnd == null) return;
        WndNow = objWnd;
        objWnd.SetActive(true);
        // Unlike ShowWndAni2, the window does not fade in; the caller's delay holds back the first
        // button.
        FullScreen(true, null);
        StopMove(false);
        Slide(objWnd, strBtn, SlideStep(strBtn.Length), fDelay);
    }

    static void Slide(GameObject w, string[] strBtn, float s, float baseDelay)
    {
        // Ticks still waiting from an earlier slide are dropped.
        Array.Clear(mSound);
        // The whole array length, even if an empty path ends the list early; it decides which
        // button counts as the last.
        int n = strBtn.Length;
        for (int i = 0; i < n; i++)
        {
            if (string.IsNullOrEmpty(strBtn[i])) break;
            var btn = Child(w, strBtn[i]);
            if (btn == null) continue;
            var existing = btn.GetComponent<TweenPosition>();
            // A button still sliding from an earlier show keeps the rest place it was heading for.
            Vector3 rest = existing is { Enabled: true } ? existing.to : btn.Transform.LocalPosition;
            var tp = existing ?? Tween<TweenPosition>(btn, null);
            // Only the last place in the list carries the end handler, so the follow-up and the
            // release of the lock depend on that place naming an existing child. One-shot, because
            // it is bound anew on each show.
            if (i == n - 1) tp.AddOnFinished(onFinished2, oneShot: true);
            // Buttons start one step apart and later ones move faster. With six buttons the step
            // is 0.18: the first takes 0.36 seconds, the sixth starts at about 0.9, takes 0.21 and
            // ends at about 1.11.
            float delay = s * i + baseDelay;
            tp.from = rest + new Vector3(SlideOffset, 0, 0);
            tp.to = rest;
            btn.Transform.LocalPosition = tp.from;
            Run(tp, 2 * s - 0.03f * i, 0, delay, true, true, gameTime: true);
            if (i < mSound.Length)
            {
                // Stores the real time at which this button's tick is due. Buttons beyond the ten
                // slots slide without a sound.
                mSound[i] = Time.RealtimeSinceStartup + delay;
                mSoundShow = true;
            }
        }
        LockOn(1f);
    }

    public static void HideWndAni2(GameObject? objWnd, string[]? strPanel)
    {
        if (objWnd == null) return;
        // The buttons stay in place; window and sub-panels fade together from 1 to 0 over 0.3
        // seconds, and the window's tween alone gets the end handler.
        var a = Tween<TweenAlpha>(objWnd, onHideFinished2);
        a.from = 0; a.to = 1;
        Run(a, 0.3f, 1, 0, false, false, gameTime: true);
        LockOn(mLockDur);
        if (strPanel == null) return;
        foreach (var path in strPanel)
        {
            if (string.IsNullOrEmpty(path)) break;
            if (Child(objWnd, path) is not { } c) continue;
            var ta = Tween<TweenAlpha>(c, null);
            ta.from = 0; ta.to = 1;
            Run(ta, 0.3f, 1, 0, false, false, gameTime: true);
        }
    }

    static void onFinished2()
    {
        // The window may be gone by the time the last button arrives; the lock is released either
        // way.
        if (WndNow is { } w && w.IsAlive) Hook(w)?.OnFinished();
        LockOff();
    }

    static void onHideFinished2()
    {
        var tw = UITweener.Current;
        // A finished show ends at progress 1 and leaves here with the lock still on, since the
        // buttons may be sliding yet and onFinished2 will release it. Only a finished hide, at 0,
        // goes on.
        if (tw == null || tw.tweenFactor > 0f) return;
        Hook(tw.GameObject)?.OnFinishedHide();
        tw.GameObject.SetActive(false);
        LockOff();
    }

    // ---- fade ----

    public static void ShowWndAni3(GameObject? objWnd, float fDur)
    {
        if (objWnd == null) return;
        objWnd.SetActive(true);
        StopMove(false);
        var a = Tween<TweenAlpha>(objWnd, onFinished3);
        a.from = 0; a.to = 1;
        // A duration of exactly zero means the default, mShowDur, and not an instant show.
        Run(a, fDur == 0 ? mShowDur : fDur, 0, NearZero, true, true);
        LockOn(mLockDur);
    }

    public static void HideWndAni3(GameObject? objWnd, float fDur)
    {
        if (objWnd == null) return;
        var a = Tween<TweenAlpha>(objWnd, onFinished3);
        a.from = 0; a.to = 1;
        // Zero means mHideDur. The run goes in reverse, so alpha falls from 1 to 0.
        Run(a, fDur == 0 ? mHideDur : fDur, 1, 0, false, false);
        LockOn(mLockDur);
    }

    static void onFinished3()
    {
        var tw = UITweener.Current;
        LockOff();
        if (tw == null) return;
        // Progress 1 means the show has ended; the hide branch runs its follow-up before
        // deactivating the window.
        if (tw.tweenFactor >= 1f) Hook(tw.GameObject)?.OnFinished();
        else
        {
            Hook(tw.GameObject)?.OnFinishedHide();
            tw.GameObject.SetActive(false);
        }
    }

    /// <summary>Plays the slide tick sounds that have come due (real time).</summary>
    public static void DoUpdate()
    {
        // Spares the scan of the slots on frames when no slide is sounding.
        if (!mSoundShow) return;
        bool pending = false;
        float now = Time.RealtimeSinceStartup;
        for (int i = 0; i < mSound.Length; i++)
        {
            // Zero marks an empty slot or a tick already played.
            if (mSound[i] <= 0) continue;
            // Set even for a tick played in this pass, so the flag drops one call after the last
            // sound.
            pending = true;
            if (mSound[i] < now)
            {
                zqUICharacter.Instance?.PlayAudio(SlideSound);
                mSound[i] = 0;
            }
        }
        mSoundShow = pending;
    }

    /// <summary>Back to the start-up state (a new host).</summary>
    public static void ResetStatics()
    {
        mImmMode = false;
        // The same numbers as the starting values in WndAniState; change both together.
        mShowDur = 0.3f; mHideDur = 0.2f; mBGDur = 0.2f; mLockDur = 0.5f;
        Array.Clear(mSound);
        mSoundShow = false;
        Array.Clear(mPanels);
        WndNow = null;
    }
}

/// <summary>
/// Per-window follow-up of a finished show or hide, chosen by the window object's name. Feature
/// windows register their rows as they land; the rows that need only the window are built in.
/// </summary>
public sealed class WndAniCB : Behaviour
{
    /// <summary>
    /// Optional sub-panels: HideWndAniP switches them off, and the built-in follow-up of the spell
    /// windows switches them on.
    /// </summary>
    public GameObject? m_Panel1;
    public GameObject? m_Panel2;

    // The client life's follow-ups: the built-in ones, then those its feature windows add as they land.
    sealed class Hooks
    {
        /// <summary>
        /// Keys are compared exactly, case included, so a row must match the window object's full
        /// name with its "(Clone)" ending.
        /// </summary>
        public readonly Dictionary<string, Action<WndAniCB>> Show = new(StringComparer.Ordinal), Hide = new(StringComparer.Ordinal);
        public Hooks() => Builtins(Show, Hide);
    }

    /// <summary>
    /// Looked up in the current client life on each use, so follow-ups added in one life do not
    /// carry over to the next.
    /// </summary>
    public static Dictionary<string, Action<WndAniCB>> ShowHooks => ClientLife.Current.Own<Hooks>().Show;
    public static Dictionary<string, Action<WndAniCB>> HideHooks => ClientLife.Current.Own<Hooks>().Hide;

    /// <summary>Back to the built-in follow-ups alone.</summary>
    public static void RegisterBuiltins() => Builtins(ShowHooks, HideHooks);

    static void Builtins(Dictionary<string, Action<WndAniCB>> show, Dictionary<string, Action<WndAniCB>> hide)
    {
        // Clearing first also drops the rows that features have added; they must be added again
        // after RegisterBuiltins.
        show.Clear();
        hide.Clear();
        Action<WndAniCB> reward = cb => cb.Transform.Find("Sprite/panel_pvpreward")?.GameObject.SetActive(true);
        show["pvpreward(Clone)"] = reward;
        show["WorldHeroRewards(Clone)"] = reward;
        show["$LevelPrepareWnd(Clone)"] = cb =>
        {
            zqUICharacter.Instance?.HideTuitu(true);
            zqUICharacter.Instance?.ShowFullScreenUI(true, cb.GameObject);
        };
        Action<WndAniCB> panels = cb => { cb.m_Panel1?.SetActive(true); cb.m_Panel2?.SetActive(true); };
        show["SpellBagWnd(Clone)"] = panels;
        show["SpellSelectWnd(Clone)"] = panels;
    }

    /// <summary>Adds a feature's follow-up; the rune windows keep their sub-panel step before it.</summary>
    public static void AddShowHook(string wndName, Action<WndAniCB> action)
    {
        // For the two spell windows the new action is chained after what is there, so adding twice
        // runs both. For other names the new action replaces the old one.
        if (ShowHooks.TryGetValue(wndName, out var before) && (wndName == "SpellBagWnd(Clone)" || wndName == "SpellSelectWnd(Clone)"))
            ShowHooks[wndName] = cb => { before(cb); action(cb); };
        else ShowHooks[wndName] = action;
    }

    public void OnFinished()
    {
        // The name is read at the moment of the call, so a window renamed after creation no longer
        // finds its row; without a row nothing happens.
        if (ShowHooks.TryGetValue(GameObject.Name, out var a)) a(this);
    }

    public void OnFinishedHide()
    {
        if (HideHooks.TryGetValue(GameObject.Name, out var a)) a(this);
    }
}

