using Engine.Effects;
using P = ZQ.TipAssetPaths;

namespace ContentBuilder.Tests;

// The tip window's learn effect as the client loads it.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_tips_learn_effect_waits_hidden_and_each_copy_played_ends_itself()
    {
        StartUp();
        var wnd = Instantiate(TipAssetPaths.Key);
        var tip = wnd.GetComponent<zqTipWnd_2>()!;
        var template = tip.upEffect;
        Assert.NotNull(template);
        Assert.Same(wnd.Transform.Find(P.PassivePanel + "/" + P.UpEffect)!.GameObject, template);
        Assert.False(template!.ActiveSelf);
        // The passive panel is up whenever a passive level is learned from its tip.
        tip.skillBg!.SetActive(true);
        tip.passivePanel!.SetActive(true);
        var parent = template.Transform.Parent!;
        int before = parent.ChildCount;
        var copy = tip.PlayUpEffect()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotNull(copy.GetComponent<DestroyAfterSeconds>());
        Assert.Equal(before + 1, parent.ChildCount);
        _host.Step(1f / 30f, 60);
        Assert.False(copy.IsAlive);
        Assert.Equal(before, parent.ChildCount);
        Assert.True(template.IsAlive);
        Assert.Empty(_errors);
    }
}
