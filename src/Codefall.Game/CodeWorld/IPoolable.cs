namespace Codefall.Game.CodeWorld;

/// <summary>An object that wants to know when it leaves its pool and when it comes back.</summary>
public interface IPoolable
{
    void OnSpawn();
    void OnReturn();
}
