using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>
/// Keeps a button's label, icon and key hint with its image: level scripts hide an on-screen button by disabling its
/// image, and a button without its image should be neither seen nor pressed, by pointer or by key.
/// </summary>
internal sealed class ButtonFace : Behaviour
{
    [NonSerialized]
    private Image? _image;

    [NonSerialized]
    private Graphic[] _face = [];

    [NonSerialized]
    private bool _shown = true;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _face = [.. GetComponentsInChildren<Graphic>(true).Where(g => !ReferenceEquals(g, _image))];
    }

    protected override void LateUpdate()
    {
        var shown = _image is null || _image.Enabled;
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        foreach (var graphic in _face)
        {
            graphic.Enabled = shown;
        }

        if (GetComponent<HoldButton>() is { } hold)
        {
            hold.Interactable = shown;
        }

        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = shown;
        }
    }
}
