using System.Collections;

namespace Codefall.Game.Prologue.Props;

/// <summary>
/// A bridge of birds: when enabled, each bird is sent a fixed distance away in a random direction and
/// flies back, one after another, along a low arc to its place, where it holds as a step to stand on.
/// </summary>
public sealed class BirdsBridge : Behaviour
{
    /// <summary>The birds, each placed where it is to end up.</summary>
    public List<SceneObject> birds = new();
    public float spawnInterval;
    public float flyDuration;
    public float flyDistance;
    List<Vector3> targetPositions = new();
    List<Vector3> startPositions = new();

    public BirdsBridge()
    {
        spawnInterval = 0.5f;
        flyDuration = 1.5f;
        flyDistance = 10f;
    }

    public IReadOnlyList<Vector3> TargetPositions => targetPositions;

    public override void OnEnable() => StartRoutine(Assemble());

    IEnumerator Assemble()
    {
        targetPositions.Clear();
        startPositions.Clear();
        for (int i = 0; i < birds.Count; i++)
        {
            var bird = birds[i];
            var target = bird ? bird.transform.position : Vector3.Zero;
            var start = target + RandomDirection() * flyDistance;
            targetPositions.Add(target);
            startPositions.Add(start);
            if (bird) bird.transform.position = start;
        }
        for (int i = 0; i < birds.Count; i++)
        {
            yield return Wait.Seconds(spawnInterval);
            StartRoutine(FlyIn(i));
        }
    }

    IEnumerator FlyIn(int i)
    {
        var bird = birds[i];
        if (!bird) yield break;
        bird.SetActive(true);
        float elapsed = 0f;
        while (elapsed < flyDuration)
        {
            elapsed += Time.deltaTime;
            float t = Mathf.Clamp01(elapsed / flyDuration);
            float s = t * t * (3f - 2f * t);
            var p = Vector3.Lerp(startPositions[i], targetPositions[i], s);
            p.Y += MathF.Sin(s * MathF.PI) * 0.3f;
            bird.transform.position = p;
            yield return null;
        }
        bird.transform.position = targetPositions[i];
    }

    /// <summary>A uniformly random unit vector in space.</summary>
    static Vector3 RandomDirection()
    {
        float z = Rng.Range(-1f, 1f);
        float a = Rng.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public override void OnDisable()
    {
        StopAllRoutines();
        for (int i = 0; i < birds.Count; i++)
        {
            var bird = birds[i];
            if (!bird) continue;
            bird.SetActive(false);
            if (i < targetPositions.Count) bird.transform.position = targetPositions[i];
        }
    }
}
