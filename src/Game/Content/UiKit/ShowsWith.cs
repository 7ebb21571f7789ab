using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>Shows its targets exactly while <see cref="Source"/> shows, for pieces placed apart from the panel they belong to.</summary>
internal sealed class ShowsWith : Behaviour
{
    public GameObject? Source;
    public GameObject[] Targets = [];

    protected override void LateUpdate()
    {
        var on = Source is { IsDestroyed: false, ActiveInHierarchy: true };
        foreach (var target in Targets)
        {
            if (target.ActiveSelf != on)
            {
                target.SetActive(on);
            }
        }
    }
}
