using System.Collections;

namespace Codefall.Game.CodeWorld;

/// <summary>Drops a random code block at a random x above the screen every <see cref="spawnInterval"/> seconds.</summary>
public sealed class CodeBlockSpawner : Behaviour
{
    public float spawnInterval = 2f;
    public float spawnXRange = 8f;
    public float spawnY = 8f;

    public override void Start() => StartRoutine(SpawnLoop());

    IEnumerator SpawnLoop()
    {
        while (true)
        {
            SpawnOne();
            yield return Wait.Seconds(spawnInterval);
        }
    }

    void SpawnOne()
    {
        var pool = CodeBlockPool.Instance;
        if (!pool) return;
        float x = Rng.Range(-spawnXRange, spawnXRange);
        var type = (TextLayerManager.CodeBlockType)Rng.Range(0, 7);
        bool rotating = Rng.value < 0.5f;
        float fallSpeed = Rng.Range(1f, 3f);
        float rotationSpeed = 0f, amplitude = 0f, frequency = 0f;
        if (rotating) rotationSpeed = Rng.Range(45f, 180f);
        else
        {
            amplitude = Rng.Range(0.3f, 0.8f);
            frequency = Rng.Range(0.5f, 2f);
        }
        // The motion goes on the block before it is taken out, since taking it out starts its fall.
        var block = pool.TakeCodeBlock(type);
        if (block is not null)
        {
            block.isRotating = rotating;
            block.fallSpeed = fallSpeed;
            if (rotating) block.rotationSpeed = rotationSpeed;
            else
            {
                block.floatAmplitude = amplitude;
                block.floatFrequency = frequency;
            }
        }
        pool.SpawnCodeBlock(block, new Vector3(x, spawnY, 0));
    }
}
