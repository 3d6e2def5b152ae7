namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Town =
    [
        ("activityclose", "活动中心暂未开放，敬请期待。"),
        ("changejobopen", "角色达到15级后开放转职。"),
        ("mysteryshop1", "达到VIP"),
        ("mysteryshop2", "才能开启神秘商店，是否前往充值？"),
        // A holy pet of the day's pool refused by the shops: {0} the VIP level it needs.
        ("holy", "今日神圣宠物需要VIP{0}才能兑换！"),
        // The secret shop button's time left: "剩余1小时".
        ("lefttime", "剩余"), ("hour", "小时"), ("minute", "分钟"), ("second", "秒"),
    ];
}
