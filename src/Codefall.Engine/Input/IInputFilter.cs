namespace Codefall.Engine;

/// <summary>
/// Rewrites one frame of device input into the frame the game reads: <paramref name="into"/> starts as a
/// copy of <paramref name="devices"/>. Called once per frame before the input snapshot; it must not allocate.
/// </summary>
public interface IInputFilter
{
    void Apply(InputFrame devices, InputFrame into);
}
