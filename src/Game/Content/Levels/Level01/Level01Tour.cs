using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

/// <summary>
/// Ends the opening tour once: when the tour's clip ends or the player presses "Skip tour", whichever comes first,
/// and never while the start's black screen is still up. The clip's cut mark levels the tour camera.
/// </summary>
public sealed class Level01Tour : Behaviour
{
    /// <summary>The mark on the clip where it cuts to the eye-level shot.</summary>
    public const string CutMark = "eye level";

    /// <summary>Seconds into the tour before a skip counts: the hub's own fade-in runs until then.</summary>
    public const float SkipAfter = 2.1f;

    public Animator? tour;

    [NonSerialized]
    private bool ended;

    /// <summary>The tour's end has been handed to the level; later ends and skips are ignored.</summary>
    public bool Ended => ended;

    protected override void Start()
    {
        if (tour is null)
        {
            return;
        }

        tour.Ended += OnClipEnded;
        tour.Marker += OnMark;
    }

    protected override void OnDestroy()
    {
        if (tour is not null)
        {
            tour.Ended -= OnClipEnded;
            tour.Marker -= OnMark;
        }
    }

    /// <summary>The "Skip tour" button.</summary>
    public void Skip()
    {
        if (tour is null || tour.Time < SkipAfter)
        {
            return;
        }

        End();
    }

    private void OnClipEnded(Animator _) => End();

    private void OnMark(Animator _, string name)
    {
        if (name == CutMark && !ended)
        {
            FindObjectOfType<SwitchVehicle>()?.level1Camera();
        }
    }

    private void End()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        Log.Info("Level01Tour: tour ended");
        FindObjectOfType<LevelManager>()?.level1Cemera();
    }
}
