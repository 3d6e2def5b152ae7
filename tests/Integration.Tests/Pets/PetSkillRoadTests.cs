/*
 * Drives the growth panel's skill tab and soul-mark tab with pointer clicks, then compares three
 * views of the same pet: the panel's widgets, the client's store and the gate's record. Both tests
 * enter town first and reach the panel through OpenGrowPanel, which opens the first active card of
 * the pet list. A click only starts work that ends some frames later, so Road.Until holds the test
 * at a named condition before the asserts that depend on it. In both, the refused action comes
 * before the accepted one, while the pet is still unchanged.
 */
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// A pet skill learned against the local gate, by mouse on the sample content: the list's card
/// opens the growth panel, its skill tab shows the first slot ready, a closed slot's button says
/// why, the first slot's button asks and learns; the gate's skill, the books and the slot's level
/// follow, and the level list's animation plays to its end.
/// </summary>
public sealed class PetSkillRoadTests : PetRoadTest
{
    [Fact]
    public void The_first_skill_of_the_first_pet_is_learned_from_the_growth_panels_skill_tab()
    {
        _h.EnterTown();
        // Level 1 of a skill needs a pet of level 5.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.Pets[0].Level = 5);
        // The gate's change reaches the client as a later notice. The panel is opened only after
        // it, so the skill tab is drawn for a level 5 pet.
        _h.Road.Until(() => Store.mPetList.Values.FirstOrDefault()?.Level == 5, "the pet at level 5");
        var pet = Store.mPetList.Values.First();

        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        // Hides the inherited helper of the same name and roots paths at the growth panel. A
        // missing node fails with its path instead of a null reference.
        GameObject Part(string path) => grow.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the panel lacks " + path);
        string Text(string path) => Part(path).GetComponent<UILabel>()!.Text;
        zqUIPetSkillEvent Button() => Part(G.SkillButton).GetComponent<zqUIPetSkillEvent>()!;

        _h.Pointer.Click(Part(G.TabGroupPath + "/" + G.TabButtons[G.SkillTab]));
        _h.Idle(10);
        Assert.Equal(G.SkillTab, panel.m_iCurTab);
        Assert.True(Part(G.SkillPage).ActiveInHierarchy);
        Assert.Equal(zqUIPetSkillEvent.Normal, Button().m_strSkillType);
        Assert.Equal(("5本", "1本"), (Text(G.MyBookNum), Text(G.NeedBookNum)));
        Assert.Equal("Lv.1", Text(G.SkillIcons[0] + "/level/lbLevel"));
        Assert.True(Part(G.SkillIcons[0] + "/Sprite").ActiveSelf);
        Assert.True(Part(G.SkillTabRed).ActiveSelf);
        // Row 2 describes the level about to be learned, so it is grey now and must be green after
        // the learn.
        Assert.Equal(PetSkillLevels.SkillGreyText, Part(G.SkillItem(2) + "/txtContent").GetComponent<UILabel>()!.Color);

        // The large slot opens at evolve level 10: its button says so and sends nothing.
        _h.Pointer.Click(Part(G.SkillIcons[4]));
        // Slots count from 0, so index 4 is the fifth icon. Selecting it also switches the shared
        // skill button to NotEnable.
        Assert.Equal(4, panel.m_iCurSelectSkillIndex);
        Assert.EndsWith("星开启", Text(G.SkillIcons[4] + "/star/lbStar"), StringComparison.Ordinal);
        Assert.Equal(zqUIPetSkillEvent.NotEnable, Button().m_strSkillType);
        _h.Pointer.Click(Part(G.SkillButton));
        _h.Road.Until(() => Said("不能升级未开启的战魂技能！"), "the closed slot's line");

        _h.Pointer.Click(Part(G.SkillIcons[0]));
        _h.Pointer.Click(Part(G.SkillButton));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        _h.Idle(10);
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        int baseId = pet.BaseSkillOf(0);
        // An unlearned slot holds the base id and reads Lv.1, so one step gives baseId + 1 and
        // Lv.2. The wait needs the store to update this same pet object in place.
        _h.Road.Until(() => pet.Skill[0] == baseId + 1, "the learned level");
        Assert.Contains(baseId + 1, _h.Store.GetPets(_h.RoleId).Pets[0].Skills);
        // The idle animation step alone does not show that the cost has arrived, so the wait also
        // needs the books to drop from 5 to 4.
        _h.Road.Until(() => panel.m_iSkillAnmStep == 0 && Text(G.MyBookNum) == "4本", "the animation's end and the books");
        Assert.Equal("Lv.2", Text(G.SkillIcons[0] + "/level/lbLevel"));
        Assert.Equal(PetSkillLevels.SkillGreen, Part(G.SkillItem(2) + "/txtContent").GetComponent<UILabel>()!.Color);
        Assert.Equal(System.Numerics.Vector3.One, Part(G.SkillItem(2)).Transform.LocalScale);
        Assert.Equal(PetCatalogue.SkillBook, Button().m_iNeedMatID);
    }

    [Fact]
    public void The_first_book_is_engraved_from_the_soul_mark_tab_and_flies_to_its_place()
    {
        _h.EnterTown();
        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        var pet = Store.mPetList.Values.First();
        GameObject Part(string path) => grow.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the panel lacks " + path);

        _h.Pointer.Click(Part(G.TabGroupPath + "/" + G.TabButtons[G.BookTab]));
        _h.Idle(10);
        Assert.True(Part(G.BookBag).ActiveInHierarchy);
        var books = panel.BagBooks();
        var book = Assert.Single(books);
        // Twelve cells are active although the bag holds one book, so an active cell does not mean
        // a filled one. The book sits in cell 0.
        Assert.Equal(12, panel.petBookList.Count(c => c.Value.ActiveSelf));
        Assert.False(Part(G.BookArrow).ActiveSelf);
        _h.Pointer.Click(Part(G.EngraveButton));
        _h.Road.Until(() => Said("请先选择魂印！"), "the no-book line");

        _h.Pointer.Click(panel.petBookList[0]);
        Assert.Same(book, panel.m_BookSelectedItem);
        Assert.True(Part(G.BookFly).ActiveSelf);
        _h.Pointer.Click(Part(G.EngraveButton));
        // The effect type is followed through 1 in flight, 3 effect shown and 0 finished. The
        // position asserts belong to stage 3 and must run before the page is redrawn.
        _h.Road.Until(() => panel.m_iPlayBookEffectType == 1, "the book flying");
        Assert.Equal(0, panel.m_iNewBookPos);
        // While it flies no other book is chosen or engraved.
        _h.Pointer.Click(Part(G.EngraveButton));
        _h.Road.Until(() => Said(G.EngravingText), "the engraving line");
        _h.Road.Until(() => panel.m_iPlayBookEffectType == 3, "the effect shown");
        Assert.Equal(zqUIPetGrowPnl_1.GetMoveBookPos(0), Part(G.BookFly).Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(zqUIPetGrowPnl_1.BookFlyScale), Part(G.BookFly).Transform.LocalScale);
        Assert.Equal(zqUIPetGrowPnl_1.GetBookEffectPos(0), panel.m_PetBookEffectCopy!.Transform.LocalPosition);
        _h.Road.Until(() => panel.m_iPlayBookEffectType == 0, "the page drawn again");
        Assert.Empty(panel.BagBooks());
        Assert.Equal(book.iBookID, Part(G.BookPlace(0)).GetComponent<zqUIPetEquipIcon>()!.m_iBookID);
        // An empty place carries book id 0, which shows that the engraving filled only the first
        // of these two.
        Assert.Equal(0, Part(G.BookPlace(1)).GetComponent<zqUIPetEquipIcon>()!.m_iBookID);
        Assert.Contains(book.iBookID, _h.Store.GetPets(_h.RoleId).Pets[0].Books);
        Assert.Equal(book.iBookID, pet.m_Book!.m_Skills[0]!.m_ID);
    }
}
