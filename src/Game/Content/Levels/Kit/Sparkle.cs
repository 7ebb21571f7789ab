using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>A cleared piece's flash of light: each time it comes on it swells and shrinks away in 0.6 s, then switches off.</summary>
public sealed class Sparkle : Behaviour
{
    public Vector3 size = Vector3.One;

    [NonSerialized]
    private Action? _off;

    protected override void OnEnable()
    {
        _off ??= () => GameObject.SetActive(false);
        var t = Transform;
        t.LocalScale = size * 0.2f;
        t.DoScale(size, 0.2f).SetEase(Ease.OutQuad).OnComplete(() => t.DoScale(Vector3.Zero, 0.4f).SetEase(Ease.InQuad).OnComplete(_off));
    }
}
