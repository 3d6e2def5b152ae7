/*
 * Searches a text for many keywords in one pass, using a trie with failure links. Setting Keywords
 * runs BuildTree, which lays out the trie and then links each node to the longest proper suffix of
 * its path that is also in the trie. FindAll, FindFirst and ContainsAny move through the text with
 * Step and keep their state in a local, so searching leaves the tree unchanged. Characters are
 * compared exactly, case included. An instance made by the parameterless constructor has no tree
 * and finds nothing until Keywords is set.
 */
namespace VXE.ClientEngine.Plugins;

/// <summary>One keyword found: where its first code unit stands in the searched text, and the keyword.</summary>
public readonly record struct StringSearchResult(int Index, string Keyword)
{
    public static readonly StringSearchResult Empty = new(-1, string.Empty);
}

/// <summary>
/// A keyword automaton: a trie of the keywords with failure links, scanned once over a text.
/// Matches are reported by the position where they end and, at one end, longest first.
/// </summary>
public sealed class StringSearch
{
    public sealed class TreeNode
    {
        readonly List<string> _results = new();
        readonly Dictionary<char, TreeNode> _transHash = new();

        public TreeNode(TreeNode? parent, char c)
        {
            Char = c;
            Parent = parent;
        }

        public char Char { get; }
        public TreeNode? Parent { get; }
        public TreeNode? Failure { get; set; }
        public string[] Results { get; private set; } = [];
        public TreeNode[] Transitions { get; private set; } = [];

        public void AddResult(string result)
        {
            // A keyword listed twice is thus reported once per place.
            if (_results.Contains(result)) return;
            _results.Add(result);
            Results = [.. _results];
        }

        public void AddTransition(TreeNode node)
        {
            _transHash[node.Char] = node;
            Transitions = [.. _transHash.Values];
        }

        public TreeNode? GetTransition(char c) => _transHash.TryGetValue(c, out var n) ? n : null;

        public bool ContainsTransition(char c) => _transHash.ContainsKey(c);
    }

    TreeNode? _root;
    string[] _keywords = [];

    public StringSearch() { }

    public StringSearch(string[] keywords) => Keywords = keywords;

    public string[] Keywords
    {
        get => _keywords;
        set
        {
            _keywords = value ?? [];
            BuildTree();
        }
    }

    void BuildTree()
    {
        var root = new TreeNode(null, ' ');
        foreach (string p in _keywords)
        {
            var nd = root;
            foreach (char c in p)
            {
                TreeNode? ndNew = null;
                foreach (var trans in nd.Transitions)
                    if (trans.Char == c) { ndNew = trans; break; }
                if (ndNew == null)
                {
                    ndNew = new TreeNode(nd, c);
                    nd.AddTransition(ndNew);
                }
                nd = ndNew;
            }
            // The node's own keyword comes first and the shorter ones from its failure node are
            // added later, which gives the longest-first order. An empty keyword would land on the
            // root.
            nd.AddResult(p);
        }

        // Nodes are handled level by level from depth 2 on, because a node's failure lies nearer
        // the root and must have its own link and results complete first.
        var nodes = new List<TreeNode>();
        foreach (var nd in root.Transitions)
        {
            nd.Failure = root;
            nodes.AddRange(nd.Transitions);
        }
        while (nodes.Count != 0)
        {
            var next = new List<TreeNode>();
            foreach (var nd in nodes)
            {
                // The root's failure is unset during this pass, so the walk ends after the root.
                var r = nd.Parent!.Failure;
                char c = nd.Char;
                while (r != null && !r.ContainsTransition(c)) r = r.Failure;
                if (r == null) nd.Failure = root;
                else
                {
                    nd.Failure = r.GetTransition(c);
                    // With "she" and "he" as keywords, the node for "she" fails to the one for
                    // "he" and takes over its result, so both are reported at the same end.
                    foreach (string result in nd.Failure!.Results) nd.AddResult(result);
                }
                next.AddRange(nd.Transitions);
            }
            nodes = next;
        }
        root.Failure = root;
        _root = root;
    }

    /// <summary>The state after reading <paramref name="c"/> in state <paramref name="ptr"/>.</summary>
    TreeNode Step(TreeNode ptr, char c)
    {
        var root = _root!;
        TreeNode? trans = null;
        while (trans == null)
        {
            trans = ptr.GetTransition(c);
            // At the root a missing transition ends the loop and the state stays there; elsewhere
            // the failure links are followed until one has the character.
            if (ptr == root) break;
            if (trans == null) ptr = ptr.Failure!;
        }
        return trans ?? ptr;
    }

    public StringSearchResult[] FindAll(string text)
    {
        if (_root == null || string.IsNullOrEmpty(text)) return [];
        var ret = new List<StringSearchResult>();
        var ptr = _root;
        for (int index = 0; index < text.Length; index++)
        {
            ptr = Step(ptr, text[index]);
            // In "ushers", "she" ends at index 3 and so starts at 3 - 3 + 1 = 1; "he" ends there
            // too and starts at 2.
            foreach (string found in ptr.Results) ret.Add(new StringSearchResult(index - found.Length + 1, found));
        }
        return [.. ret];
    }

    public StringSearchResult FindFirst(string text)
    {
        if (_root == null || string.IsNullOrEmpty(text)) return StringSearchResult.Empty;
        var ptr = _root;
        for (int index = 0; index < text.Length; index++)
        {
            ptr = Step(ptr, text[index]);
            // The match that ends first wins, not the one that starts first: with "abcd" and "bc"
            // as keywords, the text "abcd" gives "bc" at 1.
            if (ptr.Results.Length > 0) return new StringSearchResult(index - ptr.Results[0].Length + 1, ptr.Results[0]);
        }
        return StringSearchResult.Empty;
    }

    public bool ContainsAny(string text)
    {
        if (_root == null || string.IsNullOrEmpty(text)) return false;
        var ptr = _root;
        foreach (char c in text)
        {
            ptr = Step(ptr, c);
            if (ptr.Results.Length > 0) return true;
        }
        return false;
    }
}
