namespace ZQ;

/// <summary>Called for each object a chain gives up (<see cref="LinkedList.FreeAll"/>).</summary>
public delegate void NotifyFree(object? obj);

/// <summary>
/// A slot list holding chains of objects: slots live in blocks of 1024 with a 32-word occupancy
/// mask each, a slot index is block × 1024 + slot, and each element links to the next slot of its
/// chain (<see cref="End"/> closes a chain). The list does not know where chains begin; its user
/// keeps each head. Blocks are added when every block is full and kept until <see cref="Clear"/>.
/// </summary>
public sealed class LinkedList
{
    public static readonly uint ElementCount = 1024;
    public static readonly uint MaskCount = 32;
    /// <summary>"No slot": the end of a chain, or a failed allocation.</summary>
    public const uint End = 0xFFFFFFFF;

    public struct Element
    {
        public object? obj;
        public uint next;

        public Element(object? obj, uint next)
        {
            this.obj = obj;
            this.next = next;
        }
    }

    public sealed class Block
    {
        public readonly Element[] data = new Element[ElementCount];
        public readonly uint[] mask = new uint[MaskCount];
        public uint alloc;

        public Block()
        {
            for (int i = 0; i < data.Length; i++) data[i] = new Element(null, End);
        }

        public uint Count => alloc;

        /// <summary>The lowest free slot, marked used; <see cref="End"/> when the block is full.</summary>
        public uint Alloc()
        {
            for (uint w = 0; w < MaskCount; w++)
            {
                uint word = mask[w];
                if (word == 0xFFFFFFFF) continue;
                uint b = (uint)System.Numerics.BitOperations.TrailingZeroCount(~word);
                mask[w] = word | (1u << (int)b);
                alloc++;
                return w * 32 + b;
            }
            return End;
        }

        public void Free(uint idx)
        {
            uint bit = 1u << (int)(idx % 32);
            ref uint word = ref mask[idx / 32];
            if ((word & bit) == 0) return;
            word &= ~bit;
            data[idx] = new Element(null, End);
            alloc--;
        }

        public Element GetElement(uint idx) => data[idx];
        public void SetElementData(uint idx, object? obj, uint next) => data[idx] = new Element(obj, next);
        public void SetElementData(uint idx, uint next) => data[idx].next = next;
    }

    public readonly List<Block> BlockList = new();

    public uint Alloc()
    {
        for (int i = 0; i < BlockList.Count; i++)
        {
            var block = BlockList[i];
            if (block.alloc >= ElementCount) continue;
            uint slot = block.Alloc();
            if (slot != End) return (uint)i * ElementCount + slot;
        }
        var fresh = new Block();
        uint number = (uint)BlockList.Count;
        BlockList.Add(fresh);
        return number * ElementCount + fresh.Alloc();
    }

    Block? BlockOf(uint idx)
    {
        if (idx == End) return null;
        uint b = idx / ElementCount;
        return b < (uint)BlockList.Count ? BlockList[(int)b] : null;
    }

    public void Free(uint idx) => BlockOf(idx)?.Free(idx % ElementCount);

    public Element GetElement(uint idx) => BlockOf(idx) is { } b ? b.GetElement(idx % ElementCount) : new Element(null, End);

    public void SetElementData(uint idx, object? obj, uint next) => BlockOf(idx)?.SetElementData(idx % ElementCount, obj, next);

    public void SetElementData(uint idx, uint next) => BlockOf(idx)?.SetElementData(idx % ElementCount, next);

    /// <summary>The last slot of the chain that starts at <paramref name="idx"/>.</summary>
    public uint GetEndIndex(uint idx)
    {
        if (idx == End) return End;
        // A chain is never longer than the slots there are; a longer walk would be a loop.
        long budget = (long)BlockList.Count * ElementCount;
        for (uint next = GetElement(idx).next; next != End && budget-- > 0; next = GetElement(idx).next) idx = next;
        return idx;
    }

    /// <summary>Stores the object in a new slot at the tail of the chain headed by <paramref name="idx"/> (none: a chain of its own).</summary>
    public uint Add(uint idx, object? obj)
    {
        uint slot = New(obj);
        if (idx != End) SetElementData(GetEndIndex(idx), slot);
        return slot;
    }

    /// <summary>Stores the object in a new slot linked to nothing.</summary>
    public uint New(object? obj)
    {
        uint slot = Alloc();
        SetElementData(slot, obj, End);
        return slot;
    }

    /// <summary>Takes the element at <paramref name="idx"/> and frees its slot.</summary>
    public Element PopFront(uint idx)
    {
        var e = GetElement(idx);
        Free(idx);
        return e;
    }

    /// <summary>Frees every slot of the chain from <paramref name="idx"/>, telling <paramref name="notify"/> each object in chain order.</summary>
    public void FreeAll(uint idx, NotifyFree? notify)
    {
        long budget = (long)BlockList.Count * ElementCount;
        while (idx != End && budget-- > 0)
        {
            var e = GetElement(idx);
            notify?.Invoke(e.obj);
            Free(idx);
            idx = e.next;
        }
    }

    public void Clear() => BlockList.Clear();

    /// <summary>Used slots over all blocks.</summary>
    public uint Count
    {
        get
        {
            uint n = 0;
            foreach (var b in BlockList) n += b.alloc;
            return n;
        }
    }
}
