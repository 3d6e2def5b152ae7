/*
 * Checks the pickup notices of BubbleSystem: one money bubble that adds up its sums, and three
 * item bubbles shared between names. Set registers the two templates, creates the system and runs
 * a frame in which it makes its bubbles hidden; the tests then trigger pickups and step frames to
 * age them. As the fade test shows, a bubble holds for about 2 s and is gone at 4 s, and the frame
 * times in the other tests rest on that.
 */
namespace Client.Tests.Hud;

public class PickupBubbleTests : HudTest
{
    BubbleSystem Sys = null!;

    static string Template(string component) => $$"""
        { "name": "{{component}}", "transform": { "position": [0, 200, 0] },
          "components": [ { "type": "UIPanel" }, { "type": "{{component}}" } ],
          "children": [
            { "name": "bg", "components": [ { "type": "UISprite" } ] },
            { "name": "text", "components": [ { "type": "UILabel" } ] },
            { "name": "icon", "components": [ { "type": "UISprite" } ] } ] }
        """;

    void Set()
    {
        Builtin.Add(BubbleSystem.MoneyTemplate + ".prefab", Template("PickupMoney"));
        Builtin.Add(BubbleSystem.ItemTemplate + ".prefab", Template("PickupItem"));
        Sys = new GameObject("bubbles").AddComponent<BubbleSystem>();
        Frame();
    }

    [Fact]
    public void The_system_goes_under_the_level_object()
    {
        Builtin.Add(BubbleSystem.MoneyTemplate + ".prefab", Template("PickupMoney"));
        Builtin.Add(BubbleSystem.ItemTemplate + ".prefab", Template("PickupItem"));
        // The level has to exist before the system's first frame, because that is when the system
        // moves under it.
        var level = Level(zqGameLevel.LevelType.Fight, new Vector3(0, 8, -6));
        Sys = new GameObject("bubbles").AddComponent<BubbleSystem>();
        Frame();
        Assert.Same(level.Transform, Sys.Transform.Parent);
        Assert.Same(Sys.Transform, Sys.money!.Transform.Parent);
    }

    [Fact]
    public void The_system_makes_its_bubbles_hidden_under_itself()
    {
        Set();
        Assert.Same(Sys, BubbleSystem.system);
        Assert.NotNull(Sys.money);
        Assert.All(Sys.item, i => Assert.NotNull(i));
        Assert.All(Sys.item, i => Assert.True(i!.IsDead()));
        Assert.False(Sys.money!.guiText!.GameObject.ActiveSelf);
        Assert.False(Sys.money.icon!.GameObject.ActiveSelf);
        Assert.Equal(BubbleSystem.SelfName, Sys.self!.Name);
        Assert.Equal(LayerMask.InterfaceLayer, Sys.self.Layer);
    }

    [Fact]
    public void Money_picked_up_in_quick_succession_adds_up()
    {
        Set();
        Sys.MoneyBubble(50);
        var text = Sys.money!.guiText!;
        Assert.Equal("50金币获得", text.Text);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.True(Sys.money.guiTexture!.GameObject.ActiveSelf);
        // 3 s in, the bubble is still fading, so the second pickup is added: 50 + 30 = 80. The 4.2
        // s after it outlast the bubble, the sum goes back to 0, and the next 30 starts afresh.
        for (int i = 0; i < 10; i++) Frame(0.3f);
        Sys.MoneyBubble(30);
        Assert.Equal("80金币获得", text.Text);
        for (int i = 0; i < 14; i++) Frame(0.3f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(0u, Sys.money.money);
        Sys.MoneyBubble(30);
        Assert.Equal("30金币获得", text.Text);
        Assert.True(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bubble_without_fade_in_shows_at_full_alpha_holds_and_fades_out()
    {
        Set();
        Sys.MoneyBubble(5);
        var bg = Sys.money!.guiTexture!;
        var alphas = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            Frame(0.25f);
            alphas.Add(bg.Alpha);
        }
        // t = 0.25 s × (index + 1)
        Assert.Equal(1f, alphas[0]);
        Assert.Equal(1f, alphas[6]);
        // Alpha falls in a line from 1 at 2 s to 0 at 4 s: index 9 is 2.5 s and gives 0.75, index
        // 13 is 3.5 s and gives 0.25.
        Assert.Equal(0.75f, alphas[9], 3);
        Assert.Equal(0.25f, alphas[13], 3);
        Assert.False(bg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fourth_name_takes_the_oldest_running_bubble_and_moves_it_last()
    {
        Set();
        Sys.ItemBubble("剑", 1, 0, 0);
        Frame(0.2f);
        Sys.ItemBubble("盾", 0, 1, 0);
        Frame(0.2f);
        Sys.ItemBubble("药", 0, 0, 1);
        Frame(0.2f);
        Assert.Equal(["剑", "盾", "药"], Sys.item.Select(i => i!.guiText!.Text));
        Assert.Equal([0, 1, 2], Sys.item.Select(i => i!.itemIndex));
        var oldest = Sys.item[0]!;
        // All three bubbles are still running after 0.6 s, so the one in front, the oldest, is
        // rewritten and moved to the end. The numbers 1, 1, 0 become the red, green and blue of
        // its text.
        Sys.ItemBubble("宝石", 1, 1, 0);
        Assert.Same(oldest, Sys.item[2]);
        Assert.Equal(["盾", "药", "宝石"], Sys.item.Select(i => i!.guiText!.Text));
        Assert.Equal(new Color(1, 1, 0, 1), oldest.guiText!.Color);
        Frame();
        Assert.Equal([0, 1, 2], Sys.item.Select(i => i!.itemIndex));
        Assert.True(Sys.item[0]!.Transform.LocalPosition.Y > Sys.item[2]!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Expired_bubbles_go_to_the_back_and_a_free_one_is_used_first()
    {
        Set();
        Sys.ItemBubble("剑", 1, 0, 0);
        // 4.2 s ends the first bubble. The next name then stands in slot 0 with the dead ones
        // behind it, and the third name takes slot 1, a free one, leaving the running bubble
        // alone.
        for (int i = 0; i < 14; i++) Frame(0.3f);
        Sys.ItemBubble("盾", 0, 1, 0);
        Frame(0.2f);
        Assert.Equal("盾", Sys.item[0]!.guiText!.Text);
        Assert.False(Sys.item[0]!.IsDead());
        Assert.True(Sys.item[1]!.IsDead() && Sys.item[2]!.IsDead());
        Sys.ItemBubble("药", 0, 0, 1);
        Assert.Equal(["盾", "药"], Sys.item.Take(2).Select(i => i!.guiText!.Text));
    }
}
