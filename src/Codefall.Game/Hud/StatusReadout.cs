using Codefall.Game.Hero;

namespace Codefall.Game.Hud;

/// <summary>The numbers beside the health and energy bars, read from the hero's attributes.</summary>
public sealed class StatusReadout : Behaviour
{
    public UiText? healthText;
    public UiText? energyText;

    float _hp = float.NaN, _mp = float.NaN, _maxHp, _maxMp;

    public override void LateUpdate()
    {
        var hero = Main.instance;
        if (!hero || hero.baseAttribute is null) return;
        var a = hero.baseAttribute;
        // Only rebuild the texts when a number changed, so a quiet frame allocates nothing.
        if (a.playerCurrentHp == _hp && a.playerCurrentMp == _mp && a.playerMaxHp == _maxHp && a.playerMaxMp == _maxMp) return;
        _hp = a.playerCurrentHp; _mp = a.playerCurrentMp; _maxHp = a.playerMaxHp; _maxMp = a.playerMaxMp;
        if (healthText) healthText.text = Reading(MathF.Max(0, MathF.Ceiling(_hp)), _maxHp);
        if (energyText) energyText.text = Reading(MathF.Floor(_mp), _maxMp);
    }

    // The readings shown are whole numbers out of a maximum, so the texts seen once are kept and reused.
    const int ReadingLimit = 1024;
    readonly Dictionary<(float, float), string> _readings = new();

    readonly HashSet<float> _maxima = new();

    string Reading(float value, float max)
    {
        if (_readings.TryGetValue((value, max), out var text)) return text;
        // A new maximum makes every whole reading under it at once, so a fight shows no new text.
        if (_maxima.Add(max))
        {
            for (float v = 0; v <= max && _readings.Count < ReadingLimit; v++)
                _readings.TryAdd((v, max), $"{v} / {max}");
            if (_readings.TryGetValue((value, max), out text)) return text;
        }
        text = $"{value} / {max}";
        if (_readings.Count < ReadingLimit) _readings.Add((value, max), text);
        return text;
    }
}
