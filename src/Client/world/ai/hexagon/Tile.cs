namespace Hexagon;

/// <summary>
/// A 16 × 16 block of cells with as many height layers as its most stacked cell needs. Each layer
/// holds one 16-bit word per cell, indexed by local x + local z × 16; a word of 0 is no cell.
/// </summary>
public sealed class Tile
{
    /// <summary>Bits 0-7: the floor's height step above the grid's lowest point.</summary>
    public const ushort HeightMask = 0x00FF;
    /// <summary>Bits 8-10: how many of the six neighbouring floors are missing.</summary>
    public const ushort EdgeWeightMask = 0x0700;
    public const ushort EdgeWeightStep = 0x0100;
    public const int EdgeWeightShift = 8;
    /// <summary>Bits 11-13: how many actors stand on the cell (0 to 7, saturating).</summary>
    public const ushort ActorWeightMask = 0x3800;
    public const ushort ActorWeightStep = 0x0800;
    public const int ActorWeightShift = 11;
    /// <summary>Bits 8-13: both counts together.</summary>
    public const ushort WeightMask = 0x3F00;
    public const int WeightShift = 8;
    /// <summary>Bit 14: the cell is in the running search's open or closed set.</summary>
    public const ushort HasSearch = 0x4000;
    /// <summary>Bit 15: set on every stored cell.</summary>
    public const ushort Walkable = 0x8000;

    public const int MaxActors = 7;

    public readonly List<ushort[]?> layerData = new();

    static int Index(int x, int z) => x + z * Manager.TileSize;

    public int GetLayerCount() => layerData.Count;

    public ushort[]? GetLayerData(int index) => (uint)index < (uint)layerData.Count ? layerData[index] : null;

    /// <summary>The cell's word on layer <paramref name="y"/>, 0 when the layer does not exist.</summary>
    public ushort GetHeight(int x, int z, int y)
        => (uint)y < (uint)layerData.Count && layerData[y] is { } layer ? layer[Index(x, z)] : (ushort)0;

    public void SetHeight(int x, int z, int y, ushort word)
    {
        if ((uint)y < (uint)layerData.Count && layerData[y] is { } layer) layer[Index(x, z)] = word;
    }

    public void AddSearchMark(int x, int z, int y)
    {
        if ((uint)y < (uint)layerData.Count && layerData[y] is { } layer) layer[Index(x, z)] |= HasSearch;
    }

    public void RemoveSearchMark(int x, int z, int y)
    {
        if ((uint)y < (uint)layerData.Count && layerData[y] is { } layer) layer[Index(x, z)] &= unchecked((ushort)~HasSearch);
    }

    public bool isWalkable(int x, int z, int y)
    {
        ushort w = GetHeight(x, z, y);
        return w != 0 && (w & Walkable) != 0;
    }

    /// <summary>True for a missing layer, so a search never steps onto it.</summary>
    public bool isSearched(int x, int z, int y)
        => (uint)y >= (uint)layerData.Count || layerData[y] is not { } layer || (layer[Index(x, z)] & HasSearch) != 0;

    /// <summary>
    /// Stores a floor hit at a height step: in the first layer with no cell there, unless a layer
    /// already holds a floor at that step; a new layer when every layer is taken and fewer than
    /// <paramref name="maxLayers"/> exist. False when the floor was left out for that limit.
    /// </summary>
    public bool Insert(int x, int z, uint step, int maxLayers = int.MaxValue)
    {
        int index = Index(x, z);
        ushort word = (ushort)((step & HeightMask) | Walkable);
        for (int i = 0; i < layerData.Count; i++)
        {
            var layer = layerData[i] ??= Manager.AllocNavData();
            ushort w = layer[index];
            if (w == 0)
            {
                layer[index] = word;
                return true;
            }
            if ((w & HeightMask) == (step & HeightMask)) return true;
        }
        if (layerData.Count >= maxLayers) return false;
        var added = Manager.AllocNavData();
        added[index] = word;
        layerData.Add(added);
        return true;
    }

    /// <summary>Hands every layer array back to the free-array cache.</summary>
    public void Clear()
    {
        foreach (var layer in layerData)
            if (layer != null) Manager.FreeNavDta(layer);
        layerData.Clear();
    }
}
