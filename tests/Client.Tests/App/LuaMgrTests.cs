/*
 * Runs the Lua manager against a small script bundle built in memory. The constructor fills the
 * bundle and hands it to the LuaMgr singleton before each test, so require resolves from it. The
 * tests then run script text and read the outcome from Lua globals, exceptions or the log.
 */
using ZQ.Res;

namespace Client.Tests.App;

public class LuaMgrTests : AppHost
{
    public LuaMgrTests()
    {
        // A dot in a module name stands for a folder: require('game.util') is served by
        // lua/game/util.lua.
        var bundle = BundleArchive.FromBytes(new BundleWriter("Lua/$lua.asb3d")
            .Add("lua/game/util.lua", "local M = {} function M.greet(n) return '你好, ' .. n end return M")
            .Add("lua/main.lua", "local u = require('game.util') greeting = u.greet('世界')")
            .Add("lua/disablemain.lua", "disabled = (disabled or 0) + 1")
            .ToArray());
        // The script bundle as the bundle manager would have loaded it.
        LuaMgr.Instance!.m_luaAssetBundle = bundle;
    }

    [Fact]
    public void RequireFindsDottedModulesInTheScriptBundle()
    {
        var lua = LuaMgr.Instance!;
        lua.DoString("require('main')");
        Assert.Equal("你好, 世界", lua.GetGlobalString("greeting"));
    }

    [Fact]
    public void AMissingModuleIsLoggedAndTheRequireFails()
    {
        var lua = LuaMgr.Instance!;
        var e = Assert.Throws<LuaScriptException>(() => lua.DoString("require('game.nothing')"));
        Assert.Contains("nothing", e.Message);
        Assert.Equal(1, LogCount("load lua failedgame.nothing"));
    }

    [Fact]
    public void DisableMainRunsTheTextTheCallBeforeLoaded()
    {
        var lua = LuaMgr.Instance!;
        lua.DisableMain();
        Assert.Contains("disabled", lua.m_luaStr);
        // This global is gone after the second DisableMain, so a caller cannot count on Lua
        // globals outlasting that call.
        lua.DoString("marker = 1");
        lua.DisableMain();
        Assert.Null(lua.GetGlobalString("marker"));
        Assert.Contains("disabled", lua.m_luaStr);
    }

    [Fact]
    public void OnceEnterMainRunsOneTextOnly()
    {
        var lua = LuaMgr.Instance!;
        lua.OnceEnterMain("");
        Assert.Null(lua.m_SingleLuaEnv);
        lua.OnceEnterMain("x = require('game.util').greet('a')");
        var env = lua.m_SingleLuaEnv!;
        // The environment was taken before this call, and x is read from it afterwards. GetGlobal
        // leaves the value on the Lua stack, hence index -1 and the Pop.
        lua.OnceEnterMain("error('never')");
        env.GetGlobal("x");
        Assert.Equal("你好, a", env.ToString(-1));
        env.Pop(1);
    }

    [Fact]
    public void ScriptErrorsReachTheCaller() =>
        Assert.Throws<LuaScriptException>(() => LuaMgr.Instance!.DoString("error('boom')"));
}
