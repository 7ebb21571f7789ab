using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Guidance;

/// <summary>A guidance arrow that blinks red and yellow while its object is active.</summary>
public sealed class ArrowHandler : Behaviour
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    [NonSerialized]
    private bool allow;

    [NonSerialized]
    private Material? _material;

    // the two colour tweens are made once and replayed, so blinking for a whole level allocates nothing
    [NonSerialized]
    private Tween? _toRed;

    [NonSerialized]
    private Tween? _toYellow;

    protected override void Update()
    {
        if (allow)
        {
            return;
        }

        allow = true;
        if (_toRed is not null)
        {
            _toRed.Restart();
        }
        else
        {
            _toRed = Material()?.DoColor(Red, 0.3f).OnComplete(() => Invoke(nameof(changeColor), 0.5f));
        }
    }

    private void changeColor()
    {
        if (_toYellow is not null)
        {
            _toYellow.Restart();
        }
        else
        {
            _toYellow = Material()?.DoColor(Yellow, 0.3f).OnComplete(() => allow = false);
        }
    }

    private Material? Material() => _material ??= GetComponent<MeshRenderer>()?.Material;
}
