namespace ZQ;

/// <summary>The job buttons of the job-change entry: "job1"/"job3" pick the first/second linked job.</summary>
public sealed class zqTempBtn : Behaviour
{
    public void OnClick()
    {
        int job = (int)(zqGlobalDatabase.MainCharProperties?.Job ?? 0);
        var conf = zqConfDataMgr.Instance;
        var linked = conf.GetLinkJob(job);
        int slot = GameObject.Name switch { "job1" => 0, "job3" => 1, _ => -1 };
        if (slot < 0 || slot >= linked.Count) return;
        int target = linked[slot];
        foreach (var cj in conf.m_changejob)
        {
            if (cj.FromJob != job || cj.ToJob != target) continue;
            if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
            if (cj.Enable == 1)
            {
                ClientLife.Current.Features.Get<SkillsModule>()?.HideSkills();
                ClientLife.Current.Features.Get<SkillsModule>()?.ShowJobChange();
            }
            else if (!ZQ.Login.WPUSH_API.IsReview()) ui.ShowMsgLine("该职业暂未开放！");
        }
    }
}

/// <summary>A row of the duel rank lists; a click asks for the listed role's tip.</summary>
public sealed class zqDualRankItem : Behaviour
{
    public ulong DBID;

    /// <summary>Request type of the role-tip query and the depth the tip is placed at.</summary>
    public const int ReqType = 101, TipDepth = -400;

    public void SetDBID(ulong id) => DBID = id;

    public void OnClick()
    {
        ClientLife.Current.Features.Get<GuildModule>()?.RequestRoleInfo(DBID, ReqType, TipDepth);
    }
}

/// <summary>Turns the shown avatar model while the player drags across the widget.</summary>
public sealed class zqDragAvatar : Behaviour
{
    public const float DegreesPerUnit = -0.36f;

    public void OnDrag(Vector2 delta)
    {
        var cam = zqGameLevel.instance?.avatarCamera;
        if (cam == null || cam.Transform.ChildCount == 0) return;
        var model = cam.Transform.GetChild(0);
        model.LocalRotation = model.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta.X * DegreesPerUnit * MathF.PI / 180f);
    }
}
