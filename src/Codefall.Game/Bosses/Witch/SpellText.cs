using System.Globalization;

namespace Codefall.Game.Bosses.Witch;

/// <summary>How the witch's log lines write a position: "(x, y, z)" with two decimals.</summary>
internal static class SpellText
{
    public static string Position(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
