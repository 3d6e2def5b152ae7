using ZQ;

namespace Client.Tests.App;

/// <summary>
/// The items are the lowest of the features and name none of the others: what they ask of the
/// features above them goes through ports those features' modules answer. A port nobody answers
/// would not fail to build, the items' call would only do nothing, so the whole client is held to
/// answering each of them.
/// </summary>
[Trait("Figure", "whole-client")]
public sealed class ItemPortsTests
{
    /// <summary>The services the items ask for by <c>One&lt;T&gt;()</c>: one module answers each.</summary>
    public static TheoryData<Type> Services() =>
    [
        typeof(IRoleWindowItemReplies), typeof(ILevelPreparation), typeof(IGuildEntry), typeof(IActivityCards), typeof(IDivinePieces),
        typeof(IRunePieces), typeof(IMallShops), typeof(IFashionPieces), typeof(IPetPieces), typeof(ISecretShop), typeof(ISkillWindows),
    ];

    /// <summary>The client's modules that fill the point, themselves or by a part they serve.</summary>
    static List<string> Answering(Type port) =>
        [.. ClientModules.All.Where(m => port.IsInstanceOfType(m) || m.Declared.Served.Any(s => s.Point == port)).Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Services))]
    public void Every_service_the_items_ask_of_a_feature_above_them_has_one_answering_module(Type port)
    {
        var answering = Answering(port);
        Assert.True(answering.Count == 1, port.Name + " is answered by " + (answering.Count == 0 ? "no module" : string.Join(", ", answering)));
    }

    [Theory]
    [InlineData(typeof(IGainsPopupConfirmed), "pvp")]
    [InlineData(typeof(IGainsPopupAction), "pets")]
    [InlineData(typeof(IGainsPopupClosed), "tower")]
    public void The_items_received_pop_ups_buttons_are_heard_by_the_features_of_their_modes(Type news, string feature) =>
        Assert.Contains(feature, Answering(news));
}
