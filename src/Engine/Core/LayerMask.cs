namespace Engine;

/// <summary>Named layers (0..31) and bit masks over them.</summary>
public static class LayerMask
{
    // The layer names of one host (a test or a scene may rename one).
    sealed class Names
    {
        internal readonly string?[] Of = new string?[32];
        public Names() => Fill(Of);
    }

    static string?[] s_names => EngineHost.CurrentState.Get<Names>().Of;

    /// <summary>The interface layer: UI widgets and their click areas.</summary>
    public const int InterfaceLayer = 11;

    /// <summary>
    /// Layer 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", and the game's
    /// layers 8 "Player", 9 "Pet", 10 "Monster", 11 "Interface", 12 "Npc", 13 "Collider",
    /// 14 "ViewCollider", 15 "Maincity", 16 "AvatarNode", 17 "PetNode", 18 "PetStrongNode",
    /// 19 "NoMonster", 20 "PetNoMonster"; the rest unnamed.
    /// </summary>
    public static void ResetToDefaults()
    {
        var names = s_names;
        lock (names) Fill(names);
    }

    static void Fill(string?[] names)
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        string[] game = ["Player", "Pet", "Monster", "Interface", "Npc", "Collider", "ViewCollider", "Maincity",
            "AvatarNode", "PetNode", "PetStrongNode", "NoMonster", "PetNoMonster"];
        for (int i = 0; i < game.Length; i++) names[8 + i] = game[i];
    }

    public static void SetLayerName(int layer, string? name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (s_names) s_names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_names)
            for (int i = 0; i < 32; i++)
                if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer)
    {
        if ((uint)layer > 31) return string.Empty;
        lock (s_names) return s_names[layer] ?? string.Empty;
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
