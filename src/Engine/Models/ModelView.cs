using Engine.Diagnostics;

namespace Engine.Models;

/// <summary>
/// Shows a model where a scene places it: on waking, the model is instantiated under this object
/// (at its origin) and <see cref="Clip"/> plays, looping when <see cref="Loop"/> is set (a model
/// standing in a scene in its idle). The instance is <see cref="Instance"/>.
/// </summary>
public sealed class ModelView : Behaviour
{
    public ModelAsset? Model;
    public string Clip = string.Empty;
    public bool Loop = true;

    public GameObject? Instance { get; private set; }

    protected internal override void Awake()
    {
        if (Model == null) { EngineLog.LogError($"model view {Name}: no model to show"); return; }
        Instance = Model.Instantiate(Transform);
        if (Clip.Length == 0) return;
        var anim = Instance.GetComponent<Animations.Animation>();
        if (anim?[Clip] is not { } state) { EngineLog.LogError($"model view {Name}: {Model.Path} has no clip {Clip}"); return; }
        if (Loop) state.WrapMode = Animations.WrapMode.Loop;
        anim.Play(Clip);
    }
}
