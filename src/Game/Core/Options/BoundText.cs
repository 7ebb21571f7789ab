using System.Text;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core.Options;

/// <summary>
/// A text that names keys, kept with the key-binding table: each "{Machine.Action}" in <see cref="Template"/> shows
/// the key bound to that action now.
/// </summary>
public sealed class BoundText : Behaviour
{
    public string Template = "";

    [NonSerialized]
    private KeyBindings? _bindings;

    [NonSerialized]
    private int _seen = -1;

    protected override void Awake() => _bindings = GameOptions.Current.Bindings;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>The template with every "{id}" replaced by the short name of its bound key; unknown ids stay as written.</summary>
    public static string Fill(string template, KeyBindings bindings)
    {
        var text = new StringBuilder(template.Length);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }

            text.Append(template, i, open - i);
            var id = template.Substring(open + 1, close - open - 1);
            var key = bindings.KeyOf(id);
            text.Append(key == Key.None ? template.Substring(open, close - open + 1) : KeyNames.Short(key));
            i = close + 1;
        }

        return text.ToString();
    }

    private void Follow()
    {
        if (_bindings is null || _bindings.Version == _seen || GetComponent<Text>() is not { } label)
        {
            return;
        }

        _seen = _bindings.Version;
        label.Value = Fill(Template, _bindings);
    }
}
