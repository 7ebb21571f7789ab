using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Keeps its scene object alive across scene loads, once per run; a later copy removes itself.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    private static readonly PerEngine<bool> s_created = new();

    public static bool created
    {
        get => s_created.Value;
        set => s_created.Value = value;
    }

    protected override void Awake()
    {
        Log.Info("Dont destroy : " + GameObject.Name);
        if (created)
        {
            Destroy(GameObject);
            return;
        }

        EngineObject.DontDestroyOnLoad(GameObject);
        created = true;
    }
}
