namespace ZQ;

/// <summary>The growth panel's one-shot effects: a fresh copy of an effect beside its template, the last copy gone first.</summary>
public static class PetEffectCopy
{
    /// <summary>A new copy of <paramref name="effect"/> at <paramref name="at"/> (unit scale, shown) in <paramref name="copy"/>; none without the template.</summary>
    public static void Replay(GameObject? effect, ref GameObject? copy, Vector3 at)
    {
        Drop(ref copy);
        if (effect == null) return;
        var c = EngineObject.Instantiate(effect, effect.Transform.Parent);
        c.Transform.LocalPosition = at;
        c.Transform.LocalScale = Vector3.One;
        c.SetActive(true);
        copy = c;
    }

    public static void Drop(ref GameObject? copy)
    {
        if (copy is { IsAlive: true } c) EngineObject.Destroy(c);
        copy = null;
    }
}
