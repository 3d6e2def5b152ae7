using P = ZQ.CampaignAssetPaths;

namespace ZQ;

/// <summary>
/// The chapter window: one chapter at the difficulty on show, its six level buttons, the two star
/// bars (of 9 and of 18 stars) with the chapter's star boxes, the preparation panel and the paid
/// reset of a level's daily runs. Sits on "LevelChoose" of the window asset.
/// </summary>
public sealed class LevelWnd_1 : Behaviour
{
    public int m_BattleID;
    public int m_BattleStars;
    public UILabel? m_Title;
    public UISprite? m_TitleSprite;
    public BattleBoxItem? m_RewardBox1, m_RewardBox2;
    public GameObject? m_RewardBtn1, m_RewardBtn2;
    public UILabel? m_CrystalShow1, m_CrystalShow2;
    public LevelPrepare_1? m_LevelPrepare;
    public GameObject? m_LevelReward;
    public LevelBtns_1?[] m_LevelBtns = new LevelBtns_1?[6];
    public int m_ActiveBtn = -1;
    public GameObject? m_RewardFX1, m_RewardFX2;
    public GameObject? m_LevelRewardWnd;
    public GameObject? SpecialSweepButton;
    bool m_sweepButtonLooked;

    /// <summary>The window object the show and hide animations run on (the asset's root).</summary>
    GameObject Window => GameObject.Transform.Parent?.GameObject ?? GameObject;

    protected override void Awake()
    {
        var root = Window;
        m_Title ??= CampaignUi.Child<UILabel>(root, P.Title);
        m_TitleSprite ??= CampaignUi.Child<UISprite>(root, P.TitleSprite);
        m_LevelReward ??= CampaignUi.Child(root, P.Reward);
        m_CrystalShow1 ??= CampaignUi.Child<UILabel>(root, P.StarBar1);
        m_CrystalShow2 ??= CampaignUi.Child<UILabel>(root, P.StarBar2);
        m_RewardBtn1 ??= m_LevelReward?.Transform.Find(P.Box1)?.GameObject;
        m_RewardBtn2 ??= m_LevelReward?.Transform.Find(P.Box2)?.GameObject;
        m_LevelPrepare ??= CampaignUi.Child<LevelPrepare_1>(root, P.Prepare);
        for (int i = 0; i < m_LevelBtns.Length; i++)
            m_LevelBtns[i] ??= CampaignUi.Child<LevelBtns_1>(root, P.LevelButtons + "/" + P.LevelButton + (i + 1));
        CampaignResets.Register(this);
    }

    /// <summary>Shows the window for a chapter at the difficulty on show.</summary>
    public void ShowCampaign(int chapterId)
    {
        WndAni.ShowWndAni(Window, false, P.BgGrey, 0.1f);
        m_LevelPrepare?.GameObject.SetActive(false);
        m_ActiveBtn = -1;
        if (m_LevelReward != null)
        {
            m_LevelReward.SetActive(true);
            if (m_LevelReward.GetComponent<TweenPosition>() is { } tw)
            {
                tw.delay = 0.4f;
                tw.ResetToBeginning();
                tw.PlayForward();
                tw.ClearOnFinished();
            }
        }
        m_BattleID = chapterId;
        int index = zqLevelInfo.BattleInfoID(chapterId);
        if (zqLevelInfo.Chapter(index) is not { } chapter) return;
        var row = zqWorldMapPath.Row(chapterId);
        int d = CampaignUi.Difficulty;
        IsShowSpecialSweepAllButton(false);
        CampaignUi.SetSprite(m_TitleSprite, "d" + d.ToString(CultureInfo.InvariantCulture));
        CampaignUi.SetText(m_Title, index.ToString(CultureInfo.InvariantCulture) + "." + zqWorldMapPath.TextCell(row, "ct"));
        for (int n = 1; n <= 6; n++)
        {
            if (m_LevelBtns[n - 1] is not { } b) break;
            if (b.m_objHead is { } head)
            {
                head.SpriteName = "P" + zqWorldMapPath.TextCell(row, "b" + n.ToString(CultureInfo.InvariantCulture));
                if (n == 6) head.SetDimensions(zqWorldMapPath.IntCell(row, "b6w") / 2, zqWorldMapPath.IntCell(row, "b6h") / 2);
            }
            b.UpdateLevelButton(chapterId, false);
        }
        int stars = d is >= 1 and <= 4 ? chapter.starCount[d - 1] : 0;
        m_BattleStars = stars;
        CampaignUi.SetText(m_CrystalShow1, StarBar(stars, 9, true));
        CampaignUi.SetText(m_CrystalShow2, StarBar(stars, 18, false));
        if (CampaignUi.Hero is { } hero)
        {
            int job = zqLevelInfo.JobSlot(hero.BaseJob);
            m_RewardBox1 = zqLevelInfo.BoxFor(chapter, d - 1, 0, job);
            m_RewardBox2 = zqLevelInfo.BoxFor(chapter, d - 1, 1, job);
        }
        ReflashAwardBox();
        m_LevelPrepare?.RefreshSweepBtnRedPoint();
    }

    /// <summary>A star bar: red below the target, green from it; the first bar caps the count at its target.</summary>
    public static string StarBar(int stars, int target, bool cap) =>
        (stars < target ? "[ff4000]" : "[00ff00]") + (cap ? Math.Min(stars, target) : stars).ToString(CultureInfo.InvariantCulture)
        + "[-]/" + target.ToString(CultureInfo.InvariantCulture);

    /// <summary>A box button's sprite: locked below the threshold or without a box, taken, or ready (with its glow).</summary>
    public static string BoxSprite(string stem, BattleBoxItem? box, int stars, int lockedUpTo) =>
        box == null || stars <= lockedUpTo ? stem : box.IsTake ? stem + "-3" : stem + "-2";

    public void ReflashAwardBox()
    {
        m_RewardFX1 = m_RewardBtn1?.Transform.Find(P.Box1Fx)?.GameObject;
        m_RewardFX2 = m_RewardBtn2?.Transform.Find(P.Box2Fx)?.GameObject;
        SetBox(m_RewardBtn1, m_RewardFX1, BoxSprite("xz2", m_RewardBox1, m_BattleStars, 8));
        SetBox(m_RewardBtn2, m_RewardFX2, BoxSprite("xz3", m_RewardBox2, m_BattleStars, 17));
    }

    static void SetBox(GameObject? button, GameObject? fx, string sprite)
    {
        if (button == null) return;
        CampaignUi.SetSprite(button.GetComponent<UISprite>(), sprite);
        fx?.SetActive(sprite.EndsWith("-2", StringComparison.Ordinal));
    }

    protected override void Update()
    {
        if (m_LevelRewardWnd != null && m_LevelRewardWnd.IsAlive && !m_LevelRewardWnd.ActiveSelf) ShowBoxFX(true, null);
        if (zqLevelInfo.NeedReflash)
        {
            zqLevelInfo.NeedReflash = false;
            ReflashAwardBox();
        }
    }

    /// <summary>Remembers the pop-up and moves the two box glows in or out of sight (never deactivated).</summary>
    public void ShowBoxFX(bool show, GameObject? popup)
    {
        m_LevelRewardWnd = popup;
        var at = show ? Vector3.Zero : new Vector3(2000, 0, 0);
        if (m_RewardFX1 != null) m_RewardFX1.Transform.LocalPosition = at;
        if (m_RewardFX2 != null) m_RewardFX2.Transform.LocalPosition = at;
    }

    public void HideCampaign()
    {
        WndAni.HideWndAni(Window, false, P.BgGrey, 0.2f);
        if (m_LevelPrepare is { GameObject.ActiveSelf: true } panel) WndAni.HideWndAni(panel.GameObject, false, P.BgGrey, 0.2f);
        if (m_LevelReward?.GetComponent<TweenPosition>() is { } tw)
        {
            tw.delay = 0;
            tw.tweenFactor = 1;
            tw.PlayReverse();
            tw.AddOnFinished(onFinished, oneShot: true);
        }
    }

    void onFinished() => m_LevelReward?.SetActive(false);

    /// <summary>Low-memory clean-up: the drop icons let go of their sprites, the window hides.</summary>
    public void Clear()
    {
        if (!zqBigMemory.mBiggestMemory && m_LevelPrepare != null)
            for (int i = 1; i <= 4; i++)
                if (m_LevelPrepare.GameObject.Transform.Find(P.Drops + "/" + P.DropButton + i + "/" + P.DropIcon) is { } icon)
                    foreach (var sprite in icon.GameObject.GetComponentsInChildren<UISprite>(true)) sprite.Clear();
        CampaignUi.Ui?.CampaignWnd?.SetActive(false);
    }

    /// <summary>Looks the sweep-all button up once and hides it; the chapter window never shows it.</summary>
    public void IsShowSpecialSweepAllButton(bool show)
    {
        if (!m_sweepButtonLooked)
        {
            m_sweepButtonLooked = true;
            SpecialSweepButton ??= GameObject.Transform.Find(P.SweepAll)?.GameObject;
        }
        SpecialSweepButton?.SetActive(false);
    }

    /// <summary>The reply to a reset this window asked for.</summary>
    public void OnMessage_SC_RESET_LEVEL_ACK(int id, SC_RESET_LEVEL_ACK msg)
    {
        switch (msg.m_Result)
        {
            case 0:
                CampaignUi.YellowLine("重置关卡次数成功。");
                CampaignUi.Sound("$UI_sound_1/accept_prize.wav");
                int index = (int)(msg.m_LevelID / 10 % 100) - 1;
                if (index is >= 0 and < 6) m_LevelBtns[index]?.UpdateLevelButton(m_BattleID, true);
                break;
            case 1: CampaignUi.YellowLine("你没有足够的钻石。"); break;
            case 2: CampaignUi.YellowLine("你已用尽此关卡当日重置次数。"); break;
        }
    }
}

/// <summary>
/// Routes the reset reply to the window that asked for it: the chapter window and the ready
/// window both ask, and the reply names the level it answers.
/// </summary>
public static class CampaignResets
{
    static CampaignState S => CampaignModule.State;

    /// <summary>A window that can ask for resets takes the reply handler (registering it once per window is enough).</summary>
    public static void Register(LevelWnd_1 wnd) => Register(m => wnd.OnMessage_SC_RESET_LEVEL_ACK(SC_RESET_LEVEL_ACK.static_id, m));

    public static void Register(Action<SC_RESET_LEVEL_ACK> window)
    {
        S.lastResetWindow = window;
        Net.MessageHandlers.On<SC_RESET_LEVEL_ACK>(OnAck);
    }

    /// <summary>Sends the reset of a level and remembers who is to hear the answer.</summary>
    public static void Ask(uint levelId, Action<SC_RESET_LEVEL_ACK> answerTo)
    {
        S.pendingResets[levelId] = answerTo;
        // A paid reset waits for its answer (asked again after a reconnect), as the diamonds it costs are the gate's.
        Net.PendingRequests.Send(new CS_RESET_LEVEL_REQ { m_LevelID = levelId }, SC_RESET_LEVEL_ACK.static_id);
    }

    public static void OnAck(int id, SC_RESET_LEVEL_ACK msg)
    {
        if (S.pendingResets.Remove(msg.m_LevelID, out var asker)) asker(msg);
        else S.lastResetWindow?.Invoke(msg);
    }
}
