using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One object per type, each made on first use in a slot numbered once per type for the process:
/// the state an owner (an engine host, a client life) keeps under class-level names. Reads take no
/// lock; making one takes the store's.
/// </summary>
public sealed class TypeSlots
{
    object?[] _slots = new object?[TypeSlot.Count + 16];
    readonly object _lock = new();

    /// <summary>The store's one <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int i = TypeSlot<T>.Index;
        var slots = _slots;
        // A slot holds only its own type's objects (see Make and CopyInto): no cast is asked, which
        // for a shared generic is a call into the runtime on every look-up.
        if ((uint)i < (uint)slots.Length && slots[i] is { } made) return Unsafe.As<T>(made);
        return Make<T>(i, null, null, replace: false);
    }

    /// <summary>As <see cref="Get{T}()"/>, made by <paramref name="create"/> from <paramref name="arg"/>.</summary>
    public T Get<T, TArg>(Func<TArg, T> create, TArg arg) where T : class
    {
        int i = TypeSlot<T>.Index;
        var slots = _slots;
        if ((uint)i < (uint)slots.Length && slots[i] is { } made) return Unsafe.As<T>(made);
        return MakeWith(i, create, arg);
    }

    T MakeWith<T, TArg>(int i, Func<TArg, T> create, TArg arg) where T : class
        => Make(i, a => create((TArg)a!), arg, replace: false);

    public T? Peek<T>() where T : class
    {
        int i = TypeSlot<T>.Index;
        var slots = _slots;
        return (uint)i < (uint)slots.Length ? slots[i] as T : null;
    }

    /// <summary>Replaces the store's <typeparamref name="T"/> with a fresh one.</summary>
    public T Renew<T>() where T : class, new() => Make<T>(TypeSlot<T>.Index, null, null, replace: true);

    /// <summary>Copies of the objects the store holds that <paramref name="copy"/> gives one for (the rest left out).</summary>
    internal void CopyInto(TypeSlots into, Func<object, object?> copy)
    {
        lock (_lock)
            for (int i = 0; i < _slots.Length; i++)
                // A copy of another type would not be its slot's: the next host makes its own instead.
                if (_slots[i] is { } o && copy(o) is { } made && made.GetType() == o.GetType())
                    lock (into._lock) into.Room(i)[i] = made;
    }

    // No closure on the fast paths above: they must not allocate.
    T Make<T>(int i, Func<object?, T>? create, object? arg, bool replace) where T : class
    {
        lock (_lock)
        {
            if (!replace && Room(i)[i] is T made) return made;
            var fresh = create != null ? create(arg) : (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            // The making may have made others (and grown the slots): store into the slots as they are now.
            Room(i)[i] = fresh;
            return fresh;
        }
    }

    // The slots, grown to hold index i; called under the lock.
    object?[] Room(int i)
    {
        var slots = _slots;
        if (i < slots.Length) return slots;
        var grown = new object?[Math.Max(i + 16, slots.Length * 2)];
        Array.Copy(slots, grown, slots.Length);
        // Readers without the lock see the old array or the new one, both holding what was made.
        _slots = grown;
        return grown;
    }
}

static class TypeSlot
{
    static int s_count;
    public static int Count => Volatile.Read(ref s_count);
    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}

static class TypeSlot<T>
{
    public static readonly int Index = TypeSlot.Next();
}
