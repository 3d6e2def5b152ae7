using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The chain-lightning step of a mage skill (state id 17): each strike links up to three struck
/// enemies, nearest first and then each nearest to the one before, hurts them in chain order and
/// shows the bolts between them; the step ends by itself after 10 s or after a strike that finds
/// nobody.
/// </summary>
public class zqLightningChainState0 : zqBaseState
{
    public const int ChainStateId = 17;
    public const string ChainClip = "$mage_skill01_06";
    public const string ChainAsset = "Effect/MainChar/$Mage/Fx_Lighting.prefab";

    public int iCount;
    public int iMaxMonster = 3;
    public float fMaxTime = 10f;
    public zqChainControl? control;

    public zqLightningChainState0()
    {
        id = ChainStateId;
        info = ChainClip;
        LoadPrefab(ChainAsset);
    }

    public void LoadPrefab(string path)
    {
        var bag = new ResLoadParams { pos = Vector3.Zero, scale = Vector3.One, rot = Quaternion.Identity };
        zqResourceMgr.Instance.LoadResource(path, OnLoadPrefab, bag);
    }

    public void OnLoadPrefab(ResLoadParams? bag, object? asset)
    {
        if (asset == null) return;
        var go = EffectAssets.Spawn(asset, null);
        if (go == null) return;
        control = go.GetComponent<zqChainControl>() ?? go.AddComponent<zqChainControl>();
        control.HideAll();
    }

    public override void Enter(zqGameActor actor)
    {
        base.Enter(actor);
        iCount = 0;
        fCurrentTime = 0f;
        // The bolts live in the scene they were made in; a hero kept across scenes makes them again in this one.
        if (control is not { IsAlive: true })
        {
            control = null;
            var bag = new ResLoadParams { pos = Vector3.Zero, scale = Vector3.One, rot = Quaternion.Identity };
            zqResourceMgr.Instance.LoadResourceImmediately(ChainAsset, OnLoadPrefab, bag);
        }
    }

    public override void Leave(zqGameActor actor)
    {
        base.Leave(actor);
        control?.HideAll();
    }

    /// <summary>The chain's clip loops until the state's own rules end it (10 s, or a strike that finds nobody).</summary>
    public override void PlayAnim(zqGameActor actor)
    {
        fEndTime = -1f;
        base.PlayAnim(actor);
        if (aniState != null) aniState.WrapMode = Engine.Animations.WrapMode.Loop;
    }

    public override void Update(zqGameActor actor)
    {
        base.Update(actor);
        if (fCurrentTime > fMaxTime) actor.logicTSM.nextState = actor.logicTSM.GetCurrentPassiveState();
    }

    /// <summary>Every strike of the state counts on: its index picks the damage entry.</summary>
    public override void OnAttack(zqActorInterface actor, int hitPointIndex)
    {
        if (zqGameLevel.instance?.battleSystem is not { } battle || stateData == null) return;
        int n = battle.DoZQAttack(actor, stateData, actor.Transform.Position, iCount, this, id, AttackType.SkillAction);
        iCount++;
        if (n >= 1 && actor is zqGameActor { IsMainChar: true } && zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowComboWnd(true, n);
    }

    public override int OnHit(zqActorInterface actor, ActorList? targets, int hitPointIndex, object? userData, HeaderProto.ESkillEffect effect)
    {
        var tsm = (actor as zqGameActor)?.logicTSM;
        if (targets == null || targets.Count == 0)
        {
            if (tsm != null && tsm.nextState == null) tsm.nextState = tsm.GetCurrentPassiveState();
            control?.HideAll();
            return 0;
        }
        var links = ChooseLinks(actor.Transform.Position, targets);
        if (links.Count == 0) return 0;
        if (actor is zqGameActor g)
        {
            var d = links[0].Transform.Position - actor.Transform.Position;
            d.Y = 0f;
            float len = d.Length();
            g.spinToTargetDirection(len <= 0.00001f ? Vector3.Zero : d / len, true);
        }
        control?.SetPositionArray(links.Select(l => l.GameObject).ToArray());
        if (stateData == null || zqGameLevel.instance?.battleSystem is not { } battle) return 0;
        int count = 0;
        for (int i = 0; i < links.Count; i++)
        {
            CallStateEvent(eStateEventType.eSET_hit);
            var dr = battle.testHurt(actor, actor, stateData, links[i], i, effect, id, AttackType.SkillAction);
            if (dr.damage >= 1 && actor is zqGameActor ga) PlayHitEffect(ga, links[i]);
            if (ImageFontWnd.IsHurtOther(dr.bubbleType)) count++;
        }
        return count;
    }

    /// <summary>
    /// The links in chain order: the struck actor nearest the caster, then each time the one
    /// nearest the previous link, up to <see cref="iMaxMonster"/>, none twice.
    /// </summary>
    public List<zqActorInterface> ChooseLinks(Vector3 from, ActorList targets)
    {
        var candidates = new List<zqActorInterface>(targets.Count);
        for (int i = 0; i < targets.Count; i++)
            if (targets[i] is { IsAlive: true } a && a.GetCurrentHP() > 0 && !candidates.Contains(a)) candidates.Add(a);
        var links = new List<zqActorInterface>(iMaxMonster);
        var at = from;
        while (links.Count < iMaxMonster)
        {
            // The linked ones come first, so the distances are measured from the last link.
            var ordered = new List<zqActorInterface>(links);
            ordered.AddRange(candidates.Where(c => !links.Contains(c)));
            var next = GetNearestMonster(links, at, ordered);
            if (next == null) break;
            links.Add(next);
        }
        return links;
    }

    /// <summary>
    /// The nearest candidate not yet linked; walking the candidates in order, a linked one moves the
    /// measuring point to itself. None when every candidate is linked.
    /// </summary>
    public static zqActorInterface? GetNearestMonster(List<zqActorInterface> linked, Vector3 position, List<zqActorInterface> candidates)
    {
        float best = 10000f;
        zqActorInterface? result = null;
        var p = position;
        foreach (var c in candidates)
        {
            if (linked.Contains(c))
            {
                p = c.Transform.Position;
                continue;
            }
            float d = Vector3.Distance(p, c.Transform.Position);
            if (d < best)
            {
                best = d;
                result = c;
            }
        }
        return result;
    }
}

/// <summary>The lightning asset's root: it rides 1 m above the main character and puts one bolt piece on each link.</summary>
public sealed class zqChainControl : Behaviour
{
    public static readonly string[] PieceNames = ["Fx_Lighting0", "Fx_Lighting1", "Fx_Lighting2"];

    [NonSerialized] public readonly GameObject?[] obj = new GameObject?[3];
    [NonSerialized] public zqGameActor? mc;
    [NonSerialized] public GameObject[]? targetObj;

    protected override void Awake()
    {
        for (int i = 0; i < PieceNames.Length; i++) obj[i] = Transform.Find(PieceNames[i])?.GameObject;
        HideAll();
    }

    public void HideAll()
    {
        for (int i = 0; i < obj.Length; i++) ActiveObj(i, false);
    }

    public void ActiveObj(int i, bool active)
    {
        if ((uint)i < (uint)obj.Length && obj[i] is { IsAlive: true } o && o.ActiveSelf != active) o.SetActive(active);
    }

    /// <summary>Shows one piece per link (at most three) and hides the others; none hides them all.</summary>
    public void SetPositionArray(GameObject[]? links)
    {
        targetObj = links;
        for (int i = 0; i < obj.Length; i++) ActiveObj(i, links != null && i < links.Length);
    }

    protected override void Update()
    {
        if (mc == null || !mc.IsAlive) mc = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        var up = new Vector3(0f, 1f, 0f);
        if (mc != null) Transform.Position = mc.Transform.Position + up;
        if (targetObj == null) return;
        for (int i = 0; i < targetObj.Length && i < obj.Length; i++)
            if (targetObj[i] is { IsAlive: true } t && obj[i] is { IsAlive: true } piece) piece.Transform.Position = t.Transform.Position + up;
    }
}

/// <summary>
/// One bolt piece: a 1.5 m wide textured ribbon from the piece to its target, rebuilt every frame,
/// stepping through the four frames its texture holds side by side.
/// </summary>
public sealed class zqChainRender : Behaviour
{
    public GameObject? Target;
    [NonSerialized] public MeshRenderer? mr;

    protected override void Start() => mr = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        bool has = Target != null && Target.IsAlive;
        if (has) ModifyMesh(Target!.Transform.Position - Transform.Position, (int)MathF.Floor(Time.FrameCount % 100 * 0.1f));
        if (mr != null && mr.Enabled != has) mr.Enabled = has;
    }

    /// <summary>The ribbon along <paramref name="v"/>: two triangles across its horizontal side, texture frame <paramref name="frame"/> of four.</summary>
    public void ModifyMesh(Vector3 v, int frame)
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        if (filter.Mesh == null || filter.Mesh.Primitive != PrimitiveShape.None) filter.Mesh = new Mesh("ChainRibbon");
        var mesh = filter.Mesh!;
        mesh.Clear();
        float len = v.Length();
        var n = len <= 0.00001f ? Vector3.Zero : v / len;
        var s = new Vector3(-n.Z, 0f, n.X) * 0.75f;
        mesh.Vertices = [s, v + s, -s, v - s];
        float a = frame / 4f, b = (frame + 1) / 4f;
        mesh.Uv = [new Vector2(b, 1f), new Vector2(b, 0f), new Vector2(a, 1f), new Vector2(a, 0f)];
        mesh.Triangles = [0, 1, 2, 2, 1, 3];
    }
}
