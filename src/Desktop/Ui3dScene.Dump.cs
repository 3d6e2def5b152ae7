using System.Text.Json.Nodes;
using Engine;
using Engine.UI;

namespace Desktop;

public static partial class Ui3dScene
{
    /// <summary>
    /// The debug window's part of the `--ui-dump` state: how far the pet model turned (the drag's
    /// degrees and its rotation), whether a pointer is down, the name field (value, caret, what
    /// its label shows) and the rectangles of the turning area and the box window.
    /// </summary>
    public static JsonObject? DumpState()
    {
        if (Current is not { } p || !p.Pet.IsAlive) return null;
        var r = p.Pet.Transform.LocalRotation;
        static JsonArray? Rect(GameObject go) => UIDriver.RectOf(go) is { } x ? new JsonArray(MathF.Round(x.X, 1), MathF.Round(x.Y, 1), MathF.Round(x.Width, 1), MathF.Round(x.Height, 1)) : null;
        return new JsonObject
        {
            ["turned"] = p.Holder.GetComponent<ModelTurn>()?.turned,
            ["petRotation"] = new JsonArray(r.X, r.Y, r.Z, r.W),
            ["pointerDown"] = UICamera.CurrentTouch.Down,
            ["name"] = new JsonObject
            {
                ["value"] = p.Name.value,
                ["caret"] = p.Name.cursorPosition,
                ["label"] = p.Name.label?.Text,
                ["selected"] = p.Name.isSelected,
                ["rect"] = Rect(p.Name.GameObject),
            },
            ["holderRect"] = Rect(p.Holder),
            ["boxRect"] = p.Box.Transform.Find("bg") is { } bg ? Rect(bg.GameObject) : null,
        };
    }
}
