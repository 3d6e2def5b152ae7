using ZQ;

namespace ContentBuilder;

/// <summary>
/// The damage meter of the testers' console: four blocks (dealt, healed, taken, received), each
/// with one bar per slot (the hero, three retainers, the friend pet): the effective part in a
/// strong colour in front of the whole in a pale one, and the figures on the bar.
/// </summary>
public static class ConsoleContent
{
    static readonly Ui Common = new(Art.CommonAtlas);

    static readonly (string Title, string Front, string Back)[] Blocks =
    [
        ("伤害输出", "#e04830", "#f0b0a0"), ("治疗", "#40c060", "#b0e8c0"), ("承受伤害", "#e09020", "#f0d0a0"), ("受到治疗", "#3890e0", "#a8d0f0"),
    ];

    static readonly string[] SlotNames = ["主角", "随从1", "随从2", "随从3", "伙伴"];

    public static void AddAll(ContentSet content) => content.Add(zqDPSMoniter.Path, Meter());

    static Node Meter()
    {
        var root = Common.Panel(new Node("DPS").At(-395, 70), 40).With(nameof(zqDPSMoniter));
        Common.Sprite(root.Child("bg"), "mask", 480, 310, 1, false);
        Ui.Label(root.Child("title").At(0, 138), "伤害统计（每秒刷新）", 18, 460, 26, 3, Ui.TitleColour);
        for (int b = 0; b < Blocks.Length; b++)
        {
            var (title, front, back) = Blocks[b];
            var block = root.Child(zqDPSMoniter.Columns[b]).At(b % 2 == 0 ? -118 : 118, b < 2 ? 58 : -78);
            Ui.Label(block.Child("title").At(0, 52), title, 16, 220, 22, 3, Ui.TitleColour);
            for (int i = 0; i < zqDPSMoniter.Slots; i++)
            {
                float y = 30 - i * 20;
                Ui.Label(block.Child("name" + i).At(-88, y), SlotNames[i], 12, 44, 18, 3, Ui.DimColour);
                // The bar itself is the front fill; its children draw behind and over it.
                var bar = block.Child("bar" + i).At(-62, y).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 170), ("mHeight", 16),
                    ("mDepth", 4), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", front), ("mPivot", "Left"));
                bar.Child("back").At(85, 0).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "white"), ("mWidth", 170), ("mHeight", 16),
                    ("mDepth", 3), ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f), ("mColor", back));
                Ui.Label(bar.Child("text").At(85, 0), "(0/0)(0.0%)", 12, 166, 16, 6, "#ffffff");
                bar.With(nameof(zqDPSBar));
            }
        }
        return root;
    }
}
