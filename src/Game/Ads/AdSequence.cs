namespace Brixmoor.Game.Ads;

/// <summary>Networks shown in turn for one ad slot, with two fall-backs.</summary>
[Serializable]
public sealed class AdSequence
{
    private int count;
    private bool isFirst = true;

    public List<AdNetwork> adSequence = [];
    public AdNetwork failOver = AdNetwork.EMPTY;
    public AdNetwork failOver2 = AdNetwork.EMPTY;
    public bool skipFirst = true;

    public int Count
    {
        get => count;
        set => count = value;
    }

    /// <summary>True on the first read only.</summary>
    public bool IsFirst
    {
        get
        {
            var first = isFirst;
            isFirst = false;
            return first;
        }
    }
}
