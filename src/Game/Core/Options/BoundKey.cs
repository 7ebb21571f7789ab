using Brixmoor.Platform;

namespace Brixmoor.Game.Core.Options;

/// <summary>
/// Keeps an on-screen control's key with the key-binding table: when the player rebinds its action, the control
/// takes the new key and its key cap shows it (the controls panel reads the control's key, so it follows too).
/// </summary>
public sealed class BoundKey : Behaviour
{
    public string ActionId = "";

    [NonSerialized]
    private KeyBindings? _bindings;

    [NonSerialized]
    private int _seen = -1;

    protected override void Awake() => _bindings = GameOptions.Current.Bindings;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_bindings is null || _bindings.Version == _seen)
        {
            return;
        }

        _seen = _bindings.Version;
        var key = _bindings.KeyOf(ActionId);
        if (key == Key.None)
        {
            return;
        }

        if (GetComponent<Button>() is { } button)
        {
            button.KeyHint = key;
        }

        if (GetComponent<HoldButton>() is { } hold)
        {
            hold.KeyHint = key;
        }

        var name = KeyNames.Short(key);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == ObjectNames.KeyCap && child.Transform is RectTransform cap)
            {
                // the cap grows with the name, as it was built
                cap.SizeDelta = new Vector2(22f + (name.Length * 15f), cap.SizeDelta.Y);
                if (child.GetComponentInChildren<Text>() is { } label)
                {
                    label.Value = name;
                }
            }
            else if (child.Name.EndsWith(" Key", StringComparison.Ordinal) && child.GetComponent<Text>() is { } text)
            {
                text.Value = name;
            }
        }
    }
}
