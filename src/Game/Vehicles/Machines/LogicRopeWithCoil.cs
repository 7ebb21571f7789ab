using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// A crane's rope winch on the simulated rope: while the down or up hold-button is pressed the rope is paid out or
/// hauled in at a set speed, within the rope's extensible length. Every press and release puts the hub's hook back
/// on its layer and sounds the winch.
/// </summary>
public sealed class LogicRopeWithCoil : Behaviour
{
    public Rope? Rope;

    /// <summary>Rope length per second, both ways.</summary>
    public float RopeExtensionSpeed;

    public AudioClip? clipRope;

    [NonSerialized]
    private float m_fRopeExtension;

    [NonSerialized]
    private bool down_Pressed;

    [NonSerialized]
    private bool up_Pressed;

    [NonSerialized]
    private AudioSource? srcRope;

    [NonSerialized]
    private GameManager? gm;

    /// <summary>The extension the winch asks for.</summary>
    public float RequestedExtension => m_fRopeExtension;

    protected override void Start()
    {
        down_Pressed = false;
        up_Pressed = false;
        // start from the rope as it is, so it does not jump
        m_fRopeExtension = Rope?.Extension ?? 0f;
        gm = FindObjectOfType<GameManager>();
        srcRope = MachineSound.Add(GameObject, clipRope);
    }

    protected override void Update()
    {
        if (down_Pressed)
        {
            m_fRopeExtension += Time.DeltaTime * RopeExtensionSpeed;
        }

        if (up_Pressed)
        {
            m_fRopeExtension -= Time.DeltaTime * RopeExtensionSpeed;
        }

        if (Rope is not null)
        {
            m_fRopeExtension = Math.Clamp(m_fRopeExtension, 0f, MathF.Max(0f, Rope.ExtensibleLength));
            Rope.ExtendLinear(m_fRopeExtension - Rope.Extension);
        }
    }

    public void OnDown_Down() => Pressed(ref down_Pressed, true);

    public void OnDown_Up() => Pressed(ref down_Pressed, false);

    public void OnUP_Down() => Pressed(ref up_Pressed, true);

    public void OnUp_Up() => Pressed(ref up_Pressed, false);

    private void Pressed(ref bool flag, bool value)
    {
        flag = value;
        gm?.LateRopeLayerSet();
        srcRope.StartIfIdle();
    }
}
