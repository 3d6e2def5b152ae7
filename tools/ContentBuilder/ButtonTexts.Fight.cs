/*
 * Holds the fight's notices as key and text pairs, for revives, potions, control and camera
 * switches and arena refusals.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// MedicineError says the level's potions are used up, MedicineError2 that HP and mana are both
    /// full.
    /// </summary>
    static readonly (string, string)[] Fight =
    [
        ("ReliveNoNum", "本关复活次数已用完。"),
        ("MedicineError", "本关药水已用完。"),
        ("MedicineError2", "生命和法力都是满的，无需喝药。"),
        ("FightControl1", "已切换为自动移动。"),
        ("FightControl2", "已切换为手动操作。"),
        ("FightAngle1", "已切换为远视角。"),
        ("FightAngle2", "已切换为近视角。"),
        ("pvpsuspend", "竞技场正在结算，暂时无法购买挑战次数。"),
        ("pvprefreshtip", "刷新太频繁，请稍后再试。"),
        ("pvprewardfail", "今日声望不足，无法领取该奖励。"),
    ];
}
