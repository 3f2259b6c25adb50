using System.Collections;
using Codefall.Game.Hero;

namespace Codefall.Game.Skills;

/// <summary>A "113" flying slash: switched on, it leaves from its launch point the way the hero faces and switches itself off after its flight time.</summary>
public sealed class SlashHit : Behaviour
{
    /// <summary>Flight speed.</summary>
    public float velocity;
    public RigidBody? rb;
    /// <summary>Launch point.</summary>
    public SceneObject? SlashPoint;
    /// <summary>Flight time in seconds.</summary>
    public float Time;

    // Made with the slash, so its first launch builds nothing.
    public SlashHit() => _flight = new FlightSteps(this);

    public override void Awake()
    {
        if (!rb) rb = GetComponent<RigidBody>();
    }

    public override void OnEnable()
    {
        if (SlashPoint) transform.position = SlashPoint.transform.position;
        // The steps of FlySomeTime, kept: a slash is launched again and again.
        var steps = _flight is { Busy: false } ? _flight : _flight = new FlightSteps(this);
        RunRoutine(steps.Begin());
    }

    FlightSteps _flight;

    /// <summary>Turns and pushes the slash by the hero's facing of this moment.</summary>
    public void Fly()
    {
        int face = Main.instance ? Main.instance.face_Dir : 1;
        transform.localScale = new Vector3(face * 4, 4, 1);
        if (rb) rb.velocity = new Vector2(velocity * face, 0);
    }

    public IEnumerator FlySomeTime()
    {
        Fly();
        yield return Wait.Seconds(Time);
        gameObject.SetActive(false);
    }

    /// <summary>The steps of <see cref="FlySomeTime"/>, kept for reuse.</summary>
    sealed class FlightSteps(SlashHit slash) : IReusableRoutine
    {
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public FlightSteps Begin()
        {
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    slash.Fly();
                    Current = Wait.Seconds(slash.Time);
                    return true;
                case 1:
                    Stopped();
                    slash.gameObject.SetActive(false);
                    return false;
            }
            Stopped();
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _step = 0;
    }
}
