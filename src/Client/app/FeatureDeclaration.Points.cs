namespace ZQ;

// The module's parts of the core's extension points: the modes of its level types and the core's
// interfaces it serves (the HUD's slots, the town's, the moments the core tells of). The core
// declares each point as a type of its own and reads the parts through ExtensionPoints.
public sealed partial class FeatureDeclaration
{
    readonly List<(Type Point, object Part)> _served = new();
    readonly List<(zqGameLevel.LevelType Type, LevelMode Mode)> _levelModes = new();

    /// <summary>The core's interfaces the module serves, each with the object that serves it.</summary>
    public IReadOnlyList<(Type Point, object Part)> Served => _served;

    /// <summary>The modes of the level types the feature runs.</summary>
    public IReadOnlyList<(zqGameLevel.LevelType Type, LevelMode Mode)> LevelModes => _levelModes;

    /// <summary>
    /// Serves the core's extension point <typeparamref name="TPoint"/> (an interface the core
    /// declares) with <paramref name="part"/>: the core asks every registered module's part of
    /// the point, in the modules' order, and a life without the module goes without it.
    /// </summary>
    public FeatureDeclaration Serves<TPoint>(TPoint part) where TPoint : class
    {
        if (!typeof(TPoint).IsInterface) throw new ArgumentException(typeof(TPoint).Name + " is no interface of the core", nameof(TPoint));
        _served.Add((typeof(TPoint), part));
        return this;
    }

    /// <summary>
    /// Hears the messages of <typeparamref name="TMessage"/> the core handles or sends: the core
    /// tells <paramref name="heard"/> after its own part (<see cref="Heard.Tell{T}"/>).
    /// </summary>
    public FeatureDeclaration Hears<TMessage>(Action<TMessage> heard) where TMessage : class => Serves<IHears<TMessage>>(new Hearing<TMessage>(heard));

    sealed class Hearing<TMessage>(Action<TMessage> heard) : IHears<TMessage> where TMessage : class
    {
        public void Heard(TMessage message) => heard(message);
    }

    /// <summary>
    /// The mode of the level type <paramref name="type"/>: what a level of it does at its start, in
    /// its frames, for its actors and at its end (<see cref="LevelMode"/>). One module runs a type;
    /// a type whose module a life leaves out runs as a plain level.
    /// </summary>
    public FeatureDeclaration LevelMode(zqGameLevel.LevelType type, LevelMode mode)
    {
        if (_levelModes.Any(m => m.Type == type)) throw new ArgumentException(Module.Name + " declares the mode of " + type + " twice", nameof(type));
        _levelModes.Add((type, mode));
        return this;
    }
}
