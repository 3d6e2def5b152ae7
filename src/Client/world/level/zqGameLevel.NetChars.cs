namespace ZQ;

// Other players of the scene: made from their appear records, found by their role ids, removed
// when they disappear or are replaced.
public sealed partial class zqGameLevel
{
    /// <summary>Makes a networked player at the position, initialised from its record.</summary>
    public zqNetChar CreateNetChar(zqGameActorCreateInfo info, Vector3 position, Quaternion rotation)
    {
        var go = NewOtherChar("NetChar_" + info.mDBID, position, rotation);
        var cc = AddBody(go, 4f);
        cc.Enabled = false;
        var ch = go.AddComponent<zqNetChar>();
        ch.mMotionController = cc;
        ch.init(info);
        actorMgr.AddActor(ch);
        return ch;
    }

    /// <summary>The networked players now shown.</summary>
    public IEnumerable<zqNetChar> NetChars() => netCharList.OfType<zqNetChar>().Where(c => c.IsAlive && c is not zqNetPet);

    public void RemoveNetChar(zqNetChar ch)
    {
        netCharList.Remove(ch);
        actorMgr.RemoveActor(ch);
        ch.NotifyDisappearEvent();
        if (ch.GameObject.IsAlive) EngineObject.DestroyImmediate(ch.GameObject);
    }

    /// <summary>The networked player whose role id is the given one raises its disappear event and goes at once.</summary>
    public void RemoveNetCharByObjID(ulong id)
    {
        // By the index: each removal leaves the lists, so the next look-up finds the next one, if any.
        for (zqNetChar? last = null; FindNetCharByDBID(id) is zqNetChar ch && ch != last; last = ch) RemoveNetChar(ch);
    }

    public const int TownInteractionMax = 3;

    /// <summary>The players under a tap: at most three of them (random ones dropped) go to the town pop-up.</summary>
    public void TownInteraction(List<zqGameActor> players)
    {
        ExtensionPoints.One<ITownPlayers>()?.ShowPlayers(players, TownInteractionMax);
    }

    /// <summary>A character of that job is about to appear: its animations and skill effects are loaded at once.</summary>
    public void FastLoadByJob(int job)
    {
        LevelBundleMarks.FastLoadAnimation(job);
        LevelBundleMarks.FastLoadEffect(job);
    }
}
