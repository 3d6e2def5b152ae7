/*
 * Gives the physics tests their building blocks: helpers that put named colliders into the scene,
 * a step of exactly one physics tick, and a behaviour that counts trigger notices. A test places
 * its objects, calls PhysicsStep and then reads the counters.
 */
namespace Engine.Tests.Physics;

/// <summary>Counts the trigger notices its object receives.</summary>
public class TriggerCounter : Behaviour
{
    public int Enters, Stays, Exits;
    /// <summary>
    /// Holds enters and exits in the order they came; stays are only counted.
    /// </summary>
    public List<string> Log = new();

    public void OnTriggerEnter(Collider other) { Enters++; Log.Add("enter " + other.Name); }
    public void OnTriggerStay(Collider other) { Stays++; }
    public void OnTriggerExit(Collider other) { Exits++; Log.Add("exit " + other.Name); }
}

public abstract class PhysicsTest : HostTest
{
    protected static int Layer(string name) => LayerMask.NameToLayer(name);

    /// <summary>
    /// The object gets its layer and position before the collider is added, so the collider starts
    /// out where it belongs. Size, radius and trigger flag follow at once, before any step can run.
    /// </summary>
    protected static T Place<T>(string name, Vector3 position, string layer, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Default", bool trigger = false)
    {
        var b = Place<BoxCollider>(name, position, layer, trigger);
        b.Size = size;
        return b;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, string layer = "Default", bool trigger = false)
    {
        var s = Place<SphereCollider>(name, position, layer, trigger);
        s.Radius = radius;
        return s;
    }

    /// <summary>A controller whose feet are at <paramref name="feet"/> (centre (0, 1, 0), radius 0.5, height 2).</summary>
    protected static CharacterController Controller(string name, Vector3 feet, string layer = "Player")
    {
        var c = Place<CharacterController>(name, feet, layer);
        c.Center = new Vector3(0, 1, 0);
        return c;
    }

    /// <summary>
    /// The top face lies at y = 0, level with feet placed at height 0.
    /// </summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>One frame holding exactly one physics step.</summary>
    protected void PhysicsStep() => Host.Step(Time.FixedDeltaTime);
}
