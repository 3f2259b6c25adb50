/*
 * Sets up the same bodies along two paths that share the position and speed formulas and the index
 * order of boxes and sensors. Each path keeps its own step counter, sets the sensors' velocities
 * from it and then advances its world by the fixed Step. SamePlaces pairs bodies by index, so its
 * count is meaningful only after both paths have made the same number of StepPhysics calls. A
 * size, position or material changed on one side needs the same change on the other. SensorHits
 * tallies trigger callbacks on the engine side, and Hits adds them up.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Codefall.Bench.PhysicsBench;

/// <summary>
/// The measured scene, built twice: 300 dynamic boxes in 60 stacks of 5 on one static ground, and 100
/// kinematic trigger circles sweeping through them (turning every 100 steps). Once through the engine's
/// components and once straight on Aether, so the two can be compared step for step.
/// </summary>
public static class PhysicsBenchScene
{
    public const int Stacks = 60, StackHeight = 5, Sensors = 100;
    public const float Step = 0.02f;

    /// <summary>
    /// Stacks stand 3 units apart from -90 to 87; with boxes 1 wide that leaves gaps of 2.
    /// </summary>
    static float StackX(int s) => -90f + s * 3f;
    /// <summary>
    /// 37 shares no factor with 180, so the 100 sensors get distinct whole offsets: i = 5 gives 185
    /// % 180 = 5, hence x = -85.
    /// </summary>
    static float SensorX(int i) => -90f + (i * 37 % 180);
    /// <summary>
    /// Heights run from 0.5 to 4.5, the starting centres of the five box rows.
    /// </summary>
    static float SensorY(int i) => 0.5f + (i % 5);
    /// <summary>
    /// Integer division flips the sign every 100 steps: sensor 1 moves at 3 during steps 0 to 99
    /// and at -3 during steps 100 to 199, sweeping 6 units out and back.
    /// </summary>
    static float SensorSpeed(int i, int step) => ((step / 100) % 2 == 0 ? 1f : -1f) * (2f + (i % 3));

    /// <summary>The scene made of engine components in a running game.</summary>
    public sealed class Adapter : IDisposable
    {
        public readonly GameLoop Game;
        public readonly PhysicsWorld World;
        readonly RigidBody[] _sensors = new RigidBody[Sensors];
        readonly RigidBody[] _boxes = new RigidBody[Stacks * StackHeight];
        int _step;

        public Adapter()
        {
            Game = new GameLoop(new GameLoopOptions { Vocabulary = Codefall.Game.GameVocabulary.Create() });
            Game.Batch(() =>
            {
                var ground = new SceneObject("Ground") { layer = LayerMask.NameToLayer(Codefall.Game.GameVocabulary.Layers.Ground) };
                // Centre -0.5 and height 1 put the ground's top at y = 0, where the lowest boxes
                // start.
                ground.transform.position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().size = new Vector2(200f, 1f);
                for (int s = 0; s < Stacks; s++)
                {
                    for (int k = 0; k < StackHeight; k++)
                    {
                        var box = new SceneObject($"Box{s}_{k}");
                        box.transform.position = new Vector3(StackX(s), 0.5f + k * 1.0f, 0);
                        _boxes[s * StackHeight + k] = box.AddComponent<RigidBody>();
                        box.AddComponent<BoxCollider>().size = new Vector2(1f, 1f);
                    }
                }
                for (int i = 0; i < Sensors; i++)
                {
                    var sensor = new SceneObject($"Sensor{i}");
                    sensor.transform.position = new Vector3(SensorX(i), SensorY(i), 0);
                    var rb = sensor.AddComponent<RigidBody>();
                    rb.isKinematic = true;
                    var circle = sensor.AddComponent<CircleCollider>();
                    circle.radius = 0.3f;
                    circle.isTrigger = true;
                    sensor.AddComponent<SensorHits>();
                    _sensors[i] = rb;
                }
            });
            World = PhysicsWorld.Current;
        }

        /// <summary>One physics step with contact callbacks, as the frame loop runs it.</summary>
        public void StepPhysics()
        {
            // Velocities go in before the step and the counter moves after it, in the same order
            // as in Direct; otherwise the sensors would turn on different steps.
            for (int i = 0; i < _sensors.Length; i++) _sensors[i].velocity = new Vector2(SensorSpeed(i, _step), 0);
            World.OnFixedStep(Step);
            _step++;
        }

        public int Hits
        {
            get
            {
                int n = 0;
                foreach (var s in _sensors) n += s.GetComponent<SensorHits>()!.enters;
                return n;
            }
        }

        /// <summary>How many bodies stand exactly where the same bodies of the direct scene stand.</summary>
        public int SamePlaces(Direct direct)
        {
            int n = 0;
            // Exact float equality without a tolerance, so the slightest drift drops a body from
            // the count. Rotation is not compared. Full agreement gives 300 boxes + 100 sensors =
            // 400.
            for (int i = 0; i < _boxes.Length; i++)
                if (_boxes[i].position == Place(direct.BoxBodies[i])) n++;
            for (int i = 0; i < _sensors.Length; i++)
                if (_sensors[i].position == Place(direct.SensorBodies[i])) n++;
            return n;
        }

        static Vector2 Place(Body b) => new(b.Position.X, b.Position.Y);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>The same scene on Aether alone.</summary>
    public sealed class Direct
    {
        public readonly World World = new(new AVector2(0, -9.81f));
        readonly Body[] _sensors = new Body[Sensors];
        readonly Body[] _boxes = new Body[Stacks * StackHeight];
        int _step;

        public ReadOnlySpan<Body> BoxBodies => _boxes;
        public ReadOnlySpan<Body> SensorBodies => _sensors;

        public Direct()
        {
            var ground = World.CreateBody(new AVector2(0, -0.5f), 0, BodyType.Static);
            // Friction is written out to agree with the engine side; a mismatch would let the
            // stacks settle differently.
            ground.CreateRectangle(200f, 1f, 1f, AVector2.Zero).Friction = 0.4f;
            for (int s = 0; s < Stacks; s++)
            {
                for (int k = 0; k < StackHeight; k++)
                {
                    var box = World.CreateBody(new AVector2(StackX(s), 0.5f + k * 1.0f), 0, BodyType.Dynamic);
                    // A rigid body's default angular drag: without it the two scenes drift apart.
                    box.AngularDamping = 0.05f;
                    box.CreateRectangle(1f, 1f, 1f, AVector2.Zero).Friction = 0.4f;
                    _boxes[s * StackHeight + k] = box;
                }
            }
            for (int i = 0; i < Sensors; i++)
            {
                var sensor = World.CreateBody(new AVector2(SensorX(i), SensorY(i)), 0, BodyType.Kinematic);
                // A sensor fixture reports overlaps without a collision response, so the circles
                // pass through the stacks and do not push them.
                sensor.CreateCircle(0.3f, 1f).IsSensor = true;
                _sensors[i] = sensor;
            }
        }

        public void StepPhysics()
        {
            for (int i = 0; i < _sensors.Length; i++) _sensors[i].LinearVelocity = new AVector2(SensorSpeed(i, _step), 0);
            World.Step(Step);
            _step++;
        }
    }
}

/// <summary>A typical trigger receiver: counts what the sensor touched.</summary>
public sealed class SensorHits : Behaviour
{
    /// <summary>
    /// Entries are counted, not distinct colliders: touching, leaving and touching the same box
    /// again adds two to enters.
    /// </summary>
    public int enters, exits;
    public override void OnTriggerEnter(Collider other) => enters++;
    public override void OnTriggerExit(Collider other) => exits++;
}
