using System.Collections;

namespace Codefall.Engine.Tests.Core;

public sealed class BusyBehaviour : Behaviour
{
    public int ticks;
    public override void Start()
    {
        StartRoutine(Pulse());
        StartRoutine(Blink());
        InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
    }
    public override void FixedUpdate() => ticks++;
    public override void Update() => ticks++;
    public override void LateUpdate() => ticks++;
    void Tick() => ticks++;

    IEnumerator Pulse()
    {
        while (true)
        {
            yield return Wait.Seconds(0.25f);
            yield return null;
            yield return Wait.FixedStep;
        }
    }

    IEnumerator Blink()
    {
        while (true)
        {
            yield return Wait.Realtime(0.1f);
            yield return Wait.EndOfFrame;
        }
    }
}

public class AllocationTests
{
    [Fact]
    public void Steady_frames_of_updating_behaviours_with_routines_and_repeating_calls_allocate_nothing()
    {
        using var game = TestGame.Create();
        game.Build(() =>
        {
            for (int i = 0; i < 200; i++) new SceneObject($"busy{i}").AddComponent<BusyBehaviour>();
        });
        game.Step(120); // warm up: lists grown, waits cached, methods compiled

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) game.Loop.Step(1f / 60f, game.Input);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
    }
}

/// <summary>Types no other test makes, so their first sighting is in the tests below; no per-frame calls, so no list grows for them.</summary>
public sealed class ShownLaterBehaviour : Behaviour
{
    public int hits;
    public override void OnTriggerEnter(Collider other) => hits++;
}

public sealed class ShownLaterCopyBehaviour : Behaviour
{
    public int hits;
    public override void OnTriggerEnter(Collider other) => hits++;
}

/// <summary>An object switched on for the first time finds its behaviours' types already looked up (by reflection, which allocates).</summary>
public class FirstShowAllocationTests
{
    [Fact]
    public void An_object_of_a_type_never_shown_before_is_switched_on_without_allocating()
    {
        using var game = TestGame.Create();
        SceneObject? kept = null;
        game.Build(() =>
        {
            for (int i = 0; i < 20; i++) new SceneObject($"busy{i}").AddComponent<BusyBehaviour>();
            kept = new SceneObject("kept");
            kept.SetActive(false);
            kept.AddComponent<ShownLaterBehaviour>();
        });
        game.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        kept!.SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(kept.GetComponent<ShownLaterBehaviour>()!.isActiveAndEnabled);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_copy_made_switched_off_is_switched_on_without_looking_its_types_up()
    {
        using var game = TestGame.Create();
        game.Build(() =>
        {
            for (int i = 0; i < 20; i++) new SceneObject($"busy{i}").AddComponent<BusyBehaviour>();
        });
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<ShownLaterCopyBehaviour>();
        // Kept switched off, as a pool keeps its copies: the copy is made off and never woke.
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // A first copy of another kind shown and put back: what any first switch-on of a copy needs is there.
        var otherTemplate = SceneObject.CreateTemplate("other");
        otherTemplate.AddComponent<BusyBehaviour>();
        otherTemplate.SetActive(false);
        var other = SceneObject.Instantiate(otherTemplate);
        other.SetActive(true);
        other.SetActive(false);
        game.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(copy.GetComponent<ShownLaterCopyBehaviour>()!.isActiveAndEnabled);
        Assert.Equal(0, bytes);
    }
}
