using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>Makes its object's material pulse green, red, green … two seconds a colour.</summary>
public sealed class animationColorScript : Behaviour
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The next colour is green.</summary>
    [NonSerialized]
    private bool value;

    [NonSerialized]
    private Color current;

    // the two colour tweens are made once and replayed, so a pulse that runs all level allocates nothing
    [NonSerialized]
    private Tween? toGreen;

    [NonSerialized]
    private Tween? toRed;

    protected override void Start()
    {
        value = false;
        current = Green;
        Rchange(Green.R, Green.G, Green.B, Green.A);
    }

    public void Rchange(float r, float g, float b, float a)
    {
        current = new Color(r, g, b, a);
        if (current == Green)
        {
            toGreen = Play(toGreen);
        }
        else if (current == Red)
        {
            toRed = Play(toRed);
        }
        else
        {
            Play(null);
        }

        value = false;
    }

    /// <summary>The colour after the running tween is green; for binding in the scene.</summary>
    public void change() => value = true;

    private Tween? Play(Tween? cached) => cached is not null ? cached.Restart() : GetComponent<MeshRenderer>()?.Material?.DoColor(current, 2f).OnComplete(Next);

    private void Next()
    {
        if (value)
        {
            Rchange(Green.R, Green.G, Green.B, Green.A);
            value = false;
        }
        else
        {
            Rchange(Red.R, Red.G, Red.B, Red.A);
            value = true;
        }
    }
}
