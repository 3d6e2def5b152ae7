using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using ZQ;

namespace Desktop;

/// <summary>
/// A scripted player with a mouse, after the road tour has reached the town: it moves the pointer
/// (through the input queue the window's events fill) over the town's campaign button, a chapter's
/// entry on the map and the chapter's first level, clicks each, and asks for a picture of the map,
/// the chapter window and the level's preparation panel.
/// </summary>
public sealed class CampaignTour() : PointerTour("campaign", 45, 60 * 60)
{
    // The campaign's objects by their names: the campaign may be left out of a client.
    const string WorldButton = "world", Chapter = "chapter_", FirstLevel = "LevelChoose/levels/level1";
    internal const string Start = "btn_start";

    /// <summary>The chapter window's preparation panel while it shows, else null.</summary>
    internal static GameObject? ShownPreparation =>
        ClientLife.Current.Features is var f && f.Provides<ILevelPreparation>() && f.One<ILevelPreparation>() is { ShownPreparationLevel: not null } p ? p.PreparationPanel : null;

    /// <summary>Called before each frame: moves the pointer and names the picture this frame should give, if any.</summary>
    public string? Next()
    {
        if (!Ready()) return null;
        var ui = zqUICharacter.Instance;
        switch (_step)
        {
            case 0:
                if (Settle(ui?.townUi is { ActiveInHierarchy: true } && !zqUILoading.IsSmallLoadingUIActive())
                    && Town(zqTown_1.MainCityFace + "/" + WorldButton) is { } world)
                {
                    Click(ScreenOf(world));
                    _step++;
                }
                break;
            case 1:
                if (Settle(Town(zqTown_1.WorldMapFace) is { ActiveInHierarchy: true } && !zqUILoading.IsSmallLoadingUIActive()))
                    return Shot("map", () =>
                    {
                        if (GameObject.Find(Chapter + 11) is { } entry && zqGameLevel.instance?.worldmapCamera?.GetComponent<Camera>() is { } cam)
                            Click(ScreenOf(cam, entry.Transform.Position + new Vector3(0, 4, 0)));
                    });
                break;
            case 2:
                if (Settle(ui?.CampaignWnd is { ActiveInHierarchy: true } && !zqUILoading.IsSmallLoadingUIActive()))
                    return Shot("chapter", () =>
                    {
                        if (ui?.CampaignWnd?.Transform.Find(FirstLevel)?.GameObject is { } first) Click(ScreenOf(first));
                    });
                break;
            case 3:
                if (Settle(ShownPreparation != null))
                {
                    Done = true;
                    return Shot("prepare", null);
                }
                break;
        }
        return null;
    }

    Action? _after;

    /// <summary>Runs the action the last picture held back, once that frame is drawn.</summary>
    public void AfterShot()
    {
        var a = _after;
        _after = null;
        a?.Invoke();
    }

    string Shot(string name, Action? after)
    {
        Reached.Add(name);
        _after = after;
        _step++;
        _settled = 0;
        return "campaign-" + name + ".png";
    }

    static GameObject? Town(string path) => zqUICharacter.Instance?.townUi?.Transform.Find(path)?.GameObject;

    static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Device.ScreenHeight - p.Y);
    }
}
