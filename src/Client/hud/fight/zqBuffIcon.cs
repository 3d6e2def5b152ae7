/*
 * Draws and times the buff icons of the fight HUD, and runs the icons that sell team-challenge
 * buffs and extra time. A buff icon is bound through SetBuffId, which sets the time left; Update
 * then counts it down and writes the label and the flash. In both classes OnPress only records the
 * press, while Update measures the hold, opens the tip after TipDelay and closes it on the first
 * frame after release. On a purchase icon a short press leads from OnClick through a confirmation
 * box to OnClickBuy, which checks the diamonds and hands the purchase to TeamParts.Teams.
 */
using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>
/// buffIcon_Common makes ShowTip move the tip beside the icon; with buffIcon_Fmt the tip stays
/// where it already is.
/// </summary>
public enum buffIconType { buffIcon_Common = 0, buffIcon_Fmt = 1 }

/// <summary>
/// One slot of the hero's buff or debuff row: icon, stack count and remaining time, a flash in the
/// last five seconds, and a tip while held for 0.2 s or longer.
/// </summary>
public sealed class zqBuffIcon : Behaviour
{
    public const float TipDelay = 0.2f;

    public bool isBuff = true;
    public int index;
    public buffIconType m_buffType = buffIconType.buffIcon_Common;
    public int buffid;
    [NonSerialized] public SBuffProperty? buffProp;
    public GameObject? icon;
    /// <summary>
    /// Seconds left. Update counts down only while this is above 0, so a value of 0 or less leaves
    /// the label and the flash alone.
    /// </summary>
    public float lastTime = -1f;
    /// <summary>
    /// The whole second last written to the label, so the text is rebuilt when the second changes
    /// and not on each frame; -1 forces the next write.
    /// </summary>
    public int lastRefreshTime = -1;
    public GameObject? timeLabel;
    public GameObject? timeShadow;
    public GameObject? buffTip;
    public GameObject? debuffTip;
    [NonSerialized] public UILabel? layerLabel;
    /// <summary>
    /// Seconds the icon has been held. A negative value means that no press is being timed and
    /// Update has no tip left to close.
    /// </summary>
    public float delttime = -1f;
    public bool isPressed;
    /// <summary>
    /// Set with the first atlas request, so that further buffs bound before the atlas arrives do
    /// not ask for it again.
    /// </summary>
    public bool isLoadAtlas;

    UISprite? IconSprite => icon?.GetComponent<UISprite>();
    UILabel? TimeText => timeLabel?.GetComponent<UILabel>();
    UISprite? Shadow => timeShadow?.GetComponent<UISprite>();
    GameObject? Tip => isBuff ? buffTip : debuffTip;

    protected override void Awake() => layerLabel = Find<UILabel>(GameObject, "lb_layer");

    public void SetBuffId(zqBuff? buff)
    {
        if (buff == null)
        {
            if (GameObject.GetComponent<UISprite>() is { } own) own.Alpha = 0f;
            SetSprite(IconSprite, string.Empty);
            lastTime = 0f;
            SetText(TimeText, string.Empty);
            if (Shadow is { } s) s.FillAmount = 0f;
            SetText(layerLabel, string.Empty);
            buffid = 0;
            buffProp = null;
            // ShowTip ignores an empty slot but does not hide the tip, so one that is still held
            // open has to be closed here.
            Disable();
            return;
        }
        // A single layer shows no number; the count appears from 2 up.
        SetText(layerLabel, buff.m_Layer >= 2 ? buff.m_Layer.ToString() : string.Empty);
        if (GameObject.GetComponent<UISprite>() is { } self) self.Alpha = 1f;
        m_buffType = buffIconType.buffIcon_Common;
        buffid = buff.templateId;
        buffProp = zqConfDataMgr.Instance.m_Buff?[buffid] as SBuffProperty;
        if (buffProp == null) return;
        var sprite = IconSprite;
        SetSprite(sprite, buffProp.icon ?? string.Empty);
        var conf = zqConfDataMgr.Instance;
        if (conf.BuffAtlas is { } atlas) { if (sprite != null) sprite.Atlas = UIAtlas.FromAsset(atlas); }
        else if (!isLoadAtlas)
        {
            isLoadAtlas = true;
            // The load may finish after the icon is destroyed or has lost its sprite, so the
            // callback checks both before it sets the atlas.
            conf.LoadBuffAtlas(() => { if (IsAlive && IconSprite is { } sp && conf.BuffAtlas is { } a) sp.Atlas = UIAtlas.FromAsset(a); });
        }
        // nTotalTime is in milliseconds and lifeTime is the time already run in seconds: 30000 and
        // 12 leave 18 s.
        lastTime = buffProp.nTotalTime / 1000f - buff.lifeTime;
        lastRefreshTime = -1;
        // A total of 0 marks a buff without a time limit. The countdown does not run for it, so
        // its text is cleared and its shadow filled here, once.
        if (buffProp.nTotalTime != 0) return;
        SetText(TimeText, string.Empty);
        if (Shadow is { } full) full.FillAmount = 1f;
    }

    /// <summary>The tower window's binding: only the id is kept, for the tip.</summary>
    public void SetBuffId(int iBuffID, buffIconType buffType)
    {
        if (iBuffID < 1)
        {
            SetSprite(GameObject.GetComponent<UISprite>(), string.Empty);
            SetSprite(IconSprite, string.Empty);
            lastTime = 0f;
            SetText(TimeText, string.Empty);
            if (Shadow is { } s) s.FillAmount = 0f;
            SetText(layerLabel, string.Empty);
            return;
        }
        m_buffType = buffType;
        buffid = iBuffID;
        buffProp = zqConfDataMgr.Instance.m_Buff?[buffid] as SBuffProperty;
    }

    void OnPress(bool pressed)
    {
        isPressed = pressed;
        // Starts the hold timer. A release leaves it at 0 or more, which tells Update to hide the
        // tip.
        if (pressed) delttime = 0f;
    }

    /// <summary>
    /// Ends a press at once instead of waiting for the release. delttime is left as it is, so the
    /// next Update still resets it to -1.
    /// </summary>
    public void Disable()
    {
        if (!isPressed) return;
        isPressed = false;
        Show(Tip, false);
    }

    protected override void Update()
    {
        if (lastTime > 0f)
        {
            lastTime -= Time.DeltaTime;
            if (timeLabel != null && buffProp != null) WriteTime();
        }
        if (isPressed)
        {
            delttime += Time.DeltaTime;
            // Repeated on each frame of the hold past the delay, so the time line in the tip keeps
            // counting down.
            if (delttime >= TipDelay && Tip is { } tip) ShowTip(tip);
        }
        else if (delttime >= 0f)
        {
            delttime = -1f;
            Show(Tip, false);
        }
    }

    void WriteTime()
    {
        // The cast drops the fraction: 12.9 shows as 12, and the flash below starts as soon as
        // lastTime falls under 6.
        int s = (int)lastTime;
        if (s != lastRefreshTime)
        {
            lastRefreshTime = s;
            if (Shadow is { } sh) sh.FillAmount = 1f;
            SetText(TimeText, TimeText2(s));
        }
        // The absolute sine gives one pulse a second with alpha between 0.5 and 1: at 2.5 s it is
        // 1, at 2 s it is 0.5.
        if (s <= 5 && IconSprite is { } sp) sp.Alpha = MathF.Abs(0.5f * MathF.Sin(MathF.PI * lastTime)) + 0.5f;
    }

    /// <summary>Remaining whole seconds as the label shows them: "2h", "3m" or "12s".</summary>
    public static string TimeText2(int s) => s >= 3600 ? s / 3600 + "h" : s >= 60 ? s / 60 + "m" : s + "s";

    public void ShowTip(GameObject tip)
    {
        if (buffid == 0) return;
        tip.SetActive(true);
        if (m_buffType == buffIconType.buffIcon_Common && tip.GetComponent<UIWidget>() is { } w)
        {
            // The icon's local position serves as the base of the tip's, so both need the same
            // parent space. The tip moves half its size left and up: an icon at (50, 0) and a tip
            // of 200 by 100 give (-50, 50).
            var p = Transform.LocalPosition;
            tip.Transform.LocalPosition = new Vector3(p.X - w.Width * 0.5f, p.Y + w.Height * 0.5f, tip.Transform.LocalPosition.Z);
        }
        if (buffProp is not { } b) return;
        SetText(Find<UILabel>(tip, "bufftip_name"), b.szName_ROLE_NAME_LEN_ ?? string.Empty);
        SetText(Find<UILabel>(tip, "bufftip_des"), b.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
        SetText(Find<UILabel>(tip, "bufftip_time"), b.nTotalTime == 0 ? string.Empty : TipTime(lastTime));
    }

    /// <summary>Minutes and seconds without leading zeros: 125.7 s gives "2:5".</summary>
    public static string TipTime(float seconds) => (int)(seconds / 60f) + ":" + (int)seconds % 60;

    public void HideTip(GameObject? go) => Show(go, false);
}

public enum BuyBuffType { Type_None = 0, Type_Common = 1, Type_Time = 2 }

/// <summary>A team-challenge purchase icon: a tap asks to buy the buff or the extra time, a long press shows a tip.</summary>
public sealed class zqBuyBuffIcon : Behaviour
{
    public int buffid;
    public bool isBuff = true;
    public GameObject? buffTip;
    public GameObject? icon;
    public BuyBuffType type;
    public float delttime = -1f;
    public bool isPressed;
    public bool isBought;
    /// <summary>
    /// Whether the click after a release counts as a tap. Update clears it once the tip is shown,
    /// so a long press does not also open the purchase question.
    /// </summary>
    public bool isCanOnClick;

    UISprite? IconSprite => icon?.GetComponent<UISprite>();
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static int MaxTimes => int.TryParse(Conf.GetConfigStringValue("maxteamChallengeBuyTimeNums"), out int n) ? n : 0;

    void OnPress(bool pressed)
    {
        isPressed = pressed;
        if (pressed)
        {
            delttime = 0f;
            isCanOnClick = true;
        }
    }

    protected override void Update()
    {
        if (isPressed)
        {
            delttime += Time.DeltaTime;
            // An icon without a tip, or with isBuff off, does not reach the branch that clears the
            // flag, so there a press of any length still counts as a tap.
            if (delttime < zqBuffIcon.TipDelay) isCanOnClick = true;
            else if (isBuff && buffTip != null)
            {
                isCanOnClick = false;
                ShowTip(buffTip);
            }
        }
        else if (delttime >= 0f)
        {
            delttime = -1f;
            Show(buffTip, false);
        }
    }

    public void Disable()
    {
        if (!isPressed) return;
        isPressed = false;
        Show(buffTip, false);
    }

    public void ShowTip(GameObject? tip)
    {
        if (tip == null) return;
        tip.SetActive(true);
        if (Find<UIWidget>(tip, "bg") is { } bg)
        {
            var p = Transform.LocalPosition;
            // Half the background's size right and down, the opposite way to the buff tip: an icon
            // at (50, 0) and a bg of 200 by 100 give (150, -50).
            tip.Transform.LocalPosition = new Vector3(p.X + bg.Width * 0.5f, p.Y - bg.Height * 0.5f, tip.Transform.LocalPosition.Z);
        }
        // Both stay empty for Type_None or a buff without a row, so the labels are cleared and do
        // not keep older text.
        string name = string.Empty, des = string.Empty;
        switch (type)
        {
            case BuyBuffType.Type_Time:
                name = Text("teamChallengeBuyTimeName") + Text("teamChallengeBuyAddTime");
                des = Text("teamChallengeBuyTimeTip") + Text("teamChallengeBuyAddTime");
                break;
            case BuyBuffType.Type_Common when (Conf.m_Buff?[buffid]) is SBuffProperty b:
                name = b.szName_ROLE_NAME_LEN_ ?? string.Empty;
                des = b.szDescription_DESCRIPTION_LEN_ ?? string.Empty;
                break;
        }
        SetText(Find<UILabel>(tip, "bufftip_name"), name);
        SetText(Find<UILabel>(tip, "bufftip_des"), des);
    }

    public void HideTip(GameObject? go) => Show(go, false);

    public void RefreshIcon()
    {
        if (IconSprite is { } s) s.Color = isBought ? Dim : Color.White;
        if (GameObject.GetComponent<TweenScale>() is { } t)
        {
            // Only the start of the tween is set, 1 once bought and 1.05 while for sale; its end
            // value is not touched.
            t.from = isBought ? Vector3.One : new Vector3(1.05f, 1.05f, 1.05f);
            t.style = UITweener.Style.PingPong;
        }
        if (type == BuyBuffType.Type_Common && Conf.GetItemFromTeamChallengeBuyBuffDBByBuffID(buffid) is { } rec) SetSprite(IconSprite, rec.IconName);
    }

    void OnClick()
    {
        if (type == BuyBuffType.Type_None || !isCanOnClick || isBought) return;
        string text;
        if (type == BuyBuffType.Type_Time)
            text = "是否花费[ff6b00]" + Conf.GetConfigStringValue("teamChallengeBuyTimeCost") + "钻石[-]增加[ff6b00]" + Text("teamChallengeBuyAddTime")
                + "[-]？\n[sub]购买次数: " + (TeamParts.Teams?.ChallengeTimesBought ?? 0) + "/" + MaxTimes + "[/sub]";
        else
        {
            // The question needs the buff's name, so without its row no box opens.
            if (Conf.m_Buff?[buffid] is not SBuffProperty b) return;
            text = "是否花费[ff6b00]" + (Conf.GetItemFromTeamChallengeBuyBuffDBByBuffID(buffid)?.Cost ?? 0) + "钻石[-]购买[ff6b00]" + b.szName_ROLE_NAME_LEN_ + "[-]？";
        }
        Ui?.ShowOkCanelMsg(text, OnClickBuy, null, 0, -710f);
    }

    /// <summary>
    /// Runs when the player confirms. The cost is looked up again, not carried over from OnClick,
    /// and compared with the diamonds held at this moment.
    /// </summary>
    public void OnClickBuy()
    {
        var rec = type == BuyBuffType.Type_Common ? Conf.GetItemFromTeamChallengeBuyBuffDBByBuffID(buffid) : null;
        // A negative row cost is raised to 0 before the cast, because -1 as ulong would become a
        // huge number that no balance reaches.
        ulong cost = type == BuyBuffType.Type_Time
            ? ulong.TryParse(Conf.GetConfigStringValue("teamChallengeBuyTimeCost"), out ulong c) ? c : 0
            : (ulong)Math.Max(0, rec?.Cost ?? 0);
        var p = zqGlobalDatabase.Instance?.MainCharBaseProp;
        // NonCash and Cash count as one balance, added in 64 bits. Without character data it is 0,
        // so anything with a cost is refused.
        ulong diamonds = p == null ? 0 : (ulong)p.NonCash + p.Cash;
        if (diamonds < cost)
        {
            Ui?.ShowMsgLine("钻石不足！", MSGCOLOR.Red);
            return;
        }
        if (type == BuyBuffType.Type_Time)
        {
            TeamParts.Teams?.BuyChallengeTime();
            return;
        }
        if (rec == null) return;
        // A row with TargetType 5 goes through only if FindActor returns somebody; otherwise the
        // player gets a message and no purchase is requested. Without a hero or a level the search
        // is skipped and the purchase goes on.
        if (rec.TargetType == 5 && Hero is { } hero && Level is { } level
            && level.actorMgr.FindActor(hero, 5, hero.Transform.Position, Vector3.Zero, 1, 0, 10000f, true).Count == 0)
        {
            YellowLine(Text("nonMostersToAttack"));
            return;
        }
        TeamParts.Teams?.BuyChallengeBuff(buffid);
    }
}
