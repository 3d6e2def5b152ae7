namespace Integration.Tests.Missions;

/// <summary>What the task roads read and do: the cut-scene dialogue under way, where the hero and an NPC stand, and a dialogue played to its end by the keyboard.</summary>
public static class TaskRoad
{
    public static zqMovieDialogue? Dialogue => zqGameLevel.instance?.GetComponent<zqMovieDialogue>();
    public static Vector3 HeroAt => zqGlobalDatabase.Instance!.mainChar!.Transform.Position;
    public static Vector3 NpcAt(string model) => GameObject.Find(model)!.Transform.Position;

    /// <summary>The dialogue of a stage played to its end by the keyboard, the hero standing by its speaker.</summary>
    public static void PlayDialogue(CampaignHarness h, int stage, string speaker)
    {
        h.Road.Until(() => Dialogue is { m_nStage: >= 4 } d && d.stageMovie.movieList?[0].stageID == stage,
            () => "dialogue " + stage + " showing (hero at " + HeroAt + ", " + speaker + " at " + NpcAt(speaker) + ")", 90);
        var at = HeroAt;
        // The walk ends near the NPC's point (its model's offset past the NPC), and a hero already
        // within the arrival distance of that point does not walk at all; others walking the town
        // (the guard on its round) may nudge it on the way.
        float reach = zqRoleWndButton.NpcOffset(speaker).Length() + zqRoleWndButton.NpcArriveDistance + 1f;
        float off = new Vector2(at.X - NpcAt(speaker).X, at.Z - NpcAt(speaker).Z).Length();
        Assert.True(off < reach, "the hero stands by " + speaker + ": " + at + ", " + off + " m from it (at most " + reach + ")");
        h.Road.Until(() =>
        {
            if (Dialogue is not { m_nStage: > 0 }) return true;
            h.Road.Key(KeyCode.Return);
            return false;
        }, "dialogue " + stage + " played to its end", 60);
    }
}

/// <summary>A test class of a task line's roads: the line's bar and claim road, its panel, its dialogues.</summary>
public abstract class LineFlowTest<T> : CampaignTest where T : LineTaskPanel<T>, new()
{
    protected readonly LineRoad<T> _line;

    protected LineFlowTest(string bar) => _line = new(_h, bar);

    protected GameObject Bar => _line.Bar;
    protected string BarText(string part) => _line.BarText(part);
    protected static T Panel => LineTaskPanel<T>.Instance!;

    protected void PlayDialogue(int stage, string speaker) => TaskRoad.PlayDialogue(_h, stage, speaker);
}

/// <summary>
/// A task line's bar in the town and the claim road the main line and the challenges share: the bar
/// read, the town entered up to a state of it, a claim from it paid once, and the lead on to the next
/// task's level.
/// </summary>
public sealed class LineRoad<T>(CampaignHarness h, string bar) where T : LineTaskPanel<T>, new()
{
    static T Panel => LineTaskPanel<T>.Instance!;

    public GameObject Bar => h.Town(bar);
    public string BarText(string part) => Bar.Transform.Find(part)!.GameObject.GetComponent<UILabel>()!.Text;
    uint Money => h.Store.GetPurse(h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney;

    /// <summary>The town entered (its notice closed) up to the bar shown with this text in one of its parts.</summary>
    public void EnterTownUntil(string part, string text, string what)
    {
        h.EnterTown();
        h.Road.CloseTownNotice();
        h.Road.Until(() => Bar.ActiveInHierarchy && BarText(part) == text, what);
    }

    /// <summary>
    /// The claim the bar offers, by its button: the walk and the finish dialogue, the reward pop-up,
    /// the next task given on the server (as the test sees it there); the reward's money paid. Gives
    /// the money before the claim.
    /// </summary>
    public uint Claim(string button, int stage, string speaker, Func<IEnumerable<TaskRow>, bool> nextOnServer, uint reward)
    {
        EnterTownUntil(MissionAssetPaths.BarState, LineTaskPanel<T>.ClaimableState, "the claim offered in the bar");
        Assert.True(Bar.Transform.Find(MissionAssetPaths.BarRedPoint)!.GameObject.ActiveSelf);
        ulong id = h.RoleId;
        uint money = Money;
        h.Pointer.Click(Bar.Transform.Find(button)!.GameObject);
        TaskRoad.PlayDialogue(h, stage, speaker);
        h.Road.Until(() => GetItemTips.Instance is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true }, "the reward pop-up");
        Assert.Equal(LineTaskPanel<T>.RewardTitle, GetItemTips.Instance!.Heading);
        h.Road.Until(() => nextOnServer(h.Store.GetTasks(id)), "the next task on the server");
        Assert.Equal(money + reward, Money);
        return money;
    }

    /// <summary>
    /// The reward pop-up closed: the next task held, its lead dialogue, then the walk on to its start
    /// dialogue and the campaign map at its level; the claim was sent once and paid once.
    /// </summary>
    public void LeadOn(int next, (int Stage, string Speaker) lead, (int Stage, string Speaker) start, int level, uint paid)
    {
        h.Idle();
        h.Pointer.Click(GetItemTips.Instance!.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject);
        h.Road.Until(() => Panel._missionInfos.ContainsKey(next), "task " + next + " held");
        TaskRoad.PlayDialogue(h, lead.Stage, lead.Speaker);
        TaskRoad.PlayDialogue(h, start.Stage, start.Speaker);
        h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } p && p.m_iLevelID == level, "the map at level " + level);
        Assert.Equal(1, h.GateReceived(Protocol.CliProto.CS_GET_MAIN_TASK_REWARD_REQ.static_id));
        Assert.Equal(paid, Money);
    }
}
