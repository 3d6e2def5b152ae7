/*
 * Turns a chat line already split into words into one debug action, such as changing a setting,
 * logging, switching scene or sending a message. Command parses the third word once through
 * Number, then picks a case by the second. Cases that need the number or the global database test
 * for it themselves, so a missing one is skipped silently. Nothing is returned, so a caller cannot
 * tell a command that ran from one that was ignored.
 */
using ZQ.Login;

namespace ZQ;

/// <summary>
/// The "@ccmd" console typed in chat: the second word is the command, the third and fourth its
/// arguments. A command that needs a number does nothing without one; an unknown word does nothing.
/// The settings it switches live in the game state for the life of the process.
/// </summary>
public static class zqConsoleMgr
{
    public const string SceneIdText = "当前场景ID：";
    public const string TestSceneBundle = "Level/testScene/$testScene3.scn.asb3d", TestScene = "$testScene3";

    static zqGlobalDatabase? Db => zqGlobalDatabase.Instance;

    /// <summary>A decimal integer, or null.</summary>
    public static int? Number(string[] words, int index) =>
        index < words.Length && int.TryParse(words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    /// <summary>Runs the words of an "@ccmd" line ("@ccmd" first).</summary>
    public static void Command(string[] words)
    {
        if (words.Length < 2) return;
        var db = Db;
        // Null also when the value overflows an int: 3000000000 counts as no number. Cases that
        // take text read words[2] directly.
        int? n = Number(words, 2);
        switch (words[1])
        {
            case "jumpguid": ClientLife.Current.Features.One<IGuideSkip>()?.OnNoGuide(); break;
            case "showid":
            {
                string line = SceneIdText + (db?.SceneType ?? 0).ToString(CultureInfo.InvariantCulture);
                Debug.Log(line);
                zqUICharacter.Instance?.ShowMsgLine(line);
            }
                break;
            case "loadtestmap":
                ClientLife.Current.Features.One<IOwnedPets>()?.EnterLevel();
                zqUICharacter.Instance?.SwitchSceneOnlyClient(TestSceneBundle, TestScene);
                break;
            case "switchscene": if (n is { } scene) ClientLife.Current.Features.One<ILubinWarTests>()?.EnterWar(scene); break;
            // The value is the fourth word here, because the third names the setting. Finding
            // words[3] also proves that words[2] exists.
            case "inputsetting" when db != null && Number(words, 3) is { } limit:
                // Out-of-range values are pulled in, not refused: 0 becomes 1 and 5000 becomes
                // 1000.
                if (words[2] == "dragtimelimit") db.DragTimeLimit = Math.Clamp(limit, 1, 1000);
                else if (words[2] == "dragdistancelimit") db.DragDistanceLimit = Math.Clamp(limit, 1, 1000);
                break;
            case "maxpet": if (db != null && n is { } pets) db.MaxPetCount = pets; break;
            case "lognet": if (n is { } log) ZQNetGlobal.LogNetMessage = log; break;
            // zqDPSMoniter.Place tests for exactly 1, and only when it is called, so a change here
            // does not itself add or remove the meter.
            case "dps": if (db != null && n is { } dps) db.ShowDPS = dps; break;
            case "deadoralive": ZQNetGlobal.SendMessage(new CS_CHAOS_APPLY_REQ()); break;
            case "profiler":
                // Printing and clearing return at once while the recorder is off, so send 2 or 3
                // before 0.
                switch (n)
                {
                    case 0: zqProfiler.bEnbale = false; break;
                    case 1: zqProfiler.bEnbale = true; break;
                    case 2: zqProfiler.PrintTimeStamp(); break;
                    case 3: zqProfiler.ClearTimeStamp(); break;
                }
                break;
            case "autodir": if (db != null && n is { } dir) db.AutoDir = dir == 1; break;
            case "allowdeleterole": if (db != null) db.AllowDeleteRole = 1; break;
            case "forecast": if (db != null && n is { } ms) db.ForecastTime = ms * 0.001f; break;
            // Raised to at least 1, then scaled: 250 gives 0.25 and 0 gives 0.001. Matching is
            // case-sensitive, so the capitals must be typed.
            case "MinRollTime": if (db != null && n is { } roll) db.MinRollTime = Math.Max(roll, 1) * 0.001f; break;
            case "MinRollDistance": if (db != null && n is { } dist) db.MinRollDistance = Math.Max(dist, 1); break;
            case "openurl": if (words.Length > 2) WPUSH_API.OpenUrl(words[2]); break;
            case "rename": if (words.Length > 2) zqActorMsg.ReName(ZQNetGlobal.lastSelectDBID, words[2]); break;
            case "loginout": ConfigWndBtn.OnLoginOutAccount(true); break;
            case "restart": WPUSH_API.Restart(false); break;
            case "debugload": if (n is { } load) BundleGlobal.LoadProfile = load == 1; break;
        }
    }
}
