using KeraLua;
using ZQ.Res;

namespace ZQ;

/// <summary>A Lua error passed on to the caller of the entry point that ran the script.</summary>
public sealed class LuaScriptException(string message) : Exception(message);

/// <summary>
/// Owns an embedded Lua environment whose <c>require</c> finds its modules in the script bundle,
/// a one-shot second environment, and the "disablemain" script.
/// </summary>
public sealed class LuaMgr : Singleton<LuaMgr>
{
    /// <summary>The script bundle's path in the bundle list.</summary>
    public static string ScriptBundlePath = "Lua/$lua.asb3d";
    /// <summary>Inside an editor scripts come from the project, so the bundle loader gives nothing.</summary>
    public static bool IsEditor;

    public BundleArchive? m_luaAssetBundle;
    public Lua? m_luaEnv;
    public Lua? m_SingleLuaEnv;
    public string m_luaStr = string.Empty;

    // The native side keeps a pointer to the searcher; the delegate must outlive every environment.
    readonly LuaFunction m_searcher;

    public LuaMgr()
    {
        m_searcher = Searcher;
    }

    protected override void Awake()
    {
        m_luaStr = string.Empty;
        m_luaEnv = NewEnv();
    }

    public BundleArchive? LuaAssetBundle => m_luaAssetBundle ??= BundleGlobal.LoadBundle(ScriptBundlePath);

    Lua NewEnv()
    {
        var lua = new Lua { Encoding = Encoding.UTF8 };
        lua.PushCFunction(m_searcher);
        lua.SetGlobal("__zq_searcher");
        Run(lua, "table.insert(package.searchers, 2, __zq_searcher); __zq_searcher = nil", "loader");
        return lua;
    }

    int Searcher(IntPtr state)
    {
        var lua = Lua.FromIntPtr(state);
        lua.Encoding = Encoding.UTF8;
        string name = lua.ToString(1) ?? string.Empty;
        string path = name;
        var bytes = KZLuaScriptLoader(ref path);
        if (bytes == null)
        {
            lua.PushString("\n\tno script '" + name + "' in the script bundle");
            return 1;
        }
        if (lua.LoadBuffer(bytes, name) != LuaStatus.OK) return 1;
        lua.PushString(name);
        return 2;
    }

    /// <summary>The custom loader: the asset named by the part after the path's last ".".</summary>
    public byte[]? KZLuaScriptLoader(ref string filepath)
    {
        if (IsEditor && !BundleGlobal.bundleTest) return null;
        int dot = filepath.LastIndexOf('.');
        string name = dot >= 0 ? filepath[(dot + 1)..] : filepath;
        string? text = ScriptText(name);
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogError("load lua failed" + filepath);
            return null;
        }
        return Encoding.UTF8.GetBytes(text);
    }

    string? ScriptText(string name)
    {
        var bundle = LuaAssetBundle;
        if (bundle == null) return null;
        string? path = bundle.FindByName(name, AssetKind.Text);
        var bytes = path == null ? null : bundle.Read(path);
        return bytes == null ? null : TextAsset.DecodeUtf8(bytes);
    }

    static void Run(Lua lua, string text, string chunk)
    {
        if (lua.LoadBuffer(Encoding.UTF8.GetBytes(text), chunk) != LuaStatus.OK || lua.PCall(0, 0, 0) != LuaStatus.OK)
        {
            string msg = lua.ToString(-1) ?? "lua error";
            lua.Pop(1);
            throw new LuaScriptException(msg);
        }
    }

    public void ResetLua()
    {
        m_luaEnv?.Dispose();
        m_luaEnv = NewEnv();
    }

    public void DisableMain()
    {
        if (!string.IsNullOrEmpty(m_luaStr))
        {
            string text = m_luaStr;
            m_luaStr = string.Empty;
            Run(m_luaEnv ??= NewEnv(), text, "chunk");
        }
        if (!(IsEditor && !BundleGlobal.bundleTest)) m_luaStr = ScriptText("disablemain") ?? string.Empty;
        ResetLua();
    }

    public void OnceEnterMain(string text)
    {
        if (m_SingleLuaEnv != null || string.IsNullOrEmpty(text)) return;
        m_SingleLuaEnv = NewEnv();
        Run(m_SingleLuaEnv, text, "chunk");
    }

    public void EnterMain() { }

    /// <summary>Runs a text in the main environment (what an outside binding calls).</summary>
    public void DoString(string text) => Run(m_luaEnv ??= NewEnv(), text, "chunk");

    /// <summary>A global of the main environment as text, or null.</summary>
    public string? GetGlobalString(string name)
    {
        if (m_luaEnv == null) return null;
        m_luaEnv.GetGlobal(name);
        string? s = m_luaEnv.IsNil(-1) ? null : m_luaEnv.ToString(-1);
        m_luaEnv.Pop(1);
        return s;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_luaEnv?.Dispose();
        m_SingleLuaEnv?.Dispose();
        m_luaEnv = m_SingleLuaEnv = null;
    }
}
