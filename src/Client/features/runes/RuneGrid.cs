namespace ZQ;

/// <summary>What the rune grids and effects share: cells copied from a template in rows of four, and one effect copy at a time.</summary>
public static class RuneGrid
{
    public const int Columns = 4, MinCells = 20;
    public const float CellX = 110, CellY = -95;

    /// <summary>Grid size for n runes: 20 cells below 20, else n rounded up to whole rows of four.</summary>
    public static int Cells(int n) => n < MinCells ? MinCells : (n + Columns - 1) / Columns * Columns;

    /// <summary>Cell i of a grid, making the cells up to it: copies of the template named prefix + index, 110 apart in rows of four, 95 between rows.</summary>
    public static zqUISpellIcon Cell(List<zqUISpellIcon> cells, GameObject template, string prefix, int i)
    {
        while (cells.Count <= i)
        {
            int k = cells.Count;
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.Name = prefix + k.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(CellX * (k % Columns), CellY * (k / Columns), 0);
            go.Transform.LocalScale = template.Transform.LocalScale;
            var icon = go.GetComponent<zqUISpellIcon>() ?? go.AddComponent<zqUISpellIcon>();
            icon.m_iIndex = k;
            cells.Add(icon);
        }
        return cells[i];
    }

    /// <summary>Removes the effect copy now playing.</summary>
    public static void Stop(ref GameObject? copy)
    {
        if (copy != null) EngineObject.Destroy(copy);
        copy = null;
    }

    /// <summary>Replaces the playing copy with a new copy of the template at a local position (the sample effects are still pictures: each stays a second).</summary>
    public static GameObject? Play(ref GameObject? copy, GameObject? template, Vector3 localPosition)
    {
        Stop(ref copy);
        if (template == null) return null;
        copy = EngineObject.Instantiate(template, template.Transform.Parent);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        EngineObject.Destroy(copy, zqUISpellWnd.EffectLife);
        return copy;
    }
}
