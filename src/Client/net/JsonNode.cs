namespace ZQ.Net;

/// <summary>
/// One node of the client's small reader for compact JSON (no white space between tokens, no
/// escaped quotes). Names and values keep their raw text; numbers and words stay text.
/// Malformed input (an unclosed block or string, a ":" at the very end, nesting deeper than
/// <see cref="MaxDepth"/>) raises <see cref="FormatException"/>; the reader never reads past the end.
/// </summary>
public sealed class JsonNode
{
    public const int MaxDepth = 64;

    public int level;
    public string name = "";
    public string value = "";
    public List<JsonNode> children = new();

    /// <summary>Reads <paramref name="text"/> from <paramref name="current"/> to its end, appending the nodes found.</summary>
    public bool Parse(string text, ref int current) => Parse(text, ref current, 0);

    bool Parse(string text, ref int current, int depth)
    {
        if (depth > MaxDepth) throw new FormatException("JSON nested deeper than " + MaxDepth + " levels");
        int nameStart = current;
        while (current < text.Length)
        {
            switch (text[current])
            {
                case ',':
                    current++;
                    nameStart = current;
                    break;
                case ':':
                    ParseMember(text, ref current, nameStart, depth);
                    nameStart = current + 1;
                    break;
                case '[':
                    current++;
                    AddBlock("", FindBlock('[', ']', text, 0, ref current), depth);
                    break;
                case '{':
                    current++;
                    AddBlock("", FindBlock('{', '}', text, 0, ref current), depth);
                    // Skips the "," between array elements.
                    current++;
                    break;
                default:
                    current++;
                    break;
            }
        }
        return true;
    }

    void ParseMember(string text, ref int current, int nameStart, int depth)
    {
        // A ':' straight after a member's value (no ',' between) names nothing: the name is empty.
        string memberName = text[Math.Min(nameStart, current)..current].Replace("\"", "");
        current++;
        if (current >= text.Length) throw new FormatException("':' at the end of the text");
        char c = text[current];
        if (c is '[' or '{')
        {
            current++;
            AddBlock(memberName, FindBlock(c, c == '[' ? ']' : '}', text, 0, ref current), depth);
        }
        else if (c == '"')
        {
            current++;
            string s = FindBlock(null, '"', text, 0, ref current);
            children.Add(new JsonNode { name = memberName, level = level + 1, value = s.Replace("\"", "") });
        }
        else
        {
            children.Add(new JsonNode { name = memberName, level = level + 1, value = FindEnd(',', text, 0, ref current) });
        }
    }

    void AddBlock(string blockName, string block, int depth)
    {
        var child = new JsonNode { name = blockName, level = level + 1 };
        children.Add(child);
        int p = 0;
        child.Parse(block, ref p, depth + 1);
    }

    /// <summary>The text from <paramref name="current"/> up to the matching <paramref name="end"/>; moves past it.</summary>
    public static string FindBlock(char? begin, char end, string text, int unused, ref int current)
    {
        int start = current;
        int depth = 1;
        while (true)
        {
            if (current >= text.Length) throw new FormatException("block opened before position " + start + " is not closed");
            char c = text[current];
            if (begin.HasValue && c == begin.Value) depth++;
            else if (c == end && --depth == 0) break;
            current++;
        }
        string result = text[start..current];
        current++;
        return result;
    }

    /// <summary>The text from <paramref name="current"/> up to the next <paramref name="end"/> or the end of the text.</summary>
    public static string FindEnd(char end, string text, int unused, ref int current)
    {
        int start = current;
        while (current < text.Length)
        {
            char c = text[current++];
            if (c == end) return text[start..(current - 1)];
        }
        return text[start..];
    }

    /// <summary>The first node named <paramref name="strName"/>: among the direct children first, then below each child in order.</summary>
    public JsonNode? Find(string strName)
    {
        foreach (var c in children)
            if (c.name == strName) return c;
        foreach (var c in children)
            if (c.Find(strName) is { } found) return found;
        return null;
    }

    /// <summary>Appends, in preorder, every node below this one named <paramref name="strName"/>.</summary>
    public void FindList(string strName, List<JsonNode> lst)
    {
        foreach (var c in children)
        {
            if (c.name == strName) lst.Add(c);
            c.FindList(strName, lst);
        }
    }

    /// <summary>
    /// For a direct child named <paramref name="strName"/>, <paramref name="lst"/> becomes a copy
    /// of its elements; then nodes of that name below the child are appended.
    /// </summary>
    public void FindListIP(string strName, ref List<JsonNode> lst)
    {
        foreach (var c in children)
        {
            if (c.name == strName) lst = new List<JsonNode>(c.children);
            c.FindList(strName, lst);
        }
    }

    /// <summary>Appends every node that has a direct member named <paramref name="strName"/>, in document order.</summary>
    public void FindListHasAttibuteName(string strName, List<JsonNode> lst)
    {
        foreach (var c in children)
        {
            if (c.name == strName)
            {
                lst.Add(this);
                return;
            }
            c.FindListHasAttibuteName(strName, lst);
        }
    }

    /// <summary>The value of the first direct child named <paramref name="strName"/>, else empty text.</summary>
    public string Attribute(string strName)
    {
        foreach (var c in children)
            if (c.name == strName) return c.value;
        return "";
    }

    public void FindListAttribute(string strName, List<string> lst)
    {
        foreach (var c in children)
        {
            if (c.name == strName) lst.Add(c.value);
            c.FindListAttribute(strName, lst);
        }
    }

    public void DebugPrint()
    {
        Debug.Log(level + " " + name + ":" + value);
        foreach (var c in children) c.DebugPrint();
    }
}

/// <summary>The result of reading one area list.</summary>
public sealed class JsonParse
{
    public List<string> cdnlist = new();
    public List<JsonNode> serverlist = new();
    public List<string> Pushlist = new();
    public List<JsonNode> ipToURL = new();
    public string? notice;
    public string? bbsNotice;
    public string? defaultServer;
    public string? ServerVersion;

    /// <summary>The reason the last document was rejected.</summary>
    public string? Error;

    /// <summary>Reads an area list; false (with <see cref="Error"/>, nothing taken over) for a document it rejects.</summary>
    public bool Parse(string text)
    {
        try
        {
            var root = new JsonNode();
            int current = 0;
            root.Parse(text, ref current);
            var areas = root.Find("Areas") ?? throw new FormatException("no \"Areas\"");
            var cdn = areas.Find("CDNList") ?? throw new FormatException("no \"CDNList\"");
            var cdns = new List<string>();
            cdn.FindListAttribute("address", cdns);
            var servers = new List<JsonNode>();
            areas.FindListHasAttibuteName("ServerID", servers);
            var push = new List<string>();
            areas.Find("PushString")?.FindListAttribute("content", push);
            var ips = new List<JsonNode>();
            areas.FindListIP("iptranslation", ref ips);

            notice = areas.Attribute("AreaNotice");
            bbsNotice = areas.Attribute("PublicString");
            defaultServer = areas.Attribute("DefaultServerID");
            ServerVersion = areas.Attribute("ServerVersion");
            cdnlist = cdns;
            serverlist = servers;
            Pushlist = push;
            ipToURL = ips;
            Error = null;
            return true;
        }
        catch (FormatException e)
        {
            Error = e.Message;
            Debug.LogError("area list rejected: " + e.Message);
            return false;
        }
    }
}
