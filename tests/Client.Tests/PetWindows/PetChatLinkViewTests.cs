/*
 * Builds the chat-link view's tree by hand and shows it linked pets through ActivePetChatLinkPnl.
 * View makes the named children first and puts the component on the root last; each test then
 * opens the view with one pet and reads back which parts are active and what they show. The tables
 * cover stars and power digits, with "-" standing for a hidden part, and the last test covers the
 * tabs, the labels and the escaped name.
 */
using P = ZQ.PetWindowPaths;

namespace Client.Tests.PetWindows;

/// <summary>The chat-link pet view's left column as tables: the star row, the power digits, the tabs and the rebirth mark of a linked pet.</summary>
public sealed class PetChatLinkViewTests : AppHost
{
    /// <summary>
    /// Makes the object at the path and gives it a sprite or label only if it has none, so a path
    /// may be asked for twice.
    /// </summary>
    static GameObject Child(GameObject parent, string path, bool sprite = false, bool label = false)
    {
        var at = TreePaths.Make(parent, path);
        if (sprite && at.GetComponent<UISprite>() == null) at.AddComponent<UISprite>();
        if (label && at.GetComponent<UILabel>() == null) at.AddComponent<UILabel>();
        return at;
    }

    static zqUIPetChatLinkPnl_1 View()
    {
        var root = new GameObject(P.ChatLinkClone);
        for (int i = 0; i < 5; i++) Child(root, P.LinkStars + "/pstar" + i, sprite: true);
        // The sixth star hangs under the first one, not beside it, so it moves and hides along
        // with pstar0.
        Child(root, P.LinkStars + "/pstar0/pstar5", sprite: true);
        for (int i = 0; i < 6; i++) Child(root, P.LinkLeft + "/" + P.ScoreBg + "/num" + i, sprite: true);
        foreach (var l in new[] { P.TipName, "lbLevel2", "lbAttack2", "lbDef2", "lbHp2", P.TipDesc }) Child(root, P.LinkLeft + "/" + l, label: true);
        Child(root, P.LinkLeft + "/ReBornLevel/num", sprite: true);
        foreach (var t in P.LinkTabButtons) Child(root, P.LinkTabs + "/" + t);
        foreach (var page in new[] { P.LinkSkillPage, P.LinkEquipPage, P.LinkBookPage, P.LinkPropPage }) Child(root, page);
        return root.AddComponent<zqUIPetChatLinkPnl_1>();
    }

    /// <summary>
    /// Writes the row as text, with "-" for a hidden star, so that order, sprite and visibility are
    /// compared at once.
    /// </summary>
    static string Stars(zqUIPetChatLinkPnl_1 v) => string.Join(" ", v.m_pstars.Select(s => s!.ActiveSelf ? s.GetComponent<UISprite>()!.SpriteName : "-"));

    public static TheoryData<int, int, string> StarRows => new()
    {
        // A one-star pet: all six "x2" (star5 hidden without a rebirth).
        { 1, 0, "x2 x2 x2 x2 x2 -" },
        { 0, 0, "x2 x2 x2 x2 x2 -" },
        { 2, 2, "x4 x1 x2 x2 x2 -" },
        // Five stars at evolve level 13: three upgraded.
        { 5, 13, "x4 x4 x4 x1 x1 -" },
        { 6, 21, "x4 x4 x4 x4 x4 -" },
        { 7, 30, "x2 x2 x2 x2 x2 -" },
    };

    [Theory, MemberData(nameof(StarRows))]
    public void A_linked_pets_star_row_stands_at_100_without_its_rebirth_star(int ability, int up, string stars)
    {
        var v = View();
        v.ActivePetChatLinkPnl(null, new zqPetProperty { TemplateID = 2001, Name = "狼崽", Ability = ability, Up = up, Level = 3 });
        Assert.Equal(stars, Stars(v));
        Assert.Equal(100, v.m_pstars[0]!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The digits fill from the highest index down: 305 puts 3 in num5, 0 in num4 and 5 in num3,
    /// and the lower places stay hidden. Zero still shows one digit. A number too long for six
    /// places, such as 1234567, shows six nines.
    /// </summary>
    public static TheoryData<int, string> Powers => new()
    {
        { 1234567, "zl9 zl9 zl9 zl9 zl9 zl9" },
        { 0, "- - - - - zl0" },
        { 305, "- - - zl5 zl0 zl3" },
    };

    [Theory, MemberData(nameof(Powers))]
    public void The_power_digits_show_the_linked_total_attack(int power, string digits)
    {
        var v = View();
        v.ActivePetChatLinkPnl(null, new zqPetProperty { TemplateID = 2001, Ability = 2, TotalAttack = power, Level = 1 });
        Assert.Equal(digits, string.Join(" ", v.m_nums.Select(n => n!.ActiveSelf ? n.GetComponent<UISprite>()!.SpriteName : "-")));
    }

    [Fact]
    public void A_chat_link_offers_the_skills_page_alone_with_its_own_attack_and_no_rebirth_mark()
    {
        var v = View();
        // Switched on beforehand, so that finding it off later proves the call hides it.
        v.m_ShowReBornLevel!.SetActive(true);
        // The pet has different least and greatest attacks, which shows that the label takes the
        // greatest, 99.
        v.ActivePetChatLinkPnl(null, new zqPetProperty { TemplateID = 2001, Name = "[红]狼", Ability = 2, Level = 7, AtkDmgMin = 10, AtkDmgMax = 99, Def = 5, MaxHP = 300 });
        Assert.Equal((PetInfoType.ChatType, 2), (v.myPetInfoType, v.m_iCurPage));
        Assert.True(v.m_panSkill!.ActiveSelf);
        Assert.False(v.m_panEquip!.ActiveSelf || v.m_panHy!.ActiveSelf || v.m_panSx!.ActiveSelf);
        Assert.True(v.m_btnSkill!.ActiveSelf);
        Assert.False(v.m_btnEquip!.ActiveSelf || v.m_btnHy!.ActiveSelf || v.m_btnSx!.ActiveSelf);
        Assert.False(v.m_ShowReBornLevel.ActiveSelf);
        string T(GameObject? g) => g!.GetComponent<UILabel>()!.Text;
        Assert.Equal(("Lv.7", "99", "5", "300"), (T(v.m_lbLevel2), T(v.m_lbAttack2), T(v.m_lbDef2), T(v.m_lbHp2)));
        // Another player named the pet: its mark-up is escaped.
        Assert.Equal(UIMarkup.Escape("[红]狼"), T(v.m_lbName));
        // A page number that matches no page still hides the one that was showing.
        v.PropUIShow(9);
        Assert.False(v.m_panSkill.ActiveSelf);
    }
}
