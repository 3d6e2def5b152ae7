/*
 * Carries out button clicks of the chapter window and the preparation panel by switching on the
 * clicked object's name and handing most work to `LevelPrepare_1`, `LevelWnd_1` or `CampaignUi`. A
 * start click sends the level request through `StartLevel`; `Update` then polls `TuituAck` and
 * loads the scene. A star box click loads the pop-up asset when needed, and `LoadWnd` re-enters
 * `ShowLevelReward` to show it. A reset runs from `ResetLevelTimes` through the player's consent
 * to `OnResetTimes`, which sends it.
 */
using P = ZQ.CampaignAssetPaths;

namespace ZQ;

/// <summary>
/// The click component of the chapter window's and the preparation panel's buttons: it acts by
/// the clicked object's name. The one on "btn_start" also watches for the server's consent to a
/// level start and then loads the level's scene.
/// </summary>
public sealed partial class LevelClicks_1 : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static LevelClicks_1State S => ClientLife.Current.Own<LevelClicks_1State>();

    public LevelPrepare_1? m_LevelPrepre;
    public LevelWnd_1? m_LevelWnd;
    public float m_LastHitTime;
    /// <summary>
    /// Tells a first click from a zero `m_LastHitTime`; without it, a click in the first two
    /// seconds of running time would be dropped.
    /// </summary>
    bool m_hit;
    /// <summary>
    /// Zero-based button index, kept here because the confirm callback takes no arguments.
    /// </summary>
    public int ResetTimesIdx;

    // The star box pop-up of the life's chapter window, and whether its asset is loading.
    public static GameObject? m_LevelRewardWnd { get => CampaignModule.State.rewardWnd; set => CampaignModule.State.rewardWnd = value; }
    /// <summary>
    /// Held in the campaign state, not per button, so either box button sees a load the other
    /// began.
    /// </summary>
    public static bool m_isLoadLevelRewardWnd { get => CampaignModule.State.rewardWndLoading; set => CampaignModule.State.rewardWndLoading = value; }
    public const float StartDebounceSeconds = 2f;

    protected override void Awake()
    {
        // Searches the ancestors first, then the parent's children for a button that sits beside
        // the window. `??=` keeps what is already found, so the click methods can call this again
        // to fill gaps.
        m_LevelWnd ??= GetComponentInParent<LevelWnd_1>(true)
            ?? GameObject.Transform.Parent?.GameObject.Transform.Find(P.LevelChoose)?.GameObject.GetComponent<LevelWnd_1>();
        m_LevelPrepre ??= GetComponentInParent<LevelPrepare_1>(true) ?? m_LevelWnd?.m_LevelPrepare;
    }

    public void OnClick()
    {
        Awake();
        string name = GameObject.Name;
        switch (name)
        {
            case P.Close or P.BgGrey:
                CampaignUi.Ui?.HideTuitu(false);
                return;
            case P.RewardClose or P.RewardGrey:
                if (GameObject.Transform.Parent?.GameObject is { } popup) WndAni.HideWndAni(popup, false, P.RewardGrey, 0.2f);
                return;
            case P.Buff1 or P.Buff2:
                // The choices are 2 and 3, not 1 and 2: `BuffId` turns them into 10002 and 10004,
                // priced by `m_BuffCost3` and `m_BuffCost4`.
                m_LevelPrepre?.OnBuffClick(name == P.Buff1 ? 2 : 3);
                return;
            case P.PetTeam1 or P.PetTeam2:
                m_LevelPrepre?.OnPetTeamClick();
                return;
            case P.FriendPet:
                if (m_LevelPrepre != null) ClientLife.Current.Features.One<IAssistPet>()?.ShowAssistChoice(m_LevelPrepre.GameObject);
                return;
            case P.Start:
                OnStart();
                return;
            case P.Sweep:
                m_LevelPrepre?.OnSweepClick();
                return;
            case P.SweepAll:
                FillSweepAllLists();
                return;
            case P.Box1 or P.Box2:
                ShowLevelReward();
                return;
            case P.MapButton:
                if (CampaignUi.Ui is { } ui) ClientLife.Current.Features.Get<CampaignModule>()?.ShowSlidingMap(ui);
                return;
        }
        // Reset buttons carry a number from 1 to 6 after the prefix: suffix 3 gives index 2, while
        // 0, 7, a sign or a blank is ignored.
        if (name.StartsWith(P.Reset, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(P.Reset.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 6)
            ResetLevelTimes(n - 1);
    }

    void OnStart()
    {
        float now = Time.RealtimeSinceStartup;
        // A dropped click does not renew the time: after an accepted click at 10.0 s, one at 11.5
        // s is dropped and one at 12.1 s passes.
        if (m_hit && now - m_LastHitTime < StartDebounceSeconds) return;
        m_hit = true;
        m_LastHitTime = now;
        m_LevelPrepre?.StartLevel(SelectedButton());
    }

    /// <summary>
    /// Null without a selection (`m_ActiveBtn` is -1); `StartLevel` then skips its check of the
    /// runs left.
    /// </summary>
    LevelBtns_1? SelectedButton() => m_LevelWnd is { m_ActiveBtn: >= 0 and < 6 } w ? w.m_LevelBtns[w.m_ActiveBtn] : null;

    protected override void Update()
    {
        if (GameObject.Name != P.Start || !zqGlobalDatabase.HasInstance) return;
        var db = zqGlobalDatabase.Instance!;
        if (db.TuituAck != 1) return;
        // Cleared before loading, so that one consent loads the scene once and not again on the
        // next frame.
        db.TuituAck = 0;
        m_LevelPrepre?.LoadLevelScene();
    }

    /// <summary>Fills the window manager's sweep-all lists from the six buttons (expert levels with three stars and runs left).</summary>
    void FillSweepAllLists()
    {
        if (CampaignUi.Ui is { } ui && m_LevelWnd != null) CampaignUi.FillSweepAllLists(ui, m_LevelWnd.m_LevelBtns);
    }

    // ---- star boxes ----

    public void ShowLevelReward()
    {
        Awake();
        var w = m_LevelWnd;
        if (CampaignUi.ReshowStarBox(m_LevelRewardWnd, P.RewardGrey, GameObject.Name == P.Box1,
                w?.m_RewardBox1, w?.m_RewardBox2, w?.m_BattleStars ?? 0, w == null ? null : w.ShowBoxFX)) return;
        if (m_isLoadLevelRewardWnd) return;
        // Set before the request, so a callback that ran inside the call would still leave the
        // flag false.
        m_isLoadLevelRewardWnd = true;
        zqResourceMgr.Instance.LoadResource(P.RewardWnd, LoadWnd, new ResLoadParams(), typeof(GameObject));
    }

    public void LoadWnd(ResLoadParams? p, object? asset)
    {
        // A failed load may be tried again with the next box click.
        m_isLoadLevelRewardWnd = false;
        m_LevelRewardWnd = CampaignUi.PopUp(asset, P.RewardWnd);
        // The pop-up now exists for the second pass; the null test keeps a failed load from
        // starting another at once.
        if (m_LevelRewardWnd != null) ShowLevelReward();
    }

    // ---- daily-run resets ----

    public void ResetLevelTimes(int idx)
    {
        Awake();
        ResetTimesIdx = idx;
        // `idx` must lie in 0 to 5, as the array holds six buttons; a missing window or button
        // ends here without a question.
        if (m_LevelWnd?.m_LevelBtns[idx] is not { } b) return;
        string text = "是否花费[FFEE00]" + b.m_iResetTimesCost.ToString(CultureInfo.InvariantCulture) + "[-]      重置当前关卡？\n[sub](今日已重置[FFEE00]"
            + b.m_iResetTimes.ToString(CultureInfo.InvariantCulture) + "/" + b.m_iResetTimesMax.ToString(CultureInfo.InvariantCulture) + "[-]次)[/sub]";
        CampaignUi.Ask(text, OnResetTimes);
        CampaignUi.Ui?.GetMsgBox()?.SetIcon(0, "icon_xz", b.m_iResetTimesCost < 100 ? -30 : -20, 48, 55, 55);
    }

    public void OnResetTimes()
    {
        // Reads the button again after the consent, so the diamonds are compared with its cost at
        // this moment; an exactly equal balance is enough.
        if (m_LevelWnd?.m_LevelBtns[ResetTimesIdx] is not { } b) return;
        if (CampaignUi.Diamonds < b.m_iResetTimesCost)
        {
            CampaignUi.Ui?.ShowReChargeOkCanel();
            return;
        }
        var wnd = m_LevelWnd;
        CampaignResets.Ask((uint)b.GetLevelID(), m => wnd.OnMessage_SC_RESET_LEVEL_ACK(SC_RESET_LEVEL_ACK.static_id, m));
    }

    /// <summary>The sweep's "reset first" confirm: resets the selected level, nothing without a selection.</summary>
    public void YesRestLevel()
    {
        Awake();
        // Leads only to the cost question, so the player consents a second time before a reset is
        // sent.
        if (m_LevelWnd is { m_ActiveBtn: >= 0 and < 6 } w) ResetLevelTimes(w.m_ActiveBtn);
    }
}
