namespace Brixmoor.Platform.Tests.Physics;

/// <summary>Contacts that begin and end over and over, once warmed up, allocate nothing.</summary>
public class ContactAllocationTests
{
    [Fact]
    public void MakingAndBreakingContactAllocatesNothingOnceWarm()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        // a loose slab on the floor: the ball and the slab are both moving bodies, so their islands join and split
        var slab = PhysicsFixture.Box("slab", new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f));
        PhysicsFixture.Body(slab, 5f);
        var gate = PhysicsFixture.Box("gate", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.5f, 2f), trigger: true);
        var ball = PhysicsFixture.Ball("ball", new Vector3(0f, 2.5f, 0f), 0.25f, mass: 1f);
        var rb = ball.GetComponent<Rigidbody>()!;
        var counts = ball.AddComponent<ContactCounter>();
        slab.AddComponent<ContactCounter>();
        gate.AddComponent<ContactCounter>();

        // each drop falls through the trigger onto the slab; lifting the ball again ends both contacts
        void Drops(int n)
        {
            for (var i = 0; i < n; i++)
            {
                ball.Transform.Position = new Vector3(0f, 2.5f, 0f);
                rb.Velocity = Vector3.Zero;
                f.Steps(50);
            }
        }

        Drops(3);
        var (enters, exits) = (counts.CollisionEnters, counts.CollisionExits);
        var (triggerEnters, triggerExits) = (counts.TriggerEnters, counts.TriggerExits);

        // our own collection first leaves this thread no half-used allocation block that another thread's collection
        // could count as allocated
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drops(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((enters + 10, exits + 10), (counts.CollisionEnters, counts.CollisionExits));
        Assert.Equal((triggerEnters + 10, triggerExits + 10), (counts.TriggerEnters, counts.TriggerExits));
        Assert.True(counts.Stays > 0);
        Assert.Empty(f.Log.Entries);
    }

    // a cutter passing a row of trigger patches switches each off as it enters, as the mower does with cut grass
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingCollidersOffInPlayAllocatesNothing(bool wholeObject)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var patches = Enumerable.Range(0, 60).Select(i => PhysicsFixture.Box("patch", new Vector3(i * 3f, 0.5f, 0f), new Vector3(0.5f, 0.8f, 0.5f), trigger: true)).ToArray();
        var cutter = PhysicsFixture.Box("cutter", new Vector3(-3f, 0.5f, 0f), new Vector3(2.6f, 1.2f, 2.6f), trigger: true);
        cutter.AddComponent<Rigidbody>().IsKinematic = true;
        cutter.AddComponent<SwitchOff>().WholeObject = wholeObject;
        var step = 0;
        void Pass(int steps)
        {
            for (var i = 0; i < steps; i++, step++)
            {
                cutter.Transform.Position = new Vector3(-3f + (step * 0.1f), 0.5f, 0f);
                f.Steps(1);
            }
        }

        // the first two patches warm the contact lists
        Pass(70);
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass(1800);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(patches, p => Assert.False(wholeObject ? p.ActiveSelf : p.GetComponent<Collider>()!.Enabled));
        Assert.Empty(f.Log.Entries);
    }

    private sealed class SwitchOff : Behaviour
    {
        public bool WholeObject;

        protected override void OnTriggerEnter(Collider other)
        {
            if (WholeObject)
            {
                other.GameObject.SetActive(false);
            }
            else
            {
                other.Enabled = false;
            }
        }
    }

    private sealed class ContactCounter : Behaviour
    {
        public int CollisionEnters;
        public int CollisionExits;
        public int TriggerEnters;
        public int TriggerExits;
        public int Stays;

        protected override void OnCollisionEnter(Collision collision) => CollisionEnters++;

        protected override void OnCollisionExit(Collision collision) => CollisionExits++;

        protected override void OnTriggerEnter(Collider other) => TriggerEnters++;

        protected override void OnTriggerStay(Collider other) => Stays++;

        protected override void OnTriggerExit(Collider other) => TriggerExits++;
    }
}
