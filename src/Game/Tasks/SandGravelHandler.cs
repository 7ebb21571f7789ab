using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>A sand (Id 0) or gravel (Id 1) pile: notes, for the whole scene, which material the bucket has touched.</summary>
public sealed class SandGravelHandler : Behaviour
{
    public int Id;

    public static bool sandcheck;
    public static bool gravelcheck;

    protected override void Start()
    {
        sandcheck = false;
        gravelcheck = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("id" + Id);
        if (other.GameObject.Name != ObjectNames.Hand)
        {
            return;
        }

        if (Id == 0)
        {
            sandcheck = true;
        }
        else if (Id == 1)
        {
            gravelcheck = true;
        }
    }

    public bool getSandCheck() => sandcheck;

    public bool getgravelcheck() => gravelcheck;

    public void setSandCheck(bool value) => sandcheck = value;

    public void setgravelcheck(bool value) => gravelcheck = value;
}
