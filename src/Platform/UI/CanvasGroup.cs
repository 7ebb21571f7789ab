namespace Brixmoor.Platform;

/// <summary>Fades, mutes or lets clicks through a whole subtree of screen elements.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : _alpha;
    }

    /// <summary>When false, buttons below ignore presses (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through everything below as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// Folded away: nothing below is drawn, and a press on its place is swallowed (it presses nothing there and
    /// nothing behind it), but its controls keep their keys, so a player on the keyboard loses no control by it.
    /// </summary>
    public bool Folded { get; set; }

    /// <summary>Opacity an element gets from the enabled groups on it and its ancestors.</summary>
    public static float EffectiveAlpha(Transform transform)
    {
        var a = 1f;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            // indexed: a foreach over the read-only list would box its enumerator every call
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } g)
                {
                    a *= g.Folded ? 0f : g._alpha;
                }
            }
        }

        return a;
    }

    /// <summary>Whether an enabled group on the element or above it is folded away.</summary>
    public static bool InFolded(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Folded: true })
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether no enabled group on the element or above it switched interaction off.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
