using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>A sand (Id 0) or gravel (Id 1) pile: notes, for the whole scene, which material the bucket has touched.</summary>
public sealed class SandGravelHandler : Behaviour
{
    public int Id;

    // class-wide flags, kept per engine so that engines running side by side (tests) stay apart
    private static readonly PerEngine<bool> s_sand = new();
    private static readonly PerEngine<bool> s_gravel = new();

    /// <summary>The bucket has touched the sand pile since the scene started.</summary>
    public static bool sandcheck
    {
        get => s_sand.Value;
        set => s_sand.Value = value;
    }

    /// <summary>The bucket has touched the gravel pile since the scene started.</summary>
    public static bool gravelcheck
    {
        get => s_gravel.Value;
        set => s_gravel.Value = value;
    }

    protected override void Start()
    {
        // Static fields outlive the scene's objects, so without this reset a touch from an earlier
        // run would still count.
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
