namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Town =
    [
        ("activityclose", "活动中心暂未开放，敬请期待。"),
        ("changejobopen", "角色达到15级后开放转职。"),
        ("mysteryshop1", "达到VIP"),
        ("mysteryshop2", "才能开启神秘商店，是否前往充值？"),
    ];
}
