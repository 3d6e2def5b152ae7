/*
 * Redirects the overridden Hashtable operations to one sorted map, so lookups, edits and
 * enumeration through them share its contents and order, and the base class's own storage stays
 * unfilled.
 */
namespace ZQ;

/// <summary>An untyped key/value table whose entries enumerate in key order.</summary>
public class MyHashTable : Hashtable
{
    /// <summary>
    /// Keys must be comparable with each other: ints sort 2 before 10, but mixing an int and a
    /// string key throws.
    /// </summary>
    public readonly SortedDictionary<object, object?> tab = new(Comparer<object>.Default);

    public override int Count => tab.Count;

    public override object? this[object key]
    {
        // A missing key and a stored null both give null; ContainsKey tells them apart.
        get => tab.TryGetValue(key, out var v) ? v : null;
        set => tab[key] = value;
    }

    /// <summary>
    /// Throws on a key already present, where the indexer's setter replaces the value.
    /// </summary>
    public override void Add(object key, object? value) => tab.Add(key, value);

    public override void Clear() => tab.Clear();

    /// <summary>A shallow copy of the sorted map.</summary>
    public override object Clone() => new SortedDictionary<object, object?>(tab, Comparer<object>.Default);

    public override bool Contains(object key) => tab.ContainsKey(key);

    public override bool ContainsKey(object key) => tab.ContainsKey(key);

    public override bool ContainsValue(object? value) => tab.ContainsValue(value);

    public override void CopyTo(Array array, int arrayIndex)
    {
        foreach (var kv in tab) array.SetValue(new DictionaryEntry(kv.Key, kv.Value), arrayIndex++);
    }

    public override IDictionaryEnumerator GetEnumerator() => new Walker(tab.GetEnumerator());

    public override void Remove(object key) => tab.Remove(key);

    sealed class Walker(SortedDictionary<object, object?>.Enumerator e) : IDictionaryEnumerator
    {
        /// <summary>
        /// A mutable struct: were this field readonly, MoveNext would advance a copy and the walk
        /// would never progress.
        /// </summary>
        SortedDictionary<object, object?>.Enumerator _e = e;
        public DictionaryEntry Entry => new(_e.Current.Key, _e.Current.Value);
        public object Key => _e.Current.Key;
        public object? Value => _e.Current.Value;
        public object Current => Entry;
        public bool MoveNext() => _e.MoveNext();
        public void Reset() => throw new NotSupportedException();
    }
}
