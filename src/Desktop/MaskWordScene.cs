using Engine;
using Engine.Assets;
using ZQ;

namespace Desktop;

/// <summary>"maskword": the word filter's self-test screen (start switch <c>--scene maskword</c>), a built-in window over the interface.</summary>
public static class MaskWordScene
{
    // The screen's built-in path, by name: the word filter is the friends' and may be left out of a client.
    const string ScreenPath = "maskword/ExampleMaskWord";

    public static GameObject? Build()
    {
        FightScene.BuildInterface();
        if (Resources.Load<Prefab>(ScreenPath) is not { } prefab)
        {
            Console.Error.WriteLine("no self-test screen " + ScreenPath + " among the built-in resources");
            return null;
        }
        var screen = prefab.Instantiate(zqGlobalDatabase.Instance!.UICamera!.Transform);
        screen.Layer = TestScene.UILayer;
        return screen;
    }
}
