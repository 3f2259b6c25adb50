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
