using System.Diagnostics.CodeAnalysis;

namespace ZQ;

/// <summary>Rows and panels that show only while they have something to show.</summary>
public static class ShownWithData
{
    /// <summary>Shown with data, hidden without; true when shown.</summary>
    public static bool ShowFor(this GameObject go, [NotNullWhen(true)] object? data)
    {
        go.SetActive(data != null);
        return data != null;
    }

    /// <summary>Hidden without data (true then); with data it is left as it is.</summary>
    public static bool HideWithout(this GameObject go, [NotNullWhen(false)] object? data)
    {
        if (data != null) return false;
        go.SetActive(false);
        return true;
    }
}
