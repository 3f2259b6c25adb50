using System.Text;

namespace Codefall.Game.Skills;

/// <summary>
/// The 19 skill codes and the helpers that turn a slot's digits into a code. Codes are looked up
/// without allocating, since the skill input asks for them every frame.
/// </summary>
public static class SkillCodes
{
    /// <summary>The skill codes in ascending order; a code's position here is its list index.</summary>
    public static IReadOnlyList<string> All => Codes;

    static readonly string[] Codes =
    [
        "100", "110", "111", "112", "113", "120", "122", "123", "130", "133",
        "200", "220", "222", "223", "230", "233", "300", "330", "333",
    ];

    /// <summary>Number of skill codes.</summary>
    public const int Count = 19;

    // Three-digit strings by value, made once on first use so the per-frame join allocates nothing.
    static readonly string?[] ThreeDigits = new string?[1000];

    /// <summary>List index of <paramref name="code"/>, or -1 when it names no skill.</summary>
    public static int IndexOf(string? code)
    {
        if (code is null || code.Length != 3) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(Codes[i], code, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static bool IsSkill(string? code) => IndexOf(code) >= 0;

    /// <summary>The digits written one after the other ("1", "2", "0" give "120").</summary>
    public static string Join(int[] choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        if (choice.Length == 0) return "";
        if (choice.Length == 3 && IsDigit(choice[0]) && IsDigit(choice[1]) && IsDigit(choice[2]))
        {
            int key = choice[0] * 100 + choice[1] * 10 + choice[2];
            return ThreeDigits[key] ??= string.Create(3, key, static (span, k) =>
            {
                span[0] = (char)('0' + k / 100);
                span[1] = (char)('0' + k / 10 % 10);
                span[2] = (char)('0' + k % 10);
            });
        }
        var sb = new StringBuilder();
        for (int i = 0; i < choice.Length; i++) sb.Append(choice[i]);
        return sb.ToString();
    }

    static bool IsDigit(int d) => d is >= 0 and <= 9;

    /// <summary>
    /// Puts a slot's digits in code order in place: every 1, then every 2, then every 3, then the
    /// empty sub-slots. A digit outside 0..3 is no stone, so it counts as an empty sub-slot.
    /// </summary>
    public static void Order(int[] digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        int ones = 0, twos = 0, threes = 0;
        for (int i = 0; i < digits.Length; i++)
        {
            switch (digits[i])
            {
                case 1: ones++; break;
                case 2: twos++; break;
                case 3: threes++; break;
            }
        }
        int p = 0;
        for (int i = 0; i < ones; i++) digits[p++] = 1;
        for (int i = 0; i < twos; i++) digits[p++] = 2;
        for (int i = 0; i < threes; i++) digits[p++] = 3;
        while (p < digits.Length) digits[p++] = 0;
    }
}
