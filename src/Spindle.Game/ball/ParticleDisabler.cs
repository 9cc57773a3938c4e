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

    // The check routine, kept and started afresh at each enable: a hit burst is switched on at every bounce, and an
    // iterator method would make a new routine object each time. Made with the component, as the scene is built.
    private readonly AliveCheck check;

    public ParticleDisabler()
    {
        check = new AliveCheck(this);
        // The wait is immutable, so one per disabler serves every check of every use.
        checkDelay = new WaitSeconds(CheckInterval);
    }

    protected override void OnEnable()
    {
        ps = GetComponent<ParticleSystem>();
        StartRoutine(check.Restart());
    }

    /// <summary>As long as <see cref="ps"/> exists: wait <see cref="checkDelay"/>; once it is no longer alive, switch the object off and end.</summary>
    private sealed class AliveCheck(ParticleDisabler owner) : IEnumerator
    {
        private bool waited;

        public object? Current => owner.checkDelay;

        public AliveCheck Restart()
        {
            waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (owner.ps is null) return false;
            if (waited && !owner.ps.IsAliveWithChildren())
            {
                owner.GameObject.SetActive(false);
                return false;
            }

            waited = true;
            return true;
        }

        public void Reset() => Restart();
    }
}
