using System.Globalization;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Writes a filled image's amount as a percentage into a text.</summary>
public sealed class FillReadout : Behaviour
{
    public Image? source;
    public Text? target;
    public string prefix = "";

    protected override void LateUpdate()
    {
        if (source is not null && target is not null)
        {
            target.Value = prefix + ((int)MathF.Round(source.FillAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
