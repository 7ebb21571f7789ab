using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>Picks the scene's sky at start and turns it slowly with game time.</summary>
public sealed class SkyBoxHandler : Behaviour
{
    public Material[] Skyboxes = [];

    /// <summary>Degrees per second of game time.</summary>
    public float RotationPerSecond = 1f;

    /// <summary>The index last picked by <see cref="ChangeSkybox()"/>.</summary>
    public int sky;

    [NonSerialized]
    private bool rotate;

    protected override void Start()
    {
        ChangeSkybox(GameRandom.Range(0, 3));
        if (Preferences.Instance.PlayedLevel == 1)
        {
            ChangeSkybox(1);
        }
    }

    protected override void Update()
    {
        if (rotate && RenderSettings.Skybox is { } material)
        {
            // game time stands still while the game is paused, so the sky does too
            material.SetFloat("_Rotation", Time.GameTime * RotationPerSecond);
        }
    }

    public void ChangeSkybox(int number)
    {
        var material = Skyboxes[number];
        RenderSettings.Skybox = material;
        material.SetFloat("_Rotation", 0f);
        rotate = true;
    }

    /// <summary>A random sky of the list; for binding in the scene.</summary>
    public void ChangeSkybox()
    {
        sky = GameRandom.Range(0, Skyboxes.Length);
        ChangeSkybox(sky);
    }
}
