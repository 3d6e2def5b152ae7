using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.UI;
using ZQ;
using ZQ.Net;

namespace Desktop;

/// <summary>
/// A scripted player after the campaign tour has opened the first level's panel: it presses start
/// (through the input queue the window's events fill), ends the level with its result report once
/// the hero stands in it, and takes pictures of the victory pose and of the result window; then it
/// opens the damage statistics, closes them and goes back to the town by the window's buttons.
/// </summary>
public sealed class ResultTour() : PointerTour("result", 30, 60 * 300)
{
    /// <summary>Walks the road and the campaign tour, then this tour, saving its pictures in <paramref name="dir"/>.</summary>
    public static void Run(EngineHost host, DesktopApp app, string dir)
    {
        var road = new RoadTour();
        var campaign = new CampaignTour { Waits = road.InTheWay };
        var result = new ResultTour { Waits = road.InTheWay };
        Directory.CreateDirectory(dir);
        while (!host.QuitRequested && !app.CloseRequested && !result.Done)
        {
            string? shot = null;
            bool campaignShot = false;
            if (!road.Done) road.Next();
            else if (!campaign.Done) campaignShot = campaign.Next() != null;
            else shot = result.Next();
            app.Frame(Time.FrameCount == 0 ? 0f : Raylib_cs.Raylib.GetFrameTime(), shot != null);
            if (campaignShot) campaign.AfterShot();
            if (shot != null) app.SaveScreenshot(Path.Combine(dir, shot));
        }
        Console.WriteLine("result tour: " + string.Join(", ", road.Reached.Concat(campaign.Reached).Concat(result.Reached)));
    }

    /// <summary>How long into the victory pose its picture is taken.</summary>
    const float PoseSeconds = 1f / 3f;
    float _poseAt = -1f;

    static zqGameCamera? Cam => zqGameLevel.instance?.mainCamera as zqGameCamera;
    static IResultsShown? Shown => ClientLife.Current.Features.One<IResultsShown>();
    static GameObject? Part(NewerResultPart part) => Shown?.NewerPart(part);

    public string? Next()
    {
        if (!Ready()) return null;
        var ui = zqUICharacter.Instance;
        switch (_step)
        {
            case 0:
                if (Settle(CampaignTour.ShownPreparation != null)
                    && CampaignTour.ShownPreparation?.Transform.Find(CampaignTour.Start)?.GameObject is { } start)
                {
                    Click(start);
                    Step("start");
                }
                break;
            case 1:
                if (Settle(SceneManager.ActiveSceneName == "$tuitu_1_1" && Cam != null && zqGlobalDatabase.Instance?.mainChar != null
                    && !zqLevelLoading.g_bLoadingUIVisible && ZQGlobal.msMonsterDropTable != null))
                {
                    StandInLevelStart();
                    // The level is cleared: its result report goes to the gate as the level sends it (awaiting the
                    // settlement, sent again when it does not come), and the settlement starts the victory.
                    if (zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic level) level.SendResult(ClearedReport(ZQGlobal.msMonsterDropTable!));
                    return Shot("level");
                }
                break;
            case 2:
                // A third of a second into the pose, by the game's clock: the open box is taken away
                // about two seconds after the pose starts, which a count of slow frames would outlast.
                if (Cam is { iVectoryPhase: 1, victoryBox: { } box } && box.GameObject.IsAlive)
                {
                    if (_poseAt < 0f) _poseAt = Time.GameTime;
                    if (Time.GameTime - _poseAt >= PoseSeconds) return Shot("victory");
                }
                break;
            case 3:
                if (Settle(Shown?.Newer() is { Revealed: true }, 45)) return Shot("result");
                break;
            case 4:
                if (Part(NewerResultPart.DmgButton) is { } dmg)
                {
                    Click(dmg);
                    Step("damage");
                }
                break;
            case 5:
                if (Settle(Part(NewerResultPart.DmgPanel) is { ActiveInHierarchy: true }, 20) && Part(NewerResultPart.DmgClose) is { } close)
                {
                    Click(close);
                    Step("damage closed");
                }
                break;
            case 6:
                if (Settle(Part(NewerResultPart.DmgPanel) is { ActiveSelf: false }, 10) && Part(NewerResultPart.BackToTown) is { } back)
                {
                    Click(back);
                    Step("back to town");
                }
                break;
            case 7:
                if (Settle(SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && ui?.townUi is { ActiveInHierarchy: true }))
                {
                    Reached.Add("town");
                    Done = true;
                }
                break;
        }
        return null;
    }

    /// <summary>The report of a level cleared with every drop picked up (money summed, items merged by template), at three stars.</summary>
    static Protocol.CliProto.CS_LEVEL_RESULT_NTF ClearedReport(System.Collections.Hashtable drops)
    {
        var r = new Protocol.CliProto.CS_LEVEL_RESULT_NTF { m_CompleteResult = 3, m_MultiVal = 1 };
        var items = new List<(uint Tid, int Count)>();
        foreach (var d in drops.Values.OfType<ZQMonsterDrop>())
        {
            r.m_Money += (uint)d.money;
            for (int i = 0; i < Math.Min(d.items.Length, d.itemCount.Length); i++)
            {
                int at = items.FindIndex(x => x.Tid == (uint)d.items[i]);
                if (at < 0) items.Add(((uint)d.items[i], d.itemCount[i]));
                else items[at] = (items[at].Tid, items[at].Count + d.itemCount[i]);
            }
        }
        foreach (var (tid, n) in items.Take(r.m_Item.Length)) r.m_Item[r.m_ItemCount++] = new Protocol.HeaderProto.SDropInfo { m_TemplateID = tid, m_Count = n };
        return r;
    }

    /// <summary>
    /// Until the fight levels place their own player, the tour puts the hero on the level's birth
    /// point and hands it to the level, so the camera follows it as in a fought level.
    /// </summary>
    static void StandInLevelStart()
    {
        var level = zqGameLevel.instance!;
        if (level.mainChar != null || zqGlobalDatabase.Instance?.mainChar is not zqMainChar hero) return;
        if (GameObject.Find(LevelPaths.GameLevel)?.Transform.Find(LevelPaths.ServerBirthPoint) is { } birth) hero.Transform.Position = birth.Position;
        level.mainChar = hero;
    }

    void Step(string name)
    {
        Reached.Add(name);
        _step++;
        _settled = 0;
    }

    string Shot(string name)
    {
        Step(name);
        return name + ".png";
    }

}
