namespace Codefall.Game.Flow;

/// <summary>Switches its object off a set time after it is shown (an attack object that is shown and left alone).</summary>
public sealed class TimedHide : Behaviour
{
    public float seconds = 1f;
    float _left;

    public override void OnEnable() => _left = seconds;

    public override void Update()
    {
        _left -= Time.deltaTime;
        if (_left <= 0) gameObject.SetActive(false);
    }
}
