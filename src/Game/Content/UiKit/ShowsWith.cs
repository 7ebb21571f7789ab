using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>Shows its targets exactly while <see cref="Source"/> shows, for pieces placed apart from the panel they belong to.</summary>
internal sealed class ShowsWith : Behaviour
{
    public GameObject? Source;
    public GameObject[] Targets = [];

    /// <summary>Also hidden while the source is folded away (a key help beside controls the key strip stands in for).</summary>
    public bool HidesWhenFolded;

    protected override void LateUpdate()
    {
        var on = Source is { IsDestroyed: false, ActiveInHierarchy: true } && !(HidesWhenFolded && CanvasGroup.InFolded(Source.Transform));
        foreach (var target in Targets)
        {
            if (target.ActiveSelf != on)
            {
                target.SetActive(on);
            }
        }
    }
}
