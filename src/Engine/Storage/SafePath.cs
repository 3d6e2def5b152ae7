namespace Engine;

/// <summary>
/// Names from outside (a bundle list, a bundle's entries, a server's answer) made into paths: a
/// name with a ".." or "." part, a leading "/", a backslash or a drive is refused, and so is one
/// that would leave its folder in any other way.
/// </summary>
public static class SafePath
{
    /// <summary>A relative path with '/' separators, no rooted form, no "." or ".." parts, no backslash, drive or zero character.</summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        if (path.StartsWith('/') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>A safe relative path of one part, with no character a file name may not hold.</summary>
    public static bool IsSafeFileName(string? name)
        => IsSafeRelativePath(name) && !name!.Contains('/') && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The folder joined with a safe relative name, or null when the name is not safe or the path would lie outside the folder.</summary>
    public static string? Join(string folder, string? relative)
    {
        if (!IsSafeRelativePath(relative)) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative!));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
