/*
 * Fills the star box pop-up for one of three cases (taken, too few stars, ready to take) and sends
 * the request to take it. `ShowLevelRewardWnd` stores the box id and both star counts in the
 * life's state, and `OnClick` relies on them, so the window must be filled for a box before its
 * button is used.
 */
using P = ZQ.CampaignAssetPaths;

namespace ZQ;

/// <summary>
/// The star box pop-up: what a chapter box holds, how many stars it still wants, and its take
/// button. Taking asks the server; the answer marks the box taken and shows what it gave.
/// </summary>
public sealed partial class LevelReward_1 : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static LevelReward_1State S => ClientLife.Current.Own<LevelReward_1State>();

    public GameObject? m_btReward, m_spHaveReward;
    public zqItemIcon_1? m_RewardItem;

    /// <summary>
    /// The gap in `NotEnough` leaves room for the star sprite and the missing count, which are
    /// separate widgets.
    /// </summary>
    public const string Taken = "您已经领取了奖励宝箱。", NotEnough = "再获得         即可领取奖励宝箱，加油哦。", TooFewStars = "您的星数不足，无法打开宝箱。";

    protected override void Awake()
    {
        m_btReward ??= CampaignUi.Child(GameObject, P.RewardButton);
        m_spHaveReward ??= CampaignUi.Child(GameObject, P.RewardTaken);
        m_RewardItem ??= CampaignUi.Child<zqItemIcon_1>(GameObject, P.RewardIcon);
    }

    UILabel? Label(string name) => CampaignUi.Child<UILabel>(GameObject, name);

    public void ShowLevelRewardWnd(BattleBoxItem? box, int stars, int needStars)
    {
        Awake();
        GameObject.SetActive(true);
        // Activation comes first, so a null box still opens the window but leaves the texts and
        // stored values as they were.
        if (box == null) return;
        m_uBoxID = box.BoxID;
        m_iStars = stars;
        m_iNeedStars = needStars;
        var text = Label(P.RewardText);
        var star = text?.GameObject.GetComponentInChildren<UISprite>(true);
        // Tested before the stars, so a taken box reads as taken whatever the counts are.
        if (box.IsTake)
        {
            CampaignUi.SetText(text, Taken);
            CampaignUi.SetSprite(star, string.Empty);
            CampaignUi.SetText(Label(P.RewardStarNeed), string.Empty);
        }
        else if (stars < needStars)
        {
            CampaignUi.SetText(text, NotEnough);
            CampaignUi.SetSprite(star, "x");
            // The star moves with the sentence, since its place in the text differs from that of
            // the ready case.
            if (star != null) star.Transform.LocalPosition = new Vector3(-114, 4, 0);
            // Shows the stars still missing: 7 of 9 gives 2.
            CampaignUi.SetText(Label(P.RewardStarNeed), (needStars - stars).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // Pads a single digit with a space, so 9 and 12 both fill two characters ahead of the
            // star.
            CampaignUi.SetText(text, "恭喜您已经获得" + (stars < 10 ? " " : string.Empty) + stars.ToString(CultureInfo.InvariantCulture) + "   ，请领取奖励宝箱！");
            CampaignUi.SetSprite(star, "x");
            if (star != null) star.Transform.LocalPosition = new Vector3(-8, 4, 0);
            CampaignUi.SetText(Label(P.RewardStarNeed), string.Empty);
        }
        CampaignUi.SetText(Label(P.RewardItem + 1), box.NonMoney.ToString(CultureInfo.InvariantCulture));
        CampaignUi.SetText(Label(P.RewardItem + 2), box.NonCash.ToString(CultureInfo.InvariantCulture));
        var third = Label(P.RewardItem + 3);
        if (box.Item1ID != 0)
        {
            var item = zqConfDataMgr.Instance.GetItemById((int)box.Item1ID);
            // The count is added only above one: three pieces append "x3", a single piece shows
            // the bare name.
            CampaignUi.SetText(third, (item?.ShowName ?? string.Empty) + (box.Item1Count > 1 ? "x" + box.Item1Count.ToString(CultureInfo.InvariantCulture) : string.Empty));
            // Clamping gives a quality outside the palette the nearest end colour instead of an
            // index error.
            if (third != null && item != null) third.Color = ZQGlobal.QualityColor[Math.Clamp(item.Quility, 0, ZQGlobal.QualityColor.Length - 1)];
            if (m_RewardItem != null)
            {
                m_RewardItem.GameObject.SetActive(true);
                m_RewardItem.SetInfo(box.Item1ID);
            }
        }
        else
        {
            CampaignUi.SetText(third, string.Empty);
            // Hides the icon that an earlier box may have left showing.
            m_RewardItem?.GameObject.SetActive(false);
        }
        if (box.IsTake)
        {
            m_btReward?.SetActive(false);
            m_spHaveReward?.SetActive(true);
            return;
        }
        m_btReward?.SetActive(true);
        // With too few stars the button changes its sprite but stays active, so a click can still
        // explain the refusal through `TooFewStars`.
        if (m_btReward != null) CampaignUi.SetSprite(CampaignUi.Child<UISprite>(m_btReward, "Background"), stars < needStars ? "btn_2d" : "btn");
        m_spHaveReward?.SetActive(false);
    }

    public void OnClick()
    {
        // Clicks of the pop-up's own children arrive here only for the take button.
        if (m_iStars < m_iNeedStars)
        {
            CampaignUi.YellowLine(TooFewStars);
            return;
        }
        zqLevelInfo.AskRewardBox(m_uBoxID);
        // Hidden without waiting for the answer, so a second click cannot repeat the request; the
        // next fill shows it again if the box is still not taken.
        m_btReward?.SetActive(false);
    }
}
