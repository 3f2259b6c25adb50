namespace Codefall.Game.Content.Animations;

/// <summary>Plays a sound on the animator's object each time its state is entered (a jump, a dash, a fall).</summary>
public sealed class StateSound : StateBehaviour
{
    public AudioClip? clip;
    public float volume = 1f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (clip is null) return;
        var source = animator.GetComponent<AudioSource>();
        if (source) source.PlayOneShot(clip, volume);
    }
}
