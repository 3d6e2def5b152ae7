/*
 * Adapts a pet model to the interfaces the animation helpers work through. The Animation is looked
 * up again on each use, and a model without one answers with no states, a null clip name and a
 * count of 0.
 */
using System.Numerics;
using Engine;
using Engine.Animations;

namespace ZQ;

/// <summary>A pet model shown in a window, as the model helpers see it (its animation's states and its scale).</summary>
public sealed class PetModelView(GameObject model) : IModelPreview, IModelAnimation
{
    public readonly GameObject Model = model;
    Animation? Anim => Model.GetComponentInChildren<Animation>(true);

    public bool ActiveInHierarchy => Model.ActiveInHierarchy;
    public IModelAnimation? Animation => Anim == null ? null : this;
    public Vector3 LocalScale { get => Model.Transform.LocalScale; set => Model.Transform.LocalScale = value; }

    public bool HasState(string name) => Anim?[name] != null;
    public IReadOnlyList<string> StateNames => Anim?.Select(s => s.Name).ToList() ?? [];
    public string? DefaultClipName => Anim?.DefaultClip;
    public int ClipCount => Anim?.GetClipCount() ?? 0;

    /// <summary>
    /// Does nothing when the animation or the named state is missing; layer and wrap mode are set
    /// before the state starts.
    /// </summary>
    public void Play(string state, int layer, bool once)
    {
        if (Anim is not { } a || a[state] is not { } s) return;
        s.Layer = layer;
        s.WrapMode = once ? WrapMode.Once : WrapMode.Loop;
        a.Play(state);
    }
}
