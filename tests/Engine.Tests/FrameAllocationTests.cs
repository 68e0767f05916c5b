/*
 * Checks that a settled scene runs its frames without allocating managed memory. A trigger zone
 * holds three child spheres and a Busy component that makes typical per-frame queries; after a
 * warm-up the test compares the thread's allocation counter before and after 100 frames. Busy's
 * counters then prove that the measured work really took place.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Dynamics.PhysicsFixture;

namespace Corvanth.Engine.Tests;

[Collection(EngineCollection.NAME)]
public sealed class FrameAllocationTests
{
    /// <summary>What a fight does every frame: asks for the main camera, searches a subtree, sits in a trigger.</summary>
    private sealed class Busy : Component
    {
        /// <summary>
        /// One list is reused for every search. It still holds 4 entries after 150 frames, so each
        /// search replaces the contents and does not append.
        /// </summary>
        public readonly List<Collider> Found = new();
        public int Stays;
        public int Cameras;

        protected internal override void Update()
        {
            if (Camera.Main != null)
                Cameras++;
            Transform.Root.SceneObject.GetComponentsInChildren(Found);
            foreach (var child in Transform.Root.Children)
                _ = child.SceneObject.ActiveInHierarchy;
        }

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void A_steady_frame_with_triggers_in_contact_allocates_nothing()
    {
        using var engine = NewEngine();
        SceneObject.Create("camera").AddComponent<Camera>().SceneObject.Tag = Camera.MAIN_TAG;
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The centres lie at x = 0, 0.3 and 0.6, all inside the zone, so every walker keeps a
        // contact alive.
        for (var i = 0; i < 3; i++)
            Sphere("walker " + i, new Vector3(0.3f * i, 0, 0), 0.5f, parent: zone.Transform);
        var busy = zone.SceneObject.AddComponent<Busy>();
        // warm-up: the first frames fill the engine's buffers and the contact tables
        engine.Run(50);

        // This counter covers the calling thread only, so work done on other threads would not
        // show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The message string is built even when the check passes, so this line has to come after
        // the second reading.
        Assert.True(busy.Stays > 0 && busy.Cameras > 0 && busy.Found.Count == 4, $"{busy.Stays} stays, {busy.Found.Count} colliders");
        Assert.Equal(0, allocated);
    }
}
