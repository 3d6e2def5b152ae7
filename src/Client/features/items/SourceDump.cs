using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The item source panel for the dump.</summary>
static class SourceDump
{
    /// <summary>
    /// The item source panel while it shows: each row's kind, whether it is open and where a click
    /// reaches it; and the campaign's preparation panel's level while that shows.
    /// </summary>
    public static JsonObject? State()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        var features = ClientLife.Current.Features;
        var prepare = features.Provides<ILevelPreparation>() ? features.One<ILevelPreparation>()!.ShownPreparationLevel : null;
        var panel = ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true } sp ? sp : null;
        if (panel == null && prepare == null) return null;
        return new JsonObject
        {
            ["rows"] = panel == null ? null : new JsonArray([.. panel.rows.Select(r => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["kind"] = r.m_iType,
                ["open"] = r.m_bCanClick,
                ["point"] = UIDriver.WhyNotClickable(r.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
            })]),
            ["prepare"] = prepare,
        };
    }
}
