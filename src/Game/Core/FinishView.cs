using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// Shows off the finished build behind the level-complete card: when the card shows, the drawn camera leaves its
/// follow and orbit rules and circles slowly round what it was looking at, the build kept in the part of the frame
/// the card leaves free; the card's buttons come a moment later, so a key still held from play presses none of them.
/// </summary>
public sealed class FinishView : Behaviour
{
    /// <summary>The card's buttons and question, shown once the orbit has had <see cref="ButtonsAfter"/> seconds.</summary>
    public GameObject? buttons;

    public float ButtonsAfter = 2.5f;

    /// <summary>Degrees a second round the build.</summary>
    public float OrbitSpeed = 12f;

    /// <summary>Where across the frame the build stands, -1 left edge … 1 right edge (the card is on the right).</summary>
    public float BuildAcross = -0.3f;

    private const float NearestRadius = 10f;

    /// <summary>Parts of the machine right in front of the lens are not the build: the look starts this far out.</summary>
    private const float LookPast = 5f;
    private const float FarthestRadius = 45f;
    private const float LowestPitch = 20f;
    private const float HighestPitch = 55f;

    private const int Scenery = Physics.DefaultRaycastLayers & ~(1 << LayerMask.Vehicle) & ~(1 << LayerMask.Works);

    private Camera? _camera;
    private Vector3 _pivot;
    private float _radius;
    private float _pitch;
    private float _yaw;
    private float _shown;

    public bool Orbiting => _camera is not null;

    public Vector3 Pivot => _pivot;

    protected override void OnEnable()
    {
        _shown = 0f;
        buttons?.SetActive(false);
        HidePlayScreens();
        _camera = Camera.Main;
        if (_camera is null)
        {
            buttons?.SetActive(true);
            return;
        }

        // the camera's own rules would pull it back to the machine
        foreach (var b in _camera.GameObject.GetComponents<Behaviour>())
        {
            if (b is not Camera)
            {
                b.Enabled = false;
            }
        }

        var t = _camera.Transform;
        var from = t.Position;
        var look = t.Forward;
        _pivot = Physics.Raycast(from + (look * LookPast), look, out var hit, 150f, Physics.DefaultRaycastLayers, hitTriggers: false)
            ? hit.Point
            : from + (look * 20f);
        var offset = from - _pivot;
        var flat = MathF.Sqrt((offset.X * offset.X) + (offset.Z * offset.Z));
        _radius = Math.Clamp(offset.Length(), NearestRadius, FarthestRadius);
        _pitch = Math.Clamp(MathF.Atan2(offset.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg, LowestPitch, HighestPitch);
        _yaw = MathF.Atan2(-offset.X, -offset.Z) * Mathf.Rad2Deg;
        Place();
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        _shown += dt;
        if (buttons is { ActiveSelf: false } && _shown >= ButtonsAfter)
        {
            buttons.SetActive(true);
        }

        if (_camera is null || _camera.IsDestroyed)
        {
            return;
        }

        _yaw = Mathf.Repeat360(_yaw + (OrbitSpeed * dt));
        Place();
    }

    /// <summary>The in-play screens under the card (controls, read-outs, briefing) go: only the build and the card show.</summary>
    private void HidePlayScreens()
    {
        var own = GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (own is null)
        {
            return;
        }

        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            if (canvas != own && canvas.IsRootCanvas && canvas.SortingOrder < own.SortingOrder)
            {
                canvas.Enabled = false;
            }
        }
    }

    private void Place()
    {
        var t = _camera!.Transform;
        var toBuild = Rotations.Euler(_pitch, _yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, toBuild);
        // a wall or hill between the build and the camera pulls the camera in front of it
        // (the ray starts a little off the surface the pivot lies on, which it would otherwise meet at once)
        const float Lift = 0.5f;
        // (machines are left out: the build often stands on or beside one, and the lens may pass through its arm)
        var radius = _radius > Lift && Physics.Raycast(_pivot + (back * Lift), back, out var hit, _radius - Lift, Scenery, hitTriggers: false) && hit.Distance > Lift
            ? MathF.Max(2f, Lift + hit.Distance - 0.5f)
            : _radius;
        var position = _pivot + (back * radius);
        // turn the view aside so the build stands where the card is not
        var half = MathF.Tan(_camera.FieldOfView * Mathf.Deg2Rad * 0.5f) * _camera.Aspect;
        var aside = MathF.Atan(-BuildAcross * half) * Mathf.Rad2Deg;
        t.SetPositionAndRotation(position, Rotations.Euler(_pitch, _yaw + aside, 0f));
    }
}
