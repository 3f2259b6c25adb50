using System.Collections;

namespace Codefall.Engine.Tests.Animation;

/// <summary>Receives clip events (most of them private, as game classes write them) and records them.</summary>
public sealed class EventProbe : Behaviour
{
    public EventRecord record = new();
    public int hits;

    void Hit() { hits++; record.Add("Hit"); }
    void Mark(string label) => record.Add("Mark:" + label);
    void Damage(int amount) => record.Add($"Damage:{amount}");
    void Scale(float factor) => record.Add($"Scale:{factor}");
    void Vanish() { record.Add("Vanish"); gameObject.SetActive(false); }
    public void SetFlag() { record.Add("SetFlag"); GetComponent<Animator>()!.SetBool("flag", true); }

    IEnumerator Burst()
    {
        record.Add("Burst.begin");
        yield return null;
        record.Add("Burst.end");
    }
}

/// <summary>A second receiver on the same object: every behaviour with the method gets the event.</summary>
public sealed class SecondProbe : Behaviour
{
    public int hits;
    void Hit() => hits++;
}

/// <summary>A receiver that keeps counts only, so it allocates nothing itself.</summary>
public sealed class QuietProbe : Behaviour
{
    public int ticks, total;
    void Tick() => ticks++;
    void Add(int amount) => total += amount;
}

/// <summary>Records enters and leaves, and keeps a per-instance count to show instances are not shared.</summary>
public sealed class RecordingStateBehaviour : StateBehaviour
{
    public EventRecord? record;
    public string label = "sb";
    public int enters;
    public bool created;

    public override void OnCreated(Animator animator) => created = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        enters++;
        record?.Add($"{label}.enter:{stateInfo.name}@{animator.name}");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        record?.Add($"{label}.exit:{stateInfo.name}@{animator.name}");
}

public static class Art
{
    /// <summary>Distinct little sprites, named "name0", "name1", …</summary>
    public static Sprite[] Sprites(string name, int count)
    {
        var tex = new Texture(4 * count, 4, name);
        var result = new Sprite[count];
        for (int i = 0; i < count; i++)
            result[i] = new Sprite(tex, new RectInt(4 * i, 0, 4, 4), new Vector2(2, 2), name: name + i);
        return result;
    }
}

/// <summary>A live object "Hero" with a renderer, an animator and an event probe, in a headless game.</summary>
public sealed class Rig : IDisposable
{
    public TestGame Game { get; }
    public SceneObject Hero { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public EventProbe Probe { get; private set; } = null!;
    public SpriteRenderer Renderer { get; private set; } = null!;

    public Rig(AnimatorController controller, Action<SceneObject>? addChildren = null)
    {
        Game = TestGame.Create();
        Game.Build(() =>
        {
            Hero = new SceneObject("Hero");
            Renderer = Hero.AddComponent<SpriteRenderer>();
            Animator = Hero.AddComponent<Animator>();
            Probe = Hero.AddComponent<EventProbe>();
            addChildren?.Invoke(Hero);
            Animator.runtimeAnimatorController = controller;
        });
    }

    public string State => Animator.GetCurrentAnimatorStateInfo().name;
    public float Normalized => Animator.GetCurrentAnimatorStateInfo().normalizedTime;
    public List<string> Events => Probe.record.Events;

    public void Dispose() => Game.Dispose();
}

/// <summary>A receiver whose event method hands back kept steps (one frame long) instead of a new iterator.</summary>
public sealed class KeptRoutineProbe : Behaviour
{
    public int begins, ends;
    readonly PulseSteps _steps;

    public KeptRoutineProbe() => _steps = new PulseSteps(this);

    IEnumerator Pulse() => _steps.Begin();

    sealed class PulseSteps(KeptRoutineProbe probe) : IReusableRoutine
    {
        int _step;
        public object? Current => null;

        public PulseSteps Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (_step++ == 0) { probe.begins++; return true; }
            probe.ends++;
            return false;
        }

        public void Stopped() { }
        public void Reset() => _step = 0;
    }
}
