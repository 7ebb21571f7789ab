using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Draws the platform's busy indicator: a turning arc shown while the spinner runs.</summary>
public sealed class SpinnerView : Behaviour
{
    public float degreesPerSecond = 300f;

    [NonSerialized]
    private Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        var running = ActivitySpinner.IsRunning;
        if (_image is not null)
        {
            _image.Enabled = running;
        }

        if (running)
        {
            // real time, so it keeps turning while the game is frozen
            var angle = -(float)(GameObject.Engine.Clock.UnscaledTime * degreesPerSecond % 360.0);
            Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }
}
