using System.Collections;

namespace Codefall.Game.Prologue.Swords;

/// <summary>
/// The arena's flying swords: two main swords that aim and shoot or cross the arena, and eight ring
/// swords that stand round the arena's centre (<see cref="MapMiddlePoints"/> element 1) and burst outwards.
/// </summary>
public sealed class SwordManager : Behaviour
{
    public const int RingSize = 8;
    public const float RingStepDegrees = 45f;
    public const float SlowRingStepSeconds = 0.2f, RingFlightSeconds = 1f, QuickRingSeconds = 1f;

    public SceneObject[] MainSwords = [];
    public SceneObject[] tempSwords = [];
    public SceneObject[] MapUpPoints = [];
    public SceneObject[] MapDownPoints = [];
    /// <summary>Element 1 is the centre of the ring and the boss's hover point.</summary>
    public SceneObject[] MapMiddlePoints = [];
    public Sword[] TempSwordscripts = [];
    public Sword[] MainSwordscripts = [];
    public float radius;
    /// <summary>Plays the ring's sound; may be absent.</summary>
    public AudioSource? voice;
    public AudioClip? ringSound;

    public override void Awake()
    {
        TempSwordscripts = Scripts(tempSwords);
        MainSwordscripts = Scripts(MainSwords);
    }

    static Sword[] Scripts(SceneObject[] swords)
    {
        var scripts = new Sword[swords.Length];
        for (int i = 0; i < swords.Length; i++) scripts[i] = swords[i].GetComponent<Sword>()!;
        return scripts;
    }

    public void CallMainSword1() => Show(0);
    public void CallMainSword2() => Show(1);

    void Show(int index)
    {
        if (index < MainSwords.Length && MainSwords[index]) MainSwords[index].SetActive(true);
    }

    /// <summary>Main sword <paramref name="Index"/> is shown if hidden and aims and shoots once.</summary>
    public void MainSwordShotStartOnce(int Index)
    {
        if (Index < 0 || Index >= MainSwords.Length || !MainSwords[Index] || Index >= MainSwordscripts.Length || !MainSwordscripts[Index])
        {
            Log.Warning($"SwordManager on '{name}': there is no main sword {Index}.", this);
            return;
        }
        if (!MainSwords[Index].ActiveSelf) MainSwords[Index].SetActive(true);
        MainSwordscripts[Index].StartRoutine(MainSwordscripts[Index].waitAndshot());
    }

    /// <summary>Both main swords cross the arena along their lines.</summary>
    public void CrossAttack2Sword()
    {
        for (int i = 0; i < MainSwords.Length && i < MainSwordscripts.Length; i++)
        {
            if (!MainSwords[i] || !MainSwordscripts[i]) continue;
            MainSwords[i].SetActive(true);
            StartRoutine(MainSwordscripts[i].CrossAttack());
        }
    }

    /// <summary>The ring's centre: middle point element 1, or the manager itself without one.</summary>
    public Vector3 RingCentre => MapMiddlePoints.Length > 1 && MapMiddlePoints[1] ? MapMiddlePoints[1].transform.position : transform.position;

    /// <summary>
    /// Ring sword <paramref name="i"/> at the angle a = 45° × (i + 1): placed at the centre plus
    /// radius × (cos(a − 90°), sin(a − 90°)) and turned by a, so its tip points outwards.
    /// </summary>
    public (Vector3 position, float degrees) RingPlace(int i)
    {
        float a = RingStepDegrees * (i + 1);
        float r = (a - 90f) * Mathf.Deg2Rad;
        var c = RingCentre;
        return (new Vector3(c.X + radius * MathF.Cos(r), c.Y + radius * MathF.Sin(r), 0f), a);
    }

    void Place(int i)
    {
        var (position, degrees) = RingPlace(i);
        var t = tempSwords[i].transform;
        t.position = position;
        t.rotation = Quat.AngleZ(degrees);
    }

    /// <summary>Every ring sword in its place at once (left armed or not as it was).</summary>
    public void EightSwordShow()
    {
        for (int i = 0; i < tempSwords.Length; i++)
        {
            if (!tempSwords[i]) continue;
            tempSwords[i].SetActive(true);
            Place(i);
        }
        RingSound();
    }

    public void EightSwordShot()
    {
        foreach (var s in TempSwordscripts)
            if (s && s.isActiveAndEnabled) s.StartShot(s.FindDir());
    }

    public void EightSwordEnd()
    {
        foreach (var s in tempSwords)
            if (s) s.SetActive(false);
    }

    /// <summary>The quick ring: all shown, a second, all shoot, a second, all gone, a second.</summary>
    public IEnumerator CallEightSword()
    {
        EightSwordShow();
        yield return Wait.Seconds(QuickRingSeconds);
        EightSwordShot();
        yield return Wait.Seconds(QuickRingSeconds);
        EightSwordEnd();
        yield return Wait.Seconds(QuickRingSeconds);
    }

    /// <summary>The boss's ring: one sword every 0.2 s, disarmed, then all shoot outwards and are gone 1 s later.</summary>
    public IEnumerator CallEightSwordSlow()
    {
        RingSound();
        for (int i = 0; i < tempSwords.Length; i++)
        {
            if (tempSwords[i])
            {
                tempSwords[i].SetActive(true);
                if (i < TempSwordscripts.Length && TempSwordscripts[i] && TempSwordscripts[i].attackRange) TempSwordscripts[i].attackRange!.OnceAttack();
                Place(i);
            }
            yield return Wait.Seconds(SlowRingStepSeconds);
        }
        EightSwordShot();
        yield return Wait.Seconds(RingFlightSeconds);
        EightSwordEnd();
    }

    void RingSound()
    {
        if (ringSound is not null && voice && voice!.isActiveAndEnabled) voice.PlayOneShot(ringSound);
    }
}
