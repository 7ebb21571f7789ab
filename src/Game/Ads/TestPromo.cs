/*
 * Passes button presses to a CrossPromo looked up at each press; without one, nothing happens.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>Test buttons for the house ad.</summary>
public sealed class TestPromo : Behaviour
{
    public void btnQuenzoShowAds() => FindObjectOfType<CrossPromo>()?.showQuenzoAds();

    public void btnQuenzoRequestAds() => FindObjectOfType<CrossPromo>()?.requestQuenzoAds();
}
