using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Props;
using Codefall.Game.Prologue.Monsters;

namespace Codefall.Game.Content.Prologue;

/// <summary>On the hero: a cry each time its momentum drops (an enemy blow landed).</summary>
public sealed class MomentumVoice : Behaviour
{
    public AudioClip? clip;
    float _last = float.NaN;

    public override void LateUpdate()
    {
        var gauge = MainHealthBarLogic.instance;
        if (!gauge) return;
        float now = gauge!.currentHp;
        if (now < _last && clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip, 0.8f);
        _last = now;
    }
}

/// <summary>On a crumbling platform: a creak as each third of its time goes; the last one as it falls.</summary>
public sealed class CrumbleVoice : Behaviour
{
    public AudioClip? clip;
    int _stage;

    public override void Update()
    {
        var crumble = GetComponent<PlatformDisappear>();
        if (!crumble || crumble!.MaxTime <= 0f || clip is null) return;
        int stage = (int)MathF.Floor((1f - crumble.currentTime / crumble.MaxTime) * 3f);
        if (stage > _stage)
        {
            _stage = stage;
            GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
    }
}

/// <summary>On a section's root: an object of the screen (the tutorial's canvas) shows while the section is active.</summary>
public sealed class ShowWithSection : Behaviour
{
    public SceneObject? target;

    public override void OnEnable() => target?.SetActive(true);
    public override void OnDisable() => target?.SetActive(false);
}

/// <summary>On a monster: its death cry, played on a source that outlives it (the ogre and the wolf leave play at once).</summary>
public sealed class DeathCry : Behaviour
{
    public AudioClip? clip;
    public AudioSource? source;

    public override void OnDisable()
    {
        var record = GetComponent<EnemyHpStore>();
        if (record && record!.currentHealth <= 0 && source && source!.gameObject.ActiveInHierarchy && clip is not null) source.PlayOneShot(clip);
    }
}
