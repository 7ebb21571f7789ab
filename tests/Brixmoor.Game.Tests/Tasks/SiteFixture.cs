using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>
/// A bare physics site without the gameplay scene, for rigs built by hand: a <see cref="HeadlessWorld"/> with physics
/// attached, stepped one 0.02 s physics step per frame.
/// </summary>
internal sealed class SiteFixture : HeadlessWorld
{
    public const float Step = 0.02f;

    public SiteFixture(int level = 2)
        : base(seed: 7)
    {
        PhysicsWorld.Attach(Engine);
        Preferences.Instance.Level = level;
    }

    public void Steps(int n = 1, float frame = Step)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step(frame);
        }
    }

    public void Seconds(float s, float frame = Step) => Steps((int)MathF.Round(s / frame), frame);

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}
