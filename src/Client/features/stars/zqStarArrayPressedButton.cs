namespace ZQ;

/// <summary>
/// A button of the star array that, once tapped, scales its object from its starting scale to the
/// target scale over the set time (on unscaled time) and stays there.
/// </summary>
public sealed class zqStarArrayPressedButton : Behaviour
{
    public Vector3 beginV3;
    public Vector3 endV3 = Vector3.One;
    public float scaleTime = 1f;
    public bool isClick;
    public float timer;

    protected override void Start() => beginV3 = Transform.LocalScale;

    public void OnClick() => GetStart();

    public void GetStart() => isClick = true;

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    public void Step(float dt)
    {
        if (!isClick) return;
        float t = scaleTime > 0f ? timer / scaleTime : 1f;
        Transform.LocalScale = beginV3 + (endV3 - beginV3) * t;
        timer += dt;
        if (timer < scaleTime) return;
        timer -= scaleTime;
        isClick = false;
        Transform.LocalScale = endV3;
    }
}
