using System.Collections;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Engine.Routines;

/// <summary>Switches its particle object off once the effect (with its child effects) has finished, which frees it in its pool.</summary>
public sealed class ParticleDisabler : Component
{
    private const float CheckInterval = 0.1f;

    public ParticleSystem? ps;
    public WaitSeconds? checkDelay;

    protected override void OnEnable()
    {
        ps = GetComponent<ParticleSystem>();
        // The wait is immutable, so one per disabler serves every check of every use.
        checkDelay ??= new WaitSeconds(CheckInterval);
        StartRoutine(CheckIfAlive());
    }

    private IEnumerator CheckIfAlive()
    {
        while (ps is not null)
        {
            yield return checkDelay;
            if (!ps.IsAliveWithChildren())
            {
                GameObject.SetActive(false);
                yield break;
            }
        }
    }
}
