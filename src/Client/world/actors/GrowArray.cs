namespace ZQ;

/// <summary>The add and remove of the small growable lists whose array and count are public fields.</summary>
public static class GrowArray
{
    /// <summary>Adds at the end, doubling the array when it is full.</summary>
    public static void Append<T>(ref T[] items, ref int count, T item)
    {
        if (count >= items.Length)
        {
            var grown = new T[Math.Max(1, items.Length * 2)];
            Array.Copy(items, grown, count);
            items = grown;
        }
        items[count++] = item;
    }

    /// <summary>Removes one place, closing the gap; an index outside the list does nothing.</summary>
    public static void RemoveAt<T>(T?[] items, ref int count, int index)
    {
        if (index < 0 || index >= count) return;
        Array.Copy(items, index + 1, items, index, count - index - 1);
        items[--count] = default;
    }
}
