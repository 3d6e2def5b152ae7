using System.Collections.Concurrent;
using System.Reflection;

namespace ZQ.Net;

/// <summary>
/// The message handlers a class declares, found by their shape: every method
/// <c>void Name(int id, T msg)</c> whose <c>T</c> is a message class with an id handles the
/// messages of that class. A message class's <c>init</c> registers all of them in one line
/// (<c>public static bool init() =&gt; MessageHandlers.Init(typeof(zqFooMsg));</c>), so no
/// registration list is written by hand and a handler cannot be declared without being registered.
/// One id has one handler class among the connection's start-up registrations: a second class's
/// registration of an id fails there (<see cref="OneClassPerId"/>); a screen takes an id over for a
/// while by registering later (<see cref="Register(object)"/>, <see cref="On{T}"/>, a screen's class).
/// </summary>
public static class MessageHandlers
{
    /// <summary>One handler a class declares: the message's id and class, and the method.</summary>
    public readonly record struct Handler(ushort Id, Type Message, MethodInfo Method);

    const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
    const BindingFlags Instances = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    // Found once per class (the methods of a type never change); the static callbacks are made once too.
    static readonly ConcurrentDictionary<(Type, bool), Handler[]> s_found = new();
    static readonly ConcurrentDictionary<MethodInfo, MessageCallback> s_static = new();

    /// <summary>
    /// Registers the static handlers of <paramref name="owner"/> (every partial file of it). True,
    /// so that it is a registration operation's answer.
    /// </summary>
    public static bool Register(Type owner)
    {
        var owners = ClientLife.Current.Own<HandlerOwners>();
        var handlers = Of(owner);
        if (owners.Checking)
        {
            // Checked whole before any registers: a class that would take another's id registers none.
            foreach (var h in handlers)
                if (owners.ById.TryGetValue(h.Id, out var other) && other != owner)
                    throw new InvalidOperationException($"{owner.Name}.{h.Method.Name} handles {h.Message.Name} (id {h.Id}), which {other.Name} already handles: one message id, one handler class");
            foreach (var h in handlers) owners.ById[h.Id] = owner;
        }
        foreach (var h in handlers)
            ZQNetGlobal.setCallBackFunc(h.Id, s_static.GetOrAdd(h.Method, m => Callback(m, null)));
        return true;
    }

    /// <summary>
    /// Registers the static handlers of a core class that stands in for a feature's: each handler
    /// whose id no other class took in the connection's start-up (run after the modules'
    /// registrations), so a life without that feature still answers the message, and a life with it
    /// keeps the feature's handler.
    /// </summary>
    public static void RegisterUnclaimed(Type owner)
    {
        var owners = ClientLife.Current.Own<HandlerOwners>();
        foreach (var h in Of(owner))
        {
            if (owners.ById.TryGetValue(h.Id, out var other) && other != owner) continue;
            if (owners.Checking) owners.ById[h.Id] = owner;
            ZQNetGlobal.setCallBackFunc(h.Id, s_static.GetOrAdd(h.Method, m => Callback(m, null)));
        }
    }

    /// <summary>
    /// While the returned scope lasts (the connection's start-up, which runs the core's and the
    /// modules' registrations), a class's registration of an id another class registered in it fails.
    /// The screens that take an id over for a while (the login's and the role selection's role list)
    /// register outside it.
    /// </summary>
    public static IDisposable OneClassPerId()
    {
        var owners = ClientLife.Current.Own<HandlerOwners>();
        owners.Checking = true;
        return new Scope(owners);
    }

    sealed class Scope(HandlerOwners owners) : IDisposable
    {
        public void Dispose() => owners.Checking = false;
    }

    /// <summary>The class whose static handler each message id has from the connection's start-up in this life.</summary>
    sealed class HandlerOwners
    {
        public readonly Dictionary<ushort, Type> ById = new();
        public bool Checking;
    }

    /// <summary>
    /// A message class's registration operation: logs its name (<paramref name="name"/>, by default
    /// "<c>ClassName.init</c>") as the connection's start-up runs it, then registers the class's handlers.
    /// </summary>
    public static bool Init(Type owner, string? name = null)
    {
        Debug.Log(name ?? owner.Name + ".init");
        return Register(owner);
    }

    /// <summary>Registers the instance handlers of a screen or window that answers while it is up.</summary>
    public static void Register(object owner)
    {
        foreach (var h in Find(owner.GetType(), instance: true))
            ZQNetGlobal.setCallBackFunc(h.Id, Callback(h.Method, owner));
    }

    /// <summary>
    /// Registers one handler for the messages of <typeparamref name="T"/>: a screen that takes one
    /// message over for a while (the role list on the role screens, during a re-login).
    /// </summary>
    public static void On<T>(Action<int, T> handler) where T : CMessage =>
        ZQNetGlobal.setCallBackFunc(IdOf(typeof(T)) ?? throw new ArgumentException(typeof(T).Name + " is not a message with an id"),
            Typed(handler));

    /// <summary>The static handlers <see cref="Register(Type)"/> registers, in declaration order.</summary>
    public static IReadOnlyList<Handler> Of(Type owner) => Find(owner, instance: false);

    /// <summary>The id of a message class; null for a record or a class without one.</summary>
    public static ushort? IdOf(Type message) =>
        typeof(CMessage).IsAssignableFrom(message) && message.GetField("static_id", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is ushort id
            ? id
            : null;

    static Handler[] Find(Type owner, bool instance) => s_found.GetOrAdd((owner, instance), key =>
    {
        var found = new List<Handler>();
        foreach (var m in key.Item1.GetMethods(key.Item2 ? Instances : Statics).OrderBy(m => m.MetadataToken))
        {
            if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsDefined(typeof(NotHandlerAttribute))) continue;
            var ps = m.GetParameters();
            if (ps.Length != 2 || ps[0].ParameterType != typeof(int) || ps[1].ParameterType.IsByRef) continue;
            if (IdOf(ps[1].ParameterType) is not { } id) continue;
            if (found.FirstOrDefault(h => h.Message == ps[1].ParameterType) is { Method: not null } twice)
                throw new InvalidOperationException(key.Item1.Name + " declares two handlers of " + ps[1].ParameterType.Name + ": "
                    + twice.Method.Name + " and " + m.Name);
            found.Add(new Handler(id, ps[1].ParameterType, m));
        }
        return found.ToArray();
    });

    static MessageCallback Callback(MethodInfo m, object? target) =>
        (MessageCallback)typeof(MessageHandlers).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.GetParameters()[1].ParameterType).Invoke(null, [m, target])!;

    static MessageCallback Bind<T>(MethodInfo m, object? target) where T : CMessage =>
        Typed((Action<int, T>)m.CreateDelegate(typeof(Action<int, T>), target));

    static MessageCallback Typed<T>(Action<int, T> handler) where T : CMessage =>
        (int msgId, ref CMessage msg) =>
        {
            if (msg is T typed) handler(msgId, typed);
            else Debug.LogError("message " + msgId + " is " + msg.GetType().Name + ", not " + typeof(T).Name);
        };
}

/// <summary>
/// A method with a handler's shape that its class's registration leaves out: another handler
/// hands it the message in some state.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NotHandlerAttribute : Attribute;
