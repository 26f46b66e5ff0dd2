/*
 * Swaps cribShow for cribContains and helpEmoj for heartEmoj within one Rescue call, leaving only
 * the Shatter step to run a second later.
 */
using Tarn.Engine;

/// <summary>A hostage in a crib; a jump at it breaks the crib and frees it.</summary>
public class Hostage : Component
{
    public Animator? animator;
    public GameObject? cribShow;
    public GameObject? cribContains;
    public GameObject? helpEmoj;
    public GameObject? heartEmoj;
    public Collider? _collider;

    public void Rescue()
    {
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
        SoundManager.Instance?.PlaySFX("CageBreak", 1f);
        SoundManager.Instance?.PlaySFX("hostage_free", 0.8f);
        cribShow?.SetActive(false);
        cribContains?.SetActive(true);
        heartEmoj?.SetActive(true);
        helpEmoj?.SetActive(false);
        animator?.SetTrigger("kiss");
        // Stays null when cribContains is unset or carries no Shatter, and the delayed call below
        // then does nothing.
        var shatter = cribContains?.GetComponent<Shatter>();
        Tweens.DelayedCall(1f, () => shatter?.AllowTrigger());
    }
}
