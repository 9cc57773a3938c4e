using System.Collections;
using Spindle.Engine.Logging;
using Spindle.Engine.Routines;
using Spindle.Engine.Tweening;

namespace Spindle.Engine;

/// <summary>
/// Base of everything that lives on a scene object. Lifecycle, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> (creation step) once, when the object is first active in a started scene. At scene
/// load every object's creation steps run first, then every enable, then every start.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, before the first frame or fixed step in which the component is active.</item>
/// <item><see cref="FixedUpdate"/> every fixed step and <see cref="Update"/> then <see cref="LateUpdate"/> every frame, while active and enabled.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> once, when the object goes (scene unload included).</item>
/// </list>
/// Timed routines started here stop when the object is deactivated or destroyed.
/// <para>
/// A scene kept from one load to the next (the game scene, loaded again for every attempt) ends its components'
/// lives as an unload would, <see cref="OnDisable"/> then <see cref="OnDestroy"/>, then puts each back as its build
/// left it with <see cref="ResetToBuilt"/> and starts the lifecycle again from the creation step. What the build
/// set is remembered by <see cref="KeepBuilt"/>, once, before the scene first starts.
/// </para>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool builtEnabled = true;
    private bool madeAwake;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public Runtime Runtime => GameObject.Scene.Runtime;

    public GameTime Time => Runtime.Time;

    public ILog Log => Runtime.Log;

    public TweenRunner Tweens => Scene.Tweens;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledNow { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the scene's build made this component, rather than play (a pool's copy): only those go back to their built state.</summary>
    internal bool IsBuilt { get; private set; }

    /// <summary>Whether this component should run; a disabled component on an active object gets no callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAwake || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) RunEnable();
            else RunDisable();
        }
    }

    public bool IsActiveAndEnabled => IsEnabledNow;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Remembers what the build set on this component and play may change, for <see cref="ResetToBuilt"/>.</summary>
    protected virtual void KeepBuilt()
    {
    }

    /// <summary>
    /// Puts back everything play changed since the build, so the next creation step finds the component as a fresh
    /// build would. What is made once for the run (a routine object, a pool, a material copy) may stay, as long as
    /// it then acts as a new one would.
    /// </summary>
    protected virtual void ResetToBuilt()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed routine; its first part runs now, inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Creation step only; used while a scene is being initialised.</summary>
    internal void RunAwake()
    {
        if (IsAwake || IsDestroyed) return;
        IsAwake = true;
        Awake();
    }

    internal void RunEnable()
    {
        if (IsEnabledNow || IsDestroyed || !enabled) return;
        IsEnabledNow = true;
        OnEnable();
        if (!IsStarted) Scene.QueueStart(this);
    }

    internal void RunStart()
    {
        if (IsStarted || IsDestroyed || !IsEnabledNow) return;
        IsStarted = true;
        Start();
    }

    internal void Activate()
    {
        RunAwake();
        if (GameObject.ActiveInHierarchy) RunEnable();
    }

    internal void Deactivate()
    {
        Scene.Routines.StopAll(this);
        RunDisable();
    }

    internal void DestroyComponent()
    {
        if (IsDestroyed) return;
        RunDisable();
        Scene.Routines.StopAll(this);
        if (IsAwake) OnDestroy();
        IsDestroyed = true;
        Scene.NoteDestroyed();
    }

    /// <param name="ofScene">Made by the scene's build, rather than by a pool, whose copies stay awake from one load to the next.</param>
    internal void KeepBuiltState(bool ofScene)
    {
        IsBuilt = ofScene;
        builtEnabled = enabled;
        madeAwake = IsAwake;
        KeepBuilt();
    }

    /// <summary>
    /// A pool's copy back as it was made, its object switched off: awake if it was made awake (in a started scene),
    /// not started, so its first use in the next load is the first use of a new copy.
    /// </summary>
    internal void ResetAsMade() => Restore(madeAwake);

    /// <summary>The end of this component's life in a kept scene that loads again; its object is already switched off.</summary>
    internal void EndLife()
    {
        if (IsAwake && !IsDestroyed) OnDestroy();
    }

    /// <summary>Back to the state of the build: not yet created, enabled as built, and its own fields put back.</summary>
    internal void Rewind() => Restore(awake: false);

    private void Restore(bool awake)
    {
        IsAwake = awake;
        IsStarted = false;
        enabled = builtEnabled;
        ResetToBuilt();
    }

    private void RunDisable()
    {
        if (!IsEnabledNow) return;
        IsEnabledNow = false;
        OnDisable();
    }
}
