/*
 * Picks a button image's color anew in each LateUpdate from the button's state and a UI raycast at
 * the mouse position.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Tints a button's image for hover and press; the renderer greys it while not interactable.</summary>
public sealed class ButtonLook : Behaviour
{
    public Color normal = Color.White;
    public Color hover = Color.White;
    public Color pressed = Color.White;

    [NonSerialized]
    private Image? _image;

    [NonSerialized]
    private Button? _button;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
    }

    protected override void LateUpdate()
    {
        if (_image is null || _button is null)
        {
            return;
        }

        // Order matters: a disabled button stays normal even under the mouse, and a pressed one
        // skips the raycast.
        _image.Color = !_button.IsInteractable() ? normal
            : _button.IsPressed ? pressed
            : IsHovered() ? hover
            : normal;
    }

    /// <summary>
    /// Climbs from the hit element through its parents, so pointing at a label inside the button
    /// still counts as hovering.
    /// </summary>
    private bool IsHovered()
    {
        var hit = GameObject.Engine.EventSystem.RaycastUI(Input.MousePosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }
}
