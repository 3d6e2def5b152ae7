/*
 * Draws the pet card icon from hand-made bag rows and compares what is visible with one expected
 * string per case. MakeIcon builds the widget tree by the names the icon looks up, and Shown and
 * Stars turn sprites and positions into text, with a dash for a hidden widget. The template and
 * the pet store are filled through the fixtures before the icon is redrawn, since the row carries
 * only ids and levels.
 */
using Tests.Shared;

namespace Client.Tests.PetTraining;

/// <summary>What the training and rebirth windows' pet icon draws from a bag row: owned or not, war slot, break level, stars.</summary>
public sealed class PetCardIconTests : Client.Tests.Pets.PetTestBase
{
    const uint Template = 2001;

    /// <summary>
    /// Quality 4 differs from the frames expected below, which shows that the frame comes from the
    /// row's rank and not from the template.
    /// </summary>
    public PetCardIconTests() => Templates(new zqPetProperty { TemplateID = Template, BaseJob = 3, Icon = "pet2001", Quality = 4 });

    static GameObject Child(GameObject parent, string name, int width = 24)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UISprite>().Width = width;
        return go;
    }

    static (zqUIPetCardIcon Icon, GameObject Root) MakeIcon()
    {
        var root = new GameObject("PetCardIcon0");
        foreach (var n in new[] { "bg", "type", "team", "color", "icon", "tpBg", "tpNum", "select" }) Child(root, n);
        // As the window's asset holds it: the war mark starts hidden, and only an owned pet's row touches it.
        root.Transform.Find("team")!.GameObject.SetActive(false);
        var stars = new GameObject("stars");
        stars.Transform.SetParent(root.Transform, false);
        // Star i starts at x -137 + 16 * i; Stars() adds the 137 back, so an unmoved star prints
        // 16 times its index.
        for (int i = 0; i < 6; i++) Child(stars, "star" + i, 16).Transform.LocalPosition = new Vector3(-137 + 16 * i, 0, 0);
        return (root.AddComponent<zqUIPetCardIcon>(), root);
    }

    /// <summary>
    /// Checks the object's own active flag, so a sprite name left on a hidden widget does not
    /// count.
    /// </summary>
    static string Shown(GameObject? go) => go!.ActiveSelf ? go.GetComponent<UISprite>()!.SpriteName : "-";

    static string Stars(zqUIPetCardIcon icon) => string.Join(" ", new[] { icon.star0, icon.star1, icon.star2, icon.star3, icon.star4, icon.star5 }
        .Select(s => s!.ActiveSelf ? $"{s.GetComponent<UISprite>()!.SpriteName}@{(s.Transform.LocalPosition.X + 137).ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "-"));

    // owned, war slot (-1: not in the team), break level, rank, evolve level, rebirth → war mark, badge, number, frame, stars, row x.
    public static TheoryData<bool, int, int, int, int, int, string> Rows => new()
    {
        { true, 0, 0, 1, 0, 0, "cz a1 - IconFrame1 | - - xx@32 - - - | 87" },
        { true, 2, 5, 3, 5, 0, "cz2 a3 t5 IconFrame3 | - xx2@16 xx2@32 xx@48 - - | 87" },
        { true, -1, 10, 6, 17, 1, "- a5 t10 IconFrame6 | xx2@0 xx2@16 xx@32 xx@48 xx@64 xx@80 | 74" },
        { false, 0, 2, 2, 2, 0, "- a2 t2 IconFrame2 | - - xx2@24 xx@40 - - | 87" },
        { false, -1, 0, 0, 0, 0, "- a1 - IconFrame6 | xx@0 - - - - - | 87" },
    };

    /// <summary>
    /// Rank 2 shows stars 2 and 3 moved 8 to the left (24 and 40) to centre the pair. A reborn rank
    /// 6 shows all six, and the whole row moves from 87 to 74 to make room. Rank 0 gets frame 6 and
    /// a single star at 0.
    /// </summary>
    [Theory, MemberData(nameof(Rows))]
    public void The_icon_draws_its_pets_war_mark_break_badge_frame_and_stars_from_the_bag_row(bool owned, int slot, int tupo, int ability, int up, int rebirth, string expected)
    {
        const ulong id = 77;
        PetFixtures.Own(id, Template);
        // Slot 2 needs two empty ids ahead of the pet, because the place in the list is the war
        // slot. The unowned row with slot 0 puts the pet in the team too, yet expects no mark, as
        // its own id is empty.
        PetFixtures.WarTeam(slot switch { 0 => [id], 2 => [zqPetProperty.EmptyId, zqPetProperty.EmptyId, id], _ => [] });
        var (icon, _) = MakeIcon();
        var row = new SPetSmallClass
        {
            iTemplateID = Template, uuPetDBID = owned ? id : zqPetProperty.EmptyId, bIsCalled = owned,
            iTupo = tupo, iAbility = ability, iJinhua = up, m_ReBornLevel = rebirth,
        };
        icon.ReflashPetIconUI(row);

        Assert.Equal(owned ? id : zqPetProperty.EmptyId, icon.m_uuDBID);
        Assert.Equal(Template, icon.m_iTemplateID);
        Assert.Equal("zyx", Shown(icon.type));
        Assert.Equal("pet2001", icon.icon!.GetComponent<UISprite>()!.SpriteName);
        string drawn = $"{Shown(icon.team)} {Shown(icon.tpBg)} {Shown(icon.tpNum)} {Shown(icon.color)} | {Stars(icon)} | "
            + icon.stars!.Transform.LocalPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void An_empty_row_hides_the_icon_and_clears_its_ids_and_a_missing_template_leaves_the_widgets()
    {
        var (icon, root) = MakeIcon();
        // The ids are taken over before the template is looked up, so they change even though the
        // drawing stops there.
        icon.ReflashPetIconUI(new SPetSmallClass { iTemplateID = 999999, uuPetDBID = 5, bIsCalled = true, iTupo = 7 });
        Assert.True(root.ActiveSelf);
        Assert.Equal(999999u, icon.m_iTemplateID);
        Assert.Equal(5ul, icon.m_uuDBID);
        // Break level 7 would have given a badge; the blank name shows the sprite was never set.
        Assert.Equal(string.Empty, icon.tpBg!.GetComponent<UISprite>()!.SpriteName);

        // Hiding is kept for a null row, which also resets both ids so that no earlier pet stays
        // selected behind the hidden icon.
        icon.ReflashPetIconUI(null);
        Assert.False(root.ActiveSelf);
        Assert.Equal(0u, icon.m_iTemplateID);
        Assert.Equal(zqPetProperty.EmptyId, icon.m_uuDBID);
    }
}
