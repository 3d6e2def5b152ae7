namespace ZQ;

/// <summary>
/// One slot of the active-skill strip. Its scale falls from 1 at the strip's clip centre to 0.6
/// at 1.5 slot widths or further, and its touch box grows by the same factor so it keeps its size
/// on the screen. Releasing the centred slot opens the skill's tip; releasing another scrolls it to
/// the centre and then shows its details; a drag ends by centring the nearest slot.
/// </summary>
public sealed class zqSkillIcon : Behaviour
{
    public int skillId;
    public Vector3 scale = Vector3.One, size = new(100, 100, 0), parentPos;
    public bool hasAtlas, isDrag;

    /// <summary>The slot's scale at a distance from the clip centre: 1 at the centre, 0.6 from 1.5 slot widths.</summary>
    public static float ScaleAt(float distance, float slotWidth)
    {
        if (slotWidth <= 0) return 1f;
        double t = Math.Min(Math.Abs(distance) / (1.5 * slotWidth), 1.0);
        return (float)((1.0 - t) * 0.4 + 0.6);
    }

    UIPanel? Panel => GameObject.Transform.Parent?.GameObject.GetComponent<UIPanel>();
    zqDragPanel? Drag => GameObject.Transform.Parent?.GameObject.GetComponent<zqDragPanel>();
    float CentreX => Panel?.FinalClipRegion.X ?? 0f;

    protected override void Start()
    {
        scale = Transform.LocalScale;
        if (GetComponent<UIBoxCollider>() is { } box) size = box.Size;
        parentPos = Transform.Parent?.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (!hasAtlas && zqConfDataMgr.Instance.skilliconAtlas is { } atlas && GetComponent<UISprite>() is { } sprite)
        {
            sprite.Atlas = UIAtlas.FromAsset(atlas);
            hasAtlas = true;
        }
        float s = ScaleAt(Transform.LocalPosition.X - CentreX, size.X);
        Transform.LocalScale = scale * s;
        if (GetComponent<UIBoxCollider>() is { } box) box.Size = size / s;
    }

    void OnDrag(Vector2 delta) => isDrag = true;

    void OnPress(bool pressed)
    {
        if (pressed) return;
        var drag = Drag;
        if (!isDrag)
        {
            if (Transform.LocalPosition.X == CentreX)
            {
                if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowTip(TipType.Skill, (ulong)skillId);
                return;
            }
            if (drag == null) return;
            drag.onDragFinished += Finish;
            drag.SetMove(Transform.LocalPosition.X);
            return;
        }
        zqSkillIcon? nearest = null;
        float best = float.MaxValue;
        var parent = Transform.Parent;
        for (int i = 0; parent != null && i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<zqSkillIcon>() is not { } slot) continue;
            float d = Math.Abs(slot.Transform.LocalPosition.X - CentreX);
            if (d < best) { best = d; nearest = slot; }
        }
        if (nearest != null && drag != null)
        {
            drag.onDragFinished += nearest.Finish;
            drag.SetMove(nearest.Transform.LocalPosition.X);
        }
        isDrag = false;
    }

    public void Finish()
    {
        if (zqUICharacter.HasInstance) SkillsOfUi.ShowSkillInfo(skillId);
        if (Drag is { } drag) drag.onDragFinished -= Finish;
    }
}
