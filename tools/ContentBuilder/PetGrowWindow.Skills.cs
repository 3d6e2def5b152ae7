using G = ZQ.PetGrowPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

// The growth panel's skills page: the five slot icons (the fifth large), the selected skill's name
// and text, the clipped list of its levels 2 to 10, the book counters, the level-up button and its
// effect template; the red point on the tab.
public static partial class PetGrowWindow
{
    static readonly Ui SkillIcons = new(zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetSkillAtlas0Path));

    /// <summary>The page stands where its level-up effect's places (over each slot) meet the slot icons.</summary>
    const float PageX = 76, PageY = 46;

    static partial void SkillPage(Node root, Node page)
    {
        page.At(PageX, PageY);
        for (int i = 0; i < 5; i++)
        {
            bool big = i == 4;
            int size = big ? 92 : 72;
            SkillSlot(At(root, G.SkillIcons[i]).At((big ? 400 : new[] { -16, 82, 176, 272 }[i]), 124), i, size);
        }
        Label(root, G.SkillName, 270 - PageX, 90 - PageY, "", 24, 480, 6, Ui.TitleColour);
        Ui.Label(At(root, G.SkillDesc).At(30 - PageX, 66 - PageY), "", 18, 480, 40, 6, overflow: "ResizeHeight", pivot: "TopLeft");
        var list = At(root, G.SkillList).At(270 - PageX, -60 - PageY).ScrollView(46, 500, 200);
        for (int l = 2; l <= 10; l++)
        {
            var item = At(root, G.SkillItem(l)).At(-240, 90 - (l - 2) * 40).Inactive();
            Ui.Label(item.Child("txtLevel").At(0, 0), "Lv." + N(l), 18, 60, 26, 47, "#9f9f9f", pivot: "TopLeft");
            Ui.Label(item.Child("txtContent").At(64, 0), "", 16, 410, 26, 47, "#707070", overflow: "ResizeHeight", pivot: "TopLeft");
        }
        Label(page, "myTitle", 80 - PageX, -195 - PageY, "拥有技能书:", 18, 140, 6, Ui.DimColour);
        Label(root, G.MyBookNum, 180 - PageX, -195 - PageY, "", 18, 100, 6);
        Label(page, "needTitle", 80 - PageX, -225 - PageY, "需要技能书:", 18, 140, 6, Ui.DimColour);
        Label(root, G.NeedBookNum, 180 - PageX, -225 - PageY, "", 18, 100, 6);
        var lv = Ui.Collider(At(root, G.SkillButton).At(430 - PageX, -210 - PageY), 150, 52).With("UIButton").With(nameof(zqUIPetSkillEvent)).With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(lv.Child("Background"), "btn_2d", 150, 52, 6);
        Ui.Label(lv.Child("Label"), "升 级", 24, 140, 44, 8);
        Pet.Sprite(lv.Child("Sprite").At(68, 22), "red", 16, 16, 9, false).Inactive();
        Pet.Sprite(At(root, G.SkillEffect), "slotfx", 120, 120, 10, false).Inactive();
        Pet.Sprite(At(root, G.SkillTabRed).At(40, 16), "red", 16, 16, 14, false).Inactive();
    }

    /// <summary>A pet skill slot icon (the growth panel's and the list's skill page): its frame, skill sprite, selection, lock, level or opening text and red point.</summary>
    internal static Node SkillSlot(Node icon, int slot, int size, string component = nameof(zqUIPetSkillIcon))
    {
        Ui.Collider(icon, size, size).With(component).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(icon.Child("bg"), "panel_dark", size, size, 5);
        SkillIcons.Sprite(icon.Child("icon"), Tables.PetSkillIcon(slot), size - 12, size - 12, 6, false);
        Common.Sprite(icon.Child("select"), "frame", size + 6, size + 6, 7).Inactive();
        Common.Sprite(icon.Child("mlock"), "mask", size - 12, size - 12, 8, false).Inactive();
        Ui.Label(icon.Child("level").At(0, -size / 2f - 14).Child("lbLevel"), "", 16, 110, 24, 8);
        Ui.Label(icon.Child("star").At(0, -size / 2f - 14).Inactive().Child("lbStar"), "", 16, 110, 24, 8);
        // The red point on the frame's corner, off the picture's words ("技2").
        Pet.Sprite(icon.Child("Sprite").At(size / 2f, size / 2f), "red", 16, 16, 9, false).Inactive();
        return icon;
    }

    public static void AddSkillSounds(ContentSet content) => content.Add("Music/" + G.SkillLevelUpSound, Sounds.Tone(600, 1400, 0.4f, 4));
}
