using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>
/// Binds its button to a method of a behaviour by name, at start. Used inside templates: a copy's button then calls
/// the copy's behaviour, not the template's.
/// </summary>
public sealed class MessageButton : Behaviour
{
    public Behaviour? target;
    public string method = "";

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button && target is not null)
        {
            var receiver = target;
            var name = method;
            button.OnClick.AddListener(() => receiver.SendMessage(name));
        }
    }
}
