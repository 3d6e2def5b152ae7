/*
 * Exercises three kinds of singleton: a component that outlives scene loads, a component that
 * belongs to one scene, and a plain object with no component. The tests work through the static
 * members, so order matters: Instance adopts or creates, a destroy is followed by Frame so that it
 * takes effect, and only then is the next lookup judged. The quit flag is held per type, and
 * decides whether a later lookup may create again.
 */
namespace Client.Tests.App;

public sealed class SingA : Singleton<SingA> { }
public sealed class SingB : Singleton<SingB> { }
public sealed class SceneSing : SingletonInOneScene<SceneSing> { }
public sealed class PlainSing { }

public class SingletonTests : AppHost
{
    /// <summary>
    /// Created objects are named "(singleton) " plus the type's full name, so a count of 0 after a
    /// lookup shows that an existing component was adopted instead.
    /// </summary>
    static int CountNamed(string prefix) =>
        EngineObject.FindObjectsOfType<SingA>(true).Count(c => c.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void AComponentAlreadyInTheSceneIsAdopted()
    {
        var placed = new GameObject("placed").AddComponent<SingA>();
        Assert.Same(placed, SingA.Instance);
        Assert.Equal(0, CountNamed("(singleton) "));
    }

    [Fact]
    public void TwoLookupsCreateOneObjectThatSurvivesSceneLoads()
    {
        var a = SingA.Instance;
        Assert.Same(a, SingA.Instance);
        Assert.Equal(1, CountNamed("(singleton) "));
        Assert.Equal("(singleton) " + typeof(SingA).FullName, a!.GameObject.Name);
        LoadEmptyScene("next");
        Assert.True(a.IsAlive);
        Assert.Same(a, SingA.Instance);
    }

    [Fact]
    public void DestorySingletonMakesAFreshOneAndKeepsTheQuitFlagClear()
    {
        var a = SingA.Instance!;
        SingA.DestorySingleton();
        Frame();
        Assert.False(a.IsAlive);
        // The flag must stay clear here, because a set flag makes Instance return null, as the
        // test of a direct destroy shows.
        Assert.False(SingA.applicationIsQuitting);
        Assert.False(SingA.ClearMode);
        var b = SingA.Instance;
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal("(singleton) " + typeof(SingA).FullName, b!.GameObject.Name);
    }

    [Fact]
    public void DestroyingTheObjectDirectlyEndsOnlyThatType()
    {
        var a = SingA.Instance!;
        var b = SingB.Instance!;
        EngineObject.Destroy(a.GameObject);
        Frame();
        Assert.True(SingA.applicationIsQuitting);
        Assert.Null(SingA.Instance);
        // Asked a second time to show that the refusal lasts and the first null did not reset
        // anything.
        Assert.Null(SingA.Instance);
        Assert.Same(b, SingB.Instance);
    }

    [Fact]
    public void TheLiveInstanceAnswersAsAskingWhetherOneIsThenTakingIt()
    {
        static SingA? Asked() => SingA.HasInstance ? SingA.Instance : null;
        var placed = new GameObject("placed").AddComponent<SingA>();
        // Not taken yet (nothing adopted it): neither way makes or adopts one.
        Assert.Null(SingA.LiveInstance);
        Assert.Null(Asked());
        Assert.Same(placed, SingA.Instance);
        Assert.Same(placed, SingA.LiveInstance);
        Assert.Same(Asked(), SingA.LiveInstance);
        SingA.DestorySingleton();
        // Checked before Frame: the live instance is gone as soon as the call returns, not at the
        // end of the frame.
        Assert.Null(SingA.LiveInstance);
        Frame();
        var made = SingA.Instance!;
        Assert.Same(made, SingA.LiveInstance);
        // Ended by a destroy of its object: both give none from then on.
        EngineObject.Destroy(made.GameObject);
        Assert.Null(SingA.LiveInstance);
        Frame();
        Assert.True(SingA.applicationIsQuitting);
        Assert.Null(SingA.LiveInstance);
        Assert.Null(Asked());
        // Neither way of asking may have created a replacement on the way.
        Assert.Equal(0, CountNamed("(singleton) "));
    }

    [Fact]
    public void ASceneSingletonIsDroppedWithItsScene()
    {
        var first = SceneSing.Instance;
        // The name starts with the active scene's name, read after the lookup.
        Assert.StartsWith(SceneManager.ActiveSceneName + "(singletonTemp) ", first.GameObject.Name);
        Assert.Same(first, SceneSing.Instance);
        LoadEmptyScene("other");
        Assert.False(first.IsAlive);
        var second = SceneSing.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void PlainSingletonGivesOneObjectUntilReleased()
    {
        var a = TSingleton<PlainSing>.GetSingleton();
        Assert.Same(a, TSingleton<PlainSing>.Instance);
        TSingleton<PlainSing>.RleaseSingleton();
        Assert.NotSame(a, TSingleton<PlainSing>.Instance);
    }
}
