using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// The end of short effect animations (floating numbers, icons): their clips call these by name.
/// </summary>
public sealed class Anim_Mgr : Behaviour
{
    public Animator? animr;
    public AudioSource? sound;

    protected override void Start()
    {
        animr = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        sound = GetComponent<AudioSource>();
    }

    /// <summary>Stops the animator: the number or icon stays where the clip left it.</summary>
    [Callable]
    public void DisableAnimator()
    {
        if (animr == null) return;
        animr.Stop();
        animr.enabled = false;
    }

    [Callable]
    public void Deactivate() => gameObject.SetActive(false);

    [Callable]
    public void PlaySound()
    {
        if (sound != null && sound.clip != null) sound.Play();
    }
}
