namespace Brixmoor.Platform;

/// <summary>
/// Marks a screen that takes all input while it shows: a panel, a dialog, a full-screen ad. While its object is
/// active in the hierarchy, this component is enabled and no group above it is fully transparent, keys, pointers,
/// the wheel and touches reach only this element, what lies inside it and what is drawn above it. Everything drawn
/// below reacts to nothing (a press outside the screen's own elements goes nowhere, not to the scene), readers of the
/// input model see it idle, and presses held below are let go when the screen appears.
/// </summary>
public sealed class ModalScreen : Behaviour
{
    protected override void OnEnable() => GameObject.Engine.EventSystem.LiveModals++;

    protected override void OnDisable() => GameObject.Engine.EventSystem.LiveModals--;
}
